using Engine.Diagnostics;

namespace Client.Tests.Navigation;

/// <summary>The engine log's lines from every thread, for tests without an engine host.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<(LogType Type, string Message)> m_lines = new();
    readonly Action<string, string, LogType> m_capture;

    public LogCapture()
    {
        m_capture = (m, _, t) => { lock (m_lines) m_lines.Add((t, m)); };
        EngineLog.LogMessageReceivedThreaded += m_capture;
    }

    public int Count(LogType type, string? text = null)
    {
        lock (m_lines) return m_lines.Count(l => l.Type == type && (text == null || l.Message.Contains(text, StringComparison.Ordinal)));
    }

    public bool Has(LogType type, string text) => Count(type, text) > 0;

    public void Dispose() => EngineLog.LogMessageReceivedThreaded -= m_capture;
}
