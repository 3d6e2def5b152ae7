using System.Text.Json.Nodes;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// The crash kit in the real window, by keys: the tester opens the big chat panel, types "@error 1"
/// and sends it with Enter; the raised test error leaves a dump and its record line in the data
/// folder while the game goes on. The game is then killed and started again: at its login screen
/// the record is submitted to the local report server with its dump, and both are deleted. With
/// ZQ_SCREENSHOTS set the pictures are kept as crash-*.png.
/// </summary>
public sealed class CrashSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-crash", "crash-");

    public void Dispose() => _g.Dispose();

    const string Middle = zqChatControl.MiddleName + "/" + zqChatSmallPanel.Background, Big = zqChatControl.BigName + "/";
    const string Line = "@error 1";

    static JsonObject? Chat(JsonObject d) => d["state"]!["chat"] as JsonObject;

    string Record => Path.Combine(_g.DataDir, ZqgCrashDumpAgent._strCrashDataLogFileName);

    string? RecordedDump() =>
        Directory.Exists(_g.DataDir) && File.Exists(Record)
            ? Directory.GetFiles(_g.DataDir, "*.dmp").FirstOrDefault(d => File.ReadAllText(Record).Contains(d, StringComparison.Ordinal))
            : null;

    [SkippableFact]
    public void An_error_typed_in_chat_leaves_a_dump_that_the_next_start_submits_and_deletes()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Town.Enabled = false });
        _g.CreateRoleToTown("Tester", shots: false);
        TogetherWindowsSmokeTests.CloseTownNotice(_g);

        _g.Click(Middle, "the big chat panel slid in", d => (bool?)Chat(d)?["big"] == true
            && (float?)Chat(d)?["bigX"] >= zqChatMgr.TownLayout.End.X - 1 && (int?)d["state"]!["uiMoving"] == 0);
        _g.Click(Big + "tabs/channel_world", "the world channel", d => (int?)Chat(d)?["channel"] == 1);
        _g.Click(Big + "chatInput", "the input selected", d => (bool?)WindowGame.Shown(d, Big + "chatInput")?["selected"] == true);
        _g.MapKeys(Line);
        _g.TypeText(Line, "the typed line", d => (string?)Chat(d)?["input"] == Line);
        _g.Shot("01-typed");
        _g.Key("Return", "a dump and its record line in the data folder", _ => RecordedDump() != null);
        string dump = RecordedDump()!;
        Assert.StartsWith("Crash reason:   Object reference not set", File.ReadAllText(dump));
        // The game goes on: the line stays in the input and the panel is still open.
        _g.Until(d => (bool?)Chat(d)?["big"] == true, "the chat panel still open after the error");
        _g.Shot("02-after-error");

        _g.Restart();
        _g.Until(_ => _g.Server.Http.CrashReports.Any(r => r.Path == "/crash/submit" && r.Fields.GetValueOrDefault("code") == "15990001"
            && r.Files.Any(f => f.Name == Path.GetFileName(dump))), "the record and its dump submitted at the next start", 120);
        _g.Until(_ => !File.Exists(dump) && !File.Exists(Record), "the dump and the record file deleted");
        _g.Shot("03-next-start");
    }
}
