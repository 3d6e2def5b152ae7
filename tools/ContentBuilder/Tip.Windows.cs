/*
 * Builds the node tree of the shared tip window and adds it to the content under the path that the
 * window table gives for its key. TipWnd makes the root, fills the item, small and skill panels in
 * turn, then hands the root to the features, which add their own parts. The panels built here
 * start inactive, so showing one is left to the running window. Texts mostly come through labels
 * that carry a key and a format, while clicks either name a method of zqTipWnd_2 or go through a
 * zqRoleWndButton on a named node. Node names, keys and method names are therefore the contract
 * with the running code.
 */
using P = ZQ.TipAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The shared tip window: the item panel (icon, bound header lines, score arrow, attribute, gem,
/// upgrade and suit blocks in a clipped list, the action buttons), the small panel of other items,
/// the active and passive skill panels over a common backdrop and the panels the features add (the
/// fashion's item panel, the runes' two, the pets' two last). The wear, sell and upgrade buttons are named buttons acting on the last tip.
/// </summary>
public static class TipWindows
{
    /// <summary>
    /// Only the two skill icons draw from this atlas; the other sprites here go through Common.
    /// </summary>
    static readonly Ui Role = new(Art.RoleAtlas);

    public static void AddAll(ContentSet content) => content.Add(UiWindows.ByKey[P.Key].Path, TipWnd());

    /// <summary>
    /// The class name is checked by the compiler but the method name is a plain string, so renaming
    /// a handler in zqTipWnd_2 also means changing it here.
    /// </summary>
    static object[] Call(string method) => [Ui.Binding("", nameof(zqTipWnd_2), method)];

    /// <summary>
    /// Within this class the simple name Path means this method, so System.IO.Path would have to be
    /// written in full.
    /// </summary>
    static Node Path(Node root, string path) => root.AtPath(path);

    /// <summary>
    /// With the default Left pivot, x is the text's left edge rather than its middle, which is what
    /// lines the columns up.
    /// </summary>
    static Node Label(Node parent, string path, float x, float y, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Left", int lines = 1) =>
        TipLabel(parent, path, x, y, size, w, depth, colour, pivot, lines);

    /// <summary>
    /// The key picks the value and the format wraps it, so "评分 {0}" with 350 reads "评分 350". The
    /// key is given apart from the node's name, as the two can differ.
    /// </summary>
    static Node Bound(Node label, string key, string format = "{0}") => label.With("zqUICharacterChild", ("strKey", key), ("strFormat", format));

    // The item panel's buttons stand 135 apart, so they are narrower than that.
    static Node Named(Node parent, string name, float x, float y, string text) =>
        Common.Button(parent, name, x, y, 126, 52, 8, label: text).With(nameof(zqRoleWndButton));

    public static Node TipWnd()
    {
        var root = Common.Panel(new Node("TipWnd"), 65).With(nameof(zqTipWnd_2));
        // A tap beside the tip closes it.
        Common.Dim(root.Child("bg_grey")).With("UIButton", ("onClickBindings", Call("Hide")));
        ItemPanel(root);
        SmallPanel(root);
        SkillPanels(root);
        // Three separate passes, so that every feature finishes one step before any starts the
        // next. Merging the loops would interleave the features' nodes and change the order of the
        // root's children.
        foreach (var part in FeatureContents.All) part.AddItemTipPanel(root);
        foreach (var part in FeatureContents.All) part.AddToTipWindow(root);
        foreach (var part in FeatureContents.All) part.AddLastToTipWindow(root);
        root.Child(P.DivinePanel).Inactive();
        // Beside the item panel: the swap against the worn piece.
        var cmp = root.Child(P.PropCompare).At(-440, 180).Inactive();
        // With the parent at (-440, 180) the frame spans x -630 to -250, which leaves 10 units to
        // the item panel's left edge at -240.
        Common.SolidFrame(cmp.Child("cmpbg").At(0, -110), "frame", 380, 300, 1, "与已装备对比");
        foreach (var part in FeatureContents.All) part.AddToTipCompare(cmp);
        return root;
    }

    static void ItemPanel(Node root)
    {
        var panel = root.Child(P.ItemPanel).Inactive();
        Common.SolidFrame(panel, "frame", 480, 640, 1, null);
        Common.Sprite(panel.Child(P.TopBar).At(0, 300), "title", 300, 40, 2);
        Common.Close(panel, P.CloseTip, 210, 290, 44, 40, 9).With(nameof(zqRoleWndButton));
        // What is added to this node scrolls and is clipped; the close and action buttons hang on
        // the panel itself and stay put. Places inside it count from its own origin, 40 above the
        // panel's.
        var drag = panel.Child(P.Drag).At(0, 40).ScrollView(66, 460, 500);
        ItemIcons.ItemIcon(Path(root, P.ItemPanel + "/" + P.TipSlot).At(-170, 190), 4);
        Bound(Label(drag, "Tip_Item_Name", -120, 215, 24, 320, 4, Ui.TitleColour), "Tip_Item_Name");
        // The constant is a path of the form "parent/child" and only its second part is wanted
        // here, since the parent is already at hand. A constant without a slash would throw while
        // building.
        Bound(Label(drag.Child(P.ScoreLabel.Split('/')[1]), "Tip_Item_Score", -120, 180, 22, 140, 4), "Tip_Item_Score", "评分 {0}");
        Common.Sprite(Path(root, P.ItemPanel + "/" + P.ScoreDelt).At(30, 180), "up1", 20, 20, 5, false);
        Bound(Label(drag, "Tip_Item_deltScore", 45, 180, 22, 120, 4), "Tip_Item_deltScore");
        (string Key, float X, float Y)[] header =
        [
            ("Tip_Item_Job", -210, 140), ("Tip_Item_Level", 10, 140), ("Tip_Item_Part", -210, 112), ("Tip_Item_Quality", 10, 112),
            ("Tip_Item_Price", -210, 84), ("Tip_Item_MainAttValue", -210, 56), ("Tip_Item_MainAttDelt", 10, 56),
        ];
        // Two columns of 220 starting at -210 and 10, so the left one ends just where the right
        // one begins; a wider label would run into its neighbour.
        foreach (var (key, x, y) in header) Bound(Label(drag, key, x, y, 19, 220, 4), key);
        Bound(Label(drag, P.LabelAtt.Split('/')[1], -210, 20, 19, 420, 4, pivot: "TopLeft", lines: 6), "Tip_Item_Att");
        Bound(Label(drag, P.LabelDes.Split('/')[1], -210, -150, 18, 420, 4, Ui.DimColour, pivot: "TopLeft", lines: 3), "Tip_Item_Des");
        // The gem, upgrade and both suit blocks are built hidden on the same spot, and nothing
        // here stacks them. Their lines are children of the block, so they move and hide with it.
        var gems = Ui.Label(drag.Child(zqItemTipLayout.GemPanel).At(-210, -40), "宝石", 20, 200, 28, 4, Ui.TitleColour, pivot: "Left").Inactive();
        for (int n = 1; n <= zqItemTip.GemHoles; n++) Label(gems, zqItemTipLayout.GemAtt + n, 20, -30 * n, 18, 360, 4);
        var up = Label(drag, zqItemTipLayout.UpInfo, -210, -40, 20, 200, 4, Ui.TitleColour).Inactive();
        // Rows count from 0 here, while gems and suit lines count from 1. Row 0 stands at -30 and
        // row 2 at -72, and the number is part of the node's name.
        for (int r = 0; r < zqItemTip.UpRows; r++) Label(up, zqItemTipLayout.UpInfo + r, 20, -30 - 21 * r, 16, 380, 4);
        var pieces = drag.Child(zqItemTipLayout.SuitPanel1).At(-210, -40).Inactive();
        Label(pieces, zqItemTipLayout.SuitName, 0, 0, 20, 300, 4, Ui.TitleColour);
        for (int i = 1; i <= zqItemTip.SuitPieces; i++) Label(pieces, zqItemTipLayout.SuitName + i, 20, -30 - 24 * (i - 1), 18, 300, 4);
        var effects = drag.Child(zqItemTipLayout.SuitPanel2).At(-210, -40).Inactive();
        for (int i = 1; i <= zqItemTip.SuitLines; i++) Label(effects, zqItemTipLayout.SuitEffect + i, 0, -24 * (i - 1), 18, 400, 4);
        // The caption is left empty because a word sprite at depth 10 lies over the button's 8.
        var equip = Named(panel, P.EquipBtn, 135, -270, "");
        Common.Sprite(equip.Child(P.Word), "cd", 64, 36, 10, false);
        Named(panel, P.SellBtn, 0, -270, "出售").Inactive();
        Named(panel, P.UpBtn, -135, -270, "强化").Inactive();
        // The use and source buttons share one spot, x 37 to 163, which also cuts into the wear
        // button (72 to 198) and the sell button (-63 to 63), so either fits only while the others
        // are hidden.
        Common.Button(panel, P.UseBtn, 100, -270, 126, 52, 8, label: "使用", onClick: Call("OnUseItem")).Inactive();
        Common.Button(panel, P.SourceBtn, 100, -270, 126, 52, 8, label: "获取途径", onClick: Call("OnClickSourceBtn")).Inactive();
    }

    static void SmallPanel(Node root)
    {
        var panel = root.Child(P.SmallPanel).Inactive();
        Common.SolidFrame(panel, "frame", 440, 360, 1, null);
        Common.Close(panel, P.CloseTip, 195, 155, 44, 40, 9).With(nameof(zqRoleWndButton));
        var slot = ItemIcons.ItemIcon(panel.Child(P.SmallSlot).At(-150, 100), 4);
        Common.Sprite(slot.Child("petdrugbg"), "panel_dark", 80, 80, 3).Inactive();
        // The same keys as in the item panel, on labels of this panel's own.
        Bound(Label(panel, "Tip_Item_Name", -90, 120, 24, 300, 4, Ui.TitleColour), "Tip_Item_Name");
        Bound(Label(panel, "Tip_Item_Part", -90, 88, 19, 300, 4), "Tip_Item_Part");
        Bound(Label(panel, "Tip_Item_Price", -90, 60, 19, 300, 4), "Tip_Item_Price");
        Bound(Label(panel, "Tip_Item_Des", -200, 20, 18, 400, 4, Ui.DimColour, pivot: "TopLeft", lines: 4), "Tip_Item_Des");
        // Carries no key, so its text has to be set directly.
        Label(panel, P.SmallNum, -200, -80, 20, 400, 4);
        Named(panel, P.SmallSell, 0, -130, "出售").Inactive();
        Common.Button(panel, P.SmallSource, 0, -130, 150, 52, 8, label: "获取途径", onClick: Call("OnClickSourceBtn")).Inactive();
        // The use button (x 25 to 175) and the ten button (-175 to -25) fit side by side. Sell,
        // source and the single use button stand in the middle and overlap both, so they are
        // alternatives to the pair and to each other.
        Common.Button(panel, P.SmallUse, 100, -130, 150, 52, 8, label: "使用", onClick: Call("OnUseItem")).Inactive();
        Common.Button(panel, P.SmallTen, -100, -130, 150, 52, 8, label: "使用十个", onClick: Call("OnUseTenItem")).Inactive();
        Common.Button(panel, P.SmallOne, 0, -130, 150, 52, 8, label: "使用", onClick: Call("OnUseItem")).Inactive();
    }

    static void SkillPanels(Node root)
    {
        // Holds the frame and the close button for both skill panels, which have none of their
        // own, so it must be shown along with either.
        var bg = root.Child(P.SkillBg).Inactive();
        Common.SolidFrame(bg, "frame", 480, 420, 1, null);
        Common.Close(bg, P.CloseTip, 210, 180, 44, 40, 9).With(nameof(zqRoleWndButton));
        var active = Path(root, P.SkillPanel).Inactive();
        Role.Sprite(Path(active, P.SkillIcon).At(-170, 120), "skill_1", 84, 84, 4, false);
        Common.Sprite(active.Child(P.ImgLearn).At(170, 140), "SkillSystem_Img_Locked", 96, 36, 5, false);
        Label(active, P.Lock, 60, 100, 19, 200, 4, "#ff7070");
        (string Key, float X, float Y)[] lines =
        [
            ("Tip_Skill_Name", -110, 150), ("Tip_Skill_IsPassive", -110, 120), ("Skill_Tip_Form", -210, 60), ("Skill_Tip_Att", 10, 60),
            ("Skill_Tip_Consume", -210, 30), ("Skill_Tip_CD", 10, 30), ("Skill_Tip_Request", -210, 0),
        ];
        foreach (var (key, x, y) in lines)
            Bound(Label(active, key, x, y, key == "Tip_Skill_Name" ? 24 : 19, 200, 4, key == "Tip_Skill_Name" ? Ui.TitleColour : Ui.TextColour), key,
                key switch { "Skill_Tip_Consume" => "消耗：{0}", "Skill_Tip_CD" => "冷却：{0}", _ => "{0}" });
        // The capital K belongs to this key; the passive panel's is spelt "Tip_Skill_Des". Evening
        // out the spelling would change which value the label asks for.
        Bound(Label(active, "Tip_SKill_Des", -210, -30, 19, 420, 4, pivot: "TopLeft", lines: 5), "Tip_SKill_Des");

        var passive = Path(root, P.PassivePanel).Inactive();
        Role.Sprite(Path(passive, P.PassiveIcon).At(-170, 120), "skill_1", 84, 84, 4, false);
        Common.Sprite(passive.Child(P.ImgPassiveLearn).At(170, 140), "max", 96, 36, 5, false);
        foreach (var (key, x, y) in new[] { ("Tip_Skill_Name", -110f, 150f), ("Tip_Skill_IsPassive", -110f, 120f), ("Tip_Skill_Level", -110f, 90f), ("Tip_Skill_Spend", -210f, 50f) })
            Bound(Label(passive, key, x, y, 19, 300, 4), key);
        Bound(Label(passive, "Tip_Skill_Des", -210, 20, 19, 420, 4, pivot: "TopLeft", lines: 3), "Tip_Skill_Des");
        // The next level's two lines hide together through this parent.
        var next = passive.Child(P.NextSkill).Inactive();
        Bound(Label(next, "Tip_NextSkill_Level", -210, -60, 19, 420, 4), "Tip_NextSkill_Level");
        Bound(Label(next, "Tip_NextSkill_Des", -210, -85, 18, 420, 4, Ui.DimColour, pivot: "TopLeft", lines: 2), "Tip_NextSkill_Des");
        var money = passive.Child(P.Money2).At(-60, -150).Inactive();
        Common.Sprite(money.Child("icon_money").At(-20, 0), "icon_jinb", 28, 28, 5, false);
        Bound(Label(money, "Tip_Skill_NeedMoney", 0, 0, 20, 120, 4), "Tip_Skill_NeedMoney");
        // Lies over the same strip as the money row, so the message and the price are meant for
        // different moments.
        Label(passive, P.ErrorMsg, -210, -150, 19, 300, 4, "#ff7070").Inactive();
        Named(passive, P.LearnBtn, 140, -150, "学习").Inactive();
        Named(passive, P.ResetBtn, 140, -90, "重置").Inactive();
        // The learned-level flash over the icon: it grows and fades, then its copy goes by itself.
        var up = passive.Child(P.UpEffect).At(-170, 120).Inactive()
            .With("DestroyAfterSeconds", ("Seconds", 0.8f), ("IgnoreTimeScale", true));
        // Both tweens last 0.6 s and the parent lives 0.8 s, so the flash has faded out before it
        // is destroyed. All three ignore the time scale; if only some did, a slowed or paused game
        // would pull them apart.
        Common.Sprite(up.Child("fx"), "light", 160, 160, 8, false, "#ffe080")
            .With("TweenScale", ("from", new float[] { 0.6f, 0.6f, 1 }), ("to", new float[] { 1.4f, 1.4f, 1 }), ("mDuration", 0.6f), ("ignoreTimeScale", true))
            .With("TweenAlpha", ("from", 1f), ("to", 0f), ("mDuration", 0.6f), ("ignoreTimeScale", true));
    }
}
