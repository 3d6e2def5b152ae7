namespace ZQ;

/// <summary>One property line of a buff.</summary>
public class PropertyItem
{
    public int propIndex = -1, iValue, iLevel, iIntOrPercent;
}

/// <summary>What an owned item's score needs of it (the item store's item gives these).</summary>
public sealed class ScoredItem
{
    public int templateID, upLevel;
    /// <summary>Template ids of the set gems; 0 or below for an empty hole.</summary>
    public int[]? gemTids;
    public int iEnchantsCount;
    public int[]? iEnchantsBuffId, iEnchantsNum;
}

/// <summary>Scores of owned items, fashion, gems, the hero and pets; buff lines; passive skills.</summary>
public partial class zqConfDataMgr
{
    public const int PetTeamSize = 4;

    /// <summary>The score of the stored item of a uid (the all-ones uid: the making window's item); 0 without one.</summary>
    public int GetItemScore(ulong uid) => zqGameItemMgr.LiveInstance?.ItemScore(uid) ?? 0;

    /// <summary>What an item's score reads of it: template, upgrade level, gems and enchants.</summary>
    public static ScoredItem ScoredOf(zqGameItem item) => new()
    {
        templateID = item.templateID,
        upLevel = item.upLevel,
        gemTids = item.gemList?.Take(item.gemNum).Select(g => g?.m_TID ?? 0).ToArray(),
        iEnchantsCount = item.iEnchantsCount,
        iEnchantsBuffId = item.iEnchantsBuffId,
        iEnchantsNum = item.iEnchantsNum,
    };

    /// <summary>An item's score; a template the table lacks scores 0 (logged), so one bad record never stops a list.</summary>
    public int GetItemScore(ScoredItem item)
    {
        if (GetItemById(item.templateID) is not { } t)
        {
            Debug.LogWarning("no item template " + item.templateID + ": score 0");
            return 0;
        }
        long sum = TemplateScoreSum(t, item.templateID, item.upLevel);
        if (t.UpGroup > 0 && GetItemUpGroup(t.UpGroup) is { } levels)
            foreach (var (level, values) in levels)
            {
                if (level > item.upLevel) break;
                foreach (var (name, v) in values) sum += (long)v * NameToMemberValue(m_Score, name);
            }
        return (int)((sum + GetItemGemScore(item)) / 10000);
    }

    public long GetItemGemScore(ScoredItem item)
    {
        if (item.gemTids == null) return 0;
        long sum = 0;
        foreach (int gem in item.gemTids)
        {
            if (gem <= 0) continue;
            foreach (var (name, v) in GetGemProperty(gem).Take(1))
                sum += v * (name == "Atk" ? PropertyValue(m_Score, 9) + PropertyValue(m_Score, 10) : NameToMemberValue(m_Score, name));
        }
        return sum;
    }

    public int GetFashionScore(ScoredItem item)
    {
        zqItemProperty t = GetItemById(item.templateID) ?? throw new KeyNotFoundException("no item template " + item.templateID);
        int Enchant(int n)
        {
            for (int i = 0; i < item.iEnchantsCount && i < (item.iEnchantsBuffId?.Length ?? 0); i++)
                if (item.iEnchantsBuffId![i] == n) return item.iEnchantsNum?[i] ?? 0;
            return 0;
        }
        long sum = 0;
        int m = t.MainType, level = item.upLevel;
        for (int n = 0; n <= 37; n++)
        {
            long w = PropertyValue(m_Score, n);
            if (n == m && level > 0)
            {
                if (GetItemUp(item.templateID, level) is not { } up) continue;
                long a = ItemPropertyValue(t, m) + Enchant(m);
                a += (long)level * t.MainBase;
                a += IntCell(up, "UpMainTypeCoe") * a / 10000;
                sum += a * w;
            }
            else sum += (ItemPropertyValue(t, n) + Enchant(n)) * w;
        }
        return (int)(sum / 10000);
    }

    /// <summary>The hero's total attack value; 0 while there is no main character.</summary>
    public static int PlayerScore() => (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null)?.TotalAttack ?? 0;

    public static int GetPetScore(ulong uid) => uid == ulong.MaxValue ? 0 : ClientLife.Current.Features.One<IPetStore>()?.Pet(uid)?.TotalAttack ?? 0;

    public static int PlayerTocalScore()
    {
        int total = PlayerScore();
        if (ClientLife.Current.Features.One<IPetStore>() is not { HasStore: true } pets) return total;
        for (int i = 0; i < PetTeamSize; i++) total += GetPetScore(pets.TeamPet(i) ?? zqPetProperty.EmptyId);
        return total;
    }

    public int GetPetScoreByTemplateID(uint tid, int star, int level)
    {
        if (tid == 0 || ClientLife.Current.Features.One<IPetStore>()?.Template(tid, star, level) is not { } p) return 0;
        long sum = 0;
        for (int n = 0; n <= 26; n++)
        {
            long v = PropertyValue(p, n) - n switch { 21 => 10000, 25 => 15000, _ => 0 };
            sum += v * PropertyValue(m_Score, n);
        }
        return (int)(sum / 10000);
    }

    public List<PropertyItem> GetBuffProperty(int buffId)
    {
        var list = new List<PropertyItem>();
        if (m_Buff?[buffId] is not SBuffProperty buff || buff.adwBuffEffect_8_ == null) return list;
        foreach (int id in buff.adwBuffEffect_8_)
        {
            if (id <= 0 || m_BuffEffect?[id] is not SBuffEffect e) continue;
            if (e.byEffectType == 6 && e.dwOperationID == 0)
                list.Add(new PropertyItem { propIndex = e.byEffectExplain, iValue = e.dwOperationData1, iIntOrPercent = e.dwOperationData, iLevel = buff.byLevel });
        }
        return list;
    }

    /// <summary>The passive skills under a skill: those whose parent is its uid and that are their own class, by class id.</summary>
    public static zqHashtable GetPassiveSkill(int skillId, zqHashtable skills)
    {
        var result = new zqHashtable();
        if (skills[skillId] is not zqSkillProperty skill) return result;
        foreach (object? v in skills.Values)
            if (v is zqSkillProperty s && s.byIsPassive == 1 && s.parentid == skill.uid && s.dwClassID == s.dwTemplateID)
                result[s.dwClassID] = s;
        return result;
    }
}
