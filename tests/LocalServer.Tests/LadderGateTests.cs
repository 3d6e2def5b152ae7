/*
 * Drives the hero ladder as a client would, sending requests through a WireClient and checking
 * both the replies and what the Store then holds. A fight goes in a fixed order: ask for the list,
 * challenge with the places it showed, report the result, then open the card. Replies are read by
 * exact count, so one message more or fewer than expected shifts the reads that follow. Places
 * come in two bases: m_SkyRank.m_Rank in a listed row counts from 1, while m_SelfRank and the
 * places in a challenge count from 0, hence the + 1 and - 1 throughout. Each test enters with
 * account names of its own, and time moves by assigning _now.
 */
namespace LocalServer.Tests;

/// <summary>
/// The gate's hero ladder: five rivals just above the role with their places, a challenge checked
/// against the places the client saw, a won report swapping the two places once (a resend after a
/// reconnect gets no card and moves nothing), the day's fights running out, worship once a day.
/// </summary>
public sealed class LadderGateTests : ClockedGateTest
{
    static CS_ROLE_RANK_REQ List(ulong role, int type) => new() { m_Req = new SRankRoleReq { m_RoleDBID = role, m_RankType = type } };

    /// <summary>
    /// Expects exactly two replies, the list and then the role's own state. When a bracket reward
    /// falls due, the purse notice comes ahead of them, so such a request has to be sent with List
    /// and read as three messages.
    /// </summary>
    static async Task<(SRankRoleAck List, CS_SKY_RANK_SELF_NTF Self)> AskAsync(WireClient gate, ulong role, int type)
    {
        gate.Send(List(role, type));
        var m = await gate.NextMessagesAsync(2);
        return (Assert.IsType<SC_ROLE_RANK_ACK>(m[0]).m_Ack, Assert.IsType<CS_SKY_RANK_SELF_NTF>(m[1]));
    }

    /// <summary>Sends a card opening: what came up to its answer, which names the index opened.</summary>
    static async Task<CMessage[]> OpenCard(WireClient gate, int index)
    {
        // A paying card puts another message ahead of the answer, so this reads one at a time
        // until the answer arrives. The length of the result tells the two cases apart: 1 is the
        // answer alone, 2 means something was paid.
        gate.Send(new CS_SKY_OPEN_CARD_REQ { m_ItemIndex = index });
        var got = new List<CMessage>();
        do got.AddRange(await gate.NextMessagesAsync(1));
        while (got[^1] is not SC_SKY_OPEN_CARD_ACK);
        Assert.Equal(index, ((SC_SKY_OPEN_CARD_ACK)got[^1]).m_ItemIndex);
        return [.. got];
    }

    /// <summary>
    /// Follows one win from the challenge to the card, then sends the same report over a new
    /// connection to show that the settled fight is remembered beyond the connection that fought
    /// it.
    /// </summary>
    [Fact]
    public async Task A_won_challenge_swaps_the_places_once_and_a_resent_report_moves_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "ladder1", "英雄");
        var (rivals, self) = await AskAsync(gate, role, GateServer.LadderRivalType);
        Assert.Equal(GateServer.LadderRivals, rivals.m_RankCount);
        Assert.Equal((0, GateServer.LadderDailyFights), (self.m_War.m_Count, self.m_War.m_MaxCount));
        // Turns the zero-based m_SelfRank into a place counted from 1, so it compares directly
        // with the rows: m_SelfRank 9 is place 10, and the rivals must stand at 9 or better.
        int own = rivals.m_SelfRank + 1;
        var list = rivals.m_Rank.Take(rivals.m_RankCount).Select(r => r!.m_RoleInfo).ToList();
        Assert.All(list, r => Assert.True(r.m_SkyRank.m_Rank < own && r.m_BaseInfo.m_DBID != role));

        // Places the client no longer has are refused (3) and cost no fight.
        var top = list[0];
        // The row's place is sent without the - 1, so it names the place below the one the rival
        // holds. That mismatch is what draws error 3.
        gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = top.m_BaseInfo.m_DBID, m_Rank = top.m_SkyRank.m_Rank, m_SelfRank = own - 1 });
        Assert.Equal(3, Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]).m_Error);
        // An enemy id that is not on the list gives error 1, a different answer from the one for
        // stale places.
        gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = 987654, m_Rank = 0, m_SelfRank = own - 1 });
        Assert.Equal(1, Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]).m_Error);

        gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = top.m_BaseInfo.m_DBID, m_Rank = top.m_SkyRank.m_Rank - 1, m_SelfRank = own - 1 });
        var war = Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]);
        // A count of 1 here also proves that the two refused challenges above used up no fight.
        Assert.Equal((0, 1, top.m_BaseInfo.m_DBID), (war.m_Error, war.m_War.m_Count, war.m_Enemy.m_BaseInfo.m_DBID));
        Assert.True(war.m_Enemy.m_BaseInfo.m_MaxHP > 0 && war.m_Enemy.m_Skills.m_Count > 0);

        // In a report m_Result 0 is a win for the sender and 1 is a loss. The gate answers with
        // three messages: the new list, the role's own state and the card notice, whose m_GetCount
        // is the number of cards earned.
        gate.Send(new CS_SKY_RANK_WAR_RESULT_RPT { m_Enemy = top.m_BaseInfo.m_DBID, m_Result = new SKYWAR_RESULT { m_Result = 0 } });
        var replies = await gate.NextMessagesAsync(3);
        var after = Assert.IsType<SC_ROLE_RANK_ACK>(replies[0]).m_Ack;
        Assert.IsType<CS_SKY_RANK_SELF_NTF>(replies[1]);
        Assert.Equal(1, Assert.IsType<SC_SKY_CARD_NTF>(replies[2]).m_GetCount);
        Assert.Equal(top.m_SkyRank.m_Rank, after.m_SelfRank + 1);

        // The card: another index takes nothing, its own index pays it once, a second opening nothing.
        long before = Diamonds(role);
        Assert.Single(await OpenCard(gate, 3));
        Assert.Equal(before, Diamonds(role));
        // Index 0 is the one that pays after this win. The earlier try with index 3 must not have
        // used the card up, or this opening would return the answer alone.
        Assert.Equal(2, (await OpenCard(gate, 0)).Length);
        Assert.Equal(before + GateServer.LadderWinCard, Diamonds(role));
        Assert.Single(await OpenCard(gate, 0));
        Assert.Equal(before + GateServer.LadderWinCard, Diamonds(role));

        // The same report again, as after a reconnect: no card, the places stay.
        gate.Dispose();
        // Logs in to the same account and selects the existing role, so the places and the settled
        // fight have to come from what the server kept.
        var (again, _) = await Road.EnterGateAsync(_server, "ladder1");
        await Road.SelectAsync(again, role);
        again.Send(new CS_SKY_RANK_WAR_RESULT_RPT { m_Enemy = top.m_BaseInfo.m_DBID, m_Result = new SKYWAR_RESULT { m_Result = 0 } });
        // A repeated report still gets all three replies; the difference is a card count of 0 and
        // an unchanged place.
        var second = await again.NextMessagesAsync(3);
        Assert.Equal(0, Assert.IsType<SC_SKY_CARD_NTF>(second[2]).m_GetCount);
        Assert.Equal(top.m_SkyRank.m_Rank, Assert.IsType<SC_ROLE_RANK_ACK>(second[0]).m_Ack.m_SelfRank + 1);
    }

    /// <summary>
    /// Loses every fight of the day, tries one more, then worships the same target twice.
    /// </summary>
    [Fact]
    public async Task Lost_fights_keep_the_place_the_day_runs_out_and_worship_is_once_a_day()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "ladder2", "败者");
        int own = 0;
        // The bound is inclusive on purpose: passes 0 to LadderDailyFights - 1 are fought and
        // lost, and the one extra pass must be refused with error 5, which ends the loop.
        for (int i = 0; i <= GateServer.LadderDailyFights; i++)
        {
            // Asks again on each pass because a challenge is checked against the current places,
            // and own is needed afterwards to show that the loss moved nothing.
            var (rivals, _) = await AskAsync(gate, role, GateServer.LadderRivalType);
            own = rivals.m_SelfRank + 1;
            var r = rivals.m_Rank[0]!.m_RoleInfo;
            gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = r.m_BaseInfo.m_DBID, m_Rank = r.m_SkyRank.m_Rank - 1, m_SelfRank = own - 1 });
            var war = Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]);
            if (i == GateServer.LadderDailyFights)
            {
                Assert.Equal(5, war.m_Error);
                break;
            }
            Assert.Equal(0, war.m_Error);
            gate.Send(new CS_SKY_RANK_WAR_RESULT_RPT { m_Enemy = r.m_BaseInfo.m_DBID, m_Result = new SKYWAR_RESULT { m_Result = 1 } });
            var after = Assert.IsType<SC_ROLE_RANK_ACK>((await gate.NextMessagesAsync(3))[0]).m_Ack;
            Assert.Equal(own, after.m_SelfRank + 1);
        }

        var (targets, self) = await AskAsync(gate, role, GateServer.LadderWorshipType);
        Assert.Equal(GateServer.LadderWorships, targets.m_RankCount);
        Assert.All(self.m_Worship.m_Worships.Take(self.m_Worship.m_Count), w => Assert.Equal(1, w!.m_CanWorship));
        // Row 1 costs its diamonds and gives its honour, told with the mark; a second time gives nothing.
        var (gift, buy) = GateServer.LadderWorshipRows[1];
        long before = Diamonds(role);
        gate.Send(new CS_SKY_RANK_WORSHIP_RPT { m_Rank = 1 });
        var paid = await gate.NextMessagesAsync(2);
        var purse = Assert.IsType<SC_SELF_VOLATILE_PRO>(paid[0]);
        // Diamonds are held in two parts, so their sum is compared. m_NewCoin1 is the honour
        // total, which equals the gift because this role had earned none before.
        Assert.Equal((before - buy, gift), ((long)purse.m_NonCash + purse.m_Cash, purse.m_NewCoin1));
        var marks = Assert.IsType<CS_SKY_RANK_SELF_NTF>(paid[1]).m_Worship;
        // m_Rank in the worship report is a zero-based index into the targets: sending 1 clears
        // the middle mark and leaves the other two open.
        Assert.Equal([1, 0, 1], marks.m_Worships.Take(marks.m_Count).Select(w => w!.m_CanWorship));
        gate.Send(new CS_SKY_RANK_WORSHIP_RPT { m_Rank = 1 });
        // The refused repeat is answered by the state alone, with no purse notice before it.
        Assert.IsType<CS_SKY_RANK_SELF_NTF>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal((before - buy, (long)gift), (Diamonds(role), Store.LadderHonour(role)));
        var (income, _) = await AskAsync(gate, role, GateServer.LadderWorshipType);
        Assert.Equal(gift, income.m_SelfWsMoney);
    }

    /// <summary>
    /// The var pattern always matches and serves to name the purse, so it is read once for both
    /// parts. The sum is made in long.
    /// </summary>
    long Diamonds(ulong role) => PurseOf(role) is var p ? (long)p.NonCash + p.Cash : 0;

    /// <summary>
    /// Challenges one named rival and also returns the challenger's place, counted from 1, as it
    /// was before the fight. Single throws if the rival is not among the listed ones, so the two
    /// roles must stand close together on the ladder.
    /// </summary>
    static async Task<(SC_SKY_RANK_WAR_ACK War, int Own)> ChallengeAsync(WireClient gate, ulong role, ulong rival)
    {
        var (rivals, _) = await AskAsync(gate, role, GateServer.LadderRivalType);
        int own = rivals.m_SelfRank + 1;
        var r = rivals.m_Rank.Take(rivals.m_RankCount).Select(x => x!.m_RoleInfo).Single(x => x.m_BaseInfo.m_DBID == rival);
        gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = rival, m_Rank = r.m_SkyRank.m_Rank - 1, m_SelfRank = own - 1 });
        return (Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]), own);
    }

    static async Task<List<SKYRANK>> RecordsAsync(WireClient gate)
    {
        gate.Send(new CS_SKY_RANK_RECORD_REQ());
        var sky = Assert.IsType<SC_SKY_RANK_RECORD_NTF>((await gate.NextMessagesAsync(1))[0]).m_Sky;
        // Keeps just the first m_Count entries; those beyond it are not records.
        return [.. sky.m_Sky.Take(sky.m_Count).Select(r => r!)];
    }

    /// <summary>
    /// Plays both sides: b beats a, a takes revenge on b, and the records of each are checked from
    /// its owner's point of view.
    /// </summary>
    [Fact]
    public async Task A_beaten_defender_takes_revenge_once_and_both_keep_the_records()
    {
        var (first, a) = await Road.EnterGameAsync(_server, "ladder3", "守方");
        // The defender opens the ladder before the attacker enters the game; the challenge below
        // relies on finding a among the rivals listed for b.
        await AskAsync(first, a, GateServer.LadderRivalType);
        var (second, b) = await Road.EnterGameAsync(_server, "ladder4", "攻方");
        var (war, bPlace) = await ChallengeAsync(second, b, a);
        Assert.Equal(0, war.m_Error);
        second.Send(new CS_SKY_RANK_WAR_RESULT_RPT { m_Enemy = a, m_Result = new SKYWAR_RESULT { m_Result = 0 } });
        await second.NextMessagesAsync(3);

        var lost = Assert.Single(await RecordsAsync(first));
        // The defender's record: m_WarType 1 is being challenged, m_WarResult 1 is a loss, m_Rank
        // -1 is one place lost, and m_Revenge 0 means not yet avenged. The name arrives padded
        // with zero characters, which are trimmed before comparing.
        Assert.Equal((b, "攻方", 1, 1, -1, 0), (lost.m_DBID, Encoding.UTF8.GetString(lost.m_Name).TrimEnd((char)0), lost.m_WarType, lost.m_WarResult, lost.m_Rank, lost.m_Revenge));
        var won = Assert.Single(await RecordsAsync(second));
        Assert.Equal((a, 0, 0, 1), (won.m_DBID, won.m_WarType, won.m_WarResult, won.m_Rank));
        // The time is taken from the test's clock in Unix seconds, not from the machine's.
        Assert.Equal((uint)_now.ToUnixTimeSeconds(), won.m_WarTime);

        // Revenge on a role that never beat the player is refused; on the one that did, it takes a fight.
        first.Send(new CS_SKY_RANK_REVENGE_REQ { m_Enemy = 987654 });
        Assert.Equal(1, Assert.IsType<SC_SKY_RANK_REVENGE_ACK>((await first.NextMessagesAsync(1))[0]).m_Error);
        first.Send(new CS_SKY_RANK_REVENGE_REQ { m_Enemy = b });
        var revenge = Assert.IsType<SC_SKY_RANK_REVENGE_ACK>((await first.NextMessagesAsync(1))[0]);
        Assert.Equal((0, b), (revenge.m_Error, revenge.m_Enemy.m_BaseInfo.m_DBID));
        Assert.True(revenge.m_Enemy.m_BaseInfo.m_MaxHP > 0);
        first.Send(new CS_SKY_RANK_REVENGE_RESULT_RPT { m_Enemy = b, m_Result = new SKYWAR_RESULT { m_Result = 0 } });
        var settled = await first.NextMessagesAsync(3);
        // The roles were neighbours, so the revenge restores the start. If b stood at 10 and a at
        // 9, the challenge made it b 9 and a 10, and the revenge brings a back to 9, which is
        // bPlace - 1.
        Assert.Equal(bPlace - 1, Assert.IsType<SC_ROLE_RANK_ACK>(settled[0]).m_Ack.m_SelfRank + 1);
        Assert.Equal(GateServer.LadderDailyFights - 1, Assert.IsType<CS_SKY_RANK_SELF_NTF>(settled[1]).m_War is var w ? w.m_MaxCount - w.m_Count : -1);
        Assert.Equal(1, Assert.IsType<SC_SKY_CARD_NTF>(settled[2]).m_GetCount);

        var mine = await RecordsAsync(first);
        // Records run from oldest to newest. The old defeat now has m_Revenge 1, and the revenge
        // is added as type 10 for the one who took it; the other side sees it as type 11.
        Assert.Equal([(1, 1, -1, 1), (10, 0, 1, 0)], mine.Select(r => (r.m_WarType, r.m_WarResult, r.m_Rank, r.m_Revenge)));
        Assert.Equal((11, 1, -1), (await RecordsAsync(second)).Last() is var t ? (t.m_WarType, t.m_WarResult, t.m_Rank) : default);

        // Avenged: no second revenge, and a resent revenge report settles nothing.
        first.Send(new CS_SKY_RANK_REVENGE_RESULT_RPT { m_Enemy = b, m_Result = new SKYWAR_RESULT { m_Result = 0 } });
        Assert.Equal(0, Assert.IsType<SC_SKY_CARD_NTF>((await first.NextMessagesAsync(3))[2]).m_GetCount);
        first.Send(new CS_SKY_RANK_REVENGE_REQ { m_Enemy = b });
        Assert.Equal(1, Assert.IsType<SC_SKY_RANK_REVENGE_ACK>((await first.NextMessagesAsync(1))[0]).m_Error);
        Assert.Equal(2, (await RecordsAsync(first)).Count);
    }

    /// <summary>
    /// Works out from the price rows how many fights the starting purse can buy, then checks that
    /// the gate stops at the same number.
    /// </summary>
    [Fact]
    public async Task Bought_fights_cost_their_rows_diamonds_and_stop_at_the_limit_or_the_purse()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "ladder5", "买家");
        long diamonds = Diamonds(role);
        int affordable = 0;
        // Adds up prices in row order until the next one no longer fits. With prices 10, 20 and 30
        // and a purse of 35 it spends 30 and stops at 2.
        for (long spent = 0; affordable < GateServer.LadderMaxFightBuys && spent + GateServer.LadderFightPrices[affordable] <= diamonds; affordable++)
            spent += GateServer.LadderFightPrices[affordable];
        // Guards the test's own setup: at least 2 so the first purchase succeeds, and below the
        // limit so that the purse, not the limit, ends the single purchases later.
        Assert.InRange(affordable, 2, GateServer.LadderMaxFightBuys - 1);

        gate.Send(new CS_SKY_WAR_BUY_REQ { m_BuyCount = 2 });
        var two = await gate.NextMessagesAsync(3);
        Assert.Equal(diamonds - GateServer.LadderFightPrices[0] - GateServer.LadderFightPrices[1], (long)Assert.IsType<SC_SELF_VOLATILE_PRO>(two[0]).m_NonCash + ((SC_SELF_VOLATILE_PRO)two[0]).m_Cash);
        Assert.IsType<SC_SKY_WAR_BUY_ACK>(two[1]);
        var war = Assert.IsType<CS_SKY_RANK_SELF_NTF>(two[2]).m_War;
        // In order: fights allowed today, fights used, purchases still open and purchases made.
        Assert.Equal((GateServer.LadderDailyFights + 2, 0, GateServer.LadderMaxFightBuys - 2, 2), (war.m_MaxCount, war.m_Count, war.m_BuyCount, war.m_CurBuyCount));

        // More than the day allows, or than the purse holds: refused whole, nothing taken.
        gate.Send(new CS_SKY_WAR_BUY_REQ { m_BuyCount = GateServer.LadderMaxFightBuys - 1 });
        // Two are already bought, so LadderMaxFightBuys - 1 more would pass the limit by one. A
        // refusal shows as the state notice alone, without SC_SKY_WAR_BUY_ACK.
        Assert.IsType<CS_SKY_RANK_SELF_NTF>((await gate.NextMessagesAsync(1))[0]);
        // Starts at 2 for the fights already bought and buys one at a time until the purse cannot
        // meet the next price.
        for (int i = 2; i < affordable; i++)
        {
            gate.Send(new CS_SKY_WAR_BUY_REQ { m_BuyCount = 1 });
            Assert.IsType<SC_SKY_WAR_BUY_ACK>((await gate.NextMessagesAsync(3))[1]);
        }
        long left = Diamonds(role);
        gate.Send(new CS_SKY_WAR_BUY_REQ { m_BuyCount = 1 });
        var refused = Assert.IsType<CS_SKY_RANK_SELF_NTF>((await gate.NextMessagesAsync(1))[0]).m_War;
        Assert.Equal((affordable, left), (refused.m_CurBuyCount, Diamonds(role)));

        // The bought fights are fights: the day's five and the bought ones run out together.
        var (rivals, self) = await AskAsync(gate, role, GateServer.LadderRivalType);
        Assert.Equal(GateServer.LadderDailyFights + affordable, self.m_War.m_MaxCount - self.m_War.m_Count);
    }

    /// <summary>
    /// Moves the clock across two reward hours and counts the payments, which the gate makes when a
    /// list is asked for.
    /// </summary>
    [Fact]
    public async Task The_bracket_reward_is_paid_once_a_day_after_the_reward_hour_by_the_place()
    {
        // Set before the role enters, at 21:30, so that the first list comes ahead of the reward
        // hour and brings no payment.
        _now = new DateTimeOffset(2026, 3, 7, 21, 30, 0, TimeSpan.FromHours(8));
        var (gate, role) = await Road.EnterGameAsync(_server, "ladder6", "领奖");
        var (first, _) = await AskAsync(gate, role, GateServer.LadderRivalType);
        int place = first.m_SelfRank + 1;
        // Bracket bounds count from 0 and include both ends, so each is raised by 1 to compare
        // with place: Start 0 and End 2 cover places 1 to 3.
        var bracket = GateServer.LadderBrackets.First(b => b.Start + 1 <= place && place <= b.End + 1);
        long diamonds = Diamonds(role);

        // Past 22:00: paid once, told before the list.
        _now = _now.AddMinutes(45);
        // Sent directly because the payment makes three replies, one more than AskAsync reads.
        gate.Send(List(role, GateServer.LadderRivalType));
        var paid = await gate.NextMessagesAsync(3);
        var purse = Assert.IsType<SC_SELF_VOLATILE_PRO>(paid[0]);
        Assert.Equal((diamonds + bracket.Cash, bracket.Honour), ((long)purse.m_NonCash + purse.m_Cash, purse.m_NewCoin1));
        Assert.IsType<SC_ROLE_RANK_ACK>(paid[1]);
        // The clock goes from 22:15 to 18:15 the next day: a new date, but before its reward hour,
        // so nothing is due. AskAsync getting its list first already shows that no payment was
        // sent.
        _now = _now.AddHours(20);
        await AskAsync(gate, role, GateServer.LadderTopType);
        Assert.Equal((diamonds + bracket.Cash, (long)bracket.Honour), (Diamonds(role), Store.LadderHonour(role)));

        // The next day's reward hour pays again, once.
        _now = _now.AddHours(4);
        // At 22:15 on the second day the payment comes with the worship list too, so it does not
        // depend on asking for rivals.
        gate.Send(List(role, GateServer.LadderWorshipType));
        Assert.IsType<SC_SELF_VOLATILE_PRO>((await gate.NextMessagesAsync(3))[0]);
        await AskAsync(gate, role, GateServer.LadderWorshipType);
        Assert.Equal(2L * bracket.Honour, Store.LadderHonour(role));
    }
}
