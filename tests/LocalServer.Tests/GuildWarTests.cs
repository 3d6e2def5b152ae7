using LocalServer.Hosting;
using LocalServer.Levels;
using LocalServer.World;
using Protocol;
using static Protocol.CliProto;

namespace LocalServer.Tests;

/// <summary>
/// The guild war on the wire: a one-member team against a robot; the ticket taken at the start; the
/// enemy sceptre picked up by stepping on its place, carried home for a point, the flag lists and
/// event lines told; the result credited once; without a ticket the team does not match.
/// </summary>
public sealed class GuildWarTests : IDisposable
{
    readonly TestServer _server = new(o =>
    {
        var g = o.World.GuildWar;
        g.CountdownMs = 200;
        g.DurationMs = 6000;
        g.FillWithRobotsAfterMs = 300;
        g.ReliveMs = 300;
        g.Players = 2;
        o.World.Robots.AttackEveryMs = 100_000;
        o.World.Robots.Speed = 0.01f;
    });

    public void Dispose() => _server.Dispose();

    GameWorld World => _server.Host.Gate.World;
    Storage.ServerStore Store => _server.Host.Store;

    static async Task StartAsync(WirePlayer p)
    {
        p.Send(new CS_TEAM_CREATE_REQ { m_Type = GameWorld.TeamGuildWar, m_SceneID = 2001 });
        ulong team = (await p.Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
        p.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamGuildWar, m_SceneID = 2001, m_TeamID = team });
    }

    [Fact]
    public async Task The_enemy_sceptre_is_picked_up_carried_home_for_a_point_and_the_result_is_credited_once()
    {
        using var p = await WirePlayer.EnterAsync(_server, "war-1", "扛旗者");
        Assert.Equal(3, Store.CountItem(p.Role, LevelCatalogue.GuildWarTicketItem));
        await StartAsync(p);
        Assert.Equal(GameWorld.MatchStart, (await p.Next<SC_TEAM_MATCH_NTF>()).m_MatchState);
        var camp = await p.Next<SC_CAMP_MATCH_NTF>(seconds: 5);
        int own = (int)camp.m_OurCampID;
        var start = await p.Next<SC_CHAOS_START_NTF>(seconds: 5);
        await p.SwitchAsync(start.m_SceneTemplateID, start.m_SceneID);
        Assert.Equal(2, Store.CountItem(p.Role, LevelCatalogue.GuildWarTicketItem));
        await p.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 2);
        // The camps' birth points, where their sceptres stand.
        System.Numerics.Vector3[] births = [new(0f, 0f, -6f), new(0f, 0f, 6f)];

        p.Send(p.Move(births[1 - own].X, births[1 - own].Z));
        // The flag list comes first, then the event line.
        await p.Next<SC_5V5_CAMP_FLAG_NTF>(f => Enumerable.Range(0, f.m_Count).Any(i => f.m_CampFlags[i]!.m_RoleDBID == p.Role && f.m_CampFlags[i]!.m_FlagBuffId == GameWorld.GuildWarFlags[1 - own]));
        await p.Next<SC_5V5_EVENT_NTF>(e => e.m_Type == GameWorld.EventPicked && e.m_RoleDBID == p.Role);

        p.Send(p.Move(births[own].X, births[own].Z));
        var score = await p.Next<SC_5V5_FLAG_DATA_NTF>(d => d.m_Camp0.m_Flags + d.m_Camp1.m_Flags > 0);
        Assert.Equal(1, own == 0 ? score.m_Camp0.m_Flags : score.m_Camp1.m_Flags);
        await p.Next<SC_5V5_EVENT_NTF>(e => e.m_Type == GameWorld.EventScored && e.m_RoleDBID == p.Role);

        var result = await p.Next<SC_5V5_RESULT_NTF>(seconds: 15);
        Assert.Equal(0, result.m_Result);
        Assert.Equal(GameWorld.GuildPoints(1), result.m_Self.m_Point);
        Assert.Single(Store.MatchResults(p.Role));
        Assert.Equal(GameWorld.GuildWarCoins(1), Store.CountItem(p.Role, LevelCatalogue.GuildWarCoinItem));
        Assert.Contains(Enumerable.Range(0, result.m_Self.m_Items.m_ItemCount), i => result.m_Self.m_Items.m_Items[i]!.m_TID == (int)LevelCatalogue.GuildWarCoinItem);
    }

    [Fact]
    public async Task A_members_result_credits_its_guild_and_coins_once()
    {
        using var p = await WirePlayer.EnterAsync(_server, "war-3", "记分者");
        var me = Store.FindRole(p.Role)!;
        Store.SetPurse(p.Role, Store.GetPurse(p.Role, 0, 0, 0, 0, 0) with { NonMoney = 1_000_000 });
        var guild = Store.FoundGuild(p.Role, me.Name, "记分公会", "一起", 1, 1000, 0).Guild!;
        int day = Storage.ServerStore.DayOf(_server.Host.Options.Levels.Clock());
        var won = new Storage.MatchOutcome(1, 30, 0, 1, 0, 1);
        for (int i = 0; i < 2; i++)
            Assert.Equal(i == 0, Store.SettleGuildWar(p.Role, "GuildWar:1:1", (int)MatchMode.GuildWar, day, won, LevelCatalogue.GuildWarCoinItem, 30, 10, 5));
        var week = Assert.Single(Store.GuildWarWeek(day));
        Assert.Equal((guild.DbId, 10, 1, 0, 0), (week.GuildId, week.Points, week.Wins, week.Draws, week.Losses));
        Assert.Equal(30, Store.CountItem(p.Role, LevelCatalogue.GuildWarCoinItem));
        Assert.Single(Store.MatchResults(p.Role));
    }

    [Fact]
    public async Task A_team_without_a_ticket_does_not_match()
    {
        using var p = await WirePlayer.EnterAsync(_server, "war-2", "无令者");
        Assert.True(Store.TakeAny(p.Role, [LevelCatalogue.GuildWarTicketItem], 3));
        await StartAsync(p);
        Assert.Equal(1, (await p.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
    }
}
