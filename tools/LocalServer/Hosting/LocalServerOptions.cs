using System.Text.Json;
using System.Text.Json.Serialization;

namespace LocalServer.Hosting;

/// <summary>
/// Everything the stand-in servers are configured with. Loaded from a JSON file (every member
/// optional) and then overridden by command-line options. Ports of 0 let the system choose; the
/// host reports the chosen ones.
/// </summary>
public sealed class LocalServerOptions
{
    public int LoginPort { get; set; } = 8000;
    public int GatePort { get; set; } = 8001;
    public int HttpPort { get; set; } = 8088;

    /// <summary>Folder of the content builder's output, served as the content network.</summary>
    public string? ContentDir { get; set; }

    /// <summary>Sub-folder of <see cref="ContentDir"/> served under /cdn/; empty serves the whole folder.</summary>
    public string ContentNetworkFolder { get; set; } = "";

    /// <summary>Data folder: the SQLite database lives here. Null keeps the database in memory.</summary>
    public string? StateDir { get; set; }

    /// <summary>Protocol settings file (check-value constants and RC4 key); null uses the process-wide settings.</summary>
    public string? ProtocolSettingsFile { get; set; }

    /// <summary>Interval of the gate's own heart beats; well inside the client's 30 s silence limit.</summary>
    public int HeartBeatIntervalMs { get; set; } = 10_000;

    /// <summary>The arena is closed for maintenance until this Unix time in milliseconds (0: open).</summary>
    public long ArenaClosedUntilMs { get; set; }

    /// <summary>How often a client sends its heart beat (every 5 s of its unscaled time).</summary>
    public int ClientHeartBeatIntervalMs { get; set; } = 5_000;

    /// <summary>
    /// Heart-beat intervals a gate client may miss in a row before the gate drops it (counted from
    /// its first frame or its last heart beat); 0 never drops.
    /// </summary>
    public int ClientHeartBeatMissesAllowed { get; set; } = 2;

    /// <summary>Login port the area list names (a forwarder in front of the login server); 0 names the login server's own.</summary>
    public int AdvertisedLoginPort { get; set; }

    /// <summary>Gate port the login reply names (a forwarder in front of the gate); 0 names the gate's own.</summary>
    public int AdvertisedGatePort { get; set; }

    /// <summary>Start with strict header checks on (tests can switch them at any time).</summary>
    public bool StrictHeaders { get; set; }

    /// <summary>A gate login must name a session issued within this time.</summary>
    public int SessionLifetimeSeconds { get; set; } = 600;

    /// <summary>Login refusal for a token that names no account.</summary>
    public int LoginCodeBadToken { get; set; } = 1;
    /// <summary>Login refusal for a server group this machine does not serve (the client's "no permission" text).</summary>
    public int LoginCodeNoPermission { get; set; } = 108;

    public AreaOptions Area { get; set; } = new();
    public SceneOptions Scene { get; set; } = new();
    public RoleRuleOptions Roles { get; set; } = new();
    public HttpReplyOptions Http { get; set; } = new();

    /// <summary>
    /// The key the stand-in payment signs its paid notices with and the gate checks them by: the
    /// ZQ_PAYMENT_SECRET setting, or a random key of this run when it is not set. Never logged.
    /// </summary>
    public string PaymentSecret { get; set; } = Environment.GetEnvironmentVariable("ZQ_PAYMENT_SECRET") is { Length: > 0 } k ? k : Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
    public LevelOptions Levels { get; set; } = new();
    public Servers.TownOptions Town { get; set; } = new();
    /// <summary>Several players together: teams, shared scenes, matches and robots.</summary>
    // Filled in place: a settings file that names one mode's timer keeps the other figures of the
    // mode, whose defaults live in the world's initialisers, not in the mode's class.
    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public global::LocalServer.World.WorldOptions World { get; set; } = new();

    /// <summary>The world boss and the activity dungeons.</summary>
    public Bosses.BossOptions Bosses { get; set; } = new();

    /// <summary>The guild mine's clock.</summary>
    public GuildMineOptions GuildMine { get; set; } = new();

    /// <summary>Minutes the client subtracts from a server time to get the server's wall clock; null uses this machine's zone.</summary>
    public short? TimeZoneMinutes { get; set; }

    /// <summary>The bonuses on offer and the running operation events.</summary>
    public Servers.BonusOptions Bonus { get; set; } = new();

    /// <summary>The trade market's switches.</summary>
    public Servers.MarketOptions Market { get; set; } = new();

    public static LocalServerOptions FromJson(string json) =>
        JsonSerializer.Deserialize<LocalServerOptions>(json, JsonOptions)
        ?? throw new InvalidDataException("local server settings: empty document");

    public static LocalServerOptions Load(string path) => FromJson(File.ReadAllText(path));

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };
}

/// <summary>The guild mine's clock: a tester shortens the pickings' hours to collect within a session.</summary>
public sealed class GuildMineOptions
{
    /// <summary>Seconds one hour of a mine's picking lasts (its duration, and what it yields per hour); 3600 in play.</summary>
    public int HourSeconds { get; set; } = 3600;
}

/// <summary>What the area list says about this machine's one server group.</summary>
public sealed class AreaOptions
{
    public int AreaId { get; set; } = 1;
    public int ServerId { get; set; } = 1;
    public int GroupId { get; set; } = 1;
    public string ServerName { get; set; } = "本地服";
    /// <summary>
    /// The sync notice's switches: 3v3 matching and the guild war across servers (one machine: off).
    /// On, this gate plays the other servers' part too: a battle of the mode ends as a cross-server
    /// one and the home server's result follows it.
    /// </summary>
    public bool TeamPvpCrossServer { get; set; }
    public bool GuildWarCrossServer { get; set; }
    /// <summary>The camp battle fought across servers (no notice carries it; the battle's result tells it).</summary>
    public bool CampBattleCrossServer { get; set; }
    public string ServerStatus { get; set; } = "推荐";
    public string OnlineStatus { get; set; } = "1";
    public string ServerType { get; set; } = "1";
    public string GroupServerVersion { get; set; } = "1.0.0";
    public string ServerVersion { get; set; } = "1.0.0";
    /// <summary>The notice board's text at login ("\n" or a line feed breaks lines; "" shows no board).</summary>
    public string AreaNotice { get; set; } = "亲爱的冒险者：\n\n欢迎来到本地服！本服运行在本机上，角色与进度都保存在本机。\n\n祝您游戏愉快！";
    /// <summary>The game notice the settings window's notice button shows.</summary>
    public string PublicString { get; set; } = "【游戏公告】\n\n本地服已开放，欢迎体验！\n\n新角色进入主城后可在右上角打开设置。";
    public List<string> PushLines { get; set; } = new();
}

/// <summary>The scene a selected role is put into.</summary>
public sealed class SceneOptions
{
    public uint TownSceneId { get; set; } = 1;
    /// <summary>Scene type 2 is the world map (the town).</summary>
    public uint TownSceneType { get; set; } = 2;
    public uint LineCount { get; set; } = 2;
}

/// <summary>Role rules and the error codes the gate answers with.</summary>
public sealed class RoleRuleOptions
{
    public int MaxRolesPerAccount { get; set; } = 4;

    /// <summary>The level a new role starts at (a tester's way to the modes of any level: <c>run.sh --role-level N</c>).</summary>
    public int NewRoleLevel { get; set; } = 1;
    /// <summary>
    /// Roles without settings of their own are led through the tutorial (the local server's start
    /// turns it on, <c>--no-tutorial</c> off); off, they get the tutorial switched off, so a test's
    /// fresh role meets no mask unless the test asks for the tutorial.
    /// </summary>
    public bool Tutorial { get; set; }
    /// <summary>
    /// A role's first entry offers what it may retrieve of missed rewards (the local server's start
    /// turns it on, <c>--no-retrieve</c> off); off, the offer is empty, so a test's fresh role meets
    /// no retrieval window over the town unless the test asks for it.
    /// </summary>
    public bool RetrieveOffer { get; set; }
    /// <summary>Campaign levels a new role starts with won at three stars (what opens later levels and full auto for a tester).</summary>
    public List<int> NewRoleClearedLevels { get; set; } = [];
    /// <summary>Slots of a role's bag (the client shows ten fewer).</summary>
    public int BagLimit { get; set; } = LocalServer.Items.ItemCatalogue.BagLimit;
    /// <summary>Extra pieces a new role's bag starts with, beyond its kit (a full bag to measure the windows with).</summary>
    public int StarterBagFill { get; set; }
    /// <summary>UTF-8 bytes a name may hold (the client allows 6 Chinese characters).</summary>
    public int MaxNameBytes { get; set; } = 18;
    /// <summary>Words a role name may not contain; refused with <see cref="CodeNameMasked"/>.</summary>
    public List<string> MaskedWords { get; set; } = new();

    public int CodeNameTaken { get; set; } = 8101;
    public int CodeNameInvalid { get; set; } = 8102;
    public int CodeRoleLimit { get; set; } = 8103;
    public int CodeNameMasked { get; set; } = 8104;
    public int CodeNoSuchRole { get; set; } = 8105;
    /// <summary>A creation request with a job, gender or look the creation screen cannot produce.</summary>
    public int CodeInvalidRole { get; set; } = 8106;
    /// <summary>The gate login's code for a session nobody issued (authentication failed).</summary>
    public int CodeSessionInvalid { get; set; } = 84;
    /// <summary>The gate login's code for a session past its lifetime (authentication expired).</summary>
    public int CodeSessionExpired { get; set; } = 82;
    /// <summary>The code sent on the older gate connection when the account logs in again elsewhere.</summary>
    public int CodeLoggedInElsewhere { get; set; } = 91;
}

/// <summary>Replies of the HTTP queries other than the area list.</summary>
public sealed class HttpReplyOptions
{
    /// <summary>Resource version; "0" makes the client demand a new package.</summary>
    public string ResourceVersion { get; set; } = "1";
    /// <summary>Guest-status "result" (the review flag of platform builds).</summary>
    public int GuestStatusResult { get; set; }
    /// <summary>Null: the review query answers that the version has no review entry.</summary>
    public ReviewOptions? Review { get; set; }
    /// <summary>Null: no server mapping (404).</summary>
    public ServerMappingOptions? ServerMapping { get; set; }
}

public sealed class ReviewOptions
{
    public int IsReview { get; set; } = 1;
    public int AreaId { get; set; } = 8;
}

public sealed class ServerMappingOptions
{
    /// <summary>The area the mapping sends the client to.</summary>
    public int Area { get; set; }
    /// <summary>Old server id to new server id.</summary>
    public Dictionary<string, string> Servers { get; set; } = new();
}
