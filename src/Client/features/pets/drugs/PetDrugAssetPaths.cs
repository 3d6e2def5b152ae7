namespace ZQ;

/// <summary>The names the pet drug bag, its effect popup, the gems' help and the entry button look up.</summary>
public static class PetDrugAssetPaths
{
    public const string BagKey = "ShowPetDrugWnd", EffectKey = "showPetDrugEffectWnd";
    /// <summary>The gems' where-to-get-it help (the pet bag help's component, laid out with the gem rows), which the role window's gems open.</summary>
    public const string GemHelpKey = "ShowGemHelpWnd";
    public const string BagPath = "UI/UIPrefab/$Home3/petDrugWnd.prefab", EffectPath = "UI/UIPrefab/$Home3/petdrugeffectWnd.prefab", GemHelpPath = "UI/UIPrefab/$RoleWnd/GemHelpWnd.prefab";

    /// <summary>The windows the UI manager loads by these keys.</summary>
    public static readonly WndDef[] Defs =
    [
        new(BagKey, BagPath, Z: -800, Component: "zqPetDrugWnd"),
        new(GemHelpKey, GemHelpPath, Z: -700, Component: "zqUIPetBagHelpWnd"),
        new(EffectKey, EffectPath, Z: -810, Component: "zqPetDrugEffectWnd"),
    ];
    public const string Bag = "drugBagPanel", Cell = "item", Grey = "bg_grey";
    public const string CellIcon = "icon", CellEquip = "equip", CellSelect = "select";
    public const string Right = "Sprite_rightbg", EquipButton = Right + "/Sprite_bottom/Sprite_equip", EquipWord = "Sprite_word";
    public const string Name = Right + "/Sprite_top/Label_skillname", Desc = Right + "/Sprite_bottombg/Label_", Question = Right + "/Sprite_bottombg/question";
    public const string Help = "PopwndFrame/ButtonDesc", Close = "PopwndFrame/Closebtn", GreyClose = "bg_grey/bg_grey";
    public const string EffectName = "Frame/Label_name", EffectDesc = "Frame/Label_desc", EffectBreak = "Frame/Label_break", EffectUse = "Frame/ButtonUse", EffectGrey = "bg_grey2";
    public const string EnterButton = "btnPetDrugEnter", Unequiped = "unequiped", Equiped = "equiped", EnterIcon = "equiped/Sprite_icon";
    public const string ButtonOn = "btn_shop", ButtonOff = "btn_shop_dis", WordOff = "xxz", WordOn = "qy";
    public const string Atlas = "UI/UIPrefab/$Home3/petdrug.atlas";
    public const string Sound = "$UI_sound_1/tip_appear.wav";
    /// <summary>Break lines the popup holds (the longest "buffid" list of the sample).</summary>
    public const int BreakLines = 4;
    public const int Columns = 3, CellStep = 120;

    public static string CellName(int i) => Cell + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string DescLabel(int i) => Desc + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Where bag cell i stands: three columns 120 apart, rows 120 apart downwards.</summary>
    public static (float X, float Y) CellAt(int i) => (i % Columns * CellStep - 100, 40 - i / Columns * CellStep);

    public static readonly RoadAsset[] Windows =
    [
        new(BagPath, false, [Bag, Bag + "/" + CellName(0), EquipButton, EquipButton + "/" + EquipWord, Name, DescLabel(1), DescLabel(2), DescLabel(3), DescLabel(4), DescLabel(5), Question, Close, GreyClose]),
        new(EffectPath, false, [EffectName, EffectDesc, EffectBreak + "0", EffectUse, EffectGrey]),
    ];
}
