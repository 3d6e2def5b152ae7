using Engine;

namespace ZQ;

// Fakes of the boundaries the client life holds (ClientServices): a test puts one in for the life it starts.

/// <summary>A device as the test sets it (a phone's platform, memory, battery, orientation) that records what the game asked of it.</summary>
public sealed class DeviceFake : IDeviceServices
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public bool IsDesktopBuild { get; set; } = true;
    public int SystemMemoryMB { get; set; } = 8192;
    public string GraphicsRenderer { get; set; } = string.Empty;
    public float BatteryLevel { get; set; } = -1f;
    public int Scheduled;
    public readonly List<long> Vibrated = new();
    public bool StoreOpened;
    public DeviceOrientation Orientation { get; set; } = DeviceOrientation.LandscapeLeft;
    public void ScheduleLocalPush(IReadOnlyList<string> lines) => Scheduled++;
    public readonly List<ZQ.Login.LocalNotification> Notifications = new();
    public void ScheduleNotification(ZQ.Login.LocalNotification n) => Notifications.Add(n);
    public void Vibrate(long milliseconds) => Vibrated.Add(milliseconds);
    public readonly List<(int Area, string Role)> PushUsers = new();
    public void SetPushUser(int area, string roleName) => PushUsers.Add((area, roleName));
    public int FreeSpace = 1024;
    public int FreeSpaceMiB(string folder) => FreeSpace;
    public void OpenPackageDownload() => StoreOpened = true;
    /// <summary>Each movie the full-screen player was asked to play, with whether a touch ends it.</summary>
    public readonly List<(string Url, bool CancelOnTouch)> Movies = new();
    public Action<string, bool>? OnMovie;
    public void PlayFullScreenMovie(string url, bool cancelOnTouch)
    {
        Movies.Add((url, cancelOnTouch));
        OnMovie?.Invoke(url, cancelOnTouch);
    }
}

/// <summary>The desktop's platform bridge with the privacy agreement asks counted.</summary>
public sealed class AccountPlatformFake : ZQ.Login.ISDKInterface
{
    public readonly ZQ.Login.DesktopBridge Desktop = new();
    public int Agreements;
    public Action? OnAgreement;
    public void Initialize(string gameId) => Desktop.Initialize(gameId);
    public void DoPrivacyAgreement(string gameId)
    {
        Agreements++;
        OnAgreement?.Invoke();
        Desktop.DoPrivacyAgreement(gameId);
    }
    public void Login() => Desktop.Login();
    public void LoginArea(string areaId, string groupId) => Desktop.LoginArea(areaId, groupId);
    public void Logout() => Desktop.Logout();
    public void WrittenOff() => Desktop.WrittenOff();
    public void GetTicket(string appId, string areaId) => Desktop.GetTicket(appId, areaId);
    public void Pause() => Desktop.Pause();
    public void Resume() => Desktop.Resume();
    public void ShowFloatIcon(bool show, int position) => Desktop.ShowFloatIcon(show, position);
    public void GetAreaConfig() => Desktop.GetAreaConfig();
    public string GetChannelCode() => Desktop.GetChannelCode();
    public string GetCPSChannelCode() => Desktop.GetCPSChannelCode();
    public void DoExtend(int command, System.Collections.Specialized.NameValueCollection? param) => Desktop.DoExtend(command, param);
    public void Destroy() => Desktop.Destroy();
    public void GetAgreement(string appId) => Desktop.GetAgreement(appId);
    public void GetAgreementContent(string appId) => Desktop.GetAgreementContent(appId);
}
