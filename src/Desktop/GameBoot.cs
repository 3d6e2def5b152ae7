using Engine.Serialization;
using ZQ;
using ZQ.Login;
using System.Runtime.CompilerServices;

namespace Desktop;

/// <summary>Addresses the client starts with; the defaults are the local stand-in servers.</summary>
public sealed class GameBootOptions
{
    public const string DefaultAreaUrl = "http://127.0.0.1:8088/arealist?areaid=";
    public const string DefaultPlatformUrl = "http://127.0.0.1:8088";

    /// <summary>The boundaries of the client life this boot starts; null gives the desktop's.</summary>
    public ZQ.ClientServices? Services;
    /// <summary>Area list address (the area id goes at its end); null keeps the app package's record.</summary>
    public string? AreaUrl;
    /// <summary>Account platform address; null keeps the built-in default.</summary>
    public string? PlatformUrl;
    /// <summary>The program that opens web pages ("--browser CMD", the page's address its one argument); null uses the system's.</summary>
    public string? BrowserCommand;
    /// <summary>Folder for the scripted road tour's pictures; null plays normally.</summary>
    public string? TourDir;
    /// <summary>Folder for the scripted campaign tour's pictures (the road, then the campaign map, a chapter and a level's panel by mouse); null plays normally.</summary>
    public string? CampaignTourDir;
    /// <summary>Folder for the scripted result tour's pictures (the campaign tour's way into a level, then its victory and result window); null plays normally.</summary>
    public string? ResultTourDir;
    /// <summary>File for the road's frame and table timings (the scripted player walks the road); null measures nothing.</summary>
    public string? TimingsFile;
    /// <summary>With the timings: after the road the scripted player opens the role window, its bag and the pet window, each timed ("--window-timings").</summary>
    public bool WindowTimings;
    /// <summary>File the running game keeps writing its widgets and state to (<see cref="UiDumpWriter"/>); null writes none.</summary>
    public string? UiDumpFile;
    /// <summary>Monsters awake in a level timed by <c>--scene LEVEL --timings FILE</c> ("--monsters N"; the level's own plus copies).</summary>
    public int Monsters = 30;

    /// <summary>The debug switch of the navigation overlay (its key shows the grid and a path in any level).</summary>
    public bool NavDebug;

    /// <summary>A level scene opens with its areas before the boss cleared and the hero before the boss arena ("--at-boss").</summary>
    public bool AtBoss;

    /// <summary>A level scene opens with the test level's sample dialogue, then the boss start and the boss's show ("--movies").</summary>
    public bool Movies;

    /// <summary>A level scene shows its mini map ("--small-map"), gives the hero the sample pet drug ("--pet-drug"), plays the won level's box show ("--victory-box").</summary>
    public bool SmallMap, PetDrug, VictoryBox;

    /// <summary>The message trace: every message sent and received goes to the log as JSON ("--log-messages"; heavy, for looking into a session).</summary>
    public bool LogMessages;

    /// <summary>
    /// The local account to log in with ("--account NAME"; letters, digits, '-' and '_'): a second
    /// client on the same machine plays another role. Its settings, logs and downloads go to a data
    /// folder of its own unless "--data" names one.
    /// </summary>
    public string? Account;
    /// <summary>Log in through the in-game account pages against the account platform (the local stand-in) in place of the local account.</summary>
    public bool InGameLogin;

    /// <summary>Lines on the standard input drive the game (<see cref="ControlChannel"/>, "--control"); a headless game then runs until told to quit.</summary>
    public bool Control;

    /// <summary>The data folder of an account when no other is named: "accounts/NAME" in the default one.</summary>
    public static string AccountDataPath(string account) => Path.Combine(Engine.Paths.DefaultPersistentDataPath(), "accounts", account);

    /// <summary>Whether a name may be an account's (it names a folder as well).</summary>
    public static bool IsAccountName(string name) =>
        name.Length is > 0 and <= 32 && name.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_');

    /// <summary>Takes "--area-url URL", "--platform-url URL", "--browser CMD", "--tour DIR", "--campaign-tour DIR", "--timings FILE", "--ui-dump FILE", "--navdebug", "--at-boss", "--movies", "--small-map", "--pet-drug", "--victory-box", "--log-messages", "--account NAME" and "--control" out of the arguments and gives back the rest.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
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
                case "--browser": o.BrowserCommand = Next(); break;
                case "--tour": o.TourDir = Next(); break;
                case "--campaign-tour": o.CampaignTourDir = Next(); break;
                case "--result-tour": o.ResultTourDir = Next(); break;
                case "--timings": o.TimingsFile = Next(); break;
                case "--window-timings": o.WindowTimings = true; break;
                case "--ui-dump": o.UiDumpFile = Next(); break;
                case "--monsters": o.Monsters = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--navdebug": o.NavDebug = true; break;
                case "--at-boss": o.AtBoss = true; break;
                case "--movies": o.Movies = true; break;
                case "--small-map": o.SmallMap = true; break;
                case "--pet-drug": o.PetDrug = true; break;
                case "--victory-box": o.VictoryBox = true; break;
                case "--log-messages": o.LogMessages = true; break;
                case "--account":
                    o.Account = Next();
                    if (!IsAccountName(o.Account)) throw new ArgumentException("--account takes 1 to 32 letters, digits, '-' or '_'");
                    break;
                case "--control": o.Control = true; break;
                case "--wk-login": o.InGameLogin = true; break;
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
[PlatformStandIn("the phone's app packages",
    "the desktop program zqgame in a native window, built and started by run.sh; its content is the sample content's bundles, kept up to date by the bundle update")]
public static class GameBoot
{
    public static zqGameCG Start(GameBootOptions options)
    {
        Install(options);
        return ClientBoot.Start();
    }

    /// <summary>Everything but the opening scene: for the built-in debug scenes, which open their own scene.</summary>
    public static void Install(GameBootOptions options)
    {
        // A client life starts on this host: the game's class-level state as a fresh process has it.
        var services = options.Services ?? new ClientServices();
        if (options.Account != null) services.Platform = DesktopBridge.ForAccount(options.Account);
        if (options.InGameLogin && services.Platform is DesktopBridge desktop) desktop.UseInGameSdk = true;
        if (options.BrowserCommand != null) services.Browser = new SystemBrowser(options.BrowserCommand);
        ClientLife.Start(services);
        // Scenes and window prefabs name the client's components.
        TypeRegistry.RegisterAssembly(typeof(zqGameCG).Assembly);
        AppWiring.Install();
        zqUICharacter.Install();
        AppWiring.InstallTables();
        if (options.AreaUrl != null) BundleGlobal.AppVersion["AreaUrl"] = options.AreaUrl;
        if (options.PlatformUrl != null)
        {
            LoginPorts.PlatformApiUrl = options.PlatformUrl.TrimEnd('/');
            LoginPorts.HelpUrl = LoginPorts.PlatformApiUrl + "/help";
        }
        if (options.NavDebug) HexagonDebugSwitch.Install();
        ZQ.Net.ZQNetGlobal.settings.LogMessages = options.LogMessages;
    }
}
