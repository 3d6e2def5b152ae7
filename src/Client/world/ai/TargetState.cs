/*
 * Drives one actor's combat through two inner states, one that moves and one that casts, both
 * started together by Begin and shut by End. The caller assigns target before Begin, since Begin
 * hands it on to both; End clears it again. Each Update first checks whether the fight goes on,
 * then asks the skill finders in turn for an id, and either walks closer or casts. The finders
 * share randomSkillId and mIsCurrentSkillFinished, which carry a drawn skill over from one Update
 * to the next until it is cast or dropped.
 */
namespace ZQ;

/// <summary>
/// Fights one target: faces it, picks a skill by a fixed order of preference, walks into that
/// skill's reach with the follow state and casts with the skill state; gives up when the target
/// dies, hides, is destroyed or (not an enemy) its countdown runs out.
/// </summary>
public class TargetState : BehaviourState
{
    public const int MageBigSkill = 1008, MageBigSkillBuff = 4852;

    /// <summary>
    /// Seconds left for this target; Update counts down only values above 0, so -1 means no limit.
    /// </summary>
    public float AutoEndTime = -1f;
    /// <summary>
    /// While false, a drawn skill is still pending and GetValidRandomSkill makes no new draw.
    /// </summary>
    public bool mIsCurrentSkillFinished = true;
    public readonly MoveTargetState mMoveState = new();
    public readonly SkillState mSkillState = new();
    /// <summary>
    /// Skill that goes ahead of the automatic choices; 0 means none is waiting.
    /// </summary>
    public int mManualSkill;
    public int mCommonSkill = zqGameActor.BasicAttackId;
    /// <summary>
    /// Chance in ten-thousandths that a candidate survives its roll: at 8000 a roll of 8000 is kept
    /// and 8001 is dropped. From 10000 up no roll is made.
    /// </summary>
    public int AutoSkillPercent = 8000;
    public readonly List<int> mAutoSkillList = new();
    public zqActorInterface? target;
    public float mLastHurtedTime;
    public EBeatPriority mBeatPriority = EBeatPriority.BP_Unknown;
    /// <summary>
    /// Drawn skill waiting for its cast; 0 means none, and Update clears it once that skill is no
    /// longer ready.
    /// </summary>
    public int randomSkillId;

    public bool IsCurrentSkillFinished { get => mIsCurrentSkillFinished; set => mIsCurrentSkillFinished = value; }
    public int ManualSkill { get => mManualSkill; set => mManualSkill = value; }
    public int CommonSkill { get => mCommonSkill; set => mCommonSkill = value; }
    public float LastHurtedTime { get => mLastHurtedTime; set => mLastHurtedTime = value; }
    public EBeatPriority BeatPriority { get => mBeatPriority; set => mBeatPriority = value; }

    static IFightRandom Rng => AutoFight.Random;

    public override void Begin(AutoFight kAutoFight)
    {
        mMoveState.target = target;
        float own = kAutoFight.mActor?.getRadius() ?? 0f;
        // Stops the approach where the two bodies touch: radii of 0.5 and 1.5 give 2. A missing
        // actor or target counts as 0.
        mMoveState.MinDistance = own + (target?.getRadius() ?? 0f);
        mMoveState.mActive = true;
        mMoveState.Begin(kAutoFight);
        mSkillState.mTarget = target;
        mSkillState.mSkillID = 0;
        mSkillState.mAutoDeactive = false;
        mSkillState.mAttackDeltaTime = 0f;
        mSkillState.mActive = true;
        mSkillState.Begin(kAutoFight);
        // An enemy is fought without a time limit; for other targets the countdown already set
        // stays in force.
        if (kAutoFight.mActor != null && target != null && zqActorManager.IsActorEnemy(kAutoFight.mActor, target)) AutoEndTime = -1f;
    }

    public override void End(AutoFight kAutoFight)
    {
        target = null;
        mMoveState.target = null;
        mSkillState.mTarget = null;
        mMoveState.mActive = false;
        mMoveState.End(kAutoFight);
        mSkillState.mActive = false;
        mSkillState.End(kAutoFight);
        AutoEndTime = -1f;
    }

    public void AddAutoSkill(int id) => mAutoSkillList.Add(id);
    public void ClearAutoSkill() => mAutoSkillList.Clear();

    /// <summary>Reorders the list; its last entry can only be taken when it is the only one left, so it stays last.</summary>
    public void RandomAutoSkill()
    {
        var result = new List<int>(mAutoSkillList.Count);
        while (mAutoSkillList.Count > 0)
        {
            int n = mAutoSkillList.Count;
            // Picks among all entries but the last: with three left the index is 0 or 1. A single
            // entry is handled apart because the modulus would be 0.
            int i = n == 1 ? 0 : Rng.Range(0, 10 * (n - 1)) % (n - 1);
            result.Add(mAutoSkillList[i]);
            mAutoSkillList.RemoveAt(i);
        }
        mAutoSkillList.AddRange(result);
        AutoSkillPercent = 5000;
    }

    public List<Vector3> GetCurrentPath() => mMoveState.GetCurrentPath();
    public (int Points, Vector3 End) LastFoundPath() => mMoveState.LastFoundPath();
    public void ClearMainCharacterMove(AutoFight kAutoFight) => mMoveState.ClearMainCharacterMove(kAutoFight);

    void StopSelf(AutoFight kAutoFight)
    {
        mActive = false;
        End(kAutoFight);
    }

    void Approach(AutoFight kAutoFight)
    {
        // Update ends the move state whenever the actor is near enough, so it has to be begun
        // again before it can walk.
        if (!mMoveState.mActive)
        {
            mMoveState.mActive = true;
            mMoveState.Begin(kAutoFight);
        }
        mMoveState.Update(kAutoFight);
    }

    public override void Update(AutoFight kAutoFight)
    {
        // Comes before the mActive check, so End may run again on a state that has already stopped
        // and must tolerate that.
        if (target == null)
        {
            StopSelf(kAutoFight);
            return;
        }
        if (!mActive || kAutoFight.mActor is not { } actor) return;
        if (AutoEndTime > 0f)
        {
            AutoEndTime -= Time.DeltaTime;
            if (AutoEndTime < 0f)
            {
                // The change must be reported before StopSelf, because End sets target to null.
                kAutoFight.OnChangeTarget(target, null);
                StopSelf(kAutoFight);
                kAutoFight.StopMove();
                mIsCurrentSkillFinished = true;
                return;
            }
        }
        if (randomSkillId != 0)
        {
            // Ready means the pick has not been cast yet and stays pending; another state means it
            // was used, so the next draw is free. If the skill tree lacks the skill, both fields
            // stay as they are.
            if (actor.skillTree?.getSkill(randomSkillId) is { } picked)
            {
                if (picked.skillState == zqSkill.StateReady) mIsCurrentSkillFinished = false;
                else
                {
                    randomSkillId = 0;
                    mIsCurrentSkillFinished = true;
                }
            }
        }
        else mIsCurrentSkillFinished = true;

        // A destroyed target is dropped at once, like a dead one.
        if (!target.IsAlive || target.GetCurrentHP() < 1 || (target.m_bHide && actor.actorType != ActorType.AT_Monster))
        {
            target = null;
            mLastHurtedTime = 0f;
            mBeatPriority = EBeatPriority.BP_Unknown;
            StopSelf(kAutoFight);
            kAutoFight.StopMove();
            mIsCurrentSkillFinished = true;
            return;
        }
        // An inactive target is only followed: no facing and no skill choice until it becomes
        // active.
        if (!target.IsActive())
        {
            Approach(kAutoFight);
            return;
        }
        // Set before the return below, so the actor goes on turning to the target while a state
        // change is pending or a roll runs.
        actor.mTargetFaceDirection = FlatDirection(actor.Transform.Position, target.Transform.Position);
        if (actor.logicTSM.nextState != null || actor.isAutoReleasedRollSkill) return;
        float d = AutoFight.CalcSkillDistance(actor, target);

        int skill = 0;
        bool manual = false, common = false;
        if (mManualSkill != 0)
        {
            skill = mManualSkill;
            manual = true;
        }
        else if (actor.actionStateTimer._enabled && kAutoFight.AutoCastSkill) GetJoinedSkill(actor, d, out skill);
        if (skill == 0)
        {
            if (actor.actorType == ActorType.AT_Player)
            {
                if (kAutoFight.AutoCastSkill) GetValidRandomSkill(actor, d, out skill);
            }
            else GetValidAutoSkill(actor, d, out skill);
        }
        // The basic attack is accepted only when already in reach, so it does not start a walk by
        // itself. Out of reach it leaves skill at 0, and the battle distance below decides about
        // moving.
        if (skill == 0 && mCommonSkill != 0 && GetValidCommonSkill(actor, d, out skill)) common = true;

        if (skill == 0)
        {
            if (actor.actorType == ActorType.AT_Pet && actor is zqGameMonster pet)
            {
                int code = 0;
                if (pet.templateId == 402 && pet.mIsReleaseBigStroke && SkillState.PetWantsUltimate(pet, true)) pet.DoXPSkill(ref code);
                if (pet.templateId == 1002) pet.DoXPSkill(ref code);
            }
            // With nothing to cast the actor closes in to the battle distance and then stands,
            // ending the move state so that it does not keep walking.
            if (d > kAutoFight.mBattleDistance) Approach(kAutoFight);
            else if (mMoveState.mActive)
            {
                mMoveState.mActive = false;
                mMoveState.End(kAutoFight);
            }
            return;
        }
        float reach = Reach(actor, skill);
        if (d > reach)
        {
            Approach(kAutoFight);
            return;
        }
        if (mMoveState.mActive)
        {
            mMoveState.mActive = false;
            mMoveState.End(kAutoFight);
        }
        // Movement is halted before the skill state gets its orders, so walking and casting do not
        // run in the same Update.
        mMoveState.Stop(kAutoFight);
        mSkillState.mTarget = target;
        mSkillState.mSkillID = skill;
        mSkillState.mAutoDeactive = manual;
        mSkillState.mAttackDeltaTime = common ? 0.2f : 0f;
        if (!mSkillState.mActive)
        {
            mSkillState.mActive = true;
            mSkillState.Begin(kAutoFight);
            // The manual order is used up only when the skill state is started here; while that
            // state is already active, the order stays set.
            if (skill == mManualSkill) mManualSkill = 0;
        }
        mSkillState.Update(kAutoFight);
    }

    /// <summary>A skill's reach in metres: its first step's cast distance; 2 without the skill.</summary>
    public static float Reach(zqGameActor actor, int skillId)
    {
        var s = actor.skillTree?.getSkill(skillId);
        if (s == null) return 2f;
        // CastDistance is in millimetres: 3500 gives 3.5. A step without data gives 0, a skill
        // without steps 2.
        return s.actionStateList.Count > 0 ? (s.actionStateList[0].stateData?.CastDistance ?? 0) / 1000f : 2f;
    }

    static float ActionReach(zqBaseState a) => (a.stateData?.CastDistance ?? 0) / 1000f;

    public bool GetJoinedSkill(zqGameActor actor, float distance, out int id)
    {
        // The id stays 0 without a valid action or enough SP. Otherwise it is set whatever the
        // distance, and the return value tells only whether the target lies beyond the action's
        // reach.
        id = 0;
        var s = actor.actionStateTimer.targetSkill;
        if (s?.GetFirstValidAction() is not { } a || actor.GetCurrentSP() < a.GetCostSP()) return false;
        id = s.id;
        return ActionReach(a) < distance;
    }

    /// <summary>
    /// Whether the picked skill (<see cref="randomSkillId"/>) can be cast now: one that cannot be used
    /// is forgotten, one the actor's SP does not pay for yet stays picked and waits.
    /// </summary>
    bool PickedAffordable(zqGameActor actor, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out zqBaseState? first)
    {
        var s = actor.skillTree?.getSkill(randomSkillId);
        if (!Usable(actor, s, out first))
        {
            randomSkillId = 0;
            return false;
        }
        // SP must cover all enabled actions at the first one's price: three actions at 20 need 60.
        // With 50 the pick is kept and mIsCurrentSkillFinished stays false, so no other skill is
        // drawn over it.
        if (actor.GetCurrentSP() < s!.GetEnableValidActionNums() * first!.GetCostSP())
        {
            mIsCurrentSkillFinished = false;
            return false;
        }
        return true;
    }

    bool Usable(zqGameActor actor, zqSkill? s, out zqBaseState? first)
    {
        first = null;
        if (s == null) return false;
        // Players must also have reached the learning level, and entries with Index 101 or more
        // need IsActive set. A skill without properties skips both tests.
        if (actor.actorType == ActorType.AT_Player && s.skillProperty is { } p
            && (p.nLearnLevel > actor.Level || (p.Index >= 101 && p.IsActive == 0)))
            return false;
        if (!s.skillEnabled || s.skillState == zqSkill.StateCooling) return false;
        first = s.GetFirstValidAction();
        return first != null;
    }

    public bool GetValidRandomSkill(zqGameActor actor, float distance, out int id)
    {
        id = 0;
        // CheckValidFashiBigSkill comes last because it writes randomSkillId: on true its pick
        // stands and the draw is skipped, on false the draw replaces whatever it left.
        if (mIsCurrentSkillFinished && mAutoSkillList.Count > 0 && !CheckValidFashiBigSkill(actor))
        {
            randomSkillId = mAutoSkillList[Rng.Range(0, mAutoSkillList.Count)];
            mIsCurrentSkillFinished = false;
            bool abandon = randomSkillId == MageBigSkill && CheckFashiBigSkillReleasing(actor);
            if (!abandon && AutoSkillPercent <= 9999 && Rng.Range(0, 10000) > AutoSkillPercent) abandon = true;
            // A dropped draw frees the slot at once, so the next Update can draw again.
            if (abandon)
            {
                randomSkillId = 0;
                mIsCurrentSkillFinished = true;
                return false;
            }
        }
        if (randomSkillId == 0) return false;
        if (!PickedAffordable(actor, out var first)) return false;
        // Skills with effect 3 are cast only when the lowest health among the actor and its living
        // retainers is at most 60%. With the actor at 90% and a retainer at 50% the lowest is 0.5
        // and the cast goes on; at 0.7 the pick is forgotten.
        if (actor.actorType == ActorType.AT_Player && first.stateData?.bySkillEffect == 3)
        {
            float m = Ratio(actor);
            foreach (var r in actor.Retainer)
                if (r != null && r.IsAlive) m = MathF.Min(m, Ratio(r));
            if (m > 0.6f)
            {
                randomSkillId = 0;
                return false;
            }
        }
        id = randomSkillId;
        mIsCurrentSkillFinished = false;
        return true;
    }

    /// <summary>
    /// A maximum of 0 yields 0 rather than a division by zero, and so counts as the lowest health.
    /// </summary>
    static float Ratio(zqActorInterface a) => a.GetMaxHP() > 0 ? (float)a.GetCurrentHP() / a.GetMaxHP() : 0f;

    public bool GetValidAutoSkill(zqGameActor actor, float distance, out int id)
    {
        int remembered = 0;
        // Entries are tried in list order, each with its own roll. The first whose reach is
        // shorter than the distance is taken at once; otherwise the last usable one in reach is.
        // At distance 4, reaches of 6 and then 2 give the second skill, and Update walks in for
        // it.
        foreach (int entry in mAutoSkillList)
        {
            if (AutoSkillPercent <= 9999 && Rng.Range(0, 10000) > AutoSkillPercent) continue;
            var s = actor.skillTree?.getSkill(entry);
            if (s == null || s.m_bSecondSkill || !s.skillEnabled || s.skillState == zqSkill.StateCooling) continue;
            if (s.GetFirstValidAction() is not { } a || actor.GetCurrentSP() < a.GetCostSP()) continue;
            if (ActionReach(a) < distance)
            {
                id = entry;
                return true;
            }
            remembered = entry;
        }
        // Can be a real skill although the method returns false; Update reads the id alone.
        id = remembered;
        return false;
    }

    public bool GetValidCommonSkill(zqGameActor actor, float distance, out int id)
    {
        id = 0;
        var s = actor.skillTree?.getSkill(mCommonSkill);
        if (s == null || !s.skillEnabled || s.skillState == zqSkill.StateCooling) return false;
        if (s.GetFirstValidAction() is not { } a || actor.GetCurrentSP() < a.GetCostSP() || ActionReach(a) < distance) return false;
        id = mCommonSkill;
        return true;
    }

    /// <summary>
    /// True only for job 4 while the actor carries the buff and the buff table lists it with effect
    /// level 100; a missing table or entry gives false.
    /// </summary>
    public bool CheckFashiBigSkillReleasing(zqGameActor actor)
        => actor.mBaseJob == 4 && zqConfDataMgr.Instance.m_Buff?[MageBigSkillBuff] is SBuffProperty { byEffectLevel: 100 }
           && actor.FindBuff(MageBigSkillBuff) != null;

    public bool CheckValidFashiBigSkill(zqGameActor actor)
    {
        if (actor.mBaseJob != 4 || CheckFashiBigSkillReleasing(actor)) return false;
        // The pick is written before the test because PickedAffordable reads it: an unusable skill
        // resets it to 0, while one short of SP leaves it in place.
        randomSkillId = MageBigSkill;
        return PickedAffordable(actor, out _);
    }
}
