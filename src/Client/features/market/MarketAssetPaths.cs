/*
 * Gives the market's four windows their keys, template paths and the names of the objects inside
 * them, and gathers these into three arrays: windows to load, button names that answer clicks, and
 * the child paths expected in each template. Longer paths are joined from shorter constants, so
 * renaming a parent carries through to its children. Some constants are full paths from a window's
 * root, while others are bare names or paths relative to a page or cell, which the caller must
 * join to a parent. The arrays are built from constants alone, so their order in the class does
 * not matter.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The market's window assets and the objects its code looks up in them, in one place: the content
/// builder lays the windows out from these names and its lint checks each one exists. Clicks go by
/// these names (<see cref="zqTradeRingBtnClick"/>), cells are told apart by the parts of theirs.
/// </summary>
public static class MarketAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static MarketAssetPaths() { }

    /// <summary>
    /// Constants are copied into the code that uses them at compile time, so after a change here
    /// any other assembly that refers to them must be rebuilt too.
    /// </summary>
    public const string WndKey = "TradeRingWnd", BatchKey = "TradeRingBatchTipPanel", DescKey = "TradeRingDescWnd", ExchangeKey = "CurrencyExchangePanel";
    /// <summary>
    /// Each file name is the window's key plus ".tmpl". The same constants feed both Windows and
    /// Assets, so a moved template is changed only here.
    /// </summary>
    public const string WndPath = "UI/UITmpl/$TradeRing/TradeRingWnd.tmpl", BatchPath = "UI/UITmpl/$TradeRing/TradeRingBatchTipPanel.tmpl",
        DescPath = "UI/UITmpl/$TradeRing/TradeRingDescWnd.tmpl", ExchangePath = "UI/UITmpl/$TradeRing/CurrencyExchangePanel.tmpl";

    /// <summary>
    /// Joins each key to its template. A window added here also needs an entry in Assets under the
    /// same path, or its children are not listed for the lint.
    /// </summary>
    public static readonly WndDef[] Windows =
    [
        new(WndKey, WndPath, Spinner: true),
        new(BatchKey, BatchPath, Spinner: true),
        new(DescKey, DescPath, Spinner: true),
        new(ExchangeKey, ExchangePath, Spinner: true),
    ];

    // ---- the market window ----
    public const string TradePnl = "TradePnl", SalePnl = "SalePnl", BlackMarketPnl = "BlackMarketPnl";
    /// <summary>
    /// The first three tabs sit at the root of the market window, so the bare name is also their
    /// path. TabPerson and TabPet lie inside SalePnl: the bare name serves for clicks, and
    /// TabPersonPath and TabPetPath for finding them.
    /// </summary>
    public const string TabTrade = "TabTrade", TabSale = "TabSale", TabBlackMarket = "TabBlackMarket", TabPerson = "TabPerson", TabPet = "TabPet";
    /// <summary>
    /// Close and Desc are in the market window, while DescClose belongs to the separate description
    /// window and is the one object Assets lists for it.
    /// </summary>
    public const string Close = "btnTradeRingWndClose", Desc = "btnTradeRingDesc", DescClose = "btnTradeRingDescClose";
    /// <summary>
    /// Bare names, because clicks are matched by object name. To find the object, its panel must
    /// come first: Next is at "TradePnl/ChoosePagePnl/btn_Next".
    /// </summary>
    public const string Search = "btn_search", Sort = "btn_sort", Buy = "BuyTradeItemBtn", Next = "btn_Next", Pre = "btn_Pre";
    /// <summary>
    /// Recall and Bidding sit inside row templates (SalingTemplate and BlackTemplate), so their
    /// names tell which action was clicked but not which row; the row has to come from the cell
    /// around the button.
    /// </summary>
    public const string LevelFilter = "btn_LevelFilter", LevelPopGrey = "LevelInfoPop_bg_grey", BagPopGrey = "BagClassInfoPop_bg_grey",
        BigClassFilter = "btn_BigClassFilter", SmallClassFilter = "btn_SmallClassFilter", Recall = "btn_huishou", Bidding = "biddingBtn";
    /// <summary>
    /// Assets lists SortName as a child of the sort button. SortDown and SortUp are in neither
    /// Assets nor Buttons, so renaming them is not covered by those lists.
    /// </summary>
    public const string SortName = "name", SortDown = "jiage", SortUp = "jiage2";
    /// <summary>The bag's and the market coin's numbers over the window, bound to the hero's purse.</summary>
    public const string MoneyLabel = "Purse/Money", CashLabel = "Purse/Cash", CoinLabel = "Purse/MarketCoin", ExchangeButton = "Purse/btn_exchange";

    /// <summary>
    /// Chained from the panel down: SearchLabel becomes "TradePnl/SearchInput/Label".
    /// </summary>
    public const string SearchInput = TradePnl + "/SearchInput", SearchLabel = SearchInput + "/Label";
    /// <summary>
    /// The arrow is a child of the list itself, unlike the other lists here, whose arrows are
    /// siblings of theirs. Assets has no entry for BigGrid alone, but the path of BigTemplate runs
    /// through it.
    /// </summary>
    public const string BigList = TradePnl + "/itemSelectWnd", BigArrow = BigList + "/ArrowBar", BigGrid = BigList + "/grid", BigTemplate = BigGrid + "/bigSelectitem0";
    /// <summary>
    /// SmallArrow hangs on TradePnl rather than on SmallList, so it is not reached by searching
    /// under the list.
    /// </summary>
    public const string SmallList = TradePnl + "/SmallItemSelectPnl", SmallGrid = SmallList + "/grid", SmallTemplate = SmallGrid + "/TradeSmallItem0", SmallArrow = TradePnl + "/SmallItemSelectArrow";
    /// <summary>
    /// The row template lies directly under the panel, with no grid between as in the two class
    /// lists.
    /// </summary>
    public const string ListingPnl = TradePnl + "/ItemTradeListPnl", ListingTemplate = ListingPnl + "/TradeItem0";
    public const string Women = TradePnl + "/Women", EmptyList = TradePnl + "/EmptyItemList";
    /// <summary>
    /// PagerLabelPart is for a search that starts at the pager, PagerLabel for one that starts at
    /// the window's root. The text "CountInput" is written out here and is not tied to the
    /// CountInput constant of the batch panel.
    /// </summary>
    public const string Pager = TradePnl + "/ChoosePagePnl", PagerLabelPart = "CountInput/Label", PagerLabel = Pager + "/" + PagerLabelPart;
    public const string SortButton = TradePnl + "/" + Sort, BuyButton = TradePnl + "/" + Buy;
    /// <summary>
    /// The three level lists share LevelPop as parent, each with its own row template, so renaming
    /// LevelPop changes six further paths, such as
    /// "TradePnl/LevelFilterPnl/LevelInfoPop/GemPop/GemLevelItem0".
    /// </summary>
    public const string LevelFilterPnl = TradePnl + "/LevelFilterPnl", LevelInput = LevelFilterPnl + "/LevelInput", LevelPop = LevelFilterPnl + "/LevelInfoPop",
        DivinePop = LevelPop + "/DivineEquipPop", PetEquipPop = LevelPop + "/PetEquipPop", GemPop = LevelPop + "/GemPop",
        DivineLevelTemplate = DivinePop + "/DivineEquipLevelItem0", PetLevelTemplate = PetEquipPop + "/PetEquipLevelItem0", GemLevelTemplate = GemPop + "/GemLevelItem0";

    /// <summary>
    /// SalingCount is a bare name, unlike its neighbours: from the window's root it needs SalePnl
    /// in front, as Assets writes it.
    /// </summary>
    public const string SalingCount = "SalingCount", SalingEmpty = SalePnl + "/SalingLeftEmptyInfo", SalingPnl = SalePnl + "/SalingPnl",
        SalingList = SalingPnl + "/itemlstpanel", SalingTemplate = SalingList + "/SalingItem0", SalingArrow = SalePnl + "/SalingItemArrowBar";
    public const string BagList = SalePnl + "/SaleItemlstPnl", BagGrid = BagList + "/grid", BagTemplate = BagGrid + "/SaledItem0", BagArrow = SalePnl + "/SaleItemArrowBar";
    /// <summary>
    /// The drop-down lists are siblings of the input boxes, not children of them. The row templates
    /// lie one level deeper, as in BigClassInfoPop/BigClassItemPop/BigItem0 below the filter panel.
    /// </summary>
    public const string BagFilterPnl = SalePnl + "/BagClassFilterPnl", BigInput = BagFilterPnl + "/BigClassInput", SmallInput = BagFilterPnl + "/SmallClassInput",
        BigPop = BagFilterPnl + "/BigClassInfoPop", SmallPop = BagFilterPnl + "/SmallClassInfoPop", BigPopList = BigPop + "/BigClassItemPop", SmallPopList = SmallPop + "/SmallClassItemPop",
        BigRowTemplate = BigPopList + "/BigItem0", SmallRowTemplate = SmallPopList + "/SmallItem0";
    public const string TabPersonPath = SalePnl + "/" + TabPerson, TabPetPath = SalePnl + "/" + TabPet;

    /// <summary>
    /// BlackEmpty and BlackHot are separate branches of the black market panel, and the arrow and
    /// banner lie outside both.
    /// </summary>
    public const string BlackEmpty = BlackMarketPnl + "/BlackMarketEmptyPnl", BlackHot = BlackMarketPnl + "/BlackMarketHotSalePnl", BlackGrid = BlackHot + "/grid",
        BlackTemplate = BlackGrid + "/BlackMarketItem0", BlackArrow = BlackMarketPnl + "/BlackMarketItemArrowBar", BlackBanner = BlackMarketPnl + "/BlackMarketFinishTime";

    /// <summary>Children of a cell.</summary>
    public const string CellItem = "Item", CellBg = "bg", CellIcon = "icon", CellLevel = "lbLevel", CellColor = "color", CellStar = "star", CellUp = "up",
        CellCool = "cool", CellPet = "pet", CellRoleInfo = "RoleInfo", CellCost = "Cost", CellName = "Name", CellPrice = "Cost/Price", CellCoin = "Cost/Coin",
        CellSelected = "Selected", CellState = "State", CellCount = "Count", CellLock = "lock", CellBidding = "BiddingInfo";
    /// <summary>Children of a filter row.</summary>
    public const string RowLabel = "Label", RowSelect = "Select";

    // ---- the batch panel ----
    public const string TradePage = "TradeBatchPnl", SalePage = "SaleBatchPnl", BlackPage = "BlackMarketBatchPnl";
    /// <summary>
    /// Each page has its own close name because clicks go by name, and a shared one would not tell
    /// which page to close. BatchGrey lies at the window's root, outside the pages.
    /// </summary>
    public const string TradeClose = "TradeBatchPnlClose", SaleClose = "SaleBatchPnlClose", BlackClose = "BlackMarketBatchPnlClose", BatchGrey = "TradeRingBatchPanel_bg_grey";
    /// <summary>
    /// BlackConfirm is the button on the bid page; Bidding is the one on a black market cell. The
    /// names must stay different for the two clicks to be told apart.
    /// </summary>
    public const string TradeConfirm = "TradeConfirmBtn", SaleConfirm = "SaleConfirmBtn", BlackConfirm = "BlackMarketBiddingBtn";
    /// <summary>
    /// These names repeat on several pages and are not in Buttons, so only the parent path tells
    /// them apart: the buy count has all four steps listed, the sale count only the tens and the
    /// bid only the ones.
    /// </summary>
    public const string MinusTen = "MinusTen", MinusOne = "MinusOne", PlusOne = "PlusOne", PlusTen = "PlusTen", CountInput = "CountInput";

    /// <summary>The bid page's parts, under the page.</summary>
    public const string BidPerson = "ProductPerson", BidCurrent = "BlackMarketCurPricePnl", BidFirst = "BlackMarketFirstPricePnl", BidAdd = "BlackMarketAddPricePnl",
        BidInput = BidAdd + "/" + CountInput;

    /// <summary>The exchange window's parts.</summary>
    public const string ExchangeClose = "Btn-Close", ExchangeConfirm = "Btn-Confirm", ExchangeInput = "CountPnl/CountInput", ExchangeHeld = "MyCurrency/Label-count", ExchangeTotal = "TotalPrice/TotalPrice";

    /// <summary>The sale page's parts, under the page.</summary>
    public const string PriceMinusOne = "PriceMinusOne", PricePlusOne = "PricePlusOne", SaleBig = "SaleBatchBigPnl", SaleCount = SaleBig + "/CountPnl", SaleCountInput = SaleCount + "/" + CountInput,
        SalePrice = SaleBig + "/SinglePricePnl", SalePriceInput = SalePrice + "/" + CountInput, SaleWarning = SalePrice + "/SiglePriceInfo",
        SaleTotal = SaleBig + "/TotalPrice/TotalPrice", SaleTotalCoin = SaleBig + "/TotalPrice/Coin", SaleHost = SaleBig + "/HostCost/HostPrice";

    /// <summary>The buy page's two layouts (a stack with its count, a single piece) and their parts, under the page.</summary>
    public const string BuyBig = "TradeBatchBigPnl", BuySmall = "TradeBatchSmallTipPnl", BuyName = "ProductName", BuyInfo = "ProductInfo", BuyIcon = "$item",
        BuyCount = BuyBig + "/CountPnl", BuyCountInput = BuyCount + "/" + CountInput, BuyBigTotal = BuyBig + "/TotalPricePnl/TotalPrice", BuyBigCoin = BuyBig + "/TotalPricePnl/Coin",
        BuySmallTotal = BuySmall + "/TotalPricePnl/TotalPrice", BuySmallCoin = BuySmall + "/TotalPricePnl/Coin";

    /// <summary>The named buttons <see cref="zqTradeRingBtnClick"/> answers.</summary>
    public static readonly string[] Buttons =
    [
        Close, TabTrade, TabSale, TabBlackMarket, TabPerson, TabPet, Search, Sort, Buy, Next, Pre, TradeClose, SaleClose, BlackClose, BatchGrey,
        TradeConfirm, SaleConfirm, Recall, Bidding, BlackConfirm, LevelFilter, LevelPopGrey, BagPopGrey, BigClassFilter, SmallClassFilter, Desc, DescClose,
    ];

    /// <summary>
    /// One entry per window, with paths counted from that window's root. The batch pages' parts are
    /// relative to their page, so the page is put in front: SalePage with SaleCountInput gives
    /// "SaleBatchPnl/SaleBatchBigPnl/CountPnl/CountInput". An object that code newly looks up
    /// should be added here, since a name left out is not known to whatever reads this list.
    /// </summary>
    public static readonly RoadAsset[] Assets =
    [
        new(WndPath, false,
        [
            TradePnl, SalePnl, BlackMarketPnl, TabTrade, TabSale, TabBlackMarket, Close, Desc, MoneyLabel, CashLabel, CoinLabel,
            SearchInput, SearchLabel, TradePnl + "/" + Search, BigList, BigArrow, BigTemplate, SmallList, SmallTemplate, SmallArrow, ListingPnl, ListingTemplate,
            ListingTemplate + "/" + CellItem, Women, EmptyList, Pager, PagerLabel, Pager + "/" + Next, Pager + "/" + Pre, SortButton, SortButton + "/" + SortName, BuyButton,
            LevelFilterPnl, LevelInput + "/" + RowLabel, LevelInput + "/" + LevelFilter, LevelPop, LevelPop + "/" + LevelPopGrey, DivineLevelTemplate, PetLevelTemplate, GemLevelTemplate,
            SalePnl + "/" + SalingCount, SalingEmpty, SalingPnl, SalingList, SalingTemplate, SalingTemplate + "/" + Recall, SalingArrow, BagList, BagTemplate, BagArrow,
            BagFilterPnl, BigInput + "/" + RowLabel, SmallInput + "/" + RowLabel, BigInput + "/" + BigClassFilter, SmallInput + "/" + SmallClassFilter,
            BigPop, SmallPop, BigPopList, SmallPopList, BigRowTemplate, SmallRowTemplate, BigPop + "/" + BagPopGrey, TabPersonPath, TabPetPath,
            ExchangeButton, BlackEmpty, BlackHot, BlackTemplate, BlackTemplate + "/" + Bidding, BlackTemplate + "/" + CellRoleInfo, BlackTemplate + "/" + CellCost, BlackArrow, BlackBanner, BlackBanner + "/Label",
        ]),
        new(BatchPath, false,
        [
            TradePage, SalePage, BlackPage, BatchGrey, TradePage + "/" + TradeClose, TradePage + "/" + TradeConfirm,
            TradePage + "/" + BuyBig + "/" + BuyName, TradePage + "/" + BuyBig + "/" + BuyInfo, TradePage + "/" + BuyBig + "/" + BuyIcon,
            TradePage + "/" + BuyCount + "/" + MinusTen, TradePage + "/" + BuyCount + "/" + MinusOne, TradePage + "/" + BuyCount + "/" + PlusOne, TradePage + "/" + BuyCount + "/" + PlusTen,
            TradePage + "/" + BuyCountInput, TradePage + "/" + BuyBigTotal, TradePage + "/" + BuyBigCoin,
            TradePage + "/" + BuySmall + "/" + BuyName, TradePage + "/" + BuySmall + "/" + BuyInfo, TradePage + "/" + BuySmall + "/" + BuyIcon,
            TradePage + "/" + BuySmallTotal, TradePage + "/" + BuySmallCoin,
            SalePage + "/" + SaleClose, SalePage + "/" + SaleConfirm, SalePage + "/" + SaleBig + "/" + BuyIcon, SalePage + "/" + SaleBig + "/" + BuyName, SalePage + "/" + SaleBig + "/" + BuyInfo,
            SalePage + "/" + SaleCount + "/" + MinusTen, SalePage + "/" + SaleCount + "/" + PlusTen, SalePage + "/" + SaleCountInput, SalePage + "/" + SalePriceInput,
            SalePage + "/" + SalePrice + "/" + PriceMinusOne, SalePage + "/" + SalePrice + "/" + PricePlusOne, SalePage + "/" + SaleWarning,
            BlackPage + "/" + BlackClose, BlackPage + "/" + BlackConfirm, BlackPage + "/" + BuyIcon, BlackPage + "/" + BuyName, BlackPage + "/" + BuyInfo, BlackPage + "/" + BidPerson,
            BlackPage + "/" + BidCurrent + "/" + CountInput, BlackPage + "/" + BidFirst + "/" + CountInput, BlackPage + "/" + BidInput,
            BlackPage + "/" + BidAdd + "/" + MinusOne, BlackPage + "/" + BidAdd + "/" + PlusOne, BlackPage + "/" + BidAdd + "/Coin",
            SalePage + "/" + SaleTotal, SalePage + "/" + SaleTotalCoin, SalePage + "/" + SaleBig + "/TotalPrice/PriceInfo", SalePage + "/" + SaleHost,
        ]),
        new(DescPath, false, [DescClose]),
        new(ExchangePath, false,
        [
            ExchangeClose, ExchangeConfirm, ExchangeInput, ExchangeInput + "/Label", ExchangeHeld, ExchangeTotal, "TotalPrice/Coin", "MyCurrency/Label-name", "MyCurrency/Coin",
            "ExchangeRate/Source/Label-count", "ExchangeRate/Source/Coin", "ExchangeRate/Target/Label-count", "ExchangeRate/Target/Coin",
            "CountPnl/Coin", "CountPnl/MinusOne", "CountPnl/PlusOne", "CountPnl/PlusMax", "bg_grey",
        ]),
    ];
}
