using ZQ.Res;

namespace ZQ;

public sealed partial class BundleGlobal
{
    /// <summary>The running asynchronous scene open, read by <see cref="GetLevelProgress"/>.</summary>
    public static AsyncOperation? levelProgress { get => S.levelProgress; set => S.levelProgress = value; }

    /// <summary>Queues the load of a scene from its bundle ("Level/$login.scn.asb3d", "$login").</summary>
    public static void LoadLevel(string bundlePath, string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) { Debug.LogError("scene load without a scene name"); return; }
        Enqueue(new SceneLoadItem(bundlePath ?? string.Empty, sceneName), 0);
    }

    /// <summary>Loads a scene behind the loading screen (the caller shows it first): windows are cleaned up, then the load is queued.</summary>
    public static void StartLoadBundleLevel(string bundlePath, string sceneName)
    {
        try { if (zqUICharacter.HasInstance) zqUICharacter.Instance!.OnSceneSwitchCleanUp(); }
        catch (Exception e) { Debug.LogException(e); }
        LoadLevel(bundlePath, sceneName);
    }

    /// <summary>0..1: dependencies × 0.1 + the scene open × 0.3 (while one runs) + the scene bundle × 0.6.</summary>
    public static float GetLevelProgress()
    {
        var s = S;
        float p = s.depProgress * 0.1f + s.assetProgress * 0.6f;
        if (s.levelProgress is { } open) p += (open.IsDone ? 1f : open.Progress) * 0.3f;
        return p;
    }

    public static void ClearProgress()
    {
        var s = S;
        s.levelProgress = null;
        s.depProgress = 0;
        s.assetProgress = 0;
    }

    /// <summary>Sets the progress parts directly (the start-up chain's own loads).</summary>
    public static void SetProgress(float dependencies, float asset)
    {
        var s = S;
        s.depProgress = dependencies;
        s.assetProgress = asset;
    }

    IEnumerator LoadScene(SceneLoadItem s)
    {
        float start = Time.RealtimeSinceStartup;
        // The navigation grid of the scene being left goes; a build still running finishes first.
        var grid = TSingleton<Hexagon.Manager>.GetSingleton();
        while (grid.IsBuilding) yield return null;
        grid.Release();
        try { if (EffectPool.HasInstance) EffectPool.Instance?.Clear(); }
        catch (Exception e) { Debug.LogException(e); }
        zqResourceMgr.Instance.ClearForSceneLoad();
        if (m_state.IsMobile) UnloadUnmarkedBundles();
        ClearProgress();

        string? scenePath;
        if (m_state.bundleTest)
        {
            int idx = IndexOfBundle(s.BundlePath);
            if (idx < 0) { Debug.LogError($"scene {s.SceneName}: bundle {s.BundlePath} is not in the bundle list"); yield break; }
            yield return LoadBundleChain(idx, (done, total) =>
            {
                // The last of the chain is the scene's own bundle.
                if (done < total) m_state.depProgress = total > 1 ? done / (float)(total - 1) : 1f;
                else { m_state.depProgress = 1f; m_state.assetProgress = 1f; }
            });
            var archive = m_state.bundles[idx]!.bundle;
            if (archive == null) { Debug.LogError($"scene {s.SceneName}: bundle {s.BundlePath} could not be loaded"); yield break; }
            scenePath = archive.FindByName(s.SceneName, AssetKind.Scene);
            if (m_state.LoadProfile) Debug.Log("BundleGlobal", $"load bundle {s.BundlePath} time is {Time.RealtimeSinceStartup - start:0.000}");
        }
        else
        {
            SetProgress(1f, 1f);
            var wanted = s.SceneName.ToLowerInvariant();
            scenePath = AssetStore.Main.AllPaths()
                .Where(p => AssetPath.KindOf(p) == AssetKind.Scene && Path.GetFileName(AssetPath.WithoutExtension(p)) == wanted)
                .Order(StringComparer.Ordinal).FirstOrDefault();
        }
        if (scenePath == null) { Debug.LogError($"scene {s.SceneName} is not in {s.BundlePath}"); yield break; }

        var request = AssetStore.Main.LoadAsync<SceneAsset>(scenePath);
        yield return request;
        if (request.Asset == null) { Debug.LogError($"scene {s.SceneName} could not be read: {request.Error}"); yield break; }
        // The open is this load's own: a switch that starts meanwhile (a leave notice during the load)
        // shows its loading screen and clears the shared progress, which must not end this one.
        var open = SceneManager.LoadSceneAsync(request.Asset);
        m_state.levelProgress = open;
        yield return open;
        AssetStore.Main.Unload(scenePath);
        if (open.IsError) { Debug.LogError($"scene {s.SceneName} could not be opened: {open.Error}"); yield break; }

        float shownAt = zqLevelLoading.m_loadtime;
        Debug.Log("BundleGlobal", $"load level {s.SceneName} time is {Time.RealtimeSinceStartup - (shownAt > 0 ? shownAt : start):0.000}");
        try { zqLevelLoading.OnLevelLoadFinish(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
