using System.Diagnostics;

namespace Benchmarks.Protocol;

/// <summary>
/// <c>decode-probe ROUNDS</c>: the two decoders of <see cref="MoveSyncDecodeBenchmarks"/> by stopwatch,
/// round by round in turns (each round 2,000 calls of each), with the median of each and of the
/// rounds' ratios: on a loaded machine a ratio taken within one round moves far less than two means.
/// </summary>
static class DecodeProbe
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 400;
        const int Calls = 2000;
        var bench = new MoveSyncDecodeBenchmarks { Count = 50 };
        bench.Setup();
        var hand = new double[rounds];
        var gen = new double[rounds];
        var ratio = new double[rounds];
        for (int r = -50; r < rounds; r++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < Calls; i++) bench.HandWritten();
            double h = Stopwatch.GetElapsedTime(t).TotalNanoseconds / Calls;
            t = Stopwatch.GetTimestamp();
            for (int i = 0; i < Calls; i++) bench.Generated();
            double g = Stopwatch.GetElapsedTime(t).TotalNanoseconds / Calls;
            if (r < 0) continue;
            hand[r] = h; gen[r] = g; ratio[r] = g / h;
        }
        Array.Sort(hand); Array.Sort(gen); Array.Sort(ratio);
        Console.WriteLine($"MoveSync decode, 50 samples a call, {rounds} rounds: hand-written median {hand[rounds / 2]:F0} ns, generated {gen[rounds / 2]:F0} ns; ratio median {ratio[rounds / 2]:F3}, quartiles {ratio[rounds / 4]:F3} / {ratio[rounds * 3 / 4]:F3}");
        return 0;
    }
}
