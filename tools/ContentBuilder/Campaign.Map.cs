using P = ZQ.zqWorldMapPath;

namespace ContentBuilder;

/// <summary>
/// The campaign map of the town: a landscape away from the streets with one entry per chapter,
/// the roads between them, the map camera and the four markers of the quad it slides in; and the
/// town HUD's two faces with the switch button, the difficulty tabs, the drag surface and the
/// clouds of the difficulty change.
/// </summary>
public static class CampaignMap
{
    /// <summary>Where each chapter's entry stands on the map (ground x, z).</summary>
    public static readonly Dictionary<int, (float X, float Z)> Entries = new()
    {
        [11] = (40, 365), [12] = (13, 358), [13] = (-13, 370), [14] = (-40, 362),
    };

    /// <summary>The markers of the camera quad: A and B the far edge, C and D the near one; C − D runs along −x.</summary>
    public static readonly (string Name, float X, float Y, float Z)[] Markers =
    [
        ("CameraPointA", 40, 70, 390), ("CameraPointB", -40, 70, 390), ("CameraPointC", -40, 60, 450), ("CameraPointD", 40, 60, 450),
    ];

    public const float DragSensitivity = 0.006f;

    public static string RoadName(int battleId) => "road_" + battleId;

    public static IEnumerable<Node> SceneObjects()
    {
        var v = CampaignTables.ChapterViews[11];
        // The map camera looks back towards the town side (−z), tilted down onto the map.
        yield return new Node(LevelPaths.WorldCamera).At(v[0], v[1], v[2]).Rot(50, 180, 0)
            .With("Camera", ("FieldOfView", 40f), ("FarClipPlane", 220f))
            .WithState("TweenFOV", false, ("from", 22f), ("to", 40f), ("mDuration", 0.8f));
        foreach (var (name, x, y, z) in Markers) yield return new Node(name).At(x, y, z);

        // Each chapter's entry is the spot its hell card stands over.
        var map = new Node(zqWorldMapPath.ObjectName).With("zqWorldMapPath",
            ("Blockers", Entries.Keys.Order().Select(b => (object)(P.Chapter + b)).ToArray()));
        map.Add(Scenes.Mesh("map_ground", "Plane", 0, 0, 370, 220, 1, 150, "#8a9a5a"));
        map.Add(Scenes.Mesh("map_river", "Plane", 0, 0.05f, 395, 220, 1, 8, "#4a78b0"));
        var rng = new Random(7);
        for (int i = 0; i < 24; i++)
        {
            float x = -100 + (float)rng.NextDouble() * 200, z = 305 + (float)rng.NextDouble() * 120;
            if (Entries.Values.Any(e => MathF.Abs(e.X - x) < 9 && MathF.Abs(e.Z - z) < 9)) continue;
            map.Add(Scenes.Mesh("map_tree_" + i, "Sphere", MathF.Round(x, 2), 2.5f, MathF.Round(z, 2), 4, 5, 4, "#3a6a30"));
        }
        for (int i = 0; i < 5; i++)
            map.Add(Scenes.Mesh("map_hill_" + i, "Sphere", -90 + i * 45, 0, 420, 40, 18, 20, "#6a6a50"));
        string[] colours = ["#c0503a", "#7a7ac8", "#c8a040", "#a0a0a8"];
        int k = 0;
        foreach (var (battle, (x, z)) in Entries)
        {
            var entry = new Node(P.Chapter + battle).At(x, 0, z).With("zqLevelItem", ("BattleID", battle));
            entry.With("BoxCollider", ("center", new float[] { 0, 5, 0 }), ("size", new float[] { 12, 10, 12 }));
            entry.Add(Scenes.Mesh("base", "Cylinder", 0, 0, 0, 10, 1, 10, "#d8c8a0"));
            entry.Add(Scenes.Mesh("tower", "Box", 0, 4, 0, 4, 8, 4, colours[k]));
            entry.Add(Scenes.Mesh("roof", "Box", 0, 8.6f, 0, 5, 1.2f, 5, "#5a3020"));
            entry.Add(Scenes.Mesh("flag", "Box", 1.8f, 11, 0, 0.3f, 3, 0.3f, "#f0f0f0"));
            map.Add(entry);
            if (Entries.TryGetValue(battle + 1, out var next))
            {
                float mx = (x + next.X) / 2, mz = (z + next.Z) / 2, len = MathF.Sqrt((x - next.X) * (x - next.X) + (z - next.Z) * (z - next.Z));
                float yaw = MathF.Atan2(next.X - x, next.Z - z) * 180 / MathF.PI;
                map.Add(Scenes.Mesh(RoadName(battle + 1), "Box", MathF.Round(mx, 2), 0.1f, MathF.Round(mz, 2), 1.6f, 0.2f, MathF.Round(len - 10, 2), "#c8b080")
                    .Rot(0, MathF.Round(yaw, 2), 0));
            }
            k++;
        }
        yield return map;
    }

    /// <summary>A full-screen surface's size in design units, enough for any screen shape.</summary>
    const int CoverWidth = 2000, CoverHeight = 1200;

    /// <summary>The HUD's faces: the campaign button on the main city, and the map face with its tabs and drag surface.</summary>
    public static void AddTownFaces(Node root)
    {
        root.With("zqTown_1", [("m_MainCity", zqTown_1.MainCityFace), ("m_WorldMap", zqTown_1.WorldMapFace),
            ("YunEffect", new object[] { "Yun/cloud0", "Yun/cloud1", "Yun/cloud2" }), .. TownHud.Fields]);
        var city = root.Find(zqTown_1.MainCityFace)!;
        Common.Button(city, P.WorldButton, 548, -268, 150, 72, 4, label: "征 战").With("zqRoleWndButton");
        // The town face's groups keep their sides of the screen on any shape.
        city.PinChildren(("topleft", "TopLeft"), ("topright", "TopRight"), (zqTown_1.TimerName, "TopRight"), (zqTown_1.BatteryName, "TopRight"),
            ("Both/titlebg/Player/exp_extra", "TopLeft"), ("powerUp", "TopLeft"), ("useItem", "Right"), ("btn_bonus", "Right"),
            ("actIcons", "Top"), ("theme", "Right"), ("topbtns", "Top"), ("rightbottom", "BottomRight"), ("chatPos", "BottomLeft"),
            ("chatMid", "Bottom"), (zqTown_1.SysButtonName, "BottomRight"), (P.WorldButton, "BottomRight"));

        var face = root.Child(zqTown_1.WorldMapFace).Inactive();
        // The drag surface covers the screen of any shape (4:3 is 960 design units high, 2.2:1 1584 wide).
        var drag = Common.Sprite(face.Child(P.DragPanel), "white", CoverWidth, CoverHeight, 0, false, "#ffffff00");
        Ui.Collider(drag, CoverWidth, CoverHeight).With("zqCameraDrag", ("change", DragSensitivity));
        Common.Button(face, P.TownButton, -548, 300, 160, 56, 4, label: "返回主城", body: "btn_blue").With("zqRoleWndButton");
        Ui.Label(face.Child("lb_map").At(0, 310), "征战地图", 30, 300, 40, 4, Ui.TitleColour).Pin("Top");
        TownHud.AddToWorldMap(face);
        face.PinChildren((P.TownButton, "TopLeft"), ("rates", "Bottom"));
        var tabs = face.Child("tabs").At(0, -300).Pin("Bottom");
        string[] names = ["普通", "精英", "专家", "地狱"];
        var tabPaths = Enumerable.Range(1, 4).Select(i => zqTown_1.WorldMapFace + "/tabs/" + zqTown_1.DifficultyTab + i).ToArray();
        for (int i = 1; i <= 4; i++)
        {
            var tab = Common.Button(tabs, zqTown_1.DifficultyTab + i, -270 + (i - 1) * 180, 0, 160, 56, 4, label: names[i - 1], body: "radio");
            tab.With("ChooseDifficulty", ("m_AllDifficultys", tabPaths.Cast<object>().ToArray()),
                ("m_AllDifficultyFrames", tabPaths.Select(p => (object)(p + "/frame")).ToArray()));
            Common.Sprite(tab.Child("Select"), "radio_on", 160, 56, 5).Inactive();
            Common.Sprite(tab.Child("UnSelect"), "radio", 160, 56, 5);
            Common.Sprite(tab.Child("frame"), "frame", 172, 66, 7).Inactive();
        }

        var yun = Common.Panel(root.Child("Yun"), 70);
        Common.Sprite(yun.Child("cloud0"), "white", CoverWidth, CoverHeight, 0, false, "#eef2ff")
            .WithState("TweenAlpha", false, ("from", 0f), ("to", 1f), ("mDuration", 0.4f)).Inactive();
        for (int i = 1; i <= 2; i++)
        {
            float side = i == 1 ? -1 : 1;
            Common.Sprite(yun.Child("cloud" + i).At(side * 900, 0), "cloud", 900, 700, 1, false)
                .WithState("TweenPosition", false, ("from", new float[] { side * 900, 0, 0 }), ("to", new float[] { side * 200, 0, 0 }), ("mDuration", 0.4f))
                .WithState("TweenAlpha", false, ("from", 0f), ("to", 1f), ("mDuration", 0.4f)).Inactive();
        }
    }
}
