/*
 * Compares the character models the builder makes in memory with what comes back from the bundles
 * of the shared built folder, and tries the latter as live objects. Written fetches a model's
 * bytes, GltfModel.Read parses them, and the result is held against Characters.All or instantiated
 * under an EngineHost. Tests with a host create it before the instance and move animation time by
 * stepping it. The helmet test measures the in-memory models through HeadBox, and the lint test
 * damages content it builds for itself, so the shared folder stays as it was.
 */
using Engine.Models;
using ZQ.Res;

namespace ContentBuilder.Tests;

public class CharacterTests
{
    /// <summary>
    /// The bundle is found from the file name, not from the client path, and the asset is looked up
    /// inside it under its normalized path. A null read becomes an exception naming the file, so
    /// callers get bytes or a failed test. The first use of BuiltContent.Dir in a run triggers the
    /// build.
    /// </summary>
    static byte[] Written(string clientPath)
    {
        var file = Characters.FileOf(clientPath);
        var bundle = BundleArchive.FromFile(Path.Combine(BuiltContent.Dir, BundleGlobal.ResNameToBundleName(file)));
        return bundle.Read(AssetPath.Normalize(file)) ?? throw new FileNotFoundException(file);
    }

    /// <summary>
    /// Filters the catalogue down to six wanted paths, so one the catalogue lacks yields no case
    /// instead of a failing one. The two bodies can sit in a constant pattern; array elements and
    /// method results cannot, hence the equality tests.
    /// </summary>
    public static TheoryData<string> Characters_() => new(Characters.All().Select(c => c.Path).Where(p =>
        p is ModelAssetPaths.HeroBody or ModelAssetPaths.HeroineBody || p == ModelAssetPaths.Boss || p == ModelAssetPaths.Pets[1]
        || p == ModelAssetPaths.FightHolder(ModelAssetPaths.Lines[1]) || p == ModelAssetPaths.AvatarPart(ModelAssetPaths.Lines[0], "body")));

    [Theory]
    [MemberData(nameof(Characters_))]
    public void A_written_character_reads_back_with_its_bones_weights_and_clip_samples(string path)
    {
        Assert.Empty(BuiltContent.Problems);
        var made = Characters.All().Single(c => c.Path == path).Model;
        var back = GltfModel.Read(Written(path), path, null);

        // Zip pairs nodes by position and stops at the shorter list, so equal path sequences must
        // be proved first for the pairs below to be the same nodes.
        Assert.Equal(made.AllNodes().Select(n => n.Path), back.AllNodes().Select(n => n.Path));
        foreach (var (a, b) in made.AllNodes().Zip(back.AllNodes()))
        {
            Assert.True(Vector3.Distance(a.Position, b.Position) < 1e-5f && Vector3.Distance(a.Scale, b.Scale) < 1e-5f, a.Path);
            Assert.True(Rotations.Angle(a.Rotation, b.Rotation) < 0.01f, a.Path);
            Assert.Equal(a.MeshPart == null, b.MeshPart == null);
            // Nodes without a mesh are done here. The assertion above has shown that both sides
            // have a mesh part or neither does, which is what allows the null-forgiving access to
            // b's.
            if (a.MeshPart is not { Mesh: { } ma } pa) continue;
            var pb = b.MeshPart!;
            var mb = pb.Mesh!;
            Assert.Equal(pa.BoneNames, pb.BoneNames);
            Assert.Equal(ma.Triangles, mb.Triangles);
            // Equal lengths come first because the loop indexes both arrays by the length of the
            // made one.
            Assert.Equal(ma.BoneWeights.Length, mb.BoneWeights.Length);
            for (int i = 0; i < ma.BoneWeights.Length; i++)
            {
                var (wa, wb) = (ma.BoneWeights[i], mb.BoneWeights[i]);
                Assert.Equal((wa.Bone0, wa.Bone1), (wb.Bone0, wb.Bone1));
                // The last argument is a number of decimal places, so the weights must agree after
                // rounding to five.
                Assert.Equal(wa.Weight0, wb.Weight0, 5);
                Assert.Equal(wa.Weight1, wb.Weight1, 5);
            }
            for (int i = 0; i < ma.BindPoses.Length; i++)
                Assert.True(Vector3.Distance(ma.BindPoses[i].Translation, mb.BindPoses[i].Translation) < 1e-5f);
        }
        // Tuples are compared in order and exactly, lengths included. This also guarantees that
        // the lookup by name below finds a clip.
        Assert.Equal(made.Clips.Select(c => (c.Name, c.Length, c.WrapMode)), back.Clips.Select(c => (c.Name, c.Length, c.WrapMode)));
        foreach (var clip in made.Clips)
        {
            var other = back.GetClip(clip.Name)!;
            foreach (var track in clip.Tracks)
            {
                // Single throws when the track is absent or its path occurs twice, so each made
                // track needs exactly one counterpart. A track without keys of one kind skips that
                // kind's loop, and its null sample is never unwrapped.
                var t2 = other.Tracks.Single(t => t.Path == track.Path);
                // At each key time and halfway to the next.
                foreach (var k in track.RotationKeys.ToArray())
                    foreach (float t in new[] { k.Time, k.Time + 0.05f })
                        Assert.True(Rotations.Angle(track.SampleRotation(t)!.Value, t2.SampleRotation(t)!.Value) < 0.05f, $"{clip.Name} {track.Path} at {t}");
                // Positions are compared at the key times only; the rotations above are also
                // sampled 0.05 later, which exercises the interpolation.
                foreach (var k in track.PositionKeys.ToArray())
                    Assert.True(Vector3.Distance(track.SamplePosition(k.Time)!.Value, t2.SamplePosition(k.Time)!.Value) < 1e-5f, $"{clip.Name} {track.Path}");
            }
        }
    }

    /// <summary>
    /// The renderer culls a one-sided character's faces turned away from the eye: every triangle of
    /// every character must wind to the front on the side its normals face (its outside), or its
    /// visible faces would be the ones culled.
    /// </summary>
    [Fact]
    public void Every_character_reads_back_one_sided_with_each_face_wound_to_its_outside()
    {
        foreach (var (path, _) in Characters.All())
        {
            var back = GltfModel.Read(Written(path), path, null);
            // OfType drops the nulls of nodes that carry no mesh part.
            foreach (var part in back.AllNodes().Select(n => n.MeshPart).OfType<ModelPart>())
            {
                Assert.All(part.Materials, m => Assert.Equal(Engine.RaylibBackend.CullMode.Back, Engine.RaylibBackend.SceneRenderer.CullOf(m)));
                var mesh = part.Mesh!;
                var (v, n, t) = (mesh.Vertices, mesh.Normals, mesh.Triangles);
                for (int i = 0; i < t.Length; i += 3)
                {
                    // The engine's front winding is clockwise seen from the side the face looks to.
                    var wound = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                    // With clockwise fronts the cross product of the edges points inwards, so its
                    // dot with the summed corner normals must be negative. Corners (0,0,0),
                    // (0,1,0), (1,0,0) give (0,0,-1); normals of (0,0,1) sum to (0,0,3), and the
                    // dot is -3, which passes. A triangle without area gives 0 and fails.
                    Assert.True(Vector3.Dot(wound, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) < 0f, $"{path}: triangle {i / 3} of {part.Name} faces inwards");
                }
            }
        }
    }

    [Fact]
    public void A_body_instance_skins_its_mesh_and_its_idle_moves_the_limbs()
    {
        using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var body = GltfModel.Read(Written(ModelAssetPaths.HeroBody), "base_hero.glb", null).Instantiate();
        Assert.Equal(ModelAssetPaths.BoneRoot, body.Transform.GetChild(0).Name);
        Assert.NotNull(body.Transform.Find(ModelAssetPaths.HeadPath));
        var smr = body.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.All(smr.Bones, b => Assert.NotNull(b));
        var anim = body.GetComponent<Engine.Animations.Animation>()!;
        anim.Play("show");
        var before = new Mesh();
        // This bake is taken before the host's first step and serves as the reference; the second
        // follows 0.6 seconds of stepping.
        smr.BakeMesh(before);
        host.Step(0.1f);
        host.Step(0.5f);
        var after = new Mesh();
        smr.BakeMesh(after);
        float most = 0f;
        // Both bakes come from one renderer, so equal indices mean the same vertex. Taking the
        // maximum lets parts that hardly move pass, as long as some vertex travels more than 0.3.
        for (int i = 0; i < before.VertexCount; i++) most = MathF.Max(most, Vector3.Distance(before.Vertices[i], after.Vertices[i]));
        Assert.True(most > 0.3f, $"the show clip moved vertices by at most {most}");
    }

    /// <summary>Each fight clip after a fall to the ground: the one played next stands the body up again, every bone back in its own pose.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void After_a_death_fall_the_next_clip_stands_the_body_up_and_bends_no_limb_it_leaves_alone(int line)
    {
        using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var l = ModelAssetPaths.Lines[line];
        // Even lines take the hero's body and odd ones the heroine's, so case 0 runs on the hero
        // and cases 1 and 3 on the heroine.
        var body = GltfModel.Read(Written(line % 2 == 0 ? ModelAssetPaths.HeroBody : ModelAssetPaths.HeroineBody), "body.glb", null).Instantiate();
        var anim = body.GetComponent<Engine.Animations.Animation>()!;
        // The fight clips are stored in a separate holder model, so they must be added to the
        // body's own Animation before they can be played by name.
        foreach (var c in GltfModel.Read(Written(ModelAssetPaths.FightHolder(l)), "fight.glb", null).Clips) anim.AddClip(c);
        var head = body.Transform.Find(ModelAssetPaths.HeadPath)!;
        var thigh = body.Transform.Find("Bip01/Bip01 Pelvis/Bip01 L Thigh")!;
        float Standing() => head.Position.Y - body.Transform.Position.Y;
        anim.Sample();
        // The standing height and the thigh's rest rotation are recorded before any fall is
        // played, as the baseline for all twelve pairs that share this body.
        float upright = Standing();
        var thighRest = thigh.LocalRotation;
        foreach (var next in new[] { l.Idle, l.Run, l.Attacks[0], l.Stun })
            foreach (var fall in new[] { zqBaseState.DeathKnockClip, l.Die, l.Roll })
            {
                anim.Play(fall, Engine.Animations.PlayMode.StopAll);
                // Forty steps of 0.05 run the fall for two seconds before it is stopped.
                for (int i = 0; i < 40; i++) host.Step(0.05f);
                anim.Stop(fall);
                anim.Play(next, Engine.Animations.PlayMode.StopAll);
                // Only 0.02 seconds pass before the check, so the next clip has to restore the
                // pose at its very start, not gradually.
                host.Step(0.02f);
                // For example, a standing height of 1.6 requires the head to be above 1.36.
                Assert.True(Standing() > upright * 0.85f, $"{line}: after {fall}, {next} holds the head at {Standing()} (standing {upright})");
                if (next != l.Run && next != l.Attacks[0]) Assert.True(Rotations.Angle(thigh.LocalRotation, thighRest) < 5f, $"{line}: after {fall}, {next} keeps the thigh bent");
            }
    }

    [Fact]
    public void An_avatar_part_from_the_content_rebinds_onto_the_body_by_bone_names()
    {
        using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var body = GltfModel.Read(Written(ModelAssetPaths.HeroBody), "base_hero.glb", null).Instantiate();
        var parts = body.AddComponent<AvatarParts>();
        var line = ModelAssetPaths.Lines[0];
        var armour = parts.Attach("body", GltfModel.Read(Written(ModelAssetPaths.AvatarPart(line, "body")), "armour.glb", null))!;
        var smr = armour.GetComponent<SkinnedMeshRenderer>()!;
        // The bones must belong to the body's hierarchy; a part still bound to a skeleton of its
        // own would not follow the body's animation.
        Assert.All(smr.Bones, b => Assert.True(b!.IsChildOf(body.Transform)));
        var weapon = parts.Attach(ModelAssetPaths.WeaponPart, GltfModel.Read(Written(ModelAssetPaths.Weapon(line)), "weapon.glb", null), ModelAssetPaths.RightWeapon)!;
        Assert.Equal(ModelAssetPaths.RightWeapon, weapon.Transform.Parent!.Name);
    }

    /// <summary>The box (in the head bone's space, at the bind pose) of a model's vertices on its one mesh, those of one sub-mesh with an index.</summary>
    static (Vector3 Min, Vector3 Max) HeadBox(ModelAsset model, int? subMesh = null)
    {
        // Single makes exactly one meshed node a precondition; a model with none or several
        // throws.
        var part = model.AllNodes().Select(n => n.MeshPart).Single(p => p?.Mesh != null)!;
        var mesh = part.Mesh!;
        int head = Array.IndexOf(part.BoneNames, "Bip01 Head");
        // A sub-mesh is a range of the triangle list, so its entries are vertex indices, many of
        // them repeated until Distinct; without a sub-mesh every vertex counts.
        var indices = subMesh is { } k
            ? mesh.Triangles.Skip(mesh.GetSubMesh(k).Start).Take(mesh.GetSubMesh(k).Count)
            : Enumerable.Range(0, mesh.Vertices.Length);
        // The head's bind pose carries vertices from mesh space into the head bone's space, which
        // makes boxes of separate models comparable. A model without that bone has index -1 and
        // throws here.
        var points = indices.Distinct().Select(i => Vector3.Transform(mesh.Vertices[i], mesh.BindPoses[head])).ToList();
        return (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    [Fact]
    public void Every_lines_helmet_covers_the_top_and_sides_of_every_hair_style()
    {
        var all = Characters.All().ToDictionary(c => c.Path, c => c.Model);
        foreach (var line in ModelAssetPaths.Lines)
        {
            var helmet = HeadBox(all[ModelAssetPaths.AvatarPart(line, "head")]);
            // Sex counts from 0 but style from 1, up to and including HairStyles.
            for (int sex = 0; sex < 2; sex++)
                for (int style = 1; style <= ModelAssetPaths.HairStyles; style++)
                {
                    // The hair's own sub-mesh (the first is the face).
                    var hair = HeadBox(all[ModelAssetPaths.Hair(sex, style)], subMesh: 1);
                    string what = $"{line.Line}'s helmet over hair {sex}/{style}";
                    // Only the top, both sides and the back are bounded, and touching is allowed.
                    // Hair may hang below the helmet or reach out in front of it.
                    Assert.True(hair.Max.Y <= helmet.Max.Y, $"{what}: the hair's top at {hair.Max.Y:F3} above the helmet's at {helmet.Max.Y:F3}");
                    Assert.True(hair.Min.X >= helmet.Min.X && hair.Max.X <= helmet.Max.X, $"{what}: the hair's sides {hair.Min.X:F3}..{hair.Max.X:F3} out of {helmet.Min.X:F3}..{helmet.Max.X:F3}");
                    Assert.True(hair.Min.Z >= helmet.Min.Z, $"{what}: the hair's back at {hair.Min.Z:F3} behind the helmet's at {helmet.Min.Z:F3}");
                }
        }
    }

    [Fact]
    public void Lint_reports_a_missing_model_and_a_missing_clip()
    {
        var (content, tables) = Builder.Build();
        var monster = Characters.FileOf(ModelAssetPaths.Monsters[0]);
        content.BundleOf(BundleGlobal.ResNameToBundleName(monster)).Assets.Remove(monster);
        var holder = ModelAssetPaths.FightHolder(ModelAssetPaths.Lines[0]);
        var model = Characters.All().Single(c => c.Path == holder).Model;
        // The copy keeps the roots and every clip but the roll, and is added under the holder's
        // own file name to stand in its place.
        var fewer = new ModelAsset(model.ModelName, model.Roots, [], model.Clips.Where(c => c.Name != ModelAssetPaths.Lines[0].Roll).ToList(), null, uniqueNames: false);
        content.Add(Characters.FileOf(holder), GltfModel.Write(fewer));
        var problems = Lint.CheckModels(content).ToList();
        Assert.Contains(problems, p => p.Contains(ModelAssetPaths.Monsters[0]) && p.Contains("missing"));
        Assert.Contains(problems, p => p.Contains(holder) && p.Contains(ModelAssetPaths.Lines[0].Roll));
        // The exact count proves that each damage is reported once and that the rest of the
        // content raises nothing.
        Assert.Equal(2, problems.Count);
    }
}
