using System.Globalization;
using Engine.Diagnostics;

namespace Engine;

/// <summary>Where a host hook runs in the frame.</summary>
public enum FramePhase
{
    /// <summary>First thing in the frame: the backend reads devices here (into the input queue, delivered right after).</summary>
    Input,
    /// <summary>After posted work ran and before Start/FixedUpdate/Update (UI event dispatch).</summary>
    EarlyUpdate,
    /// <summary>After each round of FixedUpdate calls (physics steps and triggers).</summary>
    FixedStep,
    /// <summary>After Update and the stepwise tasks, before LateUpdate: animation sampling, so LateUpdate sees (and may adjust) the frame's pose.</summary>
    Animate,
    /// <summary>After LateUpdate, before the end-of-frame destroys.</summary>
    PostLateUpdate,
    /// <summary>After destroys: the backend draws here.</summary>
    Draw,
}

public sealed class EngineHostOptions
{
    public IClock? Clock;
    /// <summary>The zone of local times (default UTC+8, the servers' zone).</summary>
    public TimeZoneInfo? TimeZone;
    public int? RandomSeed;
    /// <summary>Culture of the app (sorts and formats); data files always parse invariant.</summary>
    public string Culture = "zh-CN";
    public string? PersistentDataPath;
    public string? BuiltinContentPath;
}

/// <summary>
/// Runs frames. Order: input hooks, posted main-thread work, early-update hooks, Start of new
/// components, fixed steps (50 a second by default, none at time scale 0), Update, stepwise
/// tasks and timed calls, animate hooks, LateUpdate, post-late-update hooks, end-of-frame destroys, draw hooks,
/// end-of-frame waits. The headless host is this class alone; the desktop backend adds hooks.
/// The engine's state behind its class-level names is this host's (<see cref="HostState"/>); the
/// running host is the one of the current flow (<see cref="Current"/>), so hosts of parallel tests
/// never see each other's.
/// </summary>
public sealed class EngineHost : IDisposable
{
    // Flows with the code that made the host (its frames, tasks and the threads it starts); the
    // desktop game has exactly one.
    static readonly AsyncLocal<EngineHost?> s_slot = new();
    // The host whose frame this thread is running: what the frame's code reads, without the flow's
    // look-up (a frame reads the clock, the input and the managers thousands of times).
    [ThreadStatic] static EngineHost? t_framing;
    bool _disposed;

    internal readonly HostState State;

    readonly Dictionary<FramePhase, List<Action>> _hooks = new();
    readonly Dictionary<FramePhase, Action[]> _hookRuns = new();
    readonly List<AsyncOperation> _operations = new();
    double _lastClockSeconds;
    double _fixedAccumulator;

    internal readonly World World;
    internal readonly CoroutineScheduler Coroutines = new();
    internal readonly TimerScheduler Timers = new();

    /// <summary>The running host of this flow (the last one made in it and not disposed).</summary>
    public static EngineHost? Current
    {
        get
        {
            if (t_framing is { } f) return f;
            var h = s_slot.Value;
            return h != null && !h._disposed ? h : null;
        }
    }

    public static EngineHost Require => Current ?? throw new InvalidOperationException("no engine host is running; create an EngineHost first");

    /// <summary>The engine state the class-level names read: the running host's, or the process's outside any host.</summary>
    internal static HostState CurrentState
    {
        // Inside a frame (the common answer, thousands of times a frame) it is one read, inlined.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => t_framing is { } f ? f.State : FlowState();
    }

    static HostState FlowState()
    {
        var h = s_slot.Value;
        return h != null && !h._disposed ? h.State : HostState.Detached;
    }

    /// <summary>This host's one <typeparamref name="T"/>, made on first use (state of one host kept under a class-level name).</summary>
    public T Own<T>() where T : class, new() => State.Get<T>();

    /// <summary>
    /// The running host's one <typeparamref name="T"/> (outside any host, the process's): state of
    /// a layer above the engine that lives and ends with the host, under a class-level name.
    /// </summary>
    public static T OfCurrent<T>() where T : class, new() => CurrentState.Get<T>();

    /// <summary>Whether this host made its <typeparamref name="T"/> yet.</summary>
    public T? Peek<T>() where T : class => State.Peek<T>();

    public IClock Clock { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Whether this host has been disposed (what lives with it ends).</summary>
    public bool IsDisposed => Volatile.Read(ref _disposed);

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        var previous = s_slot.Value;
        previous?.Dispose();
        // Made inside another host's frame, this host is the one its flow reads from now on.
        t_framing = null;
        ApplyCulture(options.Culture);
        Clock = options.Clock ?? new SystemClock();
        // The state starts fresh but for the settings, which carry over from the host this one
        // replaces (or the process's defaults).
        State = new HostState(this, previous?.State ?? HostState.Detached);
        World = new World(this);
        s_slot.Value = this;
        MainThreadDispatcher.SetMainThread();
        Time.Reset(Clock, options.TimeZone ?? Time.DefaultTimeZone);
        _lastClockSeconds = Clock.Seconds;
        GameRandom.Seed(options.RandomSeed ?? Environment.TickCount);
        if (options.PersistentDataPath != null) Paths.PersistentDataPath = options.PersistentDataPath;
        if (options.BuiltinContentPath != null) Paths.BuiltinContentPath = options.BuiltinContentPath;
        SceneManager.Reset();
    }

    /// <summary>Sets the process culture; ICU globalization gives the same sorts and formats everywhere.</summary>
    public static void ApplyCulture(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    /// <summary>Adds a hook; hooks of a phase run in the order added, each inside a guard.</summary>
    public void AddHook(FramePhase phase, Action hook)
    {
        if (!_hooks.TryGetValue(phase, out var list)) _hooks[phase] = list = new List<Action>();
        list.Add(hook);
        _hookRuns.Remove(phase);
    }

    public void RemoveHook(FramePhase phase, Action hook)
    {
        if (_hooks.TryGetValue(phase, out var list) && list.Remove(hook)) _hookRuns.Remove(phase);
    }

    /// <summary>Keeps an operation polled once a frame until it is done.</summary>
    public void Track(AsyncOperation op)
    {
        if (!op.IsDone) _operations.Add(op);
    }

    /// <summary>
    /// Waits until the worker-thread parts of the operations being polled are finished (their
    /// completion still comes with the next frame), at most <paramref name="limit"/>; false when
    /// one is still running. For code that steps frames by hand.
    /// </summary>
    public bool AwaitWorkers(TimeSpan limit)
    {
        var work = _operations.Where(o => !o.IsDone).Select(o => o.Worker).OfType<Task>().ToArray();
        return work.Length == 0 || Task.WaitAll(work, limit);
    }

    /// <summary>Advances a <see cref="ManualClock"/> by the delta, then runs one frame of that delta.</summary>
    public void Step(float delta)
    {
        if (Clock is ManualClock m) m.Advance(delta);
        RunFrame(delta);
    }

    public void Step(float delta, int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(delta);
    }

    /// <summary>Runs one frame whose delta is the clock time since the previous frame.</summary>
    public void RunFrame() => RunFrame((float)(Clock.Seconds - _lastClockSeconds));

    /// <summary>Runs one frame of the given unscaled delta.</summary>
    public void RunFrame(float delta)
    {
        if (Current != this) throw new InvalidOperationException("this host is not the running one");
        var outer = t_framing;
        t_framing = this;
        try { Frame(delta); }
        finally { if (t_framing == this) t_framing = outer; }
    }

    void Frame(float delta)
    {
        if (delta < 0f || float.IsNaN(delta)) delta = 0f;
        _lastClockSeconds = Clock.Seconds;
        var time = State.Time;
        time.FrameCount++;
        time.UnscaledDelta = delta;
        time.UnscaledTime += delta;
        Time.DropDeadPausers(time);
        float scaled = time.Pausers.Count > 0 ? 0f : delta * time.TimeScale;
        time.Delta = scaled;
        time.GameTime += scaled;

        Input.BeginFrame();
        RunHooks(FramePhase.Input);
        InputQueue.Deliver();
        MainThreadDispatcher.RunPending(State.Dispatcher);
        RunHooks(FramePhase.EarlyUpdate);
        World.RunStarts();
        RunFixedSteps(Math.Min(scaled, time.MaximumDeltaTime));
        RunUpdates(World.Updates);
        PollOperations();
        Timers.Tick();
        Coroutines.Tick();
        RunHooks(FramePhase.Animate);
        RunCalls(World.Lates, static c => c.LateUpdate());
        RunHooks(FramePhase.PostLateUpdate);
        World.FlushDestroys();
        RunHooks(FramePhase.Draw);
        Rendering.ScreenCapture.HeadlessFrameEnd();
        Coroutines.TickEndOfFrame();
        World.FlushDestroys();
    }

    void RunFixedSteps(float scaled)
    {
        var time = State.Time;
        float step = time.FixedDeltaTime;
        if (step <= 0f || scaled <= 0f) return;
        _fixedAccumulator += scaled;
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            time.FixedTime += step;
            time.InFixedStep = true;
            try { RunCalls(World.Fixed, static c => c.FixedUpdate()); }
            finally { time.InFixedStep = false; }
            RunHooks(FramePhase.FixedStep);
        }
    }

    static void RunCalls(CallList list, Action<Component> call)
    {
        list.Prepare();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            // The flag follows the component's state as a call before it in the pass changes it.
            if (!list.IsOn(i)) continue;
            var c = list[i];
            try { call(c); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    /// <summary>How many stages of <see cref="Component.PrefetchUpdate"/> a component gets before its update.</summary>
    public const int UpdateHintStages = 4;

    // How many calls ahead of a component's update its hints are asked for: its own first line
    // (which the stages' calls read), then each stage two calls nearer.
    const int UpdateHintFirst = 2 * UpdateHintStages + 2;

    // The update pass as RunCalls runs it, each component's memory asked for a few calls before its
    // update: a crowd's updates each wait on their own objects, one after another, and with the
    // hints those waits overlap the updates before them. The hints change nothing.
    static void RunUpdates(CallList list)
    {
        list.Prepare();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            if (i + UpdateHintFirst < n) CacheHint.Load(list[i + UpdateHintFirst]);
            for (int stage = 0; stage < UpdateHintStages; stage++)
            {
                int a = i + UpdateHintFirst - 2 * (stage + 1);
                if (a < n && list.IsOn(a)) Hint(list[a], stage);
            }
            if (!list.IsOn(i)) continue;
            var c = list[i];
            try { c.Update(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    static void Hint(Component c, int stage)
    {
        if (stage == 1) CacheHint.Load(c._gameObject);
        else if (stage == 2 && c._gameObject is { } go) CacheHint.Load(go.Transform, TransformLines);
        c.PrefetchUpdate(stage);
    }

    // A transform's own fields and its world pose.
    const int TransformLines = 4;

    void PollOperations()
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (!op.IsDone)
            {
                try { op.Poll(); }
                catch (Exception e) { EngineLog.LogException(e); op.Complete(EngineLog.FormatMessage(e)); }
            }
        }
        _operations.RemoveAll(o => o.IsDone);
    }

    void RunHooks(FramePhase phase)
    {
        if (!_hooks.TryGetValue(phase, out var list) || list.Count == 0) return;
        // A hook may add or remove hooks: the run goes over the list as it was, copied once per change.
        if (!_hookRuns.TryGetValue(phase, out var run)) _hookRuns[phase] = run = list.ToArray();
        foreach (var h in run) Guard.Run(h);
    }

    /// <summary>Raises the pause notice on every live component (the backend calls this).</summary>
    public void NotifyPause(bool paused)
    {
        Application.S.Paused = paused;
        ForEachLive(c => c.OnApplicationPause(paused));
        if (paused) Guard.Run(PreferenceStore.SaveShared);
    }

    public void NotifyFocus(bool focused)
    {
        Application.S.Focused = focused;
        ForEachLive(c => c.OnApplicationFocus(focused));
    }

    /// <summary>Asks the host to stop: quit notices go out now; the frame loop ends after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        AsCurrent(() =>
        {
            SendQuitNotices();
            Guard.Run(PreferenceStore.SaveShared);
        });
    }

    // What lives with the host lets go here (its threads, its hooks on the process): a host ended
    // without a quit sends them too, or those threads would keep it, and all it reaches, for good.
    void SendQuitNotices()
    {
        QuitRequested = true;
        ForEachLive(c => c.OnApplicationQuit());
        Guard.Run(Application.RaiseQuitting);
    }

    // The notices read this host's state, whichever flow quits or disposes it (a test's teardown
    // runs outside the flow that made the host).
    void AsCurrent(Action body)
    {
        var outer = s_slot.Value;
        var framing = t_framing;
        s_slot.Value = this;
        t_framing = null;
        try { body(); }
        finally
        {
            s_slot.Value = outer;
            t_framing = framing;
        }
    }

    void ForEachLive(Action<Component> call)
    {
        World.All.Prepare();
        for (int i = 0; i < World.All.Count; i++)
        {
            var c = World.All[i];
            if (!c._live || c._destroyed) continue;
            try { call(c); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        // The teardown's callbacks read this host's state, whichever flow disposes it.
        var outer = s_slot.Value;
        var framing = t_framing;
        s_slot.Value = this;
        t_framing = null;
        try
        {
            // Ended without a quit (a test's host): the quit notices still go out, the save does not.
            if (!QuitRequested) SendQuitNotices();
            World.Clear();
            Coroutines.Clear();
            Timers.Clear();
            _operations.Clear();
            Rendering.ScreenCapture.Reset();
        }
        finally
        {
            _disposed = true;
            s_slot.Value = outer == this ? null : outer;
            t_framing = framing == this ? null : framing;
        }
    }
}
