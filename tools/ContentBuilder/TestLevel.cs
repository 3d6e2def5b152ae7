using System.Numerics;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// The fight level of the first chapter: a walled yard, a hall rising by a ramp to an upper floor,
/// and the boss arena on that floor, each behind a door. Three areas chained by their receivers:
/// the birth volume starts a countdown whose end wakes area 1 (two wolves), its clearing opens door 1 and wakes area 2 (a
/// skeleton below and a shadow mage on the upper floor), whose clearing opens door 2 and wakes
/// area 3 (the boss), whose death ends the level. The yard also holds spinning blades over a
/// burning floor, a shield pad, a teleport pad and the arena a treasure box. The level's logic
/// lives under "@GameLevel" so every receiver is a path inside its tree.
/// </summary>
public static class TestLevel
{
    public const string SceneName = "$tuitu_1_1";
    public const float UpperHeight = 2f;
    public static readonly Vector3 Birth = new(0f, 0f, -16f);
    public static readonly Vector3 TeleportPad = new(7f, 0f, -17f), TeleportTarget = new(-7f, 0f, -3f);
    public static readonly Vector3 TrapAt = new(-6f, 0f, -11f), ShieldPadAt = new(6f, 0f, -11f);
    public const int TrapBuff = 9002, ShieldPadBuff = 9003;

    /// <summary>One spawn point: name, area, template, drop index, model, place.</summary>
    public sealed record Spawn(string Name, int Area, int Template, int UniqueId, string Model, Vector3 At, bool Boss = false);

    /// <summary>
    /// A variant of the level: its scene name, ground colour and which templates stand where; the
    /// second level also has its wild corner (the bird in the yard, the flame totem in the hall)
    /// and the shadow assassin in place of the skeleton. A boss level (its level type and the boss's
    /// monster type given) holds the arena's boss and its adds alone, behind open doors, and wakes
    /// the boss when the start countdown ends. A testers' level gets what its feature adds: objects
    /// put before the star tasks (<c>Launcher</c>), tools put after the yard's objects (<c>Tools</c>)
    /// and the bundles those tools load (<c>ToolBundles</c>).
    /// </summary>
    public sealed record Variant(string Scene, string Ground, int Melee, int Ranged, int Boss, bool Second = false, string LevelType = "Fight", string? BossType = null, bool Dungeon = false,
        bool NetMonsters = false, string? Folder = null, bool Inspected = false, Action<Node>? Launcher = null, Action<Node>? Tools = null, string[]? ToolBundles = null)
    {
        public bool BossLevel => BossType != null;
        /// <summary>
        /// Where the areas stand in the level: a level whose monsters the gate plays holds them as
        /// networked monsters under "@OtherCharacters", where the level collects them.
        /// </summary>
        public string Areas => NetMonsters ? LevelPaths.OtherCharacters + "/Areas/" : "Areas/";
    }

    public static readonly Variant[] Variants =
    [
        new(SceneName, "#4a5a3a", 5001, 5003, 5004),
        new(SecondScene, "#5a5048", 5002, 5003, Tables.KnightMonster, Second: true),
        // The chapter's last level keeps the scene's own type (none), as an untyped level does: the
        // touch guide's lock-on lesson waits for a level of that type.
        new("$tuitu_1_3", "#3a3a50", 5002, 5003, 5004, LevelType: "None"),
    ];

    public const string SecondScene = "$tuitu_1_2";
    /// <summary>Where the second level's bird has its home, and the flame totem its place beside the hall's way.</summary>
    public static readonly Vector3 BirdHome = new(3f, 0f, -13f), TotemAt = new(2.5f, 0f, 4f);
    public const string BirdPath = "Objects/InteractiveBird", TotemPath = "Objects/FlameTotem";
    public const float TotemFirstCast = 2f, TotemInterval = 4f;

    public static Spawn[] Spawns(Variant v) => v.BossLevel ? AllSpawns(v).Where(s => s.Area is 3 or 4).ToArray() : AllSpawns(v);

    static Spawn[] AllSpawns(Variant v) =>
    [
        new("wolf_1", 1, v.Melee, 1, MonsterModel(v.Melee), new(-3f, 0f, -5f)),
        new("wolf_2", 1, v.Melee, 2, MonsterModel(v.Melee), new(3f, 0f, -5f)),
        v.Second ? new("assassin", 2, Tables.AssassinMonster, 4, MonsterModel(Tables.AssassinMonster), new(-3f, 0f, 3f))
            : new("skeleton", 2, 5002, 4, MonsterModel(5002), new(-3f, 0f, 3f)),
        new("shadow_mage", 2, v.Ranged, 5, MonsterModel(v.Ranged), new(0f, UpperHeight, 13f)),
        new("boss", 3, v.Boss, 3, ModelAssetPaths.Boss, new(0f, UpperHeight, 24f), Boss: true),
        // The adds the boss's behaviour tree calls in at half health.
        new("boss_add_1", 4, v.Melee, 6, MonsterModel(v.Melee), new(-4f, UpperHeight, 22f)),
        new("boss_add_2", 4, v.Melee, 7, MonsterModel(v.Melee), new(4f, UpperHeight, 22f)),
    ];

    /// <summary>Areas 1-3 follow the road; area 4 holds the adds the boss's tree calls by name.</summary>
    public static string AreaName(int area) => area == 4 ? BehaviourTable.AddsArea : "Area" + area;

    static string MonsterModel(int template) => template switch
    {
        5001 => ModelAssetPaths.Monsters[0],
        5002 => ModelAssetPaths.Monsters[1],
        _ => ModelAssetPaths.Monsters[2],
    };

    /// <summary>The model bundles a variant's scene depends on (its spawns', and the totem's).</summary>
    static IEnumerable<string> Models(Variant v) => Spawns(v).Select(s => s.Model).Concat(v.Second ? [MonsterModel(Tables.TotemMonster)] : []);

    /// <summary>The model bundles a variant's scene depends on.</summary>
    public static IEnumerable<string> ModelBundles(Variant v) => Models(v).Select(BundleGlobal.ResNameToBundleName).Distinct();

    public static void AddAll(ContentSet content)
    {
        foreach (var v in Variants) Add(content, v);
    }

    public static void Add(ContentSet content, Variant v) =>
        content.AddScene(v.Folder is { } folder ? folder + "/" + v.Scene : v.Scene, ContentSet.Json(Scene(v))).Dependencies.UnionWith(
            [Art.CommonBundle, .. ModelBundles(v), .. v.Second ? [BundleGlobal.ResNameToBundleName(BirdAssets.ClipFile)] : Array.Empty<string>(),
                .. v.ToolBundles ?? []]);

    /// <summary>A box of the level: a mesh and a solid collider of the same size.</summary>
    internal static Node Solid(string name, float x, float y, float z, float sx, float sy, float sz, string colour) =>
        Scenes.Mesh(name, "Box", x, y, z, sx, sy, sz, colour).With("BoxCollider", ("size", new float[] { 1, 1, 1 }));

    static Node Volume(string name, Vector3 at, Vector3 size) =>
        new Node(name).At(at.X, at.Y, at.Z).With("BoxCollider", ("size", new[] { size.X, size.Y, size.Z }), ("isTrigger", true));

    public static JsonObject Scene(Variant v)
    {
        string name = v.Scene;
        var level = new Node(LevelPaths.GameLevel).With("zqGameLevel", ("levelType", v.LevelType), ("hasMainChar", true)).With("zqTuiTuLogic");
        level.Child(name);
        var cam = new Node(LevelPaths.MainCamera).At(0, 9, -25).Rot(32, 0, 0).With("Camera", ("FieldOfView", 50f), ("FarClipPlane", 200f));
        cam.Tag = "MainCamera";
        level.Add(cam);
        level.Child(LevelPaths.Server).Child(LevelPaths.BirthPoint).At(Birth.X, Birth.Y, Birth.Z);

        // Ground and walls: the yard (z -20..0) and the hall's lower part (0..6) at 0, the ramp
        // (6..10) up to the upper floor (10..16) and the arena (16..30) at 2 m.
        var scenery = level.Child("@Scenery");
        scenery.Add(
            Solid("yard", 0, -0.5f, -10, 20, 1, 20, v.Ground),
            Solid("hall", 0, -0.5f, 3, 20, 1, 6, v.Ground),
            Solid("upper_floor", 0, 1f, 13, 20, 2, 6, "#6a6a58"),
            Solid("arena", 0, 1f, 23, 20, 2, 14, "#5a4a4a"));
        float rampAngle = MathF.Atan2(UpperHeight, 4f);
        var ramp = Solid("ramp", 0, 1f - 0.5f * MathF.Cos(rampAngle), 8f + 0.5f * MathF.Sin(rampAngle), 20, 1, MathF.Sqrt(16f + UpperHeight * UpperHeight), "#7a6a50");
        ramp.Rot(-rampAngle * 180f / MathF.PI, 0, 0);
        scenery.Add(ramp);
        const string wall = "#6a6258";
        scenery.Add(
            Solid("wall_w", -10.5f, 2f, 5, 1, 6, 52, wall),
            Solid("wall_e", 10.5f, 2f, 5, 1, 6, 52, wall),
            Solid("wall_s", 0, 1.5f, -20.5f, 22, 3, 1, wall),
            Solid("wall_n", 0, 3.5f, 30.5f, 22, 3, 1, wall),
            Solid("wall_1_w", -6, 1.5f, 0, 8, 3, 1, wall),
            Solid("wall_1_e", 6, 1.5f, 0, 8, 3, 1, wall),
            Solid("wall_2_w", -6, UpperHeight + 1.5f, 16, 8, 3, 1, wall),
            Solid("wall_2_e", 6, UpperHeight + 1.5f, 16, 8, 3, 1, wall));
        scenery.Add(Solid("chest", 0, UpperHeight + 0.4f, 28, 1.4f, 0.8f, 0.9f, "#c89a30"));

        // Doors: closed at the start; each opens when the area before it is cleared.
        var doors = level.Child("Doors");
        foreach (var (door, z, y) in new[] { ("Door1", 0f, 0f), ("Door2", 16f, UpperHeight) })
        {
            var d = doors.Child(door).At(0, y, z);
            d.Add(Solid("collision", 0, 1.5f, 0, 4, 3, 0.6f, "#8a4a2a"));
            d.With("zqLevelAnimationDoor", ("collision", "Doors/" + door + "/collision"), ("bornClosed", !v.BossLevel));
        }

        // The areas, their monsters, and the end.
        var areas = (v.NetMonsters ? level.Child(LevelPaths.OtherCharacters) : level).Child("Areas");
        var area = new Node[5];
        for (int i = 1; i <= 4; i++) area[i] = areas.Child(AreaName(i));
        area[1].With("zqLevelArea", ("id", 1), ("leaveReceivers", new[] { v.Areas + "Area2", "Doors/Door1" }), ("leaveParams", new[] { "0,0,0,0", "0,0,0,0" }));
        area[2].With("zqLevelArea", ("id", 2), ("leaveReceivers", new[] { v.Areas + "Area3", "Doors/Door2", BossBar }), ("leaveParams", new[] { "0,0,0,0", "0,0,0,0", "0,0,0,0" }));
        area[3].With("zqLevelArea", ("id", 3));
        area[4].With("zqLevelArea", ("id", 4));
        foreach (var s in Spawns(v))
        {
            var m = new Node(s.Name) { Tag = "Monster", Layer = "Monster" }.At(s.At.X, s.At.Y, s.At.Z).Rot(0, 180, 0);
            var fields = new List<(string, object?)>
            {
                ("templateId", s.Template), ("uniqueId", s.UniqueId), ("useAI", true), ("bornLive", false),
                ("actorType", v.NetMonsters ? "AT_NetMonster" : "AT_Monster"), ("groupid", "GIT_MonsterA"),
            };
            // The star tasks are judged before the end reports the grade.
            // An activity dungeon ends won by its end tip, the other levels by their end receiver.
            if (s.Boss) fields.AddRange([("leaveReceivers", TaskPaths.Append(v.Dungeon ? DungeonEnd : "TuiTuEnd").ToArray()), ("leaveParams", Enumerable.Repeat("0,0,0,0", TaskPaths.Length + 1).ToArray())]);
            if (s.Boss && v.BossType != null) fields.Add(("monsterType", v.BossType));
            m.With("CharacterController", ("center", new float[] { 0, 1, 0 }), ("radius", s.Boss ? 0.8f : 0.5f), ("height", 2f))
                .With("zqMonsterBody", ("Model", Characters.FileOf(s.Model)))
                .With(v.NetMonsters ? "zqNetMonster" : "zqGameMonster", fields.ToArray());
            // A testers' level: each monster carries the actor inspector, which mirrors its figures and lends its target weights.
            if (v.Inspected) m.With(nameof(ActorPropertyMonitor));
            area[s.Area].Add(m);
        }
        level.Child("TuiTuEnd").With("zqTuiTuEnd");
        // A testers' level also opens the cross-server dungeon's test launcher.
        v.Launcher?.Invoke(level);
        AddTasks(level, Spawns(v).Where(s => s.Area is >= 1 and <= 3).Select(s => v.Areas + AreaName(s.Area) + "/" + s.Name).ToArray());

        // The birth volume starts the countdown once; its end wakes area 1.
        var birth = Volume("Trigger_birth", Birth + new Vector3(0, 1, 0), new(6, 3, 6));
        birth.With("zqPhysicsTrigger", ("OnceLife", true), ("enterReceivers", new[] { StartCountdown }), ("enterParams", new[] { "0,0,0,0" }));
        level.Add(birth);

        // The yard's scene objects: blades spinning over a burning floor, a shield pad, a teleport pad and its target.
        var objects = level.Child("Objects");
        var trap = Volume("Trap_blades", TrapAt + new Vector3(0, 1, 0), new(3, 2, 3))
            .With("zqLevelTrap", ("rotType", "Y"), ("rotSpeed", 1f), ("bornlive", true), ("actorType", "AT_Static"), ("groupid", "GIT_MonsterA"));
        trap.Add(Scenes.Mesh("blade_a", "Box", 0, -0.5f, 0, 2.8f, 0.1f, 0.25f, "#c0c0c8"), Scenes.Mesh("blade_b", "Box", 0, -0.5f, 0, 0.25f, 0.1f, 2.8f, "#c0c0c8"));
        objects.Add(
            trap,
            Volume("Trap_fire", TrapAt + new Vector3(0, 1, 0), new(3, 2, 3)).With("zqLevelAddBuff", ("EnterBuffID", TrapBuff), ("AllActorType", false)),
            Scenes.Mesh("trap_floor", "Box", TrapAt.X, 0.02f, TrapAt.Z, 3, 0.04f, 3, "#a03a20"),
            Volume("Buff_shield", ShieldPadAt + new Vector3(0, 1, 0), new(3, 2, 3)).With("zqLevelAddBuff", ("EnterBuffID", ShieldPadBuff)),
            Scenes.Mesh("shield_pad", "Cylinder", ShieldPadAt.X, 0.03f, ShieldPadAt.Z, 3, 0.05f, 3, "#3a7ac0"),
            Volume("Teleport", TeleportPad + new Vector3(0, 1, 0), new(2, 2, 2)).With("zqLevelMovePosition", ("target", "Objects/TeleportTarget")),
            Scenes.Mesh("teleport_pad", "Cylinder", TeleportPad.X, 0.03f, TeleportPad.Z, 2, 0.05f, 2, "#8a3ac0"),
            new Node("TeleportTarget").At(TeleportTarget.X, TeleportTarget.Y, TeleportTarget.Z));

        if (v.Second) AddWildCorner(objects);
        // A testers' level also has the inspection tools: an effect preview, a billboard, the walkable surface drawn, a traced door, a regenerating wolf.
        v.Tools?.Invoke(level);
        AddPrompts(level, v);
        level.Add(MovieSet());

        var (verts, tris) = WalkableMesh();
        return Scenes.Scene(name, "#606878", [level], Scenes.NavMesh(verts, tris), new JsonArray());
    }

    /// <summary>The level's three star tasks in the order of the "levelscore" table: kill them all, within the time, without dying.</summary>
    public const string KillTask = "Tasks/Kill", TimeTask = "Tasks/Time", PlayerTask = "Tasks/Player";
    public static readonly string[] TaskPaths = [KillTask, TimeTask, PlayerTask];
    public const int TimeLimitSeconds = 180;

    /// <summary>
    /// The star tasks: the countdown's end starts the kill count and the clock (command 1), the
    /// boss's death judges all three (command 0) just before the level's end.
    /// </summary>
    public static void AddTasks(Node level, string[] monsters)
    {
        var tasks = level.Child("Tasks");
        tasks.Child("Kill").With("zqLevelTaskKill_1", ("taskIndex", 0), ("killCount", monsters.Length), ("monster", monsters));
        tasks.Child("Time").With("zqLevelTaskTime", ("taskIndex", 1), ("limitTime", TimeLimitSeconds));
        tasks.Child("Player").With("zqLevelTaskPlayer", ("taskIndex", 2));
    }

    /// <summary>
    /// The second level's corner of the yard and hall: a bird that idles and walks about its home
    /// and flies off when the hero comes near and moves, and a flame totem that bursts round itself
    /// every few seconds from a moment after the start (a monster that no one fights).
    /// </summary>
    static void AddWildCorner(Node objects)
    {
        var bird = new Node("InteractiveBird").At(BirdHome.X, BirdHome.Y, BirdHome.Z)
            .With("SphereCollider", ("radius", 4f), ("isTrigger", true))
            .With("zqInteractiveBird", ("walkRange", 2f), ("flySpeed", 4f), ("flyDis", 10f), ("animFly", BirdAssets.FlyClip));
        var body = bird.Child("Bird");
        body.Add(Scenes.Mesh("body", "Sphere", 0, 0.45f, 0, 0.65f, 0.55f, 0.9f, "#e8c850"), Scenes.Mesh("head", "Sphere", 0, 0.85f, 0.45f, 0.4f, 0.4f, 0.4f, "#d0a040"),
            Scenes.Mesh("beak", "Box", 0, 0.82f, 0.7f, 0.12f, 0.1f, 0.2f, "#e07020"));
        var wings = body.Child("RotNode").Child("bird_W").At(0, 0.6f, 0).With("Animation", ("ClipFiles", new[] { BirdAssets.ClipFile }), ("PlayAutomatically", false));
        wings.Add(Scenes.Mesh("wings", "Box", 0, 0, 0, 1.8f, 0.06f, 0.5f, "#b88a30"));
        objects.Add(bird);

        var totem = new Node("FlameTotem") { Tag = "Monster", Layer = "Monster" }.At(TotemAt.X, TotemAt.Y, TotemAt.Z).Rot(0, 180, 0)
            .With("CharacterController", ("center", new float[] { 0, 1, 0 }), ("radius", 0.5f), ("height", 2f))
            .With("zqMonsterBody", ("Model", Characters.FileOf(MonsterModel(Tables.TotemMonster))))
            .With("zqGameMonster", ("templateId", Tables.TotemMonster), ("bornLive", true), ("useAI", false), ("actorType", "AT_Static"), ("groupid", "GIT_MonsterA"))
            .With("zqAutoCastSkill", ("SkillID", Tables.TotemSkill), ("Delay", TotemFirstCast), ("TimeDelta", TotemInterval));
        totem.Add(Scenes.Mesh("flame_base", "Cylinder", 0, 0.05f, 0, 1.2f, 0.1f, 1.2f, "#c04020"));
        objects.Add(totem);
    }

    public const string StartTip = "击败森林野狼，打开前方的大门！", BossStartTip = "魔王就在前方的高台上，击败它！";
    public const string BossBar = "Prompts/BossBar";
    /// <summary>An activity dungeon's end tip: the boss's death hits it and the dungeon is won.</summary>
    public const string DungeonEnd = "Prompts/DungeonEnd";
    /// <summary>The start countdown on the HUD (seconds); the hero is held through it from the chapter's second level on.</summary>
    public const string StartCountdown = "Prompts/CountDown";
    public const int StartCountdownSeconds = 3;
    /// <summary>The boss arena's camera zoom (× 10000) and its fade in ms.</summary>
    public const int ArenaZoom = 12500, ArenaZoomMs = 1500;
    /// <summary>The guide's points: door 1, then door 2 before the arena.</summary>
    public static readonly Vector3[] GuidePoints = [new(0f, 0f, 0f), new(0f, UpperHeight, 16f)];
    /// <summary>The volumes past door 1 and at the arena's entry.</summary>
    public static readonly Vector3 HallEntry = new(0f, 0f, 2f), ArenaEntry = new(0f, UpperHeight, 18f);

    /// <summary>
    /// The level's prompts: at the start a floating tip and the ground arrow toward door 1; past
    /// door 1 the arrow turns toward door 2; in the arena's entry the arrow goes and the camera
    /// draws back. The boss bar follows the boss from the moment its area wakes.
    /// </summary>
    static void AddPrompts(Node level, Variant v)
    {
        var prompts = level.Child("Prompts");
        prompts.Child("Tip_start").With("zqLevelTip", ("m_Type", "eLT_BubbleMsg"), ("m_strTip", v.BossLevel ? BossStartTip : StartTip), ("OnceLife", true));
        string[] woken = v.BossLevel ? [v.Areas + AreaName(3), BossBar] : [v.Areas + "Area1"];
        prompts.Child("CountDown").With("zqLevelTip", ("m_Type", "eLT_CountDown"), ("m_nTime", StartCountdownSeconds), ("OnceLife", true),
            ("leaveReceivers", woken.Append(KillTask).Append(TimeTask).ToArray()), ("leaveParams", woken.Select(_ => "0,0,0,0").Append("0,0,0,1").Append("0,0,0,1").ToArray()));
        var points = prompts.Child("GuidePoints");
        for (int i = 0; i < GuidePoints.Length; i++) points.Child("Point" + (i + 1)).At(GuidePoints[i].X, GuidePoints[i].Y, GuidePoints[i].Z);
        prompts.Child("Guide").With("zqLevelGuide", ("guidePoint", Enumerable.Range(1, GuidePoints.Length).Select(i => "Prompts/GuidePoints/Point" + i).ToArray()));
        prompts.Child("CameraZoom").With("zqLevelCameraControl", ("TotalTime", 1.5f));
        prompts.Child("BossBar").With("zqHPUIMgr", ("monsters", new[] { v.Areas + AreaName(3) + "/boss" }));
        if (v.Dungeon) prompts.Child(DungeonEnd[(DungeonEnd.IndexOf('/') + 1)..]).With("zqLevelTip", ("m_Type", nameof(eLevelTip.eLT_PTEnd)), ("OnceLife", true));

        var start = Volume("Trigger_start", Birth + new Vector3(0, 1, 0), new(6, 3, 6));
        start.With("zqPhysicsTrigger", ("OnceLife", true), ("enterReceivers", new[] { "Prompts/Tip_start", "Prompts/Guide" }), ("enterParams", new[] { "0,0,0,0", "0,0,0,1" }));
        var hall = Volume("Trigger_hall", HallEntry + new Vector3(0, 1, 0), new(4, 3, 2));
        hall.With("zqPhysicsTrigger", ("OnceLife", true), ("enterReceivers", new[] { "Prompts/Guide" }), ("enterParams", new[] { "0,0,0,2" }));
        var arena = Volume("Trigger_arena", ArenaEntry + new Vector3(0, 1, 0), new(8, 3, 2));
        arena.With("zqPhysicsTrigger", ("OnceLife", true), ("enterReceivers", new[] { "Prompts/Guide", "Prompts/CameraZoom" }),
            ("enterParams", new[] { "0,0,0,0", "0,0," + ArenaZoomMs + "," + ArenaZoom }));
        prompts.Add(start, hall, arena);
    }

    /// <summary>The speakers stand before the birth point, facing it.</summary>
    public static readonly Vector3[] SpeakerAt = [new(-2f, 0f, -12f), new(2f, 0f, -12f)];

    /// <summary>
    /// The cut-scene set, inactive so the level's own road never meets it: the sample dialogue's two
    /// speakers before the birth point and the boss show's camera rig before the arena, looking
    /// at the boss. The level scene's movie start switches it on.
    /// </summary>
    static Node MovieSet()
    {
        var set = new Node(MovieAssetPaths.SampleSet).Inactive();
        string[] robes = ["#8a5a30", "#3a6a8a"];
        for (int i = 0; i < SpeakerAt.Length; i++)
        {
            var at = SpeakerAt[i];
            var who = new Node(MovieAssetPaths.SampleSpeakers[i]).At(at.X, at.Y, at.Z).Rot(0, 180, 0).With(nameof(zqDialogueCharacter), ("cameraDis", 5f));
            who.Add(Scenes.Mesh("body", "Cylinder", 0, 0.7f, 0, 0.6f, 0.7f, 0.6f, robes[i]), Scenes.Mesh("head", "Sphere", 0, 1.65f, 0, 0.45f, 0.45f, 0.45f, "#e0c0a0"));
            set.Add(who);
        }
        // The camera node's quarter turn undoes the show's own, so the mount alone aims the camera.
        var mount = set.Child("BossRig").Child("arm").Child("mount").At(1.5f, UpperHeight + 1.8f, 16.8f).Rot(6f, -12f, 0f);
        mount.Child("camera").Rot(0f, 90f, 0f);
        return set;
    }

    /// <summary>Whether the 1 m square centred at (x, z) lies partly under a cross wall (1 m thick at z 0 and 16, beside its 4 m door).</summary>
    static bool InWall(float x, float z) =>
        MathF.Abs(z) < 1f && MathF.Abs(x) > 2f || MathF.Abs(z - 16f) < 1f && MathF.Abs(x) > 2f;

    /// <summary>The walkable triangles: 1 m squares of the floors (not under the cross walls), the ramp and the upper floors.</summary>
    public static (List<Vector3> Vertices, List<int> Triangles) WalkableMesh()
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            int o = verts.Count;
            verts.AddRange([a, b, c, d]);
            tris.AddRange([o, o + 1, o + 2, o, o + 2, o + 3]);
        }
        static float H(float z) => z <= 6f ? 0f : z >= 10f ? UpperHeight : (z - 6f) / 4f * UpperHeight;
        for (int z = -20; z < 30; z++)
            for (int x = -10; x < 10; x++)
            {
                if (InWall(x + 0.5f, z + 0.5f)) continue;
                Quad(new(x, H(z), z), new(x, H(z + 1), z + 1), new(x + 1, H(z + 1), z + 1), new(x + 1, H(z), z));
            }
        return (verts, tris);
    }
}
