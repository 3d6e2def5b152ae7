/*
 * Turns clicks on the login scene's buttons into login actions. One component serves several
 * buttons and tells them apart by the name of its GameObject, so a renamed object stops responding
 * without an error. The start button goes through EnterGame, which either answers a desktop
 * platform waiting for an account or hands the chosen server's group to LoginUI.StartGame. The
 * account button logs out and runs the login again through LoginUI.Relogin. A second, smaller
 * component starts the QQ or WeChat login.
 */
namespace ZQ.Login;

/// <summary>The login screen's start, account, server, video and filing buttons.</summary>
public sealed class EnterGameButton : Behaviour
{
    public GameObject? input;
    public GameObject? mCamera;

    protected override void Start()
    {
        // Decided once, when the button starts; in the editor form the field stays as the scene
        // has it.
        if (input != null && LoginPorts.DesktopPlayer)
            input.SetActive(TencentCenter.platformtype == ClientType.PlatformGMClient || ClientServices.Current.Platform is DesktopBridge { WaitsForAccount: true });
    }

    protected override void Update()
    {
        // The camera is kept once found, but the board is looked up each frame, so one created
        // later is still noticed.
        mCamera ??= GameObject.Find(LoginPaths.UICameraChild);
        var board = mCamera?.Transform.Find(LoginPaths.BbsRoot)?.GameObject;
        if (board == null) return;
        var sprite = GetComponentInChildren<UISprite>(true);
        if (sprite == null) return;
        float want = board.ActiveInHierarchy ? 0f : 1f;
        // Only a sprite fully hidden or fully shown is switched; one at 0.4, say, is left alone
        // until it reaches 0 or 1.
        if (sprite.Alpha != want && (sprite.Alpha == 0f || sprite.Alpha == 1f)) sprite.Alpha = want;
    }

    /// <summary>Whether a button of this name does something when clicked (the content lint asks).</summary>
    public static bool Serves(string name, string? parent) =>
        name is LoginPaths.StartButton or LoginPaths.PlayVideoButton or LoginPaths.AccountButton or LoginPaths.ServerButton or LoginPaths.FilingButton;

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case LoginPaths.StartButton: EnterGame(); break;
            // The phones' movie player shows the opening video again; the desktop has none.
            case LoginPaths.PlayVideoButton: zqGameLevel.instance?.PlayMovie(); break;
            case LoginPaths.AccountButton:
                zqUICharacter.Instance?.HideLoginMsg();
                if (GameObject.Find(LoginPaths.GameLevel)?.GetComponent<LoginUI>() is not { } ui) return;
                if (TencentCenter.platformtype == ClientType.PlatformTencent)
                {
                    TencentCenter.logout();
                    return;
                }
                Welkin.Logout((code, _, _) =>
                {
                    // Any code but 0 leaves the button and the login as they were.
                    if (code != 0) return;
                    Welkin.ShowFloatIcon(false, 0);
                    // The login coroutine runs on the LoginUI, not on this button, which is hidden
                    // next.
                    ui.Relogin();
                    GameObject.SetActive(false);
                });
                break;
            case LoginPaths.ServerButton:
                if (ZQNetGlobal.GetServerList(ZQGlobal.userid).Count > 0) zqUICharacter.Instance?.ShowSelectSrvWnd(true);
                break;
            case LoginPaths.FilingButton: _ = ClientServices.Current.Browser.Open(LoginPorts.FilingUrl); break;
        }
    }

    public void EnterGame()
    {
        string typed = input?.GetComponent<UIInput>()?.value ?? string.Empty;
        // The desktop platform waiting for the account to switch to: the typed one logs in, the field goes.
        if (ClientServices.Current.Platform is DesktopBridge { WaitsForAccount: true } desktop)
        {
            desktop.AnswerAccount(typed);
            input?.SetActive(false);
            zqUICharacter.Instance?.HideLoginMsg();
            return;
        }
        if (TencentCenter.platformtype == ClientType.PlatformGMClient) ZQGlobal.ptUserName = typed;
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.UICamera == null) return;
        // The named object's LoginUI goes first; the static instance stands in when that lookup
        // finds none.
        var ui = GameObject.Find(LoginPaths.GameLevel)?.GetComponent<LoginUI>() ?? LoginUI.Instance;
        ui?.StartGame(ZQNetGlobal.serverGroup);
    }
}

/// <summary>The QQ and WeChat buttons of the QQ/WeChat panel.</summary>
public sealed class LoginClick : Behaviour
{
    public enum LoginType { None = 0, QQLogin = 1, WeiXinLogin = 2 }
    /// <summary>
    /// With None a click does nothing.
    /// </summary>
    public LoginType mytype;

    public void OnClick()
    {
        if (mytype == LoginType.WeiXinLogin) TencentCenter.loginWeiXin();
        else if (mytype == LoginType.QQLogin) TencentCenter.loginQQ();
    }
}
