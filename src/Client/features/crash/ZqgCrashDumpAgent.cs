using System.Reflection;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace ZQ;

public enum LogSeverity
{
    Log = 0,
    LogDebug = 1,
    LogInfo = 2,
    LogWarning = 3,
    LogAssert = 4,
    LogError = 5,
    LogException = 6,
}

public delegate void LogCallbackDelegate(string condition, string stackTrace, LogType type);

/// <summary>A receiver of the application's log lines for the native agent; nothing in the kit derives from it.</summary>
public abstract class ZqgCallback
{
    public abstract void OnApplicationLogCallbackHandler(string condition, string stackTrace, LogType type);
}

/// <summary>
/// The crash kit's managed agent: it hooks the engine log, keeps the application log, turns
/// exception messages, unobserved task faults and the process's unhandled exception into dump
/// files with one record line each, and submits the previous run's records at start. There is no
/// native dump library on this desktop: the kit runs with the native engine off whatever the level
/// asks, so the launch report and the heartbeat go out and repeats are told apart here.
/// </summary>
public sealed partial class ZqgCrashDumpAgent
{
    /// <summary>The client life's agent (made on first use; the game has one life, a test one of its own).</summary>
    public static ZqgCrashDumpAgent Instance
    {
        get
        {
            var held = ClientLife.Current.Own<LifeHeld<ZqgCrashDumpAgent>>();
            lock (held) return held.Value ??= new ZqgCrashDumpAgent();
        }
    }

    public const string STR_SDK_VERSION_INFO = "sdk_version", STR_APP_VERSION_INFO = "gameversion", STR_USER_ID = "userid";
    public const string _strErrCrashDumpSubmitCode = "15990001", _strErrAppLagCode = "15990002", _strErrUserSubmitCode = "15000105";
    public const string STR_APP_LAUNCH_CODE = "15000104", STR_APP_HEART_BEAT_CODE = "15010001";
    public const int APP_HEARTBEAT_INTERVAL = 60000;
    public const string _strLogFileEncryptHead = "!a1d4f6&^s7dm1f2f7a!";
    public const string _strCrashDataLogFileName = "zqg_scn_crash_data_log_file.dat";
    public const string _strCustomLogPrefix = "CustomDefined.Log ()";
    public const string _strEmptyStackTracePrefix = "EmptyStackTrace.Log ()";
    public const char _strSplitFileSymbol = '|', _strSplitValueSymbol = '>';
    /// <summary>Seconds within which the same exception makes no second dump.</summary>
    public const long RepeatWindowSeconds = 61;
    /// <summary>Longest stack text kept in one dump (a runaway recursion's trace is cut).</summary>
    public const int MaxStackChars = 64 * 1024;

    /// <summary>The crash settings' text (the built-in resources' in the game, a test's own in tests).</summary>
    public Func<string?> LoadSettings = CrashRecordCipher.LoadSettingsResource;
    CrashRecordCipher? _cipher;
    bool _cipherLoaded;
    readonly object _cipherLock = new();

    public bool m_bIsEnableNativeEngine = true;
    volatile bool _isInitialized;
    public LogSeverity _autoReportLogLevel = LogSeverity.LogException;
    public string _sdkVersion = "1.1.5.0";
    public bool _isDebug;
    public bool _isLogOn = true;
    public bool _bEncryptLog = true;
    public string? DumpSaveDir;
    public string? _dumpId;
    public string _strDumpFileName = string.Empty;
    DateTime _timeGameStart;
    public DateTime _timeCrashHappened;
    public bool _bNativeVersionSet, _bAppVersionSet;
    public bool _bRecordFirstDump = true;
    volatile bool _bHasSubmitLastLogs;
    /// <summary>Dump id → seconds since 1970 of its last dump.</summary>
    public readonly Dictionary<string, long> _dicLastGenerateDumpTime = new(StringComparer.Ordinal);
    /// <summary>Hash of name, reason and stack → the dump id it got (the repeat check the native library would make).</summary>
    readonly Dictionary<string, string> _dumpIdByException = new(StringComparer.Ordinal);
    public readonly object m_setDataLocker = new();
    LogCallbackDelegate? _LogCallbackEventHandler;
    public readonly ZqgSingletonLog _logger;
    public readonly ZqgDataSubmitterMgr Submitter;
    public CheckLagObj? Lag;

    /// <summary>Local time (a test's clock in tests).</summary>
    public readonly Func<DateTime> Now;
    /// <summary>Whether the native dump library can be loaded (never on this desktop unless a test says so).</summary>
    public readonly bool NativeAvailable;
    bool _threadsStarted, _hooked;
    // The engine host the agent started under: its threads and its hooks on the process end with
    // that host (a test's; the game's lasts as long as the process).
    EngineHost? _host;
    bool Ended => _host is { IsDisposed: true };
    Thread? _heartbeat;
    int _reportsDone, _reportsDropped;

    public ZqgCrashDumpAgent(Func<DateTime>? now = null, ZqgSingletonLog? logger = null, Func<CrashSubmission, bool>? transport = null, string? folder = null)
    {
        Now = now ?? (() => DateTime.Now);
        _logger = logger ?? new ZqgSingletonLog(folder);
        _logger.Now = Now;
        _logger.IsDebug = () => _isDebug;
        _logger.IsLogOn = () => _isLogOn;
        Submitter = new ZqgDataSubmitterMgr(_logger, transport);
        DumpSaveDir = folder;
        NativeAvailable = WCrashReportNative.Probe();
    }

    public bool IsInitialized => _isInitialized;
    public bool IsDebug => _isDebug;
    public string SDKVersion => _sdkVersion;
    public bool HasSubmitLastLogs => _bHasSubmitLastLogs;
    /// <summary>Report threads that finished (written or dropped).</summary>
    public int ReportsDone => Volatile.Read(ref _reportsDone);
    public int ReportsDropped => Volatile.Read(ref _reportsDropped);
    public DateTime TimeGameStart => _timeGameStart;

    public bool EnableNativeEngine
    {
        get => m_bIsEnableNativeEngine;
        // Without the library the native engine stays off: its steps would fail half-way through start-up.
        set => m_bIsEnableNativeEngine = Submitter.m_bIsEnableNativeEngine = value && NativeAvailable;
    }

    /// <summary>The native engine's calls are made: switched on, and the library is there.</summary>
    bool NativeOn => m_bIsEnableNativeEngine && NativeAvailable;

    public string RecordFilePath => FormatFileName(DumpSaveDir, _strCrashDataLogFileName);

    // ---- initialisation ----

    public void InitCrashHandler()
    {
        try
        {
            StartOnce();
            _logger.LogDebug("InitCrashHandler", "Enter");
            if (string.IsNullOrEmpty(DumpSaveDir)) SetDumpSaveDir(null);
            _timeGameStart = Now();
            if (_isInitialized)
            {
                _logger.LogDebug("InitCrashHandler", "zqgCrashDumpAgent has already been initialized.");
                return;
            }
            _RegisterExceptionHandler();
            if (NativeOn)
            {
                WCrashReportNative.WCrashReport_SetScnVersion(_sdkVersion);
                ZqgNativeCrashDumpMgr.InvokeNativeCrashHandler();
            }
            try
            {
                Submitter.Init();
                if (!m_bIsEnableNativeEngine) StartBootAndHeartbeatReporting();
            }
            finally
            {
                // Whatever failed above, the previous run's records are read, so later reports are not all dropped.
                _SubmitDumpAtInitialize();
            }
            if (!_bAppVersionSet) SetAppVersion(BundleGlobal.AppVersion.GetValueOrDefault("versionName") ?? string.Empty);
            _logger.LogDebug("InitCrashHandler", "Out");
        }
        catch (Exception e)
        {
            _logger.LogException("InitCrashHandler", "Out {0}", e.Message);
        }
    }

    public void InitAndSubmitDump()
    {
        try
        {
            StartOnce();
            if (string.IsNullOrEmpty(DumpSaveDir)) SetDumpSaveDir(null);
            _timeGameStart = Now();
            if (_isInitialized) return;
            _isInitialized = true;
            try
            {
                Submitter.Init();
                if (!m_bIsEnableNativeEngine) StartBootAndHeartbeatReporting();
            }
            finally { _SubmitDumpAtInitialize(); }
        }
        catch (Exception e) { _logger.LogException("InitAndSubmitDump", "Out {0}", e.Message); }
    }

    void StartOnce()
    {
        if (_threadsStarted) return;
        _threadsStarted = true;
        _host = EngineHost.Current;
        _logger.Running = () => !Ended;
        _logger.Stopped = () => { UnregisterExceptionHandler(); Submitter.Stop(); };
        Lag ??= new CheckLagObj(this);
        if (!StartThreads) return;
        _logger.InvokeLoggerThread();
        try { CheckLagHost.init(Lag); }
        catch (InvalidOperationException e) { _logger.LogError("StartOnce", "no scene for the lag detector: {0}", e.Message); }
    }

    /// <summary>Off in headless tests, which run the flush passes themselves.</summary>
    public bool StartThreads = true;

    void _RegisterExceptionHandler()
    {
        if (!_hooked)
        {
            _hooked = true;
            EngineLog.LogMessageReceived += OnEngineLog;
            AppDomain.CurrentDomain.UnhandledException += _OnUncaughtExceptionHandler;
            TaskScheduler.UnobservedTaskException += OnUnobservedTask;
            AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        }
        _isInitialized = true;
    }

    public void UnregisterExceptionHandler()
    {
        try
        {
            if (!_hooked) return;
            _hooked = false;
            if (NativeOn) WCrashReportNative.WCrashReport_ReleaseExceptionHandler();
            EngineLog.LogMessageReceived -= OnEngineLog;
            AppDomain.CurrentDomain.UnhandledException -= _OnUncaughtExceptionHandler;
            TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
            AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        }
        catch (Exception) { }
    }

    void OnEngineLog(string condition, string stackTrace, LogType type) => OnLogCallbackHandler(condition, stackTrace, type);

    /// <summary>Lets the native crash handler go (with the native engine on).</summary>
    public void ReleaseExceptionHandler()
    {
        if (NativeOn) WCrashReportNative.WCrashReport_ReleaseExceptionHandler();
    }

    /// <summary>The native library's own crash log, whatever the native switch; a machine without the library has none to set.</summary>
    public void SetNativeLoggerFlag(bool on)
    {
        if (NativeAvailable) WCrashReportNative.WCrashReport_SetNativeCrashLogFlag(on);
        else _logger.LogDebug("SetNativeLoggerFlag", "no native crash library: the flag {0} is not passed", on);
    }

    void OnProcessExit(object? sender, EventArgs e) => _logger.FlushOnce();

    /// <summary>A task whose fault nobody read: reported as an exception, then marked observed so the process goes on.</summary>
    void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        try
        {
            var inner = e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerExceptions[0] : e.Exception;
            _HandleException(inner, "unobserved task fault", uncaught: true);
            e.SetObserved();
        }
        catch (Exception) { }
    }

    /// <summary>The process is going down: the report is written on this thread, before it ends.</summary>
    public void _OnUncaughtExceptionHandler(object? sender, UnhandledExceptionEventArgs args)
    {
        try
        {
            // Before the previous run's records are read, a new record would be lost with them.
            if (args.ExceptionObject is not Exception e || !_isInitialized || !_bHasSubmitLastLogs) return;
            var (name, reason, stack) = Describe(e, null);
            WriteReport(name, reason, CleanStack(stack));
            _logger.FlushOnce();
        }
        catch (Exception) { }
    }

    void StartBootAndHeartbeatReporting()
    {
        Submitter.AddOperationDataField(STR_APP_LAUNCH_CODE, STR_SDK_VERSION_INFO);
        Submitter.AddOperationDataField(STR_APP_LAUNCH_CODE, STR_APP_VERSION_INFO);
        Submitter.AddOperationDataField(STR_APP_LAUNCH_CODE, STR_USER_ID);
        Submitter.InvokeSubmitter(STR_APP_LAUNCH_CODE);
        Submitter.AddOperationDataField(STR_APP_HEART_BEAT_CODE, STR_APP_VERSION_INFO);
        Submitter.AddOperationDataField(STR_APP_HEART_BEAT_CODE, STR_USER_ID);
        if (!StartThreads || _heartbeat != null) return;
        // The beat ends as its host quits, not a minute later: till then it keeps the host.
        var quit = new ManualResetEventSlim();
        Application.Quitting += quit.Set;
        _heartbeat = new Thread(() =>
        {
            while (!Ended)
            {
                Submitter.InvokeSubmitter(STR_APP_HEART_BEAT_CODE);
                if (quit.Wait(APP_HEARTBEAT_INTERVAL)) break;
            }
        }) { IsBackground = true, Name = "crash-heartbeat" };
        _heartbeat.Start();
    }

    // ---- setters ----

    public void ConfigDebugMode(bool on) => _isDebug = on;

    public void SetAppVersion(string v)
    {
        try
        {
            _logger.LogDebug("SetAppVersion", "Set Game Version is : {0}", v);
            if (string.IsNullOrEmpty(v)) return;
            Submitter.SetGameVersion(v);
            if (!_bAppVersionSet && NativeOn) ZqgNativeCrashDumpMgr.SetNativeAppVersion(v);
            _bAppVersionSet = true;
        }
        catch (Exception e) { _logger.LogException("SetAppVersion", "Out {0}", e.Message); }
    }

    public void SetNativeVersion(string v)
    {
        if (string.IsNullOrEmpty(v)) return;
        if (NativeOn) ZqgNativeCrashDumpMgr.SetNativeAppVersion(v);
        _bNativeVersionSet = true;
    }

    public void SetDumpSaveDir(string? d)
    {
        try
        {
            if (string.IsNullOrEmpty(d)) d = DumpSaveDir ?? Engine.Paths.PersistentDataPath;
            DumpSaveDir = d;
            // Dumps and records hold what the game held: only the user may read them.
            Engine.PrivateFiles.EnsureFolder(d);
            if (NativeOn) ZqgNativeCrashDumpMgr.SetNativeDumpDir(d);
            _logger.LogDebug("SetDumpSaveDir", "Set Dump Save Dir: {0}", d);
        }
        catch (Exception e) { _logger.LogException("SetDumpSaveDir", "Out {0}", e.Message); }
    }

    public void EnableEncryptLog(bool on)
    {
        _bEncryptLog = on;
        if (NativeOn) WCrashReportNative.WCrashReport_EnableEncryptCrashLog(on);
    }
    public void SetUserID(string id) => Submitter.SetUserID(id);

    public void SetDataSubmitConfigBuf(string text)
    {
        _logger.LogDebug("SetDataSubmitConfigBuf", "{0}", text);
        Submitter.SetSubmitConfigBuf(text);
    }

    public void RegisterLogCallback(LogCallbackDelegate? hook)
    {
        if (hook == null) return;
        LogCallbackDelegate? old, next;
        do
        {
            old = _LogCallbackEventHandler;
            next = (LogCallbackDelegate?)Delegate.Combine(old, hook);
        } while (Interlocked.CompareExchange(ref _LogCallbackEventHandler, next, old) != old);
    }

    /// <summary>The native user log: there is none without the native engine.</summary>
    public void RecordUserLog(string text)
    {
        if (NativeOn) WCrashReportNative.WCrashReport_RecordUserLog(text);
    }

    public string GetExttime() => _DateDiff(_timeGameStart, Now());

    public static string _DateDiff(DateTime begin, DateTime end)
    {
        long ms = (long)Math.Abs((end - begin).TotalMilliseconds);
        return ((int)Math.Min(ms, int.MaxValue)).ToString(CultureInfo.InvariantCulture);
    }

    public static string FormatFileName(string? dir, string name) => ZqgSingletonLog._FormatFileName(dir, name);

    /// <summary>The command interpreter of the phone kit's tools is not on this desktop.</summary>
    public static string Execute(string? command, int seconds) => string.Empty;

    /// <summary>The system log capture into "zqgSyslog.log": it needs the phone kit's command interpreter, so here it ends at once with its reason.</summary>
    public void _GetSysLogcat() => _logger.LogError("_GetSysLogcat", "no command interpreter for \"adb logcat -d\" on this machine; nothing captured");

    public static string _GenerateGUID() => Guid.NewGuid().ToString("D");

    // ---- the log hook ----

    public static LogSeverity SeverityOf(LogType type) => type switch
    {
        LogType.Error => LogSeverity.LogError,
        LogType.Assert => LogSeverity.LogAssert,
        LogType.Warning => LogSeverity.LogWarning,
        LogType.Log => LogSeverity.LogDebug,
        LogType.Exception => LogSeverity.LogException,
        _ => LogSeverity.Log,
    };

    /// <summary>The engine's log hook: never throws, whatever a caller's hook or a report step does.</summary>
    public void OnLogCallbackHandler(string condition, string stackTrace, LogType type)
    {
        try
        {
            var hooks = _LogCallbackEventHandler;
            if (hooks != null)
                foreach (LogCallbackDelegate h in hooks.GetInvocationList())
                {
                    try { h(condition, stackTrace, type); }
                    catch (Exception) { }
                }
            if (!_isInitialized) return;
            if (!string.IsNullOrEmpty(condition) && condition.Contains("[zqgCrashDumpAgent] <Log>", StringComparison.Ordinal)) return;
            var level = SeverityOf(type);
            _logger.AppLog(condition, stackTrace, type.ToString());
            if (level < _autoReportLogLevel)
            {
                _logger.LogDebug("OnLogCallbackHandler", "condition:{0}, type:{1}, stacktrace:{2}", condition, type, stackTrace);
                return;
            }
            if (level != LogSeverity.LogException) return;
            _HandleException(level, null, condition, stackTrace, uncaught: true);
        }
        catch (Exception) { }
    }

    public void OnLogCallbackHandlerWithBugly(string condition, string stackTrace, LogType type) => OnLogCallbackHandler(condition, stackTrace, type);

    // ---- reports ----

    public void ReportException(Exception? e, string? message)
    {
        if (!_isInitialized) return;
        _HandleException(e, message, uncaught: false);
    }

    public void ReportException(string name, string message, string stackTrace)
    {
        if (!_isInitialized) return;
        _HandleException(LogSeverity.LogException, name, message, _strCustomLogPrefix + "\n" + stackTrace, uncaught: false);
    }

    void _HandleException(Exception? e, string? message, bool uncaught)
    {
        if (e == null || !_isInitialized) return;
        var (name, reason, stack) = Describe(e, message);
        _reportException(uncaught, name, reason, stack, exceptionReport: true);
    }

    /// <summary>Name, reason and stack text of an exception object.</summary>
    public static (string Name, string Reason, string Stack) Describe(Exception e, string? message)
    {
        string name = e.GetType().Name;
        string reason = string.IsNullOrEmpty(message) ? e.Message : string.Format(CultureInfo.InvariantCulture, "{0}{1}***{2}", e.Message, "\n", message);
        var sb = new StringBuilder();
        foreach (var frame in new System.Diagnostics.StackTrace(e, true).GetFrames())
        {
            var m = frame.GetMethod();
            if (m == null) continue;
            sb.Append(m.DeclaringType?.Name).Append('.').Append(m.Name);
            var ps = m.GetParameters();
            sb.Append(ps.Length == 0 ? " () " : " (" + string.Join(", ", ps.Select(p => p.ParameterType.Name + " " + p.Name)) + ") ");
            var file = frame.GetFileName();
            if (!string.IsNullOrEmpty(file) && !file.Equals("unknown", StringComparison.OrdinalIgnoreCase))
            {
                file = file.Replace('\\', '/');
                int at = file.ToLowerInvariant().IndexOf("/assets/", StringComparison.Ordinal);
                if (at < 0) at = file.IndexOf("assets/", StringComparison.Ordinal);
                if (at > 0) file = file[at..];
                sb.Append("(at ").Append(file).Append(':').Append(frame.GetFileLineNumber().ToString(CultureInfo.InvariantCulture)).Append(')');
            }
            sb.Append('\n');
        }
        return (name, reason, sb.ToString());
    }

    [GeneratedRegex(@"^(?<errorType>\S+):\s*(?<errorMessage>.*)")]
    private static partial Regex ErrorLine();

    /// <summary>Name and reason of an exception log message: "Type: text" gives the type and the text.</summary>
    public static (string Name, string Reason) NameAndReason(LogSeverity level, string? name, string? message)
    {
        string errorType = string.Empty, errorText = string.Empty, reason = string.Empty;
        if (!string.IsNullOrEmpty(message))
        {
            if (level == LogSeverity.LogException && message.Contains("Exception", StringComparison.Ordinal))
            {
                var m = ErrorLine().Match(message);
                if (m.Success)
                {
                    errorType = m.Groups["errorType"].Value;
                    errorText = m.Groups["errorMessage"].Value.Trim();
                }
            }
            reason = errorText.Length > 0 ? errorText : message;
        }
        if (string.IsNullOrEmpty(name)) name = errorType.Length > 0 ? errorType : string.Format(CultureInfo.InvariantCulture, "Scn{0}", level);
        return (name, reason);
    }

    void _HandleException(LogSeverity level, string? name, string? message, string stackTrace, bool uncaught)
    {
        if (!_isInitialized)
        {
            _logger.LogDebug("_HandleException", "It has not been initialized.");
            return;
        }
        if (level == LogSeverity.Log) return;
        if (uncaught && level < _autoReportLogLevel)
        {
            _logger.LogDebug("_HandleException", "Not report exception for level {0}", level);
            return;
        }
        var (n, reason) = NameAndReason(level, name, message);
        _reportException(uncaught, n, reason, stackTrace, level == LogSeverity.LogException);
    }

    /// <summary>A stack text cleaned for a dump: blank and runtime-collection lines dropped, paths cut at the assets folder.</summary>
    public static string CleanStack(string? stackTrace)
    {
        if (string.IsNullOrEmpty(stackTrace)) return _strEmptyStackTracePrefix;
        if (stackTrace.Length > MaxStackChars) stackTrace = stackTrace[..MaxStackChars];
        var sb = new StringBuilder();
        foreach (var raw in stackTrace.Split('\n'))
        {
            if (string.IsNullOrWhiteSpace(raw)) continue;
            var line = raw.Trim();
            if (line.StartsWith("System.Collections.Generic.", StringComparison.Ordinal) || line.StartsWith("ShimEnumerator", StringComparison.Ordinal)
                || line.Contains("..ctor", StringComparison.Ordinal)) continue;
            int start = line.IndexOf("(at", StringComparison.Ordinal);
            int end = line.ToLowerInvariant().IndexOf("/assets/", StringComparison.Ordinal);
            if (start < 1 || end < 1) sb.Append(line.Replace(':', '.'));
            else sb.Append(line[..start].Replace(':', '.')).Append("(at ").Append(line[end..]);
            sb.Append('\n');
        }
        return sb.Length == 0 ? _strEmptyStackTracePrefix + "\n" : sb.ToString();
    }

    void _reportException(bool uncaught, string name, string reason, string stackTrace, bool exceptionReport)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (string.IsNullOrEmpty(stackTrace)) stackTrace = EngineLog.FormatStackTrace(new System.Diagnostics.StackTrace(1, true));
        string stack = string.IsNullOrEmpty(stackTrace) ? _strEmptyStackTracePrefix : CleanStack(stackTrace);
        if (!exceptionReport) return; // the user-log report: no entry point of the game asks for one
        var thread = new Thread(() =>
        {
            try
            {
                if (!_bHasSubmitLastLogs)
                {
                    Interlocked.Increment(ref _reportsDropped);
                    return;
                }
                WriteReport(name, reason, stack);
            }
            catch (Exception e) { _logger.LogException("_reportException", "{0}", e.Message); }
            finally { Interlocked.Increment(ref _reportsDone); }
        }) { IsBackground = true, Name = "crash-report" };
        thread.Start();
    }

    /// <summary>Makes the dump file and appends its record line, under the record lock. Returns the dump path written, or null.</summary>
    public string? WriteReport(string name, string reason, string stack)
    {
        lock (m_setDataLocker)
        {
            var file = _GenerateDumpFile(name, reason, stack);
            if (string.IsNullOrEmpty(file)) return null;
            var path = FormatFileName(DumpSaveDir, file);
            _RecordSingleDumpInfoToFile(RecordFilePath, path);
            return path;
        }
    }

    /// <summary>Longest reason kept in one dump.</summary>
    public const int MaxReasonChars = 16 * 1024;
    /// <summary>Distinct exceptions remembered for the repeat check; past it the memory starts again.</summary>
    public const int MaxKnownExceptions = 4096;

    [GeneratedRegex("0[xX][0-9a-fA-F]+|[0-9]+")]
    private static partial Regex Digits();

    /// <summary>
    /// What tells one exception from another: its name, its reason with every number folded (a
    /// counter or an id in the message makes no new exception) and its stack.
    /// </summary>
    public static string ExceptionKey(string name, string reason, string stack) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(name + "\n" + Digits().Replace(reason, "#") + "\n" + stack)));

    /// <summary>The dump file's name, or empty when the same exception was dumped less than 61 s ago (caller holds the record lock).</summary>
    string _GenerateDumpFile(string name, string reason, string stack)
    {
        string key = ExceptionKey(name, reason, stack);
        long now = (long)Math.Round((Now().ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds);
        if (_dumpIdByException.TryGetValue(key, out var id))
        {
            if (_dicLastGenerateDumpTime.TryGetValue(id, out var last) && now - last < RepeatWindowSeconds) return string.Empty;
            _dicLastGenerateDumpTime[id] = now;
            _dumpId = id;
            _strDumpFileName = id + ".dmp";
            // Its dump went with its older records: this record brings it back.
            if (!File.Exists(FormatFileName(DumpSaveDir, _strDumpFileName))) WriteDump(name, reason, stack);
            return _strDumpFileName;
        }
        if (_dumpIdByException.Count >= MaxKnownExceptions)
        {
            _dumpIdByException.Clear();
            _dicLastGenerateDumpTime.Clear();
        }
        _dumpId = Guid.NewGuid().ToString("D");
        _dicLastGenerateDumpTime[_dumpId] = now;
        _strDumpFileName = _dumpId + ".dmp";
        WriteDump(name, reason, stack);
        _dumpIdByException[key] = _dumpId;
        return _strDumpFileName;
    }

    void WriteDump(string name, string reason, string stack)
    {
        // Every road to a dump is held to the same sizes: a caller's stack may not have been cleaned.
        if (reason.Length > MaxReasonChars) reason = reason[..MaxReasonChars];
        if (name.Length > MaxNameChars) name = name[..MaxNameChars];
        if (stack.Length > MaxStackChars) stack = stack[..MaxStackChars];
        var text = string.Format(CultureInfo.InvariantCulture, "Crash reason:   {0}\n", reason) + "\n"
                 + string.Format(CultureInfo.InvariantCulture, "Crash name:   {0}\n", name) + "\n"
                 + string.Format(CultureInfo.InvariantCulture, "Thread {0} (crashed)\n", Environment.CurrentManagedThreadId) + "\n"
                 + stack + "\n";
        // Whole or not at all: a crash while writing leaves no half dump behind. A phone number in it keeps only its ends.
        var bytes = CutToBytes(Encoding.UTF8.GetBytes(LogRedaction.MaskPhones(text)), DumpByteLimit);
        Engine.AtomicFile.WriteAllBytes(FormatFileName(DumpSaveDir, _strDumpFileName), bytes, userOnly: true);
    }

    /// <summary>Longest exception name kept in one dump.</summary>
    public const int MaxNameChars = 1024;

    /// <summary>
    /// The most one dump holds: half the kit's byte limit, so the newest report (which the limit
    /// never drops) still fits it with its record, and never more than the limit's default.
    /// </summary>
    public long DumpByteLimit => Math.Min(CrashLimits.DefaultMaxBytes, Math.Max(1024, Limits.MaxBytes / 2));

    /// <summary>The text's first bytes up to the limit, cut at a character's start.</summary>
    static byte[] CutToBytes(byte[] utf8, long limit)
    {
        if (utf8.Length <= limit) return utf8;
        int cut = (int)limit;
        while (cut > 0 && (utf8[cut] & 0xC0) == 0x80) cut--;
        return utf8[..cut];
    }
}
