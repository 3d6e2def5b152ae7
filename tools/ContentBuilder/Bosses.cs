using LocalServer.Bosses;

namespace ContentBuilder;

/// <summary>
/// The world boss as the local gate serves it: its level (the test level's arena with the boss
/// alone), the level's record and texts, the boss template, prices and inspire buffs, and the end
/// dialog of the boss fights.
/// </summary>
public static class Bosses
{
    public static readonly BossCatalogue Catalogue = BossCatalogue.Sample();
    static readonly BossOptions Prices = new();

    static string SceneOf(BossLevelDef l) => l.Scene[(l.Scene.LastIndexOf('/') + 1)..];

    /// <summary>The world boss's level: the campaign arena, ground reddened, the content's boss as the world boss.</summary>
    public static readonly TestLevel.Variant WorldBossScene =
        new(SceneOf(Catalogue.WorldBossLevel), "#5a3a3a", 5001, 5003, Catalogue.WorldBossMonster, LevelType: Catalogue.WorldBossLevel.LevelType, BossType: Catalogue.WorldBossLevel.MonsterType);

    /// <summary>The guild bosses' level: the same arena, ground darkened, the content's boss as the guild's.</summary>
    public static readonly TestLevel.Variant GuildBossScene =
        new(SceneOf(Catalogue.GuildBossLevel), "#3a3a5a", 5001, 5003, Catalogue.BossMonster, LevelType: Catalogue.GuildBossLevel.LevelType, BossType: Catalogue.GuildBossLevel.MonsterType);

    public static void AddAll(ContentSet content)
    {
        TestLevel.Add(content, WorldBossScene);
        TestLevel.Add(content, GuildBossScene);
        content.Add(zqAwardMsgDlg.WndPath, AwardDlg());
    }

    static string P(string file) => ConfigFileList.Folder + file;

    public static void Apply(SortedDictionary<string, byte[]> files)
    {
        var l = Catalogue.WorldBossLevel;
        var records = zqBinaryFormatter.ReadBinaryTable(files[P("level-2.bytes")]).Where(r => r != null).Cast<object>().ToList();
        foreach (var (level, name) in new[] { (l, "worldboss_"), (Catalogue.GuildBossLevel, "guildboss_") })
            records.Add(new zqLevelProperty
            {
                ID = level.LevelId, ShowName = level.Name, Name = name + level.LevelId, Scene = level.Scene, Kill = 1, Level = 1, DailyTimes = 1,
                MaxSummonCount = 2, MultipleMonster = 10000, MaxHPRatio = [10000], AtkDmgMin = [10000], AtkDmgMax = [10000], DefRatio = [10000],
            });
        files[P("level-2.bytes")] = zqBinaryFormatter.BinaryTableBytes(records);
        files[P("dmkzworldbossconfig.worldbosstemplates.txt")] = Tables.Csv(["id", "LevelID", "MonsterTemplateID", "BossName", "BossTex"],
            [(int)Catalogue.WorldBossTemplate, l.LevelId, Catalogue.WorldBossMonster, Catalogue.WorldBossName, WorldBossWindow.BossTex]);
        files[P("dmkzworldbossconfig.worldbossparam.txt")] = Tables.Csv(["id", "value"],
            ["WBInspireCostCash", Prices.InspireCostCash], ["WBInspireCostMoney", Prices.InspireCostMoney], ["WBReliveCostCash", Prices.ReliveCostCash]);
        files[P("dmkzworldbossconfig.worldbossinspiretemplates.txt")] = Tables.Csv(["id", "TemplateID", "BuffID"],
            Enumerable.Range(1, zqActGameMsg.InspireMax).Select(i => new object[] { i, i, Catalogue.InspireBuff(i) }).ToArray());
    }

    /// <summary>The end dialog: the reason and countdown line, and the OK that moves on at once; both carry the dialog.</summary>
    static Node AwardDlg()
    {
        var root = Common.Panel(new Node("AwardMsgDlg"), 65).With("zqAwardMsgDlg");
        Common.Mask(root);
        Common.Frame(root, "bg", 560, 300, 1, "战斗结束");
        Ui.Label(root.Child(zqAwardMsgDlg.TextLabel).At(0, 20), "", 24, 480, 140, 4);
        Common.Button(root, zqAwardMsgDlg.OkButton, 0, -95, 180, 56, 5, textSprite: "queding").With("zqAwardMsgDlg");
        return root;
    }
}
