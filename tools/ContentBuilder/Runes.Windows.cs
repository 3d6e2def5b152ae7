/*
 * Builds the node trees of the six rune windows and stores them, with two sounds, in the shared
 * content set. RunesContentPart is the way in: its overrides register the windows, add rune panels
 * to the tip window and the other-player view, whose root nodes are handed in, and add rune pools
 * to the property-pool table. The window builders share one set of helpers for frame, icon,
 * digits, property list and buttons, so a change in a helper reaches several windows at once. Node
 * names and paths, many of them from R, tie the trees to the components named on them, so a rename
 * has to be made on both sides. Parts that depend on the state of play mostly start inactive, with
 * empty text or a stock sprite.
 */
using LocalServer.Items;
using R = ZQ.RuneAssetPaths;
using TipP = ZQ.TipAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The rune windows: the main window with its twelve slots, totals and buttons; the bag grid with
/// the details and compare panels; the melt grid with its quality buttons; the strengthen window;
/// the rules text; the possible-properties list. Every named button carries the rune click script.
/// </summary>
public static class RuneWindows
{
    // The battle value digits are drawn ones of the pets' atlas.
    static readonly Ui DigitArt = new(PetWidgetPaths.Atlas);

    public static void AddAll(ContentSet content)
    {
        // The index into WindowDefs is the only link between a path and its tree, so reordering
        // that list without these lines would store a window under another's path.
        content.Add(R.WindowDefs[0].Path, MainWnd());
        content.Add(R.WindowDefs[1].Path, BagWnd());
        content.Add(R.WindowDefs[2].Path, SelectWnd());
        content.Add(R.WindowDefs[3].Path, UpWnd());
        content.Add(R.WindowDefs[4].Path, DescWnd());
        content.Add(R.WindowDefs[5].Path, SapDropWnd());
        // Digits draws from the pets' atlas, and the main, bag and strengthen windows use it. They
        // sit at indices 0, 1 and 3, inside the first four, so a new window with digits placed
        // later in the list would need its own entry here.
        foreach (var def in R.WindowDefs.Take(4))
            content.Needs(def.Path, PetWidgetPaths.Atlas);
        content.Add("Music/" + R.EquipSound, Sounds.Tone(600, 1400, 0.2f, 5));
        content.Add("Music/" + R.SaleSound, Sounds.Tone(1200, 500, 0.3f, 4));
    }

    /// <summary>The rune tab of the other-player view: four big and eight small slots, and the detail of one rune with its property list.</summary>
    internal static void RankTipTab(Node bg)
    {
        At(bg, R.RoleTipSpellPanel).Inactive();
        // With four big slots the centres fall at x = -150, -50, 50 and 150. At 0.9 scale the 96
        // wide icon takes about 86, which fits the step of 100.
        for (int i = 0; i < R.BigSlots; i++)
            Icon(At(bg, R.SpellBig(i)).At(-150 + 100 * i, 150), 6, true, nameof(zqUISpellInfoIcon)).Scaled(0.9f, 0.9f, 1);
        // Small slots fill two rows of four: index 5 gives column 1, so x = -50, and the second
        // row, y = -80.
        for (int i = 0; i < R.SmallSlots; i++)
            Icon(At(bg, R.SpellSmall(i)).At(-150 + 100 * (i % 4), i < 4 ? 30 : -80), 6, false, nameof(zqUISpellInfoIcon));
        // Its own panel above the window's, so the list's buttons stand over the detail's background.
        var info = At(bg, R.SpellInfo).Inactive().With("UIPanel", ("mDepth", 65));
        // The collider is as large as the background, so a press on an empty part of the detail
        // lands on it and not on the slot icons underneath.
        Ui.Collider(Common.Sprite(info.Child("bg").At(60, -10), "panel", 580, 500, 1), 580, 500);
        Button(info, R.SpellInfoClose, 320, 220, 48, 40, "×", "btn_blue");
        var single = info.Child("PropSinglePnl").At(60, 0);
        var name = single.Child("nameBg").At(0, 200);
        Ui.Label(name.Child("txtName").At(0, -2), "", 24, 400, 34, 4, overflow: "ResizeFreely");
        Common.Sprite(name.Child("tzIcon"), "suit2", 24, 24, 5, false).Inactive();
        Digits(single.Child("fwzl").At(120, 160), 4, 14, 22);
        Label(single, "txtCz", -160, 160, "", 20, 160, 4);
        // Panel depth 70 puts the clipped list above the detail's own panel at 65. The view ends
        // at y = -170, which places the two buttons at y = -192, still on the background.
        PropsPanel(single, "itempanelBag/props", -250, 130, 500, 300, 70, nameof(zqUISpellPropPnl), buttons: true);
    }

    /// <summary>The tip window's two rune panels, the full one and the simple one.</summary>
    internal static void TipPanels(Node root)
    {
        // Both panels start hidden and differ in their component, which also decides what TipPanel
        // puts in them.
        TipPanel(root.Child(TipP.FuwenPanel).With(nameof(zqUISpellTipWnd)).Inactive(), true);
        TipPanel(root.Child(TipP.FuwenSimplePanel).With(nameof(zqUISpellSimpleTipWnd)).Inactive(), false);
    }

    /// <summary>
    /// The full panel has the battle value and the zqUISpellPropPnl list; the simple one leaves out
    /// the value and takes its own list component. Unlike the rune windows, the value here is a
    /// plain label, so these panels take no sprite from the digit atlas.
    /// </summary>
    static void TipPanel(Node panel, bool full)
    {
        Common.SolidFrame(panel, "frame", 440, 520, 1, null);
        // This close button carries zqRoleWndButton and not the rune click script that Button
        // would attach, since it closes a panel of the tip window.
        Common.Close(panel, TipP.CloseTip, 195, 235, 44, 40, 9).With(nameof(zqRoleWndButton));
        // The name and the suit mark are placed within their row by the name's width.
        var title = panel.Child("title").At(0, 200);
        // The name's label sizes to its text: the mark is placed by that width.
        Ui.Label(title.Child("txtName").At(0, -2), "", 24, 360, 32, 4, Ui.TitleColour, overflow: "ResizeFreely");
        Common.Sprite(title.Child("tzIcon"), "r", 28, 28, 5, false).Inactive();
        TipLabel(panel, TipP.RuneGrow, -190, 160, 20, 180, 4);
        if (full)
        {
            Ui.Label(panel.Child("fwzlTitle").At(40, 160), "战力", 20, 60, 28, 4, pivot: "Left");
            TipLabel(panel, TipP.RuneValue, 100, 160, 20, 120, 4, Ui.TitleColour);
        }
        // The property list is laid out in rows, as in the rune windows.
        PropsPanel(panel, TipP.RunePropList, -200, 140, 400, 340, 66, full ? nameof(ZQ.zqUISpellPropPnl) : nameof(ZQ.zqUISpellSimpleTipPropPnl), buttons: true);
    }

    /// <summary>The node at a "/"-separated path under a parent, made as needed.</summary>
    static Node At(Node parent, string path) => parent.AtPath(path);

    /// <summary>
    /// Fixes the widget depth at 8 and attaches the rune click script. A button that needs another
    /// depth or script has to call Common.Button itself, as the lock button and the two property
    /// buttons do.
    /// </summary>
    internal static Node Button(Node root, string name, float x, float y, int w, int h, string label, string body = "btn") =>
        Common.Button(root, name, x, y, w, h, 8, label: label, body: body).With(nameof(zqUISpellBtnClick));

    static Node Close(Node root, string name, float x, float y) => Button(root, name, x, y, 44, 40, "×", "btn_blue");

    /// <summary>
    /// The callers' panel depths go up in steps of ten, from 40 for the main window to 80 for the
    /// possible-properties list. Scroll views inside a window use the numbers between, such as 51
    /// to 55 in the bag, so a higher window also covers the inner panels of a lower one. Keep new
    /// inner depths within that gap.
    /// </summary>
    static Node Window(string name, int depth, int w, int h, string title)
    {
        var root = Common.Panel(new Node(name), depth);
        Common.DialogFrame(root, "frame", w, h, 1, title, mask: R.BgGrey);
        return root;
    }

    /// <summary>A rune icon: frame, picture, level, five stars, suit mark, worn, selection, lock and red-point marks.</summary>
    internal static Node Icon(Node n, int depth, bool big, string component = nameof(zqUISpellIcon))
    {
        // Marks near the edge are placed from size / 2, so they keep to the corners in both sizes:
        // the level label sits at (42, -36) on a big icon and (34, -28) on a small one. The parts
        // use depth to depth + 4, and anything laid over an icon must start above that.
        int size = big ? 96 : 80;
        n.With(component);
        Ui.Collider(n, size, size);
        Common.Sprite(n.Child(R.IconBg), "IconFrame1", size, size, depth, true);
        Common.Sprite(n.Child(R.IconPic), "icon_item", size - 24, size - 24, depth + 1, false);
        // The right pivot holds the label's right edge 6 inside the icon, so a longer level grows
        // inwards.
        Ui.Label(n.Child(R.IconUp).At(size / 2f - 6, -size / 2f + 12), "", 18, 50, 22, depth + 3, pivot: "Right");
        // The new mark at the left, below the lock.
        Ui.Label(n.Child(R.IconNew).At(-size / 2f + 14, size / 2f - 36), "新", 16, 22, 20, depth + 4, "#ff5050").Inactive();
        // The offsets run from -32 to 32 in steps of 16, which centres five stars; another
        // IconStars count would need a new start value.
        for (int i = 0; i < R.IconStars; i++) Common.Sprite(n.Child(R.IconStar + i).At(-32 + 16 * i, size / 2f - 8), "star", 14, 14, depth + 3, false).Inactive();
        Common.Sprite(n.Child(R.IconSuit).At(-size / 2f + 12, -size / 2f + 12), "suit2", 20, 20, depth + 3, false).Inactive();
        Common.Sprite(n.Child(R.IconEquip).At(size / 2f - 14, size / 2f - 14), "g2", 22, 22, depth + 3, false).Inactive();
        // The selection frame is 8 larger than the icon, so it shows 4 beyond each side.
        Common.Sprite(n.Child(R.IconSelect), "frame", size + 8, size + 8, depth + 2, true).Inactive();
        Common.Sprite(n.Child(R.IconLocked).At(-size / 2f + 12, size / 2f - 14), "lock", 16, 20, depth + 3, false).Inactive();
        Common.Sprite(n.Child(R.IconRed).At(size / 2f - 8, size / 2f - 8), "r", 18, 18, depth + 4, false).Inactive();
        return n;
    }

    /// <summary>
    /// A property list: a clipped scroll view at the path's parent whose list object (the path's
    /// last part) carries the panel and its row templates: four section titles, two property
    /// columns ("txtTitle" and "txtNum"), two description rows ("txtDesc"), and for the one-rune
    /// list the traits and random-property buttons below it. (x, y) is the view's top left corner.
    /// </summary>
    internal static Node PropsPanel(Node parent, string path, float x, float y, int w, int h, int panelDepth, string component, bool buttons = false)
    {
        // Depths in here count within the scroll view's own panel, so they need not rise above
        // those of the surrounding window.
        const int depth = 2;
        // For "itempanelBag/props" the view becomes "itempanelBag" and the list "props". The path
        // must contain a slash: without one, cut is -1 and the slice throws.
        int cut = path.LastIndexOf('/');
        // The view is placed by its centre, hence the half sizes: corner (-210, 110) with size 420
        // by 260 gives (0, -20).
        var view = At(parent, path[..cut]).At(x + w / 2f, y - h / 2f).ScrollView(panelDepth, w, h);
        // Moves the list's origin back to the view's top left, 8 in from the side and 18 down, so
        // the rows below can use small offsets from that corner.
        var list = view.Child(path[(cut + 1)..]).At(-w / 2f + 8, h / 2f - 18).With(component);
        string[] titles = ["主属性", "特性", "套装属性", "随机属性"];
        for (int i = 0; i < 4; i++)
            Ui.Label(list.Child("titleItem" + i).At(0, 0), titles[i], 20, 200, 28, depth + 2, Ui.TitleColour, pivot: "Left").Inactive();
        // The second column starts at 10 + w / 2 - 4, which is 216 for a width of 420. Title and
        // number share the row's origin and both size to their text, so this tree does not settle
        // the gap between them.
        for (int c = 0; c < 2; c++)
        {
            var row = list.Child("txtItem" + c).At(10 + c * (w / 2f - 4), -35).Inactive();
            Ui.Label(row.Child("txtTitle"), "", 18, 80, 26, depth + 2, overflow: "ResizeFreely", pivot: "Left");
            Ui.Label(row.Child("txtNum"), "", 18, 80, 26, depth + 2, "#ffffff", "ResizeFreely", "Left");
        }
        // Description rows carry on the txtItem numbering at 2 and 3. Their width is fixed and the
        // height grows, and the top left pivot makes long text extend downwards.
        for (int d = 2; d < 4; d++)
            Ui.Label(list.Child("txtItem" + d).At(10, -35).Inactive().Child("txtDesc"), "", 18, w - 30, 24, depth + 2, overflow: "ResizeHeight", pivot: "TopLeft");
        // The buttons hang on the parent and not on the list, so they neither scroll nor get
        // clipped. Their centres lie 22 below the view's bottom edge, and the caller has to leave
        // room there.
        if (buttons)
        {
            Common.Button(parent, "txBtn", x + 60, y - h - 22, 80, 34, 8, label: "特性").With(nameof(zqUISpellSapDropBtn)).Inactive();
            Common.Button(parent, "sjsxBtn", x + 150, y - h - 22, 80, 34, 8, label: "随机").With(nameof(zqUISpellSapDropBtn)).Inactive();
        }
        return list;
    }

    /// <summary>The comparison rows: the change title, increase and decrease rows, the description title and rows.</summary>
    static void CompareRows(Node cmp, float x, float y, int w, int h, int panelDepth)
    {
        const int depth = 2;
        // Same corner-to-centre conversion as in PropsPanel: (-130, 110) with 260 by 260 gives (0,
        // -20).
        var view = cmp.Child("cmpItemPnl").At(x + w / 2f, y - h / 2f).ScrollView(panelDepth, w, h);
        var rows = view.Child("props").At(-w / 2f + 8, h / 2f - 18).With(nameof(zqUISpellCmpPropPnl));
        Ui.Label(rows.Child("titleItem0"), "属性变化", 20, 200, 28, depth + 2, Ui.TitleColour, pivot: "Left");
        Ui.Label(rows.Child("titleItem1").At(0, -100), "随机属性", 20, 200, 28, depth + 2, Ui.TitleColour, pivot: "Left").Inactive();
        // Row 0 is the increase, with a green number and an up arrow, and row 1 the decrease, in
        // red with a down arrow. The arrow's node is called "add" in both.
        foreach (var (name, sprite, colour) in new[] { ("txtItem0", "up1", "#40e040"), ("txtItem1", "down1", "#e04040") })
        {
            var row = rows.Child(name).At(10, -35).Inactive();
            Ui.Label(row.Child("txtTitle"), "", 18, 80, 26, depth + 2, overflow: "ResizeFreely", pivot: "Left");
            Common.Sprite(row.Child("add"), sprite, 18, 18, depth + 3, false);
            Ui.Label(row.Child("txtNum"), "", 18, 100, 26, depth + 2, colour, pivot: "Left");
        }
        Ui.Label(rows.Child("txtItem2").At(10, -135).Inactive().Child("txtDesc"), "", 16, w - 30, 24, depth + 2, overflow: "ResizeHeight", pivot: "TopLeft");
    }

    /// <summary>A battle value: six digit sprites ("num5" the most significant, left) and the arrow after them.</summary>
    internal static void Digits(Node n, int depth, int w, int h)
    {
        n.With(nameof(zqUISpellZlPnl));
        Ui.Label(n.Child("title").At(-3.5f * w - 40, 0), "战力", 18, 60, h, depth, Ui.TitleColour);
        // The digit index counts from the right: at width 14, "num5" lands at x = -35 and "num0"
        // at 35. All six start hidden, so a value shorter than six digits need not show leading
        // zeros.
        for (int i = 5; i >= 0; i--) DigitArt.Sprite(n.Child("num" + i).At((2.5f - i) * w, 0), "zl0", w, h, depth, false).Inactive();
        Common.Sprite(n.Child("add").At(3.5f * w + 6, 0), "up1", 18, 18, depth, false).Inactive();
    }

    public static Node MainWnd()
    {
        var root = Window("SpellWnd", 40, 1180, 660, "符文");
        // At 1400 by 800 this mask reaches beyond the 1180 by 660 window, and it stays hidden
        // until asked for.
        Common.Sprite(root.Child(R.BgBlack), "mask", 1400, 800, 0, false).Inactive();
        Common.Sprite(root.Child(R.FuwenEffect).At(-300, 30), "frame", 620, 440, 2);
        // LastSlot is included. The first BigSlots numbers make the top row, and i restarts at 0
        // for the small ones: with four big slots, FirstSlot + 9 is small index 5, at x = -370 and
        // y = -110.
        for (int s = R.FirstSlot; s <= R.LastSlot; s++)
        {
            bool big = s < R.FirstSlot + R.BigSlots;
            int i = big ? s - R.FirstSlot : s - R.FirstSlot - R.BigSlots;
            float x = big ? -510 + 140 * i : -510 + 140 * (i % 4), y = big ? 170 : i < 4 ? 20 : -110;
            // The tween shrinks the icon from eight times its size to normal in 0.3 seconds after
            // a 0.2 second delay.
            Icon(root.Child(R.Slot(s)).At(x, y), 6, big).WithState("TweenScale", false, ("from", new float[] { 8, 8, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.3f), ("delay", 0.2f));
        }
        // Two sizes of the equip effect, 150 and 110, suit the 96 and 80 wide icons. Both rest
        // hidden at the window's centre, away from the slots, and their depth of 20 lies above an
        // icon's 6 to 10.
        Common.Sprite(root.Child(R.EquipAnm).At(0, 0), "star", 150, 150, 20, false).Inactive();
        Common.Sprite(root.Child(R.EquipAnmSmall).At(0, 0), "star", 110, 110, 20, false).Inactive();
        var all = root.Child(R.AllPnl).At(300, 0);
        Common.Sprite(all.Child("bg"), "panel_dark", 480, 520, 2);
        Ui.Label(all.Child("title").At(0, 230), "符文总属性", 24, 300, 34, 4, Ui.TitleColour);
        // The view ends at y = -180, just above the battle value's backing, whose top edge is at
        // -185. A taller list would run into it.
        PropsPanel(all, "itempanel1/props", -220, 200, 440, 380, 42, nameof(zqUISpellAllPropPnl));
        Common.Sprite(all.Child("fwzlbg").At(0, -210), "panel", 260, 50, 3);
        Digits(all.Child("fwzlAll").At(0, -210), 5, 20, 30);
        // The text says that no runes are set. It lies in the middle of the list's area, so it
        // belongs on screen only while the list is empty.
        Ui.Label(all.Child("women").At(0, 0), "尚未镶嵌符文", 22, 300, 40, 4, Ui.DimColour).Inactive();
        Button(root, "btnShowAll", -470, -250, 140, 50, "符文背包");
        Button(root, "btnEat", -310, -250, 140, 50, "熔炼");
        var one = Button(root, "btnOneBtnEquip", -150, -250, 140, 50, "一键镶嵌");
        Common.Sprite(one.Child("Sprite").At(62, 18), "r", 18, 18, 12, false).Inactive();
        Button(root, "btnDesc", 10, -250, 100, 50, "说明");
        Button(root, "btnFMT", 130, -250, 100, 50, "塔");
        Close(root, "btnSpellClose", 560, 300);
        return root;
    }

    public static Node BagWnd()
    {
        var root = Window("SpellBagWnd", 50, 1100, 620, "符文背包");
        var grid = root.Child(R.BagGrid).At(-300, 0).ScrollView(51, 460, 500);
        // The hidden template sits at the first cell's place, top left. Its collider would
        // otherwise keep drags to itself; UIDragScrollView passes them on so the grid can be
        // scrolled from an icon.
        Icon(grid.Child("spellBagTemplate").At(-165, 200), 4, false).With("UIDragScrollView").Inactive();
        Ui.Label(root.Child(R.BagNum).At(-300, -275), "", 20, 200, 28, 6);
        Ui.Label(root.Child(R.BagWomen).At(250, 0), "请选择符文", 22, 300, 40, 4, Ui.DimColour);
        var single = root.Child(R.Single).At(250, 40);
        Common.Sprite(single.Child("bg"), "panel_dark", 460, 420, 2);
        Ui.Label(single.Child("txtName").At(0, 180), "", 24, 400, 34, 4);
        Common.Sprite(single.Child("tzIcon").At(-150, 180), "suit2", 24, 24, 5, false).Inactive();
        Digits(single.Child("fwzl").At(120, 140), 4, 14, 22);
        Ui.Label(single.Child("txtCz").At(-120, 140), "", 20, 160, 30, 4);
        PropsPanel(single, "itempanelBag/props", -210, 110, 420, 260, 52, nameof(zqUISpellPropPnl), buttons: true);
        // Built through Common.Button because its depth is 6 and its body is the lock picture; the
        // text is a separate label to its left.
        var lockBtn = Common.Button(single, "btn_lock", 150, -180, 44, 48, 6, body: "lock").With(nameof(zqUISpellBtnClick));
        Ui.Label(lockBtn.Child("Label").At(-120, 0), "", 18, 200, 26, 7);
        // The compare panel waits at x = 1500, outside the 1100 wide window, and the tween brings
        // it to 490 in one second; its start must equal the tween's "from" or the panel would
        // jump. Its panel depth of 54 is above the detail list's 52, and its own rows need 55 to
        // stand over it.
        var cmp = root.Child(R.Compare).At(1500, 12).With("UIPanel", ("mDepth", 54)).WithState("TweenPosition", false, ("from", new float[] { 1500, 12, 0 }), ("to", new float[] { 490, 12, 0 }), ("mDuration", 1f));
        Common.Sprite(cmp.Child("bg"), "panel_dark", 300, 420, 10);
        Ui.Label(cmp.Child("title").At(0, 180), "对比已镶嵌", 22, 260, 30, 11, Ui.TitleColour);
        Digits(cmp.Child("zlCompare").At(0, 140), 11, 14, 22);
        CompareRows(cmp, -130, 110, 260, 260, 55);
        // These three are put together by hand because their background needs the name from R and
        // the equip button shows a word sprite in place of a label, which is why its text here is
        // empty.
        foreach (var (name, x, label) in new[] { (R.BtnStrong, 110f, "强化"), (R.BtnEquip, 250f, ""), (R.BtnSale, 390f, "分解") })
        {
            var b = root.Child(name).At(x, -240).With(nameof(zqUISpellBtnClick)).With("UIButton").With("UIPlaySound", ("audioClip", Sounds.Click));
            Ui.Collider(b, 120, 50);
            Common.Sprite(b.Child(R.Background), "btn", 120, 50, 8);
            if (name == R.BtnEquip) Common.Sprite(b.Child(R.Word), "xq", 64, 36, 10, false);
            else Ui.Label(b.Child("Label"), label, 24, 100, 40, 10);
        }
        Close(root, "btnSpellBagClose", 520, 280);
        return root;
    }

    public static Node SelectWnd()
    {
        var root = Window("SpellSelectWnd", 50, 900, 620, "符文熔炼");
        var grid = root.Child(R.SaleGrid).At(-180, 20).ScrollView(51, 460, 460);
        Icon(grid.Child("spellSaleTemplate").At(-165, 180), 4, false).With("UIDragScrollView").Inactive();
        string[] texts = ["白色", "绿色", "蓝色"];
        // Button i takes the name QualityButtons[i] and the text at the same index, white, green,
        // blue, so both lists must keep one order. The centres step down by 80: 180, 100, 20.
        for (int i = 0; i < 3; i++)
        {
            var b = Button(root, R.QualityButtons[i], 270, 180 - 80 * i, 140, 50, texts[i]);
            Common.Sprite(b.Child("select").At(-52, 0), "g2", 24, 24, 11, false).Inactive();
            // Being 10 larger than the button and one depth below its body, this frame shows only
            // as a border 5 wide.
            Common.Sprite(b.Child("effected"), "frame", 150, 60, 7).Inactive();
        }
        Ui.Label(root.Child(R.TxtNow).At(270, -50), "", 20, 300, 28, 6);
        Ui.Label(root.Child(R.TxtNum).At(270, -90), "", 20, 300, 28, 6);
        Ui.Label(root.Child(R.TxtGet).At(270, -130), "", 20, 300, 28, 6);
        Common.Sprite(root.Child(R.SaleAnm).At(-152, 0), "star", 300, 300, 30, false).Inactive();
        Button(root, "btnSale", 270, -230, 160, 54, "熔炼");
        Close(root, "btnSpellSelectClose", 420, 280);
        return root;
    }

    public static Node UpWnd()
    {
        var root = Window("SpellUpWnd", 60, 760, 560, "符文强化");
        Icon(root.Child(R.UpIcon).At(-230, 140), 6, true);
        Ui.Label(root.Child(R.UpName).At(-230, 60), "", 22, 260, 30, 6);
        Digits(root.Child(R.UpValue).At(-230, 20), 6, 14, 22);
        // UpProps goes through PropsPanel's path split, so it must contain a slash. The list fills
        // the right half, from x = 0 to 330, while icon, name, value and costs share the column at
        // x = -230.
        PropsPanel(root, R.UpProps, 0, 200, 330, 280, 62, nameof(zqUISpellPropPnl), buttons: true);
        Ui.Label(root.Child("costTitle").At(-230, -60), "强化消耗", 20, 200, 28, 6, Ui.TitleColour);
        Ui.Label(root.Child(R.UpCost).At(-230, -100), "", 20, 260, 28, 6);
        Ui.Label(root.Child(R.UpCost2).At(-230, -140), "", 20, 260, 28, 6);
        // Placed just over the icon, whose top edge is at y = 188.
        var bubble = root.Child(R.UpBubble).At(-230, 200).Inactive();
        Ui.Label(bubble.Child("Label"), "", 22, 260, 30, 12, "#40e040");
        Common.Sprite(root.Child(R.UpAnm), "star", 200, 200, 20, false).Inactive();
        Common.Sprite(root.Child(R.UpFailAnm), "x", 160, 160, 20, false).Inactive();
        Button(root, "btnUp", 150, -210, 160, 54, "强化");
        Close(root, "btnSpellUpClose", 350, 250);
        return root;
    }

    public static Node DescWnd()
    {
        var root = Window("SpellDescWnd", 70, 640, 460, "符文说明");
        // The rules are fixed text: twelve slots, and a random property for every five levels of
        // strengthening. Nothing here reads them from the tables, so a change to those rules needs
        // an edit here too.
        Ui.Label(root.Child("text").At(0, 20), "符文镶嵌在十二个符文槽中，提升角色属性。\n用符文精华和金币强化符文，每强化5级产生一条随机属性。\n熔炼多余的符文可获得符文精华。", 22, 560, 300, 4,
            overflow: "ClampContent");
        Close(root, "spellDescClose", 300, 210);
        return root;
    }

    public static Node SapDropWnd()
    {
        var root = Window("SpellSapDropWnd", 80, 560, 520, "可能属性");
        // The two headings share one place and both start hidden, so only one should be shown at a
        // time: SapTx or SapSjsx.
        Common.Sprite(root.Child(R.SapTx).At(0, 230), "title", 200, 40, 3).Inactive();
        Common.Sprite(root.Child(R.SapSjsx).At(0, 230), "title", 200, 40, 3).Inactive();
        Ui.Label(root.Child(R.SapHint).At(0, 190), "", 20, 480, 28, 4);
        var list = root.Child(R.SapList).At(0, -20).ScrollView(81, 500, 400);
        // A hidden row to be copied for the list's entries; its label keeps the width and grows in
        // height with long text.
        var row = list.Child("CopyItem").Inactive();
        Ui.Label(row.Child(R.SapRowLabel), "", 20, 460, 30, 83, overflow: "ResizeHeight");
        Close(root, "spellSapDropClose", 260, 240);
        return root;
    }
}

/// <summary>The runes' part of the shared content: their windows, their panels of the tip window and their tab of the other-player view, and their pools in the property-pool table.</summary>
sealed class RunesContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => RuneWindows.AddAll(content);
    public override void AddToTipWindow(Node root) => RuneWindows.TipPanels(root);
    public override void AddToRoleTip(Node bg) => RuneWindows.RankTipTab(bg);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => ApplyRunePools(files);

    /// <summary>Jobs 1-12 (each base job and its two later ones): every job gets the rune trait pools.</summary>
    static IEnumerable<(int Index, int[] Buffs)> RunePools()
    {
        // Traits are picked by their position in Tables.RuneTraits, so that table needs at least
        // six entries, and reordering it changes what the pools give.
        int[] small = [Tables.RuneTraits[0].Id, Tables.RuneTraits[2].Id, Tables.RuneTraits[3].Id];
        int[] big1 = [Tables.RuneTraits[0].Id, Tables.RuneTraits[1].Id, Tables.RuneTraits[4].Id], big2 = [Tables.RuneTraits[5].Id, Tables.RuneTraits[1].Id];
        // Collects the slot and quality pairs found in the catalogue and adds (25, 2) and (21, 3).
        // Tuples compare by value, so Distinct drops an added pair that the catalogue already has.
        var tiers = ItemCatalogue.Runes.Select(r => (r.Slot, Tier: r.Quality))
            .Append((Slot: 25, Tier: 2)).Append((Slot: 21, Tier: 3)).Distinct().ToList();
        // Jobs and tiers can lead to the same pool id. Only the first meeting yields a row, so an
        // id is not written twice, and that first slot and position decide its traits.
        var seen = new HashSet<int>();
        // For slot 25 and above, each new pool gets the small set. Below that, position counts:
        // for (21, 3) the first id from Traits gets big1 and any later one big2.
        for (int job = 1; job <= 12; job++)
            foreach (var (slot, tier) in tiers)
                foreach (var (id, i) in ZQ.RunePools.Traits(job, tier, slot).Select((id, i) => (id, i)))
                    if (seen.Add(id)) yield return (id, slot >= 25 ? small : i == 0 ? big1 : big2);
        // The random-property pool does not depend on job or slot, so it comes once, after the
        // loops, holding the ids of all RuneRandoms.
        yield return (Tables.RuneRandomPool, [.. Tables.RuneRandoms.Select(r => r.Id)]);
    }

    /// <summary>The rune pools join the property-pool table beside the other features' rows.</summary>
    static void ApplyRunePools(SortedDictionary<string, byte[]> files) => Tables.AddSapDrops(files, RunePools());
}
