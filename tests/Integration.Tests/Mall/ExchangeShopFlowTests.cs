using LocalServer.Mall;
using P = ZQ.MallAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The exchange shop by mouse against the local gate: the town's exchange-shop icon opens it on its
/// first tab; an exchange within the player's fragments is sent as a mall purchase and the panel
/// follows its limit; the second tab lists its one good (panels beyond it hidden), which the held
/// cost items do not pay for ("道具不足", nothing sent); the first tab again reuses its panels.
/// Every hint icon shown looks alive and takes its click (none grey with a red point, none letting the
/// click fall through to the ground); the 3v3 icon makes a 3v3 team and opens its window.
/// </summary>
public sealed class ExchangeShopFlowTests : CampaignTest
{
    static zqMallManager Mall => zqMallManager.Instance!;
    static bool Shown(GameObject root, string path) => Find(root, path).ActiveSelf;

    int Purchases() => _h.Road.Server.Controls.Received.Ids(ServerKind.Gate).Count(i => i == CS_SHOP_BUY_GOODS_REQ.static_id);

    [Fact]
    public void The_town_icon_opens_the_exchange_shop_an_exchange_follows_its_limit_and_a_short_one_is_refused()
    {
        _h.EnterTown();
        GameObject? Icon() => Enumerable.Range(0, 6).Select(i => _h.Town(zqTown_1.MainCityFace + "/actIcons/ActIcon" + i))
            .FirstOrDefault(b => b.ActiveInHierarchy && b.GetComponent<zqUIActHintIcon>()!.m_iActID == zqUIActHintIcon.ExchangeShop);
        _h.Road.Until(() => Icon() != null, "the exchange shop's icon");
        _h.Idle(10);

        _h.Pointer.Click(Icon()!);
        _h.Road.Until(() => Mall.ExchangeWindow is { m_isStart: true, GameObject.ActiveInHierarchy: true }, "the exchange shop");
        _h.Idle(20);
        var wnd = Mall.ExchangeWindow!;
        Assert.Equal(MallCatalogue.ExchangeTabs.Length, wnd.m_tabs.Count);
        Assert.Equal(MallCatalogue.ExchangeTabs[0].Name, Text(wnd.m_tabs[0], P.TabBgText));
        Assert.Equal(150f, wnd.m_tabs[1].Transform.LocalPosition.X - wnd.m_tabs[0].Transform.LocalPosition.X, 3);
        Assert.True(Shown(wnd.m_tabs[0], P.TabActive));
        Assert.False(Shown(wnd.m_tabs[1], P.TabActive));
        // Both tabs have a good the fragments pay for (the gem tab's does not: 7 jades of 10).
        Assert.True(Shown(wnd.m_tabs[0], P.TabRedPoint));
        Assert.False(Shown(wnd.m_tabs[1], P.TabRedPoint));

        var store = zqGameItemMgr.Instance!;
        int fragments = store.GetItemCount(ItemCatalogue.Fragment);
        var panels = wnd.m_exchangeItems;
        Assert.Equal(3, panels.Count(p => p.ActiveSelf));
        Assert.Equal(305f, panels[1].Transform.LocalPosition.X - panels[0].Transform.LocalPosition.X, 3);
        Assert.Equal(fragments + "/2", Text(panels[0], P.PriceSpecial));
        Assert.Equal("今日限购： 5 / 5", Text(panels[0], P.LimitToday));
        Assert.False(Shown(panels[0], P.LimitInfo));
        Assert.Equal("仅限购买： 1 / 1", Text(panels[1], P.LimitInfo));
        Assert.False(Shown(panels[2], P.LimitInfo) || Shown(panels[2], P.LimitToday));

        // The stone, for ever once: exchanged, sent at once, and bought out after the mall's fresh list.
        int stones = store.GetItemCount(ItemCatalogue.UpStone);
        _h.Pointer.Click(Find(panels[1], P.ExchangeButton));
        _h.Road.Until(() => Mall.Bought(MallCatalogue.ExchangeStoneGoods) == 1 && !Shown(panels[1], P.ExchangeButton), "the exchange's reply and the fresh list");
        _h.Idle(10);
        Assert.Equal(1, Purchases());
        Assert.Equal(stones + 1, store.GetItemCount(ItemCatalogue.UpStone));
        Assert.Equal(fragments - 3, store.GetItemCount(ItemCatalogue.Fragment));
        Assert.Equal("仅限购买： 0 / 1", Text(panels[1], P.LimitInfo));
        Assert.True(Shown(panels[1], P.LabelBought));
        Assert.Equal(fragments - 3 + "/2", Text(panels[0], P.PriceSpecial));

        // The gem tab: one good, panels 1 and 2 hidden; 7 jades of 10 are short, nothing is sent.
        _h.Pointer.Click(wnd.m_tabs[1]);
        _h.Road.Until(() => wnd.m_tempGoodsclass == MallCatalogue.ExchangeGemClass, "the gem tab");
        _h.Idle(10);
        Assert.Equal(3, panels.Count);
        Assert.Equal([true, false, false], panels.Select(p => p.ActiveSelf));
        Assert.True(Shown(wnd.m_tabs[1], P.TabActive));
        int jades = store.GetItemCount(ItemCatalogue.JadeGem);
        Assert.Equal(jades + "/10", Text(panels[0], P.PriceSpecial));
        _h.Pointer.Click(Find(panels[0], P.ExchangeButton));
        _h.Road.Until(() => _h.Ui.MsgLines!.Any(l => l.label?.Text == DuihuansuoExchangePanel.Short), "the short line");
        _h.Idle(10);
        Assert.Equal(1, Purchases());

        // The first tab again: its three panels come back, none made anew.
        _h.Pointer.Click(wnd.m_tabs[0]);
        _h.Road.Until(() => panels.Count(p => p.ActiveSelf) == 3, "the first tab again");
        Assert.Equal(3, panels.Count);

        _h.Pointer.Click(Find(wnd.GameObject, P.ExchangeClose));
        _h.Road.Until(() => !wnd.GameObject.ActiveInHierarchy, "the exchange shop closed");
    }

    IEnumerable<GameObject> Shown() => zqTown_1.Instance!.Btn_ActIcon.OfType<GameObject>().Where(b => b.ActiveInHierarchy);

    [Fact]
    public void Every_shown_icon_takes_its_click_and_the_3v3_icon_makes_a_3v3_team()
    {
        _h.EnterTown();
        GameObject? team = null;
        _h.Road.Until(() => (team = Shown().FirstOrDefault(b => b.GetComponent<zqUIActHintIcon>()!.m_iActID == zqTeamMgr.TeamPvpActId)) != null, "the 3v3 icon");
        foreach (var icon in Shown())
        {
            int id = icon.GetComponent<zqUIActHintIcon>()!.m_iActID;
            Assert.True(icon.GetComponent<UIBoxCollider>()!.Enabled, $"icon {id} takes no click");
            // Not greyed (its alpha pulses).
            var c = icon.Transform.Find(zqUIActHintIcon.BackgroundChild)!.GetComponent<UISprite>()!.Color;
            Assert.Equal((1f, 1f, 1f), (c.R, c.G, c.B));
        }
        Assert.True(team!.Transform.Find(zqUIActHintIcon.RedPointChild)!.GameObject.ActiveSelf);
        _h.ClickInReach(team, "the 3v3 icon");
        _h.Road.Until(() => zqTeamMgr.Instance is { InTeam: true, m_eTeamType: zqTeamMgr.KZTEAM_TYPE_PVP3V3 } && _h.Ui.IsWndShown(zqTeamPVPWnd_1.WndKey), "the 3v3 team's window");
    }
}
