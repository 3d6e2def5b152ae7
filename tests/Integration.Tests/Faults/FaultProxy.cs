using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Protocol;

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
/// frame id, close every connection at once, write one byte at a time, merge frames, and put
/// garbage, unknown ids or impossible lengths in front of the next frame. It records the ids it
/// passed each way.
/// </summary>
public sealed class FaultProxy : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly int _target;
    readonly CancellationTokenSource _stop = new();
    readonly List<(Way Way, int Connection, ushort Id)> _seen = new();
    readonly ConcurrentBag<TcpClient> _open = new();
    int _connections;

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

    /// <summary>Faults by way and id, applied to every connection.</summary>
    public readonly ConcurrentDictionary<(Way, ushort), FrameFault> Faults = new();
    readonly ConcurrentDictionary<(Way, ushort), bool> _once = new();

    /// <summary>A fault on the next frame of an id only (any connection); then the frames of that id pass again.</summary>
    public void Once(Way way, ushort id, FrameFault fault)
    {
        _once[(way, id)] = true;
        Faults[(way, id)] = fault;
    }

    /// <summary>Every fault off: the proxy forwards as it is.</summary>
    public void Heal()
    {
        Faults.Clear();
        _once.Clear();
        AcceptAndClose = OneByteWrites = MergeFrames = false;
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

    /// <summary>A header with no body: an id the client has no table entry for does not disturb its cipher.</summary>
    public static byte[] EmptyFrame(ushort id)
    {
        var f = new byte[NRVX.HEADER_LENGTH];
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(2), NRVX.PKG_MARK);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(NRVX.DATA_LEN_OFFSET), NRVX.HEADER_LENGTH - 8);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(NRVX.MSG_OFFSET), id);
        return f;
    }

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
            if (AcceptAndClose)
            {
                client.Close();
                continue;
            }
            _ = Serve(client, n);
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
        var link = new Link(client, server);
        await Task.WhenAll(Pump(link, n, Way.ToServer, client.GetStream(), server.GetStream()),
            Pump(link, n, Way.ToClient, server.GetStream(), client.GetStream()));
        link.Close();
    }

    /// <summary>One forwarded connection: both sockets and whether it went silent.</summary>
    sealed class Link(TcpClient client, TcpClient server)
    {
        public volatile bool Silent;
        int _closed;

        public void Close()
        {
            if (Interlocked.Exchange(ref _closed, 1) != 0) return;
            try { client.Client.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            try { server.Client.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            client.Close();
            server.Close();
        }

        public bool Closed => Volatile.Read(ref _closed) != 0;
    }

    async Task Pump(Link link, int n, Way way, NetworkStream from, NetworkStream to)
    {
        var buf = new byte[1 << 17];
        int have = 0;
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
                var outgoing = new List<byte[]>();
                int used = 0;
                while (have - used >= NRVX.HEADER_LENGTH)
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
                        await Write(to, way, outgoing);
                        link.Close();
                        return;
                    }
                    if (way == Way.ToClient && link.Silent) continue;
                    if (faulty && fault == FrameFault.Swallow) continue;
                    if (way == Way.ToClient)
                        while (InjectToClient.TryDequeue(out var junk)) outgoing.Add(junk);
                    outgoing.Add(frame);
                    if (faulty && fault == FrameFault.Silence)
                    {
                        await Write(to, way, outgoing);
                        outgoing.Clear();
                        link.Silent = true;
                    }
                }
                Buffer.BlockCopy(buf, used, buf, 0, have - used);
                have -= used;
                await Write(to, way, outgoing);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        link.Close();
    }

    async Task Write(NetworkStream to, Way way, List<byte[]> frames)
    {
        if (frames.Count == 0) return;
        if (way == Way.ToClient && OneByteWrites)
        {
            foreach (var f in frames)
                for (int i = 0; i < f.Length; i++)
                {
                    await to.WriteAsync(f.AsMemory(i, 1), _stop.Token);
                    await to.FlushAsync(_stop.Token);
                }
            return;
        }
        var all = new byte[frames.Sum(f => f.Length)];
        int at = 0;
        foreach (var f in frames)
        {
            f.CopyTo(all, at);
            at += f.Length;
        }
        await to.WriteAsync(all, _stop.Token);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _open) c.Close();
    }
}
