using LocalServer.Http;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// The crash kit end to end, as a tester drives it: "@error 1" typed in the big chat panel raises
/// the test error, which leaves a dump and its record line in the game's data folder; the next
/// start of the game submits both to the local report server and deletes them.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class CrashReportRoadTests
{
    [Fact]
    public void An_error_typed_in_chat_leaves_a_dump_that_the_next_start_submits_and_deletes()
    {
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = 10);
        var a = h.StartInTown(("crash-a", "报错甲"))[0];
        a.CloseTownNotice();
        string data = Path.Combine(h.Root, "crash-a", "data");
        string record = Path.Combine(data, ZqgCrashDumpAgent._strCrashDataLogFileName);

        ChatTwoGamesTests.OpenBig(a);
        ChatTwoGamesTests.Say(a, "channel_world", "@error 1");
        string dump = h.Wait<string?>(() => Directory.GetFiles(data, "*.dmp").FirstOrDefault(d => File.Exists(record) && File.ReadAllText(record).Contains(d)),
            "a dump and its record line in the data folder")!;
        Assert.StartsWith("Crash reason:   Object reference not set", File.ReadAllText(dump));
        Assert.Contains("Crash name:   NullReferenceException", File.ReadAllText(dump));
        var line = Assert.Single(File.ReadAllLines(record));
        Assert.Equal(3, line.Split('>').Length);
        Assert.DoesNotContain(h.Server.Http.CrashReports, r => r.Fields.GetValueOrDefault("code") == "15990001");
        a.Dispose();
        h.Games.Remove(a);

        var again = new GameProcess("crash-a", h.Server, SampleContent.BuiltApart, h.Root);
        h.Games.Add(again);
        var sent = h.Wait<CrashReportRecord?>(() => h.Server.Http.CrashReports.FirstOrDefault(r => r.Path == "/crash/submit" && r.Fields.GetValueOrDefault("code") == "15990001"),
            "the record submitted to the report server at the next start")!;
        var file = Assert.Single(sent.Files);
        Assert.Equal(Path.GetFileName(dump), file.Name);
        Assert.StartsWith("Crash reason:   Object reference not set", System.Text.Encoding.UTF8.GetString(file.Bytes));
        Assert.Contains("\"dumpid\":\"" + Path.GetFileNameWithoutExtension(dump) + "\"", sent.Fields["data"]);
        h.Wait(() => !File.Exists(dump) && !File.Exists(record), "the dump and the record file deleted after the submission");
        // The launch report of each start reached the server too.
        Assert.True(h.Server.Http.CrashReports.Count(r => r.Fields.GetValueOrDefault("code") == ZqgCrashDumpAgent.STR_APP_LAUNCH_CODE) >= 1);
    }
}
