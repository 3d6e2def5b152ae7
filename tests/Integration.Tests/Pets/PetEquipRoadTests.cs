/*
 * Drives the pet equipment, bag, book and help windows with mouse clicks and checks what they
 * show. A test enters the town, gives the role what it needs through the gate's ChangeRolePets,
 * and waits until the client's Store holds it before opening a window that reads it. Clicks that
 * go through the server are followed by a wait on a condition, while purely local effects such as
 * a selection are asserted straight after the click. Where items are worn, sold or bought, the
 * result is read from the client side and then from the gate's own data in _h.Store.
 */
using E = ZQ.PetEquipPaths;
using G = ZQ.PetGrowPaths;
using P = ZQ.PetWindowPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// Pet equipment against the local gate, by mouse on the sample content: the growth panel's
/// equipment tab opens the equipment window for a slot, the best piece is chosen with its compare
/// lines, wearing into an empty slot goes at once and into a worn one after the question, with the
/// price of the piece sold; the list's bag sells a piece chosen by tap and the books by quality.
/// </summary>
public sealed class PetEquipRoadTests : PetRoadTest
{
    /// <summary>Town → "宠物" → the list's "背包".</summary>

    void ConfirmBox()
    {
        // Waits for the box before clicking, since the question appears only some frames after the
        // click that asks it. The last wait accepts a box that is hidden or no longer there,
        // because the negated pattern also matches null.
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question");
        _h.Idle();
        _h.Pointer.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => _h.Ui.msgBoxWnd is not { ActiveInHierarchy: true }, "the question gone");
    }

    [Fact]
    public void A_weapon_is_worn_into_the_empty_slot_then_replaced_after_the_question_and_the_old_one_is_sold()
    {
        _h.EnterTown();
        var grow = OpenGrowPanel();
        var panel = grow.GetComponent<zqUIPetGrowPnl_1>()!;
        var pet = panel.m_PetInfo!;
        _h.Pointer.Click(Part(grow, G.TabGroupPath + "/" + G.TabButtons[G.EquipTab]));
        _h.Road.Until(() => panel.m_iCurTab == G.EquipTab, "the equipment tab");
        _h.Idle();

        // The weapon slot (slot 2) is empty with a wearable piece in the bag; the hat slot has none.
        Assert.Null(panel.m_equipData2);
        Assert.True(Part(grow, G.EquipSlot(2) + "/can").ActiveSelf);
        Assert.False(Part(grow, G.EquipSlot(0) + "/can").ActiveSelf);
        Assert.Equal("Tcd", Part(grow, G.EquipButton(2) + "/Word").GetComponent<UISprite>()!.SpriteName);

        _h.Pointer.Click(Part(grow, G.EquipButton(2)));
        _h.Road.Until(() => zqUIPetControl.EquipWnd is { ActiveInHierarchy: true }, "the equipment window");
        _h.Idle();
        var wnd = zqUIPetControl.EquipWnd!;
        var w = wnd.GetComponent<zqUIPetEquipWnd>()!;
        // The panel's slot 2 arrives in the window as position 0, so the two number their slots
        // differently and an index can't be passed from one to the other unchanged.
        Assert.Equal(0, w.m_iEquipPos);
        // Zero stands for nothing worn in the slot. On the second visit the same static holds
        // 40001, the piece about to be replaced.
        Assert.Equal(0, zqPetMsg.iPetOldEquipID);
        Assert.Equal(40001, w.m_GamePetItemSelect!.templateID);
        // The grid is filled up to a minimum number of cells even with one piece to offer, so a
        // cell's existence does not mean it holds an item; cell 1 is there with its icon hidden.
        Assert.Equal(E.EquipMinCells, w.petEquipList.Count);
        Assert.True(w.petEquipList[0].bSelect);
        Assert.False(w.petEquipList[1].icon!.ActiveSelf);
        Assert.Equal("猎牙", Text(wnd, E.PropSingle + "/lbName"));
        Assert.Equal("战魂武器", Text(wnd, E.PropSingle + "/lbLine4"));
        var cmp = w.m_PropComparePnl!.GetComponent<zqUIPetEquipCmpPropPnl>()!;
        Assert.Equal(2, cmp.m_ObjList.Count);
        Assert.Equal("12", cmp.m_ObjList[0].Transform.Find("txtNum")!.GameObject.GetComponent<UILabel>()!.Text);

        // An empty slot: no question.
        _h.Pointer.Click(Part(wnd, E.WearButton));
        // Until the server's answer arrives m_equipData2 is null, and the null-conditional makes
        // the comparison false, so the wait goes on instead of throwing.
        _h.Road.Until(() => panel.m_equipData2?.m_TID == 40001, "the worn weapon");
        _h.Road.Until(() => !wnd.ActiveSelf, "the equipment window hidden");
        // A worn piece stays in the role's item list and is only marked with the pet's DBID.
        // Single also fails if wearing had duplicated it.
        Assert.Equal(pet.DBID, _h.Store.GetPets(_h.RoleId).Items.Single(i => i.Tid == 40001).WornBy);
        Assert.Equal("Tgh", Part(grow, G.EquipButton(2) + "/Word").GetComponent<UISprite>()!.SpriteName);
        Assert.NotNull(panel.m_PetEquipEffectCopy);
        // Property 9 now totals 12, the figure the compare line showed before the weapon was worn.
        Assert.Equal(12, panel.GetPetEquipPropByIndex(9));

        // A better weapon of this pet's own: the question names the sale, and the old price shows.
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.AddItem(40006));
        // The gate's change reaches the client later. Opening the window before it lands would
        // offer a list without 40006.
        _h.Road.Until(() => Store.petItemDB.Values.Any(i => i.templateID == 40006), "the new weapon");
        _h.Pointer.Click(Part(grow, G.EquipButton(2)));
        // The window was hidden and not destroyed, so wnd and w from the first visit still refer
        // to the live window and can be used again.
        _h.Road.Until(() => wnd.ActiveInHierarchy, "the equipment window again");
        _h.Idle();
        Assert.Equal(40001, zqPetMsg.iPetOldEquipID);
        Assert.Equal(40006, w.m_GamePetItemSelect!.templateID);
        _h.Pointer.Click(Part(wnd, E.WearButton));
        ConfirmBox();
        // The worn piece and the sale's line are tested in one wait because a message line counts
        // only while it is taken.
        _h.Road.Until(() => panel.m_equipData2?.m_TID == 40006 && Said("获得金币x20"), "the better weapon and the sale's price");
        Assert.DoesNotContain(_h.Store.GetPets(_h.RoleId).Items, i => i.Tid == 40001);
    }

    [Fact]
    public void The_bag_sells_a_tapped_armour_and_its_books_by_quality()
    {
        _h.EnterTown();
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => { d.AddItem(41002); d.AddItem(41001); });
        // The sample bag already holds one book, 41001. With the two added here the books are
        // 41001 twice and 41002 once, which the sale by quality below relies on.
        _h.Road.Until(() => Store.getAllPetBooks().Count == 3, "three books");
        OpenBag();
        var bagGo = zqUIPetControl.BagWnd!;
        var bag = bagGo.GetComponent<zqUIPetBagWnd>()!;
        Assert.Equal(1, bag.m_iTabIndex);
        Assert.Equal(E.BagMinCells, bag.petEquipList.Count);
        Assert.All(bag.petEquipList.Values, c => Assert.Null(c.m_GamePetItem));
        // The label counts the whole pet store and not the open tab, so it is above zero although
        // the cells of tab 1 are all empty.
        Assert.Equal(Store.petItemDB.Count + " / " + PetCatalogue.PetBagSize, Text(bagGo, E.BagNum));

        // Armour: tap the one piece, the detail shows it, sell it.
        _h.Pointer.Click(Part(bagGo, "tabs/" + E.BagTabs[3]));
        _h.Road.Until(() => bag.m_iTabIndex == 3, "the armour tab");
        _h.Idle();
        var armour = bag.petEquipList[0];
        Assert.Equal(40002, armour.m_GamePetItem!.templateID);
        _h.Pointer.Click(armour.GameObject);
        Assert.True(armour.bSelect);
        Assert.True(armour.can!.ActiveSelf);
        Assert.True(Part(bagGo, E.EquipPanel).ActiveSelf);
        Assert.Equal("皮甲", Text(bagGo, E.EquipPanel + "/lbName"));
        _h.Pointer.Click(Part(bagGo, E.SaleButton));
        ConfirmBox();
        _h.Road.Until(() => Said("出售成功,获得金币x20"), "the sale's line");
        Assert.DoesNotContain(_h.Store.GetPets(_h.RoleId).Items, i => i.Tid == 40002);
        // The selection has to be empty before the tab changes, as the count of two chosen books
        // below would be wrong with the armour's id still in the list.
        _h.Road.Until(() => bag.petEquipList[0].m_GamePetItem == null && bag.m_SelectUUIDList.Count == 0, "the armour gone");

        // The books: the quality-2 choose button takes both grade-2 books, the second press lets them go.
        _h.Pointer.Click(Part(bagGo, "tabs/" + E.BagTabs[0]));
        _h.Road.Until(() => bag.m_iTabIndex == 0, "the book tab");
        _h.Idle();
        _h.Pointer.Click(Part(bagGo, E.ChoosePanel + "/" + E.BagChoose[1]));
        Assert.Equal(2, bag.m_SelectUUIDList.Count);
        Assert.True(bag.isTouchGreenButton);
        Assert.True(Part(bagGo, E.BookPanel).ActiveSelf);
        _h.Pointer.Click(Part(bagGo, E.ChoosePanel + "/" + E.BagChoose[1]));
        Assert.Empty(bag.m_SelectUUIDList);
        Assert.False(bag.isTouchGreenButton);
        // The second press emptied the selection, so the books are chosen again to give the sale
        // button something to sell.
        _h.Pointer.Click(Part(bagGo, E.ChoosePanel + "/" + E.BagChoose[1]));
        _h.Pointer.Click(Part(bagGo, E.SaleButton));
        ConfirmBox();
        _h.Road.Until(() => Store.getAllPetBooks().Count == 1, "one book left");
        // Both copies of 41001 were sold, which leaves the single 41002.
        Assert.Equal(41002, Store.getAllPetBooks().Values.Single().templateID);

        _h.Pointer.Click(Part(bagGo, E.BagClose));
        _h.Road.Until(() => !bagGo.ActiveSelf, "the bag closed");
    }

    /// <summary>Confirms the box on show; a box that another follows at once is not waited away.</summary>
    void ConfirmAnyBox(string what, bool another = false)
    {
        // Looks through all message boxes for a visible confirm button, where ConfirmBox watches
        // only msgBoxWnd.
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, what);
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        // A following box has the same confirm button, so waiting for the button to vanish might
        // never end. The idle frames give the first box time to go, so that the next call does not
        // click it again.
        if (another) _h.Idle(10);
        else _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) == null, what + " gone");
    }

    [Fact]
    public void An_engraved_book_comes_off_from_its_tip_and_without_a_charm_the_mall_sells_one()
    {
        _h.EnterTown();
        // A pet keeps an engraved book under this id, while the bag keeps books as items with a
        // template id; item 41001 is the one whose properties show 7101.
        const int Book = 7101;
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.Pets[0].Books.Add(Book));
        _h.Road.Until(() => Store.mPetList.Values.First().m_Book is { m_Count: 1 }, "the engraved book");
        var grow = OpenGrowPanel();
        var panel = grow.GetComponent<zqUIPetGrowPnl_1>()!;
        _h.Pointer.Click(Part(grow, G.TabGroupPath + "/" + G.TabButtons[G.BookTab]));
        _h.Road.Until(() => panel.m_iCurTab == G.BookTab, "the soul-mark tab");
        _h.Idle();

        zqTipWnd_2 OpenTip()
        {
            _h.Pointer.Click(panel.m_BookObjList[0]!);
            _h.Road.Until(() => ItemsOfUi.TipWindow is { } t && t.petBookPanel is { ActiveInHierarchy: true }, "the book's tip");
            _h.Idle(5);
            return ItemsOfUi.TipWindow!;
        }
        var tip = OpenTip();
        Assert.Equal(Book, zqUIPetControl.Instance!.m_PetUsedBookId);
        Assert.Equal(Book, tip.petBookPanel!.GetComponent<zqUIPetBookProp_1>()!.m_iBuffID);
        Assert.Equal("品质: 初级", Text(tip.petBookPanel, "grade"));
        var takeOff = Part(tip.petBookPanel, zqUIPetBookProp_1.UnEquipPath);
        Assert.True(takeOff.ActiveInHierarchy);

        // One charm owned: the question, then the book back in the bag and the charm spent.
        _h.Pointer.Click(takeOff);
        ConfirmAnyBox("the take-off question");
        _h.Road.Until(() => Store.mPetList.Values.First().m_Book is { m_Count: 0 }, "the book off");
        Assert.Equal(0, _h.Store.GetPets(_h.RoleId).Count(PetCatalogue.UnslingCharm));
        // The sample's own book plus the one just taken off.
        Assert.Equal(2, Store.getAllPetBooks().Count);

        // No charm: the take-off offers the mall's, and the count dialog buys one into the pet store.
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.Pets[0].Books.Add(Book));
        // The pet's data and the panel's icon are both awaited, since the tip is opened by
        // clicking the icon and needs it to carry the book already.
        _h.Road.Until(() => Store.mPetList.Values.First().m_Book is { m_Count: 1 } && panel.m_BookObjList[0]!.GetComponent<zqUIPetEquipIcon>()!.m_iBookID == Book, "the book again");
        // With the old tip still up, OpenTip's wait would be met at once by the wrong window.
        _h.Road.Until(() => ItemsOfUi.TipWindow is not { GameObject.ActiveInHierarchy: true }, "the tip closed");
        tip = OpenTip();
        _h.Pointer.Click(Part(tip.petBookPanel!, zqUIPetBookProp_1.UnEquipPath));
        ConfirmAnyBox("the take-off question", another: true);
        ConfirmAnyBox("the shortage question");
        var mall = zqMallManager.Instance!;
        _h.Road.Until(() => mall.BatchWindow is { } b && b.GameObject.ActiveInHierarchy, "the count dialog");
        _h.Idle(10);
        _h.Pointer.Click(Part(mall.BatchWindow!.GameObject, MallAssetPaths.BatchConfirm));
        ConfirmAnyBox("the purchase question");
        _h.Road.Until(() => Store.GetPetGatherItemCountByTemplateID(PetCatalogue.UnslingCharm) == 1, "the bought charm");
        // The client's count was awaited first; this confirms that the gate recorded the same
        // single charm.
        Assert.Equal(1, _h.Store.GetPets(_h.RoleId).Count(PetCatalogue.UnslingCharm));
    }

    [Fact]
    public void The_bags_help_lists_where_items_come_from_and_a_jump_closes_the_pet_windows()
    {
        _h.EnterTown();
        OpenBag();
        _h.Pointer.Click(Part(zqUIPetControl.BagWnd!, E.BagHelp));
        _h.Road.Until(() => zqUIPetControl.BagHelpWnd is { ActiveInHierarchy: true }, "the help");
        _h.Idle(20);
        var help = zqUIPetControl.BagHelpWnd!.GetComponent<zqUIPetBagHelpWnd>()!;
        // Rows that are not in use stay in the list inactive, so only active ones are compared.
        Assert.Equal(["战魂装备", "魂印"], help.m_titleItemList.Where(t => t.ActiveSelf).Select(t => Text(t, zqUIPetBagHelpWnd.TitleName)));
        var sources = help.m_fromItemList.Where(f => f.ActiveSelf).Select(f => f.GetComponent<zqUIPetBagHelpItem>()!).ToList();
        // The sources of both titles in one run. 1003 occurs twice, but 1007 and 1020 occur once,
        // so finding them by id below is unambiguous.
        Assert.Equal([1003, 1017, 1023, 1003, 1007, 1020, 1021], sources.Select(s => s.m_iHelpID));
        Assert.Equal("[u]战魂试炼[/u]", Text(sources[0].GameObject, "name"));

        // A source the hero's level does not open says so; a jump that only points somewhere says so and keeps the windows.
        var tower = sources.First(s => s.m_iHelpID == 1007);
        _h.Pointer.Click(tower.GameObject);
        _h.Road.Until(() => Said("角色需要达到20级才能进入该系统"), "the level line");
        _h.Pointer.Click(sources.First(s => s.m_iHelpID == 1020).GameObject);
        _h.Road.Until(() => Said(zqUIActCard.JumpLine(1020)!), "the pointing jump's line");
        Assert.True(zqUIPetControl.BagHelpWnd!.ActiveSelf && zqUIPetControl.BagWnd!.ActiveSelf);

        // The trial's jump opens its window; the pet windows go.
        _h.Pointer.Click(sources[0].GameObject);
        // These patterns need the windows to exist and be inactive, so a jump must hide them and
        // not destroy them. The list is included because the bag was opened from it.
        _h.Road.Until(() => zqUIPetControl.BagWnd is { ActiveSelf: false } && zqUIPetControl.List is { ActiveSelf: false } && zqUIPetControl.BagHelpWnd is { ActiveSelf: false }, "the pet windows closed");
    }

    [Fact]
    public void The_book_window_chooses_the_book_tapped_last_and_hands_it_to_the_growth_panel()
    {
        _h.EnterTown();
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.AddItem(41002));
        _h.Road.Until(() => Store.getAllPetBooks().Count == 2, "two books");
        var panel = OpenBookWindow();
        _h.Idle(10);
        var wnd = zqUIPetControl.BookWnd!;
        var w = wnd.GetComponent<zqUIPetBookWnd>()!;
        Assert.Equal(E.EquipMinCells, w.petEquipList.Count);
        // The cells are not in order of arrival: 41002 was added last yet comes first, and being
        // first it is the one chosen on opening.
        Assert.Equal([41002, 41001], w.petEquipList.Values.Where(c => c.m_GamePetItem != null).Select(c => c.m_GamePetItem!.templateID));
        Assert.Equal(41002, w.m_GamePetItemSelect!.templateID);
        Assert.False(Part(wnd, E.BookHint).ActiveSelf);

        _h.Pointer.Click(w.petEquipList[1].GameObject);
        Assert.Equal(41001, w.m_GamePetItemSelect!.templateID);
        // A tap here moves the single choice, unlike the bag's quality buttons, which gather
        // several items.
        Assert.True(w.petEquipList[1].bSelect && !w.petEquipList[0].bSelect);
        Assert.Equal(7101, Part(wnd, E.BookProp).GetComponent<zqUIPetBookProp_1>()!.m_iBuffID);
        _h.Pointer.Click(Part(wnd, E.BookSelectButton));
        _h.Road.Until(() => !wnd.ActiveSelf, "the book window closed");
        Assert.Equal(41001, panel.m_BookSelectedItem!.templateID);
    }
}
