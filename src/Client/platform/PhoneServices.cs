namespace ZQ;

/// <summary>
/// The phone's own services the game calls: local notifications, vibration, the store page of a
/// new package and the device's orientation. A desktop has none of them; its implementation says
/// so once per service and answers as a desktop is (landscape, nothing scheduled).
/// </summary>
public interface IPhoneServices
{
    /// <summary>Schedules the prepared local notification lines.</summary>
    void ScheduleLocalPush(IReadOnlyList<string> lines);
    void Vibrate(long milliseconds);
    /// <summary>Sends the player to the new package (store, updater or download page).</summary>
    void OpenPackageDownload();
    DeviceOrientation Orientation { get; }
}

/// <summary>The desktop: no notifications, no vibration, no store page; the window is landscape.</summary>
public sealed class DesktopPhone : IPhoneServices
{
    readonly HashSet<string> _said = new(StringComparer.Ordinal);

    void NotHere(string service)
    {
        lock (_said)
            if (!_said.Add(service)) return;
        Debug.Log("not on the desktop: " + service);
    }

    public void ScheduleLocalPush(IReadOnlyList<string> lines) => NotHere("local notifications");
    public void Vibrate(long milliseconds) => NotHere("vibration");
    public void OpenPackageDownload() => NotHere("the store page of a new package");
    public DeviceOrientation Orientation => DeviceOrientation.LandscapeLeft;
}
