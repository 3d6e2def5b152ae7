/*
 * Prepares the scene the UI tests share and offers helpers to build widgets and simulate a
 * pointer. The constructor sets the screen size, then creates the root and a camera under it;
 * derived tests add panels and sprites through Panel and Sprite. Pointer helpers put events in the
 * input queue, and all but PointerTo also step a frame, so handlers have run when they return.
 * PointerProbe can be added to an object to record the messages it receives in order.
 */
namespace Engine.Tests.UI;

/// <summary>A host with a 1280×720 screen, a fit-height root, a UI camera and helpers to build and poke widgets.</summary>
public abstract class UITestBase : HostTest
{
    protected readonly GameObject RootGo;
    protected readonly UIRoot Root;
    /// <summary>
    /// Field initialisers run before the base constructor, so MakeAtlas must not rely on anything
    /// the host sets up.
    /// </summary>
    protected readonly UIAtlas AtlasA = MakeAtlas("A");
    protected readonly UIAtlas AtlasB = MakeAtlas("B");

    protected UITestBase()
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        // This override is static, so a value left by another test would otherwise shift the
        // layout here.
        UIRoot.SafeAreaOverride = null;
        RootGo = new GameObject("UI Root");
        Root = RootGo.AddComponent<UIRoot>();
        var cam = new GameObject("Camera");
        cam.Transform.SetParent(RootGo.Transform, false);
        cam.AddComponent<UICamera>();
    }

    public override void Dispose()
    {
        // Tests change the screen size freely, so it is put back here before the base class cleans
        // up.
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        base.Dispose();
    }

    protected static UIAtlas MakeAtlas(string name)
    {
        var a = new UIAtlas(name, name + ".png", 256, 256);
        a.AddSprite(new UISpriteData { Name = "btn", X = 0, Y = 0, Width = 40, Height = 20 });
        // The 8 pixel borders on a 32 pixel square leave a 16 pixel centre, which gives tests a
        // sprite that can be sliced.
        a.AddSprite(new UISpriteData { Name = "frame", X = 64, Y = 64, Width = 32, Height = 32, BorderLeft = 8, BorderRight = 8, BorderTop = 8, BorderBottom = 8 });
        a.AddSprite(new UISpriteData { Name = "icon", X = 128, Y = 128, Width = 64, Height = 64 });
        return a;
    }

    /// <summary>
    /// The position is local to the parent. Passing false to SetParent keeps the new object's local
    /// values instead of preserving its world placement.
    /// </summary>
    protected static GameObject Child(GameObject parent, string name, Vector3? pos = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        if (pos.HasValue) go.Transform.LocalPosition = pos.Value;
        return go;
    }

    protected UIPanel Panel(string name, int depth = 0, float z = 0f, GameObject? parent = null)
    {
        var go = Child(parent ?? RootGo, name, new Vector3(0, 0, z));
        var p = go.AddComponent<UIPanel>();
        p.Depth = depth;
        return p;
    }

    protected UISprite Sprite(GameObject parent, string name, int depth, int w = 100, int h = 100, Vector3? pos = null, UIAtlas? atlas = null, string sprite = "btn", bool collider = false)
    {
        var go = Child(parent, name, pos);
        var s = go.AddComponent<UISprite>();
        s.Atlas = atlas ?? AtlasA;
        s.SpriteName = sprite;
        s.Depth = depth;
        s.SetDimensions(w, h);
        // The collider comes last because AddTo receives only the object, and by then the widget
        // has its final size.
        if (collider) UIBoxCollider.AddTo(go);
        return s;
    }

    /// <summary>Screen pixel (top-left origin) of a UI world point.</summary>
    protected static Vector2 Screen(Vector3 world) => UISystem.WorldToScreen(world);

    /// <summary>
    /// One frame is 0.02 simulated seconds, which matters to tests that also measure time.
    /// </summary>
    protected void Frame() => Host.Step(0.02f);

    // The pointer goes through the input queue, as the desktop's mouse does.
    protected void PointerTo(Vector2 screen) { InputQueue.PointerMove(screen); }

    protected void Press(Vector2 screen)
    {
        InputQueue.PointerMove(screen);
        InputQueue.PointerDown(screen);
        Frame();
    }

    protected void MoveTo(Vector2 screen)
    {
        InputQueue.PointerMove(screen);
        Frame();
    }

    /// <summary>
    /// Without an argument the pointer is released where it last was, which suits the end of a
    /// drag.
    /// </summary>
    protected void Release(Vector2? screen = null)
    {
        InputQueue.PointerUp(screen ?? InputQueue.PointerPosition);
        Frame();
    }

    /// <summary>
    /// The extra frame after the move lets the hover settle before the press. A click therefore
    /// advances the host by three frames, 0.06 seconds.
    /// </summary>
    protected void Click(Vector2 screen)
    {
        PointerTo(screen);
        Frame();
        Press(screen);
        Release(screen);
    }

    /// <summary>
    /// This is the middle of the 1280×720 screen only; it does not follow a test that changes the
    /// screen size.
    /// </summary>
    protected static Vector2 Centre => new(640, 360);
}

/// <summary>Writes every pointer message it gets into a journal.</summary>
public sealed class PointerProbe : Behaviour
{
    /// <summary>
    /// The list can be replaced, so several probes may write to one journal to show the order of
    /// messages between objects. Tag2 then tells them apart: with "a", a press is noted as
    /// "a.press".
    /// </summary>
    public List<string> Journal = new();
    public string Tag2 = "";

    void Note(string s) => Journal.Add((Tag2.Length > 0 ? Tag2 + "." : "") + s);
    /// <summary>
    /// These handlers are private and are reached by method name, so their names and parameters
    /// must match the messages sent.
    /// </summary>
    void OnPress(bool down) => Note(down ? "press" : "release");
    void OnClick() => Note("click");
    void OnDoubleClick() => Note("double");
    void OnDragStart() => Note("dragstart");
    /// <summary>
    /// Deltas are rounded to whole numbers, so (12.4, -3.6) is noted as "drag(12,-4)" and small
    /// float errors do not upset comparisons.
    /// </summary>
    void OnDrag(Vector2 d) => Note($"drag({d.X:0},{d.Y:0})");
    void OnDragEnd() => Note("dragend");
    void OnDrop(GameObject? go) => Note("drop(" + (go?.Name ?? "none") + ")");
    void OnSelect(bool s) => Note(s ? "select" : "deselect");
    void OnClickWnd() => Note("clickwnd");
}
