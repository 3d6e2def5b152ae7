using System.Text.Json;
using System.Text.Json.Serialization;

namespace WelkinSDK;

/// <summary>The SDK's settings and login values of one client life, and the agreement entries of the preference store.</summary>
public static class WKConfig
{
    static WKConfigState S => ZQ.ClientLife.Current.Own<WKConfigState>();

    public static string APP_ID { get => S.APP_ID; set => S.APP_ID = value; }
    public const string WK_VERSION = "3.0.0.0";
    public const string KEY_AGREEMENT_VERSION_LOCAL = "wk_key_agreement_version_local";
    public const string KEY_AGREEMENT_REQUEST_SCENE = "wk_key_agreement_status";
    public const string AGREEMENT_SCENE_INSTALL = "welkin_install";
    public const string AGREEMENT_SCENE_REOPEN = "welkin_reopen";
    public const string AGREEMENT_SCENE_LOGOUT = "welkin_logout";
    public const string AGREEMENT_SCENE_URL = "agreement_url";
    public const string AGREEMENT_SCENE_CONTENT = "agreement_content";
    public const string KEY_AGREEMENT_CHECKBOX_SELECTED = "wk_agreement_checkbox_selected";
    public const string KEY_AGREEMENT_CONTENT_ALL = "wk_key_url_agreement_all";
    public const string KEY_AGREEMENT_URL_PRIVACY = "wk_key_url_agreement_privacy";
    public const string KEY_AGREEMENT_URL_SERVICE = "wk_key_url_agreement_service";
    public static string MEM_DEVICE_ID_SERVER { get => S.MEM_DEVICE_ID_SERVER; set => S.MEM_DEVICE_ID_SERVER = value; }
    public static string LOGO_URL { get => S.LOGO_URL; set => S.LOGO_URL = value; }
    public static List<string> LOGIN_TYPES { get => S.LOGIN_TYPES; set => S.LOGIN_TYPES = value; }
    public static string AREA_ID { get => S.AREA_ID; set => S.AREA_ID = value; }
    public static string GROUP_ID { get => S.GROUP_ID; set => S.GROUP_ID = value; }
    public static string FLOW_ID { get => S.FLOW_ID; set => S.FLOW_ID = value; }

    /// <summary>Back to a fresh life's values (the SDK's own tests).</summary>
    public static void Reset() => ZQ.ClientLife.Current.Renew<WKConfigState>();
}

/// <summary>The values behind <see cref="WKConfig"/>'s names in one client life.</summary>
public sealed class WKConfigState
{
    public string APP_ID = string.Empty;
    public string MEM_DEVICE_ID_SERVER = string.Empty;
    public string LOGO_URL = string.Empty;
    public List<string> LOGIN_TYPES = new();
    public string AREA_ID = string.Empty;
    public string GROUP_ID = string.Empty;
    public string FLOW_ID = string.Empty;
    /// <summary>The networking layer's app and flow ids (<c>WKNetworkingConfig</c>).</summary>
    public string NetAppId = string.Empty, NetFlowId = string.Empty;
}

public static class LoginConstants
{
    public const string TYPE_SEND_SMS_FINDPASSWORD = "1";
    public const string TYPE_SEND_SMS_RESETPASSWORD = "2";
    public const string TYPE_SEND_SMS_LOGIN = "4";
    public const string TYPE_SEND_SMS_BIND_PHONE = "5";
    public const string TYPE_SEND_SMS_CHANGE_BIND_PHONE = "6";
    public const string COMPANY_ID_WEIXIN = "300", COMPANY_ID_QQ = "301", COMPANY_ID_WEIBO = "302";
    public const string CODEKEY_TYPE_IMAGE = "1", CODEKEY_TYPE_GEETEST = "2", CODEKEY_TYPE_ALIYUN = "3";
    public const string TYPE_SMSLOGIN_LOGIN = "4";
    public const string TYPE_SMSLOGIN_FINDPASSWORD = "1";
    public const int LOGIN_METHOD_UNLOGIN = 0, LOGIN_METHOD_AUTOLOGIN = 1, LOGIN_METHOD_QUICKLOGIN = 2, LOGIN_METHOD_SMS = 3,
        LOGIN_METHOD_PASSWORD = 4, LOGIN_METHOD_RESETPASSWORD = 5, LOGIN_METHOD_GUEST = 6, LOGIN_METHOD_EXTEND = 7, LOGIN_METHOD_THIRD = 8,
        LOGIN_METHOD_GUESTUPGRADE = 9;
    public const int LOGIN_CHECK_IMAGECODE = 1, LOGIN_CHECK_QUICKVALIDATE = 2, LOGIN_CHECK_GEETEST = 4;
}

public static class WKErrorCode
{
    public const int CODE_SUCCESS = 0, CODE_CANCEL = 1, CODE_API_ERROR = 2;
}

public delegate void WCallback(int code, string message, Dictionary<string, string>? data);
public delegate void WCallback<in T>(int code, string message, T data);
public delegate void WFlowCallback(int code, string message);
/// <summary>Every change of the login page: the previous and the new page (<c>WKLoginStatus</c> numbers) and its data.</summary>
public delegate void LoginStatusCallback(int code, string message, int previous, int current, Dictionary<string, string>? data);
/// <summary>Asks the current page for a captcha before an SMS code goes out.</summary>
public delegate void RiskCtrlInterface(string phone, string smsType, int imageType, WKGeneral reply);
/// <summary>The result of a page's verification request.</summary>
public delegate void WApiCallback(int code, string message, object? data);

/// <summary>The records' text form for the log: name{field='value', …}; a left-out value reads '***'.</summary>
static class WKText
{
    public static string Form(string name, params (string Key, object? Value, bool Quoted)[] fields)
    {
        var b = new System.Text.StringBuilder(name).Append('{');
        for (int i = 0; i < fields.Length; i++)
        {
            var (key, value, quoted) = fields[i];
            if (i > 0) b.Append(", ");
            b.Append(key).Append('=');
            string text = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
            if (quoted) b.Append('\'').Append(text).Append('\'');
            else b.Append(text);
        }
        return b.Append('}').ToString();
    }

    public static (string, object?, bool) Q(string key, object? value) => (key, value, true);
    public static (string, object?, bool) N(string key, object? value) => (key, value, false);
    public static (string, object?, bool) Hidden(string key) => (key, "***", true);
}

/// <summary>The app configuration.</summary>
public sealed class WKAppConfiguration
{
    public string display_thirdaccout = string.Empty;
    public string wreport_log_level = string.Empty;
    public string guest_enable = string.Empty;
    public string log_level = string.Empty;
    public string weibo_appKey = string.Empty;
    public string weibo_redirectUrl = string.Empty;
    public string weixin_appId = string.Empty;
    public string weixin_key = string.Empty;
    public string qq_appId = string.Empty;
    public string qq_scope = string.Empty;
    public string agreementVersion = "1.0.0";
    /// <summary>The companion app's download page; the desktop has none to offer.</summary>
    public string kiruo_download_url = string.Empty;
    public string show_guest_confirm = string.Empty;
    public string voicetip_one = string.Empty;
    public string voicetip_two = string.Empty;
    public string voicetip_button = string.Empty;
    public string login_limit_enable = string.Empty;
    public string need_float_window_permission = string.Empty;
    public string game_name = string.Empty;
    public string brand_logo = string.Empty;
    public string brand_name = string.Empty;
    public string is_match = string.Empty;
    public string new_device_id_server = string.Empty;
    public string force_show_agreement = "1";
    public string thirdlogin_change_bind_days = "30";
    public string kiruo_clientid = string.Empty;
    public string wegame_loginUrl = string.Empty;
    public string wegame_clientid = string.Empty;
    public string wegame_appid = string.Empty;
    public string wegame_companyId = string.Empty;
    public List<string>? login_button;
    public List<string>? login_icon;

    /// <summary>The log's form: the two app secrets left out, the login buttons by their count.</summary>
    public override string ToString() => WKText.Form("AppConfigurationResponse",
        WKText.Q(nameof(display_thirdaccout), display_thirdaccout), WKText.Q(nameof(wreport_log_level), wreport_log_level), WKText.Q(nameof(guest_enable), guest_enable),
        WKText.Q(nameof(log_level), log_level), WKText.Hidden(nameof(weibo_appKey)), WKText.Q(nameof(weibo_redirectUrl), weibo_redirectUrl),
        WKText.Q(nameof(weixin_appId), weixin_appId), WKText.Hidden(nameof(weixin_key)), WKText.Q(nameof(qq_appId), qq_appId), WKText.Q(nameof(qq_scope), qq_scope),
        WKText.Q(nameof(agreementVersion), agreementVersion), WKText.Q(nameof(kiruo_download_url), kiruo_download_url), WKText.Q(nameof(show_guest_confirm), show_guest_confirm),
        WKText.Q(nameof(voicetip_one), voicetip_one), WKText.Q(nameof(voicetip_two), voicetip_two), WKText.Q(nameof(voicetip_button), voicetip_button),
        WKText.Q(nameof(login_limit_enable), login_limit_enable), WKText.Q(nameof(need_float_window_permission), need_float_window_permission),
        WKText.Q(nameof(game_name), game_name), WKText.Q(nameof(brand_logo), brand_logo), WKText.Q(nameof(brand_name), brand_name), WKText.Q(nameof(is_match), is_match),
        WKText.Q(nameof(new_device_id_server), new_device_id_server), WKText.Q(nameof(force_show_agreement), force_show_agreement),
        WKText.Q(nameof(thirdlogin_change_bind_days), thirdlogin_change_bind_days), WKText.Q(nameof(kiruo_clientid), kiruo_clientid),
        WKText.Q(nameof(wegame_loginUrl), wegame_loginUrl), WKText.Q(nameof(wegame_clientid), wegame_clientid), WKText.Q(nameof(wegame_appid), wegame_appid),
        WKText.Q(nameof(wegame_companyId), wegame_companyId), WKText.N(nameof(login_button), login_button?.Count ?? 0), WKText.N(nameof(login_icon), login_icon?.Count ?? 0));
}

/// <summary>The login reply.</summary>
public sealed class WKLoginInfo
{
    public string result = string.Empty;
    public string message = string.Empty;
    public string userid = string.Empty;
    public string guestId = string.Empty;
    public string subName = string.Empty;
    public string phone = string.Empty;
    public string is_bind = string.Empty;
    public string autokey = string.Empty;
    public string ticket = string.Empty;
    public string tip = string.Empty;
    public string has_realInfo = string.Empty;
    public string isNewAccount = string.Empty;
    public string realInfo_status = string.Empty;
    public string realInfo_force = string.Empty;
    public int hasExtendAccs;
    public string noPassword = string.Empty;
    // A captcha the server asks for before it goes on (nextAction "8").
    public string nextAction = string.Empty;
    public int imagecodeType;
    public string checkCodeUrl = string.Empty;
    public string checkCodeGuid = string.Empty;
    public string prompt_msg = string.Empty;
    public string subDesc = string.Empty;
    public string zqg_height = string.Empty;
    public string zqg_width = string.Empty;
    public string captchaParams = string.Empty;
    public string bindPhone = string.Empty;
    public int show_bind;
    public int can_skip_bind;
    public int skip_period;
    public int can_change_phone;
    public int isToruvidThird;

    /// <summary>The log's form: no key or ticket in it, the phones masked.</summary>
    public override string ToString() => WKText.Form("LoginInfoModel",
        WKText.Q(nameof(result), result), WKText.Q(nameof(message), message), WKText.Q(nameof(userid), userid), WKText.Q(nameof(guestId), guestId),
        WKText.Q(nameof(subName), subName), WKText.Q(nameof(phone), Engine.Diagnostics.LogRedaction.MaskPhone(phone)), WKText.Q(nameof(is_bind), is_bind),
        WKText.Hidden(nameof(autokey)), WKText.Hidden(nameof(ticket)), WKText.Q(nameof(tip), tip), WKText.Q(nameof(has_realInfo), has_realInfo),
        WKText.Q(nameof(isNewAccount), isNewAccount), WKText.Q(nameof(realInfo_status), realInfo_status), WKText.Q(nameof(realInfo_force), realInfo_force),
        WKText.N(nameof(hasExtendAccs), hasExtendAccs), WKText.Q(nameof(noPassword), noPassword), WKText.Q(nameof(nextAction), nextAction),
        WKText.N(nameof(imagecodeType), imagecodeType), WKText.Q(nameof(checkCodeUrl), checkCodeUrl), WKText.Q(nameof(checkCodeGuid), checkCodeGuid),
        WKText.Q(nameof(prompt_msg), prompt_msg), WKText.Q(nameof(subDesc), subDesc), WKText.Q(nameof(zqg_height), zqg_height), WKText.Q(nameof(zqg_width), zqg_width),
        WKText.N(nameof(captchaParams), captchaParams), WKText.Q(nameof(bindPhone), Engine.Diagnostics.LogRedaction.MaskPhone(bindPhone)),
        WKText.N(nameof(show_bind), show_bind), WKText.N(nameof(can_skip_bind), can_skip_bind), WKText.N(nameof(skip_period), skip_period),
        WKText.N(nameof(can_change_phone), can_change_phone), WKText.N(nameof(isToruvidThird), isToruvidThird));
}

/// <summary>The general reply of SMS-code and captcha requests.</summary>
public sealed class WKGeneral
{
    public string result = string.Empty;
    public string message = string.Empty;
    public string existAppMid = string.Empty;
    public string checkCodeGuid = string.Empty;
    public string checkCodeUrl = string.Empty;
    public string nextAction = string.Empty;
    public int imagecodeType = 1;
    public string zqg_height = string.Empty;
    public string zqg_width = string.Empty;
    public string captchaParams = string.Empty;
}

/// <summary>The slider check's start data.</summary>
public sealed class WKGeetestData
{
    public int success;
    public int new_captcha;
    public string challenge = string.Empty, gt = string.Empty, gt_url = string.Empty, width = string.Empty, height = string.Empty;
}

/// <summary>A captcha's parameters as the server sends them (a JSON text in the general reply).</summary>
public sealed class WKCaptchaParams
{
    public string picUrl = string.Empty;
    public WKGeetestData? gtData;
}

/// <summary>The slider check's answer as its dialog returns it (a JSON text).</summary>
public sealed class WKGeetestResult
{
    public string geetest_challenge = string.Empty, geetest_validate = string.Empty, geetest_seccode = string.Empty;

    public WKOutInfoGeetestData toGeetestData() => new() { challenge = geetest_challenge, validate = geetest_validate, seccode = geetest_seccode };
}

/// <summary>The slider check's answer as a request carries it.</summary>
public sealed class WKOutInfoGeetestData
{
    public string challenge = string.Empty, validate = string.Empty, seccode = string.Empty;
}

/// <summary>The captcha answer sent with a request ("outInfo"): the picture code, the slider's answer (three empty texts without one).</summary>
public sealed class WKOutInfo
{
    public string picCode = string.Empty;
    public WKOutInfoGeetestData gtData = new();
}

public sealed class WKAgreementDetail
{
    public int type;
    public string url = string.Empty;
    public string content = string.Empty;
}

public sealed class WKAgreementVersionAContent
{
    public int version;
    public int status;
    public List<WKAgreementDetail>? agreements;
}

public sealed class GetTicketResponse { public string ticket = string.Empty; }

/// <summary>The token check's reply.</summary>
public sealed class CheckTokenResponse
{
    public int login_status;
    public int status;
}

/// <summary>The platform's area list; the SDK hands its entries to the host unread.</summary>
public sealed class WKAreaInfo
{
    public List<WKAreaInfoDetail>? message;
}

public sealed class WKAreaInfoDetail
{
    public string area_code = string.Empty;
    public string name = string.Empty;
    public string notify_url = string.Empty;
    public string group_id = string.Empty;
    public string group_name = string.Empty;
}

public sealed class WKLoginQRCodeResponse
{
    public string codeKey = string.Empty;
    public string contentType = string.Empty;
    public string picData = string.Empty;
}

public sealed class WKLoopQRCodeResponse
{
    public string descr = string.Empty;
    public string extend = string.Empty;
    public long platform;
    public long status;
    public string ticket = string.Empty;
    public string token = string.Empty;
    public string userid = string.Empty;
}

/// <summary>An untyped reply (operations whose answer carries nothing the client reads).</summary>
public sealed class WKEmpty { }

/// <summary>The JSON reading of the SDK's records: field by exact name, unknown keys ignored, missing ones keep their default.</summary>
public static class WKJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = 16,
    };

    public static T? Read<T>(string text) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(text, Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException) { return null; }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}

/// <summary>Puts the SDK's class-level state back as a fresh process has it.</summary>
public static class WKSdkStatics
{
    public static void Reset()
    {
        Networking.WKShakeHand.Reset();
        Networking.WKNetworkManager.Reset();
        WKLoginController.Reset();
        WKSDK.Reset();
        WKQRShowManager.Reset();
        WKFlowManager.Reset();
        WKLog.UploadManager.Reset();
        Networking.WKLoadImageManager.Reset();
    }
}
