using System.Reflection;
using System.Text.Json;
using Engine.Serialization;

namespace ContentBuilder;

// A list scrolls by the mouse: a drag that starts on any of its cells moves the view.
public static partial class Lint
{
    /// <summary>
    /// Every collider inside a scroll view passes a drag on to the view (a drag-scroll on its
    /// object) unless a component of its own takes the drag. (Cells the code makes from a template
    /// kept elsewhere are the code's to link.)
    /// </summary>
    public static IEnumerable<string> CheckScrollDrags(string tree, byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var problems = new List<string>();
        foreach (var root in Roots(doc.RootElement)) ScrollWalk(tree, root, new List<JsonElement>(), false, problems);
        return problems;
    }

    static void ScrollWalk(string tree, JsonElement node, List<JsonElement> ancestors, bool inView, List<string> problems)
    {
        var types = ButtonComponents(node).Select(c => c.Type).ToList();
        if (inView && types.Contains("UIBoxCollider") && !PassesDrag(types) && !types.Any(TakesDrag))
            problems.Add($"{tree}: '{PathOf(ancestors, node)}' lies in a scroll view, and a drag on it does not scroll the view (no drag-scroll)");
        inView |= types.Contains("UIScrollView");
        if (!node.TryGetProperty("children", out var kids)) return;
        ancestors.Add(node);
        foreach (var k in kids.EnumerateArray()) ScrollWalk(tree, k, ancestors, inView, problems);
        ancestors.RemoveAt(ancestors.Count - 1);
    }

    static bool PassesDrag(List<string> types) => types.Contains("UIBoxCollider") && types.Contains("UIDragScrollView");

    /// <summary>A component with a drag of its own (a slider, a model turned by the pointer).</summary>
    static bool TakesDrag(string type) =>
        type != "UIDragScrollView" && TypeRegistry.Resolve(type) is { } t
        && t.GetMethod("OnDrag", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) != null;
}
