namespace ZQ;

/// <summary>How a window's backdrop hides it.</summary>
public enum emWndAnmType
{
    wndAni_None = 0,
    wndAni_HideWndAni = 1,
    wndAni_HideWndAniP = 2,
    wndAni_HideWndAni2 = 3,
    wndAni_HideWndAni3 = 4,
    wndAni_HideWndAniImm = 5,
}

/// <summary>
/// A tap on a window's backdrop ("bg_grey" or "w_black") hides the window in the style the asset
/// chose; some windows refresh those beneath (feature windows register their extra steps).
/// </summary>
public sealed class zqBgClickCloseWnd : Behaviour
{
    public GameObject? parentWnd;
    public emWndAnmType emOpenType;

    /// <summary>Extra steps by (backdrop, type, window name), run before or after the hide.</summary>
    public static Dictionary<(string Bg, emWndAnmType Type, string Wnd), Action<GameObject>> Before => ClientLife.Current.Own<Steps>().Before;
    public static Dictionary<(string Bg, emWndAnmType Type, string Wnd), Action<GameObject>> After => ClientLife.Current.Own<Steps>().After;

    // The client life's steps: the built-in one, then those its feature windows register.
    sealed class Steps
    {
        public readonly Dictionary<(string Bg, emWndAnmType Type, string Wnd), Action<GameObject>> Before = new(), After = new();
        public Steps() => Builtins(Before, After);
    }

    /// <summary>Back to the built-in steps alone.</summary>
    public static void RegisterBuiltins() => Builtins(Before, After);

    static void Builtins(Dictionary<(string Bg, emWndAnmType Type, string Wnd), Action<GameObject>> before, Dictionary<(string Bg, emWndAnmType Type, string Wnd), Action<GameObject>> after)
    {
        before.Clear();
        after.Clear();
        after[(WidgetPaths.BgGrey, emWndAnmType.wndAni_HideWndAniImm, "$TipWnd(Clone)")] = _ =>
        {
            if (!zqUICharacter.HasInstance) return;
            if (zqUICharacter.Instance?.tipWnd is { ActiveSelf: true } tip)
                tip.Transform.Find("PropComparePnl")?.GameObject.SetActive(false);
        };
    }

    public void OnClick()
    {
        string bg = GameObject.Name;
        if (parentWnd == null || (bg != WidgetPaths.BgGrey && bg != WidgetPaths.BgBlack)) return;
        var wnd = parentWnd;
        var key = (bg, emOpenType, wnd.Name);
        if (Before.TryGetValue(key, out var pre)) pre(wnd);
        bool grey = bg == WidgetPaths.BgGrey;
        switch (emOpenType)
        {
            case emWndAnmType.wndAni_None: wnd.SetActive(false); break;
            case emWndAnmType.wndAni_HideWndAni: WndAni.HideWndAni(wnd, !grey, bg, 0.2f); break;
            case emWndAnmType.wndAni_HideWndAniP: if (grey) WndAni.HideWndAniP(wnd, null, bg, 0.2f); else return; break;
            case emWndAnmType.wndAni_HideWndAni2: if (grey) WndAni.HideWndAni2(wnd, null); else return; break;
            case emWndAnmType.wndAni_HideWndAni3: WndAni.HideWndAni3(wnd, 0); break;
            case emWndAnmType.wndAni_HideWndAniImm: WndAni.HideWndAniImm(wnd, false); break;
            default: return;
        }
        if (After.TryGetValue(key, out var post)) post(wnd);
    }
}

/// <summary>Hides a panel on a click, unless the pet draw is showing its cards.</summary>
public sealed class zqClosePanelButtons : Behaviour
{
    public GameObject? m_targetClosePanel;

    protected override void Start()
    {
        var b = GetComponent<UIButton>();
        if (b != null) EventDelegate.Add(b.onClick, CloseBtnClick);
    }

    public void CloseBtnClick()
    {
        // A drawn-card show of the pet draw is not to be cut short.
        if (ClientLife.Current.Features.Any<IHoldsClose>(f => f.HoldsClose)) return;
        m_targetClosePanel?.SetActive(false);
    }
}

/// <summary>The "Close" button of a full-screen window.</summary>
public sealed class PanelCloseBtnClick : Behaviour
{
    public GameObject? m_panelRoot;

    public void OnClick()
    {
        var b = GetComponent<UIButton>();
        if (b is { isEnabled: true } && GameObject.Name == "Close") WndAni.HideWndAni(m_panelRoot, true, WidgetPaths.BgBlack, 0.2f);
    }
}

/// <summary>Hides or destroys a panel on a click.</summary>
public sealed class UICloseButton : Behaviour
{
    public GameObject? m_panelRoot;
    public bool ClickDestroy;

    public void OnClick()
    {
        var b = GetComponent<UIButton>();
        if ((b != null && !b.isEnabled) || m_panelRoot == null) return;
        if (ClickDestroy) EngineObject.Destroy(m_panelRoot);
        else m_panelRoot.SetActive(false);
    }
}

/// <summary>A help button: shows its tip panel with a text from the string table ("\n" breaks lines).</summary>
public sealed class zqTipsButtons : Behaviour
{
    public const string InfoLabel = "Sprite_bg/dragpanel/Label_info";
    public UIButton? m_tipsBtn;
    public string m_tipsName = string.Empty;
    public GameObject? m_tipPanel;

    protected override void Start()
    {
        m_tipsBtn ??= GetComponent<UIButton>();
        if (m_tipsBtn != null) EventDelegate.Add(m_tipsBtn.onClick, TipsBtnClick);
    }

    public void TipsBtnClick()
    {
        if (m_tipPanel == null) return;
        m_tipPanel.SetActive(true);
        var label = m_tipPanel.Transform.Find(InfoLabel)?.GameObject.GetComponent<UILabel>();
        if (label == null) return;
        var text = zqConfDataMgr.Instance.GetShowStr(m_tipsName) ?? string.Empty;
        label.Text = text.Replace("\\n", "\n", StringComparison.Ordinal);
    }
}

/// <summary>Enlarges its object while held.</summary>
public sealed class zqPressBtn : Behaviour
{
    public bool isBig;
    public float num = 1.1f;

    public void OnPress(bool down)
    {
        if (down && !isBig) { Transform.LocalScale *= num; isBig = true; }
        else if (!down && isBig) { Transform.LocalScale /= num; isBig = false; }
    }
}
