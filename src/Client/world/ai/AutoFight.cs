/*
 * Controllers that steer fighters: each builds one AutoState in its constructor, and the
 * subclasses differ mainly in which state they build and in their tuning. SetActor binds the
 * fighter and activates the state, so it has to come before the first useful Update. Ticks and
 * hurts flow from the controller into the state, which decides on a target and calls back here to
 * search and to report the change. Without an actor, searches give null and moves or casts do
 * nothing.
 */
using static Protocol.HeaderProto.ESkillObjType;

namespace ZQ;

/// <summary>
/// The controller of one fighter the program steers (plain object, held in
/// <see cref="zqGameActor.mAutoFight"/>): owns the decision state and offers it and its
/// sub-states moving, stopping, casting, searches around the actor and the distances.
/// </summary>
public class AutoFight : IAutoFight, IAutoCastSkill
{
    /// <summary>The client life's random source (the automatic fighting's draws).</summary>
    public static IFightRandom Random => ClientServices.Current.Random;

    /// <summary>
    /// Switches off ticks and both hurt notices; moving, casting and searching still work when
    /// called directly.
    /// </summary>
    public bool mEnable { get; set; } = true;
    public zqGameActor? mActor;
    public float mBattleDistance { get; set; } = 100f;
    public readonly AutoState kAutoState;
    public NotifyChangeTargetDelegate? NotifyChangeTarget { get; set; }
    /// <summary>Whether the controller casts skills by itself; the fight HUD's full automatic mode switches it on.</summary>
    public bool AutoCastSkill { get; set; } = true;

    /// <summary>
    /// This virtual call runs before any subclass constructor body, so an override of
    /// CreateAutoState must not rely on values set there, such as the pet settings.
    /// </summary>
    public AutoFight() => kAutoState = CreateAutoState();

    public bool Enable { get => mEnable; set => mEnable = value; }
    public zqGameActor? Actor => mActor;
    public float BattleDistance { get => mBattleDistance; set => mBattleDistance = value; }

    /// <summary>The one enemy a duel fighter fights; the other controllers have none.</summary>
    public virtual zqActorInterface? mTarget { get => null; set { } }

    protected virtual AutoState CreateAutoState() => new AutoState();

    /// <summary>
    /// Null only drops the actor: the state is not told, and ticks stop because IsNeedUpdate
    /// requires an actor.
    /// </summary>
    public virtual void SetActor(zqGameActor? actor)
    {
        mActor = actor;
        if (actor != null) kAutoState.Active(true, this);
    }

    /// <summary>
    /// While this is false the state gets no tick, so its search timer stands still too, for
    /// instance during a stun.
    /// </summary>
    public virtual bool IsNeedUpdate()
        => mEnable && mActor != null && mActor.IsAlive && mActor.GetCurrentHP() >= 1
           && !mActor.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN);

    public virtual void Update()
    {
        if (IsNeedUpdate()) kAutoState.Update(this);
    }

    /// <summary>
    /// Tests only mEnable, so a stunned fighter still records hurts. The base state just refreshes
    /// the hurt time of its current target; the monster state may also switch to an attacker whose
    /// priority value is lower.
    /// </summary>
    public virtual void OnHurt(zqActorInterface? attacker)
    {
        if (mEnable) kAutoState.OnHurt(attacker, this);
    }

    /// <summary>
    /// The base state ignores this; the monster state engages the attacker only when it has no
    /// active target.
    /// </summary>
    public virtual void OnFriendHurt(zqActorInterface? attacker)
    {
        if (mEnable) kAutoState.OnFriendHurt(attacker, this);
    }

    public virtual void OnMovePointEnd(MovePointState state) { }

    public zqActorInterface? GetAttackTarget() => kAutoState.GetAttackTarget();

    /// <summary>
    /// AutoState and MonsterAutoState call this after engaging or releasing, so a listener that
    /// asks for the attack target already sees the new one. Both arguments can be the same actor,
    /// when a target state that ended engages the same enemy again.
    /// </summary>
    public void OnChangeTarget(zqActorInterface? previous, zqActorInterface? target)
    {
        if (NotifyChangeTarget != null && mActor != null) NotifyChangeTarget(mActor, previous, target);
    }

    public void MoveDir(Vector3 direction)
    {
        if (mActor != null) mActor.moveVector = direction;
    }

    public void StopMove()
    {
        if (mActor != null) mActor.moveVector = Vector3.Zero;
    }

    public virtual void StopMove_ClearPath() => StopMove();

    public bool CastSkill(int id) => mActor != null && mActor.CastSkill(id);

    public virtual bool DoXPSkill(int skillId, ref int errorCode) => false;

    /// <summary>
    /// Looked up on each use, so the controller keeps no manager from an earlier level.
    /// </summary>
    static zqActorManager? Actors => zqGameLevel.instance?.actorMgr;

    /// <summary>
    /// Null means there is no actor or no level to search.
    /// </summary>
    ActorList? Find(int type, float radius)
        => mActor == null || Actors is not { } m ? null
            : m.FindActor(mActor, type, mActor.Transform.Position, Vector3.UnitZ, 1, 0, radius, true);

    public ActorList? FindEnemy(float radius) => Find((int)SKILL_OBJ_ENEMY, radius);

    zqActorInterface? Nearest(int type, float radius, bool activeOnly)
        => mActor == null || Actors is not { } m ? null
            : m.FindNearestActor(mActor, type, mActor.Transform.Position, Vector3.UnitZ, 1, 0, radius, activeOnly);

    public zqActorInterface? FindNearestEnemy(float radius, bool activeOnly = true) => Nearest((int)SKILL_OBJ_ENEMY, radius, activeOnly);
    public zqActorInterface? FindNearestFriend(float radius) => Nearest((int)SKILL_OBJ_FRIENDLY, radius, true);
    public zqActorInterface? FindNearestFriendNotSelf(float radius) => Nearest((int)SKILL_OBJ_FRIENDLY_EXCLOUD_SELF, radius, true);

    /// <summary>
    /// The origin stands in for a missing actor, so check mActor where the difference matters.
    /// </summary>
    public Vector3 GetPosition() => mActor != null ? mActor.Transform.Position : Vector3.Zero;

    /// <summary>
    /// A missing actor counts as infinitely far, so a test for being within range fails without a
    /// null check.
    /// </summary>
    public static float CalcDistance(zqActorInterface? a, zqActorInterface? b)
        => a == null || b == null ? float.MaxValue : BehaviourState.FlatDistance(a.Transform.Position, b.Transform.Position);

    /// <summary>
    /// Measures to the target's edge, leaving the attacker's own radius in: centres 5 apart and a
    /// target radius of 1.5 give 3.5, and overlapping ones give 0.
    /// </summary>
    public static float CalcSkillDistance(zqActorInterface? a, zqActorInterface? b)
        => a == null || b == null ? float.MaxValue : MathF.Max(0f, CalcDistance(a, b) - b.getRadius());

    public static bool CanBeAttacked(zqActorInterface? a)
        => a != null && a.IsAlive && a.IsActive() && a.GetCurrentHP() > 0 && !a.m_bHide && a.CanAttack;

    public List<Vector3> GetCurrentPath() => kAutoState.GetCurrentPath();
    public (int Points, Vector3 End) LastFoundPath() => kAutoState.LastFoundPath();
    public List<Vector3> GetMovePointPath() => kAutoState.GetMovePointPath();
}

/// <summary>A monster's controller: the monster auto state and its eye and chase distances (the monster itself runs its behaviour tree beside it).</summary>
public class MonsterAutoFight : AutoFight
{
    public zqGameMonster? mMonster;
    /// <summary>
    /// Search radius while idle; mChaseDistance takes over once the target state has ended or the
    /// target has not hurt the monster for over 3 seconds.
    /// </summary>
    public float mEyeDistance = 3f;
    public float mChaseDistance = 3f;

    public zqGameMonster? Monster => mMonster;

    protected override AutoState CreateAutoState() => new MonsterAutoState();

    public override void SetActor(zqGameActor? actor)
    {
        base.SetActor(actor);
        mMonster = actor as zqGameMonster;
    }
}

/// <summary>A battle pet's controller: the pet auto state and its follow, search and retreat tuning.</summary>
public class PetAutoFight : MonsterAutoFight
{
    public float mFollowDistance = 3f;
    public float mPetFindTargetDistance = 20f;
    public float mBattleFollowDistance = 8f;
    /// <summary>
    /// A separate field from the inherited one: code holding a PetAutoFight reads this value, code
    /// going through MonsterAutoFight reads the other, which starts at 3.
    /// </summary>
    public new float mEyeDistance = 7f;
    public bool mAutoRetreat;
    public float mRetreatDetectInterval = 2f;
    public float mRetreatDetectMinDistance = 2f;
    public float mRetreatElapseTime = 1f;
    public bool mIsBeatPriorityValid = true;
    public bool mIsClearAttackRecord;

    public PetAutoFight() { }

    /// <summary>
    /// The pet state already exists when these values are copied. The chase distance is not among
    /// them and keeps its inherited default.
    /// </summary>
    public PetAutoFight(PetAutoFightSettings s)
    {
        mFollowDistance = s.mFollowDistance;
        mBattleFollowDistance = s.mBattleFollowDistance;
        mEyeDistance = s.mEyeDistance;
        mPetFindTargetDistance = s.mPetFindTargetDistance;
        mRetreatDetectInterval = s.mRetreatDetectInterval;
        mRetreatDetectMinDistance = s.mRetreatDetectMinDistance;
        mRetreatElapseTime = s.mRetreatElapseTime;
        mAutoRetreat = s.mAutoRetreat;
        mIsBeatPriorityValid = s.mIsBeatPriorityValid;
        mIsClearAttackRecord = s.mIsClearAttackRecord;
        mEnable = s.mEnable;
    }

    /// <summary>
    /// The cast holds only while CreateAutoState returns a PetAutoState, which a further subclass
    /// must respect.
    /// </summary>
    public PetAutoState PetState => (PetAutoState)kAutoState;

    protected override AutoState CreateAutoState() => new PetAutoState();

    public override bool DoXPSkill(int skillId, ref int errorCode) => PetState.DoXPSkill(skillId, this, ref errorCode);
    public void ClearAttackRecord() => PetState.ClearAttackRecord();
    public void CancelAttack() => PetState.CancelAttack(this);
}

/// <summary>
/// The networked monster's controller: the server moves such monsters, so it is made without an
/// actor and never acts; the actor code only needs one to be there.
/// </summary>
public class NetMonsterAutoFight : AutoFight
{
    public zqNetMonster? mMonster;
    public float mEyeDistance;
    public float mChaseDistance;

    /// <summary>
    /// MonsterAutoState acts only for a MonsterAutoFight, which this class is not, so its updates
    /// and hurt notices return without engaging anyone.
    /// </summary>
    protected override AutoState CreateAutoState() => new MonsterAutoState();

    public override void SetActor(zqGameActor? actor)
    {
        base.SetActor(actor);
        mMonster = actor as zqNetMonster;
    }
}

/// <summary>The duel fighter's controller: fights the one enemy its owner names in <see cref="mTarget"/>.</summary>
public class PVPAutoFight : AutoFight
{
    public readonly PVPAutoState mPVPAutoState;
    zqActorInterface? m_target;

    public PVPAutoFight()
    {
        // The same object as kAutoState, cast once to spare later casts; an override returning
        // another state type would throw here.
        mPVPAutoState = (PVPAutoState)kAutoState;
        AutoCastSkill = true;
    }

    /// <summary>
    /// Lets callers holding a plain AutoFight name the enemy; in the other controllers the setter
    /// discards the value.
    /// </summary>
    public override zqActorInterface? mTarget { get => m_target; set => m_target = value; }
    public zqActorInterface? Target { get => m_target; set => m_target = value; }

    protected override AutoState CreateAutoState() => new PVPAutoState();

    public override void SetActor(zqGameActor? actor)
    {
        base.SetActor(actor);
        // Runs on every binding, after the base has stored the actor, and passes null on when the
        // actor is cleared.
        mPVPAutoState.SetSkill(actor);
    }

    public void RandomSkill() => mPVPAutoState.mTargetState.RandomAutoSkill();

    /// <summary>
    /// Hands the current attack target back to the state through SetTarget; it neither searches nor
    /// reads m_target, and does nothing without a target.
    /// </summary>
    public void ResearchTarget()
    {
        if (kAutoState.GetAttackTarget() is { } t) mPVPAutoState.SetTarget(t, this);
    }

    public override void StopMove_ClearPath()
    {
        StopMove();
        // Zeroing the move vector does not reach the target state, so that is told separately.
        mPVPAutoState.mTargetState.ClearMainCharacterMove(this);
    }
}
