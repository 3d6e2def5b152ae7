using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The star array's and smelting's window keys, asset paths and the object names their code looks up.</summary>
public static class StarAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static StarAssetPaths() { }

    const string Home2 = "UI/UIForms/$Home2/";
    public const string MainKey = "StarArrayWnd", AstrologyKey = "StarArrayAstrology", UpdateKey = "StarArrayUpdate",
        StarBagKey = "StarArrayStarBag", SkillBagKey = "StarArraySkillBag", DescKey = "StarArrayDescWnd",
        AstrologyDescKey = "AstrologyDescWnd", HoleInfoKey = "StarHoleUpdateInfoWnd", SmeltKey = UiWindows.Smelt, SmeltDescKey = "smeltDescWnd";
    public const string SmeltPath = "UI/$Smelt/smeltPnl.prefab", SmeltDescPath = "UI/$Smelt/smeltDescWnd.prefab";
    public const string SmeltCloneName = "smeltPnl(Clone)";
    /// <summary>The map background pictures: folder and suffix around a map's picture name.</summary>
    public const string BgFolder = "UI/$Star/", BgSuffix = ".png";
    public static readonly string[] BgNames = ["xingpan_1", "xingpan_2", "xingpan_3"];

    /// <summary>The child windows by number: astrology, update, star bag, skill bag.</summary>
    public static readonly string[] ChildKeys = [AstrologyKey, UpdateKey, StarBagKey, SkillBagKey];

    public static string PathOf(string key) => Home2 + key + ".prefab";

    public static readonly WndDef[] Windows =
    [
        new(MainKey, PathOf(MainKey), Spinner: true),
        new(AstrologyKey, PathOf(AstrologyKey), Spinner: true),
        new(UpdateKey, PathOf(UpdateKey), Spinner: true),
        new(StarBagKey, PathOf(StarBagKey), Spinner: true),
        new(SkillBagKey, PathOf(SkillBagKey), Spinner: true),
        new(DescKey, PathOf(DescKey), Z: -500, Spinner: true),
        new(AstrologyDescKey, PathOf(AstrologyDescKey), Spinner: true),
        new(HoleInfoKey, PathOf(HoleInfoKey)),
        new(SmeltKey, SmeltPath, Spinner: true),
        new(SmeltDescKey, SmeltDescPath, Spinner: true),
    ];

    // The main window's paths.
    public const string MapArea = "middlePanel/dragpanel", MapTexture = "middlePanel/tex", EntryList = "leftPanel/dragpanel",
        EntryTemplate = "leftPanel/dragpanel/starArrayEnterTmp", EntryName = "starArrayEnter", PetPanel = "leftPanel/stararraypospanel",
        PetList = "leftPanel/stararraypospanel/dragpanel", PetTemplate = "petTep", PetGuide = "petForGuide",
        SuccessBox = "rightPanel/stararraypospanel/dachenggong", SuccessTemplate = "texiao", PosPanel = "rightPanel/stararraypospanel",
        LockPanel = "rightPanel/lockPnl", UnlockPanel = "rightPanel/unlockPnl", EffectPanel = "effectPanel", TouchStar = "TouchStar",
        MapButton = "bg/btn_StarIconBtn", EmbattleButton = "bg/btn_Embattle", StarIcon = "starInBg", Layout = "bg";
    /// <summary>The position panel's pet: the placeholder picture (locked or empty position) and the placed pet's icon.</summary>
    public const string PosPetLock = "pet/lock", PosPetIcon = "pet/icon", PosPetLockedSprite = "haiweijiesuoxingwei", PosPetEmptySprite = "haiweizhuangbeizhanhun";
    public static readonly string[] Arrows = ["middlePanel/ArrowBarV/sp_arrow1", "middlePanel/ArrowBarV/sp_arrow2", "middlePanel/ArrowBarH/sp_arrow1", "middlePanel/ArrowBarH/sp_arrow2"];
    public static string LayoutOf(int btnIndex) => MapArea + "/" + Layout + btnIndex;
    public static string IconOf(int btnIndex, int hole) => LayoutOf(btnIndex) + "/allstars/" + StarIcon + hole;
    public static string LineName(int j) => "line" + j + (j + 1);
}
