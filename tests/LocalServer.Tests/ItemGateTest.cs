using System.Text;
using LocalServer.Storage;
using Protocol;
using static Protocol.CliProto;

namespace LocalServer.Tests;

/// <summary>A gate of its own for the item tests: its store, the next answers on a connection, a refusal's line.</summary>
public abstract class ItemGateTest : IDisposable
{
    protected readonly TestServer _server = new();
    public void Dispose() => _server.Dispose();

    protected ServerStore Store => _server.Host.Store;

    /// <summary>The next decoded messages on the connection, skipping frames that did not decode.</summary>
    protected static async Task<List<CMessage>> Answer(WireClient gate, int count)
    {
        var got = new List<CMessage>();
        while (got.Count < count)
        {
            var m = await gate.ReceiveAsync();
            if (m.Message is { } msg) got.Add(msg);
        }
        return got;
    }

    protected static string Refusal(CMessage m) => Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(m).m_Data.m_Error).TrimEnd((char)0);
}
