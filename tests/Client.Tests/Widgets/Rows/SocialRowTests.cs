using Engine;
using ZQ;

namespace Client.Tests.Widgets.Rows;

public class SocialRowTests : SkillSocialRowTest
{
    // The switch itself is the chat's (its manager shows the channel); the rows' neighbours see only what comes after.
    static string[] Switched(int type, params string[] after) => after;

    static string[] Ranks(int type, int pages) =>
        Enumerable.Range(0, pages).Select(p => $"Send_CS_ROLE_RANK_REQ({LoginRole},{type},{p})").ToArray();

    public static IEnumerable<object[]> Rows() =>
        new (string Name, string[] Expected)[]
        {
            ("close_friend", ["HideFriendWnd"]),
            ("tab_friend", ["ShowFriendTab"]),
            ("tab_add", ["ShowAddFriTab"]),
            ("tab_invite", ["ShowInviteFriTab"]),
            ("btn_AddFri", ["notifyAddFri(阿甘)"]),
            ("btn_addfri", ["notifyAddFri(路人甲)"]),
            ("Btn_roletipwnd_addfriend", ["notifyAddFri(路人甲)"]),
            ("btn_delfri", ["confirm <DelFriConfirm>"]),
            ("btn_RandomFri", ["send CS_RECOMMEND_FRIEND_REQ", "isFreshInfo=True"]),
            ("btn_searchfri", ["notifyQueryRole(张三,0)"]),
            ("btn_rfAddFri", ["send CS_RESPONSE_ADD_FRIEND_REQ 0 2002"]),
            ("btn_cfAddFri", ["send CS_RESPONSE_ADD_FRIEND_REQ 1 2002"]),
            ("btn_sendAP", ["notifySendAp(1001)"]),
            ("btn_getAp", ["notifyReceiveAp(1001)"]),
            ("btn_sendAllAP", ["notifySendAllAp"]),
            ("btn_getAllAp", ["notifyReceiveAllAp"]),
            ("btn_sendsta", ["notifySendAp(3003)"]),
            ("btn_getsta", ["notifyReceiveAp(3003)"]),
            ("btn_Look", ["Send_CS_ROLE_INF_REQ(1001,104,0)"]),
            ("btn_detailinfo", ["ShowFriAvatar"]),
            ("close_friendinfo", ["HideFriInfo"]),
            ("btn_sendmail", ["line yellow <InDevelop>"]),
            ("Btn_roletipwnd_sendmail", ["line yellow <InDevelop>"]),
            ("channel_sys", Switched(0)),
            ("channel_world", Switched(1)),
            ("channel_guild", Switched(2, "line gold <NoGuild>")),
            ("channel_team", Switched(3, "line gold <ChatNoTeam>")),
            ("channel_private", Switched(4)),
            ("channel_cur", Switched(5)),
            ("channel_applyteam", Switched(7)),
            ("channel_online", Switched(8, "StartReadyKefu")),
            ("channel_announce", Switched(10)),
            ("btn_ranklist_level", Ranks(0, 3)),
            ("btn_ranklist_pk", Ranks(1, 3)),
            ("btn_ranklist_pvp", Ranks(2, 3)),
            ("btn_ranklist_reputation", Ranks(3, 3)),
            ("btn_ranklist_allpk", Ranks(7, 3)),
            ("btn_ranklist_guil", Ranks(105, 1)),
            ("btn_ranklist_view", ["Send_CS_ROLE_INF_REQ(12,101,0)"]),
            ("btn_ranklist_close", ["ShowRankListWnd(False)"]),
        }.Select(r => new object[] { r.Name, r.Expected });

    [Fact]
    public void The_table_covers_every_social_row()
    {
        Assert.Equal(zqRoleWndButton.SocialRows.Order(), Rows().Select(r => (string)r[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_social_row_does_its_action(string name, string[] expected)
    {
        Click(name);
        Assert.Equal(expected, Outcome());
    }

    [Fact]
    public void Looking_at_a_friend_remembers_its_id()
    {
        Click("btn_Look");
        Assert.Equal("1001", Ui.curFriId);
    }

    [Theory]
    [InlineData("btn_Look")]
    [InlineData("btn_cfAddFri")]
    public void A_malformed_entry_id_sends_nothing(string name)
    {
        Fake.Entries["gp"] = ("12x", "坏");
        Fake.Entries["ggp"] = ("-5", "坏");
        Click(name);
        Assert.Empty(Outcome());
    }

    [Theory]
    [InlineData("btn_AddFri")]
    [InlineData("btn_sendAP")]
    [InlineData("btn_cfAddFri")]
    [InlineData("btn_Look")]
    public void An_entry_button_outside_a_friend_entry_does_nothing(string name)
    {
        Fake.Entries.Clear();
        Click(name);
        Assert.Empty(Outcome());
    }

    [Fact]
    public void Deleting_runs_only_on_confirm_and_closes_the_role_tip()
    {
        Click("btn_delfri");
        Assert.Empty(Log);
        Ui.MsgClickOK();
        Assert.Equal(["notifyRemoveFri(3003)", "ShowRoleTipWnd(null,False,100)"], Log);
    }

    [Theory]
    [InlineData(9UL, "", "info <operateself>")]          // one's own role tip
    [InlineData(77UL, "路人甲", "info <Friendalready>")]
    [InlineData(77UL, "", "info <Addselffriend>")]       // the name of the role logged in with
    public void Adding_the_role_tip_refuses_oneself_and_friends_in_a_box(ulong shown, string friend, string box)
    {
        Fake.TipRole = shown;
        if (friend != "") Fake.Friends.Add(friend);
        if (box.Contains("Addselffriend")) Fake.OtherRoleName = "我自己";
        Click("btn_addfri");
        Assert.Equal([box], Outcome());
    }

    [Theory]
    [InlineData(null, 77UL)]
    [InlineData("", 77UL)]
    [InlineData("路人甲", null)]     // no role tip window
    public void Adding_without_a_role_tip_name_or_window_does_nothing(string? name, ulong? tip)
    {
        Fake.OtherRoleName = name;
        Fake.TipRole = tip;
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

    [Theory]
    [InlineData(2)]    // queued
    [InlineData(3)]    // chatting
    public void Leaving_a_busy_customer_service_asks_and_confirm_leaves(int state)
    {
        zqChatMgr.Instance!.curChatType = 8;
        Fake.KefuState = state;
        var b = Button("channel_world");
        Tap(b);
        Assert.Equal(1, b.switchType);
        Assert.Equal(["confirm 确定要离开客服队列吗？"], Outcome());
        Ui.MsgClickOK();
        Assert.Equal(["QuitKeFu", .. Switched(1)], Log);
    }

    [Fact]
    public void Cancelling_the_leave_makes_the_customer_service_tab_active_again()
    {
        zqChatMgr.Instance!.curChatType = 8;
        Fake.KefuState = 2;
        var b = Button("channel_world");
        var parent = b.GameObject.Transform.Parent!.GameObject;
        var online = Add(parent, zqRoleWndButton.OnlineChannel).AddComponent<zqRadioButton>();
        var world = b.GameObject.AddComponent<zqRadioButton>();
        world.isActive = true;
        Tap(b);
        Ui.MsgClickCancel();
        Assert.True(online.isActive);
        Assert.False(world.isActive);
        Assert.Empty(Log);
    }

    [Theory]
    [InlineData(4, true)]     // disconnected: left at once
    [InlineData(1, false)]    // coming
    [InlineData(0, false)]    // none
    public void Leaving_an_idle_customer_service_switches_without_asking(int state, bool quits)
    {
        zqChatMgr.Instance!.curChatType = 8;
        Fake.KefuState = state;
        Click("channel_guild");
        string[] switched = Switched(2, "line gold <NoGuild>");
        Assert.Equal(quits ? ["QuitKeFu", .. switched] : switched, Outcome());
    }

    [Fact]
    public void Team_and_guild_channels_say_nothing_with_a_team_and_a_guild()
    {
        zqTeamMgr.Instance!.teamId = 3;
        Fake.GuildId = 8;
        Click("channel_team");
        Click("channel_guild");
        Assert.Equal([.. Switched(3), .. Switched(2)], Outcome());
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
        Fake.CurrentRankType = currentType;
        Click("btn_ranklist_view", parent);
        Assert.Empty(Outcome());
    }

    [Fact]
    public void Without_the_social_services_the_friend_rows_stay_quiet_and_the_rank_tabs_ask_for_their_pages()
    {
        ClientLife.Start();
        Log.Clear();
        foreach (var n in zqRoleWndButton.SocialRows.Where(n => n is not ("btn_sendmail" or "Btn_roletipwnd_sendmail" or "btn_delfri")))
            Click(n);
        // The rank tabs are built: five ask for pages 0 to 2, the guild tab for page 0.
        Assert.Equal(["send CS_RECOMMEND_FRIEND_REQ", .. Enumerable.Repeat("send CS_ROLE_RANK_REQ", 5 * 3 + 1)], Log);
    }
}
