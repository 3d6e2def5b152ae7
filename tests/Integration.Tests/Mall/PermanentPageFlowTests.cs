using P = ZQ.MallAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The permanent page by mouse against the local gate: its goods split by the coin they cost,
/// higher goods ids first and sold-out goods last, the head showing the chosen coin and how many
/// are held, and a purchase in the permanent coin taken once.
/// </summary>
public sealed class PermanentPageFlowTests : MallTest
{
    PermanentTab Page => (PermanentTab)MallGo.GetComponent<MallPanel>()!.Tab(MallPanel.TabName.TAB_NAME_PERMANENT)!;

    List<string> Names() => Page.filled.Select(c => Text(c, P.LabelName)).ToList();

    [Fact]
    public void Sub_tabs_by_coin_sold_out_goods_last_and_a_key_bought_with_permanent_coins()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items => { items.Add(new GearRow { Tid = ItemCatalogue.PermanentCoin, Count = 10 }); return true; }));
        _h.EnterTown();
        _h.OpenMall();
        _h.Pointer.Click(Find(MallGo, P.TabButtons[7]));
        _h.Road.Until(() => Page.filled.Count == 3, "the permanent page");
        _h.Idle(5);

        // The permanent coin's goods, higher ids first; the head shows ten coins held.
        Assert.Equal(["青铜钥匙", "强化石", "小生命药水"], Names());
        Assert.Equal("永久积分", Text(MallGo, P.TabRoots[7] + "/" + P.PermanentSubTabs[0] + "/" + P.SubTabWord));
        Assert.Equal("仅限购买：3/3", Text(Page.filled[1], P.LimitInfo));
        Assert.True(Find(MallGo, P.CoinList[0]).ActiveInHierarchy);
        Assert.False(Find(MallGo, P.CoinList[1]).ActiveInHierarchy);
        Assert.Equal("10", Text(MallGo, P.CoinList[0] + "/" + P.CoinCount));

        // The key through its tip and the confirmation: three coins go once, and the key, sold out for today, moves last.
        _h.Pointer.Click(Find(Page.filled[0], P.ButtonBuy));
        _h.Road.Until(() => Mgr.m_GoodsTipPanel is { ActiveInHierarchy: true }, "the key's tip");
        _h.Idle(5);
        _h.Pointer.Click(Find(Mgr.m_GoodsTipPanel!, P.TipConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Mgr.buyReplies == 1 && Names().SequenceEqual(["强化石", "小生命药水", "青铜钥匙"]), "the key bought and sorted last");
        _h.Idle(5);
        Assert.Equal(1, _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == CS_SHOP_BUY_GOODS_REQ.static_id));
        Assert.Equal(7, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.PermanentCoin).Sum(g => g.Count));
        Assert.Equal("7", Text(MallGo, P.CoinList[0] + "/" + P.CoinCount));
        Assert.True(Find(Page.filled[2], P.LabelBought).ActiveInHierarchy);

        // The fashion coin's sub-tab: its own goods, and its coin in the head instead.
        _h.Pointer.Click(Find(MallGo, P.TabRoots[7] + "/" + P.PermanentSubTabs[1]));
        _h.Road.Until(() => Page.curIndex == 1 && Page.filled.Count == 2, "the fashion coin's goods");
        _h.Idle(5);
        Assert.Equal(["翡翠", "星辰礼帽"], Names());
        Assert.Equal(2, Page.filled.Count(c => c.ActiveSelf));
        Assert.False(Find(MallGo, P.CoinList[0]).ActiveInHierarchy);
        Assert.True(Find(MallGo, P.CoinList[1]).ActiveInHierarchy);

        // Another page takes the coin out of the head.
        _h.Pointer.Click(Find(MallGo, P.TabButtons[0]));
        _h.Road.Until(() => !Page.IsActive(), "the goods page");
        Assert.False(Find(MallGo, P.CoinList[1]).ActiveInHierarchy);
    }
}
