using P = ZQ.MallAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The mall as a player meets it, by mouse and keyboard against the local gate: the town's mall
/// button opens the goods page with its prices, limits and locks, the tabs switch pages, the
/// goods tip shows one goods, and the count dialog buys three potions: the bag holds them and the
/// gold is taken once; a cancelled confirmation sends nothing.
/// </summary>
public sealed class MallFlowTests : MallTest
{
    MallTab Page(MallPanel.TabName t) => (MallTab)Mall.Tab(t)!;

    [Fact]
    public void The_mall_button_the_pages_the_goods_tip_and_three_potions_bought_with_the_count_dialog()
    {
        _h.EnterTown();
        // The entry asked the server's opening time once; with it and the clock the theme entries may be built.
        _h.Road.Until(() => Mgr.ThemeTimesKnown, "the server's opening time");
        Assert.Equal(1, Sent(CG_OPENSERVER_TIME_REQ.static_id));
        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + P.TownMallButton));
        _h.Road.Until(() => _h.Ui.GetWnd(P.MallKey) is { ActiveInHierarchy: true } && Page(MallPanel.TabName.TAB_NAME_MALL).filled.Count == 17, "the mall's goods page");
        _h.Idle();

        // The main page: the goods on the shelf in goods order, each with its price, currency, limit and lock.
        var cells = Page(MallPanel.TabName.TAB_NAME_MALL).filled;
        Assert.Equal(["小生命药水", "大生命药水", "强化石", "青铜钥匙", "新手礼包", "紫晶", "翡翠", "洗练保护符", "中级时装合成器", "训练石", "保护符", "潜能果", "卸印符", "大瓶经验药水", "特大经验药水", "重生大瓶经验药水", "重生特大经验药水"], cells.Select(c => Text(c, P.LabelName)));
        var potion = cells[0];
        Assert.Equal(("50", "icon_jinb"), (Text(potion, P.PriceNormal), Find(potion, P.Coin).GetComponent<UISprite>()!.SpriteName));
        Assert.True(Shown(potion, P.ButtonBuy) && !Shown(potion, P.LimitToday) && !Shown(potion, P.LimitInfo) && !Shown(potion, P.SpecialPrice));
        Assert.Equal(("8", true, "今日限购：5/5"), (Text(cells[1], P.PriceNormal), Shown(cells[1], P.SpecialPrice), Text(cells[1], P.LimitToday)));
        Assert.Equal("icon_xz", Find(cells[1], P.Coin).GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("仅限购买：20 / 20", Text(cells[2], P.LimitInfo));
        Assert.Equal(("50级才能购买", false, false), (Text(cells[5], P.LabelBuy), Shown(cells[5], P.ButtonBuy), Shown(cells[5], P.Coin)));
        Assert.Equal(("VIP3级才能购买", false), (Text(cells[6], P.LabelBuy), Shown(cells[6], P.ButtonBuy)));

        // The third page by its tab: fashion in one row with its badges and the old price beside the sale price.
        _h.Pointer.Click(Find(MallGo, P.TabButtons[6]));
        _h.Road.Until(() => Page(MallPanel.TabName.TAB_NAME_MALL3).filled.Count == 2 && !Page(MallPanel.TabName.TAB_NAME_MALL).IsActive(), "the fashion page");
        var coat = Page(MallPanel.TabName.TAB_NAME_MALL3).filled[0];
        Assert.Equal(("250", "300", true, false), (Text(coat, P.PriceSpecial), Text(coat, P.PriceNormal), Shown(coat, P.BestSell), Shown(coat, P.BuyLimited)));
        _h.Pointer.Click(Find(MallGo, P.TabButtons[0]));
        _h.Road.Until(() => Page(MallPanel.TabName.TAB_NAME_MALL).filled.Count == 17, "the goods page again");
        _h.Idle(5);
        cells = Page(MallPanel.TabName.TAB_NAME_MALL).filled;

        // The key is sold one at a time: its tip names it and its price; cancel sends nothing.
        _h.Pointer.Click(Find(cells[3], P.ButtonBuy));
        _h.Road.Until(() => Mgr.m_GoodsTipPanel is { ActiveInHierarchy: true }, "the goods tip");
        _h.Idle(5);
        var tip = Mgr.m_GoodsTipPanel!;
        Assert.Equal(("青铜钥匙", "购买青铜钥匙需要花费", "4", "icon_jinb"),
            (Text(tip, P.TipName0), Text(tip, P.TipName1), Text(tip, P.TipPrice), Find(tip, P.TipBadge).GetComponent<UISprite>()!.SpriteName));
        _h.Pointer.Click(Find(tip, P.TipCancel));
        _h.Idle(5);
        Assert.False(tip.ActiveInHierarchy);
        Assert.Equal(0, Sent(CS_SHOP_BUY_GOODS_REQ.static_id));

        // Potions in numbers: the dialog opens after a fresh goods list; a letter is refused, "3" typed, +1 and -1 pressed.
        var store = zqGameItemMgr.Instance!;
        int potions = store.GetItemCount(ItemCatalogue.Potion);
        long gold = zqUICharacter.HeroProperty("NonMoney")!.Value;
        int lists = Sent(CS_SHOP_GET_GOODSLIST_REQ.static_id);
        _h.Pointer.Click(Find(cells[0], P.ButtonBuy));
        _h.Road.Until(() => Mgr.BatchWindow is { m_iMaxCount: 999 } b && b.GameObject.ActiveInHierarchy && Shown(b.GameObject, P.BatchConfirm), "the count dialog");
        Assert.Equal(lists + 1, Sent(CS_SHOP_GET_GOODSLIST_REQ.static_id));
        _h.Idle(10);
        var batch = Mgr.BatchWindow!;
        Assert.Equal(("1", "50"), (batch.Field, Text(batch.GameObject, P.TotalPrice)));
        _h.Pointer.Click(Find(batch.GameObject, P.CountInput));
        InputQueue.KeyDown(KeyCode.Backspace);
        InputQueue.KeyUp(KeyCode.Backspace);
        _h.Road.Frames(2);
        InputQueue.Text("a-3");
        _h.Road.Frames(3);
        Assert.Equal("3", batch.Field);
        _h.Pointer.Click(Find(batch.GameObject, P.PlusOne));
        Assert.Equal("4", batch.Field);
        _h.Pointer.Click(Find(batch.GameObject, P.MinusOne));
        _h.Road.Frames(2);
        Assert.Equal(("3", "150"), (batch.Field, Text(batch.GameObject, P.TotalPrice)));
        Assert.Equal(zqMallBatchPanel.Affordable, Find(batch.GameObject, P.TotalPrice).GetComponent<UILabel>()!.Color);

        // Confirm: the shared box asks first; its cancel sends nothing and takes nothing.
        _h.Pointer.Click(Find(batch.GameObject, P.BatchConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgCancel) != null, "the confirmation");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgCancel)!);
        _h.Idle(10);
        Assert.Equal(0, Sent(CS_SHOP_BUY_GOODS_REQ.static_id));
        Assert.Equal(gold, zqUICharacter.HeroProperty("NonMoney"));

        // Again, confirmed: one request, the bag holds three more potions, the gold is 150 less, at the gate as well.
        _h.Pointer.Click(Find(cells[0], P.ButtonBuy));
        _h.Road.Until(() => Mgr.BatchWindow is { } b && b.GameObject.ActiveInHierarchy && Shown(b.GameObject, P.BatchConfirm), "the count dialog again");
        _h.Idle(10);
        _h.Pointer.Click(Find(batch.GameObject, P.PlusOne));
        _h.Pointer.Click(Find(batch.GameObject, P.PlusOne));
        Assert.Equal("3", batch.Field);
        _h.Pointer.Click(Find(batch.GameObject, P.BatchConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Mgr.buyReplies == 1 && store.GetItemCount(ItemCatalogue.Potion) == potions + 3, "the three potions in the bag");
        _h.Idle(10);
        Assert.Equal(1, Sent(CS_SHOP_BUY_GOODS_REQ.static_id));
        Assert.Equal(gold - 150, zqUICharacter.HeroProperty("NonMoney"));
        Assert.Equal(gold - 150, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonMoney);
        Assert.False(batch.GameObject.ActiveInHierarchy);
        Assert.Contains(_h.Ui.MsgLines!, l => l.label?.Text is { } t && t.StartsWith("购买成功,获得", StringComparison.Ordinal) && t.EndsWith("[-] x3!", StringComparison.Ordinal));

        // The Back key: the goods tip first, then the mall itself; the town comes back.
        _h.Pointer.Click(Find(cells[4], P.ButtonBuy));
        _h.Road.Until(() => Mgr.m_GoodsTipPanel is { ActiveInHierarchy: true }, "the gift's goods tip");
        _h.Idle(5);
        InputQueue.KeyDown(KeyCode.Escape);
        InputQueue.KeyUp(KeyCode.Escape);
        _h.Idle(10);
        Assert.False(Mgr.m_GoodsTipPanel!.ActiveInHierarchy);
        Assert.True(MallGo.ActiveInHierarchy);
        InputQueue.KeyDown(KeyCode.Escape);
        InputQueue.KeyUp(KeyCode.Escape);
        _h.Idle();
        Assert.False(MallGo.ActiveInHierarchy);
        Assert.True(_h.Ui.townUi is { ActiveInHierarchy: true });
    }

    [Fact]
    public void The_role_windows_stone_offer_buys_stones_through_the_count_dialog_and_comes_back_to_the_upgrade()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items => items.RemoveAll(i => i.Tid == ItemCatalogue.UpStone) > 0));
        _h.EnterTown();
        _h.OpenRoleWindow();
        var wnd = _h.Ui.roleWnd!.GetComponent<zqRoleWnd_1>()!;
        var role = wnd.GameObject;
        int job = ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
        ulong sword = zqGameItemMgr.Instance!.GetItemByTid(ItemCatalogue.Weapon(job, 1))!.instanceID;
        _h.Pointer.Click(Find(role, RoleAssetPaths.EquipIconPath(Array.IndexOf(wnd.WornIds(), sword))));
        _h.Idle(5);
        _h.Pointer.Click(Find(role, RoleAssetPaths.UpTabUp));
        _h.Idle(5);
        long diamonds = zqUICharacter.HeroProperty("NonCash")!.Value + zqUICharacter.HeroProperty("Cash")!.Value;

        // No stones: the box offers them; its confirm opens the count dialog of the stone goods as a quick purchase.
        for (int round = 0; round < 2; round++)
        {
            _h.Pointer.Click(Find(role, RoleAssetPaths.UpOnce));
            _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the stone offer");
            _h.Idle(5);
            _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
            _h.Road.Until(() => Mgr.BatchWindow is { m_iMaxCount: 20 } b && b.GameObject.ActiveInHierarchy && Shown(b.GameObject, P.BatchConfirm), "the stone's count dialog");
            _h.Idle(10);
            Assert.Equal(LocalServer.Mall.MallCatalogue.StoneGoods, Mgr.m_pending?.goodsId);
            var batch = Mgr.BatchWindow!;
            _h.Pointer.Click(Find(batch.GameObject, P.PlusOne));
            Assert.Equal(("2", 10L), (batch.Field, batch.m_lTotal));
            _h.Pointer.Click(Find(batch.GameObject, P.BatchConfirm));
            _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgCancel) != null, "the confirmation");
            _h.Idle(5);
            if (round == 0)
            {
                // Cancelled: nothing is sent and the quick purchase is forgotten.
                _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgCancel)!);
                _h.Idle(10);
                Assert.Null(Mgr.m_pending);
                Assert.Equal(0, Sent(CS_SHOP_BUY_GOODS_REQ.static_id));
                continue;
            }
            _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        }
        _h.Road.Until(() => Mgr.buyReplies == 1 && zqGameItemMgr.Instance!.GetItemCount(ItemCatalogue.UpStone) == 2, "two stones bought");
        _h.Idle(10);
        Assert.Null(Mgr.m_pending);
        Assert.True(wnd.ItemUpShown);
        Assert.Equal(1, Sent(CS_SHOP_BUY_GOODS_REQ.static_id));
        Assert.Equal(diamonds - 10, zqUICharacter.HeroProperty("NonCash")!.Value + zqUICharacter.HeroProperty("Cash")!.Value);
        Assert.Equal(2, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.UpStone).Sum(g => g.Count));
    }
}
