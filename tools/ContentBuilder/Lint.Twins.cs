using System.Text.Json;

namespace ContentBuilder;

// A path names one object: the client finds a child by name, and only the first of twins.
public static partial class Lint
{
    /// <summary>
    /// No object has two children of one name where the later holds children of its own: a
    /// lookup by path reaches the first twin only, so what hangs under the second is never found.
    /// </summary>
    public static IEnumerable<string> CheckTwins(string tree, byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var problems = new List<string>();
        foreach (var root in Roots(doc.RootElement))
            TwinWalk(tree, root, new List<JsonElement>(), problems);
        return problems;
    }

    static void TwinWalk(string tree, JsonElement node, List<JsonElement> ancestors, List<string> problems)
    {
        if (!node.TryGetProperty("children", out var kids)) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        ancestors.Add(node);
        foreach (var k in kids.EnumerateArray())
        {
            if (!seen.Add(Name(k)) && k.TryGetProperty("children", out var under) && under.GetArrayLength() > 0)
                problems.Add($"{tree}: '{PathOf(ancestors, k)}' has a twin before it, so what lies under it cannot be found by its path");
            TwinWalk(tree, k, ancestors, problems);
        }
        ancestors.RemoveAt(ancestors.Count - 1);
    }
}
