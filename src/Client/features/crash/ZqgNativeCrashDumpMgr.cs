namespace ZQ;

/// <summary>
/// The thin layer over the native crash library's set-up calls. A desktop loads no native crash
/// library: each call goes to the managed crash kit (<see cref="WCrashReportInterface"/>), which
/// writes and submits its dumps itself.
/// </summary>
public static class ZqgNativeCrashDumpMgr
{
    public const string CLASS_SCNAGENT = "com.kalmorsoft.deviceinfoquery.DataCollection";

    static ZqgCrashDumpAgent A => ZqgCrashDumpAgent.Instance;

    /// <summary>The native handler's result: 0, the managed kit's handler being the one that runs.</summary>
    public static int InvokeNativeCrashHandler()
    {
        Debug.Log("InvokeNativeCrashHandler ");
        return 0;
    }

    public static void SetNativeAppVersion(string version)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SetNativeAppVersion Is: {0}", version));
        A.SetNativeVersion(version);
    }

    public static void SetNativeDumpDir(string dir)
    {
        if (string.IsNullOrEmpty(dir)) return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SetNativeDumpDir Dir Is: {0}", dir));
        A.SetDumpSaveDir(dir);
    }

    /// <summary>The submit configuration given to the kit's submitter; -1 for none.</summary>
    public static int InitNativeCrashSubmitDataConfig(string config)
    {
        if (string.IsNullOrEmpty(config)) return -1;
        Debug.Log("InitNativeCrashSubmitDataConfig");
        A.SetDataSubmitConfigBuf(config);
        return 0;
    }

    public static void SetNativeCrashDeviceInfo(string name, string info) =>
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SetNativeCrashDeviceInfo : {0}  --- {1}", name, info));

    /// <summary>The device-information class the phone would bind; on the desktop its name.</summary>
    public static string NativeCrashAgent => CLASS_SCNAGENT;
}
