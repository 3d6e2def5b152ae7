namespace ZQ;

/// <summary>
/// Base of the process-wide managers: one component of type T on an object of its own that
/// survives scene loads. Once the object is destroyed any other way than through
/// <see cref="DestorySingleton"/>, the type gives nothing for the rest of the process.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Component, new()
{
    static T? _instance;
    static readonly object _lock = new();
    public static bool applicationIsQuitting;
    public static bool ClearMode;

    static bool Empty(T? t) => SingletonLookup.Empty(t);

    static EngineHost? s_host;

    // Each engine host is one process life for the client: a new host starts with no instance
    // and no quit flag (the headless tests make many hosts in one process).
    static void FollowHost()
    {
        var host = EngineHost.Current;
        if (ReferenceEquals(host, s_host)) return;
        lock (_lock)
        {
            s_host = host;
            _instance = null;
            applicationIsQuitting = false;
            ClearMode = false;
        }
    }

    public static T? Instance
    {
        get
        {
            FollowHost();
            if (applicationIsQuitting) return null;
            // The live instance is read without the lock: the game asks for managers many times a frame.
            var live = _instance;
            if (!Empty(live)) return live;
            lock (_lock) return _instance = SingletonLookup.AdoptOrCreate(_instance, () => "(singleton) " + typeof(T).FullName, keep: true);
        }
    }

    /// <summary>Whether an instance is live now, without creating one.</summary>
    public static bool HasInstance
    {
        get
        {
            FollowHost();
            return !applicationIsQuitting && !Empty(_instance);
        }
    }

    public static void DestorySingleton()
    {
        lock (_lock)
        {
            if (_instance is null) return;
            ClearMode = true;
            EngineObject.Destroy(_instance.GameObject);
            _instance = null;
        }
    }

    protected override void OnDestroy()
    {
        if (!ClearMode) applicationIsQuitting = true;
        ClearMode = false;
    }
}

static class SingletonLookup
{
    public static bool Empty(Component? t) => t is null || !t.IsAlive || !t.GameObject.IsAlive;

    /// <summary>The cached component, else the first live one in the loaded scenes, else a new one on an object of its own.</summary>
    public static T AdoptOrCreate<T>(T? cached, Func<string> name, bool keep) where T : Component, new()
    {
        if (!Empty(cached)) return cached!;
        var found = EngineObject.FindObjectOfType<T>();
        if (!Empty(found)) return found!;
        var go = new GameObject();
        var made = go.AddComponent<T>();
        go.Name = name();
        if (keep) EngineObject.DontDestroyOnLoad(go);
        return made;
    }
}

/// <summary>A one-instance component that lives with the scene it was made in.</summary>
public abstract class SingletonInOneScene<T> : Behaviour where T : Component, new()
{
    static T? _instance;
    static readonly object _lock = new();

    static bool Empty(T? t) => SingletonLookup.Empty(t);

    public static T Instance
    {
        get
        {
            var live = _instance;
            if (!Empty(live)) return live!;
            lock (_lock) return _instance = SingletonLookup.AdoptOrCreate(_instance, () => SceneManager.ActiveSceneName + "(singletonTemp) " + typeof(T).FullName, keep: false);
        }
    }

    protected override void OnDestroy()
    {
        lock (_lock)
        {
            if (_instance is null) return;
            if (_instance.GameObject.IsAlive) EngineObject.Destroy(_instance.GameObject);
            _instance = null;
        }
    }
}

/// <summary>A plain one-instance object of one client life, made on first use; main thread only.</summary>
public class TSingleton<T> where T : class, new()
{
    public static T GetSingleton() => ClientLife.Current.Own<LifeHeld<T>>().Value ??= new T();

    public static T Instance => GetSingleton();

    public static void RleaseSingleton() => ClientLife.Current.Own<LifeHeld<T>>().Value = null;
}
