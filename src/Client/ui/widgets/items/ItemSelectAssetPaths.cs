namespace ZQ;

/// <summary>The names the item select window looks up (its sell view).</summary>
public static class ItemSelectAssetPaths
{
    public const string Key = "itemSelect";
    public const string List = "itemPanel", Row = "item", RowClone = "item(Clone)", SellPanel = "sellPanel", SortPanel = "sortPanel", MoneyPanel = "moneyPanel", MoneyNum = "moneyPanel/moneyNum";
    public const string Ok = "btn_OK", Close = "btn_close";
    public static readonly string[] QualityButtons = ["btn_sellWhite", "btn_sellGreen", "btn_sellBlue"];
    public const string OnBackground = "btn_2dis", OffBackground = "btn_2", OnMark = "g2";
    public const float RowStep = 170;

    public static IEnumerable<string> LookedUp() =>
    [
        List, List + "/" + Row, SellPanel, MoneyPanel, MoneyNum, Ok, Close,
        .. QualityButtons.SelectMany(b => new[] { SellPanel + "/" + b, SellPanel + "/" + b + "/Background", SellPanel + "/" + b + "/effected" }),
    ];

    // Asked by the items when they declare the window: a client without them has no such key.
    public static RoadAsset[] Windows => [new(UiWindows.ByKey[Key].Path, false, [.. LookedUp()])];
}
