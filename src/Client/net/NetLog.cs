using System.Text.Json.Nodes;
using JNode = System.Text.Json.Nodes.JsonNode;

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

    /// <summary>
    /// Replaces the values of secret members anywhere in a JSON text, by whole member name. A text
    /// that names a secret anywhere but does not read as JSON is replaced whole: what cannot be
    /// read cannot be shown safely.
    /// </summary>
    public static string RedactJson(string json)
    {
        // Most messages carry no secret: only texts naming a secret at all are parsed.
        if (!MentionsSecret(json)) return json;
        JNode? root;
        try { root = JNode.Parse(json); }
        catch (System.Text.Json.JsonException) { return Redacted; }
        if (root is null) return json;
        return Redact(root) ? root.ToJsonString(Options) : json;
    }

    /// <summary>Redacts the JSON part of a log line of the form "... : {json}..."; other lines pass unchanged.</summary>
    public static string RedactLine(string line)
    {
        int start = line.IndexOf(" : {", StringComparison.Ordinal);
        int end = line.LastIndexOf('}');
        if (start < 0 || end < start)
            return MentionsSecret(line) && line.Contains('{') ? line[..Math.Max(0, line.IndexOf('{'))] + Redacted : line;
        start += 3;
        return line[..start] + RedactJson(line[start..(end + 1)]) + line[(end + 1)..];
    }

    /// <summary>Whether a secret's name appears anywhere in the text (in a key, a value or as part of a word).</summary>
    static bool MentionsSecret(string text)
    {
        foreach (var name in SecretFields)
            if (text.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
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
