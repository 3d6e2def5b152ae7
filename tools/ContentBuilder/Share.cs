using P = ZQ.ShareAssetPaths;

namespace ContentBuilder;

/// <summary>The share picture's part of the shared content: its window.</summary>
sealed class ShareContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => ShareWindow.AddAll(content);
}

/// <summary>The share-picture window: the captured screen over a frame, the four channels and the close button.</summary>
public static class ShareWindow
{
    public static void AddAll(ContentSet content) => content.Add(P.Window.Path, Window());

    public static Node Window()
    {
        var root = Common.Panel(new Node("ShareImageWnd"), 70).With(nameof(ShareImageWnd));
        Common.DialogFrame(root, "frame", 780, 540, 1, "分享");
        Common.Sprite(root.Child("photoFrame").At(0, 30), "panel_dark", 592, 340, 2);
        root.Child(P.Photo).At(0, 30).With("UITexture", ("mWidth", 576), ("mHeight", 324), ("mDepth", 3));
        Ui.Label(root.Child("hint").At(0, -168), "截图已保存，选择分享渠道", 18, 500, 26, 4, Ui.DimColour);
        (string Name, string Text)[] channels = [(P.QQ, "QQ"), (P.QZone, "QQ空间"), (P.WX, "微信"), (P.Moments, "朋友圈")];
        for (int i = 0; i < channels.Length; i++)
            Common.Button(root, channels[i].Name, -270 + i * 180, -220, 150, 54, 6, label: channels[i].Text, body: i % 2 == 0 ? "btn" : "btn_blue");
        Common.Close(root, P.Close, 360, 240);
        return root;
    }
}
