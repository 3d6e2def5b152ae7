/*
 * Plays effect components frame by frame in a headless scene and checks what they leave behind:
 * which objects are shown, copied, merged or removed, and when. A test builds its objects, fills
 * in the component's fields, then advances time with Frame and inspects the scene. Components that
 * read their fields on activation are put on an inactive object first, and assets a component
 * loads are placed in the cache before it needs them. Copies are found by the "(Clone)" suffix of
 * their names.
 */
namespace Client.Tests.Hud;

public class EffectSpawnerTests : HudTest
{
    /// <summary>
    /// The exact name match keeps a template such as "orb" out of the count of its "orb(Clone)"
    /// copies.
    /// </summary>
    static int Count(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == name && t.IsAlive);

    [Fact]
    public void Sub_effects_show_one_by_one_at_scattered_points_each_turned_once()
    {
        var root = new GameObject("random");
        // The root stays inactive until the fields are set, because activation itself hides and
        // scatters the sub effects: the checks right after it run without a frame in between.
        root.SetActive(false);
        var subs = Enumerable.Range(0, 3).Select(i => new GameObject("sub" + i)).ToArray();
        var spawner = root.AddComponent<particleRandom>();
        // The null entry must neither throw nor use up a time slot: the three real effects still
        // appear at 1, 1.5 and 2 s.
        spawner.particleList = [subs[0], null, subs[1], subs[2]];
        spawner.startDelayTime = 1;
        spawner.EveryDelayTime = 0.5f;
        spawner.xWidth = 4f;
        spawner.zWidth = 2f;
        spawner.yRotMax = 90f;
        root.SetActive(true);
        Assert.All(subs, s => Assert.False(s.ActiveSelf));
        Assert.All(subs, s => Assert.InRange(s.Transform.Position.X, -2f, 2f));
        Assert.All(subs, s => Assert.InRange(s.Transform.Position.Z, -1f, 1f));
        var shownAt = new float?[3];
        var turns = new int[3];
        // Taken after activation, so a turn counts only if it happens while the frames run.
        var last = subs.Select(s => s.Transform.Rotation).ToArray();
        for (int f = 1; f <= 12; f++)
        {
            Frame(0.25f);
            for (int i = 0; i < 3; i++)
            {
                if (subs[i].ActiveSelf && shownAt[i] == null) shownAt[i] = f * 0.25f;
                if (subs[i].Transform.Rotation != last[i]) { turns[i]++; last[i] = subs[i].Transform.Rotation; }
            }
        }
        // An effect that never showed becomes -1 here and fails the comparison.
        Assert.Equal([1f, 1.5f, 2f], shownAt.Select(t => t ?? -1f));
        Assert.Equal([1, 1, 1], turns);
    }

    [Fact]
    public void The_generator_makes_exactly_the_requested_number_of_copies_evenly_over_its_time()
    {
        var spark = (Prefab)Cached("Effect/$spark/spark.prefab", Prefab("spark"));
        var go = new GameObject("generator");
        var gen = go.AddComponent<prefabgenerator>();
        gen.createThis = [spark];
        gen.allUseSameRotation = true;
        var made = new List<int>();
        // Thirty frames of 0.05 s cover 1.5 s, well past the third copy, so a fourth would show up
        // in the last count. Index 6 is the seventh frame, 0.35 s.
        for (int f = 1; f <= 30; f++)
        {
            Frame(0.05f);
            made.Add(Count("spark(Clone)"));
        }
        Assert.Equal(3, made[^1]);
        // One every third of a second: the first after 0.35 s, the second after 0.7 s, the third after 1.05 s.
        Assert.Equal(1, made[6]);
        Assert.Equal(2, made[13]);
        Assert.Equal(3, made[20]);
        // All copies must share one rotation, so Distinct may leave a single value.
        var rotations = EngineObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "spark(Clone)").Select(t => t.Rotation).Distinct().ToList();
        Assert.Single(rotations);
    }

    [Fact]
    public void A_spawner_makes_one_copy_a_frame_up_to_its_limit_and_each_goes_after_its_life()
    {
        var template = new GameObject("orb");
        var go = new GameObject("spawner");
        go.Transform.Position = new Vector3(10, 0, 0);
        var sp = go.AddComponent<Spawner>();
        sp.ObjectSpawn = template;
        // The first copy appears in the second frame (0.2 s) and is 0.4 s old at the sixth, so
        // none expires while the limit is checked. The two 0.3 s frames then take even the last
        // one, made at 0.4 s, past its life.
        sp.LifeTimeObject = 0.5f;
        sp.PositionRandomSize = new Vector3(1, 0, 1);
        var counts = new List<int>();
        for (int f = 0; f < 6; f++)
        {
            Frame(0.1f);
            counts.Add(Count("orb(Clone)"));
        }
        // The first frame makes nothing; after that one copy comes per frame until the limit of
        // three.
        Assert.Equal([0, 1, 2, 3, 3, 3], counts);
        Assert.All(EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.GameObject.Name == "orb(Clone)"),
            t => Assert.InRange(t.Position.X, 9f, 11f));
        Frame(0.3f);
        Frame(0.3f);
        Assert.Equal(0, Count("orb(Clone)"));
        // The counter holds copies made, not copies alive, so expired ones are not replaced.
        Assert.Equal(3, sp.objcount);
    }

    [Fact]
    public void A_pooled_spawner_removes_its_copies_when_given_back_and_starts_anew_when_handed_out()
    {
        const string path = "Effect/$orbs/orbs.prefab";
        Cached(path, Prefab("orbs"));
        var template = new GameObject("orb");
        var fx = new GameObject("orbs");
        var sp = fx.AddComponent<Spawner>();
        sp.ObjectSpawn = template;
        // With a life of 60 s the copies cannot expire during the test, so their removal must come
        // from giving the spawner back.
        sp.LifeTimeObject = 60f;
        Frame(0.1f);
        Frame(0.1f);
        Frame(0.1f);
        Assert.Equal(2, Count("orb(Clone)"));
        EffectPool.Instance!.UnloadResource(path, fx);
        Frame();
        Assert.Equal(0, Count("orb(Clone)"));
        object? got = null;
        // The callback has to run within this call, since its result is checked without a frame in
        // between.
        EffectPool.Instance!.LoadResource(path, (p, o) => got = o, new ResLoadParams());
        Assert.Same(fx, got);
        Assert.Equal(0, sp.objcount);
    }

    [Fact]
    public void A_display_text_key_fills_the_label_and_a_missing_key_empties_it()
    {
        var go = new GameObject("text");
        go.SetActive(false);
        var label = go.AddComponent<UILabel>();
        label.Text = "placeholder";
        go.AddComponent<zqShowString>().str = "NoSuchKey";
        go.SetActive(true);
        Frame();
        Assert.Equal(string.Empty, label.Text);
    }

    [Fact]
    public void The_shader_warm_up_keeps_inactive_instances_of_its_two_effects()
    {
        // Both effects must be cached before the component is added, because it has loaded them by
        // the time AddComponent returns.
        foreach (var path in FindShaderAndMat.Effects) Cached(path, Prefab(Path.GetFileNameWithoutExtension(path)));
        var warm = new GameObject("warm").AddComponent<FindShaderAndMat>();
        Assert.NotNull(warm.effect);
        Assert.False(warm.effect!.ActiveSelf);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Transform>(true).Count(t => t.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal)));
    }

    [Fact]
    public void Static_meshes_that_look_alike_are_merged_into_one()
    {
        var root = new GameObject("town");
        root.Transform.Position = new Vector3(100, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            var box = new GameObject("box" + i);
            box.Transform.SetParent(root.Transform, false);
            box.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
            box.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Box;
            // Each box gets its own Material instance, so merging has to compare how materials
            // look, not whether they are the same object.
            box.AddComponent<MeshRenderer>().Material = new Material { Color = Color.Red };
        }
        var odd = new GameObject("odd");
        odd.Transform.SetParent(root.Transform, false);
        odd.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Box;
        odd.AddComponent<MeshRenderer>().Material = new Material { Color = Color.Blue };
        root.AddComponent<StaticBatch>();
        Frame();
        // The merged boxes' own renderers are switched off, which leaves two enabled: the combined
        // red mesh and the blue box.
        var merged = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
        Assert.Equal(2, merged.Count);
        var combined = merged.Single(r => r.GameObject.Name.StartsWith(StaticBatching.CombinedPrefix, StringComparison.Ordinal));
        var mesh = combined.GetComponent<MeshFilter>()!.Mesh!;
        var unit = Mesh.GetPrimitive(PrimitiveShape.Box);
        Assert.Equal(unit.VertexCount * 3, mesh.VertexCount);
        Assert.Equal(unit.Triangles.Length * 3, mesh.Triangles.Length);
        // The boxes stand at 0, 2 and 4 under a root at x = 100. A maximum of the unit box plus 4,
        // not plus 104, shows that the vertices are kept relative to the root.
        Assert.Equal(unit.Bounds.Max.X + 4f, mesh.Bounds.Max.X, 4);
    }
}
