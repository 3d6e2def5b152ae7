namespace ZQ;

// A buff's changes of a value of its holder, of one of its skills, skill actions, skill effects or
// summons: applied by the start pass as amount × layers (a set value once) and reverted by the
// end pass, so stacking and ending always leave the change equal to what the layers say.
public partial class zqBuff
{
    public static readonly string[] SkillEffectName =
    [
        "byHitCondition", "byMonsterBodyTypeFlag", "bySelfCheckType", "dwSelfBuffID", "byTgtCheckType", "dwTgtBuffID",
        "dwProbability", "byFlag", "dwOperationID", "dwOperationData", "dwOperationData1",
    ];

    const int OpAdd = 0, OpReduce = 1, OpSet = 2;
    const int FormPercent = 1;

    /// <summary>Effect types 6–10: the property change of one record.</summary>
    void ModifyBuffProperty(SBuffEffect e, bool begin)
    {
        var type = (HeaderProto.EBuffEffectType)e.byEffectType;
        if (type == HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO)
        {
            ModifyActorProperty(e.byEffectExplain, e.dwOperationID, e.dwOperationData, e.dwOperationData1, begin);
            return;
        }
        // The skill-side changes read one record alike: the target of the change is the type's.
        Action<int, int, int, int, int, int, bool>? modify = type switch
        {
            HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_SKILL_INFO_PRO => ModifySkillProperty,
            HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_SKILL_ACTION_PRO => ModifySkillActionProperty,
            HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_SKILL_EFFECT_PRO => ModifySkillEffectProperty,
            HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_SUMMONOBJECT_PRO => ModifySummonObjectProperty,
            _ => null,
        };
        modify?.Invoke(e.byEffectExplain, e.dwOperationID, e.dwOperationData, e.dwOperationData1, 0, e.dwEXData, begin);
    }

    // ---- value rules ----------------------------------------------------------------------------------

    /// <summary>A percentage amount becomes ten-thousandths of the base value; an integer amount stays.</summary>
    public static int ConvertValue(int form, int amount, int baseValue) =>
        form == FormPercent ? Saturate((long)amount * baseValue / 10000) : amount;

    /// <summary>Begin adds or takes off amount × layers, or sets the amount; the end undoes it (a set value goes back to the base).</summary>
    public int GetModifyValue(bool begin, int op, int baseValue, int current, int amount)
    {
        long step = (long)amount * m_Layer;
        return op switch
        {
            OpAdd => Saturate(begin ? current + step : current - step),
            OpReduce => Saturate(begin ? current - step : current + step),
            OpSet => begin ? amount : baseValue,
            _ => current,
        };
    }

    /// <summary>The actor properties already held in ten-thousandths, whose percentage amounts are used as they stand.</summary>
    public static bool IsPercentageProperty(int property) => property is 29 or 30 or 31 or 32 or 33 or 34 or 35 or 40 or 41;

    static int Saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    // ---- actor property ---------------------------------------------------------------------------------

    /// <summary>
    /// A property of the holder by id: the new value from the base and current records, the change
    /// message in the synchronised modes, the role labels, and the SP and HP that follow their maxima.
    /// </summary>
    public void ModifyActorProperty(int property, int op, int form, int amount, bool begin)
    {
        if (holder == null || (uint)property >= (uint)zqActorInterface.BasePropertyName.Length) return;
        string name = zqActorInterface.BasePropertyName[property];
        if (name.Length == 0 || holder.GetBaseProperty() is not { } B || holder.GetProperty() is not { } C) return;
        int b = B.Get(property), c = C.Get(property);
        if (property == (int)HeaderProto.EProperty.PROPERTY_HP && c < 1) return;
        int a = IsPercentageProperty(property) ? amount : ConvertValue(form, amount, b);
        int v = GetModifyValue(begin, op, b, c, a);
        C.Set(property, v);
        var main = zqGlobalDatabase.LiveInstance;
        if (EnableSendDamage && zqGameLevel.instance is { } level && level.Mode.Synced && holder is zqGameActor g
            && main?.mainChar is { } mc && (g.mDBID == mc.mDBID || ReferenceEquals(g.mMaster, mc)))
            zqActorMsg.send_OBJ_PRO_CHANGE(g.mDBID, property, v);
        if (main?.MainCharBaseProp is { } own && own.DBID == C.DBID && zqUICharacter.HasInstance)
            zqUICharacter.Instance?.SetProperty(name, new Hashtable { ["value"] = v });
        if (property == (int)HeaderProto.EProperty.PROPERTY_MaxSP && a > 0)
        {
            long sp = begin ? (long)C.SP + a : (long)C.SP - a;
            holder.SetCurrentSP((int)Math.Clamp(sp, 0, Math.Max(0, v)));
        }
        else if (property == (int)HeaderProto.EProperty.PROPERTY_MaxHP) FollowMaxHP(C, c, v, begin);
    }

    /// <summary>HP above a lowered maximum is cut to it (reported as damage); a raised maximum on the start pass adds what it gained.</summary>
    void FollowMaxHP(zqActorProperty record, int oldMax, int newMax, bool begin)
    {
        int h = record.HP;
        var source = holder as zqGameActor;
        if (newMax < oldMax && h > newMax)
        {
            if (EnableSendDamage) source?.OnAction(ActionType.Damage, [HpRecord(h - newMax, ImageFontWnd.BubbleType.eBT_SkillHurt, 0), holder]);
            record.HP = newMax;
        }
        else if (newMax > oldMax && begin)
        {
            int hp = h > oldMax ? newMax : h + (newMax - oldMax);
            record.HP = hp;
            if (EnableSendDamage)
                source?.OnAction(ActionType.Damage, [HpRecord(hp - h, ImageFontWnd.BubbleType.eBT_AddHp, HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP), holder]);
        }
    }

    DamageResult HpRecord(int amount, ImageFontWnd.BubbleType bubble, HeaderProto.ESkillEffect effect) => new()
    {
        damage = amount, bubbleType = bubble, attracker = holder, attackID = templateId, attackType = AttackType.Unknown,
        DamageEffect = effect, damageFromType = HeaderProto.EDamage_From_Type.EDamage_Buff,
    };

    // ---- skill, skill action, skill effect and summon properties --------------------------------------

    /// <summary>
    /// A skill's cooldown (index 0) or one entry of its buff list (1–3), for the skill id × 100 +
    /// job of <paramref name="id"/>. The skill's cooldown clock keeps the time already waited (in
    /// seconds), so after a change the time left is the new cooldown minus that, in milliseconds,
    /// and a skill that has already waited the new cooldown is ready at its next tick.
    /// </summary>
    public void ModifySkillProperty(int property, int op, int form, int amount, int option, int id, bool begin)
    {
        if (holder == null || (int)holder.GetJob() != id % 100) return;
        int skillId = id / 100;
        if (holder.GetBaseSkillProperty()?[skillId] is not zqSkillProperty B || holder.GetSkillProperty()?[skillId] is not zqSkillProperty C) return;
        if (property == (int)HeaderProto.ESkillInfoPro.SKILL_INFO_PRO_Cooldown)
        {
            int b = B.dwCooldown;
            int v = GetModifyValue(begin, op, b, C.dwCooldown, ConvertValue(form, amount, b));
            C.Set(0, v);
            return;
        }
        if (property is < 1 or > 3) return;
        int i = property - 1;
        if (B.BuffChange is not { } baseList || i >= baseList.Length || C.BuffChange is not { } list || i >= list.Length) return;
        // The current record's list is its own before it changes: the table row may share it.
        if (ReferenceEquals(list, baseList)) C.BuffChange = list = (int[])list.Clone();
        list[i] = GetModifyValue(begin, op, baseList[i], list[i], ConvertValue(form, amount, baseList[i]));
    }

    /// <summary>The entry of an integer list a property index changes: one for the body-type and skill-effect indices, else every entry (−1).</summary>
    static int ActionListEntry(int property) => property switch
    {
        >= 14 and <= 17 => property - 14,
        >= 31 and <= 38 => property - 31,
        >= 23 and <= 30 => property - 23,
        _ => -1,
    };

    static int SummonListEntry(int property) => property is >= 14 and <= 17 ? property - 14 : -1;

    /// <summary>Changes an integer value or the chosen entries of an integer list, each by its own base entry, in the current record.</summary>
    object? ChangedValue(object? baseValue, object? current, int entry, int op, int form, int amount, bool begin)
    {
        switch (current)
        {
            case int c when baseValue is int b:
                return GetModifyValue(begin, op, b, c, ConvertValue(form, amount, b));
            case int[] list when baseValue is int[] baseList:
                // The current record's list is its own before it changes: the table row may share it.
                if (ReferenceEquals(list, baseList)) list = (int[])list.Clone();
                for (int i = 0; i < list.Length; i++)
                {
                    if (entry >= 0 && i != entry) continue;
                    int b = i < baseList.Length ? baseList[i] : 0;
                    list[i] = GetModifyValue(begin, op, b, list[i], ConvertValue(form, amount, b));
                }
                return list;
            default:
                return null;
        }
    }

    /// <summary>A property of one of the holder's skill actions; a step's SP cost is told to the main character's skill.</summary>
    public void ModifySkillActionProperty(int property, int op, int form, int amount, int option, int id, bool begin)
    {
        if (holder == null) return;
        if (holder.GetBaseSkillAction()?[id] is not zqSkillAction B)
        {
            Debug.LogWarning("ModifySkillActionProperty =cant find baseskillaction " + id);
            return;
        }
        if (holder.GetSkillAction()?[id] is not zqSkillAction C || ReferenceEquals(B, C))
        {
            Debug.LogWarning("ModifySkillActionProperty =cant find skillaction " + id);
            return;
        }
        if (ChangedValue(B.Get(property), C.Get(property), ActionListEntry(property), op, form, amount, begin) is not { } v) return;
        C.Set(property, v);
        if (property == (int)HeaderProto.ESkillActionPro.SKILL_ACTION_PRO_CostSP && v is int cost && holder is zqGameActor { IsMainChar: true } g
            && g.logicTSM.states.TryGetValue(id, out var state) && state.belongToSkill is { } skill)
            skill.OnSkillSpChanged?.Invoke(skill.id, cost);
    }

    /// <summary>A field of one of the holder's skill-effect rows, against the table's row.</summary>
    public void ModifySkillEffectProperty(int property, int op, int form, int amount, int option, int id, bool begin)
    {
        if (holder == null || (uint)property >= (uint)SkillEffectName.Length) return;
        string field = SkillEffectName[property];
        if (zqConfDataMgr.Instance.m_BaseSkillEffect?[id] is not SkillEffect B || holder.m_SkillEffect?[id] is not SkillEffect C || ReferenceEquals(B, C)) return;
        if (zqConfDataMgr.GetMemberValue(B, field) is not int b || zqConfDataMgr.GetMemberValue(C, field) is not int c) return;
        zqConfDataMgr.SetMemberValue(C, field, GetModifyValue(begin, op, b, c, ConvertValue(form, amount, b)));
    }

    /// <summary>A property of one of the holder's summon actions, against the table's row; nothing is sent.</summary>
    public void ModifySummonObjectProperty(int property, int op, int form, int amount, int further, int id, bool begin)
    {
        if (holder?.m_summonInfo?[id] is not zqSummonAction C || zqConfDataMgr.Instance.m_BaseSummon?[id] is not zqSummonAction B || ReferenceEquals(B, C)) return;
        if (ChangedValue(B.Get(property), C.Get(property), SummonListEntry(property), op, form, amount, begin) is { } v) C.Set(property, v);
    }
}
