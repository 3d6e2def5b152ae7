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

    protected GameWorld World => _server.Host.Gate.World;

    /// <summary>The gate's day by its clock (the machine's, unless the class sets one in <see cref="Configure"/>).</summary>
    protected int Today => ServerStore.DayOf(_server.Host.Options.Levels.Clock());

    /// <summary>The role's purse on the gate's day.</summary>
    protected Purse PurseOf(ulong role) => Store.GetPurse(role, 0, 0, 0, 0, Today);

    protected uint Gold(ulong role) => PurseOf(role).NonMoney;

    /// <summary>How many of an item the role has in its bag.</summary>
    protected int Held(ulong role, int tid) => Store.GetGear(role).Where(g => g.Tid == tid && g.Pos == GearRow.InBag).Sum(g => g.Count);

    /// <summary>How many of an item the role has, in its bag or worn.</summary>
    protected int Owned(ulong role, int tid) => Store.GetGear(role).Where(g => g.Tid == tid).Sum(g => g.Count);
}
