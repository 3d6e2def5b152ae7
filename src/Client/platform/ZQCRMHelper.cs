using System.Security.Cryptography;
using ZQ.Login;

namespace ZQ;

/// <summary>
/// The address of the customer-service help page: the base address and twenty parameters about
/// the game, the account, the role and the device, each escaped and Base64-encoded, one of them a
/// signature the page checks with the key both sides share.
/// </summary>
public static partial class ZQCRMHelper
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static ZQCRMHelperState S => ClientLife.Current.Own<ZQCRMHelperState>();

    /// <summary>The test page instead of the normal one (the debug console's "#testcrmhelp").</summary>
    /// <summary>The sign key the help page checks with (a setting).</summary>
    public static string s_Key = "kzHelp2023Sign16";
    public const string s_Version = "b64230202";
    static string? _url, _testurl;
    /// <summary>The help page's base address (a setting; ends in "/?"): by default the help address of the settings.</summary>
    public static string s_url { get => _url ?? LoginPorts.HelpUrl + "/?"; set => _url = value; }
    /// <summary>The test help page's base address (a setting; ends in "/?").</summary>
    public static string s_testurl { get => _testurl ?? LoginPorts.HelpUrl + "/test/?"; set => _testurl = value; }

    public static void ResetAll()
    {
        TestMode = false;
        _url = _testurl = null;
    }

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
    static string N(ulong v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text escaped as URI data (RFC 3986, UTF-8), then in standard Base64.</summary>
    public static string Base64UriEncrypt(string text)
    {
        if (text.Length == 0) return string.Empty;
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(Uri.EscapeDataString(text)));
    }

    public static string GetNetNevString() => ZQNetGlobal.NetworkStatus switch { 1 => "WiFi", 2 => "GPRS", _ => "Other" };

    static zqPlayerProperty? Role => zqGlobalDatabase.MainCharProperties;

    /// <summary>MD5 of the area, the login flag, the key, the role and the user, joined without separators, in lower-case hex.</summary>
    public static string GetSign() => Sign(ZQNetGlobal.serverId, s_Key, Role?.DBID ?? 0, Role?.DigitID ?? 0);

    public static string Sign(long areaId, string key, ulong roleId, ulong userId)
    {
        string text = "areaid=" + N(areaId) + "islogin=1" + "key=" + key + "roleid=" + N(roleId) + "userid=" + N(userId);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
    }

    /// <summary>The whole address, while a role is in play.</summary>
    public static string GetCrmHelpUrl()
    {
        var role = Role;
        ulong now = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mLocalNow ?? 0 : 0;
        (string Name, string Value)[] parts =
        [
            ("gameid=", WelkinKey.AppID),
            ("&areaid=", N(ZQNetGlobal.serverId)),
            ("&areaname=", ZQNetGlobal.serverName ?? string.Empty),
            ("&system=", SystemName + " " + SystemVersion),
            ("&userid=", N(role?.DigitID ?? 0)),
            ("&roleid=", N(role?.DBID ?? 0)),
            ("&rolename=", role?.Name ?? string.Empty),
            ("&channelname=", Welkin.GetChannelCode()),
            ("&devicemodel=", Device.Model),
            ("&deviceid=", Device.UniqueIdentifier),
            ("&cpu=", ProcessorType + "(" + N(Device.ProcessorCount) + ")"),
            ("&memsize=", N(Device.SystemMemoryMB)),
            ("&netenv=", GetNetNevString()),
            ("&resolution=", N(Device.ScreenWidth) + "*" + N(Device.ScreenHeight)),
            ("&islogin=", "1"),
            ("&graphiclv=", N(GraphicsShaderLevel)),
            ("&scndeviceid=", string.Empty),
            ("&sign=", GetSign()),
            ("&time_stamp=", N(now)),
            ("&urver=", s_Version),
        ];
        var sb = new StringBuilder(TestMode ? s_testurl : s_url);
        foreach (var (name, value) in parts) sb.Append(name).Append(Base64UriEncrypt(value));
        return sb.ToString();
    }

    /// <summary>The system's name as the help page files it.</summary>
    public static string SystemName => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Other";
    public static string SystemVersion => Environment.OSVersion.Version.ToString();
    public static string ProcessorType => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    /// <summary>The shader level the desktop renderer draws with (OpenGL 3.3).</summary>
    public const int GraphicsShaderLevel = 33;
}
