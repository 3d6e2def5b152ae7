using LocalServer.Controls;
using LocalServer.Http;
using LocalServer.Servers;

namespace LocalServer.Hosting;

/// <summary>
/// The stand-in servers of one machine: login server, gate server and HTTP endpoints on
/// 127.0.0.1, with their database. Start it, read the chosen ports, stop it; integration tests
/// run it in process, the program runs it until killed.
/// </summary>
public sealed class LocalServerHost : IDisposable
{
    private readonly LocalServerOptions _options;
    private FrameServer? _login;
    private FrameServer? _gate;
    private HttpEndpoints? _http;
    private GateServer? _gateHandler;

    public LocalServerHost(LocalServerOptions options, ServerLog? log = null)
    {
        _options = options;
        Log = log ?? ServerLog.None;
        Protocol = options.ProtocolSettingsFile is { } file ? ProtocolSettings.Load(file) : ProtocolSettings.Current;
        Sessions = new SessionTable(TimeSpan.FromSeconds(options.SessionLifetimeSeconds));
        Controls.StrictHeaders = options.StrictHeaders;
    }

    public LocalServerOptions Options => _options;
    public ServerLog Log { get; }
    public ProtocolSettings Protocol { get; }
    public ServerControls Controls { get; } = new();
    public SessionTable Sessions { get; }
    public ServerStore Store => _store ?? throw new InvalidOperationException("the host is not started");
    private ServerStore? _store;

    public bool IsRunning { get; private set; }
    public int LoginPort => _login?.Port ?? 0;
    public int GatePort => _gate?.Port ?? 0;
    public int HttpPort => _http?.Port ?? 0;
    public string HttpBaseUrl => _http?.BaseUrl ?? "";

    /// <summary>The address the client is configured with to fetch the area list; the area id goes at its end.</summary>
    public string AreaListUrl => HttpBaseUrl + "arealist?areaid=";

    public HttpEndpoints Http => _http ?? throw new InvalidOperationException("the host is not started");

    /// <summary>Pushes messages to every gate connection that has logged in (an error notice, a kick-out); gives how many got them.</summary>
    public int SendToGateClients(params CMessage[] messages) =>
        (_gateHandler ?? throw new InvalidOperationException("the host is not started")).SendToLoggedIn(messages);

    /// <summary>The gate, for what tests read of its town and reports.</summary>
    public Servers.GateServer Gate => _gateHandler ?? throw new InvalidOperationException("the host is not started");

    /// <summary>Heart beats the gate got on each open connection that has logged in, by connection number.</summary>
    public IReadOnlyDictionary<int, int> GateHeartBeats() =>
        (_gateHandler ?? throw new InvalidOperationException("the host is not started")).HeartBeatCounts();

    public void Start()
    {
        if (IsRunning) throw new InvalidOperationException("already started");
        try
        {
            _store = ServerStore.Open(_options.StateDir);
            var table = MessageTable.Default;
            _gateHandler = new GateServer(_options, _store, Sessions, Controls, Log);
            _gate = new FrameServer(ServerKind.Gate, _options.GatePort, _gateHandler, Protocol, table, Controls, Log);
            _gate.Start();
            var gate = _gate;
            _login = new FrameServer(ServerKind.Login, _options.LoginPort,
                new LoginServer(_options, _store, Sessions, Controls, Log, () => gate.Port), Protocol, table, Controls, Log);
            _login.Start();
            var login = _login;
            _http = new HttpEndpoints(_options, Controls, Log, () => login.Port) { Checkout = _gateHandler.Checkout, Reports = _store };
            _http.Start(_options.HttpPort);
            IsRunning = true;
            Log.Info($"login 127.0.0.1:{LoginPort}, gate 127.0.0.1:{GatePort}, http {HttpBaseUrl} (schema {_store.SchemaVersion}, {(_store.Path ?? "in memory")})");
        }
        catch
        {
            Stop();
            throw;
        }
    }

    /// <summary>Closes every connection and listener and the database; the host can then be disposed.</summary>
    public void Stop()
    {
        _http?.Dispose();
        _login?.Dispose();
        _gate?.Dispose();
        _gateHandler?.Dispose();
        _store?.Dispose();
        _http = null;
        _login = null;
        _gate = null;
        _gateHandler = null;
        _store = null;
        IsRunning = false;
    }

    public void Dispose() => Stop();
}
