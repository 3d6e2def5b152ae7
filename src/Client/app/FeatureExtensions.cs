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
    /// <summary>
    /// The registered modules that fill the extension point <typeparamref name="T"/>, in their order
    /// of registration (none: an empty list).
    /// </summary>
    public IEnumerable<T> Each<T>() where T : class => _modules.OfType<T>();

    /// <summary>
    /// The one module that provides the service <typeparamref name="T"/>: the first registered one;
    /// null where none does (a client module that does and this life left out answers "not open",
    /// as a call into it would).
    /// </summary>
    public T? One<T>() where T : class
    {
        foreach (var m in _modules)
            if (m is T t) return t;
        if (ClientModules.All.FirstOrDefault(m => m is T) is { } absent) NotOpen(absent.Name);
        return null;
    }

    /// <summary>Whether a registered module provides <typeparamref name="T"/> (asks without the "not open" answer).</summary>
    public bool Provides<T>() where T : class => _modules.Any(m => m is T);

    /// <summary>
    /// Gives news to every module that fills <typeparamref name="T"/>, in their order: one that
    /// throws is logged and stops none of the others (the news of the core and of features alike).
    /// </summary>
    public void Tell<T>(Action<T> news) where T : class
    {
        foreach (var m in _modules)
            if (m is T t)
            {
                try { news(t); }
                catch (Exception e) { Debug.LogException(e); }
            }
    }

    /// <summary>Whether any module that fills <typeparamref name="T"/> answers yes (none: false).</summary>
    public bool Any<T>(Func<T, bool> yes) where T : class
    {
        foreach (var m in _modules)
            if (m is T t && yes(t)) return true;
        return false;
    }

    /// <summary>The first answer of a module that fills <typeparamref name="T"/> that is not null (none: null).</summary>
    public TAnswer? First<T, TAnswer>(Func<T, TAnswer?> ask) where T : class where TAnswer : class
    {
        foreach (var m in _modules)
            if (m is T t && ask(t) is { } answer) return answer;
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
