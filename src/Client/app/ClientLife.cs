namespace ZQ;

/// <summary>
/// One life of the client, from the start-up of the composition root (the desktop program, a tour,
/// a test) to its quit. It holds the services at the client's boundaries, the feature modules it
/// registers (<see cref="Features"/>) and the game's state behind its class-level names
/// (<see cref="Own{T}"/>), so a second life in one process starts as clean as the first by
/// construction, and lives of hosts beside each other (tests in parallel) never share it.
/// </summary>
public sealed class ClientLife
{
    // The life of each engine host (outside any host, the process's).
    sealed class HostLife { public ClientLife? Life; }

    /// <summary>
    /// The life running now: the current engine host's. Code reached under a host whose life was
    /// never started (a headless test's own host) runs in a life of the desktop's services made for
    /// that host; hosts of tests beside each other each have their own.
    /// </summary>
    public static ClientLife Current
    {
        // The common answer, no life being made and the host's life made, is inlined: the game asks
        // for the life thousands of times a frame.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => Volatile.Read(ref s_makings) == 0 && EngineHost.OfCurrent<HostLife>().Life is { } life ? life : Resolve();
    }

    static ClientLife Resolve()
    {
        // A life being made (its modules' states) is the current one for what its making calls.
        // The thread-static is read only while some life is being made: each thread-static read
        // looks up the thread's block.
        if (Volatile.Read(ref s_makings) != 0 && t_making is { } making) return making;
        var slot = EngineHost.OfCurrent<HostLife>();
        if (slot.Life is { } life) return life;
        lock (slot) return slot.Life ??= new ClientLife(new ClientServices(), EngineHost.Current, ClientModules.All);
    }

    /// <summary>The client's boundaries and the stand-ins of its absent features, held once per life.</summary>
    public ClientServices Services { get; }

    /// <summary>The feature modules of this life and their state (<see cref="ClientModules.All"/> unless a test left some out).</summary>
    public FeatureModules Features { get; }

    [ThreadStatic] static ClientLife? t_making;
    // Lives being made now, on any thread (a thread's own making is counted before its thread-static is set).
    static int s_makings;

    ClientLife(ClientServices services, EngineHost? host, IEnumerable<FeatureModule> modules)
    {
        Services = services;
        var outer = t_making;
        Interlocked.Increment(ref s_makings);
        t_making = this;
        try
        {
            Features = new FeatureModules(modules);
            // A boundary the composition root left unset takes the part a module serves for it.
            services.Crash ??= Features.Parts<IWCrashReportInterface>().FirstOrDefault();
        }
        finally
        {
            t_making = outer;
            Interlocked.Decrement(ref s_makings);
        }
    }

    /// <summary>The loading screen's texts and bar of this life.</summary>
    public readonly LoadingScreenState Loading = new();

    /// <summary>The rest of the game state this life owns (read under its owners' names).</summary>
    public readonly ClientLifeState State = new();

    readonly TypeSlots _owned = new();

    /// <summary>
    /// This life's one <typeparamref name="T"/>, made on first use: the state behind an owner's
    /// class-level names (<c>ZQNetGlobal.AccountID</c> reads <c>Own&lt;ZQNetGlobalState&gt;().AccountID</c>)
    /// and the managers' instances, so a new life starts with fresh ones by construction.
    /// </summary>
    public T Own<T>() where T : class, new() => _owned.Get<T>();

    /// <summary>Replaces this life's <typeparamref name="T"/> with a fresh one (a subsystem put back as a new life has it).</summary>
    public T Renew<T>() where T : class, new() => _owned.Renew<T>();

    /// <summary>Whether this life has made its <typeparamref name="T"/> yet.</summary>
    public bool Owns<T>() where T : class, new() => _owned.Peek<T>() != null;

    readonly List<GameObject> _endsWith = new();

    /// <summary>An object of this life's own (a manager's) that the life's end destroys.</summary>
    internal void EndsWith(GameObject go)
    {
        lock (_endsWith)
        {
            _endsWith.RemoveAll(o => !o.IsAlive);
            _endsWith.Add(go);
        }
    }

    /// <summary>The life is over (a new one took its host): the managers it made go with it.</summary>
    void End()
    {
        GameObject[] objects;
        lock (_endsWith)
        {
            objects = [.. _endsWith];
            _endsWith.Clear();
        }
        if (EngineHost.Current == null) return;
        foreach (var go in objects)
            if (go.IsAlive) EngineObject.Destroy(go);
    }

    /// <summary>
    /// Starts a new life on the given services (the desktop's when none are given) with the given
    /// feature modules (all of <see cref="ClientModules.All"/> when none are given): the last life's
    /// state is dropped with it, and the managers it made on objects of their own are destroyed.
    /// </summary>
    public static ClientLife Start(ClientServices? services = null, IEnumerable<FeatureModule>? modules = null)
    {
        var life = new ClientLife(services ?? new ClientServices(), EngineHost.Current, modules ?? ClientModules.All);
        var slot = EngineHost.OfCurrent<HostLife>();
        ClientLife? last;
        lock (slot) (last, slot.Life) = (slot.Life, life);
        last?.End();
        // The host's clock runs at the new life's scale: a pause the last life held is not this one's.
        if (EngineHost.Current != null) Time.TimeScale = zqTime.timeScale;
        return life;
    }
}

/// <summary>
/// One value of a client life held for a class-level name (a manager's instance field:
/// <c>ClientLife.Current.Own&lt;LifeHeld&lt;zqResourceMgr&gt;&gt;().Value</c>).
/// </summary>
public sealed class LifeHeld<T> where T : class
{
    public T? Value;

    /// <summary>The current life's value (<c>LifeHeld&lt;WKSDK&gt;.Current ??= new WKSDK()</c> is that life's one instance).</summary>
    public static T? Current
    {
        get => ClientLife.Current.Own<LifeHeld<T>>().Value;
        set => ClientLife.Current.Own<LifeHeld<T>>().Value = value;
    }
}
