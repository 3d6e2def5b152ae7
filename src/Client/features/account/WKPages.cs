using WelkinSDK.Networking;
using ZQ;
using P = ZQ.AccountAssetPaths;
using Debug = ZQ.Debug;

namespace WelkinSDK;

/// <summary>The toast and the remind dialog of the account pages.</summary>
public static class WelkinUtils
{
    static zqUICharacter? UI => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static GameObject? Find(GameObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var c in root.Transform)
            if (Find(c.GameObject, name) is { } hit) return hit;
        return null;
    }

    public static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
        else if (go != null && (Find(go, "Label") ?? Find(go, "Text")) is { } child && child.GetComponent<UILabel>() is { } cl) cl.Text = text;
    }

    // The life's toasts shown so far: a toast hides only if no later one replaced it.
    sealed class Toasts { public int Serial; }

    public static void ShowToastUI(string text)
    {
        if (UI is not { } ui) return;
        if (ui.OpenWnd(P.ToastKey, _ => ShowToastUI(text)) is not { } wnd) return;
        wnd.SetActive(true);
        SetText(Find(wnd, P.ToastText), text);
        ui.NoteToast(text);
        var toasts = ZQ.ClientLife.Current.Own<Toasts>();
        int serial = ++toasts.Serial;
        wnd.Transform.Invoke(() => { if (serial == toasts.Serial && ui.GetWnd(P.ToastKey) is { } w) w.SetActive(false); }, 2f);
    }

    /// <summary>The remind dialog: exactly one of its actions runs, once.</summary>
    public static void showRemindDlg(string text, string ensure, string cancel, Action? onEnsure, Action? onCancel)
    {
        if (UI is not { } ui) return;
        if (ui.OpenWnd(P.RemindKey, _ => showRemindDlg(text, ensure, cancel, onEnsure, onCancel)) is not { } wnd) return;
        wnd.SetActive(true);
        SetText(Find(wnd, P.RemindText), text);
        bool done = false;
        void Bind(string name, string label, Action? act)
        {
            if (Find(wnd, name) is not { } b) return;
            SetText(b, label);
            UIEventListener.Get(b).onClick = _ =>
            {
                if (done) return;
                done = true;
                wnd.SetActive(false);
                act?.Invoke();
            };
        }
        Bind(P.Ensure, ensure, onEnsure);
        Bind(P.Cancel, cancel, onCancel);
    }
}

/// <summary>
/// The home login page: a phone with its calling code and an SMS code behind the agreement box,
/// the remembered accounts for a one-tap login, a guest login; opened for a guest's binding it
/// binds the phone to the guest account instead.
/// </summary>
public sealed class WKHomeLogin : Behaviour
{
    const int PageSize = 10;
    public int STAY_TIME = 60;
    public bool mShowRecentUI;
    /// <summary>The guest id being bound, or null for a login.</summary>
    public string? mBindGuest;
    public int mAreaPage, mRecentIndex;
    public string mCaption = "+86";
    GameObject? mRecentUI, mInputUI, mAreaList, mGetCode, mEnter;
    UIInput? mPhoneIF, mCodeIF;
    bool mAgree;

    static zqUICharacter? UI => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static void Show(string? bindGuest)
    {
        if (UI is not { } ui) return;
        if (ui.OpenWnd(P.HomeKey, _ => Show(bindGuest)) is not { } wnd) return;
        wnd.SetActive(true);
        var page = wnd.GetComponent<WKHomeLogin>() ?? wnd.AddComponent<WKHomeLogin>();
        page.Open(bindGuest);
    }

    public static void Close()
    {
        if (UI?.GetWnd(P.HomeKey) is { } w) w.SetActive(false);
    }

    public static bool IsOpen => UI?.GetWnd(P.HomeKey) is { ActiveInHierarchy: true };

    /// <summary>One page of ten of the calling codes into a list's rows.</summary>
    public static void FillAreaPage(GameObject? list, int page)
    {
        if (list == null) return;
        var cc = WScnConstants.countryCodes;
        for (int i = 0; i < PageSize; i++)
        {
            int at = page * PageSize + i;
            var item = WelkinUtils.Find(list, "WKAreaItem" + i);
            item?.SetActive(at < cc.Count);
            if (at < cc.Count) WelkinUtils.SetText(item, cc[at]);
        }
        WelkinUtils.SetText(WelkinUtils.Find(list, "WKAreaPage"), (page + 1) + "/" + ((cc.Count + PageSize - 1) / PageSize));
    }

    public bool mIsPwdLogin;
    UIInput? mPwdIF;

    /// <summary>The SMS-code or password mode of the input view.</summary>
    public void SwitchLogin()
    {
        mIsPwdLogin = !mIsPwdLogin;
        ShowMode();
    }

    void ShowMode()
    {
        F(P.Pwd)?.SetActive(mIsPwdLogin && mBindGuest == null);
        F(P.Code)?.SetActive(!mIsPwdLogin || mBindGuest != null);
        F(P.NoCode)?.SetActive(!mIsPwdLogin || mBindGuest != null);
        F(P.ForgetPwd)?.SetActive(mIsPwdLogin && mBindGuest == null);
        F(P.SwitchLogin)?.SetActive(mBindGuest == null);
        WelkinUtils.SetText(F(P.SwitchLogin), mIsPwdLogin ? "短信登录" : "密码登录");
    }

    public void ForgetWKPwd() =>
        WKFlowManager.ShowForgetPwdDlg(Phone, (_, _) => { }, (code, _) => { if (code == 1) Close(); });

    public void SmsNoCodeClick()
    {
        if ((mPhoneIF?.value ?? string.Empty).Trim().Length == 0) { WelkinUtils.ShowToastUI("请输入手机号码"); return; }
        string type = mBindGuest != null ? LoginConstants.TYPE_SEND_SMS_BIND_PHONE : LoginConstants.TYPE_SEND_SMS_LOGIN;
        WKFlowManager.ShowVoiceCodeDlg(Phone, type, (code, _) => { if (code == 0) WelkinUtils.ShowToastUI("语音验证码发送成功"); });
    }

    static void ShowAgreementPage(string urlKey) =>
        WKFlowManager.ShowHtmlDlg(PreferenceStore.Shared.GetString(urlKey), PreferenceStore.Shared.GetString(WKConfig.KEY_AGREEMENT_CONTENT_ALL), false, null, null);

    GameObject? F(string name) => WelkinUtils.Find(GameObject, name);

    void Bind(string name, Action act)
    {
        if (F(name) is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    public void Open(string? bindGuest)
    {
        mBindGuest = bindGuest;
        // A new login page agrees a new token with the same session key; a binding stays on the logged-in session.
        if (bindGuest == null) WKShakeHand.Instance.Token = null;
        mRecentUI = F(P.RecentUI); mInputUI = F(P.InputUI); mAreaList = F(P.AreaList); mGetCode = F(P.GetCode); mEnter = F(P.Enter);
        mPhoneIF = F(P.Telephone)?.GetComponent<UIInput>();
        mCodeIF = F(P.CodeInput)?.GetComponent<UIInput>();
        if (mPhoneIF != null) mPhoneIF.value = string.Empty;
        if (mCodeIF != null) mCodeIF.value = string.Empty;
        mAgree = bindGuest != null || PreferenceStore.Shared.GetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED) == 1;
        mShowRecentUI = bindGuest == null && WKLoginLocalData.GetAccounts().Count > 0;
        mRecentIndex = 0;
        mCaption = "+86";
        WelkinUtils.SetText(F(P.Version), WKConfig.WK_VERSION);
        WelkinUtils.SetText(F(P.BindTitle), bindGuest == null ? "账号登录" : "绑定手机号");
        WelkinUtils.SetText(mEnter, bindGuest == null ? "登录" : "绑定");
        F("WKGuest")?.SetActive(bindGuest == null);
        Bind(P.Enter, GoLogin);
        Bind(P.GetCode, SmsGetCode);
        Bind(P.Privacy, () => { mAgree = !mAgree; Refresh(); });
        Bind(P.Area, () => { mAreaList?.SetActive(!(mAreaList?.ActiveSelf ?? false)); FillAreas(); });
        Bind("WKAreaPrev", () => { mAreaPage = Math.Max(0, mAreaPage - 1); FillAreas(); });
        Bind("WKAreaNext", () => { mAreaPage = Math.Min((WScnConstants.countryCodes.Count - 1) / PageSize, mAreaPage + 1); FillAreas(); });
        for (int i = 0; i < PageSize; i++) { int row = i; Bind("WKAreaItem" + i, () => AreaCodeSelect(mAreaPage * PageSize + row)); }
        Bind(P.QuickLogin, GoQuickLogin);
        Bind(P.OtherLogin, () => { mShowRecentUI = false; Refresh(); });
        Bind(P.RecentLogins, () => { mRecentIndex++; Refresh(); });
        Bind("WKRecentDelete", DeleteQuickItem);
        Bind("WKGuest", () => { if (CheckAgree()) WKLoginController.Instance.GuestLogin((_, _) => { }); });
        Bind(P.Close, HomeLoginClose);
        Bind(P.LoginType, SwitchQRLogin);
        Bind(P.QRRefresh, () => RefreshQRCode(true));
        Bind(P.SwitchLogin, SwitchLogin);
        Bind(P.ForgetPwd, ForgetWKPwd);
        Bind(P.NoCode, SmsNoCodeClick);
        Bind(P.ServiceLink, () => ShowAgreementPage(WKConfig.KEY_AGREEMENT_URL_SERVICE));
        Bind(P.PrivacyLink, () => ShowAgreementPage(WKConfig.KEY_AGREEMENT_URL_PRIVACY));
        mPwdIF = F(P.PwdInput)?.GetComponent<UIInput>();
        if (mPwdIF != null) mPwdIF.value = string.Empty;
        mIsPwdLogin = false;
        ShowMode();
        WKLoadImage.Instance.LoadImage(F(P.Logo)?.GetComponent<UITexture>(), WKConfig.LOGO_URL);
        mAreaList?.SetActive(false);
        mQR ??= new WKQRShowManager((act, s) => Invoke(act, s));
        F(P.QRCodeBg)?.SetActive(false);
        bool twoWays = WKConfig.LOGIN_TYPES.Count >= 2 && WKConfig.LOGIN_TYPES.Contains("scanlogin") && bindGuest == null;
        F(P.LoginType)?.SetActive(twoWays);
        Refresh();
    }

    WKQRShowManager? mQR;
    string? mCurrentCodeKye;

    public void SwitchQRLogin()
    {
        var bg = F(P.QRCodeBg);
        if (bg == null || mQR == null) return;
        Debug.Log("SwitchQRLogin bg activeSelf: " + bg.ActiveSelf);
        if (bg.ActiveSelf) { bg.SetActive(false); mQR.EndLoop(); WelkinUtils.SetText(F(P.LoginType), "扫码登录"); return; }
        bg.SetActive(true);
        WelkinUtils.SetText(F(P.LoginType), "手机号登录");
        RefreshQRCode(false);
    }

    public void RefreshQRCode(bool isRefreshButton)
    {
        if (mQR == null) return;
        mQR.StartLoop();
        mQR.GetLoginQRCode((e, r) =>
        {
            if (e.code != 0) { WelkinUtils.ShowToastUI(e.msg); ShowRefreshQRIcon(); return; }
            int at = r.picData.IndexOf("base64,", StringComparison.Ordinal);
            byte[]? png = null;
            if (at >= 0) { try { png = Convert.FromBase64String(r.picData[(at + 7)..]); } catch (FormatException) { png = null; } }
            // A named texture, so the backend uploads it as its own picture.
            var tex = new Engine.Imaging.Texture2D(290, 290, "wk-qrcode-" + r.codeKey);
            if (png == null || !tex.LoadImage(png, "qrcode")) { ShowRefreshQRIcon(); return; }
            var live = WKQRShowManager.GetCodeKeyEnable();
            if (mCurrentCodeKye != null) live.Remove(mCurrentCodeKye);
            mCurrentCodeKye = r.codeKey;
            live.Add(r.codeKey);
            WelkinUtils.SetText(F(P.QRTips), isRefreshButton ? "请重新使用游戏移动端扫码登录" : "请使用游戏移动端扫码登录");
            F(P.DisabledBg)?.SetActive(false);
            F(P.QRScanState)?.SetActive(false);
            if (F(P.QRCode)?.GetComponent<UITexture>() is { } t) t.Texture = tex;
            mQR.LoopLoginQRCode(r.codeKey, OnQRPoll);
        });
    }

    void OnQRPoll(WKError e, WKLoopQRCodeResponse? r)
    {
        if (r is { token.Length: > 0 }) { QRScanSuccess(r); return; }
        if (mQR != null && mQR.isInLoop() && r is { status: 1 }) { WelkinUtils.SetText(F(P.QRTips), r.descr); ShowRefreshQRIcon(done: false); return; }
        if (e.code != 0) { mQR?.EndLoop(); ShowRefreshQRIcon(); }
    }

    void ShowRefreshQRIcon(bool done = true)
    {
        Debug.Log("WKHomeLogin ShowRefreshQRIcon");
        F(P.QRScanState)?.SetActive(true);
        WelkinUtils.SetText(F(P.QRScanState), done ? "↻" : "…");
        F(P.DisabledBg)?.SetActive(done);
    }

    void QRScanSuccess(WKLoopQRCodeResponse r)
    {
        F(P.QRScanState)?.SetActive(true);
        WelkinUtils.SetText(F(P.QRScanState), "✓");
        WelkinUtils.SetText(F(P.QRTips), "授权成功，登录中");
        Invoke(() => WKLoginController.Instance.OnQRLogin(r), 2f);
    }

    void Refresh()
    {
        var accounts = WKLoginLocalData.GetAccounts();
        if (accounts.Count == 0) mShowRecentUI = false;
        mRecentUI?.SetActive(mShowRecentUI);
        mInputUI?.SetActive(!mShowRecentUI);
        if (accounts.Count > 0) WelkinUtils.SetText(F(P.RecentLogins), WKQuickLoginAccount.GetUserName(accounts[mRecentIndex % accounts.Count]) + "  ▼");
        F("Checkmark")?.SetActive(mAgree);
        WelkinUtils.SetText(F(P.Area), mCaption);
        if (STAY_TIME >= 60 && mGetCode != null) WelkinUtils.SetText(mGetCode, "发送验证码");
    }

    void FillAreas() => FillAreaPage(mAreaList, mAreaPage);

    public void AreaCodeSelect(int index)
    {
        if (index < 0 || index >= WScnConstants.countryCodes.Count) return;
        mCaption = WScnConstants.CodeOf(WScnConstants.countryCodes[index]);
        mAreaList?.SetActive(false);
        Refresh();
    }

    string Phone => mCaption + "-" + (mPhoneIF?.value ?? string.Empty).Trim();

    bool CheckAgree()
    {
        if (mAgree) { PreferenceStore.Shared.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 1); return true; }
        WelkinUtils.ShowToastUI("请勾选同意按钮");
        return false;
    }

    public void GoLogin()
    {
        if (!CheckAgree()) return;
        if ((mPhoneIF?.value ?? string.Empty).Trim().Length == 0) { WelkinUtils.ShowToastUI("请输入手机号码"); return; }
        if (mIsPwdLogin && mBindGuest == null)
        {
            string pwd = mPwdIF?.value ?? string.Empty;
            if (pwd.Length == 0) { WelkinUtils.ShowToastUI("请输入密码"); return; }
            WKLoginController.Instance.GoPwdLogin(Phone, pwd, (_, _) => { });
            return;
        }
        string code = (mCodeIF?.value ?? string.Empty).Trim();
        if (code.Length == 0) { WelkinUtils.ShowToastUI("请输入验证码"); return; }
        if (mBindGuest != null) WKLoginController.Instance.BindGuest(mBindGuest, Phone, code, (_, _) => { });
        else WKLoginController.Instance.GoSmsLogin(Phone, code, (_, _) => { });
    }

    public void SmsGetCode()
    {
        if ((mPhoneIF?.value ?? string.Empty).Trim().Length == 0) { WelkinUtils.ShowToastUI("请输入手机号码"); return; }
        if (STAY_TIME < 60) return;
        string type = mBindGuest != null ? LoginConstants.TYPE_SEND_SMS_BIND_PHONE : LoginConstants.TYPE_SMSLOGIN_LOGIN;
        WKLoginController.Instance.GoGetSmsCode(Phone, type, false, (code, msg) =>
        {
            Debug.Log("WKHomeLogin sms code request: " + code);
            if (code != 0) { WelkinUtils.ShowToastUI(msg); return; }
            WelkinUtils.ShowToastUI("验证码发送成功");
            STAY_TIME = 60;
            ShowCount();
        });
    }

    void ShowCount()
    {
        if (!GameObject.ActiveInHierarchy && STAY_TIME >= 60) return;
        if (STAY_TIME < 1)
        {
            STAY_TIME = 60;
            WelkinUtils.SetText(mGetCode, "发送验证码");
            return;
        }
        STAY_TIME--;
        WelkinUtils.SetText(mGetCode, STAY_TIME + "S");
        Invoke(ShowCount, 1f);
    }

    public void GoQuickLogin()
    {
        var accounts = WKLoginLocalData.GetAccounts();
        if (accounts.Count == 0) return;
        if (PreferenceStore.Shared.GetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED) == 0)
        {
            WelkinUtils.showRemindDlg("请阅读并同意隐私政策", "同意", "取消", () =>
            {
                PreferenceStore.Shared.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 1);
                mAgree = true;
                GoQuickLogin();
            }, null);
            return;
        }
        int at = mRecentIndex % accounts.Count;
        WKLoginController.Instance.QuickLogin(accounts[at].autokey, (code, _) =>
        {
            if (code != 23) return;
            WelkinUtils.showRemindDlg("快速登录失败，是否还要使用其他账号", "确认", "取消", () => { WKLoginLocalData.DeleteAccount(at); Refresh(); },
                () => { WKLoginLocalData.DeleteAccount(at); mShowRecentUI = false; Refresh(); });
        });
    }

    void DeleteQuickItem()
    {
        var accounts = WKLoginLocalData.GetAccounts();
        if (accounts.Count == 0) return;
        WKLoginLocalData.DeleteAccount(mRecentIndex % accounts.Count);
        mRecentIndex = 0;
        Refresh();
    }

    public void HomeLoginClose() =>
        WelkinUtils.showRemindDlg(mBindGuest == null ? "是否确认退出登录" : "是否放弃绑定", "确认退出", "取消", () =>
        {
            Close();
            if (mBindGuest == null) WKLoginController.Instance.OnLoginCancel();
        }, null);
}
