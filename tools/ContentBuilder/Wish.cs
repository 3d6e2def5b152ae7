/*
 * Turns the gate's wish catalogue into table files and builds the event's node trees, clips and
 * sprites for the shared content set. WishContentPart only forwards to WishContent, which has two
 * entry points: ApplyTables writes three CSV tables into the file dictionary, and AddAll adds two
 * windows, two glow effects, the clip file and the atlas. Both windows draw from the atlas by
 * sprite name, and the flip window refers to the clip file by path, so those names and paths have
 * to agree across the methods. Small helpers such as Hit, Label and Cell keep clickable nodes and
 * captions uniform.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using LocalServer.Wish;
using SkiaSharp;
using P = ZQ.WishPaths;

namespace ContentBuilder;

/// <summary>
/// The wish event's content: its three tables written from the gate's catalogue, the card-flip and
/// login windows (made inside the activity centre's special panel), their clips, the two frame
/// effects and their own atlas (card back and face, the lucky and wish marks).
/// </summary>
/// <summary>The wish event's part of the shared content: its windows, tables and bound buttons.</summary>
sealed class WishContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => WishContent.AddAll(content, art);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => WishContent.ApplyTables(files);
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
        [(WishPaths.FlipWnd, WishPaths.FlipButtons), (WishPaths.LoginWnd, WishPaths.LoginButtons)];
}

public static class WishContent
{
    /// <summary>
    /// AtlasStem carries no extension: Own adds ".atlas" to read sprites, while AddAll passes the
    /// bare stem to the atlas builder. ClipFile is both the key the clips are stored under and the
    /// value in the Animation components, so the two must stay one constant.
    /// </summary>
    public const string AtlasStem = "UI/UIPrefab/$Home2/wishimg", ClipFile = "UI/UIPrefab/$Home2/WishCards.clip";
    static readonly Ui Own = new(AtlasStem + ".atlas");
    /// <summary>
    /// Read straight from the gate's own definitions, so the tables written here and the rewards
    /// the gate works with come from one source.
    /// </summary>
    static WishCatalogue Sample => LocalServer.Servers.GateServer.WishDefs;
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The steps exceed the cell by 8 in both directions (92 - 84 and 112 - 104), which is the gap
    /// between cards.
    /// </summary>
    const int CellW = 84, CellH = 104, StepX = 92, StepY = 112, Columns = 7;

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        var c = Sample;
        files[ConfigFileList.Folder + "dmkwishconfig.wishcard.txt"] = Tables.Csv(["CardId", "ItemInfo.ItemId", "ItemInfo.ItemCount", "Luck", "Wish"],
            [.. c.CardDefs.Select(d => new object[] { d.Id, d.Item, d.Count, d.Luck ? 1 : 0, d.Wish ? 1 : 0 })]);
        // The header has FloorId and five item and count pairs, 11 columns, so a floor needs
        // exactly five awards for its row to line up. The id is the floor's position plus one:
        // reordering the catalogue's floors renumbers them.
        files[ConfigFileList.Folder + "dmkwishconfig.wishcardfloor.txt"] = Tables.Csv(
            ["FloorId", .. Enumerable.Range(1, 5).SelectMany(i => new[] { $"Awards{i}.ItemId", $"Awards{i}.ItemCount" })],
            [.. c.Floors.Select((f, k) => new object[] { k + 1 }.Concat(f.SelectMany(a => new object[] { a.Item, a.Count })).ToArray())]);
        // The single row is built flat and must follow the header's order: 4 leading values, 7
        // daily pairs, 2 accumulated pairs and the ticket pair, 24 in all. A Daily list of another
        // length than seven would shift the later values into the wrong columns.
        var mark = new List<object> { WishCatalogue.EventId, "2026-1-1", "2099-12-31", 1 };
        foreach (var (item, count) in c.Daily) mark.AddRange([item, count]);
        // The accumulated columns are numbered from zero by day: the two-day reward goes to
        // AccLoginInfo1 and the five-day reward to AccLoginInfo4.
        mark.AddRange([c.TwoDays.Item, c.TwoDays.Count, c.FiveDays.Item, c.FiveDays.Count, WishCatalogue.Ticket, WishCatalogue.TicketCount]);
        files[ConfigFileList.Folder + "dmkwishconfig.wishmark.txt"] = Tables.Csv(
            ["ID", "BeginTime", "EndTime", "NeedLevel", .. Enumerable.Range(0, 7).SelectMany(i => new[] { $"LoginInfo{i}.ItemID", $"LoginInfo{i}.ItemCount" }),
                "AccLoginInfo1.ItemID", "AccLoginInfo1.ItemCount", "AccLoginInfo4.ItemID", "AccLoginInfo4.ItemCount", "TicketID", "TicketCount"], [[.. mark]]);
    }

    public static void AddAll(ContentSet content, Art art)
    {
        content.Add(P.FlipWnd, FlipWnd());
        content.Add(P.LoginWnd, LoginWnd());
        // Sixteen larger than a card in both directions, so the glow stands out 8 on each side of
        // it.
        content.Add(P.FxBorderPath, Effect(zqWishFlipWnd.FxBorder, CellW + 16, CellH + 16, "#ffd040"));
        content.Add(P.FxNextPath, Effect(zqWishFlipWnd.FxNext, 480, 160, "#c080ff"));
        content.Add(ClipFile, ContentSet.Json(Clips()));
        // The frames glow in the common atlas.
        content.Needs(P.FxBorderPath, Art.CommonAtlas);
        Outfits.Atlas(content, art, AtlasStem, Sprites(art));
    }

    static Node At(Node root, string path) => root.AtPath(path);

    /// <summary>
    /// The height follows from the font size, so a 28 point label is 40 high; callers choose only
    /// the width.
    /// </summary>
    static Node Label(Node root, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour) =>
        Ui.Label(At(root, path).At(x, y), text, size, w, size + 12, depth, colour);

    static Node Icon(Node n, int depth) => ItemIcons.ItemIcon(n, depth);

    /// <summary>
    /// The collider takes the given size whatever the node draws, so callers pass the size of the
    /// visible body to make the whole of it clickable.
    /// </summary>
    static Node Hit(Node n, int w, int h) => Ui.Collider(n, w, h)
        .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"), ("disabledColor", "#808080")).With("UIPlaySound", ("audioClip", Sounds.Click));

    /// <summary>
    /// Each key is a time and the x and y scale at that time; z stays 1. The length has to match
    /// the last key's time, as 0.3 and 0.9 do in Clips, or the motion would be cut short or
    /// followed by a pause.
    /// </summary>
    static JsonObject Clip(string name, float length, string path, params (float T, float X, float Y)[] keys) =>
        ClipFiles.Clip(name, length, "Once", ClipFiles.Track(path, ("scale", [.. keys.Select(k => (JsonNode?)new JsonArray(k.T, k.X, k.Y, 1))])));

    /// <summary>A card turns over by its width (face up or face down); the shuffle squeezes the grid and lets it go.</summary>
    static JsonObject Clips() => new()
    {
        ["clips"] = new JsonArray(
            Clip(P.TurnClip, 0.3f, "bg", (0, 0.05f, 1), (0.3f, 1, 1)),
            Clip(P.TurnOffClip, 0.3f, "bg", (0, 1, 1), (0.15f, 0.05f, 1), (0.3f, 1, 1)),
            Clip(P.ShuffleClip, 0.9f, "", (0, 1, 1), (0.3f, 0.6f, 0.9f), (0.6f, 1.05f, 1.02f), (0.9f, 1, 1))),
    };

    public static Node FlipWnd()
    {
        var root = Common.Panel(new Node("WishFlipWnd"), 53);
        Common.Sprite(root.Child("bg"), "panel_dark", 880, 520, 0);
        var cards = root.Child(P.Cards).At(-110, 0);
        Label(cards, "title", 0, 230, "第1轮", 28, 300, 6, Ui.TitleColour);
        // Half of the six column steps, 6 * 92 / 2 = 276, is taken off so that the seven columns
        // run from -276 to 276 around the board's middle. The first row lies one step above the
        // centre line.
        var grid = cards.Child("Grid").At(-(Columns - 1) * StepX / 2f, StepY)
            .With("UIGrid", ("arrangement", "Horizontal"), ("maxPerLine", Columns), ("cellWidth", StepX), ("cellHeight", StepY), ("pivot", "TopLeft"))
            .With("Animation", ("ClipFiles", new[] { ClipFile }), ("PlayAutomatically", false));
        // Slots are placed by hand with the grid's own steps: i = 8 gives slot9 in column 1 of row
        // 1, at (92, -112). The integer division picks the row, and y falls because rows go
        // downwards.
        for (int i = 0; i < WishCatalogue.Cards; i++) grid.Child("slot" + N(i + 1)).At(i % Columns * StepX, -(i / Columns) * StepY);
        // A hidden card template. Its collider sits on the card itself while the pictures hang
        // under bg, the node the turn clips scale, so turning squeezes face and back together and
        // leaves the click area and effectNode at full size.
        var card = Hit(cards.Child("WishFilpItem"), CellW, CellH).With("Animation", ("ClipFiles", new[] { ClipFile }), ("PlayAutomatically", false)).Inactive();
        var bg = Own.Sprite(card.Child("bg"), "card_front", CellW, CellH, 2, false);
        var front = bg.Child("front");
        Icon(front.Child("$item1"), 3).Scaled(0.9f, 0.9f, 1);
        // Both marks share one place and start hidden, at a depth above the item's icon, so a card
        // shows a mark only once one is switched on.
        Own.Sprite(front.Child("wen1"), "wen1", 64, 64, 4, false).Inactive();
        Own.Sprite(front.Child("wen2"), "wen2", 64, 64, 4, false).Inactive();
        Own.Sprite(bg.Child("back"), "card_back", CellW, CellH, 3, false).Inactive();
        card.Child("effectNode");
        Label(cards, "tips", 0, -240, "点击卡牌区域开启本轮翻牌", 22, 420, 6, "#7de07d");
        // Seven columns span 6 * 92 + 84 = 636, and three rows would span 328, so 660 by 350
        // covers such a board with a small margin. Its depth of 8 puts it above the cards, whose
        // parts use 2 to 4, so it takes the click first.
        var mask = Ui.Collider(Common.Sprite(cards.Child("ClickMask").At(0, 0), "mask", 660, 350, 8, false, "#00000040"), 660, 350);
        mask.With("UIButton", ("hover", "#00000050"), ("pressed", "#00000060"));
        var end = cards.Child("EndNode").Inactive();
        Common.Sprite(end.Child("bg"), "panel", 460, 140, 5);
        Label(end, "tips", 0, 0, zqWishFlipWnd.EndNext, 26, 420, 7, Ui.TitleColour);
        end.Child("effectNode");
        // The right column: the wish, the floors' awards, the automatic flip and the ticket.
        var award = root.Child("Award").At(330, 120);
        // Tall enough for the wished item with its name under it, between the caption and the preview button.
        var wish = Hit(Common.Sprite(award.Child("BtnShowWish"), "btn_blue", 180, 136, 4), 180, 136);
        Ui.Label(wish.Child("Label").At(0, 46), "心愿奖励", 22, 160, 30, 6, Ui.TitleColour);
        // The item starts hidden and the hint below starts visible: the window opens in the state
        // where no wish has been chosen.
        Icon(wish.Child("wishItem").At(0, -6), 6).Inactive();
        Ui.Label(wish.Child("hint").At(0, -14), "点击选择", 20, 160, 30, 6, Ui.DimColour);
        Common.Button(award, "BtnShowReward", 0, -100, 180, 54, 4, label: "奖励预览", body: "btn_blue");
        Common.Button(root, "Btn_auto", 330, -110, 180, 60, 4, label: "自动翻牌");
        var cost = root.Child("Cost").At(330, -190);
        Icon(cost.Child("costItem").At(-60, 0), 4).Scaled(0.7f, 0.7f, 1);
        Ui.Label(cost.Child("text").At(-20, 0), "0/0", 22, 110, 30, 5, pivot: "Left");
        Ui.Label(cost.Child("caption").At(0, 42), "每张消耗", 18, 160, 26, 5, Ui.DimColour);
        SelectPanel(root.Child("selectPanel").Inactive());
        GiftPanel(root.Child("AllGiftPanel").Inactive());
        return root;
    }

    static void SelectPanel(Node p)
    {
        // Depth 60 lifts this panel over the window's 53 and over the glow effects' 58, so neither
        // shows through the dialog.
        p.With("UIPanel", ("mDepth", 60));
        Common.Dim(p.Child("bg"));
        var frame = Common.SolidFrame(p, "frame", 640, 360, 1, "选择心愿奖励");
        Common.Close(frame, "close_tip", 300, 160, 48, 44, 9);
        var grid = frame.Child("Grid").At(-240, 30);
        for (int i = 1; i <= 5; i++)
        {
            // Nodes are named 1 to 5 and stand 120 apart from the grid's -240, which puts the
            // third in the middle and the fifth at 240.
            var e = Hit(grid.Child(N(i)).At((i - 1) * 120, 0), 96, 96);
            Common.Sprite(e.Child("frame"), "panel_dark", 100, 100, 2);
            // Raised so that the item's name under it stays in the cell.
            Icon(e.Child("icon").At(0, 10), 3);
            var used = Common.Sprite(e.Child("mask1"), "mask", 100, 100, 8, false, "#000000a0").Inactive();
            Ui.Label(used.Child("Label"), "已使用", 20, 90, 28, 9, Ui.DimColour);
        }
        // One highlight for the whole dialog, a child of the frame and not of the grid, so its
        // position is counted from another origin than the cells'.
        Common.Sprite(frame.Child("select"), "light", 120, 120, 7, false).Inactive();
        Common.Button(frame, "Btn_auto", 0, -120, 180, 56, 4, label: "确认选择");
    }

    static void GiftPanel(Node p)
    {
        p.With("UIPanel", ("mDepth", 60));
        Common.Dim(p.Child("bg"));
        var frame = Common.SolidFrame(p, "frame", 760, 460, 1, "奖励预览");
        Common.Close(frame, "close_tip", 360, 210, 48, 44, 9);
        // The scroll view has a depth of its own, one above the dialog's 60, so its rows draw over
        // the frame. At 150 a row, its height of 380 shows two full rows and part of a third.
        var view = frame.Child("Scroll View").At(0, 0).ScrollView(61, 720, 380);
        view.Child("Grid").At(0, 120).With("UIGrid", ("arrangement", "Vertical"), ("cellWidth", 700), ("cellHeight", 150), ("pivot", "Top"));
        // The hidden row template stays outside the scrolled grid, so the grid starts empty and
        // does not lay it out as a row.
        var gift = frame.Child("gift").Inactive();
        Common.Sprite(gift.Child("bg"), "panel_dark", 700, 140, 1);
        Ui.Label(gift.Child("titlebg").Child("text").At(-280, 0), "", 24, 120, 34, 3, Ui.TitleColour);
        var g = gift.Child("Grid").At(-160, 0);
        // These icons count from 0, unlike the cells of the select panel, which count from 1.
        // There are five, one for each award of a floor.
        for (int i = 0; i < 5; i++) Icon(g.Child("icon" + N(i)).At(i * 110, 0), 3);
    }

    public static Node LoginWnd()
    {
        var root = Common.Panel(new Node("WishLoginWnd"), 53);
        Common.Sprite(root.Child("bg"), "panel_dark", 880, 520, 0);
        Ui.Label(root.Child("title").At(0, 225), "活动期间每日登录可领取一份奖励", 24, 700, 34, 3, Ui.TitleColour);
        var content = root.Child("content").At(-330, 100);
        // Seven cells 110 apart from -330 end at 330, centred in the window; a width of 100 leaves
        // gaps of 10.
        for (int d = 1; d <= 7; d++) Cell(Hit(content.Child(N(d)).At((d - 1) * 110, 0), 100, 150), true);
        var bottom = root.Child("bottombg").At(0, -150);
        var bg = Common.Sprite(bottom.Child("bg"), "panel", 820, 170, 1);
        Common.Sprite(bg.Child("sliderbg").At(-80, -50), "panel_dark", 520, 20, 2);
        // The bar is a filled sprite, so progress is its fill amount from 0 to 1 and its width
        // stays fixed. It is 4 smaller than its background both ways, leaving a rim of 2.
        bg.Child("slider").At(-80, -50).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "white"), ("mWidth", 516), ("mHeight", 16), ("mDepth", 3),
            ("mColor", "#7de07d"), ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f));
        var awards = bg.Child("awards");
        // The bar's left end is -80 - 520 / 2 = -340, and each day is a seventh of its width. Day
        // 2 lands at about -226 and day 5 at about -3, near the middle of their sevenths. Moving
        // or resizing the bar means changing these numbers too.
        foreach (int c in new[] { 2, 5 }) Cell(Hit(awards.Child(N(c)).At(-340 + (c - 1) * 520 / 7f + 40, 20), 100, 120), false);
        return root;
    }

    /// <summary>
    /// Fills a daily cell, 150 high with a highlight, or an accumulated one, 120 high with a lock.
    /// The claimed mark is geticon in the first and getIcon in the second, so code that looks it up
    /// by name must use the right case.
    /// </summary>
    static void Cell(Node cell, bool daily)
    {
        Common.Sprite(cell.Child("frame"), "panel_dark", 100, daily ? 150 : 120, 2);
        Ui.Label(cell.Child("textbg").Child("text").At(0, daily ? 56 : 44), "", 20, 96, 28, 4, Ui.TitleColour);
        Common.Sprite(cell.Child("icon").At(0, 0), "icon_item", 60, 60, 3, false);
        Ui.Label(cell.Child("count").At(0, daily ? -48 : -40), "", 18, 90, 26, 4);
        if (daily)
        {
            // Twelve larger than the frame and one depth below it, so only a rim of 6 shows around
            // the cell.
            Common.Sprite(cell.Child("highlight"), "light", 112, 162, 1, false).Inactive();
            Own.Sprite(cell.Child("geticon").At(0, 0), "got", 80, 40, 6, false).Inactive();
        }
        else
        {
            Own.Sprite(cell.Child("getIcon").At(0, 0), "got", 80, 40, 6, false).Inactive();
            Own.Sprite(cell.Child("lock").At(34, -14), "lock", 32, 32, 6, false).Inactive();
        }
    }

    /// <summary>A frame glowing around its parent.</summary>
    static Node Effect(string name, int w, int h, string colour)
    {
        // Depth 58 lies between the window's 53 and the dialogs' 60: the glow covers the cards but
        // not an open dialog.
        var root = new Node(name).With("UIPanel", ("mDepth", 58));
        Common.Sprite(root.Child("glow"), "light", w, h, 1, false, colour);
        return root;
    }

    /// <summary>
    /// The names here are the ones the windows ask Own for, and the sizes match those the windows
    /// draw at, so renaming or resizing a sprite needs both places changed.
    /// </summary>
    static List<SpriteSpec> Sprites(Art art) =>
    [
        new("card_back", CellW, CellH, 0, art.CardBack),
        new("card_front", CellW, CellH, 0, art.CardFace),
        new("wen1", 64, 64, 0, (c, r) => art.WishMarkPicture(c, r, new SKColor(0x30, 0xb0, 0x50), "运")),
        new("wen2", 64, 64, 0, (c, r) => art.WishMarkPicture(c, r, new SKColor(0xe0, 0x50, 0x90), "愿")),
        new("got", 80, 40, 0, (c, r) => art.Stamp(c, r, "已领取")),
        new("lock", 32, 32, 0, (c, r) => art.WishMarkPicture(c, r, new SKColor(0x80, 0x80, 0x80), "锁")),
    ];
}
