/*
 * Builds node trees and table bytes in memory and hands them to the collections its callers pass
 * in. ApplyTables ends by calling ApplyDayTables, AddAll calls AddDayWindows, and AddToTown calls
 * AddDayButtonsToTown. The daily and achievement windows both get their rows from TaskList, while
 * the guide book lays out its own task row. DayTaskSprites draws the pictures these windows refer
 * to by name, such as "s1", "dpbox1" and "ywc_day", so a name changed on one side must change on
 * the other.
 */
using LocalServer.Servers;
using LocalServer.Tasks;
using SkiaSharp;
using P = ZQ.MissionAssetPaths;

namespace ContentBuilder;

// The daily, achievement and guide-book windows, their tables (the daily tasks' points, the day's
// four boxes, the chapters), their texts and the town's three buttons that open them.
public static partial class MissionContent
{
    /// <summary>
    /// Puts a bar after every id, the last one included: 3 and 5 give "3|5|", and an empty array
    /// gives an empty string. Pairs below only puts bars between its entries, so the two formats
    /// are not interchangeable.
    /// </summary>
    static string Ids(int[] ids) => string.Concat(ids.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|"));
    static string Pairs((int Item, int Count)[] r) => string.Join("|", r.Select(p => $"{p.Item}:{p.Count}"));

    static void ApplyDayTables(SortedDictionary<string, byte[]> files)
    {
        files[F(MissionPanel2.TaskPointTable + ".txt")] = Tables.Csv(["TaskID", "Point"],
            [.. GateServer.TaskDefs.OfType(TaskCatalogue.Daily).Select(t => new object[] { t.Id, t.Points })]);
        // A row is the id, the needed points and two cells per reward, so a box must have exactly
        // four rewards to fill the ten columns of the header.
        files[F(MissionPanel2.DayPointTable + ".txt")] = Tables.Csv(["ID", "NeedPoint", "r0.ItemID", "r0.Count", "r1.ItemID", "r1.Count", "r2.ItemID", "r2.Count", "r3.ItemID", "r3.Count"],
            [.. TaskCatalogue.Boxes.Select(b => (object[])[b.Id, b.NeedPoint, .. b.Rewards.SelectMany(r => new object[] { r.Item, r.Count })])]);
        files[F(zqGuideBookMgr.ChapterTable + ".txt")] = Tables.Csv(["ID", "TaskList", "LevelName", "Reward", "NextID"],
            [.. TaskCatalogue.Chapters.Select(c => new object[] { c.Id, Ids(c.Tasks), c.Title, Pairs(c.Reward), c.Next })]);
    }

    static void AddDayWindows(ContentSet content)
    {
        content.Add(P.DailyWindow.Path, DailyWindow());
        content.Add(P.AchievementWindow.Path, AchievementWindow());
        content.Add(P.GuideBookWindow.Path, GuideBookWindow());
    }

    /// <summary>The town's daily, achievement and guide-book buttons in a row under the challenges.</summary>
    static void AddDayButtonsToTown(Node left)
    {
        // The first button lines up with the main and branch buttons above it, which stand at -470
        // - 125 = -595. Each next one is 90 further right, leaving 14 between the 76-wide buttons.
        // The first two carry a red point that starts hidden; the guide-book button has none.
        var daily = Common.Button(left, "btn_everydayquest", -595, -60, 76, 76, 4, label: "日常").With("zqBuyLivePointBtn");
        Common.Sprite(daily.Child("Sprite").At(30, 30), "r", 16, 16, 7, false).Inactive();
        var achievement = Common.Button(left, "btn_achievement", -505, -60, 76, 76, 4, label: "成就").With(nameof(AchievementBtn));
        Common.Sprite(achievement.Child("Sprite").At(30, 30), "r", 16, 16, 7, false).Inactive();
        Common.Button(left, "btn_guidebook", -415, -60, 76, 76, 4, label: "指引").With("zqRoleWndButton");
    }

    // ---- the list rows the daily and achievement windows share ----

    /// <summary>A scrolled list of task rows: the clipped view, the row template (inactive) and the grid the rows go under.</summary>
    static void TaskList(Node root, string name, float y, int height, bool daily)
    {
        var list = root.Child(name).At(40, y);
        // The clip range is centre x, centre y, width, height. Its centre is set so that the top
        // edge stays 80 above the list's origin whatever the height: 420 gives a centre of -130
        // and a view from 80 down to -340. A 156-high row at the origin reaches up to 78, so the
        // first row is not cut.
        var view = list.Child(P.View).With("UIPanel", ("mDepth", 58), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, -height / 2f + 80, 840, height }))
            .With("UIScrollView", ("movement", "Vertical"), ("dragEffect", "Momentum"));
        // The collider covers the whole row, so a drag begun anywhere on it scrolls the list.
        var row = Ui.Collider(Common.Sprite(view.Child("MissionSlot"), P.PendingRow, 820, 156, 2), 820, 156).With("UIDragScrollView").Inactive();
        Common.Sprite(row.Child(P.RowIcon).At(-340, 0), "s1", 96, 96, 4, false);
        Ui.Label(row.Child(P.RowTitle).At(-280, 46), "", 24, 300, 32, 5, Ui.TitleColour, pivot: "Left");
        // Each kind of list has one label the other lacks: daily rows show their points between
        // title and description, achievement rows show progress below the description. Code that
        // fills a row must not expect both.
        if (daily) Ui.Label(row.Child(P.RowActiveness).At(-280, 10), "", 18, 300, 26, 5, "#ffd060", pivot: "Left");
        Ui.Label(row.Child(P.RowDesc).At(-280, -30), "", 20, 300, 28, 5, pivot: "Left");
        if (!daily) Ui.Label(row.Child(P.RowProgress).At(-280, -62), "", 18, 300, 26, 5, Ui.DimColour, pivot: "Left");
        var award = row.Child("Award").At(70, 14);
        // Node names count from 1 while positions count from 0: "$item1" and "Item1Num" stand at x
        // 0, the third pair at x 200.
        for (int i = 0; i < 3; i++)
        {
            ItemIcons.ItemIcon(award.Child("$item" + (i + 1)).At(i * 100, 0), 6, named: false);
            Ui.Label(award.Child("Item" + (i + 1) + "Num").At(i * 100, -52), "", 15, 98, 22, 8);
        }
        // The claim button, the go button and the completed stamp share one spot and all start
        // hidden, so a row shows none of them until its state is known, and showing one means
        // hiding the others.
        var get = Common.Button(row, P.RowGet, 335, 0, 120, 52, 6, label: "领取").Inactive();
        Common.Sprite(get.Child(P.RowGetFx), "light", 140, 70, 5, false).Inactive();
        Common.Button(row, P.RowGoto, 335, 0, 120, 52, 6, label: "前往", body: "btn_blue").Inactive();
        Common.Sprite(row.Child(P.RowCompleted).At(335, 0), "ywc_day", 110, 56, 6, false).Inactive();
        view.Child("PanelGrid").At(0, 0);
    }

    // ---- the daily window ----

    static Node DailyWindow()
    {
        var root = Common.Panel(new Node("MissionPanel2"), 55);
        Common.Dim(root.Child(P.Grey));
        var frame = root.Child("MainFrame");
        Common.SolidFrame(frame, "bg", 1040, 680, 1, "每日任务");
        Common.Close(frame, "btn_Close", 490, 310, 52, 48, 8);
        var tab = Common.Button(root, P.DailyTab, -430, 250, 120, 52, 6, label: "日常任务");
        Common.Sprite(tab.Child("Sprite").At(54, 20), "r", 16, 16, 9, false).Inactive();
        // The list shows from 170 + 80 = 250 down to -170, just above the bottom frame, whose top
        // edge is at -250 + 75 = -175. A taller list would run under the boxes.
        TaskList(root, P.DailyList, 170, 420, true);
        var bottom = root.Child("BottomFrame").At(0, -250);
        Common.Sprite(bottom.Child("bg"), "panel_dark", 1000, 150, 2);
        var info = bottom.Child("pointInfo").At(-420, 0);
        Ui.Label(info.Child("caption").At(0, 24), "今日活跃度", 20, 140, 28, 4, Ui.DimColour);
        Ui.Label(info.Child("points").At(0, -14), "0", 34, 140, 40, 4, "#ffd060");
        var bar = bottom.Child("progressbar").At(50, -40);
        var now = bar.Child("nowbar");
        Common.Sprite(now.Child("bg"), "panel_dark", 700, 20, 3);
        // Pivoted on its left end and placed at -350, the left edge of the 700-wide background, so
        // the fill grows rightwards from there.
        now.Child("fg").At(-350, 0).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "btn"), ("mType", "Sliced"), ("mWidth", 700), ("mHeight", 14), ("mDepth", 4), ("mPivot", "Left"));
        // The bar finds its fill by path, not by node, so P.DayBar has to keep leading to this
        // "nowbar" node if the tree is rearranged.
        now.With("UIProgressBar", ("foregroundWidget", P.DayBar + "/fg"), ("mValue", 0f));
        for (int i = 0; i < 5; i++)
        {
            // Five dots mark the bar's start, quarters and end: -350, -175, 0, 175 and 350. The
            // hidden "full" picture lies one depth above its dot and covers it once shown.
            var dot = Common.Sprite(bar.Child("dot" + (i + 1)).At(-350 + 175 * i, 0), "x", 18, 18, 5, false);
            Common.Sprite(dot.Child("full"), "tc", 18, 18, 6, false).Inactive();
        }
        var boxes = bottom.Child("boxes").At(50, 20);
        for (int i = 0; i < 4; i++)
        {
            // Boxes use the same 175 step and the same x origin as the dots but start one step
            // later, so box 1 stands over dot 2 and box 4 over the bar's end. The picture name
            // follows the box number and needs a matching entry in BoxColours.
            var box = Ui.Collider(Common.Sprite(boxes.Child("box" + (i + 1)).At(-175 + 175 * i, 0), "dpbox" + (i + 1), 72, 64, 6, false), 76, 76).With("UIButton");
            Common.Sprite(box.Child(P.BoxGlow), "light", 110, 110, 5, false).Inactive();
            Ui.Label(box.Child(P.BoxNeed).At(0, -22), "", 16, 70, 22, 8, "#ffffff");
        }
        return root;
    }

    // ---- the achievement window ----

    static void TagRow(Node root, string path, float y)
    {
        // Cells are 150 wide for tags of 140, which leaves a gap of 10 between neighbours.
        var grid = root.Child(path).At(-430, y).With("UIGrid", ("arrangement", "Horizontal"), ("cellWidth", 150f), ("cellHeight", 56f), ("pivot", "Left"));
        var tag = Common.Button(grid, P.TagTemplate, 0, 0, 140, 50, 6, body: "btn_blue");
        // A tag starts unselected: the highlight and the selected label are hidden and the dim
        // label shows. Switching a tag has to change all three together.
        Common.Sprite(tag.Child("sel"), "btn", 140, 50, 7).Inactive();
        Ui.Label(tag.Child(P.TagSelected), "", 22, 130, 30, 9, "#ffffff").Inactive();
        Ui.Label(tag.Child(P.TagUnselected), "", 22, 130, 30, 9, Ui.DimColour);
        Common.Sprite(tag.Child(P.TagDot).At(62, 18), "r", 16, 16, 10, false).Inactive();
    }

    static Node AchievementWindow()
    {
        var root = Common.Panel(new Node("AchievementPanel"), 55);
        Common.DialogFrame(root, "frame", 1040, 680, 1, "成就", mask: P.Grey);
        var top = root.Child("Top");
        Common.Close(top, "btn_Close", 490, 310, 52, 48, 8);
        var point = top.Child("Point").At(330, 250);
        Ui.Label(point.Child("caption").At(-70, 0), "成就点", 20, 90, 28, 4, Ui.DimColour);
        Ui.Label(point.Child("Label-point").At(40, 0), "0", 26, 140, 32, 4, "#ffd060", pivot: "Left");
        TagRow(root.Child("Tag-Level-1").Child("Scroll View"), "Grid", 250);
        TagRow(root.Child("Tag-Level-2").Child("Scroll View"), "Grid", 185);
        // The view reaches up to 70 + 80 = 150, which stays clear of the second tag row, whose
        // buttons end at 185 - 25 = 160.
        TaskList(root, P.AchievementList, 70, 420, false);
        return root;
    }

    // ---- the guide book ----

    static Node GuideBookWindow()
    {
        var root = Common.Panel(new Node("GuideBookWnd"), 55).With(nameof(zqUIGuideBookWnd));
        Common.Dim(root.Child(P.Grey));
        var frame = root.Child("MainFrame");
        Common.SolidFrame(frame, "bg", 900, 660, 1, "成长指引");
        Common.Close(frame, "btn_Close", 425, 300, 52, 48, 8);
        var head = root.Child("Head").At(-330, 210);
        // The head picture comes from the role atlas, so it needs its own Ui instead of the Common
        // helper used for the rest of the window.
        new Ui(Art.RoleAtlas).Sprite(head.Child("icon"), "head_1_0", 84, 84, 4, false);
        Common.Sprite(head.Child("frame"), "frame", 92, 92, 5);
        Ui.Label(head.Child("name").At(0, -66), "", 20, 200, 28, 5);
        Ui.Label(root.Child(P.BookTitle).At(60, 230), "", 32, 560, 44, 5, Ui.TitleColour);
        var rewards = root.Child("Rewards").At(-80, 130);
        Ui.Label(rewards.Child("caption").At(-120, 0), "章节奖励", 20, 120, 28, 4, Ui.DimColour);
        ItemIcons.ItemIcon(rewards.Child("Reward").At(0, 0), 6);
        var tasks = root.Child("Tasks").At(0, 20);
        var task = Common.Sprite(tasks.Child("Task"), P.PendingRow, 760, 80, 2);
        Ui.Label(task.Child(P.TaskName).At(-360, 0), "", 24, 240, 32, 5, Ui.TitleColour, pivot: "Left");
        Common.Button(task, P.TaskGet, 300, 0, 120, 50, 6, label: "领取").Inactive();
        var go = Common.Button(task, P.TaskGoto, 300, 0, 120, 50, 6, label: "前往", body: "btn_blue").Inactive();
        // The goal reads beside its go button (it leaves with the button once the task is met).
        Ui.Label(go.Child("TaskNum").At(-75, 0), "", 20, 360, 28, 7, pivot: "Right");
        Common.Sprite(task.Child(P.TaskFinished).At(300, 0), "ywc_day", 110, 56, 6, false).Inactive();
        // Starts in its cannot-claim look with the next-chapter text.
        Common.Button(root, P.BookReward, 0, -270, 220, 64, 6, label: P.NextChapter, body: P.CannotClaimSprite, textChild: P.BookRewardText);
        return root;
    }
}

// The daily rows' backgrounds, the task icons (one picture per task kind), the day's four boxes
// and the completed stamp.
public sealed partial class Art
{
    /// <summary>
    /// The position in this list is the sprite's number: the first entry becomes "s1", the tenth
    /// "s10". Add new icons at the end, since inserting one renumbers all that follow. Colours are
    /// alpha, red, green, blue.
    /// </summary>
    static readonly (string Glyph, uint Colour)[] TaskIcons =
    [
        ("签", 0xff3a8ad0), ("林", 0xff3a9a50), ("贵", 0xffc08a20), ("堡", 0xff7a5aa0), ("勇", 0xffc04040),
        ("初", 0xff4a90a0), ("成", 0xffa06a30), ("猎", 0xff508040), ("旅", 0xff8a4a8a),
        ("峰", 0xff2a6a8a),
    ];

    /// <summary>
    /// One colour per box in order, giving "dpbox1" to "dpbox4", the four names DailyWindow asks
    /// for.
    /// </summary>
    static readonly uint[] BoxColours = [0xff8a6a40, 0xff4a8ac0, 0xffa050c0, 0xffe0a020];

    List<SpriteSpec> DayTaskSprites() =>
    [
        new(ZQ.MissionAssetPaths.ClaimableRow, 96, 48, 14, (c, r) => { Gradient(c, r, new SKColor(0x70, 0x58, 0x28), new SKColor(0x40, 0x30, 0x18), 10); RowRim(c, r, new SKColor(0xf0, 0xc0, 0x50)); }),
        new(ZQ.MissionAssetPaths.PendingRow, 96, 48, 14, (c, r) => { Gradient(c, r, new SKColor(0x34, 0x38, 0x4c), new SKColor(0x20, 0x22, 0x30), 10); RowRim(c, r, new SKColor(0x70, 0x78, 0x90)); }),
        .. TaskIcons.Select((t, i) => new SpriteSpec("s" + (i + 1), 96, 96, 0, (c, r) => Emblem(c, r, new SKColor(t.Colour), t.Glyph))),
        .. BoxColours.Select((col, i) => new SpriteSpec("dpbox" + (i + 1), 72, 64, 0, (c, r) => Chest(c, r, new SKColor(col)))),
        new("ywc_day", 110, 56, 0, (c, r) => Stamp(c, r, "已完成")),
    ];

    static void RowRim(SKCanvas c, SKRect r, SKColor col)
    {
        // SKRect is a struct, so shrinking the copy leaves the caller's rectangle alone. The
        // 3-wide stroke is centred on its path, so an inset of 2 keeps the whole rim inside the
        // picture, from 0.5 to 3.5 off the edge.
        var inner = r; inner.Inflate(-2, -2);
        using var p = new SKPaint { IsAntialias = true, Color = col, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.DrawRoundRect(inner, 10, 10, p);
    }

    /// <summary>A chest: its body in the box's colour, a darker lid, gold bands and lock.</summary>
    static void Chest(SKCanvas c, SKRect r, SKColor col)
    {
        var body = new SKRect(r.Left + 6, r.Top + 26, r.Right - 6, r.Bottom - 4);
        // The lid is 2 wider than the body on each side and overlaps its top by 4, so it must be
        // painted after the body to hide the seam.
        var lid = new SKRect(r.Left + 4, r.Top + 8, r.Right - 4, r.Top + 30);
        Gradient(c, body, col, new SKColor((byte)(col.Red / 2), (byte)(col.Green / 2), (byte)(col.Blue / 2)), 6);
        // The products are computed as int before the cast, so they do not overflow a byte: a red
        // of 224 gives 672 / 4 = 168 at the start of the gradient and 74 at its end.
        Gradient(c, lid, new SKColor((byte)(col.Red * 3 / 4), (byte)(col.Green * 3 / 4), (byte)(col.Blue * 3 / 4)), new SKColor((byte)(col.Red / 3), (byte)(col.Green / 3), (byte)(col.Blue / 3)), 8);
        using var gold = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xc8, 0x40) };
        c.DrawRect(new SKRect(r.Left + 16, lid.Top, r.Left + 22, body.Bottom), gold);
        c.DrawRect(new SKRect(r.Right - 22, lid.Top, r.Right - 16, body.Bottom), gold);
        // Drawn last, across the lid's lower edge at 30, so the lock seems to hold lid and body
        // together.
        c.DrawRoundRect(new SKRect(r.MidX - 7, r.Top + 22, r.MidX + 7, r.Top + 38), 3, 3, gold);
    }
}

public static partial class ButtonTexts
{
    /// <summary>
    /// Keyed by MissionPanel2's own constants, so the window's lookups and these texts share one
    /// definition of each key. In order they say that the box was already claimed today, that it
    /// must not be claimed twice, and that claiming failed for lack of points or because the box
    /// was already taken.
    /// </summary>
    static readonly (string, string)[] DayPoints =
    [
        (MissionPanel2.ReceivedKey, "该宝箱今日已领取！"),
        (MissionPanel2.ErrorKey, "该宝箱已领取，请勿重复领取！"),
        (MissionPanel2.FailKey, "领取失败：活跃度不足或宝箱已领取！"),
    ];
}
