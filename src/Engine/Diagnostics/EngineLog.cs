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
public static class EngineLog
{
    /// <summary>Raised on the thread that logged: message, stack trace, kind.</summary>
    public static event Action<string, string, LogType>? LogMessageReceivedThreaded;

    /// <summary>Where lines end up besides the events (console by default; tests may silence it).</summary>
    public static Action<LogType, string>? Sink = (type, text) => Console.Error.WriteLine($"[{type}] {text}");

    public static void Log(string message) => Write(LogType.Log, message, string.Empty);
    public static void LogWarning(string message) => Write(LogType.Warning, message, string.Empty);
    public static void LogError(string message) => Write(LogType.Error, message, Environment.StackTrace);
    public static void LogException(Exception e) => Write(LogType.Exception, e.GetType().Name + ": " + e.Message, e.StackTrace ?? string.Empty);

    public static void Write(LogType type, string message, string stackTrace)
    {
        Sink?.Invoke(type, message);
        LogMessageReceivedThreaded?.Invoke(message, stackTrace, type);
    }
}
