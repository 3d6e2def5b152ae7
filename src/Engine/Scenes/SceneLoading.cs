using Engine.Assets;

namespace Engine;

public static partial class SceneManager
{
    /// <summary>"town" → "scenes/town.scene"; a name with an extension is used as it stands.</summary>
    public static string ScenePath(string name)
        => AssetPath.KindOf(name) == AssetKind.Unknown ? "scenes/" + name + ".scene" : name;

    /// <summary>
    /// Loads a scene over frames. In single mode every object not kept across loads is destroyed
    /// (at the end of the frame the load completes in) and the new scene becomes active.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ArgumentNullException.ThrowIfNull(name);
        var request = AssetStore.Main.LoadAsync<SceneAsset>(ScenePath(name));
        var op = new SceneLoadOperation(name, request, null, mode);
        EngineHost.Require.Track(op);
        return op;
    }

    public static SceneLoadOperation LoadSceneAsync(SceneAsset asset, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var op = new SceneLoadOperation(asset.SceneName, null, asset, mode);
        EngineHost.Require.Track(op);
        return op;
    }

    internal static Scene Open(SceneAsset asset, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var s in s_scenes.ToArray())
                if (s != s_persistent) Unload(s);
        // The walkable triangulation is fixed from here on; the navigation grid reads it.
        _ = asset.Settings.NavMesh;
        var scene = new Scene(asset.SceneName, asset.Path) { Settings = asset.Settings };
        InsertBeforePersistent(scene);
        if (mode == LoadSceneMode.Single || s_active == null) s_active = scene;
        asset.Populate(scene);
        Activate(mode == LoadSceneMode.Single ? scene : s_active!, mode);
        return scene;
    }
}

/// <summary>A scene load in progress; <see cref="Scene"/> is set once done (null when it failed).</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    readonly AssetRequest<SceneAsset>? _request;
    readonly SceneAsset? _asset;

    internal SceneLoadOperation(string name, AssetRequest<SceneAsset>? request, SceneAsset? asset, LoadSceneMode mode)
    {
        SceneName = name;
        _request = request;
        _asset = asset;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public Scene? Scene { get; private set; }

    protected internal override void Poll()
    {
        var asset = _asset;
        if (asset == null)
        {
            if (!_request!.IsDone) { Progress = 0.9f * _request.Progress; return; }
            if (_request.Asset == null) { Complete(_request.Error ?? $"scene {SceneName} could not be loaded"); return; }
            asset = _request.Asset;
        }
        Scene = SceneManager.Open(asset, Mode);
        Complete();
    }
}
