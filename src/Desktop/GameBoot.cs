using Engine.Serialization;
using ZQ;
using ZQ.Login;

namespace Desktop;

/// <summary>Addresses the client starts with; the defaults are the local stand-in servers.</summary>
public sealed class GameBootOptions
{
    public const string DefaultAreaUrl = "http://127.0.0.1:8088/arealist?areaid=";
    public const string DefaultPlatformUrl = "http://127.0.0.1:8088";

    /// <summary>Area list address (the area id goes at its end); null keeps the app package's record.</summary>
    public string? AreaUrl;
    /// <summary>Account platform address; null keeps the built-in default.</summary>
    public string? PlatformUrl;
    /// <summary>Folder for the scripted road tour's pictures; null plays normally.</summary>
    public string? TourDir;
    /// <summary>File for the road's frame and table timings (the scripted player walks the road); null measures nothing.</summary>
    public string? TimingsFile;
    /// <summary>Every received message goes to the log as JSON ("--log-messages"; heavy, for looking into a session).</summary>
    public bool LogMessages;

    /// <summary>Takes "--area-url URL", "--platform-url URL", "--tour DIR", "--timings FILE" and "--log-messages" out of the arguments and gives back the rest.</summary>
    public static (GameBootOptions Options, string[] Others) Take(string[] args)
    {
        var o = new GameBootOptions();
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + a);
            switch (a)
            {
                case "--area-url": o.AreaUrl = Next(); break;
                case "--platform-url": o.PlatformUrl = Next(); break;
                case "--tour": o.TourDir = Next(); break;
                case "--timings": o.TimingsFile = Next(); break;
                case "--log-messages": o.LogMessages = true; break;
                default: rest.Add(a); break;
            }
        }
        return (o, rest.ToArray());
    }
}

/// <summary>
/// Installs the client into a running engine host: the app core's ports, the UI manager, the
/// table lookups, then the opening scene, which hands over to the bundle list, the login scene
/// and its level object.
/// </summary>
public static class GameBoot
{
    public static zqGameCG Start(GameBootOptions options)
    {
        // Scenes and window prefabs name the client's components.
        TypeRegistry.RegisterAssembly(typeof(zqGameCG).Assembly);
        AppWiring.Install();
        zqUICharacter.Install();
        AppWiring.InstallTables();
        if (options.AreaUrl != null) BundleGlobal.AppVersion["AreaUrl"] = options.AreaUrl;
        if (options.PlatformUrl != null) LoginPorts.PlatformApiUrl = options.PlatformUrl.TrimEnd('/');
        ZQ.Net.ZQNetGlobal.settings.LogReceivedMessages = options.LogMessages;
        return ClientBoot.Start();
    }
}
