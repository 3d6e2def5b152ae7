using System.Collections.Specialized;
using System.Text.Json;

using ZQ;

namespace ZQ.Login;

/// <summary>
/// The account platform of the desktop, in place of the phone's platform SDK: it answers each
/// operation as that SDK does, with a JSON envelope sent to the receiver object on the next frame
/// (<see cref="MainThreadDispatcher"/>), so the facade's slots and the receiver's reading run as
/// on a phone. Start-up and the privacy agreement succeed; the login gives the local account's
/// user id ("userId" and "userid") and ticket, the typed user name when there is one. After a
/// logout (the account switch) it asks which account to log in as, as a platform's own login page
/// does: the login screen shows its account field (<see cref="AccountWanted"/>), and the account
/// typed there is logged in with its own ticket, so it is an account of its own on the server.
/// The channel codes are empty; the exit page, account deletion and the area configuration are
/// not on the desktop (<see cref="Constants.ERROR_OPERATION_NOT_SUPPORTED"/>).
/// </summary>
[PlatformStandIn("the phone side of the account platform's SDK",
    "start-up, agreement and logout succeed; the login gives the local account (after a logout, the account typed on the login screen); the channel codes are empty; the exit page, account deletion and the area configuration answer \"not supported\"")]
public sealed class DesktopBridge : ISDKInterface
{
    public string messageReceiverName = Constants.MESSAGE_RECEIVER_NAME;
    /// <summary>The preference that chooses the in-game account pages for the next login (the settings' account page sets it).</summary>
    public const string InGameSdkKey = "zq_wk_login";
    bool _inGameSdk;
    /// <summary>The in-game account SDK, through the feature that provides its pages.</summary>
    static IAccountPages Sdk => ClientLife.Current.Features.One<IAccountPages>() ?? throw new InvalidOperationException("the account pages are not in this client");
    /// <summary>
    /// Whether start-up, login, logout, area and ticket go to the in-game account SDK and its pages
    /// against the account platform (the start switch, or the preference), in place of the local account.
    /// </summary>
    public bool UseInGameSdk
    {
        get => _inGameSdk || Engine.PreferenceStore.Shared.GetInt(InGameSdkKey) == 1;
        set => _inGameSdk = value;
    }
    public string UserId = "tester";
    public string Ticket = "local-ticket";
    /// <summary>The start-up codes to answer, one a start-up (the last one stays); 0 ready.</summary>
    public readonly Queue<int> InitCodes = new();
    public int InitCode;
    public int LoginCode;
    /// <summary>The code a logout answers (0 done).</summary>
    public int LogoutCode;
    public string ChannelCode = string.Empty, CPSChannelCode = string.Empty;
    public readonly List<(int Command, NameValueCollection Parameters)> Extends = new();
    public readonly List<(string Area, string Group)> Areas = new();
    /// <summary>Every operation asked of the bridge, by name, in order.</summary>
    public readonly List<string> Calls = new();
    string? _account;
    bool _ask;
    bool _loginWaiting;

    /// <summary>The platform of another local account: its own user and ticket, so the local servers give it an account of its own.</summary>
    public static DesktopBridge ForAccount(string name) => new() { UserId = name, Ticket = "local-ticket:" + name };

    /// <summary>Raised (main thread) when a login waits for the account to be typed.</summary>
    public event Action? AccountWanted;

    /// <summary>The account the platform logs in as.</summary>
    public string Account => _account ?? (string.IsNullOrEmpty(ZQGlobal.ptUserName) ? UserId : ZQGlobal.ptUserName);

    /// <summary>Whether a login waits for <see cref="AnswerAccount"/>.</summary>
    public bool WaitsForAccount => _loginWaiting;

    /// <summary>The ticket of an account: the local account keeps the one its saves were made with.</summary>
    public string TicketOf(string account) => account == UserId ? Ticket : Ticket + "/" + account;

    /// <summary>Sends an answer to the receiver on the next frame, as the phone's platform does from its own side.</summary>
    void Answer(string entry, int code, string? message = null, IEnumerable<KeyValuePair<string, string>>? data = null) =>
        Post(messageReceiverName, entry, Envelope(code, message, data));

    /// <summary>Sends an answer's envelope by entry name to the receiver object on the next frame.</summary>
    public static void Post(string receiver, string entry, string json) => MainThreadDispatcher.Post(() =>
    {
        if (GameObject.Find(receiver) is { } go) go.SendMessage(entry, json);
        else Debug.LogWarning("platform answer " + entry + " has no receiver " + receiver);
    });

    /// <summary>The JSON envelope of one answer: "code", "message" when there is one, "data" of texts.</summary>
    public static string Envelope(int code, string? message, IEnumerable<KeyValuePair<string, string>>? data)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("code", code);
            if (message != null) w.WriteString("message", message);
            if (data != null)
            {
                w.WriteStartObject("data");
                foreach (var (k, v) in data) w.WriteString(k, v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static KeyValuePair<string, string> P(string k, string v) => new(k, v);

    public void Initialize(string gameId)
    {
        Calls.Add("Initialize");
        if (UseInGameSdk)
        {
            Sdk.WInit(gameId, (c, m, _) => Answer("WKInitializeCallback", c, m));
            return;
        }
        int code = InitCodes.Count > 1 ? InitCodes.Dequeue() : InitCodes.Count == 1 ? InitCodes.Peek() : InitCode;
        Answer("WKInitializeCallback", code, code == 0 ? "ok" : "start-up failed");
    }

    /// <summary>The desktop platform has no agreement page of its own (the login shows the game's agreement window): it counts as agreed.</summary>
    public void DoPrivacyAgreement(string gameId)
    {
        Calls.Add("DoPrivacyAgreement");
        Answer("WKDoPrivacyAgreementCallback", 0);
    }

    public void Login()
    {
        Calls.Add("Login");
        if (UseInGameSdk)
        {
            Sdk.WLogin((c, m, d) => Answer("WKLoginCallback", c, m,
                c == 0 && d != null ? [P("userId", d.GetValueOrDefault("userid") ?? ""), P("userid", d.GetValueOrDefault("userid") ?? ""), P("ticket", d.GetValueOrDefault("ticket") ?? ""), P("isGuest", d.GetValueOrDefault("isGuest") ?? "false")] : null));
            return;
        }
        if (_ask)
        {
            _loginWaiting = true;
            MainThreadDispatcher.Post(() => AccountWanted?.Invoke());
            return;
        }
        AnswerLogin(Account);
    }

    void AnswerLogin(string user) =>
        Answer("WKLoginCallback", LoginCode, LoginCode == 0 ? "ok" : "login failed",
            LoginCode == 0 ? [P("userId", user), P("userid", user), P("ticket", TicketOf(user))] : null);

    /// <summary>The account typed for the waiting login (an empty one keeps the last); false when no login waits.</summary>
    public bool AnswerAccount(string typed)
    {
        if (!_loginWaiting) return false;
        _loginWaiting = false;
        _ask = false;
        if (typed.Trim().Length > 0) _account = typed.Trim();
        AnswerLogin(Account);
        return true;
    }

    public void LoginArea(string areaId, string groupId)
    {
        Calls.Add("LoginArea");
        if (UseInGameSdk) Sdk.WSetLoginArea(areaId, groupId);
        Areas.Add((areaId, groupId));
    }

    public void Logout()
    {
        Calls.Add("Logout");
        if (UseInGameSdk)
        {
            Sdk.WLogout((c, m, _) => Answer("WKLogoutCallback", c, null));
            return;
        }
        if (LogoutCode == 0) _ask = true;
        Answer("WKLogoutCallback", LogoutCode, LogoutCode == 0 ? null : "logout refused");
    }

    public void WrittenOff()
    {
        Calls.Add("WrittenOff");
        Answer("WKWrittenOffCallback", Constants.ERROR_OPERATION_NOT_SUPPORTED, "no account deletion on the desktop");
    }

    public void GetTicket(string appId, string areaId)
    {
        Calls.Add("GetTicket");
        if (UseInGameSdk)
        {
            Sdk.WGetTicket((c, m, d) => Answer("WKGetTicketCallback", c, m, c == 0 && d != null ? [P("ticket", d["ticket"])] : null));
            return;
        }
        Answer("WKGetTicketCallback", 0, "ok", [P("ticket", TicketOf(Account))]);
    }

    public void Pause() => Calls.Add("Pause");
    public void Resume() => Calls.Add("Resume");
    public void ShowFloatIcon(bool show, int position) => Calls.Add("ShowFloatIcon");

    public void GetAreaConfig()
    {
        Calls.Add("GetAreaConfig");
        Answer("WKGetAreaConfigCallback", Constants.ERROR_OPERATION_NOT_SUPPORTED, "no area configuration on the desktop");
    }

    public string GetChannelCode() => ChannelCode;
    public string GetCPSChannelCode() => CPSChannelCode;

    public void DoExtend(int command, NameValueCollection? param)
    {
        Calls.Add("DoExtend");
        Extends.Add((command, param ?? new NameValueCollection()));
        if (command == Welkin.EXTEND_COMMAND_EXIT_PAGE) Answer("WKDoExtendCallback", Constants.ERROR_OPERATION_NOT_SUPPORTED, "no exit page");
        else Answer("WKDoExtendCallback", 0);
    }

    public void Destroy() => Calls.Add("Destroy");

    /// <summary>The privacy page of the platform address (the local stand-in serves it).</summary>
    public void GetAgreement(string appId)
    {
        Calls.Add("GetAgreement");
        if (UseInGameSdk)
        {
            Sdk.WGetAgreementUrl((c, m, d) => Answer("WKGetAgreementCallback", c, m, [P("privacyPolicy", d?.GetValueOrDefault("privacyPolicyUrl") ?? "")]));
            return;
        }
        Answer("WKGetAgreementCallback", 0, "ok", [P("privacyPolicy", LoginPorts.PlatformApiUrl + "/privacy")]);
    }

    public void GetAgreementContent(string appId)
    {
        Calls.Add("GetAgreementContent");
        if (UseInGameSdk)
        {
            Sdk.WGetAgreementContent((c, m, d) => Answer("WKGetAgreementContentCallback", c, m,
                [P("data", AgreementsJson([(1, "", d?.GetValueOrDefault("servicerAgreementContent") ?? ""), (2, "", d?.GetValueOrDefault("privacyPolicy") ?? "")]))]));
            return;
        }
        Answer("WKGetAgreementContentCallback", 0, "ok", [P("data", AgreementsJson([(2, LoginPorts.PlatformApiUrl + "/privacy", "")]))]);
    }

    /// <summary>The platform's agreement list as its answer carries it.</summary>
    static string AgreementsJson((int Type, string Url, string Content)[] agreements)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteStartArray("agreements");
            foreach (var (type, url, content) in agreements)
            {
                w.WriteStartObject();
                w.WriteNumber("type", type);
                w.WriteString("url", url);
                w.WriteString("content", content);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("status", 1);
            w.WriteNumber("version", 1);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
