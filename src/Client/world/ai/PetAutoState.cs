/*
 * Runs a battle pet tick by tick through a chain of small behaviour states, each of which can end
 * the tick before the next is looked at. PetAutoState.Update walks this chain, while OnHurt,
 * DoXPSkill and SetPoint start or stop the states between ticks and leave the next Update to carry
 * them on. They share mTargetState, which holds the current fight, and mAttackRecord, which OnHurt
 * fills and Update reads and expires. Code that swaps targets reads the old one first, so that
 * OnChangeTarget can name both.
 */
namespace ZQ;

/// <summary>One recent attacker of a pet; a free entry has no attacker.</summary>
public class AttackRecord
{
    public zqActorInterface? mAttacker;
    public float mTime;
}

/// <summary>
/// A battle pet's decisions. Each tick, highest first: a manual move to a point, the approach for
/// its ultimate skill, the return to its owner when the fight drew it too far away, a short
/// retreat, fighting, following the owner. Targets come from its memory of recent attackers, its
/// own search and its owner's target, always within a radius of the owner.
/// </summary>
public class PetAutoState : MonsterAutoState
{
    /// <summary>
    /// Once the list is this long, AddToAttackList overwrites the oldest entry instead of adding
    /// one.
    /// </summary>
    public const int MaxAttackRecords = 5;

    public readonly PetMovePointState mMovePoint = new();
    public readonly MoveTargetState mMoveTarget = new();
    public readonly MoveTargetState mBattleMoveTarget = new();
    public readonly MoveTargetState mXPSkillTarget = new();
    /// <summary>
    /// A countdown in seconds despite its name: DoXPSkill sets it to 1, and while it is above zero
    /// Update skips both kinds of retreat, which would pull the pet away from its skill.
    /// </summary>
    public float mLastDoXSkillReleaseTime;
    public bool mIsDoXPSkill;
    public float mLastRetreatDetectionTime;
    public readonly RetreatState mRetreatState = new();
    public float mPVPLastRetreatDetectionTime;
    public readonly PetRetreatState mPVPRetreatState = new();
    public readonly List<AttackRecord> mAttackRecord = new();
    /// <summary>
    /// The skill that Update casts when the approach in mXPSkillTarget arrives; a skill cast at
    /// once by DoXPSkill is not stored here.
    /// </summary>
    public int mXPSkillId = -1;
    public float mLastAttackListUpdateTime;

    public override void Begin(AutoFight kAutoFight) { }

    public override void End(AutoFight kAutoFight) => StopTargetState(kAutoFight);

    public override List<Vector3> GetMovePointPath() => mMovePoint.GetCurrentPath();

    /// <summary>
    /// mActive is set before Begin because a Begin may refuse by clearing it, as RetreatState.Begin
    /// does; in the other order the refusal would be overwritten.
    /// </summary>
    static void Start(BehaviourState s, AutoFight c)
    {
        s.mActive = true;
        s.Begin(c);
    }

    static void Stop(BehaviourState s, AutoFight c)
    {
        s.mActive = false;
        s.End(c);
    }

    /// <summary>A master that exists, is active and has HP.</summary>
    static zqGameActor? ValidOwner(AutoFight c)
        => c.mActor?.mMaster is { } m && m.IsAlive && m.IsActive() && m.GetCurrentHP() >= 1 ? m : null;

    /// <summary>
    /// Off while the pet hurries to its owner or to a skill target, on again at arrival; an actor
    /// that is no zqGameMonster is left alone.
    /// </summary>
    static void Collide(AutoFight c, bool on) => (c.mActor as zqGameMonster)?.AvtiveCollisionWithMonster(on);

    public override void Update(AutoFight kAutoFight)
    {
        if (!mActive || kAutoFight is not PetAutoFight pet || pet.mActor is not { } actor) return;
        float dt = Time.DeltaTime, now = Time.GameTime;
        mAccumResearchTime += dt;
        bool refresh = false, lost = false;

        // A skill ordered by hand drops the walk and the tick goes on. Otherwise nothing below is
        // reached until the walk ends, and refresh then allows an enemy search in that same tick.
        if (mMovePoint.mActive && mTargetState.mManualSkill != 0) Stop(mMovePoint, kAutoFight);
        else if (mMovePoint.mActive)
        {
            mMovePoint.Update(kAutoFight);
            if (mMovePoint.mActive) return;
            refresh = true;
        }
        UpdateAttackList(kAutoFight);
        if (mIsDoXPSkill) mLastDoXSkillReleaseTime -= dt;
        if (mXPSkillTarget.mActive)
        {
            mXPSkillTarget.Update(kAutoFight);
            if (mXPSkillTarget.mActive) return;
            Collide(kAutoFight, true);
            actor.logicTSM.ForceStop();
            kAutoFight.CastSkill(mXPSkillId);
            mLastDoXSkillReleaseTime -= dt;
            refresh = true;
        }
        if (mBattleMoveTarget.mActive)
        {
            mBattleMoveTarget.Update(kAutoFight);
            if (mBattleMoveTarget.mActive) return;
            Collide(kAutoFight, true);
            refresh = true;
        }
        // Read before mTargetState.Update, which may end the fight, because OnChangeTarget further
        // down has to name the target that was lost.
        var previous = mTargetState.target;
        if (mLastDoXSkillReleaseTime <= 0f && pet.mAutoRetreat)
        {
            // While the sidestep runs, the clock of the crowd retreat is pushed along, so that one
            // cannot start until mRetreatDetectInterval after the sidestep has ended.
            if (mPVPRetreatState.mActive) mLastRetreatDetectionTime = now;
            else if (now - mPVPLastRetreatDetectionTime > 1f)
            {
                mIsDoXPSkill = false;
                mPVPRetreatState.Active(true, kAutoFight);
                mPVPLastRetreatDetectionTime = now;
            }
            if (mPVPRetreatState.mActive)
            {
                mPVPRetreatState.Update(kAutoFight);
                // With a target the tick ends here, so the fight is not updated while the pet
                // steps away; without one, the tick goes on to search.
                if (mTargetState.mActive) return;
                refresh = true;
            }
            else
            {
                if (!mRetreatState.mActive && now - mLastRetreatDetectionTime > pet.mRetreatDetectInterval)
                {
                    mLastRetreatDetectionTime = now;
                    mRetreatState.Active(true, kAutoFight);
                }
                if (mRetreatState.mActive)
                {
                    mRetreatState.Update(kAutoFight);
                    if (mTargetState.mActive) return;
                    refresh = true;
                }
            }
        }
        zqActorInterface? anchor = ValidOwner(kAutoFight);
        // A pet of template 402 without a valid owner measures from its nearest friend. For other
        // pets anchor stays null and the pull-back below does not happen.
        if (anchor == null && actor is zqGameMonster { templateId: 402 }) anchor = kAutoFight.FindNearestFriendNotSelf(1000f);
        if (mTargetState.mActive)
        {
            if (anchor != null && AutoFight.CalcDistance(anchor, actor) > pet.mBattleFollowDistance)
            {
                // The pet gives up its target and runs back before it may fight again. With a
                // mBattleFollowDistance of 15 and a mFollowDistance of 3, a pet 16 m away turns
                // round and runs until it is 3 m from the anchor.
                mBattleMoveTarget.target = anchor;
                mBattleMoveTarget.mAutoDeactive = true;
                mBattleMoveTarget.ReachType = EReachType.RT_ByDistance;
                mBattleMoveTarget.MinDistance = pet.mFollowDistance;
                Start(mBattleMoveTarget, kAutoFight);
                Collide(kAutoFight, false);
                CancelAttack(kAutoFight);
                return;
            }
            mTargetState.Update(kAutoFight);
            if (mTargetState.mActive) return;
            refresh = true;
            lost = true;
        }
        var candidate = GetAttackTargetFromListByDistance(kAutoFight);
        if (candidate == null && (refresh || lost || mAccumResearchTime > IdleSearchTime))
        {
            mAccumResearchTime = 0f;
            // A pet that has just lost its target looks twice as far, say 16 m instead of 8, but
            // CanBeSetAsAttackTarget still rejects what lies outside the owner's radius.
            var found = kAutoFight.FindNearestEnemy(lost ? pet.mEyeDistance * 2f : pet.mEyeDistance);
            if (CanBeSetAsAttackTarget(found, kAutoFight)) candidate = found;
        }
        if (candidate == null && actor.mMaster is { mAutoFight: AutoFight ownerFight })
        {
            var theirs = ownerFight.GetAttackTarget();
            if (CanBeSetAsAttackTarget(theirs, kAutoFight)) candidate = theirs;
        }
        if (candidate != null)
        {
            Engage(candidate, GetBeatPriority(candidate), kAutoFight);
            kAutoFight.OnChangeTarget(lost ? previous : null, candidate);
            StopFollowing(kAutoFight);
            return;
        }
        if (lost) kAutoFight.OnChangeTarget(previous, null);
        var owner = ValidOwner(kAutoFight);
        if (!mMoveTarget.mActive && owner != null)
        {
            mMoveTarget.target = owner;
            mMoveTarget.ReachType = EReachType.RT_ByDistance;
            mMoveTarget.MinDistance = pet.mFollowDistance;
            Start(mMoveTarget, kAutoFight);
        }
        if (mMoveTarget.mActive) mMoveTarget.Update(kAutoFight);
    }

    void StopFollowing(AutoFight kAutoFight)
    {
        mMoveTarget.target = null;
        Stop(mMoveTarget, kAutoFight);
    }

    /// <summary>
    /// While one of these runs, a hit starts no fight, though OnHurt still remembers the attacker.
    /// </summary>
    bool Busy => mBattleMoveTarget.mActive || mXPSkillTarget.mActive || mRetreatState.mActive;

    static bool OwnOrKin(zqActorInterface attacker, AutoFight c)
        => ReferenceEquals(attacker, c.mActor) || ReferenceEquals(attacker, c.mActor?.mMaster);

    /// <summary>
    /// Hits from the pet itself, its owner or its own group are ignored. During a fight the
    /// attacker takes over only if mIsBeatPriorityValid is set and its priority value is lower than
    /// the current one; an equal value keeps the target. An attacker that is not engaged still
    /// enters the memory, where Update can pick it later.
    /// </summary>
    public override void OnHurt(zqActorInterface? attacker, AutoFight kAutoFight)
    {
        if (kAutoFight is not PetAutoFight pet || attacker == null || kAutoFight.mActor == null) return;
        if (OwnOrKin(attacker, kAutoFight) || attacker.GetGroupID() == kAutoFight.mActor.GetGroupID()) return;
        if (mTargetState.mActive)
        {
            var p = GetBeatPriority(attacker);
            if (pet.mIsBeatPriorityValid && p < mTargetState.mBeatPriority)
            {
                var previous = mTargetState.target;
                Engage(attacker, p, kAutoFight);
                kAutoFight.OnChangeTarget(previous, attacker);
                AddToAttackList(attacker);
                return;
            }
            if (ReferenceEquals(attacker, mTargetState.target)) mTargetState.mLastHurtedTime = Time.GameTime;
        }
        else if (!Busy && CanBeSetAsAttackTarget(attacker, kAutoFight))
        {
            Engage(attacker, GetBeatPriority(attacker), kAutoFight);
            kAutoFight.OnChangeTarget(null, attacker);
            StopFollowing(kAutoFight);
        }
        AddToAttackList(attacker);
    }

    /// <summary>
    /// Unlike OnHurt, this neither replaces a running fight nor adds the attacker to the memory, so
    /// one that cannot be engaged now is dropped.
    /// </summary>
    public override void OnFriendHurt(zqActorInterface? attacker, AutoFight kAutoFight)
    {
        if (kAutoFight is not PetAutoFight || attacker == null || OwnOrKin(attacker, kAutoFight)) return;
        if (mTargetState.mActive || Busy || !CanBeSetAsAttackTarget(attacker, kAutoFight)) return;
        Engage(attacker, GetBeatPriority(attacker), kAutoFight);
        kAutoFight.OnChangeTarget(null, attacker);
        StopFollowing(kAutoFight);
    }

    /// <summary>
    /// The radius is measured from the owner, so a pet without an owner accepts no target; a
    /// distance equal to the limit still passes.
    /// </summary>
    public bool CanBeSetAsAttackTarget(zqActorInterface? actor, AutoFight kAutoFight)
        => actor != null && kAutoFight is PetAutoFight pet && kAutoFight.mActor?.mMaster is { } owner
           && AutoFight.CanBeAttacked(actor) && AutoFight.CalcDistance(owner, actor) <= pet.mPetFindTargetDistance;

    /// <summary>
    /// Renews the attacker's own entry, else reuses a free one, else adds or overwrites. Looking
    /// for its own entry first keeps an attacker from being listed twice. With five entries of
    /// times 3, 1, 4, 2 and 5, a sixth attacker replaces the one of time 1.
    /// </summary>
    public void AddToAttackList(zqActorInterface actor)
    {
        if (!actor.CanAttack) return;
        float now = Time.GameTime;
        foreach (var r in mAttackRecord)
            if (ReferenceEquals(r.mAttacker, actor))
            {
                r.mTime = now;
                return;
            }
        foreach (var r in mAttackRecord)
            if (r.mAttacker == null)
            {
                r.mAttacker = actor;
                r.mTime = now;
                return;
            }
        if (mAttackRecord.Count < MaxAttackRecords)
        {
            mAttackRecord.Add(new AttackRecord { mAttacker = actor, mTime = now });
            return;
        }
        var oldest = mAttackRecord[0];
        foreach (var r in mAttackRecord)
            if (r.mTime < oldest.mTime) oldest = r;
        oldest.mAttacker = actor;
        oldest.mTime = now;
    }

    /// <summary>
    /// Entries are emptied rather than removed, because removing from the list inside the foreach
    /// would throw; AddToAttackList fills them again.
    /// </summary>
    public void UpdateAttackList(AutoFight kAutoFight)
    {
        float now = Time.GameTime;
        if (now - mLastAttackListUpdateTime <= 0.2f) return;
        mLastAttackListUpdateTime = now;
        foreach (var r in mAttackRecord)
            if (r.mAttacker != null && (now - r.mTime > ForgetTime || !AutoFight.CanBeAttacked(r.mAttacker)))
            {
                r.mAttacker = null;
                r.mTime = 0f;
            }
    }

    /// <summary>
    /// Filters by distance to the owner but ranks by distance to the pet: if attackers stand 3 m
    /// and 6 m from the pet and the nearer one is outside the owner's radius, the one at 6 m is
    /// returned.
    /// </summary>
    public zqActorInterface? GetAttackTargetFromListByDistance(AutoFight kAutoFight)
    {
        zqActorInterface? best = null;
        float bestD = float.MaxValue;
        foreach (var r in mAttackRecord)
        {
            // A destroyed attacker leaves the memory at once, not at the next clean-up.
            if (r.mAttacker is { IsAlive: false })
            {
                r.mAttacker = null;
                r.mTime = 0f;
            }
            if (!CanBeSetAsAttackTarget(r.mAttacker, kAutoFight)) continue;
            float d = AutoFight.CalcDistance(kAutoFight.mActor, r.mAttacker);
            if (d < bestD)
            {
                bestD = d;
                best = r.mAttacker;
            }
        }
        return best;
    }

    public void ClearAttackRecord() => mAttackRecord.Clear();

    public void CancelAttack(AutoFight kAutoFight)
    {
        if (!mTargetState.mActive) return;
        var released = mTargetState.target;
        Release(kAutoFight);
        kAutoFight.OnChangeTarget(released, null);
    }

    /// <summary>
    /// True means that the skill was cast or that the pet set out towards its target, where Update
    /// casts it on arrival. False comes back during such an approach and when the skill is missing,
    /// cooling, without actions or refused by CheckSP; errorCode is written only when no target is
    /// found.
    /// </summary>
    public bool DoXPSkill(int skillId, AutoFight kAutoFight, ref int errorCode)
    {
        if (mXPSkillTarget.mActive || kAutoFight is not PetAutoFight || kAutoFight.mActor is not { } pet) return false;
        if (pet.skillTree?.getSkill(skillId) is not { } skill || skill.skillState == zqSkill.StateCooling || !skill.CheckSP(pet)) return false;
        if (skill.actionStateList.Count == 0) return false;
        var first = skill.actionStateList[0];
        float range = (first.stateData?.CastDistance ?? 0) / 1000f;
        zqActorInterface? target;
        if (first.stateData?.byTargetType == (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY) target = kAutoFight.FindNearestEnemy(8f);
        else target = pet.mMaster is { } m && m.IsAlive && m.GetCurrentHP() >= 1 ? m : pet;
        mLastDoXSkillReleaseTime = 1f;
        if (target == null)
        {
            errorCode = 101;
            return false;
        }
        Stop(mPVPRetreatState, kAutoFight);
        var to = target.Transform.Position - pet.Transform.Position;
        // Normalising a zero vector gives NaN, so a target on the same spot, such as the pet
        // itself, gets a zero direction.
        var dir = to.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
        pet.spinToTargetDirection(dir, true);
        if (to.Length() < range)
        {
            mIsDoXPSkill = true;
            if (pet.logicTSM._currentSkill is { } running && running.id != skillId) pet.logicTSM.ForceStop();
            pet.CastSkill(skillId, dir);
            return true;
        }
        mXPSkillTarget.target = target;
        mXPSkillTarget.mAutoDeactive = true;
        mXPSkillTarget.ReachType = EReachType.RT_ByDistance;
        mXPSkillTarget.MinDistance = range;
        Start(mXPSkillTarget, kAutoFight);
        mXPSkillId = skillId;
        Collide(kAutoFight, false);
        return true;
    }

    public void SetPoint(Vector3 point, AutoFight kAutoFight) => SetPoint(point, kAutoFight, null, 0);

    /// <summary>
    /// Approaches already running are not stopped here; Update does not reach them until the walk
    /// is over.
    /// </summary>
    public void SetPoint(Vector3 point, AutoFight kAutoFight, MovePointNotify? cb, int id)
        => PlayerAutoState.SendToPoint(mMovePoint, mTargetState, point, kAutoFight, cb, id);

    public void ClearCharacterMove(AutoFight kAutoFight) => Stop(mMovePoint, kAutoFight);
    public MovePointState GetMovePointState() => mMovePoint;
}
