using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Integration.Tests.Faults;

/// <summary>Which way a frame travels through the proxy.</summary>
public enum Way { ToServer, ToClient }

/// <summary>What the proxy does when a frame of a given id passes.</summary>
public enum FrameFault
{
    /// <summary>The frame is not passed on and both sides are closed.</summary>
    Drop,
    /// <summary>The frame is passed on; from then on nothing reaches the client, the connection stays open.</summary>
    Silence,
    /// <summary>The frame is not passed on; the connection goes on.</summary>
    Swallow,
}

/// <summary>
/// A TCP forwarder on 127.0.0.1 between the client and one stand-in server that cuts the byte
/// stream into frames (the header is never enciphered) and can break it: close or go silent on a
/// frame id or at once, close after a number of bytes, reset in the middle of a frame, hold what
/// goes to the client for a while, close every connection and refuse the next ones (a flapping
/// link), write one byte at a time, merge frames, and put garbage, frames with a random body,
/// unknown ids or impossible lengths in front of the next frame. It records the ids it passed
/// each way.
/// </summary>
public sealed class FaultProxy : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly int _target;
    readonly CancellationTokenSource _stop = new();
    readonly List<(Way Way, int Connection, ushort Id)> _seen = new();
    readonly ConcurrentBag<TcpClient> _open = new();
    readonly ConcurrentDictionary<Link, bool> _links = new();
    int _connections;
    int _refuseNext;
    long _dropAfter = -1;
    int _resetNext;

    public FaultProxy(int targetPort)
    {
        _target = targetPort;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>Every new connection is accepted and closed at once.</summary>
    public volatile bool AcceptAndClose;

    /// <summary>Frames to the client go out one byte per write.</summary>
    public volatile bool OneByteWrites;

    /// <summary>Frames to the client are held a moment and written together.</summary>
    public volatile bool MergeFrames;

    /// <summary>What goes to the client is held this long before it is written (a slow link; the order is kept).</summary>
    public TimeSpan DelayToClient
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _delayTicks));
        set => Interlocked.Exchange(ref _delayTicks, value.Ticks);
    }
    long _delayTicks;

    /// <summary>Faults by way and id, applied to every connection.</summary>
    public readonly ConcurrentDictionary<(Way, ushort), FrameFault> Faults = new();
    readonly ConcurrentDictionary<(Way, ushort), bool> _once = new();

    /// <summary>A fault on the next frame of an id only (any connection); then the frames of that id pass again.</summary>
    public void Once(Way way, ushort id, FrameFault fault)
    {
        _once[(way, id)] = true;
        Faults[(way, id)] = fault;
    }

    /// <summary>After <paramref name="bytes"/> more bytes to the client (wherever a frame stands) the connection is closed.</summary>
    public void DropAfterBytes(long bytes) => Interlocked.Exchange(ref _dropAfter, bytes);

    /// <summary>The next frame to the client goes out half, then the connection is reset.</summary>
    public void ResetMidFrame() => Interlocked.Exchange(ref _resetNext, 1);

    /// <summary>From now on nothing reaches the client on the open connections; they stay open.</summary>
    public void SilenceNow()
    {
        foreach (var link in _links.Keys) link.Silent = true;
    }

    /// <summary>
    /// The connection whose far side (towards the server) is the proxy's port <paramref name="serverSidePort"/>
    /// goes silent, and so does every connection opened until <paramref name="until"/>: one
    /// player's link silent for a while, the others' connections standing.
    /// </summary>
    public bool SilenceLink(int serverSidePort, DateTime until)
    {
        Interlocked.Exchange(ref _silentNewUntil, until.Ticks);
        bool found = false;
        foreach (var link in _links.Keys)
            if (link.ServerSidePort == serverSidePort)
            {
                link.Silent = true;
                found = true;
            }
        return found;
    }

    long _silentNewUntil;

    /// <summary>
    /// Raw bytes written to the client of the connection whose far side is the proxy's port
    /// <paramref name="serverSidePort"/>, ahead of the next frame it gets: one player's stream
    /// broken, the others' standing.
    /// </summary>
    public bool InjectToLink(int serverSidePort, byte[] bytes)
    {
        bool found = false;
        foreach (var link in _links.Keys)
            if (link.ServerSidePort == serverSidePort)
            {
                link.Inject.Enqueue(bytes);
                found = true;
            }
        return found;
    }

    /// <summary>The connection whose far side is the proxy's port <paramref name="serverSidePort"/> is closed now.</summary>
    public bool DropLink(int serverSidePort)
    {
        bool found = false;
        foreach (var link in _links.Keys)
            if (link.ServerSidePort == serverSidePort)
            {
                link.Close();
                found = true;
            }
        return found;
    }

    /// <summary>
    /// From the next frame of <paramref name="id"/> to the client on, that connection's frames to
    /// the client are held (in order) until <see cref="ReleaseHeld"/>; the connection stays.
    /// </summary>
    public void HoldFrom(ushort id) => Volatile.Write(ref _holdFrom, id);

    /// <summary>What was held goes on to the client, and nothing more is held.</summary>
    public void ReleaseHeld()
    {
        Volatile.Write(ref _holdFrom, -1);
        foreach (var link in _links.Keys)
            lock (link.Held)
            {
                link.Holding = false;
                Queue(link.ToClient.Writer, link.Held, DateTime.UtcNow.Ticks, Ending.None);
                link.Held.Clear();
            }
    }

    int _holdFrom = -1;


    /// <summary>Every open connection is closed now.</summary>
    public void DropNow() => Flap(0);

    /// <summary>
    /// The link flaps: every open connection is closed, and the next <paramref name="refused"/>
    /// connections are accepted and closed at once; then they pass again.
    /// </summary>
    public void Flap(int refused)
    {
        Interlocked.Exchange(ref _refuseNext, refused);
        foreach (var link in _links.Keys) link.Close();
    }

    /// <summary>Every fault off: the proxy forwards as it is.</summary>
    public void Heal()
    {
        Faults.Clear();
        _once.Clear();
        AcceptAndClose = OneByteWrites = MergeFrames = false;
        Interlocked.Exchange(ref _silentNewUntil, 0);
        Volatile.Write(ref _holdFrom, -1);
        DelayToClient = TimeSpan.Zero;
        Interlocked.Exchange(ref _dropAfter, -1);
        Interlocked.Exchange(ref _resetNext, 0);
        Interlocked.Exchange(ref _refuseNext, 0);
        InjectToClient.Clear();
    }

    /// <summary>Raw bytes written to the client ahead of the next frame it gets, one entry each.</summary>
    public readonly ConcurrentQueue<byte[]> InjectToClient = new();

    /// <summary>The ids passed (or stopped) each way, in order.</summary>
    public IReadOnlyList<(Way Way, int Connection, ushort Id)> Seen
    {
        get { lock (_seen) return _seen.ToArray(); }
    }

    public IReadOnlyList<ushort> Ids(Way way) => Seen.Where(s => s.Way == way).Select(s => s.Id).ToArray();

    public void ClearSeen()
    {
        lock (_seen) _seen.Clear();
    }

    /// <summary>A header with no body, as a peer writes it (its mark and check value right).</summary>
    public static byte[] EmptyFrame(ushort id) => FrameWithBody(id, []);

    /// <summary>
    /// A well-formed frame of <paramref name="id"/> whose body is <paramref name="length"/> random
    /// bytes: never enciphered by the server's stream, so it also puts the client's stream out of step.
    /// </summary>
    public static byte[] RandomBody(ushort id, int length, int seed = 11) => FrameWithBody(id, Garbage(length, seed));

    static byte[] FrameWithBody(ushort id, byte[] body)
    {
        var f = new byte[NRVX.HEADER_LENGTH + body.Length];
        ushort dataLen = (ushort)(f.Length - 8);
        BinaryPrimitives.WriteUInt16BigEndian(f, ProtocolSettings.Current.CheckValue(dataLen));
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(2), NRVX.PKG_MARK);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(NRVX.DATA_LEN_OFFSET), dataLen);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(NRVX.MSG_OFFSET), id);
        body.CopyTo(f, NRVX.HEADER_LENGTH);
        return f;
    }

    /// <summary>
    /// Fourteen random bytes whose length field claims <paramref name="claimed"/> bytes of body
    /// (a header read out of step): the body it claims never comes.
    /// </summary>
    public static byte[] RandomHeader(int claimed, int seed = 13)
    {
        var h = Garbage(NRVX.HEADER_LENGTH, seed);
        BinaryPrimitives.WriteUInt16BigEndian(h.AsSpan(NRVX.DATA_LEN_OFFSET), (ushort)(claimed + NRVX.HEADER_LENGTH - 8));
        return h;
    }

    /// <summary>A header as a peer writes it (mark, check value) of <paramref name="id"/> claiming <paramref name="claimed"/> bytes of body that never come.</summary>
    public static byte[] LongHeader(ushort id, int claimed) => FrameWithBody(id, new byte[claimed])[..NRVX.HEADER_LENGTH];

    /// <summary>The first six bytes of a header whose data length (4) is below the header's own.</summary>
    public static byte[] ImpossibleLength() => [0, 0, 0xAA, 0xEE, 0, 4];

    /// <summary>Bytes that are no frame at all.</summary>
    public static byte[] Garbage(int n, int seed = 7)
    {
        var b = new byte[n];
        new Random(seed).NextBytes(b);
        return b;
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            int n = Interlocked.Increment(ref _connections);
            if (AcceptAndClose || TakeRefusal())
            {
                client.Close();
                continue;
            }
            _ = Serve(client, n);
        }
    }

    bool TakeRefusal()
    {
        while (true)
        {
            int left = Volatile.Read(ref _refuseNext);
            if (left <= 0) return false;
            if (Interlocked.CompareExchange(ref _refuseNext, left - 1, left) == left) return true;
        }
    }

    async Task Serve(TcpClient client, int n)
    {
        client.NoDelay = true;
        var server = new TcpClient { NoDelay = true };
        _open.Add(client);
        _open.Add(server);
        try { await server.ConnectAsync(IPAddress.Loopback, _target, _stop.Token); }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            client.Close();
            server.Close();
            return;
        }
        var link = new Link(client, server) { Silent = DateTime.UtcNow.Ticks < Interlocked.Read(ref _silentNewUntil) };
        _links[link] = true;
        await Task.WhenAll(Pump(link, Way.ToServer, server.GetStream()), Pump(link, Way.ToClient, client.GetStream()),
            Forward(link, n, client.GetStream(), Way.ToServer), Forward(link, n, server.GetStream(), Way.ToClient));
        link.Close();
        _links.TryRemove(link, out _);
    }

    /// <summary>One forwarded connection: both sockets, whether it went silent, and what waits to be written each way.</summary>
    sealed class Link(TcpClient client, TcpClient server)
    {
        public volatile bool Silent;
        /// <summary>Bytes for this connection's client only, ahead of its next frame.</summary>
        public readonly ConcurrentQueue<byte[]> Inject = new();
        /// <summary>Frames to the client held back (<see cref="HoldFrom"/>), under their own lock.</summary>
        public readonly List<byte[]> Held = new();
        public bool Holding;
        int _closed;

        public int ServerSidePort
        {
            get
            {
                try { return (server.Client.LocalEndPoint as IPEndPoint)?.Port ?? 0; }
                catch (Exception e) when (e is ObjectDisposedException or SocketException) { return 0; }
            }
        }
        public readonly Channel<Out> ToServer = Channel.CreateUnbounded<Out>(), ToClient = Channel.CreateUnbounded<Out>();

        public Channel<Out> Queue(Way way) => way == Way.ToServer ? ToServer : ToClient;

        public void Close()
        {
            if (Interlocked.Exchange(ref _closed, 1) != 0) return;
            ToServer.Writer.TryComplete();
            ToClient.Writer.TryComplete();
            try { client.Client.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            try { server.Client.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            client.Close();
            server.Close();
        }

        /// <summary>Closes with a reset: the client's socket is let go without the orderly end.</summary>
        public void Reset()
        {
            if (Interlocked.Exchange(ref _closed, 1) != 0) return;
            ToServer.Writer.TryComplete();
            ToClient.Writer.TryComplete();
            try { client.Client.LingerState = new LingerOption(true, 0); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            client.Close();
            server.Close();
        }

        public bool Closed => Volatile.Read(ref _closed) != 0;
    }

    /// <summary>What is written one way: bytes due at a time, then maybe the end of the connection.</summary>
    readonly record struct Out(byte[] Bytes, long DueTicks, Ending End = Ending.None);

    enum Ending { None, Close, Reset }

    /// <summary>Reads one side, cuts the frames, applies the faults and queues what passes for the other side.</summary>
    async Task Forward(Link link, int n, NetworkStream from, Way way)
    {
        var buf = new byte[1 << 17];
        int have = 0;
        var queue = link.Queue(way).Writer;
        try
        {
            while (!link.Closed)
            {
                int got = await from.ReadAsync(buf.AsMemory(have), _stop.Token);
                if (got <= 0) break;
                have += got;
                if (way == Way.ToClient && MergeFrames && !link.Silent)
                {
                    // Let the rest of the answer come, then write it as one.
                    await Task.Delay(15, _stop.Token);
                    while (from.DataAvailable && have < buf.Length) have += await from.ReadAsync(buf.AsMemory(have), _stop.Token);
                }
                long due = DateTime.UtcNow.Ticks + (way == Way.ToClient ? Interlocked.Read(ref _delayTicks) : 0);
                var outgoing = new List<byte[]>();
                int used = 0;
                var end = Ending.None;
                while (end == Ending.None && have - used >= NRVX.HEADER_LENGTH)
                {
                    int len = BinaryPrimitives.ReadUInt16BigEndian(buf.AsSpan(used + NRVX.DATA_LEN_OFFSET)) + 8;
                    if (len < NRVX.HEADER_LENGTH) len = have - used;
                    if (have - used < len) break;
                    ushort id = BinaryPrimitives.ReadUInt16BigEndian(buf.AsSpan(used + NRVX.MSG_OFFSET));
                    var frame = buf.AsSpan(used, len).ToArray();
                    used += len;
                    lock (_seen) _seen.Add((way, n, id));
                    bool faulty = Faults.TryGetValue((way, id), out var fault);
                    if (faulty && _once.TryRemove((way, id), out _)) Faults.TryRemove((way, id), out _);
                    if (faulty && fault == FrameFault.Drop)
                    {
                        end = Ending.Close;
                        break;
                    }
                    if (way == Way.ToClient && link.Silent) continue;
                    if (way == Way.ToClient && (link.Holding || id == Volatile.Read(ref _holdFrom)) && Hold(link, queue, outgoing, due, frame)) continue;
                    if (faulty && fault == FrameFault.Swallow) continue;
                    if (way == Way.ToClient)
                    {
                        while (InjectToClient.TryDequeue(out var junk)) outgoing.Add(junk);
                        while (link.Inject.TryDequeue(out var own)) outgoing.Add(own);
                        if (Interlocked.Exchange(ref _resetNext, 0) == 1)
                        {
                            outgoing.Add(frame[..(frame.Length / 2)]);
                            end = Ending.Reset;
                            break;
                        }
                    }
                    outgoing.Add(frame);
                    if (faulty && fault == FrameFault.Silence)
                    {
                        Queue(queue, outgoing, due, Ending.None);
                        outgoing.Clear();
                        link.Silent = true;
                    }
                }
                Buffer.BlockCopy(buf, used, buf, 0, have - used);
                have -= used;
                Queue(queue, outgoing, due, end);
                if (end != Ending.None) return;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        queue.TryWrite(new Out([], 0, Ending.Close));
    }

    /// <summary>The frame is held back (what passed before it queued first); false when a release came meanwhile.</summary>
    bool Hold(Link link, ChannelWriter<Out> queue, List<byte[]> before, long due, byte[] frame)
    {
        lock (link.Held)
        {
            if (!link.Holding && Volatile.Read(ref _holdFrom) < 0) return false;
            Queue(queue, before, due, Ending.None);
            before.Clear();
            link.Holding = true;
            link.Held.Add(frame);
            return true;
        }
    }

    static void Queue(ChannelWriter<Out> queue, List<byte[]> frames, long due, Ending end)
    {
        if (frames.Count == 0 && end == Ending.None) return;
        var all = new byte[frames.Sum(f => f.Length)];
        int at = 0;
        foreach (var f in frames)
        {
            f.CopyTo(all, at);
            at += f.Length;
        }
        queue.TryWrite(new Out(all, due, end));
    }

    /// <summary>Writes what one way queued, each when it is due, and ends the connection where it was ended.</summary>
    async Task Pump(Link link, Way way, NetworkStream to)
    {
        var queue = link.Queue(way).Reader;
        try
        {
            await foreach (var o in queue.ReadAllAsync(_stop.Token))
            {
                long wait = o.DueTicks - DateTime.UtcNow.Ticks;
                if (wait > 0) await Task.Delay(TimeSpan.FromTicks(wait), _stop.Token);
                var bytes = o.Bytes;
                bool cut = false;
                if (way == Way.ToClient && bytes.Length > 0)
                {
                    long budget = Interlocked.Read(ref _dropAfter);
                    if (budget >= 0)
                    {
                        long pass = Math.Min(budget, bytes.Length);
                        Interlocked.Exchange(ref _dropAfter, budget - pass == 0 && pass < bytes.Length ? -1 : budget - pass);
                        cut = pass < bytes.Length;
                        bytes = bytes[..(int)pass];
                    }
                }
                await Write(to, way, bytes);
                if (cut || o.End == Ending.Close)
                {
                    link.Close();
                    return;
                }
                if (o.End == Ending.Reset)
                {
                    link.Reset();
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        link.Close();
    }

    async Task Write(NetworkStream to, Way way, byte[] bytes)
    {
        if (bytes.Length == 0) return;
        if (way == Way.ToClient && OneByteWrites)
        {
            for (int i = 0; i < bytes.Length; i++)
            {
                await to.WriteAsync(bytes.AsMemory(i, 1), _stop.Token);
                await to.FlushAsync(_stop.Token);
            }
            return;
        }
        await to.WriteAsync(bytes, _stop.Token);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _open) c.Close();
    }
}
