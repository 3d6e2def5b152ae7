namespace LocalServer.Tests;

/// <summary>
/// A test class whose tests each run stand-in servers of their own (<see cref="TestServer"/>, on
/// free ports over a fresh data folder), with the gate's store. A class that sets the servers'
/// options (a clock of its own, a catalogue) overrides <see cref="Configure"/>.
/// </summary>
public abstract class GateTest : IDisposable
{
    protected readonly TestServer _server;

    protected GateTest() => _server = new TestServer(Configure);

    /// <summary>
    /// The servers' options, set before they start. It runs from this constructor: a class's field
    /// initialisers have run by then (a clock field the options read), its constructor body has not.
    /// </summary>
    protected virtual void Configure(LocalServerOptions o) { }

    public void Dispose() => _server.Dispose();

    protected ServerStore Store => _server.Host.Store;
}
