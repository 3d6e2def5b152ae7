/*
 * Checks the 3v3 rules at two levels. The theories call static functions of the manager, the
 * message class and the windows with plain values, while most of the facts push hand-made messages
 * or records into the team code and read what they left in the zqTeamMgr and zqNewInfoMgr
 * singletons. Those singletons are the shared state, so a test sets or clears the fields it is
 * going to compare. The order of calls inside a test matters, because a record or result is judged
 * against what the one before it stored.
 */
namespace Client.Tests.Team;

/// <summary>
/// The 3v3 team PVP's rules and messages: which result window a result brings, the reward red
/// point, the kept cross-server result, the window's opening countdown, history rows and the
/// result window's points lines.
/// </summary>
public sealed class TeamPvpTests : UiTest
{
    /// <summary>
    /// Points stay at 10 and the role id at 1, so a test varies only the counts, the claim flags
    /// and the rank it is about.
    /// </summary>
    static S3V3RoleInfo Record(int win, int lose, int tie, byte flag = 0, int rank = 4) =>
        new() { m_RoleDBID = 1, m_Rank = rank, m_Point = 10, m_Win = win, m_Lose = lose, m_Tie = tie, m_RewardFlag = flag };

    /// <summary>
    /// The last three arguments are the held record: 1 win, 1 loss, 0 ties. With (1, 2, 0) the wins
    /// are equal and the losses went from 1 to 2, so it is a defeat, written as -1 for the history.
    /// </summary>
    [Theory]
    // More wins and more losses than held: only the win.
    [InlineData(2, 2, 0, TeamResultType.Win, 1)]
    [InlineData(1, 2, 0, TeamResultType.TeamDead, -1)]
    [InlineData(1, 1, 1, TeamResultType.Tie, 0)]
    // Nothing grew: no window, a draw in the history.
    [InlineData(1, 1, 0, TeamResultType.None, 0)]
    public void A_result_is_judged_by_which_count_grew(int win, int lose, int tie, TeamResultType type, int result) =>
        Assert.Equal((type, result), zqTeamMgr.ResultAgainst(win, lose, tie, 1, 1, 0));

    /// <summary>
    /// The flag's bits mark claimed rewards, the counts say which are earned. Flag 1 with 4 wins in
    /// 7 battles has nothing to claim; a fifth win earns the second reward and lights the point.
    /// Flag 3 still lights at 10 battles for the third, and flag 7 has all three claimed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 0, 1, true)]
    [InlineData(1, 4, 7, false)]
    [InlineData(1, 5, 7, true)]
    [InlineData(3, 5, 10, true)]
    [InlineData(7, 9, 20, false)]
    public void The_red_point_lights_for_an_earned_unclaimed_reward(int flag, int wins, int battles, bool lit) =>
        Assert.Equal(lit, zqTeamMgr.TeamPvpRedPoint(flag, wins, battles));

    /// <summary>
    /// The codes are not the history's numbers: 0 is a win stored as 1, 1 a defeat stored as -1, 2
    /// a tie stored as 0. An unknown code such as 9 gives no window and counts as a draw.
    /// </summary>
    [Theory]
    [InlineData((byte)0, TeamResultType.Win, 1)]
    [InlineData((byte)1, TeamResultType.TeamDead, -1)]
    [InlineData((byte)2, TeamResultType.Tie, 0)]
    [InlineData((byte)9, TeamResultType.None, 0)]
    public void A_kept_results_code_picks_its_window(byte code, TeamResultType type, int result) =>
        Assert.Equal((type, result), zqTeamMsg.CrossResultType(code));

    /// <summary>
    /// Seconds since midnight, the unit of the period rows: At(11, 58, 30) is 43110, which is 90
    /// seconds short of At(12, 0) = 43200.
    /// </summary>
    static long At(int h, int m, int s = 0) => h * 3600L + m * 60L + s;

    [Fact]
    public void The_countdown_runs_to_the_next_period_and_ends_the_day_after_the_last()
    {
        var rows = new List<(long, long)> { (At(12, 0), At(13, 0)), (At(20, 0), At(21, 0)) };
        Assert.EndsWith("0时01分30秒", zqTeamPVPWnd_1.TimeText(At(11, 58, 30), rows));
        Assert.Equal(string.Empty, zqTeamPVPWnd_1.TimeText(At(12, 30), rows));
        // At 14:00 the first period is over, so the count aims at the next start, 20:00, six hours
        // on.
        Assert.EndsWith("6时00分00秒", zqTeamPVPWnd_1.TimeText(At(14, 0), rows));
        Assert.Equal(zqBattleMgr.Ended, zqTeamPVPWnd_1.TimeText(At(21, 30), rows));
        // Without periods the answer is null, distinct from the empty text inside a period and
        // from Ended after the last one.
        Assert.Null(zqTeamPVPWnd_1.TimeText(At(12, 0), []));
        // The invite and world-invitation buttons are usable only inside the day's first period.
        Assert.Equal([false, true, false, false], new[] { At(11, 58, 30), At(12, 30), At(14, 0), At(20, 30) }.Select(t => zqTeamPVPWnd_1.InvitesUsable(t, rows)!.Value));
        Assert.Null(zqTeamPVPWnd_1.InvitesUsable(At(12, 0), []));
    }

    [Fact]
    public void History_rows_mark_the_outcome_and_escape_the_rivals_name()
    {
        // A raw [ff0000] would act as colour markup in the label, so the name must not reach the
        // text unchanged.
        var (sprite, text) = zqTeamPVPWnd_1.HistoryRow(new TeamPVPReult(1, "[ff0000]坏人", 26, 3));
        Assert.Equal("sl", sprite);
        Assert.Contains("26", text);
        Assert.DoesNotContain("[ff0000]", text);
        Assert.Equal("fl", zqTeamPVPWnd_1.HistoryRow(new TeamPVPReult(-1, null, 0, 0)).Sprite);
        Assert.Equal("pj", zqTeamPVPWnd_1.HistoryRow(new TeamPVPReult(0, null, 0, 0)).Sprite);
    }

    /// <summary>
    /// A win has its line in both modes; a defeat or a tie has one only in 3v3 and gives null
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData(TeamResultType.Win, true, "胜利！积分+30")]
    [InlineData(TeamResultType.Win, false, "胜利！积分+30")]
    [InlineData(TeamResultType.TeamDead, true, "失败！积分+30")]
    [InlineData(TeamResultType.TeamDead, false, null)]
    [InlineData(TeamResultType.Tie, true, "平局！积分+30")]
    [InlineData(TeamResultType.Tie, false, null)]
    public void The_result_windows_points_line(TeamResultType type, bool is3v3, string? line) =>
        Assert.Equal(line, zqTeamResultWnd.PvpLine(type, is3v3, 30));

    [Fact]
    public void The_record_and_the_claim_clear_the_red_point_and_a_result_only_lights_it()
    {
        // The red point manager has no list until Init runs, and as a singleton it may already
        // have one from earlier, so Init is called only when the list is missing.
        var red = zqNewInfoMgr.Instance!;
        if (red.infoList == null) red.Init(null);
        var mgr = zqTeamMgr.Instance!;
        // Reward 2 (five wins) unclaimed: lit.
        zqTeamMsg.msg_SC_3V3_INFO_ACK(SC_3V3_INFO_ACK.static_id, new SC_3V3_INFO_ACK { m_RoleInfo = Record(5, 2, 0, flag: 1) });
        Assert.True(red.HasType(NewInfoType.Type_TeamPvP));
        Assert.Equal(7, mgr.Battles);
        // The counts are the same as before, but flag 7 = 1 + 2 + 4 marks all three rewards
        // claimed, so the point goes out.
        zqTeamMsg.msg_SC_3V3_INFO_ACK(SC_3V3_INFO_ACK.static_id, new SC_3V3_INFO_ACK { m_RoleInfo = Record(5, 2, 0, flag: 7) });
        Assert.False(red.HasType(NewInfoType.Type_TeamPvP));
        // A result never clears it: lit by hand, it stays after a result with every reward claimed.
        red.CreateNewInfo(NewInfoType.Type_TeamPvP);
        zqTeamMsg.msg_SC_3V3_RESULT_NTF(SC_3V3_RESULT_NTF.static_id, new SC_3V3_RESULT_NTF { m_Point = 12, m_RoleInfo = Record(5, 2, 0, flag: 7) });
        Assert.True(red.HasType(NewInfoType.Type_TeamPvP));
        // A reply with a refusal still clears it by the flags.
        zqTeamMsg.msg_SC_3V3_REWARD_ACK(SC_3V3_REWARD_ACK.static_id, new SC_3V3_REWARD_ACK { m_Result = 2, m_RewardFlag = 7, m_Items = new SXITEMS() });
        Assert.False(red.HasType(NewInfoType.Type_TeamPvP));
        Assert.Equal(7, mgr.rewardFlag);
    }

    public static TheoryData<string> RewardReplies() => new(["3v3", "1v1"]);

    [Theory]
    [MemberData(nameof(RewardReplies))]
    public void A_refused_reward_claim_shows_no_received_items_and_its_flags_are_still_taken(string mode)
    {
        var items = new SXITEMS { m_ItemCount = 1 };
        items.m_Items[0] = new SXITEM { m_TID = 100, m_CT = 2 };
        // Both modes send the same items and flags, so the result code alone decides whether the
        // tips window opens.
        void Reply(uint result)
        {
            if (mode == "3v3") zqTeamMsg.msg_SC_3V3_REWARD_ACK(SC_3V3_REWARD_ACK.static_id, new SC_3V3_REWARD_ACK { m_Result = result, m_RewardFlag = 3, m_Items = items });
            else zqTeamMsg.msg_SC_1V1_REWARD_ACK(SC_1V1_REWARD_ACK.static_id, new SC_1V1_REWARD_ACK { m_Result = result, m_RewardFlag = 3, m_Items = items });
        }
        var tips = GetItemTips.Instance!;
        // The refusal has to come first: once an accepted claim has opened the tips window, it
        // could no longer show that a refusal leaves it shut.
        Reply(2);
        Assert.False(tips.IsOpen());
        Assert.Equal(3, mode == "3v3" ? zqTeamMgr.Instance!.rewardFlag : zqBattleMgr.Instance!.rewardFlag);
        Reply(0);
        Assert.True(tips.IsOpen());
    }

    [Fact]
    public void A_record_keeps_the_place_before_it_and_the_battles_left()
    {
        var mgr = zqTeamMgr.Instance!;
        // The first record puts 7 in m_Rank; the second has to move that 7 to m_PreRank before
        // writing its own 3.
        mgr.RefreshTeamPVPInfo(Record(1, 0, 0, rank: 7));
        var next = Record(2, 0, 0, rank: 3);
        next.m_AvaTimes = 4;
        mgr.RefreshTeamPVPInfo(next);
        Assert.Equal((7, 3, 4), (mgr.m_PreRank, mgr.m_Rank, mgr.m_pkTimes));
    }

    [Fact]
    public void The_random_fill_preference_is_on_when_absent_and_stored_as_zero_for_on()
    {
        var mgr = zqTeamMgr.Instance!;
        // The stored number is the inverse of the property, 1 for off. Reading with the default -1
        // tells a written 0 from a missing key.
        PreferenceStore.Shared.DeleteKey(zqTeamMgr.PrefRandom);
        Assert.True(mgr.bRandom);
        mgr.bRandom = false;
        Assert.Equal(1, PreferenceStore.Shared.GetInt(zqTeamMgr.PrefRandom, -1));
        mgr.bRandom = true;
        Assert.Equal(0, PreferenceStore.Shared.GetInt(zqTeamMgr.PrefRandom, -1));
    }

    [Fact]
    public void A_result_that_changes_no_count_adds_a_draw_to_the_history_and_keeps_the_record()
    {
        var mgr = zqTeamMgr.Instance!;
        mgr.resultList.Clear();
        // This is the record the notice is compared with: both hold 1 win, 1 loss and 0 ties, so
        // no count grows.
        mgr.RefreshTeamPVPInfo(Record(1, 1, 0));
        mgr.enemyName = "对手";
        zqTeamMsg.msg_SC_3V3_RESULT_NTF(SC_3V3_RESULT_NTF.static_id, new SC_3V3_RESULT_NTF { m_Point = 5, m_RoleInfo = Record(1, 1, 0, rank: 9) });
        var r = Assert.Single(mgr.resultList);
        Assert.Equal(new TeamPVPReult(0, "对手", 5, 9), r);
        Assert.Equal(5, mgr.getPoint);
        Assert.Null(TeamOfUi.TeamResultWindow);
    }

    [Fact]
    public void A_kept_3v3_result_waits_for_the_window_in_a_team_and_shows_at_once_without_one()
    {
        var mgr = zqTeamMgr.Instance!;
        mgr.resultList.Clear();
        var kept = new SC_CROSS_PVPRESULT_NTF { m_Type = zqTeamMgr.KZTEAM_TYPE_PVP3V3, m_Result = 0, m_Point = 40, m_Rank = 2 };
        mgr.teamId = 7;
        mgr.m_cross_pvpresult_ntf = kept;
        zqTeamMsg.ShowTeamPVPWnd();
        // In a team the 3v3 window is asked for and shows it itself: still kept until then.
        Assert.Same(kept, mgr.m_cross_pvpresult_ntf);
        Assert.Empty(mgr.resultList);

        // Team id 0 means no team, so the kept result is used up at once: the field is emptied and
        // code 0 becomes a win, 1, in the history.
        mgr.teamId = 0;
        zqTeamMsg.ShowTeamPVPWnd();
        Assert.Null(mgr.m_cross_pvpresult_ntf);
        Assert.Equal(new TeamPVPReult(1, null, 40, 2), Assert.Single(mgr.resultList));
        Assert.Equal(40, mgr.getPoint);

        // A kind the town has no window for stays kept while the player is in a team.
        mgr.teamId = 7;
        var other = new SC_CROSS_PVPRESULT_NTF { m_Type = 6, m_Result = 1 };
        mgr.m_cross_pvpresult_ntf = other;
        zqTeamMsg.ShowTeamPVPWnd();
        Assert.Same(other, mgr.m_cross_pvpresult_ntf);
    }

    [Theory]
    // A role's row keeps its looks for the head picture (the 3v3 rows are shown after the level's actors are gone); a pet's row has none.
    [InlineData(false, 1, 2, 3, true)]
    [InlineData(false, 0, 5, 0, true)]
    [InlineData(true, 1, 2, 3, false)]
    public void A_damage_row_keeps_its_roles_looks_for_the_head(bool pet, byte gender, byte hair, byte skin, bool head)
    {
        var a = new Engine.GameObject("r").AddComponent<zqGameActor>();
        a.mGender = gender;
        a.mHairStyle = hair;
        a.mSkinColor = skin;
        var row = zqDmgInfo.RowOf(a, pet, false);
        Assert.Equal(head, row.hasHead);
        if (head) Assert.Equal((gender, hair, skin), ((byte)row.gender, (byte)row.hairStyle, (byte)row.skinColor));
    }
}
