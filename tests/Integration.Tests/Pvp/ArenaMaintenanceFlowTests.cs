namespace Integration.Tests.Pvp;

/// <summary>
/// The arena closed for maintenance, by mouse against a local gate that keeps it closed for a few
/// seconds: the arena window counts down in the rivals' place, and at the count's end asks for the
/// rivals once, which the gate, open again, gives.
/// </summary>
public sealed class ArenaMaintenanceFlowTests : CampaignTest
{
    // The gate reads its options at each request: the test closes the arena just before it opens it.
    LocalServer.Hosting.LocalServerOptions? _gate;

    protected override void Configure(LocalServerOptions o) => _gate = o;

    static zqPVPManager Arena => zqPVPManager.Instance!;

    [Fact]
    public void An_arena_closed_for_maintenance_counts_down_and_then_brings_its_rivals()
    {
        var h = _h;
        h.EnterTown();
        h.OpenPvpCentre();
        _gate!.ArenaClosedUntilMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 15_000;
        h.Pointer.Click(Part(h.Ui.GetWnd(PvpCenterPanel.WndKey), PvpCenterPanel.Modes[0].Path, "the centre"));
        // Closed: the count in the rivals' place, no rivals.
        h.Road.Until(() => h.Ui.IsWndShown(zqPVPMainWnd.WndKey) && Arena.m_bPVPSuspend, "the arena window closed for maintenance", 60);
        var wnd = h.Ui.GetWnd(zqPVPMainWnd.WndKey)!;
        var count = Part(wnd, zqPVPMainWnd.SuspendLabel, "the arena window");
        h.Road.Until(() => count.ActiveInHierarchy && Text(count).StartsWith("竞技场正在维护中，离开启还剩：", StringComparison.Ordinal) && Text(count).EndsWith("秒", StringComparison.Ordinal), "the maintenance count");
        Assert.False(Part(wnd, zqPVPMainWnd.RivalSlot + "0", "the arena window").ActiveSelf);
        // The count's end asks for rivals once; the gate, open again, gives them.
        h.Road.Until(() => !Arena.m_bPVPSuspend && Arena.m_Rivallist.Count == GateServer.ArenaRivalCount && !count.ActiveInHierarchy
            && Part(wnd, zqPVPMainWnd.RivalSlot + "0", "the arena window").ActiveSelf, "the rivals after the maintenance", 120);
    }

}
