namespace Client.Tests.App;

// The log facade writes process-wide state; keep these tests in one non-parallel collection.
[Collection("log file")]
public class DebugLogFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zq-log-" + Guid.NewGuid().ToString("N"));
    // The engine's clock and data folder: the log's file names and line times come from them.
    readonly Engine.EngineHost _host;

    public DebugLogFileTests()
    {
        _host = new Engine.EngineHost(new Engine.EngineHostOptions
        {
            Clock = new Engine.ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc)),
            TimeZone = TimeZoneInfo.Utc,
            PersistentDataPath = dir,
        });
    }

    public void Dispose()
    {
        Debug.StopAndJoin();
        _host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string[] ReadLog(string file)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(fs);
        return r.ReadToEnd().Split('\n');
    }

    [Fact]
    public void LinesCarryLevelTagAndStackTrace()
    {
        Debug.Log("before open");
        Debug.InitWriteThread();
        Debug.Log("tag1", "hello");
        Debug.LogWarning("careful");
        Debug.Log(null);
        Debug.LogError("broken");
        Debug.StopAndJoin();

        string file = Assert.Single(Directory.GetFiles(dir + "/logs/"));
        Assert.Equal("2026-03-04-05-06-07.log", Path.GetFileName(file));
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        var lines = ReadLog(file);
        Assert.DoesNotContain(lines, l => l.Contains("before open"));
        Assert.Contains("[05:06:07.890 i] tag1 hello", lines);
        Assert.Contains("[05:06:07.890 w]  careful", lines);
        Assert.Contains("[05:06:07.890 i]  ", lines);
        int e = Array.FindIndex(lines, l => l.StartsWith("[05:06:07.890 e]  broken", StringComparison.Ordinal));
        Assert.True(e >= 0, string.Join("|", lines));
        Assert.Single(lines, l => l.Contains("broken"));
        Assert.False(string.IsNullOrWhiteSpace(lines[e + 1]), "stack trace follows an error line");
    }

    [Fact]
    public void SecondStartInTheSameSecondTakesTheNextFreeName()
    {
        Debug.InitWriteThread();
        Debug.StopAndJoin();
        Debug.InitWriteThread();
        Debug.StopAndJoin();
        var names = Directory.GetFiles(dir + "/logs/").Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "2026-03-04-05-06-07.log", "2026-03-04-05-06-08.log" }, names);
    }
}
