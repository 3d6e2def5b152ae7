/*
 * Builds the node trees of the windows shown after a fight and adds them to the content set under
 * their asset paths. ResultsContentPart.AddAll starts the work: it runs ResultWindows.AddAll, then
 * adds the loot. Each window method makes a root with its component, hangs children on it through
 * the small helpers and returns it. Positions are relative to the parent node. Click bindings name
 * their target by its path within the asset, so a node that moves needs its binding path changed
 * too.
 */
using R = ZQ.ResultAssetPaths;

namespace ContentBuilder;

/// <summary>The results' part of the content: its windows, the treasure box, and the damage panel the team's result window holds.</summary>
public sealed class ResultsContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        ResultWindows.AddAll(content);
        ResultLoot.AddAll(content);
    }

    /// <summary>
    /// The path goes along because the panel here hangs in another window's asset, and its close
    /// button must name the panel by its place in that asset.
    /// </summary>
    public override void AddDmgPanel(Node window, int depth, string path) => ResultWindows.DmgPanel(window, depth, path);
}

/// <summary>
/// The result windows: the newer window after a won level (stars, experience icons, tasks, ten
/// reward slots, back/continue/damage buttons), the classic two-page window (score, time, mode
/// panels, fail guide, experience, eight reward slots, Next and damage buttons, the card page with
/// return and continue), the hell dungeon's window, the damage statistics panel they share, and the
/// boss vanish effect.
/// </summary>
public static class ResultWindows
{
    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[UiWindows.JiesuanNew].Path, NewWnd());
        content.Add(UiWindows.ByKey[UiWindows.Jiesuan].Path, ClassicWnd());
        content.Add(UiWindows.ByKey[UiWindows.JiesuanHell].Path, HellWnd());
        content.Add(R.PowerUpPath, PowerUpWnd());
        content.Add(zqGameCamera.VanishEffect, new Node("Fx_ui_guaiwuxiaoshi")
            .Add(Common.Sprite(new Node("light"), "light", 4, 4, 90, false, "#ffffffa0")));
        // The effect's light is a common sprite, so the effect's bundle has to name the common art
        // bundle as a dependency for the picture to be there when it loads.
        content.BundleOf(BundleGlobal.ResNameToBundleName(zqGameCamera.VanishEffect)).Dependencies.Add(Art.CommonBundle);
        // The two tones mirror each other: the win goes from 660 to 1320, an octave up, and the
        // fail below from 440 to 220, an octave down.
        content.Add("Music/$win.wav", Sounds.Tone(660, 1320, 0.5f, 3));
        content.Add("Music/$fail.wav", Sounds.Tone(440, 220, 0.5f, 3));
    }

    /// <summary>The ways to get stronger on a node that becomes the fail guide panel (at <paramref name="path"/> of its asset).</summary>
    static void Offers(Node guide, string path, int depth)
    {
        // The component sits on the guide node itself, and the four buttons reach it only through
        // the path. A path that doesn't lead to this node leaves them without their target.
        guide.With("zqFailGuidePanel");
        (string Name, string Text, string Method)[] offers =
            [("itemUp", "装备强化", "ShowItemUp"), ("itemMake", "装备打造", "ShowBag"), ("skillObj", "技能提升", "ShowSkill"), ("petObj", "战魂培养", "ShowPet")];
        var grid = guide.Child("grid").At(0, 30);
        foreach (var (name, text, method) in offers)
            Common.Button(grid, name, 0, -50, 160, 64, depth, label: text, body: "btn_blue", onClick: Call("zqFailGuidePanel", method, path));
    }

    /// <summary>The power-up advice window: a dialog titled "变强途径" with the offers and a close button.</summary>
    static Node PowerUpWnd()
    {
        var root = new Node("powerupPanel");
        var frame = Common.DialogFrame(root, "frame", 1000, 300, 1, "变强途径");
        // The constant is a path from the window's root, but the button is added to the frame, so
        // the first segment is cut off. Without a slash IndexOf gives -1, the cut starts at 0 and
        // the whole text is the name.
        Common.Close(frame, R.PowerUpClose[(R.PowerUpClose.IndexOf('/') + 1)..], 470, 120, onClick: Call("zqFailGuidePanel", "OnClose"));
        Offers(root, "", 5);
        return root;
    }

    /// <summary>
    /// Makes the one-entry binding list a button takes. The empty default target stands for the
    /// asset's root, where each window puts its own component; anything deeper needs its path.
    /// </summary>
    static object[] Call(string component, string method, string target = "") => [Ui.Binding(target, component, method)];

    /// <summary>A node at a path below <paramref name="root"/>, making the parents on the way.</summary>
    static Node At(Node root, string path) => root.AtPath(path);

    static Node Sprite(Node root, string path, float x, float y, int w, int h, int depth, string sprite, bool sliced = false) =>
        Common.Sprite(At(root, path).At(x, y), sprite, w, h, depth, sliced);

    /// <summary>
    /// Makes a button at a path below the root. Its text is either a label or a caption picture
    /// laid on the "word" child; the caption must be one of Art.ResultCaptions, as First throws
    /// when none matches.
    /// </summary>
    static Node Button(Node root, string path, float x, float y, int w, int h, int depth, object[]? onClick, string? label = null, string? caption = null, string body = "btn")
    {
        // Splits the path at its last slash: "a/b/c" puts a button "c" under "a/b". Without a
        // slash the button goes straight under the root.
        int cut = path.LastIndexOf('/');
        var parent = cut < 0 ? root : At(root, path[..cut]);
        var b = Common.Button(parent, path[(cut + 1)..], x, y, w, h, depth, label: label, onClick: onClick, body: body, textChild: "word");
        // The picture's width follows the caption's length, 28 per character plus 8, so four
        // characters give 120. It is drawn two depths above the button's own depth.
        if (caption != null) Common.Sprite(b.Child("word"), caption, 28 * Art.ResultCaptions.First(c => c.Name == caption).Text.Length + 8, 36, depth + 2, false);
        return b;
    }

    /// <summary>A bar filled from the left.</summary>
    static Node Bar(Node n, int w, int h, int depth) => n.With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", w), ("mHeight", h),
        ("mDepth", depth), ("mType", "Filled"), ("mFillDirection", "Horizontal"));

    /// <summary>Five head icons (one per role or war pet), 120 apart.</summary>
    static void Icons(Node root, string panel, float y, int depth)
    {
        // The row starts at x 0 and grows to the right. Callers move the panel afterwards to
        // centre it, so their own placement must come after this call.
        var p = At(root, panel).At(0, y);
        for (int i = 0; i < R.IconCount; i++)
        {
            // Each icon starts hidden with its parts already in place, so a fight with fewer roles
            // leaves no empty frames behind.
            var icon = p.Child("icon" + i).At(i * 120, 0).Inactive().With("zqjiesuanIcon");
            Common.Sprite(icon, "IconFrame1", 80, 80, depth, true);
            Common.Sprite(icon.Child("color"), "IconFrame1", 80, 80, depth + 1, true);
            Common.Sprite(icon.Child("icon"), "icon_item", 64, 64, depth + 2, false);
            Common.Sprite(icon.Child("quality").At(30, 30), "x", 18, 18, depth + 3, false);
            Ui.Label(icon.Child("lv").At(0, -52), "Lv.1", 18, 90, 24, depth + 3);
            Common.Sprite(icon.Child("barBg").At(0, -70), "bar_bg", 80, 10, depth + 2, false);
            Bar(icon.Child("bar").At(0, -70), 80, 10, depth + 3);
            Ui.Label(icon.Child("value").At(0, 56), "EXP+0", 16, 110, 22, depth + 3, "#80ff80");
            // The level-up mark is hidden separately, so showing the icon doesn't show it as well.
            Ui.Label(icon.Child("lvUp").At(62, 20).Inactive(), "升级!", 20, 70, 26, depth + 4, Ui.TitleColour);
        }
    }

    /// <summary>
    /// Puts n hidden item icons in a row. The panel itself is moved to (x0, y) and the slots step
    /// from there, so x0 is the first slot's centre, not the middle of the row.
    /// </summary>
    static void Slots(Node root, string panel, int n, float x0, float step, float y, int depth)
    {
        var p = At(root, panel).At(x0, y);
        for (int i = 0; i < n; i++) ItemIcons.ItemIcon(p.Child("item" + i).At(i * step, 0).Inactive(), depth);
    }

    /// <summary>
    /// The node paths are given left, middle, right. The middle star is larger, 72 against 64, and
    /// stands 12 higher.
    /// </summary>
    static void Stars(Node root, string b, string a, string s, float y, int depth)
    {
        Sprite(root, b, -90, y, 64, 64, depth, "star");
        Sprite(root, a, 0, y + 12, 72, 72, depth, "star");
        Sprite(root, s, 90, y, 64, 64, depth, "star");
    }

    /// <summary>The damage statistics panel: our rows beside the enemy's, or ours alone.</summary>
    internal static Node DmgPanel(Node root, int depth, string target = R.Dmg)
    {
        // The node's name is always R.Dmg, while target is its full path in the asset, which
        // differs once the panel hangs deeper than the root. The panel has a UIPanel of its own,
        // so its depth decides whether it covers the window: the windows here pass 70 against
        // their own 60.
        var panel = root.Child(R.Dmg).Inactive().With("UIPanel", ("mDepth", depth)).With("zqDmgCountPanel");
        Common.SolidFrame(panel, "frame", 900, 520, 1, "伤害统计");
        Common.Close(panel, "btn_close", 420, 230, 52, 46, 8, onClick: Call("zqDmgCountPanel", "OnClose", target));
        // The two 420-wide lists at -220 and 220 stand side by side with a gap of 20; the 820-wide
        // one takes the place of both. The enemy's prefix already ends in 1, so its rows are named
        // item11 to item15, while the other lists have item1 to item5.
        foreach (var (side, x, prefix, width) in new[] { ("ourdmgpanel", -220f, "item", 420), ("enemydmgpanel", 220f, "item1", 420), ("ourOnlydmgpanel", 0f, "item", 820) })
        {
            var list = panel.Child(side).At(x, 0);
            // The three columns' heads, each over its column's figures.
            float col = (width - 80) / 3f;
            // Gives the centre of column k, after 80 kept free at the left for the head icon. At
            // width 420 a column is about 113 wide and the first centre is -210 + 80 + 56.7, about
            // -73.
            float Column(int k) => -width / 2f + 80 + col * k + col / 2;
            var head = list.Child("head");
            string[] heads = ["伤害", "承受", "治疗"];
            for (int k = 0; k < 3; k++) Label(head, "h" + k, Column(k), 170, heads[k], 20, (int)col - 10, 4, Ui.DimColour);
            // Rows count from 1, as their names do, so their heights run from 86 down to -170 in
            // steps of 64. Each is hidden until it has a fighter to show.
            for (int i = 1; i <= 5; i++)
            {
                var row = list.Child(prefix + i).At(0, 150 - 64 * i).Inactive().With("zqDmgCountItem");
                Common.Sprite(row.Child("color").At(-width / 2f + 34, 0), "IconFrame1", 52, 52, 3, true);
                Common.Sprite(row.Child("icon").At(-width / 2f + 34, 0), "icon_item", 44, 44, 4, false);
                // These name prefixes stand in the same order as the column heads above; changing
                // one order alone would put figures under the wrong head.
                string[] names = ["dmg", "def", "cur"];
                for (int k = 0; k < 3; k++)
                {
                    float cx = Column(k);
                    // Track and bar share place and size, with the bar one depth higher, so the
                    // unfilled part of the bar shows the track.
                    Common.Sprite(row.Child(names[k] + "Bg").At(cx, -12), "bar_bg", (int)col - 16, 10, 3, false);
                    Bar(row.Child(names[k] + "Pic").At(cx, -12), (int)col - 16, 10, 4);
                    Ui.Label(row.Child(names[k] + "Num").At(cx, 10), "0", 18, (int)col - 10, 24, 5);
                    Ui.Label(row.Child(names[k] + "Per").At(cx, -28), "0.0%", 14, (int)col - 10, 20, 5, Ui.DimColour);
                }
            }
        }
        return panel;
    }

    // ---- the newer window ----

    public static Node NewWnd()
    {
        var root = Common.Panel(new Node("jiesuanWndNew"), 60).With("zqJiesuanWndNew");
        // The dimmed backdrop doubles as a button: a tap on it calls SpeedUp on the window's
        // component at the root.
        var tap = Common.Dim(root.Child(R.NewTap))
            .With("UIButton", ("onClickBindings", Call("zqJiesuanWndNew", "SpeedUp")));
        _ = tap;
        Common.Frame(root, "frame", 980, 620, 1, "战斗胜利");
        Sprite(root, R.NewStarEffect, 0, 236, 260, 90, 2, "light");
        Stars(root, R.NewStarB, R.NewStarA, R.NewStarS, 226, 3);
        Label(root, R.NewTimeRoot + "/caption", -70, 170, "通关时间", 20, 120, 4, Ui.DimColour);
        At(root, R.NewTimeRoot).Inactive();
        Label(root, R.NewTime, 40, 170, "", 22, 200, 4, Ui.TitleColour);
        Icons(root, R.NewExp, 80, 4);
        // Icons left the panel at x 0. Moving it to -240 centres five icons 120 apart, from -240
        // to 240, so this has to follow the call above.
        At(root, R.NewExp).At(-240, 80).Inactive();
        Common.Sprite(At(root, "lvPicBg").At(0, 20), "bar_bg", 560, 10, 3, false);
        Bar(At(root, R.NewLvPic).At(0, 20), 560, 10, 4);
        var tasks = At(root, R.NewTasks).At(300, 80);
        for (int i = 0; i < 3; i++)
        {
            // The tick and the text name the same "task" node in their paths, so they end up as
            // siblings under it. The rows stand at 50, 6 and -38.
            Sprite(tasks, "task" + i + "/gou", -120, 50 - 44 * i, 28, 28, 5, "gou");
            Label(tasks, "task" + i + "/taskText", 20, 50 - 44 * i, "", 20, 240, 5, pivot: "Center");
        }
        Label(root, "lb_rewards", -400, -60, "获得奖励", 22, 160, 4, Ui.TitleColour);
        // Ten slots 90 apart span 810, so starting at -405 centres the row. Another slot count or
        // step needs another start.
        Slots(root, R.NewItems, R.NewSlots, -405, 90, -120, 5);
        At(root, R.NewItems).Inactive();
        var mul = Sprite(root, R.NewMul, 380, 226, 64, 32, 6, "2b_icon").Inactive();
        Label(mul, "Label", 0, -28, "", 18, 120, 6, "#ff8040");
        // Heights below this node count from 200, so a child at -472 stands at -272 in the window.
        At(root, "btnRoot").At(0, 200);
        Button(root, R.NewBackTown, 439, -472, 200, 60, 8, Call("zqJiesuanWndNew", "BacktoCity"), label: "返回主城", body: "btn_blue");
        Button(root, R.NewGoon, 210, -472, 200, 60, 8, Call("zqJiesuanWndNew", "BacktoMap"), label: "继 续");
        Button(root, R.NewDmgBtn, -25, -472, 200, 60, 8, Call("zqJiesuanWndNew", "ShowDmgPanelAndStop"), label: "伤害统计", body: "btn_blue");
        Label(root, R.NewCountDown, 210, -422, "", 20, 320, 8, "#ffd27a").Inactive();
        DmgPanel(root, 70);
        return root;
    }

    // ---- the classic window ----

    public static Node ClassicWnd()
    {
        var root = Common.Panel(new Node("jiesuanWnd"), 60).With("zqJiesuanWnd");
        Common.Dim(root.Child(R.Click)).With("zqJiesuanClick");
        var first = root.Child(R.First);
        // The first page's background is itself a node on R.ScoreBg, and the guild mine block
        // further down is hung below it, so hiding this node hides that block too.
        Common.Sprite(At(root, R.ScoreBg), "bg-js2", 980, 620, 1, true);
        Label(first, "title", 0, 280, "战斗结算", 28, 300, 3, Ui.TitleColour);
        Sprite(root, R.StarEffect, 0, 216, 260, 90, 2, "light").Inactive();
        Stars(root, R.StarB, R.StarA, R.StarS, 206, 3);
        // Stars returns nothing, so the three nodes are looked up again by path to hide them. The
        // newer window leaves its stars active.
        foreach (var p in new[] { R.StarB, R.StarA, R.StarS }) At(root, p).Inactive();
        // The grade mark leads the grade it names: the stars, or the result's words.
        Sprite(root, R.Pinji, -250, 216, 96, 48, 3, "pinji").Inactive();
        // The four result texts share one spot with the middle of the star row and start hidden;
        // two shown together would lie over each other.
        foreach (var (path, text) in new[] { (R.SuccessFx, "挑战成功"), (R.FailFx, "挑战失败"), (R.EndFx, "战斗结束"), (R.VictoryFx, "胜利") })
            Label(root, path, 0, 216, text, 40, 400, 3, Ui.TitleColour).Inactive();
        var time = At(root, R.TimeRoot).At(0, 150).Inactive();
        Label(time, "caption", -70, 0, "通关时间", 20, 120, 4, Ui.DimColour);
        Label(root, R.TimeObj, 40, 0, "", 22, 200, 4, Ui.TitleColour);
        var pvp = At(root, R.PvpRoot).At(0, -355).Inactive();
        Label(pvp, "pvpScore", -120, 0, "", 22, 220, 4);
        Label(pvp, "pvpReputation", 120, 0, "", 22, 220, 4);
        // This line shares its height of 150 with the clear time above. Both start hidden, and
        // only one has room there at a time.
        Label(root, R.HeroScore, 0, 150, "", 22, 500, 4).Inactive();
        var heroIcon = At(root, R.HeroScore + "/icon").At(-300, 0).With("zqjiesuanIcon");
        Common.Sprite(heroIcon, "IconFrame1", 64, 64, 4, true);
        var tower = At(root, R.FmTower).At(0, -300).Inactive();
        Label(tower, "fmTowerTxt", 0, 30, "", 22, 500, 4);
        Label(tower, "lbFmStar", -80, -10, "", 22, 140, 4);
        Label(tower, "lbFmMoeny", 80, -10, "", 22, 140, 4);
        var mine = At(root, R.ScoreBg + "/guildMine").At(0, -325).Inactive();
        Label(mine, "guildmineTxt", 0, 40, "", 22, 600, 4);
        foreach (var n in new[] { "labelItem", "labelActivity", "labelContribution" })
        {
            Label(mine, n, 0, -40, "", 20, 140, 4);
            // The icon is a child of its label, so it moves and hides with it.
            Sprite(mine, n + "/icon", -50, 0, 32, 32, 5, "icon_item");
        }
        Label(mine, "labelGuildPirateGoal", 160, -84, "", 20, 300, 4);
        Label(mine, "labelPersonnalPirateGoal", -160, -84, "", 20, 300, 4);
        var fail = At(root, R.FailPanel).At(0, 0).Inactive();
        Label(fail, "caption", 0, 120, "变强途径", 24, 300, 4, Ui.TitleColour);
        // R.FailGuide must be the path of this "powerup" node from the window's root, because the
        // offers' buttons find their component through it.
        Offers(fail.Child("powerup"), R.FailGuide, 5);
        Icons(root, R.Exp, 60, 4);
        // As in the newer window, the shift to -240 centres the five icons and must come after
        // Icons, which sets x to 0.
        At(root, R.Exp).At(-240, 60).Inactive();
        Label(root, R.CurLevel, -380, 0, "", 20, 100, 4, Ui.DimColour);
        Label(root, R.NextLevel, 380, 0, "", 20, 100, 4, Ui.DimColour);
        // The level bar's track: the bar reads as a bar at any fill (a loss fills nothing new).
        Common.Sprite(At(root, R.LvPicTrack).At(0, 0), "bar_bg", 560, 10, 3, false);
        Bar(At(root, R.LvPic).At(0, 0), 560, 10, 4);
        var money = At(root, R.MoneyPanel).At(0, -40).Inactive();
        Label(money, "moneyObj", 0, 0, "0", 20, 200, 4);
        Slots(root, R.Items, R.ClassicSlots, 0, 120, -140, 5);
        // Slots has already set this position; what this line adds is hiding the whole row, on top
        // of each slot being hidden by itself.
        At(root, R.Items).At(0, -140).Inactive();
        Label(root, R.DmgCount, 0, -60, "", 20, 400, 4).Inactive();
        // Both marks take the same place, each with its own label 28 below, and both start hidden.
        foreach (var (path, x) in new[] { (R.Mul1, 380f), (R.Mul2, 380f) })
        {
            var b = Sprite(root, path, x, 216, 64, 32, 6, "2b_icon").Inactive();
            Label(b, "Label", 0, -28, "", 18, 120, 6, "#ff8040");
        }
        // This button and the next get no click binding here, unlike those of the newer window,
        // and their texts are caption pictures.
        var nb = Button(root, R.Next, -150, -250, 200, 60, 8, null, caption: "jx").Inactive();
        var cb = Button(root, R.Count, 150, -250, 200, 60, 8, null, caption: "shtj", body: "btn_blue").Inactive();
        _ = (nb, cb);
        // The card page is a second root beside the first page and starts hidden, so the window
        // opens on the score.
        var sec = root.Child(R.Sec).Inactive();
        Common.Sprite(At(root, R.SecButtons), "panel", 980, 620, 1, true);
        Label(sec, "title", 0, 280, "翻牌奖励", 28, 300, 3, Ui.TitleColour);
        // The cards drop into place; the end of their placement lets them be tapped.
        var cards = At(root, R.Cards).At(0, 40).With("TweenPosition", ("from", new float[] { 0, 320, 0 }), ("to", new float[] { 0, 40, 0 }),
            ("mDuration", 0.45f), ("method", "EaseOut"), ("callWhenFinished", nameof(zqJiesuanWnd.CardRepositionFinish)), ("eventReceiver", ""));
        Label(sec, "pickTip", 0, 190, "翻开一张卡牌领取奖励", 22, 400, 4, Ui.DimColour);
        for (int i = 0; i < R.CardSlots; i++)
        {
            // The card's component sits on the card, not on the window's root, so the click
            // binding needs the card's full path.
            string path = R.Cards + "/card" + i;
            // Centres the row for any number of cards: four would stand at -1.5, -0.5, 0.5 and 1.5
            // times the spacing. The division by 2f keeps the half that whole numbers would drop.
            // The collider matches the card's 120 by 150 back, so the whole face can be tapped.
            var card = Ui.Collider(cards.Child("card" + i).At((i - (R.CardSlots - 1) / 2f) * zqJiesuanWnd.CardSpacing, 0).Inactive(), 120, 150).With("zqTreasureBtn")
                .With("UIButton", ("onClickBindings", Call("zqTreasureBtn", "OnClick", path)));
            Common.Sprite(card.Child("back"), "panel", 120, 150, 5, true);
            Label(card, "back/mark", 0, 0, "?", 48, 80, 6, Ui.TitleColour);
            // The reward starts hidden, so a card shows only its back with the question mark until
            // it is turned.
            ItemIcons.ItemIcon(card.Child("item").Inactive(), 6);
            Ui.Label(card.Child("taken").At(0, -90).Inactive(), "已获得", 18, 100, 24, 8, "#80ff80");
        }
        var goOn = Button(root, R.GoOn, -200, -240, 200, 60, 8, null, caption: "fhzc", body: "btn_blue").Inactive();
        // This button's child order matters: the background is put in at index 0 below, ahead of
        // the children Common.Button made, so a child added in front later would take its place.
        var back = Button(root, R.Back, 200, -240, 200, 60, 8, null, caption: "jxtz", body: "btn_shop").Inactive();
        // Its first child is the background the button controller greys out below the continue level.
        back.Children.Insert(0, Common.Sprite(new Node("Background"), "btn_shop", 200, 60, 9, true));
        _ = (goOn, back);
        Common.Button(At(root, R.SecButtons), "btn_share2", 380, -240, 120, 50, 8, label: "分享").Inactive().With("UIDisplayOnly");
        DmgPanel(root, 70);
        return root;
    }

    // ---- the hell window ----

    public static Node HellWnd()
    {
        var root = Common.Panel(new Node("jiesuanWndHell"), 60).With("zqJiesuanWndHell");
        Common.Dim(root.Child("bg"));
        Common.Frame(root, "frame", 980, 520, 1, "地狱副本结算");
        // Only an empty, hidden node stands here; this window gets no experience icons.
        root.Child(R.HellExp).Inactive();
        Label(root, R.HellTime, 0, 170, "", 22, 200, 4, Ui.TitleColour);
        Label(root, "lb_rewards", 0, 100, "获得奖励", 24, 200, 4, Ui.TitleColour);
        Slots(root, R.HellItems, R.HellSlots, -405, 90, 10, 5);
        At(root, R.HellItems).Inactive();
        // Common.Button takes a child name, not a path, so this button and the next hang directly
        // under the root. Their bindings use the empty target, the window's own component.
        Common.Button(root, R.HellBack, 150, -190, 200, 60, 8, label: "返回", onClick: Call("zqJiesuanWndHell", "BacktoTeam"));
        Common.Button(root, R.HellDmgBtn, -150, -190, 200, 60, 8, label: "伤害统计", body: "btn_blue", onClick: Call("zqJiesuanWndHell", "ShowDmgPanel"));
        DmgPanel(root, 70);
        return root;
    }
}
