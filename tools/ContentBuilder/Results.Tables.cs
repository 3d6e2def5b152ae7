/*
 * Writes the table files for fight results, hit sounds, the small map and pet drugs, and holds the
 * result texts. Apply builds each table as bytes and stores it under its path in the given
 * dictionary, replacing an entry already stored there. In the button texts, {0} marks where a
 * value goes.
 */
namespace ContentBuilder;

/// <summary>The result windows' tables: each campaign level's three star-task texts.</summary>
public static class ResultTables
{
    public static void Apply(SortedDictionary<string, byte[]> files)
    {
        // Only the id differs from row to row; the three task texts are the same for every level.
        files[ConfigFileList.Folder + "levelscore.txt"] = Tables.Csv(["id", "Task1", "Task2", "Task3"],
            CampaignTables.Chapter.Levels.Select(l => new object[] { l.Id, "击败所有敌人", "3分钟内通关", "未死亡通关" }).ToArray());
        files[ConfigFileList.Folder + "hitsound.txt"] = CombatEffects.HitSoundTable();
        files[ConfigFileList.Folder + "smallMap.txt"] = SmallMap.Table(CampaignTables.Chapter.Levels.Select(l => l.Id), FeatureContents.Each(p => p.SmallMapRows()));
        // The pet drugs: one buff per break level, the most uses in one fight.
        files[ConfigFileList.Folder + "petdrug.txt"] = Tables.Csv(["id", "petid", "buffid", "desc", "maxusetime"],
            [.. LocalServer.Items.ItemCatalogue.PetDrugs.Select(d => new object[] { d.Tid, d.Pet, string.Join(";", PetDrug.Row(d.Tid).Buffs), PetDrug.Row(d.Tid).Desc, d.MaxUses })]);
        // Ids count from 1 while the index counts from 0, so the first text gets id 1.
        files[ConfigFileList.Folder + "petdrugintroduce.txt"] = Tables.Csv(["id", "info"], [.. PetDrug.Introduce.Select((t, i) => new object[] { i + 1, t })]);
    }
}

public static partial class ButtonTexts
{
    static readonly (string, string)[] Results =
    [
        ("ContinueFightTip", "角色达到{0}级后才能继续挑战。"),
        ("SoloWin", "你战胜了{0}！"), ("SoloLose", "你败给了{0}。"), ("SoloEnd", "与{0}的决斗结束。"),
        ("DualResultWin1", "决斗胜利，积分+{0}"), ("DualResultLose1", "决斗失败，积分{0}"), ("DualResultTie1", "决斗平局，积分{0}"),
        ("WorldHeroRankUp1", "排名上升至第{0}名"),
    ];
}
