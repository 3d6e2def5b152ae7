/*
 * Builds the content, the xz wrapper and the per-test surroundings that the resource tests stand
 * on. ResFixture makes four bundles whose array positions tie them to Deps, and WritePackage
 * stores them uncompressed beside an xz-compressed list. The ResTest constructor creates the
 * folders and built-in files, then the host and a client life, and points BundleGlobal at the
 * folders. A test then fills the bundle table, starts the manager and steps frames until results
 * arrive. Dispose undoes this, stopping the workers first.
 */
using System.Diagnostics;
using ZQ.Res;

namespace Client.Tests.Res;

/// <summary>Content made with the content builder's writer: a dependency chain and a scene bundle.</summary>
static class ResFixture
{
    public const string BaseBundle = "Shared/$base.asb3d";
    public const string CommonBundle = "UI/$common.asb3d";
    public const string FightBundle = "UI/UIPrefab/$Fight.prefab.asb3d";

    public const string BaseText = "Shared/$base/hello.txt";
    public const string CommonPrefab = "UI/$common/common.prefab";
    public const string CommonAtlas = "UI/$common/common.atlas";
    public const string CommonPng = "UI/$common/common.png";
    public const string FightPrefab = "UI/UIPrefab/$Fight.prefab";

    /// <summary>
    /// In this raw string single braces are literal and double ones are filled in. The names are
    /// not escaped, so they must hold no quotes or backslashes.
    /// </summary>
    public static string Prefab(string name, string child) =>
        $$"""{ "name": "{{name}}", "children": [ { "name": "{{child}}" } ] }""";

    /// <summary>A 1×1 PNG (header fields are what the engine reads).</summary>
    public static byte[] Png()
    {
        // 8 signature bytes and a 25-byte IHDR chunk: length, type, 13 data bytes and a checksum
        // left at zero. No image data follows, so only a reader of the header can use it.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(b, 0);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        // Width and height are big-endian four-byte fields at 16 and 20, so their lowest bytes sit
        // at 19 and 23.
        b[19] = 1; b[23] = 1;
        return b;
    }

    /// <summary>
    /// The order is a contract: Deps, the scene flag for index 3 and the version arrays in the
    /// tests all go by position. Only the first bundle depends on the text given.
    /// </summary>
    public static BundleWriter[] Bundles(string baseText = "hello")
    {
        return
        [
            new BundleWriter(BaseBundle).Add(BaseText, baseText),
            new BundleWriter(CommonBundle)
                .Add(CommonPrefab, Prefab("common", "sp_btntext"))
                .Add(CommonPng, Png())
                .Add(CommonAtlas, """{ "texture": "common.png", "sprites": [ { "name": "btn", "rect": [0, 0, 1, 1] }, { "name": "icon_xz", "rect": [0, 0, 1, 1] } ] }"""),
            new BundleWriter(FightBundle).Add(FightPrefab, Prefab("Fight", "background/bg2")),
            new BundleWriter(BundleGlobal.LoginBundle)
                .Add("Level/$login.scene", """{ "name": "$login", "objects": [ { "name": "@GameLevel" }, { "name": "Camera" } ] }"""),
        ];
    }

    /// <summary>
    /// The checksum and size describe the compressed bytes, plainSize the container after
    /// decompression. Whoever changes a served file afterwards must set crc and size again if they
    /// are meant to match.
    /// </summary>
    public static BundleItemInfo Info(BundleWriter w, byte[] compressed, int version, int[] deps, bool scene = false) => new()
    {
        bundlePath = w.BundlePath,
        localPath = BundleItemInfo.LocalNameFor(w.BundlePath),
        version = version,
        crc = Lzma.Crc32(compressed),
        isScene = scene,
        dependencies = deps,
        size = compressed.Length,
        plainSize = w.ToArray().Length,
    };

    /// <summary>
    /// Entry i lists the positions that bundle i needs, giving the chain 3 to 2 to 1 to 0; the base
    /// bundle needs none.
    /// </summary>
    public static readonly int[][] Deps = [[], [0], [1], [2]];

    /// <summary>Writes the bundles into a package folder and the list compressed by the system's xz.</summary>
    public static BundleItemInfo[] WritePackage(string packageDir, string baseText = "hello")
    {
        var ws = Bundles(baseText);
        var infos = new BundleItemInfo[ws.Length];
        for (int i = 0; i < ws.Length; i++)
        {
            var file = Path.Combine(packageDir, ws[i].BundlePath);
            // Bundle paths contain folders, which must exist before the file can be written.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, ws[i].ToArray());
            // The package file is the plain container, yet its entry carries the compressed form's
            // checksum and size, as a content server's list would.
            infos[i] = Info(ws[i], ws[i].ToCompressed(), 1, Deps[i], scene: i == 3);
        }
        File.WriteAllBytes(Path.Combine(packageDir, BundleList.ListFileName), Xz.Compress(Encoding.UTF8.GetBytes(BundleList.Format(infos))));
        return infos;
    }
}

/// <summary>The system's xz in LZMA-alone mode.</summary>
static class Xz
{
    public static byte[] Compress(byte[] data) => Run("--format=lzma -z -c", data);
    public static byte[] Decompress(byte[] data) => Run("--format=lzma -d -c", data);

    static byte[] Run(string args, byte[] input)
    {
        var psi = new ProcessStartInfo("xz", args) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        // Input is written on another task while this thread drains the output. Pipes hold only so
        // much: writing a large input first could leave xz blocked on its output and this side
        // blocked on xz. Closing the input tells xz that the data has ended.
        var write = Task.Run(() => { p.StandardInput.BaseStream.Write(input); p.StandardInput.Close(); });
        using var ms = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(ms);
        write.Wait();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("xz failed: " + p.StandardError.ReadToEnd());
        return ms.ToArray();
    }
}

/// <summary>A host on a stepped clock, a package and a persistent folder, a bundle manager; one per test (its host's stores and its life's managers are its own, so test classes run side by side).</summary>
public abstract class ResTest : IDisposable
{
    protected readonly ManualClock Clock = new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
    protected readonly EngineHost Host;
    protected readonly string Root, Package, Persist;
    /// <summary>
    /// Messages can arrive from worker threads, so the capture locks this list while adding to it.
    /// </summary>
    protected readonly List<(LogType Type, string Message)> Logs = new();

    /// <summary>The log lines holding the text.</summary>
    protected int LogCount(string text)
    {
        lock (Logs) return Logs.Count(l => l.Message.Contains(text, StringComparison.Ordinal));
    }
    /// <summary>
    /// Null until StartManager runs; a test must call that before using it.
    /// </summary>
    protected BundleGlobal Manager = null!;
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added.
    /// </summary>
    readonly Action<string, string, LogType> _capture;

    protected ResTest()
    {
        // The GUID gives each test a folder of its own, so tests running at once do not meet on
        // disk.
        Root = Path.Combine(Path.GetTempPath(), "zq-res-tests", Guid.NewGuid().ToString("N"));
        Package = Path.Combine(Root, "content");
        Persist = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(Package, "resources"));
        Directory.CreateDirectory(Persist);
        // The tests rely on these values: 1234, the last part of versionName, is expected in
        // app_version.dat and in the isResourceCompress setting.
        File.WriteAllText(Path.Combine(Package, "resources", "AppVersion.txt"),
            "versionName=1.0.0.1234\nversionCode=51630\nBreakJail=0\nFullResource=1\nArea=1\nAreaUrl=http://127.0.0.1/arealist?areaid=\n");
        Directory.CreateDirectory(Path.Combine(Package, "resources", "msgbox"));
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), ResFixture.Prefab("msgBox", "Panel"));
        _capture = (m, s, t) => { lock (Logs) Logs.Add((t, m)); };
        Host = new EngineHost(new EngineHostOptions
        {
            Clock = Clock, RandomSeed = 1, TimeZone = TimeZoneInfo.Utc,
            PersistentDataPath = Persist, BuiltinContentPath = Package,
        });
        // Added under the host, the capture hears this host's lines only (tests beside it have their own).
        EngineLog.LogMessageReceivedThreaded += _capture;
        // Each test is a client life of its own.
        ClientLife.Start();
        zqResourceMgr.ResetInstance();
        BundleGlobal.PackagePath = Package;
        BundleGlobal.LocalPath = Persist;
    }

    /// <summary>The manager on its object, its load loop running.</summary>
    protected BundleGlobal StartManager(bool startLoop = true)
    {
        Manager = new GameObject("BundleGlobal").AddComponent<BundleGlobal>();
        if (startLoop) Manager.StartUpdateLoad();
        return Manager;
    }

    protected void UseFixtureBundles(string baseText = "hello")
    {
        // The table is read back from the written file, so the list also passes through
        // decompression and parsing.
        ResFixture.WritePackage(Package, baseText);
        BundleGlobal.SetBundles(BundleList.Decode(File.ReadAllBytes(Path.Combine(Package, BundleList.ListFileName))));
    }

    /// <summary>
    /// Each step is a thirtieth of a second of host time, so 30 frames make one second however long
    /// they really take.
    /// </summary>
    protected void Frames(int n = 1) => Host.Step(1f / 30f, n);

    /// <summary>Steps frames until the condition holds (worker and HTTP results arrive in real time).</summary>
    protected void FramesUntil(Func<bool> done, int maxSeconds = 5)
    {
        global::Tests.Shared.FrameWait.Until(done, () => Frames(), "the worker's and the web's results", maxSeconds, () => "log: " + string.Join(" | ", Logs.Select(l => l.Message)));
    }

    /// <summary>
    /// Copied under the lock, so the caller can go through the result while new messages arrive.
    /// </summary>
    protected IEnumerable<string> Errors { get { lock (Logs) return Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList(); } }

    public virtual void Dispose()
    {
        // Workers are stopped before the host and folders they may be using go away.
        BundleGlobal.StopWorkers();
        EngineLog.LogMessageReceivedThreaded -= _capture;
        Host.Dispose();
        BundleGlobal.ResetAll();
        zqResourceMgr.ResetInstance();
        // A file still in use may block the deletion; a leftover temporary folder should not fail
        // the test.
        try { Directory.Delete(Root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
