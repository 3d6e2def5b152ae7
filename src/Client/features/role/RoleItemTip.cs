namespace ZQ;

/// <summary>The item tip's computed lines: the main attribute with its upgrade bonus and the other attributes.</summary>
public static class RoleItemTip
{
    public const int MaxOtherLines = 6;

    /// <summary>"name base", and "[green]+bonus" when the upgrade row's coefficient and the level add something (single precision, truncated).</summary>
    public static string MainAttribute(string name, int baseValue, int mainBase, int upLevel, int? coe, string green)
    {
        if (upLevel > 0 && coe is int c)
        {
            int total = zqItemTip.MainValue(baseValue + mainBase * upLevel, c);
            if (total != baseValue) return string.Format(CultureInfo.InvariantCulture, "{0} {1}[{2}]+{3}", name, baseValue, green, total - baseValue);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", name, baseValue);
    }

    /// <summary>The upgrade block's height: 33 a line and 55.</summary>
    public static int UpHeight(int lines) => lines * 33 + 55;

    /// <summary>
    /// The gem lines of the holes: a set gem's first gem property in green, by its text, or empty;
    /// an empty hole in the hole colour with the piece's gem colour; none without holes.
    /// </summary>
    public static List<string> GemLines(zqGameItem item, zqItemProperty t, string green, Func<string, string> text)
    {
        var conf = zqConfDataMgr.Instance;
        var lines = new List<string>();
        int holes = Math.Min(item.gemNum, zqItemTip.GemHoles);
        for (int n = 0; n < holes; n++)
        {
            int gem = item.gemList != null && n < item.gemList.Length ? item.gemList[n]?.m_TID ?? 0 : 0;
            if (gem == 0) lines.Add(string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", zqItemTip.EmptyHole, conf.GetGemColorStr(t.IntExtra3)));
            else lines.Add(conf.GetGemProperty(gem).FirstOrDefault() is { Key: { } name } p ? "[" + green + "]" + text(name) + "+" + p.Value.ToString(CultureInfo.InvariantCulture) : string.Empty);
        }
        return lines;
    }

    /// <summary>The other attributes in the template's order, the main one left out, at most six lines (the items' tip rule).</summary>
    public static string OtherAttributes(IEnumerable<KeyValuePair<string, int>> attributes, string mainName, string green, Func<string, string> text) =>
        zqItemTip.AttLines(attributes, mainName, 0, text).Text;
}
