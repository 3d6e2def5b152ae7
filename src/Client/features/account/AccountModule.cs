using WelkinSDK;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The in-game account pages as a module of the client life: the home login page (phone and SMS
/// code, remembered accounts, guest login), its remind dialog and toast, and the settings
/// window's "绑定账号", which binds a logged-in guest account to a phone.
/// </summary>
public sealed class AccountModule : FeatureModule, IAccountPages, ISettingsControls
{
    public override string Name => "account";
    public const string BoundAlready = "当前账号已绑定手机号", NothingToBind = "当前登录方式无需绑定";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Window(AccountAssetPaths.Home, null)
        .Window(AccountAssetPaths.Remind, null)
        .Window(AccountAssetPaths.Toast, null)
        .Window(AccountAssetPaths.ResetPwdWnd, null)
        .Window(AccountAssetPaths.SetPwdWnd, null)
        .Window(AccountAssetPaths.VoiceWnd, null)
        .Window(AccountAssetPaths.GraphicWnd, null)
        .Window(AccountAssetPaths.GeetestWnd, null)
        .Window(AccountAssetPaths.CertWnd, null)
        .Window(AccountAssetPaths.WebWnd, null)
        .LooksUp(AccountAssetPaths.Windows);

    /// <summary>The SDK's state of this client life put back as a new life has it.</summary>
    public static void ResetStatics() => WKSdkStatics.Reset();

    // The desktop platform's calls when the in-game login is chosen.
    public void WInit(string appId, Action<int, string, Dictionary<string, string>?> cb) => WKSDK.Instance.WInit(appId, (c, m, d) => cb(c, m, d));
    public void WLogin(Action<int, string, Dictionary<string, string>?> cb) => WKSDK.Instance.WLogin((c, m, d) => cb(c, m, d));
    public void WLogout(Action<int, string, Dictionary<string, string>?> cb) => WKSDK.Instance.WLogout((c, m, d) => cb(c, m, d));
    public void WSetLoginArea(string areaId, string groupId) => WKSDK.Instance.WSetLoginArea(areaId, groupId);
    public void WGetTicket(Action<int, string, Dictionary<string, string>?> cb) => WKSDK.Instance.WGetTicket((c, m, d) => cb(c, m, d));
    public void WPrivacyAgreement(string appId, Action<int, string, Dictionary<string, string>?> cb) => WKSDK.Instance.WPrivacyAgreement(appId, (c, m, d) => cb(c, m, d));
    public void WGetAgreementUrl(Action<int, string, Dictionary<string, string>?> cb) => WKSDK.Instance.WGetAgreementUrl((c, m, d) => cb(c, m, d));
    public void WGetAgreementContent(Action<int, string, Dictionary<string, string>?> cb) => WKSDK.Instance.WGetAgreementContent((c, m, d) => cb(c, m, d));

    /// <summary>The settings' account page's button that chooses the next login's way in.</summary>
    public const string ChoiceButton = "btn_wklogin";
    public const string ChoosePages = "下次登录：手机号登录", ChooseLocal = "下次登录：本地账号";

    /// <summary>Chooses the account pages or the local account for the next login ("切换账号" or the next start).</summary>
    /// <summary>The settings window's account binding and login choice.</summary>
    public bool SettingsClicked(string name, ConfigWndBtn control)
    {
        switch (name)
        {
            case "btn_bindaccount": BindAccount(); return true;
            case "btn_wklogin": ToggleLoginChoice(); return true;
            default: return false;
        }
    }

    public void ToggleLoginChoice()
    {
        var prefs = Engine.PreferenceStore.Shared;
        bool pages = prefs.GetInt(Login.DesktopBridge.InGameSdkKey) != 1;
        prefs.SetInt(Login.DesktopBridge.InGameSdkKey, pages ? 1 : 0);
        prefs.Save();
        WelkinUtils.ShowToastUI(pages ? ChoosePages : ChooseLocal);
    }

    /// <summary>"绑定账号": a guest of the in-game login binds a phone; any other account is bound already.</summary>
    public void BindAccount()
    {
        string guest = WKLoginController.Instance.GuestId;
        if (guest.Length == 0)
        {
            WelkinUtils.ShowToastUI(ClientServices.Current.Platform is Login.DesktopBridge { UseInGameSdk: true } ? BoundAlready : NothingToBind);
            return;
        }
        WKHomeLogin.Show(bindGuest: guest);
    }
}
