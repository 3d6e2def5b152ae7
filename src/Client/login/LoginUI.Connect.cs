using System.Collections.Specialized;

namespace ZQ.Login;

public sealed partial class LoginUI
{
    public const string TextAccountLogin = "账号登录...";
    public const string TextMaintenance = "服务器维护中";
    public const string TextConnectingLogin = "正在连接登录服务器";
    public const string TextVerifyFailed = "登录服务器验证失败";
    public const string TextConnectingGate = "正在连接网关服务器";
    public const string TextGettingRoles = "获取角色列表";
    public const string TextCannotConnect = "无法连接服务器！";

    /// <summary>Saves the chosen server for this user and starts the connect task.</summary>
    public void StartGame(int serverGroup)
    {
        Conf.SetSetting(ZQGlobal.userid, ZQNetGlobal.serverId.ToString(Inv));
        // A new start owns the connection: the older task ends and the replies it saw are forgotten,
        // so a refusal that restarts the login never loads the role scene twice.
        if (m_connectTask is { IsRunning: true }) StopCoroutine(m_connectTask);
        m_connectEpoch++;
        m_bLoginAckReceived = false;
        m_bGateReceived = 0;
        m_bRoleListReceived = false;
        m_connectTask = StartCoroutine(__StartGame(serverGroup, m_connectEpoch));
    }

    /// <summary>True while the connect task with this number is the current one.</summary>
    public bool IsCurrentConnect(int epoch) => epoch == m_connectEpoch;
    public int ConnectStarts => m_connectEpoch;

    IEnumerator __StartGame(int serverGroup, int epoch)
    {
        Show(m_welkinAccountButton, false);
        Show(m_btGameServer, false);
        if (ZQGlobal.welkinLoginActivate && LoginPorts.DesktopPlayer)
        {
            UI?.ShowLoginMsg(TextAccountLogin);
            ZQGlobal.welkinLoginActivate = false;
            yield return PlatformLoginLoop(false);
        }
        bool maintenance = ZQNetGlobal.serverStatus == "维护";
        UI?.ShowLoginMsg(maintenance ? TextMaintenance : TextConnectingLogin);
        ZQNetGlobal.connectState = 0;
        ZQNetGlobal.doConnectLogin(serverGroup, m_btEnterGameButton);
        // Every wait below has its deadline: a server that closes or never answers ends the start.
        var step = new ConnectStep();
        bool answered = false;
        while (ZQNetGlobal.connectState == 0)
        {
            if (!answered && m_bLoginAckReceived)
            {
                // The login server has answered: the gate connection gets a step of its own.
                answered = true;
                step.Restart();
            }
            if (step.Expired)
            {
                StartFailed(answered ? "no gate connection in time" : "no login answer in time", maintenance ? TextMaintenance : null);
                yield break;
            }
            yield return null;
        }
        if (ZQNetGlobal.connectState == -1)
        {
            // A refusal put its own text on the status line; every other failure says it could not connect.
            bool refused = m_bLoginAckReceived && !ZQNetGlobal.isGateClient;
            StartFailed("the login failed", maintenance ? TextMaintenance : refused ? string.Empty : null);
            yield break;
        }
        if (ZQNetGlobal.connectState != 1) yield break;
        step.Restart();
        while (!m_bLoginAckReceived)
        {
            if (ZQNetGlobal.connectState == -1 || step.Expired)
            {
                StartFailed("the login answer was lost", TextVerifyFailed);
                yield break;
            }
            yield return null;
        }
        if (ZQNetGlobal.connectState == -1)
        {
            StartFailed("the login answer was lost", TextVerifyFailed);
            yield break;
        }
        UI?.ShowLoginMsg(TextConnectingGate);
        step.Restart();
        int answers = S.GateAnswers;
        while (ZQNetGlobal.connectState == 0 || m_bGateReceived == 0)
        {
            if (S.GateAnswers != answers)
            {
                // A queue place: the gate is asked again after the queue's wait.
                answers = S.GateAnswers;
                step.Restart(ZQNetGlobal.GateQueueWaitMs);
            }
            if (ZQNetGlobal.connectState == -1 || step.Expired)
            {
                StartFailed(step.Expired ? "no gate answer in time" : "the gate login failed", null);
                yield break;
            }
            yield return null;
        }
        var p = new NameValueCollection { ["ucAction"] = "loginGameRole", ["data"] = ZoneReport() };
        Welkin.DoExtend(1003, p, (code, msg, _) => Debug.Log("zone report " + code + " " + msg));
        UI?.ShowLoginMsg(TextGettingRoles);
        step.Restart();
        while (!m_bRoleListReceived)
        {
            if (ZQNetGlobal.connectState == -1 || step.Expired)
            {
                StartFailed(step.Expired ? "no role list in time" : "the gate login failed", null);
                yield break;
            }
            yield return null;
        }
        zqLevelLoading.ActiveLoadingUI((int)GameLevelType.SelectRole, string.Empty, null, string.Empty, string.Empty);
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.bRelogin = false;
        ClientLife.Current.State.RoleSceneLoads++;
        BundleGlobal.StartLoadBundleLevel(LoginPaths.RoleBundle, LoginPaths.RoleScene);
    }


    /// <summary>
    /// Ends a failed start: the connection is given up and the buttons come back. <paramref name="text"/>
    /// null shows the general failure text, empty keeps the line as it is, anything else is shown.
    /// </summary>
    void StartFailed(string reason, string? text)
    {
        ZQNetGlobal.AbandonLogin(reason);
        UI?.HideReconnectWnd();
        if (!string.IsNullOrEmpty(text)) UI?.ShowLoginMsg(text);
        OnStartGameFailed(text == null);
    }

    /// <summary>The deadline of one step of the start, on the engine's real-time clock.</summary>
    sealed class ConnectStep
    {
        double _end;

        public ConnectStep() => Restart();

        public void Restart(int extraMs = 0) =>
            _end = Time.RealtimeSinceStartupAsDouble + (ZQNetGlobal.settings.ConnectStepTimeoutMs + extraMs) / 1000.0;

        public bool Expired => Time.RealtimeSinceStartupAsDouble >= _end;
    }

    /// <summary>How many times the role scene was asked for (one per successful start).</summary>
    public static int RoleSceneLoads => ClientLife.Current.State.RoleSceneLoads;

    /// <summary>The zone report's JSON text for the account platform.</summary>
    public static string ZoneReport()
    {
        var pairs = new (string Key, string Value)[]
        {
            ("roleId", ""), ("roleName", ""), ("roleLevel", "0"), ("roleCreateTime", "0"), ("roleLevelUpdateTime", "0"),
            ("zoneId", "#"), ("zoneName", ZQNetGlobal.serverName), ("submitType", "selectServer"), ("roleBalance", "0"),
            ("vipLevel", "0"), ("partyName", "无"), ("professionid", "0"), ("Private", "无"), ("gender", "无"),
            ("payTotal", "0"), ("remainCoinNum", "0"), ("professionroleid", "0"), ("professionrolename", "无"),
            ("power", "0"), ("partyid", "0"), ("partyroleid", "0"), ("partyrolename", "0"), ("friendlist", "无"), ("ranking", "无"),
        };
        var sb = new StringBuilder("{");
        foreach (var (k, v) in pairs)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(System.Text.Json.JsonSerializer.Serialize(k)).Append(':');
            sb.Append(k == "zoneId" ? ZQNetGlobal.serverId.ToString(Inv) : System.Text.Json.JsonSerializer.Serialize(v));
        }
        return sb.Append('}').ToString();
    }

    public void OnStartGameFailed(bool bShowLoginMsg)
    {
        ZQGlobal.welkinLoginActivate = true;
        if (bShowLoginMsg) UI?.ShowLoginMsg(TextCannotConnect);
        Show(m_btEnterGameButton, true);
        Show(m_lbHeathSong, false);
        if (!WPUSH_API.IsReview()) Show(m_welkinAccountButton, true);
        Show(m_btGameServer, true);
    }

    public static void OnMessage_LGID_LOGIN_ACK(int id, LGPKG_LOGIN_ACK msg)
    {
        m_bLoginAckReceived = true;
        ZQNetGlobal.OnMessage_LGPKG_LOGIN_ACK(msg);
    }

    public static void OnMessage_GCID_LOGIN(int id, GC_LOGIN msg)
    {
        m_bGateReceived = 1;
        S.GateAnswers++;
        ZQNetGlobal.OnGateLogin(id, msg);
    }

    public static void OnMessage_GCID_ROLELIST(int id, GC_ROLELIST msg)
    {
        SelectRole.CopyRoleList(msg, true);
        m_bRoleListReceived = true;
    }

    /// <summary>Back from the game: the intro again, the scene music, then the account login.</summary>
    public IEnumerator ReloginProcess()
    {
        yield return Intro();
        PlaySound(GameObject.Find(LoginPaths.GameLevel));
        StartCoroutine(LoginProcess());
    }

    // ---- local notifications ----

    /// <summary>Schedules a notification for every push line; a malformed line is logged and skipped.</summary>
    public static void RefreshNotification(IEnumerable<string> lines)
    {
        WPUSH_API.ClearNotification();
        foreach (var line in lines)
        {
            var f = line.Split(',');
            var n = new int[9];
            bool ok = f.Length >= 11;
            for (int i = 0; ok && i < 9; i++) ok = int.TryParse(f[i].Trim(), NumberStyles.Integer, Inv, out n[i]);
            if (!ok)
            {
                Debug.LogError("push line skipped: " + line);
                continue;
            }
            if (n[2] != 0) WPUSH_API.NewNotificationRepeat(n[0], f[9], f[10], n[2], n[6], n[7], n[8]);
            else WPUSH_API.NewNotification(n[0], f[9], f[10], n[5], n[6], n[7], n[8]);
        }
        WPUSH_API.StartNotification();
    }
}

