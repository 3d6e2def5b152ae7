/*
 * Forwards every crash-kit call to the one agent that ZqgCrashDumpAgent.Instance yields, adding no
 * checks, locks or state of its own. The instance methods implement IWCrashReportInterface, so
 * code holding that port can set the kit up, while the static members serve callers that go by the
 * class name. The lag settings are the exception to the path, since they go to the static
 * CheckLagObj and not to the agent. Errors thrown by the agent or by CheckLagObj pass straight
 * through to the caller.
 */
using Engine.Diagnostics;

namespace ZQ;

/// <summary>The crash kit's facade: the level's set-up calls and the rest of the game reach the agent only through it.</summary>
[PlatformStandIn("the native crash-dump libraries",
    "the managed crash kit: exceptions, task faults and unhandled exceptions are written as text dumps and submitted at the next start; no native crash is caught")]
public sealed class WCrashReportInterface : IWCrashReportInterface
{
    /// <summary>
    /// Read again on every call and not cached in a field, so two instances of this class act on
    /// whatever agent Instance returns at that moment.
    /// </summary>
    static ZqgCrashDumpAgent A => ZqgCrashDumpAgent.Instance;

    public void ConfigDebugMode(bool on) => A.ConfigDebugMode(on);
    public void EnableNativeEngine(bool on) => A.EnableNativeEngine = on;
    public void EnableEncryptLog(bool on) => A.EnableEncryptLog(on);
    public void SetDumpSaveDir(string? folder) => A.SetDumpSaveDir(folder);
    public void SetAppVersion(string version) => A.SetAppVersion(version);
    public void InitCrashHandler() => A.InitCrashHandler();

    /// <summary>
    /// Static from here on, so these are not part of the interface: a caller that holds only an
    /// IWCrashReportInterface cannot reach them.
    /// </summary>
    public static void InitAndSubmitDump() => A.InitAndSubmitDump();
    public static void SetDataSubmitConfigBuf(string text) => A.SetDataSubmitConfigBuf(text);
    public static void SetUserID(string id) => A.SetUserID(id);
    public static void SetNativeVersion(string v) => A.SetNativeVersion(v);
    public static void RegisterLogCallback(LogCallbackDelegate hook) => A.RegisterLogCallback(hook);
    public static void ReportException(Exception e, string message) => A.ReportException(e, message);
    public static void ReportException(string name, string message, string stackTrace) => A.ReportException(name, message, stackTrace);
    public static void RecordUserLog(string text) => A.RecordUserLog(text);
    public static LogSeverity AutoReportLogLevel { get => A._autoReportLogLevel; set => A._autoReportLogLevel = value; }
    public static string? Encrypt(string text) => A.Encrypt(text);
    public static string? Decrypt(string text) => A.Decrypt(text);
    public static string GetExttime() => A.GetExttime();
    public static void UnregisterExceptionHandler() => A.UnregisterExceptionHandler();
    /// <summary>
    /// This and Execute are statics of the agent type, so they do not read Instance.
    /// </summary>
    public static string FormatFileName(string dir, string name) => ZqgCrashDumpAgent.FormatFileName(dir, name);
    public static string Execute(string command, int seconds) => ZqgCrashDumpAgent.Execute(command, seconds);
    public static bool IsInitialized => A.IsInitialized;
    public static bool IsDebug => A.IsDebug;
    public static string SDKVersion => A.SDKVersion;
    /// <summary>
    /// The log file name and path are written into the agent's logger, so _logger must already
    /// exist when either is set.
    /// </summary>
    public static void SetAppLogFileName(string name) => A._logger.AppLogFileName = name;
    public static void SetAppLogPath(string path) => A._logger.AppLogPath = path;
    public static bool LogOn { get => A._isLogOn; set => A._isLogOn = value; }
    public static void SetLagUploadParam(int maxCountPerMin, int intervalMillsecond)
    {
        // Two separate writes to process-wide statics: a lag check running between them can see
        // the new count with the old interval.
        CheckLagObj.MaxUploadCountPerMin = maxCountPerMin;
        CheckLagObj.MinUploadInterval = intervalMillsecond;
    }
    public static void SetMonitorLag(bool on) => CheckLagObj.MonitorLag = on;
    public static void SetLagCallback(CheckLagObj.LagInfoCallback cb) => CheckLagObj.AddLagHappened(cb);
    public static void OnLogCallbackHandler(string condition, string stackTrace, LogType type) => A.OnLogCallbackHandler(condition, stackTrace, type);
    public static void OnLogCallbackHandlerWithBugly(string condition, string stackTrace, LogType type) => A.OnLogCallbackHandlerWithBugly(condition, stackTrace, type);
    public static void ReleaseExceptionHandler() => A.ReleaseExceptionHandler();
    public static void SetNativeLoggerFlag(bool on) => A.SetNativeLoggerFlag(on);
}
