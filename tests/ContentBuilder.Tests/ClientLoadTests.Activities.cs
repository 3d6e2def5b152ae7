using LocalServer.Bosses;

namespace ContentBuilder.Tests;

// The activity dungeons' and the activity centre's tables as the client reads them, against what the local gate serves.
public sealed partial class ClientLoadTests
{
    [Fact]
    public void Each_dungeon_row_names_the_gates_level_whose_record_holds_the_dungeons_scene_and_the_prices_are_the_gates()
    {
        var mgr = LoadTables();
        var records = zqLevelInfo.ReadLevels(LevelFileBytes("$Conf/level-2.bytes")).ToDictionary(r => r.ID);
        var gate = new BossOptions();
        foreach (var d in gate.Dungeons.Dungeons)
        {
            var table = mgr.GetTable(zqPTManager.TableOf((eActivityType)(d.BattleType - 2))!)!;
            Assert.Equal(d.Rows.Count, table.Count);
            foreach (var r in d.Rows)
            {
                var row = (zqHashtable)table[r.Id]!;
                Assert.Equal((r.LevelId, r.RecLvl, r.Tili, "pass"), (Cell(row, "LevelID"), Cell(row, "RecLvl"), Cell(row, "Tili"), row["EnterCondition"]?.ToString()));
                Assert.Equal(d.Scene, records[r.LevelId].Scene);
                Assert.Equal(r.Drops, records[r.LevelId].Drop);
            }
        }
        // Each purchase of the day costs the gate's price of that purchase.
        Assert.Equal(gate.PtBuy, mgr.GetConfigValue("ptbuyTime"));
        for (int n = 1; n <= gate.PtBuyCosts.Length; n++)
            Assert.Equal((gate.PtBuyCosts[n - 1], gate.FdBuyCosts[n - 1]), (mgr.GetConfigValue("ptbuycost" + n), mgr.GetConfigValue("fdbuycost" + n)));
        // The centre's rows: the three dungeons' cards count the gate's free entries.
        var centre = mgr.m_actCenterDB;
        Assert.Equal((gate.PtFree, gate.MdFree, gate.FdFree),
            (centre.Single(a => a.iActID == DungeonCatalogue.PetTrainAct).iMaxTimes, centre.Single(a => a.iActID == DungeonCatalogue.MoneyAct).iMaxTimes,
             centre.Single(a => a.iActID == DungeonCatalogue.EquipTrainAct).iMaxTimes));
        // The activity centre's own cards are window 1; the PVP centre's modes are window 2.
        Assert.All(centre, a => Assert.Equal(PvpCenterPanel.Modes.Any(m => m.ActId == a.iActID) ? 2 : 1, a.iWndType));
    }
    [Fact]
    public void The_abyss_template_names_the_gates_level_monster_and_costs_and_its_level_record_holds_the_abyss_scene()
    {
        var mgr = LoadTables();
        var records = zqLevelInfo.ReadLevels(LevelFileBytes("$Conf/level-2.bytes")).ToDictionary(r => r.ID);
        foreach (var t in new BossOptions().Abyss.Templates)
        {
            int id = (int)t.TemplateId;
            string? Cell(string column) => mgr.GetLapBossTemplateValueByStringKey(id, column);
            Assert.Equal((t.LevelId.ToString(), t.CostEp.ToString(), t.CostAp.ToString(), t.Monster.ToString(), t.BossTex),
                (Cell("AbyssLevelID"), Cell("CostEP"), Cell("CostAP"), Cell("MonsterTemplateID"), Cell("BossTex")));
            Assert.Equal(t.Scene, records[t.LevelId].Scene);
            // The window's boss is the gate's: its HP and bars from the monster table.
            var monster = (zqMonsterProperty)mgr.MonsterProperty[t.Monster]!;
            Assert.Equal(t.MonsterMaxHp, monster.MaxHP);
        }
        Assert.Contains(mgr.m_actCenterDB, a => a.iActID == zqUIActCard.Abyss && a.iWndType == 1);
    }
}
