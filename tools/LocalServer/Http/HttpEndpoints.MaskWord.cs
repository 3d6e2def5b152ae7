using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LocalServer.Http;

// The banned-word dictionary's endpoint: "/maskword/md5" gives the version and the digest of the
// current words, "/maskword/data" the whole dictionary document the client stores for its next start.
public sealed partial class HttpEndpoints
{
    /// <summary>The gate's banned words, the ones its role names are checked against.</summary>
    public static IReadOnlyList<string> DictionaryWords => LocalServer.Servers.RoleRules.BannedWords;

    public const string DictVersion = "1.1";

    static readonly JsonSerializerOptions s_dictJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The words' data text: one word a line, each followed by a line feed.</summary>
    public string DictionaryData() =>
        string.Concat(DictionaryWords.Concat(_options.Roles.MaskedWords).Where(w => w.Length > 0).Distinct(StringComparer.Ordinal).Select(w => w + "\n"));

    public static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private (int Status, object Body, string Type)? MaskWordRoute(string path)
    {
        const string json = "application/json; charset=utf-8";
        string data = DictionaryData();
        return path switch
        {
            "/maskword/md5" => (200, JsonSerializer.Serialize(new { version = DictVersion, md5 = Md5Hex(data) }, s_dictJson), json),
            "/maskword/data" => (200, JsonSerializer.Serialize(new { version = DictVersion, md5 = Md5Hex(data), data }, s_dictJson), json),
            _ => null,
        };
    }
}
