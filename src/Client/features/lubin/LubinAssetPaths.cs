using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The names the cross-server dungeon's windows and scenes are looked up by: part of the assets'
/// interface, so the content builder lays them out from these and its lint checks each one.
/// </summary>
public static class LubinAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static LubinAssetPaths() { }

    /// <summary>The dungeon's windows: its team, start, settlement, item tip, leave and rank windows, the start battle and the hall.</summary>
    public static readonly WndDef[] Windows =
    [
            new("TeamFightLubinWar", "UI/UIPrefab/$NewActivity/TeamFightLubinWar.prefab", Component: "ShowTeamWnd_Lubin"),
            new("RubinStartWnd", "UI/UIPrefab/$NewActivity/LubinWarStart.prefab"),
            new("LuBinWarSettleItemTip", "UI/UIPrefab/$NewActivity/SettleItemTipWnd.prefab"),
            new("LuBinWarLeaveObj", "UI/UIPrefab/$NewActivity/LubinLeavePanl.prefab"),
            new("LuBinWarRankObj", "UI/UIPrefab/$NewActivity/LubinwarRank.prefab", Component: "LuBinRankPanl"),
            new(LubinWarStartMgr.Key, "UI/UIPrefab/$New_UI/StartBattle.prefab"),
            new(LubinWarStartMgr.HuiYiKey, "UI/UIPrefab/$New_UI/HuiYi.prefab", Spinner: true, Component: "HuiYiMgr"),
            new("LuBinWarSettleObj", "UI/UIPrefab/$NewActivity/TempPropPanel.prefab"),
    ];

    public const string StartKey = "RubinStartWnd", SettleKey = "LuBinWarSettleObj", TipKey = "LuBinWarSettleItemTip", LeaveKey = "LuBinWarLeaveObj";

    // The start window.
    public const string DescBtn = "frame/btnDesc", DescPnl = "DescWnd", DescClose = "DescWnd/FullscreenFrame/spellDescClose", DescLabel = "DescWnd/w_black/Sprite/Label";
    public const string RankBtn = "RankBtn", RankLabel = "Label", MapBtn = "btn_map", HallBtn = "btn_huiyi";
    public const string Scroll = "levelList", Parent = Scroll + "/grid", ItemTemplet = Scroll + "/template";
    public const string PersionBtn = "btn_persion", TeamBtn = "btn_team", CloseBtn = "btn_close", BtnLabel = "Label";
    public const string WarName = "frame/warName", MainName = "frame/mainName", MainLevel = "frame/mainLevel", Avatar = "frame/avatar";
    public const string WaitPanl = "waitPanl", WaitPanlBtn = WaitPanl + "/btn_cancel", WaitPanlBtn1 = WaitPanl + "/btn_close";
    /// <summary>A level entry "item" + i: its name, lock, selection mark, heart and stars "star0".."star2".</summary>
    public const string Item = "item", ItemName = "name", ItemLock = "lock", ItemSelect = "select", ItemHeart = "heart", ItemStar = "star";
    public const int Stars = 3;

    // The leave window.
    public const string LeaveDesc = "frame/desc", LeaveGo = "frame/goMainCity";

    // The settle window: the offered slots and the bag slots under parents whose names hold "DragPanle", each slot "item" + n.
    public const string Dropparent = "DragPanle_drop", Bagparent = "DragPanle_bag", DropCatcher = "DropRoot", GoOnBtn = "goOnBtn", SettleDesc = "frame/desc";
    public const int DropSlots = 3, BagSlots = 10;
    public const string SlotIcon = "bg", SlotColor = "color", SlotLevel = "level", SlotName = "name";

    // The item tip.
    public const string TipName = "frame/name", TipLevel = "frame/level", TipDesc = "frame/desc", TipIcon = "frame/icon", TipColor = "frame/color", TipClose1 = "frame/btn_close", TipClose2 = "mask";

    /// <summary>The scene's roots the run collects its triggers and doors under.</summary>
    public static readonly string[] SceneRoots = [LubinWarManager.TriggerRoot, LubinWarManager.MonsterRoot, LubinWarManager.LevelTipRoot, LubinWarManager.EasyRoot, LubinWarManager.DoorRoot];

    public static IEnumerable<string> StartLookedUp() =>
        [DescBtn, DescPnl, DescClose, DescLabel, RankBtn, RankBtn + "/" + RankLabel, Parent, ItemTemplet, PersionBtn, TeamBtn, CloseBtn, WarName, MainName, MainLevel, WaitPanl, WaitPanlBtn, WaitPanlBtn1,
         ItemTemplet + "/" + ItemName, ItemTemplet + "/" + ItemLock, ItemTemplet + "/" + ItemSelect, ItemTemplet + "/" + ItemHeart, .. Enumerable.Range(0, Stars).Select(i => ItemTemplet + "/" + ItemStar + i)];

    /// <summary>The prop window and its detail, and the objects their code looks up.</summary>
    public static readonly RoadAsset[] PropAssets =
    [
        new(PropWnd.AssetPath, false, [PropWnd.CloseButton, PropWnd.Template, PropWnd.Grid, PropWnd.Template + "/icon", PropWnd.Template + "/color"]),
        new(PropInfoPanel.AssetPath, false, [PropInfoPanel.CloseButton, PropInfoPanel.NameLabel, PropInfoPanel.IconSprite, PropInfoPanel.ColorSprite, PropInfoPanel.InfoLabel, PropInfoPanel.InfoView]),
    ];

    public static IEnumerable<string> SettleLookedUp() =>
        [Dropparent, Bagparent, DropCatcher, GoOnBtn, SettleDesc,
         .. Enumerable.Range(1, DropSlots).Select(i => Dropparent + "/" + Item + i), .. Enumerable.Range(1, BagSlots).Select(i => Bagparent + "/" + Item + i)];
}
