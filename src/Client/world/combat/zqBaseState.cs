/*
 * Runs one state of an actor from entry to exit, driven by the clip that plays in it. SetInfo
 * binds a record, Enter pays the cost and starts the clip, Update compares the clip's time with
 * the record's time points, and Leave takes back what Enter put on the actor. A crossed hit point
 * goes through OnAttack to the battle system, which gets this state as its callback and reports
 * the targets to OnHit for damage and effects. The time marks of the previous frame live on the
 * actor, so Enter has to reset them. Clip positions, speeds and ratios in the records are
 * ten-thousandths; durations and distances are thousandths.
 */
using Engine.Animations;
using static Protocol.HeaderProto.ESkillTimingConditionType;

namespace ZQ;

/// <summary>The base of everything the battle system calls back after a strike.</summary>
public class zqAttackCB
{
    public virtual void OnAttack(zqActorInterface actor, int hitPointIndex) { }
    /// <summary>
    /// The result is the number of targets that count as hurt; this base version hurts nobody.
    /// </summary>
    public virtual int OnHit(zqActorInterface actor, ActorList? targets, int hitPointIndex, object? userData, HeaderProto.ESkillEffect effect) => 0;
}

/// <summary>
/// A single strike can raise eSET_hit several times: once for the crossed hit point and, with
/// damage on, once more for each target in OnHit. A subscriber must not count strikes by it.
/// </summary>
public enum eStateEventType { eSET_enter = 0, eSET_leave = 1, eSET_hit = 2 }

public delegate void OnStateEvent(eStateEventType type);

/// <summary>
/// One node of an actor's action state machine: a passive state (idle, run, die, stun) or one step
/// of a skill bound to its skill-action record. A step spends its SP, plays its clip at attack
/// speed with its timed effects and sounds, strikes at its hit points, dashes or lets the actor
/// walk in its move window, zooms the camera, shows a monster's warning marker and opens the
/// combo window for the next step.
/// </summary>
public class zqBaseState : zqAttackCB
{
    public const int DieStateId = 100, IdleStateId = 101, RunStateId = 103, StunStateId = 104;
    public const int warriorBaseID = 1000, wizardBaseID = 100;
    public const string DeathKnockClip = "knockback_death01";

    public string name = string.Empty;
    public int strikeID;
    public zqSkillAction? stateData;
    public readonly List<zqTransitNode> transitPath = new();
    public string info = string.Empty;
    /// <summary>
    /// The clip actually asked for, which on death can differ from info; Leave stops the clip by
    /// this name.
    /// </summary>
    public string currentPlayedAnim = string.Empty;
    public readonly List<object> extraInfo = new();
    public int id = -1;
    public int actionID;
    public float fadeTime;
    public zqSkill? belongToSkill;
    /// <summary>
    /// Set by PlayAnim on each entry and null when the actor lacks the clip. Strikes, timed sounds
    /// and effects, dashes and zoom all return early on null, so such a state does none of them.
    /// </summary>
    public AnimationState? aniState;
    public event OnStateEvent? StateEvent;
    public bool bPassive;
    public bool bEnable = true;
    /// <summary>
    /// Runs parallel to skillEffectHitPoint: the entry at one index belongs to the row at the same
    /// index. An unresolved effect therefore stays in the list as null instead of being dropped.
    /// </summary>
    public List<SkillEffect?>? skillEffect;
    public int[]? skillEffectHitPoint;
    public bool bMoveState;
    public bool bCalcDamage = true;
    public float OldSpeed = 1f;
    /// <summary>
    /// Becomes true when the last listed hit point is crossed, when the record has no hit points,
    /// or on leaving, so an interrupted step is not left pending.
    /// </summary>
    public bool bAllHitPointDone;
    public bool bHasZoomIn;
    /// <summary>
    /// Seconds after entry at which a looping step is over; a negative value means no timed end.
    /// </summary>
    public float fEndTime = -1f;
    public float fCurrentTime;

    /// <summary>The player's death cries by job line (under "Music/").</summary>
    public static readonly string[] DieSounds =
        ["$warrior_sound/m_2_die_01.wav", "$mage_sound/w_2_die_02.wav", "$ranger_sound/m_4_die_02.wav", "$cleric_sound/woman_die_01.wav"];

    public void CallStateEvent(eStateEventType type) => StateEvent?.Invoke(type);
    public virtual void SetUserData(object? data) { }
    /// <summary>
    /// A state without a record, such as a passive one, costs nothing.
    /// </summary>
    public int GetCostSP() => stateData?.dwCostSP ?? 0;

    /// <summary>
    /// Dividing any ParentID in this range by 100 gives 1002, so the test covers all steps under
    /// that one number.
    /// </summary>
    static bool IsRollStep(zqSkillAction? r) => r is { ParentID: >= 100200 and <= 100299 };
    /// <summary>
    /// Null while no level is loaded; callers then skip the strike or the damage.
    /// </summary>
    static zqLocalSystem? Battle => zqGameLevel.instance?.battleSystem;

    /// <summary>Binds the state to its record: resolved skill effects, clip name, damage flag and timed end.</summary>
    public void SetInfo(zqSkillAction record, zqActorInterface actor)
    {
        stateData = record;
        if (record.sSkillEffect_8_ is { } ids)
        {
            skillEffect = new List<SkillEffect?>(ids.Length);
            // An id of 0 means no effect, yet it still takes a place: ids 0, 57 give null and the
            // row of 57, which keeps index 1 matched with the second hit-point entry.
            foreach (int e in ids) skillEffect.Add(e != 0 ? actor.m_SkillEffect?[e] as SkillEffect : null);
        }
        skillEffectHitPoint = record.sSkillEffectHitPoint_8_;
        info = string.IsNullOrEmpty(record.animation) ? "skill01" : record.animation;
        bCalcDamage = record.CalcDamage == 1;
        // Milliseconds to seconds: 1500 gives 1.5. With 0 the field is left as it is, normally -1,
        // and the clip then plays once instead of looping.
        if (record.EndTime != 0) fEndTime = record.EndTime * 0.001f;
    }

    // ---- enter, update, leave ----------------------------------------------------------------------

    public virtual void Enter(zqGameActor actor)
    {
        fCurrentTime = 0f;
        bHasZoomIn = false;
        // Only active steps snap to the target direction; a passive state keeps the way the actor
        // faces.
        if (!bPassive) actor.spinToTargetDirection(actor.mTargetFaceDirection, true);
        bAllHitPointDone = false;
        var r = stateData;
        if (r != null)
        {
            // The cost is booked without a check here, so whoever starts the step has to make sure
            // the SP are there.
            actor.AddSP(-r.dwCostSP);
            if (belongToSkill != null) actor.mNotifyCastSkill?.Invoke(belongToSkill.id);
            // The layer and the roll ban set here are undone in Leave, so an entered step has to
            // be left through Leave.
            if (IsRollStep(r)) SetLayer(actor, "NoMonster");
            if (r.ForbidRoll == 1) actor.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_FORBIDROLL, false);
        }
        // Start effects do not depend on the clip, so they are applied even when PlayAnim finds
        // none.
        AddSkillEffect(actor, SKILL_TIMING_CONDITION_TYPE_START, 0, skillEffect, null, null, id);
        CallStateEvent(eStateEventType.eSET_enter);
        // Marks left by the previous state would make this clip's early points look already
        // passed, so they are cleared before anything compares against them.
        actor.mPreviousEffectTime = actor.mPreviousTime = actor.mPreviousAudioTime = 0f;
        // Has to come before StartTimer, checkHitPoint and PlayAttackRangeAlarm: they read
        // aniState, which this call sets, and would otherwise work with the clip of the last
        // entry.
        PlayAnim(actor);
        StartTimer(actor);
        // Called on entry as well, so a record without hit points is marked as done at once and
        // not only on the next frame.
        checkHitPoint(actor);
        if (r != null && !string.IsNullOrEmpty(r.SelfEffect))
        {
            var bone = actor.FindBone("Bip01") ?? actor.Transform;
            zqActorInterface.AddHitEffect(r.SelfEffect, bone, r.SelfEffectLife * 0.001f, Vector3.Zero, true, 0);
        }
        if (actor.IsMainChar && belongToSkill is { } skill && zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui)
        {
            // Skill id and job in one number: skill 12 with job 3 gives 1203.
            int shortcut = skill.id * 100 + (int)actor.GetJob();
            if (skill.id != zqGameActor.BasicAttackId)
                ui.SetSkillCurStage(actionID, skill.GetEnableValidActionNums(), skill.skillProperty?.Index ?? 0);
            skill.ct = 0f;
            ui.SetShortCutCd(shortcut, skill.cooldown, skill.cooldown, false);
            // Puts the end of the skill out of reach while the step runs; Leave writes the real
            // game time. A step that allows walking leaves the old value standing.
            if (r?.CanMove != 1) actor.m_fSkillEndTime = float.MaxValue;
        }
        PlayDieAudio(actor);
        actor.mRunLFootAudioEnable = actor.bRunRFootAudioEnable = true;
        PlayAttackRangeAlarm(actor);
    }

    /// <summary>
    /// Runs once per frame. The hit points are checked after the movement, so a strike starts from
    /// the position the actor has reached in this frame.
    /// </summary>
    public virtual void Update(zqGameActor actor)
    {
        fCurrentTime += Time.DeltaTime;
        playAudio(actor);
        playEffect(actor);
        if (stateData is { } r)
        {
            if (r.MoveSpeed != 0)
            {
                float baseSpeed = actor.GetMoveSpeed();
                bool roll = belongToSkill?.id == zqGameActor.RollSkillId;
                bool skip = false;
                if (actor.GetActorType() == ActorType.AT_Player && roll)
                {
                    // A player who is held in place still plays the roll but does not travel;
                    // otherwise the roll has a floor speed, so a base speed of 2.5 counts as 3.25.
                    if (actor.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY)) skip = true;
                    else baseSpeed = MathF.Max(baseSpeed, 3.25f);
                }
                if (!skip)
                {
                    // With a base speed of 3, MoveSpeed 20000 and AttSpeedModPer 1000 this is 3 *
                    // 2 * 1.1 = 6.6. Attack speed enters because it also shortens the clip, and
                    // with it the time the window is open.
                    float speed = baseSpeed * r.MoveSpeed * 0.0001f * (1f + (actor.Property?.AttSpeedModPer ?? 0) * 0.0001f);
                    fatalStrikeMove(actor, r.MoveBeginTime, r.MoveEndTime, speed);
                }
            }
            if (r.CanMove == 1) Move(actor);
        }
        if (bMoveState) actor.motionFunction_todo();
        // This check and checkHitPoint share actor.mPreviousTime. They do not disturb each other
        // as long as the death state has no record, since checkHitPoint then returns before it
        // touches the mark.
        if (actor.GetActorType() == ActorType.AT_Monster) checkDeathHitPoint(actor);
        checkHitPoint(actor);
        CheckZoomIn(actor);
    }

    public virtual void Leave(zqGameActor actor)
    {
        bAllHitPointDone = true;
        if (stateData is { } r)
        {
            if (IsRollStep(r))
            {
                SetLayer(actor, "Player");
                // Pushes the controller down after the layer is back, so the move collides as a
                // normal player does; without an enabled controller it is left out.
                if (actor.mMotionController is { Enabled: true } cc) cc.Move(new Vector3(0f, -10f, 0f));
            }
            if (r.ForbidRoll == 1) actor.RemoveDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_FORBIDROLL);
        }
        // The -1 is never compared: the hit-point filter only applies to the hit timing.
        AddSkillEffect(actor, SKILL_TIMING_CONDITION_TYPE_END, -1, skillEffect, null, null, id);
        CallStateEvent(eStateEventType.eSET_leave);
        actor.StopAnim(currentPlayedAnim, id);
        if (actor.IsMainChar) actor.m_fSkillEndTime = belongToSkill != null ? Time.GameTime : 0f;
    }

    static void SetLayer(zqGameActor actor, string layerName)
    {
        // An unknown layer name yields a negative number; the object then keeps its layer.
        int layer = LayerMask.NameToLayer(layerName);
        if (layer >= 0) actor.GameObject.Layer = layer;
    }

    // ---- hit points ------------------------------------------------------------------------------

    /// <summary>
    /// Each hit point strikes once per play of the clip, when the time inside the current loop
    /// crosses it. At the wrap of a loop an early hit point that already lies behind the new time
    /// is skipped in that loop.
    /// </summary>
    public void checkHitPoint(zqGameActor actor)
    {
        if (actor.mAnimController == null || stateData == null || aniState == null) return;
        if (stateData.hitPoint is not { } points)
        {
            bAllHitPointDone = true;
            return;
        }
        float n = aniState.NormalizedTime;
        // Only the fraction counts, so 2.35 is position 0.35 in the third play.
        float t = n - MathF.Floor(n);
        for (int i = 0; i < points.Length; i++)
        {
            float h = points[i] * 0.0001f;
            // Open on the left and closed on the right, so a point met exactly is not struck again
            // on the next frame: 4500 is 0.45 and strikes when the clip goes from 0.43 to 0.46.
            if (!(actor.mPreviousTime < h && t >= h)) continue;
            // Without a battle system nothing strikes, but the last point below still marks the
            // step as done.
            if (zqGameLevel.instance is { battleSystem: not null })
            {
                OnAttack(actor, i);
                // Hit points are passed on counted from 1, because 0 in an effect's list means
                // every hit point. These rows apply even if the strike found no target.
                AddSkillEffect(actor, SKILL_TIMING_CONDITION_TYPE_HIT, i + 1, skillEffect, skillEffectHitPoint, null, stateData.ParentID / 100);
                CallStateEvent(eStateEventType.eSET_hit);
                ShakeCamera(actor, stateData.shakeCamera, stateData.ShakeLevel);
            }
            // Last means last in the list, not latest in time, so the list should be in ascending
            // order.
            if (i == points.Length - 1) bAllHitPointDone = true;
        }
        // Written after the loop, so that all the points crossed in a long frame get their strike.
        actor.mPreviousTime = t;
    }

    static void ShakeCamera(zqGameActor actor, int shake, int level)
    {
        // A strike by another player shakes the camera only within 5 units of the hero, while
        // other kinds of actor shake it at any distance. A level of 5000 gives a strength of 0.15.
        if (shake != 1) return;
        if (actor.GetActorType() == ActorType.AT_Player && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { } main
            && Vector3.Distance(main.Transform.Position, actor.Transform.Position) >= 5f)
            return;
        zqGameCamera.OfLevel?.addRandomCameraShake(0.3f, level * 0.0001f * 0.3f, 60f, 3f);
    }

    /// <summary>The strike: the battle system finds and trims the targets and calls back <see cref="OnHit"/>.</summary>
    public override void OnAttack(zqActorInterface actor, int hitPointIndex)
    {
        if (Battle is not { } battle || stateData == null) return;
        int n = battle.DoZQAttack(actor, stateData, actor.Transform.Position, hitPointIndex, this, id, AttackType.SkillAction);
        if (n > 0 && actor is zqGameActor { IsMainChar: true } && zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowComboWnd(true, n);
    }

    /// <summary>
    /// Calculates the damage for each target, then hands the results to the effect rows. With
    /// damage off, or without a battle system, results stays null and the return value is 0, but
    /// the effects are still applied.
    /// </summary>
    public override int OnHit(zqActorInterface actor, ActorList? targets, int hitPointIndex, object? userData, HeaderProto.ESkillEffect effect)
    {
        if (targets == null || targets.Count == 0 || stateData == null) return 0;
        int count = 0;
        List<DamageResult>? results = null;
        if (bCalcDamage && Battle is { } battle)
        {
            results = new List<DamageResult>(targets.Count);
            for (int i = 0; i < targets.Count; i++)
            {
                var target = targets[i]!;
                CallStateEvent(eStateEventType.eSET_hit);
                var dr = battle.testHurt(actor, actor, stateData, target, hitPointIndex, effect, id, AttackType.SkillAction);
                if (dr.damage >= 1 && actor is zqGameActor ga) PlayHitEffect(ga, target);
                // Added for each target, harmless or not, because the effect rows look up a
                // target's result by the same index.
                results.Add(dr);
                if (ImageFontWnd.IsHurtOther(dr.bubbleType)) count++;
            }
        }
        AddSkillEffect(actor, targets, results, skillEffect, skillEffectHitPoint, hitPointIndex + 1, null, stateData.ParentID / 100);
        return count;
    }

    // ---- skill effects ---------------------------------------------------------------------------

    /// <summary>The rows of a timing (hit rows only with the ALWAYS condition) that pass the hit-point filter.</summary>
    public static void AddSkillEffect(zqActorInterface actor, HeaderProto.ESkillTimingConditionType timing, int hitPoint,
        List<SkillEffect?>? rows, int[]? hitPoints, Transform? custom, int skillId)
    {
        if (rows == null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not { } row || row.byTimingCondition != (int)timing) continue;
            // At a hit point this overload takes only the ALWAYS rows; rows that depend on a hit
            // or a critical are left to the overload that knows the targets.
            if (timing == SKILL_TIMING_CONDITION_TYPE_HIT && row.byHitCondition != (int)HeaderProto.ESkillEffectHitCondition.SKILL_EFT_CONDITOION_ALWAYS) continue;
            // With hitPoints 0, 2 the first row applies at each hit point and the second only at
            // hit point 2. A row beyond the end of the list is not restricted.
            bool pass = hitPoints == null || i >= hitPoints.Length || timing != SKILL_TIMING_CONDITION_TYPE_HIT || hitPoints[i] == 0 || hitPoints[i] == hitPoint;
            if (pass) zqSkillEffect.Add(actor, null, row, custom, skillId);
        }
    }

    /// <summary>The rows on each struck target: by hit (not dodged) or by critical, once per target or until one takes.</summary>
    public static void AddSkillEffect(zqActorInterface actor, ActorList targets, List<DamageResult>? results, List<SkillEffect?>? rows,
        int[]? hitPoints, int hitPoint, Transform? custom, int skillId)
    {
        if (rows == null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not { } row) continue;
            bool pass = hitPoint == 0 || hitPoints == null || i >= hitPoints.Length || hitPoints[i] == 0 || hitPoints[i] == hitPoint;
            if (!pass) continue;
            bool more = row.byCountCondition == (int)HeaderProto.ESkillEffectCountCondition.SKILL_EFFECT_COUNT_CONDITION_MORE;
            var hit = (HeaderProto.ESkillEffectHitCondition)row.byHitCondition;
            // The or joins two patterns, so the MORE condition is required for both the hit and
            // the critical case.
            if (more && hit is HeaderProto.ESkillEffectHitCondition.SKILL_EFT_CONDITOION_HIT or HeaderProto.ESkillEffectHitCondition.SKILL_EFT_CONDITOION_DEADLINESS)
            {
                for (int t = 0; t < targets.Count; t++)
                {
                    // Without damage results there is nothing to filter by, and each target gets
                    // the row.
                    if (results != null && t < results.Count)
                    {
                        var dr = results[t];
                        if (hit == HeaderProto.ESkillEffectHitCondition.SKILL_EFT_CONDITOION_HIT ? dr.bDodge : !dr.isSuper) continue;
                    }
                    zqSkillEffect.Add(actor, targets[t], row, custom, skillId);
                }
            }
            else if (hit == HeaderProto.ESkillEffectHitCondition.SKILL_EFT_CONDITOION_HIT)
            {
                for (int t = 0; t < targets.Count; t++)
                    if (zqSkillEffect.Add(actor, targets[t], row, custom, skillId)) break;
            }
        }
    }

    // ---- hit effect and clip ---------------------------------------------------------------------

    public virtual void PlayHitEffect(zqGameActor actor, zqActorInterface target)
    {
        // Chooses where the effect hangs: the spine of a player if the record asks for it, the
        // chest point of a monster, and the target's root when the bone is not found. The same
        // choice is reported through OnAction as 1 or 0.
        var r = stateData;
        if (r == null || string.IsNullOrEmpty(r.HitEffect)) return;
        Transform bind = target.Transform;
        bool bound = false;
        if (target.GetActorType() == ActorType.AT_Player && r.HitDummy == 1 && (target as zqGameActor)?.FindBone("Bip01 Spine") is { } spine)
        {
            bind = spine;
            bound = true;
        }
        else if (target is zqGameMonster { actorType: ActorType.AT_Monster } m && m.ChestPoint.Length > 0
                 && m.FindBone(m.ChestPoint.Replace("\r\n", string.Empty)) is { } chest)
        {
            bind = chest;
            bound = true;
        }
        float life = r.HitEffectLife * 0.001f;
        bool rotate = r.HitEffectRotate == 1;
        zqActorInterface.AddHitEffect(r.HitEffect, bind, life, Vector3.Zero, rotate, 0);
        actor.OnAction(ActionType.PlayHitEffect, [target, r.HitEffect, bound ? 1 : 0, life, rotate]);
    }

    public virtual void PlayAnim(zqGameActor actor)
    {
        var anim = actor.mAnimController;
        string clip = info;
        // The parity of the frame number acts as a coin toss: on an odd frame, an actor that has
        // the knockback clip dies with it.
        if (id == DieStateId && Time.FrameCount % 2 == 1 && anim?[DeathKnockClip] != null) clip = DeathKnockClip;
        currentPlayedAnim = clip;
        aniState = anim?[clip];
        if (aniState == null)
        {
            if (zqGlobalDatabase.IsEditor) Debug.LogError("can't find animation file! (" + actor.mName + ")" + info);
            return;
        }
        // The death clip stays on its last pose; other passive clips repeat until the state is
        // left.
        if (bPassive) aniState.WrapMode = id == DieStateId ? WrapMode.ClampForever : WrapMode.Loop;
        else
        {
            // A step with a timed end may outlast its clip and has to loop; IsAnimPlayOver then
            // ends it by the clock.
            aniState.WrapMode = fEndTime > 0f ? WrapMode.Loop : WrapMode.Once;
            // An AttSpeedModPer of 2500 plays the clip at 1.25 times its speed. Passive states
            // keep the speed they have.
            aniState.Speed = 1f + (actor.Property?.AttSpeedModPer ?? 0) * 0.0001f;
        }
        actor.PlayAnim(clip, id);
    }

    /// <summary>
    /// True only for an endless loop; a step that loops up to fEndTime does not count.
    /// </summary>
    public bool IsLoop() => aniState != null && aniState.WrapMode == WrapMode.Loop && fEndTime < 0f;

    /// <summary>
    /// A missing clip counts as finished, so an actor without it does not get stuck in the state.
    /// An endless loop is never over by itself.
    /// </summary>
    public bool IsAnimPlayOver(zqGameActor actor)
    {
        if (aniState == null || actor.mAnimController?[info] == null) return true;
        if (aniState.WrapMode != WrapMode.Loop) return !actor.mAnimController.IsPlaying(info);
        return fEndTime >= 0f && fCurrentTime >= fEndTime;
    }

    public bool IsAnimValid(zqGameActor actor) => actor.mAnimController?[info] != null;

    // ---- sounds and timed effects ------------------------------------------------------------------

    void playAudio(zqGameActor actor)
    {
        if (aniState == null) return;
        if (stateData is { } r)
        {
            // Most of a crowd's states have no sound: their clip's time is not read.
            if (r.AudioConf is not { Length: > 0 } conf || r.AudioStartTime is not { } starts) return;
            float n = aniState.NormalizedTime;
            // In an endless loop the start times move along with the plays: a start of 3000 in the
            // third play is 2.3, so the sound comes again in each play.
            float loops = IsLoop() ? MathF.Floor(n) : 0f;
            for (int i = 0; i < conf.Length && i < starts.Length; i++)
            {
                float s = starts[i] * 0.0001f + loops;
                if (actor.mSelfAudioSource != null && actor.mPreviousAudioTime <= s && s <= n) actor.PlayAudio(conf[i]);
            }
            actor.mPreviousAudioTime = n;
        }
        else if (ReferenceEquals(this, actor.logicTSM.run) && actor.IsMainChar) playRunAudio(actor);
    }

    void playRunAudio(zqGameActor actor)
    {
        float n = aniState!.NormalizedTime;
        if ((actor.mRunLFootAudioEnable && n > 0.42f) || (actor.bRunRFootAudioEnable && n > 0.92f))
        {
            actor.PlayAudio("$warrior_sound/run_dirt_road_1.wav");
            (actor.mRunLFootAudioEnable, actor.bRunRFootAudioEnable) = (actor.bRunRFootAudioEnable, actor.mRunLFootAudioEnable);
        }
        if (n > 1f)
        {
            // Winds the clip back by one play, 1.03 to 0.03, so that the fixed foot marks can be
            // reached again.
            aniState.NormalizedTime = n - 1f;
            actor.mRunLFootAudioEnable = true;
        }
    }

    /// <summary>
    /// Plays the first sound at once and leaves the time mark alone, so the timed playback is not
    /// affected.
    /// </summary>
    public void PlayAudioNow(zqGameActor actor)
    {
        if (stateData?.AudioConf is { Length: > 0 } conf) actor.PlayAudio(conf[0]);
    }

    void playEffect(zqGameActor actor)
    {
        if (stateData is not { } r || aniState == null || r.EffectFile is not { Length: > 0 } files || r.EffectStartTime is not { Length: > 0 } starts) return;
        var anchors = r.EffectAnchor ?? [];
        var lives = r.EffectLifeTime ?? [];
        float n = aniState.NormalizedTime;
        // The four lists describe one effect per index; the shortest one sets the limit, and a
        // missing anchor or life list means no effect at all.
        for (int i = 0; i < anchors.Length && i < lives.Length && i < starts.Length && i < files.Length; i++)
        {
            float s = starts[i] * 0.0001f;
            // The time is not reduced to a fraction here, so in a clip that loops an effect starts
            // in one play only.
            if (actor.mPreviousEffectTime < s && s <= n) AttachTimedEffect(actor, files[i], anchors[i], lives[i]);
        }
        actor.mPreviousEffectTime = n;
    }

    static void AttachTimedEffect(zqGameActor actor, string file, string anchor, int lifeMs)
    {
        // The gamelevel anchor gets the actor's place and rotation at this moment; with any other
        // anchor the offset is zero.
        if (anchor == "gamelevel") actor.attachEffect(file, anchor, actor.Transform.Position, actor.Transform.Rotation, 1f, lifeMs * 0.001f);
        else actor.attachEffect(file, anchor, Vector3.Zero, Quaternion.Identity, 1f, lifeMs * 0.001f);
    }

    public void playEffectNow(zqGameActor actor)
    {
        if (stateData is { EffectFile: { Length: > 0 } f, EffectAnchor: { Length: > 0 } a, EffectLifeTime: { Length: > 0 } l })
            AttachTimedEffect(actor, f[0], a[0], l[0]);
    }

    // ---- move windows and zoom -------------------------------------------------------------------

    int WindowPosition() => aniState == null ? 0 : (int)(aniState.NormalizedTime * 10000f);

    /// <summary>Inside the window the step dashes along the facing (the roll with gravity).</summary>
    public void fatalStrikeMove(zqGameActor actor, int begin, int end, float speed)
    {
        if (actor.mAnimController == null || aniState == null) return;
        // Position in ten-thousandths, counted on across loops: 0.25 is 2500 and a quarter into
        // the second play is 12500, outside a window that ends at 10000.
        int p = WindowPosition();
        if (!(begin < p && p <= end)) return;
        if (belongToSkill?.id == zqGameActor.RollSkillId) actor.moveGravity(actor.mFaceDirection * speed);
        else actor.moveInternal(actor.mFaceDirection * speed, -1f);
    }

    /// <summary>Inside the move window the actor walks where it is steered.</summary>
    public void Move(zqGameActor actor)
    {
        if (actor.mAnimController == null || aniState == null || stateData == null) return;
        int p = WindowPosition();
        if (!(stateData.MoveBeginTime < p && p <= stateData.MoveEndTime)) return;
        // Without steering input the actor keeps its facing, since a near-zero vector gives no
        // direction; the move below is still made.
        if (actor.moveVector.Length() > 0.0001f) actor.spinToTargetDirection(actor.moveVector, false);
        actor.moveGravity(actor.moveVector * actor.GetMoveSpeed());
    }

    /// <summary>
    /// Without a clip the position is 0, so a window that begins at 0 or later does not turn the
    /// actor.
    /// </summary>
    public void _InternalRotate(zqGameActor actor, int begin, int end)
    {
        int p = WindowPosition();
        if (begin < p && p <= end) actor.spinToTargetDirection(actor.mTargetFaceDirection, true);
    }

    /// <summary>
    /// Gives normal movement back once the current play has passed the fraction t.
    /// </summary>
    public void comboMove(zqGameActor actor, float t)
    {
        if (aniState == null) return;
        float n = aniState.NormalizedTime;
        if (n - MathF.Floor(n) > t) actor.motionFunction_todo();
    }

    void CheckZoomIn(zqGameActor actor)
    {
        // Whether this is the hero is asked last: it looks the hero up, and every monster's step comes here.
        if (bHasZoomIn || aniState == null || stateData is not { ZoomInLevel: not 0 } r || !actor.IsMainChar) return;
        // The zoom starts strictly after this position. From 2000 to 5000 in a clip of 1.2 seconds
        // it lasts 0.3 * 1.2 = 0.36 seconds; an end before the start means no zoom.
        int start = r.ZoomInStartTime == 0 ? 1 : r.ZoomInStartTime;
        if (r.ZoomInEndTime < start || WindowPosition() <= start) return;
        zqGameCamera.OfLevel?.BeginZoomIn(r.ZoomInLevel * 0.0001f, (r.ZoomInEndTime - start) * 0.0001f * aniState.Length);
        bHasZoomIn = true;
    }

    void PlayDieAudio(zqGameActor actor)
    {
        if (!actor.IsMainChar || !ReferenceEquals(this, actor.logicTSM.die) || !LevelModes.Current.HeroInLevel) return;
        // Three consecutive job numbers share a cry: 0-2 give index 0, 3-5 index 1. A number past
        // the table stays silent.
        int i = actor.mBaseJob / 3;
        if (i < DieSounds.Length) actor.PlayAudio(DieSounds[i]);
    }

    // ---- warning marker --------------------------------------------------------------------------

    /// <summary>A monster's step with a marker shows its strike area until the last hit point.</summary>
    void PlayAttackRangeAlarm(zqGameActor actor)
    {
        if (actor.GetActorType() is not (ActorType.AT_Monster or ActorType.AT_NetMonster) || stateData is not { ShowAlarm: not 0 } r) return;
        if (aniState == null || r.hitPoint is not { Length: > 0 } hp) return;
        float L = aniState.Length;
        // For a clip of 2 seconds with hit points 3000 and 6000, d is 1.2 and e is 0.06. The
        // marker gets 1.14 and 0.06, which add up to the last strike, and min(0.4, 0.25) = 0.25 as
        // its third time.
        float d = L * hp[^1] * 0.0001f;
        float e = L * hp[0] * 0.0001f * 0.1f;
        string? path;
        Vector3 scale;
        // The area type decides what nAoeAreaData means: a width for the rectangle (7), an angle
        // for the sector (5), nothing for the full circle (1). Other types have no marker.
        switch (r.byAoeAreaType)
        {
            case 1:
                path = Alarm360;
                scale = new Vector3(r.nAoeArea * 0.001f);
                break;
            case 7:
                path = AlarmQuad;
                scale = new Vector3(r.nAoeAreaData * 0.001f, 1f, r.nAoeArea * 0.001f);
                break;
            case 5:
                path = AlarmForAngle(r.nAoeAreaData);
                scale = new Vector3(r.nAoeArea * 0.001f);
                break;
            default:
                return;
        }
        var bag = new ResLoadParams
        {
            userdata0 = actor, pos = new Vector3(0f, 0f, r.nAoeCenterData * 0.001f), scale = scale,
            userdata1 = d - e, userdata2 = e, userdata3 = MathF.Min((L - d) * 0.5f, 0.25f),
        };
        // The marker is placed in the callback, so the bag carries all it needs; without a pool
        // the step simply shows none.
        EffectPool.Instance?.LoadResource(path, OnLoadAlarm, bag);
    }

    public const string Alarm360 = "Effect/$Alarm/FX_Alarm360.prefab", AlarmQuad = "Effect/$Alarm/FX_AlarmQuad.prefab";

    /// <summary>Every strike-area marker a monster's step may show.</summary>
    public static IEnumerable<string> AlarmPaths => new[] { 0, 31, 46, 61, 91, 121 }.Select(AlarmForAngle).Prepend(AlarmQuad).Prepend(Alarm360);

    /// <summary>
    /// Rounds the angle up to the next available sector: 50 uses the 60 marker, anything above 120
    /// the 180 one. AlarmPaths feeds in one angle per case, so a new case needs a sample there as
    /// well.
    /// </summary>
    public static string AlarmForAngle(int a) => a switch
    {
        <= 30 => "Effect/$Alarm/FX_Alarm30.prefab",
        <= 45 => "Effect/$Alarm/FX_Alarm45.prefab",
        <= 60 => "Effect/$Alarm/FX_Alarm60.prefab",
        <= 90 => "Effect/$Alarm/FX_Alarm90.prefab",
        <= 120 => "Effect/$Alarm/FX_Alarm120.prefab",
        _ => "Effect/$Alarm/FX_Alarm180.prefab",
    };

    static void OnLoadAlarm(ResLoadParams? bag, object? loaded)
    {
        // The owner may have died or lost its model by the time the resource arrives, so it is
        // checked again before anything is attached.
        if (bag?.userdata0 is not zqGameActor owner || !owner.IsAlive || owner.renderNode == null || owner.GetCurrentHP() < 1 || loaded == null)
        {
            // An instance from the pool must go back, or it would be lost to later markers; a
            // plain asset needs no return.
            if (bag != null && bag._reqIndex == ResLoadParams.PooledInstance && loaded is GameObject back) EffectPool.Instance?.UnloadResource(bag._name, back);
            return;
        }
        bool pooled = bag._reqIndex == ResLoadParams.PooledInstance;
        var go = pooled ? loaded as GameObject : EffectAssets.Spawn(loaded, null);
        if (go == null) return;
        go.Transform.SetParent(owner.Transform, false);
        // Starts at zero size; the intended size goes to zqAlarm as orginScale. The height of 0.01
        // keeps the marker just above the owner's base.
        go.Transform.LocalScale = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalPosition = new Vector3(0f, 0.01f, bag.pos.Z);
        var alarm = go.GetComponent<zqAlarm>();
        // A reused instance may already carry the component along with its resource name, so the
        // name is set only when the component is new.
        if (alarm == null)
        {
            alarm = go.AddComponent<zqAlarm>();
            alarm.orginResName = bag._name;
        }
        alarm.actor = owner;
        alarm.orginScale = bag.scale;
        alarm.Play(bag.userdata1 is float life ? life : 0f, bag.userdata2 is float fin ? fin : 0f, bag.userdata3 is float fout ? fout : 0f);
    }

    // ---- combo window ----------------------------------------------------------------------------

    /// <summary>
    /// Opens the combo window for the next step, or closes it on the last step (which leaves the
    /// skill). Passive states leave the window alone: a combo stays open while the actor is back
    /// at idle between two steps.
    /// </summary>
    void StartTimer(zqGameActor actor)
    {
        var timer = actor.actionStateTimer;
        if (bPassive) return;
        if (stateData == null)
        {
            timer.end(actor);
            return;
        }
        if (stateData.SkillTimerInterval == 0)
        {
            // A step without an interval closes only its own skill's window; one opened by another
            // skill stays open.
            if (ReferenceEquals(timer.targetSkill, belongToSkill) && belongToSkill != null)
            {
                timer.targetSkill = null;
                timer.end(actor);
            }
            return;
        }
        if (belongToSkill == null || GetNextSkillAction() != null)
        {
            float clip = aniState?.Length ?? 0f;
            // The clip length is added to the interval: 500 with a clip of 1.2 seconds keeps the
            // window open for 1.7 seconds.
            timer.begin(actor, this, stateData.SkillTimerInterval * 0.001f + clip, stateData.SkillTimerTrigger);
        }
        else timer.end(actor);
    }

    /// <summary>The next enabled step of the skill, wrapping to the first when the skill is unlimited.</summary>
    public zqBaseState? GetNextSkillAction()
    {
        // With steps A, B (disabled) and C, A leads to C, and C leads back to A only in an
        // unlimited skill. A state not found in the list has index -1, so the search starts at the
        // first step.
        if (belongToSkill is not { } skill) return null;
        var list = skill.actionStateList;
        int me = list.IndexOf(this);
        for (int i = me + 1; i < list.Count; i++)
            if (list[i].bEnable) return list[i];
        return skill.bUnLimitedAction ? list.Find(s => s.bEnable) : null;
    }

    /// <summary>A cast while this step plays only queues: the next step of the same skill, another skill's first step, a second skill's choice.</summary>
    public virtual bool OnCastSkill(zqGameActor actor, zqSkill s)
    {
        var tsm = actor.logicTSM;
        // Checked first, so a second skill makes its own choice even if this step belongs to it.
        // Both assignments here replace what was queued, also with null, whereas OnContinueSkill
        // leaves the queue alone when there is no next step.
        if (s.m_bSecondSkill) tsm.nextState = s.GetValidAction();
        else if (ReferenceEquals(s, belongToSkill)) return OnContinueSkill(actor);
        else tsm.nextState = s.GetFirstValidAction();
        return tsm.nextState != null;
    }

    public bool OnContinueSkill(zqGameActor actor)
    {
        var next = GetNextSkillAction();
        if (next == null) return false;
        actor.logicTSM.nextState = next;
        return true;
    }

    // ---- death hit points ------------------------------------------------------------------------

    /// <summary>A dying monster's death effects strike at the points of its death clip; no strike is made.</summary>
    void checkDeathHitPoint(zqGameActor actor)
    {
        if (!ReferenceEquals(this, actor.logicTSM.die) || actor.mAnimController == null || aniState == null) return;
        if (actor.Property is not zqMonsterProperty mp) return;
        // Built on the first dying frame and kept, so a later death in the same state reuses the
        // rows.
        if (skillEffect == null && mp.DeathEffect is { } ids)
        {
            skillEffect = new List<SkillEffect?>(ids.Length);
            foreach (int e in ids) skillEffect.Add(actor.m_SkillEffect?[e] as SkillEffect);
        }
        if (mp.DeathHitPoint is not { } points) return;
        skillEffectHitPoint ??= mp.sSkillEffectHitPoint;
        float n = aniState.NormalizedTime;
        float t = n - MathF.Floor(n);
        for (int i = 0; i < points.Length; i++)
        {
            float h = points[i] * 0.0001f;
            // The same crossing test as in checkHitPoint, but it applies only the ALWAYS rows and
            // never calls OnAttack, so no targets are searched and no damage is done.
            if (!(actor.mPreviousTime < h && t >= h) || Battle == null) continue;
            AddSkillEffect(actor, SKILL_TIMING_CONDITION_TYPE_HIT, i + 1, skillEffect, skillEffectHitPoint, null, 0);
            CallStateEvent(eStateEventType.eSET_hit);
        }
        actor.mPreviousTime = t;
    }
}
