using System.Globalization;
using W = ZQ.zqUIMailWnd;

namespace ContentBuilder;

/// <summary>
/// The mailbox's content: the senders' heads table, the mail list window (its open and finished
/// tabs with their rows, the take-all and delete-finished buttons, the send form), the detail
/// window, and the town's mail button with its red point.
/// </summary>
/// <summary>The mailbox's part of the shared content: its windows, its table and the town's mail button.</summary>
sealed class MailContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => MailContent.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => MailContent.ApplyTables(files);
    public override IEnumerable<(string Field, object? Value)> TownHudFields() => [("mailBtn", TownHud.CityPath + zqMailMgr.MailBtn)];
    public override void AddToTownHud(Node city) => MailContent.TownButton(city);
}

public static class MailContent
{
    const string Btn = nameof(zqUIMailWndBtn);

    /// <summary>Senders with a head picture of their own (any other sender shows "head3").</summary>
    public static readonly (string Sender, string Head)[] Heads = [("系统", "head1"), ("GM", "head2")];

    public static void ApplyTables(SortedDictionary<string, byte[]> files) =>
        files[ConfigFileList.Folder + "mailhead.txt"] = Tables.Csv(["headname", "headtex"], [.. Heads.Select(h => new object[] { h.Sender, h.Head })]);

    public static void AddAll(ContentSet content)
    {
        content.Add(zqMailControl.ListPath, ListWindow());
        content.Add(zqMailControl.DetailPath, DetailWindow());
    }

    static Node Label(Node parent, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Center") =>
        Ui.Label(parent.Child(path).At(x, y), text, size, w, size + 8, depth, colour, "ShrinkContent", pivot);

    static Node Button(Node parent, string name, float x, float y, int w, int h, int depth, string text, string body = "btn") =>
        Common.Button(parent, name, x, y, w, h, depth, label: text, body: body).With(Btn);

    /// <summary>The town's mail button: the envelope, flashing while a mail wants attention, and its red point.</summary>
    public static void TownButton(Node city)
    {
        var b = Ui.Collider(Common.Sprite(city.Child(zqMailMgr.MailBtn).At(-590, -130), "mail", 64, 64, 4, false), 64, 64)
            .With(Btn).With(nameof(zqUIMailAlphaAnm));
        Label(b, "Label", 0, -38, "邮件", 16, 64, 5);
        Common.Sprite(b.Child(zqMailMgr.RedPointName).At(24, 24), "r", 18, 18, 6, false).Inactive();
    }

    static Node Input(Node parent, string name, string path, float x, float y, int w, int h, string hint, int limit, string? validation = null)
    {
        var input = Common.Sprite(parent.Child(name).At(x, y), "input", w, h, 4);
        Ui.Label(input.Child("Label"), "", 22, w - 20, h - 8, 5, overflow: "ClampContent", pivot: "Left").At(-(w - 20) / 2f, 0);
        Ui.Collider(input, w, h);
        var f = new List<(string, object?)> { ("label", path + "/Label"), ("defaultText", hint), ("characterLimit", limit), ("onReturnKey", "Submit") };
        if (validation != null) f.Add(("validation", validation));
        return input.With("UIInput", [.. f]);
    }

    /// <summary>Four attachment icons in a row: picture, quality frame, name and count.</summary>
    static void Items(Node parent, float x, float y, int depth, float pitch, bool clickable)
    {
        for (int i = 1; i <= 4; i++)
        {
            var it = Ui.Collider(parent.Child("item" + i.ToString(CultureInfo.InvariantCulture)).At(x + pitch * (i - 1), y), 76, 76)
                .With(nameof(zqUIMailItemIcon), ("bCanClick", clickable));
            // A row's icons lie in the list: a drag on them scrolls it.
            if (!clickable) it.With("UIDragScrollView");
            Common.Sprite(it.Child("paper"), "IconFrame0", 76, 76, depth, true);
            Common.Sprite(it.Child("icon"), "icon_item", 60, 60, depth + 1, false);
            Common.Sprite(it.Child("cover"), "IconFrame1", 76, 76, depth + 2, true);
            Ui.Label(it.Child("count").At(30, -26), "", 18, 60, 22, depth + 3, pivot: "Right");
            Ui.Label(it.Child("lbname").At(0, -50), "", 16, 96, 22, depth + 3, Ui.DimColour);
        }
    }

    /// <summary>One mail row: head and sender, dates and expiry, title, attachments, the take button and the read mark.</summary>
    static void Row(Node wrap, string name)
    {
        var row = Ui.Collider(Common.Sprite(wrap.Child(name).At(0, 170), "panel_dark", 820, 128, 2), 820, 128).With(nameof(zqUIMailIcon)).With("UIDragScrollView").Inactive();
        Common.Sprite(row.Child("bg"), "panel_dark", 820, 128, 2).Inactive();
        Common.Sprite(row.Child("bgLine").At(0, -62), "bar_bg", 800, 4, 3);
        var head = row.Child("head").At(-350, 10);
        Common.Sprite(head.Child("bg"), "frame", 80, 80, 3);
        Common.Sprite(head.Child("head2"), "head3", 64, 64, 4, false);
        Label(row, "sendv", -350, -44, "", 18, 120, 4);
        // Title, date and expiry one under the other on the left; the attachments with their names
        // in a row of their own between them and the take button, all inside the row.
        Label(row, "mailTitle", -270, 34, "", 22, 200, 4, Ui.TitleColour, "Left");
        Label(row, "timev", -270, 2, "", 16, 130, 4, Ui.DimColour, "Left");
        Label(row, "timed", -270, -28, "", 16, 130, 4, "#ff9060", "Left");
        Items(row, -20, 10, 4, 80, false);
        var money = Common.Sprite(row.Child("money").At(-120, -28), "icon_jinb", 30, 30, 5, false).Inactive();
        // The gold the mail carries, beside its coin and short of the first attachment.
        Ui.Label(money.Child(zqUIMailIcon.MoneyCount).At(18, 0), "", 16, 40, 22, 5, Ui.TitleColour, pivot: "Left");
        Common.Sprite(row.Child("bz").At(330, 0), "wd3", 56, 28, 5, false).Inactive();
        // The take button stands three levels under the row, as its click script climbs to find the row.
        var btns = row.Child("panel").Child("btns");
        Button(btns, zqUIMailIcon.TakeButton, 320, 0, 120, 50, 6, "领取").With("UIDragScrollView");
    }

    static Node List(Node list, string panel, string wrap, string row, bool open)
    {
        var p = list.Child(panel).At(-20, -20).With("UIPanel", ("mDepth", 42 + (open ? 0 : 1)), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, 0, 840, 440 }))
            .With("UIScrollView", ("movement", "Vertical"));
        // The drag area lies under the rows (a widget of the lowest depth), so that a row takes its click.
        Ui.Collider(p.Child("dragArea"), 840, 440).With("UIWidget", ("mWidth", 840), ("mHeight", 440), ("mDepth", 0)).With("UIDragScrollView");
        Row(p.Child(wrap), row);
        return p;
    }

    static Node ListWindow()
    {
        var root = Common.Panel(new Node("MailWnd"), 40);
        Common.Dim(root.Child("w_black"));
        Common.Frame(root, "frame", 1040, 640, 1, "邮件");
        Button(root, W.Close, 490, 290, 56, 48, 6, "×", "btn_blue");
        var tabs = root.Child(W.Tabs);
        Tab(tabs, W.TabList, -440, 200, "收件箱", 40);
        Tab(tabs, W.TabSend, -440, 130, "写邮件", 40);
        Tab(tabs, W.TabNew, -160, 240, "未完成", 41);
        Tab(tabs, W.TabOld, -30, 240, "已完成", 41);

        var list = root.Child(W.MailListPanel).At(60, 0);
        List(list, "mailpanel", "wrapcontent", "mailitem", true);
        List(list, "mailpanel1", "wrapcontent1", "mailitem1", false).Inactive();
        foreach (var (bar, panel) in new[] { ("ArrowBar", "mailpanel"), ("ArrowBar1", "mailpanel1") })
        {
            var a = list.Child(bar).At(440, -20).With(nameof(zqArrowBar), ("m_arrow1", W.MailListPanel + "/" + bar + "/sp_arrow1"),
                ("m_arrow2", W.MailListPanel + "/" + bar + "/sp_arrow2"), ("m_DraggablePanel", W.MailListPanel + "/" + panel)).Inactive();
            Common.Sprite(a.Child("sp_arrow1").At(0, 200), "arrow_up", 36, 36, 8, false).Inactive();
            Common.Sprite(a.Child("sp_arrow2").At(0, -240).Rot(0, 0, 180), "arrow_up", 36, 36, 8, false).Inactive();
        }
        var bottom = list.Child("bar").At(300, -270);
        Button(bottom, "btnGetAll", 0, 0, 160, 52, 6, "一键领取");
        Button(list, "btnDelOld", 300, -270, 160, 52, 6, "删除已读", "btn_blue").Inactive();
        Label(list, "countNum", -340, -270, "0/100", 20, 120, 6, Ui.DimColour);

        var send = root.Child(W.SendPanel).At(60, 0).Inactive();
        Label(send, "toCaption", -380, 190, "收件人", 22, 100, 5, Ui.TitleColour);
        Input(send, "sendTo", W.SendTo, -100, 190, 420, 50, "输入角色名", 16);
        Label(send, "titleCaption", -380, 120, "标题", 22, 100, 5, Ui.TitleColour);
        Input(send, "sendTitle", W.SendTitle, -100, 120, 420, 50, "输入标题", 30);
        Label(send, "txtCaption", -380, 50, "内容", 22, 100, 5, Ui.TitleColour);
        Input(send, "sendTxt", W.SendTxt, -100, 0, 420, 120, "输入内容", 100);
        Label(send, "moneyCaption", -380, -110, "金币", 22, 100, 5, Ui.TitleColour);
        Input(send, "sendMoney", W.SendMoney, -200, -110, 220, 50, "0", 9, "Integer");
        Label(send, "itemCaption", -380, -180, "物品编号", 22, 100, 5, Ui.TitleColour);
        Input(send, "sendItem", W.SendItem, -200, -180, 220, 50, "无", 9, "Integer");
        Button(send, "btnSendMail", 240, -250, 160, 56, 6, "发送");
        return root;
    }

    static void Tab(Node tabs, string name, float x, float y, string text, int group) =>
        Common.Button(tabs, name, x, y, 120, 56, 5, label: text, body: "radio").With(Btn)
            .With(nameof(zqRadioButton), ("index", group), ("normalBg", "radio"), ("activeBg", "radio_on"), ("bg", W.Tabs + "/" + name));

    static Node DetailWindow()
    {
        // Under the items-received pop-up (58) that its take opens, over the list (40 to 43).
        var root = Common.Panel(new Node("MailDetailWnd"), 50);
        Common.Dim(root.Child("bg_grey"));
        Common.Frame(root, "frame", 720, 620, 1, "邮件详情");
        Button(root, zqUIMailDetailWnd.Close, 330, 280, 56, 48, 6, "×", "btn_blue");
        var head = root.Child("head").At(-270, 190);
        Common.Sprite(head.Child("bg"), "frame", 80, 80, 3);
        Common.Sprite(head.Child("head2"), "head3", 64, 64, 4, false);
        Label(root, "fromv", -270, 130, "", 20, 140, 4);
        Label(root, "lbTitle", 40, 210, "", 26, 460, 4, Ui.TitleColour);
        Label(root, "timev", 40, 170, "", 18, 360, 4, Ui.DimColour).Inactive();
        Ui.Label(root.Child("lbDesc").At(-300, 110), "", 22, 600, 200, 4, Ui.TextColour, "ResizeHeight", "TopLeft");
        Items(root, -210, -130, 4, 140, true);
        Common.Sprite(root.Child("money").At(-260, -210), "icon_jinb", 36, 36, 5, false).Inactive();
        Label(root, "moneyv", -170, -210, "0", 22, 140, 5, Ui.TitleColour, "Left").Inactive();
        Button(root, zqUIMailDetailWnd.TakeButton, -136, -267, 180, 56, 6, "领取附件");
        Button(root, zqUIMailDetailWnd.DeleteButton, 136, -267, 180, 56, 6, "删除", "btn_blue");
        return root;
    }
}
