/*
 * Checks the guild war's rules by calling static helpers of the windows and managers with
 * hand-made messages and fixed times, mostly without building a window. The small factories at
 * each group's head (Team, Round, Member, Role, Camps) fill the fields their tests need. Round
 * times go through the guild manager's own TimeOfDay, so the tables and the checks share one
 * basis. One test works on the live manager and a set server clock instead, and it empties the
 * shared round list before and after.
 */
namespace Client.Tests.GuildWar;

/// <summary>The guild war's rules as tables: card order, power digits, rounds and seasons, who may be invited, flag event lines, the result's look.</summary>
public class GuildWarRuleTests
{
    static SC_TEAM_BROADCAST_NTF_PKG Team(byte count) => new() { m_Team = new SC_TEAM_BROADCAST_NTF { m_Count = count } };

    [Fact]
    public void Teams_of_5_2_4_5_members_sort_as_4_2_5_5()
    {
        // The expected order is not a plain sort by size: 4 comes before 2, larger first, but the
        // teams of 5 go behind both.
        var list = new List<SC_TEAM_BROADCAST_NTF_PKG> { Team(5), Team(2), Team(4), Team(5) };
        list.Sort(zqGuildWarTeamListWnd.Sortteamlist);
        Assert.Equal([4, 2, 5, 5], list.Select(t => (int)t.m_Team.m_Count));
    }

    [Fact]
    public void A_power_of_40712_shows_five_digits_from_54_sixteen_apart_and_0_shows_none()
    {
        // Digits come most significant first and the inner zero is kept. DigitAt(k) lies at 54 +
        // 16 × k, so the fifth digit, k = 4, is at 118.
        Assert.Equal([4u, 0, 7, 1, 2], zqGuildTeammateWnd.Digits(40712));
        Assert.Equal([54f, 70, 86, 102, 118], Enumerable.Range(0, 5).Select(k => zqGuildTeammateWnd.DigitAt(k).X));
        Assert.Empty(zqGuildTeammateWnd.Digits(0));
    }

    /// <summary>
    /// The day is numbered as in DayOfWeek, 0 for Sunday to 6 for Saturday, because the tests
    /// compare it with that enum's value.
    /// </summary>
    static stGuildWarTime Round(int day, string from, string to) =>
        new() { dayofWeek = day, beginTime = zqGuildManager.TimeOfDay(from), endTime = zqGuildManager.TimeOfDay(to) };

    const string MondayAndSaturday = "1 12:00:00 13:00:00|6 20:00:00 21:00:00";
    // Saturday's round listed before Wednesday's: the next is the first to come in week order, not the first listed.
    const string SaturdayAndWednesday = "6 20:00:00 21:00:00|3 20:00:00 21:00:00";

    /// <summary>
    /// Each row holds the round table, the present time, whether the war is closed, and the text.
    /// While closed, the text names the next round, and the search wraps past the week's end: after
    /// Saturday 21:30 it finds Monday 12:00.
    /// </summary>
    public static TheoryData<string, string, bool, string> Rounds => new()
    {
        // 2026-12-26 is a Saturday.
        { MondayAndSaturday, "2026-12-26 19:00:00", true, "周六 20:00--21:00" },
        { MondayAndSaturday, "2026-12-26 20:30:00", false, "周六 20:00--21:00" },
        { MondayAndSaturday, "2026-12-26 21:30:00", true, "周一 12:00--13:00" },
        { MondayAndSaturday, "2026-12-21 08:00:00", true, "周一 12:00--13:00" },
        // 2026-12-21 is a Monday: the next round is Wednesday's, not the last row's.
        { SaturdayAndWednesday, "2026-12-21 10:00:00", true, "周三 20:00--21:00" },
        { SaturdayAndWednesday, "2026-12-23 20:30:00", false, "周三 20:00--21:00" },
        { SaturdayAndWednesday, "2026-12-23 21:30:00", true, "周六 20:00--21:00" },
        { SaturdayAndWednesday, "2026-12-26 21:30:00", true, "周三 20:00--21:00" },
        { SaturdayAndWednesday, "2026-12-27 09:00:00", true, "周三 20:00--21:00" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_round_text_names_the_running_or_next_round_in_week_order(string table, string now, bool closed, string text)
    {
        // "6 20:00:00 21:00:00" splits at the spaces into day 6, begin and end.
        var rounds = table.Split('|').Select(r => r.Split(' ')).Select(r => Round(int.Parse(r[0], System.Globalization.CultureInfo.InvariantCulture), r[1], r[2])).ToArray();
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        string str = "";
        Assert.Equal(closed, zqGuildManager.WarTimeText(rounds, at, ref str));
        Assert.Equal(text, str);
        // Skipping eleven characters of "2026-12-26 19:00:00" leaves the time "19:00:00". The open
        // check has to be the exact opposite of the closed flag, or the text and the entry rule
        // would disagree.
        Assert.Equal(!closed, zqGuildManager.IsWarOpenAt(rounds, zqGuildManager.TimeOfDay(now[11..]), (int)at.DayOfWeek));
    }

    [Fact]
    public void The_open_check_reads_weekday_and_hour_in_the_rounds_zone_whatever_the_devices()
    {
        // Saturday 19:00 UTC is Sunday 03:00 at UTC+8, inside a Sunday round of 02:00 to 04:00.
        using var clock = new global::Tests.Shared.ServerClock(new DateTime(2026, 12, 26, 19, 0, 0));
        var g = zqGuildManager.Instance!;
        // The manager's list is shared, so it is emptied first, and again in the finally block
        // even when an assertion fails.
        g.m_lstGuildWarTime.Clear();
        g.m_lstGuildWarTime.Add(Round(0, "02:00:00", "04:00:00"));
        try
        {
            Assert.True(g.IsGuildWarOpen());
            string str = "";
            // The return value means closed, so it is false while the round runs.
            Assert.False(g.GetWarTimeStr(ref str));
            Assert.Equal("周日 02:00--04:00", str);
        }
        finally { g.m_lstGuildWarTime.Clear(); }
    }

    [Fact]
    public void Without_rounds_the_text_stays_and_a_season_over_the_new_year_never_matches()
    {
        string str = "keep";
        Assert.False(zqGuildManager.WarTimeText([], DateTime.Now, ref str));
        Assert.Equal("keep", str);
        // The year 1980 in a season takes no part in the match: the spring row matches a date in
        // 2027. By month and day, 15 December lies after the end on 31 January, so the winter row
        // gives an empty text.
        var winter = new stGuildWarTime { beginTime = new DateTime(1980, 12, 1), endTime = new DateTime(1980, 1, 31) };
        Assert.Equal("", zqGuildManager.SeasonText([winter], new DateTime(2026, 12, 15)));
        var spring = new stGuildWarTime { beginTime = new DateTime(1980, 3, 1), endTime = new DateTime(1980, 5, 31) };
        Assert.Equal("3月1日--5月31日", zqGuildManager.SeasonText([spring], new DateTime(2027, 4, 2)));
    }

    static stGuildMember Member(ulong id, ushort level, uint attack, byte online = 1) => new() { RoleID = id, name = "m" + id, level = level, attack = attack, bOnline = online };

    [Fact]
    public void The_invite_list_keeps_online_members_above_39_outside_the_team_higher_level_then_power_first()
    {
        // Member 2 drops out at level 39, 5 is offline, 6 is already in the team and 7 is the
        // inviter. Of the two at level 50, member 4 leads with power 300 against 100, and member 3
        // just passes at level 40.
        var members = new[] { Member(1, 50, 100), Member(2, 39, 900), Member(3, 40, 10), Member(4, 50, 300), Member(5, 60, 1, online: 0), Member(6, 70, 5), Member(7, 80, 5) };
        Assert.Equal([4ul, 1, 3], zqInviteWnd.Invitable(members, [6], self: 7).Select(m => m.RoleID));
        Assert.Empty(zqInviteWnd.Invitable([Member(7, 80, 5), Member(6, 70, 5)], [6], self: 7));
    }

    static SRoleRsServerInfo Role(ulong id, string name) => new() { m_BaseInfo = new SRoleBaseInfo { m_DBID = id, m_Name = Encoding.UTF8.GetBytes(name) } };

    static SC_CAMP_MATCH_NTF Camps(byte type)
    {
        var m = new SC_CAMP_MATCH_NTF { m_Type = type };
        // The post-increment fills the slot and raises the count in one step, so the two can't
        // drift apart. The name holds a bracket on purpose: unescaped, "[b]" could be read as
        // markup, so the lines below expect "[[]b]".
        m.m_OurCamps[m.m_OurCount++] = Role(1, "蓝[b]");
        m.m_EnemyCamps[m.m_EnemyCount++] = Role(2, "红");
        return m;
    }

    /// <summary>
    /// Role 1 is ours, role 2 the enemy's, and role 9 is in neither camp, so its event gives no
    /// line. A kill whose two ids are both 1 gives nothing either, while type 3 names no role and
    /// has a sound without a line.
    /// </summary>
    public static TheoryData<int, ulong, ulong, string?, string?> Events => new()
    {
        { 0, 1, 0, "[0096ff]蓝[[]b][ffffff]拿到对方权杖！", zqTeamMsg.SeizeSound },
        { 0, 2, 0, "[ff0000]红[ffffff]拿到己方权杖！", zqTeamMsg.SeizeSound },
        { 1, 1, 2, "[ffffff]己方队员[0096ff]蓝[[]b][ffffff]杀死对方队员[ff0000]红[ffffff]，己方权杖回营地！", zqTeamMsg.ReturnSound },
        { 1, 1, 1, null, null },
        { 2, 2, 0, "[ff0000]红[ffffff]扛回己方权杖！", zqTeamMsg.WinSound },
        { 3, 0, 0, null, zqTeamMsg.RefreshSound },
        { 4, 2, 1, "[ffffff]对方队员[ff0000]红[ffffff]杀死己方队员[0096ff]蓝[[]b]", zqTeamMsg.KillSound },
        { 0, 9, 0, null, null },
        { 7, 1, 2, null, null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Flag_events_show_their_line_and_sound_with_names_escaped(int type, ulong a, ulong b, string? line, string? sound)
    {
        var (l, s, _) = zqTeamMsg.EventLine(new SC_5V5_EVENT_NTF { m_Type = type, m_RoleDBID = a, m_RoleDBID2 = b }, Camps(zqTeamMgr.KZTEAM_TYPE_GUILDPVP));
        Assert.Equal(line, l);
        Assert.Equal(sound, s);
    }

    [Fact]
    public void An_event_after_a_camp_match_of_another_kind_shows_nothing_and_type_4_never_refreshes_the_map()
    {
        // The same event shows a line in a guild war match, so the match kind, and then the
        // missing match, is what silences it here.
        Assert.Equal((null, null, 0ul), zqTeamMsg.EventLine(new SC_5V5_EVENT_NTF { m_Type = 0, m_RoleDBID = 1 }, Camps(zqTeamMgr.KZTEAM_TYPE_PVP3V3)));
        Assert.Equal((null, null, 0ul), zqTeamMsg.EventLine(new SC_5V5_EVENT_NTF { m_Type = 0, m_RoleDBID = 1 }, null));
        Assert.Equal(0ul, zqTeamMsg.EventLine(new SC_5V5_EVENT_NTF { m_Type = 4, m_RoleDBID = 1, m_RoleDBID2 = 2 }, Camps(zqTeamMgr.KZTEAM_TYPE_GUILDPVP)).Refresh);
    }

    /// <summary>
    /// A draw has an effect but no sound, and the unlisted result 7 is shown as a loss.
    /// </summary>
    [Theory]
    [InlineData(0, zqGuildWarjiesuanWnd.WinEffect, "$win.wav")]
    [InlineData(1, zqGuildWarjiesuanWnd.LoseEffect, "$fail.wav")]
    [InlineData(2, zqGuildWarjiesuanWnd.DrawEffect, null)]
    [InlineData(7, zqGuildWarjiesuanWnd.LoseEffect, "$fail.wav")]
    public void A_result_picks_its_effect_and_sound(int result, string effect, string? sound) =>
        Assert.Equal((effect, sound), zqGuildWarjiesuanWnd.Outcome(result));

    [Fact]
    public void The_description_reads_season_round_and_challenges()
    {
        // The third argument chooses the round's heading: false gives the current round's, true
        // the next round's.
        Assert.Equal("[c3a591]赛季开放时间:\n[f5f5f5]1月1日--12月31日\n\n[c3a591]本轮战斗时间：\n[f5f5f5]周六 20:00--21:00\n\n[c3a591]本轮剩余挑战次数：[f5f5f5]3",
            zqGuildWarTeamListWnd.DescText("1月1日--12月31日", "周六 20:00--21:00", false, 3));
        Assert.Contains("下轮战斗时间", zqGuildWarTeamListWnd.DescText("", "x", true, 0));
    }
}
