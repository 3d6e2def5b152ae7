using System.Linq.Expressions;
using System.Reflection;

namespace Client.Tests.App;

/// <summary>
/// Every class-level name of the game that reads state of the client life (a static property with
/// no field of its own that the statics lists do not name) is changed in one life, and a new life
/// finds each as a fresh one has it: the name really reads the life's state, not a field that
/// outlives it.
/// </summary>
public sealed class SecondLifeTests : AppHost
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static string TypeName(Type t)
    {
        string n = t.Name;
        int tick = n.IndexOf('`');
        if (tick >= 0) n = n[..tick];
        return t.DeclaringType != null ? TypeName(t.DeclaringType) + "." + n : n;
    }

    static HashSet<string> Listed()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return new[] { "system.txt", "allowed.txt" }
            .SelectMany(f => File.ReadLines(Path.Combine(dir!.FullName, "scripts", "statics", f)))
            .Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).Select(l => l.Split(' ', 2)[0])
            .ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>The class-level names over the life's state, as the census script finds them.</summary>
    public static List<(string Name, PropertyInfo Property)> PerLifeNames()
    {
        var listed = Listed();
        var found = new List<(string, PropertyInfo)>();
        foreach (var t in typeof(zqGameCG).Assembly.GetTypes().Where(t => !t.Name.Contains('<') && !t.IsGenericTypeDefinition))
            foreach (var p in t.GetProperties(All))
                if (p.SetMethod is { } set && (set.IsPublic || set.IsAssembly) && p.GetMethod?.IsStatic == true
                    && t.GetField("<" + p.Name + ">k__BackingField", All) == null && !listed.Contains(TypeName(t) + "." + p.Name))
                    found.Add((TypeName(t) + "." + p.Name, p));
        return found.OrderBy(f => f.Item1, StringComparer.Ordinal).ToList();
    }

    /// <summary>Stands for an interface nothing in the client implements.</summary>
    public class Probe : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    /// <summary>A value unlike <paramref name="fresh"/>, or false when the type gives none to try.</summary>
    static bool Other(Type type, object? fresh, out object? other)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        other = null;
        if (t == typeof(bool)) other = !(bool)(fresh ?? false);
        else if (t == typeof(string)) other = (fresh as string ?? "") + "~";
        else if (t.IsEnum)
        {
            var values = Enum.GetValues(t).Cast<object>().Where(v => !v.Equals(fresh)).ToList();
            other = values.Count > 0 ? values[0] : Enum.ToObject(t, Convert.ToInt64(fresh) + 1);
        }
        else if (t.IsPrimitive) other = Convert.ChangeType(Equals(fresh, Convert.ChangeType(7, t)) ? 8 : 7, t);
        else if (t.IsArray) other = Array.CreateInstance(t.GetElementType()!, fresh is Array a ? a.Length + 1 : 1);
        else if (typeof(Component).IsAssignableFrom(t))
        {
            if (fresh != null || t.IsAbstract) return fresh != null;
            other = new GameObject("second-life " + t.Name).AddComponent(t);
        }
        else if (typeof(Delegate).IsAssignableFrom(t))
        {
            // A subscriber that does nothing.
            var invoke = t.GetMethod("Invoke")!;
            var ps = invoke.GetParameters().Select(q => Expression.Parameter(q.ParameterType, q.Name)).ToArray();
            other = fresh == null ? Expression.Lambda(t, Expression.Default(invoke.ReturnType), ps).Compile() : null;
        }
        else if (t == typeof(GameObject)) other = fresh == null ? new GameObject("second-life") : null;
        else if (!t.IsValueType)
        {
            if (fresh != null) return true;
            // An interface or a base class: the client's first kind of it that can be made.
            var kind = t.IsAbstract || t.IsInterface
                ? t.Assembly.GetTypes().Concat(typeof(zqGameCG).Assembly.GetTypes()).FirstOrDefault(k => t.IsAssignableFrom(k) && !k.IsAbstract && !k.IsInterface && k.GetConstructor(Type.EmptyTypes) != null)
                : t.GetConstructor(Type.EmptyTypes) != null ? t : null;
            if (kind != null) other = Activator.CreateInstance(kind);
            else if (t.IsInterface) other = DispatchProxy.Create(t, typeof(Probe));
            else return false;
        }
        else
        {
            // A record of values: one of its fields changed.
            var copy = fresh ?? Activator.CreateInstance(t)!;
            var make = t.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
            var ps = make?.GetParameters() ?? [];
            if (ps.Length == 0 || !ps[0].ParameterType.IsPrimitive) return false;
            var values = ps.Select(q => t.GetProperty(q.Name!, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)?.GetValue(copy)
                ?? (q.ParameterType.IsValueType ? Activator.CreateInstance(q.ParameterType) : null)).ToArray();
            Other(ps[0].ParameterType, values[0], out values[0]);
            other = make!.Invoke(values);
        }
        return other != null || fresh != null;
    }

    static bool ByValue(Type t) => t.IsValueType || t == typeof(string);

    /// <summary>Whether <paramref name="now"/> is still the value set in the last life rather than a fresh one.</summary>
    static bool Kept(Type t, object? fresh, object? set, object? now) =>
        ByValue(t) ? !Equals(fresh, now) : (fresh == null) != (now == null) || now != null && ReferenceEquals(now, set);

    [Fact]
    public void Every_name_over_the_lifes_state_is_as_fresh_in_a_new_life()
    {
        var names = PerLifeNames();
        Assert.NotEmpty(names);
        var fresh = names.ToDictionary(n => n.Name, n => n.Property.GetValue(null));
        var changed = new Dictionary<string, object?>();
        var failures = new List<string>();
        foreach (var (name, p) in names)
        {
            if (!Other(p.PropertyType, fresh[name], out var other)) { failures.Add(name + ": no other value to try"); continue; }
            try
            {
                p.SetValue(null, other);
                changed[name] = p.GetValue(null);
            }
            catch (TargetInvocationException e) { failures.Add(name + ": set threw " + e.InnerException?.Message); }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The change holds within the life.
        var unheld = names.Where(n => ByValue(n.Property.PropertyType) ? Equals(changed[n.Name], fresh[n.Name]) : ReferenceEquals(changed[n.Name], fresh[n.Name]))
            .Select(n => n.Name).ToList();
        Assert.True(unheld.Count == 0, "set without effect: " + string.Join(", ", unheld));

        ClientLife.Start();
        var kept = names.Where(n => Kept(n.Property.PropertyType, fresh[n.Name], changed[n.Name], n.Property.GetValue(null))).Select(n => n.Name).ToList();
        Assert.True(kept.Count == 0, "kept from the last life: " + string.Join(", ", kept));
    }

    /// <summary>
    /// The game state behind names only their class sets (the retrieval offer, the last claims of
    /// the daily and the achievement windows, the count of dropped relays): changed in one life,
    /// fresh in the next.
    /// </summary>
    [Fact]
    public void The_state_behind_names_only_their_class_sets_is_fresh_in_a_new_life()
    {
        var offer = ResourceRetrieveMsg.Instance;
        offer.m_NumOfItems = 3;
        AchievementPanel.ClaimSent(7101);
        MissionPanel2.ClaimSent(3001);
        RelayBounds.Position(null, "probe", 1, out _);
        Assert.Equal(3, ResourceRetrieveMsg.Instance.m_NumOfItems);
        Assert.Equal(7101, AchievementPanel.s_FinishedMainTaskId);
        Assert.Equal(3001, MissionPanel2.s_FinishedMainTaskId);
        Assert.Equal(1, RelayBounds.Dropped);

        ClientLife.Start();
        Assert.NotSame(offer, ResourceRetrieveMsg.Instance);
        Assert.Equal(0, ResourceRetrieveMsg.Instance.m_NumOfItems);
        Assert.Equal(0, AchievementPanel.s_FinishedMainTaskId);
        Assert.Equal(0, MissionPanel2.s_FinishedMainTaskId);
        Assert.Equal(0, RelayBounds.Dropped);
    }

    /// <summary>
    /// What the composition root gives a life (the account platform's and the help page's
    /// addresses, the typed test areas', the connection's settings, the app id) is that life's: a
    /// life beside it (another host's, in a flow of its own) has its own, and a new life starts
    /// with the build's.
    /// </summary>
    [Fact]
    public async Task The_addresses_and_settings_a_life_is_given_are_its_own_and_fresh_in_a_new_life()
    {
        static (string, string, string, bool, int, bool, string) Given() => (ZQ.Login.LoginPorts.PlatformApiUrl, ZQ.Login.LoginPorts.HelpUrl,
            ZQ.Login.LoginPorts.TestAreaListUrls["2"], ZQ.Net.ZQNetGlobal.settings.IsEditor, ZQ.Net.ZQNetGlobal.settings.GateConnectAttempts,
            ZQ.Net.ZQNetGlobal.settings.LogMessages, ZQ.Login.WelkinKey.DefaultAppID);
        static void Give(string server)
        {
            ZQ.Login.LoginPorts.PlatformApiUrl = server;
            ZQ.Login.LoginPorts.HelpUrl = server + "/help";
            ZQ.Login.LoginPorts.TestAreaListUrls["2"] = server + "/arealist?areaid=";
            ZQ.Net.ZQNetGlobal.settings.IsEditor = true;
            ZQ.Net.ZQNetGlobal.settings.GateConnectAttempts = 2;
            ZQ.Net.ZQNetGlobal.settings.LogMessages = true;
            ZQ.Login.WelkinKey.DefaultAppID = "app";
        }
        var fresh = Given();
        Give("http://127.0.0.1:1");
        var mine = Given();
        Assert.NotEqual(fresh, mine);

        // A life beside this one is given its own.
        Task<((string, string, string, bool, int, bool, string), (string, string, string, bool, int, bool, string))> other;
        using (ExecutionContext.SuppressFlow())
            other = Task.Factory.StartNew(() =>
            {
                using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), PersistentDataPath = DataDir + "-beside" });
                ClientLife.Start();
                var before = Given();
                Give("http://127.0.0.1:2");
                return (before, Given());
            }, TaskCreationOptions.LongRunning);
        var (beside, besideGiven) = await other;
        Assert.Equal(fresh, beside);
        Assert.Equal("http://127.0.0.1:2", besideGiven.Item1);
        Assert.Equal(mine, Given());

        ClientLife.Start();
        Assert.Equal(fresh, Given());
    }

    /// <summary>
    /// The bundle manager's and the navigation's state that has no class-level name of its own (the
    /// load queue, the table's index, the progress, the workers, the grid's search weights, the
    /// markers' mesh), the message box's questions and the host's time scale: changed in one life, fresh in the next; the manager
    /// made in the first life keeps working on that life's queue.
    /// </summary>
    [Fact]
    public void The_bundle_managers_and_the_navigations_state_is_fresh_in_a_new_life()
    {
        var first = BundleGlobal.EnsureInstance();
        BundleGlobal.SetBundles([new ZQ.Res.BundleEntry { itemInfo = { bundlePath = "UI/$probe.asb3d" } }]);
        BundleGlobal.Enqueue(new ZQ.Res.NullLoadItem((_, _) => { }), 0);
        BundleGlobal.SetProgress(1f, 1f);
        var worker = BundleGlobal.DecompressWorker;
        Hexagon.PathFinder.StaticWeightScale = 3f;
        var grid = TSingleton<Hexagon.Manager>.GetSingleton();
        zqTime.timeScale = 0f;
        zqMsgBox.AddParamToDic(1, ["probe"]);
        Assert.Equal(0, BundleGlobal.IndexOfBundle("UI/$probe.asb3d"));
        Assert.Equal(1, BundleGlobal.QueuedCount);
        Assert.True(BundleGlobal.GetLevelProgress() > 0f);
        Assert.Equal(3f, grid.Weights.Static);
        Assert.Equal(0f, Time.TimeScale);

        ClientLife.Start();
        Assert.Null(BundleGlobal.Instance);
        Assert.Equal(-1, BundleGlobal.IndexOfBundle("UI/$probe.asb3d"));
        Assert.Equal(0, BundleGlobal.QueuedCount);
        Assert.Equal(0f, BundleGlobal.GetLevelProgress());
        Assert.NotSame(worker, BundleGlobal.DecompressWorker);
        Assert.NotSame(grid, TSingleton<Hexagon.Manager>.GetSingleton());
        Assert.Equal(Hexagon.PathWeights.Default, TSingleton<Hexagon.Manager>.GetSingleton().Weights);
        Assert.Equal(1f, zqTime.timeScale);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(zqMsgBox.paramsDic);

        // The first life's manager still serves its own queue, not the new life's.
        BundleGlobal.Enqueue(new ZQ.Res.NullLoadItem((_, _) => { }), 0);
        Host.Step(0.1f);
        Assert.NotNull(first.PopLoadItem());
        Assert.Null(first.PopLoadItem());
        Assert.Equal(1, BundleGlobal.QueuedCount);
        worker.Dispose();
        BundleGlobal.StopWorkers();
    }
}

/// <summary>
/// The managers (<see cref="Singleton{T}"/>) are the client life's: a second life on the same
/// engine host gets a fresh one of every kind, never adopts the last life's, and the last life's
/// go with it.
/// </summary>
public sealed class SecondLifeManagerTests : AppHost
{
    /// <summary>Every kind of manager of the client: each concrete class on <see cref="Singleton{T}"/>.</summary>
    public static List<Type> Managers() =>
        [.. typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && !t.ContainsGenericParameters && Base(t) is { } b && b.GetGenericArguments()[0] == t)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)];

    static Type? Base(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(Singleton<>)) return b;
        return null;
    }

    static Component? InstanceOf(Type t) => (Component?)Base(t)!.GetProperty(nameof(Singleton<zqIconMgr>.Instance))!.GetValue(null);

    [Fact]
    public void Every_manager_of_a_second_life_on_the_same_host_is_a_fresh_object_and_the_last_lifes_end_with_it()
    {
        var kinds = Managers();
        Assert.True(kinds.Count >= 70, "only " + kinds.Count + " managers found");
        var first = kinds.ToDictionary(t => t, t => InstanceOf(t) ?? throw new InvalidOperationException(t.Name + " gave no instance"));
        Frame();
        // Within the life each name keeps its one instance.
        Assert.All(kinds, t => Assert.Same(first[t], InstanceOf(t)));

        var life = ClientLife.Start();
        var second = kinds.ToDictionary(t => t, t => InstanceOf(t) ?? throw new InvalidOperationException(t.Name + " gave no instance in the second life"));
        var kept = kinds.Where(t => ReferenceEquals(first[t], second[t])).Select(t => t.Name).ToList();
        Assert.True(kept.Count == 0, "the last life's managers in the new one: " + string.Join(", ", kept));
        Assert.All(kinds, t => Assert.Same(life, ((ILifeOwned)second[t]).Life));
        Frame();
        var alive = kinds.Where(t => first[t].IsAlive).Select(t => t.Name).ToList();
        Assert.True(alive.Count == 0, "the last life's managers outlived it: " + string.Join(", ", alive));
        Assert.All(kinds, t => Assert.Same(second[t], InstanceOf(t)));
    }

    [Fact]
    public void A_manager_placed_in_a_scene_is_adopted_by_its_own_life_only()
    {
        var placed = new GameObject("placed").AddComponent<zqIconMgr>();
        Assert.Same(placed, zqIconMgr.Instance);
        ClientLife.Start();
        // The scene's object stays with the scene; the new life makes its own.
        var made = zqIconMgr.Instance;
        Assert.NotSame(placed, made);
        Frame();
        Assert.True(placed.IsAlive);
        Assert.Same(made, zqIconMgr.Instance);
    }
}
