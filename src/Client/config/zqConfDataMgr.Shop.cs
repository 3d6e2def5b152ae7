/*
 * Answers shop, VIP, mail and title questions by reading the loaded config tables at the time of
 * each call, through the table and row lookups that the partial class shares. Lookups by row key
 * go straight to one row, while lookups by another column scan the rows and take the first match.
 * Offers for an item join the live goods of a shop with the pool table and then ask the UI
 * manager's purse whether the price can be paid. Action points and VIP upgrades come from their
 * own record stores instead of the tables. Title lookups first pass the id through a review-mode
 * shift. The charge list is built anew on each read, so changing a returned list does not change
 * the next one.
 */
namespace ZQ;

/// <summary>One good of a common shop as the shop manager holds it.</summary>
public struct ShopGood
{
    public ulong m_UID;
    public int m_Pos;
}

/// <summary>A common-shop good offered for an item, with whether the hero can pay for it now.</summary>
public struct stShopItemInfo
{
    public ShopGood itemInfo;
    /// <summary>
    /// A snapshot taken while the list is built; it does not follow later changes of the purse.
    /// </summary>
    public bool bPayEnable;
    /// <summary>
    /// The pool row's CostType as it stands, not the money type that the purse check is given for
    /// it.
    /// </summary>
    public int costType;
    public int templateID;
}

/// <summary>One configured title.</summary>
public class zqTitle_ConfigData
{
    /// <summary>
    /// The id after the review shift, so it can differ from the id the caller asked for.
    /// </summary>
    public int TitleId;
    public string? TitleName, Description, TitleCondition, TitlePic, TitleColor;
    public int BuffID, isFullPng, TotalTitleState, TitleType, RefreshDay, LastDays, Rank;
    public bool mBIsValid;
    public int mC0Condition, mC0Para0, mC0Para1, mC0Para2, mC0Para3;
}

/// <summary>A row of the charge table "dmkzrmbconfig.pay": a product code and what it gives.</summary>
public sealed class RmbCharge
{
    public string UId = string.Empty;
    public int Rmb, Cash, Double, MonthCardId, IsOnSale, Position;
    public string Icon = string.Empty;
    public int PassCheckType;

    /// <summary>
    /// Copies the cells into a new object, so later changes to the row do not reach it. Only the
    /// product code is trimmed; Icon keeps any spaces around it.
    /// </summary>
    public static RmbCharge Of(zqHashtable r) => new()
    {
        UId = zqConfDataMgr.TextCell(r, "UId").Trim(), Rmb = zqConfDataMgr.IntOr(r, "Rmb"), Cash = zqConfDataMgr.IntOr(r, "Cash"), Double = zqConfDataMgr.IntOr(r, "Double"),
        MonthCardId = zqConfDataMgr.IntOr(r, "MonthCardId"), IsOnSale = zqConfDataMgr.IntOr(r, "IsOnSale"), Position = zqConfDataMgr.IntOr(r, "Position"),
        Icon = zqConfDataMgr.TextCell(r, "Icon"), PassCheckType = zqConfDataMgr.IntOr(r, "PassCheckType"),
    };
}

/// <summary>Shop, VIP, mail and title lookups.</summary>
public partial class zqConfDataMgr
{
    public const string RmbChargeTable = "dmkzrmbconfig.pay";

    /// <summary>The charge table's rows in table order, read from the loaded table.</summary>
    public List<RmbCharge> m_rmbChargeDB => [.. Rows(GetTable(RmbChargeTable)).Select(RmbCharge.Of)];

    /// <summary>Whether the hero holds an amount of a money type (the UI manager's purse).</summary>
    static bool CheckMoney(int type, int amount) =>
        amount >= 0 && zqUICharacter.HasInstance && zqUICharacter.Instance!.CheckMoney((Protocol.HeaderProto.EMoneyType)type, (uint)amount);


    const string Shops = "dmkzshopconfig.shops";

    public zqHashtable? GetShopsTable() => GetTable(Shops);
    public zqHashtable? GetShopProduct(int goodsId) => Row(Shops, goodsId);

    /// <summary>
    /// Matches only cells already stored as int; a row whose ItemId is still text is passed over.
    /// </summary>
    public zqHashtable? GetShopProductByItemId(int itemId) =>
        Rows(GetShopsTable()).FirstOrDefault(r => r["ItemId"] is int v && v == itemId);

    /// <summary>
    /// The null check keeps a row without an ItemId from matching through the int.MinValue fallback
    /// when that very number is asked for.
    /// </summary>
    public zqHashtable? GetShopProductByItemID(int itemId) =>
        Rows(GetShopsTable()).FirstOrDefault(r => IntOr(r, "ItemId", int.MinValue) == itemId && r["ItemId"] != null);

    /// <summary>
    /// With several matching rows the first in table order wins; without one the result is an empty
    /// string.
    /// </summary>
    string FirstShopCell(string match, int value, string column)
    {
        zqHashtable? row = Rows(GetShopsTable()).FirstOrDefault(r => r[match] != null && IntOr(r, match, int.MinValue) == value);
        return row == null ? string.Empty : TextCell(row, column);
    }

    /// <summary>
    /// Searches the GoodsID column, whereas GetShopProduct uses the number as the row key.
    /// </summary>
    public string GetShopsValueByStringKey(int goodsId, string column) => FirstShopCell("GoodsID", goodsId, column);

    public zqHashtable? GetShopPetsTable() => GetTable("dmkzshopconfig.shop_pets");
    public zqHashtable? GetShopPets(int classId) => Row("dmkzshopconfig.shop_pets", classId);

    /// <summary>
    /// Has two kinds of "nothing": an empty string when no row matches, and null when the row's
    /// cell is missing or is not a string.
    /// </summary>
    public string? GetShopPetsValueByStringKey(int classId, string column)
    {
        zqHashtable? row = Rows(GetShopsTable()).FirstOrDefault(r => r["ClassID"] != null && IntOr(r, "ClassID", int.MinValue) == classId);
        return row == null ? string.Empty : row[column] as string;
    }

    /// <summary>The action-point records, which live in their own store rather than the table store.</summary>
    public Dictionary<object, object?> GetShopActionPointsTable() => m_actionPointDB;

    /// <summary>The action-point record of an energy count.</summary>
    public ActionPoint? GetShopActionPoints(string energy)
    {
        // Text that does not parse as a number gives null, the same answer as a count without a
        // record.
        if (!ConfigNumber.TryInt(energy, out int n)) return null;
        // The count is compared with each record's SpiritNum, not with the store's keys, so the
        // whole store may be walked.
        foreach (object? v in m_actionPointDB.Values)
            if (v is ActionPoint a && a.SpiritNum == n) return a;
        return null;
    }

    public string GetShopActionPointsValueByStringKey(int energy, string column) => FirstShopCell("SpiritNum", energy, column);

    public List<stShopItemInfo> GetShopGoods(int shopType, int itemId)
    {
        var list = new List<stShopItemInfo>();
        // The goods of a common shop arrive with its state; none before.
        var goods = ClientLife.Current.Features.One<IShopRecord>()?.Goods(shopType);
        if (goods == null) return list;
        zqHashtable? pool = GetTable("dmkzshopconfig.commonshops_goodspool");
        foreach (var g in goods)
        {
            // A good is dropped when the pool table is absent, has no row for its id, or names
            // another item there.
            if (pool?[g.m_UID] is not zqHashtable row || IntOr(row, "ItemId", int.MinValue) != itemId) continue;
            int price = IntOr(row, "CostNum"), type = IntOr(row, "CostType");
            // Cost types map to purse types: 6 asks for money type 14, and 1 for type 1. Any other
            // cost type is listed but marked not payable, as is a negative price or any price
            // while the UI manager does not exist.
            bool pay = type switch
            {
                6 => CheckMoney(14, price),
                1 => CheckMoney(1, price),
                _ => false,
            };
            // The cast through uint keeps the low 32 bits without sign extension: an id of -1
            // becomes 4294967295, not the all-ones ulong.
            list.Add(new stShopItemInfo { itemInfo = new ShopGood { m_UID = (ulong)(uint)g.m_UID, m_Pos = g.m_Pos }, bPayEnable = pay, costType = type, templateID = itemId });
        }
        return list;
    }

    public zqHashtable? GetMonthCardInfoById(int id) => Row("dmkzpayconfig.monthcards", id);
    public zqHashtable? GetRefereeSysTaskInfoInfoById(int id) => Row("dmkzroleconfig.recommendcfg", id);

    public zqHashtable? GetVIPDBTable() => GetTable("dmkzvipconfig.vips");
    public zqHashtable? GetVIPTableDBItem(int level) => Row("dmkzvipconfig.vips", level);

    /// <summary>
    /// Levels below 16 get the default colour without a table lookup; so does a higher level that
    /// has no row.
    /// </summary>
    public string GetChatColorByVipLevel(int level) =>
        level >= 16 && GetVIPTableDBItem(level) is { } row ? TextCell(row, "ChatColor") : "[000000]";

    /// <summary>
    /// Integer division picks the keys below 1000: key 5 is kept, key 1005 gives 1 and is left out.
    /// The map is new, but its records are those of the store.
    /// </summary>
    public Dictionary<int, VipUpgrade> ConvertToVipTabToOld()
    {
        var map = new Dictionary<int, VipUpgrade>();
        foreach (var (k, v) in m_vipUpgradeDB)
            if (k is int key && v is VipUpgrade r && key / 1000 == 0) map[key] = r;
        return map;
    }

    /// <summary>
    /// Each tab owns a block of 1000 keys starting at (tab + 1) * 1000, and the block part is
    /// removed from the result: for tab 0, key 1005 becomes 5; for tab 1, key 2005 does.
    /// </summary>
    public Dictionary<int, VipUpgrade> ConvertToVipTabToNew(int tab)
    {
        var map = new Dictionary<int, VipUpgrade>();
        foreach (var (k, v) in m_vipUpgradeDB)
            if (k is int key && v is VipUpgrade r && key / 1000 == tab + 1) map[key % 1000] = r;
        return map;
    }

    public zqHashtable? GetDuihuansuoTabInfoTable() => GetTable("duihuansuotabinfo");
    public zqHashtable? GetMailTable() => GetTable("mailhead");

    /// <summary>
    /// The head name must match exactly, including case.
    /// </summary>
    public string GetMailHeadTex(string head)
    {
        zqHashtable? row = Rows(GetMailTable()).FirstOrDefault(r => r["headname"] is string s && s == head);
        return TextCell(row, "headtex");
    }

    const string Titles = "dmkzroleconfig.titleconfig";

    static bool IsReview() => Login.WPUSH_API.IsReview();
    /// <summary>
    /// In review mode 100009 becomes 100012, while 100008 stays. The shift must be applied once
    /// only, since a second pass would move 100012 on to 100015.
    /// </summary>
    int ReviewTitleId(int id) => IsReview() && id >= 100009 ? id + 3 : id;

    public zqHashtable? GetRoleTitleTable() => GetTable(Titles);
    public zqHashtable? GetRoleTitleTableItem(int id) => Row(Titles, ReviewTitleId(id));

    public zqTitle_ConfigData? GetRoleTitleConfigData(int id)
    {
        // Shifted here and then read with Row directly; going through GetRoleTitleTableItem would
        // shift the id twice.
        id = ReviewTitleId(id);
        if (Row(Titles, id) is not { } r) return null;
        var d = new zqTitle_ConfigData
        {
            TitleId = id,
            TitleName = TextCell(r, "titleName"),
            Description = TextCell(r, "Description"),
            BuffID = IntCell(r, "buffID"),
            TitleCondition = TextCell(r, "Description"),
            isFullPng = IntCell(r, "isFullPNG"),
        };
        // Only the condition text loses "VIP"; Description, filled from the same cell, keeps it.
        if (IsReview()) d.TitleCondition = d.TitleCondition.Replace("VIP", "", StringComparison.Ordinal);
        // Reads the same cell as mC0Para3 below, so the two fields hold equal values.
        d.TotalTitleState = IntCell(r, "c0.Para3");
        d.TitlePic = TextCell(r, "titlePic");
        d.TitleType = IntCell(r, "Type");
        d.RefreshDay = IntCell(r, "RefreshDay");
        d.LastDays = IntCell(r, "LastDays");
        d.Rank = IntCell(r, "rank");
        string color = TextCell(r, "color");
        // Drops the first character whatever it is, so "#FF0000" becomes "FF0000"; the length test
        // keeps an empty cell from throwing.
        d.TitleColor = color.Length > 0 ? color[1..] : color;
        d.mBIsValid = IntCell(r, "IsValid") == 1;
        d.mC0Condition = IntCell(r, "c0.Condtion");
        d.mC0Para0 = IntCell(r, "c0.Para0");
        d.mC0Para1 = IntCell(r, "c0.Para1");
        d.mC0Para2 = IntCell(r, "c0.Para2");
        d.mC0Para3 = IntCell(r, "c0.Para3");
        return d;
    }
}
