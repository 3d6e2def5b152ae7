using Engine;
using ZQ;

namespace Tests.Shared;

/// <summary>A level object standing as the running scene's, for code that reads the level's type: its object stays inactive, so it never wakes or starts.</summary>
public static class TestLevel
{
    public static zqGameLevel Stand(zqGameLevel.LevelType type)
    {
        var go = new GameObject(LevelPaths.GameLevel);
        go.SetActive(false);
        var level = go.AddComponent<zqGameLevel>();
        level.levelType = type;
        zqGameLevel.instance = level;
        return level;
    }

    public static zqGameLevel Stand(int type) => Stand((zqGameLevel.LevelType)type);
}

/// <summary>
/// The game state's server clock at a given moment, on an engine host of its own in UTC (so the
/// moment reads back unchanged), for the tables and windows that read the server's time.
/// </summary>
public sealed class ServerClock : IDisposable
{
    readonly EngineHost _host = new(new EngineHostOptions { TimeZone = TimeZoneInfo.Utc, Clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });

    /// <summary>A host whose server clock is not known yet (the scene entry has not set it).</summary>
    public ServerClock() { }

    public ServerClock(DateTime moment) => Set(moment);

    /// <summary>The server's entry reply put the clock at the moment.</summary>
    public void Set(DateTime moment) => At(moment);

    /// <summary>The running host's game state gets its server clock at the moment (the host's time zone UTC).</summary>
    public static void At(DateTime moment) =>
        zqGlobalDatabase.Instance!.ServerBeginTime = (ulong)new DateTimeOffset(DateTime.SpecifyKind(moment, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    public void Dispose() => _host.Dispose();
}
