/*
 * Checks what a click on an item icon leads to by passing a hand-made context to the static Decide
 * and comparing the answer with the expected one. Cases builds the templates and the rows, with T,
 * Owned and Tip as short forms for a template, a held item and a tip answer. No store, window or
 * icon object is set up, so everything a decision depends on is in its row. To cover a new panel
 * or item kind, add a row; the test method stays as it is.
 */
using I = ZQ.zqItemIcon_1;

namespace Client.Tests.Items;

/// <summary>What a click on an item icon decides, by panel and item kind: one case table.</summary>
public sealed class IconClickTests
{
    /// <summary>
    /// Rows with a held item use this id, while rows that show a bare template use the template id
    /// 31999, so an expected answer also tells which of the two ids was passed on.
    /// </summary>
    const ulong Uid = 5000;

    /// <summary>
    /// Every template gets the same ID, so a decision can't rest on it: the class, subclass and the
    /// few fields set here are what tell the kinds apart.
    /// </summary>
    static zqItemProperty T(int cls, int sub = 0, int extra2 = 0, int key = 0, string use = "", int book = 0, int expend = 0) =>
        new() { ID = 31999, Class = cls, SubClass = sub, IntExtra2 = extra2, UseCostItemID = key, EventUse = use, BookID = book, Expend = expend };

    /// <summary>
    /// Class and subclass are copied from the template because no table is loaded to look them up.
    /// iRealSpell is 1 unless a row says otherwise; the rune material row passes 0 and so gets a
    /// plain item tip instead of the rune one.
    /// </summary>
    static zqGameItem Owned(zqItemProperty t, int real = 1) => new() { instanceID = Uid, templateID = t.ID, itemClass = t.Class, subClass = t.SubClass, iRealSpell = real };

    /// <summary>
    /// The defaults describe a tip without buttons that carries no panel; fashion tips and the make
    /// product slot pass the panel they were opened from.
    /// </summary>
    static IconClick Tip(TipType kind, ulong id, bool buttons = false, int panel = 0) => new(IconAction.Tip, kind, id, buttons, panel);

    /// <summary>
    /// A row holds a name for the failure message, the context and the expected answer. Context
    /// values left out keep their defaults, so a row names just what its case turns on.
    /// </summary>
    public static TheoryData<string, IconClickContext, IconClick> Cases()
    {
        var gear = T(0);
        var potion = T(51);
        var fashion = T(4);
        var rune = T(3, extra2: 1);
        var divine = T(5);
        // BookID 77 differs from the item's and the template's id, which proves that a book's tip
        // is opened with the book's own id.
        var book = T(101, 6, book: 77);
        // The pet card's tip takes its id from Expend, so the pet card row expects 12.
        var petCard = T(101, 1, expend: 12);
        // A box that needs a key: UseCostItemID names the key and EventUse is set. Clicking it in
        // the bag opens it, while the settlement and treasure panels show its tip.
        var keyedBox = T(51, 7, key: 31503, use: "EventUse");
        // The key is subclass 8 against the box's 7. Its click passes on the uid of a held box, as
        // 42 in its row, or answers with the no-box line when there is none.
        var key = T(51, 8, key: 31501, use: "EventUse");
        // Same class and subclass as the keyed box, but without a key and with another EventUse
        // text, which is what leads to the choose-one window.
        var chooseBox = T(51, 7, use: I.SelectAddEvent);
        // Several rows come in pairs that differ in one value, to show which check wins. A gem
        // hole answers with a selection until GemGuardPassed is false; a select row adds the item
        // until IsSelect turns the click into taking the gem off; the gem merge panel opens its
        // pick list for index 0 but does nothing for an empty index 1. The make product slot
        // expects ulong.MaxValue as its id, not the template's 31999, and carries the panel with
        // it.
        return new()
        {
            { "clicks off", new(I.Panel_Bag, Uid, UseClick: false, Item: Owned(gear), Template: gear), IconClick.Nothing },
            { "money id ignored", new(I.Panel_None, 100), IconClick.Nothing },
            { "empty icon", new(I.Panel_Bag, 0), IconClick.Nothing },
            { "no-tip panel", new(I.Panel_NoTips, Uid, Item: Owned(gear), Template: gear), IconClick.Nothing },
            { "gem merge pick list", new(I.Panel_GemMergeSelect, Uid, Item: Owned(potion), Template: potion), IconClick.Nothing },
            { "bag gear: item tip with buttons", new(I.Panel_Bag, Uid, Item: Owned(gear), Template: gear), Tip(TipType.Item, Uid, true) },
            { "settlement item: item tip", new(I.Panel_Jiesuan, Uid, Item: Owned(potion), Template: potion), Tip(TipType.Item, Uid) },
            { "settlement box is no box there", new(I.Panel_Jiesuan, Uid, Item: Owned(keyedBox), Template: keyedBox), Tip(TipType.Item, Uid) },
            { "owned rune", new(I.Panel_None, Uid, Item: Owned(rune), Template: rune), Tip(TipType.Fuwen, Uid) },
            { "owned rune material", new(I.Panel_None, Uid, Item: Owned(T(3), 0), Template: T(3)), Tip(TipType.Item, Uid) },
            { "owned divine piece", new(I.Panel_Bag, Uid, Item: Owned(divine), Template: divine), Tip(TipType.DivineEquipItem, Uid) },
            { "owned fashion", new(I.Panel_Bag, Uid, Item: Owned(fashion), Template: fashion), Tip(TipType.Fashion, Uid, true, I.Panel_Bag) },
            { "owned pet book", new(I.Panel_None, Uid, Item: Owned(book), Template: book), Tip(TipType.PetBook, 77) },
            { "template gear in the bag panel", new(I.Panel_Bag, 31999, Template: gear), Tip(TipType.TempItem, 31999, true) },
            { "template gear elsewhere", new(I.Panel_None, 31999, Template: gear), Tip(TipType.TempItem, 31999) },
            { "template in the activity panel", new(I.Panel_Activity, 31999, Template: potion), Tip(TipType.TempItem, 31999, true) },
            { "template rune", new(I.Panel_None, 31999, Template: rune), Tip(TipType.FuwenSimple, 31999) },
            { "template divine", new(I.Panel_None, 31999, Template: divine), Tip(TipType.DivineEquipItem, 31999) },
            { "template fashion", new(I.Panel_None, 31999, Template: fashion), Tip(TipType.Fashion, 31999, true, I.Panel_None) },
            { "template pet book", new(I.Panel_None, 31999, Template: book), Tip(TipType.PetBook, 77) },
            { "unknown template", new(I.Panel_None, 31999), IconClick.Nothing },
            { "pet card", new(I.Panel_None, 31999, IsPet: true, Template: petCard), new(IconAction.PetTip, Id: 12) },
            { "pet item book", new(I.Panel_None, Uid, PetItem: Owned(book), PetTemplate: book), Tip(TipType.PetBook, 77) },
            { "pet equipment", new(I.Panel_None, Uid, PetItem: Owned(T(100)), PetTemplate: T(100)), Tip(TipType.PetEquip, Uid) },
            { "other pet item", new(I.Panel_None, Uid, PetItem: Owned(petCard), PetTemplate: petCard), IconClick.Nothing },
            { "keyed box", new(I.Panel_Bag, Uid, Item: Owned(keyedBox), Template: keyedBox), new(IconAction.OpenTreasure, Id: Uid) },
            { "keyed box in the treasure panel", new(I.Panel_Treasure, Uid, Item: Owned(keyedBox), Template: keyedBox), Tip(TipType.Item, Uid) },
            { "key with a box", new(I.Panel_Bag, Uid, Item: Owned(key), Template: key, KeyBoxUid: 42), new(IconAction.OpenTreasure, Id: 42) },
            { "key without a box", new(I.Panel_Bag, Uid, Item: Owned(key), Template: key), new(IconAction.NoBoxLine) },
            { "choose-one box", new(I.Panel_Bag, Uid, Item: Owned(chooseBox), Template: chooseBox), new(IconAction.OpenSelectTreasure, Id: Uid) },
            { "worn gear: upgrade panel", new(I.Panel_Equip, Uid, Item: Owned(gear), Template: gear), new(IconAction.UpPanel, Id: Uid) },
            { "worn fashion", new(I.Panel_FEquip, Uid, Item: Owned(fashion), Template: fashion), Tip(TipType.Fashion, Uid, true, I.Panel_FEquip) },
            { "empty fashion slot", new(I.Panel_FEquip, 0), IconClick.Nothing },
            { "make source slot", new(I.Panel_ItemMake, 31999, Index: 0, Template: gear), IconClick.Nothing },
            { "make product slot", new(I.Panel_ItemMake, 31999, Index: 1, Template: gear), Tip(TipType.TempItem, ulong.MaxValue, false, I.Panel_ItemMake) },
            { "make material slot", new(I.Panel_ItemMake, 31999, Index: 3, Template: potion), Tip(TipType.SourceItem, 31999) },
            { "viewed player's piece", new(I.Panel_RoleTipItem, Uid, Item: Owned(gear), Template: gear), Tip(TipType.Item, Uid) },
            { "viewed player's fashion", new(I.Panel_RoleTipItem, Uid, Item: Owned(fashion), Template: fashion), Tip(TipType.RoleTipFashion, Uid) },
            { "gem hole", new(I.Panel_GemSet, Uid, Index: 2), new(IconAction.GemHoleSelect, Id: Uid) },
            { "gem hole within 2 s of a setting", new(I.Panel_GemSet, Uid, Index: 2, GemGuardPassed: false), IconClick.Nothing },
            { "gem merge slot", new(I.Panel_GemMerge, 0, Index: 0), new(IconAction.GemMergeSelect) },
            { "empty gem merge result", new(I.Panel_GemMerge, 0, Index: 1), IconClick.Nothing },
            { "select row", new(I.Panel_ItemSelect, Uid), new(IconAction.AddSelect, Id: Uid) },
            { "selected gem row", new(I.Panel_ItemSelect, Uid, IsSelect: true), new(IconAction.GemOffConfirm, Id: Uid) },
            { "empty select row", new(I.Panel_ItemSelect, 0), IconClick.Nothing },
            { "buff item with a book", new(I.Panel_BuffItem, Uid, PetBookId: 9), Tip(TipType.PetBook, 9) },
            { "buff item without", new(I.Panel_BuffItem, Uid), IconClick.Nothing },
            { "battle pass award", new(I.Panel_BattlePassAward, 31999), Tip(TipType.TempItem, 31999) },
            { "fashion merge slot", new(3, Uid, Item: Owned(fashion), Template: fashion), IconClick.Nothing },
            { "fashion bag is the general flow", new(7, Uid, Item: Owned(fashion), Template: fashion), Tip(TipType.Fashion, Uid, true, 7) },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_decides_by_panel_and_item_kind(string name, IconClickContext context, IconClick expected) =>
        Assert.True(expected == zqItemIcon_1.Decide(context), name + ": " + zqItemIcon_1.Decide(context));
}
