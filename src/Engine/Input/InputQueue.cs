using System.Numerics;
using Engine.UI;

namespace Engine;

public enum InputEventKind { PointerMove, PointerDown, PointerUp, KeyDown, KeyRepeat, KeyUp, Text, Scroll }

/// <summary>One device event as it happened; pointer positions are screen pixels from the top-left.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, KeyCode Key = KeyCode.None, string? Text = null, float Scroll = 0f);

/// <summary>
/// The boundary between the devices and the game. The backend adds every pointer, key, text and
/// wheel event in the order it happened (a test or a scripted player adds its own the same way);
/// each frame, right after the input hooks, the host hands the frame's events to <see cref="Input"/>
/// (keys held and their edges, typed text, wheel, finger 0) and, in the same order, to the UI
/// camera, so a press and a release inside one frame still make a click. A key pressed a second
/// time within one frame is delivered, with what followed it, on the next frame.
/// </summary>
public static class InputQueue
{
    /// <summary>The queue and pointer of one host.</summary>
    internal sealed class State
    {
        internal readonly object Lock = new();
        internal List<InputEvent> Pending = new(), Frame = new();
        internal bool PointerDown, PointerKnown, TouchDown;
        internal Vector2 Pointer, LastTouch;
        internal long Received;
        internal readonly HashSet<KeyCode> Pressed = new();
    }

    static State S => EngineHost.CurrentState.Queue;
    static object s_lock => S.Lock;
    static List<InputEvent> s_pending { get => S.Pending; set => S.Pending = value; }
    static List<InputEvent> s_frame { get => S.Frame; set => S.Frame = value; }
    static bool s_pointerDown { get => S.PointerDown; set => S.PointerDown = value; }
    static Vector2 s_pointer { get => S.Pointer; set => S.Pointer = value; }
    static Vector2 s_lastTouch { get => S.LastTouch; set => S.LastTouch = value; }
    static bool s_pointerKnown { get => S.PointerKnown; set => S.PointerKnown = value; }

    /// <summary>Where the pointer is after the last queued event (top-left pixels).</summary>
    public static Vector2 PointerPosition { get { lock (s_lock) return s_pointer; } }
    public static bool PointerHeld { get { lock (s_lock) return s_pointerDown; } }

    static long s_received { get => S.Received; set => S.Received = value; }

    /// <summary>How many events were ever queued (a tool that sent input waits for this to grow).</summary>
    public static long Received { get { lock (s_lock) return s_received; } }

    public static void Add(InputEvent e)
    {
        lock (s_lock)
        {
            s_received++;
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    s_pointer = e.Position; s_pointerKnown = true;
                    break;
                case InputEventKind.PointerDown:
                    s_pointer = e.Position; s_pointerKnown = true; s_pointerDown = true;
                    break;
                case InputEventKind.PointerUp:
                    s_pointer = e.Position; s_pointerKnown = true; s_pointerDown = false;
                    break;
            }
            s_pending.Add(e);
        }
    }

    public static void PointerMove(Vector2 screen) => Add(new InputEvent(InputEventKind.PointerMove, screen));
    public static void PointerDown(Vector2 screen) => Add(new InputEvent(InputEventKind.PointerDown, screen));
    public static void PointerUp(Vector2 screen) => Add(new InputEvent(InputEventKind.PointerUp, screen));
    public static void KeyDown(KeyCode key) => Add(new InputEvent(InputEventKind.KeyDown, Key: key));
    /// <summary>A held key's auto-repeat: an editing step for text fields, no change of held state.</summary>
    public static void KeyRepeat(KeyCode key) => Add(new InputEvent(InputEventKind.KeyRepeat, Key: key));
    public static void KeyUp(KeyCode key) => Add(new InputEvent(InputEventKind.KeyUp, Key: key));
    public static void Text(string text) { if (!string.IsNullOrEmpty(text)) Add(new InputEvent(InputEventKind.Text, Text: text)); }
    public static void Scroll(float delta) { if (delta != 0f) Add(new InputEvent(InputEventKind.Scroll, Scroll: delta)); }

    /// <summary>Events queued and not yet delivered (a copy).</summary>
    public static IReadOnlyList<InputEvent> Pending { get { lock (s_lock) return s_pending.ToArray(); } }

    /// <summary>
    /// Hands the queued events to this frame: key states and edges, text, wheel, the pointer as
    /// finger 0 (y from the bottom; a held pointer that did not move is a stationary touch), and the
    /// UI camera's ordered event list.
    /// </summary>
    internal static void Deliver()
    {
        List<InputEvent> events;
        bool known;
        Vector2 pointer;
        bool held;
        lock (s_lock)
        {
            (s_frame, s_pending) = (s_pending, s_frame);
            s_pending.Clear();
            events = s_frame;
            known = s_pointerKnown;
            pointer = s_pointer;
            held = s_pointerDown;
        }
        var ui = UICamera.Input;
        ui.BeginFrame();
        Engine.UI.UIInput.FrameKeysCome();
        int h = Device.ScreenHeight;
        bool touched = false;
        bool wasDown = s_touchDown;
        s_pressed.Clear();
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // A key pressed again within one long frame would make no edge of its own: the second
            // press and everything after it wait for the next frame, so no press is lost.
            if (e.Kind == InputEventKind.KeyDown && !Input.GetKey(e.Key) && !s_pressed.Add(e.Key))
            {
                var later = events.GetRange(i, events.Count - i);
                lock (s_lock) s_pending.InsertRange(0, later);
                // The pointer's place is then this frame's own, not the one after the waiting events.
                if (later.Exists(l => l.Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp)) known = false;
                break;
            }
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                case InputEventKind.PointerDown:
                case InputEventKind.PointerUp:
                    var bottomUp = new Vector2(e.Position.X, h - e.Position.Y);
                    Input.MousePosition = bottomUp;
                    ui.Add(e);
                    var touch = NextTouch(e.Kind, bottomUp);
                    if (touch is { } t) { Input.AddTouch(t); touched = true; }
                    break;
                case InputEventKind.KeyDown:
                    Input.SetKey(e.Key, true);
                    ui.AddKey(e.Key);
                    break;
                case InputEventKind.KeyRepeat:
                    ui.AddKey(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    Input.SetKey(e.Key, false);
                    break;
                case InputEventKind.Text:
                    Input.AddText(e.Text!);
                    ui.Add(e);
                    break;
                case InputEventKind.Scroll:
                    Input.AddScroll(e.Scroll);
                    ui.Add(e);
                    break;
            }
        }
        if (!touched && wasDown && s_touchDown)
            Input.AddTouch(new Touch { FingerId = 0, Position = s_lastTouch, Phase = TouchPhase.Stationary });
        if (known) ui.SetPointer(pointer, held);
    }

    static bool s_touchDown { get => S.TouchDown; set => S.TouchDown = value; }
    static HashSet<KeyCode> s_pressed => S.Pressed;

    static Touch? NextTouch(InputEventKind kind, Vector2 pos)
    {
        Touch? t = null;
        switch (kind)
        {
            case InputEventKind.PointerDown:
                t = new Touch { FingerId = 0, Position = pos, Phase = TouchPhase.Began };
                s_touchDown = true;
                break;
            case InputEventKind.PointerMove:
                if (s_touchDown && pos != s_lastTouch)
                    t = new Touch { FingerId = 0, Position = pos, DeltaPosition = pos - s_lastTouch, Phase = TouchPhase.Moved };
                break;
            case InputEventKind.PointerUp:
                if (s_touchDown) t = new Touch { FingerId = 0, Position = pos, DeltaPosition = pos - s_lastTouch, Phase = TouchPhase.Ended };
                s_touchDown = false;
                break;
        }
        s_lastTouch = pos;
        return t;
    }

    /// <summary>Forgets queued events and the pointer (a new host starts with nothing held).</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_pending.Clear();
            s_frame.Clear();
            s_pointerDown = false;
            s_pointerKnown = false;
            s_pointer = default;
        }
        s_touchDown = false;
        s_lastTouch = default;
    }
}
