namespace Client.Tests.Widgets.Rows;

/// <summary>
/// What the row tests stand the real features up with: windows the UI manager holds (made from a
/// few named children, the way its loads make them), what a press did to them, and the stand-ins
/// of the features this client does not have yet that a press reached.
/// </summary>
public static class RowWorld
{
    /// <summary>Prefab JSON of a root with a component and children at the given slash paths.</summary>
    public static string PrefabJson(string root, string? component, params string[] paths)
    {
        var tree = new Node();
        foreach (var p in paths)
        {
            var at = tree;
            foreach (var part in p.Split('/'))
            {
                if (!at.Children.TryGetValue(part, out var next)) at.Children[part] = next = new Node();
                at = next;
            }
        }
        var sb = new StringBuilder();
        Write(sb, root, component, tree);
        return sb.ToString();
    }

    sealed class Node
    {
        public readonly Dictionary<string, Node> Children = new(StringComparer.Ordinal);
    }

    static void Write(StringBuilder sb, string name, string? component, Node node)
    {
        sb.Append("{\"name\": \"").Append(name).Append("\", \"components\": [");
        if (component != null) sb.Append("{\"type\": \"").Append(component).Append("\"}");
        sb.Append("], \"children\": [");
        bool first = true;
        foreach (var (child, sub) in node.Children)
        {
            if (!first) sb.Append(", ");
            first = false;
            Write(sb, child, null, sub);
        }
        sb.Append("]}");
    }

    /// <summary>A window the UI manager loaded under its key (shown, as a first load shows it).</summary>
    public static GameObject LoadWindow(zqUICharacter ui, string key, string root, string? component, params string[] paths)
    {
        ui.LoadWnd(new ResLoadParams { info = key }, Engine.Assets.Prefab.FromJson(PrefabJson(root, component, paths), key + ".prefab"));
        var wnd = ui.GetWnd(key) ?? throw new InvalidOperationException("the UI manager kept no window " + key);
        wnd.SetActive(true);
        return wnd;
    }

    /// <summary>
    /// What a click did to windows the UI manager holds, by key: "open KEY" for one shown or asked
    /// for since <see cref="Before"/> (its asset requested, whether this package has it or not),
    /// "close KEY" for one shown then and now hidden or on its way out (a window shown at rest runs
    /// a tween only when it is being hidden).
    /// </summary>
    public sealed class WindowWatch(zqUICharacter ui, params string[] keys)
    {
        HashSet<string> _open = new(), _asked = new();

        bool Open(string key) => ui.IsWndShown(key) || ui.IsWndLoading(key);

        static bool Asked(string key) =>
            UiWindows.ByKey.TryGetValue(key, out var def) && def.Path.Length > 0
            && zqResourceMgr.Instance.Entries.ContainsKey(zqResourceMgr.NormalizePath(def.Path));

        bool Closing(string key) =>
            ui.GetWnd(key) is not { ActiveSelf: true } w || w.GetComponents<Engine.UI.UITweener>().Any(t => t.Enabled);

        public void Before()
        {
            _open = keys.Where(Open).ToHashSet();
            _asked = keys.Where(Asked).ToHashSet();
        }

        public IEnumerable<string> After()
        {
            var opened = keys.Where(k => !_open.Contains(k) && (Open(k) || Asked(k) && !_asked.Contains(k))).Select(k => "open " + k);
            var closed = keys.Where(k => _open.Contains(k) && Closing(k)).Select(k => "close " + k);
            var changes = opened.Concat(closed).ToList();
            Before();
            return changes;
        }
    }
}
