namespace ZQ;

/// <summary>
/// The team messages of a team's life cycle: create, join, the member broadcast on every change,
/// leave and kick, invitations, quick join and pull, the start of a team scene, its end and its
/// drops. Handlers write <see cref="zqTeamMgr"/> and open or refresh the lobby and the result window.
/// </summary>
public static partial class zqTeamMsg
{
    static void msg_SC_TEAM_QUICK_LEAVE_ACK(int id, SC_TEAM_QUICK_LEAVE_ACK m) => zqTeamCopyWnd_1.Shown?.HideWait();
    static void msg_SC_TEAM_ENGGAME_DROP_ACK(int id, SC_TEAM_ENGGAME_DROP_ACK m) => HellResults?.BoxDropsCame(m);
    static void msg_SCID_HELLINFO_NTF(int id, SC_HELLINFO_NTF m) => Mgr.UpdateHellPetList(m.m_HellPet);

    public static void msg_SCID_TEAM_CREATE_ACK(int id, SC_TEAM_CREATE_ACK msg)
    {
        if (msg.m_Result != 0) Debug.LogError("Create Team Fail ! ");
    }

    public static void msg_SCID_TEAM_ENTER_NTF(int id, SC_TEAM_ENTER_NTF msg)
    {
        var mgr = Mgr;
        if (msg.m_Type is not (zqTeamMgr.KZTEAM_TYPE_PVE or zqTeamMgr.KZTEAM_TYPE_PVP3V3 or zqTeamMgr.KZTEAM_TYPE_GUILDPVP or zqTeamMgr.KZTEAM_TYPE_PVP15V15)) return;
        mgr.senceId = msg.m_SceneID;
        mgr.teamId = msg.m_TeamID;
        mgr.m_eTeamType = msg.m_Type;
        TeamLobbyOfUi.HideTeamInviteWnd();
        if (msg.m_Type == zqTeamMgr.KZTEAM_TYPE_PVP3V3) mgr.limitLv = zqTeamMgr.TeamPvpOpenLevel();
        if (msg.m_Type == zqTeamMgr.KZTEAM_TYPE_PVE)
        {
            mgr.levelId = zqTeamMgr.SceneInt(msg.m_SceneID, "LevelID");
            mgr.limitLv = zqTeamMgr.SceneInt(msg.m_SceneID, "RoleLevel");
        }
        zqTeamCopyWnd_1.Shown?.HideWait();
    }

    public static void msg_SCID_TEAM_BROADCAST_NTF(int id, SC_TEAM_BROADCAST_NTF msg)
    {
        Debug.Log(Time.GameTime + " msg_SCID_TEAM_BROADCAST_NTF");
        var mgr = Mgr;
        mgr.senceId = msg.m_SceneID;
        mgr.SetCreateTeamSceneType(msg.m_SceneID, false);
        var members = zqTeamMgr.Members(msg);
        if (zqTeamMgr.LeaderChange(mgr.teamerInfo, mgr.teamCount, members) is { } change)
            zqTeamMgr.Yellow(zqTeamMgr.Line("TeamLeaderChange", "{0}离开了队伍，{1}成为新的队长", UIMarkup.Escape(change.Old), UIMarkup.Escape(change.New)));
        mgr.teamCount = members.Length;
        mgr.teamerInfo = members;
        mgr.teamId = msg.m_TeamID;
        mgr.m_eTeamType = msg.m_Type;
        mgr.NotifyTeamInfoEvent();
        if (msg.m_Type == zqTeamMgr.KZTEAM_TYPE_PVP3V3)
        {
            mgr.limitLv = zqTeamMgr.TeamPvpOpenLevel();
            TeamPvp?.ShowTeamPvp();
            return;
        }
        if (msg.m_Type != zqTeamMgr.KZTEAM_TYPE_PVE)
        {
            KindOf(msg.m_Type)?.TeamInfoCame();
            return;
        }
        mgr.levelId = zqTeamMgr.SceneInt(msg.m_SceneID, "LevelID");
        mgr.limitLv = zqTeamMgr.SceneInt(msg.m_SceneID, "RoleLevel");
        // A hell team has its own lobby, opened in the town and refreshed elsewhere; the team dungeon's opens on its team panel.
        if (mgr.CreateTeamType == zqTeamMgr.EKZTeamSceneType_HellPVE)
        {
            if (zqGameLevel.CurrentType == zqTeamMgr.LevelWorldMap) Ui?.ShowTeamHellWnd(true);
            else zqTeamFightHellWnd.Loaded?.UpdateUI();
            return;
        }
        Ui?.ShowTeamCopyWnd(zqTeamCopyWnd_1.PanelTeam);
    }

    public static void msg_SCID_TEAM_LEAVE_NTF(int id, SC_TEAM_LEAVE_NTF msg)
    {
        var mgr = Mgr;
        if (Ui is { } ui) ClientLife.Current.Features.One<IResultWindows>()?.RememberLevels(ui);
        byte type = mgr.m_eTeamType;
        // Out of a team it did not ask to leave: the member is told, wherever it goes next.
        bool putOut = !mgr.m_leaveAsked && mgr.teamId != 0 && type == zqTeamMgr.KZTEAM_TYPE_PVE;
        mgr.m_leaveAsked = false;
        mgr.ClearTeam();
        if (putOut) Ui?.ShowMsgLine(PutOutText, MSGCOLOR.White);
        if (zqGameLevel.CurrentType is zqTeamMgr.LevelPve or zqTeamMgr.LevelHellPve)
        {
            zqUICharacter.JumpToWorldMap();
            return;
        }
        if (KindOf(type) is { } kind)
        {
            kind.TeamLeft();
            return;
        }
        if (type == zqTeamMgr.KZTEAM_TYPE_PVP3V3)
        {
            // Its window goes with the chat back at the town's anchors.
            TeamPvp?.HideTeamPvp();
            if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) zqUICharacter.JumpToWorldMap();
            return;
        }
        if (type != zqTeamMgr.KZTEAM_TYPE_PVE) return;
        if (mgr.CreateTeamType == zqTeamMgr.EKZTeamSceneType_HellPVE) Ui?.ShowTeamHellWnd(false);
        else if (IsUsable(zqTeamCopyWnd_1.Shown))
        {
            // A challenge team's members go back to the challenge's own lobby.
            if (mgr.CreateTeamType == zqTeamMgr.EKZTeamSceneType_Challenge)
            {
                Ui?.HideTeamCopyWnd(true);
                TeamLobbyOfUi.showTeamChallengeWnd(true);
            }
            else Ui?.ShowTeamCopyWnd(zqTeamCopyWnd_1.PanelList);
        }
    }

    public static void msg_SCID_TEAM_INVITE_NTF(int id, SC_TEAM_INVITE_NTF msg) => Mgr.AddInvite(msg);

    /// <summary>The 3v3 team is being matched: the wait for 3 with the known members; cancelling withdraws the team.</summary>
    public static void msg_SCID_TEAM_STARTMATCH_NTF(int id, SC_TEAM_STARTMATCH_NTF msg) => ShowMatching(3, zqTeamMgr.KZTEAM_TYPE_PVP3V3);

    /// <summary>The guild war's matching starts (state 0) or ends (1); other team types and states do nothing here.</summary>
    public static void msg_SCID_TEAM_MATCH_NTF(int id, SC_TEAM_MATCH_NTF msg)
    {
        if (msg.m_Type != zqTeamMgr.KZTEAM_TYPE_GUILDPVP) return;
        if (msg.m_MatchState == MatchEnd) Ui?.HideMathcing();
        else if (msg.m_MatchState == MatchStart) ShowMatching(5, zqTeamMgr.KZTEAM_TYPE_GUILDPVP);
    }


    /// <summary>
    /// The camps of a matched battle, or the end of a matching without one (a teammate cancelled, a
    /// level or a matching fault): a match hides the 3v3 window, the matching wait shows the result
    /// or closes with its line; in a fight the HUD's frames take the camps, and in the team fights
    /// each known character's overhead bar shows green for its own camp and red for the enemy's.
    /// </summary>
    public static void msg_SCID_CAMP_MATCH_NTF(int id, SC_CAMP_MATCH_NTF msg)
    {
        Mgr.pvpInfo = msg;
        Debug.Log("msg_SCID_CAMP_MATCH_NTF");
        if (msg.m_Result == 0) TeamPvp?.HideTeamPvp();
        TeamOfUi.SetMatchingInfo(msg.m_Result, msg.m_OurCount, msg.m_OurCamps, msg.m_EnemyCount, msg.m_EnemyCamps);
        int type = zqGameLevel.CurrentType;
        if (zqFightUi_1.Current is { } hud && type != zqTeamMgr.LevelWorldMap && type != LevelCamp15)
        {
            hud.SetTeamer();
            hud.SetEnemyCamps();
        }
        if (type is not (LevelGuildWar or zqUICharacter.LevelPvpTeamSync or LevelCamp15)) return;
        CampBars(msg.m_OurCount, msg.m_OurCamps, true, type == LevelGuildWar);
        CampBars(msg.m_EnemyCount, msg.m_EnemyCamps, false, type == LevelGuildWar);
    }

    /// <summary>The overhead bars of a camp's characters the level knows (counts bounded by the array).</summary>
    static void CampBars(int count, Protocol.HeaderProto.SRoleRsServerInfo?[]? roles, bool own, bool guildWar)
    {
        int n = Math.Clamp(count, 0, roles?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (roles![i]?.m_BaseInfo is not { } b || zqGameLevel.instance?.FindNetCharByDBID(b.m_DBID) is not zqGameActor a) continue;
            a.ActiveCommonHPBar(true, own ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), true, true, true, !guildWar, guildWar, true, FrameType.First);
        }
    }

    static void ShowMatching(int max, byte type)
    {
        var mgr = Mgr;
        ulong team = mgr.teamId;
        TeamOfUi.ShowMatchingPanel(max, mgr.teamCount, [.. mgr.teamerInfo.Select(MatchRole.Of)], () => notifyLeaveMatching(type, team));
    }

    public static void msg_SCID_TEAM_INVITE_ACK(int id, SC_TEAM_INVITE_ACK msg) =>
        zqTeamMgr.Yellow(zqTeamMgr.Line("TeamInviteRemove1", "{0}拒绝了你的邀请", UIMarkup.Escape(zqTeamMgr.NameOf(msg.m_RoleName))));

    public static void msg_SCID_TEAM_SELF_NTF(int id, SC_TEAM_SELF_NTF msg)
    {
        int n = Math.Clamp(msg.m_Count, 0, msg.m_Monsters?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (msg.m_Monsters![i] is { } s) Mgr.sceneList[s.m_SceneID] = s.m_DayCount;
    }

    /// <summary>The run starts for every member: the drop table of the placed monsters, the scene switch behind the loading screen.</summary>
    public static void msg_SCID_TEAM_STARTGAME_NTF(int id, SC_TEAM_STARTGAME_NTF msg)
    {
        var mgr = Mgr;
        mgr.ResetChallengePurchases();
        if (msg.m_Result != 0)
        {
            if (msg.m_Result == 1) zqTeamMgr.Yellow(TextInGameMember);
            zqLevelLoading.UnactiveLoadingUI();
            return;
        }
        if (mgr.CreateTeamType == zqTeamMgr.EKZTeamSceneType_HellPVE) StartHellRun(mgr);
        ZQGlobal.msMonsterDropTable = zqTeamMgr.DropTable(msg.m_Monsters, zqTeamMgr.HeroName);
        mgr.m_tempSceneID = msg.m_SceneID;
        mgr.itemInfo = null;
        mgr.m_runInstance = msg.m_InstanceID;
        int template = zqTeamMgr.SceneInt(msg.m_SceneID, "SceneResourceID");
        if (template <= 0 || msg.m_InstanceID > uint.MaxValue)
        {
            Debug.LogError($"team start of scene {msg.m_SceneID}: no scene resource or instance {msg.m_InstanceID} out of range");
            return;
        }
        Ui?.SwitchScene(template, (int)(uint)msg.m_InstanceID);
        zqLevelLoading.ActiveLoadingUI(zqTeamMgr.LevelPve, zqLevelInfo.GetLevelShowName(mgr.levelId), null, string.Empty, string.Empty);
        Ui?.HideTeamCopyWnd(true);
        Ui?.ShowTeamHellWnd(false);
        mgr.GameStart();
    }

    /// <summary>A hell run starts: its clock from the scene's end time, and no result of an earlier run.</summary>
    static void StartHellRun(zqTeamMgr mgr)
    {
        mgr.m_leftTime = zqTeamMgr.SceneFloat(mgr.senceId, "EndTime");
        HellResults?.HellRunStarted();
    }

    public static void msg_SCID_TEAM_KILL_NTF(int id, SC_TEAM_KILL_NTF msg)
    {
        var actor = msg.m_KilledUID == zqTeamMgr.HeroId && zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar as zqGameActor : zqActorMsg.GetActorByDBID(msg.m_KilledUID);
        if (actor == null)
        {
            Debug.LogError("SCID_TEAM_KILL_NTF Cant Find Actor=" + msg.m_KilledUID);
            return;
        }
        actor.SetCurrentHP(0);
    }

    /// <summary>
    /// The run's end as the gate recorded it. The gate sends it again when a member asks for it
    /// (its awaited report) or comes back: an end of a run already taken is not shown twice, nor
    /// are the drops that come with it.
    /// </summary>
    public static void msg_SCID_TEAM_ENGGAME_NTF(int id, SC_TEAM_ENGGAME_NTF msg)
    {
        var mgr = Mgr;
        mgr.m_endAgain = false;
        if (msg.m_Type == HellRunOver && msg.m_InstanceID != 0)
        {
            if (msg.m_InstanceID == mgr.m_runEnded)
            {
                // Its drops came with the first: they are not taken twice.
                mgr.m_endAgain = true;
                if (mgr.m_runEndSeen == msg.m_InstanceID || TeamWindows.ResultUnderWay)
                {
                    Debug.Log("the end of the run in instance " + msg.m_InstanceID.ToString(CultureInfo.InvariantCulture) + " came again: shown already");
                    return;
                }
                // Taken, but a lost connection took the player out of the run's scene before its
                // result showed: it is shown where the player is now, the town included.
                Debug.Log("the end of the run in instance " + msg.m_InstanceID.ToString(CultureInfo.InvariantCulture) + " came again before its result was seen: shown now");
                var again = EndResult(msg.m_Error, mgr.CreateTeamType);
                if (again != TeamResultType.None) TeamWindows.ShowResult(again, crossServer: false, inTown: true);
                return;
            }
            mgr.m_runEnded = msg.m_InstanceID;
        }
        var type = EndResult(msg.m_Error, mgr.CreateTeamType);
        // A run's first telling that reaches the player only back in the town (the connection went
        // between the last blow and the end, and the gate kept the end for the return) is shown there.
        bool backInTown = msg.m_Type == HellRunOver && msg.m_InstanceID != 0 && zqGameLevel.CurrentType == zqTeamMgr.LevelWorldMap;
        if (type != TeamResultType.None && backInTown)
        {
            Debug.Log("the end of the run in instance " + msg.m_InstanceID.ToString(CultureInfo.InvariantCulture) + " came first in the town: shown there");
            TeamWindows.ShowResult(type, crossServer: false, inTown: true);
        }
        else if (type != TeamResultType.None) TeamLobbyOfUi.ShowTeamResult(type, false);
        else OnHellEnd(msg.m_Type);
    }

    /// <summary>The end notice's result: an error is the team's defeat; a team dungeon's end a win, a challenge's a tie; a hell run has its own flow (none).</summary>
    public static TeamResultType EndResult(int error, int sceneType) => sceneType switch
    {
        _ when error != 0 => TeamResultType.TeamDead,
        zqTeamMgr.EKZTeamSceneType_HellPVE => TeamResultType.None,
        zqTeamMgr.EKZTeamSceneType_Challenge => TeamResultType.Tie,
        _ => TeamResultType.Win,
    };

    public const byte HellBoxOut = 1, HellRunOver = 0;

    /// <summary>
    /// A hell run's end notice: its boss is down and the treasure box comes out (with the box's own
    /// time on the clock), or the run is over (the result follows the box's reward when it came).
    /// </summary>
    static void OnHellEnd(byte kind)
    {
        var mgr = Mgr;
        var cam = zqGameLevel.instance?.mainCamera as zqGameCamera;
        if (kind == HellBoxOut)
        {
            cam?.HellLevelTreasureBoxAppear();
            mgr.m_leftTime = zqTeamMgr.SceneFloat(mgr.senceId, "BoxTime");
        }
        else if (kind == HellRunOver)
        {
            Ui?.HideFightUi();
            ImageFontWnd.EnableBubble = false;
            mgr.m_leftTime = 0f;
            if (ClientLife.Current.Features.One<IVictoryBox>()?.HellBoxWaiting == true) cam?.PrepareHellResult();
            else Ui?.ShowJiesuanWndHell(1);
        }
    }

    public static void msg_SCID_TEAM_ENGGAME_DROP_NTF(int id, SC_TEAM_ENGGAME_DROP_NTF msg)
    {
        var mgr = Mgr;
        if (mgr.m_endAgain)
        {
            mgr.m_endAgain = false;
            return;
        }
        if (mgr.CreateTeamType == zqTeamMgr.EKZTeamSceneType_HellPVE || zqGameLevel.CurrentType == zqTeamMgr.LevelHellPve)
        {
            mgr.itemInfo = msg;
            HellResults?.TeamDropsCame(msg);
            (zqGameLevel.instance?.mainCamera as zqGameCamera)?.ShowFinalResult();
            return;
        }
        mgr.itemInfo = msg;
        TeamLobbyOfUi.LoadTeamResult();
    }
}
