/*
 * Runs role creation, deletion and selection through a login server and gate, checking both the
 * replies and what the store keeps. Road makes the logins and the successful creations; creations
 * that should be refused are sent by hand, because Road.CreateAsync asserts code 0 and then waits
 * for a role list. The checks on ListRoles(1) rely on a new server whose first account to log in
 * gets id 1. The name rules are also called directly, with no server.
 */
namespace LocalServer.Tests;

public sealed class RoleTests
{
    [Fact]
    public async Task Roles_created_deleted_and_selected_persist_across_a_restart()
    {
        using var server = new TestServer();
        // Declared outside the using because the id is compared again after the restart, when this
        // connection is gone.
        ulong kept;
        var (gate, first) = await Road.EnterGateAsync(server, "frank");
        using (gate)
        {
            Assert.Equal(0, first.m_Count);
            await Road.CreateAsync(gate, "甲", job: 1);
            var (_, two) = await Road.CreateAsync(gate, "乙", job: 7);
            Assert.Equal(["甲", "乙"], Road.Names(two));
            ulong gone = two.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId;
            kept = two.m_RoleInfoList[1]!.m_RoleInfo.m_DBRoleId;

            gate.Send(new CG_DELROLE { m_RoleDBID = gone });
            Assert.Equal(0, (await gate.ExpectAsync<GC_DELROLE>()).m_ErrCode);
            Assert.Equal(["乙"], Road.Names(await gate.ExpectAsync<GC_ROLELIST>()));

            gate.Send(new CG_SELECTROLE { m_RoleDBID = kept });
            Assert.Equal(0, (await gate.ExpectAsync<GC_SELECTROLE>()).m_ErrCode);
        }

        server.Restart();
        Assert.Equal(ServerStore.CurrentSchemaVersion, server.Host.Store.SchemaVersion);

        var (again, roles) = await Road.EnterGateAsync(server, "frank");
        using (again)
        {
            Assert.Equal(["乙"], Road.Names(roles));
            var role = roles.m_RoleInfoList[0]!;
            Assert.Equal(kept, role.m_RoleInfo.m_DBRoleId);
            Assert.Equal((byte)7, role.m_RoleInfo.m_Job);
            // The selection before the restart set this time; a role whose selection was refused
            // still has 0 in the store.
            Assert.NotEqual(0ul, role.m_RoleInfo.m_LastLoginTime);
            Assert.Equal(0, role.m_Equip.m_Items.Take(role.m_Equip.m_ItemCount).Count(i => i is null));
            Assert.Equal(8000, role.m_Equip.m_Items[0]!.m_TID);

            again.Send(new CG_SELECTROLE { m_RoleDBID = kept });
            Assert.Equal(0, (await again.ExpectAsync<GC_SELECTROLE>()).m_ErrCode);
            await again.ExpectAsync<SC_SELF_LOADSCENE>();
            Assert.Equal("乙", Helper.TextOf((await again.ExpectAsync<SC_SELF_BASE_PRO>()).m_Name));
        }
    }

    /// <summary>
    /// The 8102 rows are an empty name, a leading space, digits alone, and names over 18 bytes of
    /// UTF-8: seven Chinese characters take 7 x 3 = 21. The 8104 rows are short enough but hold a
    /// masked word.
    /// </summary>
    [Theory]
    [InlineData("", 8102)]
    [InlineData(" 小明", 8102)]
    [InlineData("1001", 8102)]
    [InlineData("一二三四五六七", 8102)] // 21 bytes
    [InlineData("abcdefghijklmnopqrs", 8102)] // 19 bytes
    [InlineData("坏蛋大王", 8104)]
    [InlineData("外挂王", 8104)]    // a word of the gate's dictionary, the one the client's filter downloads
    public async Task Refused_names_get_their_code_and_no_role_list(string name, int code)
    {
        using var server = new TestServer(o => o.Roles.MaskedWords = ["坏蛋"]);
        var (gate, _) = await Road.EnterGateAsync(server, "gina");
        using (gate)
        {
            gate.Send(Road.CreateRole(name));
            Assert.Equal(code, (await gate.ExpectAsync<GC_CREATEROLE>()).m_ErrCode);
            // The connection keeps its order, so a role list sent after the refusal would arrive
            // before the heartbeat's answer and fail the next check.
            gate.Send(new CG_HEART_BEAT());
            Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await gate.ReceiveAsync()).MsgId);
        }
        Assert.Empty(server.Host.Store.ListRoles(1));
    }

    /// <summary>
    /// Six characters of 3 bytes make 18, the longest length accepted, and one letter among digits
    /// is enough to pass where 1001 is refused.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六")] // 18 bytes
    [InlineData("abcdefghijklmnopqr")]
    [InlineData("12a")]
    [InlineData("a123")]
    public void Accepted_names(string name) => Assert.Equal(0, RoleRules.CheckName(name, new RoleRuleOptions()));

    [Fact]
    public async Task Duplicate_names_a_full_account_and_impossible_looks_are_refused()
    {
        using var server = new TestServer();
        // Henry must log in first: the checks below read his roles as account 1.
        var (a, _) = await Road.EnterGateAsync(server, "henry");
        var (b, _) = await Road.EnterGateAsync(server, "iris");
        using (a)
        using (b)
        {
            await Road.CreateAsync(a, "同名");
            b.Send(Road.CreateRole("同名"));
            Assert.Equal(8101, (await b.ExpectAsync<GC_CREATEROLE>()).m_ErrCode);

            b.Send(Road.CreateRole("怪物", job: 2));
            Assert.Equal(8106, (await b.ExpectAsync<GC_CREATEROLE>()).m_ErrCode);

            // With the role made above, i = 1 to 3 brings the account to four, so the next
            // creation meets the limit.
            for (int i = 1; i < 4; i++) await Road.CreateAsync(a, "角色" + i);
            a.Send(Road.CreateRole("第五个"));
            Assert.Equal(8103, (await a.ExpectAsync<GC_CREATEROLE>()).m_ErrCode);

            // Another account's role can be neither deleted nor selected.
            ulong foreign = server.Host.Store.ListRoles(1)[0].DbId;
            b.Send(new CG_DELROLE { m_RoleDBID = foreign });
            Assert.Equal(8105, (await b.ExpectAsync<GC_DELROLE>()).m_ErrCode);
            b.Send(new CG_SELECTROLE { m_RoleDBID = foreign });
            Assert.Equal(8105, (await b.ExpectAsync<GC_SELECTROLE>()).m_ErrCode);
        }
        Assert.Equal(4, server.Host.Store.ListRoles(1).Count);
    }
}
