/*
 * Implements scene objects that react when a trigger hits them or an actor walks into their
 * volume: doors, one-shot animations, sounds, a spinning trap, a teleport and buff points. A hit
 * reaches OnTriggerHitted with an int array whose fourth value, p3, is the command for the doors,
 * animations and sounds; volumes instead run WhenEnterTrigger and WhenLeaveTrigger. Effects and
 * sounds go through LevelObjectAssets, which loads them by callback, so the owner may be gone by
 * the time an asset arrives and is checked again then. Objects keep their progress in latches and
 * counters such as isOpen, num and live.
 */
using Engine.Animations;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>Loads the level objects' effects and sounds (never in low-memory mode).</summary>
static class LevelObjectAssets
{
    public static bool LowMemory => zqConfDataMgr.Instance.IsLowMemory();

    /// <summary>
    /// Null becomes an empty string, which the play methods treat as nothing to play. The pair \r\n
    /// goes before the lone \n; the other way round would leave a stray \r in the name.
    /// </summary>
    public static string CleanEffect(string? name) => (name ?? string.Empty).Replace("\r\n", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// Also turns backslashes into slashes, because the result is appended to "Music/": a name
    /// door\open followed by a line break ends up as Music/door/open.
    /// </summary>
    public static string CleanSound(string? name) => (name ?? string.Empty).Replace("\r\n", string.Empty, StringComparison.Ordinal).Replace('\\', '/').Replace("\n", string.Empty, StringComparison.Ordinal);

    /// <summary>Loads the effect through the pool and places it at the owner, handing the instance to <paramref name="placed"/>.</summary>
    public static void PlayEffect(Behaviour owner, string name, Action<GameObject?> placed)
    {
        // Low-memory mode and an empty name still call placed, with null, so a caller that reports
        // its loading progress there is not left waiting.
        if (LowMemory || name.Length == 0)
        {
            placed(null);
            return;
        }
        // The callback captures this same bag and reads its reqIndex to tell a pooled instance
        // from a template; passing a different bag to the pool would break that test.
        var bag = new ResLoadParams();
        EffectPool.Instance?.LoadResource(name, (_, asset) =>
        {
            GameObject? go = null;
            // The owner may have been destroyed during the load. Then nothing is spawned, and
            // placed gets null.
            if (owner.IsAlive)
            {
                // The pool answers with a free instance of the effect or with its template to copy.
                go = bag.reqIndex == ResLoadParams.PooledInstance ? asset as GameObject : EffectAssets.Spawn(asset, null);
                if (go != null)
                {
                    go.Transform.Position = owner.Transform.Position;
                    go.Transform.Rotation = owner.Transform.Rotation;
                    go.Transform.SetParent(owner.Transform, true);
                    go.SetActive(true);
                }
            }
            placed(go);
        }, bag);
    }

    public static void PlayAudio(Behaviour owner, string path)
    {
        // The AudioSource is looked up before loading, to avoid fetching a clip nothing can play,
        // and again afterwards, because the owner or its component may have gone meanwhile.
        if (LowMemory || path.Length == 0 || owner.GetComponent<AudioSource>() == null) return;
        zqResourceMgr.Instance.LoadResource("Music/" + path, (_, asset) =>
        {
            if (asset is not Engine.Assets.AudioClip clip) Debug.LogError(owner.GameObject.Name + ": sound " + path + " did not load; skipped");
            else if (owner.IsAlive && owner.GetComponent<AudioSource>() is { } source) source.PlayOneShot(clip);
        }, null);
    }
}

/// <summary>A door of objects shown (way blocked, p3 ≠ 0) and hidden (way free, p3 0).</summary>
public class zqLevelDoor : zqTriggerReceiver
{
    public GameObject? DoorObject;
    public GameObject?[]? Obstacles;
    /// <summary>
    /// True leaves the objects as the scene set them; false hides them in Start until a hit shows
    /// them.
    /// </summary>
    public bool bornActive;

    protected override void Start()
    {
        if (!bornActive) Show(false);
    }

    void Show(bool on)
    {
        DoorObject?.SetActive(on);
        if (Obstacles != null)
            foreach (var o in Obstacles) o?.SetActive(on);
    }

    /// <summary>
    /// A null or too short param hides the objects just as p3 0 does: {0,0,0,5} shows them, {0,0,5}
    /// hides them.
    /// </summary>
    public override void OnTriggerHitted(GameObject? obj, int[]? param) => Show(param is { Length: > 3 } && param[3] != 0);
}

/// <summary>A door opened by votes (p3 0) and closed by them (p3 1), each at most once, with effects and sounds.</summary>
public class zqLevelAnimationDoor : zqTriggerReceiver
{
    public string Open = string.Empty, Close = string.Empty, OpenSound = string.Empty, CloseSound = string.Empty;
    /// <summary>
    /// The instance of the last closing effect, kept so it can be removed when the next effect
    /// arrives. It may point to a destroyed object, hence the IsAlive test before use.
    /// </summary>
    [NonSerialized] public GameObject? door;
    public GameObject? collision;
    public bool bornClosed;
    /// <summary>
    /// Latches that nothing in this class clears, so OnTriggerHitted runs its opening and its
    /// closing part at most once each.
    /// </summary>
    [NonSerialized] public bool isOpen, isClose;
    /// <summary>
    /// The vote balance: zero or more means open, -1 means closed. From 0, an open vote gives 1 and
    /// opens the door; a close vote then gives 0 and changes nothing; a second gives -1 and closes
    /// it.
    /// </summary>
    [NonSerialized] public int num;

    protected override void Awake()
    {
        // Requests the assets ahead of the first hit. Names are cleaned exactly as the play
        // methods clean them, so both ask for the same path.
        if (LevelObjectAssets.LowMemory) return;
        foreach (var e in new[] { Open, Close })
            if (LevelObjectAssets.CleanEffect(e) is { Length: > 0 } p) zqResourceMgr.Instance.PreLoadResourceFast(p);
        foreach (var s in new[] { OpenSound, CloseSound })
            if (LevelObjectAssets.CleanSound(s) is { Length: > 0 } p) zqResourceMgr.Instance.PreLoadResource("Music/" + p);
    }

    protected override void Start()
    {
        triggerType = TriggerType.Muzalan;
        // Shows the closed state without touching num or isClose, so the votes start from 0
        // whichever way the door was born.
        if (bornClosed)
        {
            collision?.SetActive(true);
            PlayEffect(Close, false);
            PlayAudio(CloseSound);
        }
        else collision?.SetActive(false);
    }

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        // A param without a fourth value counts as 0, an open vote. Values other than 0 and 1
        // leave num alone, but the balance is still evaluated below.
        int v = param is { Length: > 3 } ? param[3] : 0;
        // Close votes stop counting at -1, so surplus ones do not pile up and a single open vote
        // brings the balance back to 0.
        if (v == 0) num++;
        else if (v == 1 && num >= 0) num--;
        if (num >= 0)
        {
            if (isOpen) return;
            isOpen = true;
            collision?.SetActive(false);
            PlayEffect(Open, true);
            PlayAudio(OpenSound);
            // Reports the local opening to the server under the door's triggerId. The isOpen latch
            // above keeps this to one message, and closing sends none.
            if (LevelModes.Current.ServerTriggers)
                ZQNetGlobal.SendMessage(new Protocol.CliProto.CS_NET_DOOR_TRIGGER_REQ { m_doorId = triggerId });
        }
        else
        {
            if (isClose) return;
            isClose = true;
            collision?.SetActive(true);
            PlayEffect(Close, false);
            PlayAudio(CloseSound);
        }
    }

    /// <summary>A team member opened the door (the server's word): no message goes out.</summary>
    public void SetDoorState()
    {
        // Counts as one open vote, as if the hit had happened here, so from 0 a single later close
        // vote only brings num back to 0. If the door has already opened, the vote is not added a
        // second time.
        if (isOpen) return;
        isOpen = true;
        num++;
        collision?.SetActive(false);
        PlayEffect(Open, true);
        PlayAudio(OpenSound);
    }

    public void SetTriggerId(int id) => triggerId = id;

    public void PlayEffect(string str, bool open)
    {
        string name = LevelObjectAssets.CleanEffect(str);
        LevelObjectAssets.PlayEffect(this, name, go =>
        {
            if (go != null)
            {
                if (open)
                {
                    // An instance from the pool may already carry the component, so it is reused
                    // rather than added twice. Only opening effects get it; a closing effect stays
                    // until it is replaced.
                    var auto = go.GetComponent<zqAutoDestory>() ?? go.AddComponent<zqAutoDestory>();
                    auto.effectName = name;
                }
                // The old closing effect is removed only once the new effect exists, so the door
                // does not vanish during the load, and a failed load leaves it standing.
                if (door != null && door.IsAlive) Destroy(door);
                door = open ? door : go;
            }
            // Runs even when no effect came, so the level loading hears about this name either
            // way.
            zqLevelLoading.OnLoadLevelAnimationDoor(name);
        });
    }

    public void PlayAudio(string path) => LevelObjectAssets.PlayAudio(this, LevelObjectAssets.CleanSound(path));
}

/// <summary>A one-shot animation with an effect (p3 0); every hit plays its sound.</summary>
public class zqLevelAnimation : zqTriggerReceiver
{
    public string animName = string.Empty, effectName = string.Empty;
    public float effectLife = 1f;
    public bool AutoDeactive;
    /// <summary>
    /// Set by a hit, so Update does not switch off an object whose animation has not been started
    /// yet.
    /// </summary>
    [NonSerialized] public bool isStartOpen;

    protected override void Start()
    {
        animName = (animName ?? string.Empty).Replace("\r\n", string.Empty, StringComparison.Ordinal);
        effectName = (effectName ?? string.Empty).Replace("\r\n", string.Empty, StringComparison.Ordinal);
        // A negative life falls back to 1; zero is kept as it is.
        if (effectLife < 0f) effectLife = 1f;
    }

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        // Unlike the doors, a missing fourth value does not count as 0: such a hit only plays the
        // AudioSource below.
        if (param is { Length: > 3 } && param[3] == 0)
        {
            // The collider goes off at the first run, but a further hit with p3 0 still reaches
            // this branch and replays the animation.
            if (GetComponent<Collider>() is { } c) c.Enabled = false;
            if (animName.Length > 0 && GetComponent<Animation>() is { } anim) anim.Play(animName);
            isStartOpen = true;
            LevelObjectAssets.PlayEffect(this, effectName, go =>
            {
                if (go == null) return;
                var auto = go.GetComponent<zqAutoDestory>() ?? go.AddComponent<zqAutoDestory>();
                // A pooled effect may carry values from an earlier use, so name, life and counter
                // are all written again.
                auto.effectName = effectName;
                auto.Life = effectLife;
                auto.current = 0f;
            });
        }
        GetComponent<AudioSource>()?.Play();
    }

    protected override void Update()
    {
        // Without an Animation component the object is never switched off here. If animName is
        // empty and nothing plays, it goes off at the first update after the hit.
        if (GetComponent<Animation>() is { } anim && !anim.IsPlaying() && AutoDeactive && isStartOpen)
        {
            GameObject.SetActive(false);
            isStartOpen = false;
        }
    }
}

/// <summary>An ambient sound: p3 1 plays it, 0 stops it.</summary>
public class zqLevelSound : zqTriggerReceiver
{
    [NonSerialized] public AudioSource? aSource;

    protected override void Awake() => aSource = GetComponent<AudioSource>();

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        // The default of -1 makes a short or null param do nothing, since 0 would stop the sound.
        int v = param is { Length: > 3 } ? param[3] : -1;
        if (v == 1) aSource?.Play();
        else if (v == 0) aSource?.Stop();
    }
}

public enum TrapRotateType { X = 0, Y = 1, Z = 2 }
public enum TrapMoveType { Loop = 0, PingPang = 1 }

/// <summary>
/// A spinning trap: an actor born at start (turning) or by a hit. Accepted actors walking into its
/// volume run its enter step, which hits its receivers with the walker as the source (a buff
/// volume under the blades gives the wound).
/// </summary>
public class zqLevelTrap : zqActorInterface
{
    public int PropertyID = 101;
    public TrapRotateType rotType = TrapRotateType.Y;
    /// <summary>
    /// Quarter turns per second: 1 turns the trap 90 degrees a second, 4 gives one full turn.
    /// </summary>
    public float rotSpeed;
    public TrapMoveType moveType;
    public Vector3 initVelocity, acceleration;
    public int SummonID;
    /// <summary>
    /// Gates both the birth in Start and the turning in Update. A hit calls OnBorn but leaves this
    /// flag as it is.
    /// </summary>
    public bool bornlive;
    public float life = 1000f;
    public float loopTime = -1f;
    [NonSerialized] public Vector3 vInitPos, velocity;
    [NonSerialized] public float rot;

    protected override void Start()
    {
        base.Start();
        if (bornlive) OnBorn();
    }

    public void OnBorn()
    {
        // Passes life to the zqSkillSummon on the same object; without one, being born has no
        // effect.
        if (GetComponent<zqSkillSummon>() is { } s) s.SetLife(life);
    }

    public override void OnTriggerHitted(GameObject? obj, int[]? param) => OnBorn();

    protected override void Update()
    {
        base.Update();
        if (!bornlive) return;
        // The angle is computed from the summed time rather than added to the current rotation, so
        // it does not drift. The local rotation set in the scene is overwritten.
        rot += Time.DeltaTime;
        // An unknown type gives the zero axis, which is turned into the identity below because a
        // rotation needs a real axis.
        var axis = rotType switch { TrapRotateType.X => Vector3.UnitX, TrapRotateType.Y => Vector3.UnitY, TrapRotateType.Z => Vector3.UnitZ, _ => Vector3.Zero };
        Transform.LocalRotation = axis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, rot * rotSpeed * MathF.PI / 2f);
    }

    public override zqActorProperty? GetBaseProperty() => null;

    public void OnTriggerEnter(Collider other)
    {
        // Entering requires a living actor other than the trap itself; leaving has no HP test, so
        // an actor that died inside still triggers the leave step.
        if (other?.GetComponent<zqGameActor>() is { } actor && !ReferenceEquals(actor, this) && actor.GetCurrentHP() > 0) WhenEnterTrigger(actor.GameObject, new int[4]);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other?.GetComponent<zqGameActor>() is { } actor && !ReferenceEquals(actor, this)) WhenLeaveTrigger(actor.GameObject, new int[4]);
    }

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        // ForwardFrom does not look at live, so the entry that spends a once-only trap still
        // reaches the receivers.
        if (OnceLife) live = false;
        ForwardFrom(true, obj);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        // On leaving, the source is the trap itself, not the walker, so receivers acting on their
        // obj argument reach the walker only on entry.
        ForwardFrom(false, GameObject);
    }

    void ForwardFrom(bool enter, GameObject? source)
    {
        // Receivers and parameter sets are paired by index, and skipped null or dead receivers do
        // not shift the pairing. With three receivers and two sets, the third gets four zeros.
        var receivers = enter ? enterReceivers : leaveReceivers;
        var ps = enter ? iEnterParams : iLeaveParams;
        if (receivers == null) return;
        for (int i = 0; i < receivers.Length; i++)
            if (receivers[i] is { } r && r.IsAlive) r.OnTriggerHitted(source, i < ps.Count ? ps[i].v : new int[4]);
    }
}

/// <summary>A volume that moves an accepted actor entering it to its target.</summary>
public class zqLevelMovePosition : zqPhysicsTrigger
{
    public GameObject? target;

    protected override void Start()
    {
        // As a trigger, the collider lets actors walk in instead of blocking them.
        if (GetComponent<Collider>() is { } c) c.IsTrigger = true;
    }

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        DoMove(obj);
    }

    public void DoMove(GameObject? obj)
    {
        // Does nothing when the target is unset or destroyed. Only the position is copied; the
        // actor keeps its rotation.
        if (obj == null || target == null || !target.IsAlive) return;
        obj.Transform.Position = target.Transform.Position;
    }
}

/// <summary>Keeps its world rotation whatever its parent does.</summary>
[RunOrder(RunOrderAttribute.Last)]
public class zqLevelNoRotate : Behaviour
{
    public Vector3 lockRotate;
    /// <summary>
    /// The angles q was built from, in degrees; comparing them with lockRotate shows when q is out
    /// of date.
    /// </summary>
    [NonSerialized] public Vector3 vLast;
    [NonSerialized] public Quaternion q = Quaternion.Identity;

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        vLast = lockRotate;
        const float d = MathF.PI / 180f;
        // The factor order matters: with more than one non-zero angle, swapping them gives a
        // different rotation.
        q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, vLast.X * d) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, vLast.Y * d) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, vLast.Z * d);
    }

    /// <summary>
    /// Runs in LateUpdate with the last run order, after the parent has moved in the same frame;
    /// any earlier and the parent's turn would show.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Vector3.DistanceSquared(vLast, lockRotate) >= 1e-10f) Refresh();
        // The dot product is the cosine of half the angle between the rotations, so 0.999999
        // tolerates about 0.16 degrees before the rotation is written again.
        if (Quaternion.Dot(Transform.Rotation, q) <= 0.999999f) Transform.Rotation = q;
    }
}

/// <summary>Gives an accepted actor a buff when it enters and another when it leaves.</summary>
public class zqLevelAddBuff : zqPhysicsTrigger
{
    /// <summary>
    /// Zero means no buff for that direction.
    /// </summary>
    public int EnterBuffID, ExitBuffID;

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        if (EnterBuffID != 0 && obj?.GetComponent<zqActorInterface>() is { } actor) actor.AddBuff(EnterBuffID, 0, actor);
        // Entering or leaving spends a once-only volume, even when no buff was given.
        if (OnceLife) live = false;
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        if (ExitBuffID != 0 && obj?.GetComponent<zqActorInterface>() is { } actor) actor.AddBuff(ExitBuffID, 0, actor);
        if (OnceLife) live = false;
    }
}

/// <summary>The arena's buff point: the server grants its buff to whoever steps on it.</summary>
public class zqLevelAddBuff_DeadOrAlive : zqPhysicsTrigger
{
    public const string DefaultEffect = "Effect/MainChar/$Buff/Fx_hudun_001.prefab";
    /// <summary>
    /// Zero means the point is empty: stepping on it sends nothing and no effect is shown.
    /// </summary>
    public int buffid;
    /// <summary>
    /// Serves as the index into the list given to Refresh, as the id sent to the server and as the
    /// name of the spawned effect.
    /// </summary>
    public int uid;
    [NonSerialized] public GameObject? effect;
    [NonSerialized] public int unique_index = 1;

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        if (buffid == 0 || obj?.GetComponent<zqGameActor>() is not { } actor) return;
        // Only asks the server; no buff is added locally.
        ZQNetGlobal.SendMessage(new Protocol.CliProto.CS_EAT_BUFF_REQ { m_RoleDBID = actor.mDBID, m_ID = uid });
        if (OnceLife) live = false;
    }

    /// <summary>
    /// Empty on purpose of the override: leaving the point skips the inherited leave step.
    /// </summary>
    public override void WhenLeaveTrigger(GameObject? obj, int[]? param) { }

    public void Refresh(int newBuff)
    {
        // Nothing changes while the same buff still shows a living effect; if the effect is gone,
        // it is loaded again.
        if (newBuff == buffid && effect != null && effect.IsAlive) return;
        if (buffid != 0)
        {
            if (effect != null && effect.IsAlive) Destroy(effect);
            effect = null;
            unique_index = 0;
            buffid = 0;
        }
        buffid = newBuff;
        if (buffid == 0) return;
        // A buff missing from the table, or one without an effect path, shows the default effect,
        // so an occupied point stays visible.
        string path = zqConfDataMgr.Instance.m_Buff?[buffid] is SBuffProperty { Effect: { Length: > 0 } e } ? e : DefaultEffect;
        int request = ++unique_index;
        zqResourceMgr.Instance.LoadResource(path, (_, asset) =>
        {
            // The load answers later, when the point may already have been destroyed or emptied;
            // then nothing is spawned.
            if (!IsAlive || buffid == 0 || request != unique_index) return;
            var go = EffectAssets.Spawn(asset, null);
            if (go == null) return;
            go.Transform.Position = Transform.Position;
            go.Transform.Rotation = Transform.Rotation;
            go.Name = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            effect = go;
        }, null);
    }

    public void Refresh(int[] all)
    {
        // A uid outside the list leaves the point unchanged. With uid 2, the list {0,5,7} sets
        // buff 7.
        if (uid >= 0 && uid < all.Length) Refresh(all[uid]);
    }
}
