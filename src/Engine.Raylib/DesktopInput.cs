using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads the desktop devices into the headless input model each frame: mouse button 0 is finger 0
/// (y flipped to a bottom-left origin), the wheel pulses the zoom keys, Escape is Back, arrows and
/// WASD also drive the "Horizontal"/"Vertical" axes, typed characters and editing keys go to the
/// interface's input state, and the clipboard is the system's.
/// </summary>
public sealed class DesktopInput : ITouchSource
{
    static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();

    /// <summary>The keys the game switches its camera near (O) and far (P) with; one wheel step pulses one of them.</summary>
    public KeyCode WheelUpKey { get; set; } = KeyCode.O;
    public KeyCode WheelDownKey { get; set; } = KeyCode.P;

    readonly MouseFinger _finger = new();
    int _screenHeight = 720;

    /// <summary>
    /// When set, stands in for the mouse: read once per frame, it gives the pointer (top-left window
    /// pixels) and whether the left button is held. Scripted players use it; null reads the device.
    /// </summary>
    public Func<(Vector2 Position, bool Down)>? ScriptedPointer { get; set; }

    (Vector2 Position, bool Down) _pointer;

    (Vector2 Position, bool Down) Pointer()
        => ScriptedPointer?.Invoke() ?? (Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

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
            (KeyboardKey.KpSubtract, KeyCode.Minus), (KeyboardKey.Escape, KeyCode.Escape),
        ]);
        return list.ToArray();
    }

    static readonly (KeyboardKey Key, UIKey Ui)[] EditKeys =
    [
        (KeyboardKey.Backspace, UIKey.Backspace), (KeyboardKey.Delete, UIKey.Delete), (KeyboardKey.Enter, UIKey.Return),
        (KeyboardKey.KpEnter, UIKey.Return), (KeyboardKey.Escape, UIKey.Escape), (KeyboardKey.Tab, UIKey.Tab),
        (KeyboardKey.Left, UIKey.Left), (KeyboardKey.Right, UIKey.Right), (KeyboardKey.Up, UIKey.Up),
        (KeyboardKey.Down, UIKey.Down), (KeyboardKey.Home, UIKey.Home), (KeyboardKey.End, UIKey.End),
    ];

    static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
    ];

    public void Install()
    {
        Input.TouchSource = this;
        Input.ClipboardReader = () => Raylib.GetClipboardText_() ?? "";
        Input.ClipboardWriter = Raylib.SetClipboardText;
    }

    /// <summary>Reads every device for the frame (the host's input phase).</summary>
    public void Poll(int screenWidth, int screenHeight)
    {
        _screenHeight = screenHeight;
        _pointer = Pointer();
        Input.BeginFrame();
        foreach (var (key, code) in Keys) Input.SetKey(code, Raylib.IsKeyDown(key));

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
        var (h, v) = KeyAxes();
        if (pad)
        {
            // Stick up reads negative on the device; the game's vertical axis is up-positive.
            h += Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            v -= Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }
        Input.SetAxis("Horizontal", h);
        Input.SetAxis("Vertical", v);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            Input.AddScroll(wheel);
            Input.PulseKey(wheel > 0 ? WheelUpKey : WheelDownKey);
        }

        var ui = UICamera.Input;
        var mouse = _pointer.Position;
        Input.MousePosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        ui.Position = mouse;
        ui.Pressed = _pointer.Down;
        ui.Scroll = wheel;
        ui.TypedText.Clear();
        ui.Keys.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            var s = char.ConvertFromUtf32(c);
            ui.TypedText.Append(s);
            Input.AddText(s);
        }
        foreach (var (key, uiKey) in EditKeys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) ui.Keys.Add(uiKey);
        _ = screenWidth;
    }

    static float Axis(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
    static float Dead(float v) => MathF.Abs(v) < 0.2f ? 0f : v;

    /// <summary>Finger 0 from the left mouse button; positions from the bottom-left.</summary>
    public void ReadTouches(List<Touch> into)
    {
        if (_finger.Next(_pointer.Down, _pointer.Position, _screenHeight) is { } t) into.Add(t);
    }

    /// <summary>The "Horizontal"/"Vertical" values from the held keys (arrows or WASD).</summary>
    public static (float Horizontal, float Vertical) KeyAxes()
        => (Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A),
            Axis(KeyCode.UpArrow, KeyCode.W) - Axis(KeyCode.DownArrow, KeyCode.S));
}

/// <summary>
/// A mouse button as one finger: a press begins it, moves while held are moves (or stationary),
/// the release ends it; positions turn from top-left window pixels to bottom-left ones.
/// </summary>
public sealed class MouseFinger
{
    bool _wasDown;
    Vector2 _last;

    public Touch? Next(bool down, Vector2 windowPos, int screenHeight)
    {
        var pos = new Vector2(windowPos.X, screenHeight - windowPos.Y);
        Touch? t = null;
        if (down || _wasDown)
        {
            var phase = down && !_wasDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : pos != _last ? TouchPhase.Moved : TouchPhase.Stationary;
            t = new Touch { FingerId = 0, Position = pos, DeltaPosition = _wasDown ? pos - _last : Vector2.Zero, Phase = phase };
        }
        _wasDown = down;
        _last = pos;
        return t;
    }
}
