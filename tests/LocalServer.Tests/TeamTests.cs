/*
 * Takes teams through their life on live connections and compares the member lists sent to players
 * with the roles expected, leader first. CreateAsync gives most scenarios a leader and a team id,
 * and Members turns a broadcast into role ids that can be compared in order. Waits with a member
 * count skip older lists still queued on a connection, so the state before the next request is
 * known. Refusals are checked both on the wire and in the world or store, which must be left
 * unchanged.
 */
namespace LocalServer.Tests;

/// <summary>Teams on the wire with two and three players: create, join, invite, kick, leave, the leader after a leave, quick join, start.</summary>
public sealed class TeamTests : GateTest
{
    protected override void Configure(LocalServerOptions o)
    {
        // The short wait lets the lone quick joiner's give-up arrive well inside the five seconds
        // its test allows.
        o.World.QuickJoinWaitMs = 400;
        o.World.ReconnectGraceMs = 1500;
    }

    /// <summary>
    /// Reads just the first m_Count entries and keeps their order, because the position in the list
    /// tells who leads.
    /// </summary>
    static ulong[] Members(SC_TEAM_BROADCAST_NTF b) => Enumerable.Range(0, b.m_Count).Select(i => b.m_Teams[i]!.m_BaseInfo.m_DBID).ToArray();

    /// <summary>
    /// Enters a player and makes a team, reading the ack, the entry and the first list in that
    /// order. The first list is consumed here, so a caller's next broadcast on this connection is
    /// about a later change. The caller owns the returned player and disposes it.
    /// </summary>
    async Task<(WirePlayer Leader, ulong Team)> CreateAsync(string user, string name)
    {
        var leader = await WirePlayer.EnterAsync(_server, user, name);
        leader.Send(new CS_TEAM_CREATE_REQ { m_Type = 0, m_SceneID = 3001 });
        var ack = await leader.Next<SC_TEAM_CREATE_ACK>();
        Assert.Equal(0, ack.m_Result);
        var enter = await leader.Next<SC_TEAM_ENTER_NTF>();
        var first = await leader.Next<SC_TEAM_BROADCAST_NTF>();
        Assert.Equal(new[] { leader.Role }, Members(first));
        Assert.Equal(enter.m_TeamID, first.m_TeamID);
        return (leader, enter.m_TeamID);
    }

    [Fact]
    public async Task A_team_is_made_joined_and_told_of_every_change_leader_first()
    {
        var (a, team) = await CreateAsync("team-a", "甲队长");
        using var _ = a;
        using var b = await WirePlayer.EnterAsync(_server, "team-b", "乙队员");
        using var c = await WirePlayer.EnterAsync(_server, "team-c", "丙队员");

        b.Send(new CS_TEAM_ENTER_REQ { m_Type = 0, m_TeamID = team });
        Assert.Equal(team, (await b.Next<SC_TEAM_ENTER_NTF>()).m_TeamID);
        Assert.Equal(new[] { a.Role, b.Role }, Members(await b.Next<SC_TEAM_BROADCAST_NTF>()));
        Assert.Equal(new[] { a.Role, b.Role }, Members(await a.Next<SC_TEAM_BROADCAST_NTF>()));

        // An invitation by name reaches the invited player with the inviter's name; a refusal goes back by the refuser's name.
        a.Send(new CS_TEAM_INVITE_REQ { m_Type = 0, m_SceneID = 3001, m_TeamID = team, m_RoleName = System.Text.Encoding.UTF8.GetBytes(c.Name) });
        var invite = await c.Next<SC_TEAM_INVITE_NTF>();
        Assert.Equal((team, a.Name), (invite.m_TeamID, Helper.TextOf(invite.m_RoleName)));
        // The refusal carries the inviter's name back from the invitation, and that is how it
        // finds its way to a.
        c.Send(new CS_TEAM_INVITE_RPT { m_Type = 0, m_SceneID = 3001, m_TeamID = team, m_RoleName = invite.m_RoleName });
        Assert.Equal(c.Name, Helper.TextOf((await a.Next<SC_TEAM_INVITE_ACK>()).m_RoleName));

        // Joining from the invitation fills the team; a fourth may not join a team of three.
        c.Send(new CS_TEAM_ENTER_REQ { m_Type = 0, m_TeamID = team });
        Assert.Equal(new[] { a.Role, b.Role, c.Role }, Members(await a.Next<SC_TEAM_BROADCAST_NTF>(m => m.m_Count == 3)));
        using var d = await WirePlayer.EnterAsync(_server, "team-d", "丁路人");
        d.Send(new CS_TEAM_ENTER_REQ { m_Type = 0, m_TeamID = team });
        Assert.Contains(GameWorld.TextTeamFull, Helper.TextOf((await d.Next<SC_ERROR_NTF>()).m_Data.m_Error));

        // Only the leader kicks; the kicked gets the leave notice, the others the new list.
        b.Send(new CS_TEAM_KICK_RPT { m_Type = 0, m_SceneID = 3001, m_TeamID = team, m_RoleDBID = c.Role });
        // Absence can only be shown by waiting: half a second without a leave notice means b's
        // kick did nothing. It also keeps b's request ahead of the leader's real kick, which is
        // sent on another connection.
        Assert.False(await c.Gets<SC_TEAM_LEAVE_NTF>(seconds: 0.5));
        a.Send(new CS_TEAM_KICK_RPT { m_Type = 0, m_SceneID = 3001, m_TeamID = team, m_RoleDBID = c.Role });
        Assert.Equal(team, (await c.Next<SC_TEAM_LEAVE_NTF>()).m_TeamID);
        // b's three-member list is still unread here, so the count filter passes over it. The
        // earlier two-member list was already taken, so a match can only be the list after the
        // kick.
        Assert.Equal(new[] { a.Role, b.Role }, Members(await b.Next<SC_TEAM_BROADCAST_NTF>(m => m.m_Count == 2)));

        // The leader leaves: the next member leads; a leave without a team is answered too.
        a.Send(new CS_TEAM_LEAVE_REQ { m_Type = 0, m_TeamID = team });
        await a.Next<SC_TEAM_LEAVE_NTF>();
        Assert.Equal(new[] { b.Role }, Members(await b.Next<SC_TEAM_BROADCAST_NTF>(m => m.m_Count == 1)));
        // a has no team any more and names one it has left; it still gets a leave notice, and the
        // check below shows that b's team was not touched.
        a.Send(new CS_TEAM_LEAVE_REQ { m_Type = 0, m_TeamID = team });
        await a.Next<SC_TEAM_LEAVE_NTF>();
        Assert.Equal(new[] { b.Role }, World.Teams().Single().Members);
    }

    [Fact]
    public async Task Quick_join_puts_waiting_players_into_one_team_and_a_lone_waiter_gives_up()
    {
        using var a = await WirePlayer.EnterAsync(_server, "quick-a", "快甲");
        using var b = await WirePlayer.EnterAsync(_server, "quick-b", "快乙");
        a.Send(new CS_TEAM_QUICK_ENTER_REQ { m_SceneID = 3001 });
        // Waiting for a's ack before b asks fixes who came first, which the expected order of a
        // then b relies on.
        await a.Next<SC_TEAM_QUICK_ENTER_ACK>();
        b.Send(new CS_TEAM_QUICK_ENTER_REQ { m_SceneID = 3001 });
        await b.Next<SC_TEAM_QUICK_ENTER_ACK>();
        var list = await b.Next<SC_TEAM_BROADCAST_NTF>(m => m.m_Count == 2);
        Assert.Equal(new[] { a.Role, b.Role }, Members(list));

        using var c = await WirePlayer.EnterAsync(_server, "quick-c", "快丙");
        // An open team of the scene takes a quick joiner at once.
        c.Send(new CS_TEAM_QUICK_ENTER_REQ { m_SceneID = 3001 });
        // No count filter is used: the first list c receives must already show three members, so c
        // was added to the existing team and not put into a new one.
        Assert.Equal(3, (await c.Next<SC_TEAM_BROADCAST_NTF>()).m_Count);
        using var d = await WirePlayer.EnterAsync(_server, "quick-d", "快丁");
        d.Send(new CS_TEAM_QUICK_ENTER_REQ { m_SceneID = 3001 });
        // The team of three is full, so d has nowhere to go and stays waiting until
        // QuickJoinWaitMs runs out and the leave ack comes.
        await d.Next<SC_TEAM_QUICK_ENTER_ACK>();
        Assert.Equal(3001, (await d.Next<SC_TEAM_QUICK_LEAVE_ACK>(seconds: 5)).m_SceneID);
    }

    [Fact]
    public async Task A_start_by_anyone_but_the_leader_or_with_a_member_away_is_refused()
    {
        var (a, team) = await CreateAsync("start-a", "起甲");
        using var _ = a;
        using var b = await WirePlayer.EnterAsync(_server, "start-b", "起乙");
        b.Send(new CS_TEAM_ENTER_REQ { m_Type = 0, m_TeamID = team });
        // Makes sure b is a member before it tries to start, so its refusal is for not leading and
        // not for being outside the team.
        await a.Next<SC_TEAM_BROADCAST_NTF>(m => m.m_Count == 2);
        b.Send(new CS_TEAM_STARTGAME_REQ { m_Type = 0, m_SceneID = 3001, m_TeamID = team });
        Assert.NotEqual(0, (await b.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
        b.Send(new CS_DISAPPEAR_FLAG_NTF { m_Disappear = 1 });
        // The flag has no answer: a heart beat's, behind it on the same connection, says it was taken.
        b.Send(new CG_HEART_BEAT());
        await b.Next<GC_HEART_BEAT_ACK>();
        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = 0, m_SceneID = 3001, m_TeamID = team });
        // The leader itself is refused with result 1 because b is flagged away; the empty instance
        // list then shows that neither attempt opened a level.
        Assert.Equal(1, (await a.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
        Assert.Empty(World.Instances());
    }

    [Fact]
    public async Task Every_member_pays_the_scenes_tickets_at_the_start_and_one_short_of_them_stops_it_for_all()
    {
        const uint ticket = LocalServer.Levels.LevelCatalogue.TeamTicketItem;
        var store = _server.Host.Store;
        var (a, team) = await CreateAsync("pay-a", "付甲");
        using var _ = a;
        using var b = await WirePlayer.EnterAsync(_server, "pay-b", "付乙");
        b.Send(new CS_TEAM_ENTER_REQ { m_Type = 0, m_TeamID = team });
        await a.Next<SC_TEAM_BROADCAST_NTF>(m => m.m_Count == 2);
        // A new role must hold at least one ticket, or the leader could not pay and the refusal
        // below would not be about b alone.
        int start = store.CountItem(a.Role, ticket);
        Assert.True(start >= 1);
        // Takes all the tickets b holds, so b is the one member who is short; a null result would
        // mean that nothing was taken.
        Assert.NotNull(store.TakeFromEach([b.Role], ticket, store.CountItem(b.Role, ticket)));

        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = 0, m_SceneID = 3001, m_TeamID = team });
        Assert.Contains(b.Name, Helper.TextOf((await a.Next<SC_ERROR_NTF>()).m_Data.m_Error));
        Assert.Equal(GameWorld.StartNoTicket, (await a.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
        // The leader had enough, yet its count is unchanged: the charge is all or nothing across
        // the team.
        Assert.Equal(start, store.CountItem(a.Role, ticket));
        Assert.Empty(World.Instances());

        // With exactly one ticket b can pay once, which brings its stack to zero.
        store.Give(b.Role, 0, [(ticket, 1)], endRun: false);
        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = 0, m_SceneID = 3001, m_TeamID = team });
        // a keeps a stack, so it is told the new count, start - 1. b's stack is used up, so b gets
        // a leave notice for the item instead.
        Assert.Equal(start - 1, (await a.Next<SC_ROLE_BAG_SINGLE_ENTER_NTF>(m => m.m_Item.m_TID == ticket)).m_Item.m_CT);
        Assert.Equal(0, (await a.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
        await b.Next<SC_ROLE_BAG_SINGLE_LEAVE_NTF>();
        Assert.Equal(0, (await b.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
        Assert.Equal((start - 1, 0), (store.CountItem(a.Role, ticket), store.CountItem(b.Role, ticket)));
    }
}
