/*
 * Holds the node paths of the activity centre, fund and new-server award prefabs, plus the town's
 * activity entry, and gathers them into arrays that can be walked. Paths come in two kinds: some
 * start at the window's root, others are short names that mean something only under a panel or a
 * row. Rows and the Assets initialiser join the short names to their parents, with the first row
 * standing for its list. The static fields fill from top to bottom, so a field must stay below
 * those it reads.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The activity centre's windows and the names its code looks up: the content builder lays the
/// windows out from these and its lint checks each one.
/// </summary>
public static class ActivityCentrePaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static ActivityCentrePaths() { }

    /// <summary>
    /// Constants are copied into the calling code when it is compiled, so an assembly built against
    /// an old key or path keeps it until it is rebuilt.
    /// </summary>
    public const string CentreKey = "activityonline", FundKey = "fundwnd", NewServerKey = "newserveraward";
    public static readonly WndDef Centre = new(CentreKey, "UI/UIPrefab/$Home2/ActivityOnline.prefab", Spinner: true);
    public static readonly WndDef Fund = new(FundKey, "UI/UIPrefab/$Home3/FundWnd.prefab", Spinner: true);
    /// <summary>
    /// Names UIRoot as its parent, where Centre and Fund leave the parent to WndDef's default.
    /// </summary>
    public static readonly WndDef NewServer = new(NewServerKey, "UI/UIPrefab/$Home3/NewServerAwardWnd.prefab", WndParent.UIRoot, Spinner: true);

    /// <summary>
    /// Adds no padding, so 3 gives "3"; the invariant culture keeps the device's language out of a
    /// node name.
    /// </summary>
    static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---- the centre ----
    public const string Close = "btn_close", GreyClose = "FullscreenFrame/bg_grey/Sprite", Grey = "FullscreenFrame/bg_grey";
    /// <summary>
    /// Desc sits inside Middle, while the task, gift and exchange panels hang directly from the
    /// window's root. Task and Task2 share one row layout (TaskRow); Gift and Exchange have their
    /// own.
    /// </summary>
    public const string Middle = "Sprite_middle_bg", Desc = Middle + "/Sprite_right_description", Task = "Sprite_right_task", Task2 = "Sprite_right_task2",
        Gift = "Sprite_right_task3", Exchange = "Sprite_right_exchange", Special = "SpecialActivityNode";
    /// <summary>
    /// The tabs' template is called "itembase", unlike the list's rows, which start from Row0, so
    /// the two can't be reached by the same join.
    /// </summary>
    public const string List = "Sprite_left_bg/Scroll View", ArrowBar = "Sprite_left_bg/ArrowBar", Tabs = "Sprite_left_Big_bg/Scroll View", TabTemplate = Tabs + "/itembase";
    public const string DateLabel = Middle + "/Sprite/lb_date", DescLabel = Middle + "/Sprite/lb_description", Title = Middle + "/title_bg/Label_title";
    public const string ThemeBg = Middle + "/Sprite_bg", ThemePic = Middle + "/Sprite_Pic", ThemeLeft = Middle + "/Sprite_left", Go = Middle + "/btn_go";
    /// <summary>
    /// Counted from 0: DescReward(2) gives "Sprite_middle_bg/Sprite_right_description/reward2".
    /// Assets lists 0 to 3, so a fifth reward needs that range widened too.
    /// </summary>
    public static string DescReward(int i) => Desc + "/reward" + N(i);
    /// <summary>
    /// Relative to a tab, not to the window: "Sprite" alone is too common a name to look up without
    /// TabTemplate or a tab in front.
    /// </summary>
    public const string TabTime = "Sprite_bg/text_time", TabRedPoint = "Sprite", TabActive = "Active";
    /// <summary>
    /// Relative to a row of List. Each text lies inside its own state's node, so renaming a state
    /// node means changing the text's path as well.
    /// </summary>
    public const string RowActive = "active_node", RowInactive = "inactive_node", RowActiveText = "active_node/active_text", RowInactiveText = "inactive_node/inactive_text", RowRedPoint = "redpoint";
    /// <summary>
    /// Both are relative: the centre's panels put their own path in front of ScrollView, while the
    /// fund and new-server windows use it straight from the root.
    /// </summary>
    public const string ScrollView = "Scroll View", Row0 = "item0";
    // A task or goods row.
    public const string Get = "btn_get", GetBg = "btn_get/Background", Word = "btn_get/word", WordLabel = "btn_get/wordtext", LabelBought = "btn_get/label_bought",
        DiamondNode = "btn_get/diamond_node", DiamondNum = "btn_get/diamond_node/diamond_num", RmbNode = "btn_get/rmb_node", Glow = "btn_get/Fx_Tishi06",
        Bought = "Sprite_bought", Name = "Label_name", Limit = "Label_limit";
    /// <summary>
    /// Relative to a row or to the pop-up's grid, unlike DescReward, which gives the path from the
    /// root.
    /// </summary>
    public static string Reward(int i) => "reward" + N(i);
    // A goods card of the wide layout (its picture opens its contents) and the contents pop-up.
    public const string GiftPicture = "Sprite_bg", ShowItems = "ItemsPanel", ShowItemsBg = "bg", ShowItemsClose = "frame/close_tip", ShowItemsGrid = "frame/Grid";
    // An exchange row.
    public const string ExName = "lb_name", ExArrow = "arrow", ExBought = "bought", ExButton = "btn_exchange", ExButtonBg = "btn_exchange/Background";

    // The rank activity: the rank list with the player's own line, the reward list, the two switches.
    public const string RankRoot = "Sprite_rank", RankList = RankRoot + "/panel_ranklist", RankSelf = RankRoot + "/itemSelf", RewardRoot = "Sprite_reward",
        RewardList = RewardRoot + "/panel_pvpreward", RewardRow0 = "pvprewarditem00", BtnRankName = "Btn_Rank", BtnRank = "RankRewardBtn/" + BtnRankName, BtnReward = "RankRewardBtn/Btn_Reward";
    /// <summary>
    /// These serve both under a row of RankList and under RankSelf, so the player's own line must
    /// keep the same child names as the list's rows.
    /// </summary>
    public const string RankName = "Label_ranklistname", RankIndex = "Label_rankindex", RankIcon = "Sprite_rankicon", RankFrame = "Sprite_rankframe",
        RankHeadDefault = "headDefualtBg", RankHeadFashion = "headFashionBg", RankHead = "Sprite_whheadicon", RankPower = "Label_Power";
    /// <summary>
    /// RewardMedal has the same text as RankRoot but is a child of a reward row; the two are not
    /// interchangeable.
    /// </summary>
    public const string RewardMedal = "Sprite_rank", RewardPlaces = "Label_reward1";
    /// <summary>
    /// Padded to two digits, unlike N: 0 gives "pvprewarditem00", the same as RewardRow0, and 12
    /// gives "pvprewarditem12".
    /// </summary>
    public static string RewardRow(int i) => "pvprewarditem" + i.ToString("D2", CultureInfo.InvariantCulture);
    /// <summary>
    /// Takes an index from 0 while the node names count from 1: RewardIcon(0) is
    /// "Sprite_rewardicon1_1" and RewardIcon(3) ends in "_4".
    /// </summary>
    public static string RewardIcon(int k) => "Sprite_rewardicon1_" + N(k + 1);
    static readonly string[] RankRow = [RankName, RankIndex, RankIcon, RankFrame, RankHeadDefault, RankHeadFashion, RankHead, RankPower];

    // ---- the fund ----
    public const string FundClose = "FullscreenFrame/Sprite_close", FundFrame = "FullscreenFrame/frame_bg", FundTick = "topitem/Label_tick",
        FundCost1 = "topitem/Sprite_bg/Sprite/Label_cost1", FundCost2 = "topitem/Sprite_bg/Sprite/Label_cost2", FundCostIcon = "topitem/Sprite_bg/Sprite/Sprite_cost",
        FundBuy = "topitem/Sprite_bg/btn_get", FundBuyBg = "topitem/Sprite_bg/btn_get/Background", FundLevel = "Label_level";
    /// <summary>
    /// Row names for the fund and new-server windows. Some repeat the text of Get, GetBg, Glow and
    /// Word, but are separate constants, so a change to the centre's rows doesn't reach these.
    /// </summary>
    public const string RowGet = "btn_get", RowGetBg = "btn_get/Background", RowGlow = "btn_get/Fx_Tishi06", RowWord = "btn_get/word";

    // ---- the new-server awards ----
    public const string NewClose = "FullscreenFrame/Sprite_close", NewGrey = "FullscreenFrame/bg_grey", Day = "Sprite_left_bg/Sprite_day",
        DayBg = "Sprite_left_bg/Sprite_day_bg", DayBg2 = "Sprite_left_bg/Sprite_day_bg2";

    /// <summary>The town's activity entry (its red point is the activity red point, 16).</summary>
    public const string TownEntry = zqTown_1.MainCityFace + "/theme/activityonline", TownEntryPoint = TownEntry + "/Sprite";

    /// <summary>
    /// Checked under both Task and Task2, so a name added here must exist in both panels' rows.
    /// </summary>
    static readonly string[] TaskRow = [Get, GetBg, Word, WordLabel, LabelBought, DiamondNode, DiamondNum, RmbNode, Glow, Bought, Name, Limit, Reward(0), Reward(1), Reward(2), Reward(3)];
    /// <summary>
    /// Has the picture in place of the four rewards; a goods card's rewards are listed under the
    /// pop-up's grid instead.
    /// </summary>
    static readonly string[] GiftRow = [Get, GetBg, Word, WordLabel, LabelBought, DiamondNode, DiamondNum, RmbNode, Glow, Bought, Name, Limit, GiftPicture];
    static readonly string[] ExRow = [ExName, ExArrow, ExBought, ExButton, ExButtonBg, Reward(0), Reward(1), Reward(2), Reward(3)];
    /// <summary>
    /// Gives the panel, its scroll view, then each child of the first row. For Exchange and the
    /// nine names of ExRow that makes 11 paths, the third being "Sprite_right_exchange/Scroll
    /// View/item0/lb_name".
    /// </summary>
    static IEnumerable<string> Rows(string panel, string[] row) => [panel, panel + "/" + ScrollView, .. row.Select(c => panel + "/" + ScrollView + "/" + Row0 + "/" + c)];

    /// <summary>The buttons each window binds in its code (the content lint checks every button has a target).</summary>
    public static readonly string[] CentreButtons =
    [
        Close, TabTemplate, List + "/" + Row0, Go, BtnRank, BtnReward, RankList + "/" + Row0 + "/" + RankHead, .. new[] { Task, Task2, Gift }.Select(p => p + "/" + ScrollView + "/" + Row0 + "/" + Get), Exchange + "/" + ScrollView + "/" + Row0 + "/" + ExButton,
        Gift + "/" + ScrollView + "/" + Row0 + "/" + GiftPicture, Gift + "/" + ShowItems + "/" + ShowItemsBg, Gift + "/" + ShowItems + "/" + ShowItemsClose,
    ];
    /// <summary>
    /// Each path here also stands in the fund's entry in Assets; a new button belongs in both.
    /// </summary>
    public static readonly string[] FundButtons = [FundClose, FundBuy, ScrollView + "/" + Row0 + "/" + RowGet];
    public static readonly string[] NewServerButtons = [NewClose, ScrollView + "/" + Row0 + "/" + RowGet];

    /// <summary>
    /// Reads Centre, Fund, NewServer and the row arrays while it is being built, so it has to stay
    /// below them: moved above, it would find them still unset. Each entry pairs a prefab's path
    /// with node paths from that prefab's root, so short names get their parent in front here. The
    /// last entry covers the town's own prefab.
    /// </summary>
    public static readonly RoadAsset[] Assets =
    [
        new(Centre.Path, false,
        [
            Close, GreyClose, Grey, Middle, Desc, Special, List, ArrowBar, Tabs, TabTemplate, DateLabel, DescLabel, Title, ThemeBg, ThemePic, ThemeLeft, Go,
            .. Enumerable.Range(0, 4).Select(DescReward),
            .. new[] { TabTime, TabRedPoint, TabActive }.Select(c => TabTemplate + "/" + c),
            .. new[] { RowActive, RowInactive, RowActiveText, RowInactiveText, RowRedPoint }.Select(c => List + "/" + Row0 + "/" + c),
            .. Rows(Task, TaskRow), .. Rows(Task2, TaskRow), .. Rows(Gift, GiftRow), .. Rows(Exchange, ExRow),
            .. new[] { ShowItems, ShowItems + "/" + ShowItemsBg, ShowItems + "/" + ShowItemsClose, ShowItems + "/" + ShowItemsGrid }.Select(c => Gift + "/" + c),
            .. Enumerable.Range(0, 4).Select(i => Gift + "/" + ShowItems + "/" + ShowItemsGrid + "/" + Reward(i)),
            RankRoot, RankList, RankSelf, RewardRoot, RewardList, BtnRank, BtnReward, RewardList + "/" + RewardRow0,
            .. RankRow.Select(c => RankList + "/" + Row0 + "/" + c), .. RankRow.Select(c => RankSelf + "/" + c),
            .. new[] { RewardMedal, RewardPlaces, RewardIcon(0), RewardIcon(1), RewardIcon(2), RewardIcon(3) }.Select(c => RewardList + "/" + RewardRow0 + "/" + c),
        ]),
        new(Fund.Path, false,
        [
            FundClose, FundFrame, FundTick, FundCost1, FundCost2, FundCostIcon, FundBuy, FundBuyBg, ScrollView,
            .. new[] { FundLevel, RowGet, RowGetBg, RowGlow, Bought, Reward(0), Reward(1), Reward(2) }.Select(c => ScrollView + "/" + Row0 + "/" + c),
        ]),
        new(NewServer.Path, false,
        [
            NewClose, NewGrey, ScrollView,
            .. new[] { Day, DayBg, DayBg2, RowGet, RowGetBg, RowGlow, RowWord, Bought, Reward(0), Reward(1), Reward(2) }.Select(c => ScrollView + "/" + Row0 + "/" + c),
        ]),
        new(UiWindows.TownUiPath, false, [TownEntry, TownEntryPoint]),
    ];
}
