using Engine.Diagnostics;

namespace Engine;

public enum SendMessageOptions { DontRequireReceiver, RequireReceiver }

/// <summary>A node of the scene: name, active flag, layer, tag, components and a transform.</summary>
public sealed class GameObject : EngineObject
{
    string _name;
    string _tag = "Untagged";
    int _layer;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene? _scene;

    /// <summary>
    /// Marked by <see cref="EngineObject.DontDestroyOnLoad"/>: its tree's root now lives in the keep-across-loads scene.
    /// A marked object under a root that owners clean up at a scene switch (the UI root's windows) is left to live.
    /// </summary>
    public bool KeptAcrossLoads { get; internal set; }
    internal readonly List<Component> _components = new(2);
    // The world whose name counts hold this object's name.
    readonly World _world;

    public Transform Transform { get; }

    public GameObject(string name = "GameObject") : this(name, (Transform?)null, null) { }

    /// <summary>Made straight under a parent (or as a root of a given scene), for tree builders.</summary>
    internal GameObject(string name, Transform? parent, Scene? scene)
    {
        ArgumentNullException.ThrowIfNull(name);
        _name = name;
        var host = EngineHost.Require;
        _world = host.World;
        _world.CountName(this, name, +1);
        Transform = new Transform { _gameObject = this };
        _components.Add(Transform);
        if (parent != null)
        {
            Transform._parent = parent;
            parent._children.Add(Transform);
            _activeInHierarchy = parent.GameObject._activeInHierarchy;
        }
        else
        {
            host.World.AddRoot(this, scene ?? SceneManager.ActiveScene);
            _activeInHierarchy = true;
        }
    }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    public override string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(value, _name, StringComparison.Ordinal)) return;
            if (!_destroyed)
            {
                _world.CountName(this, _name, -1);
                _world.CountName(this, value, +1);
            }
            _name = value;
        }
    }

    /// <summary>The object leaves its world's name counts (it was marked destroyed).</summary>
    internal void Uncount() => _world.CountName(this, _name, -1);

    public string Tag
    {
        get => _tag;
        set => _tag = value ?? "Untagged";
    }

    /// <summary>Layer index 0..31 (see <see cref="LayerMask"/> for names).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene => Transform.Root.GameObject._scene!;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Changes the own active flag; OnEnable/OnDisable run for every affected component before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    internal void RefreshHierarchy()
    {
        var parent = Transform._parent;
        bool now = _activeSelf && !_destroyed && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (EngineHost.Require.World.Suspended) { foreach (var child in Transform._children) child.GameObject.RefreshHierarchy(); return; }
        foreach (var c in _components.ToArray()) World.RefreshComponent(c);
        foreach (var child in Transform._children.ToArray()) child.GameObject.RefreshHierarchy();
    }

    /// <summary>Recomputes the in-hierarchy flags of a tree without lifecycle calls (for trees built while suspended).</summary>
    internal void RecomputeFlags()
    {
        var parent = Transform._parent;
        _activeInHierarchy = _activeSelf && !_destroyed && (parent == null || parent.GameObject._activeInHierarchy);
        foreach (var child in Transform._children) child.GameObject.RecomputeFlags();
    }

    // Components.
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return Attach(ComponentTypeInfo.Get(type).Create());
    }

    Component Attach(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {_name}");
        c._gameObject = this;
        _components.Add(c);
        EngineHost.Require.World.Register(c);
        if (!EngineHost.Require.World.Suspended) World.RefreshComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) result.Add(t);
    }

    /// <summary>Depth-first pre-order from this object (included); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(result);
        foreach (var child in Transform._children)
            child.GameObject.GetComponentsInChildren(includeInactive, result);
    }

    /// <summary>This object, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t._parent)
        {
            if (!includeInactive && !t.GameObject._activeInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = Transform; t != null; t = t._parent)
            if (includeInactive || t.GameObject._activeInHierarchy) t.GameObject.GetComponents(result);
        return result.ToArray();
    }

    /// <summary>
    /// Calls every method named <paramref name="method"/> on the enabled components of this object
    /// (no argument, or one argument the value fits). An object not active in the hierarchy gets nothing.
    /// </summary>
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        bool received = _activeInHierarchy && Deliver(method, arg);
        if (!received && options == SendMessageOptions.RequireReceiver)
            EngineLog.LogError($"SendMessage {method} on {_name} has no receiver");
    }

    /// <summary>Like <see cref="SendMessage"/>, for this object and every active descendant (pre-order).</summary>
    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        bool received = Broadcast(method, arg);
        if (!received && options == SendMessageOptions.RequireReceiver)
            EngineLog.LogError($"BroadcastMessage {method} on {_name} has no receiver");
    }

    bool Broadcast(string method, object? arg)
    {
        if (!_activeInHierarchy) return false;
        bool any = Deliver(method, arg);
        foreach (var child in Transform._children.ToArray()) any |= child.GameObject.Broadcast(method, arg);
        return any;
    }

    bool Deliver(string method, object? arg)
    {
        // Looked for before the copy: most messages sent every step (trigger stays) have no receiver,
        // and those before the first receiver are not asked again.
        int first = FirstReceiver(method, arg);
        if (first < 0) return false;
        // The components as they were when the message came (a receiver may add or remove some), in a
        // pooled copy: the physics step sends trigger messages for every touching pair every step.
        int n = _components.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        _components.CopyTo(snapshot);
        bool any = false;
        try
        {
            for (int i = first; i < n; i++)
            {
                var c = snapshot[i];
                if (c is Transform || !c._live) continue;
                var m = c.TypeInfo.FindMessageMethod(method, arg);
                if (m == null) continue;
                any = true;
                try
                {
                    m.Invoke(c, m.GetParameters().Length == 0 ? null : [arg]);
                }
                catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
                {
                    EngineLog.LogException(e.InnerException);
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
        }
        return any;
    }

    int FirstReceiver(string method, object? arg)
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || !c._live) continue;
            if (c.TypeInfo.FindMessageMethod(method, arg) != null) return i;
        }
        return -1;
    }

    /// <summary>
    /// Finds an active object by name across loaded scenes; a name with "/" is a path from a root
    /// ("/Root/a/b" or "Root/a/b").
    /// </summary>
    public static GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains('/'))
        {
            var path = name.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            var scenes = SceneManager.LoadedScenes;
            for (int s = 0; s < scenes.Count; s++)
                foreach (var root in scenes[s].Roots)
                {
                    if (!root._activeInHierarchy || !string.Equals(root._name, rootName, StringComparison.Ordinal)) continue;
                    var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                    if (t != null && t.GameObject._activeInHierarchy) return t.GameObject;
                }
            return null;
        }
        if (EngineHost.Current is { } host)
            switch (host.World.NameHolder(name, out var only))
            {
                // No live object has the name: nothing to walk (a tutorial step asks for its control until it opens).
                case 0: return null;
                // One has (the UI root, the camera): it is the answer when the walk would reach it.
                case 1 when only != null: return InLoadedScene(only) ? only : null;
            }
        return FindActive(go => string.Equals(go._name, name, StringComparison.Ordinal));
    }

    /// <summary>The first active object with the tag (scenes in load order, each depth-first).</summary>
    public static GameObject? FindWithTag(string tag) => FindActive(go => go.CompareTag(tag));

    // The searches only read the scenes, so they walk the live root lists (no copy per call).
    static GameObject? FindActive(Func<GameObject, bool> match)
    {
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
            foreach (var root in scenes[s].Roots)
            {
                var found = FindActive(root, match);
                if (found != null) return found;
            }
        return null;
    }

    // Active in the hierarchy under a root of a loaded scene: what the scenes' walk visits.
    static bool InLoadedScene(GameObject go)
    {
        if (!go._activeInHierarchy || go._destroyed) return false;
        var root = go.Transform;
        while (root._parent != null) root = root._parent;
        var scene = root.GameObject._scene;
        if (scene == null) return false;
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
            if (scenes[s] == scene) return true;
        return false;
    }

    static GameObject? FindActive(GameObject go, Func<GameObject, bool> match)
    {
        if (!go._activeInHierarchy) return null;
        if (match(go)) return go;
        foreach (var child in go.Transform._children)
        {
            var f = FindActive(child.GameObject, match);
            if (f != null) return f;
        }
        return null;
    }

}
