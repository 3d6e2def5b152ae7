using System.Diagnostics;

namespace Benchmarks.Actors;

/// <summary>
/// <c>level-probe MONSTERS FRAMES [alloc]</c>: the frame of <see cref="LevelFightFrameBenchmark"/> by
/// stopwatch (median and mean over FRAMES frames after <see cref="WarmupFrames"/>) and the main thread's processor time, for a
/// sampling profiler to attach to; with
/// <c>alloc</c>, what the frames allocate by type as well.
/// </summary>
static class LevelProbe
{
    /// <summary>Frames the benchmark's setup runs past the fight's opening, after its own 240.</summary>
    public const int WarmupFrames = 600;

    public static int Run(string[] args)
    {
        int monsters = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        var bench = new LevelFightFrameBenchmark { Monsters = monsters, Players = 100 };
        // The setup runs the fight's opening too (WarmupFrames after its own 240).
        bench.Setup();
        using var ticks = args.Length > 2 && args[2] == "alloc" ? new AllocationTicks() : null;
        var times = new double[frames];
        // How many of the crowd walk in a frame, sampled every 60 frames: a walker costs several standers.
        // The crowd is read once (a search of the level's tree costs several frames) and the sampling's
        // own time is left out of the mean and the processor time.
        var crowd = global::Desktop.LevelCrowd.Monsters();
        long walking = 0, samples = 0, sampling = 0;
        double samplingCpu = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        double cpu0 = ThreadCpuMilliseconds();
        var all = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bench.Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i % 60 == 0)
            {
                long s0 = Stopwatch.GetTimestamp();
                double c0 = ThreadCpuMilliseconds();
                foreach (var m in crowd)
                    if (m.IsAlive && m.moveVector.LengthSquared() > 0f) walking++;
                samples++;
                samplingCpu += ThreadCpuMilliseconds() - c0;
                sampling += Stopwatch.GetTimestamp() - s0;
            }
        }
        all.Stop();
        double cpu = ThreadCpuMilliseconds() - cpu0 - samplingCpu;
        double elapsed = all.Elapsed.TotalMilliseconds - sampling * 1e3 / Stopwatch.Frequency;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (Environment.GetEnvironmentVariable("LEVEL_PROBE_TIMES") is { Length: > 0 } dump)
            File.WriteAllLines(dump, times.Select(t => t.ToString("F4", System.Globalization.CultureInfo.InvariantCulture)));
        Array.Sort(times);
        Console.WriteLine($"level frame, {monsters} monsters + 100 players: median {times[frames / 2]:F3} ms, mean {elapsed / frames:F3} ms, p95 {times[frames * 95 / 100]:F3} ms, {bytes / frames} B a frame over {frames} frames; main-thread CPU {cpu / frames:F3} ms a frame; {walking / Math.Max(1, samples)} of the crowd walking in a frame");
        if (ticks != null)
            foreach (var (type, n) in ticks.ByType.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {n,6} {type}");
        bench.Cleanup();
        return 0;
    }

    // The main thread's own processor time: on a loaded machine the wall clock also counts the
    // time the thread waited for a processor.
    static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        var ts = new Timespec();
        return clock_gettime(3 /* CLOCK_THREAD_CPUTIME_ID */, ref ts) == 0 ? ts.Seconds * 1e3 + ts.Nanoseconds / 1e6 : double.NaN;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct Timespec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = false)]
    static extern int clock_gettime(int clock, ref Timespec ts);
}
