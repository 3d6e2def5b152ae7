namespace ZQ.Login;

/// <summary>
/// The receiver of a package updater's events on the object "playnest_obj": each entry remembers
/// its event as <see cref="message"/> and hands the text to its action when one is set.
/// </summary>
public class UpdaterCallback : Behaviour
{
    public string message = "Callback message";
    public Action<string>? _onInitUpgradeAsync, _onUpgradeInfoResult, _onDownloadStart, _onDownloadChange, _onDownloadFinish,
        _onDownloadCancel, _onMD5CheckStart, _onMD5CheckFinish, _onError;

    /// <summary>Whether the entries log their event (the first updater's receiver does).</summary>
    protected virtual bool Logs => false;

    void On(string entry, string msg, Action<string>? action, bool logFirst = false)
    {
        message = entry + ": " + msg;
        if (Logs && logFirst) Debug.Log(message);
        action?.Invoke(msg);
        if (Logs && !logFirst) Debug.Log(message);
    }

    public void onDownloadStart(string msg) => On(nameof(onDownloadStart), msg, _onDownloadStart);
    public void onDownloadChange(string msg) => On(nameof(onDownloadChange), msg, _onDownloadChange, logFirst: true);
    public void onDownloadFinish(string msg) => On(nameof(onDownloadFinish), msg, _onDownloadFinish);
    public void onDownloadCancel(string msg) => On(nameof(onDownloadCancel), msg, _onDownloadCancel);
    public void onMD5CheckStart(string msg) => On(nameof(onMD5CheckStart), msg, _onMD5CheckStart);
    public void onMD5CheckFinish(string msg) => On(nameof(onMD5CheckFinish), msg, _onMD5CheckFinish);
    public void onError(string msg) => On(nameof(onError), msg, _onError);
    protected void OnInitUpgradeAsync(string msg) => On("onInitUpgradeAsync", msg, _onInitUpgradeAsync);
    protected void OnUpgradeInfoResult(string msg) => On("onUpgradeInfoResult", msg, _onUpgradeInfoResult);
}

#pragma warning disable CS8981 // the updaters keep the names the phone side calls them by
/// <summary>The first updater's receiver: it also hears the asynchronous start-up, and logs each event.</summary>
public sealed class wlucallback : UpdaterCallback
{
    protected override bool Logs => true;
    public void onInitUpgradeAsync(string msg) => OnInitUpgradeAsync(msg);
}

/// <summary>The second updater's receiver: it also hears the update check's answer, and logs nothing.</summary>
public sealed class WApkUpdateU3DCallback : UpdaterCallback
{
    public void onUpgradeInfoResult(string msg) => OnUpgradeInfoResult(msg);
}

/// <summary>
/// The phone's package updater as the game reaches it: forwarders to the updater's classes on
/// the phone and a "download running" flag that keeps a second start from starting twice. The
/// desktop has no package updater (its content comes up to date through the bundle update): the
/// forwarders say so once and answer as no network and no update.
/// </summary>
[PlatformStandIn("the phone's package updater",
    "the content comes up to date through the bundle update; the updater's calls say so once and answer as no network and no update")]
public static class PackageUpdater
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static PackageUpdaterState LifeState => ClientLife.Current.Own<PackageUpdaterState>();

    public const string obj_name = "playnest_obj";
    static bool s_said { get => LifeState.s_said; set => LifeState.s_said = value; }

    internal static void NotHere(string what)
    {
        if (s_said) return;
        s_said = true;
        Debug.Log("not on the desktop: the package updater (" + what + "); the bundle update keeps the content current");
    }

    /// <summary>An update asked for: noted once as not here, and marked as running (a second start while it runs does nothing).</summary>
    internal static void Start(ref bool updating, string what)
    {
        if (updating) return;
        NotHere(what);
        updating = true;
    }

    internal static void Stop(ref bool updating, string what)
    {
        NotHere(what);
        updating = false;
    }

    /// <summary>The receiver object, made when missing (a scene load takes it away).</summary>
    internal static T Receiver<T>(ref T? kept) where T : UpdaterCallback, new()
    {
        if (kept is { IsAlive: true }) return kept;
        var go = new GameObject(obj_name);
        go.Transform.LocalScale = System.Numerics.Vector3.Zero;
        return kept = go.AddComponent<T>();
    }
}

public static partial class wlupgrade
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static wlupgradeState S => ClientLife.Current.Own<wlupgradeState>();


    public static bool wluInit()
    {
        CreateObj();
        return true;
    }

    public static void CreateObj() => PackageUpdater.Receiver(ref S.playnest_callback);
    public static int InitUpgrade() { PackageUpdater.NotHere("InitUpgrade"); return 0; }
    public static int InitUpgradeEx(int nTimeout) { PackageUpdater.NotHere("InitUpgradeEx"); return 0; }
    public static void InitUpgradeAsync() => PackageUpdater.NotHere("InitUpgradeAsync");
    public static wlucallback? getCallback() => playnest_callback;

    public static void startUpdate() => PackageUpdater.Start(ref S.bUpdating, "startUpdate");

    public static void stopUpdate() => PackageUpdater.Stop(ref S.bUpdating, "stopUpdate");

    public static int checkNetworkStatus() => 0;

}

public static class WApkUpdateU3DInterface
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static WApkUpdateU3DInterfaceState LifeState => ClientLife.Current.Own<WApkUpdateU3DInterfaceState>();

    public static WApkUpdateU3DCallback? m_callback { get => LifeState.m_callback; set => LifeState.m_callback = value; }
    public static bool bUpdating { get => LifeState.bUpdating; set => LifeState.bUpdating = value; }

    public static bool WluInit()
    {
        CreateObj();
        return m_callback != null;
    }

    public static void CreateObj() => PackageUpdater.Receiver(ref LifeState.m_callback);
    public static void UpdateWithUI(string strAreaID, int nMobileDownloadMaxValue) => PackageUpdater.NotHere("UpdateWithUI");
    public static int CheckNetWorkStatus() { PackageUpdater.NotHere("CheckNetWorkStatus"); return 0; }
    public static void CheckForUpdates(int nTimeout, string strAreaId) => PackageUpdater.NotHere("CheckForUpdates");
    public static WApkUpdateU3DCallback? getCallback() => m_callback;

    public static void StartUpdate() => PackageUpdater.Start(ref LifeState.bUpdating, "StartUpdate");

    public static void StopUpdate() => PackageUpdater.Stop(ref LifeState.bUpdating, "StopUpdate");

}
#pragma warning restore CS8981
