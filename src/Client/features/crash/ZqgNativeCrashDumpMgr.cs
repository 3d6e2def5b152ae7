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

    /// <summary>The native crash handler's result; without the library, 0: the managed kit's handler is the one that runs.</summary>
    public static int InvokeNativeCrashHandler()
    {
        Debug.Log("InvokeNativeCrashHandler ");
        return A.NativeAvailable ? WCrashReportNative.WCrashReport_InvokeCrashHandler() : 0;
    }

    public static void SetNativeAppVersion(string version)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SetNativeAppVersion Is: {0}", version));
        if (A.NativeAvailable) WCrashReportNative.WCrashReport_SetAppVersion(version);
        else A.SetNativeVersion(version);
    }

    public static void SetNativeDumpDir(string dir)
    {
        if (string.IsNullOrEmpty(dir)) return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SetNativeDumpDir Dir Is: {0}", dir));
        if (A.NativeAvailable) WCrashReportNative.WCrashReport_SetDumpSaveDir(dir);
        else A.SetDumpSaveDir(dir);
    }

    /// <summary>The submit configuration given to the crash library (or the kit's submitter without it); -1 for none.</summary>
    public static int InitNativeCrashSubmitDataConfig(string config)
    {
        if (string.IsNullOrEmpty(config)) return -1;
        Debug.Log("InitNativeCrashSubmitDataConfig");
        if (A.NativeAvailable) return WCrashReportNative.WCrashReport_InitCrashSubmitDataConfig(config);
        A.SetDataSubmitConfigBuf(config);
        return 0;
    }

    public static void SetNativeCrashDeviceInfo(string name, string info)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SetNativeCrashDeviceInfo : {0}  --- {1}", name, info));
        if (A.NativeAvailable) WCrashReportNative.WCrashReport_SetCrashDeviceInfo(name, info);
    }

    /// <summary>The device-information class the phone would bind; on the desktop its name.</summary>
    public static string NativeCrashAgent => CLASS_SCNAGENT;
}
