/*
 * Builds the award centre's windows as node trees and writes its config tables from the gate
 * server's catalogue. AwardsContentPart is the entry point: its AddAll and ApplyTables pass
 * straight to the static AwardWindows, whose methods return one window's root each or write into
 * the caller's collections. The pages share Page for their frame, and Talk, Hit and Glow for
 * repeated pieces. Node names and paths come partly from the P constants and partly from literals
 * in the builders, and BoundButtons lists the button paths within each window, so the two have to
 * agree.
 */
using System.Globalization;
using LocalServer.Awards;
using P = ZQ.AwardAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The award centre's content: its four tables written from the gate's catalogue, the hub with a
/// card per page, the sign-in calendar, the level list, the gift-code field, the meal's table, the
/// daily quests with their score line and boxes, the reward preview, the pages' voices and the tip
/// atlas of the items pop-up's wear mark.
/// </summary>
public static partial class AwardWindows
{
    public const string TipAtlasStem = "UI/$tip/tipimg";
    /// <summary>
    /// Read from the gate server's catalogue at each use, so the tables written here carry the same
    /// awards that the server holds.
    /// </summary>
    static AwardCatalogue Sample => LocalServer.Servers.GateServer.Awards;
    /// <summary>
    /// The invariant culture keeps node names such as "$item1" the same whatever the build
    /// machine's language settings.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Assigns each table under its file name, so an entry already in the dictionary under that
    /// name is replaced. In the sign, level and box tables the key is the same number as the row's
    /// own id field, cast to uint like that field.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // For gift_signs this gives the folder followed by "dmkzgiftconfig.gift_signs-3.bytes".
        string F(string name) => ConfigFileList.Folder + name + "-3.bytes";
        // Pads a short award list, since the rows have fixed item columns: with two items,
        // At(items, 2) gives item 0, count 0. Items past the last column asked for are not
        // written, so a level carries at most four and a box at most three.
        static (int, int) At(IReadOnlyList<(int Item, int Count)> items, int i) => i < items.Count ? items[i] : (0, 0);
        files[F("dmkzgiftconfig.gift_signs")] = zqCompressCSV2Writer.KeyValues(Sample.Signs.Select(s => new KeyValuePair<object, object>((uint)s.Index,
            new DailyAward { Index = (uint)s.Index, Month = s.Month, LoginDays = s.Day, ItemID = s.Item, ItemNum = s.Count, VIPlevel = s.VipLevel })));
        files[F("dmkzgiftconfig.gift_levels")] = zqCompressCSV2Writer.KeyValues(Sample.Levels.Select(l =>
        {
            var (i1, n1) = At(l.Items, 0); var (i2, n2) = At(l.Items, 1); var (i3, n3) = At(l.Items, 2); var (i4, n4) = At(l.Items, 3);
            // The tips flags are 1 for all four columns, padded ones included.
            return new KeyValuePair<object, object>((uint)l.Level, new UpgradeAward
            {
                Level = (uint)l.Level, ItemId1 = i1, ItemNum1 = n1, Item1IfTips = 1, ItemId2 = i2, ItemNum2 = n2, Item2IfTips = 1,
                ItemId3 = i3, ItemNum3 = n3, Item3IfTips = 1, ItemId4 = i4, ItemNum4 = n4, Item4IfTips = 1,
            });
        }));
        // Quests are keyed by their type, not by their place in the list; the order number goes
        // into DayQuestId. ResetEveryday is 1 on each row.
        files[F("dmkzgiftconfig.gift_dayquests")] = zqCompressCSV2Writer.KeyValues(Sample.Quests.Select(q => new KeyValuePair<object, object>(q.Type,
            new DailyQuest { DayQuestType = q.Type, DayQuestCount = q.Count, DayQuestScore = q.Score, ResetEveryday = 1, DayQuestId = q.Order, QuestTitle = q.Title, QuestDescription = q.Description })));
        // The box table has three item columns against the level table's four, so only places 0 to
        // 2 are read.
        files[F("dmkzgiftconfig.gift_dayquestboxs")] = zqCompressCSV2Writer.KeyValues(Sample.Boxes.Select(b =>
        {
            var (i1, n1) = At(b.Items, 0); var (i2, n2) = At(b.Items, 1); var (i3, n3) = At(b.Items, 2);
            return new KeyValuePair<object, object>((uint)b.Id, new AwardBox { BoxID = (uint)b.Id, NeedScore = b.Need, ItemId1 = i1, ItemNum1 = n1, ItemId2 = i2, ItemNum2 = n2, ItemId3 = i3, ItemNum3 = n3 });
        }));
    }

    /// <summary>
    /// Adds each window under the asset path that its own class or P names, then the two atlases
    /// and the voices.
    /// </summary>
    public static void AddAll(ContentSet content, Art art)
    {
        content.Add(P.Hub.Path, Hub());
        content.Add(P.Sign.Path, Sign());
        content.Add(P.Level.Path, Level());
        content.Add(P.Code.Path, Code());
        content.Add(P.Foods.Path, Foods());
        content.Add(P.Quest.Path, Quest());
        content.Add(zqRewardPreview.AssetPath, Preview());
        content.Add(AwardBoxWnd.AssetPath, AwardBox());
        Outfits.Atlas(content, art, TipAtlasStem, art.TipImageSprites());
        // Packed under the same stem that Own refers to, so each sprite name passed to Own.Sprite
        // has to be among art.AwardSprites().
        Outfits.Atlas(content, art, AwardAtlasStem, art.AwardSprites());
        // The voice names get their extension changed to .wav, because the content added for them
        // is a generated tone.
        foreach (var (voice, tone) in new[] { (P.SignVoice, Sounds.Tone(600, 900, 0.45f, 3)), (P.LevelVoice, Sounds.Tone(500, 1000, 0.5f, 3)), (P.FoodsVoice, Sounds.Tone(700, 500, 0.45f, 3)) })
            content.Add("Music/" + Path.ChangeExtension(voice, ".wav"), tone);
    }

    /// <summary>The box-claim window: the box's description and its claim button under a small frame.</summary>
    static Node AwardBox()
    {
        var root = Common.Panel(new Node("AwardBoxWnd"), 78);
        Common.Dim(root.Child("mask"));
        var frame = root.Child("AwardBoxFrame");
        Common.SolidFrame(frame, "bg", 520, 340, 1, "宝箱");
        // The frame is 520 by 340, so its corner lies at (260, 170); the button at (235, 150)
        // stays just inside it. A change of frame size has to move the button too.
        Common.Close(frame.Child("topbar").At(0, 150), "btn_close", 235, 0);
        Ui.Label(frame.Child("Descript").At(0, 30), "", 22, 440, 120, 4, Ui.TextColour);
        Common.Button(frame, "Button", 0, -110, 200, 60, 5, label: "领取");
        return root;
    }

    static Node Grey(Node root) => Common.Dim(root.Child(P.PageGrey));

    /// <summary>A page's frame: the grey background, the panel and its title, the close button at the top bar.</summary>
    static Node Page(string name, int depth, string title)
    {
        // The pages' depths go up in twos, which leaves the next number free for a page's scroll
        // view: 42 and 43 for the sign-in, 44 and 45 for the levels, 50 and 51 for the quests. The
        // hub at 40 lies below them all.
        var root = Common.Panel(new Node(name), depth);
        Grey(root);
        var frame = root.Child("AwardFrame");
        Common.SolidFrame(frame, "bg", 1040, 620, 1, title);
        // The frame's corner is at (520, 310), and the top bar's 290 with the button's 490 put the
        // button just inside it.
        Common.Close(frame.Child("topbar").At(0, 290), "btn_close", 490, 0);
        return root;
    }

    /// <summary>The speech bubble of the page's guide: the bubble and its line.</summary>
    static void Talk(Node page, string label, float x, float y, int w)
    {
        // The label's name is a parameter because the pages differ: the sign-in and level pages
        // use lb_npctalk1, the meal lb_npctalk2. The text is 30 narrower than the bubble, 15 on
        // each side.
        var talk = Own.Sprite(page.Child("sp_npctalk").At(x, y), "npc_talk", w, 64, 3);
        Ui.Label(talk.Child(label), "", 22, w - 30, 50, 4, "#402810");
    }

    /// <summary>A button without a body of its own: its collider, tints and click sound (its pictures are children).</summary>
    static Node Hit(Node parent, string name, float x, float y, int w, int h) =>
        Ui.Collider(parent.Child(name).At(x, y), w, h)
            .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"), ("disabledColor", "#808080"))
            .With("UIPlaySound", ("audioClip", Sounds.Click));

    /// <summary>
    /// Starts hidden. Callers make it a little larger than what it marks, such as 104 by 104 around
    /// an 84 by 84 box, so that its light shows as a rim.
    /// </summary>
    static Node Glow(Node parent, string name, int w, int h, int depth) => Common.Sprite(parent.Child(name), "light", w, h, depth, false).Inactive();

    // ---- the hub ----

    public static Node Hub()
    {
        var root = Common.Panel(new Node("AwardCenterWnd"), 40).With("WndAniCB");
        Common.Dim(root.Child("mask"));
        var award = root.Child("AwardFrame");
        Common.SolidFrame(award, "bg", 1060, 440, 1, "奖励中心");
        var frame = root.Child("PanelFrame");
        Common.Close(frame, "btn_Close", 500, 200);
        // These two other close buttons start hidden, yet BoundButtons lists them along with the
        // visible one.
        Common.Close(frame, "btn_Close_Up", 500, 150).Inactive();
        Common.Close(frame, "btn_Close_Down", 500, -200).Inactive();
        var drag = frame.Child("PanelDrag");
        (string Path, string Emblem, string Caption)[] cards =
        [
            (P.QuestBtn, "award_quest", "每日任务"), (P.SignBtn, "award_sign", "每日签到"), (P.LevelBtn, "award_level", "等级奖励"), (P.FoodsBtn, "award_foods", "每日大餐"),
            (P.WeekBtn, "award_week", "周卡"), (P.MonthBtn, "award_month", "月卡"), (P.YearBtn, "award_year", "终身卡"), (P.CodeBtn, "award_code", "礼包兑换"),
        ];
        // Eight cards 130 apart run from x = -455 to 455. At 120 wide they leave gaps of 10 and
        // fill -515 to 515 of the 1060 wide frame, so a ninth card needs a new spacing.
        for (int i = 0; i < cards.Length; i++)
        {
            var (path, emblem, caption) = cards[i];
            // The path decides the parent: one starting with "AwardFrame/" goes into the frame,
            // any other into PanelDrag. Neither parent is given an offset, so the cards of both
            // still form one row.
            var parent = path.StartsWith("AwardFrame/", StringComparison.Ordinal) ? award : drag;
            // Only the last part of the path names the card, which sits directly under its parent;
            // a path with further nodes in between would not lead to it.
            var card = Common.Button(parent, path[(path.LastIndexOf('/') + 1)..], -455 + i * 130, -10, 120, 170, 4, body: "panel_dark");
            Own.Sprite(card.Child("emblem").At(0, 22), emblem, 84, 84, 6, false);
            Ui.Label(card.Child("caption").At(0, -56), caption, 22, 112, 30, 7, Ui.TitleColour);
            // The quest card is the one card built without a glow.
            if (path != P.QuestBtn) Glow(card, P.HubEffect, 132, 182, 5);
        }
        return root;
    }

    // ---- the sign-in ----

    public static Node Sign()
    {
        var root = Page("EverydayAwardWnd", 42, "每日签到");
        var page = root.Child("EverydayAward");
        Talk(page, "lb_npctalk1", 0, 225, 520);
        var view = page.Child("DailySignView").At(0, -40).ScrollView(43, 980, 440);
        // Seven cells of 140 starting at -420 put the last column at 420. With blocks 130 wide the
        // row spans -485 to 485, inside the 980 wide view.
        view.Child("PanelGrid").At(-420, 150).With("UIGrid", ("arrangement", "Horizontal"), ("maxPerLine", 7), ("cellWidth", 140f), ("cellHeight", 150f));
        // The grid is left empty and a single hidden block is built beside it. NGUI sends a drag
        // to the collider under the pointer, and the day's button covers the whole block, so the
        // button carries UIDragScrollView as well; without it a drag begun on a day would not
        // scroll the calendar.
        var block = Ui.Collider(view.Child("SignBlock"), 130, 140).With("UIDragScrollView").Inactive();
        Common.Sprite(block.Child("bg"), "panel_dark", 130, 140, 1);
        Ui.Label(block.Child("Day").At(0, 54).Child("Label"), "第 1 天", 18, 120, 26, 4, Ui.TitleColour);
        // Hides the item's name under the icon. The Find relies on ItemIcon having made that
        // child, as the "!" only quiets the compiler and checks nothing at run time.
        ItemIcons.ItemIcon(block.Child("$item").At(0, 4), 3).Find(zqItemIcon_1.NameChild)!.Inactive();
        // The whole block is the day's button.
        Hit(block, "Button", 0, 0, 130, 140).With("UIDragScrollView");
        Glow(block, "Fx_Tishi1Form", 150, 160, 9);
        // On the picture's top-left corner, clear of the day's words above it.
        Common.Sprite(block.Child("vip").At(-41, 24), "v3", 48, 28, 6, false).Inactive();
        // At depth 7, with its words at 8, this veil covers the VIP mark at 6, while the glow at 9
        // stays above it.
        var done = Common.Sprite(block.Child("Finished").At(0, 4), "mask", 120, 130, 7, false).Inactive();
        Ui.Label(done.Child("text"), "已签到", 24, 110, 34, 8, "#80ff80");
        return root;
    }

    // ---- the level awards ----

    public static Node Level()
    {
        var root = Page("LevelAwardWnd", 44, "等级奖励");
        var page = root.Child("LevelAward");
        Talk(page, "lb_npctalk1", 0, 225, 420);
        var view = page.Child("UpgradeAwardView").At(0, -40).ScrollView(45, 960, 440);
        // Unlike the grids of the sign-in and quest pages, this one has no UIGrid component, so
        // nothing built here spaces out its rows.
        view.Child("PanelGrid").At(0, 150);
        var block = Ui.Collider(Common.Sprite(view.Child("UpgradeBlock").At(0, 150), "panel_dark", 900, 124, 1), 900, 124).With("UIDragScrollView").Inactive();
        Ui.Label(block.Child("Descript").At(-330, 0), "10级可领取", 26, 200, 40, 4, Ui.TitleColour);
        var award = block.Child("Award");
        // The icons are named from $item1 and stand at x = -140, -20 and 100, between the level's
        // words on the left and the button on the right.
        for (int i = 1; i <= 3; i++) ItemIcons.ItemIcon(award.Child("$item" + N(i)).At(-140 + (i - 1) * 120, 6), 3).Find(zqItemIcon_1.NameChild)!.Inactive();
        var button = Hit(block, "Button", 330, 0, 150, 58).With("UIDragScrollView");
        Common.Sprite(button.Child("Background"), "btn", 150, 58, 4);
        Ui.Label(button.Child("Label"), "领 取", 24, 130, 40, 6);
        Glow(button, "Fx_Tishi06", 170, 78, 3);
        // Has the button's place and size. Its plate at depth 5 hides the button's background at 4
        // but not the button's words at 6, so only one of the two should be active at a time.
        var done = Common.Sprite(block.Child("Finished").At(330, 0), "panel", 150, 58, 5).Inactive();
        Ui.Label(done.Child("text"), "已领取", 24, 130, 34, 6, "#80ff80");
        return root;
    }

    // ---- the gift code ----

    public static Node Code()
    {
        var root = Page("ExchangeCodeWnd", 46, "礼包兑换");
        var page = root.Child("ExchangeCode");
        Label(page, "hint", 0, 120, "请输入礼包兑换码", 26, 600, 4, Ui.TitleColour);
        var input = Common.Sprite(page.Child("Input").At(0, 30), "input", 520, 64, 3);
        // With its pivot on the left, the text starts at -245, 15 inside the field's left edge at
        // -260. ClampContent keeps a long code within the label's box.
        Ui.Label(input.Child("Label"), "", 26, 500, 56, 4, overflow: "ClampContent", pivot: "Left").At(-245, 0);
        // UIInput takes focus through a click on its own node, so the field needs a collider, here
        // as large as its picture.
        Ui.Collider(input, 520, 64);
        // The label is given as a path from the window's root, so renaming ExchangeCode, Input or
        // Label means changing this text too. The limit is an integer division, which drops any
        // remainder.
        input.With("UIInput", ("label", "ExchangeCode/Input/Label"), ("defaultText", "点击输入兑换码"), ("characterLimit", ExchangeCodeWnd.MAX_GIFTCODE_STR_LEN / 3),
            ("onReturnKey", "Submit"));
        Common.Button(page, "Exchange", 0, -90, 200, 64, 5, label: "兑 换");
        Label(page, "note", 0, -200, "兑换码不区分大小写，每个兑换码每个角色限用一次", 20, 800, 4, Ui.DimColour);
        return root;
    }

    // ---- the meal ----

    public static Node Foods()
    {
        var root = Page("EverydayFoodsWnd", 48, "每日大餐");
        // The stamina counter of the top bar.
        var coin = root.Find("AwardFrame")!.Find("topbar")!.Child("Coin2").At(-360, 0).Child("bg_sprite");
        Common.Sprite(coin, "panel_dark", 200, 40, 3);
        Own.Sprite(coin.Child("icon").At(-80, 0), "award_stamina", 32, 32, 4, false);
        // This label grows leftwards from -10 and the next one rightwards from 0, so the two
        // numbers read as one, such as 50/100, and stay together whatever their length.
        Ui.Label(coin.Child("label_money").At(-10, 0), "0", 22, 70, 30, 4, pivot: "Right");
        Ui.Label(coin.Child("label_money2").At(0, 0), "/0", 22, 80, 30, 4, pivot: "Left");
        var page = root.Child("EverydayFoods");
        Talk(page, "lb_npctalk2", 0, 200, 820);
        Ui.Label(page.Child("Title").At(0, 120).Child("Text"), "大餐正在准备中", 30, 400, 40, 4, Ui.TitleColour);
        var eat = page.Child("Eat").At(0, -30);
        // The three pictures share one spot and size and all start hidden, so that one at a time
        // can be shown.
        Own.Sprite(eat.Child("Empty"), "foods_empty", 330, 225, 4, false).Inactive();
        Own.Sprite(eat.Child("FullCake"), "foods_cake", 330, 225, 4, false).Inactive();
        Own.Sprite(eat.Child("FullChicken"), "foods_chicken", 330, 225, 4, false).Inactive();
        Ui.Label(page.Child("Time").At(0, -180), "", 26, 500, 36, 5, "#ffe070");
        Common.Button(page, "EatBtn", 0, -240, 200, 60, 5, label: "享用大餐").Inactive();
        return root;
    }

    // ---- the daily quests ----

    public static Node Quest()
    {
        var root = Page("EverydayQuestWnd", 50, "每日任务");
        var page = root.Child("EverydayQuest");
        var line = page.Child("sp_awardline").At(0, 190);
        // The ten segments take 900, which leaves the bar 10 to spare at each end.
        Common.Sprite(line.Child("bar"), "bar_bg", 920, 20, 2);
        // Ten segments of 90: slot 1 the first, slots 2 to 5 a half then a full one each, slot 6 the last.
        for (int slot = 1; slot <= 6; slot++)
        {
            var s = line.Child("progressSlot" + N(slot));
            // Slots 2 to 5 own two segments each: slot 2 has 2 and 3, slot 3 has 4 and 5, slot 5
            // has 8 and 9. With segment 1 in slot 1 and 10 in slot 6, each segment is built
            // exactly once.
            int full = slot == 1 ? 1 : slot == 6 ? 10 : 2 * slot - 1;
            Segment(s, "progressFull", full);
            // The "half" piece is a whole segment, the one before the slot's full piece, so a slot
            // looks filled only with both of them on.
            if (slot is >= 2 and <= 5) Segment(s, "progressHalfFull", full - 1);
        }
        for (int k = 1; k <= 5; k++)
        {
            // Puts the boxes at -360, -180, 0, 180 and 360, the right-hand ends of segments 1, 3,
            // 5, 7 and 9. Filling slot k therefore brings the bar up to box k, and slot 6 is the
            // stretch after the last box.
            float x = -450 + 90 * (2 * k - 1);
            var box = Common.Button(line, "btn_award" + N(k), x, 50, 84, 84, 5, body: "panel_dark");
            Glow(box, P.QuestBoxEffect, 104, 104, 4);
            var bg = box.Child(P.QuestBoxIconBg);
            string[] marks = ["award_gold", "award_diamond", "award_stamina", "award_gem", "award_item"];
            // The icons lie on top of each other and are numbered from 1 in the order of marks, so
            // reordering the array changes which picture icon1 to icon5 show. Only the last,
            // award_item, starts visible.
            for (int i = 0; i < marks.Length; i++)
            {
                var icon = Own.Sprite(bg.Child("icon" + N(i + 1)), marks[i], 52, 52, 6, false);
                if (i != marks.Length - 1) icon.Inactive();
            }
            Ui.Label(bg.Child("Num").At(20, -28), "0", 18, 70, 24, 7, pivot: "Right");
            var finish = Common.Sprite(box.Child(P.QuestBoxFinish), "mask", 84, 84, 8, false).Inactive();
            Ui.Label(finish.Child("text"), "已领", 22, 80, 30, 9, "#80ff80");
            // The score hangs on the line rather than in the box, so it stays below the bar
            // whatever happens to the box's own parts.
            Ui.Label(line.Child("award_Label" + N(k)).At(x, -28), "0", 20, 80, 28, 5, Ui.TitleColour);
        }
        var view = page.Child("QuestListView").At(0, -110).ScrollView(51, 960, 360);
        // Rows are 92 high in cells of 100, a gap of 8. The first row's centre at 130 puts its top
        // at 176, just under the view's edge at 180.
        view.Child("PanelGrid").At(0, 130).With("UIGrid", ("arrangement", "Vertical"), ("cellWidth", 940f), ("cellHeight", 100f));
        var block = Ui.Collider(Common.Sprite(view.Child("QuestBlock"), "panel_dark", 920, 92, 1), 920, 92).With("UIDragScrollView").Inactive();
        Own.Sprite(block.Child("Point").At(-410, 0), "s1", 64, 64, 3, false);
        Ui.Label(block.Child("Title1").At(-360, 20), "", 24, 240, 32, 3, Ui.TitleColour, pivot: "Left");
        // The first title starts at -360 and is 240 wide, so it ends at -120, clear of this one at
        // -100.
        Ui.Label(block.Child("Title2").At(-100, 20), "", 20, 200, 30, 3, "#80ff80", pivot: "Left");
        Ui.Label(block.Child("Descript").At(-360, -20), "", 20, 560, 30, 3, pivot: "Left");
        var button = Hit(block, "Button", 350, 0, 150, 56).With("UIDragScrollView");
        var back = Common.Sprite(button.Child("Background"), "btn", 150, 56, 3);
        Own.Sprite(back.Child("Sprite"), "djqw", 88, 26, 5, false);
        var done = Common.Sprite(block.Child("Finished").At(350, 0), "panel", 150, 56, 4).Inactive();
        Ui.Label(done.Child("text"), "已完成", 22, 130, 30, 5, "#80ff80");
        return root;
    }

    /// <summary>
    /// Adds one hidden segment of the score bar. The index counts from 1 along the whole line, not
    /// within the slot, which works because the slots have no offset of their own.
    /// </summary>
    static void Segment(Node slot, string name, int index)
    {
        // The centre of the segment: index 1 gives -405 and index 10 gives 405. The picture is 88
        // wide in its 90, so neighbours show a gap of 2.
        float x = -450 + 90 * (index - 1) + 45;
        Common.Sprite(slot.Child(name).At(x, 0), "bar_fg", 88, 16, 3).Inactive();
    }

    // ---- the reward preview ----

    public static Node Preview()
    {
        var root = Common.Panel(new Node("RewardPreview"), 59);
        Common.Dim(root.Child(zqRewardPreview.Grey));
        var frame = root.Child("WndFrame");
        // The frame gets no title; the label added next holds it.
        Common.SolidFrame(frame, "bg", 820, 340, 1, null);
        Ui.Label(frame.Child("Label").At(0, 140), zqRewardPreview.DefaultTitle, 28, 400, 40, 4, Ui.TitleColour);
        // A panel of its own one depth above the window's 59, so that what it holds is drawn over
        // the frame.
        root.Child(zqRewardPreview.Items).With("UIPanel", ("mDepth", 60));
        // The hidden template hangs on the root, outside the items' panel. Its icon and name use
        // depths 62 and 64, which keeps the name above the icon.
        var template = root.Child(zqRewardPreview.Template).Inactive();
        ItemIcons.ItemIcon(template.Child(GetItemTips.IconNode), 62).Find(zqItemIcon_1.NameChild)!.Inactive();
        Ui.Label(template.Child(GetItemTips.ItemNameLabel).At(0, -60), "", 20, 140, 30, 64);
        Common.Close(root, zqRewardPreview.Close, 385, 140, 48, 44, 8);
        return root;
    }
}

/// <summary>The award centre's part of the shared content: its windows, atlases and voices, its tables, and the buttons its pages bind in code.</summary>
sealed class AwardsContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => AwardWindows.AddAll(content, art);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => AwardWindows.ApplyTables(files);

    /// <summary>
    /// Each path runs from its window's root. The buttons of the repeated blocks are given by their
    /// path inside the hidden block, and the range 1 to 5 has to match the boxes that Quest builds.
    /// Some builders write the names as literals, such as "Exchange" and "EatBtn", so a rename has
    /// to be made there and in P together.
    /// </summary>
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
    [
        (P.Hub.Path, [P.HubClose, P.HubCloseUp, P.HubCloseDown, .. P.SlideButtons]),
        (P.Sign.Path, [P.PageClose, P.SignBlock + "/" + P.SignButton]),
        (P.Level.Path, [P.PageClose, P.LevelBlock + "/" + P.LevelButton]),
        (P.Code.Path, [P.PageClose, P.CodeExchange]),
        (P.Foods.Path, [P.PageClose, P.FoodsEat]),
        (P.Quest.Path, [P.PageClose, .. Enumerable.Range(1, 5).Select(P.QuestBox), P.QuestBlock + "/" + P.QuestButton]),
        (AwardBoxWnd.AssetPath, AwardBoxWnd.BoundButtons),
    ];
}
