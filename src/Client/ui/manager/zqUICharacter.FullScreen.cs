using Engine;
using Engine.Rendering;

namespace ZQ;

public sealed partial class zqUICharacter
{
    GameObject? m_hiddenMainCamera;

    /// <summary>
    /// The town's 3D view behind full-screen windows: hidden, its cameras are off, the UI camera
    /// clears to black and the town HUD is away; shown, the camera of the town's face comes back.
    /// </summary>
    public void SetWorldMapSceneVisible(bool visible)
    {
        var level = zqGameLevel.instance;
        // A hidden camera is not found by name: the one hidden is remembered.
        var main = level?.Transform.Find(LevelPaths.MainCamera)?.GameObject ?? GameObject.Find(LevelPaths.MainCamera)
            ?? (m_hiddenMainCamera is { IsAlive: true } hidden ? hidden : null);
        m_hiddenMainCamera = visible ? null : main;
        var world = level?.worldmapCamera;
        if (UiWindows.UICamera()?.GetComponent<Camera>() is { } ui)
        {
            ui.ClearFlags = visible ? CameraClearFlags.Depth : CameraClearFlags.SolidColor;
            if (!visible) ui.BackgroundColor = Color.Black;
        }
        townUi?.SetActive(visible);
        if (!visible)
        {
            main?.SetActive(false);
            world?.SetActive(false);
            return;
        }
        bool worldMapFace = townUi?.GetComponent<zqTown_1>() is { bWorldmapMode: true };
        (worldMapFace ? world : main)?.SetActive(true);
        zqWorldMapPath.bNeedResetJiantou = true;
    }
}
