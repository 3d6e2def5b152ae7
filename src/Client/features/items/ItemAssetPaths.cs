namespace ZQ;

/// <summary>
/// The names the item windows look up: part of their assets' interface, so the content builder
/// lays the windows out from these and its lint checks each one.
/// </summary>
public static class ItemAssetPaths
{
    public const string ResultKey = "treasureresult";
    public const string ResultScroll = "Scroll View", ResultSlot = "item", ResultSlotInner = "item_Y", ResultIcon = "item", ResultName = "Label_name";
    public const string ResultEffect = "effect", ResultEffect2 = "effect2", ResultConfirm = "treasureresult_confirm", ResultTitle = "Sprite_title";
    public const string ResultArrow = "ArrowBar", ResultArrowChild = "sp_arrow2", ResultBg = "treasureresult_bg";
    public const int ResultSlots = 30;
    public const string OneItemSound = "$UI_sound_2/one_item.wav";

    public static string SlotPath(int i) => ResultScroll + "/" + ResultSlot + i;

    public static IEnumerable<string> ResultLookedUp() =>
    [
        ResultScroll, ResultConfirm, ResultTitle, ResultArrow, ResultArrow + "/" + ResultArrowChild, ResultBg,
        .. Enumerable.Range(0, ResultSlots).SelectMany(i => new[]
        {
            SlotPath(i), SlotPath(i) + "/" + ResultSlotInner + "/" + ResultIcon, SlotPath(i) + "/" + ResultSlotInner + "/" + ResultName,
            SlotPath(i) + "/" + ResultSlotInner + "/" + ResultEffect, SlotPath(i) + "/" + ResultSlotInner + "/" + ResultEffect2,
        }),
    ];

    public static readonly RoadAsset[] Windows = [new(UiWindows.ByKey[ResultKey].Path, false, [.. ResultLookedUp()])];
}
