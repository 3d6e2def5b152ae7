namespace Engine;

/// <summary>
/// A part of the engine's state kept over from one host to the next in the same flow (the
/// process's settings: screen, device, clipboard routes, frame-rate pin): a new host starts from
/// a copy of what the host it replaces had, or of the process's defaults.
/// </summary>
internal interface IHostSetting
{
    object CopyForNextHost();
}

/// <summary>
/// The engine's state behind its class-level names (<c>Time</c>, <c>Input</c>, <c>SceneManager</c>,
/// stores, UI pointer state, ...), one per host: each kind made on first use in its slot. Code
/// outside any host reads and sets <see cref="Detached"/> (the process's defaults), which a host
/// copies its settings from when it is the first in its flow.
/// </summary>
internal sealed class HostState
{
    internal static readonly HostState Detached = new(null, null);

    internal readonly EngineHost? Host;

    // The hot ones are fields: a frame reads them thousands of times.
    internal readonly Time.State Time = new();
    internal readonly Input.State Input = new();
    internal readonly InputQueue.State Queue = new();
    internal readonly MainThreadDispatcher.State Dispatcher = new();

    readonly TypeSlots _slots = new();

    internal HostState(EngineHost? host, HostState? from)
    {
        Host = host;
        if (from == null) return;
        Input.CarryFrom(from.Input);
        from._slots.CopyInto(_slots, static o => o is IHostSetting s ? s.CopyForNextHost() : null);
    }

    /// <summary>This state's one <typeparamref name="T"/>, made on first use.</summary>
    internal T Get<T>() where T : class, new() => _slots.Get<T>();

    /// <summary>As <see cref="Get{T}()"/>, made by <paramref name="create"/> (given this state's host).</summary>
    internal T Get<T>(Func<EngineHost, T> create) where T : class
        => _slots.Peek<T>() ?? _slots.Get(create, Host ?? throw new InvalidOperationException("no engine host is running; create an EngineHost first"));

    internal T? Peek<T>() where T : class => _slots.Peek<T>();
}

/// <summary>One value of a host under a class-level name (the control being notified: <c>UIButton.current</c>).</summary>
internal sealed class HostValue<T> where T : class
{
    internal T? Value;

    internal static T? Get() => EngineHost.CurrentState.Get<HostValue<T>>().Value;
    internal static void Set(T? value) => EngineHost.CurrentState.Get<HostValue<T>>().Value = value;
}
