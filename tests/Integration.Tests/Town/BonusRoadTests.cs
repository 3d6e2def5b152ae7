namespace Integration.Tests.Town;

/// <summary>
/// What the town asks of the gate on its own, played against the local gate: the bonus another
/// player handed out shows its button with the giver, a tap fetches it once (the gift in the bag,
/// the button gone, also in the next life); the town's entry asks for the running events, whose
/// rate marks follow the gate's answer; a switch of the control mode in the settings is reported
/// to the gate's log.
/// </summary>
public sealed class BonusRoadTests : CampaignTest
{
    const int Gift = ItemCatalogue.BigPotion;
    const string BonusButton = "MainCity/btn_bonus";

    protected override void Configure(LocalServerOptions o)
    {
        o.Bonus.Offers = [new BonusOffer { Uid = 770001, Bid = 1, Giver = "散财童子", ItemId = Gift, ItemCount = 3, Users = 5 }];
        // A doubled experience of the normal levels for this road's marks.
        o.Bonus.Operations = [new OperationEvent { Id = 1, Percent = 200 }];
    }

    string ServerLog() => File.Exists(_h.Road.ServerLogFile) ? File.ReadAllText(_h.Road.ServerLogFile) : "";

    [Fact]
    public void The_towns_bonus_button_fetches_the_bonus_once_and_the_town_asks_for_the_events_and_reports_the_control_mode()
    {
        _h.EnterTown();
        // The bonus waits: its button names the giver.
        _h.Road.Until(() => _h.Town(BonusButton).ActiveInHierarchy, "the bonus button");
        Assert.Equal("散财童子的红包", _h.Town(BonusButton + "/BonusName").GetComponent<UILabel>()!.Text);
        int held = zqGameItemMgr.Instance!.GetItemCount(Gift);

        // The events the gate runs: asked for on the town's showing, the normal levels' mark shows the doubled rate.
        Assert.True(_h.GateReceived(CliProto.CS_GMOPERATE_LIST_REQ.static_id) >= 1);
        _h.Road.Until(() => zqGlobalDatabase.Instance!.Level_ExpRate_Normal == 200, "the normal levels' rate from the gate");

        // A tap: the gift comes with the giver's line, the button goes, the gate records the fetch.
        _h.Pointer.Click(_h.Town(BonusButton));
        _h.Road.Until(() => zqGameItemMgr.Instance!.GetItemCount(Gift) == held + 3 && !_h.Town(BonusButton).ActiveInHierarchy, "the bonus fetched");
        Assert.True(Said("散财童子"));
        Assert.Equal(1, _h.Store.BonusUsers(770001));
        _h.Road.Until(() => _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == Gift).Sum(g => g.Count) == held + 3, "the gift in the gate's bag");

        // The control mode the town's entry found (the joystick) and the switch to touch in the settings: the gate's log has both reports.
        Assert.Contains("reports movement mode 2 (at the town's entry)", ServerLog(), StringComparison.Ordinal);
        _h.Road.Click(RoadHarness.SettingsButton);
        _h.Road.Click("tg_move1");
        _h.Road.Until(() => ServerLog().Contains("reports movement mode 1 (switched in the settings)", StringComparison.Ordinal), "the control mode's report in the gate's log");
        Assert.DoesNotContain("unhandled request", ServerLog(), StringComparison.Ordinal);

        // The next life: the bonus is not offered again.
        _h.BetweenLives(_ => { });
        _h.EnterTown();
        _h.Idle(30);
        Assert.False(_h.Town(BonusButton).ActiveInHierarchy);
        Assert.Equal(held + 3, zqGameItemMgr.Instance!.GetItemCount(Gift));
    }
}
