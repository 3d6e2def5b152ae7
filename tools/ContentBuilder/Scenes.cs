using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>The road's scenes: login, role selection and the town, with their anchors, colliders and walkable ground.</summary>
public static class Scenes
{
    public const string LoginBackground = "UI/LoginTex/$login_bg.png";
    public const string SelectBackground = "UI/LoginTex/$select_bg.png";

    /// <summary>A building footprint: centre x, z, size x, y, z, colour.</summary>
    record Block(string Name, float X, float Z, float W, float H, float D, string Colour);

    internal static Node Mesh(string name, string shape, float x, float y, float z, float sx, float sy, float sz, string colour) =>
        new Node(name).At(x, y, z).Scaled(sx, sy, sz)
            .With("MeshFilter", ("Primitive", shape))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Color", colour) } }));

    /// <summary>A building: its mesh, and a static box collider when the engine has the collider type.</summary>
    static Node Building(string name, float x, float y, float z, float sx, float sy, float sz, string colour)
    {
        var n = Mesh(name, "Box", x, y, z, sx, sy, sz, colour);
        if (Engine.Serialization.TypeRegistry.Resolve("BoxCollider") != null) n.With("BoxCollider", ("size", new float[] { 1, 1, 1 }));
        return n;
    }

    static float Height(float x, float z, float relief) => relief * (MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) + 0.5f * MathF.Sin((x + z) * 0.11f));

    /// <summary>A grid over the ground with height relief, leaving out cells under buildings.</summary>
    static JsonObject NavMesh(float half, int cells, float relief, IReadOnlyList<Block> blocks)
    {
        var verts = new JsonArray();
        float step = half * 2 / cells;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float x = -half + i * step, z = -half + j * step;
                verts.Add(R(x)); verts.Add(R(Height(x, z, relief))); verts.Add(R(z));
            }
        var tris = new JsonArray();
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float cx = -half + (i + 0.5f) * step, cz = -half + (j + 0.5f) * step;
                if (blocks.Any(b => MathF.Abs(cx - b.X) < b.W / 2 + 0.5f && MathF.Abs(cz - b.Z) < b.D / 2 + 0.5f)) continue;
                int a = j * (cells + 1) + i, b2 = a + 1, c = a + cells + 1, d = c + 1;
                foreach (var v in new[] { a, c, b2, b2, c, d }) tris.Add(v);
            }
        return new JsonObject { ["vertices"] = verts, ["triangles"] = tris };
    }

    static JsonNode R(float v) => JsonValue.Create(Math.Round(v, 3));

    /// <summary>A level's walkable triangles as a scene's navigation mesh (millimetre precision).</summary>
    internal static JsonObject NavMesh(List<System.Numerics.Vector3> verts, List<int> tris) => new()
    {
        ["vertices"] = new JsonArray(verts.SelectMany(p => new[] { p.X, p.Y, p.Z }).Select(R).ToArray()),
        ["triangles"] = new JsonArray(tris.Select(i => (JsonNode)JsonValue.Create(i)).ToArray()),
    };

    static JsonArray Colliders(IEnumerable<Block> blocks) => new(blocks.Select(b => (JsonNode)new JsonObject
    {
        ["name"] = b.Name, ["center"] = new JsonArray(R(b.X), R(b.H / 2), R(b.Z)), ["size"] = new JsonArray(R(b.W), R(b.H), R(b.D)),
    }).ToArray());

    /// <summary>The objects every road scene has: level object, cameras, birth point.</summary>
    static List<Node> Anchors(string levelName, float camY, float camZ, float birthZ = -4f, float pitch = 18f)
    {
        // The level object runs each road scene; the login scene's controller sits beside it. The
        // town is where the player's character comes in.
        string type = levelName switch { "LoginLevel" => "Login", "SelectRoleLevel" => "SelectRole", _ => "WorldMap" };
        var level = type == "WorldMap"
            ? new Node("@GameLevel").With("zqGameLevel", ("levelType", type), ("hasMainChar", true))
            : new Node("@GameLevel").With("zqGameLevel", ("levelType", type));
        if (type == "Login") level.With("LoginUI").With("AudioSource", ("Clip", Sounds.LoginMusic), ("Loop", true), ("PlayOnAwake", false));
        level.Child(levelName);
        // The town's interface root in the scene: the level puts the speech bubbles' root under it.
        if (type == "WorldMap") level.Child(ZQ.LevelPaths.UI).WithLayer("UI");
        var cam = new Node("@MainCamera").At(0, camY, camZ).Rot(pitch, 0, 0).With("Camera", ("FieldOfView", 50f), ("FarClipPlane", 300f));
        cam.Tag = "MainCamera";
        // The login camera carries the intro movie player.
        if (type == "Login") cam.With(nameof(ZQ.zqMovieVideo));
        var server = new Node("@Server");
        server.Child("@BirthPoint").At(0, 0, birthZ);
        // The level object finds its camera and birth point as its own children while it wakes.
        level.Add(cam);
        level.Add(server);
        return [level];
    }

    /// <summary>
    /// The UI camera with the UI root and the loading screen under it. Only the login scene has one:
    /// its level keeps it across scene loads, so windows and the loading screen outlive the scene switch.
    /// </summary>
    static Node UiCamera(out Node uiRoot)
    {
        var uiCam = new Node(UiWindows.UICameraName).WithLayer("UI")
            .With("Camera", ("Orthographic", true), ("OrthographicSize", 1f), ("ClearFlags", "Depth"), ("Depth", 10f), ("CullingMask", 1 << 5))
            .With("UICamera");
        // The screen adaptation picks the fit: the height on screens wider than 1.87, else the width (so 4:3 keeps both sides).
        uiRoot = uiCam.Child(UiWindows.UIRootName).With("UIRoot", ("mScaling", "FitWidth"), ("mManualWidth", 1280), ("mManualHeight", 720)).With("UIAdaptor");
        uiRoot.Add(LoadingScreen());
        return uiCam;
    }

    static Node WithLayer(this Node n, string layer) { n.Layer = layer; return n; }

    /// <summary>"Anchorloading/root": picture, place name, bar, percentage (which runs the progress), tip, duel names; hidden until a load shows it.</summary>
    public static Node LoadingScreen()
    {
        // Its depth puts it over the windows (50 and below) and under the boxes, reconnect window, wait mask and lines.
        var anchor = new Node("Anchorloading").At(0, 0, -500).With("UIPanel", ("mDepth", 55));
        var root = anchor.Child("root").Inactive();
        root.Child("TEX_LoadingPic").With("UITexture", ("mTextureAsset", "UI/LoadingTex/$LT_kz1.png"), ("mWidth", 1280), ("mHeight", 720), ("mDepth", 0));
        Ui.Label(root.Child("LB_LoadingCityName").At(0, 250), "光明城鲁米纳", 40, 600, 56, 3, Ui.TitleColour);
        // The bar grows from its left end to the loading screen's full width (600).
        Common.Sprite(root.Child("SP_LoadingProgressbg").At(0, -280), "bar_bg", 620, 22, 2);
        root.Child("SP_LoadingProgress").At(-300, -280).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"),
            ("mWidth", 600), ("mHeight", 18), ("mDepth", 3), ("mType", "Sliced"), ("mPivot", "Left"));
        Ui.Label(root.Child("LB_Loadingprogress").At(0, -250), "0%", 24, 200, 32, 4).With("zqLevelLoading");
        Ui.Label(root.Child("LB_LoadingTips").At(0, -320), "小提示：点击屏幕左下角的摇杆可以移动角色。", 22, 1000, 32, 4, Ui.DimColour);
        Ui.Label(root.Child("Label_name").At(-360, 0), "", 30, 300, 40, 4).Inactive();
        Ui.Label(root.Child("Label_name2").At(360, 0), "", 30, 300, 40, 4).Inactive();
        Ui.Label(root.Child("Label_vs").At(0, 0), "VS", 60, 160, 80, 4, "#ff6040").Inactive();
        return anchor;
    }

    internal static JsonObject Scene(string name, string ambient, List<Node> objects, JsonObject navmesh, JsonArray colliders) => new()
    {
        ["name"] = name,
        ["settings"] = new JsonObject
        {
            ["ambient"] = ambient,
            ["light"] = new JsonObject { ["direction"] = new JsonArray(-0.4, -1, 0.5), ["color"] = "#fff2d8" },
            ["navmesh"] = navmesh, ["colliders"] = colliders,
        },
        ["objects"] = new JsonArray(objects.Select(o => (JsonNode)o.ToJson()).ToArray()),
    };

    public static void AddAll(ContentSet content)
    {
        content.AddScene(BundleGlobal.LoginScene, ContentSet.Json(Login())).Dependencies.UnionWith([Art.CommonBundle, LoginBgBundle, BundleGlobal.ResNameToBundleName(Sounds.LoginMusic)]);
        content.AddScene(RoadAssetPaths.SelectRoleScene, ContentSet.Json(SelectRole())).Dependencies.UnionWith([Art.CommonBundle, BundleGlobal.ResNameToBundleName(SelectBackground)]);
        content.AddScene(RoadAssetPaths.TownScene, ContentSet.Json(Town())).Dependencies.UnionWith([Art.CommonBundle]);
    }

    static string LoginBgBundle => BundleGlobal.ResNameToBundleName(LoginBackground);

    public static JsonObject Login()
    {
        Block[] blocks = [new("gate_l", -4, 6, 2, 6, 2, "#7a6a58"), new("gate_r", 4, 6, 2, 6, 2, "#7a6a58")];
        var objs = Anchors("LoginLevel", 2, -9);
        objs.Add(UiCamera(out var uiRoot));
        objs.Add(Mesh("ground", "Plane", 0, 0, 0, 4, 1, 4, "#3c5a34"));
        foreach (var b in blocks) objs.Add(Building(b.Name, b.X, b.H / 2, b.Z, b.W, b.H, b.D, b.Colour));
        objs.Add(Mesh("gate_top", "Box", 0, 6.5f, 6, 10, 1, 2, "#8a7a60"));
        uiRoot.Add(LoginScreen());
        uiRoot.With("AudioSource", ("Clip", Sounds.LoginIntro), ("PlayOnAwake", false));
        return Scene(BundleGlobal.LoginScene, "#6070a0", objs, NavMesh(12, 12, 0.3f, blocks), Colliders(blocks));
    }

    /// <summary>The login screen's widgets by the names the login controller looks up.</summary>
    public static Node LoginScreen()
    {
        var wnd = Common.Panel(new Node("LoginWnd"), 1);
        wnd.Child("bg").With("UITexture", ("mTextureAsset", LoginBackground), ("mWidth", 1280), ("mHeight", 720), ("mDepth", 0));
        string[] anim = ["sp_fs0", "sp_fs1", "sp_zs0", "sp_zs1", "sp_zs2", "sp_ms0", "sp_ms1", "sp_ms2", "sp_yx0", "sp_yx1", "sp_yx2"];
        for (int i = 0; i < anim.Length; i++)
        {
            var s = Common.Sprite(wnd.Child(anim[i]).At(-560 + i * 112, -330), "light", 48, 48, 1, false, "#ffffff80");
            if (i % 3 != 0) s.Inactive();
        }
        var logo = wnd.Child("logo").At(0, 190);
        Ui.Label(logo, "苍穹之翼", 88, 600, 110, 3, Ui.TitleColour);
        // The login buttons act by their names through the login screen's button script.
        Common.Button(wnd, "bt_StartGame", 0, -150, 300, 84, 10, textSprite: "kaishi").With("EnterGameButton", ("input", "UIRoot/LoginWnd/Input"));
        // The chosen server's name (written by the login) and the hint beside it.
        var server = Common.Button(wnd, "bt_Server", 0, -50, 340, 60, 10, body: "radio").With("EnterGameButton");
        Ui.Label(server.Child("Label").At(-30, 0), "", 24, 200, 44, 12);
        Ui.Label(server.Child("Label_tip").At(110, 0), "点击选服", 22, 100, 40, 12, Ui.TitleColour);
        Common.Sprite(server.Child("Sprite_status").At(-145, 0), "tc", 22, 22, 13, false);
        Common.Button(wnd, "bt_Username", 560, 310, 140, 52, 10, label: "切换账号", body: "btn_blue").With("EnterGameButton");
        var input = Common.Sprite(wnd.Child("Input").At(0, 40), "input", 300, 48, 5);
        Ui.Label(input.Child("Label"), "请输入账号", 22, 280, 40, 6, Ui.DimColour);
        Ui.Collider(input, 300, 48);
        input.With("UIInput", ("label", "UIRoot/LoginWnd/Input/Label"), ("defaultText", "请输入账号"), ("characterLimit", 20));
        // The QR-scan button has no click action of its own (and stays hidden off its platform).
        Common.Button(wnd, "bt_ScanQRCode", -560, 310, 120, 52, 10, label: "扫码", body: "btn_blue").With("UIDisplayOnly").Inactive();
        var bar = wnd.Child("pb_UpdateBar").At(0, -250);
        Common.Sprite(bar.Child("bg"), "bar_bg", 700, 20, 5);
        Common.Sprite(bar.Child("fg").At(-350, 0), "bar_fg", 700, 16, 6);
        bar.With("UIProgressBar", ("foregroundWidget", "UIRoot/LoginWnd/pb_UpdateBar/fg"), ("backgroundWidget", "UIRoot/LoginWnd/pb_UpdateBar/bg"), ("mValue", 0f));
        Ui.Label(wnd.Child("lb_UpdateBar").At(0, -280), "正在检查资源更新...", 20, 700, 28, 7, Ui.DimColour);
        Ui.Label(wnd.Child("LoginTips").At(0, -210), "正在连接服务器...", 22, 700, 30, 7).Inactive();
        // The login status line: what the start is doing, and why it failed.
        Ui.Label(wnd.Child("LoginMsg").At(0, -205), "", 22, 700, 30, 8).With("zqLoginMsg");
        Ui.Label(wnd.Child("Label_Version").At(-630, -345), "Ver S:??? C:1.0.0.1", 16, 400, 22, 7, Ui.DimColour, pivot: "Left");
        Ui.Label(wnd.Child("Label_jiankang").At(0, -335), "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。",
            16, 1200, 24, 7, Ui.DimColour);
        var tencent = wnd.Child("tencentLogin").Inactive();
        Common.Button(tencent, "bt_qq", -120, -150, 200, 64, 10, label: "QQ登录", body: "btn_blue").With("LoginClick", ("mytype", "QQLogin"));
        Common.Button(tencent, "bt_weixin", 120, -150, 200, 64, 10, label: "微信登录").With("LoginClick", ("mytype", "WeiXinLogin"));
        return wnd;
    }

    public static JsonObject SelectRole()
    {
        Block[] blocks = [new("altar", 0, 3, 3, 0.6f, 3, "#9a8a70")];
        // A nearly level camera keeps the whole character in view from both heights the creation pages put it at.
        var objs = Anchors("SelectRoleLevel", 1.2f, -3.68f, pitch: 8f);
        var stage = new Node("SelectSceneWnd");
        stage.Child("city_construct_halidom02").At(0, 0, 0);
        stage.Add(Mesh("stage_floor", "Cylinder", 0, -0.8f, 0, 3, 0.1f, 3, "#5a4a6a"));
        stage.Add(Mesh("pillar_l", "Cylinder", -2.2f, 0.7f, 1.5f, 0.4f, 3, 0.4f, "#c8c0b0"));
        stage.Add(Mesh("pillar_r", "Cylinder", 2.2f, 0.7f, 1.5f, 0.4f, 3, 0.4f, "#c8c0b0"));
        objs.Add(stage);
        objs.Add(Mesh("backdrop", "Quad", 0, 2, 6, 16, 9, 1, "#283050"));
        objs.Add(Building("altar", 0, -0.5f, 3, 3, 0.6f, 3, "#9a8a70"));
        return Scene(RoadAssetPaths.SelectRoleScene, "#505878", objs, NavMesh(6, 6, 0.05f, blocks), Colliders(blocks));
    }

    /// <summary>Where the town's walls stand from its centre (the walkable square inside them), and how wide its ground is.</summary>
    public static readonly (float West, float East, float South, float North) TownWalls = (-14f, 14f, -12f, 14f);

    public const float TownGround = 140f;

    public static JsonObject Town()
    {
        var blocks = new List<Block>();
        string[] names = ["smithy", "inn", "shop", "guild", "tower", "house"];
        string[] colours = ["#8a6a4a", "#a07a50", "#7a8a9a", "#8a5a5a", "#9a9aa0", "#b09070"];
        for (int i = 0; i < 12; i++)
        {
            // The houses behind the follow camera stand farther out, so the camera stays out of them.
            float a = i * MathF.PI * 2 / 12, r = 18 + (i % 3) * 4 + (MathF.Sin(a) < -0.1f ? 8 : 0);
            blocks.Add(new(names[i % names.Length] + "_" + i, MathF.Round(MathF.Cos(a) * r, 2), MathF.Round(MathF.Sin(a) * r, 2),
                4 + i % 3, 5 + (i % 4) * 2, 4 + (i + 1) % 3, colours[i % colours.Length]));
        }
        // The fountain stands in the middle of the circle where the player comes in, so it never hides the player from the follow camera.
        blocks.Add(new("fountain", 0, 0, 3, 1.2f, 3, "#9ab0c0"));
        // The follow camera keeps this offset from the player, who comes in 6 to 8.5 m from the town
        // centre: it looks down on the player from close enough to stay inside the ring of houses, and far
        // enough up the street to see the houses and the trees behind them.
        var objs = Anchors("TownLevel", 5.5f, -8f, birthZ: -2f, pitch: 34f);
        foreach (var part in FeatureContents.All) part.AddToTownScene(objs[0]);
        // The grass and the plaza's top lie a little under the walking height, so the ground shadow of
        // whoever stands on them stays clear over both.
        // The grass reaches well past the walls, so the camera behind a hero at a wall still looks at the town's ground.
        objs.Add(Mesh("ground", "Plane", 0, -0.04f, 0, TownGround, 1, TownGround, "#5a7a44"));
        // What the characters stand on: a slab whose top is the walking height (they move with gravity).
        objs.Add(new Node("ground_solid").At(0, -0.5f, 0).Scaled(TownGround, 1, TownGround).With("BoxCollider", ("size", new float[] { 1, 1, 1 })));
        // The town's edge: unseen walls hold the characters in (through the gaps between the houses a
        // hero walked on past the trees, off the ground and into the void below). The follow camera
        // looks from 8 m south of the hero: the south wall keeps it north of the houses behind (or
        // inside one, whose faces are culled), the east and west walls keep the houses beside it out of
        // its view.
        float cx = (TownWalls.East + TownWalls.West) / 2, cz = (TownWalls.North + TownWalls.South) / 2;
        float sx = TownWalls.East - TownWalls.West, sz = TownWalls.North - TownWalls.South;
        foreach (var (name, x, z, wx, wz) in new[]
        {
            ("bound_n", cx, TownWalls.North + 0.5f, sx + 2f, 1f), ("bound_s", cx, TownWalls.South - 0.5f, sx + 2f, 1f),
            ("bound_e", TownWalls.East + 0.5f, cz, 1f, sz), ("bound_w", TownWalls.West - 0.5f, cz, 1f, sz),
        })
            objs.Add(new Node(name).At(x, 2f, z).Scaled(wx, 4f, wz).With("BoxCollider", ("size", new float[] { 1, 1, 1 })));
        objs.Add(Mesh("plaza", "Cylinder", 0, -0.045f, 0, 14, 0.04f, 14, "#b8a888"));
        foreach (var b in blocks)
        {
            objs.Add(Building(b.Name, b.X, b.H / 2, b.Z, b.W, b.H, b.D, b.Colour));
            objs.Add(Mesh(b.Name + "_roof", "Box", b.X, b.H + 0.4f, b.Z, b.W + 0.6f, 0.8f, b.D + 0.6f, "#8a3a2a"));
        }
        for (int t = 0; t < 16; t++)
        {
            float a = (t + 0.5f) * MathF.PI * 2 / 16, r = 30;
            float x = MathF.Round(MathF.Cos(a) * r, 2), z = MathF.Round(MathF.Sin(a) * r, 2);
            objs.Add(Mesh("tree_" + t, "Sphere", x, 3, z, 3, 4, 3, "#2f6a2a"));
            objs.Add(Mesh("trunk_" + t, "Cylinder", x, 0.8f, z, 0.5f, 1.6f, 0.5f, "#5a3a20"));
        }
        // The town stands where the client places the player in it.
        var c = zqGlobalDatabase.TownCentre;
        foreach (var o in objs) o.Position = [o.Position[0] + c.X, o.Position[1] + c.Y, o.Position[2] + c.Z];
        // Within a few centimetres of the slab (the height correction acts beyond 0.75 m), as the role stage's.
        var nav = NavMesh(34, 34, 0.05f, blocks);
        var verts = nav["vertices"]!.AsArray();
        for (int i = 0; i < verts.Count; i++) verts[i] = R((float)verts[i]!.GetValue<double>() + (i % 3) switch { 0 => c.X, 1 => c.Y, _ => c.Z });
        var colliders = Colliders(blocks.Select(b => b with { X = b.X + c.X, Z = b.Z + c.Z }));
        foreach (var col in colliders)
        {
            var centre = col!["center"]!.AsArray();
            centre[1] = R((float)centre[1]!.GetValue<double>() + c.Y);
        }
        objs.AddRange(CampaignMap.SceneObjects());
        return Scene(RoadAssetPaths.TownScene, "#7080a0", objs, nav, colliders);
    }
}
