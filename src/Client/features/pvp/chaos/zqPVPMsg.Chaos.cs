/*
 * Turns server notices into calls on whichever panel or manager exists at that moment, keeping no
 * state of its own. Lobby answers go to ChaosEnterPanel, a start notice chooses its reaction by
 * scene template, and battle data and results go to the fight and result panels. Robot notices
 * take the longest path: BuildRobots passes each record through zqPVPManager, creates or reuses an
 * actor from that copy, sets its side, health bar and kill callback, then reports it. The manager
 * holds one rival copy at a time, so each robot must be finished before the next record is taken
 * in.
 */
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

// The server-run fights' lobby and match notices: the chaos lobby's answers, the start notice with
// its scene switch, the battle data and the result; the robots the server hands this client to run.
public static partial class zqPVPMsg
{
    public const string StartFailed = "SC_CHAOS_START_NTF failed!";
    /// <summary>Robot notices with exactly this many robots mean the player fights robots alone.</summary>
    public const int OnlySelfRobotCount = 9;
    public const int ChaosTemplate = 3, GuildWarTemplate = 40;

    static zqTeamMgr? Team => zqTeamMgr.Current;

    // ---- the lobby -----------------------------------------------------------------------------------

    public static void msg_SCID_CHAOS_BUY_TIMES_ACK(int id, SC_CHAOS_BUY_TIMES_ACK msg)
    {
        if (msg.m_Result > 0) Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("guildshopok"), MSGCOLOR.Yellow);
        if (ChaosEnterPanel.Instance is not { } panel) return;
        // Both values are stored whatever the result, so the panel also learns of an answer that
        // showed no message.
        panel.m_AvaBuyTimes = msg.m_Buys;
        panel.m_AvaBuyResult = msg.m_Result;
    }

    public static void msg_SCID_CHAOS_INFO_ACK(int id, SC_CHAOS_INFO_ACK msg) => ChaosEnterPanel.Instance?.OnChaosInfoAck(msg);

    public static void msg_SCID_CHAOS_APPLY_ACK(int id, SC_CHAOS_APPLY_ACK msg)
    {
        // Zero is the success value here, unlike the purchase answer, where a positive result is.
        if (msg.m_Result == 0) ChaosEnterPanel.Instance?.OnChaosApplyAck(msg);
        else Debug.Log("CHAOS_APPLY_ACK failed!");
    }

    public static void msg_SCID_CHAOS_CANCLE_APPLY_ACK(int id, SC_CHAOS_CANCLE_APPLY_ACK msg)
    {
        if (msg.m_Result == 0) ChaosEnterPanel.Instance?.OnChaosCancleApplyAck(msg);
        else Debug.Log("refMsg:" + msg.m_Result.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ---- the start, the fight's data and the result ------------------------------------------------

    public static void msg_SCID_CHAOS_START_NTF(int id, SC_CHAOS_START_NTF msg)
    {
        // A failed start leaves before the switch, so it can't change the scene.
        if (msg.m_Result != 0)
        {
            Debug.Log(StartFailed);
            return;
        }
        // A template outside these cases, 13 for example, is ignored without a log line.
        switch (msg.m_SceneTemplateID)
        {
            case ChaosTemplate:
                ChaosEnterPanel.Instance?.OnChaosStartNtf(msg);
                break;
            case GuildWarTemplate:
                // Lowered before the switch begins, so nothing reading the flag meanwhile sees the
                // previous level's value. The team manager must exist by now.
                zqTeamMgr.Instance!.m_bLevelLoaded = false;
                // The unchecked cast keeps the id's low 32 bits instead of throwing on a large
                // one: 4294967295 becomes -1.
                Ui?.SwitchScene((int)msg.m_SceneTemplateID, unchecked((int)msg.m_SceneID));
                break;
            // "and" binds tighter than "or", so this takes 10-12, 20-22, 30-32 and 50.
            case >= 10 and <= 12 or >= 20 and <= 22 or >= 30 and <= 32 or 50:
                // The 1v1 window stays under the fight otherwise.
                if (msg.m_SceneTemplateID is >= zqTeamMsg.DuelFirstTemplate and <= zqTeamMsg.DuelLastTemplate) BattleOfUi.HideBattleWnd();
                Ui?.SwitchScene((int)msg.m_SceneTemplateID, unchecked((int)msg.m_SceneID));
                break;
        }
    }

    /// <summary>The fight's data for the chaos panel, and in a camp battle for its resources.</summary>
    public static void msg_SCID_CHAOS_BATTLE_DATA_NTF(int id, SC_CHAOS_BATTLE_DATA_NTF msg)
    {
        ChaosFightPanel.Instance?.OnChaosBattleDataNtf(msg);
        // The camp manager gets the same message in addition to the panel, not instead of it.
        if (zqGameLevel.instance?.levelType == LT.PVP_15V15) zqPVP15V15Mgr.Instance?.OnPVP15V15BattleDataNtf(msg);
    }

    /// <summary>The result: the fight stops where it stands; the next level's start lets go.</summary>
    public static void msg_SCID_CHAOS_RESULT_NTF(int id, SC_CHAOS_RESULT_NTF msg)
    {
        ChaosResultPanel.Instance?.OnChaosResultNtf(msg);
        // Instance is read again after the call, so without a panel no hold is taken.
        if (ChaosResultPanel.Instance is { } panel) zqTime.Hold(panel);
    }

    // ---- robots ----------------------------------------------------------------------------------------

    public static void msg_CHAOS_ROBOT_NTF(int id, SC_CHAOS_ROBOT_NTF msg) => BuildRobots(msg.m_RobotCount, msg.m_RobotInfo);

    /// <summary>Builds (or moves again) the robots the server gave this client to run.</summary>
    public static void BuildRobots(int count, SChaosRobotData?[] robots)
    {
        Debug.Log("msg_CHAOS_ROBOT_NTF");
        // Done before the level check, so the lobby learns it even when no level is running. The
        // raw count is compared: 9 gives true, 8 or 10 false.
        if (ChaosEnterPanel.Instance is { } lobby) lobby.m_bOnlySelfPlayer = count == OnlySelfRobotCount;
        if (zqGameLevel.instance is not { } level) return;
        var type = level.levelType;
        if (zqPVPManager.Instance is not { } pvp) return;
        var jobs = new HashSet<int>();
        // The count comes from the message, so it is kept within the array: 12 with 9 entries
        // gives 9, a negative one gives 0.
        int n = Math.Clamp(count, 0, robots.Length);
        bool firstEnemy = true;
        for (int i = 0; i < n; i++)
        {
            // An empty slot is skipped but still uses up its index, so later robots keep the group
            // that belongs to their slot.
            if (robots[i] is not { } data) continue;
            // A robot's record: taken in as a fighter's role first where the mode shows its players, then the role it makes.
            if (type is LT.DeadOrAlive or LT.PVP_TeamSync or LT.PVP_15V15) pvp.SetDeadOrAliveRoleInfo(data);
            if (pvp.mPVPBaseProperty is not { } b) continue;
            // Hair and skin are rolled here, not taken from the record, so building the same robot
            // twice can give different looks. The rest comes from the manager's copy.
            var info = new zqGameActorCreateInfo
            {
                mHairStyle = (byte)GameRandom.Range(0, 7), mSkinColor = (byte)GameRandom.Range(0, 7),
                mDBID = b.DBID, mObjID = b.ObjID, mGender = (byte)b.Sex, mBaseJob = (byte)b.BaseJob, mJob = (byte)b.Job, mLevel = b.Level,
                mRoleName = b.Name ?? string.Empty, mbWithHat = b.WithHat == 1, mbHideAvatar = b.HideAvatar == 1,
            };
            // Add returns true the first time a job is seen, so robots with jobs 3, 3 and 5 ask
            // for two loads.
            if (jobs.Add(info.mJob)) level.FastLoadByJob(info.mJob);
            if (info.mJob is < 1 or > 12)
            {
                Debug.Log("Wrong Job ID=" + info.mJob.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            int r = GameRandom.Range(0, 3);
            var p = GameRandom.InsideUnitCircle;
            var existing = zqActorMsg.GetActorByDBID(info.mDBID);
            var reused = existing as zqOtherPVPChar;
            // An actor of another kind under this id makes way for the new robot; a zqOtherPVPChar
            // is kept and moved instead.
            if (existing is zqGameActor other && reused == null) zqActorMsg.Destroy(other.GameObject);
            bool camps = type is LT.PVP_TeamSync or LT.PVP_15V15;
            // In 15v15 the side comes from the camp notice: camp 1 against an own camp of 0 is an
            // enemy. The birth point below raises -1 to 0, because an unknown camp is no usable
            // index.
            int camp = type == LT.PVP_15V15 ? CampOf(info.mDBID) : -1;
            bool enemy = type == LT.PVP_15V15 ? camp != (Team?.selfCamp ?? 0) : Team?.IsEnemy(info.mDBID) ?? false;
            var birth = type == LT.PVP_15V15 ? zqActorMsg.BirthPointAt(Math.Max(0, camp))
                : type == LT.PVP_TeamSync ? zqActorMsg.BirthPointAt(enemy ? 1 : 0) : zqActorMsg.BirthPointAt(r);
            // The random point lies in a unit circle, so robots spread up to 4 units around the
            // birth point on the ground plane: (0.6, 0.8) adds 2.4 to X and 3.2 to Z.
            var at = new Vector3(birth.X + 4f * p.X, birth.Y, birth.Z + 4f * p.Y);
            // This switch is static and so affects more than this robot. The finally block turns
            // it on again even when the null check continues the loop or something throws.
            zqBuff.EnableSendDamage = false;
            zqOtherPVPChar? robot;
            try
            {
                if (reused != null)
                {
                    robot = reused;
                    robot.Transform.Position = at;
                }
                else
                {
                    // In camp battles each side starts facing its own birth direction; elsewhere
                    // there are no sides and the rotation stays neutral.
                    var rot = camps ? (enemy ? level.birthDir2 : level.birthDirection) : Quaternion.Identity;
                    robot = level.createOtherPVPChar(info, at, rot);
                }
                if (robot == null) continue;
                robot.acb = zqActorMsg.OnActorAction;
                robot.OnlyAttackMainChar = false;
                robot.bPropertyTransform = false;
                if (camps)
                {
                    robot.ChangeGroupID(enemy ? GroupIDType.GIT_MonsterB : GroupIDType.GIT_PlayerA);
                    if (enemy && firstEnemy)
                    {
                        // Lowered so that one name, that of the first enemy built, stands for the
                        // enemy team.
                        firstEnemy = false;
                        if (Team is { } team) team.enemyName = info.mRoleName.Trim();
                    }
                }
                else robot.ChangeGroupID(zqActorMsg.ChaosRobotGroup(i));
                // Removed before it is added because a reused robot may already carry the handler;
                // otherwise one kill would be handled twice.
                robot.NotifyKilled -= zqActorMsg.OnRobotKilled;
                robot.NotifyKilled += zqActorMsg.OnRobotKilled;
                var red = new Color(1f, 0f, 0f, 1f);
                // Green bars exist in camp battles alone, for robots on the player's side; in the
                // other modes each robot's bar is red.
                if (type == LT.DeadOrAlive) robot.ActiveCommonHPBar(true, red, true, true, true, true, false, false, FrameType.First);
                else if (camps) robot.ActiveCommonHPBar(true, enemy ? red : new Color(0f, 1f, 0f, 1f), true, true, true, false, false, false, FrameType.First);
                else robot.ActiveCommonHPBar(true, red, true, false, true, true, false, false, FrameType.First);
                // Added inside the try, while damage sending is still off.
                robot.AddBuff(robot.GetAddtionHpBuffID(), 0, robot);
            }
            finally { zqBuff.EnableSendDamage = true; }
            // Sent after group, bar and buff are set, so the report is made from the finished
            // robot.
            zqActorMsg.send_CHAOS_BASE_PRO_NTF(robot);
            robot.OnAction(ActionType.PositionImmediately, [robot.Transform.Position, robot.mFaceDirection, MoveSyncController.Instant]);
            if (type == LT.DeadOrAlive) robot.isShowBubble = false;
            if (type == LT.PVP_15V15) CampOfUi.SetPVP15V15SmallMapChar(robot);
        }
        zqFightUi_1.SetTeamer3V3();
    }

    /// <summary>A role's camp by the last camp notice, -1 when it does not name the role.</summary>
    public static int CampOf(ulong role)
    {
        if (Team?.campInfo is not { } c) return -1;
        // Capped by the array's length; a zero or negative count skips the loop and the answer is
        // -1.
        int n = Math.Min(c.m_Count, c.m_CampInfos.Length);
        for (int i = 0; i < n; i++)
            if (c.m_CampInfos[i] is { } e && e.m_RoleDBID == role) return e.m_CampID;
        return -1;
    }
}
