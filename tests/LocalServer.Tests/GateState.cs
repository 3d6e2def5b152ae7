namespace LocalServer.Tests;

/// <summary>Waits on the servers' own state, looked at again each time they change it (a frame handled, a connection closed, a timer's run, a world step).</summary>
static class GateState
{
    public static async Task Until(TestServer server, Func<bool> done, string what, double seconds = 30)
    {
        if (!await server.Host.Controls.Changes.WaitForAsync(done, TimeSpan.FromSeconds(seconds)))
            Assert.Fail($"the gate did not reach {what} within {seconds} s");
    }

    /// <summary>The gate's own heart-beat timer of its one logged-in connection has run <paramref name="runs"/> times more: each would have sent a beat.</summary>
    public static async Task BeatTimerRuns(TestServer server, int runs)
    {
        var (connection, (beats, _)) = server.Host.Gate.HeartBeatTimerRuns().Single();
        await Until(server, () => server.Host.Gate.HeartBeatTimerRuns().GetValueOrDefault(connection).Beats >= beats + runs, $"{runs} more runs of its heart-beat timer");
    }

    /// <summary>The world has taken <paramref name="steps"/> steps more.</summary>
    public static async Task WorldSteps(TestServer server, long steps)
    {
        long from = server.Host.Gate.World.Steps;
        await Until(server, () => server.Host.Gate.World.Steps >= from + steps, $"{steps} more steps of its world");
    }
}
