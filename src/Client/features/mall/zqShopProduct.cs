namespace ZQ;

/// <summary>
/// One goods row of "dmkzshopconfig.shops", its cells parsed once: what it delivers, its price
/// and currency, its limit, its locks and its page. Cells that are missing or not numbers read 0,
/// but a price or a limit that is written and not a count is a load error: a goods of a bad price
/// is not offered (it would sell for nothing), a negative limit leaves nothing to buy.
/// </summary>
public sealed class zqShopProduct
{
    public const string Table = "dmkzshopconfig.shops";
    /// <summary>Every column the mall reads, after the key column GoodsID.</summary>
    public static readonly string[] Columns =
    [
        "ItemId", "GoodsName", "NameColour", "ItemDisplay", "IfSale", "SalePrice", "Price", "CostType", "CostItemID", "LimitationType", "LimitationNum",
        "LevelLimit", "VipLimit", "IfBatch", "IfGrounding", "GoodsClass", "GoodsState", "BeginTime", "EndTime",
    ];

    public int GoodsID, ItemId, NameColour, IfSale, SalePrice, Price, CostType, CostItemID, LimitationType, LimitationNum, LevelLimit, VipLimit, IfBatch, IfGrounding, GoodsClass, GoodsState;
    public string GoodsName = string.Empty, ItemDisplay = string.Empty, BeginTime = string.Empty, EndTime = string.Empty;

    /// <summary>The price of one piece: the sale price when IfSale is exactly 1, else the normal price.</summary>
    public int UnitPrice => IfSale == 1 ? SalePrice : Price;

    /// <summary>Count × unit price in 64 bits: a big price times 999 never wraps into a negative total.</summary>
    public long Total(long count) => count * UnitPrice;

    public static zqShopProduct? From(zqHashtable row)
    {
        int I(string c) => zqConfDataMgr.IntOr(row, c);
        string T(string c) => zqConfDataMgr.TextCell(row, c);
        // A count written as something else, or below zero; an empty cell is 0.
        bool Bad(string c, out int v)
        {
            string text = T(c).Trim();
            if (text.Length == 0) { v = 0; return false; }
            return !ConfigNumber.TryInt(text, out v) || v < 0;
        }
        string key = row.key ?? "?";
        foreach (var c in new[] { "Price", "SalePrice" })
            if (Bad(c, out _))
            {
                Debug.LogError(Table + ": goods " + key + " has the " + c + " '" + T(c) + "', not a price: the goods is not offered");
                return null;
            }
        bool badLimit = Bad("LimitationNum", out _);
        if (badLimit) Debug.LogError(Table + ": goods " + key + " has the LimitationNum '" + T("LimitationNum") + "', not a count: none can be bought");
        return new zqShopProduct
        {
            GoodsID = I("GoodsID") is var id && id != 0 ? id : ConfigNumber.TryInt(row.key ?? "", out int k) ? k : 0,
            ItemId = I("ItemId"), GoodsName = T("GoodsName"), NameColour = I("NameColour"), ItemDisplay = T("ItemDisplay"), IfSale = I("IfSale"),
            SalePrice = I("SalePrice"), Price = I("Price"), CostType = I("CostType"), CostItemID = I("CostItemID"), LimitationType = I("LimitationType"),
            LimitationNum = badLimit ? 0 : I("LimitationNum"), LevelLimit = I("LevelLimit"), VipLimit = I("VipLimit"), IfBatch = I("IfBatch"), IfGrounding = I("IfGrounding"),
            GoodsClass = I("GoodsClass"), GoodsState = I("GoodsState"), BeginTime = T("BeginTime"), EndTime = T("EndTime"),
        };
    }
}
