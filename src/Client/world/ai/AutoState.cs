namespace ZQ;

/// <summary>
/// The decision layer of a controller: owns the target state and decides when it starts, ends
/// and changes target (periodic search, loss of the target, hurts of the actor or a friend).
/// </summary>
public class AutoState : BehaviourState
{
    public float rollCDTime = 6f;
    public readonly TargetState mTargetState = new();
    public float mAccumResearchTime;

    /// <summary>Engages an actor: the target state takes it with the current time and the claim, and starts.</summary>
    protected void Engage(zqActorInterface target, EBeatPriority priority, AutoFight kAutoFight)
    {
        mTargetState.target = target;
        mTargetState.mLastHurtedTime = Time.GameTime;
        mTargetState.mBeatPriority = priority;
        mTargetState.mActive = true;
        mTargetState.Begin(kAutoFight);
    }

    protected void Release(AutoFight kAutoFight)
    {
        mTargetState.target = null;
        mTargetState.mLastHurtedTime = 0f;
        mTargetState.mBeatPriority = EBeatPriority.BP_Unknown;
        mTargetState.mActive = false;
        mTargetState.End(kAutoFight);
    }

    protected void StopTargetState(AutoFight kAutoFight)
    {
        mTargetState.mActive = false;
        mTargetState.End(kAutoFight);
    }

    public override void Update(AutoFight kAutoFight)
    {
        if (!mActive) return;
        mAccumResearchTime += Time.DeltaTime;
        if (mTargetState.mActive)
        {
            var previous = mTargetState.target;
            mTargetState.Update(kAutoFight);
            if (mTargetState.mActive) return;
            var found = kAutoFight.FindNearestEnemy(10000f);
            if (found != null) Engage(found, EBeatPriority.BP_Unknown, kAutoFight);
            else Release(kAutoFight);
            kAutoFight.OnChangeTarget(previous, found);
            return;
        }
        if (mAccumResearchTime <= 0.5f) return;
        mAccumResearchTime = 0f;
        if (kAutoFight.FindNearestEnemy(10000f) is { } enemy)
        {
            Engage(enemy, EBeatPriority.BP_Unknown, kAutoFight);
            kAutoFight.OnChangeTarget(null, enemy);
        }
    }

    public virtual zqActorInterface? GetAttackTarget() => mTargetState.mActive ? mTargetState.target : null;

    public virtual void OnHurt(zqActorInterface? attacker, AutoFight kAutoFight)
    {
        if (mTargetState.mActive && attacker != null && ReferenceEquals(attacker, mTargetState.target)) mTargetState.mLastHurtedTime = Time.GameTime;
    }

    public virtual void OnFriendHurt(zqActorInterface? attacker, AutoFight kAutoFight) { }

    public List<Vector3> GetCurrentPath() => mTargetState.GetCurrentPath();
    public (int Points, Vector3 End) LastFoundPath() => mTargetState.LastFoundPath();
    public virtual List<Vector3> GetMovePointPath() => new();
}

/// <summary>The monsters' rules: eye and chase distances from the table, the beat priority among attackers, the 3-s forget rule.</summary>
public class MonsterAutoState : AutoState
{
    public const float ForgetTime = 3f, IdleSearchTime = 0.5f;

    /// <summary>A player claims at middle strength, a monster or pet by its table row, anything else at the strongest.</summary>
    public static EBeatPriority GetBeatPriority(zqActorInterface? attacker) => attacker switch
    {
        { actorType: ActorType.AT_Player } => EBeatPriority.BP_Middle,
        zqGameMonster { actorType: ActorType.AT_Monster or ActorType.AT_Pet } m => m.GetBeatPriority(),
        _ => EBeatPriority.BP_Unknown,
    };

    public override void Update(AutoFight kAutoFight)
    {
        if (!mActive || kAutoFight is not MonsterAutoFight monster) return;
        mAccumResearchTime += Time.DeltaTime;
        if (mTargetState.mActive)
        {
            var previous = mTargetState.target;
            mTargetState.Update(kAutoFight);
            if (mTargetState.mActive && Time.GameTime - mTargetState.mLastHurtedTime <= ForgetTime) return;
            // Past the forget time a nearer enemy is looked for on every tick until the target hits
            // again (OnHurt refreshes the time) or another is taken; the idle timer is left alone.
            var found = kAutoFight.FindNearestEnemy(monster.mChaseDistance);
            if (found == null) return;
            if (mTargetState.mActive && ReferenceEquals(found, previous)) return;
            Engage(found, GetBeatPriority(found), kAutoFight);
            kAutoFight.OnChangeTarget(previous, found);
            return;
        }
        if (mAccumResearchTime <= IdleSearchTime) return;
        mAccumResearchTime = 0f;
        if (kAutoFight.FindNearestEnemy(monster.mEyeDistance) is { } enemy)
        {
            Engage(enemy, GetBeatPriority(enemy), kAutoFight);
            kAutoFight.OnChangeTarget(null, enemy);
        }
    }

    bool Ignored(zqActorInterface? attacker, AutoFight kAutoFight)
        => kAutoFight is not MonsterAutoFight || attacker == null || kAutoFight.mActor == null
           || ReferenceEquals(attacker, kAutoFight.mActor) || attacker.GetGroupID() == kAutoFight.mActor.GetGroupID();

    public override void OnHurt(zqActorInterface? attacker, AutoFight kAutoFight)
    {
        if (Ignored(attacker, kAutoFight)) return;
        var p = GetBeatPriority(attacker);
        if (mTargetState.mActive)
        {
            if (p >= mTargetState.mBeatPriority)
            {
                if (ReferenceEquals(attacker, mTargetState.target)) mTargetState.mLastHurtedTime = Time.GameTime;
                return;
            }
            var previous = mTargetState.target;
            Engage(attacker!, p, kAutoFight);
            kAutoFight.OnChangeTarget(previous, attacker);
            return;
        }
        Engage(attacker!, p, kAutoFight);
        kAutoFight.OnChangeTarget(null, attacker);
    }

    public override void OnFriendHurt(zqActorInterface? attacker, AutoFight kAutoFight)
    {
        if (Ignored(attacker, kAutoFight) || mTargetState.mActive) return;
        Engage(attacker!, GetBeatPriority(attacker), kAutoFight);
        kAutoFight.OnChangeTarget(null, attacker);
    }
}
