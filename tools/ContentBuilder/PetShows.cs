/*
 * Builds the windows that present drawn pets, a small panel for a limited pet, and one burst
 * effect, and adds each to the content under its path constant. Nodes are reached by path from the
 * window's root, and the handler components are attached by name as the tree is built. Parts that
 * depend on the draw's result start hidden or empty. The windows take panel depths 75, 76 and 77,
 * so a later one draws over an earlier one.
 */
using P = ZQ.PetObtainAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The drawn-pet shows: the one-pet show (background, the pet camera's picture, name, stars,
/// draw-again buttons, its big burst effect) and the ten-pet show (ten slots, three buttons, the guarantee line).
/// </summary>
public static class PetShowContent
{
    public static void AddAll(ContentSet content)
    {
        content.Add(P.OnePath, OneWindow());
        content.Add(P.TenPath, TenWindow());
        content.Add(UniqueBuyAssetPaths.Path, UniqueBuyWindow());
        // A cylinder flattened to 0.15 of its height and widened to 1.6 makes a flat disc; the
        // last two digits of the colour are its alpha, so it is see-through.
        content.Add(P.Effects[1], new Node("Fx_Qidao_002").Add(new Node("body").Scaled(1.6f, 0.15f, 1.6f)
            .With("MeshFilter", ("Primitive", "Cylinder"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Color", "#ff9a30a0") } }))));
    }

    /// <summary>
    /// Splits the path at its last slash: "a/b/c" puts a button named "c" under the node "a/b". The
    /// path must contain a slash, since a cut of -1 makes the slice throw.
    /// </summary>
    static Node Button(Node root, string path, float x, float y, int w, int h, int depth, string label, string body = "btn")
    {
        int cut = path.LastIndexOf('/');
        var b = Common.Button(MallWindows.At(root, path[..cut]), path[(cut + 1)..], x, y, w, h, depth, label: label, body: body);
        return b.With(nameof(OnePetObtainBtnHander));
    }

    static Node OneWindow()
    {
        var root = Common.Panel(new Node("$Old_OnePetObtainPanel"), 75).With(nameof(OnePetObtainPanel)).With(nameof(WndAniCB));
        var body = MallWindows.At(root, "root");
        Common.Dim(body.Child("mask"));
        Common.Sprite(MallWindows.At(root, P.Background), P.ExpensiveBg, 760, 600, 1).Inactive();
        Ui.Collider(MallWindows.At(root, P.PetView).At(0, 20).With("UITexture", ("mWidth", 480), ("mHeight", 480), ("mDepth", 2)), 480, 480).Inactive();
        Label(root, P.Name, 0, 250, "", 30, 400, 4, Ui.TitleColour);
        var stars = MallWindows.At(root, P.StarRoot).At(0, 200);
        // Five stars run from -70 to 70, centred on the root; another length of P.Stars would need
        // another start offset.
        for (int i = 0; i < P.Stars.Length; i++) Common.Sprite(MallWindows.At(root, P.Stars[i]).At(i * 35 - 70, 0), "star", 32, 32, 4, false).Inactive();
        _ = stars;
        Button(root, P.Close, 350, 270, 56, 48, 5, "×", "btn_blue");
        Button(root, P.ShowAttribute, 300, -120, 120, 48, 5, "属性", "btn_blue").Inactive();
        // This button and the next lie on the same spot with different texts, exchange again and
        // draw again, and both start hidden. Showing both would stack them.
        Button(root, P.BuyTypes[0], -120, -260, 180, 56, 5, "再兑换一次").Inactive();
        Button(root, P.BuyTypes[2], -120, -260, 180, 56, 5, "再抽一次").Inactive();
        Button(root, P.BuyTypes[3], 120, -260, 160, 56, 5, "确定", "btn_blue").Inactive();
        // The exchange group the shows never light: kept empty so no dead button can appear.
        MallWindows.At(root, P.BuyTypes[1]).Inactive();
        return root;
    }

    static Node TenWindow()
    {
        var root = Common.Panel(new Node("TenPetObtainPanel"), 76).With(nameof(TenPetObtainPanel)).With(nameof(WndAniCB));
        Common.Dim(root.Child("mask"));
        Common.Frame(root, "frame", 1120, 640, 1, "召唤结果");
        MallWindows.At(root, P.TenView).At(0, 20).With("UITexture", ("mWidth", 480), ("mHeight", 480), ("mDepth", 2))
            .With(nameof(ScalePetView), ("m_petGrey", P.TenGrey));
        Common.Sprite(MallWindows.At(root, P.TenGrey), "mask", 1100, 600, 2, false).Inactive();
        Label(root, P.TenRemain, 0, 240, "", 24, 700, 4, Ui.TitleColour);
        for (int i = 0; i < P.TenSlots; i++)
        {
            // Five slots to a row: slot 7 gets column 2 and row 1, so x = -400 + 400 = 0 and y =
            // 110 - 230 = -120. An inactive node runs no components, so the growth from 0.3 to
            // full size waits until the slot is shown.
            var slot = MallWindows.At(root, P.Slot(i)).At(-400 + 200 * (i % 5), 110 - 230 * (i / 5))
                .With("TweenScale", ("from", new float[] { 0.3f, 0.3f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.2f)).Inactive();
            Common.Sprite(slot.Child(P.SlotPic).At(0, 20), zqItemIcon_1.GenericIcon, 120, 120, 5, false);
            // The frame carries the collider and the click handler, so it is the frame, 132 wide
            // around a picture of 120, that takes the click.
            var frame = Ui.Collider(Common.Sprite(MallWindows.At(slot, P.SlotFrame), zqConfDataMgr.GetPetQuilityBorder(3), 132, 132, 6), 132, 132).With(nameof(TenPetObtainPicHandler));
            _ = frame;
            Label(slot, P.SlotName, 0, -62, "", 22, 180, 7);
            for (int k = 0; k < P.SlotStars.Length; k++)
                Common.Sprite(MallWindows.At(slot, P.SlotStars[k]).At(k * 24 - 48, -92), "star", 22, 22, 7, false).Inactive();
        }
        var close = Common.Button(root, P.TenClose, 520, 280, 56, 48, 8, "×", body: "btn_blue").With(nameof(TenPetObtainBtnHander));
        Common.Sprite(close.Child("Sprite"), "light", 40, 40, 9, false, "#ffffff40");
        // Go by the labels here: the button named by TenAgain reads "confirm", and the one named
        // by TenMore offers ten more draws. Each has its own child sprite name under "Background",
        // so the two cannot share one.
        foreach (var (name, x, label, sprite) in new[] { (P.TenAgain, -160f, "确定", "Sprite (m1)"), (P.TenMore, 160f, "再抽十次", "Sprite (m10)") })
        {
            var b = Common.Button(root, name, x, -275, 200, 56, 8, label).With(nameof(TenPetObtainBtnHander));
            Common.Sprite(b.Child("Background").Child(sprite).At(-80, 0), "star", 28, 28, 10, false);
        }
        return root;
    }

    /// <summary>The unique-buy pet panel: a framed panel whose "Close" hides it.</summary>
    static Node UniqueBuyWindow()
    {
        var root = Common.Panel(new Node("UniqueBuyPanel"), 77);
        Common.Dim(root.Child("mask"));
        Common.Frame(root, "frame", 620, 380, 1, "限定战魂");
        Label(root, "text", 0, 20, "限定战魂只在活动期间开放，每位召唤师限购一次。", 24, 520, 3);
        // The handler sits on the close button's node, not on the panel's root.
        Common.Button(root, UniqueBuyAssetPaths.Close, 0, -130, 160, 56, 4, "关闭").With(nameof(BuyPetExPanel));
        return root;
    }
}
