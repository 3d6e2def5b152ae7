using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Feeds the desktop devices into the engine's input queue: every mouse-button (button 0 is the
/// pointer), cursor, key, character and wheel event in the order the window system reported it,
/// taken from the window system's callbacks (<see cref="WindowEvents"/>) so nothing between two
/// frames is lost; where those cannot be hooked, the library's per-frame state is turned into
/// events instead (a press and release inside one frame is then lost, and a warning says so).
/// Each frame it also sets the gamepad buttons and the "Horizontal"/"Vertical" axes (arrows and
/// WASD, plus the left stick, up positive). A wheel step also pulses the zoom keys; Escape is Back;
/// the clipboard is the system's.
/// </summary>
public sealed class DesktopInput : WindowEvents.ISink
{
    static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();
    static readonly Dictionary<int, KeyCode> s_byKey = Keys.GroupBy(k => (int)k.Key).ToDictionary(g => g.Key, g => g.First().Code);

    /// <summary>The keys the game switches its camera near (O) and far (P) with; one wheel step pulses one of them.</summary>
    public KeyCode WheelUpKey { get; set; } = KeyCode.O;
    public KeyCode WheelDownKey { get; set; } = KeyCode.P;

    /// <summary>Whether events come from the window system's callbacks (else from per-frame sampling).</summary>
    public bool Hooked { get; private set; }

    System.Numerics.Vector2 _cursor;
    bool _sampledDown;

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange([
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Equal, KeyCode.Plus), (KeyboardKey.KpAdd, KeyCode.Plus), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.KpSubtract, KeyCode.Minus), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Grave, KeyCode.BackQuote),
        ]);
        return list.ToArray();
    }

    static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.LeftFaceUp,
    ];

    public void Install()
    {
        Input.ClipboardReader = () => Raylib.GetClipboardText_() ?? "";
        Input.ClipboardWriter = Raylib.SetClipboardText;
        Hooked = WindowEvents.TryInstall(this, out var why);
        if (!Hooked) EngineLog.LogWarning("input: window events not hooked (" + why + "); the devices are sampled once a frame, so a click inside one frame is lost");
        var (x, y) = Hooked ? WindowEvents.CursorNow() : (Raylib.GetMousePosition().X, Raylib.GetMousePosition().Y);
        _cursor = new Vector2((float)x, (float)y);
        InputQueue.PointerMove(_cursor);
    }

    /// <summary>Reads the sampled devices for the frame (the host's input phase); the queued events are delivered after it.</summary>
    public void Poll(int screenWidth, int screenHeight)
    {
        if (!Hooked) Sample();

        var names = new List<string>();
        bool pad = false;
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) names.Add(Raylib.GetGamepadName_(i) ?? "gamepad");
        Input.JoystickNames = names.ToArray();
        if (names.Count > 0 && Raylib.IsGamepadAvailable(0))
        {
            pad = true;
            for (int b = 0; b < PadButtons.Length; b++) Input.SetKey(KeyCode.JoystickButton0 + b, Raylib.IsGamepadButtonDown(0, PadButtons[b]));
        }
        // The keys' held state is delivered after this hook; the library's own state is current already.
        var (h, v) = Axes(k => Raylib.IsKeyDown(k));
        if (pad)
        {
            // Stick up reads negative on the device; the game's vertical axis is up-positive.
            h += Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            v -= Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }
        Input.SetAxis("Horizontal", h);
        Input.SetAxis("Vertical", v);
        _ = screenWidth; _ = screenHeight;
    }

    /// <summary>Without the callbacks: the library's state since the last frame as events.</summary>
    void Sample()
    {
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, m.Y);
        if (pos != _cursor) CursorMoved(pos.X, pos.Y);
        bool down = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        if (down != _sampledDown) MouseButton(0, down);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) Key(k, 1);
        foreach (var (key, _) in Keys)
        {
            if (Raylib.IsKeyReleased(key)) Key((int)key, 0);
            else if (Raylib.IsKeyPressedRepeat(key)) Key((int)key, 2);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Char((uint)c);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Scroll(wheel);
    }

    public void MouseButton(int button, bool down)
    {
        if (button != 0) return;
        _sampledDown = down;
        if (down) InputQueue.PointerDown(_cursor); else InputQueue.PointerUp(_cursor);
    }

    public void CursorMoved(double x, double y)
    {
        _cursor = new Vector2((float)x, (float)y);
        InputQueue.PointerMove(_cursor);
    }

    public void Scroll(double dy)
    {
        if (dy == 0) return;
        InputQueue.Scroll((float)dy);
        var pulse = dy > 0 ? WheelUpKey : WheelDownKey;
        InputQueue.KeyDown(pulse);
        InputQueue.KeyUp(pulse);
    }

    public void Key(int key, int action)
    {
        if (!s_byKey.TryGetValue(key, out var code)) return;
        if (action == 1) InputQueue.KeyDown(code);
        else if (action == 2) InputQueue.KeyRepeat(code);
        else InputQueue.KeyUp(code);
    }

    public void Char(uint codepoint)
    {
        if (codepoint is > 0x10FFFF or (>= 0xD800 and <= 0xDFFF)) return;
        InputQueue.Text(char.ConvertFromUtf32((int)codepoint));
    }

    static float Dead(float v) => MathF.Abs(v) < 0.2f ? 0f : v;

    /// <summary>The "Horizontal"/"Vertical" values from the held keys (arrows or WASD).</summary>
    public static (float Horizontal, float Vertical) KeyAxes() => AxesOf(Input.GetKey);

    static (float, float) Axes(Func<KeyboardKey, bool> held) => AxesOf(code => Keys.Any(k => k.Code == code && held(k.Key)));

    static (float Horizontal, float Vertical) AxesOf(Func<KeyCode, bool> held)
    {
        float Axis(KeyCode a, KeyCode b) => held(a) || held(b) ? 1f : 0f;
        return (Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A),
            Axis(KeyCode.UpArrow, KeyCode.W) - Axis(KeyCode.DownArrow, KeyCode.S));
    }
}
