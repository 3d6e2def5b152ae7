using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>
/// A feature of the client as one module of the client life. Its folder (<c>features/NAME/</c>)
/// holds one class derived from this one that declares, in one place, everything the feature adds
/// to the client: the message classes whose handlers it registers, its windows, the named buttons it
/// serves, the tables it reads, its state of one life, what it does at a role's selection, on
/// entering the game and when the hero's purse changes, and the features it needs. One line in
/// <see cref="ClientModules.All"/> joins it; the core reaches it only through
/// <see cref="FeatureModules"/> (<c>ClientLife.Current.Features</c>).
/// </summary>
/// <remarks>
/// A declaration holds no game state: it is made once per module and read by every life (the
/// content builder reads the windows too). What changes while the game runs lives in the state
/// object the life makes from <see cref="FeatureDeclaration.State{T}"/>.
/// </remarks>
public abstract class FeatureModule
{
    FeatureDeclaration? _declared;

    /// <summary>The feature's folder under <c>features/</c>, and its name in logs and measures.</summary>
    public abstract string Name { get; }

    /// <summary>Writes the feature's parts into <paramref name="f"/>: only declarations, no action.</summary>
    /// <remarks>
    /// It runs once a life and is long: a module marks it <c>[MethodImpl(MethodImplOptions.NoOptimization)]</c>,
    /// so the start compiles it quickly instead of optimising it (the game compiles its code optimised
    /// at the first call); so do the large tables of names set once (their static constructors).
    /// </remarks>
    protected abstract void Declare(FeatureDeclaration f);

    /// <summary>What the module declared, made on first use.</summary>
    public FeatureDeclaration Declared => LazyInitializer.EnsureInitialized(ref _declared, () =>
    {
        var f = new FeatureDeclaration(this);
        DeclareState(f);
        Declare(f);
        return f;
    });

    private protected virtual void DeclareState(FeatureDeclaration f) { }

    public override string ToString() => Name;
}

/// <summary>
/// A feature module with a state of one life of type <typeparamref name="TState"/>: each life makes
/// a fresh one (<see cref="NewState"/>), and the feature's code reads it as <c>XModule.State</c>.
/// </summary>
public abstract class FeatureModule<TState> : FeatureModule where TState : class, new()
{
    /// <summary>The feature's state of the running life.</summary>
    public static TState State => ClientLife.Current.Features.State<TState>();

    /// <summary>Makes the state a new life starts with.</summary>
    protected virtual TState NewState() => new();

    private protected sealed override void DeclareState(FeatureDeclaration f) => f.State(NewState);
}

/// <summary>
/// A window a feature declares: the UI manager's entry (key, asset path, parent, depth), the
/// component that drives it, and the opener the core calls through
/// <see cref="FeatureModules.Show"/> (its close buttons, the UI manager's <c>zqUICharacter.ShowXWnd</c>).
/// </summary>
public sealed record FeatureWindow(WndDef Def, Type? Controller, Action<bool>? Open);

/// <summary>
/// A configuration file a feature reads, at its place in the start-up table load
/// (<see cref="ConfigFileList.For"/>: the core's files fill the places no module takes; a file
/// without a place loads after them; a life without the module loads the rest in the same order); a builder, when given, fills the feature's store from it as
/// the table loads (a text table's builder replaces the whole-table integer conversion).
/// </summary>
public sealed record FeatureTable(ConfigFileInfo File, int? Place = null, Action<zqConfDataMgr, zqCSVFile>? Text = null, Action<zqConfDataMgr, zqCompressCSV>? Compressed = null)
{
    /// <summary>The name the table is stored and dispatched under.</summary>
    public string Name => File.BaseName;
}

/// <summary>
/// A message class's registration operation under its name, at its place in the connection's
/// start-up order (<see cref="Net.NetFeatures.Entries"/>; none: after the game's), with the log
/// line the start-up writes before it.
/// </summary>
public sealed record FeatureRegistration(string Name, Func<bool> Init, int? Place = null, string? LogBefore = null);

/// <summary>One part of the state dump a feature declares: its key in the dump's state ("PARENT/KEY" inside another part) and what it gives now.</summary>
public sealed record FeatureDump(string Key, Func<JsonNode?> State)
{
    /// <summary>The part's key in its parent's object.</summary>
    public string Name => Key[(Key.LastIndexOf('/') + 1)..];

    /// <summary>The key of the part it goes inside, or null at the top of the state.</summary>
    public string? Parent => Key.LastIndexOf('/') is > 0 and var i ? Key[..i] : null;
}

/// <summary>
/// What one feature module declares (<see cref="FeatureModule.Declared"/>). Each method adds one
/// part and returns the declaration, so a module's <c>Declare</c> reads as its table of contents.
/// </summary>
public sealed partial class FeatureDeclaration
{
    readonly List<Type> _needs = new();
    readonly List<FeatureRegistration> _handlers = new();
    readonly List<FeatureWindow> _windows = new();
    readonly List<Func<IEnumerable<RoadAsset>>> _assetSources = new();
    RoadAsset[]? _assets;
    readonly Dictionary<string, Action<zqRoleWndButton>> _routes = new(StringComparer.Ordinal);
    readonly List<FeatureTable> _tables = new();
    readonly List<Action> _roleSelected = new(), _inGame = new(), _purseChanged = new();
    readonly List<FeatureDump> _dumps = new();
    readonly List<(string Prefix, Func<bool> Now)> _moments = new();

    internal FeatureDeclaration(FeatureModule module) => Module = module;

    public FeatureModule Module { get; }

    /// <summary>The modules this one needs; a life that registers it without them does not start.</summary>
    public IReadOnlyList<Type> NeededModules => _needs;
    /// <summary>The registration operations of its message classes, with their places in the connection's order.</summary>
    public IReadOnlyList<FeatureRegistration> Registrations => _handlers;
    public IReadOnlyList<FeatureWindow> Windows => _windows;
    /// <summary>The objects its code looks up in its assets (the content builder lays them out, its lint checks them).</summary>
    /// <remarks>Read on first use: an asset list may name windows of the UI manager's table, which reads the modules' windows.</remarks>
    public IReadOnlyList<RoadAsset> Assets => LazyInitializer.EnsureInitialized(ref _assets, () => [.. _assetSources.SelectMany(s => s())]);
    /// <summary>The named buttons of <see cref="zqRoleWndButton"/> it serves, by the button object's exact name.</summary>
    public IReadOnlyDictionary<string, Action<zqRoleWndButton>> Routes => _routes;
    public IReadOnlyList<FeatureTable> Tables => _tables;
    /// <summary>The type of its state of one life, or null without one.</summary>
    public Type? StateType { get; private set; }
    internal Func<object>? NewState { get; private set; }
    public IReadOnlyList<Action> RoleSelectedSteps => _roleSelected;
    public IReadOnlyList<Action> InGameSteps => _inGame;
    public IReadOnlyList<Action> PurseChangedSteps => _purseChanged;
    /// <summary>Its parts of the state dump (<see cref="FeatureModules.WriteDump"/>).</summary>
    public IReadOnlyList<FeatureDump> Dumps => _dumps;
    /// <summary>The moments a picture of the dump writer may wait for, by their request prefix.</summary>
    public IReadOnlyList<(string Prefix, Func<bool> Now)> PictureMoments => _moments;

    /// <summary>
    /// Names a feature whose types, members or windows this one uses (the layering test holds the
    /// declarations to the uses, both ways); registering this one without it fails.
    /// </summary>
    public FeatureDeclaration Needs<TModule>() where TModule : FeatureModule
    {
        _needs.Add(typeof(TModule));
        return this;
    }

    /// <summary>
    /// A message class's registration operation (its <c>init</c>, one line:
    /// <c>=&gt; MessageHandlers.Init(typeof(zqFooMsg))</c>) under its name, at
    /// <paramref name="place"/> of the connection's start-up order: the connection runs the
    /// registrations in that order, so a later registration for an id replaces an earlier one. The
    /// game's own features keep the game's places; a new one needs none (it runs after them).
    /// <paramref name="logBefore"/> is the line the start-up logs before it.
    /// </summary>
    public FeatureDeclaration Handlers(string registration, Func<bool> init, int? place = null, string? logBefore = null)
    {
        _handlers.Add(new FeatureRegistration(registration, init, place, logBefore));
        return this;
    }

    /// <summary>A window the UI manager loads by its key; <paramref name="open"/> shows (true) or hides (false) it.</summary>
    public FeatureDeclaration Window(WndDef def, Action<bool>? open = null) => AddWindow(def, null, open);

    /// <summary>Windows the UI manager loads by their keys, with no opener of their own.</summary>
    public FeatureDeclaration Window(IEnumerable<WndDef> defs)
    {
        foreach (var d in defs) AddWindow(d, null, null);
        return this;
    }

    /// <summary>A window driven by the component <typeparamref name="TController"/>.</summary>
    public FeatureDeclaration Window<TController>(WndDef def, Action<bool>? open = null) where TController : Engine.Component =>
        AddWindow(def, typeof(TController), open);

    FeatureDeclaration AddWindow(WndDef def, Type? controller, Action<bool>? open)
    {
        _windows.Add(new FeatureWindow(def, controller, open));
        return this;
    }

    /// <summary>The objects the feature's code looks up in its windows and other assets.</summary>
    public FeatureDeclaration LooksUp(params IEnumerable<RoadAsset> assets)
    {
        _assetSources.Add(() => assets);
        return this;
    }

    /// <summary>The objects the feature's code looks up, listed when first read (lists that name the UI manager's windows).</summary>
    public FeatureDeclaration LooksUp(Func<IEnumerable<RoadAsset>> assets)
    {
        _assetSources.Add(assets);
        return this;
    }

    /// <summary>What a click on the named button <paramref name="button"/> does (in any window: the name picks the action).</summary>
    public FeatureDeclaration Route(string button, Action<zqRoleWndButton> click)
    {
        if (!_routes.TryAdd(button, click)) throw new ArgumentException(Module.Name + " routes the button " + button + " twice", nameof(button));
        return this;
    }

    /// <summary>One action for each of the named buttons <paramref name="buttons"/> (the click's object tells them apart).</summary>
    public FeatureDeclaration Route(IEnumerable<string> buttons, Action<zqRoleWndButton> click)
    {
        foreach (var b in buttons) Route(b, click);
        return this;
    }

    /// <summary>One action for a table of named buttons, each given the value its row holds (a channel, a list's type).</summary>
    public FeatureDeclaration Route<T>(IEnumerable<(string Button, T Value)> buttons, Action<zqRoleWndButton, T> click)
    {
        foreach (var (button, value) in buttons) Route(button, b => click(b, value));
        return this;
    }

    /// <summary>A configuration file the feature reads, at <paramref name="place"/> of the start-up load (none: after the game's files).</summary>
    public FeatureDeclaration Table(ConfigFileInfo file, int? place = null) => AddTable(new FeatureTable(file, place));

    /// <summary>A text table and the builder that fills the feature's store from it.</summary>
    public FeatureDeclaration Table(ConfigFileInfo file, Action<zqConfDataMgr, zqCSVFile> build, int? place = null) => AddTable(new FeatureTable(file, place, Text: build));

    /// <summary>A compressed table and the builder that fills the feature's store from it.</summary>
    public FeatureDeclaration Table(ConfigFileInfo file, Action<zqConfDataMgr, zqCompressCSV> build, int? place = null) => AddTable(new FeatureTable(file, place, Compressed: build));

    FeatureDeclaration AddTable(FeatureTable t)
    {
        _tables.Add(t);
        return this;
    }

    /// <summary>
    /// The feature's state of one life: each life makes its own with <paramref name="create"/>, so
    /// a second life starts with a fresh one; the feature reads it as
    /// <c>ClientLife.Current.Features.State&lt;T&gt;()</c> behind the names its code uses.
    /// </summary>
    public FeatureDeclaration State<T>(Func<T> create) where T : class
    {
        if (StateType != null) throw new InvalidOperationException(Module.Name + " declares its state twice");
        StateType = typeof(T);
        NewState = create;
        return this;
    }

    /// <summary>A step run when a role is selected: the last role's data of the feature goes.</summary>
    public FeatureDeclaration OnRoleSelected(Action step) => Add(_roleSelected, step);

    /// <summary>A step run once the server has sent the role's data and the town starts (not on a gate re-login): the feature's first requests.</summary>
    public FeatureDeclaration OnInGame(Action step) => Add(_inGame, step);

    /// <summary>A step run when the hero's purse changed (money, cash, coins): the feature's shown costs follow.</summary>
    public FeatureDeclaration OnPurseChanged(Action step) => Add(_purseChanged, step);

    /// <summary>
    /// A part of the state the desktop's dump writer gives outside tools (<c>--ui-dump</c>, which the
    /// window tests wait on): what <paramref name="state"/> gives now, under <paramref name="key"/>
    /// of the dump's state ("PARENT/KEY": inside another part's object). Read a few times a second
    /// on the main thread; it looks and changes nothing.
    /// </summary>
    public FeatureDeclaration Dump(string key, Func<JsonNode?> state)
    {
        _dumps.Add(new FeatureDump(key, state));
        return this;
    }

    /// <summary>A moment a picture request ("<paramref name="prefix"/>PATH") waits for: the first frame <paramref name="now"/> holds.</summary>
    public FeatureDeclaration PictureMoment(string prefix, Func<bool> now)
    {
        _moments.Add((prefix, now));
        return this;
    }

    FeatureDeclaration Add(List<Action> list, Action step)
    {
        list.Add(step);
        return this;
    }
}
