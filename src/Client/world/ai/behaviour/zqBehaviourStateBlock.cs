namespace ZQ;

/// <summary>What last happened to an actor, as its behaviour tree's triggers read it.</summary>
public sealed class zqBehaviourStateBlock
{
    public const float FriendSearchDistance = 10f;

    public int mSummonedCount, mKilledCount, mMaxHP, mPreviousHP, mChangeHP, mAccumHurtHP;
    public zqActorInterface? mPreviousTarget, mTarget;
    public HeaderProto.ECreatureActionState mState;
    public float mDistanceOfNearestFriendUpdateTime, mDistanceOfNearestFriend = float.MaxValue;
    public float mDistanceOfNearestEnemyUpdateTime, mDistanceOfNearestEnemy = float.MaxValue;
    bool m_friendMeasured, m_enemyMeasured;
    public EBehaviourStateEventType mBehaviourStateEventType;

    public int SummonedCount => mSummonedCount;
    public int KilledCount => mKilledCount;
    public int MaxHP => mMaxHP;
    public int PreviousHP => mPreviousHP;
    public int ChangeHP => mChangeHP;
    public int AccumHurtHP => mAccumHurtHP;
    public zqActorInterface? PreviousTarget => mPreviousTarget;
    public zqActorInterface? Target => mTarget;
    public HeaderProto.ECreatureActionState State => mState;
    public float DistanceOfNearestFriend => mDistanceOfNearestFriend;
    public float DistanceOfNearestEnemy => mDistanceOfNearestEnemy;
    public EBehaviourStateEventType BehaviourStateEventType => mBehaviourStateEventType;

    public void OnSummoned(zqActorInterface actor)
    {
        mSummonedCount++;
        mMaxHP = actor.GetMaxHP();
        mPreviousHP = mMaxHP;
        // The last change belongs to the earlier life: kept, it would put the HP range of a monster that came back at full HP where the killing blow left it.
        mChangeHP = 0;
        mAccumHurtHP = 0;
        mBehaviourStateEventType = EBehaviourStateEventType.enBSET_Summoned;
    }

    public void OnKilled(zqActorInterface actor)
    {
        mKilledCount++;
        mBehaviourStateEventType = EBehaviourStateEventType.enBSET_Killed;
    }

    /// <summary>Raised before the change is applied, so the current HP is the HP before it.</summary>
    public void OnAddHP(zqActorInterface actor, int change)
    {
        mPreviousHP = actor.GetCurrentHP();
        mChangeHP = change;
        if (change < 0) mAccumHurtHP += change;
        mBehaviourStateEventType = EBehaviourStateEventType.enBSET_HP;
    }

    public void OnChangeTarget(zqActorInterface actor, zqActorInterface? previous, zqActorInterface? next)
    {
        mPreviousTarget = previous;
        mTarget = next;
        mBehaviourStateEventType = EBehaviourStateEventType.enBSET_Target;
    }

    public void OnAddDebuffState(zqActorInterface actor, HeaderProto.ECreatureActionState state)
    {
        mState = state;
        mBehaviourStateEventType = EBehaviourStateEventType.enBSET_Buff;
    }

    /// <summary>Metres to the controller's attack target (or the last target the actor reported), measured at most once a second.</summary>
    public float UpdateDistanceOfNearestEnemy(zqBehaviourAdvancedState owner)
    {
        float now = Time.GameTime;
        if (m_enemyMeasured && now - mDistanceOfNearestEnemyUpdateTime <= 1f) return mDistanceOfNearestEnemy;
        var target = owner.MonsterAutoFightComponent?.mTarget ?? mTarget;
        mDistanceOfNearestEnemy = CalcSkillDistance(owner.Actor, target);
        mDistanceOfNearestEnemyUpdateTime = now;
        m_enemyMeasured = true;
        return mDistanceOfNearestEnemy;
    }

    /// <summary>Metres to the nearest friendly actor within 10 m, measured at most once a second.</summary>
    public float UpdateDistanceOfNearestFriend(zqBehaviourAdvancedState owner)
    {
        float now = Time.GameTime;
        if (m_friendMeasured && now - mDistanceOfNearestFriendUpdateTime <= 1f) return mDistanceOfNearestFriend;
        var actor = owner.Actor;
        zqActorInterface? friend = actor == null ? null : zqGameLevel.instance?.actorMgr.FindNearestActor(actor,
            (int)HeaderProto.ESkillObjType.SKILL_OBJ_FRIENDLY_EXCLOUD_SELF, actor.Transform.Position, Vector3.UnitZ,
            (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND, 360, FriendSearchDistance, true);
        mDistanceOfNearestFriend = CalcSkillDistance(actor, friend);
        mDistanceOfNearestFriendUpdateTime = now;
        m_friendMeasured = true;
        return mDistanceOfNearestFriend;
    }

    /// <summary>Horizontal distance less the target's radius, not below 0; the largest float when either is missing.</summary>
    public static float CalcSkillDistance(zqActorInterface? actor, zqActorInterface? target)
    {
        if (actor == null || target == null || !actor.IsAlive || !target.IsAlive) return float.MaxValue;
        var d = target.Transform.Position - actor.Transform.Position;
        return MathF.Max(0f, new Vector2(d.X, d.Z).Length() - target.getRadius());
    }
}
