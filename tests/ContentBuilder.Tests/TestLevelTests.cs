/*
 * Checks the level scenes the builder writes as JSON: their object trees, the receiver links that
 * carry play from the birth point to the level's end, their match with the gate's monsters, and
 * the hex grid made from the walkable mesh. Tests build a tree with TestLevel.Scene, walk to a
 * node with Obj, then read one component with Fields or ask for its presence with Carries. The
 * lint tests first show the sound scene passing, then spoil one link at a time and look for the
 * message that names it.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace ContentBuilder.Tests;

/// <summary>The chapter's test level as the builder writes it, and the lint of its trigger links.</summary>
public class TestLevelTests
{
    /// <summary>
    /// Callers edit what this returns, so it has to be a tree of its own on every call; a shared
    /// one would carry one test's damage into the next.
    /// </summary>
    static JsonObject Scene() => TestLevel.Scene(TestLevel.Variants[0]);

    /// <summary>
    /// Walks down by child name from the first top object, whose own name is not part of the path:
    /// "Areas/Area1/wolf_1" is three steps. A missing step gives null and the rest of the walk
    /// keeps it, so tests can assert absence. Among siblings of one name the first is taken.
    /// </summary>
    static JsonObject? Obj(JsonObject scene, string path)
    {
        JsonObject? n = scene["objects"]!.AsArray()[0]!.AsObject();
        foreach (var part in path.Split('/'))
            n = n?["children"]?.AsArray().Select(c => c!.AsObject()).FirstOrDefault(c => (string?)c["name"] == part);
        return n;
    }

    /// <summary>
    /// Gives the live fields of the first component of the type, so writing to them changes the
    /// scene itself. Unlike Obj it throws when there is no such component, which fails the test at
    /// that spot.
    /// </summary>
    static JsonObject Fields(JsonObject obj, string type) =>
        obj["components"]!.AsArray().Select(c => c!.AsObject()).First(c => (string?)c["type"] == type)["fields"]!.AsObject();

    [Theory]
    [InlineData(TeamScene.SceneName)]
    [InlineData(TeamScene.HellSceneName)]
    public void The_team_and_hell_dungeons_place_as_networked_monsters_the_ones_the_gate_plays_where_the_gate_has_them(string sceneName)
    {
        var variant = sceneName == TeamScene.SceneName ? TeamScene.Variant : TeamScene.HellVariant;
        var scene = TestLevel.Scene(variant);
        // The gate's scene is found by mapping its scene type back to a scene name; First throws
        // if no team scene of the gate leads to this one.
        var sceneDef = new LocalServer.World.WorldOptions().TeamScenes.First(t => TeamScene.SceneFor((int)t.SceneType) == sceneName);
        // Both lists are put in order of unique id, so the comparison below pairs the same monster
        // on both sides whatever order they were declared in.
        var gate = sceneDef.Monsters.OrderBy(m => m.UniqueId).ToList();
        var placed = TestLevel.Spawns(variant).OrderBy(s => s.UniqueId).ToList();
        // Whole tuples are compared, so a missing or extra monster fails as well as a differing
        // one. Positions are compared without tolerance: moving a monster means changing the
        // gate's and the builder's value alike.
        Assert.Equal(gate.Select(m => (m.UniqueId, m.Template, m.Area, m.X, m.Y, m.Z, m.Boss)),
            placed.Select(s => (s.UniqueId, s.Template, s.Area, s.At.X, s.At.Y, s.At.Z, s.Boss)));
        foreach (var s in placed)
        {
            // The spawn list agreeing with the gate does not show that the scene holds the
            // monsters, so each is also looked up in the tree, under the other characters' own
            // areas.
            var node = Obj(scene, LevelPaths.OtherCharacters + "/Areas/" + TestLevel.AreaName(s.Area) + "/" + s.Name);
            Assert.NotNull(node);
            Assert.Equal("AT_NetMonster", (string?)Fields(node!, "zqNetMonster")["actorType"]);
        }
        // The solo levels keep monsters of their own.
        Assert.NotNull(Obj(Scene(), "Areas/Area1/wolf_1"));
    }

    [Fact]
    public void The_consoles_test_level_is_in_the_bundle_loadtestmap_opens_and_only_its_monsters_carry_the_inspector()
    {
        var content = new ContentSet();
        ConsoleContent.AddAll(content);
        var bundle = content.Bundles[zqConsoleMgr.TestSceneBundle];
        Assert.Contains("Level/testScene/" + zqConsoleMgr.TestScene + ".scene", bundle.Assets.Keys);
        var scene = TestLevel.Scene(ConsoleContent.TestScene);
        foreach (var s in TestLevel.Spawns(ConsoleContent.TestScene))
            Assert.Contains(Obj(scene, "Areas/" + TestLevel.AreaName(s.Area) + "/" + s.Name)!["components"]!.AsArray(), c => (string?)c!["type"] == nameof(ActorPropertyMonitor));
        // The plain level's first wolf is the counterpart: the inspector has to come from the
        // console's variant and not from the way monsters are written in general.
        Assert.DoesNotContain(Obj(Scene(), "Areas/Area1/wolf_1")!["components"]!.AsArray(), c => (string?)c!["type"] == nameof(ActorPropertyMonitor));
    }

    [Fact]
    public void The_consoles_test_level_opens_the_dungeons_test_launcher_whose_three_buttons_carry_it_with_their_captions_inside()
    {
        var content = new ContentSet();
        ConsoleContent.AddAll(content);
        Assert.Contains(Obj(TestLevel.Scene(ConsoleContent.TestScene), zqTestLauncherSpot.ObjectName)!["components"]!.AsArray(), c => (string?)c!["type"] == nameof(zqTestLauncherSpot));
        Assert.Null(Obj(Scene(), zqTestLauncherSpot.ObjectName));
        var window = JsonNode.Parse(content.Find(zqTestLauncherSpot.Path)!)!.AsObject();
        Assert.Equal(zqTestLauncherSpot.ObjectName, (string?)window["name"]);
        // Picked by component among the window's direct children, and then compared in order, so
        // rearranging the buttons in the window fails the test just as dropping one does.
        var buttons = window["children"]!.AsArray().Select(c => c!.AsObject()).Where(c => c["components"]!.AsArray().Any(k => (string?)k!["type"] == nameof(LoadAcitivityLevel))).ToList();
        // The three of the launcher, and the close its window outliving scene loads needs.
        Assert.Equal([LoadAcitivityLevel.TestXml, LoadAcitivityLevel.Show, LoadAcitivityLevel.EnterGameLevel, LoadAcitivityLevel.Close], buttons.Select(b => (string?)b["name"]));
        // Close is left out because it opens no level; the level id and the caption's fit are
        // checked on the remaining three.
        foreach (var b in buttons.Where(b => (string?)b["name"] != LoadAcitivityLevel.Close))
        {
            // The level the gate holds, and a caption no wider than its button.
            Assert.Equal(LubinWarManager.FirstLevel, (int)Fields(b, nameof(LoadAcitivityLevel))["levelID"]!);
            var caption = Fields(b["children"]!.AsArray().Select(c => c!.AsObject()).First(c => (string?)c["name"] == "Label"), "UILabel");
            // Each character is reckoned as wide as the font size, as a full-width glyph is. Four
            // characters at size 20 need 80, so the label must be at least 80 wide and the button
            // wider than the label.
            Assert.True((int)caption["mWidth"]! < (int)Fields(b, "UISprite")["mWidth"]! && ((string?)caption["mText"])!.Length * (int)caption["mFontSize"]! <= (int)caption["mWidth"]!);
            Assert.NotNull(b["components"]!.AsArray().FirstOrDefault(c => (string?)c!["type"] == "UIBoxCollider"));
        }
    }

    /// <summary>
    /// A null node ends the chain as null, which the comparison with true turns into false. A node
    /// that is there must have a components array, or this throws.
    /// </summary>
    static bool Carries(JsonObject? node, string type) => node?["components"]!.AsArray().Any(c => (string?)c!["type"] == type) == true;

    [Fact]
    public void The_consoles_test_level_alone_carries_the_inspection_tools_each_on_what_it_works_on()
    {
        var content = new ContentSet();
        ConsoleContent.AddAll(content);
        // The clip lives in another bundle, so the scene's bundle has to name that one as a
        // dependency for the clip to be loaded along with it.
        Assert.Contains(BundleGlobal.ResNameToBundleName(ConsoleContent.PreviewClipFile), content.Bundles[zqConsoleMgr.TestSceneBundle].Dependencies);
        var scene = TestLevel.Scene(ConsoleContent.TestScene);
        var preview = Obj(scene, ConsoleContent.EffectPreview)!;
        var effects = Fields(preview, nameof(MonsterSkillTest))["effects"]!.AsArray().Select(e => (string?)e).ToArray();
        // The preview names its effects by path from the top object, the same form Obj takes, and
        // in the table's order.
        Assert.Equal(ConsoleContent.PreviewEffects.Select(e => ConsoleContent.EffectPreview + "/" + e.Name), effects);
        foreach (var (name, delay, life, _, _) in ConsoleContent.PreviewEffects)
        {
            var fx = Obj(scene, ConsoleContent.EffectPreview + "/" + name)!;
            var f = Fields(fx, nameof(MonsterSkillAutoPlay));
            // The JSON number is read as a double and narrowed to float before comparing; a value
            // such as 0.1 differs between the two types and would not match unnarrowed.
            Assert.Equal((delay, life), ((float)(double)f["delayStart"]!, (float)(double)f["Life"]!));
            Assert.Equal(ConsoleContent.PreviewClip, (string?)Fields(fx, "Animation")["DefaultClip"]);
        }
        // In turn: each starts after the one before, which still shows then. An effect stops its delay and
        // its life after its own start, not the level's, so it outlasts the next one's delay.
        var e2 = ConsoleContent.PreviewEffects;
        // With a delay of 1 and a life of 2, an effect stops 3 after its own start, at 5 on the
        // level's clock. The next delay must then lie strictly between 3 and 5: 4 passes, 3 and 5
        // do not. With a delay of 0 both bounds meet and no next delay can pass, so an effect that
        // has a follower needs a delay above 0.
        for (int i = 1; i < e2.Length; i++)
            Assert.True(e2[i - 1].Delay + e2[i - 1].Life < e2[i].Delay && e2[i].Delay < 2 * e2[i - 1].Delay + e2[i - 1].Life);
        Assert.True(Carries(Obj(scene, ConsoleContent.NameBoard + "/face"), nameof(NameRotate)));
        Assert.True(Carries(Obj(scene, ConsoleContent.NavMeshView), nameof(NavMeshViewer)));
        Assert.True(Carries(Obj(scene, ConsoleContent.TracedDoor), nameof(SceneObjectTrace)));
        var wolf = Obj(scene, "Areas/Area1/" + ConsoleContent.RegeneratingWolf)!;
        Assert.Equal(ConsoleContent.RegenHp, (int)Fields(wolf, nameof(Thereisnospoon))["HP"]!);

        var plain = Scene();
        Assert.Null(Obj(plain, ConsoleContent.EffectPreview));
        Assert.Null(Obj(plain, ConsoleContent.NavMeshView));
        Assert.False(Carries(Obj(plain, ConsoleContent.TracedDoor), nameof(SceneObjectTrace)));
    }

    [Fact]
    public void The_test_level_has_one_top_object_with_the_anchors_three_chained_areas_and_its_spawns()
    {
        var scene = Scene();
        var objects = scene["objects"]!.AsArray();
        // Obj looks into the first top object and no further, so a second one would be out of
        // reach of every path used here.
        Assert.Single(objects);
        Assert.Equal(LevelPaths.GameLevel, (string?)objects[0]!["name"]);
        Assert.NotNull(Obj(scene, LevelPaths.MainCamera));
        Assert.NotNull(Obj(scene, LevelPaths.Server + "/" + LevelPaths.BirthPoint));
        // The birth starts the countdown; its end wakes area 1.
        Assert.Equal(TestLevel.StartCountdown, (string?)Fields(Obj(scene, "Trigger_birth")!, "zqPhysicsTrigger")["enterReceivers"]![0]);
        Assert.Equal("Areas/Area1", (string?)Fields(Obj(scene, TestLevel.StartCountdown)!, "zqLevelTip")["leaveReceivers"]![0]);
        // Leaving one area reaches the next area and the door between them. Receivers are compared
        // in order because leaveParams is matched to them by index: reordering one list without
        // the other would hand a receiver its neighbour's parameters.
        Assert.Equal(["Areas/Area2", "Doors/Door1"], Fields(Obj(scene, "Areas/Area1")!, "zqLevelArea")["leaveReceivers"]!.AsArray().Select(x => (string?)x));
        Assert.Equal(["Areas/Area3", "Doors/Door2", TestLevel.BossBar], Fields(Obj(scene, "Areas/Area2")!, "zqLevelArea")["leaveReceivers"]!.AsArray().Select(x => (string?)x));
        // The boss's death judges the three star tasks, then ends the level; the countdown's end starts the kill count and the clock.
        Assert.Equal([.. TestLevel.TaskPaths, "TuiTuEnd"], Fields(Obj(scene, "Areas/Area3/boss")!, "zqGameMonster")["leaveReceivers"]!.AsArray().Select(x => (string?)x));
        // The kill and time tasks hang on the same countdown as the first area, so neither begins
        // counting before the fight can.
        Assert.Equal(["Areas/Area1", TestLevel.KillTask, TestLevel.TimeTask], Fields(Obj(scene, TestLevel.StartCountdown)!, "zqLevelTip")["leaveReceivers"]!.AsArray().Select(x => (string?)x));
        // The expected numbers follow the order of the pairs: kill 0, time 1, player 2. Two tasks
        // sharing an index would fail here.
        Assert.Equal([0, 1, 2], new[] { ("Kill", "zqLevelTaskKill_1"), ("Time", "zqLevelTaskTime"), ("Player", "zqLevelTaskPlayer") }
            .Select(t => (int)Fields(Obj(scene, "Tasks/" + t.Item1)!, t.Item2)["taskIndex"]!));
        Assert.Equal(TestLevel.TimeLimitSeconds, (int)Fields(Obj(scene, TestLevel.TimeTask)!, "zqLevelTaskTime")["limitTime"]!);
        // The boss's tree calls its adds from an area of the name the table gives.
        Assert.Equal(2, TestLevel.Spawns(TestLevel.Variants[0]).Count(s => TestLevel.AreaName(s.Area) == BehaviourTable.AddsArea));
        foreach (var s in TestLevel.Spawns(TestLevel.Variants[0]))
        {
            // The path is made from the spawn's area and name, so this also proves that every
            // spawn of the list was written, and into its own area.
            var m = Obj(scene, $"Areas/{TestLevel.AreaName(s.Area)}/{s.Name}")!;
            Assert.Equal("Monster", (string?)m["tag"]);
            Assert.Equal(s.Template, (int)Fields(m, "zqGameMonster")["templateId"]!);
            Assert.Equal(Characters.FileOf(s.Model), (string?)Fields(m, "zqMonsterBody")["Model"]);
        }
        // The walkable mesh covers both floors: height 0 in the yard, 2 m in the arena.
        var (verts, _) = TestLevel.WalkableMesh();
        // One vertex at the exact height in the far part of each floor is enough: beyond z -10 for
        // the yard, beyond z 20 for the arena.
        Assert.Contains(verts, v => v.Y == 0f && v.Z < -10f);
        Assert.Contains(verts, v => v.Y == TestLevel.UpperHeight && v.Z > 20f);
    }

    [Fact]
    public void The_second_level_has_its_bird_totem_assassin_and_knight_whose_trees_fight_by_their_states()
    {
        var scene = TestLevel.Scene(TestLevel.Variants[1]);
        var bird = Obj(scene, TestLevel.BirdPath)!;
        Assert.Equal(BirdAssets.FlyClip, (string?)Fields(bird, "zqInteractiveBird")["animFly"]);
        Assert.NotNull(Obj(scene, TestLevel.BirdPath + "/Bird/RotNode/bird_W"));
        var totem = Obj(scene, TestLevel.TotemPath)!;
        Assert.Equal(Tables.TotemSkill, (int)Fields(totem, "zqAutoCastSkill")["SkillID"]!);
        Assert.Equal("AT_Static", (string?)Fields(totem, "zqGameMonster")["actorType"]);
        Assert.Equal(Tables.AssassinMonster, (int)Fields(Obj(scene, "Areas/Area2/assassin")!, "zqGameMonster")["templateId"]!);
        Assert.Equal(Tables.KnightMonster, (int)Fields(Obj(scene, "Areas/Area3/boss")!, "zqGameMonster")["templateId"]!);
        var table = System.Xml.Linq.XDocument.Parse(BehaviourTable.Xml).Root!;
        // Single demands exactly one tree per template id, so a duplicate fails like a missing
        // one. States are sought at any depth beneath the root node.
        foreach (int tree in new[] { BehaviourTable.KnightTemplate, BehaviourTable.AssassinTemplate })
            Assert.NotEmpty(table.Elements("AIEventRootNode").Single(r => (int)r.Attribute("id")! == tree).Descendants("AIState"));
    }

    [Fact]
    public void The_levels_grid_has_no_cell_under_a_cross_wall_and_its_paths_go_through_the_doors()
    {
        var (verts, tris) = TestLevel.WalkableMesh();
        var grid = new Hexagon.Manager();
        // The grid has to be initialised from the mesh before any cell or path is asked of it; a
        // false return stops the test here.
        Assert.True(grid.Init(true, new Engine.NavMeshTriangulation(verts.ToArray(), tris.ToArray())));
        // One x, z column can hold several layers, so y counts layers and is not a height; the
        // height is fetched per cell.
        for (int z = 0; z < grid.zCount; z++)
            for (int x = 0; x < grid.xCount; x++)
                for (int y = 0; y < grid.GetTileLayerCount(new Hexagon.Coord(x, 0, z)); y++)
                {
                    var c = new Hexagon.Coord(x, y, z);
                    ushort w = grid.GetHeight(c);
                    // A height of 0 is taken to mean there is no cell in this slot.
                    if (w == 0) continue;
                    // The limit of 0.9 is half the wall's thickness, 0.5, plus 0.4 for half a
                    // cell. A cell at z 0.8 and x 3 fails; at z 1 it is clear of the wall, and at
                    // x 2 it stands in the doorway.
                    var p = grid.Coord_Position(c, w);
                    // A cell centre inside a wall (1 m thick) or within half a cell of its faces.
                    foreach (float wall in new[] { 0f, 16f })
                        Assert.False(MathF.Abs(p.Z - wall) < 0.9f && MathF.Abs(p.X) > 2.4f, $"a cell at {p} under the wall at z {wall}");
                }
        // From the yard's corner to the arena's: through both doors.
        Assert.True(grid.FindPath(new System.Numerics.Vector3(-8f, 0f, -18f), new System.Numerics.Vector3(8f, TestLevel.UpperHeight, 28f), out var path, true));
        // Path points within 0.6 of a wall's middle plane are in the wall's thickness or just
        // beside it, and must be in the door's opening, x from -2 to 2.
        foreach (float wall in new[] { 0f, 16f })
            Assert.All(path!.Where(p => MathF.Abs(p.Z - wall) < 0.6f), p => Assert.InRange(p.X, -2f, 2f));
    }

    [Fact]
    public void The_chapter_levels_load_the_test_level_and_its_variants()
    {
        var scenes = CampaignScenes.SceneNames.ToList();
        Assert.Contains(TestLevel.SceneName, scenes);
        // Both sides are sorted, so order is free, but the names must match one for one: a variant
        // no chapter level loads fails, and so does a chapter scene without a variant.
        Assert.Equal(scenes.Order(), TestLevel.Variants.Select(v => v.Scene).Order());
        // Needs the built content on disk, as the scene's bundle file is looked for there.
        Assert.True(File.Exists(Path.Combine(BuiltContent.Dir, "Level", TestLevel.SceneName + ".scn.asb3d")));
    }

    /// <summary>
    /// The base for the damage cases: they expect exactly one problem, which holds only while the
    /// undamaged scene gives none.
    /// </summary>
    [Fact]
    public void The_built_test_level_passes_the_trigger_lint() =>
        Assert.Empty(Lint.CheckTriggers("Level/" + TestLevel.SceneName + ".scene", Encoding.UTF8.GetBytes(Scene().ToJsonString())));

    /// <summary>
    /// Each row is a label, an edit made in place, and the message without its scene prefix. An
    /// edit must break one rule alone: receivers are replaced and not added or removed, so the list
    /// lengths still agree and the length rule stays silent. The last two rows differ in that the
    /// camera exists in the tree but cannot receive.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Damages => new()
    {
        { "a receiver list longer than its parameters", s => Fields(Obj(s, "Areas/Area1")!, "zqLevelArea")["leaveParams"]!.AsArray().RemoveAt(1),
            "object 'Areas/Area1', component zqLevelArea: leaveReceivers has 2 entries but leaveParams has 1" },
        { "a parameter that is not a number", s => Fields(Obj(s, "Trigger_birth")!, "zqPhysicsTrigger")["enterParams"]![0] = "0,0,x,0",
            "object 'Trigger_birth', component zqPhysicsTrigger, enterParams[0] \"0,0,x,0\": 'x' is not an integer" },
        { "five fields", s => Fields(Obj(s, "Areas/Area2")!, "zqLevelArea")["leaveParams"]![1] = "0,0,0,0,1",
            "object 'Areas/Area2', component zqLevelArea, leaveParams[1] \"0,0,0,0,1\": 5 fields, at most 4" },
        { "a receiver that is not there", s => Fields(Obj(s, "Areas/Area3/boss")!, "zqGameMonster")["leaveReceivers"]![0] = "NoSuchEnd",
            "object 'Areas/Area3/boss', component zqGameMonster, leaveReceivers[0]: no object 'NoSuchEnd' in the tree" },
        { "a receiver that receives nothing", s => Fields(Obj(s, "Areas/Area1")!, "zqLevelArea")["leaveReceivers"]![1] = LevelPaths.MainCamera,
            $"object 'Areas/Area1', component zqLevelArea, leaveReceivers[1]: '{LevelPaths.MainCamera}' carries no trigger receiver" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_trigger_link_is_a_lint_error_naming_its_place(string what, Action<JsonObject> damage, string expected)
    {
        // Runs once per case, so registering the same assembly again has to be harmless.
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(zqTuiTuLogic).Assembly);
        var scene = Scene();
        damage(scene);
        var problems = Lint.CheckTriggers("Level/$tuitu_1_1.scene", Encoding.UTF8.GetBytes(scene.ToJsonString()));
        // The whole message must match, prefix included, and the assertion after it rules out
        // follow-on errors from the same damage.
        Assert.True(problems.Contains("Level/$tuitu_1_1.scene: " + expected), what + ": " + string.Join(" | ", problems));
        Assert.Single(problems);
    }

    [Fact]
    public void A_damaged_scene_fails_the_whole_lint()
    {
        var (content, tables) = Builder.Build();
        var scene = Scene();
        Fields(Obj(scene, "Trigger_birth")!, "zqPhysicsTrigger")["enterParams"]![0] = "spawn";
        // Added under the built level's own name, after the full build, so that the lint of the
        // entire content meets the damaged tree.
        content.AddScene(TestLevel.SceneName, Encoding.UTF8.GetBytes(scene.ToJsonString()));
        // Looks for this one problem without counting, since the full run covers far more than
        // trigger links.
        Assert.Contains(Lint.Run(content, tables), p => p.Contains("Trigger_birth") && p.Contains("enterParams[0]"));
    }
}
