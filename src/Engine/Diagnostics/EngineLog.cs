using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Engine.Diagnostics;

public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>The engine's log. The client's log facade and crash reporting hook its events.</summary>
/// <remarks>
/// Exceptions are written with kind <see cref="LogType.Exception"/>, the message "ShortType: message"
/// and one stack line per frame in the form "Type.Method (ParamType name) (at path:line)".
/// </remarks>
public static class EngineLog
{
    // The listeners of one host; the ones added outside any host (the process's) hear every host's lines.
    sealed class Listeners
    {
        public Action<string, string, LogType>? Threaded, Main;
    }

    static Listeners Own => EngineHost.CurrentState.Get<Listeners>();
    static Listeners Process => HostState.Detached.Get<Listeners>();

    static void Add(ref Action<string, string, LogType>? list, Action<string, string, LogType>? handler, Listeners owner)
    {
        lock (owner) list += handler;
    }

    /// <summary>
    /// Raised on the thread that logged: message, stack trace, kind. A handler added under a host
    /// hears that host's lines (a test's capture hears its own test); one added outside any host
    /// hears every host's. Removing takes the handler from both.
    /// </summary>
    public static event Action<string, string, LogType>? LogMessageReceivedThreaded
    {
        add { var l = Own; Add(ref l.Threaded, value, l); }
        remove
        {
            var l = Own; lock (l) l.Threaded -= value;
            var p = Process; lock (p) p.Threaded -= value;
        }
    }

    /// <summary>
    /// Raised on the main thread: at once for lines logged there, at the dispatcher point of the
    /// next frame for lines logged on other threads. Added and removed as the threaded event is.
    /// </summary>
    public static event Action<string, string, LogType>? LogMessageReceived
    {
        add { var l = Own; Add(ref l.Main, value, l); }
        remove
        {
            var l = Own; lock (l) l.Main -= value;
            var p = Process; lock (p) p.Main -= value;
        }
    }

    /// <summary>Where lines end up besides the events (console by default; tests may silence it).</summary>
    public static Action<LogType, string>? Sink = (type, text) => Console.Error.WriteLine($"[{type}] {text}");

    public static void Log(string message) => Write(LogType.Log, message, string.Empty);
    public static void LogWarning(string message) => Write(LogType.Warning, message, string.Empty);
    public static void LogError(string message) => Write(LogType.Error, message, FormatStackTrace(new StackTrace(1, true)));

    public static void LogException(Exception e)
    {
        var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
        Write(LogType.Exception, FormatMessage(inner), FormatStackTrace(inner));
    }

    /// <summary>Writes a line; a phone number in it keeps only its calling code and last four digits, wherever the line goes.</summary>
    public static void Write(LogType type, string message, string stackTrace)
    {
        message = LogRedaction.MaskPhones(message);
        stackTrace = LogRedaction.MaskPhones(stackTrace);
        Sink?.Invoke(type, message);
        var own = Own;
        var process = Process;
        var main = own.Main;
        own.Threaded?.Invoke(message, stackTrace, type);
        if (process != own)
        {
            process.Threaded?.Invoke(message, stackTrace, type);
            main += process.Main;
        }
        if (main == null) return;
        if (MainThreadDispatcher.IsMainThread || !MainThreadDispatcher.HasMainThread)
            RaiseMain(main, message, stackTrace, type);
        else
            MainThreadDispatcher.Post(() => RaiseMain(main, message, stackTrace, type));
    }

    static void RaiseMain(Action<string, string, LogType> handlers, string message, string stackTrace, LogType type)
    {
        try { handlers(message, stackTrace, type); }
        catch (Exception e) { Sink?.Invoke(LogType.Exception, "log handler failed: " + FormatMessage(e)); }
    }

    /// <summary>"ShortType: message".</summary>
    public static string FormatMessage(Exception e) => e.GetType().Name + ": " + e.Message;

    public static string FormatStackTrace(Exception e) => FormatStackTrace(new StackTrace(e, true));

    /// <summary>One line per frame: "Type.Method (ParamType name, ...) (at path:line)".</summary>
    public static string FormatStackTrace(StackTrace trace)
    {
        var sb = new StringBuilder();
        foreach (var frame in trace.GetFrames())
        {
            var method = frame.GetMethod();
            if (method == null) continue;
            sb.Append(FormatFrame(method, frame.GetFileName(), frame.GetFileLineNumber())).Append('\n');
        }
        return sb.ToString();
    }

    public static string FormatFrame(MethodBase method, string? file, int line)
    {
        var sb = new StringBuilder();
        var type = method.DeclaringType;
        if (type != null) sb.Append(TypeName(type)).Append('.');
        sb.Append(method.Name).Append(" (");
        var ps = method.GetParameters();
        for (int i = 0; i < ps.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(TypeName(ps[i].ParameterType)).Append(' ').Append(ps[i].Name);
        }
        sb.Append(") (at ").Append(string.IsNullOrEmpty(file) ? "<unknown>" : file.Replace('\\', '/')).Append(':').Append(line).Append(')');
        return sb.ToString();
    }

    static string TypeName(Type t)
    {
        if (t.IsByRef) return TypeName(t.GetElementType()!) + "&";
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        string name = t.IsGenericParameter ? t.Name : (t.FullName ?? t.Name);
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        int bracket = name.IndexOf('[');
        if (bracket >= 0) name = name[..bracket];
        return name.Replace('+', '.');
    }
}

/// <summary>Runs engine-called callbacks so that an exception is logged and the frame goes on.</summary>
public static class Guard
{
    public static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    public static void Run<T>(T target, Action<T> action)
    {
        try { action(target); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    /// <summary>Returns false (after logging) when the call threw.</summary>
    public static bool Try(Action action)
    {
        try { action(); return true; }
        catch (Exception e) { EngineLog.LogException(e); return false; }
    }

    public static bool Try<T>(Func<T> func, out T? result)
    {
        try { result = func(); return true; }
        catch (Exception e) { EngineLog.LogException(e); result = default; return false; }
    }
}
