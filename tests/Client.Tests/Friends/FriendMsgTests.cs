/*
 * Drives the friend store and its messages from both ends. Server messages are pushed in through
 * the WireTap, and the tests then read the zqFriendMgr store and the requests the client sent
 * back. The tap is opened in the constructor, on the client that the base class has started, and
 * closed in Dispose. Small builders (Role, List, Assist, Online, Shown) make the messages, while
 * RowLists and Row prepare the lists and one window row for the display and tap tests. Lists are
 * filled before net.Clear where a test wants to count just the requests of the step that follows.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Friends;

/// <summary>
/// The friend store and messages against a socket this test holds as the gate: the assist choice's
/// friends first, requests by arrival, add by friend id, the take-all walk that asks each shown
/// friend once within the day's limit, the assist list asked again only below fifteen; a row of the
/// friend window names its role in its rank's colour with its frame, offers adding only a stranger,
/// and a tap on it asks for the friend view of a friend and the role view of a recommended role.
/// </summary>
public sealed class FriendMsgTests : AppHost
{
    readonly WireTap net;
    static zqFriendMgr Mgr => zqFriendMgr.Instance;

    public FriendMsgTests()
    {
        // The tap connects the client of the life the base class started.
        net = new(gate: true);
        zqFriendMsg.init();
    }

    /// <summary>
    /// The tap hangs on the client of the base class, so it goes first, in the reverse of the order
    /// of creation.
    /// </summary>
    public override void Dispose()
    {
        net.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Points are those waiting to be taken from this friend, while canSend says whether points may
    /// still be sent to him. The two are independent.
    /// </summary>
    static SSimpleFriendInfo Role(ulong id, string name, uint points = 0, bool canSend = true, bool online = true) => new()
    {
        m_RoleDBID = id, m_Name = Encoding.UTF8.GetBytes(name), m_Level = 10, m_ActionPoint = points, m_CanDonateActionPoint = canSend ? (byte)1 : (byte)0,
        m_IsOnline = online ? (byte)1 : (byte)0,
    };

    static SC_FRIENDS_LIST_NTF List(SSimpleFriendInfo[] friends, params SSimpleFriendInfo[] asks)
    {
        // The message brings its own arrays, so entries are written into their places and the
        // counts tell how many are filled. The places after them keep their defaults.
        var l = new FRIENDS_LIST_NTF { m_Count = (uint)friends.Length };
        for (int i = 0; i < friends.Length; i++) l.m_List[i] = friends[i];
        for (int i = 0; i < asks.Length; i++) l.m_InviteList.m_InviteList[i] = new SFriendInviteInfo { m_Info = asks[i] };
        l.m_InviteList.m_InviteCount = (uint)asks.Length;
        return new SC_FRIENDS_LIST_NTF { m_Info = l };
    }

    /// <summary>
    /// Friend or stranger is decided by the flag in the message alone; nobody needs to be on the
    /// friend list for it.
    /// </summary>
    static SAssistBattleInfo Assist(ulong id, bool friend) => new()
    {
        m_Assistor = new SAssistBattlePersonInfo { m_IsFriend = friend ? (byte)1 : (byte)0, m_Info = new SFriendInfo { m_RoleDBID = id, m_Name = Encoding.UTF8.GetBytes("r" + id) } },
    };

    [Theory]
    [InlineData(12, 8, 10, 5)]
    [InlineData(3, 20, 3, 12)]
    [InlineData(0, 4, 0, 4)]
    public void The_assist_choice_offers_friends_first_at_most_ten_and_fifteen_in_all(int friends, int strangers, int friendsShown, int strangersShown)
    {
        // Strangers are filed before friends on purpose: friends at the head of the result then
        // come from GetFightList and not from the order of filing. Ids from 1000 up keep the two
        // groups apart.
        for (int i = 0; i < strangers; i++) Mgr.CreateFightFri(Assist(1000 + (ulong)i, false));
        for (int i = 0; i < friends; i++) Mgr.CreateFightFri(Assist(1 + (ulong)i, true));
        var list = Mgr.GetFightList().Values.ToList();
        Assert.Equal(friendsShown + strangersShown, list.Count);
        Assert.All(list.Take(friendsShown), f => Assert.True(f.isFri));
        // Friends stop at 10 and strangers fill up to 15: 12 and 8 give 10 + 5, while 3 and 20
        // give 3 + 12. With too few of both, as with 0 and 4, the list is simply shorter.
        Assert.Equal(strangersShown, list.Count(f => !f.isFri));
    }

    [Fact]
    public void A_list_files_friends_and_requests_and_asks_for_assists_a_repeated_request_keeps_its_arrival_number()
    {
        net.FromServer(List([Role(1, "甲"), Role(2, " 乙 ", points: 1)], Role(3, "丙"), Role(4, "丁")));
        Assert.Equal(["乙", "甲"], Mgr.GetFriends().Select(f => f.name));   // waiting points first, names trimmed
        Assert.Equal([0, 1], Mgr.GetTempFriends().Values.OrderBy(f => f.index).Select(f => f.index));
        // Nothing in the test asked for this: the arrival of the friend list itself makes the
        // client request the assist candidates.
        Assert.Single(net.SentOf<CS_FRIEND_ASSIST_LIST_REQ>());
        // The same role asks again: it replaces its request with the number the count had before it.
        net.FromServer(new SC_REQUEST_ADD_FRIEND_NTF { m_Info = new REQUEST_ADD_FRIEND_NTF { m_NewInfo = new SFriendInviteInfo { m_Info = Role(3, "丙") } } });
        // Role 3 had number 0. With two requests filed its new number is 2, so it now stands
        // behind role 4, which has 1.
        Assert.Equal(2, Mgr.GetTempFriend("3")!.index);
        foreach (ulong id in new ulong[] { 3, 4 })
            net.FromServer(new SC_FRIEND_REMOVE_INVITE_NTF { m_Info = new FRIEND_REMOVE_INVITE_NTF { m_RoleDBID = id } });
        // The repeated request replaced the first one instead of standing beside it, so one
        // removal per role empties the store.
        Assert.Equal(0, Mgr.GetTempFriNum());
        // Removing waits for the server's word.
        Mgr.RemoveFriend("1");
        Assert.NotNull(Mgr.GetFriend("1"));
        net.FromServer(new SC_REMOVE_FRIEND_ACK { m_Info = new REMOVE_FRIEND_ACK { m_Result = 1, m_RoleDBID = 1 } });
        Assert.Null(Mgr.GetFriend("1"));
    }

    /// <summary>
    /// The text counts as an id just as long as it fits an unsigned 32-bit number: 4294967295 is
    /// the last that does, and one more goes to the name search.
    /// </summary>
    [Theory]
    [InlineData("10086", 1, 10086u, false)]
    [InlineData("4294967295", 1, 4294967295u, false)]
    [InlineData("4294967296", -1, 0u, true)]     // above 32 bits: searched as a name
    [InlineData("张三", -1, 0u, true)]
    public void A_search_for_a_friend_id_adds_by_id_and_any_other_text_searches(string text, int addType, uint index, bool searched)
    {
        zqFriendMsg.notifyQueryRole(text, 0);
        // SingleOrDefault throws if two add requests went out, so this also holds the count to at
        // most one.
        var add = net.SentOf<CS_ADD_FRIEND_REQ>().SingleOrDefault();
        Assert.Equal(searched, net.SentOf<CS_QUERY_ROLE_REQ>().Any());
        // In the test data −1 stands for no add request sent; it is not a value of the message.
        Assert.Equal(addType, add == null ? -1 : add.m_Info.m_AddType);
        if (add != null) Assert.Equal(index, add.m_Info.m_DBIndexID);
    }

    [Theory]
    [InlineData(3, 5, 3)]      // three left today, five friends with points: three asked
    [InlineData(0, 5, 0)]      // the day's takes used: none
    [InlineData(20, 0, 0)]     // nothing waiting: none
    public void Take_all_asks_each_friend_with_points_once_within_the_day_s_limit(int left, int withPoints, int asked)
    {
        // The first withPoints of the six friends have one point waiting and the rest none, so at
        // least one friend must be passed over in each case.
        var friends = Enumerable.Range(1, 6).Select(i => Role((ulong)i, "友" + i, points: i <= withPoints ? 1u : 0u)).ToArray();
        net.FromServer(List(friends));
        // The message carries what is already taken, so 3 left of 20 is sent as 17.
        net.FromServer(new SC_FRIEND_EPINFO_NTF { m_EPRecv = 20 - left, m_EPRecvMax = 20, m_EPSendMax = 20 });
        net.Clear();
        // The return value tells whether at least one request went out, so it is false both with
        // the limit used up and with nothing waiting.
        Assert.Equal(asked > 0, zqFriendMsg.notifyReceiveAllAp());
        var ids = net.SentOf<CS_RECEIVE_ACTION_POINT_REQ>().Select(m => m.m_Info.m_RoleDBID).ToList();
        Assert.Equal(asked, ids.Count);
        // The count alone would also be right if one friend were asked three times; the distinct
        // ids rule that out.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Sending_points_is_checked_on_the_client_and_counted_by_the_answer()
    {
        net.FromServer(List([Role(1, "甲"), Role(2, "乙", canSend: false)]));
        // A limit of one send for the day, so that a single answered send uses it up.
        net.FromServer(new SC_FRIEND_EPINFO_NTF { m_EPSent = 0, m_EPSendMax = 1, m_EPRecvMax = 20 });
        net.Clear();
        Assert.False(zqFriendMsg.notifySendAp("2"));
        // Accepted, but sending does not count it yet. The day's count and the friend's canSend
        // change with the answer below.
        Assert.True(zqFriendMsg.notifySendAp("1"));
        net.FromServer(new SC_DONATE_ACTION_POINT_ACK { m_Info = new DONATE_ACTION_POINT_ACK { m_RoleDBID = 1, m_Result = 1 } });
        Assert.Equal((1, false), (Mgr.sendEp, Mgr.GetFriend("1")!.canSend));
        // Nothing is left to send for two reasons: the day's one send is used, and neither friend
        // may be sent to any more.
        Assert.False(zqFriendMsg.notifySendAllAp());
        // Three calls were made and one request went out, so the refused ones stopped before the
        // socket.
        Assert.Single(net.SentOf<CS_DONATE_ACTION_POINT_REQ>());
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(14, true)]
    public void A_chosen_assist_asks_for_more_only_below_fifteen(int candidates, bool asks)
    {
        for (int i = 0; i < candidates; i++) Mgr.CreateFightFri(Assist(100 + (ulong)i, false));
        // No friend list is sent in this test, so a request for assists can only come from this
        // answer.
        net.FromServer(new SC_SELECT_FRIEND_ASSIST_ACK { m_Info = new SELECT_FRIEND_ASSIST_ACK { m_RoleDBID = 100, m_Result = 1 } });
        Assert.Equal(asks, net.SentOf<CS_FRIEND_ASSIST_LIST_REQ>().Any());
    }

    [Fact]
    public void A_recommendation_is_applied_once_per_request()
    {
        var info = new SRoleBaseInfo?[] { new SRoleBaseInfo { m_DBID = 9, m_Name = Encoding.UTF8.GetBytes("荐") } };
        // The flag marks an answer as awaited. The first answer uses it up, and without it the
        // second is ignored.
        zqFriendMsg.isFreshInfo = true;
        net.FromServer(new SC_RECOMMEND_FRIEND_RES { m_cnt = 1, m_info = info });
        Assert.Equal("荐", Mgr.GetRecommendFriend("9")!.name);
        // Emptied so that role 9 would be seen again if the second answer were applied.
        Mgr.recommendFriend.Clear();
        net.FromServer(new SC_RECOMMEND_FRIEND_RES { m_cnt = 1, m_info = info });
        Assert.Null(Mgr.GetRecommendFriend("9"));
    }

    [Fact]
    public void The_friend_lists_sort_once_a_change_of_their_data_not_once_a_look()
    {
        net.FromServer(List([Role(1, "甲"), Role(2, "乙", online: false), Role(3, "丙", points: 1)]));
        int sorts = Mgr.Sorts;
        // The window's refreshes, the take-all walks and the team's invite list read the lists again and again.
        for (int i = 0; i < 5; i++) Check("the list", "丙", ["丙", "甲", "乙"], ["丙", "甲"]);
        // Ten reads cost two sorts: one for the full list and one for the online list.
        Assert.Equal(sorts + 2, Mgr.Sorts);
        // A list handed out is the caller's own: changing it leaves the next one as it was.
        Mgr.GetFriends().Clear();
        // The cleared list was a copy, so the kept one still has its three friends.
        Assert.Equal(3, Mgr.GetFriends().Count);

        // Each change of what orders or filters the lists sorts them again, once.
        (string Changed, Action Message, string? First, string[] All, string[] Online)[] cases =
        [
            ("points given", () => net.FromServer(new SC_DONATE_ACTION_POINT_OTHER_NTF { m_Info = new DONATE_ACTION_POINT_OTHER_NTF { m_RoleDBID = 2 } }), null, ["丙", "乙", "甲"], ["丙", "甲"]),
            ("points taken", () => net.FromServer(new SC_RECEIVE_ACTION_POINT_ACK { m_Info = new RECEIVE_ACTION_POINT_ACK { m_RoleDBID = 3, m_Result = 1 } }), "乙", ["乙", "丙", "甲"], ["丙", "甲"]),
            ("came online", () => net.FromServer(Online(2, true)), "乙", ["乙", "丙", "甲"], ["乙", "丙", "甲"]),
            ("removed", () => net.FromServer(new SC_REMOVE_FRIEND_ACK { m_Info = new REMOVE_FRIEND_ACK { m_Result = 1, m_RoleDBID = 1 } }), "乙", ["乙", "丙"], ["乙", "丙"]),
            ("added", () => net.FromServer(new SC_ADD_FRIEND_ACK { m_Info = new ADD_FRIEND_ACK { m_Result = 1, m_Count = 1, m_Friends = [new SFriendInfo { m_RoleDBID = 4, m_Name = Encoding.UTF8.GetBytes("丁"), m_IsOnline = 1 }] } }), "乙", ["乙", "丙", "丁"], ["乙", "丙", "丁"]),
        ];
        // The cases run in this order and build on each other's state. After "points given" both 丙
        // and 乙 have points waiting, so First is null and neither is required to lead. Once 丙's
        // are taken 乙 leads, but he is offline and joins the online list only with the next case.
        foreach (var (changed, message, first, all, online) in cases)
        {
            message();
            // The count is read after the message, so the two sorts expected below are those made
            // by the first look. Sorting already while the message is handled would leave nothing
            // to count here and fail the check.
            sorts = Mgr.Sorts;
            for (int i = 0; i < 3; i++) Check(changed, first, all, online);
            Assert.True(sorts + 2 == Mgr.Sorts, changed);
        }
    }

    // The lists hold whom they should, those with points waiting first, in the order a fresh sort of the store gives.
    static void Check(string what, string? first, string[] all, string[] online)
    {
        var friends = Mgr.GetFriends();
        var shown = Mgr.GetOnlineFriends();
        // Both sides are sorted by name first, so these two checks compare who is in the lists and
        // not their order, which is checked further down.
        Assert.True(all.Order().SequenceEqual(friends.Select(f => f.name).Order()), what);
        Assert.True(online.Order().SequenceEqual(shown.Select(f => f.name).Order()), what);
        // The leader must head the online list as well, but only if he is online: after "points
        // taken" 乙 leads the full list and is missing from the other.
        if (first != null) Assert.True(first == friends[0].name && (first == shown[0].name || !online.Contains(first)), what);
        // Sorts a copy of the store, which leaves Mgr.Sorts as it was. List.Sort is not stable, so
        // if two friends compared equal, the match would rest on both sorts starting from the same
        // store order.
        var fresh = Mgr.friendList.Values.ToList();
        fresh.Sort((a, b) => a.CompareTo(b));
        Assert.True(fresh.SequenceEqual(friends), what);
        var freshOnline = Mgr.friendList.Values.Where(f => f.isOnline).ToList();
        freshOnline.Sort((a, b) => a.CompareTo(b));
        Assert.True(freshOnline.SequenceEqual(shown), what);
    }

    static SC_FRIEND_INFO_CHANGE_NTF Online(ulong id, bool online)
    {
        var m = new SC_FRIEND_INFO_CHANGE_NTF();
        m.m_Info.m_RoleDBID = id;
        // Type 4 goes with the online part of the property, the one filled in below.
        m.m_Info.m_Info.m_Type = 4;
        m.m_Info.m_Info.m_Property.m_Online.m_IsOnline = online ? (byte)1 : (byte)0;
        return m;
    }

    /// <summary>
    /// A friend entry for the row tests, online and with attack 99, the number the row shows. Frame
    /// 0 means no frame is worn.
    /// </summary>
    static SSimpleFriendInfo Shown(ulong id, string name, int frame = 0, int rank = 0) => new()
    {
        m_RoleDBID = id, m_Name = Encoding.UTF8.GetBytes(name), m_Level = 10, m_Attack = 99, m_IsOnline = 1, m_HeadIconFrame = frame, m_MiLevel = rank,
    };

    // A row of the friend window, from the lists the gate sends: the friends, the requests and the recommended roles.
    void RowLists(SSimpleFriendInfo[] friends, SSimpleFriendInfo[] asks, SRoleBaseInfo[] recommended)
    {
        // The row takes the word before the attack number from this text, which gives "评分 99".
        zqConfDataMgr.Instance.Strings(("Score", "评分"));
        // The UI manager keeps the friend the role view is about.
        _ = zqUICharacter.Instance;
        var l = new FRIENDS_LIST_NTF { m_Count = (uint)friends.Length };
        for (int i = 0; i < friends.Length; i++) l.m_List[i] = friends[i];
        for (int i = 0; i < asks.Length; i++) l.m_InviteList.m_InviteList[i] = new SFriendInviteInfo { m_Info = asks[i] };
        l.m_InviteList.m_InviteCount = (uint)asks.Length;
        net.FromServer(new SC_FRIENDS_LIST_NTF { m_Info = l });
        // Without the flag the recommendation would be ignored and the recommended case would have
        // no role to show.
        zqFriendMsg.isFreshInfo = true;
        net.FromServer(new SC_RECOMMEND_FRIEND_RES { m_cnt = recommended.Length, m_info = recommended });
    }

    /// <summary>
    /// Builds the object tree the row looks its parts up in, from the path constants of
    /// zqFriendInfo, so a renamed part needs no change here.
    /// </summary>
    static zqFriendInfo Row()
    {
        var row = new GameObject("item0");
        void Child(string path, Type kind)
        {
            var parent = row.Transform;
            foreach (var part in path.Split('/'))
            {
                // A part already made for an earlier path is used again, so paths with a common
                // beginning share their parents instead of getting a second object of the same
                // name.
                var t = parent.Find(part) ?? new GameObject(part).Transform;
                t.SetParent(parent, false);
                parent = t;
            }
            parent.GameObject.AddComponent(kind);
        }
        foreach (var l in new[] { zqFriendInfo.NameLabel, zqFriendInfo.Power, zqFriendInfo.Level }) Child(l, typeof(UILabel));
        foreach (var s in new[] { zqFriendInfo.Head, zqFriendInfo.HeadDefaultBg, zqFriendInfo.HeadFashionBg }) Child(s, typeof(UISprite));
        Child(zqFriendInfo.AddBtn, typeof(UIButton));
        // The row component is added last, when its labels, sprites and button already exist for
        // it to find.
        return row.AddComponent<zqFriendInfo>();
    }

    GameObject Part(zqFriendInfo row, string path) => row.Transform.Find(path)!.GameObject;

    public static TheoryData<string, bool, bool> Kinds => new()
    {
        // the role's kind → the add button shown, the worn frame (friend 1 wears frame 3)
        { "friend", false, true },
        { "request", true, false },
        { "recommended", false, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_row_names_the_role_in_its_ranks_colour_with_its_frame_and_offers_adding_only_a_stranger(string kind, bool add, bool framed)
    {
        // The friend's name holds markup on purpose, and he alone has a frame and a rank, so the
        // other two kinds show the row without them.
        RowLists([Shown(1, "[b]友", frame: 3, rank: 2)], [Shown(2, "求")], [new SRoleBaseInfo { m_DBID = 3, m_Name = Encoding.UTF8.GetBytes("荐"), m_Attack = 99 }]);
        var f = kind switch { "friend" => Mgr.GetFriend("1"), "request" => Mgr.GetTempFriend("2"), _ => Mgr.GetRecommendFriend("3") };
        var row = Row();
        row.SetInfo(f);
        Assert.Equal(add, Part(row, zqFriendInfo.AddBtn).ActiveSelf);
        Assert.Equal(framed, Part(row, zqFriendInfo.HeadFashionBg).ActiveSelf);
        // The two backgrounds exclude each other: the default one shows exactly when the worn
        // frame does not.
        Assert.Equal(!framed, Part(row, zqFriendInfo.HeadDefaultBg).ActiveSelf);
        Assert.Equal("评分 99", Part(row, zqFriendInfo.Power).GetComponent<UILabel>()!.Text);
        // The first bracket of the name becomes "[[]", so "[b]" is shown as text and does not
        // switch on bold. The colour code of the rank stands in front and is left unescaped, as it
        // has to work as markup.
        if (kind == "friend")
            Assert.Equal(zqConfDataMgr.Instance.GetMilitartyColorStr(2) + "[[]b]友", Part(row, zqFriendInfo.NameLabel).GetComponent<UILabel>()!.Text);
    }

    public static TheoryData<string, int?> Taps => new()
    {
        // the row tapped → the role view asked for, by purpose (none for a request)
        { "friend", zqFriendInfo.FriendView },
        { "recommended", zqFriendInfo.RoleView },
        { "request", null },
    };

    [Theory, Trait("Feature", "guild")]
    [MemberData(nameof(Taps))]
    public void A_tap_on_a_friends_row_asks_for_the_friend_view_and_on_a_recommended_roles_for_the_role_view(string kind, int? purpose)
    {
        RowLists([Shown(1, "友")], [Shown(2, "求")], [new SRoleBaseInfo { m_DBID = 3, m_Name = Encoding.UTF8.GetBytes("荐"), m_Attack = 99 }]);
        var f = kind switch { "friend" => Mgr.GetFriend("1"), "request" => Mgr.GetTempFriend("2"), _ => Mgr.GetRecommendFriend("3") };
        var row = Row();
        row.SetInfo(f);
        // A frame passes between filling the row and tapping it, and the tap is given Frame as
        // well so that it can let frames pass itself.
        Frame();
        // Drops what the client sent while the lists came in, so that only a request caused by the
        // tap is left to find.
        net.Clear();
        Tapper.Tap(row, () => Frame());
        var asked = net.SentOf<CS_ROLE_INF_REQ>().SingleOrDefault();
        // For a request row both sides are null, which shows that the tap sent nothing. The test
        // ends there, as no role was asked for.
        Assert.Equal(purpose, asked?.m_Req.m_ReqType);
        if (purpose == null) return;
        Assert.Equal(ulong.Parse(f!.id, System.Globalization.CultureInfo.InvariantCulture), asked!.m_Req.m_RoleId);
        // The role view learns whom it is about from this field, so the tap has to set it as well
        // as send the request.
        Assert.Equal(f.id, zqUICharacter.Instance!.curFriId);
    }
}
