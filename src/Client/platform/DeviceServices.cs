using Engine;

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
    /// <summary>0..1 on a battery device; −1 without a battery.</summary>
    float BatteryLevel { get; }
    DeviceOrientation Orientation { get; }
    /// <summary>Schedules the prepared local notification lines.</summary>
    void ScheduleLocalPush(IReadOnlyList<string> lines);
    /// <summary>Schedules one local notification (the push service's).</summary>
    void ScheduleNotification(ZQ.Login.LocalNotification n);
    void Vibrate(long milliseconds);
    /// <summary>Sends the player to the new package (store, updater or download page).</summary>
    void OpenPackageDownload();
    /// <summary>The phone's full-screen movie player on black; with <paramref name="cancelOnTouch"/> any touch ends it.</summary>
    void PlayFullScreenMovie(string url, bool cancelOnTouch);
}

/// <summary>The desktop: no notifications, no vibration, no store page, no battery; the window is landscape.</summary>
public sealed class DesktopDevice : IDeviceServices
{
    readonly HashSet<string> _said = new(StringComparer.Ordinal);

    void NotHere(string service)
    {
        lock (_said)
            if (!_said.Add(service)) return;
        Debug.Log("not on the desktop: " + service);
    }

    public RuntimePlatform Platform => Application.Platform;
    public bool IsDesktopBuild => !Application.IsMobilePlatform;
    public int SystemMemoryMB => Device.SystemMemoryMB;
    public float BatteryLevel => Device.BatteryLevel;
    public DeviceOrientation Orientation => DeviceOrientation.LandscapeLeft;
    public void ScheduleLocalPush(IReadOnlyList<string> lines) => NotHere("local notifications");
    /// <summary>The desktop writes the notification to the log instead.</summary>
    public void ScheduleNotification(ZQ.Login.LocalNotification n) =>
        Debug.Log($"local notification {n.Id} day {n.Day} {n.Hour:00}:{n.Minute:00}:{n.Second:00} {n.Title}: {n.Content}");
    public void Vibrate(long milliseconds) => NotHere("vibration");
    public void OpenPackageDownload() => NotHere("the store page of a new package");
    public void PlayFullScreenMovie(string url, bool cancelOnTouch) => Debug.LogWarning("no movie player on this device: " + url + " is skipped");
}
