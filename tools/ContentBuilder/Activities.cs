using System.Globalization;
using LocalServer.Bosses;

namespace ContentBuilder;

/// <summary>
/// The activities' part of the shared content: the activity centre, the dungeons, the world boss
/// and the abyss (their windows, levels and tables, the dungeons' prices among the first "config"
/// rows, the world boss's pet bonuses in the buff table), the behaviour of the activity cards and of the
/// town's hint icons, the town's activity button, and the atlases of the hint icons' own pictures.
/// </summary>
sealed class ActivitiesContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        Bosses.AddAll(content);
        WorldBossWindow.AddAll(content);
        Activities.AddAll(content);
        Abyss.AddAll(content);
    }

    // Early: the level records follow the campaign's and come before the guild world boss's.
    public override void ApplyEarlyTables(SortedDictionary<string, byte[]> files)
    {
        Bosses.Apply(files);
        WorldBossWindow.Apply(files);
        Activities.Apply(files);
        Abyss.Apply(files);
    }

    public override IEnumerable<object[]> EarlyConfigRows() => Activities.ConfigRows();
    public override IEnumerable<object> BuffRows() => WorldBossWindow.BonusBuffRows();
    public override IEnumerable<(string Stem, List<SpriteSpec> Sprites)> CodeAtlases(Art art) => art.HintIconAtlases();
    public override void AddToActivityCard(Node card) => card.With(nameof(zqUIActCard));

    /// <summary>The activity centre's button, with its red point: some activity open today with times left (built shown, so it registers and hides itself).</summary>
    public override void AddToTownBottomBar(Node bar, int first) =>
        Common.Sprite(TownHud.BottomButton(bar, first, TownHud.ActButtonName, "活动").Child(TownHud.ActRedPoint).At(38, 22), "r", 18, 18, 7, false)
            .With("zqNewInfo", ("type", nameof(NewInfoType.Type_ActCenter)));

    /// <summary>Each of the town's hint icons opens its activity; a duel invitation's shows its seconds left.</summary>
    public override void AddToTownHud(Node city)
    {
        foreach (var icon in city.Find(TownHud.ActIconGrid)!.Children)
        {
            icon.With(nameof(zqUIActHintIcon));
            Ui.Label(icon.Child(zqUIActHintIcon.TimeChild).At(0, -28), "", 18, 64, 22, 6).Inactive();
        }
    }
}

public sealed partial class Art
{
    /// <summary>The atlases of the hint icons' pictures that are not in the town's atlas.</summary>
    internal IEnumerable<(string Stem, List<SpriteSpec> Sprites)> HintIconAtlases() =>
    [
        (Stem(zqUIActHintIcon.WheelAtlas), [new(zqUIActHintIcon.WheelIcon, 72, 72, 0, (c, r) => Emblem(c, r, new SkiaSharp.SKColor(0xd0, 0x60, 0xa0), "轮"))]),
        (Stem(zqUIActHintIcon.Town2Atlas), [new(zqUIActHintIcon.Town2Icon, 72, 72, 0, (c, r) => Emblem(c, r, new SkiaSharp.SKColor(0x30, 0xa0, 0x90), "活"))]),
    ];
}

/// <summary>
/// The activity centre and the activity dungeons as the local gate serves them: the centre's
/// window and its rows, the trial window, the dungeons' template rows, prices and entry counts,
/// their level records, and one level scene per dungeon (the test level's arena with its boss,
/// whose death ends the dungeon won).
/// </summary>
public static class Activities
{
    public static readonly DungeonCatalogue Catalogue = DungeonCatalogue.Sample();
    static readonly BossOptions Prices = new();

    static string SceneOf(DungeonDef d) => d.Scene[(d.Scene.LastIndexOf('/') + 1)..];

    public static readonly TestLevel.Variant[] Scenes = Catalogue.Dungeons
        .Select(d => new TestLevel.Variant(SceneOf(d), "#3a4a5a", 5001, 5003, 5004, LevelType: d.LevelType, BossType: nameof(EMonsterType.MT_Common), Dungeon: true))
        .ToArray();

    /// <summary>The centre's rows: every activity the table names for the centre, those of this client and some it does not have.</summary>
    public static readonly object[][] CentreRows =
    [
        // UID, window, act, icon, name, Monday … Sunday, level, times, energy
        [1, 1, 1003, "cwxl", "战魂试炼", 1, 1, 1, 1, 1, 1, 1, 1, Prices.PtFree, 10],
        [2, 1, 1004, "jbfb", "无尽试炼", 1, 1, 1, 1, 1, 1, 1, 1, Prices.MdFree, 0],
        [3, 1, 1005, "zbsl", "装备试炼", 1, 1, 1, 1, 1, 1, 1, 1, Prices.FdFree, 10],
        [4, 1, 1002, "sjboss", Bosses.Catalogue.WorldBossLevel.Name, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0],
        [5, 1, 1001, "sybs", "深渊", 1, 1, 1, 1, 1, 1, 1, 1, 0, 0],
        [6, 1, 1008, "zdfb", "组队副本", 1, 0, 1, 0, 1, 0, 0, 15, 3, 0],
        [7, 1, 1007, "fmt", "封魔塔", 1, 1, 1, 1, 1, 1, 1, 10, 1, 0],
        [8, 1, 1017, "zhtb", "战魂探宝", 1, 1, 1, 1, 1, 1, 1, 1, 3, 0],
    ];

    public static void AddAll(ContentSet content)
    {
        foreach (var v in Scenes) TestLevel.Add(content, v);
        content.Add(UiWindows.ByKey[zqActGameControl.ActBaseWndKey].Path, ActBaseWnd());
        content.Add(UiWindows.ByKey[zqPTWnd.WndKey].Path, PTWnd());
        // Each dungeon level's difficulty design: empty, the scene holds the fight.
        foreach (var d in Catalogue.Dungeons)
            foreach (var r in d.Rows)
                content.Add(DesignPath(SceneOf(d), r.LevelId), new Node(zqLevelMsg.DifficultyName(r.LevelId)));
    }

    public static string DesignPath(string scene, int levelId) => "Level/Activities/Camp_Varadi/" + scene + "/" + zqLevelMsg.DifficultyName(levelId) + ".prefab";

    static string P(string file) => ConfigFileList.Folder + file;

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The "config" rows of the dungeons: free and buyable entries a day, and each purchase's price.</summary>
    public static IEnumerable<object[]> ConfigRows()
    {
        yield return ["ptfreeTime", Prices.PtFree];
        yield return ["ptbuyTime", Prices.PtBuy];
        yield return ["mdfreeTime", Prices.MdFree];
        yield return ["mdbuyTime", Prices.MdBuy];
        // The money trial's purchases all cost the same, as the gate charges them.
        yield return ["ptcost", Prices.MdBuyCost];
        yield return ["fdfreeTime", Prices.FdFree];
        yield return ["fdbuyTime", Prices.FdBuy];
        for (int n = 1; n <= Prices.PtBuyCosts.Length; n++) yield return ["ptbuycost" + N(n), Prices.PtBuyCosts[n - 1]];
        for (int n = 1; n <= Prices.FdBuyCosts.Length; n++) yield return ["fdbuycost" + N(n), Prices.FdBuyCosts[n - 1]];
    }

    public static void Apply(SortedDictionary<string, byte[]> files)
    {
        string[] tables = ["pttemplates", "mdtemplates", "fdtemplates"];
        var records = zqBinaryFormatter.ReadBinaryTable(files[P("level-2.bytes")]).Where(r => r != null).Cast<object>().ToList();
        for (int k = 0; k < Catalogue.Dungeons.Count; k++)
        {
            var d = Catalogue.Dungeons[k];
            files[P("dmkzxactivitytemplateconfig." + tables[k] + ".txt")] = Tables.Csv(["id", "LevelID", "RecLvl", "EnterCondition", "Tili", "VipLevel", "AreaCount"],
                d.Rows.Select(r => new object[] { r.Id, r.LevelId, r.RecLvl, r.NeedsPass ? "pass" : "", r.Tili, r.VipLevel, 1 }).ToArray());
            foreach (var r in d.Rows)
                records.Add(new zqLevelProperty
                {
                    ID = r.LevelId, ShowName = d.Name + " " + N(r.Id), Name = "activity_" + N(r.LevelId), Scene = d.Scene, Kill = 1, Level = r.RecLvl, DailyTimes = 1,
                    MaxSummonCount = 2, MultipleMonster = 10000, MaxHPRatio = [10000], AtkDmgMin = [10000], AtkDmgMax = [10000], DefRatio = [10000], Drop = r.Drops,
                });
        }
        files[P("level-2.bytes")] = zqBinaryFormatter.BinaryTableBytes(records);
        files[P("actcenter.txt")] = Tables.Csv(["id", "UID", "WndType", "ActID", "Icon", "ActName", "OpenTime1", "OpenTime2", "OpenTime3", "OpenTime4", "OpenTime5", "OpenTime6", "OpenTime7", "OpenLevel", "MaxTimes", "Energy"],
            CentreRows.Concat(FeatureContents.Each(p => p.ActivityCentreRows())).Select(r => new object[] { r[0] }.Concat(r).ToArray()).ToArray());
    }

    static object[] Call(string component, string method) => [Ui.Binding("", component, method)];

    /// <summary>The activity centre: a row of cards in a horizontal scroll view, the card template hidden among them, and the close button.</summary>
    public static Node ActBaseWnd()
    {
        var root = Common.Panel(new Node("ActBaseWnd"), 30).With(nameof(zqUIActBaseWnd));
        Common.DialogFrame(root, "bg", 1200, 560, 1, "活动");
        // The world boss's button script closes the centre too.
        Common.Close(root, zqUIActBaseWnd.CloseButton, 570, 250).With(nameof(zqUIWorldBossWndBtn));
        var panel = root.Child(zqActGameControl.ActPanel).ScrollView(31, 1140, 460, "Horizontal", clipY: -10);
        ActivityWidgets.Card(panel.Child(zqUIActBaseWnd.CardTemplate[(zqActGameControl.ActPanel.Length + 1)..]).At(-414, 0).Inactive(), 250);
        return root;
    }

    static Node RowButton(Node parent, string name, string word, string label)
    {
        var b = parent.Child(name).At(300, 0).With("zqRoleWndButton");
        // A row's button lies in the list: a drag on it scrolls the rows.
        Ui.Collider(b, 150, 60).With("UIDragScrollView");
        b.With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"), ("disabledColor", "#808080"));
        Common.Sprite(b.Child(zqPTWnd.ButtonBack), "btn", 150, 60, 6);
        Common.Sprite(b.Child(zqPTWnd.ButtonWord).At(0, 14), word, 64, 28, 7, false);
        Ui.Label(b.Child(zqPTWnd.ButtonLabel).At(0, -12), label, 22, 130, 28, 8);
        return b;
    }

    /// <summary>The trial window: title and story on the left, the rows on the right, entries left below.</summary>
    public static Node PTWnd()
    {
        var root = Common.Panel(new Node("PTWnd"), 32).With(nameof(zqPTWnd));
        Common.Mask(root);
        var full = root.Child("FullscreenFrame");
        Common.SolidFrame(full, "bg", 1180, 620, 1, null);
        Ui.Label(full.Child("Sprite").At(0, 290), "", 30, 400, 40, 3, Ui.TitleColour);
        Common.Sprite(root.Child("frame").Child("Sprite_title").At(-380, 200), "title_pet", 180, 40, 3, false);
        Ui.Label(root.Child(zqPTWnd.DescLabel).At(-380, 20), "", 20, 340, 300, 3, overflow: "ShrinkContent", pivot: "Center");
        Label(root, "Label_timescaption", -440, -220, "今日次数：", 22, 140, 3, pivot: "Left");
        Label(root, zqPTWnd.TimesLabel, -320, -220, "", 22, 120, 3, "#20ff20", "Left");
        Common.Button(root, zqPTWnd.BuyButton, -380, -270, 140, 48, 4, label: "购买次数").With("zqRoleWndButton").Inactive();
        Common.Close(root, zqPTWnd.CloseButton, 560, 280).With("zqRoleWndButton");
        var list = root.Child(zqPTWnd.List).At(170, 0).ScrollView(33, 760, 560);
        var slot = list.Child(zqPTWnd.Template).At(0, 200);
        Common.Sprite(slot.Child("bg"), "panel_dark", 740, 132, 2);
        Common.Sprite(slot.Child(zqPTWnd.NumberPrefix + "1").At(-320, 0), "n1", 48, 62, 4, false);
        var floor = slot.Child("levelSpirte").At(-250, 30).Inactive();
        Ui.Label(floor.Child("levelLabel"), "", 22, 60, 30, 4, Ui.TitleColour);
        var info = slot.Child(zqPTWnd.Info).At(-80, 0);
        Label(info, "Label_leveldesc", -100, 30, "", 20, 110, 4, Ui.DimColour, "Left");
        Label(info, "Label_level", 10, 30, "", 20, 60, 4, pivot: "Left");
        Label(info, "Label_tips", -100, -10, "消耗体力：", 20, 110, 4, Ui.DimColour, "Left");
        Label(info, "Label_tili", 10, -10, "", 20, 60, 4, pivot: "Left");
        Common.Sprite(info.Child("Sprite").At(60, -10), "r", 16, 16, 4, false);
        // Far enough apart for the longest item name under each, clear of the row's button.
        for (int i = 0; i < 3; i++) ItemIcons.ItemIcon(info.Child("Sprite_reward" + N(i)).At(100 + i * 84, 0), 5);
        RowButton(slot, zqPTWnd.EnterPrefix + "1", "Tjr", zqPTWnd.EnterText);
        RowButton(slot, zqPTWnd.SweepPrefix + "1", "Tjr", zqPTWnd.SweepText).Inactive();
        Common.Sprite(slot.Child(zqPTWnd.Passed).At(300, 0), "ytg", 120, 36, 6, false).Inactive();
        return root;
    }
}
