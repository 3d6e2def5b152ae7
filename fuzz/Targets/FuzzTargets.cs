using System.Text;
using Engine;
using Engine.Animations;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Imaging;
using Engine.Models;
using Engine.RaylibBackend;
using Engine.Serialization;
using Protocol;
using ZQ.Login;
using ZQ.Net;
using ZQ.Res;

namespace ZQ.Fuzz;

/// <summary>
/// One entry per reader of outside input. A target feeds the bytes to its reader the way the client
/// does; the reader's own rejection (a logged error, or the exception its caller catches and logs)
/// is a pass, anything else escaping is a fault, and so is allocating past <see cref="AllocationLimit"/>.
/// </summary>
public static class FuzzTargets
{
    /// <summary>Bytes a reader may allocate for an input: a fixed allowance plus a multiple of its size.</summary>
    public const long FixedAllowance = 16L << 20;
    public const long PerInputByte = 256;

    /// <summary>
    /// A logged line costs its text and stack trace on top: readers log each bad element, at most
    /// one per input byte, so log lines are allowed for apart from the reader's own data.
    /// </summary>
    public const long PerLogLine = 64 << 10;

    static long s_logLines;

    public static long AllocationLimit(int inputLength) => FixedAllowance + PerInputByte * inputLength;

    /// <summary>What a fuzzed bundle is declared to decode to, as the bundle list would say.</summary>
    public const long BundleSize = 1 << 20;

    /// <summary>For a compressed input: what its reader lets it decode to, twice (the buffer may grow by doubling).</summary>
    public static long CompressedAllocationLimit(int inputLength, long decodedCap) => AllocationLimit(inputLength) + 2 * decodedCap;

    static readonly Dictionary<string, long> DecodedCaps = new(StringComparer.Ordinal)
    {
        ["bundle"] = BundleSize,
        ["lzma"] = BundleList.MaxDecodedSize,
    };

    public static long LimitFor(string target, int inputLength) =>
        DecodedCaps.TryGetValue(target, out long cap) ? CompressedAllocationLimit(inputLength, cap) : AllocationLimit(inputLength);

    public static readonly IReadOnlyDictionary<string, Action<byte[]>> All = new SortedDictionary<string, Action<byte[]>>(StringComparer.Ordinal)
    {
        ["frames"] = Frames,
        ["csv"] = CsvFile,
        ["zqcsv"] = ZqCsv,
        ["compresscsv"] = CompressCsv,
        ["compresscsv2"] = CompressCsv2,
        ["binarytable"] = BinaryTable,
        ["arealist"] = AreaList,
        ["bundlelist"] = BundleListText,
        ["bundle"] = Bundle,
        ["lzma"] = LzmaStream,
        ["settings"] = Settings,
        ["prefs"] = Preferences,
        ["glb"] = GlbModel,
        ["prefab"] = PrefabFile,
        ["scene"] = SceneFile,
        ["navgrid"] = NavigationGrid,
        ["model"] = ModelFile,
        ["clip"] = ClipFile,
        ["atlas"] = AtlasFile,
        ["image"] = Image,
        ["font"] = Font,
        ["dependencyxml"] = DependencyXml,
        ["aitable"] = BehaviourTable,
        ["webreplies"] = WebReplies,
    };

    static bool s_ready;
    static string? s_scratch;
    static string? s_decodeException;

    /// <summary>What the receive path logs when a decoder throws.</summary>
    const string DecodeExceptionMark = " Decode Exception!";

    static bool s_quiet;

    /// <summary>Quiets the logs (they cost more than the readers); a logged line is still counted.</summary>
    public static void QuietLogs()
    {
        if (s_quiet) return;
        s_quiet = true;
        EngineLog.Sink = null;
        EngineLog.LogMessageReceivedThreaded += static (_, _, _) => s_logLines++;
    }

    /// <summary>Quiets the logs and registers every message decoder and the client's component types.</summary>
    public static void Prepare()
    {
        if (s_ready) return;
        s_ready = true;
        QuietLogs();
        NRVX.LogInfo = NRVX.LogWarning = null;
        // A decoder that throws is caught by the receive path and logged; here it is a fault.
        NRVX.LogError = static line => { if (line.Contains(DecodeExceptionMark, StringComparison.Ordinal)) s_decodeException ??= line; };
        TypeRegistry.RegisterAssembly(typeof(zqUICharacter).Assembly);
        NRVX.AppendNetLog = null;
        CliProto.AddEncode_Decode();
        var nrvx = NRVX.GetInstance();
        foreach (var info in CliProto.Catalogue)
            if (info.Decode != null) nrvx.SetCallback(info.Id, static (int _, ref CMessage m) => GC.KeepAlive(m));
    }

    /// <summary>Runs one target on one input; throws on a fault.</summary>
    public static void Run(string target, byte[] input)
    {
        Prepare();
        var action = All[target];
        long lines = s_logLines;
        long before = GC.GetAllocatedBytesForCurrentThread();
        action(input);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        long limit = LimitFor(target, input.Length) + PerLogLine * (s_logLines - lines);
        if (used > limit)
            throw new FuzzFault($"{target}: {used} bytes allocated for a {input.Length}-byte input (limit {limit})");
    }

    /// <summary>
    /// <see cref="Run"/> on a thread of its own: a logged line's stack trace then costs what it
    /// costs in the fuzzer, not what a deep test host's stack makes of it.
    /// </summary>
    public static void RunOnOwnThread(string target, byte[] input)
    {
        Exception? fault = null;
        var t = new Thread(() => { try { Run(target, input); } catch (Exception e) { fault = e; } });
        t.Start();
        t.Join();
        if (fault != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
    }

    static string Text(byte[] b) => Engine.Assets.TextAsset.DecodeUtf8(b);

    // A byte stream from the server: cut into frames, deciphered, every id decoded.
    static void Frames(byte[] input)
    {
        NRVX.GetInstance().m_Channel.rc4.Init();
        var buf = (byte[])input.Clone();
        s_decodeException = null;
        NRVX.GetInstance().DispatchFrames(buf, 0, buf.Length);
        if (s_decodeException is { } line) throw new FuzzFault("frames: a decoder threw: " + line);
    }

    static void CsvFile(byte[] input)
    {
        var text = Text(input);
        // Rows split their cells when read: read them all.
        zqCSVFile.OnLoadFile("fuzz.txt", text, static (_, t) =>
        {
            if (t == null) return;
            GC.KeepAlive(t.KeyByIndex(0));
            foreach (var row in t.Values) GC.KeepAlive((row as zqHashtable)?.Values.Count);
            zqConfDataMgr.CreateTable_IntValue(t);
            foreach (var row in t.Values) GC.KeepAlive((row as zqHashtable)?.ValueByIndex(1));
        });
        try { new zqCSVFile().Load(text, true); } catch (InvalidDataException) { }
    }

    static void ZqCsv(byte[] input)
    {
        var text = Text(input);
        new ZQCSV().CreateCSV(text);
        new ZQCSV().CreateCSVList(text);
        new ZQCSV().CreateCSVFromStr(text, input.Length > 0 ? input[0] % 4 : 0);
    }

    static void CompressCsv(byte[] input) => zqCompressCSV.OnLoadFile("fuzz-2.bytes", input, null);

    static void CompressCsv2(byte[] input) => zqCompressCSV2.OnLoadFile("fuzz-3.bytes", input, null);

    static void BinaryTable(byte[] input)
    {
        try { zqBinaryFormatter.ReadBinaryTable(input); } catch (InvalidDataException) { }
    }

    static void AreaList(byte[] input)
    {
        var p = new JsonParse();
        if (p.Parse(Text(input))) ZQNetGlobal.GetServerList(p.serverlist, "fuzz", false, "c1");
    }

    static void BundleListText(byte[] input)
    {
        var text = Text(input);
        BundleList.Parse(text);
        BundleList.ParseLocalVersions(text);
    }

    static void Bundle(byte[] input)
    {
        BundleArchive a;
        try { a = BundleArchive.FromBytes(input, BundleSize); } catch (InvalidDataException) { return; }
        foreach (var path in a.Paths.ToArray()) a.Read(path);
        a.FindByName("fuzz", AssetKind.Scene);
    }

    static void LzmaStream(byte[] input)
    {
        try { Lzma.DecodeAlone(input, BundleList.MaxDecodedSize); } catch (InvalidDataException) { }
    }

    // fuzz/run.sh points this at memory: these readers open a file for every input.
    static string Scratch() => Environment.GetEnvironmentVariable("ZQFUZZ_SCRATCH") is { Length: > 0 } dir
        ? Directory.CreateDirectory(Path.Combine(dir, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName
        : s_scratch ??= Directory.CreateTempSubdirectory("zqfuzz").FullName;

    static void Settings(byte[] input)
    {
        var dir = Scratch();
        File.WriteAllBytes(Path.Combine(dir, zqConfDataMgr.SettingFileName), input);
        var mgr = new zqConfDataMgr { SettingFolder = dir };
        mgr.LoadSetting();
        mgr.LoadRoleSetting(Text(input));
    }

    /// <summary>
    /// The ".glb" the <c>glb</c> target reads for an input: the input itself when it starts as a
    /// ".glb" does, else a ".glb" whose JSON chunk is the input. A change to a file's JSON breaks its
    /// chunk lengths, which the reader checks first; as bare JSON (buffers in "data:" addresses)
    /// the fuzzer's changes reach the nodes, meshes and clips.
    /// </summary>
    public static byte[] GlbInput(byte[] input) => input.AsSpan().StartsWith("glTF"u8) ? input : Engine.Testing.GlbFile.Pack(input);

    // A model file as the asset store reads it: nodes, meshes, skins, materials and clips, every clip sampled once.
    static void GlbModel(byte[] input)
    {
        Engine.Models.ModelAsset model;
        try { model = Engine.Models.GltfModel.Read(GlbInput(input), "fuzz.glb", null); }
        catch (InvalidDataException) { return; }
        foreach (var clip in model.Clips)
            foreach (var track in clip.Tracks) GC.KeepAlive((track.SamplePosition(clip.Length * 0.5f), track.SampleRotation(0f), track.SampleScale(clip.Length)));
        GC.KeepAlive(model.AllNodes().Count());
    }

    static void Preferences(byte[] input)
    {
        var path = Path.Combine(Scratch(), PreferenceStore.DefaultFileName);
        File.WriteAllBytes(path, input);
        var p = new PreferenceStore(path);
        p.GetInt("a"); p.GetFloat("b"); p.GetString("c");
    }

    // ---- assets inside bundles: each reader's own rejection is its format exception ----

    static void PrefabFile(byte[] input)
    {
        // Reading and compiling (types, fields, values, references) as the first instantiation does.
        PrefabLint.CheckPrefab(input, "fuzz.prefab", static _ => true);
        try { Prefab.Parse(input, "fuzz.prefab", null); } catch (PrefabFormatException) { }
    }

    static void SceneFile(byte[] input) => PrefabLint.CheckScene(input, "fuzz.scene", static _ => true);

    // Made at the first input: instrumented code may run only inside the fuzzing loop.
    static Hexagon.Manager? s_Grid;
    static readonly List<Hexagon.Coord> s_Cells = new();

    // A scene's walkable mesh as a level's creation takes it: the grid built (here on the caller,
    // as the worker would), then paths between its corners and its middle, an actor's footprint
    // occupied and left, and lookups; the grid is kept for the next input, as the game keeps it.
    static void NavigationGrid(byte[] input)
    {
        SceneAsset scene;
        try { scene = SceneAsset.Parse(input, "fuzz.scene", null); } catch (PrefabFormatException) { return; }
        var grid = s_Grid ??= new Hexagon.Manager();
        if (!grid.Init(true, scene.Settings.NavMesh)) return;
        var lo = grid.bound_min;
        var hi = grid.bound_max;
        var mid = (lo + hi) * 0.5f;
        grid.FindPath(lo, hi, out _, true);
        grid.FindPath(mid, new System.Numerics.Vector3(lo.X, hi.Y, hi.Z), out _, true);
        s_Cells.Clear();
        if (grid.FindInjectCell(mid, 0.5f, s_Cells))
        {
            grid.InjectActor(s_Cells);
            grid.UnInjectActor(s_Cells);
            grid.RunPendingTasks();
        }
        Hexagon.Coord c = default;
        ushort word = 0;
        grid.Position_Coord_Radius(hi, ref c, ref word);
        grid.NavMesh_RayCast(new Ray(mid + new System.Numerics.Vector3(0, 10, 0), -System.Numerics.Vector3.UnitY), out _, 100f);
        grid.Release();
    }

    static void ModelFile(byte[] input)
    {
        try { ModelAsset.Parse(input, "fuzz.model", null); } catch (InvalidDataException) { }
    }

    static void ClipFile(byte[] input)
    {
        try { ClipAsset.Parse(input, "fuzz.clip"); } catch (InvalidDataException) { }
    }

    static void AtlasFile(byte[] input)
    {
        try { Atlas.Parse(input, "UI/fuzz.atlas"); } catch (InvalidDataException) { }
    }

    /// <summary>Images up to this many pixels are decoded; larger ones (allowed up to the texture limit) only have their header read, to keep each run short.</summary>
    public const long ImagePixels = 1 << 20;

    static void Image(byte[] input)
    {
        try { Texture.FromPng(input); } catch (InvalidDataException) { }
        if (Texture2D.TryReadSize(input, out int w, out int h) && (long)w * h > ImagePixels) return;
        Texture2D.Decode(input, "fuzz.png");
    }

    static readonly int[] FontProbes = ['a', ' ', '中', 0x1F600, 0xFFFF, 0x10FFFF, -1];

    static void Font(byte[] input)
    {
        TrueTypeFace face;
        try { face = TrueTypeFace.FromBytes("fuzz.ttf", input); } catch (InvalidDataException) { return; }
        foreach (int c in FontProbes)
        {
            face.HasGlyph(c);
            face.Advance(c, 20f);
        }
        face.AscentAt(20f);
    }

    static void DependencyXml(byte[] input)
    {
        var text = Text(input);
        zqResourceDependenceTable.Parse(text, "fuzz.xml", "Monster");
        zqResourceDependenceTable.Parse(text, "fuzz.xml", "Pet");
    }

    // The behaviour-tree table: every template it keeps is copied as an actor's would be.
    static void BehaviourTable(byte[] input)
    {
        foreach (var root in zqAITable.Parse(Text(input), "fuzz.xml").Roots) root.Clone();
    }

    // The login's small web replies: review flag, guest status, resource version, server mapping.
    static void WebReplies(byte[] input)
    {
        if (LoginUI.ParseJson(Text(input)) is not { } json) return;
        LoginUI.ReadReviewReply(json);
        LoginUI.ReadGuestStatus(json);
        LoginUI.ReadResourceVersion(json);
        LoginUI.ReadServerMappingReply(json, "1");
    }
}

/// <summary>A reader broke its contract on a fuzz input.</summary>
public sealed class FuzzFault(string message) : Exception(message);
