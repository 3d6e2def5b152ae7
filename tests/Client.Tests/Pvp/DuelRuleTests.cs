/*
 * Checks the duel in two ways: the static rules are called with times, counts and rows given in
 * the test, while the window and the result notice run against the shared managers. What the
 * client would send is read from _net.Sent, which keeps growing through a test, so a count there
 * covers all the steps before it. The window tests create the named objects first and only then
 * add zqBattleWnd and drive it through its own methods.
 */
namespace Client.Tests.Pvp;

/// <summary>
/// The 1v1 duel's rules: the window's opening-time label, the open check over weekdays and
/// levels, the participation rewards' conditions and marks, the result type against the held
/// record, and the result notice's record and frozen fighters.
/// </summary>
public sealed class DuelRuleTests : WireTapTest
{
    /// <summary>
    /// The activity rows live in the shared config, so a row added by one test would otherwise
    /// still be there for the next.
    /// </summary>
    public override void Dispose()
    {
        zqConfDataMgr.Instance.m_actCenterDB.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Times of day are counted in seconds, so Evening runs from 20:00 to 21:30.
    /// </summary>
    const long H = 3600, M = 60;
    static readonly (long, long) Evening = (20 * H, 21 * H + 30 * M);

    /// <summary>
    /// Both ends of the window belong to it: 21:30:00 is still open and one second later is not. At
    /// 18:58:30 there is 1:01:30 left to 20:00. A null label means that the text already shown is
    /// kept, which is what happens after the first window when a second row follows.
    /// </summary>
    [Theory]
    [InlineData(18 * H + 58 * M + 30, 1, "[FFFFFF]离活动开始还有 [FF0000]1时01分30秒", false)]
    [InlineData(20 * H, 1, "", true)]
    [InlineData(21 * H + 30 * M, 1, "", true)]
    [InlineData(21 * H + 30 * M + 1, 1, "今日活动已结束", false)]
    [InlineData(21 * H + 30 * M + 1, 2, null, false)]
    public void The_time_label_counts_down_is_empty_while_open_and_ends_the_day_unless_a_second_window_follows(long now, int rows, string? label, bool open) =>
        Assert.Equal((label, open), zqBattleMgr.TimeLabel(now, rows, Evening));

    [Fact]
    public void Without_a_first_window_the_label_is_kept_and_the_mode_is_shut() =>
        Assert.Equal((null, false), zqBattleMgr.TimeLabel(20 * H, 0, null));

    /// <summary>
    /// The first argument is Monday's open flag, the one that counts for the Monday used below. The
    /// default level of 10 is the lowest that may enter.
    /// </summary>
    static ActCenterItem Row(int monday, int level = 10) => new() { iActID = zqBattleMgr.ActId, iOpenTime1 = monday, iOpenLevel = level, iMaxTimes = 10 };
    /// <summary>
    /// The time is half past eight, inside Evening, and two hours earlier falls before it. The date
    /// has to stay a Monday, or the rows' iOpenTime1 would not be the flag that is read.
    /// </summary>
    static readonly DateTime Monday8pm = new(2026, 12, 28, 20, 30, 0);

    /// <summary>
    /// One closed row shuts the mode even beside an open one. No rows at all also means shut, so
    /// the check over the rows must not pass merely because there is nothing to fail it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 10, true)]
    [InlineData(new[] { 1, 0 }, 10, false)]
    [InlineData(new[] { 1 }, 9, false)]
    [InlineData(new int[0], 10, false)]
    public void Open_needs_every_row_open_today_the_first_window_and_a_rows_level(int[] mondayFlags, int level, bool open) =>
        Assert.Equal(open, zqBattleMgr.IsOpen(mondayFlags.Select(f => Row(f)), Evening, Monday8pm, level));

    [Fact]
    public void Outside_the_first_window_it_is_shut_even_on_an_open_day() =>
        Assert.False(zqBattleMgr.IsOpen([Row(1)], Evening, Monday8pm.AddHours(-2), 50));

    /// <summary>
    /// In the first row 3 + 1 + 2 = 6 battles earn reward 1, but 3 wins are too few for reward 2
    /// and 6 battles too few for reward 3. Ten ties earn 1 and 3 without a single win.
    /// </summary>
    [Theory]
    // wins, ties, losses → rewards 1, 2, 3 claimable (ties count for 1 and 3, not for 2)
    [InlineData(3, 1, 2, true, false, false)]
    [InlineData(5, 0, 0, true, true, false)]
    [InlineData(0, 10, 0, true, false, true)]
    [InlineData(0, 0, 0, false, false, false)]
    public void Rewards_are_earned_by_battles_wins_and_ten_battles(int win, int tie, int lose, bool r1, bool r2, bool r3)
    {
        int total = win + tie + lose;
        Assert.Equal((r1, r2, r3), (zqBattleMgr.Claimable(1, win, total), zqBattleMgr.Claimable(2, win, total), zqBattleMgr.Claimable(3, win, total)));
    }

    [Fact]
    public void Claimed_bits_mark_their_rewards_and_a_claimed_or_unearned_reward_sends_nothing()
    {
        var m = zqBattleMgr.Instance!;
        m.numWin = 3; m.numTie = 1; m.numLose = 2;
        // Reward n owns bit n − 1, so 5, binary 101, marks rewards 1 and 3. Reward 2 is unmarked
        // but not earned with 3 wins, which leaves nothing to claim.
        m.rewardFlag = 5;
        Assert.Equal((true, false, true), (m.Claimed(1), m.Claimed(2), m.Claimed(3)));
        Assert.False(m.AnyClaimable());
        var wnd = new Engine.GameObject("battlewnd").AddComponent<zqBattleWnd>();
        wnd.OnReward(1);
        wnd.OnReward(2);
        Assert.Empty(_net.Sent.OfType<CS_1V1_REWARD_REQ>());
        // With the marks cleared, reward 1 is earned by the 6 battles and free to claim. The
        // request carries the reward's number, counted from 1, and not its bit.
        m.rewardFlag = 0;
        wnd.OnReward(1);
        Assert.Equal([1u], _net.Sent.OfType<CS_1V1_REWARD_REQ>().Select(r => r.m_RewardId));
    }

    /// <summary>
    /// The tie is tested first: with one more tie and one more win the answer is still End. When
    /// neither count grew the duel was lost, so losses need not be passed in.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0, 3, ResultType.End)]
    [InlineData(0, 4, 0, 3, ResultType.Victory)]
    [InlineData(0, 3, 0, 3, ResultType.Fail)]
    public void More_ties_is_a_tie_before_more_wins_is_a_win(int ties, int wins, int heldTies, int heldWins, ResultType type) =>
        Assert.Equal(type, zqTeamMsg.DuelResultType(ties, wins, heldTies, heldWins));

    /// <summary>
    /// Each tuple is wins, ties, losses. The columns are the record now, the one held when matched
    /// (null when there was none), the one held last, and the expected result.
    /// </summary>
    public static TheoryData<(int, int, int), (int, int, int)?, (int, int, int), ResultType> Outcomes => new()
    {
        // Against the record held when matched: the one count that grew.
        { (1, 0, 1), (1, 0, 0), (1, 0, 0), ResultType.Fail },
        { (2, 0, 0), (1, 0, 0), (1, 0, 0), ResultType.Victory },
        { (0, 1, 0), (0, 0, 0), (0, 0, 0), ResultType.End },
        // The record held last already counted the loss (an answer to the window's question after a re-login), or was
        // forgotten: the record held when matched still tells the loss, not a win.
        { (1, 0, 1), (1, 0, 0), (1, 0, 1), ResultType.Fail },
        { (1, 0, 1), (1, 0, 0), (0, 0, 0), ResultType.Fail },
        // Without a record held when matched: the counts against the one held last.
        { (1, 0, 1), null, (1, 0, 0), ResultType.Fail },
        { (2, 0, 0), null, (1, 0, 0), ResultType.Victory },
    };

    /// <summary>
    /// The matched record goes before the held one. With now (1, 0, 1) and a forgotten record (0,
    /// 0, 0), the win count would seem to have grown from 0 to 1; against the matched (1, 0, 0)
    /// only the loss has.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_duels_outcome_is_the_count_that_grew_since_it_was_matched((int, int, int) now, (int, int, int)? matched, (int, int, int) held, ResultType type) =>
        Assert.Equal(type, zqTeamMsg.DuelResultType(now, matched, held));

    [Fact]
    public void With_no_entry_left_the_ready_button_says_so_and_applies_only_with_entries()
    {
        var wnd = new Engine.GameObject("battlewnd").AddComponent<zqBattleWnd>();
        // The row allows ten entries but its iCurTimes is 0, and no request goes out: iCurTimes is
        // what is left, not what is used up.
        var row = Row(1);
        zqConfDataMgr.Instance.m_actCenterDB.Add(row);
        wnd.GameReady();
        Assert.Empty(_net.Sent.OfType<CS_1V1_APPLY_REQ>());
        // The config's list holds this same object, so changing it here is enough for the window
        // to see the new count.
        row.iCurTimes = 2;
        wnd.GameReady();
        Assert.Single(_net.Sent.OfType<CS_1V1_APPLY_REQ>());
    }

    [Fact]
    public void The_result_notice_keeps_the_points_and_copies_the_record()
    {
        var m = zqBattleMgr.Instance!;
        // The notice is judged against the record held by the manager, so the counts start from
        // zero: one win in the notice is then one more than before, a victory.
        m.numWin = 0; m.numTie = 0; m.numLose = 0;
        var info = new HeaderProto.S1V1RoleInfo { m_Rank = 0, m_Point = 22, m_Win = 1, m_RewardFlag = 0 };
        zqTeamMsg.msg_SC_1V1_RESULT_NTF(0, new SC_1V1_RESULT_NTF { m_Point = 22, m_RoleInfo = info });
        Assert.Equal((22, 1, 22), (m.jiesuanScore, m.numWin, m.score));
        Assert.Equal(ResultType.Victory, zqUICharacter.Instance!.resultType);
        // The duel used up an entry, and the handler asks the server for the activity counts anew.
        Assert.Single(_net.Sent.OfType<CS_ACTIVITY_TIMES_INFO_REQ>());
        // The record published on the window's labels: off the list and wins of all battles.
        var texts = m.SelfTexts().ToDictionary(t => t.Key, t => t.Text);
        // Rank 0 means off the list and is shown in words, not as a number. The check looks at the
        // end of the text only, as a caption stands before it.
        Assert.EndsWith(":[-]榜外", texts["batRank"]);
        Assert.EndsWith(":[-]1/1", texts["batVicPer"]);
    }

    // The champions' list is asked through the ranks' request.
    [Fact, Trait("Feature", "ranks")]
    public void Without_a_rank_list_of_three_the_champion_tab_hides_both_panels_and_the_ready_tab_brings_the_ready_panel_back()
    {
        var root = new Engine.GameObject("battlewnd");
        var frame = new Engine.GameObject("FramePnl");
        frame.Transform.SetParent(root.Transform, false);
        var ready = new Engine.GameObject("readypanel");
        ready.Transform.SetParent(frame.Transform, false);
        var champions = new Engine.GameObject("Sprite_worship");
        champions.Transform.SetParent(frame.Transform, false);
        var wnd = root.AddComponent<zqBattleWnd>();
        wnd.ShowWnd();
        // The rank list belongs to the manager and may be left from earlier use, so it is cleared
        // to force the case without champions.
        zqBattleMgr.Instance!.rankList = null;
        wnd.ShowChampion();
        Assert.Equal((false, false), (ready.ActiveSelf, champions.ActiveSelf));
        wnd.ShowReadyPanel();
        Assert.Equal((true, false), (ready.ActiveSelf, champions.ActiveSelf));
        // The count alone makes the champions' panel appear; no row is filled in here.
        zqBattleMgr.Instance!.rankList = new HeaderProto.SRankRoleAck { m_RankCount = 3 };
        wnd.ShowChampion();
        Assert.Equal((false, true), (ready.ActiveSelf, champions.ActiveSelf));
        // The whole sequence made one request of each kind, although the champion tab was opened
        // twice.
        Assert.Single(_net.Sent.OfType<CS_1V1_INFO_REQ>());
        Assert.Equal(zqBattleWnd.RankType, Assert.Single(_net.Sent.OfType<CS_ROLE_RANK_REQ>()).m_Req.m_RankType);
    }

    [Fact]
    public void The_ready_panel_shows_the_first_war_teams_first_two_pets_and_hides_an_empty_slot()
    {
        var root = new Engine.GameObject("battlewnd");
        // The pet heads are made before the window is added, and kept in the order of PetHeads, so
        // the head at index 0 belongs to team slot 0.
        var heads = zqBattleWnd.PetHeads.Select(p => Child(root, p)).ToArray();
        var pets = zqNewPetMgr.Instance!;
        var fox = new zqPetProperty { DBID = 5001, Level = 7 };
        // A slot holds only the pet's id, so the pet also has to be in mPetList for the window to
        // find it.
        pets.mPetList[fox.DBID] = fox;
        pets.mPetAllTeam[0] = fox.DBID;
        pets.mPetAllTeam[1] = zqPetProperty.EmptyId;
        try
        {
            var wnd = root.AddComponent<zqBattleWnd>();
            wnd.ShowWnd();
            Assert.Equal((true, false), (heads[0].ActiveSelf, heads[1].ActiveSelf));
            Assert.Equal(fox.DBID, heads[0].GetComponent<zqUIPetHead>()!.DBID);
        }
        finally
        {
            // The pet manager is shared, so the pet and its slot are put back even when a check
            // above fails.
            pets.mPetList.Remove(fox.DBID);
            pets.mPetAllTeam[0] = zqPetProperty.EmptyId;
        }
    }

    /// <summary>
    /// The values differ by place so that a mixed-up row shows: the entry at index i has id 100 +
    /// i, level 30 + i, attack 5000 − i, points 90 − 10i and i losses beside 3 wins and 1 tie. The
    /// guild's name carries a tag to see whether it is escaped.
    /// </summary>
    static HeaderProto.SRankRoleAck Ranks(params string[] names)
    {
        var ack = new HeaderProto.SRankRoleAck { m_RankCount = names.Length };
        for (int i = 0; i < names.Length; i++)
        {
            var row = new HeaderProto.SRankRole();
            row.m_RoleInfo.m_BaseInfo.m_DBID = 100 + (ulong)i;
            row.m_RoleInfo.m_BaseInfo.m_Name = System.Text.Encoding.UTF8.GetBytes(names[i]);
            row.m_RoleInfo.m_BaseInfo.m_Level = 30 + i;
            row.m_RoleInfo.m_BaseInfo.m_Job = 1;
            row.m_RoleInfo.m_BaseInfo.m_Attack = 5000u - (uint)i;
            row.m_RoleInfo.m_V1V1Info = new HeaderProto.SRSV1V1Info { m_Point = 90 - i * 10, m_Win = 3, m_Tie = 1, m_Lose = i };
            row.m_RoleInfo.m_GuildTech.m_GuildName = System.Text.Encoding.UTF8.GetBytes("龙[b]");
            ack.m_Rank[i] = row;
        }
        return ack;
    }

    /// <summary>
    /// Walks the path one name at a time, reuses what exists and creates what is missing, then
    /// returns the last object. The reuse matters: two paths with a common start must end up under
    /// the same parent, or the window would find only one of them.
    /// </summary>
    static Engine.GameObject Child(Engine.GameObject parent, string path)
    {
        var at = parent;
        foreach (var name in path.Split('/'))
        {
            var next = at.Transform.Find(name)?.GameObject;
            if (next == null)
            {
                next = new Engine.GameObject(name);
                next.Transform.SetParent(at.Transform, false);
            }
            at = next;
        }
        return at;
    }

    [Fact]
    public void The_rank_list_fills_a_row_per_place_with_medals_for_three_and_hides_rows_a_longer_list_made_and_the_champions_take_the_first_three()
    {
        var root = new Engine.GameObject("battlewnd");
        // Only the first row is built by hand; the window makes the further rows itself.
        var template = Child(root, zqBattleWnd.RankList + "/" + zqBattleWnd.RankRowName(0));
        foreach (var part in zqBattleWnd.RankRowParts)
        {
            var go = Child(template, part);
            // The name's prefix decides the kind of part: those starting with Sprite get a
            // picture, the others a label.
            if (part.StartsWith("Sprite", StringComparison.Ordinal)) go.AddComponent<Engine.UI.UISprite>();
            else go.AddComponent<Engine.UI.UILabel>();
        }
        for (int i = 0; i < 3; i++)
            foreach (var label in zqBattleWnd.ChampionLabels) Child(root, zqBattleWnd.Champion(i) + "/" + label).AddComponent<Engine.UI.UILabel>();
        for (int i = 0; i < 3; i++) Child(root, zqBattleWnd.Champion(i) + "/Sprite_avatar");
        Child(root, zqBattleWnd.ReadyPanel);
        var wnd = root.AddComponent<zqBattleWnd>();
        wnd.ShowWnd();
        var list = root.Transform.Find(zqBattleWnd.RankList)!;
        string Text(int row, string part) => list.Find(zqBattleWnd.RankRowName(row) + "/" + part)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text;

        wnd.OnRoleRankAck(Ranks("甲", "乙", "丙", "丁"));
        Assert.Equal(["1", "2", "3", "4"], Enumerable.Range(0, 4).Select(r => Text(r, "ranking")));
        // The first three places carry a medal sprite each; from the fourth on the sprite is
        // hidden, as the next check shows.
        Assert.Equal(["h", "hu", "l"], Enumerable.Range(0, 3).Select(r => list.Find(zqBattleWnd.RankRowName(r) + "/Sprite_rank")!.GameObject.GetComponent<Engine.UI.UISprite>()!.SpriteName));
        Assert.False(list.Find(zqBattleWnd.RankRowName(3) + "/Sprite_rank")!.GameObject.ActiveSelf);
        // Index 1 has 3 wins, 1 tie and 1 loss, so 3 of 5 battles, and 90 − 10 = 80 points.
        Assert.Equal(("3/5", "80"), (Text(1, "pvLv"), Text(1, "pkvalue")));
        Assert.Contains("乙", Text(1, "name"), StringComparison.Ordinal);
        Assert.Equal(101UL, list.Find(zqBattleWnd.RankRowName(1))!.GameObject.GetComponent<zqDualRankItem>()!.DBID);
        // Rows are stacked downwards, 100 units apart.
        Assert.Equal(-100f, list.Find(zqBattleWnd.RankRowName(1))!.LocalPosition.Y - list.Find(zqBattleWnd.RankRowName(0))!.LocalPosition.Y);

        // A shorter list hides the rows the longer one made.
        wnd.OnRoleRankAck(Ranks("甲", "乙", "丙"));
        // The fourth row is still in the tree and merely inactive, so the lookup finds it.
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(r => list.Find(zqBattleWnd.RankRowName(r))!.GameObject.ActiveSelf));

        // The champions: name and level, battle value and the guild's escaped name; a figure of the job's in each holder.
        zqConfDataMgr.Instance.m_jobInfo[1] = new JobInfo { JobID = 1, Name = "战士" };
        // The champions' texts and figures are filled only while the mode is shut, so the flag is
        // set before the tab is opened.
        wnd.hasOpen = false;
        wnd.ShowChampion();
        string Champ(int i, int label) => root.Transform.Find(zqBattleWnd.Champion(i) + "/" + zqBattleWnd.ChampionLabels[label])!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text;
        Assert.EndsWith("甲  Lv.30[-]", Champ(0, 0), StringComparison.Ordinal);
        // The third champion has index 2: 5000 − 2 = 4998, and the opening bracket in the guild's
        // name is escaped to [[].
        Assert.Equal(("4998", "龙[[]b]"), (Champ(2, 1), Champ(2, 2)));
        // The search includes inactive objects, so a figure counts even when its holder is not
        // shown.
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(root.Transform.Find(zqBattleWnd.Champion(i) + "/Sprite_avatar")!.GameObject.GetComponentInChildren<zqFriAvatar>(true)));

        // While the mode is open the labels stay empty, no figures are made, and a champion's view is not asked for.
        wnd.hasOpen = true;
        // The labels were filled a moment ago, so the empty text proves that opening the tab
        // clears them and does not just skip the filling.
        wnd.ShowChampion();
        Assert.Equal(string.Empty, Champ(0, 0));
        wnd.ShowRole(0);
        Assert.Empty(_net.Sent.OfType<CS_ROLE_INF_REQ>());
    }
}
