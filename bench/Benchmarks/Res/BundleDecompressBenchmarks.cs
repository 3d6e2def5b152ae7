using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ZQ.Res;

namespace Benchmarks.Res;

/// <summary>
/// A downloaded bundle (one LZMA-alone stream; window templates and image-like blobs, about a
/// third of it left after compression) of 2, 8 and 32 MiB plain: the system's
/// `xz --format=lzma -dc` into /dev/null (the anchor, including starting `sh` and `xz`), our
/// streaming decoder into a null stream, and opening it as a container (decode into memory, index).
/// </summary>
[MemoryDiagnoser]
public class BundleDecompressBenchmarks
{
    [Params(2, 8, 32)]
    public int PlainMiB;

    string _dir = "", _file = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zqbench-open").FullName;
        var w = new BundleWriter("UI/UIPrefab/$Home3.asb3d");
        var rng = new Random(7);
        long plain = 0;
        for (int i = 0; plain < PlainMiB << 20; i++)
        {
            string json = $$"""{ "name": "Wnd{{i}}", "components": [ { "type": "UIPanel", "fields": { "mDepth": {{i}} } } ], "children": [ { "name": "Label", "components": [ { "type": "UILabel", "fields": { "mText": "第{{i}}个窗口" } } ] } ] }""";
            w.Add($"UI/UIPrefab/$Home3/w{i}.prefab", json);
            var blob = new byte[64 << 10];
            for (int k = 0; k < blob.Length; k++) blob[k] = (byte)(k % 3 == 0 ? rng.Next(256) : k >> 6);
            w.Add($"UI/UIPrefab/$Home3/t{i}.bytes", blob);
            plain += json.Length + blob.Length;
        }
        _file = Path.Combine(_dir, "UI__UIPrefab__$Home3.asb3d");
        File.WriteAllBytes(_file, w.ToCompressed());
        Console.WriteLine($"// bundle: {w.ToArray().Length / 1024} KiB plain, {new FileInfo(_file).Length / 1024} KiB compressed");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [Benchmark(Baseline = true)]
    public int Xz()
    {
        using var p = Process.Start(new ProcessStartInfo("sh", ["-c", $"xz --format=lzma -dc '{_file}' > /dev/null"]))!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Benchmark]
    public long OurDecodeStream()
    {
        using var input = new FileStream(_file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        return Lzma.Decode(input, Stream.Null, BundleArchive.DefaultMaxSize);
    }

    [Benchmark]
    public int OurBundleOpen() => BundleArchive.FromFile(_file).Count;
}
