namespace ZQ;

/// <summary>
/// The crash kit's two text logs: its own debug log ("zqgU3dSdk.log", debug mode only) and the
/// application log ("ApplicationLog.log", every engine log line the kit sees). Callers only queue
/// lines; one flush thread writes them every five seconds and keeps one older file per log, each
/// at most <see cref="MaxFileBytes"/>.
/// </summary>
public sealed class ZqgSingletonLog
{
    /// <summary>The client life's crash agent's writer.</summary>
    public static ZqgSingletonLog Instance => ZqgCrashDumpAgent.Instance._logger;

    public const int LOGGER_FLUSH_INTERVAL = 5000;
    public const long LOCAL_APP_LOG_MAX_SIZE = 5242880;

    public record struct LoggerInfo(string m_strLogPath, string m_strLogBuffer);

    /// <summary>Most lines held between two passes; a writer that cannot keep up loses the oldest, not the memory.</summary>
    public const int MaxQueued = 100_000;

    public string _strLogFileName = "zqgU3dSdk.log";
    public string _strLogPath;
    public string _strAppLogFileName = "ApplicationLog.log";
    public string _strAppLogPath;
    readonly List<LoggerInfo> m_listLogCache = new();
    readonly object m_objLoggerLock = new();
    Thread? _flushThread;

    /// <summary>Local time of the line stamps (a test's clock in tests).</summary>
    public Func<DateTime> Now = () => DateTime.Now;
    /// <summary>The agent's switches this writer obeys.</summary>
    public Func<bool> IsDebug = () => false, IsLogOn = () => true;
    /// <summary>Lines dropped because the queue was full or a pass could not write them.</summary>
    public long Dropped;

    public ZqgSingletonLog(string? folder = null)
    {
        _strLogPath = _strAppLogPath = folder ?? SafePersistentPath();
    }

    static string SafePersistentPath()
    {
        try { return Engine.Paths.PersistentDataPath; }
        catch (IOException) { return string.Empty; }
        catch (UnauthorizedAccessException) { return string.Empty; }
    }

    public string AppLogPath { get => _strAppLogPath; set => _strAppLogPath = value ?? string.Empty; }
    public string AppLogFileName { get => _strAppLogFileName; set => _strAppLogFileName = value ?? string.Empty; }
    public void SetLogPath(string path) => _strLogPath = path ?? string.Empty;

    /// <summary>The application log's full path.</summary>
    public string AppLogFile => _FormatFileName(_strAppLogPath, _strAppLogFileName);

    string Stamp() => Now().ToString(CultureInfo.InvariantCulture);

    public void _DebugLogEx(LogSeverity level, string funcName, string format, params object?[] args)
    {
        if (string.IsNullOrEmpty(format) || !IsDebug()) return;
        string text = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
        string stamp = Stamp();
        Console.Out.WriteLine($"[{stamp}] < {level} > - [ {funcName} ] : {text}");
        _WriteFileLine(_FormatFileName(_strLogPath, _strLogFileName), $"[{stamp}] [ {funcName} ]- < {level} > : {text}");
    }

    public void LogDebug(string funcName, string format, params object?[] args) => _DebugLogEx(LogSeverity.LogDebug, funcName, format, args);
    public void LogError(string funcName, string format, params object?[] args) => _DebugLogEx(LogSeverity.LogError, funcName, format, args);
    public void LogException(string funcName, string format, params object?[] args) => _DebugLogEx(LogSeverity.LogException, funcName, format, args);

    public void AppLog(string condition, string stackTrace, string type)
    {
        if (!IsLogOn()) return;
        _WriteFileLine(AppLogFile, $"[{Stamp()}] [{type}] : {condition} {stackTrace}");
    }

    public void _WriteFileLine(string path, string line)
    {
        if (string.IsNullOrEmpty(path)) return;
        lock (m_objLoggerLock)
        {
            if (m_listLogCache.Count >= MaxQueued)
            {
                m_listLogCache.RemoveAt(0);
                Dropped++;
            }
            m_listLogCache.Add(new LoggerInfo(path, line));
        }
    }

    /// <summary>Starts the flush thread once.</summary>
    public void InvokeLoggerThread()
    {
        lock (m_objLoggerLock)
        {
            if (_flushThread != null) return;
            _flushThread = new Thread(LoggerFlush) { IsBackground = true, Name = "crash-log-flush" };
        }
        _flushThread.Start();
    }

    /// <summary>Whether the flush thread goes on (its agent's host is running), and what it does last when it stops.</summary>
    public Func<bool> Running = () => true;
    public Action? Stopped;

    void LoggerFlush()
    {
        while (Running())
        {
            FlushOnce();
            Thread.Sleep(LOGGER_FLUSH_INTERVAL);
        }
        FlushOnce();
        Stopped?.Invoke();
    }

    /// <summary>One pass: takes the queue and writes each file's lines in queue order.</summary>
    public void FlushOnce()
    {
        List<LoggerInfo> taken;
        lock (m_objLoggerLock)
        {
            if (m_listLogCache.Count == 0) return;
            taken = new List<LoggerInfo>(m_listLogCache);
            m_listLogCache.Clear();
        }
        var byPath = new Dictionary<string, StringBuilder>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var e in taken)
        {
            if (!byPath.TryGetValue(e.m_strLogPath, out var sb))
            {
                byPath[e.m_strLogPath] = sb = new StringBuilder();
                order.Add(e.m_strLogPath);
            }
            sb.Append(e.m_strLogBuffer).Append('\n');
        }
        foreach (var path in order)
        {
            // A full disk or a locked file loses this pass's text for that file; the next pass goes on.
            try
            {
                CreateDir(path);
                WriteContent(path, byPath[path].ToString());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Dropped++;
                Console.Error.WriteLine("crash log: cannot write " + path + ": " + ex.Message);
            }
        }
    }

    static void CreateDir(string path)
    {
        if (File.Exists(path)) return;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Engine.PrivateFiles.EnsureFolder(dir);
    }

    /// <summary>The most bytes one log file holds (its older file ".1" as much again).</summary>
    public long MaxFileBytes = LOCAL_APP_LOG_MAX_SIZE;

    /// <summary>
    /// Appends a pass's text, moving the file to ".1" first when the text would take it past the
    /// limit, so no file ever passes it; a pass larger than the limit by itself keeps its newest
    /// lines (a flood loses its oldest, as the queue does).
    /// </summary>
    void WriteContent(string path, string text)
    {
        var bytes = new UTF8Encoding(false).GetBytes(text);
        int from = NewestWithin(bytes, MaxFileBytes);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > 0 && info.Length + (bytes.Length - from) > MaxFileBytes)
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        f.Write(bytes, from, bytes.Length - from);
    }

    /// <summary>Where the text's newest bytes within the limit begin: the start of a line, else of a character.</summary>
    static int NewestWithin(byte[] utf8, long limit)
    {
        if (utf8.Length <= limit) return 0;
        int from = utf8.Length - (int)Math.Max(1, limit);
        if (utf8[from - 1] == (byte)'\n') return from;
        int nl = Array.IndexOf(utf8, (byte)'\n', from);
        if (nl >= 0 && nl + 1 < utf8.Length) return nl + 1;
        while (from < utf8.Length && (utf8[from] & 0xC0) == 0x80) from++;
        return from;
    }

    /// <summary>The kit's path joiner: an empty folder gives an empty path; doubled backslashes become '/'.</summary>
    public static string _FormatFileName(string? dir, string name)
    {
        if (string.IsNullOrEmpty(dir)) return string.Empty;
        dir = dir.Replace("\\\\", "/", StringComparison.Ordinal);
        return dir.EndsWith('/') ? dir + name : dir + "/" + name;
    }
}
