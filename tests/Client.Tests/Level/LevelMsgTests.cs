/*
 * Feeds server messages straight to the handlers of zqLevelMsg and checks what they leave behind.
 * An acknowledged activity level is looked up through the template table to a level id and from
 * there to a level record, which gives the scene, the difficulty and the monster multiplier. The
 * tests read the result from the bundle manager's queue, the character UI and the global database.
 * The tables are static, so Dispose empties the ones that a test fills.
 */
namespace Client.Tests.Level;

/// <summary>The level acknowledgement of the activity dungeons, the experience rates and the difficulty names.</summary>
public sealed class LevelMsgTests : LevelTestBase
{
    /// <summary>The scene loads the bundle manager has queued.</summary>
    static List<(string Bundle, string Scene)> _switches => BundleGlobal.Queued.OfType<ZQ.Res.SceneLoadItem>().Select(s => (s.BundlePath, s.SceneName)).ToList();

    public LevelMsgTests()
    {
        LoadLevel(zqGameLevel.LevelType.WorldMap);
    }

    public override void Dispose()
    {
        // Drops the scene loads that a test queued but never ran, so that they do not show up in
        // the next test's _switches.
        BundleGlobal.ResetAll();
        zqLevelInfo.levelInfos = [];
        zqLevelInfo.dic_levelinfos = null;
        ZQGlobal.msMonsterDropTable = null;
        base.Dispose();
    }

    /// <summary>
    /// An accepted acknowledgement with one monster of index 4, which later has to appear as a key
    /// of the drop table.
    /// </summary>
    static SC_LEVEL_ACK Ack(byte battleType)
    {
        var ack = new SC_LEVEL_ACK { m_LevelBattleType = battleType, m_Result = 0 };
        ack.m_Monster.m_Count = 1;
        ack.m_Monster.m_List[0] = new SMonsterInfo { m_Index = 4 };
        return ack;
    }

    /// <summary>
    /// Files one template row under the given choice. Ack fills in no choice, and the tests put
    /// their row under 0.
    /// </summary>
    void ActivityTemplates(int choice, int levelId)
    {
        var table = new zqHashtable();
        var row = new zqHashtable { ["LevelID"] = levelId };
        table[choice] = row;
        zqConfDataMgr.Instance.dataTable["dmkzxactivitytemplateconfig.mdtemplates"] = table;
    }

    [Fact]
    public void An_activity_level_without_a_level_record_is_refused_with_an_error_and_switches_nowhere()
    {
        ActivityTemplates(0, 40013);
        var before = new System.Collections.Hashtable();
        // The marker table must still be the same object afterwards: a refused level stops before
        // the drop table is replaced.
        ZQGlobal.msMonsterDropTable = before;
        zqLevelMsg.OnMessage_SCID_LEVEL_ACK(SC_LEVEL_ACK.static_id, Ack(4));
        Assert.Empty(_switches);
        Assert.Same(before, ZQGlobal.msMonsterDropTable);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Message.Contains("activity level 40013", StringComparison.Ordinal));
    }

    [Fact]
    public void An_activity_level_with_its_record_switches_to_its_scene_with_its_difficulty_and_multiplier()
    {
        ActivityTemplates(0, 40013);
        var record = new zqLevelProperty { ID = 40013, Scene = "Level/$md_1", MultipleMonster = 15000 };
        zqLevelInfo.levelInfos = [record];
        // The record goes into the list and into the dictionary by id, so that both views of the
        // level table agree.
        zqLevelInfo.dic_levelinfos = new() { [record.ID] = record };
        var ui = zqUICharacter.Instance!;
        zqLevelMsg.OnMessage_SCID_LEVEL_ACK(SC_LEVEL_ACK.static_id, Ack(4));
        Assert.Equal([("Level/$md_1.scn.asb3d", "$md_1")], _switches);
        Assert.Equal(("$md_1", "@Nightmare", 15000), (ui.levelName, ui.difficultName, ui.multiMonsterProperty));
        // The key has to be the unsigned 4u, since a Hashtable compares boxed keys by type as well
        // and an int 4 would not be found.
        Assert.True(ZQGlobal.msMonsterDropTable!.ContainsKey(4u));
    }

    /// <summary>
    /// Only the last digit differs between the rows: 1 is easy, 3 is nightmare and 0 is legendary.
    /// </summary>
    [Theory]
    [InlineData(40011, "@Easy")]
    [InlineData(40013, "@Nightmare")]
    [InlineData(40010, "@Legendary")]
    public void The_difficulty_design_follows_the_last_digit_of_the_level_id(int id, string name) => Assert.Equal(name, zqLevelMsg.DifficultyName(id));

    [Fact]
    public void The_experience_rates_follow_the_operation_list_in_order_and_unknown_ids_change_nothing()
    {
        // Id 1 comes twice and the later 200 replaces 150, id 7 matches no rate, and id 4 sets the
        // team rate to 120. The single update then sets the expert rate through id 3 to 300. No
        // message carries a value for the elite rate, so it stays 0.
        var msg = new SC_GMOPERATE_LIST_NTF { m_OpCount = 4 };
        msg.m_OpDatas[0] = new SGMOperate { m_OpID = 1, m_Percent = 150 };
        msg.m_OpDatas[1] = new SGMOperate { m_OpID = 7, m_Percent = 999 };
        msg.m_OpDatas[2] = new SGMOperate { m_OpID = 4, m_Percent = 120 };
        msg.m_OpDatas[3] = new SGMOperate { m_OpID = 1, m_Percent = 200 };
        zqLevelMsg.OnMessage_SCID_GMOPERATE_LIST_NTF(SC_GMOPERATE_LIST_NTF.static_id, msg);
        zqLevelMsg.OnMessage_SCID_GMOPERATE_UPDATE_NTF(SC_GMOPERATE_UPDATE_NTF.static_id, new SC_GMOPERATE_UPDATE_NTF { m_OpData = new SGMOperate { m_OpID = 3, m_Percent = 300 } });
        var db = zqGlobalDatabase.Instance!;
        Assert.Equal((200u, 0u, 300u, 120u), (db.Level_ExpRate_Normal, db.Level_ExpRate_Elite, db.Level_ExpRate_Expert, db.Level_ExpRate_Team));
    }
}
