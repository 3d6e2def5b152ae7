using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// A per-frame call list kept in run order, then creation order. Beside each component it keeps
/// whether its call runs now (started, enabled on an active object, not destroyed), set by the
/// component as those change (<see cref="Component.SyncCalls"/>): a pass reads the flags side by
/// side and touches only the components it calls, not the crowd of hidden ones it passes over.
/// </summary>
internal sealed class CallList
{
    readonly List<Component> _items = new();
    readonly List<Component> _pending = new();
    bool[] _on = new bool[16];
    readonly int _kind;
    bool _dirty;

    /// <summary>A list whose place of each component is kept in the component's slot <paramref name="kind"/>; -1 keeps no flags.</summary>
    public CallList(int kind = -1) => _kind = kind;

    public int Count => _items.Count;
    public Component this[int i] => _items[i];

    /// <summary>Whether the call of the component at <paramref name="i"/> runs (only on a list with flags).</summary>
    public bool IsOn(int i) => _on[i];

    public void Add(Component c) => _pending.Add(c);
    public void MarkDirty() => _dirty = true;

    /// <summary>Sets the flag of a component at its place; one still pending gets its flag when it is merged.</summary>
    public void Set(Component c, bool on)
    {
        int i = c._callSlots[_kind] - 1;
        if (i >= 0) _on[i] = on;
    }

    /// <summary>Merges components added since the last pass and drops destroyed ones; called before each pass.</summary>
    public void Prepare()
    {
        bool changed = false;
        if (_dirty)
        {
            if (_kind >= 0)
                foreach (var c in _items) if (c._tornDown) c._callSlots[_kind] = 0;
            changed = _items.RemoveAll(c => c._tornDown) > 0;
            _dirty = false;
        }
        if (_pending.Count > 0)
        {
            foreach (var c in _pending)
            {
                if (c._tornDown) continue;
                changed = true;
                int order = c.TypeInfo.RunOrder;
                int n = _items.Count;
                if (n == 0 || Key(_items[n - 1]).CompareTo((order, c._seq)) <= 0) { _items.Add(c); continue; }
                int lo = 0, hi = n;
                while (lo < hi)
                {
                    int mid = (lo + hi) >> 1;
                    if (Key(_items[mid]).CompareTo((order, c._seq)) <= 0) lo = mid + 1; else hi = mid;
                }
                _items.Insert(lo, c);
            }
            _pending.Clear();
        }
        if (changed && _kind >= 0) Reindex();
    }

    // Places moved: every component's place and flag are written again (only on a pass after adds or destroys).
    void Reindex()
    {
        int n = _items.Count;
        if (_on.Length < n) _on = new bool[Math.Max(n, _on.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            c._callSlots[_kind] = i + 1;
            _on[i] = c.CallsRun;
        }
    }

    static (int, long) Key(Component c) => (c.TypeInfo.RunOrder, c._seq);

    public void Clear()
    {
        if (_kind >= 0)
            foreach (var c in _items) c._callSlots[_kind] = 0;
        _items.Clear(); _pending.Clear();
    }
}

/// <summary>The live objects of a host: component call lists, pending starts and pending destroys.</summary>
internal sealed class World
{
    readonly EngineHost _host;
    long _seq;
    int _suspend;
    internal readonly CallList All = new(), Fixed = new(CallSlots.Fixed), Updates = new(CallSlots.Update), Lates = new(CallSlots.Late);
    List<Component> _startQueue = new(), _startSpare = new();
    readonly List<EngineObject> _destroyQueue = new();

    public World(EngineHost host) => _host = host;

    /// <summary>While suspended (building a copied or loaded tree) no lifecycle calls run.</summary>
    public bool Suspended => _suspend > 0;
    public void Suspend() => _suspend++;
    public void Resume() => _suspend--;

    // How many objects not destroyed carry each name, and the one that does while it is the only one
    // since the name was free: a name search finds none, or that one, at once, without walking a
    // crowded scene. Objects may be made off the main thread (loaders), hence the lock.
    readonly Dictionary<string, NameHolders> _names = new(StringComparer.Ordinal);

    struct NameHolders
    {
        public int Count;
        // Known only while the count has not been above one: which one is left after two is not kept.
        public GameObject? Only;
    }

    public void CountName(GameObject go, string name, int by)
    {
        lock (_names)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_names, name, out _);
            slot.Count += by;
            if (slot.Count <= 0) _names.Remove(name);
            else slot.Only = slot.Count == 1 && by > 0 ? go : null;
        }
    }

    /// <summary>
    /// How many objects not destroyed carry the name (0 when none), and the one that does when it is
    /// known to be the only one (null when the name is shared, or was since it was last free).
    /// </summary>
    public int NameHolder(string name, out GameObject? only)
    {
        lock (_names)
        {
            if (!_names.TryGetValue(name, out var slot)) { only = null; return 0; }
            only = slot.Only;
            return slot.Count;
        }
    }

    public void AddRoot(GameObject go, Scene scene)
    {
        go._scene = scene;
        scene.AddRoot(go);
    }

    public void RemoveRoot(GameObject go)
    {
        go._scene?.RemoveRoot(go);
    }

    public void Register(Component c)
    {
        if (c is Transform) return;
        c._seq = ++_seq;
        c._callWorld = this;
        var info = c.TypeInfo;
        All.Add(c);
        if (info.HasFixedUpdate) Fixed.Add(c);
        if (info.HasUpdate) Updates.Add(c);
        if (info.HasLateUpdate) Lates.Add(c);
    }

    /// <summary>Writes a component's call flag in the lists that call it.</summary>
    public void SyncCalls(Component c)
    {
        bool on = c.CallsRun;
        var info = c.TypeInfo;
        if (info.HasFixedUpdate) Fixed.Set(c, on);
        if (info.HasUpdate) Updates.Set(c, on);
        if (info.HasLateUpdate) Lates.Set(c, on);
    }

    /// <summary>Brings a component's Awake/OnEnable/OnDisable state in line with its flags.</summary>
    public static void RefreshComponent(Component c)
    {
        if (c is Transform) return;
        var host = EngineHost.Current;
        if (host == null || host.World.Suspended) return;
        var go = c._gameObject!;
        bool active = go._activeInHierarchy && !c._destroyed;
        if (active && !c._awoken)
        {
            c._awoken = true;
            Guard.Run(c, static x => x.Awake());
            if (c._destroyed) return;
            active = go._activeInHierarchy;
        }
        bool live = active && c._enabled;
        if (live && !c._live)
        {
            c.SetLive(true);
            Guard.Run(c, static x => x.OnEnable());
            if (!c._started && c._live) host.World._startQueue.Add(c);
        }
        else if (!live && c._live)
        {
            c.SetLive(false);
            Guard.Run(c, static x => x.OnDisable());
            c.StopAllCoroutines();
        }
    }

    /// <summary>Brings every component of a tree up to date (after a tree was built while suspended).</summary>
    public void ActivateTree(GameObject root)
    {
        if (root._destroyed) return;
        if (root._activeInHierarchy)
            foreach (var c in root._components.ToArray()) RefreshComponent(c);
        foreach (var child in root.Transform._children.ToArray()) ActivateTree(child.GameObject);
    }

    public void RunStarts()
    {
        int guard = 0;
        while (_startQueue.Count > 0 && guard++ < 64)
        {
            (_startQueue, _startSpare) = (_startSpare, _startQueue);
            foreach (var c in _startSpare)
            {
                if (c._started || !c._live || c._destroyed) continue;
                c._started = true;
                c.SyncCalls();
                Guard.Run(c, static x => x.Start());
            }
            _startSpare.Clear();
        }
    }

    public void MarkDestroyed(EngineObject o, bool immediate)
    {
        switch (o)
        {
            case Transform t:
                EngineLog.LogError($"cannot destroy the transform of {t.GameObject.Name}; destroy the object instead");
                return;
            case GameObject go:
                if (!go._destroyed)
                {
                    MarkTree(go);
                    // Detach now so later lookups, child counts and enumerations no longer see it;
                    // the parent link stays so the world pose still reads right until teardown.
                    if (go.Transform._parent != null) go.Transform._parent._children.Remove(go.Transform);
                    else go._scene?.RemoveRoot(go);
                    if (!immediate) _destroyQueue.Add(go);
                }
                if (immediate) TearDownTree(go);
                return;
            case Component c:
                if (!c._destroyed)
                {
                    c._destroyed = true;
                    c.SyncCalls();
                    if (!immediate) _destroyQueue.Add(c);
                }
                if (immediate) TearDownComponent(c, detach: true);
                return;
            default:
                o._destroyed = true;
                return;
        }
    }

    static void MarkTree(GameObject go)
    {
        if (!go._destroyed) go.Uncount();
        go._destroyed = true;
        foreach (var c in go._components) { c._destroyed = true; c.SyncCalls(); }
        foreach (var child in go.Transform._children) MarkTree(child.GameObject);
    }

    /// <summary>End-of-frame destroys, including those requested by the teardown calls themselves.</summary>
    public void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: TearDownTree(go); break;
                case Component c: TearDownComponent(c, detach: true); break;
            }
        }
        _destroyQueue.Clear();
    }

    void TearDownTree(GameObject go)
    {
        if (go.Transform._tornDown) return;
        go.Transform._tornDown = true;
        foreach (var c in go._components.ToArray()) TearDownComponent(c, detach: false);
        foreach (var child in go.Transform._children.ToArray()) TearDownTree(child.GameObject);
        go._activeInHierarchy = false;
    }

    void TearDownComponent(Component c, bool detach)
    {
        if (c._tornDown) return;
        c._tornDown = true;
        c._destroyed = true;
        if (c is not Transform)
        {
            c.SyncCalls();
            if (c._live)
            {
                c.SetLive(false);
                Guard.Run(c, static x => x.OnDisable());
            }
            c.StopAllCoroutines();
            _host.Timers.CancelOwner(c);
            if (c._awoken) Guard.Run(c, static x => x.OnDestroy());
            All.MarkDirty(); Fixed.MarkDirty(); Updates.MarkDirty(); Lates.MarkDirty();
        }
        if (detach) c._gameObject?._components.Remove(c);
    }

    public void Clear()
    {
        All.Clear(); Fixed.Clear(); Updates.Clear(); Lates.Clear();
        _startQueue.Clear(); _destroyQueue.Clear();
    }
}
