/*
 * OpenPanel shows the live window or, when there is none, requests the prefab at WndPath;
 * OnPanelLoaded then builds it, hooks the confirm button and calls OpenPanel again to show it.
 * ClosePanel only hides the window, so the next opening reuses the instance. Subclasses supply the
 * path, the load's tag and the depth.
 */
namespace ZQ;

/// <summary>
/// A rules or description window: loaded on first opening under the UI camera and kept, shown and
/// hidden without animation time; its confirm button closes it.
/// </summary>
public abstract class zqDescWindow<T> : Singleton<T> where T : zqDescWindow<T>, new()
{
    public const string Confirm = "ButtonConfirm";
    public static readonly string[] BoundButtons = [Confirm];

    public GameObject? m_goWndRoot, _confirmBtn;
    public bool _bWndOpen;
    bool _loading;

    protected abstract string WndPath { get; }
    protected abstract string WndTag { get; }
    /// <summary>How far in front of the UI the window stands.</summary>
    protected virtual float WndZ => 0f;

    public void OpenPanel()
    {
        _bWndOpen = true;
        // A destroyed root counts as none, so the window is loaded afresh.
        if (m_goWndRoot is { IsAlive: true })
        {
            WndAni.ShowWndAni3(m_goWndRoot, 0);
            return;
        }
        if (_loading) return;
        // Set before the request, so a callback running inside that call can still clear it, and
        // repeated openings start no second load.
        _loading = true;
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        zqResourceMgr.Instance.LoadResourceImmediately(WndPath, OnPanelLoaded, new ResLoadParams { info = WndTag }, typeof(GameObject));
    }

    public void OnPanelLoaded(ResLoadParams? p, object? asset)
    {
        // A result with another tag, or without parameters, leaves the pending load untouched.
        if (p?.info as string != WndTag) return;
        _loading = false;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (asset is not Prefab prefab)
        {
            Debug.LogWarning("description window not loaded: " + WndPath);
            // With _loading already cleared, the next OpenPanel tries the load again.
            return;
        }
        var parent = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        m_goWndRoot = prefab.Instantiate(parent?.Transform);
        m_goWndRoot.Transform.LocalScale = Vector3.One;
        m_goWndRoot.Transform.LocalPosition = new Vector3(0f, 0f, WndZ);
        _confirmBtn = m_goWndRoot.Transform.Find(Confirm)?.GameObject;
        if (_confirmBtn != null) UIEventListener.Get(_confirmBtn).onClick = OnConfirmBtn;
        OpenPanel();
    }

    public void OnConfirmBtn(GameObject? node) => ClosePanel();
    public void OnCloseBtn(GameObject? node) => ClosePanel();

    public void ClosePanel()
    {
        if (m_goWndRoot is { IsAlive: true }) WndAni.HideWndAni3(m_goWndRoot, 0);
        _bWndOpen = false;
    }
}
