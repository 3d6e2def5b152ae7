using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using ZQ.Res;

namespace Benchmarks.Res;

/// <summary>
/// Decompressing a downloaded bundle (one LZMA-alone stream) with our wrapper, beside the system's
/// `xz --format=lzma -dc` on the same file (its output thrown away, as ours is).
/// </summary>
[MemoryDiagnoser]
public class BundleDecompressBenchmarks
{
    string dir = "", file = "";

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "zq-bench-res-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var w = new BundleWriter("UI/UIPrefab/$Home3.asb3d");
        var rng = new Random(7);
        for (int i = 0; i < 400; i++)
        {
            var sb = new StringBuilder();
            sb.Append("{ \"name\": \"Wnd").Append(i).Append("\", \"children\": [");
            for (int c = 0; c < 60; c++)
                sb.Append("{ \"name\": \"sp_btntext").Append(c).Append("\", \"transform\": { \"position\": [")
                  .Append(rng.Next(-500, 500)).Append(", ").Append(rng.Next(-300, 300)).Append(", 0] } },");
            sb.Append("{ \"name\": \"end\" } ] }");
            w.Add($"UI/UIPrefab/$Home3/Wnd{i}.prefab", sb.ToString());
        }
        for (int i = 0; i < 40; i++)
        {
            // Image-like data: runs and noise, as packed textures compress.
            var img = new byte[64 * 1024];
            for (int k = 0; k < img.Length; k++) img[k] = (k / 37 % 3 == 0) ? (byte)rng.Next(256) : (byte)(k / 511);
            w.Add($"UI/UIPrefab/$Home3/tex{i}.png", img);
        }
        file = Path.Combine(dir, "UI__UIPrefab__$Home3.asb3d");
        File.WriteAllBytes(file, w.ToCompressed());
        Console.WriteLine($"// bundle: {w.ToArray().Length / 1024} KiB plain, {new FileInfo(file).Length / 1024} KiB compressed");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark(Baseline = true)]
    public int Xz()
    {
        using var p = Process.Start(new ProcessStartInfo("sh", ["-c", $"xz --format=lzma -dc '{file}' > /dev/null"]))!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Benchmark]
    public long OurDecodeStream()
    {
        using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        return Lzma.Decode(input, Stream.Null, BundleArchive.DefaultMaxSize);
    }

    [Benchmark]
    public int OurBundleOpen() => BundleArchive.FromFile(file).Count;
}
