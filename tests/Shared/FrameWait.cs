using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// A wait's deadline on a shared machine. It passes once the seconds went by, this thread was
/// not held off the cores for them (the time it sat runnable in the scheduler's queue is not
/// counted: a starved machine runs the games, the workers and the in-process servers slower, and
/// a thread that sleeps between looks is queued as long as they are), and the games it watches
/// ran that much game time at 60 frames a second (what moves in the game's time, a walker or a
/// timer, has had its seconds); but no later than ten times the seconds.
/// </summary>
public sealed class WaitClock
{
    /// <summary>How many times its seconds a wait may run at most while its machine is starved.</summary>
    public const double StarvedTimes = 10;

    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly double _seconds;
    readonly long _queuedAtStart = QueuedNs();

    public WaitClock(double seconds) => _seconds = seconds;

    public double Waited => _clock.Elapsed.TotalSeconds;

    /// <summary>The seconds this thread could run: the wall time less its time queued for a core.</summary>
    public double Usable => Waited - (QueuedNs() - _queuedAtStart) / 1e9;

    /// <param name="framesRun">The game frames run since the wait began (asked only once the seconds went by); null where no game's time is waited on.</param>
    public bool Passed(Func<long?> framesRun)
    {
        if (Waited <= _seconds) return false;
        if (Waited > StarvedTimes * _seconds) return true;
        return Usable > _seconds && (framesRun() is not { } f || f >= _seconds * 60);
    }

    public string Told(long? framesRun) =>
        $"waited {Waited:0} s ({Usable:0} s of them not queued for a core" + (framesRun is { } f ? $", {f} frames" : "") + ")";

    /// <summary>The calling thread's time runnable but waiting for a core (Linux), 0 where not known.</summary>
    static long QueuedNs()
    {
        try
        {
            var f = File.ReadAllText("/proc/thread-self/schedstat").Split(' ');
            return f.Length > 1 && long.TryParse(f[1], out long ns) ? ns : 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }
}

/// <summary>
/// Runs a test's frames (or its receive pump) until what it waits for has come: an asset or a
/// scene from the loader's worker, an answer over a socket. The deadline (<see cref="WaitClock"/>)
/// is time and game time and names what it waited for, never a count of frames alone: a loaded
/// machine, whose worker needs more frames, only takes longer.
/// </summary>
public static class FrameWait
{
    /// <param name="frame">One frame of the game under test; null where the wait runs none (a look at a server's state).</param>
    /// <param name="gameFrames">The frame count of the games the wait is for, where they run elsewhere (other processes).</param>
    /// <param name="changes">
    /// Where no frame runs: the task that completes at the next change of what the wait watches (a
    /// server's signal), taken before each look, so that the next look comes when there is something
    /// new to see. Without it the looks only yield the core between them.
    /// </param>
    public static void Until(Func<bool> done, Action? frame, string what, double seconds = 60, Func<string>? seen = null,
        Func<long>? gameFrames = null, Func<Task>? changes = null)
    {
        var clock = new WaitClock(seconds);
        long frames = 0, gameStart = gameFrames?.Invoke() ?? 0;
        long? Run() => gameFrames != null ? gameFrames() - gameStart : frame != null ? frames : null;
        while (true)
        {
            var next = frame == null ? changes?.Invoke() : null;
            if (done()) return;
            if (clock.Passed(Run))
                throw new Xunit.Sdk.XunitException(clock.Told(Run()) + " for " + what + (seen == null ? "" : "; " + seen()));
            frame?.Invoke();
            frames++;
            if (next != null) next.Wait(Look);
            else Pace();
        }
    }

    /// <summary>
    /// Between two frames the workers of a starved core (a loader, the navigation, a server's thread)
    /// get their turn: the core is yielded, not slept, so no frame waits on time.
    /// </summary>
    public static void Pace() => Thread.Yield();

    /// <summary>How long a look waits for a change before it looks again (not all it watches signals: a game's exit).</summary>
    static readonly TimeSpan Look = TimeSpan.FromMilliseconds(200);

    /// <summary>
    /// Runs frames (of 1/60 s of game time each) until the condition holds; false once both the
    /// seconds went by and the frames ran that much game time: a question whose "no" is an answer
    /// (a window its button leaves open), asked in the game's time, which a starved machine only
    /// takes longer to run, and in real time, which a worker's load or an answer takes.
    /// </summary>
    public static bool Within(Func<bool> done, Action frame, double seconds)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds && frames >= seconds * 60) return false;
            frame();
            frames++;
            Pace();
        }
        return true;
    }
}
