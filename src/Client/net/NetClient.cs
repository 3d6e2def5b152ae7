using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace ZQ.Net;

/// <summary>What became of a message handed to the socket client.</summary>
public enum SendResult
{
    /// <summary>The whole frame was written.</summary>
    Sent,
    /// <summary>No connection stands, or the write failed and the connection was closed.</summary>
    NotConnected,
    /// <summary>The message could not be framed (no encoder, a field too large); the connection stays.</summary>
    EncodeFailed,
}

/// <summary>Socket and buffer of one direction.</summary>
public class NetThread
{
    public Socket? m_Socket;
    public readonly object m_Lock = new();
    public readonly byte[] m_Buffer;
    public readonly int m_Length;

    public NetThread(int length)
    {
        m_Buffer = new byte[length];
        m_Length = length;
    }
}

/// <summary>Sending holder; its lock is the send lock of the process.</summary>
public sealed class NetSendThread : NetThread
{
    public NetSendThread() : base(8192) { }

    /// <summary>Writes the cursor's frame to <see cref="NetThread.m_Socket"/>; the caller holds the send lock.</summary>
    public bool Send(ref CNetData sendData)
    {
        var socket = m_Socket;
        var buffer = sendData.m_Buffer;
        if (socket is null || buffer is null) return false;
        try
        {
            int n = sendData.m_iPos, done = 0;
            while (done < n) done += socket.Send(buffer, done, n - done, SocketFlags.None);
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Debug.Log(e.Message);
            return false;
        }
    }
}

/// <summary>
/// Receiving holder of the socket client: the one receive buffer, made once and handed to each
/// adopted connection in turn (main thread), and how much of it whole frames used.
/// </summary>
public sealed class NetRecvThread : NetThread
{
    public const int BufferLength = 1 << 20;

    public readonly NetClient m_Client;
    public int iSize;
    public uint iRead;
    /// <summary>Bytes taken off the current connection so far (what a peer that counts its sends can compare).</summary>
    public long Received;

    public NetRecvThread(NetClient client) : base(BufferLength) => m_Client = client;

    /// <summary>Starts on a new connection: bytes left from the one before are dropped.</summary>
    internal void Attach(Socket? socket)
    {
        m_Socket = socket;
        iSize = 0;
        iRead = 0;
        Received = 0;
    }

    /// <summary>One receive pass on the main thread; false when the connection failed and was closed.</summary>
    internal bool DoReceive(NetConnection conn)
    {
        var socket = conn.Socket;
        int n;
        try
        {
            if (!socket.Poll(0, SelectMode.SelectRead)) return true;
            n = socket.Receive(m_Buffer, iSize, m_Length - iSize, SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock) return true;
            if (error != SocketError.Success) throw new SocketException((int)error);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Debug.Log("recv Failed! " + e.Message);
            return Fail();
        }
        // Readable with nothing to read: the peer closed its side.
        if (n == 0)
        {
            Debug.Log("recv Failed! connection closed by the server");
            return Fail();
        }
        iSize += n;
        Received += n;

        bool ok;
        if (ZQNetGlobal.LogNetMessage == 2)
        {
            ZQNetGlobal.LogNetString = "";
            long t0 = Stopwatch.GetTimestamp();
            ok = OnRecv(conn);
            long ticks = (Stopwatch.GetTimestamp() - t0) * 10_000_000 / Stopwatch.Frequency;
            if (ticks > 10_000) Debug.Log("OnRecv Time=" + ticks * 0.0001 + "\n" + ZQNetGlobal.LogNetString);
        }
        else
        {
            ok = OnRecv(conn);
        }
        return ok || Fail();
    }

    bool Fail()
    {
        m_Client.DisConnect();
        ZQNetGlobal.OnClientLost();
        return false;
    }

    /// <summary>
    /// The frame loop: dispatches every whole frame, then moves a partial tail to the front.
    /// False on a protocol error (a header no peer sends, found as soon as it is in, or a body
    /// that does not decode). Stops when a handler closed
    /// the connection: what follows belongs to a finished connection.
    /// </summary>
    internal bool OnRecv(NetConnection conn)
    {
        var nrvx = ZQNetGlobal.Messages;
        while (conn.IsOpen)
        {
            // Bytes that can begin no frame are refused as they come, not waited on for a body.
            if (nrvx.FrameFault(m_Buffer, iRead, (uint)iSize - iRead) is { } fault)
            {
                Debug.LogError("protocol error: " + fault);
                return false;
            }
            uint len = nrvx.ParsePackage(m_Buffer, iRead, (uint)iSize - iRead);
            if (len == 0) break;
            int start = (int)iRead;
            iRead += len;
            if (!nrvx.OnRecv(m_Buffer, start, conn.Codec)) return false;
        }
        if (!conn.IsOpen)
        {
            iSize = 0;
            iRead = 0;
            return true;
        }
        int left = iSize - (int)iRead;
        if (left > 0 && iRead != 0) Buffer.BlockCopy(m_Buffer, (int)iRead, m_Buffer, 0, left);
        iSize = left;
        iRead = 0;
        return true;
    }
}

/// <summary>
/// One connection: its socket and its own codec state (cipher streams, send buffer, the header
/// being received). A connect thread makes it and
/// sends the first message on it; the main thread then adopts it (handing it the client's one
/// receive buffer), so no connect thread ever touches the state a receive pass is using.
/// </summary>
public sealed class NetConnection
{
    public readonly Socket Socket;
    public readonly IPAddress Address;
    public readonly int Port;
    /// <summary>Keyed afresh as the connection is made.</summary>
    public readonly NRVX.Channel Codec = new();
    volatile bool _open = true;

    internal NetConnection(Socket socket, IPAddress address, int port)
    {
        Socket = socket;
        Address = address;
        Port = port;
    }

    public bool IsOpen => _open;

    /// <summary>Shuts the connection down and closes it at once; safe to call twice.</summary>
    public void Close()
    {
        if (!_open) return;
        _open = false;
        try { Socket.Shutdown(SocketShutdown.Both); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { Debug.Log("DisConnect \n" + e.Message); }
        Socket.Close();
    }
}

/// <summary>
/// The socket client: one current connection at a time, first to a login server, then to a
/// gate. Connecting blocks and runs on connect threads; receiving runs on the main thread.
/// </summary>
public sealed class NetClient
{
    /// <summary>True from the adoption of a connection until <see cref="DisConnect"/>.</summary>
    public volatile bool m_bConnect;
    public IPAddress? m_IP;
    public int m_Port;
    public readonly NetSendThread m_Send = new();
    public readonly NetRecvThread m_Recv;
    public readonly object lockDisconnect = new();
    NetConnection? m_Current;

    public NetClient() => m_Recv = new NetRecvThread(this);

    public NetConnection? Current => m_Current;

    /// <summary>Sets the target from an address text; false when the text is no IP address.</summary>
    public bool Start(string strIP, int port)
    {
        m_Port = port;
        if (!IPAddress.TryParse(strIP, out var ip)) return false;
        m_IP = ip;
        return true;
    }

    /// <summary>Sets the target from the login reply's form: the lowest byte is the first octet.</summary>
    public void Start(long ip, int port)
    {
        m_IP = ToIPAddress(ip);
        m_Port = port;
    }

    public static IPAddress ToIPAddress(long ip) =>
        new(new[] { (byte)ip, (byte)(ip >> 8), (byte)(ip >> 16), (byte)(ip >> 24) });

    /// <summary>
    /// Resolves (through the area list's address-to-host table) and connects, blocking; gives a
    /// new connection with freshly keyed cipher streams, or null. Does not change the current one.
    /// </summary>
    public NetConnection? Connect(IPAddress ip, int port)
    {
        Debug.Log("Connect To " + ip + " " + port);
        var conn = SmartConnet(ip, port);
        if (conn != null) Debug.Log("Connected OK\n");
        return conn;
    }

    public NetConnection? SmartConnet(IPAddress ip, int port)
    {
        string text = ip.ToString();
        Socket? socket = null;
        try
        {
            IPAddress[] found;
            if (ZQNetGlobal.GetIPToURL(text, out string url))
            {
                found = Dns.GetHostAddresses(url);
                Debug.Log("SmartConnet url = " + url);
            }
            else
            {
                found = Dns.GetHostAddresses(text);
                Debug.Log("SmartConnet ip = " + text);
            }
            foreach (var a in found) Debug.Log(a.ToString());
            if (found.Length == 0)
            {
                Debug.Log("SmartConnet: no address for " + text);
                return null;
            }
            var target = found[0];
            socket = new Socket(target.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            socket.Connect(target, port);
            return new NetConnection(socket, target, port);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            Debug.Log(e.Message);
            socket?.Dispose();
            return null;
        }
    }

    /// <summary>Makes <paramref name="conn"/> the current connection (main thread); an older one is closed first.</summary>
    public bool Adopt(NetConnection conn)
    {
        if (m_bConnect || m_Current != null) DisConnect();
        if (!conn.IsOpen) return false;
        lock (lockDisconnect)
        {
            m_Current = conn;
            m_Recv.Attach(conn.Socket);
            m_IP = conn.Address;
            m_Port = conn.Port;
        }
        m_bConnect = true;
        return true;
    }

    /// <summary>Frames and writes one message on the current connection. A failed write closes it and reports the loss.</summary>
    public SendResult Send(CMessage? msg)
    {
        if (msg is null || msg.id == 0xFFFF) return SendResult.EncodeFailed;
        var conn = m_Current;
        if (conn is null || !m_bConnect) return SendResult.NotConnected;
        var r = SendOn(conn, msg);
        if (r == SendResult.NotConnected && ReferenceEquals(conn, m_Current))
        {
            Debug.Log("Send Message DisConnect");
            DisConnect();
            ZQNetGlobal.OnClientLost();
        }
        return r;
    }

    /// <summary>
    /// Frames, enciphers with the connection's own stream and writes one message, all under the
    /// send lock, so frames of every thread go out whole and in cipher order.
    /// </summary>
    public SendResult SendOn(NetConnection conn, CMessage? msg)
    {
        if (msg is null || msg.id == 0xFFFF) return SendResult.EncodeFailed;
        if (!conn.IsOpen) return SendResult.NotConnected;
        lock (m_Send.m_Lock)
        {
            var data = NRVX.GetInstance().Encode(msg, conn.Codec);
            // A frame that could not be built left the stream where it was.
            if (data is not null)
            {
                m_Send.m_Socket = conn.Socket;
                bool written = m_Send.Send(ref data);
                m_Send.m_Socket = null;
                if (!written) conn.Close();
                return written ? SendResult.Sent : SendResult.NotConnected;
            }
        }
        Debug.Log("Encode Failed!" + NRVX.TypeName(msg));
        return SendResult.EncodeFailed;
    }

    public void DisConnect()
    {
        NetConnection? conn;
        lock (lockDisconnect)
        {
            conn = m_Current;
            m_Current = null;
            m_Recv.Attach(null);
            conn?.Close();
        }
        m_bConnect = false;
        Debug.Log("DisConnect\n");
    }

    /// <summary>One receive pass of the current connection; false when not connected or it failed.</summary>
    public bool DoReceive()
    {
        var conn = m_Current;
        if (!m_bConnect || conn is null) return false;
        return m_Recv.DoReceive(conn);
    }

    public bool IsConnect() => m_bConnect;
}
