using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// Runs a test's frames (or its receive pump) until what it waits for has come: an asset or a
/// scene from the loader's worker, an answer over a socket. The deadline is wall time and names
/// what it waited for, never a count of frames: a loaded machine, whose worker needs more frames,
/// only takes longer.
/// </summary>
public static class FrameWait
{
    /// <param name="paceMs">The frames' pace (below): the milliseconds a loop's game time was counted with.</param>
    public static void Until(Func<bool> done, Action frame, string what, double seconds = 60, Func<string>? seen = null, int paceMs = 1)
    {
        var clock = Stopwatch.StartNew();
        using var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        while (!done())
        {
            // The deadline passes when the seconds went by and this process ran for half of them
            // (a starved machine runs the frames, the workers and the in-process servers slower),
            // but no later than four times the seconds.
            double waited = clock.Elapsed.TotalSeconds;
            if (waited > seconds)
            {
                self.Refresh();
                double ran = (self.TotalProcessorTime - cpu).TotalSeconds;
                if (ran >= seconds / 2 || waited > 4 * seconds)
                    throw new Xunit.Sdk.XunitException($"waited {waited:0} s of frames ({ran:0} s of this process's time) for {what}" + (seen == null ? "" : "; " + seen()));
            }
            frame();
            // Not a wait but the frames' pace: at most one a millisecond or two, so that the game time a
            // loop runs while a worker loads stays as short as the tests count on (and the worker
            // gets its turn on a starved core).
            Thread.Sleep(paceMs);
        }
    }
}
