namespace ZQ;

// The ports the mall feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The mall's table of the platform's products, which the channel's product list fills.</summary>
public interface IPlatformProducts
{
    void ClearWelkinProducts();
    /// <summary>Adds a product under its code; false (nothing added) when the code is in the table already.</summary>
    bool AddWelkinProduct(string productCode, int price, int cash);
}

/// <summary>The mall as other features' windows lead to it: the source rows' shops, the count dialog for an item, a box's missing key, the pet summon (or its card show of the pets an opening brought).</summary>
public interface IMallShops
{
    /// <summary>The shops' goods pools (the fashion tip reads a shop line's price there).</summary>
    const string GoodsPoolTable = "dmkzshopconfig.commonshops_goodspool";
    /// <summary>The exchange shop's activity id (its hint icon opens the shop).</summary>
    const int ExchangeShopAct = 1032;
    /// <summary>The mall's manager is made (a look that makes none).</summary>
    bool MallMade { get; }
    /// <summary>The main page, on its goods tab; <paramref name="previous"/> is the window it came from (shown again as it closes), <paramref name="userData"/> the item it looks for.</summary>
    void OpenMainPage(GameObject? previous = null, object? userData = null);
    /// <summary>The summon window, with <c>onlyCardShow</c> only its card show; <paramref name="lookId"/> the pool it shows first (-1: none).</summary>
    void OpenPetDraw(bool onlyCardShow, int lookId = -1);
    /// <summary>The stamina purchase.</summary>
    void OpenStaminaPurchase();
    /// <summary>The mall on its page <paramref name="tab"/>; <paramref name="back"/> shown again as it closes.</summary>
    void Open(GameObject? back, int tab);
    /// <summary>The exchange shop.</summary>
    void OpenExchangeShop();
    /// <summary>The first top-up's window.</summary>
    void ShowFirstCharge();
    /// <summary>The count dialog of the first goods of the main page selling the item with purchases left; false (nothing opened) when none does.</summary>
    bool QuickBuy(int itemId, Action? onSuccess, Action? beforeOpen);
    /// <summary>The count dialog for the item's goods of the mall, at <paramref name="count"/> (the goods' limit said when it is reached).</summary>
    void BuyInDialog(int itemId, Action? onBought, int count = 1);
    /// <summary>A box's missing key offered for as many boxes as were opened.</summary>
    void BuyKey(int keyId, int boxes, Action onSuccess);
    /// <summary>The VIP and role levels the mystery shop opens at; null without its manager.</summary>
    (int Vip, int Role)? MysteryShopNeeds { get; }
    void ShowMysteryShop();
    /// <summary>A gain line shown after <paramref name="delayMs"/>.</summary>
    void ShowItemGainLater(int itemId, int count, int delayMs);
    /// <summary>Universal fragments run short: the count dialog on the goods that sells them, else a box naming what is short.</summary>
    void BuyFragments();
    /// <summary>The server's opening time; null without the mall's manager.</summary>
    DateTime? ServerOpened { get; }
    /// <summary>Hears (<paramref name="watch"/> false: no longer) the gold finger close; false (nothing heard) without it.</summary>
    bool WatchGoldFinger(Action onClosed, bool watch);
    /// <summary>The page of the card (1 month, 3 year, 4 week) opened to sell <paramref name="productCode"/> for <paramref name="cash"/>; the look whether it is still open, null without the page.</summary>
    Func<bool>? OpenCard(int cardId, string productCode, int cash);
    /// <summary>Whether the card's page has something to claim (false before the page is made).</summary>
    bool CardDirty(int cardId);
    /// <summary>The first charge row of the card on sale on this platform: its product code and cash; null without one.</summary>
    (string Code, int Cash)? CardCharge(int cardId);
}

/// <summary>The common shops other features' windows sell from (the tower's, the guild's, the ladder's, the fashion's): each type's goods as the server last sent them, its request, refresh and purchase.</summary>
public interface ICommonShops
{
    /// <summary>The shop's goods as they came, null before (or out of range).</summary>
    List<SCommonItemInfo>? Goods(int shopType);
    /// <summary>The shop's goods, none before its state came.</summary>
    IReadOnlyList<SCommonItemInfo> Slots(int shopType);
    /// <summary>What the client knows of the shop, null before its state came.</summary>
    stShopInfo? ShopInfo(int shopType);
    void RequestGoods(int shopType);
    /// <summary>The refresh sent without asking (its price was asked before).</summary>
    void RequestRefresh(int shopType);
    /// <summary>The paid refresh: its price asked first.</summary>
    void AskRefresh(int shopType);
    /// <summary>Buys one unit of the goods in slot <paramref name="slot"/>, after the limit and money checks.</summary>
    void Buy(int slot, int shopType);
    /// <summary>Hears (<paramref name="watch"/> false: no longer) a shop's goods come, with the notice state.</summary>
    void WatchGoods(Action<int> refreshed, bool watch);
    /// <summary>Hears (<paramref name="watch"/> false: no longer) a purchase go through: the shop type, the goods, its slot and the extra data.</summary>
    void WatchBought(Action<int, int, int, int> bought, bool watch);
    /// <summary>The confirmation text of the shop's refresh number <paramref name="refresh"/>.</summary>
    string RefreshCost(int shopType, int refresh, int costType);
    /// <summary>Sends the purchase the message box's parameters name.</summary>
    void SendBuy();
}

/// <summary>The numbered shops of the server; the value is the shop type in every message and the index of the shops' arrays.</summary>
public enum eShopType
{
    eST_Secret = 0, eST_WorldHero = 2, eST_Guild = 3, eST_UnderGround = 4, eST_TreasureAct = 5, eST_SummonAct = 6, eST_FMTower = 7,
    eST_Fashion = 8, eST_Mall = 19, eST_GuildWar = 30, eST_Max = 100,
}

/// <summary>What the client knows of one shop type: refreshes made, the next free refresh, an opening by notice.</summary>
public sealed class stShopInfo
{
    public int m_RefreshedCount;
    /// <summary>Server-clock ticks of the next free refresh.</summary>
    public long m_RefreshTime;
    /// <summary>Server-clock ticks when an opening by notice ends.</summary>
    public long m_RemainOpenTime;
    public bool bOpen;
    /// <summary>2: the server has just opened the shop and the opening banner waits for its chance.</summary>
    public int NotifyState;
    public bool bRefreshEnable;
}

/// <summary>A goods of a shop's pool as the goods-pool table holds it.</summary>
public sealed record CommonShopGoods(int Uid, int ItemId, int ItemNum, int CostType, int CostNum, int Discount, int RefreshBuyLimit)
{
    public static CommonShopGoods? From(zqHashtable? row, int uid) => row == null ? null : new CommonShopGoods(uid,
        zqConfDataMgr.IntOr(row, "ItemId", 0), zqConfDataMgr.IntOr(row, "ItemNum", 1), zqConfDataMgr.IntOr(row, "CostType", 0),
        zqConfDataMgr.IntOr(row, "CostNum", 0), zqConfDataMgr.IntOr(row, "Discount", 10000), zqConfDataMgr.IntOr(row, "RefreshBuyLimit", 0));

    /// <summary>The common shops' table: a row a shop type (its refresh hours and refresh price).</summary>
    public const string ShopsTable = "dmkzshopconfig.commonshops";

    /// <summary>The goods-pool row of <paramref name="uid"/>, null without it.</summary>
    public static CommonShopGoods? Of(int uid) => From(zqConfDataMgr.Instance.GetTable(IMallShops.GoodsPoolTable)?[uid] as zqHashtable, uid);

    /// <summary>The shop type's row of the common shops' table, null without it.</summary>
    public static zqHashtable? ShopRow(int shopType) => zqConfDataMgr.Instance.GetTable(ShopsTable)?[shopType] as zqHashtable;
}

/// <summary>The common shops' refresh hours, as their windows count them down.</summary>
public static class CommonShopHours
{
    /// <summary>"9|12:30|21": the hours of the pieces, in table order; pieces without a number are skipped.</summary>
    public static List<int> RefreshHours(string? text)
    {
        var hours = new List<int>();
        foreach (var piece in (text ?? string.Empty).Split('|'))
        {
            var head = piece.Split(':')[0];
            if (head.Length == 0) continue;
            if (int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)) hours.Add(h);
            else Debug.LogWarning("secret shop refresh hour skipped: " + piece);
        }
        return hours;
    }

    /// <summary>Whether a refresh hour lies after <paramref name="last"/> and at or before <paramref name="now"/> (across midnight too); none before the first check.</summary>
    public static bool HourPassed(IReadOnlyList<int> hours, int last, int now) =>
        last >= 0 && last != now && hours.Any(h => last < now ? h > last && h <= now : h > last || h <= now);

    /// <summary>The hour of the server's date and time, in the zone the game shows its times in.</summary>
    public static int ServerHour() => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.ServerDateTime.Hour ?? 0 : 0;
}
