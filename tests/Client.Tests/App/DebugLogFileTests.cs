/*
 * Checks the log files that Debug writes: line format, file naming, and pruning by count and size.
 * Each test starts the writer with InitWriteThread, logs, then calls StopAndJoin before reading,
 * so that the writer has finished with the files. The manual clock is never advanced, which makes
 * names and line times exact, and each test instance gets its own folder. Debug's limits are
 * static, so Dispose has to restore them.
 */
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
        // Stops the writer before the host and the folder go away, also when a failed assertion
        // skipped the test's own stop. After a passing test this is a repeated stop.
        Debug.StopAndJoin();
        Debug.logLimits = Debug.LogLimits.Default;
        _host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string[] ReadLog(string file)
    {
        // Sharing ReadWrite lets the file open even while another handle still has it open for
        // writing.
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(fs);
        // Splitting on '\n' alone would leave a '\r' on each line, so the exact matches below also
        // require bare newlines.
        return r.ReadToEnd().Split('\n');
    }

    [Fact]
    public void LinesCarryLevelTagAndStackTrace()
    {
        // Logged before the writer starts, and expected to be missing from the file.
        Debug.Log("before open");
        Debug.InitWriteThread();
        Debug.Log("tag1", "hello");
        Debug.LogWarning("careful");
        // A null message must still give a line, with tag and text both empty: the two spaces
        // after the bracket.
        Debug.Log(null);
        Debug.LogError("broken");
        Debug.StopAndJoin();

        string file = Assert.Single(Directory.GetFiles(dir + "/logs/"));
        Assert.Equal("2026-03-04-05-06-07.log", Path.GetFileName(file));
        var bytes = File.ReadAllBytes(file);
        // The file starts with the UTF-8 byte order mark.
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
        // The clock still reads 05:06:07 and that name is taken, so this start moves on to
        // 05-06-08.
        Debug.InitWriteThread();
        Debug.StopAndJoin();
        var names = Directory.GetFiles(dir + "/logs/").Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "2026-03-04-05-06-07.log", "2026-03-04-05-06-08.log" }, names);
    }

    [Fact]
    public void TheLogFolderKeepsItsNewestFilesWithinTheCountAndTheBytes()
    {
        var logs = Directory.CreateDirectory(dir + "/logs/").FullName;
        // Fifteen earlier starts, the older ones big.
        for (int i = 0; i < 15; i++)
            File.WriteAllBytes(Path.Combine(logs, $"2026-03-01-00-00-{i:00}.log"), new byte[i < 5 ? 300_000 : 1000]);
        File.WriteAllText(Path.Combine(logs, "notes.txt"), "not a log");
        // Here the count decides: five files including the new one leave room for old files 11 to
        // 14. Their 4,000 bytes plus a full new file of 200,000 are well under 600,000.
        Debug.logLimits = new Debug.LogLimits(MaxFiles: 5, MaxFolderBytes: 600_000, MaxFileBytes: 200_000);
        Debug.InitWriteThread();
        Debug.StopAndJoin();
        var names = Directory.GetFiles(logs, "*.log").Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["2026-03-01-00-00-11.log", "2026-03-01-00-00-12.log", "2026-03-01-00-00-13.log", "2026-03-01-00-00-14.log", "2026-03-04-05-06-07.log"], names);
        Assert.True(File.Exists(Path.Combine(logs, "notes.txt")));

        // By bytes alone: the big old files go until a full file more fits.
        foreach (var f in Directory.GetFiles(logs, "*.log")) File.Delete(f);
        for (int i = 0; i < 4; i++) File.WriteAllBytes(Path.Combine(logs, $"2026-03-02-00-00-{i:00}.log"), new byte[150_000]);
        // Four old files hold 600,000 bytes, and a full new one needs 200,000 more. Dropping two
        // leaves 300,000 + 200,000 = 500,000, which exactly meets the limit, so the bound is
        // inclusive.
        Debug.logLimits = new Debug.LogLimits(MaxFiles: 10, MaxFolderBytes: 500_000, MaxFileBytes: 200_000);
        Debug.InitWriteThread();
        Debug.StopAndJoin();
        // The new name ends in 08 although the 07 file was deleted above and the clock has not
        // moved.
        Assert.Equal(["2026-03-02-00-00-02.log", "2026-03-02-00-00-03.log", "2026-03-04-05-06-08.log"],
            Directory.GetFiles(logs, "*.log").Select(f => Path.GetFileName(f)!).Order().ToArray());
    }

    [Fact]
    public void ARunThatLogsMoreThanAFileGoesOnInTheNextWithinTheFolderLimits()
    {
        // The 400 lines carry over 24,000 bytes of padding alone, twice what the folder may hold,
        // so the writer must both change files and drop old ones during a single run.
        Debug.logLimits = new Debug.LogLimits(MaxFiles: 3, MaxFolderBytes: 12_000, MaxFileBytes: 4_000);
        Debug.InitWriteThread();
        for (int i = 0; i < 400; i++) Debug.Log("line " + i + " " + new string('y', 60));
        // A line longer than a file by itself is cut to fit one.
        Debug.Log(new string('z', 50_000));
        Debug.Log("the last line");
        Debug.StopAndJoin();
        var files = Directory.GetFiles(dir + "/logs/", "*.log").Order().ToArray();
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 4_000));
        // Names sort by time, so the last one is the newest file; finding the final line there
        // shows that logging went on after the oversized line.
        Assert.Contains(ReadLog(files[^1]), l => l.EndsWith(" the last line", StringComparison.Ordinal));
        // The first line went with the oldest file when later ones needed the room.
        Assert.DoesNotContain(files.SelectMany(ReadLog), l => l.Contains("line 0 ", StringComparison.Ordinal));
    }
}
