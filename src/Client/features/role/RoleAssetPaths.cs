namespace ZQ;

/// <summary>
/// The names the role window looks up and dispatches by: they are part of the window asset's
/// interface, so the content builder lays the window out from these and its lint checks each one.
/// </summary>
public static class RoleAssetPaths
{
    public const string WndKey = "RoleWnd";
    public const string RootName = "RoleWnd(Clone)";

    public const string Bg = "background/bg2/";
    public const string PropPanel = Bg + "proppanel", BagPanel = Bg + "bagbg", EquipPanel = Bg + "avatarbg/equipPanel";
    public const string Avatar = Bg + "avatarbg/AvatarPanel/Panel/Avatar", JobBack = Bg + "avatarbg/jobBack";
    public const string ItemPanel = Bg + "bagbg/itempanel", GemMergeEntry = Bg + "bagbg/Panel", BagSell = Bg + "bagbg/btn_allsell";
    public const string UpPanel = Bg + "upPanel", TipPanel = UpPanel + "/tipPanel", ItemUpPanel = UpPanel + "/itemUpPanel";
    public const string ItemMakePanel = UpPanel + "/itemMakePanel", GemSetPanel = UpPanel + "/gemSetPanel";
    public const string RoleId = Bg + "proppanel/dragpanel/toppanel/lb_iddes";
    public const string Fragment = "Coin2/bg_fragment";
    /// <summary>The head line above the avatar: VIP mark and the title objects (paths under the head panel).</summary>
    public const string HeadPanel = Bg + "avatarbg/headPanel", VipIcon = HeadPanel + "/vipIcon";
    /// <summary>The head picture and its frame, at the head line's left.</summary>
    public const string HeadIcon = HeadPanel + "/headIcon", HeadBorder = HeadPanel + "/headBorder";
    public const string TitleFull = "FullPNG", TitleFullPic = "FullPNG/PNG", TitleAssemble = "Assemble", TitleLabel = "Assemble/roleTitle", TitleLeft = "Assemble/left", TitleRight = "Assemble/right";
    public static readonly string[] TitleParts = [TitleFull, TitleFullPic, TitleAssemble, TitleLabel, TitleLeft, TitleRight];
    public const string TopPanel = Bg + "proppanel/dragpanel/toppanel", BtnExp = TopPanel + "/btn_exp";
    /// <summary>The experience-bonus tip: its background (a click on it closes it) and its label.</summary>
    public const string ExpTipBack = TopPanel + "/TipBack", ExpTipLabel = ExpTipBack + "/expTip";
    public const string CopyId = RoleId + "/btn_copyID", Rename = TopPanel + "/lb_namedes/Sprite_rename";
    /// <summary>The rank and guild blocks of the property panel: one label per key, under this object.</summary>
    public const string BonusBlock = Bg + "proppanel/dragpanel/bonus";

    /// <summary>Bag cell 0 (the template) and its clones.</summary>
    public const string CellTemplate = "item", CellClone = "item(Clone)";
    /// <summary>Worn-equipment icon of slot n is "equip" + n under the equipment panel.</summary>
    public const string EquipIcon = "equip";
    public const int EquipSlots = 6;

    // The item tip of the up panel.
    public const string TipIcon = TipPanel + "/item", TipName = TipPanel + "/name", TipLevel = TipPanel + "/level";
    public const string TipAttr = TipPanel + "/attr", TipEquip = TipPanel + "/btn_tipEquip", TipEquipText = TipEquip + "/Label";
    public const string TipClose = TipPanel + "/close_tip", TipUse = TipPanel + "/btn_tipUse", TipSource = TipPanel + "/btn_tipSource";
    public const string ChangeItemButton = "btn_changeitem", TipChange = TipPanel + "/" + ChangeItemButton;
    public const string UseText = "使用", SourceText = "获取途径", ChangeText = "更换";
    /// <summary>The tip's score arrow and its detail column: gem holes, upgrade rows, suit pieces and effects.</summary>
    public const string TipScoreDelt = TipPanel + "/scoreDelt", TipDetail = TipPanel + "/detail";
    public const string GemPanel = "gemPanel", GemAtt = "gemAtt", UpInfo = "upInfo", SuitPanel1 = "suitPanel1", SuitPanel2 = "suitPanel2";
    public const string SuitName = "suitName", SuitEffect = "suitEffect";
    /// <summary>The comparison with the worn piece: the property rows and the battle value digits.</summary>
    public const string ComparePanel = TipAssetPaths.PropCompare, CompareRows = TipAssetPaths.CmpRows, CompareDigits = TipAssetPaths.CmpDigits;
    public static readonly string[] CompareParts = TipAssetPaths.CompareParts;
    /// <summary>The detail column's children, relative to it.</summary>
    public static IEnumerable<string> TipDetailParts() =>
    [
        GemPanel, .. Enumerable.Range(1, 3).Select(n => GemPanel + "/" + GemAtt + n), UpInfo, .. Enumerable.Range(0, 10).Select(r => UpInfo + "/" + UpInfo + r),
        SuitPanel1, SuitPanel1 + "/" + SuitName, .. Enumerable.Range(1, 3).Select(n => SuitPanel1 + "/" + SuitName + n),
        SuitPanel2, .. Enumerable.Range(1, 3).Select(n => SuitPanel2 + "/" + SuitEffect + n), .. CompareParts,
    ];
    /// <summary>Property labels of the item tip, each under the tip by its key.</summary>
    public static readonly string[] TipKeys = ["Tip_Item_Job", "Tip_Item_Level", "Tip_Item_Part", "Tip_Item_Quality", "Tip_Item_Price", "Tip_Item_MainAttValue", "Tip_Item_Att"];
    /// <summary>The tip's comparison lines against the worn piece, under the tip by their keys.</summary>
    public static readonly string[] TipCompareKeys = ["Tip_Item_MainAttDelt", "Tip_Item_deltScore"];
    /// <summary>The up panel's tabs (tip, upgrade), shown over every sub-panel.</summary>
    public const string UpTabTip = UpPanel + "/btn_tabTip", UpTabUp = UpPanel + "/btn_tabUp";

    // The upgrade sub-panel.
    public const string UpIcon = ItemUpPanel + "/item", UpOnce = ItemUpPanel + "/btn_upOnce", UpMax = ItemUpPanel + "/btn_upMax", UpPop = ItemUpPanel + "/pop1";
    /// <summary>The upgrade's success effect, its bonus line, and the bonus column: the level label whose first child holds the lines "upInfo0".."upInfo9", each with its highlight as first child.</summary>
    public const string UpEffect = ItemUpPanel + "/effectTemp", UpPop2 = ItemUpPanel + "/pop2", UpInfoValue = ItemUpPanel + "/upInfoPanel/upInfoValue", UpInfoLines = UpInfoValue + "/lines";
    public const int UpInfoRows = 10;
    public static string UpInfoLine(int i) => UpInfoLines + "/" + UpInfo + i;
    /// <summary>Property labels of the upgrade sub-panel, each under the sub-panel by its key.</summary>
    public static readonly string[] UpKeys = ["ItemUp_Name", "ItemUp_UpLevel", "ItemUp_Att", "ItemUp_Money", "ItemUp_Stone", "ItemUp_Ran", "Tip_Item_Score"];

    // The making sub-panel: icons 0 source, 1 product, 2 to 5 materials; the score preview; the result panel.
    public const int MakeIcons = 6;
    public const string MakeScore = ItemMakePanel + "/score", MakeBtn = ItemMakePanel + "/btn_make", MakeEffect = ItemMakePanel + "/effectTemp";
    public const string MakeSuccess = UpPanel + "/makeSuccessPanel", MakeSuccessClose = MakeSuccess + "/btn_close";
    public static readonly string[] MakeKeys = ["ItemMake_Money"], MakeScoreKeys = ["ItemMake_NextScore", "ItemMake_DeltScore"];
    public static readonly string[] MakeSuccessKeys = ["ItemMake_Spec", "ItemMake_Value", "ItemMake_Score"];
    public const string UpTabMake = UpPanel + "/btn_tabMake", UpTabGem = UpPanel + "/btn_tabGem";
    public static string MakeIcon(int i) => ItemMakePanel + "/item" + i;

    // The gem-set sub-panel: icon 0 the piece, 1 to 3 the holes (each with its background and its
    // "update" marker; a hole's gems are picked in the item select window); the effect template.
    public const int Holes = 3;
    public const string HoleBg = "holebg", HoleMark = "update", LockedHole = "role6";
    public const string GemSetEffect = GemSetPanel + "/effectTemp";
    public static string GemSetIcon(int i) => GemSetPanel + (i == 0 ? "/item0" : "/hole" + i);

    // The gem merge window, loaded on first use.
    public const string MergeKey = "GemMergeWnd";
    public const string MergeResult = "RightUI/item1", MergeSource = "RightUI/item0", MergeMoney1 = "RightUI/money1/label_money", MergeMoney2 = "RightUI/money2/label_money";
    public const string MergeEffect = "RightUI/effectTemp", MergeList = "itemSelectWnd/itempanel", MergeRow0 = MergeList + "/bigSelectitem00";
    public const string MergeSlot0 = MergeRow0 + "/selectitem00", RowBg = "Spritebg", RowName = "Spritebg/name", RowArrow = "Spritebg/arrow", SlotFrame = "frame", FilterMark = "DoProtect";
    public const string MergeOne = "RightUI/btn_merge", MergeAll = "RightUI/btn_mergeAll", MergeClose = "btn_close", MergeFilter = "btn_choose";
    public const string MergeLink = "RightUI/btn_gemLink", MergeRefine = "RightUI/btn_PetEquipRefreshWnd_3";

    // The mode and filter tabs; each tab's red point is its child "redpoint".
    public const string TabRole = "tab_roleatt", TabBag = "tab_equip", TabAll = "tab_all", TabGem = "tab_gem", TabUse = "tab_use", TabOther = "tab_bagother";
    public const string RedPoint = "redpoint";
    public const string Close = "close_role";

    public static readonly string[] FilterTabs = [TabAll, TabGem, TabUse, TabOther];

    public static string EquipIconPath(int slot) => EquipPanel + "/" + EquipIcon + slot;

    /// <summary>Every object the window's code looks up, for the content lint.</summary>
    public static IEnumerable<string> LookedUp()
    {
        string[] fixedPaths =
        [
            PropPanel, BagPanel, EquipPanel, Avatar, JobBack, ItemPanel, ItemPanel + "/" + CellTemplate, GemMergeEntry, UpPanel, TipPanel, ItemUpPanel,
            ItemMakePanel, GemSetPanel, RoleId, Fragment, TipIcon, TipName, TipLevel, TipAttr, TipEquip, TipEquipText, TipClose, TipScoreDelt, TipDetail, TipUse, TipSource, TipChange, BagSell,
            .. TipDetailParts().Select(p => TipDetail + "/" + p), .. TipCompareKeys.Select(k => TipPanel + "/" + k),
            UpTabTip, UpTabUp, UpIcon, UpOnce, UpMax, UpPop, UpEffect, UpPop2, UpInfoValue, UpInfoLines,
            .. Enumerable.Range(0, UpInfoRows).SelectMany(i => new[] { UpInfoLine(i), UpInfoLine(i) + "/light" }), .. UpKeys.Select(k => ItemUpPanel + "/" + k), .. TipKeys.Select(k => TipPanel + "/" + k),
            HeadPanel, VipIcon, HeadIcon, HeadBorder, .. TitleParts.Select(t => HeadPanel + "/" + t), CopyId, Rename, BtnExp, ExpTipBack, ExpTipLabel,
            .. RoleProps.RankKeys.Select(k => BonusBlock + "/" + k.Key), .. RoleProps.GuildKeys.Select(k => BonusBlock + "/" + k),
            TabRole, TabBag, Close, .. FilterTabs, .. FilterTabs.Skip(1).Select(t => t + "/" + RedPoint),
            MakeScore, MakeBtn, MakeEffect, MakeSuccess, MakeSuccessClose, UpTabMake, UpTabGem, GemSetEffect, GemSetEffect + "/fx/baoshi1", GemSetEffect + "/fx/baoshi2",
            GemSetEffect + "/fx/baoshi3", .. MakeKeys.Select(k => ItemMakePanel + "/" + k), .. MakeScoreKeys.Select(k => MakeScore + "/" + k),
            .. MakeSuccessKeys.Select(k => MakeSuccess + "/" + k),
        ];
        return fixedPaths.Concat(Enumerable.Range(0, EquipSlots).Select(EquipIconPath)).Concat(Enumerable.Range(0, MakeIcons).Select(MakeIcon))
            .Concat(Enumerable.Range(0, Holes + 1).Select(GemSetIcon)).Concat(Enumerable.Range(1, Holes).SelectMany(i => new[] { GemSetIcon(i) + "/" + HoleBg, GemSetIcon(i) + "/" + HoleMark }));
    }

    /// <summary>Every object the gem merge window's code looks up.</summary>
    public static IEnumerable<string> MergeLookedUp() =>
    [
        MergeResult, MergeSource, MergeMoney1, MergeMoney2, MergeEffect, MergeList, MergeRow0, MergeRow0 + "/" + RowBg, MergeRow0 + "/" + RowName, MergeRow0 + "/" + RowArrow,
        MergeSlot0, MergeSlot0 + "/" + SlotFrame, MergeOne, MergeAll, MergeClose, MergeFilter, MergeFilter + "/" + FilterMark, MergeLink, MergeRefine,
    ];

    public const string MergeWndPath = "UI/UIPrefab/$Home/gemSynPanelWnd.prefab";

    public const string WndPath = "UI/UIPrefab/$RoleWnd/RoleWnd.prefab";
    public static readonly RoadAsset[] Windows = [new(WndPath, false, [.. LookedUp()]), new(MergeWndPath, false, [.. MergeLookedUp()])];
}
