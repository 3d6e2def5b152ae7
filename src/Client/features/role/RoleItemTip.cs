using System.Globalization;
using System.Text;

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
            int total = (int)((c / 10000f + 1f) * (baseValue + mainBase * upLevel));
            if (total != baseValue) return string.Format(CultureInfo.InvariantCulture, "{0} {1}[{2}]+{3}", name, baseValue, green, total - baseValue);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", name, baseValue);
    }

    /// <summary>The other attributes in the template's order, the main one left out, at most six lines.</summary>
    public static string OtherAttributes(IEnumerable<KeyValuePair<string, int>> attributes, string mainName, string green, Func<string, string> text)
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var (name, value) in attributes)
        {
            if (name == mainName) continue;
            if (n++ == MaxOtherLines) break;
            sb.Append('[').Append(green).Append(']').Append(name == "Atk" ? text(name) : name).Append('+').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }
}
