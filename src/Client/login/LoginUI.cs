namespace ZQ.Login;

/// <summary>The skeletal intro and logo animations of the login screen.</summary>
public interface IIntroAnimation
{
    bool Enabled { get; set; }
    string AnimationName { get; }
    void SetAnimation(string name, bool loop);
}

/// <summary>
/// The login scene's controller on "@GameLevel": device set-up, the login screen's widgets, the
/// update process, the account login, the server choice and the connect task.
/// </summary>
public sealed partial class LoginUI : Behaviour
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // The life's login screen (its report flags and widgets outlive one login scene, not the client life).
    static LoginUI? _instance { get => LifeHeld<LoginUI>.Current; set => LifeHeld<LoginUI>.Current = value; }

    /// <summary>This life's login state, behind the class's names.</summary>
    static LoginUIState S => ClientLife.Current.Own<LoginUIState>();

    // Per controller.
    public GameObject? tencent_Obj;
    public byte[]? m_strLevelConf;
    public string m_strLevelLang = string.Empty, m_strLevelMeta = string.Empty, m_strLevelBox = string.Empty;
    public UILabel? loginTips;
    public long upgradeInfoResult = 2;
    public bool canReflect;
    public int newServer;
    public Dictionary<string, string> ReflectServer = new(StringComparer.Ordinal);

    /// <summary>What the last step of the update process was doing (the retries name it).</summary>
    public string UpdateStage { get; private set; } = string.Empty;

    Coroutine? m_connectTask;
    int m_connectEpoch;
    DownloadMgr? m_download;
    // The level type the connection class reads while no level object runs beside the login (null once one did).
    GameLevelType? m_sceneLevelType;

    /// <summary>The login controller of the running engine host (one left by an ended host is not this life's).</summary>
    public static LoginUI? Instance => _instance is { IsAlive: true } ui && ReferenceEquals(ui.m_host, EngineHost.Current) ? ui : null;

    EngineHost? m_host;

    /// <summary>The built-in area id of the app version record.</summary>
    public static string AppArea => BundleGlobal.AppVersion.GetValueOrDefault("Area") ?? string.Empty;
    static string VersionName => BundleGlobal.AppVersion.GetValueOrDefault("versionName") ?? string.Empty;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? UI => zqUICharacter.Instance;

    protected override void Awake()
    {
        _instance = this;
        m_host = EngineHost.Current;
        m_bRoleListReceived = false;
        m_bLoginAckReceived = false;
        m_bGateReceived = 0;
        zqSystemInfo.OrginWidth = Device.ScreenWidth;
        zqSystemInfo.OrginHeight = Device.ScreenHeight;
        ZQGlobal.screenOriginWidth = Device.ScreenWidth;
        ZQGlobal.screenOriginHeight = Device.ScreenHeight;
        Conf.LoadSetting();
        string vol = Conf.GetSetting("CFG_Volume");
        if (vol.Length > 0 && float.TryParse(vol, NumberStyles.Float, Inv, out float v)) AudioListener.Volume = v;
        if (Conf.GetSetting("CFG_Mute") == "1") AudioListener.Volume = 0f;
        ZQGlobal.screenAspectRatio = GraphicDeviceInfo.AspectOf(Device.ScreenWidth, Device.ScreenHeight);
        if (ZQGlobal.screenAspectRatio == SCREEN_ASPECT_RATIO.r3_2)
        {
            MoveFrame(LoginPaths.Frame1, -393);
            MoveFrame(LoginPaths.Frame2, 393);
        }
        ZQGlobal.apple512 = false;
        // The graphic choice of the settings (the resolution band, the texture limit, 30 frames a
        // second unless "CFG_Frame" asks for 60) holds from the login on.
        Conf.LoadGraphicConfig();
        Conf.ApplyGraphicConfig(true);
        InstallHooks();
        ZQNetGlobal.init();
        MessageHandlers.Register(typeof(LoginUI));
        zqLevelInfo.RegisterHandlers();
        ZQGlobal.editorMode = false;
        CommonMemmory.Init();
    }

    /// <summary>The global volume the settings ask for (the audio backend reads it).</summary>

    static void MoveFrame(string name, float y)
    {
        var go = GameObject.Find(name);
        if (go == null) return;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
        var w = go.GetComponent<UIWidget>();
        if (w != null) w.Height = 67;
    }

    /// <summary>
    /// The level type of a login scene without a level object (the connection class's partner
    /// there): null while, or once, a level object runs.
    /// </summary>
    public GameLevelType? SceneLevelType
    {
        get
        {
            if (zqGameLevel.instance != null) m_sceneLevelType = null;
            return m_sceneLevelType;
        }
    }

    /// <summary>The role screens opened on a login scene without a level object.</summary>
    public void EnterSelectRoleScene()
    {
        if (SceneLevelType != null) m_sceneLevelType = GameLevelType.SelectRole;
    }

    /// <summary>Makes the login the connection class's partner for the login scene.</summary>
    void InstallHooks()
    {
        m_sceneLevelType = zqGameLevel.instance == null ? GameLevelType.Login : null;
    }

    protected override void Start()
    {
        ZQNetGlobal.g_bAccountLogedinInAnotherPlace = false;
        m_download = DownloadMgr.CreateDownloadMgr(this);
        if (m_btEnterGameButton is not { IsAlive: true }) FindWidgets();
        BundleGlobal.SetLocalAppVersionToPersistenPath(string.Empty);
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.bRelogin)
        {
            ZQGlobal.welkinLoginActivate = true;
            StartCoroutine(ReloginProcess());
        }
        else StartCoroutine(UpdateProcess());
        zqLevelLoading.Init(zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null);
    }

    void FindWidgets()
    {
        var srvWnd = GameObject.Find(LoginPaths.SelectServerWnd);
        if (srvWnd != null) SelectSrvWnd.SelectSrvWnd_ = srvWnd;
        loginTips = GameObject.Find(LoginPaths.LoginTips)?.GetComponent<UILabel>();
        loginTips?.GameObject.SetActive(false);
        loginAnim = GameObject.Find(LoginPaths.IntroAnimation)?.GetComponent<IIntroAnimation>();
        loginLogoAnim = GameObject.Find(LoginPaths.LogoAnimation)?.GetComponent<IIntroAnimation>();
        m_btEnterGameButton = HideFound(LoginPaths.StartButton);
        m_btScanQRCode = HideFound(LoginPaths.ScanQRButton);
        m_welkinAccountButton = HideFound(LoginPaths.AccountButton);
        m_btGameServer = HideFound(LoginPaths.ServerButton);
        m_lbHeathSong = GameObject.Find(LoginPaths.HealthText);
        SetVersionInfo("???");
        m_userNameInput = GameObject.Find(LoginPaths.UserNameInput);
        m_userNameInput?.SetActive(LoginPorts.DesktopPlayer && (TencentCenter.platformtype == ClientType.PlatformGMClient
            || ClientServices.Current.Platform is DesktopBridge { WaitsForAccount: true }));
        // The life's own platform: a login screen of another life beside it neither hears nor ends this one's wish.
        if (ClientServices.Current.Platform is DesktopBridge desktop)
        {
            desktop.AccountWanted -= ShowAccountField;
            desktop.AccountWanted += ShowAccountField;
            _accountSource = desktop;
        }
        m_lbUpdateInfo = GameObject.Find(LoginPaths.UpdateLabel)?.GetComponent<UILabel>();
        m_slUpdateBar = GameObject.Find(LoginPaths.UpdateBar)?.GetComponent<UIProgressBar>();
        m_slUpdateBar?.GameObject.SetActive(false);
        var s = new UISprite?[LoginPaths.BackgroundSprites.Length];
        for (int i = 0; i < s.Length; i++) s[i] = GameObject.Find(LoginPaths.BackgroundSprites[i])?.GetComponent<UISprite>();
        (m_spFS0, m_spFS1, m_spZS0, m_spZS1, m_spZS2, m_spMS0, m_spMS1, m_spMS2, m_spYX0, m_spYX1, m_spYX2) = (s[0], s[1], s[2], s[3], s[4], s[5], s[6], s[7], s[8], s[9], s[10]);
        tencent_Obj = GameObject.Find(LoginPaths.TencentPanel);
        tencent_Obj?.SetActive(false);
    }

    static GameObject? HideFound(string name)
    {
        var go = GameObject.Find(name);
        go?.SetActive(false);
        return go;
    }

    protected override void Update()
    {
        // Without a level object beside it (whose frame pumps the network), the login controller does.
        if (SceneLevelType != null) ZQNetGlobal.DoReceive();
        m_download?.Update();
        uint tick = (uint)(Time.GameTimeAsDouble * 10.0);
        if (tick == m_dwLastTickCount) return;
        m_dwLastTickCount = tick;
        AnimateBackground(tick);
    }

    /// <summary>The background's frame names for a tick (cycling sprites and flashes).</summary>
    public static void AnimateBackground(uint tick)
    {
        var s = S;
        Frame(s.m_spFS1, "fs1-", tick % 10 + 1);
        Frame(s.m_spZS1, "zs1-", (tick + 2) % 10 + 1);
        Frame(s.m_spZS2, "zs2-", (tick + 2) % 10 + 1);
        Frame(s.m_spMS1, "ms1-", (tick + 5) % 10 + 1);
        Frame(s.m_spMS2, "ms2-", (tick + 5) % 10 + 1);
        Frame(s.m_spYX1, "yx1-", (tick + 7) % 10 + 1);
        Frame(s.m_spYX2, "yx2-", (tick + 7) % 10 + 1);
        Flash(s.m_spFS0, "fs0-1", tick % 25 == 3);
        Flash(s.m_spZS0, "zs0-1", tick % 30 is 7 or 8);
        Flash(s.m_spMS0, "ms0-1", tick % 25 == 10);
        Flash(s.m_spYX0, "yx0-1", tick % 30 is 15 or 16);
    }

    static void Frame(UISprite? s, string prefix, uint n)
    {
        if (s != null && s.IsAlive) s.SpriteName = prefix + n.ToString(Inv);
    }

    static void Flash(UISprite? s, string name, bool on)
    {
        if (s != null && s.IsAlive) s.SpriteName = on ? name : string.Empty;
    }

    /// <summary>
    /// The desktop platform asks which account to log in as (after an account switch): the account
    /// field with the last account in it, and the start button that answers with what is typed.
    /// </summary>
    static void ShowAccountField()
    {
        if (m_userNameInput is not { IsAlive: true } field) return;
        field.SetActive(true);
        if (field.GetComponent<UIInput>() is { } input && ClientServices.Current.Platform is DesktopBridge desktop) input.value = desktop.Account;
        Show(m_btEnterGameButton, true);
        Show(m_lbHeathSong, false);
        UI?.ShowLoginMsg(AccountPrompt);
    }

    DesktopBridge? _accountSource;

    public const string AccountPrompt = "请输入要登录的账号，然后点击开始游戏";

    protected override void OnDestroy()
    {
        if (_accountSource != null) _accountSource.AccountWanted -= ShowAccountField;
        if (ReferenceEquals(_instance, this)) _instance = null;
        m_download?.Destory();
        m_download = null;
    }

    // ---- small screen helpers ----

    public static void ShowLoginTips(bool show, string text)
    {
        var tips = Instance?.loginTips;
        if (tips == null) return;
        tips.GameObject.SetActive(show);
        if (show && tips.Text != text) tips.Text = text;
    }

    public static void SetVersionInfo(string serverVersion)
    {
        var label = GameObject.Find(LoginPaths.VersionLabel)?.GetComponent<UILabel>();
        if (label == null) return;
        label.Text = "Ver S:" + serverVersion + " C:" + VersionName + "(" + BundleGlobal.BundleInfoXmlVer + ")";
        label.MakePixelPerfect();
    }

    static void Show(GameObject? go, bool show)
    {
        if (go != null && go.IsAlive) go.SetActive(show);
    }

    static void SetUpdateLabel(string text)
    {
        if (m_lbUpdateInfo != null && m_lbUpdateInfo.IsAlive) m_lbUpdateInfo.Text = text;
    }

    static void SetBar(float value)
    {
        if (m_slUpdateBar == null || !m_slUpdateBar.IsAlive) return;
        if (value > 0f && value < 0.022f) value = 0.022f;
        m_slUpdateBar.value = value;
    }

    public static void ExitGame() => EngineHost.Current?.Quit();
    public static bool canShowPlatform() => false;
    public static void ShowPlatform() { }

    /// <summary>The settings store as the connection class sees it.</summary>
}
