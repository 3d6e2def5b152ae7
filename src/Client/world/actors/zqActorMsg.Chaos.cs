using static ZQ.zqGameLevel;

namespace ZQ;

// The fight-level notices of the server-run fights: the chaos lobby's answers, the start notice
// with its scene switch, the fight clock, kills, relives, camps, the battle data and the result,
// the server's position questions and notices, reconnection; then the chaos robots the server
// hands this client to run, and the arena's buff points.
public static partial class zqActorMsg
{
    /// <summary>The answer to the server's position question, made once and reused.</summary>
    public static readonly CS_CHAOS_POSITION_NTF CHAOS_POSITION = new();

    public const string StartFailed = "SC_CHAOS_START_NTF failed!";
    public const string MissingRelivePoint = "Must have a @relivePoint gameobject!";
    public const string SceneBuffPrefab = "Prefab/DeadOrAlive/$SceneBuff_Prefab.prefab";
    /// <summary>Robot notices with exactly this many robots mean the player fights robots alone.</summary>
    public const int OnlySelfRobotCount = 9;
    public const int ChaosTemplate = 3, GuildWarTemplate = 40;

    static LevelType CurLevelType => instance?.levelType ?? LevelType.None;

    // ---- the lobby ---------------------------------------------------------------------------------

    public static void msg_SCID_CHAOS_BUY_TIMES_ACK(int id, SC_CHAOS_BUY_TIMES_ACK msg)
    {
        if (msg.m_Result > 0) Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("guildshopok"), MSGCOLOR.Yellow);
        ClientLife.Current.Features.Get<PvpModule>()?.ChaosBuyTimes(msg);
    }

    public static void msg_SCID_CHAOS_INFO_ACK(int id, SC_CHAOS_INFO_ACK msg) => ClientLife.Current.Features.Get<PvpModule>()?.ChaosInfo(msg);

    public static void msg_SCID_CHAOS_APPLY_ACK(int id, SC_CHAOS_APPLY_ACK msg)
    {
        if (msg.m_Result == 0) ClientLife.Current.Features.Get<PvpModule>()?.ChaosApplied(msg);
        else Debug.Log("CHAOS_APPLY_ACK failed!");
    }

    public static void msg_SCID_CHAOS_CANCLE_APPLY_ACK(int id, SC_CHAOS_CANCLE_APPLY_ACK msg)
    {
        if (msg.m_Result == 0) ClientLife.Current.Features.Get<PvpModule>()?.ChaosApplyCancelled(msg);
        else Debug.Log("refMsg:" + msg.m_Result.ToString(CultureInfo.InvariantCulture));
    }

    // ---- the start and the clock -------------------------------------------------------------------

    public static void msg_SCID_CHAOS_START_NTF(int id, SC_CHAOS_START_NTF msg)
    {
        if (msg.m_Result != 0)
        {
            Debug.Log(StartFailed);
            return;
        }
        switch (msg.m_SceneTemplateID)
        {
            case ChaosTemplate:
                ClientLife.Current.Features.Get<PvpModule>()?.ChaosStarted(msg);
                break;
            case GuildWarTemplate:
                ClientLife.Current.Features.Get<TeamModule>()?.LevelNotLoaded();
                Ui?.SwitchScene((int)msg.m_SceneTemplateID, unchecked((int)msg.m_SceneID));
                break;
            case >= 10 and <= 12 or >= 20 and <= 22 or >= 30 and <= 32 or 50:
                // The 1v1 window stays under the fight otherwise.
                if (msg.m_SceneTemplateID is >= TeamModule.DuelFirstTemplate and <= TeamModule.DuelLastTemplate) ClientLife.Current.Features.Get<PvpModule>()?.HideDuelWindow();
                Ui?.SwitchScene((int)msg.m_SceneTemplateID, unchecked((int)msg.m_SceneID));
                break;
        }
    }

    /// <summary>Whole seconds from now to a server time: the low 32 bits as a signed difference, cut toward zero.</summary>
    public static int SecondsUntil(ulong time, ulong now) => unchecked((int)(uint)time - (int)(uint)now) / 1000;

    public static void msg_SCID_CHAOS_TIME_INFO_NTF(int id, SC_CHAOS_TIME_INFO_NTF msg)
    {
        ClientLife.Current.Features.Get<PvpModule>()?.ChaosTime(msg);
        if (msg.m_Type != 2) return;
        if ((Db?.SOLO_DBID ?? 0) == 0 && !LevelModes.Current.ServerCountdown) return;
        Ui?.ShowCountDownTime(true, SecondsUntil(msg.m_Time, Db?.ServerTimeNow ?? 0));
    }

    public static void msg_SCID_CHAOS_BATTLE_DATA_NTF(int id, SC_CHAOS_BATTLE_DATA_NTF msg)
    {
        ClientLife.Current.Features.Get<PvpModule>()?.ChaosBattleData(msg, CurLevelType == LevelType.PVP_15V15);
    }

    public static void msg_SCID_CHAOS_RESULT_NTF(int id, SC_CHAOS_RESULT_NTF msg)
    {
        // The fight stops where it stands; the next level's start lets go.
        ClientLife.Current.Features.Get<PvpModule>()?.ChaosResult(msg);
    }

    // ---- kills and relives -------------------------------------------------------------------------

    static bool IsRetainerOfMain(zqActorInterface? a) => a != null && MainChar is { } main && a is zqGameActor g && main.Retainer.Contains(g);

    public static void msg_SCID_CHAOS_KILL_NTF(int id, SC_CHAOS_KILL_NTF msg)
    {
        Debug.Log(msg.m_RoleID2.ToString(CultureInfo.InvariantCulture) + " DEAD");
        var victim = GetActorByDBID(msg.m_RoleID2);
        if (victim is zqGameActor pet && IsRetainerOfMain(pet))
        {
            pet.ForceAddHP(-pet.GetCurrentHP());
            return;
        }
        LevelModes.Current.KillNotice(msg);
    }

    /// <summary>The kill notice names the hero: he falls where he stands; null when it names another.</summary>
    public static zqGameActor? HeroFallsAtKill(SC_CHAOS_KILL_NTF msg)
    {
        if (MainChar is not { } main || main.mDBID != msg.m_RoleID2) return null;
        main.ForceAddHP(-main.GetCurrentHP());
        return main;
    }

    public static void MoveMainCharToRelivePoint(int campID)
    {
        if (GameObject.Find(campID == 1 ? "@RelivePoint2" : "@RelivePoint") is not { } point)
        {
            Debug.Log(MissingRelivePoint);
            return;
        }
        if (MainChar is { } main) main.Transform.Position = point.Transform.Position + RandomOffset();
    }

    /// <summary>Reports the actor where it stands now, as a jump.</summary>
    public static void BroadcastInstantPosition(zqGameActor actor) =>
        OnActorAction(actor, ActionType.PositionImmediately, [actor.Transform.Position, actor.mFaceDirection, MoveSyncController.Instant]);

    /// <summary>The level's birth point of an index from the server, the first one when the index is not one of them.</summary>
    public static Vector3 BirthPointAt(int index)
    {
        var all = Db?.BirthPos;
        if (all == null || all.Length == 0) return Vector3.Zero;
        if (index < 0 || index >= all.Length)
        {
            Debug.LogError("birth point " + index.ToString(CultureInfo.InvariantCulture) + " is not one of the level's " + all.Length.ToString(CultureInfo.InvariantCulture));
            index = 0;
        }
        return all[index];
    }

    public static void msg_SCID_CHAOS_RELIVE_ACK(int id, SC_CHAOS_RELIVE_ACK msg)
    {
        var type = CurLevelType;
        if (type == LevelType.WorldMap) return;
        if (msg.m_Result == 1)
        {
            Debug.Log("CHAOS_RELIVE_ACK can't Relive" + msg.m_RoleID.ToString(CultureInfo.InvariantCulture) + " == " + msg.m_Time.ToString(CultureInfo.InvariantCulture));
            Ui?.ShowMsgLine(ReliveRefusedText(msg.m_Time));
            return;
        }
        if (msg.m_Result != 0)
        {
            Debug.Log(msg.m_Result.ToString(CultureInfo.InvariantCulture) + " relive failed!");
            return;
        }
        if (GetActorByDBID(msg.m_RoleID) is not zqGameActor actor)
        {
            Debug.Log("unknown actor = " + msg.m_RoleID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (actor.mMotionController is { } cc) cc.Enabled = true;
        bool own = Db?.MainCharBaseProp is { } me && me.DBID == msg.m_RoleID;
        LevelModes.Of(type).Relived(actor, msg, own);
        // A robot this client runs comes back whole: the server counts its health, nobody else relays it.
        if (actor is zqOtherPVPChar robot && robot.Property is { } p) robot.ForceAddHP(p.MaxHP - robot.GetCurrentHP());
        if (ReferenceEquals(actor, MainChar)) Ui?.HideRelive();
    }

    public static string ReliveRefusedText(ulong ms) =>
        "can't Relive!  " + (ms * 0.001f).ToString("G7", CultureInfo.CurrentCulture) + " sec left.";

    // ---- camps ---------------------------------------------------------------------------------------

    public static void msg_SCID_CHAOS_CAMP_NTF(int id, SC_CHAOS_CAMP_NTF msg)
    {
        Debug.Log("msg_SCID_CHAOS_CAMP_NTF");
        if (ClientLife.Current.Features.Get<TeamModule>() is not { } team || !team.TakeCampInfo(msg)) return;
        int n = Math.Min(msg.m_Count, msg.m_CampInfos.Length);
        ulong me = MainChar?.mDBID ?? 0;
        for (int i = 0; i < n; i++)
            if (msg.m_CampInfos[i] is { } e && e.m_RoleDBID == me)
            {
                team.SetSelfCamp(e.m_CampID);
                Ui?.SetSmallCampBg();
            }
        if (msg.m_Type == 3)
        {
            for (int i = 0; i < n; i++)
                if (msg.m_CampInfos[i] is { } e && e.m_RoleDBID == me) MoveMainCharToBirthPoint(e.m_CampID);
            return;
        }
        if (msg.m_Type is not (2 or 4)) return;
        bool firstEnemy = true;
        int j = 0;
        for (int i = 0; i < n; i++)
        {
            if (msg.m_CampInfos[i] is not { } e) continue;
            if (e.m_RoleDBID == me)
            {
                MoveMainCharToBirthPoint(e.m_CampID);
                continue;
            }
            var actor = instance?.FindNetCharByDBID(e.m_RoleDBID) as zqGameActor;
            bool mate = e.m_CampID == team.SelfCamp;
            if (mate)
            {
                Debug.Log("campSelf");
                if (actor != null) Debug.Log("campName" + actor.mName);
                actor?.ChangeGroupID(GroupIDType.GIT_PlayerA);
                var mates = team.TeamerIds;
                int slot = mates[0] != 0 && mates[0] != e.m_RoleDBID ? 1 : 0;
                mates[slot] = e.m_RoleDBID;
                if (msg.m_Type == 2 && actor != null && Ui is { } ui)
                {
                    actor.NotifyKilled -= ui.KillTeamer;
                    actor.NotifyKilled += ui.KillTeamer;
                }
            }
            else
            {
                Debug.Log("campEnemy");
                actor?.ChangeGroupID(GroupIDType.GIT_MonsterB);
                // Enemies beyond the bars' slots are coloured but not kept.
                if (j < team.EnemyIds.Length) team.EnemyIds[j] = e.m_RoleDBID;
                j++;
                if (actor != null && firstEnemy)
                {
                    firstEnemy = false;
                    team.SetEnemyName((actor.mName ?? string.Empty).Trim());
                }
            }
            actor?.ActiveCommonHPBar(true, mate ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), true, true, true, msg.m_Type == 2, msg.m_Type == 4, true, FrameType.First);
        }
    }

    // ---- positions and reconnection ------------------------------------------------------------------

    public static void msg_CHAOS_CLIENT_INFO_REQ(int id, SC_CHAOS_CLIENT_INFO_REQ msg)
    {
        if (GetActorByDBID(msg.m_RoleDBID) is not zqGameActor actor)
        {
            Debug.Log("msg_CHAOS_CLIENT_INFO_REQ DBID=" + msg.m_RoleDBID.ToString(CultureInfo.InvariantCulture) + " isn't exist!");
            return;
        }
        if (msg.m_Type != 0)
        {
            Debug.Log("msg_CHAOS_CLIENT_INFO_REQ Unknown HeaderProto.ECHaosInfoReqType =" + msg.m_Type.ToString(CultureInfo.InvariantCulture));
            return;
        }
        CHAOS_POSITION.m_TeamID = msg.m_TeamID;
        CHAOS_POSITION.m_RoleDBID = msg.m_RoleDBID;
        CHAOS_POSITION.m_Position ??= new SPosInfo();
        ClientPos2Server(actor.Transform.Position, CHAOS_POSITION.m_Position);
        Send(CHAOS_POSITION);
    }

    public static void msg_SCID_CHAOS_POS_NTF(int id, SC_CHAOS_POS_NTF msg)
    {
        if (GetActorByDBID(msg.m_ObjID) is not zqGameActor actor) return;
        if (msg.m_Position is not { } pos || pos.m_X == int.MinValue)
        {
            var here = actor.Transform.Position;
            actor.OnAction(ActionType.Position, [here, actor.mFaceDirection, MoveSyncController.End, 0, here]);
        }
        // The gate answers with what a client last said of itself: a place outside the scene is not taken.
        else if (RelayBounds.Position(pos, "position answer", msg.m_ObjID, out var told)) actor.Transform.Position = told;
        var at = actor.Transform.Position;
        Debug.Log(actor.mName + "posx:" + at.X.ToString(CultureInfo.InvariantCulture) + "y:" + at.Y.ToString(CultureInfo.InvariantCulture)
            + "z:" + at.Z.ToString(CultureInfo.InvariantCulture));
        if (Db?.MainCharBaseProp is not { } me || me.DBID != msg.m_ObjID) return;
        m_bSendMoveSync = true;
        Ui?.SetSmallMapChar(actor);
        ClientLife.Current.Features.Get<TeamModule>()?.SetTempScene((int)msg.m_SceneTemplateID);
    }

    public static void msg_SCID_CHAOS_RECONNECT_NTF(int id, SC_CHAOS_RECONNECT_NTF msg)
    {
        var type = CurLevelType;
        if (LevelModes.Of(type).ReactivatesPetsOnReconnect)
        {
            ReactivateTeamPets();
            return;
        }
        Debug.Log("msg_SCID_CHAOS_RECONNECT_NTF " + type);
    }

    static void ReactivateTeamPets()
    {
        if (ClientLife.Current.Features.Get<PetsModule>() is not { } pets) return;
        foreach (ulong petId in pets.ReactivateTeam())
            (instance?.tuiTuLogic as zqTuiTuLogic)?.ActivePet(petId);
    }

    // ---- robots ----------------------------------------------------------------------------------------

    /// <summary>The group of the i-th chaos robot: one each from 8, a random one of 8-18 beyond 20.</summary>
    public static GroupIDType ChaosRobotGroup(int i)
    {
        int g = i + (int)GroupIDType.GIT_ChaosA;
        return (GroupIDType)(g > (int)GroupIDType.GIT_ChaosM ? (int)GroupIDType.GIT_ChaosA + GameRandom.Range(0, 11) : g);
    }

    public static void msg_CHAOS_ROBOT_NTF(int id, SC_CHAOS_ROBOT_NTF msg) => BuildRobots(msg.m_RobotCount, msg.m_RobotInfo);

    /// <summary>Builds (or moves again) the robots the server gave this client to run.</summary>
    public static void BuildRobots(int count, SChaosRobotData?[] robots)
    {
        Debug.Log("msg_CHAOS_ROBOT_NTF");
        var pvp = ClientLife.Current.Features.Get<PvpModule>();
        pvp?.SetChaosAlone(count == OnlySelfRobotCount);
        if (instance is not { } level) return;
        var type = level.levelType;
        if (pvp is not { HasArena: true }) return;
        var jobs = new HashSet<int>();
        int n = Math.Clamp(count, 0, robots.Length);
        bool firstEnemy = true;
        for (int i = 0; i < n; i++)
        {
            if (robots[i] is not { } data) continue;
            if (pvp.RobotRole(data, type is LevelType.DeadOrAlive or LevelType.PVP_TeamSync or LevelType.PVP_15V15) is not { } b) continue;
            var info = new zqGameActorCreateInfo
            {
                mHairStyle = (byte)GameRandom.Range(0, 7), mSkinColor = (byte)GameRandom.Range(0, 7),
                mDBID = b.DBID, mObjID = b.ObjID, mGender = (byte)b.Sex, mBaseJob = (byte)b.BaseJob, mJob = (byte)b.Job, mLevel = b.Level,
                mRoleName = b.Name ?? string.Empty, mbWithHat = b.WithHat == 1, mbHideAvatar = b.HideAvatar == 1,
            };
            if (jobs.Add(info.mJob)) level.FastLoadByJob(info.mJob);
            if (info.mJob is < 1 or > 12)
            {
                Debug.Log("Wrong Job ID=" + info.mJob.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            int r = GameRandom.Range(0, 3);
            var p = GameRandom.InsideUnitCircle;
            var existing = GetActorByDBID(info.mDBID);
            var reused = existing as zqOtherPVPChar;
            if (existing is zqGameActor other && reused == null) Destroy(other.GameObject);
            bool camps = type is LevelType.PVP_TeamSync or LevelType.PVP_15V15;
            int camp = type == LevelType.PVP_15V15 ? CampOf(info.mDBID) : -1;
            bool enemy = type == LevelType.PVP_15V15 ? camp != (ClientLife.Current.Features.Get<TeamModule>()?.SelfCamp ?? 0)
                : ClientLife.Current.Features.Get<TeamModule>()?.IsEnemy(info.mDBID) ?? false;
            var birth = type == LevelType.PVP_15V15 ? BirthPointAt(Math.Max(0, camp)) : type == LevelType.PVP_TeamSync ? BirthPointAt(enemy ? 1 : 0) : BirthPointAt(r);
            var at = new Vector3(birth.X + 4f * p.X, birth.Y, birth.Z + 4f * p.Y);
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
                    var rot = camps ? (enemy ? level.birthDir2 : level.birthDirection) : Quaternion.Identity;
                    robot = level.createOtherPVPChar(info, at, rot);
                }
                if (robot == null) continue;
                robot.acb = OnActorAction;
                robot.OnlyAttackMainChar = false;
                robot.bPropertyTransform = false;
                if (camps)
                {
                    robot.ChangeGroupID(enemy ? GroupIDType.GIT_MonsterB : GroupIDType.GIT_PlayerA);
                    if (enemy && firstEnemy)
                    {
                        firstEnemy = false;
                        ClientLife.Current.Features.Get<TeamModule>()?.SetEnemyName(info.mRoleName.Trim());
                    }
                }
                else robot.ChangeGroupID(ChaosRobotGroup(i));
                robot.NotifyKilled -= OnRobotKilled;
                robot.NotifyKilled += OnRobotKilled;
                var red = new Color(1f, 0f, 0f, 1f);
                if (type == LevelType.DeadOrAlive) robot.ActiveCommonHPBar(true, red, true, true, true, true, false, false, FrameType.First);
                else if (camps) robot.ActiveCommonHPBar(true, enemy ? red : new Color(0f, 1f, 0f, 1f), true, true, true, false, false, false, FrameType.First);
                else robot.ActiveCommonHPBar(true, red, true, false, true, true, false, false, FrameType.First);
                robot.AddBuff(robot.GetAddtionHpBuffID(), 0, robot);
            }
            finally { zqBuff.EnableSendDamage = true; }
            send_CHAOS_BASE_PRO_NTF(robot);
            robot.OnAction(ActionType.PositionImmediately, [robot.Transform.Position, robot.mFaceDirection, MoveSyncController.Instant]);
            if (type == LevelType.DeadOrAlive) robot.isShowBubble = false;
            if (type == LevelType.PVP_15V15) pvp.SetCampMapChar(robot);
        }
        zqFightUi_1.SetTeamer3V3();
    }

    /// <summary>A role's camp by the last camp notice, -1 when it does not name the role.</summary>
    public static int CampOf(ulong role)
    {
        if (ClientLife.Current.Features.Get<TeamModule>()?.CampInfo is not { } c) return -1;
        int n = Math.Min(c.m_Count, c.m_CampInfos.Length);
        for (int i = 0; i < n; i++)
            if (c.m_CampInfos[i] is { } e && e.m_RoleDBID == role) return e.m_CampID;
        return -1;
    }

    public static void msg_CHAOS_FRESH_BUFF_NTF(int id, SC_CHAOS_FRESH_BUFF_NTF msg) { }

    // ---- scene buffs -----------------------------------------------------------------------------------

    static string Stamp() => DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    public static void msg_FRESH_BUFF_NTF(int id, SC_FRESH_BUFF_NTF msg)
    {
        Debug.Log(Stamp() + " msg_FRESH_BUFF_NTF begin!");
        if (msg.m_Count < 1 || instance?.tuiTuLogic is not zqTuiTuLogic logic) return;
        int n = Math.Min(msg.m_Count, msg.m_Buffs.Length);
        for (int i = 0; i < n; i++)
        {
            if (msg.m_Buffs[i] is not { } b) continue;
            string kind = b.m_Type switch { 0 => "Born", 1 => "Fresh", 2 => "Die", 3 => "Clear", _ => b.m_Type.ToString(CultureInfo.InvariantCulture) };
            Debug.Log(Stamp() + "msg_FRESH_BUFF_NTF " + kind + " uid:" + b.m_ID.ToString(CultureInfo.InvariantCulture) + " buffid " + b.m_BuffID.ToString(CultureInfo.InvariantCulture));
            switch (b.m_Type)
            {
                case 0:
                    logic.allSceneBuffUid.Add(b.m_ID);
                    var bag = new ResLoadParams { userdata1 = b.m_Position is { } at ? ServerPos2Client(at) : Vector3.Zero, userdata2 = b.m_ID, userdata3 = b.m_BuffID };
                    zqResourceMgr.Instance.LoadResource(SceneBuffPrefab, OnLoadSceneBuff, bag);
                    break;
                case 1:
                    if (logic.AllSceneBuff.Find(s => s != null && s.IsAlive && s.uid == b.m_ID) is { } fresh)
                    {
                        fresh.Refresh(b.m_BuffID);
                        SmallMapFlag(fresh, true);
                    }
                    break;
                case 2:
                    if (logic.AllSceneBuff.Find(s => s != null && s.uid == b.m_ID) is { } gone) RemoveSceneBuff(logic, gone);
                    logic.allSceneBuffUid.Remove(b.m_ID);
                    break;
                case 3:
                    foreach (var s in logic.AllSceneBuff.ToList())
                    {
                        if (s == null) continue;
                        Debug.Log("msg_FRESH_BUFF_NTF  self clear uid:" + s.uid.ToString(CultureInfo.InvariantCulture) + " buffid " + s.buffid.ToString(CultureInfo.InvariantCulture));
                        RemoveSceneBuff(logic, s);
                    }
                    logic.AllSceneBuff.Clear();
                    logic.allSceneBuffUid.Clear();
                    break;
            }
        }
    }

    /// <summary>A buff point's asset arrived: it is placed unless its point went meanwhile.</summary>
    public static void OnLoadSceneBuff(ResLoadParams? bag, object? asset)
    {
        const string path = SceneBuffPrefab;
        if (bag?.userdata2 is not int uid || instance?.tuiTuLogic is not zqTuiTuLogic logic) return;
        if (!logic.allSceneBuffUid.Remove(uid))
        {
            Debug.Log("scene buff " + uid.ToString(CultureInfo.InvariantCulture) + " went before it loaded");
            return;
        }
        if (EffectAssets.Spawn(asset, null) is not { } go)
        {
            Debug.LogError("scene buff asset missing: " + path);
            return;
        }
        go.SetActive(true);
        go.Transform.Position = bag.userdata1 is Vector3 at ? at : Vector3.Zero;
        go.Transform.Rotation = Quaternion.Identity;
        var point = go.GetComponent<zqLevelAddBuff_DeadOrAlive>() ?? go.AddComponent<zqLevelAddBuff_DeadOrAlive>();
        point.uid = uid;
        point.Refresh(bag.userdata3 is int buff ? buff : 0);
        logic.AllSceneBuff.Add(point);
        SmallMapFlag(point, true);
    }

    static void SmallMapFlag(zqLevelAddBuff_DeadOrAlive point, bool show)
    {
        if (point.IsAlive) Ui?.SetSmallMapFlag((ulong)(uint)point.uid, point.buffid, point.Transform.Position, show);
    }

    static void RemoveSceneBuff(zqTuiTuLogic logic, zqLevelAddBuff_DeadOrAlive point)
    {
        SmallMapFlag(point, false);
        logic.AllSceneBuff.Remove(point);
        if (!point.IsAlive) return;
        point.Refresh(0);
        instance?.actorMgr?.RemoveTrigger(point);
        Destroy(point.GameObject);
    }

    static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
