using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Http;

// The customer-service help page: the game's signed address shown decoded, its signature checked
// with the key the game signs with.
public sealed partial class HttpEndpoints
{
    /// <summary>The help page's sign key (the same setting the game signs with).</summary>
    public static string HelpSignKey = "kzHelp2023Sign16";

    /// <summary>The most parameters read from a help address.</summary>
    public const int MaxHelpParameters = 40;

    /// <summary>The help page of "/help" and "/help/test" (the test page), or null for another path.</summary>
    private static (int, object, string)? HelpPage(string path, string rawQuery)
    {
        string p = path.TrimEnd('/').ToLowerInvariant();
        if (p is not ("/help" or "/help/test")) return null;
        var values = DecodeHelpQuery(rawQuery);
        var sb = new StringBuilder();
        sb.Append("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>帮助</title></head><body><h1>")
          .Append(p == "/help/test" ? "帮助（测试页）" : "帮助").Append("</h1>");
        if (values.Count == 0)
            sb.Append("<p>本地服的帮助页面：遇到问题时，请重启游戏与本地服务器。</p>");
        else
        {
            string verdict = HelpSignOk(values) ? "签名正确" : "签名错误";
            sb.Append("<p>").Append(verdict).Append("</p><table>");
            foreach (var (k, v) in values)
                sb.Append("<tr><td>").Append(WebUtility.HtmlEncode(k)).Append("</td><td>").Append(WebUtility.HtmlEncode(v)).Append("</td></tr>");
            sb.Append("</table>");
        }
        sb.Append("</body></html>");
        return (200, sb.ToString(), "text/html; charset=utf-8");
    }

    /// <summary>
    /// The parameters of a help address, each value Base64 of the escaped text, decoded. The query
    /// is read raw: its Base64 values stand unescaped, so a "+" is a "+", not a blank. A value that
    /// does not decode is shown as it stands.
    /// </summary>
    public static List<(string Name, string Value)> DecodeHelpQuery(string rawQuery)
    {
        var list = new List<(string, string)>();
        foreach (var pair in rawQuery.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            if (list.Count >= MaxHelpParameters) break;
            int eq = pair.IndexOf('=');
            string name = eq < 0 ? pair : pair[..eq], raw = eq < 0 ? string.Empty : pair[(eq + 1)..];
            list.Add((name, DecodeHelpValue(raw)));
        }
        return list;
    }

    static string DecodeHelpValue(string raw)
    {
        if (raw.Length == 0) return string.Empty;
        try { return Uri.UnescapeDataString(Encoding.UTF8.GetString(Convert.FromBase64String(raw))); }
        catch (FormatException) { return raw; }
    }

    /// <summary>Whether the address's "sign" is the MD5 of its area, login flag, key, role and user.</summary>
    public static bool HelpSignOk(IReadOnlyList<(string Name, string Value)> values)
    {
        string V(string n) => values.FirstOrDefault(x => x.Name == n).Value ?? string.Empty;
        string text = "areaid=" + V("areaid") + "islogin=" + V("islogin") + "key=" + HelpSignKey + "roleid=" + V("roleid") + "userid=" + V("userid");
        string want = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(want), Encoding.ASCII.GetBytes(V("sign")));
    }
}
