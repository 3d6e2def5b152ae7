using System.Reflection;
using Integration.Tests.Road;
using Xunit.Abstractions;
using ZQ;

namespace Integration.Tests.App;

/// <summary>
/// The client booted as the desktop program boots it and walked to the town: every static hook of
/// the client is connected, to the part that serves it or to the named stand-in of a feature not
/// built yet, and the stand-ins are exactly the listed absent features.
/// </summary>
public sealed class CompositionRootTests(ITestOutputHelper output) : IDisposable
{
    readonly RoadHarness _road = new();

    public void Dispose() => _road.Dispose();

    /// <summary>Delegate fields that are lists of subscribers (empty while nobody listens), not hooks.</summary>
    static readonly string[] SubscriberLists = ["zqGameLevel.notifyLevelStart"];

    /// <summary>Interface-typed fields that hold an object's state (the login screen's animations), not ports.</summary>
    static readonly string[] StateFields = ["LoginUI.loginAnim", "LoginUI.loginLogoAnim"];

    /// <summary>Every settable static delegate field of the client assembly.</summary>
    static IEnumerable<FieldInfo> Hooks() =>
        typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && typeof(Delegate).IsAssignableFrom(f.FieldType));

    /// <summary>The field's class (without the client's namespaces) and name, as the absent list writes it.</summary>
    static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    [Fact]
    public void Every_hook_is_connected_in_the_town_and_the_absent_features_are_named()
    {
        _road.Boot();
        _road.WalkToTown("甲一");

        output.WriteLine("absent features:");
        foreach (var feature in AbsentFeatures.Features)
            output.WriteLine("  " + feature + ": " + string.Join(", ", AbsentFeatures.Entries.Concat(AbsentFeatures.Ports).Where(e => e.Feature == feature).Select(e => e.Hook)));

        var hooks = Hooks().ToList();
        Assert.True(hooks.Count > 100, "the hook scan found only " + hooks.Count);
        var empty = hooks.Where(f => f.GetValue(null) == null).Select(Name).Except(SubscriberLists).Order(StringComparer.Ordinal).ToList();
        Assert.True(empty.Count == 0, "hooks left empty by the start-up: " + string.Join(", ", empty));

        // Each listed stand-in is a real hook of the client; none was left out of the list.
        var names = hooks.Select(Name).ToHashSet();
        Assert.All(AbsentFeatures.Entries, e => Assert.Contains(e.Hook, names));
        Assert.Equal(AbsentFeatures.Entries.Count, AbsentFeatures.Entries.Select(e => e.Hook).Distinct().Count());

        // The interface ports: each empty one is an absent feature's, and each listed one exists.
        var ports = typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && f.FieldType.IsInterface && !StateFields.Contains(Name(f)))
            .ToList();
        var emptyPorts = ports.Where(f => f.GetValue(null) == null).Select(Name).Except(AbsentFeatures.Ports.Select(p => p.Hook)).Order(StringComparer.Ordinal).ToList();
        Assert.True(emptyPorts.Count == 0, "ports left empty by the start-up: " + string.Join(", ", emptyPorts));
        var portNames = ports.Select(Name).ToHashSet();
        Assert.All(AbsentFeatures.Ports, p => Assert.Contains(p.Hook, portNames));
        // A listed port that the start-up filled belongs to a feature that is no longer absent.
        var filled = ports.Where(f => f.GetValue(null) != null).Select(Name).Intersect(AbsentFeatures.Ports.Select(p => p.Hook)).Order(StringComparer.Ordinal).ToList();
        Assert.True(filled.Count == 0, "ports listed as absent but connected: " + string.Join(", ", filled));
        // The ports connected to an absent implementation are real ports and hold it.
        Assert.NotEmpty(AbsentFeatures.StandInPorts);
        Assert.All(AbsentFeatures.StandInPorts, p =>
        {
            var field = Assert.Single(ports, f => Name(f) == p.Hook);
            Assert.EndsWith("Absent", field.GetValue(null)!.GetType().Name, StringComparison.Ordinal);
        });

        // The README names every absent feature.
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        string notDone = readme[readme.IndexOf("## What it does not do", StringComparison.Ordinal)..];
        Assert.All(AbsentFeatures.Features, f => Assert.Contains(f, notDone, StringComparison.Ordinal));
    }

    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no repository root above " + AppContext.BaseDirectory);
    }
}
