/*
 * Opens the account pages with their data and runs the SDK's start-up. WInit goes through
 * WPrivacyAgreement, where ProcessPrivacyData either accepts at once or shows the agreement page,
 * and then through GetConfig, which loads the app configuration. agreeFlag and initFlag record the
 * finished steps, so a repeated WInit continues after them. The Show methods for the smaller pages
 * hand a fill action to BaseFlowPage.Open, while the server calls turn replies into callback
 * results.
 */
using ZQ;
using P = ZQ.AccountAssetPaths;
using Debug = ZQ.Debug;

namespace WelkinSDK;

/// <summary>Opens the account pages and runs the privacy agreement before the SDK's start-up.</summary>
public sealed class WKFlowManager
{
    /// <summary>
    /// Created at the first read and held per client life. After Reset the next read makes a new
    /// manager with both flags false, so agreement and configuration are gone through again.
    /// </summary>
    public static WKFlowManager Instance => ZQ.LifeHeld<WKFlowManager>.Current ??= new WKFlowManager();
    internal static void Reset() => ZQ.LifeHeld<WKFlowManager>.Current = null;

    WKFlowManager() { }

    /// <summary>
    /// initFlag turns true only once the configuration has been copied; agreeFlag once the
    /// agreement is accepted or the server says none is due.
    /// </summary>
    public bool initFlag, agreeFlag;

    /// <summary>The home login page with its status callback; the page object is returned for the controller to hold.</summary>
    public static GameObject? ShowHomeLoginDlg(LoginStatusCallback statusCallback) => WKHomeLogin.Show(bindGuest: null, statusCallback);

    /// <summary>
    /// The fill action can run later than this call, when the window has loaded, and runs before
    /// StartPage. setPhoneNum therefore has the calling code and number split before the page shows
    /// them.
    /// </summary>
    public static void ShowForgetPwdDlg(string phone, WFlowCallback? statusCallback, WFlowCallback? gCallback) =>
        BaseFlowPage.Open<WKResetPwd>(P.ResetPwdKey, p => { p.setPhoneNum(phone); p.SetStatusCallback(statusCallback); p.Callback = gCallback; });

    public static void ShowSetPwdDlg(string phoneWithAreaCode, WFlowCallback? statusCallback, WFlowCallback? gCallback) =>
        BaseFlowPage.Open<WKSetPwd>(P.SetPwdKey, p => { p.setPhoneNum(phoneWithAreaCode); p.SetStatusCallback(statusCallback); p.Callback = gCallback; });

    /// <summary>
    /// The voice page sends this phone on unchanged, so the caller must already have joined calling
    /// code and number with "-".
    /// </summary>
    public static void ShowVoiceCodeDlg(string phone, string type, WFlowCallback? gCallback) =>
        BaseFlowPage.Open<WKVoiceCode>(P.VoiceKey, p => { p.phoneNum = phone; p.type = type; p.Callback = gCallback; });

    public static void ShowGraphicCodeDlg(string phone, string type, bool voice, WKGeneral general, WFlowCallback? gCallback) =>
        BaseFlowPage.Open<WKGraphicCode>(P.GraphicKey, p => { p.PhoneNum = phone; p.Type = type; p.IsVoiceMsg = voice; p.MWKGeneral = general; p.Callback = gCallback; });

    public static void ShowGeetestCodeDlg(string phone, string type, WKGeneral general, WFlowCallback? gCallback) =>
        BaseFlowPage.Open<WKGeetestCode>(P.GeetestKey, p => { p.phoneNum = phone; p.type = type; p.mWKGeneral = general; p.Callback = gCallback; });

    /// <summary>
    /// With force the page shows a single confirm button; without it, a group that also has the
    /// pass button.
    /// </summary>
    public static void ShowCertificationDlg(bool force, WFlowCallback? gCallback) =>
        BaseFlowPage.Open<WKCertification>(P.CertKey, p => { p.IsForce = force; p.Callback = gCallback; });

    public static void ShowHtmlDlg(string urlIn, string htmlContentIn, bool showAction, Action? agreeAc, Action? refuseAc) =>
        BaseFlowPage.Open<WKWebShow>(P.WebKey, p =>
        {
            // The page component is reused, so all five values are set at each opening; one left
            // out would keep the previous text or action.
            p.SetWebUrl(urlIn);
            p.SetWebHtmlContent(htmlContentIn);
            p.SetShowAction(showAction);
            p.SetAgreeLis(agreeAc);
            p.SetRefuseLis(refuseAc);
        });

    /// <summary>Start-up: the agreement when it is due in this run, then the app configuration.</summary>
    public void WInit(string appId, WCallback callback)
    {
        if (initFlag) { callback(0, "初始化成功", null); return; }
        WKConfig.APP_ID = appId ?? string.Empty;
        // Reached when the agreement was settled but the configuration failed: a retry then asks
        // only for the configuration and does not show the agreement again.
        if (agreeFlag) { GetConfig(callback); return; }
        WPrivacyAgreement(WKConfig.APP_ID, (code, msg, _) =>
        {
            // The message is kept but the code is replaced: a refusal's ERROR_AGREEMENT_FAILED
            // reaches the caller of WInit as ERROR_INIT_FAILED.
            if (code != 0) { initFlag = false; callback(WScnConstants.ERROR_INIT_FAILED, msg, null); return; }
            GetConfig(callback);
        });
    }

    void GetConfig(WCallback callback) =>
        WKServerApi.GetGameConfig(WKConfig.APP_ID, (e, conf) =>
        {
            if (e.code != 0)
            {
                Debug.Log("errorCode: " + e.code + ", msg: " + e.msg);
                initFlag = false;
                callback(WScnConstants.ERROR_INIT_FAILED, e.msg, null);
                return;
            }
            Debug.Log(e.code + " " + e.msg + " " + conf);
            WKConfig.MEM_DEVICE_ID_SERVER = conf.new_device_id_server;
            WKConfig.LOGO_URL = conf.brand_logo;
            // At most eight login types are kept, and a missing list becomes an empty one, so
            // readers need no null check after start-up.
            WKConfig.LOGIN_TYPES = conf.login_button?.Take(8).ToList() ?? new();
            initFlag = true;
            callback(0, "初始化成功", null);
        });

    /// <summary>
    /// The install scene is used until ProcessPrivacyData stores the reopen scene, which happens
    /// when the server answers that no agreement is due. Accepting the agreement page changes the
    /// stored version but not the scene.
    /// </summary>
    static string StoredScene => PreferenceStore.Shared.GetString(WKConfig.KEY_AGREEMENT_REQUEST_SCENE) is { Length: > 0 } s ? s : WKConfig.AGREEMENT_SCENE_INSTALL;
    static string StoredVersion => PreferenceStore.Shared.GetString(WKConfig.KEY_AGREEMENT_VERSION_LOCAL) is { Length: > 0 } v ? v : "0";

    public void WPrivacyAgreement(string appId, WCallback callback)
    {
        string scene = StoredScene, version = StoredVersion;
        WKServerApi.GetAgreementAll(appId, scene, version, (e, r) =>
        {
            if (e.code == 0 && r != null) { ProcessPrivacyData(r, callback); return; }
            // Offers one retry with the same scene and version. If that fails too, its code and
            // message go to the callback without a second dialog.
            WelkinUtils.showRemindDlg("网络请求超时，请重试", "重试", "取消",
                () => WKServerApi.GetAgreementAll(appId, scene, version, (e2, r2) =>
                {
                    if (e2.code == 0 && r2 != null) { ProcessPrivacyData(r2, callback); return; }
                    agreeFlag = false;
                    callback((int)e2.code, e2.msg, null);
                }),
                () => { agreeFlag = false; callback((int)e.code, e.msg, null); });
        });
    }

    /// <summary>The login area and group chosen for this account; the reply is only logged.</summary>
    public void WSetLoginArea(string areaId, string groupId) =>
        WKServerApi.SetLoginArea(areaId, groupId, WKLoginLocalData.UserId, (e, _) => { if (e.code != 0) Debug.LogWarning("login area: " + e.code + " " + e.msg); });

    /// <summary>A fresh ticket for the app and the chosen area; a failed request passes its own code and message on (an empty ticket is no success).</summary>
    public void WGetTicket(WCallback callback) =>
        WKServerApi.GetTickt((e, r) =>
        {
            // A failed request keeps its own code. Code 0 with an empty ticket becomes
            // ERROR_SERVER_RETURN. The reply is read only when the code is 0.
            if (e.code != 0 || string.IsNullOrEmpty(r.ticket)) callback(e.code != 0 ? (int)e.code : WScnConstants.ERROR_SERVER_RETURN, e.msg, null);
            else callback(0, "获取ticket成功", new() { ["ticket"] = r.ticket });
        });

    /// <summary>The flows hold nothing a logout must end: the facade's logout goes to the login controller.</summary>
    public void WLogout(WCallback callback) { }

    /// <summary>The areas of the account platform, with the request's code and message.</summary>
    public void WGetAreas(WCallback<List<WKAreaInfoDetail>> callback) =>
        WKServerApi.GetAreaInfo((e, r) => callback((int)e.code, e.msg, r?.message?.Take(256).Where(a => a != null).ToList() ?? []));

    /// <summary>The service agreement's and the privacy policy's texts (absent when the query brought none).</summary>
    public void WGetAgreementContent(WCallback callback) =>
        WKServerApi.GetAgreementAll(WKConfig.APP_ID, WKConfig.AGREEMENT_SCENE_CONTENT, StoredVersion, (_, r) =>
        {
            // The callback gets code 0 even when the query failed, so a caller must check whether
            // the keys are present.
            var data = new Dictionary<string, string>();
            foreach (var d in r?.agreements?.Take(64) ?? [])
            {
                if (d?.type == 1) data["servicerAgreementContent"] = d.content ?? string.Empty;
                else if (d?.type == 2) data["privacyPolicy"] = d.content ?? string.Empty;
            }
            callback(0, "获取隐私政策内容成功", data);
        });

    /// <summary>The service agreement's and the privacy policy's addresses; one the query does not give is the stored one.</summary>
    public void WGetAgreementUrl(WCallback callback) =>
        WKServerApi.GetAgreementAll(WKConfig.APP_ID, WKConfig.AGREEMENT_SCENE_URL, StoredVersion, (e, r) =>
        {
            var prefs = PreferenceStore.Shared;
            // Null means that no entry of the type came, and only then is the stored address used.
            // An entry without a url gives an empty string, which ?? does not replace.
            string? service = null, privacy = null;
            foreach (var d in (e.code == 0 ? r?.agreements : null)?.Take(64) ?? [])
            {
                if (d?.type == 1) service = d.url ?? string.Empty;
                else if (d?.type == 2) privacy = d.url ?? string.Empty;
            }
            callback(0, "获取隐私政策URL成功", new()
            {
                ["servicerAgreementUrl"] = service ?? prefs.GetString(WKConfig.KEY_AGREEMENT_URL_SERVICE),
                ["privacyPolicyUrl"] = privacy ?? prefs.GetString(WKConfig.KEY_AGREEMENT_URL_PRIVACY),
            });
        });

    /// <summary>The whole text (type 0), the privacy address (type 2) and the service address (type 1), a later entry of a type winning.</summary>
    public static (string All, string Privacy, string Service) Gather(WKAgreementVersionAContent r)
    {
        string all = string.Empty, privacy = string.Empty, service = string.Empty;
        foreach (var d in r.agreements?.Take(64) ?? [])
        {
            if (d == null) continue;
            switch (d.type)
            {
                case 0: all = d.content ?? string.Empty; break;
                case 2: privacy = d.url ?? string.Empty; break;
                case 1: service = d.url ?? string.Empty; break;
            }
        }
        return (all, privacy, service);
    }

    void ProcessPrivacyData(WKAgreementVersionAContent r, WCallback callback)
    {
        var prefs = PreferenceStore.Shared;
        // Only status 1 asks for the page; any other status counts as agreed.
        if (r.status != 1)
        {
            agreeFlag = true;
            prefs.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 1);
            prefs.SetString(WKConfig.KEY_AGREEMENT_REQUEST_SCENE, WKConfig.AGREEMENT_SCENE_REOPEN);
            prefs.Save();
            callback(0, "隐私已同意", null);
            return;
        }
        var (all, privacy, service) = Gather(r);
        void Accept()
        {
            // Not saved here: UpdateAgreement works on the same store and its Save writes this
            // value too. The callback comes last, so it finds the consent stored and agreeFlag
            // set.
            prefs.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 1);
            WKAgreementUtil.UpdateAgreement(r.version, all, privacy, service);
            agreeFlag = true;
            callback(0, "隐私已同意", null);
        }
        void FinalRefusal()
        {
            agreeFlag = false;
            prefs.SetInt(WKConfig.KEY_AGREEMENT_CHECKBOX_SELECTED, 0);
            prefs.Save();
            callback(WScnConstants.ERROR_AGREEMENT_FAILED, "用户不同意隐私，请退出游戏", null);
        }
        // A first refusal leads to the remind dialog. Retry shows the page once more, now with
        // FinalRefusal as its refuse action; cancel goes to FinalRefusal directly. The page thus
        // appears at most twice per call.
        ShowHtmlDlg(privacy, all, true, Accept, () =>
            WelkinUtils.showRemindDlg("您已拒绝隐私政策，本游戏将无法继续为您提供服务，请点击重试再次显示隐私政策，或点击取消退出游戏。", "重试", "取消",
                () => ShowHtmlDlg(privacy, all, true, Accept, FinalRefusal), FinalRefusal));
    }
}
