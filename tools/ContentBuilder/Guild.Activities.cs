/*
 * Builds the node trees of four guild windows and writes the guild's activity, prayer and
 * technology tables as CSV. AddAll files each window under the path UiWindows holds for its key,
 * while ApplyTables turns the rows kept here and the rules of GateServer into table files.
 * TechBuffs and TechBuffEffects hand out the matching buffs and effects as rows instead of writing
 * them. These agree with the tables only because all of them take their ids from TechBuffId and
 * TechEffectId. The content is built from static rows and rules, so AddAll and ApplyTables need no
 * order between them.
 */
using LocalServer.Servers;

namespace ContentBuilder;

/// <summary>
/// The guild's shared activities: the activity window with its card template and the activity
/// table, the technology window with its two tabs and cell template and the technology tables
/// written from the gate's own technologies, the pray window with its three cards, gain bubbles, effects and sounds, and the prayer
/// table written from the gate's own prayer levels.
/// </summary>
public static class GuildActivities
{
    /// <summary>The activity rows, each open every day (the guild world boss as the gate schedules it, daily).</summary>
    public static readonly (int Uid, int Kind, string Icon, string Name, int[] Days)[] Acts =
    [
        (1, zqGuildActCard.KindPray, "btn", "公会祈福", [1, 1, 1, 1, 1, 1, 1]),
        (2, zqGuildActCard.KindBoss, "btn_blue", "公会首领", [1, 1, 1, 1, 1, 1, 1]),
        (3, zqGuildActCard.KindWorldBoss, "btn_blue", "公会魔王", [1, 1, 1, 1, 1, 1, 1]),
        (4, zqGuildActCard.KindMine, "btn_blue", "公会资源岛", [1, 1, 1, 1, 1, 1, 1]),
    ];

    /// <summary>
    /// The content path comes from the UiWindows entry of each key, not from the name of the root
    /// node, so renaming a root here doesn't move the window.
    /// </summary>
    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[GuildOfUi.GuildActKey].Path, ActWnd());
        content.Add(UiWindows.ByKey[GuildOfUi.GuildPrayKey].Path, PrayWnd());
        content.Add(UiWindows.ByKey[GuildOfUi.GuildTechKey].Path, TechWnd());
        content.Add(UiWindows.ByKey[GuildOfUi.GuildDayGiftKey].Path, DayGiftWnd());
        // Both leading numbers climb with the index, so each sound differs: the first gets 600 and
        // 1000, the second 800 and 1300. The names come from the pray window's own array, so a
        // sound added there is made here as well.
        for (int i = 0; i < zqGuildPrayWnd.Sounds.Length; i++)
            content.Add("Music/" + zqGuildPrayWnd.Sounds[i], Sounds.Tone(600 + 200 * i, 1000 + 300 * i, 0.35f, 3));
    }

    /// <summary>
    /// Files are set by key, so a table already in the dictionary under the same name is replaced.
    /// Headers and cells are given to Tables.Csv separately, so a column added to one must be added
    /// to the other at the same position.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // Four fixed cells are followed by the Days array, so Days must hold seven entries to fill
        // OpenTime1 to OpenTime7.
        files[ConfigFileList.Folder + "guildact.txt"] = Tables.Csv(
            ["UID", "ActID", "Icon", "ActName", "OpenTime1", "OpenTime2", "OpenTime3", "OpenTime4", "OpenTime5", "OpenTime6", "OpenTime7"],
            Acts.Select(a => new object[] { a.Uid, a.Kind, a.Icon, a.Name }.Concat(a.Days.Cast<object>()).ToArray()).ToArray());
        // The id is the line's position from 1, and the text also starts with its own number, so
        // inserting a help line means renumbering the texts after it.
        files[ConfigFileList.Folder + "guildactivityintroduce.txt"] = Tables.Csv(["id", "info"], [.. ActivityHelp.Select((t, i) => new object[] { i + 1, t })]);
        var levels = GateServer.PrayRules.Levels;
        // A prayer level's ID is its place in PrayRules.Levels plus 1, so reordering that list
        // changes which ID each level has.
        files[ConfigFileList.Folder + zqGuildPrayWnd.Table + ".txt"] = Tables.Csv(
            ["ID", "Contribution", "GuildMoney", "CostMoney", "CostCash"],
            levels.Select((l, i) => new object[] { i + 1, l.Contribution, l.GuildMoney, l.CostMoney, l.CostCash }).ToArray());
        var techs = GateServer.TechRules.Techs;
        files[ConfigFileList.Folder + zqGuildScienceTechWnd.TechTable + ".txt"] = Tables.Csv(["TechID", "Type", "Name", "Icon"],
            techs.Select(t => new object[] { t.Id, t.Type, t.Name, t.Icon }).ToArray());
        // The ID joins technology and level: technology 3 at level 2 is 30002. The description of
        // technology 1 is given the level itself, the others PerLevel times the level. A level for
        // which Cost returns null is written with a cost of 0.
        files[ConfigFileList.Folder + zqGuildScienceTechWnd.LevelTable + ".txt"] = Tables.Csv(["ID", "desc", "CostGuildActivity"],
            techs.SelectMany(t => Enumerable.Range(1, GateServer.TechRules.LevelMax).Select(l =>
                new object[] { t.Id * 10000 + l, string.Format(t.Effect, t.Id == 1 ? l : t.PerLevel * l), GateServer.TechRules.Cost(l) ?? 0 })).ToArray());
        // Rows exist only for technologies listed in TechProperties, under the same ID as in the
        // level table. 30002 leads to buff 11302, which TechBuffs yields under that very id.
        files[ConfigFileList.Folder + zqMainChar.GuildTechTable + ".txt"] = Tables.Csv(["ID", "BuffId"],
            (from t in GateServer.TechRules.Techs where TechProperties.ContainsKey(t.Id)
             from l in Enumerable.Range(1, GateServer.TechRules.LevelMax)
             select new object[] { t.Id * 10000 + l, TechBuffId(t.Id, l) }).ToArray());
    }

    /// <summary>The properties a technology's buff raises, in hundredths of a percent per level (attack: both bounds).</summary>
    static readonly Dictionary<int, (int[] Properties, int PerLevel)> TechProperties = new()
    {
        [3] = ([9, 10], 500),
        [4] = ([11], 500),
    };

    /// <summary>
    /// Technology 3 at level 2 gives 11302. Each technology has a block of 100 ids, so levels must
    /// stay below 100: level 101 of technology 3 would give 11401, the id of technology 4 at level
    /// 1.
    /// </summary>
    static int TechBuffId(int tech, int level) => 11000 + tech * 100 + level;
    /// <summary>
    /// Only the last digit of the property goes into the id: technology 3 at level 2 gives 93029
    /// for property 9 and 93020 for property 10. Two properties of one technology must therefore
    /// differ in their last digit, and levels must stay below 100 to keep out of the next
    /// technology's block.
    /// </summary>
    static int TechEffectId(int tech, int level, int property) => 90000 + tech * 1000 + level * 10 + property % 10;

    /// <summary>One buff per level of the technologies that raise a hero property.</summary>
    public static IEnumerable<(int Id, string Name, string Text, int[] Effects)> TechBuffs() =>
        from t in GateServer.TechRules.Techs where TechProperties.ContainsKey(t.Id)
        from l in Enumerable.Range(1, GateServer.TechRules.LevelMax)
        select (TechBuffId(t.Id, l), t.Name, string.Format(t.Effect, t.PerLevel * l), TechProperties[t.Id].Properties.Select(p => TechEffectId(t.Id, l, p)).ToArray());

    /// <summary>
    /// Yields the effects whose ids TechBuffs lists, one for each property at each level.
    /// Technology 3 at level 2 gives 500 * 2 = 1000, which is ten percent, for both property 9 and
    /// property 10. The amount comes from TechProperties but the buff's text from the gate's
    /// PerLevel, so a new rate has to be set in both.
    /// </summary>
    public static IEnumerable<(int Id, int Property, int PerTenThousand)> TechBuffEffects() =>
        from t in GateServer.TechRules.Techs where TechProperties.ContainsKey(t.Id)
        from l in Enumerable.Range(1, GateServer.TechRules.LevelMax)
        from p in TechProperties[t.Id].Properties
        select (TechEffectId(t.Id, l, p), p, TechProperties[t.Id].PerLevel * l);

    /// <summary>
    /// Attaches the zqRoleWndButton component and leaves the node's name alone. With changes the
    /// node in place, so callers can drop the result.
    /// </summary>
    static Node Named(Node n) => n.With("zqRoleWndButton");

    /// <summary>
    /// Builds the list with a single hidden card as the template. Its name and time labels are
    /// empty here, since the rows of Acts reach the client through the guildact table.
    /// </summary>
    static Node ActWnd()
    {
        var root = Common.Panel(new Node("GuildAct"), 50).With(nameof(zqGuildActWnd));
        Common.Dim(root.Child("bg_grey")).With("UIButton");
        var actFrame = root.Child("ActFrame");
        Common.SolidFrame(actFrame, "frame", 1160, 520, 1, "公会活动");
        Common.Close(actFrame, "btn_ActClose", 550, 230, 52, 46, 8);
        var list = root.Child(zqGuildActWnd.PanelPath).At(0, -20).ScrollView(52, 1100, 420, "Horizontal");
        // With the view 1100 wide and the card 250, x = -414 puts the card's left edge at -539, 11
        // inside the view's edge at -550.
        var card = list.Child("actitem").At(-414, 0).Inactive();
        Common.Sprite(card.Child("bg"), "panel_dark", 250, 380, 2);
        // The card's collider receives the touch, so it carries UIDragScrollView itself; without
        // it, a drag begun on a card would not scroll the list.
        Ui.Collider(card, 250, 380).With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With("UIDragScrollView").With(nameof(zqGuildActCard));
        Common.Sprite(card.Child("card").At(0, 40), "btn", 200, 200, 3);
        Label(card, "name", 0, -100, "", 26, 230, 5, Ui.TitleColour);
        Label(card, "time", 0, -150, "", 20, 230, 5);
        Common.Sprite(card.Child("dot").At(105, 170), "white", 16, 16, 6, false, "#ff3030").Inactive();
        return root;
    }

    /// <summary>The guild room's help page: what activeness is and what its gifts are.</summary>
    public static readonly string[] ActivityHelp =
    [
        "1. 公会祈福、公会活动可以为公会增加活跃度。",
        "2. 你每天为公会带来的活跃度累计为今日活跃度，每天零点重置。",
        "3. 今日活跃度达到礼包要求后，可在公会大厅左下角的活跃礼包中领取奖励，每个礼包每天限领一次。",
    ];

    /// <summary>
    /// The day's activeness gifts: today's activeness, the row template (three reward icons, the
    /// threshold, the claimed mark, the claim button with its glow) in a clipped list, the close button.
    /// </summary>
    static Node DayGiftWnd()
    {
        // Node names are taken from the constants of zqGuildDayActivityGift, the component on the
        // root, so a renamed constant changes the built tree along with it.
        const string P = zqGuildDayActivityGift.RowPrefix;
        // Over the room, under the items pop-up the claim shows.
        var root = Common.Panel(new Node("GuildActivity"), 56).With(nameof(zqGuildDayActivityGift));
        var frame = root.Child("FullscreenFrame");
        Common.Dim(frame.Child("bg_grey")).With("UIButton");
        Common.SolidFrame(frame, "frame", 760, 560, 1, "活跃礼包");
        Common.Close(frame, "Sprite_close", 350, 250, 52, 46, 8);
        var bg = frame.Child("Sprite_bg").At(0, 200);
        Label(bg, "Label_activity", 0, 0, "", 24, 500, 4, Ui.TitleColour);
        var list = root.Child(zqGuildDayActivityGift.List).At(0, -40).ScrollView(57, 720, 400);
        // The row is 120 high, so y = 135 puts its top at 195, just under the view's top edge at
        // 200.
        var row = Common.Sprite(list.Child(P + "0").At(0, 135), "panel_dark", 700, 120, 64).With("UIDragScrollView");
        Ui.Collider(row, 700, 120);
        Label(row, zqGuildDayActivityGift.RowName, -260, 0, "", 24, 160, 65, Ui.TitleColour);
        // A gift of fewer items leaves the later icons hidden.
        for (int i = 0; i < zqGuildDayActivityGift.Rewards; i++)
            ItemIcons.ItemIcon(row.Child(zqGuildDayActivityGift.Reward + i).At(-110 + 110 * i, 12), 66).Inactive();
        // The mark stands at the same end of the row as the claim button; its depth of 70 puts it
        // above the button's background at 68.
        var claimed = Common.Sprite(row.Child(zqGuildDayActivityGift.Claimed).At(250, 10), "g2", 48, 48, 70, false);
        Label(claimed, "Label", 0, -36, "已领取", 18, 100, 71, Ui.DimColour);
        // The claim button's look is its "Background" child: lit once the threshold is reached.
        var get = Ui.Collider(row.Child(zqGuildDayActivityGift.Claim).At(250, 0), 140, 56)
            .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With("UIPlaySound", ("audioClip", Sounds.Click)).With("UIDragScrollView");
        Common.Sprite(get.Child("Background"), zqGuildDayActivityGift.NotReached, 140, 56, 68);
        Label(get, "Label", 0, 0, "领取", 24, 120, 70);
        // The glow is 150 by 66 at depth 67, behind the 140 by 56 background at 68, so it shows as
        // a rim of 5 on each side.
        Common.Sprite(get.Child("Fx_Tishi06"), "white", 150, 66, 67, false, "#ffe08060").Inactive();
        return root;
    }

    /// <summary>
    /// The three cards, their titles and their effects are matched by index alone, so the titles
    /// here, zqGuildPrayWnd.Cards and the gate's prayer levels must keep the same order.
    /// </summary>
    static Node PrayWnd()
    {
        var root = Common.Panel(new Node("GuildPrayWnd"), 60).With(nameof(zqGuildPrayWnd));
        Common.DialogFrame(root, "frame", 1000, 600, 1, "公会祈福");
        Named(Common.Close(root, "btn_guildprayclose", 470, 270, 52, 46, 8));
        string[] titles = ["初级祈福", "中级祈福", "高级祈福"];
        for (int i = 0; i < 3; i++)
        {
            // The cards stand at x = -310, 0 and 310; at 280 wide this leaves a gap of 30 between
            // them.
            var c = Common.Sprite(root.Child(zqGuildPrayWnd.Cards[i]).At(-310 + 310 * i, 40), "panel_dark", 280, 400, 2);
            Label(c, "title", 0, 160, titles[i], 26, 240, 4, Ui.TitleColour);
            Label(c, "lb_contribution", -50, 80, "贡献：", 20, 100, 4, Ui.DimColour);
            Label(c, "Label_contribution", 50, 80, "", 22, 100, 4);
            Label(c, "lb_money", -50, 30, "活跃度：", 20, 100, 4, Ui.DimColour);
            Label(c, "Label_money", 50, 30, "", 22, 100, 4);
            var price = Common.Sprite(c.Child("bg_money").At(0, -40), "input", 200, 40, 3);
            Label(price, "label_money", 0, 0, "", 22, 180, 4, Ui.TitleColour);
            // The currency word is fixed by the card's index, gold for the first and diamonds for
            // the others. If PrayRules changes which currency a level costs, this word must be
            // changed with it.
            Label(price, "unit", 120, 0, i == 0 ? "金币" : "钻石", 18, 60, 4, Ui.DimColour);
            Named(Common.Button(c, zqGuildPrayWnd.Cards[i] + "_cost", 0, -130, 200, 64, 6, label: "祈福"));
            // Made through Ui.Label because the shared Label has no overflow setting and would fix
            // the height at 34. The tween drives the position from y = 100 to 190 in 1.2 seconds,
            // so it overrides the y = 120 set here once it runs.
            Ui.Label(c.Child("Label_bubble").At(0, 120), "", 24, 260, 70, 20, "#7cff7c", overflow: "ResizeHeight")
                .With("TweenPosition", ("from", new float[] { 0, 100, 0 }), ("to", new float[] { 0, 190, 0 }), ("mDuration", 1.2f)).Inactive();
        }
        // The parent sits at the cards' own height of 40, so each effect needs only its card's x.
        // At 300 by 420 an effect reaches 10 past its card on every side while it fades out.
        var fx = root.Child("Fx_Ui_Qifu_001").At(0, 40);
        for (int i = 0; i < 3; i++)
            Common.Sprite(fx.Child("quan" + (i + 1)).At(-310 + 310 * i, 0), "white", 300, 420, 15, false, "#ffe08040")
                .With("TweenAlpha", ("from", 1f), ("to", 0f), ("mDuration", 1.5f)).Inactive();
        var bottom = Common.Sprite(root.Child("Sprite_bottom").At(0, -230), "panel_dark", 900, 60, 2);
        (string Name, string Text, float X)[] facts = [("Label_contribution", "个人贡献：", -300), ("Label_money", "公会活跃度：", 0), ("Label_praytimes", "剩余祈福次数：", 300)];
        foreach (var (name, text, x) in facts)
        {
            // The caption takes the prefix "t_" so that the plain name stays free for the value
            // label beside it. For x = -300 the caption stands at -360 and the value at -230.
            Label(bottom, "t_" + name, x - 60, 0, text, 20, 150, 4, Ui.DimColour);
            Label(bottom, name, x + 70, 0, "0", 22, 100, 4);
        }
        return root;
    }

    /// <summary>
    /// Builds one hidden cell as the template for a technology. Its texts are empty here; names,
    /// effects and costs go out in the tables ApplyTables writes.
    /// </summary>
    static Node TechWnd()
    {
        var root = Common.Panel(new Node("GuildScienceTechWnd"), 58).With(nameof(zqGuildScienceTechWnd));
        Common.Mask(root);
        var frame = root.Child("FullscreenFrame");
        Common.SolidFrame(frame, "frame", 1300, 620, 1, "公会科技");
        Common.Close(frame, "btn_close", 620, 280, 52, 46, 8);
        var activity = Common.Sprite(frame.Child("Sprite_activity").At(420, 230), "panel_dark", 300, 44, 2);
        Label(activity, "title", -70, 0, "公会活跃度：", 20, 150, 4, Ui.DimColour);
        // The label hangs below a bare "Sprite" node that draws nothing and only adds a step to
        // the path, which becomes Sprite/Label_activity under the plate.
        Label(activity.Child("Sprite"), "Label_activity", 70, 0, "0", 22, 120, 4, Ui.TitleColour);
        Common.Button(root, zqGuildScienceTechWnd.FuncTab, -520, 230, 150, 50, 6, label: "功能", body: "radio");
        Common.Button(root, zqGuildScienceTechWnd.SkillTab, -360, 230, 150, 50, 6, label: "技能", body: "radio");
        var list = root.Child("Panel").At(0, -40).ScrollView(60, 1240, 460, "Horizontal");
        // The cell is 290 wide, so x = -465 puts its left edge at -610, 10 inside the edge of the
        // 1240 wide view.
        var cell = list.Child("item0").At(-465, 0).Inactive();
        Ui.Collider(Common.Sprite(cell, "panel_dark", 290, 440, 2), 290, 440).With("UIDragScrollView");
        var icon = cell.Child("Sprite").At(0, 130);
        Common.Sprite(icon.Child("Sprite_fore"), "btn", 110, 110, 3);
        Label(cell, "Label_name", 0, 50, "", 26, 260, 4, Ui.TitleColour);
        Label(cell, "Label_level", 0, 10, "", 22, 260, 4);
        Label(cell, "Label_effect", 0, -30, "", 20, 260, 4);
        // Ui.Label is used for its free height: 60 leaves room for a second line, where the shared
        // Label would give a 20 point text only 30.
        Ui.Label(cell.Child("Label_nexteffect").At(0, -80), "", 20, 260, 60, 4, Ui.DimColour);
        var cost = Common.Sprite(cell.Child("Sprite_cost").At(0, -135), "input", 200, 36, 3);
        Label(cost.Child("Sprite_bg"), "Label_cost", 0, 0, "", 20, 180, 4, Ui.TitleColour);
        // The button takes touches in place of the cell beneath it, so it needs a UIDragScrollView
        // of its own to let a drag begun on it scroll the list.
        Common.Button(cell, "btn_learn", 0, -190, 160, 50, 6, label: "升级").With("UIDragScrollView");
        // The colour is fully transparent, so the sheet is seen only through its tween, a flash
        // fading from 0.8 to 0 over the whole cell. Depth 12 keeps it above the cell's other
        // widgets.
        Common.Sprite(cell.Child("Sprite_effect"), "white", 290, 440, 12, false, "#ffffff00")
            .With("TweenAlpha", ("from", 0.8f), ("to", 0f), ("mDuration", 0.8f)).Inactive();
        return root;
    }
}
