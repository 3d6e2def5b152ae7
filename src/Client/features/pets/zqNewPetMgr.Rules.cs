namespace ZQ;

/// <summary>What a pet mission goal checks.</summary>
public enum EPetProteryCheckType
{
    LEVEL = 0,
    UP = 1,
    TUPO = 2,
    SCORE = 3,
}

// The growth rules: growth values, experience per level, the caps of a
// rebirth level, what the player can evolve, break, rebirth and learn with what is held, the
// mission goals on pets, the war team's group buffs and the pet drug's strength. The server
// decides every step; these draw and check.
public sealed partial class zqNewPetMgr
{
    // ---- growth by level and evolve level ------------------------------------------------------

    public float GetPetAttCoe(uint templateId, int up, int level) => Growth(templateId, up, level, t => (t.Coe_AttA, t.Coe_AttB, t.Coe_AttC));
    public float GetPetDefCoe(uint templateId, int up, int level) => Growth(templateId, up, level, t => (t.Coe_DefA, t.Coe_DefB, t.Coe_DefC));
    public float GetPetHPCoe(uint templateId, int up, int level) => Growth(templateId, up, level, t => (t.Coe_HPA, t.Coe_HPB, t.Coe_HPC));

    /// <summary>
    /// What growth adds at a level and evolve level, in single precision in this order (the shown
    /// previews truncate it, so the order decides numbers like 1519 against 1520).
    /// </summary>
    float Growth(uint templateId, int up, int level, Func<zqPetProperty, (int A, int B, int C)> coe)
    {
        if (templateId == 0 || Conf.GetPetTemplate(templateId) is not { } t) return 0f;
        if (Conf.GetPetUp((int)templateId * 100 + up) is not { } row || !ConfigNumber.TryInt(zqConfDataMgr.TextCell(row, "UpCoe"), out int u)) return 0f;
        var (a, b, c) = coe(t);
        float x = level / 200f;
        float e = a / 10000f;
        float p = MathF.Pow(x, e);
        p *= b;
        p *= u;
        p *= t.m_ReBornLevel * 500 + 10000;
        p *= 0.0001f;
        p /= 10000f;
        return p + c;
    }

    /// <summary>A template's preview at an evolve level and level: attack, defence and health with their growth.</summary>
    public zqPetProperty? GetPetInfoByTemplateID(uint templateId, int up, int level, int breakLevel) => GetPetPropInfoByTemplateID(templateId, up, level);

    public zqPetProperty? GetPetPropInfoByTemplateID(uint templateId, int up, int level)
    {
        if (templateId == 0 || Conf.GetPetTemplate(templateId) is not { } t) return null;
        var p = t.ClonePet();
        p.AtkDmgMax = t.AtkDmgMax + (int)GetPetAttCoe(templateId, up, level);
        p.Def = t.Def + (int)GetPetDefCoe(templateId, up, level);
        p.MaxHP = t.MaxHP + (int)GetPetHPCoe(templateId, up, level);
        return p;
    }

    /// <summary>The sum of a break bonus column over break levels 0 to the given one (missing rows add nothing).</summary>
    public int GetPetTPPropCoe(uint templateId, int breakLevel, string column)
    {
        if (templateId == 0) return 0;
        int sum = 0;
        for (int i = 0; i <= Math.Min(breakLevel, zqPetProperty.MaxBreak); i++) sum += zqConfDataMgr.IntOr(Conf.GetPetBr((int)templateId * 100 + i), column);
        return sum;
    }

    // ---- experience and levels -----------------------------------------------------------------

    static int LevelIndex(int level, int rebirth) => level + rebirth * 1000 + 10000;

    static int HeroLevel => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.Property?.Level ?? 0 : 0;

    /// <summary>The experience that takes a pet out of a level: the level's "Exp" scaled by its kind's coefficient.</summary>
    public ulong GetPetCurLevelNeedExp(uint templateId, int level, int rebirth)
    {
        string text = Conf.GetPetLevelsValueByStringKey(LevelIndex(level, rebirth), "Exp");
        if (!ConfigNumber.TryFloat(text, out float e)) return 0;
        float coe = (Conf.GetPetTemplate(templateId)?.ExpCoe ?? 0) / 10000f;
        float need = e * coe;
        return need <= 0f ? 0 : (ulong)need;
    }

    public ulong GetPetLAToLBAllNeedExp(uint templateId, int a, int b, int rebirth)
    {
        ulong sum = 0;
        // Only levels 1 to the top have rows: the walk never leaves them, whatever range it is asked.
        for (int l = Math.Max(a, 1); l < Math.Min(b, zqPetProperty.MaxLevel + 1); l++) sum += GetPetCurLevelNeedExp(templateId, l, rebirth);
        return sum;
    }

    /// <summary>From level 1 to the cap: the hero's level + 20 or the rebirth level's highest, the smaller.</summary>
    public ulong GetPetLevelMaxAllNeedExp(uint templateId, int star, int rebirth)
    {
        int m = Math.Min(HeroLevel + 20, Conf.GetPetMaxLevel(rebirth));
        return m < 2 ? 0 : GetPetLAToLBAllNeedExp(templateId, 1, m, rebirth);
    }

    public int GetPetMayReachMaxLevel(uint templateId, int rebirth) => Math.Min(HeroLevel, Conf.GetPetMaxLevel(rebirth));

    public int GetMyPetWaterIDByIndex(int rebirth, int index) => Conf.GetPetExpWaterID(rebirth, index);

    // ---- evolve, break and rebirth -------------------------------------------------------------

    PetReBornItem? RebirthRow(zqPetProperty pet) => Conf.GetPetReBornItem((int)pet.TemplateID, pet.m_ReBornLevel);
    bool EvolveCapped(zqPetProperty pet) => RebirthRow(pet) is { } r && pet.Up >= r.iNeedUP;
    bool BreakCapped(zqPetProperty pet) => RebirthRow(pet) is { } r && pet.Tupo >= r.iNeedBR;
    bool LevelReached(zqPetProperty pet) => RebirthRow(pet) is { } r && pet.Level >= r.iNeedLevel;

    /// <summary>Whether the fragments held pay the step's "Front.TID" × "Front.Count".</summary>
    bool CanPay(zqHashtable? step) =>
        step != null && GetPetGatherItemCountByTemplateID(zqConfDataMgr.IntOr(step, "Front.TID")) >= zqConfDataMgr.IntOr(step, "Front.Count");

    public bool IsPetCanJinhua(ulong uuDBID) =>
        GetPetInfo(uuDBID) is { } pet && !EvolveCapped(pet) && CanPay(Conf.GetPetUp((int)pet.TemplateID * 100 + pet.Up + 1));

    public bool IsPetCanTupo(ulong uuDBID) =>
        GetPetInfo(uuDBID) is { } pet && !BreakCapped(pet) && CanPay(Conf.GetPetBr((int)pet.TemplateID * 100 + pet.Tupo + 1));

    public bool IsPetTIDInReBornTable(int templateId) => Conf.m_PetReBornDB.Exists(r => r.iPetTID == templateId && r.iReBornLevel > 0);

    /// <summary>Whether the pet can be reborn now; on refusal the text says why, the level need first.</summary>
    public bool IsPetCanReBorn(ulong uuDBID, ref string reason)
    {
        if (GetPetInfo(uuDBID) is not { } pet) return false;
        int tid = (int)pet.TemplateID;
        string? refusal =
            !IsPetTIDInReBornTable(tid) ? "该战魂不能被重生"
            : pet.m_ReBornLevel >= Conf.GetPetReBornMaxLevel(tid) ? Conf.GetShowStr("petReBornLevelMax") ?? string.Empty
            : !LevelReached(pet) ? Conf.GetShowStr("NotEnoughLevelForReBorn") ?? string.Empty
            : !BreakCapped(pet) ? Conf.GetShowStr("NotEnoughBreaksForReBorn") ?? string.Empty
            : !EvolveCapped(pet) ? Conf.GetShowStr("NotEnoughJinHuaForReBorn") ?? string.Empty
            : null;
        if (refusal == null) return true;
        reason = refusal;
        return false;
    }

    /// <summary>Whether every slot's skill has reached its maximum level (a slot without a skill row counts as reached).</summary>
    public bool IsPetSkillEnoughForReBorn(ulong uuDBID)
    {
        if (GetPetInfo(uuDBID) is not { } pet) return false;
        for (int i = 0; i < zqPetProperty.SkillSlots; i++)
        {
            int baseId = pet.BaseSkillOf(i);
            if (!ConfigNumber.TryInt(Conf.GetPetLearnSkillValueByStringKey(baseId, "MaxLevel"), out int max)) continue;
            if (pet.Skill[i] - baseId + 1 < max) return false;
        }
        return true;
    }

    // ---- skills --------------------------------------------------------------------------------

    public int GetPetSkillID(ulong uuDBID, int slot, bool isBaseSkill)
    {
        if (GetPetInfo(uuDBID) is not { } pet) return 0;
        if (isBaseSkill) return pet.BaseSkillOf(slot);
        return slot is >= 0 and < zqPetProperty.SkillSlots ? pet.Skill[slot] : 0;
    }

    public int GetPetCurLevelSkillID(ulong uuDBID, int slot) =>
        GetPetInfo(uuDBID) is { } pet && slot is >= 0 and < zqPetProperty.SkillSlots ? pet.Skill[slot] : 0;

    public bool IsPetSkillEnabled(ulong uuDBID, int slot) =>
        slot is >= 0 and < zqPetProperty.SkillSlots && GetPetInfo(uuDBID) is { } pet && pet.IsSkillLearned(slot);

    /// <summary>Whether the slot's skill can be levelled now: below level 10, books held, and (slots 0-4) the slot open.</summary>
    public bool SkillCostisFull(ulong uuDBID, int slot)
    {
        if (GetPetInfo(uuDBID) is not { } pet || slot is < 0 or >= zqPetProperty.SkillSlots) return false;
        int baseId = pet.BaseSkillOf(slot), current = pet.Skill[slot];
        if (!ConfigNumber.TryInt(Conf.GetPetLearnSkillValueByStringKey(current, "CostItemID"), out int book)
            || !ConfigNumber.TryInt(Conf.GetPetLearnSkillValueByStringKey(current, "CostItemCount"), out int need)) return false;
        if (current - baseId + 1 > 9) return false;
        if (GetPetGatherItemCountByTemplateID(book) < need) return false;
        return slot > 4 || pet.Up >= pet.OpenUpOf(slot);
    }

    // ---- mission goals -------------------------------------------------------------------------

    public bool CheckPetPropertyQualify(zqPetProperty? pet, EPetProteryCheckType type, int goal, out int current)
    {
        current = 0;
        if (pet == null) return false;
        int? value = type switch
        {
            EPetProteryCheckType.LEVEL => pet.Level,
            EPetProteryCheckType.UP => pet.Up,
            EPetProteryCheckType.TUPO => pet.Tupo,
            EPetProteryCheckType.SCORE => zqConfDataMgr.GetPetScore(pet.DBID),
            _ => null,
        };
        if (value is not int v) return false;
        current = v;
        return v >= goal;
    }

    /// <summary>A goal on the first pet of a kind, or (kind 0) on any pet: the best value shows when none meets it.</summary>
    public bool IsPetPropertyQualify(uint templateId, EPetProteryCheckType type, int goal, out int current)
    {
        if (templateId != 0)
        {
            if (GetPetByTemplateID(templateId) is { } pet) return CheckPetPropertyQualify(pet, type, goal, out current);
            current = 0;
            return false;
        }
        int best = 0;
        foreach (var pet in mPetList.Values)
        {
            if (CheckPetPropertyQualify(pet, type, goal, out int v))
            {
                current = v;
                return true;
            }
            best = Math.Max(best, v);
        }
        current = best;
        return false;
    }

    // ---- group buffs and the pet drug ----------------------------------------------------------

    /// <summary>The buff ids of the pet groups the war team completes ("HasPet" rows for a pet, "HasRole" rows for others).</summary>
    public List<int>? GetPetGroupBuff(zqActorInterface actor) => GetPetGroupBuff(actor, IsPetInPetTeam);

    /// <summary>The buff ids of the pet groups a team completes, the team given by whether it holds a pet kind (a rival's team, too).</summary>
    public static List<int>? GetPetGroupBuff(zqActorInterface actor, Func<uint, bool> IsPetInPetTeam)
    {
        if (Conf.ParsedPetGroupsTable is not { } groups || Conf.ParsedPetSapsTable is not { } saps) return null;
        string flag = actor.GetActorType() == ActorType.AT_Pet ? "HasPet" : "HasRole";
        var sapIds = new List<int>();
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups.ValueByIndex(i) is not zqHashtable row || zqConfDataMgr.IntOr(row, flag) == 0) continue;
            bool complete = true;
            for (int n = 1; n <= 4 && complete; n++)
            {
                int kind = zqConfDataMgr.IntOr(row, "Data" + ConfigNumber.Text(n) + ".PetID");
                if (kind > 0 && !IsPetInPetTeam((uint)kind)) complete = false;
            }
            if (complete) sapIds.Add(zqConfDataMgr.IntOr(row, "SapID"));
        }
        var buffs = new List<int>();
        foreach (int sap in sapIds)
        {
            if (saps[sap] is not zqHashtable row) continue;
            for (int n = 1; n <= 6; n++)
                if (zqConfDataMgr.IntOr(row, "Skill" + ConfigNumber.Text(n) + ".SkillID") is > 0 and var buff) buffs.Add(buff);
        }
        return buffs;
    }

    /// <summary>
    /// The entry of the equipped drug's buff list that the drug's own pet reaches: its break level,
    /// at most the last entry. Without the drug, its row or the pet it stays 0.
    /// </summary>
    public void InitPetDrugTupoLevel()
    {
        mPetDrugTupoLevel = 0;
        int drug = zqGameItemMgr.Instance!.m_equipPetDrugID;
        if (drug == 0 || Conf.GetTable("petdrug")?[drug] is not zqHashtable row) return;
        int petKind = zqConfDataMgr.IntOr(row, "petid");
        if (mPetList.Values.FirstOrDefault(p => p.TemplateID == (uint)petKind) is not { } pet) return;
        int entries = zqConfDataMgr.TextCell(row, "buffid").Split(';').Length;
        mPetDrugTupoLevel = Math.Min(pet.Tupo, entries - 1);
    }

    public int GetPetDrugTupoLevel() => mPetDrugTupoLevel;
}
