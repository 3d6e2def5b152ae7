using System.Text.RegularExpressions;

namespace ZQ.Net;

/// <summary>Address forms for networks that reach IPv4 servers through the IPv6 translation prefix.</summary>
public static partial class IPV4ToIPV6
{
    public const string Prefix = "64:ff9b::";

    /// <summary>Called for the URLs of web requests; this client reaches its servers over IPv4, so the URL stays.</summary>
    public static string NewWWW(string url)
    {
        IsIPV6();
        return url;
    }

    public static bool IsIPV6()
    {
        Debug.Log("IsIPV6:false");
        return false;
    }

    /// <summary>"a.b.c.d" → "64:ff9b::aabb:ccdd" in two-digit lower-case hexadecimal; empty for anything else.</summary>
    public static string ConvertIpv4toIpv6(string ipv4)
    {
        var parts = ipv4.Split('.');
        if (parts.Length != 4) return "";
        var hex = new string[4];
        for (int i = 0; i < 4; i++)
        {
            if (!byte.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out byte b)) return "";
            hex[i] = b.ToString("x2", CultureInfo.InvariantCulture);
        }
        return Prefix + hex[0] + hex[1] + ":" + hex[2] + hex[3];
    }

    /// <summary>A text without ":" unchanged; otherwise the last eight hexadecimal digits as a dotted address (empty when there are fewer).</summary>
    public static string ConvertIpv6toIpv4(string ipv6)
    {
        if (!ipv6.Contains(':')) return ipv6;
        string digits = ipv6.Replace(":", "");
        if (digits.Length < 8) return "";
        string last = digits[^8..];
        var octets = new byte[4];
        for (int i = 0; i < 4; i++)
            if (!byte.TryParse(last.AsSpan(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out octets[i])) return "";
        return string.Join('.', octets);
    }

    [GeneratedRegex(@"^http://(\d{1,3}\.\d{1,3}\.\d{1,3}\.\d{1,3})")]
    private static partial Regex PlainHttpIpv4();

    /// <summary>"http://a.b.c.d..." → "http://[64:ff9b::aabb:ccdd]..."; other URLs unchanged.</summary>
    public static string ConverIpv4URLtoIpv6URL(string url)
    {
        var m = PlainHttpIpv4().Match(url);
        if (!m.Success) return url;
        string v6 = ConvertIpv4toIpv6(m.Groups[1].Value);
        if (v6.Length == 0) return url;
        string result = "http://[" + v6 + "]" + url[m.Length..];
        Debug.Log("ipv6url === " + result);
        return result;
    }
}
