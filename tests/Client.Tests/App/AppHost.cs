namespace Client.Tests.App;

/// <summary>An engine host on a stepped clock with the log captured and the app ports cleared.</summary>
public abstract class AppHost : IDisposable
{
    protected readonly ManualClock Clock = new(new DateTime(2026, 5, 3, 12, 0, 0, DateTimeKind.Utc));
    protected readonly EngineHost Host;
    protected readonly List<(LogType Type, string Message)> Logs = new();
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "zq-app-tests", Guid.NewGuid().ToString("N"));
    readonly Action<string, string, LogType> _capture;

    protected AppHost()
    {
        EngineLog.Sink = null;
        _capture = (m, s, t) => { lock (Logs) Logs.Add((t, m)); };
        Host = new EngineHost(new EngineHostOptions
        {
            Clock = Clock,
            RandomSeed = 1,
            TimeZone = TimeZoneInfo.Utc,
            PersistentDataPath = DataDir,
        });
        // Added under the host, the capture hears this host's lines only (tests beside it have their own).
        EngineLog.LogMessageReceivedThreaded += _capture;
        ClientLife.Start();
        zqUILoading.Reset();
        Engine.Assets.AssetStore.Main.AddSource(Files);
    }

    /// <summary>In-memory content of the main asset store.</summary>
    protected readonly Engine.Assets.MemoryAssetSource Files = new();

    /// <summary>Adds an empty scene file and loads it in place of the current scenes.</summary>
    protected void LoadEmptyScene(string name)
    {
        Files.Add("scenes/" + name + ".scene", "{\"name\": \"" + name + "\", \"objects\": []}");
        var op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Single);
        for (int i = 0; i < 100 && !op.IsDone; i++)
        {
            Assert.True(Host.AwaitWorkers(TimeSpan.FromSeconds(60)), "the read of scene " + name + " did not end");
            Frame();
        }
        Assert.True(op.IsDone, "scene " + name + " did not load in 100 frames");
        Frame();
    }

    /// <summary>Advances the clock and runs one frame.</summary>
    protected void Frame(float seconds = 1f / 60f) => Host.Step(seconds);

    protected int LogCount(string text)
    {
        lock (Logs) return Logs.Count(l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    public virtual void Dispose()
    {
        EngineLog.LogMessageReceivedThreaded -= _capture;
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
