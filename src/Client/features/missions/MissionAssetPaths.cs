/*
 * Holds the strings by which task code finds its windows, the objects inside them and the task
 * bars of the town HUD. Longer paths are joined from shorter constants, so changing a parent such
 * as IconFrame or MainQuest moves the paths built on it. LineTaskPanel resolves the window paths
 * against its loaded window and the bar paths against the town HUD. The private builders near the
 * end turn the same constants into object lists, which Assets pairs with the path of the asset
 * concerned, so a lookup and its listing share one spelling.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The task windows' keys and assets, the town HUD's task objects and the names the task code looks up.</summary>
public static class MissionAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static MissionAssetPaths() { }

    /// <summary>
    /// LineTaskPanel opens its window, finds it again and registers its escape handling by this
    /// key, so the two lines need distinct keys to reach their own windows.
    /// </summary>
    public const string MainKey = "MissionPanel", BranchKey = "BranchMissionPanel";
    public static readonly WndDef MainWindow = new(MainKey, "UI/AwardCenter/$AwardTmpl/MissionPanel.tmpl", Z: -100, Spinner: true);
    public static readonly WndDef BranchWindow = new(BranchKey, "UI/AwardCenter/$AwardTmpl/BranchMissionPanel.tmpl", Z: -100, Spinner: true);

    public const string MissionTable = "maintasks";
    /// <summary>The town HUD's asset, which holds the task bars.</summary>
    public const string TownHud = "UI/$TownUI/TownUI.prefab";

    // The main and branch windows.
    public const string Close = "MainFrame/btn_Close", Grey = "bg_grey", TitleText = "MainFrame/Title/Text", NpcRoot = "MainFrame/NpcRoot",
        Npc = NpcRoot + "/Npc", Desc = "Desc", MissionLabel = "Mission", Boss = "Boss", IconFrame = "Iconframe",
        Item1 = IconFrame + "/$item1", Item2 = IconFrame + "/$item2", Item1Name = IconFrame + "/Item1Name", Item2Name = IconFrame + "/Item2Name",
        GetTemplate = IconFrame + "/GetBtn", GotoTemplate = IconFrame + "/GotoBtn", BtnRoot = IconFrame + "/BtnRoot";
    /// <summary>
    /// A cloned button is named by prefix plus task id, so task 12 gets "GetBtn12" and "GotoBtn12"
    /// under BtnRoot. OnMissionGoto cuts off the length of GotoPrefix and parses the rest as the
    /// id, so nothing but the id may follow the prefix. Removing a task and disabling its claim
    /// button rebuild the same names.
    /// </summary>
    public const string GetPrefix = "GetBtn", GotoPrefix = "GotoBtn";

    // The daily window.
    public const string DailyKey = "MissionPanel2", AchievementKey = "AchievementPanel", GuideBookKey = UiWindows.GuideBook;
    /// <summary>The return-jump entry the daily and achievement windows push after a go-to; popped, it opens the daily window again.</summary>
    public const string ReturnJump = "Mission2";
    public static readonly WndDef DailyWindow = new(DailyKey, "UI/AwardCenter/$AwardTmpl/MissionPanel2.tmpl", Z: -100, Spinner: true);
    public static readonly WndDef AchievementWindow = new(AchievementKey, "UI/AwardCenter/$AwardTmpl/AchievementPanel.tmpl", Z: -100, Spinner: true);
    public static readonly WndDef GuideBookWindow = new(GuideBookKey, "UI/UITmpl/$GuideBook/GuideBookWnd.tmpl", Z: -100, Spinner: true);
    public const string DailyTab = "EverdayButton", DailyTabDot = DailyTab + "/Sprite";
    public const string DailyList = "EverydayMission", AchievementList = "NormalMission";
    /// <summary>
    /// These are relative to a list, not to the window: ListObjects puts the list in front, giving
    /// for example "EverydayMission/MissionView/MissionSlot".
    /// </summary>
    public const string View = "MissionView", Slot = View + "/MissionSlot", Grid = View + "/PanelGrid", RowPrefix = "Item_";
    /// <summary>
    /// Row parts are relative to the slot. RowGetFx sits one level deeper, inside RowGet, so Row
    /// joins the two.
    /// </summary>
    public const string RowTitle = "Title", RowIcon = "Icon", RowActiveness = "Activeness", RowDesc = "Desc2", RowCompleted = "Sprite_completed",
        RowGoto = "ButtonGoto", RowGet = "ButtonGet", RowGetFx = "Fx_Tishi06", RowProgress = "Label-Progress";
    /// <summary>
    /// The arrays run in parallel: index 0 pairs "Award/$item1" with "Award/Item1Num", so both must
    /// keep the same order and length.
    /// </summary>
    public static readonly string[] RowItems = ["Award/$item1", "Award/$item2", "Award/$item3"], RowItemNums = ["Award/Item1Num", "Award/Item2Num", "Award/Item3Num"];
    public const string ClaimableRow = "bg_rw1", PendingRow = "bg_rw2.PNG";
    /// <summary>
    /// Boxes is a stem, not a whole path: a number from 1 to 4 is appended, as in
    /// "BottomFrame/boxes/box1/needcount".
    /// </summary>
    public const string Boxes = "BottomFrame/boxes/box", BoxGlow = "Fx_Ronglian_003", BoxNeed = "needcount";
    /// <summary>
    /// BarDots is a stem numbered from 1 to 5. BarDotFull brings its own slash, so dot 3 becomes
    /// "BottomFrame/progressbar/dot3/full".
    /// </summary>
    public const string DayBar = "BottomFrame/progressbar/nowbar", BarDots = "BottomFrame/progressbar/dot", BarDotFull = "/full", Points = "BottomFrame/pointInfo/points";
    public const string DailyTownButton = "MainCity/left/btn_everydayquest", DailyTownDot1 = DailyTownButton + "/Sprite",
        DailyTownDot2 = "MainCity/right/sysEntrancePanel/right/Scroll View-sys/grid-sys-Container/Table_sys_entrances_small/btn_everydayquest/Sprite";

    // The achievement window and the town's achievement button.
    public const string AchievementClose = "Top/btn_Close", AchievementPoints = "Top/Point/Label-point";
    public const string Tags1 = "Tag-Level-1/Scroll View/Grid", Tags2 = "Tag-Level-2/Scroll View/Grid", TagTemplate = "Tag-Btn",
        TagDot = "Sprite", TagSelected = "Label-select", TagUnselected = "Label-unselect";
    public const string AchievementTownButton = "MainCity/left/btn_achievement", AchievementTownDot = AchievementTownButton + "/Sprite";

    // The guide book: the window's own parts under its root, the rows' parts.
    public const string BookHead = "Head/icon", BookFrame = "Head/frame", BookName = "Head/name", BookTitle = "Title", BookReward = "GetReward",
        BookRewardText = "text", BookRewardItem = "Rewards/Reward", BookTask = "Tasks/Task";
    /// <summary>
    /// TaskNum lies inside the goto button, so deactivating that button hides the number too. Its
    /// path spells the button's name out again, so a change to TaskGoto must be repeated there.
    /// </summary>
    public const string TaskName = "TaskName", TaskGet = "GetButton", TaskGoto = "GotoButton", TaskNum = "GotoButton/TaskNum", TaskFinished = "FinishIcon";
    public const string NextChapter = "晋级", LastChapter = "已满级", CanClaimSprite = "btn_2", CannotClaimSprite = "btn_2d";
    /// <summary>The town's guide book button.</summary>
    public const string GuideBookTownButton = "MainCity/left/btn_guidebook";

    // The town HUD's bars, buttons and red points.
    public const string MainQuest = "MainCity/left/btn_mainquest", BranchQuest = "MainCity/left/btn_branchquest";
    /// <summary>
    /// Refresh finds the bar from the town HUD's root, then looks up the bar's parts from the bar
    /// itself, which is why the part names below carry no path.
    /// </summary>
    public const string MainBar = MainQuest + "/MiniTaskBar", BranchBar = BranchQuest + "/MiniTaskBar";
    public const string MainButton = MainQuest + "/btn_main", BranchButton = BranchQuest + "/btn_branch";
    /// <summary>
    /// The second dot hangs under a different button, "btn_mainquest2", so it can't be derived from
    /// MainButton and must be changed separately.
    /// </summary>
    public const string MainDot1 = MainButton + "/Sprite", MainDot2 = "MainCity/left/btn_mainquest2/Sprite";
    public const string BranchDot1 = BranchButton + "/Sprite", BranchDot2 = "MainCity/left/btn_branchquest2/Sprite";
    public const string BarTitle = "Title", BarDesc = "Desc", BarState = "State", BarRedPoint = "redpoint";
    /// <summary>
    /// Unlike the labels above, which both bars share, the button names differ by chain, so each
    /// panel supplies its own through BarGet and BarGoto.
    /// </summary>
    public const string MainBarGet = "MiniTaskGetBtn", MainBarGoto = "MiniTaskGotoBtn", BranchBarGet = "MiniBranchTaskGetBtn", BranchBarGoto = "MiniBranchTaskGotoBtn";

    /// <summary>The NPC portraits' atlases: "UI/NpcPortrait/" + the atlas part of a task's picture.</summary>
    public const string PortraitFolder = "UI/NpcPortrait/";

    /// <summary>The town HUD's task buttons the task windows bind in code.</summary>
    public static readonly string[] TownBoundButtons = [MainBar + "/" + MainBarGet, MainBar + "/" + MainBarGoto, BranchBar + "/" + BranchBarGet, BranchBar + "/" + BranchBarGoto, AchievementTownButton];
    /// <summary>The buttons of a task window bound in code: the close, the backdrop and the go and claim templates (their clones too).</summary>
    public static readonly string[] WindowBoundButtons = ["MainFrame/btn_Close", Grey, GetTemplate, GotoTemplate];

    /// <summary>
    /// Both line windows use this one list, so they must have the same layout. Boss is joined to
    /// MissionLabel because the panel looks it up under that label, not under the root.
    /// </summary>
    static string[] LineWindowObjects =>
    [
        Close, Grey, TitleText, NpcRoot, Npc, Desc, MissionLabel, MissionLabel + "/" + Boss, IconFrame,
        Item1, Item2, Item1Name, Item2Name, GetTemplate, GotoTemplate, BtnRoot,
    ];

    /// <summary>
    /// Returns the bar and six parts under it, seven paths in all, such as
    /// "MainCity/left/btn_mainquest/MiniTaskBar/State".
    /// </summary>
    static string[] Bar(string bar, string get, string go) =>
        [bar, bar + "/" + BarTitle, bar + "/" + BarDesc, bar + "/" + BarState, bar + "/" + BarRedPoint, bar + "/" + get, bar + "/" + go];

    /// <summary>
    /// Gives 14 slot-relative names; only the last depends on the flag: activeness for a daily row,
    /// progress for an achievement row.
    /// </summary>
    static string[] Row(bool daily) =>
    [
        RowTitle, RowIcon, RowDesc, RowCompleted, RowGoto, RowGet, RowGet + "/" + RowGetFx, .. RowItems, .. RowItemNums, daily ? RowActiveness : RowProgress,
    ];

    /// <summary>
    /// Four paths for the list itself, then the 14 row parts, each placed under the list's slot.
    /// </summary>
    static string[] ListObjects(string list, bool daily) => [list, list + "/" + View, list + "/" + Slot, list + "/" + Grid, .. Row(daily).Select(r => list + "/" + Slot + "/" + r)];

    static string[] DailyObjects =>
    [
        DailyTab, DailyTabDot, Close, Grey, .. ListObjects(DailyList, true),
        .. Enumerable.Range(1, 4).SelectMany(i => new[] { Boxes + i, Boxes + i + "/" + BoxGlow, Boxes + i + "/" + BoxNeed }),
        DayBar, .. Enumerable.Range(1, 5).Select(i => BarDots + i + BarDotFull), Points,
    ];

    /// <summary>
    /// The three tag parts are expanded under the templates of both tag levels, giving six paths.
    /// </summary>
    static string[] AchievementObjects =>
    [
        AchievementClose, AchievementPoints, Grey, Tags1, Tags1 + "/" + TagTemplate, Tags2, Tags2 + "/" + TagTemplate,
        .. new[] { TagDot, TagSelected, TagUnselected }.SelectMany(t => new[] { Tags1 + "/" + TagTemplate + "/" + t, Tags2 + "/" + TagTemplate + "/" + t }),
        .. ListObjects(AchievementList, false),
    ];

    static string[] GuideBookObjects =>
    [
        Close, Grey, BookHead, BookFrame, BookName, BookTitle, BookReward, BookReward + "/" + BookRewardText, BookRewardItem, BookTask,
        .. new[] { TaskName, TaskGet, TaskGoto, TaskNum, TaskFinished }.Select(t => BookTask + "/" + t),
    ];

    /// <summary>
    /// Static fields are initialised in textual order, and building this array reads the window
    /// definitions and, through Row, RowItems and RowItemNums. Those fields must stay above it, or
    /// they would still be unset here. The list builders are properties and methods, evaluated on
    /// use, so their own position doesn't matter.
    /// </summary>
    public static readonly RoadAsset[] Assets =
    [
        new(DailyWindow.Path, false, DailyObjects),
        new(AchievementWindow.Path, false, AchievementObjects),
        new(GuideBookWindow.Path, false, GuideBookObjects),
        new(MainWindow.Path, false, LineWindowObjects),
        new(BranchWindow.Path, false, LineWindowObjects),
        new(TownHud, false,
        [
            .. Bar(MainBar, MainBarGet, MainBarGoto), MainButton, MainDot1, MainDot2,
            .. Bar(BranchBar, BranchBarGet, BranchBarGoto), BranchButton, BranchDot1, BranchDot2,
            DailyTownButton, DailyTownDot1, AchievementTownButton, AchievementTownDot, GuideBookTownButton,
        ]),
    ];
}
