namespace LocalServer.Tests;

/// <summary>
/// A gate test on a clock the test moves (<see cref="_now"/>, from noon of 7 March 2026 at UTC+8):
/// day counts, refresh hours and card days follow it, not the machine's clock.
/// </summary>
public abstract class ClockedGateTest : GateTest
{
    // A field initialiser: it holds its value before the base constructor starts the servers.
    protected DateTimeOffset _now = new(2026, 3, 7, 12, 0, 0, TimeSpan.FromHours(8));

    protected override void Configure(LocalServerOptions o) => o.Levels.Clock = () => _now;

}
