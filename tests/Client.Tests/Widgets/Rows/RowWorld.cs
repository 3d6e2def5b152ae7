using System.Text;
using Engine;
using Engine.Diagnostics;
using ZQ;

namespace Client.Tests.Widgets.Rows;

/// <summary>
/// What the row tests stand the real features up with: windows the UI manager holds (made from a
/// few named children, the way its loads make them), and the log lines of the features this
/// client does not have yet (their stand-ins say once that they were reached).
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

    public const string AbsentLine = "not in this client yet: ";

    /// <summary>The port a stand-in's first-use line names ("absent Social"), null for any other line.</summary>
    public static string? AbsentPort(string line)
    {
        if (!line.StartsWith(AbsentLine, StringComparison.Ordinal) || !line.EndsWith(')')) return null;
        int open = line.LastIndexOf('(');
        return open < 0 ? null : "absent " + line[(open + 1)..^1];
    }

    /// <summary>Adds "absent PORT" to a list each time a stand-in says it was reached (once per port and life).</summary>
    public sealed class AbsentLog : IDisposable
    {
        readonly Action<string, string, LogType> _hook;

        public AbsentLog(ICollection<string> into)
        {
            _hook = (m, _, _) =>
            {
                if (AbsentPort(m) is { } port) lock (into) into.Add(port);
            };
            EngineLog.LogMessageReceivedThreaded += _hook;
        }

        public void Dispose() => EngineLog.LogMessageReceivedThreaded -= _hook;
    }

    /// <summary>
    /// What a click did to windows the UI manager holds, by key: "open KEY" for one shown or asked
    /// for since <see cref="Before"/>, "close KEY" for one shown then and now hidden or on its way
    /// out (a window shown at rest runs a tween only when it is being hidden).
    /// </summary>
    public sealed class WindowWatch(zqUICharacter ui, params string[] keys)
    {
        HashSet<string> _open = new();

        bool Open(string key) => ui.IsWndShown(key) || ui.IsWndLoading(key);

        bool Closing(string key) =>
            ui.GetWnd(key) is not { ActiveSelf: true } w || w.GetComponents<Engine.UI.UITweener>().Any(t => t.Enabled);

        public void Before() => _open = keys.Where(Open).ToHashSet();

        public IEnumerable<string> After()
        {
            var changes = new List<string>();
            foreach (var k in keys)
            {
                bool was = _open.Contains(k);
                if (!was && Open(k)) changes.Add("open " + k);
                else if (was && Closing(k)) changes.Add("close " + k);
            }
            Before();
            return changes;
        }
    }
}
