namespace ZQ;

/// <summary>
/// The rank list's, the other-player view's, the title window's and the obtained-title pop-up's
/// assets and the names their code looks up: part of the assets' interface, so the content builder
/// lays them out from these and its lint checks each one.
/// </summary>
public static class RankAssetPaths
{
    // ---- the rank list ----
    public const string ListKey = "ranklistwnd", ListRoot = "ranklist(Clone)", ListVoice = "$voice_1/paihangbang.mp3";
    public const string Panel = "panel", RowTemplate = "panel/item0", RowPrefix = "item", SelfRank = "panel_botton/Label_selfRank";
    public const string Title1 = "frame/Sprite_headline/Label_name", Title2 = "frame/Sprite_headline/Label_attack", Title3 = "frame/Sprite_headline/Label_lv";
    public const string Describe = "Sprite_info_bg/Label_info", ListClose = "btn_ranklist_close";
    /// <summary>The tabs in the order of the window's radio fields: power, level, wins, repute, total power, guild.</summary>
    public static readonly string[] Tabs = ["btn_ranklist_pk", "btn_ranklist_level", "btn_ranklist_pvp", "btn_ranklist_reputation", "btn_ranklist_allpk", "btn_ranklist_guil"];
    public const string RowMedal = "Sprite_rank", RowRanking = "ranking", RowName = "name", RowValue = "pkvalue", RowView = "btn_ranklist_view",
        RowGuildLevel = "pvLv", RowJob = "Sprite_profession";
    public static readonly string[] RowParts = [RowMedal, RowRanking, RowName, RowValue, RowView, RowGuildLevel, RowJob];
    public const float RowStep = 100f;
    public const string OutOfRank = "10000名之后";

    // ---- the other-player view ----
    public const string TipKey = "roletipwnd", TipRoot = "RoleTipWnd(Clone)", TipBg = "roletipwnd_bg", TipSound = "$UI_sound_1/tip_appear.wav";
    public const string Avatar = "bg2/avatarbg/equip/avatar/Sprite_avatar", AvatarDrag = "bg2/avatarbg/equip/avatar", TipName = "bg2/avatarbg/label_name";
    public const string EquipPanel = "bg2/avatarbg/equip", EquipSlotPanel = "bg2/avatarbg/equip/equipPanel", FEquipSlotPanel = "bg2/avatarbg/equip/fEquipPanel";
    public static readonly string[] EquipSlots = ["weapon", "hat", "clothes", "gloves", "pants", "cloak", "ring1", "ring2", "jewelry", "offhand"];
    public static readonly string[] FEquipSlots = ["hat", "clothes", "pant", "cloak", "accessory", "wing", "weapon", "effect"];
    public const string EquipBottom = "bg2/avatarbg/equip/Sprite", PetPanel = "bg2/avatarbg/pet", SpellPanel = "bg2/avatarbg/fuwen",
        DivinePanel = "bg2/avatarbg/shenqi", StarPanel = "bg2/avatarbg/starArray";
    /// <summary>The star tab's parts under its panel: the map's name and icon, the lock, the position, star and astrology lines.</summary>
    public const string StarName = "name", StarIcon = "name/icon", StarLock = "lockFrame", StarHoleLine = "starArrayProperty/txt",
        StarBuffLine = "starArrayEffect/txt", StarAstrologyLine = "starArrayAstrology/txt", StarAstrologyActive = "starArrayAstrology/active";
    public const int StarHoles = 10, StarBuffs = 2;

    public static IEnumerable<string> StarObjects() =>
    [
        StarName, StarIcon, StarLock, .. Enumerable.Range(0, StarHoles).Select(i => StarHoleLine + i),
        .. Enumerable.Range(0, StarBuffs).SelectMany(i => new[] { StarBuffLine + i, StarAstrologyLine + i, StarAstrologyActive + i }),
    ];
    public static readonly string[] PetPlaces = ["team1/item0", "team1/item1", "team2/item2", "team2/item3"];
    public const string Power = "bg2/avatarbg/equip/zhanli", PowerDigit = "bg2/avatarbg/equip/zhanli/shuzi0", PowerDigitPrefix = "shuzi", PowerIcon = "Sprite_zhanli";
    public const string Vip = "bg2/avatarbg/equip/Sprite_vip", Military = "bg2/avatarbg/equip/Sprite_military", Job = "bg2/avatarbg/equip/Sprite_profession",
        JobBack = "bg2/avatarbg/equip/avatar/Sprite_profession";
    /// <summary>The view's tabs, in the order equipment, fashion, pets, runes, divine equipment, star array.</summary>
    public static readonly string[] TipTabs = ["bg2/avatarbg/tab_equip_roletip", "bg2/avatarbg/tab_fashion_roletip", "bg2/avatarbg/tab_pet_roletip",
        "bg2/avatarbg/tab_fuwen_roletip", "bg2/avatarbg/tab_shenqi_roletip", "bg2/avatarbg/tab_xingzhen_roletip"];
    /// <summary>The button rows under the window root, by source 100 to 104.</summary>
    public static readonly string[] ButtonRows = ["btnpanel_firend", "btnpanel_ranklist", "btnpanel_guild", "btnpanel_fmtower", "btnpanel_main"];
    public const string TipClose = "btn_roletipwnd_close";
    /// <summary>The guild row's button places under "btnpanel_guild" (place 2 stays empty), its background and the leave button's word.</summary>
    public static readonly string?[] GuildRowButtons = ["btn_sendmail", "btn_addfri", null, "btn_kickout", "btn_guildposup", "btn_guildposdown", "btn_dismiss", "btn_pk"];
    public const string GuildRowBg = "Sprite", DismissWord = "word";
    public const float DigitStep = 16f;

    // ---- the title window (the fourth tab of the head-fashion window) ----
    public const string HeadFashionKey = "ShowHeadFashionWnd", HeadFashionRoot = "HeadFashionWnd(Clone)";
    public const string TitleTab = "tab_title", TitlePage = "RoleTitle", TitleClose = "btnRoleTitleClose";
    public const string TitleInfo = "RoleTitle/detail/info", TitleFtr = "RoleTitle/detail/ftr", TitleCond = "RoleTitle/detail/cond", UseButton = "RoleTitle/detail/btnTitle";
    public const string ObtList = "RoleTitle/ObTitleList", UnObtList = "RoleTitle/UnObtTitleList";
    public const string ObtItem = "RoleTitle/ObTitleList/ObtTitleItem", UnObtItem = "RoleTitle/UnObtTitleList/UnObtTitleItem";
    public const string LeftArrow = "RoleTitle/leftArrow", RightArrow = "RoleTitle/rightArrow";
    public static readonly string[] Lines = ["lbLine1", "lbLine2", "lbLine3"];
    public static readonly string[] RowChildren = ["FullPNG", "FullPNG/PNG", "Assemble", "Assemble/lbTitle", "Assemble/left", "Assemble/right", "select", "mark"];
    public const float TitleRowStep = 65f;

    // ---- the obtained-title pop-up ----
    public const string ObtPanelPath = "UI/$tip/ObtRoleTitlePnl.prefab", ObtPanelTag = "titlePanel", ObtBackground = "bg_grey", ObtLabel = "title",
        ObtSound = "$UI_sound_1/level_up.wav";

    /// <summary>The divine tab's six icons (slots 71 to 76) and idle effect, and the detail of one piece.</summary>
    public static readonly string[] DivineIcons = [.. Enumerable.Range(1, 6).Select(i => DivinePanel + "/equipIcon" + i)];
    public const string DivineIdle = DivinePanel + "/Fx_Fuwen_Huxi_001", DivineInfo = "bg2/avatarbg/divineInfo", DivineDetail = DivineInfo + "/EquipDetailPnl";
    public const string DivineIcon = DivineDetail + "/equipIcon", DivinePower = DivineDetail + "/sqzl", DivineName = DivineDetail + "/equipName",
        DivineLevel = DivineDetail + "/sqdj", DivineDesc = DivineDetail + "/desc", DivineStars = DivineDetail + "/sqkx/star", DivineProps = DivineInfo + "/PropDetailPnl/itempanel1";
    public const string DivineInfoClose = "btn_DivineInfo_close";

    public static IEnumerable<string> DivineObjects() =>
    [
        .. DivineIcons, DivineIdle, DivineInfo, DivineDetail, DivineIcon, DivinePower, DivineName, DivineLevel, DivineDesc, DivineProps,
        DivineInfo + "/" + DivineInfoClose, .. Enumerable.Range(0, 12).Select(i => DivineStars + i),
    ];

    /// <summary>The view's objects under its widget root.</summary>
    public static IEnumerable<string> TipObjects() =>
    [
        Avatar, AvatarDrag, TipName, EquipPanel, EquipSlotPanel, FEquipSlotPanel, EquipBottom, PetPanel, SpellPanel, DivinePanel, StarPanel,
        Power, PowerDigit, Vip, Military, Job, JobBack, .. TipTabs, .. EquipSlots.Select(s => EquipSlotPanel + "/" + s), .. FEquipSlots.Select(s => FEquipSlotPanel + "/" + s),
        .. PetPlaces.Select(p => PetPanel + "/" + p), .. DivineObjects(), .. StarObjects().Select(p => StarPanel + "/" + p),
    ];

    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.ByKey[ListKey].Path, false, [Panel, RowTemplate, .. RowParts.Select(p => RowTemplate + "/" + p), SelfRank, Title1, Title2, Title3, Describe, ListClose, .. Tabs]),
        new(UiWindows.ByKey[TipKey].Path, false,
        [
            TipBg, .. TipObjects().Select(p => TipBg + "/" + p),
            .. ButtonRows, TipClose, ButtonRows[2] + "/" + GuildRowBg,
            .. GuildRowButtons.OfType<string>().Select(b => ButtonRows[2] + "/" + b), ButtonRows[2] + "/btn_dismiss/" + DismissWord,
        ]),
        new(UiWindows.ByKey[HeadFashionKey].Path, false,
        [
            .. HeadFashionPaths.LookedUp(), TitlePage, TitleClose, TitleInfo, TitleFtr, TitleCond, UseButton, UseButton + "/word", UseButton + "/cancel", ObtList, UnObtList, ObtItem, UnObtItem,
            LeftArrow, RightArrow, .. Lines.SelectMany(l => new[] { TitleInfo + "/" + l, TitleFtr + "/" + l, TitleCond + "/" + l }),
            .. RowChildren.SelectMany(c => new[] { ObtItem + "/" + c, UnObtItem + "/" + c }),
        ]),
        new(ObtPanelPath, false, [ObtBackground, ObtLabel]),
    ];
}
