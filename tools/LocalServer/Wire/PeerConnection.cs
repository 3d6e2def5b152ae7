using System.Net.Sockets;
using LocalServer.Controls;
using LocalServer.Hosting;

namespace LocalServer.Wire;

/// <summary>Answers the frames of one kind of server; called on the connection's own read task, one frame at a time.</summary>
public interface IFrameHandler
{
    void OnFrame(PeerConnection peer, DecodedFrame frame);
    void OnClosed(PeerConnection peer);
}

/// <summary>
/// One client connection of a stand-in server: its cipher streams, its read loop, and sending
/// with the fault injections applied. Sends come from the read task and from timers; one lock
/// keeps frames whole and in cipher order.
/// </summary>
public sealed class PeerConnection
{
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;
    private readonly FrameCodec _codec;
    private readonly ServerControls _controls;
    private readonly FaultControls _faults;
    private readonly ServerLog _log;
    private readonly Lock _sendLock = new();
    private readonly CancellationTokenSource _cts = new();
    private volatile bool _silent;
    // The thread whose sends are the answer the fault loses (0: none): other threads' sends still go.
    private volatile int _droppingThread;
    private volatile bool _closed;

    public int Number { get; }
    public ServerKind Server { get; }
    /// <summary>The role in play on this connection (0 before a selection), for the faults aimed at one role.</summary>
    public ulong Role { get; set; }

    internal PeerConnection(TcpClient tcp, int number, ServerKind server, FrameCodec codec, ServerControls controls, ServerLog log)
    {
        _tcp = tcp;
        _tcp.NoDelay = true;
        _stream = tcp.GetStream();
        Number = number;
        Server = server;
        _codec = codec;
        _controls = controls;
        _faults = controls.Faults(server);
        _log = log;
    }

    public bool IsClosed => _closed;

    /// <summary>The port the peer connects from (0 once closed): a test's proxy in between knows its link by it.</summary>
    public int RemotePort
    {
        get
        {
            try { return (_tcp.Client.RemoteEndPoint as System.Net.IPEndPoint)?.Port ?? 0; }
            catch (Exception e) when (e is ObjectDisposedException or System.Net.Sockets.SocketException) { return 0; }
        }
    }

    /// <summary>How long one write may stall before the connection counts as broken (a peer that stopped reading).</summary>
    public void SetSendTimeout(int milliseconds) => _tcp.Client.SendTimeout = Math.Max(0, milliseconds);

    private string Tag => $"{Server.ToString().ToLowerInvariant()}#{Number}";

    /// <summary>Reads and dispatches frames until the peer closes, a protocol error, or <see cref="Close"/>.</summary>
    internal async Task RunAsync(IFrameHandler handler)
    {
        var buf = new byte[FrameCodec.MaxFrame * 2];
        int have = 0;
        try
        {
            while (!_closed)
            {
                int n = await _stream.ReadAsync(buf.AsMemory(have, buf.Length - have), _cts.Token).ConfigureAwait(false);
                if (n <= 0) break;
                have += n;
                int used = 0;
                while (!_closed)
                {
                    int len = FrameCodec.FrameLength(buf.AsSpan(used, have - used));
                    if (len == 0) break;
                    if (len < 0)
                    {
                        _log.Warn($"{Tag}: frame shorter than its header; closing");
                        Close();
                        break;
                    }
                    var header = FrameHeader.Read(buf.AsSpan(used));
                    if (_controls.StrictHeaders && _codec.CheckHeader(header) is { } fault)
                    {
                        _controls.AddViolation($"{Tag} id {header.MsgId}: {fault}");
                        _log.Warn($"{Tag}: bad header on id {header.MsgId}: {fault}; closing");
                        Close();
                        break;
                    }
                    var frame = _codec.Open(buf.AsSpan(used, len));
                    used += len;
                    // The faults are decided before the frame shows as received: a test that arms one, waits
                    // for the frame and disarms it never disarms it ahead of this frame.
                    var faults = FaultsOn(frame.MsgId);
                    _controls.Received.Add(new ReceivedFrame(Server, Number, frame.MsgId, frame.Body.Length, frame.Message));
                    Dispatch(handler, frame, faults);
                    _controls.Changes.Raise();
                }
                if (used > 0)
                {
                    Buffer.BlockCopy(buf, used, buf, 0, have - used);
                    have -= used;
                }
            }
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
        finally
        {
            Close();
            try { handler.OnClosed(this); }
            catch (Exception e) { _log.Error($"{Tag}: close handler failed: {e.Message}"); }
            _controls.Changes.Raise();
            _cts.Dispose();
        }
    }

    private readonly record struct FrameFaults(bool Drop, bool Silence, bool LoseAnswerAndDrop, bool LoseAnswer);

    private FrameFaults FaultsOn(ushort id)
    {
        bool dropAnswer = false;
        while (_faults.LoseAnswer.TryGetValue(id, out int left) && left > 0)
            if (_faults.LoseAnswer.TryUpdate(id, left - 1, left)) { dropAnswer = true; break; }
        // Handled, its answer lost with the connection: once for each time the fault is armed.
        return new FrameFaults(_faults.DropOnRequest.ContainsKey(id), _faults.SilenceOnRequest.ContainsKey(id),
            _faults.LoseAnswerAndDrop.TryRemove(id, out _), dropAnswer);
    }

    private void Dispatch(IFrameHandler handler, DecodedFrame frame, FrameFaults faults)
    {
        ushort id = frame.MsgId;
        if (faults.Drop)
        {
            _log.Info($"{Tag}: fault: dropping the connection on {_codec.Table.NameOf(id)}");
            Close();
            return;
        }
        if (faults.Silence)
        {
            _log.Info($"{Tag}: fault: going silent after {_codec.Table.NameOf(id)}");
            _silent = true;
        }
        bool loseAnswer = faults.LoseAnswerAndDrop;
        if (loseAnswer)
        {
            _log.Info($"{Tag}: fault: {_codec.Table.NameOf(id)} handled, its answer lost, the connection dropped");
            _silent = true;
        }
        // Handled, its answer lost on the way, the connection standing.
        if (faults.LoseAnswer)
        {
            _log.Info($"{Tag}: fault: {_codec.Table.NameOf(id)} handled, its answer lost, the connection kept");
            _droppingThread = Environment.CurrentManagedThreadId;
        }
        try { handler.OnFrame(this, frame); }
        catch (Exception e) { _log.Error($"{Tag}: handling {_codec.Table.NameOf(id)} failed: {e}"); }
        finally { _droppingThread = 0; }
        if (loseAnswer) Close();
    }

    // The messages the handling thread sends this peer while an answer is being recorded (null: none is).
    private List<CMessage>? _recorded;
    private int _recordingThread;

    /// <summary>
    /// From now until the scope ends, what the calling thread sends this peer is also noted in
    /// <paramref name="into"/> (lost or not): the answer of the request being handled.
    /// </summary>
    public IDisposable Record(List<CMessage> into)
    {
        lock (_sendLock)
        {
            _recorded = into;
            _recordingThread = Environment.CurrentManagedThreadId;
        }
        return new Recording(this);
    }

    private sealed class Recording(PeerConnection peer) : IDisposable
    {
        public void Dispose()
        {
            lock (peer._sendLock)
            {
                peer._recorded = null;
                peer._recordingThread = 0;
            }
        }
    }

    /// <summary>Sends the messages of one answer, in order, with the fault injections applied. False when nothing could go out.</summary>
    public bool Send(params CMessage[] answer)
    {
        if (_recorded != null)
            lock (_sendLock)
                if (_recorded != null && _recordingThread == Environment.CurrentManagedThreadId) _recorded.AddRange(answer);
        if (_closed) return false;
        lock (_sendLock)
        {
            if (_closed || _silent) return false;
            // An answer lost by the fault is never framed: the cipher stream stays in step with the client.
            if (_droppingThread != 0 && _droppingThread == Environment.CurrentManagedThreadId) return true;
            var frames = new List<byte[]>(answer.Length + 1);
            if (_faults.MalformedBeforeNextAnswer.TryDequeue(out var kind)) frames.Add(Malformed(kind));
            foreach (var msg in answer)
            {
                if (LostOnTheWay(msg.id))
                {
                    _log.Info($"{Tag}: fault: {_codec.Table.NameOf(msg.id)} to role {Role} lost on its way");
                    continue;
                }
                var f = _codec.Encode(msg);
                if (f is null)
                {
                    _log.Error($"{Tag}: {_codec.Table.NameOf(msg.id)} does not encode; not sent");
                    continue;
                }
                frames.Add(f);
            }
            return Write(frames);
        }
    }

    private bool LostOnTheWay(ushort id)
    {
        if (Role == 0 || _faults.LoseToRole.IsEmpty) return false;
        while (_faults.LoseToRole.TryGetValue((Role, id), out int left) && left > 0)
            if (_faults.LoseToRole.TryUpdate((Role, id), left - 1, left)) return true;
        return false;
    }

    private byte[] Malformed(MalformedKind kind) => kind switch
    {
        MalformedKind.ShortDataLength => _codec.EncodeShort(),
        MalformedKind.UnknownId => _codec.EncodeRaw(7999, [1, 2, 3, 4]),
        MalformedKind.IdOutOfRange => _codec.EncodeRaw(9000, [1, 2, 3, 4]),
        // A role list claiming five roles where four fit, followed by nothing.
        MalformedKind.OverCapacityCount => _codec.EncodeRaw(5, [5, 0]),
        // A gate login answer that stops inside its first field.
        MalformedKind.TruncatedBody => _codec.EncodeRaw(2, [0, 0]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private bool Write(IReadOnlyList<byte[]> frames)
    {
        if (frames.Count == 0) return true;
        try
        {
            if (_faults.SplitEveryByte)
            {
                foreach (var f in frames)
                    for (int i = 0; i < f.Length; i++)
                    {
                        _stream.Write(f, i, 1);
                        _stream.Flush();
                    }
            }
            else if (_faults.MergeFrames)
            {
                var all = new byte[frames.Sum(f => f.Length)];
                int at = 0;
                foreach (var f in frames) { f.CopyTo(all, at); at += f.Length; }
                _stream.Write(all);
            }
            else
            {
                foreach (var f in frames) _stream.Write(f);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            _log.Info($"{Tag}: send failed: {e.Message}");
            Close();
            return false;
        }
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        try { _cts.Cancel(); } catch (ObjectDisposedException) { }
        try { _tcp.Client.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        _tcp.Dispose();
    }
}
