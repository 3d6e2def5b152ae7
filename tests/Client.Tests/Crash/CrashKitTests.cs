using Xunit;

namespace Client.Tests.Crash;

/// <summary>The crash kit on a test clock and its own folder: formats, repeats, records, the log's rotation, lags.</summary>
public sealed class CrashKitTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crashkit").FullName;
    DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
    readonly List<CrashSubmission> _sent = new();
    // An agent's log hook hears its host's lines: under a host of the test's own it hears none of
    // another test's (outside any host it would hear every host's).
    readonly Engine.EngineHost _host = new();

    public void Dispose()
    {
        Engine.AtomicFile.BeforeReplace = null;
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The crash settings the content ships: the record format's key and IV.</summary>
    internal const string Settings = "{ \"recordKey\": \"k2@pw#ry\", \"recordIV\": \"u7$tz^be\" }";

    ZqgCrashDumpAgent Agent(bool encrypt = false)
    {
        var a = new ZqgCrashDumpAgent(() => _now, transport: s => { lock (_sent) _sent.Add(s); return true; }, folder: _dir) { StartThreads = false };
        a.Submitter.LoadConfig = () => "{}";
        a.LoadSettings = () => Settings;
        a.EnableNativeEngine = true;
        a.EnableEncryptLog(encrypt);
        a.InitCrashHandler();
        a.UnregisterExceptionHandler(); // the tests call the hook themselves
        return a;
    }

    static void Until(Func<bool> done, string what)
    {
        var end = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("waited for " + what);
            Thread.Yield();
        }
    }

    void Hook(ZqgCrashDumpAgent a, string message, string stack = "Foo.Bar () (at /p/Assets/A.cs:1)\n")
    {
        int before = a.ReportsDone;
        a.OnLogCallbackHandler(message, stack, LogType.Exception);
        Until(() => a.ReportsDone > before, "the report thread of " + message);
    }

    string[] Dumps() => Directory.GetFiles(_dir, "*.dmp");

    [Theory]
    [InlineData("NullReferenceException: Object reference not set", "NullReferenceException", "Object reference not set")]
    [InlineData("Something Exception happened", "ScnLogException", "Something Exception happened")]
    [InlineData("plain words", "ScnLogException", "plain words")]
    public void ExceptionMessagesAreNamedByTheirType(string message, string name, string reason)
    {
        var (n, r) = ZqgCrashDumpAgent.NameAndReason(LogSeverity.LogException, null, message);
        Assert.Equal((name, reason), (n, r));
    }

    [Theory]
    [InlineData("Foo:Bar (Int32) (at C:/p/Assets/A.cs:12)", "Foo.Bar (Int32) (at /Assets/A.cs:12)\n")]
    [InlineData("A:B:C no place", "A.B.C no place\n")]
    [InlineData("ShimEnumerator.MoveNext ()\nSystem.Collections.Generic.List.Add ()\n  \nX..ctor ()", "EmptyStackTrace.Log ()\n")]
    [InlineData("", "EmptyStackTrace.Log ()")]
    public void StacksAreCleaned(string stack, string cleaned) => Assert.Equal(cleaned, ZqgCrashDumpAgent.CleanStack(stack));

    [Fact]
    public void AnExceptionMessageLeavesADumpOfFourPartsAndOneRecordLine()
    {
        var a = Agent();
        _now = _now.AddSeconds(2.5);
        Hook(a, "NullReferenceException: Object reference not set");
        var dump = Assert.Single(Dumps());
        var text = File.ReadAllText(dump);
        Assert.StartsWith("Crash reason:   Object reference not set\n\nCrash name:   NullReferenceException\n\nThread ", text);
        Assert.Contains(" (crashed)\n\nFoo.Bar () (at /Assets/A.cs:1)\n", text);
        var line = Assert.Single(File.ReadAllLines(a.RecordFilePath));
        var parts = line.Split('>');
        Assert.Equal(3, parts.Length);
        Assert.Equal(dump, parts[0]);
        Assert.Equal("15990001", parts[1]);
        Assert.Contains("\"extime\":\"2500\"", parts[2]);
        Assert.Contains("\"dumpid\":\"" + Path.GetFileNameWithoutExtension(dump) + "\"", parts[2]);
    }

    [Fact]
    public void WarningsAndErrorsOnlyReachTheApplicationLog_AndTheKitsOwnLinesNothing()
    {
        var a = Agent();
        a.OnLogCallbackHandler("a warning", "", LogType.Warning);
        a.OnLogCallbackHandler("an error", "", LogType.Error);
        a.OnLogCallbackHandler("[zqgCrashDumpAgent] <Log> Exception: x", "", LogType.Exception);
        a._logger.FlushOnce();
        var log = File.ReadAllText(Path.Combine(_dir, "ApplicationLog.log"));
        Assert.Contains("[Warning] : a warning", log);
        Assert.Contains("[Error] : an error", log);
        Assert.DoesNotContain("zqgCrashDumpAgent", log);
        Assert.Empty(Dumps());
        Assert.False(File.Exists(a.RecordFilePath));
        Assert.False(File.Exists(Path.Combine(_dir, "zqgU3dSdk.log")));
    }

    [Fact]
    public void TheSameExceptionWithinSixtyOneSecondsIsRecordedOnce()
    {
        var a = Agent();
        Hook(a, "InvalidOperationException: again");
        _now = _now.AddSeconds(60);
        Hook(a, "InvalidOperationException: again");
        Assert.Single(File.ReadAllLines(a.RecordFilePath));
        _now = _now.AddSeconds(1);
        Hook(a, "InvalidOperationException: again");
        var lines = File.ReadAllLines(a.RecordFilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[0].Split('>')[0], lines[1].Split('>')[0]);
        Assert.Single(Dumps());
        Hook(a, "InvalidOperationException: another");
        Assert.Equal(2, Dumps().Length);
    }

    [Fact]
    public void ACrashWhileWritingLeavesTheOldRecordsWholeAndNoHalfDump()
    {
        var a = Agent();
        Hook(a, "InvalidOperationException: first");
        var before = File.ReadAllBytes(a.RecordFilePath);
        Engine.AtomicFile.BeforeReplace = _ => throw new IOException("killed");
        Hook(a, "InvalidOperationException: second");
        Engine.AtomicFile.BeforeReplace = null;
        Assert.Equal(before, File.ReadAllBytes(a.RecordFilePath));
        Assert.Single(Dumps());
        Assert.All(Dumps(), d => Assert.StartsWith("Crash reason:   first", File.ReadAllText(d)));
    }

    [Fact]
    public void TheNextStartSubmitsEveryRecordWithItsDumpAndDeletesThem()
    {
        var a = Agent(encrypt: true);
        Hook(a, "InvalidOperationException: one");
        Hook(a, "InvalidOperationException: two");
        var lines = File.ReadAllLines(a.RecordFilePath);
        Assert.Equal("!a1d4f6&^s7dm1f2f7a!", lines[0]);
        Assert.Equal(3, lines.Length);
        File.AppendAllText(a.RecordFilePath, "not-base64!!\n");
        var dumps = Dumps();

        var next = Agent();
        Until(() => next.Submitter.Sent >= 3, "the launch report and two records sent");
        Assert.True(next.HasSubmitLastLogs);
        Assert.False(File.Exists(next.RecordFilePath));
        Assert.Empty(Dumps());
        List<CrashSubmission> sent;
        lock (_sent) sent = _sent.Where(s => s.Code == "15990001").ToList();
        Assert.Equal(2, sent.Count);
        Assert.Equal(dumps.OrderBy(d => d), sent.SelectMany(s => s.Files).OrderBy(d => d));
    }

    long DiskBytes(ZqgCrashDumpAgent a) => Dumps().Sum(d => new FileInfo(d).Length) + (File.Exists(a.RecordFilePath) ? new FileInfo(a.RecordFilePath).Length : 0);

    [Fact]
    public void AFloodOfExceptionsKeepsWithinTheLimits_AndTheNextStartSubmitsWhatIsKeptAndLeavesNoOrphan()
    {
        var a = Agent(encrypt: true);
        a.Limits = new CrashLimits(5, 1L << 20);
        // One exception in a frame's update, its message counting up: one dump.
        for (int i = 0; i < 300; i++) Hook(a, "InvalidOperationException: frame " + i + " of 0x" + (i * 7).ToString("x"));
        Assert.Single(Dumps());
        // Thirty exceptions of their own places: the five newest stay, each record with its dump.
        for (int i = 0; i < 30; i++)
        {
            _now = _now.AddSeconds(1);
            Hook(a, "InvalidOperationException: at place " + i, $"Game.Place{(char)('A' + i % 26)}{i / 26} () (at /p/Assets/A.cs:1)\n");
            Assert.True(Dumps().Length <= 5);
        }
        var kept = a._ParseLogFile(a.RecordFilePath);
        Assert.Equal(5, kept.Count);
        var named = kept.Select(l => l.Split('>')[0]).ToHashSet();
        Assert.Equal(named.Order(), Dumps().Order());
        Assert.All(named, d => Assert.Contains("at place 2", File.ReadAllText(d)));

        // The byte limit: large stacks push the oldest out until records and dumps fit.
        a.Limits = new CrashLimits(100, 20_000);
        var big = string.Concat(Enumerable.Range(0, 120).Select(i => $"Game.Step{i} () (at /p/Assets/Step.cs:{i})\n"));
        for (int i = 0; i < 10; i++) Hook(a, "InvalidOperationException: big " + i, big + $"Game.Big{(char)('A' + i)} ()\n");
        Assert.InRange(DiskBytes(a), 1, 20_000);
        Assert.InRange(a._ParseLogFile(a.RecordFilePath).Count, 2, 6);

        // A dump nothing names (a run that ended between dump and record) is removed at the next start.
        var orphan = Path.Combine(_dir, Guid.NewGuid().ToString("D") + ".dmp");
        File.WriteAllText(orphan, "Crash reason:   lost\n");
        var dumps = Dumps().Where(d => d != orphan).Order().ToList();
        var next = Agent();
        Until(() => next.Submitter.Sent >= 1 + dumps.Count, "the launch report and the kept records sent");
        Until(() => Dumps().Length == 0, "the submitted dumps deleted");
        Assert.False(File.Exists(orphan));
        List<CrashSubmission> sent;
        lock (_sent) sent = _sent.Where(s => s.Code == "15990001").ToList();
        Assert.Equal(dumps, sent.SelectMany(s => s.Files).Order());
    }

    [Fact]
    public void AnOverLargeRecordFileHasItsLastEntriesRead()
    {
        var a = Agent(encrypt: true);
        Hook(a, "InvalidOperationException: kept one");
        _now = _now.AddSeconds(1);
        Hook(a, "InvalidOperationException: kept two", "Other.Place () (at /p/Assets/B.cs:2)\n");
        var lines = File.ReadAllLines(a.RecordFilePath);
        var dumps = Dumps();
        Assert.Equal(2, dumps.Length);
        // Five mebibytes of earlier lines (the head with them) ahead of the two records.
        using (var f = new StreamWriter(a.RecordFilePath, append: false))
        {
            f.Write(lines[0] + "\n");
            var filler = new string('x', 1000);
            for (int i = 0; i < 5 * 1024; i++) f.Write(filler + "\n");
            foreach (var l in lines.Skip(1)) f.Write(l + "\n");
        }
        Assert.True(new FileInfo(a.RecordFilePath).Length > ZqgCrashDumpAgent.MaxRecordFileBytes);
        var next = Agent();
        Until(() => next.Submitter.Sent >= 3, "the launch report and the two records sent");
        Assert.False(File.Exists(next.RecordFilePath));
        List<CrashSubmission> sent;
        lock (_sent) sent = _sent.Where(s => s.Code == "15990001").ToList();
        Assert.Equal(dumps.Order(), sent.SelectMany(s => s.Files).Order());
    }

    [Theory]
    [InlineData(null, 20, 4L << 20)]
    [InlineData("{ \"recordKey\": \"k2@pw#ry\", \"recordIV\": \"u7$tz^be\" }", 20, 4L << 20)]
    [InlineData("{\"maxDumps\": 8, \"maxDumpBytes\": 100000}", 8, 100000)]
    [InlineData("{\"maxDumps\": 0, \"maxDumpBytes\": -1}", 20, 4L << 20)]
    [InlineData("{\"maxDumps\": \"many\", \"maxDumpBytes\": 1e40}", 20, 4L << 20)]
    [InlineData("{not json", 20, 4L << 20)]
    public void TheLimitsComeFromTheSettingsWithSoundDefaults(string? settings, int dumps, long bytes) =>
        Assert.Equal(new CrashLimits(dumps, bytes), CrashLimits.FromSettings(settings));

    [Fact]
    public void RecordsNamingMissingOrForeignFilesOrTooManyPartsAreHandledApart()
    {
        var foreign = Path.Combine(Path.GetTempPath(), "crashkit-foreign-" + Guid.NewGuid() + ".txt");
        File.WriteAllText(foreign, "keep");
        try
        {
            var record = Path.Combine(_dir, ZqgCrashDumpAgent._strCrashDataLogFileName);
            File.WriteAllText(record, string.Join("\n",
                Path.Combine(_dir, "gone.dmp") + ">15990001>{\"dumpid\":\"gone\"}",
                foreign + ">15990001>{\"dumpid\":\"f\"}",
                "a>15990001>{\"x\":\">\"}",
                "a>>data", "") + "\n");
            var a = Agent();
            Until(() => a.Submitter.Sent >= 3, "the launch report and two records sent");
            List<CrashSubmission> sent;
            lock (_sent) sent = _sent.Where(s => s.Code == "15990001").ToList();
            Assert.Equal(2, sent.Count);
            Assert.All(sent, s => Assert.Empty(s.Files));
            Assert.True(File.Exists(foreign));
            Assert.False(File.Exists(record));
        }
        finally { File.Delete(foreign); }
    }

    [Theory]
    [InlineData("abc", "9IaND/RXLyM=")]
    [InlineData("/p/a.dmp>15990001>{\"dumpid\":\"x\"}", "Zut%xxxpGe6S5yNL%fOdI69GgeaqBseeZMQjiHJSihKiwkPs7wjPAQ==")]
    public void RecordLinesAreEncipheredAsStoredBefore(string plain, string cipher)
    {
        var c = CrashRecordCipher.FromSettings(Settings, out _)!;
        Assert.Equal(cipher, c.Encrypt(plain));
        Assert.Equal(plain, c.Decrypt(cipher));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("{\"recordKey\": \"short\", \"recordIV\": \"u7$tz^be\"}")]
    [InlineData("{\"recordKey\": 1, \"recordIV\": \"u7$tz^be\"}")]
    [InlineData("{not json")]
    public void WithoutACipherInTheSettingsRecordsGoPlainAndStillSubmit(string? settings)
    {
        Assert.Null(CrashRecordCipher.FromSettings(settings, out var error));
        Assert.NotNull(error);
        var a = Agent(encrypt: true);
        a.LoadSettings = () => settings;
        Hook(a, "InvalidOperationException: plain");
        var line = Assert.Single(File.ReadAllLines(a.RecordFilePath));
        Assert.Equal(3, line.Split('>').Length);
        var next = Agent();
        Until(() => next.Submitter.Sent >= 2, "the launch report and the plain record sent");
        lock (_sent) Assert.Single(_sent, s => s.Code == "15990001");
    }

    [Theory]
    [InlineData(1000, false)]
    // At the limit the next line would take the file past it: the file moves first.
    [InlineData(5242880, true)]
    [InlineData(5242881, true)]
    public void TheApplicationLogRotatesBeforeItWouldPassFiveMebibytes(int size, bool rotates)
    {
        var a = Agent();
        a._logger.FlushOnce(); // the lines its start heard go first: the pass below writes one line
        var log = Path.Combine(_dir, "ApplicationLog.log");
        File.WriteAllBytes(log + ".1", [1]);
        File.WriteAllBytes(log, new byte[size]);
        a.OnLogCallbackHandler("next", "", LogType.Log);
        a._logger.FlushOnce();
        Assert.Equal(rotates, new FileInfo(log).Length < 1000);
        Assert.Equal(rotates ? size : 1, new FileInfo(log + ".1").Length);
        if (size <= ZqgSingletonLog.LOCAL_APP_LOG_MAX_SIZE) Assert.InRange(new FileInfo(log).Length, 1, ZqgSingletonLog.LOCAL_APP_LOG_MAX_SIZE);
    }

    [Fact]
    public void AFloodOfLogLinesNeverTakesAFilePastItsLimit_AndTheNewestLinesStay()
    {
        var a = Agent();
        a._logger.MaxFileBytes = 10_000;
        var log = Path.Combine(_dir, "ApplicationLog.log");
        // One pass three times the limit by itself, then passes that fill the file again and again.
        for (int i = 0; i < 300; i++) a._logger.AppLog("flood line " + i + " " + new string('x', 80), "", "Log");
        a._logger.FlushOnce();
        Assert.InRange(new FileInfo(log).Length, 1, 10_000);
        var lines = File.ReadAllLines(log);
        Assert.EndsWith("flood line 299 " + new string('x', 80) + " ", lines[^1]);
        Assert.StartsWith("[", lines[0]);
        for (int pass = 0; pass < 20; pass++)
        {
            for (int i = 0; i < 30; i++) a._logger.AppLog("pass " + pass + " line " + i + " 甲乙丙", "", "Log");
            a._logger.FlushOnce();
            Assert.InRange(new FileInfo(log).Length, 1, 10_000);
            Assert.InRange(new FileInfo(log + ".1").Length, 1, 10_000);
        }
        Assert.Contains("pass 19 line 29 甲乙丙", File.ReadAllText(log));
    }

    [Fact]
    public void TheNewestDumpIsHeldToTheDumpLimit()
    {
        var a = Agent(encrypt: true);
        // A stack no cleaning cut: twenty mebibytes given straight to the report.
        var huge = new string('s', 20 << 20);
        var dump = a.WriteReport("InvalidOperationException", "huge stack", huge)!;
        Assert.InRange(new FileInfo(dump).Length, 1, CrashLimits.DefaultMaxBytes);
        Assert.InRange(DiskBytes(a), 1, CrashLimits.DefaultMaxBytes);
        Assert.StartsWith("Crash reason:   huge stack", File.ReadAllText(dump));

        // A smaller limit holds the newest report, its record and dump together, within it.
        a.Limits = new CrashLimits(20, 20_000);
        _now = _now.AddSeconds(1);
        var next = a.WriteReport("InvalidOperationException", "long reason " + new string('r', 40_000), "Game.Other () (at /p/Assets/O.cs:1)\n" + huge)!;
        Assert.InRange(new FileInfo(next).Length, 1, 10_000);
        Assert.InRange(DiskBytes(a), 1, 20_000);
        Assert.Single(Dumps());
    }

    [Fact]
    public void ExtimeCountsFromTheLatestLevelStart()
    {
        var a = Agent();
        _now = _now.AddSeconds(30);
        a.InitCrashHandler();
        _now = _now.AddMilliseconds(1234);
        Assert.Equal("1234", a.GetExttime());
        Hook(a, "InvalidOperationException: x");
        Assert.Contains("\"extime\":\"1234\"", File.ReadAllText(a.RecordFilePath));
    }

    [Fact]
    public void ReportsBeforeInitialisationDoNothing_AndTheHookNeverThrows()
    {
        var a = new ZqgCrashDumpAgent(() => _now, transport: _ => true, folder: _dir) { StartThreads = false };
        a.ReportException("Name", "message", "stack");
        int calls = 0;
        a.RegisterLogCallback((_, _, _) => { calls++; throw new InvalidOperationException("a caller's hook"); });
        a.OnLogCallbackHandler("InvalidOperationException: x", "", LogType.Exception);
        Assert.Equal(1, calls);
        Assert.Empty(Dumps());
    }

    [Fact]
    public void ReleasedHandlersLeaveEverySubmissionUndone()
    {
        var sub = Agent().Submitter;
        Assert.Equal(0, sub.InvokeSubmitter(ZqgDataSubmitterMgr._appLagCode));
        sub.ReleaseHandlers();
        Assert.Equal(-1, sub.InvokeSubmitter(ZqgDataSubmitterMgr._appLagCode));
        Assert.False(sub.InvokeLaterSubmitter(ZqgDataSubmitterMgr._crashDumpDataCode, "{}"));
        Assert.Equal("", sub.FormatCrashDumpDataToJson(ZqgDataSubmitterMgr._crashDumpDataCode));
    }

    [Fact]
    public void LagsAreThrottled()
    {
        var a = Agent();
        var lag = a.Lag!;
        lag.Submit = _ => { };
        CheckLagObj.MonitorLag = false;
        long t = 1_000_000;
        void Frame(long at) { lag._preTicks = at - 201; lag.CheckLag(at); }
        Frame(t);
        Frame(t + 6000);
        Frame(t + 6001);
        Assert.Equal(2, lag.Uploaded.Count);
        lag._preTicks = t + 7000;
        lag.CheckLag(t + 7200);
        Assert.Equal(2, lag.Uploaded.Count);
        // An hour of lags keeps no more of them than its window holds.
        for (long at = t + 20_000; at < t + 3_600_000; at += 7000) Frame(at);
        Assert.Equal(CheckLagObj.MaxUploadCountPerMin, lag.Uploaded.Count);
    }

    [Fact]
    public async Task TheErrorLogGoesCompressedAndTheOnScreenLinesStayAt21()
    {
        var m = new DumpManager { Now = () => _now };
        File.WriteAllText(Path.Combine(_dir, "error.txt"), "old error\n");
        byte[]? packed = null;
        m.Post = (url, form) => { packed = ((MultipartFormDataContent)form).Last().ReadAsByteArrayAsync().GetAwaiter().GetResult(); return true; };
        await m.Initialize(_dir, "1.2.3.4567")!;
        Assert.Equal("4567", m.VERSION_CODE);
        Assert.False(File.Exists(Path.Combine(_dir, "error.txt")));
        Assert.Equal("old error\n", System.Text.Encoding.UTF8.GetString(Lzf.Decompress(packed!, 1000)!));
        for (int i = 0; i < 25; i++) m.Log("line " + i);
        Assert.Equal(21, m.m_Lines.Count);
        Assert.Equal("line 4", m.m_Lines[0]);
        m.HandleLog("a\nb\n", "", LogType.Log);
        string prefix = _now.ToString("G", System.Globalization.CultureInfo.InvariantCulture) + "[Log]: ";
        Assert.Equal(prefix + "a\r\n" + new string(' ', prefix.Length) + "b", m.m_LogTxt[0]);
    }

    [Fact]
    public void ErrorTestOneRaisesANullReference()
    {
        Assert.Throws<NullReferenceException>(() => CrashErrorTests.Run("@error 1"));
        Assert.Throws<IndexOutOfRangeException>(() => CrashErrorTests.Run("@error 2"));
        CrashErrorTests.Run("@error 3");
        CrashErrorTests.Run("@error");
    }

    [Theory]
    [InlineData("@error 2", true)]
    [InlineData("@error 2 more", true)]
    [InlineData("@errors 2", true)]   // the first piece only has to begin with "@error"
    [InlineData("@error  2", false)]  // two blanks: the second piece is empty
    [InlineData(" @error 2", false)]  // the line is not trimmed
    [InlineData("@error 20", false)]
    [InlineData("@error\t2", false)]
    public void AnErrorLineIsSplitOnSingleBlanks(string line, bool raises)
    {
        var e = Record.Exception(() => CrashErrorTests.Run(line));
        if (raises) Assert.IsType<IndexOutOfRangeException>(e);
        else Assert.Null(e);
    }
}
