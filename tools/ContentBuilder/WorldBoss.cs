/*
 * Builds the world-boss window as one node tree and writes the tables that go with it. AddAll
 * registers the window together with the pet icon atlas it draws from, and Apply writes four
 * tables: rank rewards, bullet styles, bonus pets by weekday and bullet texts. BonusBuffRows and
 * WeekdayBonus share the two buff ids, so a weekday row points at a buff defined here. Window does
 * its work top to bottom with Clickable, Tab and List as building blocks, and sets which nodes
 * start hidden.
 */
using System.Globalization;

namespace ContentBuilder;

/// <summary>
/// The world-boss window as the local gate's event needs it: the boss side (name, HP bars, model
/// place, inspires, enter and relive), the four tabs with the ranking, rewards, description and
/// pet bonus, the own rank bar, the time lines and the bullet screen's templates; and the rank
/// reward and bullet style tables.
/// </summary>
public static class WorldBossWindow
{
    /// <summary>
    /// The button component that Clickable puts on its nodes. Taken with nameof, so renaming the
    /// class changes the text with it.
    /// </summary>
    const string Btn = nameof(zqUIWorldBossWndBtn);

    /// <summary>The boss's window model: the first abyss boss's, which the content already has.</summary>
    public static string BossTex => Abyss.Catalogue.Templates[0].BossTex;

    /// <summary>Rank rewards by key: start, end, two items and counts (the walk stops at the first missing key); the gate pays the same.</summary>
    public static readonly int[][] Rewards =
        [.. Bosses.Catalogue.RankRewards.Select(r => new[] { r.Key, r.Start, r.End, r.Item, r.Count, r.SecondItem, r.SecondCount })];

    public static void AddAll(ContentSet content)
    {
        content.Add(zqUIWorldBossWnd.WndPath, Window());
        // The day's bonus pets show their pictures from the fight HUD's pet icons.
        content.Needs(zqUIWorldBossWnd.WndPath, PetIconAtlas);
    }

    /// <summary>
    /// Must stay above PetIcons: static fields are initialised in the order they are written, and
    /// PetIcons would otherwise receive a null path.
    /// </summary>
    static readonly string PetIconAtlas = zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetAtlasPath);
    static readonly Ui PetIcons = new(PetIconAtlas);

    /// <summary>The bonus buffs the day's pets carry into the world boss's fight: more attack, or more defence.</summary>
    public const int BonusAttackBuff = 9920, BonusDefenceBuff = 9921;

    /// <summary>
    /// Each tuple becomes one buff row whose id also serves as its class and swap flag, so the two
    /// buffs have different classes. The effect list is padded with zeros to eight entries, two
    /// effects and six zeros for the first; more than eight would throw on the negative array
    /// length.
    /// </summary>
    public static IEnumerable<SBuffProperty> BonusBuffRows() =>
        new[] { (BonusAttackBuff, "魔王克星", "战魂攻击力提高10%。", new[] { 9107, 9108 }), (BonusDefenceBuff, "坚守之魂", "战魂防御力提高10%。", new[] { 9109 }) }
        .Select(b => new SBuffProperty
        {
            dwTemplateId = b.Item1, dwClassID = b.Item1, szName_ROLE_NAME_LEN_ = b.Item2, szDescription_DESCRIPTION_LEN_ = b.Item3,
            byLevel = 1, byClass = 1, IsRefresh = 1, byAugment = 1, dwSwapFlag = b.Item1,
            adwBuffEffect_8_ = [.. b.Item4, .. new int[8 - b.Item4.Length]], bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
        });

    /// <summary>Each weekday (Sunday 0) two bonus pets of the catalogue in turn, the first with the attack buff, the second with the defence buff.</summary>
    public static object[][] WeekdayBonus()
    {
        var kinds = Tables.PetSet.Kinds;
        // The modulo lets a short catalogue wrap around. With four kinds, Wednesday (d = 3) gives
        // row id 4, the fourth pet for attack and the first for defence. With a single kind both
        // places hold the same pet, and an empty catalogue fails on the division by zero.
        return [.. Enumerable.Range(0, 7).Select(d => new object[] { d + 1, d, kinds[d % kinds.Count].Tid, BonusAttackBuff, kinds[(d + 1) % kinds.Count].Tid, BonusDefenceBuff })];
    }

    static string P(string file) => ConfigFileList.Folder + file;

    /// <summary>
    /// Each table is set by key, so an entry already in the dictionary under that name is replaced.
    /// </summary>
    public static void Apply(SortedDictionary<string, byte[]> files)
    {
        // The key fills both id and Index; the other columns follow the order of Rewards, so
        // inserting a value there shifts the indexes used here.
        files[P("dmkzpvpconfig.worldbossrankconfig.txt")] = Tables.Csv(["id", "Index", "Start", "End", "RewardItems.i1.ItemID", "RewardItems.i1.Count", "RewardItems.i2.ItemID", "RewardItems.i2.Count"],
            Rewards.Select(r => new object[] { r[0], r[0], r[1], r[2], r[3], r[4], r[5], r[6] }).ToArray());
        // Styles 1001-1004 are the four lines, 1005 and 1006 the upper and lower big texts.
        object[][] styles =
        [
            [1, 0, 999999, 1001, 1, "[FFFFFF]", 22, 0, 6000], [2, 0, 999999, 1002, 1, "[FFE080]", 22, 0, 6500],
            [3, 0, 999999, 1003, 1, "[A0E0FF]", 22, 0, 5500], [4, 0, 999999, 1004, 1, "[FFB0B0]", 22, 0, 7000],
            [5, 0, 999999, 1005, 1, "[FFD200]", 28, 3000, 0], [6, 0, 999999, 1006, 2, "[FF6040]", 28, 3500, 0],
        ];
        // The style rows have nine values for ten columns: prepending the first one again fills
        // both id and Index, so row 5 starts 5, 5, 0, 999999, 1005. The line styles set only
        // Speed.time and the big texts only Font.Time, with 0 in the other column.
        files[P("dmkzworldbossconfig.barrageConfig.txt")] = Tables.Csv(
            ["id", "Index", "Demage.Start", "Demage.End", "Font.Type", "Font.Line", "Font.Color", "Font.Size", "Font.Time", "Speed.time"],
            styles.Select(r => r.Prepend(r[0]).ToArray()).ToArray());
        // The header's order is that of the values in WeekdayBonus: id, weekday, then each pet
        // followed by its buff.
        files[P("dmkzworldbossconfig.worldbosstimetemplates.txt")] = Tables.Csv(["ID", "WeekDay", "PetTid", "PetBuff", "PetTid2", "PetBuff2"], WeekdayBonus());
        string[] phrases = ["魔王瑟瑟发抖！", "干得漂亮！", "势不可挡！"];
        var texts = new List<object[]>();
        // Gives each of the six style types the three phrases, 18 rows in all. The count is read
        // before the row is added, so ids run from 1 without gaps: the second phrase of type 1002
        // gets 5. The range must cover the types in the style table.
        for (int type = 1001; type <= 1006; type++)
            foreach (var p in phrases) texts.Add([texts.Count + 1, type, p]);
        files[P("dmkzworldbossconfig.barrageTxt.txt")] = Tables.Csv(["id", "Font.Type", "Font.Str"], texts.ToArray());
    }

    /// <summary>
    /// Makes a node clickable but draws nothing; the caller adds the pictures and captions as
    /// children and passes the size of the visible body.
    /// </summary>
    static Node Clickable(Node n, int w, int h) =>
        Ui.Collider(n, w, h).With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With("UIPlaySound", ("audioClip", Sounds.Click)).With(Btn);

    static void Tab(Node tabs, string name, float x, string text)
    {
        // The bg value is a path in text to the sprite created just below, so the tab's name, its
        // parent's name and that child have to stay in step. The four tabs share one index, which
        // makes them a single radio group.
        var t = Clickable(tabs.Child(name).At(x, 0), 130, 48)
            .With("zqRadioButton", ("index", 96), ("bg", zqUIWorldBossWnd.Tabs + "/" + name + "/bg"), ("normalBg", "btn_blue"), ("activeBg", "btn"));
        Common.Sprite(t.Child("bg"), "btn_blue", 130, 48, 4);
        Ui.Label(t.Child("Label"), text, 22, 120, 38, 6);
    }

    /// <summary>
    /// Makes a scrolling list and returns its first row, which the caller fills as the row
    /// template. With a height of 330 the row's centre is at 125 and its top at 160, 5 below the
    /// view's upper edge. The row carries the drag component, so dragging on a row scrolls the
    /// list.
    /// </summary>
    static Node List(Node panel, string template, int w, int h)
    {
        var list = panel.Child("list").At(0, -10).ScrollView(40, w, h);
        return Ui.Collider(list.Child(template).At(0, h / 2f - 40), w - 20, 70).With("UIDragScrollView");
    }

    /// <summary>The world-boss window.</summary>
    public static Node Window()
    {
        // The window and the bullet screen are two components on the same root, so the paths both
        // use start from one node.
        var root = Common.Panel(new Node("WorldBossWnd"), 34).With(nameof(zqUIWorldBossWnd)).With(nameof(zqUIWorldBossBullet));
        Common.DialogFrame(root, "bgFrame", 1200, 640, 1, "魔王城堡");
        Common.Close(root, zqUIWorldBossWndBtn.Close, 565, 290).With(Btn);

        // The boss side.
        var left = root.Child("left").At(-320, 0);
        Label(left, "lbName", 0, 250, "", 28, 360, 6, Ui.TitleColour);
        BossWindows.HpBar(left, "left");
        // The collider is what lets the drag component receive input; its 400 by 240 is the area
        // where a drag counts.
        Ui.Collider(root.Child(zqUIWorldBossWnd.ModelAnchor).At(-320, 140), 400, 240).With(nameof(zqWorldBossModelDrag));

        // The day's bonus pets beside the boss.
        foreach (var (head, x) in new[] { ("PetHead", -500f), ("PetHead2", -140f) })
        {
            var h = root.Child(head).At(x, 40);
            Common.Sprite(h.Child("frame"), "petframe2", 72, 72, 5);
            // Needs at least one pet kind in the catalogue, since the icon starts with the first
            // one's picture; an empty catalogue would fail here.
            PetIcons.Sprite(h.Child("icon"), Tables.PetSet.Kinds[0].Icon, 60, 60, 6, false);
            Label(h, "caption", 0, -48, "今日加成", 16, 100, 6, Ui.DimColour);
        }

        var prop = root.Child("propPanel").At(-320, -165).Inactive();
        // One pass builds each inspire button, for gold and for diamonds. The node name decides
        // the sprite and the caption, so renaming btnMoney here without the two comparisons below
        // would give both buttons the diamond look.
        foreach (var (name, back, price, x) in new[] { ("btnMoney", "bgMoney", "lbMoney", -110f), ("btnRmb", "bgCash", "lbCash", 110f) })
        {
            var b = Clickable(prop.Child(name).At(x, 0), 190, 52);
            Common.Sprite(b.Child(back), name == "btnMoney" ? "jbgw" : "xzgw", 190, 52, 5);
            Label(b, "caption", 0, 12, name == "btnMoney" ? "金币鼓舞" : "钻石鼓舞", 20, 170, 7);
            Label(b, price, 0, -12, "", 18, 170, 7);
        }
        // The first two percentages stand over their own buttons at -110 and 110; lbV3 stands next
        // to the attack bonus caption above them.
        Label(prop, "lbV1", -110, 42, "0%", 22, 120, 7, "#60ff60");
        Label(prop, "lbV2", 110, 42, "0%", 22, 120, 7, "#60ff60");
        Label(prop, "caption", -10, 72, "攻击加成", 18, 100, 6, Ui.DimColour, "Right");
        Label(prop, "lbV3", 50, 72, "0%", 20, 100, 7, "#60ff60", "Left");

        // The enter button, the relive button and the word for having taken part share this one
        // place. Only the enter button starts active, and two shown together would overlap.
        var begin = Clickable(root.Child(zqUIWorldBossWndBtn.Begin).At(-320, -240), 220, 60);
        Common.Sprite(begin.Child("Background"), "btn_shop_dis", 220, 60, 6);
        Common.Sprite(begin.Child("word"), "jjks", 120, 36, 8, false);
        var relive = Clickable(root.Child(zqUIWorldBossWndBtn.Relive).At(-320, -240), 220, 60).Inactive();
        Common.Sprite(relive.Child("Background"), "btn", 220, 60, 6);
        Ui.Label(relive.Child("Label"), "立即复活", 24, 200, 40, 8);
        Label(root, "btnWord", -320, -240, "今日已参加", 24, 220, 8, Ui.DimColour).Inactive();

        // The bullet switch: its word shows while bullets play.
        var bullet = Clickable(root.Child(zqUIWorldBossWndBtn.Bullet).At(-55, 250), 96, 44);
        Common.Sprite(bullet.Child("bg"), "btn_blue", 96, 44, 6);
        // Dim while off, lit while on: one word at a time.
        Ui.Label(bullet.Child(zqUIWorldBossBullet.SwitchOffWord), "弹幕", 20, 60, 34, 7, Ui.DimColour);
        Ui.Label(bullet.Child(zqUIWorldBossBullet.SwitchWord), "弹幕", 20, 60, 34, 8).Inactive();

        // Time lines.
        var times = root.Child("times").At(0, -292);
        // The three time lines share one position and one width, so no more than one should be
        // active. This one starts visible.
        Label(times, "lbJjKs", 0, 0, "", 22, 900, 8);
        Label(times, "lbRs", 0, 0, "", 22, 900, 8).Inactive();
        Label(times, "lbYjs", 0, 0, "", 22, 900, 8).Inactive();
        var rel = Label(times, "lbRelive", -40, 0, "复活倒计时：", 22, 200, 8).Inactive();
        // A child of the caption, so hiding or showing the countdown's caption takes the time with
        // it.
        Label(rel, "lbReliveTime", 130, 0, "", 22, 100, 8, "#ff4040");
        Label(times, "lbJiesuan", 300, 0, "结算中…", 20, 200, 8, Ui.TitleColour).Inactive();

        // The right side: tabs and their panels.
        var tabs = root.Child(zqUIWorldBossWnd.Tabs).At(300, 240);
        // The tabs stand 130 apart, exactly their width, so they touch without overlapping. The
        // ranking comes first and its panel is the only one of the four that starts active; the
        // others are made inactive below.
        Tab(tabs, zqUIWorldBossWnd.TabRank, -195, "伤害排行");
        Tab(tabs, zqUIWorldBossWnd.TabAward, -65, "排名奖励");
        Tab(tabs, zqUIWorldBossWnd.TabDesc, 65, "活动说明");
        Tab(tabs, zqUIWorldBossWnd.TabPet, 195, "战魂加成");
        var right = root.Child("rightPanel").At(300, 0);
        var rank = right.Child("panRank").At(0, 20);
        var row = List(rank, "lbItem", 520, 330);
        Common.Sprite(row.Child("bg"), "panel_dark", 500, 70, 2);
        Common.Sprite(row.Child("line"), "title", 500, 4, 3).At(0, -34);
        // The medal picture and the rank number sit on the same spot, with the number one depth
        // higher so that it stays readable over the picture.
        Common.Sprite(row.Child("rank").At(-215, 0), "boss-h", 44, 44, 4, false);
        Common.Sprite(row.Child("type").At(-160, 0), "IconFrame1", 44, 44, 4, false);
        Label(row, "lbRank", -215, 0, "", 22, 50, 5);
        Label(row, "lbName", -120, 0, "", 22, 200, 5, pivot: "Left");
        Label(row, "lbDamage", 200, 0, "", 22, 140, 5, Ui.TitleColour, "Right");
        // The list's view ends at -10 - 165 = -175, so the arrow, 14 high around -185, lies just
        // beneath it.
        Common.Sprite(rank.Child("ArrowBar").At(0, -185), "r", 24, 14, 6, false).Inactive();

        var award = right.Child("panAward").At(0, 20).Inactive();
        var arow = List(award, "lbAwardItem", 520, 330);
        Common.Sprite(arow.Child("bg"), "panel_dark", 500, 70, 2);
        Common.Sprite(arow.Child("awardbg").At(-180, 0), "title", 140, 56, 3);
        Common.Sprite(arow.Child("picRank").At(-215, 0), "if-n1", 56, 56, 4, false);
        Label(arow, "lbRank", -150, 0, "", 20, 130, 5);
        // Two icons, matching the two reward items that a row of Rewards holds.
        ItemIcons.ItemIcon(arow.Child("item0").At(60, 0), 5);
        ItemIcons.ItemIcon(arow.Child("item1").At(150, 0), 5);

        var desc = right.Child("panDesc").At(0, 20).Inactive();
        // ShrinkContent makes the text smaller when it does not fit in 480 by 200, so longer
        // wording cannot run into the label below.
        Ui.Label(desc.Child("Label").At(0, 60), "魔王城堡每天开启，所有玩家共同挑战同一个魔王。每人每天可挑战一次，阵亡后可等待或花费钻石立即复活。活动结束后按伤害排名发放奖励。",
            20, 480, 200, 5, overflow: "ShrinkContent");
        Ui.Label(desc.Child("lbDesc").At(0, -110), "", 20, 480, 120, 5, overflow: "ShrinkContent");

        var pet = right.Child("panPet").At(0, 20).Inactive();
        var top = pet.Child("Sprite_top").At(0, 90);
        Label(top, "Label_name1", -120, 40, "", 22, 200, 5, Ui.TitleColour);
        Label(top, "Label_name2", 120, 40, "", 22, 200, 5, Ui.TitleColour);
        Label(top, "lb_buff", -120, 0, "", 18, 220, 5);
        Label(top, "lb_buff2", 120, 0, "", 18, 220, 5);
        // These heads have the same node names as the two beside the boss, but hang under
        // Sprite_top, so a lookup needs the full path to tell them apart.
        foreach (var (head, x) in new[] { ("PetHead", -120f), ("PetHead2", 120f) })
        {
            var h = top.Child(head).At(x, 80);
            PetIcons.Sprite(h.Child("icon"), Tables.PetSet.Kinds[0].Icon, 56, 56, 5, false);
            Common.Sprite(h.Child("star0").At(22, -22), "checkmark", 28, 28, 6, false).Inactive();
        }
        Ui.Label(pet.Child("Label").At(0, -10), "携带当日加成战魂出战，可获得额外属性加成。", 20, 480, 60, 5);
        var teams = pet.Child("sp_pet").At(0, -110);
        foreach (var (team, x, text) in new[] { ("petteam1", -130f, "战魂一队"), ("petteam2", 130f, "战魂二队") })
        {
            var t = Clickable(teams.Child(team).At(x, 0), 200, 90);
            Common.Sprite(t.Child("bg"), "panel_dark", 200, 90, 4);
            Common.Sprite(t.Child("bg1").At(-45, 6).Child("Sprite"), "petframe2", 60, 60, 5);
            Common.Sprite(t.Child("bg2").At(45, 6).Child("Sprite"), "petframe2", 60, 60, 5);
            // The heads repeat the positions of the two frames above, and at 52 they leave a rim
            // of 4 inside each 60 wide frame. Moving a frame means moving its head.
            PetHeadArt.Head(t, "$PetHead1", -45, 6, 52, 6);
            PetHeadArt.Head(t, "$PetHead2", 45, 6, 52, 6);
            Label(t, "lb_team", 0, -38, text, 16, 160, 7, Ui.DimColour);
        }

        var barTop = root.Child("bar_top").At(300, -200);
        // The captions start hidden while their values start active but empty, so the bar looks
        // blank until both are filled in and shown.
        Label(barTop, "lbMyRank", -200, 0, "我的排名：", 20, 110, 6, Ui.DimColour, "Left").Inactive();
        Label(barTop, "lbMyRankv", -90, 0, "", 20, 80, 6, pivot: "Left");
        Label(barTop, "lbMyDamage", 10, 0, "我的伤害：", 20, 110, 6, Ui.DimColour, "Left").Inactive();
        Label(barTop, "lbMyDamagev", 120, 0, "", 20, 120, 6, pivot: "Left");
        Common.Sprite(root.Child("bar_down").At(300, -230), "title", 520, 6, 3);

        // The bullet screen: above the window, its templates hidden.
        var bullets = root.Child(zqUIWorldBossBullet.PanelPath).With("UIPanel", ("mDepth", 70)).Inactive();
        // The window's frame reaches 600 to the right and the text grows rightwards from 640, so a
        // moving line starts fully outside the frame.
        Ui.Label(bullets.Child(zqUIWorldBossBullet.MoveTemplate).At(640, 200), "", 22, 700, 32, 2, pivot: "Left").With("TweenPosition", ("mDuration", 6f));
        // The three scale tweens form a chain by their delays: 5 to 1 until 0.25 s, up to 1.2
        // until 0.4 s, and back to 1 at 0.55 s. Each delay is the sum of the durations before it,
        // so changing one duration means changing the later delays, or the steps overlap.
        foreach (var (name, y) in new[] { (zqUIWorldBossBullet.UpTemplate, 130f), (zqUIWorldBossBullet.DownTemplate, -40f) })
            Ui.Label(bullets.Child(name).At(0, y), "", 28, 900, 40, 3)
                .With("TweenAlpha", ("from", 1f), ("to", 0f), ("mDuration", 1f))
                .With("TweenScale", ("from", new float[] { 5, 5, 5 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.25f))
                .With("TweenScale", ("from", new float[] { 1, 1, 1 }), ("to", new float[] { 1.2f, 1.2f, 1.2f }), ("mDuration", 0.15f), ("delay", 0.25f))
                .With("TweenScale", ("from", new float[] { 1.2f, 1.2f, 1.2f }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.15f), ("delay", 0.4f));
        return root;
    }
}
