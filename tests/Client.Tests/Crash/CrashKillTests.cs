using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Client.Tests.Crash;

/// <summary>
/// The record writer in a process of its own, killed with SIGKILL while a report is on its way to
/// the disk: the next start's reader finds each record whole (its line, its cipher, its dump) or not
/// at all.
/// </summary>
public sealed class CrashKillTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crashkill").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public void AWriterKilledMidReportLeavesEachRecordWholeOrNone(int killAt)
    {
        var folder = Path.Combine(_dir, "k" + killAt);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "zqcrashwriter.dll"), folder, CrashKitTests.Settings }) psi.ArgumentList.Add(a);
        var lines = new BlockingCollection<string>();
        using var writer = Process.Start(psi)!;
        writer.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        writer.BeginOutputReadLine();
        try
        {
            var end = DateTime.UtcNow.AddSeconds(60);
            while (true)
            {
                if (!lines.TryTake(out var line, end - DateTime.UtcNow)) throw new TimeoutException("waited for the writer to start report " + killAt);
                Assert.False(line.StartsWith("failed: ", StringComparison.Ordinal), line);
                if (line == "writing " + killAt) break;
            }
        }
        finally
        {
            // SIGKILL on this platform: no handler, no flush of the writer's own (and never left running).
            if (!writer.HasExited) writer.Kill();
            writer.WaitForExit();
        }

        var reader = new ZqgCrashDumpAgent(folder: folder) { LoadSettings = () => CrashKitTests.Settings };
        // No record file at all is the "none" of a first report.
        var records = new List<string>();
        if (File.Exists(reader.RecordFilePath))
        {
            var raw = File.ReadAllLines(reader.RecordFilePath).Where(l => l.Length > 0).ToList();
            Assert.Equal(ZqgCrashDumpAgent._strLogFileEncryptHead, raw[0]);
            records = reader._ParseLogFile(reader.RecordFilePath);
            // Every line deciphers: none was cut.
            Assert.Equal(raw.Count - 1, records.Count);
        }
        // The reports before the one announced are all there; the kill lands at that report or a later
        // one (the writer goes on while its line travels to this reader), and whichever it cut is
        // there whole or not at all: every line deciphers and every record has its parts.
        Assert.True(records.Count >= killAt - 1, records.Count + " records after the kill at report " + killAt + " or later");
        for (int i = 0; i < records.Count; i++)
        {
            var parts = records[i].Split('>');
            Assert.Equal(3, parts.Length);
            Assert.Equal(ZqgCrashDumpAgent._strErrCrashDumpSubmitCode, parts[1]);
            var id = JsonDocument.Parse(parts[2]).RootElement.GetProperty("dumpid").GetString();
            Assert.Equal(Path.Combine(folder, id + ".dmp"), parts[0]);
            Assert.StartsWith("Crash reason:   report " + (i + 1) + "\n", File.ReadAllText(parts[0]));
            Assert.EndsWith("\n\n", File.ReadAllText(parts[0]));
        }
        // A dump of the killed report without its line is whole too (it is not submitted).
        foreach (var dump in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.dmp") : [])
            Assert.Matches(@"^Crash reason:   report \d+\n", File.ReadAllText(dump));
    }
}
