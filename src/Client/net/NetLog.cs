using System.Text.Json.Nodes;
using JNode = System.Text.Json.Nodes.JsonNode;
using Protocol;

namespace ZQ.Net;

/// <summary>
/// Message logging with secrets taken out: login tokens, tickets, session ids, signatures and
/// passwords never reach a log file, whichever message carries them.
/// </summary>
public static class NetLog
{
    public const string Redacted = "***";

    /// <summary>Field names (as the field description gives them) whose values are secrets.</summary>
    public static readonly HashSet<string> SecretFields = new(StringComparer.OrdinalIgnoreCase)
    {
        "Token", "SessionID", "Sig", "LoginData", "DynCode", "Ticket", "Password", "Signature",
    };

    /// <summary>The message as JSON, secrets replaced.</summary>
    public static string MessageJson(CMessage msg) => RedactJson(ProtoJson.Write(msg).Replace("\0", ""));

    /// <summary>Replaces the values of secret members anywhere in a JSON text; a text that is no JSON is kept.</summary>
    public static string RedactJson(string json)
    {
        // Most messages carry no secret: only those naming a secret field are parsed.
        if (!NamesSecret(json)) return json;
        JNode? root;
        try { root = JNode.Parse(json); }
        catch (System.Text.Json.JsonException) { return json; }
        if (root is null) return json;
        return Redact(root) ? root.ToJsonString(Options) : json;
    }

    /// <summary>Redacts the JSON part of a log line of the form "... : {json}..."; other lines pass unchanged.</summary>
    public static string RedactLine(string line)
    {
        int start = line.IndexOf(" : {", StringComparison.Ordinal);
        int end = line.LastIndexOf('}');
        if (start < 0 || end < start) return line;
        start += 3;
        return line[..start] + RedactJson(line[start..(end + 1)]) + line[(end + 1)..];
    }

    static bool NamesSecret(string json)
    {
        foreach (var name in SecretFields)
        {
            int at = json.IndexOf(name, StringComparison.OrdinalIgnoreCase);
            if (at > 0 && json[at - 1] == '"') return true;
        }
        return false;
    }

    static readonly System.Text.Json.JsonSerializerOptions Options = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static bool Redact(JNode node)
    {
        bool changed = false;
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToArray())
                {
                    if (SecretFields.Contains(key)) { o[key] = Redacted; changed = true; }
                    else if (o[key] is { } child) changed |= Redact(child);
                }
                break;
            case JsonArray a:
                foreach (var child in a)
                    if (child is not null) changed |= Redact(child);
                break;
        }
        return changed;
    }
}
