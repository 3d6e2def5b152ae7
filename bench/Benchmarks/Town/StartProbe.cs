using System.Globalization;
using System.Diagnostics;

namespace Benchmarks.Town;

/// <summary>
/// <c>start-probe [FRAMES] [BLOCK] [FPS]</c>: the headless town frame of <see cref="TownFrameBenchmark"/>
/// from the start of play, in a fresh process (default 20,000 frames back to back in blocks of
/// 10,000; with FPS, paced at that many a second, where every frame also meets cold caches): the
/// main thread's mean CPU time a frame in each block. The runtime compiles hot code again while it
/// runs (tiered compilation), so the first block shows what a player meets while it warms up; run
/// the probe under the runtime settings to compare.
/// </summary>
static class StartProbe
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 20_000;
        int block = args.Length > 1 ? int.Parse(args[1]) : 10_000;
        double fps = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        var bench = new TownFrameBenchmark();
        bench.Setup();
        var means = new List<double>();
        long period = fps > 0 ? (long)(Stopwatch.Frequency / fps) : 0, next = Stopwatch.GetTimestamp();
        for (int done = 0; done < frames; done += block)
        {
            double cpu = 0;
            for (int i = 0; i < block; i++)
            {
                double c0 = ThreadCpuSeconds();
                bench.Frames(1);
                cpu += ThreadCpuSeconds() - c0;
                if (period == 0) continue;
                next += period;
                long wait = next - Stopwatch.GetTimestamp();
                if (wait > 0) Thread.Sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }
            means.Add(cpu * 1e6 / block);
        }
        Console.WriteLine($"town frame CPU a frame by blocks of {block}{(fps > 0 ? $" at {fps} a second" : "")}: " + string.Join(", ", means.Select(m => m.ToString("F1", CultureInfo.InvariantCulture))) + " µs");
        Console.WriteLine($"first block / last block: {means[0] / means[^1]:F2}");
        bench.Cleanup();
        return 0;
    }

    // The main thread's CPU time (the frame runs on it; the runtime's compiler threads are not counted).
    static double ThreadCpuSeconds()
    {
        const int ClockThreadCpuTime = 3;
        ClockGetTime(ClockThreadCpuTime, out var ts);
        return ts.Seconds + ts.Nanoseconds * 1e-9;
    }

    struct TimeSpec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);
}
