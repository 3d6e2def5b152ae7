/*
 * Holds the window keys, child paths and limits of four item windows: the box result, the key box,
 * the source panel and the choose-one box. Each class joins its short names into full paths and
 * lists them in Windows, beside the prefab path that UiWindows.ByKey gives for its key.
 * ItemsModule registers the windows under the same keys and gathers the four lists in LooksUp, so
 * a path that window code newly relies on belongs in its class's list too.
 */
namespace ZQ;

/// <summary>
/// The names the item windows look up: part of their assets' interface, so the content builder
/// lays the windows out from these and its lint checks each one.
/// </summary>
public static class ItemAssetPaths
{
    public const string ResultKey = "treasureresult";
    /// <summary>
    /// The slot prefix and the icon share the text "item" at different depths: the icon of slot 4
    /// is "Scroll View/item4/item_Y/item".
    /// </summary>
    public const string ResultScroll = "Scroll View", ResultSlot = "item", ResultSlotInner = "item_Y", ResultIcon = "item", ResultName = "Label_name";
    public const string ResultBlueEffect = "blueEffect", ResultPurpleEffect = "purpleEffect";
    public const string ResultEffect = "effect", ResultEffect2 = "effect2", ResultConfirm = "treasureresult_confirm", ResultTitle = "Sprite_title";
    public const string ResultArrow = "ArrowBar", ResultArrowChild = "sp_arrow2", ResultBg = "treasureresult_bg";
    /// <summary>
    /// Slots are numbered 0 to 29, and SlotPath adds the number with no separator or padding.
    /// </summary>
    public const int ResultSlots = 30;
    public const string ResultRootName = "TreasureResultWnd(Clone)";
    public const string OneItemSound = "$UI_sound_2/one_item.wav";

    public static string SlotPath(int i) => ResultScroll + "/" + ResultSlot + i;

    /// <summary>
    /// Gives 158 paths: 8 fixed ones and 5 for each of the 30 slots.
    /// </summary>
    public static IEnumerable<string> ResultLookedUp() =>
    [
        ResultScroll, ResultConfirm, ResultTitle, ResultArrow, ResultArrow + "/" + ResultArrowChild, ResultBg, ResultBlueEffect, ResultPurpleEffect,
        .. Enumerable.Range(0, ResultSlots).SelectMany(i => new[]
        {
            SlotPath(i), SlotPath(i) + "/" + ResultSlotInner + "/" + ResultIcon, SlotPath(i) + "/" + ResultSlotInner + "/" + ResultName,
            SlotPath(i) + "/" + ResultSlotInner + "/" + ResultEffect, SlotPath(i) + "/" + ResultSlotInner + "/" + ResultEffect2,
        }),
    ];

    public static readonly RoadAsset[] Windows = [new(UiWindows.ByKey[ResultKey].Path, false, [.. ResultLookedUp()])];
}

/// <summary>The names the key box window looks up.</summary>
public static class OpenTreasureAssetPaths
{
    public const string Key = "opentreasure";
    /// <summary>
    /// These paths start from the window's root and already include Top, so they must not be joined
    /// to it again.
    /// </summary>
    public const string Top = "Sprite_top", BoxIcon = Top + "/$item", Name = Top + "/Label_name", KeySprite = Top + "/Sprite_key", KeyNum = Top + "/Label_num";
    public const string RootName = "OpenTreasureWnd(Clone)";
    public const string Desc = Top + "/Label_desc", OpenOne = "open_one", OpenTen = "open_ten", Close = "btn_opentreasureclose";
    public const int MostPerOpen = 10;

    public static readonly RoadAsset[] Windows = [new(UiWindows.ByKey[Key].Path, false, [Top, BoxIcon, Name, KeySprite, KeyNum, Desc, OpenOne, OpenTen, Close])];
}

/// <summary>The names the item source panel and its rows look up.</summary>
public static class SourceAssetPaths
{
    public const string Key = "ShowSourcePanel";
    public const string Drag = "sourceDrag", CopyTitle = "copyTitle", CopyItem = "copyItem", Close = "close", Bg = "bg_grey";
    public const string RowIcon = "icon", RowName = "txtName", RowClick = "txtClick", RowDesc = "txtDesc";
    public static readonly string[] SuitColumns = ["Item1.ItemID", "Item2.ItemID", "Item3.ItemID"];

    /// <summary>
    /// The row names are relative to the row template, so each is prefixed here, as in
    /// "sourceDrag/copyItem/icon"; with the five panel parts that makes 9 paths.
    /// </summary>
    public static IEnumerable<string> LookedUp() =>
    [
        Drag, Drag + "/" + CopyTitle, Drag + "/" + CopyItem, Close, Bg,
        .. new[] { RowIcon, RowName, RowClick, RowDesc }.Select(c => Drag + "/" + CopyItem + "/" + c),
    ];

    public static readonly RoadAsset[] Windows = [new(UiWindows.ByKey[Key].Path, false, [.. LookedUp()])];
}

/// <summary>The names the choose-one box window looks up.</summary>
public static class OpenSelectTreasureAssetPaths
{
    public const string Key = "openSelectTreasure";
    /// <summary>
    /// CardIcon and CardMark are relative to a card, unlike Name, which is a full path; Windows
    /// joins them, as in "SelectCard/Gou".
    /// </summary>
    public const string Name = "Sprite_top/Label_name", Card = "SelectCard", CardIcon = "$item", CardMark = "Gou", CountInput = "CountInput";
    public const string Confirm = "ConfirmButton", Cancel = "CancelButton", Close = "CloseButton";
    public const string MinusTen = "MinusTenButton", MinusOne = "MinusOneButton", PlusTen = "PlusTenButton", PlusOne = "PlusOneButton", Max = "MaxButton";
    public const float CardStep = 110;
    public const int MostPerOpen = 100;
    public const float BoxZ = -710f;
    /// <summary>
    /// A format text asking whether to choose {0} pieces of {1}: the number goes first and the
    /// item's name second.
    /// </summary>
    public const string AskText = "是否选择{0}个{1}";

    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.ByKey[Key].Path, false, [Name, Card, Card + "/" + CardIcon, Card + "/" + CardMark, CountInput, Confirm, Cancel, Close, MinusTen, MinusOne, PlusTen, PlusOne, Max]),
    ];
}
