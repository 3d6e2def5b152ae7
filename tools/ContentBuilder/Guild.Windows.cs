/*
 * Adds the guild's windows, tables, confirmation texts and buff rows to the shared content.
 * GuildContentPart answers the FeatureContent calls: it hands the content set to four builders,
 * lets two of them write table files, and turns GuildActivities' technology data into rows.
 * GuildWindows builds five windows as trees of nodes, small helpers giving buttons, lists and
 * inputs a common shape. The trees fix positions, sizes, depths and starting visibility, while
 * many labels stay empty until the running window fills them. Node names and component names are
 * the link to that window code, so a renamed or moved node can break a lookup while the build
 * still passes.
 */
namespace ContentBuilder;

/// <summary>The guild's part of the shared content: its windows, activities, shop and feasts, their tables and config rows, its technologies' bonuses.</summary>
sealed class GuildContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        GuildWindows.AddAll(content);
        GuildActivities.AddAll(content);
        GuildShopWindow.AddAll(content);
        GuildPartyWindows.AddAll(content);
    }

    /// <summary>
    /// Both builders write into the same dictionary, so their file names must differ or the later
    /// call replaces the earlier one's bytes.
    /// </summary>
    public override void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        GuildActivities.ApplyTables(files);
        GuildPartyWindows.ApplyTables(files);
    }

    // Keys only the guild's code asks for; no other writer has them, so where they stand in the string table's order is free.
    public override IEnumerable<(string Key, string Text)> Strings() =>
    [
        (ZQ.zqGuildMsg.ViewFailKey, "查看玩家信息失败！"),
        (ZQ.zqGuildMsg.CreateMoneyConfirmKey, $"是否花费{LocalServer.Servers.GateServer.GuildRules.PriceMoney}金币创建公会？"),
        (ZQ.zqGuildMsg.CreateCashConfirmKey, $"是否花费{LocalServer.Servers.GateServer.GuildRules.PriceCash}钻石创建公会？"),
    ];

    public override IEnumerable<object[]> ConfigRows() => GuildPartyWindows.ConfigRows();
    /// <summary>
    /// RoleBuffRows and BuffEffectRows both draw on GuildActivities, one for the buffs and one for
    /// the effects they list. A new technology bonus therefore has to appear in both of its
    /// sequences.
    /// </summary>
    public override IEnumerable<object> RoleBuffRows() => GuildActivities.TechBuffs().Select(b => (object)Tables.Boost(b.Id, b.Name, b.Text, b.Effects));
    public override IEnumerable<object> BuffEffectRows() => GuildActivities.TechBuffEffects().Select(e => (object)new SBuffEffect
    {
        // The bonus goes into dwOperationData1 unscaled, in parts of ten thousand: 500 means 5
        // percent. The enum is cast because the row stores its effect type as a number.
        effectID = e.Id, byEffectType = (int)Protocol.HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = e.Property, dwOperationID = 0, dwOperationData = 1, dwOperationData1 = e.PerTenThousand,
    });
}

/// <summary>
/// The guild windows: the browser with its sortable columns, search box and row template; the
/// founding window; the main window with its six function buttons and notice; the room with its
/// three tabs, member, applicant and log rows and the member panel; the notice editor.
/// </summary>
public static class GuildWindows
{
    /// <summary>
    /// Each tree is registered under the path its key has in the shared window table; the
    /// invitation sound is generated here too, so it needs no audio file.
    /// </summary>
    public static void AddAll(ContentSet content)
    {
        content.Add(Path(GuildOfUi.GuildViewKey), ViewWnd());
        content.Add(Path(GuildOfUi.GuildCreateKey), CreateWnd());
        content.Add(Path(GuildOfUi.GuildMainKey), MainWnd());
        content.Add(Path(GuildOfUi.GuildRoomKey), RoomWnd());
        content.Add(Path(GuildOfUi.GuildNoticeKey), NoticeEdit());
        content.Add("Music/" + zqGuildMsg.InviteSound, Sounds.Tone(700, 1100, 0.3f, 3));
    }

    /// <summary>
    /// The path is looked up instead of spelt out, so a new window needs its entry in UiWindows
    /// before it can be added here.
    /// </summary>
    static string Path(string key) => UiWindows.ByKey[key].Path;

    /// <summary>
    /// Attaches the shared click component by name and returns the node for chaining. Buttons not
    /// wrapped in it, such as those of CreateWnd and NoticeEdit, carry no zqRoleWndButton.
    /// </summary>
    static Node Named(Node n) => n.With("zqRoleWndButton");

    /// <summary>
    /// Puts the caption before the look and depth, which most callers leave at their defaults.
    /// Depth 6 lifts a button over the frames and dark panels, which lie at 1 to 3.
    /// </summary>
    static Node Button(Node parent, string name, float x, float y, int w, int h, string label, string body = "btn", int depth = 6) =>
        Common.Button(parent, name, x, y, w, h, depth, label: label, body: body);

    /// <summary>
    /// Depth 8 keeps the cross over ordinary buttons at 6. The click component is not attached
    /// here; callers that want it wrap the result in Named.
    /// </summary>
    static Node Close(Node parent, string name, float x, float y) => Button(parent, name, x, y, 52, 46, "×", "btn_blue", 8);

    /// <summary>A clipped vertical list of the given size at (x, y).</summary>
    static Node List(Node parent, string name, float x, float y, int w, int h, int depth) =>
        parent.Child(name).At(x, y).ScrollView(depth, w, h);

    /// <summary>An input field with its label; <paramref name="labelPath"/> is the label's path from the window's root.</summary>
    static Node Input(Node parent, string name, float x, float y, int w, int h, string hint, string labelPath, int limit, bool multiLine = false)
    {
        // The label is created as the child "Label" below, while labelPath is only a string handed
        // to UIInput. The two must agree: an input under Panel_Create needs
        // "Panel_Create/Input_name/Label", and moving it means changing that string too.
        var input = Common.Sprite(parent.Child(name).At(x, y), "input", w, h, 3);
        // The label is 20 narrower and 8 lower than its box, so a 320 by 48 input gets 300 by 40
        // for text. A multi-line label grows in height from its top left; a single-line one cuts
        // what does not fit.
        Ui.Label(input.Child("Label"), "", 22, w - 20, h - 8, 4, overflow: multiLine ? "ResizeHeight" : "ClampContent", pivot: multiLine ? "TopLeft" : "Left");
        Ui.Collider(input, w, h);
        // Return starts a new line in a multi-line field and submits a single-line one.
        return input.With("UIInput", ("label", labelPath), ("defaultText", hint), ("characterLimit", limit),
            ("onReturnKey", multiLine ? "NewLine" : "Submit"));
    }

    // ---- the browser ---------------------------------------------------------------------------

    public static readonly (string Name, string Text, float X)[] Columns =
    [
        ("lbguild_id", "编号", -360), ("lbguild_name", "公会名", -220), ("lbguild_level", "等级", -90),
        ("lbguild_chairman", "会长", 40), ("lbguild_count", "人数", 170), ("lbguild_apply", "操作", 320),
    ];

    public static Node ViewWnd()
    {
        var root = Common.Panel(new Node("GuildViewWnd"), 50).With("zqGuildViewWnd");
        Common.DialogFrame(root, "frame", 900, 620, 1, "公会");
        Named(Close(root, "btn_guild_close", 420, 280));
        // Header i takes highlight name i, so HeaderHighlights must follow the order of Columns
        // and be at least as long.
        for (int i = 0; i < Columns.Length; i++)
        {
            var (name, text, x) = Columns[i];
            // Headers are 120 wide and their centres at least 130 apart, so neighbouring click
            // areas leave a gap of 10 or more. A new column has to keep that distance.
            var h = Named(Ui.Collider(Common.Sprite(root.Child(name).At(x, 220), "panel_dark", 120, 40, 3), 120, 40));
            // The lit face lies between the header's background (3) and its text (4 against 5),
            // and starts hidden so that no column looks sorted at first.
            Common.Sprite(h.Child(zqGuildViewWnd.HeaderHighlights[i]), "radio_on", 120, 40, 4).Inactive();
            Label(h, "Label", 0, 0, text, 22, 110, 5, Ui.TitleColour);
        }
        // With its centre at 40 and a height of 320 the list reaches up to 200, exactly the lower
        // edge of the headers (220 less half of 40).
        List(root, zqGuildViewWnd.ListPanel, 0, 40, 860, 320, 51);
        // The template hangs from the root beside the list, not inside it, so the list itself
        // starts without rows.
        root.Add(GuildRow());
        Label(root, "lb_declaration", 0, -160, zqGuildViewWnd.DeclarationPrefix, 20, 840, 4);
        Label(root, "lb_applyCount", -420, -200, zqGuildViewWnd.ApplyCountPrefix + "0", 20, 300, 4, Ui.DimColour, "Left");
        // The search box is a direct child of the root, so its label path is just its own name and
        // "/Label".
        Input(root, zqGuildViewWnd.SearchInput, -170, -255, 300, 48, "输入公会编号或名称", zqGuildViewWnd.SearchInput + "/Label", 21);
        Named(Button(root, "btn_guildFind", 60, -255, 120, 48, "搜索"));
        Button(root, "btn_create_guild", 330, -255, 160, 52, "创建公会");
        return root;
    }

    /// <summary>The browser's row: number, name, level, chairman, members, the apply button and the selection mark.</summary>
    static Node GuildRow()
    {
        // The cells below repeat the x values of Columns (-360, -220, -90, 40, 170, 320) by hand;
        // moving a column means changing both places. UIDragScrollView lets a drag that starts on
        // a row scroll the list.
        var row = Named(Ui.Collider(Common.Sprite(new Node(zqGuildViewWnd.Template).At(0, 120).Inactive(), "panel_dark", 840, 72, 52), 840, 72))
            .With("UIDragScrollView");
        // Four units larger than the row each way, so the mark shows as a rim of 2 around it;
        // hidden until a row is selected.
        Common.Sprite(row.Child("Sprite_select"), "frame", 844, 76, 53).Inactive();
        // The number sits one level deeper than the other cells, at Sprite_ID/Label_id; its parent
        // carries the column's offset and the label itself stays at zero.
        Label(row.Child("Sprite_ID").At(-360, 0), "Label_id", 0, 0, "", 22, 110, 54);
        Label(row, "Label_name", -220, 0, "", 22, 150, 54);
        Label(row, "Label_level", -90, 0, "", 22, 80, 54);
        Label(row, "Label_chairman", 40, 0, "", 22, 150, 54);
        Label(row, "Label_members", 170, 0, "", 22, 100, 54);
        var enter = Named(Ui.Collider(Common.Sprite(row.Child("btn_enterguild").At(320, 0), "btn", 120, 52, 55), 120, 52))
            .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"));
        Common.Sprite(enter.Child("word"), "Tsqrh", 96, 36, 57, false);
        return row;
    }

    // ---- founding ------------------------------------------------------------------------------

    public static Node CreateWnd()
    {
        // Depth 60 puts this window over the browser (50) and the room (55).
        var root = Common.Panel(new Node("GuildCreateWnd"), 60).With("zqGuildCreate");
        Common.Mask(root);
        var frame = root.Child("PopwndFrame");
        Common.SolidFrame(frame, "bg", 640, 520, 1, "创建公会");
        Close(frame.Child("titlebar"), "btn_close", 295, 235);
        var create = root.Child("Panel_Create");
        Label(create, "lb_name", -200, 170, "公会名字：", 22, 140, 4, Ui.DimColour, "Right");
        // The limit comes from zqGuildManager, but the 7 in the hint is plain text, so a changed
        // NameLimit needs the hint changed by hand.
        Input(create, "Input_name", 60, 170, 320, 48, "最多7个字", "Panel_Create/Input_name/Label", zqGuildManager.NameLimit);
        Label(create, "lb_declaration", -200, 100, "公会宗旨：", 22, 140, 4, Ui.DimColour, "Right");
        // The 50 in this hint and in the "0/50" counter below is likewise typed text that does not
        // follow DeclarationLimit.
        Input(create, "Input_declaration", 60, 40, 420, 150, "最多50个字", "Panel_Create/Input_declaration/Label", zqGuildManager.DeclarationLimit, multiLine: true);
        Label(create, "lb_DeclarationCount", 220, -50, "0/50", 20, 100, 4, Ui.DimColour, "Right");
        Button(create, "btn_guild_create", 0, -200, 200, 56, "创建");
        // The prices the gate charges.
        Cost(root, "btn_costmoney", -130, $"金币 {LocalServer.Servers.GateServer.GuildRules.PriceMoney}");
        // Both price buttons read the same GuildRules constants as the confirmation texts in
        // Strings, so the button and the question quote one price.
        Cost(root, "btn_costnocash", 130, $"钻石 {LocalServer.Servers.GateServer.GuildRules.PriceCash}");
        // A transparent sheet over the whole window, at depth 90. Its tween takes it to full white
        // in one second once the node is activated; MainWnd's cover runs the other way, from white
        // to clear in half a second.
        Common.Sprite(root.Child("cover"), "white", 1400, 800, 90, false, "#ffffff00").With("TweenAlpha", ("from", 0f), ("to", 1f), ("mDuration", 1f)).Inactive();
        return root;
    }

    /// <summary>
    /// Builds one payment choice. The pair stands at x -130 and 130, each 220 wide, which leaves 40
    /// between them.
    /// </summary>
    static void Cost(Node root, string name, float x, string text)
    {
        var b = Button(root, name, x, -120, 220, 52, text);
        // Neither tick is hidden here, so both payments look chosen until the window's code sets
        // them. At -95 the mark lies 3 inside the button's left edge.
        Common.Sprite(b.Child("tick"), "r", 24, 24, 9).At(-95, 0);
    }

    // ---- the main window -----------------------------------------------------------------------

    public static readonly string[] Functions = ["商店", "科技", "宴会", "活动", "公会战", "公会大厅"];

    public static Node MainWnd()
    {
        // Under the chat's depth in its layout (11): the chat stands over the window, and a window
        // that takes the chat from it (the guild-war team list, 25) stands over it too.
        var root = Common.Panel(new Node("GuildMainWnd"), 8).With("zqGuildMainWnd");
        Common.DialogFrame(root, "frame", 900, 600, 1, "我的公会");
        Named(Close(root, "btn_guildmainclose", 420, 270));
        Label(root, "lb_name", -250, 210, "", 28, 360, 4, Ui.TitleColour);
        Label(root, "lb_count", 200, 210, "人数：0/0", 22, 240, 4);
        // This node carries the function buttons as well as the chat marker, so their paths begin
        // with "4:3/".
        var wide = root.Child("4:3");
        // The chat panels stand here while the guild window shows: with the room the chat leaves on
        // the anchor's left (50), its small panel's left edge meets the screen's.
        wide.Child("chatPos").At(-400, -300);
        // Three columns, 300 apart, with rows 110 apart: button 4 falls in column 1 of row 1, at
        // (0, 0). The name takes its number from the position in Functions, so reordering that
        // array moves captions to other button names.
        for (int i = 0; i < Functions.Length; i++)
            Named(Button(wide, "btn_guild" + i, -300 + (i % 3) * 300, 110 - (i / 3) * 110, 240, 80, Functions[i]));
        var notice = Common.Sprite(root.Child("Sprite_notice").At(0, -170), "panel_dark", 840, 170, 2);
        Label(notice, "title", -340, 60, "公会公告", 22, 160, 4, Ui.TitleColour, "Left");
        // Anchored at its top left, the text starts 20 inside the panel's left edge and, 800 wide,
        // ends 20 before the right one; text beyond 110 in height is cut.
        Ui.Label(notice.Child("lb_notice").At(-400, 35), "", 20, 800, 110, 4, overflow: "ClampContent", pivot: "TopLeft");
        // Built hidden, so the window has to show it to a player who may edit the notice.
        Named(Button(notice, "btn_editnotice", 360, 60, 100, 40, "编辑")).Inactive();
        Common.Sprite(root.Child("cover"), "white", 1400, 800, 90, false).With("TweenAlpha", ("from", 1f), ("to", 0f), ("mDuration", 0.5f)).Inactive();
        return root;
    }

    // ---- the room ------------------------------------------------------------------------------

    public static Node RoomWnd()
    {
        // The depths form a ladder: window 55, lists 56, rows 57 to 59, member panel 70. A new
        // layer must fit in between or it vanishes behind its neighbours.
        var root = Common.Panel(new Node("GuildRoomWnd"), 55).With("zqGuildRoomWnd");
        Common.DialogFrame(root, "frame", 1000, 640, 1, "公会大厅");
        Named(Close(root, "btn_guildroom_close", 470, 290));
        Button(root, "btn_guildroom", -300, 250, 150, 48, "大厅", "radio");
        Button(root, "btn_guildapplylist", -140, 250, 150, 48, "申请列表", "radio");
        Button(root, "btn_guildlog", 20, 250, 150, 48, "日志", "radio");

        // The three tabs' pages are siblings under the root: this one starts visible,
        // Sprite_applylist and Sprite_log start hidden. Switching tabs means toggling all three.
        var room = root.Child("Sprite_room");
        var intro = Common.Sprite(room.Child("Sprite_introduce").At(-340, 50), "panel_dark", 280, 330, 2);
        (string Name, string Text)[] facts = [("Label_ID", "编号"), ("Label_name", "名字"), ("Label_level", "等级"), ("Label_memeber", "人数"),
            ("Label_attack", "战力"), ("Label_reputation", "声望"), ("Label_activity", "活跃")];
        // Each fact makes a caption named with "lb_" in front and an empty value under the bare
        // name, 42 lower each time: the fourth stands at 135 - 3 * 42 = 9. Correcting the spelling
        // of a name in the array, such as Label_memeber, renames the node.
        for (int i = 0; i < facts.Length; i++)
        {
            Label(intro, "lb_" + facts[i].Name, -120, 135 - i * 42, facts[i].Text + "：", 20, 80, 4, Ui.DimColour, "Left");
            Label(intro, facts[i].Name, -40, 135 - i * 42, "", 20, 160, 4, Ui.TextColour, "Left");
        }
        var decl = Common.Sprite(room.Child("Sprite_declaration").At(-340, -200), "panel_dark", 280, 120, 2);
        Label(decl, "title", -120, 40, "公会宣言", 20, 120, 4, Ui.TitleColour, "Left");
        // Despite its parent's name this is a plain label without UIInput, so nothing can be typed
        // here.
        Ui.Label(decl.Child("Input").Child("Label").At(-125, 20), "", 18, 250, 70, 4, overflow: "ClampContent", pivot: "TopLeft");
        Named(Button(decl, "btn_guildedit", 90, 40, 90, 36, "编辑")).Inactive();
        Button(room, "upgrade", -250, 190, 80, 34, "科技").With("UIDisplayOnly").Inactive();
        Label(room, "Label_activevalue", -340, -90, "", 18, 260, 4);
        var barBg = Common.Sprite(room.Child("Sprite_activity_bg").At(-340, -120), "bar_bg", 250, 16, 3);
        // Starts with no width, so the bar reads empty until the window widens it towards the
        // background's 250.
        Common.Sprite(barBg.Child("Sprite_activity_fg"), "bar_fg", 0, 16, 4);
        Button(root.Child("Sprite_leftbottom").At(-400, -292), "btn_opentreasure", 0, 0, 150, 44, "活跃礼包");
        Button(root, zqGuildRoomWnd.HelpButton, -460, 250, 44, 44, "?", "btn_blue");
        // Start -260 and step 105 are the same numbers MemberRow uses for its cells, and the heads
        // and the list share the centre x 150. That is what keeps each head over its column;
        // change them together.
        SortHeads(room.Child("Panel_head").At(150, 200), zqRoleWndButton.GuildMemberHeaders, ["名字", "等级", "战力", "职位", "活跃", "离线"], -260, 105, 100, 96);
        List(room, "Panel_member", 150, -40, 640, 420, 56);
        room.Add(MemberRow());

        var apply = root.Child("Sprite_applylist").Inactive();
        // Heads fall at -330, -180, -30 and 120. ApplyRow places its cells by separate literals,
        // so a new step here has to be carried over there.
        SortHeads(apply.Child("Sprite_head").At(0, 200), zqRoleWndButton.GuildApplyHeaders, ["名字", "等级", "职业", "战力"], -330, 150, 140, 130);
        List(apply, "Panel_apply", 0, -40, 900, 420, 56);
        apply.Add(ApplyRow());
        Named(Button(apply, "Button_guildApply_refuseall", 360, -270, 180, 48, "全部拒绝"));

        var log = root.Child("Sprite_log").Inactive();
        List(log, "Panel_log", 0, -20, 920, 480, 56);
        // The log line is built in place, hidden, and added to the page beside Panel_log like the
        // other templates.
        var line = Common.Sprite(new Node("log_template").At(0, 215).Inactive(), "panel_dark", 900, 46, 57).With("UIDragScrollView");
        Label(line, "Label_type", -380, 0, "", 18, 120, 58, Ui.TitleColour);
        Label(line, "Label_time", -210, 0, "", 16, 210, 58, Ui.DimColour);
        Label(line, "Label_log", 200, 0, "", 18, 560, 58);
        log.Add(line);

        // A panel of its own at depth 70, so it covers the member rows beneath it; its children
        // are placed from its centre at x 300. It stays hidden until a member is chosen.
        var op = Common.Panel(root.Child("Panel_memberop").At(300, 0), 70).Inactive();
        Common.SolidFrame(op, "bg", 300, 340, 1, "成员");
        Close(op, "btn_close", 130, 150);
        Label(op, "Label_name", 0, 100, "", 24, 260, 4, Ui.TitleColour);
        Named(Button(op, "btn_kickout", 0, 40, 200, 48, "踢出公会"));
        Named(Button(op, "btn_guildposup", 0, -20, 200, 48, "升职"));
        Named(Button(op, "btn_guildposdown", 0, -80, 200, 48, "降职"));
        Named(Button(op, "btn_dismiss", 0, -140, 200, 48, "脱离公会"));
        return root;
    }

    /// <summary>A list's column heads in a row from x0, step apart: each a sorting button with its lit face and its text.</summary>
    static void SortHeads(Node head, string[] names, string[] texts, float x0, float step, int w, int textW)
    {
        // The loop counts texts, not names: a names array that is too short fails with an index
        // error, while surplus names are silently ignored.
        for (int i = 0; i < texts.Length; i++)
        {
            var h = Named(Ui.Collider(Common.Sprite(head.Child(names[i]).At(x0 + i * step, 0), "panel_dark", w, 36, 3), w, 36));
            Common.Sprite(h.Child("Sprite"), "radio_on", w, 36, 4).Inactive();
            Label(h, "Label", 0, 0, texts[i], 20, textW, 5, Ui.TitleColour);
        }
    }

    /// <summary>A member row: name, level, power, position, activeness and last time online, under "Sprite_bg".</summary>
    static Node MemberRow()
    {
        // The collider sits on the row itself and the picture on its child, so the whole 630 by 72
        // area answers a click whatever the cells show.
        var row = Named(Ui.Collider(new Node("guild_member_template").At(0, 150).Inactive(), 630, 72)).With("UIDragScrollView");
        var bg = Common.Sprite(row.Child("Sprite_bg"), "panel_dark", 630, 72, 57);
        string[] cells = ["Label_name", "Label_level", "Label_attack", "Label_position", "Label_dayActivity", "Label_offtime"];
        // Six cells of 100 at step 105 run from -310 to 315, which just fills the 630 wide row. A
        // seventh column would need a smaller step here and in the heads.
        for (int i = 0; i < cells.Length; i++) Label(bg, cells[i], -260 + i * 105, 0, "", 18, 100, 58);
        Common.Sprite(bg.Child("Sprite_vip").At(-295, 22), "vs1", 40, 24, 59, false).Inactive();
        return row;
    }

    /// <summary>An applicant row: name, level, power under "Sprite_left", and the accept and refuse buttons two levels below the row.</summary>
    static Node ApplyRow()
    {
        var row = Common.Sprite(new Node("apply_template").At(0, 150).Inactive(), "panel_dark", 880, 72, 57).With("UIDragScrollView");
        var left = row.Child("Sprite_left");
        Label(left, "Label_name", -330, 0, "", 20, 140, 58);
        Label(left, "Label_level", -180, 0, "", 20, 120, 58);
        Label(left, "Label_attack", 120, 0, "", 20, 120, 58);
        Common.Sprite(left.Child("Sprite_profession").At(-40, 0), "light", 40, 40, 58, false);
        // The badge hangs from the row, not from Sprite_left as the applicant's other details do.
        Common.Sprite(row.Child("Sprite_vip").At(-400, 22), "vs1", 40, 24, 59, false).Inactive();
        var btns = row.Child("buttons");
        Named(Button(btns, "btn_guildapplyagree", 260, 0, 110, 48, "同意", depth: 59));
        Named(Button(btns, "btn_guildapplyrefuse", 380, 0, 110, 48, "拒绝", "btn_blue", 59));
        return row;
    }

    // ---- the notice editor ---------------------------------------------------------------------

    public static Node NoticeEdit()
    {
        // Depth 75 keeps the editor over the room (55) and its member panel (70).
        var root = Common.Panel(new Node("GuildNoticeEdit"), 75).With("zqGuildNoticeEdit");
        Common.Mask(root);
        var frame = root.Child("frame");
        // No title text is passed because the title is a picture, added next.
        Common.SolidFrame(frame, "bg", 620, 420, 1, null);
        Common.Sprite(frame.Child("Sprite_title").At(0, 200), "Tghgg", 120, 36, 3, false);
        Close(frame, "btn_close", 285, 190);
        // Panel_Create and btn_guild_create below are also names in CreateWnd, so a button's name
        // alone does not tell which of the two windows was clicked.
        var panel = root.Child("Panel_Create");
        Label(panel, "Label_declaration", -130, 130, "", 22, 280, 4, Ui.DimColour, "Left");
        Input(panel, "Input", 0, 20, 540, 170, "", "Panel_Create/Input/Label", zqGuildManager.NoticeLimit, multiLine: true);
        // The 40 is typed text and does not follow NoticeLimit.
        Label(panel, "Label_count", 240, -90, "0/40", 20, 100, 4, Ui.DimColour, "Right");
        Button(panel, "btn_guild_create", 0, -160, 200, 56, "确定");
        return root;
    }
}
