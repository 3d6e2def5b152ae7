namespace ZQ;

/// <summary>
/// Base of the process-wide managers: one component of type T on an object of its own that
/// survives scene loads. Once the object is destroyed any other way than through
/// <see cref="DestorySingleton"/>, the type gives nothing for the rest of the process.
/// The instance and both flags are the engine host's (one per client life in the running game, one
/// per test beside others), so a new host starts with no instance and no quit flag.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Component, new()
{
    sealed class Held
    {
        public T? Instance;
        public bool Quitting, ClearMode;
    }

    static Held S => EngineHost.OfCurrent<Held>();

    public static bool applicationIsQuitting { get => S.Quitting; set => S.Quitting = value; }
    public static bool ClearMode { get => S.ClearMode; set => S.ClearMode = value; }

    static bool Empty(T? t) => SingletonLookup.Empty(t);

    public static T? Instance
    {
        get
        {
            var s = S;
            if (s.Quitting) return null;
            // The live instance is read without the lock: the game asks for managers many times a frame.
            var live = s.Instance;
            if (!Empty(live)) return live;
            lock (s) return s.Instance = SingletonLookup.AdoptOrCreate(s.Instance, () => "(singleton) " + typeof(T).FullName, keep: true);
        }
    }

    /// <summary>Whether an instance is live now, without creating one.</summary>
    public static bool HasInstance
    {
        get
        {
            var s = S;
            return !s.Quitting && !Empty(s.Instance);
        }
    }

    public static void DestorySingleton()
    {
        var s = S;
        lock (s)
        {
            if (s.Instance is null) return;
            s.ClearMode = true;
            EngineObject.Destroy(s.Instance.GameObject);
            s.Instance = null;
        }
    }

    protected override void OnDestroy()
    {
        var s = S;
        if (!s.ClearMode) s.Quitting = true;
        s.ClearMode = false;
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
    // The engine host's, as the scene is.
    sealed class Held { public T? Instance; }

    static Held S => EngineHost.OfCurrent<Held>();

    static bool Empty(T? t) => SingletonLookup.Empty(t);

    public static T Instance
    {
        get
        {
            var s = S;
            var live = s.Instance;
            if (!Empty(live)) return live!;
            lock (s) return s.Instance = SingletonLookup.AdoptOrCreate(s.Instance, () => SceneManager.ActiveSceneName + "(singletonTemp) " + typeof(T).FullName, keep: false);
        }
    }

    protected override void OnDestroy()
    {
        var s = S;
        lock (s)
        {
            if (s.Instance is null) return;
            if (s.Instance.GameObject.IsAlive) EngineObject.Destroy(s.Instance.GameObject);
            s.Instance = null;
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
