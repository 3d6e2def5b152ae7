/*
 * Runs guild feasts between two members over the wire and checks the replies, the notices pushed
 * to both and the counts kept in the store. GuildOfTwoAsync forms the guild first, and a founder
 * must be raised to the hosting level before a feast can open. Opening returns the feast's id,
 * which joining and adding sauce then carry. These tests use the real time, so the test of an
 * ended feast plants one with a start in the past.
 */
using Feasts = LocalServer.Servers.GateServer.FeastRules;

namespace LocalServer.Tests;

/// <summary>Feasts on the wire between two members: hosting, joining and sauce, the day's counts, refusals, and every member told.</summary>
public sealed class GuildPartyGateTests : GateTest
{
    /// <summary>A founder and a second member who joined by invitation.</summary>
    async Task<(WirePlayer A, WirePlayer B, ulong Guild)> GuildOfTwoAsync()
    {
        var a = await GuildActGateTests.FoundAsync(_server, "gp-a", "东家", "宴会厅");
        var b = await WirePlayer.EnterAsync(_server, "gp-b", "食客");
        a.Send(new CS_GUILD_QUICKADD_REQ { m_Req = new SGuildQuickAddReq { m_Type = 1, m_RoleId = b.Role } });
        var invite = (await b.Next<SC_GUILD_QUICKADD_REQ>()).m_Req;
        // The answer sends back the role and guild ids from the invitation, which tie it to the
        // founder's request.
        b.Send(new CS_GUILD_QUICKADD_ACK { m_Ack = new SGuildQuickAddAck { m_Type = 2, m_RoleId = invite.m_RoleId, m_GuildDBId = invite.m_GuildDBId } });
        // The guild information reaching the second member shows that he has joined, and it
        // supplies the guild's id. Both players go back undisposed for the caller to dispose.
        ulong guild = (await b.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack.m_GuildDBId;
        return (a, b, guild);
    }

    /// <summary>
    /// Searches the messages already received and does not wait, so call it only after awaiting a
    /// reply that follows the notice. It throws if no notice has come.
    /// </summary>
    static SGuildParty LastNotice(WirePlayer p) => ((SC_GUILD_PARTY_NTF)p.Seen.Last(m => m is SC_GUILD_PARTY_NTF)).m_Ntf;

    [Fact]
    public async Task A_member_hosts_another_joins_and_adds_sauce_each_change_told_to_both_and_counted_for_the_day()
    {
        var (a, b, guild) = await GuildOfTwoAsync();
        using var _ = a;
        using var __ = b;

        // Below the hosting level the gate refuses before anything is paid.
        a.Send(new CS_GUILD_PARTY_OPEN_REQ { m_Req = new SGuildPartyOpenReq { m_PartyType = 1 } });
        Assert.Equal(8, (await a.Next<SC_GUILD_PARTY_OPEN_ACK>()).m_Ack.m_Result);
        Store.SetRoleLevel(a.Role, Feasts.HostLevel);

        a.Send(new CS_GUILD_INFO_REQ());
        var all = (await a.Next<SC_GUILD_PARTIES_NTF>()).m_Ntf;
        // The full counts show that the refused hosting did not use up the day's.
        Assert.Equal((0, Feasts.HostsPerDay, Feasts.JoinsPerDay), ((int)all.m_Count, all.m_DayPartySponsorRemain, all.m_DayPartyEnterRemain));

        a.Send(new CS_GUILD_PARTY_OPEN_REQ { m_Req = new SGuildPartyOpenReq { m_PartyType = 1 } });
        var open = (await a.Next<SC_GUILD_PARTY_OPEN_ACK>()).m_Ack;
        Assert.Equal(ServerStore.FeastOk, open.m_Result);
        // The host's list holds the feast before the reply names it.
        var mine = LastNotice(a);
        // The one guest is the host himself, and his hostings for the day are down to 0.
        Assert.Equal((open.m_UID, 1, 0, 0), (mine.m_UID, (int)mine.m_Count, (int)mine.m_Sponsor, mine.m_DayPartySponsorRemain));
        Assert.Equal("东家", Helper.TextOf(mine.m_Participants[0]!.m_Name));
        var seen = (await b.Next<SC_GUILD_PARTY_NTF>()).m_Ntf;
        Assert.Equal((open.m_UID, 1, Feasts.JoinsPerDay), (seen.m_UID, (int)seen.m_Count, seen.m_DayPartyEnterRemain));

        // One host a day.
        a.Send(new CS_GUILD_PARTY_OPEN_REQ { m_Req = new SGuildPartyOpenReq { m_PartyType = 2 } });
        Assert.Equal(ServerStore.FeastDayLimit, (await a.Next<SC_GUILD_PARTY_OPEN_ACK>()).m_Ack.m_Result);

        b.Send(new CS_GUILD_PARTY_ENTER_REQ { m_Req = new SGuildPartyEnterReq { m_UID = open.m_UID } });
        Assert.Equal(ServerStore.FeastOk, (await b.Next<SC_GUILD_PARTY_ENTER_ACK>()).m_Ack.m_Result);
        // The awaited reply comes after the notice, so LastNotice already sees the join.
        Assert.Equal((2, Feasts.JoinsPerDay - 1), ((int)LastNotice(b).m_Count, LastNotice(b).m_DayPartyEnterRemain));
        Assert.Equal(2, (await a.Next<SC_GUILD_PARTY_NTF>()).m_Ntf.m_Count);
        b.Send(new CS_GUILD_PARTY_ENTER_REQ { m_Req = new SGuildPartyEnterReq { m_UID = open.m_UID } });
        Assert.Equal(ServerStore.FeastAlready, (await b.Next<SC_GUILD_PARTY_ENTER_ACK>()).m_Ack.m_Result);

        // Sauce up to the feast's allowance, all guests together; each addition reaches the host.
        var kind = Feasts.Kind(1)!;
        for (int i = 0; i < kind.MaxAddSauceCount; i++)
        {
            b.Send(new CS_GUILD_PARTY_ADDSAUCE_REQ { m_Req = new SGuildPartyAddSauceReq { m_UID = open.m_UID } });
            Assert.Equal(ServerStore.FeastOk, (await b.Next<SC_GUILD_PARTY_ADDSAUCE_ACK>()).m_Ack.m_Result);
            // Taking one notice per addition keeps the host's messages in step. Guest 1 is the one
            // who joined, after the host at 0, and his total must read 1, 2 and so on.
            var told = (await a.Next<SC_GUILD_PARTY_NTF>()).m_Ntf;
            Assert.Equal(i + 1, told.m_Participants[1]!.m_AddedSauce);
        }
        b.Send(new CS_GUILD_PARTY_ADDSAUCE_REQ { m_Req = new SGuildPartyAddSauceReq { m_UID = open.m_UID } });
        Assert.Equal(ServerStore.FeastSauceMax, (await b.Next<SC_GUILD_PARTY_ADDSAUCE_ACK>()).m_Ack.m_Result);

        // The feast's length is passed in milliseconds, hence the factor of 1000.
        var kept = Assert.Single(Store.RunningFeasts(guild, DateTimeOffset.Now.ToUnixTimeMilliseconds(), Feasts.LengthSeconds * 1000L));
        Assert.Equal([(a.Role, 0), (b.Role, kind.MaxAddSauceCount)], kept.Guests.Select(g => (g.RoleId, g.Sauce)));
        // The pair is feasts hosted and feasts joined that day. Hosting does not count as joining.
        Assert.Equal((1, 0), Store.FeastsOfDay(a.Role, ServerStore.DayOf(DateTimeOffset.Now)));
        Assert.Equal((0, 1), Store.FeastsOfDay(b.Role, ServerStore.DayOf(DateTimeOffset.Now)));
    }

    [Theory]
    [InlineData(0, ServerStore.FeastSysError)]
    [InlineData(3, ServerStore.FeastSysError)]
    public async Task A_feast_type_without_a_row_is_refused(byte type, byte code)
    {
        var a = await GuildActGateTests.FoundAsync(_server, "gp-t", "厨师", "厨房");
        using var _ = a;
        // With the level high enough, the refusal can only come from the feast type.
        Store.SetRoleLevel(a.Role, Feasts.HostLevel);
        a.Send(new CS_GUILD_PARTY_OPEN_REQ { m_Req = new SGuildPartyOpenReq { m_PartyType = type } });
        Assert.Equal(code, (await a.Next<SC_GUILD_PARTY_OPEN_ACK>()).m_Ack.m_Result);
    }

    [Fact]
    public async Task A_feast_past_its_length_ends_and_the_members_are_told()
    {
        var (a, b, guild) = await GuildOfTwoAsync();
        using var _ = a;
        using var __ = b;
        Store.SetRoleLevel(a.Role, Feasts.HostLevel);
        long now = DateTimeOffset.Now.ToUnixTimeMilliseconds();
        // The start lies the whole length plus one second back, so the feast ended a second ago,
        // and it is booked on the day before. Writing it straight to the store means that no
        // member has been told of it yet.
        var old = Store.OpenFeast(a.Role, 1, Feasts.Terms(1)!, ServerStore.DayOf(DateTimeOffset.Now) - 1, 1, Feasts.Tables, now - Feasts.LengthSeconds * 1000L - 1000, Feasts.LengthSeconds * 1000L);
        Assert.Equal(ServerStore.FeastOk, old.Code);
        // Trying to join is what makes the gate find that the feast is over. The ending is
        // announced before the refusal.
        b.Send(new CS_GUILD_PARTY_ENTER_REQ { m_Req = new SGuildPartyEnterReq { m_UID = old.Uid } });
        var ended = (await b.Next<SC_GUILD_PARTY_NTF>()).m_Ntf;
        Assert.Equal((old.Uid, Feasts.StateEnded), (ended.m_UID, ended.m_State));
        Assert.Equal(ServerStore.FeastNone, (await b.Next<SC_GUILD_PARTY_ENTER_ACK>()).m_Ack.m_Result);
        // The host sent nothing and is told all the same.
        Assert.Equal(Feasts.StateEnded, (await a.Next<SC_GUILD_PARTY_NTF>()).m_Ntf.m_State);
        Assert.Empty(Store.RunningFeasts(guild, now, Feasts.LengthSeconds * 1000L));
    }
}
