namespace ZQ;

/// <summary>
/// Base of the game's managers: one component of type T on an object of its own that survives
/// scene loads, one per client life. Once the object is destroyed any other way than through
/// <see cref="DestorySingleton"/>, the type gives nothing for the rest of that life.
/// </summary>
/// <remarks>
/// The instance and both flags are the life's (<see cref="ClientLife.Own{T}"/>): a new life on the
/// same engine host finds no instance and no quit flag, never adopts a manager made in another
/// life, and the managers the last life made end with it (<see cref="ClientLife.Start"/>).
/// </remarks>
public abstract class Singleton<T> : Behaviour, ILifeOwned where T : Component, new()
{
    sealed class Held
    {
        public T? Instance;
        public bool Quitting, ClearMode;
    }

    static Held S => ClientLife.Current.Own<Held>();

    // The life the component was made in: a life adopts only its own, and the component's end
    // counts in that life.
    readonly ClientLife _life = ClientLife.Current;

    /// <summary>The client life this manager belongs to.</summary>
    public ClientLife Life => _life;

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

    /// <summary>The live instance, or null (never made here): <c>HasInstance ? Instance : null</c> in one look-up, for the per-frame paths.</summary>
    public static T? LiveInstance
    {
        get
        {
            var s = S;
            if (s.Quitting) return null;
            var live = s.Instance;
            return Empty(live) ? null : live;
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
        var s = _life.Own<Held>();
        if (!s.ClearMode) s.Quitting = true;
        s.ClearMode = false;
    }
}

static class SingletonLookup
{
    public static bool Empty(Component? t) => t is null || !t.IsAlive || !t.GameObject.IsAlive;

    /// <summary>
    /// The cached component, else the first live one of this life in the loaded scenes, else a new
    /// one on an object of its own (kept across scene loads when <paramref name="keep"/>, and then
    /// ended with the life).
    /// </summary>
    public static T AdoptOrCreate<T>(T? cached, Func<string> name, bool keep) where T : Component, new()
    {
        if (!Empty(cached)) return cached!;
        var life = ClientLife.Current;
        var found = EngineObject.FindObjectOfType<T>();
        // Seldom more than one: the first found is taken when it is this life's.
        if (!Empty(found) && !Mine(found!, life)) found = EngineObject.FindObjectsOfType<T>().FirstOrDefault(c => !Empty(c) && Mine(c, life));
        if (!Empty(found)) return found!;
        var go = new GameObject();
        var made = go.AddComponent<T>();
        go.Name = name();
        if (keep)
        {
            EngineObject.DontDestroyOnLoad(go);
            life.EndsWith(go);
        }
        return made;
    }

    static bool Mine(Component c, ClientLife life) => c switch
    {
        ILifeOwned owned => ReferenceEquals(owned.Life, life),
        _ => true,
    };
}

/// <summary>A component the client life it was made in owns: another life does not adopt it.</summary>
public interface ILifeOwned
{
    ClientLife Life { get; }
}

/// <summary>A one-instance component of the client life that lives with the scene it was made in.</summary>
public abstract class SingletonInOneScene<T> : Behaviour, ILifeOwned where T : Component, new()
{
    sealed class Held { public T? Instance; }

    static Held S => ClientLife.Current.Own<Held>();

    readonly ClientLife _life = ClientLife.Current;

    /// <summary>The client life this component belongs to.</summary>
    public ClientLife Life => _life;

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
        var s = _life.Own<Held>();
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
