/*
 * Names each rune window, its prefab and the child objects the rune code searches for, so one
 * string serves both the lookup and the list of objects a prefab must hold. WindowDefs gives the
 * windows in a fixed order, and RunesModule and the Windows table both pick entries from it by
 * index. The path methods expand one base path into the children of a repeated part, such as an
 * icon, a digit panel or a property list. Constants without a window prefix are relative to the
 * window's root or to the part they are joined to.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The rune windows' keys, asset paths and the names their code looks up: part of the assets'
/// interface, so the content builder lays the windows out from these and its lint checks each one.
/// </summary>
public static class RuneAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static RuneAssetPaths() { }

    /// <summary>
    /// A key identifies a window when it is opened or asked about, as RuneDump does with
    /// IsWndShown; it is not a path, and the prefab's place is given separately in WindowDefs.
    /// </summary>
    public const string MainKey = "SpellWnd", BagKey = "SpellBagWnd", SelectKey = "SpellSelectWnd", UpKey = "SpellUpWnd", DescKey = "SpellDescWnd", SapDropKey = "SpellSapDropWnd";
    const string Dir = "UI/UIPrefab/$Home2/";

    /// <summary>
    /// Position matters here: RunesModule declares windows by index 0 to 5 and Windows takes its
    /// prefab paths by the same index. An entry inserted in the middle would pair later windows
    /// with the wrong component and object list. The DescKey entry names no component, and the
    /// module declares it without a type.
    /// </summary>
    public static readonly WndDef[] WindowDefs =
    [
        new(MainKey, Dir + "SpellWnd.prefab", Spinner: true, Component: nameof(zqUISpellWnd)),
        new(BagKey, Dir + "SpellBagWnd.prefab", Spinner: true, Component: nameof(zqUISpellBagWnd)),
        new(SelectKey, Dir + "SpellSelectWnd.prefab", Spinner: true, Component: nameof(zqUISpellSelectWnd)),
        new(UpKey, Dir + "SpellUpWnd.prefab", Spinner: true, Component: nameof(zqUISpellUpWnd)),
        new(DescKey, Dir + "SpellDescWnd.prefab", Spinner: true),
        new(SapDropKey, Dir + "SpellSapDropWnd.prefab", Z: -700, Spinner: true, Component: nameof(zqUISpellSapDropWnd)),
    ];

    public const string BgGrey = "bg_grey", BgBlack = "w_black";

    // The main window: four big slots (21-24), eight small ones (25-32), totals, value, effects.
    public const string BigSlot = "BigSpell", SmallSlot = "Spell";
    /// <summary>
    /// Big slots take 21 to 24 and small ones 25 to 32, since 21 + 4 = 25 and 25 + 8 - 1 = 32.
    /// LastSlot is written out rather than computed, so a change to either count must change it
    /// too.
    /// </summary>
    public const int BigSlots = 4, SmallSlots = 8, FirstSlot = 21, LastSlot = 32;
    public const string AllPnl = "SpellAllPnl", AllProps = "SpellAllPnl/itempanel1/props", AllValue = "SpellAllPnl/fwzlAll", ValueBg = "SpellAllPnl/fwzlbg", Women = "SpellAllPnl/women";
    public const string FuwenEffect = "FuwenEffect", EquipAnm = "equipSpellAnm", EquipAnmSmall = "equipSpellAnmSmall", EquipRedPoint = "btnOneBtnEquip/Sprite";
    public const string EquipSound = "$UI_sound_3/xiangqian.wav", SaleSound = "$UI_sound_3/fengjie.wav";

    // The bag window.
    public const string BagGrid = "bagPanel", BagCell = "spellBagItem", BagTemplate = "bagPanel/spellBagTemplate", BagWomen = "Women", BagNum = "spellNum";
    /// <summary>
    /// Each path repeats the panel's name in full, so renaming PropSinglePnl in the prefab means
    /// changing every string that starts with it.
    /// </summary>
    public const string Single = "PropSinglePnl", SingleName = "PropSinglePnl/txtName", SingleSuit = "PropSinglePnl/tzIcon", SingleValue = "PropSinglePnl/fwzl",
        SingleGrow = "PropSinglePnl/txtCz", SingleProps = "PropSinglePnl/itempanelBag/props", Lock = "PropSinglePnl/btn_lock", LockLabel = "PropSinglePnl/btn_lock/Label";
    /// <summary>
    /// Bare names, because their parent differs: the bag window has these two buttons under Single,
    /// the strengthen window directly under its root.
    /// </summary>
    public const string TxBtn = "txBtn", SjsxBtn = "sjsxBtn";
    /// <summary>A battle value's digit objects ("num5" the most significant) and its arrow.</summary>
    public static IEnumerable<string> DigitParts(string at) => Enumerable.Range(0, 6).Select(i => at + "/num" + i).Append(at + "/add");
    /// <summary>
    /// Must stay above Windows, whose initializer reads it through ListParts. Rows 0 and 1 of
    /// txtItem have a title and a number, rows 2 and 3 a single description.
    /// </summary>
    public static readonly string[] ListRows = ["titleItem0", "titleItem1", "titleItem2", "titleItem3", "txtItem0/txtTitle", "txtItem0/txtNum", "txtItem1/txtTitle", "txtItem1/txtNum", "txtItem2/txtDesc", "txtItem3/txtDesc"];
    public static IEnumerable<string> ListParts(string at) => ListRows.Select(r => at + "/" + r);
    public const string Compare = "PropComparePnl", CompareValue = "PropComparePnl/zlCompare", CompareProps = "PropComparePnl/cmpItemPnl/props";
    public const string BtnStrong = "btnStrong", BtnEquip = "btnEquip", BtnSale = "btnSimpleSale", Background = "Background", Word = "Word";

    // The melt window.
    public const string SaleGrid = "salePanel", SaleCell = "SpellSaleItem", SaleTemplate = "salePanel/spellSaleTemplate";
    /// <summary>
    /// Windows asks for three objects per button: the button itself, its "select" child and its
    /// "effected" child, nine in all.
    /// </summary>
    public static readonly string[] QualityButtons = ["btnWhite", "btnGreen", "btnBlue"];
    public const string TxtNow = "txtNow", TxtNum = "txtNum", TxtGet = "txtGet", SaleAnm = "spellSaleAnm";

    // The strengthen window.
    public const string UpIcon = "SpellItem", UpCost = "txtCost", UpCost2 = "txtCost2", UpName = "txtName", UpProps = "itempanel5/props", UpValue = "fwzl",
        UpBubble = "txtMaopao", UpAnm = "spellUpAnm", UpFailAnm = "spellUpFailAnm";

    // The possible-properties window.
    public const string SapTx = "PicTx", SapSjsx = "PicSjsx", SapHint = "lbHint", SapList = "sapList", SapRow = "sapList/CopyItem", SapRowLabel = "Label_name";

    // A rune icon's children.
    public const string IconBg = "bg", IconPic = "icon", IconSelect = "select", IconSuit = "tz", IconEquip = "equip", IconUp = "lbUp", IconGrow = "lbGrow",
        IconStar = "star", IconRed = "highEffect", IconNew = "newPic", IconLocked = "locked";
    /// <summary>
    /// Stars are numbered from 0, so five of them are star0 to star4.
    /// </summary>
    public const int IconStars = 5;

    /// <summary>
    /// Turns an equip position into the object name in the main window: 21 gives BigSpell0, 24
    /// gives BigSpell3, 25 gives Spell0 and 32 gives Spell7. The range is not checked, so the
    /// caller keeps slot between FirstSlot and LastSlot.
    /// </summary>
    public static string Slot(int slot) => slot < FirstSlot + BigSlots ? BigSlot + (slot - FirstSlot) : SmallSlot + (slot - FirstSlot - BigSlots);

    /// <summary>
    /// Yields nine fixed children and then five stars, 14 paths below the icon at the given path;
    /// the icon itself is not included.
    /// </summary>
    public static IEnumerable<string> IconParts(string at) =>
        new[] { IconBg, IconPic, IconSelect, IconSuit, IconEquip, IconUp, IconNew, IconRed, IconLocked }.Select(c => at + "/" + c)
            .Concat(Enumerable.Range(0, IconStars).Select(i => at + "/" + IconStar + i));

    // The other-player view (the ranks' window) by its key, its widget root and its rune tab.
    public const string RoleTipKey = "roletipwnd", RoleTipBg = "roletipwnd_bg", RoleTipSpellPanel = "bg2/avatarbg/fuwen";

    /// <summary>The rune tab's slots (big 21 to 24, small 25 to 32) and the detail of one rune.</summary>
    public static string SpellBig(int i) => RoleTipSpellPanel + "/SpellPnl/BigSpell" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The argument is an index from 0 within the small slots, not an equip position: slot 25 is
    /// index 0 and its path ends in Spell0.
    /// </summary>
    public static string SpellSmall(int i) => RoleTipSpellPanel + "/SpellPnl/Spell" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Despite its last part, SpellInfo is a panel inside the other-player view and not the bag
    /// window of BagKey. SpellInfoClose alone is a bare name and has to be joined to SpellInfo.
    /// </summary>
    public const string SpellInfo = "bg2/avatarbg/SpellBagWnd", SpellInfoName = SpellInfo + "/PropSinglePnl/nameBg/txtName", SpellInfoSuit = SpellInfo + "/PropSinglePnl/nameBg/tzIcon",
        SpellInfoValue = SpellInfo + "/PropSinglePnl/fwzl", SpellInfoGrow = SpellInfo + "/PropSinglePnl/txtCz", SpellInfoProps = SpellInfo + "/PropSinglePnl/itempanelBag/props",
        SpellInfoClose = "btnRankInfoSpellBagClose";

    /// <summary>The other-player view's rune tab under the view's widget root: its slots (big 21 to 24, small 25 to 32) and the detail of one rune.</summary>
    public static IEnumerable<string> RoleTipObjects()
    {
        // Twelve slots, six detail objects and the close button make 19 paths.
        string[] paths =
        [
            .. Enumerable.Range(0, BigSlots).Select(SpellBig), .. Enumerable.Range(0, SmallSlots).Select(SpellSmall),
            SpellInfo, SpellInfoName, SpellInfoSuit, SpellInfoValue, SpellInfoGrow,
            SpellInfoProps, SpellInfo + "/" + SpellInfoClose,
        ];
        // The constants omit the widget root, while this list describes the whole view prefab, so
        // the root is put in front here.
        return paths.Select(p => RoleTipBg + "/" + p);
    }

    /// <summary>
    /// Static fields are initialised in textual order, and this initializer reads WindowDefs,
    /// ListRows and QualityButtons, so it must stay below all three; above them it would meet null
    /// and the type would fail to load. In the main window each of the 12 slots gives its own name
    /// and then its 14 icon parts, 180 names.
    /// </summary>
    public static readonly RoadAsset[] Windows =
    [
        new(WindowDefs[0].Path, false,
        [
            AllPnl, AllProps, .. ListParts(AllProps), AllValue, .. DigitParts(AllValue), ValueBg, Women, FuwenEffect, EquipAnm, EquipAnmSmall, EquipRedPoint,
            .. Enumerable.Range(FirstSlot, LastSlot - FirstSlot + 1).SelectMany(s => IconParts(Slot(s)).Prepend(Slot(s))),
            "btnSpellClose", "btnShowAll", "btnEat", "btnDesc", "btnOneBtnEquip", "btnFMT",
        ]),
        new(WindowDefs[1].Path, false,
        [
            BagGrid, BagTemplate, .. IconParts(BagTemplate), BagWomen, BagNum, Single, SingleName, SingleSuit, SingleValue, .. DigitParts(SingleValue), SingleGrow, SingleProps, .. ListParts(SingleProps), Single + "/" + TxBtn, Single + "/" + SjsxBtn, Lock, LockLabel,
            Compare, CompareValue, .. DigitParts(CompareValue), CompareProps, BtnStrong, BtnStrong + "/" + Background, BtnEquip, BtnEquip + "/" + Background, BtnEquip + "/" + Word,
            BtnSale, BtnSale + "/" + Background, "btnSpellBagClose",
        ]),
        new(WindowDefs[2].Path, false,
        [
            SaleGrid, SaleTemplate, .. IconParts(SaleTemplate), .. QualityButtons.SelectMany(b => new[] { b, b + "/select", b + "/effected" }),
            TxtNow, TxtNum, TxtGet, SaleAnm, "btnSale", "btnSpellSelectClose",
        ]),
        new(WindowDefs[3].Path, false, [UpIcon, .. IconParts(UpIcon), UpCost, UpCost2, UpName, UpProps, .. ListParts(UpProps), TxBtn, SjsxBtn, UpValue, .. DigitParts(UpValue), UpBubble, UpAnm, UpFailAnm, "btnUp", "btnSpellUpClose"]),
        new(WindowDefs[4].Path, false, ["spellDescClose"]),
        new(WindowDefs[5].Path, false, [SapTx, SapSjsx, SapHint, SapList, SapRow, SapRow + "/" + SapRowLabel, "spellSapDropClose"]),
    ];
}
