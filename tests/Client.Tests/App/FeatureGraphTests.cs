using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Client.Tests.App;

/// <summary>
/// The features' declared needs (<c>.Needs&lt;OtherModule&gt;()</c>) form no loop: a feature that
/// another needs must not need it back, directly or round a ring, or neither can be left out. The
/// graph has no loop, and a need that closes one fails here. A feature meets one it
/// would loop with through a port or a piece of news declared below the features
/// (<c>app/ExtensionPoints.cs</c>, <c>ui/UiExtensionPoints.cs</c>). The window manager carries no
/// feature's members either: no feature adds members to <c>zqUICharacter</c> (an extension block or
/// method, or a part of the class), and nothing in the client extends it at all.
/// </summary>
public sealed partial class FeatureGraphTests
{
    /// <summary>The declared needs, module folder to module folder.</summary>
    static List<(string From, string To)> Needs()
    {
        var byType = ZQ.ClientModules.All.ToDictionary(m => m.GetType(), m => m.Name);
        return [.. ZQ.ClientModules.All.SelectMany(m => m.Declared.NeededModules.Select(n => (m.Name, byType[n])))];
    }

    /// <summary>
    /// The edges that lie on a loop: both ends in one strongly connected part of the graph
    /// (Tarjan's reading, without recursion).
    /// </summary>
    internal static List<(string From, string To)> OnLoops(IReadOnlyCollection<(string From, string To)> edges)
    {
        var nodes = edges.SelectMany(e => new[] { e.From, e.To }).Distinct(StringComparer.Ordinal).ToList();
        var next = nodes.ToDictionary(n => n, n => edges.Where(e => e.From == n).Select(e => e.To).ToList(), StringComparer.Ordinal);
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var part = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        int counter = 0, parts = 0;
        foreach (var root in nodes)
        {
            if (index.ContainsKey(root)) continue;
            var work = new Stack<(string Node, int Child)>();
            work.Push((root, 0));
            index[root] = low[root] = counter++;
            stack.Push(root); onStack.Add(root);
            while (work.Count > 0)
            {
                var (node, child) = work.Pop();
                if (child < next[node].Count)
                {
                    work.Push((node, child + 1));
                    var to = next[node][child];
                    if (!index.ContainsKey(to))
                    {
                        index[to] = low[to] = counter++;
                        stack.Push(to); onStack.Add(to);
                        work.Push((to, 0));
                    }
                    else if (onStack.Contains(to)) low[node] = Math.Min(low[node], index[to]);
                    continue;
                }
                if (low[node] == index[node])
                {
                    string member;
                    do { member = stack.Pop(); onStack.Remove(member); part[member] = parts; } while (member != node);
                    parts++;
                }
                if (work.Count > 0) { var parent = work.Peek().Node; low[parent] = Math.Min(low[parent], low[node]); }
            }
        }
        return [.. edges.Where(e => part[e.From] == part[e.To]).Distinct()];
    }

    [Fact]
    public void The_features_needs_form_no_loop()
    {
        var loops = OnLoops(Needs()).Select(e => e.From + " -> " + e.To).OrderBy(l => l, StringComparer.Ordinal).ToList();
        Assert.True(loops.Count == 0,
            "needs that close a loop among the features; let one side reach the other through a port or news declared below the features (app/ExtensionPoints.cs) instead of its module's types: "
            + string.Join("; ", loops));
        if (Environment.GetEnvironmentVariable("ZQ_LAYERING_REPORT") is { Length: > 0 } report)
        {
            var needs = Needs();
            var twoWay = needs.Count(e => string.CompareOrdinal(e.From, e.To) < 0 && needs.Contains((e.To, e.From)));
            File.WriteAllText(report + ".loops", $"needs {needs.Count}, on loops {loops.Count}, two-way pairs {twoWay}\n");
        }
    }

    [Fact]
    public void The_loop_reading_sees_a_ring_and_a_pair_and_not_a_chain()
    {
        (string, string)[] edges = [("a", "b"), ("b", "c"), ("c", "a"), ("c", "d"), ("d", "e"), ("e", "d"), ("e", "f")];
        Assert.Equal([("a", "b"), ("b", "c"), ("c", "a"), ("d", "e"), ("e", "d")], OnLoops(edges).Order().ToList());
        Assert.Empty(OnLoops([("a", "b"), ("b", "c"), ("a", "c")]));
    }

    [GeneratedRegex(@"\bextension\s*\(\s*zqUICharacter\b|\(\s*this\s+zqUICharacter\b|\bpartial\s+class\s+zqUICharacter\b")]
    private static partial Regex ExtendsUi();

    /// <summary>The feature folders whose sources add members to the window manager.</summary>
    internal static List<string> UiExtenders(string featuresRoot) =>
        [.. Directory.EnumerateFiles(featuresRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => ExtendsUi().IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(featuresRoot, f).Split(Path.DirectorySeparatorChar)[0])
            .Distinct().Order(StringComparer.Ordinal)];

    [Fact]
    public void No_feature_adds_members_to_the_window_manager_and_nothing_extends_it()
    {
        Assert.Matches(ExtendsUi(), "    extension(zqUICharacter ui)\n");
        Assert.Matches(ExtendsUi(), "public static void ShowX(this zqUICharacter ui)");
        Assert.Matches(ExtendsUi(), "public sealed partial class zqUICharacter");
        Assert.DoesNotMatch(ExtendsUi(), "extension(zqRoleWndButton b)");
        Assert.DoesNotMatch(ExtendsUi(), "static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;");
        var found = UiExtenders(Path.Combine(LayeringTests.RepoRoot(), "src", "Client", "features"));
        Assert.True(found.Count == 0, "features that add members to zqUICharacter; give the window its opener in a class of the feature's own (NAMEOfUi, reading the life's window manager) or a port declared below the features (ui/UiExtensionPoints.cs): "
            + string.Join(", ", found));
        // What the compiler made of it, wherever its source lies: no method carries the extension
        // mark with the window manager as its receiver (the core's members are the class's own).
        var extending = UiExtensionMembers(typeof(ZQ.zqUICharacter).Assembly);
        Assert.True(extending.Count == 0, "extension members of zqUICharacter: " + string.Join(", ", extending));
        Assert.Equal(new[] { "Client.Tests.App.UiExtensionProbe.Probe" }, UiExtensionMembers(typeof(FeatureGraphTests).Assembly).Where(n => n.Contains("Probe")));
    }

    /// <summary>The methods of an assembly marked as extensions whose receiver is the window manager.</summary>
    static List<string> UiExtensionMembers(Assembly assembly) =>
        [.. assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(ExtensionAttribute), false) && m.GetParameters() is [{ ParameterType: var receiver }, ..] && receiver == typeof(ZQ.zqUICharacter))
            .Select(m => m.DeclaringType!.FullName + "." + m.Name).Distinct().Order(StringComparer.Ordinal)];
}

/// <summary>The reading's own check: an extension of the window manager it must see.</summary>
static class UiExtensionProbe
{
    public static int Probe(this ZQ.zqUICharacter ui) => ui.GetHashCode();
}
