/*
 * Holds the prefab paths, object names and grid figures of the pet equipment, book, bag and bag
 * help windows. Small name lists are joined with their parents' names into full child paths, and
 * the Windows table pairs each prefab with the paths expected in it. PetWindowPaths.Windows
 * spreads that table into its own, so a name changed here changes what is expected of the prefab
 * too. The bag help and gem help entries take their names from zqUIPetBagHelpWnd, which lays out
 * both.
 */
namespace ZQ;

/// <summary>
/// The pet equipment window's and the pet bag's assets and the object names their code looks up or
/// dispatches on: part of the assets' interface, so the content builder lays them out from these
/// and its lint checks them.
/// </summary>
public static class PetEquipPaths
{
    /// <summary>
    /// The clone name is the prefab's file name plus "(Clone)", so the two must be renamed
    /// together.
    /// </summary>
    public const string EquipWndPath = PetWindowPaths.Folder + "PetEquipWnd.prefab", EquipWndClone = "PetEquipWnd(Clone)";
    public const string BagPath = PetWindowPaths.Folder + "PetBagWnd.prefab", BagClone = "PetBagWnd(Clone)";
    public const string BagHelpPath = PetWindowPaths.Folder + "PetBagHelpWnd.prefab", BagHelpClone = "PetBagHelpWnd(Clone)";
    public const string BookWndPath = PetWindowPaths.Folder + "PetBookWnd.prefab", BookWndClone = "PetBookWnd(Clone)";
    public const float BookWndZ = -420f;

    // ---- the soul-mark book window ----
    public const string BookClose = "btnPetBookClose", BookSelectButton = "btnBookSelect", BookDesc = "btnDesc", BookGrid = "bookList", BookTemplate = BookGrid + "/bookItem",
        BookArrow = "bookArrow", BookProp = "bookProp", BookHint = "hint", BookCellName = "PetBookItem";
    public const float EquipWndZ = -400f, BagZ = -300f, BagHelpZ = -450f;

    // ---- the equipment window ----
    public const string EquipClose = "btnPetEquipClose", WearButton = "btnEquip", EquipGrid = "equipList", EquipTemplate = EquipGrid + "/equipItem", EquipArrow = "arrowBar";
    /// <summary>
    /// Both comparison items sit under propCompare, and Windows expects txtTitle, add and txtNum
    /// below each.
    /// </summary>
    public const string PropSingle = "propSingle", PropCompare = "propCompare", CompareGain = PropCompare + "/txtItem0", CompareLoss = PropCompare + "/txtItem1";
    public const string SlotName = "PetEquipItem";
    /// <summary>
    /// 16 cells in 4 columns make 4 full rows; a minimum that is not a multiple of the columns
    /// would leave the last row short.
    /// </summary>
    public const int EquipMinCells = 16, EquipColumns = 4, EquipStepX = 110, EquipStepY = 115;

    // ---- the property panel ----
    public static readonly string[] PropFixed = ["title", "lbName", "lbLine0", "lbLine1", "lbLine2", "lbLine3", "lbLine4", "lbLine5", "lbLine6"];
    public const string PropScroll = "Scroll View", PropGemScroll = "ScrollView_2";

    // ---- the bag ----
    public const string BagClose = "btnPetBagClose", SaleButton = "btnSale", BagHelp = "btnPetBagHelp", BagGrid = "bagPanel/grid", BagTemplate = BagGrid + "/bagItem", BagArrow = "bagPanel/arrowBar";
    public const string BagNum = "lbBagNum", BlankPanel = "petBlankPanel", BookPanel = "petBookPanel", EquipPanel = "petEquipPanel", ChoosePanel = "choosePanel";
    public static readonly string[] BagTabs = ["RbHy", "RbMz", "RbWq", "RbFj", "RbSs"];
    /// <summary>
    /// Each name yields two paths in Windows, such as choosePanel/btnWhite and
    /// choosePanel/btnWhite/effected.
    /// </summary>
    public static readonly string[] BagChoose = ["btnWhite", "btnGreen", "btnBlue"];
    /// <summary>
    /// 20 cells in 5 columns again make 4 full rows.
    /// </summary>
    public const int BagMinCells = 20, BagColumns = 5, BagStepX = 120, BagStepY = 115;
    public const string SaleQuestion = "确定要出售吗？", NothingToSell = "没有选择需要出售的装备！";

    /// <summary>The position each bag tab lists (tab 0 lists the books).</summary>
    public static int TabPosition(int tab) => tab switch { 1 => 3, 2 => 0, 3 => 1, 4 => 2, _ => -1 };

    internal static readonly string[] PropLookedUp =
    [
        .. PropFixed, PropScroll, PropGemScroll, .. Enumerable.Range(7, 7).Select(i => PropScroll + "/lbLine" + ConfigNumber.Text(i)),
        .. Enumerable.Range(0, 7).Select(i => PropGemScroll + "/lbLine" + ConfigNumber.Text(i)),
    ];

    /// <summary>
    /// Shared by the equipment, bag and book cell templates: a part added here is expected in all
    /// three prefabs.
    /// </summary>
    static readonly string[] IconParts = ["bg", "icon", "color", "select", "can", "lbLevel"];

    /// <summary>
    /// Builds a new array on each read, after the static lists it spreads are initialised.
    /// </summary>
    public static RoadAsset[] Windows =>
    [
        new(EquipWndPath, false, [EquipClose, WearButton, EquipGrid, EquipTemplate, .. IconParts.Select(p => EquipTemplate + "/" + p), EquipArrow, PropSingle,
            .. PropLookedUp.Select(p => PropSingle + "/" + p), PropCompare, CompareGain, CompareLoss, .. new[] { CompareGain, CompareLoss }.SelectMany(t => new[] { t + "/txtTitle", t + "/add", t + "/txtNum" })]),
        new(BagPath, false, [BagClose, SaleButton, BagHelp, PetRefinePaths.BagButton, BagGrid, BagTemplate, .. IconParts.Select(p => BagTemplate + "/" + p), BagArrow, BagNum, BlankPanel, BookPanel, EquipPanel,
            .. PropLookedUp.Select(p => EquipPanel + "/" + p), BookPanel + "/name", BookPanel + "/grade", BookPanel + "/desc",
            .. BagTabs.Select(t => "tabs/" + t), .. BagChoose.Select(b => ChoosePanel + "/" + b), .. BagChoose.Select(b => ChoosePanel + "/" + b + "/effected")]),
        new(BookWndPath, false, [BookClose, BookSelectButton, BookDesc, BookGrid, BookTemplate, .. IconParts.Select(p => BookTemplate + "/" + p), BookArrow, BookProp,
            BookProp + "/name", BookProp + "/grade", BookProp + "/desc", BookHint]),
        new(BagHelpPath, false, [zqUIPetBagHelpWnd.Close, zqUIPetBagHelpWnd.TitleTemplate, zqUIPetBagHelpWnd.TitleTemplate + "/" + zqUIPetBagHelpWnd.TitleName,
            zqUIPetBagHelpWnd.FromTemplate, zqUIPetBagHelpWnd.FromTemplate + "/name"]),
        new(PetDrugAssetPaths.GemHelpPath, false, [zqUIPetBagHelpWnd.TitleTemplate, zqUIPetBagHelpWnd.TitleTemplate + "/" + zqUIPetBagHelpWnd.TitleName,
            zqUIPetBagHelpWnd.FromTemplate, zqUIPetBagHelpWnd.FromTemplate + "/name"]),
    ];
}
