using WelkinSDK.Networking;
using ZQ;
using Debug = ZQ.Debug;

namespace WelkinSDK;

/// <summary>A remembered account of the quick login.</summary>
public sealed class WKQuickLoginAccount
{
    public string accountId = string.Empty;
    public string autokey = string.Empty;
    public bool isGuest;
    public string date = string.Empty;

    /// <summary>The name shown: a guest as "游客zq" and the last four characters of its id.</summary>
    public static string GetUserName(WKQuickLoginAccount a) => a.isGuest ? "游客zq" + (a.accountId.Length > 4 ? a.accountId[^4..] : a.accountId) : a.accountId;
}

public sealed class WKQuickLoginData { public List<WKQuickLoginAccount> accounts = new(); }

/// <summary>
/// The stored login (keys "wl_*") and the remembered accounts. The auto-login key, the ticket and
/// the remembered list are kept sealed under the key of the device's key store
/// (<see cref="ProtectedValue"/>); a value that does not open reads as empty. A value of the
/// earlier form (Triple DES under the installation's id, which every request carries) or one
/// written before protection existed is read once and written back sealed.
/// </summary>
public static class WKLoginLocalData
{
    public const string KEY_LOGIN_GUESTID = "wl_guestid", KEY_LOGIN_PHONE = "wl_phone", KEY_LOGIN_AUTOKEY = "wl_autokey",
        KEY_LOGIN_USERID = "wl_userid", KEY_LOGIN_TICKET = "wl_ticket", KEY_LOGIN_BINDPHONE = "wl_bindphone", KEY_QUICK = "QuickLoginAccountsDatas";
    public const int MaxQuickAccounts = 5;
    /// <summary>The keys whose values are kept sealed.</summary>
    public static readonly string[] ProtectedKeys = [KEY_LOGIN_AUTOKEY, KEY_LOGIN_TICKET, KEY_QUICK];

    static PreferenceStore Prefs
    {
        get
        {
            var prefs = PreferenceStore.Shared;
            MigrateOldForms(prefs);
            return prefs;
        }
    }

    static byte[]? Key => ZQ.ClientServices.Current.KeyStore.AppKey();

    static string Protect(string name, string plain)
    {
        if (plain.Length == 0) return string.Empty;
        // Without a key nothing secret is kept: the next start shows the login page.
        return Key is { } key ? ProtectedValue.Seal(key, name, plain) : string.Empty;
    }

    static string Unprotect(string name, string stored) =>
        stored.Length == 0 || Key is not { } key ? string.Empty : ProtectedValue.Open(key, name, stored) ?? string.Empty;

    static void SetProtected(PreferenceStore prefs, string name, string plain) => prefs.SetString(name, Protect(name, plain));

    /// <summary>Values of the earlier forms, sealed now: the earlier cipher's, or plain ones.</summary>
    static void MigrateOldForms(PreferenceStore prefs)
    {
        bool changed = false;
        foreach (var name in ProtectedKeys)
        {
            var stored = prefs.GetString(name);
            if (stored.Length == 0 || ProtectedValue.IsProtected(stored)) continue;
            // The earlier form was keyed by the installation's id; anything else was written before protection existed.
            string plain = WKEncrypt.TryDesDecrypt(stored, Device.UniqueIdentifier.PadRight(24, '0'), out var old) ? old : stored;
            SetProtected(prefs, name, plain);
            changed = true;
        }
        if (!changed) return;
        prefs.Save();
        Debug.Log("LoginData: the stored login's secrets are sealed under the key store's key");
    }

    public static void SaveLoginInfo(WKLoginInfo? info)
    {
        if (info == null)
        {
            foreach (var k in new[] { KEY_LOGIN_AUTOKEY, KEY_LOGIN_USERID, KEY_LOGIN_TICKET, KEY_LOGIN_BINDPHONE }) Prefs.SetString(k, string.Empty);
        }
        else
        {
            Prefs.SetString(KEY_LOGIN_PHONE, info.phone);
            SetProtected(Prefs, KEY_LOGIN_AUTOKEY, info.autokey);
            Prefs.SetString(KEY_LOGIN_USERID, info.userid);
            SetProtected(Prefs, KEY_LOGIN_TICKET, info.ticket);
            Prefs.SetString(KEY_LOGIN_BINDPHONE, info.bindPhone);
            if (info.guestId.Length > 0) Prefs.SetString(KEY_LOGIN_GUESTID, info.guestId);
        }
        Prefs.Save();
    }

    public static string AutoKey => Unprotect(KEY_LOGIN_AUTOKEY, Prefs.GetString(KEY_LOGIN_AUTOKEY));

    /// <summary>The stored login ticket.</summary>
    public static string Ticket => Unprotect(KEY_LOGIN_TICKET, Prefs.GetString(KEY_LOGIN_TICKET));

    public static void SaveTicket(string ticket)
    {
        SetProtected(Prefs, KEY_LOGIN_TICKET, ticket);
        Prefs.Save();
    }
    public static string UserId => Prefs.GetString(KEY_LOGIN_USERID);

    public static List<WKQuickLoginAccount> GetAccounts()
    {
        var stored = Unprotect(KEY_QUICK, Prefs.GetString(KEY_QUICK));
        var list = stored.Length == 0 ? null : WKJson.Read<WKQuickLoginData>(stored)?.accounts;
        return list?.Where(a => a != null).Take(MaxQuickAccounts).ToList() ?? new();
    }

    internal static void Store(List<WKQuickLoginAccount> list)
    {
        SetProtected(Prefs, KEY_QUICK, WKJson.Write(new WKQuickLoginData { accounts = list }));
        Prefs.Save();
    }

    /// <summary>A login is done: the account goes first, the oldest beyond five drops out.</summary>
    public static void SetAccount(string accountId, string autokey, bool isGuest)
    {
        if (accountId.Length == 0) return;
        var list = GetAccounts();
        list.RemoveAll(a => a.accountId == accountId);
        list.Insert(0, new WKQuickLoginAccount { accountId = accountId, autokey = autokey, isGuest = isGuest, date = DateTime.Now.ToString("yyyy-MM-dd") });
        if (list.Count > MaxQuickAccounts) list.RemoveRange(MaxQuickAccounts, list.Count - MaxQuickAccounts);
        Store(list);
    }

    public static void DeleteAccount(int index)
    {
        var list = GetAccounts();
        if (index < 0 || index >= list.Count) return;
        list.RemoveAt(index);
        Store(list);
    }
}

/// <summary>
/// The remembered accounts: the list lives in the preference store (<see cref="WKLoginLocalData"/>),
/// so every operation reads it and every change writes it back.
/// </summary>
public sealed class WKQuickLoginManager
{
    public static WKQuickLoginManager Instance => ZQ.LifeHeld<WKQuickLoginManager>.Current ??= new WKQuickLoginManager();

    public List<WKQuickLoginAccount> GetAccounts() => WKLoginLocalData.GetAccounts();
    public void SetAccounts(List<WKQuickLoginAccount> list) => WKLoginLocalData.Store([.. list.Take(WKLoginLocalData.MaxQuickAccounts)]);
    public void SetAccount(WKQuickLoginAccount account) => WKLoginLocalData.SetAccount(account.accountId, account.autokey, account.isGuest);
    public WKQuickLoginAccount? GetAccount(string accountId) => GetAccounts().FirstOrDefault(a => a.accountId == accountId);
    public void DeleteAccount(WKQuickLoginAccount account) => Remove(a => a.accountId == account.accountId);
    public void DeleteAccount(string autokey) => Remove(a => a.autokey == autokey);
    /// <summary>One option per remembered account, in list order, as its name shows.</summary>
    public List<string> GetAccountOptionData() => [.. GetAccounts().Select(WKQuickLoginAccount.GetUserName)];

    static void Remove(Func<WKQuickLoginAccount, bool> match)
    {
        var list = WKLoginLocalData.GetAccounts();
        int i = list.FindIndex(a => match(a));
        if (i < 0) return;
        list.RemoveAt(i);
        WKLoginLocalData.Store(list);
    }
}

/// <summary>
/// The login flow between the account pages and the platform: a stored auto-login key logs in at
/// once, else the home page opens; a finished login is remembered and handed to the caller once.
/// </summary>
public sealed class WKLoginController
{
    public static WKLoginController Instance => ZQ.LifeHeld<WKLoginController>.Current ??= new WKLoginController();
    internal static void Reset() => ZQ.LifeHeld<WKLoginController>.Current = null;

    WCallback? mCallback;
    /// <summary>Whether the caller of this login has had its answer (a login reports once).</summary>
    bool mAnswered;
    /// <summary>A login request in flight: a second one waits for it.</summary>
    public bool Busy { get; private set; }

    /// <summary>The login manager the controller creates with itself; its record holds the login reply and its checks.</summary>
    public readonly WKLoginManager loginManager;

    WKLoginController() => loginManager = new WKLoginManager(this);

    public WKLoginInfo? loginData { get => loginManager.mLogindataMem.loginData; set => loginManager.mLogindataMem.loginData = value; }

    public WKLoginDataMem GetLoginInfoMem() => loginManager.GetLoginDataMem();

    public void StartLogin(WCallback callback)
    {
        WKConfig.FLOW_ID = Guid.NewGuid().ToString("D");
        mCallback = callback;
        mAnswered = false;
        string key = WKLoginLocalData.AutoKey;
        if (key.Length > 0)
        {
            Request(cb => WKServerApi.AutoLogin(key, cb), (code, msg) => { if (code != 0) ShowHome(); }, quiet: true);
            return;
        }
        ShowHome();
    }

    static void ShowHome() => WKHomeLogin.Show(bindGuest: null);

    /// <summary>The page a captcha answer goes on from (the code request or the password login it holds).</summary>
    public int mCurrentStatu { get => loginManager.mCurrentStatu; set => loginManager.mCurrentStatu = value; }
    public WKLoginCheckStatusManager checkStatusManager => loginManager.mLogindataMem.checkStatusManager;

    public void GoSmsLogin(string phone, string code, WFlowCallback page) => Request(cb => WKServerApi.SmsLogin(phone, code, LoginConstants.TYPE_SMSLOGIN_LOGIN, cb), page, phone);

    public void GoPwdLogin(string phone, string pwd, WFlowCallback page)
    {
        Debug.Log("WKLoginController GoPwdLogin");
        mCurrentStatu = WKLoginStatus.LOGIN_PASSWORD;
        Request(cb => WKServerApi.PwdLogin(phone, pwd, cb), page, phone, captchaPhone: phone);
    }

    public void GoResetPwdLogin(string phone, string code, string pwd, WFlowCallback page)
    {
        Debug.Log("WKLoginController GoResetPwdLogin");
        Request(cb => WKServerApi.ResetPwdLogin(phone, code, pwd, cb), page, reset: true);
    }

    public void GoSetPwd(string pwd, WFlowCallback page)
    {
        Debug.Log("WKLoginController GoSetPwd");
        WKServerApi.SetPassword(pwd, (e, _) =>
        {
            if (e.code != 0) { WelkinUtils.ShowToastUI(e.msg); page((int)e.code, e.msg); return; }
            checkStatusManager.SetPasswordSuccess();
            page(0, "密码设置成功");
            NextPage();
        });
    }

    public void GoFillRealInfo(string name, string idCard, WFlowCallback page)
    {
        Debug.Log("WKLoginController GoFillRealInfo");
        WKServerApi.FillRealInfo(name, idCard, (e, _) =>
        {
            if (e.code != 0) { WelkinUtils.ShowToastUI(e.msg.Length > 0 ? e.msg : "实名认证失败"); page((int)e.code, e.msg); return; }
            checkStatusManager.realInfoData.FillRealInfo();
            page(0, "实名认证成功");
            NextPage();
        });
    }

    /// <summary>The real-name form skipped: the login is done as it is.</summary>
    public void PassRealInfo()
    {
        Debug.Log("WKLoginManager DoPassRealInfo");
        if (loginData != null) OnLoginDone(loginData, false);
    }

    /// <summary>The real-name form abandoned: the login is forgotten and the home page opens again.</summary>
    public void CancelRealInfo()
    {
        Debug.Log("WKLoginManager DoCancelRealInfo");
        WKLoginLocalData.SaveLoginInfo(null);
        checkStatusManager.realInfoData.CancelRealInfo();
        loginData = null;
        mCurrentStatu = WKLoginStatus.LOGIN_SMS;
        ShowHome();
    }

    /// <summary>Back from a page after the login's reply: the home page (opened again when it is not up).</summary>
    public void BackToHome()
    {
        mCurrentStatu = WKLoginStatus.LOGIN_SMS;
        if (!WKHomeLogin.IsOpen) ShowHome();
    }

    /// <summary>A confirmed close of a page of the login: the caller hears of the cancel.</summary>
    public void CancelLogin()
    {
        loginData = null;
        WKLoginLocalData.SaveLoginInfo(null);
        WKHomeLogin.Close();
        OnLoginCancel();
    }

    /// <summary>The next page a login reply asks for: a password to set, the real-name form, or the end of the login.</summary>
    void NextPage()
    {
        if (loginData is not { } info) return;
        if (checkStatusManager.IsNeedSetPassword())
        {
            Debug.Log("WKLoginManager CallbackWithStatus LOGIN_SETPASSWORD");
            WKHomeLogin.Close();
            WKFlowManager.ShowSetPwdDlg(info.phone, (_, _) => { }, null);
            return;
        }
        if (checkStatusManager.IsShowForLogin())
        {
            Debug.Log("WKLoginManager CallbackWithStatus LOGIN_FILLREALINFO");
            WKHomeLogin.Close();
            WKFlowManager.ShowCertificationDlg(checkStatusManager.realInfoData.IsForceForLogin(), null);
            return;
        }
        Debug.Log("WKLoginManager CallbackWithStatus LOGIN_DONE");
        OnLoginDone(info, false);
    }

    /// <summary>A code request; a server that asks for a captcha first gets its page, whose answer sends the code.</summary>
    public void GoGetSmsCode(string phone, string type, bool voice, WFlowCallback page)
    {
        Debug.Log("WKLoginController GoGetSmsCode type: " + type);
        if (type == LoginConstants.TYPE_SMSLOGIN_LOGIN) mCurrentStatu = WKLoginStatus.LOGIN_SMS;
        else if (type == LoginConstants.TYPE_SEND_SMS_RESETPASSWORD) mCurrentStatu = WKLoginStatus.LOGIN_RESETPASSWORDSMS;
        var once = Once(page);
        WKServerApi.SendSms(phone, type, voice, (e, g) =>
        {
            if (g.nextAction == "8") { RiskCtrl(phone, type, voice, g, once); return; }
            if (e.code != 0) { once((int)e.code, e.msg); return; }
            once(0, "验证码发送成功");
        });
    }

    static WFlowCallback Once(WFlowCallback page)
    {
        bool done = false;
        return (c, m) => { if (done) return; done = true; page(c, m); };
    }

    static void RiskCtrl(string phone, string type, bool voice, WKGeneral g, WFlowCallback page)
    {
        if (g.imagecodeType == LoginConstants.LOGIN_CHECK_GEETEST) { if (g.captchaParams.Length > 0) WKFlowManager.ShowGeetestCodeDlg(phone, type, g, page); }
        else if (g.imagecodeType == LoginConstants.LOGIN_CHECK_IMAGECODE) WKFlowManager.ShowGraphicCodeDlg(phone, type, voice, g, page);
    }

    /// <summary>A captcha's answer: the held request goes on (a code sent, or the password login).</summary>
    public void VerifyCheckCode(int kind, string guid, string answer, string phone, string type, bool voice, Action<int, string, Dictionary<string, string>?> api)
    {
        switch (mCurrentStatu)
        {
            case WKLoginStatus.LOGIN_SMS or WKLoginStatus.LOGIN_RESETPASSWORDSMS:
                WKServerApi.CheckCodeSendSms(kind, phone, type, voice, answer, guid, (e, g) =>
                {
                    Debug.Log("WKLoginController back to graphicCodePage");
                    var data = g.nextAction == "8" ? new Dictionary<string, string> { ["checkCodeGuid"] = g.checkCodeGuid, ["checkCodeUrl"] = g.checkCodeUrl, ["captchaParams"] = g.captchaParams } : null;
                    api((int)e.code, e.msg, data);
                    if (e.code != 0) WelkinUtils.ShowToastUI(e.msg);
                });
                break;
            case WKLoginStatus.LOGIN_PASSWORD:
                Request(cb => WKServerApi.CheckCodePwdLogin(kind, guid, answer, cb), (c, m) => api(c, m, null), phone, captchaPhone: phone);
                break;
        }
    }
    public void QuickLogin(string autokey, WFlowCallback page) => Request(cb => WKServerApi.AutoLogin(autokey, cb), page);
    public void GuestLogin(WFlowCallback page) => Request(cb => WKServerApi.GuestLogin(cb), page);
    public void BindGuest(string guestId, string phone, string code, WFlowCallback page) => Request(cb => WKServerApi.GuestUpgrade(guestId, phone, code, cb), page, phone, bind: true);


    void Request(Action<Action<WKError, WKLoginInfo>> send, WFlowCallback page, string? phone = null, bool quiet = false, bool bind = false,
        string? captchaPhone = null, bool reset = false)
    {
        if (Busy) return;
        Busy = true;
        send((e, info) =>
        {
            Busy = false;
            if (captchaPhone != null && info.nextAction == "8")
            {
                var g = new WKGeneral { checkCodeGuid = info.checkCodeGuid, checkCodeUrl = info.checkCodeUrl, captchaParams = info.captchaParams, imagecodeType = info.imagecodeType, nextAction = "8" };
                if (info.imagecodeType == LoginConstants.LOGIN_CHECK_GEETEST) WKFlowManager.ShowGeetestCodeDlg(captchaPhone, string.Empty, g, (_, _) => { });
                else if (info.imagecodeType == LoginConstants.LOGIN_CHECK_IMAGECODE) WKFlowManager.ShowGraphicCodeDlg(captchaPhone, string.Empty, false, g, (_, _) => { });
                return;
            }
            if (e.code != 0)
            {
                if (!quiet) WelkinUtils.ShowToastUI(e.msg.Length > 0 ? e.msg : WScnConstants.GetErrorMsg(WScnConstants.ERROR_LOGIN_FAILED));
                page((int)e.code, e.msg);
                return;
            }
            if (phone != null) info.phone = phone;
            if (reset) WelkinUtils.ShowToastUI("密码修改成功");
            page(0, "登录成功");
            if (bind) { OnLoginDone(info, true); return; }
            // The reply's checks first: a password to set, the real-name form, then the login is done.
            mCurrentStatu = WKLoginStatus.LOGIN_SMS;
            loginData = info;
            checkStatusManager.Init();
            checkStatusManager.Update(info);
            NextPage();
        });
    }

    void OnLoginDone(WKLoginInfo info, bool bind)
    {
        loginData = info;
        WKLoginLocalData.SaveLoginInfo(info);
        bool guest = info.guestId.Length > 0;
        WKLoginLocalData.SetAccount(guest ? info.guestId : info.phone, info.autokey, guest);
        PreferenceStore.Shared.SetString(WKConfig.KEY_AGREEMENT_REQUEST_SCENE, WKConfig.AGREEMENT_SCENE_REOPEN);
        Debug.Log("WKLoginController login done: " + info);
        WKHomeLogin.Close();
        if (bind) { WelkinUtils.ShowToastUI("绑定成功"); return; }
        if (mAnswered || mCallback == null) return;
        mAnswered = true;
        mCallback(0, "登录成功", GetLoginDoneData(info));
    }

    public static Dictionary<string, string> GetLoginDoneData(WKLoginInfo d) => new()
    {
        ["phone"] = d.phone,
        ["ticket"] = d.ticket,
        ["userid"] = string.IsNullOrEmpty(d.userid) ? d.guestId : d.userid,
        ["isNewAccount"] = d.isNewAccount,
        ["isGuest"] = string.IsNullOrEmpty(d.guestId) ? "false" : "true",
        ["prompt"] = d.prompt_msg,
    };

    /// <summary>A QR login confirmed on the phone: its user and ticket are the login (no auto-login key to remember).</summary>
    public void OnQRLogin(WKLoopQRCodeResponse r)
    {
        var info = new WKLoginInfo { userid = r.userid ?? string.Empty, ticket = r.ticket ?? string.Empty };
        loginData = info;
        PreferenceStore.Shared.SetString(WKLoginLocalData.KEY_LOGIN_USERID, info.userid);
        WKLoginLocalData.SaveTicket(info.ticket);
        WKHomeLogin.Close();
        if (mAnswered || mCallback == null) return;
        mAnswered = true;
        mCallback(0, "扫码登录成功", GetLoginDoneData(info));
    }

    /// <summary>The player closed the page: the caller hears of the cancel once.</summary>
    public void OnLoginCancel()
    {
        if (mAnswered || mCallback == null) return;
        mAnswered = true;
        mCallback(-100, "登录取消", null);
    }

    public void GoLogout(WCallback? callback)
    {
        loginData = null;
        WKLoginLocalData.SaveLoginInfo(null);
        callback?.Invoke(0, "注销成功", null);
    }

    /// <summary>The logged-in guest's id, or empty when the account has a phone or none is logged in.</summary>
    public string GuestId => loginData?.guestId ?? string.Empty;
}

/// <summary>The login manager's in-memory login: the reply of the current login and the checks it asks for.</summary>
public sealed class WKLoginDataMem
{
    public readonly WKLoginCheckStatusManager checkStatusManager = new();
    public WKLoginInfo? loginData;

    public Dictionary<string, string> getLoginDoneData() => WKLoginController.GetLoginDoneData(loginData ?? new WKLoginInfo());
}

/// <summary>
/// The login methods of the in-game SDK under the login manager's names: the controller creates
/// it with itself and keeps the requests, the reply handling and the page choice, which the
/// manager's operations hand on to.
/// </summary>
public sealed class WKLoginManager(WKLoginController controller)
{
    public const string TAG = "WKLoginManager";

    public int mCurrentStatu = WKLoginStatus.LOGIN_SMS;
    public int mLoginMethod = LoginConstants.LOGIN_METHOD_UNLOGIN;
    public readonly WKLoginDataMem mLogindataMem = new();

    public void GoLogin(WCallback statusCallback) => controller.StartLogin(statusCallback);
    public void DoAutoLogin(string autokey, WFlowCallback callback) => controller.QuickLogin(autokey, callback);
    public void DoQuickLogin(string autokey, WFlowCallback callback) => controller.QuickLogin(autokey, callback);
    public void DoPwdLogin(string phoneStr, string pwdStr, WFlowCallback statusCallback) => controller.GoPwdLogin(phoneStr, pwdStr, statusCallback);
    public void DoGetSmsCode(string phone, string type, bool isVoiceCode, WFlowCallback statusCallback) => controller.GoGetSmsCode(phone, type, isVoiceCode, statusCallback);
    public void DoSmsLogin(string phoneStr, string smsCode, WFlowCallback statusCallback) => controller.GoSmsLogin(phoneStr, smsCode, statusCallback);
    public void DoCheckCodeVerify(int checkCodeType, string checkCodeGuid, string checkCode, string phoneStr, string type, bool voiceMsg, Action<int, string, Dictionary<string, string>?> statusCallback) =>
        controller.VerifyCheckCode(checkCodeType, checkCodeGuid, checkCode, phoneStr, type, voiceMsg, statusCallback);
    public void DoSetPwd(string pwd, WFlowCallback statusCallback) => controller.GoSetPwd(pwd, statusCallback);
    public void DoResetPwdLogin(string phoneNum, string smsCode, string pwdStr, WFlowCallback statusCallback) => controller.GoResetPwdLogin(phoneNum, smsCode, pwdStr, statusCallback);
    public void DoFillRealInfo(string userName, string idCard, WFlowCallback statusCallback) => controller.GoFillRealInfo(userName, idCard, statusCallback);
    public void DoPassRealInfo() => controller.PassRealInfo();
    public void DoCancelRealInfo() => controller.CancelRealInfo();
    public void DoLogout() => controller.GoLogout(null);
    public void InitData() => mCurrentStatu = WKLoginStatus.LOGIN_SMS;
    public WKLoginDataMem GetLoginDataMem() => mLogindataMem;
}

/// <summary>
/// The base of the in-game account SDK's entry: the five operations every entry makes its own,
/// and the agreement and area queries, which do nothing here.
/// </summary>
public abstract class WKSDKApi
{
    public abstract void WPrivacyAgreement(string appId, WCallback callback);
    public abstract void WInit(string appId, WCallback callback);
    public abstract void WLogin(WCallback callback);
    public abstract void WLogout(WCallback callback);
    public abstract void WSetLoginArea(string areaId, string groupId);

    public void WGetAreas(WCallback<List<WKAreaInfoDetail>> callback) { }
    public void WGetTicket(WCallback callback) { }
    public void WGetAgreementContent(WCallback callback) { }
    public void WGetAgreementUrl(WCallback callback) { }
    public void WGetAgreementStatus(bool isForLogin, WCallback callback) { }
    public void WSetUserAgreement(bool isAgree) { }
}

/// <summary>The in-game account SDK's entry: start-up with the app configuration, login, logout, area and ticket.</summary>
public sealed class WKSDK : WKSDKApi
{
    public static WKSDK Instance => ZQ.LifeHeld<WKSDK>.Current ??= new WKSDK();
    internal static void Reset() => ZQ.LifeHeld<WKSDK>.Current = null;
    /// <summary>A logout happened in this run: every later login checks the agreement first.</summary>
    public bool isFromLogout;
    /// <summary>The SDK's own agreement ran in this run.</summary>
    public bool isSDKAgreement;

    public const string WELKIN_SDK_API_CALL = "ScnWelkinApiCall";
    public const string NoDialog = "无需弹框", Done = "操作成功";

    /// <summary>Only the QR-code login is offered (also before the app configuration came).</summary>
    public static bool IsOnlyScanLogin() => WKConfig.LOGIN_TYPES is not { Count: > 0 } types || (types.Count == 1 && types[0] == "scanlogin");

    static void Report(string name)
    {
        Debug.LogError("--ApiCallReport--" + name);
        WLog.OnEvent(WELKIN_SDK_API_CALL, [new(WLogKey.method_name, name)]);
    }

    public override void WPrivacyAgreement(string appId, WCallback callback)
    {
        isSDKAgreement = true;
        WKFlowManager.Instance.WPrivacyAgreement(appId, callback);
        Report("WPrivacyAgreement");
    }

    public override void WInit(string appId, WCallback callback)
    {
        // The start-up runs the SDK's own agreement when it is due in this run: the logins after a logout know it ran.
        isSDKAgreement = true;
        WKFlowManager.Instance.WInit(appId, callback);
        Report("WInit");
    }

    /// <summary>The login; after a logout (with the SDK's agreement run and more than the QR-code login offered) the agreement is checked first.</summary>
    public override void WLogin(WCallback callback)
    {
        void Start()
        {
            WKLoginController.Instance.StartLogin(callback);
            Report("WLogin");
        }
        if (!IsOnlyScanLogin() && isSDKAgreement && isFromLogout) AgreementBeforeLogin(Start);
        else Start();
    }

    static string StoredVersion => PreferenceStore.Shared.GetString(WKConfig.KEY_AGREEMENT_VERSION_LOCAL) is { Length: > 0 } v ? v : "0";
    static string StoredScene => PreferenceStore.Shared.GetString(WKConfig.KEY_AGREEMENT_REQUEST_SCENE) is { Length: > 0 } s ? s : WKConfig.AGREEMENT_SCENE_INSTALL;

    /// <summary>The agreement due after a logout, agreed or refused; either way the login goes on (a failed query never holds it).</summary>
    static void AgreementBeforeLogin(Action then) =>
        WKServerApi.GetAgreementAll(WKConfig.APP_ID, WKConfig.AGREEMENT_SCENE_LOGOUT, StoredVersion, (e, r) =>
        {
            if (e.code != 0 || r == null || r.status != 1) { then(); return; }
            var (all, privacy, service) = WKFlowManager.Gather(r);
            void Settle(bool agreed)
            {
                var prefs = PreferenceStore.Shared;
                WKAgreementUtil.UpdateAgreement(r.version, all, privacy, service);
                prefs.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, agreed ? 1 : 0);
                prefs.SetString(WKConfig.KEY_AGREEMENT_REQUEST_SCENE, agreed ? WKConfig.AGREEMENT_SCENE_REOPEN : WKConfig.AGREEMENT_SCENE_LOGOUT);
                prefs.Save();
                then();
            }
            WKFlowManager.ShowHtmlDlg(privacy, all, true, () => Settle(true), () => Settle(false));
        });

    /// <summary>Whether an agreement is due, and its version and whole text (the store updated with what the query brought); "status" is "0" in every answer.</summary>
    public new void WGetAgreementStatus(bool isForLogin, WCallback callback)
    {
        string scene = StoredScene, version = StoredVersion;
        if (isForLogin)
        {
            if (!isFromLogout) { callback(0, NoDialog, new() { ["status"] = "0" }); return; }
            scene = WKConfig.AGREEMENT_SCENE_LOGOUT;
        }
        WKServerApi.GetAgreementAll(WKConfig.APP_ID, scene, version, (e, r) =>
        {
            if (e.code != 0 || r == null) { callback(0, Done, new() { ["status"] = "0" }); return; }
            var (all, privacy, service) = WKFlowManager.Gather(r);
            string allUrl = r.agreements?.Take(64).LastOrDefault(a => a is { type: 0 })?.url ?? string.Empty;
            WKAgreementUtil.UpdateAgreement(r.version, all, privacy, service);
            callback(0, Done, new()
            {
                ["status"] = "0", ["version"] = r.version.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["privacyContent"] = all, ["privacyUrl"] = allUrl,
            });
        });
    }

    public new void WGetAreas(WCallback<List<WKAreaInfoDetail>> callback)
    {
        WKFlowManager.Instance.WGetAreas(callback);
        Report("WGetAreas");
    }

    public new void WGetAgreementContent(WCallback callback)
    {
        WKFlowManager.Instance.WGetAgreementContent(callback);
        Report("WGetAgreementContent");
    }

    public new void WGetAgreementUrl(WCallback callback)
    {
        WKFlowManager.Instance.WGetAgreementUrl(callback);
        Report("WGetAgreementUrl");
    }

    public override void WLogout(WCallback callback)
    {
        isFromLogout = true;
        PreferenceStore.Shared.SetString(WKConfig.KEY_AGREEMENT_REQUEST_SCENE, WKConfig.AGREEMENT_SCENE_LOGOUT);
        WKLoginController.Instance.GoLogout(callback);
        Report("WLogout");
    }

    public override void WSetLoginArea(string areaId, string groupId)
    {
        WKServerApi.SetLoginArea(areaId, groupId, WKLoginLocalData.UserId, (e, _) => { if (e.code != 0) Debug.LogWarning("login area: " + e.code + " " + e.msg); });
        Report("WSetLoginArea");
    }

    /// <summary>The ticket; a failed request passes its own code and message on (an empty ticket is no success).</summary>
    public new void WGetTicket(WCallback callback)
    {
        WKServerApi.GetTickt((e, r) =>
        {
            if (e.code != 0 || r.ticket.Length == 0) callback(e.code != 0 ? (int)e.code : WScnConstants.ERROR_SERVER_RETURN, e.msg, null);
            else callback(0, "获取ticket成功", new() { ["ticket"] = r.ticket });
        });
        Report("WGetTicket");
    }
}
