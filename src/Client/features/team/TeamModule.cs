using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The teams as a module of the client life: the team messages, the lobby, hell, challenge,
/// invitation, matching and result windows, the town's team and challenge buttons. Its public
/// members are what the core asks of the team state: the camps and members of a synchronised
/// fight, the challenge's purchases and kills, the pending net monsters, the windows' openers.
/// </summary>
public sealed class TeamModule : FeatureModule<TeamWindowState>, ITownStartUp, ILubinRedPoint, ITownFlags, IFightTeams, IReloginScene, IGateRelogin, ISelfDataEnd, ICrossServerSwitches, IChatLinks, ILeavesLevel, ITeammates, ITeamLobby,
    ITeamFightRows, IItemStackChanged, IGuildMembersCame, IBagListCame, IActivityJumps, ITownHintIcon, IRoleStateDropped, ITeamWindows
{
    // The team state may not exist before the first bag list: the tickets are counted from it.
    public void BagListComing()
    {
        var team = zqTeamMgr.Instance;
        team?.GetTicketId();
        team?.GetTeamChallengeTicketId();
    }

    public void BagListCame()
    {
        if (zqTeamMgr.Instance is not { } team) return;
        team.OnTicketStack(team.ticketId);
        team.OnTicketStack(team.m_TeamChallengeTicketID);
    }

    /// <summary>The guild's member list came: the team copy's window and the invite lists that asked for it list them.</summary>
    public void GuildMembersCame()
    {
        zqTeamCopyWnd_1.Shown?.OnGuildDetail();
        TeamInviteList.OnGuildDetail();
    }

    /// <summary>A template's stack in the bag changed: the team copies' ticket count follows its ticket.</summary>
    public void ItemStackChanged(int templateId) => zqTeamMgr.Instance?.OnTicketStack(templateId);

    public override string Name => "team";

    public const string LobbyKey = TeamAssetPaths.LobbyKey, ResultKey = TeamAssetPaths.ResultKey, InviteKey = TeamAssetPaths.InviteWndKey;
    public const string HellKey = HellAssetPaths.LobbyKey, ChallengeKey = zqTeamChallengeWnd.UiKey;
    public const int LobbyList = zqTeamCopyWnd_1.PanelList;

    /// <summary>The team state made so far (none is made for the question).</summary>
    static zqTeamMgr? Mgr => zqTeamMgr.Current;
    /// <summary>The team state, made on first use.</summary>
    static zqTeamMgr Made => zqTeamMgr.Instance!;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("team", TeamDump.State)
        .OnRoleSelected(() =>
        {
            if (Mgr is not { } team) return;
            team.ClearData();
            War?.TeamCleared();
        })
        // The hero's position answer names the scene he stands in.
        .Hears<SC_CHAOS_POS_NTF>(msg => { if (Mgr is { } team) team.m_tempSceneID = (int)msg.m_SceneTemplateID; })
        .LevelMode(zqGameLevel.LevelType.PVE, new TeamDungeonLevelMode(hell: false))
        .LevelMode(zqGameLevel.LevelType.HellPVE, new TeamDungeonLevelMode(hell: true))
        .LevelMode(zqGameLevel.LevelType.PVP_TeamSync, new TeamPvpLevelMode())
        .Window(new WndDef(ResultKey, "UI/UIPrefab/$Home2/TeamResult.prefab", Z: -350))
        .Window(new WndDef(UiWindows.MatchingPanel, "UI/UIPrefab/$Home2/waitMatchingPanel.prefab", Y: -30, Z: -500, Keep: true))
        .Window(new WndDef(LobbyKey, "UI/UIPrefab/$Home2/TeamFight.prefab", Spinner: true), show => { if (show) TeamWindows.ShowLobby(LobbyList); else TeamWindows.HideLobby(true); })
        .Window(new WndDef(HellKey, "UI/UIPrefab/$Home2/TeamFightHellWnd.prefab", Spinner: true), TeamWindows.ShowHell)
        .Window(new WndDef(ChallengeKey, "UI/UIPrefab/$Home4/TeamChallengeWnd.prefab"), TeamWindows.ShowChallenge)
        .Window(new WndDef(zqTeamChallengeRewardWnd.WndKey, "UI/UIPrefab/$Home4/TeamChallengeRewardWnd.prefab", Component: "zqTeamChallengeRewardWnd"))
        .Window(new WndDef(zqTeamChallengeWnd.KillWndKey, "UI/UIPrefab/$Home4/TeamChallengeSingleBossRankWnd.prefab"))
        .Window(new WndDef(InviteKey, "UI/UIPrefab/$Home/invitePanel.prefab"))
        .LooksUp(() => TeamAssetPaths.Windows)
        .Route("Btn_Team", _ => TeamWindows.ShowLobby(LobbyList))
        .Route("btn_team_challenge", _ => TeamWindows.ShowChallenge(true));

    // ---- windows ----

    /// <summary>The lobby on a panel (1 the dungeon list, 2 the team).</summary>
    public void ShowLobby(int panel) => TeamWindows.ShowLobby(panel);
    public void HideLobby(bool animated) => TeamWindows.HideLobby(animated);
    public bool LobbyShown => TeamWindows.LobbyShown;
    /// <summary>A dungeon entry of the lobby's list picked.</summary>
    public void SelectCopy(object entry) => TeamWindows.SelectCopy(entry);
    public void ShowInvites() => TeamWindows.ShowInvites();
    public void HideInvites() => TeamWindows.HideInvites();
    public void LoadResult() => TeamWindows.LoadResult();
    public void ShowResult(TeamResultType type, bool crossServer) => TeamWindows.ShowResult(type, crossServer);
    /// <summary>Whether the result window is loaded.</summary>
    public bool HasResultWindow => TeamWindows.ResultWindow != null;
    /// <summary>The 3v3 window with the team's record asked for.</summary>
    public void ShowTeamPvp() => zqTeamMsg.ShowTeamPVPWnd();
    void ITownStartUp.TownStartUp() => ShowTeamPvp();

    // ---- requests ----

    public void AskTeamPvpInfo() => zqTeamMsg.notifyTeamPVPInfo();
    public void Invite(string roleName) => zqTeamMsg.notifySendInvite(roleName);
    /// <summary>The settings window's back to town from a team copy: the team is left.</summary>
    public bool LeaveLevel(zqGameLevel.LevelType type)
    {
        if (type is not (zqGameLevel.LevelType.PVE or zqGameLevel.LevelType.HellPVE)) return false;
        LeaveTeam();
        return true;
    }
    public void LeaveTeam() => Made.LeaveTeam();
    public void BuyChallengeTime() => zqTeamMsg.notifyTeamChallengeBuyTime();
    public void BuyChallengeBuff(int buffId) => zqTeamMsg.notifyTeamChallengeBuyBuff(buffId);
    /// <summary>A team for a hell scene (its lobby opens with the team).</summary>
    public void CreateHellTeam(int sceneType) => zqTeamMgr.CreateHellTeam(sceneType);

    // A team fight plays on through a gate re-login; a team level not loaded yet loads.
    bool IReloginScene.KeepsScene(int levelType) => levelType == 19 && InGame;
    bool IReloginScene.SceneNotLoaded(int levelType) => levelType == 21 && !LevelLoaded;
    bool IReloginScene.ResultOnShow => HasResultWindow;
    void IReloginScene.SceneLoaded() => Made.m_bLevelLoaded = true;
    void ISelfDataEnd.SelfDataEnded() => ClearPendingMonsters();

    void ICrossServerSwitches.CrossServerSwitches(bool teamPvp, bool guildWar) => Made.m_bCrossServer = teamPvp;

    /// <summary>A gate re-login closes the lobby and the hell window; at the world map it leaves the team.</summary>
    void IGateRelogin.GateRelogin(bool resultOnShow, bool atWorldMap)
    {
        HideLobby(false);
        ClientLife.Current.Features.Show(HellKey, false);
        if (atWorldMap) LeaveOnRelogin();
    }

    /// <summary>At the world map a gate re-login leaves the team.</summary>
    public void LeaveOnRelogin()
    {
        if (Mgr is not { } team) return;
        zqTeamMsg.notifyLeaveTeam(team.teamId, team.m_eTeamType);
        team.teamId = 0;
    }

    // ---- the team ----

    public ulong TeamId => Mgr?.teamId ?? 0;
    /// <summary>Whether the end of the run under way has come (its end notice taken).</summary>
    public bool RunEndTaken => Mgr is { m_runInstance: not 0 } t && t.m_runEnded == t.m_runInstance;
    public bool InGame => Mgr?.bInGame ?? false;
    /// <summary>Whether a scene's load has ended since the role's selection or the war's start notice.</summary>
    public bool LevelLoaded => Mgr?.m_bLevelLoaded ?? false;
    public void LevelNotLoaded() { if (zqTeamMgr.Instance is { } team) team.m_bLevelLoaded = false; }
    public bool HasInvites => Mgr is { inviteList.Count: > 0 };
    public bool TeamPvpOpen => zqTeamMgr.TeamPvp?.TeamPvpOpen == true;
    /// <summary>The cross-server dungeon's red point (shown until the team's first look).</summary>
    public bool LubinRedPoint => Mgr?.isShowRedPoint ?? true;

    /// <summary>The town's icons of the team's invitations and of an open 3v3.</summary>
    TownActFlags ITownFlags.TownFlags(DateTime now) => (HasInvites ? TownActFlags.TeamInvites : 0) | (TeamPvpOpen ? TownActFlags.Team3v3Open : 0);
    /// <summary>The team's size and level (a fight's monster strength).</summary>
    public (int Count, int LevelId) TeamLevel => (Made.teamCount, Made.levelId);

    /// <summary>Whether the role is one of the team's members in the fight.</summary>
    public bool IsTeamer(ulong roleId) => Made.IsTeamer(roleId);

    /// <summary>The main character's place in its team (0 the leader, or no team).</summary>
    public int HeroPlace()
    {
        if (Mgr is not { } team) return 0;
        ulong me = zqTeamMgr.HeroId;
        int n = Math.Min(team.teamCount, team.teamerInfo.Length);
        for (int i = 0; i < n; i++)
            if (team.teamerInfo[i]?.m_BaseInfo?.m_DBID == me) return i;
        return 0;
    }

    /// <summary>A team's fight starts (its fight HUD): the team is in the game, the team and hell lobbies and the war team's window go.</summary>
    public static void EnterTeamFight(zqUICharacter? ui) => zqTeamMgr.EnterTeamFight(ui);

    /// <summary>The team and hell lobbies go as a team's fight starts.</summary>
    public void TeamFightEntered(zqUICharacter ui)
    {
        ui.HideTeamCopyWnd(true);
        ui.ShowTeamHellWnd(false);
    }

    /// <summary>A living teammate of the fight, none without.</summary>
    public zqGameActor? LivingTeammate()
    {
        if (Mgr is not { } team) return null;
        foreach (ulong id in team.teamerID)
            if (id != 0 && zqGameLevel.instance?.FindNetCharByDBID(id) is zqGameActor c && c.GetCurrentHP() > 0) return c;
        return null;
    }

    /// <summary>The damage panel's rows of the last 3v3 or guild-war battle, kept with its result (with the roles' heads).</summary>
    public (List<zqDmgInfo> Ours, List<zqDmgInfo> Theirs)? KeptRows() =>
        zqTeamPvPMgr.HasInstance && zqTeamPvPMgr.Instance is { infoList.Count: > 0 } fight
            ? ([.. fight.infoList.Select(r => r.ToRow())], [.. fight.enemyInfoList.Select(r => r.ToRow())])
            : null;

    /// <summary>The own team's members' role ids in team order, as many as the team counts.</summary>
    public IReadOnlyList<ulong> TeammateIds()
    {
        if (zqTeamMgr.Current is not { } team) return [];
        int n = Math.Clamp(team.teamCount, 0, team.teamerInfo.Length);
        return [.. team.teamerInfo.Take(n).Select(m => m?.m_BaseInfo?.m_DBID ?? 0)];
    }

    /// <summary>A role name of the wire, its padding cut.</summary>
    public static string NameOf(byte[]? bytes) => zqTeamMgr.NameOf(bytes);

    /// <summary>The net monsters that came before their scene was there.</summary>
    public List<SMonsterAppearInfo> PendingMonsters => Made.m_lstnetMonster;
    public void ClearPendingMonsters() => Mgr?.m_lstnetMonster.Clear();

    /// <summary>The scene the team last started; its setter keeps a scene only where a team state is made.</summary>
    public int TempSceneId => Made.m_tempSceneID;
    public int HellEvil => zqTeamMgr.GetHellEvilValue();

    // ---- camps of the synchronised fights ----

    public int SelfCamp => Mgr?.selfCamp ?? 0;

    // A wrapper of the same listener is equal to the first (same target and method), so it unsubscribes.
    public event Action? TeamInfoChanged
    {
        add { if (Mgr is { } m && value != null) m.m_teamInfoEvent += new TeamInfoEvent(value); }
        remove { if (Mgr is { } m && value != null) m.m_teamInfoEvent -= new TeamInfoEvent(value); }
    }

    public bool IsOwnCamp(ulong roleId) => Mgr?.IsOwnCamp(roleId) ?? false;
    public SC_CHAOS_CAMP_NTF? CampInfo => Mgr?.campInfo;

    /// <summary>The camp notice taken in (false before the team state exists): the members' arrays and the rival's name are written after.</summary>
    public bool TakeCampInfo(SC_CHAOS_CAMP_NTF msg)
    {
        if (zqTeamMgr.Instance is not { } team) return false;
        team.campInfo = msg;
        return true;
    }

    public void SetSelfCamp(int camp) => Made.selfCamp = camp;
    /// <summary>The own side's members (four places) and the rivals (three places) of the fight.</summary>
    public ulong[] TeamerIds => Made.teamerID;
    public ulong[] EnemyIds => Made.enemyTeamerID;
    public bool IsEnemy(ulong roleId) => Mgr?.IsEnemy(roleId) ?? false;
    public void SetEnemyName(string name) { if (Mgr is { } t) t.enemyName = name; }

    static IGuildWarTeam? War => ClientLife.Current.Features.One<IGuildWarTeam>();

    /// <summary>The guild war's flags by carrier, null before a flag notice (or without the guild war).</summary>
    public IReadOnlyList<(ulong Role, int FlagBuff)>? CampFlags => War?.CampFlags;
    /// <summary>The roll's refusal line of a guild war's flag carrier.</summary>
    public void SetRollMsgTip(int error, ulong roleId, ref string msg) => War?.SetRollMsgTip(error, roleId, ref msg);

    // ---- the fight HUD's member frames ----

    public IReadOnlyList<TeamMember> TeamMembers => Made.TeamMembers;
    public int TeamCount { get => Made.teamCount; set => Made.teamCount = value; }
    /// <summary>Both sides of the camp-match notice, null before one.</summary>
    public CampMatch? PvpCamps => Made.PvpCamps;
    /// <summary>Roles and camps of the camp notice, null before one.</summary>
    public IReadOnlyList<(ulong Role, int Camp)>? CampInfos => Mgr?.CampInfos;
    public void SetTeamType(FightTeamKind kind) => Made.SetTeamType(kind);
    /// <summary>Whether a guild-war member carries the rivals' flag.</summary>
    public bool GetRivalFlag(ulong roleId) => War?.GetRivalFlag(roleId) ?? false;
    /// <summary>The guild war's scores, own camp first.</summary>
    public int[] OwnFirstScores => War?.OwnFirstScores ?? [0, 0];

    // ---- the team challenge ----

    public bool IsChallengeTeam => Mgr?.IsChallengeTeam ?? false;
    /// <summary>Whether the challenge's panel shows: a challenge team or its scene.</summary>
    public bool ShowsChallenge => Mgr is { } t && (t.IsChallengeTeam || t.InChallengeScene);
    public int ChallengeKills => Mgr?.m_TeamChallengeHasKillBossNums ?? 0;
    public int ChallengeTimesBought => Mgr?.m_TeamChallengeHasBuyTimeCount ?? 0;
    public IReadOnlyList<int> ChallengeSelfBuffs => Mgr?.ChallengeSelfBuffs ?? [];
    public bool ChallengeTimeBought => Mgr?.ChallengeTimeBought ?? false;

    /// <summary>A team's or a camp battle's link: the team is joined.</summary>
    public bool OpenLink(zqLinkItem link, zqUICharacter ui, out string? result)
    {
        result = null;
        if (link.linkType is not (zqLinkType.Group or zqLinkType.GuildWar)) return false;
        if (!zqLinkItem.TryTeam(link.linkInfo, out byte type, out ulong team)) return true;
        zqTeamMsg.notifyAddTeam(team, type);
        result = "join " + team.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>The activities' jump to the 3v3 team fight: a new team is made, and its broadcast opens the 3v3 window.</summary>
    public bool ActivityJump(int id)
    {
        if (id != zqTeamMgr.TeamPvpActId) return false;
        zqTeamMgr.Instance?.CreateTeam(0, zqTeamMgr.KZTEAM_TYPE_PVP3V3);
        return true;
    }

    /// <summary>The town's team invitation icon: the invitations' window.</summary>
    public bool HintIcon(int actId)
    {
        if (actId != TownHintIcon.TeamInvitation) return false;
        TeamLobbyOfUi.ShowTeamInviteWnd();
        return true;
    }

    /// <summary>The role's game was left: the 3v3 results it played are forgotten.</summary>
    public void RoleStateDropped() => Mgr?.ClearPvpResult();

    // ---- the windows and widgets the other kinds of team show ----

    public bool LobbyUsable => zqTeamCopyWnd_1.Shown is { Enabled: true, GameObject.ActiveInHierarchy: true };
    public TeamResultType? ResultShown => TeamWindows.ResultWindow is { PanelShown: true } r ? r.shownType : null;
    public string? ResultLine => TeamWindows.ResultWindow?.pvpResult is { GameObject.ActiveInHierarchy: true } l ? l.Text : null;

    public void ShowMatchingPanel(int max, int num, IReadOnlyList<MatchRole?> list, Action? cancel) => TeamOfUi.ShowMatchingPanel(max, num, list, cancel);
    public void SetMatchingInfo(int type, IReadOnlyList<MatchRole?> own, IReadOnlyList<MatchRole?> enemy) => TeamOfUi.SetMatchingInfo(type, own, enemy);
    public void HideMatchingPanel() => TeamOfUi.MatchingPanel?.GameObject.SetActive(false);
    public bool MatchFinished => TeamOfUi.MatchingPanel is { bMatchFinished: true };
    public void ForgetPendingMatch() => TeamOfUi.ForgetPendingMatch();

    static zqTeamerIcon_1 Card(GameObject card) => card.GetComponent<zqTeamerIcon_1>() ?? card.AddComponent<zqTeamerIcon_1>();
    public void ShowMemberCard(GameObject card, SRoleRsServerInfo? info, bool leaderCard, bool playerLeads) => Card(card).SetInfo(info, leaderCard, playerLeads);
    public ulong CardMember(GameObject card) => card.GetComponent<zqTeamerIcon_1>()?.DBID ?? 0;

    public System.Text.Json.Nodes.JsonObject? CardDump(GameObject card) => card.GetComponent<zqTeamerIcon_1>() is { DBID: not 0 } c
        ? new System.Text.Json.Nodes.JsonObject
        {
            ["id"] = c.DBID, ["ready"] = c.AvatarShown,
            ["worn"] = new System.Text.Json.Nodes.JsonArray([.. zqFriAvatar.FigureWorn(c.avatar).Select(x => (System.Text.Json.Nodes.JsonNode?)x)]),
            // The model parts the figure shows: its weapon and its head (hair or helmet).
            ["weapon"] = c.avatar?.GetNode(ModelAssetPaths.WeaponPart) != null, ["head"] = c.avatar?.GetNode(ModelAssetPaths.FacePart) != null,
        }
        : null;

    public void FillInviteRows(List<Behaviour> rows, GameObject? template, int type) => TeamInviteList.FillRows(rows, template, type);
    public string[]? InviteNames(GameObject? window) => window?.GetComponent<TeamInviteList>()?.ShownNames();
}

/// <summary>The team windows' waits of one life: a result or match asked for before its window was loaded.</summary>
public sealed class TeamWindowState
{
    public TeamResultType PendingResult = TeamResultType.None;
}
