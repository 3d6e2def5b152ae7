/*
 * Keeps the names of the training window as constants and combines them into the lists that
 * describe its assets. Short names are relative to a parent node, and LookedUp joins them into
 * full paths from the window's root. Windows then pairs those paths with the window prefab and
 * adds the help page and the effect prefabs. A renamed object therefore has to change here and in
 * the layout together, or lookups by the old name find nothing.
 */
namespace ZQ;

/// <summary>
/// The training window's asset and the object names its code looks up or dispatches on; the
/// content builder lays the window out from these and its lint checks them.
/// </summary>
public static class PetTrainingPaths
{
    /// <summary>
    /// Clone repeats the prefab's file name with the "(Clone)" suffix, so the two change together.
    /// </summary>
    public const string Path = PetWindowPaths.Folder + "PetTrainingPnl.prefab", Clone = "PetTrainingPnl(Clone)";
    public const float Z = 0f;

    public const string Close = "petTrainingClose", Train = "TrainingBtn", ReTrain = "ReTrainingBtn", Quit = "QuitTrainingBtn", Direct = "DirectTrainingBtn", DirectTick = "Select";
    /// <summary>
    /// AddPotential sits below the Potential node in LookedUp, while Background is a direct child
    /// of the root.
    /// </summary>
    public const string AddPotential = "addPotentailBtn", Background = "bg_grey";
    /// <summary>The training rules' page and its buttons.</summary>
    public const string HelpPath = PetWindowPaths.Folder + "PetTrainDesc.prefab", HelpClone = "PetTrainDesc(Clone)", HelpOpen = "btnPetTrainingDesc", HelpClose = "btnPetTrainDescClose";
    public const float HelpZ = 0f;

    /// <summary>The pet card at the top left.</summary>
    public const string ModelLeft = "propModelLeft", PetIcon = "PetIcon", ModelProp = "propModelProp", Job = "picJob", Name = "lbName", WarMark = "picCz", Power = "zlBg",
        Stars = "stars/pstar0", ReBorn = "petTopLeftModelPnl/ReBornLevel";
    /// <summary>
    /// Paths relative to ModelProp, such as "propModelProp/lbPtHit/text". This field must stay
    /// above LookedUp: static initializers run in textual order, and LookedUp's would otherwise
    /// call Select on null and fail the whole type.
    /// </summary>
    public static readonly string[] PropLabels = ["lbPtHit/text", "lbPtDodge/text", "lbPtCri/text", "lbPtFlex/text", "lbPtCriDmg/text", "lbPtCriDmgDef/text"];

    /// <summary>The top right: rows, potential, costs, the abandon effect.</summary>
    public const string TopRight = "PetTopRightPnl", QuitEffect = "Fx_fangqixunlian", RowTemplate = "rows/petPropInfoItem", RowClone = "petPropInfoItem(Clone)", RowArrow = "rows/arrow";
    public const string Potential = "GetPotentialFruit", PotentialLabel = "Label", FruitEffect = "Fx_shiyongguoshi";
    public const string StoneCost = "costTrainingStone", SpellCost = "costTrainingProtect", CostLabel = "Label";
    /// <summary>
    /// Children of one row, so the title's full path is
    /// "PetTopRightPnl/rows/petPropInfoItem/title".
    /// </summary>
    public const string RowTitle = "title", RowNum = "num", RowSelect = "select", RowLock = "lock", RowUnlock = "unlock";

    /// <summary>The bottom pet list: a clipped panel with the icon template, and its arrow.</summary>
    public const string PetsPanel = "myPets", PetsItem = "myPets/PetCardIcon", PetsArrow = "myPetsArrow";
    public const string IconHead = "head", IconSelect = "select";
    public const float IconStep = 167f, RowStep = 57f;

    public const string RowTrainEffect = "Effect/MainChar/FX_UI/$Fx_Divine/Fx_DivineEquipConcise.prefab";
    public const string AcceptHitEffect = "Effect/MainChar/FX_UI/$Fx_zhanhunxunlian/Fx_jieshouxunlian_hit.prefab";
    /// <summary>
    /// Takes a zero-based row, but the file names count from one: row 0 gives "Fx_jieshouxunlian01"
    /// and row 5 gives "Fx_jieshouxunlian06". The leading 0 is fixed text, so the two-digit form
    /// holds only up to row 8.
    /// </summary>
    public static string RowAcceptEffect(int row) => "Effect/MainChar/FX_UI/$Fx_zhanhunxunlian/Fx_jieshouxunlian0" + ConfigNumber.Text(row + 1) + ".prefab";

    public const string TrainRecastKey = "PetTrainRecast";
    public const int TrainingStone = 3600, ProtectSpell = 3601, PotentialFruit = 3602;

    /// <summary>
    /// Range takes a start and a count, so Range(1, 4) gives pstar1 to pstar4. The fifth star is
    /// listed apart because it lies under pstar0, as "stars/pstar0/pstar5".
    /// </summary>
    static readonly string[] LookedUp =
    [
        Close, Train, ReTrain, Quit, Direct, Direct + "/" + DirectTick, Background, HelpOpen,
        ModelLeft, ModelLeft + "/" + PetIcon, ModelProp, .. PropLabels.Select(l => ModelProp + "/" + l), Job, Name, WarMark, Power,
        .. Enumerable.Range(0, 6).Select(i => Power + "/num" + ConfigNumber.Text(i)), Stars, Stars + "/pstar5", .. Enumerable.Range(1, 4).Select(i => "stars/pstar" + ConfigNumber.Text(i)),
        ReBorn, ReBorn + "/num",
        TopRight, TopRight + "/" + QuitEffect, TopRight + "/" + RowTemplate, TopRight + "/" + RowArrow,
        .. new[] { RowTitle, RowNum, RowSelect, RowLock, RowUnlock }.Select(c => TopRight + "/" + RowTemplate + "/" + c),
        TopRight + "/" + Potential, TopRight + "/" + Potential + "/" + PotentialLabel, TopRight + "/" + Potential + "/" + FruitEffect, TopRight + "/" + Potential + "/" + AddPotential,
        TopRight + "/" + StoneCost + "/" + CostLabel, TopRight + "/" + SpellCost + "/" + CostLabel,
        PetsPanel, PetsItem, PetsItem + "/" + IconSelect, PetsItem + "/type", PetsItem + "/team", PetsItem + "/tpBg", PetsItem + "/stars/star0", PetsItem + "/stars/star5", PetsItem + "/" + IconHead + "/icon", PetsItem + "/" + IconHead + "/color", PetsItem + "/" + IconHead + "/txtLevel", PetsArrow,
    ];

    /// <summary>
    /// Builds a new array on each read. HelpClose is listed with the help page that holds it, while
    /// HelpOpen belongs to the training window's names.
    /// </summary>
    public static RoadAsset[] Windows =>
    [
        new(Path, false, LookedUp), new(HelpPath, false, [HelpClose]), new(RowTrainEffect, false, []), new(AcceptHitEffect, false, []),
        .. Enumerable.Range(0, 6).Select(r => new RoadAsset(RowAcceptEffect(r), false, [])),
    ];
}
