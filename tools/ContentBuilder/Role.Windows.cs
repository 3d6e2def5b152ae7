using P = ZQ.RoleAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The role window: head line, worn slots around the avatar picture, the property panel, the bag
/// with its filter tabs and cell template, and the up panel with the item tip and its sub-panels.
/// </summary>
/// <summary>
/// The role's part of the shared content: the role window, the gem merge, the score panel and the
/// detail window, their sounds (after the campaign's), tables and the gem kinds' names, and the tip
/// window's swap against the worn piece.
/// </summary>
sealed class RoleContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        RoleWindows.AddAll(content);
        DetailWindows.AddAll(content);
    }
    public override IEnumerable<(string File, byte[] Tone)> Sounds() => RoleWindows.Sounds();
    public override void ApplyEarlyTables(SortedDictionary<string, byte[]> files) => RoleWindows.ApplyTables(files);
    public override IEnumerable<(string Key, string Text)> Strings() => GemMergeUI.Kinds.Select((k, i) => (k.Key, Tables.GemKindNames[i]));
    public override void AddToTipCompare(Node compare) => RoleWindows.ComparePanel(compare);
}

public static class RoleWindows
{
    /// <summary>The radio group of the up panel's tabs.</summary>
    const int UpTabGroup = 81;

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[P.WndKey].Path, RoleWnd());
        content.Add(UiWindows.ByKey[P.MergeKey].Path, GemMergeWnd());
        content.Add(SuccessClip, ContentSet.Json(SuccessClips()));
        content.Add(UiWindows.ByKey[UiWindows.ScorePanel].Path, ScorePanel());
        // The clip lies in the role window's bundle; the merge window's bundle needs it too.
        content.Needs(UiWindows.ByKey[P.MergeKey].Path, SuccessClip);
    }

    public static IEnumerable<(string File, byte[] Tone)> Sounds() =>
    [
        (zqItemMsg.ChangeEquipSound, ContentBuilder.Sounds.Tone(500, 900, 0.15f, 4)),
        (zqRoleWnd_1.ForgingSound, ContentBuilder.Sounds.Tone(300, 700, 0.3f, 5)),
        (zqRoleWnd_1.SetGemSound, ContentBuilder.Sounds.Tone(1100, 1600, 0.2f, 5)),
        (zqRoleWnd_1.MergeGemSound, ContentBuilder.Sounds.Tone(800, 1500, 0.3f, 5)),
    ];


    /// <summary>
    /// The property panel's tables: the guild technologies' levels (row = level + technology ×
    /// 10000) with the property each raises.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        string[] techTypes = ["MaxHP", "Atk", "Hit"];
        var techRows = new List<object[]>();
        for (int tech = 1; tech <= techTypes.Length; tech++)
            for (int level = 1; level <= 5; level++) techRows.Add([RoleProps.TechRowKey(tech, level), techTypes[tech - 1], level * 150]);
        files[ZQ.ConfigFileList.Folder + RoleProps.TechTable + ".txt"] = Tables.Csv(["id", "Type", "Per"], [.. techRows]);
        // The experience bonus by the distance from the server level (rate in hundredths of a percent).
        files[ZQ.ConfigFileList.Folder + RoleExpTip.BonusTable + ".txt"] = Tables.Csv(["id", "DifMin", "DifMax", "ExpBonusRate"],
            [1, -1000, 4, 0], [2, 5, 9, 2000], [3, 10, 19, 5000], [4, 20, 1000, 10000]);
    }

    const string SuccessClip = ClipFiles.SuccessClip;

    static System.Text.Json.Nodes.JsonObject SuccessClips() => ClipFiles.Of(ClipFiles.Clip("rolesuccess", 0.8, "Once", ClipFiles.Track("",
        ("scale", [new System.Text.Json.Nodes.JsonArray(0, 0.4, 0.4, 1), new System.Text.Json.Nodes.JsonArray(0.25, 1.2, 1.2, 1), new System.Text.Json.Nodes.JsonArray(0.8, 1, 1, 1)]))));

    /// <summary>An effect template: off until played; its first child "fx" pops with the clip and holds the effect's pictures.</summary>
    static Node Effect(Node parent, string text, int depth, params string[] stones)
    {
        var t = parent.Child("effectTemp").Inactive();
        var fx = t.Child("fx").With("Animation", ("ClipFiles", new[] { SuccessClip }), ("DefaultClip", "rolesuccess"), ("PlayAutomatically", true));
        Common.Sprite(fx.Child("light"), "r", 220, 90, depth, false, "#ffe080");
        Label(fx, "Label", 0, 0, text, 34, 220, depth + 1, Ui.TitleColour);
        for (int i = 0; i < stones.Length; i++) Common.Sprite(fx.Child(stones[i]).At(-60 + i * 60, -60), "r", 30, 30, depth + 1, false, "#ff6060").Inactive();
        return t;
    }

    static object[] Call(string method) => [Ui.Binding("", nameof(zqRoleWnd_1), method)];

    /// <summary>The experience line's own bonus tip, shown while the line is held.</summary>
    const string PressTip = "ExpPressTip";

    static Node Bound(Node label, string key, string format) => label.With("zqUICharacterChild", ("strKey", key), ("strFormat", format));

    /// <summary>Finds or makes the chain of objects of a path below a node.</summary>
    static Node At(Node root, string path) => root.AtPath(path);

    static void Tab(Node root, string name, float x, float y, string text, string method, bool redPoint, int width = 110)
    {
        var t = Common.Button(root, name, x, y, width, 52, 6, label: text, body: "btn_blue", onClick: Call(method));
        if (redPoint) Common.Sprite(t.Child(P.RedPoint).At(width / 2f - 7, 20), "r", 18, 18, 9, false).Inactive();
    }

    /// <summary>The tip's detail column: gem holes, upgrade bonus rows, the suit's pieces and effects; the window stacks the shown blocks.</summary>
    static void TipDetail(Node detail)
    {
        // No collider: the worn slots under the column stay clickable and switch the tip.
        Common.Frame(detail, "detailbg", 400, 520, 1, "详情");
        var gems = detail.Child(P.GemPanel).At(0, 225);
        Label(gems, "title", -180, 0, "宝石", 20, 200, 4, Ui.TitleColour, "Left");
        for (int n = 1; n <= zqItemTip.GemHoles; n++) Label(gems, P.GemAtt + n, -160, -30 * n, "", 18, 340, 4, pivot: "Left");
        var up = Label(detail, P.UpInfo, -180, 120, "", 20, 200, 4, Ui.TitleColour, "Left");
        for (int r = 0; r < zqItemTip.UpRows; r++) Label(up, P.UpInfo + r, 20, -30 - 21 * r, "", 16, 360, 4, pivot: "Left");
        var pieces = detail.Child(P.SuitPanel1).At(-180, -80);
        Label(pieces, P.SuitName, 0, 0, "", 20, 300, 4, Ui.TitleColour, "Left");
        for (int i = 1; i <= zqItemTip.SuitPieces; i++) Label(pieces, P.SuitName + i, 20, -30 - 24 * (i - 1), "", 18, 300, 4, pivot: "Left");
        var effects = detail.Child(P.SuitPanel2).At(-160, -180);
        for (int i = 1; i <= zqItemTip.SuitLines; i++) Label(effects, P.SuitEffect + i, 0, -24 * (i - 1), "", 18, 340, 4, pivot: "Left");

        ComparePanel(detail.Child(P.ComparePanel).At(0, 225).Inactive());
    }

    /// <summary>The swap's property rows (templates hidden, the rows are their copies) and the battle value digits.</summary>
    public static void ComparePanel(Node cmp)
    {
        var rows = cmp.Child("cmpItemPnl").With(nameof(zqEquipCmpProp));
        Label(rows, "titleItem0", -180, 0, "属性变化", 20, 200, 4, Ui.TitleColour, "Left");
        Label(rows, "titleItem1", -180, -100, "随机属性", 20, 200, 4, Ui.TitleColour, "Left").Inactive();
        foreach (var (name, sprite, colour) in new[] { ("txtItem0", "up1", "#40e040"), ("txtItem1", "down1", "#e04040") })
        {
            var row = rows.Child(name).At(-160, -35).Inactive();
            Label(row, "txtTitle", 0, 0, "", 18, 120, 4, pivot: "Left");
            Common.Sprite(row.Child("add"), sprite, 18, 18, 5, false);
            Label(row, "txtNum", 0, 0, "", 18, 100, 4, colour, "Left");
        }
        Label(rows.Child("txtItem2").At(-160, -135).Inactive(), "txtDesc", 0, 0, "", 16, 340, 4, pivot: "Left");
        var zl = cmp.Child("zlCompare").At(80, 0).With(nameof(zqEquipZLPnl));
        Common.Sprite(zl.Child("add").At(110, 0), "up1", 20, 20, 5, false);
        for (int i = 5; i >= 0; i--) Common.Sprite(zl.Child("num" + i).At(16 * (5 - i), 0), "zl0", 16, 24, 5, false);
    }

    public static Node RoleWnd()
    {
        var root = Common.Panel(new Node("RoleWnd"), 35).With(nameof(zqRoleWnd_1));
        Common.Dim(root.Child("bg_grey"));
        var bg = At(root, "background");
        Common.SolidFrame(bg, "frame", 1180, 640, 1, "角色");
        Common.Close(root, P.Close, 560, 290, onClick: Call("OnClose"));
        Tab(root, P.TabRole, -520, 230, "属性", "OnTabRole", false);
        Tab(root, P.TabBag, -520, 170, "背包", "OnTabBag", false);
        Tab(root, zqRoleWnd_1.TabFashion, -520, 50, "时装", "OnTabFashion", false);
        Common.Button(root, "tab_divineEquip", -520, -230, 150, 50, 6, label: "神器", body: "radio").With("zqRoleWndButton");
        foreach (var part in FeatureContents.All) part.AddToRoleWindow(root);
        At(root, "Coin2/bg_fragment");

        // Avatar and worn slots on the left.
        var avatarBg = At(root, P.Bg + "avatarbg").At(-250, 0);
        Common.Sprite(avatarBg.Child("bg"), "panel_dark", 360, 520, 2);
        At(avatarBg, "AvatarPanel/Panel/Avatar").With("UITexture", ("mWidth", 260), ("mHeight", 260), ("mDepth", 3));
        // The job's background picture under the avatar (its atlas is the hero's job atlas, set by the window).
        Common.Sprite(avatarBg.Child("jobBack").At(0, -205), "panel_dark", 96, 48, 3, false);
        // The head line over the avatar: the VIP mark and the title (label with its side icons, or a full picture).
        var head = avatarBg.Child("headPanel").At(0, 235);
        // The head picture (its atlas loaded by the window) in its frame, at the head line's left.
        Common.Sprite(head.Child("headIcon").At(-150, -6), "icon_item", 48, 48, 6, false);
        Common.Sprite(head.Child("headBorder").At(-150, -6), "frame", 56, 56, 7);
        var vip = Common.Sprite(head.Child("vipIcon").At(-100, 0), "r", 48, 24, 6, false, "#c08020").Inactive();
        Label(vip, "Label", 0, 0, "", 16, 48, 7);
        Common.Sprite(head.Child("FullPNG").Inactive().Child("PNG"), "r", 160, 40, 5, false).Inactive();
        var assemble = head.Child("Assemble").At(30, 0);
        Label(assemble, "roleTitle", 0, 0, "", 22, 160, 6, Ui.TitleColour);
        Common.Sprite(assemble.Child("left"), "r", 24, 24, 6, false, "#ffd700").Inactive();
        Common.Sprite(assemble.Child("right"), "r", 24, 24, 6, false, "#ffd700").Inactive();
        Common.Button(head, "btn_title", 130, 0, 80, 34, 7, label: "称号", body: "btn_blue").With(nameof(zqRoleWndButton));
        Common.Button(head, "btn_fashion", -130, -48, 80, 34, 7, label: "头像", body: "btn_blue").With(nameof(zqRoleWndButton));
        var equip = avatarBg.Child("equipPanel");
        for (int slot = 0; slot < P.EquipSlots; slot++)
        {
            var worn = Ui.Collider(ItemIcons.ItemIcon(equip.Child(P.EquipIcon + slot).At(slot < 3 ? -130 : 130, 130 - slot % 3 * 150), 5), 80, 80);
            // The frame that marks the piece just made.
            Common.Sprite(worn.Child(zqItemIcon_1.OverlayChild), "IconFrame0-tg", 76, 76, 8, true, enabled: false);
        }

        // Property panel on the right.
        var prop = At(root, P.PropPanel).At(230, 0);
        var top = At(prop, "dragpanel/toppanel");
        var nameLabel = Bound(Label(top, "lb_namedes", 0, 200, "", 28, 360, 5, Ui.TitleColour), "Name", "{0}");
        Common.Button(nameLabel, "Sprite_rename", 150, 0, 80, 34, 6, label: "改名", body: "btn_blue", onClick: Call("rename_Click"));
        var idLabel = Label(top, "lb_iddes", 0, 160, "", 20, 360, 5, Ui.DimColour);
        Common.Button(idLabel, "btn_copyID", 150, 0, 80, 34, 6, label: "复制", body: "btn_blue", onClick: Call("copyID_Click"));
        Common.Button(top, "btn_detail", 150, 110, 80, 34, 6, label: "详情", body: "btn_blue").With(nameof(zqRoleWndButton));
        Common.Button(top, "ShowPlayer", -150, 110, 80, 34, 6, label: "转职", body: "btn_blue").With(nameof(zqRoleWndButton));
        Bound(Label(top, "lb_level", 0, 110, "", 24, 360, 5), "Level", "等级 {0}");
        // Held, the experience line shows the bonus in a tip of its own.
        Ui.Collider(Bound(Label(top, "lb_exp", -40, 70, "", 22, 200, 5, pivot: "Right"), "Experience", "经验 {0}"), 200, 30)
            .With(nameof(zqexpTip), ("m_expTip", P.TopPanel + "/" + PressTip + "/expTip"), ("m_background", P.TopPanel + "/" + PressTip));
        var pressTip = Common.Sprite(top.Child(PressTip).At(0, 10), "panel_dark", 360, 80, 20).Inactive();
        Ui.Label(pressTip.Child("expTip"), "", 18, 340, 60, 21, Ui.TextColour, "ResizeHeight");
        Bound(Label(top, "lb_maxexp", -30, 70, "", 22, 200, 5, pivot: "Left"), "MaxExperience", "{0}");
        // The experience-bonus button and its tip (a click on the tip, or anywhere else in the window, closes it).
        Common.Button(top, zqRoleWnd_1.ExpButtonName, 150, 70, 80, 34, 6, label: "加成", body: "btn_blue", onClick: Call("OnClickExpExtraBtn")).Inactive();
        var tipBack = Ui.Collider(Common.Sprite(top.Child(zqRoleWnd_1.TipBackName).At(0, 10), "panel_dark", 360, 80, 20), 360, 80).Inactive()
            .With("UIButton", ("onClickBindings", Call("OnClickExpExtraTip")));
        Ui.Label(tipBack.Child("expTip"), "", 18, 340, 60, 21, Ui.TextColour, "ResizeHeight");
        Bound(Label(top, "lb_score", 0, 20, "", 24, 360, 5, Ui.TitleColour), "Score", "{0}");
        Bound(Label(top, "lb_atk", 0, -20, "", 22, 360, 5), "AttDmg", "攻击 {0}");
        Bound(Label(top, "lb_hp", 0, -60, "", 22, 360, 5), "MaxHP", "生命 {0}");
        Bound(Label(top, "lb_money", 0, -100, "", 22, 360, 5), "NonMoney", "金币 {0}");

        // The rank and guild bonuses under the property lines, small, three and four to a row.
        var bonus = At(prop, "dragpanel/bonus");
        (string Key, string Format)[] rank = [("MilitaryRank", "军衔 {0}"), ("RankEP", "体力 +{0}"), ("RankExp", "经验 +{0}"), ("RankMoney", "金币 +{0}"), ("RankHP", "生命 +{0}"), ("RankAtk", "攻击 +{0}")];
        for (int i = 0; i < rank.Length; i++) Bound(Label(bonus, rank[i].Key, -120 + i % 3 * 120, -140 - i / 3 * 28, "", 16, 116, 5, Ui.DimColour), rank[i].Key, rank[i].Format);
        string[] guildText = ["生命", "攻击", "暴伤", "暴抗", "暴击", "韧性", "命中", "闪避"];
        for (int i = 0; i < RoleProps.GuildKeys.Length; i++)
            Bound(Label(bonus, RoleProps.GuildKeys[i], -135 + i % 4 * 90, -205 - i / 4 * 28, "", 16, 88, 5, Ui.DimColour), RoleProps.GuildKeys[i], "公会" + guildText[i] + " {0}");

        // Bag on the right: its first child is the scroll view holding the cells.
        var bag = At(root, P.BagPanel).At(230, 0).Inactive();
        var items = bag.Child("itempanel").At(-240, 200).ScrollView(36, 620, 510, clipX: 240, clipY: -195);
        var cell = items.Child(P.CellTemplate);
        Ui.Collider(ItemIcons.ItemIcon(cell, 5), 110, 110);
        // The mark of a piece not yet looked at, top left.
        Common.Sprite(cell.Child(zqItemIcon_1.NewFlagChild).At(-30, 30), "item_new", 40, 24, 8, false).Inactive();
        // A drag or the wheel over the cells moves the list: a bag fuller than its view reaches every item.
        cell.With("zqRoleBagCell").With("UIDragScrollView");
        Common.Button(bag, "Panel", 0, -280, 180, 48, 38, label: "宝石合成", body: "btn_blue", onClick: Call("ShowGemMerge")).Inactive();
        // The sell button sits in the left column under the page tabs (clear of the star and fashion tabs), shown with the bag.
        Common.Button(bag, "btn_allsell", -750, -150, 110, 52, 7, label: "出售", body: "btn_blue", onClick: Call("OnBagSell"));
        (string Tab, string Text, string Method)[] filters = [(P.TabAll, "全部", "OnTabAll"), (P.TabGem, "宝石", "OnTabGem"), (P.TabUse, "消耗", "OnTabUse"), (P.TabOther, "其他", "OnTabOther")];
        // The filter tabs along the top right of the frame, clear of its title plate and its close button.
        for (int i = 0; i < filters.Length; i++) Tab(root, filters[i].Tab, 160 + i * 102, 285, filters[i].Text, filters[i].Method, i > 0, 96);

        // The up panel with the item tip; the other sub-panels are filled by their own steps.
        var up = At(root, P.UpPanel).At(230, 0).Inactive().With("UIPanel", ("mDepth", 40));
        var tip = up.Child("tipPanel");
        Common.SolidFrame(tip, "itemupbg", 400, 520, 1, "物品");
        ItemIcons.ItemIcon(tip.Child("item").At(-120, 160), 4);
        Label(tip, "name", 40, 180, "", 26, 240, 4, Ui.TitleColour, "Left");
        Label(tip, "level", 40, 140, "", 22, 240, 4, pivot: "Left");
        Label(tip, "attr", 40, 110, "", 20, 240, 4, pivot: "Left");
        (float X, float Y)[] tipAt = [(-170, 75), (20, 75), (-170, 50), (20, 50), (-170, 25), (-170, 0), (-170, -25)];
        for (int i = 0; i < P.TipKeys.Length; i++) Bound(Label(tip, P.TipKeys[i], tipAt[i].X, tipAt[i].Y, "", 18, 340, 4, pivot: "TopLeft"), P.TipKeys[i], "{0}");
        // The comparison with the worn piece: main attribute difference, score difference and its arrow.
        Bound(Label(tip, P.TipCompareKeys[0], 20, 0, "", 18, 170, 4, pivot: "TopLeft"), P.TipCompareKeys[0], "{0}");
        Bound(Label(tip, P.TipCompareKeys[1], 80, 140, "", 20, 120, 4, pivot: "Left"), P.TipCompareKeys[1], "{0}");
        Common.Sprite(tip.Child("scoreDelt").At(165, 140), "up1", 20, 20, 5, false);
        TipDetail(tip.Child("detail").At(-420, 0));
        Common.Button(tip, "btn_tipEquip", -90, -200, 160, 56, 5, label: zqRoleWnd_1.WearText, onClick: Call("OnTipEquip"));
        Common.Button(tip, "btn_tipUse", 90, -200, 160, 56, 5, label: P.UseText, onClick: Call("OnTipUse")).Inactive();
        Common.Button(tip, "btn_tipSource", 90, -200, 160, 56, 5, label: P.SourceText, onClick: Call("OnTipSource")).Inactive();
        // A worn piece's change: the select window's equipment view of its slot, through the named-button routes.
        Common.Button(tip, P.ChangeItemButton, 90, -200, 160, 56, 5, label: P.ChangeText).With("zqRoleWndButton").Inactive();
        Common.Close(tip, "close_tip", 180, 240, 44, 40, 6, onClick: Call("OnTipClose"));

        // The upgrade sub-panel: the item, its level and main attribute, the next level's gold, stones and risk.
        var itemUp = up.Child("itemUpPanel").Inactive();
        Common.SolidFrame(itemUp, "itemupbg", 400, 520, 1, "强化");
        ItemIcons.ItemIcon(itemUp.Child("item").At(-120, 160), 4);
        (string Key, float X, float Y, string Format, string Pivot)[] upLabels =
        [
            ("ItemUp_Name", 40, 190, "{0}", "Left"), ("ItemUp_UpLevel", 40, 150, "强化等级 {0}", "Left"), ("ItemUp_Att", 0, 70, "{0}", "Center"),
            ("ItemUp_Money", 0, 20, "金币 {0}", "Center"), ("ItemUp_Stone", 0, -30, "强化石 {0}", "Center"), ("ItemUp_Ran", 0, -80, "{0}", "Center"),
            ("Tip_Item_Score", 40, 120, "评分 {0}", "Left"),
        ];
        foreach (var l in upLabels) Bound(Label(itemUp, l.Key, l.X, l.Y, "", 22, 360, 4, pivot: l.Pivot), l.Key, l.Format);
        // The floating lines: templates, copied and risen by their tweens after each success.
        Label(itemUp, "pop1", 0, 110, "", 26, 300, 8, "#40ff40").Inactive()
            .WithState("TweenPosition", false, ("from", new float[] { 0, 110, 0 }), ("to", new float[] { 0, 210, 0 }), ("mDuration", 0.9f))
            .WithState("TweenAlpha", false, ("from", 1f), ("to", 0f), ("mDuration", 0.9f));
        Label(itemUp, "pop2", 0, 80, "", 26, 340, 8, "#ffd700").Inactive()
            .WithState("TweenPosition", false, ("from", new float[] { 0, 80, 0 }), ("to", new float[] { 0, 180, 0 }), ("mDuration", 1.2f))
            .WithState("TweenAlpha", false, ("from", 1f), ("to", 0f), ("mDuration", 1.2f));
        Effect(itemUp, "强化成功", 20);
        // The bonus column beside the panel: the level, then one line per group bonus; a reached line lights up.
        var upBonus = itemUp.Child("upInfoPanel").At(-420, 0);
        Common.Frame(upBonus, "upInfobg", 400, 520, 1, "强化加成");
        Label(upBonus, "upInfoTitle", -60, 200, "强化等级", 22, 160, 4, Ui.TitleColour);
        var value = Label(upBonus, "upInfoValue", 150, 200, "", 22, 60, 4, Ui.TitleColour).Inactive();
        var lines = value.Child("lines").At(-150, 0);
        for (int r = 0; r < P.UpInfoRows; r++)
        {
            var line = Label(lines, P.UpInfo + r, -180, -40 - 30 * r, "", 18, 360, 4, pivot: "Left").Inactive();
            var light = Common.Sprite(line.Child("light").At(180, 0), "r", 380, 28, 3, false, "#ffe080").Inactive();
            light.With("Animation", ("ClipFiles", new[] { SuccessClip }), ("DefaultClip", "rolesuccess"), ("PlayAutomatically", true));
        }
        Common.Button(itemUp, "btn_upOnce", -90, -200, 160, 56, 5, label: "强化", onClick: Call("OnItemUpOnce"));
        Common.Button(itemUp, "btn_upMax", 90, -200, 160, 56, 5, label: "连续强化", onClick: Call("OnItemUpMax"));

        // The making sub-panel: source and product, up to four materials, the gold, the score preview, the make button.
        var make = up.Child("itemMakePanel").Inactive();
        Common.SolidFrame(make, "itemupbg", 400, 520, 1, "打造");
        (float X, float Y)[] makeAt = [(-110, 150), (110, 150), (-135, 20), (-45, 20), (45, 20), (135, 20)];
        for (int i = 0; i < P.MakeIcons; i++) ItemIcons.ItemIcon(make.Child("item" + i).At(makeAt[i].X, makeAt[i].Y), 4);
        // The product opens its tip beside the piece it is made from.
        Ui.Collider(make.Find("item1")!, 72, 72).With(nameof(zqItemIconClick));
        Label(make, "arrow", 0, 150, "→", 36, 60, 4, Ui.TitleColour);
        Bound(Label(make, "ItemMake_Money", 0, -70, "", 22, 360, 4), "ItemMake_Money", "金币 {0}");
        var score = make.Child("score");
        Bound(Label(score, "ItemMake_NextScore", -60, -110, "", 22, 200, 4), "ItemMake_NextScore", "{0}");
        Bound(Label(score, "ItemMake_DeltScore", 100, -110, "", 22, 120, 4, "#40ff40"), "ItemMake_DeltScore", "+{0}");
        Common.Button(make, "btn_make", 0, -200, 160, 56, 5, label: "打造", onClick: Call("OnItemMake"));
        Effect(make, "打造成功", 20);

        // The making result: the special, the compared attribute and the score, closed by its button.
        var result = up.Child("makeSuccessPanel").Inactive().With("UIPanel", ("mDepth", 45));
        Common.SolidFrame(result, "resultbg", 420, 340, 1, "打造成功");
        Bound(Label(result, "ItemMake_Spec", 0, 70, "", 20, 380, 3), "ItemMake_Spec", "{0}");
        Bound(Label(result, "ItemMake_Value", 0, 10, "", 22, 380, 3), "ItemMake_Value", "{0}");
        Bound(Label(result, "ItemMake_Score", 0, -40, "", 22, 380, 3), "ItemMake_Score", "{0}");
        Common.Button(result, "btn_close", 0, -120, 160, 56, 5, label: "确定", onClick: Call("OnCloseSuccessPanel"));

        // The gem-set sub-panel: the piece, its three holes (background and marker each), the pick list of fitting gems.
        var gem = up.Child("gemSetPanel").Inactive();
        Common.SolidFrame(gem, "itemupbg", 400, 520, 1, "镶嵌");
        ItemIcons.ItemIcon(gem.Child("item0").At(0, 160), 4);
        for (int i = 1; i <= P.Holes; i++)
        {
            var hole = gem.Child("hole" + i).At(-130 + (i - 1) * 130, 40);
            Common.Sprite(hole.Child(P.HoleBg), "role6", 90, 90, 3, false);
            Ui.Collider(ItemIcons.ItemIcon(hole, 5), 90, 90);
            Common.Sprite(hole.Child(P.HoleMark).At(34, 34), "r", 16, 16, 8, false, "#40ff40").Inactive();
        }
        // Each hole's take-off below it, and the take-all.
        for (int i = 1; i <= P.Holes; i++)
            Common.Button(gem, "btn_gem" + i + "off", -130 + (i - 1) * 130, -14, 96, 40, 5, label: "卸下").With(nameof(zqRoleWndButton));
        Common.Button(gem, "btn_allgemoff", 0, -200, 160, 56, 5, label: "全部卸下").With(nameof(zqRoleWndButton));
        Effect(gem, "镶嵌成功", 20, "baoshi1", "baoshi2", "baoshi3");

        // The up panel's four tabs, one lit at a time.
        (string Name, string Text, string Method)[] upTabs = [("btn_tabTip", "信息", "ShowItemTip"), ("btn_tabUp", "强化", "ShowItemUp"), ("btn_tabMake", "打造", "ShowItemMake"), ("btn_tabGem", "镶嵌", "ShowGemOn")];
        for (int i = 0; i < upTabs.Length; i++)
            Common.Button(up, upTabs[i].Name, -150 + i * 100, -290, 96, 48, 7, label: upTabs[i].Text, body: "btn_blue", onClick: Call(upTabs[i].Method))
                .With(nameof(zqRadioButton), ("index", UpTabGroup), ("bg", P.UpPanel + "/" + upTabs[i].Name), ("normalBg", "btn_blue"), ("activeBg", "btn"), ("isActive", i == 0));
        return root;
    }

    /// <summary>
    /// The combat-power pop-up: its title, the digit template the count clones, the pointer that
    /// slides in before the count starts, and the fade that hides it.
    /// </summary>
    public static Node ScorePanel()
    {
        var root = Common.Panel(new Node("scorePanel"), 70).With(nameof(zqScorePanel))
            .WithState("TweenAlpha", false, ("from", 1f), ("to", 0f), ("mDuration", 0.5f));
        Common.Sprite(root.Child("bg"), "panel_dark", 460, 90, 1);
        var word = Common.Sprite(root.Child(zqScorePanel.WordName).At(-120, 0), "r", 130, 44, 2, false, "#303030");
        Label(word, "Label", 0, 0, "战斗力", 28, 130, 3, Ui.TitleColour);
        Common.Sprite(root.Child(zqScorePanel.DigitName).At(0, 0), "zl0", 30, 44, 3, false).Inactive();
        Common.Sprite(root.Child(zqScorePanel.PointerName).At(200, 0), "up1", 30, 30, 4, false)
            .With("TweenPosition", ("from", new float[] { 200, -40, 0 }), ("to", new float[] { 200, 0, 0 }), ("mDuration", 0.3f));
        return root;
    }

    static void MergeButton(Node parent, string name, float x, float y, int w, string text, GemMergeClickType type) =>
        Common.Button(parent, name, x, y, w, 52, 8, label: text).With(nameof(GemMergeClick), ("myType", type.ToString()));

    /// <summary>
    /// The gem merge window: the collapsible gem list on the left (group row and gem slot templates),
    /// the candidate, the result, the two costs and the buttons on the right.
    /// </summary>
    public static Node GemMergeWnd()
    {
        var root = Common.Panel(new Node("gemSynPanelWnd"), 50).With(nameof(GemMergeUI), ("updistance", 4f));
        Common.DialogFrame(root, "frame", 900, 560, 1, "宝石合成", mask: "bg_grey");
        MergeButton(root, P.MergeClose, 420, 250, 56, "×", GemMergeClickType.CloseMerge);
        var choose = Common.Button(root, P.MergeFilter, -230, -250, 200, 48, 8, label: "只显示可合成").With(nameof(GemMergeClick), ("myType", GemMergeClickType.Choosen.ToString()));
        Common.Sprite(choose.Child(P.FilterMark).At(-86, 0), "r", 20, 20, 11, false, "#40ff40").Inactive();

        var list = root.Child("itemSelectWnd").At(-230, 0).Child("itempanel").ScrollView(51, 360, 440);
        // The rows and their gems drag the list: its groups run past its view.
        var row = list.Child("bigSelectitem00").At(0, 190);
        Ui.Collider(row, 340, 56).With("UIDragScrollView");
        var rowBg = Common.Sprite(row.Child(P.RowBg), "panel_dark", 340, 56, 3);
        Label(rowBg, "name", -40, 0, "", 22, 240, 5, Ui.TitleColour);
        Label(rowBg, "arrow", 140, 0, "▼", 22, 40, 5);
        var slot = row.Child("selectitem00").At(0, -70).Inactive();
        Ui.Collider(ItemIcons.ItemIcon(slot, 6), 300, 80).With("UIDragScrollView");
        Common.Sprite(slot.Child("frame"), "r", 320, 84, 4, false, "#60a0ff").Inactive();

        var right = root.Child("RightUI").At(200, 0);
        ItemIcons.ItemIcon(right.Child("item0").At(-120, 120), 4);
        Label(right, "arrow", 0, 120, "→", 36, 60, 4, Ui.TitleColour);
        ItemIcons.ItemIcon(right.Child("item1").At(120, 120), 4);
        foreach (var (name, x, text) in new[] { ("money1", -120f, "合成一次金币"), ("money2", 120f, "全部合成金币") })
        {
            var money = right.Child(name).At(x, 10);
            Label(money, "label", 0, 16, text, 20, 180, 4, Ui.DimColour);
            Label(money, "label_money", 0, -16, "0", 22, 180, 4);
        }
        MergeButton(right, "btn_merge", -120, -90, 160, "合成", GemMergeClickType.Merge);
        MergeButton(right, "btn_mergeAll", 120, -90, 160, "全部合成", GemMergeClickType.MergeAll);
        MergeButton(right, "btn_gemLink", -120, -180, 160, "去镶嵌", GemMergeClickType.GemLink);
        MergeButton(right, "btn_PetEquipRefreshWnd_3", 120, -180, 160, "精炼", GemMergeClickType.RongLian);
        // The exchange of the two chosen gems for one of their level.
        Common.Button(right, "btn_beginreplace", 0, -250, 160, 48, 8, label: "宝石转换").With(nameof(zqRoleWndButton));
        MergeButton(root, "btn_gemDesc", 350, 250, 56, "?", GemMergeClickType.GemDesc);
        Effect(right, "合成成功", 60);
        return root;
    }
}
