namespace ZQ.Res;

/// <summary>A request waiting in the bundle manager's queue.</summary>
public abstract class LoadItem
{
    /// <summary>Frame the request was queued in.</summary>
    public int QueuedFrame = Engine.Time.FrameCount;
}

/// <summary>Loads one path into its cache entry; the entry's waiting callbacks are answered when it ends.</summary>
public sealed class ResourceTask(string path, Type? type, zqResourceMgr.ResEntry entry) : LoadItem
{
    public string Path { get; } = path;
    public Type? Type { get; } = type;
    public zqResourceMgr.ResEntry Entry { get; } = entry;

    public void OnLoadFinished(object? asset) => zqResourceMgr.Instance.Finish(this, asset);
}

/// <summary>An empty request: its callback runs when the queue reaches it, never in the frame it was queued.</summary>
public sealed class NullLoadItem(ResLoadDelegate callback) : LoadItem
{
    public ResLoadDelegate Callback { get; } = callback;
}

/// <summary>A scene from its bundle.</summary>
public sealed class SceneLoadItem(string bundlePath, string sceneName) : LoadItem
{
    public string BundlePath { get; } = bundlePath;
    public string SceneName { get; } = sceneName;
}

/// <summary>Loads a kept bundle (and its dependencies) ahead of need.</summary>
public sealed class BundleKeepLoadItem(int index) : LoadItem
{
    public int Index { get; } = index;
}

