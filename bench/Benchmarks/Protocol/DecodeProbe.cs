using System.Diagnostics;

namespace Benchmarks.Protocol;

/// <summary>
/// <c>decode-probe ROUNDS</c>: the two decoders of <see cref="MoveSyncDecodeBenchmarks"/> (50 samples
/// back to back) and of <see cref="MoveSyncReceiveBenchmark"/> (one sample as the client receives
/// it, and through the cursor as every other body; and the anchor against itself) by stopwatch,
/// round by round in turns, with the median of each and of the rounds' ratios: on a loaded machine
/// a ratio taken within one round moves far less than two means.
/// </summary>
static class DecodeProbe
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 400;
        var batch = new MoveSyncDecodeBenchmarks { Count = 50 };
        batch.Setup();
        Probe("MoveSync decode, 50 samples a call", rounds, 2000, () => batch.HandWritten(), () => batch.Generated());
        var one = new MoveSyncReceiveBenchmark();
        one.Setup();
        Probe("MoveSync decode, one sample as received", rounds, 100_000, () => one.HandWritten(), () => one.Generated());
        Probe("MoveSync decode, one sample through the cursor", rounds, 100_000, () => one.HandWritten(), () => one.Cursor());
        // The anchor against itself: how far the rounds' order and the machine alone move the ratio.
        Probe("MoveSync decode, the hand-written one against itself", rounds, 100_000, () => one.HandWritten(), () => one.HandWritten());
        return 0;
    }

    static void Probe(string what, int rounds, int calls, Func<object> hand, Func<object> generated)
    {
        var h = new double[rounds];
        var g = new double[rounds];
        var ratio = new double[rounds];
        for (int r = -50; r < rounds; r++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++) hand();
            double a = Stopwatch.GetElapsedTime(t).TotalNanoseconds / calls;
            t = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++) generated();
            double b = Stopwatch.GetElapsedTime(t).TotalNanoseconds / calls;
            if (r < 0) continue;
            h[r] = a; g[r] = b; ratio[r] = b / a;
        }
        Array.Sort(h); Array.Sort(g); Array.Sort(ratio);
        Console.WriteLine($"{what}, {rounds} rounds: hand-written median {h[rounds / 2]:F1} ns, generated {g[rounds / 2]:F1} ns; ratio median {ratio[rounds / 2]:F3}, quartiles {ratio[rounds / 4]:F3} / {ratio[rounds * 3 / 4]:F3}");
    }
}
