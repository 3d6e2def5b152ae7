/*
 * Checks how rendering data is read, built and copied: models, primitive and hand-made meshes,
 * materials, textures, scene light settings, and prefabs that refer to textures. Tests of stored
 * assets put bytes or JSON in a MemoryAssetSource, add it to the shared AssetStore.Main and then
 * load by path, so the source must be added before the load. Bad model or image data is expected
 * to come back as null with the reason in Errors, while direct parsing calls such as
 * SceneAsset.Parse throw instead. PngHeader and JpegHeader build tiny files that claim large
 * sizes, so refusal can be tested without large inputs.
 */
using Engine.Imaging;
using Engine.Models;
using Anim = Engine.Animations.Animation;

namespace Engine.Tests.Models;

public class ModelTests : HostTest
{
    [Fact]
    public void ModelInstantiatesAsABoneTreeWithPartsAndClips()
    {
        // The names, sizes, colour and clip expected below all come from this shared JSON, so a
        // change there must be matched here.
        var model = ModelAsset.FromJson(AvatarPartTests.Body, "body.model");
        var go = model.Instantiate();
        Assert.Equal("body", go.Name);
        var spine = go.Transform.Find("Bip01/Bip01 Pelvis/Bip01 Spine")!;
        Assert.NotNull(spine.Find("Bip01 Head"));
        // Position is in world space, so 1.3 takes in the offsets of the bones above the spine.
        Assert.Equal(new Vector3(0, 1.3f, 0), spine.Position);
        var torso = spine.Find("torso")!;
        Assert.Equal(new Vector3(0.5f, 0.6f, 0.3f), torso.LocalScale);
        Assert.Equal(PrimitiveShape.Box, torso.GameObject.GetComponent<MeshFilter>()!.Mesh!.Primitive);
        Assert.Equal("c08040", torso.GameObject.GetComponent<MeshRenderer>()!.Material.Color.ToHex());
        var anim = go.GetComponent<Anim>()!;
        Assert.True(anim.IsPlaying("idle01"));
        Host.Step(0.1f);
        Host.Step(0.5f);
        // Angle gives only the size of the turn, so this does not check the axis.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, spine.LocalRotation), 2);
    }

    /// <summary>
    /// Each row breaks one rule and gives a fragment of the message expected for it. The last row
    /// is valid JSON whose root is an array rather than an object.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "m", "skeleton": {"name": "a", "children": [{"name": "a"}]}}""", "used twice")]
    [InlineData("""{"name": "m", "skeleton": {"name": "a"}, "parts": [{"name": "p", "bone": "b"}]}""", "unknown bone 'b'")]
    [InlineData("""{"name": "m", "parts": [{"name": "p", "shape": "cone"}]}""", "unknown shape")]
    [InlineData("""{"name": "m", "parts": [{"name": "p", "color": "red"}]}""", "color must be")]
    [InlineData("""{"name": "m", "skeleton": {"name": "a"}, "clips": [{"name": "c", "length": 1, "tracks": [{"bone": "zz", "position": []}]}]}""", "unknown bone 'zz'")]
    [InlineData("""{"name": "m", "skeleton": {"name": "a", "position": [1, 2]}}""", "needs 3 numbers")]
    [InlineData("""[1, 2]""", "must be a JSON object")]
    public void BrokenModelsAreRefusedWithTheReason(string json, string reason)
    {
        var src = new MemoryAssetSource();
        src.Add("m/bad.model", json);
        AssetStore.Main.AddSource(src);
        // Loading through the store turns a refusal into null plus a logged reason; nothing is
        // thrown to the caller.
        Assert.Null(AssetStore.Main.Load<ModelAsset>("m/bad.model"));
        Assert.Contains(Errors, m => m.Contains(reason));
    }

    [Fact]
    public void PrimitiveMeshesAreUnitSizedAndShared()
    {
        foreach (var shape in new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder, PrimitiveShape.Quad, PrimitiveShape.Plane, PrimitiveShape.Disc })
        {
            var m = Mesh.GetPrimitive(shape);
            // Asking twice gives the same object, so changing a primitive mesh in place would show
            // wherever that shape is used.
            Assert.Same(m, Mesh.GetPrimitive(shape));
            Assert.True(m.TriangleCount > 0);
            Assert.Equal(m.VertexCount, m.Normals.Length);
            // Heights differ by shape: capsule and cylinder are 2 tall, plane and disc are flat,
            // and box, sphere and quad are 1.
            Assert.Equal(shape switch { PrimitiveShape.Capsule or PrimitiveShape.Cylinder => 2f, PrimitiveShape.Plane or PrimitiveShape.Disc => 0f, _ => 1f }, m.Bounds.Size.Y, 3);
        }
        // A ground mark: 16 triangles, every one facing up as the plane's do.
        var disc = Mesh.GetPrimitive(PrimitiveShape.Disc);
        Assert.Equal(16, disc.TriangleCount);
        var plane = Mesh.GetPrimitive(PrimitiveShape.Plane);
        // Y part of the cross product of two edges of triangle t. Its sign tells whether the
        // winding faces up or down, and its size depends on the area, so only signs are compared.
        static float Turn(Mesh m, int t) => Vector3.Cross(m.Vertices[m.Triangles[3 * t + 1]] - m.Vertices[m.Triangles[3 * t]], m.Vertices[m.Triangles[3 * t + 2]] - m.Vertices[m.Triangles[3 * t]]).Y;
        Assert.All(Enumerable.Range(0, 16), t => Assert.Equal(MathF.Sign(Turn(plane, 0)), MathF.Sign(Turn(disc, t))));
        Assert.Equal(1f, disc.Bounds.Size.X, 3);
        // Vertices go in before triangles because indices are checked against them on assignment:
        // with three vertices, index 5 throws below.
        var tri = new Mesh("tri") { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        tri.Triangles = [0, 1, 2];
        tri.RecalculateNormals();
        // The winding sets the normal: the edges from corner 0 are +Y and +X, and Y × X is -Z.
        Assert.Equal(-Vector3.UnitZ, tri.Normals[0]);
        Assert.Throws<ArgumentException>(() => tri.Triangles = [0, 1, 5]);
        // Replacing the vertices drops the triangles too, since indices 1 and 2 would point past
        // the single vertex left. Set the triangles again after such a change.
        tri.Vertices = [Vector3.Zero];
        Assert.Equal(0, tri.TriangleCount);
        tri.Clear();
        Assert.Equal(0, tri.VertexCount);
        Assert.Null(Shaders.Find("Custom/Outline"));
        Shaders.Register("Custom/Outline");
        Assert.Equal("Custom/Outline", Shaders.Find("Custom/Outline"));
    }

    [Fact]
    public void MaterialsHoldNamedPropertiesAndBelongToTheirCopy()
    {
        var go = new GameObject("m");
        go.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Sphere;
        var r = go.AddComponent<MeshRenderer>();
        r.Material.SetColor("_AddColor", new Color(0.5f, 0.5f, 0.5f, 0.5f));
        r.Material.SetColor("_Color", Color.Red);
        r.Material.SetFloat("_Cutoff", 0.25f);
        r.Material.SetVector("_Edge", new Vector4(1, 1, 1, 1));
        r.Material.SetTextureOffset(new Vector2(0.5f, 0f));
        // Color and the named property "_Color" are two ways to the same value.
        Assert.Equal(Color.Red, r.Material.Color);
        Assert.True(r.Material.HasProperty("_Edge"));
        Assert.False(r.Material.HasProperty("_TintColor"));
        // Reading a colour that was never set gives Color.Clear, so HasProperty is the way to tell
        // unset from transparent.
        Assert.Equal(Color.Clear, r.Material.GetColor("_TintColor"));
        Assert.Equal(0.25f, r.Material.GetFloat("_Cutoff"));

        var copy = EngineObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        // The copy gets its own material holding the same values, so recolouring it must leave the
        // source alone. The primitive mesh, checked last, stays shared.
        Assert.NotSame(r.Material, copy.Material);
        copy.Material.SetColor("_AddColor", Color.Black);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), r.Material.GetColor("_AddColor"));
        Assert.Equal(new Vector2(0.5f, 0f), copy.Material.MainTextureOffset);
        Assert.Same(Mesh.GetPrimitive(PrimitiveShape.Sphere), copy.GetComponent<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void TexturesDecodeAndEncodeHeadless()
    {
        var t = new Texture2D(4, 2);
        t.Fill(Color.Blue);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(3, 1, new Color(0, 1, 0, 0.5f));
        t.Apply();
        var png = t.EncodeToPng();
        Assert.Equal((4, 2), (Texture.FromPng(png).Width, Texture.FromPng(png).Height));
        var back = Texture2D.Decode(png)!;
        Assert.Equal((4, 2), (back.Width, back.Height));
        Assert.Equal(Color.Red, back.GetPixel(0, 0));
        Assert.Equal(Color.Blue, back.GetPixel(1, 0));
        // Alpha is stored in 8 bits: 0.5 × 255 = 127.5 comes back as 128, so the expected colour
        // is given in bytes.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), back.GetPixel(3, 1));
        // Row 0 is the bottom: in the file the red texel is on the last row.
        var raw = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // Skips the file's first row: 4 texels of 4 bytes, so the last row starts at byte 16.
        Assert.Equal([255, 0, 0, 255], raw.Data.AsSpan(4 * 4, 4).ToArray());

        // An odd number of rows: the middle one stays where it is when the rows are turned over.
        var odd = new Texture2D(1, 3);
        odd.SetPixel(0, 0, Color.Red);
        odd.SetPixel(0, 1, Color.Green);
        odd.SetPixel(0, 2, Color.Blue);
        odd.Apply();
        var oddBack = Texture2D.Decode(odd.EncodeToPng())!;
        Assert.Equal((Color.Red, Color.Green, Color.Blue), (oddBack.GetPixel(0, 0), oddBack.GetPixel(0, 1), oddBack.GetPixel(0, 2)));

        var jpg = Texture2D.Decode(t.EncodeToJpg(95))!;
        Assert.Equal((4, 2), (jpg.Width, jpg.Height));
        // JPEG is lossy, so the blue texel is held to a range rather than an exact value.
        Assert.InRange(jpg.GetPixel(1, 1).B, 0.7f, 1f);

        Assert.Null(Texture2D.Decode([1, 2, 3, 4], "junk.png"));
        Assert.Contains(Errors, e => e.Contains("junk.png"));
        // A failed LoadImage returns false and keeps the texture's old size.
        Assert.False(back.LoadImage([0x89, 0x50]));
        Assert.Equal(4, back.Width);
    }

    /// <summary>A PNG of nothing but its signature, its header chunk claiming a size, and an empty data chunk.</summary>
    static byte[] PngHeader(int w, int h)
    {
        // 45 bytes: 8 of signature, 25 of IHDR chunk (length, type, 13 of data, checksum) and 12
        // of empty IDAT chunk, whose length sits at 33 and type at 37. Bytes not written stay
        // zero, both checksums among them.
        var b = new byte[45];
        "IDAT"u8.CopyTo(b.AsSpan(37));
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(b, 0);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        // PNG stores width, then height, as big-endian integers at the start of the IHDR data.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        // Bit depth 8 and colour type 6, which is RGBA.
        b[24] = 8; b[25] = 6;
        return b;
    }

    /// <summary>A JPEG of nothing but its start, a baseline frame header claiming a size and an empty scan.</summary>
    static byte[] JpegHeader(int w, int h) =>
        [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 0x03, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0,
         0xFF, 0xDA, 0x00, 0x02, 0xFF, 0xD9];

    /// <summary>
    /// Rows such as 8193×1 hold few texels, so one overlong side must be enough for refusal,
    /// whatever the area.
    /// </summary>
    [Theory]
    [InlineData("png", 16000, 16000)]
    [InlineData("png", 8193, 1)]
    [InlineData("jpg", 60000, 60000)]
    [InlineData("jpg", 1, 9000)]
    public void ImagesBeyondTheLargestTextureAreRefusedFromTheirHeader(string kind, int w, int h)
    {
        var bytes = kind == "png" ? PngHeader(w, h) : JpegHeader(w, h);
        // Read after the input is built, so only Decode's own allocations on this thread count.
        // Decoding 16000×16000 at 4 bytes a texel would take 1,024,000,000 bytes, far over the 1
        // MiB allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Texture2D.Decode(bytes, "bomb." + kind));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Contains(Errors, e => e.Contains("bomb." + kind) && e.Contains($"{w}×{h}"));
        // Texture.FromPng throws on the same bytes for which Decode returns null.
        if (kind == "png") Assert.Throws<InvalidDataException>(() => Texture.FromPng(bytes));
    }

    [Fact]
    public void APngChunkClaimingMoreThanTheFileHoldsIsRefusedBeforeTheDecoderReservesIt()
    {
        // A 5×3 image whose data chunk claims 486 MB: the decoder would reserve that (twice) before reading.
        var bytes = PngHeader(5, 3);
        // Offset 33 is the IDAT length, which PngHeader leaves at zero. The 5×3 size is
        // acceptable, so only this claim can cause the refusal.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(33), 0x1D00001B);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Texture2D.Decode(bytes, "chunk.png"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Contains(Errors, e => e.Contains("chunk.png") && e.Contains("claims more bytes"));
    }

    [Fact]
    public void AJpegHeaderRunningPastTheEndIsRefusedBeforeTheDecoderWaitsForIt()
    {
        // A start marker and an application segment claiming 19,014 bytes of an 18-byte file.
        byte[] bytes = [0xFF, 0xD8, 0xFF, 0xE0, 0x4A, 0x46, 0x49, 0x46, 0, 1, 0xFE, 0x14, 0, 1, 0x80, 1, 0, 0];
        Assert.Null(Texture2D.Decode(bytes, "cut.jpg"));
        Assert.False(Texture2D.TryReadSize(bytes, out _, out _));
        Assert.Contains(Errors, e => e.Contains("cut.jpg") && e.Contains("JPEG header"));
        // A frame header before the scan is what a readable header has.
        Assert.True(Texture2D.TryReadSize(JpegHeader(3, 2), out int w, out int h));
        // A JPEG frame header stores height before width; unequal sides make a swap show up.
        Assert.Equal((3, 2), (w, h));
    }

    [Fact]
    public void SceneSettingsCarryTheDirectionalLight()
    {
        var scene = SceneAsset.Parse("""{"name": "s", "settings": {"ambient": "#404040", "light": {"direction": [0, -2, 0], "color": "#ffeecc", "intensity": 1.5}}}"""u8.ToArray(), "s.scene", null);
        // The direction is normalised on reading: [0, -2, 0] becomes (0, -1, 0).
        Assert.Equal(-Vector3.UnitY, scene.Settings.LightDirection);
        Assert.Equal("ffeecc", scene.Settings.LightColor.ToHex());
        Assert.Equal(1.5f, scene.Settings.LightIntensity);
        // A zero vector has no direction to normalise, so parsing refuses it.
        Assert.Throws<Serialization.PrefabFormatException>(() => SceneAsset.Parse("""{"settings": {"light": {"direction": [0, 0, 0]}}}"""u8.ToArray(), "s.scene", null));
    }
}

/// <summary>
/// Follows one stored texture through a model part and a prefab renderer, checking that both
/// materials end up with the same object.
/// </summary>
public class RenderDataTests : HostTest
{
    static byte[] Png(Color c)
    {
        var t = new Texture2D(2, 2);
        t.Fill(c);
        return t.EncodeToPng();
    }

    [Fact]
    public void ModelPartsAndPrefabRenderersTakeTexturesFromTheStore()
    {
        var src = new MemoryAssetSource();
        src.Add("tex/cloth.png", Png(Color.Red));
        src.Add("m/hat.model", """{"name": "hat", "parts": [{"name": "hat", "shape": "cylinder", "texture": "tex/cloth.png", "shader": "Unlit/Texture"}]}""");
        src.Add("fx/ring.prefab", """
            {"name": "Ring", "components": [
              {"type": "MeshFilter", "fields": {"Primitive": "Quad"}},
              {"type": "MeshRenderer", "fields": {"ReceiveShadows": false, "Materials": [
                {"Name": "ring", "Shader": "Particles/Additive", "Color": "#ffffff80", "MainTexture": "tex/cloth.png",
                 "MainTextureOffset": [0.5, 0], "Properties": [{"Name": "_TintColor", "Value": [1, 0.5, 0, 1]}]}]}}]}
            """);
        AssetStore.Main.AddSource(src);
        var hat = AssetStore.Main.Load<ModelAsset>("m/hat.model")!.Instantiate();
        var mat = hat.GetComponentInChildren<MeshRenderer>()!.Material;
        Assert.Equal("Unlit/Texture", mat.Shader);
        Assert.Equal(2, mat.MainTexture!.Width);
        // The store hands out one Texture per path, so the model's material and a direct load
        // share it.
        Assert.Same(mat.MainTexture, AssetStore.Main.Load<Texture>("tex/cloth.png"));

        var ring = AssetStore.Main.Load<Prefab>("fx/ring.prefab")!.Instantiate();
        // Catches a problem logged by either load before the values are compared.
        Assert.Empty(Errors);
        var r = ring.GetComponent<MeshRenderer>()!;
        Assert.False(r.ReceiveShadows);
        Assert.Equal(new Color(1, 0.5f, 0, 1), r.Material.GetColor("_TintColor"));
        // The hex alpha 80 is 128 / 255 ≈ 0.502, hence two decimals.
        Assert.Equal(0.5f, r.Material.Color.A, 2);
        Assert.Equal(new Vector2(0.5f, 0), r.Material.MainTextureOffset);
        // The prefab's MainTexture field is read back here under the property name "_MainTex".
        Assert.Same(mat.MainTexture, r.Material.GetTexture("_MainTex"));
        Assert.Equal(PrimitiveShape.Quad, ring.GetComponent<MeshFilter>()!.Mesh!.Primitive);
    }
}
