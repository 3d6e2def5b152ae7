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
        m_shownBy = Caller();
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
            // A window animation's input lock ends at its limit by design (the immediate show has no
            // other end): only a wait that nothing ended is warned of, by who began it, each one a
            // lost answer to find.
            if (m_fMaxTime > TimedLock)
            {
                Debug.Log("Warning:SmallLoadingUI timeout");
                Debug.LogWarning("the wait mask shown by " + m_shownBy + " ran out");
                m_timeouts++;
                m_ranOutBy = m_shownBy;
            }
            ActiveSmallLoadingUI(false);
        }
    }

    /// <summary>The callers outside the mask, the window animations' lock and the request list (their own callers are the waits), nearest first.</summary>
    static string Caller()
    {
        var trace = new System.Diagnostics.StackTrace(2, false);
        var names = new List<string>(3);
        for (int i = 0; i < trace.FrameCount && names.Count < 3; i++)
        {
            if (trace.GetFrame(i)?.GetMethod() is not { DeclaringType: { } t } m) continue;
            if (t == typeof(zqUILoading) || t == typeof(WndAni) || t == typeof(Net.PendingRequests) || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) continue;
            names.Add(t.Name + "." + m.Name);
        }
        return names.Count == 0 ? "?" : string.Join(" < ", names);
    }

    /// <summary>A limit this short is a timed lock of the input (its icon never shows), not a wait for something.</summary>
    public const float TimedLock = IconDelay;

    /// <summary>One clockwise turn per second about the screen axis.</summary>
    public static void Spin(Transform t, float delta) =>
        t.LocalRotation = Rotations.Normalize(t.LocalRotation * Rotations.Euler(0f, 0f, -360f * delta));

    /// <summary>Forgets the window and the waits it covered (a new engine host has no objects of the old one).</summary>
    public static void Reset()
    {
        m_wnd = m_spRotate = null;
        m_RotateShowTime = m_fStartTime = m_fMaxTime = 0f;
        m_shownBy = string.Empty;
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
