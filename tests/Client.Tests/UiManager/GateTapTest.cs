namespace Client.Tests.UiManager;

/// <summary>A UI test whose client life is connected to a socket the test holds as the gate (<see cref="global::Tests.Shared.WireTap"/>), from its start to its end.</summary>
public abstract class GateTapTest : UiTest
{
    protected readonly global::Tests.Shared.WireTap _net;

    // After the base's constructor: the tap connects the client of the life it started.
    protected GateTapTest() => _net = new(gate: true);

    public override void Dispose()
    {
        _net.Dispose();
        base.Dispose();
    }
}
