/*
 * Drives the guild world boss through client messages on a clock set by the tests, and checks the
 * answers, the notices and the stored rows. InfoAsync gives the current event's id, which
 * EnterAsync and ReportAsync need; a report counts after an entry, and once for it. Configure sets
 * an event each hour, open for 30 minutes and settling for 60 seconds, and the tests reach its
 * phases by assigning _now. Payment and the flee notice follow that schedule, so the exact minutes
 * added to 12:10 matter.
 */
namespace LocalServer.Tests;

/// <summary>The guild world boss on the wire: one shared HP, one entry and one inspire a member, guilds ranked by their members' damage.</summary>
public sealed class GuildWorldBossGateTests : GateTest
{
    /// <summary>
    /// 12:10 lies in the event that runs from 12:00 to 12:30; its settling ends at 12:31 and the
    /// next event starts at 13:00.
    /// </summary>
    DateTimeOffset _now = new(2026, 12, 29, 12, 10, 0, TimeSpan.Zero);

    protected override void Configure(LocalServerOptions o)
    {
        // The field is read at each call, so a test moves the schedule by assigning _now.
        o.Bosses.Clock = () => _now;
        o.Bosses.GuildEventPeriodMinutes = 60;
        o.Bosses.GuildEventMinutes = 30;
        o.Bosses.GuildSettleSeconds = 60;
        o.Bosses.FleeCheckMs = 20;
    }

    int FullHp => _server.Host.Options.Bosses.Catalogue.GuildWorldBossMaxHp;

    /// <summary>A founder with one member in a guild, and a rival guild's founder.</summary>
    async Task<(WirePlayer A, WirePlayer B, WirePlayer C, ulong Guild, ulong Rival)> TwoGuildsAsync(string user, (string Name, string Guild) founder, string member, (string Name, string Guild) rival)
    {
        var a = await GuildActGateTests.FoundAsync(_server, user + "1", founder.Name, founder.Guild);
        ulong guild = Store.GetMembership(a.Role)!.GuildId;
        var b = await WirePlayer.EnterAsync(_server, user + "2", member);
        Assert.True(Store.AddInvitedMember(guild, b.Role, member, founder.Name, 50, 0));
        var c = await GuildActGateTests.FoundAsync(_server, user + "3", rival.Name, rival.Guild);
        // The three clients are handed over open, and the caller has to dispose them.
        return (a, b, c, guild, Store.GetMembership(c.Role)!.GuildId);
    }

    static async Task<SGuildWorldBossInfo> InfoAsync(WirePlayer p)
    {
        p.Send(new CS_GUILD_WB_INFO_REFRESH_REQ());
        var ack = await p.Next<SC_GUILD_WB_INFO_REFRESH_ACK>();
        // One event is listed in each phase tested here, also after its end, so the first entry
        // can be read directly.
        Assert.Equal(1, ack.m_Infos.m_Count);
        return ack.m_Infos.m_Infos[0]!;
    }

    static async Task<SC_GUILD_WB_ENTER_ACK> EnterAsync(WirePlayer p, ulong ev)
    {
        p.Send(new CS_GUILD_WB_ENTER_REQ { m_WBID = ev });
        return await p.Next<SC_GUILD_WB_ENTER_ACK>();
    }

    static async Task<SC_GUILD_WB_RESULT_ACK> ReportAsync(WirePlayer p, ulong ev, int damage)
    {
        // The answer is returned unchecked, because callers also send reports that are to be
        // refused or counted as nothing.
        p.Send(new CS_GUILD_WB_RESULT_REQ { m_WBID = ev, m_Damage = damage });
        return await p.Next<SC_GUILD_WB_RESULT_ACK>();
    }

    static async Task<SC_GUILD_WB_GUILD_ATKLIST_ACK> MembersAsync(WirePlayer p, ulong ev, ulong guild)
    {
        // The asker names the guild, so a member of one guild can read another's list, as C does
        // below.
        p.Send(new CS_GUILD_WB_GUILD_ATKLIST_REQ { m_WBID = ev, m_GuildID = guild });
        return await p.Next<SC_GUILD_WB_GUILD_ATKLIST_ACK>();
    }

    [Fact]
    public async Task Two_members_of_one_guild_and_a_rival_fight_one_hp_once_each_and_the_guilds_rank_by_their_sums()
    {
        var (a, b, c, guild, rival) = await TwoGuildsAsync("gwb-a", ("会长甲", "魔王盟"), "[ff0000]乙", ("会长丙", "对手会"));
        using var _a = a; using var _b = b; using var _c = c;

        var info = await InfoAsync(a);
        // The event's id is its start in Unix milliseconds. From 12:00 the stop is 30 minutes
        // later and the next start 60 minutes later.
        long start = new DateTimeOffset(2026, 12, 29, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal(((ulong)start, GateServer.GwbRunning, FullHp, 0, 0, (ulong)start + 30 * 60_000, (ulong)start + 60 * 60_000),
            (info.m_WBDBID, info.m_Status, info.m_Blood, info.m_GuildNum, info.m_Atk.m_Rank, info.m_Stop, info.m_Next));
        ulong ev = info.m_WBDBID;

        // A made-up event lets no one in; a result with no entry counts nothing.
        Assert.Equal(_server.Host.Options.Bosses.CodeNotRunning, (await EnterAsync(a, ev + 1)).m_Result);
        Assert.Equal(ServerStore.GwbRefused, (await ReportAsync(a, ev, 5000)).m_Result);

        var inA = await EnterAsync(a, ev);
        // A is ranked 1 by its entry, before it has reported damage.
        Assert.Equal((0, 1), (inA.m_Result, inA.m_Info.m_Atk.m_Rank));
        Assert.Equal(_server.Host.Options.Bosses.CodeAlreadyPlayed, (await EnterAsync(a, ev)).m_Result);
        Assert.Equal((0, FullHp - 300_000), (await ReportAsync(a, ev, 300_000)).m_Info is var r1 ? (0, r1.m_Blood) : default);
        // The same result again takes nothing off.
        Assert.Equal(ServerStore.GwbRefused, (await ReportAsync(a, ev, 300_000)).m_Result);

        Assert.Equal(0, (await EnterAsync(b, ev)).m_Result);
        Assert.Equal(0, (await EnterAsync(c, ev)).m_Result);
        // B's -50 counts as 0: it neither heals the boss nor lowers the guild's sum. The HP falls
        // by 300,000 + 0 + 400,000 = 700,000, and the rival's 400,000 outranks 300,000.
        await ReportAsync(b, ev, -50);
        await ReportAsync(c, ev, 400_000);
        var ranked = await InfoAsync(b);
        Assert.Equal(FullHp - 700_000, ranked.m_Blood);
        Assert.Equal(new[] { (rival, 1, 400_000), (guild, 2, 300_000) },
            ranked.m_Guildlist.Take(ranked.m_GuildNum).Select(g => (g!.m_Id, g.m_Rank, g.m_Dmg)));
        // Ranks count from 1 and the list from 0, so the guild of rank 2 stands at index 1.
        Assert.Equal("魔王盟", Protocol.Helper.TextOf(ranked.m_Guildlist[1]!.m_Name));

        // The guild's detail: both members by damage, the negative damage counted as none.
        var members = await MembersAsync(c, ev, guild);
        Assert.Equal(0, members.m_Result);
        Assert.Equal(new[] { (a.Role, 300_000), (b.Role, 0) }, members.m_Info.m_Atklist.Take(members.m_Info.m_AtkNum).Select(m => (m!.m_Id, m.m_Dmg)));
        Assert.Equal("[ff0000]乙", Protocol.Helper.TextOf(members.m_Info.m_Atklist[1]!.m_Nm));
        Assert.Equal(ServerStore.GwbRefused, (await MembersAsync(c, ev + 7, guild)).m_Result);
    }

    [Fact]
    public async Task The_inspire_is_bought_once_for_its_diamonds_and_a_role_outside_any_guild_is_refused()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gwb-i", "鼓舞者", "鼓舞会");
        using var loner = await WirePlayer.EnterAsync(_server, "gwb-l", "独行");
        ulong ev = (await InfoAsync(a)).m_WBDBID;

        // Bought without an entry into the fight, which is why the rank read below is still 0.
        a.Send(new CS_GUILD_WB_ADD_BUF_REQ { m_WBID = ev });
        var ok = await a.Next<SC_GUILD_WB_ADD_BUF_ACK>();
        Assert.Equal((0, _server.Host.Options.Bosses.Catalogue.GuildWorldBossBuff), (ok.m_Result, ok.m_BuffID));
        var purse = await a.Next<SC_SELF_VOLATILE_PRO>();
        // The role is expected to hold 100 diamonds before the purchase. Both kinds are added up,
        // so the check does not depend on which of them pays.
        Assert.Equal(100u - (uint)_server.Host.Options.Bosses.GuildInspireCostCash, purse.m_NonCash + purse.m_Cash);
        var mine = (await InfoAsync(a)).m_Atk;
        Assert.Equal((1, ok.m_BuffID, 0), (mine.m_Buf, mine.m_BufId, mine.m_Rank));

        a.Send(new CS_GUILD_WB_ADD_BUF_REQ { m_WBID = ev });
        Assert.Equal(ServerStore.GwbRefused, (await a.Next<SC_GUILD_WB_ADD_BUF_ACK>()).m_Result);
        // The loner names the running event, so the missing guild is the ground for refusing both
        // the buff and the entry.
        loner.Send(new CS_GUILD_WB_ADD_BUF_REQ { m_WBID = ev });
        Assert.Equal(ServerStore.GwbRefused, (await loner.Next<SC_GUILD_WB_ADD_BUF_ACK>()).m_Result);
        Assert.Equal(ServerStore.GwbRefused, (await EnterAsync(loner, ev)).m_Result);
    }

    /// <summary>
    /// 11:50 is past the 11:00 event and its settling, so it is over. 12:29 is the last running
    /// minute; at 12:30 the 60 seconds of settling begin, and at 12:31 they have ended. Each phase
    /// therefore includes its first moment and leaves out its last.
    /// </summary>
    [Theory]
    [InlineData(11, 50, GateServer.GwbOver)]
    [InlineData(12, 29, GateServer.GwbRunning)]
    [InlineData(12, 30, GateServer.GwbSettling)]
    [InlineData(12, 31, GateServer.GwbOver)]
    public async Task The_phase_follows_the_schedule(int hour, int minute, int phase)
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gwb-t", "看钟", "时刻会");
        // Set after the founding at 12:10, so the guild exists in each case; for 11:50 this moves
        // the clock back.
        _now = new DateTimeOffset(2026, 12, 29, hour, minute, 0, TimeSpan.Zero);
        var info = await InfoAsync(a);
        Assert.Equal(phase, info.m_Status);
        // Outside the running phase the info still carries an event id, but an entry with it is
        // refused.
        if (phase != GateServer.GwbRunning) Assert.NotEqual(0, (await EnterAsync(a, info.m_WBDBID)).m_Result);
    }

    [Fact]
    public async Task The_killing_blow_tells_the_member_still_fighting_and_the_boss_stays_dead()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gwb-k", "斩首", "斩首会");
        ulong guild = Store.GetMembership(a.Role)!.GuildId;
        using var b = await WirePlayer.EnterAsync(_server, "gwb-m", "同袍");
        Assert.True(Store.AddInvitedMember(guild, b.Role, "同袍", "斩首", 50, 0));
        ulong ev = (await InfoAsync(a)).m_WBDBID;
        await EnterAsync(a, ev);
        // B enters and reports nothing, so it is still in the fight when A kills the boss and is
        // told of it.
        await EnterAsync(b, ev);
        // A reports three times the full HP: the blood stops at 0, and the damage recorded for A
        // is the FullHp that was left.
        var kill = await ReportAsync(a, ev, FullHp * 3);
        Assert.Equal((0, GateServer.GwbKilled), (kill.m_Info.m_Blood, kill.m_Info.m_Status));
        Assert.Equal(ev, (await b.Next<SC_GUILD_WB_KILLED_NTF>()).m_WBID);
        // The boss is already dead, so B's 1000 counts as 0 and its stored damage stays 0.
        Assert.Equal(0, (await ReportAsync(b, ev, 1000)).m_Info.m_Atk.m_Dmg);
        Assert.Equal(new[] { (a.Role, FullHp), (b.Role, 0) }, Store.GuildWorldBossGuildFighters((long)ev, guild).Select(f => (f.Role, f.Damage)));
    }

    [Fact]
    public async Task At_the_events_stop_the_first_request_pays_each_ranked_guild_its_activity_and_its_fighters_their_items_once()
    {
        var (a, b, c, guild, rival) = await TwoGuildsAsync("gwb-p", ("头名", "头名会"), "帮手", ("次名", "次名会"));
        using var _a = a; using var _b = b; using var _c = c;
        ulong ev = (await InfoAsync(a)).m_WBDBID;
        // The first guild sums 500,000 + 1000 = 501,000 and the rival has 200,000, which makes
        // them ranks 1 and 2.
        foreach (var (p, dmg) in new[] { (a, 500_000), (b, 1000), (c, 200_000) })
        {
            await EnterAsync(p, ev);
            await ReportAsync(p, ev, dmg);
        }
        var awards = _server.Host.Options.Bosses.Catalogue.GuildRankAwards;
        int act1 = Store.FindGuild(guild)!.Activity, act2 = Store.FindGuild(rival)!.Activity;
        // Awards are indexed by rank - 1. Holdings are read before the payment because the checks
        // below compare differences.
        int item = awards[0].Item, heldA = Held(a.Role, item), heldB = Held(b.Role, item), heldC = Held(c.Role, awards[1].Item);

        // Still running: nothing is paid.
        await InfoAsync(a);
        Assert.Equal(act1, Store.FindGuild(guild)!.Activity);

        // 12:35 is past the stop at 12:30 and the settling that ends at 12:31. C's request comes
        // first and finds both guilds unpaid; A's request after it must not pay again.
        _now = _now.AddMinutes(25);
        await InfoAsync(c);
        await InfoAsync(a);
        Assert.Equal((act1 + awards[0].Activity, act2 + awards[1].Activity), (Store.FindGuild(guild)!.Activity, Store.FindGuild(rival)!.Activity));
        // B with 1000 damage gets the same items as A with 500,000: the award follows the guild's
        // rank, not the member's share.
        Assert.Equal((heldA + awards[0].Count, heldB + awards[0].Count, heldC + awards[1].Count), (Held(a.Role, item), Held(b.Role, item), Held(c.Role, awards[1].Item)));
        // The next event's requests pay nothing again.
        _now = _now.AddMinutes(40);
        // 13:15 lies in the next event, which began at 13:00, and the payment of the last one must
        // not be repeated.
        await InfoAsync(b);
        Assert.Equal(act1 + awards[0].Activity, Store.FindGuild(guild)!.Activity);
        Assert.Equal(heldA + awards[0].Count, Held(a.Role, item));
    }

    [Fact]
    public async Task A_member_still_fighting_when_the_event_stops_hears_the_boss_flee_once_and_its_late_result_changes_no_paid_rank()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gwb-f", "逃兵", "追击会");
        ulong ev = (await InfoAsync(a)).m_WBDBID;
        Assert.Equal(0, (await EnterAsync(a, ev)).m_Result);
        // 12:31 is past the stop, and A has entered without reporting, so it still counts as
        // fighting.
        _now = _now.AddMinutes(21);
        // The test sends nothing between the clock's jump and this wait: the notice comes from the
        // server unasked.
        Assert.Equal(ev, (await a.Next<SC_GUILD_WB_RUN_NTF>(seconds: 20)).m_WBID);
        // The late report is answered with 0 as its result, yet its 1234 is not added to the
        // damage.
        var after = await ReportAsync(a, ev, 1234);
        Assert.Equal((0, 0), (after.m_Result, after.m_Info.m_Atk.m_Dmg));
        Assert.False(Store.GuildWorldBossFighter((long)ev, a.Role)!.InFight);
        // Half a second is many times the 20 ms set in FleeCheckMs, long enough for a second
        // notice to show itself.
        Assert.False(await a.Gets<SC_GUILD_WB_RUN_NTF>(seconds: 0.5), "told once");
        Assert.DoesNotContain(a.Seen, m => m is SC_GUILD_WB_RUN_NTF);
    }
}
