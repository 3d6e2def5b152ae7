/*
 * Names the objects of the growth window as slash-separated paths, so that code which finds or
 * dispatches on them shares one spelling. Paths count from the panel's root; some constants and
 * helpers give a bare name instead, which FrameLookedUp joins to the path of its page. Small
 * arrays of names feed FrameLookedUp, and Windows joins that list with those of the skills,
 * equipment and soul-mark pages into one asset entry for the prefab. An object renamed in the
 * prefab has to be renamed here too.
 */
namespace ZQ;

/// <summary>
/// The growth panel's asset and the object names its code looks up or dispatches on. The frame's
/// names are here; each tab page adds its own in its own list (<see cref="SkillLookedUp"/>,
/// <see cref="EquipLookedUp"/>, <see cref="BookLookedUp"/>), so the lint checks every page alike.
/// </summary>
public static partial class PetGrowPaths
{
    public const string GrowPath = PetWindowPaths.Folder + "PetGrowPnl.prefab", GrowClone = "PetGrowPnl(Clone)";
    public const float GrowZ = 0f;

    // ---- the frame ----
    public const string Close = "petGrowClose", Background = "bg_grey", ModelArea = PetWindowPaths.ModelArea, ModelName = PetWindowPaths.ShowModelName;
    /// <summary>The hidden object carrying the property actor (made by the panel, not part of the window asset).</summary>
    public const string PropertyObject = "PetPropertyObject";
    /// <summary>Tab buttons in tab order: strengthen, level-up, skills, equipment, soul marks, properties.</summary>
    public static readonly string[] TabButtons = ["RbGrowQh", "RbGrowSj", "RbGrowJn", "RbGrowZb", "RbGrowHy", "RbGrowSx"];
    /// <summary>
    /// Runs parallel to TabButtons: the same index gives a tab's button and its page, so an entry
    /// added or moved in one array must be in the other too.
    /// </summary>
    public static readonly string[] Pages = ["panStrong", "panLevelup", "panSkill", "panEquip", "panHy", "panSx"];
    /// <summary>
    /// Positions in TabButtons and Pages: BookTab is 4, which gives RbGrowHy and panHy. Reordering
    /// the arrays means renumbering these.
    /// </summary>
    public const int StrongTab = 0, LevelTab = 1, SkillTab = 2, EquipTab = 3, BookTab = 4, PropTab = 5;
    /// <summary>
    /// TabGroupPath goes in front of the bare TabButtons names, giving for example panRb/RbGrowQh;
    /// the red points of the skill and equipment tabs hang below it as well.
    /// </summary>
    public const string TabGroupPath = "panRb", FrameLeft = "PopwndFrame/frameLeft", BookBag = "panHyBag";
    public const string TrainButton = "petTrainBtn", ReBornButton = "petReBornBtn", ReBornRed = "petReBornBtn/RedPoint", ReBornLevel = "panLeft/ReBornLevel";

    /// <summary>The left column.</summary>
    public const string Job = "panLeft/picJob", WarMark = "panLeft/picCz", Quality = "panLeft/picQuality", QualityFrame = "panLeft/QualityFrame", Name = "panLeft/lbName",
        StarRow = "panLeft/stars", Stars = StarRow + "/pstar0", Power = "panLeft/zlBg", Level = "panLeft/lbLevel2", Attack = "panLeft/lbAttack2", Def = "panLeft/lbDef2", Hp = "panLeft/lbHp2", Desc = "panLeft/lbDesc2";

    // ---- the level-up page ----
    public const string ExpBar = "panLevelup/expBar", ExpText = "panLevelup/lbExp", CanLevel = "panLevelup/lbCanLevel", NeedExp = "panLevelup/lbNeedExp2",
        AddExp = "panLevelup/addExp", LevelUpAnm = "panLevelup/petLevelUpAnm", Line = "panLevelup/line";
    /// <summary>
    /// Bare names, joined behind ChoosePanel: btnGreen becomes panLevelup/choosePanel/btnGreen, and
    /// its Effected child is looked up below that.
    /// </summary>
    public static readonly string[] ChooseButtons = ["btnWhite", "btnGreen", "btnBlue"];
    public const string ChoosePanel = "panLevelup/choosePanel", Effected = "effected";
    public const int Potions = 4;
    public const string PotionSound = "$UI_sound_2/exp_potion.wav", LevelUpSound = "$UI_sound_3/pet_levelup.wav";

    // ---- the strengthen page ----
    public const string JhBar = "panStrong/jhBar", JhStoneNum = "panStrong/lbJhStoneNum", JhStone = "panStrong/btnJhStone", JhStoneAdd = "panStrong/btnJhStoneAdd", EvolveButton = "btnPetJh",
        TpIcon = "panStrong/tpicon", TpNum = "panStrong/tpnum", TpBar = "panStrong/tpBar", TpStoneNum = "panStrong/lbTpStoneNum", TpStone = "panStrong/btnTpStone", TpStoneAdd = "panStrong/btnTpStoneAdd",
        BreakButton = "btnPetTp", DescPanel = "panStrong/DescPanel";
    public const int BreakLines = 24;

    // ---- the success panels ----
    public const string UpSuccess = "PetUpSuccessPnl", BrSuccess = "PetBrSuccessPnl", UpClose = "btnPetUpClose", BrClose = "btnPetBrClose";
    /// <summary>
    /// Relative to the success panel that owns them: FrameLookedUp puts UpSuccess or BrSuccess in
    /// front, while the panels search from their own transform with the bare name.
    /// </summary>
    public const string UpSkillTitle = "txtTitle", UpSkillEffect = "skillEffect", UpSkill1 = "skill1", UpSkill2 = "skill2", UpSkillName = "txtSkillName", UpSkillDesc = "txtSkillDesc", BrEffectBg = "effectBg";
    public const string EvolveSound = "$UI_sound_2/evolve_sound.wav", BreakSound = "$UI_sound_2/break_sound.wav";

    // ---- the properties page: label of each line, its property and the equipment index of its bonus ----
    public static readonly (string Label, int Index)[] PropLines =
    [
        ("lb1_1", 5), ("lb3_1", 11), ("lb4_1", 21), ("lb5_1", 22), ("lb6_1", 23), ("lb7_1", 24), ("lb8_1", 20), ("lb10_1", 25), ("lb11_1", 26),
        ("lb12_1", 36), ("lb13_1", 37), ("lb14_1", 17), ("lb15_1", 16), ("lb16_1", 19), ("lb17_1", 18),
    ];

    /// <summary>
    /// Bare name below Line, for k from 0 to Potions - 1: Potion(0) is looked up as
    /// panLevelup/line/btnEatWater0.
    /// </summary>
    public static string Potion(int k) => "btnEatWater" + ConfigNumber.Text(k);
    public static string PotionName(int k) => "lbWaterName" + ConfigNumber.Text(k);
    public static string PotionIcon(int k) => "btnPetWaterS" + ConfigNumber.Text(k) + "/Icon";
    /// <summary>Only the two bigger potions have a buy button, under their icon's holder.</summary>
    public const string PotionBuyButton = "btnPetWaterAdd";
    /// <summary>
    /// With four potions the buy buttons are those of indices 2 and 3: the list takes Potions -
    /// FirstBuyablePotion = 2 names, starting here.
    /// </summary>
    public const int FirstBuyablePotion = 2;
    /// <summary>
    /// Expects k from FirstBuyablePotion up, the range the list covers: PotionBuy(3) gives
    /// btnPetWaterS3/btnPetWaterAdd.
    /// </summary>
    public static string PotionBuy(int k) => "btnPetWaterS" + ConfigNumber.Text(k) + "/" + PotionBuyButton;
    public static string BreakLine(int i) => "descItem" + ConfigNumber.Text(i);

    /// <summary>
    /// Static fields are initialised in the order they are written, so TabButtons, Pages,
    /// ChooseButtons and PropLines must stay above this array; below it they would still be null
    /// and the type would fail to initialise. Stars is itself pstar0, which is why the range adds
    /// pstar1 to pstar4 and pstar5 stands apart.
    /// </summary>
    static readonly string[] FrameLookedUp =
    [
        Close, Background, ModelArea, FrameLeft, BookBag, TrainButton, ReBornButton, ReBornRed, ReBornLevel, ReBornLevel + "/num",
        .. TabButtons.Select(t => TabGroupPath + "/" + t), .. Pages,
        Job, WarMark, Quality, QualityFrame, Name, Stars, Stars + "/pstar5", .. Enumerable.Range(1, 4).Select(i => StarRow + "/pstar" + ConfigNumber.Text(i)), Power,
        .. Enumerable.Range(0, 6).Select(i => Power + "/num" + ConfigNumber.Text(i)), Level, Attack, Def, Hp, Desc,
        ExpBar, ExpText, CanLevel, NeedExp, AddExp, LevelUpAnm, .. ChooseButtons.Select(b => ChoosePanel + "/" + b), .. ChooseButtons.Select(b => ChoosePanel + "/" + b + "/" + Effected),
        .. Enumerable.Range(0, Potions).SelectMany(k => new[] { Line + "/" + Potion(k), Line + "/" + PotionName(k), Line + "/" + PotionName(k) + "/lbNum", Line + "/" + PotionIcon(k) }),
        .. Enumerable.Range(FirstBuyablePotion, Potions - FirstBuyablePotion).Select(k => Line + "/" + PotionBuy(k)),
        JhBar, JhStoneNum, JhStone, JhStone + "/icon", JhStone + "/lbname", JhStoneAdd, "panStrong/" + EvolveButton, "panStrong/" + EvolveButton + "/Background", "panStrong/" + EvolveButton + "/RedPoint",
        TpIcon, TpNum, TpBar, TpStoneNum, TpStone, TpStone + "/icon", TpStone + "/lbname", TpStoneAdd, "panStrong/" + BreakButton, "panStrong/" + BreakButton + "/Background", "panStrong/" + BreakButton + "/RedPoint",
        DescPanel, DescPanel + "/" + BreakLine(1) + "/txtName", DescPanel + "/" + BreakLine(1) + "/txtDesc",
        .. PropLines.Select(l => "panSx/" + l.Label), "panSx/lb0_1", "panSx/lb2_1", "panSx/lb9_1", "panSx/lb3_1/lb3_1", "panSx/lb1_10/lb1_10", "panSx/lb1_11/lb1_11",
        UpSuccess, UpSuccess + "/" + UpClose, UpSuccess + "/headOld", UpSuccess + "/headNew", UpSuccess + "/oldNum", UpSuccess + "/newNum",
        .. new[] { UpSkillTitle, UpSkillEffect, UpSkill1 + "/skillicon", UpSkill2 + "/skillicon", UpSkillName, UpSkillDesc }.Select(p => UpSuccess + "/" + p), BrSuccess + "/" + BrEffectBg,
        BrSuccess, BrSuccess + "/" + BrClose, BrSuccess + "/oldNum", BrSuccess + "/newNum", BrSuccess + "/txtDesc", BrSuccess + "/PetView",
    ];

    /// <summary>
    /// Built anew on each read. As a property it can run after the static arrays are filled; a
    /// field initialiser could not count on that, because C# sets no order between the parts of a
    /// partial class.
    /// </summary>
    public static RoadAsset[] Windows => [new(GrowPath, false, [.. FrameLookedUp, .. SkillLookedUp, .. EquipLookedUp, .. BookLookedUp])];
}
