/*
 * Supplies the content of the divine equipment feature: window trees, two effects and their clip,
 * sounds, config tables and buff rows. DivineContentPart hands the builder's calls to the static
 * DivineContent, where AddAll stores the assets and ApplyTables writes the tables from
 * DivineCatalogue. The window builders are put together from shared helpers such as Root, Icon,
 * PropPanel and Stars. A window's component receives its children as path strings like
 * "grid/cell", so renaming or moving a node means changing the matching field text too, which the
 * compiler does not check.
 */
using System.Text.Json.Nodes;
using LocalServer.Items;
using C = ZQ.zqUIDivineEquipControl;

namespace ContentBuilder;

/// <summary>The divine equipment's part of the shared content: its windows and sounds, its tables, and its pieces' property buffs.</summary>
sealed class DivineContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => DivineContent.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => DivineContent.ApplyTables(files);
    /// <summary>
    /// Buff rows and effect rows are joined by id: a random-property buff lists its own id as its
    /// one effect, and BuffEffects yields a row with that same id. Change the numbering in both or
    /// the buff points at no effect.
    /// </summary>
    public override IEnumerable<object> RoleBuffRows() => DivineContent.Buffs().Select(b => (object)Tables.DivineBuff(b.Id, b.Name, b.Text, b.Level, b.Effects));
    public override IEnumerable<object> BuffEffectRows() => DivineContent.BuffEffects().Select(e => (object)Tables.DivineBuffEffect(e.Id, e.Property, e.Amount));
}

/// <summary>
/// Divine equipment: the twelve windows of the feature and its tip page, the reroll and merge
/// effects with their clip, the sounds, and the tables written from the gate's own divine rows
/// (advance, reroll, inherit, decompose, level factors, drop rows) and its random-property and
/// trait buffs.
/// </summary>
public static class DivineContent
{
    /// <summary>
    /// Attached without any field, so nothing in the component's settings tells one button from
    /// another. Treat the node names of the buttons as part of the contract when renaming.
    /// </summary>
    const string Click = nameof(zqUIDivineEquipBtnClick);

    public const string EffectFolder = "Effect/MainChar/FX_UI/$Fx_Divine/";
    /// <summary>
    /// MergeEffect serves as the content path in AddAll, as the source of the bundle name there,
    /// and as the loader's key in InheritWnd. PopClip is likewise both the stored path and the clip
    /// file the effects refer to.
    /// </summary>
    public const string MergeEffect = EffectFolder + "Fx_DivineEquipMerge.prefab", PopClip = EffectFolder + "DivinePop.clip";

    public static void AddAll(ContentSet content)
    {
        // The path comes from the window kind through PathOf, so the place where a window is
        // stored is decided there and not by the node name given in its builder.
        content.Add(C.PathOf(DivineWndKind.Main), MainWnd());
        content.Add(C.PathOf(DivineWndKind.Bag), BagWnd());
        content.Add(C.PathOf(DivineWndKind.BagSelect), BagSelectWnd());
        content.Add(C.PathOf(DivineWndKind.Dcp), DcpWnd());
        content.Add(C.PathOf(DivineWndKind.Inherit), InheritWnd());
        content.Add(C.PathOf(DivineWndKind.Concise), ConciseWnd());
        content.Add(C.PathOf(DivineWndKind.Advanced), AdvancedWnd());
        // The four explanation windows share one builder. They differ in root name, title, close
        // button name and the kind number 0 to 3, which ends up in the component's m_iKind.
        content.Add(C.PathOf(DivineWndKind.Desc), DescWnd("DivineEquipDescWnd", 0, "神器说明", "btnDivineEquipDescClose"));
        content.Add(C.PathOf(DivineWndKind.AdvancedDesc), DescWnd("DivineEquipAdvancedDescWnd", 1, "进阶说明", "btnDivineEquipAdvancedDescClose"));
        content.Add(C.PathOf(DivineWndKind.ConciseDesc), DescWnd("DivineEquipConciseDescWnd", 2, "洗炼说明", "btnDivineEquipConciseDescClose"));
        content.Add(C.PathOf(DivineWndKind.DcpDesc), DescWnd("DivineEquipDcpDescWnd", 3, "分解说明", "btnDivineEquipDcpDescClose"));
        content.Add(C.PathOf(DivineWndKind.SapDrop), SapDropWnd());
        content.Add(C.PathOf(DivineWndKind.Tip), TipWnd());
        content.Add(PopClip, ContentSet.Json(Pop()));
        content.Add(zqUIConciseRdnPropIcon.EffectPath, Effect("Fx_DivineEquipConcise", "#60c0ff", 60, 40));
        content.Add(MergeEffect, Effect("Fx_DivineEquipMerge", "#ffd060", 260, 160));
        // The effects draw from the common atlas.
        content.BundleOf(BundleGlobal.ResNameToBundleName(MergeEffect)).Dependencies.Add(Art.CommonBundle);
        // The sound names are constants of the window classes, so a rename there moves the stored
        // file along with it.
        content.Add("Music/" + zqUIDivineEquipWnd.EquipSound, Sounds.Tone(700, 1100, 0.25f, 4));
        content.Add("Music/" + zqUIDivineEquipDcpWnd.SaleSound, Sounds.Tone(400, 200, 0.3f, 4));
        content.Add("Music/" + zqUIDivineEquipInheritWnd.MergeSound, Sounds.Tone(800, 1500, 0.3f, 5));
    }

    // ---- tables -------------------------------------------------------------------------------------

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // P puts the config folder in front of a table's file name. The counter below is captured
        // by the row queries and set back to 1 before the next numbered table. That is sound
        // because the spread inside the brackets runs a query to its end before Csv is called, so
        // a later reset cannot reach rows already numbered.
        string P(string f) => ConfigFileList.Folder + f;
        int id = 1;
        // Values are matched to headers by position, eleven of each. The rank is written twice, as
        // Index and as UPLevel, while ID is a running number that has no tie to the rank.
        files[P("dmkzcreatureconfig.itemups4artifact.txt")] = Tables.Csv(
            ["ID", "Index", "UPQuility", "UPLevel", "UpExp2", "UpMainTypeCoe", "UpMoney", "UpUseItemCount", "UpProtectItemCount", "UpCostItem", "UpPer"],
            [.. DivineCatalogue.Ups.Select(u => new object[] { id++, u.Rank, u.Quality, u.Rank, 0, u.MainCoe, u.Money, u.Stones, u.Charms, DivineCatalogue.Stone, u.Chance })]);
        id = 1;
        // Operands are evaluated from left to right, so "id, id++" writes the same number into ID
        // and Index and then steps on: 1, 1 in the first row, 2, 2 in the second. Swapping the two
        // would make the columns differ.
        files[P("dmkzcreatureconfig.itemprotect4artifact.txt")] = Tables.Csv(
            ["ID", "Index", "Quility", "NeedLevel", "ProtectCount", "MaxProtectCount", "CostItemCount", "CostMoney", "ProtectItemCount"],
            [.. DivineCatalogue.Concises.Select(c => new object[] { id, id++, c.Quality, c.Level, c.Locks, c.MaxLocks, c.StarDust, c.Money, c.Charms })]);
        id = 1;
        // Range takes a start and a count, so Range(3, 3) yields qualities 3, 4 and 5. Ranks start
        // at 1 and change fastest, which gives 3 * MaxRank rows; quality 4 at rank 1 therefore has
        // ID MaxRank + 1. The percentage is a fixed 100.
        files[P("dmkzcreatureconfig.itemcc4artifact.txt")] = Tables.Csv(["ID", "Index", "Quility", "NeedLevel", "Up", "CostItemCount", "Percent"],
            [.. from q in Enumerable.Range(3, 3) from r in Enumerable.Range(1, DivineCatalogue.MaxRank)
                select new object[] { id, id++, q, DivineCatalogue.Level, r, DivineCatalogue.InheritCash(r), 100 }]);
        id = 1;
        // Here the ranks start at 0, so a piece that was never advanced has a yield row too. The
        // count must be MaxRank + 1 for the last rank to be included, giving 3 * (MaxRank + 1)
        // rows.
        files[P("dmkzcreatureconfig.itemdeg4artifact.txt")] = Tables.Csv(["ID", "Index", "ArtLevel", "Quility", "Level", "Count1", "Count2"],
            [.. from q in Enumerable.Range(3, 3) from r in Enumerable.Range(0, DivineCatalogue.MaxRank + 1)
                let y = DivineCatalogue.Decompose(q, r) select new object[] { id, id++, DivineCatalogue.Level, q, r, y.Stones, y.StarDust }]);
        // Writes levels 1 to 10, with the level itself as the ID. The upper end is fixed here and
        // does not follow the catalogue.
        files[P("dmkzcreatureconfig.itemlevel4artifact.txt")] = Tables.Csv(["ID", "Data"],
            [.. Enumerable.Range(1, 10).Select(l => new object[] { l, DivineCatalogue.LevelFactor(l) })]);
        // Two drop rows: the traits, and the random properties at level 1.
        Tables.AddSapDrops(files, [
            (DivineRules.TraitDropRows[0], [.. DivineCatalogue.Traits.Select(t => t.Id)]),
            (DivineRules.RandomDropRows[0], [.. DivineCatalogue.RandomProperties.Select(p => DivineCatalogue.RandomBuff(p.Property, 1))])]);
    }

    /// <summary>The random-property buffs (one property raise each, its level the line's) and the traits (a description only).</summary>
    public static IEnumerable<(int Id, string Name, string Text, int Level, int[] Effects)> Buffs() =>
        DivineCatalogue.RandomBuffs().Select(b => (b.Id, "神器属性", "神器随机属性", b.Level, new[] { b.Id }))
            .Concat(DivineCatalogue.Traits.Select(t => (t.Id, "神器特性", t.Text, 1, Array.Empty<int>())));

    /// <summary>
    /// Traits have no rows here because their buffs are given an empty effect list.
    /// </summary>
    public static IEnumerable<(int Id, int Property, int Amount)> BuffEffects() => DivineCatalogue.RandomBuffs().Select(b => (b.Id, b.Property, b.Amount));

    // ---- shared pieces of the windows ---------------------------------------------------------------

    static Node Named(Node n) => n.With(Click);

    /// <summary>
    /// Fixes the depth at 12 and adds the click component, which Common.Button is not asked for.
    /// Buttons that need other handling call Common.Button directly, as SapDropButton does.
    /// </summary>
    static Node Button(Node parent, string name, float x, float y, int w, int h, string label, string body = "btn") =>
        Named(Common.Button(parent, name, x, y, w, h, 12, label: label, body: body));

    /// <summary>
    /// The label's height follows from its font size: size 20 gives 30. Labels for longer texts
    /// call Ui.Label directly, because they need a height of their own.
    /// </summary>
    static Node Label(Node parent, string name, float x, float y, string text, int size, int w, int depth = 12, string colour = Ui.TextColour, string pivot = "Center", string overflow = "ShrinkContent") =>
        Ui.Label(parent.Child(name).At(x, y), text, size, w, size + 10, depth, colour, overflow, pivot);

    /// <summary>
    /// The fields are pairs of a component field and its value, mostly the path of a child below
    /// this root. The children may be created after the root, since the paths are plain text at
    /// this point. The scroll views inside a window are given a greater depth than its panel, as
    /// with 62 and 64 in the bag at 60.
    /// </summary>
    static Node Root(string name, int depth, string component, params (string, object?)[] fields)
    {
        var root = Common.Panel(new Node(name), depth).With(component, fields);
        return root;
    }

    /// <summary>A full-screen dimmer; named, it closes its window when clicked.</summary>
    static void Mask(Node root, string? name = null)
    {
        // Without a name the node is called "bg_grey" and gets neither button nor click component,
        // so such a window needs its close button.
        var m = Common.Dim(root.Child(name ?? "bg_grey"));
        if (name != null) m.With("UIButton").With(Click);
    }

    /// <summary>A divine equipment icon: frame, picture, marks, labels, quality stars, the rank-star strip and its effects.</summary>
    public static Node Icon(Node parent, string name, float x, float y, int depth, bool button = true)
    {
        // The layers take depth to depth + 6: back, picture, frame, star strip back, stars,
        // selection and star flashes, then texts and marks. A caller has to keep seven depths
        // free, so an icon at 10 fills 10 to 16. Most parts start hidden and must be switched on
        // for the piece being shown.
        var n = parent.Child(name).At(x, y);
        Ui.Collider(n, 100, 100);
        // The drag component lets a swipe that begins on a cell move the list around it. Icons
        // that merely display a piece pass false and keep just the collider.
        if (button) n.With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With("UIDragScrollView");
        Common.Sprite(n.Child("bg"), "panel_dark", 100, 100, depth);
        Common.Sprite(n.Child("icon"), "icon_item", 70, 70, depth + 1, false).Inactive();
        Common.Sprite(n.Child("color"), "IconFrame1", 100, 100, depth + 2).Inactive();
        // At 108 wide it reaches 4 units past the 100-wide frame on either side, and the last two
        // hex digits of its colour make it see-through.
        Common.Sprite(n.Child("select"), "white", 108, 108, depth + 5, false, "#ffe08060").Inactive();
        Label(n, "equip", 22, -36, "已装备", 14, 56, depth + 6, "#7cff7c").Inactive();
        Label(n, "lbUp", 34, 34, "", 18, 50, depth + 6, "#7cff7c").Inactive();
        Label(n, "lbGrow", -26, -36, "", 14, 48, depth + 6, Ui.DimColour).Inactive();
        Common.Sprite(n.Child("can").At(30, -30), "white", 26, 26, depth + 6, false, "#40e040").Inactive();
        Label(n, "newPic", -34, 34, "新", 16, 30, depth + 6, "#ff6060").Inactive();
        Common.Sprite(n.Child("locked").At(-34, -30), "lock", 24, 28, depth + 6, false).Inactive();
        // Five stars 20 apart run from x -40 to 40, centred over the icon. Unlike most of the
        // marks they start visible, so a lower quality has to hide the surplus.
        var qs = n.Child("qstars").At(0, 44);
        for (int i = 0; i < 5; i++) Common.Sprite(qs.Child("q" + i).At(-40 + 20 * i, 0), "star", 14, 14, depth + 6, false);
        // The strip is hidden as a whole and so are its twelve stars, so showing a rank takes
        // both: the strip switched on, then as many stars as the rank asks for.
        var strip = n.Child("starPic").At(0, -58).Inactive();
        Common.Sprite(n.Child("starPicbg").At(0, -58), "panel_dark", 100, 14, depth + 3).Inactive();
        // The parent of the flashes stays active and just its children are hidden, so a single
        // flash can be shown without touching the star strip.
        var fx = n.Child("starfx").At(0, -58);
        for (int i = 0; i < 12; i++)
        {
            // Twelve places 8 apart run from -44 to 44, which fits the 100-wide back. The flash
            // with the same index lies on the same spot one depth higher, so it covers its star
            // while pulsing.
            Common.Sprite(strip.Child("star" + i).At(-44 + 8 * i, 0), "star", 8, 8, depth + 4, false).Inactive();
            Common.Sprite(fx.Child("fx" + i).At(-44 + 8 * i, 0), "white", 8, 8, depth + 5, false, "#ffff8080")
                .With("TweenAlpha", ("from", 1f), ("to", 0.2f), ("mDuration", 0.8f), ("style", "PingPong")).Inactive();
        }
        // The icon finds its children by name, so a copied cell finds its own.
        n.With(nameof(zqUIDivineEquipIcon));
        return n;
    }

    /// <summary>The digits of a battle value, leftmost first, with the up or down mark after them.</summary>
    static Node ZlPanel(Node parent, string name, float x, float y, int depth)
    {
        // Six digits limit the panel to values up to 999999.
        var n = parent.Child(name).At(x, y);
        // The names count from the right: i = 0 makes num5 at x -50 and i = 5 makes num0 at x 40.
        // Turning the numbering round would mirror the digits for code that finds them by name.
        for (int i = 0; i < 6; i++) Common.Sprite(n.Child("num" + (5 - i)).At(-50 + 18 * i, 0), "zl0", 16, 24, depth, false);
        Common.Sprite(n.Child("add").At(62, 0), "up1", 22, 22, depth, false).Inactive();
        Label(n, "title", -110, 0, "战力", 20, 60, depth, Ui.TitleColour);
        return n.With(nameof(zqUIDivineEquipZlPnl));
    }

    /// <summary>
    /// A hidden template line in one of two forms. A sentence has one label, txtDesc, that grows in
    /// height with its text; a property has the pair txtTitle and txtNum, the number starting 130
    /// to the right of the title. The child names tell the two forms apart, so keep them.
    /// </summary>
    static Node Line(Node parent, string name, float x, float y, int depth, bool sentence = false)
    {
        var n = parent.Child(name).At(x, y).Inactive();
        if (sentence) Ui.Label(n.Child("txtDesc"), "", 18, 400, 24, depth, Ui.TextColour, "ResizeHeight", "Left");
        else
        {
            Ui.Label(n.Child("txtTitle"), "", 18, 130, 24, depth, Ui.TextColour, "ShrinkContent", "Left");
            Ui.Label(n.Child("txtNum").At(130, 0), "", 18, 120, 24, depth, Ui.TextColour, "ShrinkContent", "Left");
        }
        return n;
    }

    /// <summary>A property list (the panel's component and its template lines) in a clipped scroll view named <paramref name="scroll"/> (empty: the parent is the view).</summary>
    public static Node PropPanel(Node parent, string name, float x, float y, int w, int h, int depth, string? scroll = null)
    {
        // Three cases: null makes a child called name + "Scroll", an empty string turns the parent
        // itself into the view and ignores x and y, and other text names the child. With
        // "proppanel" and no scroll name the list lies at "proppanelScroll/proppanel", the path
        // the bag windows put in their fields.
        var view = scroll == "" ? parent : parent.Child(scroll ?? name + "Scroll").At(x, y);
        return PropLines(view, name, w, h, depth);
    }

    static Node PropLines(Node scrollNode, string name, int w, int h, int depth)
    {
        // Returns the scroll view and not the list inside it, so a caller who renames the result
        // renames the view.
        var scroll = scrollNode.ScrollView(depth, w, h);
        var p = scroll.Child(name);
        // Coordinates start from the middle of the view, so the first line's place is worked out
        // from its size: 500 by 280 gives left -240 and top 124.
        float left = -w / 2f + 10, top = h / 2f - 16;
        string[] titles = ["基础属性", "特性", "随机属性", "进阶加成"];
        // Titles are centred on their position and 120 wide, so adding 60 puts their left edge on
        // the same line as the left-pivoted properties.
        for (int i = 0; i < 4; i++) Label(p, "titleItem" + i, left + 60, top, titles[i], 20, 120, depth + 2, Ui.TitleColour).Inactive();
        Line(p, "txtItem0", left, top, depth + 2);
        // This template and txtItem5 start half a view further right, forming a second column.
        // This one also starts 35 lower, which leaves the first line to a title. The component
        // receives no field paths, so the node names are what it has to go by.
        Line(p, "txtItem1", left + w / 2f, top - 35, depth + 2);
        Line(p, "txtItem2", left, top, depth + 2, sentence: true);
        Line(p, "txtItem4", left, top, depth + 2);
        Line(p, "txtItem5", left + w / 2f, top, depth + 2);
        p.With(nameof(zqUIDivineEquipPropPnl));
        return scroll;
    }

    public static void Stars(Node parent, float x, float y, int depth)
    {
        // Twelve stars 30 apart span 330, so a start at x -165 centres the row on its parent. The
        // dark star stays visible and the light one above it starts hidden; a rank is shown by
        // switching light stars on, with no sprite to change.
        for (int i = 0; i < 12; i++)
        {
            var s = parent.Child("star" + i).At(x + 30 * i, y);
            Common.Sprite(s.Child("darkstar"), "star", 24, 24, depth, false, "#505050");
            Common.Sprite(s.Child("lightstar"), "star", 24, 24, depth + 1, false).Inactive();
        }
    }

    /// <summary>
    /// Makes twelve pairs that follow the names Stars gives its nodes. The prefix must end in a
    /// slash: "info/stars/" turns index 3 into star3 = "info/stars/star3".
    /// </summary>
    static (string, object?)[] StarFields(string prefix) => [.. Enumerable.Range(0, 12).Select(i => ("star" + i, (object?)(prefix + "star" + i)))];

    /// <summary>
    /// The title may be null, which the drop list passes because it brings two title labels of its
    /// own.
    /// </summary>
    static Node Frame(Node root, string title, int w, int h) => Common.SolidFrame(root, "frame", w, h, 1, title);

    /// <summary>A timed flash used as an effect template: grows and fades (a copy plays it once).</summary>
    static Node Flash(Node parent, string name, float x, float y, string text, string colour, int depth)
    {
        // The glow adds two hex digits of opacity to the colour, so the caller must pass six
        // digits after the # sign. The scale is full after 0.3 seconds; the fade waits 0.5 and
        // then takes 1.2, so the flash has run its course after 1.7 seconds.
        var n = parent.Child(name).At(x, y).Inactive();
        Common.Sprite(n.Child("glow"), "white", 240, 80, depth, false, colour + "60");
        Label(n, "Label", 0, 0, text, 32, 240, depth + 1, colour);
        return n.With("TweenScale", ("from", new float[] { 0.5f, 0.5f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.3f))
            .With("TweenAlpha", ("from", 1f), ("to", 0.3f), ("mDuration", 1.2f), ("delay", 0.5f));
    }

    // Each window's six tabs are one group of its own.
    static void Tabs(Node parent, string prefix, float x, float y, int group)
    {
        // The captions run in step with DivineGrid.Suffixes, and the button name is the window's
        // prefix plus the suffix. Six tabs 92 apart reach 460 past the start: from -560 the last
        // one stands at -100. Reordering one list alone would put a caption on the wrong kind of
        // piece.
        string[] names = ["武器", "圣器", "坠饰", "指环", "魂守", "刻印"];
        for (int i = 0; i < 6; i++)
            Common.Button(parent, prefix + DivineGrid.Suffixes[i], x + 92 * i, y, 88, 44, 12, label: names[i], body: "radio")
                .With(nameof(zqRadioButton), ("index", group)).With(Click);
    }

    /// <summary>A grid's scroll view with its template cell (inactive) in the top-left place.</summary>
    static Node Grid(Node parent, float x, float y, int depth)
    {
        // The template is 100 wide and centred at (-196, 170), so it leaves 24 units to the left
        // edge and 10 to the top of the 540 by 460 view. It stays hidden because it serves as the
        // pattern for the cells, and windows reach it as "grid/cell".
        var scroll = parent.Child("grid").At(x, y).ScrollView(depth, 540, 460);
        Icon(scroll, "cell", -196, 170, depth + 1).Inactive();
        return scroll;
    }

    // ---- the windows ----------------------------------------------------------------------------

    static Node MainWnd()
    {
        // A list and not a plain argument row, because the twelve star paths are appended before
        // the root is made.
        var fields = new List<(string, object?)>
        {
            ("m_PropAllPnl", "PropAllPnl"), ("m_Women", "Women"), ("m_EquipDetailPnl", "PropAllPnl/detail"), ("m_itempanel1", "PropAllPnl/propScroll/prop"),
            ("m_WQEquipIcon", "equipShowPnl/equipIcon1"), ("m_SQEquipIcon", "equipShowPnl/equipIcon2"), ("m_DZEquipIcon", "equipShowPnl/equipIcon3"),
            ("m_ZHEquipIcon", "equipShowPnl/equipIcon4"), ("m_sqzlAll", "sqzlAll"), ("m_bgEffect", "bgEffect"), ("equipDivineAnm", "equipShowPnl/equipDivineAnm"),
            ("m_EquipIcon", "PropAllPnl/detail/EquipIcon"), ("m_SingleEquipZL", "PropAllPnl/detail/zl"), ("m_EquipName", "PropAllPnl/detail/name"),
            ("m_EquipDj", "PropAllPnl/detail/level"), ("m_EquipDesc", "PropAllPnl/detail/desc"),
        };
        fields.AddRange(StarFields("PropAllPnl/detail/stars/"));
        var root = Root("DivineEquipWnd", 40, nameof(zqUIDivineEquipWnd), [.. fields]);
        Mask(root);
        Frame(root, "神器", 1180, 640);
        Common.Sprite(root.Child("bgEffect").At(-300, 10), "white", 420, 480, 2, false, "#ffd08018")
            .With("TweenAlpha", ("from", 1f), ("to", 0.3f), ("mDuration", 1.5f), ("style", "PingPong"));
        Button(root, "btnDivineEquipClose", 560, 290, 56, 48, "×", "btn_blue");
        Button(root, "btnDivineEquipDesc", 490, 290, 56, 48, "?", "btn_blue");
        // The totals panel of all pieces, which nothing fills: hidden, and empty.
        root.Child("allPropPnl").Inactive().With(nameof(zqUIDivineEquipAllPropPnl));
        // Two columns of three: the remainder picks the row and i < 3 the side. For i = 4 this
        // gives equipIcon5 at x 150, y 0.
        var show = root.Child("equipShowPnl").At(-300, 20);
        for (int i = 0; i < 6; i++)
            Icon(show, "equipIcon" + (i + 1), i < 3 ? -150 : 150, 170 - i % 3 * 170, 10)
                .WithState("TweenScale", false, ("from", new float[] { 8, 8, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.3f));
        string[] slotNames = ["武器", "圣器", "坠饰", "指环", "魂守", "刻印"];
        // Stands 70 below the centre of the icon with the same index, so the captions must keep
        // the order of the icons.
        for (int i = 0; i < 6; i++) Label(show, "slotName" + i, i < 3 ? -150 : 150, 100 - i % 3 * 170, slotNames[i], 18, 100, 12, Ui.DimColour);
        Flash(show, "equipDivineAnm", 0, 0, "装备", "#ffe080", 30);
        Label(show, "hint", 0, 0, "点击空格装备神器", 18, 200, 12, Ui.DimColour);
        // Starts hidden, so the six placeholder digits are not seen before a value has been set.
        ZlPanel(root, "sqzlAll", -300, -250, 12).Inactive();

        // The prompt and the details panel share the same area. The prompt starts visible and the
        // panel hidden, and the two have to be switched together or they overlap.
        Label(root, "Women", 250, 20, "请选择一件神器查看详情", 24, 400, 12, Ui.DimColour);
        var right = root.Child("PropAllPnl").At(250, 0).Inactive();
        Common.Sprite(right.Child("bg"), "panel_dark", 520, 520, 2);
        var detail = right.Child("detail");
        Icon(detail, "EquipIcon", -180, 190, 10, button: false);
        Label(detail, "name", 40, 225, "", 24, 300, 12, Ui.TitleColour, "Left");
        Label(detail, "zl", 40, 190, "", 20, 300, 12, Ui.TextColour, "Left");
        Label(detail, "level", 40, 160, "", 20, 300, 12, Ui.DimColour, "Left");
        Ui.Label(detail.Child("desc").At(0, 115), "", 18, 480, 40, 12, Ui.DimColour, "ShrinkContent");
        // The node name "stars" is what the prefix passed to StarFields above expects; the two
        // must change together.
        Stars(detail.Child("stars"), -165, 80, 12);
        SapDropButton(detail, DivineRules.SapTraitsButton, 195, 190, "特性");
        SapDropButton(detail, DivineRules.SapRandomsButton, 195, 150, "随机属性");
        // The default scroll name makes this "PropAllPnl/propScroll/prop", as the component's
        // field has it. Its depth of 44 keeps the view above the window's own panel at 40.
        PropPanel(right, "prop", 0, -110, 500, 280, 44);
        // Names and captions are matched by index, and a step of 180 from -360 spreads the five
        // buttons evenly around the middle.
        string[] bottoms = ["btnMainAdvanced", "btnMainConcise", "btnShowAll", "btnInherit", "btnDecomposition"];
        string[] texts = ["进阶", "洗炼", "神器背包", "传承", "分解"];
        for (int i = 0; i < bottoms.Length; i++) Button(root, bottoms[i], -360 + 180 * i, -290, 150, 50, texts[i]);
        return root;
    }

    /// <summary>A button that opens the drop list of its kind; the window gives it its rows.</summary>
    static void SapDropButton(Node parent, string name, float x, float y, string label) =>
        Common.Button(parent, name, x, y, 110, 34, 14, label: label, body: "btn_blue").With(nameof(zqUIDivineEquipSapDropBtn));

    /// <summary>
    /// Shared by the bag and the selection window, whose fields hold the same paths below
    /// PropSinglePnl, so a renamed child has to be changed in both. It starts hidden behind the
    /// prompt until a piece is picked. The depth belongs to the inner property view and must lie
    /// above the window's panel: 64 over 60, 84 over 80.
    /// </summary>
    static Node SinglePanel(Node parent, float x, bool lockButton, int depth)
    {
        var p = parent.Child("PropSinglePnl").At(x, 20).Inactive();
        Common.Sprite(p.Child("bg"), "panel_dark", 420, 520, 2);
        Label(p, "txtName", 0, 230, "", 22, 400, 12, Ui.TitleColour);
        Label(p, "txtCz", -100, 195, "", 18, 180, 12, Ui.DimColour);
        ZlPanel(p, "sqzl", 80, 195, 12);
        Ui.Label(p.Child("txtDesc").At(0, 155), "", 16, 400, 40, 12, Ui.DimColour);
        PropPanel(p, "proppanel", 0, -70, 400, 320, depth);
        if (lockButton)
        {
            // The collider is a little larger than the 32 by 36 picture, which makes the lock
            // easier to hit.
            var l = Ui.Collider(Common.Sprite(p.Child("btn_lock").At(150, 230), "lock", 32, 36, 14, false), 40, 40).With("UIButton");
            Label(l, "Label", 0, -28, "点击锁定该神器", 14, 120, 14, Ui.DimColour);
        }
        return p;
    }

    static Node BagWnd()
    {
        var root = Root("DivineEquipBagWnd", 60, nameof(zqUIDivineEquipBagWnd),
            ("m_PropComparePnl", "PropComparePnl"), ("m_PropSinglePnl", "PropSinglePnl"), ("m_DivineEquipBagItem", "grid/cell"), ("m_BtnEquiped", "btnEquiped"),
            ("m_BtnUnEquiped", "btnUnEquiped"), ("m_BtnReplace", "btnReplace"), ("Women", "Women"), ("m_DivineEquipNum", "count"), ("sqzl", "PropSinglePnl/sqzl"),
            ("proppanel", "PropSinglePnl/proppanelScroll/proppanel"), ("m_CmpItemPnl", "PropComparePnl/cmp"), ("m_ZlCompare", "PropComparePnl/zl"),
            ("txtName", "PropSinglePnl/txtName"), ("txtCz", "PropSinglePnl/txtCz"), ("txtDesc", "PropSinglePnl/txtDesc"),
            ("m_BtnBagAdvanced", "btnBagAdvanced"), ("m_BtnBagConcise", "btnBagConcise"));
        Mask(root, "BagBackground");
        Frame(root, "神器背包", 1240, 660);
        Button(root, "btnDivineEquipBagClose", 590, 300, 56, 48, "×", "btn_blue");
        Tabs(root, "RbB", -560, 260, 90);
        Grid(root, -340, -20, 62);
        Label(root, "count", -340, -270, "", 20, 200, 12, Ui.DimColour);
        Label(root, "Women", 150, 40, "请选择一件神器", 22, 380, 12, Ui.DimColour);
        SinglePanel(root, 150, lockButton: true, depth: 64);
        // The panel waits outside the frame and slides in. The frame ends at x 620; at 800 the
        // 250-wide panel covers 675 to 925, and at 490 it covers 365 to 615, just inside. The
        // tween is attached switched off, so opening the bag does not start it.
        var cmp = root.Child("PropComparePnl").At(800, 12)
            .WithState("TweenPosition", false, ("from", new float[] { 800, 12, 0 }), ("to", new float[] { 490, 12, 0 }), ("mDuration", 0.434f));
        Common.Sprite(cmp.Child("bg"), "panel_dark", 250, 520, 3);
        Label(cmp, "title", 0, 230, "替换后变化", 20, 230, 12, Ui.TitleColour);
        ZlPanel(cmp, "zl", 20, 195, 12);
        var c = cmp.Child("cmp").At(-110, 150);
        Label(c, "titleItem0", 110, 0, "属性变化", 18, 200, 12, Ui.TitleColour).Inactive();
        Label(c, "titleItem1", 110, 0, "特性变化", 18, 200, 12, Ui.TitleColour).Inactive();
        // Two templates, one for a gain in green with the up mark and one for a loss in red with
        // the down mark. Choosing the template thus settles colour and mark together.
        foreach (var (name, colour, mark) in new[] { ("txtItem0", "#7cff7c", "up1"), ("txtItem1", "#ff7070", "down1") })
        {
            var l = c.Child(name).At(0, 0).Inactive();
            Ui.Label(l.Child("txtTitle"), "", 16, 110, 22, 12, Ui.TextColour, "ShrinkContent", "Left");
            Common.Sprite(l.Child("add"), mark, 18, 18, 12, false);
            Ui.Label(l.Child("txtNum"), "", 16, 80, 22, 12, colour, "ShrinkContent", "Left");
        }
        // A changed trait is a sentence, so its label grows in height, and the top-left pivot
        // makes it grow downwards from its place.
        var t = c.Child("txtItem2").Inactive();
        Ui.Label(t.Child("txtDesc"), "", 15, 230, 22, 12, Ui.TextColour, "ResizeHeight", "TopLeft");
        c.With(nameof(zqUIDivineEquipCmpPropPnl));
        // Equip, replace and take off share one place and just the first starts visible. Whoever
        // shows one of them must hide the other two, or they lie on top of each other.
        Button(root, "btnEquiped", 40, -285, 130, 50, "装备");
        Button(root, "btnReplace", 40, -285, 130, 50, "替换").Inactive();
        Button(root, "btnUnEquiped", 40, -285, 130, 50, "卸下").Inactive();
        Button(root, "btnBagAdvanced", 180, -285, 130, 50, "进阶");
        Button(root, "btnBagConcise", 320, -285, 130, 50, "洗炼");
        Button(root, "btnSingleDecomposition", 460, -285, 130, 50, "分解");
        return root;
    }

    static Node BagSelectWnd()
    {
        // Its depth of 80 puts it above the windows at 60, such as the inherit window. It has no
        // lock, no comparison and no actions on the piece; a choice ends in the confirm button.
        var root = Root("DivineEquipBagSelectWnd", 80, nameof(zqUIDivineEquipBagSelectWnd),
            ("m_PropSinglePnl", "PropSinglePnl"), ("m_DivineEquipBagItem", "grid/cell"), ("Women", "Women"), ("sqzl", "PropSinglePnl/sqzl"),
            ("proppanel", "PropSinglePnl/proppanelScroll/proppanel"), ("txtName", "PropSinglePnl/txtName"), ("txtCz", "PropSinglePnl/txtCz"),
            ("txtDesc", "PropSinglePnl/txtDesc"), ("m_BtnSelectConfirm", "btnSelectConfirm"));
        Mask(root);
        Frame(root, "选择神器", 1100, 660);
        Button(root, "btnDivineEquipBagSelectClose", 520, 300, 56, 48, "×", "btn_blue");
        Tabs(root, "RbS", -500, 260, 91);
        Grid(root, -260, -20, 82);
        Label(root, "Women", 260, 40, "请选择一件神器", 22, 380, 12, Ui.DimColour);
        SinglePanel(root, 260, lockButton: false, depth: 84);
        Button(root, "btnSelectConfirm", 260, -285, 160, 50, "确定");
        return root;
    }

    static Node DcpWnd()
    {
        // The fields name the value labels only. The captions stoneT, dustT, stoneGetT and
        // dustGetT are fixed texts that the component is not told about, so they can be restyled
        // without touching it.
        var root = Root("DivineEquipDcpWnd", 60, nameof(zqUIDivineEquipDcpWnd),
            ("m_EquipItem", "grid/cell"), ("divineEquipSaleAnm", "fx/saleAnm"), ("m_txtNow", "side/now"), ("m_txtStoneNowNum", "side/stoneNow"),
            ("m_txtStarDustNowNum", "side/dustNow"), ("m_txtNumOfEquips", "side/count"), ("m_txtGet", "side/get"), ("m_txtStoneGetNum", "side/stoneGet"),
            ("m_txtStarDustGetNum", "side/dustGet"));
        Mask(root, "DcpBackground");
        Frame(root, "神器分解", 1100, 660);
        Button(root, "btnDEquipDcpClose", 520, 300, 56, 48, "×", "btn_blue");
        Button(root, "btnDivineEquipDcpDesc", 450, 300, 56, 48, "?", "btn_blue");
        Button(root, "btnDEquipDcpHelp", 380, 300, 56, 48, "!", "btn_blue");
        Tabs(root, "RbD", -500, 260, 92);
        Grid(root, -260, -20, 62);
        var side = root.Child("side").At(280, 60);
        Common.Sprite(side.Child("bg"), "panel_dark", 380, 360, 2);
        Label(side, "now", 0, 140, "当前拥有", 22, 300, 12, Ui.TitleColour);
        Label(side, "stoneT", -90, 100, "源石", 20, 100, 12, Ui.DimColour);
        Label(side, "stoneNow", 60, 100, "0", 20, 150, 12);
        Label(side, "dustT", -90, 65, "星辰粉", 20, 100, 12, Ui.DimColour);
        Label(side, "dustNow", 60, 65, "0", 20, 150, 12);
        Label(side, "count", 0, 15, "已放入神器数量:0", 20, 320, 12);
        Label(side, "get", 0, -30, "可获得", 22, 300, 12, Ui.TitleColour);
        Label(side, "stoneGetT", -90, -70, "源石", 20, 100, 12, Ui.DimColour);
        Label(side, "stoneGet", 60, -70, "0", 20, 150, 12, "#7cff7c");
        Label(side, "dustGetT", -90, -105, "星辰粉", 20, 100, 12, Ui.DimColour);
        Label(side, "dustGet", 60, -105, "0", 20, 150, 12, "#7cff7c");
        // Holds the flash template at an offset of its own; the flash's position counts from here,
        // so -152 lands at x 128 in the window.
        var fx = root.Child("fx").At(280, -160);
        Flash(fx, "saleAnm", -152, 0, "分解成功", "#ff9040", 30);
        Button(root, "btnDoDecomposition", 280, -285, 180, 54, "分解");
        return root;
    }

    static Node InheritWnd()
    {
        var root = Root("DivineEquipInheritWnd", 60, nameof(zqUIDivineEquipInheritWnd),
            ("m_leftItem", "DequipItem1"), ("m_rightItem", "DequipItem2"), ("m_diamond", "diamond"), ("equipInheritMergeEffect", "mergeEffect"));
        Mask(root, "InheritBackground");
        Frame(root, "神器传承", 900, 560);
        Button(root, "btnDEInheritClose", 420, 250, 56, 48, "×", "btn_blue");
        // The sides are not interchangeable: as the rule text below says, the left piece gives its
        // rank and the right one receives it. The fields m_leftItem and m_rightItem bind them in
        // that order.
        Icon(root, "DequipItem1", -220, 60, 10);
        Icon(root, "DequipItem2", 220, 60, 10);
        Label(root, "leftT", -220, 150, "传承神器", 20, 200, 12, Ui.TitleColour);
        Label(root, "rightT", 220, 150, "继承神器", 20, 200, 12, Ui.TitleColour);
        Label(root, "arrow", 0, 60, "→", 48, 80, 12, Ui.TitleColour);
        Ui.Label(root.Child("rule").At(0, -70), "左边神器的进阶段位将传给右边同部位、同等级的神器，左边神器回到未进阶。", 18, 760, 50, 12, Ui.DimColour);
        Label(root, "diamondT", -80, -140, "钻石", 20, 100, 12, Ui.DimColour);
        Label(root, "diamond", 60, -140, "", 22, 200, 12);
        // The node has no picture of its own, just a loader with the effect's path. Using the
        // constant keeps that path equal to the one AddAll stores the effect under.
        root.Child("mergeEffect").At(0, 60).With(nameof(zqEffectLoad), ("key", MergeEffect));
        Button(root, "btnDoInherit", 0, -215, 180, 54, "传承");
        return root;
    }

    static Node ConciseWnd()
    {
        var root = Root("DivineEquipConciseWnd", 60, nameof(zqUIDivineEquipConciseWnd),
            ("m_RandomPropsPnl", "props"), ("m_ConciseCostPnl", "cost"), ("m_CostStarDust", "cost/costCc"), ("m_CostProtectSpell", "cost/costCc2"),
            ("m_CostGlod", "cost/costGold"), ("m_BtnLock", "btnLocked"), ("m_BtnUnLock", "btnUnLocked"), ("m_rdnInfoItem", "props/rdnInfoItem"), ("m_DoConcise", "btnDoConcise"));
        Mask(root, "ConciseBackground");
        Frame(root, "神器洗炼", 900, 620);
        Button(root, "btnDEquipConciseClose", 420, 280, 56, 48, "×", "btn_blue");
        Button(root, "btnDivineEquipConciseDesc", 350, 280, 56, 48, "?", "btn_blue");
        Label(root, "hint", 0, 230, "点击属性锁定或解锁，锁定的属性洗炼时保持不变", 18, 700, 12, Ui.DimColour);
        var props = root.Child("props").At(-120, 180);
        // A hidden template for one random property. Its collider is as large as its back, 520 by
        // 60, so a tap anywhere on the line selects it.
        var line = props.Child("rdnInfoItem").Inactive();
        Common.Sprite(line.Child("bg"), "panel_dark", 520, 60, 4);
        Ui.Collider(line, 520, 60).With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"));
        Common.Sprite(line.Child("select"), "white", 528, 66, 9, false, "#ffe08050").Inactive();
        Ui.Label(line.Child("title").At(-150, 0), "", 20, 180, 30, 10, Ui.TextColour, "ShrinkContent", "Left");
        Ui.Label(line.Child("num").At(40, 0), "", 20, 120, 30, 10, Ui.TextColour, "ShrinkContent", "Left");
        Ui.Label(line.Child("level").At(-240, 0), "", 18, 80, 30, 10, Ui.TextColour, "ShrinkContent", "Left");
        // The closed and open lock share one spot. The template starts with the open one visible,
        // meaning unlocked, and the two must be switched as a pair.
        Common.Sprite(line.Child("lockState").At(220, 0), "lock", 28, 32, 10, false).Inactive();
        Common.Sprite(line.Child("unlockState").At(220, 0), "unlock", 28, 32, 10, false);
        Label(line, "extnum", 150, 0, "", 16, 60, 10).Inactive();
        line.With(nameof(zqUIConciseRdnPropIcon));
        // The names must match the "cost/..." paths in the root's fields. The lines stand 70
        // apart, so their 60-high click areas do not overlap.
        CostPanel(root, 300, 60, 240, 300, 200, 20, [("costCc", "星辰粉", 90f), ("costCc2", "洗练保护符", 20f), ("costGold", "金币", -50f)]);
        Button(root, "btn_buyCcprotect", 300, -130, 200, 46, "购买保护符", "btn_blue");
        Button(root, "btnLocked", -260, -230, 130, 50, "锁定");
        Button(root, "btnUnLocked", -110, -230, 130, 50, "解锁");
        Button(root, "btnDoConcise", 200, -230, 180, 54, "洗炼");
        return root;
    }

    /// <summary>
    /// A window's cost panel: its dark back of bgW × bgH and a titled line of w for each cost at its
    /// height, every line but the gold's a button.
    /// </summary>
    static void CostPanel(Node root, float x, float y, int bgW, int bgH, int w, int valueSize, (string Name, string Title, float Y)[] lines)
    {
        var cost = root.Child("cost").At(x, y);
        Common.Sprite(cost.Child("bg"), "panel_dark", bgW, bgH, 2);
        foreach (var (name, title, ly) in lines)
        {
            // The cost's name goes on the line itself, with a fixed caption in "title" and an
            // empty "Label" for the amount.
            var c = cost.Child(name).At(0, ly);
            Label(c, "title", 0, 18, title, 18, w, 12, Ui.DimColour);
            Label(c, "Label", 0, -12, "", valueSize, w, 12);
            // The test goes by the literal name, so a gold line under another name would become
            // clickable. The click component sits on the line node, whose name is therefore that
            // of the button.
            if (name != "costGold") Ui.Collider(c, w, 60).With("UIButton").With(Click);
        }
    }

    static Node AdvancedWnd()
    {
        // "propScroll" is the view and "propScroll/prop" the list inside it; the component is
        // given both, so the name "prop" passed to PropPanel below fixes two fields.
        var fields = new List<(string, object?)>
        {
            ("m_EquipInfoPnl", "info"), ("m_TitleName", "info/title"), ("m_EquipIcon", "info/icon"), ("m_EquipZL", "info/zl"), ("m_BtnProtect", "btnProtect"),
            ("m_CostStone", "cost/coststone"), ("m_CostProtectSpell", "cost/costAdv2"), ("m_CostGlod", "cost/costGold"), ("m_EquipPropPnl", "propScroll"),
            ("m_itempanel1", "propScroll/prop"), ("divineEquipUpAnm", "fx/upAnm"), ("divineEquipUpFailAnm", "fx/failAnm"),
        };
        fields.AddRange(StarFields("info/stars/"));
        var root = Root("DivineEquipAdvancedWnd", 60, nameof(zqUIDivineEquipAdvancedWnd), [.. fields]);
        Mask(root, "AdvancedBackground");
        Frame(root, "神器进阶", 1000, 640);
        Button(root, "btnDevineEquipAdvancedClose", 470, 290, 56, 48, "×", "btn_blue");
        Button(root, "btnDivineEquipAdvancedDesc", 400, 290, 56, 48, "?", "btn_blue");
        var info = root.Child("info").At(-200, 120);
        Label(info, "title", 0, 130, "", 26, 400, 12, Ui.TitleColour);
        Icon(info, "icon", 0, 40, 10, button: false);
        ZlPanel(info, "zl", 20, -40, 12);
        Stars(info.Child("stars"), -165, -90, 12);
        PropPanel(root, "prop", -200, -170, 440, 220, 64);
        CostPanel(root, 260, 80, 300, 320, 240, 22, [("coststone", "神器源石", 110f), ("costAdv2", "进阶保护符", 30f), ("costGold", "金币", -50f)]);
        // Made from the empty radio body with a green mark on top. The mark starts hidden, so the
        // window opens with protection shown as off.
        var protect = Button(root, "btnProtect", 200, -140, 56, 48, "", "radio");
        Common.Sprite(protect.Child("DoProtect"), "white", 30, 30, 16, false, "#40e040").Inactive();
        Label(root, "protectT", 300, -140, "进阶保护", 20, 140, 12);
        Button(root, "btnDoAdvanced", 260, -230, 200, 56, "进阶");
        var fx = root.Child("fx").At(0, 0);
        Flash(fx, "upAnm", -188.6f, 33.6f, "进阶成功", "#7cff7c", 40);
        Flash(fx, "failAnm", -189.8f, 81.5f, "进阶失败", "#ff6060", 40);
        return root;
    }

    /// <summary>
    /// The root and close button names differ from window to window, while the tree below them is
    /// the same. The kind number is what tells the component which explanation it belongs to.
    /// </summary>
    static Node DescWnd(string name, int kind, string title, string close)
    {
        var root = Root(name, 90, nameof(zqUIDivineEquipDescWnd), ("m_iKind", kind));
        Mask(root);
        Frame(root, title, 820, 560);
        Button(root, close, 380, 250, 56, 48, "×", "btn_blue");
        // Five empty labels, 80 high and 90 apart, hang from their top-left corners. Texts shrink
        // to fit their label instead of growing, so a long one cannot run into the next.
        var lines = root.Child("lines").At(-370, 200);
        for (int i = 0; i < 5; i++)
            Ui.Label(lines.Child("line" + i).At(0, -90 * i), "", 19, 740, 80, 12, Ui.TextColour, "ShrinkContent", "TopLeft");
        return root;
    }

    static Node SapDropWnd()
    {
        var root = Root("DivineEquipSapDropWnd", 95, nameof(zqUIDivineEquipSapDropWnd),
            ("m_CopyItem", "list/item"), ("m_PicTx", "picTx"), ("m_PicSjsx", "picSjsx"), ("m_lbHint", "hint"));
        Mask(root);
        // No title is passed because the two labels below take its place. Both start hidden at the
        // same spot, and the one for the kind of list on show is to be switched on.
        Frame(root, null!, 700, 560);
        Button(root, "btnDivineEquipSapDropClose", 320, 250, 56, 48, "×", "btn_blue");
        Label(root, "picTx", 0, 250, "特性", 26, 200, 12, Ui.TitleColour).Inactive();
        Label(root, "picSjsx", 0, 250, "随机属性", 26, 200, 12, Ui.TitleColour).Inactive();
        Label(root, "hint", 0, 200, "", 20, 600, 12, Ui.DimColour);
        // The view's depth of 96 lies just above the window's 95. The hidden item inside is the
        // template for a row; its label grows in height and hangs from the top, so a wrapped row
        // extends downwards.
        var list = root.Child("list").At(0, -50).ScrollView(96, 640, 400);
        var item = list.Child("item").Inactive();
        Ui.Label(item.Child("Label_name"), "", 18, 600, 24, 97, Ui.TextColour, "ResizeHeight", "Top");
        return root;
    }

    static Node TipWnd()
    {
        // Holds two panels for two kinds of content: itempnl for a plain item and equippnl for a
        // piece with properties. Both start hidden and sit at the same centre, so one at a time
        // should be shown. The depth of 120 places the tip above the feature's other windows.
        var root = Root("DivineEquipTipWnd", 120, nameof(zqUIDivineEquipTipWnd),
            ("itempnl", "itempnl"), ("txtName", "itempnl/name"), ("tzIcon", "itempnl/tipSlot/icon"), ("txtDesc", "itempnl/desc"), ("txtPrice", "itempnl/price"),
            ("btnSource", "itempnl/btnSource"), ("btnSure", "itempnl/btn_sure"), ("equippnl", "equippnl"), ("txtName1", "equippnl/name"),
            ("tzIcon1", "equippnl/icon/picture"), ("tzColor1", "equippnl/icon/frame"), ("txtAttack", "equippnl/attack"), ("txtLevel", "equippnl/slot"),
            ("txtDesc1", "equippnl/desc"), ("proppanel", "equippnl/propScroll"));
        // The tip has no close button in its frames, so this named dimmer is the way to dismiss
        // it.
        Mask(root, "btnDivineEquipTipClose");
        var item = root.Child("itempnl").Inactive();
        Common.SolidFrame(item, "frame", 460, 320, 1, null);
        var slot = item.Child("tipSlot").At(-150, 70);
        Common.Sprite(slot.Child("bg"), "IconFrame1", 90, 90, 3);
        Common.Sprite(slot.Child("icon"), "icon_item", 64, 64, 4, false);
        Label(item, "name", 40, 90, "", 24, 260, 12, Ui.TitleColour, "Left");
        Ui.Label(item.Child("desc").At(0, -20), "", 18, 400, 80, 12, Ui.TextColour);
        Label(item, "price", 0, -110, "", 18, 300, 12, Ui.DimColour);
        // Built with Common.Button and not the local helper, so it gets no click component, unlike
        // btn_sure beside it. Both start hidden.
        Common.Button(item, "btnSource", -80, -140, 120, 40, 12, label: "来源").With("UIDisplayOnly").Inactive();
        Button(item, "btn_sure", 80, -140, 120, 40, "确定").Inactive();
        var equip = root.Child("equippnl").Inactive();
        Common.SolidFrame(equip, "frame", 560, 600, 1, null);
        // The picture and frame are plain sprites and not an Icon, because the window's own
        // component sets them through the tzIcon1 and tzColor1 paths.
        var icon = equip.Child("icon").At(-190, 220);
        Common.Sprite(icon.Child("frame"), "IconFrame1", 90, 90, 3);
        Common.Sprite(icon.Child("picture"), "icon_item", 64, 64, 4, false);
        Label(icon, "up", 30, 30, "", 18, 50, 12, "#7cff7c");
        Label(icon, "level", -10, -34, "", 16, 70, 12, Ui.DimColour);
        Label(equip, "name", 40, 250, "", 24, 320, 12, Ui.TitleColour, "Left");
        Label(equip, "slot", 40, 215, "", 20, 200, 12, Ui.DimColour, "Left");
        Label(equip, "attack", 40, 180, "", 20, 300, 12, Ui.TextColour, "Left");
        Ui.Label(equip.Child("desc").At(0, 130), "", 18, 520, 40, 12, Ui.DimColour);
        // PropPanel returns the scroll view, so this names the view, which must be called
        // "propScroll" for the proppanel field to find it.
        PropPanel(equip, "prop", 0, -90, 520, 360, 124).Name = "propScroll";
        return root;
    }

    // ---- effects ------------------------------------------------------------------------------------

    static JsonObject Pop() => ClipFiles.Of(ClipFiles.Clip("divinepop", 0.9, "Once",
        ClipFiles.Track("", ("scale", [new JsonArray(0, 0.3, 0.3, 1), new JsonArray(0.3, 1.2, 1.2, 1), new JsonArray(0.9, 1, 1, 1)]))));

    /// <summary>An effect prefab: a glowing shape that pops in through the clip and ends when the clip has played.</summary>
    static Node Effect(string name, string colour, int w, int h)
    {
        // A panel depth of 70 draws the effect above the windows at 60 and below the selection
        // window at 80.
        var root = new Node(name).With("UIPanel", ("mDepth", 70));
        // The clip name has to equal the one Pop gives its clip. Playing on its own, the shape
        // starts at 0.3 of its size, overshoots to 1.2 after 0.3 seconds and settles at 1 after
        // 0.9.
        var fx = root.Child("fx").With("Animation", ("ClipFiles", new[] { PopClip }), ("DefaultClip", "divinepop"), ("PlayAutomatically", true));
        // The added digits make the glow see-through, so the colour must come as # and six digits.
        // The core star is half the effect's height: 80 for the merge effect, 20 for the reroll.
        Common.Sprite(fx.Child("glow"), "white", w, h, 1, false, colour + "80");
        Common.Sprite(fx.Child("core"), "star", h / 2, h / 2, 2, false, colour);
        return root;
    }
}
