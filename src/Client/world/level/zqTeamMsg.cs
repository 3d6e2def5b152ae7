namespace ZQ;

/// <summary>
/// The team messages' class as the connection registers it: the team's requests every kind of team
/// sends (create, join, leave, kick, invite, start, the matching's withdrawal) and what its parts
/// share. Its handlers are the parts the features give it beside their windows (the team's life
/// cycle and dungeons, the duels and the 3v3, the guild war's, the Lubin war's); one registration
/// takes every part of the life's build.
/// </summary>
public static partial class zqTeamMsg
{
    public const string TextInGameMember = "有队员还在游戏中";

    static zqTeamMgr Mgr => zqTeamMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    /// <summary>The team PVP modes, if they are in the client.</summary>
    static ITeamPvp? TeamPvp => zqTeamMgr.TeamPvp;
    /// <summary>The hell run's result, if the result windows are in the client.</summary>
    static IHellResults? HellResults => ClientLife.Current.Features.One<IHellResults>();

    public static bool init() => MessageHandlers.Init(typeof(zqTeamMsg));

    // ---- senders ----

    static bool Send(Protocol.CMessage msg) => ZQNetGlobal.Request(msg);

    public static void notifyTeamPVPInfo() => Send(new CS_3V3_INFO_REQ());

    /// <summary>A new team; one already joined is left first.</summary>
    public static void notifyCreateTeam(int sceneID, byte type)
    {
        if (zqTeamMgr.Current is { InTeam: true } mgr) notifyLeaveTeam(mgr.teamId, mgr.m_eTeamType);
        PendingRequests.Send(new CS_TEAM_CREATE_REQ { m_Type = type, m_SceneID = sceneID }, SC_TEAM_CREATE_ACK.static_id);
    }

    // The guild war's teammate window, by its key (the guild war may be left out of a client).
    const string WarTeammateWindow = "guildwarteammate";

    /// <summary>The feature that runs teams of a type (the guild war, the cross-server dungeon), if it is in the client.</summary>
    public static ITeamKind? KindOf(byte type) => ClientLife.Current.Features.Each<ITeamKind>().FirstOrDefault(k => k.TeamType == type);

    static bool IsUsable(Behaviour? w) => w is { Enabled: true, GameObject.ActiveInHierarchy: true };

    const int LevelGuildWar = 21, LevelCamp15 = 24;

    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar as zqGameActor : null;

    /// <summary>
    /// A join request: a guild-war team asks for the war's level and a ticket; joining is in the town
    /// (or in the war scene while the own war team's window shows). Only from the 3v3 window or the
    /// team-dungeon lobby (or the war team's window) is a player in a team asked whether to leave it
    /// first, or told the team is its own: elsewhere the request goes and the server moves the player,
    /// so a team the mode windows made on their own (the camp battle's) never stands in the way.
    /// Gives whether it went out.
    /// </summary>
    public static bool notifyAddTeam(ulong teamID, byte type)
    {
        var mgr = Mgr;
        if (KindOf(type) is { } kind && !kind.MayJoin()) return false;
        mgr.joinTeamid = teamID;
        mgr.joinTeamtype = type;
        bool warTeamShown = Ui?.IsWndShown(WarTeammateWindow) == true;
        int level = zqGameLevel.CurrentType;
        if (level != zqTeamMgr.LevelWorldMap && !(level == zqUICharacter.LevelGuildWar && warTeamShown))
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("TeamOnlyCity", "只能在主城中加入队伍"));
            return false;
        }
        bool lobby = TeamPvp?.TeamPvpUsable == true || ClientLife.Current.Features.One<ITeamWindows>()?.LobbyUsable == true;
        if (lobby && mgr.InTeam && mgr.teamId == teamID)
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("SameTeam", "你已经在这个队伍中了"));
            return false;
        }
        if ((lobby || warTeamShown) && mgr.InTeam)
        {
            Ui?.ShowOkCanelMsg(zqTeamMgr.Line("AlreadyHasTeam", "你已经有队伍了，是否离开并加入新的队伍？"), JoinOtherTeam, null, 0, -710f);
            return false;
        }
        Enter(type, teamID);
        return true;
    }

    /// <summary>The confirm of the leave-and-join question.</summary>
    public static void JoinOtherTeam()
    {
        var mgr = Mgr;
        Ui?.HideTeamCopyWnd(true);
        TeamPvp?.HideTeamPvp();
        Ui?.ShowTeamHellWnd(false);
        mgr.LeaveTeam();
        Enter(mgr.joinTeamtype, mgr.joinTeamid);
    }

    /// <summary>A join: answered by the team's enter notice, or refused with a notice.</summary>
    static void Enter(byte type, ulong teamID) =>
        PendingRequests.Send(new CS_TEAM_ENTER_REQ { m_Type = type, m_TeamID = teamID },
            new PendingRequests.Answer(SC_TEAM_ENTER_NTF.static_id) { Is = m => m is SC_TEAM_ENTER_NTF e && e.m_TeamID == teamID });

    /// <summary>Leaves; the request is sent again after a reconnection until the leave notice comes.</summary>
    public static void notifyLeaveTeam(ulong teamID, byte type)
    {
        if (zqTeamMgr.Current is { } mgr) mgr.m_leaveAsked = true;
        ZQNetGlobal.SendMessageWaitRecv(new CS_TEAM_LEAVE_REQ { m_Type = type, m_TeamID = teamID }, SC_TEAM_LEAVE_NTF.static_id);
    }

    /// <summary>What a member put out of its team without asking is told (kicked, or held away past its grace).</summary>
    public const string PutOutText = "您已被请离队伍";

    public static void notifyBeginGame(int sceneID, ulong teamID, byte type) =>
        Send(new CS_TEAM_STARTGAME_REQ { m_Type = type, m_SceneID = sceneID, m_TeamID = teamID, m_ServerName = Encoding.UTF8.GetBytes(ZQNetGlobal.serverName ?? string.Empty) });

    public static void notifyRandomTeam(int sceneID) => PendingRequests.Send(new CS_TEAM_QUICK_ENTER_REQ { m_SceneID = sceneID }, SC_TEAM_QUICK_ENTER_ACK.static_id);
    public static void notifyLeaveWait(int sceneID) => PendingRequests.Send(new CS_TEAM_QUICK_LEAVE_REQ { m_SceneID = sceneID }, SC_TEAM_QUICK_LEAVE_ACK.static_id);
    public static void notifyRandomInTeam(int sceneID) => PendingRequests.Send(new CS_TEAM_PULL_REQ { m_SceneID = sceneID }, SC_TEAM_PULL_ACK.static_id);

    public static void Send_CS_TEAM_KICK_RPT(byte type, int sceneID, ulong teamID, ulong roleDBID) =>
        Send(new CS_TEAM_KICK_RPT { m_Type = type, m_SceneID = sceneID, m_TeamID = teamID, m_RoleDBID = roleDBID });

    /// <summary>Invites a role by name into the own team.</summary>
    public static void notifySendInvite(string roleName)
    {
        var mgr = Mgr;
        Send(new CS_TEAM_INVITE_REQ { m_Type = mgr.m_eTeamType, m_SceneID = mgr.senceId, m_TeamID = mgr.teamId, m_RoleName = Encoding.UTF8.GetBytes(roleName), m_RoleLevel = mgr.limitLv });
    }

    /// <summary>Invites the role whose name a lobby's box holds, then empties the box.</summary>
    public static void InviteTyped(UIInput? input)
    {
        string name = (input?.value ?? string.Empty).Trim();
        if (name.Length == 0 || !Mgr.InTeam) return;
        notifySendInvite(name);
        if (input != null) input.value = string.Empty;
    }

    /// <summary>Tells the inviter the invitation was refused.</summary>
    public static void notifyRemoveInvite(TeamInvite invite) =>
        Send(new CS_TEAM_INVITE_RPT { m_Type = (byte)invite.type, m_SceneID = invite.senceId, m_TeamID = invite.teamId, m_RoleName = Encoding.UTF8.GetBytes(invite.name) });

    /// <summary>Withdraws the team from its matching.</summary>
    public static void notifyLeaveMatching(byte type, ulong teamID) => Send(new CS_TEAM_CANCELGAME_REQ { m_Type = type, m_SceneID = 0, m_TeamID = teamID });

    public const byte MatchStart = 0, MatchEnd = 1;
}
