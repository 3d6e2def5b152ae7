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
    /// <summary>How many times its seconds a wait may run at most while its process is starved of its share.</summary>
    public const double StarvedTimes = 10;

    /// <param name="paceMs">The frames' pace (below): the milliseconds a loop's game time was counted with.</param>
    public static void Until(Func<bool> done, Action frame, string what, double seconds = 60, Func<string>? seen = null, int paceMs = 1)
    {
        var clock = Stopwatch.StartNew();
        using var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        long frames = 0;
        while (!done())
        {
            // The deadline passes when the seconds went by, this process ran for half of them
            // (a starved machine runs the frames, the workers and the in-process servers slower)
            // and the frames ran that much game time at 60 a second (what moves in the game's time,
            // a walker or a timer, has had its seconds), but no later than ten times the seconds (a
            // process of a machine loaded far past its cores gets a tenth of one core or less).
            double waited = clock.Elapsed.TotalSeconds;
            if (waited > seconds)
            {
                self.Refresh();
                double ran = (self.TotalProcessorTime - cpu).TotalSeconds;
                if (ran >= seconds / 2 && frames >= seconds * 60 || waited > StarvedTimes * seconds)
                    throw new Xunit.Sdk.XunitException($"waited {waited:0} s of frames ({ran:0} s of this process's time, {frames} frames) for {what}" + (seen == null ? "" : "; " + seen()));
            }
            frame();
            frames++;
            // Not a wait but the frames' pace: at most one a millisecond or two, so that the game time a
            // loop runs while a worker loads stays as short as the tests count on (and the worker
            // gets its turn on a starved core).
            Thread.Sleep(paceMs);
        }
    }

    /// <summary>
    /// Runs frames (of 1/60 s of game time each) until the condition holds; false once both the
    /// seconds went by and the frames ran that much game time: a question whose "no" is an answer
    /// (a window its button leaves open), asked in the game's time, which a starved machine only
    /// takes longer to run, and in real time, which a worker's load or an answer takes.
    /// </summary>
    public static bool Within(Func<bool> done, Action frame, double seconds, int paceMs = 1)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds && frames >= seconds * 60) return false;
            frame();
            frames++;
            Thread.Sleep(paceMs);
        }
        return true;
    }
}
