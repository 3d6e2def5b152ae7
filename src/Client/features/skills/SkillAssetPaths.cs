/*
 * Holds the prefab path and child names for the skill window, its slots and its expert tab. The
 * constants work at different levels: some are full paths from the window's root, others are names
 * under a slot or a tab. ExpertChildren lists the expert tab's paths relative to that tab, and
 * LookedUp prefixes them and adds the rest, so that Windows can declare the whole set. SkillsOfUi
 * uses the key to open the window, and SkillDump uses the slot names to read it.
 */
namespace ZQ;

/// <summary>The skill window's asset: its key, and the children the window, its slots and its expert tab look up.</summary>
public static class SkillAssetPaths
{
    public const string WndKey = "ShowSkillWnd", WndPath = "UI/UIPrefab/$Home3/SkillWnd.prefab";
    public const string TipAppear = "$UI_sound_1/tip_appear.wav";
    public const string Background = "w_black";

    // ---- the window ----
    public const string SkillTab = "skillWnd", ExpertTab = "expertWnd", TabSkill = "tab_skill", TabExpert = "tab_expert", TabOn = "on";
    public const string SkillPanel = "skillWnd/skillPanel", PassivePanel = "skillWnd/passivePanel";
    public const string SkillName = "skillWnd/skillName", Des = "skillWnd/des", Expert = "skillWnd/expert";
    public const string Job1 = "job1", Job2 = "job2", Job3 = "job3", JobWord = "word", Close = "close_skill";
    /// <summary>Active slots "skill1".. (Index + 1); passive slots "passive1".. (Index + 1).</summary>
    public const string SlotPrefix = "skill", PassivePrefix = "passive", Lock = "lock", Update = "update";
    /// <summary>
    /// Relative to a passive slot, as in skillWnd/passivePanel/passive1/passivelv.
    /// </summary>
    public const string PassiveName = "passivename", PassiveLv = "passivelv";
    /// <summary>
    /// LookedUp numbers the slots from 1 up to these counts, and SkillDump walks the strip with
    /// Slots, so a changed count affects both.
    /// </summary>
    public const int Slots = 6, PassiveSlots = 1;
    /// <summary>Slot spacing on the strip (its slot 3, Index 2, at the clip centre).</summary>
    public const float SlotStep = 130f;

    // ---- a skill icon with level-up controls ----
    public const string Icon = "icon", Bg = "bg", Jindu = "jindu", Name = "name", LbName = "lb_name", SkillBook = "skillBook", Money = "money", Error = "error", UpBtn = "upBtn", IsLock = "isLock", Effect = "effect";

    // ---- the expert tab ----
    public const string ExpertTab1 = "tab1", ExpertTab2 = "tab2", ExpertTab3 = "tab3";
    /// <summary>
    /// Children that each of the three expert tabs has, as in tab1/select under the expert page.
    /// </summary>
    public const string TabBg = "bg", TabWord = "word", TabActive = "active", TabSelect = "select", TabRedPoint = "Sprite";
    public const string SkillBg = "skillBg", ExpertName = "skillName", ExpertDes = "skillDes", CurTab = "curTab";
    /// <summary>
    /// Forget is a path of two levels and ForgetLabel lies below it, giving
    /// skill_panel/forget/zslabel.
    /// </summary>
    public const string LearnBtn = "learnBtn", Forget = "skill_panel/forget", ForgetLabel = "zslabel";
    public const string AllStar = "allStar", MaxLevel = "maxLevel", AcNum = "acNum", ExpertPrice = "expertSkillPrice", Glow = "effect";
    /// <summary>
    /// ExpertChildren calls these builders with k as 1 and 2, so this one yields passive1Name and
    /// passive2Name.
    /// </summary>
    public static string PassiveNameOf(int k) => "passive" + k + "Name";
    public static string PassiveDesOf(int k) => "passive" + k + "Des";
    public static string PassiveLevelOf(int k) => "passive" + k + "Level";
    public static string PassivePriceOf(int k) => "passive" + k + "Price";
    public static string PassiveBtnOf(int k) => "passive" + k + "Btn";
    public static string SkillMaxOf(int k) => "skillMax" + k;

    /// <summary>
    /// Paths start at the expert page, not at the window. LookedUp puts the page's name in front,
    /// turning tab1/bg into expertWnd/tab1/bg.
    /// </summary>
    public static IEnumerable<string> ExpertChildren() =>
    [
        ExpertTab1, ExpertTab2, ExpertTab3, SkillBg, ExpertName, ExpertDes, CurTab, LearnBtn, Forget, Forget + "/" + ForgetLabel, AllStar, MaxLevel, AcNum, ExpertPrice, Glow,
        .. new[] { 1, 2 }.SelectMany(k => new[] { PassiveNameOf(k), PassiveDesOf(k), PassiveLevelOf(k), PassivePriceOf(k), PassiveBtnOf(k), SkillMaxOf(k) }),
        .. new[] { ExpertTab1, ExpertTab2, ExpertTab3 }.SelectMany(t => new[] { TabBg, TabWord, TabActive, TabSelect, TabRedPoint }.Select(c => t + "/" + c)),
    ];

    /// <summary>
    /// Paths start at the window's root. An empty suffix stands for the slot itself: slot 3 yields
    /// skillWnd/skillPanel/skill3, then the same path with /lock and /update. The passive slots add
    /// the slash only before a real child name, so their own path has no trailing slash.
    /// </summary>
    public static IEnumerable<string> LookedUp() =>
    [
        SkillTab, ExpertTab, TabSkill, TabExpert, SkillPanel, PassivePanel, SkillName, Des, Expert, Job1, Job2, Job3, Close,
        .. new[] { Job1, Job2, Job3 }.Select(j => j + "/" + JobWord),
        .. Enumerable.Range(1, Slots).SelectMany(i => new[] { "", "/" + Lock, "/" + Update }.Select(c => SkillPanel + "/" + SlotPrefix + i + c)),
        .. Enumerable.Range(1, PassiveSlots).SelectMany(i => new[] { "", PassiveName, PassiveLv, Icon, Bg, Jindu, Update, SkillBook, Money, Error, UpBtn, IsLock, Effect }
            .Select(c => PassivePanel + "/" + PassivePrefix + i + (c.Length == 0 ? "" : "/" + c))),
        .. ExpertChildren().Select(c => ExpertTab + "/" + c),
    ];

    public static readonly RoadAsset[] Windows = [new(WndPath, false, [.. LookedUp()])];
}
