using System.Reflection;

namespace ZQ;

// The player's progress as buff groups (suits, runes, divine equipment, inscriptions, refining
// gems, job, handbook, guild technology, title, temporary equipment): each owner keeps its list,
// the character adds a group and removes it again, old ids before new ones. RefreshProp pushes the
// property values to the role labels.
public partial class zqMainChar
{
    public const string GuildTechTable = "dmkzroleconfig.guildtechbuff";

    void AddGroup(IEnumerable<int>? ids)
    {
        if (ids == null) return;
        foreach (int id in ids) AddBuff(id, 0, this);
    }

    void ClearGroup(IEnumerable<int>? ids)
    {
        if (ids == null) return;
        foreach (int id in ids) RemoveBuff(id);
    }

    static IEnumerable<int>? GemBuffs(List<HeaderProto.SXGEM>? gems)
    {
        if (gems == null) return null;
        var ids = new List<int>();
        foreach (var gem in gems)
        {
            if (gem?.m_RD == null) continue;
            for (int i = 0; i < gem.m_RDCount && i < gem.m_RD.Length; i++)
                if (gem.m_RD[i] is { } rd) ids.Add(rd.m_SID);
        }
        return ids;
    }

    public void AddSuitBuff() => AddGroup(Db?.suitBuff);
    public void ClearSuitBuff() => ClearGroup(Db?.suitBuff);
    public void AddSpellBuff() => AddGroup(Db?.spellBuff);
    public void ClearSpellBuff() => ClearGroup(Db?.spellBuff);
    public void AddDivineEquipBuff() => AddGroup(Db?.divineEquipBuff);
    public void ClearDivineEquipBuff() => ClearGroup(Db?.divineEquipBuff);
    public void AddInscriptionBuff() => AddGroup(Db?.InscripionBuff);
    public void AddInscripionBuff() => AddInscriptionBuff();
    public void ClearInscripionBuff() => ClearGroup(Db?.InscripionBuff);
    public void AddJingLianBuff() => AddGroup(GemBuffs(Db?.JingLianGemBuff));
    public void ClearJingLianBuff() => ClearGroup(GemBuffs(Db?.JingLianGemBuff));
    public void AddJobBuff() => AddGroup(Db?.jobBuff);
    public void ClearJobBuff() => ClearGroup(Db?.jobBuff);
    public void AddHandBookBuff() => AddGroup(HandBookBuffs);
    public void ClearHandBookBuff() => ClearGroup(HandBookBuffs);
    static IReadOnlyList<int>? HandBookBuffs => ExtensionPoints.One<IHandBookBuffs>()?.HeroBuffs;

    /// <summary>
    /// How an owner replaces its group: the old ids go, the new list is stored, the new ids come.
    /// Without a level and a main character (only the character for the job and handbook owners)
    /// only the list is stored; the character's set-up adds it later.
    /// </summary>
    public static void ReplaceGroup(Action<zqMainChar> clear, Action store, Action<zqMainChar> add, bool needLevel = true, bool refresh = false)
    {
        var main = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar as zqMainChar : null;
        bool live = main != null && main.IsAlive && (!needLevel || zqGameLevel.instance != null);
        if (live) clear(main!);
        store();
        if (!live) return;
        add(main!);
        if (refresh) main!.RefreshProp();
    }

    /// <summary>The buff of a guild technology's level; -1 without one.</summary>
    public static int GuildTechBuff(int techId, int level) =>
        zqConfDataMgr.Instance.GetTable(GuildTechTable)?[techId * 10000 + level] is zqHashtable row ? zqConfDataMgr.IntOr(row, "BuffId", -1) : -1;

    public void AddGuildTechBuff()
    {
        foreach (var tech in HeroParts.Guild?.Techs ?? [])
            if (tech != null && GuildTechBuff(tech.m_TechID, tech.m_Level) is var id and >= 0) AddBuff(id, 0, this);
    }

    /// <summary>A technology rose a level: the previous level's buff goes, the new one comes, with the property refresh around it.</summary>
    public void GuildTechUp(int techId, int level)
    {
        var old = RefreshBuffBegin();
        if (old == null) return;
        foreach (var tech in HeroParts.Guild?.Techs ?? [])
        {
            if (tech == null || tech.m_TechID != techId || tech.m_Level != level) continue;
            if (GuildTechBuff(techId, level - 1) is var before and >= 0) RemoveBuff(before);
            if (GuildTechBuff(techId, level) is var now and >= 0) AddBuff(now, 0, this);
            break;
        }
        RefreshBuffEnd(old);
    }

    public void RefreshMainTownGuildNameInfo()
    {
        (mGuildID, mGuildName) = HeroParts.Guild?.Guild ?? (0, string.Empty);
    }

    static int TitleBuff(int titleId) =>
        zqConfDataMgr.Instance.GetRoleTitleTableItem(titleId) is { } row ? zqConfDataMgr.IntOr(row, "buffID", -1) : -1;

    /// <summary>The worn title's buff replaces the previous title's.</summary>
    public void RefreshMainTownTitleInfo()
    {
        int now = ExtensionPoints.One<IWornTitle>()?.WornTitle ?? -1;
        if (mTitleID == now) return;
        if (TitleBuff(mTitleID) is var old and >= 0) RemoveBuff(old);
        mTitleID = now;
        if (TitleBuff(now) is var buff and >= 0) AddBuff(buff, 0, this);
    }

    /// <summary>The cross-server team dungeon run: the buffs of its temporary items, logged as not kept across scenes.</summary>
    public void RefreshTemporaryBuff()
    {
        if (LevelModes.Current.TemporaryItems is not { } bag) return;
        var ids = new List<int>();
        foreach (var item in bag)
        {
            if (item == null || zqConfDataMgr.Instance.GetTemporaryEquipmentByID(item.m_ItemID) is not { } rec) continue;
            string?[] values = [rec.Param1, rec.Param2, rec.Param3, rec.Param4, rec.Param5];
            Debug.Log("temporary item " + item.m_ItemID + ": " + string.Join(",", values));
            foreach (var v in values)
                if (v != null && ConfigNumber.TryInt(v, out int id)) ids.Add(id);
        }
        foreach (int id in ids)
        {
            AddBuff(id, 0, this);
            if (!_lst_TemporbuffIDsLog.Contains(id)) _lst_TemporbuffIDsLog.Add(id);
        }
    }

    /// <summary>The property record's public fields, base class first, in declaration order.</summary>
    static IEnumerable<FieldInfo> PublicFields(Type t)
    {
        var chain = new Stack<Type>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType) chain.Push(c);
        foreach (var c in chain)
            foreach (var f in c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                yield return f;
    }

    /// <summary>Pushes the experience need, every property value, the score and the attack to the role labels.</summary>
    public void RefreshProp()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui || Property is not { } p) return;
        var conf = zqConfDataMgr.Instance;
        ui.SetProperty("MaxExperience", new Hashtable { ["value"] = conf.GetLevelExp(p.BaseJob, p.Level).ToString(CultureInfo.InvariantCulture) });
        foreach (var f in PublicFields(p.GetType())) ui.SetProperty(f.Name, new Hashtable { ["value"] = f.GetValue(p) });
        ui.SetProperty("Score", new Hashtable
        {
            ["value"] = (conf.GetShowStr("Score") ?? string.Empty) + " " + zqConfDataMgr.PlayerScore().ToString(CultureInfo.InvariantCulture),
            ["des"] = string.Empty,
        });
        ui.SetProperty("AttDmg", new Hashtable { ["value"] = ((p.AtkDmgMin + p.AtkDmgMax) / 2).ToString(CultureInfo.InvariantCulture), ["des"] = string.Empty });
    }
}
