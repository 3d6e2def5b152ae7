using BenchmarkDotNet.Attributes;
using Engine.Assets;
using ZQ;

namespace Benchmarks.Config;

/// <summary>
/// A full start-up load of the 219 table files (plus the built-in error texts) over the sample set,
/// each table with <see cref="Rows"/> rows, every file answered at once: the cost of reading,
/// storing and building every table, without the resource manager's queues.
/// </summary>
[MemoryDiagnoser]
public class ConfigInitBenchmarks
{
    [Params(4, 200)]
    public int Rows;

    Dictionary<string, byte[]> files = new();

    sealed class ImmediateLoader(Dictionary<string, byte[]> files) : IConfigAssetLoader
    {
        public void LoadTextAsset(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) =>
            cb(bag, files.TryGetValue(path, out var b) ? new TextAsset(b) : null);

        public TextAsset? LoadBuiltinText(string path) => files.TryGetValue(path, out var b) ? new TextAsset(b) : null;

        public void LoadFont(string path, ResLoadDelegate cb, ResLoadParams bag) => cb(bag, null);

        public void LoadAtlas(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) => cb(bag, null);
    }

    [GlobalSetup]
    public void Setup() => files = ConfigSampleSet.Build(Rows);

    [Benchmark]
    public int FullInit()
    {
        var mgr = new zqConfDataMgr { AssetLoader = new ImmediateLoader(files) };
        mgr.Init(false);
        if (!mgr.isInitFinish() || mgr.LoadErrors.Count != 0) throw new InvalidOperationException("sample load failed: " + string.Join("; ", mgr.LoadErrors));
        return mgr.dataTable.Count;
    }
}
