/*
 * Implements the smaller login pages, the records of what a login reply still asks for, and the
 * storing of an accepted agreement. BaseFlowPage.Open gets the window, reuses or adds the page
 * component, lets the opener fill it and calls StartPage, which resets the controls and binds the
 * clicks. A click goes to WKLoginController, whose reply makes the page report to its callback and
 * close, or stay open with a message. Reporting has to come before ClosePage, which drops the
 * callback. Pages are hidden rather than destroyed, so old field values last until the next
 * opening resets them.
 */
using WelkinSDK.Networking;
using ZQ;
using P = ZQ.AccountAssetPaths;
using Debug = ZQ.Debug;

namespace WelkinSDK;

/// <summary>
/// The base of the smaller account pages: the opener's result callback (dropped once the page
/// closes), close and back, buttons that take clicks only while their fields hold text.
/// </summary>
public abstract class BaseFlowPage : Behaviour
{
    public WFlowCallback? callback;
    public WFlowCallback? Callback { get => callback; set => callback = value; }
    /// <summary>
    /// Buttons with the fields they depend on, checked in each Update and emptied when the page
    /// closes.
    /// </summary>
    readonly List<(UIButton Button, UIInput[] Fields)> mEnableWithText = new();

    protected GameObject? F(string name) => WelkinUtils.Find(GameObject, name);
    protected UIInput? Field(string name) => F(name)?.GetComponent<UIInput>();
    /// <summary>
    /// Gives trimmed text, and an empty string when the control is missing. Passwords are read
    /// through Field instead, so their spaces are kept.
    /// </summary>
    protected string TextOf(string name) => (Field(name)?.value ?? string.Empty).Trim();

    protected void Bind(string name, Action act)
    {
        // Assigning rather than adding replaces the earlier handler, so running StartPage again
        // does not make one click act twice. A missing control is skipped.
        if (F(name) is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    /// <summary>The button takes clicks only while every field holds text.</summary>
    protected void ButtonEnableWithText(string button, params string[] fields)
    {
        if (F(button)?.GetComponent<UIButton>() is not { } b) return;
        // One entry per button: binding it again replaces its old field list, so two lists cannot
        // switch it back and forth.
        mEnableWithText.RemoveAll(e => e.Button == b);
        // Fields that are not found are left out. If none is left, All is true for the empty array
        // and the button stays enabled.
        mEnableWithText.Add((b, fields.Select(Field).Where(f => f != null).Cast<UIInput>().ToArray()));
        Refresh();
    }

    void Refresh()
    {
        foreach (var (b, fields) in mEnableWithText)
        {
            bool on = fields.All(f => f.value.Trim().Length > 0);
            // Written only on a change, as this runs every frame. Text of spaces alone counts as
            // empty.
            if (b.isEnabled != on) b.isEnabled = on;
        }
    }

    protected override void Update() => Refresh();

    protected void ClearFields(params string[] names)
    {
        foreach (var n in names) if (Field(n) is { } f) f.value = string.Empty;
    }

    /// <summary>Sizes the page's veil to cover the screen; a page without one opens as it is.</summary>
    protected void InitBackground() => Debug.Log(F("WKBackground") == null ? "background is null" : "background is not null");

    /// <summary>
    /// Does not clear the callback, so a page may report and stay open. Without a callback nothing
    /// happens.
    /// </summary>
    protected void Report(int code, string msg)
    {
        var cb = callback;
        cb?.Invoke(code, msg);
    }

    public virtual void ClickClose()
    {
        Debug.Log("点击关闭按钮");
        // Code 1 tells the opener that the user cancelled. It must be sent before ClosePage clears
        // the callback.
        Report(1, "用户取消");
        ClosePage();
    }

    public virtual void ClickBack()
    {
        Debug.Log("点击后退按钮");
        Report(1, "用户取消");
        ClosePage();
    }

    /// <summary>Closes the page; its callback goes with it, so a second report is no-op.</summary>
    public void ClosePage()
    {
        callback = null;
        mEnableWithText.Clear();
        // The object is only hidden; Open finds the same component again, with the fields it had.
        GameObject.SetActive(false);
    }

    protected void BindCloseBack()
    {
        Bind(P.PageClose, ClickClose);
        Bind(P.PageBack, ClickBack);
    }

    static zqUICharacter? UI => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>Opens a page's window, fills its component and starts it (once the window is loaded).</summary>
    public static void Open<T>(string key, Action<T> fill) where T : BaseFlowPage, new()
    {
        if (UI is not { } ui) return;
        // While the window is not available, OpenWnd returns null and this call ends. The action
        // given to it calls Open again with the same fill, so filling and starting happen in the
        // call that gets the window.
        if (ui.OpenWnd(key, _ => Open(key, fill)) is not { } wnd) return;
        wnd.SetActive(true);
        var page = wnd.GetComponent<T>() ?? wnd.AddComponent<T>();
        // Removes what an earlier opening may have left, so a fill that sets no callback does not
        // report to the previous opener.
        page.callback = null;
        fill(page);
        page.StartPage();
    }

    protected abstract void StartPage();
}

/// <summary>The forgotten-password page: a code for the reset, then the new password logs in.</summary>
public sealed class WKResetPwd : BaseFlowPage
{
    public const int COUNTDOWN_DURATION = 60;
    public int countDownTime;
    public string mAreaCode = "+86";
    public string mPhone = string.Empty, mPwd = string.Empty, mVerifyCode = string.Empty;
    /// <summary>
    /// True from the click on send until the request fails or the countdown ends; further clicks
    /// are ignored meanwhile.
    /// </summary>
    public bool isSendSms;
    public WFlowCallback? statusCallback;
    int mAreaPage;

    public void setPhoneNum(string phone) { mAreaCode = PhoneStrUtil.getPhoneCountryCode(phone); mPhone = PhoneStrUtil.getPhoneNum(phone); }
    public void setPhoneNum(string areaCode, string phone) { mAreaCode = areaCode; mPhone = phone; }
    public void SetStatusCallback(WFlowCallback? cb) => statusCallback = cb;

    protected override void StartPage()
    {
        InitBackground();
        // Stops a countdown still pending from an earlier opening, which would write its seconds
        // over the fresh send button.
        CancelInvoke();
        isSendSms = false;
        countDownTime = 0;
        ClearFields(P.ResetCode, P.ResetPwd);
        // The phone is filled in from the opener's number, while code and password start empty, so
        // the confirm button stays off until both are typed.
        if (Field(P.ResetPhone) is { } phone) phone.value = mPhone;
        ButtonEnableWithText(P.ResetEnsure, P.ResetPhone, P.ResetCode, P.ResetPwd);
        WelkinUtils.SetText(F(P.ResetArea), mAreaCode);
        WelkinUtils.SetText(F(P.ResetSend), "获取验证码");
        F(P.ResetAreaList)?.SetActive(false);
        Bind(P.ResetEnsure, ClickResetPwd);
        Bind(P.ResetSend, ClickSendSms);
        Bind(P.ResetHelp, ClickSendHelp);
        Bind(P.ResetArea, () => { var l = F(P.ResetAreaList); l?.SetActive(!(l?.ActiveSelf ?? false)); FillAreas(); });
        Bind(P.ResetAreaList + "/WKAreaPrev", () => { mAreaPage = Math.Max(0, mAreaPage - 1); FillAreas(); });
        // (Count - 1) / 10 is the last page index: 23 codes give 22 / 10 = 2, so pages 0 to 2, and
        // 20 codes give 1, so no empty page follows a full one.
        Bind(P.ResetAreaList + "/WKAreaNext", () => { mAreaPage = Math.Min((WScnConstants.countryCodes.Count - 1) / 10, mAreaPage + 1); FillAreas(); });
        // row copies i because the handlers would otherwise share the loop variable and all see 10
        // after the loop. On page 2, row 3 selects index 23.
        for (int i = 0; i < 10; i++) { int row = i; Bind("WKAreaItem" + i, () => AreaSelect(mAreaPage * 10 + row)); }
        BindCloseBack();
    }

    void FillAreas() => WKHomeLogin.FillAreaPage(F(P.ResetAreaList), mAreaPage);

    void AreaSelect(int index)
    {
        // The last page can have fewer than ten codes, so a click on an unused row is ignored.
        if (index < 0 || index >= WScnConstants.countryCodes.Count) return;
        mAreaCode = WScnConstants.CodeOf(WScnConstants.countryCodes[index]);
        WelkinUtils.SetText(F(P.ResetArea), mAreaCode);
        F(P.ResetAreaList)?.SetActive(false);
    }

    public void ClickSendSms()
    {
        mPhone = TextOf(P.ResetPhone);
        if (mPhone.Length == 0) { WelkinUtils.ShowToastUI("请输入手机号"); return; }
        if (isSendSms) return;
        // Set before the request, so a second click while the reply is awaited sends no second
        // message.
        isSendSms = true;
        countDownTime = COUNTDOWN_DURATION;
        // Kept apart because mPhone can change before the reply comes; the toast names the number
        // the code was sent to.
        string phone = mPhone;
        WKLoginController.Instance.GoGetSmsCode(mAreaCode + "-" + phone, LoginConstants.TYPE_SEND_SMS_RESETPASSWORD, false, (code, msg) =>
        {
            Debug.Log("WKForgetPwd SmsLogin returnCode: " + code + ",msg: " + msg);
            if (code != 0)
            {
                WelkinUtils.ShowToastUI(msg.Length > 0 ? msg : "短信发送失败");
                // A failure frees the button at once; only a successful send starts the countdown.
                isSendSms = false;
                return;
            }
            WelkinUtils.ShowToastUI("已发送短信到" + phone);
            CountDown();
        });
    }

    void CountDown()
    {
        // Called once a second through Invoke. From 60 it shows "60s" at once, then "59s" down to
        // "01s", and 60 seconds after the start the label returns and sending is possible again.
        if (countDownTime >= 1)
        {
            WelkinUtils.SetText(F(P.ResetSend), countDownTime.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "s");
            countDownTime--;
            Invoke(CountDown, 1f);
            return;
        }
        countDownTime = COUNTDOWN_DURATION;
        WelkinUtils.SetText(F(P.ResetSend), "获取验证码");
        isSendSms = false;
    }

    public void ClickResetPwd()
    {
        mPhone = TextOf(P.ResetPhone);
        mVerifyCode = TextOf(P.ResetCode);
        // Taken untrimmed, unlike phone and code, because spaces can belong to a password.
        mPwd = Field(P.ResetPwd)?.value ?? string.Empty;
        // The reset request joins the calling code and the number without a "-".
        WKLoginController.Instance.GoResetPwdLogin(mAreaCode + mPhone, mVerifyCode, mPwd, (code, msg) =>
        {
            if (code == 0)
            {
                Report(0, "重置密码成功");
                ClosePage();
            }
            else WelkinUtils.ShowToastUI(msg);
        });
    }

    /// <summary>
    /// Joined with "-" as for the text message, since the voice page passes the number on as it is.
    /// The null callback means that this page gets no result from it.
    /// </summary>
    public void ClickSendHelp() => WKFlowManager.ShowVoiceCodeDlg(mAreaCode + "-" + mPhone, LoginConstants.TYPE_SEND_SMS_RESETPASSWORD, null);

    public override void ClickClose() =>
        WelkinUtils.showRemindDlg("是否确认退出登录", "确认退出", "取消", () =>
        {
            // Only an opener that gave a status callback has the login cancelled and is told so;
            // otherwise the page just closes. Both steps come before ClosePage, while the callback
            // is still there.
            if (statusCallback != null)
            {
                WKLoginController.Instance.OnLoginCancel();
                Report(1, "取消登录");
            }
            ClosePage();
        }, null);

    /// <summary>
    /// Unlike the base method, going back reports no cancellation: the page closes and the login
    /// continues on the home page.
    /// </summary>
    public override void ClickBack()
    {
        ClosePage();
        WKLoginController.Instance.BackToHome();
    }
}

/// <summary>The set-password page an account without a password is led to after its login.</summary>
public sealed class WKSetPwd : BaseFlowPage
{
    public string mAreaCode = "+86", mPhone = string.Empty;
    public WFlowCallback? statusCallback;

    public void setPhoneNum(string phone) { mAreaCode = PhoneStrUtil.getPhoneCountryCode(phone); mPhone = PhoneStrUtil.getPhoneNum(phone); }
    public void SetStatusCallback(WFlowCallback? cb) => statusCallback = cb;

    protected override void StartPage()
    {
        InitBackground();
        ClearFields(P.SetPwdInput);
        ButtonEnableWithText(P.SetPwdEnsure, P.SetPwdInput);
        WelkinUtils.SetText(F(P.SetPwdArea), mAreaCode);
        WelkinUtils.SetText(F(P.SetPwdPhone), mPhone);
        Bind(P.SetPwdEnsure, ClickSetPwd);
        BindCloseBack();
    }

    /// <summary>
    /// The password is sent as typed. On failure the page stays open with the server's message, so
    /// the user can try another.
    /// </summary>
    public void ClickSetPwd() =>
        WKLoginController.Instance.GoSetPwd(Field(P.SetPwdInput)?.value ?? string.Empty, (code, msg) =>
        {
            if (code == 0)
            {
                Report(0, "密码设置成功");
                ClosePage();
            }
            else WelkinUtils.ShowToastUI(msg);
        });

    public override void ClickClose() =>
        WelkinUtils.showRemindDlg("是否确认退出登录", "确认退出", "取消", () =>
        {
            // The callback is dropped here without a report; the end of the login is left to
            // CancelLogin.
            ClosePage();
            WKLoginController.Instance.CancelLogin();
        }, null);

    public override void ClickBack()
    {
        ClosePage();
        WKLoginController.Instance.BackToHome();
    }
}

/// <summary>The picture code the server asks for before it sends a code or takes a password.</summary>
public sealed class WKGraphicCode : BaseFlowPage
{
    public WKGeneral? mWKGeneral;
    public string phoneNum = string.Empty, type = string.Empty;
    public bool isVoiceMsg;
    public WKGeneral? MWKGeneral { set => mWKGeneral = value; }
    public string PhoneNum { set => phoneNum = value; }
    public string Type { set => type = value; }
    public bool IsVoiceMsg { set => isVoiceMsg = value; }

    /// <summary>
    /// Looked up at each use; null when the prefab lacks the control.
    /// </summary>
    UITexture? Image => F(P.GraphicImage)?.GetComponent<UITexture>();

    protected override void StartPage()
    {
        InitBackground();
        ClearFields(P.GraphicInput);
        // Takes away the picture of an earlier check, so it is not mistaken for the current one
        // while the new one loads.
        if (Image is { } img) img.Texture = null;
        ButtonEnableWithText(P.GraphicEnsure, P.GraphicInput);
        if (mWKGeneral != null) WKLoadImage.Instance.LoadImage(Image, mWKGeneral.checkCodeUrl, true);
        Bind(P.GraphicEnsure, ClickVerify);
        Bind(P.GraphicImage, ClickRefreshCode);
        Bind(P.GraphicRefresh, ClickRefreshCode);
        BindCloseBack();
    }

    public void ClickRefreshCode()
    {
        // Loads from the same address again and keeps the check's guid, so the answer still
        // belongs to the same check.
        if (mWKGeneral != null) WKLoadImage.Instance.LoadImage(Image, mWKGeneral.checkCodeUrl, false);
    }

    public void ClickVerify() =>
        WKLoginController.Instance.VerifyCheckCode(LoginConstants.LOGIN_CHECK_IMAGECODE, mWKGeneral?.checkCodeGuid ?? string.Empty, TextOf(P.GraphicInput),
            phoneNum, type, isVoiceMsg, (code, msg, data) =>
            {
                if (code == 0)
                {
                    Report(0, "图形验证码认证成功");
                    ClosePage();
                    return;
                }
                // A refused answer that brings a new guid starts another round on the same page.
                // Guid and address are replaced together, because the guid sent with the next
                // answer must belong to the picture shown.
                if (data != null && data.GetValueOrDefault("checkCodeGuid", string.Empty).Length > 0)
                {
                    mWKGeneral = new WKGeneral { checkCodeGuid = data["checkCodeGuid"], checkCodeUrl = data.GetValueOrDefault("checkCodeUrl", string.Empty) };
                    ClearFields(P.GraphicInput);
                    WKLoadImage.Instance.LoadImage(Image, mWKGeneral.checkCodeUrl, true);
                    return;
                }
                // Without a new check the page cannot go on: the opener gets code 2, with the
                // server's code placed before the message, such as "[5]text" for code 5.
                Report(2, "[" + code + "]" + msg);
                WelkinUtils.ShowToastUI(msg);
                ClosePage();
            });
}

/// <summary>The slider check's page: the check runs on a captcha service this client has not, so it answers "未知环境".</summary>
public sealed class WKGeetestCode : BaseFlowPage
{
    public WKGeneral? mWKGeneral;
    public WKCaptchaParams? mCaptchaParams;
    public WKGeetestData? mGTData;
    public string phoneNum = string.Empty, type = string.Empty;
    public const string UnknownEnvironment = "未知环境";

    protected override void StartPage()
    {
        InitBackground();
        BindCloseBack();
        mCaptchaParams = mWKGeneral == null ? null : WKJson.Read<WKCaptchaParams>(mWKGeneral.captchaParams);
        // With captcha data the page reports code 1 and stays open, so the tip can be read.
        // Without it the page closes at once and reports nothing.
        if (mCaptchaParams?.gtData is { } gt)
        {
            mGTData = gt;
            WelkinUtils.SetText(F(P.GeetestTips), "安全验证：" + UnknownEnvironment + "，请关闭后改用验证码登录或重置密码");
            Report(1, UnknownEnvironment);
            return;
        }
        ClosePage();
    }

    public void ValidateCallback(string result) { }
    public void checkCode(string result) { }
}

/// <summary>The page that has the code read out by a voice call in place of a text message.</summary>
public sealed class WKVoiceCode : BaseFlowPage
{
    public string phoneNum = string.Empty, type = string.Empty;
    /// <summary>The SMS unblock numbers of the two carriers.</summary>
    public const string UnicomUnblock = "10010", MobileUnblock = "10086";

    public static string Tip => "温馨提示：如果您曾经屏蔽过短信推送，也可以发送11111至" + UnicomUnblock + "（联通）或" + MobileUnblock + "（移动）以解除屏蔽。重新获取短信验证码";

    protected override void StartPage()
    {
        InitBackground();
        WelkinUtils.SetText(F(P.VoiceTips), Tip);
        Bind(P.VoiceButton, ClickVoiceBtn);
        BindCloseBack();
    }

    public void ClickVoiceBtn() =>
        WKLoginController.Instance.GoGetSmsCode(phoneNum, type, true, (code, msg) =>
        {
            if (code != 0) { WelkinUtils.ShowToastUI(msg); return; }
            // Held in a local because ClosePage clears the field. Closing first also lets the
            // callback open a page without this one still showing. A failed request leaves the
            // page open.
            var cb = callback;
            ClosePage();
            cb?.Invoke(0, "获取语音验证码成功");
        });
}

/// <summary>The real-name form (name and identity card) a login can be asked for.</summary>
public sealed class WKCertification : BaseFlowPage
{
    public bool IsForce = true;
    /// <summary>
    /// Set by the first successful reply. If two clicks sent two requests, the second success is
    /// then ignored instead of closing a page that may have been opened again.
    /// </summary>
    bool mClosed;

    protected override void StartPage()
    {
        InitBackground();
        mClosed = false;
        ClearFields(P.CertName, P.CertIdCard);
        // The big confirm button and the group with its pass button exclude each other, so a
        // forced form offers no way to skip it.
        F(P.CertEnsureBig)?.SetActive(IsForce);
        F(P.CertBtnGroup)?.SetActive(!IsForce);
        ButtonEnableWithText(P.CertEnsureBig, P.CertName, P.CertIdCard);
        ButtonEnableWithText(P.CertBtnGroup + "/" + P.CertEnsure, P.CertName, P.CertIdCard);
        Bind(P.CertEnsureBig, ClickEnsure);
        Bind(P.CertEnsure, ClickEnsure);
        Bind(P.CertPass, ClickPass);
        BindCloseBack();
    }

    public void ClickEnsure() =>
        WKLoginController.Instance.GoFillRealInfo(TextOf(P.CertName), TextOf(P.CertIdCard), (code, _) =>
        {
            if (code != 0 || mClosed) return;
            mClosed = true;
            Report(0, "实名认证成功");
            ClosePage();
        });

    public void ClickPass()
    {
        // Closes without a report: skipping the form goes to the controller, not to the page's
        // callback.
        ClosePage();
        WKLoginController.Instance.PassRealInfo();
    }

    public override void ClickClose() =>
        WelkinUtils.showRemindDlg("是否确认退出实名认证并重新登录", "取消", "确认退出", null, () =>
        {
            ClosePage();
            WKLoginController.Instance.CancelRealInfo();
        });
}

/// <summary>
/// The page of an agreement or a service text: its text (or its address, opened in the browser)
/// with agree and refuse when asked; exactly one of the two actions runs.
/// </summary>
public sealed class WKWebShow : BaseFlowPage
{
    public string mUrl = string.Empty, mHtmlContent = string.Empty;
    public bool mShowAction;
    public Action? mAgreeListener, mRefuseListener;

    public void SetWebUrl(string url) { Debug.Log("Call SetWebUrl: " + url); mUrl = url ?? string.Empty; }
    public void SetWebHtmlContent(string content) { Debug.Log("Call SetWebHtmlContent: " + (content?.Length ?? 0) + " characters"); mHtmlContent = content ?? string.Empty; }
    public void SetShowAction(bool show) { Debug.Log("Call SetShowAction: " + show); mShowAction = show; }
    public void SetAgreeLis(Action? a) => mAgreeListener = a;
    public void SetRefuseLis(Action? a) => mRefuseListener = a;

    protected override void StartPage()
    {
        // The text has priority over the address. The browser button appears only when there is no
        // text but an address.
        bool hasText = mHtmlContent.Length > 0;
        WelkinUtils.SetText(F(P.WebContent), hasText ? PlainText(mHtmlContent) : "请在浏览器中查看：" + mUrl);
        F(P.WebOpen)?.SetActive(!hasText && mUrl.Length > 0);
        F(P.WebAgree)?.SetActive(mShowAction);
        F(P.WebRefuse)?.SetActive(mShowAction);
        // When a decision is asked for, the close button is hidden, so the page can be left only
        // by agree or refuse.
        F(P.PageClose)?.SetActive(!mShowAction);
        Bind(P.WebAgree, AgreeClose);
        Bind(P.WebRefuse, RefuseClose);
        Bind(P.WebOpen, () => ClientServices.Current.Browser.Open(mUrl));
        Bind(P.PageClose, CloseWebShow);
    }

    /// <summary>The text of an HTML agreement as a label shows it: no tags, no colour mark-up of its own.</summary>
    public static string PlainText(string html)
    {
        // The order matters: line breaks are taken from the tags before the rest are removed, and
        // entities are decoded after that, so an escaped less-than sign is not taken for a tag.
        // Brackets come last because decoding can produce them, and a label would read them as
        // mark-up: "A&amp;B [1]" becomes "A&B ［1］".
        string t = System.Text.RegularExpressions.Regex.Replace(html, "<br\\s*/?>|</p>", "\n", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        t = System.Text.RegularExpressions.Regex.Replace(t, "<[^>]*>", string.Empty);
        return System.Net.WebUtility.HtmlDecode(t).Replace("[", "［", StringComparison.Ordinal).Replace("]", "］", StringComparison.Ordinal).Trim();
    }

    void Take(Action? act)
    {
        // The chosen action was already passed in as the argument, so clearing both fields does
        // not lose it, and a second click finds nothing to run. Closing comes before the action
        // because that can open this same page again, as the retry after a refusal does; closing
        // afterwards would hide it.
        mAgreeListener = mRefuseListener = null;
        ClosePage();
        act?.Invoke();
    }

    public void AgreeClose() => Take(mAgreeListener);
    public void RefuseClose() => Take(mRefuseListener);
    /// <summary>
    /// Runs neither action; the button is shown only when no decision is asked for.
    /// </summary>
    public void CloseWebShow() => Take(null);
}

/// <summary>The real-name flags of one login reply.</summary>
public sealed class WKRealInfoData
{
    public bool isNeedFullReadInfo, isForceFullRealInfo, hasShowFullRealInfo, hasFullRealInfo;

    public void InitData() => isNeedFullReadInfo = isForceFullRealInfo = hasShowFullRealInfo = hasFullRealInfo = false;

    public void UpdateRealInfo(WKLoginInfo? info)
    {
        // Any value but "0", or no info at all, leaves the flags as they were. InitData must
        // therefore run before a new login's reply, or the last login's flags remain.
        if (info?.has_realInfo != "0") return;
        isNeedFullReadInfo = info.realInfo_status == "1";
        isForceFullRealInfo = info.realInfo_force == "1";
    }

    public void FillRealInfo() => hasFullRealInfo = true;
    public void CancelRealInfo() => hasShowFullRealInfo = true;
    /// <summary>
    /// The form is due until it was filled in or passed over; either flag alone ends the asking.
    /// Status "1" with force "0" gives a form that is due but can be skipped.
    /// </summary>
    public bool ShowForLogin() => isNeedFullReadInfo && !hasFullRealInfo && !hasShowFullRealInfo;
    public bool IsForceForLogin() => isForceFullRealInfo;
}

/// <summary>The checks one login reply asks for: a password to set, the real-name form.</summary>
public sealed class WKLoginCheckStatusManager
{
    public bool isNeedSetPassword, hasSetPassword;
    /// <summary>The login used an extended account: cleared at each login, and no login sets it.</summary>
    public bool isExtendAccLogin;
    /// <summary>The reply counts extended accounts.</summary>
    public bool hasExtendAcc;
    public readonly WKRealInfoData realInfoData = new();

    /// <summary>
    /// Needed before each login's Update, which does not touch hasSetPassword or the two flags for
    /// a finished or skipped form.
    /// </summary>
    public void Init()
    {
        isNeedSetPassword = hasSetPassword = isExtendAccLogin = hasExtendAcc = false;
        realInfoData.InitData();
    }

    public void Update(WKLoginInfo info)
    {
        isNeedSetPassword = info.noPassword == "1";
        hasExtendAcc = info.hasExtendAccs > 0;
        realInfoData.UpdateRealInfo(info);
    }

    public void SetPasswordSuccess() => hasSetPassword = true;
    /// <summary>
    /// The reply's demand holds until SetPasswordSuccess, so a later check in the same login does
    /// not open the set-password page again.
    /// </summary>
    public bool IsNeedSetPassword() => isNeedSetPassword && !hasSetPassword;
    public bool IsShowForLogin() => realInfoData.ShowForLogin();
}

/// <summary>Stores the accepted agreement's version, text and addresses.</summary>
public static class WKAgreementUtil
{
    public static void UpdateAgreement(int version, string allContent, string privacyUrl, string serviceUrl)
    {
        var p = PreferenceStore.Shared;
        // Invariant formatting keeps the digits independent of the system's language.
        // WKFlowManager sends this value back as the local version at the next agreement query.
        p.SetString(WKConfig.KEY_AGREEMENT_VERSION_LOCAL, version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        p.SetString(WKConfig.KEY_AGREEMENT_CONTENT_ALL, allContent ?? string.Empty);
        p.SetString(WKConfig.KEY_AGREEMENT_URL_PRIVACY, privacyUrl ?? string.Empty);
        p.SetString(WKConfig.KEY_AGREEMENT_URL_SERVICE, serviceUrl ?? string.Empty);
        // One Save for all values, so version, text and addresses are written together, along with
        // anything the caller set in this store just before.
        p.Save();
    }

    /// <summary>Appends a line to folder//name, creating the file when it is missing.</summary>
    public static void WriteFileByLine(string folder, string fileName, string text)
    {
        string path = folder + "//" + fileName;
        // Both branches end the text with a line break, so the next call starts on a new line. The
        // folder must exist: these calls create a file but no directory.
        if (File.Exists(path)) File.AppendAllText(path, text + Environment.NewLine);
        else
        {
            File.WriteAllText(path, text + Environment.NewLine);
            Debug.Log("WriteFileByLine success");
        }
    }
}

/// <summary>The login's page numbers.</summary>
public static class WKLoginStatus
{
    /// <summary>
    /// The numbers fall into groups with gaps: 0 to 3 for the login's general state, 100 to 116 for
    /// its pages and ways in, 201 to 204 for the upgrade of a guest. They are not listed in order,
    /// so check the whole list before giving a new one a number.
    /// </summary>
    public const int LOGIN_INIT = 0, LOGIN_CANCEL = 1, LOGIN_DONE = 2, LOGIN_UNKNOWN = 3, LOGIN_SMS = 101, LOGIN_PASSWORD = 102, LOGIN_SETPASSWORD = 104,
        LOGIN_FILLREALINFO = 105, LOGIN_RESETPASSWORD = 109, LOGIN_RESETPASSWORDINIT = 110, LOGIN_RESETPASSWORDSMS = 111, LOGIN_QUICKLOGIN = 112,
        LOGIN_SELECTMODE = 100, LOGIN_EXTENDACCLOGIN = 103, LOGIN_GUEST = 107, LOGIN_QUICK_GUEST = 114, LOGIN_BIND_PHONE = 115, LOGIN_REALINFO_BIND_PHONE = 116,
        GUEST_UPGRADE_MODIFYDESC = 201, GUEST_UPGRADE_EXTEND_SUCCESS = 202, GUEST_UPGRADE_DIRECT_SUCCESS = 203, GUEST_UPGRADE_CANCEL = 204;
}
