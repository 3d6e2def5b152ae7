using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The guild war as a module of the client life: its team list, teammate, result, invitation,
/// rank and reward windows. Its messages are the team's and the guild's (the war's team and camp
/// notices, the war's scene). Its public members are what the core asks of it: the team list of a
/// war scene and the teammate window.
/// </summary>
public sealed class GuildWarModule : FeatureModule, IGateRelogin, ICrossServerSwitches, IGuildWar, ITownFlags, IGuildWarStarted, ITableLoaded, IGuildWindowKeys, IActivityJumps,
    ITeamKind, IGuildWarTeam, IGuildWarTeamSize, IGuildWarWindows
{
    public override string Name => "guildwar";

    public const string TeamListKey = GuildWarOfUi.GuildWarTeamListKey, TeammateKey = GuildWarOfUi.GuildWarTeammateKey;
    /// <summary>The guild war's activity id in the activities' jump table.</summary>
    public const int ActivityId = 1025;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("dmkzguildpvpconfig.guildpvpweekgift.txt", []), place: 177)
        .Table(ConfigFileInfo.Text("dmkzguildpvpconfig.crossguildpvpmonthgifts.txt", []), place: 178)
        .Table(ConfigFileInfo.Text("dmkzguildpvpconfig.crossguildpvpweekgift.txt", []), place: 179)
        .Table(ConfigFileInfo.Text("dmkzguildpvpconfig.guildpvpmonthgifts.txt", []), place: 180)
        .Dump("guild/war", GuildWarDump.State)
        .LevelMode(zqGameLevel.LevelType.GuildWar, new GuildWarLevelMode())
        .Window(new WndDef(TeamListKey, "UI/UIPrefab/$Guild/GuildWarTeamListWnd.prefab", Spinner: true, Component: "zqGuildWarTeamListWnd"))
        .Window(new WndDef(TeammateKey, "UI/UIPrefab/$Guild/GuildTeammateWnd.prefab", Component: "zqGuildTeammateWnd"), show => GuildWarOfUi.ShowGuildWarTeammateWnd(show))
        .Window(new WndDef(GuildWarOfUi.GuildWarResultKey, "UI/UIPrefab/$Guild/GuildWarjiesuanWnd.prefab", Z: -500, Component: "zqGuildWarjiesuanWnd"))
        .Window(new WndDef(zqGuildWarRanklistWnd.Key, "UI/UIPrefab/$Guild/GuildWarRanklistWnd.prefab", Component: "zqGuildWarRanklistWnd"), show => GuildWarRanksOfUi.ShowGuildWarRanklistWnd(show))
        .Window(new WndDef(zqGuildRewardWnd.Key, "UI/UIPrefab/$Guild/GuildRewardWnd.prefab", Component: "zqGuildRewardWnd"), show => GuildWarRanksOfUi.ShowGuildRewardWnd(show))
        .Window(new WndDef(GuildWarOfUi.InviteWndKey, "UI/UIPrefab/$Guild/InviteWnd.prefab", Component: "zqInviteWnd"));

    /// <summary>The team list of a war scene (from level 40; the scene's teams asked for), or hides it.</summary>
    public void ShowTeamList(bool show, int sceneId) => GuildWarOfUi.ShowGuildWarTeamlistWnd(show, sceneId);

    /// <summary>The own war team's window, or hides it.</summary>
    public void ShowTeammates(bool show) => GuildWarOfUi.ShowGuildWarTeammateWnd(show);

    /// <summary>The team list of the guild's war scene.</summary>
    public void ShowWarTeamList() => ShowTeamList(true, zqGuildManager.Instance?.m_WarSceneID ?? 0);

    /// <summary>The own war team's window while it is loaded (the chat sits in it).</summary>
    public GameObject? TeammateWnd => Ui?.GetWnd(TeammateKey);

    /// <summary>The war scene's team list while it is loaded (the chat sits in it).</summary>
    public GameObject? TeamListWnd => Ui?.GetWnd(TeamListKey);

    /// <summary>The tester's team size ("#war N").</summary>
    public bool SetTeamFull(int n) => zqGuildTeammateWnd.SetTeamFull(n);

    /// <summary>The team size back to the content's number.</summary>
    public void ResetTeamFull() => zqGuildTeammateWnd.ResetTeamFull();

    /// <summary>The two camps' flag buffs.</summary>
    public int[] WarFlags => zqGuildManager.WarFlags;

    /// <summary>Whether the guild war is open (the town's hint).</summary>
    public bool WarOpen => zqGuildManager.HasInstance && zqGuildManager.Instance is { m_bWarOpen: true };
    TownActFlags ITownFlags.TownFlags(DateTime now) => WarOpen ? TownActFlags.GuildWarOpen : 0;

    /// <summary>A guild war level starts: its result and kick-out flags start afresh.</summary>
    public void GuildWarStarted()
    {
        if (zqGuildManager.Instance is { } guild) guild.m_bReceiveResult = guild.m_bKickout = false;
    }

    /// <summary>A table the war reads loaded: the flags from the settings, the war times from either war table.</summary>
    public void TableLoaded(string name)
    {
        // Either war table may come last: the timetable is read again with each.
        if (name == "config") zqGuildManager.Live?.InitGuildFlag();
        else if (name is zqGuildManager.WarOpensTable or zqGuildManager.WarSeasonsTable) zqGuildManager.Live?.InitGuildWarTime();
    }

    /// <summary>The war's windows the guild's state lists with its own.</summary>
    public IReadOnlyList<string> GuildWindowKeys { get; } = [TeamListKey, TeammateKey, GuildWarOfUi.GuildWarResultKey, GuildWarOfUi.InviteWndKey];

    /// <summary>The activities' jump to the guild war: the team list of the guild's war scene.</summary>
    public bool ActivityJump(int id)
    {
        if (id != ActivityId) return false;
        ShowWarTeamList();
        return true;
    }


    // ---- its team (the team's notices of a guild-war team, the fight's flags) ----

    public byte TeamType => zqTeamMgr.KZTEAM_TYPE_GUILDPVP;
    /// <summary>Its teammate window invites through its own invitation window, not an invite list.</summary>
    public string? InviteWindow => null;

    /// <summary>A guild-war team asks for the war's level and a ticket.</summary>
    public bool MayJoin()
    {
        if (!zqGuildManager.CheckGuildWarlevel(zqTeamMgr.HeroLevel))
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("guildlevellimit", "40级才能参加公会战"));
            return false;
        }
        if (zqGuildManager.WarTickets < 1)
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("guildtimeover", "本轮挑战次数已用完"));
            return false;
        }
        return true;
    }

    public void TeamInfoCame() => zqTeamMsg.OnGuildWarTeam();
    public void TeamLeft() => zqTeamMsg.OnGuildWarLeave();
    public void TeamFightEntered() => ShowTeammates(false);

    /// <summary>Back in the town in the war team: the teammate window, then the kept result.</summary>
    public bool KeptResultInTeam()
    {
        GuildWarOfUi.ShowGuildWarTeammateWnd(true);
        return true;
    }

    /// <summary>The war's result window (the hero held in the war scene), the result marked as come.</summary>
    public bool ShowKeptResult(SC_CROSS_PVPRESULT_NTF result)
    {
        if (zqGameLevel.CurrentType == zqUICharacter.LevelGuildWar) zqTeamMsg.HoldHero();
        GuildWarOfUi.ShowGuildWarJiesuanWnd(true, result);
        if (zqGuildManager.Instance is { } guild) guild.m_bReceiveResult = true;
        return true;
    }

    static zqTeamMgr? Team => zqTeamMgr.Current;
    public IReadOnlyList<(ulong Role, int FlagBuff)>? CampFlags => Team?.CampFlags;
    public bool GetRivalFlag(ulong roleId) => zqTeamMgr.Instance!.GetRivalFlag(roleId);
    public int[] OwnFirstScores => zqTeamMgr.Instance!.OwnFirstScores;
    public void SetRollMsgTip(int error, ulong roleId, ref string msg) => Team?.SetRollMsgTip(error, roleId, ref msg);
    public void TeamCleared() => Team?.ClearWarData();

    /// <summary>A gate re-login closes the own war team's window.</summary>
    void IGateRelogin.GateRelogin(bool resultOnShow, bool atWorldMap) => ShowTeammates(false);

    /// <summary>The war's reward tables follow the gate's switch.</summary>
    void ICrossServerSwitches.CrossServerSwitches(bool teamPvp, bool guildWar) => zqGuildManager.Instance!.m_bGuildWarCrossServer = guildWar;
}
