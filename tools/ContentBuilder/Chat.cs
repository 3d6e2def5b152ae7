using P = ZQ.ChatAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The chat's content: the four chat panels (the small one's switch and recording tip, the middle
/// and fight-middle line lists with the voice buttons, the big window with its channel tabs,
/// message rows, input lines, buttons and link window with its card template), the speech bubble,
/// the tip-image atlas of the system head, and the chat's texts.
/// </summary>
/// <summary>The chat's part of the shared content: its panels, texts, private-message sound, pictures in the common atlas and strips on the HUD's screens.</summary>
sealed class ChatContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => ChatContent.AddAll(content, art);
    public override IEnumerable<(string File, byte[] Tone)> Sounds() => [(zqChatMgr.PrivateSound, ContentBuilder.Sounds.Tone(1200, 1500, 0.15f, 5))];
    public override IEnumerable<(string Key, string Text)> Strings() => ChatContent.Texts;
    public override IEnumerable<SpriteSpec> Sprites(Art art) => art.ChatSprites();
    public override IEnumerable<string> HudAssets(string screen) => screen switch
    {
        Lint.TownScreen => [zqChatControl.MiddlePath],
        Lint.TownSmallChatScreen => [zqChatControl.SmallPath],
        Lint.FightScreen or Lint.CampBattleScreen or Lint.PetDuelScreen => [zqChatControl.FightMiddlePath],
        _ => [],
    };
}

public static class ChatContent
{
    static readonly Ui PetArt = new(PetWidgetPaths.Atlas);
    const string Dark = "#1a1208", BigPanel = nameof(zqChatBigPanel_1);

    /// <summary>The chat's texts in the string table.</summary>
    public static readonly (string Key, string Text)[] Texts =
    [
        ("ChatSystem", "系统"), ("ChatWorld", "世界"), ("ChatGuild", "公会"), ("ChatGroup", "队伍"), ("ChatPrivate", "私聊"),
        ("ChatScene", "当前"), ("ChatApplyTeam", "招募"), ("ChatAnnounce", "公示"), ("ChatTime", "发言太快了，请{0}秒后再试。"),
        ("ECAT_OpenBox", "恭喜{0}打开{1}获得{2}×{3}！"), ("ECAT_EquipStrengthen", "恭喜{0}将{1}强化到+{2}！"),
        ("ECAT_CommonStore", "{0}在{1}购得{2}×{3}。"), ("ECAT_BigDraw", "恭喜{0}抽到{1}×{2}！"), ("ECAT_Artifact", "恭喜{0}获得神器{1}×{2}！"),
        ("mailTips", "正在领取全部邮件附件…"),
        // The customer service's configuration address, under the platform's address.
        ("KFurl", "kefu/config.ashx"),
    ];

    public static void AddAll(ContentSet content, Art art)
    {
        content.Add(zqChatControl.SmallPath, Small());
        content.Add(zqChatControl.MiddlePath, Middle(fight: false));
        content.Add(zqChatControl.FightMiddlePath, Middle(fight: true));
        content.Add(zqChatControl.BigPath, Big());
        content.Add(zqChatBubble.WindowPath, Bubble());
        // The chat rows' system head is in the tip atlas the award centre's pop-up builds.
        // The cards' stars are the pets' atlas's.
        content.Needs(zqChatControl.BigPath, PetWidgetPaths.Atlas);
    }

    static Node Label(Node parent, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Center",
        string overflow = "ShrinkContent") => Ui.Label(parent.Child(path).At(x, y), text, size, w, size + 8, depth, colour, overflow, pivot);

    static object[] Call(string method) => [Ui.Binding("", BigPanel, method)];

    /// <summary>A sprite with its pivot and type, for the parts the shared maker lays out centred.</summary>
    static Node Sprite(Node n, string sprite, int w, int h, int depth, string pivot = "Center", string type = "Sliced", string? colour = null)
    {
        var f = new List<(string, object?)> { ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", sprite), ("mWidth", w), ("mHeight", h), ("mDepth", depth),
            ("mType", type), ("mPivot", pivot) };
        if (colour != null) f.Add(("mColor", colour));
        return n.With("UISprite", [.. f]);
    }

    /// <summary>The line labels of a list, from the top down.</summary>
    static void Lines(Node list, int depth)
    {
        for (int i = 0; i < 5; i++)
            Ui.Label(list.Child(zqTextList.LinePrefix + i).At(-270, 44 - 22 * i), "", 20, 540, 22, depth, overflow: "ResizeFreely", pivot: "Left")
                .With("zqLinkItem");
    }

    /// <summary>The background of a small panel: a press and release on it opens the big panel.</summary>
    static Node Background(Node root, int w, int h, int depth, int pressHeight = 0, float[]? clip = null)
    {
        var bg = Common.Sprite(root.Child(P.SmallBg), "mask", w, h, depth, false);
        bg = pressHeight > 0
            ? bg.With("UIBoxCollider", ("Size", new float[] { w, pressHeight, 0 }), ("Center", new float[] { 0, (h - pressHeight) / 2f, 0 }))
            : Ui.Collider(bg, w, h);
        bg = bg.With(nameof(zqChatBtnClick));
        if (clip == null) bg.Child("dragPanelSmall").With("UIPanel", ("mDepth", 6));
        else bg.Child("dragPanelSmall").With("UIPanel", ("mDepth", 6), ("mClipping", "SoftClip"), ("mClipRange", clip), ("mClipSoftness", new float[] { 0, 0 }));
        return bg;
    }

    static Node Small()
    {
        var root = Common.Panel(new Node("chatSmallPanel"), 5).With(nameof(zqChatSmallPanel));
        // Its two lines start at the panel's left and are cut short of the switch button: a long line
        // ends at the panel's right edge instead of running on over the screen.
        var bg = Background(root, 420, 40, 1, clip: [0, -10, 400, 60]);
        var list = bg.Find("dragPanelSmall")!.With(nameof(zqTextList));
        Label(list, zqTextList.Msg1, -200, 0, "", 18, 400, 3, pivot: "Left", overflow: "ResizeFreely").With("zqLinkItem");
        Label(list, zqTextList.Msg2, -200, -20, "", 18, 400, 3, pivot: "Left", overflow: "ResizeFreely").With("zqLinkItem");
        var sw = Common.Button(bg, "btn_switch", 230, 0, 48, 48, 3, onClick: [Ui.Binding("", nameof(zqChatSmallPanel), nameof(zqChatSmallPanel.OnSwitchBtnClick))]);
        Common.Sprite(sw.Child(zqChatSmallPanel.SwitchSprite), "btnS", 44, 44, 4, false);
        // The recording tip: the chat control takes it out of the panel and shows it while voice records.
        var tip = root.Child(zqChatControl.VoiceTipPanel).With("UIPanel", ("mDepth", 90)).With(nameof(zqVoiceTipControl));
        Common.Sprite(tip.Child("bg"), "panel_dark", 180, 180, 1);
        Sprite(tip.Child(zqChatControl.VoiceTip), "voice_tip", 96, 96, 2, type: "Filled");
        Label(tip, "Label", 0, -70, "正在录音…", 20, 160, 3);
        return root;
    }

    static void VoiceButtons(Node root)
    {
        var voice = root.Child(P.VoiceButtons).At(-240, 95).With(nameof(zqVoiceBtnControl));
        foreach (var (name, text) in new[] { (zqVoiceBtnControl.World, "世界"), (zqVoiceBtnControl.Guild, "公会"), (zqVoiceBtnControl.Team, "队伍") })
        {
            var b = Ui.Collider(Common.Sprite(voice.Child(name), "btn_blue", 84, 40, 3), 84, 40).With(nameof(zqVoiceControl)).Inactive();
            Label(b, "Label", 0, 0, text + "语音", 16, 80, 5);
        }
    }

    static Node Middle(bool fight)
    {
        var root = Common.Panel(new Node(fight ? "chatFightMiddlePanel" : "chatMiddlePanel"), 5)
            .With(fight ? nameof(zqChatFightMiddlePanel) : nameof(zqChatMiddlePanel))
            .WithState("TweenAlpha", false, ("from", 0f), ("to", 1f), ("mDuration", 0.4f));
        // A press on the lines opens the big panel. The fight's panel takes it only while it shows
        // lines, and only on its top two (the newest), above the reach of the stick's thumb.
        var bg = Background(root, 580, 128, 1, fight ? 48 : 0);
        // Below the lines (the newest at the top runs the strip's whole width), at the foot's right.
        if (!fight) Label(bg, "hint", 250, -50, "点击聊天", 16, 80, 3, Ui.DimColour);
        var list = bg.Find("dragPanelSmall")!.With(fight ? nameof(zqTextList) : nameof(zqTextListWithHeight));
        Lines(list, 3);
        VoiceButtons(root);
        return root;
    }

    static Node Input(Node parent, string name, string path, float x, float y, int w, string hint, int limit = zqChatBigPanel_1.InputLimit)
    {
        var input = Common.Sprite(parent.Child(name).At(x, y), "input", w, 48, 4);
        Ui.Label(input.Child("Label"), hint, 22, w - 20, 40, 5, overflow: "ClampContent", pivot: "Left").At(-(w - 20) / 2f, 0);
        Ui.Collider(input, w, 48);
        return input.With("UIInput", ("label", path + "/Label"), ("defaultText", hint), ("characterLimit", limit), ("onReturnKey", "Submit"));
    }

    static Node Button(Node parent, string name, float x, float y, int w, string text, string method, string body = "btn") =>
        Common.Button(parent, name, x, y, w, 48, 6, label: text, body: body, onClick: Call(method));

    static Node Big()
    {
        var root = Common.Panel(new Node("chatBigPanel"), 7).With(BigPanel)
            .WithState("TweenPosition", false, ("mDuration", 0.25f), ("from", new float[] { -576, 310, 0 }), ("to", new float[] { 176, 310, 0 }));
        // A click outside the window closes it; the window's own body takes its clicks.
        var outside = Sprite(root.Child(P.Background).At(280, 0), "mask", 2000, 1200, 0, type: "Simple", colour: "#00000050");
        Ui.Collider(outside, 2000, 1200).With("UIButton", ("onClickBindings", Call(nameof(zqChatBigPanel_1.OnClick))));
        Common.SolidFrame(root, "frame", 760, 640, 1, null);
        Label(root, "title", 40, 296, "聊天", 26, 200, 4, Ui.TitleColour);
        Button(root, P.CloseButton, 340, 290, 56, "×", nameof(zqChatBigPanel_1.OnHideBigChatPanel), "btn_blue");

        // The channel tabs down the left; the announcement and customer-service tabs stand with the list.
        var tabs = root.Child(P.Tabs).At(-310, 230);
        string[] captions = ["系统", "世界", "当前", "公会", "队伍", "私聊", "招募"];
        for (int i = 0; i < P.ChannelTabs.Length; i++) Tab(tabs, P.Tabs, P.ChannelTabs[i], 0, -66 * i, captions[i]);
        var msg = root.Child(P.MsgPnl).At(50, 20);
        Tab(msg, P.MsgPnl, "channel_announce", -360, -252, "公示");
        Tab(msg, P.MsgPnl, "channel_online", -360, -318, "客服");

        // The message list: newest on top, the player's own rows on the right.
        var drag = msg.Child("dragPanel").With("UIPanel", ("mDepth", 8), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, 0, 560, 440 }))
            .With("UIScrollView", ("movement", "Vertical"), ("dragEffect", "MomentumAndSpring")).With(nameof(zqChatMsgPanel));
        Ui.Collider(drag.Child("dragArea"), 560, 440).With("UIWidget", ("mWidth", 560), ("mHeight", 440), ("mDepth", 0)).With("UIDragScrollView");
        Row(drag, zqChatMsgPanel.LeftTemplate, own: false);
        Row(drag, zqChatMsgPanel.RightTemplate, own: true);
        var hint = Common.Button(msg, "msgHint", 0, -190, 260, 40, 12, body: "btn_blue", onClick: Call(nameof(zqChatBigPanel_1.OnMsgHintBtnClick)));
        Label(hint, "newMsgNum", 0, 0, "", 18, 240, 14);
        Common.Button(root, P.LockBtn, 330, 200, 48, 48, 6, body: "panel_dark", onClick: Call(nameof(zqChatBigPanel_1.OnLockBtnClick)));
        Common.Sprite(root.Find(P.LockBtn)!.Child("Background"), "btn_check0", 40, 40, 7, false);

        // The input row: the channel mark, the line (or the private row: the target and its line), its buttons.
        var hintRow = root.Child(P.SysHint).At(60, -256).Inactive();
        Common.Sprite(hintRow.Child("bg"), "panel_dark", 520, 48, 4);
        Label(hintRow, "Label", 0, 0, "", 20, 500, 5, Ui.DimColour);
        Common.Sprite(root.Child(P.ChatType).At(-200, -256), "Csjb", 44, 28, 5, false);
        Input(root, P.ChatInput, P.ChatInput, 40, -256, 420, zqChatBigPanel_1.WritablePrompt);
        var priv = root.Child(P.ChatType2).Inactive();
        Common.Sprite(priv.Child("mark").At(-200, -256), "Cslb", 44, 28, 5, false);
        Input(priv, "privateName", P.PrivateName, -110, -256, 130, "对方名字", zqChatMgr.MaxNameChars);
        Input(priv, "chatInput2", P.ChatInput2, 100, -256, 280, zqChatBigPanel_1.WritablePrompt);
        Button(root, P.SendButton, 310, -256, 100, "发送", nameof(zqChatBigPanel_1.OnSendChat));
        Button(root, P.PreButton, -40, -304, 100, "历史", nameof(zqChatBigPanel_1.OnPreBtnClick), "btn_blue");
        Button(root, P.LinkButton, 80, -304, 100, "链接", nameof(zqChatBigPanel_1.OnShowLinkWnd), "btn_blue");
        Button(root, P.EmojiButton, 200, -304, 100, "表情", nameof(zqChatBigPanel_1.OnClickEmBtn), "btn_blue");
        var voice = Ui.Collider(Common.Sprite(root.Child(P.VoiceButton).At(-160, -304), "btn_blue", 100, 44, 6), 100, 44).With(nameof(zqVoiceControl));
        Label(voice, "Label", 0, 0, "语音", 20, 90, 8);

        LinkWindow(root);
        return root;
    }

    static Node Tab(Node parent, string at, string name, float x, float y, string text) =>
        Common.Button(parent, name, x, y, 110, 56, 5, label: text, body: "radio").With("zqRoleWndButton")
            .With(nameof(zqRadioButton), ("index", 31), ("normalBg", "radio"), ("activeBg", "radio_on"), ("bg", at + "/" + name));

    /// <summary>A message row: head, marks and name along the top, the text on its background below.</summary>
    static void Row(Node drag, string name, bool own)
    {
        var row = Ui.Collider(drag.Child(name).At(-255, 210), 510, 105).With(nameof(zqChatMsgItem_1)).With("UIWidget", ("mWidth", 510), ("mHeight", 105), ("mPivot", "TopLeft"))
            .With("UIDragScrollView").Inactive();
        float headX = own ? 460 : 50;
        Ui.Label(row.Child("msgTest"), "", 20, 330, 24, 2, overflow: "ResizeFreely", pivot: "Left").Inactive();
        Common.Sprite(row.Child("headDefualtBg").At(headX, -50), "frame", 80, 80, 3);
        Common.Sprite(row.Child("headFashionBg").At(headX, -50), "frame", 84, 84, 3).Inactive();
        var head = Ui.Collider(new Ui(Art.RoleAtlas).Sprite(row.Child("head").At(headX, -50), "1-1", 72, 72, 4, false), 72, 72).With(nameof(zqChatHeadClick));
        head.With("UIDragScrollView");
        Common.Sprite(row.Child("chatType").At(own ? 390 : 120, -14), "Csjb", 44, 28, 4, false);
        Common.Sprite(row.Child("vipType").At(own ? 240 : 155, -14), "vs1", 40, 24, 4, false).Inactive();
        Ui.Label(row.Child("name").At(own ? 324 : 185, -9), "", 20, 180, 26, 5, pivot: own ? "Right" : "Left", overflow: "ClampContent");
        Ui.Collider(Sprite(row.Child("msgBg").At(own ? 410 : 102, -40), "chat_row", 240, 60, 3, own ? "TopRight" : "TopLeft"), 240, 60).With("zqLinkItem").With("UIDragScrollView");
        Sprite(row.Child("bubble").At(own ? 410 : 102, -40), "frame", 240, 60, 4, own ? "TopRight" : "TopLeft").Inactive();
        Ui.Label(row.Child("msg").At(own ? 200 : 128, -52), "", 20, 330, 28, 6, Dark, overflow: "ResizeHeight", pivot: "TopLeft");
        var bar = Ui.Collider(Common.Sprite(row.Child("voice_bar").At(own ? 400 : 110, -60), "btn_blue", 200, 40, 5), 200, 40).With(nameof(zqVoiceBar)).With("UIDragScrollView").Inactive();
        Common.Sprite(bar.Child(zqVoiceBar.Tube).At(own ? -20 : 20, 0), zqVoiceBar.Idle, 40, 28, 6, false);
        Common.Sprite(row.Child("voice_time").At(own ? 380 : 130, -90), "panel_dark", 60, 24, 5).Inactive();
        Ui.Label(row.Child("voice_truetime").At(own ? 380 : 130, -90), "", 16, 60, 22, 6).Inactive();
    }

    static void LinkWindow(Node root)
    {
        var link = Ui.Collider(Common.Sprite(root.Child(P.LinkPnl), "mask", 760, 640, 20, false), 760, 640).With(nameof(zqChatBtnClick)).With("UIPanel", ("mDepth", 20)).Inactive();
        Common.Frame(link, "frame", 560, 420, 21, "链接").At(60, 20);
        var tabs = link.Child("tabs").At(-260, 160);
        string[] captions = ["表情", "装备", "符文", "战魂"];
        for (int i = 0; i < 4; i++)
        {
            var tab = Common.Button(tabs, P.LinkTabNames[i], 0, -62 * i, 110, 52, 23, label: captions[i], body: "radio",
                onClick: Call("OnClickLinkBtn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Common.Sprite(tab.Child(P.Select).At(-46, 0), "tc", 16, 16, 25, false).Inactive();
        }
        var list = link.Child("linkPanel").At(60, 0).ScrollView(22, 520, 330);
        var card = Ui.Collider(Common.Sprite(list.Child("copyLinkItem").At(-125, 115), "panel_dark", 240, 96, 1), 240, 96).With(nameof(zqChatLinkItem_1))
            .With("UIDragScrollView").Inactive();
        Common.Sprite(card.Child("color").At(-72, 0), "IconFrame1", 80, 80, 3);
        Common.Sprite(card.Child("icon").At(-72, 0), "icon_item", 64, 64, 2, false);
        Common.Sprite(card.Child("equip").At(-96, 28), "tc", 18, 18, 4, false).Inactive();
        Common.Sprite(card.Child("tz").At(-48, 28), "tc", 18, 18, 4, false).Inactive();
        Common.Sprite(card.Child("levelbg").At(-72, -30), "panel_dark", 56, 20, 4).Inactive();
        Label(card, "lbLevel", -72, -30, "", 14, 56, 5);
        Label(card, "lbName", -20, 24, "", 20, 140, 3, pivot: "Left");
        Label(card, "lbZl", -20, -4, "", 16, 140, 3, Ui.DimColour, pivot: "Left");
        for (int i = 0; i < 5; i++) PetArt.Sprite(card.Child("star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(-20 + 19 * i, -32), "xx", 18, 18, 4, false);
    }

    static Node Bubble()
    {
        var root = new Node("ChatBubbleWnd");
        // Its bottom stands clear of the name plate under the head point.
        var bg = Sprite(root.Child(zqChatBubble.Background).At(60, 36), "chat_bubble", 120, 60, 1, "BottomRight");
        Ui.Label(bg.Child(zqChatBubble.LabelName), "", 22, 300, 28, 2, "#000000", overflow: "ResizeFreely", pivot: "Left");
        return root;
    }
}
