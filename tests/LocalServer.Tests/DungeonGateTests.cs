using LocalServer.Bosses;

namespace LocalServer.Tests;

/// <summary>
/// The activity dungeons the gate serves: a row's run takes a day's entry and its stamina, a win
/// counts the level passed (the next row opens) and pays the row, a loss pays nothing, and rows
/// are refused for a wrong level, a lock, a low hero level, no entries left or a sweep.
/// </summary>
public sealed class DungeonGateTests : GateTest
{
    DungeonCatalogue Catalogue => _server.Host.Options.Bosses.Dungeons;
    uint Code(Func<Hosting.LevelOptions, uint> code) => code(_server.Host.Options.Levels);

    /// <summary>The next message of a type, skipping others the gate sends between.</summary>
    static async Task<T> Next<T>(WireClient gate) where T : CMessage
    {
        for (int i = 0; i < 30; i++)
            if ((await gate.ReceiveAsync()).Message is T m) return m;
        throw new Xunit.Sdk.XunitException("no " + typeof(T).Name);
    }

    static async Task<SC_LEVEL_ACK> StartAsync(WireClient gate, byte battle, int row, int levelId, byte quick = 0)
    {
        gate.Send(new CS_LEVEL_REQ { m_LevelBattleType = battle, m_AbyssDBID = (ulong)row, m_LevelID = (uint)levelId, m_QuickEnd = quick, m_MultiVal = 1 });
        return await Next<SC_LEVEL_ACK>(gate);
    }

    static async Task<SC_TREASURE_CHEST_NTF> ReportAsync(WireClient gate, byte battle, bool won)
    {
        gate.Send(new CS_LEVEL_RESULT_NTF { m_LevelBattleType = battle, m_Result = won ? 0u : 1u, m_CompleteResult = 3, m_MultiVal = 1 });
        var ntf = await Next<SC_TREASURE_CHEST_NTF>(gate);
        await Next<SC_ACTIVITY_TIMES_INFO_ACK>(gate);
        return ntf;
    }

    [Fact]
    public async Task A_won_row_pays_counts_its_pass_and_opens_the_next_row_a_lost_one_pays_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "dg-a", "试炼");
        using var _g = gate;
        var pt = Catalogue.ByAct(DungeonCatalogue.PetTrainAct)!;
        var (r1, r2) = (pt.Row(1)!, pt.Row(2)!);
        _server.Host.Store.SetRoleLevel(role, r2.RecLvl);

        // Row 2 is locked until row 1 is passed.
        Assert.Equal(Code(l => l.CodeLevelLocked), (await StartAsync(gate, pt.BattleType, 2, r2.LevelId)).m_Result);
        Assert.Equal(0u, (await StartAsync(gate, pt.BattleType, 1, r1.LevelId)).m_Result);
        var lost = await ReportAsync(gate, pt.BattleType, won: false);
        Assert.Equal((0u, 0u), (lost.m_Money, lost.m_Experience));
        Assert.Equal(0u, (await StartAsync(gate, pt.BattleType, 1, r1.LevelId)).m_Result);
        var won = await ReportAsync(gate, pt.BattleType, won: true);
        Assert.Equal(((uint)r1.LevelId, (uint)r1.Money, (uint)r1.Experience), (won.m_LevelID, won.m_Money, won.m_Experience));
        // The drops the row shows come with the win, one of each, and are in the bag.
        Assert.Equal(r1.Drops.Select(d => (d, 1)).ToList(), Enumerable.Range(0, won.m_Items.m_ItemCount).Select(i => (won.m_Items.m_Items[i]!.m_TID, won.m_Items.m_Items[i]!.m_CT)).ToList());
        Assert.All(r1.Drops, d => Assert.Equal(1, _server.Host.Store.CountItem(role, (uint)d)));

        // The pass shows in the base information, and row 2 opens; two entries were used.
        gate.Send(new CS_GET_PT_BASEINFO_REQ());
        var info = await Next<SC_GET_PT_BASEINFO_ACK>(gate);
        Assert.Equal((r1.LevelId, 1, 3 - 2), (info.m_PassedLayer, info.m_LevelCount, info.m_Times));
        Assert.Equal(((uint)r1.LevelId, 1u), (info.m_PassLevels[0]!.m_LevelID, info.m_PassLevels[0]!.m_PassTimes));
        Assert.Equal(0u, (await StartAsync(gate, pt.BattleType, 2, r2.LevelId)).m_Result);
    }

    [Fact]
    public async Task The_days_free_entries_run_out_and_the_stamina_is_taken_per_run()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "dg-b", "金币");
        using var _g = gate;
        var md = Catalogue.ByAct(DungeonCatalogue.MoneyAct)!;
        var fd = Catalogue.ByAct(DungeonCatalogue.EquipTrainAct)!;
        int free = _server.Host.Options.Bosses.MdFree;
        for (int i = 0; i < free; i++)
        {
            Assert.Equal(0u, (await StartAsync(gate, md.BattleType, 1, md.Row(1)!.LevelId)).m_Result);
            await ReportAsync(gate, md.BattleType, won: false);
        }
        Assert.Equal(Code(l => l.CodeNoRunsLeft), (await StartAsync(gate, md.BattleType, 1, md.Row(1)!.LevelId)).m_Result);
        gate.Send(new CS_ACTIVITY_TIMES_INFO_REQ());
        Assert.Equal(0, (await Next<SC_ACTIVITY_TIMES_INFO_ACK>(gate)).m_MoneyDungeon.m_AvailableTimes);

        // Equipment training takes its row's stamina.
        int day = ServerStore.DayOf(DateTimeOffset.Now);
        int before = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day).Ep;
        Assert.Equal(0u, (await StartAsync(gate, fd.BattleType, 1, fd.Row(1)!.LevelId)).m_Result);
        Assert.Equal(before - fd.Row(1)!.Tili, _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day).Ep);
    }

    public static TheoryData<string, byte, int, int, byte> Refusals() => new()
    {
        // why, battle type, row, level id, quick end
        { "no such row", 3, 99, 91011, 0 },
        { "the row names another level", 3, 1, 91021, 0 },
        { "a sweep", 3, 1, 91011, 1 },
        { "a locked floor above the hero's level", 4, 5, 92051, 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Bad_or_unreachable_rows_are_refused_and_take_no_entry(string why, byte battle, int row, int levelId, byte quick)
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "dg-c" + row + quick + battle, "拒" + row + quick + battle);
        using var _g = gate;
        var ack = await StartAsync(gate, battle, row, levelId, quick);
        Assert.True(ack.m_Result != 0, why);
        var act = Catalogue.ByBattleType(battle)!.Act;
        Assert.Equal(0, _server.Host.Store.ActivityEntries(role, ServerStore.DayOf(DateTimeOffset.Now), act).Used);
    }
}
