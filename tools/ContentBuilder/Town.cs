namespace ContentBuilder;

/// <summary>
/// What the town asks for on entry: the town HUD, the character's preloads (shadow, health bars,
/// buff effects), the kept fight assets and the footstep sound.
/// </summary>
public static class Town
{
    /// <summary>Every job's buff effects that name a prefab (the preload skips the others).</summary>
    public static IEnumerable<string> BuffEffectPrefabs() =>
        new[] { 1, 2, 4, 5, 7, 9, 10, 12 }.SelectMany(zqEnterScene.BuffEffects)
            .Where(p => p.EndsWith(".prefab", StringComparison.Ordinal)).Distinct(StringComparer.OrdinalIgnoreCase).Order(StringComparer.Ordinal);

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[UiWindows.TownUi].Path, TownUi());
        // The round ground shadow: a flat disc just above the ground (16 triangles under each actor),
        // in a queue before the effects' so that every actor's shadow is drawn in one run.
        content.Add(zqEnterScene.ShadowFx, new Node("Fx_Shadow").Add(new Node("body").At(0, 0.02f, 0).Scaled(1.2f, 1f, 1.2f)
            .With("MeshFilter", ("Primitive", "Disc"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Color", "#00000080"), ("RenderQueue", 2900) } }))));
        content.Add(zqEnterScene.PvpHpBar, Plates.OverheadPlate());
        foreach (var path in BuffEffectPrefabs())
            content.Add(path, Effect(Path.GetFileNameWithoutExtension(path), "Sphere", 1.4f, 1.8f, 1.4f, Tint(path)));
        foreach (var path in LevelBundleMarks.TownKeptAssets)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (path.EndsWith(".wav", StringComparison.Ordinal)) content.Add(path, Sounds.Tone(180, 120, 0.12f, 2));
            else if (path.Contains("/$FightUI/", StringComparison.Ordinal)) content.Add(path, HpBar(name, "#40b040"));
            else if (path.Contains("GoldCoin", StringComparison.Ordinal)) content.Add(path, Effect(name, "Cylinder", 0.3f, 0.05f, 0.3f, "#ffd040"));
            else content.Add(path, Effect(name, "Sphere", 0.6f, 0.6f, 0.6f, "#80d0ff90"));
        }
    }

    // A colour per effect, fixed by its name so the build stays the same run to run.
    static string Tint(string path)
    {
        string[] tints = ["#ff804080", "#80ff8080", "#8080ff80", "#ffff6080", "#ff60ff80", "#60ffff80"];
        int h = 0;
        foreach (char c in path) h = (h * 31 + c) & 0x7fffffff;
        return tints[h % tints.Length];
    }

    /// <summary>An effect body: one translucent primitive (the effect system draws what the prefab holds).</summary>
    static Node Effect(string name, string shape, float sx, float sy, float sz, string colour) =>
        new Node(name).Add(new Node("body").Scaled(sx, sy, sz)
            .With("MeshFilter", ("Primitive", shape))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Color", colour) } })));

    /// <summary>A health bar over a head: background and fill.</summary>
    static Node HpBar(string name, string colour)
    {
        var root = Common.Panel(new Node(name), 2);
        Common.Sprite(root.Child("bg"), "bar_bg", 120, 14, 0);
        Common.Sprite(root.Child("hp").At(-58, 0), "bar_fg", 116, 10, 1, colour: colour);
        return root;
    }

    /// <summary>The town HUD: the role's name, level and purses, bound to the role's properties.</summary>
    static Node TownUi()
    {
        // The town's HUD lies under the chat strip the chat layout puts in it at 5 and up.
        var root = Common.Panel(new Node("TownUI"), 2);
        var city = root.Child("MainCity");
        var head = city.Child("topleft").At(-490, 300);
        Common.Sprite(head.Child("bg"), "panel_dark", 300, 96, 0);
        Bound(Ui.Label(head.Child("Name").At(20, 22), "", 26, 160, 34, 2, Ui.TitleColour), "Name", "{0}");
        Bound(Ui.Label(head.Child("Level").At(-10, -18), "", 22, 100, 30, 2), "Level", "等级 {0}");
        var purse = city.Child("topright").At(470, 320);
        Common.Sprite(purse.Child("bg"), "panel_dark", 340, 48, 0);
        Bound(Ui.Label(purse.Child("NonMoney").At(-80, 0), "", 22, 160, 30, 2), "NonMoney", "金币 {0}");
        // Both kinds of diamonds, paid and given: what the role can spend.
        Bound(Ui.Label(purse.Child("NonCash").At(80, 0), "", 22, 160, 30, 2), zqUICharacter.DiamondsKey, "钻石 {0}");
        TownHud.AddTo(city);
        root.Add(SettingsWindows.TownSetButton());
        CampaignMap.AddTownFaces(root);
        return root;
    }

    static Node Bound(Node label, string key, string format) =>
        label.With("zqUICharacterChild", ("strKey", key), ("strFormat", format));
}
