using System.Text.RegularExpressions;

namespace Engine.Diagnostics;

/// <summary>
/// What a log line, a dump or a crash record may not hold whole: a phone number keeps its calling
/// code and its last four digits ("+86-*******4444", a mobile number typed without one
/// "*******4444"); a typed password or code shows as the screen
/// shows a password, one mask character per character.
/// </summary>
public static partial class LogRedaction
{
    public const char MaskChar = '*';
    /// <summary>Digits a masked phone number keeps at its end.</summary>
    public const int KeptDigits = 4;

    // "+" as written, as a JSON escape or as a form escape. The calling code and the number apart
    // ("+86-13655554444") or joined ("+8613655554444", the password reset's form).
    [GeneratedRegex(@"(?<![0-9A-Za-z+])(?<p>\+|\\u002[bB]|%2[bB])(?<cc>[0-9]{1,4})[- ](?<n>[0-9]{5,15})(?![0-9])", RegexOptions.CultureInvariant)]
    private static partial Regex Separated();

    [GeneratedRegex(@"(?<![0-9A-Za-z+])(?<p>\+|\\u002[bB]|%2[bB])(?<d>[0-9]{8,18})(?![0-9])", RegexOptions.CultureInvariant)]
    private static partial Regex Joined();

    // A mobile number as the player types it, without the "+": eleven digits from 13 to 19, whole
    // or in groups of 3-4-4, after "86" or "0086" or nothing.
    [GeneratedRegex(@"(?<![0-9A-Za-z+.])(?<cc>(?:00)?86[- ]?)?(?<n>1[3-9][0-9](?<s>[- ]?)[0-9]{4}\k<s>[0-9]{4})(?![0-9])", RegexOptions.CultureInvariant)]
    private static partial Regex Mobile();

    /// <summary>The text with every phone number in it masked.</summary>
    public static string MaskPhones(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var s = text;
        // Most lines have no "+" and no mobile number at all: they pass without a look by the expressions.
        if (text.AsSpan().IndexOfAny('+', '\\', '%') >= 0)
        {
            s = Separated().Replace(s, m => m.Groups["p"].Value + m.Groups["cc"].Value + m.Value[m.Groups["n"].Index - m.Index - 1] + MaskDigits(m.Groups["n"].Value));
            s = Joined().Replace(s, m =>
            {
                var d = m.Groups["d"].Value;
                int cc = CallingCodeLength(d);
                return m.Groups["p"].Value + d[..cc] + MaskDigits(d[cc..]);
            });
        }
        return MayHoldMobile(s) ? Mobile().Replace(s, m => m.Groups["cc"].Value + MaskDigits(m.Groups["n"].Value)) : s;
    }

    /// <summary>Whether a "1", a digit from 3 to 9 and a third digit stand together anywhere: the start of every mobile number.</summary>
    static bool MayHoldMobile(string text)
    {
        var span = text.AsSpan();
        for (int i = span.IndexOf('1'); i >= 0 && i + 2 < span.Length; )
        {
            if (span[i + 1] is >= '3' and <= '9' && char.IsAsciiDigit(span[i + 2])) return true;
            int next = span[(i + 1)..].IndexOf('1');
            if (next < 0) return false;
            i += next + 1;
        }
        return false;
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

    /// <summary>Every digit masked but the last four (all of four or fewer); separators between groups stay.</summary>
    static string MaskDigits(string n)
    {
        var c = n.ToCharArray();
        int digits = 0;
        foreach (char d in c) if (char.IsAsciiDigit(d)) digits++;
        for (int i = c.Length - 1, kept = digits <= KeptDigits ? KeptDigits : 0; i >= 0; i--)
        {
            if (!char.IsAsciiDigit(c[i])) continue;
            if (kept < KeptDigits) kept++;
            else c[i] = MaskChar;
        }
        return new string(c);
    }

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
