namespace ZQ;

/// <summary>
/// A page of the award centre: its window loaded once by its key behind the small wait
/// indicator and afterwards shown and hidden; while it is open the hub is hidden, and it comes
/// back when the page closes. The Back key closes the page while its open flag is set.
/// </summary>
public abstract class AwardCentrePage<T> : Singleton<T> where T : AwardCentrePage<T>, new()
{
    public GameObject? m_goWndRoot;
    protected bool _bWndOpen;
    /// <summary>Something on the page can be claimed (the hub's and the town's red points).</summary>
    public bool m_dirt;
    protected float m_lastTime = float.NegativeInfinity;

    protected static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    protected abstract WndDef Def { get; }
    /// <summary>The page's place in the Back key's order among the award pages.</summary>
    protected abstract int EscapeRank { get; }

    public bool IsOpen() => _bWndOpen;
    public bool IsShown => m_goWndRoot is { ActiveInHierarchy: true };

    protected GameObject? Node(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;
    protected T2? Part<T2>(string path) where T2 : Component => Node(path)?.GetComponent<T2>();

    protected void SetText(string path, string text)
    {
        if (Part<UILabel>(path) is { } l) l.Text = text;
    }

    protected static void Listen(GameObject? go, Action<GameObject> click)
    {
        if (go != null) UIEventListener.Get(go).onClick = g => click(g);
    }

    /// <summary>Once a second of engine time: true (and the clock moves on) when a second has passed since the last.</summary>
    protected bool Second()
    {
        float now = Time.GameTime;
        if (now <= m_lastTime + 1f) return false;
        m_lastTime = now;
        return true;
    }

    public void OpenPanel()
    {
        _bWndOpen = true;
        if (m_goWndRoot is not { IsAlive: true })
        {
            m_goWndRoot = null;
            if (Ui?.OpenWnd(Def.Key, _ => { if (_bWndOpen) OpenPanel(); }) is not { } wnd) return;
            zqUILoading.ActiveSmallLoadingUI(false, 0);
            m_goWndRoot = wnd;
            Listen(Node(AwardAssetPaths.PageClose), _ => ClosePanel());
            Ui?.RegisterEscape(EscapeGroup.Rewards + EscapeRank, Def.Key, () => _bWndOpen && m_goWndRoot is { IsAlive: true }, ClosePanel);
            Created();
        }
        AwardCenterWnd.HideHub();
        WndAni.ShowWndAni(m_goWndRoot, true, AwardAssetPaths.PageGrey, 0.1f);
        Opened();
    }

    public void ClosePanel()
    {
        if (m_goWndRoot is not { IsAlive: true } wnd) return;
        _bWndOpen = false;
        AwardCenterWnd.ShowHub();
        Closing();
        WndAni.HideWndAni(wnd, true, AwardAssetPaths.PageGrey, 0.2f);
    }

    /// <summary>The window object was just made: bind its controls.</summary>
    protected virtual void Created() { }
    /// <summary>The page shows: draw it.</summary>
    protected abstract void Opened();
    /// <summary>The page is about to hide.</summary>
    protected virtual void Closing() { }
}
