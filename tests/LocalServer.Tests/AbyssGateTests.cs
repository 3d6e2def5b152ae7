using LocalServer.Bosses;

namespace LocalServer.Tests;

/// <summary>
/// The abyss the gate serves: a role with nothing to fight finds an entrance in a won level of the
/// abyss catalogue's (here the second campaign level), its finder opens it and
/// everyone else in the game hears of it, the finder fights it for stamina and others help once,
/// the boss's HP is shared across their fights, and the blow that ends it kills the abyss.
/// </summary>
public sealed class AbyssGateTests : GateTest
{
    const uint FindLevel = 11021;
    protected override void Configure(LocalServerOptions o) => o.Bosses.Abyss = new AbyssCatalogue { FindLevels = [(int)FindLevel] };

    AbyssTemplateDef Template => _server.Host.Options.Bosses.Abyss.Templates[0];
    uint Code(Func<Hosting.LevelOptions, uint> code) => code(_server.Host.Options.Levels);

    static async Task<T> Next<T>(WireClient gate) where T : CMessage
    {
        for (int i = 0; i < 40; i++)
            if ((await gate.ReceiveAsync()).Message is T m) return m;
        throw new Xunit.Sdk.XunitException("no " + typeof(T).Name);
    }

    static async Task<GET_ABYSS_TRIGGER_LIST_ACK> EntrancesAsync(WireClient gate)
    {
        gate.Send(new CS_GET_ABYSS_TRIGGER_LIST_REQ());
        return (await Next<SC_GET_ABYSS_TRIGGER_LIST_ACK>(gate)).m_Info;
    }

    static async Task<GET_ABYSS_OPEN_LIST_ACK> OpenListAsync(WireClient gate)
    {
        gate.Send(new CS_GET_ABYSS_OPEN_LIST_REQ());
        return (await Next<SC_GET_ABYSS_OPEN_LIST_ACK>(gate)).m_Info;
    }

    async Task<(SC_LEVEL_ACK Ack, SC_ENTER_ABYSS_ACK? Enter)> EnterAsync(WireClient gate, ulong abyss, int? level = null)
    {
        gate.Send(new CS_LEVEL_REQ { m_LevelBattleType = 1, m_AbyssDBID = abyss, m_LevelID = (uint)(level ?? Template.LevelId), m_MultiVal = 1 });
        var ack = await Next<SC_LEVEL_ACK>(gate);
        return (ack, ack.m_Result == 0 ? await Next<SC_ENTER_ABYSS_ACK>(gate) : null);
    }

    static async Task<SC_TREASURE_CHEST_NTF> ReportAsync(WireClient gate, int damage)
    {
        gate.Send(new CS_LEVEL_RESULT_NTF { m_LevelBattleType = 1, m_ActivityAbyssTotalDamage = damage, m_CompleteResult = 1, m_MultiVal = 1 });
        return await Next<SC_TREASURE_CHEST_NTF>(gate);
    }

    /// <summary>A campaign level played and won: the messages up to its settlement's chest, in order.</summary>
    static async Task<List<CMessage>> WinLevelAsync(WireClient gate, uint level)
    {
        gate.Send(new CS_LEVEL_REQ { m_LevelBattleType = 0, m_LevelID = level, m_MultiVal = 1 });
        Assert.Equal(0u, (await Next<SC_LEVEL_ACK>(gate)).m_Result);
        gate.Send(new CS_LEVEL_RESULT_NTF { m_LevelBattleType = 0, m_CompleteResult = 1, m_MultiVal = 1 });
        var seen = new List<CMessage>();
        for (int i = 0; i < 40 && seen.LastOrDefault() is not SC_TREASURE_CHEST_NTF; i++) seen.Add((await gate.ReceiveAsync()).Message!);
        Assert.IsType<SC_TREASURE_CHEST_NTF>(seen.Last());
        return seen;
    }

    /// <summary>The entrance a won level found, pushed before its settlement; null when it found none.</summary>
    static async Task<SAbyssRsServerInfo?> FoundInLevelAsync(WireClient gate, uint level) =>
        (await WinLevelAsync(gate, level)).OfType<SC_ABYSS_TRIGGER_ACK>().SingleOrDefault() is { } t ? (t.m_Info.m_IfTrigger == 1 ? t.m_Info.m_AbyssInfo : null) : null;

    /// <summary>Two roles in the game; the first found and opened an abyss.</summary>
    async Task<(WireClient A, ulong RoleA, WireClient B, ulong RoleB, long Id)> OpenedByAAsync(string userA, string nameA, string userB, string nameB)
    {
        var (a, roleA) = await Road.EnterGameAsync(_server, userA, nameA);
        var (b, roleB) = await Road.EnterGameAsync(_server, userB, nameB);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long id = _server.Host.Store.AddAbyss(roleA, nameA, Template.TemplateId, Template.MonsterMaxHp, now);
        Assert.True(_server.Host.Store.OpenAbyss(id, roleA, now));
        return (a, roleA, b, roleB, id);
    }

    int Ep(ulong role) => _server.Host.Store.GetPurse(role, 0, 0, 100, 0, ServerStore.DayOf(DateTimeOffset.Now)).Ep;

    [Fact]
    public async Task A_found_entrance_is_opened_fought_by_its_finder_and_a_helper_and_killed_by_the_blow_that_ends_its_HP()
    {
        var (a, roleA) = await Road.EnterGameAsync(_server, "ab-a", "深渊甲");
        using var _a = a;
        var (b, roleB) = await Road.EnterGameAsync(_server, "ab-b", "深渊乙");
        using var _b = b;

        // Asking finds nothing; a won level of another kind neither. Holding nothing to fight, the role finds an entrance in the catalogue's level, pushed before the settlement.
        Assert.Equal(0, (await EntrancesAsync(a)).m_AbyssCount);
        Assert.Null(await FoundInLevelAsync(a, 11011));
        var found = (await FoundInLevelAsync(a, FindLevel))!;
        Assert.NotNull(found);
        var entrances = await EntrancesAsync(a);
        Assert.Equal((1, found.m_ActDBID), (entrances.m_AbyssCount, entrances.m_AbyssInfo[0]!.m_ActDBID));
        Assert.Equal((Template.TemplateId, Template.MonsterMaxHp, roleA), (found.m_ActTmpId, found.m_Blood, found.m_Roleid));
        Assert.True(found.m_EntranceExistTime > 0);
        ulong id = found.m_ActDBID;
        Assert.Equal((1, id), ((await EntrancesAsync(a)).m_AbyssCount, (await EntrancesAsync(a)).m_AbyssInfo[0]!.m_ActDBID));
        Assert.Equal(0, (await OpenListAsync(a)).m_AbyssCount);

        // Not opened yet: no fight. Someone else's entrance cannot be opened.
        Assert.Equal(Code(l => l.CodeLevelLocked), (await EnterAsync(a, id)).Ack.m_Result);
        b.Send(new CS_ABYSS_OPEN_REQ { m_Info = new ABYSS_OPEN_REQ { m_AbyssDBID = id } });
        await Next<SC_GET_ABYSS_OPEN_LIST_ACK>(b);
        Assert.Equal(0, (await OpenListAsync(b)).m_AbyssCount);

        // Its finder opens it: the answer to the finder, the notice to the other role.
        a.Send(new CS_ABYSS_OPEN_REQ { m_Info = new ABYSS_OPEN_REQ { m_AbyssDBID = id } });
        var opened = (await Next<SC_ABYSS_OPEN_ACK>(a)).m_Info.m_AbyssInfo;
        Assert.True(opened.m_AbyssExistTime > 0);
        Assert.Equal(id, (await Next<SC_ABYSS_OPEN_NTF>(b)).m_Info.m_AbyssInfo.m_ActDBID);
        Assert.Equal((1, id), ((await OpenListAsync(b)).m_AbyssCount, (await OpenListAsync(b)).m_AbyssInfo[0]!.m_ActDBID));
        // Opened, it has left the entrances; while it lives no new entrance is found.
        Assert.Equal(0, (await EntrancesAsync(a)).m_AbyssCount);
        Assert.Null(await FoundInLevelAsync(a, FindLevel));

        // The finder fights for the template's stamina; the damage comes off the shared HP.
        int ep = Ep(roleA);
        var (ack, enter) = await EnterAsync(a, id);
        Assert.Equal((0u, 1u, Template.MonsterMaxHp), (ack.m_Result, enter!.m_Result, enter.m_Info.m_AbyssInfo[0]!.m_Blood));
        Assert.Equal(ep - Template.CostEp, Ep(roleA));
        var first = await ReportAsync(a, 400);
        Assert.Equal(1, first.m_CurGetStar);
        Assert.Equal(Template.MonsterMaxHp - 400, (await OpenListAsync(a)).m_AbyssInfo[0]!.m_Blood);

        // The helper's stamina stays; its blow, more than the HP left, kills the boss at the HP left.
        int epB = Ep(roleB);
        int day = ServerStore.DayOf(DateTimeOffset.Now);
        Assert.Equal(Servers.GateServer.MaxAssist, _server.Host.Store.AssistLeft(roleB, day, Servers.GateServer.MaxAssist));
        Assert.Equal(0u, (await EnterAsync(b, id)).Ack.m_Result);
        Assert.Equal(epB, Ep(roleB));
        // It pays the template's assist points instead; the finder paid none.
        Assert.Equal(Servers.GateServer.MaxAssist - Template.CostAp, _server.Host.Store.AssistLeft(roleB, day, Servers.GateServer.MaxAssist));
        Assert.Equal(Servers.GateServer.MaxAssist, _server.Host.Store.AssistLeft(roleA, day, Servers.GateServer.MaxAssist));
        var kill = await ReportAsync(b, 5000);
        Assert.Equal(3, kill.m_CurGetStar);
        Assert.Equal(0, (await OpenListAsync(a)).m_AbyssCount);
        Assert.NotEqual(0, _server.Host.Store.FindAbyss((long)id)!.KilledMs);
        Assert.Equal([roleB], _server.Host.Store.FindAbyss((long)id)!.Helpers);
        Assert.Equal(Code(l => l.CodeLevelLocked), (await EnterAsync(a, id)).Ack.m_Result);
        // Killed: the finder finds a new entrance in the next won level of the catalogue's.
        Assert.Equal(0, (await EntrancesAsync(a)).m_AbyssCount);
        Assert.NotNull(await FoundInLevelAsync(a, FindLevel));
        Assert.Equal(1, (await EntrancesAsync(a)).m_AbyssCount);
    }

    [Fact]
    public async Task A_helper_helps_once_and_a_request_naming_another_level_or_no_abyss_is_refused()
    {
        var (a, roleA, b, _, id) = await OpenedByAAsync("ab-c", "深渊丙", "ab-d", "深渊丁");
        using var _a = a;
        using var _b = b;
        var store = _server.Host.Store;

        Assert.Equal(Code(l => l.CodeNoSuchLevel), (await EnterAsync(b, (ulong)id, Template.LevelId + 1)).Ack.m_Result);
        Assert.Equal(Code(l => l.CodeNoSuchLevel), (await EnterAsync(b, 999_999)).Ack.m_Result);
        Assert.Equal(0u, (await EnterAsync(b, (ulong)id)).Ack.m_Result);
        await ReportAsync(b, 10);
        // The helper's list marks the abyss as helped in; another entry is refused.
        Assert.Equal(1, (await OpenListAsync(b)).m_AbyssInfo[0]!.m_IsRoleAtk);
        Assert.Equal(Code(l => l.CodeNoRunsLeft), (await EnterAsync(b, (ulong)id)).Ack.m_Result);
        Assert.Equal(Template.MonsterMaxHp - 10, store.FindAbyss(id)!.Blood);

        // The open history: the latest opening first, with its opener, template and time.
        long later = store.AddAbyss(roleA, "深渊丙", Template.TemplateId, Template.MonsterMaxHp, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Assert.True(store.OpenAbyss(later, roleA, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1000));
        store.AddAbyss(roleA, "深渊丙", Template.TemplateId, Template.MonsterMaxHp, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        b.Send(new CS_GET_ABYSS_OPEN_REC_REQ());
        var history = (await Next<SC_GET_ABYSS_OPEN_REC_ACK>(b)).m_Info;
        Assert.Equal(2, history.m_Count);
        Assert.Equal([(ulong)later, (ulong)id], history.m_Records.Take(2).Select(r => r!.m_Abydbid));
        var first = history.m_Records[0]!;
        Assert.Equal((Template.TemplateId, roleA, (ulong)store.FindAbyss(later)!.OpenedMs), (first.m_AbyTmpid, first.m_Roleid, first.m_Opentime));
        Assert.Equal("深渊丙", System.Text.Encoding.UTF8.GetString(first.m_Rolename).TrimEnd('\0'));
    }

    [Fact]
    public async Task A_helper_without_the_assist_points_is_refused_and_keeps_what_it_had()
    {
        var (a, _, b, roleB, id) = await OpenedByAAsync("ab-e", "深渊戊", "ab-f", "深渊己");
        using var _a = a;
        using var _b = b;
        var store = _server.Host.Store;
        int day = ServerStore.DayOf(DateTimeOffset.Now), max = Servers.GateServer.MaxAssist;
        // All but fewer than the fight's cost spent today.
        Assert.True(store.SpendAssist(roleB, day, max, max - Template.CostAp + 1));
        Assert.Equal(Code(l => l.CodeNoEnergy), (await EnterAsync(b, (ulong)id)).Ack.m_Result);
        Assert.Equal(Template.CostAp - 1, store.AssistLeft(roleB, day, max));
        Assert.Null(store.AbyssRun(roleB));
        // A new day gives them back.
        Assert.Equal(max, store.AssistLeft(roleB, day + 1, max));
        Assert.False(store.SpendAssist(roleB, day, max, Template.CostAp));
        Assert.True(store.SpendAssist(roleB, day + 1, max, Template.CostAp));
        Assert.Equal(max - Template.CostAp, store.AssistLeft(roleB, day + 1, max));
    }
}
