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
    public const string TYPE_SMSLOGIN_LOGIN = "4";
    public const string TYPE_SMSLOGIN_FINDPASSWORD = "1";
    public const int LOGIN_METHOD_UNLOGIN = 0, LOGIN_METHOD_AUTOLOGIN = 1, LOGIN_METHOD_QUICKLOGIN = 2, LOGIN_METHOD_SMS = 3,
        LOGIN_METHOD_PASSWORD = 4, LOGIN_METHOD_RESETPASSWORD = 5, LOGIN_METHOD_GUEST = 6, LOGIN_METHOD_GUESTUPGRADE = 9;
    public const int LOGIN_CHECK_IMAGECODE = 1, LOGIN_CHECK_QUICKVALIDATE = 2, LOGIN_CHECK_GEETEST = 4;
}

public static class WKErrorCode
{
    public const int CODE_SUCCESS = 0, CODE_CANCEL = 1, CODE_API_ERROR = 2;
}

public delegate void WCallback(int code, string message, Dictionary<string, string>? data);
public delegate void WFlowCallback(int code, string message);

/// <summary>The app configuration.</summary>
public sealed class WKAppConfiguration
{
    public string brand_logo = string.Empty;
    public string new_device_id_server = string.Empty;
    public string agreementVersion = "1.0.0";
    public string force_show_agreement = "1";
    public string thirdlogin_change_bind_days = "30";
    public List<string>? login_button;
}

/// <summary>The login reply.</summary>
public sealed class WKLoginInfo
{
    public string userid = string.Empty;
    public string guestId = string.Empty;
    public string phone = string.Empty;
    public string autokey = string.Empty;
    public string ticket = string.Empty;
    public string has_realInfo = string.Empty;
    public string isNewAccount = string.Empty;
    public string realInfo_status = string.Empty;
    public string realInfo_force = string.Empty;
    public string noPassword = string.Empty;
    public string nextAction = string.Empty;
    public string prompt_msg = string.Empty;
    public string bindPhone = string.Empty;
    public int isToruvidThird;
    // A captcha the server asks for before it goes on (nextAction "8").
    public string checkCodeGuid = string.Empty;
    public string checkCodeUrl = string.Empty;
    public string captchaParams = string.Empty;
    public int imagecodeType;

    /// <summary>The log's form: no key, ticket or token in it, the phone masked.</summary>
    public override string ToString() =>
        "LoginInfoModel{userid='" + userid + "', guestId='" + guestId + "', phone='" + Engine.Diagnostics.LogRedaction.MaskPhone(phone) + "', autokey='***', ticket='***', has_realInfo='"
        + has_realInfo + "', isNewAccount='" + isNewAccount + "', noPassword='" + noPassword + "'}";
}

/// <summary>The general reply of SMS-code and captcha requests.</summary>
public sealed class WKGeneral
{
    public string checkCodeGuid = string.Empty;
    public string checkCodeUrl = string.Empty;
    public string nextAction = string.Empty;
    public int imagecodeType = 1;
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
