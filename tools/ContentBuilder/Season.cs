/*
 * Builds the season features' share of the game content: CSV config tables, four window trees and
 * one sprite atlas. SeasonContentPart hands the tables, config rows and windows on to the static
 * SeasonContent, and itself lists the bound buttons and the text lines. ApplyTables turns the
 * gate's catalogue into table files, while AddAll registers each window under its path and packs
 * the atlas from the list that Sprites returns. Windows and atlas meet only by sprite name, so a
 * sprite renamed in one must be renamed in the other.
 */
using System.Globalization;
using LocalServer.Activities;
using SkiaSharp;
using P = ZQ.SeasonPaths;

namespace ContentBuilder;

/// <summary>
/// The season features' content: the battle pass's season, level and task tables written from the
/// gate's catalogue, its window (tabs, header, the sliding level rows, the task lists, the present
/// panel) and the resource retrieval window, with their own atlas.
/// </summary>
/// <summary>The season features' part of the shared content: their windows, tables, config rows, bound buttons and the retrieval's table-filled lines.</summary>
sealed class SeasonContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => SeasonContent.AddAll(content, art);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => SeasonContent.ApplyTables(files);
    public override IEnumerable<object[]> ConfigRows() => SeasonContent.ConfigRows();
    /// <summary>
    /// Pairs the same four windows that SeasonContent.AddAll registers with their button names, so
    /// a window added there needs its pair here if it has bound buttons.
    /// </summary>
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
        [(P.Pass.Path, P.PassButtons), (P.Retrieve.Path, P.RetrieveButtons), (P.Wheel.Path, P.WheelButtons), (P.Referee.Path, P.RefereeButtons)];
    // The retrieval's reward lines: the item's name and a count ("小生命药水 x 20").
    public override IEnumerable<TableText> TableTexts() =>
        [new(P.Retrieve.Path, "*" + zqItemIcon_1.CountChild, t => Lint.ItemNames(t).Select(n => n + " x 99999"), nameof(zqItemIcon_1))];
}

public static partial class SeasonContent
{
    /// <summary>
    /// A path without its extension: Outfits.Atlas takes the stem as it is, while Own and the Needs
    /// entry in AddAll append ".atlas".
    /// </summary>
    public const string AtlasStem = "UI/UIPrefab/$Home3/battlepassimg";
    static readonly Ui Own = new(AtlasStem + ".atlas");
    /// <summary>
    /// Reads the gate's definitions on each access and keeps no copy, so the tables follow the
    /// numbers the gate runs with.
    /// </summary>
    static SeasonCatalogue Sample => LocalServer.Servers.GateServer.SeasonDefs;
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each table is assigned by key, so an entry already under that name is replaced. Rows list
    /// their values in the order of the header array; a new column has to go into both at the same
    /// position. The VIP table covers levels 0 to 15 at 5000 + 500 × level: level 0 gives 5000
    /// (50%), level 10 gives 10000 (100%) and level 15 gives 12500 (125%).
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        var c = Sample;
        files[ConfigFileList.Folder + "dmkzpasschecknodesconfig.passcheckacts.txt"] = Tables.Csv(["ActivityId", "StartTime", "EndTime", "Showcase"],
            [SeasonCatalogue.Season, SeasonCatalogue.SeasonStart, SeasonCatalogue.SeasonEnd, SeasonCatalogue.Showcase]);
        // The row ID is season × 1000 + level, so level 25 of a season 3 would get 3025. IDs stay
        // unique only while levels stay below 1000: level 1000 of season 3 would equal level 0 of
        // season 4.
        files[ConfigFileList.Folder + "dmkzpasschecknodesconfig.passchecklvinfos.txt"] = Tables.Csv(
            ["ID", "Level", "ForActId", "MaxExp", "ItemId_1", "ItemNum_1", "ItemId_2", "ItemNum_2", "PreviewAward"],
            [.. c.PassLevels.Select(l => new object[] { SeasonCatalogue.Season * 1000 + l.Level, l.Level, SeasonCatalogue.Season, l.MaxExp, l.CommonItem, l.CommonCount, l.SeniorItem, l.SeniorCount, l.Preview ? 1 : 0 })]);
        // The parameter names are shifted by one: the catalogue's Para0 fills the column Para1,
        // and its Para1 fills Para2.
        files[ConfigFileList.Folder + "dmkzpasschecknodesconfig.passchecktasks.txt"] = Tables.Csv(
            ["TaskId", "TaskType", "CondiType", "CondiNum", "GetExp", "TaskDesc", "Para1", "Para2", "GoLevel"],
            [.. c.PassTasks.Select(t => new object[] { t.Id, t.Type, t.Condition, t.Need, t.Exp, t.Desc, t.Para0, t.Para1, t.GoLevel })]);
        // The retrieval's rate by VIP level (in ten-thousandths); the sealing tower's resets each level may buy, as many as the gate sells.
        files[ConfigFileList.Folder + "dmkzvipconfig.vips.txt"] = Tables.Csv(["id", "ChatColor", "OLRewardRate", "FMTowerBuyResetTimeEx"],
            [.. Enumerable.Range(0, 16).Select(v => new object[] { v, "", 5000 + 500 * v, LocalServer.Tower.TowerCatalogue.ResetCosts.Length })]);
        WheelTables(files);
    }

    public static void AddAll(ContentSet content, Art art)
    {
        content.Add(P.Pass.Path, Pass());
        content.Add(P.Retrieve.Path, Retrieve());
        content.Add(P.Wheel.Path, Wheel());
        content.Add(P.Referee.Path, Referee());
        // The referral's cards draw the found role's head from the roles' atlas.
        content.Needs(P.Referee.Path, Art.RoleAtlas);
        Outfits.Atlas(content, art, AtlasStem, Sprites(art));
        content.Needs(P.Retrieve.Path, AtlasStem + ".atlas");
    }

    /// <summary>
    /// These four only forward to ActivityWidgets, so a change to the layouts there also changes
    /// the season windows.
    /// </summary>
    static Node At(Node root, string path) => ActivityWidgets.At(root, path);
    static Node Icon(Node root, string path, float x, float y, int depth) => ActivityWidgets.Icon(root, path, x, y, depth);
    static Node Hit(Node n, int w, int h) => ActivityWidgets.Hit(n, w, h);
    static Node View(Node parent, string path, float x, float y, int w, int h, int depth, string movement) => ActivityWidgets.View(parent, path, x, y, w, h, depth, movement);

    /// <summary>
    /// Builds tab i as a child named by its digit. The two faces to toggle are stored as paths from
    /// the window's root, not as node references, so rowPath must be the row's full path: the
    /// second task tab gets P.Panel2 + "/Tabs/1/select".
    /// </summary>
    static void Tab(Node row, string rowPath, int i, float x, string text, int w)
    {
        var t = Hit(Common.Sprite(row.Child(N(i)).At(x, 0), "btn_blue", w, 56, 4), w, 56);
        // Only the unselected face starts visible, so no tab looks chosen until ToggledObjectsEx
        // switches the pair.
        Common.Sprite(t.Child("select"), "btn", w, 56, 5).Inactive();
        Common.Sprite(t.Child("unselect"), "btn_blue", w, 56, 5);
        Ui.Label(t.Child("Label"), text, 24, w - 16, 40, 7);
        // The dot's centre stays 10 units inside the right edge at any width: x is 75 for a
        // 170-wide tab and 55 for a 130-wide one.
        Common.Sprite(t.Child(P.TabDot).At(w / 2f - 10, 20), "r", 18, 18, 8, false).Inactive();
        string at = rowPath + "/" + N(i) + "/";
        t.With(nameof(ToggledObjectsEx), ("activate", new[] { at + "select" }), ("deactivate", new[] { at + "unselect" }));
    }

    /// <summary>An award row: the level plate, its two awards with their marks (claimable glow, taken tick, lock).</summary>
    static void AwardRow(Node row, int depth)
    {
        // Depths are relative to the caller's, so the parts stack alike in each row: plate, glow
        // at +1, icon and level at +2, tick and padlock at +8. The two level labels share one
        // spot, so only one of them may be visible at a time.
        Own.Sprite(row.Child(P.RowBg), "zl_iconN_bg", 108, 300, depth, false);
        Ui.Label(row.Child(P.RowLevel).At(0, 125), "1", 24, 90, 32, depth + 2, Ui.TitleColour);
        Ui.Label(row.Child(P.RowLevelDark).At(0, 125), "10", 26, 90, 32, depth + 2, "#ff9040").Inactive();
        Own.Sprite(row.Child(P.RowSelect).At(0, -140), "zl_ten", 100, 20, depth + 1, false).Inactive();
        // One pass per award, common in the upper half and senior in the lower. The marks are
        // placed from y, so the common award's tick lands at (22, 33) and its padlock at (-26,
        // 79).
        foreach (var (item, state, taken, locked, y) in new[] { (P.ItemCommon, P.StateCommon, P.TakenCommon, P.LockCommon, 55f), (P.ItemSenior, P.StateSenior, P.TakenSenior, P.LockSenior, -65f) })
        {
            Common.Sprite(row.Child(state).At(0, y), "light", 100, 100, depth + 1, false).Inactive();
            // The icon's collider takes the press, so it needs UIDragScrollView to pass drags on;
            // without it the list would not scroll from an icon.
            Ui.Collider(Icon(row, item, 0, y, depth + 2), 90, 90).With("UIDragScrollView");
            Own.Sprite(row.Child(taken).At(22, y - 22), "zl_gou", 40, 40, depth + 8, false).Inactive();
            // A padlock at the picture's top-left corner: the count stands at its foot.
            Own.Sprite(row.Child(locked).At(-26, y + 24), "zl_suo", 30, 34, depth + 8, false).Inactive();
        }
    }

    /// <summary>
    /// The award panel starts active and the task panel hidden, in the order of tabs 0 and 1. The
    /// scroll views are given depths 61 and 62, above the root panel's 60, so that their rows draw
    /// over the frame.
    /// </summary>
    public static Node Pass()
    {
        var root = Common.Panel(new Node("BattlePassWnd"), 60);
        Common.DialogFrame(root, "frame", 1200, 680, 1, "战令", mask: P.Grey);
        Common.Close(root, P.Close, 570, 310, 56, 48, 9);
        var tabs = root.Child(P.Tabs).At(-420, 250);
        Tab(tabs, P.Tabs, 0, 0, "战令奖励", 170);
        Tab(tabs, P.Tabs, 1, 180, "战令任务", 170);
        Ui.Label(root.Child(P.Timer).At(330, 250), "", 22, 360, 32, 5, "#7de07d", pivot: "Left");
        // The header: level, experience bar, the buy button and the two preview awards.
        var common = root.Child("Common");
        var bg = Common.Sprite(common.Child("bg").At(-330, 175), "panel_dark", 500, 90, 2);
        Ui.Label(bg.Child("lvtitle").At(-200, 14), "等级", 22, 70, 30, 4, Ui.DimColour);
        Ui.Label(bg.Child("curLevel").At(-200, -18), "0", 32, 80, 40, 5, Ui.TitleColour);
        // The track is 300 × 26 and the bar 296 × 22, which leaves a rim of 2 units all round. The
        // text at depth 7 stays above the bar at 5.
        Common.Sprite(bg.Child("progressbg").At(20, 0), "panel", 300, 26, 3);
        Common.Sprite(At(bg, "progressbg/Fx_skill_tishi_zhanling"), "light", 320, 40, 4, false).Inactive();
        Common.FillBar(bg.Child("progress").At(20, 0), "btn_2", 296, 22, 5);
        Ui.Label(bg.Child("progressDesc").At(20, 0), "", 20, 280, 26, 7);
        var buy = Hit(Common.Sprite(bg.Child("buyLevelBtn").At(210, 0), "btn_3", 56, 56, 4), 56, 56);
        Ui.Label(buy.Child("Label"), "+", 34, 50, 50, 6);
        // A hidden digit picture, as wide as the 22-unit cells of the level grids below. Four
        // digits take 88 of the plate's 90 units; a new digit width must be set in the atlas, here
        // and in cellWidth.
        Own.Sprite(common.Child("NumPrefab").At(0, 0), "0_t", 22, 30, 12, false).Inactive();
        for (int s = 1; s <= 2; s++)
        {
            var slot = common.Child("PreviewAward" + N(s)).At(s == 1 ? 160 : 290, 175);
            Common.Sprite(slot.Child("bg"), "panel_dark", 120, 120, 2);
            Icon(slot, "$item", 0, 10, 4);
            var lv = Own.Sprite(slot.Child("lv_bg").At(0, -45), "zl_lvbg", 90, 30, 5, false);
            lv.Child("level").With("UIGrid", ("cellWidth", 22f));
            Ui.Label(slot.Child("title").At(0, 62), s == 1 ? "近期大奖" : "终极大奖", 18, 110, 26, 6, Ui.TitleColour);
        }
        var present = root.Child("present");
        var open = Hit(Common.Sprite(present.Child("openBtn").At(500, 175), "btn_3", 100, 56, 4), 100, 56);
        Ui.Label(open.Child("Label"), "礼包", 22, 90, 40, 6);
        // The notice starts hidden. It shares the root panel with the header, so depths 40 to 44
        // keep it above the header's 2 to 12, and its collider stops presses from reaching what
        // lies beneath.
        var wnd = present.Child("wnd").Inactive();
        Ui.Collider(Common.Sprite(wnd.Child("bg"), "panel", 500, 300, 40), 500, 300);
        Ui.Label(wnd.Child("Label"), "赛季即将结束，本期礼包请于活动界面领取。", 22, 440, 120, 42);
        var close = Hit(Common.Sprite(wnd.Child("close").At(225, 125), "btn_blue", 48, 44, 43), 48, 44);
        Ui.Label(close.Child("Label"), "×", 24, 40, 40, 44);
        // The award tab: the sliding rows, the sticky tenth row, the showcase and the claim button.
        var p1 = root.Child(P.Panel1);
        // One constant names this picture here, in the atlas and in the season table's Showcase
        // column, so the three change together.
        Own.Sprite(p1.Child("Role").At(-470, -120), SeasonCatalogue.Showcase, 200, 300, 3, false);
        var view = View(p1, "Scroll View", -20, -120, 800, 320, 61, "Horizontal");
        // Row L - 1 sits at the clip's left edge once the list has glided to level L.
        var grid = view.Child("Grid").At(-70, 0);
        // The touch area equals the plate's 108 × 300, so a drag that starts between a row's two
        // icons still scrolls the list.
        var prefab = Ui.Collider(view.Child("awardPrefab"), 108, 300).With("UIDragScrollView");
        AwardRow(prefab, 3);
        grid.Child("_").Inactive();
        // Built by the same AwardRow as the sliding rows, so it has the same child names and can
        // be filled the same way. It hangs under the panel and not the scroll view, so it stays
        // put while the rows move.
        var sticky = p1.Child("awardPrefabTen").At(455, -120);
        Common.Sprite(sticky.Child("frame"), "panel", 120, 312, 1);
        AwardRow(sticky, 3);
        var receive = Hit(Common.Sprite(p1.Child("receiveBtn").At(455, -305), "btn_2", 140, 48, 4), 140, 48);
        Ui.Label(receive.Child("Label"), "一键领取", 22, 124, 36, 6);
        // The task tab: three sub-tabs and the task list.
        var p2 = root.Child(P.Panel2).Inactive();
        var sub = p2.Child("Tabs").At(-470, 90);
        Tab(sub, P.Panel2 + "/Tabs", 0, 0, "每日", 130);
        Tab(sub, P.Panel2 + "/Tabs", 1, 0, "每周", 130);
        Tab(sub, P.Panel2 + "/Tabs", 2, 0, "赛季", 130);
        // Tab offsets only sideways, so these two are built on top of the first and then moved
        // down. Find relies on Tab naming its nodes by digit. Tabs 56 high at steps of 70 leave
        // gaps of 14.
        sub.Find("1")!.At(0, -70);
        sub.Find("2")!.At(0, -140);
        var tv = View(p2, "Scroll View", 90, -80, 900, 380, 62, "Vertical");
        // Cells of 110 for rows 100 high leave a gap of 10.
        tv.Child("Grid").At(0, 130).With("UIGrid", ("arrangement", "Vertical"), ("cellHeight", 110f));
        var task = Ui.Collider(tv.Child("taskPrefab").At(0, 130), 880, 100).With("UIDragScrollView");
        Common.Sprite(task.Child("bg"), "panel_dark", 880, 100, 1);
        Ui.Label(task.Child(P.TaskExp).At(-380, 0), "经验\n0", 20, 90, 70, 3, Ui.TitleColour);
        Ui.Label(task.Child(P.TaskDesc).At(-320, 12), "", 22, 480, 32, 3, pivot: "Left");
        Ui.Label(task.Child(P.TaskProgress).At(-320, -22), "", 20, 200, 28, 3, Ui.DimColour, pivot: "Left");
        // The tick shares its spot with the claim button and starts hidden, so a taken task can
        // swap one for the other.
        Own.Sprite(task.Child(P.TaskTaken).At(350, 0), "zl_gou", 56, 56, 5, false).Inactive();
        var tb = Hit(Common.Sprite(task.Child(P.TaskBtn).At(350, 0), "btn_2", 130, 52, 4), 130, 52).With("UIDragScrollView");
        Common.Sprite(tb.Child("Background"), "btn_2", 130, 52, 5);
        Ui.Label(tb.Child("Sprite"), "领 取", 24, 110, 36, 7);
        return root;
    }

    /// <summary>A window over a click-swallowing mask, its 1000 × 640 frame and title, the close at its corner ("FullscreenFrame/Sprite_close").</summary>
    static Node FullscreenFramed(string name, int depth, string title)
    {
        var root = Common.Panel(new Node(name), depth);
        var full = root.Child("FullscreenFrame");
        Common.Dim(full.Child("frame_bg"));
        Common.SolidFrame(root, "frame", 1000, 640, 1, title);
        Common.Close(full, "Sprite_close", 475, 290, 56, 48, 9);
        return root;
    }

    public static Node Retrieve()
    {
        var root = FullscreenFramed("ResourceRetrievePanel", 58, "资源找回");
        var top = root.Child("topitem");
        var view = View(top, "Scroll View", 0, 40, 940, 440, 59, "Vertical");
        var row = Ui.Collider(view.Child("item0").At(0, 110), 920, 190).With("UIDragScrollView").With(nameof(ResourceRetrieveItem));
        Common.Sprite(row.Child("bg"), "panel_dark", 920, 190, 1);
        Ui.Label(row.Child(P.RTitle).At(-440, 70), "", 22, 880, 32, 3, pivot: "Left");
        Ui.Label(row.Child(P.RVip).At(380, 70), "", 20, 100, 30, 3).Inactive();
        Common.Sprite(row.Child(P.RRightBg).At(230, -20), "panel", 440, 130, 2);
        // Slots 0 and 1 belong to the free half at x -400 and -250, slots 2 and 3 to the diamond
        // half at 60 and 210, on the right background that spans 10 to 450.
        for (int s = 0; s < 4; s++)
        {
            float x = s < 2 ? -400 + 150 * s : 60 + 150 * (s - 2);
            var slot = Icon(row, P.RReward(s), x, -10, 3);
            slot.Child("color").Inactive();
            // The row writes the name and the count in one line under the picture ("经验 x 5000"): the
            // icon's own name and corner count give way to it, wide enough for the longest name.
            slot.Children.RemoveAll(c => c.Name is zqItemIcon_1.CountChild or zqItemIcon_1.NameChild);
            // This label reuses the count's node name, so the removal must come first; run
            // afterwards it would delete this label too. A width of 146 within the slot step of
            // 150 keeps neighbouring lines apart.
            Ui.Label(slot.Child(zqItemIcon_1.CountChild).At(0, -52), "", 18, 146, 26, 6);
        }
        var baseGet = Hit(Common.Sprite(row.Child(P.RBtnBase).At(-120, -20), "btn_2", 130, 52, 4), 130, 52).With("UIDragScrollView");
        Ui.Label(baseGet.Child("Label"), "免费找回", 22, 120, 36, 6);
        Own.Sprite(row.Child(P.RBaseBought).At(-120, -20), "zl_done", 110, 44, 6, false).Inactive();
        var dia = row.Child(P.RDiamondCost).At(380, 30);
        Own.Sprite(dia.Child("icon").At(-30, 0), "zl_diamond", 28, 28, 4, false);
        Ui.Label(dia.Child("Count").At(15, 0), "0", 22, 60, 30, 4, pivot: "Left");
        var diaGet = Hit(Common.Sprite(row.Child(P.RBtnDiamond).At(380, -30), "btn_3", 130, 52, 4), 130, 52).With("UIDragScrollView");
        Ui.Label(diaGet.Child("Label"), "钻石找回", 22, 120, 36, 6);
        Own.Sprite(row.Child(P.RDiamondBought).At(380, -30), "zl_done", 110, 44, 6, false).Inactive();
        // A child of the top node and not of the view, so it does not scroll away with the rows.
        Ui.Label(top.Child("ArrowBar").At(0, -190), "▼ 下方还有更多", 18, 300, 26, 60, Ui.DimColour).Inactive();
        var sbg = Common.Sprite(top.Child("Sprite_bg").At(0, -250), "panel_dark", 940, 80, 2);
        foreach (var (name, x, text, body) in new[] { ("btn_BaseGet", -200f, "全部免费找回", "btn_shop"), ("btn_DiamondGet", 200f, "全部钻石找回", "btn_shop") })
        {
            var b = Hit(Own.Sprite(sbg.Child(name).At(x, 0), body, 220, 56, 4, false), 220, 56);
            Own.Sprite(b.Child("Background"), body, 220, 56, 5, false);
            Ui.Label(b.Child("Label"), text, 22, 200, 36, 7);
        }
        return root;
    }

    /// <summary>
    /// The names must match those the windows pass to Own.Sprite. A window may draw a picture at
    /// another size: zl_gou is 40 × 40 here and 56 × 56 in the task row.
    /// </summary>
    static List<SpriteSpec> Sprites(Art art)
    {
        var s = new List<SpriteSpec>
        {
            new(SeasonCatalogue.Showcase, 200, 300, 0, art.SeasonFigure),
            new("zl_iconN_bg", 108, 300, 0, (c, r) => art.SeasonPlate(c, r, new SKColor(0x40, 0x50, 0x70))),
            new("zl_iconC_bg", 108, 300, 0, (c, r) => art.SeasonPlate(c, r, new SKColor(0x90, 0x50, 0x20))),
            new("zl_ten", 100, 20, 0, (c, r) => art.SeasonMark(c, r, "大奖", new SKColor(0xff, 0xc0, 0x40))),
            new("zl_gou", 40, 40, 0, (c, r) => art.SeasonMark(c, r, "✔", new SKColor(0x40, 0xe0, 0x60))),
            new("zl_suo", 30, 34, 0, (c, r) => Art.Padlock(c, r, new SKColor(0xc8, 0xc8, 0xd0))),
            new("zl_lvbg", 90, 30, 0, (c, r) => art.SeasonPlate(c, r, new SKColor(0x30, 0x30, 0x40))),
            new("zl_done", 110, 44, 0, (c, r) => art.SeasonMark(c, r, "已找回", new SKColor(0xa0, 0xa0, 0xa0))),
            new("zl_diamond", 28, 28, 0, art.Diamond),
            new("btn_shop", 220, 56, 0, (c, r) => art.SeasonPlate(c, r, new SKColor(0xc0, 0x80, 0x30))),
            new("btn_shop_dis", 220, 56, 0, (c, r) => art.SeasonPlate(c, r, new SKColor(0x60, 0x60, 0x60))),
        };
        for (int d = 0; d <= 9; d++)
        {
            // The lambda needs its own variable for each turn. The loop has a single d, so a
            // lambda that read it after the loop would see 10 and draw "10" for each digit.
            string text = N(d);
            s.Add(new(text + "_t", 22, 30, 0, (c, r) => art.SeasonMark(c, r, text, new SKColor(0xff, 0xd0, 0x60))));
        }
        return s;
    }
}
