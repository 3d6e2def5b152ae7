namespace ZQ;

/// <summary>
/// An owned pet's state beside its template values: made by cloning the template of its kind and
/// filling it from the server's pet record. Rivals', friends' and chat-link pets use the same record.
/// </summary>
public partial class zqPetProperty
{
    /// <summary>The "no pet" id of war slots, bag rows and records.</summary>
    public const ulong EmptyId = ulong.MaxValue;
    public const int SkillSlots = 7;

    /// <summary>Out in the current level.</summary>
    public bool Active;
    /// <summary>Start and length of the activation cooldown, in hundredths of a second of wall-clock time; length 0 is none.</summary>
    public long CooldownStart, CooldownCount;
    public bool Enable;
    /// <summary>The current skill id of each of the seven slots: the learned level's id, else the slot's base id.</summary>
    public int[] Skill = new int[SkillSlots];
    public PET_SXITEMS? m_Equip;
    public SXPSKILLS? m_Book;
    public PET_TRAIN? m_TrainRet;
    public int m_ReBornLevel;


    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    // ---- filling from the server ---------------------------------------------------------------

    /// <summary>An owned pet from the server's pet record.</summary>
    public void Init(CliProto.SPetInfo m)
    {
        MessageAttributes.Copy(m, this, MessageAttributes.PetRun);
        Fill(m.m_DBID, m.m_BattlePos, m.m_TemplateID, m.m_Level, m.m_Experience, m.m_Up, m.m_RE, m.m_Br, m.m_Lock, m.m_HP, m.m_SP, m.m_TotalAttack,
            m.m_Skill, m.m_Equip, m.m_Book, m.m_TrainRet);
    }

    /// <summary>A pet from the database form of a pet record, in the war position the caller gives.</summary>
    public void Init(SDBPET m, int battlePos)
    {
        MessageAttributes.Copy(m, this, MessageAttributes.PetRun);
        Fill(m.m_UID, battlePos, m.m_TID, m.m_LV, m.m_EXP, m.m_UP, m.m_RE, m.m_Br, m.m_LOCK, m.m_HP, m.m_SP, m.m_TotalAttack,
            m.m_SK, m.m_EQ, m.m_BK, m.m_PT);
    }

    /// <summary>
    /// The range a pet's level, rebirth and break level can have: the level tables key a level by
    /// level + 1000 × rebirth, the break table a break level by template × 100 + break level, and
    /// the windows walk the levels one by one. A value outside is clamped with a logged line.
    /// </summary>
    public const int MaxLevel = 999, MaxRebirth = 9, MaxBreak = 99;

    public static int Bounded(string what, int value, int min, int max, ulong pet)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        Debug.LogWarning("pet " + pet.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + what + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " from the server is outside " + min.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".." + max.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": taken as " + kept.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return kept;
    }

    void Fill(ulong dbid, int battlePos, uint templateId, int level, long experience, int up, int rebirth, int br, int locked, int hp, int sp, int totalAttack,
        SXPSKILLS? skills, PET_SXITEMS? equip, SXPSKILLS? books, PET_TRAIN? train)
    {
        level = Bounded("level", level, 1, MaxLevel, dbid);
        rebirth = Bounded("rebirth", rebirth, 0, MaxRebirth, dbid);
        br = Bounded("break level", br, 0, MaxBreak, dbid);
        DBID = dbid;
        BattlePos = battlePos;
        TemplateID = templateId;
        Level = level;
        Experience = (ulong)Math.Max(0, experience);
        Up = up;
        Ability = zqNewPetMgr.GetPetStarFromUp(up, rebirth);
        Tupo = br;
        Lock = locked;
        HP = hp;
        SP = sp;
        TotalAttack = totalAttack;
        ResolveSkills(skills);
        m_Equip = equip;
        m_Book = books;
        m_TrainRet = train;
        m_ReBornLevel = rebirth;
    }

    // ---- skills --------------------------------------------------------------------------------

    /// <summary>The base (level 1) skill id of a slot from the template values, 0 outside 0-6.</summary>
    public int BaseSkillOf(int slot) => slot switch
    {
        0 => SkillInfo0_SkillID, 1 => SkillInfo1_SkillID, 2 => SkillInfo2_SkillID, 3 => SkillInfo3_SkillID,
        4 => SkillInfo4_SkillID, 5 => SkillInfo5_SkillID, 6 => SkillInfo6_SkillID, _ => 0,
    };

    /// <summary>Each slot takes the first learned id whose skill row names the slot's base id; else the base id.</summary>
    void ResolveSkills(SXPSKILLS? learned)
    {
        int count = learned == null ? 0 : Math.Min(learned.m_Count, learned.m_Skills.Length);
        var bases = new int[count];
        for (int k = 0; k < count; k++)
        {
            int id = learned!.m_Skills[k]?.m_ID ?? 0;
            bases[k] = id == 0 ? 0 : ConfigNumber.TryInt(Conf.GetPetLearnSkillValueByStringKey(id, "BasePetSkillID"), out int b) ? b : 0;
        }
        for (int i = 0; i < SkillSlots; i++)
        {
            int baseId = BaseSkillOf(i);
            Skill[i] = baseId;
            for (int k = 0; k < count; k++)
            {
                if (bases[k] == 0 || bases[k] != baseId) continue;
                Skill[i] = learned!.m_Skills[k]!.m_ID;
                break;
            }
        }
    }


    /// <summary>The slot's current skill when the slot is open, else 0.</summary>
    public int GetSkillID(int slot) => slot is >= 0 and < SkillSlots && IsSkillLearned(slot) ? Skill[slot] : 0;

    // ---- looks ---------------------------------------------------------------------------------

    /// <summary>The folder of the pets' paintings (a rebirth row's "tachieRes" names one, without ".png").</summary>
    public const string PaintingFolder = "UI/$zhaohuan/zh_role/";

    public string GetPetResByReBornLevel() =>
        Conf.GetPetReBornItem((int)TemplateID, m_ReBornLevel) is { } row ? row.strRes : Res ?? string.Empty;

    public string GetPetTachieByReBornLevel() =>
        Conf.GetPetReBornItem((int)TemplateID, m_ReBornLevel) is { } row ? row.tachieRes : string.Empty;

    // ---- training ------------------------------------------------------------------------------

    static int Slot(EPetSubProperty? p, int slot) => p == null ? 0 : slot switch
    {
        1 => p.m_Dodge, 2 => p.m_Cri, 3 => p.m_Flex, 4 => p.m_CriDmg, 5 => p.m_CriDmgDef, _ => p.m_Hit,
    };

    /// <summary>The accepted value of training slot i (an index outside 0-5 reads slot 0).</summary>
    public int GetPetTrainingSecondProp(int slot) => Slot(m_TrainRet?.m_AcceptProp, slot);

    /// <summary>The value the last training offered for slot i and that is not accepted yet.</summary>
    public int GetPetTrainingSecondUnAddProp(int slot) => Slot(m_TrainRet?.m_TrainRet, slot);

    public EProperty GetPetTrainingSecondPropEProperty(int slot) => slot switch
    {
        1 => EProperty.PROPERTY_Dodge, 2 => EProperty.PROPERTY_Cri, 3 => EProperty.PROPERTY_Flex,
        4 => EProperty.PROPERTY_CriDmg, 5 => EProperty.PROPERTY_CriDmgDef, _ => EProperty.PROPERTY_Hit,
    };

    // ---- copies --------------------------------------------------------------------------------

    /// <summary>A copy with its own skill array; equipment, books, training, AI ids and texts are shared.</summary>
    public override zqActorProperty Clone()
    {
        var r = new zqPetProperty();
        InternalCopyPet(r);
        return r;
    }

    /// <summary>The typed copy a new owned pet starts from.</summary>
    public zqPetProperty ClonePet() => (zqPetProperty)Clone();

    public void InternalCopyPet(zqPetProperty r)
    {
        InternalClone(r);
        r.TemplateID = TemplateID; r.Quality = Quality; r.Ability = Ability;
        r.KnockDownDef = KnockDownDef; r.KnockFlyDef = KnockFlyDef; r.KnockBackDef = KnockBackDef; r.EyeSize = EyeSize; r.ChaseSize = ChaseSize;
        r.Coe_AttA = Coe_AttA; r.Coe_AttB = Coe_AttB; r.Coe_AttC = Coe_AttC; r.Coe_DefA = Coe_DefA; r.Coe_DefB = Coe_DefB;
        r.Coe_DefC = Coe_DefC; r.Coe_HPA = Coe_HPA; r.Coe_HPB = Coe_HPB; r.Coe_HPC = Coe_HPC;
        r.LoadAction = LoadAction; r.Desc = Desc; r.SPD1 = SPD1; r.SPD2 = SPD2; r.Res = Res; r.AIID = AIID; r.Icon = Icon;
        r.FollowDistance = FollowDistance; r.BattleFollowDistance = BattleFollowDistance; r.Speed = Speed; r.BeatPriority = BeatPriority;
        r.DisappearTime = DisappearTime; r.HPBarNum = HPBarNum; r.HPBarHeight = HPBarHeight; r.FriAIID = FriAIID;
        r.SellMoney = SellMoney; r.GID = GID; r.CanLevelUp = CanLevelUp; r.CanMerge = CanMerge; r.ExpBase = ExpBase;
        r.ExpCoe = ExpCoe; r.Exp2Coe = Exp2Coe; r.MoneyCoe = MoneyCoe; r.Crystal = Crystal; r.UpMoneyCoe = UpMoneyCoe;
        r.Retreat = Retreat; r.RetreatDetectInterval = RetreatDetectInterval; r.RetreatDetectMinDistance = RetreatDetectMinDistance;
        r.RetreatElapseTime = RetreatElapseTime;
        r.GetID1 = GetID1; r.GetID2 = GetID2; r.GetID3 = GetID3; r.GetID4 = GetID4;
        r.GetID5 = GetID5; r.GetID6 = GetID6; r.GetID7 = GetID7; r.GetID8 = GetID8;
        r.Up = Up; r.MaxUp = MaxUp;
        r.SkillInfo0_SkillID = SkillInfo0_SkillID; r.SkillInfo0_GetUpLevel = SkillInfo0_GetUpLevel; r.SkillInfo0_SkillType = SkillInfo0_SkillType;
        r.SkillInfo1_SkillID = SkillInfo1_SkillID; r.SkillInfo1_GetUpLevel = SkillInfo1_GetUpLevel; r.SkillInfo1_SkillType = SkillInfo1_SkillType;
        r.SkillInfo2_SkillID = SkillInfo2_SkillID; r.SkillInfo2_GetUpLevel = SkillInfo2_GetUpLevel; r.SkillInfo2_SkillType = SkillInfo2_SkillType;
        r.SkillInfo3_SkillID = SkillInfo3_SkillID; r.SkillInfo3_GetUpLevel = SkillInfo3_GetUpLevel; r.SkillInfo3_SkillType = SkillInfo3_SkillType;
        r.SkillInfo4_SkillID = SkillInfo4_SkillID; r.SkillInfo4_GetUpLevel = SkillInfo4_GetUpLevel; r.SkillInfo4_SkillType = SkillInfo4_SkillType;
        r.SkillInfo5_SkillID = SkillInfo5_SkillID; r.SkillInfo5_GetUpLevel = SkillInfo5_GetUpLevel; r.SkillInfo5_SkillType = SkillInfo5_SkillType;
        r.SkillInfo6_SkillID = SkillInfo6_SkillID; r.SkillInfo6_GetUpLevel = SkillInfo6_GetUpLevel; r.SkillInfo6_SkillType = SkillInfo6_SkillType;
        r.ReturnItem = ReturnItem; r.BattlePos = BattlePos; r.Tupo = Tupo; r.Lock = Lock; r.TotalAttack = TotalAttack;
        r.Experience = Experience; r.Active = Active; r.CooldownStart = CooldownStart; r.CooldownCount = CooldownCount; r.Enable = Enable;
        r.Skill = (int[])Skill.Clone();
        r.m_Equip = m_Equip; r.m_Book = m_Book; r.m_TrainRet = m_TrainRet; r.m_ReBornLevel = m_ReBornLevel;
    }
}

/// <summary>How a skill-summoned pet scales from its master: ten-thousandths of the master's health, attack and defence, and the buff it gets.</summary>
public sealed class SSkillSummon
{
    public int hpPertenthousand, attackPertenthousand, defPertenthousand, buffID;
}

/// <summary>A pet skill slot of a client pet record: the skill, the level it comes at, its kind.</summary>
public sealed class SPetSkillData
{
    public int iSkillID, iGetUpLevel, iSkillType;
}

/// <summary>The growth coefficients of a client pet record.</summary>
public sealed class SClientPetCoe
{
    public int m_iAttA, m_iAttB, m_iAttC, m_iDefA, m_iDefB, m_iDefC, m_iHPA, m_iHPB, m_iHPC;
}

/// <summary>One int per combat property of a client pet record.</summary>
public sealed class SClientPetProperty
{
    public int m_iStr, m_iInt, m_iDex, m_iSta, m_iFai, m_iMaxHP, m_iMaxSP, m_iHPTick, m_iSPTick, m_iAtkDmgMin, m_iAtkDmgMax, m_iDef;
    public int m_iIceAtt, m_iFireAtt, m_iPoisonAtt, m_iThunderAtt, m_iIceDef, m_iFireDef, m_iPoisonDef, m_iThunderDef;
    public int m_iPierce, m_iHit, m_iDodge, m_iCri, m_iFlex, m_iCriDmg, m_iCriDmgDef, m_iBodySize, m_iAttSize, m_iAttSpeedModPer, m_iMoveSpeedModPer;
    public int m_iPVPROLE, m_iPVPPET, m_iPiercePer, m_iHitPer, m_iDodgePer, m_iCriPer, m_iFlexPer, m_iAttSpeed, m_iMoveSpeed, m_iMaxEP, m_iMaxAP, m_iExpPer, m_iMoneyPer;
}

/// <summary>A pet as a flat client record, its fields mirroring the pet property's of the same names.</summary>
public sealed class SClientPetInfo
{
    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public int m_iBattlePos;
    public uint m_uiTemplateID;
    public int m_iLevel;
    public ulong m_uuExperience;
    public int m_iUp, m_iTupo, m_Lock, m_iHP, m_iSP, m_iTotalAttack;
    public SClientPetProperty m_CurProperty = new();
    public string m_strName = string.Empty;
    public int m_iAbility = 1;
    public int m_iBodyType, m_iKnockDownDef, m_iKnockFlyDef, m_iKnockBackDef, m_iEyeSize, m_iChaseSize;
    public SClientPetProperty m_TemplateProperty = new();
    public SClientPetCoe m_TemplateCoe = new();
    public int m_iBaseJob;
    public string m_strDesc = string.Empty, m_strSPD1 = string.Empty, m_strSPD2 = string.Empty, m_strRes = string.Empty, m_strIcon = string.Empty;
    public int m_FollowDistance, m_BattleFollowDistance, m_Speed, m_BeatPriority, m_DisappearTime, m_HPBarNum, m_HPBarHeight, m_FriAIID;
    public int m_SellMoney, m_GID, m_CanLevelUp, m_CanMerge, m_ExpBase, m_ExpCoe, m_Exp2Coe, m_MoneyCoe, m_Crystal, m_UpMoneyCoe;
    public int m_GetID1, m_GetID2, m_GetID3, m_GetID4, m_GetID5, m_GetID6, m_GetID7, m_GetID8;
    public SPetSkillData m_Skill0 = new(), m_Skill1 = new(), m_Skill2 = new(), m_Skill3 = new(), m_Skill4 = new();
    public SXPSKILLS m_Skill = new();
}
