namespace Client.Tests.UiManager;

/// <summary>
/// A UI test whose client life is connected to a socket the test holds (<see cref="global::Tests.Shared.WireTap"/>),
/// standing as the gate's unless the class says otherwise, from its start to its end.
/// </summary>
public abstract class WireTapTest : UiTest
{
    protected readonly global::Tests.Shared.WireTap _net;

    // After the base's constructor: the tap connects the client of the life it started.
    protected WireTapTest(bool gate = true) => _net = new(gate);

    public override void Dispose()
    {
        _net.Dispose();
        base.Dispose();
    }
}
