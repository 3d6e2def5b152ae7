using System.Diagnostics;

namespace Benchmarks.Navigation;

/// <summary>
/// <c>path-probe ROUNDS [CASE...]</c>: the two searches of <see cref="PathSearchBenchmark"/> by
/// stopwatch, round by round in turns (each round one pass over the case's pairs, repeated to at
/// least a millisecond), with the median of each and of the rounds' ratios per case.
/// </summary>
static class PathProbe
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 200;
        var cases = args.Length > 1 ? args[1..] : ["level short", "level medium", "level across", "level unreachable", "actors short", "actors medium", "actors across", "actors unreachable", "test level arena", "test level hall"];
        foreach (var name in cases)
        {
            var bench = new PathSearchBenchmark { Case = name };
            bench.Setup();
            // Passes a round: enough for a millisecond of the plain search.
            long t0 = Stopwatch.GetTimestamp();
            bench.PlainBinaryHeapAStar();
            int passes = Math.Max(1, (int)(0.001 / Math.Max(1e-7, Stopwatch.GetElapsedTime(t0).TotalSeconds)));
            var plain = new double[rounds];
            var game = new double[rounds];
            var ratio = new double[rounds];
            for (int r = -20; r < rounds; r++)
            {
                long t = Stopwatch.GetTimestamp();
                for (int i = 0; i < passes; i++) bench.PlainBinaryHeapAStar();
                double p = Stopwatch.GetElapsedTime(t).TotalNanoseconds / passes;
                t = Stopwatch.GetTimestamp();
                for (int i = 0; i < passes; i++) bench.GameAStar();
                double g = Stopwatch.GetElapsedTime(t).TotalNanoseconds / passes;
                if (r < 0) continue;
                plain[r] = p; game[r] = g; ratio[r] = g / p;
            }
            Array.Sort(plain); Array.Sort(game); Array.Sort(ratio);
            Console.WriteLine($"{name,-20} plain {plain[rounds / 2] / 1000,9:F2} µs  game {game[rounds / 2] / 1000,9:F2} µs  game / plain median {ratio[rounds / 2]:F3} (quartiles {ratio[rounds / 4]:F3} / {ratio[rounds * 3 / 4]:F3})");
        }
        return 0;
    }
}
