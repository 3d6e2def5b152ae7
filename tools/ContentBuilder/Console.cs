using System.Text;
using System.Numerics;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// The damage meter of the testers' console: four blocks (dealt, healed, taken, received), each
/// with one bar per slot (the hero, three retainers, the friend pet): the effective part in a
/// strong colour in front of the whole in a pale one, and the figures on the bar.
/// </summary>
/// <summary>
/// The testers' console's part of the content: its meter and launcher windows, its test level, the
/// meter on the fight's HUD screen, and the skill summons' table holding the summon its "summon"
/// command asks for.
/// </summary>
sealed class ConsoleContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => ConsoleContent.AddAll(content);
    public override IEnumerable<string> HudAssets(string screen) => screen == Lint.FightScreen ? [zqDPSMoniter.Path] : [];
    public override void ApplyTables(SortedDictionary<string, byte[]> files) =>
        files[ConfigFileList.Folder + Tables.SummonTable] = zqBinaryFormatter.BinaryTableBytes([Tables.SummonTemplate(zqGMCmd.TestSummonId)]);
}

public static class ConsoleContent
{
    static readonly (string Title, string Front, string Back)[] Blocks =
    [
        ("伤害输出", "#e04830", "#f0b0a0"), ("治疗", "#40c060", "#b0e8c0"), ("承受伤害", "#e09020", "#f0d0a0"), ("受到治疗", "#3890e0", "#a8d0f0"),
    ];

    static readonly string[] SlotNames = ["主角", "随从1", "随从2", "随从3", "伙伴"];

    /// <summary>The console's test level ("@ccmd loadtestmap"): the first chapter's yard and hall, its monsters under the actor inspector.</summary>
    public static readonly TestLevel.Variant TestScene = new(zqConsoleMgr.TestScene, "#3a4a5a", 5001, 5003, 5004, Folder: "testScene", Inspected: true,
        Launcher: level => level.Child(zqTestLauncherSpot.ObjectName).With(nameof(zqTestLauncherSpot)), Tools: AddTools,
        ToolBundles: [BundleGlobal.ResNameToBundleName(PreviewClipFile)]);

    public static void AddAll(ContentSet content)
    {
        content.Add(zqDPSMoniter.Path, Meter());
        content.Add(zqTestLauncherSpot.Path, Launcher());
        content.Add(PreviewClipFile, ContentSet.Json(PreviewClips()));
        TestLevel.Add(content, TestScene);
    }

    // ---- the inspection tools of the test level ----

    public const string PreviewClipFile = "Effect/$preview/Anim/preview.clip", PreviewClip = "preview";
    public const string EffectPreview = "Objects/EffectPreview", NameBoard = "Objects/NameBoard", NavMeshView = "NavMeshViewer";
    public const string TracedDoor = "Doors/Door1/collision", RegeneratingWolf = "wolf_1";
    /// <summary>The preview's effects: name, start after the scene's start, life, shape, colour.</summary>
    public static readonly (string Name, float Delay, float Life, string Shape, string Colour)[] PreviewEffects =
    [
        ("fx_ring", 1f, 2f, "Cylinder", "#40c0ff"), ("fx_orb", 3.5f, 2f, "Sphere", "#ff8030"), ("fx_pillar", 6f, 2f, "Box", "#c060ff"),
    ];
    public static readonly Vector3 PreviewAt = new(-4f, 0f, -14f), BoardAt = new(4f, 0f, -14f);
    /// <summary>What the wolf regains each second (the tool's own 100 would outlast the hero's blows).</summary>
    public const int RegenHp = 20, RegenSp = 20;

    /// <summary>An effect's clip: it turns about its axis and swells, over and over.</summary>
    static JsonObject PreviewClips()
    {
        static JsonArray Key(float t, float x, float y, float z) => new(t, x, y, z);
        var spin = ClipFiles.Track("",
            ("rotation", [Key(0f, 0f, 0f, 0f), Key(0.5f, 0f, 180f, 0f), Key(1f, 0f, 360f, 0f)]),
            ("scale", [Key(0f, 0.6f, 0.6f, 0.6f), Key(0.5f, 1.2f, 1.2f, 1.2f), Key(1f, 0.6f, 0.6f, 0.6f)]));
        return ClipFiles.Of(ClipFiles.Clip(PreviewClip, 1f, "Loop", spin));
    }

    /// <summary>
    /// The testers' tools in the test level: beside the birth point an effect preview on its
    /// pedestal (three effects shown in turn, each for its delay and its life after it starts, so it is
    /// still there when the next comes) and a board that turns
    /// to the camera; over the floors the walkable surface drawn in see-through green; the first
    /// door traced in the error log as it is enabled, disabled and destroyed; the first wolf
    /// regaining HP and SP every second.
    /// </summary>
    public static void AddTools(Node level)
    {
        var objects = level.Find("Objects")!;
        var preview = new Node("EffectPreview").At(PreviewAt.X, PreviewAt.Y, PreviewAt.Z);
        preview.Add(Scenes.Mesh("pedestal", "Cylinder", 0, 0.15f, 0, 1.6f, 0.3f, 1.6f, "#707880"));
        var paths = new List<string>();
        foreach (var (name, delay, life, shape, colour) in PreviewEffects)
        {
            var fx = preview.Child(name).At(0, 1.3f, 0)
                .With("Animation", ("ClipFiles", new[] { PreviewClipFile }), ("DefaultClip", PreviewClip), ("PlayAutomatically", false))
                .With(nameof(MonsterSkillAutoPlay), ("delayStart", delay), ("Life", life));
            fx.Add(Scenes.Mesh("shape", shape, 0, 0, 0, shape == "Cylinder" ? 1.4f : 0.9f, shape == "Cylinder" ? 0.1f : 0.9f, shape == "Cylinder" ? 1.4f : 0.9f, colour));
            paths.Add(EffectPreview + "/" + name);
        }
        preview.With(nameof(MonsterSkillTest), ("effects", paths.ToArray()));
        objects.Add(preview);

        var board = new Node("NameBoard").At(BoardAt.X, BoardAt.Y, BoardAt.Z);
        board.Add(Scenes.Mesh("post", "Cylinder", 0, 0.9f, 0, 0.12f, 0.9f, 0.12f, "#6a5030"));
        var face = board.Child("face").At(0, 2.1f, 0).With(nameof(NameRotate));
        face.Add(Scenes.Mesh("plate", "Box", 0, 0, 0, 1.8f, 0.7f, 0.06f, "#e8c850"), Scenes.Mesh("band", "Box", 0, 0, 0.04f, 1.5f, 0.18f, 0.02f, "#8a3020"));
        objects.Add(board);

        level.Child(NavMeshView).With(nameof(NavMeshViewer), ("color", "#30ff5058"));
        level.Find(TracedDoor)!.With(nameof(SceneObjectTrace));
        level.Find("Areas/" + TestLevel.AreaName(1) + "/" + RegeneratingWolf)!
            .With(nameof(Thereisnospoon), ("HP", RegenHp), ("SP", RegenSp));
    }

    /// <summary>The buttons of the testers' launcher: name, caption, body.</summary>
    public static readonly (string Name, string Caption, string Body)[] LauncherButtons =
    [
        (LoadAcitivityLevel.TestXml, "读取场景链", "btn_blue"), (LoadAcitivityLevel.Show, "显示", "btn_blue"), (LoadAcitivityLevel.EnterGameLevel, "进入副本", "btn"),
    ];

    /// <summary>
    /// The testers' launcher of the cross-server dungeon, high in the screen's middle, above the fight
    /// HUD: its three buttons carry the launcher, set to the sample's first dungeon level (the
    /// component's own default names a level the sample does not hold).
    /// </summary>
    static Node Launcher()
    {
        var root = Common.Panel(new Node(zqTestLauncherSpot.ObjectName).At(0, 250), 60);
        Common.SolidFrame(root, "bg", 480, 110, 1, "副本测试");
        for (int i = 0; i < LauncherButtons.Length; i++)
        {
            var (name, caption, body) = LauncherButtons[i];
            Common.Button(root, name, -155 + 155 * i, -12, 150, 52, 4, label: caption, body: body)
                .With(nameof(LoadAcitivityLevel), ("levelID", LocalServer.World.LubinCatalogue.Levels[0].Id));
        }
        Common.Close(root, LoadAcitivityLevel.Close, 212, 27, 44, 40, 4).With(nameof(LoadAcitivityLevel));
        return root;
    }

    static Node Meter()
    {
        // Over the fight HUD, beside the floating numbers' 40.
        var root = Common.Panel(new Node("DPS").At(-395, -102), 45).With(nameof(zqDPSMoniter));
        Common.Sprite(root.Child("bg"), "mask", 480, 270, 1, false);
        Ui.Label(root.Child("title").At(0, 120), "伤害统计（每秒刷新）", 18, 460, 24, 3, Ui.TitleColour);
        for (int b = 0; b < Blocks.Length; b++)
        {
            var (title, front, back) = Blocks[b];
            var block = root.Child(zqDPSMoniter.Columns[b]).At(b % 2 == 0 ? -118 : 118, b < 2 ? 50 : -68);
            Ui.Label(block.Child("title").At(0, 48), title, 16, 220, 20, 3, Ui.TitleColour);
            for (int i = 0; i < zqDPSMoniter.Slots; i++)
            {
                float y = 28 - i * 18;
                Ui.Label(block.Child("name" + i).At(-88, y), SlotNames[i], 12, 44, 18, 3, Ui.DimColour);
                // The bar itself is the front fill; its children draw behind and over it.
                var bar = block.Child("bar" + i).At(-62, y).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "white"), ("mWidth", 170), ("mHeight", 16),
                    ("mDepth", 4), ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f), ("mColor", front), ("mPivot", "Left"));
                bar.Child("back").At(85, 0).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "white"), ("mWidth", 170), ("mHeight", 16),
                    ("mDepth", 3), ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f), ("mColor", back));
                Ui.Label(bar.Child("text").At(85, 0), "(0/0)(0.0%)", 12, 166, 16, 6, "#ffffff");
                bar.With(nameof(zqDPSBar));
            }
        }
        return root;
    }
}
