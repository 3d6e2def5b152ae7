/*
 * Builds the guild world boss's level, its two windows, its model prefab and its table rows,
 * taking ids, names, health and awards from one static catalogue so that they agree with each
 * other. The part class passes its calls on to the static class. AddAll puts the level and prefabs
 * into the content set, while ApplyTables changes a dictionary of table files that must already
 * hold the level table. The windows are trees of nodes, and their behaviour comes from scripts
 * attached by class name.
 */
using LocalServer.Bosses;
using C = ZQ.zqGuildWorldBossControl;
using W = ZQ.zqGuildWorldBossWnd;

namespace ContentBuilder;

/// <summary>The guild world boss's part of the shared content: its windows, tables and schedule text.</summary>
sealed class GuildWorldBossContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => GuildWorldBossContent.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => GuildWorldBossContent.ApplyTables(files);
    public override IEnumerable<(string Key, string Text)> Strings() => [(zqGuildWorldBossWnd.TimeKey, GuildWorldBossContent.ScheduleText)];
}

/// <summary>
/// The guild world boss content: its template and rank-award tables written from the local gate's
/// own catalogue, its level (the boss arena once more), the main window and the guild detail window.
/// </summary>
public static class GuildWorldBossContent
{
    /// <summary>
    /// Must stay above Scene: static fields are initialised in the order they are written, and
    /// Scene reads this one.
    /// </summary>
    static readonly BossCatalogue Catalogue = BossCatalogue.Sample();
    static string P(string file) => ConfigFileList.Folder + file;
    /// <summary>
    /// Keeps what follows the last slash, so "a/b/c" gives "c". Without a slash LastIndexOf returns
    /// -1 and the whole string is kept.
    /// </summary>
    static string SceneOf(BossLevelDef l) => l.Scene[(l.Scene.LastIndexOf('/') + 1)..];

    /// <summary>The guild world boss's level: the same arena, ground greened, the content's boss as the guild world boss.</summary>
    public static readonly TestLevel.Variant Scene =
        new(SceneOf(Catalogue.GuildWorldBossLevel), "#3a5a3a", 5001, 5003, Catalogue.BossMonster, LevelType: Catalogue.GuildWorldBossLevel.LevelType,
            BossType: Catalogue.GuildWorldBossLevel.MonsterType);

    /// <summary>
    /// Published by GuildWorldBossContentPart.Strings under the window's TimeKey. Nothing here
    /// computes it from a schedule, so a change to the opening hours has to be written in by hand.
    /// </summary>
    public const string ScheduleText = "每天0点开启，持续23小时，结束后结算伤害";

    public static void AddAll(ContentSet content)
    {
        TestLevel.Add(content, Scene);
        content.Add(C.Folder + C.WndKey + ".prefab", MainWindow());
        content.Add(C.Folder + C.DetailKey + ".prefab", DetailWindow());
        // The window sets the model's scale itself (W.ModelScale): the body inside is sized to stand as tall as the other boss windows' models.
        string path = BossWindowModel.ModelFolder + Catalogue.GuildWorldBossModel + ".prefab", body = Characters.FileOf(ModelAssetPaths.Boss);
        // Dividing by W.ModelScale cancels the scale the window applies. If UiModelScale were 300
        // and ModelScale 150, s would be 0.84, and 0.84 times 150 is 126, which is 0.42 of 300.
        const float s = 0.42f * PetModelView.UiModelScale / W.ModelScale;
        var root = new Node(Catalogue.GuildWorldBossModel);
        // The scale goes on a child because the window sets the scale of the model itself, which
        // would overwrite a value on the root.
        root.Child("body").Scaled(s, s, s).With("zqMonsterBody", ("Model", body));
        content.Add(path, root);
        content.Needs(path, body);
    }

    /// <summary>
    /// Works in place on the dictionary. The level table is read from it, so a missing entry
    /// throws, while the two text tables are written whole and replace an earlier entry. Run it
    /// once per dictionary, as a second run would append the level record again.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        var l = Catalogue.GuildWorldBossLevel;
        var records = zqBinaryFormatter.ReadBinaryTable(files[P("level-2.bytes")]).Where(r => r != null).Cast<object>().ToList();
        // Scene takes the full path here, whereas the test level's variant takes the last segment
        // from SceneOf.
        records.Add(new zqLevelProperty
        {
            ID = l.LevelId, ShowName = l.Name, Name = "guildworldboss_" + l.LevelId, Scene = l.Scene, Kill = 1, Level = 1, DailyTimes = 1,
            MaxSummonCount = 2, MultipleMonster = 10000, MaxHPRatio = [10000], AtkDmgMin = [10000], AtkDmgMax = [10000], DefRatio = [10000],
        });
        files[P("level-2.bytes")] = zqBinaryFormatter.BinaryTableBytes(records);
        // Cells match the header by position, so a new column goes into both lists at the same
        // place. LevelID repeats the id of the record added above, and BossTex is the name under
        // which AddAll stores the model prefab.
        files[P("dmkzworldbossconfig.guildworldbosstemplates.txt")] = Tables.Csv(
            ["TemplateID", "LevelID", "MonsterTemplateID", "BossMaxHP", "BossName", "BossDes", "BossTex"],
            [Catalogue.GuildWorldBossTemplate, l.LevelId, Catalogue.BossMonster, Catalogue.GuildWorldBossMaxHp, Catalogue.GuildWorldBossName,
                Catalogue.GuildWorldBossDesc, Catalogue.GuildWorldBossModel]);
        // One row per award, with the cells in header order. The two item pairs correspond to the
        // icons item0 and item1 of the award row in MainWindow.
        files[P("dmkzskyrankconfig.guildwbranks.txt")] = Tables.Csv(["StartRank", "EndRank", "GuildActivity", "i1.TID", "i1.Count", "i2.TID", "i2.Count"],
            Catalogue.GuildRankAwards.Select(a => new object[] { a.Start, a.End, a.Activity, a.Item, a.Count, a.SecondItem, a.SecondCount }).ToArray());
    }

    static Node At(Node root, string path) => root.AtPath(path);

    static Node Clickable(Node n, int w, int h) => BossWindows.Clickable(n, w, h, nameof(zqGuildWorldBossWndBtn));

    static void Tab(Node tabs, string name, float x, string text) => BossWindows.Tab(tabs, name, x, text, 33, nameof(zqGuildWorldBossWndBtn));

    static Node List(Node panel, string list, string template, int w, int h, int rowH) => BossWindows.List(panel, list, 10, template, w, h, rowH);

    /// <summary>The main window: boss side (name, bars, model place, inspire, start or word, time), three tabs and their panels.</summary>
    static Node MainWindow()
    {
        var root = Common.Panel(new Node(C.WndKey), 56).With(nameof(zqGuildWorldBossWnd));
        Common.DialogFrame(root, "frame", 1200, 640, 1, "公会魔王");
        Common.Close(root, "btnWndClose", 565, 290).With(nameof(zqGuildWorldBossWndBtn));

        var hp = root.Child("hpbarPanel").At(-320, 0);
        var prop = hp.Child("bgProp");
        Label(prop, "lbName", 0, 250, "", 28, 360, 6, Ui.TitleColour);
        // The string repeats where prop sits under the window root, so renaming hpbarPanel or
        // bgProp means changing it here too.
        BossWindows.HpBar(prop, "hpbarPanel/bgProp");
        // The model stands at its own offset under the anchor: the anchor sits high so its feet land above the inspire.
        root.Child(W.ModelAnchor).At(-370, 330);
        // A separate node from the model anchor. Centred at y 90 and 240 high, it ends at -30,
        // clear of the inspire button whose top edge is at -124, so drags and clicks do not
        // compete.
        Ui.Collider(root.Child("modelDrag").At(-320, 90), 400, 240).With(nameof(zqGuildWorldBossModelDrag));

        var inspire = root.Child("propPanel").At(-320, -150);
        var rmb = Clickable(inspire.Child("btnRmb").At(-150, 0), 150, 52);
        Common.Sprite(rmb.Child("Background"), "xzgw", 150, 52, 5);
        Ui.Label(rmb.Child("lbName"), "钻石鼓舞", 20, 140, 30, 7);
        Label(rmb, "lbNum", 0, -36, "100", 18, 120, 7, Ui.DimColour);
        // Each entry makes a caption and a value in one column: "lbV1" gives lbV1T at y 14 and
        // lbV1 at y -14, the latter starting at 0%.
        foreach (var (name, title, x) in new[] { ("lbV1", "攻击", -30f), ("lbV2", "防御", 70f), ("lbV3", "生命", 170f) })
        {
            Label(inspire, name + "T", x, 14, title, 18, 90, 6, Ui.DimColour);
            Label(inspire, name, x, -14, "0%", 20, 90, 6, Ui.TitleColour);
        }

        BossWindows.StartOrWord(root, nameof(zqGuildWorldBossWndBtn));
        Label(root, "bottomPanel/lbTime", -320, -200, "", 22, 420, 6, "#ff6060");

        var tabs = root.Child("tabs").At(300, 240);
        Tab(tabs, "TabRank", -160, "公会排行");
        Tab(tabs, "TabAward", 0, "排名奖励");
        Tab(tabs, "TabDesc", 160, "玩法说明");
        var right = root.Child("rightPanel").At(300, -10);

        // The ranking panel stays active while panAward and panDesc start inactive, so the window
        // opens on its first tab.
        var rank = right.Child("panRank");
        // List hands back the row template, and the cells are built inside it. A view 320 high
        // shows four rows of 80, and the 76 high background leaves a gap of 4 between them.
        var rrow = List(rank, "itempanel", "rankItem", 520, 320, 80);
        Common.Sprite(rrow.Child("bg"), "panel_dark", 500, 76, 2);
        Common.Sprite(rrow.Child("rank").At(-215, 0), "boss-h", 44, 44, 4, false);
        Label(rrow, "lbRank", -215, 0, "", 22, 50, 5);
        Label(rrow, "lbName", -170, 0, "", 22, 200, 5, pivot: "Left");
        Label(rrow, "lbDamage", 120, 0, "", 22, 140, 5, Ui.TitleColour, "Right");
        // UIDragScrollView lets a drag that begins on the button still scroll the list, which the
        // button's collider would otherwise stop.
        var detail = Common.Button(rrow, "btnDetail", 195, 0, 90, 44, 6, label: "详情", body: "btn_blue").With(nameof(zqGuildWorldBossRankBtn)).With("UIDragScrollView");
        _ = detail;
        Common.Sprite(rank.Child("ArrowBar").At(0, -165), "r", 24, 14, 6, false).Inactive();
        // The player's own guild sits outside itempanel, so it stays put while the list scrolls.
        // It starts with the window's own "not ranked" text and 0 damage.
        var down = rank.Child("bar_down").At(0, -200);
        Label(down, "lbMyRank", -200, 0, "本公会排名", 18, 120, 6, Ui.DimColour);
        Label(down, "lbMyRankv", -90, 0, W.NotRanked, 20, 100, 6, Ui.TitleColour);
        Label(down, "lbMyDamage", 40, 0, "公会伤害", 18, 100, 6, Ui.DimColour);
        Label(down, "lbMyDamagev", 160, 0, "0", 20, 140, 6, Ui.TitleColour);

        var award = right.Child("panAward").Inactive();
        var arow = List(award, "itempanel1", "awardItem", 520, 400, 128);
        Common.Sprite(arow.Child("bg"), "panel_dark", 500, 122, 2);
        Common.Sprite(arow.Child("picRank").At(-200, 10), "if-n1", 56, 56, 4, false);
        Label(arow, "lbRank", -200, -36, "", 18, 140, 5);
        Label(arow, "lbPointT", -90, 20, "公会活跃度", 18, 110, 5, Ui.DimColour);
        Label(arow, "lbPoint", -90, -14, "0", 22, 110, 5, Ui.TitleColour);
        ItemIcons.ItemIcon(arow.Child("item0").At(60, 0), 5);
        ItemIcons.ItemIcon(arow.Child("item1").At(170, 0), 5);
        Common.Sprite(award.Child("ArrowBar1").At(0, -205), "r", 24, 14, 6, false).Inactive();

        var desc = right.Child("panDesc").Inactive();
        // The text promises one challenge per member, which goes with DailyTimes = 1 in
        // ApplyTables; change them together. ShrinkContent makes longer text smaller to fit 480 by
        // 260.
        Ui.Label(desc.Child("Label").At(0, 40), "公会魔王由所有公会共同讨伐。活动期间每位公会成员可挑战一次，开战前可花费钻石鼓舞一次。成员造成的伤害计入公会总伤害，活动结束后按公会排名发放公会活跃度与道具奖励。",
            20, 480, 260, 5, overflow: "ShrinkContent");
        return root;
    }

    /// <summary>The detail window: one guild's members who fought, the arrow hint, the close.</summary>
    static Node DetailWindow()
    {
        var root = Common.Panel(new Node(C.DetailKey), 62).With(nameof(zqGuildWorldBossDetailWnd));
        Common.Sprite(root.Child("bg_grey"), "panel_dark", 2000, 1200, 0);
        Common.SolidFrame(root, "frame", 640, 560, 1, "公会成员伤害");
        // Carries the same script as the main window's close button, so the node name is what
        // tells the two apart.
        Common.Close(root, "btnDetailClose", 290, 250).With(nameof(zqGuildWorldBossWndBtn));
        var row = List(root, "itempanel", "lbItem", 560, 400, 80);
        Common.Sprite(row.Child("bg"), "panel_dark", 540, 76, 2);
        Common.Sprite(row.Child("rank").At(-235, 0), "boss-h", 44, 44, 4, false);
        Label(row, "lbRank", -235, 0, "", 22, 50, 5);
        Common.Sprite(row.Child("type").At(-175, 0), "IconFrame1", 44, 44, 4, false);
        Label(row, "lbName", -140, 0, "", 22, 220, 5, pivot: "Left");
        Label(row, "lbDamage", 240, 0, "", 22, 140, 5, Ui.TitleColour, "Right");
        Common.Sprite(root.Child("ArrowBar").At(0, -225), "r", 24, 14, 6, false).Inactive();
        return root;
    }
}
