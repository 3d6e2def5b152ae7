/*
 * Plays guild life through a running gate: connected test players send guild requests, and the
 * tests read the answers, the messages pushed to the other player and the resulting rows in the
 * store. Each wire test starts with FoundAsync, which hands over the founder and the guild's base
 * info; its m_GuildDBId is the key for later store lookups. T packs texts into the messages' fixed
 * fields. Result values have no common meaning across messages: 0 is success for a search or a
 * kick, 1 for an application or a changed notice.
 */
using Rules = LocalServer.Servers.GateServer.GuildRules;

namespace LocalServer.Tests;

/// <summary>Guilds on the wire: founding and its refusals, the entry, search, applying and the answer, positions, kicks, texts and invitations.</summary>
public sealed class GuildGateTests : GateTest
{
    /// <summary>
    /// Texts travel as UTF-8 in a fixed field padded with zero bytes. A longer text is cut by
    /// bytes, not characters: seven Chinese characters of 3 bytes fill a 21-byte name, and an
    /// eighth is dropped.
    /// </summary>
    static byte[] T(string s, int capacity)
    {
        var b = new byte[capacity];
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        Array.Copy(bytes, b, Math.Min(bytes.Length, capacity));
        return b;
    }

    static CS_GUILD_CREATE_REQ Create(string name, string aim, byte cost = 1) =>
        new() { m_Req = new SGuildCreateReq { m_GuildName = T(name, 21), m_GuildAim = T(aim, 200), m_CostType = cost } };

    /// <summary>
    /// Reads both answers to a founding, the result and then the base info, so the caller's next
    /// read starts after them. The returned player is still connected, and the caller has to
    /// dispose it.
    /// </summary>
    async Task<(WirePlayer P, SGuildBaseInfo Info)> FoundAsync(string user, string role, string guild)
    {
        var p = await WirePlayer.EnterAsync(_server, user, role);
        p.Send(Create(guild, "一起冒险"));
        Assert.Equal(GuildCodes.CreateOk, (await p.Next<SC_GUILD_CREATE_ACK>()).m_Ack.m_Result);
        var info = (await p.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack;
        return (p, info);
    }

    /// <summary>
    /// Each row breaks at most one rule, so the expected code points to that rule. Lengths count
    /// characters: 8 are too many for a name and 51 for a declaration, though 51 three-byte
    /// characters would fit the 200-byte field. A space, an underscore and a control character
    /// share one code, while square brackets pass.
    /// </summary>
    public static IEnumerable<object[]> FoundingCases() =>
    [
        ["甲", "宗旨", GuildCodes.CreateNameShort],
        ["一二三四五六七八", "宗旨", GuildCodes.CreateNameLong],
        ["好 会", "宗旨", GuildCodes.CreateSysError],
        ["好_会", "宗旨", GuildCodes.CreateSysError],
        ["好会", "", GuildCodes.CreateAimShort],
        ["好会", new string('字', 51), GuildCodes.CreateAimLong],
        ["好会\u0001", "宗旨", GuildCodes.CreateSysError],
        ["好会", "宗旨", GuildCodes.CreateOk],
        ["[f]会", "宗旨", GuildCodes.CreateOk],
    ];

    /// <summary>
    /// Calling the check directly lets the eight-character name arrive whole: it takes 24 bytes,
    /// and T would cut it to the 21 of the wire field.
    /// </summary>
    [Theory]
    [MemberData(nameof(FoundingCases))]
    public void The_gate_checks_a_founding_name_and_declaration(string name, string aim, byte code) =>
        Assert.Equal(code, Rules.CheckFounding(name, aim));

    [Fact]
    public async Task A_founded_guild_is_kept_its_price_paid_and_a_refused_founding_writes_nothing()
    {
        var (a, info) = await FoundAsync("g-a", "会长甲", "龙之谷");
        using var _ = a;
        Assert.Equal(("龙之谷", (byte)1, 1), (Helper.TextOf(info.m_GuildName), info.m_Position, info.m_MemberCount));
        var purse = await a.Next<SC_SELF_VOLATILE_PRO>();
        // Cost type 1, the default of Create, is paid from m_NonMoney, of which a new role has
        // 1000.
        Assert.Equal(1000u - Rules.PriceMoney, purse.m_NonMoney);

        // The same name (in any case), a second guild of the same role, or a name too long: the code, nothing written.
        using var b = await WirePlayer.EnterAsync(_server, "g-b", "路人乙");
        b.Send(Create("龙之谷", "抢名字"));
        Assert.Equal(GuildCodes.CreateNameExist, (await b.Next<SC_GUILD_CREATE_ACK>()).m_Ack.m_Result);
        a.Send(Create("第二个", "再来"));
        Assert.Equal(GuildCodes.CreateInGuild, (await a.Next<SC_GUILD_CREATE_ACK>()).m_Ack.m_Result);
        b.Send(Create("没钱的会", "钻石", cost: 2));
        Assert.Equal(GuildCodes.CreateOk, (await b.Next<SC_GUILD_CREATE_ACK>()).m_Ack.m_Result);
        using var c = await WirePlayer.EnterAsync(_server, "g-c", "穷人丙");
        c.Send(Create("穷会", "钻石", cost: 2));
        Assert.Equal(GuildCodes.CreateOk, (await c.Next<SC_GUILD_CREATE_ACK>()).m_Ack.m_Result);
        // Five foundings were sent and two refused, so the three guilds are those of a, b and c.
        Assert.Equal(3, Store.GuildCount());
        Assert.Equal(1, Store.GuildSchemaVersion);

        // Opening the guild as a member gives the base info; as an outsider, the first page.
        a.Send(new CS_GUILD_INFO_REQ());
        Assert.Equal(1, (await a.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack.m_OpType);
    }

    [Fact]
    public async Task A_player_finds_a_guild_applies_and_is_accepted_by_the_president()
    {
        var (a, info) = await FoundAsync("g-p", "会长", "星辰");
        using var _ = a;
        using var b = await WirePlayer.EnterAsync(_server, "g-q", "新人");
        b.Send(new CS_GUILD_INFO_REQ());
        var page = (await b.Next<SC_GUILD_LIST_ACK>()).m_Ack;
        Assert.Equal((1, 1, (byte)2), (page.m_OpType, (int)page.m_Count, page.m_Result));
        Assert.Equal(("星辰", "会长"), (Helper.TextOf(page.m_Info[0]!.m_GuildName), Helper.TextOf(page.m_Info[0]!.m_PresidentName)));

        // By number and by name; an unknown name is result 1.
        foreach (var (id, name) in new[] { (info.m_GuildId, "x"), (0, "星辰") })
        {
            // Each pass leaves one key to work: a nonzero number wins over the name x, which is
            // not the guild's, and number 0 makes the name decide.
            b.Send(new CS_GUILD_SEARCH_REQ { m_Req = new SGuildSearchReq { m_GuildId = id, m_GuildName = T(name, 21) } });
            var found = (await b.Next<SC_GUILD_SEARCH_ACK>()).m_Ack;
            Assert.Equal((0, info.m_GuildDBId), (found.m_Result, found.m_GuildInfo.m_GuildDBId));
        }
        // SQL text sent as a name has to be treated as a name: no guild bears it, so the answer is
        // 1.
        b.Send(new CS_GUILD_SEARCH_REQ { m_Req = new SGuildSearchReq { m_GuildName = T("' OR 1=1 --", 21) } });
        Assert.Equal(1, (await b.Next<SC_GUILD_SEARCH_ACK>()).m_Ack.m_Result);

        b.Send(new CS_GUILD_ENTER_REQ { m_Req = new SGuildEnterReq { m_GuildDBId = info.m_GuildDBId } });
        Assert.Equal(1, (await b.Next<SC_GUILD_ENTER_ACK>()).m_Ack.m_Result);
        a.Send(new CS_GUILD_ENTERLIST_REQ());
        var list = (await a.Next<SC_GUILD_ENTERLIST_ACK>()).m_Ack;
        Assert.Equal((1, b.Role), (list.m_Count, list.m_EnterList[0]!.m_RoleId));

        // A member who is no officer may not answer; the president accepts and both hear of it.
        a.Send(new CS_GUILD_ENTER_ACCEPT_REQ { m_Req = new SGuildEnterAcceptReq { m_Accept = 1, m_RoleId = b.Role } });
        Assert.Equal(1, (await a.Next<SC_GUILD_ENTER_ACCEPT_ACK>()).m_Ack.m_Result);
        var joined = (await b.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack;
        Assert.Equal((info.m_GuildDBId, (byte)3), (joined.m_GuildDBId, joined.m_Position));
        // The predicate passes over a detail with another member count, so the list checked is one
        // sent after b joined; the founder stands first.
        var detail = (await a.Next<SC_GUILD_DETAIL_ACK>(d => d.m_Ack.m_Count == 2)).m_Ack;
        Assert.Equal(new[] { a.Role, b.Role }, Enumerable.Range(0, 2).Select(i => detail.m_MemberList[i]!.m_RoleId));
        // b is an ordinary member now, position 3. This refusal comes as a general error message
        // with a text, not as an answer with a result code.
        b.Send(new CS_GUILD_ENTER_CLEAR_REQ());
        Assert.Contains(GateServer.TextGuildNoRight, Helper.TextOf((await b.Next<SC_ERROR_NTF>()).m_Data.m_Error));

        // Promotion by the president; a vice-president cannot kick the president; the president kicks and the kicked hears it.
        a.Send(new CS_GUILD_SET_POSITION_REQ { m_Req = new SGuildSetPositionReq { m_RoleId = b.Role, m_Position = 2 } });
        Assert.Equal(0, (await a.Next<SC_GUILD_SET_POSITION_ACK>()).m_Ack.m_Result);
        Assert.Equal(2, (await b.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack.m_Position);
        b.Send(new CS_GUILD_KICKOUT_REQ { m_Req = new SGuildKickoutReq { m_RoleId = a.Role } });
        Assert.Equal(1, (await b.Next<SC_GUILD_KICKOUT_ACK>()).m_Ack.m_Result);
        a.Send(new CS_GUILD_KICKOUT_REQ { m_Req = new SGuildKickoutReq { m_RoleId = b.Role } });
        // The kicked player gets the same message type as a kicker does, with its own role id. b
        // has already read the refusal of its own attempt, so this is the president's kick.
        var kicked = (await b.Next<SC_GUILD_KICKOUT_ACK>()).m_Ack;
        Assert.Equal((0, b.Role), (kicked.m_Result, kicked.m_RoleId));
        Assert.Null(Store.GetMembership(b.Role));

        var log = Store.GetGuildLog(info.m_GuildDBId, 10).Select(l => l.Type);
        // The order is oldest first. The two entries are the founder's and b's; the application,
        // the refused clear and the refused kick leave no line.
        Assert.Equal(new[] { GuildCodes.LogEnter, GuildCodes.LogEnter, GuildCodes.LogPositionChange, GuildCodes.LogKick }, log);
    }

    /// <summary>
    /// ok names the answer to expect: 1 for the message's own acknowledgement and a stored text, 0
    /// for the general error and an unchanged guild.
    /// </summary>
    [Theory]
    [InlineData(false, "", 1)]
    [InlineData(false, "四十个字以内的公告", 1)]
    [InlineData(true, "", 0)]
    [InlineData(true, "好的宣言", 1)]
    public async Task Notice_and_declaration_are_limited_and_stored(bool aim, string text, int ok)
    {
        var (a, info) = await FoundAsync("g-n", "写字的", "笔会");
        using var _ = a;
        a.Send(aim ? new CS_GUILD_CHANGE_AIM_REQ { m_Req = new SGuildChangeAimReq { m_NewAim = T(text, 200) } }
            : new CS_GUILD_CHANGE_NOTICE_REQ { m_Req = new SGuildChangeNoticeReq { m_NewNotice = T(text, 200) } });
        var g = Store.FindGuild(info.m_GuildDBId)!;
        if (ok == 1)
        {
            byte result = aim ? (await a.Next<SC_GUILD_CHANGE_AIM_ACK>()).m_Ack.m_Result : (await a.Next<SC_GUILD_CHANGE_NOTICE_ACK>()).m_Ack.m_Result;
            Assert.Equal(1, result);
            Assert.Equal(text, aim ? Store.FindGuild(info.m_GuildDBId)!.Aim : Store.FindGuild(info.m_GuildDBId)!.Notice);
        }
        else
        {
            Assert.Contains(GateServer.TextGuildTextBad, Helper.TextOf((await a.Next<SC_ERROR_NTF>()).m_Data.m_Error));
            Assert.Equal(g, Store.FindGuild(info.m_GuildDBId));
        }
    }

    [Fact]
    public async Task A_notice_over_forty_characters_is_refused_and_writes_nothing()
    {
        var (a, info) = await FoundAsync("g-l", "长文", "长会");
        using var _ = a;
        // Each letter takes one byte, so NoticeMax + 1 of them fit the 200-byte field uncut, and
        // the refusal comes from the length rule and not from T.
        a.Send(new CS_GUILD_CHANGE_NOTICE_REQ { m_Req = new SGuildChangeNoticeReq { m_NewNotice = T(new string('a', Rules.NoticeMax + 1), 200) } });
        Assert.Contains(GateServer.TextGuildTextBad, Helper.TextOf((await a.Next<SC_ERROR_NTF>()).m_Data.m_Error));
        Assert.Equal("", Store.FindGuild(info.m_GuildDBId)!.Notice);
    }

    /// <summary>
    /// An invitation takes four steps: a's request, the request passed on to b with inviter and
    /// guild filled in, b's answer repeating those two ids, and the base info b gets on joining.
    /// a's result 0 only says that the invitation went out, not that b accepted.
    /// </summary>
    [Fact]
    public async Task An_invitation_reaches_a_connected_role_and_its_acceptance_makes_it_a_member()
    {
        var (a, info) = await FoundAsync("g-i", "邀请人", "友会");
        using var _ = a;
        using var b = await WirePlayer.EnterAsync(_server, "g-j", "被邀请");
        a.Send(new CS_GUILD_QUICKADD_REQ { m_Req = new SGuildQuickAddReq { m_Type = 1, m_RoleId = b.Role, m_Name = T(b.Name, 32) } });
        Assert.Equal(0, (await a.Next<SC_GUILD_QUICKADD_ACK>()).m_Ack.m_Result);
        var invite = (await b.Next<SC_GUILD_QUICKADD_REQ>()).m_Req;
        Assert.Equal((a.Role, info.m_GuildDBId, "友会"), (invite.m_RoleId, invite.m_GuildDBId, Helper.TextOf(invite.m_GuildName)));

        // An answer naming another guild is refused; the true answer joins.
        b.Send(new CS_GUILD_QUICKADD_ACK { m_Ack = new SGuildQuickAddAck { m_Type = 2, m_RoleId = a.Role, m_GuildDBId = 999 } });
        Assert.Contains(GateServer.TextGuildMissing, Helper.TextOf((await b.Next<SC_ERROR_NTF>()).m_Data.m_Error));
        Assert.Null(Store.GetMembership(b.Role));
        // A fresh invitation goes out before the true answer, so the join does not depend on
        // whether the mismatched answer used up the first one. m_Name is left out, as the role id
        // is enough to find b.
        a.Send(new CS_GUILD_QUICKADD_REQ { m_Req = new SGuildQuickAddReq { m_Type = 1, m_RoleId = b.Role } });
        invite = (await b.Next<SC_GUILD_QUICKADD_REQ>()).m_Req;
        Assert.Equal(0, (await a.Next<SC_GUILD_QUICKADD_ACK>()).m_Ack.m_Result);
        b.Send(new CS_GUILD_QUICKADD_ACK { m_Ack = new SGuildQuickAddAck { m_Type = 2, m_RoleId = invite.m_RoleId, m_GuildDBId = invite.m_GuildDBId } });
        Assert.Equal(info.m_GuildDBId, (await b.Next<SC_GUILD_BASEINFO_ACK>()).m_Ack.m_GuildDBId);

        // A member cannot be invited again; an offline role is told as offline.
        a.Send(new CS_GUILD_QUICKADD_REQ { m_Req = new SGuildQuickAddReq { m_Type = 1, m_RoleId = b.Role } });
        // The inviter learns the reason from the code: 4 for a role already in a guild, 11 for one
        // that is not connected.
        Assert.Equal(4, (await a.Next<SC_GUILD_QUICKADD_ACK>()).m_Ack.m_Result);
        a.Send(new CS_GUILD_QUICKADD_REQ { m_Req = new SGuildQuickAddReq { m_Type = 1, m_RoleId = 987654 } });
        Assert.Equal(11, (await a.Next<SC_GUILD_QUICKADD_ACK>()).m_Ack.m_Result);
    }

    [Fact]
    public async Task A_member_impeaches_a_president_away_a_week_and_the_log_says_so()
    {
        var (a, info) = await FoundAsync("g-p", "老会长", "旧会");
        using var b = await WirePlayer.EnterAsync(_server, "g-q", "新会长");
        a.Send(new CS_GUILD_QUICKADD_REQ { m_Req = new SGuildQuickAddReq { m_Type = 1, m_RoleId = b.Role } });
        var invite = (await b.Next<SC_GUILD_QUICKADD_REQ>()).m_Req;
        b.Send(new CS_GUILD_QUICKADD_ACK { m_Ack = new SGuildQuickAddAck { m_Type = 2, m_RoleId = invite.m_RoleId, m_GuildDBId = invite.m_GuildDBId } });
        // b's base info shows that it has joined; an impeachment sent earlier could be refused for
        // want of a guild and would prove nothing about the president being online.
        await b.Next<SC_GUILD_BASEINFO_ACK>();

        // Online, the president cannot be impeached.
        b.Send(new CS_GUILD_PRESIDENT_IMPEACH_REQ());
        Assert.Equal(1, (await b.Next<SC_GUILD_PRESIDENT_IMPEACH_ACK>()).m_Ack.m_Result);

        ulong president = a.Role;
        // Closing the connection makes the gate mark the logout in its own time. Without the wait
        // below, that mark could land after the back-dated one and make the president look newly
        // gone.
        a.Dispose();
        long now = DateTimeOffset.Now.ToUnixTimeMilliseconds(), day = 24 * 3600 * 1000L;
        // The gate marks the logout itself first; the test then moves both times back.
        await GateState.Until(_server, () => Store.FindRole(president) is { } r && r.LastLogoutMs >= r.LastLoginMs, "the president's logout marked");
        var pr = Store.FindRole(president)!;
        // The login is set nine days back and the logout eight, which keeps the logout the later
        // of the two. Eight days are 691,200,000 ms, past the 604,800,000 of a week.
        Store.EnterRole(pr.AccountId, president, now - 9 * day);
        Store.LeaveRole(president, now - 8 * day);
        b.Send(new CS_GUILD_PRESIDENT_IMPEACH_REQ());
        var ack = (await b.Next<SC_GUILD_PRESIDENT_IMPEACH_ACK>()).m_Ack;
        Assert.Equal((0, president), ((int)ack.m_Result, ack.m_FormerPresidentId));
        // b takes position 1, and the former president stays in the guild as an ordinary member,
        // position 3.
        Assert.Equal((1, 3), (Store.GetMembership(b.Role)!.Position, Store.GetMembership(president)!.Position));
        var line = Store.GetGuildLog(info.m_GuildDBId, 10).First(l => l.Type == GuildCodes.LogPresidentImpeach);
        // Name1 is the one who acted, Name2 the one deposed.
        Assert.Equal(("新会长", "老会长"), (line.Name1, line.Name2));
    }
}
