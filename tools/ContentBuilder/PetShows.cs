using ZQ;
using P = ZQ.PetObtainAssetPaths;

namespace ContentBuilder;

/// <summary>The one-pet show: its background, the pet camera's picture, name, stars, draw-again buttons and its big burst effect.</summary>
public static class PetShowContent
{
    static readonly Ui Common = new(Art.CommonAtlas);

    public static void AddAll(ContentSet content)
    {
        content.Add(P.OnePath, OneWindow());
        content.Add(P.Effects[1], new Node("Fx_Qidao_002").Add(new Node("body").Scaled(1.6f, 0.15f, 1.6f)
            .With("MeshFilter", ("Primitive", "Cylinder"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Color", "#ff9a30a0") } }))));
    }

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
        Ui.Collider(Common.Sprite(body.Child("mask"), "mask", 1400, 800, 0, false), 1400, 800);
        Common.Sprite(MallWindows.At(root, P.Background), P.ExpensiveBg, 760, 600, 1).Inactive();
        Ui.Collider(MallWindows.At(root, P.PetView).At(0, 20).With("UITexture", ("mWidth", 480), ("mHeight", 480), ("mDepth", 2)), 480, 480).Inactive();
        MallWindows.Label(root, P.Name, 0, 250, "", 30, 400, 4, Ui.TitleColour);
        var stars = MallWindows.At(root, P.StarRoot).At(0, 200);
        for (int i = 0; i < P.Stars.Length; i++) Common.Sprite(MallWindows.At(root, P.Stars[i]).At(i * 35 - 70, 0), "star", 32, 32, 4, false).Inactive();
        _ = stars;
        Button(root, P.Close, 350, 270, 56, 48, 5, "×", "btn_blue");
        Button(root, P.ShowAttribute, 300, -120, 120, 48, 5, "属性", "btn_blue").Inactive();
        Button(root, P.BuyTypes[0], -120, -260, 180, 56, 5, "再兑换一次").Inactive();
        Button(root, P.BuyTypes[2], -120, -260, 180, 56, 5, "再抽一次").Inactive();
        Button(root, P.BuyTypes[3], 120, -260, 160, 56, 5, "确定", "btn_blue").Inactive();
        // The exchange group the shows never light: kept empty so no dead button can appear.
        MallWindows.At(root, P.BuyTypes[1]).Inactive();
        return root;
    }
}
