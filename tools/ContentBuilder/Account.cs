using ZQ;
using P = ZQ.AccountAssetPaths;

namespace ContentBuilder;

/// <summary>The account pages: the home login page, its remind dialog and its toast.</summary>
public static class AccountWindows
{
    static readonly Ui Common = new(Art.BuiltinAtlas);

    public static void AddAll(ContentSet content)
    {
        content.Builtin[P.Home.Path + ".prefab"] = ContentSet.Json(Home().ToJson());
        content.Builtin[P.Remind.Path + ".prefab"] = ContentSet.Json(Remind().ToJson());
        content.Builtin[P.Toast.Path + ".prefab"] = ContentSet.Json(Toast().ToJson());
    }

    static Node Input(Node parent, string name, string path, float x, float y, int w, string prompt, int limit, string validation = "None")
    {
        var input = Common.Sprite(parent.Child(name).At(x, y), "input", w, 50, 6);
        Ui.Label(input.Child("Label"), prompt, 22, w - 20, 40, 7, Ui.DimColour);
        Ui.Collider(input, w, 50);
        return input.With("UIInput", ("label", path + "/Label"), ("defaultText", prompt), ("characterLimit", limit), ("validation", validation));
    }

    public static Node Home()
    {
        var root = Common.Panel(new Node("WKHomeLogin"), 80).With(nameof(WelkinSDK.WKHomeLogin));
        Common.Mask(root);
        var bg = Ui.Collider(Common.Sprite(root.Child("WKBackground"), "panel", 640, 480, 1), 640, 480);
        Ui.Label(Common.Sprite(bg.Child("title").At(0, 234), "title", 260, 44, 2).Child(P.BindTitle), "账号登录", 26, 240, 36, 3, Ui.TitleColour);
        Common.Button(root, P.Close, 292, 214, 52, 46, 8, label: "×", body: "btn_blue");
        Ui.Label(root.Child(P.Version).At(250, -222), "3.0.0.0", 16, 120, 24, 4, Ui.DimColour);

        var input = root.Child(P.InputUI);
        Common.Button(input, P.Area, -200, 120, 110, 50, 6, label: "+86", body: "btn_blue");
        Input(input, P.Telephone, P.InputUI + "/" + P.Telephone, 60, 120, 380, "请输入手机号码", 20, "Integer");
        var code = input.Child(P.Code);
        Ui.Label(code.Child(P.CodeTag).At(-200, 50), "验证码：", 22, 110, 40, 6);
        Input(code, P.CodeInput, P.InputUI + "/" + P.Code + "/" + P.CodeInput, -10, 50, 240, "请输入验证码", 6, "Integer");
        Common.Button(code, P.GetCode, 190, 50, 150, 50, 6, label: "发送验证码");
        var agree = Common.Button(input, P.Privacy, -230, -15, 36, 36, 6, body: "btn_blue");
        Ui.Label(agree.Child("Checkmark"), "✓", 26, 32, 32, 8, "#40ff60");
        Ui.Label(input.Child("agreeText").At(30, -15), "我已阅读并同意《用户协议》和《隐私政策》", 18, 460, 30, 6, Ui.TextColour, pivot: "Center");
        Common.Button(input, P.Enter, 0, -85, 300, 58, 6, label: "登录");
        Common.Button(input, "WKGuest", 0, -160, 200, 48, 6, label: "游客登录", body: "btn_blue");

        var recent = root.Child(P.RecentUI);
        Ui.Label(recent.Child("recentTitle").At(0, 120), "选择已登录过的账号", 22, 400, 34, 6, Ui.DimColour);
        Common.Button(recent, P.RecentLogins, -40, 60, 380, 56, 6, label: "", body: "btn_blue");
        Common.Button(recent, "WKRecentDelete", 210, 60, 90, 50, 6, label: "删除");
        Common.Button(recent, P.QuickLogin, 0, -40, 300, 58, 6, label: "进入游戏");
        Common.Button(recent, P.OtherLogin, 0, -120, 200, 48, 6, label: "其他账号", body: "btn_blue");

        // The QR login: the switch at the page's corner, the code with its veil, state mark, tip and refresh.
        Common.Button(root, P.LoginType, -240, 214, 130, 44, 8, label: "扫码登录", body: "btn_blue");
        var qr = Common.Panel(root.Child(P.QRCodeBg), 85);
        Ui.Collider(Common.Sprite(qr.Child("qrBg").At(0, -10), "panel", 600, 400, 1), 600, 400);
        qr.Child(P.QRCode).At(0, 20).With("UITexture", ("mWidth", 240), ("mHeight", 240), ("mDepth", 3));
        Common.Sprite(qr.Child(P.DisabledBg).At(0, 20), "white", 250, 250, 4, false, "#000000b0");
        Ui.Label(qr.Child(P.QRScanState).At(0, 20), "↻", 90, 200, 120, 5, "#40ff60");
        Ui.Label(qr.Child(P.QRTips).At(0, -135), "请使用游戏移动端扫码登录", 22, 520, 34, 4);
        Common.Button(qr, P.QRRefresh, 0, -185, 160, 44, 4, label: "刷新二维码", body: "btn_blue");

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
        var root = Common.Panel(new Node("WKRemindDlg"), 95);
        Common.Mask(root);
        Ui.Collider(Common.Sprite(root.Child("WKBackground"), "panel", 480, 260, 1), 480, 260);
        Ui.Label(root.Child(P.RemindText).At(0, 40), "", 24, 420, 100, 3, overflow: "ShrinkContent");
        Common.Button(root, P.Ensure, -110, -70, 180, 54, 4, label: "确认", textChild: "Text");
        Common.Button(root, P.Cancel, 110, -70, 180, 54, 4, label: "取消", body: "btn_blue", textChild: "Text");
        return root;
    }

    public static Node Toast()
    {
        var root = Common.Panel(new Node("WKShowToast"), 99);
        Common.Sprite(root.Child("toastBg").At(0, -300), "panel_dark", 520, 56, 1);
        Ui.Label(root.Child(P.ToastText).At(0, -300), "", 22, 500, 46, 2);
        return root;
    }
}
