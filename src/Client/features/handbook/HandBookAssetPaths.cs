/*
 * Gathers the names and paths by which the handbook's code finds its objects, and builds from them
 * the list of children its prefab is expected to hold. Per-tab arrays run in parallel, so one tab
 * index picks the panel, template, arrow and show panel that belong together. The static fields
 * build on each other and are initialised from top to bottom, so their order matters.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The handbook window's key, asset path and the object names its code looks up.</summary>
public static class HandBookAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static HandBookAssetPaths() { }

    public const string Key = "handBookWnd", CloneName = "HandBookWnd(Clone)";
    public static readonly WndDef Window = new(Key, "UI/UIPrefab/$HandBook/HandBookWnd.prefab", Z: 400, Spinner: true);
    public static string Path => Window.Path;

    /// <summary>
    /// Names with a slash start at the window's root. The short ones, such as Background or
    /// RedPoint, are joined to a parent where they are used.
    /// </summary>
    public const string Close = "close_hand_book", LevelPanel = "levelPanel", LevelText = LevelPanel + "/levelText", ExpBar = LevelPanel + "/expbar",
        ExpBarDes = LevelPanel + "/expBarDes", LevelUp = LevelPanel + "/TjLevelUpBtn", LevelUpRedPoint = LevelUp + "/RedPoint", ShowProp = LevelPanel + "/TjShowPropBtn",
        Background = "Background", Word = "Word", RedPoint = "RedPoint", TabNum = "num";
    /// <summary>
    /// The position here is the tab index used by the arrays below: 0 pets, 1 souls, 2 fashion. A
    /// new tab needs an entry in each.
    /// </summary>
    public static readonly string[] Tabs = ["tabs/tj_tab_zhanhun", "tabs/tj_tab_hunyin", "tabs/tj_tab_shizhuang"];

    // Per tab: the grid, its card template (a child of the grid), the arrow and the show panel.
    public static readonly string[] Panels = ["petPanel", "petItemPanel", "fashionItemPanel"];
    public static readonly string[] Templates = ["petCard", "petItemCard", "fashionItemCard"];
    public static readonly string[] CardNames = ["PetCard", "PetItemCard", "FashionItemCard"];
    public static readonly string[] Arrows = ["petArrow", "petItemArrow", "fashionItemArrow"];
    public static readonly string[] ShowPanels = ["petShowPanel", "petItemShowPanel", "fashionItemShowPanel"];
    /// <summary>
    /// Template(1) gives petItemPanel/petItemCard.
    /// </summary>
    public static string Template(int tab) => Panels[tab] + "/" + Templates[tab];

    // The cards' parts.
    public const string CardBg = "bg", CardIcon = "icon", CardColor = "color", CardWenhao = "wenhao", CardSelect = "select", CardFlag = "goActivateFlag",
        CardFly = "goFlyEffect", CardName = "txtName", CardStars = "icon/stars", CardInTeam = "picInTeam", CardLevel = "txtLevel", CardTpBg = "tpBg",
        CardTpNum = "tpNum", CardQuality = "qualityIcon";
    /// <summary>
    /// CardStar(3) gives icon/stars/star3; a pet card has star0 to star5.
    /// </summary>
    public static string CardStar(int k) => CardStars + "/star" + ConfigNumber.Text(k);
    /// <summary>
    /// Parts found on all three kinds of card; the pet card's list adds its own to these.
    /// </summary>
    public static readonly string[] ItemCardParts = [CardIcon, CardColor, CardWenhao, CardSelect, CardFlag, CardFly];
    /// <summary>
    /// Must stay below ItemCardParts, which would still be null if this initialiser ran first.
    /// </summary>
    public static readonly string[] PetCardParts = [CardBg, CardName, CardStars, .. Enumerable.Range(0, 6).Select(CardStar), CardInTeam, CardLevel, CardTpBg, CardTpNum, CardQuality, .. ItemCardParts];

    // The show panels' parts.
    public const string PetName = "petName", ModelArea = "propModelLeft", ModelName = "PetGrowModel";
    /// <summary>
    /// Windows lists the slots 0 to 4 under the pet show panel.
    /// </summary>
    public static string Skill(int slot) => "skill" + ConfigNumber.Text(slot);
    public const string SoulName = "nameText", SoulDesc = "desText", SoulIcon = "icon", SoulColor = "color";
    public const string FashionName = "nameText", FashionClear = "clearButton", FashionEquips = "Panel/equips", FashionAvatar = "Panel/Panel/HandbookAvatar", ShoppingCart = "shoppingcart";
    /// <summary>
    /// Each slot is a child of FashionEquips with its own shopping cart, as in
    /// Panel/equips/hat/shoppingcart.
    /// </summary>
    public static readonly string[] FashionSlots = ["hat", "clothes", "pants", "cloak", "accessory", "wing", "weapon", "effect"];

    // The property window.
    public const string ProWnd = "handBookProWnd", ProClose = ProWnd + "/closeButton", ProConfirm = ProWnd + "/confirmButton", ProRow = ProWnd + "/buffItem", ProRowName = "BuffItem";

    /// <summary>
    /// Has to stay the last field, since it reads Window, the tab arrays and the card parts while
    /// it is being built. Each tab adds three paths, for example tabs/tj_tab_hunyin with its num
    /// and RedPoint, and the card parts are listed under the templates, not under the copies.
    /// </summary>
    public static readonly RoadAsset[] Windows =
    [
        new(Window.Path, false,
        [
            Close, LevelText, ExpBar, ExpBarDes, zqUIHandBookWnd.ExpGlow, LevelUp, LevelUp + "/" + Background, LevelUp + "/" + Word, LevelUpRedPoint, ShowProp,
            .. Tabs.SelectMany(t => new[] { t, t + "/" + TabNum, t + "/" + RedPoint }),
            .. Panels, .. Arrows, .. ShowPanels,
            .. PetCardParts.Select(p => Template(0) + "/" + p), .. ItemCardParts.Select(p => Template(1) + "/" + p), .. ItemCardParts.Select(p => Template(2) + "/" + p),
            ShowPanels[0] + "/" + PetName, ShowPanels[0] + "/" + ModelArea, .. Enumerable.Range(0, 5).Select(i => ShowPanels[0] + "/" + Skill(i)),
            .. new[] { SoulName, SoulDesc, SoulIcon, SoulColor }.Select(p => ShowPanels[1] + "/" + p),
            ShowPanels[2] + "/" + FashionName, ShowPanels[2] + "/" + FashionClear, ShowPanels[2] + "/" + FashionAvatar,
            .. FashionSlots.SelectMany(s => new[] { ShowPanels[2] + "/" + FashionEquips + "/" + s, ShowPanels[2] + "/" + FashionEquips + "/" + s + "/" + ShoppingCart }),
            ProWnd, ProClose, ProConfirm, ProRow,
        ]),
    ];
}
