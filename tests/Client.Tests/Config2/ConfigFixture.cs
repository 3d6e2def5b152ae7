namespace Client.Tests.Config2;

/// <summary>
/// A loader that keeps every request until the test completes it, in an order the test picks;
/// paths without content answer null, as the resource manager does for a missing asset.
/// </summary>
sealed class QueuedLoader(Dictionary<string, byte[]> files) : IConfigAssetLoader
{
    public readonly List<(string Path, int Priority, ResLoadDelegate Callback, ResLoadParams Bag)> Pending = new();
    public readonly List<string> FontRequests = new();
    public readonly Dictionary<string, byte[]> Files = files;

    public void LoadTextAsset(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) => Pending.Add((path, priority, cb, bag));

    public TextAsset? LoadBuiltinText(string path) => Files.TryGetValue(path, out var b) ? new TextAsset(b) : null;

    public void LoadFont(string path, ResLoadDelegate cb, ResLoadParams bag) => FontRequests.Add(path);

    public readonly List<(string Path, int Priority, ResLoadDelegate Callback, ResLoadParams Bag)> AtlasRequests = new();

    public void LoadAtlas(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) => AtlasRequests.Add((path, priority, cb, bag));

    /// <summary>Completes up to <paramref name="n"/> pending requests picked at random.</summary>
    public int CompleteRandom(Random rng, int n)
    {
        int done = 0;
        while (done < n && Pending.Count > 0)
        {
            int i = rng.Next(Pending.Count);
            var p = Pending[i];
            Pending.RemoveAt(i);
            p.Callback(p.Bag, Files.TryGetValue(p.Path, out var b) ? new TextAsset(b) : null);
            done++;
        }
        return done;
    }

    public void CompleteAll(Random rng) => CompleteRandom(rng, int.MaxValue);
}

static class ConfigFixture
{
    /// <summary>A fresh manager over the sample tables with a loader the test drives.</summary>
    public static (zqConfDataMgr Mgr, QueuedLoader Loader) Manager(Action<Dictionary<string, byte[]>>? edit = null)
    {
        var files = ConfigSampleSet.Build();
        edit?.Invoke(files);
        var loader = new QueuedLoader(files);
        var mgr = new zqConfDataMgr { AssetLoader = loader };
        return (mgr, loader);
    }

    public static string Path(string file) => ConfigFileList.Folder + file;

    public static byte[] Csv(params string[] lines) => System.Text.Encoding.UTF8.GetBytes(string.Join("\r\n", lines) + "\r\n");
}
