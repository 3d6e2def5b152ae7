/*
 * Plays a guild's daily round over the wire and then reads the store to see what was really
 * written. A player founds a guild through FoundAsync, or applies to one and is let in through
 * Store.AnswerApplication. Prayers are paid from the role's purse and bring contribution to the
 * member and activeness to the guild; the guild's activeness is spent on technologies, while the
 * activeness a role earns in a day opens that day's gifts. Expected amounts come from the gate's
 * own rule tables, so most checks follow a change of prices or gains. Each test runs on a fresh
 * server, so names may repeat between the cases of a theory.
 */
using Pray = LocalServer.Servers.GateServer.PrayRules;

namespace LocalServer.Tests;

/// <summary>Prayers on the wire: the day's counters, the three levels with their prices and gains, and refusals that write nothing.</summary>
public sealed class GuildActGateTests : GateTest
{
    /// <summary>
    /// Packs text into a field of fixed size, filled up with zeros. Text that is too long is cut by
    /// bytes, not by characters: a Chinese character takes three bytes in UTF-8, so the 21 bytes of
    /// a guild name hold seven, and with seven no zero is left at the end.
    /// </summary>
    internal static byte[] T(string s, int capacity)
    {
        var b = new byte[capacity];
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        Array.Copy(bytes, b, Math.Min(bytes.Length, capacity));
        return b;
    }

    Task<WirePlayer> FoundAsync(string user, string role, string guild) => FoundAsync(_server, user, role, guild);

    /// <summary>A new role founds a guild (paid in gold) and is its president.</summary>
    internal static async Task<WirePlayer> FoundAsync(TestServer server, string user, string role, string guild)
    {
        // The player is handed over still connected, and the caller disposes it.
        var p = await WirePlayer.EnterAsync(server, user, role);
        p.Send(new CS_GUILD_CREATE_REQ { m_Req = new SGuildCreateReq { m_GuildName = T(guild, 21), m_GuildAim = T("一起祈福", 200), m_CostType = 1 } });
        Assert.Equal(GuildCodes.CreateOk, (await p.Next<SC_GUILD_CREATE_ACK>()).m_Ack.m_Result);
        // The purse notice that follows the founding is taken here, so that a test waiting for the
        // notice of a prayer does not get this one. The price has been paid by then, and a purse
        // read afterwards is a clean starting point.
        await p.Next<SC_SELF_VOLATILE_PRO>();
        return p;
    }

    /// <summary>
    /// The type is sent as given, so the tests can also ask for levels that do not exist.
    /// </summary>
    static CS_GUILD_PRAY_REQ PrayReq(int type) => new() { m_Req = new SGuildPrayReq { m_Type = type } };

    [Fact]
    public async Task Three_prayers_pay_their_prices_add_their_gains_and_the_fourth_is_refused_writing_nothing()
    {
        using var a = await FoundAsync("ga-a", "祈福者", "祈福会");
        ulong role = a.Role;
        a.Send(new CS_GUILD_PRAY_INFO_REQ());
        var info = (await a.Next<SC_GUILD_PRAY_INFO_ACK>()).m_Ack;
        Assert.Equal((0, 0, Pray.PerDay, Pray.PerDay), (info.m_MyContri, info.m_GuildActivity, info.m_AvaPrayTimes, info.m_MaxPrayTimes));
        a.Send(new CS_GUILD_INFO_REQ());
        Assert.Equal(Pray.PerDay, (await a.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack.m_AvaPrayTimes);

        // Read after the founding, so the differences below hold the prices of the prayers alone.
        var before = PurseOf(role);
        // The replies carry running totals, not the gain of a single prayer, so the expected
        // values are summed up along the way.
        int contribution = 0, activity = 0;
        // The type serves twice: as the level, counted from 1 where the table counts from 0, and
        // as the number of prayers made so far, hence PerDay - type left. The checks after the
        // loop need these three prayers to use up the whole day, so a PerDay other than 3 would
        // break them.
        for (int type = 1; type <= 3; type++)
        {
            a.Send(PrayReq(type));
            var ack = (await a.Next<SC_GUILD_PRAY_ACK>()).m_Ack;
            var level = Pray.Levels[type - 1];
            contribution += level.Contribution;
            activity += level.GuildMoney;
            Assert.Equal((ServerStore.PrayOk, type, contribution, activity, Pray.PerDay - type),
                (ack.m_Result, ack.m_Type, ack.m_Info.m_MyContri, ack.m_Info.m_GuildActivity, ack.m_Info.m_AvaPrayTimes));
            await a.Next<SC_SELF_VOLATILE_PRO>();
        }
        var after = PurseOf(role);
        // The low level is paid in gold and the two higher ones in diamonds, so each currency is
        // checked against its own levels.
        Assert.Equal(before.NonMoney - Pray.Levels[0].CostMoney, after.NonMoney);
        Assert.Equal(before.NonCash - Pray.Levels[1].CostCash - Pray.Levels[2].CostCash, after.NonCash);

        // The guild entry tells the prayers left too.
        a.Send(new CS_GUILD_INFO_REQ());
        var entry = (await a.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack;
        Assert.Equal((0, Pray.PerDay), (entry.m_AvaPrayTimes, entry.m_MaxPrayTimes));

        // None left: the code, and neither the purse nor the guild moves.
        a.Send(PrayReq(1));
        var none = (await a.Next<SC_GUILD_PRAY_ACK>()).m_Ack;
        Assert.Equal(ServerStore.PrayNoneLeft, none.m_Result);
        // The whole purse is compared, so a charge in any currency would show.
        Assert.Equal(after, PurseOf(role));
        var me = Store.GetMembership(role)!;
        Assert.Equal(contribution, me.Contribution);
        Assert.Equal(activity, Store.FindGuild(me.GuildId)!.Activity);
        // The refused prayer is not counted: the number used stays at the day's limit.
        Assert.Equal(Pray.PerDay, Store.PrayersUsed(role, Today));
    }

    /// <summary>
    /// The first three rows are short of the currency their level charges: the second has 5000 gold
    /// but only 19 diamonds, so gold cannot be what stops it. Types 0 and 4 lie just outside the
    /// levels 1 to 3 and must be answered with the line about the level.
    /// </summary>
    [Theory]
    [InlineData(1, 100u, 100u, GateServer.TextPrayNoGold)]   // gold short for the low level
    [InlineData(2, 5000u, 19u, GateServer.TextPrayNoCash)]  // diamonds short for the middle level
    [InlineData(3, 5000u, 59u, GateServer.TextPrayNoCash)]
    [InlineData(0, 5000u, 500u, GateServer.TextPrayLevelBad)]
    [InlineData(4, 5000u, 500u, GateServer.TextPrayLevelBad)]
    public async Task A_prayer_that_cannot_be_paid_or_has_no_level_is_answered_with_a_line_and_writes_nothing(int type, uint gold, uint cash, string line)
    {
        using var a = await FoundAsync("ga-b", "穷祈福", "穷会");
        ulong role = a.Role;
        // Replaces what the founding left, so each case starts from exactly the amounts of its
        // row.
        Store.SetPurse(role, PurseOf(role) with { NonMoney = gold, NonCash = cash });
        var before = PurseOf(role);
        a.Send(PrayReq(type));
        // These refusals come as an error notice with a text, unlike a used-up day or a missing
        // guild, which are answered by a code in the prayer's own reply.
        Assert.Contains(line, Helper.TextOf((await a.Next<SC_ERROR_NTF>()).m_Data.m_Error));
        Assert.Equal(before, PurseOf(role));
        Assert.Equal(0, Store.GetMembership(role)!.Contribution);
        Assert.Equal(0, Store.PrayersUsed(role, Today));
    }

    [Fact]
    public async Task A_role_outside_a_guild_is_told_it_is_not_a_member()
    {
        using var b = await WirePlayer.EnterAsync(_server, "ga-c", "散人");
        b.Send(PrayReq(1));
        Assert.Equal(ServerStore.PrayNotMember, (await b.Next<SC_GUILD_PRAY_ACK>()).m_Ack.m_Result);
        b.Send(new CS_GUILD_PRAY_INFO_REQ());
        // Outside a guild the reply shows no prayers left, although the store has none counted as
        // used.
        Assert.Equal(0, (await b.Next<SC_GUILD_PRAY_INFO_ACK>()).m_Ack.m_AvaPrayTimes);
        Assert.Equal(0, Store.PrayersUsed(b.Role, Today));
    }

    static CS_GUILD_TECH_UP_REQ Up(int id) => new() { m_Req = new SGuildTechUpReq { m_TechID = id } };

    [Fact]
    public async Task An_officer_raises_technologies_with_the_guilds_activeness_never_above_the_guild_level()
    {
        using var a = await FoundAsync("ga-t", "科技会长", "科技会");
        ulong guild = Store.GetMembership(a.Role)!.GuildId;
        a.Send(new CS_GUILD_TECH_REQ());
        var list = (await a.Next<SC_GUILD_TECH_ACK>()).m_Ack;
        // Each technology starts at level 1, listed in the order of the rules. Take cuts the array
        // to the entries the reply counts.
        Assert.Equal(GateServer.TechRules.Techs.Select(t => (t.Id, 1)), list.m_GuildTech.Take(list.m_Count).Select(t => (t!.m_TechID, t.m_Level)));

        // No activeness yet: refused, nothing written.
        a.Send(Up(ServerStore.TechGuildLevel));
        Assert.Equal(ServerStore.TechNoMoney, (await a.Next<SC_GUILD_TECH_UP_ACK>()).m_Ack.m_Result);
        // Three prayers give the guild 45 activeness.
        for (int type = 1; type <= 3; type++) { a.Send(PrayReq(type)); await a.Next<SC_GUILD_PRAY_ACK>(); }
        // Read from the store once the prayers are answered; the expected amounts below are worked
        // out from this figure.
        int activity = Store.FindGuild(guild)!.Activity;
        // A bonus may not pass the guild level (1).
        a.Send(Up(2));
        // The guild could pay for this: the same activeness covers two raises further down. So it
        // is the level that stops it, and nothing is spent.
        Assert.Equal(ServerStore.TechLevelMax, (await a.Next<SC_GUILD_TECH_UP_ACK>()).m_Ack.m_Result);
        Assert.Equal(activity, Store.FindGuild(guild)!.Activity);
        // The guild level first, then the bonus.
        a.Send(Up(ServerStore.TechGuildLevel));
        var up = (await a.Next<SC_GUILD_TECH_UP_ACK>()).m_Ack;
        // Cost(1) is the price of going from level 1 to 2. The guild level and the bonus both pay
        // it, so it is taken off once for each raise.
        activity -= GateServer.TechRules.Cost(1)!.Value;
        Assert.Equal((ServerStore.TechOk, 2, activity), (up.m_Result, up.m_TechInfo.m_Level, up.m_GuildActivity));
        Assert.Equal(2, Store.FindGuild(guild)!.Level);
        // The request refused before now passes, because the guild level has risen to 2 and the
        // bonus may follow it up to there.
        a.Send(Up(2));
        up = (await a.Next<SC_GUILD_TECH_UP_ACK>()).m_Ack;
        activity -= GateServer.TechRules.Cost(1)!.Value;
        Assert.Equal((ServerStore.TechOk, 2, activity), (up.m_Result, up.m_TechInfo.m_Level, up.m_GuildActivity));
        // Technology 1 is the guild level itself and 2 the bonus just raised; 3 and 4 were not
        // touched.
        Assert.Equal([2, 2, 1, 1], Store.TechLevels(guild, [1, 2, 3, 4]));
        // An unknown technology: a parameter error.
        a.Send(Up(99));
        Assert.Equal(ServerStore.TechParamError, (await a.Next<SC_GUILD_TECH_UP_ACK>()).m_Ack.m_Result);
    }

    [Fact]
    public async Task A_common_member_and_an_outsider_may_not_raise_a_technology()
    {
        using var b = await WirePlayer.EnterAsync(_server, "ga-o", "局外人");
        // Sent before the player belongs to any guild; the same request is repeated below as a
        // member and must then get another code.
        b.Send(Up(1));
        Assert.Equal(ServerStore.TechNotInGuild, (await b.Next<SC_GUILD_TECH_UP_ACK>()).m_Ack.m_Result);
        using var a = await FoundAsync("ga-p", "会长乙", "乙会");
        ulong guild = Store.GetMembership(a.Role)!.GuildId;
        b.Send(new CS_GUILD_ENTER_REQ { m_Req = new SGuildEnterReq { m_GuildDBId = guild } });
        // The application has to be answered by the gate before the store can accept it in the
        // next step.
        await b.Next<SC_GUILD_ENTER_ACK>();
        Assert.Equal(GuildCodes.AcceptOk, Store.AnswerApplication(guild, b.Role, true, "会长乙", "局外人", 30, 0));
        b.Send(Up(1));
        // The guild has no activeness either, yet the answer names the missing right: the rank is
        // checked before the price.
        Assert.Equal(ServerStore.TechNoRight, (await b.Next<SC_GUILD_TECH_UP_ACK>()).m_Ack.m_Result);
        Assert.Equal(1, Store.FindGuild(guild)!.Level);
    }

    [Fact]
    public async Task The_guilds_activeness_and_technology_levels_are_the_same_for_every_member()
    {
        using var a = await FoundAsync("ga-s", "会长丙", "丙会");
        ulong guild = Store.GetMembership(a.Role)!.GuildId;
        using var b = await WirePlayer.EnterAsync(_server, "ga-m", "成员丁");
        b.Send(new CS_GUILD_ENTER_REQ { m_Req = new SGuildEnterReq { m_GuildDBId = guild } });
        await b.Next<SC_GUILD_ENTER_ACK>();
        Assert.Equal(GuildCodes.AcceptOk, Store.AnswerApplication(guild, b.Role, true, "会长丙", "成员丁", 30, 0));

        // The member's prayers count for the guild; the contribution stays the member's own.
        b.Send(PrayReq(2));
        Assert.Equal(ServerStore.PrayOk, (await b.Next<SC_GUILD_PRAY_ACK>()).m_Ack.m_Result);
        a.Send(new CS_GUILD_PRAY_INFO_REQ());
        var info = (await a.Next<SC_GUILD_PRAY_INFO_ACK>()).m_Ack;
        // The president has not prayed, so the contribution is 0 and the day's prayers are all
        // left; only the guild's activeness shows the member's prayer.
        Assert.Equal((0, Pray.Levels[1].GuildMoney, Pray.PerDay), (info.m_MyContri, info.m_GuildActivity, info.m_AvaPrayTimes));

        // The president spends it on the guild level; the member's list shows the new level and what is left.
        a.Send(Up(ServerStore.TechGuildLevel));
        // The member's one middle prayer has to cover this raise; with a price above its gain the
        // test would fail here.
        Assert.Equal(ServerStore.TechOk, (await a.Next<SC_GUILD_TECH_UP_ACK>()).m_Ack.m_Result);
        b.Send(new CS_GUILD_TECH_REQ());
        var list = (await b.Next<SC_GUILD_TECH_ACK>()).m_Ack;
        Assert.Equal(2, list.m_GuildTech[0]!.m_Level);
        Assert.Equal(Pray.Levels[1].GuildMoney - GateServer.TechRules.Cost(1)!.Value, list.m_GuildActivity);
    }

    /// <summary>
    /// A gift is named by its own id, not by its place in the list.
    /// </summary>
    static CS_GUILD_DAY_ACTIVITY_GIFT_REQ Claim(int uid) => new() { m_Req = new SGuildDayActivityGiftReq { m_UID = uid } };

    [Fact]
    public async Task A_prayer_is_the_days_activeness_and_a_reached_gift_is_given_once_a_day()
    {
        using var a = await FoundAsync("ga-d", "活跃者", "活跃会");
        ulong role = a.Role;
        var gifts = GateServer.DayGiftRules;
        a.Send(new CS_GUILD_DAY_ACTIVITY_REQ { m_Req = new SGuildDayActivityReq() });
        var list = (await a.Next<SC_GUILD_DAY_ACTIVITY_ACK>()).m_Ack;
        Assert.Equal(gifts.Length, list.m_Count);
        Assert.Equal(gifts.Select(g => (g.Uid, g.Need, (byte)0)), list.m_GiftList.Take(list.m_Count).Select(g => (g!.m_UID, g.m_NeedActivity, g.m_GiftReceived)));
        Assert.Equal(0, list.m_GuildDayActivity);

        // Copied into a list before any claim, as the starting point for both the refusal and the
        // count of what the gift adds.
        var before = Store.GetGear(role).Select(g => (g.Tid, g.Count)).ToList();
        a.Send(Claim(gifts[0].Uid));
        Assert.Equal(ServerStore.DayGiftNoActivity, (await a.Next<SC_GUILD_DAY_ACTIVITY_GIFT_ACK>()).m_Ack.m_Result);
        Assert.Equal(before, Store.GetGear(role).Select(g => (g.Tid, g.Count)));

        a.Send(PrayReq(1));
        await a.Next<SC_GUILD_PRAY_ACK>();
        // Nobody asked for this guild entry: the gate sends it after the prayer, with the day's
        // new activeness.
        Assert.Equal(Pray.Levels[0].GuildMoney, (await a.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack.m_DayActivity);
        // This figure is kept by role and day, apart from the activeness the guild has to spend.
        Assert.Equal(Pray.Levels[0].GuildMoney, Store.DayActivity(role, Today));

        // The same claim as before: one low prayer reaches the first gift but, as the refusals
        // below show, not the second.
        a.Send(Claim(gifts[0].Uid));
        var ok = (await a.Next<SC_GUILD_DAY_ACTIVITY_GIFT_ACK>()).m_Ack;
        Assert.Equal((ServerStore.DayGiftOk, gifts[0].Uid, (byte)1), (ok.m_Result, ok.m_NewGiftInfo.m_UID, ok.m_NewGiftInfo.m_GiftReceived));
        Assert.Equal(gifts[0].Items.Select(x => ((uint)x.Tid, x.Count)), ok.m_NewGiftInfo.m_GiftItems.Take(ok.m_NewGiftInfo.m_Count).Select(x => (x!.m_TemplateId, x.m_Num)));
        // Counts are summed over all rows of an item, because the role may have held some before
        // and they need not lie in one stack.
        foreach (var (tid, count) in gifts[0].Items)
            Assert.Equal(before.Where(g => g.Tid == tid).Sum(g => g.Count) + count, Store.GetGear(role).Where(g => g.Tid == tid).Sum(g => g.Count));

        // Again, one not reached, one that does not exist: refused, nothing given.
        var kept = Store.GetGear(role).Select(g => (g.Tid, g.Count)).ToList();
        // Each refusal has its own code: claimed already, not reached yet, and for 99 and -1 no
        // such gift.
        foreach (var (uid, code) in new[] { (gifts[0].Uid, ServerStore.DayGiftClaimed), (gifts[1].Uid, ServerStore.DayGiftNoActivity), (99, ServerStore.DayGiftParamError), (-1, ServerStore.DayGiftParamError) })
        {
            a.Send(Claim(uid));
            Assert.Equal(code, (await a.Next<SC_GUILD_DAY_ACTIVITY_GIFT_ACK>()).m_Ack.m_Result);
        }
        Assert.Equal(kept, Store.GetGear(role).Select(g => (g.Tid, g.Count)));
        a.Send(new CS_GUILD_DAY_ACTIVITY_REQ { m_Req = new SGuildDayActivityReq() });
        var after = (await a.Next<SC_GUILD_DAY_ACTIVITY_ACK>()).m_Ack;
        // Exactly three gifts are expected here, so a longer or shorter table means changing this
        // line. Only the first is marked, and the refused claims left no trace.
        Assert.Equal([(byte)1, (byte)0, (byte)0], after.m_GiftList.Take(after.m_Count).Select(g => g!.m_GiftReceived));
        Assert.Equal([gifts[0].Uid], Store.DayGiftsClaimed(role, Today));
    }
}
