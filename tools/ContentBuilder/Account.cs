/*
 * Builds the account login's pages as node trees and stores each as JSON in the built-in content,
 * keyed by its path plus ".prefab". AccountContentPart hands the build to AccountWindows.AddAll,
 * which calls one builder per page; Page supplies the shared frame and Input the text fields. The
 * builders share only the one Ui and can run in any order. Nodes that replace each other at run
 * time are built together, often in the same place, and none is marked inactive here. LayoutPages
 * spells its node paths as literals, so they do not follow a change in AccountAssetPaths.
 */
using P = ZQ.AccountAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The account's part of the shared content: its pages, their buttons its loader binds, the home
/// login's forms for the lint's layout and the settings' choice of the next login's way in.
/// </summary>
sealed class AccountContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => AccountWindows.AddAll(content);

    /// <summary>
    /// The keys of PageButtons pass through unchanged, while the home and remind paths get
    /// ".prefab" here, giving the same keys that AddAll stores those two under.
    /// </summary>
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
    [
        .. P.PageButtons.Select(p => (p.Key, p.Value)),
        (P.Home.Path + ".prefab", P.HomeButtons),
        (P.Remind.Path + ".prefab", [P.Ensure, P.Cancel]),
    ];

    // The phone login: by password or by code, the recent accounts, the QR code.
    public override IEnumerable<(string Path, string[][] Pages)> LayoutPages() =>
    [
        (P.Home.Path + ".prefab", [["WKInputLoginUI", "WKInputLoginUI/WKPwd", "WKInputLoginUI/WKForgetPwd"],
            ["WKInputLoginUI", "WKInputLoginUI/WKCode", "WKInputLoginUI/WKNoCode"], ["WKRecentLginUI"], ["WKQRCodeBg"]]),
    ];

    // The next login's way in: the local account or the account pages.
    public override void AddToSettingsAccountPage(Node page) =>
        Common.Button(page, AccountModule.ChoiceButton, 0, -110, 300, 54, 4, label: "切换登录方式", body: "btn_blue").With("ConfigWndBtn");
}

/// <summary>The account pages: the home login page, its remind dialog and its toast.</summary>
public static class AccountWindows
{
    static readonly Ui Common = new(Art.BuiltinAtlas);

    public static void AddAll(ContentSet content)
    {
        // The path plus ".prefab" is the key that BoundButtons and LayoutPages also compose for
        // this page, so the suffix has to stay the same in all three.
        content.Builtin[P.Home.Path + ".prefab"] = ContentSet.Json(Home().ToJson());
        content.Builtin[P.Remind.Path + ".prefab"] = ContentSet.Json(Remind().ToJson());
        content.Builtin[P.Toast.Path + ".prefab"] = ContentSet.Json(Toast().ToJson());
        content.Builtin[P.ResetPwdWnd.Path + ".prefab"] = ContentSet.Json(ResetPwd().ToJson());
        content.Builtin[P.SetPwdWnd.Path + ".prefab"] = ContentSet.Json(SetPwd().ToJson());
        content.Builtin[P.VoiceWnd.Path + ".prefab"] = ContentSet.Json(Voice().ToJson());
        content.Builtin[P.GraphicWnd.Path + ".prefab"] = ContentSet.Json(Graphic().ToJson());
        content.Builtin[P.GeetestWnd.Path + ".prefab"] = ContentSet.Json(Geetest().ToJson());
        content.Builtin[P.CertWnd.Path + ".prefab"] = ContentSet.Json(Certification().ToJson());
        content.Builtin[P.WebWnd.Path + ".prefab"] = ContentSet.Json(WebShow().ToJson());
    }

    /// <summary>A page of the login: its veil, panel, title, close and back.</summary>
    static Node Page(string name, string title, int depth, int w = 600, int h = 440, bool back = true)
    {
        // The one name serves as both the node's name and the component put on it, so changing a
        // page's key changes both.
        var root = Common.Panel(new Node(name), depth).With(name);
        Common.Mask(root);
        var bg = Ui.Collider(Common.Sprite(root.Child("WKBackground"), "panel", w, h, 1), w, h);
        // Positions are measured from the panel's centre, so h / 2 is its top edge. With the
        // default 440 the title sits at 214, its 44-high plate straddling the edge at 220. Even
        // sizes keep the integer halves exact.
        Ui.Label(Common.Sprite(bg.Child("title").At(0, h / 2 - 6), "title", 260, 44, 2).Child("Label"), title, 26, 240, 36, 3, Ui.TitleColour);
        // Close and back hang on the root, not on the background, and follow the panel's size: 600
        // by 440 puts them at (272, 194) and (-250, 194).
        Common.Close(root, P.PageClose, w / 2 - 28, h / 2 - 26, 52, 46, 8);
        if (back) Common.Button(root, P.PageBack, -w / 2 + 50, h / 2 - 26, 80, 46, 8, label: "返回", body: "btn_blue");
        return root;
    }

    /// <summary>
    /// The country code picker as a panel of its own, moved as a whole by x and y. Home builds its
    /// own copy with the same child names, so a change to the names or the row spacing belongs in
    /// both.
    /// </summary>
    static void AreaList(Node parent, string name, float x, float y)
    {
        var list = Common.Panel(parent.Child(name).At(x, y), 96);
        Ui.Collider(Common.Sprite(list.Child("listBg"), "panel_dark", 360, 460, 1), 360, 460);
        // Ten rows 38 apart and 34 high run from 190 down to -152. The last ends at -169, clear of
        // the page buttons, whose top is at -193.
        for (int i = 0; i < 10; i++) Common.Button(list, "WKAreaItem" + i, 0, 190 - i * 38, 330, 34, 3, label: "", body: "btn_blue");
        Common.Button(list, "WKAreaPrev", -110, -210, 100, 34, 3, label: "上一页");
        Ui.Label(list.Child("WKAreaPage").At(0, -210), "1/24", 18, 100, 30, 4);
        Common.Button(list, "WKAreaNext", 110, -210, 100, 34, 3, label: "下一页");
    }

    /// <summary>
    /// Leaves validation at "None", so letters and signs are accepted, and caps the text at 20
    /// characters; no minimum length is set on the field.
    /// </summary>
    static Node Password(Node parent, string name, string path, float x, float y, int w, string prompt) =>
        Input(parent, name, path, x, y, w, prompt, 20, inputType: "Password");

    // A verification code: shown as typed, kept out of dumps and logs as a password is.
    static Node Code(Node parent, string name, string path, float x, float y, int w, string prompt) =>
        Input(parent, name, path, x, y, w, prompt, 6, "Integer", secret: true);

    public static Node ResetPwd()
    {
        // Depth 86 lifts the page over the home page's base (80), account list (84) and QR panel
        // (85). Its area list, at 96, lies over the page in turn.
        var root = Page(P.ResetPwdKey, "重置密码", 86);
        Common.Button(root, P.ResetArea, -200, 120, 110, 50, 6, label: "+86", body: "btn_blue");
        // The field is a direct child of the root, so its name is also its whole path; a field
        // moved into a group needs the group's path in front.
        Input(root, P.ResetPhone, P.ResetPhone, 60, 120, 380, "请输入手机号码", 20, "Integer");
        Code(root, P.ResetCode, P.ResetCode, -60, 50, 380, "请输入验证码");
        Common.Button(root, P.ResetSend, 200, 50, 150, 50, 6, label: "获取验证码");
        Password(root, P.ResetPwd, P.ResetPwd, 0, -20, 500, "请输入新密码（至少6位）");
        Common.Button(root, P.ResetEnsure, 0, -100, 300, 58, 6, label: "确定");
        Common.Button(root, P.ResetHelp, 0, -170, 240, 44, 6, label: "收不到验证码？", body: "btn_blue");
        AreaList(root, P.ResetAreaList, -60, 0);
        return root;
    }

    public static Node SetPwd()
    {
        var root = Page(P.SetPwdKey, "设置密码", 86);
        Ui.Label(root.Child("tip").At(0, 130), "为了账号安全，请为您的账号设置登录密码", 20, 520, 32, 4, Ui.DimColour);
        Ui.Label(root.Child(P.SetPwdArea).At(-200, 60), "+86", 24, 110, 40, 4);
        // Area and phone are labels here, not inputs: the number is only displayed on this page,
        // and its text starts empty.
        Ui.Label(root.Child(P.SetPwdPhone).At(60, 60), "", 24, 380, 40, 4);
        Password(root, P.SetPwdInput, P.SetPwdInput, 0, -20, 500, "请输入密码（至少6位）");
        Common.Button(root, P.SetPwdEnsure, 0, -110, 300, 58, 6, label: "确定");
        return root;
    }

    public static Node Voice()
    {
        var root = Page(P.VoiceKey, "语音验证码", 88);
        // The text is filled in later; ShrinkContent scales a long message down to stay within 520
        // by 150 instead of growing over the button.
        Ui.Label(root.Child(P.VoiceTips).At(0, 50), "", 20, 520, 150, 4, overflow: "ShrinkContent");
        Common.Button(root, P.VoiceButton, 0, -110, 300, 58, 6, label: "接听语音验证码");
        return root;
    }

    public static Node Graphic()
    {
        var root = Page(P.GraphicKey, "图形验证码", 90, 520, 400);
        Ui.Label(root.Child("tip").At(0, 120), "请输入图中的数字", 20, 440, 32, 4, Ui.DimColour);
        // Only the texture's size and depth are set, with no picture. It spans -150 to 50 across,
        // which leaves room for the refresh button starting at 80.
        var img = root.Child(P.GraphicImage).At(-50, 50).With("UITexture", ("mWidth", 200), ("mHeight", 80), ("mDepth", 4));
        Ui.Collider(img, 200, 80);
        Common.Button(root, P.GraphicRefresh, 140, 50, 120, 44, 6, label: "换一张", body: "btn_blue");
        Code(root, P.GraphicInput, P.GraphicInput, 0, -30, 300, "请输入图形验证码");
        Common.Button(root, P.GraphicEnsure, 0, -110, 260, 56, 6, label: "确定");
        return root;
    }

    /// <summary>
    /// A message page: beyond the frame with its close and back buttons it holds just one label,
    /// empty until it is given text.
    /// </summary>
    public static Node Geetest()
    {
        var root = Page(P.GeetestKey, "安全验证", 90, 520, 340);
        Ui.Label(root.Child(P.GeetestTips).At(0, 10), "", 22, 460, 160, 4, overflow: "ShrinkContent");
        return root;
    }

    public static Node Certification()
    {
        var root = Page(P.CertKey, "实名认证", 86);
        Ui.Label(root.Child("tip").At(0, 140), "根据国家规定，游戏账号需进行实名认证", 20, 520, 32, 4, Ui.DimColour);
        Input(root, P.CertName, P.CertName, 0, 75, 460, "请输入真实姓名", 20);
        // Limited to the 18 characters of a resident identity number. Validation stays "None"
        // because such a number may end in the letter X, which "Integer" would refuse.
        Input(root, P.CertIdCard, P.CertIdCard, 0, 5, 460, "请输入身份证号码", 18);
        Common.Button(root, P.CertEnsureBig, 0, -100, 300, 58, 6, label: "提交认证");
        // The pair is an alternative to the single wide button: that one spans -150 to 150 and
        // would overlap both of these on the same row. The shared parent lets the pair be shown or
        // hidden as one, and it sits at the origin, so its children keep page coordinates.
        var group = root.Child(P.CertBtnGroup);
        Common.Button(group, P.CertEnsure, -110, -100, 200, 58, 6, label: "提交认证");
        Common.Button(group, P.CertPass, 110, -100, 200, 58, 6, label: "暂不认证", body: "btn_blue");
        return root;
    }

    public static Node WebShow()
    {
        var root = Page(P.WebKey, "用户协议与隐私政策", 94, 640, 480, back: false);
        Ui.Label(root.Child(P.WebContent).At(0, 30), "", 20, 580, 300, 4, overflow: "ShrinkContent");
        Common.Button(root, P.WebAgree, 120, -180, 200, 56, 6, label: "同意");
        Common.Button(root, P.WebRefuse, -120, -180, 200, 56, 6, label: "不同意", body: "btn_blue");
        // Centred at the same height as agree and refuse, it spans -120 to 120 and overlaps both,
        // so it is meant to be shown in their place, not beside them.
        Common.Button(root, P.WebOpen, 0, -180, 240, 50, 6, label: "在浏览器中打开", body: "btn_blue");
        return root;
    }

    /// <summary>
    /// Makes a text field from a sprite, a prompt label and a collider of the sprite's size. The
    /// name places it under its parent, while path must spell the route to it from the page's root,
    /// and nothing here checks that the two agree.
    /// </summary>
    static Node Input(Node parent, string name, string path, float x, float y, int w, string prompt, int limit, string validation = "None", string inputType = "Standard",
        bool secret = false)
    {
        var input = Common.Sprite(parent.Child(name).At(x, y), "input", w, 50, 6);
        Ui.Label(input.Child("Label"), prompt, 22, w - 20, 40, 7, Ui.DimColour);
        Ui.Collider(input, w, 50);
        // The label is referred to by path, not by node. The home password field, for example,
        // gives P.InputUI/P.Pwd/P.PwdInput/Label, so moving a field to another parent means
        // changing its path too.
        return input.With("UIInput", ("label", path + "/Label"), ("defaultText", prompt), ("characterLimit", limit), ("validation", validation), ("inputType", inputType),
            ("secret", secret));
    }

    public static Node Home()
    {
        // The frame is laid out by hand with the figures Page would give for 640 by 480 (title at
        // 234, close at 292, 214), but has its own names for the title and close nodes and no back
        // button.
        var root = Common.Panel(new Node("WKHomeLogin"), 80).With(nameof(WelkinSDK.WKHomeLogin));
        Common.Mask(root);
        var bg = Ui.Collider(Common.Sprite(root.Child("WKBackground"), "panel", 640, 480, 1), 640, 480);
        Ui.Label(Common.Sprite(bg.Child("title").At(0, 234), "title", 260, 44, 2).Child(P.BindTitle), "账号登录", 26, 240, 36, 3, Ui.TitleColour);
        Common.Close(root, P.Close, 292, 214, 52, 46, 8);
        Ui.Label(root.Child(P.Version).At(250, -222), "3.0.0.0", 16, 120, 24, 4, Ui.DimColour);
        root.Child(P.Logo).At(-250, -210).With("UITexture", ("mWidth", 96), ("mHeight", 40), ("mDepth", 4));

        var input = root.Child(P.InputUI);
        Common.Button(input, P.Area, -200, 120, 110, 50, 6, label: "+86", body: "btn_blue");
        Input(input, P.Telephone, P.InputUI + "/" + P.Telephone, 60, 120, 380, "请输入手机号码", 20, "Integer");
        // One label before the code or the password field: the mode switch rewrites it.
        Ui.Label(input.Child(P.CodeTag).At(-200, 50), "验证码：", 22, 110, 40, 6);
        // The password and code groups share one row and replace each other. Both fields start at
        // -130 (60 - 190 and -10 - 120), so the one tag to their left fits either.
        var pwd = input.Child(P.Pwd);
        Password(pwd, P.PwdInput, P.InputUI + "/" + P.Pwd + "/" + P.PwdInput, 60, 50, 380, "请输入密码");
        var code = input.Child(P.Code);
        Code(code, P.CodeInput, P.InputUI + "/" + P.Code + "/" + P.CodeInput, -10, 50, 240, "请输入验证码");
        Common.Button(code, P.GetCode, 190, 50, 150, 50, 6, label: "发送验证码");
        var agree = Common.Button(input, P.Privacy, -230, -15, 36, 36, 6, body: "btn_blue");
        Ui.Label(agree.Child("Checkmark"), "✓", 26, 32, 32, 8, "#40ff60");
        Ui.Label(input.Child("agreeText").At(-105, -15), "我已阅读并同意", 18, 160, 30, 6, Ui.TextColour, pivot: "Center");
        Common.Button(input, P.ServiceLink, 40, -15, 130, 34, 6, label: "《用户协议》", body: "btn_blue");
        Common.Button(input, P.PrivacyLink, 180, -15, 130, 34, 6, label: "《隐私政策》", body: "btn_blue");
        Common.Button(input, P.SwitchLogin, -230, -160, 120, 44, 6, label: "密码登录", body: "btn_blue");
        // Shares its centre with the no-code button below: this one belongs to the password mode
        // and the other to the code mode, as LayoutPages pairs them.
        Common.Button(input, P.ForgetPwd, 230, -160, 120, 44, 6, label: "忘记密码", body: "btn_blue");
        Common.Button(input, P.NoCode, 230, -160, 150, 44, 6, label: "收不到验证码", body: "btn_blue");
        Common.Button(input, P.Enter, 0, -85, 300, 58, 6, label: "登录");
        Common.Button(input, "WKGuest", 0, -160, 200, 48, 6, label: "游客登录", body: "btn_blue");

        var recent = root.Child(P.RecentUI);
        Ui.Label(recent.Child("recentTitle").At(0, 120), "选择已登录过的账号", 22, 400, 34, 6, Ui.DimColour);
        var dd = Common.Button(recent, P.RecentLogins, 0, 60, 420, 56, 6, label: "", body: "btn_blue");
        // The drop-down's open list under its caption, over the buttons below: a row per account with its delete.
        var rows = Common.Panel(dd.Child(P.RecentList), 84);
        // Measured from the caption button, the backing runs from -27 to -297. Row i ends at -80 -
        // 52 * i, so a fifth row ends at -288 and a sixth would stick out; the height has to grow
        // with MaxRows.
        Ui.Collider(Common.Sprite(rows.Child("listBg").At(0, -162), "panel_dark", 440, 270, 1), 440, 270);
        for (int i = 0; i < WelkinSDK.WKDropDown.MaxRows; i++)
        {
            var row = Common.Button(rows, P.RecentItem + i, -45, -56 - i * 52, 330, 48, 3, body: "btn_blue");
            Ui.Label(row.Child("Label").At(0, 8), "", 20, 310, 26, 5);
            Ui.Label(row.Child("Date").At(0, -13), "", 14, 310, 18, 5, Ui.DimColour);
            // The delete button has the same name in each row, so only its parent row tells which
            // account it belongs to. It starts 10 units right of the row's edge (175 against 165).
            Common.Button(row, "WKDropDownItemButton", 215, 0, 80, 44, 3, label: "删除");
        }
        Common.Button(recent, P.QuickLogin, 0, -40, 300, 58, 6, label: "进入游戏");
        Common.Button(recent, P.OtherLogin, 0, -120, 200, 48, 6, label: "其他账号", body: "btn_blue");

        // The QR login: the switch at the page's corner, the code with its veil, state mark, tip and refresh.
        Common.Button(root, P.LoginType, -240, 214, 130, 44, 8, label: "扫码登录", body: "btn_blue");
        var qr = Common.Panel(root.Child(P.QRCodeBg), 85);
        // The backing's top is at 190 and the login type switch's bottom at 192, so the switch
        // stays uncovered and can lead back from the QR code.
        Ui.Collider(Common.Sprite(qr.Child("qrBg").At(0, -10), "panel", 600, 400, 1), 600, 400);
        // Depths stack the picture (3), the veil (4) and the state mark (5) on one centre; the
        // veil is 250 wide against 240, so it covers the code's edges.
        qr.Child(P.QRCode).At(0, 20).With("UITexture", ("mWidth", 240), ("mHeight", 240), ("mDepth", 3));
        Common.Sprite(qr.Child(P.DisabledBg).At(0, 20), "white", 250, 250, 4, false, "#000000b0");
        Ui.Label(qr.Child(P.QRScanState).At(0, 20), "↻", 90, 200, 120, 5, "#40ff60");
        Ui.Label(qr.Child(P.QRTips).At(0, -135), "请使用游戏移动端扫码登录", 22, 520, 34, 4);
        // Below the phone page's bottom row (the guest login and the mode switches), which the code's panel lies over.
        Common.Button(qr, P.QRRefresh, 0, -205, 160, 36, 4, label: "刷新二维码", body: "btn_blue");

        // Here the panel stays at the origin and each child carries the -60 shift, unlike
        // AreaList, which moves the panel. Depth 90 puts it over the account list and the QR
        // panel.
        var list = Common.Panel(root.Child(P.AreaList), 90);
        Ui.Collider(Common.Sprite(list.Child("listBg").At(-60, 0), "panel_dark", 360, 460, 1), 360, 460);
        for (int i = 0; i < 10; i++) Common.Button(list, "WKAreaItem" + i, -60, 190 - i * 38, 330, 34, 3, label: "", body: "btn_blue");
        Common.Button(list, "WKAreaPrev", -170, -210, 100, 34, 3, label: "上一页");
        Ui.Label(list.Child("WKAreaPage").At(-60, -210), "1/24", 18, 100, 30, 4);
        Common.Button(list, "WKAreaNext", 50, -210, 100, 34, 3, label: "下一页");
        return root;
    }

    public static Node Remind()
    {
        // Depth 95 places the question over the page panels, which go up to 94, and under the
        // toast at 99.
        var root = Common.Panel(new Node("WKRemindDlg"), 95);
        Common.Mask(root);
        Ui.Collider(Common.Sprite(root.Child("WKBackground"), "panel", 480, 260, 1), 480, 260);
        Ui.Label(root.Child(P.RemindText).At(0, 40), "", 24, 420, 100, 3, overflow: "ShrinkContent");
        // The caption's child is named "Text" on both buttons, so code that looks captions up by
        // name must use that name here.
        Common.Button(root, P.Ensure, -110, -70, 180, 54, 4, label: "确认", textChild: "Text");
        Common.Button(root, P.Cancel, 110, -70, 180, 54, 4, label: "取消", body: "btn_blue", textChild: "Text");
        return root;
    }

    public static Node Toast()
    {
        // The highest depth of the account panels, so a toast shows over whichever page is open.
        // It adds no mask or collider, and its top at -272 lies below the home panel's bottom edge
        // at -240.
        var root = Common.Panel(new Node("WKShowToast"), 99);
        Common.Sprite(root.Child("toastBg").At(0, -300), "panel_dark", 520, 56, 1);
        Ui.Label(root.Child(P.ToastText).At(0, -300), "", 22, 500, 46, 2);
        return root;
    }
}
