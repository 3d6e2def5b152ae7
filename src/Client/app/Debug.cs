using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace ZQ;

/// <summary>
/// The client's log facade. Every line goes to the engine log; a copy goes to a file under
/// "logs/" that one background thread writes. Errors and exceptions reach the file through the
/// engine-log hook so those from code that bypasses the facade are kept too.
/// </summary>
public static class Debug
{
    public const string LogTypeInformation = "i";
    public const string LogTypeWarning = "w";
    public const string LogTypeError = "e";
    public const string LogTypeException = "exception e";

    /// <summary>The folder of this life's log file (set as its writer starts).</summary>
    public static string? logFolder { get => LifeFile.Folder; set => LifeFile.Folder = value; }

    // The log file of one client life: its writer thread, its queue and its stream (lives beside
    // each other in one process each write their own).
    sealed class LogFile
    {
        public Thread? m_writeThread;
        public volatile bool m_isThreadStop;
        public volatile TextWriter? _writer;
        public readonly ConcurrentQueue<string> m_LogQuene = new();
        public string? Folder;
        public Action? StopAtQuit;
        public LogLimits Limits = LogLimits.Default;
        // Bytes in the open file (the writer thread's own).
        public long Written;
        // The time in the name of the last file opened: the next is named later, so names keep their order.
        public DateTime? LastStamp;
    }

    /// <summary>
    /// How much the log folder holds: at most <paramref name="MaxFiles"/> files (the open one among
    /// them) of <paramref name="MaxFolderBytes"/> together, each at most <paramref name="MaxFileBytes"/>
    /// (a run that logs more goes on in a new file). Past either the oldest files go.
    /// </summary>
    public sealed record LogLimits(int MaxFiles, long MaxFolderBytes, long MaxFileBytes)
    {
        /// <summary>Ten starts, or a few long ones: 64 MiB in files of at most 16 MiB.</summary>
        public static readonly LogLimits Default = new(10, 64L << 20, 16L << 20);
    }

    /// <summary>This life's log folder limits (set before the writer starts).</summary>
    public static LogLimits logLimits { get => LifeFile.Limits; set => LifeFile.Limits = value; }

    static LogFile LifeFile => ClientLife.Current.Own<LogFile>();


    static string Text(object? msg) => msg?.ToString() ?? string.Empty;

    static string Fill(string format, object?[] args) =>
        args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);

    // The engine log shows the line (a tagged Log(tag, msg) with its tag in front); the file keeps the tag apart.
    static void Info(string tag, string text, string shown)
    {
        EngineLog.Log(shown);
        WriteLogToStream(LogTypeInformation, tag, text, string.Empty);
    }

    static void Warn(string tag, string text)
    {
        EngineLog.LogWarning(text);
        WriteLogToStream(LogTypeWarning, tag, text, string.Empty);
    }

    public static void Log(object? msg) => Info(string.Empty, Text(msg), Text(msg));

    public static void Log(string tag, object? msg) => Info(tag, Text(msg), "[" + tag + "]" + Text(msg));

    public static void Log(object? msg, object? context, string tag) => Info(tag, Text(msg), Text(msg));

    public static void LogFormat(string format, params object?[] args) => Log(Fill(format, args));

    public static void LogFormat(string tag, string format, params object?[] args)
    {
        string text = Fill(format, args);
        Info(tag, text, text);
    }

    public static void WriteLine(object? msg) => Log(msg);

    public static void LogWarning(object? msg) => Warn(string.Empty, Text(msg));

    public static void LogWarning(object? msg, object? context, string tag) => Warn(tag, Text(msg));

    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(Fill(format, args));

    public static void LogWarningFormat(string tag, string format, params object?[] args) => Warn(tag, Fill(format, args));

    // Errors reach the file through the engine-log hook, with the engine's stack trace.
    public static void LogError(object? msg) => EngineLog.LogError(Text(msg));

    public static void LogError(object? msg, object? context, string tag)
    {
        try
        {
            if (context != null && context.GetType().Name == "UI_LanguageText")
            {
                string route = context is Engine.Component c ? GetRoute(c.Transform, "/") : string.Empty;
                EngineLog.LogError("[" + tag + "] " + Text(msg) + "    ||->Path:" + route);
            }
            else
            {
                EngineLog.LogError("[" + tag + "] " + Text(msg));
            }
        }
        catch (Exception e)
        {
            Console.WriteLine(e);
            throw;
        }
    }

    public static void LogErrorFormat(string format, params object?[] args) => EngineLog.LogError(Fill(format, args));

    public static void LogErrorFormat(string tag, string format, params object?[] args) =>
        EngineLog.LogError("[" + tag + "] " + Fill(format, args));

    public static void LogErrorFormat(object? context, string format, string tag, params object?[] args) =>
        EngineLog.LogError("[" + tag + "] " + Fill(format, args));

    public static void LogException(Exception e) => EngineLog.LogException(e);
    public static void LogException(Exception e, object? context) => EngineLog.LogException(e);
    public static void LogException(string tag, Exception e) => EngineLog.LogException(e);
    public static void LogException(string tag, Exception e, object? context) => EngineLog.LogException(e);

    /// <summary>Writes a line with a caller-chosen level text to the file only.</summary>
    public static void Print(string type, object? msg) => WriteLogToStream(type, string.Empty, Text(msg), string.Empty);

    /// <summary>Names of the transform and its parents, from the root down.</summary>
    public static string GetRoute(Engine.Transform? t, string separator)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join(separator, names);
    }

    public static bool IsWriting => LifeFile._writer != null;

    public static void InitWriteThread()
    {
        var file = LifeFile;
        if (file.m_writeThread != null && file.m_writeThread.IsAlive) return;
        InitWriteStream(file);
        file.m_isThreadStop = false;
        file.m_writeThread = new Thread(() => WriteLog(file)) { IsBackground = true, Name = "log writer" };
        file.m_writeThread.Start();
        // The writer ends with its host: alive, it would keep the host and its life for good.
        file.StopAtQuit ??= () => StopAndJoin(file);
        Application.Quitting -= file.StopAtQuit;
        Application.Quitting += file.StopAtQuit;
        EngineLog.Log("-----InitWriteThread: " + file.Folder);
    }

    /// <summary>Asks the writer to end; it drains what is queued at its next wake-up first.</summary>
    public static void StopWriteThread() => LifeFile.m_isThreadStop = true;

    /// <summary>Stops the writer and waits for it (tests and application quit).</summary>
    public static void StopAndJoin(int timeoutMs = 2000) => StopAndJoin(LifeFile, timeoutMs);

    static void StopAndJoin(LogFile file, int timeoutMs = 2000)
    {
        file.m_isThreadStop = true;
        file.m_writeThread?.Join(timeoutMs);
    }

    static void InitWriteStream(LogFile file)
    {
        OpenFile(file);
        EngineLog.LogMessageReceivedThreaded -= LogCallBackHandler;
        EngineLog.LogMessageReceivedThreaded += LogCallBackHandler;
    }

    /// <summary>Opens the next log file (the first free name of the time), the oldest files going first to make room for it.</summary>
    static void OpenFile(LogFile file)
    {
        string folder = file.Folder = Engine.Paths.PersistentDataPath + "/logs/";
        // The log says what the player did: only the user may read it.
        Engine.PrivateFiles.EnsureFolder(folder);
        DateTime t = Engine.Time.LocalNow;
        if (file.LastStamp is { } last && t < last.AddSeconds(1)) t = last.AddSeconds(1);
        string path;
        int plus = 0;
        do
        {
            path = Path.Combine(folder, t.AddSeconds(plus).ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture) + ".log");
            plus++;
        } while (File.Exists(path));
        file.LastStamp = t.AddSeconds(plus - 1);
        TrimFolder(folder, file.Limits);
        var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        fs.Seek(0, SeekOrigin.End);
        var encoding = new UTF8Encoding(true);
        file.Written = fs.Length == 0 ? encoding.Preamble.Length : fs.Length;
        file._writer = new StreamWriter(fs, encoding) { NewLine = "\n" };
    }

    /// <summary>Removes the oldest log files (by name, their start times) until one more file of the largest size fits the limits.</summary>
    static void TrimFolder(string folder, LogLimits limits)
    {
        try
        {
            var files = new DirectoryInfo(folder).GetFiles("*.log").OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
            long total = files.Sum(f => f.Length);
            long room = Math.Max(0, limits.MaxFolderBytes - limits.MaxFileBytes);
            int removed = 0;
            for (int i = 0; i < files.Count && (files.Count - i >= limits.MaxFiles || total > room); i++)
            {
                long length = files[i].Length;
                try
                {
                    files[i].Delete();
                    total -= length;
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.LogWarning("log folder: cannot remove " + files[i].Name + ": " + e.Message); }
            }
            if (removed > 0) EngineLog.Log("log folder: " + removed + " oldest files removed to keep within " + limits.MaxFiles + " files and " + limits.MaxFolderBytes + " bytes");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.LogWarning("log folder: " + e.Message); }
    }

    static void WriteLog(LogFile file)
    {
        try
        {
            while (!file.m_isThreadStop)
            {
                Thread.Sleep(20);
                Drain(file);
            }
            Drain(file);
        }
        catch (Exception e)
        {
            EngineLog.Log(e.ToString());
        }
        finally
        {
            try { file._writer?.Dispose(); } catch (IOException) { }
            file._writer = null;
        }
    }

    static void Drain(LogFile file)
    {
        var w = file._writer;
        if (w == null) return;
        long max = Math.Max(1024, file.Limits.MaxFileBytes);
        while (file.m_LogQuene.TryDequeue(out var line))
        {
            // No line passes a file by itself (three bytes a character at most), and a full file goes on in the next.
            if (line.Length > (max - 1) / 3) line = line[..(int)((max - 1) / 3)];
            long n = Encoding.UTF8.GetByteCount(line) + 1;
            if (file.Written + n > max)
            {
                w.Flush();
                w.Dispose();
                OpenFile(file);
                w = file._writer!;
            }
            w.WriteLine(line);
            file.Written += n;
        }
        w.Flush();
    }

    static void LogCallBackHandler(string logString, string stackTrace, LogType type)
    {
        switch (type)
        {
            case LogType.Error:
                WriteLogToStream(LogTypeError, string.Empty, logString, stackTrace);
                break;
            case LogType.Assert:
            case LogType.Exception:
                WriteLogToStream(LogTypeException, string.Empty, logString, stackTrace);
                break;
        }
    }

    static void WriteLogToStream(string level, string tag, string message, string stackTrace)
    {
        var file = LifeFile;
        if (file._writer == null) return;
        message = LogRedaction.MaskPhones(message);
        var sb = new StringBuilder(64 + message.Length);
        sb.Append('[').Append(Engine.Time.LocalNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ')
          .Append(level).Append("] ").Append(tag).Append(' ').Append(message);
        if (!string.IsNullOrEmpty(stackTrace)) sb.Append('\n').Append(stackTrace);
        file.m_LogQuene.Enqueue(sb.ToString());
    }
}

/// <summary>Second facade with the same operations; forwards everything to <see cref="Debug"/>.</summary>
public static class PackageDebug
{
    public static void Log(object? msg) => Debug.Log(msg);
    public static void Log(object? msg, string tag) => Debug.Log(tag, msg);
    public static void LogFormat(string format, params object?[] args) => Debug.LogFormat(format, args);
    public static void WriteLine(object? msg) => Debug.WriteLine(msg);
    public static void LogWarning(object? msg) => Debug.LogWarning(msg);
    public static void LogWarningFormat(string format, params object?[] args) => Debug.LogWarningFormat(format, args);
    public static void LogError(object? msg) => Debug.LogError(msg);
    public static void LogErrorFormat(string format, params object?[] args) => Debug.LogErrorFormat(format, args);
    public static void LogException(Exception e) => Debug.LogException(e);
}
