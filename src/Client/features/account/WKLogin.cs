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

    /// <summary>A login is done: the account goes first, the oldest beyond five drops out; one without a key is not remembered.</summary>
    public static void SetAccount(string accountId, string autokey, bool isGuest)
    {
        if (string.IsNullOrEmpty(accountId) || string.IsNullOrEmpty(autokey)) return;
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
/// Between the account pages and the login manager: a page asks it for a request, the manager
/// answers with status reports, and each report becomes a toast, the end of the login (done or
/// cancelled) or the next page. The caller that started the login hears its result once.
/// </summary>
public sealed class WKLoginController
{
    public const string TAG = "WKLoginController";
    public static WKLoginController Instance => ZQ.LifeHeld<WKLoginController>.Current ??= new WKLoginController();
    internal static void Reset() => ZQ.LifeHeld<WKLoginController>.Current = null;

    WCallback? mCallback;
    /// <summary>Whether the caller of this login has had its answer (a login reports once).</summary>
    bool mAnswered;
    /// <summary>The running request's page callbacks: the home page's, the real-name form's, the reset page's.</summary>
    WFlowCallback? mHomePageCallback, mFillRealPageCallback, mResetPwdPageCallback;
    /// <summary>The home page the controller opened and still holds.</summary>
    GameObject? mHomeLoginPage;

    /// <summary>The login manager the controller creates with itself and owns.</summary>
    public readonly WKLoginManager loginManager = new();
    public WKLoginManager mLoginManager => loginManager;

    /// <summary>A login request in flight: a second one waits for it.</summary>
    public bool Busy => loginManager.Busy;

    public WKLoginInfo? loginData { get => loginManager.mLogindataMem.loginData; set => loginManager.mLogindataMem.loginData = value; }
    public WKLoginDataMem GetLoginInfoMem() => loginManager.GetLoginDataMem();
    public int mCurrentStatu { get => loginManager.mCurrentStatu; set => loginManager.mCurrentStatu = value; }
    public WKLoginCheckStatusManager checkStatusManager => loginManager.mLogindataMem.checkStatusManager;

    bool HomeHeld => mHomeLoginPage != null && WKHomeLogin.IsOpen;

    LoginStatusCallback Into(WFlowCallback? page) => (c, m, p, s, d) => DealUIAction(c, m, p, s, d, page);

    public void StartLogin(WCallback callback)
    {
        WKConfig.FLOW_ID = Guid.NewGuid().ToString("D");
        mCallback = callback;
        mAnswered = false;
        loginManager.GoLogin(Into(null));
    }

    /// <summary>One status report of the login manager.</summary>
    void DealUIAction(int code, string msg, int previous, int current, Dictionary<string, string>? data, WFlowCallback? page)
    {
        Debug.Log(TAG + " DealUIAction currentStatus " + previous + " " + current);
        if (code != 0)
        {
            WelkinUtils.ShowToastUI(msg.Length > 0 ? msg : WScnConstants.GetErrorMsg(WScnConstants.ERROR_LOGIN_FAILED));
            return;
        }
        switch (current)
        {
            case WKLoginStatus.LOGIN_CANCEL: OnLoginCancel(); break;
            case WKLoginStatus.GUEST_UPGRADE_CANCEL: break;
            case WKLoginStatus.LOGIN_DONE: OnLoginSuccess(data ?? loginManager.mLogindataMem.getLoginDoneData(), page); break;
            default: ShowNextPage(previous, current, data); break;
        }
    }

    void ShowNextPage(int previous, int current, Dictionary<string, string>? data)
    {
        switch (current)
        {
            case WKLoginStatus.LOGIN_PASSWORD or WKLoginStatus.LOGIN_SMS:
                if (HomeHeld)
                {
                    if (previous == WKLoginStatus.LOGIN_QUICKLOGIN && WKHomeLogin.Page is { } page)
                    {
                        page.SetHasRecentLogin(WKQuickLoginManager.Instance.GetAccounts().Count > 0);
                        page.ShowLoginType();
                    }
                    return;
                }
                mHomeLoginPage = WKFlowManager.ShowHomeLoginDlg(Into(null));
                break;
            case WKLoginStatus.LOGIN_SETPASSWORD:
                Debug.Log("WKLoginManager CallbackWithStatus LOGIN_SETPASSWORD");
                WKHomeLogin.Close();
                WKFlowManager.ShowSetPwdDlg(data?.GetValueOrDefault("phone") ?? string.Empty, (_, _) => { }, null);
                break;
            case WKLoginStatus.LOGIN_FILLREALINFO:
                Debug.Log("WKLoginManager CallbackWithStatus LOGIN_FILLREALINFO");
                WKHomeLogin.Close();
                WKFlowManager.ShowCertificationDlg(data?.GetValueOrDefault("force") == "1", null);
                break;
        }
    }

    /// <summary>The login ended by the player: the caller hears of the cancel once.</summary>
    public void OnLoginCancel()
    {
        if (!mAnswered && mCallback != null)
        {
            mAnswered = true;
            mCallback(WScnConstants.ERROR_CODE_LOGIN_CANCEL, "登录取消", null);
        }
        if (mHomeLoginPage != null && mHomePageCallback is { } home)
        {
            mHomePageCallback = null;
            home(0, "取消登录");
        }
    }

    void OnLoginSuccess(Dictionary<string, string> result, WFlowCallback? page)
    {
        Debug.Log(TAG + " OnLoginSuccess");
        if (!mAnswered && mCallback != null)
        {
            mAnswered = true;
            mCallback(0, "登录成功", result);
        }
        page?.Invoke(0, "登录成功");
        if (mHomeLoginPage != null && mHomePageCallback is { } home)
        {
            mHomePageCallback = null;
            mHomeLoginPage = null;
            home(0, "登录成功");
        }
        Take(ref mFillRealPageCallback)?.Invoke(0, "登录成功");
        Take(ref mResetPwdPageCallback)?.Invoke(0, "登录成功");
        WKHomeLogin.Close();
        mHomeLoginPage = null;
    }

    static WFlowCallback? Take(ref WFlowCallback? field)
    {
        var cb = field;
        field = null;
        return cb;
    }

    /// <summary>A page callback called at most once from the direct path.</summary>
    static WFlowCallback Once(WFlowCallback? page)
    {
        bool done = false;
        return (c, m) => { if (done) return; done = true; page?.Invoke(c, m); };
    }

    public void GoPwdLogin(string phone, string pwd, WFlowCallback page)
    {
        Debug.Log(TAG + " GoPwdLogin");
        mHomePageCallback = page;
        loginManager.DoPwdLogin(phone, pwd, Into(page));
    }

    public void GoSmsLogin(string phone, string code, WFlowCallback page) => GoSmsLogin(phone, code, LoginConstants.TYPE_SMSLOGIN_LOGIN, page);

    public void GoSmsLogin(string phone, string code, string smsLoginType, WFlowCallback page)
    {
        Debug.Log(TAG + " GoSmsLogin");
        if (smsLoginType != LoginConstants.TYPE_SEND_SMS_RESETPASSWORD) mHomePageCallback = page;
        var direct = Once(page);
        loginManager.DoSmsLogin(phone, code, smsLoginType, (c, m, p, s, d) =>
        {
            DealUIAction(c, m, p, s, d, page);
            if (!ReferenceEquals(page, mHomePageCallback)) direct(c, m);
        });
    }

    public void QuickLogin(string autokey, WFlowCallback page)
    {
        Debug.Log(TAG + " QuickLogin");
        mHomePageCallback = page;
        var direct = Once(page);
        loginManager.DoQuickLogin(autokey, (c, m, p, s, d) => { DealUIAction(c, m, p, s, d, null); direct(c, m); });
    }

    public void AutoLogin(string autokey, WFlowCallback page)
    {
        Debug.Log(TAG + " AutoLogin");
        mHomePageCallback = page;
        loginManager.DoAutoLogin(autokey, (c, m, p, s, d) => { DealUIAction(c, m, p, s, d, null); page(c, m); });
    }

    public void GuestLogin(WFlowCallback page)
    {
        Debug.Log(TAG + " GuestLogin");
        mHomePageCallback = page;
        loginManager.DoGuestLogin(Into(page));
    }

    /// <summary>A logged-in guest binds a phone: the account stays, now with the phone (no new login for the caller).</summary>
    public void BindGuest(string guestId, string phone, string code, WFlowCallback page) => loginManager.DoBindPhone(guestId, phone, code, (c, m) =>
    {
        if (c != 0) { WelkinUtils.ShowToastUI(m.Length > 0 ? m : WScnConstants.GetErrorMsg(WScnConstants.ERROR_LOGIN_FAILED)); page(c, m); return; }
        WKHomeLogin.Close();
        WelkinUtils.ShowToastUI("绑定成功");
        page(0, "绑定成功");
    });

    public void GoGetSmsCode(string phone, string type, bool voice, WFlowCallback page)
    {
        Debug.Log(TAG + " GoGetSmsCode type: " + type);
        var once = Once(page);
        void RiskCtrl(string p, string t, int imageType, WKGeneral g)
        {
            if (imageType == LoginConstants.LOGIN_CHECK_GEETEST) { if (g.captchaParams.Length > 0) ShowGeetestCode(p, t, g, once); }
            else if (imageType == LoginConstants.LOGIN_CHECK_IMAGECODE) ShowGraphicCode(p, t, voice, g, once);
        }
        loginManager.DoGetSmsCode(phone, type, voice, RiskCtrl, (c, m, _, _, _) => once(c, m));
    }

    public void ShowGraphicCode(string phone, string type, bool voice, WKGeneral general, WFlowCallback page)
    {
        Debug.Log(TAG + " ShowGraphicCode type: " + type);
        WKFlowManager.ShowGraphicCodeDlg(phone, type, voice, general, Once(page));
    }

    public void ShowGeetestCode(string phone, string type, WKGeneral general, WFlowCallback page)
    {
        Debug.Log(TAG + " ShowGeetestCode type: " + type);
        WKFlowManager.ShowGeetestCodeDlg(phone, type, general, Once(page));
    }

    /// <summary>A captcha's answer: the held request goes on (a code sent, or the password login it holds).</summary>
    public void VerifyCheckCode(int kind, string guid, string answer, string phone, string type, bool voice, Action<int, string, Dictionary<string, string>?> api) =>
        loginManager.DoCheckCodeVerify(kind, guid, answer, phone, type, voice, (c, m, p, s, d) =>
        {
            Debug.Log(TAG + "back to graphicCodePage");
            api(c, m, d == null ? null : new Dictionary<string, string>
            {
                ["checkCodeGuid"] = d.GetValueOrDefault("checkCodeGuid") ?? string.Empty,
                ["checkCodeUrl"] = d.GetValueOrDefault("checkCodeUrl") ?? string.Empty,
                ["captchaParams"] = d.GetValueOrDefault("captchaParams") ?? string.Empty,
            });
            DealUIAction(c, m, p, s, d, null);
        });

    public void GoResetPwdLogin(string phone, string code, string pwd, WFlowCallback page)
    {
        Debug.Log(TAG + " GoResetPwdLogin");
        mResetPwdPageCallback = page;
        loginManager.DoResetPwdLogin(phone, code, pwd, Into(page));
    }

    public void GoSetPwd(string pwd, WFlowCallback page)
    {
        Debug.Log(TAG + " GoSetPwd");
        var direct = Once(page);
        loginManager.DoSetPwd(pwd, (c, m, p, s, d) => { DealUIAction(c, m, p, s, d, page); direct(c, m); });
    }

    public void GoFillRealInfo(string name, string idCard, WFlowCallback page)
    {
        Debug.Log(TAG + " GoFillRealInfo");
        mFillRealPageCallback = page;
        loginManager.DoFillRealInfo(name, idCard, Into(page), page);
    }

    /// <summary>The real-name form skipped: the login is done as it is.</summary>
    public void PassRealInfo() => loginManager.DoPassRealInfo(Into(null));

    /// <summary>The real-name form abandoned: the login is forgotten and the home page opens again.</summary>
    public void CancelRealInfo() => loginManager.DoCancelRealInfo(Into(null));

    /// <summary>Back from a page after the login's reply: the home page (opened again when it is not up).</summary>
    public void BackToHome()
    {
        int previous = loginManager.mCurrentStatu;
        loginManager.InitData();
        ShowNextPage(previous, WKLoginStatus.LOGIN_SMS, null);
    }

    /// <summary>A confirmed close of a page of the login: the login is forgotten and the caller hears of the cancel.</summary>
    public void CancelLogin()
    {
        WKHomeLogin.Close();
        loginManager.ChooseLoginPage(WKLoginStatus.LOGIN_CANCEL, Into(null), null);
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

    public void GoLogout(WCallback? callback)
    {
        loginManager.DoLogout();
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
/// The login methods of the in-game SDK: each sends its request, keeps the reply, chooses the
/// page that comes next and reports every page change (or the failure) to the controller.
/// </summary>
public sealed class WKLoginManager
{
    public const string TAG = "WKLoginManager";

    public int mCurrentStatu = WKLoginStatus.LOGIN_SMS;
    public int mLoginMethod = LoginConstants.LOGIN_METHOD_UNLOGIN;
    public readonly WKLoginDataMem mLogindataMem = new();

    /// <summary>A login request in flight: a second one (a double click) is not sent.</summary>
    public bool Busy { get; private set; }

    WKLoginCheckStatusManager Checks => mLogindataMem.checkStatusManager;

    static void Failure(LoginStatusCallback cb, WKError e, Dictionary<string, string>? data = null) =>
        cb((int)e.code, e.msg, WKLoginStatus.LOGIN_UNKNOWN, WKLoginStatus.LOGIN_UNKNOWN, data);

    /// <summary>One login request at a time; its reply reaches the handler once.</summary>
    void Send(Action<Action<WKError, WKLoginInfo>> send, Action<WKError, WKLoginInfo> reply)
    {
        if (Busy) return;
        Busy = true;
        send((e, info) =>
        {
            Busy = false;
            reply(e, info);
        });
    }

    public void ChooseLoginPage(int status, LoginStatusCallback? statusCallback, Dictionary<string, string>? dataPage)
    {
        Debug.Log(TAG + " ChooseLoginPage");
        int previous = mCurrentStatu;
        mCurrentStatu = status;
        if (status == WKLoginStatus.LOGIN_CANCEL)
        {
            mLoginMethod = LoginConstants.LOGIN_METHOD_UNLOGIN;
            mLogindataMem.loginData = null;
            WKLoginLocalData.SaveLoginInfo(null);
        }
        else if (status == WKLoginStatus.LOGIN_DONE && mLogindataMem.loginData is { } info)
        {
            WKLoginLocalData.SaveLoginInfo(info);
            bool guest = !string.IsNullOrEmpty(info.guestId);
            WKQuickLoginManager.Instance.SetAccount(new WKQuickLoginAccount { accountId = guest ? info.guestId : info.phone, autokey = info.autokey, isGuest = guest });
            Debug.Log("WKLoginController login done: " + info);
        }
        if (statusCallback == null) return;
        Debug.Log("WKHomeLogin onCallback CallbackWithStatus = " + status);
        statusCallback(0, string.Empty, previous, status, dataPage);
    }

    public void GoLogin(LoginStatusCallback statusCallback)
    {
        string key = WKLoginLocalData.AutoKey;
        if (key.Length > 0) { DoAutoLogin(key, statusCallback); return; }
        Debug.Log("WKLoginManager CallHomeLoginPage");
        mLoginMethod = LoginConstants.LOGIN_METHOD_SMS;
        mCurrentStatu = WKLoginStatus.LOGIN_SMS;
        ChooseLoginPage(WKLoginStatus.LOGIN_SMS, statusCallback, null);
    }

    void SaveUserDataMem(WKLoginInfo reply, LoginStatusCallback statusCallback)
    {
        mCurrentStatu = WKLoginStatus.LOGIN_SMS;
        mLogindataMem.loginData = reply;
        Checks.Init();
        Checks.Update(reply);
        CallbackWithStatus(statusCallback);
    }

    void CallbackWithStatus(LoginStatusCallback statusCallback)
    {
        var info = mLogindataMem.loginData ?? new WKLoginInfo();
        if (mLoginMethod == LoginConstants.LOGIN_METHOD_RESETPASSWORD)
        {
            Debug.Log(TAG + " CallbackWithStatus LOGIN_RESETPASSWORD");
            ChooseLoginPage(WKLoginStatus.LOGIN_RESETPASSWORD, statusCallback, null);
        }
        else if (Checks.IsNeedSetPassword())
        {
            Debug.Log(TAG + " CallbackWithStatus LOGIN_SETPASSWORD");
            ChooseLoginPage(WKLoginStatus.LOGIN_SETPASSWORD, statusCallback, new() { ["phone"] = info.phone });
        }
        else if (Checks.IsShowForLogin())
        {
            Debug.Log(TAG + " CallbackWithStatus LOGIN_FILLREALINFO");
            ChooseLoginPage(WKLoginStatus.LOGIN_FILLREALINFO, statusCallback,
                new() { ["force"] = Checks.realInfoData.IsForceForLogin() ? "1" : "0", ["hasBack"] = "0" });
        }
        else
        {
            Debug.Log(TAG + " CallbackWithStatus LOGIN_DONE");
            PreferenceStore.Shared.SetString(WKConfig.KEY_AGREEMENT_REQUEST_SCENE, WKConfig.AGREEMENT_SCENE_REOPEN);
            ChooseLoginPage(WKLoginStatus.LOGIN_DONE, statusCallback, mLogindataMem.getLoginDoneData());
        }
    }

    public void DoAutoLogin(string autokey, LoginStatusCallback callback) => Send(cb => WKServerApi.AutoLogin(autokey, cb), (e, info) =>
    {
        if (e.code == 0) { SaveUserDataMem(info, callback); return; }
        Failure(callback, e);
        mLogindataMem.loginData = null;
        WKLoginLocalData.SaveLoginInfo(null);
        ChooseLoginPage(WKLoginStatus.LOGIN_SMS, callback, null);
    });

    public void DoQuickLogin(string autokey, LoginStatusCallback callback)
    {
        mCurrentStatu = WKLoginStatus.LOGIN_QUICKLOGIN;
        Send(cb => WKServerApi.AutoLogin(autokey, cb), (e, info) =>
        {
            if (e.code == 0) { SaveUserDataMem(info, callback); return; }
            PreferenceStore.Shared.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 0);
            Failure(callback, e);
        });
    }

    public void DoPwdLogin(string phoneStr, string pwdStr, LoginStatusCallback statusCallback)
    {
        mCurrentStatu = WKLoginStatus.LOGIN_PASSWORD;
        Send(cb => WKServerApi.PwdLogin(phoneStr, pwdStr, cb), (e, info) => OnPwdLoginCallbck(e, info, phoneStr, statusCallback));
    }

    void OnPwdLoginCallbck(WKError e, WKLoginInfo info, string phoneStr, LoginStatusCallback statusCallback)
    {
        if (info.nextAction == "8")
        {
            var g = new WKGeneral { checkCodeGuid = info.checkCodeGuid, checkCodeUrl = info.checkCodeUrl, captchaParams = info.captchaParams, imagecodeType = info.imagecodeType, nextAction = "8" };
            if (info.imagecodeType == LoginConstants.LOGIN_CHECK_GEETEST) WKFlowManager.ShowGeetestCodeDlg(phoneStr, string.Empty, g, (_, _) => { });
            else if (info.imagecodeType == LoginConstants.LOGIN_CHECK_IMAGECODE) WKFlowManager.ShowGraphicCodeDlg(phoneStr, string.Empty, false, g, (_, _) => { });
            return;
        }
        if (e.code != 0) { Failure(statusCallback, e); return; }
        info.phone = phoneStr;
        SaveUserDataMem(info, statusCallback);
    }

    public void DoGetSmsCode(string phone, string type, bool isVoiceCode, RiskCtrlInterface riskCtrl, LoginStatusCallback statusCallback)
    {
        if (type == LoginConstants.TYPE_SMSLOGIN_LOGIN) mCurrentStatu = WKLoginStatus.LOGIN_SMS;
        else if (type == LoginConstants.TYPE_SEND_SMS_RESETPASSWORD) mCurrentStatu = WKLoginStatus.LOGIN_RESETPASSWORDSMS;
        WKServerApi.SendSms(phone, type, isVoiceCode, (e, g) =>
        {
            if (g.nextAction == "8") { riskCtrl(phone, type, g.imagecodeType, g); return; }
            if (e.code != 0) { Failure(statusCallback, e); return; }
            statusCallback(0, "验证码发送成功", WKLoginStatus.LOGIN_SMS, mCurrentStatu, null);
        });
    }

    public void DoSmsLogin(string phoneStr, string smsCode, string smsLoginType, LoginStatusCallback statusCallback) =>
        Send(cb => WKServerApi.SmsLogin(phoneStr, smsCode, smsLoginType, cb), (e, info) =>
        {
            Debug.Log(TAG + " DoSmsLogin code: " + e.code + " " + info);
            if (e.code != 0) { Failure(statusCallback, e); return; }
            info.phone = phoneStr;
            if (smsLoginType == LoginConstants.TYPE_SMSLOGIN_LOGIN) mLoginMethod = LoginConstants.LOGIN_METHOD_SMS;
            else if (smsLoginType == LoginConstants.TYPE_SEND_SMS_RESETPASSWORD) mLoginMethod = LoginConstants.LOGIN_METHOD_RESETPASSWORD;
            else info.noPassword = "1";
            SaveUserDataMem(info, statusCallback);
        });

    public void DoCheckCodeVerify(int checkCodeType, string checkCodeGuid, string checkCode, string phoneStr, string type, bool voiceMsg, LoginStatusCallback statusCallback)
    {
        int page = mCurrentStatu;
        switch (page)
        {
            case WKLoginStatus.LOGIN_SMS or WKLoginStatus.LOGIN_RESETPASSWORDSMS:
                WKServerApi.CheckCodeSendSms(checkCodeType, phoneStr, type, voiceMsg, checkCode, checkCodeGuid, (e, g) =>
                {
                    if (e.code != 0)
                    {
                        Failure(statusCallback, e, g.nextAction == "8"
                            ? new() { ["checkCodeGuid"] = g.checkCodeGuid, ["checkCodeUrl"] = g.checkCodeUrl, ["captchaParams"] = g.captchaParams } : null);
                        return;
                    }
                    ChooseLoginPage(page, statusCallback, null);
                });
                break;
            case WKLoginStatus.LOGIN_PASSWORD:
                Send(cb => WKServerApi.CheckCodePwdLogin(checkCodeType, checkCodeGuid, checkCode, cb), (e, info) => OnPwdLoginCallbck(e, info, phoneStr, statusCallback));
                break;
        }
    }

    public void DoSetPwd(string pwd, LoginStatusCallback statusCallback) =>
        WKServerApi.SetPassword(pwd, (e, _) =>
        {
            if (e.code != 0) { Failure(statusCallback, e); return; }
            Checks.SetPasswordSuccess();
            mLoginMethod = LoginConstants.LOGIN_METHOD_SMS;
            CallbackWithStatus(statusCallback);
        });

    public void DoResetPwdLogin(string phoneNum, string smsCode, string pwdStr, LoginStatusCallback statusCallback) =>
        Send(cb => WKServerApi.ResetPwdLogin(phoneNum, smsCode, pwdStr, cb), (e, info) =>
        {
            if (e.code != 0) { Failure(statusCallback, e); return; }
            WelkinUtils.ShowToastUI("密码修改成功");
            SaveUserDataMem(info, statusCallback);
        });

    public void DoFillRealInfo(string userName, string idCard, LoginStatusCallback statusCallback, WFlowCallback? pageCallback) =>
        WKServerApi.FillRealInfo(userName, idCard, (e, _) =>
        {
            if (e.code != 0) { Failure(statusCallback, e.msg.Length > 0 ? e : new WKError(e.code, "实名认证失败")); return; }
            Checks.realInfoData.FillRealInfo();
            CallbackWithStatus(statusCallback);
        });

    public void DoPassRealInfo(LoginStatusCallback statusCallback)
    {
        Debug.Log(TAG + " DoPassRealInfo");
        mCurrentStatu = WKLoginStatus.LOGIN_DONE;
        ChooseLoginPage(WKLoginStatus.LOGIN_DONE, statusCallback, mLogindataMem.getLoginDoneData());
    }

    public void DoCancelRealInfo(LoginStatusCallback statusCallback)
    {
        Debug.Log(TAG + " DoCancelRealInfo");
        WKLoginLocalData.SaveLoginInfo(null);
        Checks.realInfoData.CancelRealInfo();
        mLogindataMem.loginData = null;
        mCurrentStatu = WKLoginStatus.LOGIN_SMS;
        ChooseLoginPage(WKLoginStatus.LOGIN_SMS, statusCallback, null);
    }

    /// <summary>A guest login: an account of this device without a phone, routed as any login reply.</summary>
    public void DoGuestLogin(LoginStatusCallback statusCallback)
    {
        mLoginMethod = LoginConstants.LOGIN_METHOD_GUEST;
        Send(WKServerApi.GuestLogin, (e, info) =>
        {
            if (e.code != 0) { Failure(statusCallback, e); return; }
            SaveUserDataMem(info, statusCallback);
        });
    }

    /// <summary>The logged-in guest's account given a phone; it is stored and remembered under the phone.</summary>
    public void DoBindPhone(string guestId, string phone, string code, WFlowCallback done) =>
        Send(cb => WKServerApi.GuestUpgrade(guestId, phone, code, cb), (e, info) =>
        {
            if (e.code != 0) { done((int)e.code, e.msg); return; }
            info.phone = phone;
            mLogindataMem.loginData = info;
            WKLoginLocalData.SaveLoginInfo(info);
            // The guest is the phone's account now: its remembered entry (and its spent key) goes.
            WKQuickLoginManager.Instance.DeleteAccount(new WKQuickLoginAccount { accountId = guestId });
            bool guest = !string.IsNullOrEmpty(info.guestId);
            WKQuickLoginManager.Instance.SetAccount(new WKQuickLoginAccount { accountId = guest ? info.guestId : info.phone, autokey = info.autokey, isGuest = guest });
            done(0, "绑定成功");
        });

    public void DoLogout()
    {
        mLogindataMem.loginData = null;
        WKLoginLocalData.SaveLoginInfo(null);
    }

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
        WKFlowManager.Instance.WSetLoginArea(areaId, groupId);
        Report("WSetLoginArea");
    }

    public new void WGetTicket(WCallback callback)
    {
        WKFlowManager.Instance.WGetTicket(callback);
        Report("WGetTicket");
    }
}
