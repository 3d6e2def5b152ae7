using System.Collections.Specialized;
using ZQ.Net;

namespace ZQ.Login;

/// <summary>Client types of the login (the active outside login).</summary>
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
/// The maker's account platform as the login sees it. Callbacks run on the main thread: the
/// implementation posts them to <see cref="SDKLoginManager.Post"/> when it answers from elsewhere.
/// </summary>
public interface IAccountPlatform
{
    /// <summary>Starts the platform; the callback gets the start-up code (0 ok, 1 logged out, 3 fast login).</summary>
    void Init(string appId, Action<int, NameValueCollection> onInit);
    /// <summary>Logs the account in; code 0 with "userid"/"userId" and "ticket", -100 cancelled.</summary>
    void Login(Action<int, NameValueCollection> onLogin);
    void Logout(Action<int, string, NameValueCollection> callback);
    void LoginArea(string area, string group);
    void DoExtend(int command, NameValueCollection parameters, Action<int, string, NameValueCollection>? callback);
    void ShowFloatIcon(bool show, int position);
    /// <summary>The platform's agreement pages: code 0 with "privacyPolicy" (a URL) or "data" (JSON with "agreements").</summary>
    void GetAgreement(string appId, Action<int, NameValueCollection> callback);
    /// <summary>Shows the platform's privacy agreement; <paramref name="onAgree"/> runs once the player agreed.</summary>
    void DoPrivacyAgreement(Action? onAgree);
    string ChannelCode { get; }
    /// <summary>The CPS channel of the package (the settings window offers account deletion on one).</summary>
    string CPSChannelCode { get; }
}

/// <summary>
/// The desktop form of the platform: answers start-up at once with code 0, and the first login with
/// the local account's user id and ticket (the typed user name when there is one). After a logout
/// (the account switch) it asks which account to log in as, as a platform's own login does: the
/// login screen shows its account field (<see cref="AccountWanted"/>), and the account typed there
/// is logged in with its own ticket, so it is an account of its own on the server.
/// </summary>
public sealed class DesktopAccountPlatform : IAccountPlatform
{
    public string UserId = "tester";
    public string Ticket = "local-ticket";

    /// <summary>The platform of another local account: its own user and ticket, so the local servers give it an account of its own.</summary>
    public static DesktopAccountPlatform ForAccount(string name) => new() { UserId = name, Ticket = "local-ticket:" + name };
    public readonly List<(int Command, NameValueCollection Parameters)> Extends = new();
    public readonly List<(string Area, string Group)> Areas = new();
    public int InitCode;
    public int LoginCode;
    string? _account;
    bool _ask;
    Action<int, NameValueCollection>? _pending;

    /// <summary>Raised (main thread) when a login waits for the account to be typed.</summary>
    public static event Action? AccountWanted;

    public string ChannelCode => string.Empty;
    public string CPSChannelCode => string.Empty;

    /// <summary>The account the platform logs in as.</summary>
    public string Account => _account ?? (string.IsNullOrEmpty(ZQGlobal.ptUserName) ? UserId : ZQGlobal.ptUserName);

    /// <summary>Whether a login waits for <see cref="AnswerAccount"/>.</summary>
    public bool WaitsForAccount => _pending != null;

    /// <summary>The ticket of an account: the local account keeps the one its saves were made with.</summary>
    public string TicketOf(string account) => account == UserId ? Ticket : Ticket + "/" + account;

    public void Init(string appId, Action<int, NameValueCollection> onInit) => SDKLoginManager.Post(() => onInit(InitCode, new NameValueCollection()));

    public void Login(Action<int, NameValueCollection> onLogin)
    {
        if (_ask)
        {
            _pending = onLogin;
            SDKLoginManager.Post(() => AccountWanted?.Invoke());
            return;
        }
        Answer(onLogin, Account);
    }

    void Answer(Action<int, NameValueCollection> onLogin, string user)
    {
        var data = new NameValueCollection { ["userid"] = user, ["userId"] = user, ["ticket"] = TicketOf(user) };
        SDKLoginManager.Post(() => onLogin(LoginCode, data));
    }

    /// <summary>The account typed for the waiting login (an empty one keeps the last); false when no login waits.</summary>
    public bool AnswerAccount(string typed)
    {
        if (_pending is not { } onLogin) return false;
        _pending = null;
        _ask = false;
        if (typed.Trim().Length > 0) _account = typed.Trim();
        Answer(onLogin, Account);
        return true;
    }

    public void Logout(Action<int, string, NameValueCollection> callback)
    {
        _ask = true;
        SDKLoginManager.Post(() => callback(0, string.Empty, new NameValueCollection()));
    }
    public void LoginArea(string area, string group) => Areas.Add((area, group));

    public void DoExtend(int command, NameValueCollection parameters, Action<int, string, NameValueCollection>? callback)
    {
        Extends.Add((command, parameters));
        if (callback != null) SDKLoginManager.Post(() => callback(0, string.Empty, new NameValueCollection()));
    }

    public void ShowFloatIcon(bool show, int position) { }

    /// <summary>The desktop platform has no agreement page of its own (the login shows the game's agreement window): it counts as agreed.</summary>
    public void DoPrivacyAgreement(Action? onAgree)
    {
        if (onAgree != null) SDKLoginManager.Post(onAgree);
    }

    /// <summary>The privacy page of the platform address (the local stand-in serves it).</summary>
    public void GetAgreement(string appId, Action<int, NameValueCollection> callback) =>
        SDKLoginManager.Post(() => callback(0, new NameValueCollection { ["privacyPolicy"] = LoginPorts.PlatformApiUrl + "/privacy" }));
}

/// <summary>The platform's login state machine and its start-up and login calls.</summary>
public static class SDKLoginManager
{
    /// <summary>-2 start a request, -1 waiting, 0 done, 1 failed.</summary>
    public static int WELKIN_CODE = -2;

    static readonly Queue<Action> s_posted = new();

    /// <summary>Queues a platform answer for the next frame (main thread).</summary>
    public static void Post(Action a)
    {
        lock (s_posted) s_posted.Enqueue(a);
    }

    /// <summary>Runs the queued platform answers; the login controller and the UI manager call it every frame.</summary>
    public static void RunPosted()
    {
        while (true)
        {
            Action a;
            lock (s_posted)
            {
                if (s_posted.Count == 0) return;
                a = s_posted.Dequeue();
            }
            a();
        }
    }

    public static void DoInitSdk(Action<NameValueCollection> fastLogin, Action logout)
    {
        if (ZQGlobal.welkinInitialize)
        {
            // Already started in this process: the start-up answer stands.
            WELKIN_CODE = 0;
            ZQGlobal.welkinLoginActivate = true;
            return;
        }
        ZQGlobal.welkinInitialize = true;
        ClientServices.Current.Platform.Init(WelkinKey.AppID, (code, data) =>
        {
            switch (code)
            {
                case 0:
                    WELKIN_CODE = 0;
                    ZQGlobal.welkinLoginActivate = true;
                    break;
                case 3:
                    fastLogin(data);
                    WELKIN_CODE = 0;
                    break;
                case 1:
                    logout();
                    break;
                default:
                    WELKIN_CODE = 1;
                    ZQGlobal.welkinLoginActivate = false;
                    ZQGlobal.welkinInitialize = false;
                    break;
            }
        });
    }

    public static void Login(Action<NameValueCollection> onSucceed)
    {
        ClientServices.Current.Platform.Login((code, data) =>
        {
            if (code == 0)
            {
                Welkin.LoginArea(LoginUI.AppArea, string.Empty);
                onSucceed(data);
                WELKIN_CODE = 0;
            }
            else if (code == -100) WELKIN_CODE = -2;
            else Debug.Log("platform login code " + code);
        });
    }

    /// <summary>The platform's privacy agreement; once the platform has started it is not asked again.</summary>
    public static void DoPrivacyAgreement(Action? onAgree)
    {
        if (ZQGlobal.welkinInitialize) return;
        ClientServices.Current.Platform.DoPrivacyAgreement(onAgree);
    }

    public static void Reset()
    {
        WELKIN_CODE = -2;
        lock (s_posted) s_posted.Clear();
    }
}

/// <summary>The platform facade over the client life's account platform.</summary>
public static class Welkin
{
    static IAccountPlatform Platform => ClientServices.Current.Platform;

    public static void LoginArea(string area, string group) => Platform.LoginArea(area, group);
    public static void Logout(Action<int, string, NameValueCollection> cb) => Platform.Logout(cb);
    public static void DoExtend(int command, NameValueCollection p, Action<int, string, NameValueCollection>? cb) => Platform.DoExtend(command, p, cb);
    public static void ShowFloatIcon(bool show, int position) => Platform.ShowFloatIcon(show, position);
    public static void GetAgreement(string appId, Action<int, NameValueCollection> callback) => Platform.GetAgreement(appId, callback);
    public static string GetChannelCode() => Platform.ChannelCode;
}

public static class WelkinKey
{
    /// <summary>The platform app id of the build (a setting).</summary>
    public static string AppID = "10001";
}

/// <summary>The QQ/WeChat bridge: absent on the desktop, so only its client type is kept.</summary>
public static class TencentCenter
{
    public static ClientType platformtype = ClientType.PlatformPnest;
    public static bool LoginSucceedQQ;
    public static string openidToken = string.Empty;

    public static void logout() => Debug.Log("tencent logout " + platformtype);
    public static void loginQQ() { if (platformtype == ClientType.PlatformTencent) LoginSucceedQQ = true; }
    public static void loginWeiXin() { if (platformtype == ClientType.PlatformTencent) LoginSucceedQQ = false; }
    public static void GetTencentTicket() { }
}

/// <summary>One scheduled local notification.</summary>
public readonly record struct LocalNotification(int Id, string Title, string Content, int Day, int Hour, int Minute, int Second);

/// <summary>Push service and review flags. On the desktop notifications go to the log.</summary>
public static class WPUSH_API
{
    public static int isReview, isplatformReview, isplatformReviewAreaId;
    public static bool OnIOS;

    public static bool IsReview() => OnIOS && isReview == 1;
    public static string getChannelCode() => Welkin.GetChannelCode();
    public static void Init(string appId, string appKey) { }
    public static void ClearNotification() { }
    public static void StartNotification() { }
    public static void SetUserInfo(string area, string roleName) { }

    public static void NewNotification(int id, string title, string content, int day, int hour, int minute, int second) =>
        ClientServices.Current.Device.ScheduleNotification(new LocalNotification(id, title, content, day, hour, minute, second));

    /// <summary>Ten one-time notifications at 0, 1 ... 9 intervals.</summary>
    public static void NewNotificationRepeat(int id, string title, string content, int interval, int hour, int minute, int second)
    {
        for (int i = 0; i < 10; i++) NewNotification(id, title, content, i * interval, hour, minute, second);
    }

    public static void Reset()
    {
        isReview = isplatformReview = isplatformReviewAreaId = 0;
        OnIOS = false;
    }
}
