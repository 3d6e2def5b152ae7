/*
 * Presses the role window's buttons by name and compares what came of it with an expected list.
 * The constructor builds a standard world: one tipped item in the bag, one item on the upgrade
 * panel, two chosen gems, and small text and item tables in place of the real ones. Click looks at
 * the windows before and after the tap and joins the logged calls, window changes, message lines
 * and box text into one list; Outcome reads the same without a tap or window changes. Rows holds
 * the expected result for each name in that standard world, and the other tests change one
 * condition at a time. Much of the state is static, so Dispose has to put it back.
 */
namespace Client.Tests.Widgets.Rows;

public class RoleRowTests : WidgetTest
{
    /// <summary>
    /// The expected strings spell these ids out, as in "notifyEquipItem(100,1)" and
    /// "HOLE_OFF(0,200)", so a new value here means changing those strings too.
    /// </summary>
    const ulong Tipped = 100, UpId = 200;
    const int TippedTemplate = 5001, Slot = 3;

    readonly RoleWorld F = new();
    readonly zqGameItem TipItem, UpItem;
    readonly Dictionary<object, object?>? _oldStr;
    readonly zqHashtable? _oldItems;

    public RoleRowTests()
    {
        F.Install();
        F.Listen(Describe);
        // The box parameters are static; a leftover would be mistaken for what a press stored.
        zqMsgBox.param = null;

        var conf = zqConfDataMgr.Instance;
        // The references are taken before the tables are replaced, so Dispose can hand back the
        // same objects.
        _oldStr = conf.m_ShowStr;
        _oldItems = conf.m_ItemProperty;
        // Each text reads as its key in brackets, so an expected line names the text chosen, not
        // its wording.
        conf.m_ShowStr = new Dictionary<object, object?>();
        foreach (var key in new[] { "ItemIsLock", "SellMsg", "SellSuccess", "NoItemCanSell", "EquipCannotLvUp", "ItemHasGem", "MergeGemNumError", "sellfashion" })
            conf.m_ShowStr[key] = "[" + key + "]";
        conf.m_ItemProperty = new zqHashtable();
        // Quality 4 lets btn_enchants through in the standard world; one test lowers it to 3 to
        // see the refusal.
        Template(TippedTemplate, quality: 4, slot: Slot);
        // Item gives this template to each item it makes, until a test assigns another.
        Template(1, quality: 0, slot: 0);
        conf.m_ShowStr["JobWrong"] = "职业不符。";
        conf.m_ShowStr["bagfull"] = "[bagfull]";
        conf.m_ShowStr[zqMallManager.ConfirmKey] = zqMallManager.ConfirmKey;

        TipItem = Item(Tipped, bag: 1, slot: Slot);
        TipItem.templateID = TippedTemplate;
        // One gem is enough for btn_itemup to open the upgrade, so the standard row needs no level
        // or material set.
        TipItem.gemNum = 1;
        // The upgrade panel's item is not wearable: only the tipped item is worn by the wear-all row.
        UpItem = Item(UpId, bag: 1, slot: -1);
        // Click compares against this item, so btn_itemup reports "upItem=100" and close_itemup an
        // empty "upItem=".
        F.Up = UpItem;
        F.Bag.Add(TipItem);
        F.SellableEquip.Add(TipItem);
        // One of each makes the pair 301 and 302 that btn_beginreplace sends.
        F.Gems = new() { [301] = 1, [302] = 1 };
        Ui.lastTipId = Tipped;
        // With no convert panel behind the tip, btn_TakeOn wears or takes off the item and leaves
        // the convert bar alone.
        Ui.lastPanlType = PanelType.Panel_None;
        // The goods id 7 and position 2 come back in the shop tests, as in the box parameters 8,
        // 7, 2, 1, 2.
        Ui.lastFashionUid = 7;
        Ui.lastfashionPos = 2;
    }

    /// <summary>
    /// The base class is disposed last, after this class has put back the tables and callback that
    /// outlive a single test.
    /// </summary>
    public override void Dispose()
    {
        F.Close();
        var conf = zqConfDataMgr.Instance;
        conf.m_ShowStr = _oldStr;
        conf.m_ItemProperty = _oldItems;
        // Only some tests add these two tables; they are removed each time so that none reaches
        // the next test.
        conf.dataTable.Remove(zqRoleWndButton.GoodsPoolTable);
        conf.dataTable.Remove(zqSystemMgr.TableName);
        F.Dispose();
        zqMsgBox.param = null;
        // InstallRoleReplies registers a handler in static state. Clearing it keeps a later test
        // from being answered by this one's.
        ZQ.Net.ZQNetGlobal.setCallBackFunc(SC_ROLE_EVENT_ACK.static_id, null);
        base.Dispose();
    }

    /// <summary>
    /// Setting an id again replaces its template, which is how a test changes the tipped item's
    /// quality after the constructor ran.
    /// </summary>
    static void Template(int id, int quality, int slot) =>
        zqConfDataMgr.Instance.m_ItemProperty![id] = new zqItemProperty { ID = id, Quility = quality, Character = slot };

    /// <summary>
    /// The item becomes known to the store by id only. The caller still puts it into F.Bag or
    /// F.Worn, and slot -1 makes it unwearable.
    /// </summary>
    zqGameItem Item(ulong id, int bag, int slot)
    {
        var it = new zqGameItem { instanceID = id, templateID = 1, bagIndex = bag, equipPos = slot };
        F.Items[id] = it;
        return it;
    }

    /// <summary>
    /// Three requests are told with their fields; the rest appear by type name alone, such as "send
    /// CS_COMMON_SHOP_BUY_REQ".
    /// </summary>
    static string Describe(CMessage m) => m switch
    {
        CS_ROLE_EVENT_REQ e => $"send EVENT({e.m_EventType},{e.m_ItemUUID})",
        CS_ROLE_HOLE_OFF_REQ h => $"send HOLE_OFF({h.m_Hole.m_HoleIndex},{h.m_Hole.m_ItemUUID})",
        CS_ROLE_HOLE_REFRESH_REQ r => $"send HOLE_REFRESH({r.m_Hole.m_ItemUUID},{r.m_Hole.m_Item2UUID})",
        _ => "send " + m.GetType().Name,
    };

    /// <summary>
    /// The sprite name on the "word" child selects what one button does: with btn_buy, "Tcs" sells
    /// and "Tgm" buys. Without a word no child is made.
    /// </summary>
    zqRoleWndButton Button(string name, string? word = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(UICam.Transform, false);
        if (word != null) Add(go, "word").AddComponent<UISprite>().SpriteName = word;
        return go.AddComponent<zqRoleWndButton>();
    }

    /// <summary>
    /// Lists the lines showing now, not only those of the last press, so a line from an earlier
    /// click in the same test turns up again.
    /// </summary>
    IEnumerable<string> Lines => Ui.MsgLines?.Where(l => l.taken).Select(l => "line " + l.label!.Text) ?? [];
    /// <summary>
    /// Null both when the box is closed and when the open window has no PlainMsgBox.
    /// </summary>
    string? BoxText => Ui.msgBoxWnd is { ActiveSelf: true } b ? b.GetComponent<PlainMsgBox>()?.Text : null;

    /// <summary>The windows' states a row may change, as the outcome tells them.</summary>
    (bool Role, bool Props, bool Bag, int Filter, bool Tip, bool Select, SelectType View, int Pos, int Callbacks, bool Divine, bool Enchant, bool HeadFashion) Windows() =>
        (Ui.IsWndShown(RoleAssetPaths.WndKey), Active(F.Role, RoleAssetPaths.PropPanel), Active(F.Role, RoleAssetPaths.BagPanel), F.Role.itemFilter,
         F.Tip.ActiveSelf, F.Select.GameObject.ActiveSelf, F.Select.selectType, F.Select.equipPos, F.Select.onClick.Count,
         Active(F.RoleTip, RankAssetPaths.DivineInfo), FashionWnd_2.Current?.EnchantShown == true, Ui.IsWndLoading(RankAssetPaths.HeadFashionKey) || Ui.IsWndShown(RankAssetPaths.HeadFashionKey));

    /// <summary>
    /// The path has to exist below the component; a wrong one throws here instead of reading as
    /// hidden.
    /// </summary>
    static bool Active(Component c, string path) => c.Transform.Find(path)!.GameObject.ActiveSelf;

    /// <summary>What changed between two looks at the windows.</summary>
    static IEnumerable<string> Changes((bool Role, bool Props, bool Bag, int Filter, bool Tip, bool Select, SelectType View, int Pos, int Callbacks, bool Divine, bool Enchant, bool HeadFashion) a,
        (bool Role, bool Props, bool Bag, int Filter, bool Tip, bool Select, SelectType View, int Pos, int Callbacks, bool Divine, bool Enchant, bool HeadFashion) b, string tipHide)
    {
        // The order of these checks fixes the order of the words in the result, whatever order the
        // windows changed in. Most states are told in one direction only: a role window that
        // closes is reported, one that opens is not. Filter, position and callback count are told
        // on any difference.
        if (a.Role && !b.Role) yield return "role closed";
        if (!a.Props && b.Props) yield return "role props";
        if (!a.Bag && b.Bag) yield return "role bag";
        if (a.Filter != b.Filter) yield return "filter " + b.Filter;
        if (a.Tip && !b.Tip) yield return tipHide;
        if (a.Pos != b.Pos) yield return "select pos " + b.Pos;
        if (!a.Select && b.Select) yield return "select " + b.View;
        // The number is the count after the press, not how many were added.
        if (a.Callbacks != b.Callbacks) yield return "select callbacks " + b.Callbacks;
        if (a.Divine && !b.Divine) yield return "divine info closed";
        if (!a.Enchant && b.Enchant) yield return "enchants";
        if (!a.HeadFashion && b.HeadFashion) yield return "head fashion";
    }

    /// <summary>The sends and the windows changed (a tip hidden at once, or with its fade), then the message lines shown and the open box.</summary>
    List<string> Click(string name, string? word = null)
    {
        // Remembered before the tap, because the press may replace the upgrade item and that is
        // detected by reference.
        var up = F.Up;
        var before = Windows();
        Tap(Button(name, word));
        F.Drain();
        var now = Windows();
        // The tip hidden with its fade is gone once the fade has run.
        var changes = Changes(before, now, "tip hidden at once").ToList();
        // A tip hidden at once is already in the list. One that is still active may be fading, so
        // a second look follows after 0.3 seconds.
        if (now.Tip)
        {
            Seconds(0.3f);
            // The second look compares with the state before the press and would repeat the other
            // changes, so only the tip's entry is taken from it.
            changes.AddRange(Changes(before, Windows(), "tip hidden").Where(c => c == "tip hidden"));
        }
        // The row chose the upgrade item when the store's changed.
        if (!ReferenceEquals(up, F.Up)) F.Log.Insert(0, $"upItem={F.Up?.instanceID}");
        // The wait for the fade may have let more happen, so the world is drained again before the
        // log is read.
        F.Drain();
        var all = F.Log.Concat(changes).Concat(Lines).ToList();
        if (BoxText is { } t) all.Add("box " + t);
        return all;
    }

    /// <summary>Gives the item a template of its own that the hero's job (1) may not wear.</summary>
    static void WrongJob(zqGameItem it)
    {
        // A template of its own keeps the job limit off items that share the old one; item 100
        // gets 7100.
        it.templateID = 7000 + (int)it.instanceID;
        zqConfDataMgr.Instance.m_ItemProperty![it.templateID] = new zqItemProperty { ID = it.templateID, NeedJob = 1 << 5, Character = it.equipPos };
    }

    /// <summary>Gives the item a template whose score is the given number (attack at a weight of one).</summary>
    static void Scores(zqGameItem it, int score)
    {
        // Item 4 gets template 6004, so two items can differ in score though both began with
        // template 1.
        it.templateID = 6000 + (int)it.instanceID;
        zqConfDataMgr.Instance.m_ItemProperty![it.templateID] = new zqItemProperty { ID = it.templateID, AtkDmgMin = score, Character = it.equipPos };
    }

    /// <summary>
    /// For looking after a box was confirmed or an answer came in. The log is not cleared, so
    /// entries from earlier in the test are included.
    /// </summary>
    List<string> Outcome()
    {
        F.Drain();
        var all = F.Log.Concat(Lines).ToList();
        if (BoxText is { } t) all.Add("box " + t);
        return all;
    }

    /// <summary>
    /// Delivers a server answer straight to the registered handler. InstallRoleReplies must have
    /// run first, or there is no handler to call.
    /// </summary>
    void Ack(byte eventType)
    {
        // Declared as the base type because the handler takes it by ref, and a ref argument must
        // match the parameter's type exactly.
        CMessage m = new SC_ROLE_EVENT_ACK { m_EventType = eventType };
        ZQ.Net.ZQNetGlobal.getCallBackFunc(SC_ROLE_EVENT_ACK.static_id)!(SC_ROLE_EVENT_ACK.static_id, ref m);
    }

    /// <summary>
    /// An empty list means that no request, tracked window change, line or box came of the press.
    /// It does not mean the button has no effect: btn_sellBlue changes the sell selection, which
    /// has a test of its own.
    /// </summary>
    public static TheoryData<string, string[]> Rows() => new()
    {
        { "close_role", ["role closed"] },
        { "tab_roleatt", ["role props"] },
        { "tab_equip", ["role bag"] },
        { "tab_all", [] },
        { "tab_gem", ["filter 0"] },
        { "tab_use", ["filter 1"] },
        { "tab_bagother", ["filter 2"] },
        { "btn_equipBagTab", [] },
        { "btn_UseBagTab", [] },
        { "btn_MaterialBagTab", [] },
        { "btn_OtherBagTab", [] },
        { "close_tip", ["tip hidden"] },
        { "btn_TakeOn", ["notifyEquipItem(100,1)", "tip hidden"] },
        { "btn_tipEquip", ["notifyEquipItem(100,1)", "tip hidden"] },
        { "btn_unequip", ["notifyEquipItem(100,0)", "tip hidden"] },
        // The change view of the tipped piece's slot, the manager's own callback wearing what is picked.
        { "btn_changeitem", ["select pos 3", "select EquipSelect", "select callbacks 1"] },
        { "btn_allequip", ["notifyEquipItem(100,1)"] },
        { "btn_lock", ["notifyLockItem(100,True)"] },
        { "btn_sell", ["box [SellMsg]"] },
        { "btn_allsell", ["select ItemSell", "select callbacks 1"] },
        { "btn_sellWhite", [] },
        { "btn_sellGreen", [] },
        { "btn_sellBlue", [] },
        { "btn_sortLv", [] },
        { "btn_sortQu", [] },
        { "btn_itemup", ["upItem=100", "tip hidden at once"] },
        { "Btn_DoItemup", [] },
        { "close_itemup", ["upItem="] },
        { "btn_gem1off", ["send HOLE_OFF(0,200)"] },
        { "btn_gem2off", ["send HOLE_OFF(1,200)"] },
        { "btn_gem3off", ["send HOLE_OFF(2,200)"] },
        { "btn_allgemoff", ["send HOLE_OFF(0,200)", "send HOLE_OFF(1,200)", "send HOLE_OFF(2,200)"] },
        { "btn_beginreplace", ["send HOLE_REFRESH(301,302)"] },
        { "btn_detail", [] },
        { "btn_smelt", [] },
        { "btn_smelt_close", [] },
        { "btn_buy", [] },
        { "btn_enchants", ["enchants", "tip hidden"] },
        { "btn_fashion", ["head fashion"] },
        { "btn_title", ["head fashion"] },
        { "btn_DivineInfo_close", ["divine info closed"] },
        { "btn_equip", [] },
        { "btn_equipTab", [] },
        { "btn_setallitem", [] },
        { "btn_beginup", [] },
        { "btn_selectItemOK", [] },
    };

    /// <summary>The role window's names that are their modules' routes: the bag's filters, the smelting, the head fashion and title, the divine info, the tip's fashion goods and enchant.</summary>
    static readonly string[] Routed = ["btn_buy", "btn_enchants", "tab_all", "tab_gem", "tab_use", "tab_bagother", "btn_smelt", "btn_smelt_close", "btn_fashion", "btn_title", "btn_DivineInfo_close"];

    [Fact]
    public void The_table_covers_every_role_name()
    {
        var names = Rows().Select(r => (string)r[0]).ToList();
        // Both sides are sorted and compared as lists, so a missing name, an extra one and a
        // duplicate each fail.
        Assert.Equal(zqRoleWndButton.RoleRows.Concat(Routed).OrderBy(n => n, StringComparer.Ordinal), names.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_role_row_makes_its_calls_in_order(string name, string[] expected)
    {
        // xUnit builds a new instance for each row, so one press cannot influence the next.
        Assert.Equal(expected, Click(name));
    }

    [Fact]
    public void Rows_without_their_windows_or_tipped_item_do_nothing_and_do_not_throw()
    {
        // The item store empty, and the tables but for the one text read.
        zqGameItemMgr.Instance!.Clear();
        zqConfDataMgr.Instance.m_ShowStr = new() { ["NoItemCanSell"] = "[NoItemCanSell]" };
        F.Log.Clear();
        // The word "Tgm" sends btn_buy down its buying way as well. btn_allsell is left out
        // because it does answer, with a line, and is pressed on its own at the end.
        foreach (var name in Rows().Select(r => (string)r[0]).Where(n => n is not ("btn_allsell" or "btn_beginreplace")))
            Tap(Button(name, "Tgm"));
        Assert.Empty(F.Log);
        // With an empty item store nothing can be sold and no gem pair exists.
        Assert.Equal(["line [NoItemCanSell]"], Click("btn_allsell"));
    }

    // ---- selling from the tip ------------------------------------------------------------------

    [Fact]
    public void Sell_success_is_shown_on_the_sell_answer_once_not_on_sending()
    {
        zqRoleWndButton.InstallRoleReplies();
        Click("btn_sell");
        Ui.MsgClickOK();
        // The request is out, but no line may show before the server has answered.
        Assert.Equal(["send EVENT(0,100)"], Outcome());
        Ack((byte)HeaderProto.ERoleItemEvent.ROLE_ITEM_EVENT_SELL);
        Assert.Equal(["line [SellSuccess]"], Lines);
        Assert.Equal(zqRoleWndButton.GoldLine, Ui.MsgLines!.First(l => l.taken).label!.Color);
        // The first answer used up the one waiting sale, so a second adds no line.
        Ack(0);
        Assert.Single(Lines);
    }

    [Fact]
    public void An_answer_that_is_no_sale_shows_nothing_and_settles_the_waiting_sale()
    {
        zqRoleWndButton.InstallRoleReplies();
        Click("btn_sell");
        Ui.MsgClickOK();
        // Type 1 is not a sale, yet it ends the wait: the count drops to 0 and the sale answer
        // that follows finds nobody waiting.
        Ack(1);
        Assert.Empty(Lines);
        Assert.Equal(0, zqRoleWndButton.m_pendingSells);
        Ack(0);
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_sell_answer_nobody_waits_for_is_silent()
    {
        zqRoleWndButton.InstallRoleReplies();
        // No sale was confirmed, so there is nothing for this answer to report.
        Ack(0);
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_locked_item_is_refused_in_red_without_a_box()
    {
        TipItem.isLock = true;
        Assert.Equal(["line [ItemIsLock]"], Click("btn_sell"));
        Assert.Equal(zqRoleWndButton.RedLine, Ui.MsgLines!.First(l => l.taken).label!.Color);
    }

    [Fact]
    public void Cancelling_the_sell_box_sends_nothing()
    {
        Click("btn_sell");
        Ui.MsgClickCancel();
        // Opening the box neither sends nor counts a sale; both wait for the confirmation.
        Assert.Empty(F.Log);
        Assert.Equal(0, zqRoleWndButton.m_pendingSells);
    }

    [Fact]
    public void Sell_all_without_cheap_unlocked_equipment_shows_the_gold_line()
    {
        // With an item in this list the same button opens the selling view instead of showing a
        // line.
        F.SellableEquip.Clear();
        Assert.Equal(["line [NoItemCanSell]"], Click("btn_allsell"));
        Assert.Equal(zqRoleWndButton.GoldLine, Ui.MsgLines!.First(l => l.taken).label!.Color);
    }

    [Fact]
    public void A_piece_picked_in_the_change_view_is_worn()
    {
        Click("btn_changeitem");
        // The view lists the bag's pieces of the tipped slot; a pick closes it and wears the piece.
        Assert.Equal([Tipped], F.Select.itemTable.Select(i => i.instanceID));
        // The pick runs the callback that btn_changeitem registered; closing the view and sending
        // the wear request both follow from it.
        Assert.True(F.Select.AddSelectItem(Tipped));
        Assert.False(F.Select.GameObject.ActiveSelf);
        Assert.Equal(["notifyEquipItem(100,1)"], Outcome());
    }

    // ---- wearing ---------------------------------------------------------------------------------

    [Fact]
    public void Taking_off_with_the_bag_over_capacity_sends_nothing_and_keeps_the_tip()
    {
        // Bag 2 makes the item a worn one, so btn_TakeOn tries to take it off and needs room in
        // the bag.
        TipItem.bagIndex = 2;
        F.BagCount = 51;
        // The missing "tip hidden" is part of the check: after a refusal the tip stays open.
        Assert.Equal(["line [bagfull]"], Click("btn_TakeOn"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void A_worn_item_is_taken_off(int bagIndex)
    {
        TipItem.bagIndex = bagIndex;
        // The same button sends (100,1) for an item in bag 1 and (100,0) for one in bag 2 or 9.
        Assert.Equal(["notifyEquipItem(100,0)", "tip hidden"], Click("btn_TakeOn"));
    }

    [Fact]
    public void A_wrong_job_keeps_the_tip_and_shows_the_reason_in_red()
    {
        WrongJob(TipItem);
        // Only the line is expected, so neither a wear request nor a hidden tip may come with it.
        Assert.Equal(["line 职业不符。"], Click("btn_tipEquip"));
        Assert.Equal(zqRoleWndButton.RedLine, Ui.MsgLines!.First(l => l.taken).label!.Color);
    }

    /// <summary>
    /// Panel 22 adds to the bar and 21 removes from it. With the convert window missing, the press
    /// still hides the tip and sends no wear request in its place.
    /// </summary>
    [Theory]
    [InlineData(22, true, true)]     // from the convert panel's bag: the piece goes onto the bar
    [InlineData(21, true, false)]    // from the bar: it comes off
    [InlineData(22, false, false)]
    [InlineData(21, false, false)]
    public void Tips_of_the_convert_panels_move_the_item_there(int panel, bool open, bool onBar)
    {
        Ui.lastPanlType = (PanelType)panel;
        // A fashion piece in the fashion bag, on the bar when the tip came from there.
        TipItem.bagIndex = zqGameItemMgr.Panel_FBag;
        var convert = open ? F.OpenConvert() : null;
        // The piece starts on the bar for panel 21; otherwise its absence afterwards would prove
        // nothing.
        if (convert != null && panel == 21) convert.convertItemIDs.Add(Tipped);
        Assert.Equal(["tip hidden"], Click("btn_TakeOn"));
        if (convert != null) Assert.Equal(onBar, convert.convertItemIDs.Contains(Tipped));
    }

    /// <summary>The previews the tip of a fashion that is not owned acts on, each showing the piece of template 900 in its slot 4.</summary>
    (Dictionary<int, zqGameItem> HandBook, Dictionary<int, zqGameItem> FashionBook, Dictionary<int, zqGameItem> Cart) Previews(string open)
    {
        Template(900, quality: 4, slot: 4);
        // Builds a new piece per call, so the three previews never share an object.
        zqGameItem Piece() => new() { templateID = 900, equipPos = 4, itemClass = zqGameItem.ClassFashion };
        var book = RowWorld.LoadWindow(Ui, HandBookAssetPaths.Key, "HandBookWnd", nameof(zqUIHandBookWnd), HandBookAssetPaths.ShowPanels[2]);
        var show = book.Transform.Find(HandBookAssetPaths.ShowPanels[2])!.GameObject.AddComponent<zqUIHandBookFashionItemShowPanel>();
        book.SetActive(open == "handbook" || open == "closedhandbook");
        // Opened by the line before and closed again, so this case has a handbook that exists and
        // holds a piece but is not showing.
        if (open == "closedhandbook") book.SetActive(false);
        var fashionBook = RowWorld.LoadWindow(Ui, FashionHandbookWnd.Key, "FashionHandbookWnd", nameof(FashionHandbookWnd)).GetComponent<FashionHandbookWnd>()!;
        // Also open beside the closed handbook, to show that the press passes over the hidden
        // window and reaches this one.
        fashionBook.GameObject.SetActive(open is "fashionbook" or "closedhandbook");
        var mallPage = new GameObject("mallfashion");
        var page = mallPage.AddComponent<FashionWnd_3>();
        mallPage.SetActive(open == "mall");
        zqMallManager.Instance!.m_MallFashionPanel = mallPage;
        // The pieces go on after the windows took their places (showing or hiding a window resets its preview).
        show.m_curFashionEquip[4] = Piece();
        fashionBook.m_curFashionEquip[4] = Piece();
        // The cart's key 7 equals Ui.lastFashionUid, whereas the two book previews are keyed by
        // slot 4.
        page.m_shoppingcart[7] = Piece();
        // The mall's fashion page asks for its goods when it shows: not the press's doing.
        F.Log.Clear();
        // These are the windows' own dictionaries, so the caller sees removals made by the later
        // press.
        return (show.m_curFashionEquip, fashionBook.m_curFashionEquip, page.m_shoppingcart);
    }

    [Theory]
    [InlineData("handbook", null, "handbook")]
    [InlineData("fashionbook", null, "fashionbook")]
    [InlineData("closedhandbook", null, "fashionbook")]
    [InlineData("mall", "Ttxia", "mall")]
    [InlineData("mall", "other", "")]
    [InlineData("none", "Ttxia", "")]
    public void A_fashion_that_is_not_owned_changes_only_the_preview_of_the_open_window(string open, string? word, string taken)
    {
        // For a fashion that is not owned the tip id is a template id; the store holds no item
        // 900.
        Ui.lastTipId = 900;
        var (book, fashionBook, cart) = Previews(open);
        Assert.Equal(["tip hidden"], Click("btn_TakeOn", word));
        // Joins the names of the previews that were emptied. "closedhandbook" must give just
        // "fashionbook", and an empty result means that all three kept their piece.
        Assert.Equal(taken, string.Join(",", new[] { ("handbook", book.Count == 0), ("fashionbook", fashionBook.Count == 0), ("mall", cart.Count == 0) }.Where(p => p.Item2).Select(p => p.Item1)));
    }

    [Fact]
    public void Wearing_the_best_keeps_the_first_of_equal_scores_and_skips_slots_worn_as_well()
    {
        F.Bag.Clear();
        var scores = new Dictionary<ulong, int> { [1] = 50, [2] = 50, [3] = 40, [4] = 60, [5] = 30, [6] = 30, [7] = 99, [8] = 99 };
        var weights = zqConfDataMgr.Instance.m_Score;
        // Attack is the only property with a weight here, so each score equals the AtkDmgMin that
        // Scores writes.
        zqConfDataMgr.Instance.m_Score = new zqPropertyScore { AtkDmgMin = 10000 };
        F.Bag.Add(Item(1, 1, 5));   // ring: kept, a later equal one does not replace it
        F.Bag.Add(Item(2, 1, 5));
        F.Bag.Add(Item(3, 1, 6));   // replaced by the strictly better 4
        F.Bag.Add(Item(4, 1, 6));
        F.Bag.Add(Item(5, 1, 7));   // the worn 6 scores as much: skipped
        // Item 6 is worn in slot 7 and is not in the bag; it is the one item 5 has to beat.
        F.Worn[7] = Item(6, 2, 7);
        F.Bag.Add(Item(7, 1, -1));  // cannot be worn at all
        F.Bag.Add(Item(8, 1, 8));   // not for this job
        foreach (var (id, score) in scores) Scores(F.Items[id], score);
        // Has to follow the scoring loop: Scores would give item 8 template 6008 and so lift the
        // job limit again.
        WrongJob(F.Items[8]);
        try
        {
            // One request per improved slot: item 1 for slot 5, where 50 does not beat 50, then
            // item 4 for slot 6, where 60 beats 40.
            Assert.Equal(["notifyEquipItem(1,1)", "notifyEquipItem(4,1)"], Click("btn_allequip"));
        }
        finally
        {
            // Dispose does not restore the weights, so it is done here even when the assertion
            // fails.
            zqConfDataMgr.Instance.m_Score = weights;
        }
    }

    [Fact]
    public void An_item_whose_template_is_missing_scores_zero_instead_of_failing_the_click()
    {
        // No template has this id, so the score comes out as 0 and nothing is thrown.
        TipItem.templateID = 424242;
        Assert.Equal(0, zqConfDataMgr.Instance.GetItemScore(Tipped));
    }

    [Fact]
    public void Locking_flips_the_items_lock()
    {
        TipItem.isLock = true;
        // The request carries the opposite of the current state; the unlocked item in Rows sends
        // True.
        Assert.Equal(["notifyLockItem(100,False)"], Click("btn_lock"));
    }

    // ---- sell selection, tabs --------------------------------------------------------------------

    [Fact]
    public void A_quality_toggle_pressed_twice_returns_to_its_first_look()
    {
        var b = Button("btn_sellBlue");
        var mark = Add(b.GameObject, "effected").AddComponent<UISprite>();
        var bg = Add(b.GameObject, "Background").AddComponent<UISprite>();
        mark.SpriteName = string.Empty;
        bg.SpriteName = "btn_2";
        Tap(b);
        // A press marks the quality and appends "dis" to the background's sprite name; the second
        // press must take both back.
        Assert.Equal(("g2", "btn_2dis"), (mark.SpriteName, bg.SpriteName));
        // The look and the selection change together: blue is quality 3, and its bit is the only
        // one set after the first press.
        Assert.Equal(zqItemSelectWnd.QualityBit(3), F.Select.sellType);
        Tap(b);
        Assert.Equal((string.Empty, "btn_2"), (mark.SpriteName, bg.SpriteName));
        Assert.Equal(0, F.Select.sellType);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bag_tab_lights_its_label_and_disables_only_itself(int clicked)
    {
        var w = Window("RoleWnd");
        var labels = zqRoleWndButton.BagTabLabels.Select(n => Add(w, n).AddComponent<UISprite>()).ToArray();
        var tabs = zqRoleWndButton.BagTabs.Select(n => Add(w, "tabs/" + n).AddComponent<UIButton>()).ToArray();
        // The role button goes onto a tab already inside the window, because the press has to find
        // that tab's neighbours and labels.
        Tap(tabs[clicked].GameObject.AddComponent<zqRoleWndButton>());
        for (int i = 0; i < 4; i++)
        {
            // With tab 2 clicked, labels 0, 1 and 3 end in "_nml" and only tab 2 is disabled.
            Assert.Equal(zqRoleWndButton.BagTabSprites[i] + (i == clicked ? "" : "_nml"), labels[i].SpriteName);
            Assert.Equal(i != clicked, tabs[i].isEnabled);
        }
        // These tabs change looks only; the item filter keeps its -1.
        Assert.Equal(-1, F.Role.itemFilter);
    }

    // ---- upgrade and gems ------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 5, 5, false, 0, false)]
    [InlineData(1, 5, 5, false, 0, true)]
    [InlineData(0, 4, 5, false, 0, true)]
    [InlineData(0, 5, 5, true, 30, true)]
    [InlineData(0, 5, 5, true, 31, false)]
    public void Item_up_opens_only_for_something_to_do(int gems, int up, int maxUp, bool material, int makeLv, bool opens)
    {
        // The panel opens for a gem in the item, for a level below the maximum (4 of 5), or for
        // material with a make level of at most 30; 31 is refused. The gem count is set as well
        // because the constructor's 1 would open it in each case.
        TipItem.gemNum = gems;
        TipItem.upLevel = up;
        TipItem.maxUpLevel = maxUp;
        TipItem.hasMaterial = material;
        TipItem.makeItemLv = makeLv;
        // The item is chosen in both cases; what differs is whether the tip goes away or a line
        // explains the refusal.
        string[] expected = opens ? ["upItem=100", "tip hidden at once"] : ["upItem=100", "line [EquipCannotLvUp]"];
        Assert.Equal(expected, Click("btn_itemup"));
    }

    /// <summary>
    /// Each row gives ids, their counts and the expected pair, where 0 stands for no gem. A count
    /// of 2 fills both places with one id. Ids with count 0 and the id 0 itself are passed over:
    /// 301, 302, 303 with counts 0, 1, 3 give 302 and 303.
    /// </summary>
    public static TheoryData<ulong[], int[], ulong, ulong> GemPairs() => new()
    {
        { [301, 302], [1, 1], 301, 302 },
        { [301], [2], 301, 301 },
        { [301], [1], 301, 0 },
        { [301, 302, 303], [0, 1, 3], 302, 303 },
        { [0, 302], [2, 1], 302, 0 },
        { [], [], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(GemPairs))]
    public void The_gem_pair_is_the_first_two_taken(ulong[] ids, int[] counts, ulong first, ulong second)
    {
        var sel = new Dictionary<ulong, int>();
        // Entries go in by array order, which is the order that "first" and "second" refer to.
        for (int i = 0; i < ids.Length; i++) sel[ids[i]] = counts[i];
        Assert.Equal((first, second), zqRoleWndButton.PickGemPair(sel));
    }

    [Fact]
    public void Replacing_with_one_gem_counted_once_asks_for_two_and_counted_twice_sends_it_twice()
    {
        F.Gems = new() { [301] = 1 };
        Assert.Equal(["line [MergeGemNumError]"], Click("btn_beginreplace"));
        F.Gems[301] = 2;
        // Only the call log is emptied. The first press's message line is still showing and
        // therefore appears again in the next expected list.
        F.Log.Clear();
        Assert.Equal(["send HOLE_REFRESH(301,301)", "line [MergeGemNumError]"], Click("btn_beginreplace"));
    }

    [Fact]
    public void Check_gem_asks_when_a_listed_item_holds_a_gem_and_the_confirm_upgrades_with_the_spinner()
    {
        // Id 999 is not in the store, so the check also has to get past an item it cannot find.
        F.UpIds = [UpId, 999];
        // A gem entry with id 0 is an empty socket; 77 is what triggers the question.
        UpItem.gemList = [new HeaderProto.SXGEM { m_TID = 0 }, new HeaderProto.SXGEM { m_TID = 77 }];
        var b = Button("any");
        // Called directly, as the check does not depend on the button's name.
        b.OnCheckGem();
        Assert.Equal(["box [ItemHasGem]"], Outcome());
        Ui.MsgClickOK();
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        F.Drain();
        // The upgrade goes out with the server's own choice of materials: none listed.
        Assert.Equal(["notifyItemUp(200,0,0,0)"], F.Log);
    }

    [Fact]
    public void Check_gem_without_gems_upgrades_at_once_without_asking()
    {
        F.UpIds = [UpId];
        // One empty socket only, so no box may appear in the outcome.
        UpItem.gemList = [new HeaderProto.SXGEM { m_TID = 0 }];
        Button("any").OnCheckGem();
        // The upgrade request shows the wait mark until its notice comes.
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        Assert.Equal(["notifyItemUp(200,0,0,0)"], Outcome());
    }

    // ---- fashion of the tip ----------------------------------------------------------------------

    [Fact]
    public void Selling_a_fashion_asks_keeps_the_tip_and_the_confirm_sells_then_hides()
    {
        zqRoleWndButton.InstallRoleReplies();
        // No "tip hidden" is expected yet: the tip stays while the question is open.
        Assert.Equal(["box [sellfashion]"], Click("btn_buy", "Tcs"));
        Ui.MsgClickOK();
        Assert.Equal(["send EVENT(0,100)"], F.Log);
        Ack(0);
        // The handler is installed and the answer is a sale, but a fashion sale is not counted as
        // waiting, so no line shows as it does after btn_sell.
        Assert.Empty(Lines);
    }

    [Fact]
    public void Buying_from_the_fashion_equip_tip_goes_through_the_shop_purchase()
    {
        Ui.lastPanlType = (PanelType)9;
        Assert.Equal(["tip hidden", "box " + zqMallManager.ConfirmKey], Click("btn_buy", "Tgm"));
        // The first three numbers are the shop type, the goods id from lastFashionUid and the
        // position from lastfashionPos.
        Assert.Equal([8, 7, 2, 1, 2], zqMsgBox.param!);
        Ui.MsgClickOK();
        Assert.Equal(["send CS_COMMON_SHOP_BUY_REQ"], F.Log);
    }

    /// <summary>
    /// Replaces the whole goods table with one row. It links the goods id to an item id, stored as
    /// text the way a table cell holds it.
    /// </summary>
    void GoodsPool(int uid, int itemId)
    {
        var pool = new zqHashtable();
        var row = new zqHashtable { ["ItemId"] = itemId.ToString() };
        pool[uid] = row;
        zqConfDataMgr.Instance.dataTable[zqRoleWndButton.GoodsPoolTable] = pool;
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void Buying_from_the_mall_tells_whether_the_slot_is_taken_in_the_cart(int cartSlot, int userData)
    {
        // The slot is found in steps: goods 7 leads to item 6001, whose template names slot 4.
        GoodsPool(7, 6001);
        Template(6001, 4, slot: 4);
        // A cart piece in slot 4 makes the slot taken and the user data 0; one in slot 5 leaves
        // slot 4 free and gives 1.
        F.Fashion.m_shoppingcart[1] = new zqGameItem { equipPos = cartSlot };
        // The dialog must be loaded before the press, which fills in its fields.
        var batch = Batch();
        Assert.Equal(["tip hidden"], Click("btn_buy", "Tgm"));
        Assert.Equal((8, 7, 2, (object?)userData), (batch.m_eShopType, zqMallManager.Instance!.m_iCurrentBatchBoughtProductId, zqMallManager.Instance.m_iCurrentBatchProductPos, batch.m_userdata));
    }

    /// <summary>The mall's count dialog as its load makes it.</summary>
    zqMallBatchPanel Batch() => RowWorld.LoadWindow(Ui, MallAssetPaths.BatchKey, "BatchPanel", nameof(zqMallBatchPanel)).GetComponent<zqMallBatchPanel>()!;

    [Fact]
    public void A_fashion_the_cart_does_not_hold_counts_its_slot_as_free()
    {
        GoodsPool(7, 6001);
        Template(6001, 4, slot: 4);
        var batch = Batch();
        Click("btn_buy", "Tgm");
        // Here the cart is left without a piece, and that counts the same as a cart with other
        // slots filled.
        Assert.Equal((object?)1, batch.m_userdata);
    }

    [Fact]
    public void Buying_goods_whose_item_is_missing_stops_but_still_hides_the_tip()
    {
        // The goods row exists but item 6002 has no template, so the lookup breaks off at its last
        // step.
        GoodsPool(7, 6002);
        var batch = Batch();
        Assert.Equal(["tip hidden"], Click("btn_buy", "Tgm"));
        // Null, not 0 or 1: the dialog was never filled in.
        Assert.Null(batch.m_userdata);
    }

    [Fact]
    public void Buying_without_the_fashion_window_counts_the_slot_as_free()
    {
        // Without the window there is no cart to look into, and the press must not fail on that.
        Ui.DestroyWnd(FashionAssetPaths.WndKey);
        var batch = Batch();
        Assert.Equal(["tip hidden"], Click("btn_buy", "Tgm"));
        Assert.Equal((object?)1, batch.m_userdata);
    }

    [Fact]
    public void Enchants_need_a_purple_fashion()
    {
        // Overwrites the constructor's quality 4; one step lower is refused with a line, and the
        // tip stays.
        Template(TippedTemplate, quality: 3, slot: Slot);
        Assert.Equal(["line 紫色品质时装才能铭刻"], Click("btn_enchants"));
    }

    [Fact]
    public void Enchants_locked_by_level_show_the_lock_text_only()
    {
        var table = new zqCSVFile();
        // The row ties btn_enchants to a condition of 40, which the hero does not meet, so its
        // lockinfo text is shown and the enchants stay closed.
        table.Load("key,system,type,condition,lockinfo\r\nench,btn_enchants,0,40,40级开放\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqSystemMgr.TableName] = table;
        Assert.Equal(["line 40级开放"], Click("btn_enchants"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_fashion_window_asks_once_for_the_fashion_shops_goods_and_opens_its_convert_panel_when_asked(bool mall, bool convert)
    {
        // Hidden first, so that its state afterwards comes from the call alone.
        F.Fashion.Transform.Find(FashionAssetPaths.ConvertPanel)!.GameObject.SetActive(false);
        // Drops what was sent while the world was set up; the count below is meant for this call
        // only.
        F.Wire!.Clear();
        Ui.ShowFashionWnd(true, mall, convert);
        var asked = F.Wire.SentOf<Protocol.CliProto.CS_COMMON_SHOP_GOODS_REQ>().ToList();
        // Exactly one request for the fashion shop is expected whether or not the mall page is
        // opened; a second one would make the list longer and fail.
        Assert.Equal([FashionWnd_2.ShopType], asked.Select(r => r.m_ShopType));
        Assert.Equal(convert, F.Fashion.Transform.Find(FashionAssetPaths.ConvertPanel)!.GameObject.ActiveSelf);
        Assert.Equal(mall, F.Fashion.Transform.Find(FashionAssetPaths.MallPanel)!.GameObject.ActiveSelf);
    }
}

