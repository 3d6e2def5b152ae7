namespace ContentBuilder;

/// <summary>
/// The end-of-fight loot: the treasure box with its glows, its open button for the fight HUD, the
/// progress ring, the reward ball with one glow per quality and the ball's name label.
/// </summary>
public static class LootAssets
{
    public static void AddAll(ContentSet content)
    {
        content.Add(zqGameCamera.TreasureBoxPath, Box());
        content.Add(zqInteractiveObject.ButtonPath, OpenButton());
        content.Add(TreasureBox.RingPath, Ring());
        content.Add(TreasureBox.BallPath, Ball());
        content.Add(TreasureItem.NameUIPath, NameLabel());
        content.Add(GoldDrop, Drop("Fx_drop_gold", "Cylinder", "#ffd030ff", 0.35f, 0.08f, 0.35f));
        content.Add(ItemDrop, Drop("Fx_drop_item", "Box", "#c08040ff", 0.35f, 0.3f, 0.35f));
        content.Add("Music/" + zqResourceMgr.DropGoldSound, Sounds.Tone(1800, 2400, 0.12f, 6));
        content.Add("Music/" + zqResourceMgr.DropBoxSound, Sounds.Tone(500, 800, 0.15f, 5));
        // The button, ring and label draw from the common atlas.
        foreach (var ui in new[] { zqInteractiveObject.ButtonPath, TreasureBox.RingPath, TreasureItem.NameUIPath })
            content.BundleOf(ZQ.BundleGlobal.ResNameToBundleName(ui)).Dependencies.UnionWith([Art.CommonBundle, Art.SoundBundle]);
    }

    /// <summary>The fight's drop models by the drop table's key: money, and every item class that drops.</summary>
    public const string GoldDrop = "Effect/Drop/$Fx_drop_gold.prefab", ItemDrop = "Effect/Drop/$Fx_drop_item.prefab";

    /// <summary>A drop ball: its model while it flies, a glow with sparks (tinted by the item's quality) while it lies.</summary>
    static Node Drop(string name, string shape, string colour, float sx, float sy, float sz)
    {
        var root = new Node(name).With(nameof(zqDropItem));
        root.Add(Shape(zqDropItem.ItemChild, shape, colour, sx, sy, sz, 0.2f));
        var light = Shape(zqDropItem.LightChild, "Cylinder", "#fff0a070", 0.7f, 0.02f, 0.7f, 0.02f).Inactive();
        light.Add(new Node("sparks").With("ParticleEmitter", ("StartLifetime", 0.8f), ("StartSpeed", 0.8f), ("StartSize", 0.12f),
            ("EmissionRate", 12f), ("MaxParticles", 24), ("ConeAngle", 20f), ("StartColor", "#ffffffff")));
        root.Add(light);
        return root;
    }

    static (string, object?) Mat(string colour) => ("Materials", new object[] { new (string, object?)[] { ("Shader", "Standard"), ("Color", colour) } });

    static Node Shape(string name, string shape, string colour, float sx, float sy, float sz, float y = 0) =>
        new Node(name).With("MeshFilter", ("Primitive", shape)).With("MeshRenderer", Mat(colour)).Scaled(sx, sy, sz).At(0, y, 0);

    /// <summary>A chest with a lid that comes off, a sealed glow, an open glow and the opening burst.</summary>
    static Node Box()
    {
        var root = new Node("TreasureBox").With(nameof(TreasureBox));
        root.Add(Shape("body", "Box", "#8a5a2aff", 1.2f, 0.7f, 0.8f, 0.35f));
        root.Add(Shape(TreasureBox.Lid, "Box", "#e0b860ff", 1.25f, 0.25f, 0.85f, 0.82f));
        // The glows lie on the ground around the box or in its open top, so the chest stays in sight.
        root.Add(Shape(TreasureBox.SealedFx, "Cylinder", "#a0c0ff90", 1.8f, 0.02f, 1.4f, 0.01f));
        root.Add(Shape(TreasureBox.OpenFx, "Sphere", "#fff0a0c0", 0.9f, 0.25f, 0.6f, 0.72f).Inactive());
        root.Add(Shape(TreasureBox.BurstFx, "Cylinder", "#ffe080a0", 2.6f, 0.02f, 2.2f, 0.02f).Inactive());
        return root;
    }

    /// <summary>A ball of light; its glow by the reward's quality.</summary>
    static Node Ball()
    {
        string[] colours = ["#f4f4f4ff", "#ff9a20ff", "#3a8cffff", "#40d040ff", "#b050ffff"];
        var root = new Node("TreasureItem").With(nameof(TreasureItem));
        root.Add(Shape("core", "Sphere", "#fff8e0ff", 0.3f, 0.3f, 0.3f));
        for (int i = 0; i < TreasureItem.Glows.Length; i++) root.Add(Shape(TreasureItem.Glows[i], "Sphere", colours[i], 0.55f, 0.55f, 0.55f).Inactive());
        return root;
    }

    static Node OpenButton()
    {
        var root = Common.Panel(new Node("actInteractiveObjectUI").With(nameof(actInteractiveObjectUI)), 40);
        Common.Button(root, actInteractiveObjectUI.Button, 0, 0, 160, 64, 5, label: actInteractiveObjectUI.OpenText);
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
