/*
 * Carries the visible side of a fight between clients, in two halves. The Relay methods take a
 * local actor's report as a positional object array, check the types they need, fill a reused
 * message and send it. The msg_ handlers find this client's actor by id, drop what is too far,
 * unknown or out of bounds, and play the rest on it. Between them stand the name tables, which
 * turn effect and sound names into ids and back, and the pack and unpack pairs, which must change
 * together because the sender writes what the receiver splits.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

// The presentation side of the action relay: effects, hit effects, buff effects, sounds, summons
// born and ended, knocks and pulls, the unbeatable-type states and re-owned summons, each sent
// from a local actor's report and replayed on this client's copy of the actor when it comes in.
public static partial class zqActorMsg
{
    /// <summary>
    /// These messages are reused from send to send, so a sender has to write every field that
    /// varies; one it skips goes out with the previous report's value.
    /// </summary>
    public static readonly CSSC_CHAOS_PLAY_EFFECT_NTF PLAY_EFFECT = new();
    public static readonly CSSC_CHAOS_PLAY_HIT_EFFECT_NTF PLAY_HIT_EFFECT = new();
    public static readonly CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF PLAY_BUFF_EFFECT = new();
    public static readonly CSSC_CHAOS_PLAY_AUDIO_NTF PLAY_AUDIO = new();
    public static readonly CSSC_CHAOS_SUMMON_BORN_NTF SUMMON_BORN = new();
    public static readonly CSSC_CHAOS_SUMMON_DEAD_NTF SUMMON_DEAD = new();
    public static readonly CSSC_CHAOS_TELEPORT_NTF TELEPORT = new();
    public static readonly CSSC_CHAOS_OPT_STATE_NTF OPT_STATE = new();

    public const string SpineNode = "Bip01 Spine";
    /// <summary>
    /// Lies above the low byte, which holds the hit type itself.
    /// </summary>
    public const int HitRotateBits = 0xFF00;
    public const int BuffRotateBit = 0x10000;
    /// <summary>
    /// Lies between the action chance in bits 0 to 15 and the type in bits 24 to 31.
    /// </summary>
    public const int TeleportStateBits = 0xFF0000;
    /// <summary>A summon shorter-lived than this (ms) is not replayed beyond twice the visible range.</summary>
    public const int ShortSummonMs = 2000;

    // ---- name tables -----------------------------------------------------------------------------

    static int IdOf(string table, string? name) =>
        !string.IsNullOrEmpty(name) && zqConfDataMgr.Instance.GetTable(table)?[name] is { } v && ConfigNumber.TryInt(v.ToString() ?? string.Empty, out int id) ? id : -1;

    /// <summary>
    /// Ids beyond int.MaxValue give null before the cast could turn them negative; a missing table
    /// or entry, or one that is not a string, gives null too.
    /// </summary>
    static string? NameOf(string table, uint id) => id <= int.MaxValue ? zqConfDataMgr.Instance.GetTable(table)?[(int)id] as string : null;

    /// <summary>
    /// Gives -1 for an empty name, a missing table or entry, or a value that is no number; the
    /// senders drop the report on a negative id.
    /// </summary>
    public static int EffectNameToID(string? name) => IdOf("prefab_index", name);
    public static string? EffectIDToName(uint id) => NameOf("index_prefab", id);
    public static int SoundNameToID(string? name) => IdOf("sound_index", name);
    public static string? SoundIDToName(uint id) => NameOf("index_sound", id);

    // ---- packing rules ---------------------------------------------------------------------------

    /// <summary>Seconds on the wire: whole milliseconds; a negative or endless time is 0 or the largest.</summary>
    public static uint SecondsToMs(float seconds) => float.IsNaN(seconds) || seconds <= 0f ? 0u : seconds * 1000f >= uint.MaxValue ? uint.MaxValue : (uint)(seconds * 1000f);

    public static int MetresToMm(float metres) => ClientPos2Server(metres);

    /// <summary>
    /// The orientation is written last and is whatever int the caller gives: a yaw for effects and
    /// summons, 0 for a summon's target, and the packed knock word for a teleport.
    /// </summary>
    static void PutPos(Vector3 p, HeaderProto.SPosInfo to, int orientation)
    {
        ClientPos2Server(p, to);
        to.m_Orientation = orientation;
    }

    /// <summary>
    /// Only the heading of the turned forward axis is sent, so pitch and roll do not reach the
    /// other clients.
    /// </summary>
    static int YawOf(Quaternion q) => ClientDirection2Server(Vector3.Transform(Vector3.UnitZ, q));

    /// <summary>
    /// Rebuilds a turn about the vertical axis from whole degrees: 90 gives a quarter turn.
    /// </summary>
    static Quaternion YawRotation(int degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>The hit-effect type word: the hit type, with the high byte of the low half set when the effect turns with its node.</summary>
    public static int PackHitType(int hitType, bool rotate) => rotate ? hitType | HitRotateBits : hitType;

    /// <summary>What a hit-effect type word means: attached to the spine (low byte 1) and turning with it.</summary>
    public static (bool Spine, bool Rotate) UnpackHitType(int type) => ((type & 0xFF) == 1, (type & HitRotateBits) != 0);

    /// <summary>
    /// Mode 2 with rotation packs to 0x10002 and unpacks to (2, true). The mode has to fit the low
    /// 16 bits, or it would run into the flag.
    /// </summary>
    public static int PackBuffType(int heightMode, bool rotate) => rotate ? heightMode | BuffRotateBit : heightMode;
    public static (int HeightMode, bool Rotate) UnpackBuffType(int type) => (type & 0xFFFF, (type & BuffRotateBit) != 0);

    /// <summary>The knock word: action chance in the low 16 bits, the state flag as 0xFF0000, the type in the top byte.</summary>
    public static int PackTeleport(TeleportInfo t) => (t.PlayActionProbality & 0xFFFF) | (t.Type << 24) | (t.TeleportState ? TeleportStateBits : 0);

    /// <summary>
    /// Type 2, chance 50 and the state set make 0x02FF0032, which splits back into (true, 2, 50).
    /// The shift is signed, so types from -128 to 127 survive the trip.
    /// </summary>
    public static (bool State, int Type, int Chance) UnpackTeleport(int word) => ((word & TeleportStateBits) != 0, word >> 24, word & 0xFFFF);

    // ---- sending ---------------------------------------------------------------------------------

    static void RelayEffect(zqGameActor actor, object?[] v)
    {
        // Slots used: 0 name, 1 bone, 2 position, 3 rotation, 5 life in seconds. Slot 4 is not
        // sent; the replay puts 1 in its place. A slot of the wrong type falls back to a default,
        // except the name, without which nothing goes out.
        if (v.Length < 6 || v[0] is not string name) return;
        int id = EffectNameToID(name);
        if (id < 0) return;
        var m = PLAY_EFFECT;
        m.m_ID = (uint)id;
        m.m_ObjID = actor.mDBID;
        var bone = Encoding.UTF8.GetBytes(v[1] as string ?? string.Empty);
        // The buffer still holds the last bone name, so it is cleared first; otherwise a shorter
        // name would keep the tail of a longer one. A name longer than the buffer is cut.
        Array.Clear(m.m_BoneName);
        Array.Copy(bone, m.m_BoneName, Math.Min(bone.Length, m.m_BoneName.Length));
        PutPos(v[2] is Vector3 at ? at : Vector3.Zero, m.m_Position, YawOf(v[3] is Quaternion q ? q : Quaternion.Identity));
        m.m_Time = SecondsToMs(v[5] is float life ? life : 0f);
        Send(m);
    }

    static void RelayHitEffect(object?[] v)
    {
        // Slots: 0 the actor struck, 1 name, 2 hit type, 3 life in seconds, 4 whether it turns
        // with the node. The message names the struck actor, not the one reporting.
        if (v.Length < 5 || v[0] is not zqGameActor hit || v[1] is not string name) return;
        int id = EffectNameToID(name);
        if (id < 0)
        {
            Debug.LogError("cant find effect id=" + name);
            return;
        }
        var m = PLAY_HIT_EFFECT;
        m.m_ID = (uint)id;
        m.m_ObjID = hit.mDBID;
        m.m_Time = SecondsToMs(v[3] is float life ? life : 0f);
        m.m_Type = PackHitType(v[2] is int t ? t : 0, v[4] is true);
        Send(m);
    }

    static void RelayBuffEffect(zqGameActor actor, object?[] v)
    {
        if (v.Length < 4 || v[0] is not string name) return;
        int id = EffectNameToID(name);
        // The desktop is never the engine's editor, whose log line this drop would have.
        if (id < 0) return;
        var m = PLAY_BUFF_EFFECT;
        m.m_ID = (uint)id;
        m.m_ObjID = actor.mDBID;
        // m_Time carries the buff's id here, not a duration; the receiver hands it on as the buff
        // id.
        m.m_Time = v[3] is int buff ? (uint)buff : 0u;
        m.m_Type = PackBuffType(v[1] is int mode ? mode : 0, v[2] is true);
        Send(m);
    }

    static void RelayAudio(zqGameActor actor, object?[] v)
    {
        if (v.Length < 1 || SoundNameToID(v[0] as string) is not (>= 0 and var id)) return;
        PLAY_AUDIO.m_ObjID = actor.mDBID;
        PLAY_AUDIO.m_ID = (uint)id;
        Send(PLAY_AUDIO);
    }

    static void RelaySummonBorn(zqGameActor actor, object?[] v)
    {
        if (v.Length < 2 || v[0] is not SummonInfo info || zqConfDataMgr.Instance.GetTable("prefab_index") == null) return;
        var m = SUMMON_BORN;
        m.m_CastID = actor.mDBID;
        // 0 stands for no target.
        m.m_TargetID = (info.userdata as zqGameActor)?.mDBID ?? 0;
        // A battle's summons are many a second: their line is the network log level's.
        if (m.m_TargetID != 0 && Net.ZQNetGlobal.LogNetMessage is 1 or 2) Debug.Log("refMSG.m_TargetID " + m.m_TargetID);
        m.m_ID = (uint)info.summonID;
        // The number the receiving copy is made under; RelaySummonDead sends the same kind of
        // number to end it, so both accept uint or int alike.
        m.m_UID = v[1] switch { uint u => u, int i => (uint)i, _ => 0u };
        PutPos(info.pos, m.m_Position, YawOf(info.rotate));
        PutPos(info.targetPos, m.m_TargetPos, 0);
        // Bit 0 is flying, bit 1 a parabola, so a summon with both sends 3; the born handler reads
        // the same two bits.
        m.m_Mask = (info.bFly ? 1u : 0u) | (info.bParabola ? 2u : 0u);
        Send(m);
    }

    /// <summary>Only ends the other clients cannot see coming themselves are told: a hit, a replacement, an absorption.</summary>
    public static bool RelaysSummonEnd(SummonEndType t) => t is SummonEndType.Hit or SummonEndType.MaxRemove or SummonEndType.Absorb;

    static void RelaySummonDead(zqGameActor actor, object?[] v)
    {
        if (v.Length < 2 || v[1] is not SummonEndType end || !RelaysSummonEnd(end)) return;
        SUMMON_DEAD.m_CastID = actor.mDBID;
        SUMMON_DEAD.m_UID = v[0] switch { uint u => u, int i => (uint)i, _ => 0u };
        Send(SUMMON_DEAD);
    }

    static void RelayTeleport(object?[] v)
    {
        if (v.Length < 2 || v[0] is not TeleportInfo t || v[1] is not zqGameActor moved) return;
        var m = TELEPORT;
        m.m_ObjID = moved.mDBID;
        // The knock has no heading to send, so the orientation field carries the packed state,
        // type and chance.
        PutPos(t.castCenter, m.m_StartPosition, PackTeleport(t));
        m.m_Power = MetresToMm(t.MoveSpeed);
        m.m_Time = SecondsToMs(t.MoveTime);
        Send(m);
    }

    static void RelayState(zqGameActor actor, object?[] v)
    {
        if (v.Length < 2) return;
        // The state may come as a number or as the enum. Anything else becomes -1 and is dropped
        // by the range test, which also keeps the byte cast below from wrapping.
        int state = v[0] switch { int i => i, HeaderProto.ECreatureActionState s => (int)s, _ => -1 };
        int op = v[1] is int o ? o : -1;
        if (state is < 0 or > 255 || op is not (0 or 1)) return;
        OPT_STATE.m_ObjID = actor.mDBID;
        OPT_STATE.m_State = (byte)state;
        OPT_STATE.m_Opt = (byte)op;
        Send(OPT_STATE);
    }

    // ---- replaying -------------------------------------------------------------------------------

    static zqGameActor? NetActor(ulong id) => instance?.FindNetCharByDBID(id) as zqGameActor;

    static void Skipped(string what, ulong id) => Debug.Log("relay: " + what + " of " + id + " skipped");

    public static void msg_CHAOS_PLAY_EFFECT_NTF(int id, CSSC_CHAOS_PLAY_EFFECT_NTF msg)
    {
        if (NetActor(msg.m_ObjID) is not { } actor || !IsInValidDistance(actor)) return;
        if (EffectIDToName(msg.m_ID) is not { Length: > 0 } name)
        {
            Skipped("effect " + msg.m_ID, msg.m_ObjID);
            return;
        }
        // The name comes zero-padded to the buffer's size; a missing one becomes an empty string.
        string bone = Encoding.UTF8.GetString(msg.m_BoneName ?? []).Trim('\0').Trim();
        var p = msg.m_Position ?? new HeaderProto.SPosInfo();
        // The position check also delivers the converted position, so the effect is played only
        // when both the place and the heading pass.
        if (!RelayBounds.Position(p, "effect", msg.m_ObjID, out var at) || !RelayBounds.Heading(p.m_Orientation, "effect", msg.m_ObjID)) return;
        // The arguments keep the slot order RelayEffect reads, with the time turned back to
        // seconds: 1500 becomes 1.5.
        actor.DoAction(ActionType.PlayEffect, [name, bone, at, YawRotation(p.m_Orientation), 1f, msg.m_Time * 0.001f]);
    }

    public static void msg_CHAOS_PLAY_HIT_EFFECT_NTF(int id, CSSC_CHAOS_PLAY_HIT_EFFECT_NTF msg)
    {
        // The struck actor can be the hero, so the search is GetActorByDBID's and not the
        // networked characters' alone.
        if (GetActorByDBID(msg.m_ObjID) is not { } actor || !IsInValidDistance(actor)) return;
        if (EffectIDToName(msg.m_ID) is not { Length: > 0 } name)
        {
            Skipped("hit effect " + msg.m_ID, msg.m_ObjID);
            return;
        }
        var (spine, rotate) = UnpackHitType(msg.m_Type);
        // An effect not meant for the spine, or a model without that node, uses the actor's own
        // transform.
        var at = spine && actor.GetNode(SpineNode) is { } node ? node.Transform : actor.Transform;
        zqActorInterface.AddHitEffect(name, at, msg.m_Time * 0.001f, Vector3.Zero, rotate, 0);
    }

    /// <summary>
    /// An unknown effect id gives a null name, which AddBuffEffect ignores. Whether the actor
    /// exists is asked only once the effect has loaded.
    /// </summary>
    public static void msg_CHAOS_PLAY_BUFF_EFFECT_NTF(int id, CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF msg)
    {
        var (mode, rotate) = UnpackBuffType(msg.m_Type);
        AddBuffEffect(EffectIDToName(msg.m_ID), msg.m_ObjID, 0f, rotate, (int)Math.Min(msg.m_Time, int.MaxValue), mode);
    }

    /// <summary>Loads a buff's effect for a networked character; it is placed once loaded.</summary>
    public static void AddBuffEffect(string? name, ulong actorId, float life, bool rotate, int buffId, int heightMode)
    {
        if (string.IsNullOrEmpty(name)) return;
        // The callback reads these slots by exact type and falls back to a default on a mismatch:
        // a buff id stored as uint, for example, would be read as 0.
        var bag = new ResLoadParams
        {
            scale = Vector3.One, rot = Quaternion.Identity,
            userdata0 = actorId, userdata1 = life, userdata2 = rotate, userdata3 = buffId, userdata4 = heightMode,
        };
        EffectPool.Instance?.LoadResource(name, OnLoadBuffEffect, bag);
    }

    public static void OnLoadBuffEffect(ResLoadParams? bag, object? loaded)
    {
        if (loaded == null || bag == null) return;
        // A pooled result is already an instance that this method must either place or destroy;
        // any other result is spawned further down, once the character is known to be present and
        // alive.
        bool pooled = bag._reqIndex == ResLoadParams.PooledInstance;
        ulong actorId = bag.userdata0 is ulong a ? a : 0;
        if (GetActorByDBID(actorId) is not zqNetChar ch || ch.GetCurrentHP() <= 0)
        {
            // The actor died or left while its effect loaded.
            if (pooled && loaded is GameObject stale) EngineObject.Destroy(stale);
            return;
        }
        int buffId = bag.userdata3 is int b ? b : 0;
        int mode = bag.userdata4 is int m ? m : 0;
        var node = ch.Transform;
        var offset = Vector3.Zero;
        var rotation = Quaternion.Identity;
        // The buff's configuration may name another node, a rotation and an offset. Without an
        // entry the effect sits on the character's root, and a node the model lacks leads back
        // there too.
        if (zqConfDataMgr.Instance.m_Buff?[buffId] is SBuffProperty prop)
        {
            if (!string.IsNullOrEmpty(prop.bindNode)) node = ch.GetNode(prop.bindNode)?.Transform ?? ch.Transform;
            if (zqBuff.ParseTriple(prop.bindNodeRotate) is { } e) rotation = Rotations.Euler(e);
            if (zqBuff.ParseTriple(prop.bindNodePos) is { } o) offset = o;
        }
        // A pet takes the effect on its root whatever node the buff names; the offset and rotation
        // still apply.
        if (ch.actorType == ActorType.AT_Pet) node = ch.Transform;
        // Clamped rather than cast, so a mode of 300 becomes 255 and does not wrap to 44.
        float height = zqBuff.DummyHeight(ch, (byte)Math.Clamp(mode, 0, 255));
        var go = pooled ? loaded as GameObject : EffectAssets.Spawn(loaded, null);
        if (go == null) return;
        ch.AttachBuffEffect(go, node, offset, height, rotation, bag.scale, bag.userdata2 is true, buffId, bag._name ?? string.Empty);
    }

    public static void msg_CHAOS_PLAY_AUDIO_NTF(int id, CSSC_CHAOS_PLAY_AUDIO_NTF msg)
    {
        // Relayed sounds are dropped, not delayed, while a full-screen window is open.
        if (Ui is { bIsFullScreenUIShow: true }) return;
        if (GetActorByDBID(msg.m_ObjID) is not { } actor || !IsInValidDistance(actor)) return;
        if (SoundIDToName(msg.m_ID) is not { Length: > 0 } name)
        {
            Skipped("sound " + msg.m_ID, msg.m_ObjID);
            return;
        }
        actor.DoAction(ActionType.PlayAudio, [name]);
    }

    /// <summary>Whether a relayed summon is made here: near enough, or long-lived enough to matter when it arrives.</summary>
    public static bool ReplaysSummon(bool withinTwiceRange, int lifeMs) => withinTwiceRange || lifeMs > ShortSummonMs;

    /// <summary>
    /// A summon another client's actor made, made on this client's copy. The gate relays to the
    /// sender too: the echo of a summon of an actor whose reports go out from here (the hero, a
    /// robot this client plays) is dropped, since making it again would report it again, and so on
    /// for as long as the battle lasts.
    /// </summary>
    public static void msg_CHAOS_SUMMON_BORN_NTF(int id, CSSC_CHAOS_SUMMON_BORN_NTF msg)
    {
        if (MainChar is { } main && main.mDBID == msg.m_CastID) return;
        if (NetActor(msg.m_CastID) is not { } caster || caster.acb != null) return;
        // The hero is recognised by its property record, other targets among the networked
        // characters. If none is found the summon is still made, with no target actor but with the
        // aimed position.
        zqGameActor? target = Db?.MainCharBaseProp is { } own && own.DBID == msg.m_TargetID ? MainChar : NetActor(msg.m_TargetID);
        // The caster's own summon table must know the id, since the lifetime for the range test
        // comes from it.
        if (caster.m_summonInfo?[(int)msg.m_ID] is not zqSummonAction action)
        {
            Skipped("summon " + msg.m_ID, msg.m_CastID);
            return;
        }
        if (!RelayBounds.Position(msg.m_Position, "summon", msg.m_CastID, out var pos) || !RelayBounds.Position(msg.m_TargetPos, "summon's target", msg.m_CastID, out var aimAt)
            || !RelayBounds.Heading(msg.m_Position.m_Orientation, "summon", msg.m_CastID)) return;
        // Beyond twice the visible range a life of 2000 ms is skipped and one of 2001 ms is made.
        if (!ReplaysSummon(IsInValidDistance(pos, 2f), action.LifeTime)) return;
        var info = new SummonInfo
        {
            pos = pos, rotate = YawRotation(msg.m_Position.m_Orientation), summonID = (int)msg.m_ID, skillID = 0,
            targetPos = aimAt,
            bFly = (msg.m_Mask & 1) != 0, bParabola = (msg.m_Mask & 2) != 0, castActor = caster, userdata = target,
        };
        // The sender's number is kept, so that a later end message with that number finds this
        // copy.
        caster.AddSummon(info, 0, msg.m_UID);
    }

    public static void msg_CHAOS_SUMMON_DEAD_NTF(int id, CSSC_CHAOS_SUMMON_DEAD_NTF msg)
    {
        // Echoes are dropped by the same two tests as at birth: the hero's own summons, and those
        // of an actor with acb set.
        if (MainChar is { } main && main.mDBID == msg.m_CastID) return;
        if (NetActor(msg.m_CastID) is { acb: null } caster && caster.GetType() == typeof(zqNetChar)) ((zqNetChar)caster).RemoveSummon(msg.m_UID);
    }

    public static void msg_CHAOS_TELEPORT_NTF(int id, CSSC_CHAOS_TELEPORT_NTF msg)
    {
        if (GetActorByDBID(msg.m_ObjID) is not { } actor) return;
        var p = msg.m_StartPosition ?? new HeaderProto.SPosInfo();
        // Speed and time come in thousandths: a power of 2500 is a speed of 2.5.
        float speed = msg.m_Power * 0.001f, seconds = msg.m_Time * 0.001f;
        if (!RelayBounds.Position(p, "knock", msg.m_ObjID, out var centre) || !RelayBounds.Knock(speed, seconds, msg.m_ObjID)) return;
        // The orientation is the packed word here, so it is split and not checked as a heading
        // like the other handlers do.
        var (state, type, chance) = UnpackTeleport(p.m_Orientation);
        // The message does not name who caused the knock, so the moved actor stands as its own
        // caster. The start is this client's present time, so the move runs its full length from
        // arrival.
        actor.SetTeleportInfo(new TeleportInfo
        {
            castCenter = centre, MoveSpeed = speed, MoveTime = seconds, castActor = actor,
            TeleportState = state, Type = type, PlayActionProbality = chance, BeginTime = zqGlobalDatabase.TimeNow,
        });
    }

    public static void msg_CHAOS_OPT_STATE_NTF(int id, CSSC_CHAOS_OPT_STATE_NTF msg)
    {
        if (GetActorByDBID(msg.m_ObjID) is not { } actor) return;
        // The byte can hold values beyond the known states, so it is checked before it is used as
        // one.
        if (msg.m_State >= zqActorInterface.StateCount)
        {
            Skipped("state " + msg.m_State, msg.m_ObjID);
            return;
        }
        var state = (HeaderProto.ECreatureActionState)msg.m_State;
        // 0 takes the state off and 1 puts it on; other values do nothing.
        if (msg.m_Opt == 0) actor.RemoveDebuffState(state);
        else if (msg.m_Opt == 1) actor.AddDebuffState(state, false);
    }

    public static void msg_CHAOS_REBIRTH_SUMMON_NTF(int id, CSSC_CHAOS_REBIRTH_SUMMON_NTF msg)
    {
        // The angle is in hundredths of a degree.
        if (!RelayBounds.Heading(msg.m_Angle / 100, "re-owned summon", msg.m_NewOwnerObjID)) return;
        // Both owners must be present here; if either is missing, the summon stays as it is.
        if (GetActorByDBID(msg.m_OldOwnerObjID) is { } old && GetActorByDBID(msg.m_NewOwnerObjID) is { } now)
            old.ReBirthSummonObj(now, msg.m_Angle * 0.01f, (int)msg.m_SummonID);
    }
}
