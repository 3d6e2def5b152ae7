/*
 * Checks coroutines, named timers, the engine clocks and seeded random numbers by stepping Host
 * with fixed frame lengths. Steps are counted in Time.FrameCount, which is 0 before the first
 * Host.Step, so tests can state the exact frame in which something resumes. A coroutine runs up to
 * its first yield inside StartCoroutine and goes on only during later steps. Time.TimeScale slows
 * or holds scaled waits, timers and fixed steps, but not real-time waits.
 */
using System.Collections;

namespace Engine.Tests;

public class CoroutineTests : HostTest
{
    sealed class Runner : Behaviour { }

    Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Logs the frame before and after one wait, so a test can read the length of the wait from two
    /// entries such as "x:start@0" and "x:resumed@3".
    /// </summary>
    static IEnumerator Record(List<string> log, object? wait, string name = "x")
    {
        log.Add(name + ":start@" + Time.FrameCount);
        yield return wait;
        log.Add(name + ":resumed@" + Time.FrameCount);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        var log = new List<string>();
        var r = NewRunner();
        Host.Step(0.1f);
        var h = r.StartCoroutine(Record(log, null));
        // The entry is there before another frame runs, and carries frame 1 from the step above.
        Assert.Equal(["x:start@1"], log);
        Host.Step(0.1f);
        Assert.Equal(["x:start@1", "x:resumed@2"], log);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void Waits_for_frames()
    {
        var log = new List<string>();
        NewRunner().StartCoroutine(Record(log, new WaitForFrames(3)));
        Host.Step(0.1f, 5);
        Assert.Equal(["x:start@0", "x:resumed@3"], log);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var log = new List<string>();
        var r = NewRunner();
        r.StartCoroutine(Record(log, new WaitForSeconds(0.5f), "scaled"));
        r.StartCoroutine(Record(log, new WaitForSecondsRealtime(0.5f), "real"));
        Time.TimeScale = 0f;
        Host.Step(0.25f, 4);
        // Real time passes 0.25 s a frame even at scale 0, so the 0.5 s wait is over in frame 2.
        Assert.Contains("real:resumed@2", log);
        Assert.DoesNotContain(log, s => s.StartsWith("scaled:resumed"));
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(1f, Time.UnscaledTime, 5);
        Time.TimeScale = 2f;
        // At scale 2 a frame of 0.125 s adds 0.25 s of game time. The wait needs two such frames,
        // which makes frame 6 after the four held ones.
        Host.Step(0.125f);
        Assert.DoesNotContain(log, s => s.StartsWith("scaled:resumed"));
        Host.Step(0.125f);
        Assert.Contains("scaled:resumed@6", log);
    }

    [Fact]
    public void Wait_until_nested_routines_and_handles()
    {
        var log = new List<string>();
        bool flag = false;
        var r = NewRunner();
        IEnumerator Outer()
        {
            log.Add("outer");
            // A yielded enumerator starts at once, within the same StartCoroutine call, and its
            // caller goes on in the same frame in which it ends.
            yield return Record(log, null, "inner");
            log.Add("after-inner@" + Time.FrameCount);
            yield return new WaitUntil(() => flag);
            log.Add("flag@" + Time.FrameCount);
            // Waiting on a handle differs from yielding the enumerator: the child starts in frame
            // 3 and ends in frame 5, but the waiting routine sees that only in frame 6.
            yield return r.StartCoroutine(Record(log, new WaitForFrames(2), "child"));
            log.Add("after-child@" + Time.FrameCount);
        }
        r.StartCoroutine(Outer());
        Assert.Equal(["outer", "inner:start@0"], log);
        Host.Step(0.1f, 2);
        Assert.Contains("after-inner@1", log);
        flag = true;
        Host.Step(0.1f, 4);
        Assert.Contains("flag@3", log);
        Assert.Contains("child:resumed@5", log);
        Assert.Contains("after-child@6", log);
    }

    [Fact]
    public void Stopped_by_handle_by_disable_and_by_destroy_and_cannot_start_inactive()
    {
        var log = new List<string>();
        // Never ends by itself, so a silent log means the routine was stopped from outside.
        IEnumerator Forever(string name) { while (true) { log.Add(name); yield return null; } }
        var a = NewRunner(); var b = NewRunner(); var c = NewRunner();
        var h = a.StartCoroutine(Forever("a"));
        b.StartCoroutine(Forever("b"));
        c.StartCoroutine(Forever("c"));
        Host.Step(0.1f);
        h.Stop();
        b.Enabled = false;
        EngineObject.Destroy(c.GameObject);
        // Cleared after all three stops, so any later entry would come from a routine that is
        // still running.
        log.Clear();
        Host.Step(0.1f, 3);
        Assert.Empty(log);

        var d = NewRunner();
        d.GameObject.SetActive(false);
        var dead = d.StartCoroutine(Forever("d"));
        // On an inactive object the body never runs: the handle comes back finished and an error
        // is logged instead of an exception thrown.
        Assert.True(dead.IsDone);
        Assert.Empty(log);
        Assert.Contains(Errors, e => e.Contains("cannot start a task"));
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing()
    {
        var order = new List<string>();
        Host.AddHook(FramePhase.Draw, () => order.Add("draw"));
        var r = NewRunner();
        IEnumerator Co() { yield return new WaitForEndOfFrame(); order.Add("end"); yield return new WaitForEndOfFrame(); order.Add("end2"); }
        r.StartCoroutine(Co());
        Host.Step(0.1f);
        Host.Step(0.1f);
        // Each wait lasts until after the next drawing, so the second one needs a whole new frame
        // and "end2" can't follow "end" directly.
        Assert.Equal(["draw", "end", "draw", "end2"], order);
    }

    [Fact]
    public void Awaits_a_task_and_an_async_operation()
    {
        var log = new List<string>();
        var tcs = new TaskCompletionSource<int>();
        var op = new ManualOperation();
        var r = NewRunner();
        IEnumerator Co()
        {
            yield return tcs.Task;
            log.Add("task " + tcs.Task.Result);
            yield return op;
            log.Add("op");
        }
        r.StartCoroutine(Co());
        Host.Step(0.1f, 2);
        // Two frames pass with the task still open, and the routine must stay where it is.
        Assert.Empty(log);
        tcs.SetResult(7);
        Host.Step(0.1f);
        Assert.Equal(["task 7"], log);
        op.Finish();
        Host.Step(0.1f);
        Assert.Equal(["task 7", "op"], log);
    }

    /// <summary>
    /// Complete can't be called from the test itself, so this subclass exposes it.
    /// </summary>
    sealed class ManualOperation : AsyncOperation { public void Finish() => Complete(); }

    [Fact]
    public void Exception_in_a_step_is_logged_and_ends_only_that_task()
    {
        var r = NewRunner();
        // The first yield moves the throw out of StartCoroutine and into a frame step, where
        // Host.Step must catch and log it.
        IEnumerator Bad() { yield return null; throw new FormatException("bad step"); }
        var h = r.StartCoroutine(Bad());
        Host.Step(0.1f, 2);
        Assert.True(h.IsDone);
        Assert.Contains("FormatException: bad step", Errors);
    }
}

public class TimerTests : HostTest
{
    sealed class Target : Behaviour
    {
        public int Hits;
        public List<int> Frames = new();
        /// <summary>
        /// Private and called by name only, so renaming it breaks the Invoke strings below.
        /// </summary>
        void Hit() { Hits++; Frames.Add(Time.FrameCount); }
    }

    [Fact]
    public void Delay_zero_means_next_frame_and_cancel_stops_it()
    {
        var t = new GameObject("t").AddComponent<Target>();
        Host.Step(0.1f);
        t.Invoke("Hit", 0f);
        // Even a delay of zero does not run the method inside the Invoke call; it comes in the
        // next frame, 2.
        Assert.Equal(0, t.Hits);
        Host.Step(0.1f);
        Assert.Equal([2], t.Frames);
        t.Invoke("Hit", 0.5f);
        Assert.True(t.IsInvoking("Hit"));
        t.CancelInvoke("Hit");
        Host.Step(0.1f, 10);
        Assert.Equal(1, t.Hits);
    }

    [Fact]
    public void Repeating_calls_start_after_the_first_delay_and_cancel_all_stops_them()
    {
        var t = new GameObject("t").AddComponent<Target>();
        t.InvokeRepeating("Hit", 0.3f, 0.2f);
        Host.Step(0.1f, 7);
        // The first call is due at 0.3 s, frame 3, and the following ones 0.2 s or two frames
        // apart.
        Assert.Equal([3, 5, 7], t.Frames);
        t.CancelInvoke();
        Host.Step(0.1f, 5);
        Assert.Equal(3, t.Hits);
    }

    [Fact]
    public void Timed_calls_stop_at_time_scale_zero_and_die_with_the_owner()
    {
        var t = new GameObject("t").AddComponent<Target>();
        t.InvokeRepeating("Hit", 0.1f, 0.1f);
        Time.TimeScale = 0f;
        Host.Step(0.1f, 5);
        // The delay is measured in game time, so five frames at scale 0 bring it no nearer.
        Assert.Equal(0, t.Hits);
        Time.TimeScale = 1f;
        Host.Step(0.1f);
        Assert.Equal(1, t.Hits);
        EngineObject.Destroy(t.GameObject);
        Host.Step(0.1f, 3);
        Assert.Equal(1, t.Hits);
    }

    [Fact]
    public void Destroy_after_a_delay()
    {
        var go = new GameObject("t");
        // The delay lies between two frames, so the object is still there at 0.3 s and gone at 0.4
        // s whatever the float rounding.
        EngineObject.Destroy(go, 0.35f);
        Host.Step(0.1f, 3);
        Assert.True(go.IsAlive);
        Host.Step(0.1f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Unknown_method_is_a_logged_error()
    {
        var t = new GameObject("t").AddComponent<Target>();
        t.Invoke("Nope", 0f);
        Assert.Contains(Errors, e => e.Contains("Nope"));
    }
}

public class TimeTests : HostTest
{
    sealed class Fixed : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        /// <summary>
        /// Inside FixedUpdate the delta is the fixed step of 0.02 s, not the frame's 0.1 s.
        /// </summary>
        protected internal override void FixedUpdate() { Steps++; SeenDelta = Time.DeltaTime; }
    }

    [Fact]
    public void Fixed_step_runs_fifty_times_a_second_and_not_at_time_scale_zero()
    {
        var f = new GameObject("f").AddComponent<Fixed>();
        Host.Step(0.1f, 10);
        // One second in steps of 0.02 s makes 50, or five for each frame of 0.1 s.
        Assert.Equal(50, f.Steps);
        Assert.Equal(0.02f, f.SeenDelta);
        Time.TimeScale = 0f;
        Host.Step(0.1f, 10);
        Assert.Equal(50, f.Steps);
    }

    [Fact]
    public void Clocks_come_from_the_injected_clock_and_zone()
    {
        // The base class's host is closed first, because the static Time must report the clock and
        // zone of the host made below.
        Host.Dispose();
        var clock = new ManualClock(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        using var host = new EngineHost(new EngineHostOptions { Clock = clock, TimeZone = zone });
        host.Step(0.5f, 3);
        Assert.Equal(1500, Time.MonotonicMilliseconds);
        Assert.Equal(1.5f, Time.RealtimeSinceStartup);
        Assert.Equal(3, Time.FrameCount);
        // Midnight UTC plus 8 hours for the zone plus three frames of 0.5 s.
        Assert.Equal(new DateTime(2024, 1, 1, 8, 0, 1, 500), Time.LocalNow);
        Assert.Equal(new DateTime(2024, 1, 1, 8, 0, 0), Time.ToLocalTime(1704067200000));
        clock.Advance(2);
        // Advancing the clock without a step moves real time on by 2 s, but UnscaledTime changes
        // only with frames and stays at 1.5.
        Assert.Equal(3.5f, Time.RealtimeSinceStartup);
        Assert.Equal(1.5f, Time.UnscaledTime);
    }

    [Fact]
    public void Random_is_seedable_ints_exclude_and_floats_include_the_upper_bound()
    {
        GameRandom.Seed(42);
        var a = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(42);
        var b = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(GameRandom.Range(3, 5), 3, 4);
            Assert.InRange(GameRandom.Range(1f, 2f), 1f, 2f);
        }
        // Equal bounds leave an integer range empty, since its upper end is excluded; the lower
        // bound is returned.
        Assert.Equal(7, GameRandom.Range(7, 7));
        Assert.Equal(2f, GameRandom.Range(2f, 2f));
    }
}

public class AwakeTaskTests : HostTest
{
    public sealed class StartsInAwake : Behaviour
    {
        public int Steps;
        protected internal override void Awake() => StartCoroutine(Run());
        System.Collections.IEnumerator Run() { while (true) { Steps++; yield return null; } }
    }

    [Fact]
    public void A_task_started_in_Awake_runs()
    {
        var c = new GameObject("a").AddComponent<StartsInAwake>();
        Host.Step(0.1f, 2);
        // One step runs inside Awake, during AddComponent, and one in each of the two frames.
        Assert.Equal(3, c.Steps);
        Assert.Empty(Errors);
    }
}
