/*
 * Effects act on an actor while their event is entered. The owner sets BehaviourAdvancedState,
 * through which actor and controller are looked up afresh on each use, then calls DoEnterState,
 * UpdateState per tick and DoLeaveState. The base class guards these calls with one flag and runs
 * the shared delay countdown; subclasses fill in the OnEnter, OnUpdate and OnLeave hooks.
 * Repeating states turn a due countdown into Act calls, while one-shot states turn it into a
 * single Apply that OnLeave pairs with Undo. Clone makes an unentered copy from the configured
 * fields.
 */
using Engine.Animations;
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// An effect that lasts while its event is entered: entered when the event fires, updated every
/// tick while it stays entered, left when it ends. Repeating types act after a delay and then at an
/// interval; one-shot types apply one change after the delay and undo it on leaving.
/// </summary>
public abstract class zqBehaviourState
{
    public EBehaviourStateType mBSType;
    public float mTimeStamp;
    public bool mIsInState;
    public zqBehaviourAdvancedState? mBehaviourAdvancedState;
    public float mDelayTime;
    public float mCurrentDelayTime;

    protected zqBehaviourState(EBehaviourStateType type) => mBSType = type;

    public EBehaviourStateType BSType => mBSType;
    public float TimeStamp { get => mTimeStamp; set => mTimeStamp = value; }
    public bool IsInState => mIsInState;
    public zqBehaviourAdvancedState? BehaviourAdvancedState { set => mBehaviourAdvancedState = value; }
    public float DelayTime { get => mDelayTime; set => mDelayTime = value; }

    protected zqGameActor? Actor => mBehaviourAdvancedState?.Actor;
    protected IAutoFight? Controller => mBehaviourAdvancedState?.MonsterAutoFightComponent;
    /// <summary>The actor when it is monster-class and has a controller.</summary>
    protected zqGameMonster? Monster => Controller != null ? Actor as zqGameMonster : null;

    /// <summary>Same type and configured fields, time stamp and owner; working fields at their defaults.</summary>
    public zqBehaviourState Clone()
    {
        // Each subclass copies its own configured fields in NewOfType; the base fields follow
        // here. The flag and the running delay are not copied, so the clone has to be entered
        // itself. The owner is the same object, not a copy.
        var c = NewOfType();
        c.mTimeStamp = mTimeStamp;
        c.mBehaviourAdvancedState = mBehaviourAdvancedState;
        c.mDelayTime = mDelayTime;
        return c;
    }

    protected abstract zqBehaviourState NewOfType();

    public void DoEnterState()
    {
        // A second enter while entered is ignored, so it neither restarts the delay nor resets the
        // count.
        if (mIsInState) return;
        mIsInState = true;
        mCurrentDelayTime = mDelayTime;
        OnEnter();
    }

    public void DoLeaveState()
    {
        if (!mIsInState) return;
        // Cleared before OnLeave, so leaving again from inside it returns at once and Undo cannot
        // run twice.
        mIsInState = false;
        OnLeave();
    }

    public void UpdateState()
    {
        if (mIsInState) OnUpdate();
    }

    /// <summary>
    /// Drops the state without OnLeave, so no Undo runs; DoLeaveState is the path that puts changes
    /// back.
    /// </summary>
    public void ForceReset()
    {
        mTimeStamp = 0f;
        mIsInState = false;
    }

    protected virtual void OnEnter() { }
    protected virtual void OnLeave() { }
    protected virtual void OnUpdate() { }

    /// <summary>Counts the delay down by the frame time; true when it has run out.</summary>
    protected bool DelayDue()
    {
        // Subtracts first, so a delay of 0 is due on the first update. Nothing reloads the timer
        // here: it stays due on each later call until the caller sets a new delay.
        mCurrentDelayTime -= Time.DeltaTime;
        return mCurrentDelayTime <= 0f;
    }
}

/// <summary>Acts after its delay, then at its interval, for its count (−1: until left).</summary>
public abstract class zqRepeatingBehaviourState(EBehaviourStateType type) : zqBehaviourState(type)
{
    /// <summary>
    /// Configured number of acts. 0 never acts; −1 counts on to −2, −3 and so misses the 0 that
    /// stops OnUpdate.
    /// </summary>
    public int mCount = -1;
    public float mIntervalTime = 2f;
    public int mCurrentCount;
    public int Count { get => mCount; set => mCount = value; }
    public float IntervalTime { get => mIntervalTime; set => mIntervalTime = value; }

    /// <summary>
    /// Takes and returns the concrete type, so a subclass can go on filling its own fields; delay,
    /// time stamp and owner are left to Clone.
    /// </summary>
    protected T CopyRepeat<T>(T c) where T : zqRepeatingBehaviourState
    {
        c.mCount = mCount;
        c.mIntervalTime = mIntervalTime;
        return c;
    }

    /// <summary>
    /// An override must call this, or the count left from the last entry is carried on.
    /// </summary>
    protected override void OnEnter() => mCurrentCount = mCount;

    protected override void OnUpdate()
    {
        // The count is tested first, so a spent state stops its countdown too. With delay 1,
        // interval 2 and count 3 it acts about 1, 3 and 5 s after entry, then rests until entered
        // again.
        if (mCurrentCount == 0 || !DelayDue()) return;
        if (!Act()) return;
        mCurrentCount--;
        // Set, not added: the overshoot of the frame is dropped, so the gap is never shorter than
        // the interval but may be up to a frame longer.
        mCurrentDelayTime = mIntervalTime;
    }

    /// <summary>The deed; false when postponed (the state set its own retry delay, the count is kept).</summary>
    protected abstract bool Act();
}

public sealed class zqSummonBehaviourState() : zqRepeatingBehaviourState(EBehaviourStateType.enBST_Summon)
{
    public string mLevelAreaName = string.Empty;
    public zqTriggerReceiver? mSummonLevelArea;
    public string LevelAreaName { get => mLevelAreaName; set => mLevelAreaName = value; }

    protected override zqBehaviourState NewOfType() => CopyRepeat(new zqSummonBehaviourState { mLevelAreaName = mLevelAreaName });

    protected override void OnEnter()
    {
        base.OnEnter();
        // Looked up once per entry and kept; Act therefore tests again that the area is still
        // alive.
        mSummonLevelArea = zqSummonBehaviourAction.FindLevelArea(mLevelAreaName);
    }

    protected override bool Act()
    {
        if (mSummonLevelArea is { IsAlive: true } area) area.OnTriggerHitted(null, new int[4]);
        // A missing or dead area still uses up one count.
        return true;
    }
}

public sealed class zqSkillBehaviourState() : zqRepeatingBehaviourState(EBehaviourStateType.enBST_Skill)
{
    public float mSkillGroupProbility = 1f;
    public readonly List<SkillInfo> mSkillInfoGroup = new();
    public bool mDetectDistance;
    /// <summary>
    /// The drawn skill waiting to be cast, −1 for none. It outlives a postponed act, so the same
    /// skill is tried again instead of a new draw.
    /// </summary>
    public int mCurrentSkillID = -1;
    public float SkillGroupProbility { get => mSkillGroupProbility; set => mSkillGroupProbility = value; }
    public bool DetectDistance { get => mDetectDistance; set => mDetectDistance = value; }

    public void AddSkill(int skillId, float probability) => mSkillInfoGroup.Add(new SkillInfo { mSkillID = skillId, mSkillProbility = probability });
    public int RandomSkill() => BehaviourDraw.RandomSkill(mSkillGroupProbility, mSkillInfoGroup);

    protected override zqBehaviourState NewOfType()
    {
        var c = CopyRepeat(new zqSkillBehaviourState { mSkillGroupProbility = mSkillGroupProbility, mDetectDistance = mDetectDistance });
        // Entries are cloned one by one, so changing a skill entry in one state leaves its clones
        // alone.
        foreach (var s in mSkillInfoGroup) c.mSkillInfoGroup.Add(s.Clone());
        return c;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        mCurrentSkillID = -1;
    }

    protected override bool Act()
    {
        if (mCurrentSkillID == -1) mCurrentSkillID = RandomSkill();
        // The draw gave no skill. The mark is cleared so the next try draws again after the retry
        // time, and the count is kept.
        if (mCurrentSkillID <= 0)
        {
            mCurrentSkillID = -1;
            mCurrentDelayTime = zqDelaySkillBehaviourAction.RetryTime;
            return false;
        }
        if (Monster is not { } monster) return Postpone();
        // Monster comes through mBehaviourAdvancedState, so the owner is known to be set by now.
        // Out of reach, the drawn skill is kept for the retry.
        if (mDetectDistance && !BehaviourDraw.InReach(mBehaviourAdvancedState!, mCurrentSkillID)) return Postpone();
        monster.CastSkill(mCurrentSkillID);
        // Cleared after the cast so that the next round draws anew.
        mCurrentSkillID = -1;
        return true;
    }

    /// <summary>
    /// Sets the short retry delay itself, because OnUpdate loads the interval only after a
    /// successful act.
    /// </summary>
    bool Postpone()
    {
        mCurrentDelayTime = zqDelaySkillBehaviourAction.RetryTime;
        return false;
    }
}

public sealed class zqBuffBehaviourState() : zqRepeatingBehaviourState(EBehaviourStateType.enBST_Buff)
{
    public int mBuffID;
    public float mBuffProbility = 1f;
    public EBuffBehaviourActionTargetType mBuffBehaviourActionTargetType;
    public int BuffID { get => mBuffID; set => mBuffID = value; }
    public float BuffProbility { get => mBuffProbility; set => mBuffProbility = value; }
    public EBuffBehaviourActionTargetType BuffBehaviourActionTargetType { get => mBuffBehaviourActionTargetType; set => mBuffBehaviourActionTargetType = value; }

    protected override zqBehaviourState NewOfType() =>
        CopyRepeat(new zqBuffBehaviourState { mBuffID = mBuffID, mBuffProbility = mBuffProbility, mBuffBehaviourActionTargetType = mBuffBehaviourActionTargetType });

    protected override bool Act()
    {
        // One draw per act: at or below the probability, the buff is given. The draw comes before
        // the controller test, so it is made even without a controller.
        if (mBuffProbility >= BehaviourDraw.Draw() && Controller != null && mBehaviourAdvancedState is { } owner)
            BuffBehaviour.Give(owner, mBuffID, mBuffBehaviourActionTargetType);
        // A failed draw counts as an act too: with count 3 there are three chances, not three
        // buffs.
        return true;
    }
}

/// <summary>A pet's cool-down skill: after the delay, asked for on every tick (the pet's ultimate request decides).</summary>
public sealed class zqCDSkillBehaviourState() : zqBehaviourState(EBehaviourStateType.enBST_CD_Skill)
{
    public int mSkillID;
    public int SkillID { get => mSkillID; set => mSkillID = value; }

    protected override zqBehaviourState NewOfType() => new zqCDSkillBehaviourState { mSkillID = mSkillID };

    protected override void OnUpdate()
    {
        if (!DelayDue()) return;
        if (Monster is { actorType: ActorType.AT_Pet } pet && Controller is { } driver)
        {
            // 0 and −1 both mean the skill from the pet's own record; without a record the result
            // is 0 and nothing is asked for.
            int skill = mSkillID is 0 or -1 ? zqBehaviourAdvancedState.PetRecord(pet)?.SkillInfo4_SkillID ?? 0 : mSkillID;
            int error = 0;
            if (skill != 0) driver.DoXPSkill(skill, ref error);
        }
        // Held at 0, so the next update is due again and the countdown does not sink ever lower.
        mCurrentDelayTime = 0f;
    }
}

/// <summary>Applies one change after its delay and undoes it when left (only when it was applied).</summary>
public abstract class zqOneShotBehaviourState(EBehaviourStateType type) : zqBehaviourState(type)
{
    /// <summary>
    /// True once the delay has run out in this entry. It blocks a second Apply and lets OnLeave
    /// undo.
    /// </summary>
    public bool mExecuteStatus;

    protected override void OnEnter() => mExecuteStatus = false;

    protected override void OnUpdate()
    {
        if (mExecuteStatus || !DelayDue()) return;
        // Set before Apply and whatever Apply finds, so a missing target is not retried in this
        // entry, and Undo must cope with an Apply that returned early.
        mExecuteStatus = true;
        Apply();
    }

    protected override void OnLeave()
    {
        if (mExecuteStatus) Undo();
    }

    protected abstract void Apply();
    protected abstract void Undo();
}

public sealed class zqDisableSkillBehaviourState() : zqOneShotBehaviourState(EBehaviourStateType.enBST_Disable_Skill)
{
    public int mSkillID;
    public bool mSkillStatus = true;
    public int SkillID { get => mSkillID; set => mSkillID = value; }

    protected override zqBehaviourState NewOfType() => new zqDisableSkillBehaviourState { mSkillID = mSkillID };

    protected override void Apply()
    {
        if (Monster?.skillTree?.getSkill(mSkillID) is not { } skill) return;
        // The old flag is saved before it is overwritten, so a skill that was already disabled
        // stays disabled after leaving.
        mSkillStatus = skill.skillEnabled;
        skill.skillEnabled = false;
    }

    protected override void Undo()
    {
        if (Monster?.skillTree?.getSkill(mSkillID) is { } skill) skill.skillEnabled = mSkillStatus;
    }
}

public sealed class zqDisableMeshBehaviourState() : zqOneShotBehaviourState(EBehaviourStateType.enBST_Disable_Mesh)
{
    public string mMeshName = string.Empty;
    public bool mMeshStatus = true;
    public string MeshName { get => mMeshName; set => mMeshName = value; }

    protected override zqBehaviourState NewOfType() => new zqDisableMeshBehaviourState { mMeshName = mMeshName };

    /// <summary>
    /// First renderer under the model whose object name matches exactly, or null. Undo searches
    /// again instead of keeping the renderer, so a replaced model is handled by name.
    /// </summary>
    Renderer? Find()
    {
        if (Monster?.renderNode is not { } model) return null;
        foreach (var r in model.GetComponentsInChildren<Renderer>())
            if (r.GameObject.Name == mMeshName) return r;
        return null;
    }

    protected override void Apply()
    {
        if (Find() is not { } r) return;
        mMeshStatus = r.Enabled;
        r.Enabled = false;
    }

    protected override void Undo()
    {
        if (Find() is { } r) r.Enabled = mMeshStatus;
    }
}

public sealed class zqAnimationBehaviourState() : zqOneShotBehaviourState(EBehaviourStateType.enBST_Force_Animation)
{
    public const int ForcedLayer = 11;
    public string mAnimationName = string.Empty;
    public string AnimationName { get => mAnimationName; set => mAnimationName = value; }

    protected override zqBehaviourState NewOfType() => new zqAnimationBehaviourState { mAnimationName = mAnimationName };

    protected override void Apply()
    {
        // Needs a controller, an animation controller and a clip of that name; otherwise nothing
        // is stopped or played.
        if (Monster is not { mAnimController: { } anim } monster || anim[mAnimationName] is not { } clip) return;
        monster.logicTSM.ForceStop();
        clip.Layer = ForcedLayer;
        clip.WrapMode = WrapMode.Once;
        anim.Play(mAnimationName);
    }

    /// <summary>
    /// Leaving restores nothing: the clip keeps the layer and wrap mode set in Apply.
    /// </summary>
    protected override void Undo() { }
}

public sealed class zqChangeLayerBehaviourState() : zqOneShotBehaviourState(EBehaviourStateType.enBST_Change_Layer)
{
    public string mLayerName = string.Empty;
    public int mOldLayerIndex = -1;
    public string LayerName { get => mLayerName; set => mLayerName = value; }

    protected override zqBehaviourState NewOfType() => new zqChangeLayerBehaviourState { mLayerName = mLayerName };

    protected override void OnEnter()
    {
        base.OnEnter();
        // −1 marks that no layer was replaced. Reset per entry, so Undo cannot put back a layer
        // saved in an earlier one.
        mOldLayerIndex = -1;
    }

    protected override void Apply()
    {
        if (Monster is not { } monster) return;
        int layer = LayerMask.NameToLayer(mLayerName);
        // An unknown layer name gives a negative index; returning before the save keeps the −1,
        // and Undo then leaves the object alone.
        if (layer < 0) return;
        mOldLayerIndex = monster.GameObject.Layer;
        monster.GameObject.Layer = layer;
    }

    protected override void Undo()
    {
        if (Monster is { } monster && mOldLayerIndex >= 0) monster.GameObject.Layer = mOldLayerIndex;
    }
}

public sealed class zqHideBehaviourState() : zqOneShotBehaviourState(EBehaviourStateType.enBST_Hide)
{
    public bool mOldHideStatus = true;

    protected override zqBehaviourState NewOfType() => new zqHideBehaviourState();

    protected override void OnEnter()
    {
        base.OnEnter();
        mOldHideStatus = true;
    }

    protected override void Apply()
    {
        if (Monster is not { } monster) return;
        // A monster hidden before the phase stays hidden after it, since the old value is what
        // Undo writes.
        mOldHideStatus = monster.m_bHide;
        monster.m_bHide = true;
    }

    protected override void Undo()
    {
        if (Monster is { } monster) monster.m_bHide = mOldHideStatus;
    }
}

/// <summary>Suspends one of the monster's buffs for the phase: removed after the delay, given back on leaving.</summary>
public sealed class zqManualBuffBehaviourState() : zqOneShotBehaviourState(EBehaviourStateType.enBST_Manual_Buff)
{
    public int mBuffID;
    public int BuffID { get => mBuffID; set => mBuffID = value; }

    protected override zqBehaviourState NewOfType() => new zqManualBuffBehaviourState { mBuffID = mBuffID };
    protected override void Apply() => Monster?.RemoveBuff(mBuffID);
    /// <summary>
    /// Runs only if the delay ran out first: left earlier, the buff was not removed and is not
    /// added. The monster itself is passed as the last argument.
    /// </summary>
    protected override void Undo() => Monster?.AddBuff(mBuffID, 0, Monster);
}

public sealed class zqChangeBattleDistanceBehaviourState() : zqOneShotBehaviourState(EBehaviourStateType.enBST_Change_BattleDistance)
{
    public float mBattleDistance;
    public float mOldBattleDistance = 100f;
    public float BattleDistance { get => mBattleDistance; set => mBattleDistance = value; }

    protected override zqBehaviourState NewOfType() => new zqChangeBattleDistanceBehaviourState { mBattleDistance = mBattleDistance };

    protected override void Apply()
    {
        if (Controller is not { } c) return;
        mOldBattleDistance = c.mBattleDistance;
        // Changes the controller, not the monster. With 8 before and 3 configured, it holds 3 from
        // the end of the delay and 8 again on leaving.
        c.mBattleDistance = mBattleDistance;
    }

    protected override void Undo()
    {
        if (Controller is { } c) c.mBattleDistance = mOldBattleDistance;
    }
}
