/*
 * Builds the object paths through which the pet hunt's windows find their widgets, and lists them
 * per prefab for the module's LooksUp declaration. Short names are joined to a panel, cave, paper
 * or card by small helpers, and the arrays at the end are composed from these. Static fields are
 * initialised in the order they are written, so Filters and CardParts must stay above the arrays
 * that spread them.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The hunt windows' assets and the names their code looks up (the content builder lays them out, its lint checks them).</summary>
public static class PetHuntPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static PetHuntPaths() { }

    public const string HuntKey = "OfflineAwardWnd", SelectKey = "OfflineAwardSltWnd";
    public const string HuntWnd = "UI/ActGame/$ActPrefab/OfflineAwardWnd.prefab", SelectWnd = "UI/ActGame/$ActPrefab/OfflineAwardSltWnd.prefab";

    // The named buttons of both windows.
    public const string Close = "offlinelineWndClose", Start = "btnStart", HighStart = "btnHighStart", GetAward = "btnGetAward",
        SelectClose = "offlinelineSltWndClose", SelectConfirm = "btnSelectPet";
    /// <summary>
    /// The position is the filter number: the click handler passes a name's index here to
    /// SetFilter, so reordering the names changes what each button selects.
    /// </summary>
    public static readonly string[] Filters = ["RbOAAll", "RbOAZs", "RbOAFs", "RbOAYx", "RbOAMs"];
    /// <summary>The radio group of the job filters.</summary>
    public const int FilterGroup = 79;

    // ---- the hunt window ----
    public const string Caves = "caves", Papers = "papers", NoStart = "pnlNostart", Started = "pnlStart";
    /// <summary>
    /// Relative to a panel, since both panels hold some of the same names: AwardName is looked up
    /// under NoStart and under Started.
    /// </summary>
    public const string AwardName = "lbAwardName", Time = "lbTime", Desc = "lbDesc", Money = "lbMoney", Awards = "awards", Pets = "pets";
    /// <summary>
    /// These already begin with the started panel and must not be joined to it again.
    /// </summary>
    public const string Log = "pnlStart/log", LogRow = "pnlStart/log/item", Arrow = "pnlStart/arrowBar";
    /// <summary>
    /// Relative to one cave button, which searches from its own transform.
    /// </summary>
    public const string CaveSelect = "select", CaveTimeBg = "timebg", CaveTime = "timebg/time";
    // A treasure-map paper (maps 1 to 4).
    public const string PaperSelect = "select", PaperName = "lbName", PaperIcon = "icon", PaperBox = "box", PaperPicName = "picName", PaperTime = "lbTime";
    /// <summary>
    /// Papers are numbered from 1, so loops run over 1 to 4, while caves, pets, awards and slots
    /// start at 0.
    /// </summary>
    public const int PaperCount = 4;
    // A pet card.
    public const string CardBg = "bg", CardIcon = "icon", CardStars = "icon/stars", CardColor = "color", CardName = "txtName", CardLevel = "txtLevel",
        CardTpBg = "tpBg", CardTpNum = "tpNum", CardAdd = "add", CardEffect = "effect", CardInTeam = "picInSelect", CardOnHunt = "goBg";
    public const string RowBg = "bg", RowTitle = "lbTitle";

    // ---- the selection window ----
    public const string Grid = "grid", GridCard = "grid/card", Team = "team", Tip = "lbDesc";

    static string N(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string Cave(int k) => Caves + "/cave" + N(k);
    public static string Paper(int k) => Papers + "/paper" + N(k);
    /// <summary>
    /// Pet("pnlNostart", 2) gives "pnlNostart/pets/pet2"; the panel is a parameter because both
    /// panels have such cards.
    /// </summary>
    public static string Pet(string panel, int k) => panel + "/" + Pets + "/pet" + N(k);
    public static string Award(string panel, int k) => panel + "/" + Awards + "/lbAward" + N(k);
    public static string Slot(int k) => Team + "/pet" + N(k);
    public static string Star(int k) => "star" + N(k);

    /// <summary>
    /// Prefixes each child with the parent: Under("grid/card", "bg") yields "grid/card/bg".
    /// </summary>
    static IEnumerable<string> Under(string parent, params string[] children) => children.Select(c => parent + "/" + c);
    /// <summary>
    /// The fourteen names shared by the card kinds: eight parts and six stars, star0 to star5.
    /// Parts found on some cards only, such as CardAdd, are added where the assets are listed.
    /// </summary>
    static readonly string[] CardParts = [CardBg, CardIcon, CardStars, CardColor, CardName, CardLevel, CardTpBg, CardTpNum, .. Enumerable.Range(0, 6).Select(k => CardStars + "/" + Star(k))];

    /// <summary>The buttons each window binds in its code (the content lint checks every button has a target).</summary>
    public static readonly string[] HuntButtons =
    [
        Close, NoStart + "/" + Start, NoStart + "/" + HighStart, Started + "/" + GetAward,
        .. Enumerable.Range(0, 4).Select(Cave), .. Enumerable.Range(1, PaperCount).Select(Paper), .. Enumerable.Range(0, 3).Select(k => Pet(NoStart, k)),
    ];
    /// <summary>
    /// Eleven buttons: close, confirm, five filters, the grid's card and three team slots.
    /// </summary>
    public static readonly string[] SelectButtons = [SelectClose, SelectConfirm, .. Filters, GridCard, .. Enumerable.Range(0, 3).Select(Slot)];

    /// <summary>
    /// Paths are relative to each prefab's root. A widget newly looked up by code needs its path
    /// here too. The selection window's awards are spelled out because Award puts a panel in front,
    /// and there they hang directly under the root.
    /// </summary>
    public static readonly RoadAsset[] Assets =
    [
        new(HuntWnd, false,
        [
            Close, NoStart + "/" + Start, NoStart + "/" + HighStart, Started + "/" + GetAward, Log, LogRow, Arrow, .. Under(LogRow, RowBg, RowTitle),
            .. Enumerable.Range(0, 4).SelectMany(k => Under(Cave(k), CaveSelect, CaveTimeBg, CaveTime)),
            .. Enumerable.Range(1, PaperCount).SelectMany(k => Under(Paper(k), PaperSelect, PaperName, PaperIcon, PaperBox, PaperPicName, PaperTime)),
            .. Under(NoStart, AwardName, Time, Desc, Money), Started + "/" + AwardName,
            .. Enumerable.Range(0, 4).Select(k => Award(NoStart, k)),
            .. Enumerable.Range(0, 3).SelectMany(k => Under(Pet(NoStart, k), [.. CardParts, CardAdd])),
            .. Enumerable.Range(0, 3).SelectMany(k => Under(Pet(Started, k), CardParts)),
        ]),
        new(SelectWnd, false,
        [
            SelectClose, SelectConfirm, .. Filters, Grid, GridCard, Tip, .. Under(GridCard, [.. CardParts, CardInTeam, CardOnHunt]),
            .. Enumerable.Range(0, 4).Select(k => Awards + "/lbAward" + N(k)),
            .. Enumerable.Range(0, 3).SelectMany(k => Under(Slot(k), [.. CardParts, CardAdd, CardEffect])),
        ]),
    ];
}
