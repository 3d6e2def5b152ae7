/*
 * Builds the node trees for the settings windows and saves three of them as content: the full
 * form, the smaller fight form and the rename box. TownSetButton only returns its tree, so a
 * caller has to place it. Both forms are put together from the same private helpers, which hang a
 * setting's widgets under a page node and pass most of the clickable ones through Control.
 * Components refer to other nodes by path from the window's root, so the helpers that need such
 * paths take a page prefix ending in "/", which must match where the page really hangs.
 */
using P = ZQ.SettingsAssetPaths;

namespace ContentBuilder;

/// <summary>The settings window's town and fight forms, the role rename box and the town's settings button.</summary>
public static class SettingsWindows
{
    const string Selected = "btn1", Unselected = "btn1dis";

    /// <summary>
    /// Called from Windows.AddAll. Each window is stored under the path UiWindows.ByKey holds for
    /// its key, so a new window needs an entry there as well as a line here.
    /// </summary>
    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[zqUICharacter.ConfigWndKey].Path, ConfigWnd());
        content.Add(UiWindows.ByKey[zqUICharacter.ConfigWndFKey].Path, ConfigWndF());
        content.Add(UiWindows.ByKey[zqUICharacter.InputBoxKey].Path, InputBox());
    }

    /// <summary>A settings control: its object's name says what it is, so each carries the shared control script.</summary>
    static Node Control(Node n) => n.With("ConfigWndBtn");

    /// <summary>The dimmer behind a window; it swallows clicks (and closes the window where it is a control).</summary>
    static Node Grey(Node root) => Common.Dim(root.Child(WidgetPaths.BgGrey));

    /// <summary>
    /// The label's node is named after its height, for example "lb_135" or "lb_-30", so each row of
    /// a page needs its own y or two labels share a name.
    /// </summary>
    static void RowLabel(Node page, string text, float y) => Ui.Label(page.Child("lb_" + y).At(-280, y), text, 22, 110, 32, 4, Ui.TitleColour);

    /// <summary>Options of one setting side by side; each shows "btn1" when chosen, "btn1dis" when not.</summary>
    static void Options(Node page, float y, params (string Name, string Text)[] options)
    {
        // Centres are 130 apart and buttons 118 wide, which leaves a gap of 12: three options
        // stand at x -150, -20 and 110. The first option is drawn as chosen, so list order decides
        // how the saved window looks.
        for (int i = 0; i < options.Length; i++)
            Control(Common.Button(page, options[i].Name, -150 + i * 130, y, 118, 42, 4, label: options[i].Text, body: i == 0 ? Selected : Unselected));
    }

    /// <summary>A check box with its tick (the toggle's active sprite) and caption.</summary>
    static void Toggle(Node page, string pagePath, string name, string text, float x, float y)
    {
        var t = page.Child(name).At(x, y);
        Common.Sprite(t, "checkbox", 32, 32, 4, false);
        // The touch box is larger than the 32-wide art, to make the small box easier to hit.
        Ui.Collider(t, 40, 40);
        Common.Sprite(t.Child("checkmark"), "checkmark", 28, 28, 6, false);
        Ui.Label(t.Child("Label").At(24, 0), text, 22, 120, 32, 5, pivot: "Left");
        // The path runs from the window's root, not from this toggle: with page "page/" and name
        // "tg_vibrate" it is "page/tg_vibrate/checkmark". Renaming the tick or moving the page
        // breaks the link without a compile error.
        t.With("UIToggle", ("activeSprite", pagePath + name + "/checkmark"), ("startsActive", true));
        t.With("UIPlaySound", ("audioClip", Sounds.Click));
        Control(t);
    }

    /// <summary>The volume slider and the mute icon beside it.</summary>
    static void Volume(Node page, string pagePath, float y)
    {
        // The bar is 300 wide, and other numbers below depend on it: the fill starts at -150 (half
        // the width to the left) with width 300, and the thumb stands at 150. Change them
        // together.
        var sl = Common.Sprite(page.Child("sl_volume").At(-20, y), "bar_bg", 300, 20, 4);
        // The fill grows from the left end.
        sl.Child("fg").At(-150, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 300), ("mHeight", 16),
            ("mDepth", 5), ("mType", "Sliced"), ("mPivot", "Left"));
        // At the bar's right end, to agree with the slider's starting value of 1.
        Common.Sprite(sl.Child("thumb").At(150, 0), "slider_thumb", 28, 28, 6, false);
        // Wider and taller than the bar, so the thumb can still be caught at either end.
        Ui.Collider(sl, 320, 40);
        sl.With("UISlider", ("foregroundWidget", pagePath + "sl_volume/fg"), ("backgroundWidget", pagePath + "sl_volume"),
            ("thumb", pagePath + "sl_volume/thumb"), ("mValue", 1f));
        Control(sl);
        Control(Common.Button(page, "tg_mute", 190, y, 48, 48, 5, body: "mute0"));
    }

    /// <summary>The back button: its caption sprite says where it leaves to ("Tfhzh" role selection, "Tfhzc" the town).</summary>
    static void Back(Node root, float x, float y, string caption)
    {
        var b = root.Child("btn_back").At(x, y);
        Ui.Collider(b, 200, 56);
        Common.Sprite(b.Child("Background"), "btn_blue", 200, 56, 5);
        // Find returns the node made one line earlier, so the caption must come after it. It sits
        // at depth 7, above the button art at 5.
        Common.Sprite(b.Find("Background")!.Child("Sprite"), caption, 28 * 4 + 8, 36, 7, false);
        // The tween target is a fixed path from the root, so this button has to be a direct child
        // of the window's root.
        b.With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"), ("mTweenTarget", "btn_back/Background"));
        b.With("UIPlaySound", ("audioClip", Sounds.Click));
        Control(b);
    }

    /// <summary>
    /// Panel depth 52 puts a page above its window's panel at 50. Everything on the page is placed
    /// relative to (90, 10), not to the window's centre.
    /// </summary>
    static Node Page(Node root, string name) => Common.Panel(root.Child(name).At(90, 10), 52);

    public static Node ConfigWnd()
    {
        var root = Common.Panel(new Node("ConfigWnd"), 50);
        // These fields take their targets from constants in P, while many of the nodes below are
        // named by literals. When renaming a node, check P too.
        root.With("zqConfigWnd", ("copyItem", P.LineTemplate), ("drag", P.LineDrag), ("text", P.CurLine),
            ("lanyuanObj", P.Lanyuan), ("kefuObj", P.Kefu), ("m_DeleteAccountBtn", P.DeleteAccount));
        Control(Grey(root));
        Common.Frame(root, "bg", 920, 580, 1, "设置");
        Control(Common.Close(root, "btn_close", 430, 260));

        // Tabs on the left, their pages on the right.
        (string Name, string Text)[] tabs = [("btn_ConfigTab", "设置"), ("btn_AboutTab", "线路"), ("btn_AccountTab", "账号")];
        Common.Sprite(root.Child("tabbg").At(-370, 10), "panel_dark", 140, 460, 2);
        // Tabs run downwards in steps of 80, at y 170, 90 and 10.
        for (int i = 0; i < tabs.Length; i++)
            Control(Common.Button(root, tabs[i].Name, -370, 170 - i * 80, 120, 56, 4, label: tabs[i].Text, body: "radio"));

        // Must stay the name given to Page on the next line plus "/", since the slider and the
        // toggles build their widget paths from it.
        string cp = WidgetPaths.ConfigTab + "/";
        var config = Page(root, WidgetPaths.ConfigTab);
        // Setting rows are 55 apart, from 190 down to -30; the toggles follow in two rows at -90
        // and -145, with columns 160 apart.
        RowLabel(config, "音量", 190); Volume(config, cp, 190);
        RowLabel(config, "画质", 135); Options(config, 135, ("tg_g_low", "流畅"), ("tg_g_mid", "均衡"), ("tg_g_high", "精致"));
        RowLabel(config, "帧率", 80); Options(config, 80, ("tg_frame1", "30帧"), ("tg_frame2", "60帧"));
        RowLabel(config, "操作", 25); Options(config, 25, ("tg_move1", "点触"), ("tg_move2", "摇杆"));
        RowLabel(config, "视角", -30); Options(config, -30, ("tg_camera1", "远景"), ("tg_camera2", "近景"));
        Toggle(config, cp, "tg_vibrate", "震动", -300, -90);
        Toggle(config, cp, "tg_team_voice", "队伍语音", -140, -90);
        Toggle(config, cp, "tg_guild_voice", "公会语音", 20, -90);
        Toggle(config, cp, "tg_guild", "公会名称", 180, -90);
        Toggle(config, cp, "tg_head", "显示头饰", -300, -145);
        Toggle(config, cp, "tg_showother", "其他玩家", -140, -145);
        Toggle(config, cp, "tg_showotheravatar", "他人时装", 20, -145);
        Control(Common.Button(config, "btn_default", 250, -200, 150, 46, 5, label: "恢复默认", body: "btn_2d"));
        // Feature parts add their own controls after the built-in ones, so the page already holds
        // those when they run.
        foreach (var part in FeatureContents.All) part.AddToSettingsConfigPage(config);
        // The scroll hint under the settings page (shown with that page only).
        Common.Sprite(root.Child(P.ArrowBar).At(90, -222), "light", 32, 32, 6, false);

        var line = Page(root, P.LineTab);
        Ui.Label(line.Child("Label_curline").At(0, 200), "当前线路：1线", 24, 400, 34, 4, Ui.TitleColour);
        // Panel depth 53 draws the list above its page at 52.
        var list = line.Child("list").At(0, -20).ScrollView(53, 640, 380);
        // An invisible sprite (alpha 00) whose collider fills the whole 640 by 380 view, so a drag
        // that starts between the line buttons still scrolls. Its depth of 1 keeps it below the
        // buttons at 4.
        Ui.Collider(Common.Sprite(list.Child("drag").At(0, 0), "white", 640, 92, 1, false, "#ffffff00"), 640, 380).With("UIDragScrollView");
        // Saved inactive because it is a pattern to copy, not a line to show.
        var template = Common.Button(list, "line0", -150, 150, 260, 60, 4, label: "1线", body: "btn").With("zqLineBtn").Inactive();
        // Lets a drag that begins on a line button scroll the list too.
        template.With("UIDragScrollView");

        var account = Page(root, P.AccountTab);
        (string Name, string Text)[] actions =
        [
            ("btn_changeaccount", "切换账号"), ("btn_changerole", "切换角色"), ("btn_bindaccount", "绑定账号"), ("btn_notice", "游戏公告"),
            ("btn_agreement", "用户协议"), ("btn_privacy", "隐私政策"), ("btn_help", "帮助"), ("btn_quit", "退出游戏"),
        ];
        // Two columns filled row by row; the integer division gives both buttons of a pair the
        // same height. For i = 5, x is 150 and y is 180 - 2 * 70 = 40. The eighth ends at -30, and
        // a ninth would land at -100, on top of the row at -110 below.
        for (int i = 0; i < actions.Length; i++)
            Control(Common.Button(account, actions[i].Name, i % 2 == 0 ? -150 : 150, 180 - i / 2 * 70, 240, 54, 4, label: actions[i].Text,
                body: i < 2 ? "btn" : "btn_blue"));
        foreach (var part in FeatureContents.All) part.AddToSettingsAccountPage(account);
        // Offered by the account platform's channel only.
        Control(Common.Button(account, "btn_deleteaccount", -150, -110, 240, 54, 4, label: "注销账号", body: "btn_2d")).Inactive();
        Control(Common.Button(account, "btn_platform", 150, -110, 240, 54, 4, label: "用户中心", body: "btn_2d")).Inactive();
        foreach (var (name, text, x) in new[] { ("btn_lanyuan", "专属客服", -150f), ("btn_kefu", "客服中心", 150f) })
        {
            var entry = Common.Sprite(account.Child(name).At(x, -180), "panel_dark", 240, 48, 3);
            Ui.Label(entry.Child("Label"), text, 22, 220, 36, 5, Ui.DimColour);
        }

        // The caption is chosen by position in Art.SettingsCaptions: entry 0 here, entry 1 in the
        // fight form. Reordering that array changes what both buttons say.
        Back(root, -130, -255, Art.SettingsCaptions[0].Name);
        Control(Common.Button(root, "btn_ok", 130, -255, 200, 56, 5, textSprite: "queding"));
        return root;
    }

    /// <summary>
    /// A single page without tabs. It repeats the full form's node names for the settings they
    /// share, but its close and confirm buttons end in "F".
    /// </summary>
    public static Node ConfigWndF()
    {
        var root = Common.Panel(new Node("ConfigWndF"), 50).With("zqConfigWndF");
        // Unlike in the full form, the dimmer is not passed to Control, so it blocks clicks
        // without acting as a settings control.
        Grey(root);
        Common.Frame(root, "bg", 680, 460, 1, "设置");
        Control(Common.Close(root, "btn_closeF", 310, 200));
        var page = root.Child("page").At(60, 20);
        // The page hangs straight under the root as "page", hence the prefix "page/".
        RowLabel(page, "音量", 130); Volume(page, "page/", 130);
        RowLabel(page, "操作", 70); Options(page, 70, ("tg_move1", "点触"), ("tg_move2", "摇杆"));
        RowLabel(page, "视角", 10); Options(page, 10, ("tg_camera1", "远景"), ("tg_camera2", "近景"));
        Toggle(page, "page/", "tg_vibrate", "震动", -300, -55);
        Back(root, -150, -180, Art.SettingsCaptions[1].Name);
        Control(Common.Button(root, "btn_okF", 150, -180, 200, 56, 5, textSprite: "queding"));
        return root;
    }

    public static Node InputBox()
    {
        // Depth 60 places the box over the settings windows, which use 50. Its buttons do not go
        // through Control, so they carry no settings script.
        var root = Common.Panel(new Node("InputBox_prefab"), 60).With("InputBoxWnd");
        var grey = Grey(root);
        grey.With("UIButton", ("hover", "#ffffff"), ("pressed", "#ffffff"));
        var frame = Common.Sprite(root.Child("PopwndFrame"), "panel", 540, 340, 1);
        var title = Common.Sprite(frame.Child("titlebar").At(0, 164), "title", 260, 44, 2);
        Ui.Label(title.Child("Label"), "角色改名", 26, 240, 36, 3, Ui.TitleColour);
        // Placed relative to the title bar, which is itself at y 164, so it ends up at (250, 160)
        // in the frame, near the top right corner.
        Common.Close(title, "btn_close", 250, -4);
        var create = root.Child("Panel_Create");
        var input = Common.Sprite(create.Child("Input").At(0, 60), "input", 380, 52, 4);
        Ui.Label(input.Child("Label"), InputBoxWnd.Prompt, 22, 360, 40, 5, Ui.DimColour);
        Ui.Collider(input, 380, 52);
        // The label path must lead to the Label made above. The default text is the same constant
        // that label shows, so the prompt reads the same before and after the input takes over.
        input.With("UIInput", ("label", WidgetPaths.RenameInput + "/Label"), ("defaultText", InputBoxWnd.Prompt), ("characterLimit", 18));
        // The cost: the rename item's own icon, its count 1.
        ItemIcons.ItemIcon(create.Child("item").At(-170, -20), 4);
        // The bracketed codes are inline text colours: white for the words, green for the count.
        Ui.Label(create.Child("Label_count").At(40, -20), "[ffffff]需要改名卡：[00ff00]1/1 ", 22, 320, 34, 5);
        Common.Button(create, "btn_confirm", 0, -110, 200, 56, 5, textSprite: "queding");
        return root;
    }

    /// <summary>The town HUD's settings button, at the top right under the purse.</summary>
    public static Node TownSetButton()
    {
        // The offset is measured from the screen's top right corner to the button's centre. With a
        // button 84 wide, its right edge stays 56 - 42 = 14 inside the screen.
        var anchor = Common.Panel(new Node("TownSet"), 2).With("UIAnchor", ("side", "TopRight"), ("pixelOffset", new float[] { -56, -110 }));
        // Carries the general named-button script instead of the settings one, so its node name
        // from P is what identifies it.
        Common.Button(anchor, P.TownSetButton, 0, 0, 84, 56, 2, label: "设置", body: "btn_blue").With("zqRoleWndButton");
        return anchor;
    }
}
