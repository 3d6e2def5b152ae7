namespace ContentBuilder;

/// <summary>
/// The fight's loot: the drop models, their sounds and the open button of a level's interactive
/// object for the fight HUD (the won level's treasure box is the results' part, <c>ResultLoot</c>).
/// </summary>
public static class LootAssets
{
    public static void AddAll(ContentSet content)
    {
        content.Add(zqInteractiveObject.ButtonPath, OpenButton());
        content.Add(GoldDrop, Drop("Fx_drop_gold", "Cylinder", "#ffd030ff", 0.35f, 0.08f, 0.35f));
        content.Add(ItemDrop, Drop("Fx_drop_item", "Box", "#c08040ff", 0.35f, 0.3f, 0.35f));
        content.Add("Music/" + zqResourceMgr.DropGoldSound, Sounds.Tone(1800, 2400, 0.12f, 6));
        content.Add("Music/" + zqResourceMgr.DropBoxSound, Sounds.Tone(500, 800, 0.15f, 5));
        // The button draws from the common atlas.
        CommonDrawn(content, zqInteractiveObject.ButtonPath);
    }

    /// <summary>A UI asset of the fight that draws from the common atlas and plays its sounds.</summary>
    internal static void CommonDrawn(ContentSet content, string path) =>
        content.BundleOf(ZQ.BundleGlobal.ResNameToBundleName(path)).Dependencies.UnionWith([Art.CommonBundle, Art.SoundBundle]);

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

    internal static (string, object?) Mat(string colour) => ("Materials", new object[] { new (string, object?)[] { ("Shader", "Standard"), ("Color", colour) } });

    internal static Node Shape(string name, string shape, string colour, float sx, float sy, float sz, float y = 0) =>
        new Node(name).With("MeshFilter", ("Primitive", shape)).With("MeshRenderer", Mat(colour)).Scaled(sx, sy, sz).At(0, y, 0);

    static Node OpenButton()
    {
        var root = Common.Panel(new Node("actInteractiveObjectUI").With(nameof(actInteractiveObjectUI)), 40);
        Common.Button(root, actInteractiveObjectUI.Button, 0, 0, 160, 64, 5, label: actInteractiveObjectUI.OpenText);
        return root;
    }
}
