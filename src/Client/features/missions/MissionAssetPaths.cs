namespace ZQ;

/// <summary>The task windows' keys and assets, the town HUD's task objects and the names the task code looks up.</summary>
public static class MissionAssetPaths
{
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
    public const string GetPrefix = "GetBtn", GotoPrefix = "GotoBtn";

    // The daily window.
    public const string DailyTabDot = "EverdayButton/Sprite";

    // The town HUD's bars, buttons and red points.
    public const string MainQuest = "MainCity/left/btn_mainquest", BranchQuest = "MainCity/left/btn_branchquest";
    public const string MainBar = MainQuest + "/MiniTaskBar", BranchBar = BranchQuest + "/MiniTaskBar";
    public const string MainButton = MainQuest + "/btn_main", BranchButton = BranchQuest + "/btn_branch";
    public const string MainDot1 = MainButton + "/Sprite", MainDot2 = "MainCity/left/btn_mainquest2/Sprite";
    public const string BranchDot1 = BranchButton + "/Sprite", BranchDot2 = "MainCity/left/btn_branchquest2/Sprite";
    public const string BarTitle = "Title", BarDesc = "Desc", BarState = "State", BarRedPoint = "redpoint";
    public const string MainBarGet = "MiniTaskGetBtn", MainBarGoto = "MiniTaskGotoBtn", BranchBarGet = "MiniBranchTaskGetBtn", BranchBarGoto = "MiniBranchTaskGotoBtn";

    /// <summary>The NPC portraits' atlases: "UI/NpcPortrait/" + the atlas part of a task's picture.</summary>
    public const string PortraitFolder = "UI/NpcPortrait/";

    /// <summary>The town HUD's task buttons the task windows bind in code.</summary>
    public static readonly string[] TownBoundButtons = [MainBar + "/" + MainBarGet, MainBar + "/" + MainBarGoto, BranchBar + "/" + BranchBarGet, BranchBar + "/" + BranchBarGoto];
    /// <summary>The buttons of a task window bound in code: the close, the backdrop and the go and claim templates (their clones too).</summary>
    public static readonly string[] WindowBoundButtons = ["MainFrame/btn_Close", Grey, GetTemplate, GotoTemplate];

    static string[] LineWindowObjects =>
    [
        Close, Grey, TitleText, NpcRoot, Npc, Desc, MissionLabel, MissionLabel + "/" + Boss, IconFrame,
        Item1, Item2, Item1Name, Item2Name, GetTemplate, GotoTemplate, BtnRoot,
    ];

    static string[] Bar(string bar, string get, string go) =>
        [bar, bar + "/" + BarTitle, bar + "/" + BarDesc, bar + "/" + BarState, bar + "/" + BarRedPoint, bar + "/" + get, bar + "/" + go];

    public static readonly RoadAsset[] Assets =
    [
        new(MainWindow.Path, false, LineWindowObjects),
        new(BranchWindow.Path, false, LineWindowObjects),
        new(TownHud, false,
        [
            .. Bar(MainBar, MainBarGet, MainBarGoto), MainButton, MainDot1, MainDot2,
            .. Bar(BranchBar, BranchBarGet, BranchBarGoto), BranchButton, BranchDot1, BranchDot2,
        ]),
    ];
}
