namespace ZQ;

/// <summary>
/// The rules of a count field with its step buttons, which the mall's purchase dialog, the market's
/// sale dialog and the choose-one box share: digits only, within a maximum.
/// </summary>
public static class CountFieldRules
{
    /// <summary>A count button on the field's text: empty starts at 1 (the plus buttons not above the maximum); else the step, kept within 1 and the maximum.</summary>
    public static string Step(string field, int delta, int max)
    {
        long v;
        if (field.Length == 0 || !long.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out v))
            v = delta < 0 ? 1 : Math.Min(Math.Abs(delta), max);
        else v = delta < 0 ? Math.Max(v + delta, 1) : Math.Min(v + delta, max);
        return Math.Max(v, Math.Min(1, max)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The field's validator: a digit whose insertion at the caret keeps the number within the maximum; anything else is refused (0).</summary>
    public static char Validate(string text, int caret, char ch, int max)
    {
        if (!char.IsAsciiDigit(ch)) return (char)0;
        caret = Math.Clamp(caret, 0, text.Length);
        string next = text.Insert(caret, ch.ToString());
        if (next.Length > 10 || !long.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out long v)) return (char)0;
        return v <= max ? ch : (char)0;
    }

    /// <summary>The field's count: empty or unreadable is 0.</summary>
    public static long Count(string field) =>
        field.Length > 0 && long.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
}
