namespace LocalServer.Tests;

/// <summary>A request to the gate and the first answer of the kind awaited (notices before it are passed over).</summary>
public static class GateAsk
{
    public static async Task<T> AskAsync<T>(WireClient gate, CMessage request) where T : CMessage
    {
        gate.Send(request);
        while (true)
            if ((await gate.NextMessagesAsync(1))[0] is T answer) return answer;
    }
}
