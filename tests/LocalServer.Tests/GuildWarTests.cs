/*
 * Plays guild-war matches and settlements against a running server, through the client's messages
 * and the store's rows behind them. StartAsync makes sure of a guild, creates a team and asks for
 * the start; the tests then follow the notices that come back, from the match to the camps, the
 * scene and the result. Configure shortens the match and nearly stills the robots, so that a lone
 * player can score. Order matters in the match test: the sceptre must be taken before the walk
 * home can give a point.
 */
using LocalServer.Levels;

namespace LocalServer.Tests;

/// <summary>
/// The guild war on the wire: a one-member team against a robot; the ticket taken at the start; the
/// enemy sceptre picked up by stepping on its place, carried home for a point, the flag lists and
/// event lines told; the result credited once; without a ticket the team does not match.
/// </summary>
public sealed class GuildWarTests : GateTest
{
    protected override void Configure(LocalServerOptions o)
    {
        var g = o.World.GuildWar;
        g.CountdownMs = 200;
        g.DurationMs = 6000;
        // A team left without opponents gets robots after 300 ms, well inside the 5 second waits
        // of the tests.
        g.FillWithRobotsAfterMs = 300;
        g.ReliveMs = 300;
        g.Players = 2;
        // Far longer than the 6000 ms match; together with the low speed below it keeps robots
        // from disturbing the carrier.
        o.World.Robots.AttackEveryMs = 100_000;
        o.World.Robots.Speed = 0.01f;
    }

    /// <summary>Founds a guild for the role (the gate's guild-war teams are a guild's).</summary>
    Storage.GuildRow Found(WirePlayer p, string name)
    {
        Store.SetPurse(p.Role, Store.GetPurse(p.Role, 0, 0, 0, 0, 0) with { NonMoney = 1_000_000 });
        return Store.FoundGuild(p.Role, Store.FindRole(p.Role)!.Name, name, "一起", 1, 1000, 0).Guild!;
    }

    async Task StartAsync(WirePlayer p)
    {
        // A role that already has a guild keeps it, which lets a test put two roles into one guild
        // before both start.
        if (Store.GetMembership(p.Role) == null) Found(p, "公会" + p.Role);
        p.Send(new CS_TEAM_CREATE_REQ { m_Type = GameWorld.TeamGuildWar, m_SceneID = 2001 });
        // The server gives the team its id, so the start request has to wait for this notice.
        ulong team = (await p.Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
        p.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamGuildWar, m_SceneID = 2001, m_TeamID = team });
    }

    [Fact]
    public async Task The_enemy_sceptre_is_picked_up_carried_home_for_a_point_and_the_result_is_credited_once()
    {
        using var p = await WirePlayer.EnterAsync(_server, "war-1", "扛旗者");
        // A new role holds 3 tickets; the start of the war leaves 2, checked after the scene
        // switch.
        Assert.Equal(3, Store.CountItem(p.Role, LevelCatalogue.GuildWarTicketItem));
        await StartAsync(p);
        Assert.Equal(GameWorld.MatchStart, (await p.Next<SC_TEAM_MATCH_NTF>()).m_MatchState);
        var camp = await p.Next<SC_CAMP_MATCH_NTF>(seconds: 5);
        // The own camp is 0 or 1, so 1 - own is the enemy's index, both in births and in
        // GuildWarFlags.
        int own = (int)camp.m_OurCampID;
        var start = await p.Next<SC_CHAOS_START_NTF>(seconds: 5);
        await p.SwitchAsync(start.m_SceneTemplateID, start.m_SceneID);
        Assert.Equal(2, Store.CountItem(p.Role, LevelCatalogue.GuildWarTicketItem));
        await p.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 2);
        // The camps' birth points, where their sceptres stand.
        System.Numerics.Vector3[] births = [new(0f, 0f, -6f), new(0f, 0f, 6f)];

        // For own = 0 this steps to x 0, z 6, where the enemy's sceptre stands; the walk home then
        // goes to z -6.
        p.Send(p.Move(births[1 - own].X, births[1 - own].Z));
        // The flag list comes first, then the event line.
        await p.Next<SC_5V5_CAMP_FLAG_NTF>(f => Enumerable.Range(0, f.m_Count).Any(i => f.m_CampFlags[i]!.m_RoleDBID == p.Role && f.m_CampFlags[i]!.m_FlagBuffId == GameWorld.GuildWarFlags[1 - own]));
        await p.Next<SC_5V5_EVENT_NTF>(e => e.m_Type == GameWorld.EventPicked && e.m_RoleDBID == p.Role);

        // Sent after the pick-up was told, since the point is given for coming home with the
        // sceptre.
        p.Send(p.Move(births[own].X, births[own].Z));
        var score = await p.Next<SC_5V5_FLAG_DATA_NTF>(d => d.m_Camp0.m_Flags + d.m_Camp1.m_Flags > 0);
        Assert.Equal(1, own == 0 ? score.m_Camp0.m_Flags : score.m_Camp1.m_Flags);
        await p.Next<SC_5V5_EVENT_NTF>(e => e.m_Type == GameWorld.EventScored && e.m_RoleDBID == p.Role);

        // The match may run its full 6000 ms before the result comes, hence the longer wait. One
        // point to none is a win, told as 0.
        var result = await p.Next<SC_5V5_RESULT_NTF>(seconds: 15);
        Assert.Equal(0, result.m_Result);
        Assert.Equal(GameWorld.GuildPoints(1), result.m_Self.m_Point);
        Assert.Single(Store.MatchResults(p.Role));
        Assert.Equal(GameWorld.GuildWarCoins(1), Store.CountItem(p.Role, LevelCatalogue.GuildWarCoinItem));
        // The coins must be in the role's items and also in the list the result shows to the
        // client.
        Assert.Contains(Enumerable.Range(0, result.m_Self.m_Items.m_ItemCount), i => result.m_Self.m_Items.m_Items[i]!.m_TID == (int)LevelCatalogue.GuildWarCoinItem);
    }

    [Fact]
    public async Task A_members_result_credits_its_guild_and_coins_once()
    {
        using var p = await WirePlayer.EnterAsync(_server, "war-3", "记分者");
        var guild = Found(p, "记分公会");
        // The day comes from the server's own clock and serves both the settling and the week's
        // query, so that the credited row is found.
        int day = Storage.ServerStore.DayOf(_server.Host.Options.Levels.Clock());
        var won = new Storage.MatchOutcome(1, 30, 0, 1, 0, 1);
        // Both rounds carry the same match key. The first returns true and credits 10 points, one
        // win and 30 coins; the second returns false, so the totals stay at 10 and 30 and do not
        // become 20 and 60.
        for (int i = 0; i < 2; i++)
            Assert.Equal(i == 0, Store.SettleGuildWar(p.Role, "GuildWar:1:1", (int)MatchMode.GuildWar, day, won, LevelCatalogue.GuildWarCoinItem, 30, 10, 5));
        var week = Assert.Single(Store.GuildWarWeek(day));
        Assert.Equal((guild.DbId, 10, 1, 0, 0), (week.GuildId, week.Points, week.Wins, week.Draws, week.Losses));
        Assert.Equal(30, Store.CountItem(p.Role, LevelCatalogue.GuildWarCoinItem));
        Assert.Single(Store.MatchResults(p.Role));
    }

    [Fact]
    public async Task A_guild_war_team_is_formed_in_a_guild_and_joined_only_by_its_members()
    {
        using var a = await WirePlayer.EnterAsync(_server, "war-4", "会长");
        using var b = await WirePlayer.EnterAsync(_server, "war-5", "外人");
        // Without a guild the creation is answered with 1; the same request passes once the guild
        // is founded.
        a.Send(new CS_TEAM_CREATE_REQ { m_Type = GameWorld.TeamGuildWar, m_SceneID = 2001 });
        Assert.Equal(1, (await a.Next<SC_TEAM_CREATE_ACK>()).m_Result);
        Found(a, "甲公会");
        Found(b, "乙公会");
        a.Send(new CS_TEAM_CREATE_REQ { m_Type = GameWorld.TeamGuildWar, m_SceneID = 2001 });
        ulong team = (await a.Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
        b.Send(new CS_TEAM_ENTER_REQ { m_Type = GameWorld.TeamGuildWar, m_TeamID = team });
        var refused = await b.Next<SC_ERROR_NTF>();
        // The error text sits in a byte field with zeros after it, which are trimmed before the
        // comparison.
        Assert.Equal(GameWorld.TextOtherGuild, Encoding.UTF8.GetString(refused.m_Data.m_Error).TrimEnd('\0'));
        // The refusal must also leave the team as it was, with its founder alone.
        Assert.Single(World.Teams().Single(t => t.Id == team).Members);
    }

    [Fact]
    public async Task Two_teams_of_one_guild_are_not_matched_against_each_other()
    {
        using var a = await WirePlayer.EnterAsync(_server, "war-6", "同会甲");
        using var b = await WirePlayer.EnterAsync(_server, "war-7", "同会乙");
        Found(a, "同一公会");
        Assert.True(Store.AddInvitedMember(Store.GetMembership(a.Role)!.GuildId, b.Role, "同会乙", "同会甲", 50, 0));
        // Both teams look for a match at about the same time, so each would be at hand as the
        // other's opponent if the common guild did not rule it out.
        await StartAsync(a);
        await StartAsync(b);
        var campA = await a.Next<SC_CAMP_MATCH_NTF>(seconds: 5);
        var campB = await b.Next<SC_CAMP_MATCH_NTF>(seconds: 5);
        // Each fights robots: neither finds the other among its enemies.
        Assert.DoesNotContain(Enumerable.Range(0, campA.m_EnemyCount), i => campA.m_EnemyCamps[i]!.m_BaseInfo.m_DBID == b.Role);
        Assert.DoesNotContain(Enumerable.Range(0, campB.m_EnemyCount), i => campB.m_EnemyCamps[i]!.m_BaseInfo.m_DBID == a.Role);
    }

    [Fact]
    public async Task A_team_without_a_ticket_does_not_match()
    {
        using var p = await WirePlayer.EnterAsync(_server, "war-2", "无令者");
        // Takes all 3 tickets of a new role, so the start fails for the ticket and not for the
        // guild, which StartAsync supplies.
        Assert.True(Store.TakeAny(p.Role, [LevelCatalogue.GuildWarTicketItem], 3));
        await StartAsync(p);
        Assert.Equal(1, (await p.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
    }
}
