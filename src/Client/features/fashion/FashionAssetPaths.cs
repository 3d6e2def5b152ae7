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
    public static readonly string[] TabNames = ["tab_hat", "tab_clothes", "tab_pants", "tab_cloak", "tab_accessory", "tab_wing", "tab_weapon", "tab_effect"];
    public static readonly string[] PartTexts = ["帽子", "上衣", "裤子", "披风", "头饰", "翅膀", "武器", "特效"];

    /// <summary>The mode sprite: "fs1" clothes mode, "fs2" mall mode; clicking it switches.</summary>
    public const string ModeSprite = "Sprite_bg/Sprite_bottom/Sprite_mall", ClothesMode = "fs1", MallMode = "fs2";
    public const string ModeLabel = ModeSprite + "/Label";
    public const string Equips = "equips", CartMark = "shoppingcart";
    public const string Tabs = "sortbutton/choosePanel";
    public const string ClothesPanel = "clothespanel", MallPanel = "mallpanel";
    public const string BagGrid = ClothesPanel + "/panel", MallGrid = MallPanel + "/panel", CellTemplate = "item0";
    public const string HideFashion = ClothesPanel + "/btn_hidefashion", HideFashionTick = HideFashion + "/gou";
    public const string Tip = ClothesPanel + "/tip", TipName = Tip + "/name", TipWear = Tip + "/btn_wear", TipWearLabel = TipWear + "/Label";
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
    public const string MergePanel = "mergepanel", ClothesMerge = ClothesPanel + "/Sprite_bottom/Btn_merge";
    public static readonly string[] MergeSlots = ["item1", "item2", "merger", "itemnew"];
    public const string MergeConfirm = MergePanel + "/Sprite_bottom/Btn_merge", MergeBack = MergePanel + "/Sprite_bottom/Btn_backfbag";
    public const string SafeCover = MergePanel + "/Sprite_safecover", MergeEffect = "Effect", MergeEffectClone = "Effect(Clone)";
    public const string MergeList = MergePanel + "/FMergeSelectItemWnd/panel", PickMark = "select";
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
    public const string TransformEquips = TransformPanel + "/equips", TransformList = TransformPanel + "/FTransformSelectItemWnd/panel";
    public const string TransformCost = TransformPanel + "/transformCostMoney", TransformGold = TransformCost + "/SpriteGold";
    public const string TransformConfirm = TransformPanel + "/Sprite_bottom/Btn_transform", TransformBack = TransformPanel + "/Sprite_bottom/Btn_backfbag";
    public const string SlotBg = "bg", Hint = "Fx_Tishi1Form";
    public static string TransformIcon(int part) => TransformEquips + "/" + IconNames[part];

    public const string WearText = "穿戴", TakeOffText = "卸下";
    public const string ClothesModeText = "商城", MallModeText = "衣橱";

    public static string EquipIcon(int part) => Equips + "/" + IconNames[part];

    public static IEnumerable<string> LookedUp() =>
    [
        ModeSprite, ModeLabel, Equips, Tabs, ClothesPanel, MallPanel, BagGrid, BagGrid + "/" + CellTemplate, MallGrid, MallGrid + "/" + CellTemplate,
        MallGrid + "/" + CellTemplate + "/" + CellPrice, MallGrid + "/" + CellTemplate + "/" + CellCurrency,
        MallGrid + "/" + CellTemplate + "/" + CartMark,
        MergePanel, ClothesMerge, MergeConfirm, MergeBack, SafeCover, MergeEffect, MergeList, MergeList + "/" + CellTemplate, MergeList + "/" + CellTemplate + "/" + PickMark,
        .. Enumerable.Range(0, MergeSlots.Length).Select(MergeSlot),
        Preview, ClothesPreview, PreviewClose, PreviewSwitch, PreviewTick, PreviewTitle, PreviewEquips,
        .. Enumerable.Range(0, 2).SelectMany(i => new[] { SuitButton(i), SuitButton(i) + "/" + SuitImage, SuitButton(i) + "/" + SuitSelect }),
        .. Enumerable.Range(0, Parts).SelectMany(p => new[] { PreviewIcon(p), PreviewIcon(p) + "/" + CartMark }),
        TransformPanel, ClothesTransform, TransformEquips, TransformList, TransformList + "/" + CellTemplate, TransformCost, TransformGold, TransformConfirm, TransformBack,
        .. Enumerable.Range(0, Parts).SelectMany(p => new[] { TransformIcon(p), TransformIcon(p) + "/" + SlotBg, TransformIcon(p) + "/" + Hint }),
        HideFashion, HideFashionTick, Tip, TipName, TipWear, TipWearLabel, BuyAll, Restore, MallEmpty, Avatar,
        .. Enumerable.Range(0, Parts).SelectMany(p => new[] { EquipIcon(p), EquipIcon(p) + "/" + CartMark }),
        .. TabNames.Select(t => Tabs + "/" + t),
    ];

    public static IEnumerable<string> BuyLookedUp() =>
    [
        BuyConfirm, BuyGrey, BuyClose, BuyCash, BuyFragment, .. Enumerable.Range(0, BuySlots).SelectMany(i => new[] { BuySlot(i), BuySlot(i) + "/name" }),
    ];

    public static readonly RoadAsset[] Windows = [new(WndPath, false, [.. LookedUp()]), new(BuyPath, false, [.. BuyLookedUp()])];
}
