namespace Integration.Tests.Campaign;

/// <summary>
/// A mouse for the headless client, over the input queue the desktop backend fills: moves, presses
/// and releases at screen points (top-left pixels) with frames stepped between them, so drags run
/// over several frames as a hand's would. Clicks on widgets go through <see cref="UIDriver"/>, once a
/// pointer reaches the widget (a window still fading out over it, as a person sees, holds the click back).
/// </summary>
public sealed class PointerDriver(Action<int> frames, Action<Func<bool>, Func<string>, double>? until = null)
{
    Vector2 _pos = new(640, 360);

    /// <summary>The screen point (top-left pixels) of a scene point seen through a camera.</summary>
    public static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, Device.ScreenHeight - p.Y);
    }

    public void MoveTo(Vector2 screen, int frameCount = 2)
    {
        _pos = screen;
        InputQueue.PointerMove(screen);
        frames(frameCount);
    }

    /// <summary>Moves over the point, presses, holds a frame and releases there.</summary>
    public void ClickAt(Vector2 screen)
    {
        MoveTo(screen);
        InputQueue.PointerDown(screen);
        frames(2);
        InputQueue.PointerUp(screen);
        frames(2);
    }

    /// <summary>A click on a widget where a pointer reaches it (throws, saying what covers it, where none does within the wait).</summary>
    public void Click(GameObject widget, double seconds = 30)
    {
        if (until != null)
        {
            string? why = null;
            until(() => (why = UIDriver.WhyNotClickable(widget, out _)) == null, () => "a pointer reaching " + widget.Name + " (" + why + ")", seconds);
        }
        UIDriver.Click(widget);
        frames(2);
    }

    /// <summary>Presses at one point, moves in steps to another (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        MoveTo(from);
        InputQueue.PointerDown(from);
        frames(1);
        for (int i = 1; i <= steps; i++)
        {
            _pos = Vector2.Lerp(from, to, (float)i / steps);
            InputQueue.PointerMove(_pos);
            frames(1);
        }
        if (!release) return;
        Release();
    }

    public void Release()
    {
        InputQueue.PointerUp(_pos);
        frames(1);
    }
}
