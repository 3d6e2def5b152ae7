using System.Net;

namespace ZQ.Login;

/// <summary>The answer of one web request: ok with its text, or failed with an error.</summary>
public sealed record HttpReply(bool Ok, string Text, string Error);

/// <summary>
/// The login's settings of the build (addresses, keys, reply limits, the desktop-player switch)
/// and its lookups of scene objects. The addresses the composition root gives a life (the account
/// platform's, the help page's, the typed test areas') are that life's (<see cref="LoginPortsState"/>).
/// </summary>
public static partial class LoginPorts
{
    /// <summary>This life's addresses, behind the class's names.</summary>
    static LoginPortsState S => ClientLife.Current.Own<LoginPortsState>();

    /// <summary>What a small JSON reply (review flag, guest status, resource version) may hold.</summary>
    public const int SmallReplyBytes = 64 << 10;
    /// <summary>What the server mapping reply may hold (a pair per old server).</summary>
    public const int ServerMappingReplyBytes = 1 << 20;
    /// <summary>What the area list may hold (about 200 bytes a server).</summary>
    public const int AreaListReplyBytes = 4 << 20;


    /// <summary>True on the desktop player (the HTTP steps and the platform loops run); false is the editor form.</summary>
    public static bool DesktopPlayer = true;

    // Addresses and keys kept as settings.
    public static string ReviewAreaListUrl = "http://127.0.0.1:8088/arealist?areaid=8";
    public static string PushAppKey = "0123456789abcdefghijklmnopqrstuv";
    public static string FilingUrl = "http://www.beian.gov.cn/";
    public static string TestAreaListUrl = "http://127.0.0.1:8088/arealist?areaid=";

    public static void ResetAll()
    {
        DesktopPlayer = true;
    }

    /// <summary>A scene object by name or by a path below a named root ("a/b/c").</summary>
    public static GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return GameObject.Find(path);
        var root = GameObject.Find(path[..slash]);
        return root?.Transform.Find(path[(slash + 1)..])?.GameObject;
    }

    public static GameObject? Child(GameObject? parent, string path) => parent?.Transform.Find(path)?.GameObject;

    public static T? ChildComponent<T>(GameObject? parent, string path) where T : class => Child(parent, path)?.GetComponent<T>();
}

/// <summary>
/// The addresses of <see cref="LoginPorts"/> one client life is given (lives of tests beside each
/// other talk to stand-in servers of their own), read and written under its names.
/// </summary>
[LifeStateOf(typeof(LoginPorts))]
public sealed class LoginPortsState
{
    public string PlatformApiUrl = "http://127.0.0.1:8088";
    /// <summary>The customer-service help page.</summary>
    public string HelpUrl = "http://127.0.0.1:8088/help";
    /// <summary>The fixed test area lists chosen by the typed area ids "2", "1", "6" and "4".</summary>
    public Dictionary<string, string> TestAreaListUrls = new(StringComparer.Ordinal)
    {
        ["2"] = "http://127.0.0.1:8088/arealist?areaid=",
        ["1"] = "http://127.0.0.1:8088/arealist?areaid=",
        ["6"] = "http://127.0.0.1:8088/arealist?areaid=",
        ["4"] = "http://127.0.0.1:8088/arealist?areaid=",
    };
}
