namespace ZQ;

// Items as numbers: the battle values of runes and divine pieces (and what the hero wears), the
// evil values of worn items and the rune essence of a melt. Nothing is cached: each value is
// computed from the tables when asked.
public sealed partial class zqGameItemMgr
{
    public const string ViewDefault = "default", ViewRoleTip = "roletipwnd";

    /// <summary>Adds a value to the line of its property, or appends a new line.</summary>
    public static void AddProperty(List<PropertyItem> lines, int index, int value)
    {
        foreach (var line in lines)
            if (line.propIndex == index)
            {
                line.iValue += value;
                return;
            }
        lines.Add(new PropertyItem { propIndex = index, iValue = value });
    }

    /// <summary>Merges a buff's property lines into the list, in the buff's order.</summary>
    public static void MergeBuff(List<PropertyItem> lines, int buffId)
    {
        foreach (var p in Conf.GetBuffProperty(buffId))
        {
            var line = lines.Find(l => l.propIndex == p.propIndex);
            if (line != null) line.iValue += p.iValue;
            else lines.Add(p);
        }
    }

    static void MergeRandoms(List<PropertyItem> lines, zqGameItem item)
    {
        for (int i = 0; i < item.iRDNum && i < (item.iRDList?.Length ?? 0); i++)
            if (item.iRDList![i] > 0) MergeBuff(lines, item.iRDList[i]);
        for (int i = 0; i < item.iRDNum2 && i < (item.iRDList2?.Length ?? 0); i++)
            if (item.iRDList2![i] > 0) MergeBuff(lines, item.iRDList2[i]);
    }

    /// <summary>
    /// The weighted sum of a property list: each value times its weight of the "score" row (in
    /// ten-thousandths), summed in 64 bits and divided by 10000 toward zero; 0 without the table.
    /// </summary>
    public static int WeightedSum(List<PropertyItem> lines)
    {
        if (Conf.GetTable("score") is not { Count: > 0 }) return 0;
        long sum = 0;
        foreach (var line in lines)
        {
            if (!zqConfDataMgr.BasePropertyName.ContainsKey(line.propIndex)) continue;
            sum += (long)zqConfDataMgr.PropertyValue(Conf.m_Score, line.propIndex) * line.iValue;
        }
        return (int)(sum / 10000);
    }

    public int GetSpellBattleValue(zqGameItem? rune) => GetSpellBattleValue(rune, ViewDefault);

    public int GetSpellBattleValue(zqGameItem? rune, string viewType)
    {
        if (rune == null) return 0;
        if (viewType == ViewRoleTip && (rune = GetRoleTipItem(rune.instanceID)) == null) return 0;
        if (Conf.GetItemById(rune.templateID) is not { } t || Conf.m_Buff == null || Conf.GetTable("dmkzsuitconfig.suits") == null) return 0;
        var lines = new List<PropertyItem>();
        if (t.MainType != -1) AddProperty(lines, t.MainType, t.Get(t.MainType) + rune.upLevel * t.MainBase);
        MergeRandoms(lines, rune);
        foreach (var line in lines)
            if (!zqConfDataMgr.BasePropertyName.ContainsKey(line.propIndex)) Debug.Log("GetSpellBattleValue out of range");
        return WeightedSum(lines);
    }

    public int GetAllSpellBattleValue() => GetAllSpellItem(Panel_Equip, -1).Values.Sum(GetSpellBattleValue);

    public int GetDivineEquipBattleValue(zqGameItem? piece) => GetDivineEquipBattleValue(piece, ViewDefault);

    public int GetDivineEquipBattleValue(zqGameItem? piece, string viewType)
    {
        if (piece == null) return 0;
        if (viewType == ViewRoleTip && (piece = GetRoleTipItem(piece.instanceID)) == null) return 0;
        if (Conf.GetItemById(piece.templateID) is not { } t || Conf.m_Buff == null) return 0;
        var lines = new List<PropertyItem>();
        foreach (int main in (ReadOnlySpan<int>)[t.MainType, t.MainType2])
        {
            if (main == -1) continue;
            int baseValue = t.Get(main);
            int bonus = 0;
            // A ranked piece whose advance row is missing gets no bonus.
            if (piece.upLevel != 0 && Conf.GetDivineEquipUpItem(t, piece.upLevel) is { } up)
                bonus = (int)(up.iUpMainTypeCoe / 10000.0f * baseValue);
            AddProperty(lines, main, baseValue + bonus);
        }
        MergeRandoms(lines, piece);
        return WeightedSum(lines);
    }

    public int GetAllDivineEquipBattleValue() => GetAllDivineEquipItem(Panel_Equip, -1).Values.Sum(GetDivineEquipBattleValue);

    public int GetSimpleDivineEquipBattleValue(ulong templateId)
    {
        if (Conf.GetItemById((int)templateId) is not { } t || Conf.m_Buff == null) return 0;
        var lines = new List<PropertyItem>();
        if (t.MainType != -1) AddProperty(lines, t.MainType, t.Get(t.MainType));
        if (t.MainType2 != -1) AddProperty(lines, t.MainType2, t.Get(t.MainType2));
        return WeightedSum(lines);
    }

    public static int CalcEvilValue(int level, int quality, int weight) => level * quality * weight;
    public static int GetItemEvilValue(zqGameItem? item, int weight) => item == null ? 0 : weight * item.level * item.quility;

    public static int GetItemsEvilValue(IEnumerable<zqGameItem?>? items, int weight)
    {
        if (items == null) return 0;
        int sum = 0;
        foreach (var item in items) sum += GetItemEvilValue(item, weight);
        return sum;
    }

    public int GetEquipEvilValue() => GetItemsEvilValue(GetAllItem(Panel_Equip, -1), 1);
    public int GetSpellEvilValue() => GetItemsEvilValue(GetAllSpellItem(Panel_Equip, -1).Values, 10);
    public int GetDevineEvilValue() => GetItemsEvilValue(GetAllDivineEquipItem(Panel_Equip, -1).Values, 1);
    public int GetFashionEvilValue() => GetItemsEvilValue(GetAllFashionItem(Panel_FEquip, -1).Values, 10);

    /// <summary>The rune essence of melting a rune: its value, plus its upgrade row's "UpExp2" at that level.</summary>
    public ulong GetSpellSaleExp(int templateId, int level)
    {
        var t = Conf.GetItemById(templateId);
        ulong sum = t == null ? 0UL : (ulong)Math.Max(0, t.Value);
        if (level > 0 && Conf.GetRuneItemUp(templateId, level) is { } row) sum += (ulong)Math.Max(0, zqConfDataMgr.IntOr(row, "UpExp2"));
        return sum;
    }
}
