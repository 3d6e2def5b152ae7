/*
 * Gathers the award centre's prefab paths, node names and sounds, and builds from them the tables
 * that list which nodes belong to which prefab. Some names are paths from a window's root, others
 * are relative to a repeated block or box and are joined to it in Assets. Static fields are
 * initialised from top to bottom, so a table must stand below the fields it reads: Windows below
 * the window definitions, Assets below SlideButtons, QuestSegments and BoxParts. Constants are
 * free of that order.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The award centre's windows and the names its code looks up: the content builder lays the
/// windows out from these and its lint checks each one.
/// </summary>
public static class AwardAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static AwardAssetPaths() { }

    /// <summary>
    /// Ends in a slash, because the file names below are appended directly.
    /// </summary>
    public const string Folder = "UI/AwardCenter/$AwardPrefab/";
    // The window keys are the load infos the pages load their assets with.
    public const string HubKey = "AwardCenterPanel", SignKey = "EverydayAwardPanel", LevelKey = "LevelAwardPanel", CodeKey = "ExchangeCodePanel",
        FoodsKey = "EverydayFoodsPanel", QuestKey = "EverydayQuestPanel";
    public static readonly WndDef Hub = new(HubKey, Folder + "AwardCenterWnd.prefab", Spinner: true);
    public static readonly WndDef Sign = new(SignKey, Folder + "EverydayAwardWnd.prefab", Spinner: true);
    public static readonly WndDef Level = new(LevelKey, Folder + "LevelAwardWnd.prefab", Spinner: true);
    public static readonly WndDef Code = new(CodeKey, Folder + "ExchangeCodeWnd.prefab", Spinner: true);
    public static readonly WndDef Foods = new(FoodsKey, Folder + "EverydayFoodsWnd.prefab", Spinner: true);
    public static readonly WndDef Quest = new(QuestKey, Folder + "EverydayQuestWnd.prefab", Spinner: true);
    /// <summary>
    /// Holds the six definitions above by reference; placed before them, it would be filled with
    /// nulls.
    /// </summary>
    public static readonly WndDef[] Windows = [Hub, Sign, Level, Code, Foods, Quest];

    // ---- the hub ----
    public const string HubClose = "PanelFrame/btn_Close", HubCloseUp = "PanelFrame/btn_Close_Up", HubCloseDown = "PanelFrame/btn_Close_Down";
    /// <summary>
    /// A prefix with its own trailing slash for the buttons on the dragged panel. QuestBtn does not
    /// use it, as that button sits under AwardFrame.
    /// </summary>
    public const string Drag = "PanelFrame/PanelDrag/";
    public const string SignBtn = Drag + "btn_EverydayAward", LevelBtn = Drag + "btn_LevelAward", FoodsBtn = Drag + "btn_EverydayFoods", WeekBtn = Drag + "btn_WeekCard",
        MonthBtn = Drag + "btn_MonthCard", YearBtn = Drag + "btn_YearCard", CodeBtn = Drag + "btn_ExchangeCode", QuestBtn = "AwardFrame/btn_EverydayQuest";
    /// <summary>
    /// Relative to a hub button. Assets lists it under each slide button except QuestBtn, so code
    /// that looks it up there has no listed node to rely on.
    /// </summary>
    public const string HubEffect = "Fx_Tishi2Prefab";
    /// <summary>The hub's buttons in the order they slide in.</summary>
    public static readonly string[] SlideButtons = [QuestBtn, SignBtn, LevelBtn, FoodsBtn, WeekBtn, MonthBtn, YearBtn, CodeBtn];
    /// <summary>The buttons hidden while the app is in store review.</summary>
    public static readonly string[] ReviewHidden = [CodeBtn, WeekBtn, MonthBtn, YearBtn];
    /// <summary>The town HUD's award-centre buttons' red points.</summary>
    public const string TownTopButton = zqTown_1.MainCityFace + "/topbtns/btn_award_center", TownPanelButton = zqTown_1.MainCityFace + "/" + zqTown_1.SysPanelName + "/TableSmall/btn_award_center";
    /// <summary>
    /// The same child name under both town buttons; Assets lists the buttons and these points
    /// together for the town HUD prefab.
    /// </summary>
    public static readonly string[] TownRedPoints = [TownTopButton + "/Sprite", TownPanelButton + "/Sprite"];
    /// <summary>The town HUD's asset (the UI manager's "town" window).</summary>
    public const string TownHud = "UI/$TownUI/TownUI.prefab";

    // ---- the pages' shared frame ----
    public const string PageClose = "AwardFrame/topbar/btn_close", PageGrey = "bg_grey";

    // ---- the sign-in ----
    public const string SignTalk = "EverydayAward/sp_npctalk/lb_npctalk1", SignView = "EverydayAward/DailySignView", SignGrid = SignView + "/PanelGrid",
        SignBlock = SignView + "/SignBlock";
    /// <summary>
    /// Relative to one day's block, not to the window: Assets joins them to SignBlock, giving for
    /// example EverydayAward/DailySignView/SignBlock/Day/Label.
    /// </summary>
    public const string SignDay = "Day/Label", SignIcon = "$item", SignButton = "Button", SignEffect = "Fx_Tishi1Form", SignVip = "vip", SignFinished = "Finished";
    public const string SignVoice = "$voice_1/qiandao.mp3";

    // ---- the level awards ----
    public const string LevelTalk = "LevelAward/sp_npctalk/lb_npctalk1", LevelView = "LevelAward/UpgradeAwardView", LevelGrid = LevelView + "/PanelGrid",
        LevelBlock = LevelView + "/UpgradeBlock";
    /// <summary>
    /// LevelButtonBg and LevelEffect are children of LevelButton, so their full path needs the
    /// block, then the button, then the name. The other names here hang directly under the block.
    /// </summary>
    public const string LevelButton = "Button", LevelButtonBg = "Background", LevelEffect = "Fx_Tishi06", LevelDescript = "Descript", LevelFinished = "Finished";
    /// <summary>
    /// Counts from 1; Assets lists icons 1 to 3, so LevelIcon(1) is Award/$item1. The invariant
    /// culture keeps the digits independent of the player's locale.
    /// </summary>
    public static string LevelIcon(int i) => "Award/$item" + i.ToString(CultureInfo.InvariantCulture);
    public const string LevelVoice = "$voice_1/chengzhangjiangli.mp3";

    // ---- the gift code ----
    public const string CodeInput = "ExchangeCode/Input", CodeExchange = "ExchangeCode/Exchange";

    // ---- the meal ----
    public const string FoodsEat = "EverydayFoods/EatBtn", FoodsTime = "EverydayFoods/Time", FoodsTitle = "EverydayFoods/Title/Text", FoodsTalk = "EverydayFoods/sp_npctalk/lb_npctalk2",
        FoodsEmpty = "EverydayFoods/Eat/Empty", FoodsCake = "EverydayFoods/Eat/FullCake", FoodsChicken = "EverydayFoods/Eat/FullChicken",
        FoodsEp = "AwardFrame/topbar/Coin2/bg_sprite/label_money", FoodsMaxEp = "AwardFrame/topbar/Coin2/bg_sprite/label_money2";
    public const string FoodsVoice = "$voice_1/lingtili.mp3";

    // ---- the daily quests ----
    public const string QuestLine = "EverydayQuest/sp_awardline/";
    /// <summary>
    /// Boxes count from 1, and Assets lists 1 to 5; QuestBox(3) is
    /// EverydayQuest/sp_awardline/btn_award3.
    /// </summary>
    public static string QuestBox(int k) => QuestLine + "btn_award" + k.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The label is a sibling of its box on the score line, not a child, so it takes the box number
    /// but not the box's path.
    /// </summary>
    public static string QuestBoxLabel(int k) => QuestLine + "award_Label" + k.ToString(CultureInfo.InvariantCulture);
    /// <summary>The score line's ten segments in order: slot 1 full, slots 2 to 5 half then full, slot 6 full.</summary>
    public static readonly string[] QuestSegments =
    [
        QuestLine + "progressSlot1/progressFull",
        .. Enumerable.Range(2, 4).SelectMany(n => new[] { QuestLine + "progressSlot" + n + "/progressHalfFull", QuestLine + "progressSlot" + n + "/progressFull" }),
        QuestLine + "progressSlot6/progressFull",
    ];
    public const string QuestBoxEffect = "Fx_Tishi1Form", QuestBoxFinish = "Finish", QuestBoxIconBg = "iconbg", QuestBoxNum = "iconbg/Num";
    /// <summary>
    /// Relative to a box and counted from 1 to 5 in BoxParts; the full path puts QuestBox(k) in
    /// front.
    /// </summary>
    public static string QuestBoxIcon(int i) => "iconbg/icon" + i.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The grid and the block are siblings under the view, so a path to the block must not pass
    /// through the grid.
    /// </summary>
    public const string QuestView = "EverydayQuest/QuestListView", QuestGrid = QuestView + "/PanelGrid", QuestBlock = QuestView + "/QuestBlock";
    /// <summary>
    /// Unlike the level page's names, QuestButtonBg and QuestButtonSprite already contain the
    /// button's part, so they are joined straight to QuestBlock.
    /// </summary>
    public const string QuestPoint = "Point", QuestTitle1 = "Title1", QuestTitle2 = "Title2", QuestDescript = "Descript", QuestButton = "Button",
        QuestButtonBg = "Button/Background", QuestButtonSprite = "Button/Background/Sprite", QuestFinished = "Finished";
    public const string QuestSound = "$UI_sound_1/tip_appear.wav";

    /// <summary>
    /// The close button and grey backdrop of the five pages; the hub has its own close buttons and
    /// leaves this out. As a method it does not depend on the order of the static fields.
    /// </summary>
    static IEnumerable<string> Frame() => [PageClose, PageGrey];
    /// <summary>
    /// Nine names relative to a box: four fixed ones and icons 1 to 5, as Range takes a start and a
    /// count. It must stay above Assets, which reads it during initialisation; a null there would
    /// make the whole type fail to load.
    /// </summary>
    static readonly string[] BoxParts = [QuestBoxEffect, QuestBoxFinish, QuestBoxIconBg, QuestBoxNum, .. Enumerable.Range(1, 5).Select(QuestBoxIcon)];

    /// <summary>
    /// Pairs each prefab with the node paths expected in it, so a renamed or added node constant
    /// has to be carried through here too. The spreads are expanded once, at initialisation. For
    /// the quest page, each of the 5 boxes gives its own path, its label and the nine BoxParts, 55
    /// paths in all, next to the frame, the ten segments, the list nodes and the block's children.
    /// The voice and sound constants are not listed.
    /// </summary>
    public static readonly RoadAsset[] Assets =
    [
        new(AwardBoxWnd.AssetPath, false, [AwardBoxWnd.CloseButton, AwardBoxWnd.ClaimButton, AwardBoxWnd.Descript]),
        new(Hub.Path, false,
        [
            HubClose, HubCloseUp, HubCloseDown, .. SlideButtons, .. SlideButtons.Where(b => b != QuestBtn).Select(b => b + "/" + HubEffect),
        ]),
        new(Sign.Path, false,
        [
            .. Frame(), SignTalk, SignView, SignGrid, SignBlock,
            .. new[] { SignDay, SignIcon, SignButton, SignEffect, SignVip, SignFinished }.Select(c => SignBlock + "/" + c),
        ]),
        new(Level.Path, false,
        [
            .. Frame(), LevelTalk, LevelView, LevelGrid, LevelBlock,
            .. new[] { LevelButton, LevelButton + "/" + LevelButtonBg, LevelButton + "/" + LevelEffect, LevelDescript, LevelFinished, LevelIcon(1), LevelIcon(2), LevelIcon(3) }
                .Select(c => LevelBlock + "/" + c),
        ]),
        new(Code.Path, false, [.. Frame(), CodeInput, CodeExchange]),
        new(Foods.Path, false, [.. Frame(), FoodsEat, FoodsTime, FoodsTitle, FoodsTalk, FoodsEmpty, FoodsCake, FoodsChicken, FoodsEp, FoodsMaxEp]),
        new(Quest.Path, false,
        [
            .. Frame(), .. QuestSegments,
            .. Enumerable.Range(1, 5).SelectMany(k => new[] { QuestBox(k), QuestBoxLabel(k) }.Concat(
                BoxParts.Select(c => QuestBox(k) + "/" + c))),
            QuestView, QuestGrid, QuestBlock,
            .. new[] { QuestPoint, QuestTitle1, QuestTitle2, QuestDescript, QuestButton, QuestButtonBg, QuestButtonSprite, QuestFinished }.Select(c => QuestBlock + "/" + c),
        ]),
        new(zqRewardPreview.AssetPath, false, zqRewardPreview.Paths),
        new(TownHud, false, [TownTopButton, TownPanelButton, .. TownRedPoints]),
    ];
}
