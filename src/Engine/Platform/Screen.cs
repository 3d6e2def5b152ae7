namespace Engine;

/// <summary>
/// The screen's resolution as the game asks for it. Without a window (headless) the asked size
/// is the screen at once; a window backend takes the request at the end of the frame, resizes
/// its window (or switches it to full screen) and reads the size the window system gave back
/// into <see cref="Device"/>.
/// </summary>
public static class Screen
{
    /// <summary>The largest side a resolution may ask for (a texture's limit: nothing larger can be read back).</summary>
    public const int MaxSide = 16384;

    sealed class State
    {
        internal bool Windowed, FullScreen;
        internal (int Width, int Height, bool FullScreen)? Request;
    }

    static State S => HostSystem<State>.Get(_ => new State());

    public static int Width => Device.ScreenWidth;
    public static int Height => Device.ScreenHeight;

    /// <summary>Whether the screen is in full-screen mode (as last asked for headless, as the window is with a window).</summary>
    public static bool FullScreen => S.FullScreen;

    /// <summary>
    /// Asks for a resolution; a size outside 1 to <see cref="MaxSide"/> is refused with an error
    /// line. The last request of a frame is the one taken.
    /// </summary>
    public static bool SetResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
        {
            Engine.Diagnostics.EngineLog.LogError($"screen: a resolution of {width} × {height} is refused (each side 1 to {MaxSide})");
            return false;
        }
        var s = S;
        if (s.Windowed)
        {
            s.Request = (width, height, fullScreen);
            return true;
        }
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        s.FullScreen = fullScreen;
        return true;
    }

    /// <summary>A window backend claims the screen: requests wait for it from now on.</summary>
    public static void AttachWindow(bool fullScreen)
    {
        var s = S;
        s.Windowed = true;
        s.FullScreen = fullScreen;
    }

    /// <summary>The window is gone: requests apply at once again.</summary>
    public static void DetachWindow()
    {
        if (HostSystem<State>.Peek() is { } s) { s.Windowed = false; s.Request = null; }
    }

    /// <summary>The request waiting for the window, taken (null when none).</summary>
    public static (int Width, int Height, bool FullScreen)? TakeRequest()
    {
        var s = S;
        var r = s.Request;
        s.Request = null;
        return r;
    }

    /// <summary>What the window became after a request (the backend tells).</summary>
    public static void WindowIs(int width, int height, bool fullScreen)
    {
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        S.FullScreen = fullScreen;
    }
}
