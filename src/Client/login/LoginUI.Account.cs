/*
 * Logs the account in through the platform and then chooses the server to offer. LoginProcess runs
 * PlatformLoginLoop when ZQGlobal.welkinLoginActivate is up; the loop starts logins and polls
 * SDKLoginManager.WELKIN_CODE until it is 0, while static callbacks store the user id and ticket
 * and bring the buttons back. Only then does GetSaveAreaInfo run, because the last server is saved
 * under the user id. TakeServer copies the choice into ZQNetGlobal, where StartGame later reads
 * it.
 */
using System.Collections.Specialized;

namespace ZQ.Login;

public sealed partial class LoginUI
{
    /// <summary>The account login (platform loop when due), then the server choice.</summary>
    public IEnumerator LoginProcess()
    {
        if (LoginPorts.DesktopPlayer)
        {
            if (ZQGlobal.welkinLoginActivate)
            {
                // Lowered before the wait, so a later run does not log in again unless Relogin or
                // a failed start has raised it.
                ZQGlobal.welkinLoginActivate = false;
                Show(m_btEnterGameButton, false);
                Show(m_welkinAccountButton, false);
                Show(m_btGameServer, false);
                yield return PlatformLoginLoop(true);
            }
        }
        else if (m_userNameInput?.GetComponent<Engine.UI.UIInput>() is { value.Length: > 0 })
        {
            // In the editor form a filled name field is enough to show the buttons; no platform
            // login runs.
            Show(m_btEnterGameButton, true);
            Show(m_welkinAccountButton, true);
            Show(m_btGameServer, true);
            Show(m_lbHeathSong, false);
        }
        SetUpdateLabel(string.Empty);
        GetSaveAreaInfo();
        UI?.RefreshLoginUI();
        // The role portraits of head fashions come from this atlas: it is asked for before the role screens.
        Conf.LoadHeadFashionAtlas(null);
    }

    /// <summary>-2 start a login, -1 wait, 1 failed (start again), 0 done.</summary>
    IEnumerator PlatformLoginLoop(bool activeUI)
    {
        SDKLoginManager.WELKIN_CODE = -2;
        while (true)
        {
            int code = SDKLoginManager.WELKIN_CODE;
            if (code == 0) yield break;
            if (code == -2)
            {
                // Set before the login starts, because LoginWelkin can finish within the call: a
                // known Tencent user id leads straight to TencentCallBack, which sets 0. In the
                // other order -1 would overwrite that 0 and the loop would go on waiting.
                SDKLoginManager.WELKIN_CODE = -1;
                LoginWelkin(activeUI);
            }
            else if (code == 1) SDKLoginManager.WELKIN_CODE = -2;
            else yield return null;
        }
    }

    public void Relogin()
    {
        // Has to be up before LoginProcess tests it, or the desktop player would skip the platform
        // login and go on to the server choice.
        ZQGlobal.welkinLoginActivate = true;
        StartCoroutine(LoginProcess());
    }

    /// <summary>
    /// The logout handler is registered here once for the SDK, not per login, so OnLogout has to
    /// work out for itself which scene is active.
    /// </summary>
    public static void Init_WELKIN_WPUSH() => SDKLoginManager.Instance.DoInitSdk(OnFastLogin, OnLogout);

    public void LoginWelkin(bool bActiveUI)
    {
        // Kept in a static field because the static callbacks read it later. It is false when a
        // start already under way logs in again, and the buttons then stay hidden.
        tempbActiveUI = bActiveUI;
        if (TencentCenter.platformtype == ClientType.PlatformTencent)
        {
            SetUpdateLabel(string.Empty);
            // Raised before the callback below, which ends the login loop only when it finds this
            // set.
            loginedTencent = true;
            if (ZQGlobal.userid.Length == 0) Show(tencent_Obj, true);
            else TencentCallBack(ZQGlobal.userid);
            return;
        }
        SDKLoginManager.Instance.Login(OnLoginSucceed);
    }

    static void ShowLoginButtons()
    {
        if (tempbActiveUI)
        {
            // The static fields can still hold objects of a scene that is gone, hence the IsAlive
            // tests.
            if (m_btEnterGameButton is { IsAlive: true })
            {
                m_btEnterGameButton.SetActive(true);
                Show(m_lbHeathSong, false);
            }
            Show(m_btGameServer, true);
        }
        if (m_welkinAccountButton is { IsAlive: true } && !WPUSH_API.IsReview() && tempbActiveUI) m_welkinAccountButton.SetActive(true);
    }

    public static void OnLoginSucceed(NameValueCollection data)
    {
        // A missing key yields null, which is stored as an empty string.
        ZQGlobal.userid = (LoginPorts.DesktopPlayer ? data["userid"] : data["userId"]) ?? string.Empty;
        ZQGlobal.ticket = data["ticket"] ?? string.Empty;
        ShowLoginButtons();
        Welkin.ShowFloatIcon(true, 0);
    }

    public static void OnFastLogin(NameValueCollection data)
    {
        Welkin.LoginArea(AppArea, string.Empty);
        ZQGlobal.userid = data["userId"] ?? string.Empty;
        ZQGlobal.ticket = data["ticket"] ?? string.Empty;
        ShowLoginButtons();
    }

    public static void TencentCallBack(string openId)
    {
        ZQGlobal.userid = openId;
        TencentCenter.GetTencentTicket();
        if (Instance is { } c) Show(c.tencent_Obj, false);
        // Without a login begun by LoginWelkin only the id and ticket are refreshed; buttons and
        // loop are left alone.
        if (loginedTencent)
        {
            ShowLoginButtons();
            SDKLoginManager.WELKIN_CODE = 0;
        }
    }

    /// <summary>The platform logged the account out on the device.</summary>
    public static void OnLogout()
    {
        string scene = SceneManager.ActiveSceneName;
        // On the login screen the login simply runs again; in any other scene ConfigWndBtn takes
        // over.
        if (scene is not (LoginPaths.LoginSceneBuiltin or LoginPaths.LoginScene))
        {
            ConfigWndBtn.OnLoginOutAccount(false);
            return;
        }
        GameObject.Find(LoginPaths.GameLevel)?.GetComponent<LoginUI>()?.Relogin();
    }

    // ---- server choice ----

    public bool CanServerReflectOnce() => canReflect && Conf.GetSetting("ServerReflect").Length == 0;

    public void DoReflect()
    {
        // The stored marker makes CanServerReflectOnce false from here on, in later runs too as
        // long as the setting is kept.
        if (CanServerReflectOnce()) Conf.SetSetting("ServerReflect", "hasReflected");
    }

    public string GetServerReflect() => canReflect ? newServer.ToString(Inv) : "0";

    /// <summary>The server last played (translated once through the mapping), else the newest recommended open one, else the first.</summary>
    public void GetSaveAreaInfo()
    {
        var latest = SelectSrvWnd.SelectSrvWnd_ is { IsAlive: true } wnd
            ? LoginPorts.ChildComponent<ZqRoleWndSelectServer>(wnd, LoginPaths.LatestServer)
            : null;
        // StartGame writes this setting under the user id, so each account has a last server of
        // its own.
        string saved = Conf.GetSetting(ZQGlobal.userid);
        var list = ZQNetGlobal.GetServerList(ZQGlobal.userid);
        JsonNode? chosen = null;
        if (saved.Length > 0)
        {
            foreach (var e in list)
            {
                string want = saved;
                if (CanServerReflectOnce())
                {
                    // With 12 saved and 12 mapped to 30, the entry with ServerID 30 is taken. A
                    // saved id without a mapping skips every entry and ends in the recommended
                    // choice below.
                    if (!ReflectServer.TryGetValue(saved, out var mapped)) continue;
                    want = mapped;
                }
                if (e.Attribute("ServerID") != want) continue;
                chosen = e;
                SelectSrvWnd.g_bIsNewServer = false;
                if (latest != null) latest.ID = int.TryParse(want, NumberStyles.Integer, Inv, out int id) ? id : -1;
                DoReflect();
                break;
            }
        }
        if (chosen == null)
        {
            // The one translation counts as used even though no entry matched.
            DoReflect();
            long best = long.MinValue;
            foreach (var e in list)
            {
                if (e.Attribute("OnlineStatus") != "1" || e.Attribute("ServerStatus") != "推荐") continue;
                long id = long.TryParse(e.Attribute("ServerID"), NumberStyles.Integer, Inv, out long v) ? v : -1;
                // The first match is taken whatever its id, later ones only with a higher id: 3,
                // 9, 7 gives 9. An unreadable id counts as -1.
                if (chosen != null && id <= best) continue;
                chosen = e;
                best = id;
            }
            if (chosen != null)
            {
                if (latest != null) latest.ID = (int)best;
            }
            else if (list.Count > 0)
            {
                chosen = list[0];
                if (latest != null) latest.ID = 0;
            }
            SelectSrvWnd.g_bIsNewServer = true;
        }
        if (chosen == null)
        {
            // With an empty list only the name is set; address, port and ids keep their earlier
            // values.
            ZQNetGlobal.serverName = Conf.GetShowStr("DefaultServerName") ?? string.Empty;
            ZQNetGlobal.SaveSrvInfo();
            return;
        }
        TakeServer(chosen);
    }

    /// <summary>Makes a server entry the chosen server: address, identity, version label, saved settings.</summary>
    public static void TakeServer(JsonNode e)
    {
        ZQNetGlobal.serverId = IntOf(e.Attribute("ServerID"));
        ZQNetGlobal.serverGroup = IntOf(e.Attribute("GroupID"));
        ZQNetGlobal.Login_IP = e.Attribute("IP");
        // Text that is no number or does not fit 0 to 65535, such as 70000, gives port 0.
        ZQNetGlobal.Login_Port = ushort.TryParse(e.Attribute("Port"), NumberStyles.Integer, Inv, out var port) ? port : (ushort)0;
        ZQNetGlobal.serverName = e.Attribute("ServerName");
        ZQNetGlobal.serverVersion = e.Attribute("GroupServerVersion");
        ZQNetGlobal.serverStatus = e.Attribute("ServerStatus");
        SetVersionInfo(ZQNetGlobal.serverVersion);
        ZQNetGlobal.SaveSrvInfo();
    }
}
