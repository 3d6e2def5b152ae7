namespace ZQ;

/// <summary>A received team invitation: the team, its scene, the inviter's name, the team type and the level limit sent.</summary>
public sealed record TeamInvite(ulong teamId, int senceId, string name, int type, int lv);

/// <summary>
/// The client's picture of the player's team: id, type, scene, members (the leader first), the
/// level limit, the kind of team scene, the received invitations and the run in progress. Written
/// by the team messages (<see cref="zqTeamMsg"/>), read by the lobby and the result window; its
/// thin actions forward to the senders.
/// </summary>
public sealed partial class zqTeamMgr : Singleton<zqTeamMgr>
{
    public const byte KZTEAM_TYPE_PVE = 0, KZTEAM_TYPE_PVP3V3 = 2, KZTEAM_TYPE_GUILDPVP = 4, KZTEAM_TYPE_PVP15V15 = 5, KZTEAM_TYPE_LUBINWAR = 7;
    public const int EKZTeamSceneType_PVE = 0, EKZTeamSceneType_Challenge = 1, EKZTeamSceneType_HellPVE = 2;
    public const int TeamChallangeSceneId = 2001;
    public const int MaxMembers = 3;
    /// <summary>Level types: the town (world map), the team dungeon, the hell dungeon.</summary>
    public const int LevelWorldMap = 2, LevelPve = 16, LevelHellPve = 26;
    public const string ScenesTable = "dmkzcreatureconfig.teamscenes";

    /// <summary>The last per-role drop notice of a finished team dungeon (the result window takes it).</summary>
    public SC_TEAM_ENGGAME_DROP_NTF? itemInfo;
    /// <summary>The last camp notice: both camps of a matched battle, or a matching that ended without one.</summary>
    public SC_CAMP_MATCH_NTF? pvpInfo;
    /// <summary>A team dungeon run has started (cleared when the result window closes or the lobby shows on the town).</summary>
    public bool bInGame;
    /// <summary>3v3 matching runs across servers (the gate's sync notice): the rank rewards are the cross-server ones.</summary>
    public bool m_bCrossServer;
    /// <summary>The instance of the run under way (its start notice's), the run whose end was taken (0: none), and whether the last end notice was one taken already (its drops then go too).</summary>
    public ulong m_runInstance, m_runEnded;
    /// <summary>The run whose result panel was shown to the player (0: none): an end taken but never seen through (a scene change came first) is shown when it comes again.</summary>
    public ulong m_runEndSeen;
    public bool m_endAgain;
    /// <summary>Team scene id to the runs done today.</summary>
    public readonly Dictionary<int, int> sceneList = new();
    public byte m_eTeamType = KZTEAM_TYPE_PVP3V3;
    public ulong teamId;
    /// <summary>The player's own leave is on its way: the leave notice that answers it says nothing.</summary>
    public bool m_leaveAsked;
    public int levelId, senceId, teamCount, limitLv;
    /// <summary>The members as the last broadcast listed them, the leader first (never longer than the count).</summary>
    public SRoleRsServerInfo[] teamerInfo = [];
    public readonly List<TeamInvite> inviteList = new();
    /// <summary>Monsters the server announced before their actors started; each networked monster takes its record out when it starts.</summary>
    public readonly List<SMonsterAppearInfo> m_lstnetMonster = new();
    public int CreateTeamType = EKZTeamSceneType_PVE;
    /// <summary>The town's Lubin war red point: on until the first Lubin information reply.</summary>
    public bool isShowRedPoint = true;
    public int m_tempSceneID = -1;
    /// <summary>The team last asked to join (kept for the leave-and-join question).</summary>
    public ulong joinTeamid;
    public byte joinTeamtype;
    /// <summary>Raised when the member list changes.</summary>
    public event TeamInfoEvent? m_teamInfoEvent;

    /// <summary>Team dungeon tickets the bag holds, and the ticket's item template (0 until found in the scene table).</summary>
    public int ticket, ticketId;

    /// <summary>The tickets held; ten or more light the team dungeon's red point.</summary>
    public int Ticket
    {
        get => ticket;
        set
        {
            ticket = value;
            if (zqNewInfoMgr.Instance is { } red)
            {
                if (value >= RedPointTickets) red.CreateNewInfo(NewInfoType.Type_PVE);
                else red.ClearNewInfo(NewInfoType.Type_PVE);
            }
        }
    }

    public const int RedPointTickets = 10;

    /// <summary>
    /// Before a full bag list: a known ticket id starts the count again from 0 (the list sets it);
    /// else the first team dungeon row's first "CostItemID" names the ticket (a part that is not a number leaves it unknown).
    /// </summary>
    public void GetTicketId()
    {
        if (ticketId != 0) { Ticket = 0; return; }
        ticketId = FirstTicketOf(EKZTeamSceneType_PVE);
    }

    /// <summary>The ticket of the first team scene row of a type: its first "CostItemID" (0 when there is none or it is not a number).</summary>
    static int FirstTicketOf(int sceneType)
    {
        if (zqConfDataMgr.Instance.GetTable(ScenesTable) is not { } table) return 0;
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is zqHashtable row && zqConfDataMgr.IntOr(row, "SceneType") == sceneType)
                return TicketIdOf(zqConfDataMgr.TextCell(row, "CostItemID"));
        return 0;
    }

    public static int TicketIdOf(string? costItemId) =>
        int.TryParse((costItemId ?? string.Empty).Split('|')[0].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) && id > 0 ? id : 0;

    /// <summary>The tickets a run of the scene costs ("CostItemCount", 0 when missing or not a number).</summary>
    public static int TicketCost(int sceneId) => SceneRow(sceneId) is { } row && int.TryParse(zqConfDataMgr.TextCell(row, "CostItemCount"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? Math.Max(0, n) : 0;

    /// <summary>The team panel's ticket tip: "NoTicket1" when a team dungeon team holds fewer than the cost, else empty; null leaves it as it is (other kinds).</summary>
    public static string? TicketTip(int createTeamType, int tickets, int cost) => createTeamType switch
    {
        EKZTeamSceneType_PVE => tickets < cost ? Line("NoTicket1", "门票不足") : string.Empty,
        EKZTeamSceneType_Challenge => tickets < cost ? Line("NoTicket2", "门票不足") : string.Empty,
        _ => null,
    };

    /// <summary>A dungeon entry's cost line: "NeedTicket1" with the cost, the cost in red when fewer tickets are held.</summary>
    public static string NeedTicketText(int cost, int tickets, string redHex)
    {
        string n = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Line("NeedTicket1", "门票 {0}", tickets < cost ? "[" + redHex + "]" + n + "[-]" : n);
    }

    public ulong CurTeamId { get => teamId; set => teamId = value; }
    public int CurSenceId { get => senceId; set => senceId = value; }
    public int CurTeamNum { get => teamCount; set => teamCount = value; }

    public static zqTeamMgr? Current => HasInstance ? Instance : null;

    public const string PrefRandom = "bOpenRandomTeam";

    /// <summary>Fill the team with waiting players at the start (kept in the preferences as 0 for on, on by default).</summary>
    public bool bRandom
    {
        get => PreferenceStore.Shared.GetInt(PrefRandom, 0) == 0;
        set => PreferenceStore.Shared.SetInt(PrefRandom, value ? 0 : 1);
    }

    // ---- who is who ----

    /// <summary>A wire name: UTF-8, NULs trimmed.</summary>
    public static string NameOf(byte[]? bytes) => bytes == null ? string.Empty : Encoding.UTF8.GetString(bytes).TrimEnd('\0').Trim();

    public static string MemberName(SRoleRsServerInfo? m) => NameOf(m?.m_BaseInfo?.m_Name);

    public static ulong HeroId => zqGlobalDatabase.MainCharProperties?.DBID ?? 0;
    public static string HeroName => zqGlobalDatabase.MainCharProperties?.Name ?? string.Empty;
    public static int HeroLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    public bool InTeam => teamId != 0;

    /// <summary>The player leads: the first member is the player.</summary>
    public bool IsLeader => teamerInfo.Length > 0 && teamerInfo[0].m_BaseInfo?.m_DBID == HeroId && HeroId != 0;

    /// <summary>The members of a broadcast, bounded by its array (a count past the array is logged and cut).</summary>
    public static SRoleRsServerInfo[] Members(SC_TEAM_BROADCAST_NTF msg)
    {
        int n = Math.Min(msg.m_Count, msg.m_Teams?.Length ?? 0);
        if (n < msg.m_Count) Debug.LogError($"team broadcast lists {msg.m_Count} members but carries {n}");
        var list = new List<SRoleRsServerInfo>(n);
        for (int i = 0; i < n; i++)
            if (msg.m_Teams![i] is { m_BaseInfo: not null } m) list.Add(m);
        return list.ToArray();
    }

    /// <summary>
    /// The leader-change line's names when a broadcast shrinks the team and its first member changed
    /// (a growing team never shows it); null otherwise.
    /// </summary>
    public static (string Old, string New)? LeaderChange(SRoleRsServerInfo[] before, int beforeCount, SRoleRsServerInfo[] after)
    {
        if (after.Length == 0 || after.Length >= beforeCount || before.Length == 0) return null;
        if (before[0].m_BaseInfo.m_DBID == after[0].m_BaseInfo.m_DBID) return null;
        return (MemberName(before[0]), MemberName(after[0]));
    }

    /// <summary>The text of a string-table key with its arguments, player names escaped so they cannot rewrite the mark-up.</summary>
    public static string Line(string key, string fallback, params object[] args)
    {
        string format = zqConfDataMgr.Instance.GetShowStr(key) is { Length: > 0 } s ? s : fallback;
        try { return string.Format(format, args); }
        catch (FormatException) { return format; }
    }

    public static void Yellow(string text) { if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(text, zqRoleWndButton.GoldLine, 0, false); }

    public const float AdvertSeconds = 30f;

    /// <summary>
    /// The team's offer in a chat channel as a join link (the team type's digit and the team id),
    /// underlined; at most every 30 s of unscaled time from <paramref name="lastTime"/>, else the
    /// wait line. True when it went.
    /// </summary>
    public bool Advertise(ref float lastTime, string text, byte teamType, EChatType channel = EChatType.CHAT_TYPE_APPLYTEAM)
    {
        float now = Time.UnscaledTime;
        if (lastTime != 0 && now - lastTime < AdvertSeconds)
        {
            Yellow(Line("ChatTime", "{0}秒后才能再次发言", (int)(lastTime + AdvertSeconds - now)));
            return false;
        }
        HeroChat.Send(channel, "[u]" + text + "[/u]", EChatDataType.CHAT_DATA_TYPE_TEAM,
            teamType.ToString(System.Globalization.CultureInfo.InvariantCulture) + teamId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lastTime = now;
        return true;
    }

    // ---- the team scene table ----

    public static zqHashtable? SceneRow(int sceneId) => zqConfDataMgr.Instance.GetCopyInfo(sceneId);
    public static int SceneInt(int sceneId, string column) => zqConfDataMgr.IntOr(SceneRow(sceneId), column);

    /// <summary>The team-dungeon scenes (kind 0) in the table's order.</summary>
    public static List<int> DungeonScenes() => ScenesOfKind(EKZTeamSceneType_PVE);

    /// <summary>The scenes of one kind in the table's order.</summary>
    public static List<int> ScenesOfKind(int kind)
    {
        var list = new List<int>();
        if (zqConfDataMgr.Instance.GetTable(ScenesTable) is not { } table) return list;
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is zqHashtable row && zqConfDataMgr.IntOr(row, "SceneType") == kind)
                list.Add(zqConfDataMgr.IntOr(row, "SceneID"));
        return list;
    }

    /// <summary>The random-fill switch of a lobby: turned off at once, on only after the question.</summary>
    public static void AskRandom(Action toggle)
    {
        if (Instance!.bRandom) toggle();
        else if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowOkCanelMsg(Line("RandomMsg", "开始时自动招募正在等待的玩家？"), () => toggle(), null, 0, -710f);
    }

    /// <summary>The list order: the unlocked scenes in table order, then the locked ones in reverse.</summary>
    public static List<int> ListOrder(IReadOnlyList<int> scenes, Func<int, bool> unlocked) =>
        [.. scenes.Where(unlocked), .. scenes.Where(s => !unlocked(s)).Reverse()];

    /// <summary>The help item: its holder sees the help mark beside a team with a member 8 or more levels below.</summary>
    public const int HelpItem = 851, HelpLevelGap = 8;

    public static bool HelpMark(int playerLevel, int helpItems, IEnumerable<int> otherLevels) =>
        helpItems >= 1 && otherLevels.Any(l => playerLevel >= l + HelpLevelGap);

    /// <summary>
    /// The dungeon entry's drop preview: a list under 5 entries whole, else the four of the base
    /// job (1, 4, 7, 10: entries 0-3, 4-7, 8-11, 12-15, cut at the end), none for another job; it
    /// stops at the first id 0.
    /// </summary>
    public static List<int> DropPreview(IReadOnlyList<int>? drops, int baseJob)
    {
        if (drops == null) return [];
        IEnumerable<int> slice = drops.Count < 5 ? drops : baseJob switch
        {
            1 => drops.Skip(0).Take(4),
            4 => drops.Skip(4).Take(4),
            7 => drops.Skip(8).Take(4),
            10 => drops.Skip(12).Take(4),
            _ => [],
        };
        return slice.TakeWhile(id => id != 0).Take(4).ToList();
    }

    public static bool CheckUnlock(int sceneId) => HeroLevel >= SceneInt(sceneId, "RoleLevel");

    // ---- scene type ----

    public void SetCreateTeamSceneType(int sceneID, bool bNeedLevelType)
    {
        if (bNeedLevelType && zqGameLevel.CurrentType is not (LevelPve or LevelHellPve)) return;
        if (SceneRow(sceneID) is { } row) CreateTeamType = zqConfDataMgr.IntOr(row, "SceneType");
    }

    public void ResetCreateTeamSceneType() => CreateTeamType = EKZTeamSceneType_PVE;

    // ---- thin actions ----

    public void CreateTeam(int sceneID, byte type)
    {
        SetCreateTeamSceneType(sceneID, false);
        zqTeamMsg.notifyCreateTeam(sceneID, type);
    }

    public void RandomTeam()
    {
        SetCreateTeamSceneType(senceId, false);
        zqTeamMsg.notifyRandomTeam(senceId);
    }

    public void RandomInTeam() => zqTeamMsg.notifyRandomInTeam(senceId);
    public void LeaveWait() => zqTeamMsg.notifyLeaveWait(senceId);
    public void BeginGame(int sceneID, ulong teamID, byte type) => zqTeamMsg.notifyBeginGame(sceneID, teamID, type);
    public void LeaveTeam() => zqTeamMsg.notifyLeaveTeam(teamId, m_eTeamType);

    // ---- the run ----

    public void NotifyTeamInfoEvent() => m_teamInfoEvent?.Invoke();

    /// <summary>A role was selected: the last role's camps, lists and pending monsters go, and no scene counts as loaded.</summary>
    public void ClearData()
    {
        selfCamp = 0;
        pvpInfo = null;
        teamerInfo = [];
        campInfo = null;
        ticketId = 0;
        m_lstnetMonster.Clear();
        m_bLevelLoaded = false;
        zqActorMsg.m_bSendMoveSync = true;
    }

    /// <summary>The player is out of the team: no id, no members.</summary>
    public void ClearTeam()
    {
        teamId = 0;
        teamCount = 0;
        teamerInfo = [];
        NotifyTeamInfoEvent();
    }

    /// <summary>
    /// The drop table of the placed monsters from the start notice: the first role entry with the
    /// player's name, else the last entry; an empty role list gives an empty table.
    /// </summary>
    public static Hashtable DropTable(TEAM_ROLE_MONSTERS? roles, string me)
    {
        var table = new Hashtable();
        var entries = Roles(roles).ToList();
        if (entries.Count == 0) return table;
        var mine = entries.FirstOrDefault(r => NameOf(r.m_RoleName) == me) ?? entries[^1];
        foreach (var (index, drop) in zqLevelMsg.DropsOf(mine.m_Monsters)) table[index] = drop;
        return table;
    }

    /// <summary>The role entries of a team drop list, bounded by its array.</summary>
    public static IEnumerable<TEAM_ROLE_MONSTER> Roles(TEAM_ROLE_MONSTERS? roles)
    {
        if (roles?.m_Monsters is not { } list) yield break;
        int n = Math.Clamp(roles.m_Count, 0, list.Length);
        for (int i = 0; i < n; i++)
            if (list[i] is { } r) yield return r;
    }
}

/// <summary>The team's member list changed (the small maps rebuild their markers).</summary>
public delegate void TeamInfoEvent();
