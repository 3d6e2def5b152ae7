using System.Reflection;

namespace Engine;

public enum RuntimePlatform { Desktop, Android, IPhone }

/// <summary>The running app: version, pause/focus state, quit.</summary>
public static class Application
{
    internal sealed class State
    {
        internal bool Paused, Focused = true;
        internal Action? Quitting;
    }

    // Kept over from one host to the next: what the desktop and the game chose for the process.
    sealed class Settings : IHostSetting
    {
        internal int TargetFrameRate = -1;
        internal int? PinnedFrameRate;
        internal int VSyncCount;
        internal string Version = Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "0.0.0";
        public object CopyForNextHost() => MemberwiseClone();
    }

    internal static State S => EngineHost.CurrentState.Get<State>();
    static Settings Set => EngineHost.CurrentState.Get<Settings>();
    static EngineHost? s_host => EngineHost.Current;
    static bool s_paused => S.Paused;
    static bool s_focused => S.Focused;

    public static RuntimePlatform Platform => RuntimePlatform.Desktop;
    public static bool IsMobilePlatform => false;
    public static bool IsPaused => s_paused;
    public static bool IsFocused => s_focused;
    public static bool IsQuitting => s_host?.QuitRequested ?? false;

    /// <summary>Frames per second the backend aims for (-1: its default).</summary>
    public static int TargetFrameRate { get { var s = Set; return s.PinnedFrameRate ?? s.TargetFrameRate; } set => Set.TargetFrameRate = value; }

    /// <summary>
    /// A cap set from outside the game (the desktop's "--frame-rate"): while set, it is the cap
    /// whatever the game asks for (its settings' choice at login or in the settings window, a
    /// console command), which is kept for when it is lifted.
    /// </summary>
    public static int? PinnedFrameRate { get => Set.PinnedFrameRate; set => Set.PinnedFrameRate = value; }

    /// <summary>Whether the backend waits for the display's vertical blank (0: off).</summary>
    public static int VSyncCount { get => Set.VSyncCount; set => Set.VSyncCount = value; }

    public static string Version { get => Set.Version; set => Set.Version = value; }

    public static string PersistentDataPath => Paths.PersistentDataPath;

    /// <summary>Raised once when the app quits, after the components' quit notices.</summary>
    public static event Action? Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    /// <summary>Asks the running host to quit after this frame.</summary>
    public static void Quit() => s_host?.Quit();

    internal static void RaiseQuitting() => S.Quitting?.Invoke();
}
