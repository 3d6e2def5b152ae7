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
    }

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
        string folder = file.Folder = Engine.Paths.PersistentDataPath + "/logs/";
        // The log says what the player did: only the user may read it.
        Engine.PrivateFiles.EnsureFolder(folder);
        DateTime t = Engine.Time.LocalNow;
        string path;
        int plus = 0;
        do
        {
            path = Path.Combine(folder, t.AddSeconds(plus).ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture) + ".log");
            plus++;
        } while (File.Exists(path));
        var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        fs.Seek(0, SeekOrigin.End);
        file._writer = new StreamWriter(fs, new UTF8Encoding(true)) { NewLine = "\n" };
        EngineLog.LogMessageReceivedThreaded -= LogCallBackHandler;
        EngineLog.LogMessageReceivedThreaded += LogCallBackHandler;
    }

    static void WriteLog(LogFile file)
    {
        var w = file._writer;
        try
        {
            while (!file.m_isThreadStop)
            {
                Thread.Sleep(20);
                Drain(file, w);
            }
            Drain(file, w);
        }
        catch (Exception e)
        {
            EngineLog.Log(e.ToString());
        }
        finally
        {
            try { w?.Dispose(); } catch (IOException) { }
            file._writer = null;
        }
    }

    static void Drain(LogFile file, TextWriter? w)
    {
        if (w == null) return;
        while (file.m_LogQuene.TryDequeue(out var line)) w.WriteLine(line);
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
