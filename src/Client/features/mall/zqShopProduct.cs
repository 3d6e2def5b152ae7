namespace ZQ;

/// <summary>
/// One goods row of "dmkzshopconfig.shops", its cells parsed once: what it delivers, its price
/// and currency, its limit, its locks and its page. Cells that are missing or not numbers read 0.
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

    public static zqShopProduct From(zqHashtable row)
    {
        int I(string c) => zqConfDataMgr.IntOr(row, c);
        string T(string c) => zqConfDataMgr.TextCell(row, c);
        return new zqShopProduct
        {
            GoodsID = I("GoodsID") is var id && id != 0 ? id : ConfigNumber.TryInt(row.key ?? "", out int k) ? k : 0,
            ItemId = I("ItemId"), GoodsName = T("GoodsName"), NameColour = I("NameColour"), ItemDisplay = T("ItemDisplay"), IfSale = I("IfSale"),
            SalePrice = I("SalePrice"), Price = I("Price"), CostType = I("CostType"), CostItemID = I("CostItemID"), LimitationType = I("LimitationType"),
            LimitationNum = I("LimitationNum"), LevelLimit = I("LevelLimit"), VipLimit = I("VipLimit"), IfBatch = I("IfBatch"), IfGrounding = I("IfGrounding"),
            GoodsClass = I("GoodsClass"), GoodsState = I("GoodsState"), BeginTime = T("BeginTime"), EndTime = T("EndTime"),
        };
    }
}
