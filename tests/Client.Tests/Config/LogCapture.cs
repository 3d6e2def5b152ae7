using System.Collections.Concurrent;

namespace Client.Tests.Config;

/// <summary>
/// Collects engine log lines of the test that made it (its flow: the threads and tasks it starts
/// too) while alive; tests match on texts unique to themselves.
/// </summary>
sealed class LogCapture : IDisposable
{
    static readonly AsyncLocal<LogCapture?> s_flow = new();
    readonly ConcurrentQueue<(string text, LogType type)> lines = new();

    public LogCapture()
    {
        s_flow.Value = this;
        EngineLog.LogMessageReceivedThreaded += On;
    }

    void On(string message, string stack, LogType type)
    {
        if (s_flow.Value == this) lines.Enqueue((message, type));
    }

    public int Count(LogType type, string contains) =>
        lines.Count(l => l.type == type && l.text.Contains(contains, StringComparison.Ordinal));

    public void Dispose() => EngineLog.LogMessageReceivedThreaded -= On;
}

static class Bytes
{
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    public static string ToHex(byte[] b) => Convert.ToHexString(b);

    public static byte[] Tagged(object value)
    {
        using var ms = new MemoryStream();
        new ZQ.zqBinaryFormatter(null).Serialize(ms, value);
        return ms.ToArray();
    }
}
