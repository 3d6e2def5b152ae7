using Engine.Rendering;

namespace ZQ;

public sealed partial class zqUICharacter
{
    GameObject? m_hiddenMainCamera;

    /// <summary>
    /// The windows holding full-screen mode on: each window shown full-screen, and a window that
    /// kept it on when another one closed over it. However one of them goes (its close button, the
    /// Back key, a jump to another window, a plain deactivation, a scene switch destroying it), the
    /// per-frame check ends its hold through <see cref="ShowFullScreenUI"/>.
    /// </summary>
    readonly List<GameObject> m_fullScreenHolders = new();

    /// <summary>The windows whose being open keeps full-screen mode when another full-screen window closes.</summary>
    static readonly string[] FullScreenWindows = ["RoleWnd", "ShowSkillWnd", "ShowTip", UiWindows.Mall];

    /// <summary>The windows holding full-screen mode now (the dump and tests read them).</summary>
    public IReadOnlyList<GameObject> FullScreenHolders => m_fullScreenHolders;

    /// <summary>
    /// Full-screen windows hide the world map's scene and HUD. Show: <paramref name="wnd"/> (when
    /// given) holds the mode until it goes. Hide: <paramref name="wnd"/> (when given) lets go; while
    /// another holder or one of the role, skill, tip or mall windows stays open the mode stays (that
    /// window holds it from then on). A hide without a window ends the mode whatever is open.
    /// </summary>
    public void ShowFullScreenUI(bool bShow, GameObject? wnd = null)
    {
        Debug.Log("ShowFullScreenUI:" + bShow);
        bool inTown = SceneManager.ActiveSceneName == UiWindows.WorldMapScene;
        if (bShow)
        {
            bIsFullScreenUIShow = true;
            if (wnd != null && !m_fullScreenHolders.Contains(wnd)) m_fullScreenHolders.Add(wnd);
            if (inTown) SetWorldMapSceneVisible(false);
            return;
        }
        if (wnd != null)
        {
            m_fullScreenHolders.Remove(wnd);
            if (m_fullScreenHolders.Exists(h => h.IsAlive && h.ActiveInHierarchy)) return;
            foreach (var key in FullScreenWindows)
                if (GetWnd(key) is { ActiveInHierarchy: true } open && !ReferenceEquals(open, wnd))
                {
                    m_fullScreenHolders.Add(open);
                    return;
                }
        }
        m_fullScreenHolders.Clear();
        bIsFullScreenUIShow = false;
        if (inTown) SetWorldMapSceneVisible(true);
        else if (UiWindows.UICamera()?.GetComponent<Camera>() is { } ui) ui.ClearFlags = CameraClearFlags.Depth;
    }

    /// <summary>Each frame: a holder that is no longer open lets go of full-screen mode (the one way every close ends it).</summary>
    void UpdateFullScreen()
    {
        for (int i = m_fullScreenHolders.Count - 1; i >= 0 && i < m_fullScreenHolders.Count; i--)
        {
            var h = m_fullScreenHolders[i];
            if (h.IsAlive && h.ActiveInHierarchy) continue;
            ShowFullScreenUI(false, h);
        }
    }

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
