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

    /// <summary>Frames per second the backend aims for (-1: its default).</summary>
    public static int TargetFrameRate { get; set; } = -1;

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
