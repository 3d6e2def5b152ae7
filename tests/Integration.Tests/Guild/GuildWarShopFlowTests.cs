/*
 * Buys from the guild-war tab of the guild shop with a known stock of 100 coins, once successfully
 * and once with too few left. The coins are put into the store between two entries to the town,
 * and the shop is then reached through the guild window. After the purchase the client's coin
 * count, the store's count and the labels must all agree on 100 less the price. The second attempt
 * starts from that remainder, so it depends on the first having gone through.
 */
using Engine;
using Engine.UI;
using Integration.Tests.Campaign;
using LocalServer.Mall;
using ZQ;

namespace Integration.Tests.Guild;

/// <summary>
/// The guild shop's second tab by mouse: the guild-war shop shows the war coins held with their
/// own icon, sells a goods for them (taken once by the gate) and stops a purchase the coins do not
/// cover before anything is sent.
/// </summary>
public sealed class GuildWarShopFlowTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so a test gets its own
    /// harness, and Dispose ends it.
    /// </summary>
    readonly CampaignHarness _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// A missing window and a missing child both end in a failure that names the place and the
    /// path, instead of a bare null reference.
    /// </summary>
    GameObject Part(Component? wnd, string path, string what) =>
        wnd?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(what + " lacks " + path);

    /// <summary>
    /// The short idle lets the game act on the click before the next line reads its result.
    /// </summary>
    void Click(GameObject go)
    {
        _h.Pointer.Click(go);
        _h.Idle(5);
    }

    static string Text(GameObject go) => go.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// The client's own count, read anew at each use; the store's count is checked separately with
    /// CountItem.
    /// </summary>
    static int Coins => zqGlobalDatabase.Instance!.MainCharBaseProp!.NewCoin5;
    const uint Coin = LocalServer.Levels.LevelCatalogue.GuildWarCoinItem;

    [Fact]
    public void The_war_shop_tab_sells_for_war_coins_and_stops_a_purchase_they_do_not_cover()
    {
        GuildRoad.Found(_h, "战商会", "兑换");
        // The client learns of the coins only by entering the town again, so EnterTown must follow
        // before Coins is read.
        _h.BetweenLives(role => _h.Store.GiveItems(role, [(Coin, 100)]));
        _h.EnterTown();
        Assert.Equal(100, Coins);
        GuildRoad.OpenGuild(_h);
        _h.Road.Until(() => _h.Ui.guildMainWnd is { GameObject.ActiveInHierarchy: true }, "the guild main window");
        _h.Idle();
        Click(Part(_h.Ui.guildMainWnd, "4:3/btn_guild0", "the main window"));
        _h.Road.Until(() => _h.Ui.guildShopWnd is { GameObject.ActiveInHierarchy: true, m_bCloseEnable: true } && zqMysteryShopMgr.Instance!.Slots(3).Count > 0, "the guild shop");
        _h.Idle(30);
        var shop = _h.Ui.guildShopWnd!;
        Click(Part(shop, zqGuildShopWnd.WarShopTab, "the shop"));
        // The tab's type, the window's readiness and the arrival of the goods are separate
        // conditions; a full count means that the cells have their goods.
        _h.Road.Until(() => shop.GetShopType() == eShopType.eST_GuildWar && shop.m_bCloseEnable
            && zqMysteryShopMgr.Instance!.Slots(30).Count == CommonShopCatalogue.GuildWarGoods.Length, "the guild-war shop's goods");
        _h.Idle(30);
        Assert.Equal("100", Text(Part(shop, zqGuildShopWnd.Money, "the shop")));
        Assert.Equal("ghzb", Part(shop, "Coin2/bg_money/icon_money", "the shop").GetComponent<UISprite>()!.SpriteName);
        Assert.True(Part(shop, zqGuildShopWnd.WarShopTab, "the shop").GetComponent<zqRadioButton>()!.isActive);

        var potion = CommonShopCatalogue.GuildWarGoods[0];
        Assert.Equal("仅限购买：" + potion.Limit + "/" + potion.Limit, Text(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuyTimes, "the first cell")));
        Click(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuy, "the first cell"));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the purchase box");
        Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => Coins == 100 - potion.Cost, "the purchase answered");
        Assert.Equal(100 - potion.Cost, _h.Store.CountItem(_h.RoleId, Coin));
        // The cell is redrawn apart from the coin count, so its label gets a wait of its own.
        _h.Road.Until(() => Text(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuyTimes, "the first cell")) == "仅限购买：" + (potion.Limit - 1) + "/" + potion.Limit, "the cell redrawn");
        Assert.Equal((100 - potion.Cost).ToString(), Text(Part(shop, zqGuildShopWnd.Money, "the shop")));
        // The pop-up of received items has to be closed by a click elsewhere before the next cell
        // is clicked.
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen(), "the items received");
        _h.Idle();
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");

        // The jade costs more than is left: the box says so and nothing goes to the gate.
        int jade = Array.FindIndex(CommonShopCatalogue.GuildWarGoods, g => g.Cost > 100 - potion.Cost);
        _h.Idle();
        // The index is that of the first goods dearer than the coins left. Were there none, it
        // would be -1 and the path would name item-1.
        Click(Part(shop, "Panel_goods/item" + jade + "/" + zqGuildShopWnd.CellBuy, "the jade's cell"));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the shortage box");
        // Passing true includes inactive labels, so the text is found in whichever label of the
        // box holds it.
        Assert.Contains("兑换所需的货币不足！", _h.Ui.msgBoxWnd!.GetComponentsInChildren<UILabel>(true).Select(l => l.Text));
        Assert.Equal(100 - potion.Cost, _h.Store.CountItem(_h.RoleId, Coin));
    }
}
