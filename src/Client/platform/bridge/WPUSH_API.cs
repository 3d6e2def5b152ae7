namespace ZQ.Login;

/// <summary>One scheduled local notification.</summary>
public readonly record struct LocalNotification(int Id, string Title, string Content, int Day, int Hour, int Minute, int Second);

/// <summary>
/// The small device services the game asks for: the review flags, local notifications, the
/// battery level, the data folder and storage root, free space, files packed in the phone's
/// package, vibration, opening an address and the restart after an update. On a phone each is a
/// call into the game's activity; on the desktop they go to the life's device
/// (<see cref="ClientServices.Device"/>) and browser, or answer as a desktop is (no packed files,
/// no storage root, no vibration).
/// </summary>
public static partial class WPUSH_API
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static WPUSH_APIState S => ClientLife.Current.Own<WPUSH_APIState>();


    static IDeviceServices Device => ClientServices.Current.Device;

    /// <summary>The store-review flag: on iOS the login's review answer, 0 everywhere else.</summary>
    public static bool IsReview() => OnIOS && isReview != 0;
    public static int IsPlatformReview() => isplatformReview;

    public static string getChannelCode()
    {
        string code = Welkin.GetChannelCode();
        Debug.Log("getChannelCode  = " + code);
        return code;
    }

    public static void Init(string appid, string appkey) { }
    public static void ClearNotification() { }
    public static void StartNotification() { }
    public static void PluginAD_Init() { }
    public static void SendDeviceInfo(string info, int length) { }

    public static void NewNotification(int id, string title, string content, int day, int hour, int minute, int second) =>
        Device.ScheduleNotification(new LocalNotification(id, title, content, day, hour, minute, second));

    /// <summary>Ten one-time notifications at 0, 1 ... 9 intervals of <paramref name="day"/> days.</summary>
    public static void NewNotificationRepeat(int id, string title, string content, int day, int hour, int minute, int second)
    {
        for (int i = 0; i < 10; i++) NewNotification(id, title, content, i * day, hour, minute, second);
    }

    /// <summary>The area and role name the push service targets; an area that is no integer is refused.</summary>
    public static void SetUserInfo(string sarea, string username)
    {
        if (!int.TryParse(sarea, NumberStyles.Integer, CultureInfo.InvariantCulture, out int area))
        {
            Debug.LogError("SetUserInfo: the area " + sarea + " is not a number");
            return;
        }
        Device.SetPushUser(area, username);
    }

    /// <summary>The battery in percent, read again at most once a minute (a reading of 0 every time); −1 when there is none.</summary>
    public static int getMobileBatterNum()
    {
        float now = Time.RealtimeSinceStartup;
        if (batterNum != 0 && now - timer < 60f) return batterNum;
        float level = Device.BatteryLevel;
        batterNum = level < 0 ? -1 : (int)Math.Round(level * 100);
        timer = now;
        return batterNum;
    }

    /// <summary>A file packed in the phone's package; the desktop has none.</summary>
    public static byte[]? getAssetFromAndroid(string path)
    {
        Debug.Log("getAssetFromAndroid " + path + " Error: no phone package on the desktop");
        return null;
    }

    public static byte[]? getStreamAssetFromAndroid(string name, int offset, int length)
    {
        Debug.Log("getStreamAssetFromAndroid " + name + " Error: no phone package on the desktop");
        return null;
    }

    /// <summary>Restart after an update: with the hint a box asks the player to start the game again, whose confirm quits; without, it quits at once.</summary>
    public static void Restart(bool bHint)
    {
        Debug.Log("WPUSH_API.Restart hint:" + (bHint ? "True" : "False"));
        if (bHint && zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui) ui.ShowOkMsg(RestartText, s_quit, true, 0, true);
        else Application.Quit();
    }

    public const string RestartText = "请重新启动游戏体验精彩内容！\n(Code:888)";
    static readonly zqMsgBox.OnConfirm s_quit = Application.Quit;

    public static void Vibrate(long milliseconds) => Device.Vibrate(milliseconds);

    /// <summary>Free space of the data folder's drive in MiB; −1 when it cannot be read.</summary>
    public static int PluginGetFreeDiskSpaceInBytes() => Device.FreeSpaceMiB(PersistentDataPath());

    /// <summary>The writable data folder, worked out once per process.</summary>
    public static string PersistentDataPath()
    {
        if (DataPath.Length > 0) return DataPath;
        DataPath = Paths.PersistentDataPath;
        Debug.Log("DataPath=" + DataPath);
        return DataPath;
    }

    /// <summary>The storage root: what stands before "/Android" in the data folder, when it stands after the first character.</summary>
    public static string AndroidRootPath
    {
        get
        {
            if (androidRootPath.Length == 0) androidRootPath = RootOf(PersistentDataPath());
            return androidRootPath;
        }
    }

    public static string RootOf(string dataPath)
    {
        int at = dataPath.IndexOf("/Android", StringComparison.Ordinal);
        return at >= 1 ? dataPath[..at] : string.Empty;
    }

    /// <summary>Opens an address in the system browser: 0 opened, −1 not.</summary>
    public static int OpenUrl(string url) => ClientServices.Current.Browser.Open(url) ? 0 : -1;

    public static void Reset()
    {
        isReview = isplatformReview = isplatformReviewAreaId = 0;
        OnIOS = false;
        batterNum = 0;
        timer = 0;
        DataPath = androidRootPath = string.Empty;
    }
}
