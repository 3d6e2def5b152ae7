using System.Text.Json.Nodes;
using System.Runtime.CompilerServices;
namespace ZQ;

/// <summary>
/// The guild mine as a module of the client life: its messages, its windows, its flags and duel
/// times of one life, the role's reset and the mode of the robbery's level (<see cref="GuildMineLevelMode"/>).
/// Its public members are what the core asks of the mine: the back-to-town button, its attacking
/// pets, the hidden rewards and the town's first list requests.
/// </summary>
public sealed class GuildMineModule : FeatureModule, ITownInGame, IServerTime, IEndsOwnFight, IRobberySettlement, IRobberySweep, IDuelRival, IRewardsClosed, IGuildInfoChanged
{
    public override string Name => "guildmine";

    /// <summary>The mine's state of the running life.</summary>
    public static GuildMineState State => ClientLife.Current.Features.State<GuildMineState>();

    static zqGuildMineMgr? Mgr => zqGuildMineMgr.Instance;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("dmkzskyrankconfig.rolepirateranks.txt", []), place: 75)
        // The rob duel: its phase, and whether it has been decided.
        .Dump("mineDuel", () => zqGuildMineMgr.Instance is { } mine ? new JsonObject { ["phase"] = mine.m_eCountDownType.ToString(), ["decided"] = mine.m_bDecided, ["won"] = mine.mbWin } : null)
        .Handlers("zqGuildMineMsg.init", zqGuildMineMsg.init, place: 25)
        .LevelMode(zqGameLevel.LevelType.GuildMine, new GuildMineLevelMode())
        .Window(zqGuildMineControl.Windows[0], show => { if (show) zqGuildMineControl.ActiveGuildMineWnd(); else zqGuildMineControl.m_GuildMineWnd?.SetActive(false); })
        .Window(zqGuildMineControl.Windows.Skip(1))
        .State(() => new GuildMineState())
        .OnRoleSelected(() => zqGuildMineMgr.Instance?.ClearData());

    /// <summary>The robbery's outcome the settlement shows.</summary>
    public RobberySettlement? Robbery => Mgr is { } mine && mine.m_GuildMineJiesuanAward is var a
        ? new RobberySettlement(mine.mbWin, a.m_GuildPiratePoint, a.m_RolePiratePoint, a.m_iWinType, a.m_iItemCount, a.m_iActivityCount, a.m_iContribution, a.m_iMineType)
        : null;

    /// <summary>A robbery taken at once: the items pop-up with its rob points.</summary>
    public void ShowSweepSettlement(SPirateMineResultNtf notice) => Mgr?.ShowSweepSettlement(notice);

    /// <summary>The robbery duel's rival copy, in the mine's level.</summary>
    public zqGameActor? RivalActor(zqGameLevel.LevelType type) => type == zqGameLevel.LevelType.GuildMine ? Mgr?.m_pvpRival : null;

    /// <summary>A defending pet of the robbery, in the mine's level.</summary>
    public zqPetProperty? RivalPet(ulong id) => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildMine ? Mgr?.GetPetPropertyFromDBID(id) : null;

    /// <summary>The shared reward close hides the robbery's rewards too.</summary>
    public void RewardsClosed() => HideRewards();

    /// <summary>The guild's base information: the main window's guild rank.</summary>
    public void GuildInfoChanged() => zqGuildMineControl.Main?.ReflashGuildMineRankInfo();

    /// <summary>The robbery brings in its attacking pets (not the war teams).</summary>
    public void ActiveTeam(bool playVoice) => Mgr?.ActiveTeam(playVoice);

    /// <summary>The back-to-town button in a robbery.</summary>
    public bool EndOwnFight(zqGameLevel.LevelType type)
    {
        if (type != zqGameLevel.LevelType.GuildMine) return false;
        Mgr?.BackTown();
        return true;
    }

    /// <summary>The robbery's rewards window goes.</summary>
    public void HideRewards() => zqGuildMineControl.ShowGuildMinePVPRewards(false, 0);

    /// <summary>The town's first requests: every kind's mine list, without the wait spinner.</summary>
    /// <summary>The scene's entry answer: the mine's red point is judged on the server's clock.</summary>
    void IServerTime.ServerTimeKnown() => zqGuildMineMgr.Instance?.CreateGuildMineRedPoint();

    void ITownInGame.TownInGame()
    {
        for (int kind = 1; kind <= zqGuildMineMgr.Kinds; kind++) zqGuildMineMsg.Send_CS_GUILD_MINE_LIST_REQ_NoSmallLoading(kind);
    }
}

/// <summary>
/// What the mine keeps for one life, read under the game's names (<see cref="zqGuildMineMsg.g_iSearchEnemyType"/>,
/// <see cref="zqGuildMineMgr.ms_pkTime"/>, ...): a new life starts with these values.
/// </summary>
public sealed class GuildMineState
{
    public int iGMineGetItem, iGMineGetItemCount;
    public int g_iSearchEnemyType = 1, m_iPirateIndex;
    public ulong uuEnemyDBID = ulong.MaxValue;
    public readonly Queue<int> s_listKinds = new();
    public ulong ms_ResearchTime = 3;
    public float ms_ReadyTime = 5.9f, ms_pkTime = 120f;
}
