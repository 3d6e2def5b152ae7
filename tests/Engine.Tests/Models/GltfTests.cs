/*
 * Writes small models to GLB bytes, reads them back and checks that nodes, skinning, materials and
 * clips survive and still work once instantiated. Rig builds the model behind most of the tests,
 * and its numbers are what the later expectations are worked out from. Chains builds bare node
 * trees for the size limits, with one file just over a limit and one at it. Bad input is tried at
 * two levels: the reader throws an InvalidDataException naming the file, while the asset store
 * returns null and logs the path.
 */
using Engine.Animations;
using Engine.Imaging;
using Engine.Models;
using Anim = Engine.Animations.Animation;

namespace Engine.Tests.Models;

public class GltfTests : HostTest
{
    /// <summary>
    /// The path from the top node down, joined by slashes. The same string serves as a clip track's
    /// path and as the argument of Transform.Find on an instance, so it leaves out the model's own
    /// name.
    /// </summary>
    const string Spine = "Bip01/Bip01 Pelvis/Bip01 Spine";

    /// <summary>A three-bone rig with a skinned strip over pelvis and spine, a run clip with a stepped pelvis and an event.</summary>
    internal static ModelAsset Rig(string name, string? extraBone = null)
    {
        var root = new BoneNode { Name = "Bip01", Position = new Vector3(0, 1, 0) };
        var pelvis = new BoneNode { Name = "Bip01 Pelvis" };
        var spine = new BoneNode { Name = "Bip01 Spine", Position = new Vector3(0, 0.3f, 0), Rotation = Rotations.Euler(0, 10, 0) };
        root.Children.Add(pelvis);
        pelvis.Children.Add(spine);
        spine.Children.Add(new BoneNode { Name = "Bip01 Head", Position = new Vector3(0, 0.5f, 0) });
        // The extra bone is a sibling of the head under the spine. A body made without it lacks
        // the bone, which is what the rebinding test needs.
        if (extraBone != null) spine.Children.Add(new BoneNode { Name = extraBone, Position = new Vector3(0, 0.2f, -0.3f) });
        var mesh = new Mesh("strip")
        {
            Vertices = [new(-0.2f, 1f, 0), new(0.2f, 1f, 0), new(-0.2f, 1.6f, 0), new(0.2f, 1.6f, 0)],
        };
        mesh.Triangles = [0, 2, 1, 1, 2, 3];
        mesh.RecalculateNormals();
        mesh.Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        // The indices refer to BoneNames below: 0 is the pelvis, 1 the spine. The two lower
        // vertices follow the pelvis, vertex 2 is blended three to one towards the spine, and
        // vertex 3 follows the spine alone.
        mesh.BoneWeights = [new(0), new(0), new BoneWeight { Bone0 = 1, Weight0 = 0.75f, Bone1 = 0, Weight1 = 0.25f }, new(1)];
        // A bind pose is the inverse of the bone's world matrix at rest. The spine stands at 1 +
        // 0.3 = 1.3 with a 10 degree turn, and System.Numerics multiplies row vectors, so the
        // rotation comes before the translation. The pelvis has no turn, so moving down by 1 is
        // its inverse.
        var spineWorld = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 10, 0)) * Matrix4x4.CreateTranslation(0, 1.3f, 0);
        Matrix4x4.Invert(spineWorld, out var spineBind);
        mesh.BindPoses = [Matrix4x4.CreateTranslation(0, -1f, 0), spineBind];
        var tex = new Texture2D(2, 2);
        tex.Fill(Color.Green);
        tex.Apply();
        var skin = new Material("Standard") { Name = "skin_hair", Color = new Color(0.8f, 0.4f, 0.2f), MainTexture = Texture.FromPng(tex.EncodeToPng()) };
        // The mesh node is a second root beside the skeleton, not a child of it. Its link to the
        // bones is by the names in BoneNames and RootBone.
        var body = new BoneNode
        {
            Name = "body",
            MeshPart = new ModelPart { Name = "body", Skinned = true, Mesh = mesh, Materials = [skin], BoneNames = ["Bip01 Pelvis", "Bip01 Spine"], RootBone = "Bip01" },
        };
        var run = new AnimationClip("run01", 1f, WrapMode.Loop);
        run.Track(Spine).AddRotation(0f, new Vector3(0, 0, 0)).AddRotation(0.5f, new Vector3(40, 0, 0)).AddRotation(1f, new Vector3(0, 0, 0));
        var pelvisTrack = run.Track("Bip01/Bip01 Pelvis").AddPosition(0f, Vector3.Zero).AddPosition(0.5f, new Vector3(0, 0.1f, 0));
        // A stepped track holds a key until the next one is due instead of blending: still zero at
        // 0.49 s, then 0.1 up at 0.5 s.
        pelvisTrack.PositionStep = true;
        run.AddEvent(0.25f, "OnFootStep", 2);
        var idle = new AnimationClip("idle01", 2f, WrapMode.Loop);
        idle.Track("Bip01").AddScale(0f, Vector3.One).AddScale(2f, new Vector3(1, 1.1f, 1));
        // The default is the second clip in the list, so a reader that simply took the first one
        // would be caught.
        return new ModelAsset(name, [root, body], [], [run, idle], null, uniqueNames: false) { DefaultClip = "idle01" };
    }

    [Fact]
    public void AWrittenModelReadsBackWithItsBonesWeightsMaterialsAndClipSamples()
    {
        var model = Rig("hero");
        var back = GltfModel.Read(GltfModel.Write(model), "hero.glb", null);

        Assert.Equal("hero", back.ModelName);
        Assert.Equal(["Bip01", "body"], back.Roots.Select(r => r.Name));
        // Comparing the paths in order comes first, because the loop below pairs the nodes by
        // position and Zip would silently drop the surplus of a longer list.
        Assert.Equal(model.AllNodes().Select(n => n.Path), back.AllNodes().Select(n => n.Path));
        foreach (var (a, b) in model.AllNodes().Zip(back.AllNodes()))
        {
            Assert.True(Vector3.Distance(a.Position, b.Position) < 1e-5f, a.Name);
            Assert.True(Rotations.Angle(a.Rotation, b.Rotation) < 0.01f, a.Name);
        }
        var part = back.FindBone("body")!.MeshPart!;
        Assert.True(part.Skinned);
        Assert.Equal(["Bip01 Pelvis", "Bip01 Spine"], part.BoneNames);
        Assert.Equal("Bip01", part.RootBone);
        var src = model.FindBone("body")!.MeshPart!.Mesh!;
        var mesh = part.Mesh!;
        Assert.Equal(src.Triangles, mesh.Triangles);
        for (int i = 0; i < src.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(src.Vertices[i], mesh.Vertices[i]) < 1e-6f);
            Assert.True(Vector2.Distance(src.Uv[i], mesh.Uv[i]) < 1e-6f);
            // Weights are compared exactly, which works because 0.75 and 0.25 have exact float
            // values. Positions and texture coordinates get a small tolerance instead.
            Assert.Equal((src.BoneWeights[i].Bone0, src.BoneWeights[i].Weight0, src.BoneWeights[i].Bone1, src.BoneWeights[i].Weight1),
                (mesh.BoneWeights[i].Bone0, mesh.BoneWeights[i].Weight0, mesh.BoneWeights[i].Bone1, mesh.BoneWeights[i].Weight1));
        }
        for (int b = 0; b < 2; b++)
            for (int k = 0; k < 16; k++) Assert.Equal(Get(src.BindPoses[b], k), Get(mesh.BindPoses[b], k), 5);
        var mat = part.Materials.Single();
        Assert.Equal(("skin_hair", "Standard"), (mat.Name, mat.Shader));
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f), mat.Color);
        Assert.Equal((2, 2), (mat.MainTexture!.Width, mat.MainTexture.Height));

        Assert.Equal(["run01", "idle01"], back.Clips.Select(c => c.Name));
        Assert.Equal("idle01", back.DefaultClip);
        var run = back.GetClip("run01")!;
        Assert.Equal((1f, WrapMode.Loop), (run.Length, run.WrapMode));
        Assert.Equal([new AnimationEvent(0.25f, "OnFootStep", 2)], run.Events);
        var spine = run.Tracks.Single(t => t.Path == Spine);
        // Takes the three key times and one moment between keys, so that the blending is compared
        // as well as the stored values.
        foreach (float t in new[] { 0f, 0.25f, 0.5f, 1f })
            Assert.True(Rotations.Angle(model.GetClip("run01")!.Tracks.Single(x => x.Path == Spine).SampleRotation(t)!.Value, spine.SampleRotation(t)!.Value) < 0.01f);
        var pelvis = run.Tracks.Single(t => t.Path == "Bip01/Bip01 Pelvis");
        Assert.True(pelvis.PositionStep);
        Assert.Equal(Vector3.Zero, pelvis.SamplePosition(0.49f));
        Assert.Equal(new Vector3(0, 0.1f, 0), pelvis.SamplePosition(0.5f)!.Value);
        // Halfway through the two seconds, the scale from 1 to 1.1 on Y has reached 1.05.
        Assert.Equal(new Vector3(1, 1.05f, 1), back.GetClip("idle01")!.Tracks.Single().SampleScale(1f)!.Value);
    }

    /// <summary>
    /// Turns a flat index from 0 to 15 into row and column, so that 7 is row 1, column 3. It lets
    /// the bind poses be compared element by element with a rounding that whole-matrix equality
    /// does not offer.
    /// </summary>
    static float Get(Matrix4x4 m, int i) => m[i / 4, i % 4];

    [Fact]
    public void AnInstanceSkinsFromItsBonesAndPlaysItsDefaultClip()
    {
        var go = GltfModel.Read(GltfModel.Write(Rig("hero")), "hero.glb", null).Instantiate();
        var smr = go.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Equal("body", smr.Name);
        Assert.Same(go.Transform.Find(Spine), smr.Bones[1]);
        Assert.Same(go.Transform.Find("Bip01"), smr.RootBone);
        var baked = new Mesh();
        smr.BakeMesh(baked);
        // In the bind pose the skinned mesh is where it was modelled.
        Assert.True(Vector3.Distance(new Vector3(0.2f, 1.6f, 0), baked.Vertices[3]) < 1e-4f);
        // Adds a quarter turn about Z to the resting 10 degrees. What stood 0.3 above the spine
        // now points towards negative X, so vertex 3 must end up left of the body's new X of 5.
        go.Transform.Find(Spine)!.LocalRotation = Rotations.Euler(0, 10, 90);
        go.Transform.Position = new Vector3(5, 0, 0);
        smr.BakeMesh(baked);
        // Vertex 3 rides the spine alone: turned about the spine's origin (0, 1.3, 0) and moved with the body.
        var expected = Vector3.Transform(new Vector3(0.2f, 1.6f, 0), smr.ComputeSkinMatrices()[1]);
        Assert.True(Vector3.Distance(expected, baked.Vertices[3]) < 1e-4f);
        Assert.True(baked.Vertices[3].X < 5f);
        // Vertex 2 is three quarters spine, one quarter pelvis.
        var m = smr.ComputeSkinMatrices();
        var blend = Vector3.Transform(new Vector3(-0.2f, 1.6f, 0), m[1]) * 0.75f + Vector3.Transform(new Vector3(-0.2f, 1.6f, 0), m[0]) * 0.25f;
        Assert.True(Vector3.Distance(blend, baked.Vertices[2]) < 1e-4f);
        // Nothing here called Play, so the clip can have been started by the model's default
        // alone.
        Assert.True(go.GetComponent<Anim>()!.IsPlaying("idle01"));
    }

    [Fact]
    public void ASkinnedPartFromAnotherFileRebindsOntoTheBodyByBoneNames()
    {
        var body = GltfModel.Read(GltfModel.Write(Rig("hero")), "hero.glb", null).Instantiate();
        var parts = body.AddComponent<AvatarParts>();
        var capeModel = Rig("cape_01", extraBone: "Bip01 Cape");
        var cape = capeModel.FindBone("body")!;
        cape.Name = "cape";
        cape.MeshPart!.Name = "cape";
        // Gives the mesh's two bone slots new names while its weights and bind poses stay those
        // made for pelvis and spine. The test therefore checks which bones are bound and that they
        // move the mesh, not where the cape rests.
        cape.MeshPart.BoneNames = ["Bip01 Spine", "Bip01 Cape"];
        // The renamed nodes go into a new asset without clips, so that the file holds a part and
        // no animation of its own.
        var partModel = GltfModel.Read(GltfModel.Write(new ModelAsset("cape_01", capeModel.Roots, [], [], null, uniqueNames: false)), "cape_01.glb", null);

        var part = parts.Attach("cape", partModel)!;
        var smr = part.GetComponent<SkinnedMeshRenderer>()!;
        var spine = body.Transform.Find(Spine)!;
        Assert.Same(spine, smr.Bones[0]);
        // The hero has no cape bone, so it must have been added under the hero's own spine.
        Assert.Same(spine.Find("Bip01 Cape"), smr.Bones[1]);
        Assert.Same(body.Transform.Find("Bip01"), smr.RootBone);
        // Moving the body's bone moves the part.
        var before = new Mesh();
        smr.BakeMesh(before);
        spine.LocalRotation = Rotations.Euler(60, 0, 0);
        var after = new Mesh();
        smr.BakeMesh(after);
        // Vertex 3 is weighted wholly to slot 1, now the cape bone. The spine's turn can reach it
        // only because that bone hangs beneath the spine.
        Assert.True(Vector3.Distance(before.Vertices[3], after.Vertices[3]) > 0.1f);
        Host.Step(0.1f);
        Assert.Single(body.Transform.Cast<Transform>(), t => t.Name == "Bip01");
        Assert.Empty(Errors);
    }

    public class StepCounter : Behaviour
    {
        public List<(float Time, int Arg)> Steps = new();
        /// <summary>
        /// Called through the clip event that carries this method's name as a string, so renaming
        /// one without the other breaks the link. The argument is the 2 stored with the event.
        /// </summary>
        public void OnFootStep(int arg) => Steps.Add((Engine.Time.GameTime, arg));
    }

    [Fact]
    public void ClipEventsFromTheFileFireAtTheirTimes()
    {
        var go = GltfModel.Read(GltfModel.Write(Rig("hero")), "hero.glb", null).Instantiate();
        var counter = go.AddComponent<StepCounter>();
        var anim = go.GetComponent<Anim>()!;
        anim.Play("run01");
        // Twenty steps of 0.1 s make two seconds, which is two rounds of the one-second clip.
        for (int i = 0; i < 20; i++) Host.Step(0.1f);
        // Once per loop at 0.25 s of each second: after 0.2, 1.2 s of play... the event passes at 0.3, 1.3 s of game time.
        Assert.Equal(2, counter.Steps.Count);
        Assert.All(counter.Steps, s => Assert.Equal(2, s.Arg));
        Assert.Equal(1f, counter.Steps[1].Time - counter.Steps[0].Time, 3);
    }

    /// <summary>
    /// The cuts leave an empty file, one a byte short of the 12-byte GLB header, and one that stops
    /// early in the JSON text. The -1 keeps the full length and damages the content instead.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(40)]
    [InlineData(-1)]
    public void ABrokenOrTruncatedFileIsReportedByNameAndDoesNotCrash(int cut)
    {
        var bytes = GltfModel.Write(Rig("hero"));
        // The damage flips bits in bytes 21 to 199. The JSON begins at byte 20, after the file
        // header and the chunk header, so the GLB header stays whole and the text becomes
        // unreadable.
        byte[] broken = cut switch
        {
            -1 => bytes.Select((b, i) => i is > 20 and < 200 ? (byte)(b ^ 0x5a) : b).ToArray(),
            _ => bytes[..Math.Min(cut, bytes.Length)],
        };
        var src = new MemoryAssetSource();
        src.Add("Model/$bad/bad_hero.glb", broken);
        AssetStore.Main.AddSource(src);
        Assert.Null(AssetStore.Main.Load<ModelAsset>("Model/$bad/bad_hero.glb"));
        // The logged path is in lower case although the file was added and asked for with
        // capitals.
        Assert.Contains(Errors, e => e.Contains("model/$bad/bad_hero.glb"));
    }

    static byte[] WithJson(byte[] glb, Func<string, string> edit) => Engine.Testing.GlbFile.WithJson(glb, edit);

    /// <summary>
    /// The rig's nodes are numbered from the top: Bip01 is 0, the pelvis 1, the spine 2, five in
    /// all. So [0] makes Bip01 its own child, 9 names nothing, and [2,0] hangs Bip01 beneath its
    /// own child. The false accessor claims 90,000,000 vectors of 12 bytes, over a gigabyte.
    /// </summary>
    [Theory]
    [InlineData("\"buffers\":[{", "\"buffers\":[{\"uri\":\"../../secret.bin\",", "names another file")]
    [InlineData("\"accessors\":[{", "\"accessors\":[{\"count\":90000000,\"type\":\"VEC3\",\"componentType\":5126},{", "more than the file carries")]
    [InlineData("\"children\":[1]", "\"children\":[0]", "child of two nodes or of itself")]
    [InlineData("\"children\":[1]", "\"children\":[9]", "names no node")]
    [InlineData("\"children\":[2]", "\"children\":[2,0]", "form a loop")]
    public void AFileThatNamesOtherFilesOrClaimsMoreDataThanItHasIsRefused(string find, string replace, string reason)
    {
        // The edits are plain text replacements, so they depend on the exact JSON the writer
        // produces. If a search text were missing, the file would read and the expected exception
        // would not come.
        var bytes = WithJson(GltfModel.Write(Rig("hero")), j => j.Replace(find, replace));
        var e = Assert.Throws<InvalidDataException>(() => GltfModel.Read(bytes, "evil.glb", null));
        Assert.Contains("evil.glb", e.Message);
        Assert.Contains(reason, e.Message);
        // The same edit left out reads.
        Assert.NotNull(GltfModel.Read(WithJson(GltfModel.Write(Rig("hero")), j => j), "fine.glb", null));
    }

    /// <summary>Top-level chains of <paramref name="depth"/> nodes, <paramref name="count"/> in all, named by <paramref name="name"/>; a mesh on the nodes <paramref name="withMesh"/> picks.</summary>
    static byte[] Chains(int count, int depth, Func<int, string> name, Func<int, bool>? withMesh = null, int vertices = 3)
    {
        var root = SharpGLTF.Schema2.ModelRoot.CreateModel();
        var scene = root.UseScene(0);
        SharpGLTF.Schema2.Mesh? mesh = null;
        if (withMesh != null)
        {
            // One mesh is shared by the picked nodes, so its vertices are stored once but count
            // again for each node that draws them.
            mesh = root.CreateMesh("shared");
            // Repeats the corners (0,0,0), (1,0,0) and (0,0,1), so a multiple of three gives whole
            // triangles lying on top of each other.
            var positions = Enumerable.Range(0, vertices).Select(v => new Vector3(v % 3 == 1 ? 1 : 0, 0, v % 3 == 2 ? 1 : 0)).ToArray();
            var view = root.UseBufferView(System.Runtime.InteropServices.MemoryMarshal.AsBytes(positions.AsSpan()).ToArray(), 0, null, 0, SharpGLTF.Schema2.BufferMode.ARRAY_BUFFER);
            var accessor = root.CreateAccessor();
            accessor.SetVertexData(view, 0, vertices, new SharpGLTF.Memory.AttributeFormat(SharpGLTF.Schema2.DimensionType.VEC3, SharpGLTF.Schema2.EncodingType.FLOAT, false));
            mesh.CreatePrimitive().SetVertexAccessor("POSITION", accessor);
        }
        SharpGLTF.Schema2.Node? last = null;
        for (int i = 0; i < count; i++)
        {
            // A new chain starts whenever the index is a multiple of the depth. Depth 1 puts the
            // nodes side by side at the top, and a depth equal to the count makes a single chain.
            var node = i % depth == 0 ? scene.CreateNode(name(i)) : last!.CreateNode(name(i));
            if (withMesh?.Invoke(i) == true) node.Mesh = mesh;
            last = node;
        }
        return root.WriteGLB().ToArray();
    }

    /// <summary>
    /// The index keeps the names distinct and the padding brings them to the exact length: Named(4,
    /// 205) is "4" and 204 times "x". The length must not be below the number of digits.
    /// </summary>
    static string Named(int i, int length) => i + new string('x', length - i.ToString(System.Globalization.CultureInfo.InvariantCulture).Length);

    /// <summary>
    /// The key picks the file in both OneOver and AtTheLimit, so a new limit needs an entry in all
    /// three. Most of the numbers come from the constants and follow them when they change; the
    /// path's lengths are written out and do not.
    /// </summary>
    public static TheoryData<string, string> OverTheLimits => new()
    {
        { "chain", $"nest more than {GltfModel.MaxDepth} deep" },
        { "nodes", $"more than {GltfModel.MaxNodes} nodes" },
        { "name", $"{GltfModel.MaxNameLength + 1} characters long (at most {GltfModel.MaxNameLength})" },
        { "path", $"path is more than {GltfModel.MaxPathLength} characters" },
        { "mesh nodes", $"more than {GltfModel.MaxMeshNodes} nodes draw a mesh" },
        { "vertices", $"draw more than {GltfModel.MaxVertices} vertices" },
    };

    /// <summary>
    /// Each file should break its own limit and no other, or a different reason would be reported.
    /// For the path, four names of 204, one of 205 and four slashes make 1,025 characters. For the
    /// vertices, the division rounds down, so one more per node takes the total past the limit even
    /// when it leaves a remainder.
    /// </summary>
    static byte[] OneOver(string limit) => limit switch
    {
        "chain" => Chains(GltfModel.MaxDepth + 1, GltfModel.MaxDepth + 1, i => "n" + i),
        "nodes" => Chains(GltfModel.MaxNodes + 1, 1, i => "n" + i),
        "name" => Chains(2, 2, i => Named(i, GltfModel.MaxNameLength + i)),
        // Five names of 204 and their slashes: 1,024 characters, one over.
        "path" => Chains(5, 5, i => Named(i, i == 4 ? 205 : 204)),
        "mesh nodes" => Chains(GltfModel.MaxMeshNodes + 1, 1, i => "n" + i, _ => true),
        "vertices" => Chains(GltfModel.MaxMeshNodes, 1, i => "n" + i, _ => true, vertices: GltfModel.MaxVertices / GltfModel.MaxMeshNodes + 1),
        _ => throw new ArgumentOutOfRangeException(nameof(limit)),
    };

    /// <summary>
    /// The counterparts that must still read, which shows the limits are inclusive. Five names of
    /// 204 and four slashes make a path of 1,024 characters, and the rounded-down division keeps
    /// the vertex total at or below its limit.
    /// </summary>
    static byte[] AtTheLimit(string limit) => limit switch
    {
        "chain" => Chains(GltfModel.MaxDepth, GltfModel.MaxDepth, i => "n" + i),
        "nodes" => Chains(GltfModel.MaxNodes, 1, i => "n" + i),
        "name" => Chains(2, 2, i => Named(i, GltfModel.MaxNameLength)),
        "path" => Chains(5, 5, i => Named(i, 204)),
        "mesh nodes" => Chains(GltfModel.MaxMeshNodes, 1, i => "n" + i, _ => true),
        "vertices" => Chains(GltfModel.MaxMeshNodes, 1, i => "n" + i, _ => true, vertices: GltfModel.MaxVertices / GltfModel.MaxMeshNodes),
        _ => throw new ArgumentOutOfRangeException(nameof(limit)),
    };

    [Theory]
    [MemberData(nameof(OverTheLimits))]
    public void AFileOverALimitIsRefusedBeforeTheGlTFLibraryReadsItAndOneAtTheLimitReads(string limit, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => GltfModel.Read(OneOver(limit), "big.glb", null));
        Assert.Contains("big.glb", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.NotEmpty(GltfModel.Read(AtTheLimit(limit), "edge.glb", null).AllNodes());
    }

    [Fact]
    public void AFileOverALimitLoadsAsNothingWithItsReasonLogged()
    {
        var src = new MemoryAssetSource();
        src.Add("Model/$deep/deep.glb", OneOver("chain"));
        AssetStore.Main.AddSource(src);
        Assert.Null(AssetStore.Main.Load<ModelAsset>("Model/$deep/deep.glb"));
        Assert.Contains(Errors, e => e.Contains("model/$deep/deep.glb") && e.Contains($"nest more than {GltfModel.MaxDepth} deep"));
    }

    [Fact]
    public void AChainOfAHundredThousandNodesIsRefusedFromItsCount()
    {
        // Written by hand: the glTF library's own writer would walk the chain recursively.
        var json = new System.Text.StringBuilder("{\"asset\":{\"version\":\"2.0\"},\"scenes\":[{\"nodes\":[0]}],\"nodes\":[");
        // Each node has the next one as its child and the last points back to node 0. The file is
        // therefore too deep and a loop as well, yet the reason expected below is the node count.
        for (int i = 0; i < 100_000; i++) json.Append(i > 0 ? "," : "").Append("{\"children\":[").Append(i + 1 < 100_000 ? i + 1 : 0).Append("]}");
        // The edit ignores the rig's JSON and returns the chain's text in its place; the rig only
        // lends a valid container.
        var bytes = WithJson(GltfModel.Write(Rig("hero")), _ => json.Append("]}").ToString());
        var e = Assert.Throws<InvalidDataException>(() => GltfModel.Read(bytes, "chain.glb", null));
        Assert.Contains($"more than {GltfModel.MaxNodes} nodes", e.Message);
    }

    [Fact]
    public void AMeshOnSeveralNodesIsReadOnceAndDrawnUnderEachNodesName()
    {
        var model = GltfModel.Read(Chains(GltfModel.MaxMeshNodes, 1, i => "n" + i, _ => true, vertices: 6), "many.glb", null);
        var parts = model.Roots.Select(r => r.MeshPart!).ToArray();
        Assert.Equal(GltfModel.MaxMeshNodes, parts.Length);
        // The parts are separate objects named after their nodes, but they hold the very same
        // Mesh, so changing it through one part changes what the others draw.
        Assert.All(parts, p => Assert.Same(parts[0].Mesh, p.Mesh));
        Assert.Equal(model.Roots.Select(r => r.Name), parts.Select(p => p.Name));
        Assert.Equal(6, parts[0].Mesh!.VertexCount);
    }

    [Fact]
    public void ANodesPathIsItsNamesFromTheTopAndFollowsItsModel()
    {
        var model = GltfModel.Read(Chains(3, 3, i => "n" + i), "chain.glb", null);
        var deepest = model.AllNodes().Last();
        Assert.Equal("n0/n1/n2", deepest.Path);
        Assert.Equal("n0/n1", deepest.Parent!.Path);
        // Indexed again as the top of a model of its own, the node's path starts at itself.
        _ = new ModelAsset("part", [deepest], [], [], null, uniqueNames: false);
        // Building an asset over existing nodes updates the nodes themselves, so a node's path
        // follows the model that indexed it last.
        Assert.Equal("n2", deepest.Path);
    }

    [Fact]
    public void AnFbxRequestLoadsTheGlbOfTheSameName()
    {
        var src = new MemoryAssetSource();
        src.Add("Model/Mdl_mainChar_0/$base_hero/base_hero.glb", GltfModel.Write(Rig("base_hero")));
        AssetStore.Main.AddSource(src);
        Assert.True(AssetStore.Main.Exists("Model/Mdl_mainChar_0/$base_hero/base_hero.FBX"));
        var m = AssetStore.Main.Load<ModelAsset>("Model/Mdl_mainChar_0/$base_hero/base_hero.fbx");
        Assert.Equal("base_hero", m!.ModelName);
        var request = AssetStore.Main.LoadAsync<ModelAsset>("model/mdl_mainchar_0/$base_hero/BASE_HERO.FBX");
        // The path differs in case and extension from the stored one, yet gives the same object.
        // No frame is stepped before Asset is read, so the model already loaded must be at hand at
        // once.
        Assert.Same(m, request.Asset);
    }

    [Fact]
    public void CubicSplineChannelsAreResampledAtTheClipsFrameRate()
    {
        var root = SharpGLTF.Schema2.ModelRoot.CreateModel();
        var node = root.UseScene(0).CreateNode("Bip01");
        var anim = root.CreateAnimation("wave");
        // Hermite keys with zero tangents: an ease from 0 to 2 on Y over one second.
        anim.CreateTranslationChannel(node, new Dictionary<float, (Vector3, Vector3, Vector3)>
        {
            // The middle value of each triple is the key itself; the outer two are the incoming
            // and outgoing tangents.
            [0f] = (Vector3.Zero, Vector3.Zero, Vector3.Zero), [1f] = (Vector3.Zero, new Vector3(0, 2, 0), Vector3.Zero),
        });
        var model = GltfModel.Read(root.WriteGLB().ToArray(), "wave.glb", null);
        var track = model.GetClip("wave")!.Tracks.Single();
        // 31 keys are thirty intervals over one second with both ends included.
        Assert.Equal(31, track.PositionKeys.Length);
        Assert.Equal(1f, track.SamplePosition(0.5f)!.Value.Y, 3);
        // The ease gives 2 × (3 × 0.01 − 2 × 0.001) = 0.056 at a tenth of a second, where a
        // straight line between the two keys would give 0.2.
        Assert.True(track.SamplePosition(0.1f)!.Value.Y < 0.2f);
    }
}
