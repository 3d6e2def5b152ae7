using System.Diagnostics;

namespace Benchmarks.Actors;

/// <summary>
/// <c>level-probe MONSTERS FRAMES [alloc] [cold]</c>: the frame of <see cref="LevelFightFrameBenchmark"/> by
/// stopwatch (median and mean over FRAMES frames once the runtime has stopped compiling, or with
/// <c>cold</c> right after <see cref="WarmupFrames"/>) and the main thread's processor time, for a
/// sampling profiler to attach to; with <c>alloc</c>, what the frames allocate by type as well.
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
        // The runtime recompiles the frame's code optimised on a background thread some seconds
        // into the run (on a loaded machine much later: at 200 monsters the frame ran four times its
        // settled cost for its first 3,000 frames), so the measured frames wait until no method has
        // been compiled for a second, at most a minute; "cold" measures from the fight's opening on.
        bool cold = args.Skip(2).Contains("cold");
        int settled = cold ? 0 : Settle(bench);
        using var ticks = args.Skip(2).Contains("alloc") ? new AllocationTicks() : null;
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
        int alive = crowd.Count(m => m.IsAlive && m.IsActive() && m.GetCurrentHP() > 0);
        Console.WriteLine($"level frame, {monsters} monsters + 100 players: median {times[frames / 2]:F3} ms, mean {elapsed / frames:F3} ms, p95 {times[frames * 95 / 100]:F3} ms, {bytes / frames} B a frame over {frames} frames; main-thread CPU {cpu / frames:F3} ms a frame; {walking / Math.Max(1, samples)} of the crowd walking in a frame, {alive} of {crowd.Length} alive at the end; {(cold ? "measured from the opening" : $"{settled} frames to settle")}");
        if (ticks != null)
            foreach (var (type, n) in ticks.ByType.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {n,6} {type}");
        bench.Cleanup();
        return 0;
    }

    /// <summary>Runs frames until a second passes with no method compiled (at most a minute); gives their count.</summary>
    static int Settle(LevelFightFrameBenchmark bench)
    {
        var watch = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(), quietFrom = 0;
        int frames = 0;
        while (watch.ElapsedMilliseconds - quietFrom < 1000 && watch.Elapsed < TimeSpan.FromMinutes(1))
        {
            bench.Frame();
            frames++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) (compiled, quietFrom) = (now, watch.ElapsedMilliseconds);
        }
        return frames;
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
