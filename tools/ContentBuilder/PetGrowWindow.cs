/*
 * Assembles the growth window as one tree of nodes and registers it, with four of its sounds, in
 * the content set. Add calls Build, which makes the root panel, fills the left column, creates the
 * tabs and their hidden pages, hands over to one method per page, and adds the two hidden success
 * panels last. Positions, sizes and depths are plain numbers here, while most node paths come from
 * the path constants, so a node's name must agree with whatever looks it up there. Small helpers
 * (Bar, Action, Cost, Stars, Head) keep repeated groups alike. Nodes are found by path, so a page
 * can be created in one step and filled in a later one.
 */
using G = ZQ.PetGrowPaths;
using P = ZQ.PetWindowPaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

/// <summary>
/// The pet growth panel: the left column with the model area, the six tab buttons and pages, the
/// strengthen, level-up and properties pages, and the two success panels. The skills, equipment
/// and soul-mark pages are laid out by their own files through the partial hooks below (a page
/// without one stays empty).
/// </summary>
public static partial class PetGrowWindow
{
    /// <summary>
    /// Shared by the evolve and break buttons, the three eat buttons and the potions' hold areas,
    /// so a change here reaches all of them.
    /// </summary>
    const string Water = nameof(zqUIPetWaterEvent);
    /// <summary>
    /// Given as the index of all six tab buttons; they need the same number to count as one radio
    /// group.
    /// </summary>
    const int TabGroup = 74;

    /// <summary>Each page's own layout, under its page object (and the soul-mark bag beside it).</summary>
    static partial void SkillPage(Node root, Node page);
    static partial void EquipPage(Node root, Node page);
    /// <summary>
    /// The bag is a parameter because it does not hang under the page: the page's layout moves it
    /// over the left column, so page and bag have to be shown and hidden separately.
    /// </summary>
    static partial void BookPage(Node root, Node page, Node bag);

    /// <summary>
    /// Registers the panel and its potion, level-up, evolve and break sounds. The skill level-up
    /// sound is not among them: AddSkillSounds registers it and has to be called separately.
    /// </summary>
    public static void Add(ContentSet content)
    {
        content.Add(G.GrowPath, Build());
        content.Add("Music/" + G.PotionSound, Sounds.Tone(700, 1100, 0.15f, 4));
        content.Add("Music/" + G.LevelUpSound, Sounds.Tone(500, 1200, 0.5f, 4));
        content.Add("Music/" + G.EvolveSound, Sounds.Tone(400, 1300, 0.5f, 3));
        content.Add("Music/" + G.BreakSound, Sounds.Tone(300, 1400, 0.6f, 3));
    }

    /// <summary>A bar of the page: its fill from the left, a value 0 to 1.</summary>
    static void Bar(Node root, string path, float x, float y, int w, int depth)
    {
        // The point given is the bar's middle. The background is 8 wider and 6 higher than the
        // fill, which leaves a rim of 4 at the sides and 3 above and below.
        var bar = At(root, path).At(x, y);
        Common.Sprite(bar.Child("bg"), "bar_bg", w + 8, 22, depth);
        // With its pivot on the left and its node at -w/2, the fill keeps its left edge fixed as
        // its width changes. For w = 240 it runs from -120 to 120 when full.
        bar.Child("fg").At(-w / 2f, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", w), ("mHeight", 16), ("mDepth", depth + 1),
            ("mType", "Sliced"), ("mPivot", "Left"));
        // The fill is named by its path from the root, so the "/fg" here and the child's name
        // above must change together. The value starts at 0, an empty bar.
        bar.With("UIProgressBar", ("foregroundWidget", path + "/fg"), ("mValue", 0f));
    }

    /// <summary>An action button whose look the code sets: a "Background" sprite, a label and a "RedPoint".</summary>
    static Node Action(Node parent, string name, float x, float y, string text, int depth, string script)
    {
        var b = Ui.Collider(parent.Child(name).At(x, y), 150, 52).With("UIButton").With(script);
        Common.Sprite(b.Child("Background"), "btn_2", 150, 52, depth);
        Ui.Label(b.Child("Label"), text, 24, 140, 44, depth + 2);
        // The red point's centre is 68, 22 from the middle of a 150 by 52 button, so its 16 by 16
        // sprite overlaps the top right corner, passing it by 1 and 4.
        Pet.Sprite(b.Child("RedPoint").At(68, 22), "red", 16, 16, depth + 3, false).Inactive();
        return b;
    }

    /// <summary>A cost button: the item's "icon" and "lbname"; a tap shows where it comes from.</summary>
    static void Cost(Node root, string path, float x, float y, int depth)
    {
        var b = Ui.Collider(At(root, path).At(x, y), 72, 72).With("UIButton").With(nameof(zqUIPetSourceEvent));
        Common.Sprite(b.Child("frame"), "panel_dark", 72, 72, depth);
        Pet.Sprite(b.Child("icon"), "b1", 56, 56, depth + 1, false);
        // The frame's lower edge is at -36 and this label is 24 high around -48, so the name
        // begins exactly under the frame.
        Ui.Label(b.Child("lbname").At(0, -48), "", 16, 120, 24, depth + 1);
    }

    /// <summary>
    /// Lays out a row of six stars 30 apart. Only the first one's name is passed in; the others are
    /// named pstar1 to pstar5 here.
    /// </summary>
    static void Stars(Node parent, string first, float x, float y, int depth)
    {
        var p0 = Pet.Sprite(At(parent, first).At(x, y), "Fstar0", 26, 26, depth, false);
        for (int i = 1; i < 5; i++) Pet.Sprite(parent.Child("pstar" + N(i)).At(x + i * 30, y), "Fstar0", 26, 26, depth, false);
        // The sixth star is a child of the first, so it moves with it, while the four between are
        // its siblings. Its offset of 150 is 5 steps of 30: with x = 100 it stands at 250, next
        // after pstar4 at 220.
        Pet.Sprite(p0.Child("pstar5").At(150, 0), "Fstar0", 26, 26, depth, false).Inactive();
    }

    /// <summary>
    /// The order matters in one place: the pages are created and hidden before the page methods
    /// run, and those then look up the same nodes by path and add to them.
    /// </summary>
    static Node Build()
    {
        var root = Common.Panel(new Node("PetGrowPnl"), 40).With(nameof(zqUIPetGrowPnl_1)).With(nameof(WndAniCB));
        Common.DialogFrame(root, "frame", 1220, 680, 1, "战魂培养", mask: G.Background);
        Common.Close(root, G.Close, 575, 305, 56, 48, 30).With(Click);

        // The left column: the frame behind it, the pet's facts, the model area, training and rebirth.
        Common.Sprite(At(root, G.FrameLeft).At(-330, -10), "panel_dark", 520, 600, 2);
        var left = root.Child("panLeft");
        Pet.Sprite(At(root, G.Job).At(-560, 250), "zzs", 40, 40, 5, false);
        Pet.Sprite(At(root, G.WarMark).At(-560, 200), "inteam", 44, 22, 5, false).Inactive();
        Pet.Sprite(At(root, G.Quality).At(-100, 250), "q1", 36, 36, 5, false);
        Pet.Sprite(At(root, G.QualityFrame).At(-330, 0), "IconFrame1", 72, 72, 4).Inactive();
        Label(root, G.Name, -420, 250, "", 28, 220, 5, Ui.TitleColour);
        // The code puts star0 at x 100 (85 after a rebirth) in the stars' row.
        Stars(At(root, G.StarRow).At(-530, 200), "pstar0", 100, 0, 5);
        var zl = At(root, G.Power).At(-110, 200);
        Common.Sprite(zl.Child("bg").At(-40, 0), "panel_dark", 140, 36, 4);
        Digits(zl, 5);
        // The captions below match these paths by index, so both arrays must keep the same order.
        // The rows run down from -170 in steps of 30.
        string[] figures = [G.Level, G.Attack, G.Def, G.Hp];
        string[] names = ["等级", "攻击", "防御", "生命"];
        for (int i = 0; i < 4; i++)
        {
            Label(root, "panLeft/t" + N(i), -560, -170 - i * 30, names[i], 18, 80, 5, Ui.DimColour);
            Label(root, figures[i], -460, -170 - i * 30, "", 18, 140, 5).With(nameof(zqUILabelNumRoll));
        }
        Label(root, G.Desc, -240, -200, "", 16, 260, 5, Ui.DimColour);
        var reborn = At(root, G.ReBornLevel).At(-100, 160).Inactive();
        Pet.Sprite(reborn.Child("num"), "LuoMaShuZi1", 36, 28, 6, false);
        Common.Button(root, G.TrainButton, -480, -295, 120, 44, 8, label: "训练").With(Click);
        var rb = Common.Button(root, G.ReBornButton, -180, -295, 120, 44, 8, label: "重生").With(Click);
        Pet.Sprite(rb.Child("RedPoint").At(54, 18), "red", 16, 16, 10, false).Inactive();
        // The model area has a panel of its own at depth 41, one above the window's 40, so it is
        // drawn over the left column. It carries the same component as the root, so the window
        // holds two instances of it.
        Ui.Collider(At(root, G.ModelArea).At(-330, -10), 360, 300).With("UIPanel", ("mDepth", 41)).With(nameof(zqUIPetGrowPnl_1));

        // The tabs and their pages.
        var tabs = root.Child(G.TabGroupPath);
        // The texts, G.TabButtons and G.Pages are used side by side, with one index for one tab; a
        // new or moved tab must change in all three. The buttons are 96 wide at steps of 100, so 4
        // is left between them.
        string[] tabTexts = ["强化", "升级", "技能", "装备", "魂印", "属性"];
        for (int i = 0; i < 6; i++)
            Common.Button(tabs, G.TabButtons[i], -20 + i * 100, 265, 96, 44, 12, label: tabTexts[i], body: "radio").With(nameof(zqRadioButton), ("index", TabGroup)).With(Click);
        // This also guarantees that the six pages exist. C# drops a call to a partial method
        // without a body together with its arguments, so the lookups in the calls below could not
        // be relied on to create them.
        for (int i = 0; i < 6; i++) At(root, G.Pages[i]).Inactive();
        var bag = At(root, G.BookBag).Inactive();
        Strong(root);
        Levelup(root);
        Properties(root);
        SkillPage(root, At(root, G.Pages[G.SkillTab]));
        EquipPage(root, At(root, G.Pages[G.EquipTab]));
        BookPage(root, At(root, G.Pages[G.BookTab]), bag);
        Success(root);
        return root;
    }

    // ---- the strengthen page ----

    static void Strong(Node root)
    {
        // Two kinds of constant are in use: stones, bars and numbers have paths looked up from the
        // root, while the evolve and break buttons have names looked up under the page. They
        // cannot be exchanged.
        var page = At(root, G.Pages[G.StrongTab]);
        Label(page, "jhTitle", 250, 200, "进化", 24, 200, 5, Ui.TitleColour);
        Cost(root, G.JhStone, 40, 130, 5);
        Bar(root, G.JhBar, 250, 140, 240, 5);
        Label(root, G.JhStoneNum, 250, 110, "", 18, 240, 7);
        Common.Button(page, "btnJhStoneAdd", 400, 140, 40, 40, 6, label: "+", body: "btn_blue").With(nameof(zqUIPetSourceEvent));
        Action(page, G.EvolveButton, 500, 130, "进化", 6, Water);

        Label(page, "tpTitle", 250, 50, "突破", 24, 200, 5, Ui.TitleColour);
        Pet.Sprite(At(root, G.TpIcon).At(-40 + 40, -20), "a1", 40, 40, 6, false);
        Pet.Sprite(At(root, G.TpNum).At(0, -20), "t1", 30, 22, 7, false).Inactive();
        Cost(root, G.TpStone, 100, -20, 5);
        Bar(root, G.TpBar, 280, -10, 220, 5);
        Label(root, G.TpStoneNum, 280, -40, "", 18, 220, 7);
        Common.Button(page, "btnTpStoneAdd", 410, -10, 40, 40, 6, label: "+", body: "btn_blue").With(nameof(zqUIPetSourceEvent));
        Action(page, G.BreakButton, 500, -20, "突破", 6, Water);

        var list = At(root, G.DescPanel).At(270, -190).ScrollView(42, 560, 170);
        // One line is laid out here, hidden. The area is 170 high around its centre, so its top is
        // at 85 and this 26 high line at 70 reaches 83, just inside the clip.
        var line = list.Child(G.BreakLine(1)).At(0, 70).Inactive();
        Ui.Label(line.Child("txtName").At(-210, 0), "", 18, 120, 26, 43, pivot: "Left");
        // The name column starts at -210 and is 120 wide, so this column begins where it ends; 360
        // more reaches 270, inside the area's right edge at 280.
        Ui.Label(line.Child("txtDesc").At(-90, 0), "", 18, 360, 26, 43, pivot: "Left");
    }

    // ---- the level-up page ----

    static void Levelup(Node root)
    {
        var page = At(root, G.Pages[G.LevelTab]);
        Bar(root, G.ExpBar, 270, 180, 480, 5);
        // Stands on the bar itself, so its depth must stay above the bar's 5 and 6.
        Label(root, G.ExpText, 270, 180, "", 16, 300, 8);
        Label(root, G.CanLevel, 150, 140, "", 20, 300, 6);
        Label(page, "needTitle", 360, 140, "可吸收经验:", 18, 160, 6, Ui.DimColour);
        Label(root, G.NeedExp, 500, 140, "", 18, 140, 6);
        Label(root, G.AddExp, 270, 210, "", 26, 200, 9, "#7aff60").With(nameof(zqUILabelAlphaMove)).Inactive();
        // Belongs to this page but is placed over the model area in the left column, not among the
        // page's own controls.
        Pet.Sprite(At(root, G.LevelUpAnm).At(-330, 20), "slotfx", 300, 300, 9, false).Inactive();
        string[] choose = ["吃1个", "吃10个", "吃满"];
        for (int i = 0; i < 3; i++)
        {
            var b = Common.Button(At(root, G.ChoosePanel), G.ChooseButtons[i], 120 + i * 150, 70, 130, 44, 6, label: choose[i], body: "btn_blue").With(Water);
            // Here the sprite is switched off while its node stays active, unlike the hidden nodes
            // elsewhere, so showing it means enabling the sprite. It is 4 wider than the button at
            // each side.
            Common.Sprite(b.Child(G.Effected), "frame", 138, 52, 8, enabled: false);
        }
        var line = At(root, G.Line);
        for (int k = 0; k < G.Potions; k++)
        {
            float x = 60 + k * 140;
            var icon = line.Child("btnPetWaterS" + N(k)).At(x, -40);
            Common.Sprite(icon.Child("frame"), "panel_dark", 96, 96, 5);
            // Potions count from 0 in the node names but from 1 in the sprite names: k = 0 shows
            // pet_potion_1.
            Pet.Sprite(icon.Child("Icon"), "pet_potion_" + N(k + 1), 80, 80, 6, false);
            // Beside the icon, clear of the potion's own hold area.
            if (k >= G.FirstBuyablePotion) Common.Button(icon, G.PotionBuyButton, 68, 30, 36, 36, 8, label: "+", body: "btn_blue").With(nameof(zqUIPetSourceEvent));
            // The hold area is a separate node from the icon, with the same place and size; move
            // one and the picture no longer matches what is pressed. The name and count are
            // separate from both, too.
            var b = Ui.Collider(line.Child(G.Potion(k)).At(x, -40), 96, 96).With("UIButton").With(Water);
            var name = Label(line, G.PotionName(k), x, -105, "", 18, 130, 7);
            Ui.Label(name.Child("lbNum").At(0, -26), "x0", 18, 100, 26, 7);
            _ = b;
        }
        Label(page, "holdTip", 270, -200, "点击使用药水，按住连续使用", 18, 400, 5, Ui.DimColour);
    }

    // ---- the properties page ----

    static void Properties(Node root)
    {
        var page = At(root, G.Pages[G.PropTab]);
        (string Label, string Name)[] rows =
        [
            ("lb0_1", "等级"), ("lb1_1", "生命"), ("lb2_1", "攻击"), ("lb3_1", "防御"), ("lb4_1", "命中"), ("lb5_1", "闪避"), ("lb6_1", "暴击"), ("lb7_1", "韧性"),
            ("lb8_1", "穿透"), ("lb9_1", "眩晕"), ("lb10_1", "暴伤"), ("lb11_1", "暴免"), ("lb12_1", "攻速"), ("lb13_1", "移速"), ("lb14_1", "火抗"),
            ("lb15_1", "冰抗"), ("lb16_1", "雷抗"), ("lb17_1", "毒抗"), ("lb1_10", "对人"), ("lb1_11", "对宠"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var (label, name) = rows[i];
            // Even rows go left and odd rows right, in pairs. The integer division must come
            // before the multiplication: i = 5 gives 300 and 200 - 2 * 44 = 112, level with i = 4,
            // where i * 22 would stagger the columns.
            float x = i % 2 == 0 ? 20 : 300, y = 200 - i / 2 * 44;
            Label(page, "t" + label, x, y, name, 18, 80, 5, Ui.DimColour, "Left");
            // For these three the value sits on a child with the same name as its parent, as in
            // lb3_1/lb3_1. The outer node holds the position and the inner one the label.
            bool nested = label is "lb3_1" or "lb1_10" or "lb1_11";
            var value = nested ? At(page, label).At(x + 90, y).Child(label) : At(page, label).At(x + 90, y);
            Ui.Label(value, "", 18, 180, 28, 5, pivot: "Left");
        }
    }

    // ---- the success panels ----

    static void Head(Node panel, string name, float x)
    {
        var head = panel.Child(name).At(x, 60);
        Pet.Sprite(head.Child("color"), "IconFrame1", 100, 100, 63);
        // Both heads use the name iconOld, the new one included, so a lookup must not expect
        // another name under headNew. Its depth is below the frame's 63, so the frame is drawn
        // over its edges.
        Pet.Sprite(head.Child("iconOld"), "pet_wolfcub", 84, 84, 62, false);
        Pet.Sprite(head.Child("quality").At(-40, 40), "q1", 28, 28, 64, false);
        Ui.Label(head.Child("txtName").At(0, -70), "", 22, 220, 32, 64);
        var stars = head.Child("stars").At(0, -100);
        for (int i = 0; i < 6; i++) Pet.Sprite(stars.Child("star" + N(i)).At(25 * i, 0), "x2", 22, 22, 64, false);
    }

    /// <summary>
    /// Needs only a root to hang the two panels under and uses nothing that Build has set up. Both
    /// panels start hidden.
    /// </summary>
    internal static void Success(Node root)
    {
        // Depth 60 is above the window's 40, the model area's 41 and the pages' scroll areas at 42
        // to 47, so the success panels cover them all.
        var up = Common.Panel(root.Child(G.UpSuccess), 60).Inactive();
        Common.Dim(up.Child("bg"));
        Common.Frame(up, "frame", 700, 600, 1, "进化成功");
        Head(up, "headOld", -160);
        Head(up, "headNew", 160);
        Ui.Label(up.Child("arrow"), "→", 48, 80, 60, 62, Ui.TitleColour);
        // Each number stands 40 to the right of its head: -160 + 40 = -120 and 160 + 40 = 200.
        foreach (var (n, x) in new[] { ("oldNum", -120f), ("newNum", 200f) })
            Digits(up.Child(n).At(x, -90).With(nameof(zqUIPetZlNumber)), 62);
        Ui.Label(up.Child("txtsm_old").At(-160, -130), "", 18, 240, 28, 62);
        Ui.Label(up.Child("txtsm_new").At(160, -130), "", 18, 240, 28, 62);
        // The skill the new evolve level opens (hidden when it opens none).
        Ui.Label(up.Child(G.UpSkillTitle).At(0, -170), "新技能", 20, 200, 28, 62, Ui.TitleColour).Inactive();
        Pet.Sprite(up.Child(G.UpSkillEffect).At(-230, -215), "slotfx", 84, 84, 62, false).Inactive();
        // The two frames share one place, so only one should be shown at a time. The larger is for
        // the fifth skill slot, which is also the large one on the skills page.
        foreach (var (n, size) in new[] { (G.UpSkill1, 60), (G.UpSkill2, 72) })
        {
            var frame = Common.Sprite(up.Child(n).At(-230, -215), "panel_dark", size, size, 63).Inactive();
            // Slot numbers count from 0, so 4 is the fifth slot's picture. SkillIcons is the
            // skills page's own atlas, declared in that part of the class.
            SkillIcons.Sprite(frame.Child("skillicon"), Tables.PetSkillIcon(n == G.UpSkill2 ? 4 : 0), size - 12, size - 12, 64, false);
        }
        // Both texts are anchored on the left at -180; the larger skill frame ends at -230 + 36 =
        // -194, which leaves a gap of 14.
        Ui.Label(up.Child(G.UpSkillName).At(-180, -195), "", 20, 380, 28, 62, Ui.TitleColour, pivot: "Left").Inactive();
        Ui.Label(up.Child(G.UpSkillDesc).At(-180, -230), "", 16, 420, 44, 62, pivot: "Left").Inactive();
        Common.Button(up, G.UpClose, 0, -265, 160, 48, 64, label: "确定").With(Click);

        var br = Common.Panel(root.Child(G.BrSuccess), 60).Inactive();
        Common.Dim(br.Child("bg"));
        Common.Frame(br, "frame", 700, 500, 1, "突破成功");
        // The pet's picture lies between the layers: above the background effect at 61 and below
        // the badges and quality mark at 63.
        br.Child(P.PetView).At(0, 40).With("UITexture", ("mWidth", 320), ("mHeight", 320), ("mDepth", 62));
        foreach (var (n, x) in new[] { ("oldNum", -220f), ("newNum", 220f) })
        {
            var badge = Pet.Sprite(br.Child(n).At(x, 120), "a1", 56, 56, 63, false);
            Pet.Sprite(badge.Child("num").At(0, -30), "t1", 30, 22, 64, false).Inactive();
        }
        Pet.Sprite(br.Child("qualityIcon").At(-220, 40), "q1", 36, 36, 63, false);
        // The background effect the panel copies (grown by its tweens) at every success.
        Pet.Sprite(br.Child(G.BrEffectBg), "slotfx", 360, 360, 61, false).Inactive();
        Ui.Label(br.Child("txtDesc").At(0, -150), "", 20, 600, 30, 63);
        Common.Button(br, G.BrClose, 0, -210, 160, 48, 64, label: "确定").With(Click);
    }
}
