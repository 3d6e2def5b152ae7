namespace ZQ;

/// <summary>
/// The wait mask: blocks input at once, shows its turning icon after 2 s and hides itself when
/// its time limit runs out, so a lost reply never leaves it up. One mask per process.
/// </summary>
public sealed partial class zqUILoading : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUILoadingState S => ClientLife.Current.Own<zqUILoadingState>();

    public const string AssetPath = "Loading/LoadingWnd";
    public const float IconDelay = 2f;


    static float Now => Engine.Time.RealtimeSinceStartup;

    public static bool IsSmallLoadingUIActive() => m_wnd is not null && m_wnd.IsAlive && m_wnd.ActiveSelf;

    public static void Init()
    {
        // The wait mask ships with the app: its built-in resources first, then the content.
        var prefab = AssetStore.Builtin.TryLoad<Prefab>(AssetPath + ".prefab") ?? AssetStore.Main.TryLoad<Prefab>(AssetPath + ".prefab");
        if (prefab == null)
        {
            Debug.Log("ShowUILoadingWait error");
            return;
        }
        var parent = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera?.Transform : null;
        m_wnd = prefab.Instantiate(parent);
        m_wnd.Transform.LocalScale = Vector3.One;
        m_wnd.Transform.LocalPosition = Vector3.Zero;
        if (parent == null) EngineObject.DontDestroyOnLoad(m_wnd);
        if (m_wnd.GetComponent<zqUILoading>() == null) m_wnd.AddComponent<zqUILoading>();
        m_spRotate = m_wnd.Transform.Find("maskpanel/rotate")?.GameObject;
        // The mask starts hidden so that its first show also arms the icon delay.
        m_wnd.SetActive(false);
    }

    public static void ActiveSmallLoadingUI(bool bActive, float fMaxTime = 60f)
    {
        if (m_wnd is null || !m_wnd.IsAlive) Init();
        if (m_wnd is null || !m_wnd.IsAlive) return;
        if (!bActive)
        {
            m_wnd.SetActive(false);
            m_fMaxTime = m_RotateShowTime = m_fStartTime = 0f;
            Net.PendingRequests.OnMaskHidden();
            return;
        }
        m_fMaxTime = fMaxTime;
        if (fMaxTime > 0.1f) m_fStartTime = Now;
        if (m_wnd.ActiveSelf) return;
        m_wnd.SetActive(true);
        m_RotateShowTime = Now + IconDelay;
        m_spRotate?.SetActive(false);
    }

    protected override void Update()
    {
        float now = Now;
        if (m_RotateShowTime > 0 && now > m_RotateShowTime)
        {
            m_RotateShowTime = 0;
            m_spRotate?.SetActive(true);
        }
        if (m_wnd is { ActiveSelf: true } && m_spRotate is { ActiveSelf: true })
            Spin(m_spRotate.Transform, Engine.Time.UnscaledDeltaTime);
        if (m_fMaxTime > 0.1f && now - m_fStartTime > m_fMaxTime)
        {
            Debug.Log("Warning:SmallLoadingUI timeout");
            ActiveSmallLoadingUI(false);
        }
    }

    /// <summary>One clockwise turn per second about the screen axis.</summary>
    public static void Spin(Transform t, float delta) =>
        t.LocalRotation = Rotations.Normalize(t.LocalRotation * Rotations.Euler(0f, 0f, -360f * delta));

    /// <summary>Forgets the window and the waits it covered (a new engine host has no objects of the old one).</summary>
    public static void Reset()
    {
        m_wnd = m_spRotate = null;
        m_RotateShowTime = m_fStartTime = m_fMaxTime = 0f;
        Net.PendingRequests.Clear();
    }
}

/// <summary>The reconnect window: waiting text with a turning icon, or the failure state with two buttons.</summary>
public sealed class zqUIReconnect : Behaviour
{
    public const string FailText = "连接服务器失败，请检查您的网络设置。";

    public GameObject? lbText;
    public GameObject? spLoading;
    public GameObject? btReconnect;
    public GameObject? btQuit;
    public string strConnectText = "努力连接中...";

    /// <summary>The text shown now (kept for the label binding and for inspection).</summary>
    public string CurrentText { get; private set; } = string.Empty;

    protected override void Update()
    {
        if (spLoading != null && spLoading.IsAlive) zqUILoading.Spin(spLoading.Transform, Engine.Time.UnscaledDeltaTime);
    }

    public void ShowBtn(bool bShow)
    {
        if (spLoading is null || !spLoading.IsAlive) return;
        CurrentText = bShow ? FailText : strConnectText;
        if (lbText?.GetComponent<Engine.UI.UILabel>() is { } label) label.Text = CurrentText;
        spLoading.SetActive(!bShow);
        btReconnect?.SetActive(bShow);
        btQuit?.SetActive(bShow);
    }

    public void OnReconnetClick(GameObject? button)
    {
        ZQNetGlobal.doGateLogin(true);
    }

    /// <summary>The failure state's second button: the game ends (the re-login and its cache are given up first).</summary>
    public void OnQuitClick(GameObject? button)
    {
        Net.ZQNetGlobal.AbandonLogin("the player quit from the reconnect window");
        Net.ZQNetGlobal.OnQuit();
    }
}
