using Engine;
using Engine.Diagnostics;

namespace Benchmarks;

/// <summary>
/// The sample content built into a scratch folder of its own and an engine host over it (manual
/// clock, fixed seed), as the scene benchmarks open their levels; disposing removes the folder.
/// </summary>
sealed class BuiltContentHost : IDisposable
{
    public readonly EngineHost Host;
    readonly string _dir;

    public BuiltContentHost(string name)
    {
        EngineLog.Sink = null;
        _dir = Path.Combine(Path.GetTempPath(), "zq-" + name + "-bench-" + Environment.ProcessId);
        var problems = ContentBuilder.Builder.Run(Path.Combine(_dir, "content"));
        if (problems.Count > 0) throw new InvalidOperationException("content lint: " + string.Join(" | ", problems));
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        Host = new EngineHost(new EngineHostOptions
        {
            Clock = new ManualClock(), RandomSeed = 5,
            BuiltinContentPath = Path.Combine(_dir, "content"), PersistentDataPath = Path.Combine(_dir, "data"),
        });
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
