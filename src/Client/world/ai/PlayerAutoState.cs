/*
 * Decides for the hero and for the duel fighter, tick by tick, whether to roll, walk, keep
 * fighting or take a new target. Both Update methods let a running roll finish first, then update
 * mTargetState and look for a target again when its fight has ended. PlayerAutoState searches
 * within mResearchDis or takes what SetTarget is given, while PVPAutoState returns to the mTarget
 * of its PVPAutoFight. Two counters pace this: mAccumResearchTime for searches and
 * mAutoRollCDCountTime for rolls. The static SendToPoint also carries out the pet's walk orders.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The hero's decisions under touch control: carries out the player's orders (walk to a tapped
/// point, attack a tapped enemy) and, in the tap control mode or with automatic fighting, fights
/// by itself: nearest enemy, a re-target every 2 s, automatic rolls by job.
/// </summary>
public class PlayerAutoState : AutoState
{
    public float mAutoRollCDCountTime;
    public readonly MovePointState mMovePoint = new();
    public readonly RollState mRollState = new();
    /// <summary>
    /// Search radius: 4.5 at first, then 10000 or 5 once SetFullAutoMode has been switched on or
    /// off.
    /// </summary>
    public float mResearchDis = 4.5f;
    public bool mSearchInactiveTarget;

    public float ResearchDistance { get => mResearchDis; set => mResearchDis = value; }
    public bool SearchInactiveTarget { get => mSearchInactiveTarget; set => mSearchInactiveTarget = value; }

    static IFightRandom Rng => AutoFight.Random;

    public override void Begin(AutoFight kAutoFight) { }
    public override void End(AutoFight kAutoFight) => StopTargetState(kAutoFight);
    public override List<Vector3> GetMovePointPath() => mMovePoint.GetCurrentPath();

    public override void Update(AutoFight kAutoFight)
    {
        if (!mActive || kAutoFight is not FingerControl || kAutoFight.mActor is not { } hero) return;
        float dt = Time.DeltaTime;
        mAccumResearchTime += dt;
        mAutoRollCDCountTime += dt;
        if (mRollState.mActive)
        {
            mRollState.Update(kAutoFight);
            return;
        }
        if (mMovePoint.mActive)
        {
            if (mTargetState.mManualSkill != 0) ClearMainCharacterMove(kAutoFight);
            else
            {
                mMovePoint.Update(kAutoFight);
                if (mMovePoint.mActive) return;
                // Above both limits used below, 0.5 s without a fight and 2 s with one, so in the
                // automatic modes a search runs in this same tick.
                mAccumResearchTime = 3f;
            }
        }
        var level = instance;
        // Everything below, the update of a running fight included, needs one of the two automatic
        // modes.
        if (level == null || !(level.mAutoMode || level.mFullAutoMode)) return;
        var mode = level.Mode;
        if (AutoRoll.IsCloser(hero.mBaseJob)) rollCDTime = mode.QuickAutoRoll ? 2f : 3f;
        var previous = mTargetState.target;
        bool wasFighting = false, periodic = false;
        if (mTargetState.mActive)
        {
            // Without a target the roll counter is held at zero, so the full rollCDTime has to
            // pass once there is one.
            if (previous == null) mAutoRollCDCountTime = 0f;
            if (mAutoRollCDCountTime >= rollCDTime && !mRollState.mActive && AutoRoll.IsAutoReleasedRollSkill(kAutoFight, mode.AutoRollsAtRival))
            {
                var dir = Vector3.Zero;
                AutoRoll.GetRollSkillDirection(kAutoFight, ref dir);
                if (dir.LengthSquared() >= 1e-10f)
                {
                    hero.logicTSM.nextState = null;
                    // Set before Roll, because RollState.End clears it, also when the cast is
                    // refused; set afterwards, it would stay on after a refusal.
                    hero.isAutoReleasedRollSkill = true;
                    Roll(dir, kAutoFight);
                    if (level.levelType == LevelType.Fight) rollCDTime = Rng.Range(4f, 7f);
                    // Starting a little off zero varies the rhythm: with a rollCDTime of 2, the
                    // next roll is due after 1.7 to 2.3 s.
                    mAutoRollCDCountTime = Rng.Range(-0.3f, 0.3f);
                }
            }
            mTargetState.Update(kAutoFight);
            if (mTargetState.mActive && mAccumResearchTime <= 2f) return;
            wasFighting = true;
            // Decides what a fruitless search means below. When the 2 s check is due, the fight
            // state is left as it is; otherwise the fight has ended by itself and is released.
            periodic = mAccumResearchTime > 2f;
        }
        else if (mAccumResearchTime <= 0.5f) return;

        mAccumResearchTime = 0f;
        var found = Search(kAutoFight);
        if (found != null)
        {
            // Without a fight there is no old target to report. The same enemy found again by the
            // 2 s check is not engaged anew, which would restart the fight on it.
            if (!wasFighting) previous = null;
            else if (periodic && ReferenceEquals(found, previous))
            {
                level.mPickTargetState = false;
                return;
            }
            Engage(found, EBeatPriority.BP_Unknown, kAutoFight);
            kAutoFight.OnChangeTarget(previous, found);
            level.mPickTargetState = false;
            return;
        }
        if (wasFighting && !periodic)
        {
            Release(kAutoFight);
            level.mPickTargetState = false;
            kAutoFight.OnChangeTarget(previous, null);
        }
    }

    /// <summary>
    /// An inactive find is dropped, not replaced by the next nearest, unless mSearchInactiveTarget
    /// allows it.
    /// </summary>
    zqActorInterface? Search(AutoFight kAutoFight)
    {
        if (kAutoFight.mActor is not { } hero || instance?.actorMgr is not { } mgr) return null;
        var found = mgr.FindNearestActorActiveFirst(hero, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, hero.Transform.Position, Vector3.UnitZ, 1, 0, mResearchDis);
        return found != null && !mSearchInactiveTarget && !found.IsActive() ? null : found;
    }

    /// <summary>
    /// Replaces a running fight without comparing priorities. Clearing the search counter gives the
    /// new target a full 2 s before Update looks for another.
    /// </summary>
    public void SetTarget(zqActorInterface? target, AutoFight kAutoFight)
    {
        if (target == null) return;
        var previous = mTargetState.mActive ? mTargetState.target : null;
        Engage(target, EBeatPriority.BP_Unknown, kAutoFight);
        if (kAutoFight.mActor != null && !zqActorManager.IsActorEnemy(kAutoFight.mActor, target)) mTargetState.AutoEndTime = 2f;
        kAutoFight.OnChangeTarget(previous, target);
        mAccumResearchTime = 0f;
    }

    /// <summary>
    /// True only if a fight was already running; a target found here still gives false. The kind of
    /// target comes from the skill's first valid action, so it need not be an enemy. The id left in
    /// mManualSkill also makes Update drop a walk in progress.
    /// </summary>
    public bool SetNearestTarget(int skillId, AutoFight kAutoFight)
    {
        if (mTargetState.mActive) return true;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        if (hero?.skillTree?.getSkill(skillId)?.GetFirstValidAction() is not { stateData: { } data } || kAutoFight.mActor is not { } actor) return false;
        var found = instance?.actorMgr.FindNearestActorActiveFirst(actor, data.byTargetType, actor.Transform.Position, Vector3.UnitZ, 1, 0, 10000f);
        if (found != null)
        {
            mTargetState.mManualSkill = skillId;
            SetTarget(found, kAutoFight);
        }
        return false;
    }

    /// <summary>
    /// Turns the hero towards the target and, for the basic attack, hands the fight to a random
    /// other enemy within twice the search radius, so 9 for a radius of 4.5. The current target is
    /// taken out of the list first and is kept if nobody else is left.
    /// </summary>
    public void AdjustDirection(int skillId, AutoFight kAutoFight)
    {
        if (!mTargetState.mActive || mTargetState.target is not { } target || kAutoFight.mActor is not { } hero) return;
        kAutoFight.MoveDir(FlatDirection(hero.Transform.Position, target.Transform.Position));
        if (skillId != zqGameActor.BasicAttackId || instance is not { } level) return;
        var around = level.actorMgr.FindActor(hero, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, hero.Transform.Position, Vector3.UnitZ, 1, 0, 2f * mResearchDis, true);
        around.Remove(target);
        // In the automatic modes static actors are passed over unless mPickTargetState is set.
        // Going backwards keeps the indices still to be visited valid after a RemoveAt.
        if ((level.mAutoMode || level.mFullAutoMode) && !level.mPickTargetState)
            for (int i = around.Count - 1; i >= 0; i--)
                if (around[i]?.actorType == ActorType.AT_Static) around.RemoveAt(i);
        if (around.Count > 0) SetTarget(around[Rng.Range(0, around.Count)], kAutoFight);
    }

    /// <summary>
    /// A running roll is replaced only when CanRoll allows it. vDir must be set before Active,
    /// because RollState.Begin reads it.
    /// </summary>
    public void Roll(Vector3 direction, AutoFight kAutoFight)
    {
        if (mRollState.mActive && !mRollState.CanRoll()) return;
        mRollState.vDir = direction;
        mRollState.Active(true, kAutoFight);
        ClearMainCharacterMove(kAutoFight);
    }

    public void SetPoint(Vector3 point, AutoFight kAutoFight) => SetPoint(point, kAutoFight, null, 0);

    public void SetPoint(Vector3 point, AutoFight kAutoFight, MovePointNotify? cb, int id)
        => SendToPoint(mMovePoint, mTargetState, point, kAutoFight, cb, id);

    /// <summary>A walk to a point: a looping action stops, the queued one is dropped, the walk starts and the fight ends.</summary>
    public static void SendToPoint(MovePointState walk, TargetState fight, Vector3 point, AutoFight kAutoFight, MovePointNotify? cb, int id)
    {
        if (kAutoFight.mActor is { } actor)
        {
            if (actor.logicTSM.IsAnimLoop()) actor.logicTSM.ForceStop();
            actor.logicTSM.nextState = null;
        }
        // The destination and the callback are in place before Begin, so the walk starts with them
        // and not with those of the previous order.
        walk.mDstPosition = point;
        walk.mMovePointCB = cb;
        walk.mMovePointCBID = id;
        walk.mActive = true;
        walk.Begin(kAutoFight);
        fight.mActive = false;
        fight.End(kAutoFight);
        // The Update methods of both hero and pet cancel the walk when mManualSkill is not 0, so a
        // leftover skill order would stop this walk on the next tick.
        fight.mManualSkill = 0;
    }

    public void SetPath(List<Vector3> path) => mMovePoint.SetPath(path);
    public void ClearMoveCB() => mMovePoint.mMovePointCB = null;

    /// <summary>
    /// Ends the walk without asking whether one is running; Roll calls it after each roll it
    /// starts.
    /// </summary>
    public void ClearMainCharacterMove(AutoFight kAutoFight)
    {
        mMovePoint.mActive = false;
        mMovePoint.End(kAutoFight);
    }

    public MovePointState GetMovePointState() => mMovePoint;

    /// <summary>
    /// Automatic fighting on: the whole level, inactive targets too, and the automatic skill list
    /// made afresh (emptied first, so switching on twice does not list every skill twice).
    /// </summary>
    public void SetFullAutoMode(bool on, AutoFight kAutoFight)
    {
        if (on)
        {
            mSearchInactiveTarget = true;
            mResearchDis = 10000f;
            StopTargetState(kAutoFight);
            mTargetState.ClearAutoSkill();
            if (kAutoFight.AutoCastSkill) SetSkill(kAutoFight.mActor);
            return;
        }
        mTargetState.ClearAutoSkill();
        mSearchInactiveTarget = false;
        mResearchDis = 5f;
        StopTargetState(kAutoFight);
    }

    public void SetSkill(zqGameActor? actor) => AutoRoll.FillAutoSkills(actor, mTargetState, static _ => true);
    public void RandomSkill() => mTargetState.RandomAutoSkill();
}

/// <summary>The duel fighter's decisions: fights the one enemy its owner names, never searches, rolls by the player's rules.</summary>
public class PVPAutoState : AutoState
{
    /// <summary>
    /// While a fighter of this job is in a state that belongs to this skill, Update starts no roll,
    /// so the skill is not cut short.
    /// </summary>
    public const int WizardJob = 5, WizardSkill = 1004;

    public readonly PVPRollState mRollState = new();
    public float mAutoRollCDCountTime;

    static IFightRandom Rng => AutoFight.Random;

    public override void Update(AutoFight kAutoFight)
    {
        if (!mActive) return;
        if (mRollState.mActive)
        {
            mRollState.Update(kAutoFight);
            return;
        }
        // A roll already running finishes even without a named enemy; everything from here on
        // needs one.
        if (kAutoFight is not PVPAutoFight pvp || pvp.mTarget is not { } wanted || kAutoFight.mActor is not { } actor) return;
        float dt = Time.DeltaTime;
        mAccumResearchTime += dt;
        mAutoRollCDCountTime += dt;
        if (AutoRoll.IsCloser(actor.mBaseJob)) rollCDTime = 2f;
        if (mTargetState.mActive)
        {
            if (mAutoRollCDCountTime >= rollCDTime
                && !(actor.mJob == WizardJob && actor.logicTSM.statePointer?.belongToSkill?.id == WizardSkill)
                && !mRollState.mActive && AutoRoll.IsAutoReleasedRollSkillPVP(kAutoFight))
            {
                var dir = Vector3.Zero;
                AutoRoll.GetRollSkillDirection(kAutoFight, ref dir);
                if (dir.LengthSquared() >= 1e-10f)
                {
                    actor.spinToTargetDirection(dir, true);
                    actor.logicTSM.nextState = null;
                    Roll(dir, kAutoFight);
                    mAutoRollCDCountTime = Rng.Range(-0.3f, 0.3f);
                }
            }
            var previous = mTargetState.target;
            mTargetState.Update(kAutoFight);
            // A fight that still has a target just goes on. If the state is active but has lost
            // its target, or has ended while the named enemy has at least 1 HP, that enemy is
            // engaged again; otherwise the state is emptied and switched off, and OnChangeTarget
            // reports null as the new target.
            if (mTargetState.mActive)
            {
                if (mTargetState.target != null) return;
                Engage(wanted, EBeatPriority.BP_Unknown, kAutoFight);
            }
            else if (wanted.IsAlive && wanted.GetCurrentHP() >= 1) Engage(wanted, EBeatPriority.BP_Unknown, kAutoFight);
            else
            {
                mTargetState.target = null;
                mTargetState.mLastHurtedTime = 0f;
                mTargetState.mBeatPriority = EBeatPriority.BP_Unknown;
                mTargetState.Active(false, kAutoFight);
            }
            kAutoFight.OnChangeTarget(previous, mTargetState.target);
            return;
        }
        if (mAccumResearchTime <= 0.5f) return;
        mAccumResearchTime = 0f;
        if (!wanted.IsAlive || wanted.GetCurrentHP() < 1) return;
        Engage(wanted, EBeatPriority.BP_Unknown, kAutoFight);
        kAutoFight.OnChangeTarget(null, wanted);
    }

    /// <summary>
    /// The target given here lasts only as long as its fight: afterwards Update engages the mTarget
    /// of the PVPAutoFight again.
    /// </summary>
    public void SetTarget(zqActorInterface target, AutoFight kAutoFight)
    {
        var previous = mTargetState.mActive ? mTargetState.target : null;
        mTargetState.target = target;
        mTargetState.mLastHurtedTime = Time.GameTime;
        mTargetState.mBeatPriority = EBeatPriority.BP_Unknown;
        mTargetState.Active(true, kAutoFight);
        kAutoFight.OnChangeTarget(previous, target);
        mAccumResearchTime = 0f;
    }

    /// <summary>
    /// CanRoll is not asked here, so a running duel roll is not replaced by a new one, however far
    /// its clip has come.
    /// </summary>
    public void Roll(Vector3 direction, AutoFight kAutoFight)
    {
        if (mRollState.mActive) return;
        mRollState.vDir = direction;
        mRollState.Active(true, kAutoFight);
    }

    /// <summary>The learned skills that are in the bar (index below 100) or switched on.</summary>
    public void SetSkill(zqGameActor? actor)
        => AutoRoll.FillAutoSkills(actor, mTargetState, static s => s.skillProperty is { IsLearn: 1 } p && (p.Index < 100 || p.IsActive == 1));

    public void RandomSkill() => mTargetState.RandomAutoSkill();
    public void ClearMainCharacterMove(AutoFight kAutoFight) => mTargetState.ClearMainCharacterMove(kAutoFight);
}
