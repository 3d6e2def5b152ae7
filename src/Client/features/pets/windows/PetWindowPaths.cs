namespace ZQ;

/// <summary>
/// The pet windows' assets and the object names their code looks up or dispatches on: part of the
/// assets' interface, so the content builder lays the windows out from these and its lint checks them.
/// </summary>
public static class PetWindowPaths
{
    public const string Folder = "UI/PetSys/$PetPrefab/";
    /// <summary>The pet list's button heading the town HUD's top bar, and its lock while the pets are shut.</summary>
    public const string TownButton = "Btn_Pet", TownLockChild = "sp_lock", TownLock = TownButton + "/" + TownLockChild, TownBar = "topbtns";
    public const string ListPath = Folder + "PetListPnl.prefab", WarPath = Folder + "PetWarPnl.prefab", BigTipPath = Folder + "PetBigTipPnl.prefab",
        CallPath = Folder + "PetCallPnl.prefab";
    public const string ListClone = "PetListPnl(Clone)", WarClone = "PetWarPnl(Clone)", BigTipClone = "PetBigTipPnl(Clone)", CallClone = "PetCallPnl(Clone)";

    public const float ListZ = 500f, WarZ = -600f;
    /// <summary>A pet's window model stands in interface units: it is drawn at this many units a metre.</summary>
    public const float UiModelScale = PetModelView.UiModelScale;
    /// <summary>The layer the interface camera draws, where a window's model must stand.</summary>
    public static int UiLayer => UiWindows.UiLayerIndex;

    public const string GlowEffect = EffectAssetPaths.SummonGlow;
    public const string PaintingFolder = zqPetProperty.PaintingFolder;
    public const string ListSound = "$UI_sound_3/pet_sound.wav", SummonSound = "$UI_sound_3/summon_sound.wav";
    public const string StrongModelName = "PetStrongModel", ShowModelName = "PetGrowModel", StrongLayer = "PetStrongNode";

    // ---- the list ----
    public const string CardBar = "cardArrowBar";
    public const string ModelArea = "propModelLeft", CardPanel = "mypetpanel", CardTemplate = "mypetpanel/PetCard", PetView = "PetView";
    public const string Painting = "painting", PaintingNode = "paintingNode", Switch = "btnSwitch", Slider = "Slider", Word1 = "Word1", Word2 = "Word2";
    public const string Rarity = "petQuality", ScoreBg = "zlBg", Count0 = "txtnum0", Count1 = "txtnum1", Reset = "btnReset", SkillRed = "tabPanel/pet_tab_jineng/red";
    public const string ProWnd = "PetProWnd", AnmPanel = "panAnm", AnmName = "panAnm/txtRes", AnmQuality = "panAnm/qualityIcon", AnmEffect = "panAnm/effect1";
    public static readonly string[] Tabs = ["pet_tab_shuxing", "pet_tab_shengji", "pet_tab_qianghua", "pet_tab_jineng", "pet_tab_zhuangbei", "pet_tab_hunyin"];
    public static readonly string[] TabPages = ["PetCardInfo", "PetCardLevelUp", "PetCardStrong", "PetCardSkill", "PetCardEquip", "PetCardHunyin"];
    public static readonly string[] JobRadios = ["RbZhAll", "RbZhZs", "RbZhFs", "RbZhYx", "RbZhMs"];
    public static readonly string[] WarJobRadios = ["RbWZhAll", "RbWZhZs", "RbWZhFs", "RbWZhYx", "RbWZhMs"];
    /// <summary>The info page: the selected pet's figures, its property button and the fragment cards of pets not owned yet.</summary>
    public const string InfoName = "PetCardInfo/txtName", InfoLevel = "PetCardInfo/txtLevel", InfoDesc = "PetCardInfo/txtDesc", InfoProButton = "btnPetPro", InfoPro = "PetCardInfo/" + InfoProButton;
    public const string CallList = "PetCardInfo/callList", CallCard = "PetCardInfo/callList/PetCallCard";
    public const string BagButton = "btnPetBag";
    /// <summary>The list's training, equipment, star array and pet draw buttons (the star array opens through the star feature's port).</summary>
    public const string TrainingButton = "btnPetTraining", EquipClick = "btnPetZBClick", StarArrayButton = "btnPetStarArray", DrawButton = "GetHunyinButton";
    /// <summary>The pet draw opens from the list once this level has a star.</summary>
    public const int DrawOpenLevel = 11051;
    public const string ListClose = "petListClose", WarButton = "btnPetWar", CallClick = "btnPetClick", AnmClose = "btnPetAnmClose";
    public static readonly string[] ScoreDigits = ["zlBg/num0", "zlBg/num1", "zlBg/num2", "zlBg/num3", "zlBg/num4", "zlBg/num5"];

    // ---- a list card ----
    public static readonly string[] CardParts = [CallClick, "bg", "bg_c", "bg_ic", "iconNode/icon", "iconNode/color", "txtName", "txtLevel", "levelBg", "picInTeam", "tpBg", "tpNum", "qualityIcon", "redPoint",
        "iconNode/stars", "iconNode/stars/star0", "iconNode/stars/star1", "iconNode/stars/star2", "iconNode/stars/star3", "iconNode/stars/star4", "iconNode/stars/star5"];

    // ---- the property window and small card ----
    public const string ProClose = "btnPetProClose", ProLines = "lines/line", SmallCard = "smallCard";
    public const int ProLineCount = 20;

    // ---- the war team ----
    /// <summary>The war panel's component sits on this child of the window's root (the root's own click clears the pick).</summary>
    public const string WarBody = "body";
    public const string WarClose = "petWarClose", WarBagTemplate = "bag/PetWarCard", WarBag = "bag";
    public static readonly string[] WarSlots = ["warCard0", "warCard1", "warCard2", "warCard3"];
    /// <summary>The hero level each war slot opens at (the store's red points use the same).</summary>
    public static readonly int[] SlotLevels = [1, 10, 20, 20];

    // ---- the big tip ----
    public const string TipClose = "petBigTipClose", TipName = "txtName", TipJob = "job", TipDesc = "txtDesc", TipScore = "zl";
    public const int TipSkills = 5;

    // ---- the chat-link pet view ----
    public const string ChatLinkPath = Folder + "PetChatLinkPnl.prefab", ChatLinkClone = "PetChatLinkPnl(Clone)", ChatLinkClose = "petChatLinkPnlClose";
    public const string LinkLeft = "panLeft", LinkTabs = "tabs", LinkSkillPage = "panSkill", LinkEquipPage = "panEquip", LinkBookPage = "panHy", LinkPropPage = "panSx", LinkStars = LinkLeft + "/stars";
    /// <summary>The view's tabs, pages 2 to 5 (the growth panel's names: one click script serves both).</summary>
    public static readonly string[] LinkTabButtons = ["RbGrowJn", "RbGrowZb", "RbGrowHy", "RbGrowSx"];
    public static readonly string[] LinkSkillIcons = ["skill0", "skill1", "skill2", "skill3", "skillBig"];
    /// <summary>Another player's pet: the equipment slots and the selected piece's panel, the twelve engraved books, the property labels.</summary>
    public const int LinkBooks = 12, LinkPropLines = 18;
    public const string LinkEquipProp = LinkEquipPage + "/equipProp", LinkPropertyObject = "PetPropertyObject";
    public static string LinkEquipSlot(int k) => LinkEquipPage + "/equip" + ConfigNumber.Text(k);
    public static string LinkBook(int i) => LinkBookPage + "/books/book" + ConfigNumber.Text(i);
    public static string LinkPropLabel(int i) => LinkPropPage + "/lb" + ConfigNumber.Text(i) + "_1";

    // ---- the summon panel ----
    public const string CallTitle = "Title", CallName = "txtRes", CallEffect = "effect1", CallEffectBg = "EffectBg", CallBlink = "panAnm/tapTip";

    static readonly string[] WarLookedUp =
    [
        WarClose, WarBag, WarBagTemplate, .. WarSlots, .. WarSlots.Select(s => s + "/add"), .. WarSlots.Select(s => s + "/txtTip"), .. WarSlots.Select(s => s + "/effect"),
        .. WarJobRadios.Select(r => "jobs/" + r),
    ];

    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.TownUiPath, false, [zqTown_1.MainCityFace + "/" + TownBar + "/" + TownLock]),
        new(ListPath, false, [ModelArea, CardPanel, CardTemplate, .. CardParts.Select(p => CardTemplate + "/" + p), AnmPanel, AnmPanel + "/" + PetView, AnmName, AnmQuality, AnmEffect,
            PaintingNode, PaintingNode + "/" + Painting, Switch, Switch + "/" + Slider, Switch + "/" + Word1, Switch + "/" + Word2, Rarity, ScoreBg, .. ScoreDigits, Count0, Count1, Reset, SkillRed,
            .. Tabs.Select(t => "tabPanel/" + t), .. TabPages, .. JobRadios.Select(r => "jobs/" + r), InfoName, InfoLevel, InfoDesc, InfoPro, CallList, CallCard, CallCard + "/" + CallClick, CallCard + "/" + zqUIPetCard.PaperBar + "/" + zqUIPetCard.PaperTail,
            ListClose, WarButton, BagButton, TrainingButton, EquipClick, StarArrayButton, DrawButton, AnmPanel + "/" + AnmClose, ProWnd, ProWnd + "/" + ProClose, ProWnd + "/" + SmallCard, CardBar,
            .. zqUIPetCardEquip.LookedUp.Select(p => TabPages[4] + "/" + p), .. zqUIPetCardHunyin.LookedUp.Select(p => TabPages[5] + "/" + p)]),
        new(WarPath, false, [WarBody, .. WarLookedUp.Select(p => WarBody + "/" + p)]),
        new(BigTipPath, false, [TipClose, TipName, TipJob, TipDesc, TipScore, ModelArea, "skills/skill0", "pstar0/pstar5"]),
        new(ChatLinkPath, false, [ChatLinkClose, ModelArea, LinkSkillPage, LinkEquipPage, LinkBookPage, LinkPropPage, .. LinkTabButtons.Select(t => LinkTabs + "/" + t),
            .. new[] { TipJob, "picCz", TipName, "ReBornLevel", "ReBornLevel/num", ScoreBg, "tpBg", "tpNum", "lbLevel2", "lbAttack2", "lbDef2", "lbHp2", TipDesc, "stars/pstar0", "stars/pstar0/pstar5" }.Select(p => LinkLeft + "/" + p),
            .. ScoreDigits.Select(p => LinkLeft + "/" + p), .. LinkSkillIcons.Select(i => LinkSkillPage + "/" + i), LinkSkillPage + "/lbCurName", LinkSkillPage + "/lbCurDesc", LinkSkillPage + "/SkillPanel/skillItem1",
            .. Enumerable.Range(0, 4).Select(LinkEquipSlot), LinkEquipProp, .. Enumerable.Range(0, LinkBooks).Select(LinkBook), .. Enumerable.Range(0, LinkPropLines).Select(LinkPropLabel)]),
        new(CallPath, false, [AnmPanel, AnmPanel + "/" + PetView, CallTitle, CallName, CallEffect, CallEffectBg, AnmClose, CallBlink]),
        .. PetGrowPaths.Windows,
        .. PetTrainingPaths.Windows,
        .. PetReBornPaths.Windows,
        .. PetEquipPaths.Windows,
        .. PetRefinePaths.Windows,
    ];
}
