using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>A box the UI camera hits: centre and size in the object's local units; its enabled flag gates touches.</summary>
public sealed class UIBoxCollider : Behaviour
{
    public Vector3 Center;
    public Vector3 Size = new(100, 100, 0);
    internal long _order;

    protected internal override void OnEnable()
    {
        _order = UIWidget.NextOrder();
        var list = UISystem.Current.Colliders;
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable() => UISystem.Existing?.Colliders.Remove(this);

    /// <summary>Fits the box to the widget on the same object (its rectangle and pivot).</summary>
    public void ResizeToWidget()
    {
        var w = GetComponent<UIWidget>();
        if (w == null) return;
        var r = w.LocalRect;
        Center = new Vector3((r.X + r.Z) * 0.5f, (r.Y + r.W) * 0.5f, Center.Z);
        Size = new Vector3(r.Z - r.X, r.W - r.Y, Size.Z);
    }

    /// <summary>Adds (or finds) a collider sized to the object's widget.</summary>
    public static UIBoxCollider AddTo(GameObject go)
    {
        var c = go.GetComponent<UIBoxCollider>() ?? go.AddComponent<UIBoxCollider>();
        c.ResizeToWidget();
        return c;
    }

    internal bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return MathF.Abs(local.X - Center.X) <= MathF.Abs(Size.X) * 0.5f && MathF.Abs(local.Y - Center.Y) <= MathF.Abs(Size.Y) * 0.5f;
    }

    /// <summary>
    /// Depth for hit order inside its panel: the widget on the object; else the lowest depth of the
    /// widgets below it; with no widget at all, in front of every widget of its panel.
    /// </summary>
    public int HitDepth
    {
        get
        {
            var w = GetComponent<UIWidget>();
            if (w != null) return w.Depth;
            int best = int.MaxValue;
            foreach (var cw in GetComponentsInChildren<UIWidget>()) best = Math.Min(best, cw.Depth);
            return best;
        }
    }
}

/// <summary>Editing keys; <see cref="Paste"/> is Ctrl+V (the clipboard's text goes to the focused field).</summary>
public enum UIKey { None, Backspace, Delete, Return, Escape, Tab, Left, Right, Up, Down, Home, End, Paste }

public enum UIInputEventKind { Pointer, Text, Key, Scroll }

/// <summary>One event for the UI camera: a pointer move, press or release (the pointer's state after it), text, an editing key or a wheel step.</summary>
public readonly record struct UIInputEvent(UIInputEventKind Kind, Vector2 Position = default, bool Pressed = false, string? Text = null, UIKey Key = UIKey.None, float Scroll = 0f);

/// <summary>
/// This frame's input for the UI camera, filled from the input queue before the camera runs: the
/// events in the order they happened, and the pointer's state after the last of them.
/// </summary>
public sealed class UIInputState
{
    readonly List<UIInputEvent> _events = new();

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; private set; }
    public bool Pressed { get; private set; }
    /// <summary>Characters typed this frame (all of them, in order).</summary>
    public readonly StringBuilder TypedText = new();
    /// <summary>Editing keys pressed (or repeated) this frame, in order.</summary>
    public readonly List<UIKey> Keys = new();
    public float Scroll { get; private set; }
    public IReadOnlyList<UIInputEvent> Events => _events;

    internal void BeginFrame() { _events.Clear(); TypedText.Clear(); Keys.Clear(); Scroll = 0f; }

    internal void SetPointer(Vector2 pos, bool pressed) { Position = pos; Pressed = pressed; }

    internal void Add(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                _events.Add(new UIInputEvent(UIInputEventKind.Pointer, e.Position, Pressed));
                Position = e.Position;
                break;
            case InputEventKind.PointerDown:
            case InputEventKind.PointerUp:
                Pressed = e.Kind == InputEventKind.PointerDown;
                Position = e.Position;
                _events.Add(new UIInputEvent(UIInputEventKind.Pointer, e.Position, Pressed));
                break;
            case InputEventKind.Text:
                TypedText.Append(e.Text);
                _events.Add(new UIInputEvent(UIInputEventKind.Text, Text: e.Text));
                break;
            case InputEventKind.Scroll:
                Scroll += e.Scroll;
                _events.Add(new UIInputEvent(UIInputEventKind.Scroll, Scroll: e.Scroll));
                break;
        }
    }

    internal void AddKey(KeyCode key)
    {
        var k = key == KeyCode.V && (Engine.Input.GetKey(KeyCode.LeftControl) || Engine.Input.GetKey(KeyCode.RightControl)) ? UIKey.Paste : ToUIKey(key);
        if (k == UIKey.None) return;
        Keys.Add(k);
        _events.Add(new UIInputEvent(UIInputEventKind.Key, Key: k));
    }

    /// <summary>The editing key of a key code (None for keys that edit nothing).</summary>
    public static UIKey ToUIKey(KeyCode key) => key switch
    {
        KeyCode.Backspace => UIKey.Backspace,
        KeyCode.Delete => UIKey.Delete,
        KeyCode.Return => UIKey.Return,
        KeyCode.Escape => UIKey.Escape,
        KeyCode.Tab => UIKey.Tab,
        KeyCode.LeftArrow => UIKey.Left,
        KeyCode.RightArrow => UIKey.Right,
        KeyCode.UpArrow => UIKey.Up,
        KeyCode.DownArrow => UIKey.Down,
        KeyCode.Home => UIKey.Home,
        KeyCode.End => UIKey.End,
        _ => UIKey.None,
    };
}

/// <summary>The state of the pointer as the UI camera tracks it.</summary>
public sealed class MouseOrTouch
{
    public Vector2 Pos;
    /// <summary>Movement this frame in screen pixels, y up.</summary>
    public Vector2 Delta;
    public Vector2 TotalDelta;
    public bool Down;
    public GameObject? Current, Pressed, Dragged;
    public bool DragStarted;
    public float PressTime;
    internal GameObject? LastClicked;
    internal float LastClickTime = -10f;
}

/// <summary>
/// Hit tests the pointer against box colliders and delivers pointer messages by name to the hit
/// object's components (OnHover, OnPress, OnSelect, OnClick, OnDoubleClick, OnDragStart, OnDrag,
/// OnDragEnd, OnDrop, OnScroll, OnInput, OnKey). One camera, the first enabled, does the work.
/// </summary>
public sealed class UICamera : Behaviour
{
    /// <summary>The pointer state of one host (its UI's hover, press, selection and recent steps).</summary>
    sealed class State
    {
        internal UIInputState Input = new();
        internal float DragThreshold = 10f, DoubleClickTime = 0.25f;
        internal MouseOrTouch CurrentTouch = new();
        internal GameObject? HoveredObject, SelectedObject, LastHit, GenericEventHandler;
        internal Vector3 LastWorldPosition;
        internal Action<GameObject?, bool>? OnPressGlobal;
        internal Dictionary<string, HashSet<GameObject>> ListeningWnds = new(StringComparer.Ordinal);
        internal bool Delivering;
        internal readonly Queue<PointerStep> Steps = new();
        internal UIBoxCollider? IgnoredCollider;
    }

    static State S => EngineHost.CurrentState.Get<State>();

    public static UIInputState Input { get => S.Input; private set => S.Input = value; }
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag (and no longer clicks).</summary>
    public static float DragThreshold { get => S.DragThreshold; set => S.DragThreshold = value; }
    public static float DoubleClickTime { get => S.DoubleClickTime; set => S.DoubleClickTime = value; }

    public static MouseOrTouch CurrentTouch { get => S.CurrentTouch; private set => S.CurrentTouch = value; }
    public static GameObject? HoveredObject { get => S.HoveredObject; private set => S.HoveredObject = value; }
    public static GameObject? SelectedObject { get => S.SelectedObject; private set => S.SelectedObject = value; }
    /// <summary>The object the last hit test found (null for none).</summary>
    public static GameObject? LastHit { get => S.LastHit; private set => S.LastHit = value; }
    public static Vector3 LastWorldPosition { get => S.LastWorldPosition; private set => S.LastWorldPosition = value; }
    /// <summary>Receives a copy of every pointer message delivered to any other object.</summary>
    public static GameObject? GenericEventHandler { get => S.GenericEventHandler; set => S.GenericEventHandler = value; }
    /// <summary>Raised on every press and release with the pressed object (null: the press hit nothing).</summary>
    public static event Action<GameObject?, bool>? OnPressGlobal { add => S.OnPressGlobal += value; remove => S.OnPressGlobal -= value; }

    public static readonly IReadOnlyDictionary<string, string> dicMouseEvtName2CorrespondWndEvtName = new Dictionary<string, string>(StringComparer.Ordinal) { ["OnClick"] = "OnClickWnd" };
    public static Dictionary<string, HashSet<GameObject>> dicEvtName2ListeningWnds { get => S.ListeningWnds; private set => S.ListeningWnds = value; }

    static bool s_delivering { get => S.Delivering; set => S.Delivering = value; }

    /// <summary>One press, release or click as the UI took it: the frame, the screen point and what it hit.</summary>
    public readonly record struct PointerStep(int Frame, string Kind, Vector2 Position, string? Hit);

    static Queue<PointerStep> s_steps => S.Steps;

    /// <summary>The last pointer steps (oldest first), for debug dumps: where a lost click went.</summary>
    public static PointerStep[] RecentSteps() => s_steps.ToArray();

    static void Step(string kind, Vector2 pos, GameObject? hit)
    {
        if (s_steps.Count == 16) s_steps.Dequeue();
        s_steps.Enqueue(new PointerStep(Time.FrameCount, kind, pos, hit != null ? UIDriver.PathOf(hit) : null));
    }

    /// <summary>Whether the pointer is over a collider (what game input checks before acting on a touch).</summary>
    public static bool IsOverUI => HoveredObject != null || CurrentTouch.Pressed != null;

    internal static void ResetStatics()
    {
        Input = new UIInputState();
        CurrentTouch = new MouseOrTouch();
        HoveredObject = SelectedObject = LastHit = GenericEventHandler = null;
        S.OnPressGlobal = null;
        s_steps.Clear();
        dicEvtName2ListeningWnds = new(StringComparer.Ordinal);
        s_delivering = false;
    }

    protected internal override void OnEnable()
    {
        var list = UISystem.Current.Cameras;
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable() => UISystem.Existing?.Cameras.Remove(this);

    /// <summary>Makes a pointer event of a window's descendants also reach the window root under the mapped name.</summary>
    public static void RegisterMouseEvtForWnd(string evtName, GameObject wnd)
    {
        if (wnd == null || !dicMouseEvtName2CorrespondWndEvtName.ContainsKey(evtName)) return;
        if (!dicEvtName2ListeningWnds.TryGetValue(evtName, out var set)) dicEvtName2ListeningWnds[evtName] = set = new HashSet<GameObject>();
        set.Add(wnd);
    }

    public static void UnRegisterMouseEvtForWnd(string evtName, GameObject wnd)
    {
        if (wnd != null && dicEvtName2ListeningWnds.TryGetValue(evtName, out var set)) set.Remove(wnd);
    }

    /// <summary>
    /// Delivers a pointer message: to the target's components (disabled ones too; not when the object
    /// is inactive), then to registered window roots above it, then to the generic handler. A delivery
    /// started while another runs is dropped.
    /// </summary>
    public static void Notify(GameObject? go, string funcName, object? obj) => Notify(go, funcName, obj, false);

    static void Notify(GameObject? go, string funcName, object? obj, bool evenIfInactive)
    {
        if (go == null || s_delivering) return;
        s_delivering = true;
        try
        {
            if (evenIfInactive || go.ActiveInHierarchy) UIMessage.Deliver(go, funcName, obj, evenIfInactive);
            if (dicEvtName2ListeningWnds.TryGetValue(funcName, out var set) && set.Count > 0
                && dicMouseEvtName2CorrespondWndEvtName.TryGetValue(funcName, out var wndEvt))
            {
                foreach (var wnd in set.ToArray())
                    if (wnd.IsAlive && wnd.ActiveInHierarchy && go.Transform.IsChildOf(wnd.Transform))
                        UIMessage.Deliver(wnd, wndEvt, obj);
            }
            var generic = GenericEventHandler;
            if (generic != null && generic != go && generic.IsAlive) UIMessage.Deliver(generic, funcName, obj);
        }
        finally { s_delivering = false; }
    }

    /// <summary>The front-most collider under a screen point (see the stacking rule on <see cref="UIPanel.CompareDrawOrder"/>).</summary>
    public static GameObject? Raycast(Vector2 screenPos) => Raycast(screenPos, null);

    internal static GameObject? Raycast(Vector2 screenPos, UIBoxCollider? ignore)
    {
        var sys = UISystem.Current;
        var world = UISystem.ScreenToWorld(screenPos);
        UIBoxCollider? best = null;
        (float z, int pd, int wd, float cz, long order) bestKey = default;
        foreach (var c in sys.Colliders)
        {
            if (c == ignore || !c.IsActiveAndEnabled || !c.Contains(world)) continue;
            var panel = UIPanel.Find(c.Transform);
            if (panel != null && !panel.IsVisible(world)) continue;
            var key = (MathF.Round((panel?.Transform.Position.Z ?? c.Transform.Position.Z) * 100f), panel?.Depth ?? int.MinValue,
                       c.HitDepth, c.Transform.Position.Z, c._order);
            if (best == null || InFront(key, bestKey)) { best = c; bestKey = key; }
        }
        return best?.GameObject;
    }

    static bool InFront((float z, int pd, int wd, float cz, long order) a, (float z, int pd, int wd, float cz, long order) b)
    {
        if (a.pd != b.pd) return a.pd > b.pd;
        if (a.z != b.z) return a.z < b.z;
        if (a.wd != b.wd) return a.wd > b.wd;
        if (a.cz != b.cz) return a.cz < b.cz;
        return a.order > b.order;
    }

    /// <summary>Collider the pointer ignores (a dragged item, so the surface below it is hit).</summary>
    internal static UIBoxCollider? IgnoredCollider { get => S.IgnoredCollider; set => S.IgnoredCollider = value; }

    /// <summary>
    /// Runs this frame's events in order: each pointer event is hit-tested and moves, presses or
    /// releases; text and editing keys go to the selection as it stands at that point. A frame
    /// without pointer events still hit-tests the pointer where it is (windows move under it).
    /// </summary>
    internal void ProcessInput()
    {
        var input = Input;
        bool pointerSeen = false;
        foreach (var e in input.Events.ToArray())
        {
            switch (e.Kind)
            {
                case UIInputEventKind.Pointer:
                    pointerSeen = true;
                    Pointer(e.Position, e.Pressed);
                    break;
                case UIInputEventKind.Scroll:
                    if (HoveredObject != null) Notify(HoveredObject, "OnScroll", e.Scroll);
                    break;
                case UIInputEventKind.Text:
                    if (SelectedObject != null) Notify(SelectedObject, "OnInput", e.Text);
                    break;
                case UIInputEventKind.Key:
                    if (SelectedObject != null) Notify(SelectedObject, "OnKey", e.Key);
                    break;
            }
        }
        if (!pointerSeen) Pointer(input.Position, input.Pressed);
    }

    void Pointer(Vector2 pos, bool pressed)
    {
        var t = CurrentTouch;
        var d = pos - t.Pos;
        t.Delta = new Vector2(d.X, 0f - d.Y);
        t.Pos = pos;
        var hit = Raycast(pos, IgnoredCollider);
        LastHit = hit;
        LastWorldPosition = UISystem.ScreenToWorld(pos);
        t.Current = hit;

        if (!t.Down && hit != HoveredObject)
        {
            var old = HoveredObject;
            HoveredObject = hit;
            if (old != null) Notify(old, "OnHover", false);
            if (hit != null) Notify(hit, "OnHover", true);
        }

        if (pressed && !t.Down) Press(t, hit);
        else if (pressed && t.Down) Hold(t);
        else if (!pressed && t.Down) Release(t, hit);
    }

    void Press(MouseOrTouch t, GameObject? hit)
    {
        t.Down = true;
        t.Pressed = hit;
        t.Dragged = null;
        t.DragStarted = false;
        t.TotalDelta = Vector2.Zero;
        t.PressTime = Time.RealtimeSinceStartup;
        Step("press", t.Pos, hit);
        HoveredObject = hit;
        RaiseGlobal(hit, true);
        if (hit != null) Notify(hit, "OnPress", true);
        if (SelectedObject != hit) SetSelection(hit);
    }

    void Hold(MouseOrTouch t)
    {
        if (t.Delta == Vector2.Zero) return;
        t.TotalDelta += t.Delta;
        if (!t.DragStarted && t.TotalDelta.Length() > DragThreshold)
        {
            t.DragStarted = true;
            t.Dragged = t.Pressed;
            if (t.Dragged != null) Notify(t.Dragged, "OnDragStart", null);
        }
        if (t.DragStarted && t.Dragged != null) Notify(t.Dragged, "OnDrag", t.Delta);
    }

    void Release(MouseOrTouch t, GameObject? hit)
    {
        t.Down = false;
        var pressed = t.Pressed;
        Step(t.DragStarted ? "drop" : "release", t.Pos, hit);
        // The release goes to the pressed object wherever the pointer is, even if it went inactive.
        if (pressed != null) Notify(pressed, "OnPress", false, evenIfInactive: true);
        if (t.DragStarted)
        {
            if (t.Dragged != null) Notify(t.Dragged, "OnDragEnd", null, evenIfInactive: true);
            if (hit != null) Notify(hit, "OnDrop", t.Dragged);
        }
        else if (pressed != null && hit == pressed && pressed.IsAlive && pressed.ActiveInHierarchy)
        {
            float now = Time.RealtimeSinceStartup;
            bool dbl = t.LastClicked == pressed && now - t.LastClickTime < DoubleClickTime;
            Step("click", t.Pos, pressed);
            Notify(pressed, "OnClick", null);
            if (dbl) { Notify(pressed, "OnDoubleClick", null); t.LastClicked = null; }
            else { t.LastClicked = pressed; t.LastClickTime = now; }
        }
        t.Pressed = null;
        t.Dragged = null;
        t.DragStarted = false;
        HoveredObject = hit;
        RaiseGlobal(pressed, false);
    }

    static void RaiseGlobal(GameObject? go, bool state)
    {
        try { S.OnPressGlobal?.Invoke(go, state); }
        catch (Exception e) { Diagnostics.EngineLog.LogException(e); }
    }

    /// <summary>Moves the selection (input focus): the old object gets OnSelect(false), the new one OnSelect(true).</summary>
    public static void SetSelection(GameObject? go)
    {
        var old = SelectedObject;
        if (old == go) return;
        SelectedObject = go;
        if (old != null) Notify(old, "OnSelect", false, evenIfInactive: true);
        if (go != null) Notify(go, "OnSelect", true);
    }
}

/// <summary>Delegates for the pointer messages of one object.</summary>
public sealed class UIEventListener : Behaviour
{
    public delegate void VoidDelegate(GameObject go);
    public delegate void BoolDelegate(GameObject go, bool state);
    public delegate void FloatDelegate(GameObject go, float delta);
    public delegate void VectorDelegate(GameObject go, Vector2 delta);
    public delegate void ObjectDelegate(GameObject go, GameObject? obj);
    public delegate void KeyDelegate(GameObject go, UIKey key);

    public object? Parameter;
    public VoidDelegate? onClick, onDoubleClick, onDragStart, onDragEnd, onSubmit;
    public BoolDelegate? onHover, onPress, onSelect;
    public FloatDelegate? onScroll;
    public VectorDelegate? onDrag;
    public ObjectDelegate? onDrop;
    public KeyDelegate? onKey;

    public static UIEventListener Get(GameObject go) => go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();

    void OnClick() => onClick?.Invoke(GameObject);
    void OnDoubleClick() => onDoubleClick?.Invoke(GameObject);
    void OnHover(bool b) => onHover?.Invoke(GameObject, b);
    void OnPress(bool b) => onPress?.Invoke(GameObject, b);
    void OnSelect(bool b) => onSelect?.Invoke(GameObject, b);
    void OnScroll(float d) => onScroll?.Invoke(GameObject, d);
    void OnDragStart() => onDragStart?.Invoke(GameObject);
    void OnDrag(Vector2 d) => onDrag?.Invoke(GameObject, d);
    void OnDragEnd() => onDragEnd?.Invoke(GameObject);
    void OnDrop(GameObject? go) => onDrop?.Invoke(GameObject, go);
    void OnKey(UIKey k) => onKey?.Invoke(GameObject, k);
    void OnSubmit() => onSubmit?.Invoke(GameObject);
}
