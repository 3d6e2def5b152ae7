namespace Smoke.Tests;

/// <summary>
/// A window test class whose test plays one game of its own in the real window
/// (<see cref="WindowGame"/>): its pictures are named by the class's road, and the game, its
/// servers and its screen end with the test.
/// </summary>
public abstract class WindowGameTest(string shots, string? keepPrefix = null) : IDisposable
{
    protected readonly WindowGame _g = new(shots, keepPrefix);

    public void Dispose() => _g.Dispose();
}

/// <summary>
/// A window test class whose test plays two games side by side against one gate (the test
/// launches B on A's servers), their pictures named by the road and the game ("…a-", "…b-");
/// with <c>sideBySide</c> A's screen is two columns wide, for B to take the second.
/// </summary>
public abstract class TwoWindowGamesTest(string shots, string keepPrefix, bool sideBySide = false) : IDisposable
{
    protected readonly WindowGame _a = new(shots, keepPrefix + "a-") { Columns = sideBySide ? 2 : 1 };
    protected readonly WindowGame _b = new(shots, keepPrefix + "b-");

    public void Dispose() => WindowGame.DisposeAll(_b, _a);

    /// <summary>
    /// A launched on its run and B on A's servers beside it, then a new role in each (A's first),
    /// both in the town with its notice closed.
    /// </summary>
    protected void StartBoth(GameRun run, string roleA, string roleB)
    {
        _a.Launch(run);
        _b.Launch(new GameRun { Shared = _a.Server, Account = "second", ScreenOf = _a, Column = 1 });
        _a.CreateRoleToTown(roleA, shots: false);
        _b.CreateRoleToTown(roleB, shots: false);
        foreach (var g in new[] { _a, _b }) g.CloseNoticeFor(WindowGame.SystemButton);
    }

    /// <summary>The hero's role id as the game's dump holds it.</summary>
    protected static ulong Id(WindowGame g) => (ulong)g.State()["hero"]!["id"]!;

    /// <summary>The other player of that id in view, as the game's dump holds it.</summary>
    protected static JsonObject? Other(JsonObject d, ulong id) => (d["state"]!["otherPlayers"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(o => (ulong?)o["id"] == id);
}
