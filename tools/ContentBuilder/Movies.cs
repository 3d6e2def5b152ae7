namespace ContentBuilder;

/// <summary>The cut-scene windows: the speaker dialogue and the boss show's banner.</summary>
public static class Movies
{
    public static void AddAll(ContentSet content)
    {
        content.Add(zqMovieDialogue.WindowAsset, Dialogue());
        content.Add(zqMovieScene.BannerAsset, BossBanner());
    }

    /// <summary>Portrait at the left, the text panel at the bottom right, a full-screen mask for the fades and a tap catcher.</summary>
    static Node Dialogue()
    {
        var root = Common.Panel(new Node("moviedialogue"), 70);
        Common.Sprite(root.Child(zqMovieDialogue.SpriteBg), "panel_dark", 1400, 800, 0, false, "#00000060");
        Ui.Collider(root.Child(zqMovieDialogue.ButtonBlock), 1400, 800);
        var panel = Common.Sprite(root.Child(zqMovieDialogue.TextPanel).At(-440, -250), "panel", 760, 190, 3);
        Common.Sprite(panel.Child(zqMovieDialogue.SmallGround).At(-250, 80), "title", 240, 44, 4);
        Ui.Label(panel.Child(zqMovieDialogue.LabelName).At(-250, 80), "", 24, 220, 36, 5);
        Ui.Label(panel.Child(zqMovieDialogue.LabelDialogue).At(-350, -10), "", 24, 700, 120, 5, overflow: "ClampContent", pivot: "Left");
        Common.Sprite(panel.Child(zqMovieDialogue.ClickContinue).At(340, -70), "light", 36, 36, 6, false);
        Common.Sprite(root.Child(zqMovieDialogue.CharacterImage).At(-320, -140), "light", 300, 400, 2, false);
        Common.Sprite(root.Child(zqMovieDialogue.SpriteMask), "mask", 1400, 800, 10, false, "#000000ff");
        return root;
    }

    /// <summary>The intro band, the ink banner with the boss's name, the letterbox mask and the skip hint.</summary>
    static Node BossBanner()
    {
        var root = Common.Panel(new Node(zqMovieScene.BannerName), 75);
        var mask = root.Child(zqMovieScene.PartScreenMask);
        Common.Sprite(mask.Child("top").At(0, 320), "mask", 1400, 120, 1, false, "#000000ff");
        Common.Sprite(mask.Child("bottom").At(0, -320), "mask", 1400, 120, 1, false, "#000000ff");
        Common.Sprite(root.Child(zqMovieScene.PartIntro), "panel_dark", 1400, 80, 2, false, "#00000080");
        var ink = root.Child(zqMovieScene.PartInk);
        Common.Sprite(ink.Child(zqMovieScene.PartInkMask), "panel_dark", 420, 110, 3, false, "#000000a0");
        var label = ink.Child("Panel_ink2").Child("Sprite_ink2");
        Common.Sprite(label, "title", 400, 90, 4);
        Ui.Label(label.Child("Label_boss"), "", 40, 380, 70, 5, Ui.TitleColour);
        Ui.Label(root.Child(zqMovieScene.PartPass).At(520, -320), "再次点击跳过", 22, 240, 36, 6);
        return root;
    }
}
