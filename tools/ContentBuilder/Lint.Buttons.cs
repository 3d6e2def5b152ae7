using System.Reflection;
using System.Text.Json;
using Engine.Serialization;

namespace ContentBuilder;

// Every button reaches something: no button a player can see is dead.
public static partial class Lint
{
    /// <summary>Components whose own click does nothing for the game (tints, sounds, the button's lists).</summary>
    static readonly HashSet<string> Plumbing = new(StringComparer.Ordinal)
        { "UIButton", "UIButtonColor", "UIPlaySound", "UIBoxCollider", "UISprite", "UILabel", "UITexture", "UIWidget", "UIPanel", "UIDragScrollView" };

    /// <summary>
    /// Each object with a button must have a click target the client binds: a component with a
    /// click handler (one that serves names says whether it serves this one), a click binding in
    /// the data, a path its window's component binds in code (<c>BoundButtons</c>), or an explicit
    /// display-only mark (<see cref="Engine.UI.UIDisplayOnly"/>).
    /// </summary>
    public static IEnumerable<string> CheckButtons(string tree, byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var roots = doc.RootElement.TryGetProperty("objects", out var objs) ? objs.EnumerateArray().ToList() : [doc.RootElement];
        var problems = new List<string>();
        foreach (var root in roots) Walk(tree, root, new List<JsonElement>(), problems);
        return problems;
    }

    static void Walk(string tree, JsonElement node, List<JsonElement> ancestors, List<string> problems)
    {
        if (ButtonComponents(node).Any(c => c.Type == "UIButton") && !Reached(tree, node, ancestors))
            problems.Add($"{tree}: button '{PathOf(ancestors, node)}' has no click target (no click component or row, no binding in the data or in its window's code, no display-only mark)");
        // A war slot's pet head draws the pet on its "icon" child: a head that is itself a picture keeps the placeholder.
        if (Name(node).StartsWith("$PetHead", StringComparison.Ordinal) && !(node.TryGetProperty("children", out var parts) && parts.EnumerateArray().Any(k => Name(k) == "icon")))
            problems.Add($"{tree}: pet head '{PathOf(ancestors, node)}' has no \"icon\" child for the pet's picture");
        if (!node.TryGetProperty("children", out var kids)) return;
        ancestors.Add(node);
        foreach (var k in kids.EnumerateArray()) Walk(tree, k, ancestors, problems);
        ancestors.RemoveAt(ancestors.Count - 1);
    }

    static string Name(JsonElement n) => n.GetProperty("name").GetString() ?? "";

    static string PathOf(List<JsonElement> ancestors, JsonElement node) => string.Join('/', ancestors.Select(Name).Append(Name(node)));

    static IEnumerable<(string Type, JsonElement Fields)> ButtonComponents(JsonElement node)
    {
        if (!node.TryGetProperty("components", out var comps)) yield break;
        foreach (var c in comps.EnumerateArray())
            yield return (c.GetProperty("type").GetString() ?? "", c.TryGetProperty("fields", out var f) ? f : default);
    }

    /// <summary>Windows loaded by a manager that binds their buttons in code, by asset path: the bound paths below the root.</summary>
    static readonly Dictionary<string, string[]> BoundByLoader = new(StringComparer.OrdinalIgnoreCase)
    {
        [ZQ.GetItemTips.AssetPath] = ZQ.GetItemTips.BoundButtons,
    };

    static bool Reached(string tree, JsonElement node, List<JsonElement> ancestors)
    {
        string name = Name(node);
        if (ancestors.Count > 0 && (BoundByLoader.TryGetValue(tree, out var byLoader) || ActivityBound.TryGetValue(tree, out byLoader))
            && byLoader.Contains(string.Join('/', ancestors.Skip(1).Select(Name).Append(name)), StringComparer.Ordinal))
            return true;
        string? parent = ancestors.Count > 0 ? Name(ancestors[^1]) : null;
        foreach (var (type, fields) in ButtonComponents(node))
        {
            if (type == "UIDisplayOnly") return true;
            if (type == "UIButton" && fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("onClickBindings", out var b) && b.GetArrayLength() > 0) return true;
            if (Plumbing.Contains(type) || TypeRegistry.Resolve(type) is not { } t) continue;
            if (t.GetMethod("OnClick", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) == null) continue;
            var serves = t.GetMethod("Serves", BindingFlags.Static | BindingFlags.Public, [typeof(string), typeof(string)]);
            if (serves == null || (bool)serves.Invoke(null, [name, parent])!) return true;
        }
        // Bound by the code of a component above it, by the path from that component's object.
        for (int i = ancestors.Count - 1; i >= 0; i--)
        {
            string rel = string.Join('/', ancestors.Skip(i + 1).Select(Name).Append(name));
            foreach (var (type, _) in ButtonComponents(ancestors[i]))
                if (TypeRegistry.Resolve(type)?.GetField("BoundButtons", BindingFlags.Static | BindingFlags.Public)?.GetValue(null) is IEnumerable<string> bound
                    && bound.Contains(rel, StringComparer.Ordinal))
                    return true;
        }
        return false;
    }
}
