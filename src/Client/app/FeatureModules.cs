using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The feature modules of one client life (<c>ClientLife.Current.Features</c>), and the only way the
/// core reaches a feature: the connection asks it for the message registrations, the named-button
/// script for the routes, the UI manager for the windows' openers, the table manager for the
/// builders, the role selection, the town's start and the purse for the features' steps. Each
/// registered module's state object is made here, once per life.
/// </summary>
/// <remarks>
/// A feature of <see cref="ClientModules.All"/> that a life does not register answers every call
/// into it with the game's "not open" line (<see cref="zqTabControl.NotOpen"/>); where the
/// switch <see cref="MissingFailsSwitch"/> is on (the test projects set it) the call throws
/// <see cref="FeatureNotRegisteredException"/> instead, so a test never passes on a path the game
/// would not take.
/// </remarks>
public sealed partial class FeatureModules
{
    /// <summary>The runtime switch under which a call into a feature not registered throws.</summary>
    public const string MissingFailsSwitch = "ZQ.Features.MissingFails";

    readonly FeatureModule[] _modules;
    readonly Dictionary<Type, FeatureModule> _byType = new();
    readonly Dictionary<string, Func<bool>> _registrations = new(StringComparer.Ordinal);
    readonly Dictionary<string, (FeatureModule Module, Action<zqRoleWndButton> Click)> _routes = new(StringComparer.Ordinal);
    readonly Dictionary<string, (FeatureModule Module, FeatureWindow Window)> _windows = new(StringComparer.Ordinal);
    readonly Dictionary<string, FeatureTable> _tables = new(StringComparer.Ordinal);
    readonly Dictionary<string, FeatureModule> _dumps = new(StringComparer.Ordinal);
    readonly Dictionary<Type, object> _states = new();
    readonly HashSet<string> _toldNotOpen = new(StringComparer.Ordinal), _failedDumps = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers the modules, in their order. A module given twice, two modules that declare the
    /// same message registration, window key, button or table, or a module without a module it
    /// needs is a mistake of the composition and fails here.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public FeatureModules(IEnumerable<FeatureModule> modules)
    {
        _modules = modules.ToArray();
        foreach (var m in _modules)
        {
            if (!_byType.TryAdd(m.GetType(), m)) throw Twice("the module " + m.Name, m, _byType[m.GetType()]);
            var d = m.Declared;
            foreach (var r in d.Registrations)
                if (!_registrations.TryAdd(r.Name, r.Init)) throw Twice("the message registration " + r.Name, m, OwnerOfRegistration(r.Name));
            foreach (var (button, click) in d.Routes)
            {
                if (zqRoleWndButton.TableNames.Contains(button)) throw new InvalidOperationException(m.Name + " routes " + button + ", a row of the named-button table");
                if (!_routes.TryAdd(button, (m, click))) throw Twice("the button " + button, m, _routes[button].Module);
            }
            foreach (var w in d.Windows)
                if (!_windows.TryAdd(w.Def.Key, (m, w))) throw Twice("the window " + w.Def.Key, m, _windows[w.Def.Key].Module);
            foreach (var t in d.Tables)
                if (!_tables.TryAdd(t.Name, t)) throw Twice("the table " + t.Name, m, _modules.First(o => o.Declared.Tables.Any(x => x.Name == t.Name)));
            foreach (var dump in d.Dumps)
                if (!_dumps.TryAdd(dump.Key, m)) throw Twice("the dump part " + dump.Key, m, _dumps[dump.Key]);
            if (d.StateType != null) _states[d.StateType] = d.NewState!();
        }
        if (PlacedOrder.Clash(_modules.SelectMany(m => m.Declared.Registrations.Select(r => (r.Place, r.Name)))) is { } net)
            throw new InvalidOperationException("the message registrations " + net.First + " and " + net.Second + " take one place (" + net.Place + ") in the connection's order");
        if (PlacedOrder.Clash(_modules.SelectMany(m => m.Declared.Tables.Select(t => (t.Place, t.Name)))) is { } load)
            throw new InvalidOperationException("the tables " + load.First + " and " + load.Second + " take one place (" + load.Place + ") in the start-up load");
        foreach (var m in _modules)
            foreach (var need in m.Declared.NeededModules)
                if (!_byType.ContainsKey(need)) throw new InvalidOperationException(m.Name + " needs the module " + need.Name + ", which is not registered");
        MissingFails = AppContext.TryGetSwitch(MissingFailsSwitch, out bool fails) && fails;
    }

    FeatureModule? OwnerOfRegistration(string name) => _modules.FirstOrDefault(o => o.Declared.Registrations.Any(h => h.Name == name));

    /// <summary>
    /// The core's entries of an order the game fixes with this life's modules' entries at their
    /// places (<see cref="PlacedOrder"/>): the client's order without the entries of the client's
    /// modules this life left out, so what stays keeps its order.
    /// </summary>
    public List<T> InOrder<T>(IEnumerable<T> core, Func<FeatureDeclaration, IEnumerable<(int? Place, T Item)>> of)
    {
        var absent = ClientModules.All.Where(m => !_byType.ContainsKey(m.GetType()));
        var placed = _modules.Select(m => (Module: m, Here: true)).Concat(absent.Select(m => (Module: m, Here: false)))
            .SelectMany(x => of(x.Module.Declared).Select(p => (p.Place, (p.Item, x.Here))));
        return [.. PlacedOrder.Merge(core.Select(c => (c, true)), placed).Where(e => e.Item2).Select(e => e.Item1)];
    }

    static InvalidOperationException Twice(string what, FeatureModule now, FeatureModule? before) =>
        new(what + " is registered twice (" + (before?.Name ?? "?") + ", " + now.Name + ")");

    /// <summary>The modules of this life, in their order of registration.</summary>
    public IReadOnlyList<FeatureModule> Registered => _modules;

    /// <summary>Whether a call into a feature not registered throws (tests) rather than answer "not open" (the game).</summary>
    public bool MissingFails { get; set; }

    public bool Has<TModule>() where TModule : FeatureModule => _byType.ContainsKey(typeof(TModule));

    /// <summary>The registered module, or (not registered) the "not open" answer and null.</summary>
    public TModule? Get<TModule>() where TModule : FeatureModule
    {
        if (_byType.TryGetValue(typeof(TModule), out var m)) return (TModule)m;
        NotOpen(typeof(TModule).Name);
        return null;
    }

    /// <summary>
    /// The state of this life that a module declared as <typeparamref name="T"/>. For a module not
    /// registered the "not open" answer, and a state made from its declaration so that its code
    /// reached from elsewhere still runs.
    /// </summary>
    public T State<T>() where T : class
    {
        if (_states.TryGetValue(typeof(T), out var s)) return (T)s;
        var known = ClientModules.All.FirstOrDefault(m => m.Declared.StateType == typeof(T))
            ?? throw new InvalidOperationException("no feature module declares the state " + typeof(T).Name);
        NotOpen(known.Name);
        var made = (T)known.Declared.NewState!();
        _states[typeof(T)] = made;
        return made;
    }

    /// <summary>The registration operation a module of this life declares under this name, or null.</summary>
    public Func<bool>? Registration(string name) => _registrations.GetValueOrDefault(name);

    /// <summary>Whether a module of this client serves the named button (the content's check: registered in a life or not).</summary>
    public static bool Serves(string button) => ClientModules.Routes.ContainsKey(button);

    /// <summary>Whether a click on the named button is a feature module's: one this life registered, or one of the client's it did not.</summary>
    public bool Routes(string button) => _routes.ContainsKey(button) || Serves(button);

    /// <summary>
    /// Runs the route of a named button a module serves: true when one of the client's modules
    /// serves the name (a module not registered answers "not open").
    /// </summary>
    public bool Click(string button, zqRoleWndButton b)
    {
        if (_routes.TryGetValue(button, out var r))
        {
            r.Click(b);
            return true;
        }
        if (!ClientModules.Routes.TryGetValue(button, out var owner)) return false;
        NotOpen(owner.Name);
        return true;
    }

    /// <summary>
    /// Shows or hides a feature's window through its module's opener; false when no module of the
    /// client declares the key (a module not registered answers "not open").
    /// </summary>
    public bool Show(string windowKey, bool show)
    {
        if (_windows.TryGetValue(windowKey, out var w))
        {
            if (w.Window.Open is not { } open) throw new InvalidOperationException(w.Module.Name + " declares no opener for " + windowKey);
            open(show);
            return true;
        }
        if (ClientModules.WindowOwner(windowKey) is not { } owner) return false;
        if (show) NotOpen(owner.Name);
        return true;
    }

    /// <summary>The table a registered module declares under this base name, or null.</summary>
    public FeatureTable? Table(string name) => _tables.GetValueOrDefault(name);

    /// <summary>
    /// Writes every module's parts of the state dump into <paramref name="state"/> (the desktop's
    /// dump writer calls this once a dump): the top-level parts in the modules' order, then those
    /// inside another part's object (where that part gave an object). A module of the client this
    /// life did not register writes null under its keys, so a reader finds the same keys in every
    /// life; a part that throws writes null (logged once a life).
    /// </summary>
    public void WriteDump(JsonObject state)
    {
        var parts = _modules.Concat(ClientModules.All.Where(m => !_byType.ContainsKey(m.GetType())))
            .SelectMany(m => m.Declared.Dumps.Select(d => (Module: m, Dump: d))).ToList();
        foreach (var (m, d) in parts.Where(p => p.Dump.Parent == null)) state[d.Name] = Read(m, d);
        foreach (var (m, d) in parts.Where(p => p.Dump.Parent != null))
            if (Find(state, d.Parent!) is JsonObject parent) parent[d.Name] = Read(m, d);
    }

    JsonNode? Read(FeatureModule m, FeatureDump d)
    {
        if (!_byType.ContainsKey(m.GetType())) return null;
        try { return d.State(); }
        catch (Exception e)
        {
            lock (_failedDumps)
                if (_failedDumps.Add(d.Key)) Debug.LogException(e);
            return null;
        }
    }

    static JsonNode? Find(JsonObject state, string path)
    {
        JsonNode? at = state;
        foreach (var key in path.Split('/')) at = at is JsonObject o ? o[key] : null;
        return at;
    }

    /// <summary>The picture moment of a registered module that a request ("PREFIX" + path) names, and whether it holds now; null when none does.</summary>
    public (string Prefix, bool Holds)? PictureMoment(string request)
    {
        foreach (var m in _modules)
            foreach (var (prefix, now) in m.Declared.PictureMoments)
                if (request.StartsWith(prefix, StringComparison.Ordinal)) return (prefix, now());
        return null;
    }

    /// <summary>A role was selected: every module forgets the last role's data.</summary>
    public void RoleSelected() => Run(d => d.RoleSelectedSteps);

    /// <summary>The role's data is in and the town starts: the modules' first requests.</summary>
    public void InGame() => Run(d => d.InGameSteps);

    /// <summary>The hero's purse changed: the modules' shown costs follow.</summary>
    public void PurseChanged() => Run(d => d.PurseChangedSteps);

    void Run(Func<FeatureDeclaration, IReadOnlyList<Action>> steps)
    {
        foreach (var m in _modules)
            foreach (var step in steps(m.Declared))
            {
                try { step(); }
                catch (Exception e) { Debug.LogException(e); }
            }
    }

    /// <summary>
    /// The answer to a call into a feature this life does not have: in the game the "not open"
    /// line (its log line once a life); under <see cref="MissingFails"/> an exception.
    /// </summary>
    public void NotOpen(string feature)
    {
        if (MissingFails) throw new FeatureNotRegisteredException(feature);
        lock (_toldNotOpen)
            if (_toldNotOpen.Add(feature)) Debug.LogWarning("feature not registered in this client: " + feature);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(zqTabControl.NotOpen, MSGCOLOR.Yellow);
    }
}

/// <summary>A call into a feature module the client life did not register (thrown where missing features fail).</summary>
public sealed class FeatureNotRegisteredException(string feature)
    : InvalidOperationException("the feature " + feature + " is not registered in this client life")
{
    public string Feature { get; } = feature;
}
