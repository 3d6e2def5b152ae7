/*
 * Adds the equipment and soul-mark pages to the pet window tests. Prefab builders supply the page
 * trees, PetItems fills the configuration and the bag, and OwnWearing delivers the pet's record
 * through the message handler, as the server would. ListOnTab then opens the list on a page, and
 * taps lead to requests that are read from _net. Items and the pet must be in place before the
 * page opens, and a later OwnWearing call stands for the server's updated record, from which the
 * pages redraw.
 */
using static Client.Tests.PetWindows.PetPrefabJson;
using P = ZQ.PetWindowPaths;

namespace Client.Tests.PetWindows;

// The list's equipment and soul-mark pages, driven by taps: the positions and the fitting pieces,
// the wear checks and the sale question, the books the pet lacks, the engrave checks and the
// engraved places after the pet's new record.
public sealed partial class PetWindowTests
{
    /// <summary>
    /// One icon tree serves positions, grid cells and book places alike; its child names match the
    /// parts the icon component draws on.
    /// </summary>
    static string Icon(string name, bool active = true) =>
        Obj(name, C(nameof(zqUIPetEquipIcon)), string.Join(",", Sprite("bg"), Sprite("icon"), Sprite("color"), Sprite("select"), Sprite("can"), Label("lbLevel"), Obj("reborn")), active);

    /// <summary>
    /// The page starts inactive, so it shows only once its tab is chosen. The grid holds a single
    /// icon, from which the page has to make its further cells.
    /// </summary>
    static string EquipPagePrefab() => Obj(P.TabPages[4], "", string.Join(",",
    [
        .. Enumerable.Range(0, 4).Select(k => Icon(zqUIPetCardEquip.SlotPrefix + k)),
        .. Enumerable.Range(0, 4).Select(k => Obj(zqUIPetCardEquip.ButtonPrefix + k, "", Label(zqUIPetCardEquip.Word))),
        Obj(zqUIPetCardEquip.Prop, C(nameof(zqUIPetEquipProp))),
        Obj(zqUIPetCardEquip.Grid, C("UIPanel") + "," + C("UIScrollView"), Icon("equipItem")),
    ]), false);

    static string BookPagePrefab() => Obj(P.TabPages[5], "", string.Join(",",
    [
        Obj(zqUIPetCardHunyin.Grid, C("UIPanel") + "," + C("UIScrollView"), Icon("bookItem")),
        Obj(zqUIPetCardHunyin.Select, C(nameof(zqUIPetBookProp_1)), string.Join(",", Label("name"), Label("grade"), Label("desc"))),
        Label(zqUIPetCardHunyin.Tips),
        Obj(zqUIPetCardHunyin.Places, "", string.Join(",", Enumerable.Range(0, PetGrowPaths.BookPlaces).Select(i => Icon(zqUIPetCardHunyin.PlacePrefix + i)))),
        Obj(zqUIPetCardHunyin.Engrave, "", Sprite("Background")),
    ]), false);

    /// <summary>
    /// Template ids. The bag's instance ids, 501 to 505, are separate, and requests name a piece by
    /// its instance id.
    /// </summary>
    const int Weapon = 40001, Armour = 40002, OldWeapon = 40003, Hat = 40004, Book1 = 41001, Book2 = 41002;

    static void PetItems()
    {
        var conf = zqConfDataMgr.Instance;
        conf.Items([
            new zqItemProperty { ID = Weapon, ShowName = "猎牙", Class = 100, Character = 0, NeedLevel = 1, Value = 20, IntExtra1 = -1, IntExtra2 = -1 },
            new zqItemProperty { ID = Armour, ShowName = "皮甲", Class = 100, Character = 1, NeedLevel = 1, IntExtra1 = -1, IntExtra2 = -1 },
            new zqItemProperty { ID = OldWeapon, ShowName = "旧牙", Class = 100, Character = 0, NeedLevel = 1, Value = 15, IntExtra1 = -1, IntExtra2 = -1 },
            new zqItemProperty { ID = Hat, ShowName = "皮帽", Class = 100, Character = 3, NeedLevel = 30, IntExtra1 = -1, IntExtra2 = -1 },
            new zqItemProperty { ID = Book1, ShowName = "坚韧魂印", Class = 101, SubClass = 6, BookID = 7101 },
            new zqItemProperty { ID = Book2, ShowName = "锋锐魂印", Class = 101, SubClass = 6, BookID = 7102 },
        ]);
        // A book leads to its buff through BookID, and the buff's name is the one shown: Book1 →
        // 7101 → "坚韧", not the item's own name.
        conf.m_Buff = new zqHashtable
        {
            [7101] = new SBuffProperty { dwTemplateId = 7101, szName_ROLE_NAME_LEN_ = "坚韧", byLevel = 1 },
            [7102] = new SBuffProperty { dwTemplateId = 7102, szName_ROLE_NAME_LEN_ = "锋锐", byLevel = 2 },
        };
        // The old weapon is left out of the bag because the pet wears it; only its template is
        // needed.
        var store = Store;
        store.createItem(Weapon, 501, 1, 0, 0, 0, null);
        store.createItem(Armour, 502, 1, 0, 0, 0, null);
        store.createItem(Hat, 505, 1, 0, 0, 0, null);
        store.createItem(Book1, 503, 1, 0, 0, 0, null);
        store.createItem(Book2, 504, 1, 0, 0, 0, null);
    }

    /// <summary>The wolf at level 5, wearing the old weapon and, when asked, an engraved book.</summary>
    static void OwnWearing(int book = 0)
    {
        var info = new SPetInfo { m_DBID = 11, m_TemplateID = 2001, m_Level = 5, m_MaxHP = 100, m_HP = 100 };
        info.m_Equip.m_ItemCount = 1;
        info.m_Equip.m_Items[0] = new SXITEM { m_TID = OldWeapon };
        // The count has to go up with the entry, so without a book the record says that none is
        // engraved.
        if (book > 0)
        {
            info.m_Book.m_Count = 1;
            info.m_Book.m_Skills[0] = new SXPSKILL { m_ID = book };
        }
        // Going through the handler both stores the pet and lets an open page react to the new
        // record.
        zqPetMsg.msg_SCID_SINGLE_ENTER_NTF(0, new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = info });
    }

    /// <summary>
    /// Opens the list for pet template 2001 and returns it showing the given page.
    /// </summary>
    GameObject ListOnTab(int tab)
    {
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 2001, tab));
        // The first entry loads the window on its first tab; the next shows the asked page.
        Control.ActivePetListPnl(null, true, false, 2001, tab);
        return list;
    }

    static GameObject Child(GameObject page, string path) => page.Transform.Find(path)!.GameObject;

    [Fact]
    public void The_lists_equipment_page_shows_the_fitting_pieces_of_a_tapped_position_and_wears_the_chosen_one()
    {
        PetItems();
        OwnWearing();
        var list = ListOnTab(4);
        var page = list.GetComponent<zqUIPetListPnl>()!.m_pages[4]!;
        var card = page.GetComponent<zqUIPetCardEquip>()!;
        // The hat first: none fits a level-5 pet, twelve empty cells; only the hat's button shows.
        Assert.Equal(3, card.m_selectIndex);
        // The hat needs level 30 and the pet is level 5, so the bag's only hat is filtered out and
        // the grid is filled up with empty cells.
        Assert.Equal(12, card.m_petItemList.Count);
        Assert.All(card.m_petItemList.Values, i => Assert.Null(i.m_GamePetItem));
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(k => Child(page, zqUIPetCardEquip.ButtonPrefix + k).ActiveSelf));
        Assert.Equal("穿戴", Text(page, zqUIPetCardEquip.ButtonPrefix + "3/" + zqUIPetCardEquip.Word));

        Tap(Child(page, zqUIPetCardEquip.SlotPrefix + "0"));
        Assert.Equal(0, card.m_selectIndex);
        // Tapping a position also records the template worn there, which later decides whether
        // wearing asks about a sale.
        Assert.Equal(OldWeapon, zqPetMsg.iPetOldEquipID);
        // Of the bag's pieces only the new weapon is for position 0, so it takes the first cell
        // and the second stays empty.
        Assert.Equal(Weapon, card.m_petItemList[0].m_GamePetItem?.templateID);
        Assert.Null(card.m_petItemList[1].m_GamePetItem);
        Assert.Equal("更换", Text(page, zqUIPetCardEquip.ButtonPrefix + "0/" + zqUIPetCardEquip.Word));

        var button = Child(page, zqUIPetCardEquip.ButtonPrefix + "0");
        // Nothing is chosen in the grid yet, so the tap only says so and sends nothing.
        Tap(button);
        Assert.True(LineShown("请选择一件装备！"));
        Tap(card.m_petItemList[0].GameObject);
        Assert.True(card.m_petItemList[0].bSelect);
        Tap(button);
        // The old weapon will be sold: asked first.
        Assert.Empty(_net.SentOf<CS_PET_EQUIP_REQ>());
        // The request leaves only on the answer OK, which is why none was sent before this line.
        Ui.GetMsgBoxContract()!.OnClickOK();
        Assert.Equal((501ul, 11ul, 1), _net.SentOf<CS_PET_EQUIP_REQ>().Select(r => (r.m_ItemUUID, r.m_PetUUID, r.m_IsEquip)).Single());
        // Waiting for the pet update: the growth panel, when next active, consumes it.
        Assert.True(zqPetMsg.bPetEquiped);

        // An empty position wears at once.
        Tap(Child(page, zqUIPetCardEquip.SlotPrefix + "1"));
        // Zero means nothing is worn here, so no sale question stands between the tap and the
        // request.
        Assert.Equal(0, zqPetMsg.iPetOldEquipID);
        Tap(card.m_petItemList[0].GameObject);
        Tap(Child(page, zqUIPetCardEquip.ButtonPrefix + "1"));
        Assert.Equal(502ul, _net.SentOf<CS_PET_EQUIP_REQ>().Last().m_ItemUUID);
    }

    [Fact]
    public void The_lists_soul_mark_page_lists_the_books_the_pet_lacks_engraves_the_chosen_one_and_shows_it_in_its_place()
    {
        PetItems();
        OwnWearing();
        var list = ListOnTab(5);
        var page = list.GetComponent<zqUIPetListPnl>()!.m_pages[5]!;
        var card = page.GetComponent<zqUIPetCardHunyin>()!;
        Assert.Equal([Book1, Book2], card.m_petBookItemList.Values.Where(i => i.m_GamePetItem != null).Select(i => i.m_GamePetItem!.templateID));
        // The two books are padded with empty cells to twelve, and all of them stay visible.
        Assert.Equal(12, card.m_petBookItemList.Values.Count(i => i.GameObject.ActiveSelf));
        // The tip and the chosen book's details take turns: the tip shows while no book is chosen.
        Assert.True(Child(page, zqUIPetCardHunyin.Tips).ActiveSelf);

        var engrave = Child(page, zqUIPetCardHunyin.Engrave);
        // Without a choice the button only gives the reminder; the single request checked below
        // comes from the second tap.
        Tap(engrave);
        Assert.True(LineShown("请先选择魂印！"));
        Tap(card.m_petBookItemList[0].GameObject);
        Assert.False(Child(page, zqUIPetCardHunyin.Tips).ActiveSelf);
        Assert.Equal("坚韧", Text(page, zqUIPetCardHunyin.Select + "/name"));
        Tap(engrave);
        Assert.Equal((11ul, 503ul), _net.SentOf<CS_PET_PUSH_BOOK_REQ>().Select(r => (r.m_PetUUID, r.m_ItemUUID)).Single());
        Assert.False(zqPetMsg.bPetBookPushed);

        // The pet's new record: the book in the first place, out of the bag's list; nothing chosen.
        Store.removePetItem(503);
        OwnWearing(book: 7101);
        Assert.Equal(7101, card.bookList[0].m_iBookID);
        Assert.Equal(0, card.bookList[1].m_iBookID);
        Assert.Equal([Book2], card.m_petBookItemList.Values.Where(i => i.m_GamePetItem != null).Select(i => i.m_GamePetItem!.templateID));
        // The choice has to be dropped with the redraw, as the chosen book is no longer in the
        // bag.
        Assert.Null(card.m_bookSelectItem);
        Assert.True(Child(page, zqUIPetCardHunyin.Tips).ActiveSelf);
    }

    [Fact]
    public void A_book_taken_off_from_the_lists_soul_mark_page_is_said_back_in_the_bag_and_the_page_redraws()
    {
        PetItems();
        OwnWearing(book: 7101);
        var list = ListOnTab(5);
        var card = list.GetComponent<zqUIPetListPnl>()!.m_pages[5]!.GetComponent<zqUIPetCardHunyin>()!;
        Assert.Equal(7101, card.bookList[0].m_iBookID);
        // The acknowledgement is sent empty here, so the name in the line must be the one
        // remembered from this request.
        zqPetMsg.Send_CSID_PET_POP_BOOK_REQ(11, 7101, "坚韧");
        // The record without the book comes first; the acknowledgement then redraws the page from
        // it.
        OwnWearing();
        zqPetMsg.msg_SCID_PET_POP_BOOK_ACK(SC_PET_POP_BOOK_ACK.static_id, new SC_PET_POP_BOOK_ACK());
        Assert.True(LineShown("魂印[坚韧]已取下放入魂印背包"));
        Assert.Equal(0, card.bookList[0].m_iBookID);
        // The wait that goes with the request has to end with its acknowledgement.
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
    }

    /// <summary>
    /// Counts the message lines in use that show exactly this text; with no lines made yet the
    /// count is 0.
    /// </summary>
    int TimesSaid(string line) => (Ui.MsgLines ?? []).Count(l => l.taken && l.label!.Text == line);

    [Fact]
    public void A_book_taken_off_is_said_once_whether_the_list_is_shown_or_not_and_only_the_shown_list_redraws()
    {
        const string Line = "魂印[坚韧]已取下放入魂印背包";
        PetItems();
        OwnWearing(book: 7101);
        var list = ListOnTab(5);
        var card = list.GetComponent<zqUIPetListPnl>()!.m_pages[5]!.GetComponent<zqUIPetCardHunyin>()!;
        // The shown page is the one listener. A second would mean a double redraw, and none would
        // leave the page stale.
        Assert.Equal(1, Store.BookTakenOff.Listeners);
        // A mark the store does not bear out: the shown page redraws it from the pet's record.
        card.bookList[0].m_iBookID = 7102;
        zqPetMsg.Send_CSID_PET_POP_BOOK_REQ(11, 7101, "坚韧");
        _net.FromServer(new SC_PET_POP_BOOK_ACK());
        Assert.Equal(1, TimesSaid(Line));
        Assert.Equal(7101, card.bookList[0].m_iBookID);

        // Hidden: the line is still said once, by the store's owner, and the page draws nothing.
        list.SetActive(false);
        Assert.Equal(0, Store.BookTakenOff.Listeners);
        // Clears the first line, so the count of one below can only come from the second
        // acknowledgement.
        Ui.HideMsgLine();
        // The wrong mark is planted again: if it survives, the hidden page did not redraw.
        card.bookList[0].m_iBookID = 7102;
        zqPetMsg.Send_CSID_PET_POP_BOOK_REQ(11, 7101, "坚韧");
        _net.FromServer(new SC_PET_POP_BOOK_ACK());
        Assert.Equal(1, TimesSaid(Line));
        Assert.Equal(7102, card.bookList[0].m_iBookID);
    }
}
