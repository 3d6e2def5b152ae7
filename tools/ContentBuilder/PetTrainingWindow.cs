/*
 * Builds the pet training window as a tree of nodes, its help page and the glows shown when a
 * training result is accepted. Adding the content is the one entry point; it builds the window and
 * then registers seven effects, one for each of six rows and one for the hit. The property rows
 * and the owned pets are each built once, as a single item carrying its component. Small helpers
 * draw the heads, costs and buttons so that their parts keep the same names and layers wherever
 * they are used.
 */
using P = ZQ.PetWindowPaths;
using T = ZQ.PetTrainingPaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

/// <summary>
/// The pet training window: the pet card at the top left, the six property rows with their locks,
/// the potential, the costs and the four buttons at the right, the owned pets along the bottom;
/// and the accept effects it loads (the rows' training sweep is the divine window's).
/// </summary>
public static class PetTrainingWindow
{
    /// <summary>The training rules' page.</summary>
    static readonly string[] HelpLines = ["1. 训练消耗训练石，随机改变战魂的六项属性。", "2. 使用锁定石可锁住一项属性，训练时不会改变。",
        "3. 训练结果需确认后才会生效，放弃则保留原属性。", "4. 食用潜力果可提高战魂的训练上限。"];

    public static void Add(ContentSet content)
    {
        content.Add(T.Path, Build());
        content.Add(T.HelpPath, HelpPage("PetTrainDesc", "训练说明", T.HelpClose, HelpLines));
        string[] colours = ["#60ff90", "#60c0ff", "#ffd060", "#c080ff", "#ff7060", "#60ffe0"];
        // The effect names count from 1 while the rows count from 0, so row 0 gets
        // "Fx_jieshouxunlian01". The colours need one entry per row. The scale shrinks the 360
        // wide glow to about 1.6 units.
        for (int r = 0; r < 6; r++) content.Add(T.RowAcceptEffect(r), Effect("Fx_jieshouxunlian0" + N(r + 1), colours[r], 360, 44, 1 / 224.982f));
        content.Add(T.AcceptHitEffect, Effect("Fx_jieshouxunlian_hit", "#ffffff", 110, 110, 1));
        // Runs after the effect is added, since it looks up the bundle by the effect's path. The
        // glow uses a common sprite, so the bundle has to name the common one as a dependency.
        content.BundleOf(BundleGlobal.ResNameToBundleName(T.AcceptHitEffect)).Dependencies.Add(Art.CommonBundle);
    }

    /// <summary>A flash: a tinted glow that the window places and removes.</summary>
    static Node Effect(string name, string colour, int w, int h, float scale)
    {
        // The effect brings its own panel at depth 72, above the window's 45, so it draws over the
        // rows and not among them.
        var root = new Node(name).With("UIPanel", ("mDepth", 72));
        var fx = root.Child("fx").Scaled(scale, scale, scale);
        // Adds two hex digits of alpha to the colour: "#60ff90" becomes "#60ff9070". Callers must
        // therefore pass six digits without alpha.
        Common.Sprite(fx.Child("glow"), "white", w, h, 1, false, colour + "70");
        return root;
    }

    /// <summary>
    /// Fixes the height, the depth and the shared click component, so callers choose just place,
    /// text and width. The node is returned so that it can be hidden or given children.
    /// </summary>
    static Node Button(Node root, string name, float x, float y, string text, int w = 150) =>
        Common.Button(root, name, x, y, w, 52, 20, label: text).With(Click);

    static Node Build()
    {
        var root = Common.Panel(new Node("PetTrainingPnl"), 45).With(nameof(zqUIPetTrainingWnd));
        Common.DialogFrame(root, "frame", 1220, 680, 1, "战魂训练", mask: T.Background);
        Common.Close(root, T.Close, 575, 305, 56, 48, 30).With(Click);
        HelpButton(root, T.HelpOpen, 510, 305);

        // The pet card.
        Common.Sprite(root.Child("leftFrame").At(-330, 20), "panel_dark", 520, 460, 2);
        Pet.Sprite(At(root, T.Job).At(-560, 220), "zzs", 40, 40, 5, false);
        Label(root, T.Name, -400, 220, "", 26, 240, 5, Ui.TitleColour);
        Pet.Sprite(At(root, T.WarMark).At(-150, 220), "cz", 44, 22, 5, false).Inactive();
        var stars = At(root, "stars").At(-530, 175);
        var p0 = Pet.Sprite(stars.Child("pstar0").At(100, 0), "x2", 26, 26, 5, false);
        for (int i = 1; i < 5; i++) Pet.Sprite(stars.Child("pstar" + N(i)).At(100 + i * 30, 0), "x2", 26, 26, 5, false);
        // The sixth star hangs under the first, not beside it: 100 + 150 = 250 puts it one step of
        // 30 after the fifth at 220. Hiding or moving the first star takes the sixth along.
        Pet.Sprite(p0.Child("pstar5").At(150, 0), "x2", 26, 26, 5, false).Inactive();
        var zl = At(root, T.Power).At(-140, 175);
        Common.Sprite(zl.Child("bg").At(-40, 0), "panel_dark", 140, 36, 4);
        Digits(zl, 5);
        var icon = Ui.Collider(At(root, T.ModelLeft).At(-330, 90), 220, 120);
        Head(icon.Child(T.PetIcon).Child(T.IconHead), 6);
        var reborn = At(root, T.ReBorn).At(-200, 90).Inactive();
        Pet.Sprite(reborn.Child("num"), "LuoMaShuZi1", 36, 28, 6, false);
        var prop = root.Child(T.ModelProp).At(-330, -40);
        // The captions must keep the order of T.PropLabels, because both are read with the same
        // index.
        string[] names = ["命中", "闪避", "暴击", "韧性", "暴伤", "暴抗"];
        for (int i = 0; i < 6; i++)
        {
            // Two columns and three rows, filled row by row: i = 3 is odd, so x = 120, and 3 / 2 =
            // 1 gives y = 40 - 40 = 0.
            float x = i % 2 == 0 ? -120 : 120, y = 40 - (i / 2) * 40;
            string labelPath = T.PropLabels[i];
            // The first part of the label's path names the line's node, and the caption goes under
            // that same node, so caption and value belong together.
            string line = labelPath.Split('/')[0];
            Label(prop, line + "/name", x - 50, y, names[i], 18, 80, 5, Ui.DimColour);
            Label(prop, labelPath, x + 40, y, "0", 18, 100, 5, Ui.TextColour, "Left");
        }

        // The rows, potential, costs and abandon effect.
        var right = root.Child(T.TopRight).At(250, 0);
        Common.Sprite(right.Child("frame").At(0, 30), "panel_dark", 560, 420, 2);
        var row = Ui.Collider(At(right, T.RowTemplate).At(0, 205), 520, 50).With(nameof(zqUIPetSecondPropItem));
        Common.Sprite(row.Child("bg"), "panel", 520, 50, 3);
        Pet.Sprite(row.Child(T.RowSelect), "cardsel", 524, 54, 4, true).Inactive();
        Label(row, T.RowTitle, -180, 0, "", 20, 120, 5, Ui.TitleColour);
        Label(row, T.RowNum, 10, 0, "", 20, 240, 5);
        // The lock and the open mark share one place at the row's right end. The row starts
        // unlocked, with the lock hidden; a change of state has to switch both.
        Pet.Sprite(row.Child(T.RowLock).At(220, 0), "lockmark", 34, 34, 5, false).Inactive();
        Pet.Sprite(row.Child(T.RowUnlock).At(220, 0), "Fstar0", 26, 26, 5, false);
        Pet.Sprite(At(right, T.RowArrow).At(0, -150), "plus", 30, 30, 5, false).Inactive();
        Common.Sprite(right.Child(T.QuitEffect).At(0, 60), "white", 520, 340, 6, false, "#ff606040").Inactive();
        // The potential, the stones and the lock stones along the frame's foot, each with its "+" inside the frame.
        var pot = right.Child(T.Potential).At(-220, -150);
        Label(pot, "title", -30, 0, "潜能", 18, 60, 5, Ui.DimColour);
        Label(pot, T.PotentialLabel, 30, 0, "0", 20, 60, 5);
        // A hidden sprite of 1 by 1, so it would show as a mere dot unless its size or scale is
        // changed.
        Common.Sprite(pot.Child(T.FruitEffect), "white", 1, 1, 6, false, "#ffd06080").Inactive();
        Common.Button(pot, T.AddPotential, 90, 0, 40, 40, 6, label: "+", body: "btn_blue").With(Click);
        Cost(right, T.StoneCost, -30, -150, "训练石");
        Cost(right, T.SpellCost, 150, -150, "锁定石");
        // Each cost's item tip and its purchase.
        foreach (var (tip, buy, x) in new[] { (zqUIPetBtnClick.StoneTipButton, zqUIPetBtnClick.BuyStoneButton, -30f), (zqUIPetBtnClick.ProtectTipButton, zqUIPetBtnClick.BuyProtectButton, 150f) })
        {
            // The empty label stands at x - 35, exactly over the cost's caption, for instance at
            // -65 for the training stones. Its collider of 80 by 30 makes the caption clickable
            // without changing how it looks.
            Ui.Collider(Label(right, tip, x - 35, -150, "", 18, 80, 6), 80, 30).With("UIButton").With(nameof(zqUIPetBtnClick));
            // At x + 95 the button clears the count at x + 35; the right one ends at 150 + 95 + 20
            // = 265, inside the frame's half width of 280.
            Common.Button(right, buy, x + 95, -150, 40, 36, 6, label: "+", body: "btn_blue").With(nameof(zqUIPetBtnClick));
        }

        // The buttons: train alone, or accept / abandon / direct training while a result waits.
        Button(root, T.Train, 250, -215, "训练");
        // Despite its name this button reads "accept". The three result buttons stand 160 apart at
        // a width of 150, while the train button at 250 overlaps the first two, so it must be
        // hidden when they are shown.
        Button(root, T.ReTrain, 140, -215, "接受").Inactive();
        Button(root, T.Quit, 300, -215, "放弃").Inactive();
        var direct = Button(root, T.Direct, 460, -215, "连续训练").Inactive();
        // A child of the direct training button, so it shows only while that button does, and it
        // starts unticked.
        Pet.Sprite(direct.Child(T.DirectTick).At(-62, 0), "cardsel", 22, 22, 24, true).Inactive();

        // The owned pets.
        var pets = At(root, T.PetsPanel).At(0, -282).ScrollView(47, 1180, 110, "Horizontal");
        var item = Ui.Collider(At(root, T.PetsItem).At(-505, 0), 150, 100).With(nameof(zqUIPetCardIcon)).With("UIDragScrollView");
        Common.Sprite(item.Child("bg"), "panel", 150, 100, 1);
        Pet.Sprite(item.Child(T.IconSelect), "cardsel", 152, 102, 4, true).Inactive();
        // The head fills depths 2 to 4, and the marks start at 5, so they stay on top of the
        // picture, the frame and the level.
        Head(item.Child(T.IconHead).At(0, 8), 2);
        IconParts(item, 5);
        Pet.Sprite(At(root, T.PetsArrow).At(580, -282), "plus", 30, 30, 50, false).Inactive();
        _ = pets;
        return root;
    }

    /// <summary>The icon's own marks around its head: job, war mark, break badge and a star row the code moves to x 87.</summary>
    static void IconParts(Node item, int depth)
    {
        Pet.Sprite(item.Child("type").At(-58, 32), "zzs", 26, 26, depth, false);
        Pet.Sprite(item.Child("team").At(54, 36), "cz", 36, 18, depth, false).Inactive();
        Pet.Sprite(item.Child("tpBg").At(-58, -4), "a1", 24, 24, depth, false);
        Pet.Sprite(item.Child("tpNum").At(-58, -4), "t1", 20, 14, depth + 1, false).Inactive();
        var stars = item.Child("stars").At(87, -42);
        // With the row at 87 the first star lands at 87 - 137 = -50 and the sixth at 30. Moving
        // the row without changing the -137 would push the stars off the head.
        for (int i = 0; i < 6; i++) Pet.Sprite(stars.Child("star" + N(i)).At(-137 + 16 * i, 0), "xx", 16, 16, depth, false).Inactive();
    }

    /// <summary>A pet head: icon, quality frame and level.</summary>
    static void Head(Node head, int depth)
    {
        // Uses three layers from the given depth: picture, frame, level. The node names are the
        // same in the pet card and in the list of owned pets.
        Pet.Sprite(head.Child("icon"), "cardbg", 72, 72, depth, false);
        Pet.Sprite(head.Child("color"), "IconFrame1", 76, 76, depth + 1);
        Label(head, "txtLevel", 0, -32, "", 16, 80, depth + 2);
    }

    static void Cost(Node parent, string name, float x, float y, string title)
    {
        var c = parent.Child(name).At(x, y);
        Label(c, "title", -35, 0, title, 18, 70, 5, Ui.DimColour);
        // The count starts empty and sits 35 right of the centre, mirroring the caption at -35;
        // the tip and purchase buttons are placed by these offsets.
        Label(c, T.CostLabel, 35, 0, "", 20, 60, 5);
    }
}
