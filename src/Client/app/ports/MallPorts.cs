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
    /// <summary>The mall's manager is made (a look that makes none).</summary>
    bool MallMade { get; }
    /// <summary>The main page, on its goods tab; <paramref name="previous"/> is the window it came from (shown again as it closes), <paramref name="userData"/> the item it looks for.</summary>
    void OpenMainPage(GameObject? previous = null, object? userData = null);
    /// <summary>The summon window, with <c>onlyCardShow</c> only its card show.</summary>
    void OpenPetDraw(bool onlyCardShow);
    /// <summary>The count dialog of the first goods of the main page selling the item with purchases left; false (nothing opened) when none does.</summary>
    bool QuickBuy(int itemId, Action? onSuccess, Action? beforeOpen);
    /// <summary>The count dialog for the item's goods of the mall (the goods' limit said when it is reached).</summary>
    void BuyInDialog(int itemId, Action? onBought);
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
}
