using System.Collections.Specialized;

namespace ZQ.Login;

/// <summary>Channel types of the build (the active outside login).</summary>
public enum ClientType
{
    PlatformPnest = 0,
    PlatformTencent = 1,
    PlatformGMClient = 2,
    PlatformJrtt = 3,
    PlatformVivo = 4,
    PlatformAreaChange = 5,
    PlatformYiJie = 6,
    PlatformU8 = 7,
}

/// <summary>
/// The one entry of the start-up and login scenes into an account SDK: the privacy agreement per
/// channel type, the platform's start-up once per process, the platform login with its result
/// codes, and the quit through the platform's exit page. <see cref="WELKIN_CODE"/> tells the
/// login scene's waiting loops how far it got: −2 start (again), −1 under way, 0 ready or logged
/// in, 1 start-up failed.
/// </summary>
public sealed class SDKLoginManager
{
    sealed class LifeState
    {
        public SDKLoginManager? Instance;
        public int WELKIN_CODE = -2;
    }

    static LifeState S => ZQ.ClientLife.Current.Own<LifeState>();

    public static SDKLoginManager Instance => S.Instance ??= new SDKLoginManager();

    /// <summary>How far this life's platform start-up got (see the class).</summary>
    public static int WELKIN_CODE { get => S.WELKIN_CODE; set => S.WELKIN_CODE = value; }

    /// <summary>The build's default platform app id (a setting, the default of <see cref="WelkinKey.AppID"/>).</summary>
    public static string appId => WelkinKey.DefaultAppID;

    /// <summary>The longest wait between two start-up attempts, in seconds.</summary>
    public const float MaxRetryDelay = 30f;

    // Whether the last start-up answered "ready", and how many failed since.
    bool _started;
    int _failures;

    /// <summary>The platform's start-up failed this many times in a row.</summary>
    public int StartFailures => _failures;

    /// <summary>The wait before the next start-up after a failure: 1 s, doubled with each failure in a row, at most <see cref="MaxRetryDelay"/>.</summary>
    public float RetryDelay => _failures <= 0 ? 0f : Math.Min(MaxRetryDelay, (float)Math.Pow(2, Math.Min(_failures - 1, 16)));

    static ClientType Channel => TencentCenter.platformtype;
    static bool InLoginScene => SceneManager.ActiveSceneName is LoginPaths.LoginSceneBuiltin or LoginPaths.LoginScene;

    /// <summary>The privacy agreement of the channel; <paramref name="agree_action"/> runs once the player agreed.</summary>
    public void DoPrivacyAgreement(Action? agree_action)
    {
        switch (Channel)
        {
            case ClientType.PlatformTencent:
                Debug.Log("Tencent Initialize");
                WELKIN_CODE = 0;
                return;
            case ClientType.PlatformYiJie:
                Debug.Log("YiJie login");
                WELKIN_CODE = 0;
                ChannelLogin("YiJie");
                return;
            case ClientType.PlatformU8:
                Debug.Log("U8 login");
                WELKIN_CODE = 0;
                ChannelLogin("U8");
                return;
        }
        if (ZQGlobal.welkinInitialize) return;
        Welkin.Agreement(WelkinKey.AppID, (code, _, _) =>
        {
            if (code == 0) agree_action?.Invoke();
        });
    }

    /// <summary>The aggregator channels' own login SDKs are phone packages; the desktop has neither.</summary>
    static void ChannelLogin(string channel) => Debug.Log("not on the desktop: the " + channel + " channel's login SDK");

    /// <summary>Starts the platform once. A failed start-up clears the once-flag, so the login scene's retry starts it again.</summary>
    public void DoInitSdk(Action<NameValueCollection>? fast_login_action, Action? logout_action)
    {
        if (ZQGlobal.welkinInitialize)
        {
            // Started in this process already: a start-up that answered "ready" stands for a second
            // pass of the login scene, which would otherwise wait at −1 for an answer that never comes.
            if (_started)
            {
                WELKIN_CODE = 0;
                ZQGlobal.welkinLoginActivate = true;
            }
            return;
        }
        ZQGlobal.welkinInitialize = true;
        Debug.Log("Welkin Initialize");
        Welkin.Initialize(WelkinKey.AppID, (code, msg, data) => OnInitialized(code, msg, data, fast_login_action, logout_action));
    }

    void OnInitialized(int code, string? msg, NameValueCollection data, Action<NameValueCollection>? fastLogin, Action? logout)
    {
        Debug.Log("Init_WELKIN_WPUSH callback code: " + code + " msg: " + msg);
        switch (code)
        {
            case 0:
                _started = true;
                _failures = 0;
                ZQGlobal.welkinLoginActivate = true;
                WELKIN_CODE = 0;
                break;
            case 3:
                _started = true;
                _failures = 0;
                if (!InLoginScene)
                {
                    ConfigWndBtn.OnLoginOutAccount(false);
                    return;
                }
                fastLogin?.Invoke(data);
                WELKIN_CODE = 0;
                break;
            case 1:
                Debug.Log("Initialize callback code: , android 的注销会调");
                logout?.Invoke();
                break;
            default:
                _started = false;
                _failures++;
                ZQGlobal.welkinLoginActivate = false;
                ZQGlobal.welkinInitialize = false;
                WELKIN_CODE = 1;
                break;
        }
    }

    /// <summary>Starts a platform login; <paramref name="onSucceed"/> gets the result data ("userId", "ticket").</summary>
    public void Login(Action<NameValueCollection> onSucceed) => Welkin.Login((code, msg, data) =>
    {
        Debug.Log("Login callback code: " + code + " msg: " + msg);
        switch (code)
        {
            case 0:
                Welkin.LoginArea(BundleGlobal.AppVersion.GetValueOrDefault("Area") ?? string.Empty, string.Empty);
                onSucceed(data);
                Debug.Log("CallBack Success. OK!");
                WELKIN_CODE = 0;
                break;
            case Constants.ERROR_CODE_LOGIN_CANCEL:
                Debug.Log("android用户取消");
                WELKIN_CODE = -2;
                break;
            case Constants.ERROR_LOGIN_FAILED when Welkin.GetChannelCode() is "W102" or "W103":
                Debug.Log("渠道 W102或W103用户登录失败");
                WELKIN_CODE = -2;
                break;
            case 23: Debug.Log("autokey 已过期"); break;
            case Constants.ERROR_NETWORK_TIMEOUT: Debug.Log("网络超时"); break;
            case -1: Debug.Log("code == -1"); break;
            default: Debug.Log("Login Error Code=" + code); break;
        }
    });

    /// <summary>Ends the game through the platform's exit page; on the desktop at once.</summary>
    public void Quit()
    {
        if (Application.Platform is not (RuntimePlatform.Android or RuntimePlatform.IPhone))
        {
            Application.Quit();
            return;
        }
        Welkin.DoExtend(Welkin.EXTEND_COMMAND_EXIT_PAGE, null, (code, msg, data) =>
        {
            Debug.Log("DoExtend call back code " + code + msg + Describe(data));
            if (code == 0)
            {
                Application.Quit();
                return;
            }
            if (code == Constants.ERROR_OPERATION_NOT_SUPPORTED || Channel == ClientType.PlatformTencent) ShowQuitBox();
            if (code != Constants.ERROR_OPERATION_NOT_SUPPORTED) Debug.LogError("Error Code Quit " + code);
        });
    }

    static void ShowQuitBox()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        ui.ShowOkCanelMsg(zqConfDataMgr.Instance.GetShowStr("QuitGameConfirm") ?? string.Empty, OnQuitGame, null, 0, -710f);
    }

    static string Describe(NameValueCollection data) => string.Join(",", data.AllKeys.Select(k => k + "=" + data[k]));

    /// <summary>The confirm of the game's own quit box: quits at once.</summary>
    public static void OnQuitGame() => Application.Quit();

    /// <summary>The manager and its start-up code of this life as a fresh one has them, and the platforms' instances.</summary>
    public static void Reset()
    {
        ZQ.ClientLife.Current.Renew<LifeState>();
        Welkin.ResetInstance();
        WelkinIOS.ResetInstance();
    }
}
