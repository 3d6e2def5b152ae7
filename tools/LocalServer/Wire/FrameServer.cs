/*
 * Accepts loopback TCP connections and runs each one as a PeerConnection on its own task, with one
 * handler shared by them all. Start binds the port and launches the accept loop, which numbers
 * each client, gives it its own codec and records it in a dictionary. Stop cancels the loop,
 * closes the recorded peers and waits a bounded time for their tasks. An instance serves one run
 * only, since its cancellation source is not renewed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using LocalServer.Controls;
using LocalServer.Hosting;

namespace LocalServer.Wire;

/// <summary>A TCP listener on loopback whose connections speak the framed, enciphered protocol.</summary>
public sealed class FrameServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly ServerKind _kind;
    private readonly IFrameHandler _handler;
    private readonly ProtocolSettings _settings;
    private readonly MessageTable _table;
    private readonly ServerControls _controls;
    private readonly ServerLog _log;
    /// <summary>
    /// Keyed by connection number; the task sits beside its peer so that Stop can close the one and
    /// wait for the other.
    /// </summary>
    private readonly ConcurrentDictionary<int, (PeerConnection Peer, Task Run)> _peers = new();
    private readonly CancellationTokenSource _cts = new();
    private Task? _accept;
    private int _next;

    public FrameServer(ServerKind kind, int port, IFrameHandler handler, ProtocolSettings settings, MessageTable table, ServerControls controls, ServerLog log)
    {
        _kind = kind;
        _handler = handler;
        _settings = settings;
        _table = table;
        _controls = controls;
        _log = log;
        _listener = new TcpListener(IPAddress.Loopback, port);
    }

    public int Port { get; private set; }

    public void Start()
    {
        _listener.Start();
        // Read back after the bind, because a requested port of 0 makes the system pick a free
        // one.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accept = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!_cts.IsCancellationRequested)
        {
            TcpClient tcp;
            try { tcp = await _listener.AcceptTcpClientAsync(_cts.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { break; }
            catch (ObjectDisposedException) { break; }
            catch (SocketException e)
            {
                _log.Warn($"{_kind}: accept failed: {e.Message}");
                continue;
            }
            int n = Interlocked.Increment(ref _next);
            // Fresh streams for every connection, both directions from the start of the key.
            var peer = new PeerConnection(tcp, n, _kind, new FrameCodec(_settings, _table), _controls, _log);
            _log.Info($"{_kind.ToString().ToLowerInvariant()}#{n}: connected from {tcp.Client.RemoteEndPoint}");
            var run = Task.Run(async () =>
            {
                try { await peer.RunAsync(_handler).ConfigureAwait(false); }
                finally
                {
                    _peers.TryRemove(n, out _);
                    _log.Info($"{_kind.ToString().ToLowerInvariant()}#{n}: closed");
                }
            });
            _peers[n] = (peer, run);
            _controls.Changes.Raise();
        }
    }

    public void Stop()
    {
        // A repeated call ends here, so Dispose can follow an explicit Stop.
        if (_cts.IsCancellationRequested) return;
        _cts.Cancel();
        _listener.Stop();
        var runs = new List<Task>();
        foreach (var (peer, run) in _peers.Values)
        {
            // Closing cancels the peer's pending read, which lets its run task finish within the
            // wait below.
            peer.Close();
            runs.Add(run);
        }
        if (_accept is not null) runs.Add(_accept);
        // Gives up after five seconds; a task that faulted surfaces as AggregateException,
        // swallowed so that shutdown completes.
        try { Task.WaitAll(runs.ToArray(), TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }

    public void Dispose()
    {
        Stop();
        _cts.Dispose();
    }
}
