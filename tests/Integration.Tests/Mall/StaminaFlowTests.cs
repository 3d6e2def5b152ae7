using B = ZQ.BuyActionAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// Stamina bought by mouse against the local gate: the town's stamina button opens the panel with
/// the gain, the purchases left and the price; confirm asks once more and the gate takes the
/// diamonds once and gives the stamina; with the stamina above its maximum the button says so.
/// </summary>
public sealed class StaminaFlowTests : CampaignTest
{
    [Fact]
    public void The_town_button_buys_stamina_for_diamonds_once()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, CampaignHarness.Today) with { Ep = 30, NonCash = 50, Cash = 0 }));
        _h.EnterTown();
        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + B.TownButton));
        var panel = BuyActionPanel.Instance!;
        _h.Road.Until(() => panel.m_goWndRoot is { ActiveInHierarchy: true }, "the stamina panel");
        _h.Idle(10);
        var wnd = panel.m_goWndRoot!;
        Assert.Equal(("即可在现有体力基础上获得[ffe6b2]100", "您今天还可以购买2次。", "20"), (Text(wnd, B.RecoveryPoint), Text(wnd, B.RemainTimes), Text(wnd, B.NonCash)));

        _h.Pointer.Click(Find(wnd, B.Confirm));
        // The panel fades out behind the confirmation box.
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null && !wnd.ActiveInHierarchy, "the confirmation");
        _h.Idle(5);
        Assert.False(panel.IsOpen);
        Assert.Contains(_h.Ui.MsgLines!, l => l.label?.Text == "花费20钻石在现有体力基础上获得100体力。");
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => zqMallManager.Instance!.m_iEnergyCount == 1 && zqUICharacter.HeroProperty("EP") == 130, "the stamina bought");
        _h.Idle(5);
        Assert.Equal(30, zqUICharacter.HeroProperty("NonCash"));
        Assert.Equal(1, _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == CS_SHOP_BUY_ACTION_POINT_REQ.static_id));
        var purse = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, CampaignHarness.Today);
        Assert.Equal((130, 30u), (purse.Ep, purse.NonCash));

        // Above the maximum now: the button says the stamina is full and opens nothing.
        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + B.TownButton));
        _h.Road.Until(() => _h.Ui.RecentlyShown.Any(r => r.Kind == UiShownKind.Box && r.Text == zqBuyLivePointBtn.StaminaFullText), "the full-stamina box");
        Assert.False(panel.IsOpen);
    }

    GameObject BoxConfirmOnce(string text)
    {
        _h.Road.Until(() => _h.Ui.RecentlyShown.Any(r => r.Kind == UiShownKind.Box && r.Text == text) && ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the box: " + text);
        _h.Idle(5);
        return ActiveBoxButton(WidgetPaths.MsgConfirm)!;
    }

    /// <summary>
    /// The day's two purchases of VIP 0 made: confirm says so, and past that box the mall's stamina
    /// prompt asks the next purchase's price (80) with the purchases left of the ten; its confirm
    /// opens the small VIP window even with the paid diamonds at hand (the gate would refuse), and
    /// the window's charge button opens the mall's charge page. No purchase is asked of the gate.
    /// </summary>
    [Fact]
    public void Purchases_used_up_lead_through_the_prompt_to_the_small_vip_window_and_the_charge_page()
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, CampaignHarness.Today) with { Ep = 30, NonCash = 500, Cash = 500 });
            for (int i = 0; i < 2; i++) _h.Store.BuyStamina(role, CampaignHarness.Today, (p, _) => p);
        });
        _h.EnterTown();
        _h.Road.Until(() => zqMallManager.Instance!.m_iEnergyCount == 2, "the day's count from the gate");
        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + B.TownButton));
        var panel = BuyActionPanel.Instance!;
        _h.Road.Until(() => panel.m_goWndRoot is { ActiveInHierarchy: true }, "the stamina panel");
        _h.Idle(10);
        Assert.Equal("您今天还可以购买0次。", Text(panel.m_goWndRoot!, B.RemainTimes));

        _h.Pointer.Click(Find(panel.m_goWndRoot!, B.Confirm));
        _h.Pointer.Click(BoxConfirmOnce(BuyActionPanel.LimitReached));
        _h.Pointer.Click(BoxConfirmOnce("花费80徽章即可在现有的体力基础上再获得100体力。\n您今天还可以购买8次。"));
        var mgr = zqMallManager.Instance!;
        _h.Road.Until(() => mgr.m_VIPPanel is { ActiveInHierarchy: true } && !panel.IsOpen, "the small VIP window, the stamina panel closed");
        _h.Idle(5);
        _h.Pointer.Click(Find(mgr.m_VIPPanel!, ZQ.MallAssetPaths.VipPanelCharge));
        _h.Road.Until(() => mgr.MallWindow is { } m && m.GameObject.ActiveInHierarchy && m.Tab(MallPanel.TabName.TAB_NAME_CHARGE)!.IsActive()
            && mgr.m_VIPPanel is not { ActiveInHierarchy: true }, "the charge page");
        Assert.DoesNotContain(CS_SHOP_BUY_ACTION_POINT_REQ.static_id, _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate));
    }
}
