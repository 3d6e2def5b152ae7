using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Benchmarks.Town;

/// <summary>
/// <c>town-probe FRAMES</c>: the town frame of <see cref="TownFrameBenchmark"/> by stopwatch, and
/// what its allocations are by type (the runtime's allocation ticks, one per 100 KB).
/// </summary>
static class TownProbe
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 200_000;
        var bench = new TownFrameBenchmark();
        bench.Setup();
        bench.Frames(2000);
        using var ticks = new AllocationTicks();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        bench.Frames(frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"town frame: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F2} µs, {(double)bytes / frames:F1} B a frame over {frames} frames");
        foreach (var (type, n) in ticks.ByType.OrderByDescending(p => p.Value).Take(20)) Console.WriteLine($"  {n,6} {type}");
        bench.Cleanup();
        return 0;
    }

    sealed class AllocationTicks : EventListener
    {
        public readonly Dictionary<string, int> ByType = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" && e.EventName?.StartsWith("GCAllocationTick") != true) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + 1;
        }
    }
}
