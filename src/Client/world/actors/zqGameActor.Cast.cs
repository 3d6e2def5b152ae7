/*
 * Decides whether an actor may cast a skill, reports certain control states as they start and end,
 * and gives back HP or SP for damage dealt. The cast overloads all end in the one taking an id and
 * a ref error, which reads the skill tree and the control states before handing the skill on.
 * Those states change through the add and remove overrides, which let the base class act first and
 * then look at the resulting DebuffState entry. Restore rules sit in attackRestoreList, which
 * OnAttackRestore goes through for a hit.
 */
using static Protocol.HeaderProto.ECreatureActionState;

namespace ZQ;

// The way into casting, the control-state overrides that report invincibility and absorb or
// reflect states, and the attack-restore rules.
public partial class zqGameActor
{
    public const int RollSkillId = 1002;
    public const int BasicAttackId = 1001;

    public bool CastSkill(int id)
    {
        int err = -1;
        return CastSkill(id, ref err);
    }

    /// <summary>
    /// The direction is stored before any check, so it stays set even when the cast is refused.
    /// </summary>
    public bool CastSkill(int id, Vector3 targetDirection)
    {
        mTargetFaceDirection = targetDirection;
        return CastSkill(id);
    }

    public bool CastSkill(int id, Vector3 targetDirection, ref int error)
    {
        mTargetFaceDirection = targetDirection;
        return CastSkill(id, ref error);
    }

    /// <summary>
    /// Checks in their order (error 1 SP, 2 held, 3 stunned, none for a knock-back, 4 skills
    /// locked, 5 roll forbidden), then the combo window, then the state machine.
    /// </summary>
    public bool CastSkill(int id, ref int error)
    {
        // An unknown, disabled or cooling skill returns false with error untouched, so a caller
        // should preset it, as the id-only overload does with -1.
        if (skillTree?.getSkill(id) is not { } skill) return false;
        if (!skill.skillEnabled || skill.skillState == zqSkill.StateCooling) return false;
        // In a guild war the roll must be fully ready; elsewhere any state but cooling passes.
        if (id == RollSkillId && zqGameLevel.instance is { levelType: zqGameLevel.LevelType.GuildWar } && skill.skillState != zqSkill.StateReady)
            return false;
        if (!skill.CheckSP(this)) { error = 1; return false; }
        if (CheckDebuffState(CREATURE_ACTION_STATE_HOLD)) { error = 2; return false; }
        if (CheckDebuffState(CREATURE_ACTION_STATE_STUN)) { error = 3; return false; }
        if (CheckDebuffState(CREATURE_ACTION_STATE_TELEPORT)) return false;
        if (CheckDebuffState(CREATURE_ACTION_STATE_LIMIT_SKILL)) { error = 4; return false; }
        if (id == RollSkillId && CheckDebuffState(CREATURE_ACTION_STATE_FORBIDROLL)) { error = 5; return false; }
        // A second skill skips the timer and goes straight to logicTSM. For others, logicTSM is
        // asked only if the timer declines.
        bool cast = (!skill.m_bSecondSkill && actionStateTimer.OnCastSkill(this, skill)) || logicTSM.OnCastSkill(skill);
        if (cast) SkillCast(id);
        return cast;
    }

    /// <summary>A skill of the actor was cast (a networked monster its client runs tells the others).</summary>
    protected virtual void SkillCast(int id) { }

    static bool Reported(HeaderProto.ECreatureActionState s) => s is CREATURE_ACTION_STATE_UNBEAT or CREATURE_ACTION_STATE_SUMMON_ABSORB
        or CREATURE_ACTION_STATE_SUMMON_REFLEX or CREATURE_ACTION_STATE_DAMAGE_ABSORB or CREATURE_ACTION_STATE_DAMAGE_REFLEX;

    public override bool AddDebuffState(HeaderProto.ECreatureActionState state, bool IgnorImmuity)
    {
        if (!base.AddDebuffState(state, IgnorImmuity)) return false;
        NotifyAddDebuffState?.Invoke(this, state);
        // Raised only when the entry is 1 after the add, so a further add that takes it higher is
        // not reported again.
        if (Reported(state) && DebuffState[(int)state] == 1) OnAction(ActionType.UnbeatState, [(int)state, 1]);
        return true;
    }

    public override void RemoveDebuffState(HeaderProto.ECreatureActionState state)
    {
        base.RemoveDebuffState(state);
        // The range test must come before the array read, as the base call returns no result to
        // rely on.
        if ((uint)state < StateCount && Reported(state) && DebuffState[(int)state] == 0) OnAction(ActionType.UnbeatState, [(int)state, 0]);
    }

    public void AddAttackRestore(AttackRestore rule)
    {
        Debug.Log("AddAttackRestore " + rule.userdata);
        // Userdata alone marks a duplicate here, while removal must match type as well.
        if (attackRestoreList.Exists(r => r.userdata == rule.userdata)) return;
        attackRestoreList.Add(rule);
    }

    public void RemoveAttackRestore(AttackRestore rule)
    {
        Debug.Log("RemoveAttackRestore " + rule.userdata + " " + rule.type);
        int i = attackRestoreList.FindLastIndex(r => r.type == rule.type && r.userdata == rule.userdata);
        if (i >= 0) attackRestoreList.RemoveAt(i);
    }

    /// <summary>Damage dealt restores HP or SP by the rules that match the action and the target's monster type.</summary>
    public override void OnAttackRestore(int actionId, int damage, int monsterType, HeaderProto.EDamage_From_Type source)
    {
        if (GetCurrentHP() <= 0 || !(ClientLife.Current.Features.Get<ActivitiesModule>()?.StatisticsRun ?? true) || Property == null) return;
        // Iterates over a copy, so a rule added or removed during a restore cannot break the loop.
        foreach (var rule in attackRestoreList.ToArray())
        {
            // A rule with actionID 0 matches every action.
            if (rule.actionID != actionId && rule.actionID != 0) continue;
            // monsterType picks a bit of the mask: mask 5 accepts types 0 and 2. The range test is
            // needed because C# shifts an int by the low five bits, so 33 would test bit 1.
            if ((uint)monsterType >= 32 || (rule.monsterType & (1 << monsterType)) == 0) continue;
            int current = rule.restoreHp ? GetCurrentHP() : GetCurrentSP();
            int max = rule.restoreHp ? GetMaxHP() : GetMaxSP();
            // An upperLimit of 0 means no cap; otherwise it is a fraction of the maximum, and the
            // rule rests once current reaches it.
            bool open = rule.upperLimit == 0f;
            if (!open && !(rule.upperLimit > (float)current / max)) continue;
            int amount = (int)(rule.ratio * damage);
            if (amount == 0) amount = 1;
            // With ratio 0.25, damage 200, limit 0.5, maximum 1000 and current 480, the amount 50
            // would reach 530, so it is cut to 20.
            if (!open && current + amount > rule.upperLimit * max) amount = (int)(rule.upperLimit * max) - current;
            int left = rule.restoreHp ? AddHP(amount) : AddSP(amount);
            // The restore has already been applied; without a battle system just its log entry is
            // skipped.
            if (zqGameLevel.instance?.battleSystem is not { } battle) continue;
            battle.AddDamageLog(new DamageResult
            {
                damage = amount,
                bubbleType = rule.restoreHp ? ImageFontWnd.BubbleType.eBT_AddHp : ImageFontWnd.BubbleType.eBT_AddSp,
                attracker = this, attackID = actionId, attackType = AttackType.Unknown,
                DamageEffect = rule.restoreHp ? HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP : HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_MP,
                excessDamage = left, damageFromType = source,
            }, this);
        }
    }
}
