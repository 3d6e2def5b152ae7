using System.Net;
using System.Net.Sockets;
using LocalServer.Wire;
using Protocol;
using ZQ.Net;

namespace Tests.Shared;

/// <summary>
/// The client's connection, made to a loopback socket the test holds as the gate would: what the
/// client sends arrives here deciphered and decoded in its own cipher stream; what the test sends
/// from here the client's pump receives. A test watches the real send path this way instead of
/// replacing it.
/// </summary>
public sealed class WireTap : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Socket _peer;
    readonly FrameCodec _codec = new(ProtocolSettings.Current, MessageTable.Default);
    readonly List<byte> _pending = new();
    readonly List<CMessage> _sent = new();

    /// <summary>Called with each message as it is read off the wire, in order (a test's call log interleaves them).</summary>
    public Action<CMessage>? OnSent;

    /// <param name="gate">Whether the connection stands as the gate's (a scene switch is asked of the gate only).</param>
    public WireTap(bool gate = false)
    {
        CliProto.AddEncode_Decode();
        _listener.Start();
        int port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        var conn = ZQNetGlobal.client.Connect(IPAddress.Loopback, port) ?? throw new InvalidOperationException("the client did not connect to the wire tap");
        _peer = _listener.AcceptSocket();
        _peer.NoDelay = true;
        if (!ZQNetGlobal.client.Adopt(conn)) throw new InvalidOperationException("the client did not take the wire tap's connection");
        ZQNetGlobal.isGateClient = gate;
        Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded += Heard;
        if (gate)
        {
            // As a gate login leaves it: the connection's own handlers take the gate's heart
            // beats, and its silence counts from now. Without them a test whose window takes
            // long to load (many frames on a busy machine) found the gate silent and lost it.
            MessageHandlers.Register(typeof(ZQNetGlobal));
            ZQNetGlobal.lastHeartBeatTime = ZQ.zqGlobalDatabase.TimeNow;
            ZQNetGlobal.SendHeartBeatTime = 0;
        }
        if (gate && Engine.EngineHost.Current is { } host)
        {
            _host = host;
            _lastBeat = Engine.Time.RealtimeSinceStartupAsDouble;
            host.AddHook(Engine.FramePhase.Input, Beat);
        }
    }

    // The client's last log lines, told with a message that found no connection (why it went).
    readonly Queue<string> _heard = new();

    void Heard(string message, string stack, Engine.Diagnostics.LogType type)
    {
        lock (_heard)
        {
            _heard.Enqueue(message.Trim());
            if (_heard.Count > 24) _heard.Dequeue();
        }
    }

    string LastLines()
    {
        lock (_heard) return string.Join(" | ", _heard);
    }

    /// <summary>Seconds of the client's clock between the gate's heart beats.</summary>
    public const double BeatSeconds = 5;

    readonly Engine.EngineHost? _host;
    double _lastBeat;
    int _beatsRead, _beatsAnswered;

    /// <summary>
    /// Standing as the gate, at each frame: the gate's heart beat every few seconds of the client's
    /// clock, and the answer to each heart beat of the client's. Frames that run while a worker
    /// loads pass many seconds of that clock in a few of the wall's; a gate that kept the wall's
    /// time would be held silent, its heart beats unanswered, and dropped.
    /// </summary>
    void Beat()
    {
        if (_peer.Available > 0) Read();
        var frames = new List<byte>();
        double now = Engine.Time.RealtimeSinceStartupAsDouble;
        if (now - _lastBeat >= BeatSeconds)
        {
            _lastBeat = now;
            frames.AddRange(_codec.Encode(new CliProto.GC_HEART_BEAT())!);
        }
        for (; _beatsAnswered < _beatsRead; _beatsAnswered++)
            frames.AddRange(_codec.Encode(new CliProto.GC_HEART_BEAT_ACK())!);
        if (frames.Count > 0) Send(frames.ToArray());
    }

    // Every byte written to the client, so that a handover waits for all of it: a heart beat a frame
    // wrote just before can make the client's socket readable ahead of the message being handed over.
    long _written;

    void Send(byte[] bytes) => _written += _peer.Send(bytes);

    /// <summary>Every message the client sent so far, in order.</summary>
    public IReadOnlyList<CMessage> Sent
    {
        get
        {
            Drain();
            return _sent;
        }
    }

    /// <summary>The sent messages of one type.</summary>
    public IEnumerable<T> SentOf<T>() where T : CMessage => Sent.OfType<T>();

    /// <summary>Forgets what was sent so far.</summary>
    public void Clear()
    {
        Drain();
        _sent.Clear();
    }

    /// <summary>What the client sent since the last take (or clear), forgotten as it is taken.</summary>
    public List<CMessage> TakeSent()
    {
        var sent = Sent.ToList();
        _sent.Clear();
        return sent;
    }

    /// <summary>Reads every whole frame the client's sends have put on the wire.</summary>
    public void Drain()
    {
        // A callback of a message being read (a log that reads the wire first) finds the rest read after it, in order.
        if (_reading) return;
        // A loopback send is in the peer's buffer when the client's call returns; a short poll covers a busy machine.
        while (_peer.Poll(_pending.Count > 0 ? 20_000 : 1_000, SelectMode.SelectRead) && _peer.Available > 0)
            if (!Read()) break;
    }

    /// <summary>Reads what is on the wire now and decodes its whole frames; false when the peer is gone.</summary>
    bool Read()
    {
        var buf = new byte[_peer.Available];
        int n = _peer.Receive(buf);
        if (n <= 0) return false;
        _pending.AddRange(buf.AsSpan(0, n).ToArray());
        _reading = true;
        try
        {
            int len;
            while ((len = FrameCodec.FrameLength(_pending.ToArray())) > 0)
            {
                var frame = _codec.Open(_pending.GetRange(0, len).ToArray());
                _pending.RemoveRange(0, len);
                if (frame.Message is not { } m) continue;
                if (m is CliProto.CG_HEART_BEAT) _beatsRead++;
                _sent.Add(m);
                OnSent?.Invoke(m);
            }
        }
        finally { _reading = false; }
        return true;
    }

    bool _reading;

    /// <summary>Sends a message as the server and runs the client's receive pump until it was handled.</summary>
    public void FromServer(CMessage msg)
    {
        // Standing as the gate, the tap also beats ahead of what it sends (a tap made before its
        // engine host has no frames to beat in). One write (the wait below ends at its first byte),
        // encoded in the order sent.
        byte[] beat = ZQNetGlobal.isGateClient ? _codec.Encode(new CliProto.GC_HEART_BEAT())! : [];
        var frame = _codec.Encode(msg) ?? throw new InvalidOperationException("message " + msg.id + " does not encode");
        frame = [.. beat, .. frame];
        Send(frame);
        HandOver("message " + msg.id);
    }

    /// <summary>
    /// Runs the client's receive pump until it has taken every byte written to it and no part of a
    /// frame is left unhandled. A busy machine hands the bytes over late and in pieces; the limit
    /// only names a lost one.
    /// </summary>
    void HandOver(string what)
    {
        var client = ZQNetGlobal.client;
        var recv = client.m_Recv;
        var conn = client.Current;
        bool pumped = false;
        while (recv.Received < _written || recv.iSize > 0)
        {
            // A handler that closed or replaced the connection ends it: what follows was the old one's.
            if (client.Current is not { } now || now != conn || !client.m_bConnect)
            {
                if (pumped) return;
                throw new Xunit.Sdk.XunitException(what + " found the client's connection closed; its last log lines: " + LastLines());
            }
            var socket = now.Socket;
            if (socket.Available == 0 && !socket.Poll(TimeSpan.FromSeconds(30), System.Net.Sockets.SelectMode.SelectRead))
                throw new Xunit.Sdk.XunitException(what + " came to the client " + (pumped ? "only in part " : "") + "within 30 s; its last log lines: " + LastLines());
            long before = recv.Received;
            ZQNetGlobal.DoReceive();
            pumped = true;
            if (recv.Received == before && client.Current == conn && client.m_bConnect && socket.Available > 0)
                throw new Xunit.Sdk.XunitException(what + ": the client's receive pump took nothing of what waits on its socket; its last log lines: " + LastLines());
        }
    }

    /// <summary>
    /// Raw bytes onto the wire as they stand (a frame the gate's stream never enciphered puts the
    /// client's stream out of step), then the client's receive pump once they have come.
    /// </summary>
    public void Inject(byte[] bytes)
    {
        Send(bytes);
        if (ZQNetGlobal.client.Current?.Socket is not { } socket || !socket.Poll(TimeSpan.FromSeconds(30), System.Net.Sockets.SelectMode.SelectRead))
            throw new Xunit.Sdk.XunitException("the injected bytes did not come to the client; its last log lines: " + LastLines());
        ZQNetGlobal.DoReceive();
    }

    public void Dispose()
    {
        _host?.RemoveHook(Engine.FramePhase.Input, Beat);
        Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded -= Heard;
        ZQNetGlobal.isGateClient = false;
        ZQNetGlobal.client.DisConnect();
        _peer.Dispose();
        _listener.Stop();
    }
}

/// <summary>
/// A test's ordered call log that the game's requests join in their place: each entry added first
/// reads in what the tap has on the wire, so a request sent before a call is logged before it.
/// </summary>
public sealed class WireLog : System.Collections.ObjectModel.Collection<string>
{
    bool _reading;

    /// <summary>The connection whose requests join the log (none: a plain log).</summary>
    public WireTap? Tap;

    /// <summary>The entries so far, with the requests on the wire read in.</summary>
    public WireLog Now()
    {
        Read();
        return this;
    }

    void Read()
    {
        if (_reading || Tap is not { } tap) return;
        _reading = true;
        try { tap.Drain(); }
        finally { _reading = false; }
    }

    protected override void InsertItem(int index, string item)
    {
        bool atEnd = index == Count;
        Read();
        base.InsertItem(atEnd ? Count : index, item);
    }
}
