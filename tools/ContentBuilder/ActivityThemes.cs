/*
 * Builds the activity centre's share of the game content in two separate passes. ApplyTables turns
 * the gate server's activity catalogue into CSV config tables, and AddAll adds three window trees
 * and the atlas they draw from. ActivityContentPart only forwards the feature hooks to the static
 * ActivityThemeContent. The window builders compose node trees from shared row, button and panel
 * helpers, and give each scrolling list just its first row. Node paths come largely from one
 * constants class, while sprite names tie the windows to the pictures that Sprites describes, so a
 * rename has to be made on both sides.
 */
using System.Globalization;
using LocalServer.Activities;
using LocalServer.Tasks;
using Engine;
using SkiaSharp;
using P = ZQ.ActivityCentrePaths;
using static ContentBuilder.ActivityWidgets;

namespace ContentBuilder;

/// <summary>The activity centre's part of the shared content: its windows and atlas, its tables, and the buttons its windows bind in code.</summary>
sealed class ActivityContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => ActivityThemeContent.AddAll(content, art);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => ActivityThemeContent.ApplyTables(files);

    /// <summary>
    /// Pairs each window's path with its button names, both taken from the same constants class
    /// that the window builders use for their node paths.
    /// </summary>
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
    [
        (P.Centre.Path, P.CentreButtons),
        (P.Fund.Path, P.FundButtons),
        (P.NewServer.Path, P.NewServerButtons),
    ];
}

/// <summary>
/// The activity centre's content: the theme, activity, activity-task and fund tables written from
/// the gate's catalogue, the centre window (theme tabs, the activity list, the description, task,
/// goods and exchange panels), the growth fund's window, the new-server awards' window and their
/// own atlas (theme pictures, button words, the claimed stamp, the day marks).
/// </summary>
public static class ActivityThemeContent
{
    /// <summary>
    /// Kept without its extension because both forms are needed: the atlas builder takes the bare
    /// stem, while sprites and the dependency entry name the ".atlas" asset.
    /// </summary>
    public const string AtlasStem = "UI/UIPrefab/$Home2/activityimg";
    /// <summary>
    /// Sprites made through this helper are looked up in the atlas above, so each name passed to it
    /// has to have an entry in Sprites.
    /// </summary>
    static readonly Ui Own = new(AtlasStem + ".atlas");
    /// <summary>
    /// Fetches the catalogue again on each read; ApplyTables reads it once into a local so that its
    /// tables share one source.
    /// </summary>
    public static ActivityCatalogue Sample => LocalServer.Servers.GateServer.ActivityDefs;
    /// <summary>
    /// Formats with the invariant culture, so the generated tables and node names do not vary with
    /// the locale of the build machine.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Packs item and count pairs into one cell: (1001, 2) and (1002, 5) become "1001-2;1002-5". An
    /// empty array gives an empty cell.
    /// </summary>
    static string List((int Item, int Count)[] items) => string.Join(";", items.Select(i => N(i.Item) + "-" + N(i.Count)));

    /// <summary>
    /// Writes each table under its config file name, replacing an entry that already has that key.
    /// Headers and rows are matched by position alone, so adding, removing or moving a column means
    /// making the same change in the row below it.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        var c = Sample;
        // The theme's id fills both "id" and "ThemeID", and its minimum level and validity are
        // fixed at 1 for each theme.
        files[ConfigFileList.Folder + "dmkzlevelcardconfig.activitythemes.txt"] = Tables.Csv(
            ["id", "ThemeID", "Name", "minLevel", "TimeType", "begin", "end", "showPic", "sortOrder", "isValid", "showBigPic", "showBigBg", "showLeft"],
            [.. c.Themes.Select(t => new object[] { t.Id, t.Id, t.Name, 1, t.TimeType, t.Begin, t.End, t.Pic, t.Sort, 1, t.BigPic, "panel_dark", "" })]);
        // Gives 31 columns: 21 named ones, then ActTypeID1 to ActTypeID10 for the tasks or other
        // parts that belong to the activity.
        string[] actCols = ["ActiviyID", "ActiviyName", "icon", "bigClass", "Type", "showType", "date", "description", "description2", "reward", "script", "costitem", "awarditem",
            "btnType", "param", "DateType", "OpenDate", "CloseDate", "bg", "RankId", "open", .. Enumerable.Range(1, 10).Select(i => "ActTypeID" + N(i))];
        // Costs and awards nest two separators: groups [(1, 2), (3, 4)] and [(5, 6)] become
        // "1-2;3-4|5-6". Parts always fill ten cells, so an activity with parts 7 and 8 writes 7,
        // 8 and eight zeros, and an eleventh part would be left out of the row.
        files[ConfigFileList.Folder + ActivityOnline.Table + ".txt"] = Tables.Csv(actCols,
            [.. c.Activities.Select(a => new object[]
            {
                a.Id, a.Name, "hd" + N(a.Id), a.Theme, a.Type, a.ShowType, "", a.Description, "", List(a.Rewards), string.Join("|", a.Scripts),
                string.Join("|", a.Costs.Select(List)), string.Join("|", a.Awards.Select(List)), a.BtnType, a.Param, a.DateType, a.Open, a.Close, "", a.RankId, a.On,
                            }.Concat(Enumerable.Range(0, 10).Select(i => (object)(i < a.Parts.Length ? a.Parts[i] : 0))).ToArray())]);
        // The goods activity's goods, each bought as its mall goods.
        files[ConfigFileList.Folder + "dmkzlevelcardconfig.activitycharge.txt"] = Tables.Csv(
            ["ID", "Name", "costType", "costDetail", .. Enumerable.Range(0, 4).SelectMany(i => new[] { "r" + N(i) + "_ItemID", "r" + N(i) + "_Count" }), "Decription", "sortOrder", "GoodsID"],
            [.. c.Charges.Select(g => new object[] { g.Id, g.Name, g.CostType, g.CostDetail }
                .Concat(Enumerable.Range(0, 4).SelectMany(i => i < g.Items.Length ? new object[] { g.Items[i].Item, g.Items[i].Count } : [0, 0]))
                .Concat([g.Description, g.Sort, g.GoodsId]).ToArray())]);
        // These 40 columns are filled by TaskRow strictly in this order: the id, three conditions
        // of five cells, three rewards of two cells, then 18 single cells.
        string[] taskCols = ["ActTypeID", "c0_Condtion", "c0_Para0", "c0_Para1", "c0_Para2", "c0_Para3", "c1_Condtion", "c1_Para0", "c1_Para1", "c1_Para2", "c1_Para3",
            "c2_Condtion", "c2_Para0", "c2_Para1", "c2_Para2", "c2_Para3", "r0_ItemID", "r0_Count", "r1_ItemID", "r1_Count", "r2_ItemID", "r2_Count", "NextMainTaskID",
            "TaskName", "TaskDecription0", "TaskDecription1", "TaskDecription2", "TaskIcon", "TaskType", "TaskPic", "Taskscript", "IsBOSS", "ActivityID", "startDialogue",
            "finishDialogue", "leadDialogue", "Exp", "ActType", "TaskStartLevel", "TaskGoLevel"];
        // The catalogue is asked which activity owns the task, because that id goes into the row's
        // "ActivityID" cell and is not read from the task itself.
        files[ConfigFileList.Folder + "dmkzlevelcardconfig.task.txt"] = Tables.Csv(taskCols, [.. c.Tasks.Select(t => TaskRow(t, c.ActivityOf(t.Id)))]);
        // Row ids are the position in the catalogue plus one, so inserting a rank reward in the
        // middle renumbers those after it; RankId is what groups them. Rewards are padded with
        // zero pairs to four, and a fifth would be dropped.
        files[ConfigFileList.Folder + ActivityOnline.RankTable + ".txt"] = Tables.Csv(
            ["id", "RankId", "MaxShow", "getRewardTimeType", "getRewardTime", "RankBegin", "RankEnd", .. Enumerable.Range(0, 4).SelectMany(i => new[] { "r" + N(i) + "_ItemID", "r" + N(i) + "_Count" })],
            [.. c.RankRewards.Select((r, k) => new object[] { k + 1, r.RankId, r.MaxShow, r.TimeType, r.Time, r.Begin, r.End }
                .Concat(Enumerable.Range(0, 4).SelectMany(i => i < r.Rewards.Length ? new object[] { r.Rewards[i].Item, r.Rewards[i].Count } : [0, 0])).ToArray())]);
        // The fund table has a single row, built from the catalogue's constants and not from a
        // list.
        files[ConfigFileList.Folder + zqActGameMsg.FundTable + ".txt"] = Tables.Csv(["id", "VIPLevel", "CostCash", "RoleLevel"],
            [[ActivityCatalogue.FundId, ActivityCatalogue.FundVip, ActivityCatalogue.FundPrice, ActivityCatalogue.FundRoleLevel]]);
    }

    /// <summary>
    /// Flattens one task into the 40 cells of taskCols; the activity id is passed in by the caller.
    /// </summary>
    static object[] TaskRow(TaskDef t, int activity)
    {
        var row = new List<object> { t.Id };
        for (int i = 0; i < 3; i++)
        {
            // Asked for slots 0, 1 and 2 whatever the task is, so Condition has to return a usable
            // value for each of them.
            var k = t.Condition(i);
            row.AddRange([k.Kind, k.P0, k.P1, k.P2, k.P3]);
        }
        // Fills exactly six cells: a task with one reward writes its item and count, then two zero
        // pairs. Rewards past the third are not written.
        for (int i = 0; i < 3; i++) row.AddRange(i < t.Rewards.Length ? [t.Rewards[i].Item, t.Rewards[i].Count] : [0, 0]);
        // The last 18 cells, from NextMainTaskID to TaskGoLevel. The task's type goes into
        // "ActType", near the end, while "TaskType" stays 0. Only the first description is
        // written, or an empty text when there is none.
        row.AddRange([0, t.Name, t.Descriptions.FirstOrDefault() ?? "", "", "", 0, 0, "", "", 0, activity, 0, 0, 0, 0, t.Type, 0, 0]);
        return [.. row];
    }

    // ---- the windows ----

    public static void AddAll(ContentSet content, Art art)
    {
        content.Add(P.Centre.Path, Centre());
        content.Add(P.Fund.Path, Fund());
        content.Add(P.NewServer.Path, NewServer());
        // The trees above refer to these pictures by name only, which is why the atlas can be
        // added after the windows that use it.
        Outfits.Atlas(content, art, AtlasStem, Sprites(art));
        // The fund's and the new-server windows draw their words and stamps from the centre's atlas.
        content.Needs(P.Fund.Path, AtlasStem + ".atlas");
    }

    /// <summary>
    /// The box is 12 higher than the text size, so size 20 gives a box 32 high. With a "Left"
    /// pivot, x is the left edge of the text and not its centre.
    /// </summary>
    static Node Label(Node root, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Center") =>
        Ui.Label(At(root, path).At(x, y), text, size, w, size + 12, depth, colour, pivot: pivot);

    /// <summary>A tap target inside a list's row: a drag that starts on it scrolls the list.</summary>
    static Node RowHit(Node n, int w, int h) => Hit(n, w, h).With("UIDragScrollView");

    /// <summary>A row's claim button: its background, its word (picture and text apart), the glow, the diamond price, the sold-out text.</summary>
    static void GetButton(Node row, float x, float y, int depth)
    {
        // The button's layers are set relative to the given depth: the glow one below, the button
        // itself, its background one above, the word at two and the texts at three. A caller
        // therefore has to keep the range from depth - 1 to depth + 3 in mind when it places other
        // widgets here.
        var b = RowHit(Common.Sprite(At(row, P.Get).At(x, y), "btn_3", 120, 50, depth), 120, 50);
        Common.Sprite(b.Child("Background"), "btn_3", 120, 50, depth + 1);
        // The picture word and the text word share the same spot. The text starts empty, so the
        // template shows only the picture.
        Own.Sprite(b.Child("word"), "lj", 72, 33, depth + 2, false);
        Ui.Label(b.Child("wordtext"), "", 20, 110, 30, depth + 3);
        Ui.Label(b.Child("label_bought"), "已售罄", 20, 110, 30, depth + 3, Ui.DimColour).Inactive();
        // The price is a group of its own, so icon and number are shown or hidden together by
        // switching this one node.
        var diamond = b.Child("diamond_node").Inactive();
        Own.Sprite(diamond.Child("icon").At(-30, 0), "diamond", 26, 26, depth + 3, false);
        Ui.Label(diamond.Child("diamond_num").At(12, 0), "", 20, 70, 28, depth + 3);
        b.Child("rmb_node").Inactive();
        // The glow is 12 larger than the button each way and lies behind it, so only a rim of 6
        // shows around the edge.
        Common.Sprite(b.Child("Fx_Tishi06"), "light", 132, 62, depth - 1, false).Inactive();
    }

    /// <summary>A task (or goods) list panel: the scroll view and its row (text, four rewards, the claim, the claimed stamp, the limit).</summary>
    static void TaskPanel(Node root, string panel, float x, float y, int w, int rowW)
    {
        // Hidden at build time, like the gift, exchange and rank panels that share this area of
        // the window.
        var p = At(root, panel).At(x, y).Inactive();
        var view = View(p, P.ScrollView, 0, 0, w, 400, 52);
        // The first row is 112 high and centred at 140, so its top at 196 lies just inside the
        // view's upper edge at 200.
        var row = Ui.Collider(view.Child(P.Row0).At(0, 140), rowW, 112).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", rowW, 112, 1);
        Label(row, P.Name, -rowW / 2f + 16, 34, "", 20, rowW - 200, 3, pivot: "Left");
        // Positions count from the row's left edge so that both row widths work: a row of 840 puts
        // the icons at -364, -274, -184 and -94.
        for (int i = 0; i < 4; i++) Icon(row, P.Reward(i), -rowW / 2f + 56 + 90 * i, -14, 3).Scaled(0.9f, 0.9f, 1);
        GetButton(row, rowW / 2f - 80, -10, 4);
        // The claimed stamp takes the same place as the claim button and starts hidden; the two
        // are alternatives for one spot.
        Own.Sprite(At(row, P.Bought).At(rowW / 2f - 80, -10), "ylq", 100, 50, 6, false).Inactive();
        Label(row, P.Limit, rowW / 2f - 80, 30, "", 18, 140, 4, Ui.DimColour);
    }

    /// <summary>
    /// The goods' wide layout: cards 280 apart, each its gift's picture (a tap shows what it holds),
    /// name, limit, button and stamp; the contents pop-up over the cards, closed by its backdrop or its button.
    /// </summary>
    static void GiftPanel(Node root)
    {
        var p = At(root, P.Gift).At(130, -40).Inactive();
        var view = View(p, P.ScrollView, 0, -30, 1100, 440, 52, "Horizontal");
        // The first card is 260 wide and centred at -410, so it starts at -540, 10 inside the left
        // edge of the 1100 wide view.
        var row = Ui.Collider(view.Child(P.Row0).At(-410, 0), 260, 400).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", 260, 400, 1);
        // The picture has its own tap target, separate from the claim button, and still passes
        // drags on to the list.
        RowHit(Own.Sprite(At(row, P.GiftPicture).At(0, 80), "gift_card", 200, 180, 2, false), 200, 180);
        Label(row, P.Name, 0, -40, "", 22, 240, 3);
        Label(row, P.Limit, 0, -80, "", 18, 220, 3, Ui.DimColour);
        GetButton(row, 0, -140, 4);
        Own.Sprite(At(row, P.Bought).At(0, -140), "ylq", 100, 50, 6, false).Inactive();
        var pop = At(p, P.ShowItems).Inactive();
        Hit(Common.Sprite(At(pop, P.ShowItemsBg), "mask", 1100, 520, 60), 1100, 520);
        var frame = Common.Sprite(pop.Child("frame"), "panel_dark", 560, 260, 61);
        Label(frame, "title", 0, 96, "礼包内容", 24, 300, 62, Ui.TitleColour);
        Common.Button(frame, "close_tip", 250, 100, 48, 48, 63, label: "×");
        // Starting at -165 centres four cells 110 apart: they land at -165, -55, 55 and 165.
        var grid = frame.Child("Grid").At(-165, -10).With("UIGrid", ("arrangement", "Horizontal"), ("maxPerLine", 4), ("cellWidth", 110f), ("cellHeight", 110f));
        // The icons are placed by hand at the grid's own cell width, so a layout by UIGrid leaves
        // them where they are; change both numbers together.
        for (int i = 0; i < 4; i++) Icon(grid, P.Reward(i), 110 * i, 0, 62);
    }

    public static Node Centre()
    {
        var root = Common.Panel(new Node("ActivityOnline"), 50);
        var grey = At(root, P.Grey);
        Common.Dim(At(root, P.GreyClose));
        Common.SolidFrame(root, "frame", 1180, 680, 1, "精彩活动");
        Common.Close(root, P.Close, 560, 305, 56, 48, 9);
        // The theme strip along the top: four tabs 240 apart.
        // The strip's first tab sits at its left: its clip spans the frame, so four tabs show whole.
        var strip = View(root, P.Tabs, 0, 250, 980, 90, 51, "Horizontal", cx: 360).At(-360, 250);
        // The tab sits at the strip's origin, x -360 in the window, and the clip is shifted by 360
        // to stay centred on the window. With a step of 240 the tabs stand at -360, -120, 120 and
        // 360, and the last ends at 475, inside the clip's edge at 490.
        var tab = RowHit(Common.Sprite(strip.Child("itembase"), "btn_blue", 230, 80, 3), 230, 80);
        Ui.Label(tab.Child(zqTown_1.ThemeCaption).At(0, 12), "", 24, 210, 32, 5, Ui.TitleColour);
        Label(tab, P.TabTime, 0, -20, "", 16, 210, 5);
        Common.Sprite(tab.Child(P.TabRedPoint).At(104, 30), "r", 18, 18, 6, false).Inactive();
        // Larger than the tab and one depth below it, so the chosen tab gets a bright rim and its
        // caption stays uncovered.
        Common.Sprite(tab.Child(P.TabActive), "light", 240, 90, 2, false).Inactive();
        // The activity list on the left: rows 68 apart.
        var left = root.Child("Sprite_left_bg").At(-450, -40);
        Common.Sprite(left.Child("bg"), "panel_dark", 250, 520, 2);
        var list = View(left, "Scroll View", 0, 0, 240, 500, 52);
        var row = Hit(list.Child(P.Row0).At(0, 215), 230, 62).With("UIDragScrollView");
        // The chosen and the plain look lie at the same place and depth, and neither is switched
        // off in this template.
        Common.Sprite(At(row, P.RowActive), "btn", 230, 62, 3);
        Ui.Label(At(row, P.RowActiveText), "", 22, 210, 30, 5, Ui.TitleColour);
        Common.Sprite(At(row, P.RowInactive), "btn_blue", 230, 62, 3);
        Ui.Label(At(row, P.RowInactiveText), "", 22, 210, 30, 5);
        Common.Sprite(row.Child(P.RowRedPoint).At(104, 22), "r", 18, 18, 7, false).Inactive();
        Common.Sprite(left.Child("ArrowBar").At(0, -262), "x", 20, 20, 4, false).Inactive();
        // The right side: the title, time and description over the chosen activity's panel.
        var mid = root.Child(P.Middle).At(130, -40);
        Common.Sprite(mid.Child("Sprite_bg"), "panel_dark", 880, 520, 2);
        // The carnival picture is only the initial one; the atlas also holds pictures of the same
        // size for the other themes.
        Own.Sprite(mid.Child("Sprite_Pic").At(-300, 190), "theme_carnival", 200, 110, 3, false);
        Common.Sprite(mid.Child("Sprite_left").At(-430, 0), "x", 4, 4, 3, false);
        Label(mid, "title_bg/Label_title", 60, 220, "", 28, 500, 5, Ui.TitleColour);
        Label(mid, "Sprite/lb_date", 60, 184, "", 20, 500, 5, "#7de07d");
        Label(mid, "Sprite/lb_description", 60, 140, "", 20, 560, 5);
        Common.Button(mid, "btn_go", 330, -210, 160, 56, 6, label: "前往");
        var desc = mid.Child("Sprite_right_description").Inactive();
        for (int i = 0; i < 4; i++) Icon(desc, "reward" + N(i), -180 + i * 120, 0, 5);
        // The narrow panel sits lower than the wide one: its view runs from y -310 to 90, which
        // leaves the title at 180 and the time at 144 uncovered.
        TaskPanel(root, P.Task, 130, -110, 860, 840);
        TaskPanel(root, P.Task2, 130, -40, 1100, 1080);
        GiftPanel(root);
        // The exchange list: a row 150 high, two costs, an arrow, two received items and the button.
        var ex = At(root, P.Exchange).At(130, -110).Inactive();
        var exView = View(ex, P.ScrollView, 0, 0, 860, 400, 52);
        var exRow = Ui.Collider(exView.Child(P.Row0).At(0, 120), 840, 140).With("UIDragScrollView");
        Common.Sprite(exRow.Child("bg"), "panel_dark", 840, 140, 1);
        Label(exRow, P.ExName, -400, 48, "", 22, 600, 3, pivot: "Left");
        // Reward slots 0 and 1 hold the costs in this panel, and slots 2 and 3, right of the
        // arrow, hold what is received.
        Icon(exRow, P.Reward(0), -340, -14, 3);
        Icon(exRow, P.Reward(1), -240, -14, 3);
        Ui.Label(exRow.Child(P.ExArrow).At(-23, -14), "→", 40, 60, 50, 3, Ui.TitleColour);
        Icon(exRow, P.Reward(2), 80, -14, 3);
        Icon(exRow, P.Reward(3), 180, -14, 3);
        Own.Sprite(exRow.Child(P.ExBought).At(330, -10), "ylq", 100, 50, 6, false).Inactive();
        var exBtn = RowHit(Common.Sprite(exRow.Child(P.ExButton).At(330, -10), "btn", 130, 54, 4), 130, 54);
        Common.Sprite(exBtn.Child("Background"), "btn", 130, 54, 5);
        Ui.Label(exBtn.Child("Label"), "兑换", 24, 110, 34, 7);
        // An empty anchor at the same position as the middle section; nothing is built under it
        // here.
        root.Child(P.Special).At(130, -40);
        RankViews(root);
        return root;
    }

    // ---- the rank activity ----

    /// <summary>A player's line of the rank list (and the player's own): frame, medal or place, head, name and power.</summary>
    static void RankLine(Node row, int depth, bool headClicks)
    {
        Own.Sprite(row.Child(P.RankFrame), "if-n4a", 1000, 112, depth, true);
        Own.Sprite(row.Child(P.RankIcon).At(-420, 0), "h", 64, 64, depth + 1, false);
        // Shares its place with the medal and starts hidden, since places 1 to 3 have medals and
        // the others need a number.
        Ui.Label(row.Child(P.RankIndex).At(-420, 0), "", 30, 80, 40, depth + 1, Ui.TitleColour).Inactive();
        Common.Sprite(row.Child(P.RankHeadDefault).At(-300, 0), "panel_dark", 92, 92, depth + 1);
        Common.Sprite(row.Child(P.RankHeadFashion).At(-300, 0), "frame", 96, 96, depth + 3).Inactive();
        var head = Common.Sprite(row.Child(P.RankHead).At(-300, 0), "panel_dark", 84, 84, depth + 2, false);
        // A listed player's head asks for that player's information; the player's own is only a picture.
        if (headClicks) RowHit(head, 84, 84);
        Label(row, P.RankName, -230, 14, "", 30, 400, depth + 1, pivot: "Left");
        Label(row, "powerTitle", -230, -26, "战力", 24, 70, depth + 1, Ui.DimColour, pivot: "Left");
        Label(row, P.RankPower, -150, -26, "", 24, 300, depth + 1, pivot: "Left");
    }

    static void RankViews(Node root)
    {
        // Both views cover the description and the theme's picture below the title and the time line.
        var rank = At(root, P.RankRoot).At(130, -60).Inactive();
        // Spans y -290 to 128 in the window: it is centred at -60 - 21 = -81 and is 418 high. That
        // ends exactly at the bottom of the time line's box, and depth 20 puts it over the middle
        // section's widgets.
        Common.Sprite(rank.Child("bg").At(0, -21), "panel_dark", 860, 418, 20);
        // The clip offset makes the visible part run from -147 to 182 within this view's root, so
        // scrolled lines end above the player's own line, whose scaled top is near -151.
        var list = View(rank, "panel_ranklist", 0, -10, 860, 329, 53, clipY: 27.5f);
        // The line is built 1000 wide and scaled by 0.81 to 810, which fits the 860 wide list; its
        // contents shrink with it.
        RankLine(Ui.Collider(list.Child(P.Row0).At(0, 145), 1000, 112).With("UIDragScrollView").Scaled(0.81f, 0.81f, 1), 2, true);
        var self = At(rank, "itemSelf").At(0, -190).Scaled(0.7f, 0.7f, 1);
        RankLine(self, 22, false);
        Label(self, "selfTitle", 360, 0, "我的排名", 28, 160, 26, Ui.DimColour);
        var reward = At(root, P.RewardRoot).At(130, -60).Inactive();
        Common.Sprite(reward.Child("bg").At(0, -21), "panel_dark", 860, 418, 20);
        // Row 0 is the template itself at the list's origin; the others stand 140 under one another.
        var rewards = View(reward, "panel_pvpreward", 0, 135, 860, 407, 53, clipY: -156.5f);
        var row = Ui.Collider(rewards.Child(P.RewardRow0).At(0, 0), 840, 130).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", 840, 130, 1);
        Own.Sprite(row.Child(P.RewardMedal).At(-370, 0), "h", 64, 64, 3, false);
        Label(row, P.RewardPlaces, -290, 0, "", 26, 120, 3, Ui.TitleColour);
        Label(row, "placeTitle", -290, -34, "名", 18, 60, 3, Ui.DimColour);
        for (int i = 0; i < 4; i++) Icon(row, P.RewardIcon(i), -120 + i * 120, 0, 3);
        // The two switch buttons hang under a node of their own, outside both views, so hiding
        // either view does not hide them.
        var btns = At(root, "RankRewardBtn").At(0, 0);
        Common.Button(btns, P.BtnRankName, 330, 200, 130, 48, 8, label: "排行榜").Inactive();
        Common.Button(btns, "Btn_Reward", 470, 200, 130, 48, 8, label: "排名奖励").Inactive();
    }

    public static Node Fund()
    {
        var root = Common.Panel(new Node("FundWnd"), 56);
        Common.Dim(At(root, P.FundFrame));
        Common.SolidFrame(root, "frame", 960, 640, 1, "成长基金");
        Common.Close(At(root, "FullscreenFrame"), "Sprite_close", 455, 290, 56, 48, 9);
        var top = root.Child("topitem").At(0, 200);
        var bg = Common.Sprite(top.Child("Sprite_bg"), "panel_dark", 900, 140, 2);
        // The offer reads as one line: a left-aligned text up to 320 wide, then the diamond at 330
        // and the word at 380, all relative to this node.
        var s = bg.Child("Sprite").At(-300, 24);
        Ui.Label(s.Child("Label_cost1"), "", 24, 320, 34, 4, pivot: "Left");
        Own.Sprite(s.Child("Sprite_cost").At(330, 0), "diamond", 30, 30, 4, false);
        Ui.Label(s.Child("Label_cost2").At(380, 0), "购买", 24, 80, 34, 4, pivot: "Left");
        var buy = Hit(Common.Sprite(bg.Child("btn_get").At(340, 0), "btn_3", 150, 60, 4), 150, 60);
        Common.Sprite(buy.Child("Background"), "btn_3", 150, 60, 5);
        Ui.Label(buy.Child("Label"), "购买基金", 24, 130, 34, 6);
        Ui.Label(top.Child("Label_tick").At(-120, -36), "", 20, 640, 30, 4, "#7de07d");
        var view = View(root, P.ScrollView, 0, -100, 900, 380, 57);
        // At 160 high and centred at 110, the first row's top meets the view's upper edge at 190
        // exactly.
        var row = Ui.Collider(view.Child(P.Row0).At(0, 110), 880, 160).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", 880, 160, 1);
        Ui.Label(row.Child(P.FundLevel).At(-300, 0), "", 26, 200, 36, 3, Ui.TitleColour);
        for (int i = 0; i < 3; i++) Icon(row, P.Reward(i), -110 + 110 * i, 0, 3);
        var get = RowHit(Common.Sprite(row.Child(P.RowGet).At(320, 0), "btn_2", 130, 56, 4), 130, 56);
        Common.Sprite(get.Child("Background"), "btn_2", 130, 56, 5);
        Ui.Label(get.Child("Label"), "领取", 24, 110, 34, 6);
        Common.Sprite(get.Child("Fx_Tishi06"), "light", 142, 68, 3, false).Inactive();
        Own.Sprite(row.Child(P.Bought).At(320, 0), "ylq", 100, 50, 6, false).Inactive();
        return root;
    }

    /// <summary>
    /// Unlike the fund's text button, the claim word here is a picture. The atlas's other two
    /// captions of this kind, xf5 and xf7, are 108 wide against 70 for xf4, so showing one of them
    /// also needs a wider sprite.
    /// </summary>
    public static Node NewServer()
    {
        var root = Common.Panel(new Node("NewServerAwardWnd"), 56);
        Common.Dim(At(root, P.NewGrey));
        Common.SolidFrame(root, "frame", 900, 640, 1, "开服奖励");
        Common.Close(At(root, "FullscreenFrame"), "Sprite_close", 425, 290, 56, 48, 9);
        var view = View(root, P.ScrollView, 0, -20, 860, 520, 57);
        var row = Ui.Collider(view.Child(P.Row0).At(0, 195), 840, 118).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", 840, 118, 1);
        var left = row.Child("Sprite_left_bg").At(-340, 0);
        Own.Sprite(left.Child("Sprite_day_bg"), "xf1", 80, 78, 2, false);
        Own.Sprite(left.Child("Sprite_day_bg2").At(30, 30), "xf9", 48, 32, 4, false).Inactive();
        // The template shows day 1; Sprites makes the pictures for days 1 to 7 under names that
        // end in the day's number.
        Own.Sprite(left.Child("Sprite_day").At(-3, -13), "xfn01", 60, 40, 3, false);
        for (int i = 0; i < 3; i++) Icon(row, P.Reward(i), -160 + 110 * i, 0, 3);
        var get = RowHit(Common.Sprite(row.Child(P.RowGet).At(300, 0), "btn_2", 130, 56, 4), 130, 56);
        Common.Sprite(get.Child("Background"), "btn_2", 130, 56, 5);
        Own.Sprite(get.Child("word"), "xf4", 70, 32, 6, false);
        Common.Sprite(get.Child("Fx_Tishi06"), "light", 142, 68, 3, false).Inactive();
        Own.Sprite(row.Child(P.Bought).At(300, 0), "ylq", 100, 50, 6, false).Inactive();
        return root;
    }

    // ---- the pictures ----

    static List<SpriteSpec> Sprites(Art art)
    {
        var gold = Art.Gold;
        // Each entry gives a sprite's name, its width and height, and the routine that draws it.
        // The windows know these pictures by name alone, so a renamed entry has to be renamed
        // there too.
        var s = new List<SpriteSpec>
        {
            new("theme_carnival", 200, 110, 0, (c, r) => art.Banner(c, r, new SKColor(0xd0, 0x50, 0x30), "开服狂欢")),
            new("theme_summon", 200, 110, 0, (c, r) => art.Banner(c, r, new SKColor(0x50, 0x60, 0xd0), "限时召唤")),
            new("theme_wish", 200, 110, 0, (c, r) => art.Banner(c, r, new SKColor(0xa0, 0x40, 0xc0), "心愿活动")),
            new("lj", 72, 33, 0, (c, r) => art.Word(c, r, "领取", 24, SKColors.White)),
            new("Tdjqw", 94, 29, 0, (c, r) => art.Word(c, r, "点击前往", 20, SKColors.White)),
            new("ylq", 100, 50, 0, (c, r) => art.Stamp(c, r, "已领取")),
            new("gift_card", 200, 180, 0, (c, r) => art.Banner(c, r, new SKColor(0xc0, 0x40, 0x60), "礼包")),
            new("xf1", 80, 78, 0, (c, r) => art.Badge(c, r, new SKColor(0x80, 0x60, 0x40))),
            new("xf2", 102, 96, 0, (c, r) => art.Badge(c, r, new SKColor(0xd0, 0x90, 0x20))),
            new("xf4", 70, 32, 0, (c, r) => art.Word(c, r, "领取", 22, SKColors.White)),
            new("xf5", 108, 32, 0, (c, r) => art.Word(c, r, "明日可领", 20, SKColors.White)),
            new("xf7", 108, 32, 0, (c, r) => art.Word(c, r, "未达成", 20, new SKColor(0xe0, 0xe0, 0xe0))),
            new("xf9", 48, 32, 0, (c, r) => art.Word(c, r, "超值", 20, gold)),
            new("xf10", 48, 32, 0, (c, r) => art.Word(c, r, "豪华", 20, gold)),
            new("diamond", 30, 30, 0, art.Diamond),
            // The rank list's medals of places 1 to 3 and the frames of its lines.
            new("h", 64, 64, 0, (c, r) => art.Badge(c, r, new SKColor(0xf0, 0xc0, 0x30))),
            new("hu", 64, 64, 0, (c, r) => art.Badge(c, r, new SKColor(0xc0, 0xc8, 0xd8))),
            new("l", 64, 64, 0, (c, r) => art.Badge(c, r, new SKColor(0xc0, 0x78, 0x40))),
            new("if-n1a", 100, 40, 12, (c, r) => art.LineFrame(c, r, new SKColor(0x70, 0x50, 0x10), new SKColor(0xf0, 0xc0, 0x30))),
            new("if-n2a", 100, 40, 12, (c, r) => art.LineFrame(c, r, new SKColor(0x40, 0x48, 0x58), new SKColor(0xc0, 0xc8, 0xd8))),
            new("if-n3a", 100, 40, 12, (c, r) => art.LineFrame(c, r, new SKColor(0x50, 0x30, 0x18), new SKColor(0xc0, 0x78, 0x40))),
            new("if-n4a", 100, 40, 12, (c, r) => art.LineFrame(c, r, new SKColor(0x26, 0x2c, 0x3c), new SKColor(0x60, 0x70, 0x90))),
        };
        // The name has a fixed "0" before the day, which gives xfn01 to xfn07; from day 10 on it
        // would become xfn010.
        for (int d = 1; d <= 7; d++)
        {
            // A local made anew in each pass, so each drawing routine keeps its own text. Reading
            // d inside the lambda would share one loop variable, which stands at 8 once the loop
            // has ended.
            string text = "第" + N(d) + "天";
            s.Add(new("xfn0" + N(d), 60, 40, 0, (c, r) => art.Word(c, r, text, 20, SKColors.White)));
        }
        return s;
    }
}
