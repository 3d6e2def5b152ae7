using A = ZQ.AccountAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The in-game account pages for a person, in the real window with the OS mouse and keys, chosen
/// by the start switch: the home page asks for a phone and the code the stand-in platform writes
/// to its log; a wrong code gets the page's message; the right one logs in; "切换账号" logs out and
/// the remembered account logs in again with one click; a guest logs in and binds a phone from
/// the settings' "绑定账号". With ZQ_SCREENSHOTS set its pictures are kept as account-*.png.
/// </summary>
public sealed class AccountSmokeTests() : WindowGameTest("smoke-account", "account-")
{
    /// <summary>No token, auto-login key, ticket, SMS code, typed password or whole phone number is in any of the client's logs.</summary>
    void NoSecretInTheLogs()
    {
        var phones = _g.Server.Http.SmsSent.Select(s => s.Phone[(s.Phone.IndexOf('-') + 1)..]);
        var secrets = _g.Server.Http.SecretsIssued.Concat(_g.Server.Http.SmsSent.Select(s => s.Code)).Concat(_typed).Concat(phones).Distinct().ToList();
        Assert.NotEmpty(secrets);
        var logs = Directory.EnumerateFiles(_g.DataDir, "*.log", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(logs);
        foreach (var file in logs)
        {
            string text;
            using (var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var r = new StreamReader(f)) text = r.ReadToEnd();
            foreach (var secret in secrets)
                Assert.False(System.Text.RegularExpressions.Regex.IsMatch(text, "(?<![0-9A-Za-z])" + System.Text.RegularExpressions.Regex.Escape(secret) + "(?![0-9A-Za-z])"),
                    $"{Path.GetFileName(file)} holds a secret the platform handed out ({secret[..Math.Min(3, secret.Length)]}…)");
        }
    }

    const string Home = "WKHomeLogin(Clone)/", Toast = "WKShowToast(Clone)/" + A.ToastText, Remind = "WKRemindDlg(Clone)/";
    const string Phone = "13912345678", GuestPhone = "13700001111";

    const string Web = "WKWebShow(Clone)/", SetPwd = "WKSetPwd(Clone)/", Cert = "WKCertification(Clone)/", Reset = "WKResetPwd(Clone)/",
        Voice = "WKVoiceCode(Clone)/", Graphic = "WKGraphicCode(Clone)/", Geetest = "WKGeetestCode(Clone)/";

    /// <summary>The game's agreement, then the platform's (on a first start) agreed to, then the home page.</summary>
    void AgreementsToHome(string? shot)
    {
        _g.Click("AgreementWnd(Clone)/Btn_bbswnd_close", "the agreement closed", d => WindowGame.Shown(d, "AgreementWnd(Clone)/Btn_bbswnd_close") == null, 120);
        _g.Until(d => WindowGame.Widget(d, Web + A.WebAgree) != null && (Text(d, Web + A.WebContent)?.Length ?? 0) > 10, "the platform's agreement page with its text", 60);
        if (shot != null) _g.Shot(shot);
        _g.Click(Web + A.WebAgree, "the platform's agreement agreed to", d => WindowGame.Shown(d, Web + A.WebAgree) == null
            && WindowGame.Widget(d, Home + A.InputUI + "/" + A.Telephone) != null, 60);
    }

    /// <summary>A first login's pages: a password set, then the real-name form filled (or skipped).</summary>
    void FirstLoginPages(string password, bool fillRealName, string? shotSet, string? shotCert)
    {
        _g.Until(d => WindowGame.Widget(d, SetPwd + A.SetPwdInput) != null && Text(d, SetPwd + A.SetPwdPhone) is { Length: > 0 }, "the set-password page");
        if (shotSet != null) _g.Shot(shotSet);
        TypeInto(SetPwd + A.SetPwdInput, password, "the new password", secret: true);
        _g.Click(SetPwd + A.SetPwdEnsure, "the password set and the real-name form", d => WindowGame.Shown(d, SetPwd + A.SetPwdInput) == null
            && WindowGame.Widget(d, Cert + A.CertName) != null);
        if (fillRealName)
        {
            _g.MapKeys("张三");
            TypeInto(Cert + A.CertName, "张三", "the name");
            TypeInto(Cert + A.CertIdCard, "11010519491231002X", "the card's number");
            if (shotCert != null) _g.Shot(shotCert);
            _g.Click(Cert + A.CertBtnGroup + "/" + A.CertEnsure, "certified and logged in", LoggedIn);
        }
        else _g.Click(Cert + A.CertBtnGroup + "/" + A.CertPass, "the form skipped and logged in", LoggedIn);
    }

    // The toast goes by itself in two seconds of the game's time, which a starved window's dumps can miss: the UI
    // manager's record of what it showed keeps it.
    static bool ToastSays(JsonObject d, string text) => Text(d, Toast) == text
        || (d["state"]?["uiShown"] as JsonArray)?.Any(e => (string?)e?["kind"] == "Toast" && (string?)e?["text"] == text) == true;

    string Code(string phone) => _g.Server.Http.SmsSent.Last(s => s.Phone == "+86-" + phone).Code;

    readonly List<string> _typed = new();

    /// <summary>Types into a field; a password or code field shows in the dump as its mask, and the dump holds nothing of what was typed.</summary>
    void TypeInto(string path, string text, string what, bool secret = false)
    {
        _g.Click(path, what + " selected", d => (bool?)WindowGame.Shown(d, path)?["selected"] == true);
        TypeSecret(path, text, what, secret);
    }

    void TypeSecret(string path, string text, string what, bool secret = true)
    {
        var shown = _g.TypeText(text, what + " typed", d => (string?)WindowGame.Shown(d, path)?["value"] == (secret ? new string('*', text.Length) : text));
        if (!secret) return;
        _typed.Add(text);
        Assert.DoesNotMatch("(?<![0-9A-Za-z])" + System.Text.RegularExpressions.Regex.Escape(text) + "(?![0-9A-Za-z])", shown.ToJsonString());
    }

    /// <summary>A code sent to the phone and typed in (a wrong one first when asked).</summary>
    void PhoneAndCode(string phone, string? wrongFirst, string enterEffect, Func<JsonObject, bool> entered, bool agreementFirst = false)
    {
        TypeInto(Home + A.InputUI + "/" + A.Telephone, phone, "the phone");
        int sent = _g.Server.Http.SmsSent.Count;
        _g.Click(Home + A.InputUI + "/" + A.Code + "/" + A.GetCode, "the code sent", d => ToastSays(d, "验证码发送成功") && _g.Server.Http.SmsSent.Count > sent);
        _g.Until(d => Text(d, Home + A.InputUI + "/" + A.Code + "/" + A.GetCode + "/Label") is { } t && t.EndsWith('S'), "the count-down on the code button");
        string code = Code(phone);
        string field = Home + A.InputUI + "/" + A.Code + "/" + A.CodeInput;
        if (wrongFirst != null)
        {
            string wrong = ((int.Parse(code) + 1) % 1_000_000).ToString("D6");
            TypeInto(field, wrong, "a wrong code", secret: true);
            _g.Click(Home + A.InputUI + "/" + A.Enter, "the wrong code refused", d => ToastSays(d, LocalServer.Http.HttpEndpoints.WrongCodeText));
            _g.Shot(wrongFirst);
            _g.Click(field, "the code field selected again", d => (bool?)WindowGame.Shown(d, field)?["selected"] == true);
            _g.Type("End", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "");
            _g.Until(d => (string?)WindowGame.Shown(d, field)?["value"] == "", "the code field emptied");
        }
        if (wrongFirst == null) TypeInto(field, code, "the code", secret: true);
        else TypeSecret(field, code, "the code");
        if (agreementFirst)
        {
            string box = Home + A.InputUI + "/" + A.Privacy;
            _g.Click(box, "the agreement unticked", d => WindowGame.Shown(d, box + "/Checkmark") == null);
            _g.Click(Home + A.InputUI + "/" + A.Enter, "the agreement asked for", d => ToastSays(d, "请勾选同意按钮"));
            _g.Click(box, "the agreement ticked", d => WindowGame.Shown(d, box + "/Checkmark") != null);
        }
        _g.Click(Home + A.InputUI + "/" + A.Enter, enterEffect, entered);
    }

    const string Notice = "bbsWnd(Clone)/Btn_bbswnd_close";

    /// <summary>The home page gone and the login screen's server button there (under the notice board when it is up).</summary>
    static bool LoggedIn(JsonObject d) => WindowGame.Shown(d, Home + A.InputUI) == null && WindowGame.Shown(d, Home + A.RecentUI) == null
        && (WindowGame.Widget(d, "LoginWnd/bt_Server") != null || WindowGame.Widget(d, Notice) != null);

    /// <summary>The notice board closed when the login screen shows it.</summary>
    void NoticeClosed()
    {
        if (WindowGame.Widget(_g.ReadDump()!, Notice) != null)
            _g.Click(Notice, "the notice closed", d => WindowGame.Widget(d, "LoginWnd/bt_Server") != null);
    }

    void Settings()
    {
        _g.Click("TownSet/btn_townset", "the settings window", d => WindowGame.Widget(d, "ConfigWnd(Clone)/btn_AccountTab") != null);
        _g.Click("ConfigWnd(Clone)/btn_AccountTab", "the account page", d => WindowGame.Widget(d, "AccountTab/btn_bindaccount") != null);
    }

    void SwitchAccount(string shot)
    {
        Settings();
        _g.Click("AccountTab/btn_changeaccount", "the question", d => WindowGame.Widget(d, "msgBoxPrefab(Clone)/msg_confirm") != null);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the home page with the remembered account", d => WindowGame.Widget(d, Home + A.RecentUI + "/" + A.QuickLogin) != null, 120);
        _g.Shot(shot);
    }

    [SkippableFact]
    public void A_phone_logs_in_by_its_code_logs_out_and_in_again_with_one_click_and_a_guest_binds_a_phone()
    {
        _g.Launch(new GameRun { Args = ["--wk-login"] });
        AgreementsToHome("10-agreement");
        _g.Shot("01-home");

        // Closing the page asks first; "取消" keeps the page.
        _g.Click(Home + A.Close, "the remind dialog", d => Text(d, Remind + A.RemindText) == "是否确认退出登录" && Text(d, Remind + A.Cancel + "/Text") == "取消");
        _g.Shot("19-remind");
        _g.Click(Remind + A.Cancel, "the dialog gone, the page kept", d => WindowGame.Shown(d, Remind + A.RemindText) == null
            && WindowGame.Shown(d, Home + A.InputUI + "/" + A.Telephone) != null);

        // The box comes ticked by the agreement just agreed to (unticked, the login asks for it: below, once the fields hold
        // text, without which the login button takes no click). Then the calling code from the 237 in the drop-down (page 1
        // row 2: "+852 中国香港 热").
        _g.Until(d => WindowGame.Shown(d, Home + A.InputUI + "/" + A.Privacy + "/Checkmark") != null
            && (bool?)WindowGame.Shown(d, Home + A.InputUI + "/" + A.Enter)?["enabled"] == false, "the agreement box ticked, the empty login button off");
        _g.Click(Home + A.InputUI + "/" + A.Area, "the calling codes", d => WindowGame.Widget(d, Home + A.AreaList + "/WKAreaItem2") != null);
        _g.Click(Home + A.AreaList + "/WKAreaNext", "the second page of codes", d => Text(d, Home + A.AreaList + "/WKAreaPage") == "2/24");
        _g.Shot("02-calling-codes");
        _g.Click(Home + A.AreaList + "/WKAreaPrev", "the first page again", d => Text(d, Home + A.AreaList + "/WKAreaPage") == "1/24");
        _g.Click(Home + A.AreaList + "/WKAreaItem1", "+86 chosen", d => WindowGame.Shown(d, Home + A.AreaList) == null && Text(d, Home + A.InputUI + "/" + A.Area + "/Label") == "+86");

        PhoneAndCode(Phone, "03-wrong-code", "the code taken", d => WindowGame.Widget(d, SetPwd + A.SetPwdInput) != null, agreementFirst: true);
        FirstLoginPages("secret-one", fillRealName: true, "11-set-password", "12-real-name");
        NoticeClosed();
        _g.Shot("04-logged-in");
        _g.CreateRoleFromLogin("PhoneOne", shots: false);
        string phoneUser = _g.Server.Http.AccountOfPhone("+86-" + Phone)!;

        // Log out; the remembered account logs in with one click, on the same platform account.
        SwitchAccount("05-remembered");
        Assert.Equal("+86-" + Phone + "  ▼", Text(_g.ReadDump()!, Home + A.RecentUI + "/" + A.RecentLogins + "/Label"));
        // A confirmed close cancels this login; the login screen starts the platform's login again, on a fresh page.
        int loginsAsked = _g.Server.Http.Requests.Count;
        _g.Click(Home + A.Close, "the remind dialog", d => Text(d, Remind + A.RemindText) == "是否确认退出登录" && Text(d, Remind + A.Ensure + "/Text") == "确认退出");
        _g.Click(Remind + A.Ensure, "the login started again", d => WindowGame.Shown(d, Remind + A.RemindText) == null
            && WindowGame.Widget(d, Home + A.RecentUI + "/" + A.QuickLogin) != null && _g.Server.Http.Requests.Count > loginsAsked);
        _g.Click(Home + A.RecentUI + "/" + A.QuickLogin, "logged in again with one click", LoggedIn);
        NoticeClosed();
        Assert.Equal(phoneUser, _g.Server.Http.AccountOfPhone("+86-" + Phone));

        // A guest: other account, guest login, a role, then the phone bound from the settings.
        _g.Click("LoginWnd/bt_Server", "the server list", d => WindowGame.Widget(d, "SelectSrvWnd(Clone)/Panel_srvlist/item0") != null);
        _g.Click("SelectSrvWnd(Clone)/Panel_srvlist/item0", "the server chosen", d => WindowGame.Shown(d, "SelectSrvWnd(Clone)/Panel_srvlist/item0") == null);
        _g.Click("LoginWnd/bt_StartGame", "the role scene", d => (string?)d["state"]!["scene"] == "$SelectRole", 90);
        _g.Until(d => WindowGame.Widget(d, "SelectCharWnd(Clone)/sp_link/role0") != null, "the phone account's role");
        _g.Click("SelectCharWnd(Clone)/sp_link/role0", "the role's slot chosen", d => WindowGame.Widget(d, "SelectCharWnd(Clone)/bt_start") != null);
        var town = _g.Click("SelectCharWnd(Clone)/bt_start", "the town", d => d["state"]!["town"]?.GetValue<bool>() == true
            && (WindowGame.Widget(d, "TownSet/btn_townset") != null || WindowGame.Widget(d, "bbsWnd(Clone)/Btn_bbswnd_close") != null), 120);
        if (WindowGame.Widget(town, "bbsWnd(Clone)/Btn_bbswnd_close") != null)
            _g.Click("bbsWnd(Clone)/Btn_bbswnd_close", "the town's notice closed", d => WindowGame.Widget(d, "TownSet/btn_townset") != null);
        SwitchAccount("06-remembered-again");
        _g.Click(Home + A.RecentUI + "/" + A.OtherLogin, "the phone page", d => WindowGame.Widget(d, Home + A.InputUI + "/WKGuest") != null);
        _g.Click(Home + A.InputUI + "/WKGuest", "logged in as a guest", LoggedIn);
        NoticeClosed();
        _g.CreateRoleFromLogin("GuestOne", shots: false);
        Settings();
        _g.Click("AccountTab/btn_bindaccount", "the binding page", d => WindowGame.Widget(d, Home + A.InputUI + "/" + A.Telephone) != null && Text(d, Home + A.InputUI + "/" + A.Enter + "/Label") == "绑定");
        _g.Shot("07-bind");
        PhoneAndCode(GuestPhone, null, "the phone bound", d => ToastSays(d, "绑定成功"));
        _g.Shot("08-bound");
        Assert.NotNull(_g.Server.Http.AccountOfPhone("+86-" + GuestPhone));
        // The account page also chooses the next login's way in (here the start switch holds it anyway).
        _g.Click("AccountTab/" + ZQ.AccountModule.ChoiceButton, "the next login's way in", d => ToastSays(d, ZQ.AccountModule.ChoosePages));

        // Two remembered accounts now, the bound one (under its phone now) first: the ▼ opens their list, a row chooses, a
        // row's delete forgets one.
        _g.Click("AccountTab/btn_changeaccount", "the question", d => WindowGame.Widget(d, "msgBoxPrefab(Clone)/msg_confirm") != null);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the home page with two remembered accounts", d => WindowGame.Widget(d, Home + A.RecentUI + "/" + A.QuickLogin) != null, 120);
        _g.Shot("20-two-remembered");
        string dd = Home + A.RecentUI + "/" + A.RecentLogins, rows = dd + "/" + A.RecentList + "/" + A.RecentItem;
        _g.Click(dd, "the remembered accounts' list", d => WindowGame.Widget(d, rows + "1") != null && WindowGame.Shown(d, rows + "2") == null
            && Text(d, rows + "1/Label") == "+86-" + Phone && Text(d, rows + "0/Label") == "+86-" + GuestPhone && Text(d, rows + "0/Date") is { } t && t.StartsWith("近期登录时间 ", StringComparison.Ordinal));
        _g.Shot("21-remembered-list");
        _g.Click(rows + "1", "the phone account chosen", d => WindowGame.Shown(d, dd + "/" + A.RecentList) == null && Text(d, dd + "/Label") == "+86-" + Phone + "  ▼");
        _g.Click(dd, "the list again", d => WindowGame.Widget(d, rows + "0/WKDropDownItemButton") != null);
        _g.Click(rows + "0/WKDropDownItemButton", "the bound account forgotten", d => WindowGame.Shown(d, dd + "/" + A.RecentList) == null && Text(d, dd + "/Label") == "+86-" + Phone + "  ▼");
        _g.Click(Home + A.RecentUI + "/" + A.QuickLogin, "the chosen account logged in", LoggedIn);
        NoSecretInTheLogs();
    }

    [SkippableFact]
    public void The_qr_code_logs_in_once_the_phone_confirms()
    {
        _g.Launch(new GameRun { Args = ["--wk-login"] });
        AgreementsToHome(null);
        _g.Click(Home + A.LoginType, "the QR panel with its code and a poll", d => WindowGame.Shown(d, Home + A.QRCodeBg + "/" + A.QRCode) != null
            && Text(d, Home + A.QRCodeBg + "/" + A.QRTips) == "请使用游戏移动端扫码登录", 60);
        _g.Until(d => Text(d, Home + A.QRCodeBg + "/" + A.QRTips) == "已扫码，请在手机上确认登录", "the stand-in phone's scan");
        _g.Shot("09-qr-scanned");
        _g.Until(LoggedIn, "logged in by the confirmed code");
        Assert.NotNull(_g.Server.Http.AccountOfPhone(_g.Server.Http.QrPhoneUser));
        NoSecretInTheLogs();
    }

    [SkippableFact]
    public void A_forgotten_password_is_reset_by_a_voice_code_behind_a_picture_code_and_logs_in()
    {
        const string phone = "13655554444";
        _g.Launch(new GameRun { Args = ["--wk-login"] });
        AgreementsToHome(null);
        PhoneAndCode(phone, null, "the code taken", d => WindowGame.Widget(d, SetPwd + A.SetPwdInput) != null);
        FirstLoginPages("first-pass", fillRealName: false, null, null);
        NoticeClosed();
        _g.CreateRoleFromLogin("ResetOne", shots: false);

        // Out, then the password way in: wrong passwords are refused, the third miss brings the slider check.
        SwitchAccount("13-remembered");
        _g.Click(Home + A.RecentUI + "/" + A.OtherLogin, "the phone page", d => WindowGame.Widget(d, Home + A.InputUI + "/" + A.SwitchLogin) != null);
        // The switch: the password row for the code row, the field's label, and the login button now waits for the password.
        TypeInto(Home + A.InputUI + "/" + A.Telephone, phone, "the phone");
        _g.Click(Home + A.InputUI + "/" + A.SwitchLogin, "the password mode", d => WindowGame.Widget(d, Home + A.InputUI + "/" + A.Pwd + "/" + A.PwdInput) != null
            && WindowGame.Shown(d, Home + A.InputUI + "/" + A.Code + "/" + A.CodeInput) == null && WindowGame.Shown(d, Home + A.InputUI + "/" + A.NoCode) == null
            && Text(d, Home + A.InputUI + "/" + A.SwitchLogin + "/Label") == "短信登录" && Text(d, Home + A.InputUI + "/" + A.CodeTag) == "密码："
            && (bool?)WindowGame.Shown(d, Home + A.InputUI + "/" + A.Enter)?["enabled"] == false);
        _g.Click(Home + A.InputUI + "/" + A.SwitchLogin, "the code mode again", d => WindowGame.Widget(d, Home + A.InputUI + "/" + A.Code + "/" + A.CodeInput) != null
            && WindowGame.Shown(d, Home + A.InputUI + "/" + A.Pwd) == null && Text(d, Home + A.InputUI + "/" + A.CodeTag) == "验证码："
            && Text(d, Home + A.InputUI + "/" + A.SwitchLogin + "/Label") == "密码登录");
        _g.Click(Home + A.InputUI + "/" + A.SwitchLogin, "the password mode once more", d => WindowGame.Widget(d, Home + A.InputUI + "/" + A.Pwd + "/" + A.PwdInput) != null);
        TypeInto(Home + A.InputUI + "/" + A.Pwd + "/" + A.PwdInput, "not-it", "a wrong password", secret: true);
        _g.Until(d => (bool?)WindowGame.Shown(d, Home + A.InputUI + "/" + A.Enter)?["enabled"] == true, "the login button on with the phone and the password");
        for (int i = 0; i < LocalServer.Http.HttpEndpoints.MaxPasswordMisses; i++)
        {
            int n = _g.Server.Http.Requests.Count;
            _g.Click(Home + A.InputUI + "/" + A.Enter, "the wrong password refused " + (i + 1), d => ToastSays(d, "账号或密码错误") && _g.Server.Http.Requests.Count > n);
        }
        _g.Shot("14-password-mode");
        _g.Click(Home + A.InputUI + "/" + A.Enter, "the slider check asked for", d => Text(d, Geetest + A.GeetestTips) is { } t && t.Contains(WelkinSDK.WKGeetestCode.UnknownEnvironment));
        _g.Shot("15-slider");
        _g.Click(Geetest + A.PageClose, "the slider page closed", d => WindowGame.Shown(d, Geetest + A.GeetestTips) == null);

        // The forgotten password: a code by SMS, then one by a voice call behind a picture code.
        _g.Click(Home + A.InputUI + "/" + A.ForgetPwd, "the reset page with the phone", d => (string?)WindowGame.Shown(d, Reset + A.ResetPhone)?["value"] == phone);
        int sent = _g.Server.Http.SmsSent.Count;
        _g.Click(Reset + A.ResetSend, "the reset code sent", d => ToastSays(d, "已发送短信到" + phone) && _g.Server.Http.SmsSent.Count > sent
            && Text(d, Reset + A.ResetSend + "/Label") is { } t && t.EndsWith('s'));
        _g.Click(Reset + A.ResetHelp, "the voice-code page", d => Text(d, Voice + A.VoiceTips) is { } t && t.StartsWith("温馨提示"));
        _g.Shot("16-voice");
        int drawn = _g.Server.Http.CaptchasDrawn.Count;
        _g.Click(Voice + A.VoiceButton, "the picture code shown", d => WindowGame.Widget(d, Graphic + A.GraphicInput) != null && _g.Server.Http.CaptchasDrawn.Count > drawn);
        string answer = _g.Server.Http.CaptchasDrawn[^1].Answer;
        TypeInto(Graphic + A.GraphicInput, answer, "the picture's digits", secret: true);
        _g.Shot("17-picture-code");
        sent = _g.Server.Http.SmsSent.Count;
        _g.Click(Graphic + A.GraphicEnsure, "the code called through and both pages closed", d => WindowGame.Shown(d, Graphic + A.GraphicInput) == null
            && WindowGame.Shown(d, Voice + A.VoiceTips) == null && _g.Server.Http.SmsSent.Count > sent);
        string code = Code(phone);
        TypeInto(Reset + A.ResetCode, code, "the voice code", secret: true);
        TypeInto(Reset + A.ResetPwd, "second-pass", "the new password", secret: true);
        _g.Shot("18-reset");
        // The reset logs in; the real-name form comes over the reset page, which closes with the login's end.
        _g.Click(Reset + A.ResetEnsure, "the password reset and logged in", d => WindowGame.Widget(d, Cert + A.CertName) != null);
        _g.Click(Cert + A.CertBtnGroup + "/" + A.CertPass, "the real-name form skipped, logged in", d => LoggedIn(d) && WindowGame.Shown(d, Reset + A.ResetPhone) == null);
        NoticeClosed();
        Assert.NotNull(_g.Server.Http.AccountOfPhone("+86-" + phone));
        NoSecretInTheLogs();
    }
}
