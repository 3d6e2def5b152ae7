/*
 * Checks asset loading, scene loading and small format and maths helpers against a running engine
 * host. Asset tests put files in a folder or a MemoryAssetSource, register that source with a
 * store, then load by path. Scene tests register scene JSON under "scenes/", start a load by bare
 * scene name and step Host until the operation ends, since loads finish only while frames run. The
 * store, the scene manager and the paths are static state, so sources must be added before a load
 * is started.
 */
using System.Text;

namespace Engine.Tests;

public class AssetTests : HostTest
{
    /// <summary>
    /// Builds just enough of a PNG for its size to be read: the 8-byte signature, then the IHDR
    /// chunk with its length of 13. Width lies at offset 16 and height at 20, both big-endian. The
    /// 33 bytes are 8 + 4 + 4 + 13 + 4; the other header fields and the checksum stay zero and
    /// there is no pixel data.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    /// <summary>
    /// Case is ignored ("hit.TMPL" is a prefab), and the longer ending ".scn.asb3d" has to win over
    /// plain ".asb3d". A name without an extension gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ui/bag.prefab", AssetKind.Prefab)]
    [InlineData("fx/hit.TMPL", AssetKind.Prefab)]
    [InlineData("ui/icon.png", AssetKind.Texture)]
    [InlineData("cfg/a.txt", AssetKind.Text)]
    [InlineData("cfg/a.bytes", AssetKind.Text)]
    [InlineData("cfg/a.xml", AssetKind.Text)]
    [InlineData("scenes/town.scn.asb3d", AssetKind.SceneBundle)]
    [InlineData("ui$main.asb3d", AssetKind.Bundle)]
    [InlineData("sfx/a.wav", AssetKind.Audio)]
    [InlineData("sfx/a.ogg", AssetKind.Audio)]
    [InlineData("sfx/a.mp3", AssetKind.Audio)]
    [InlineData("readme", AssetKind.Unknown)]
    public void Kinds_come_from_the_extension(string path, AssetKind kind) => Assert.Equal(kind, AssetPath.KindOf(path));

    [Fact]
    public void Paths_match_regardless_of_case_and_loads_are_cached()
    {
        var dir = Path.Combine(Paths.PersistentDataPath, "pack");
        Directory.CreateDirectory(Path.Combine(dir, "UI"));
        File.WriteAllBytes(Path.Combine(dir, "UI", "Icon.PNG"), Png(64, 32));
        // The file starts with a byte order mark, which must be gone from the loaded text below.
        File.WriteAllText(Path.Combine(dir, "UI", "Names.txt"), "\uFEFF名字");
        var store = new AssetStore("t");
        store.AddSource(new DirectoryAssetSource(dir));
        // The request differs from the file on disk in both case and slash direction.
        var tex = store.Load<Texture>("ui\\icon.png")!;
        Assert.Equal((64, 32), (tex.Width, tex.Height));
        Assert.Same(tex, store.Load<Texture>("UI/ICON.png"));
        // The extension may be left out: "ui/names" finds Names.txt.
        Assert.Equal("名字", store.Load<TextAsset>("ui/names")!.Text);
        Assert.Null(store.Load<Texture>("ui/names.txt"));
        Assert.Null(store.Load<Texture>("ui/missing.png"));
        // The two failed Loads above, one of the wrong type and one of a missing file, have logged
        // one error apiece.
        Assert.Equal(2, Errors.Count());
        Assert.Null(store.TryLoad<Texture>("ui/missing.png"));
    }

    [Fact]
    public void Async_load_completes_on_the_main_thread_and_broken_files_are_errors()
    {
        var src = new MemoryAssetSource();
        src.Add("a/t.png", Png(8, 8));
        src.Add("a/bad.png", Encoding.UTF8.GetBytes("not a png"));
        AssetStore.Main.AddSource(src);
        var ok = AssetStore.Main.LoadAsync<Texture>("A/T.png");
        var bad = AssetStore.Main.LoadAsync<Texture>("a/bad.png");
        // No managed thread has the id -1, so the later comparison also fails if Completed is
        // never raised.
        int thread = -1;
        ok.Completed += _ => thread = Environment.CurrentManagedThreadId;
        // Stepping happens on the test's own thread, which is why the callback is expected to
        // report that same thread id.
        global::Tests.Shared.FrameWait.Until(() => ok.IsDone && bad.IsDone, () => Host.Step(0.01f), "both loads ended");
        Assert.Equal(8, ok.Asset!.Width);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Null(bad.Asset);
        Assert.Contains("not a PNG", bad.Error);
        // Both ways of loading share one cache, again without regard to case.
        Assert.Same(ok.Asset, AssetStore.Main.Load<Texture>("a/t.png"));
    }

    [Fact]
    public void Builtin_resources_load_synchronously_from_the_app_package()
    {
        Directory.CreateDirectory(Paths.BuiltinResourcesPath);
        File.WriteAllText(Path.Combine(Paths.BuiltinResourcesPath, "Version.txt"), "1.2");
        Assert.Equal("1.2", Resources.Load<TextAsset>("version")!.Text);
        Assert.Null(Resources.Load<TextAsset>("nothing"));
    }

    public override void Dispose()
    {
        // The path is static and would leak into later tests, so it is cleared before the base
        // class tears down.
        Paths.BuiltinContentPath = "";
        base.Dispose();
    }

    /// <summary>
    /// The HostTest constructor has already run when this body reads PersistentDataPath. xUnit
    /// creates a new instance for each test case, so the path is set anew each time.
    /// </summary>
    public AssetTests() => Paths.BuiltinContentPath = Path.Combine(Paths.PersistentDataPath, "app");
}

public class SceneTests : HostTest
{
    public sealed class Spawner : Behaviour { public int Id; }

    /// <summary>
    /// With the $$ prefix single braces are literal JSON and only doubled ones insert values. The
    /// scene holds an active Level with the given Id and an inactive Off with Id 99, so a search
    /// that wrongly returns inactive objects shows up as 99.
    /// </summary>
    static string SceneJson(string name, int id) => $$"""
        { "name": "{{name}}", "settings": { "ambient": "#336699", "navmesh": { "vertices": [0,0,0, 1,0,0, 0,0,1], "triangles": [0,1,2] } },
          "objects": [ { "name": "Level", "components": [ { "type": "Spawner", "fields": { "Id": {{id}} } } ] },
                       { "name": "Off", "active": false, "components": [ { "type": "Spawner", "fields": { "Id": 99 } } ] } ] }
        """;

    /// <summary>
    /// Steps frames until the load ends, then one frame more, so callers look at the scene after it
    /// has run a frame. A failed load also counts as done; callers check Error themselves.
    /// </summary>
    SceneLoadOperation LoadAndWait(string name)
    {
        var op = SceneManager.LoadSceneAsync(name);
        global::Tests.Shared.FrameWait.Until(() => op.IsDone, () => Host.Step(0.01f), "the scene " + name + " loaded");
        Host.Step(0.01f);
        return op;
    }

    [Fact]
    public void Loading_a_scene_replaces_objects_except_those_kept_across_loads()
    {
        var src = new MemoryAssetSource();
        src.Add("scenes/town.scene", SceneJson("town", 1));
        src.Add("scenes/level1.scene", SceneJson("level1", 2));
        AssetStore.Main.AddSource(src);
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var loose = new GameObject("loose");

        var op = LoadAndWait("town");
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal("town", SceneManager.ActiveSceneName);
        Assert.False(loose.IsAlive);
        Assert.True(keeper.IsAlive);
        // Off carries a Spawner too, but the default search passes over inactive objects, so the
        // Id is 1 and not 99.
        Assert.Equal(1, EngineObject.FindObjectOfType<Spawner>()!.Id);
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), SceneManager.ActiveScene.Settings.Ambient);
        Assert.Equal([0, 1, 2], SceneManager.ActiveScene.Settings.NavMeshTriangles);
        Assert.Equal("Level", GameObject.Find("Level")!.Name);

        var level = GameObject.Find("Level")!;
        LoadAndWait("level1");
        Assert.False(level.IsAlive);
        Assert.Equal("level1", SceneManager.ActiveSceneName);
        Assert.Equal(2, EngineObject.FindObjectOfType<Spawner>()!.Id);
        // The pattern turns a match into 99 and anything else into -1. It therefore passes when
        // the search that admits inactive objects still returns Level's spawner, with Id 2.
        Assert.Equal(99, EngineObject.FindObjectOfType<Spawner>(includeInactive: true) is { Id: 2 } ? 99 : -1);
        Assert.True(keeper.IsAlive);
        Assert.Contains(SceneManager.LoadedScenes, s => s.Name == SceneManager.PersistentSceneName);
    }

    [Fact]
    public void An_object_below_a_root_kept_across_loads_keeps_its_whole_tree_and_is_marked()
    {
        var src = new MemoryAssetSource();
        src.Add("scenes/town.scene", SceneJson("town", 1));
        AssetStore.Main.AddSource(src);
        var root = new GameObject("root");
        var window = new GameObject("window");
        window.Transform.SetParent(root.Transform, false);
        var sibling = new GameObject("sibling");
        sibling.Transform.SetParent(root.Transform, false);
        // The call names a child, not the root. The tree can't be split without breaking the
        // parent link, so root and sibling survive as well, while only window carries the
        // KeptAcrossLoads mark.
        EngineObject.DontDestroyOnLoad(window.Transform);

        LoadAndWait("town");
        Assert.True(root.IsAlive && window.IsAlive && sibling.IsAlive);
        Assert.Equal(SceneManager.PersistentSceneName, window.Scene.Name);
        Assert.Same(root.Transform, window.Transform.Parent);
        Assert.True(window.KeptAcrossLoads);
        Assert.False(root.KeptAcrossLoads || sibling.KeptAcrossLoads);
    }

    /// <summary>Looks up a later object of its scene while waking.</summary>
    public sealed class Finder : Behaviour
    {
        public string Target = "";
        public GameObject? Found;
        /// <summary>
        /// Runs during the load, so Found stays null if the target has not been created by then.
        /// </summary>
        protected internal override void Awake() => Found = GameObject.Find(Target);
    }

    [Fact]
    public void Every_object_of_a_scene_exists_before_the_first_one_wakes()
    {
        var src = new MemoryAssetSource();
        // First is listed before the object it looks for, so creating and waking objects one at a
        // time would leave Found null.
        src.Add("scenes/order.scene", """
            { "name": "order", "objects": [
                { "name": "First", "components": [ { "type": "Finder", "fields": { "Target": "Last/Child" } } ] },
                { "name": "Last", "children": [ { "name": "Child" } ] } ] }
            """);
        AssetStore.Main.AddSource(src);
        LoadAndWait("order");
        Assert.Same(GameObject.Find("Last/Child"), GameObject.Find("First")!.GetComponent<Finder>()!.Found);
        // Assert.Same alone would also pass on two nulls.
        Assert.NotNull(GameObject.Find("First")!.GetComponent<Finder>()!.Found);
    }

    [Fact]
    public void A_missing_scene_fails_with_an_error_and_keeps_the_current_scene()
    {
        // No source offers this scene. The operation still ends, with Error set, and the boot
        // scene stays active.
        var op = LoadAndWait("nowhere");
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.Equal(SceneManager.BootSceneName, SceneManager.ActiveSceneName);
    }
}

public class AssetFormatTests : HostTest
{
    [Fact]
    public void Atlas_reads_sprites_and_resolves_its_texture_beside_it()
    {
        var json = """{"texture": "Common.png", "sprites": [{"name": "btn", "rect": [0, 0, 32, 16], "border": [4, 4, 4, 4]}]}""";
        var atlas = Atlas.Parse(Encoding.UTF8.GetBytes(json), "ui/common.atlas");
        // The texture name is joined to the atlas's own folder, "ui", and keeps its case.
        Assert.Equal("ui/Common.png", atlas.TexturePath);
        Assert.Equal(new AtlasSprite("btn", 0, 0, 32, 16, 4, 4, 4, 4), atlas.GetSprite("btn"));
        Assert.Null(atlas.GetSprite("none"));
    }

    [Fact]
    public void Wav_header_gives_format_and_length()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Mono 16-bit sound at 8000 Hz takes 8000 * 2 = 16000 bytes a second, so this data lasts
        // exactly 1 second.
        int rate = 8000, bytes = 16000;
        // The RIFF size leaves out its own first 8 bytes: a 44-byte header less 8 gives 36, plus
        // the data.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes); w.Write(new byte[bytes]);
        var clip = new AudioClip(ms.ToArray(), "wav");
        Assert.Equal((1, 8000, 1f), (clip.Channels, clip.Frequency, clip.Length));
        Assert.Throws<InvalidDataException>(() => new AudioClip([1, 2, 3], "wav"));
    }

    /// <summary>
    /// The leading # is optional. Six digits give full alpha, while an eighth-digit form takes
    /// alpha from its last pair: 0x80 is 128.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("00ff0080", 0, 255, 0, 128)]
    public void Colours_parse_from_hex(string hex, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.Equal((r, g, b, a), c.ToBytes());
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("zzzzzz")]
    [InlineData("")]
    public void Bad_colours_are_rejected(string hex) => Assert.False(Color.TryParseHex(hex, out _));

    /// <summary>
    /// 5.5 less two lengths of 2 is 1.5, and -0.5 plus one length is also 1.5, so negative input
    /// wraps upwards.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    public void Repeat_wraps(float t, float len, float expected) => Assert.Equal(expected, Mathf.Repeat(t, len), 5);

    [Fact]
    public void Float_helpers()
    {
        // PingPong climbs to 2 and comes back by the remaining 1. InverseLerp gives (3 - 2) / (6 -
        // 2) = 0.25.
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 5);
        Assert.Equal(0.25f, Mathf.InverseLerp(2f, 6f, 3f), 5);
        Assert.Equal(3f, Mathf.MoveTowards(2f, 10f, 1f));
        // The plain difference is 340 degrees; the shorter way round is -20.
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f), 4);
        Assert.True(Mathf.Approximately(0.1f + 0.2f, 0.3f));
    }
}
