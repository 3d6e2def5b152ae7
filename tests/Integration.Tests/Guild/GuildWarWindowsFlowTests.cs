/*
 * Covers the windows around the guild-war team list in two independent tests, each founding its
 * own guild. The first credits two results straight to the gate between two entries to the town,
 * then opens the ranking, the rewards and the shop from the team list in turn, closing the first
 * two before going on. The second enters the shop through the guild window instead and spends a
 * known stock of war coins. In both, what was changed on the server side reaches the client only
 * with the second EnterTown.
 */
using LocalServer.GuildWar;
using LocalServer.Mall;

namespace Integration.Tests.Guild;

/// <summary>
/// The guild-war team list's side windows by mouse: the ranking shows the guild with the points
/// and record the gate counted, on the week and the season tab; the reward window shows this
/// month's places and items; the shop button opens the guild shop on its guild-war tab, which shows
/// the war coins held with their own icon, sells a goods for them (taken once by the gate) and
/// stops a purchase they do not cover before anything is sent.
/// </summary>
public sealed class GuildWarWindowsFlowTests : CampaignTest
{
    [Fact]
    public void The_team_list_opens_the_ranking_the_rewards_and_the_war_shop()
    {
        GuildRoad.Found(_h, "战榜会", "争先");
        // Kept from the first entry, because the results below are credited by guild id while the
        // role is out of the town.
        ulong guild = zqGuildManager.Instance!.m_DBID;
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, 45);
            // The two results add up to what the ranking must show: 30 and 10 make 40 points, and
            // the codes 0 and 2 make one win and one draw with no loss.
            _h.Road.Server.Gate.CreditGuildWarResult(guild, 0, 30);
            _h.Road.Server.Gate.CreditGuildWarResult(guild, 2, 10);
        });
        _h.EnterTown();
        GuildRoad.OpenGuild(_h);
        _h.Road.Until(() => GuildOfUi.guildMainWnd is { GameObject.ActiveInHierarchy: true }, "the guild main window");
        _h.Idle();
        _h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild4", "the main window"));
        _h.Road.Until(() => GuildWarOfUi.guildWarTeamListWnd is { GameObject.ActiveInHierarchy: true }, "the guild-war team list");
        _h.Idle();
        var list = GuildWarOfUi.guildWarTeamListWnd!;

        _h.Click(Part(list, zqGuildWarTeamListWnd.RankButton, "the team list"));
        // The window can be up before its rows are, so the wait also needs the first row to be
        // active.
        _h.Road.Until(() => GuildWarRanksOfUi.guildWarRanklistWnd is { GameObject.ActiveInHierarchy: true } rank
            && rank.Transform.Find("Scroll View/item0") is { GameObject.ActiveSelf: true }, "the week's ranking");
        var ranks = GuildWarRanksOfUi.guildWarRanklistWnd!;
        var row = Part(ranks, "Scroll View/item0", "the ranking");
        // Comparing a tuple reports name, points, record and place together when one differs. The
        // last value is the guild's own place, read from the window and not from the row.
        Assert.Equal(("战榜会", "40", "1胜1平0负", "1"), (Text(Part(row.GetComponent<Transform>(), "name", "the row")), Text(Part(row.GetComponent<Transform>(), "score", "the row")),
            Text(Part(row.GetComponent<Transform>(), "wins", "the row")), Text(Part(ranks, zqGuildWarRanklistWnd.SelfRank, "the ranking"))));
        Assert.Equal("h", Part(row.GetComponent<Transform>(), "Sprite_rank", "the row").GetComponent<UISprite>()!.SpriteName);
        // The description belongs to the season tab: hidden here, it must appear after the tab is
        // clicked.
        Assert.False(Part(ranks, zqGuildWarRanklistWnd.Desc, "the ranking").ActiveSelf);
        _h.Click(Part(ranks, zqGuildWarRanklistWnd.SeasonTab, "the ranking"));
        // The tab's number changes on the client, but the season's list has to arrive too; reading
        // before it is there could still find the week's rows.
        _h.Road.Until(() => ranks.nType == 1 && zqRankListMgr.Instance!.m_Avatar.ContainsKey(107)
            && Part(ranks, zqGuildWarRanklistWnd.Desc, "the ranking").ActiveSelf, "the season's ranking");
        _h.Idle();
        Assert.StartsWith("赛季开放时间：", Text(Part(ranks, zqGuildWarRanklistWnd.Desc, "the ranking")));
        // The same 40 points are expected here as on the week tab: a credited result counts
        // towards both rankings.
        Assert.Equal("40", Text(Part(ranks, "Scroll View/item0/score", "the ranking")));
        _h.Click(Part(ranks, zqGuildWarRanklistWnd.CloseButton, "the ranking"));
        Assert.False(ranks.GameObject.ActiveInHierarchy);
        // The chat is laid out in the list again, and the list stays over the guild window for the pointer.
        Assert.Same(Part(list, "chatpos", "the team list").Transform, zqChatControl.m_ChatSmallPanel!.Transform.Parent);

        _h.Click(Part(list, zqGuildWarTeamListWnd.RewardButton, "the team list"));
        _h.Road.Until(() => GuildWarRanksOfUi.guildRewardWnd is { GameObject.ActiveInHierarchy: true }, "the reward window");
        _h.Idle();
        var rewards = GuildWarRanksOfUi.guildRewardWnd!;
        // The month comes from the client's copy of the server time, as the rewards differ by
        // month and a fixed one would fail in the others.
        int month = zqGuildRewardWnd.MonthOf(zqGlobalDatabase.Instance!.ServerDateTime);
        var rows = GuildWarRankRewards.Rows(GuildWarRankRewards.Week).Where(r => r.Month == month).ToList();
        Assert.Equal("if-n1", Part(rewards, "Sprite/panel/item0/Sprite_rank", "the rewards").GetComponent<UISprite>()!.SpriteName);
        // Rows are not single places: the fourth one, item3, covers places 4 to 10.
        Assert.Equal("第4-10名", Text(Part(rewards, "Sprite/panel/item3/Label_reward1", "the rewards")));
        // Counts the visible ones among the three item slots, so a missing icon and a slot left
        // showing without an item both fail.
        Assert.Equal(rows[0].Items.Length, Enumerable.Range(0, 3).Count(k => Part(rewards, "Sprite/panel/item0/item" + k, "the rewards").ActiveSelf));
        Assert.False(Part(rewards, "Sprite/panel/item4/item1", "the rewards").ActiveSelf);
        _h.Click(Part(rewards, zqGuildRewardWnd.SeasonTab, "the rewards"));
        Assert.Equal(1, rewards.m_nType);
        _h.Click(Part(rewards, zqGuildRewardWnd.CloseButton, "the rewards"));

        _h.Click(Part(list, zqGuildWarTeamListWnd.ShopButton, "the team list"));
        // No tab is clicked here: the shop must come up on the guild-war type by itself, with its
        // goods arrived.
        _h.Road.Until(() => GuildOfUi.guildShopWnd is { GameObject.ActiveInHierarchy: true } shop && shop.GetShopType() == eShopType.eST_GuildWar
            && zqMysteryShopMgr.Instance!.Slots(30).Count > 0, "the guild-war shop");
        // The shop takes the team list's place on the screen, unlike the ranking and reward
        // windows, which return to it.
        Assert.False(list.GameObject.ActiveInHierarchy);
    }

    static int Coins => zqGlobalDatabase.Instance!.MainCharBaseProp!.NewCoin5;
    /// <summary>
    /// The item id under which the store keeps war coins; the client shows the same stock as
    /// NewCoin5.
    /// </summary>
    const uint Coin = LocalServer.Levels.LevelCatalogue.GuildWarCoinItem;

    [Fact]
    public void The_war_shop_tab_sells_for_war_coins_and_stops_a_purchase_they_do_not_cover()
    {
        GuildRoad.Found(_h, "战商会", "兑换");
        // Exactly 100 coins, so each later amount can be written as 100 less the price.
        _h.BetweenLives(role => _h.Store.GiveItems(role, [(Coin, 100)]));
        _h.EnterTown();
        Assert.Equal(100, Coins);
        GuildRoad.OpenGuild(_h);
        _h.Road.Until(() => GuildOfUi.guildMainWnd is { GameObject.ActiveInHierarchy: true }, "the guild main window");
        _h.Idle();
        _h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild0", "the main window"));
        // The shop opens on its ordinary goods, slot list 3; the war goods come under 30 once the
        // tab is clicked.
        _h.Road.Until(() => GuildOfUi.guildShopWnd is { GameObject.ActiveInHierarchy: true, m_bCloseEnable: true } && zqMysteryShopMgr.Instance!.Slots(3).Count > 0, "the guild shop");
        _h.Idle(30);
        var shop = GuildOfUi.guildShopWnd!;
        _h.Click(Part(shop, zqGuildShopWnd.WarShopTab, "the shop"));
        _h.Road.Until(() => shop.GetShopType() == eShopType.eST_GuildWar && shop.m_bCloseEnable
            && zqMysteryShopMgr.Instance!.Slots(30).Count == CommonShopCatalogue.GuildWarGoods.Length, "the guild-war shop's goods");
        _h.Idle(30);
        Assert.Equal("100", Text(Part(shop, zqGuildShopWnd.Money, "the shop")));
        Assert.Equal("ghzb", Part(shop, "Coin2/bg_money/icon_money", "the shop").GetComponent<UISprite>()!.SpriteName);
        Assert.True(Part(shop, zqGuildShopWnd.WarShopTab, "the shop").GetComponent<zqRadioButton>()!.isActive);

        var potion = CommonShopCatalogue.GuildWarGoods[0];
        // Nothing has been bought yet, so both numbers are the limit; after one purchase the first
        // drops by one and the second stays.
        Assert.Equal("仅限购买：" + potion.Limit + "/" + potion.Limit, Text(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuyTimes, "the first cell")));
        _h.Click(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuy, "the first cell"));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the purchase box");
        _h.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        // Waiting for the exact remainder shows that the price was taken, and the store's count on
        // the next line that the gate took the same amount.
        _h.Road.Until(() => Coins == 100 - potion.Cost, "the purchase answered");
        Assert.Equal(100 - potion.Cost, _h.Store.CountItem(_h.RoleId, Coin));
        _h.Road.Until(() => Text(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuyTimes, "the first cell")) == "仅限购买：" + (potion.Limit - 1) + "/" + potion.Limit, "the cell redrawn");
        Assert.Equal((100 - potion.Cost).ToString(), Text(Part(shop, zqGuildShopWnd.Money, "the shop")));
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen(), "the items received");
        _h.Idle();
        // A click on a point away from the goods dismisses the pop-up, and the wait after it keeps
        // the next click from landing while it is open.
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");

        // The jade costs more than is left: the box says so and nothing goes to the gate.
        int jade = Array.FindIndex(CommonShopCatalogue.GuildWarGoods, g => g.Cost > 100 - potion.Cost);
        _h.Idle();
        // The first goods dearer than the remainder, whichever cell it stands in, so the test does
        // not depend on the order of the catalogue beyond its first entry.
        _h.Click(Part(shop, "Panel_goods/item" + jade + "/" + zqGuildShopWnd.CellBuy, "the jade's cell"));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the shortage box");
        Assert.Contains("兑换所需的货币不足！", _h.Ui.msgBoxWnd!.GetComponentsInChildren<UILabel>(true).Select(l => l.Text));
        // The box answered the click and the stored coins are still 100 less the one price, so the
        // refused purchase cost nothing.
        Assert.Equal(100 - potion.Cost, _h.Store.CountItem(_h.RoleId, Coin));
    }
}
