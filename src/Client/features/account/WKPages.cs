/*
 * Drives the account home page: a phone login by SMS code or password, a one-tap login with a
 * remembered account, a guest login, a scanned QR code, and the binding of a phone to a guest.
 * WKHomeLogin.Show opens the window, stores the callback and calls Open, which looks up the
 * controls by name, binds the clicks and lets ShowLoginType choose the layout; Refresh then
 * applies the visible state. Requests go out through WKLoginController, and LoginPageDone closes
 * the page on code 0. WKDropDown shows the remembered accounts by index, so its options must keep
 * the order of WKQuickLoginManager's account list. WelkinUtils supplies the name search, text
 * setting, toast and confirm dialog used throughout.
 */
using WelkinSDK.Networking;
using ZQ;
using P = ZQ.AccountAssetPaths;
using Debug = ZQ.Debug;

namespace WelkinSDK;

/// <summary>The toast and the remind dialog of the account pages.</summary>
public static class WelkinUtils
{
    /// <summary>
    /// Null while no UI instance exists; the toast and the dialog then return without showing
    /// anything or running an action.
    /// </summary>
    static zqUICharacter? UI => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>
    /// Searches depth first, the root itself included, and returns the first match. With a repeated
    /// name such as "Label", the result therefore depends on the root passed in and on the child
    /// order.
    /// </summary>
    public static GameObject? Find(GameObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var c in root.Transform)
            if (Find(c.GameObject, name) is { } hit) return hit;
        return null;
    }

    /// <summary>The first <paramref name="len"/> characters of a longer text; a shorter (or absent) one as it is.</summary>
    public static string? GetSubString(string? originStr, int len) => originStr != null && originStr.Length > len ? originStr[..Math.Max(0, len)] : originStr;

    public static bool IsStrEmpty(string? strIn) => string.IsNullOrEmpty(strIn);

    public static string GetNotNullString(string? strIn) => strIn ?? string.Empty;

    /// <summary>Every entry as key=value, joined by ",", in the map's order; empty for no map.</summary>
    public static string DicToString(IEnumerable<KeyValuePair<string, string>>? info) =>
        info == null ? string.Empty : string.Join(",", info.Select(p => p.Key + "=" + p.Value));

    /// <summary>
    /// Writes to the object's own label if it has one, otherwise to a descendant named "Label", or
    /// "Text" when there is no "Label". A null object or a missing label is passed over, so callers
    /// can hand in the result of a failed Find.
    /// </summary>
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
        // The callback repeats the whole call with the same text, so nothing after this line may
        // run before a window is really there.
        if (ui.OpenWnd(P.ToastKey, _ => ShowToastUI(text)) is not { } wnd) return;
        wnd.SetActive(true);
        SetText(Find(wnd, P.ToastText), text);
        ui.NoteToast(text);
        var toasts = ZQ.ClientLife.Current.Own<Toasts>();
        int serial = ++toasts.Serial;
        // The timer hides the toast only if its serial is still the newest. Toast 1 at 0s and
        // toast 2 at 1s: the timer at 2s compares 1 with 2 and does nothing, the one at 3s
        // compares 2 with 2 and hides the window.
        wnd.Transform.Invoke(() => { if (serial == toasts.Serial && ui.GetWnd(P.ToastKey) is { } w) w.SetActive(false); }, 2f);
    }

    /// <summary>The remind dialog: exactly one of its actions runs, once.</summary>
    public static void showRemindDlg(string text, string ensure, string cancel, Action? onEnsure, Action? onCancel)
    {
        if (UI is not { } ui) return;
        if (ui.OpenWnd(P.RemindKey, _ => showRemindDlg(text, ensure, cancel, onEnsure, onCancel)) is not { } wnd) return;
        wnd.SetActive(true);
        SetText(Find(wnd, P.RemindText), text);
        // One flag is shared by both buttons of this showing, so after either click the other one
        // does nothing.
        bool done = false;
        void Bind(string name, string label, Action? act)
        {
            if (Find(wnd, name) is not { } b) return;
            SetText(b, label);
            // Assigning the handler replaces the one from an earlier showing of the same window,
            // whose actions must not run again.
            UIEventListener.Get(b).onClick = _ =>
            {
                if (done) return;
                done = true;
                // The window is hidden before the action runs, because the action may open this
                // same dialog again and a later hide would close the new one.
                wnd.SetActive(false);
                act?.Invoke();
            };
        }
        Bind(P.Ensure, ensure, onEnsure);
        Bind(P.Cancel, cancel, onCancel);
    }
}

/// <summary>
/// The remembered-account list: a caption showing the chosen account and, opened, one row per
/// account with its own delete button, whose click names the row's index to <see cref="deleteAction"/>.
/// </summary>
public sealed class WKDropDown : Behaviour
{
    public const int MaxRows = WKLoginLocalData.MaxQuickAccounts;
    /// <summary>Rows created for the list now open.</summary>
    public int Index;
    /// <summary>
    /// Receives the IndexTag of the clicked row. The list removes nothing itself; the owner deletes
    /// the entry and refills the options.
    /// </summary>
    public Action<long>? deleteAction;
    public Action<int>? onValueChanged;
    /// <summary>The options: the shown text and the line under it.</summary>
    public readonly List<(string Text, string Sub)> options = new();
    /// <summary>
    /// Index of the chosen option, 0 when there are none. Setting it does not redraw the caption;
    /// RefreshShownValue must follow.
    /// </summary>
    public int value;
    public string captionSuffix = "  ▼";

    GameObject? F(string name) => WelkinUtils.Find(GameObject, name);
    GameObject? List => F(AccountAssetPaths.RecentList);
    public bool IsOpen => List is { ActiveSelf: true };

    /// <summary>
    /// A click on the drop-down toggles the list, which starts closed.
    /// </summary>
    protected override void Awake()
    {
        UIEventListener.Get(GameObject).onClick = _ => { if (IsOpen) Hide(); else Show(); };
        List?.SetActive(false);
    }

    /// <summary>
    /// Also resets the selection to 0, so a caller that refills the list and wants to keep the
    /// choice must save value first, as FillRecentOptions does.
    /// </summary>
    public void ClearOptions() { options.Clear(); value = 0; RefreshShownValue(); }

    public void AddOptions(IEnumerable<(string Text, string Sub)> items) { options.AddRange(items); RefreshShownValue(); }

    public string captionText => value >= 0 && value < options.Count ? options[value].Text : string.Empty;

    public void RefreshShownValue()
    {
        // Pulls the selection back after the list has shrunk: value 4 with 3 options becomes 2,
        // and with no options it becomes 0.
        if (value >= options.Count) value = Math.Max(0, options.Count - 1);
        var caption = WelkinUtils.Find(GameObject, "Label");
        if (caption?.GetComponent<UILabel>() is { } l) l.Text = options.Count == 0 ? string.Empty : captionText + captionSuffix;
    }

    /// <summary>Opens the list: a row for every option, each delete button tagged with its row.</summary>
    public void Show()
    {
        if (List is not { } list) return;
        list.SetActive(true);
        // CreateItem counts this up for each row it fills, and CreateBlocker uses the final count
        // as its limit, so the reset has to come before the loop.
        Index = 0;
        for (int i = 0; i < MaxRows; i++)
        {
            // Rows are not created here but looked up in the layout as the item name plus 0 to
            // MaxRows - 1. Options beyond MaxRows get no row, and rows beyond the options are
            // hidden.
            var row = WelkinUtils.Find(list, AccountAssetPaths.RecentItem + i);
            if (row == null) continue;
            row.SetActive(i < options.Count);
            if (i < options.Count) CreateItem(row, i);
        }
        CreateBlocker(list);
    }

    void CreateItem(GameObject row, int i)
    {
        WelkinUtils.SetText(WelkinUtils.Find(row, "Label"), options[i].Text);
        WelkinUtils.SetText(WelkinUtils.Find(row, "Date"), options[i].Sub);
        int chosen = i;
        UIEventListener.Get(row).onClick = _ => Select(chosen);
        // The tag component is reused when the list is opened again and added only the first time.
        if (WelkinUtils.Find(row, "WKDropDownItemButton") is { } del && (del.GetComponent<WKDropDownItemButton>() ?? del.AddComponent<WKDropDownItemButton>()) is { } b)
        {
            // Index counts the rows filled so far, so it equals the option's index when the
            // layout's rows are numbered from 0 without a gap.
            b.IndexTag = Index;
            UIEventListener.Get(del).onClick = _ => deleteAction?.Invoke(b.IndexTag);
        }
        Index++;
    }

    /// <summary>A calling-code row shows its code beside its country ("常用" for a bare code).</summary>
    void CreateBlocker(GameObject list)
    {
        for (int i = 0; i < Index; i++)
        {
            // Only rows with a "WKAreaCode" child are rewritten; others keep the text set by
            // CreateItem, which is why this runs after the rows are filled.
            if (WelkinUtils.Find(list, AccountAssetPaths.RecentItem + i) is not { } row || WelkinUtils.Find(row, "WKAreaCode") is not { } code) continue;
            // "+86 中国" splits into "+86" for the code label and "中国" for the row label; a bare
            // "+86" has one part and gets "常用".
            var parts = options[i].Text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            WelkinUtils.SetText(WelkinUtils.Find(row, "Label"), parts.Length >= 2 ? parts[1] : "常用");
            WelkinUtils.SetText(code, parts[0]);
        }
    }

    /// <summary>
    /// The value, the caption and the closed list are settled before the listener runs, so it sees
    /// the finished state.
    /// </summary>
    void Select(int i)
    {
        value = i;
        RefreshShownValue();
        Hide();
        onValueChanged?.Invoke(i);
    }

    /// <summary>Closes the open list.</summary>
    public void Hide() => DestroyDropdownList();

    /// <summary>
    /// Only hides the list; its rows stay and are filled again by the next Show.
    /// </summary>
    void DestroyDropdownList()
    {
        List?.SetActive(false);
        Index = 0;
    }
}

/// <summary>The delete button of a drop-down row, tagged with the row's index.</summary>
public sealed class WKDropDownItemButton : Behaviour
{
    /// <summary>
    /// Written again each time the row is filled and read at the moment of the click.
    /// </summary>
    public int IndexTag;
}

/// <summary>
/// The home login page: a phone with its calling code and an SMS code or a password behind the
/// agreement box, the remembered accounts for a one-tap login, a guest login, the QR code;
/// opened for a guest's binding it binds the phone to the guest account instead.
/// </summary>
public sealed class WKHomeLogin : Behaviour
{
    public const string TAG = "WKHomeLogin";
    /// <summary>
    /// Must match the layout's rows "WKAreaItem0" to "WKAreaItem9", which Open binds and
    /// FillAreaPage fills.
    /// </summary>
    const int PageSize = 10;
    /// <summary>
    /// Seconds left before another SMS code may be requested; 60 means no countdown is running.
    /// Open does not reset it, so reopening the page does not shorten the wait.
    /// </summary>
    public int STAY_TIME = 60;
    /// <summary>
    /// The wish to show the remembered accounts. Refresh shows them only if mRecentAllowed is also
    /// true, and clears this flag when no account is left.
    /// </summary>
    public bool mShowRecentUI;
    /// <summary>The guest id being bound, or null for a login.</summary>
    public string? mBindGuest;
    /// <summary>
    /// Zero-based page of the calling-code list.
    /// </summary>
    public int mAreaPage;
    /// <summary>
    /// The chosen calling code with its plus sign, used both as the area button's text and as the
    /// prefix of Phone.
    /// </summary>
    public string mCaption = "+86";
    /// <summary>The page's status callback, set by its opener: the controller's report handling.</summary>
    public LoginStatusCallback? mCallback;
    /// <summary>
    /// Looked up afresh by Open. Any of them can be null when the layout lacks the control, hence
    /// the null checks at each use.
    /// </summary>
    GameObject? mRecentUI, mInputUI, mAreaList, mGetCode, mEnter;
    UIInput? mPhoneIF, mCodeIF;
    WKDropDown? mRecentLoginDd;
    /// <summary>
    /// The state of the agreement box on this page. Ticking it stores nothing; CheckAgree writes
    /// the preference when a login is attempted.
    /// </summary>
    bool mAgree;

    static zqUICharacter? UI => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>
    /// Returns null when there is no UI or no window yet; the callback passed to OpenWnd repeats
    /// the call with the same arguments. The component is reused on a reopened window, so a field
    /// that Open does not reset keeps its earlier value.
    /// </summary>
    public static GameObject? Show(string? bindGuest, LoginStatusCallback? statusCallback = null)
    {
        if (UI is not { } ui) return null;
        if (ui.OpenWnd(P.HomeKey, _ => Show(bindGuest, statusCallback)) is not { } wnd) return null;
        wnd.SetActive(true);
        var page = wnd.GetComponent<WKHomeLogin>() ?? wnd.AddComponent<WKHomeLogin>();
        page.SetWCallback(statusCallback);
        page.Open(bindGuest);
        return wnd;
    }

    /// <summary>
    /// Only deactivates the window; the page component and its state remain for the next Show.
    /// </summary>
    public static void Close()
    {
        if (UI?.GetWnd(P.HomeKey) is { } w) w.SetActive(false);
    }

    public static bool IsOpen => UI?.GetWnd(P.HomeKey) is { ActiveInHierarchy: true };

    /// <summary>The open home page, when one is up.</summary>
    public static WKHomeLogin? Page => UI?.GetWnd(P.HomeKey) is { ActiveInHierarchy: true } w ? w.GetComponent<WKHomeLogin>() : null;

    public void SetWCallback(LoginStatusCallback? callback) => mCallback = callback;
    /// <summary>
    /// Only records the wish; the view changes with the next ChangeRecentLoginUI.
    /// </summary>
    public void SetHasRecentLogin(bool has) => mShowRecentUI = has;
    public void ChangeRecentLoginUI() => ShowLoginType();

    /// <summary>One page of ten of the calling codes into a list's rows.</summary>
    public static void FillAreaPage(GameObject? list, int page)
    {
        if (list == null) return;
        var cc = WScnConstants.countryCodes;
        for (int i = 0; i < PageSize; i++)
        {
            // Page 2, row 3 is code 23. Rows past the last code are hidden, so a partly filled
            // last page shows no leftovers.
            int at = page * PageSize + i;
            var item = WelkinUtils.Find(list, "WKAreaItem" + i);
            item?.SetActive(at < cc.Count);
            if (at < cc.Count) WelkinUtils.SetText(item, cc[at]);
        }
        // The page count rounds up: 23 codes give (23 + 9) / 10 = 3, so page 0 reads "1/3".
        WelkinUtils.SetText(WelkinUtils.Find(list, "WKAreaPage"), (page + 1) + "/" + ((cc.Count + PageSize - 1) / PageSize));
    }

    public bool mIsPwdLogin;
    UIInput? mPwdIF;
    UIButton? mEnterButton;
    UIInput? mModeField;

    /// <summary>The SMS-code or password mode of the input view: the label says which one a click chooses.</summary>
    public void SwitchLogin()
    {
        var label = WelkinUtils.Find(GameObject, P.SwitchLogin)?.GetComponentInChildren<UILabel>();
        // The label names the mode a click will choose, so its current text decides. Without a
        // label the fallback flips the present mode. The two literals must stay the same as those
        // ShowMode writes.
        mIsPwdLogin = (label?.Text ?? (mIsPwdLogin ? "短信登录" : "密码登录")) == "密码登录";
        ShowMode();
    }

    void ShowMode()
    {
        // A binding always uses an SMS code, whatever mIsPwdLogin says, and its mode switch is
        // hidden below.
        bool pwd = mIsPwdLogin && mBindGuest == null;
        F(P.Pwd)?.SetActive(pwd);
        F(P.Code)?.SetActive(!pwd);
        F(P.NoCode)?.SetActive(!pwd);
        F(P.ForgetPwd)?.SetActive(pwd);
        F(P.SwitchLogin)?.SetActive(mBindGuest == null);
        WelkinUtils.SetText(F(P.SwitchLogin), pwd ? "短信登录" : "密码登录");
        WelkinUtils.SetText(F(P.CodeTag), pwd ? "密码：" : "验证码：");
        // The login button takes clicks only while the phone and this mode's field hold text.
        mModeField = pwd ? mPwdIF : mCodeIF;
        RefreshEnter();
    }

    /// <summary>
    /// Missing fields count as empty and keep the button disabled. The button is written only when
    /// the state changes, as Update calls this every frame.
    /// </summary>
    void RefreshEnter()
    {
        if (mEnterButton == null) return;
        bool on = (mPhoneIF?.value ?? string.Empty).Trim().Length > 0 && (mModeField?.value ?? string.Empty).Trim().Length > 0;
        if (mEnterButton.isEnabled != on) mEnterButton.isEnabled = on;
    }

    protected override void Update() => RefreshEnter();

    /// <summary>
    /// Status reports are passed on to whichever callback is set when they arrive; code 1 from the
    /// dialog's second callback closes this page.
    /// </summary>
    public void ForgetWKPwd() =>
        WKFlowManager.ShowForgetPwdDlg(Phone, (c, m) => mCallback?.Invoke(c, m, WKLoginStatus.LOGIN_SMS, WKLoginStatus.LOGIN_UNKNOWN, null), (code, _) => { if (code == 1) Close(); });

    public void SmsNoCodeClick()
    {
        if ((mPhoneIF?.value ?? string.Empty).Trim().Length == 0) { WelkinUtils.ShowToastUI("请输入手机号码"); return; }
        string type = mBindGuest != null ? LoginConstants.TYPE_SEND_SMS_BIND_PHONE : LoginConstants.TYPE_SEND_SMS_LOGIN;
        WKFlowManager.ShowVoiceCodeDlg(Phone, type, (code, _) => { if (code == 0) WelkinUtils.ShowToastUI("语音验证码发送成功"); });
    }

    /// <summary>
    /// Opens the page for reading only: no callbacks are given, so neither the box nor the stored
    /// consent changes.
    /// </summary>
    static void ShowAgreementPage(string urlKey) =>
        WKFlowManager.ShowHtmlDlg(PreferenceStore.Shared.GetString(urlKey), PreferenceStore.Shared.GetString(WKConfig.KEY_AGREEMENT_CONTENT_ALL), false, null, null);

    GameObject? F(string name) => WelkinUtils.Find(GameObject, name);

    /// <summary>
    /// Replaces any earlier handler, so calling Open repeatedly does not stack clicks. A control
    /// missing from the layout is skipped.
    /// </summary>
    void Bind(string name, Action act)
    {
        if (F(name) is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    /// <summary>
    /// Resets the page for each showing. The controls must be looked up before ShowMode and the
    /// fills use them, and ShowLoginType comes last because it needs mBindGuest, mShowRecentUI and
    /// mQR.
    /// </summary>
    public void Open(string? bindGuest)
    {
        mBindGuest = bindGuest;
        // A new login page agrees a new token with the same session key; a binding stays on the logged-in session.
        if (bindGuest == null) WKShakeHand.Instance.Token = null;
        mRecentUI = F(P.RecentUI); mInputUI = F(P.InputUI); mAreaList = F(P.AreaList); mGetCode = F(P.GetCode); mEnter = F(P.Enter);
        mPhoneIF = F(P.Telephone)?.GetComponent<UIInput>();
        mCodeIF = F(P.CodeInput)?.GetComponent<UIInput>();
        mEnterButton = mEnter?.GetComponent<UIButton>();
        if (mPhoneIF != null) mPhoneIF.value = string.Empty;
        if (mCodeIF != null) mCodeIF.value = string.Empty;
        // A binding starts with the box ticked; a login takes over the consent stored earlier.
        mAgree = bindGuest != null || PreferenceStore.Shared.GetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED) == 1;
        mShowRecentUI = bindGuest == null && WKQuickLoginManager.Instance.GetAccounts().Count > 0;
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
        // The last page is (count - 1) / 10, so 23 codes stop at page 2 and exactly 20 at page 1.
        Bind("WKAreaNext", () => { mAreaPage = Math.Min((WScnConstants.countryCodes.Count - 1) / PageSize, mAreaPage + 1); FillAreas(); });
        // The loop variable is copied because one variable is shared by all the closures.
        // mAreaPage is read at the click, so turning a page needs no new binding.
        for (int i = 0; i < PageSize; i++) { int row = i; Bind("WKAreaItem" + i, () => AreaCodeSelect(mAreaPage * PageSize + row)); }
        Bind(P.QuickLogin, GoQuickLogin);
        Bind(P.OtherLogin, RecentOtherLogin);
        mRecentLoginDd = F(P.RecentLogins) is { } dd ? dd.GetComponent<WKDropDown>() ?? dd.AddComponent<WKDropDown>() : null;
        if (mRecentLoginDd != null)
        {
            mRecentLoginDd.deleteAction = i => DeleteQuickItemAction((int)i);
            mRecentLoginDd.Hide();
            FillRecentOptions();
        }
        Bind("WKGuest", () => { if (CheckAgree()) WKLoginController.Instance.GuestLogin(LoginPageDone); });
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
        // Each opening starts in SMS mode. ShowMode picks the field that enables the login button,
        // so it must run after mCodeIF, mPwdIF and mEnterButton are set.
        mIsPwdLogin = false;
        ShowMode();
        WKLoadImage.Instance.LoadImage(F(P.Logo)?.GetComponent<UITexture>(), WKConfig.LOGO_URL);
        mAreaList?.SetActive(false);
        // Created once and kept over later openings; its delayed actions are scheduled through
        // this page's Invoke.
        mQR ??= new WKQRShowManager((act, s) => Invoke(act, s));
        F(P.QRCodeBg)?.SetActive(false);
        F(P.LoginType)?.SetActive(false);
        ShowLoginType();
    }

    /// <summary>The remembered accounts as the list's options: the name, and the day of the last login under it.</summary>
    void FillRecentOptions()
    {
        if (mRecentLoginDd == null) return;
        // ClearOptions sets the selection to 0, so it is saved here and put back after the refill;
        // RefreshShownValue then limits it if the list became shorter.
        int keep = mRecentLoginDd.value;
        mRecentLoginDd.ClearOptions();
        mRecentLoginDd.AddOptions(WKQuickLoginManager.Instance.GetAccounts().Select(a => (WKQuickLoginAccount.GetUserName(a), "近期登录时间 " + a.date)));
        mRecentLoginDd.value = keep;
        mRecentLoginDd.RefreshShownValue();
    }

    /// <summary>The layout allows the remembered-account view (the scan-only layouts show the phone view beside the code).</summary>
    bool mRecentAllowed = true;

    /// <summary>
    /// The login types of the app configuration laid out: only scan (or none yet) and three or more
    /// show the phone view beside the code; two with the scan first offer the code unless accounts
    /// are remembered; two with another first keep the code behind the corner switch; one other
    /// type has no switch. A binding only takes the phone.
    /// </summary>
    public void ShowLoginType()
    {
        var types = WKConfig.LOGIN_TYPES;
        var icon = F(P.LoginType);
        var qr = F(P.QRCodeBg);
        // The code is requested only at the end, after Refresh has laid out the page.
        bool requestCode = false;
        mRecentAllowed = true;
        if (mBindGuest != null)
        {
            qr?.SetActive(false);
            icon?.SetActive(false);
        }
        else if (WKSDK.IsOnlyScanLogin() || types.Count >= 3)
        {
            mRecentAllowed = false;
            qr?.SetActive(true);
            icon?.SetActive(false);
            requestCode = true;
        }
        else if (types.Count == 2 && types[0] == "scanlogin")
        {
            // With accounts remembered this branch leaves the code and the switch as they are,
            // which after Open means hidden. RecentOtherLogin clears the flag and comes through
            // here again to show the code.
            if (!mShowRecentUI)
            {
                mRecentAllowed = false;
                qr?.SetActive(true);
                icon?.SetActive(true);
                WelkinUtils.SetText(icon, "手机号登录");
                requestCode = true;
            }
        }
        else if (types.Count == 2)
        {
            qr?.SetActive(false);
            icon?.SetActive(true);
            WelkinUtils.SetText(icon, "扫码登录");
        }
        else
        {
            qr?.SetActive(false);
            icon?.SetActive(false);
        }
        Refresh();
        if (requestCode) RefreshQRCode(false);
    }

    public void RecentOtherLogin()
    {
        mShowRecentUI = false;
        mRecentLoginDd?.Hide();
        ShowLoginType();
    }

    WKQRShowManager? mQR;
    /// <summary>
    /// Key of the code now on display, kept so that it can be taken out of the enabled keys when a
    /// new code replaces it.
    /// </summary>
    string? mCurrentCodeKye;

    public void SwitchQRLogin()
    {
        var bg = F(P.QRCodeBg);
        if (bg == null || mQR == null) return;
        Debug.Log("SwitchQRLogin bg activeSelf: " + bg.ActiveSelf);
        // Hiding the code also ends the polling. The switch's label names the view the next click
        // leads to.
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
            // The picture is the text after "base64,", which is 7 characters long: in
            // "data:image/png;base64,AAAA" the marker is at 15 and the data starts at 22. A
            // missing marker or malformed data leaves null, and the refresh icon is shown instead.
            if (at >= 0) { try { png = Convert.FromBase64String(r.picData[(at + 7)..]); } catch (FormatException) { png = null; } }
            // A named texture, so the backend uploads it as its own picture.
            var tex = new Engine.Imaging.Texture2D(290, 290, "wk-qrcode-" + r.codeKey);
            if (png == null || !tex.LoadImage(png, "qrcode")) { ShowRefreshQRIcon(); return; }
            var live = WKQRShowManager.GetCodeKeyEnable();
            // The previous key is removed before the new one is added, so that this page does not
            // leave two of its own keys enabled.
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
        // The order matters: a token means the login is confirmed and wins over everything else.
        // Status 1 during polling only shows the server's text, and an error code ends the polling
        // and offers a refresh. Any other answer changes nothing.
        if (r is { token.Length: > 0 }) { QRScanSuccess(r); return; }
        if (mQR != null && mQR.isInLoop() && r is { status: 1 }) { WelkinUtils.SetText(F(P.QRTips), r.descr); ShowRefreshQRIcon(done: false); return; }
        if (e.code != 0) { mQR?.EndLoop(); ShowRefreshQRIcon(); }
    }

    /// <summary>
    /// With done the code is covered and "↻" invites a refresh; without it "…" marks a scan still
    /// in progress and the cover stays as it is.
    /// </summary>
    void ShowRefreshQRIcon(bool done = true)
    {
        Debug.Log("WKHomeLogin ShowRefreshQRIcon");
        F(P.QRScanState)?.SetActive(true);
        WelkinUtils.SetText(F(P.QRScanState), done ? "↻" : "…");
        F(P.DisabledBg)?.SetActive(done);
    }

    /// <summary>A confirmed code: its user and ticket are stored, and two seconds later the login is done with them (no auto-login key to remember).</summary>
    void QRScanSuccess(WKLoopQRCodeResponse r)
    {
        F(P.QRScanState)?.SetActive(true);
        WelkinUtils.SetText(F(P.QRScanState), "✓");
        WelkinUtils.SetText(F(P.QRTips), "授权成功，登录中");
        var result = new Dictionary<string, string>
        {
            ["userid"] = r.userid ?? string.Empty, ["token"] = r.token ?? string.Empty, ["ticket"] = r.ticket ?? string.Empty,
            ["platform"] = r.platform.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["status"] = r.status.ToString(System.Globalization.CultureInfo.InvariantCulture), ["descr"] = r.descr ?? string.Empty, ["extend"] = r.extend ?? string.Empty,
        };
        // The user id and ticket are stored at once, not after the two-second delay.
        PreferenceStore.Shared.SetString(WKLoginLocalData.KEY_LOGIN_USERID, result["userid"]);
        WKLoginLocalData.SaveTicket(result["ticket"]);
        // Taken now, so that a callback set during the delay does not receive this login's result.
        var cb = mCallback;
        Invoke(() =>
        {
            // Set before the callback runs, so that it finds the login data in place.
            WKLoginController.Instance.loginData = new WKLoginInfo { userid = result["userid"], ticket = result["ticket"] };
            Close();
            cb?.Invoke(0, "扫码登录成功", WKLoginStatus.LOGIN_SMS, WKLoginStatus.LOGIN_DONE, result);
        }, 2f);
    }

    /// <summary>
    /// Brings the visible parts in line with the fields, so it must be called after changing
    /// mAgree, mCaption or mShowRecentUI.
    /// </summary>
    void Refresh()
    {
        var accounts = WKQuickLoginManager.Instance.GetAccounts();
        if (accounts.Count == 0) mShowRecentUI = false;
        bool recent = mShowRecentUI && mRecentAllowed;
        mRecentUI?.SetActive(recent);
        mInputUI?.SetActive(!recent);
        F("Checkmark")?.SetActive(mAgree);
        WelkinUtils.SetText(F(P.Area), mCaption);
        // The button's text is restored only when no countdown runs, otherwise it would overwrite
        // the remaining seconds.
        if (STAY_TIME >= 60 && mGetCode != null) WelkinUtils.SetText(mGetCode, "发送验证码");
    }

    void FillAreas() => FillAreaPage(mAreaList, mAreaPage);

    public void AreaCodeSelect(int index)
    {
        // Rejects an index past the end, which a row on a partly filled last page could give.
        if (index < 0 || index >= WScnConstants.countryCodes.Count) return;
        mCaption = WScnConstants.CodeOf(WScnConstants.countryCodes[index]);
        mAreaList?.SetActive(false);
        Refresh();
    }

    /// <summary>
    /// Code "+86" and input " 12345 " give "+86-12345". An empty field still gives "+86-", so the
    /// login and code requests test the field itself first.
    /// </summary>
    string Phone => mCaption + "-" + (mPhoneIF?.value ?? string.Empty).Trim();

    /// <summary>
    /// Stores the consent as a side effect when the box is ticked, which later lets GoQuickLogin
    /// skip its question; otherwise it shows a toast and stops the login.
    /// </summary>
    bool CheckAgree()
    {
        if (mAgree) { PreferenceStore.Shared.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 1); return true; }
        WelkinUtils.ShowToastUI("请勾选同意按钮");
        return false;
    }

    /// <summary>A login request's page callback: the page closes once the login went through.</summary>
    void LoginPageDone(int code, string msg)
    {
        if (code != 0) return;
        Debug.Log(TAG + " login page closed: " + msg);
        Close();
    }

    public void GoLogin()
    {
        if (!CheckAgree()) return;
        AccountLogin();
    }

    void AccountLogin()
    {
        if ((mPhoneIF?.value ?? string.Empty).Trim().Length == 0) { WelkinUtils.ShowToastUI("请输入手机号码"); return; }
        // A binding skips the password branch even if that mode was set. The password is sent
        // exactly as typed, while the SMS code is trimmed.
        if (mIsPwdLogin && mBindGuest == null)
        {
            string pwd = mPwdIF?.value ?? string.Empty;
            if (pwd.Length == 0) { WelkinUtils.ShowToastUI("请输入密码"); return; }
            WKLoginController.Instance.GoPwdLogin(Phone, pwd, LoginPageDone);
            return;
        }
        string code = (mCodeIF?.value ?? string.Empty).Trim();
        if (code.Length == 0) { WelkinUtils.ShowToastUI("请输入验证码"); return; }
        if (mBindGuest != null) WKLoginController.Instance.BindGuest(mBindGuest, Phone, code, (_, _) => { });
        else WKLoginController.Instance.GoSmsLogin(Phone, code, LoginConstants.TYPE_SMSLOGIN_LOGIN, LoginPageDone);
    }

    public void SmsGetCode()
    {
        if ((mPhoneIF?.value ?? string.Empty).Trim().Length == 0) { WelkinUtils.ShowToastUI("请输入手机号码"); return; }
        // A click during the countdown is ignored without a message.
        if (STAY_TIME < 60) return;
        string type = mBindGuest != null ? LoginConstants.TYPE_SEND_SMS_BIND_PHONE : LoginConstants.TYPE_SMSLOGIN_LOGIN;
        WKLoginController.Instance.GoGetSmsCode(Phone, type, false, (code, msg) =>
        {
            Debug.Log("WKHomeLogin sms code request: " + code);
            if (code != 0) { WelkinUtils.ShowToastUI(msg); return; }
            WelkinUtils.ShowToastUI("验证码发送成功");
            // The countdown starts only after the code was sent, so a failed request can be
            // repeated at once.
            STAY_TIME = 60;
            ShowCount();
        });
    }

    /// <summary>
    /// Calls itself once a second: the first call shows "59S", the sixtieth "0S", and the next one
    /// restores 60 and the button's text.
    /// </summary>
    void ShowCount()
    {
        // Keeps a countdown from starting when the page was closed before the answer came; one
        // already below 60 is not stopped here.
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
        // Looks at the stored consent, not at the box, so a box ticked but not yet used for a
        // login still leads to the question. Accepting the text stores 1, ticks the box and goes
        // on with the login; declining stores 0.
        if (PreferenceStore.Shared.GetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED) == 0)
        {
            WelkinUtils.showRemindDlg("请阅读并同意隐私政策", "阅读", "取消", () =>
            {
                string all = PreferenceStore.Shared.GetString(WKConfig.KEY_AGREEMENT_CONTENT_ALL);
                Debug.Log("ALlurl: " + all.Length);
                WKFlowManager.ShowHtmlDlg(string.Empty, all, true, () =>
                {
                    PreferenceStore.Shared.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 1);
                    mAgree = true;
                    QuickLogin();
                }, () => PreferenceStore.Shared.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 0));
            }, null);
            return;
        }
        QuickLogin();
    }

    void QuickLogin()
    {
        Debug.Log(TAG + " GoQuickLogin");
        var accounts = WKQuickLoginManager.Instance.GetAccounts();
        // The selection serves directly as index into the account list; without a drop-down the
        // first account is used.
        int at = mRecentLoginDd?.value ?? 0;
        if (at < 0 || at >= accounts.Count) return;
        // Held for the callback, so that a failure forgets the account that was tried, even if the
        // selection has changed since.
        var account = accounts[at];
        WKLoginController.Instance.QuickLogin(account.autokey, (code, msg) =>
        {
            if (code == 0) { LoginPageDone(code, msg); return; }
            // Code 23 alone makes the page drop the account; after other failures the account, the
            // consent and the view stay.
            if (code != 23) return;
            // Clears the stored consent, so the next quick login asks for it again.
            PreferenceStore.Shared.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 0);
            void Forget()
            {
                WKQuickLoginManager.Instance.DeleteAccount(account);
                FillRecentOptions();
            }
            // Both answers forget the account. Confirming stays with the remembered accounts while
            // any are left, cancelling goes to the phone input.
            WelkinUtils.showRemindDlg("快速登录失败，是否还要使用其他账号", "确认", "取消", () =>
            {
                Forget();
                // Relies on Forget having refilled the options, so their count is the one after
                // the deletion.
                if (mRecentLoginDd is not { options.Count: > 0 }) mShowRecentUI = false;
                Refresh();
            }, () => { Forget(); mShowRecentUI = false; Refresh(); });
        });
    }

    /// <summary>A row's delete: the account is forgotten; with none left the phone input view shows.</summary>
    public void DeleteQuickItemAction(int index)
    {
        var accounts = WKQuickLoginManager.Instance.GetAccounts();
        if (index >= 0 && index < accounts.Count) WKQuickLoginManager.Instance.DeleteAccount(accounts[index]);
        mRecentLoginDd?.Hide();
        // Keeps the same account selected when an earlier row goes: value 3 with row 1 deleted
        // becomes 2. It has to happen before the refill, which carries value over.
        if (mRecentLoginDd != null && index < mRecentLoginDd.value) mRecentLoginDd.value--;
        FillRecentOptions();
        if (WKQuickLoginManager.Instance.GetAccounts().Count == 0) mShowRecentUI = false;
        Refresh();
    }

    public void HomeLoginClose() =>
        WelkinUtils.showRemindDlg(mBindGuest == null ? "是否确认退出登录" : "是否放弃绑定", "确认退出", "取消", () =>
        {
            // Taken before the page closes. Only a cancelled login is reported; giving up a
            // binding just closes the page.
            var cb = mCallback;
            Close();
            if (mBindGuest == null) cb?.Invoke(0, "登录取消", WKLoginStatus.LOGIN_SMS, WKLoginStatus.LOGIN_CANCEL, null);
        }, null);
}
