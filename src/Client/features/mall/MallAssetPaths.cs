namespace ZQ;

/// <summary>
/// The mall's window assets and the names its code looks up: part of the assets' interface, so the
/// content builder lays the windows out from these and its lint checks each one.
/// </summary>
public static class MallAssetPaths
{
    public const string Folder = "UI/Shop/$ShopPrefab/";
    public const string MallKey = UiWindows.Mall, TipKey = "GoodsTipPanel", BatchKey = "BatchPanel";
    public const string MallPath = IMallShops.WindowPath, TipPath = Folder + "GoodsTipPanel.prefab", BatchPath = Folder + "BatchPanel.prefab";
    public const string MallClone = "MallPanel(Clone)", BatchClone = "BatchPanel(Clone)";

    // ---- the mall window ----
    public const string Close = "Close";
    /// <summary>Page roots and tab buttons by tab number (<see cref="MallPanel.TabName"/>).</summary>
    public static readonly string[] TabRoots =
    [
        "tabPanel/Mall/PanelMall", "tabPanel/VIP/PanelVIP", "tabPanel/Charge/PanelCharge", "tabPanel/Fashion/PanelMall",
        "tabPanel/Mall2/PanelMall", "tabPanel/VIP2/PanelVIP", "tabPanel/Mall3/PanelMall", "tabPanel/Permanent/PanelMall",
    ];
    public static readonly string[] TabButtons =
    [
        "tabPanel/Mall/ButtonMall", "tabPanel/VIP/Button", "tabPanel/Charge/ButtonCharge", "tabPanel/Fashion/ButtonCharge",
        "tabPanel/Mall2/ButtonMall", "tabPanel/VIP2/Button", "tabPanel/Mall3/ButtonMall", "tabPanel/Permanent/ButtonMall",
    ];
    /// <summary>The fashion tab's page object, whose try-on listing the fashion feature fills (what it looks up below it is its own).</summary>
    public const string FashionPage = IMallShops.FashionPagePath;
    public const string Vip2Group = "tabPanel/VIP2";
    /// <summary>The VIP page's button to the VIP shop page (it shows the shop page's group, hidden at every show).</summary>
    public const string VipShopEntry = "ShopVIP";
    /// <summary>The head's coin displays, one per permanent sub-tab, each with the count held.</summary>
    public static readonly string[] CoinList = ["coinList/coin0", "coinList/coin1"];
    public const string CoinCount = "num";
    /// <summary>The permanent page's sub-tab buttons (by cost item) and their captions.</summary>
    public static readonly string[] PermanentSubTabs = ["maintab/tab_item1", "maintab/tab_item2"];
    public const string SubTabWord = "word";
    /// <summary>The goods pages this client has (their tab buttons are in the window); the other pages' tabs are not offered.</summary>
    public static readonly int[] GoodsTabs = [0, 3, 4, 6, 7];

    // ---- the VIP strip and the charge page ----
    public const string StripNextLevel = "Bottom/Label/NextLevel", StripLabel = "Bottom/Label", StripIcon = "Bottom/Label/Sprite (icon_xz)", StripBar = "Bottom/Progress Bar",
        StripBadge = "Bottom/VIP", StripVipButton = "Bottom/ChargeVIP", StripNumbers = "Bottom/MedalNum";
    public static readonly string[] StripChildren = [StripNextLevel, StripLabel, StripIcon, StripBar, StripBadge, StripVipButton, StripNumbers];
    public const string ChargeSlot = "Panel/frame2/PanelGrid/Item", ChargePicture = "ItemFrame/Background/GiftPic", ChargePrice = "Button/BadgePrice", ChargeButton = "Button",
        ChargeCash = "Cash", ChargeDouble = "Outfit/Sprite (tj)";
    public static readonly string[] ChargeSlotChildren = [ChargePicture, ChargePrice, ChargeButton, ChargeCash, ChargeDouble];
    /// <summary>Slots of the charge page in the window.</summary>
    public const int ChargeSlots = 6;

    // ---- the VIP page ----
    public static readonly string[] VipPages = ["Panel/Item0", "Panel/Item1"];
    public const string VipArrowPrev = "ArrowBar/sp_arrow1", VipArrowNext = "ArrowBar/sp_arrow2";
    public const string VipTitle = "frame1/Sprite_title/Title", VipBuy = "frame1/Button", VipText = "frame1/Text", VipSale = "frame1/CoinNum/SaleCash", VipCast = "frame1/CoinNum/CastCash",
        VipSaleFromButton = "CoinNum/SaleCash", VipHeadBadge = "frame2/Head/VIP", VipFrame2 = "frame2", VipPointList = "PointViewList", VipPointTemplate = "PointView", VipPointText = "Text";
    public static string VipAwardIcon(int i) => "frame1/Award/$item" + i;
    public static string VipAwardName(int i) => "frame1/Award/Item" + i + "Name";
    public static readonly string[] VipPageChildren = [VipTitle, VipBuy, VipText, VipSale, VipCast, VipHeadBadge, VipFrame2 + "/" + VipPointTemplate, VipFrame2 + "/" + VipPointTemplate + "/" + VipPointText,
        .. Enumerable.Range(1, 4).SelectMany(i => new[] { VipAwardIcon(i), VipAwardName(i) })];

    /// <summary>The touch area over the VIP pages that turns them by a swipe.</summary>
    public const string VipDragArea = "Panel/DragArea";

    // ---- the VIP shop page (three series side by side per level) ----
    public const string Vip2Bar = "Progress Bar", Vip2Title = "Title", Vip2LockPanel = "lockPanel", Vip2TimeLeft = "timeleft", Vip2Button = "Button", Vip2Text = "Text",
        Vip2Sale = "CoinNum/SaleCash", Vip2Cast = "CoinNum/CastCash", Vip2CellLock = "lock", Vip2CellName = "ItemName", Vip2CellIcon = "$item";
    public static string Vip2Frame(int f) => "frame" + f;
    public static string Vip2Cell(int i) => "Award/item" + i;
    public static readonly string[] Vip2FrameChildren = [Vip2Title, Vip2LockPanel, Vip2TimeLeft, Vip2Button, Vip2Text, Vip2Sale, Vip2Cast,
        .. Enumerable.Range(1, 4).SelectMany(i => new[] { Vip2Cell(i), Vip2Cell(i) + "/" + Vip2CellLock, Vip2Cell(i) + "/" + Vip2CellName, Vip2Cell(i) + "/" + Vip2CellIcon })];

    // ---- the small VIP window ----
    public const string VipPanelKey = "VIPPanel", VipPanelPath = Folder + "VIPPanel.prefab", VipPanelCancel = "CancelBtn", VipPanelCharge = "ChargeBtn";

    // ---- a goods page ----
    public const string Panel = "Panel", Grid = "Panel/MallPanelGrid", CellTemplate = "Panel/NewItemTemplate", RowTemplate = "Panel/ItemTemplate";
    public const string CellPrefix = "Item";
    public const string LabelName = "LabelName", LabelDescription = "LabelDescription", BestSell = "BestSell", BuyLimited = "BuyLimited",
        SpecialPrice = "SpecialPrice", PriceNormal = "PriceNormal", PriceSpecial = "PriceSpecial", Line = "PriceNormal/Line", Coin = "Coin",
        LimitInfo = "LimitInfo", LimitToday = "LimitToday", ButtonBuy = "ButtonBuy", LabelBuy = "LabelBuy", LabelBought = "LabelBought", ItemIcon = "$item";
    public static readonly string[] CellChildren =
        [LabelName, LabelDescription, BestSell, BuyLimited, SpecialPrice, PriceNormal, PriceSpecial, Line, Coin, LimitInfo, LimitToday, ButtonBuy, LabelBuy, LabelBought, ItemIcon];

    // ---- the goods tip ----
    public const string TipConfirm = "ConfirmBtn", TipCancel = "CancelBtn", TipClose = "Close", TipName0 = "ProductName0", TipName1 = "ProductName1",
        TipDescription = "Description", TipIcon = "Icon", TipBadge = "Badge", TipPrice = "TotalPrice";

    // ---- the count dialog ----
    public const string BatchName = "ProductName", BatchClose = "Close", MinusTen = "MinusTen", MinusOne = "MinusOne", PlusOne = "PlusOne", PlusTen = "PlusTen",
        CountInput = "CountInput", BatchCancel = "CancelBtn", BatchConfirm = "ConfirmBtn", TotalPrice = "TotalPrice", BatchCoin = "Coin", BatchItem = "Background/Sprite_bg/$item";

    // ---- the exchange shop ----
    public const string ExchangeKey = "DuihuansuoPanel", ExchangePath = Folder + "DuihuansuoPanel.prefab", ExchangeBackground = "FullscreenFrame/bg_grey";
    public const string ExchangeClose = "Close", ExchangeTabTemplate = "Duihuansuo/ButtonRoot/Button", ExchangeTabPrefix = "Button",
        ExchangeScroll = "Duihuansuo/PanelMall/Panel", ExchangeTemplate = "Duihuansuo/PanelMall/Panel/ExchangeItemPanel", ExchangePanelPrefix = "ExchangeItemPanel";
    public const string TabActive = "TabActive", TabActiveText = "TabActive/ActiveText", TabBgText = "Background/BgText", TabRedPoint = "redpoint";
    public const string ExchangeButton = "ExchangeBtn", ExchangeTarget = "TargetItem", ExchangeCost = "CostItem";
    public static readonly string[] ExchangeChildren = [LabelName, LabelDescription, PriceSpecial, LimitInfo, LimitToday, LabelBought, ExchangeButton, ExchangeTarget, ExchangeCost];

    // ---- the town HUD's entry ----
    public const string TownMallButton = "btn_shop";

    static IEnumerable<string> Page(int tab, string template) =>
        [TabRoots[tab], TabButtons[tab], TabRoots[tab] + "/" + Panel, TabRoots[tab] + "/" + Grid, TabRoots[tab] + "/" + template,
         .. CellChildren.Select(c => TabRoots[tab] + "/" + template + "/" + c)];

    public static readonly RoadAsset[] Windows =
    [
        new(MallPath, false, [Close, Vip2Group, TabRoots[3], TabButtons[3], .. Page(0, CellTemplate), .. Page(4, CellTemplate), .. Page(6, RowTemplate), .. Page(7, CellTemplate),
            .. PermanentSubTabs.SelectMany(t => new[] { TabRoots[7] + "/" + t, TabRoots[7] + "/" + t + "/" + SubTabWord }),
            .. CoinList.SelectMany(c => new[] { c, c + "/" + CoinCount }),
            .. StripChildren.Select(c => TabRoots[2] + "/" + c),
            .. StripChildren.Select(c => TabRoots[1] + "/" + c), TabRoots[1] + "/" + VipArrowPrev, TabRoots[1] + "/" + VipArrowNext,
            .. VipPages.SelectMany(p => VipPageChildren.Select(c => TabRoots[1] + "/" + p + "/" + c)), TabRoots[1] + "/" + VipDragArea, TabRoots[1] + "/" + VipShopEntry,
            .. StripChildren.Where(c => c != StripBar).Select(c => TabRoots[5] + "/" + c), TabRoots[5] + "/" + Vip2Bar, TabRoots[5] + "/" + VipArrowPrev, TabRoots[5] + "/" + VipArrowNext,
            TabRoots[5] + "/" + VipDragArea,
            .. VipPages.SelectMany(p => Enumerable.Range(1, 3).SelectMany(f => Vip2FrameChildren.Select(c => TabRoots[5] + "/" + p + "/" + Vip2Frame(f) + "/" + c))),
            .. Enumerable.Range(1, ChargeSlots).SelectMany(n => ChargeSlotChildren.Select(c => TabRoots[2] + "/" + ChargeSlot + n + "/" + c))]),
        new(TipPath, false, [TipConfirm, TipCancel, TipClose, TipName0, TipName1, TipDescription, TipIcon, TipBadge, TipPrice]),
        new(ExchangePath, false, [ExchangeBackground, ExchangeClose, ExchangeTabTemplate, ExchangeScroll, ExchangeTemplate,
            .. new[] { TabActive, TabActiveText, TabBgText, TabRedPoint }.Select(c => ExchangeTabTemplate + "/" + c), .. ExchangeChildren.Select(c => ExchangeTemplate + "/" + c)]),
        new(VipPanelPath, false, [VipPanelCancel, VipPanelCharge]),
        new(BatchPath, false, [BatchName, BatchClose, MinusTen, MinusOne, PlusOne, PlusTen, CountInput, BatchCancel, BatchConfirm, TotalPrice, BatchCoin, BatchItem]),
    ];
}
