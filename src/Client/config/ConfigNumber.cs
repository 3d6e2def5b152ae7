namespace ZQ;

/// <summary>Number reading of table cells: decimal, invariant culture, blanks around allowed.</summary>
internal static class ConfigNumber
{
    public static bool TryInt(ReadOnlySpan<char> s, out int v) =>
        Plain(s, out v) || int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// The common cell: an optional minus and one to nine digits, read without the framework's
    /// general parser (which gives the same for these); false for anything else.
    /// </summary>
    static bool Plain(ReadOnlySpan<char> s, out int v)
    {
        int i = s.Length > 0 && s[0] == '-' ? 1 : 0;
        int r = 0;
        if (s.Length - i is < 1 or > 9) goto other;
        for (; i < s.Length; i++)
        {
            uint d = (uint)(s[i] - '0');
            if (d > 9) goto other;
            r = r * 10 + (int)d;
        }
        v = s[0] == '-' ? -r : r;
        return true;
        other:
        v = 0;
        return false;
    }

    static readonly float[] Pow10 = [1f, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f, 1e9f, 1e10f];

    /// <summary>
    /// A plain decimal with a fraction ("-12.5"): at most seven digits and ten after the point, read
    /// as one division of two exact floats, which rounds as the framework's parser does; false for
    /// anything else.
    /// </summary>
    static bool PlainFraction(ReadOnlySpan<char> s, out float v)
    {
        int i = s.Length > 0 && s[0] == '-' ? 1 : 0;
        int digits = 0, after = -1, m = 0;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '.' && after < 0) { after = 0; continue; }
            uint d = (uint)(c - '0');
            if (d > 9 || ++digits > 7) goto other;
            m = m * 10 + (int)d;
            if (after >= 0) after++;
        }
        if (digits == 0 || after > 10) goto other;
        v = after > 0 ? m / Pow10[after] : m;
        if (s[0] == '-') v = -v;
        return true;
        other:
        v = 0;
        return false;
    }

    public static int Int(string s) => Plain(s, out int v) ? v : int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static uint UInt(string s) => uint.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static bool TryFloat(ReadOnlySpan<char> s, out float v) =>
        PlainFraction(s, out v) || float.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out v);

    public static int Int(ReadOnlySpan<char> s) => Plain(s, out int v) ? v : int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float Float(ReadOnlySpan<char> s) => PlainFraction(s, out float v) ? v :
        float.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    public static float Float(string s) => PlainFraction(s, out float v) ? v :
        float.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    public static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The first <paramref name="fields"/> numbers of a text joined by "-" as year, month, day,
    /// hour, minute and second (0 when not given); none when one does not read or they make no time.
    /// </summary>
    public static DateTime? DashedTime(string text, int fields, NumberStyles styles)
    {
        var p = text.Split('-');
        if (p.Length < fields) return null;
        var n = new int[6];
        for (int i = 0; i < fields; i++)
            if (!int.TryParse(p[i], styles, CultureInfo.InvariantCulture, out n[i])) return null;
        try { return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5]); }
        catch (ArgumentOutOfRangeException) { return null; }
    }
}
