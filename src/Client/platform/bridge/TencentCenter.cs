namespace ZQ.Login;

/// <summary>
/// The build's channel type, decided from the version record's app name when the component
/// (placed by the login scene's asset) starts, and the bridge to the QQ and WeChat login of the
/// Tencent channel: its waits behind the cover picture, the open id, the eight-part login ticket
/// kept for the login request, the logout, and the platform product list of that channel. The
/// phone side that answers its calls is not on the desktop, whose app name is never the Tencent
/// channel's; the calls are logged there.
/// </summary>
[PlatformStandIn("the channels' own login SDKs (QQ and WeChat, the channel aggregators')",
    "the desktop's app name is no channel's, so the account platform's login (the desktop bridge) serves; a channel's call is logged")]
public sealed partial class TencentCenter : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static TencentCenterState S => ClientLife.Current.Own<TencentCenterState>();
    // Its names (platformtype, openid, accessToken, pf, ...) are written from the state at build time.

    static TencentCenter? _instance { get => S._instance; set => S._instance = value; }

    public GameObject? screenobj;
    Coroutine? _qqWait, _wxWait;

    public const string CoverPath = "UICamera/UIRoot/tencentscreen";

    public static TencentCenter? Instance => _instance is { IsAlive: true } ? _instance : null;

    /// <summary>The token the login request sends on the Tencent channel.</summary>
    public static string openidToken => openid + ";" + accessToken;

    /// <summary>The channel type of an app name: the first rule that matches, each a case-sensitive "contains".</summary>
    public static ClientType ChannelOf(string appName)
    {
        if (appName.Contains("tencent", StringComparison.Ordinal)) return ClientType.PlatformTencent;
        if (appName.Contains("jrtt", StringComparison.Ordinal)) return ClientType.PlatformJrtt;
        if (appName.Contains("KZ_TEST_GM", StringComparison.Ordinal)) return ClientType.PlatformGMClient;
        if (!appName.Contains("11kz", StringComparison.Ordinal)
            && (appName.Contains("ggg", StringComparison.Ordinal) || appName.Contains("1kz", StringComparison.Ordinal)
                || appName.Contains("6kz", StringComparison.Ordinal) || appName.Contains("wqykz", StringComparison.Ordinal)))
            return ClientType.PlatformAreaChange;
        if (appName.Contains("vivo", StringComparison.Ordinal)) return ClientType.PlatformVivo;
        if (appName.Contains("u8sdk", StringComparison.Ordinal)) return ClientType.PlatformU8;
        if (appName.Contains("chuyou", StringComparison.Ordinal)) return ClientType.PlatformYiJie;
        return ClientType.PlatformPnest;
    }

    protected override void Start()
    {
        string appName = BundleGlobal.AppVersion.GetValueOrDefault("appName") ?? string.Empty;
        Debug.Log("platform(appName):" + appName);
        platformtype = ChannelOf(appName);
        Debug.Log("platformtype:" + platformtype);
        InitSync();
        if (platformtype == ClientType.PlatformTencent)
        {
            if (Instance == null)
            {
                _instance = this;
                EngineObject.DontDestroyOnLoad(GameObject);
            }
            else
            {
                Destroy(GameObject);
                return;
            }
        }
        FindCover();
    }

    void FindCover()
    {
        if (screenobj is { IsAlive: true }) return;
        screenobj = LoginPorts.Find(CoverPath);
        if (screenobj == null) return;
        screenobj.SetActive(false);
        screenobj.Transform.Find("sprite")?.GameObject.SetActive(true);
    }

    void ShowCover(bool show)
    {
        if (screenobj is not { IsAlive: true } cover) return;
        cover.SetActive(show);
        if (show && cover.Transform.Find("sprite")?.GameObject.GetComponent<Engine.UI.UIWidget>() is { } pic)
        {
            pic.Width = 720;
            pic.Height = 1280;
        }
    }

    /// <summary>The product list handler (the Tencent channel's platform prices).</summary>
    public static void InitSync() => Net.MessageHandlers.Register(typeof(TencentCenter));

    /// <summary>
    /// Only in the editor or on the Tencent channel: the list replaces the mall's platform products.
    /// A product code given twice is logged and its later entry skipped; the rest of the list still counts.
    /// </summary>
    static void msg_SCID_SHOP_PRODUCTLIST_NTF(int id, SC_SHOP_PRODUCTLIST_NTF m)
    {
        if (!(Net.ZQNetGlobal.settings.IsEditor || platformtype == ClientType.PlatformTencent)) return;
        var mall = ExtensionPoints.One<IPlatformProducts>();
        mall?.ClearWelkinProducts();
        Debug.Log("msg_SCID_SHOP_PRODUCTLIST_NTF");
        if (mall == null) return;
        int n = Math.Min(m.m_ProductCount, m.m_ProductList?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (m.m_ProductList![i] is not { } e) continue;
            string code = System.Text.Encoding.UTF8.GetString(e.m_UID ?? []).TrimEnd('\0').Trim();
            if (!mall.AddWelkinProduct(code, e.m_RMB, e.m_Cash)) Debug.LogError("msg_SCID_SHOP_PRODUCTLIST_NTF: product " + code + " given twice, the later entry skipped");
        }
    }

    static void CallSdk(string method)
    {
        Debug.Log("callsdk " + method);
        Debug.Log("not on the desktop: the QQ and WeChat login SDK (" + method + ")");
    }

    // The phone's orientation around the portrait login page: the desktop window keeps its own.
    static void Orientation(string what) => Debug.Log("not on the desktop: screen orientation " + what);

    public static void loginQQ()
    {
        if (platformtype != ClientType.PlatformTencent || Instance is not { } c) return;
        if (c._qqWait != null) c.StopCoroutine(c._qqWait);
        c._qqWait = c.StartCoroutine(c.LoginWait("loginQQ for wait", "QQLoginTencentSDK"));
    }

    public static void loginWeiXin()
    {
        if (platformtype != ClientType.PlatformTencent || Instance is not { } c) return;
        if (c._wxWait != null) c.StopCoroutine(c._wxWait);
        c._wxWait = c.StartCoroutine(c.LoginWait(null, "WeiXinLoginTencentSDK"));
    }

    IEnumerator LoginWait(string? line, string method)
    {
        if (line != null) Debug.Log(line);
        ShowCover(true);
        Orientation("portrait");
        yield return new WaitForSeconds(0.1f);
        CallSdk(method);
        yield return new WaitForSeconds(3f);
        CoverGone();
    }

    void CoverGone()
    {
        ShowCover(false);
        Orientation("landscape, then automatic");
    }

    public void QQLoginSuccCallBack(string openId) => LoginSucceeded("QQLoginCallBack", openId, ref _qqWait, qq: true);

    public void WeiXinLoginSuccCallBack(string openId) => LoginSucceeded("WeiXinLoginCallBack", openId, ref _wxWait, qq: false);

    // Either channel's login came back: its wait ends, the cover goes and the login scene takes the account.
    void LoginSucceeded(string tag, string openId, ref Coroutine? wait, bool qq)
    {
        Debug.Log(tag + ": " + openId);
        if (wait != null) StopCoroutine(wait);
        wait = null;
        CoverGone();
        LoginSucceedQQ = qq;
        LoginUI.TencentCallBack(openId);
    }

    public void QQLoginFailCallBack(string reason)
    {
        Debug.Log("QQLoginFailedCallBack: " + reason);
        CoverGone();
        if (reason == "QQLoginFail") Box("QQ登陆验证失败, 请重新尝试！");
    }

    public void WeiXinLoginFailCallBack(string reason)
    {
        Debug.Log("WeiXinLoginFailedCallBack: " + reason);
        if (reason == "wxNotInstall") Box("请先安装微信！");
        CoverGone();
        if (reason == "WeiXinLoginFail") Box("微信登陆验证失败, 请重新尝试！");
    }

    static void Box(string text)
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowOkMsg(text, null, false, 0, true);
    }

    public static void GetTencentTicket()
    {
        if (platformtype == ClientType.PlatformTencent) CallSdk("LoginTicketTencentSDK");
    }

    public void LoginTicketCallBack(string ticket) => ReadTicket(ticket);

    public void WeiXinRefreshTokenSuccCallBack(string ticket)
    {
        Debug.Log("WeiXinRefreshTokenSuccCallBack: " + ticket.Length + " characters");
        ReadTicket(ticket);
    }

    public void WeiXinRefreshTokenFailCallBack(string text) => Debug.Log("WeiXinRefreshTokenFailCallBack: " + text);

    /// <summary>
    /// The login ticket: eight "name=value" parts split at "|"; part 0 the platform number (an empty
    /// or non-decimal one ignores the ticket), the others stored by it. A short ticket or a part
    /// without "=" keeps what came before and stops, with the error in the log.
    /// </summary>
    public static void ReadTicket(string ticket)
    {
        var parts = ticket.Split('|');
        string? first = Value(parts[0]);
        if (string.IsNullOrEmpty(first)) return;
        // The ticket carries the account's tokens: its length is logged, not the ticket.
        Debug.Log("LoginRecordCallBack: ticket of " + ticket.Length + " characters");
        if (!int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p))
        {
            Debug.LogError("login ticket ignored: its platform number is not a number");
            return;
        }
        platform = p;
        Debug.Log("platform: " + platform);
        serverplatform = platform;
        for (int i = 1; i < 8; i++)
        {
            if (i >= parts.Length || Value(parts[i]) is not { } v)
            {
                Debug.LogError("login ticket cut short at part " + i);
                return;
            }
            switch (i)
            {
                case 1: if (platform is 1 or 2) accessToken = v; break;
                case 2: if (platform == 2) refreshToken = v; else if (platform == 1) payToken = v; break;
                case 3: openid = v; break;
                case 4: flag = v; break;
                case 5: desc = v; break;
                case 6: pf = v; break;
                case 7: pf_key = v; break;
            }
        }
    }

    /// <summary>The value of "name=value": the text after the first "=" up to the next one; null without "=".</summary>
    static string? Value(string part)
    {
        int eq = part.IndexOf('=');
        if (eq < 0) return null;
        int next = part.IndexOf('=', eq + 1);
        return next < 0 ? part[(eq + 1)..] : part[(eq + 1)..next];
    }

    /// <summary>
    /// The role's data for the QQ and WeChat login SDK once the self data is in. Only a Tencent build
    /// logged in through that SDK has a token record to pass on, and its SDK lives on the phone.
    /// </summary>
    public static void SendTencentData()
    {
        Debug.Log("SendTencentData");
        if (platformtype == ClientType.PlatformTencent && LoginSucceedQQ) CallSdk("SendTencentData");
    }

    public static void logout()
    {
        Debug.Log("tencent logout " + platformtype);
        if (platformtype == ClientType.PlatformTencent) CallSdk("LogoutTencentSDK");
    }

    public void LogoutCallBack(string text)
    {
        Debug.Log("LogoutCallBack: " + text + "userid=" + ZQGlobal.userid);
        ZQGlobal.userid = string.Empty;
        if (GameObject.Find(LoginPaths.GameLevel) is { } level && SceneManager.ActiveSceneName is LoginPaths.LoginSceneBuiltin or LoginPaths.LoginScene)
        {
            Debug.Log("LogoutCallBack do it");
            level.GetComponent<LoginUI>()?.Relogin();
        }
    }

    public static void ResetAll()
    {
        platformtype = ClientType.PlatformPnest;
        _instance = null;
        LoginSucceedQQ = false;
        openid = accessToken = refreshToken = payToken = flag = desc = pf = pf_key = string.Empty;
        platform = serverplatform = 0;
    }
}
