/*
 * Names the objects of the tip window as paths and gathers them into one list, so that the
 * window's declaration and the code that looks the objects up share the same text. Most constants
 * are relative to the panel they belong to, and LookedUp puts the panel's own path in front; the
 * comparison paths already start at the window's root. Windows pairs that list with the asset path
 * registered under Key, so the key must be in UiWindows.ByKey before Windows is read. A renamed
 * constant reaches the list by itself, but a new one counts only once it is added to LookedUp.
 */
namespace ZQ;

/// <summary>The names the shared tip window looks up: its panels, their buttons and the comparison panel.</summary>
public static class TipAssetPaths
{
    /// <summary>
    /// Must match the key in UiWindows.ByKey exactly, since Windows takes the asset's path from
    /// that entry.
    /// </summary>
    public const string Key = "ShowTip";
    /// <summary>
    /// Both skill panels lie under "bg", so their paths carry it: the lock of the skill panel ends
    /// up as "bg/skillpanel/lock".
    /// </summary>
    public const string SkillBg = "bg", SkillPanel = "bg/skillpanel", PassivePanel = "bg/passiveskillpanel";
    /// <summary>
    /// The two fuwen panels share the Rune names below, except that LookedUp asks for RuneValue
    /// only under FuwenPanel.
    /// </summary>
    public const string FuwenPanel = "fuwenPanel", FuwenSimplePanel = "fuwenSimplePanel", PetEquipPanel = "petEquipPanel", PetBookPanel = "petBookPanel";
    public const string FashionPanel = "fashionpanel", ItemPanel = "itempanel", DivinePanel = "divineEquipItemPanel", SmallPanel = "smallpanel";
    /// <summary>The book tip's take-off button (the pets' book view binds it).</summary>
    public const string PetBookUnEquipButton = "btnBookUnEquip", PetBookUnEquipPath = "tipSlot/" + PetBookUnEquipButton;
    /// <summary>
    /// These are full paths from the window's root, so LookedUp adds CompareParts without a panel
    /// in front.
    /// </summary>
    public const string PropCompare = "PropComparePnl", CmpRows = "PropComparePnl/cmpItemPnl", CmpDigits = "PropComparePnl/zlCompare";
    /// <summary>The comparison with the worn piece (the tip's and the role window's): the property rows and the battle value digits.</summary>
    public static readonly string[] CompareParts =
    [
        PropCompare, CmpRows, CmpRows + "/titleItem0", CmpRows + "/titleItem1", CmpRows + "/txtItem0", CmpRows + "/txtItem1", CmpRows + "/txtItem2",
        CmpRows + "/txtItem0/txtTitle", CmpRows + "/txtItem0/add", CmpRows + "/txtItem0/txtNum", CmpRows + "/txtItem1/txtTitle", CmpRows + "/txtItem1/add",
        CmpRows + "/txtItem1/txtNum", CmpRows + "/txtItem2/txtDesc", CmpDigits, CmpDigits + "/add",
        .. Enumerable.Range(0, 6).Select(i => CmpDigits + "/num" + i),
    ];

    // The item panel.
    public const string TopBar = "topbar", CloseTip = "close_tip", Drag = "dragPanel", TipSlot = "dragPanel/tipSlot", ScoreDelt = "dragPanel/scoreDelt";
    /// <summary>
    /// The buttons stand directly under the item panel, outside "dragPanel". Word is a child name
    /// used below a button, as in "itempanel/btn_tipEquip/word", and the fashion buttons use it
    /// too.
    /// </summary>
    public const string EquipBtn = "btn_tipEquip", SellBtn = "btn_sell", UpBtn = "btn_itemup", UseBtn = "btn_use", SourceBtn = "btn_source", Word = "word";
    public const string LabelAtt = "dragPanel/labelAtt", LabelDes = "dragPanel/labelDes", ScoreLabel = "dragPanel/scoreLabel";
    /// <summary>
    /// GemAtt and UpRow are stems that need a number: gems run from 1 to 3 and upgrade rows from 0
    /// to 9, giving "dragPanel/gemPanel/gemAtt1" and "dragPanel/upInfo/upInfo0" under the item
    /// panel.
    /// </summary>
    public const string GemPanel = "dragPanel/gemPanel", GemAtt = "gemAtt", UpInfo = "dragPanel/upInfo", UpRow = "upInfo";
    /// <summary>
    /// The stems take 1 to 3, and each belongs to its own panel: suitName under suitPanel1,
    /// suitEffect under suitPanel2.
    /// </summary>
    public const string SuitPanel1 = "dragPanel/suitPanel1", SuitPanel2 = "dragPanel/suitPanel2", SuitName = "suitName", SuitEffect = "suitEffect";
    /// <summary>
    /// These keys are not object paths and LookedUp does not list them, so a check of that list
    /// says nothing about them.
    /// </summary>
    public static readonly string[] ItemKeys =
    [
        "Tip_Item_Name", "Tip_Item_Job", "Tip_Item_Level", "Tip_Item_Price", "Tip_Item_Part", "Tip_Item_Quality", "Tip_Item_Score",
        "Tip_Item_MainAttValue", "Tip_Item_MainAttDelt", "Tip_Item_deltScore", "Tip_Item_Att", "Tip_Item_Des",
    ];

    // The small panel.
    public const string SmallSlot = "tipSlot", SmallPetDrug = "tipSlot/petdrugbg", SmallNum = "num";
    /// <summary>
    /// SmallSell has the same text as SellBtn; only the panel in front tells "smallpanel/btn_sell"
    /// from "itempanel/btn_sell".
    /// </summary>
    public const string SmallSell = "btn_sell", SmallSource = "btn_smallsource", SmallUse = "btn_smalluse", SmallTen = "btn_smalltenuse", SmallOne = "btn_smalloneuse";
    /// <summary>
    /// All four keys also occur in ItemKeys, so a key renamed in one array must be renamed in the
    /// other.
    /// </summary>
    public static readonly string[] SmallKeys = ["Tip_Item_Name", "Tip_Item_Part", "Tip_Item_Price", "Tip_Item_Des"];

    // The skill panels.
    public const string SkillSlot = "tipSlot", SkillIcon = "tipSlot/icon", ImgLearn = "Img_Learn", Lock = "lock";
    /// <summary>
    /// The passive icon sits one level deeper than SkillIcon, below "curSkill", so the two paths
    /// cannot stand in for each other.
    /// </summary>
    public const string PassiveIcon = "curSkill/tipSlot/icon", ImgPassiveLearn = "Img_passiveLearn", LearnBtn = "btn_passivelearn", ResetBtn = "btn_resetSkill";
    /// <summary>
    /// MoneyIcon spells out its parent instead of building on Money2, so a rename of that object
    /// touches both constants.
    /// </summary>
    public const string Money2 = "money2", MoneyIcon = "money2/icon_money", NextSkill = "nextSkill", ErrorMsg = "errorMsg";
    /// <summary>The effect a learned passive level plays, kept hidden as the template of its copies.</summary>
    public const string UpEffect = "upEffect";
    /// <summary>
    /// The last key has a capital K in "SKill" while PassiveKeys writes "Tip_Skill_Des"; a
    /// case-sensitive lookup treats them as two different keys.
    /// </summary>
    public static readonly string[] SkillKeys = ["Tip_Skill_Name", "Tip_Skill_IsPassive", "Skill_Tip_Form", "Skill_Tip_Att", "Skill_Tip_Consume", "Skill_Tip_Request", "Skill_Tip_CD", "Tip_SKill_Des"];
    public static readonly string[] PassiveKeys = ["Tip_Skill_Name", "Tip_Skill_IsPassive", "Tip_Skill_Des", "Tip_Skill_Spend", "Tip_Skill_Level", "Tip_Skill_NeedMoney", "Tip_NextSkill_Des", "Tip_NextSkill_Level"];

    // The fashion panel.
    public const string FTakeOn = "Sprite_bottom/btn_TakeOn", FBuy = "Sprite_bottom/btn_buy", FEnchants = "Sprite_bottom/btn_enchants";
    public const string FName = "label_name", FAttack = "label_attack", FDownUp = "Sprite_downup", FDownUpLabel = "label_downup", FAtt = "label_att";
    /// <summary>
    /// FPriceSprite repeats the text of FPrice, so the two must change together.
    /// </summary>
    public const string FEquipName = "Label_equipname", FUseLevel = "Label_uselevel", FDesc = "Label_desc", FPrice = "Label_price", FPriceSprite = "Label_price/Sprite";
    public const string FSellPrice = "Label_sellprice", FSlot = "tipSlot", FEnchantsStar = "tipSlot/enchantsStar";
    /// <summary>The shop price block's amount and its currency's icon.</summary>
    public const string FSellMoney = FSellPrice + "/bg_fragment/label_money", FSellMoneyIcon = FSellPrice + "/bg_fragment/icon_money";
    // The fashion panel's column: the look line, then a scrolled list of the enchant lines and the suit.
    public const string FTransform = "transformInfo", FSuitEnchants = "Sprite_suit_enchants", FSuitEnchantsPanel = FSuitEnchants + "/Panel_suit_enchants";
    /// <summary>
    /// Each path extends the one before, so FEnchantsBlock becomes
    /// "Sprite_suit_enchants/Panel_suit_enchants/Sprite_enchants", and a change to
    /// FSuitEnchantsPanel moves the enchant and suit blocks alike.
    /// </summary>
    public const string FEnchantsBlock = FSuitEnchantsPanel + "/Sprite_enchants", FEnchantsTitle = FEnchantsBlock + "/Sprite_title_bg/Sprite_title", FEnchantsTitleLabel = FEnchantsBlock + "/Sprite_title_bg/Label";
    public const string FSuitBlock = FSuitEnchantsPanel + "/Sprite_suit", FSuitTitle = FSuitBlock + "/Sprite_title_bg/Sprite_title", FSuitTitleLabel = FSuitBlock + "/Sprite_title_bg/Label";
    /// <summary>
    /// FSuitTemplate is relative to FSuitLines, but FSource hangs directly under the fashion panel.
    /// FBuyMark is a child of both.
    /// </summary>
    public const string FSuitLines = FSuitBlock + "/Panel_suit", FSuitTemplate = "item0", FBuyMark = "Sprite_buyenable", FSource = "item999";
    public static string FEnchantLine(int i) => FEnchantsBlock + "/Panel_enchants/item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>The column's place below a look line, and the suit block's place under the enchant lines or at the top.</summary>
    public const float FListsShiftedY = -26, FSuitTopY = 0, FSuitBelowEnchantsY = -150;

    // The rune panels.
    public const string RuneName = "title/txtName", RuneSuit = "title/tzIcon", RuneValue = "fwzl", RuneGrow = "txtCz", RunePropList = "itempanelBag/props";

    /// <summary>
    /// Builds the whole list anew on each call. Every group of short names gets its panel's path
    /// exactly once, so a name that is already a full path must stay out of those groups. Entries
    /// can repeat: PropCompare, CmpRows and CmpDigits come once by themselves and again within
    /// CompareParts.
    /// </summary>
    public static IEnumerable<string> LookedUp() =>
    [
        SkillBg, SkillPanel, PassivePanel, FuwenPanel, FuwenSimplePanel, PetEquipPanel, PetBookPanel, FashionPanel, ItemPanel, DivinePanel, SmallPanel,
        PetBookPanel + "/" + PetBookUnEquipPath, PetEquipPanel + "/lbName", PetEquipPanel + "/Scroll View/lbLine7",
        PropCompare, CmpRows, CmpDigits, .. CompareParts,
        .. new[] { TopBar, CloseTip, Drag, TipSlot, ScoreDelt, EquipBtn, EquipBtn + "/" + Word, SellBtn, UpBtn, UseBtn, SourceBtn, LabelAtt, LabelDes, ScoreLabel, GemPanel, UpInfo, SuitPanel1, SuitPanel2 }
            .Select(p => ItemPanel + "/" + p),
        .. Enumerable.Range(1, 3).Select(i => ItemPanel + "/" + GemPanel + "/" + GemAtt + i),
        .. Enumerable.Range(0, 10).Select(i => ItemPanel + "/" + UpInfo + "/" + UpRow + i),
        .. Enumerable.Range(1, 3).SelectMany(i => new[] { ItemPanel + "/" + SuitPanel1 + "/" + SuitName + i, ItemPanel + "/" + SuitPanel2 + "/" + SuitEffect + i }),
        .. new[] { SmallSlot, SmallPetDrug, SmallNum, SmallSell, SmallSource, SmallUse, SmallTen, SmallOne }.Select(p => SmallPanel + "/" + p),
        .. new[] { SkillIcon, ImgLearn, Lock }.Select(p => SkillPanel + "/" + p),
        .. new[] { PassiveIcon, ImgPassiveLearn, LearnBtn, ResetBtn, Money2, MoneyIcon, NextSkill, ErrorMsg, UpEffect }.Select(p => PassivePanel + "/" + p),
        .. new[] { FTakeOn, FTakeOn + "/" + Word, FBuy, FBuy + "/" + Word, FEnchants, FName, FAttack, FDownUp, FDownUpLabel, FAtt, FEquipName, FUseLevel, FDesc, FPrice, FPriceSprite, FSellPrice, FSellMoney, FSellMoneyIcon, FSlot,
            FTransform, FSuitEnchants, FSuitEnchantsPanel, FEnchantsBlock, FEnchantsTitle, FEnchantsTitleLabel, FSuitBlock, FSuitTitle, FSuitTitleLabel, FSuitLines,
            FSuitLines + "/" + FSuitTemplate, FSuitLines + "/" + FSuitTemplate + "/" + FBuyMark, FSource, FSource + "/" + FBuyMark, FEnchantLine(0), FEnchantLine(1), FEnchantLine(2) }
            .Select(p => FashionPanel + "/" + p),
        .. new[] { RuneName, RuneSuit, RuneValue, RuneGrow, RunePropList }.Select(p => FuwenPanel + "/" + p),
        .. new[] { RuneName, RuneSuit, RuneGrow, RunePropList }.Select(p => FuwenSimplePanel + "/" + p),
    ];

    // Asked by the items when they declare the window: a client without them has no such key.
    public static RoadAsset[] Windows => [new(UiWindows.ByKey[Key].Path, false, [.. LookedUp()])];
}
