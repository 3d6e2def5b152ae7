using P = ZQ.MysteryShopAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The secret shop as a player meets it, by mouse against the local gate: the town's first visit
/// of the day opens it (the town button lights and shows the time left, the opening banner waits
/// for its chance); the button opens the window with the slots VIP 0 opens and the next one locked;
/// a line is bought (the bag holds it, the line shows bought out) and the shop is refreshed for its
/// price after the confirmation.
/// </summary>
public sealed class CommonShopFlowTests : CampaignTest
{
    static zqMysteryShopMgr Mgr => zqMysteryShopMgr.Instance!;

    /// <summary>The goods requests of the secret shop (the town also refreshes other shops whose time has come).</summary>
    int SecretGoodsRequests() => _h.Road.Server.Controls.Received.Snapshot()
        .Count(f => f.Server == ServerKind.Gate && f.Message is CS_COMMON_SHOP_GOODS_REQ { m_ShopType: 0 });

    zqMsgBox? ActiveBox() => EngineObject.FindObjectsOfType<zqMsgBox>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy && b.Transform.Find(WidgetPaths.MsgConfirm) is { GameObject.ActiveInHierarchy: true });

    [Fact]
    public void The_town_opens_the_secret_shop_a_line_is_bought_and_the_shop_refreshed_for_its_price()
    {
        _h.EnterTown();
        // The town's start asks for the secret shop; the day's first visit opens it by the server's notice.
        _h.Road.Until(() => Mgr.ShopItem[0] != null && Mgr.IsOpen(0), "the secret shop's goods and opening");
        _h.Idle(10);
        Assert.Equal(1, SecretGoodsRequests());
        // A new role's opening is quiet: no banner waits.
        Assert.Equal(1, Mgr.ShopInfo[0]!.NotifyState);
        Assert.False(_h.Town("MainCity/topbtns/sercetshop/sp_lock").ActiveSelf);
        Assert.True(_h.Town("MainCity/topbtns/sercetshop/time").ActiveSelf);

        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + P.TownButton));
        _h.Road.Until(() => Mgr.Window is { ActiveInHierarchy: true } && Mgr.WindowPanel!.redraws > 0, "the secret shop window");
        _h.Road.Until(() => SecretGoodsRequests() == 2, "the window's fresh goods");
        _h.Idle(20);
        var wnd = Mgr.Window!;
        // VIP 0 opens three slots: lines 0-2 to buy, line 3 names the level that opens it, 4 and 5 hidden, 130 apart.
        var lines = Enumerable.Range(0, 6).Select(i => wnd.Transform.Find(P.Lines + "/" + P.LinePrefix + i)?.GameObject).ToArray();
        Assert.All(lines[..3], l => Assert.True(l!.ActiveSelf && Shown(l, P.Buy) && !Shown(l, P.Vip)));
        Assert.Equal(("VIP1开启", false), (Text(lines[3]!, P.VipOpen), Find(lines[3]!, P.GoodsInfo).ActiveSelf));
        Assert.All(lines[4..], l => Assert.False(l is { ActiveSelf: true }));
        Assert.Equal(-130f, lines[1]!.Transform.LocalPosition.Y - lines[0]!.Transform.LocalPosition.Y, 3);
        Assert.Equal("刷新消耗：      10", Text(wnd, P.RefreshPrice));
        Assert.Equal("VIP1后神秘商店开放！", Text(wnd, P.Tips));
        Assert.StartsWith("下次自动刷新时间： ", Text(wnd, P.RefreshInfo), StringComparison.Ordinal);

        // A line within the purse, bought by its button: sent at once, the bag holds it, the line follows its limit.
        var slots = Mgr.Slots(0);
        int at = Enumerable.Range(0, 3).First(i => zqMysteryShopMgr.Goods(slots[i].m_UID)!.CostNum <= zqMysteryShopMgr.ConfirmAbove);
        var goods = zqMysteryShopMgr.Goods(slots[at].m_UID)!;
        var store = zqGameItemMgr.Instance!;
        int held = store.GetItemCount(goods.ItemId);
        _h.Pointer.Click(Find(lines[at]!, P.Buy));
        _h.Road.Until(() => Mgr.Slots(0)[at].m_Bought == 1, "the purchase's reply");
        _h.Idle(20);
        Assert.Equal(1, Sent(CS_COMMON_SHOP_BUY_REQ.static_id));
        Assert.Equal(held + goods.ItemNum, store.GetItemCount(goods.ItemId));
        Assert.Equal(goods.RefreshBuyLimit == 1, Shown(lines[at]!, P.BoughtOut));
        Assert.Equal(goods.RefreshBuyLimit != 1, Shown(lines[at]!, P.Buy));
        // What came shows in the items pop-up, named a purchase or an exchange by what paid for it; a click beside it closes it.
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.m_goWndRoot is { ActiveInHierarchy: true }, "the items received");
        Assert.Equal(zqMysteryShopMgr.ReceivedTitle(goods.CostType), GetItemTips.Instance!.Heading);
        _h.Idle();
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance.IsOpen(), "the pop-up closed");
        _h.Idle(10);

        // The refresh asks its price first; confirmed, the diamonds drop by 10 and the count of refreshes is 1.
        long diamonds = zqUICharacter.HeroProperty("NonCash")!.Value + zqUICharacter.HeroProperty("Cash")!.Value;
        _h.Pointer.Click(Find(wnd, P.FreshButton));
        _h.Road.Until(() => ActiveBox() != null, "the refresh question");
        _h.Idle(5);
        Assert.Equal("刷新需要消耗10钻石，是否需要刷新？", ActiveBox()!.txt!.GetComponent<UILabel>()!.Text);
        _h.Pointer.Click(ActiveBox()!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => Mgr.ShopInfo[0]!.m_RefreshedCount == 1, "the refreshed goods");
        _h.Road.Until(() => zqUICharacter.HeroProperty("NonCash")!.Value + zqUICharacter.HeroProperty("Cash")!.Value == diamonds - 10, "the diamonds paid");
        _h.Idle(20);
        Assert.Equal(1, Sent(CS_COMMON_SHOP_REFRESH_REQ.static_id));
        Assert.Contains(_h.Ui.MsgLines!, l => l.label?.Text == zqMysteryShopMgr.RefreshDone);
        Assert.Equal("刷新消耗：      10", Text(wnd, P.RefreshPrice));
        Assert.All(Mgr.Slots(0), s => Assert.Equal(0, s.m_Bought));

        // The close button hides the window.
        _h.Pointer.Click(Find(wnd, P.CloseButton));
        _h.Road.Until(() => !wnd.ActiveInHierarchy, "the window hidden");
    }
}
