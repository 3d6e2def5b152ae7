/*
 * Runs engine hosts in separate execution flows and checks that what one sets is not seen by
 * another. InFlowOfItsOwn starts work without the caller's execution context, so no current host
 * is inherited, and RunHost drives one host there in step with a second. Further tests replace a
 * host within one flow, read the current host from threads started under it, and end a host from
 * outside its flow. EngineHost.Current is the thread running through them: it follows the flow, so
 * the flow in which a call is made matters.
 */
namespace Engine.Tests;

/// <summary>
/// Hosts of separate flows (parallel tests, one life each) keep their own engine state: clock,
/// input, scenes, stores, dispatcher, random, layers, UI pointer and the settings a host carries.
/// </summary>
public class HostFlowTests
{
    /// <summary>
    /// A record, so a whole snapshot is compared by value in one assertion. ObjectsNamed adds 1 for
    /// "mine1" and 10 for "mine2", so 11 would mean that a host sees both objects.
    /// </summary>
    sealed record Seen(int Frames, float TimeScale, bool KeyHeld, int ObjectsNamed, int ScreenWidth, int Random, string? Layer, int Posted, bool SameStore);

    // Runs in a flow of its own (no host inherited), beside the other one step by step.
    static Seen RunHost(int id, Barrier step)
    {
        using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = id });
        Device.ScreenWidth = 1000 + id;
        Time.TimeScale = id;
        LayerMask.SetLayerName(30, "flow" + id);
        if (id == 1) Engine.Input.SetKey(KeyCode.A, true);
        new GameObject("mine" + id);
        var store = AssetStore.Main;
        int posted = 0;
        // Neither host steps until both have finished their setup, so any shared state would
        // already be overwritten by the other one.
        step.SignalAndWait();
        for (int i = 0; i < id * 3; i++)
        {
            MainThreadDispatcher.Post(() => posted++);
            host.Step(1f / 60f);
            step.SignalAndWait();
        }
        // Each side must signal seven times: once after setup and six times here and in the loop.
        // Host 1 steps 3 times and fills in 3; without those, host 2 would wait for ever.
        for (int i = id * 3; i < 6; i++) step.SignalAndWait();
        return new Seen(Time.FrameCount, Time.UnpausedTimeScale, Engine.Input.GetKey(KeyCode.A),
            (GameObject.Find("mine1") != null ? 1 : 0) + (GameObject.Find("mine2") != null ? 10 : 0),
            Device.ScreenWidth, GameRandom.Range(0, 1000), LayerMask.LayerToName(30), posted,
            ReferenceEquals(store, AssetStore.Main));
    }

    static Task<T> InFlowOfItsOwn<T>(Func<T> work)
    {
        // The task would otherwise capture the caller's context and with it the current host.
        // Suppression ends with the using block, after the task has been queued. LongRunning asks
        // for a thread of its own, as the work may block on the barrier.
        using (ExecutionContext.SuppressFlow())
            return Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
    }

    static Task InFlowOfItsOwn(Action work) => InFlowOfItsOwn(() => { work(); return 0; });

    [Fact]
    public async Task Two_hosts_in_two_flows_keep_their_own_state()
    {
        int outerWidth = Device.ScreenWidth;
        var step = new Barrier(2);
        var one = InFlowOfItsOwn(() => RunHost(1, step));
        var two = InFlowOfItsOwn(() => RunHost(2, step));
        var seen = await Task.WhenAll(one, two);

        int expected1, expected2;
        // The first draw of a fresh host with the same seed is what each run must have drawn,
        // whatever the other host did meanwhile. Each host is disposed at once, so the test's flow
        // has no current host afterwards.
        using (new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 1 })) expected1 = GameRandom.Range(0, 1000);
        using (new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 2 })) expected2 = GameRandom.Range(0, 1000);

        Assert.Equal(new Seen(3, 1f, true, 1, 1001, expected1, "flow1", 3, true), seen[0]);
        Assert.Equal(new Seen(6, 2f, false, 10, 1002, expected2, "flow2", 6, true), seen[1]);
        // The test's own flow saw neither.
        Assert.Null(EngineHost.Current);
        Assert.Equal(outerWidth, Device.ScreenWidth);
    }

    [Fact]
    public Task A_new_host_in_the_same_flow_replaces_the_last_and_keeps_only_its_settings()
        => InFlowOfItsOwn(() =>
            {
                var first = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
                Device.ScreenWidth = 777;
                Engine.Input.ClipboardReader = () => "kept";
                Time.TimeScale = 0.5f;
                Engine.Input.SetKey(KeyCode.B, true);
                // Makes the first host's frame count non-zero, so the 0 read under the second host
                // shows a new clock state.
                first.Step(0.1f);
                var second = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
                Assert.Same(second, EngineHost.Current);
                Assert.Throws<InvalidOperationException>(() => first.RunFrame(0.1f));
                // The screen width and clipboard reader carry over as settings. Time scale, frame
                // count and held keys belong to one host's life and start afresh.
                Assert.Equal(777, Device.ScreenWidth);
                Assert.Equal("kept", Engine.Input.Clipboard);
                Assert.Equal(1f, Time.TimeScale);
                Assert.Equal(0, Time.FrameCount);
                Assert.False(Engine.Input.GetKey(KeyCode.B));
                second.Dispose();
                Assert.Null(EngineHost.Current);
            });

    [Fact]
    public Task Work_started_under_a_host_sees_that_host()
        => InFlowOfItsOwn(() =>
            {
                using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
                EngineHost? onThread = null, onTask = null;
                var t = new Thread(() => onThread = EngineHost.Current);
                t.Start();
                t.Join();
                // Waits by blocking and not with await, so the lambda stays synchronous and the
                // host is still current and undisposed when the task reads it.
                Task.Run(() => onTask = EngineHost.Current).GetAwaiter().GetResult();
                Assert.Same(host, onThread);
                Assert.Same(host, onTask);
            });

    public sealed class QuitNotice : Behaviour
    {
        /// <summary>
        /// Notes the host current at the moment of the call, so one list shows both how often the
        /// notice came and under which host.
        /// </summary>
        public readonly List<EngineHost?> Seen = new();
        protected internal override void OnApplicationQuit() => Seen.Add(EngineHost.Current);
    }

    /// <summary>
    /// A host ended from a flow other than its own (a test's teardown), with or without a quit:
    /// its quit notices go out once, each reading that host, so what it started can let go.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_host_ended_from_another_flow_sends_its_quit_notices_once_as_that_host(bool quitFirst)
    {
        var (host, notice, quitting) = await InFlowOfItsOwn(() =>
        {
            // Left undisposed on purpose of the test: the host outlives the flow that made it and
            // is handed out to be ended elsewhere.
            var h = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
            var n = new GameObject("n").AddComponent<QuitNotice>();
            var q = new List<EngineHost?>();
            Application.Quitting += () => q.Add(EngineHost.Current);
            return (h, n, q);
        });
        Assert.Null(EngineHost.Current);
        // After an explicit quit, Dispose must not send the notices again; without one, Dispose
        // has to send them itself. Both cases must leave exactly one entry in each list.
        if (quitFirst) host.Quit();
        host.Dispose();
        Assert.Equal([host], notice.Seen);
        Assert.Equal([host], quitting);
        Assert.True(host.QuitRequested);
        // The host is made current only while its notices run. The caller's flow must get its own
        // value back, here null.
        Assert.Null(EngineHost.Current);
    }
}
