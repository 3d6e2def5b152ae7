using P = ZQ.MallAssetPaths;
using S = ZQ.FashionAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The mall's fashion page by mouse against the local gate: its tab lists the hats with the suit
/// tab's three filters, a main tab turns the filters to its parts, a filter lists its part; a
/// coat's buy button opens the coat's tip, whose try-on puts it in the page's cart ("还原" takes it
/// off) and whose buy opens the count dialog on the fashion shop's piece: two refused by the gate (a piece sells once) with nothing taken, then one bought and its diamonds taken once.
/// </summary>
public sealed class MallFashionFlowTests : MallTest
{
    FashionWnd_3 Page => Mgr.m_MallFashionPanel?.GetComponent<FashionWnd_3>() ?? throw new Xunit.Sdk.XunitException("no fashion page");

    static string Name(int tid) => zqConfDataMgr.Instance.GetItemById(tid)!.ShowName!;

    List<string> Cells() => Page.mallCells.Where(c => c.ActiveSelf).Select(c => Text(c, S.GoodsName)).ToList();

    [Fact]
    public void The_fashion_tab_its_filters_and_a_coat_bought_through_the_count_dialog()
    {
        _h.EnterTown();
        _h.OpenMall();

        // The tab: the suit tab's parts on the filters, the hats listed (the goods come from the gate).
        _h.Pointer.Click(Find(MallGo, P.TabButtons[3]));
        _h.Road.Until(() => Mgr.m_MallFashionPanel is { ActiveInHierarchy: true } && Cells().Count == 2, "the fashion page's hats");
        _h.Idle(5);
        Assert.Equal(["帽子", "上装", "下装"], Page.FilterNames());
        // In the shop's order.
        Assert.Equal(Page.MallItems().Select(g => g.Template.ShowName), Cells());
        Assert.Equal(new[] { Name(ItemCatalogue.FashionHat), Name(ItemCatalogue.FlameHat) }.ToHashSet(), Cells().ToHashSet());
        var hat = Page.mallCells[Cells().IndexOf(Name(ItemCatalogue.FashionHat))];
        Assert.Equal(("30", "icon_xz"), (Text(hat, S.GoodsPrice), Find(hat, S.GoodsCost).GetComponent<UISprite>()!.SpriteName));
        Assert.True(Find(Page.GameObject, S.SubButton(0) + "/" + S.SubSelect).ActiveSelf);

        // A main tab: its two parts, the first listed.
        _h.Pointer.Click(Find(Page.GameObject, S.MainTab(1)));
        _h.Idle(5);
        Assert.Equal(["头饰", "面饰"], Page.FilterNames());
        Assert.Equal(3, Page.m_nFMallType);
        Assert.Equal([Name(ItemCatalogue.FashionCloak)], Cells());
        Assert.False(Find(Page.GameObject, S.SubButton(2)).ActiveSelf);

        // The suit tab again and its second filter: the coats.
        _h.Pointer.Click(Find(Page.GameObject, S.MainTab(0)));
        _h.Idle(5);
        _h.Pointer.Click(Find(Page.GameObject, S.SubButton(1)));
        _h.Idle(5);
        Assert.Equal(1, Page.m_nFMallType);
        Assert.Equal(new[] { Name(ItemCatalogue.FashionCoat), Name(ItemCatalogue.FlameCoat) }.ToHashSet(), Cells().ToHashSet());
        Assert.True(Find(Page.GameObject, S.SubButton(1) + "/" + S.SubSelect).ActiveSelf);
        Assert.False(Find(Page.GameObject, S.SubButton(0) + "/" + S.SubSelect).ActiveSelf);

        // The coat's buy: its tip with "试 穿" and "购 买". Trying on puts the coat in the page's cart
        // and on its slot icon; "还原" takes it off again.
        _h.Pointer.Click(Find(Page.mallCells[Cells().IndexOf(Name(ItemCatalogue.FashionCoat))], S.GoodsBuy));
        _h.Road.Until(() => _h.Ui.tipWnd is { ActiveInHierarchy: true }, "the coat's tip");
        _h.Idle(10);
        _h.Pointer.Click(Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FTakeOn));
        _h.Road.Until(() => Page.m_shoppingcart.Values.Any(p => p.templateID == ItemCatalogue.FashionCoat), "the coat tried on");
        Assert.Equal((ulong)ItemCatalogue.FashionCoat, Page.FEquips[1]!.itemId);
        _h.Road.Until(() => _h.Ui.tipWnd is not { ActiveInHierarchy: true }, "the tip gone");
        _h.Idle(5);
        _h.Pointer.Click(Find(Page.GameObject, S.Restore));
        _h.Road.Until(() => Page.m_shoppingcart.Count == 0, "the outfit restored");
        _h.Idle(5);
        _h.Pointer.Click(Find(Page.mallCells[Cells().IndexOf(Name(ItemCatalogue.FashionCoat))], S.GoodsBuy));
        _h.Road.Until(() => _h.Ui.tipWnd is { ActiveInHierarchy: true }, "the coat's tip again");
        _h.Idle(10);
        _h.Pointer.Click(Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FBuy));
        _h.Road.Until(() => Mgr.BatchWindow is { GameObject.ActiveInHierarchy: true } b && b.m_eShopType == zqMallManager.eST_Fashion, "the count dialog");
        _h.Idle(10);
        var batch = Mgr.BatchWindow!;
        Assert.Equal(("1", 999, "50", Name(ItemCatalogue.FashionCoat)), (batch.Field, batch.m_iMaxCount, Text(batch.GameObject, P.TotalPrice), Text(batch.GameObject, P.BatchName)));
        Assert.Equal("icon_xz", Find(batch.GameObject, P.BatchCoin).GetComponent<UISprite>()!.SpriteName);
        _h.Pointer.Click(Find(batch.GameObject, P.PlusOne));
        _h.Road.Frames(2);
        Assert.Equal(("2", "100"), (batch.Field, Text(batch.GameObject, P.TotalPrice)));
        Assert.Equal(zqMallBatchPanel.Affordable, Find(batch.GameObject, P.TotalPrice).GetComponent<UILabel>()!.Color);

        // Two, confirmed in the shop's box: one purchase of two with the plain pop-up's extra data; the
        // gate sells a piece once, so it refuses and takes nothing.
        int coats = _h.Store.GetGear(_h.RoleId).Count(g => g.Tid == ItemCatalogue.FashionCoat);
        _h.Pointer.Click(Find(batch.GameObject, P.BatchConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation");
        Assert.False(batch.GameObject.ActiveInHierarchy);
        Assert.Equal(0, Sent(CS_COMMON_SHOP_BUY_REQ.static_id));
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Sent(CS_COMMON_SHOP_BUY_REQ.static_id) == 1, "the purchase sent");
        _h.Idle(20);
        var sent = _h.Road.Server.Controls.Received.Snapshot().Select(f => f.Message).OfType<CS_COMMON_SHOP_BUY_REQ>().Last();
        Assert.Equal((zqMallManager.eST_Fashion, 2, 0), (sent.m_ShopType, sent.m_Count, sent.m_ExtraData));
        Assert.Equal(coats, _h.Store.GetGear(_h.RoleId).Count(g => g.Tid == ItemCatalogue.FashionCoat));
        Assert.Equal(100u, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonCash);
        // The gate's refusal comes in a box of its own.
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the refusal");
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Idle(10);

        // One: the caller's value goes with it (the fashion window's cart has no coat), the coat is bought and 50 diamonds taken once.
        _h.Pointer.Click(Find(Page.mallCells[Cells().IndexOf(Name(ItemCatalogue.FashionCoat))], S.GoodsBuy));
        _h.Road.Until(() => _h.Ui.tipWnd is { ActiveInHierarchy: true }, "the coat's tip again");
        _h.Idle(10);
        _h.Pointer.Click(Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FBuy));
        _h.Road.Until(() => Mgr.BatchWindow is { GameObject.ActiveInHierarchy: true } b && b.Field == "1", "the count dialog again");
        _h.Idle(10);
        _h.Pointer.Click(Find(batch.GameObject, P.BatchConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation again");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => _h.Store.GetGear(_h.RoleId).Count(g => g.Tid == ItemCatalogue.FashionCoat) == coats + 1, "the coat at the gate");
        _h.Idle(10);
        Assert.Equal(2, Sent(CS_COMMON_SHOP_BUY_REQ.static_id));
        sent = _h.Road.Server.Controls.Received.Snapshot().Select(f => f.Message).OfType<CS_COMMON_SHOP_BUY_REQ>().Last();
        Assert.Equal((1, 1), (sent.m_Count, sent.m_ExtraData));
        Assert.Equal(50u, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonCash);
    }
}
