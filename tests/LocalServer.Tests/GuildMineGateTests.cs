/*
 * Plays guild mine requests over the wire between roles of different guilds, then checks the
 * replies, the pushed notices and the store behind them. A robbery runs in a fixed order: a search
 * returns an enemy row, a rob request carries that row, and a result request carries it again. The
 * tests pass hours and weeks by assigning _now rather than by waiting. Most expected amounts are
 * computed from MineCatalogue, so they follow its rows. The theories at the end check how
 * MineCatalogue reads result times and place bonuses, with nothing sent.
 */
using LocalServer.GuildMine;

namespace LocalServer.Tests;

/// <summary>
/// The guild mine on the wire between two roles of two guilds: one occupies a mine with a pet, the
/// other finds it, robs it and takes a share; the owner collects the rest at the end. Refusals
/// change nothing; a rob request naming a mine it was not shown is refused.
/// </summary>
public sealed class GuildMineGateTests : ClockedGateTest
{
    /// <summary>
    /// The expected numbers come from this kind, while the requests name it by the literal 1, so
    /// both have to change together.
    /// </summary>
    static readonly MineKind Crystal = MineCatalogue.Kind(1)!;

    /// <summary>
    /// Reads the shared fixture's store, so it serves only roles that entered through _server. A
    /// test with a server of its own has to look the pet up there.
    /// </summary>
    ulong FirstPet(WirePlayer p) => Store.GetPets(p.Role).Pets[0].Uid;

    /// <summary>
    /// The mode is an index into the kind's PickHours: mode 0 is expected to last PickHours[0]
    /// hours. Neither mode nor pets are checked here, which lets the tests send a duration or a pet
    /// that must be refused. The pets go into the array the request already provides, so they must
    /// fit it.
    /// </summary>
    static CS_GUILD_PICK_MINE_REQ Pick(int kind, int mode, params ulong[] pets)
    {
        var r = new SPickMineReq { m_MapID = (uint)kind, m_PickMode = (byte)mode, m_PickPetsCount = (uint)pets.Length };
        for (int i = 0; i < pets.Length; i++) r.m_PickPets[i] = new SDBPET { m_UID = pets[i] };
        return new CS_GUILD_PICK_MINE_REQ { m_PickMineReq = r };
    }

    /// <summary>Two roles founding a guild each; the first occupies a crystal mine for the kind's longest picking.</summary>
    async Task<(WirePlayer Owner, WirePlayer Robber)> OwnerAndRobberAsync(string user, string owner, string robber)
    {
        // Both players are returned undisposed, because their connections must outlive this
        // method. The caller takes them over with using declarations.
        var a = await GuildActGateTests.FoundAsync(_server, user + "1", owner, owner + "会");
        var b = await GuildActGateTests.FoundAsync(_server, user + "2", robber, robber + "会");
        a.Send(Pick(1, 2, FirstPet(a)));
        Assert.Equal(ServerStore.MineOk, (await a.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck.m_Result);
        return (a, b);
    }

    /// <summary>The robber's search of crystal mines, a robbery of the first found and its result.</summary>
    static async Task<SPirateMineResultNtf> RobOnce(WirePlayer robber, byte result)
    {
        // Searches anew on every call and robs the first row, so a mine of another guild must
        // still be running. The rob request has to be accepted before the result is sent.
        robber.Send(Search(1));
        var enemy = (await robber.Next<SC_GUILD_SEARCH_ENEMY_ACK>()).m_SearchEnemyAck.m_EnemyList[0]!;
        robber.Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = enemy } });
        Assert.Equal(0, (await robber.Next<SC_GUILD_PIRATE_MINE_ACK>()).m_PirateMineAck.m_Result);
        robber.Send(Result(enemy, result));
        return (await robber.Next<SC_GUILD_PIRATE_MINE_RESULT_NTF>()).m_PirateMineResultNtf;
    }

    static CS_GUILD_SEARCH_ENEMY_REQ Search(int kind) => new() { m_SearchEnemyReq = new SSearchEnemyReq { m_MapID = (uint)kind } };

    /// <summary>
    /// The byte is the outcome the robber reports: 0 for a robbery won, 1 for one lost. No pets are
    /// reported, so the count is 0 and the four slots stay zero.
    /// </summary>
    static CS_GUILD_PIRATE_MINE_RESULE_REQ Result(SSearchEnemy e, byte result) =>
        new() { m_PirateMineResultReq = new SPirateMineResultReq { m_Enemy = e, m_Result = result, m_PetsCount = 0, m_Pets = new ulong[4] } };

    [Fact]
    public async Task A_member_occupies_a_robber_of_another_guild_takes_a_share_and_the_owner_collects_the_rest()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gm-a", "矿主", "矿工会");
        using var b = await GuildActGateTests.FoundAsync(_server, "gm-b", "强盗", "强盗会");
        ulong pet = FirstPet(a);

        a.Send(new CS_GUILD_MINE_LIST_REQ { m_MineListReq = new SMineListReq { m_MapID = 1 } });
        var list = (await a.Next<SC_GUILD_MINE_LIST_NTF>()).m_MineListNtf;
        // Ids of this kind start at 1001, which is why the first picking below is expected to get
        // 1001. The owner check stops at the counted mines and says nothing of entries beyond
        // them.
        Assert.Equal((uint)Crystal.Mines, list.m_MineCount);
        Assert.Equal([1001u, 1002u], list.m_MineList.Take(2).Select(m => m!.m_MineID));
        Assert.All(list.m_MineList.Take(Crystal.Mines), m => Assert.Equal(0ul, m!.m_OwnerRoleDBID));

        // A pet the role does not own, and a duration the kind does not have, are refused.
        a.Send(Pick(1, 0, 424242));
        Assert.Equal(ServerStore.MinePickPets, (await a.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck.m_Result);
        a.Send(Pick(1, 7, pet));
        Assert.Equal(ServerStore.MinePickFull, (await a.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck.m_Result);
        // The same pet now succeeds and gets the first mine, which shows that neither refusal
        // above took the pet or a mine.
        a.Send(Pick(1, 0, pet));
        var ack = (await a.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck;
        Assert.Equal((ServerStore.MineOk, 1001u), (ack.m_Result, ack.m_MineID));
        var update = (await a.Next<SC_GUILD_MINE_UPDATE_NTF>()).m_GuildMineUpdateNtf.m_GuildMine;
        Assert.Equal((1001u, a.Role, 1u, pet), (update.m_MineID, update.m_OwnerRoleDBID, update.m_PickPetsCount, update.m_PickPets[0]!.m_UID));
        // The period is in seconds, with the normal hour of 3600. The short-hour test expects the
        // same field to shrink with its setting.
        Assert.Equal((uint)Crystal.PickHours[0] * 3600, update.m_PickLastPeriod);
        // One mine of a kind per role.
        a.Send(Pick(1, 1, pet));
        Assert.Equal(ServerStore.MinePickSameKind, (await a.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck.m_Result);
        // Another guild's list does not show it.
        b.Send(new CS_GUILD_MINE_LIST_REQ { m_MineListReq = new SMineListReq { m_MapID = 1 } });
        // Entry 0 is mine 1001, which the first guild holds at this moment, so an owner of 0 shows
        // that the list is made for the asker's guild.
        Assert.Equal(0ul, (await b.Next<SC_GUILD_MINE_LIST_NTF>()).m_MineListNtf.m_MineList[0]!.m_OwnerRoleDBID);

        b.Send(Search(1));
        var found = (await b.Next<SC_GUILD_SEARCH_ENEMY_ACK>()).m_SearchEnemyAck;
        Assert.Equal((0, 1u), (found.m_Result, found.m_Count));
        var enemy = found.m_EnemyList[0]!;
        // Both amounts are worked out for the full picking time. The search therefore shows a
        // share of the whole yield, although _now has not moved since the picking began.
        int output = MineCatalogue.Output(Crystal, (uint)Crystal.PickHours[0] * 3600), share = MineCatalogue.Robbed(Crystal, output);
        Assert.Equal((1001u, a.Role, 1u, (uint)share), (enemy.m_EnemyMineID, enemy.m_EnemyDBID, enemy.m_PiratePetsCount, enemy.m_PirateItemCount));
        Assert.True(enemy.m_PiratePets[0]!.m_TotalAttack > 0);
        // The owner's looks for his head picture.
        var owner = Store.FindRole(a.Role)!;
        Assert.Equal((owner.Gender, owner.HairStyle, owner.SkinColor), (enemy.m_Sex, enemy.m_HairStyle, enemy.m_SkinColor));
        // The owner's own search does not find its own guild's mine.
        a.Send(Search(1));
        Assert.Equal(0u, (await a.Next<SC_GUILD_SEARCH_ENEMY_ACK>()).m_SearchEnemyAck.m_Count);

        // A rob request naming a mine of another owner than the one shown is refused.
        var forged = new SSearchEnemy { m_EnemyMineID = 1001, m_EnemyDBID = b.Role, m_EnemyGuildDBID = enemy.m_EnemyGuildDBID };
        b.Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = forged } });
        Assert.Equal(4, (await b.Next<SC_GUILD_PIRATE_MINE_ACK>()).m_PirateMineAck.m_Result);

        b.Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = enemy } });
        var rob = (await b.Next<SC_GUILD_PIRATE_MINE_ACK>()).m_PirateMineAck;
        Assert.Equal((0, a.Role), (rob.m_Result, rob.m_EnemyDBID));
        // These values are read after the rob request is accepted but before its result is sent,
        // because the result is what pays. The comparisons below need robber to keep the
        // contribution it had at this point.
        var robber = Store.GetMembership(b.Role)!;
        int activity = Store.FindGuild(robber.GuildId)!.Activity, dayActivity = Store.DayActivity(b.Role, ServerStore.DayOf(_now));
        b.Send(Result(enemy, 0));
        var settled = (await b.Next<SC_GUILD_PIRATE_MINE_RESULT_NTF>()).m_PirateMineResultNtf;
        // The settled share must equal the one the search showed.
        Assert.Equal((0, (uint)share), (settled.m_Result, settled.m_PirateItemCount));
        // The kind's rules pay the won robbery the robber's contribution and its guild's activeness, as the notice says.
        Assert.Equal(((uint)Crystal.RobContribution, (uint)Crystal.RobActivity), (settled.m_PirateContribution, settled.m_PirateActivity));
        // The payment is checked in three places: the member's contribution, the guild's
        // activeness, and the activeness counted for this role on this day.
        Assert.Equal(robber.Contribution + Crystal.RobContribution, Store.GetMembership(b.Role)!.Contribution);
        Assert.Equal(activity + Crystal.RobActivity, Store.FindGuild(robber.GuildId)!.Activity);
        Assert.Equal(dayActivity + Crystal.RobActivity, Store.DayActivity(b.Role, ServerStore.DayOf(_now)));
        // The robber's guild information follows, with its new contribution for the mine windows.
        Assert.Equal(robber.Contribution + Crystal.RobContribution, (int)(await b.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack.m_MyContribution);
        // Robberies used and robberies bought are counted apart for each kind: here one used and
        // none bought.
        var counts = (await b.Next<SC_GUILD_MAP_BUY_TIMES_NTF>()).m_GuildMapBuyTimesNtf.m_GuildMapBuyTimes[0]!;
        Assert.Equal((1u, 1, 0), (counts.m_MapID, (int)counts.m_PirateTimes, (int)counts.m_BuyTimes));
        // The owner sees the robbery in the mine's log.
        var logged = (await a.Next<SC_GUILD_MINE_UPDATE_NTF>(n => n.m_GuildMineUpdateNtf.m_GuildMine.m_LogCount > 0)).m_GuildMineUpdateNtf.m_GuildMine;
        Assert.Equal((b.Role, (uint)share), (logged.m_MineLogList[0]!.m_EnemyRoleDBID, logged.m_MineLogList[0]!.m_ItemCount));
        // The log asked on its own says the same; another guild's member gets none of it.
        a.Send(new CS_GUILD_GET_MINE_LOG_REQ { m_GetMineLogReq = new SGetMineLogReq { m_MineID = 1001 } });
        var alone = (await a.Next<SC_GUILD_GET_MINE_LOG_NTF>()).m_GetMineLogNtf;
        Assert.Equal((1001u, 1u, b.Role), (alone.m_MineID, alone.m_LogCount, alone.m_MineLogList[0]!.m_EnemyRoleDBID));
        b.Send(new CS_GUILD_GET_MINE_LOG_REQ { m_GetMineLogReq = new SGetMineLogReq { m_MineID = 1001 } });
        Assert.Equal(0u, (await b.Next<SC_GUILD_GET_MINE_LOG_NTF>()).m_GetMineLogNtf.m_LogCount);
        // Troops are no rule here: refused.
        a.Send(new CS_GUILD_TROOP_PET_REQ());
        Assert.Equal(1, (await a.Next<SC_GUILD_TROOP_PET_ACK>()).m_TroopPetAck.m_Result);
        // The result sent again (a reconnect) gets the same answer and counts nothing more, nor pays.
        b.Send(Result(enemy, 0));
        Assert.Equal(0, (await b.Next<SC_GUILD_PIRATE_MINE_RESULT_NTF>()).m_PirateMineResultNtf.m_Result);
        // The pair is robberies made and robberies bought that day, the same two numbers as in the
        // notice above. It stays at one after the repeated result.
        Assert.Equal((1, 0), Store.MineDay(b.Role, 1, ServerStore.DayOf(_now)));
        Assert.Equal(robber.Contribution + Crystal.RobContribution, Store.GetMembership(b.Role)!.Contribution);

        // Collecting before the end is refused; at the end the owner gets what the robber left.
        a.Send(new CS_GUILD_GAIN_MINE_REQ { m_GainMineReq = new SGainMineReq { m_MineID = 1001 } });
        Assert.Equal(1, (await a.Next<SC_GUILD_GAIN_MINE_ACK>()).m_GainMineAck.m_Result);
        // The clock moves by exactly the picking time, so this also shows that the mine can be
        // collected at the very moment it ends, not only after it.
        _now = _now.AddHours(Crystal.PickHours[0]);
        a.Send(new CS_GUILD_GAIN_MINE_REQ { m_GainMineReq = new SGainMineReq { m_MineID = 1001 } });
        var gain = (await a.Next<SC_GUILD_GAIN_MINE_ACK>()).m_GainMineAck;
        // The owner gets the full output less the share: an output of 100 with 20 robbed would
        // leave 80. His guild has won no robbery, so no ranking bonus is added.
        Assert.Equal((0, (uint)Crystal.ItemTid, (uint)(output - share)), (gain.m_Result, gain.m_GainItemID, gain.m_GainItemCount));
        // Updates that still name an owner, such as those for the log, are skipped until one shows
        // the mine free again.
        var freed = (await a.Next<SC_GUILD_MINE_UPDATE_NTF>(n => n.m_GuildMineUpdateNtf.m_GuildMine.m_OwnerRoleDBID == 0)).m_GuildMineUpdateNtf.m_GuildMine;
        Assert.Equal(1001u, freed.m_MineID);
        Assert.Empty(Store.MinesOf(a.Role));
        // An ended mine is no longer found.
        b.Send(Search(1));
        Assert.Equal(0u, (await b.Next<SC_GUILD_SEARCH_ENEMY_ACK>()).m_SearchEnemyAck.m_Count);
    }

    [Fact]
    public async Task The_testers_short_hour_ends_a_picking_in_seconds_with_an_hours_yield()
    {
        // The hour's length is an option given when a server is built, so this test needs its own.
        // Its clock is tied to _now as well, or moving _now would not end the picking.
        using var server = new TestServer(o => { o.Levels.Clock = () => _now; o.GuildMine.HourSeconds = 5; });
        using var a = await GuildActGateTests.FoundAsync(server, "gm-h", "快矿", "快会");
        // The pet is looked up in this server's store, since FirstPet reads the fixture's.
        a.Send(Pick(1, 0, server.Host.Store.GetPets(a.Role).Pets[0].Uid));
        Assert.Equal(ServerStore.MineOk, (await a.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck.m_Result);
        var picked = (await a.Next<SC_GUILD_MINE_UPDATE_NTF>()).m_GuildMineUpdateNtf.m_GuildMine;
        // A picking of 4 hours would last 4 * 5 = 20 seconds here.
        Assert.Equal((uint)Crystal.PickHours[0] * 5, picked.m_PickLastPeriod);
        _now = _now.AddSeconds(Crystal.PickHours[0] * 5);
        a.Send(new CS_GUILD_GAIN_MINE_REQ { m_GainMineReq = new SGainMineReq { m_MineID = picked.m_MineID } });
        var gain = (await a.Next<SC_GUILD_GAIN_MINE_ACK>()).m_GainMineAck;
        // The yield is still counted in hours of the kind, not in the real seconds passed: 4 short
        // hours give 4 * ItemPerHour.
        Assert.Equal((0, (uint)(Crystal.PickHours[0] * Crystal.ItemPerHour)), (gain.m_Result, gain.m_GainItemCount));
    }

    [Fact]
    public async Task Robberies_run_out_for_the_day_and_bought_ones_cost_diamonds_up_to_the_kinds_limit()
    {
        var (a, b) = await OwnerAndRobberAsync("gm-c", "守矿", "劫矿");
        using var _a = a;
        using var _b = b;
        // One search serves the whole test. The same row is sent for every robbery, the bought one
        // included.
        b.Send(Search(1));
        var enemy = (await b.Next<SC_GUILD_SEARCH_ENEMY_ACK>()).m_SearchEnemyAck.m_EnemyList[0]!;
        // Each robbery is reported lost, and together they still use up the day's allowance, so a
        // lost robbery counts like a won one. Each result is awaited before the next request, so
        // no robbery is left open.
        for (int i = 0; i < Crystal.MaxRob; i++)
        {
            b.Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = enemy } });
            Assert.Equal(0, (await b.Next<SC_GUILD_PIRATE_MINE_ACK>()).m_PirateMineAck.m_Result);
            b.Send(Result(enemy, 1));
            Assert.Equal(1, (await b.Next<SC_GUILD_PIRATE_MINE_RESULT_NTF>()).m_PirateMineResultNtf.m_Result);
        }
        b.Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = enemy } });
        Assert.Equal(1, (await b.Next<SC_GUILD_PIRATE_MINE_ACK>()).m_PirateMineAck.m_Result);

        // The purse holds exactly the first price and no cash, so the first purchase succeeds and
        // empties it.
        Store.SetPurse(b.Role, PurseOf(b.Role) with { NonCash = (uint)Crystal.BuyPrices[0], Cash = 0 });
        b.Send(new CS_GUILD_PIRATE_MINE_BUY_TIMES_REQ { m_PirateMineBuyTimesReq = new SPirateMineBuyTimesReq { m_MapID = 1 } });
        var bought = (await b.Next<SC_GUILD_PIRATE_MINE_BUY_TIMES_ACK>()).m_PirateMineBuyTimesAck;
        Assert.Equal((0, 1u, 1), (bought.m_Result, bought.m_MapID, (int)bought.m_BuyTimes));
        // The second costs more than is left.
        b.Send(new CS_GUILD_PIRATE_MINE_BUY_TIMES_REQ { m_PirateMineBuyTimesReq = new SPirateMineBuyTimesReq { m_MapID = 1 } });
        Assert.Equal(2, (await b.Next<SC_GUILD_PIRATE_MINE_BUY_TIMES_ACK>()).m_PirateMineBuyTimesAck.m_Result);
        // The purchase allows one more robbery on the day whose own allowance is spent. The
        // purchase refused above does not take that away.
        b.Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = enemy } });
        Assert.Equal(0, (await b.Next<SC_GUILD_PIRATE_MINE_ACK>()).m_PirateMineAck.m_Result);
    }

    /// <summary>
    /// The request names the asking player's own role, so m_SelfRank in the reply is that player's
    /// place. The type decides which message answers: the guild ranking comes as SC_GUILD_RANK_ACK,
    /// the role ranking as SC_ROLE_RANK_ACK.
    /// </summary>
    static CS_ROLE_RANK_REQ Rank(WirePlayer p, ERankType type) => new() { m_Req = new SRankRoleReq { m_RoleDBID = p.Role, m_RankType = (int)type } };

    [Fact]
    public async Task Robberies_won_rank_the_robber_and_its_guild_and_put_its_guild_on_the_robbed_guilds_blacklist()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gm-e", "被劫者", "受害会");
        using var b = await GuildActGateTests.FoundAsync(_server, "gm-f", "劫匪", "劫匪会");
        // Nobody has robbed yet: empty rankings, the own places beyond them, an empty blacklist.
        b.Send(Rank(b, ERankType.RANKTYPE_GUILDMINE_PIRATE));
        // Places count from zero, so 0 is the first and -1 means no place at all.
        var none = (await b.Next<SC_GUILD_RANK_ACK>()).m_Ack;
        Assert.Equal((0, -1), ((int)none.m_Count, none.m_SelfRank));
        a.Send(new CS_GUILD_MINE_BLACK_LIST_REQ());
        Assert.Equal(0, (await a.Next<SC_GUILD_MINE_BLACK_LIST_ACK>()).m_Lists.m_Count);

        a.Send(Pick(1, 2, FirstPet(a)));
        Assert.Equal(ServerStore.MineOk, (await a.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck.m_Result);
        b.Send(Search(1));
        var enemy = (await b.Next<SC_GUILD_SEARCH_ENEMY_ACK>()).m_SearchEnemyAck.m_EnemyList[0]!;
        // Adds up the points the notices report. The guild ranking, the role ranking and the
        // blacklist must all show exactly this sum.
        int won = 0;
        // Won, lost, won: the blacklist below must count 2 robberies, not 3.
        foreach (byte result in new byte[] { 0, 1, 0 })
        {
            b.Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = enemy } });
            Assert.Equal(0, (await b.Next<SC_GUILD_PIRATE_MINE_ACK>()).m_PirateMineAck.m_Result);
            b.Send(Result(enemy, result));
            won += (int)(await b.Next<SC_GUILD_PIRATE_MINE_RESULT_NTF>()).m_PirateMineResultNtf.m_RolePiratePoint;
        }
        // Without this the comparisons below could agree on zero points and prove nothing.
        Assert.True(won > 0);

        b.Send(Rank(b, ERankType.RANKTYPE_GUILDMINE_PIRATE));
        var guilds = (await b.Next<SC_GUILD_RANK_ACK>()).m_Ack;
        Assert.Equal((1, 0), ((int)guilds.m_Count, guilds.m_SelfRank));
        var top = guilds.m_Info[0]!;
        Assert.Equal(("劫匪会", "劫匪", won), (Helper.TextOf(top.m_Info.m_GuildName), Helper.TextOf(top.m_Info.m_PresidentName), top.m_PirateInfo.m_Point));
        // The robbed guild is not ranked.
        a.Send(Rank(a, ERankType.RANKTYPE_GUILDMINE_PIRATE));
        Assert.Equal(-1, (await a.Next<SC_GUILD_RANK_ACK>()).m_Ack.m_SelfRank);

        b.Send(Rank(b, ERankType.RANKTYPE_PIRATE));
        // The condition picks the reply by its ranking type, as the message carries the type it
        // was asked for.
        var roles = (await b.Next<SC_ROLE_RANK_ACK>(m => m.m_Ack.m_Req.m_RankType == (int)ERankType.RANKTYPE_PIRATE)).m_Ack;
        Assert.Equal((1, 0), (roles.m_RankCount, roles.m_SelfRank));
        var me = roles.m_Rank[0]!.m_RoleInfo;
        Assert.Equal(("劫匪", "劫匪会", won), (Helper.TextOf(me.m_BaseInfo.m_Name), Helper.TextOf(me.m_PirateInfo.m_GuildName), me.m_PirateInfo.m_Point));

        // Two robberies won (the lost one counts for nothing) put the robbers' guild on the blacklist.
        a.Send(new CS_GUILD_MINE_BLACK_LIST_REQ());
        var black = (await a.Next<SC_GUILD_MINE_BLACK_LIST_ACK>()).m_Lists;
        Assert.Equal(1, black.m_Count);
        var row = black.m_List[0]!;
        Assert.Equal(("劫匪会", "劫匪", 2, won), (Helper.TextOf(row.m_Name), Helper.TextOf(row.m_PName), row.m_CT, row.m_Point));
        // The row's id is that of the robbers' guild, not of the role whose name it shows.
        Assert.Equal(Store.GetMembership(b.Role)!.GuildId, row.m_UID);
        // The robbers' own blacklist is empty.
        b.Send(new CS_GUILD_MINE_BLACK_LIST_REQ());
        Assert.Equal(0, (await b.Next<SC_GUILD_MINE_BLACK_LIST_ACK>()).m_Lists.m_Count);

        // The guilds' details carry their robbery places and the bonus of each place: none for the robbed guild.
        foreach (var (p, place, bonus) in new[] { (b, 0, MineCatalogue.GuildRanks[0].Percent), (a, -1, 0) })
        {
            p.Send(new CS_GUILD_INFO_REQ());
            var info = (await p.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack;
            Assert.Equal((place, bonus), (info.m_MineRank, info.m_MineBuff));
        }
        // The first guild's members collect their output raised by that bonus.
        b.Send(Pick(1, 0, FirstPet(b)));
        Assert.Equal(ServerStore.MineOk, (await b.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck.m_Result);
        _now = _now.AddHours(Crystal.PickHours[0]);
        // Mine ids repeat from guild to guild: the first guild still holds its own 1001 while this
        // role collects the 1001 of its guild.
        b.Send(new CS_GUILD_GAIN_MINE_REQ { m_GainMineReq = new SGainMineReq { m_MineID = 1001 } });
        int output = MineCatalogue.Output(Crystal, (uint)Crystal.PickHours[0] * 3600);
        // The bonus is in ten-thousandths. With the 5000 that Bonus(0) gives, an output of 100
        // becomes 100 * 15000 / 10000 = 150. The integer division drops any fraction, so
        // multiplying first matters.
        Assert.Equal((uint)(output * (10000 + MineCatalogue.GuildRanks[0].Percent) / 10000), (await b.Next<SC_GUILD_GAIN_MINE_ACK>()).m_GainMineAck.m_GainItemCount);
    }

    /// <summary>
    /// Adds up all stacks of the item in the bag and gives 0 when there is none. Items attached to
    /// a mail are not in this sum until they are taken.
    /// </summary>
    int Count(ulong role, int tid) => Store.GetBag(role).Where(g => g.Tid == tid).Sum(g => g.Count);

    [Fact]
    public async Task The_weeks_result_time_pays_each_ranked_guilds_members_and_robber_once_and_starts_a_new_week()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gm-w1", "守者", "守会");
        using var b = await GuildActGateTests.FoundAsync(_server, "gm-w2", "掠者", "掠会");
        a.Send(Pick(1, 2, FirstPet(a)));
        Assert.Equal(ServerStore.MineOk, (await a.Next<SC_GUILD_PICK_MINE_ACK>()).m_PickMineAck.m_Result);
        b.Send(Search(1));
        var enemy = (await b.Next<SC_GUILD_SEARCH_ENEMY_ACK>()).m_SearchEnemyAck.m_EnemyList[0]!;
        b.Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = enemy } });
        Assert.Equal(0, (await b.Next<SC_GUILD_PIRATE_MINE_ACK>()).m_PirateMineAck.m_Result);
        b.Send(Result(enemy, 0));
        Assert.True((await b.Next<SC_GUILD_PIRATE_MINE_RESULT_NTF>()).m_PirateMineResultNtf.m_RolePiratePoint > 0);

        // The week (Saturday noon here) ends on Sunday at the result time's end: not yet.
        var (guildTid, guildCount) = ((int)MineCatalogue.RewardOf(true, 0)[0].Tid, MineCatalogue.RewardOf(true, 0)[0].Count);
        var (roleTid, roleCount) = ((int)MineCatalogue.RewardOf(false, 0)[0].Tid, MineCatalogue.RewardOf(false, 0)[0].Count);
        int guildBefore = Count(b.Role, guildTid), roleBefore = Count(b.Role, roleTid), robbedBefore = Count(a.Role, guildTid);
        _now = new DateTimeOffset(2026, 3, 8, 21, 29, 0, _now.Offset);
        // The reply's content does not matter here. A mine request gives the gate the occasion to
        // see whether the week has ended, and awaiting the reply makes sure it has been handled.
        b.Send(new CS_GUILD_MINE_BLACK_LIST_REQ());
        await b.Next<SC_GUILD_MINE_BLACK_LIST_ACK>();
        Assert.Equal(guildBefore, Count(b.Role, guildTid));

        // Goes from 21:29 to 21:31, across the end of the result time. The first request in the
        // loop has to pay the week and the second must not pay it again.
        _now = _now.AddMinutes(2);
        for (int i = 0; i < 2; i++)
        {
            b.Send(new CS_GUILD_MINE_BLACK_LIST_REQ());
            await b.Next<SC_GUILD_MINE_BLACK_LIST_ACK>();
        }
        // Paid by mail, once: the guild's place and the robber's place, each a mail with its items.
        Assert.Equal(guildBefore, Count(b.Role, guildTid));
        var mails = Store.GetMails(b.Role).Where(m => m.Sender == ServerStore.GateMailSender).ToList();
        // Comparing the whole sequence proves that there are exactly two mails, with the guild's
        // before the robber's.
        Assert.Equal([ServerStore.MineWeekGuildTitle, ServerStore.MineWeekRoleTitle], mails.Select(m => m.Title));
        Assert.Contains(((uint)guildTid, guildCount), mails.Single(m => m.Title == ServerStore.MineWeekGuildTitle).Items);
        Assert.Contains(((uint)roleTid, roleCount), mails.Single(m => m.Title == ServerStore.MineWeekRoleTitle).Items);
        // The online receiver was told of both at once.
        Assert.Equal(mails.Select(m => m.Id).Order(), b.Seen.OfType<SC_UPDATE_MAIL_NTF>().Select(u => u.m_List.m_Mails[0]!.m_UniqueID).Order());
        // The robbed guild was not ranked: nothing for it.
        Assert.DoesNotContain(Store.GetMails(a.Role), m => m.Sender == ServerStore.GateMailSender);
        // A new week: empty rankings and no bonus.
        b.Send(Rank(b, ERankType.RANKTYPE_GUILDMINE_PIRATE));
        var week = (await b.Next<SC_GUILD_RANK_ACK>()).m_Ack;
        Assert.Equal((0, -1), ((int)week.m_Count, week.m_SelfRank));
        b.Send(new CS_GUILD_INFO_REQ());
        var info = (await b.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack;
        Assert.Equal((-1, 0), (info.m_MineRank, info.m_MineBuff));
    }

    [Fact]
    public async Task A_week_the_gate_slept_through_is_paid_at_the_first_request_after_it_and_a_lost_robbery_pays_no_contribution()
    {
        var (a, b) = await OwnerAndRobberAsync("gm-s", "沉睡者", "夜行者");
        using var _a = a;
        using var _b = b;
        // A lost robbery first: counted, but no contribution.
        int contribution = Store.GetMembership(b.Role)!.Contribution;
        var lost = await RobOnce(b, 1);
        Assert.Equal((1, 0u), (lost.m_Result, lost.m_PirateContribution));
        Assert.Equal(contribution, Store.GetMembership(b.Role)!.Contribution);
        // Then a won one, in the week ending Sunday 8 March.
        Assert.True((await RobOnce(b, 0)).m_RolePiratePoint > 0);

        // Nobody asks the mine until three weeks later: that week is paid then, with the latest one marked.
        _now = new DateTimeOffset(2026, 3, 30, 12, 0, 0, _now.Offset);
        b.Send(new CS_GUILD_MINE_BLACK_LIST_REQ());
        await b.Next<SC_GUILD_MINE_BLACK_LIST_ACK>();
        var mails = Store.GetMails(b.Role).Where(m => m.Sender == ServerStore.GateMailSender).ToList();
        Assert.Equal([ServerStore.MineWeekGuildTitle, ServerStore.MineWeekRoleTitle], mails.Select(m => m.Title));
        // Once only.
        b.Send(new CS_GUILD_MINE_BLACK_LIST_REQ());
        await b.Next<SC_GUILD_MINE_BLACK_LIST_ACK>();
        Assert.Equal(2, Store.GetMails(b.Role).Count(m => m.Sender == ServerStore.GateMailSender));
    }

    /// <summary>
    /// Both 0 and 7 stand for Sunday. The start time is not part of what is compared:
    /// "7-00:00:00-01:02:03" must give Sunday with an end of 1 hour and 2 minutes.
    /// </summary>
    [Theory]
    [InlineData("0-21:00:00-21:30:00", DayOfWeek.Sunday, 21, 30)]
    [InlineData("7-00:00:00-01:02:03", DayOfWeek.Sunday, 1, 2)]
    [InlineData("3-10:00:00-12:00:00", DayOfWeek.Wednesday, 12, 0)]
    public void A_result_time_gives_its_weekday_and_end(string text, DayOfWeek day, int hour, int minute)
    {
        var t = MineCatalogue.ParseResultTime(text);
        Assert.Equal((day, hour, minute), (t!.Value.Day, t.Value.End.Hours, t.Value.End.Minutes));
    }

    /// <summary>
    /// Text with a missing end, a weekday that is not a number or a stray letter in the minutes
    /// must give null rather than throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0-21:00:00")]
    [InlineData("x-21:00:00-21:30:00")]
    [InlineData("0-21:00:00-21:3a:00")]
    public void A_malformed_result_time_gives_none(string text) => Assert.Null(MineCatalogue.ParseResultTime(text));

    /// <summary>
    /// Places count from zero, so 9 is the tenth and last place with a bonus and 10 gets none, like
    /// -1 for no place. The values are ten-thousandths: 500 is 5 percent.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 5000)]
    [InlineData(2, 1000)]
    [InlineData(9, 500)]
    [InlineData(10, 0)]
    public void A_places_bonus_is_the_first_guild_row_covering_it(int place, int bonus) => Assert.Equal(bonus, MineCatalogue.Bonus(place));
}
