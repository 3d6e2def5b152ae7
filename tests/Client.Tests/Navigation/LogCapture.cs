namespace Client.Tests.Navigation;

/// <summary>
/// The engine log's lines from every thread of the test that made it, for tests without an engine
/// host: a capture outside any host hears every host's lines, so it keeps those of its own flow
/// (the test and the threads and tasks it starts), not those of the tests beside it.
/// </summary>
sealed class LogCapture : IDisposable
{
    static readonly AsyncLocal<LogCapture?> s_flow = new();
    readonly List<(LogType Type, string Message)> m_lines = new();
    readonly Action<string, string, LogType> m_capture;

    public LogCapture()
    {
        s_flow.Value = this;
        m_capture = (m, _, t) => { if (s_flow.Value == this) lock (m_lines) m_lines.Add((t, m)); };
        EngineLog.LogMessageReceivedThreaded += m_capture;
    }

    public int Count(LogType type, string? text = null)
    {
        lock (m_lines) return m_lines.Count(l => l.Type == type && (text == null || l.Message.Contains(text, StringComparison.Ordinal)));
    }

    public bool Has(LogType type, string text) => Count(type, text) > 0;

    public void Dispose() => EngineLog.LogMessageReceivedThreaded -= m_capture;
}
