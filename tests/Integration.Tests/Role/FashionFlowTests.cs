using Engine;
using Engine.UI;
using Integration.Tests.Campaign;
using LocalServer.Items;
using ZQ;
using static Protocol.CliProto;
using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// The fashion window as a player meets it against the local gate: the role window's fashion tab,
/// the hat worn from the fashion bag, a coat tried on in the mall and put back by every way the
/// window is left, then bought in diamonds, worn, and shown on the hero in the town.
/// </summary>
public sealed partial class FashionFlowTests : IDisposable
{
    readonly CampaignHarness _h = new();
    public void Dispose() => _h.Dispose();

    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    static zqGameActor_Impl Hero => zqGameItemMgr.Hero!;
    zqRoleWnd_1 Role => _h.Ui.roleWnd?.GetComponent<zqRoleWnd_1>() ?? throw new Xunit.Sdk.XunitException("no role window");
    static FashionWnd_2 Fashion => FashionWnd_2.Current ?? throw new Xunit.Sdk.XunitException("no fashion window");
    static GameObject Find(GameObject root, string path) => root.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(root.Name + " lacks " + path);

    /// <summary>The templates the hero's model shows as fashion, in order.</summary>
    static List<int> Shown() => [.. (Hero.fashionInfo?.Values.OfType<zqGameItem>() ?? []).Select(i => i.templateID).Order()];
    /// <summary>The templates of the store's worn fashion, in order.</summary>
    static List<int> Worn() => [.. Store.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, -1).Values.Select(i => i.templateID).Order()];

    int Requests(ushort id) => _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == id);

    void OpenFashion()
    {
        _h.Pointer.Click(_h.Town("MainCity/rightbottom/Sys1/SysBtns/Btn_Role"));
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window");
        _h.Idle();
        _h.Pointer.Click(Find(Role.GameObject, zqRoleWnd_1.TabFashion));
        _h.Road.Until(() => FashionWnd_2.Current is { GameObject.ActiveInHierarchy: true }, "the fashion window");
        _h.Idle(10);
    }

    /// <summary>The take-on button of the fashion tip a bag or worn piece opened ("穿 戴" or "脱 下").</summary>
    void TipTakeOn()
    {
        _h.Road.Until(() => _h.Ui.tipWnd is { ActiveInHierarchy: true }, "the fashion tip");
        _h.Idle(2);
        _h.Pointer.Click(Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FTakeOn));
    }

    /// <summary>Into the mall, listing the coats.</summary>
    void MallCoats() => MallPart(1, 2, "the coats of the fashion shop");

    /// <summary>Into the mall on body part <paramref name="part"/>, once it lists its <paramref name="goods"/> goods.</summary>
    void MallPart(int part, int goods, string what)
    {
        _h.Pointer.Click(Find(Fashion.GameObject, P.ModeSprite));
        ClickPart(part);
        _h.Road.Until(() => Fashion.IsMallMode && Fashion.ShownGoodsCount == goods, what);
        _h.Idle(5);
    }

    /// <summary>Into the town with a flame hat in the bag and the purse as <paramref name="purse"/> makes it, and the fashion window opened.</summary>
    void OpenWithFlameHat(Func<Purse, Purse> purse) => OpenWithHat(ItemCatalogue.FlameHat, purse);

    void OpenWithHat(int hat, Func<Purse, Purse> purse)
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            _h.Store.SetPurse(role, purse(_h.Store.GetPurse(role, 0, 0, 0, 0, 0)));
            _h.Store.ChangeGear(role, items => { items.Add(new LocalServer.Storage.GearRow { Tid = hat }); return true; });
        });
        _h.EnterTown();
        OpenFashion();
    }

    GameObject CoatCell(int tid) => Fashion.mallCells.First(c => c.GameObject.ActiveSelf && c.itemId == (ulong)tid).GameObject;

    void TryCoat()
    {
        _h.Pointer.Click(CoatCell(ItemCatalogue.FashionCoat));
        _h.Road.Frames(3);
        Assert.Contains(ItemCatalogue.FashionCoat, Shown());
        Assert.Single(Fashion.m_shoppingcart);
        Assert.Equal((ulong)ItemCatalogue.FashionCoat, Fashion.FEquips[1]!.itemId);
    }

    [Fact]
    public void The_hat_worn_a_coat_tried_on_and_restored_on_every_exit_then_bought_worn_and_seen_in_the_town()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 100 }));
        _h.EnterTown();
        OpenFashion();

        // Clothes mode: the starting hat in the bag of part 0; its line wears it.
        Assert.False(Fashion.IsMallMode);
        var hat = Assert.Single(Fashion.BagItems());
        Assert.Equal(ItemCatalogue.FashionHat, hat.templateID);
        _h.Pointer.Click(Fashion.bagCells.First(c => c.itemId == hat.instanceID).GameObject);
        _h.Idle(3);
        // The bag piece's fashion tip: "穿 戴" beside "出 售".
        Assert.Equal("穿 戴", Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FTakeOn + "/word/Label").GetComponent<UILabel>()!.Text);
        Assert.Equal("出 售", Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FBuy + "/word/Label").GetComponent<UILabel>()!.Text);
        TipTakeOn();
        _h.Road.Until(() => Worn().SequenceEqual([ItemCatalogue.FashionHat]), "the worn hat");
        _h.Idle(5);
        Assert.Equal(hat.instanceID, Fashion.FEquips[0]!.itemId);
        Assert.Equal([ItemCatalogue.FashionHat], Shown());

        // A coat tried on in the mall; the role window's bag tab puts the outfit back.
        MallCoats();
        TryCoat();
        _h.Pointer.Click(Find(Role.GameObject, RoleAssetPaths.TabBag));
        _h.Idle(5);
        Assert.False(Fashion.GameObject.ActiveInHierarchy);
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        Assert.Empty(Fashion.m_shoppingcart);

        // Again; the mode switch back to the clothes puts it back too.
        _h.Pointer.Click(Find(Role.GameObject, zqRoleWnd_1.TabFashion));
        _h.Idle(5);
        MallCoats();
        TryCoat();
        _h.Pointer.Click(Find(Fashion.GameObject, P.ModeSprite));
        _h.Idle(3);
        Assert.Equal([ItemCatalogue.FashionHat], Shown());

        // And closing the role window.
        MallCoats();
        TryCoat();
        _h.Pointer.Click(Find(Role.GameObject, RoleAssetPaths.Close));
        _h.Idle(5);
        Assert.False(_h.Ui.roleWnd!.ActiveInHierarchy);
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        Assert.Equal(0, Requests(CS_COMMON_SHOP_BUY_REQ.static_id));

        // Bought: the buy window shows the coat and its price; the confirmation sends one purchase.
        OpenFashion();
        MallCoats();
        TryCoat();
        _h.Pointer.Click(Find(Fashion.GameObject, P.BuyAll));
        _h.Road.Until(() => FashionBuyWnd.Current is { GameObject.ActiveInHierarchy: true }, "the buy window");
        _h.Idle(10);
        var buy = FashionBuyWnd.Current!;
        Assert.Equal((50L, 0L, FashionBuyWnd.PayOk), (buy.diamondTotal, buy.fragmentTotal, buy.bPayEnable));
        Assert.True(Find(buy.GameObject, P.BuySlot(0)).ActiveSelf);
        Assert.False(Find(buy.GameObject, P.BuySlot(1)).ActiveSelf);
        _h.Pointer.Click(Find(buy.GameObject, P.BuyConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation");
        _h.Idle(5);
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Store.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Values.Any(i => i.templateID == ItemCatalogue.FashionCoat), "the bought coat");
        _h.Idle(10);
        Assert.Equal(1, Requests(CS_COMMON_SHOP_BUY_REQ.static_id));
        Assert.Equal(50u, 100u - _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonCash);
        Assert.Contains(_h.Store.GetGear(_h.RoleId), g => g.Tid == ItemCatalogue.FashionCoat);
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.m_goWndRoot is { ActiveInHierarchy: true }, "the items received");
        _h.Idle();
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");
        _h.Idle(10);

        // Worn from the clothes panel; the hero in the town wears hat and coat.
        _h.Pointer.Click(Find(Fashion.GameObject, P.ModeSprite));
        ClickPart(1);
        _h.Idle(3);
        var coat = Assert.Single(Fashion.BagItems());
        _h.Pointer.Click(Fashion.bagCells.First(c => c.itemId == coat.instanceID).GameObject);
        TipTakeOn();
        _h.Road.Until(() => Worn().SequenceEqual([ItemCatalogue.FashionHat, ItemCatalogue.FashionCoat]), "the worn coat");
        // The property totals: the two pieces' own properties, and the star suit's first two bonuses for two pieces worn.
        _h.Idle(3);
        _h.Pointer.Click(Find(Fashion.GameObject, P.ViewProperty));
        _h.Road.Until(() => FPropertyWnd.Current is { GameObject.ActiveInHierarchy: true }, "the property totals");
        var blocks = FPropertyWnd.Current!.shown;
        Assert.Equal([FPropertyWnd.BaseTitle, FPropertyWnd.SuitTitle], blocks.Select(b => b.Title));
        Assert.Equal(["[ffffff]生命：[00ff00]+50", "[ffffff]防御：[00ff00]+5"], blocks[0].Lines);
        Assert.Equal(["[ffffff]生命：[00ff00]+100", "[ffffff]防御：[00ff00]+30"], blocks[1].Lines);
        var suitBlock = Find(FPropertyWnd.Current.GameObject, P.PropPanel + "/item1");
        Assert.Equal(Find(FPropertyWnd.Current.GameObject, P.PropPanel + "/" + P.CellTemplate).Transform.LocalPosition.Y - FPropertyWnd.BlockHeight(2), suitBlock.Transform.LocalPosition.Y);
        Assert.Equal("[ffffff]防御：[00ff00]+30", Find(suitBlock, P.PropLineRoot + "/Label1").GetComponent<UILabel>()!.Text);
        _h.Idle(10);
        _h.Pointer.Click(Find(FPropertyWnd.Current.GameObject, P.PropConfirm));
        _h.Road.Until(() => FPropertyWnd.Current is not { GameObject.ActiveInHierarchy: true }, "the totals closed");
        _h.Pointer.Click(Find(Role.GameObject, RoleAssetPaths.Close));
        _h.Idle(5);
        Assert.Equal([ItemCatalogue.FashionHat, ItemCatalogue.FashionCoat], Shown());
        Assert.Equal(2, _h.Store.GetGear(_h.RoleId).Count(g => g.Pos == LocalServer.Storage.GearRow.Worn && ItemDefs(g.Tid)?.Class == ItemCatalogue.ClassFashion));
    }

    static ItemDef? ItemDefs(int tid) => LocalServer.Servers.GateServer.ItemDefs.Def(tid);

    /// <summary>A part by the two-level tabs: its main tab, then its second-level button unless it is the tab's first.</summary>
    void ClickPart(int part)
    {
        _h.Pointer.Click(Find(Fashion.GameObject, P.MainTab(P.MainTabOf(part))));
        if (P.SubButtonOf(part) <= 0) return;
        _h.Idle(2);
        _h.Pointer.Click(Find(Fashion.GameObject, P.SubButton(P.SubButtonOf(part))));
    }

    /// <summary>The cart paid by mouse: the buy window (affordable), its confirm and the confirmation.</summary>
    void PayCart()
    {
        _h.Pointer.Click(Find(Fashion.GameObject, P.BuyAll));
        _h.Road.Until(() => FashionBuyWnd.Current is { GameObject.ActiveInHierarchy: true }, "the buy window");
        Assert.Equal(FashionBuyWnd.PayOk, FashionBuyWnd.Current!.bPayEnable);
        _h.Idle(10);
        _h.Pointer.Click(Find(FashionBuyWnd.Current!.GameObject, P.BuyConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
    }

    /// <summary>A second star hat from the fashion shop, bought through the cart; back in the clothes.</summary>
    void BuyStarHat()
    {
        MallPart(0, 2, "the hats of the fashion shop");
        _h.Pointer.Click(Fashion.mallCells.First(c => c.GameObject.ActiveSelf && c.itemId == (ulong)ItemCatalogue.FashionHat).GameObject);
        PayCart();
        _h.Road.Until(() => Store.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Values.Count(i => i.templateID == ItemCatalogue.FashionHat) == 2, "two star hats");
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen(), "the items received");
        _h.Idle();
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");
        _h.Idle(10);
        _h.Pointer.Click(Find(Fashion.GameObject, P.ModeSprite));
        _h.Idle(3);
    }

    [Fact]
    public void Two_star_hats_and_a_merger_merge_into_the_flame_hat_on_unscaled_time()
    {
        _h.EnterTown();
        OpenFashion();
        BuyStarHat();

        // The merge panel: the lowest merger is in its slot; picking the two hats keeps it, a third pick is refused.
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesMerge));
        _h.Road.Until(() => Fashion.MergeShown && Fashion.MergePicker!.cells.Count(c => c.GameObject.ActiveSelf && c.itemId is not (0 or ulong.MaxValue)) == 2, "the merge panel's hats");
        _h.Idle(5);
        var merger = Store.GetItemByTid(ItemCatalogue.Merger1)!;
        Assert.Equal(merger.instanceID, Fashion.mergeSlotIds[FashionWnd_2.SlotMerger]);
        var hats = Fashion.MergePicker!.cells.Where(c => c.GameObject.ActiveSelf && c.itemId is not (0 or ulong.MaxValue)).Select(c => c.itemId).ToList();
        foreach (var uid in hats) _h.Pointer.Click(Fashion.MergePicker!.cells.First(c => c.itemId == uid).GameObject);
        Assert.Equal(hats, Fashion.MergePicker!.lst);
        Assert.Equal((hats[0], hats[1], merger.instanceID), (Fashion.mergeSlotIds[0], Fashion.mergeSlotIds[1], Fashion.mergeSlotIds[2]));
        // The picker is the window manager's merge picker; the second piece's slot opens it again on that piece first.
        Assert.Same(Fashion.MergePicker!.GameObject, zqUICharacter.Instance!.FMergeSelectItemWnd_2_);
        Assert.True(Fashion.MergePicker!.GameObject.ActiveInHierarchy);
        _h.Pointer.Click(Find(Fashion.GameObject, P.MergeSlot(FashionWnd_2.SlotSecond)));
        _h.Road.Until(() => Fashion.mergeSlotIds[0] == hats[1], "the second piece first");
        Assert.Equal([hats[1], hats[0]], Fashion.MergePicker!.lst);
        Assert.Equal((hats[0], merger.instanceID), (Fashion.mergeSlotIds[1], Fashion.mergeSlotIds[2]));

        // The game's time runs at a tenth: the merge's steps keep to unscaled seconds.
        float scale = Time.TimeScale;
        Time.TimeScale = 0.1f;
        try
        {
            _h.Pointer.Click(Find(Fashion.GameObject, P.MergeConfirm));
            _h.Road.Until(() => Fashion.m_bFMergeStart, "the merge reply");
            Assert.True(Find(Fashion.GameObject, P.SafeCover).ActiveSelf);
            Assert.NotNull(Fashion.GameObject.Transform.Find(P.MergeEffectClone));
            _h.Road.Until(() => Fashion.mergeSlotIds[0] == 0, "the pieces gone");
            Assert.InRange(Fashion.m_fFMergeTime, FashionWnd_2.PiecesGoneAt, FashionWnd_2.MergerGoneAt);
            Assert.NotEqual(0ul, Fashion.mergeSlotIds[FashionWnd_2.SlotMerger]);
            _h.Road.Until(() => Fashion.mergeSlotIds[FashionWnd_2.SlotMerger] == 0, "the merger gone");
            Assert.InRange(Fashion.m_fFMergeTime, FashionWnd_2.MergerGoneAt, FashionWnd_2.ResultAt);
            Assert.Equal(0ul, Fashion.mergeSlotIds[FashionWnd_2.SlotResult]);
            _h.Road.Until(() => !Fashion.m_bFMergeStart, "the merge's end");
        }
        finally { Time.TimeScale = scale; }
        var made = Store.getItem(Fashion.mergeSlotIds[FashionWnd_2.SlotResult])!;
        Assert.Equal(ItemCatalogue.FlameHat, made.templateID);
        Assert.False(Find(Fashion.GameObject, P.SafeCover).ActiveSelf);
        Assert.Null(Fashion.GameObject.Transform.Find(P.MergeEffectClone));
        Assert.Equal(1, Fashion.mergeRequests);
        // The gate holds the flame hat, no star hat, one merger fewer.
        var gear = _h.Store.GetGear(_h.RoleId);
        Assert.Contains(gear, g => g.Tid == ItemCatalogue.FlameHat && g.Uid == made.instanceID);
        Assert.DoesNotContain(gear, g => g.Tid == ItemCatalogue.FashionHat);
        Assert.Equal(ItemCatalogue.StarterMergers - 1, gear.Where(g => g.Tid == ItemCatalogue.Merger1).Sum(g => g.Count));
        Assert.Equal(ItemCatalogue.StarterMergers - 1, Store.GetItemByTid(ItemCatalogue.Merger1)!.count);

        // The result window shows the flame hat; wearing it from there sends the equip and closes it, the merger slot filled again.
        _h.Road.Until(() => FMergeOkWnd.Current is { GameObject.ActiveInHierarchy: true }, "the merge result window");
        Assert.Equal(made.instanceID, FMergeOkWnd.Current!.shownUid);
        Assert.Equal("烈焰礼帽", Find(FMergeOkWnd.Current.GameObject, P.MergeOkItem + "/name").GetComponent<UILabel>()!.Text);
        _h.Idle(10);
        _h.Pointer.Click(Find(FMergeOkWnd.Current.GameObject, P.MergeOkTakeOn));
        _h.Road.Until(() => Worn().SequenceEqual([ItemCatalogue.FlameHat]), "the flame hat worn");
        _h.Road.Until(() => !FMergeOkWnd.Current.GameObject.ActiveInHierarchy, "the result window faded out");
        Assert.Equal(Store.GetItemByTid(ItemCatalogue.Merger1)!.instanceID, Fashion.mergeSlotIds[FashionWnd_2.SlotMerger]);
    }

    [Fact]
    public void The_suit_preview_dresses_the_avatar_in_a_suit_switches_to_the_own_outfit_and_puts_it_back_when_left()
    {
        _h.EnterTown();
        OpenFashion();
        var hat = Assert.Single(Fashion.BagItems());
        _h.Pointer.Click(Fashion.bagCells.First(c => c.itemId == hat.instanceID).GameObject);
        TipTakeOn();
        _h.Road.Until(() => Worn().SequenceEqual([ItemCatalogue.FashionHat]), "the worn hat");
        _h.Idle(5);

        int[] star = [ItemCatalogue.FashionHat, ItemCatalogue.FashionCoat, ItemCatalogue.FashionPants, ItemCatalogue.FashionCloak, ItemCatalogue.FashionHairpin,
            ItemCatalogue.FashionWing, ItemCatalogue.FashionBlade, ItemCatalogue.FashionAura];
        int[] flame = [ItemCatalogue.FashionPants, ItemCatalogue.FashionWing, ItemCatalogue.FlameHat, ItemCatalogue.FlameCoat];
        string Title() => Find(Fashion.GameObject, P.PreviewTitle).GetComponent<UILabel>()!.Text;

        // Shown: the first suit on the avatar and in its slots, the tick on.
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesPreview));
        _h.Idle(5);
        var preview = Fashion.PreviewPanel!;
        Assert.Equal(star.Order(), Shown());
        Assert.Equal(star, preview.ShownTemplates());
        Assert.Equal("星辰套装", Title());
        // The suit's aura: one copy of its effect on the hero's body, which the role view draws.
        _h.Road.Until(() => Hero.FashionEffectInternal != null, "the aura on the hero");
        Assert.True(Hero.FashionEffectInternal!.Transform.IsChildOf(Hero.renderNode!.Transform));
        Assert.True(Find(Fashion.GameObject, P.PreviewTick).ActiveSelf);

        // The own outfit; the second suit chosen meanwhile only names itself; back to the suit shows it.
        _h.Pointer.Click(Find(Fashion.GameObject, P.PreviewSwitch));
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        Assert.False(Find(Fashion.GameObject, P.PreviewTick).ActiveSelf);
        _h.Road.Until(() => Hero.FashionEffectInternal == null, "the aura off with the own outfit");
        _h.Pointer.Click(Find(Fashion.GameObject, P.SuitButton(1)));
        Assert.Equal(("烈焰套装", true, false), (Title(), Find(Fashion.GameObject, P.SuitButton(1) + "/" + P.SuitSelect).ActiveSelf,
            Find(Fashion.GameObject, P.SuitButton(0) + "/" + P.SuitSelect).ActiveSelf));
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        _h.Pointer.Click(Find(Fashion.GameObject, P.PreviewSwitch));
        Assert.Equal(flame.Order(), Shown());

        // Its close button, and the role window's close while it shows: the worn hat alone each time.
        _h.Pointer.Click(Find(Fashion.GameObject, P.PreviewClose));
        _h.Idle(3);
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesPreview));
        _h.Idle(3);
        Assert.Equal(star.Order(), Shown());
        _h.Pointer.Click(Find(Role.GameObject, RoleAssetPaths.Close));
        _h.Idle(5);
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        Assert.Equal([ItemCatalogue.FashionHat], Worn());
    }

    [Fact]
    public void A_look_tried_reverted_applied_for_gold_kept_over_a_new_life_and_cancelled()
    {
        OpenWithFlameHat(p => p with { NonMoney = 3000 });
        ulong hatUid = Store.GetItemByTid(ItemCatalogue.FashionHat)!.instanceID;
        // The store's record of the hat (a move between bag and slot makes a new one).
        zqGameItem Hat() => Store.getItem(hatUid)!;
        _h.Pointer.Click(Fashion.bagCells.First(c => c.itemId == hatUid).GameObject);
        TipTakeOn();
        _h.Road.Until(() => Worn().SequenceEqual([ItemCatalogue.FashionHat]), "the worn hat");
        _h.Idle(5);
        string Cost() => Find(Fashion.GameObject, P.TransformCost).GetComponent<UILabel>()!.Text;
        GameObject FlameCell() => Fashion.TransformPicker!.cells.First(c => c.GameObject.ActiveSelf && Store.getItem(c.itemId)?.templateID == ItemCatalogue.FlameHat).GameObject;

        // The panel: the hat's slot white, the coat's red; the flame hat tried on its slot, then reverted by the slot.
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesTransform));
        _h.Idle(5);
        // The window manager's look picker shows the first part.
        Assert.Same(Fashion.TransformPicker!.GameObject, zqUICharacter.Instance!.FTransformSelectItemWnd_1_);
        Assert.True(Fashion.TransformPicker!.GameObject.ActiveInHierarchy);
        Assert.Equal((0, 0), (Fashion.TransformPicker!.nBtnType, Fashion.m_lastTransformType));
        Assert.Equal((new Color(1, 1, 1, 1), new Color(1, 0, 0, 1)), (Find(Fashion.GameObject, P.TransformIcon(0) + "/" + P.SlotBg).GetComponent<UISprite>()!.Color,
            Find(Fashion.GameObject, P.TransformIcon(1) + "/" + P.SlotBg).GetComponent<UISprite>()!.Color));
        Assert.Equal(FashionWnd_2.PickLookText, Cost());
        _h.Pointer.Click(FlameCell());
        Assert.Equal([ItemCatalogue.FlameHat], Shown());
        Assert.Equal(FashionWnd_2.CostText + "2500", Cost());
        _h.Pointer.Click(Find(Fashion.GameObject, P.TransformIcon(0)));
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        Assert.Empty(Fashion.TransformTryOn);
        Assert.Equal(0, Requests(CS_AVATAR_TRANSFER_REQ.static_id));

        // Applied: the confirmation names the gold; the worn hat takes the look, the gate keeps it and takes the gold.
        _h.Pointer.Click(FlameCell());
        _h.Pointer.Click(Find(Fashion.GameObject, P.TransformConfirm));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the transform's confirmation");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Hat().templateIDTransform == ItemCatalogue.FlameHat, "the look applied");
        _h.Idle(5);
        Assert.Empty(Fashion.TransformTryOn);
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        Assert.Equal(ItemCatalogue.FlameHat, Hero.fashionInfo!.Values.OfType<zqGameItem>().Single().FashionID);
        Assert.Equal(ItemCatalogue.FlameHat, _h.Store.GetGear(_h.RoleId).Single(g => g.Uid == hatUid).Look);
        Assert.Equal(500u, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonMoney);

        // A new life: the worn hat comes with its look.
        _h.BetweenLives(_ => { });
        _h.EnterTown();
        Assert.Equal(ItemCatalogue.FlameHat, Hat().templateIDTransform);

        // Cancelled from its slot after the question: the hat's own look again, at the gate too.
        OpenFashion();
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesTransform));
        _h.Idle(5);
        Assert.Equal((ulong)ItemCatalogue.FlameHat, Fashion.FEquipsTransformShown(0));
        _h.Pointer.Click(Find(Fashion.GameObject, P.TransformIcon(0)));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the cancel question");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Hat().templateIDTransform == 0, "the look cancelled");
        Assert.Equal(0, _h.Store.GetGear(_h.RoleId).Single(g => g.Uid == hatUid).Look);
        Assert.Equal(ItemCatalogue.FashionHat, Hero.fashionInfo!.Values.OfType<zqGameItem>().Single().FashionID);
    }
}
