using System.Reflection;

namespace Engine;

public enum RuntimePlatform { Desktop, Android, IPhone }

/// <summary>The running app: version, pause/focus state, quit.</summary>
public static class Application
{
    internal static bool s_paused, s_focused = true;
    static EngineHost? s_host;

    public static RuntimePlatform Platform => RuntimePlatform.Desktop;
    public static bool IsMobilePlatform => false;
    public static bool IsPaused => s_paused;
    public static bool IsFocused => s_focused;
    public static bool IsQuitting => s_host?.QuitRequested ?? false;

    static int s_targetFrameRate = -1;

    /// <summary>Frames per second the backend aims for (-1: its default).</summary>
    public static int TargetFrameRate { get => PinnedFrameRate ?? s_targetFrameRate; set => s_targetFrameRate = value; }

    /// <summary>
    /// A cap set from outside the game (the desktop's "--frame-rate"): while set, it is the cap
    /// whatever the game asks for (its settings' choice at login or in the settings window, a
    /// console command), which is kept for when it is lifted.
    /// </summary>
    public static int? PinnedFrameRate { get; set; }

    /// <summary>Whether the backend waits for the display's vertical blank (0: off).</summary>
    public static int VSyncCount { get; set; }

    public static string Version { get; set; } =
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "0.0.0";

    public static string PersistentDataPath => Paths.PersistentDataPath;

    /// <summary>Raised once when the app quits, after the components' quit notices.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the running host to quit after this frame.</summary>
    public static void Quit() => s_host?.Quit();

    internal static void RaiseQuitting() => Quitting?.Invoke();

    internal static void Reset(EngineHost host)
    {
        s_host = host;
        s_paused = false;
        s_focused = true;
        Quitting = null;
    }
}
