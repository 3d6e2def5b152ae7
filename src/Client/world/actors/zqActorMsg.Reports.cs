/*
 * Reports start in OnActorAction, which filters an actor's action by level, action type and kind
 * of actor, then hands its untyped values array to one relay per action. What each slot of that
 * array holds depends on the action, so every relay checks length and type before reading. Moves,
 * clips, damage and property changes go out through shared message objects that are refilled
 * before each send, while kills and buffs get a new object each time. In the other direction,
 * ReplayClip turns received clip ids back into names through the same tables that RelayClip used.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

// The outgoing side: movement and clip reports of the local actors, the damage, property, kill
// and buff reports of the synchronised modes, the monster clip ids, and the birth points.
public static partial class zqActorMsg
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqActorMsgState S => ClientLife.Current.Own<zqActorMsgState>();

    /// <summary>The team manager's movement-sync switch: off while a re-login runs.</summary>
    public static bool m_bSendMoveSync { get => S.m_bSendMoveSync; set => S.m_bSendMoveSync = value; }

    /// <summary>
    /// RelayClip refills this one object and STOP_ANIMATION for each report. It sets both the actor
    /// id and the clip id before sending, so nothing from the previous clip carries over; a field
    /// added later must be set there too.
    /// </summary>
    public static readonly CSSC_CHAOS_PLAY_ANIMATION_NTF PLAY_ANIMATION = new();
    public static readonly CSSC_CHAOS_STOP_ANIMATION_NTF STOP_ANIMATION = new();

    /// <summary>Monster clip names by wire id (8 and 9 unused).</summary>
    public static readonly string[] MonsterAnimID =
    [
        "idle01", "walk01", "death01", "stun01", "knockback01", "knockback_death01", "born01", "detect01", "", "",
        "skill01", "skill02", "skill03", "skill04", "skill05", "skill06", "skill07", "skill08", "skill09", "skill10", "skill11",
    ];

    /// <summary>
    /// The wire id is the name's index in MonsterAnimID: "walk01" gives 1 and "skill01" gives 10,
    /// because the two empty slots hold 8 and 9. Inserting or reordering names therefore changes
    /// the ids other clients understand.
    /// </summary>
    public static int MonsterAnimNameToID(string? name)
    {
        // Without this check an empty name would match the empty slot at index 8 and come back as
        // a valid id.
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(MonsterAnimID, name);
    }

    /// <summary>The monster clip of a wire id; nothing for an id outside the table or an unused one.</summary>
    public static string? MonsterIDToAnimName(uint id) => id < MonsterAnimID.Length && MonsterAnimID[id].Length > 0 ? MonsterAnimID[id] : null;

    /// <summary>The id the table "anim_index" gives a clip name; -1 without one.</summary>
    public static int AnimNameToID(string name) =>
        zqConfDataMgr.Instance.GetTable("anim_index")?[name] is { } v && ConfigNumber.TryInt(v.ToString() ?? string.Empty, out int id) ? id : -1;

    /// <summary>
    /// The reverse of AnimNameToID, read from a separate table, so "anim_index" and "index_anim"
    /// have to agree. A missing table or a cell that is not a string gives null.
    /// </summary>
    public static string? AnimIDToName(uint id) => zqConfDataMgr.Instance.GetTable("index_anim")?[(int)id] as string;

    /// <summary>Turns a local actor's action report into the matching relay message.</summary>
    public static void OnActorAction(zqGameActor actor, ActionType type, object?[] values)
    {
        if (actor == null || values == null) return;
        bool town = instance?.levelType == LevelType.WorldMap;
        // In the town only moves and clips are relayed; effects, buffs and hits stop here. With no
        // level instance the town test is false and the action goes on.
        if (town && type is not (ActionType.Position or ActionType.PositionImmediately or ActionType.PlayAnim or ActionType.StopAnim)) return;
        // This test and the PlayEffect to Teleport range below compare enum values, so the order
        // of ActionType's members matters. A member added after UnbeatState is dropped here, and
        // one added before it sends nothing until it has a case in the switch.
        if (type is ActionType.Property or > ActionType.UnbeatState) return;
        // A networked monster's moves and presentation come from the server; only its clips, buffs and hits concern the others.
        bool netMonster = actor.actorType == ActorType.AT_NetMonster;
        if (netMonster && type is ActionType.Position or ActionType.PositionImmediately or (>= ActionType.PlayEffect and <= ActionType.Teleport)) return;
        switch (type)
        {
            case ActionType.Position or ActionType.PositionImmediately:
                // The hero's own marker on the mini map follows his reported moves.
                if (Db?.MainCharBaseProp is { } own && own.DBID == actor.mDBID && zqUICharacter.HasInstance) zqUICharacter.Instance!.SetSmallMapChar(actor);
                SendMoveSync(actor, values);
                break;
            case ActionType.PlayAnim or ActionType.StopAnim:
                RelayClip(actor, type, values);
                break;
            case ActionType.PlayEffect: RelayEffect(actor, values); break;
            case ActionType.PlayHitEffect: RelayHitEffect(values); break;
            case ActionType.PlayBuffEffect: RelayBuffEffect(actor, values); break;
            case ActionType.PlayAudio: RelayAudio(actor, values); break;
            case ActionType.SummonBorn: RelaySummonBorn(actor, values); break;
            case ActionType.SummonDead: RelaySummonDead(actor, values); break;
            case ActionType.Teleport: RelayTeleport(values); break;
            case ActionType.AddBuff_CastActor: RelayAddBuff(actor, values); break;
            // A buff's end is the server's to tell the others (it keeps the buffs' lives); the client only hears it.
            case ActionType.RemoveBuff_CastActor: break;
            // The guarded case has to come before the plain one, which would otherwise take the
            // networked monsters' hits as well and skip the filtering in OnNetMonsterDmg.
            case ActionType.Damage or ActionType.ReceiveDamage when netMonster:
                OnNetMonsterDmg(actor, type, values);
                break;
            case ActionType.Damage or ActionType.ReceiveDamage:
                RelayHit(actor, type, values);
                break;
            case ActionType.UnbeatState: RelayState(actor, values); break;
        }
    }

    /// <summary>A pet's clip goes by the fixed table (a name outside it as −1, which receivers ignore); any other's by "anim_index", or not at all.</summary>
    static void RelayClip(zqGameActor actor, ActionType type, object?[] values)
    {
        if (values.Length < 1 || values[0] is not string clip) return;
        // An empty name in a stop report ends here; for a pet it would otherwise become −1 and
        // still be sent, since the check below lets pets through.
        if (type == ActionType.StopAnim && clip.Length == 0) return;
        int id = actor.actorType == ActorType.AT_Pet ? MonsterAnimNameToID(clip) : AnimNameToID(clip);
        if (id < 0 && actor.actorType != ActorType.AT_Pet) return;
        if (type == ActionType.PlayAnim)
        {
            PLAY_ANIMATION.m_ObjID = actor.mDBID;
            // A pet's −1 travels as 4294967295. On the receiving side MonsterIDToAnimName finds
            // that outside its table and returns null, so ReplayClip only logs a warning.
            PLAY_ANIMATION.m_ID = unchecked((uint)id);
            Send(PLAY_ANIMATION);
        }
        else
        {
            STOP_ANIMATION.m_ObjID = actor.mDBID;
            STOP_ANIMATION.m_ID = unchecked((uint)id);
            Send(STOP_ANIMATION);
        }
    }

    /// <summary>
    /// Reads values as target position, facing, move type and, in slot 4, the current position;
    /// slot 3 is not used here. Only the first is strictly needed in its right type, though at
    /// least two slots must exist. While m_bSendMoveSync is off the move is dropped, not kept for
    /// later.
    /// </summary>
    static void SendMoveSync(zqGameActor actor, object?[] values)
    {
        if (!m_bSendMoveSync || values.Length < 2 || values[0] is not Vector3 pos) return;
        var facing = values[1] is Vector3 f ? f : Vector3.UnitZ;
        MOVE_SYNC.m_ObjID = actor.mDBID;
        MOVE_SYNC.m_TimeStamp = Db?.ServerTimeNow ?? 0;
        // The move type may come as a raw byte or as the enum; a missing slot or any other type
        // counts as Instant.
        MOVE_SYNC.m_Type = values.Length >= 3 ? values[2] switch
        {
            byte b => b,
            HeaderProto.EMoveActionType e => (byte)e,
            _ => MoveSyncController.Instant,
        } : MoveSyncController.Instant;
        ClientPos2Server(pos, MOVE_SYNC.m_Position);
        MOVE_SYNC.m_Position.m_Orientation = ClientDirection2Server(facing);
        // Without a current position in slot 4 the target is sent for both, so the receiver sees
        // no distance between them.
        ClientPos2Server(values.Length >= 5 && values[4] is Vector3 cur ? cur : pos, MOVE_SYNC.m_CurPosition);
        Send(MOVE_SYNC);
    }

    /// <summary>
    /// Compared with the acting object's GameObject name in OnNetMonsterDmg, so it has to match
    /// that name exactly.
    /// </summary>
    public const string TrapBomb = "$trap_bomb02_prefab";

    /// <summary>A networked monster's damage report, sent when it concerns this client's player.</summary>
    public static void OnNetMonsterDmg(zqGameActor actor, ActionType type, object?[] values)
    {
        if (values.Length < 1 || values[0] is not DamageResult dr) return;
        zqActorInterface? receiver;
        if (type == ActionType.ReceiveDamage)
        {
            // The two action types split the work so that one hit is not reported from both ends:
            // the receiver's side reports only buff damage, the dealer's side everything else.
            // Buff damage dealt by a networked monster is dropped here. A missing dealer passes
            // and is later sent as id 0.
            if (dr.attackType != AttackType.BuffAction || dr.attracker?.actorType == ActorType.AT_NetMonster) return;
            receiver = actor;
        }
        else
        {
            if (dr.attackType == AttackType.BuffAction) return;
            receiver = values.Length >= 2 ? values[1] as zqActorInterface : null;
            // Where the mode does not leave triggers to the server, a trap bomb's hits on
            // networked monsters and networked characters are not reported; its hits on other
            // receivers go on to the checks below.
            if (!LevelModes.Current.ServerTriggers && actor.GameObject.Name == TrapBomb
                && receiver is { actorType: ActorType.AT_NetMonster } or zqNetChar) return;
        }
        if (receiver == null) return;
        // HP damage to a receiver in the UNBEAT state is not reported; other damage effects still
        // are.
        if (dr.DamageEffect == HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP
            && receiver.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT)) return;
        if (MainChar is not { } main) return;
        var dealer = dr.attracker;
        ulong me = main.mDBID;
        // The report goes out if the player is the receiver, the dealer, or the master of either.
        // With the player's id 5001, a hit by pet 7001 whose mMaster is 5001 passes on the last
        // comparison, while a hit between two strangers stops here.
        if (Id(receiver) != me && Id(dealer) != me && Id((receiver as zqGameActor)?.mMaster) != me && Id((dealer as zqGameActor)?.mMaster) != me) return;
        SendDamage(dr, dealer, receiver);
    }

    /// <summary>
    /// Null for no actor or one that is not a zqGameActor. A null id is unequal to every real id,
    /// so an absent dealer or master can't match the player by accident.
    /// </summary>
    static ulong? Id(zqActorInterface? a) => a is zqGameActor g ? g.mDBID : null;

    static void SendDamage(DamageResult dr, zqActorInterface? dealer, zqActorInterface? receiver)
    {
        // An absent dealer or receiver is written as 0, which also overwrites the id left in the
        // shared message by the previous hit.
        CHAOS_DAMAGE.m_CastID = (dealer as zqGameActor)?.mDBID ?? 0;
        CHAOS_DAMAGE.m_ReceiveID = (receiver as zqGameActor)?.mDBID ?? 0;
        CHAOS_DAMAGE.m_DamageData = (uint)dr.damage;
        CHAOS_DAMAGE.m_DamageDataType = (byte)dr.DamageEffect;
        CHAOS_DAMAGE.m_Cri = (byte)(dr.isSuper ? 1 : 0);
        CHAOS_DAMAGE.m_Dodge = (byte)(dr.bDodge ? 1 : 0);
        CHAOS_DAMAGE.m_DamageFromData = (uint)dr.attackID;
        CHAOS_DAMAGE.m_ExcessDamage = (uint)dr.excessDamage;
        CHAOS_DAMAGE.m_DamagePro = (byte)dr.attackSkillType;
        CHAOS_DAMAGE.m_DamageFrom = (byte)dr.attackType;
        CHAOS_DAMAGE.m_DamageFromType = (ushort)dr.damageFromType;
        Send(CHAOS_DAMAGE);
    }

    /// <summary>
    /// Sends one property per message, so only slot 0 of the arrays is filled and the count is 1.
    /// An id of 1000 or less is logged but still sent.
    /// </summary>
    public static void send_OBJ_PRO_CHANGE(ulong DBID, int type, int value)
    {
        if (DBID <= 1000) Debug.Log("输出低于1000的异常数据:" + DBID);
        OBJ_PRO_CHANGE.m_ObjID = DBID;
        OBJ_PRO_CHANGE.m_Count = 1;
        OBJ_PRO_CHANGE.m_PropertyEnum[0] = (byte)type;
        OBJ_PRO_CHANGE.m_PropertyData[0] = value;
        Send(OBJ_PRO_CHANGE);
    }

    public static void Send_CS_CLIENT_OBJ_KILLED_NTF(ulong KillerID, ulong KilledID) =>
        Send(new CS_CLIENT_OBJ_KILLED_NTF { m_CastID = KillerID, m_KilledID = KilledID });

    /// <summary>
    /// Reports a single buff with its layer; Send_CS_BATTLE_BUFF_START sends the whole set at once.
    /// </summary>
    public static void Send_CS_BATTLE_BUFF_NTF(uint buffId, byte layer) =>
        Send(new CS_BATTLE_BUFF_NTF { m_BuffID = buffId, m_BuffLayer = layer });

    public static void Send_CS_BATTLE_BUFF_START()
    {
        if (MainChar is not { } main) return;
        // Visible buffs come before hidden ones, so when the list is longer than the message's
        // array the hidden ones at the end are cut first.
        var all = main.GetBuffs().Concat(main.GetHideBuffs()).ToList();
        var msg = new CS_BATTLE_BUFF_START();
        int n = Math.Min(all.Count, msg.m_BuffID.Length);
        msg.m_Count = (ushort)n;
        for (int i = 0; i < n; i++)
        {
            msg.m_BuffID[i] = (uint)all[i].templateId;
            msg.m_BuffLayer[i] = (byte)all[i].m_Layer;
        }
        Send(msg);
    }

    // ---- replays of other players' clips ---------------------------------------------------------

    public static void msg_CHAOS_PLAY_ANIMATION_NTF(int id, CSSC_CHAOS_PLAY_ANIMATION_NTF msg) => ReplayClip(ActionType.PlayAnim, msg.m_ObjID, msg.m_ID);

    public static void msg_CHAOS_STOP_ANIMATION_NTF(int id, CSSC_CHAOS_STOP_ANIMATION_NTF msg) => ReplayClip(ActionType.StopAnim, msg.m_ObjID, msg.m_ID);

    static void ReplayClip(ActionType type, ulong objId, uint clipId)
    {
        // A clip for an actor that NetActor does not find is ignored without a log entry.
        if (NetActor(objId) is not { } actor) return;
        // The table is chosen by the same pet test as in RelayClip. Both have to change together,
        // because the same number means different clips in the two tables.
        string? name = actor.actorType == ActorType.AT_Pet ? MonsterIDToAnimName(clipId) : AnimIDToName(clipId);
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogWarning("no clip of id " + clipId + " for " + objId);
            return;
        }
        actor.DoAction(type, [name]);
    }

    /// <summary>Tells the server the player left the town for a client-only level (1) or came back (0).</summary>
    public static void send_CS_DISAPPEAR_FLAG_NTF(byte flag)
    {
        DisappearFlag = flag;
        Send(new CS_DISAPPEAR_FLAG_NTF { m_Disappear = flag });
    }

    // ---- birth points and robots -----------------------------------------------------------------

    public const string MissingBirthPoint = "Must have a @BirthPoint gameobject!";

    /// <summary>
    /// Shifts x and z by up to 2 each way and leaves y at 0, so the character stays at the birth
    /// point's height.
    /// </summary>
    static Vector3 RandomOffset() => new(GameRandom.Range(-2f, 2f), 0f, GameRandom.Range(-2f, 2f));

    /// <summary>The main character's place in its team (0 the leader, or no team).</summary>
    public static int TeamPlace()
    {
        return TeamParts.Teams?.HeroPlace() ?? 0;
    }

    public static void MoveMainCharToBirthPoint(int campID) => PlaceMainChar(campID == 1 ? "@BirthPoint2" : "@BirthPoint");

    public static void MoveMainCharToRandomBirthPoint(int campID, int position)
    {
        if (position == -1) position = GameRandom.Range(0, 3);
        PlaceMainChar((campID != 0 ? "@BirthPointR" : "@BirthPointB") + position.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// If the scene has no such point the character stays where it is and the message is logged;
    /// without a main character nothing happens.
    /// </summary>
    static void PlaceMainChar(string pointName)
    {
        if (GameObject.Find(pointName) is not { } point)
        {
            Debug.Log(MissingBirthPoint);
            return;
        }
        if (MainChar is { } main) main.Transform.Position = point.Transform.Position + RandomOffset();
    }

    /// <summary>
    /// Clears the robot's buffs through ClearNotDeathHoldBuffer before switching off its motion
    /// controller. OnMainCharKilled switches off only the controller and leaves buffs alone.
    /// </summary>
    public static void OnRobotKilled(zqActorInterface? actor)
    {
        if (actor == null) return;
        actor.ClearNotDeathHoldBuffer();
        if (actor is zqGameActor { mMotionController: { } cc }) cc.Enabled = false;
    }

    public static void OnMainCharKilled(zqActorInterface? actor)
    {
        // The pattern also covers a null actor and one without a motion controller, so neither
        // needs its own check.
        if (actor is zqGameActor { mMotionController: { } cc }) cc.Enabled = false;
    }
}
