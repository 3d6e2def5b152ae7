namespace ContentBuilder.Tests;

// The world boss's tables as the client reads them, against what the local gate serves.
public sealed partial class ClientLoadTests
{
    [Fact]
    public void The_world_boss_template_names_its_level_and_the_monster_whose_hp_and_bars_the_gate_serves_with_the_gate_prices()
    {
        var mgr = LoadTables();
        var gate = new LocalServer.Bosses.BossOptions();
        var c = gate.Catalogue;
        var template = mgr.GetWorldBossTemplate((int)c.WorldBossTemplate);
        Assert.Equal((c.WorldBossLevel.LevelId, c.WorldBossMonster), (Cell(template, "LevelID"), Cell(template, "MonsterTemplateID")));
        // The world boss's own monster: the boss's name, the boss monster's HP and bars.
        var monster = (zqMonsterProperty)mgr.MonsterProperty[c.WorldBossMonster]!;
        Assert.Equal(c.WorldBossName, monster.Name);
        Assert.Equal((c.BossMonsterMaxHp, c.BossMonsterBars), (monster.MaxHP, monster.HPBarNum));
        Assert.Equal((gate.InspireCostCash, gate.InspireCostMoney, gate.ReliveCostCash),
            (mgr.GetWorldBossParamValueByStringKey("WBInspireCostCash"), mgr.GetWorldBossParamValueByStringKey("WBInspireCostMoney"), mgr.GetWorldBossParamValueByStringKey("WBReliveCostCash")));
        Assert.Equal(c.InspireBuff(3), mgr.GetWorldBossInspireBuffID(3));
    }

    static int Cell(zqHashtable? row, string column) => Convert.ToInt32(row?[column], System.Globalization.CultureInfo.InvariantCulture);
}
