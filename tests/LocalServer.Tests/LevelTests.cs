/*
 * Drives the gate over a real client connection through the campaign's life of a level: start,
 * report, settlement, then star boxes, cards, sweeps and resets. Most tests enter with EnterAsync,
 * open a run with StartAsync, turn its acknowledgement into an honest result with Report and
 * settle it with FinishAsync, then compare the answers with what the store holds. The helpers read
 * the messages that follow a request in their fixed order, so a test that sends by hand must read
 * the follow-ups itself. FinishAsync leaves the last level-up in two fields, which hold only until
 * the next settlement. Restarts in the middle of a test show what is kept on disk rather than in
 * memory.
 */
using LocalServer.Levels;

namespace LocalServer.Tests;

/// <summary>The gate's campaign exchanges against the sample chapter: starts, results, progress, boxes, resets, and refusals.</summary>
public sealed partial class LevelTests : GateTest
{
    LevelCatalogue Catalogue => _server.Host.Options.Levels.Catalogue;

    /// <summary>A role of a new account, selected: the gate connection, its id and the progress it entered with.</summary>
    async Task<(WireClient Gate, ulong Role, SC_SELF_BASE_PRO Pro, SC_LEVEL_INFO Info)> EnterAsync(string user, string name, ulong? existing = null)
    {
        var (gate, roles) = await Road.EnterGateAsync(_server, user);
        // The day's tasks count the wins too: their progress is the task tests' business.
        gate.SkipTaskPushes = true;
        // With an existing id no role is created and the name goes unused, which is why the
        // callers that come back after a restart pass an empty one. Without it the new role is
        // taken from the first place of the list, so the account must hold no other. The caller
        // owns the returned connection and disposes it.
        ulong role = existing ?? (await Road.CreateAsync(gate, name)).Roles.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId;
        var (pro, info) = await SelectAsync(gate, role);
        return (gate, role, pro, info);
    }

    static Task<(SC_SELF_BASE_PRO Pro, SC_LEVEL_INFO Info)> SelectAsync(WireClient gate, ulong role) => Road.SelectAsync(gate, role);

    /// <summary>
    /// Only the first m_Count places of the message's array are filled, so only those are read. A
    /// level listed twice would throw here, which makes each use of this also a check that the ids
    /// are unique.
    /// </summary>
    static Dictionary<uint, SLevelInfo> Levels(SC_LEVEL_INFO info) =>
        Enumerable.Range(0, (int)info.m_Count).Select(i => info.m_Info[i]!).ToDictionary(l => l.m_LevelID);

    static async Task<SC_LEVEL_ACK> StartAsync(WireClient gate, uint level, byte quick = 0, byte multiple = 1, byte type = 0)
    {
        // The defaults ask for an ordinary campaign run, neither swept nor multiplied.
        gate.Send(new CS_LEVEL_REQ { m_LevelBattleType = type, m_LevelID = level, m_QuickEnd = quick, m_MultiVal = multiple });
        var ack = await gate.ExpectAsync<SC_LEVEL_ACK>();
        // A granted start is followed by the purse it was paid from, a refused one by nothing.
        // Reading the purse here keeps it from being taken for the answer to the caller's next
        // request; waiting for it after a refusal would hang or fail.
        if (ack.m_Result == 0) await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        return ack;
    }

    /// <summary>A report of everything the acknowledged level dropped, at a grade.</summary>
    internal static CS_LEVEL_RESULT_NTF Report(SC_LEVEL_ACK ack, byte stars)
    {
        // m_Result stays 0, which is a won run, and no kills are listed. The kind of level is
        // copied from the acknowledgement because a result of another kind is refused.
        var r = new CS_LEVEL_RESULT_NTF { m_LevelBattleType = ack.m_LevelBattleType, m_CompleteResult = stars, m_MultiVal = 1 };
        var items = new List<SDropInfo>();
        for (int i = 0; i < ack.m_Monster.m_Count; i++)
        {
            var m = ack.m_Monster.m_List[i]!;
            r.m_Money += m.m_Drop.m_Money;
            for (int k = 0; k < m.m_Drop.m_Count; k++) items.Add(m.m_Drop.m_List[k]!);
        }
        // The same item dropped by several monsters is reported as one entry with the counts
        // added: drops of 1 and 2 of one template become a single entry of 3. m_ItemCount serves
        // as the next free index and ends as the number of entries.
        foreach (var g in items.GroupBy(d => d.m_TemplateID))
            r.m_Item[r.m_ItemCount++] = new SDropInfo { m_TemplateID = g.Key, m_Count = g.Sum(d => d.m_Count) };
        return r;
    }

    async Task<(SC_TREASURE_CHEST_NTF Chest, SC_SELF_VOLATILE_PRO Purse, SC_LEVEL_INFO Info)> FinishAsync(WireClient gate, CS_LEVEL_RESULT_NTF report)
    {
        // Fits a won run only: a lost one is not followed by the level info read below, and
        // SendLostAsync reads that shorter answer.
        gate.Send(report);
        var chest = await gate.ExpectAsync<SC_TREASURE_CHEST_NTF>();
        // A role the experience climbed a level gets its new base properties before the purse, its skills last.
        var next = (await gate.ReceiveAsync()).Message;
        // Null when the message is not a level-up, in which case it must already be the purse and
        // the next line checks it as such. Either form is accepted, so a test that cares whether a
        // level was gained has to look at LevelUp itself.
        LevelUp = next as SC_SELF_BASE_PRO;
        var purse = LevelUp != null ? await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>() : Assert.IsType<SC_SELF_VOLATILE_PRO>(next);
        var info = await gate.ExpectAsync<SC_LEVEL_INFO>();
        // Set on each settlement, also back to null, so no skills of an earlier level-up are left
        // to be read by mistake.
        LevelUpSkills = LevelUp != null ? await gate.ExpectAsync<SC_USER_SKILLS_NTF>() : null;
        return (chest, purse, info);
    }

    /// <summary>The level-up the last finished level brought, if any.</summary>
    SC_SELF_BASE_PRO? LevelUp;
    SC_USER_SKILLS_NTF? LevelUpSkills;

    /// <summary>
    /// For tests that need the win but not its numbers. The start's result is not checked here: a
    /// refused start shows only when the settlement that should follow does not come.
    /// </summary>
    async Task WinAsync(WireClient gate, uint level, byte stars = 3) => await FinishAsync(gate, Report(await StartAsync(gate, level), stars));

    [Theory]
    [InlineData(0L, 1, 20L)]      // the first level's 120: the hundred level 1 needs taken, level 2 with 20
    [InlineData(380L, 2, 0L)]     // 500 in all: 100 for level 1, 400 for level 2, level 3 with none left
    public async Task A_won_levels_experience_climbs_the_roles_level_which_the_next_selection_keeps(long had, int expectLevelUps, long expectLeft)
    {
        // The experience held beforehand is part of the account and role names, so each row of the
        // data plays its own role.
        var (gate, role, _, _) = await EnterAsync("lev" + had, "升级" + had);
        var day = ServerStore.DayOf(DateTimeOffset.Now);
        var p = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day);
        // Replaces the experience alone and keeps the rest of the purse. With 380 held, the win's
        // 120 makes 500, which pays for two levels at once and so checks that the climb does not
        // stop after the first.
        _server.Host.Store.SetPurse(role, p with { Experience = had });
        var (chest, purse, _) = await FinishAsync(gate, Report(await StartAsync(gate, 11011), 3));
        Assert.Equal(120u, chest.m_Experience);
        // A new role is level 1, so two level-ups end at level 3.
        int level = 1 + expectLevelUps;
        Assert.NotNull(LevelUp);
        Assert.Equal((level, expectLeft), (LevelUp!.m_Level, (long)LevelUp.m_Experience));
        // The remainder is told twice, in the base properties and in the purse, and both must
        // agree with the level already taken off.
        Assert.Equal(expectLeft, (long)purse.m_Experience);
        Assert.Equal(level, purse.m_Level);
        Assert.True(LevelUp.m_MaxHP > RoleRules.StatsFor(1, 1).MaxHP, "the new level's numbers");
        Assert.Equal(RoleRules.LearnedSkills(level).Length, LevelUpSkills!.m_Count);
        gate.Dispose();
        var (again, _) = await Road.EnterGateAsync(_server, "lev" + had);
        using (again)
        {
            // The role is selected anew on a second connection, so the level comes from what was
            // stored and not from the messages already sent.
            var (pro2, _) = await SelectAsync(again, role);
            Assert.Equal(level, pro2.m_Level);
        }
    }

    [Fact]
    public async Task A_boost_is_paid_once_at_the_start_and_the_level_starts_with_its_buff_an_unpaid_or_unknown_one_is_refused()
    {
        var (gate, role, pro, _) = await EnterAsync("boost", "强化");
        var day = ServerStore.DayOf(DateTimeOffset.Now);
        using (gate)
        {
            // Sent by hand because StartAsync has no parameter for a boost; the purse that follows
            // has to be read here too.
            gate.Send(new CS_LEVEL_REQ { m_LevelID = 11011, m_MultiVal = 1, m_BuffID = 10002 });
            var ack = await gate.ExpectAsync<SC_LEVEL_ACK>();
            Assert.Equal((0u, (ushort)1, 10002u), (ack.m_Result, ack.m_InitialBuffCount, ack.m_InitialBuffID[0]));
            Assert.Equal(pro.m_NonCash - 10, (await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>()).m_NonCash);
            // The result settles the run and takes nothing more.
            await FinishAsync(gate, Report(ack, 3));
            // Read from the store after the settlement: still 10 below the entry amount, so the
            // boost was charged at the start and not again at the end.
            Assert.Equal(pro.m_NonCash - 10, _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day).NonCash);

            // Taken after the finished run, so the refusals are measured against the purse as that
            // run left it.
            var before = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day);
            foreach (var (buff, diamonds, code) in new[] { (99u, before.NonCash, _server.Host.Options.Levels.CodeBadRequest), (10004u, 5u, _server.Host.Options.Levels.CodeBoostUnpaid) })
            {
                // Each row sets its own diamonds and clears Cash, so nothing else can pay. Boost
                // 99 is refused as a bad request although the purse is untouched, 10004 as unpaid
                // with 5 diamonds left. Every turn starts from the same earlier purse.
                _server.Host.Store.SetPurse(role, before with { NonCash = diamonds, Cash = 0 });
                gate.Send(new CS_LEVEL_REQ { m_LevelID = 11011, m_MultiVal = 1, m_BuffID = buff });
                Assert.Equal(code, (await gate.ExpectAsync<SC_LEVEL_ACK>()).m_Result);
                // Energy is compared as well as diamonds: a refused boost must stop the whole
                // start, not just the boost.
                var after = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day);
                Assert.Equal((diamonds, before.Ep), (after.NonCash, after.Ep));
            }
        }
    }

    [Fact]
    public async Task A_level_is_started_settled_reset_and_read_back_after_a_restart()
    {
        var (gate, role, pro, info) = await EnterAsync("ann", "安娜");
        var def = Catalogue.Find(11011)!;
        Assert.Equal((100, 100, 1000u, 100u), (pro.m_EP, pro.m_MaxEP, pro.m_NonMoney, pro.m_NonCash));
        // A new role may enter the first level only.
        Assert.Equal([11011u], Levels(info).Keys);
        Assert.Equal(0, Levels(info)[11011].m_Crystal);

        var ack = await StartAsync(gate, 11011);
        Assert.Equal((0u, (ushort)3), (ack.m_Result, ack.m_Monster.m_Count));
        // The acknowledgement lists the monsters in the catalogue's order with the catalogue's
        // money, so the pay of a run is known beforehand. The sum after the restart relies on
        // that.
        Assert.Equal(def.Monsters.Select(m => m.Money), Enumerable.Range(0, 3).Select(i => ack.m_Monster.m_List[i]!.m_Drop.m_Money));
        // The energy is gone as soon as the level starts, before any result is sent.
        Assert.Equal(100 - def.Energy, _server.Host.Store.GetPurse(role, 0, 0, 100, 0, ServerStore.DayOf(DateTimeOffset.Now)).Ep);

        var report = Report(ack, 2);
        var (chest, purse, after) = await FinishAsync(gate, report);
        Assert.Equal((11011u, (byte)2, (byte)0), (chest.m_LevelID, chest.m_CurGetStar, chest.m_QuickEnd));
        Assert.Equal((report.m_Money, (uint)def.Experience), (chest.m_Money, chest.m_Experience));
        Assert.Equal(1000 + report.m_Money, purse.m_NonMoney);
        // Each item in the chest must name a bag entry by its unique id and its template, so the
        // client can find what it was just given.
        var bag = _server.Host.Store.GetBag(role);
        for (int i = 0; i < chest.m_Items.m_ItemCount; i++)
        {
            var it = chest.m_Items.m_Items[i]!;
            Assert.Contains(bag, b => b.Uid == it.m_UID && b.Tid == (uint)it.m_TID);
        }
        // The next level opened with the star; runs count.
        Assert.Equal((2, (ushort)1), (Levels(after)[11011].m_Crystal, Levels(after)[11011].m_UsedTimes));
        Assert.True(Levels(after).ContainsKey(11021));

        // A worse result keeps the best stars.
        await WinAsync(gate, 11011, stars: 1);
        // Two runs are used by now. The reset sets the count back to 0 and costs the first entry
        // of ResetCosts, as it is the day's first; the best stars stay.
        gate.Send(new CS_RESET_LEVEL_REQ { m_LevelID = 11011 });
        var reset = await gate.ExpectAsync<SC_RESET_LEVEL_ACK>();
        Assert.Equal((0, 11011u, 1), (reset.m_Result, reset.m_LevelID, (int)reset.m_HasResetTime));
        Assert.Equal(100u - (uint)def.ResetCosts[0], (await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>()).m_NonCash);
        gate.Dispose();

        _server.Restart();
        var (gate2, _, pro2, info2) = await EnterAsync("ann", "", role);
        using (gate2)
        {
            // Everything the role did has to come back from the store: 2 stars from the better
            // run, no runs used, one reset, and the second level still open.
            var l = Levels(info2);
            Assert.Equal((2, (ushort)0, (byte)1), (l[11011].m_Crystal, l[11011].m_UsedTimes, l[11011].m_ResetTimes));
            Assert.True(l.ContainsKey(11021));
            // The purse message is from the first win, and the one-star win paid the same drop
            // money once more.
            Assert.Equal(purse.m_NonMoney + report.m_Money, pro2.m_NonMoney);
            Assert.Equal(100u - (uint)def.ResetCosts[0], pro2.m_NonCash);
            // Compares the number of bag entries, not of items: the second win's drops joined
            // stacks the role already held.
            Assert.Equal(bag.Count, _server.Host.Store.GetBag(role).Count);
        }
    }

    [Fact]
    public async Task A_star_box_opens_at_its_stars_once_and_pays_into_purse_and_bag()
    {
        var (gate, role, _, _) = await EnterAsync("bea", "贝雅");
        using (gate)
        {
            gate.Send(new CS_GET_BATTLE_BOX_REQ { m_BattleboxID = 101 });
            // In this answer 0 means refused and 1 means opened, the reverse of the level and
            // reset answers, where 0 is success. Here the role has no stars yet.
            Assert.Equal(0, (await gate.ExpectAsync<SC_GET_BATTLE_BOX_ACK>()).m_Result);
            // Three levels at three stars each give nine stars. The order matters, as each level
            // is opened by a win of the one before.
            foreach (uint level in new uint[] { 11011, 11021, 11031 }) await WinAsync(gate, level);
            // Counted after the wins, so that only the box can account for the difference.
            int tickets = _server.Host.Store.CountItem(role, LevelCatalogue.TicketItem);
            gate.Send(new CS_GET_BATTLE_BOX_REQ { m_BattleboxID = 101 });
            // The pattern matches whatever arrives and only gives the message a name, so two of
            // its fields can be compared at once; the default branch is not taken.
            Assert.Equal((101u, (byte)1), (await gate.ExpectAsync<SC_GET_BATTLE_BOX_ACK>() is var a ? (a.m_BattleboxID, a.m_Result) : default));
            var box = Catalogue.FindBox(101)!;
            Assert.Equal(100u + box.NonCash, (await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>()).m_NonCash);
            Assert.Equal(tickets + (int)box.Item1Count, _server.Host.Store.CountItem(role, LevelCatalogue.TicketItem));
            gate.Send(new CS_GET_BATTLE_BOX_REQ { m_BattleboxID = 101 });
            Assert.Equal(0, (await gate.ExpectAsync<SC_GET_BATTLE_BOX_ACK>()).m_Result);
            // The eighteen-star box stays shut with nine stars.
            gate.Send(new CS_GET_BATTLE_BOX_REQ { m_BattleboxID = 102 });
            Assert.Equal(0, (await gate.ExpectAsync<SC_GET_BATTLE_BOX_ACK>()).m_Result);
        }
        _server.Restart();
        var (gate2, _, _, info) = await EnterAsync("bea", "", role);
        // The opened box is remembered across the restart. The other two requests, the early one
        // and the one for box 102, left no trace in the list.
        using (gate2) Assert.Equal([101u], info.m_GotBattleBox.Take((int)info.m_BoxCount));
    }

    [Fact]
    public async Task A_won_level_with_cards_offers_one_to_take_among_shown_ones_and_gives_it_once_by_its_index_also_when_the_settlement_is_asked_again()
    {
        var (gate, role, _, _) = await EnterAsync("cara", "卡拉");
        using (gate)
        {
            // Level 11021, the one with cards, is closed to a new role until this win.
            await WinAsync(gate, 11011);
            var report = Report(await StartAsync(gate, 11021), 3);
            var (chest, _, _) = await FinishAsync(gate, report);
            var offered = Catalogue.Find(11021)!.Cards;
            // The settlement asked again (its answer lost) offers the same cards while none is taken.
            Assert.Equal(ProtoJson.Write(chest), ProtoJson.Write((await FinishAsync(gate, report)).Chest));
            // One card is drawn for the role and the others are only shown, so the two counts
            // together make up the catalogue's list.
            Assert.Equal((1, offered.Count - 1), ((int)chest.m_GetCount, (int)chest.m_TempCount));
            var take = chest.m_CardInfos[0]!;
            // Put back together and sorted by index, the drawn and shown cards must match the
            // catalogue's list, each index being the card's position there. This catches a card
            // that is missing, doubled or numbered differently.
            var all = Enumerable.Range(0, chest.m_TempCount).Select(i => chest.m_TempCardInfos[i]!).Append(take).OrderBy(c => c.m_IndexID).ToList();
            Assert.Equal(offered.Select((c, i) => ((byte)i, c.Tid, (uint)c.Count)), all.Select(c => (c.m_IndexID, c.m_ItemID, c.m_Count)));
            int before = _server.Host.Store.CountItem(role, take.m_ItemID);
            // Another card's index is not the role's to take; the drawn one is, once.
            foreach (var (index, result, gain) in new[] { ((byte)((take.m_IndexID + 1) % offered.Count), (byte)0, 0), (take.m_IndexID, (byte)1, (int)take.m_Count), (take.m_IndexID, (byte)0, 0) })
            {
                // Counted anew for each of the three tries: another card's index gains nothing,
                // the drawn one gains its count, the drawn one again gains nothing. The wrong
                // index is the next one, wrapped round: with four cards and index 3 drawn it is (3
                // + 1) % 4 = 0. In this answer 1 means given and 0 refused.
                int had = _server.Host.Store.CountItem(role, take.m_ItemID);
                gate.Send(new CS_OPEN_TREASURE_CHEST_REQ { m_ItemIndexID = index });
                var ack = await gate.ExpectAsync<SC_OPEN_TREASURE_CHEST_ACK>();
                Assert.Equal((index, result), (ack.m_ItemIndexID, ack.m_Result));
                Assert.Equal(had + gain, _server.Host.Store.CountItem(role, take.m_ItemID));
            }
            Assert.Equal(before + (int)take.m_Count, _server.Host.Store.CountItem(role, take.m_ItemID));
            // Once taken, the settlement asked again has no cards and the card is not given again.
            var resent = (await FinishAsync(gate, report)).Chest;
            // The drawn card and the shown ones both disappear, so a client that asks again is not
            // offered a second choice.
            Assert.Equal((0, 0), ((int)resent.m_GetCount, (int)resent.m_TempCount));
            Assert.Equal(before + (int)take.m_Count, _server.Host.Store.CountItem(role, take.m_ItemID));
            // A level without cards offers none.
            var (first, _, _) = await FinishAsync(gate, Report(await StartAsync(gate, 11011), 3));
            Assert.Equal((0, 0), ((int)first.m_GetCount, (int)first.m_TempCount));
        }
    }

    [Fact]
    public async Task A_sweep_takes_a_ticket_and_needs_three_stars_and_level_ten()
    {
        var (gate, role, _, _) = await EnterAsync("cai", "蔡");
        using (gate)
        {
            await WinAsync(gate, 11011, stars: 3);
            // The three stars are there, but one win leaves the role far below level ten, so the
            // level alone causes the refusal. Code 8205 also answers a sweep that lacks the stars.
            Assert.Equal(8205u, (await StartAsync(gate, 11011, quick: 1)).m_Result);
            // Raised in the store directly; the same request now passes, with nothing else
            // changed.
            _server.Host.Store.SetRoleLevel(role, 12);
            int tickets = _server.Host.Store.CountItem(role, LevelCatalogue.TicketItem);
            var ack = await StartAsync(gate, 11011, quick: 1);
            Assert.Equal((0u, (byte)1), (ack.m_Result, ack.m_QuickEnd));
            Assert.Equal(tickets - 1, _server.Host.Store.CountItem(role, LevelCatalogue.TicketItem));
            // The report claims one star, yet the settlement shows three: a sweep is graded by its
            // own rule and not by what the client reports.
            var (chest, _, _) = await FinishAsync(gate, Report(ack, 1));
            Assert.Equal((3, 1), ((int)chest.m_CurGetStar, (int)chest.m_QuickEnd));
        }
    }

    /// <summary>
    /// Each row spoils an honest three-star report in one way and names the code expected for it.
    /// 8212 answers a result the open run could not have given; 8211 answers one that matches no
    /// run, as when the kind of level differs. The row that raises an item's count needs the level
    /// to drop at least one item.
    /// </summary>
    public static TheoryData<string, Action<CS_LEVEL_RESULT_NTF>, int> Forged => new()
    {
        { "money above the drops", r => r.m_Money += 1, 8212 },
        { "an item the level does not drop", r => r.m_Item[r.m_ItemCount++] = new SDropInfo { m_TemplateID = 9999, m_Count = 1 }, 8212 },
        { "more of an item than dropped", r => r.m_Item[0]!.m_Count += 1, 8212 },
        { "a kill of a monster the level lacks", r => { r.m_Kills[0] = new SKillInfo { m_Index = 77, m_Count = 1 }; r.m_KillCount = 1; }, 8212 },
        { "one monster killed twice", r => { r.m_Kills[0] = new SKillInfo { m_Index = 1, m_Count = 2 }; r.m_KillCount = 1; }, 8212 },
        { "boss damage in a campaign level", r => r.m_ActivityAbyssTotalDamage = 500000, 8212 },
        { "a grade above three stars", r => r.m_CompleteResult = 4, 8212 },
        { "another kind of level", r => r.m_LevelBattleType = 3, 8211 },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public async Task A_result_the_started_level_cannot_give_is_refused_and_pays_nothing(string what, Action<CS_LEVEL_RESULT_NTF> forge, int code)
    {
        // The hash only sets the rows' names apart. It differs from one test process to the next,
        // so nothing may depend on its value. The cast to uint comes before the remainder, which
        // keeps the suffix between 0 and 999 with no minus sign.
        var (gate, role, pro, _) = await EnterAsync("dan" + what.GetHashCode(), "丹" + (uint)what.GetHashCode() % 1000);
        using (gate)
        {
            var report = Report(await StartAsync(gate, 11011), 3);
            forge(report);
            gate.Send(report);
            var error = await gate.ExpectAsync<SC_ERROR_NTF>();
            Assert.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture), Encoding.UTF8.GetString(error.m_Data.m_Error));
            var day = ServerStore.DayOf(DateTimeOffset.Now);
            // Compared with the money at entry, so even the honest part of a forged report pays
            // nothing; the stars are not recorded either.
            Assert.Equal(pro.m_NonMoney, _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day).NonMoney);
            Assert.DoesNotContain(_server.Host.Store.GetLevels(role, day), l => l.Crystal > 0);
        }
    }

    [Fact]
    public async Task A_result_without_a_started_level_and_another_result_for_a_settled_start_are_refused()
    {
        var (gate, _, _, _) = await EnterAsync("eve", "伊芙");
        using (gate)
        {
            // No level was started at all, so there is no run for the result to settle.
            gate.Send(new CS_LEVEL_RESULT_NTF { m_CompleteResult = 3 });
            Assert.Contains("8211", Encoding.UTF8.GetString((await gate.ExpectAsync<SC_ERROR_NTF>()).m_Data.m_Error));
            var report = Report(await StartAsync(gate, 11011), 3);
            await FinishAsync(gate, report);
            // One changed field is enough to make it another result and not a repeat. The
            // unchanged report would get its first settlement again.
            report.m_CompleteResult = 2;
            gate.Send(report);
            Assert.Contains("8211", Encoding.UTF8.GetString((await gate.ExpectAsync<SC_ERROR_NTF>()).m_Data.m_Error));
        }
    }

    /// <summary>What the role owns, as the store keeps it.</summary>
    (Purse Purse, string Bag, string Levels) Owned(ulong role)
    {
        // Bag and levels are joined into text so that two snapshots compare by content; lists
        // would compare by reference. The tuple as a whole can then be passed to Assert.Equal.
        var store = _server.Host.Store;
        int day = ServerStore.DayOf(DateTimeOffset.Now);
        return (store.GetPurse(role, 0, 0, 100, 0, day), string.Join(",", store.GetBag(role)), string.Join(",", store.GetLevels(role, day)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task A_result_sent_again_after_its_settlement_gets_the_same_settlement_and_pays_once_also_after_a_restart(byte lost)
    {
        var (gate, role, _, _) = await EnterAsync("ida" + lost, "艾达" + lost);
        var report = Report(await StartAsync(gate, 11011), 3);
        // Any value but 0 marks the run as lost, whatever stars and drops the report still names.
        report.m_Result = lost;
        // Only the chest is used from either branch, so the lost one fills the other two places
        // with nulls that are discarded.
        var (chest, _, _) = lost == 0 ? await FinishAsync(gate, report) : (await SendLostAsync(gate, report), null!, null!);
        var owned = Owned(role);

        // The answer was lost with the connection; the client sends the same result again.
        var again = lost == 0 ? (await FinishAsync(gate, report)).Chest : await SendLostAsync(gate, report);
        // The messages are compared as written out in full, so the repeat must agree in every
        // field written and not just in its totals.
        Assert.Equal(ProtoJson.Write(chest), ProtoJson.Write(again));
        Assert.Equal(owned, Owned(role));
        gate.Dispose();

        _server.Restart();
        var (gate2, _, _, _) = await EnterAsync("ida" + lost, "", role);
        using (gate2)
        {
            // The settled result is recognised on a new connection after a restart, so it has to
            // be stored with the role.
            var later = lost == 0 ? (await FinishAsync(gate2, report)).Chest : await SendLostAsync(gate2, report);
            Assert.Equal(ProtoJson.Write(chest), ProtoJson.Write(later));
            Assert.Equal(owned, Owned(role));
            // A new run's result is its own: the old one no longer settles anything.
            await StartAsync(gate2, 11011);
            // The new run is settled too, so the old report now meets a different last settlement
            // and no open run.
            await SendLostAsync(gate2, new CS_LEVEL_RESULT_NTF { m_Result = 1, m_MultiVal = 1 });
            gate2.Send(report);
            Assert.Contains("8211", Encoding.UTF8.GetString((await gate2.ExpectAsync<SC_ERROR_NTF>()).m_Data.m_Error));
        }
    }

    /// <summary>A lost result and its settlement (with the purse that follows it: a lost level still earns experience).</summary>
    static async Task<SC_TREASURE_CHEST_NTF> SendLostAsync(WireClient gate, CS_LEVEL_RESULT_NTF report)
    {
        // Leaves no room for a level-up message between chest and purse. A lost 11011 earns 12
        // experience, a tenth of 120, too little to climb a level in the tests that use this.
        gate.Send(report);
        var chest = await gate.ExpectAsync<SC_TREASURE_CHEST_NTF>();
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        return chest;
    }

    [Fact]
    public async Task A_level_asked_again_while_its_run_is_open_gets_that_run_and_takes_its_energy_once()
    {
        var (gate, role, _, _) = await EnterAsync("gus", "古斯");
        using (gate)
        {
            var first = await StartAsync(gate, 11011);
            var owned = Owned(role);
            // A start that only returns the open run is still followed by a purse, which
            // StartAsync reads.
            var again = await StartAsync(gate, 11011);
            Assert.Equal(0u, again.m_Result);
            // The same drops come back, not a new draw, so a report made from either answer
            // settles the run.
            Assert.Equal(ProtoJson.Write(first), ProtoJson.Write(again));
            // The purse in this snapshot holds the energy, so equality shows that the second
            // request took none.
            Assert.Equal(owned, Owned(role));
            // A sweep of it is not that run: refused as any sweep without three stars.
            Assert.Equal(8205u, (await StartAsync(gate, 11011, quick: 1)).m_Result);
            await FinishAsync(gate, Report(again, 3));
            // Two granted starts and one settlement count as a single use of the day's runs.
            Assert.Equal(1, _server.Host.Store.GetLevels(role, ServerStore.DayOf(DateTimeOffset.Now)).Single(l => l.LevelId == 11011).UsedTimes);
        }
    }

    static CS_PET_APPEAR Pets(ulong master, int count)
    {
        // Object ids count up from 500, so the pets of one message differ, while all of them share
        // the given master.
        var msg = new CS_PET_APPEAR { m_Count = (ushort)count };
        for (int i = 0; i < count; i++) msg.m_Pets[i] = new SPetAppear { m_ObjID = 500 + (ulong)i, m_MasterID = master };
        return msg;
    }

    [Fact]
    public async Task Pets_appear_only_inside_a_started_level_of_their_master_and_at_most_three_at_once()
    {
        var (gate, role, _, _) = await EnterAsync("pia", "皮娅");
        using (gate)
        {
            // A pet loaded with no level to appear in (its owner back from a shared fight) is dropped
            // without a word: the first answer after it is the level start's, not a box.
            gate.Send(Pets(role, 1));
            var start = await StartAsync(gate, 11011);
            Assert.Equal(0u, start.m_Result);
            // Too many pets, or another's, are dropped without a word too (the notice has no answer,
            // and words would answer another request); two of its own pass; the level still finishes.
            gate.Send(Pets(role, 4));
            gate.Send(Pets(role + 1, 1));
            gate.Send(Pets(role, 2));
            // Claims no money and no items: a result may name less than the level dropped, only
            // not more.
            gate.Send(new CS_LEVEL_RESULT_NTF { m_CompleteResult = 1, m_MultiVal = 1 });
            Assert.Equal(11011u, (await gate.ExpectAsync<SC_TREASURE_CHEST_NTF>()).m_LevelID);
        }
    }

    [Fact]
    public async Task Level_requests_the_role_may_not_make_are_refused_with_their_codes()
    {
        var (gate, role, _, _) = await EnterAsync("fay", "菲");
        using (gate)
        {
            // A new role has only 11011 open, so 11021 is refused as locked, while 99991 is in no
            // catalogue and gets its own code.
            Assert.Equal(8202u, (await StartAsync(gate, 11021)).m_Result);
            Assert.Equal(8201u, (await StartAsync(gate, 99991)).m_Result);
            // A level kind the gate does not serve by a level request; an activity dungeon's request names no row of that level.
            Assert.Equal(8207u, (await StartAsync(gate, 11011, type: 2)).m_Result);
            Assert.Equal(8201u, (await StartAsync(gate, 11011, type: 3)).m_Result);
            Assert.Equal(8208u, (await StartAsync(gate, 11011, multiple: 7)).m_Result);
            var day = ServerStore.DayOf(DateTimeOffset.Now);
            var p = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day);
            // Less energy than the level costs. The whole purse is written back from the copy read
            // above, which loses nothing, as the refused starts changed nothing.
            _server.Host.Store.SetPurse(role, p with { Ep = 5 });
            Assert.Equal(8204u, (await StartAsync(gate, 11011)).m_Result);
            // The energy has to be back before the wins below, or their starts would be refused
            // for it and the daily limit would not be reached.
            _server.Host.Store.SetPurse(role, p with { Ep = 100 });
            for (int i = 0; i < Catalogue.Find(11011)!.DailyTimes; i++) await WinAsync(gate, 11011, stars: 1);
            // One start past DailyTimes. One star is enough for a run to count towards the limit.
            Assert.Equal(8203u, (await StartAsync(gate, 11011)).m_Result);
        }
    }
}
