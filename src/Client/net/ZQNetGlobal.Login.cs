using System.Net;
using ZQ.Login;

namespace ZQ.Net;

public static partial class ZQNetGlobal
{
    public const string TextNoPermission = "很抱歉，你暂无权限访问服务器";
    /// <summary>How long a queued account waits before it asks the gate again.</summary>
    public const int GateQueueWaitMs = 10_000;

    /// <summary>Starts the login at the login server of group <paramref name="serId"/>; the start button hides while it runs.</summary>
    public static void doConnectLogin(int serId, GameObject? enterGameBtn)
    {
        if (enterGameBtn is null) return;
        serverGroup = serId;
        if (connecting || client.m_bConnect) return;
        connecting = true;
        enterGameBtn.SetActive(false);
        s_levelType = (int)LevelType;
        // Built here so that the connect thread reads no platform or UI state.
        var request = BuildLoginRequest();
        var net = S;
        StartThread("login connect", (epoch, cancel, waits) => ConnectLogin(epoch, cancel, waits, net, request));
    }

    /// <summary>Login type word and token of this platform (the outside login's type and the account's user and ticket).</summary>
    public static (string type, string token) LoginTypeAndToken()
    {
        // The desktop build logs in with the account's user id as the "temp" user name.
        string ptUserName = string.IsNullOrEmpty(ZQGlobal.ptUserName) ? ZQGlobal.userid : ZQGlobal.ptUserName;
        if (settings.IsEditor) return ("pt", ptUserName + ";" + settings.TestPassword);
        return TencentCenter.platformtype switch
        {
            ClientType.PlatformTencent => (TencentCenter.LoginSucceedQQ ? "qq" : "weixin", TencentCenter.openidToken),
            ClientType.PlatformGMClient => ("temp", ptUserName),
            ClientType.PlatformYiJie => ("yijie", string.Format("{0};{1}", ZQGlobal.userid, ZQGlobal.ticket)),
            ClientType.PlatformU8 => ("u8sdk", ZQGlobal.ticket),
            _ => (settings.BaiduChannelAppID.Length > 0 && WelkinKey.AppID == settings.BaiduChannelAppID ? "pnestbaidu" : "pnest", ZQGlobal.ticket),
        };
    }

    static LGPKG_LOGIN_REQ BuildLoginRequest()
    {
        var req = new LGPKG_LOGIN_REQ { m_ServerGroup = (uint)serverGroup };
        Debug.Log("ServerGroup= " + req.m_ServerGroup);
        var (type, token) = LoginTypeAndToken();
        req.m_Type = Encoding.UTF8.GetBytes(type);
        req.m_Token = Encoding.UTF8.GetBytes(token);
        req.m_TokenLen = (uint)req.m_Token.Length;
        Debug.Log("before send");
        req.m_ResourceLevel = settings.ResourceLevel;
        Debug.Log("ResourceLevel = " + req.m_ResourceLevel);
        return req;
    }

    /// <summary>Body of the login connect thread: connect (retrying off the login level), then the login request.</summary>
    static void ConnectLogin(int epoch, CancellationToken cancel, INetSleeper waits, ZQNetGlobalState net, LGPKG_LOGIN_REQ request)
    {
        NetConnection? conn;
        while (true)
        {
            Post(epoch, () => SendHeartBeatTime = 0);
            // Address and port are whole values the login flow may replace at any time; read once per attempt.
            string ip = (net.Login_IP ?? "").Replace("\n", "").Replace("\r", "");
            Debug.Log("ConnectLogin Ip=" + ip);
            if (IPAddress.TryParse(ip, out var address)) conn = net.client.Connect(address, net.Login_Port);
            else
            {
                Debug.Log("ConnectLogin: '" + ip + "' is no IP address");
                conn = null;
            }
            if (conn != null) break;
            Post(epoch, () => connecting = false);
            if (s_levelType == (int)GameLevelType.Login)
            {
                Post(epoch, () => connectState = -1);
                return;
            }
            if (settings.IsEditor) return;
            Debug.Log("Retry Connect Login Server in 5 Second!");
            if (!waits.Sleep(5000, cancel)) return;
        }
        Debug.Log("send");
        var sent = net.client.SendOn(conn, request);
        PostResult(epoch, conn, () => AdoptLogin(conn, sent));
    }

    static void AdoptLogin(NetConnection conn, SendResult sent)
    {
        connecting = false;
        if (sent == SendResult.NotConnected || !client.Adopt(conn))
        {
            conn.Close();
            if (LevelType == GameLevelType.Login) connectState = -1;
            return;
        }
        lastHeartBeatTime = TimeNow;
    }

    /// <summary>The login server's reply (the login controller's handler of id 1003 calls it).</summary>
    public static void OnMessage_LGPKG_LOGIN_ACK(LGPKG_LOGIN_ACK ack)
    {
        client.DisConnect();
        if (ack.m_AckType != LG_SUCCESS)
        {
            OnLoginRefused(ack);
            return;
        }
        var succ = ack.m_Reply.m_Succ;
        Debug.Log("received");
        Gate_IP = succ.m_GateInfo.m_ListenIP;
        Gate_Port = succ.m_GateInfo.m_ListenPort;
        AccountID = TextUpToZero(succ.m_DigitID).Trim();
        username = (byte[])succ.m_Username.Clone();
        Array.Copy(succ.m_SessionID, 0, gateSession, 0, Math.Min(8, succ.m_SessionID.Length));
        isGateClient = true;
        connectState = 0;
        // A new session: a refused one no longer blocks the gate.
        ClientLife.Current.State.g_bSessionRefused = false;
        s_gateLoginPending = false;
        s_gateFailures = 0;
        doGateLogin(false);
        bHeartBeat = true;
    }

    static void OnLoginRefused(LGPKG_LOGIN_ACK ack)
    {
        var ui = Ui;
        if (ack.m_AckType == LG_FAIL)
        {
            int code = ack.m_Reply.m_Fail.m_ErrCode;
            bool show = true;
            if (code == 86)
            {
                if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.UICamera != null)
                {
                    if (LoginUI.Instance is { } login) login.StartGame(serverGroup);
                    else Debug.LogError("StartGame without a login controller");
                    return;
                }
                show = false;
            }
            if (show) ui?.ShowLoginMsg(code == 108 ? TextNoPermission : NRVX.ErrorString((uint)code));
        }
        else
        {
            // An intermediate (or unknown) reply names no gate: a failure, never a connect to 0.0.0.0.
            Debug.LogWarning("login reply of type " + ack.m_AckType + " taken as a failure");
            ui?.ShowLoginMsg(NRVX.ErrorString((uint)ack.m_Reply.m_Inter.m_SubAck));
        }
        if (LevelType == GameLevelType.Login) connectState = -1;
    }

    /// <summary>The text of a fixed-size field up to its first zero byte.</summary>
    public static string TextUpToZero(byte[] bytes)
    {
        int n = Array.IndexOf(bytes, (byte)0);
        return Encoding.UTF8.GetString(bytes, 0, n < 0 ? bytes.Length : n);
    }

    /// <summary>Starts a gate login: the first one (false) or a re-login after a loss (true).</summary>
    public static void doGateLogin(bool bReConnect)
    {
        if (g_bAccountLogedinInAnotherPlace)
        {
            Debug.LogWarning("ZQNetGlobal.doGateLogin g_bAccountLogedinInAnotherPlace==true Reconnect:" + (bReConnect ? "True" : "False"));
            return;
        }
        if (g_bSessionRefused)
        {
            Debug.LogWarning("ZQNetGlobal.doGateLogin: the gate refused the session; no gate login until a new login");
            return;
        }
        if (s_gateGaveUp)
        {
            // The player's new try after the retries gave up: at once, with a new limit.
            s_gateFailures = 0;
            s_repairStart = 0;
        }
        SetReConnectGate(bReConnect);
        if (!bReConnect) RoleEntered = false;
        // The requests still awaiting their answers go out again once the re-login is through.
        if (bReConnectGate)
            lock (cacheLock)
            {
                PendingRequests.QueueForResend(cacheMessage);
                if (waitMessageID != 0 && reqMessage != null && !cacheMessage.Contains(reqMessage)) cacheMessage.Add(reqMessage);
            }
        s_gateGaveUp = false;
        if (bReConnectGate) MessageHandlers.On<GC_ROLELIST>(SelectRole.OnMessage_GCID_ROLELIST);
        Ui?.ShowReconnectWnd();
        if (!bConectingGate)
        {
            Debug.Log("ConnectGateLogin");
            bConectingGate = true;
            s_levelType = (int)LevelType;
            if (s_gateLoginPending)
            {
                // The last gate connection was lost before its login came through.
                s_gateLoginPending = false;
                s_gateFailures++;
            }
            int failures = s_gateFailures;
            int wait = Math.Max(fWaitTime, failures == 0 ? 0 : GateRetryWaitMs(failures - 1));
            if (wait > fWaitTime) Debug.Log("gate connection lost " + failures + " time(s) before its login; next attempt in " + wait + " ms");
            fWaitTime = 0;
            var login = BuildGateLogin();
            int attempts = settings.GateConnectAttempts;
            if (failures >= attempts)
            {
                Debug.Log("Connect Over");
                GateGaveUp();
            }
            else
            {
                var net = S;
                StartThread("gate connect", (epoch, cancel, waits) => ConnectGateLogin(epoch, cancel, waits, net, wait, failures, attempts, login));
            }
        }
        if (bReConnectGate) Debug.Log("Reconnect Gate");
    }

    static CG_LOGIN BuildGateLogin()
    {
        var msg = new CG_LOGIN { m_LoginDataLen = 8 };
        if (username != null) msg.m_PTID = (byte[])username.Clone();
        Array.Copy(gateSession, 0, msg.m_LoginData, 0, 8);
        return msg;
    }

    /// <summary>Wait before gate attempt <paramref name="failed"/> + 1: 3 s after the first failure, one second more after each.</summary>
    public static int GateRetryWaitMs(int failed) => 3000 + 1000 * Math.Max(0, failed);

    /// <summary>
    /// Body of the gate connect thread: the queued (or backed-off) wait, attempts with growing
    /// waits, then the gate login. <paramref name="attempt"/> counts the failures before this thread.
    /// </summary>
    static void ConnectGateLogin(int epoch, CancellationToken cancel, INetSleeper waits, ZQNetGlobalState net, int wait, int attempt, int attempts, CG_LOGIN login)
    {
        if (wait >= 1 && !waits.Sleep(wait, cancel)) return;
        int sleep = GateRetryWaitMs(attempt);
        NetConnection? conn;
        while (true)
        {
            Debug.Log("Connect Gate =" + attempt);
            conn = net.client.Connect(NetClient.ToIPAddress(net.Gate_IP), net.Gate_Port);
            if (conn != null)
            {
                Debug.Log("Send gate CG_LOGIN");
                if (net.client.SendOn(conn, login) == SendResult.Sent) break;
                Debug.Log("gate login could not be sent");
                conn.Close();
            }
            if (s_levelType == (int)GameLevelType.Login)
            {
                Post(epoch, () =>
                {
                    connectState = -1;
                    bConectingGate = false;
                });
                return;
            }
            attempt++;
            Debug.Log("Retry Time = " + attempt);
            Debug.Log("Retry Connect Gate Server in 3 Second!");
            if (!waits.Sleep(sleep, cancel)) return;
            sleep += 1000;
            if (attempt >= attempts)
            {
                Debug.Log("Connect Over");
                Post(epoch, GateGaveUp);
                return;
            }
        }
        PostResult(epoch, conn, () => AdoptGate(conn));
    }

    static void AdoptGate(NetConnection conn)
    {
        bConectingGate = false;
        s_gateLoginPending = true;
        if (!client.Adopt(conn))
        {
            // Lost between the gate login and its adoption: the watchdog starts the next attempt.
            if (LevelType == GameLevelType.Login) connectState = -1;
            return;
        }
        lastHeartBeatTime = TimeNow;
        // A heart beat (or its clock question) sent on an older connection is never answered on this one.
        SendHeartBeatTime = 0;
        s_clockProbe = false;
        connectState = 1;
        s_gateAnswerDeadline = TimeNow + settings.GateAnswerTimeoutMs * 10_000L;
    }

    static void GateGaveUp()
    {
        bConectingGate = false;
        s_gateGaveUp = true;
        Ui?.ShowReconnectButtons();
    }

    static void ShowLine(string text) => Ui?.ShowMsgLine(text);

    static void ShowBox(string text, zqMsgBox.OnConfirm onConfirm) => Ui?.ShowOkMsg(text, onConfirm, true, 0, true);

    /// <summary>The gate's verdict on the gate login (the login controller's handler of id 2 calls it).</summary>
    [NotHandler]
    public static void OnGateLogin(int iMsgID, GC_LOGIN msg)
    {
        s_gateAnswerDeadline = 0;
        Ui?.HideReconnectWnd();
        zqGameLevel.instance?.ShowLubinMonstOnConnect();
        int code = msg.m_ErrCode;
        // The gate is alive and answering: its codes carry their own waits. A re-login stays
        // pending until its flush, so a gate that lets it in and then drops it still backs off.
        if (code != 0 || !bReConnectGate)
        {
            s_gateLoginPending = false;
            s_gateFailures = 0;
        }
        if (code == 0)
        {
            Debug.Log("GC_LOGIN");
            return;
        }
        NRVX.Error((uint)code);
        Debug.Log("ErrorCode:" + code);
        // The wait is set before the loss is handled: the clean-up may already start the next gate thread.
        switch (code)
        {
            case 79:
                fWaitTime = GateQueueWaitMs;
                LoseGate(relogin: true);
                ShowLine("服务器已满，(您目前排在" + (msg.m_QueueToken + 1) + "位)。");
                LoginUI.m_bGateReceived = 0;
                doGateLogin(bReConnectGate);
                break;
            case 82:
                fWaitTime = 10_000;
                RefuseSession();
                if (LevelType != GameLevelType.Login) ShowBox("账号认证过期，请重新登录！\n(Code:82)", OnRestart);
                break;
            case 84:
                fWaitTime = 10_000;
                RefuseSession();
                ShowBox("账号认证异常，请重新登录！\n(Code:84)", OnRestart);
                break;
            case 86 or 90:
                // The gate is lost for a while: its wait and line, then the re-login tries again.
                var (wait, line) = code == 86 ? (5_000, "努力连接中...") : (10_000, "认证系统异常，请稍后重试 (Code:90)");
                fWaitTime = wait;
                LoseGate(relogin: true);
                ShowLine(line);
                if (bReConnectGate) doGateLogin(true);
                break;
            case 91:
                g_bAccountLogedinInAnotherPlace = true;
                fWaitTime = 10_000;
                LoseGate(relogin: false);
                ClearCache("account logged in elsewhere");
                ShowBox("您的账号在其他地方登录！\n(Code:91)", OnRestart);
                break;
            default:
                SetReConnectGate(false);
                ClearCache("fatal gate code");
                string text = zqConfDataMgr.Instance.ErrorMessage((uint)code) ?? "";
                ShowBox("无法连接服务器，请检查网络设置！Code:" + code + " " + text, OnWaitExit);
                break;
        }
        // On the login screen only a queue place keeps the start waiting; every other code ends it.
        if (code != 79 && LevelType == GameLevelType.Login) connectState = -1;
    }

    /// <summary>
    /// An expired or unknown session cannot pass on a retry: the re-login ends, its cache is
    /// dropped and no gate login starts until the player logs in again (the box leads there).
    /// </summary>
    static void RefuseSession()
    {
        ClientLife.Current.State.g_bSessionRefused = true;
        SetReConnectGate(false);
        ClearCache("session refused");
        LoseGate(relogin: false);
    }

    static void LoseGate(bool relogin)
    {
        client.DisConnect();
        if (relogin) OnDisconnect();
        else OnDisconnect2();
    }

    /// <summary>
    /// The gate took this login's role selection: a link lost after it (the town still loading on
    /// the select level) selects the role again at the re-login, or the gate would hold no role for
    /// the game that goes on into the town.
    /// </summary>
    public static bool RoleEntered { get => S.RoleEntered; set => S.RoleEntered = value; }

    /// <summary>During a re-login, the role list: flush on the role-select level before a role was entered, else select the last role again.</summary>
    [NotHandler]
    public static void OnMessage_GCID_ROLELIST(int iMsgID, GC_ROLELIST msg)
    {
        Debug.Log("OnMessage_GCID_ROLELIST");
        bool onSelect = LevelType == GameLevelType.SelectRole && !RoleEntered;
        if (onSelect)
        {
            SendCache();
        }
        else
        {
            client.Send(new CG_SELECTROLE { m_RoleDBID = lastSelectDBID, m_RecDBIdx = 0 });
            Debug.Log("Send CG_SELECTROLE");
        }
        if (onSelect) CreateChar.m_bRoleListRec = true;
    }

    [NotHandler]
    public static void OnMessage_GCID_SELECTROLE(int iMsgID, GC_SELECTROLE msg) => Debug.Log("OnMessage_GCID_SELECTROLE");

    public static void OnMessage_GCID_ERROR(int id, GC_ERROR e) => NRVX.Error((uint)e.m_ErrCode);

    public static void disConnect()
    {
        if (client.m_bConnect) client.DisConnect();
    }

    public static void OnWaitExit() => EngineHost.Current?.Quit();

    public static void OnQuit() => EngineHost.Current?.Quit();

    /// <summary>Desktop: back to the login screen.</summary>
    public static void OnRestart() => OnBackToLogin();

    public static void OnBackToLogin()
    {
        ClearCache("back to login");
        ConfigWndBtn.OnLoginOutAccount(false);
    }

    /// <summary>A new login at the account platform is not asked from here: the gate re-login keeps the platform's session.</summary>
    public static void ReLoginWelkin() { }
}
