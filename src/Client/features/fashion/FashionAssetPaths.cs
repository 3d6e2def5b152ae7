namespace ZQ;

/// <summary>
/// The names the fashion window and its buy window look up: part of the window assets'
/// interface, so the content builder lays the windows out from these and its lint checks each one.
/// </summary>
public static class FashionAssetPaths
{
    public const string WndKey = "FashionWnd_2", WndPath = "UI/UIPrefab/$RoleWnd/FashionWnd_2.prefab";
    public const string BuyKey = "fashionbuywnd", BuyPath = "UI/UIForms/$RoleWnd/FashionBuyWnd.prefab";

    /// <summary>The fashion slots: part index p is slot 51 + p.</summary>
    public const int FirstSlot = 51, Parts = 8;
    public static readonly string[] IconNames = ["hat", "clothes", "pants", "cloak", "accessory", "wing", "weapon", "effect"];
    public static readonly string[] PartTexts = ["帽子", "上衣", "裤子", "披风", "头饰", "翅膀", "武器", "特效"];

    /// <summary>The mode sprite: "fs1" clothes mode, "fs2" mall mode; clicking it switches.</summary>
    public const string ModeSprite = "Sprite_bg/Sprite_bottom/Sprite_mall", ClothesMode = "fs1", MallMode = "fs2";
    public const string ModeLabel = ModeSprite + "/Label";
    /// <summary>The fashion handbook's button beside the mode sprite.</summary>
    public const string HandbookButton = "Sprite_bg/Sprite_bottom/Sprite_handbook";
    public const string Equips = "equips", CartMark = "shoppingcart";
    /// <summary>
    /// The two-level tabs: four main tabs of parts, and four second-level buttons naming the lit
    /// tab's parts (the third name's spelling is the asset's).
    /// </summary>
    public const string MainTabs = "sortbutton/maintab", Tabs = "sortbutton/choosePanel", SubSelect = "select", SubName = "name", TabLit = "btn", TabUnlit = "btn_blue";
    public static readonly string[] MainTabNames = ["tab_Suit", "tab_Decoration", "tab_Back", "tab_Special"];
    public static readonly string[] MainTabTexts = ["套装", "饰品", "背部", "特殊"];
    public static readonly string[] SubButtonNames = ["firstbutton", "secondbuttton", "thirdbutton", "fourthbutton"];
    /// <summary>The parts of each main tab, in button order.</summary>
    public static readonly int[][] TabParts = [[0, 1, 2], [3, 4], [5], [6, 7]];
    public static int MainTabOf(int part) => part switch { >= 0 and <= 2 => 0, 3 or 4 => 1, 5 => 2, 6 or 7 => 3, _ => -1 };
    /// <summary>Which second-level button shows a part (−1 outside 0-7).</summary>
    public static int SubButtonOf(int part) => MainTabOf(part) is int t and >= 0 ? Array.IndexOf(TabParts[t], part) : -1;
    public static string MainTab(int tab) => MainTabs + "/" + MainTabNames[tab];

    /// <summary>
    /// Red points: each slot icon, each main tab and the role window's fashion tab hold a "redpoint"
    /// the window shows in clothes mode; its "dot" is lit by the red-point tree.
    /// </summary>
    public const string RedPoint = "redpoint", RedDot = "dot";
    public static string EquipRedPoint(int part) => EquipIcon(part) + "/" + RedPoint;
    public static string MainTabRedPoint(int tab) => MainTab(tab) + "/" + RedPoint;
    public const string RoleTabRedPoint = RoleTab + "/" + RedPoint;
    /// <summary>The role window the fashion window shows in, and its fashion tab: the role's, by key and asset (the role may be left out of a client).</summary>
    public const string RoleWndKey = "RoleWnd", RoleWndPath = "UI/UIPrefab/$RoleWnd/RoleWnd.prefab", RoleTab = "tab_fashion";
    /// <summary>The dot types: a part's slot tab (lit by the item store), its slot icon, its main tab, the role window's fashion tab.</summary>
    public static readonly NewInfoType[] TabRedTypes =
    [
        NewInfoType.Type_MainCharFashon_Tab_hat, NewInfoType.Type_MainCharFashon_Tab_clothes, NewInfoType.Type_MainCharFashon_Tab_pants, NewInfoType.Type_MainCharFashon_Tab_cloak,
        NewInfoType.Type_MainCharFashon_Tab_accessory, NewInfoType.Type_MainCharFashon_Tab_wing, NewInfoType.Type_MainCharFashon_Tab_weapon, NewInfoType.Type_MainCharFashon_Tab_effect,
    ];
    public static readonly NewInfoType[] EquipRedTypes =
    [
        NewInfoType.Type_MainCharFashion_Equip_hat, NewInfoType.Type_MainCharFashion_Equip_clothes, NewInfoType.Type_MainCharFashion_Equip_pants, NewInfoType.Type_MainCharFashion_Equip_cloak,
        NewInfoType.Type_MainCharFashion_Equip_accessory, NewInfoType.Type_MainCharFashion_Equip_wing, NewInfoType.Type_MainCharFashion_Equip_weapon, NewInfoType.Type_MainCharFashion_Equip_effect,
    ];
    public static readonly NewInfoType[] MainTabRedTypes =
    [
        NewInfoType.Type_MainCharFashon_MainTab_suit, NewInfoType.Type_MainCharFashon_MainTab_decoration, NewInfoType.Type_MainCharFashon_MainTab_back, NewInfoType.Type_MainCharFashon_MainTab_special,
    ];
    public const NewInfoType RoleTabRedType = NewInfoType.Type_MainCharFashion;

    /// <summary>
    /// The fashion branch of the red-point tree (type, children): a slot tab lights its slot icon, the
    /// icons light their main tab, the main tabs light the role window's fashion tab.
    /// </summary>
    public static IEnumerable<(NewInfoType Type, NewInfoType[] Children)> RedPointTree() =>
    [
        (RoleTabRedType, MainTabRedTypes),
        .. Enumerable.Range(0, MainTabRedTypes.Length).Select(t => (MainTabRedTypes[t], TabParts[t].Select(p => EquipRedTypes[p]).ToArray())),
        .. Enumerable.Range(0, Parts).Select(p => (EquipRedTypes[p], new[] { TabRedTypes[p] })),
    ];
    public static string SubButton(int i) => Tabs + "/" + SubButtonNames[i];
    public const string ClothesPanel = "clothespanel", MallPanel = "mallpanel";
    public const string BagGrid = ClothesPanel + "/panel", MallGrid = MallPanel + "/panel", CellTemplate = "item0";
    public const string HideFashion = ClothesPanel + "/btn_hidefashion", HideFashionTick = HideFashion + "/gou";
    public const string BuyAll = MallPanel + "/btn_buyall", Restore = MallPanel + "/btn_restore", MallEmpty = MallPanel + "/empty";
    public const string Avatar = "avatarbg/Avatar";
    /// <summary>Children of a goods cell: its price, the currency and a mark for a piece in the cart.</summary>
    public const string CellPrice = "price", CellCurrency = "price/cost";
    public const string Diamond = "icon_zs", Fragment = "icon_szsp";

    // The buy window.
    public const string BuyConfirm = "btn_confirm", BuyGrey = "FullscreenFrame/bg_grey", BuyClose = "FullscreenFrame/btn_close";
    public const string BuyCash = "Label_cash", BuyFragment = "Label_fragment";
    /// <summary>The buy window shows every piece of a full cart: one slot per fashion slot.</summary>
    public const int BuySlots = Parts;
    public static string BuySlot(int i) => "item" + i;

    // The merge panel: two pieces, the merger and the result; its pick list of one part; the cover and effect of the merge.
    /// <summary>An icon's row of three enchant stars.</summary>
    public const string EnchantStars = "enchantsStar";
    public const string MergePanel = "mergepanel", ClothesMerge = ClothesPanel + "/Sprite_bottom/Btn_merge", ClothesBuy = ClothesPanel + "/Sprite_bottom/Btn_buy";
    public static readonly string[] MergeSlots = ["item1", "item2", "merger", "itemnew"];
    public const string MergeHelp = MergePanel + "/question", EnchantHelp = "enchantspanel/question";
    public const string MergeConfirm = MergePanel + "/Sprite_bottom/Btn_merge", MergeBack = MergePanel + "/Sprite_bottom/Btn_backfbag";
    public const string SafeCover = MergePanel + "/Sprite_safecover", MergeEffect = "Effect", MergeEffectClone = "Effect(Clone)";
    public const string PickerPanel = "panel", MergePicker = MergePanel + "/FMergeSelectItemWnd", MergeList = MergePicker + "/" + PickerPanel, PickMark = "select";
    public static string MergeSlot(int i) => MergePanel + "/" + MergeSlots[i];
    public const string MergeSound = "$UI_sound_3/fashionmerge.wav";

    // The convert suit preview: two suit buttons, the suit's name, the switch between suit and own outfit, the slot icons.
    public const string Preview = "previewPanel", ClothesPreview = ClothesPanel + "/Sprite_bottom/Btn_preview";
    public const string PreviewClose = Preview + "/closeButton", PreviewSwitch = Preview + "/previewButton", PreviewTick = PreviewSwitch + "/gou", PreviewTitle = Preview + "/title";
    public const string PreviewEquips = Preview + "/PreviewPanel/equips", SuitImage = "img", SuitSelect = "select";
    public static string SuitButton(int i) => Preview + "/suit" + i;
    public static string PreviewIcon(int part) => PreviewEquips + "/" + IconNames[part];

    // The look transform panel: the eight slots of the looks, the pick list of one part, the gold cost.
    public const string TransformPanel = "transformpanel", ClothesTransform = ClothesPanel + "/Sprite_bottom/Btn_transform";
    public const string TransformEquips = TransformPanel + "/equips", TransformPicker = TransformPanel + "/FTransformSelectItemWnd", TransformList = TransformPicker + "/" + PickerPanel;
    public const string TransformCost = TransformPanel + "/transformCostMoney", TransformGold = TransformCost + "/SpriteGold";
    public const string TransformConfirm = TransformPanel + "/Sprite_bottom/Btn_transform", TransformBack = TransformPanel + "/Sprite_bottom/Btn_backfbag";
    public const string SlotBg = "bg", Hint = "Fx_Tishi1Form";
    public static string TransformIcon(int part) => TransformEquips + "/" + IconNames[part];

    // The enchant panel: three material slots and the target, the three lines with their buttons, the pick list, the cover and the effects' holder.
    public const string EnchantPanel = "enchantspanel", EnchantButtonName = "Btn_enchants", ClothesEnchant = ClothesPanel + "/Sprite_bottom/" + EnchantButtonName;
    public static readonly string[] EnchantSlots = ["item1", "item2", "item3", "itemnew"];
    public const string EnchantLock = "lock", EnchantPlus = "Sprite", EnchantDrop = "effect", EnchantWorn = "equip", EnchantFlag = "flag", EnchantPulse = "pulse";
    public const string EnchantHint = EnchantPanel + "/Sprite_bg/enchantsDetailShow", EnchantCover = EnchantPanel + "/Sprite_safecover", EnchantEffects = EnchantPanel + "/enchantsEffect";
    public const string EnchantConfirm = EnchantPanel + "/Sprite_bottom/" + EnchantButtonName, EnchantBack = EnchantPanel + "/Sprite_bottom/Btn_backfbag";
    public const string EnchantPicker = EnchantPanel + "/FEnchantsSelectItemWnd", EnchantList = EnchantPicker + "/" + PickerPanel;
    public const string EnchantFxFolder = "Effect/MainChar/FX_UI/$Fx_shizhuangmingke/";
    public const string EnchantHitEffect = EnchantFxFolder + "Fx_mingke_hit.prefab", EnchantLineEffect = EnchantFxFolder + "Fx_mingke_line.prefab";
    public static string EnchantFlyEffect(int n) => EnchantFxFolder + "Fx_mingke0" + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".prefab";
    public static string EnchantSlot(int i) => EnchantPanel + "/" + EnchantSlots[i];
    public static string EnchantLine(int i) => EnchantPanel + "/choosepanel/panel" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string EnchantLineFrame(int i) => EnchantLine(i) + "/frame";
    public static string EnchantLineLabel(int i) => EnchantLine(i) + "/label";
    public static string EnchantLineButton(int i) => EnchantLine(i) + "/changeinfobtn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static IEnumerable<string> EnchantEffectFiles() => [EnchantHitEffect, EnchantLineEffect, .. Enumerable.Range(0, 3).Select(EnchantFlyEffect)];

    // The convert panel (paths below the panel's own object): the grid of one part, the five materials, the fragments, the reward, the chance.
    public const string ConvertPanel = "FConvertPanelWnd", ClothesConvert = ClothesPanel + "/Sprite_bottom/Btn_convert";
    public const string ConvertGrid = "panel", ConvertFlag = "flag", ConvertCoin = "coinItem", ConvertGift = "giftItem", ConvertChance = "probText";
    public const string ConvertButton = "convertButton", ConvertPreview = "previewButton", ConvertBack = "backButton", ConvertEffects = "effects", ConvertDesc = "descButton";
    public static string ConvertMaterial(int i) => "convertItems/item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    static IEnumerable<string> ConvertLookedUp() =>
        new[] { ConvertGrid, ConvertGrid + "/" + CellTemplate, ConvertGrid + "/" + CellTemplate + "/" + ConvertFlag, ConvertCoin, ConvertGift, ConvertChance, ConvertButton, ConvertPreview, ConvertBack, ConvertEffects, ConvertDesc }
            .Concat(Enumerable.Range(0, 5).Select(ConvertMaterial)).Select(p => ConvertPanel + "/" + p).Append(ConvertPanel).Append(ClothesConvert);

    // The property totals window: blocks cloned from "item0" of its panel, each a title and two columns of lines; the view button beside the slots.
    public const string ViewProperty = "btn_viewProperty";
    public const string PropPanel = "panel", PropTitle = "Sprite_type/Sprite_bg/Sprite_name", PropLineRoot = "label_root", PropLine0 = PropLineRoot + "/Label0";
    public const string PropClose = "Sprite_title/btn_close", PropConfirm = "Sprite_bottom/Btn_confirm", PropGrey = "bg_grey";
    public static IEnumerable<string> PropLookedUp() =>
        [PropPanel, PropPanel + "/" + CellTemplate, PropPanel + "/" + CellTemplate + "/" + PropTitle, PropPanel + "/" + CellTemplate + "/" + PropLine0, PropClose, PropConfirm, PropGrey];

    // The merge result window.
    public const string MergeOkItem = "item", MergeOkClose = "btn_close", MergeOkTakeOn = "btn_takeon", MergeOkGrey = "FullscreenFrame/bg_grey";

    // The shop's try-on page (paths below the page, the shop window's fashion tab): the slots and tabs
    // as in the fashion window, the avatar, the goods grid whose cells hold an icon, a buy button with
    // its currency and price, and the name.
    public const string TryOnPage = IMallShops.FashionPagePath, TryOnAvatar = "Sprite_bg/Sprite_bg/Avatar";
    public const string GoodsIconName = "item", GoodsIcon = "Sprite_bg/" + GoodsIconName, GoodsBuy = "Sprite_bg/Button_buy", GoodsCost = GoodsBuy + "/costtype",
        GoodsPrice = GoodsBuy + "/Label", GoodsName = "Sprite_name/Label_name";
    public static IEnumerable<string> TryOnLookedUp()
    {
        string[] below = [TryOnAvatar, Equips, MainTabs, Tabs, MallPanel, MallGrid, MallGrid + "/" + CellTemplate, BuyAll, Restore,
            .. new[] { GoodsIcon, GoodsBuy, GoodsCost, GoodsPrice, GoodsName }.Select(c => MallGrid + "/" + CellTemplate + "/" + c),
            .. Enumerable.Range(0, Parts).SelectMany(p => new[] { EquipIcon(p), EquipIcon(p) + "/" + CartMark }),
            .. Enumerable.Range(0, 4).SelectMany(i => new[] { MainTab(i), SubButton(i), SubButton(i) + "/" + SubSelect, SubButton(i) + "/" + SubName })];
        return below.Select(p => TryOnPage + "/" + p);
    }

    // The merger choice window: the grid of owned mergers (cells "item" + n, five a row, each with its
    // choice mark), the arrow bar shown when they do not fit, the confirm and the two closes.
    public const string MergerGrid = "panel", MergerFlag = "flag", MergerArrow = "ArrowBar", MergerConfirm = "Sprite_bottom/Btn_merge",
        MergerClose = "Sprite_title/btn_close", MergerGrey = "PopwndFrame/bg_grey";

    public const string ClothesModeText = "商城", MallModeText = "衣橱";

    public static string EquipIcon(int part) => Equips + "/" + IconNames[part];

    public static IEnumerable<string> LookedUp() =>
    [
        ModeSprite, ModeLabel, HandbookButton, MergeHelp, EnchantHelp, Equips, Tabs, ClothesPanel, MallPanel, BagGrid, BagGrid + "/" + CellTemplate, MallGrid, MallGrid + "/" + CellTemplate,
        MallGrid + "/" + CellTemplate + "/" + CellPrice, MallGrid + "/" + CellTemplate + "/" + CellCurrency,
        MallGrid + "/" + CellTemplate + "/" + CartMark,
        MergePanel, ClothesMerge, ClothesBuy, MergeConfirm, MergeBack, SafeCover, MergeEffect, MergeList, MergeList + "/" + CellTemplate, MergeList + "/" + CellTemplate + "/" + PickMark,
        .. Enumerable.Range(0, MergeSlots.Length).Select(MergeSlot),
        Preview, ClothesPreview, PreviewClose, PreviewSwitch, PreviewTick, PreviewTitle, PreviewEquips,
        .. Enumerable.Range(0, 2).SelectMany(i => new[] { SuitButton(i), SuitButton(i) + "/" + SuitImage, SuitButton(i) + "/" + SuitSelect }),
        .. Enumerable.Range(0, Parts).SelectMany(p => new[] { PreviewIcon(p), PreviewIcon(p) + "/" + CartMark }),
        TransformPanel, ClothesTransform, TransformEquips, TransformList, TransformList + "/" + CellTemplate, TransformList + "/" + CellTemplate + "/" + PickMark, TransformCost, TransformGold, TransformConfirm, TransformBack,
        .. Enumerable.Range(0, Parts).SelectMany(p => new[] { TransformIcon(p), TransformIcon(p) + "/" + SlotBg, TransformIcon(p) + "/" + Hint }),
        EnchantPanel, ClothesEnchant, EnchantHint, EnchantCover, EnchantEffects, EnchantConfirm, EnchantBack, EnchantList, EnchantList + "/" + CellTemplate,
        .. new[] { EnchantFlag, EnchantWorn, EnchantPulse }.Select(c => EnchantList + "/" + CellTemplate + "/" + c),
        .. Enumerable.Range(0, 3).SelectMany(i => new[] { EnchantSlot(i) + "/" + EnchantLock, EnchantSlot(i) + "/" + EnchantPlus, EnchantLineFrame(i), EnchantLineLabel(i), EnchantLineButton(i) }),
        .. Enumerable.Range(0, 4).SelectMany(i => new[] { EnchantSlot(i), EnchantSlot(i) + "/" + EnchantDrop }), EnchantSlot(3) + "/" + EnchantWorn,
        .. ConvertLookedUp(), ViewProperty,
        HideFashion, HideFashionTick, BuyAll, Restore, MallEmpty, Avatar,
        .. Enumerable.Range(0, Parts).SelectMany(p => new[] { EquipIcon(p), EquipIcon(p) + "/" + CartMark, EquipRedPoint(p), EquipRedPoint(p) + "/" + RedDot }),
        .. Enumerable.Range(0, 4).SelectMany(t => new[] { MainTab(t), MainTabRedPoint(t), MainTabRedPoint(t) + "/" + RedDot }),
        .. Enumerable.Range(0, 4).SelectMany(i => new[] { SubButton(i), SubButton(i) + "/" + SubSelect, SubButton(i) + "/" + SubName }),
    ];

    public static IEnumerable<string> BuyLookedUp() =>
    [
        BuyConfirm, BuyGrey, BuyClose, BuyCash, BuyFragment, .. Enumerable.Range(0, BuySlots).SelectMany(i => new[] { BuySlot(i), BuySlot(i) + "/name" }),
    ];

    public static readonly RoadAsset[] Windows = [new(WndPath, false, [.. LookedUp()]), new(RoleWndPath, false, [RoleTabRedPoint, RoleTabRedPoint + "/" + RedDot]), new(BuyPath, false, [.. BuyLookedUp()]), new(IMallShops.WindowPath, false, [.. TryOnLookedUp()]), new(FPropertyWnd.Path, false, [.. PropLookedUp()]),
        new(FMergeOkWnd.Path, false, [MergeOkItem, MergeOkItem + "/name", MergeOkClose, MergeOkTakeOn, MergeOkGrey]),
        new(FMergeSelectWnd.Path, false, [MergerGrid, MergerGrid + "/" + CellTemplate, MergerGrid + "/" + CellTemplate + "/" + MergerFlag, MergerArrow, MergerConfirm, MergerClose, MergerGrey]),
        new(FConvertDescWnd.Path, false, [FConvertDescWnd.Grey, FConvertDescWnd.Close, FConvertDescWnd.Lines, .. Enumerable.Range(0, FConvertDescWnd.Texts.Length).Select(i => FConvertDescWnd.Lines + "/" + i)]),
        new(FashionHandbookWnd.Path, false, [.. HandbookLookedUp()]),
        new(UiWindows.ByKey[zqGuildActivityIntroduce.Key].Path, false,
            [zqGuildActivityIntroduce.Lines, zqGuildActivityIntroduce.Lines + "/" + zqGuildActivityIntroduce.LineTemplate,
             zqGuildActivityIntroduce.Lines + "/" + zqGuildActivityIntroduce.LineTemplate + "/" + zqGuildActivityIntroduce.LineLabel,
             zqGuildActivityIntroduce.ScrollBar, zqGuildActivityIntroduce.Title, zqGuildActivityIntroduce.Close])];

    public static IEnumerable<string> HandbookLookedUp() =>
    [
        FashionHandbookWnd.Close, FashionHandbookWnd.Grey, FashionHandbookWnd.Equips, FashionHandbookWnd.AvatarPath, FashionHandbookWnd.Share,
        FashionHandbookWnd.Grid, FashionHandbookWnd.Grid + "/" + FashionHandbookWnd.CellTemplate,
        .. FashionHandbookWnd.tab_name.SelectMany(t => new[] { FashionHandbookWnd.Tabs + "/" + t, FashionHandbookWnd.Tabs + "/" + t + "/" + FashionHandbookWnd.TabLit }),
        .. IconNames.SelectMany(n => new[] { FashionHandbookWnd.Equips + "/" + n, FashionHandbookWnd.Equips + "/" + n + "/" + CartMark }),
    ];
}
