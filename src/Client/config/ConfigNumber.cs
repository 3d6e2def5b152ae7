using System.Globalization;

namespace ZQ;

/// <summary>Number reading of table cells: decimal, invariant culture, blanks around allowed.</summary>
internal static class ConfigNumber
{
    public static bool TryInt(ReadOnlySpan<char> s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    public static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static uint UInt(string s) => uint.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float Float(string s) =>
        float.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    public static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
