namespace ZQ;

/// <summary>
/// The device the client runs on, as the game asks of it: its platform and build, its memory and
/// battery, its orientation, and the phone's own services (local notifications, vibration, the
/// store page of a new package). A desktop has none of the phone's services; its implementation
/// says so once per service and answers as a desktop is (landscape, no battery, nothing scheduled).
/// </summary>
public interface IDeviceServices
{
    RuntimePlatform Platform { get; }
    /// <summary>Whether this is the desktop build (canvas root and privacy agreement at login).</summary>
    bool IsDesktopBuild { get; }
    /// <summary>The memory the device reports, in megabytes (the low-memory switch reads it).</summary>
    int SystemMemoryMB { get; }
    /// <summary>The window's GL renderer, as its driver names it; empty without a window.</summary>
    string GraphicsRenderer { get; }
    /// <summary>0..1 on a battery device; −1 without a battery.</summary>
    float BatteryLevel { get; }
    DeviceOrientation Orientation { get; }
    /// <summary>Schedules the prepared local notification lines.</summary>
    void ScheduleLocalPush(IReadOnlyList<string> lines);
    /// <summary>Schedules one local notification (the push service's).</summary>
    void ScheduleNotification(ZQ.Login.LocalNotification n);
    /// <summary>The area number and role name the push service targets.</summary>
    void SetPushUser(int area, string roleName);
    /// <summary>Free space of the drive that holds a folder, in MiB; −1 when it cannot be read.</summary>
    int FreeSpaceMiB(string folder);
    void Vibrate(long milliseconds);
    /// <summary>Sends the player to the new package (store, updater or download page).</summary>
    void OpenPackageDownload();
    /// <summary>The phone's full-screen movie player on black; with <paramref name="cancelOnTouch"/> any touch ends it.</summary>
    void PlayFullScreenMovie(string url, bool cancelOnTouch);
}

/// <summary>
/// The desktop: local notifications through the desktop's notifier ("notify-send") while the game
/// runs, when the machine has one, else in the log; no vibration, no store page, no battery; the
/// window is landscape whatever the game asks.
/// </summary>
[PlatformStandIn("the phone's own services (vibration, orientation, battery, store page, local notifications)",
    "local notifications go to the desktop's notifier (\"notify-send\") while the game runs, else to the log; no vibration, no store page, no battery; the window stays landscape")]
public sealed class DesktopDevice : IDeviceServices
{
    readonly HashSet<string> _said = new(StringComparer.Ordinal);
    readonly List<Timer> _timers = new();

    /// <summary>The most notifications kept waiting at once.</summary>
    public const int MaxWaiting = 64;
    /// <summary>A notification due later than this is only logged (the desktop has no scheduler that outlives the game).</summary>
    public static readonly TimeSpan Horizon = TimeSpan.FromHours(24);

    /// <summary>The desktop's notifier, when the machine has one.</summary>
    public static string? Notifier { get; } = FindOnPath("notify-send");

    /// <summary>A program of the machine's search path, or null when it has none of that name.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = System.IO.Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    void NotHere(string service)
    {
        lock (_said)
            if (!_said.Add(service)) return;
        Debug.Log("not on the desktop: " + service);
    }

    public RuntimePlatform Platform => Application.Platform;
    public bool IsDesktopBuild => !Application.IsMobilePlatform;
    public int SystemMemoryMB => Device.SystemMemoryMB;
    public string GraphicsRenderer => Device.GraphicsDeviceName;
    public float BatteryLevel => Device.BatteryLevel;
    public DeviceOrientation Orientation => DeviceOrientation.LandscapeLeft;
    public void ScheduleLocalPush(IReadOnlyList<string> lines) => NotHere("local notifications");
    /// <summary>Shown by the desktop's notifier when it is due within <see cref="Horizon"/> while the game runs; logged in every case.</summary>
    public void ScheduleNotification(ZQ.Login.LocalNotification n)
    {
        Debug.Log($"local notification {n.Id} day {n.Day} {n.Hour:00}:{n.Minute:00}:{n.Second:00} {n.Title}: {n.Content}");
        if (Notifier is not { } notifier) return;
        if (DueIn(n, Time.LocalNow) is not { } wait || wait > Horizon) return;
        lock (_timers)
        {
            if (_timers.Count >= MaxWaiting) return;
            Timer? t = null;
            t = new Timer(_ => { Notify(notifier, n.Title, n.Content); lock (_timers) _timers.Remove(t!); t!.Dispose(); }, null, wait, Timeout.InfiniteTimeSpan);
            _timers.Add(t);
        }
    }

    /// <summary>How long until a notification of the day offset and time of day is due, from a local time; null when it is past or not a time.</summary>
    public static TimeSpan? DueIn(ZQ.Login.LocalNotification n, DateTime localNow)
    {
        if (n.Day < 0 || n.Day > 3660 || n.Hour is < 0 or > 23 || n.Minute is < 0 or > 59 || n.Second is < 0 or > 59) return null;
        var due = localNow.Date.AddDays(n.Day).Add(new TimeSpan(n.Hour, n.Minute, n.Second));
        return due > localNow ? due - localNow : null;
    }

    static void Notify(string notifier, string title, string content)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(notifier) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("--app-name=zqgame");
            psi.ArgumentList.Add(title);
            psi.ArgumentList.Add(content);
            using var p = System.Diagnostics.Process.Start(psi);
            if (p != null && !p.WaitForExit(5000)) p.Kill();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { Debug.LogWarning("notifier failed: " + e.Message); }
    }

    public void SetPushUser(int area, string roleName) => NotHere("push targeting (area and role)");

    public int FreeSpaceMiB(string folder)
    {
        try { return (int)Math.Min(int.MaxValue, new DriveInfo(System.IO.Path.GetFullPath(folder)).AvailableFreeSpace >> 20); }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return -1; }
    }

    public void Vibrate(long milliseconds) => NotHere("vibration");
    public void OpenPackageDownload() => NotHere("the store page of a new package");
    public void PlayFullScreenMovie(string url, bool cancelOnTouch) => Debug.LogWarning("no movie player on this device: " + url + " is skipped");
}
