/*
 * Covers the team rules in three ways. Pure rules are called as static functions with small tables
 * of input and answer; the result window runs on a tree built by ResultWindow and is moved through
 * its stages by stepping frames with Seconds; ticket counts are driven by item messages sent
 * through a wire tap. The window and ticket tests share singletons, the global time scale and the
 * global message callbacks, so they set what they need first, and Dispose or a finally block puts
 * the shared parts back. The small builders at the top and beside the tests make the network
 * structures with names, counts and drops that show up again in the expected values.
 */
using P = ZQ.TeamAssetPaths;

namespace Client.Tests.Team;

/// <summary>
/// The team's rules: the leader-change line, the members a broadcast may carry, the drop table of
/// the start notice, the result window's portraits and where each member's drops go, its two-stage
/// show and its pause, the kick index, the dungeon order, and escaped names.
/// </summary>
public sealed class TeamRuleTests : TeamHost
{
    /// <summary>
    /// The time scale is global and the result window sets it to 0, so it goes back to 1 even when
    /// a test stops halfway; otherwise the next test could start paused.
    /// </summary>
    public override void Dispose()
    {
        zqTime.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// Names travel as UTF-8 bytes ended by zeros. The two zero characters added here must be gone
    /// again when a name is read, since the tests compare with plain names such as m1.
    /// </summary>
    static byte[] N(string s) => Encoding.UTF8.GetBytes(s + "\0\0");

    static SRoleRsServerInfo Member(ulong id, string name) => new() { m_BaseInfo = new SRoleBaseInfo { m_DBID = id, m_Name = N(name), m_Level = 10 } };

    /// <summary>
    /// The name follows from the id, so id 2 is m2 and an expected line can be read straight from
    /// the id lists.
    /// </summary>
    static SRoleRsServerInfo[] Team(params ulong[] ids) => ids.Select(i => Member(i, "m" + i)).ToArray();

    public static TheoryData<ulong[], ulong[], string?> LeaderChanges => new()
    {
        // A shrinking team with a new first member: the old and the new leader's names.
        { [1, 2, 3], [2, 3], "m1>m2" },
        { [1, 2], [2], "m1>m2" },
        // Shrinking with the same leader, growing (whoever is first), an empty list, nothing stored: no line.
        { [1, 2, 3], [1, 3], null },
        { [1, 2], [3, 1, 2], null },
        { [1, 2], [], null },
        { [], [1], null },
    };

    /// <summary>
    /// The stored count goes in beside the stored array. For [1, 2, 3] becoming [2, 3] the count
    /// falls from 3 to 2 and the first member changes from 1 to 2, so both conditions hold; [1, 3]
    /// keeps m1 first and gives null.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeaderChanges))]
    public void The_leader_change_line_shows_only_when_the_team_shrinks_under_a_new_first_member(ulong[] before, ulong[] after, string? line)
    {
        var change = zqTeamMgr.LeaderChange(Team(before), before.Length, Team(after));
        Assert.Equal(line, change is { } c ? c.Old + ">" + c.New : null);
    }

    /// <summary>
    /// The count comes with the message and may exceed the array: 200 with three entries must give
    /// 3. A smaller count wins too, so 2 leaves the third entry out.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(200, 3)]
    public void A_broadcast_gives_at_most_the_members_it_carries(byte count, int members)
    {
        var msg = new SC_TEAM_BROADCAST_NTF { m_Count = count, m_Teams = Team(1, 2, 3) };
        Assert.Equal(members, zqTeamMgr.Members(msg).Length);
    }

    /// <summary>
    /// The same money is put on the role and on each of its monsters, so a drop's money tells whose
    /// table was taken. The monster list has eight slots, so at most eight indexes can be passed;
    /// its other slots stay null.
    /// </summary>
    static TEAM_ROLE_MONSTER Role(string name, int money, params uint[] monsters)
    {
        var infos = new SMonsterInfos { m_Count = (ushort)monsters.Length, m_List = new SMonsterInfo?[8], m_Items = new SXITEMS { m_Items = new SXITEM?[4] } };
        for (int i = 0; i < monsters.Length; i++)
            infos.m_List[i] = new SMonsterInfo { m_Index = monsters[i], m_Drop = new SDropInfos { m_Money = (uint)money, m_List = new SDropInfo?[2] } };
        return new TEAM_ROLE_MONSTER { m_RoleName = N(name), m_Money = money, m_Exp = 5, m_DropItem = 1, m_Monsters = infos };
    }

    /// <summary>
    /// The count is separate from the roles given, so a test can claim more or fewer than the three
    /// slots hold. More than three roles would run past the array.
    /// </summary>
    static TEAM_ROLE_MONSTERS Roles(int count, params TEAM_ROLE_MONSTER[] roles)
    {
        var list = new TEAM_ROLE_MONSTERS { m_Count = count, m_Monsters = new TEAM_ROLE_MONSTER?[3] };
        for (int i = 0; i < roles.Length; i++) list.m_Monsters[i] = roles[i];
        return list;
    }

    [Theory]
    // the roles' names, the player's name → the money of the monsters' drops taken (0: an empty table)
    [InlineData("我,他", "我", 100)]
    [InlineData("他,我", "我", 200)]
    [InlineData("他,她", "我", 200)]
    [InlineData("", "我", 0)]
    public void The_start_notice_takes_the_players_own_drops_else_the_last_entry(string names, string me, int money)
    {
        // Money follows the position, 100 for the first role and 200 for the second. In 他,我 the
        // player is second and gets 200; in 他,她 the player is missing, so the last entry's 200 is
        // taken. The empty text is handled apart, because Split would return one empty name.
        var roles = names.Length == 0 ? [] : names.Split(',').Select((n, i) => Role(n, 100 * (i + 1), 11, 12)).ToArray();
        var table = zqTeamMgr.DropTable(Roles(roles.Length, roles), me);
        if (money == 0)
        {
            Assert.Empty(table);
            return;
        }
        // Cast unboxes, so this also requires the table's keys to be uint: boxed int keys would
        // throw. The keys are sorted because the table's own order is not relied on.
        Assert.Equal([11u, 12u], table.Keys.Cast<uint>().Order());
        Assert.All(table.Values.Cast<ZQMonsterDrop>(), d => Assert.Equal(money, d.money));
    }

    [Fact]
    public void A_role_count_past_the_list_is_bounded()
    {
        // The count says 1000, the list has three slots and one is filled. The single result shows
        // that empty slots are skipped as well as the count being limited; a negative count gives
        // no roles instead of failing.
        var roles = Roles(1000, Role("我", 100, 1));
        Assert.Single(zqTeamMgr.Roles(roles));
        Assert.Empty(zqTeamMgr.Roles(new TEAM_ROLE_MONSTERS { m_Count = -5, m_Monsters = new TEAM_ROLE_MONSTER?[3] }));
    }

    static zqTeamResultWnd ResultWindow()
    {
        // Builds the paths the window looks up, the labels it writes to and the hidden win and
        // defeat panels. The window component is added last, so its children exist by the time it
        // does.
        var root = new GameObject("TeamResult(Clone)");
        GameObject Add(string path) => TreePaths.Make(root, path);
        foreach (var path in P.ResultLookedUp()) Add(path);
        foreach (var g in P.Grids)
        {
            Add(P.Grid + g + "/" + P.GridName).AddComponent<UILabel>();
            for (int i = 0; i < P.GridDrops; i++) Add(P.Grid + g + "/" + P.GridDrop + i).AddComponent<UILabel>();
        }
        Add(P.LastTime).AddComponent<UILabel>();
        Add(P.WinPanel).SetActive(false);
        Add(P.DeadPanel).SetActive(false);
        return root.AddComponent<zqTeamResultWnd>();
    }

    [Theory]
    // the scene type of the run → the window its result closes back to
    [InlineData(zqTeamMgr.EKZTeamSceneType_PVE, TeamAssetPaths.LobbyKey)]
    [InlineData(zqTeamMgr.EKZTeamSceneType_HellPVE, HellAssetPaths.LobbyKey)]
    public void A_closed_result_goes_back_to_the_window_of_its_run(int sceneType, string back)
    {
        // CreateTeamType holds the kind of run and decides the lobby, while m_eTeamType is the
        // same in both cases. bInGame starts true so that the close can be seen to clear it.
        var mgr = zqTeamMgr.Instance!;
        (mgr.teamId, mgr.teamCount, mgr.CreateTeamType, mgr.m_eTeamType) = (41, 2, sceneType, zqTeamMgr.KZTEAM_TYPE_PVE);
        mgr.bInGame = true;
        var ui = zqUICharacter.Instance!;
        var wnd = ResultWindow();
        wnd.ShowWnd(TeamResultType.SelfDead);
        // The panel appears about two seconds after ShowWnd, so 2.5 seconds are stepped before the
        // close is clicked.
        Seconds(2.5f);
        wnd.Close_Click();
        Assert.False(mgr.bInGame);
        // A window asked for may still be loading, so either state counts as asked. The tuple
        // below also requires that the other run's lobby was not asked for.
        bool Asked(string key) => ui.IsWndShown(key) || ui.IsWndLoading(key);
        Assert.Equal((true, false), (Asked(back), Asked(back == TeamAssetPaths.LobbyKey ? HellAssetPaths.LobbyKey : TeamAssetPaths.LobbyKey)));
    }

    public static TheoryData<string, string, string, string> Portraits => new()
    {
        // team order (the leader first) → self, player1, player2
        { "我,甲,乙", "我", "甲", "乙" },
        { "甲,我,乙", "我", "甲", "乙" },
        { "甲,乙,我", "我", "甲", "乙" },
        { "甲,我", "我", "甲", "" },
    };

    /// <summary>Each member's drops go under the portrait that carries its name, whoever leads.</summary>
    [Theory]
    [MemberData(nameof(Portraits))]
    public void Each_members_drops_go_under_its_own_portrait(string order, string self, string player1, string player2)
    {
        var names = order.Split(',');
        var mgr = zqTeamMgr.Instance!;
        // The player's own entry has id 7 wherever it stands in the order; the others start at
        // 100, so the ids never meet.
        mgr.teamerInfo = names.Select((n, i) => Member((ulong)(n == "我" ? 7 : 100 + i), n)).ToArray();
        var money = new Dictionary<string, int> { ["我"] = 111, ["甲"] = 222, ["乙"] = 333 };
        // The drops come in team order, not in portrait order. For 甲,我,乙 the first entry, 222,
        // belongs under player1 and the second, 111, under self, so matching by position would put
        // them wrong.
        mgr.itemInfo = new SC_TEAM_ENGGAME_DROP_NTF { m_Monsters = Roles(names.Length, [.. names.Select(n => Role(n, money[n]))]) };
        var wnd = ResultWindow();
        wnd.Init();
        foreach (var (grid, name) in new[] { ("self", self), ("player1", player1), ("player2", player2) })
        {
            Assert.Equal(name, wnd.grids[grid].Name);
            // A team of two leaves the third portrait with an empty name, and it must then show no
            // drops at all.
            if (name.Length == 0) Assert.Empty(wnd.grids[grid].Drops);
            else Assert.Equal(["经验 ×5", "金币 ×" + money[name]], wnd.grids[grid].Drops);
        }
        // Init takes the drops and empties the manager's field, so they cannot turn up again in a
        // later result.
        Assert.Null(mgr.itemInfo);
    }

    /// <summary>
    /// Runs frames of 0.1 seconds until the time is covered. Rounding of the float sum can shift
    /// the end by a frame, so the tests stay well away from a limit, such as 2.5 seconds for a wait
    /// of two.
    /// </summary>
    void Seconds(float s)
    {
        for (float t = 0; t < s; t += 0.1f) Frame(0.1f);
    }

    [Fact]
    public void Results_within_two_seconds_show_the_newest_once_and_an_own_death_does_not_replace_it()
    {
        // The wait counts from the first result. The other two arrive after 1 second and the panel
        // is up after 2.5 in all; had they restarted the wait, it would end at 3 and this would
        // fail.
        var wnd = ResultWindow();
        wnd.ShowWnd(TeamResultType.Win);
        Seconds(1f);
        wnd.ShowWnd(TeamResultType.SelfDead);
        wnd.ShowWnd(TeamResultType.Tie);
        Assert.False(wnd.PanelShown);
        Seconds(1.5f);
        Assert.True(wnd.PanelShown);
        Assert.Equal(TeamResultType.Tie, wnd.shownType);
        Assert.True(wnd.tie!.ActiveSelf);
        Assert.False(wnd.win!.ActiveSelf);
    }

    [Theory]
    // the scale found (another owner's pause is 0) → the scale after the result closes
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_result_pauses_counts_down_in_real_time_and_gives_back_the_scale_it_found(float found)
    {
        var wnd = ResultWindow();
        // The scale must be set before ShowWnd, since the window has to find it and give it back
        // later.
        zqTime.timeScale = found;
        wnd.ShowWnd(TeamResultType.Win);
        Seconds(2.5f);
        Assert.True(wnd.PanelShown);
        Assert.Equal(0f, zqTime.timeScale);
        // The panel came up at about 2 seconds and 7.5 have now passed, so 4.5 of the 10 remain,
        // shown rounded up as 5. That the number moves at all with the scale at 0 proves the
        // countdown does not use scaled time.
        Seconds(5f);
        Assert.Equal("5秒后返回队伍", wnd.lastTime!.Text);
        Seconds(6f);
        Assert.False(wnd.PanelShown);
        Assert.Equal(found, zqTime.timeScale);
    }

    [Theory]
    // another owner holds the game: before the result shows / after it shows; it lets go before / after the result closes
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_results_close_never_lifts_another_owners_pause(bool otherFirst, bool otherLetsGoFirst)
    {
        var wnd = ResultWindow();
        // A plain object is enough as the owner of a hold. The scale stays 0 while either the
        // result or this object holds it, and returns to 1 after the last one lets go.
        var other = new object();
        if (otherFirst) zqTime.Hold(other);
        wnd.ShowWnd(TeamResultType.Win);
        Seconds(2.5f);
        Assert.True(wnd.PanelShown);
        if (!otherFirst) zqTime.Hold(other);
        Assert.Equal(0f, zqTime.timeScale);
        if (otherLetsGoFirst)
        {
            zqTime.Release(other);
            Assert.Equal(0f, zqTime.timeScale);
            // From 2.5 seconds, 11 more reach 13.5, past the two-second wait plus the ten-second
            // countdown, so the window has closed by itself.
            Seconds(11f);
            Assert.False(wnd.PanelShown);
            Assert.Equal(1f, zqTime.timeScale);
        }
        else
        {
            Seconds(11f);
            Assert.False(wnd.PanelShown);
            // The result has closed, yet the other hold is still there, so the scale must not come
            // back before the release.
            Assert.Equal(0f, zqTime.timeScale);
            zqTime.Release(other);
            Assert.Equal(1f, zqTime.timeScale);
        }
        Assert.False(zqTime.Held);
    }

    /// <summary>
    /// The prefix teamer is six characters long and the rest is parsed as the index, so teamer2
    /// gives 2. Nothing after it, a letter, a negative number or a null card gives -1, which stands
    /// for no member.
    /// </summary>
    [Theory]
    [InlineData("teamer0", 0)]
    [InlineData("teamer2", 2)]
    [InlineData("teamer", -1)]
    [InlineData("teamerx", -1)]
    [InlineData("teamer-1", -1)]
    [InlineData(null, -1)]
    public void A_kick_reads_the_member_index_after_six_characters_of_the_card(string? card, int index) =>
        Assert.Equal(index, zqTeamCopyWnd_1.KickIndex(card));

    [Theory]
    // scenes with their levels, the hero's level → the listed order (unlocked in order, then locked in reverse)
    [InlineData("1:10,2:40,3:5,4:50", 20, "1,3,4,2")]
    [InlineData("1:40,2:10", 20, "2,1")]
    [InlineData("1:1", 1, "1")]
    public void Unlocked_dungeons_come_first_then_the_locked_in_reverse(string scenes, int hero, string order)
    {
        // Each part is a scene id and its level. For 1:10,2:40,3:5,4:50 and a hero of level 20,
        // scenes 1 and 3 are open and keep their order, while 2 and 4 are locked and come out as
        // 4,2. A level equal to the hero's counts as open.
        var levels = scenes.Split(',').Select(s => s.Split(':')).ToDictionary(p => int.Parse(p[0]), p => int.Parse(p[1]));
        Assert.Equal(order, string.Join(",", zqTeamMgr.ListOrder([.. levels.Keys], id => hero >= levels[id])));
    }

    /// <summary>
    /// The scene id carries the reason: 0 for nothing chosen, -1 for a level too low. Null means
    /// there is no fault and the team may be made.
    /// </summary>
    [Theory]
    [InlineData(0, "请先选择一个副本")]
    [InlineData(-1, "等级不足")]
    [InlineData(3001, null)]
    public void A_team_needs_an_open_dungeon_chosen(int senceId, string? why) =>
        Assert.Equal(why, zqTeamCopyWnd_1.ChoiceFault(senceId));

    [Fact]
    public void An_invitation_row_escapes_the_inviters_name()
    {
        var row = new GameObject("invite(Clone)");
        new GameObject(P.InviteInfo).AddComponent<UILabel>().Transform.SetParent(row.Transform, false);
        var icon = row.AddComponent<zqInviteIcon>();
        icon.SetInfo(new TeamInvite(9, 3001, "[ff0000]红[-]", zqTeamMgr.KZTEAM_TYPE_PVE, 1));
        string text = row.Transform.Find(P.InviteInfo)!.GameObject.GetComponent<UILabel>()!.Text;
        // Each opening bracket becomes [[], which the label prints as a plain bracket, so neither
        // the colour code nor the closing [-] of the name can take effect.
        Assert.StartsWith("[[]ff0000]红[[]-]", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The scene id is the same 9999 in all rows, so the team type alone picks the name, and the
    /// plain dungeon type gives an empty one.
    /// </summary>
    [Theory]
    [InlineData(zqTeamMgr.KZTEAM_TYPE_LUBINWAR, "鲁宾战役")]
    [InlineData(3, "团队竞技")]
    [InlineData(zqTeamMgr.KZTEAM_TYPE_PVE, "")]
    public void An_invitation_names_its_activity(int type, string name) =>
        Assert.Equal(name, zqInviteIcon.ActivityName(new TeamInvite(1, 9999, "x", type, 1)));

    [Fact]
    public void Two_invitations_of_one_team_are_two_and_a_refusal_takes_out_the_first_only()
    {
        // The invitations are not merged by team id. Both from team 5 are kept, and refusing 5
        // removes 甲 and leaves 乙, while 丙 of team 6 is untouched. HasInvite looks for the type,
        // here 4, not for the team.
        var mgr = zqTeamMgr.Instance!;
        mgr.AddInvite(new SC_TEAM_INVITE_NTF { m_TeamID = 5, m_SceneID = 3001, m_RoleName = N("甲"), m_Type = 0 });
        mgr.AddInvite(new SC_TEAM_INVITE_NTF { m_TeamID = 5, m_SceneID = 3001, m_RoleName = N("乙"), m_Type = 0 });
        mgr.AddInvite(new SC_TEAM_INVITE_NTF { m_TeamID = 6, m_SceneID = 3001, m_RoleName = N("丙"), m_Type = 4 });
        Assert.True(mgr.HasInvite(4));
        mgr.RemoveInvite(5, false);
        Assert.Equal(["乙", "丙"], mgr.inviteList.Select(i => i.name));
    }

    /// <summary>
    /// Any error other than 0 is a defeat, whatever the kind. Only with error 0 does the kind
    /// count: a win for the dungeon, a tie for the challenge, and None for the hell run.
    /// </summary>
    [Theory]
    // the end notice's error, the team scene kind → the result shown
    [InlineData(1, zqTeamMgr.EKZTeamSceneType_PVE, TeamResultType.TeamDead)]
    [InlineData(0, zqTeamMgr.EKZTeamSceneType_PVE, TeamResultType.Win)]
    [InlineData(0, zqTeamMgr.EKZTeamSceneType_Challenge, TeamResultType.Tie)]
    [InlineData(3, zqTeamMgr.EKZTeamSceneType_Challenge, TeamResultType.TeamDead)]
    [InlineData(0, zqTeamMgr.EKZTeamSceneType_HellPVE, TeamResultType.None)]
    [InlineData(2, zqTeamMgr.EKZTeamSceneType_HellPVE, TeamResultType.TeamDead)]
    public void The_end_notice_gives_defeat_win_or_tie_and_the_hell_run_its_own_flow(int error, int kind, TeamResultType type) =>
        Assert.Equal(type, zqTeamMsg.EndResult(error, kind));

    /// <summary>
    /// The limit is inclusive: 50 - 8 = 42 shows the mark and 43 does not. One member low enough
    /// will do, as 30 does beside 49, but without the item or without members there is no mark.
    /// </summary>
    [Theory]
    [InlineData(50, 1, "42", true)]
    [InlineData(50, 1, "43", false)]
    [InlineData(50, 0, "42", false)]
    [InlineData(50, 2, "49,30", true)]
    [InlineData(50, 1, "", false)]
    public void The_help_mark_needs_the_help_item_and_a_member_eight_levels_below(int player, int items, string members, bool shown) =>
        Assert.Equal(shown, zqTeamMgr.HelpMark(player, items, members.Length == 0 ? [] : members.Split(',').Select(int.Parse)));

    /// <summary>
    /// An empty text and null differ here: empty clears the tip when the tickets reach the cost,
    /// null tells the caller to leave it alone. A cost of 0 is always covered.
    /// </summary>
    [Theory]
    // team kind, tickets held, the run's cost → the team panel's tip (null: left as it was)
    [InlineData(zqTeamMgr.EKZTeamSceneType_PVE, 0, 1, "门票不足")]
    [InlineData(zqTeamMgr.EKZTeamSceneType_PVE, 1, 1, "")]
    [InlineData(zqTeamMgr.EKZTeamSceneType_PVE, 5, 0, "")]
    [InlineData(zqTeamMgr.EKZTeamSceneType_Challenge, 0, 1, "门票不足")]
    [InlineData(zqTeamMgr.EKZTeamSceneType_Challenge, 1, 1, "")]
    [InlineData(zqTeamMgr.EKZTeamSceneType_HellPVE, 0, 1, null)]
    public void The_ticket_tip_shows_when_a_team_dungeon_team_holds_fewer_than_the_cost(int kind, int tickets, int cost, string? tip) =>
        Assert.Equal(tip, zqTeamMgr.TicketTip(kind, tickets, cost));

    /// <summary>
    /// The colour is given by the caller as a hex code, and [-] ends it after the number. Holding
    /// exactly the cost is enough, so 2 of 2 stays plain.
    /// </summary>
    [Theory]
    // cost, tickets held → the entry's cost line: the cost in red markup when short
    [InlineData(2, 1, "门票 [FF0000]2[-]")]
    [InlineData(2, 2, "门票 2")]
    [InlineData(0, 0, "门票 0")]
    public void A_dungeon_entry_shows_its_ticket_cost_red_when_short(int cost, int tickets, string text) =>
        Assert.Equal(text, zqTeamMgr.NeedTicketText(cost, tickets, "FF0000"));

    /// <summary>
    /// Just the part before the first bar is read. In x|9950 that part is no number, so the id is 0
    /// and the second part is not tried.
    /// </summary>
    [Theory]
    [InlineData("9950", 9950)]
    [InlineData("9950|9951", 9950)]
    [InlineData("x|9950", 0)]
    [InlineData("", 0)]
    public void The_ticket_is_the_first_number_of_the_cost_items(string costItemId, int id) =>
        Assert.Equal(id, zqTeamMgr.TicketIdOf(costItemId));

    [Fact]
    public void Ten_tickets_light_the_team_dungeon_red_point_and_nine_clear_it()
    {
        var mgr = zqTeamMgr.Instance!;
        var red = zqNewInfoMgr.Instance!;
        if (red.infoList == null) red.Init(null);
        // Assigning the property does the work: it stores the count and sets or clears the red
        // point, with ten as the lowest count that lights it.
        mgr.Ticket = 10;
        Assert.True(red.HasType(NewInfoType.Type_PVE));
        mgr.Ticket = 9;
        Assert.False(red.HasType(NewInfoType.Type_PVE));
        Assert.Equal(9, mgr.ticket);
    }

    /// <summary>A full bag list of the given stacks.</summary>
    static SC_ROLE_BAG_NTF BagOf(params (ulong Uid, int Tid, int Count)[] stacks)
    {
        // The item count must match the slots filled, since it is sent beside the array and not
        // taken from it.
        var bag = new SC_ROLE_BAG_NTF();
        bag.m_Items.m_ItemCount = (ushort)stacks.Length;
        for (int i = 0; i < stacks.Length; i++) bag.m_Items.m_Items[i] = new SXITEM { m_UID = stacks[i].Uid, m_TID = stacks[i].Tid, m_CT = stacks[i].Count };
        return bag;
    }

    [Fact]
    public void The_tickets_are_every_stacks_count_through_the_item_notices()
    {
        const int Ticket = 9950;
        var mgr = zqTeamMgr.Instance!;
        var red = zqNewInfoMgr.Instance!;
        if (red.infoList == null) red.Init(null);
        // Set by hand, because this test loads no scene table from which the id could be taken.
        mgr.ticketId = Ticket;
        var conf = zqConfDataMgr.Instance;
        conf.OnLoadItemProperty("dmkzcreatureconfig.itemtemplates", new object?[] { new zqItemProperty { ID = Ticket, Class = 51, MaxNum = 10, ShowName = "门票" } });
        using var net = new global::Tests.Shared.WireTap();
        // Registers the item handlers that the wire tap's messages are to reach; without it the
        // bag notices would have no receiver.
        zqItemMsg.init();
        try
        {
            // Two stacks, 10 and 3: thirteen tickets (the last stack alone would say 3).
            net.FromServer(BagOf((1, Ticket, 10), (2, Ticket, 3)));
            Assert.Equal(13, mgr.Ticket);
            Assert.True(red.HasType(NewInfoType.Type_PVE));
            // The small stack grows to 5, then the full one leaves: 5 remain, not 0.
            net.FromServer(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = 2, m_TID = Ticket, m_CT = 5 } });
            Assert.Equal(15, mgr.Ticket);
            // The leave notice names the stack by its unique id and carries no count, so the 10
            // tickets of stack 1 must come off from what is known: 15 - 10 = 5, which is below ten
            // and clears the red point.
            net.FromServer(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 1 });
            Assert.Equal(5, mgr.Ticket);
            Assert.False(red.HasType(NewInfoType.Type_PVE));
        }
        finally
        {
            // The manager, the bag and the callbacks are global, so all three are put back even
            // when an assertion fails; a later test would otherwise start with this ticket id,
            // these stacks or these handlers.
            mgr.ticketId = 0;
            zqGameItemMgr.Instance!.Clear();
            for (ushort id = 0; id < Protocol.NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        }
    }

    [Fact]
    public void The_challenge_tickets_come_from_the_first_challenge_scenes_cost_and_follow_the_bag()
    {
        const int Ticket = 9960, DungeonTicket = 9961;
        var mgr = zqTeamMgr.Instance!;
        var conf = zqConfDataMgr.Instance;
        // Each cost is an item id, a bar and an amount. The row with scene type 1 gives the
        // challenge ticket 9960, the row with type 0 the dungeon ticket 9961.
        conf.Text(zqTeamMgr.ScenesTable, "id,SceneType,CostItemID", "1001,0," + DungeonTicket + "|1", "2001,1," + Ticket + "|2");
        conf.OnLoadItemProperty("dmkzcreatureconfig.itemtemplates", new object?[]
        {
            new zqItemProperty { ID = Ticket, Class = 51, MaxNum = 10, ShowName = "挑战券" }, new zqItemProperty { ID = DungeonTicket, Class = 51, MaxNum = 10, ShowName = "门票" },
        });
        using var net = new global::Tests.Shared.WireTap();
        zqItemMsg.init();
        try
        {
            // Two kinds of ticket share the bag, so each total must add up its own id only: 10 + 4
            // = 14 for the challenge and 2 for the dungeon.
            net.FromServer(BagOf((1, Ticket, 10), (2, Ticket, 4), (3, DungeonTicket, 2)));
            Assert.Equal((Ticket, 14, DungeonTicket, 2), (mgr.m_TeamChallengeTicketID, mgr.m_TeamChallengeTicket, mgr.ticketId, mgr.Ticket));
            net.FromServer(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 1 });
            Assert.Equal(4, mgr.m_TeamChallengeTicket);
            // A later full list counts again from 0: with no ticket in the bag, none held.
            zqGameItemMgr.Instance!.Clear();
            net.FromServer(new SC_ROLE_BAG_NTF());
            Assert.Equal(0, mgr.m_TeamChallengeTicket);
        }
        finally
        {
            (mgr.ticketId, mgr.m_TeamChallengeTicketID, mgr.m_TeamChallengeTicket) = (0, 0, 0);
            zqGameItemMgr.Instance!.Clear();
            for (ushort id = 0; id < Protocol.NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        }
    }

    /// <summary>
    /// A longer list is cut into groups of four by job: job 7 reads items 9 to 12 and job 10 items
    /// 13 to 16, while job 2 has no group. With ten items job 7 gets the two that are left. A list
    /// of four is shown whole to job 7 too, and a 0 ends the preview, so 1,2,0,4 gives 1,2.
    /// </summary>
    [Theory]
    // the level's drop list, the base job → the previewed items
    [InlineData("1,2,3,4", 7, "1,2,3,4")]
    [InlineData("1,2,0,4", 1, "1,2")]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16", 7, "9,10,11,12")]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16", 10, "13,14,15,16")]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16", 2, "")]
    [InlineData("1,2,3,4,5,6,7,8,9,10", 7, "9,10")]
    [InlineData("", 1, "")]
    public void A_dungeon_entry_previews_the_drops_of_the_players_job(string drops, int job, string shown)
    {
        int[] list = drops.Length == 0 ? [] : [.. drops.Split(',').Select(int.Parse)];
        Assert.Equal(shown, string.Join(",", zqTeamMgr.DropPreview(list, job)));
    }

    /// <summary>
    /// Part of a second counts as a whole one: 10 - 3.7 = 6.3 shows 7, and 0.01 still shows 1. Past
    /// the end the result stays at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(3.7f, 7)]
    [InlineData(9.99f, 1)]
    [InlineData(10.5f, 0)]
    public void The_result_countdown_shows_the_whole_seconds_left(float shown, int left) =>
        Assert.Equal(left, zqTeamResultWnd.SecondsLeft(zqTeamResultWnd.Ticktime, shown));

    [Fact]
    public void Dungeons_a10_b40_c5_d60_for_a_level_20_player_list_a_c_d_b()
    {
        // The letters a to d are scenes 1 to 4. At level 20 scenes 1 and 3 are open, and the
        // locked 2 and 4 follow in reverse.
        var levels = new Dictionary<int, int> { [1] = 10, [2] = 40, [3] = 5, [4] = 60 };
        Assert.Equal([1, 3, 4, 2], zqTeamMgr.ListOrder([1, 2, 3, 4], id => 20 >= levels[id]));
    }

    /// <summary>The guild list offers online members only, never the player or a team member; higher level first, then higher power.</summary>
    [Theory]
    [InlineData(new ulong[0], "丙,乙,甲")]
    [InlineData(new ulong[] { 3 }, "丙,甲")]
    [InlineData(new ulong[] { 2, 3, 4 }, "")]
    public void The_guild_invitation_list_filters_and_orders_the_members(ulong[] team, string expected)
    {
        stGuildMember M(ulong id, string name, ushort level, uint attack, byte online) => new() { RoleID = id, name = name, level = level, attack = attack, bOnline = online };
        // The player, id 1, and the offline member, id 5, have the highest levels, so a missed
        // filter would put them in front. 丙 and 乙 are both level 40, and power 800 against 100
        // puts 丙 first; 甲 at level 30 comes last.
        var members = new[] { M(1, "我", 60, 9000, 1), M(2, "甲", 30, 500, 1), M(3, "乙", 40, 100, 1), M(4, "丙", 40, 800, 1), M(5, "离线", 70, 9000, 0) };
        Assert.Equal(expected, string.Join(",", zqTeamCopyWnd_1.GuildInvitees(members, 1, team).Select(m => m.name)));
    }
}

/// <summary>The 3v3 damage row: counters kept within an int, the look within a byte, and the damage panel's row made back from it.</summary>
public sealed class TeamDamageRowTests
{
    [Fact]
    public void A_row_keeps_its_counters_within_an_int_and_gives_the_panel_its_row_with_the_head()
    {
        // 3,000,000,000 is over the int limit of 2,147,483,647 and hair style 300 is over the byte
        // limit of 255, so a plain cast would wrap both. The negative def must pass unchanged, as
        // the limit is the int range and not zero.
        var r = new zqDmgInfo { dmg = 3_000_000_000L, def = -5, cur = 7, dmgPer = 60f, isEnemy = true, id = 42, gender = 1, hairStyle = 300, skinColor = 2, hasHead = true };
        var row = zqDmgInfo2.From(r);
        Assert.Equal((int.MaxValue, -5, 7, 60f, true, 42ul), (row.dmg, row.def, row.cur, row.dmgPer, row.isEnemy, row.id));
        Assert.Equal(((byte)1, byte.MaxValue, (byte)2), (row.Gender, row.HairStyle, row.SkinColor));
        // The way back starts from the limited values, so hair style 300 returns as 255 and the
        // damage as the int maximum. The head mark must survive as well, or the panel would have
        // no picture to draw.
        var back = row.ToRow();
        Assert.Equal((int.MaxValue, 60f, true, 42ul, true, 255), ((int)back.dmg, back.dmgPer, back.isEnemy, back.id, back.hasHead, back.hairStyle));
    }
}
