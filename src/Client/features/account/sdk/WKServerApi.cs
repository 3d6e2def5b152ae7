using Debug = ZQ.Debug;
using WelkinSDK.Networking;

namespace WelkinSDK;

/// <summary>The account platform's endpoints.</summary>
public static class WKRequestConstants
{
    public const string TAG = "WKRequestConstants";

    /// <summary>The API base and the agreement service's base (settings: the local stand-in unless set).</summary>
    public static string WK_DOMAIN => WKNetworkingConfig.BaseUrl;
    public static string WK_PRIVACY_DOMAIN => WKNetworkingConfig.BaseUrl;

    // The platform's endpoints; those without an operation below are named for completeness.
    public static string getRequestSmsCodeUrl => WK_DOMAIN + "/v1/basic/smssend";
    public static string getRequestRegisterSmsCodeUrl => WK_DOMAIN + "/v1/account/sendcaptcha";
    public static string smsLogin => WK_DOMAIN + "/v1/account/smsLogin";
    public static string smsAuth => WK_DOMAIN + "/v1/account/smsAuth";
    public static string smallAccountLogin => WK_DOMAIN + "/v1/account/extendAccLogin";
    public static string querySmallAccount => WK_DOMAIN + "/v1/account/queryExtendAcc";
    public static string modifyExtendAcc => WK_DOMAIN + "/v1/account/modifyExtendAcc";
    public static string getLoginUrl => WK_DOMAIN + "/v1/account/login";
    public static string getAuthUrl => WK_DOMAIN + "/v1/account/pwdAuth";
    public static string getThirdAccountBindPhoneUrl => WK_DOMAIN + "/v1/account/thirdAccountBindPhone";
    public static string getThirdAccountChangePhoneUrl => WK_DOMAIN + "/v1/account/thirdAccountChangePhone";
    public static string getThirdRealInfoBindPhone => WK_DOMAIN + "/v1/account/thirdRealInfoBindPhone";
    public static string getThirdAccountTicketLogin => WK_DOMAIN + "/v1/account/thirdAccountTicketLogin";
    public static string getKiruoAuthLoginUrl => WK_DOMAIN + "/v1/account/kiruoAuthLogin";
    public static string getAutoLoginUrl => WK_DOMAIN + "/v1/account/loginauto";
    public static string getCheckCodeSendSmsUrl => WK_DOMAIN + "/v1/basic/picCheckSmsSend2";
    public static string getCheckCodeLoginUrl => WK_DOMAIN + "/v1/account/checkCodeLogin";
    public static string getCheckCodeAuthUrl => WK_DOMAIN + "/v1/account/checkCodeAuth";
    public static string getGuestLoginUrl => WK_DOMAIN + "/v1/account/guestLogin";
    public static string getGuestUpgradeUrl => WK_DOMAIN + "/v1/account/guestUpgradeLogin";
    public static string getResetPasswordUrl => WK_DOMAIN + "/v1/account/resetpasswdlogin";
    public static string getFillRealInfoUrl => WK_DOMAIN + "/v1/account/fillRealInfo";
    public static string getActiveUrl => WK_DOMAIN + "/v1/account/active";
    public static string getLogoutUrl => WK_DOMAIN + "/v1/account/logout";
    public static string getTicketUrl => WK_DOMAIN + "/v1/open/getticket2";
    public static string getErrorCodeUrl => WK_DOMAIN + "/v1/basic/getcode";
    public static string getPublickeyUrl => WK_DOMAIN + "/v1/basic/publickey";
    public static string getHandShakeUrl => WK_DOMAIN + "/v1/basic/handshake";
    public static string getCheckTokenUrl => WK_DOMAIN + "/v1/basic/checktoken";
    public static string getQueryChannelInfoUrl => WK_DOMAIN + "/v1/ioschannel/queryChannelInfo";
    /// <summary>The package address of a game version (the version goes in unescaped).</summary>
    public static string getGameUpdateUrl(string gameVersion) => WK_DOMAIN + "/v1/basic/getPackageUrl?gameVersion=" + gameVersion;
    public static string getAreaConfigurationUrl => WK_DOMAIN + "/v1/basic/getAreaList";
    public static string getAppInitConfigurationUrl => WK_DOMAIN + "/v1/account/initialize";
    public static string getLoginAreaUrl => WK_DOMAIN + "/v1/basic/loginarea";
    public static string getReportRoleUrl => WK_DOMAIN + "/v1/account/reportRole";
    public static string getSetPasswordUrl => WK_DOMAIN + "/v1/account/setAccPassword";
    public static string getFindPasswordUrl => WK_DOMAIN + "/v1/account/resetpasswd";
    public static string getRegisterUrl => WK_DOMAIN + "/v1/account/register";
    public static string getIsRegisterUrl => WK_DOMAIN + "/v1/account/status";
    public static string getExceptionReportUrl => WK_DOMAIN + "/v1/basic/game/error";
    public static string getCountryCodesUrl => WK_DOMAIN + "/v1/basic/countrycode";
    public static string getAdInfo => WK_DOMAIN + "/v1/basic/getadinfo";
    public static string getLimitDataUrl => WK_DOMAIN + "/v1/account/innerUserCount";
    public static string GetAutoLoginUrl => WK_DOMAIN + "/v1/account/loginauto";
    public static string GetAgreementAll => WK_PRIVACY_DOMAIN + "/agreement/all";
    public static string QRCodeGetUrl => WK_DOMAIN + "/v1/wqrcode/get";
    public static string QRCodeLoopUrl => WK_DOMAIN + "/v1/wqrcode/looplogin";
}

/// <summary>One request per server operation, on the SDK's HTTP client; the reply reaches the caller's callback.</summary>
public static class WKServerApi
{
    static Dictionary<string, string> P(params (string K, string V)[] kv)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in kv) d[k] = v ?? string.Empty;
        return d;
    }

    static WKNetworkManager N(string name)
    {
        Debug.Log("call WKServerApi " + name);
        return WKNetworkManager.Instance;
    }

    public static void GetGameConfig(string appId, Action<WKError, WKAppConfiguration> cb)
    {
        WKNetworkingConfig.APP_ID = appId ?? string.Empty;
        WKNetworkingConfig.FLOW_ID = Guid.NewGuid().ToString("D");
        N(nameof(GetGameConfig)).PostSecurity(WKRequestConstants.getAppInitConfigurationUrl, P(("device_id_server", WKConfig.MEM_DEVICE_ID_SERVER)), cb);
    }

    /// <summary>Activates the device on the platform; nothing in the game asks it.</summary>
    public static void Active(Action<WKError, WKAppConfiguration> cb) =>
        N(nameof(Active)).Post(WKRequestConstants.getActiveUrl,
            P(("data", "{}"), ("type", "PC"), ("device_id_server", WKConfig.MEM_DEVICE_ID_SERVER), ("androidId", ""), ("oaid", "")), cb);

    /// <summary>Asks whether the session's token still stands; nothing in the game asks it.</summary>
    public static void CheckToken(Action<WKError, CheckTokenResponse> cb) =>
        N(nameof(CheckToken)).Post(WKRequestConstants.getCheckTokenUrl, P(), cb);

    /// <summary>The platform's login areas.</summary>
    public static void GetAreaInfo(Action<WKError, WKAreaInfo> cb) =>
        N(nameof(GetAreaInfo)).Post(WKRequestConstants.getAreaConfigurationUrl, P(), cb);

    public static void GetAgreementAll(string appId, string reqScene, string version, Action<WKError, WKAgreementVersionAContent> cb) =>
        N(nameof(GetAgreementAll)).Get(false, WKRequestConstants.GetAgreementAll,
            P(("appId", appId), ("scene", reqScene), ("channelCode", "A1"), ("platform", "windows"), ("version", version)), cb);

    public static void PwdLogin(string phone, string password, Action<WKError, WKLoginInfo> cb) =>
        N(nameof(PwdLogin)).PostSecurity(WKRequestConstants.getLoginUrl,
            P(("device_id_server", WKConfig.MEM_DEVICE_ID_SERVER), ("phone", phone), ("password", password), ("supportPic", "2"), ("flag", "2")), cb);

    public static void SendSms(string phone, string type, bool isVoiceMsg, Action<WKError, WKGeneral> cb) =>
        N(nameof(SendSms)).PostSecurity(WKRequestConstants.getRequestSmsCodeUrl,
            P(("phone", phone), ("type", type), ("sms_new", "1"), ("supportPic", "2"), ("voiceMsg", isVoiceMsg ? "1" : "0")), cb);

    static string OutInfo(int checkCodeType, string checkCode) =>
        WKJson.Write(checkCodeType == LoginConstants.LOGIN_CHECK_GEETEST && checkCode.Length > 0 && WKJson.Read<WKGeetestResult>(checkCode) is { } gt
            ? new WKOutInfo { gtData = gt.toGeetestData() } : new WKOutInfo());

    public static void CheckCodePwdLogin(int checkCodeType, string checkCodeGuid, string checkCode, Action<WKError, WKLoginInfo> cb)
    {
        var p = P(("device_id_server", WKConfig.MEM_DEVICE_ID_SERVER), ("checkCodeGuid", checkCodeGuid));
        if (checkCodeType == LoginConstants.LOGIN_CHECK_GEETEST) { p["password"] = string.Empty; p["outInfo"] = OutInfo(checkCodeType, checkCode); }
        else
        {
            p["password"] = checkCode;
            p["supportPic"] = "2";
            if (checkCodeType == LoginConstants.LOGIN_CHECK_IMAGECODE) p["outInfo"] = OutInfo(checkCodeType, checkCode);
        }
        N(nameof(CheckCodePwdLogin)).PostSecurity(WKRequestConstants.getCheckCodeLoginUrl, p, cb);
    }

    public static void CheckCodeSendSms(int checkCodeType, string phone, string type, bool isVoiceMsg, string checkCode, string checkCodeGuid, Action<WKError, WKGeneral> cb)
    {
        var p = P(("phone", phone), ("type", type), ("sms_new", "1"), ("voiceMsg", isVoiceMsg ? "1" : "0"), ("checkCodeGuid", checkCodeGuid), ("checkCode", checkCode));
        if (checkCodeType is LoginConstants.LOGIN_CHECK_IMAGECODE or LoginConstants.LOGIN_CHECK_GEETEST) p["outInfo"] = OutInfo(checkCodeType, checkCode);
        N(nameof(CheckCodeSendSms)).PostSecurity(WKRequestConstants.getCheckCodeSendSmsUrl, p, cb);
    }

    public static void SmsLogin(string phone, string code, string type, Action<WKError, WKLoginInfo> cb) =>
        N(nameof(SmsLogin)).PostSecurity(WKRequestConstants.smsLogin,
            P(("phone", phone), ("smscode", code), ("sms_new", "1"), ("sms_type", type), ("device_id_server", WKConfig.MEM_DEVICE_ID_SERVER)), cb);

    public static void SetPassword(string password, Action<WKError, WKEmpty> cb) =>
        N(nameof(SetPassword)).PostSecurity(WKRequestConstants.getSetPasswordUrl, P(("password", password)), cb);

    public static void ResetPwdLogin(string phoneStr, string smsCode, string pwdStr, Action<WKError, WKLoginInfo> cb) =>
        N(nameof(ResetPwdLogin)).PostSecurity(WKRequestConstants.getResetPasswordUrl,
            P(("password", pwdStr), ("sms_new", "1"), ("code", smsCode), ("phone", phoneStr), ("group", "")), cb);

    public static void FillRealInfo(string name, string idCard, Action<WKError, WKLoginInfo> cb) =>
        N(nameof(FillRealInfo)).PostSecurity(WKRequestConstants.getFillRealInfoUrl, P(("name", name), ("idcard", idCard)), cb);

    public static void AutoLogin(string autoKey, Action<WKError, WKLoginInfo> cb) =>
        N(nameof(AutoLogin)).PostSecurity(WKRequestConstants.GetAutoLoginUrl, P(("autokey", autoKey), ("device_id_server", WKConfig.MEM_DEVICE_ID_SERVER)), cb);

    public static void GuestLogin(Action<WKError, WKLoginInfo> cb) =>
        N(nameof(GuestLogin)).PostSecurity(WKRequestConstants.getGuestLoginUrl, P(("device_id_server", WKConfig.MEM_DEVICE_ID_SERVER)), cb);

    /// <summary>Binds the logged-in guest account to a phone, proved by its SMS code.</summary>
    public static void GuestUpgrade(string guestId, string phone, string code, Action<WKError, WKLoginInfo> cb) =>
        N(nameof(GuestUpgrade)).PostSecurity(WKRequestConstants.getGuestUpgradeUrl,
            P(("guestId", guestId), ("phone", phone), ("smscode", code), ("sms_new", "1"), ("device_id_server", WKConfig.MEM_DEVICE_ID_SERVER)), cb);

    public static void GetTickt(Action<WKError, GetTicketResponse> cb) =>
        N(nameof(GetTickt)).PostSecurity(WKRequestConstants.getTicketUrl, P(("appid", WKConfig.APP_ID), ("areaid", WKConfig.AREA_ID), ("seq", "0")), cb);

    public static void SetLoginArea(string areaId, string groupId, string userId, Action<WKError, WKEmpty> cb)
    {
        WKConfig.AREA_ID = areaId ?? string.Empty;
        WKConfig.GROUP_ID = groupId ?? string.Empty;
        N(nameof(SetLoginArea)).Post(WKRequestConstants.getLoginAreaUrl, P(("area", areaId ?? ""), ("userid", userId), ("group", groupId ?? "")), cb);
    }

    public static void GetLoginQRCode(Action<WKError, WKLoginQRCodeResponse> cb) =>
        N(nameof(GetLoginQRCode)).Post(WKRequestConstants.QRCodeGetUrl, P(), cb);

    public static void LoopLoginQRCode(string codeKey, Action<WKError, WKLoopQRCodeResponse> cb) =>
        WKNetworkManager.Instance.Post(WKRequestConstants.QRCodeLoopUrl, P(("codeKey", codeKey)), cb);
}
