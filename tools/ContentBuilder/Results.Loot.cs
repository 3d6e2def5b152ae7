namespace ContentBuilder;

/// <summary>
/// The won level's treasure box: the chest with its glows, the progress ring, the reward ball with
/// one glow per quality and the ball's name label (the box's open button is the fight's loot).
/// </summary>
public static class ResultLoot
{
    public static void AddAll(ContentSet content)
    {
        content.Add(zqGameCamera.TreasureBoxPath, Box());
        content.Add(TreasureBox.RingPath, Ring());
        content.Add(TreasureBox.BallPath, Ball());
        content.Add(TreasureItem.NameUIPath, NameLabel());
        // The ring and label draw from the common atlas.
        LootAssets.CommonDrawn(content, TreasureBox.RingPath);
        LootAssets.CommonDrawn(content, TreasureItem.NameUIPath);
    }

    /// <summary>A chest with a lid that comes off, a sealed glow, an open glow and the opening burst.</summary>
    static Node Box()
    {
        var root = new Node("TreasureBox").With(nameof(TreasureBox));
        root.Add(LootAssets.Shape("body", "Box", "#8a5a2aff", 1.2f, 0.7f, 0.8f, 0.35f));
        root.Add(LootAssets.Shape(TreasureBox.Lid, "Box", "#e0b860ff", 1.25f, 0.25f, 0.85f, 0.82f));
        // The glows lie on the ground around the box or in its open top, so the chest stays in sight.
        root.Add(LootAssets.Shape(TreasureBox.SealedFx, "Cylinder", "#a0c0ff90", 1.8f, 0.02f, 1.4f, 0.01f));
        root.Add(LootAssets.Shape(TreasureBox.OpenFx, "Sphere", "#fff0a0c0", 0.9f, 0.25f, 0.6f, 0.72f).Inactive());
        root.Add(LootAssets.Shape(TreasureBox.BurstFx, "Cylinder", "#ffe080a0", 2.6f, 0.02f, 2.2f, 0.02f).Inactive());
        return root;
    }

    /// <summary>A ball of light; its glow by the reward's quality.</summary>
    static Node Ball()
    {
        string[] colours = ["#f4f4f4ff", "#ff9a20ff", "#3a8cffff", "#40d040ff", "#b050ffff"];
        var root = new Node("TreasureItem").With(nameof(TreasureItem));
        root.Add(LootAssets.Shape("core", "Sphere", "#fff8e0ff", 0.3f, 0.3f, 0.3f));
        for (int i = 0; i < TreasureItem.Glows.Length; i++) root.Add(LootAssets.Shape(TreasureItem.Glows[i], "Sphere", colours[i], 0.55f, 0.55f, 0.55f).Inactive());
        return root;
    }

    static Node Ring()
    {
        var root = Common.Panel(new Node("ActionWaitingUI").With(nameof(ActionWaitingUI)), 45);
        Common.Sprite(root.Child("back"), "bar_bg", 300, 22, 1);
        root.Child(ActionWaitingUI.Fill).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "bar_fg"), ("mWidth", 296), ("mHeight", 18), ("mDepth", 2),
            ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f), ("mColor", "#ffd040"));
        Common.Sprite(root.Child(ActionWaitingUI.Light), "light", 340, 60, 3, false, "#fff0a0c0");
        Ui.Label(root.Child(ActionWaitingUI.Text).At(0, 30), "", 22, 300, 30, 4);
        return root;
    }

    static Node NameLabel()
    {
        var root = Common.Panel(new Node("TreasureItemNameUI"), 46);
        Common.Sprite(root.Child(TreasureItem.NameBg), "panel_dark", 120, 36, 1, true, "#000000b0");
        Ui.Label(root.Child(TreasureItem.NameText), "", 22, 300, 30, 2, overflow: "ResizeFreely");
        return root;
    }
}
