namespace LocalServer.Tests;

/// <summary>Waits on the gate's own state, which its session threads change after a reply or a disconnect.</summary>
static class GateState
{
    public static async Task Until(Func<bool> done, string what, double seconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > end) Assert.Fail($"the gate did not reach {what} within {seconds} s");
            await Task.Delay(20);
        }
    }
}
