namespace ContentBuilder.Tests;

/// <summary>The content built once per test run into a temporary folder (the builder's own output).</summary>
public static class BuiltContent
{
    static readonly Lazy<(string Dir, List<string> Problems)> s_built = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "zq-content-tests", Guid.NewGuid().ToString("N"));
        return (dir, Builder.Run(dir));
    });

    public static string Dir => s_built.Value.Dir;
    public static List<string> Problems => s_built.Value.Problems;

    /// <summary>Every file under a folder by relative path, with its bytes.</summary>
    public static SortedDictionary<string, byte[]> Files(string dir) => new(
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f).Replace('\\', '/'), File.ReadAllBytes), StringComparer.Ordinal);
}

/// <summary>
/// An engine host over the built content with the client's bundle and resource managers pointed at
/// it and the program's start-up wiring installed: a persistent folder of its own, and the host's
/// log lines to the test's capture.
/// </summary>
public sealed class ContentHost : IDisposable
{
    public readonly EngineHost Host;
    public readonly string Persist;
    readonly Action<string, string, Engine.Diagnostics.LogType> _capture;

    /// <param name="life">Whether a client life starts before the managers are pointed at the content.</param>
    public ContentHost(ManualClock clock, Action<string, string, Engine.Diagnostics.LogType> capture, bool life)
    {
        var dir = BuiltContent.Dir;
        Assert.Empty(BuiltContent.Problems);
        Persist = Path.Combine(Path.GetTempPath(), "zq-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Persist);
        _capture = capture;
        Host = new EngineHost(new EngineHostOptions
        {
            Clock = clock, RandomSeed = 1, TimeZone = TimeZoneInfo.Utc,
            PersistentDataPath = Persist, BuiltinContentPath = dir,
        });
        // Added under the host, the capture hears this host's lines only (tests beside it have their own).
        Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded += _capture;
        if (life) ClientLife.Start();
        BundleGlobal.ResetAll();
        zqResourceMgr.ResetInstance();
        BundleGlobal.PackagePath = dir;
        BundleGlobal.LocalPath = Persist;
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(zqUIReconnect).Assembly);
        // The program's start-up connects the hooks and ports the windows reach (the fight HUD's among them).
        AppWiring.Install();
    }

    public void Dispose()
    {
        Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded -= _capture;
        BundleGlobal.ResetAll();
        zqResourceMgr.ResetInstance();
        Host.Dispose();
    }
}
