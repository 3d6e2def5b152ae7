namespace LocalServer.Tests;

/// <summary>The client's side of the login road, step by step, for the tests.</summary>
public static class Road
{
    public static LGPKG_LOGIN_REQ LoginRequest(string user, uint group = 1)
    {
        var token = Encoding.UTF8.GetBytes(user + ";12345");
        return new LGPKG_LOGIN_REQ
        {
            m_Type = Encoding.UTF8.GetBytes("pt"),
            m_TokenLen = (uint)token.Length,
            m_Token = token,
            m_ServerGroup = group,
            m_ResourceLevel = 30,
        };
    }

    /// <summary>Logs in at the login server and gives its reply.</summary>
    public static async Task<LGPKG_LOGIN_ACK> LoginAsync(TestServer server, string user, uint group = 1)
    {
        using var login = WireClient.Connect(server.Host.LoginPort);
        login.Send(LoginRequest(user, group));
        return await login.ExpectAsync<LGPKG_LOGIN_ACK>();
    }

    public static CG_LOGIN GateLogin(LGDT_LOGIN_SUCCESS succ)
    {
        var msg = new CG_LOGIN { m_PTID = Encoding.UTF8.GetBytes(Helper.TextOf(succ.m_Username)), m_LoginDataLen = 8 };
        succ.m_SessionID.AsSpan(0, 8).CopyTo(msg.m_LoginData);
        return msg;
    }

    /// <summary>Login server, then gate: gives the gate connection and the first role list.</summary>
    public static async Task<(WireClient Gate, GC_ROLELIST Roles)> EnterGateAsync(TestServer server, string user)
    {
        var ack = await LoginAsync(server, user);
        Assert.Equal(0, ack.m_AckType);
        var gate = WireClient.Connect(ack.m_Reply.m_Succ.m_GateInfo.m_ListenPort);
        gate.Send(GateLogin(ack.m_Reply.m_Succ));
        Assert.Equal(0, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);
        return (gate, await gate.ExpectAsync<GC_ROLELIST>());
    }

    public static CG_CREATEROLE CreateRole(string name, byte job = 1, byte gender = 0, byte hair = 2, byte colour = 3)
    {
        var msg = new CG_CREATEROLE();
        msg.m_RoleInfo.m_RoleName = Encoding.UTF8.GetBytes(name);
        msg.m_RoleInfo.m_Level = 1;
        msg.m_RoleInfo.m_Job = job;
        msg.m_RoleInfo.m_Gender = gender;
        msg.m_RoleInfo.m_HairStyle = hair;
        msg.m_RoleInfo.m_SkinColor = colour;
        return msg;
    }

    /// <summary>Creates a role and gives the reply and the role list that follows it.</summary>
    public static async Task<(GC_CREATEROLE Ack, GC_ROLELIST Roles)> CreateAsync(WireClient gate, string name, byte job = 1, byte gender = 0)
    {
        gate.Send(CreateRole(name, job, gender));
        var ack = await gate.ExpectAsync<GC_CREATEROLE>();
        Assert.Equal(0, ack.m_ErrCode);
        return (ack, await gate.ExpectAsync<GC_ROLELIST>());
    }

    public static string[] Names(GC_ROLELIST list) =>
        Enumerable.Range(0, list.m_Count).Select(i => Helper.TextOf(list.m_RoleInfoList[i]!.m_RoleInfo.m_RoleName)).ToArray();

    /// <summary>Selects a role and reads its self data to the end: gives its base properties and progress.</summary>
    public static async Task<(SC_SELF_BASE_PRO Pro, SC_LEVEL_INFO Info)> SelectAsync(WireClient gate, ulong role)
    {
        var (pro, info, _, _) = await EntryAsync(gate, role);
        return (pro, info);
    }

    /// <summary>As <see cref="SelectAsync"/>, with the jobs and the pets the entry lists.</summary>
    public static async Task<(SC_SELF_BASE_PRO Pro, SC_LEVEL_INFO Info, int[] Jobs, SC_USER_PETS_NTF Pets)> EntryAsync(WireClient gate, ulong role)
    {
        gate.Send(new CG_SELECTROLE { m_RoleDBID = role });
        Assert.Equal(0, (await gate.ExpectAsync<GC_SELECTROLE>()).m_ErrCode);
        await gate.ExpectAsync<SC_SELF_LOADSCENE>();
        var pro = await gate.ExpectAsync<SC_SELF_BASE_PRO>();
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        var info = await gate.ExpectAsync<SC_LEVEL_INFO>();
        await gate.ExpectAsync<SC_USER_SKILLS_NTF>();
        await gate.ExpectAsync<SC_ICONLIST_NTF>();
        var jobs = await gate.ExpectAsync<SC_JOBLIST>();
        var pets = await gate.ExpectPetEntryAsync();
        await gate.ExpectItemEntryAsync();
        await gate.ExpectMallEntryAsync();
        await gate.ExpectAsync<SC_HANDBOOK_INFO_NTF>();
        await gate.ExpectChatMailEntryAsync();
        await gate.ExpectTaskEntryAsync();
        await gate.ExpectAwardEntryAsync();
        await gate.ExpectAsync<SC_OL_REWARDS_INFO_ACK>();
        await gate.ExpectAsync<SC_BONUS_DATA_NTF>();
        await gate.ExpectAsync<SC_SYNC_DATA_NTF>();
        await gate.ExpectAsync<SC_SELF_DATA_END>();
        return (pro, info, [.. jobs.m_JobList.Take(jobs.m_Count)], pets.Pets);
    }

    /// <summary>
    /// A card of a fight's result opened, and a request behind it whose answer marks the end of what the
    /// opening sent: the messages up to that answer (the card's paid reply first, where there is one).
    /// </summary>
    public static async Task<CMessage[]> OpenCardAsync<TEnd>(WireClient gate, CMessage open, CMessage then) where TEnd : CMessage
    {
        gate.Send(open);
        gate.Send(then);
        var first = await gate.NextMessagesAsync(1);
        return first[0] is TEnd ? [.. first] : [first[0], .. await gate.NextMessagesAsync(1)];
    }

    /// <summary>Login, a new role, its selection and its self data: gives the gate connection and the role.</summary>
    public static async Task<(WireClient Gate, ulong Role)> EnterGameAsync(TestServer server, string user, string name)
    {
        var (gate, _) = await EnterGateAsync(server, user);
        ulong role = (await CreateAsync(gate, name)).Roles.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId;
        await SelectAsync(gate, role);
        return (gate, role);
    }
}
