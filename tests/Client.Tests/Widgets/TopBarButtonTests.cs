/*
 * Checks what a tap on a zqBuyLivePointBtn does, which depends on the name of its object. Each
 * test makes a button with Button, sends a tap through the input queue and then looks at what
 * opened: mall requests, the pet draw, a purchase panel or a message box. The mall's request list
 * only grows here, so the tests note its length before the tap and look at what came after.
 */
namespace Client.Tests.Widgets;

public class TopBarButtonTests : WidgetTest
{
    public TopBarButtonTests()
    {
        // The pet shop's campaign level has its star.
        zqLevelInfo.InitLevelConfig([new zqLevelProperty { ID = zqBuyLivePointBtn.PetShopLevel, valid = true, crystal = 1 }]);
    }

    /// <summary>
    /// The level configuration and the bag mark are static and would outlive this test's host.
    /// </summary>
    public override void Dispose()
    {
        zqLevelInfo.Reset();
        zqUIDivineEquipWnd.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// The name of mObj1 is what a mall request carries as the window to return to. The task bar
    /// test uses the same field as the panel to bring back.
    /// </summary>
    zqBuyLivePointBtn Button(string name)
    {
        var b = new GameObject(name).AddComponent<zqBuyLivePointBtn>();
        b.mObj1 = new GameObject("RoleWnd(Clone)");
        return b;
    }

    /// <summary>What a tap left: the mall's openings (tab, window to return to), the pet draw asked for, and the gold finger (the market's button asks nothing of a hero below its level).</summary>
    string Tapped(string name)
    {
        var mall = zqMallManager.Instance!;
        int before = mall.mainPanelRequests.Count;
        var calls = new List<string>();
        var draw = new Rows.RowWorld.WindowWatch(Ui, MagicTowerAssetPaths.Key);
        draw.Before();
        Tap(Button(name));
        // Each request becomes its tab and return window, with a dash for none: "mall 2
        // RoleWnd(Clone)" or "mall 0 -".
        calls.AddRange(mall.mainPanelRequests.Skip(before).Select(r => $"mall {r.Tab} {r.Back ?? "-"}"));
        if (draw.After().Any()) calls.Add("petdraw");
        if (GoldFingerPanel.HasInstance && GoldFingerPanel.Instance!.IsOpen) calls.Add("goldfinger");
        return string.Join("|", calls);
    }

    /// <summary>
    /// An empty string means that none of the watched windows opened, as for btn_trade and for a
    /// name without an action.
    /// </summary>
    [Theory]
    [InlineData("btn_source", "mall 0 -")]
    [InlineData("petshop", "petdraw")]
    [InlineData("btn_recharge", "mall 2 RoleWnd(Clone)")]
    [InlineData("btn_buyDiamond", "mall 2 RoleWnd(Clone)")]
    [InlineData("btn_trade", "")]
    [InlineData("btn_other", "")]
    public void Each_button_name_reaches_its_action(string name, string calls) => Assert.Equal(calls, Tapped(name));

    /// <summary>
    /// The mark depends on the divine window being active at the tap: the first tap finds it shown
    /// and sets the mark, the second finds it hidden and leaves it alone.
    /// </summary>
    [Fact]
    public void Leaving_the_divine_equipment_window_for_the_shop_marks_its_bag_open()
    {
        var divine = new GameObject("DivineEquipWnd");
        zqUIDivineEquipControl.m_UIDivineEquipWnd = divine;
        Tap(Button("btn_buymoney"));
        Assert.True(zqUIDivineEquipWnd.m_BagOpen);
        // Cleared by hand, otherwise the first tap's mark would still be there for the second
        // check.
        zqUIDivineEquipWnd.m_BagOpen = false;
        divine.SetActive(false);
        Tap(Button("btn_recharge"));
        Assert.False(zqUIDivineEquipWnd.m_BagOpen);
        // Dispose resets zqUIDivineEquipWnd, while this reference sits in another class, so it is
        // dropped here.
        zqUIDivineEquipControl.m_UIDivineEquipWnd = null;
    }

    /// <summary>The shop buttons open the mall itself at its goods page, the top bar's button returning to its window.</summary>
    [Theory]
    [InlineData("btn_shop", "RoleWnd(Clone)")]
    [InlineData("btn_buyprotect", null)]
    [InlineData("btn_source", null)]
    public void The_shop_buttons_open_the_mall_at_its_goods_page(string name, string? back)
    {
        var mall = zqMallManager.Instance!;
        int before = mall.mainPanelRequests.Count;
        Tap(Button(name));
        // Comparing with a list of one also rules out a second opening from the same tap.
        Assert.Equal([((int)MallPanel.TabName.TAB_NAME_MALL, back)], mall.mainPanelRequests.Skip(before));
    }

    /// <summary>
    /// 100 of 100 counts as full and gives the message box; 40 opens the purchase. Each case checks
    /// that exactly one of the two happened.
    /// </summary>
    [Theory]
    [InlineData("buyEnergy", 100, false)]
    [InlineData("bt_addsprite", 100, false)]
    [InlineData("buyEnergy", 40, true)]
    [InlineData("bt_addsprite", 40, true)]
    public void The_stamina_buttons_open_the_stamina_purchase_unless_the_stamina_is_full(string name, int ep, bool opens)
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { EP = ep, MaxEP = 100 };
        Tap(Button(name));
        Assert.Equal(opens, BuyActionPanel.Instance!.IsOpen);
        Assert.Equal(!opens, Ui.RecentlyShown.Any(s => s.Kind == UiShownKind.Box && s.Text == zqBuyLivePointBtn.StaminaFullText));
    }

    [Fact]
    public void Petshop_before_its_level_has_a_star_opens_nothing()
    {
        // The constructor already loaded this level with a star, so that row is dropped before the
        // one without a star goes in.
        zqLevelInfo.Reset();
        zqLevelInfo.InitLevelConfig([new zqLevelProperty { ID = zqBuyLivePointBtn.PetShopLevel, valid = true, crystal = 0 }]);
        Assert.Equal("", Tapped("petshop"));
    }

    /// <summary>
    /// The blocking steps are no plain range: 14, 19 and 21 hold the shop back, while 20 between
    /// them lets it open.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(19, false)]
    [InlineData(21, false)]
    [InlineData(20, true)]
    [InlineData(3, true)]
    public void The_shop_waits_while_the_pet_draw_plays_its_cards(int step, bool opens)
    {
        var draw = Rows.RowWorld.LoadWindow(Ui, MagicTowerAssetPaths.Key, "MagicTowerPanel2", nameof(MagicTowerPanel));
        draw.GetComponent<MagicTowerPanel>()!.m_eDCSTstep = (MagicTowerPanel.eDrawCardStep)step;
        int before = zqMallManager.Instance!.mainPanelRequests.Count;
        Tap(Button("btn_shop"));
        Assert.Equal(opens, zqMallManager.Instance.mainPanelRequests.Count == before + 1);
        Seconds(0.5f);
        // Opening the shop also closes the draw window; the half second gives it time to go.
        Assert.Equal(!opens, draw.ActiveSelf);
    }

    [Fact]
    public void The_task_bar_slides_then_brings_its_panel_back()
    {
        var b = Button("btn_mainquest2");
        var tw = b.GameObject.AddComponent<TweenPosition>();
        tw.tweenGroup = 1; tw.duration = 0.2f; tw.Enabled = false;
        b.mObj1!.SetActive(false);
        var back = b.mObj1.AddComponent<TweenPosition>();
        back.duration = 0.2f; back.Enabled = false;
        Tap(b);
        Assert.False(b.mObj1.ActiveSelf);
        // The button's own slide takes 0.2 s and only its end shows the panel. At 0.3 s the
        // panel's slide, also 0.2 s long, is still running, which is why its tween is found
        // enabled.
        Seconds(0.3f);
        Assert.True(b.mObj1.ActiveSelf);
        Assert.True(back.Enabled);
    }
}
