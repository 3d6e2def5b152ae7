namespace Client.Tests.Widgets.Rows;

public class SocialRowTests : SkillSocialRowTest
{
    // The switch itself is the chat's (its manager shows the channel); the rows' neighbours see only what comes after.
    static string[] Switched(int type, params string[] after) => after;

    static string[] Ranks(int type, int pages) =>
        Enumerable.Range(0, pages).Select(p => $"send rank {LoginRole} {type} {p}").ToArray();

    // The friend window's own buttons are the friends module's routes (FriendsTwoGamesTests plays
    // them); the rows here reach friends from another player's view.
    // (A build without the friends has no friend rows: their cases carry the friends' trait.)
    public static IEnumerable<object[]> FriendRows() =>
        new (string Name, string[] Expected)[]
        {
            // Another player's view is up: its name is not one's own and not a friend, so it is asked for.
            ("btn_addfri", ["send CS_ADD_FRIEND_REQ", "line gold <SendFriMsg>"]),
            ("Btn_roletipwnd_addfriend", ["send CS_ADD_FRIEND_REQ", "line gold <SendFriMsg>"]),
            ("btn_delfri", ["confirm <DelFriConfirm>"]),
        }.Select(r => new object[] { r.Name, r.Expected });

    public static IEnumerable<object[]> Rows() =>
        new (string Name, string[] Expected)[]
        {
            ("btn_sendmail", ["line yellow <InDevelop>"]),
            ("Btn_roletipwnd_sendmail", ["line yellow <InDevelop>"]),
            ("channel_sys", Switched(0)),
            ("channel_world", Switched(1)),
            ("channel_guild", Switched(2, "line gold <NoGuild>")),
            ("channel_team", Switched(3, "line gold <ChatNoTeam>")),
            ("channel_private", Switched(4)),
            ("channel_cur", Switched(5)),
            ("channel_applyteam", Switched(7)),
            ("channel_online", Switched(8)),
            ("channel_announce", Switched(10)),
            ("btn_ranklist_level", Ranks(0, 3)),
            ("btn_ranklist_pk", Ranks(1, 3)),
            ("btn_ranklist_pvp", Ranks(2, 3)),
            ("btn_ranklist_reputation", Ranks(3, 3)),
            ("btn_ranklist_allpk", Ranks(7, 3)),
            ("btn_ranklist_guil", Ranks(105, 1)),
            ("btn_ranklist_view", ["send role info 12 101"]),
            ("btn_ranklist_close", ["close " + RankAssetPaths.ListKey]),
        }.Select(r => new object[] { r.Name, r.Expected });

    /// <summary>The social names that are their modules' routes: the friends', the rank list's and the chat channels'.</summary>
    static readonly string[] Routed =
        ["channel_sys", "channel_world", "channel_guild", "channel_team", "channel_private", "channel_cur", "channel_applyteam", "channel_online", "channel_announce",
         "btn_addfri", "Btn_roletipwnd_addfriend", "btn_delfri", "btn_ranklist_level", "btn_ranklist_pk", "btn_ranklist_pvp", "btn_ranklist_reputation",
         "btn_ranklist_allpk", "btn_ranklist_guil", "btn_ranklist_view", "btn_ranklist_close"];

    [Fact]
    public void The_table_covers_every_social_row()
    {
        Assert.Equal(zqRoleWndButton.SocialRows.Concat(Routed).Order(), Rows().Concat(FriendRows()).Select(r => (string)r[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_social_row_does_its_action(string name, string[] expected)
    {
        Click(name);
        Assert.Equal(expected, Outcome());
    }

    [Theory]
    [MemberData(nameof(FriendRows))]
    [Trait("Feature", "friends")]
    public void Every_friend_row_does_its_action(string name, string[] expected) => Every_social_row_does_its_action(name, expected);

    [Fact]
    [Trait("Feature", "friends")]
    public void Deleting_runs_only_on_confirm_and_closes_the_other_player_s_view()
    {
        Click("btn_delfri");
        Assert.Empty(Log);
        Ui.MsgClickOK();
        Assert.Equal(["send CS_REMOVE_FRIEND_REQ", "close " + RankAssetPaths.TipKey], Outcome().Where(o => !o.StartsWith("confirm", StringComparison.Ordinal)));
    }

    [Fact]
    [Trait("Feature", "friends")]
    public void Adding_one_s_own_view_as_a_friend_is_refused_in_a_box()
    {
        GuildServerWorld.ShowTip(Ui, Hero.DBID, "我");
        Click("btn_addfri");
        Assert.Equal(["info <operateself>"], Outcome());
    }

    [Fact]
    [Trait("Feature", "friends")]
    public void Adding_the_role_logged_in_with_is_refused_in_a_box()
    {
        GuildServerWorld.ShowTip(Ui, 77, "我自己");
        Click("btn_addfri");
        Assert.Equal(["info <Addselffriend>"], Outcome());
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]      // no view of another player
    public void Adding_without_a_name_in_the_view_or_without_the_view_does_nothing(string? name)
    {
        if (name == null) Ui.DestroyWnd(RankAssetPaths.TipKey);
        else GuildServerWorld.ShowTip(Ui, 77, name);
        Click("Btn_roletipwnd_addfriend");
        Assert.Empty(Outcome());
    }

    [Fact]
    public void Clicking_the_channel_shown_keeps_the_pending_channel()
    {
        zqChatMgr.Instance!.curChatType = (int)Protocol.HeaderProto.EChatType.CHAT_TYPE_SCENE;
        var b = Button("channel_cur");
        b.switchType = 4;
        Tap(b);
        Assert.Equal(4, b.switchType);
        Assert.Empty(Outcome());
    }

    [Fact]
    public void Leaving_the_customer_service_without_a_session_switches_without_asking()
    {
        // No conversation: nothing is asked or left.
        zqChatMgr.Instance!.curChatType = 8;
        Click("channel_guild");
        Assert.Equal(Switched(2, "line gold <NoGuild>"), Outcome());
    }

    [Trait("Feature", "team")]
    [Fact]
    public void Team_and_guild_channels_say_nothing_with_a_team_and_a_guild()
    {
        zqTeamMgr.Instance!.teamId = 3;
        zqGuildManager.Instance!.m_DBID = 8;
        Click("channel_team");
        Click("channel_guild");
        Assert.Empty(Outcome());
    }

    [Fact]
    public void Each_rank_button_holds_its_own_one_and_a_half_second_guard()
    {
        var level = Button("btn_ranklist_level");
        var pk = Button("btn_ranklist_pk");
        Tap(level);
        Seconds(0.5f);
        Tap(pk);                   // another button: at once
        Seconds(0.9f);
        Tap(level);                // 1.4 s after its last: ignored
        Assert.Equal([.. Ranks(0, 3), .. Ranks(1, 3)], Log);
        Log.Clear();
        Seconds(0.2f);
        Tap(level);                // 1.6 s: sent again
        Assert.Equal(Ranks(0, 3), Log);
    }

    [Fact]
    public void Other_windows_ask_for_a_rank_list_by_number()
    {
        Button("Btn_Rank").RequestRanklist(7);
        Assert.Equal(Ranks(7, 3), Log);
    }

    [Theory]
    [InlineData("item3", 7)]     // past the end of the list
    [InlineData("item", 7)]      // no number after the prefix
    [InlineData("item1", 0)]     // no list cached for the current type
    public void Viewing_a_rank_entry_outside_the_cached_list_does_nothing(string parent, int currentType)
    {
        zqRankListMgr.Instance!.rankType = (Protocol.HeaderProto.ERankType)currentType;
        Click("btn_ranklist_view", parent);
        Assert.Empty(Outcome());
    }

    [Fact]
    [Trait("Feature", "friends")]
    public void The_add_rows_ask_for_the_viewed_role_and_the_rank_tabs_ask_for_their_pages()
    {
        foreach (var n in zqRoleWndButton.SocialRows.Concat(Routed).Where(n => n is not ("btn_sendmail" or "Btn_roletipwnd_sendmail" or "btn_delfri" or "btn_ranklist_view" or "btn_ranklist_close")))
            Click(n);
        // The rank tabs are built: five ask for pages 0 to 2, the guild tab for page 0.
        Assert.Equal(["send CS_ADD_FRIEND_REQ", "send CS_ADD_FRIEND_REQ", .. Enumerable.Repeat("send rank", 5 * 3 + 1)],
            Log.Where(l => l.StartsWith("send", StringComparison.Ordinal)).Select(l => l.StartsWith("send rank", StringComparison.Ordinal) ? "send rank" : l));
    }
}
