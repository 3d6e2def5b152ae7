/*
 * Builds one compressed bundle file for each size, then times two readers of it: an external xz
 * process that discards its output, and BundleArchive, which opens the file in this process. Setup
 * must have written _file before either runs, and Cleanup deletes its directory.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ZQ.Res;

namespace Benchmarks.Res;

/// <summary>
/// Opening a downloaded (LZMA-compressed) bundle into memory, against the system's
/// `xz --format=lzma -dc` decompressing the same file, at 2, 8 and 32 MiB of plain container
/// (window templates and image-like blobs, about a fourth of it compressed away).
/// </summary>
[MemoryDiagnoser]
public class BundleOpenBenchmarks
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
        // Counts JSON characters plus blob bytes, so the size is approximate; 2 MiB is reached
        // after 32 pairs.
        for (int i = 0; plain < PlainMiB << 20; i++)
        {
            string json = $$"""{ "name": "Wnd{{i}}", "components": [ { "type": "UIPanel", "fields": { "mDepth": {{i}} } } ], "children": [ { "name": "Label", "components": [ { "type": "UILabel", "fields": { "mText": "第{{i}}个窗口" } } ] } ] }""";
            w.Add($"UI/UIPrefab/$Home3/w{i}.prefab", json);
            var blob = new byte[64 << 10];
            // Every third byte is random and the others repeat in runs of 64 positions, so the
            // data compresses only partly. The fixed seed keeps it the same between runs.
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
        // The single quotes stop the shell from expanding $Home3 in the file name.
        using var p = Process.Start(new ProcessStartInfo("sh", ["-c", $"xz --format=lzma -dc '{_file}' > /dev/null"]))!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Benchmark]
    public int Open() => BundleArchive.FromFile(_file).Count;
}
