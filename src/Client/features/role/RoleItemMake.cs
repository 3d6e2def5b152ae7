namespace ZQ;

/// <summary>
/// The making panel's rules, apart from the window: a formula's materials, the upgrade level the
/// product carries over from the source's invested stone experience, and what the make button
/// decides before anything is sent.
/// </summary>
public static class RoleItemMake
{
    public const int MaxMaterials = 5;

    public enum Step { Send, NoItem, NoFormula, NoLevel, NoMoney, NoMaterial }

    static string Col(string format, int i) => string.Format(CultureInfo.InvariantCulture, format, i);

    /// <summary>Every material column of a formula, 1 to 5, as (template, count); a template of 0 with a count of 0 is an unused entry.</summary>
    public static List<(int Tid, int Count)> Entries(zqHashtable? formula) =>
        [.. Enumerable.Range(1, MaxMaterials).Select(i => (zqConfDataMgr.IntOr(formula, Col("U{0}.ItemID", i)), zqConfDataMgr.IntOr(formula, Col("U{0}.Count", i))))];

    /// <summary>The leading materials, up to the first unused entry: what the request lists and the icons show.</summary>
    public static List<(int Tid, int Count)> Materials(zqHashtable? formula) => [.. Entries(formula).TakeWhile(e => e.Tid != 0)];

    /// <summary>
    /// The stone experience a piece's levels took: per level L from 1 the template's base times the
    /// row's share in ten-thousandths (each truncated; a missing row adds nothing), plus what it holds.
    /// </summary>
    public static long CarriedExp(int upBaseExp, IEnumerable<int?> levelCounts, long upExp) =>
        levelCounts.Sum(c => c is int n ? (long)upBaseExp * n / 10000 : 0) + upExp;

    /// <summary>The product's levels the experience pays, from level 1 while its rows last; a level costing exactly what is left is paid.</summary>
    public static int CarriedLevel(int upBaseExp, IEnumerable<int> productCounts, long exp)
    {
        int level = 0;
        foreach (int n in productCounts)
        {
            long cost = (long)upBaseExp * n / 10000;
            if (exp - cost < 0) break;
            exp -= cost;
            level++;
        }
        return level;
    }

    /// <summary>The make button's checks, in order; no question is asked before sending.</summary>
    public static Step Decide(bool hasItem, bool hasFormula, int? productNeedLevel, int roleLevel, long gold, long money, IEnumerable<(int Have, int Need)> materials)
    {
        if (!hasItem) return Step.NoItem;
        if (!hasFormula) return Step.NoFormula;
        if (productNeedLevel is int need && roleLevel < need) return Step.NoLevel;
        if (gold < money) return Step.NoMoney;
        if (materials.Any(m => m.Have < m.Need)) return Step.NoMaterial;
        return Step.Send;
    }

    /// <summary>
    /// The result's upgrade-limit line: the bonus of the product's highest upgrade-group level above
    /// the source group's highest (0 for a source without a group), "UpLimitOpen" over it; empty when
    /// the product reaches no higher.
    /// </summary>
    public static string UpLimitText(SortedDictionary<int, Dictionary<string, int>>? source, SortedDictionary<int, Dictionary<string, int>>? product, Func<string, string> text)
    {
        int h = source is { Count: > 0 } ? source.Keys.Max() : 0;
        string r = string.Empty;
        if (product == null) return r;
        foreach (var (level, bonuses) in product)
        {
            if (level <= h || bonuses.Count == 0) continue;
            var (name, value) = bonuses.First();
            r = string.Format(CultureInfo.InvariantCulture, "{0}:\n[00ff00]{1}", text("UpLimitOpen"),
                string.Format(CultureInfo.InvariantCulture, text("itemUpLevelEffect1"), text(name), value.ToString(CultureInfo.InvariantCulture), level));
        }
        return r;
    }
}
