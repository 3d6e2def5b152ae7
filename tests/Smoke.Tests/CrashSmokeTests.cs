using P = ZQ.ChatAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The crash kit in the real window, by keys: the tester opens the big chat panel, types "@error 1"
/// and sends it with Enter; the raised test error leaves a dump and its record line in the data
/// folder while the game goes on. The game is then killed and started again: at its login screen
/// the record is submitted to the local report server with its dump, and both are deleted. With
/// ZQ_SCREENSHOTS set the pictures are kept as crash-*.png.
/// </summary>
public sealed class CrashSmokeTests() : WindowGameTest("smoke-crash", "crash-")
{
    const string Line = "@error 1";

    string? RecordedDump() => RecordedDump(_g);

    internal static string RecordOf(WindowGame g) => Path.Combine(g.DataDir, ZqgCrashDumpAgent._strCrashDataLogFileName);

    /// <summary>The dump the record file names, once both are written.</summary>
    internal static string? RecordedDump(WindowGame g) =>
        Directory.Exists(g.DataDir) && File.Exists(RecordOf(g))
            ? Directory.GetFiles(g.DataDir, "*.dmp").FirstOrDefault(d => File.ReadAllText(RecordOf(g)).Contains(d, StringComparison.Ordinal))
            : null;

    /// <summary>After the restart: the record and its dump at the report server, then both deleted from the data folder.</summary>
    internal static void Submitted(WindowGame g, string dump)
    {
        g.Until(_ => g.Server.Http.CrashReports.Any(r => r.Path == "/crash/submit" && r.Fields.GetValueOrDefault("code") == "15990001"
            && r.Files.Any(f => f.Name == Path.GetFileName(dump))), "the record and its dump submitted at the next start", 120);
        g.Until(_ => !File.Exists(dump) && !File.Exists(RecordOf(g)), "the dump and the record file deleted");
    }

    [SkippableFact]
    public void An_error_typed_in_chat_leaves_a_dump_that_the_next_start_submits_and_deletes()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Town.Enabled = false });
        _g.CreateRoleToTown("Tester", shots: false);
        TogetherWindowsSmokeTests.CloseTownNotice(_g);

        ChatWindow.Say(_g, Line, "01-typed", "a dump and its record line in the data folder", _ => RecordedDump() != null);
        string dump = RecordedDump()!;
        Assert.StartsWith("Crash reason:   Object reference not set", File.ReadAllText(dump));
        // The game goes on: the line stays in the input and the panel is still open.
        _g.Until(d => (bool?)ChatWindow.Chat(d)?["big"] == true, "the chat panel still open after the error");
        _g.Shot("02-after-error");

        _g.Restart();
        Submitted(_g, dump);
        _g.Shot("03-next-start");
    }

    /// <summary>
    /// On the 当前 channel the line is the console's too: the game shows nothing for it (the test
    /// error is the tester's, not the player's), sends nothing, keeps the line in the input, and
    /// the error is logged with its stack and leaves its dump.
    /// </summary>
    [SkippableFact]
    public void An_error_typed_on_the_current_channel_is_reported_and_sent_nowhere()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Town.Enabled = false });
        _g.CreateRoleToTown("Tester", shots: false);
        TogetherWindowsSmokeTests.CloseTownNotice(_g);
        ChatWindow.OpenWorld(_g);
        _g.Click(ChatWindow.Big + "tabs/" + P.ChannelTabs[2], "the 当前 channel", d => (int?)ChatWindow.Chat(d)?["channel"] == (int)Protocol.HeaderProto.EChatType.CHAT_TYPE_SCENE);
        _g.Click(ChatWindow.Big + "chatInput", "the input selected", d => (bool?)WindowGame.Shown(d, ChatWindow.Big + "chatInput")?["selected"] == true);
        _g.MapKeys(Line);
        _g.TypeText(Line, "the typed line", d => (string?)ChatWindow.Chat(d)?["input"] == Line);
        _g.Key("Return", "a dump and its record line in the data folder", _ => RecordedDump() != null);
        _g.Until(_ => _g.ExceptionLines.Any(l => l.Contains("NullReferenceException", StringComparison.Ordinal)), "the error logged as an exception");

        var d = _g.ReadDump()!;
        Assert.Equal(Line, (string?)ChatWindow.Chat(d)?["input"]);
        Assert.Null(ChatWindow.Chat(d)?["channels"]?[((int)Protocol.HeaderProto.EChatType.CHAT_TYPE_SCENE).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Empty(d["state"]!["msgLines"]!.AsArray());
        _g.Shot("04-current-channel");
    }
}
