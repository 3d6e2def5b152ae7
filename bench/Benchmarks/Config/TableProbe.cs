/*
 * Writes a generated text table to a temporary file, then in each round times a raw read of it
 * and, straight after, a read and parse. Collection counts and pause totals are taken at the
 * borders between the two halves, and their differences are summed per half. Sorted times give the
 * medians, and the file is deleted even when a round throws.
 */
using System.Diagnostics;
using System.Text;
using ZQ;

namespace Benchmarks.Config;

/// <summary>
/// <c>table-probe ROWS RUNS</c>: the text table parse of <see cref="TextTableBenchmarks"/> against its
/// anchor by stopwatch, the two alternating run by run (medians), with the collections each made.
/// </summary>
static class TableProbe
{
    public static int Run(string[] args)
    {
        int rows = args.Length > 0 ? int.Parse(args[0]) : 20_000;
        int runs = args.Length > 1 ? int.Parse(args[1]) : 200;
        string file = Path.Combine(Path.GetTempPath(), $"zqprobe-text-{rows}-{Environment.ProcessId}.txt");
        File.WriteAllBytes(file, new UTF8Encoding(false).GetBytes(TextTableBenchmarks.Table(rows)));
        try
        {
            var raw = new double[runs];
            var parse = new double[runs];
            var load = new double[runs];
            int g0 = 0, g2 = 0, p0 = 0, p2 = 0;
            TimeSpan rawPause = default, parsePause = default;
            // Rounds -20 to -1 warm up the code: they run in full, but leave through the continue
            // before anything is stored at index i.
            for (int i = -20; i < runs; i++)
            {
                int a0 = GC.CollectionCount(0), a2 = GC.CollectionCount(2);
                var pa = GC.GetTotalPauseDuration();
                long t = Stopwatch.GetTimestamp();
                int n = Encoding.UTF8.GetString(File.ReadAllBytes(file)).Length;
                double r = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
                int b0 = GC.CollectionCount(0), b2 = GC.CollectionCount(2);
                var pb = GC.GetTotalPauseDuration();
                // Entered before the clock restarts, so its own time stays out of p. A collection
                // it triggers still counts towards the parse, since b0, b2 and pb are already
                // read.
                bool nogc = Environment.GetEnvironmentVariable("PROBE_NOGC") == "1" && GC.TryStartNoGCRegion(200_000_000);
                t = Stopwatch.GetTimestamp();
                var table = new zqCSVFile();
                string text = Encoding.UTF8.GetString(File.ReadAllBytes(file));
                // Splits the parse: l covers Load alone, p also the read and decode.
                long tl = Stopwatch.GetTimestamp();
                table.Load(text, false);
                double p = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
                double l = Stopwatch.GetElapsedTime(tl).TotalMicroseconds;
                if (nogc) GC.EndNoGCRegion();
                if (table.Count != rows || n == 0) throw new InvalidOperationException("short table");
                if (i < 0) continue;
                rawPause += pb - pa; parsePause += GC.GetTotalPauseDuration() - pb;
                raw[i] = r; parse[i] = p; load[i] = l;
                g0 += b0 - a0; g2 += b2 - a2; p0 += GC.CollectionCount(0) - b0; p2 += GC.CollectionCount(2) - b2;
            }
            // Each array is sorted by itself, so the medians may come from different rounds; 200
            // runs pick index 100.
            Array.Sort(raw); Array.Sort(parse); Array.Sort(load);
            Console.WriteLine($"{rows} rows, {runs} runs: raw {raw[runs / 2]:F0} µs, parse {parse[runs / 2]:F0} µs (of it the table made from the text {load[runs / 2]:F0} µs), median ratio {parse[runs / 2] / raw[runs / 2]:F2}; collections a run, raw gen0 {(double)g0 / runs:F2} gen2 {(double)g2 / runs:F2}, parse gen0 {(double)p0 / runs:F2} gen2 {(double)p2 / runs:F2}; collector pauses a run, raw {rawPause.TotalMicroseconds / runs:F0} µs, parse {parsePause.TotalMicroseconds / runs:F0} µs");
        }
        finally { File.Delete(file); }
        return 0;
    }
}
