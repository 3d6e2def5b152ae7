namespace ZQ;

/// <summary>The divine equipment's numbers and texts, kept apart from the windows that show them.</summary>
public static class DivineRules
{
    public const string Red = "[ff0000]", Green = "[00ff00]", White = "[ffffff]";

    /// <summary>
    /// The drop rows the detail's two list buttons give: the traits a piece can have and its random
    /// properties (the content writes these rows; every piece of the sample draws from them).
    /// </summary>
    public static readonly int[] TraitDropRows = [1], RandomDropRows = [2];
    public const string SapTraitsButton = "btnSapTraits", SapRandomsButton = "btnSapRandoms";

    static string N(ulong v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A cost line: red when the owned amount is below the need, else green; owned " / " need.</summary>
    public static string CostLine(ulong owned, ulong need) => (owned < need ? Red : Green) + N(owned) + " / " + N(need);

    /// <summary>The line of a cost without its row: red, owned and " / 0".</summary>
    public static string NoRowLine(ulong owned, string tag = Red) => tag + N(owned) + " / 0";

    /// <summary>The next rank's needs: charms, stones and gold, each a 64-bit product of table values over 10000 with the rest dropped.</summary>
    public static (ulong Charms, ulong Stones, ulong Gold) AdvanceNeeds(zqItemProperty t, DivineEquipUpItem row) =>
        ((ulong)(uint)row.iUpUseProtects * (uint)t.IntExtra2 / 10000, (ulong)(uint)row.iUpUseStones * (uint)t.UpBaseExp / 10000,
         (ulong)(uint)row.iUpMoney * (uint)t.UpBaseMoney / 10000);

    /// <summary>The stage name with the rank: 星辰 below 4, 赤阳 above 7, 皓月 between.</summary>
    public static string GetUpNameByUpLevel(int rank) => (rank < 4 ? "星辰 +" : rank > 7 ? "赤阳 +" : "皓月 +") + rank.ToString(CultureInfo.InvariantCulture);

    static readonly string[] Stages = ["刻星", "影月", "噬日"];

    /// <summary>The name of an advance rank 1 to 12 in the property list; "" otherwise.</summary>
    public static string GetStarTypeNameById(int rank) =>
        rank is >= 1 and <= 12 ? Stages[(rank - 1) / 4] + "+" + ((rank - 1) % 4 + 1).ToString(CultureInfo.InvariantCulture) + ": 基础属性 " : string.Empty;

    public static string GetNumByQuility(int quality) => quality == 5 ? "五" : quality == 4 ? "四" : "三";

    /// <summary>The colour of a random property's level: levels 1-2 take ability 1, 3-4 ability 2, up to 9-10 ability 5.</summary>
    public static string LevelTag(int level) => zqConfDataMgr.GetColorTxtByAbility((level - 1) / 2 + 1);

    /// <summary>A random line's number: a percentage in hundredths shown whole, else the amount.</summary>
    public static string RandomNumber(PropertyItem p) =>
        "+" + (p.iIntOrPercent == 1 ? (p.iValue / 100).ToString(CultureInfo.InvariantCulture) + "%" : p.iValue.ToString(CultureInfo.InvariantCulture));

    /// <summary>A base property's bonus at a rank: the rank row's coefficient / 10000 of the value, in single precision, truncated.</summary>
    public static int RankBonus(zqItemProperty t, int rank, int value)
    {
        if (rank <= 0 || zqConfDataMgr.Instance.GetDivineEquipUpItem(t, rank) is not { } row) return 0;
        return (int)(row.iUpMainTypeCoe / 10000f * value);
    }

    /// <summary>The bonus percentage rank r adds over rank r - 1 (each coefficient over 100, truncated).</summary>
    public static int RankPercent(zqItemProperty t, int rank)
    {
        int Coe(int r) => r <= 0 ? 0 : (zqConfDataMgr.Instance.GetDivineEquipUpItem(t, r)?.iUpMainTypeCoe ?? 0) / 100;
        return Coe(rank) - Coe(rank - 1);
    }

    /// <summary>The stones a piece decomposes into: the row of its quality, template level and rank.</summary>
    public static ulong SaleStones(zqItemProperty? t, int rank) => (ulong)Math.Max(0, zqConfDataMgr.Instance.GetDivineEquipDcpItem(t, rank)?.iGetStones ?? 0);

    /// <summary>
    /// The star dust: the row's amount for a piece without random properties, else the sum over its
    /// lines of that amount times the factor of the line's level / 10000, each term truncated; a
    /// line whose level has no factor row adds nothing.
    /// </summary>
    public static ulong SaleStarDust(zqGameItem piece, zqItemProperty? t)
    {
        var conf = zqConfDataMgr.Instance;
        if (conf.GetDivineEquipDcpItem(t, piece.upLevel) is not { } row) return 0;
        long baseDust = row.iGetStarDusts;
        var props = zqDivineEquipMgr.RandomProperties(piece);
        if (props == null || props.Count == 0) return (ulong)Math.Max(0, baseDust);
        long sum = 0;
        foreach (var p in props)
            if (conf.GetDcpDivineEquipLevelTableItem(p.iLevel) is { } lv) sum += baseDust * zqConfDataMgr.IntOr(lv, "Data") / 10000;
        return (ulong)Math.Max(0, sum);
    }

    /// <summary>The bag order: quality down, slot up, rank down, battle score down.</summary>
    public static int BagOrder(zqGameItem a, zqGameItem b)
    {
        int c = b.quility.CompareTo(a.quility);
        if (c == 0) c = a.equipPos.CompareTo(b.equipPos);
        if (c == 0) c = b.upLevel.CompareTo(a.upLevel);
        if (c == 0) c = b.score.CompareTo(a.score);
        return c;
    }

    /// <summary>The decompose order, weakest first: quality, rank, score, each up.</summary>
    public static int DcpOrder(zqGameItem a, zqGameItem b)
    {
        int c = a.quility.CompareTo(b.quility);
        if (c == 0) c = a.upLevel.CompareTo(b.upLevel);
        if (c == 0) c = a.score.CompareTo(b.score);
        return c;
    }

    /// <summary>Cells of a grid: at least 20, else the count rounded up to whole rows of four.</summary>
    public static int GridCells(int n) => n < 20 ? 20 : (n + 3) / 4 * 4;

    /// <summary>A cell's place from the template: 131 across, 115 down, rows of four.</summary>
    public static (float X, float Y) CellOffset(int index) => (131 * (index % 4), -115 * (index / 4));

    /// <summary>The quality frame sprite: "IconFrame1" to "IconFrame6", quality 1 and unknown values the first.</summary>
    public static string Frame(int quality) => "IconFrame" + (quality is >= 1 and <= 6 ? quality : 1).ToString(CultureInfo.InvariantCulture);
}

/// <summary>The bag's comparer over two pieces.</summary>
public sealed class DivineEquipBagSort : IComparer<zqGameItem>
{
    public int Compare(zqGameItem? x, zqGameItem? y) => x == null || y == null ? 0 : DivineRules.BagOrder(x, y);
}

/// <summary>The bag-select window's comparer: the bag order.</summary>
public sealed class DivineEquipBagSelectSort : IComparer<zqGameItem>
{
    public int Compare(zqGameItem? x, zqGameItem? y) => x == null || y == null ? 0 : DivineRules.BagOrder(x, y);
}

/// <summary>The decompose window's comparer: weakest first.</summary>
public sealed class DivineEquipDcpSort : IComparer<zqGameItem>
{
    public int Compare(zqGameItem? x, zqGameItem? y) => x == null || y == null ? 0 : DivineRules.DcpOrder(x, y);
}
