using LocalServer.Wire;
using Protocol;

namespace Tests.Shared;

/// <summary>The game's control lines that put a message on the client's own connection, as the headless and the window roads write them.</summary>
public static class ControlLines
{
    /// <summary>A message sent once.</summary>
    public static string Send(CMessage msg) => "send " + msg.id + " " + Convert.ToHexString(Body(msg));

    /// <summary>A message sent through the client's wait-for-reply path (sent again after a reconnection until the reply comes).</summary>
    public static string SendWaitingFor(CMessage msg, ushort reply) => "sendwait " + msg.id + " " + reply + " " + Convert.ToHexString(Body(msg));

    static byte[] Body(CMessage msg)
    {
        var enc = MessageTable.Default.Find(msg.id)?.Encode ?? throw new InvalidOperationException("no encoder for " + msg.id);
        var d = new CNetData(FrameCodec.MaxFrame);
        if (enc(msg, ref d) < 0) throw new InvalidOperationException("message " + msg.id + " does not encode");
        return d.m_Buffer.AsSpan(0, d.GetDataLen()).ToArray();
    }
}
