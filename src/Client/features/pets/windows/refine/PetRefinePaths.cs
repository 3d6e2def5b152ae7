namespace ZQ;

/// <summary>
/// The refine window's and the soul-mark description window's assets and the object names their
/// code looks up or dispatches on: part of the assets' interface, so the content builder lays them
/// out from these and its lint checks them.
/// </summary>
public static class PetRefinePaths
{
    public const string Path = PetWindowPaths.Folder + "PetEquipRefreshWnd.prefab", Clone = "PetEquipRefreshWnd(Clone)";
    public const float Z = -370f;

    /// <summary>The buttons that open the refine window; the name says what it works on.</summary>
    public const string FromGrowth = "btn_PetEquipRefreshWnd", FromBag = "btn_PetEquipRefreshWnd_2", FromGem = "btn_PetEquipRefreshWnd_3";
    public const string GrowthButton = "panEquip/" + FromGrowth, BagButton = FromBag;

    public const string Close = "PetEquipClose", Background = "bg_grey", OpenTips = "PetEquipTips", TipsWnd = "TipsWnd";
    public const string Scroll = "panEquip/CostList/Scrv", NoItem = "panEquip/CostList/tips", List = Scroll + "/wc", Row = List + "/equip0";
    public const string Target = "panEquip/target", Target2 = "panEquip/target2";
    public const string CostIcon = "panEquip/CostItem/equip0/icon", CostColor = "panEquip/CostItem/equip0/color", CostNum = "panEquip/CostItem/lbLevel";
    public const string OtherIcon = "panEquip/CostItem/otherCostItem/icon", OtherColor = "panEquip/CostItem/otherCostItem/color", OtherNum = "panEquip/CostItem/lbLevel_2";
    public const string RefineButton = "panEquip/btn_refresh", RevertButton = "panEquip/btn_revert", Prop = "panEquip/equipProp", Desc = "panEquip/CostItem/lbl_desc";
    public const string Effect = "panEquip/effectTemp";
    /// <summary>The buttons the window binds in its own code.</summary>
    public static readonly string[] BoundButtons = [RefineButton, RevertButton, OpenTips];
    public const string Sound = "$UI_sound_1/gem_synthetic.wav";
    public static readonly string[] RowParts = ["bg", "icon", "select", "color", "can", "num"];
    /// <summary>Rows of the material list stand this far apart.</summary>
    public const int RowStep = 110;

    // ---- the soul-mark description window ----
    public const string DescPath = PetWindowPaths.Folder + "HunyinDescWnd.prefab", DescClone = "HunyinDescWnd(Clone)", DescClose = "HunyinDescClose";
    public const float DescZ = -500f;

    public static RoadAsset[] Windows =>
    [
        new(Path, false, [Close, Background, OpenTips, TipsWnd, Scroll, NoItem, List, Row, .. RowParts.Select(p => Row + "/" + p), Target, Target2, CostIcon, CostColor, CostNum,
            OtherIcon, OtherColor, OtherNum, RefineButton, RevertButton, Prop, Desc, Effect, .. PetEquipPaths.PropLookedUp.Select(p => Prop + "/" + p)]),
        new(DescPath, false, [DescClose]),
    ];
}
