/*
 * Turns the season windows' object paths into shared constants, so that window code, the module's
 * registrations and the content check use the same text. Window definitions come first, then names
 * for the battle pass, retrieval, wheel and referral. Some names start at the window root, while
 * others are relative to a repeated row or card and must be joined to its path. The arrays at the
 * end do that joining: the button arrays list what is clickable, and Assets, which SeasonModule
 * hands to LooksUp, pairs each window's prefab path with its objects. Static fields initialise in
 * textual order, so the arrays must stay below the fields they read.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The season features' windows and the names their code looks up: the content builder lays the
/// windows out from these and its lint checks each one.
/// </summary>
public static class SeasonPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static SeasonPaths() { }

    /// <summary>
    /// These keys also find a window without its definition: SeasonOfUi shows the pass by PassKey,
    /// and SeasonModule.InTheWay names the retrieval window by RetrieveKey. A changed value has to
    /// reach whatever uses the same text.
    /// </summary>
    public const string PassKey = "battlePassWnd", RetrieveKey = "ResourceRetrievePanel", WheelKey = "wheelofFortuneWnd", RefereeKey = "RefereeSysWnd";
    /// <summary>
    /// SeasonModule registers a show action against each definition, and Assets reads its Path, so
    /// moving a prefab means changing only the path here.
    /// </summary>
    public static readonly WndDef Wheel = new(WheelKey, "UI/UIPrefab/$Home3/WheelofFortune.prefab", Spinner: true);
    public static readonly WndDef Referee = new(RefereeKey, "UI/UIPrefab/$Home3/RefereeSysWnd.prefab", Y: -12, Spinner: true);
    public static readonly WndDef Pass = new(PassKey, "UI/UIPrefab/$Home3/BattlePassWnd.prefab", Spinner: true);
    /// <summary>
    /// Unlike the other three definitions, this one names its parent, WndParent.UIRoot, instead of
    /// leaving the default.
    /// </summary>
    public static readonly WndDef Retrieve = new(RetrieveKey, "UI/AwardCenter/$AwardPrefab/ResourceRetrievePanel.prefab", WndParent.UIRoot, Y: -12, Spinner: true);

    /// <summary>
    /// Formats with the invariant culture, so a path built from an index has the same characters
    /// under any system language.
    /// </summary>
    static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---- the battle pass ----
    public const string Tabs = "Tabs", SubTabs = "TabPanel2/Tabs", TabDot = "Sprite", Timer = "timer", CurLevel = "Common/bg/curLevel", BuyLevel = "Common/bg/buyLevelBtn",
        Progress = "Common/bg/progress", ProgressDesc = "Common/bg/progressDesc", ExpFx = "Common/bg/progressbg/Fx_skill_tishi_zhanling", NumPrefab = "Common/NumPrefab",
        Panel1 = "TabPanel1", Panel2 = "TabPanel2", AwardView = "TabPanel1/Scroll View", AwardGrid = "TabPanel1/Scroll View/Grid", AwardPrefab = "TabPanel1/Scroll View/awardPrefab",
        Sticky = "TabPanel1/awardPrefabTen", Role = "TabPanel1/Role", Receive = "TabPanel1/receiveBtn",
        TaskView = "TabPanel2/Scroll View", TaskGrid = "TabPanel2/Scroll View/Grid", TaskPrefab = "TabPanel2/Scroll View/taskPrefab",
        PresentOpen = "present/openBtn", PresentWnd = "present/wnd", PresentClose = "present/wnd/close", Close = "btn_close", Grey = "bg_grey";
    /// <summary>
    /// Preview slots count from 1: Assets lists slots 1 and 2, and PreviewItem(2) gives
    /// "Common/PreviewAward2/$item". Most other indexed names here count from 0.
    /// </summary>
    public static string PreviewItem(int slot) => "Common/PreviewAward" + N(slot) + "/$item";
    public static string PreviewLevel(int slot) => "Common/PreviewAward" + N(slot) + "/lv_bg/level";
    // An award row.
    public const string RowLevel = "level", RowLevelDark = "level_dark", RowBg = "icon_bg1", RowSelect = "selectTab", ItemCommon = "$item_common", ItemSenior = "$item_senior",
        StateCommon = "state_common", TakenCommon = "gou_common", LockCommon = "suo_common", StateSenior = "state_senior", TakenSenior = "gou_senior", LockSenior = "suo_senior";
    // A task row.
    public const string TaskExp = "exp", TaskDesc = "desc", TaskProgress = "progress", TaskTaken = "gou", TaskBtn = "btn", TaskBtnBg = "btn/Background", TaskBtnLabel = "btn/Sprite";

    // ---- resource retrieval ----
    public const string RClose = "FullscreenFrame/Sprite_close", RFrame = "FullscreenFrame/frame_bg", RTop = "topitem", RView = "topitem/Scroll View", RRow0 = "topitem/Scroll View/item0",
        RArrow = "topitem/ArrowBar", RBaseAll = "topitem/Sprite_bg/btn_BaseGet", RDiamondAll = "topitem/Sprite_bg/btn_DiamondGet";
    /// <summary>
    /// Relative to a retrieval row, not to the window: RBtnBase is reached from the root as RRow0 +
    /// "/" + RBtnBase, that is "topitem/Scroll View/item0/btn_baseget".
    /// </summary>
    public const string RTitle = "Title", RVip = "VIP", RDiamondCost = "diamondCost", RDiamondCount = "diamondCost/Count", RBtnDiamond = "btn_diamondget", RDiamondBought = "Sprite_diamondbought",
        RBtnBase = "btn_baseget", RBaseBought = "Sprite_basebought", RRightBg = "rightBg";
    /// <summary>
    /// Relative to a row, with i from 0 to 3 in RetrieveRow, which also adds an icon, count and
    /// color child under each reward.
    /// </summary>
    public static string RReward(int i) => "reward" + N(i);

    // ---- the lucky wheel ----
    public const string WClose = "WndFrame/topbar/btn_close", WGo = "MainPanel/Wheel/clickGO", WFree = "MainPanel/Wheel/clickGO/Background", WRefresh = "MainPanel/Refresh/btn_refresh",
        WRunCost = "MainPanel/Refresh/runCost", WRefreshCost = "MainPanel/Refresh/cost", WCostIcon = "icon", WNoticeInit = "MainPanel/Notice/Sprite_text_bg/LabelInit", WHighlight = "Fx_Tishi1Form",
        WGrey = "bg_grey";
    /// <summary>
    /// Slots run from 0 to 11, the same range as WheelSpin.LitSlot, so a change in the number of
    /// slots must reach both WheelSpin.Slots and the range in Assets.
    /// </summary>
    public static string WSlot(int i) => "MainPanel/Wheel/item" + N(i);
    /// <summary>
    /// Notice lines run from 0 to 4 in Assets; LabelInit beside them has its own constant,
    /// WNoticeInit.
    /// </summary>
    public static string WNotice(int i) => "MainPanel/Notice/Sprite_text_bg/Label" + N(i);
    /// <summary>
    /// Treasure labels run from 0 to 5 in Assets.
    /// </summary>
    public static string WShow(int i) => "MainPanel/TreasureShow/label/Label" + N(i);
    /// <summary>
    /// Table names carry no extension: SeasonModule adds ".txt" to WheelShowsTable when declaring
    /// the file, but looks the table up by the bare name to decide whether the town offers the
    /// wheel.
    /// </summary>
    public const string WheelShowsTable = "dmkzluckywheelconfig.shows", WheelRefreshTable = "dmkzluckywheelconfig.luckywheelrefreshs";

    // ---- the referral ----
    public const string FClose = "FullscreenFrame/Sprite_close", FView = "Scroll View", FRow0 = "Scroll View/item0", FDesc = "Desc", FDescId = "Desc_ID", FArrow = "ArrowBar", FHead = "SpriteHead",
        FTabReferee = "rbLine/Referee", FTabRecommended = "rbLine/Recommended", FTabSearch = "rbLine/SearchReferee", FTabSelect = "select",
        FAdd = "addReferpanel", FFriend = "addReferpanel/friendobj", FSearch = "addReferpanel/searchItem", FInput = "addReferpanel/searchItem/Input", FInputLabel = "addReferpanel/searchItem/Input/Label",
        FSearchBtn = "addReferpanel/searchItem/btn_searchfri", FBind = "addReferpanel/friendobj/btn_cfAddFri";
    /// <summary>
    /// Two different bases: FGoal and FProcess sit under the task row FRow0, while the names from
    /// FLv on sit under the found role's card, FFriend.
    /// </summary>
    public const string FGoal = "Label_goal", FProcess = "Label_process", FLv = "info/lv", FJob = "info/job", FName = "info/name", FPower = "info/power", FPic = "rolepic", FVip = "rolepic/rolepic";
    /// <summary>
    /// Relative to the task row, with i from 0 to 2. The text matches RReward's, but the two belong
    /// to different windows and can change separately.
    /// </summary>
    public static string FReward(int i) => "reward" + N(i);
    public const string RefereeTaskTable = "dmkzroleconfig.recommendcfg";

    /// <summary>
    /// Joined twice in Assets, under AwardPrefab and under Sticky, so the sticky row must have the
    /// same children as the list row: 12 names give 24 paths.
    /// </summary>
    static readonly string[] AwardRow = [RowLevel, RowLevelDark, RowBg, RowSelect, ItemCommon, ItemSenior, StateCommon, TakenCommon, LockCommon, StateSenior, TakenSenior, LockSenior];
    static readonly string[] TaskRow = [TaskExp, TaskDesc, TaskProgress, TaskTaken, TaskBtn, TaskBtnBg, TaskBtnLabel];
    /// <summary>
    /// Nine fixed names plus four for each of four rewards make 25, for example "reward2/icon".
    /// </summary>
    static readonly string[] RetrieveRow = [RTitle, RVip, RDiamondCost, RDiamondCount, RBtnDiamond, RDiamondBought, RBtnBase, RBaseBought, RRightBg,
        .. Enumerable.Range(0, 4).SelectMany(i => new[] { RReward(i), RReward(i) + "/icon", RReward(i) + "/count", RReward(i) + "/color" })];

    /// <summary>The buttons each window binds in its code (the content lint checks every button has a target).</summary>
    public static readonly string[] PassButtons = [Close, BuyLevel, Receive, PresentOpen, PresentClose, TaskPrefab + "/" + TaskBtn,
        .. Enumerable.Range(0, 2).Select(i => Tabs + "/" + N(i)), .. Enumerable.Range(0, 3).Select(i => SubTabs + "/" + N(i))];
    /// <summary>
    /// The row buttons are listed once, through the template row RRow0.
    /// </summary>
    public static readonly string[] RetrieveButtons = [RClose, RBaseAll, RDiamondAll, RRow0 + "/" + RBtnBase, RRow0 + "/" + RBtnDiamond];
    public static readonly string[] WheelButtons = [WClose, WGo, WRefresh];
    public static readonly string[] RefereeButtons = [FClose, FTabReferee, FTabRecommended, FTabSearch, FSearchBtn, FBind];

    /// <summary>
    /// Needs the window definitions and row arrays above to be set already; placed before them, it
    /// would read null and the type would fail to initialise.
    /// </summary>
    public static readonly RoadAsset[] Assets =
    [
        new(Pass.Path, false,
        [
            Tabs, SubTabs, Timer, CurLevel, BuyLevel, Progress, ProgressDesc, ExpFx, NumPrefab, Panel1, Panel2, AwardView, AwardGrid, AwardPrefab, Sticky, Role, Receive,
            TaskView, TaskGrid, TaskPrefab, PresentOpen, PresentWnd, PresentClose, Close,
            PreviewItem(1), PreviewItem(2), PreviewLevel(1), PreviewLevel(2),
            .. Enumerable.Range(0, 2).SelectMany(i => new[] { Tabs + "/" + N(i), Tabs + "/" + N(i) + "/" + TabDot }),
            .. Enumerable.Range(0, 3).SelectMany(i => new[] { SubTabs + "/" + N(i), SubTabs + "/" + N(i) + "/" + TabDot }),
            .. AwardRow.Select(c => AwardPrefab + "/" + c), .. AwardRow.Select(c => Sticky + "/" + c), .. TaskRow.Select(c => TaskPrefab + "/" + c),
        ]),
        new(Wheel.Path, false,
        [
            WClose, WGo, WFree, WRefresh, WRunCost, WRefreshCost, WRunCost + "/" + WCostIcon, WRefreshCost + "/" + WCostIcon, WNoticeInit, WGrey,
            .. Enumerable.Range(0, 12).SelectMany(i => new[] { WSlot(i), WSlot(i) + "/" + WHighlight }),
            .. Enumerable.Range(0, 5).Select(WNotice), .. Enumerable.Range(0, 6).Select(WShow),
        ]),
        new(Referee.Path, false,
        [
            FClose, FView, FRow0, FDesc, FDescId, FArrow, FHead, FTabReferee, FTabRecommended, FTabSearch, FAdd, FFriend, FSearch, FInput, FInputLabel, FSearchBtn, FBind,
            .. new[] { FTabReferee, FTabRecommended, FTabSearch }.Select(t => t + "/" + FTabSelect),
            .. new[] { FGoal, FProcess, FReward(0), FReward(1), FReward(2) }.Select(c => FRow0 + "/" + c),
            .. new[] { FLv, FJob, FName, FPower, FPic, FVip }.Select(c => FFriend + "/" + c),
        ]),
        new(Retrieve.Path, false, [RClose, RFrame, RTop, RView, RRow0, RArrow, RBaseAll, RDiamondAll, RBaseAll + "/Background", RDiamondAll + "/Background", .. RetrieveRow.Select(c => RRow0 + "/" + c)]),
    ];
}
