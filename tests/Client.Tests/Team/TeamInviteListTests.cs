/*
 * Fills the invite list from the shared guild member list and team state, which the constructor
 * sets up and Dispose empties again so that later tests don't see them. TeamInviteList.FillRows
 * copies the hidden template into a row list owned by the caller, which is passed in again on
 * later calls so its rows can be reused. The friends' sort order is checked separately, through
 * the comparison alone.
 */
namespace Client.Tests.Team;

/// <summary>The team windows' invite list: online guild members outside the team, best first, rows made 130 apart and reused with each member's job; friends list nothing.</summary>
public sealed class TeamInviteListTests : TeamHost
{
    readonly GameObject _list, _template;

    public TeamInviteListTests()
    {
        _list = new GameObject("dragpanel");
        _template = new GameObject("item");
        _template.Transform.SetParent(_list.Transform, false);
        _template.Transform.LocalPosition = new System.Numerics.Vector3(0, 140, 0);
        _template.SetActive(false);
        var g = zqGuildManager.Instance!;
        g.m_memberList.Clear();
        // Only 甲 and 乙 qualify: 7 and 8 are in the team and 11 is offline. 8 and 11 have the
        // higher levels, so they would stand out if let in. The two left share level 30, which
        // leaves attack, 500 against 100, to decide their order.
        g.m_memberList.AddRange([
            new stGuildMember { RoleID = 7, name = "我", level = 20, bOnline = 1 },
            new stGuildMember { RoleID = 8, name = "队友", level = 60, bOnline = 1 },
            new stGuildMember { RoleID = 9, name = "甲", level = 30, attack = 100, bOnline = 1, job = 11, baseJob = 10 },
            new stGuildMember { RoleID = 10, name = "乙", level = 30, attack = 500, bOnline = 1, job = 21, baseJob = 20 },
            new stGuildMember { RoleID = 11, name = "丙", level = 50, bOnline = 0 },
        ]);
        var t = zqTeamMgr.Instance!;
        t.teamerInfo = [Member(7), Member(8)];
        t.teamCount = 2;
        Frame();
    }

    /// <summary>
    /// Fills in only the role id, which is what ties a team member to a guild member here.
    /// </summary>
    static SRoleRsServerInfo Member(ulong id)
    {
        var m = new SRoleRsServerInfo();
        m.m_BaseInfo.m_DBID = id;
        return m;
    }

    public override void Dispose()
    {
        zqGuildManager.Instance!.m_memberList.Clear();
        zqTeamMgr.Instance!.teamerInfo = [];
        zqTeamMgr.Instance.teamCount = 0;
        base.Dispose();
    }

    [Fact]
    public void The_guild_list_offers_online_members_outside_the_team_higher_power_first_and_reuses_its_rows()
    {
        var rows = new List<Behaviour>();
        // Cast is lazy, so this view follows rows and also sees those that FillRows adds later.
        IEnumerable<zqFriendIcon> icons = rows.Cast<zqFriendIcon>();
        TeamInviteList.FillRows(rows, _template, 1);
        Assert.Equal(["乙", "甲"], icons.Select(r => r.info!.name));
        Assert.Equal([21, 11], icons.Select(r => r.info!.job));
        // The first row keeps the template's height of 140 and the next sits 130 lower, at 10.
        Assert.Equal([140f, 10f], rows.Select(r => r.Transform.LocalPosition.Y));
        Assert.All(rows, r => Assert.True(r.GameObject.ActiveSelf));

        // Again: the same rows, reused, still with each member's own job; the friends list hides them all.
        TeamInviteList.FillRows(rows, _template, 1);
        Assert.Equal(2, rows.Count);
        Assert.Equal([21, 11], icons.Select(r => r.info!.job));
        // List 0 is the friends list. Its rows are hidden and not removed, so the row list keeps
        // its objects.
        TeamInviteList.FillRows(rows, _template, 0);
        Assert.All(rows, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Friends_are_offered_higher_level_first_then_higher_power()
    {
        static OnlineFriend Friend(string name, long level, long power) => new(1, name, level, power, 0, 0, 0, 0, 0, 0);
        var friends = new List<OnlineFriend> { Friend("甲", 50, 9000), Friend("乙", 50, 12000), Friend("丙", 60, 1000) };
        friends.Sort(zqTeamCopyWnd_1.OnSortFriend);
        // 丙 leads on level 60 despite the lowest power; the two at level 50 are then ordered by
        // power, 12000 before 9000.
        Assert.Equal(["丙", "乙", "甲"], friends.Select(f => f.Name));
    }
}
