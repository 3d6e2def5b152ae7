/*
 * Loads the built level file and its companion texts through the client's resource manager, feeds
 * them to the static level store and compares the result with the builder's catalogues; a second
 * test looks at the campaign map in the loaded town scene. Each test calls StartUp before it loads
 * anything. Loads complete over later frames, so both wait through FramesUntil before they assert.
 */
using LocalServer.Levels;

namespace ContentBuilder.Tests;

// The campaign's level file and tables as the client's level store reads them, and the campaign map in the town.
public sealed partial class ClientLoadTests
{
    /// <summary>
    /// Runs frames until the callback answers. The separate flag is needed because a failed load
    /// may answer with null, which must end the wait and fail on the type check instead.
    /// </summary>
    byte[] LevelFileBytes(string path)
    {
        object? asset = null;
        bool answered = false;
        zqResourceMgr.Instance.LoadResource(path, (_, a) => { asset = a; answered = true; }, null, typeof(TextAsset));
        FramesUntil(() => answered);
        Assert.True(asset is TextAsset, path + " did not load");
        return ((TextAsset)asset!).Bytes;
    }

    [Fact]
    public void The_level_file_is_a_counted_binary_table_of_level_records_and_the_store_takes_it_with_its_tables()
    {
        StartUp();
        var bytes = LevelFileBytes("$Conf/level-2.bytes");
        var sample = LevelCatalogue.Sample();
        Assert.Equal(1, bytes[0]); // the count comes first, as a tagged int32
        // The chapter's levels, then the world boss's and the guild bosses', then the activity dungeons', then the abysses', then the guild world boss's.
        var boss = ContentBuilder.Bosses.Catalogue.WorldBossLevel;
        var guildBoss = ContentBuilder.Bosses.Catalogue.GuildBossLevel;
        var guildWorldBoss = ContentBuilder.Bosses.Catalogue.GuildWorldBossLevel;
        // Despite its name the list also holds the abyss levels, so both kinds enter the count and
        // the id comparison below.
        var dungeons = ContentBuilder.Activities.Catalogue.Dungeons.SelectMany(d => d.Rows).Select(r => r.LevelId)
            .Concat(ContentBuilder.Abyss.Catalogue.Templates.Select(t => t.LevelId)).ToList();
        // Bytes 1 to 4 hold the count, right after the tag, and the first record starts at byte 5.
        // The 3 stands for the world boss, guild boss and guild world boss: 10 chapter levels and
        // 5 dungeon and abyss levels would make 18.
        Assert.Equal(sample.Levels.Count + 3 + dungeons.Count, BitConverter.ToInt32(bytes, 1));
        Assert.Equal(39, bytes[5]); // then the first level record
        var records = zqLevelInfo.ReadLevels(bytes);
        // Both sides are sorted, so the order of records is free, but a missing, extra or doubled
        // id fails.
        Assert.Equal(sample.Levels.Select(l => l.Id).Append(boss.LevelId).Append(guildBoss.LevelId).Append(guildWorldBoss.LevelId).Concat(dungeons).Order(), records.Select(r => r.ID).Order());

        string Text(string path) => TextAsset.DecodeUtf8(LevelFileBytes(path));
        // The store is static, so it is emptied first and the lookups below rest on this load
        // alone.
        zqLevelInfo.Reset();
        Assert.True(zqLevelInfo.LoadLevelConfig(bytes, Text("$Conf/level_lang.txt"), Text("$Conf/levelmeta.txt"), Text("$Conf/dmkzbattleboxconfig.boxs.txt")));
        foreach (var level in sample.Levels)
        {
            var r = zqLevelInfo.GetLevelInfoByLevelId(level.Id)!;
            Assert.Equal(level.ShowName, r.ShowName);
            Assert.Equal(level.Scene, r.Scene);
        }
        Assert.Equal(boss.Scene, zqLevelInfo.GetLevelInfoByLevelId(boss.LevelId)!.Scene);
        Assert.Equal(guildBoss.Scene, zqLevelInfo.GetLevelInfoByLevelId(guildBoss.LevelId)!.Scene);
        Assert.NotNull(zqLevelInfo.Chapter(zqLevelInfo.BattleInfoID(11)));
        foreach (var box in sample.Boxes)
            Assert.Equal(box.BoxId, zqLevelInfo.FindBox(box.BoxId)?.BoxID);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_campaign_map_in_the_town_carries_its_camera_points_and_one_entry_per_chapter()
    {
        StartUp();
        BundleGlobal.LoadLevel(RoadAssetPaths.TownBundle, RoadAssetPaths.TownScene);
        // The scene is searched only once it is the active one.
        FramesUntil(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene);
        var map = GameObject.Find(zqWorldMapPath.ObjectName);
        Assert.NotNull(map);
        foreach (var p in CampaignAssetPaths.CameraPoints) Assert.NotNull(GameObject.Find(p));
        var entries = EngineObject.FindObjectsOfType<zqLevelItem>(true);
        // Finding chapter 11's entry also proves the list is not empty, since the check on all
        // entries would pass on an empty one.
        Assert.Contains(entries, e => e.GameObject.Name == CampaignAssetPaths.Chapter + 11);
        Assert.All(entries, e => Assert.NotNull(e.GameObject.GetComponent<BoxCollider>()));
    }
}
