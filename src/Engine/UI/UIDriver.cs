using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle on the screen in pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public override string ToString() => FormattableString.Invariant($"({X:0},{Y:0} {Width:0}x{Height:0})");
}

/// <summary>
/// Plays a person at the mouse and keyboard: finds a widget, works out where it is on the screen,
/// checks that a pointer there would reach it (active, its collider on, inside its clip regions, not
/// covered by anything in front), and queues the pointer and key events at the input boundary
/// (<see cref="InputQueue"/>, the same queue the desktop's mouse fills). Nothing here calls a
/// handler: the events are delivered by the next frame like any others. Tests, the scripted tour
/// and the UI dump use it.
/// </summary>
public static class UIDriver
{
    /// <summary>The object's hierarchy path from its root ("UIRoot/LoginWnd/bt_StartGame").</summary>
    public static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Active objects whose path ends with <paramref name="path"/> (whole names: "Wnd/bt_ok" matches ".../Wnd/bt_ok").</summary>
    public static List<GameObject> FindAll(string path)
    {
        var result = new List<GameObject>();
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
        {
            var go = t.GameObject;
            if (go.ActiveInHierarchy && EndsWithPath(go, path)) result.Add(go);
        }
        return result;
    }

    /// <summary>The active object at the path; with several, the first one a pointer can reach, else the first.</summary>
    public static GameObject? Find(string path)
    {
        var all = FindAll(path);
        return all.FirstOrDefault(g => WhyNotClickable(g, out _) == null) ?? all.FirstOrDefault();
    }

    static bool EndsWithPath(GameObject go, string path)
    {
        var parts = path.Trim('/').Split('/');
        var t = go.Transform;
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (t == null || !string.Equals(t.GameObject.Name, parts[i], StringComparison.Ordinal)) return false;
            t = t.Parent;
        }
        return true;
    }

    /// <summary>Where the object's collider (else its widget) lies on the screen; null for neither.</summary>
    public static ScreenRect? RectOf(GameObject go)
    {
        Vector3[] corners;
        if (go.GetComponent<UIBoxCollider>() is { } c)
        {
            var h = new Vector3(MathF.Abs(c.Size.X) * 0.5f, MathF.Abs(c.Size.Y) * 0.5f, 0f);
            corners =
            [
                c.Transform.TransformPoint(c.Center - h), c.Transform.TransformPoint(c.Center + new Vector3(-h.X, h.Y, 0)),
                c.Transform.TransformPoint(c.Center + h), c.Transform.TransformPoint(c.Center + new Vector3(h.X, -h.Y, 0)),
            ];
        }
        else if (go.GetComponent<UIWidget>() is { } w) corners = w.WorldCorners;
        else return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var wc in corners)
        {
            var s = UISystem.WorldToScreen(wc);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Null when a pointer can reach the object, with the screen point to use; else why not
    /// (inactive, no collider, collider off, no UI camera, off screen, or what covers it).
    /// </summary>
    public static string? WhyNotClickable(GameObject? go, out Vector2 point)
    {
        point = default;
        if (go == null || !go.IsAlive) return "no such object";
        if (!go.ActiveInHierarchy) return PathOf(go) + " is not active";
        var c = go.GetComponent<UIBoxCollider>();
        if (c == null) return PathOf(go) + " has no collider";
        if (!c.Enabled) return PathOf(go) + ": its collider is off";
        if (!UISystem.Current.Cameras.Any(cam => cam.IsActiveAndEnabled)) return "no UI camera is running";
        var r = RectOf(go)!.Value;
        GameObject? cover = null;
        // The centre first, then points nearer the edges (a label across the middle may cover it).
        foreach (var (fx, fy) in SamplePoints)
        {
            var p = new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
            if (p.X < 0 || p.Y < 0 || p.X >= Device.ScreenWidth || p.Y >= Device.ScreenHeight) continue;
            var hit = UICamera.Raycast(p, UICamera.IgnoredCollider);
            if (hit == go) { point = p; return null; }
            cover ??= hit;
        }
        return PathOf(go) + " at " + r + (cover != null ? " is covered by " + PathOf(cover) : " is off screen or outside its clip region");
    }

    static readonly (float, float)[] SamplePoints =
        [(0.5f, 0.5f), (0.3f, 0.5f), (0.7f, 0.5f), (0.5f, 0.3f), (0.5f, 0.7f), (0.2f, 0.2f), (0.8f, 0.2f), (0.2f, 0.8f), (0.8f, 0.8f)];

    public static bool IsClickable(GameObject? go) => WhyNotClickable(go, out _) == null;

    /// <summary>Queues a move onto the object, a press and a release (a click by the next frame); throws when no pointer could reach it.</summary>
    public static void Click(GameObject? go)
    {
        var why = WhyNotClickable(go, out var p);
        if (why != null) throw new InvalidOperationException("cannot click: " + why);
        ClickAt(p);
    }

    /// <summary>Clicks the active object at the path (see <see cref="Find"/>).</summary>
    public static void Click(string path) => Click(Find(path) ?? throw new InvalidOperationException("cannot click: nothing active at " + path));

    public static void ClickAt(Vector2 screen)
    {
        InputQueue.PointerMove(screen);
        InputQueue.PointerDown(screen);
        InputQueue.PointerUp(screen);
    }

    /// <summary>Moves the pointer onto the object without pressing (hover).</summary>
    public static void Hover(GameObject go)
    {
        var why = WhyNotClickable(go, out var p);
        if (why != null) throw new InvalidOperationException("cannot hover: " + why);
        InputQueue.PointerMove(p);
    }

    /// <summary>Press on the object, then <paramref name="steps"/> moves over <paramref name="by"/> pixels (y down), then the release.</summary>
    public static void Drag(GameObject go, Vector2 by, int steps = 8)
    {
        var why = WhyNotClickable(go, out var p);
        if (why != null) throw new InvalidOperationException("cannot drag: " + why);
        DragAt(p, p + by, steps);
    }

    public static void DragAt(Vector2 from, Vector2 to, int steps = 8)
    {
        InputQueue.PointerMove(from);
        InputQueue.PointerDown(from);
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++) InputQueue.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        InputQueue.PointerUp(to);
    }

    /// <summary>Types text as the keyboard's character input gives it.</summary>
    public static void Type(string text)
    {
        foreach (var r in text.EnumerateRunes()) InputQueue.Text(r.ToString());
    }

    /// <summary>A key pressed and released.</summary>
    public static void Key(KeyCode key)
    {
        InputQueue.KeyDown(key);
        InputQueue.KeyUp(key);
    }
}

/// <summary>Marks a button as shown for information only: its click is meant to do nothing (the content lint accepts it).</summary>
public sealed class UIDisplayOnly : Behaviour
{
}
