/*
 * Plays the team lobby over live player connections and checks the order of notices, the refusal
 * lines and the content of the start notice. Players enter through WirePlayer.EnterAsync on the
 * fixture's _server, send raw requests and wait for typed notices; those waits also order requests
 * travelling on different connections. Where order itself is tested, the messages are gathered
 * into a list and compared by position. Catalogue and world state are read straight from
 * _server.Host to give the expected values.
 */
namespace LocalServer.Tests;

/// <summary>
/// The gate's side of the lobby: a new team after an old one is told as a leave first, invitations
/// only reach another connected role and only from its team, and the start notice gives every
/// member the placed monsters' drops by their unique ids.
/// </summary>
public sealed class TeamLobbyGateTests : GateTest
{
    [Fact]
    public async Task A_new_team_after_an_old_one_is_told_as_a_leave_of_the_old_before_the_entry_of_the_new()
    {
        using var a = await WirePlayer.EnterAsync(_server, "again-a", "再甲");
        a.Send(new CS_TEAM_CREATE_REQ { m_Type = 0, m_SceneID = 3001 });
        ulong first = (await a.Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
        await a.Next<SC_TEAM_BROADCAST_NTF>();
        a.Send(new CS_TEAM_CREATE_REQ { m_Type = 0, m_SceneID = 3001 });
        var seen = new List<CMessage>();
        while (seen.OfType<SC_TEAM_ENTER_NTF>().FirstOrDefault() == null) seen.AddRange(await a.Drain());
        // FindIndex returns -1 when nothing matches, so the assertion below checks leave >= 0
        // first; otherwise a missing notice would count as coming before the entry.
        int leave = seen.FindIndex(m => m is SC_TEAM_LEAVE_NTF l && l.m_TeamID == first);
        int enter = seen.FindIndex(m => m is SC_TEAM_ENTER_NTF e && e.m_TeamID != first);
        Assert.True(leave >= 0 && leave < enter, "the old team's leave notice comes before the new team's entry");
        // The old team lost its last member, so just the new one may remain in the world.
        Assert.Single(_server.Host.Gate.World.Teams());
    }

    public static TheoryData<string, bool, string> Invitations => new()
    {
        // who is invited, whether the inviter has a team → the inviter's refusal line
        { "邀乙", false, GameWorld.TextTeamGone },
        { "不在线", true, GameWorld.TextNotOnline },
        { "邀甲", true, GameWorld.TextNotOnline },
    };

    [Theory]
    [MemberData(nameof(Invitations))]
    public async Task An_invitation_goes_only_to_another_connected_role_from_the_inviters_own_team(string invitee, bool inTeam, string line)
    {
        using var a = await WirePlayer.EnterAsync(_server, "inv-a", "邀甲");
        using var b = await WirePlayer.EnterAsync(_server, "inv-b", "邀乙");
        ulong team = 0;
        if (inTeam)
        {
            a.Send(new CS_TEAM_CREATE_REQ { m_Type = 0, m_SceneID = 3001 });
            team = (await a.Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
        }
        // The row without a team sends the made-up id 42, so the refusal comes from the team
        // lookup although the invitee is connected.
        a.Send(new CS_TEAM_INVITE_REQ { m_Type = 0, m_SceneID = 3001, m_TeamID = team == 0 ? 42 : team, m_RoleName = System.Text.Encoding.UTF8.GetBytes(invitee) });
        Assert.Equal(line, Helper.TextOf((await a.Next<SC_ERROR_NTF>()).m_Data.m_Error));
        Assert.False(await b.Gets<SC_TEAM_INVITE_NTF>(seconds: 0.5));
    }

    [Fact]
    public async Task The_start_gives_every_member_the_placed_monsters_drops_by_their_unique_ids()
    {
        using var a = await WirePlayer.EnterAsync(_server, "drop-a", "掉甲");
        using var b = await WirePlayer.EnterAsync(_server, "drop-b", "掉乙");
        a.Send(new CS_TEAM_CREATE_REQ { m_Type = 0, m_SceneID = 3001 });
        ulong team = (await a.Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
        b.Send(new CS_TEAM_ENTER_REQ { m_Type = 0, m_TeamID = team });
        // The join travels on b's connection and the start on a's, so a must see the two-member
        // list first or the start could overtake the join.
        await a.Next<SC_TEAM_BROADCAST_NTF>(m => m.m_Count == 2);
        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = 0, m_SceneID = 3001, m_TeamID = team });
        var level = _server.Host.Options.Levels.Catalogue.Find(_server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001).LevelId)!;
        foreach (var m in new[] { a, b })
        {
            var start = await m.Next<SC_TEAM_STARTGAME_NTF>();
            Assert.Equal(2, start.m_Monsters.m_Count);
            foreach (var role in start.m_Monsters.m_Monsters.Take(2))
            {
                // Ids are compared within one role's list, not between the two roles: there must
                // be one per monster placed in the level, with no repeats.
                var ids = Enumerable.Range(0, role!.m_Monsters.m_Count).Select(i => role.m_Monsters.m_List[i]!.m_Index).ToArray();
                Assert.Equal(level.Monsters.Count, ids.Length);
                Assert.Equal(ids.Length, ids.Distinct().Count());
            }
        }
    }
}
