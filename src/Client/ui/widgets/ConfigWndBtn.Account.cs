using ZQ.Login;
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>The settings window's leave and account actions (back, switch role or account, delete, quit).</summary>
public sealed partial class ConfigWndBtn
{
    public const string NoBackInFight = "战斗中途无法返回主城！";
    public const string BackToCity = "是否要返回到主城？";
    public const string GiveUpPvp = "放弃挑战将自动判定失败，确定要放弃本次挑战吗？";
    public const string GiveUpGuildBoss = "放弃将不计算本次战斗的伤害，确定要退出吗？";
    public const string GiveUpDual = "返回主城将判定为比赛失败，确定返回？";
    public const string GiveUpLubin = "鲁宾战役正在进行，是否要返回到主城？";

    public const string OpenedInBrowser = "已在浏览器中打开";
    public const string NoBrowser = "无法打开浏览器，网址：";
    public const string NoNotice = "暂无公告";

    static LT CurrentLevelType => (LT)zqGameLevel.CurrentType;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static string Str(string key) => Conf.GetShowStr(key) ?? string.Empty;
    /// <summary>The confirm-and-cancel box of the leave actions.</summary>
    static void Ask(string text, zqMsgBox.OnConfirm ok) => Ui?.ShowOkCanelMsg(text, ok, null, 0, -710);

    /// <summary>Serves the leave and account buttons of the click dispatch.</summary>
    public static void OnAccountClick(string name, ConfigWndBtn? _)
    {
        var ui = Ui;
        switch (name)
        {
            case "btn_quit": ExitPlatform(); break;
            case "btn_back": OnBack(); break;
            case "btn_changeaccount": Ask(Str("LoginOutAccount"), OnLoginOutAccount); break;
            case "btn_changerole": Ask(Str("ReturnCharComfirm"), OnBackChar); break;
            case "btn_deleteaccount": Ask(Str("DeleteAccountTip"), DeleteMsgBoxOK); break;
            case "btn_notice":
                if (ui == null) break;
                // The game notice, else the area's login notice; with neither the player is told so.
                string bbs = ui.m_strbbs.Length > 0 ? ui.m_strbbs : ZQNetGlobal.serverNotice ?? string.Empty;
                if (bbs.Length == 0) { ui.ShowMsgLine(NoNotice, MSGCOLOR.White); break; }
                ui.ShowbbsWnd(true, bbs, false, true);
                ui.HideConfigWnd(true);
                break;
            case "btn_help":
                // The signed address while a role is in play; the page's own address before.
                Debug.Log("Open Url: " + LoginPorts.HelpUrl);
                Browse(zqGlobalDatabase.MainCharProperties != null ? ZQCRMHelper.GetCrmHelpUrl() : LoginPorts.HelpUrl);
                ui?.HideConfigWnd(true);
                break;
            case "btn_privacy":
                Welkin.GetAgreement(WelkinKey.AppID, (code, _, data) =>
                {
                    if (code == 0 && PrivacyUrl(data["privacyPolicy"], data["data"]) is { Length: > 0 } url)
                    {
                        Browse(url);
                        Ui?.HideConfigWnd(true);
                    }
                    else Ui?.ShowMsgLine(NoPrivacyPage, MSGCOLOR.Yellow);
                });
                break;
            case "btn_agreement":
                ui?.ShowAgreementWnd(true, 2);
                ui?.HideConfigWnd(true);
                break;
            case "btn_platform": break;
            default: Debug.Log("account button not served here: " + name); break;
        }
    }

    /// <summary>
    /// Opens a page in the system browser; where there is none, the page's text in the game's text
    /// window (the notice board), or, when the page cannot be read either, a box with its address,
    /// which is also put on the clipboard.
    /// </summary>
    static void Browse(string url)
    {
        if (ClientServices.Current.Browser.Open(url))
        {
            Ui?.ShowMsgLine(OpenedInBrowser, MSGCOLOR.White);
            return;
        }
        if (Ui is not { } ui) return;
        ui.StartCoroutine(ShowPageInGame(url));
    }

    /// <summary>The most of a page the game reads to show it.</summary>
    public const int PageBytes = 256 << 10;

    static System.Collections.IEnumerator ShowPageInGame(string url)
    {
        zqUILoading.ActiveSmallLoadingUI(true, 10);
        var get = ClientServices.Current.Http.Get(url, PageBytes);
        while (!get.IsCompleted) yield return null;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        var reply = get.Result;
        string text;
        try { text = reply.Ok ? PageText(reply.Text) : string.Empty; }
        catch (System.Text.RegularExpressions.RegexMatchTimeoutException) { text = string.Empty; }
        if (text.Length > 0)
        {
            Ui?.ShowbbsWnd(true, Engine.UI.UIMarkup.Escape(text), false, true);
            yield break;
        }
        Debug.LogWarning("page " + url + " not shown: " + (reply.Ok ? "no text" : reply.Error));
        Input.Clipboard = url;
        Ui?.ShowOkMsg(NoBrowser + url + "\n" + AddressCopied);
    }

    public const string AddressCopied = "（网址已复制）";
    public const string NoPrivacyPage = "暂时无法获取隐私政策";

    /// <summary>The readable text of an HTML page: its elements' text, block ends as line breaks, entities decoded, blank lines dropped.</summary>
    public static string PageText(string html)
    {
        var noScripts = System.Text.RegularExpressions.Regex.Replace(html, "<(script|style)[^>]*>.*?</\\1>", " ",
            System.Text.RegularExpressions.RegexOptions.Singleline | System.Text.RegularExpressions.RegexOptions.IgnoreCase, TimeSpan.FromSeconds(1));
        var breaks = System.Text.RegularExpressions.Regex.Replace(noScripts, "<\\s*(br|/p|/h[1-6]|/li|/div|/title)\\b[^>]*>", "\n",
            System.Text.RegularExpressions.RegexOptions.IgnoreCase, TimeSpan.FromSeconds(1));
        var bare = System.Text.RegularExpressions.Regex.Replace(breaks, "<[^>]*>", string.Empty, System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(1));
        var lines = System.Net.WebUtility.HtmlDecode(bare).Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0);
        return string.Join("\n", lines);
    }

    /// <summary>The privacy page: the reply's own URL, else the first type-2 entry of the "agreements" in its data.</summary>
    public static string? PrivacyUrl(string? privacyPolicy, string? data)
    {
        if (!string.IsNullOrEmpty(privacyPolicy)) return privacyPolicy;
        if (string.IsNullOrEmpty(data)) return null;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(data);
            if (!doc.RootElement.TryGetProperty("agreements", out var list) || list.ValueKind != System.Text.Json.JsonValueKind.Array) return null;
            foreach (var e in list.EnumerateArray())
                if (e.ValueKind == System.Text.Json.JsonValueKind.Object && e.TryGetProperty("type", out var t) && t.TryGetInt32(out int type) && type == 2
                    && e.TryGetProperty("url", out var u) && u.ValueKind == System.Text.Json.JsonValueKind.String)
                    return u.GetString();
        }
        catch (System.Text.Json.JsonException e) { Debug.LogError("privacy reply is not JSON: " + e.Message); }
        return null;
    }

    static void OnBack()
    {
        // The whole settings table is written once on leaving.
        Conf.SetSetting("", "");
        if (mTown) { Ask(Str("ReturnCharComfirm"), OnBackChar); return; }
        switch (CurrentLevelType)
        {
            case LT.PVE or LT.HellPVE: Ask(BackToCity, OnLevelPve); break;
            case LT.PVP_TeamSync or LT.GuildWar or LT.PVP_15V15: Ui?.ShowMsgLine(NoBackInFight, MSGCOLOR.Yellow); break;
            case LT.DeadOrAlive: Ask(BackToCity, OnJumpToMainCity); break;
            case LT.Guild or LT.PVP_Sync: zqUICharacter.JumpToMainCity(); break;
            case LT.PVP: Ask(GiveUpPvp, OnBackTown); break;
            case LT.GuildBoss: Ask(GiveUpGuildBoss, OnBackTown); break;
            case LT.DualBattle: Ask(GiveUpDual, OnBackTown); break;
            case LT.LuBinWar: Ask(GiveUpLubin, LubinJumpMainCity); break;
            default: Ask(Str("BackTown"), OnBackTown); break;
        }
    }

    /// <summary>Gives up the current level: the level's result flow then takes the hero to town.</summary>
    public static void OnBackTown()
    {
        Time.TimeScale = 1;
        Ui?.ResetMultipleVal();
        var type = CurrentLevelType;
        // The guild boss's fight is left without a result; a feature's level ends its own way.
        var given = type == LT.GuildBoss ? LevelGivenUp.Ended : GiveUp(type);
        if (given == LevelGivenUp.Left) return;
        if (given != LevelGivenUp.Ended)
            ZQNetGlobal.SendMessage(new CS_LEVEL_RESULT_NTF { m_Result = 1, m_MultiVal = 1, m_LevelBattleType = (byte)(Ui?.battleType ?? 0) });
        Ui?.HideConfigWnd(true);
        Ui?.TuiTu_To_WorldMap();
    }

    /// <summary>What the feature of a level of this type did with it given up (none: not a feature's level).</summary>
    static LevelGivenUp GiveUp(LT type)
    {
        foreach (var f in ClientLife.Current.Features.Each<IGivesUpLevel>())
            if (f.GiveUpLevel(type) is not LevelGivenUp.NotMine and var given) return given;
        return LevelGivenUp.NotMine;
    }

    /// <summary>Leaves the team copy (the team's way).</summary>
    public static void OnLevelPve() => ClientLife.Current.Features.Any<ILeavesLevel>(f => f.LeaveLevel(LT.PVE));
    public static void OnJumpToMainCity() => zqUICharacter.JumpToMainCity();

    /// <summary>Leaves the cross-server team dungeon, then jumps to town.</summary>
    public static void LubinJumpMainCity() => ClientLife.Current.Features.Any<ILeavesLevel>(f => f.LeaveLevel(LT.LuBinWar));

    /// <summary>Back to role selection; the server's leave reply loads the role scene.</summary>
    public static void OnBackChar()
    {
        Time.TimeScale = 1;
        ZQNetGlobal.SendMessage(new GSPKG_LEAVEGAME_REQ { m_Type = 2 });
        if (Ui is { } ui)
        {
            ui.iLastCampaignID = 11;
            ui.iCurrentLevelID = 0;
            ui.iCampaignDifficulty = 1;
            ui.bCampaignLastLevel = false;
        }
    }

    public static void OnLoginOutAccount() => OnLoginOutAccount(true);

    /// <summary>Logs the account out and returns to the login scene.</summary>
    public static void OnLoginOutAccount(bool quitPnest)
    {
        if (CurrentLevelType == LT.Login) return;
        if (TencentCenter.platformtype == ClientType.PlatformTencent)
        {
            TencentCenter.logout();
            quit();
        }
        else if (quitPnest && !ZQNetGlobal.settings.IsEditor)
        {
            Welkin.Logout((code, msg, _) =>
            {
                Debug.Log("Welkin logout callback code: " + code + "msg: " + msg);
                if (code != 0) return;
                Debug.Log("Welkin logout callback code: " + code + "msg: " + msg);
                Welkin.ShowFloatIcon(false, 0);
                quit();
            });
        }
        else quit();
    }

    /// <summary>Local logout: leaves the game, clears the role's state and reloads the login scene.</summary>
    public static void quit()
    {
        Time.TimeScale = 1;
        if (ZQNetGlobal.client.m_bConnect) ZQNetGlobal.SendMessage(new GSPKG_LEAVEGAME_REQ { m_Type = 1 });
        ClientLife.Current.Features.Tell<IAccountLogout>(f => f.AccountLoggedOut());
        for (int i = 0; i < ZQNetGlobal.playerList.Length; i++) ZQNetGlobal.playerList[i] = new zqPlayerInfo();
        ZQNetGlobal.lastSelectDBID = 0;
        ZQNetGlobal.RoleEntered = false;
        ZQNetGlobal.roleCount = 0;
        zqResourceMgr.Instance.ClearAll();
        if (zqGlobalDatabase.HasInstance)
        {
            var db = zqGlobalDatabase.Instance!;
            db.bRelogin = true;
            // The touch input was the last role's: the next role's town makes its own.
            if (db.mFingerObject is { IsAlive: true } finger) EngineObject.Destroy(finger);
            db.mFingerObject = null;
        }
        zqActorMsg.DisappearFlag = 0;
        if (SceneManager.ActiveSceneName != LoginPaths.LoginScene) BundleGlobal.StartLoadBundleLevel(LoginPaths.LoginBundle, LoginPaths.LoginScene);
    }

    /// <summary>Ends the game through the platform's exit page (on the desktop at once).</summary>
    public static void ExitPlatform() => SDKLoginManager.Instance.Quit();

    /// <summary>Deletes the platform account; the player is logged out once the platform confirms.</summary>
    public static void DeleteMsgBoxOK()
    {
        if (ZQNetGlobal.settings.IsEditor) { quit(); return; }
        Welkin.WrittenOff((code, msg, _) =>
        {
            Debug.Log("Welkin WrittenOff callback code: " + code + "msg: " + msg);
            if (code != 0) return;
            Welkin.ShowFloatIcon(false, 0);
            quit();
        });
    }

    public static void OnQuitGame() => SDKLoginManager.OnQuitGame();
}

