using System.Collections;

namespace Engine;

/// <summary>Marks a non-public field as copied with the object and bound from prefab data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Moves a component type ahead of (negative) or behind (positive) the creation order in every per-frame call.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public const int First = -1000;
    public const int Last = 1000;
    public int Order { get; } = order;
}

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Derive from <see cref="Behaviour"/>
/// to get the enabled switch; the per-frame calls live here so every component can use them.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;
    internal bool _enabled = true;
    internal bool _awoken, _live, _started, _tornDown;
    internal long _seq;
    // The world whose call lists hold the component, and its place (plus one) in each of them.
    internal World? _callWorld;
    internal CallSlots _callSlots;
    ComponentTypeInfo? _typeInfo;
    // Kept on the component: messages look up their methods for every component they reach.
    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.Get(GetType());
    internal List<Coroutine>? _coroutines;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>Whether the per-frame calls reach the component now.</summary>
    internal bool CallsRun => _started && _live && !_destroyed;

    internal void SetLive(bool live)
    {
        _live = live;
        SyncCalls();
    }

    /// <summary>Tells the call lists that <see cref="CallsRun"/> may have changed; every write of its parts is followed by this.</summary>
    internal void SyncCalls() => _callWorld?.SyncCalls(this);

    /// <summary>Enabled and on an object active in the hierarchy (OnEnable has run, OnDisable has not).</summary>
    public bool IsActiveAndEnabled => _live;

    // Per-frame and lifecycle calls. Awake runs when the object is first active (at once on creation
    // when it is), Start before the component's first Update, deferred while it is disabled or inactive.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    /// <summary>
    /// Called a few calls before this component's <see cref="Update"/> in the update pass, in
    /// stages 0 to <see cref="EngineHost.UpdateHintStages"/> − 1, each nearer the update: a component
    /// whose update reads objects of its own scattered in memory names them to <see cref="CacheHint"/>
    /// here (its own fields at stage 0, what they point to at stage 1, what those point to after),
    /// so they are on their way while the calls before it run. The host asks for the component's
    /// first line, its object and its transform itself. It changes nothing and throws nothing,
    /// whatever the component's state, and may not be called at all (the first components of the pass).
    /// </summary>
    protected internal virtual void PrefetchUpdate(int stage) { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Lookups on the owner.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => GameObject.SendMessage(method, arg, options);

    // Stepwise tasks.
    /// <summary>Starts a task owned by this component; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return EngineHost.Require.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? handle) => handle?.Stop();

    public void StopAllCoroutines()
    {
        if (_coroutines == null) return;
        foreach (var c in _coroutines.ToArray()) c.Stop();
        _coroutines.Clear();
    }

    // Timed calls (scaled game time; a delay of 0 means the next frame).
    public void Invoke(string methodName, float delay) => ScheduleByName(methodName, delay, 0f, repeating: false);
    public void Invoke(Action action, float delay) => EngineHost.Require.Timers.Schedule(this, action, null, delay, 0f);
    public void InvokeRepeating(string methodName, float firstDelay, float rate) => ScheduleByName(methodName, firstDelay, rate, repeating: true);

    public void InvokeRepeating(Action action, float firstDelay, float rate)
    {
        if (rate <= 0f) { Diagnostics.EngineLog.LogError($"InvokeRepeating on {GetType().Name}: rate must be positive"); return; }
        EngineHost.Require.Timers.Schedule(this, action, null, firstDelay, rate);
    }

    public void CancelInvoke() => EngineHost.Require.Timers.Cancel(this, null, null);
    public void CancelInvoke(string methodName) => EngineHost.Require.Timers.Cancel(this, methodName, null);
    public void CancelInvoke(Action action) => EngineHost.Require.Timers.Cancel(this, null, action);
    public bool IsInvoking() => EngineHost.Require.Timers.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => EngineHost.Require.Timers.IsInvoking(this, methodName);

    void ScheduleByName(string methodName, float delay, float rate, bool repeating)
    {
        if (repeating && rate <= 0f) { Diagnostics.EngineLog.LogError($"InvokeRepeating {GetType().Name}.{methodName}: rate must be positive"); return; }
        var method = TypeInfo.FindParameterlessMethod(methodName);
        if (method == null)
        {
            Diagnostics.EngineLog.LogError($"Invoke: {GetType().Name} has no parameterless method {methodName}");
            return;
        }
        var target = this;
        EngineHost.Require.Timers.Schedule(this, () => method.Invoke(target, null), methodName, delay, rate);
    }
}

/// <summary>A component's place in each per-frame call list that keeps flags (plus one; 0 while not placed).</summary>
[System.Runtime.CompilerServices.InlineArray(3)]
internal struct CallSlots
{
    public const int Fixed = 0, Update = 1, Late = 2;
    int _place;
}

/// <summary>A component that can be switched off; while off it gets no per-frame calls.</summary>
public abstract class Behaviour : Component
{
    /// <summary>Switching off runs OnDisable and stops the component's tasks; switching on runs OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && !_destroyed) World.RefreshComponent(this);
        }
    }
}
