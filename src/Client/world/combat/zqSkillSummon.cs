using Engine.Effects;
using static Protocol.HeaderProto.ECreatureActionState;
using static Protocol.HeaderProto.ESkillTimingConditionType;

namespace ZQ;

/// <summary>How a summoned object ended.</summary>
public enum SummonEndType { TimeOut = 0, Hit = 1, ActorDead = 2, MaxRemove = 3, Absorb = 4 }

/// <summary>The strikes of a summoned object call back its own hit.</summary>
public sealed class zqSummonAttackCB : zqAttackCB
{
    public zqSkillSummon? summon;

    /// <summary>An attack of the summon action centred on the object.</summary>
    public override void OnAttack(zqActorInterface actor, int hitPointIndex)
    {
        if (summon?.info is not { } info || zqGameLevel.instance?.battleSystem is not { } battle) return;
        int n = battle.DoZQAttack(actor, info, summon.Transform.Position, hitPointIndex, this, summon.id, AttackType.SkillSummon);
        if (n >= 1 && summon.ownerActor is { IsMainChar: true } && zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowComboWnd(true, n);
    }

    public override int OnHit(zqActorInterface actor, ActorList? targets, int hitPointIndex, object? userData, HeaderProto.ESkillEffect effect) =>
        summon == null || targets == null ? 0 : summon.OnHit(targets, effect);
}

/// <summary>
/// A summoned object (projectile, homing missile, thrown bomb, totem or trap, or an effect on a
/// bone of its owner): it flies, finds its targets with its shape, strikes on contact or in
/// pulses, explodes, can be absorbed or sent back by actors in the matching states, fires its
/// skill effects at its start, hits and end, and ends once, going back to the effect pool.
/// </summary>
public class zqSkillSummon : Behaviour
{
    [NonSerialized] public zqGameActor? castActor;
    [NonSerialized] public zqActorInterface? targetActor;
    [NonSerialized] public zqGameActor? ownerActor;
    [NonSerialized] public readonly zqSummonAttackCB cb = new();
    [NonSerialized] public zqSummonAction? info;
    public int id;
    public int life = 1000;
    public int CurrentLife;
    public int PeriodTime, PeriodCount, HitCount, iCurrentHit;
    public Vector3 Direction;
    [NonSerialized] public List<SkillEffect?>? skillEffect;
    public Vector3 lastPostion;
    public int dwDelayDamage;
    public bool bFly, bDelayExplosion, bPlayExplosion;
    public int summonID;
    public uint uniqueID;
    public string effectName = string.Empty;
    public int mSpeed;
    public float mRadius = 0.5f;
    [NonSerialized] public readonly Dictionary<TrailRenderer, float> trailTime = new();
    public bool enableTrail = true;
    /// <summary>Vertical acceleration of a thrown object (m/s²), and its upward start speed.</summary>
    public float gravity = -9.8f, upSpeed;
    public float initY;
    public int LastShakeTime;
    [NonSerialized] public readonly zqCapsuleShape colliShape = new();
    [NonSerialized] public ActorList? LastActorList;
    [NonSerialized] public SummonInfo? summonInfo;
    public bool isIgnoreOwnerActorCollision;
    public float PreviousAudioTime;
    public bool bTriggerAtDelayTime;
    bool _parabola;

    static zqLocalSystem? Battle => zqGameLevel.instance?.battleSystem;
    int SkillID => summonInfo?.skillID ?? 0;

    // ---- set-up ------------------------------------------------------------------------------------

    /// <summary>Takes the order and the run from the load bag, the action from the caster's summon table, and starts.</summary>
    public void SetInfo(zqGameActor owner, ResLoadParams bag)
    {
        summonInfo = bag.userdata0 as SummonInfo;
        bFly = summonInfo?.bFly ?? false;
        id = summonInfo?.summonID ?? 0;
        castActor = summonInfo?.castActor as zqGameActor ?? owner;
        ownerActor = owner;
        effectName = bag._name;
        info = castActor.m_summonInfo?[id] as zqSummonAction;
        life = info?.LifeTime ?? 1000;
        PeriodTime = info?.PeriodTime ?? 0;
        HitCount = info?.Count ?? 0;
        mSpeed = info?.MoveSpeed ?? 0;
        dwDelayDamage = info?.DelayDamage ?? 0;
        mRadius = id is 57 or 58 ? (info?.nAoeArea ?? 0) / 1000f : 0.5f;
        bDelayExplosion = dwDelayDamage != 0;
        bPlayExplosion = dwDelayDamage == 0;
        summonID = bag.userdata1 is int run ? run : 0;
        uniqueID = bag.userdata2 is uint u ? u : 0;
        targetActor = summonInfo?.userdata as zqActorInterface;
        CurrentLife = LastShakeTime = iCurrentHit = PeriodCount = 0;
        PreviousAudioTime = 0f;
        LastActorList = null;
        bTriggerAtDelayTime = life < PeriodTime;
        _parabola = false;
        Direction = Vector3.Zero;
        if (!string.IsNullOrEmpty(info?.BindNode))
        {
            bFly = false;
            targetActor = null;
            if (FindBelow(owner.Transform, info!.BindNode!) is { } node)
            {
                Transform.SetParent(node, false);
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
                Transform.LocalScale = Vector3.One;
            }
        }
        else if (summonInfo is { bParabola: true } order) InitParabola(order.targetPos, Transform.Position);
        else Direction = Vector3.Transform(new Vector3(0f, 0f, mSpeed / 1000f), summonInfo?.rotate ?? Transform.Rotation);
        skillEffect = null;
        if (info?.sSkillEffect_8_ is { } ids)
        {
            skillEffect = new List<SkillEffect?>(ids.Length);
            foreach (int e in ids) skillEffect.Add(owner.m_SkillEffect?[e] as SkillEffect);
        }
        cb.summon = this;
        zqBaseState.AddSkillEffect(owner, SKILL_TIMING_CONDITION_TYPE_START, 0, skillEffect, null, Transform, SkillID);
        owner.IncreaseSummon(owner.GetType().Name == NetCharClass ? 100 : info?.MaxCount ?? 0, this);
        IgnoreOwnerActorCollision(true);
    }

    const string NetCharClass = "zqNetChar", NetPetClass = "zqNetPet";

    static Transform? FindBelow(Transform root, string name)
    {
        foreach (Transform child in root)
        {
            if (child.GameObject.Name == name) return child;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }

    public void SetLife(float seconds) => life = (int)(seconds * 1000f);

    /// <summary>
    /// A throw onto <paramref name="target"/> that lands when the life ends and tops out 4 m above
    /// the landing height. From 4 m or more above the landing point there is no such arc; the object
    /// then drops onto the point along a curve without lift.
    /// </summary>
    public void InitParabola(Vector3 target, Vector3 start)
    {
        _parabola = true;
        float L = life / 1000f;
        float h = (info?.High ?? 0) / 1000f;
        var p = start + new Vector3(0f, h, 0f);
        Transform.Position = p;
        initY = p.Y;
        if (L <= 0f)
        {
            Direction = Vector3.Zero;
            upSpeed = gravity = 0f;
            return;
        }
        float dy = target.Y - start.Y;
        float k = h - dy;
        float c = 4f - k;
        if (c > 0f)
        {
            upSpeed = (2f * c + 2f * MathF.Sqrt(c * c + k * c)) / L;
            gravity = -upSpeed * upSpeed / (2f * c);
        }
        else
        {
            upSpeed = 0f;
            gravity = -2f * k / (L * L);
        }
        Direction = new Vector3((target.X - start.X) / L, upSpeed, (target.Z - start.Z) / L);
    }

    // ---- the frame --------------------------------------------------------------------------------

    protected override void Start()
    {
        trailTime.Clear();
        foreach (var t in GameObject.GetComponentsInChildren<TrailRenderer>()) trailTime[t] = t.Time;
        lastPostion = Transform.Position;
    }

    protected override void OnDestroy() => trailTime.Clear();

    protected override void Update()
    {
        if (life == 0)
        {
            Debug.Log("Life 0");
            return;
        }
        float dt = Time.DeltaTime;
        int before = CurrentLife;
        CurrentLife += (int)(dt * 1000f);
        if (info is { shakeCamera: not 0 } a && CurrentLife >= a.shakeCamera && LastShakeTime < a.shakeCamera)
            zqGameCamera.OfLevel?.addRandomCameraShake(0.3f, a.ShakeLevel * 0.0001f * 0.3f, 60f, 3f);
        LastShakeTime = CurrentLife;
        var collider = GetComponent<Collider>();
        if (collider == null) lastPostion = Transform.Position;
        else if (collider is SphereCollider sphere) lastPostion = sphere.Transform.TransformPoint(sphere.Center);
        if (bFly)
        {
            EnableTrail(true);
            var pos = Transform.Position + Direction * dt;
            if (_parabola)
            {
                float t = CurrentLife / 1000f;
                pos.Y = initY + upSpeed * t + 0.5f * gravity * t * t;
            }
            Transform.Position = pos;
        }
        UpdateShape(collider);
        if (dwDelayDamage >= 1) dwDelayDamage -= CurrentLife - before;
        else
        {
            if (bDelayExplosion)
            {
                bDelayExplosion = false;
                if (!string.IsNullOrEmpty(info?.ExplosionEffect))
                    zqActorInterface.AddHitEffect(info!.ExplosionEffect, null, info.ExplosionEffectLife / 1000f, Transform.Position, false, 0);
            }
            if (summonID > 0)
            {
                int n = CheckDamage();
                if (n > 0 && ownerActor is { IsMainChar: true } && zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowComboWnd(true, n);
            }
        }
        if (life == 0) return;
        UpdateDirection();
        if (ownerActor != null) playAudio(ownerActor);
        if (life < CurrentLife) End(SummonEndType.TimeOut);
    }

    void UpdateShape(Collider? collider)
    {
        if (collider == null)
        {
            colliShape.point = Transform.Position;
            colliShape.radius = mRadius;
            colliShape.length = 0f;
            colliShape.dir = Vector3.Zero;
            colliShape.type = ShapeType.eSphere;
        }
        else if (Direction.Length() < 0.1f) colliShape.SetInfo(collider);
        else colliShape.SetCCDInfo(collider, lastPostion);
    }

    /// <summary>A homing object turns towards its living target on the ground plane, keeping its speed.</summary>
    public void UpdateDirection()
    {
        if (_parabola || targetActor is not { IsAlive: true } t || t.GetCurrentHP() < 1) return;
        float k = 20f * Time.DeltaTime;
        float speed = Direction.Length();
        var to = t.Transform.Position - Transform.Position;
        var d = new Vector3(Direction.X + (to.X - Direction.X) * k, 0f, Direction.Z + (to.Z - Direction.Z) * k);
        float len = d.Length();
        Direction = len <= 0.00001f ? Vector3.Zero : d / len * speed;
    }

    /// <summary>The sounds whose start (ten-thousandths of the life) this frame passed.</summary>
    public void playAudio(zqGameActor actor)
    {
        if (info == null || life <= 0) return;
        float f = (float)CurrentLife / life;
        if (info.AudioConf is { } conf && info.AudioStartTime is { } starts)
            for (int i = 0; i < conf.Length && i < starts.Length; i++)
            {
                float s = starts[i] * 0.0001f;
                if (PreviousAudioTime <= s && s <= f) actor.PlayAudio(conf[i]);
            }
        PreviousAudioTime = f;
    }

    // ---- targets and hits -----------------------------------------------------------------------------

    /// <summary>The actors the object's shape touches: a sphere's circle, or a capsule's actors whose bodies meet it.</summary>
    public ActorList? FindActor()
    {
        if (zqGameLevel.instance?.actorMgr is not { } mgr || ownerActor == null || info == null) return null;
        var s = colliShape;
        var centre = s.type == ShapeType.eCapsule ? s.point + s.dir * (s.length * 0.5f) : s.point;
        float radius = s.type == ShapeType.eCapsule ? s.radius + s.length * 0.5f : s.radius;
        var list = mgr.FindActor(ownerActor, info.byTargetType, centre, Vector3.Zero, (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND, 0, radius, true);
        if (s.type == ShapeType.eSphere) return list;
        var body = new zqCapsuleShape();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is zqGameActor { mMotionController: { } cc })
            {
                body.SetInfo(cc);
                if (s.IsIntersect(body)) continue;
            }
            list.RemoveAt(i);
        }
        return list;
    }

    /// <summary>The first actor touched that this run may still hit (for a capsule), or the first found (for a sphere).</summary>
    public zqActorInterface? FindOneActor()
    {
        if (zqGameLevel.instance?.actorMgr is not { } mgr || ownerActor == null || info == null) return null;
        var s = colliShape;
        if (s.type == ShapeType.eSphere)
        {
            var list = mgr.FindActor(ownerActor, info.byTargetType, s.point, Vector3.Zero, (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND, 0, s.radius, true);
            return list.Count > 0 ? list[0] : null;
        }
        var touched = FindActor();
        for (int i = 0; touched != null && i < touched.Count; i++)
            if (touched[i]!.IsCanSummonAttack(summonID)) return touched[i];
        return null;
    }

    /// <summary>Pulses, a single contact hit or new contacts of a multi-hit object; the number of targets hurt.</summary>
    public int CheckDamage()
    {
        int n = 0;
        if (PeriodTime != 0)
        {
            int count = CurrentLife / PeriodTime;
            if (count == PeriodCount && !bTriggerAtDelayTime) return 0;
            PeriodCount = count;
            bTriggerAtDelayTime = false;
            if (ownerActor != null) zqBaseState.AddSkillEffect(ownerActor, SKILL_TIMING_CONDITION_TYPE_HIT, 0, skillEffect, null, Transform, SkillID);
            var list = FindActor();
            for (int i = 0; list != null && i < list.Count; i++)
            {
                var a = list[i]!;
                if (!a.IsActive() || a.GetCurrentHP() < 1) continue;
                var one = new ActorList(1);
                one.Add(a);
                n += OnHit(one, (HeaderProto.ESkillEffect)(info?.bySkillEffect ?? 0));
            }
            return n;
        }
        if (HitCount == 1)
        {
            var a = FindOneActor();
            if (a == null || !a.IsActive() || a.GetCurrentHP() < 1) return 0;
            iCurrentHit = 1;
            n = CalcDamage(a);
            if (iCurrentHit == 1) End(SummonEndType.Hit);
            return n;
        }
        if (HitCount >= 2)
        {
            var list = FindActor();
            for (int i = 0; list != null && i < list.Count; i++)
            {
                var a = list[i]!;
                if (LastActorList != null && LastActorList.Contains(a)) continue;
                n += CalcDamage(a);
                iCurrentHit++;
                if (iCurrentHit == HitCount) End(SummonEndType.Hit);
            }
            LastActorList = list;
        }
        return n;
    }

    /// <summary>An explosion strikes its area around the object; without one the actor alone is hit.</summary>
    public int CalcDamage(zqActorInterface actor)
    {
        if (info == null || ownerActor == null) return 0;
        if (!string.IsNullOrEmpty(info.ExplosionEffect))
        {
            if (bPlayExplosion)
            {
                float t = info.ExplosionEffectLife / 1000f;
                var at = Transform.Position;
                zqActorInterface.AddHitEffect(info.ExplosionEffect, null, t, at, false, 0);
                ownerActor.OnAction(ActionType.PlayEffect, [info.ExplosionEffect, "gamelevel", at, Quaternion.Identity, 1f, t]);
            }
            return Battle?.DoZQAttack(ownerActor, info, Transform.Position, 0, cb, id, AttackType.SkillSummon) ?? 0;
        }
        var one = new ActorList(1);
        one.Add(actor);
        return OnHit(one, (HeaderProto.ESkillEffect)info.bySkillEffect);
    }

    /// <summary>
    /// Hurts the actors of the list in order (each once per summoning run for contact objects),
    /// shows the hit effect and fires the hit skill effects; an actor that absorbs or sends the
    /// object back ends the hit there. The strike counts under the order's skill as its parent.
    /// </summary>
    public int OnHit(ActorList list, HeaderProto.ESkillEffect kind)
    {
        if (info == null || ownerActor == null || castActor == null) return 0;
        int parent = SkillID * 100;
        var results = new List<DamageResult>(list.Count);
        int count = 0;
        for (int i = 0; i < list.Count;)
        {
            var a = list[i]!;
            if (AbsorbReflect(a))
            {
                list.RemoveAt(i);
                return count;
            }
            if (PeriodTime == 0)
            {
                if (!a.IsCanSummonAttack(summonID))
                {
                    list.RemoveAt(i);
                    continue;
                }
                a.SetSummonAttackInfo(summonID);
            }
            DamageResult dr;
            if (info.CalcDamage != 0 && Battle is { } battle)
            {
                dr = battle.testHurt(castActor, ownerActor, info, a, 0, kind, id, AttackType.SkillSummon, parent);
                if (ImageFontWnd.IsHurtOther(dr.bubbleType)) count++;
            }
            else dr = new DamageResult { bubbleType = ImageFontWnd.BubbleType.eBT_Max, attackType = AttackType.Unknown, DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_NONE };
            results.Add(dr);
            if (!string.IsNullOrEmpty(info.HitEffect) && dr.damage >= 1)
            {
                float t = info.HitEffectLife / 1000f;
                zqActorInterface.AddHitEffect(info.HitEffect, a.Transform, t, new Vector3(0f, info.HitDummy == 1 ? 1f : 0f, 0f), true, 0);
                ownerActor.OnAction(ActionType.PlayHitEffect, [a, info.HitEffect, 1, t, true]);
            }
            i++;
        }
        zqBaseState.AddSkillEffect(ownerActor, list, results, skillEffect, null, 0, Transform, SkillID);
        return count;
    }

    public static bool CheckAbsorb(zqActorInterface actor) => actor.CheckDebuffState(CREATURE_ACTION_STATE_SUMMON_ABSORB);
    public static bool CheckReflect(zqActorInterface actor) => actor.CheckDebuffState(CREATURE_ACTION_STATE_SUMMON_REFLEX);

    /// <summary>
    /// An actor in the reflecting state sends an object of priority 0–5 back (deviated at random
    /// within the reflect angle); one in the absorbing state swallows an object of priority 0–10.
    /// </summary>
    public bool AbsorbReflect(zqActorInterface actor)
    {
        if (info == null) return false;
        int priority = info.Priority;
        if (priority is >= 0 and <= 5 && CheckReflect(actor) && actor is zqGameActor reflector)
        {
            int half = info.ReflectAngle / 2;
            int angle = half > 0 ? zqBattleSystem.Random.Range(-half, half) : 0;
            var old = ownerActor;
            var mode = LevelModes.Current;
            bool exactlyNet = actor.GetType().Name is NetCharClass or NetPetClass;
            if (mode.ReportsReflects || (mode.Coop && !exactlyNet))
                zqActorMsg.Send_CSSCID_CHAOS_REBIRTH_SUMMON_NTF(old?.mDBID ?? 0, reflector.mDBID, angle, uniqueID);
            else if (mode.Coop) summonID = 0;
            Rebirth(reflector, old, angle);
            return true;
        }
        if (priority is >= 0 and <= 10 && CheckAbsorb(actor))
        {
            End(SummonEndType.Absorb);
            return true;
        }
        return false;
    }

    /// <summary>Sends the object back from where it is towards its old owner, with a fresh life and hit count under the new owner.</summary>
    public void Rebirth(zqGameActor newOwner, zqGameActor? oldOwner, float angle)
    {
        oldOwner?.DecreaseSummon(uniqueID);
        CurrentLife = 0;
        iCurrentHit = 0;
        var order = summonInfo ??= new SummonInfo();
        order.pos = newOwner.Transform.Position;
        order.targetPos = oldOwner?.Transform.Position ?? order.targetPos;
        var d = order.targetPos - order.pos;
        d.Y = 0f;
        float len = d.Length();
        d = len <= 0.00001f ? Vector3.Zero : d / len;
        var rot = zqEffectOperation.AngleRotation(angle, zqGameActor.FacingRotation(d));
        Transform.Rotation = rot;
        Direction = Vector3.Transform(new Vector3(0f, 0f, mSpeed / 1000f), rot);
        _parabola = false;
        ownerActor = newOwner;
    }

    // ---- the end -----------------------------------------------------------------------------------

    /// <summary>Ends the object once: it leaves its owner, fires its end effects (not when absorbed) and goes back to the pool.</summary>
    public void End(SummonEndType type)
    {
        if (life == 0) return;
        life = 0;
        var owner = ownerActor;
        if (owner != null && owner.IsAlive)
        {
            owner.DecreaseSummon(uniqueID);
            owner.OnAction(ActionType.SummonDead, [uniqueID, type]);
            if (type != SummonEndType.Absorb) zqBaseState.AddSkillEffect(owner, SKILL_TIMING_CONDITION_TYPE_END, -1, skillEffect, null, Transform, SkillID);
        }
        EnableTrail(false);
        IgnoreOwnerActorCollision(false);
        if (effectName.Length > 0)
        {
            CurrentLife = 0;
            lastPostion = Vector3.Zero;
            Direction = Vector3.Zero;
            EffectPool.Instance?.UnloadResource(effectName, GameObject);
        }
        else
        {
            Destroy(GameObject);
            CommonMemmory.ClearResource();
        }
    }

    /// <summary>While it lives, an object marked so does not collide with its owner.</summary>
    public void IgnoreOwnerActorCollision(bool value)
    {
        if (!isIgnoreOwnerActorCollision || ownerActor is not { IsAlive: true } owner) return;
        var mine = GameObject.GetComponentInChildren<Collider>();
        Collider? theirs = owner.mMotionController ?? owner.GetComponent<Collider>();
        if (mine != null && theirs != null) Physics.IgnoreCollision(mine, theirs, value);
    }

    /// <summary>Shows the trails with their own times, or hides them (time 0).</summary>
    public void EnableTrail(bool show)
    {
        if (enableTrail == show) return;
        var trails = GameObject.GetComponentsInChildren<TrailRenderer>();
        if (trails.Length == 0) return;
        foreach (var t in trails)
        {
            if (show)
            {
                if (trailTime.TryGetValue(t, out float time) && time != 0f) t.Time = time;
            }
            else t.Time = 0f;
        }
        enableTrail = show;
    }
}
