namespace Integration.Tests.Campaign;

/// <summary>
/// A test class whose tests each play a client life of their own against the local gate
/// (<see cref="CampaignHarness"/>), with what the road tests ask of it alike: the message lines
/// shown and the requests the gate received. The window look-ups are <see cref="WindowParts"/>.
/// </summary>
public abstract class CampaignTest : IDisposable
{
    protected readonly CampaignHarness _h;

    protected CampaignTest() => _h = new(Configure);

    /// <summary>
    /// The gate's options for the class's tests, set before its servers start. It runs from this
    /// constructor: a class's field initialisers have run by then, its constructor body has not.
    /// </summary>
    protected virtual void Configure(LocalServerOptions o) { }

    public void Dispose() => _h.Dispose();

    /// <summary>How many message lines on show hold the text.</summary>
    protected int TimesSaid(string text) => _h.Ui.MsgLines?.Count(l => l.taken && (l.label?.Text ?? "").Contains(text, StringComparison.Ordinal)) ?? 0;

    protected bool Said(string text) => TimesSaid(text) > 0;

    /// <summary>How many requests of an id the gate received.</summary>
    protected int Sent(int id) => _h.GateReceived(id);
}
