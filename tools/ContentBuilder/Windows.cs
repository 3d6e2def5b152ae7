using ZQ.Login;

namespace ContentBuilder;

/// <summary>The window prefabs of the road: boxes and lines, wait mask, reconnect, agreement, notices, server select, roles.</summary>
public static class Windows
{
    static readonly Ui Builtin = new(Art.BuiltinAtlas);

    public static void AddAll(ContentSet content)
    {
        content.Builtin[UiWindows.MsgBox + ".prefab"] = ContentSet.Json(MsgBox("msgBoxPrefab", Builtin, BoxKind.Shared).ToJson());
        content.Builtin[UiWindows.MsgLine + ".prefab"] = ContentSet.Json(MsgLine().ToJson());
        content.Builtin[UiWindows.Reconnect + ".prefab"] = ContentSet.Json(Reconnect().ToJson());
        content.Builtin[UiWindows.Agreement + ".prefab"] = ContentSet.Json(Agreement().ToJson());
        content.Builtin[UiWindows.Bbs + ".prefab"] = ContentSet.Json(Bbs().ToJson());
        // Paths without a "$" are no bundle's: the wait mask ships with the app.
        content.Builtin[zqUILoading.AssetPath + ".prefab"] = ContentSet.Json(WaitMask().ToJson());
        foreach (var (key, kind) in new[] { (UiWindows.RestartBox, BoxKind.Restart), (UiWindows.IsKnownBox, BoxKind.IsKnown), (UiWindows.UseBox, BoxKind.Use) })
        {
            var path = UiWindows.ByKey[key].Path;
            content.Add(path, MsgBox(Path.GetFileNameWithoutExtension(path), Common, kind));
        }
        content.Add(RoadAssetPaths.SelectServerWnd, SelectServer());
        content.Add(UiWindows.ByKey[UiWindows.ScrollText].Path, ScrollText());
        content.Add(UiWindows.ByKey[UiWindows.SelectRole].Path, SelectChar());
        content.Add(UiWindows.ByKey[UiWindows.CreateRole].Path, CreateChar());
        Movies.AddAll(content);
        SettingsWindows.AddAll(content);
    }

    public enum BoxKind { Shared, Restart, IsKnown, Use }

    /// <summary>
    /// A question box with its box component. The buttons carry the named-button script, whose rows
    /// press the UI manager's box of each kind; the cancel sits right, where the confirm of a
    /// one-button box moves to the centre. The use box's close is bound to the box itself.
    /// </summary>
    public static Node MsgBox(string name, Ui ui, BoxKind kind)
    {
        var root = ui.Panel(new Node(name), 60);
        root.With(kind switch { BoxKind.IsKnown => "zqMsgBoxForIsKnown", BoxKind.Use => "zqMsgBoxForUse", _ => "zqMsgBox" });
        ui.Mask(root);
        var bg = ui.Frame(root, "bg", 540, 320, 1, "提示");
        Ui.Label(root.Child(UiWindows.BoxTextLabel).At(0, 30), "确定要退出游戏吗？", 24, 460, 150, 4);
        for (int i = 0; i < 2; i++) ui.Sprite(root.Child(WidgetPaths.MsgIconPrefix + i), "light", 55, 55, 6, false).Inactive();
        string confirm = kind switch
        {
            BoxKind.Restart => WidgetPaths.MsgRestartConfirm,
            BoxKind.IsKnown => WidgetPaths.MsgIsKnownConfirm,
            BoxKind.Use => WidgetPaths.MsgUseOne,
            _ => WidgetPaths.MsgConfirm,
        };
        ui.Button(root, confirm, -120, -100, 180, 56, 5, textSprite: kind == BoxKind.Use ? "shiyong" : "queding").With("zqRoleWndButton");
        switch (kind)
        {
            case BoxKind.Shared:
                ui.Button(root, WidgetPaths.MsgCancel, 120, -100, 180, 56, 5, textSprite: "quxiao", body: "btn_blue").With("zqRoleWndButton");
                break;
            case BoxKind.IsKnown:
                ui.Button(root, WidgetPaths.MsgIsKnownCancel, 120, -100, 180, 56, 5, textSprite: "quxiao", body: "btn_blue").With("zqRoleWndButton");
                var tick = ui.Button(bg, "msg_IsKnown", -60, -40, 36, 36, 5, body: "radio");
                ui.Sprite(tick.Child(WidgetPaths.IsKnownMark), "light", 30, 30, 7, false).Inactive();
                Ui.Label(bg.Child("Label_isknown").At(40, -40), "不再提示", 22, 140, 32, 5);
                break;
            case BoxKind.Use:
                // The use-many button: its words (a text sprite the caller names) and, right of them, the count the box writes.
                var many = ui.Button(root, WidgetPaths.MsgUseTen, 120, -100, 180, 56, 5, label: "10", textSprite: "syxg", textChild: "text", body: "btn_blue").With("zqRoleWndButton");
                many.Find(ContentPathNames.BtnTextSprite)!.At(-22, 0);
                many.Find("text")!.At(52, 0);
                ui.Close(root, WidgetPaths.MsgCancel, 245, 135, 48, 48, 6);
                break;
        }
        return root;
    }

    public static Node MsgLine()
    {
        var root = Builtin.Panel(new Node("msgLinePrefab"), 70);
        Builtin.Sprite(root.Child(UiWindows.LineBackground), "panel_dark", 640, 56, 1);
        Ui.Label(root.Child(UiWindows.LineLabel), "背包已满，请先整理背包。", 24, 600, 44, 2, Ui.TitleColour);
        return root;
    }

    public static Node Reconnect()
    {
        var root = Builtin.Panel(new Node("reconnectPrefab"), 80);
        root.With("zqUIReconnect", ("lbText", "Label"), ("spLoading", "sp_loading"), ("btReconnect", "bt_reconnect"), ("btQuit", "bt_quit"));
        Builtin.Mask(root);
        Builtin.Frame(root, "bg", 520, 300, 1, "网络连接");
        Ui.Label(root.Child("Label").At(0, 30), "努力连接中...", 24, 440, 100, 4);
        Builtin.Sprite(root.Child("sp_loading").At(0, -40), "rotate", 48, 48, 4, false);
        Builtin.Button(root, "bt_reconnect", -110, -95, 170, 54, 5, textSprite: "chonglian",
            onClick: [Ui.Binding("", "zqUIReconnect", "OnReconnetClick")]).Inactive();
        Builtin.Button(root, "bt_quit", 110, -95, 170, 54, 5, textSprite: "tuichu", body: "btn_blue",
            onClick: [Ui.Binding("", "zqUIReconnect", "OnQuitClick")]).Inactive();
        return root;
    }

    static readonly string[] AgreementChapters =
    [
        "欢迎使用本游戏。在使用本游戏服务前，请您务必仔细阅读并充分理解本协议各条款。",
        "一、账号注册：您应当使用真实、合法的身份信息注册账号，并妥善保管账号与密码。",
        "二、用户行为规范：您不得利用本游戏从事任何违法违规活动，不得使用外挂或作弊程序。",
        "三、虚拟物品：游戏内的虚拟物品仅限在游戏内使用，不得私下交易。",
        "四、隐私保护：我们将依法保护您的个人信息，未经您同意不会向第三方披露。",
        "五、未成年人保护：未成年人应在监护人的指导下使用本游戏，合理安排游戏时间。",
    ];

    public static Node Agreement()
    {
        var root = Builtin.Panel(new Node("AgreementWnd"), 40).With("zqAgreementWnd");
        Builtin.Mask(root);
        var bg = Builtin.Frame(root, "Sprite_bg", 760, 560, 1, "用户协议");
        for (int i = 1; i <= 38; i++)
        {
            var page = bg.Child("page" + i);
            if (i > 1) page.Inactive();
            string text = AgreementChapters[(i - 1) % AgreementChapters.Length] + "\n\n（第" + i + "页，共38页）";
            Ui.Label(page.Child("Label").At(0, 40), text, 22, 660, 340, 3, overflow: "ClampContent");
        }
        var pages = root.Child("pages").At(0, -190);
        Ui.Label(pages, "1/38", 22, 120, 32, 4);
        Builtin.Button(pages, "prevpage", -140, 0, 120, 44, 5, label: "上一页", body: "btn_blue");
        Builtin.Button(pages, "nextpage", 140, 0, 120, 44, 5, label: "下一页", body: "btn_blue");
        Builtin.Button(root, "Btn_bbswnd_quit", -140, -245, 200, 52, 5, textSprite: "tuichu", body: "btn_2d", textChild: "Label");
        Builtin.Sprite(root.Find("Btn_bbswnd_quit")!.Child("Background"), "btn", 200, 52, 4);
        Builtin.Button(root, "Btn_bbswnd_close", 140, -245, 200, 52, 5, label: "同意并继续");
        return root;
    }

    public static Node Bbs()
    {
        var root = Builtin.Panel(new Node("bbsWnd"), 40).With("zqBBSWnd");
        // The grey backdrop and the close button close the board through the named-button rows.
        Builtin.Mask(root).Name = "sp_grey";
        root.Find("sp_grey")!.With("zqRoleWndButton");
        var bg = Builtin.Frame(root, "Sprite_bg", 700, 600, 1, "公告");
        var drag = bg.Child("dragpanel").ScrollView(41, 620, 450);
        // The text drags the panel by its own box, which the board sizes to the text it shows.
        Ui.Label(drag.Child("Label_info").At(-310, 225), "亲爱的冒险者：\n\n新服火爆开启，登录即送豪华礼包！\n\n活动时间：开服后七天\n\n祝您游戏愉快！",
            22, 620, 440, 3, overflow: "ResizeHeight", pivot: "TopLeft").With("UIBoxCollider", ("Size", new float[] { 620, 440, 0 }), ("Center", new float[] { 310, -220, 0 })).With("UIDragScrollView");
        Builtin.Sprite(root.Child("ArrowBar").Child("sp_arrow2").At(1, -195), "light", 32, 32, 4, false);
        Builtin.Button(root, "Btn_bbswnd_close", 0, -290, 200, 52, 5, textSprite: "zhidao").With("zqRoleWndButton");
        return root;
    }

    /// <summary>
    /// The broadcast banner across the top of the screen: a dark strip whose clipped panel the text
    /// slides through, and the picture banner (bird, strip, text, two fireworks) kept hidden until used.
    /// </summary>
    const int BannerX = 100, BannerClip = 840;

    public static Node ScrollText()
    {
        // The window opens at the screen's centre: its strip and picture banner stand near the top,
        // between the HUD's portrait (to x -340) and its settings button (from x 540), so no HUD text is under it.
        // Over the town's HUD and its clouds (70), under every window (the stacking rule's HUD band).
        // The text enters at the clip's right edge: half the clip's width.
        var root = Common.Panel(new Node("scrolltextWnd"), 80).With("zqScrollTextWnd", ("m_scrollLength", BannerClip / 2));
        var bg = Common.Sprite(root.Child("Sprite_bg").At(BannerX, 268), "panel_dark", BannerClip + 20, 44, 1);
        bg.Child("Panel").With("UIPanel", ("mDepth", 81), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, 0, BannerClip, 44 }));
        Ui.Label(bg.Find("Panel")!.Child("Label_scrolltext"), "", 24, 1600, 36, 2, pivot: "Left", overflow: "ResizeFreely");
        var img = root.Child("imgPnl").At(BannerX, 268).Inactive();
        Common.Sprite(img.Child("bg"), "title", 600, 48, 1);
        Common.Sprite(img.Child("imgAnm"), "gx", 48, 38, 3, false);
        Ui.Label(img.Child("text"), "", 24, 560, 36, 4, Ui.TitleColour, pivot: "Left", overflow: "ResizeFreely");
        Common.Sprite(img.Child("lihua1").At(-200, -40), "light", 96, 96, 5, false).Inactive();
        Common.Sprite(img.Child("lihua2").At(200, -40), "light", 96, 96, 5, false).Inactive();
        return root;
    }

    public static Node WaitMask()
    {
        var root = new Node("LoadingWnd");
        var mask = Builtin.Panel(root.Child("maskpanel"), 90);
        Builtin.Dim(mask, 0, "#ffffff60");
        Builtin.Sprite(mask.Child("rotate"), "rotate", 64, 64, 2, false)
            .With("TweenRotation", ("from", new float[] { 0, 0, 0 }), ("to", new float[] { 0, 0, -360 }), ("mDuration", 1f), ("style", "Loop"));
        return root;
    }

    public static Node SelectServer()
    {
        var root = Common.Panel(new Node("SelectSrvWnd"), 30).With("SelectSrvWnd");
        Common.Mask(root);
        Common.Frame(root, "bg", 960, 600, 1, "选择服务器");
        var latest = root.Child("Sprite_latestSrv").At(60, 210);
        Ui.Label(latest.Child("Label1").At(-330, 0), "最近登录", 22, 140, 32, 4, Ui.TitleColour);
        foreach (var (item, x) in new[] { ("Sprite_item1", -110f), ("Sprite_item2", 170f) })
        {
            var b = Common.Button(latest, item, x, 0, 250, 56, 4, label: "一区 天空之城", body: "radio", textChild: "Label_item1").With("ZqRoleWndSelectServer");
            Common.Sprite(b.Child("Sprite_status").At(-105, 0), "tc", 22, 22, 7, false);
        }
        var groups = root.Child("Panel_groupList").At(-360, -40).ScrollView(31, 170, 420);
        var g = Common.Button(groups, "group0", 0, 180, 150, 56, 2, label: "大区1", body: "radio", textChild: "word").With("UIDragScrollView");
        // The groups are tabs of one radio group: the window lights the chosen one.
        g.With(nameof(zqRadioButton), ("index", SelectSrvWnd.GroupRadioIndex), ("bg", "Panel_groupList/group0"), ("normalBg", "radio"), ("activeBg", "radio_on"));
        var list = root.Child("Panel_srvlist").At(90, -60).ScrollView(32, 640, 380);
        var it = Common.Button(list, "item0", -140, 100, 270, 64, 2, label: "二区 龙之谷", body: "radio", textChild: "name").With("zqRoleWndButton").With("UIDragScrollView");
        Common.Sprite(it.Child("Sprite_status").At(-110, 0), "x", 24, 24, 5, false);
        Common.Close(root, "Btn_selectserverwnd_close", 440, 270, 64, 48, 6).With("zqRoleWndButton");
        return root;
    }

    public static Node SelectChar()
    {
        var roleUi = new Ui(Art.RoleAtlas);
        var root = Common.Panel(new Node("SelectCharWnd"), 20).With("SelectChar").With("SelectRole");
        // The selection script places "sp_link" at about 388 above the centre on a 16:9 screen
        // (less on wider ones): the slot list hangs below that origin.
        const float rest = 388f;
        var link = root.Child("sp_link").At(-440, rest)
            .With("TweenPosition", ("from", new float[] { -440, 1000, 0 }), ("to", new float[] { -440, rest, 0 }), ("mDuration", 0.4f));
        Common.Sprite(link.Child("bg").At(0, -rest), "panel", 340, 620, 1);
        Ui.Label(link.Child("title").At(0, 270 - rest), "选择角色", 28, 240, 40, 3, Ui.TitleColour);
        // The slots are filled from the server's role list; an empty one shows the create mark.
        for (int i = 0; i < 4; i++)
        {
            var slot = Common.Button(link, "role" + i, 0, 180 - i * 120 - rest, 300, 104, 2, body: "radio").With("RoleSelButton");
            Common.Sprite(slot.Child(LoginPaths.SlotHighlight), "light", 300, 104, 3, true, "#ffd27a80").Inactive();
            roleUi.Sprite(slot.Child(LoginPaths.SlotPortrait).At(-100, 0), "1-1", 72, 72, 4, false);
            Ui.Label(slot.Child(LoginPaths.SlotName).At(30, 22), "", 24, 180, 30, 4);
            Ui.Label(slot.Child(LoginPaths.SlotLevel).At(-10, -16), "", 20, 100, 26, 4, Ui.DimColour);
            Ui.Label(slot.Child(LoginPaths.SlotJob).At(80, -16), "", 20, 90, 26, 4, Ui.DimColour);
            var create = slot.Child(LoginPaths.SlotCreate);
            Ui.Label(create.Child("Label").At(0, 14), "创建角色", 26, 200, 32, 4, Ui.TitleColour);
            Ui.Label(create.Child("hint").At(0, -20), "点击创建新角色", 20, 200, 26, 4, Ui.DimColour);
        }
        Common.Button(root, "bt_start", 470, -280, 260, 72, 10, textSprite: "jinru", onClick: [Ui.Binding("", "SelectRole", "OnClick")]);
        Common.Button(root, "bt_delete", 200, -280, 160, 56, 10, label: "删除角色", body: "btn_2d").With("DeleteRole", ("baseUI", ""));
        Common.Button(root, "bt_back", 560, 310, 140, 52, 10, textSprite: "fanhui", body: "btn_blue").With("BackToSelServer");
        return root;
    }

    static readonly (string Key, string Intro)[] Races =
    [
        ("warrior", "战士：身披重甲，擅长近身搏杀，是队伍中坚实的盾牌。"),
        ("mage", "法师：操控冰火雷电，拥有强大的群体伤害能力。"),
        ("ranger", "游侠：身手敏捷，弓箭与陷阱让敌人无处可逃。"),
        ("cleric", "牧师：神圣之光的使者，治疗同伴、驱散邪恶。"),
    ];

    /// <summary>
    /// One strip of eight hair icons in a clipped panel (the icon at the centre is the choice): a drag
    /// moves it, and it glides to the icon nearest its centre when let go; the arrows beside it nudge
    /// it one icon on.
    /// </summary>
    static void HairStrip(Ui roleUi, Node hair, string name, float y, Func<int, string> sprite, string arrows)
    {
        var strip = hair.Child(name).At(0, y).With("UIPanel", ("mDepth", 27), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, 0, 260, 90 }))
            .With("zqDragPanel").With("UIScrollView", ("movement", "Horizontal"), ("dragEffect", "None"), ("restrictWithinPanel", false));
        for (int id = 1; id <= 8; id++)
        {
            var icon = roleUi.Sprite(strip.Child(LoginPaths.HairIconPrefix + id).At((id - 1) * 64, 0), sprite(id), 56, 56, 4, false);
            Ui.Collider(icon, 56, 56);
            icon.With("DragPanelHairIcon", ("m_IconId", id)).With("UIDragScrollView").With("UIPlaySound", ("audioClip", Sounds.Click));
        }
        var (left, right) = arrows == "style" ? ("LeftStyleArray", "RightStyleArray") : ("LeftColorArray", "RightColorArray");
        Common.Button(hair, "bt_left_" + arrows, -160, y, 40, 56, 5, label: "<", body: "btn_blue").With("CreateCharButton", ("myType", left));
        Common.Button(hair, "bt_right_" + arrows, 160, y, 40, 56, 5, label: ">", body: "btn_blue").With("CreateCharButton", ("myType", right));
    }

    public static Node CreateChar()
    {
        var roleUi = new Ui(Art.RoleAtlas);
        // Above the selection window by depth (both stand at z 0), not by which was enabled last. Saved
        // inactive: the window wakes when the UI manager first shows it, hides itself and waits for the
        // selection window to hand over.
        var root = Common.Panel(new Node("CreateCharWnd"), 25).With("CreateChar").Inactive();

        var page1 = root.Child("CreateCharWnd1").With("CreateRoleRace");
        var link1 = page1.Child("sp_link1").With("TweenAlpha", ("from", 0f), ("to", 1f), ("mDuration", 0.3f));
        var races = Common.Sprite(link1.Child("sp_racebg").At(-480, 0), "panel", 220, 560, 1);
        Ui.Label(races.Child("title").At(0, 240), "选择职业", 26, 180, 36, 3, Ui.TitleColour);
        for (int i = 0; i < Races.Length; i++)
        {
            var b = link1.Find("sp_racebg")!.Child("bt_race_" + Races[i].Key).At(0, 150 - i * 120);
            Ui.Collider(b, 110, 110);
            b.With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With("UIPlaySound", ("audioClip", Sounds.Click)).With("SelectRoleRace", ("m_Race", i))
                .With(nameof(JobShowClick), ("skilljob", ZQ.Login.CreateChar.Races[i].SkillJob));
            roleUi.Sprite(b.Child("Background"), "job" + Tables.BaseJobs[i].Job, 96, 96, 4, false)
                .WithState("TweenScale", false, ("from", new float[] { 1, 1, 1 }), ("to", new float[] { 1.12f, 1.12f, 1 }), ("mDuration", 0.6f), ("style", "PingPong"));
            Common.Sprite(b.Child("light"), "light", 120, 120, 3, false);
            if (i > 0) b.Find("light")!.Inactive();
        }
        var intro = link1.Child("sp_intro").At(430, 40);
        Common.Sprite(intro, "panel", 380, 440, 1);
        foreach (var (key, text) in Races)
        {
            var p = intro.Child("intro_" + key);
            if (key != "warrior") p.Inactive();
            Ui.Label(p.At(0, 120), text, 22, 320, 160, 3, overflow: "ClampContent");
        }
        var skillBg = Common.Sprite(intro.Child("right").At(0, -110).Child("sp_skillBG"), "panel_dark", 340, 130, 2);
        var skillRow = skillBg.Child("Sprite");
        // Each skill icon opens its skill's tip; the race chosen fills them.
        for (int s = 0; s < 4; s++)
        {
            var icon = Ui.Collider(roleUi.Sprite(skillRow.Child("skill" + (s + 1)).At(-120 + s * 80, 0), "skill_" + Tables.BaseJobs[s].Job, 60, 60, 4, false), 60, 60)
                .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With("UIPlaySound", ("audioClip", Sounds.Click));
            foreach (var part in FeatureContents.All) part.AddToCreationSkill(icon);
        }
        Common.Button(link1, "next", 470, -290, 220, 64, 10, textSprite: "xiayibu", onClick: [Ui.Binding("CreateCharWnd1", "CreateRoleRace", "OnClick")]);
        Common.Button(link1, "bt_back_roleselect", -560, 310, 140, 52, 10, textSprite: "fanhui", body: "btn_blue").With("BackSelectRole");

        // The look page comes down from above the screen to its place (the window sets the heights
        // from the screen's shape; these are a 16:9 screen's).
        var page2 = root.Child("CreateCharWnd2").At(0, -410).Inactive();
        var link2 = page2.Child("sp_link2").At(0, 410).With("TweenPosition", ("from", new float[] { 0, 980, 0 }), ("to", new float[] { 0, 410, 0 }), ("mDuration", 0.35f));
        var user = Common.Sprite(link2.Child("sp_username").At(430, -180), "panel_dark", 380, 80, 1);
        var input = Common.Sprite(user.Child("ip_username").At(-30, 0), "input", 260, 48, 2);
        Ui.Label(input.Child("Label"), "请输入角色名", 22, 240, 40, 3, Ui.DimColour);
        Ui.Collider(input, 260, 48);
        input.With("UIInput", ("label", "CreateCharWnd2/sp_link2/sp_username/ip_username/Label"), ("defaultText", "请输入角色名"), ("characterLimit", 12));
        Common.Button(user, "bt_random_username", 150, 0, 56, 48, 4, label: "骰", body: "btn_blue");
        var hair = Common.Sprite(link2.Child("sp_hair").At(430, 80), "panel", 380, 300, 1);
        Ui.Label(hair.Child("title").At(0, 120), "发型与发色", 24, 200, 32, 3, Ui.TitleColour);
        HairStrip(roleUi, hair, "hairstyle", 50, (id) => id + "-1", "style");
        HairStrip(roleUi, hair, "haircolor", -60, (id) => "1-" + id, "color");
        Common.Button(link2, "bt_start", 470, -290, 220, 64, 10, textSprite: "chuangjian").With("CreateRole");
        Common.Button(link2, "bt_back_rolecreate", -560, 310, 140, 52, 10, textSprite: "fanhui", body: "btn_blue").With("BackSelectRole");
        return root;
    }
}
