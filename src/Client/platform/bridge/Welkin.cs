using System.Collections.Specialized;

namespace ZQ.Login;

/// <summary>The platform callback: a result code (0 success), a message (may be absent) and the result data.</summary>
public delegate void WelkinCallback(int code, string? msg, NameValueCollection data);

/// <summary>
/// The game's one facade of the maker's account platform. It holds the bridge of the client life
/// (<see cref="ClientServices.Platform"/>) once <see cref="Initialize"/> or <see cref="Agreement"/>
/// ran, and the receiver object whose slots keep one callback per kind of operation: an operation
/// stores its callback there, then asks the bridge, whose answer arrives later through the slot.
/// Before the bridge is taken (or after <see cref="Destroy"/>) an operation reaches nothing and a
/// given callback is answered at once with <see cref="Constants.ERROR_CODE_SDK_NEED_INITIALIZE"/>.
/// </summary>
public sealed class Welkin
{
    public const int EXTEND_COMMAND_DUOWAN_OPEN_USER_CENTER = 1001;
    public const int EXTEND_COMMAND_DUOWAN_OPEN_BBS = 1002;
    public const int EXTEND_COMMAND_UC_SUBMIT_EXTEND_DATA = 1003, EXTEND_COMMAND_SUBMIT_EXTEND_DATA = 1003;
    public const int EXTEND_COMMAND_91_PAUSE_PAGE = 1004;
    public const int EXTEND_COMMAND_91_EXIT_PAGE = 1005, EXTEND_COMMAND_EXIT_PAGE = 1005;
    public const int EXTEND_COMMAND_SET_MARKET_CODE = 1006;
    public const int EXTEND_COMMAND_Create_New_Role = 1007;
    public const int EXTEND_COMMAND_Enter_Game = 1008;
    public const int EXTEND_COMMAND_Guest_Upgrade = 1009;
    public const int EXTEND_COMMAND_360_STAT_INIT = 1101, EXTEND_COMMAND_360_STAT_STARTLEVEL = 1102, EXTEND_COMMAND_360_STAT_FINISHLEVEL = 1103,
        EXTEND_COMMAND_360_STAT_FAILLEVEL = 1104, EXTEND_COMMAND_360_STAT_STARTTASK = 1105, EXTEND_COMMAND_360_STAT_FINISHTASK = 1106,
        EXTEND_COMMAND_360_STAT_FAILTASK = 1107, EXTEND_COMMAND_360_STAT_PAY = 1108, EXTEND_COMMAND_360_STAT_BUY = 1109,
        EXTEND_COMMAND_360_STAT_USE = 1110, EXTEND_COMMAND_360_STAT_PLAYER = 1111, EXTEND_COMMAND_360_STAT_ROLE = 1112,
        EXTEND_COMMAND_360_STAT_EVENT = 1113, EXTEND_COMMAND_360_STAT_EVENTBEGIN = 1114, EXTEND_COMMAND_360_STAT_EVENTEND = 1115,
        EXTEND_COMMAND_360_STAT_GETCONFPARAM = 1116;
    public const int EXTEND_COMMAND_360_PUSH_INIT = 1201, EXTEND_COMMAND_360_PUSH_SETTAGS = 1202, EXTEND_COMMAND_360_PUSH_SETALIAS = 1203,
        EXTEND_COMMAND_360_PUSH_SETTAGSANDALIAS = 1204, EXTEND_COMMAND_360_PUSH_GETREGISTERID = 1205, EXTEND_COMMAND_360_PUSH_GETAPPID = 1206;

    /// <summary>Where the platform's floating icon stands.</summary>
    public static class FloatIconPosition
    {
        public const int LeftTop = 0, LeftMiddle = 1, LeftBottom = 2, RightTop = 3, RightMiddle = 4, RightBottom = 5, MiddleTop = 6, MiddleBottom = 7;
    }

    /// <summary>The "data" of an agreement answer: the documents, their status and version.</summary>
    public sealed class GetAgreementVersionAContent
    {
        public List<AgreementDetail> agreements { get; set; } = new();
        public int status { get; set; }
        public int version { get; set; }
    }

    /// <summary>One agreement document; type 2 is the privacy policy.</summary>
    public sealed class AgreementDetail
    {
        public int type { get; set; }
        public string url { get; set; } = string.Empty;
        public string content { get; set; } = string.Empty;
    }

    // The bridge is the client life's (a phone's is made once per process): taken, it is asked
    // wherever the life's services hold it.
    bool _taken;
    ISDKInterface? _SDK => _taken ? ClientServices.Current.Platform : null;
    WKCallback? _WKCallback;

    public static Welkin GetInstance() => LifeHeld<Welkin>.Current ??= new Welkin();

    /// <summary>Forgets the facade of the last client life (its bridge and receiver went with it).</summary>
    internal static void ResetInstance() => LifeHeld<Welkin>.Current = null;

    /// <summary>Whether the facade holds its bridge.</summary>
    public bool Initialized => _SDK != null;

    /// <summary>The receiver of the platform's answers, made once (an invisible object kept across scene loads).</summary>
    public WKCallback CreateObj()
    {
        if (_WKCallback is { IsAlive: true }) return _WKCallback;
        var go = new GameObject(Constants.MESSAGE_RECEIVER_NAME);
        go.Transform.LocalScale = System.Numerics.Vector3.Zero;
        EngineObject.DontDestroyOnLoad(go);
        return _WKCallback = go.AddComponent<WKCallback>();
    }

    public bool CheckInitialized(WelkinCallback? callback)
    {
        if (_SDK != null) return true;
        Debug.Log(Constants.MESSAGE_SDK_NEED_INITIALIZE);
        callback?.Invoke(Constants.ERROR_CODE_SDK_NEED_INITIALIZE, Constants.MESSAGE_SDK_NEED_INITIALIZE, new NameValueCollection());
        return false;
    }

    public bool CheckUninitialized(WelkinCallback? callback)
    {
        if (_SDK == null) return true;
        Debug.Log(Constants.MESSAGE_SDK_ALREADY_INITIALIIZED);
        callback?.Invoke(Constants.ERROR_CODE_SDK_ALREADY_INITIALIZED, Constants.MESSAGE_SDK_ALREADY_INITIALIIZED, new NameValueCollection());
        return false;
    }

    ISDKInterface TakeBridge()
    {
        CreateObj();
        _taken = true;
        return _SDK!;
    }

    WKCallback Receiver => CreateObj();

    public void InitializeSdk(string gameId, WelkinCallback callback)
    {
        var sdk = TakeBridge();
        Receiver.InitializeCallback = callback;
        sdk.Initialize(gameId);
    }

    public void AgreementSdk(string gameId, WelkinCallback callback)
    {
        var sdk = TakeBridge();
        Receiver.DoPrivacyAgreementCallback = callback;
        sdk.DoPrivacyAgreement(gameId);
    }

    public void DestroySdk()
    {
        if (_SDK == null) return;
        _SDK.Destroy();
        _taken = false;
    }

    /// <summary>An operation with a callback: checked, its slot filled, then the bridge asked.</summary>
    void Ask(WelkinCallback callback, Action<WKCallback> store, Action<ISDKInterface> call)
    {
        if (!CheckInitialized(callback)) return;
        store(Receiver);
        call(_SDK!);
    }

    /// <summary>An operation without an answer: checked (only logged), then the bridge asked.</summary>
    void Tell(Action<ISDKInterface> call)
    {
        if (CheckInitialized(null)) call(_SDK!);
    }

    // The facade's operations, as the game calls them.
    public static void Initialize(string gameId, WelkinCallback callback) => GetInstance().InitializeSdk(gameId, callback);
    public static void Agreement(string gameId, WelkinCallback callback) => GetInstance().AgreementSdk(gameId, callback);
    public static void Destroy() => GetInstance().DestroySdk();
    public static void Login(WelkinCallback callback) => GetInstance().Ask(callback, r => r.LoginCallback = callback, s => s.Login());
    public static void LoginArea(string areaId, string groupId) => GetInstance().Tell(s => s.LoginArea(areaId, groupId));
    public static void Logout(WelkinCallback callback) => GetInstance().Ask(callback, r => r.LogoutCallback = callback, s => s.Logout());
    public static void WrittenOff(WelkinCallback callback) => GetInstance().Ask(callback, r => r.WrittenOffCallback = callback, s => s.WrittenOff());
    public static void GetTicket(string appId, string areaId, WelkinCallback callback) =>
        GetInstance().Ask(callback, r => r.GetTicketCallback = callback, s => s.GetTicket(appId, areaId));
    public static void Pause() => GetInstance().Tell(s => s.Pause());
    public static void Resume() => GetInstance().Tell(s => s.Resume());
    public static void ShowFloatIcon(bool show, int position) => GetInstance().Tell(s => s.ShowFloatIcon(show, position));
    public static void GetAreaConfig(WelkinCallback callback) => GetInstance().Ask(callback, r => r.GetAreaConfigCallback = callback, s => s.GetAreaConfig());
    public static string GetChannelCode() => GetInstance()._SDK?.GetChannelCode() ?? string.Empty;
    public static string GetCPSChannelCode() => GetInstance()._SDK?.GetCPSChannelCode() ?? string.Empty;
    public static void DoExtend(int command, NameValueCollection? param, WelkinCallback callback) =>
        GetInstance().Ask(callback, r => r.DoExtendCallback = callback, s => s.DoExtend(command, param));
    public static void GetAgreement(string appId, WelkinCallback callback) =>
        GetInstance().Ask(callback, r => r.GetAgreementCallback = callback, s => s.GetAgreement(appId));
    public static void GetAgreementContent(string appId, WelkinCallback callback) =>
        GetInstance().Ask(callback, r => r.GetAgreementContentCallback = callback, s => s.GetAgreementContent(appId));
}

/// <summary>The platform app id that names the game to the platform.</summary>
public static partial class WelkinKey
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static WelkinKeyState S => ClientLife.Current.Own<WelkinKeyState>();

    /// <summary>The debug app id (a setting).</summary>
    public static string DebugAppID = "10000";

    /// <summary>The debug id when debugging; else the version record's "AppId" whenever it has that key (even empty); else the build's default.</summary>
    public static string AppID => InDebug ? DebugAppID
        : BundleGlobal.AppVersion.TryGetValue("AppId", out var id) ? id : DefaultAppID;
}
