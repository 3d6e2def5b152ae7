/*
 * Holds slash-separated object paths as compile-time constants and combines them into one list of
 * assets, each with the objects looked up inside it. Fixed objects have a constant each, while
 * repeated ones (icons, item slots, damage rows) come from small generators that append a number
 * and part names to a panel's path. Windows runs those generators once, when the class's static
 * fields are initialised, and ResultsModule hands that list over through a lambda, so it is read
 * only when the lookups are asked for. Static fields initialise in textual order, so the part
 * arrays must stay above Windows.
 */
namespace ZQ;

/// <summary>
/// Object paths the result windows look up in their assets, in one place: the content builder lays
/// the windows out from these and its lint checks each one exists.
/// </summary>
public static class ResultAssetPaths
{
    /// <summary>
    /// Slot, icon and card numbers start at 0, so a count of 10 covers item0 to item9 and CardSlots
    /// covers card0 to card5. Raising a count makes Windows list more objects, which the asset must
    /// then contain.
    /// </summary>
    public const int IconCount = 5, NewSlots = 10, ClassicSlots = 8, HellSlots = 10, CardSlots = 6;

    // The newer window.
    public const string NewExp = "expPanel", NewItems = "itemPanel", NewTime = "timeRoot/timeObj", NewTimeRoot = "timeRoot", NewLvPic = "lvPic";
    /// <summary>
    /// NewTasks is only the parent: Windows adds task0 to task2 beneath it, each with its gou and
    /// taskText.
    /// </summary>
    public const string NewTasks = "taskRoot", NewStarEffect = "stars/starEffect", NewStarB = "stars/levelB", NewStarA = "stars/levelA", NewStarS = "stars/levelS";
    public const string NewBackTown = "btnRoot/btn_backtown", NewGoon = "btnRoot/btn_goon", NewGoonWord = NewGoon + "/word", NewDmgBtn = "btnRoot/btn_dmg";
    public const string NewCountDown = "btnRoot/autoGoBtnDes", NewMul = "mulBadge", NewMulLabel = "mulBadge/Label", NewTap = "tap";

    // The classic window.
    public const string First = "firstpanel", Sec = "secpanel", ScoreBg = "firstpanel/Sprite (bg-js2)";
    public const string StarB = "firstpanel/stars/levelB", StarA = "firstpanel/stars/levelA", StarS = "firstpanel/stars/levelS", StarEffect = "firstpanel/stars/starEffect";
    public const string Pinji = "firstpanel/pinji", SuccessFx = "firstpanel/successEffect", FailFx = "firstpanel/failEffect", EndFx = "firstpanel/endEffect", VictoryFx = "firstpanel/victoryEffect";
    public const string TimeRoot = "firstpanel/timeRoot", TimeObj = "firstpanel/timeRoot/timeObj", PvpRoot = "firstpanel/pvpRoot";
    public const string PvpScore = "firstpanel/pvpRoot/pvpScore", PvpReputation = "firstpanel/pvpRoot/pvpReputation", HeroScore = "firstpanel/HeroScore";
    public const string FmTower = "firstpanel/fmTower", FmTowerTxt = "firstpanel/fmTower/fmTowerTxt", FmStar = "firstpanel/fmTower/lbFmStar", FmMoney = "firstpanel/fmTower/lbFmMoeny";
    public const string FailPanel = "firstpanel/failPanel", FailGuide = "firstpanel/failPanel/powerup";
    public const string Exp = "firstpanel/expPanel", CurLevel = "firstpanel/curLevel", NextLevel = "firstpanel/nextLevel", LvPic = "firstpanel/lvPic", LvPicTrack = "firstpanel/lvPicBg";
    public const string Items = "firstpanel/itemPanel", DmgCount = "firstpanel/dmgCount", Mul1 = "firstpanel/mul1", Mul2 = "firstpanel/mul2";
    /// <summary>
    /// The word child of each button has no constant here; Windows appends it to the button's path.
    /// </summary>
    public const string Next = "firstpanel/btn_next", Count = "firstpanel/btn_count";
    public const string SecButtons = "secpanel/Sprite (bg-cj)", GoOn = SecButtons + "/btn_goon", Back = SecButtons + "/btn_backtown", Share = SecButtons + "/btn_share2";
    public const string Cards = "secpanel/cards", Click = "tap", MoneyLabel = "firstpanel/moneyPanel/moneyObj", MoneyPanel = "firstpanel/moneyPanel";
    public static readonly string[] MineParts =
        ["guildmineTxt", "labelItem", "labelItem/icon", "labelActivity", "labelActivity/icon", "labelContribution", "labelContribution/icon", "labelGuildPirateGoal", "labelPersonnalPirateGoal"];
    /// <summary>A treasure card and what it shows face down, face up, and when it is the one taken.</summary>
    public static readonly string[] CardParts = ["", "/back", "/item", "/taken"];
    /// <summary>
    /// Relative to the advice panel, because two assets hold the same offers: the classic window
    /// has them below FailGuide, the power-up dialog directly at its root.
    /// </summary>
    public static readonly string[] GuideOffers = ["grid/itemUp", "grid/itemMake", "grid/skillObj", "grid/petObj"];
    /// <summary>The power-up advice window: the same offers on a dialog of their own, with its close button.</summary>
    public const string PowerUpPath = "UI/UIPrefab/$Home/powerupPanel.prefab", PowerUpClose = "frame/btn_close";

    // The hell window.
    public const string HellItems = "itemPanel", HellExp = "expPanel", HellTime = "timeObj", HellBack = "btn_back", HellDmgBtn = "btn_dmg";

    /// <summary>
    /// The same path in the newer, classic and hell windows, so one DmgRows call pattern serves the
    /// three.
    /// </summary>
    public const string Dmg = "dmgPanel";
    /// <summary>
    /// Children of a single icon, joined by Icons to each numbered icon.
    /// </summary>
    public static readonly string[] IconParts = ["value", "color", "icon", "quality", "lv", "bar", "lvUp"];
    public static readonly string[] DmgParts = ["icon", "color", "dmgPic", "defPic", "curPic", "dmgPer", "defPer", "curPer", "dmgNum", "defNum", "curNum"];

    /// <summary>
    /// Yields 15 rows, each followed by its 11 parts, 180 paths in all. The enemy rows append the
    /// number to "item1" as text, so i = 2 gives item2 on our side but item12 on the enemy's, and
    /// the enemy rows run from item11 to item15.
    /// </summary>
    public static IEnumerable<string> DmgRows(string panel) =>
        Enumerable.Range(1, 5).SelectMany(i => new[] { "ourdmgpanel/item" + i, "enemydmgpanel/item1" + i, "ourOnlydmgpanel/item" + i })
            .SelectMany(r => DmgParts.Select(p => panel + "/" + r + "/" + p).Prepend(panel + "/" + r));

    /// <summary>
    /// Each icon's own path comes before its seven parts, so five icons give 40 paths, starting
    /// with panel/icon0 and panel/icon0/value.
    /// </summary>
    static IEnumerable<string> Icons(string panel) =>
        Enumerable.Range(0, IconCount).SelectMany(i => IconParts.Select(p => panel + "/icon" + i + "/" + p).Prepend(panel + "/icon" + i));

    /// <summary>
    /// Lists the slots alone, without children: n = 8 gives item0 to item7, and 0 gives nothing.
    /// </summary>
    static IEnumerable<string> Slots(string panel, int n) => Enumerable.Range(0, n).Select(i => panel + "/item" + i);

    /// <summary>
    /// The spreads are expanded while this field initialises, so a part array moved below it would
    /// still be null and make the initialisation throw. Card children carry their own leading slash
    /// and are therefore joined without one, as in secpanel/cards/card0/back, unlike the other part
    /// names.
    /// </summary>
    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.ByKey[UiWindows.JiesuanNew].Path, false,
        [
            NewExp, NewItems, NewTime, NewTimeRoot, NewLvPic, NewTasks, NewStarEffect, NewStarB, NewStarA, NewStarS, NewBackTown, NewGoon, NewGoonWord,
            NewDmgBtn, NewCountDown, NewMul, NewMulLabel, NewTap, Dmg,
            .. Enumerable.Range(0, 3).SelectMany(i => new[] { NewTasks + "/task" + i + "/gou", NewTasks + "/task" + i + "/taskText" }),
            .. Icons(NewExp), .. Slots(NewItems, NewSlots), .. DmgRows(Dmg),
        ]),
        new(UiWindows.ByKey[UiWindows.Jiesuan].Path, false,
        [
            First, Sec, ScoreBg, StarB, StarA, StarS, StarEffect, Pinji, SuccessFx, FailFx, EndFx, VictoryFx, TimeRoot, TimeObj, PvpRoot, PvpScore, PvpReputation,
            HeroScore, HeroScore + "/icon", FmTower, FmTowerTxt, FmStar, FmMoney, FailPanel, FailGuide, Exp, CurLevel, NextLevel, LvPic, Items, DmgCount, Mul1, Mul2,
            Next, Next + "/word", Count, Count + "/word", SecButtons, GoOn, GoOn + "/word", Back, Back + "/word", Share, Cards, Click, MoneyLabel, MoneyPanel, Dmg,
            .. MineParts.Select(p => ScoreBg + "/guildMine/" + p), .. GuideOffers.Select(p => FailGuide + "/" + p),
            .. Icons(Exp), .. Slots(Items, ClassicSlots), .. Enumerable.Range(0, CardSlots).SelectMany(i => CardParts.Select(p => Cards + "/card" + i + p)), .. DmgRows(Dmg),
        ]),
        new(UiWindows.ByKey[UiWindows.JiesuanHell].Path, false,
            [HellItems, HellExp, HellTime, HellBack, HellDmgBtn, Dmg, .. Slots(HellItems, HellSlots), .. DmgRows(Dmg)]),
        new(PowerUpPath, false, [PowerUpClose, "grid", .. GuideOffers]),
        new(zqInteractiveObject.ButtonPath, false, [.. actInteractiveObjectUI.BoundButtons, actInteractiveObjectUI.ButtonText]),
        new(TreasureBox.RingPath, false, [ActionWaitingUI.Light, ActionWaitingUI.Fill, ActionWaitingUI.Text]),
        new(TreasureBox.BallPath, false, TreasureItem.Glows),
        new(TreasureItem.NameUIPath, false, [TreasureItem.NameText, TreasureItem.NameBg]),
    ];
}
