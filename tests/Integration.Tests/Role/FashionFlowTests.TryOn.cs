using M = ZQ.MallAssetPaths;
using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

// The merger choice window over the merge panel, and the shop's try-on page: a coat tried on from
// its tip and taken off from its slot's tip, the worn outfit back on every way the page is left,
// and the cart bought through the buy window.
public sealed partial class FashionFlowTests
{
    static FMergeSelectWnd Mergers => FMergeSelectWnd.Current ?? throw new Xunit.Sdk.XunitException("no merger window");
    static FashionWnd_3 TryOn => FashionWnd_3.Current ?? throw new Xunit.Sdk.XunitException("no try-on page");

    GameObject MergerCell(int tid) => Enumerable.Range(0, Mergers.listed.Count).Where(n => Store.getItem(Mergers.listed[n])?.templateID == tid)
        .Select(n => Find(Mergers.GameObject, P.MergerGrid + "/item" + n)).First();

    bool MergerWindowShown => FMergeSelectWnd.Current is { GameObject.ActiveInHierarchy: true };

    void OpenMergerWindow()
    {
        _h.Pointer.Click(Find(Fashion.GameObject, P.MergeSlot(FashionWnd_2.SlotMerger)));
        _h.Road.Until(() => MergerWindowShown && Mergers.listed.Count > 0, "the merger window");
        _h.Idle(5);
    }

    [Fact]
    public void The_merger_window_lists_the_owned_mergers_moves_its_one_mark_and_hands_the_choice_to_the_merger_slot()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items => { items.Add(new LocalServer.Storage.GearRow { Tid = ItemCatalogue.Merger3, Count = 1 }); return true; }));
        _h.EnterTown();
        OpenFashion();
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesMerge));
        _h.Road.Until(() => Fashion.MergeShown, "the merge panel");
        _h.Idle(5);
        ulong low = Store.GetItemByTid(ItemCatalogue.Merger1)!.instanceID, high = Store.GetItemByTid(ItemCatalogue.Merger3)!.instanceID;
        Assert.Equal(low, Fashion.mergeSlotIds[FashionWnd_2.SlotMerger]);

        // Two mergers in item order (the higher first) on four rows of five, no arrow bar; the slot's merger marked.
        OpenMergerWindow();
        Assert.Equal([high, low, .. Enumerable.Repeat(0ul, 18)], Mergers.listed);
        Assert.False(Find(Mergers.GameObject, P.MergerArrow).ActiveSelf);
        Assert.Equal((low, 1), (Mergers.Uid, Mergers.MarkedCount()));

        // The mark moves to the other; a second tap unchooses it; an empty cell is ignored.
        _h.Pointer.Click(MergerCell(ItemCatalogue.Merger3));
        Assert.Equal((high, 1), (Mergers.Uid, Mergers.MarkedCount()));
        Assert.True(Find(MergerCell(ItemCatalogue.Merger3), P.MergerFlag).ActiveSelf);
        _h.Pointer.Click(MergerCell(ItemCatalogue.Merger3));
        Assert.Equal((0ul, 0), (Mergers.Uid, Mergers.MarkedCount()));
        _h.Pointer.Click(Find(Mergers.GameObject, P.MergerGrid + "/item5"));
        Assert.Equal((0ul, 0), (Mergers.Uid, Mergers.MarkedCount()));

        // Chosen and confirmed: the high merger takes the slot.
        _h.Pointer.Click(MergerCell(ItemCatalogue.Merger3));
        _h.Pointer.Click(Find(Mergers.GameObject, P.MergerConfirm));
        _h.Idle(3);
        Assert.False(MergerWindowShown);
        Assert.Equal(high, Fashion.mergeSlotIds[FashionWnd_2.SlotMerger]);

        // Closed without confirming (the ×, the Back key): the slot stays as it was.
        OpenMergerWindow();
        Assert.Equal(high, Mergers.Uid);
        _h.Pointer.Click(MergerCell(ItemCatalogue.Merger1));
        _h.Pointer.Click(Find(Mergers.GameObject, P.MergerClose));
        _h.Idle(3);
        Assert.False(MergerWindowShown);
        Assert.Equal(high, Fashion.mergeSlotIds[FashionWnd_2.SlotMerger]);
        OpenMergerWindow();
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !MergerWindowShown, "the merger window closed by the Back key");
        Assert.True(Fashion.MergeShown);

        // Confirming with nothing chosen empties the slot.
        OpenMergerWindow();
        _h.Pointer.Click(MergerCell(ItemCatalogue.Merger3));
        _h.Pointer.Click(Find(Mergers.GameObject, P.MergerConfirm));
        _h.Idle(3);
        Assert.Equal(0ul, Fashion.mergeSlotIds[FashionWnd_2.SlotMerger]);
    }

    [Fact]
    public void More_than_twenty_mergers_show_the_arrow_bar_and_a_cell_each()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items =>
        {
            for (int i = 0; i < 20; i++) items.Add(new LocalServer.Storage.GearRow { Tid = ItemCatalogue.Merger2, Count = 1 });
            return true;
        }));
        _h.EnterTown();
        OpenFashion();
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesMerge));
        _h.Road.Until(() => Fashion.MergeShown, "the merge panel");
        _h.Idle(5);
        OpenMergerWindow();
        Assert.Equal(21, Mergers.listed.Count);
        Assert.DoesNotContain(0ul, Mergers.listed);
        Assert.True(Find(Mergers.GameObject, P.MergerArrow).ActiveSelf);
        Assert.True(Find(Mergers.GameObject, P.MergerGrid + "/item20").ActiveSelf);
    }

    GameObject MallGo => _h.Ui.GetWnd(M.MallKey) ?? throw new Xunit.Sdk.XunitException("no mall window");

    void OpenTryOn()
    {
        if (_h.Ui.GetWnd(M.MallKey) is not { ActiveInHierarchy: true })
        {
            _h.Pointer.Click(_h.Town("MainCity/topbtns/" + M.TownMallButton));
            _h.Road.Until(() => _h.Ui.GetWnd(M.MallKey) is { ActiveInHierarchy: true }, "the mall window");
            _h.Idle(10);
        }
        _h.Pointer.Click(Find(MallGo, M.TabButtons[(int)MallPanel.TabName.TAB_NAME_FASHION]));
        _h.Road.Until(() => FashionWnd_3.Current is { GameObject.ActiveInHierarchy: true } t && t.listedGoods.Count > 0, "the try-on page's goods");
        _h.Idle(5);
    }

    /// <summary>The coats by the suit tab's second button, then the coat's tip and its "试 穿".</summary>
    void TryCoatOn()
    {
        // A listing asks the shop for its goods behind the wait mark.
        var coats = Find(TryOn.GameObject, P.SubButton(1));
        _h.Road.Until(() => Engine.UI.UIDriver.WhyNotClickable(coats, out _) == null, "the coats' button free");
        _h.Pointer.Click(coats);
        _h.Road.Until(() => TryOn.m_nFMallType == 1 && TryOn.listedGoods.Count == 2, "the coats");
        _h.Idle(3);
        var icon = TryOn.GameObject.Transform.Find(P.MallGrid)!.GameObject.GetComponentsInChildren<zqItemIcon_1>()
            .First(i => i.GameObject.ActiveInHierarchy && i.itemId == (ulong)ItemCatalogue.FashionCoat);
        _h.Pointer.Click(icon.GameObject);
        _h.Road.Until(() => _h.Ui.IsTipShow(), "the coat's tip");
        _h.Idle(5);
        Assert.Equal(zqTipWnd_2.Panel_FMall, (int)_h.Ui.lastPanlType);
        _h.Pointer.Click(Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FTakeOn));
        _h.Road.Until(() => Shown().Contains(ItemCatalogue.FashionCoat), "the coat on the avatar");
        _h.Idle(5);
        Assert.Equal([ItemCatalogue.FashionCoat], TryOn.m_shoppingcart.Values.Select(p => p.templateID));
        Assert.Equal((ulong)ItemCatalogue.FashionCoat, TryOn.FEquips[1]!.itemId);
        Assert.True(Find(TryOn.FEquips[1]!.GameObject, P.CartMark).ActiveSelf);
        // The coats stay listed beside the tried piece.
        Assert.True(icon.GameObject.ActiveInHierarchy, "the coat's cell after the try-on");
    }

    [Fact]
    public void The_clothes_panels_buy_button_opens_the_shop_at_its_fashion_page()
    {
        _h.EnterTown();
        OpenFashion();
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesBuy));
        _h.Road.Until(() => _h.Ui.GetWnd(M.MallKey) is { ActiveInHierarchy: true } && FashionWnd_3.Current is { GameObject.ActiveInHierarchy: true } t && t.listedGoods.Count > 0,
            "the shop's try-on page with its goods");
    }

    [Fact]
    public void The_shops_try_on_page_tries_a_coat_on_from_its_tip_puts_the_outfit_back_on_every_hide_and_buys_the_cart()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 100 }));
        _h.EnterTown();
        var before = Shown();

        // The page: the hats listed first, the suit tab lit, the avatar picture the level's.
        OpenTryOn();
        Assert.Equal(0, TryOn.m_nFMallType);
        Assert.Same(zqGameLevel.instance!.avatarTexture, TryOn.m_avatar!.Texture);
        Assert.Equal(P.TabLit, Find(TryOn.GameObject, P.MainTab(0)).GetComponent<Engine.UI.UISprite>()!.SpriteName);
        Assert.True(zqGameLevel.instance.avatarCamera!.Enabled);

        // The empty hairpin slot lists its part: the decoration tab lit, its second button ticked.
        _h.Pointer.Click(TryOn.FEquips[4]!.GameObject);
        _h.Road.Until(() => TryOn.m_nFMallType == 4 && TryOn.listedGoods.Count == 1, "the hairpins");
        Assert.False(_h.Ui.IsTipShow());
        Assert.Equal(P.TabLit, Find(TryOn.GameObject, P.MainTab(1)).GetComponent<Engine.UI.UISprite>()!.SpriteName);
        Assert.Equal([false, true], Enumerable.Range(0, 2).Select(i => Find(TryOn.GameObject, P.SubButton(i) + "/" + P.SubSelect).ActiveSelf));
        Assert.False(Find(TryOn.GameObject, P.SubButton(2)).ActiveSelf);
        var suit = Find(TryOn.GameObject, P.MainTab(0));
        _h.Road.Until(() => Engine.UI.UIDriver.WhyNotClickable(suit, out _) == null, "the suit tab free");
        _h.Pointer.Click(suit);
        _h.Road.Until(() => TryOn.m_nFMallType == 0, "the hats again by the suit tab");

        // The coat's slot tip takes it off again.
        TryCoatOn();
        _h.Pointer.Click(TryOn.FEquips[1]!.GameObject);
        _h.Road.Until(() => _h.Ui.IsTipShow(), "the tried coat's tip");
        _h.Idle(5);
        _h.Pointer.Click(Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FTakeOn));
        _h.Road.Until(() => !Shown().Contains(ItemCatalogue.FashionCoat), "the coat taken off");
        Assert.Empty(TryOn.m_shoppingcart);

        // Another page of the shop, then the shop closed: each puts the worn outfit back.
        TryCoatOn();
        _h.Pointer.Click(Find(MallGo, M.TabButtons[(int)MallPanel.TabName.TAB_NAME_MALL]));
        _h.Road.Until(() => !TryOn.GameObject.ActiveInHierarchy, "the goods page");
        Assert.Equal(before, Shown());
        Assert.Empty(TryOn.m_shoppingcart);
        OpenTryOn();
        TryCoatOn();
        _h.Pointer.Click(Find(MallGo, M.Close));
        _h.Road.Until(() => !MallGo.ActiveInHierarchy, "the shop closed");
        Assert.Equal(before, Shown());
        Assert.Equal(0, Requests(CS_COMMON_SHOP_BUY_REQ.static_id));

        // Bought: the buy window with the coat; the confirmation sends one purchase and puts the outfit back at once.
        OpenTryOn();
        TryCoatOn();
        _h.Pointer.Click(Find(TryOn.GameObject, P.BuyAll));
        _h.Road.Until(() => FashionBuyWnd.Current is { GameObject.ActiveInHierarchy: true }, "the buy window");
        _h.Idle(10);
        Assert.Equal((1, 50L, FashionBuyWnd.PayOk), (FashionBuyWnd.Current!.shownGoods.Count, FashionBuyWnd.Current.diamondTotal, FashionBuyWnd.Current.bPayEnable));
        _h.Pointer.Click(Find(FashionBuyWnd.Current.GameObject, P.BuyConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation");
        _h.Idle(5);
        Assert.Equal(before, Shown());
        Assert.Empty(TryOn.m_shoppingcart);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Store.GetItemByTid(ItemCatalogue.FashionCoat) != null, "the coat in the fashion bag");
        Assert.Equal(1, Requests(CS_COMMON_SHOP_BUY_REQ.static_id));
        Assert.Equal(50u, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonCash);
        Assert.Equal(before, Shown());
    }
}
