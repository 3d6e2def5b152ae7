namespace ZQ;

/// <summary>
/// The extension points of the client core: interfaces the core declares (in
/// <c>app/ExtensionPoints.cs</c> and beside the core code that calls them) and a feature module
/// implements, as traits of its module class. The core talks to these interfaces only, never to a
/// module by its type, so a client built without a feature still builds and runs: the points the
/// feature filled are simply not filled.
/// </summary>
public sealed partial class FeatureModules
{
    readonly Dictionary<Type, object> _parts = new();

    /// <summary>
    /// The one lookup of the extension points: every part of <typeparamref name="T"/> this life's
    /// modules give, in their order of registration (within a module, the parts it serves,
    /// <see cref="FeatureDeclaration.Serves{TPoint}"/>, then the module itself where it implements
    /// the point); none: empty. Read once a life (the modules of a life do not change).
    /// </summary>
    public T[] Parts<T>() where T : class
    {
        lock (_parts)
        {
            if (_parts.TryGetValue(typeof(T), out var known)) return (T[])known;
            T[] parts = [.. _modules.SelectMany(m => m.Declared.Served.Where(s => s.Point == typeof(T)).Select(s => (T)s.Part).Concat(m is T own ? [own] : []))];
            _parts[typeof(T)] = parts;
            return parts;
        }
    }

    /// <summary>
    /// The parts that fill the extension point <typeparamref name="T"/>, in the modules' order
    /// (none: an empty list).
    /// </summary>
    public IEnumerable<T> Each<T>() where T : class => Parts<T>();

    /// <summary>
    /// The one module that provides the service <typeparamref name="T"/>: the first registered one;
    /// null where none does (a client module that does and this life left out answers "not open",
    /// as a call into it would).
    /// </summary>
    public T? One<T>() where T : class
    {
        if (Parts<T>() is { Length: > 0 } parts) return parts[0];
        if (ClientModules.All.FirstOrDefault(m => m is T || m.Declared.Served.Any(s => s.Point == typeof(T))) is { } absent) NotOpen(absent.Name);
        return null;
    }

    /// <summary>Whether a registered module provides <typeparamref name="T"/> (asks without the "not open" answer).</summary>
    public bool Provides<T>() where T : class => Parts<T>().Length > 0;

    /// <summary>
    /// Gives news to every module that fills <typeparamref name="T"/>, in their order: one that
    /// throws is logged and stops none of the others (the news of the core and of features alike).
    /// </summary>
    public void Tell<T>(Action<T> news) where T : class
    {
        foreach (var t in Parts<T>())
        {
            try { news(t); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Whether any part that fills <typeparamref name="T"/> answers yes (none: false).</summary>
    public bool Any<T>(Func<T, bool> yes) where T : class
    {
        foreach (var t in Parts<T>())
            if (yes(t)) return true;
        return false;
    }

    /// <summary>The first answer of a part that fills <typeparamref name="T"/> that is not null (none: null).</summary>
    public TAnswer? First<T, TAnswer>(Func<T, TAnswer?> ask) where T : class where TAnswer : class
    {
        foreach (var t in Parts<T>())
            if (ask(t) is { } answer) return answer;
        return null;
    }
}

public sealed partial class FeatureDeclaration
{
    readonly List<Type> _uses = new();

    /// <summary>
    /// The modules this one uses where they are there and does without where not (its use is an
    /// extension of the other feature): a life that leaves one out keeps this module.
    /// </summary>
    public IReadOnlyList<Type> UsedModules => _uses;

    /// <summary>
    /// Names a feature whose types or members this one uses only where that feature is registered
    /// (its calls find the module absent and do nothing); leaving that feature out of a life keeps
    /// this one, unlike <see cref="Needs{TModule}"/>.
    /// </summary>
    public FeatureDeclaration Uses<TModule>() where TModule : FeatureModule
    {
        _uses.Add(typeof(TModule));
        return this;
    }
}
