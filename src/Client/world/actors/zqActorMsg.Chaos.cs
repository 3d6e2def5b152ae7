/*
 * Handles the server's messages during a fight and turns them into changes of actors, interface
 * and scene. Most handlers look up an actor by its DBID, drop the message if none is found, and
 * leave what differs between fights to LevelModes. Scene buffs pass through two collections of the
 * level logic: a born message puts the uid into allSceneBuffUid and starts a load, and
 * OnLoadSceneBuff moves it on as a point in AllSceneBuff. A die or clear message has to empty
 * both, because a point may still be loading.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

// The fight-level notices of the server-run fights: the fight clock, kills, relives, the server's
// position questions and notices, reconnection, and the arena's buff points. The lobby's answers,
// the start, the battle data, the result and the robots are the arena's, the camps the team's.
public static partial class zqActorMsg
{
    /// <summary>The answer to the server's position question, made once and reused.</summary>
    public static readonly CS_CHAOS_POSITION_NTF CHAOS_POSITION = new();

    public const string MissingRelivePoint = "Must have a @relivePoint gameobject!";
    public const string SceneBuffPrefab = "Prefab/DeadOrAlive/$SceneBuff_Prefab.prefab";

    static LevelType CurLevelType => instance?.levelType ?? LevelType.None;

    // ---- the clock ------------------------------------------------------------------------------------

    /// <summary>Whole seconds from now to a server time: the low 32 bits as a signed difference, cut toward zero.</summary>
    public static int SecondsUntil(ulong time, ulong now) => unchecked((int)(uint)time - (int)(uint)now) / 1000;

    public static void msg_SCID_CHAOS_TIME_INFO_NTF(int id, SC_CHAOS_TIME_INFO_NTF msg)
    {
        // Listeners are told of every type, before the filters below, which concern only the
        // countdown on screen.
        Heard.Tell(msg);
        if (msg.m_Type != 2) return;
        // Without a SOLO_DBID the countdown appears only in modes that ask for ServerCountdown.
        if ((Db?.SOLO_DBID ?? 0) == 0 && !LevelModes.Current.ServerCountdown) return;
        // Only the low 32 bits count, so the result holds across their wrap: with time at 2,000
        // and now 1,000 ms before the wrap, the difference is 3,000 and 3 seconds are shown.
        Ui?.ShowCountDownTime(true, SecondsUntil(msg.m_Time, Db?.ServerTimeNow ?? 0));
    }

    // ---- kills and relives -------------------------------------------------------------------------

    static bool IsRetainerOfMain(zqActorInterface? a) => a != null && MainChar is { } main && a is zqGameActor g && main.Retainer.Contains(g);

    public static void msg_SCID_CHAOS_KILL_NTF(int id, SC_CHAOS_KILL_NTF msg)
    {
        Debug.Log(msg.m_RoleID2.ToString(CultureInfo.InvariantCulture) + " DEAD");
        var victim = GetActorByDBID(msg.m_RoleID2);
        // A retainer of the main character is finished here and the level mode hears nothing of
        // it. Any other notice goes to the mode, even when no actor was found for the victim.
        if (victim is zqGameActor pet && IsRetainerOfMain(pet))
        {
            // Adds the negative of the current health, so a retainer with 350 gets -350.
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
        // Camp 1 uses the second point and every other camp id the first. If the scene lacks the
        // object, the character stays where it is.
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
        // Must come before the range check, whose fallback to index 0 needs at least one point.
        if (all == null || all.Length == 0) return Vector3.Zero;
        if (index < 0 || index >= all.Length)
        {
            Debug.LogError("birth point " + index.ToString(CultureInfo.InvariantCulture) + " is not one of the level's " + all.Length.ToString(CultureInfo.InvariantCulture));
            index = 0;
        }
        return all[index];
    }

    /// <summary>
    /// Result 1 is a refusal with the remaining wait in m_Time, 0 is a relive, and any other value
    /// is only logged. On the world map the answer is ignored altogether.
    /// </summary>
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
        // The motion controller is switched on before the mode's Relived runs, so the mode gets an
        // actor whose controller already works.
        if (actor.mMotionController is { } cc) cc.Enabled = true;
        // Ownership is judged by the DBID in the stored properties, not by comparing the actor
        // with MainChar as the last line does.
        bool own = Db?.MainCharBaseProp is { } me && me.DBID == msg.m_RoleID;
        LevelModes.Of(type).Relived(actor, msg, own);
        // A robot this client runs comes back whole: the server counts its health, nobody else relays it.
        if (actor is zqOtherPVPChar robot && robot.Property is { } p) robot.ForceAddHP(p.MaxHP - robot.GetCurrentHP());
        // The relive window belongs to the local player, so another actor's return leaves it open.
        if (ReferenceEquals(actor, MainChar)) Ui?.HideRelive();
    }

    /// <summary>
    /// Turns milliseconds into seconds with up to seven significant digits: 2500 gives 2.5, with
    /// the decimal sign of the user's culture.
    /// </summary>
    public static string ReliveRefusedText(ulong ms) =>
        "can't Relive!  " + (ms * 0.001f).ToString("G7", CultureInfo.CurrentCulture) + " sec left.";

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
        // The shared message is filled anew for each question, so nothing of the actor asked about
        // before remains. Only its SPosInfo object is kept, created at the first question and
        // overwritten by ClientPos2Server.
        CHAOS_POSITION.m_TeamID = msg.m_TeamID;
        CHAOS_POSITION.m_RoleDBID = msg.m_RoleDBID;
        CHAOS_POSITION.m_Position ??= new SPosInfo();
        ClientPos2Server(actor.Transform.Position, CHAOS_POSITION.m_Position);
        Send(CHAOS_POSITION);
    }

    public static void msg_SCID_CHAOS_POS_NTF(int id, SC_CHAOS_POS_NTF msg)
    {
        if (GetActorByDBID(msg.m_ObjID) is not zqGameActor actor) return;
        // An m_X of int.MinValue counts as no position, just like a null one. The actor then stays
        // in place and is given a move that ends where it stands.
        if (msg.m_Position is not { } pos || pos.m_X == int.MinValue)
        {
            var here = actor.Transform.Position;
            actor.OnAction(ActionType.Position, [here, actor.mFaceDirection, MoveSyncController.End, 0, here]);
        }
        // The gate answers with what a client last said of itself: a place outside the scene is not taken.
        else if (RelayBounds.Position(pos, "position answer", msg.m_ObjID, out var told)) actor.Transform.Position = told;
        // Read again after both branches, so the log shows the place the actor really ended up at,
        // also when the told one was refused.
        var at = actor.Transform.Position;
        Debug.Log(actor.mName + "posx:" + at.X.ToString(CultureInfo.InvariantCulture) + "y:" + at.Y.ToString(CultureInfo.InvariantCulture)
            + "z:" + at.Z.ToString(CultureInfo.InvariantCulture));
        // What follows is for the player's own character only. Its answer turns the sending of
        // movement on again, whether or not the position was taken, and listeners are told last,
        // when the position is settled.
        if (Db?.MainCharBaseProp is not { } me || me.DBID != msg.m_ObjID) return;
        m_bSendMoveSync = true;
        Ui?.SetSmallMapChar(actor);
        // The hero's own answer names the scene he stands in.
        Heard.Tell(msg);
    }

    public static void msg_SCID_CHAOS_RECONNECT_NTF(int id, SC_CHAOS_RECONNECT_NTF msg)
    {
        var type = CurLevelType;
        // The mode decides whether a reconnect concerns pets; in other modes the notice is only
        // logged.
        if (LevelModes.Of(type).ReactivatesPetsOnReconnect)
        {
            ReactivateTeamPets();
            return;
        }
        Debug.Log("msg_SCID_CHAOS_RECONNECT_NTF " + type);
    }

    static void ReactivateTeamPets()
    {
        if (PetParts.Store is not { } pets) return;
        // The store's ReactivateTeam runs in any case, but its ids reach ActivePet only when the
        // level's logic is a zqTuiTuLogic.
        foreach (ulong petId in pets.ReactivateTeam())
            (instance?.tuiTuLogic as zqTuiTuLogic)?.ActivePet(petId);
    }

    // ---- robots ----------------------------------------------------------------------------------------

    /// <summary>The group of the i-th chaos robot: one each from 8, a random one of 8-18 beyond 20.</summary>
    public static GroupIDType ChaosRobotGroup(int i)
    {
        // Index 0 gives group 8 and index 12 gives 20, the last fixed one. Index 13 would give 21,
        // so from there on the group is drawn at random, and several robots can share one.
        int g = i + (int)GroupIDType.GIT_ChaosA;
        return (GroupIDType)(g > (int)GroupIDType.GIT_ChaosM ? (int)GroupIDType.GIT_ChaosA + GameRandom.Range(0, 11) : g);
    }

    public static void msg_CHAOS_FRESH_BUFF_NTF(int id, SC_CHAOS_FRESH_BUFF_NTF msg) { }

    // ---- scene buffs -----------------------------------------------------------------------------------

    static string Stamp() => DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    public static void msg_FRESH_BUFF_NTF(int id, SC_FRESH_BUFF_NTF msg)
    {
        Debug.Log(Stamp() + " msg_FRESH_BUFF_NTF begin!");
        if (msg.m_Count < 1 || instance?.tuiTuLogic is not zqTuiTuLogic logic) return;
        // The stated count is capped by the array's length: a count of 5 with 3 entries handles 3.
        int n = Math.Min(msg.m_Count, msg.m_Buffs.Length);
        for (int i = 0; i < n; i++)
        {
            if (msg.m_Buffs[i] is not { } b) continue;
            // A type outside 0 to 3 is logged by its number and matches no case below.
            string kind = b.m_Type switch { 0 => "Born", 1 => "Fresh", 2 => "Die", 3 => "Clear", _ => b.m_Type.ToString(CultureInfo.InvariantCulture) };
            Debug.Log(Stamp() + "msg_FRESH_BUFF_NTF " + kind + " uid:" + b.m_ID.ToString(CultureInfo.InvariantCulture) + " buffid " + b.m_BuffID.ToString(CultureInfo.InvariantCulture));
            switch (b.m_Type)
            {
                case 0:
                    // The uid must be noted before the load starts, because OnLoadSceneBuff throws
                    // away an asset whose uid it does not find here.
                    logic.allSceneBuffUid.Add(b.m_ID);
                    // The three userdata slots carry position, uid and buff id to OnLoadSceneBuff,
                    // which reads them back by type test. A uid that is no longer an int would
                    // make it drop the asset.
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
                    // The point may be placed already or still loading. The first case is handled
                    // by removing it from the scene, the second by taking its uid away on the next
                    // line.
                    if (logic.AllSceneBuff.Find(s => s != null && s.uid == b.m_ID) is { } gone) RemoveSceneBuff(logic, gone);
                    logic.allSceneBuffUid.Remove(b.m_ID);
                    break;
                case 3:
                    // Walks over a copy, because RemoveSceneBuff takes points out of AllSceneBuff,
                    // and changing a list during its own foreach throws.
                    foreach (var s in logic.AllSceneBuff.ToList())
                    {
                        if (s == null) continue;
                        Debug.Log("msg_FRESH_BUFF_NTF  self clear uid:" + s.uid.ToString(CultureInfo.InvariantCulture) + " buffid " + s.buffid.ToString(CultureInfo.InvariantCulture));
                        RemoveSceneBuff(logic, s);
                    }
                    // Also drops null entries, which the loop skipped. Clearing the uids next
                    // cancels the points that are still loading.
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
        // Remove is test and hand-over in one: it fails if the point went meanwhile, and otherwise
        // ends the waiting state before the asset is spawned.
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
        // Uses the component the asset brings along and adds one only if it has none.
        var point = go.GetComponent<zqLevelAddBuff_DeadOrAlive>() ?? go.AddComponent<zqLevelAddBuff_DeadOrAlive>();
        // Uid, buff and position must all be set before SmallMapFlag at the end, which reads them
        // from the point.
        point.uid = uid;
        point.Refresh(bag.userdata3 is int buff ? buff : 0);
        logic.AllSceneBuff.Add(point);
        SmallMapFlag(point, true);
    }

    static void SmallMapFlag(zqLevelAddBuff_DeadOrAlive point, bool show)
    {
        // The cast through uint keeps a negative uid within 32 bits: -1 becomes 4294967295 instead
        // of filling all 64 bits. A point that is not alive changes nothing on the map.
        if (point.IsAlive) Ui?.SetSmallMapFlag((ulong)(uint)point.uid, point.buffid, point.Transform.Position, show);
    }

    static void RemoveSceneBuff(zqTuiTuLogic logic, zqLevelAddBuff_DeadOrAlive point)
    {
        // The flag goes first, while the point is still alive and has its buff id; after
        // Refresh(0) and Destroy those values could no longer be relied on.
        SmallMapFlag(point, false);
        logic.AllSceneBuff.Remove(point);
        // A point that is no longer alive only has to leave the list. For a living one the trigger
        // is unregistered before its object is destroyed.
        if (!point.IsAlive) return;
        point.Refresh(0);
        instance?.actorMgr?.RemoveTrigger(point);
        Destroy(point.GameObject);
    }

    public static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
