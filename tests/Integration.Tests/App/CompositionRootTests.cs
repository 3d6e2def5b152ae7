using System.Reflection;
using Xunit.Abstractions;

namespace Integration.Tests.App;

/// <summary>
/// The client booted as the desktop program boots it and walked to the town: each boundary of the
/// client life's services object has its one production implementation connected; every static
/// hook left is connected and no static interface port is left; and no public mutable static
/// appears that is not the game's own
/// (scripts/statics/system.txt) or the allow-list does not give a reason for (allowed.txt).
/// </summary>
public sealed class CompositionRootTests(ITestOutputHelper output) : IDisposable
{
    readonly RoadHarness _road = new();

    public void Dispose() => _road.Dispose();

    /// <summary>Delegate fields that are lists of subscribers (empty while nobody listens), not hooks: all of them are the client life's now.</summary>
    static readonly string[] SubscriberLists = [];

    /// <summary>Interface-typed fields that hold an object's state, not ports.</summary>
    static readonly string[] StateFields = [];

    /// <summary>Every settable static delegate field of the client assembly.</summary>
    static IEnumerable<FieldInfo> Hooks() =>
        typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && typeof(Delegate).IsAssignableFrom(f.FieldType));

    /// <summary>The field's class (without the client's namespaces) and name.</summary>
    static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    [Fact]
    public void Every_hook_is_connected_in_the_town()
    {
        _road.Boot();
        _road.WalkToTown("甲一");

        var hooks = Hooks().ToList();
        // The scan sees the delegate fields: the subscriber lists at least (no class-level field holds one).
        Assert.Subset(hooks.Select(Name).ToHashSet(), SubscriberLists.ToHashSet());
        var empty = hooks.Where(f => f.GetValue(null) == null).Select(Name).Except(SubscriberLists).Order(StringComparer.Ordinal).ToList();
        Assert.True(empty.Count == 0, "hooks left empty by the start-up: " + string.Join(", ", empty));

        // The protocol layer's hooks the client sets at start-up (fields and the flow-aware properties;
        // a flow's own, set through the Flow… forms, is only a test's).
        var protocolHooks = typeof(Protocol.NRVX).GetMembers(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(m => !m.Name.StartsWith("Flow", StringComparison.Ordinal))
            .Select(m => m switch
            {
                FieldInfo f when typeof(Delegate).IsAssignableFrom(f.FieldType) => (m.Name, Set: f.GetValue(null) != null),
                PropertyInfo p when typeof(Delegate).IsAssignableFrom(p.PropertyType) => (m.Name, Set: p.GetValue(null) != null),
                _ => (m.Name, Set: true),
            }).ToList();
        Assert.Contains(protocolHooks, h => h.Name == nameof(Protocol.NRVX.ShowMessageLine));
        var protocolEmpty = protocolHooks.Where(h => !h.Set).Select(h => h.Name).Order(StringComparer.Ordinal).ToList();
        Assert.True(protocolEmpty.Count == 0, "protocol hooks left empty by the start-up: " + string.Join(", ", protocolEmpty));

        // No hook is left on a fixed answer that only a test would replace.
        var fixedAnswers = hooks.Where(f => f.GetValue(null) is Delegate d && ConstantAnswer.Is(d)).Select(Name).Order(StringComparer.Ordinal).ToList();
        Assert.True(fixedAnswers.Count == 0, "hooks left on a fixed answer: " + string.Join(", ", fixedAnswers));

        // No static interface port is left: built subsystems call each other directly and the
        // boundaries are the services object's; the interface-typed statics are the game's own state.
        var interfaceStatics = typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && f.FieldType.IsInterface)
            .Select(Name).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(StateFields.Order(StringComparer.Ordinal), interfaceStatics);
    }

    const string StandInsStart = "<!-- platform stand-ins: made from the [PlatformStandIn] classes -->", StandInsEnd = "<!-- end of platform stand-ins -->";

    /// <summary>The boundaries whose desktop side stands in for the phone's: each connected implementation is a named stand-in.</summary>
    static readonly string[] PhoneBoundaries = ["Crash", "Device", "Payment", "Platform", "Voice"];

    /// <summary>The named platform stand-ins of the shipped assemblies, by what they stand in for.</summary>
    static List<(Type Type, PlatformStandInAttribute Named)> StandIns() =>
        Production.SelectMany(a => a.GetTypes())
            .Select(t => (Type: t, Named: t.GetCustomAttribute<PlatformStandInAttribute>()))
            .Where(x => x.Named != null)
            .Select(x => (x.Type, x.Named!))
            .OrderBy(x => x.Item2.StandsFor, StringComparer.Ordinal).ToList();

    /// <summary>The README's list of what cannot exist on this desktop, made from the named stand-ins.</summary>
    static string StandInList(IEnumerable<(Type Type, PlatformStandInAttribute Named)> standIns) =>
        string.Join("\n", ["| not on this desktop | what stands in | where |", "|---|---|---|",
            .. standIns.Select(x => $"| {x.Named.StandsFor} | {x.Named.Instead} | `{x.Type.Name}` |")]);

    /// <summary>
    /// What cannot exist on this desktop stands behind a named stand-in at the platform boundary:
    /// the test prints the list, each phone boundary of the services object is connected to one,
    /// and the README's "What it does not do" lists exactly them (ZQ_WRITE_README=1 writes the list
    /// there when one changed).
    /// </summary>
    [Fact]
    public void The_platform_stand_ins_are_named_connected_and_the_READMEs_list()
    {
        _road.Boot();
        var standIns = StandIns();
        output.WriteLine("platform stand-ins:");
        foreach (var (type, named) in standIns)
            output.WriteLine($"  {named.StandsFor}: {type.Name}: {named.Instead}");
        Assert.NotEmpty(standIns);
        Assert.All(standIns, x => Assert.False(string.IsNullOrWhiteSpace(x.Named.StandsFor) || string.IsNullOrWhiteSpace(x.Named.Instead), x.Type.Name));
        Assert.Equal(standIns.Count, standIns.Select(x => x.Named.StandsFor).Distinct(StringComparer.Ordinal).Count());

        var services = ClientServices.Current;
        foreach (var name in PhoneBoundaries)
        {
            var connected = typeof(ClientServices).GetProperty(name)!.GetValue(services)!;
            Assert.True(standIns.Any(x => x.Type == connected.GetType()), name + ": " + connected.GetType().Name + " is no named stand-in");
        }

        string path = Path.Combine(RepoRoot(), "README.md");
        string readme = File.ReadAllText(path);
        int notDo = readme.IndexOf("## What it does not do", StringComparison.Ordinal);
        int a = readme.IndexOf(StandInsStart, StringComparison.Ordinal), b = readme.IndexOf(StandInsEnd, StringComparison.Ordinal);
        Assert.True(notDo >= 0 && a > notDo && b > a, "the README's \"What it does not do\" has no list of the platform stand-ins");
        string want = StandInsStart + "\n" + StandInList(standIns) + "\n" + StandInsEnd;
        string have = readme[a..(b + StandInsEnd.Length)];
        if (have != want && Environment.GetEnvironmentVariable("ZQ_WRITE_README") == "1")
        {
            File.WriteAllText(path, readme[..a] + want + readme[(b + StandInsEnd.Length)..]);
            return;
        }
        Assert.Equal(want, have);
    }

    /// <summary>The boundaries the client meets outside itself, as the services object holds them.</summary>
    static readonly string[] Boundaries = ["Browser", "Crash", "Device", "Http", "KeyStore", "Payment", "Platform", "Random", "Sleeper", "Voice"];

    /// <summary>The assemblies the desktop program ships (the client and the program).</summary>
    static readonly Assembly[] Production = [typeof(zqGameCG).Assembly, typeof(Desktop.GameBoot).Assembly];

    [Fact]
    public void Each_boundary_has_its_one_production_implementation_connected_at_start_up()
    {
        _road.Boot();
        var services = ClientServices.Current;
        var ports = typeof(ClientServices).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.PropertyType.IsInterface).ToList();
        Assert.Equal(Boundaries, ports.Select(p => p.Name).Order(StringComparer.Ordinal));
        foreach (var port in ports)
        {
            var implementations = Production.SelectMany(a => a.GetTypes())
                .Where(t => t is { IsClass: true, IsAbstract: false } && port.PropertyType.IsAssignableFrom(t))
                // A phone's own bridge keeps its class but is never connected on the desktop.
                .Where(t => t.GetCustomAttribute<PhonePlatformAttribute>() == null).ToList();
            // A port whose only implementations are the tests' is not a boundary the game has.
            Assert.True(implementations.Count == 1, port.Name + ": production implementations " + string.Join(", ", implementations.Select(t => t.Name)));
            var connected = port.GetValue(services);
            Assert.NotNull(connected);
            Assert.Same(implementations[0], connected!.GetType());
        }
    }

    /// <summary>
    /// The public mutable statics of the client, named as the census script names them: a static
    /// property counts with a field of its own or when a list names it (it reads another
    /// class-level field), and so does one over a field of its own set only by its class; any other
    /// reads the client life's state, which the second-life test checks.
    /// </summary>
    static IEnumerable<string> PublicMutableStatics(HashSet<string> listed)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var t in typeof(zqGameCG).Assembly.GetTypes().Where(t => !t.Name.Contains('<')))
        {
            foreach (var f in t.GetFields(all))
                if (!f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<') && (f.IsPublic || f.IsAssembly || f.IsFamilyOrAssembly))
                    yield return TypeName(t) + "." + f.Name;
            // A static event is a class-level hook: its field is the compiler's.
            foreach (var e in t.GetEvents(all))
                if (e.AddMethod is { } add && (add.IsPublic || add.IsAssembly))
                    yield return TypeName(t) + "." + e.Name;
            foreach (var p in t.GetProperties(all))
                if (p.SetMethod is { } set && (set.IsPublic || set.IsAssembly) && p.GetMethod?.IsStatic == true
                    && (t.GetField("<" + p.Name + ">k__BackingField", all) != null || listed.Contains(TypeName(t) + "." + p.Name)))
                    yield return TypeName(t) + "." + p.Name;
                // A field of its own that only its class sets (a private setter) is class-level state all the same.
                else if (p.GetMethod is { IsStatic: true } get && (get.IsPublic || get.IsAssembly)
                    && t.GetField("<" + p.Name + ">k__BackingField", all) is { IsInitOnly: false })
                    yield return TypeName(t) + "." + p.Name;
        }
    }

    /// <summary>A type's name as the lists write it: without its namespace and generic arity, nested under its owner.</summary>
    static string TypeName(Type t)
    {
        string n = t.Name;
        int tick = n.IndexOf('`');
        if (tick >= 0) n = n[..tick];
        return t.DeclaringType != null ? TypeName(t.DeclaringType) + "." + n : n;
    }

    static HashSet<string> StaticsList(string file) =>
        File.ReadLines(Path.Combine(RepoRoot(), "scripts", "statics", file)).Select(l => l.Split('#')[0].Trim())
            .Where(l => l.Length > 0).Select(l => l.Split(' ', 2)[0]).ToHashSet(StringComparer.Ordinal);

    /// <summary>The read-only class-level fields of the client holding a collection whose contents could change.</summary>
    static IEnumerable<string> ClassLevelCollections()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var t in typeof(zqGameCG).Assembly.GetTypes().Where(t => !t.Name.Contains('<')))
            foreach (var f in t.GetFields(all))
                if (f.IsInitOnly && !f.Name.Contains('<') && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)
                    && f.FieldType.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true
                    && !f.FieldType.Name.StartsWith("IReadOnly", StringComparison.Ordinal))
                    yield return TypeName(t) + "." + f.Name;
    }

    [Fact]
    public void Every_class_level_collection_is_a_table_a_cache_a_pool_or_the_processs_with_its_reason()
    {
        var listed = StaticsList("collections.txt");
        var found = ClassLevelCollections().ToHashSet(StringComparer.Ordinal);
        var unreasoned = found.Where(n => !listed.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unreasoned.Count == 0, "class-level collections scripts/statics/collections.txt gives no reason for: " + string.Join(", ", unreasoned));
        var gone = listed.Where(n => !found.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(gone.Count == 0, "listed collections the client no longer has: " + string.Join(", ", gone));
    }

    [Fact]
    public void No_public_mutable_static_appears_that_is_not_the_games_own_or_the_allow_list_does_not_give_a_reason_for()
    {
        var system = StaticsList("system.txt");
        var allowed = StaticsList("allowed.txt");
        var statics = PublicMutableStatics([.. system, .. allowed]).ToHashSet(StringComparer.Ordinal);
        var unnamed = statics.Where(n => !system.Contains(n) && !allowed.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unnamed.Count == 0, "public mutable statics neither the game's own (system.txt) nor given a reason by the allow-list: " + string.Join(", ", unnamed));
        // A field that went leaves its line.
        var gone = system.Concat(allowed).Where(n => !statics.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(gone.Count == 0, "listed statics the client no longer has: " + string.Join(", ", gone));
    }

    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no repository root above " + AppContext.BaseDirectory);
    }
}
