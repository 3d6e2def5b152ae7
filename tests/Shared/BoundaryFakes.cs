using Engine;

namespace ZQ;

// Fakes of the boundaries the client life holds (ClientServices): a test puts one in for the life it starts.

/// <summary>A device as the test sets it (a phone's platform, memory, battery, orientation) that records what the game asked of it.</summary>
public sealed class DeviceFake : IDeviceServices
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public bool IsDesktopBuild { get; set; } = true;
    public int SystemMemoryMB { get; set; } = 8192;
    public float BatteryLevel { get; set; } = -1f;
    public int Scheduled;
    public readonly List<long> Vibrated = new();
    public bool StoreOpened;
    public DeviceOrientation Orientation { get; set; } = DeviceOrientation.LandscapeLeft;
    public void ScheduleLocalPush(IReadOnlyList<string> lines) => Scheduled++;
    public readonly List<ZQ.Login.LocalNotification> Notifications = new();
    public void ScheduleNotification(ZQ.Login.LocalNotification n) => Notifications.Add(n);
    public void Vibrate(long milliseconds) => Vibrated.Add(milliseconds);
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

/// <summary>The desktop's account platform with the privacy agreement asks counted.</summary>
public sealed class AccountPlatformFake : ZQ.Login.IAccountPlatform
{
    public readonly ZQ.Login.DesktopAccountPlatform Desktop = new();
    public int Agreements;
    public Action? OnAgreement;
    public void Init(string appId, Action<int, System.Collections.Specialized.NameValueCollection> onInit) => Desktop.Init(appId, onInit);
    public void Login(Action<int, System.Collections.Specialized.NameValueCollection> onLogin) => Desktop.Login(onLogin);
    public void Logout(Action<int, string, System.Collections.Specialized.NameValueCollection> callback) => Desktop.Logout(callback);
    public void LoginArea(string area, string group) => Desktop.LoginArea(area, group);
    public void DoExtend(int command, System.Collections.Specialized.NameValueCollection parameters, Action<int, string, System.Collections.Specialized.NameValueCollection>? callback) =>
        Desktop.DoExtend(command, parameters, callback);
    public void ShowFloatIcon(bool show, int position) => Desktop.ShowFloatIcon(show, position);
    public void GetAgreement(string appId, Action<int, System.Collections.Specialized.NameValueCollection> callback) => Desktop.GetAgreement(appId, callback);
    public void DoPrivacyAgreement(Action? onAgree)
    {
        Agreements++;
        OnAgreement?.Invoke();
        Desktop.DoPrivacyAgreement(onAgree);
    }
    public string ChannelCode => Desktop.ChannelCode;
    public string CPSChannelCode => Desktop.CPSChannelCode;
}
