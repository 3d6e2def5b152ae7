namespace LocalServer.Tests;

/// <summary>The gate's item upgrade: stones and gold taken from SQLite, the level raised, the notices in the client's order; refusals write nothing.</summary>
public sealed class ItemUpGateTests : ItemGateTest
{
    int Stones(ulong role) => Store.GetGear(role).Where(g => g.Tid == ItemCatalogue.UpStone).Sum(g => g.Count);
    (ulong, int, int, int)[] Snapshot(ulong role) => [.. Store.GetGear(role).Select(g => (g.Uid, g.Tid, g.Count, g.Up))];

    [Fact]
    public async Task Upgrades_take_stones_and_gold_raise_the_level_answer_last_and_refusals_write_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "itemup", "强化者");
        Store.SetRoleLevel(role, 10);
        int job = ItemCatalogue.KitJob(Store.FindRole(role)!.Job);
        ulong sword = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Weapon(job, 1)).Uid;
        Assert.Equal(ItemCatalogue.StarterStones, Stones(role));
        uint money = Gold(role);

        // Levels 1 to 3 of the worn sword cost L stones and L × 100 gold: the stones, the gold, the item, then the result.
        int stones = ItemCatalogue.StarterStones;
        for (int level = 1; level <= 3; level++)
        {
            gate.Send(new CS_ROLE_ITEMUP_RPT { m_ItemUUID = sword });
            var a = await Answer(gate, 4);
            stones -= level;
            money -= (uint)(level * 100);
            Assert.Equal(stones, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]).m_Item.m_CT);
            Assert.Equal(money, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[1]).m_NonMoney);
            var item = Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(a[2]).m_Item;
            Assert.Equal((sword, level), (item.m_UID, item.m_UP));
            var done = Assert.IsType<SC_ROLE_ITEMUP_NTF>(a[3]);
            Assert.Equal((sword, 1, level), (done.m_ItemUUID, (int)done.m_OK, done.m_Up));
            Assert.Equal((stones, money, level), (Stones(role), Gold(role), Store.GetGear(role).First(g => g.Uid == sword).Up));
        }

        // Level 4 needs 4 stones, 2 are left: refused with a line, nothing written.
        var before = Snapshot(role);
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_ItemUUID = sword });
        Assert.Equal(GateServer.TextNoStone, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(before, Snapshot(role));
        Assert.Equal(money, Gold(role));

        // Too little gold for the helmet's first level, an unknown uid, an item that cannot be upgraded: refused alike.
        ulong helmet = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Armour(job, 1)).Uid;
        ulong potion = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Potion).Uid;
        var purse = PurseOf(role);
        Store.SetPurse(role, purse with { NonMoney = 99 });
        foreach (var (uid, text) in new[] { (helmet, GateServer.TextNoMoney), (12345UL, GateServer.TextNoItem), (potion, GateServer.TextCannotUp) })
        {
            gate.Send(new CS_ROLE_ITEMUP_RPT { m_ItemUUID = uid });
            Assert.Equal(text, Refusal((await Answer(gate, 1))[0]));
            Assert.Equal(before, Snapshot(role));
            Assert.Equal(99u, Gold(role));
        }
    }

    [Fact]
    public async Task Worn_gear_counts_in_the_score_and_a_change_of_it_sends_the_base_properties_after_the_answer()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "itemscore", "评分者");
        Store.SetRoleLevel(role, 10);
        int job = ItemCatalogue.KitJob(Store.FindRole(role)!.Job);
        var sword = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Weapon(job, 1));
        var d = GateServer.ItemDefs.Def(sword.Tid)!;
        int gear = _server.Host.Gate.GearScore(role);
        // The piece's battle value as the client's tip shows it: its properties weighted by the score row.
        Assert.Equal((int)((d.AtkMin * 2100L + d.AtkMax * 1300L + d.Def * 3700L + d.MaxHP * 400L + d.Hit * 7400L) / 10000), GateServer.PieceScore(d, sword));

        // An upgrade of the worn sword: its main attribute's growth joins the score, sent after the result.
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_ItemUUID = sword.Uid });
        await Answer(gate, 4);
        Assert.Empty(ScoreNotices);
        var pro = Assert.IsType<SC_SELF_BASE_PRO>((await gate.ReceiveAsync()).Message);
        long grown = d.MainBase + d.AtkMin;
        int upgraded = (int)(((grown + grown * ItemCatalogue.Upgrade(d.Quality, 1)!.MainCoe / 10000) * 2100L + d.AtkMax * 1300L + d.Def * 3700L) / 10000);
        Assert.Equal(gear - GateServer.PieceScore(d, sword) + upgraded, _server.Host.Gate.GearScore(role));
        Assert.Equal(RoleRules.StatsFor(10, Store.FindRole(role)!.Job).TotalAttack + _server.Host.Gate.GearScore(role), pro.m_TotalAttack);

        // A refused upgrade changes no score and sends none.
        var purse = PurseOf(role);
        Store.SetPurse(role, purse with { NonMoney = 0 });
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_ItemUUID = sword.Uid });
        Assert.Equal(GateServer.TextNoMoney, Refusal((await Answer(gate, 1))[0]));
        Assert.Empty(ScoreNotices);
    }

    [Fact]
    public async Task A_risky_upgrade_that_fails_spends_its_cost_and_keeps_the_level()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "itemrisk", "冒险者");
        int job = ItemCatalogue.KitJob(Store.FindRole(role)!.Job);
        ulong sword = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Weapon(job, 1)).Uid;
        Store.SetRoleLevel(role, 1);
        _server.Host.Gate.UpRoll = () => 9999;
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_ItemUUID = sword });
        var a = await Answer(gate, 4);
        Assert.Equal(1, (int)Assert.IsType<SC_ROLE_ITEMUP_NTF>(a[3]).m_OK); // level 0 is below the role's level 1: sure
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_ItemUUID = sword });
        a = await Answer(gate, 4);
        var failed = Assert.IsType<SC_ROLE_ITEMUP_NTF>(a[3]);
        Assert.Equal((0, 1), ((int)failed.m_OK, failed.m_Up));
        Assert.Equal(1, Store.GetGear(role).First(g => g.Uid == sword).Up);
        Assert.Equal(ItemCatalogue.StarterStones - 1 - 2, Stones(role));
    }

    [Theory]
    [InlineData(9, 10, 10000)]
    [InlineData(10, 10, 8100)]
    [InlineData(11, 10, 7290)]
    [InlineData(12, 10, 6561)]
    [InlineData(17, 10, 3876)]
    [InlineData(18, 10, 3489)]
    public void The_chance_shrinks_by_a_tenth_a_level_from_the_roles_level(int level, int roleLevel, int chance) =>
        Assert.Equal(chance, GateServer.UpChance(level, roleLevel));

    [Theory]
    [InlineData(750, 100, 8)]
    [InlineData(750, 0, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(3, 1, 3)]
    public void Stones_needed_round_up(long exp, int stoneExp, long need) => Assert.Equal(need, GateServer.StonesFor(exp, stoneExp));
}
