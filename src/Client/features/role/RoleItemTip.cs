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

    /// <summary>The other attributes in the template's order, the main one left out, at most six lines (the items' tip rule).</summary>
    public static string OtherAttributes(IEnumerable<KeyValuePair<string, int>> attributes, string mainName, string green, Func<string, string> text) =>
        zqItemTip.AttLines(attributes, mainName, 0, text).Text;
}
