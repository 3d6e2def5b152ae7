using LocalServer.Bosses;
using LocalServer.Storage;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.Tests;

/// <summary>Guild bosses on the wire: the guild's detail brings its bosses, and an officer's summon is checked, paid and told as the boss's notice.</summary>
public sealed class GuildBossGateTests : IDisposable
{
    readonly TestServer _server = new();
    public void Dispose() => _server.Dispose();

    ServerStore Store => _server.Host.Store;

    static CS_GUILD_BOSS_OPEN_REQ Summon(int kind) => new() { m_Req = new SGuildBossOpenReq { m_TID = kind, m_MonsterTemplateID = 1 } };

    [Fact]
    public async Task The_detail_lists_ready_bosses_and_a_paid_summon_starts_one_while_refusals_write_nothing()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gb-a", "首领者", "讨伐会");
        a.Send(new CS_GUILD_DETAIL_REQ());
        await a.Next<SC_GUILD_DETAIL_ACK>();
        var list = (await a.Next<SC_GUILD_BOSSES_NTF>()).m_Ntf;
        Assert.Equal(GuildBossCatalogue.Kinds.Select(k => (k.Kind, (byte)ServerStore.BossReady, 0)),
            list.m_GuildBoss.Take(list.m_Count).Select(b => (b!.m_TID, b.m_State, b.m_SummonCount)));

        var kind = GuildBossCatalogue.Kinds[0];
        a.Send(Summon(kind.Kind));
        Assert.Equal((ServerStore.BossNoActivity, 0), ((await a.Next<SC_GUILD_BOSS_OPEN_ACK>()).m_Ack is var poor ? (poor.m_Result, poor.m_GuildActivity) : default));
        Assert.Equal(0, Store.GuildBoss(Store.GetMembership(a.Role)!.GuildId, kind.Kind).Summons);

        // A low prayer gives the guild the first boss's price.
        a.Send(new CS_GUILD_PRAY_REQ { m_Req = new SGuildPrayReq { m_Type = 1 } });
        int activity = (await a.Next<SC_GUILD_PRAY_ACK>()).m_Ack.m_Info.m_GuildActivity;
        await a.Next<SC_SELF_VOLATILE_PRO>();
        Assert.True(activity >= kind.Cost);
        a.Send(Summon(kind.Kind));
        var ok = (await a.Next<SC_GUILD_BOSS_OPEN_ACK>()).m_Ack;
        Assert.Equal((ServerStore.BossOk, kind.Kind, activity - kind.Cost), (ok.m_Result, ok.m_TID, ok.m_GuildActivity));
        var boss = (await a.Next<SC_GUILD_BOSS_NTF>()).m_Ntf;
        Assert.Equal((ok.m_UID, kind.Kind, (byte)ServerStore.BossStart, 1, 0ul), (boss.m_UID, boss.m_TID, boss.m_State, boss.m_SummonCount, boss.m_Damage));
        Assert.True(boss.m_StartTime > 0);

        // Up already; a kind above the guild's level; a kind not in the catalogue.
        a.Send(Summon(kind.Kind));
        Assert.Equal(ServerStore.BossNotReady, (await a.Next<SC_GUILD_BOSS_OPEN_ACK>()).m_Ack.m_Result);
        var high = GuildBossCatalogue.Kinds.First(k => k.NeedGuildLevel > 1);
        a.Send(Summon(high.Kind));
        Assert.Equal(ServerStore.BossGuildLevel, (await a.Next<SC_GUILD_BOSS_OPEN_ACK>()).m_Ack.m_Result);
        a.Send(Summon(99));
        Assert.Equal(1, (await a.Next<SC_GUILD_BOSS_OPEN_ACK>()).m_Ack.m_Result);
        Assert.Equal(1, Store.GuildBoss(Store.GetMembership(a.Role)!.GuildId, kind.Kind).Summons);
        Assert.Equal(activity - kind.Cost, Store.FindGuild(Store.GetMembership(a.Role)!.GuildId)!.Activity);
    }
}
