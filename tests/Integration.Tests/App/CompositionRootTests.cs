using System.Reflection;
using Integration.Tests.Road;
using Xunit.Abstractions;
using ZQ;

namespace Integration.Tests.App;

/// <summary>
/// The client booted as the desktop program boots it, walked to the town: every static hook of the
/// client is connected, to its subsystem or to the named stand-in of a feature not built yet.
/// </summary>
public sealed class CompositionRootTests(ITestOutputHelper output) : IDisposable
{
    readonly RoadHarness _road = new();

    public void Dispose() => _road.Dispose();

    /// <summary>Every settable static delegate field of the client assembly, by its type-qualified name.</summary>
    static IEnumerable<FieldInfo> Hooks() =>
        typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && typeof(Delegate).IsAssignableFrom(f.FieldType));

    static string Name(FieldInfo f) => f.DeclaringType!.FullName!.Replace("ZQ.", "", StringComparison.Ordinal) + "." + f.Name;

    [Fact]
    public void Every_hook_is_connected_in_the_town_but_the_absent_features()
    {
        _road.Boot();
        _road.WalkToTown("甲一");
        var empty = Hooks().Where(f => f.GetValue(null) == null).Select(Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        output.WriteLine("empty hooks (" + empty.Count + "):");
        foreach (var n in empty) output.WriteLine("  " + n);
        Assert.Empty(empty);
    }
}
