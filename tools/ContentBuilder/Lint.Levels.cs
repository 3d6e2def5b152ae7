/*
 * Checks the trigger links of a scene's JSON and returns them as a list of problem strings.
 * CheckTriggers walks each root's object tree, reads the receiver and parameter lists of each
 * component side by side, and tests parameter strings with ParamProblem. A receiver path goes
 * through Find, from the same root the trigger lies under, and then through CarriesReceiver.
 * Object paths are built by Walk and read by Find in the same form: names joined by '/', without
 * the root's own name.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Serialization;

namespace ContentBuilder;

/// <summary>The level scenes' trigger links: receivers and their parameter strings.</summary>
public static partial class Lint
{
    /// <summary>
    /// The two lists of a pair are parallel: the string at index i of the second belongs to the
    /// receiver at index i of the first.
    /// </summary>
    static readonly (string Receivers, string Params)[] TriggerSides = [("enterReceivers", "enterParams"), ("leaveReceivers", "leaveParams")];

    /// <summary>
    /// Every trigger's receiver list and parameter list are the same length, every parameter string
    /// is up to four comma-separated integers, and every receiver names an object of the same tree
    /// that carries a trigger receiver; each problem names its scene, object, component and slot.
    /// </summary>
    public static List<string> CheckTriggers(string path, byte[] scene)
    {
        // CarriesReceiver resolves component type names through the registry, so the assembly that
        // holds the receiver types has to be registered before the walk.
        TypeRegistry.RegisterAssembly(typeof(zqTriggerReceiver).Assembly);
        var problems = new List<string>();
        // The elements handed to the callback are views into this document, so the whole walk has
        // to finish before it is disposed.
        using var doc = JsonDocument.Parse(scene);
        if (!doc.RootElement.TryGetProperty("objects", out var roots) || roots.ValueKind != JsonValueKind.Array) return problems;
        // The root is visited with an empty path, so a problem on the root itself prints as object
        // ''.
        foreach (var root in roots.EnumerateArray())
            Walk(root, root, string.Empty, (obj, objPath) =>
            {
                if (!obj.TryGetProperty("components", out var comps) || comps.ValueKind != JsonValueKind.Array) return;
                foreach (var c in comps.EnumerateArray())
                {
                    string type = c.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
                    if (!c.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Object) continue;
                    string where = $"{path}: object '{objPath}', component {type}";
                    foreach (var (rName, pName) in TriggerSides)
                    {
                        var receivers = Strings(fields, rName);
                        var ps = Strings(fields, pName);
                        // A component without either field is no trigger on this side. With only
                        // one field present the other counts as empty, so two receivers and no
                        // parameter field give "has 2 entries but ... has 0".
                        if (receivers == null && ps == null) continue;
                        receivers ??= [];
                        ps ??= [];
                        if (receivers.Count != ps.Count)
                            problems.Add($"{where}: {rName} has {receivers.Count} entries but {pName} has {ps.Count}");
                        for (int i = 0; i < ps.Count; i++)
                            if (ParamProblem(ps[i]) is { } why) problems.Add($"{where}, {pName}[{i}] \"{ps[i]}\": {why}");
                        for (int i = 0; i < receivers.Count; i++)
                        {
                            // An empty slot, or one that held no string, names no object to look
                            // up. It still counts towards the length, and its parameter string has
                            // been checked above.
                            if (string.IsNullOrEmpty(receivers[i])) continue;
                            if (Find(root, receivers[i]!) is not { } target) problems.Add($"{where}, {rName}[{i}]: no object '{receivers[i]}' in the tree");
                            else if (!CarriesReceiver(target)) problems.Add($"{where}, {rName}[{i}]: '{receivers[i]}' carries no trigger receiver");
                        }
                    }
                }
            });
        return problems;
    }

    /// <summary>Why a parameter string is unusable, or null: at most four integer fields (an empty field counts 0).</summary>
    public static string? ParamProblem(string? text)
    {
        // No text at all means no parameters, which is allowed.
        if (string.IsNullOrEmpty(text)) return null;
        var f = text.Split(',');
        if (f.Length > 4) return $"{f.Length} fields, at most 4";
        // "1,,3" passes, as the blank field is skipped; "1.5" fails, and so does "2147483648",
        // which overflows an int. Spaces around a number are trimmed first.
        foreach (var x in f)
            if (x.Trim().Length > 0 && !int.TryParse(x.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return $"'{x}' is not an integer";
        return null;
    }

    /// <summary>
    /// Null means the field is absent, while a field that is no array gives an empty list. An entry
    /// that is no string becomes null instead of being dropped, so that indices still match the
    /// other list.
    /// </summary>
    static List<string?>? Strings(JsonElement fields, string name)
    {
        if (!fields.TryGetProperty(name, out var a)) return null;
        if (a.ValueKind != JsonValueKind.Array) return [];
        return a.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() : null).ToList();
    }

    static void Walk(JsonElement root, JsonElement node, string prefix, Action<JsonElement, string> visit)
    {
        visit(node, prefix);
        if (!node.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) return;
        foreach (var c in children.EnumerateArray())
        {
            string n = c.TryGetProperty("name", out var nm) ? nm.GetString() ?? "" : "";
            Walk(root, c, prefix.Length == 0 ? n : prefix + "/" + n, visit);
        }
    }

    /// <summary>
    /// Descends one child per path part, taking the first child of that name and never going back:
    /// for "A/B", a second "A" that holds "B" is not tried. The path starts below the root.
    /// </summary>
    static JsonElement? Find(JsonElement root, string objectPath)
    {
        var n = root;
        foreach (var part in objectPath.Split('/'))
        {
            if (!n.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) return null;
            JsonElement? next = null;
            foreach (var c in children.EnumerateArray())
                if (c.TryGetProperty("name", out var nm) && nm.GetString() == part) { next = c; break; }
            if (next is not { } found) return null;
            n = found;
        }
        return n;
    }

    /// <summary>
    /// A type derived from zqTriggerReceiver counts too. A type name the registry cannot resolve
    /// counts as no receiver.
    /// </summary>
    static bool CarriesReceiver(JsonElement obj) =>
        obj.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array
        && comps.EnumerateArray().Any(c => c.TryGetProperty("type", out var t)
            && TypeRegistry.Resolve(t.GetString() ?? "") is { } type && typeof(zqTriggerReceiver).IsAssignableFrom(type));
}
