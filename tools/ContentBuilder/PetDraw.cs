/*
 * Produces the content of the pet summon feature: the window's node tree, two sounds, the pool
 * table and two texts. AddAll registers the window and sounds, while ApplyTables writes the table
 * into a separate file map and Strings is read on its own. Window builds the pages as siblings in
 * one panel, with the prepare page left active and the drawing, result and card pages hidden.
 * Paths come from the shared path constants and are resolved through At, so the running window
 * finds its nodes by the same names.
 */
using LocalServer.Mall;
using P = ZQ.MagicTowerAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The summon window: the pools table written from the gate's own pools, the window with its
/// prepare page, drawing area, result slots, card show and draw-again page, its sounds and show texts.
/// </summary>
public static class PetDrawContent
{
    /// <summary>
    /// The gate server's own object, not a copy, so an edited pool there changes the table that
    /// ApplyTables writes.
    /// </summary>
    public static readonly PetPools Pools = LocalServer.Servers.GateServer.Pools;

    /// <summary>
    /// The drawing key comes from the window class, so both sides use one name. The guarantees at
    /// ten and fifty draws are fixed words, not read from Pools, so a changed guarantee needs this
    /// text edited too.
    /// </summary>
    public static IEnumerable<(string Key, string Text)> Strings =>
    [
        (MagicTowerPanel.DrawingKey, "正在召唤中，请稍候"),
        ("petdrawtip", "每次召唤获得魂石，并额外赠送战魂或道具。已拥有的战魂会转化为碎片和突破石。十次召唤内必得4星战魂，五十次内必得5星战魂。"),
    ];

    public static void AddAll(ContentSet content)
    {
        content.Add(P.Path, Window());
        content.Add("Music/" + P.DrawSound, Sounds.Tone(300, 900, 1.2f, 2));
        content.Add("Music/" + P.CardSound, Sounds.Tone(700, 1400, 0.5f, 3));
    }

    /// <summary>"dmkzshopconfig.shop_pets": one row per pool, in the gate's order.</summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // Columns are matched to the row values by position only: both lists hold 23 entries, and
        // a column added to one must go to the same place in the other.
        string[] header = ["id", "LootID", "DateType", "StartTime", "EndTime", "Countdown", "BtnShow", "TextShow", "BtnShow2", "TextShow2", "CostItem", "GainItem",
            "BtnText", "Showcase", "ShowcaseBg", "SpecialEffect", "Icon", "IconBg", "desc", "TipDesc", "TipDesc1", "TipDesc2", "PityPulls"];
        // LootID is written twice because it fills both the id and the LootID column.
        var rows = Pools.All.Select(p => new object[]
        {
            p.LootID, p.LootID, p.DateType, p.StartTime, p.EndTime, p.Countdown, p.BtnShow, p.TextShow, p.BtnShow2, p.TextShow2, p.CostItem, p.GainItem,
            p.BtnText, p.Showcase, p.ShowcaseBg, p.SpecialEffect, p.Icon, p.IconBg, p.Desc, p.TipDesc, p.TipDesc1, p.TipDesc2, p.PityPulls,
        }).ToArray();
        // Assigning by key replaces a table already stored under this name instead of failing.
        files[ConfigFileList.Folder + MagicTowerPanel.PoolTable + ".txt"] = Tables.Csv(header, rows);
    }

    /// <summary>
    /// The path starts at the node passed in, which need not be the window root: the slot's parts
    /// below are resolved from the slot.
    /// </summary>
    static Node At(Node root, string path) => MallWindows.At(root, path);

    /// <summary>
    /// Splits the path at its last slash: "a/b/c" becomes button "c" under "a/b", and a path
    /// without a slash goes straight under the root. The position is therefore relative to that
    /// parent. A null label is for buttons that add their own icon and word.
    /// </summary>
    static Node Button(Node root, string path, float x, float y, int w, int h, int depth, string? label, string body = "btn")
    {
        int cut = path.LastIndexOf('/');
        var parent = cut < 0 ? root : At(root, path[..cut]);
        return Common.Button(parent, path[(cut + 1)..], x, y, w, h, depth, label: label, body: body);
    }

    /// <summary>
    /// The pages share one panel, so widget depth alone decides what covers what: the prepare page
    /// stays mostly within 2 to 6, drawing and results start at 10, and the card show starts at 20.
    /// New widgets should keep to their page's band.
    /// </summary>
    static Node Window()
    {
        var root = Common.Panel(new Node("MagicTowerPanel2"), 48).With(nameof(MagicTowerPanel));
        var frame = At(root, P.Frame);
        Common.Dim(frame.Child("mask"));
        Common.Frame(frame, "frame", 1240, 680, 1, "召唤");
        var bar = At(root, P.TopBar).At(380, 300);
        Common.Sprite(bar.Child("bg"), "panel_dark", 260, 44, 2);
        Common.Sprite(At(root, P.TopIcon).At(-100, 0), zqItemIcon_1.GenericIcon, 36, 36, 3, false);
        Label(root, P.TopCount, -10, 0, "0", 22, 120, 3);
        Button(root, P.TopShop, 100, 0, 48, 40, 3, "+", "btn_blue");
        Button(root, P.Close, 590, 310, 56, 48, 20, "×", "btn_blue");

        // The prepare page: the pool column on the left, the selected pool on the right.
        var prepare = At(root, P.Prepare);
        Common.Sprite(prepare.Child("LeftList").At(-470, 0), "panel_dark", 240, 600, 2);
        // One button is built however many pools there are. It holds both looks, chosen and
        // unchosen, as sibling panels, and neither is hidden here, so the running code has to pick
        // one.
        var btn = At(root, P.PoolTemplate).At(0, 230).With(nameof(zqPetActivityBtn));
        Ui.Collider(btn, 220, 96);
        foreach (var (panel, body) in new[] { ("PanelActive", "btn"), ("PanelInactive", "btn_blue") })
        {
            var p = btn.Child(panel);
            Common.Sprite(p.Child("bg"), body, 220, 96, 4);
            Common.Sprite(p.Child("img_title").At(-70, 0), "summon_gate", 70, 70, 5, false);
        }
        Label(btn, P.PoolWord, 30, 0, "", 24, 130, 6, Ui.TitleColour);
        Button(root, ZQ.UniqueBuyAssetPaths.Entry, -470, -270, 200, 56, 4, "限定战魂", "btn_blue");
        Common.Sprite(At(root, P.ShowcaseBg).At(-60, 40), "panel_dark", 380, 380, 2);
        Common.Sprite(At(root, P.Showcase).At(-60, 40), "summon_gate", 300, 300, 3, false);
        var special = At(root, P.Special).At(-60, 40);
        Common.Sprite(special.Child("fx_gold"), "light", 360, 360, 4, false, "#ffd27a80").Inactive();
        Common.Sprite(special.Child("fx_purple"), "light", 360, 360, 4, false, "#b070ff80").Inactive();
        Common.Sprite(At(root, P.RightBg).At(360, 120), "panel_dark", 300, 300, 2);
        Common.Sprite(At(root, P.RightTitle).At(360, 240), "title", 260, 44, 3);
        Label(root, P.RightDesc, 360, 120, "", 20, 270, 3);
        Common.Sprite(At(root, P.Remain1).At(360, 20), "panel_dark", 280, 36, 3);
        // The text is a child of the strip, so 0, 0 centres it there and hiding the strip hides
        // both.
        Label(root, P.Remain1 + "/" + P.RemainText, 0, 0, "", 18, 270, 4, Ui.TitleColour);
        Common.Sprite(At(root, P.Remain2).At(360, -24), "panel_dark", 280, 36, 3);
        Label(root, P.Remain2 + "/" + P.RemainText, 0, 0, "", 18, 270, 4, Ui.TitleColour);
        Label(root, P.TimeText, -60, -180, "", 20, 400, 3, Ui.DimColour);
        var help = Button(root, P.Help, 480, 240, 44, 44, 4, "?", "btn_blue");
        _ = help;
        // Depths 30 and 31 put the help text over the rest of the page, and its collider covers
        // the full 320 by 300 panel.
        var tips = At(root, P.TipsDesc).At(360, 60).Inactive();
        Ui.Collider(Common.Sprite(tips, "panel", 320, 300, 30), 320, 300);
        Ui.Label(tips.Child("Label"), "", 18, 290, 270, 31, overflow: "ResizeHeight");
        foreach (var (path, x) in new[] { (P.Buy1, 180f), (P.Buy10, 420f) })
        {
            // No label is passed, because the cost icon and the word are added as children and
            // filled separately.
            var b = Button(root, path, x, -250, 210, 64, 4, null);
            Common.Sprite(b.Child(P.BuyIcon).At(-75, 0), zqItemIcon_1.GenericIcon, 36, 36, 6, false);
            Ui.Label(b.Child(P.BuyWord).At(15, 0), "", 22, 150, 40, 6);
        }

        // The drawing, with its skip button and one effect by the best quality drawn.
        var drawing = At(root, P.Drawing).Inactive();
        Common.Dim(drawing.Child("bg"), 10);
        // Indexed in step with DrawEffects here and with CardLights and DetailLights further down;
        // any of those longer than three entries would fail on the index.
        string[] tints = ["#5ab0ffc0", "#b070ffc0", "#ffd27ac0"];
        for (int i = 0; i < P.DrawEffects.Length; i++) Common.Sprite(At(root, P.DrawEffects[i]), "light", 520, 520, 11, false, tints[i]).Inactive();
        Label(drawing, "word", 0, -200, "召唤中……", 30, 400, 12, Ui.TitleColour);
        Button(root, P.Skip, 520, -290, 140, 56, 13, "跳过", "btn_blue");

        // The results: the ten-draw slot template (the window copies it), the single-draw layout, the draw-again page.
        var result = At(root, P.Result).Inactive();
        Common.Dim(result.Child("bg"), 10);
        At(root, P.OldOne).Inactive();
        At(root, P.OldTen).Inactive();
        At(root, P.OneLayout).At(0, 60).Inactive();
        var slot = At(root, P.SlotTemplate).At(-280, 160);
        // The background fades in and the items grow from 0.3 to full size, both over 0.2 seconds;
        // change the two durations together to keep them matched.
        var bg = Ui.Collider(At(slot, P.SlotBg).With("TweenAlpha", ("from", 0f), ("to", 1f), ("mDuration", 0.2f)), 250, 150);
        Common.Sprite(bg.Child("bg_color"), MagicTowerPanel.SlotBackgrounds[0], 250, 150, 12);
        var items = At(slot, P.SlotItems).With("TweenScale", ("from", new float[] { 0.3f, 0.3f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.2f));
        // The same three hues as the drawing's tints, in the same order, with a lower last pair of
        // digits; SlotLights may not be longer than this.
        string[] lights = ["#5ab0ff90", "#b070ff90", "#ffd27a90"];
        for (int i = 0; i < P.SlotLights.Length; i++) Common.Sprite(At(slot, P.SlotLights[i]), "light", 240, 140, 13, false, lights[i]).Inactive();
        foreach (var item in new[] { P.Item1, P.Item2 })
        {
            // The slot writes the name in its quality's colour under the icon: the icon's own name would print it twice.
            var icon = ItemIcons.ItemIcon(At(slot, item), 14, named: false);
            Ui.Label(icon.Child(P.ItemName).At(0, -50), "", 16, 120, 22, 17);
        }
        _ = items;
        var cont = At(root, P.Continue).Inactive();
        Label(root, P.TipLabel, -3, 261, "", 20, 700, 14);
        // Each price strip stands at the x of its draw-again button, 60 above it: -230 against
        // -290.
        foreach (var (group, x) in new[] { ("bg_moneyone", -200f), ("bg_moneyten", 200f) })
        {
            var g = cont.Child(group).At(x, -230);
            Common.Sprite(g.Child("bg"), "panel_dark", 160, 36, 13);
            Common.Sprite(g.Child("icon_money").At(-50, 0), zqItemIcon_1.GenericIcon, 30, 30, 14, false);
            Ui.Label(g.Child("label_money").At(20, 0), "", 20, 100, 30, 14);
        }
        Button(root, P.AgainOne, -200, -290, 180, 56, 14, "再抽一次");
        Button(root, P.AgainTen, 200, -290, 180, 56, 14, "再抽十次");
        Button(root, P.Confirm, 0, -290, 160, 56, 14, "确定", "btn_blue");
        // Starts hidden, unlike the other three buttons, so it has to be switched on separately
        // from the page.
        Button(root, ZQ.PetObtainAssetPaths.TenEntry, 480, -290, 160, 56, 14, "查看战魂", "btn_blue").Inactive();

        // The card show of a presented pet, and the card panel the window keeps hidden.
        var card = At(root, P.CardShowNew).Inactive();
        Common.Dim(card.Child("bg"), 20);
        for (int i = 0; i < P.CardLights.Length; i++) Common.Sprite(At(root, P.CardLights[i]), "light", 600, 600, 21, false, tints[i]).Inactive();
        var wnd = At(root, P.CardWnd);
        Common.Sprite(At(root, P.CardBig).At(0, 40), "ck_roleR_bg", 360, 440, 22);
        Common.Sprite(At(root, P.CardDark).At(0, 40), "r_text_bg", 320, 400, 23);
        // Has no picture yet, so it stays hidden until one is set. Its size equals the dark
        // backing's, and depth 24 puts it over both card sprites.
        At(root, P.CardPainting).At(0, 40).With("UITexture", ("mWidth", 320), ("mHeight", 400), ("mDepth", 24)).Inactive();
        // CardName leads to the label, so its last part is cut off to reach the parent, which
        // carries the slide. The slide rises from -260 and must end at the resting y of -230, or
        // the name would stop out of place.
        var name = At(root, P.CardName.Replace("/Label_name", "")).At(0, -230).With("TweenPosition", ("from", new float[] { 0, -260, 0 }), ("to", new float[] { 0, -230, 0 }), ("mDuration", 0.3f));
        Common.Sprite(At(root, P.CardNameLine), "ck_roleRName_bg", 300, 48, 25);
        Ui.Label(name.Child("Label_name"), "", 28, 280, 40, 26, Ui.TitleColour);
        // Starts at double size and shrinks to normal in 0.3 seconds, the same time as the name's
        // slide.
        var drop = At(wnd, "sprite_drop_node").At(-200, 200).With("TweenScale", ("from", new float[] { 2, 2, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.3f));
        Common.Sprite(At(root, P.CardColour), "r_text", 120, 48, 27, false);
        _ = drop;
        for (int i = 0; i < P.DetailLights.Length; i++) Common.Sprite(At(root, P.DetailLights[i]).At(0, 40), "light", 420, 500, 21, false, tints[i]).Inactive();
        Button(root, P.CardConfirm, 0, -300, 160, 56, 28, "确定");
        At(root, P.CardShow).Inactive();
        Common.Sprite(At(root, P.Glow), "light", 700, 700, 3, false, "#ffd27a40");
        return root;
    }
}
