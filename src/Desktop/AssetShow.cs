using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using ZQ;

namespace Desktop;

/// <summary>
/// <c>zqgame --show ASSET --content DIR</c>: one asset of the built content in the window, without
/// the login road. A window prefab ("UI/UIPrefab/$Home/ShareImageWnd.prefab") opens as the UI
/// manager opens it (its key, parent, place and controller when a module declares it; else under
/// the UI root); another prefab (a model, an effect) stands before a camera; a level scene
/// ("Level/$tuitu_1_1.scn.asb3d", or "$tuitu_1_1") opens as <c>--scene</c> opens it. The tables load
/// first, so a window's components find them as in the game. What cannot be shown is said on the
/// screen and in the log.
/// </summary>
public static class AssetShow
{
    /// <summary>The object the shown prefab's copy is placed under when it is no window (found by the window tests).</summary>
    public const string Stage = "asset show";

    /// <summary>The level scene an argument names, or null for an asset of another kind.</summary>
    public static string? LevelSceneOf(string asset)
    {
        const string prefix = "Level/", suffix = ".scn" + BundleGlobal.BundleSuffix;
        if (asset.StartsWith(prefix, StringComparison.Ordinal) && asset.EndsWith(suffix, StringComparison.Ordinal))
            return asset[prefix.Length..^suffix.Length];
        return asset.StartsWith('$') && !asset.Contains('/') ? asset : null;
    }

    public static void Start(string asset, int job, GameBootOptions boot)
    {
        if (LevelSceneOf(asset) is { } scene)
        {
            LevelScene.Start(scene, job, boot.NavDebug, boot.AtBoss, boot.Movies, boot.SmallMap, boot.PetDrug, boot.VictoryBox);
            return;
        }
        if (!asset.EndsWith(".prefab", StringComparison.Ordinal))
            throw new InvalidOperationException("--show takes a prefab (\"UI/UIPrefab/$Home/ShareImageWnd.prefab\") or a level scene (\"Level/$tuitu_1_1.scn" + BundleGlobal.BundleSuffix + "\"), not " + asset);
        FightScene.StartContent();
        AppWiring.InstallTables();
        zqConfDataMgr.ForLoad().Init(false);
        FightScene.BuildInterface();
        var camGo = new GameObject(LevelPaths.MainCamera) { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 1.2f, -4f);
        camGo.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.2f, 0.22f, 0.26f);
        cam.CullingMask = ~(1 << TestScene.UILayer);
        cam.FieldOfView = 40f;
        EngineObject.DontDestroyOnLoad(camGo);
        var go = new GameObject(Stage);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<AssetShower>().asset = asset;
    }
}

/// <summary>Asks for the shown asset once the tables are in, and places it when it arrives.</summary>
public sealed class AssetShower : Behaviour
{
    public string asset = string.Empty;
    bool _asked, _shown;
    string? _problem, _window;

    protected override void Update()
    {
        if (_problem != null) ScreenText.Label(20f, 20f, 1240f, 40f, _problem, 24, new Color(1f, 0.4f, 0.4f));
        // A window its module opened: once placed, on show (an opener that shows nothing yet, for want of the game's data, is helped).
        if (_window != null && !_shown && zqUICharacter.Instance?.GetWnd(_window) is { } wnd) Shown(wnd);
        if (_asked || !zqConfDataMgr.Instance.isInitFinish()) return;
        _asked = true;
        zqResourceMgr.Instance.LoadResourceImmediately(asset, Loaded, new ResLoadParams { info = asset }, typeof(GameObject));
    }

    void Loaded(ResLoadParams? bag, object? loaded)
    {
        if (loaded is not Prefab prefab)
        {
            _problem = "not in the content, or not a prefab: " + asset;
            Debug.LogError(_problem);
            return;
        }
        if (UiWindows.All.FirstOrDefault(d => d.Path == asset) is { } def)
        {
            // As the game opens it: through its module's opener (its show step, its close and escape),
            // else as the UI manager places it (key, parent, place, controller).
            _window = def.Key;
            var ui = zqUICharacter.Instance!;
            bool opener = ClientModules.WindowOwner(def.Key)?.Declared.Windows.Any(w => w.Def.Key == def.Key && w.Open != null) == true;
            try
            {
                if (!opener || !ClientLife.Current.Features.Show(def.Key, true)) ui.OpenWnd(def.Key, _ => { });
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                ui.OpenWnd(def.Key, _ => { });
            }
            return;
        }
        // A window of no module's under the UI root, anything else on the stage before the camera.
        var parent = asset.StartsWith("UI/", StringComparison.Ordinal) ? UiWindows.UIRoot()?.Transform : Transform;
        Shown(prefab.Instantiate(parent));
    }

    void Shown(GameObject go)
    {
        _shown = true;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        go.SetActive(true);
        Debug.Log("shown " + asset);
    }
}
