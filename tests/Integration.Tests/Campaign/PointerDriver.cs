using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Integration.Tests.Campaign;

/// <summary>
/// A mouse for the headless client: each frame, in the input phase where the desktop backend reads
/// the device, it writes the pointer into the interface's input state (top-left pixels, pressed),
/// the mouse position (bottom-left) and finger 0 of the touch source, as the backend does.
/// Tests aim it at widgets' and scene objects' screen points and step frames.
/// </summary>
public sealed class PointerDriver : ITouchSource, IDisposable
{
    readonly EngineHost _host;
    readonly Action<int> _frames;
    Vector2 _pos = new(640, 360), _last;
    bool _down, _wasDown;

    public PointerDriver(EngineHost host, Action<int> frames)
    {
        _host = host;
        _frames = frames;
        _host.AddHook(FramePhase.Input, Poll);
        Input.TouchSource = this;
    }

    void Poll()
    {
        Input.BeginFrame();
        UICamera.Input.Position = _pos;
        UICamera.Input.Pressed = _down;
        Input.MousePosition = new Vector2(_pos.X, Device.ScreenHeight - _pos.Y);
    }

    public void ReadTouches(List<Touch> into)
    {
        var pos = new Vector2(_pos.X, Device.ScreenHeight - _pos.Y);
        if (_down || _wasDown)
        {
            var phase = _down && !_wasDown ? TouchPhase.Began : !_down ? TouchPhase.Ended : pos != _last ? TouchPhase.Moved : TouchPhase.Stationary;
            into.Add(new Touch { FingerId = 0, Position = pos, DeltaPosition = _wasDown ? pos - _last : Vector2.Zero, Phase = phase });
        }
        _wasDown = _down;
        _last = pos;
    }

    /// <summary>The screen point (top-left pixels) of a widget's box collider centre, or its object's position.</summary>
    public static Vector2 ScreenOf(GameObject widget)
    {
        var box = widget.GetComponent<UIBoxCollider>();
        var world = widget.Transform.TransformPoint(box?.Center ?? Vector3.Zero);
        return UISystem.WorldToScreen(world);
    }

    /// <summary>The screen point (top-left pixels) of a scene point seen through a camera.</summary>
    public static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, Device.ScreenHeight - p.Y);
    }

    public void MoveTo(Vector2 screen, int frames = 2)
    {
        _pos = screen;
        _frames(frames);
    }

    /// <summary>Moves over the point, presses, holds a frame and releases there.</summary>
    public void ClickAt(Vector2 screen)
    {
        MoveTo(screen);
        _down = true;
        _frames(2);
        _down = false;
        _frames(2);
    }

    public void Click(GameObject widget) => ClickAt(ScreenOf(widget));

    /// <summary>Presses at one point, moves in steps to another (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        MoveTo(from);
        _down = true;
        _frames(1);
        for (int i = 1; i <= steps; i++)
        {
            _pos = Vector2.Lerp(from, to, (float)i / steps);
            _frames(1);
        }
        if (!release) return;
        _down = false;
        _frames(1);
    }

    public void Release()
    {
        _down = false;
        _frames(1);
    }

    public void Dispose()
    {
        _host.RemoveHook(FramePhase.Input, Poll);
        if (ReferenceEquals(Input.TouchSource, this)) Input.TouchSource = null;
    }
}
