using ZQ;

// Writes crash reports into a folder until it is killed: the record writer of the game, on its own.
// Arguments: the folder and the crash settings' text. Before each report it prints "writing N", so
// a test can kill it while that report is on its way to the disk; its own failures are "failed: …"
// lines there too (the engine log has the error stream).
if (args.Length != 2)
{
    Console.Out.WriteLine("failed: usage: zqcrashwriter FOLDER SETTINGS-JSON");
    return 2;
}
var agent = new ZqgCrashDumpAgent(transport: _ => true, folder: args[0]) { StartThreads = false };
agent.Submitter.LoadConfig = () => "{}";
agent.LoadSettings = () => args[1];
agent.EnableNativeEngine = true;
agent.EnableEncryptLog(true);
// Every report kept: the test counts them all.
agent.Limits = new CrashLimits(int.MaxValue, long.MaxValue);
agent.SetAppVersion("1.0");
agent.InitCrashHandler();
agent.UnregisterExceptionHandler();
if (agent.Cipher is null)
{
    Console.Out.WriteLine("failed: no record cipher in the settings");
    return 3;
}
// A long stack makes each record line and each rewrite of the record file big.
var stack = string.Concat(Enumerable.Range(0, 200).Select(i => $"Game.Step{i} () (at /p/Assets/Step{i}.cs:{i})\n"));
// A writer whose test went away stops by itself.
for (int n = 1; n <= MaxReports; n++)
{
    Console.Out.WriteLine("writing " + n);
    Console.Out.Flush();
    // Reports that differ only in a number are one exception: each has a place of its own.
    if (agent.WriteReport("InvalidOperationException", "report " + n, stack + $"Game.Report () (at /p/Assets/Report.cs:{n})\n") is null)
    {
        Console.Out.WriteLine("failed: report " + n + " was not written");
        return 4;
    }
}
return 0;

partial class Program
{
    const int MaxReports = 2000;
}
