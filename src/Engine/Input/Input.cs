using System.Numerics;

namespace Engine;

/// <summary>Keys the game reads. The desktop backend maps device keys onto these.</summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Backspace, Tab, Delete, Home, End, PageUp, PageDown,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Plus, Minus,
    /// <summary>The platform's back key (Escape on the desktop).</summary>
    Escape,
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
    JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9, JoystickButton10,
    /// <summary>The back-quote (grave accent) key.</summary>
    BackQuote,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame; positions are pixels from the bottom-left of the screen.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>Where touches come from: the backend's mouse/touch screen, or a test script.</summary>
public interface ITouchSource
{
    /// <summary>Adds this frame's touches to the list.</summary>
    void ReadTouches(List<Touch> into);
}

/// <summary>
/// Device state for one frame, headless: the backend (or a test) writes key states, axes, text
/// and touches in the input phase, game code reads them for the rest of the frame.
/// </summary>
public static class Input
{
    /// <summary>The devices' state of one host; the clipboard's routes and the joysticks carry over to the next.</summary>
    internal sealed class State
    {
        internal readonly HashSet<KeyCode> Held = new(), Down = new(), Up = new();
        internal readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
        internal readonly List<Touch> Touches = new();
        internal readonly System.Text.StringBuilder Typed = new();
        internal string Clipboard = "";
        internal ITouchSource? TouchSource;
        internal Vector2 MousePosition;
        internal float MouseScrollDelta;
        internal string[] JoystickNames = [];
        internal Func<string>? ClipboardReader;
        internal Action<string>? ClipboardWriter;

        internal void CarryFrom(State last)
        {
            Clipboard = last.Clipboard;
            JoystickNames = last.JoystickNames;
            ClipboardReader = last.ClipboardReader;
            ClipboardWriter = last.ClipboardWriter;
        }
    }

    static State S => EngineHost.CurrentState.Input;
    static HashSet<KeyCode> s_held => S.Held;
    static HashSet<KeyCode> s_down => S.Down;
    static HashSet<KeyCode> s_up => S.Up;
    static Dictionary<string, float> s_axes => S.Axes;
    static List<Touch> s_touches => S.Touches;
    static System.Text.StringBuilder s_typed => S.Typed;
    static string s_clipboard { get => S.Clipboard; set => S.Clipboard = value; }

    /// <summary>Source of touches read at every <see cref="BeginFrame"/> (null: none).</summary>
    public static ITouchSource? TouchSource { get => S.TouchSource; set => S.TouchSource = value; }

    /// <summary>Mouse position, pixels from the bottom-left.</summary>
    public static Vector2 MousePosition { get => S.MousePosition; set => S.MousePosition = value; }
    public static float MouseScrollDelta { get => S.MouseScrollDelta; private set => S.MouseScrollDelta = value; }
    public static string InputString => s_typed.ToString();
    public static IReadOnlyList<Touch> Touches => s_touches;
    public static int TouchCount => s_touches.Count;
    public static Touch GetTouch(int index) => s_touches[index];
    public static string[] JoystickNames { get => S.JoystickNames; set => S.JoystickNames = value; }

    /// <summary>Clipboard text; the backend routes it to the system clipboard.</summary>
    public static Func<string>? ClipboardReader { get => S.ClipboardReader; set => S.ClipboardReader = value; }
    public static Action<string>? ClipboardWriter { get => S.ClipboardWriter; set => S.ClipboardWriter = value; }
    public static string Clipboard
    {
        get => ClipboardReader?.Invoke() ?? s_clipboard;
        set { s_clipboard = value ?? ""; ClipboardWriter?.Invoke(s_clipboard); }
    }

    public static bool GetKey(KeyCode key) => s_held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_down.Contains(key);
    public static bool GetKeyUp(KeyCode key) => s_up.Contains(key);
    public static bool AnyKey => s_held.Count > 0;
    /// <summary>Some key went down this frame.</summary>
    public static bool AnyKeyDown => s_down.Count > 0;

    /// <summary>
    /// An axis in −1..1 ("Horizontal", "Vertical"); unknown axes read 0. Without a device value
    /// the held keys give it (arrows or WASD), so keys from any input source move the same way.
    /// </summary>
    public static float GetAxis(string name)
    {
        float v = s_axes.GetValueOrDefault(name);
        if (v != 0f) return v;
        float Key(KeyCode a, KeyCode b) => GetKey(a) || GetKey(b) ? 1f : 0f;
        return name switch
        {
            "Horizontal" => Key(KeyCode.RightArrow, KeyCode.D) - Key(KeyCode.LeftArrow, KeyCode.A),
            "Vertical" => Key(KeyCode.UpArrow, KeyCode.W) - Key(KeyCode.DownArrow, KeyCode.S),
            _ => 0f,
        };
    }

    /// <summary>Starts a frame: clears the edges and text of the last one and reads the touch source.</summary>
    public static void BeginFrame()
    {
        var s = S;
        s.Down.Clear();
        s.Up.Clear();
        s.Typed.Clear();
        s.MouseScrollDelta = 0f;
        s.Touches.Clear();
        s.TouchSource?.ReadTouches(s.Touches);
    }

    /// <summary>Sets a key's state; a change makes this frame's down or up edge.</summary>
    public static void SetKey(KeyCode key, bool held)
    {
        if (held && s_held.Add(key)) s_down.Add(key);
        else if (!held && s_held.Remove(key)) s_up.Add(key);
    }

    /// <summary>A key pressed and released within the frame (mouse wheel steps): down and up edges, not held.</summary>
    public static void PulseKey(KeyCode key)
    {
        s_down.Add(key);
        s_up.Add(key);
    }

    /// <summary>Adds a touch to this frame's list (the input queue's finger 0).</summary>
    public static void AddTouch(Touch touch) => s_touches.Add(touch);

    public static void SetAxis(string name, float value) => s_axes[name] = Math.Clamp(value, -1f, 1f);
    public static void AddText(string text) => s_typed.Append(text);
    public static void AddScroll(float delta) => MouseScrollDelta += delta;

    /// <summary>Forgets everything (a new host starts with no keys held).</summary>
    public static void Reset()
    {
        s_held.Clear(); s_down.Clear(); s_up.Clear(); s_axes.Clear(); s_touches.Clear(); s_typed.Clear();
        MouseScrollDelta = 0f;
        MousePosition = default;
        TouchSource = null;
        InputQueue.Reset();
    }
}
