using System.Text.RegularExpressions;

namespace Engine.Diagnostics;

/// <summary>
/// What a log line, a dump or a crash record may not hold whole: a phone number keeps its calling
/// code and its last four digits ("+86-*******4444"); a typed password or code shows as the screen
/// shows a password, one mask character per character.
/// </summary>
public static partial class LogRedaction
{
    public const char MaskChar = '*';
    /// <summary>Digits a masked phone number keeps at its end.</summary>
    public const int KeptDigits = 4;

    // "+" as written, as a JSON escape or as a form escape. The calling code and the number apart
    // ("+86-13655554444") or joined ("+8613655554444", the password reset's form).
    [GeneratedRegex(@"(?<![0-9A-Za-z+])(?<p>\+|\\u002[bB]|%2[bB])(?<cc>[0-9]{1,4})-(?<n>[0-9]{5,15})(?![0-9])", RegexOptions.CultureInvariant)]
    private static partial Regex Separated();

    [GeneratedRegex(@"(?<![0-9A-Za-z+])(?<p>\+|\\u002[bB]|%2[bB])(?<d>[0-9]{8,18})(?![0-9])", RegexOptions.CultureInvariant)]
    private static partial Regex Joined();

    /// <summary>The text with every phone number in it masked.</summary>
    public static string MaskPhones(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        // Most lines have no "+" at all: they pass without a look by the expressions.
        if (text.AsSpan().IndexOfAny('+', '\\', '%') < 0) return text;
        var s = Separated().Replace(text, m => m.Groups["p"].Value + m.Groups["cc"].Value + "-" + MaskDigits(m.Groups["n"].Value));
        return Joined().Replace(s, m =>
        {
            var d = m.Groups["d"].Value;
            int cc = CallingCodeLength(d);
            return m.Groups["p"].Value + d[..cc] + MaskDigits(d[cc..]);
        });
    }

    /// <summary>One phone number as a log may show it: masked as above, or, without a calling code, all but its last four characters masked.</summary>
    public static string MaskPhone(string? phone)
    {
        if (string.IsNullOrEmpty(phone)) return string.Empty;
        var masked = MaskPhones(phone);
        return !ReferenceEquals(masked, phone) && masked != phone ? masked : MaskDigits(phone);
    }

    /// <summary>What a password or code field shows of its text: one mask character per character.</summary>
    public static string Mask(string? value) => string.IsNullOrEmpty(value) ? string.Empty : new string(MaskChar, value.Length);

    static string MaskDigits(string n) => n.Length <= KeptDigits ? new string(MaskChar, n.Length) : new string(MaskChar, n.Length - KeptDigits) + n[^KeptDigits..];

    /// <summary>
    /// The length of the calling code at the start of an international number. Calling codes are
    /// prefix-free: the first digits tell the length (1 and 7 alone; the two-digit codes of each
    /// zone; the rest three).
    /// </summary>
    public static int CallingCodeLength(string digits)
    {
        if (digits.Length < 2 || digits[0] is '0' or '1' or '7') return 1;
        int two = (digits[0] - '0') * 10 + (digits[1] - '0');
        bool twoDigits = two switch
        {
            20 or 27 => true,
            >= 30 and <= 34 or 36 or 39 => true,
            >= 40 and <= 49 and not 42 => true,
            >= 51 and <= 58 => true,
            >= 60 and <= 66 => true,
            81 or 82 or 84 or 86 => true,
            >= 90 and <= 95 or 98 => true,
            _ => false,
        };
        return twoDigits ? 2 : Math.Min(3, digits.Length);
    }
}
