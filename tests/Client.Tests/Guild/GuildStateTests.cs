/*
 * Feeds guild packets through _net and checks what they leave behind in zqGuildManager's fields,
 * the guild windows' labels and the requests sent. The constructor registers the message handlers
 * and sets the player's own id, which decides whether a kick-out means the player or another
 * member. Base and Page build the server packets, with T encoding their fixed-length texts.
 * Windows are loaded from small JSON prefabs holding just the nodes a test reads, so most tests
 * run without one.
 */
using ZQ.Net;

namespace Client.Tests.Guild;

/// <summary>
/// The guild state behind the wire: the base info drawn escaped, an expulsion that destroys the guild
/// windows while the state's handlers stay for the next guild, one browse page asked at a time with no
/// guild listed twice, and the officers-only answer to applicants.
/// </summary>
public sealed class GuildStateTests : WireTapTest
{
    /// <summary>
    /// Differs from the other role ids used here (20, 21, 30, 55), so only a packet that names Me
    /// concerns the player.
    /// </summary>
    const ulong Me = 10;

    public GuildStateTests()
    {
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), Client.Tests.Widgets.MsgBoxTests.SharedBoxPrefab);
        zqGuildMsg.init();
        ZQNetGlobal.lastSelectDBID = Me;
    }

    public override void Dispose()
    {
        // The id is static and would carry over into later tests.
        ZQNetGlobal.lastSelectDBID = 0;
        base.Dispose();
    }

    static zqGuildManager G => zqGuildManager.Instance!;

    /// <summary>
    /// Encodes a text as UTF-8 into exactly n bytes, padded with zeros. A longer text is cut at n
    /// bytes, possibly inside a character, and then has no closing zero. 龙 takes 3 of the 21 name
    /// bytes.
    /// </summary>
    static byte[] T(string s, int n)
    {
        var b = new byte[n];
        var bytes = Encoding.UTF8.GetBytes(s);
        Array.Copy(bytes, b, Math.Min(n, bytes.Length));
        return b;
    }

    /// <summary>
    /// Guild 7 with one member of thirty; the player's position is 1 unless given.
    /// </summary>
    static SC_GUILD_BASEINFO_ACK Base(string name, string notice = "", byte position = 1) => new()
    {
        m_Ack = new SGuildBaseInfo { m_GuildDBId = 7, m_GuildId = 1007, m_GuildName = T(name, 21), m_GuildNotice = T(notice, 200), m_GuildAim = T("", 200), m_MemberCount = 1, m_MemberMax = 30, m_Position = position },
    };

    /// <summary>The main window as the UI manager loads it: its name and notice labels.</summary>
    zqGuildMainWnd LoadMain()
    {
        Ui.LoadWnd(new ResLoadParams { info = GuildOfUi.GuildMainKey }, Engine.Assets.Prefab.FromJson("""
            {"name": "GuildMainWnd", "components": [], "children": [
              {"name": "lb_name", "components": [{"type": "UILabel"}]},
              {"name": "Sprite_notice", "components": [], "children": [{"name": "lb_notice", "components": [{"type": "UILabel"}]}]}]}
            """, "main.prefab"));
        return GuildOfUi.guildMainWnd!;
    }

    static string Text(Component wnd, string path) => wnd.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;

    [Fact]
    public void An_expulsion_destroys_the_guild_windows_and_the_next_guilds_window_is_drawn_by_the_same_handlers()
    {
        var main = LoadMain();
        _net.FromServer(Base("[ff0000]龙", "[b]集合"));
        // Each opening bracket arrives as [[], so the label shows it as text and does not read a
        // colour or bold code: [b]集合 becomes [[]b]集合.
        Assert.Equal(("[[]ff0000]龙", "[[]b]集合"), (Text(main, "lb_name"), Text(main, "Sprite_notice/lb_notice")));
        // The guild activities' help page goes with the guild; another help page would stay.
        Load(zqGuildActivityIntroduce.Key, "ActivityIntroduce");
        Ui.ShowGuildActivityIntroduce(true, zqGuildActivityIntroduce.GuildActivity, 0);
        Assert.True(Ui.IsWndShown(zqGuildActivityIntroduce.Key));

        _net.FromServer(new SC_GUILD_KICKOUT_ACK { m_Ack = new SGuildKickoutAck { m_Result = 0, m_RoleId = Me } });
        // Frames have to run before the destroyed window is gone from the tree.
        Host.Step(1f / 60f, 2);
        Assert.Null(GuildOfUi.guildMainWnd);
        Assert.Null(Child("GuildMainWnd(Clone)"));
        // Zero is the state of belonging to no guild.
        Assert.Equal(0ul, G.m_DBID);
        Assert.Contains(Ui.MsgLines ?? [], l => l.taken && l.label!.Text == zqGuildMsg.KickedOut);
        Assert.False(Ui.IsWndShown(zqGuildActivityIntroduce.Key));

        // The destroyed window's handler is still registered: a refresh finds no window and does nothing.
        _net.FromServer(Base("新会"));
        // The window is loaded only after 新会 has arrived, and the next packet must draw it. Had
        // the handlers gone with the first window, lb_name would not change to 又一会.
        var again = LoadMain();
        _net.FromServer(Base("又一会", "", 3));
        Assert.Equal("又一会", Text(again, "lb_name"));
    }

    /// <summary>
    /// A bare window without labels, enough for tests that only show and hide it.
    /// </summary>
    void Load(string key, string name) =>
        Ui.LoadWnd(new ResLoadParams { info = key }, Engine.Assets.Prefab.FromJson("{\"name\": \"" + name + "\", \"components\": []}", name + ".prefab"));

    [Fact]
    public void The_back_key_closes_the_notice_editor_then_the_room_then_the_main_window()
    {
        Load(GuildOfUi.GuildMainKey, "GuildMainWnd");
        Load(GuildOfUi.GuildRoomKey, "GuildRoomWnd");
        Load(GuildOfUi.GuildNoticeKey, "GuildNoticeEdit");
        GuildOfUi.ShowGuildMainWnd(true, false);
        GuildOfUi.ShowGuildRoomWnd(true);
        GuildOfUi.ShowGuildNoticeEdit(true, "公告", zqGuildManager.TypeNotice);
        UICam.AddComponent<UICamera>();
        // Lists the shown windows in a fixed order whatever order they were opened in. It gives
        // their keys, so the editor appears as GuildNotice although its prefab is named
        // GuildNoticeEdit.
        string Shown() => string.Join(",", new[] { GuildOfUi.GuildMainKey, GuildOfUi.GuildRoomKey, GuildOfUi.GuildNoticeKey }.Where(Ui.IsWndShown));
        Assert.Equal("GuildMainWnd,GuildRoomWnd,GuildNotice", Shown());
        foreach (var left in new[] { "GuildMainWnd,GuildRoomWnd", "GuildMainWnd", "" })
        {
            // Each round is a full press and release with frames after both, so the next round
            // counts as a new press, and one press may close one window only.
            InputQueue.KeyDown(KeyCode.Escape);
            Host.Step(1f / 60f, 2);
            InputQueue.KeyUp(KeyCode.Escape);
            Host.Step(1f / 60f, 2);
            Assert.Equal(left, Shown());
        }
    }

    [Fact]
    public void A_kick_of_another_member_not_listed_changes_nothing()
    {
        _net.FromServer(Base("龙"));
        G.m_memberList.Add(new stGuildMember { RoleID = 20, name = "乙" });
        // Role 30 is neither the player nor in the list, so member 20 must stay. The second packet
        // names 20 and removes that entry, while the player's own guild id remains 7.
        _net.FromServer(new SC_GUILD_KICKOUT_ACK { m_Ack = new SGuildKickoutAck { m_Result = 0, m_RoleId = 30 } });
        Assert.Single(G.m_memberList);
        Assert.Null(Ui.msgBoxWnd is { ActiveSelf: true } ? "box" : null);
        _net.FromServer(new SC_GUILD_KICKOUT_ACK { m_Ack = new SGuildKickoutAck { m_Result = 0, m_RoleId = 20 } });
        Assert.Empty(G.m_memberList);
        Assert.Equal(7ul, G.m_DBID);
    }

    [Fact]
    public void An_invitation_outside_the_town_is_refused_at_once_naming_the_inviter_and_the_guild()
    {
        _net.Clear();
        // The inviter's name is sent with blanks around it and must come back trimmed, together
        // with the same role and guild ids. The request has type 1, the refusal type 3.
        _net.FromServer(new SC_GUILD_QUICKADD_REQ { m_Req = new SGuildQuickAddReq { m_Type = 1, m_RoleId = 55, m_Name = T(" 甲 ", 32), m_GuildDBId = 9, m_GuildName = T("龙", 21) } });
        var answer = Assert.Single(_net.SentOf<CS_GUILD_QUICKADD_ACK>()).m_Ack;
        Assert.Equal(((byte)3, 55ul, "甲", 9ul, "龙"), (answer.m_Type, answer.m_RoleId, Helper.TextOf(answer.m_Name), answer.m_GuildDBId, Helper.TextOf(answer.m_GuildName)));
        Assert.False(Ui.msgBoxWnd is { ActiveSelf: true });
    }

    /// <summary>
    /// Builds one page of the guild list; the count is a byte and the entries go into the array
    /// that SGuildListAck already holds.
    /// </summary>
    static SC_GUILD_LIST_ACK Page(byte op, byte result, params ulong[] ids)
    {
        var ack = new SGuildListAck { m_OpType = op, m_Result = result, m_Count = (byte)ids.Length };
        for (int i = 0; i < ids.Length; i++) ack.m_Info[i] = new SGuildListInfo { m_GuildDBId = ids[i], m_GuildId = (int)ids[i], m_GuildName = T("会" + ids[i], 21) };
        return new SC_GUILD_LIST_ACK { m_Ack = ack };
    }

    [Fact]
    public void One_browse_page_is_asked_at_a_time_and_no_guild_is_listed_twice()
    {
        _net.FromServer(Page(1, 1, 1, 2));
        _net.Clear();
        // The second call comes while the first is unanswered and must send nothing. The reply
        // holding 2 and 3 then adds only 3 to the 1 and 2 already listed, and the page number
        // moves from 1 to 2.
        G.RequestNextPage();
        G.RequestNextPage();
        Assert.Equal([1u], _net.SentOf<CS_GUILD_LIST_REQ>().Select(r => r.m_Req.m_Page));
        _net.FromServer(Page(0, 1, 2, 3));
        Assert.Equal([1ul, 2, 3], G.m_guildlist.Select(g => g.m_GuildDBId));
        Assert.Equal(2u, G.m_nGuildlistPage);
        _net.FromServer(Page(0, 2));
        G.RequestNextPage();
        // The sent list was not cleared after the first request, so Single means that the empty
        // page with result 2 has stopped further asking.
        Assert.Single(_net.SentOf<CS_GUILD_LIST_REQ>());
    }

    /// <summary>
    /// Row -1 addresses the whole list: an officer's call clears it, position 3 gets only the
    /// officers' line. Row 5 lies past the two applicants, so nothing is sent and no line is
    /// expected either.
    /// </summary>
    [Theory]
    [InlineData(3, -1, "line")]
    [InlineData(2, -1, "clear")]
    [InlineData(1, 0, "accept 21")]   // shown descending: row 0 is the last applicant
    [InlineData(1, 5, "")]
    public void Only_officers_answer_applicants(int position, int row, string expect)
    {
        G.m_position = position;
        G.m_memberApplyList.Clear();
        G.m_memberApplyList.AddRange([new stGuildMember { RoleID = 20, name = "甲" }, new stGuildMember { RoleID = 21, name = "乙" }]);
        G.m_Apply_sortAscend = false;
        _net.Clear();
        G.SendApplyMessage(row, true);
        // A packet of another kind appears under its type name, so an unexpected request fails the
        // comparison and shows in its message.
        var sent = _net.Sent.Select(m => m switch
        {
            CS_GUILD_ENTER_CLEAR_REQ => "clear",
            CS_GUILD_ENTER_ACCEPT_REQ a => "accept " + a.m_Req.m_RoleId,
            _ => m.GetType().Name,
        });
        string got = string.Join(",", sent);
        // The line is looked for only when nothing was sent, so it cannot hide a request.
        if (got.Length == 0 && Ui.MsgLines?.Any(l => l.taken && l.label!.Text == zqGuildManager.OfficersOnly) == true) got = "line";
        Assert.Equal(expect, got);
    }
}
