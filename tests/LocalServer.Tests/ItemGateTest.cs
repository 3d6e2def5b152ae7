namespace LocalServer.Tests;

/// <summary>A gate of its own for the item tests: its store, the next answers on a connection, a refusal's line.</summary>
public abstract class ItemGateTest : GateTest
{
    /// <summary>
    /// The next decoded messages on the connection, skipping frames that did not decode and the base
    /// properties a change of the worn gear's score sends last (<see cref="ScoreNotices"/> keeps those).
    /// </summary>
    protected async Task<List<CMessage>> Answer(WireClient gate, int count)
    {
        var got = new List<CMessage>();
        while (got.Count < count)
        {
            var m = await gate.ReceiveAsync();
            if (m.Message is SC_SELF_BASE_PRO pro) ScoreNotices.Add(pro);
            else if (m.Message is { } msg) got.Add(msg);
        }
        return got;
    }

    /// <summary>The base-property records the gate sent after score changes, in order.</summary>
    protected readonly List<SC_SELF_BASE_PRO> ScoreNotices = new();

    protected static string Refusal(CMessage m) => Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(m).m_Data.m_Error).TrimEnd((char)0);
}
