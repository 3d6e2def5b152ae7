/*
 * Drives guild bosses through a running gate with test players: each test sends requests, reads
 * the answers and notices, and checks the same facts in the store. The steps depend on each other:
 * a prayer raises the guild's activity, a summon spends it and yields the boss's uid, and a
 * fighter enters with that uid before reporting damage. The tests share the store with the gate,
 * so they can add members and set levels directly and see whether a refusal wrote anything.
 */
using LocalServer.Bosses;

namespace LocalServer.Tests;

/// <summary>Guild bosses on the wire: the guild's detail brings its bosses, and an officer's summon is checked, paid and told as the boss's notice.</summary>
public sealed class GuildBossGateTests : GateTest
{
    static CS_GUILD_BOSS_OPEN_REQ Summon(int kind) => new() { m_Req = new SGuildBossOpenReq { m_TID = kind, m_MonsterTemplateID = 1 } };

    [Fact]
    public async Task The_detail_lists_ready_bosses_and_a_paid_summon_starts_one_while_refusals_write_nothing()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gb-a", "首领者", "讨伐会");
        a.Send(new CS_GUILD_DETAIL_REQ());
        await a.Next<SC_GUILD_DETAIL_ACK>();
        var list = (await a.Next<SC_GUILD_BOSSES_NTF>()).m_Ntf;
        // Only the first m_Count slots are read, since the rest of the array need not hold a boss.
        // Order counts too: the list has to follow the catalogue.
        Assert.Equal(GuildBossCatalogue.Kinds.Select(k => (k.Kind, (byte)ServerStore.BossReady, 0)),
            list.m_GuildBoss.Take(list.m_Count).Select(b => (b!.m_TID, b.m_State, b.m_SummonCount)));

        var kind = GuildBossCatalogue.Kinds[0];
        a.Send(Summon(kind.Kind));
        // One message carries both values, so the pattern only binds it to a name; a var pattern
        // matches any value, and the default branch is not taken. The new guild has 0 activity and
        // cannot pay.
        Assert.Equal((ServerStore.BossNoActivity, 0), ((await a.Next<SC_GUILD_BOSS_OPEN_ACK>()).m_Ack is var poor ? (poor.m_Result, poor.m_GuildActivity) : default));
        Assert.Equal(0, Store.GuildBoss(Store.GetMembership(a.Role)!.GuildId, kind.Kind).Summons);

        // A low prayer gives the guild the first boss's price.
        a.Send(new CS_GUILD_PRAY_REQ { m_Req = new SGuildPrayReq { m_Type = 1 } });
        // The prayer's answer tells the guild's new activity, the base for the sums below: with 50
        // after the prayer and a cost of 30, the summon must answer and store 20.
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
        // First throws if no kind needs more than level 1, so this step depends on the catalogue
        // holding one.
        var high = GuildBossCatalogue.Kinds.First(k => k.NeedGuildLevel > 1);
        a.Send(Summon(high.Kind));
        Assert.Equal(ServerStore.BossGuildLevel, (await a.Next<SC_GUILD_BOSS_OPEN_ACK>()).m_Ack.m_Result);
        a.Send(Summon(99));
        Assert.Equal(1, (await a.Next<SC_GUILD_BOSS_OPEN_ACK>()).m_Ack.m_Result);
        Assert.Equal(1, Store.GuildBoss(Store.GetMembership(a.Role)!.GuildId, kind.Kind).Summons);
        Assert.Equal(activity - kind.Cost, Store.FindGuild(Store.GetMembership(a.Role)!.GuildId)!.Activity);
    }

    [Fact]
    public async Task A_member_enters_reports_once_and_the_guild_sees_the_capped_damage_kill_the_boss()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gb-p", "会长甲", "首领盟");
        ulong guild = Store.GetMembership(a.Role)!.GuildId;
        using var b = await WirePlayer.EnterAsync(_server, "gb-m", "成员乙");
        var kind = GuildBossCatalogue.Kinds[0];
        Assert.True(Store.AddInvitedMember(guild, b.Role, "成员乙", "会长甲", 50, 0));
        // This is the exact minimum: b passes the entry check at PlayerLevel, while the founder,
        // whose level is left alone, is refused. b is connected already, so the check has to see
        // this stored change.
        Store.SetRoleLevel(b.Role, kind.PlayerLevel);
        a.Send(new CS_GUILD_PRAY_REQ { m_Req = new SGuildPrayReq { m_Type = 1 } });
        await a.Next<SC_GUILD_PRAY_ACK>();
        a.Send(Summon(kind.Kind));
        int uid = (await a.Next<SC_GUILD_BOSS_OPEN_ACK>(m => m.m_Ack.m_Result == ServerStore.BossOk)).m_Ack.m_UID;
        await a.Next<SC_GUILD_BOSS_NTF>();

        // The founder is below the challenge level; a result without an entry counts nothing; a forged id of another guild is refused.
        a.Send(new CS_GUILD_BOSS_ENTER_REQ { m_Req = new SGuildBossEnterReq { m_UID = uid } });
        Assert.Equal(ServerStore.BossEnterRefused, (await a.Next<SC_GUILD_BOSS_ENTER_ACK>()).m_Ack.m_Result);
        b.Send(new CS_GUILD_BOSS_RESULT_REQ { m_Req = new SGuildBossResultReq { m_UID = uid, m_Damage = 5000 } });
        Assert.Equal(1, (await b.Next<SC_GUILD_BOSS_RESULT_ACK>()).m_Ack.m_Result);
        b.Send(new CS_GUILD_BOSS_ENTER_REQ { m_Req = new SGuildBossEnterReq { m_UID = uid + 100 } });
        Assert.Equal(ServerStore.BossEnterRefused, (await b.Next<SC_GUILD_BOSS_ENTER_ACK>()).m_Ack.m_Result);
        // Covers the three refusals above: the 5000 reported without an entry was answered with 1
        // and left the stored damage at 0.
        Assert.Equal(0, Store.GuildBoss(guild, kind.Kind).Damage);

        b.Send(new CS_GUILD_BOSS_ENTER_REQ { m_Req = new SGuildBossEnterReq { m_UID = uid } });
        Assert.Equal((uid, ServerStore.BossOk), (await b.Next<SC_GUILD_BOSS_ENTER_ACK>()).m_Ack is var e ? (e.m_UID, e.m_Result) : default);
        foreach (var p in new[] { a, b })
        {
            var seen = (await p.Next<SC_GUILD_BOSS_NTF>()).m_Ntf;
            Assert.Equal(1, seen.m_Count);
            // The attack counts from the entry, not from the result: m_AttackCount is 1 while
            // m_Blood, the damage dealt, is still 0.
            Assert.Equal((b.Role, 1, 0ul), (seen.m_Participants[0]!.m_RoleDBID, seen.m_Participants[0]!.m_AttackCount, seen.m_Participants[0]!.m_Blood));
        }

        // More damage than the boss has: the HP left is what counts, and the boss falls for the whole guild.
        b.Send(new CS_GUILD_BOSS_RESULT_REQ { m_Req = new SGuildBossResultReq { m_UID = uid, m_Damage = kind.MaxHp * 2 } });
        // With no damage stored before, the HP left is MaxHp. A boss of 1000 HP hit for 2000
        // records 1000, both as its total and as b's share.
        Assert.Equal(0, (await b.Next<SC_GUILD_BOSS_RESULT_ACK>()).m_Ack.m_Result);
        foreach (var p in new[] { a, b })
        {
            var seen = (await p.Next<SC_GUILD_BOSS_NTF>()).m_Ntf;
            Assert.Equal(((ulong)kind.MaxHp, (byte)ServerStore.BossKilled, (ulong)kind.MaxHp), (seen.m_Damage, seen.m_State, seen.m_Participants[0]!.m_Blood));
        }
        // The same result again counts nothing; a dead boss lets no one in.
        b.Send(new CS_GUILD_BOSS_RESULT_REQ { m_Req = new SGuildBossResultReq { m_UID = uid, m_Damage = 100 } });
        Assert.Equal(1, (await b.Next<SC_GUILD_BOSS_RESULT_ACK>()).m_Ack.m_Result);
        b.Send(new CS_GUILD_BOSS_ENTER_REQ { m_Req = new SGuildBossEnterReq { m_UID = uid } });
        Assert.Equal(ServerStore.BossEnterRefused, (await b.Next<SC_GUILD_BOSS_ENTER_ACK>()).m_Ack.m_Result);
        // Single also proves that the founder's refused entry left no fighter row, and the 1 that
        // b's refused second entry added no attack.
        Assert.Equal((kind.MaxHp, 1), (Store.GuildBoss(guild, kind.Kind).Damage, Store.GuildBossFighters(guild, kind.Kind).Single().Attacks));
    }

    /// <summary>
    /// Thresholds go by the guild's summed damage, but only members who fought are paid. One who
    /// joins the fight late is also paid for thresholds passed before, and the store lists the
    /// award uids paid to each role.
    /// </summary>
    [Fact]
    public async Task Each_damage_award_the_guild_reaches_is_paid_once_to_every_member_who_fought()
    {
        using var a = await GuildActGateTests.FoundAsync(_server, "gb-w", "会长丁", "奖励盟");
        ulong guild = Store.GetMembership(a.Role)!.GuildId;
        var kind = GuildBossCatalogue.Kinds[0];
        using var b = await WirePlayer.EnterAsync(_server, "gb-x", "成员戊");
        using var c = await WirePlayer.EnterAsync(_server, "gb-y", "成员己");
        foreach (var (p, name) in new[] { (b, "成员戊"), (c, "成员己") })
        {
            Assert.True(Store.AddInvitedMember(guild, p.Role, name, "会长丁", 50, 0));
            Store.SetRoleLevel(p.Role, kind.PlayerLevel);
        }
        a.Send(new CS_GUILD_PRAY_REQ { m_Req = new SGuildPrayReq { m_Type = 1 } });
        await a.Next<SC_GUILD_PRAY_ACK>();
        a.Send(Summon(kind.Kind));
        int uid = (await a.Next<SC_GUILD_BOSS_OPEN_ACK>(m => m.m_Ack.m_Result == ServerStore.BossOk)).m_Ack.m_UID;
        // An award's uid holds its boss kind above the last four digits: 20003 / 10000 is 2, so it
        // belongs to kind 2. The steps below take the first two as rising thresholds and do not
        // sort them.
        var awards = GuildBossCatalogue.Awards().Where(x => x.Uid / 10000 == kind.Kind).ToList();
        int before1001B = Held(b.Role, 1001), before1002B = Held(b.Role, 1002), before1001C = Held(c.Role, 1001);

        // One full attack: the entry comes first, as a result without one is refused. The
        // thresholds are long, but the message takes an int, so damage has to be within int range.
        async Task Fight(WirePlayer p, long damage)
        {
            p.Send(new CS_GUILD_BOSS_ENTER_REQ { m_Req = new SGuildBossEnterReq { m_UID = uid } });
            Assert.Equal(ServerStore.BossOk, (await p.Next<SC_GUILD_BOSS_ENTER_ACK>()).m_Ack.m_Result);
            p.Send(new CS_GUILD_BOSS_RESULT_REQ { m_Req = new SGuildBossResultReq { m_UID = uid, m_Damage = (int)damage } });
            Assert.Equal(0, (await p.Next<SC_GUILD_BOSS_RESULT_ACK>()).m_Ack.m_Result);
        }

        // The first threshold: only the member who fought so far has it.
        await Fight(b, awards[0].Blood + 1);
        Assert.Equal([awards[0].Uid], Store.GuildBossAwardsPaid(guild, kind.Kind, b.Role));
        Assert.Empty(Store.GuildBossAwardsPaid(guild, kind.Kind, c.Role));
        Assert.Equal(before1001B + awards[0].FirstCount, Held(b.Role, 1001));
        // The second threshold: the newcomer gets both, the first fighter only the new one.
        await Fight(c, awards[1].Blood - awards[0].Blood);
        // With thresholds of 100 and 300, b's 101 and c's 200 make 301, just past the second. c
        // alone stays under 300, so its being paid for both shows that the guild's total decides.
        Assert.Equal(new[] { awards[0].Uid, awards[1].Uid }, Store.GuildBossAwardsPaid(guild, kind.Kind, b.Role));
        Assert.Equal(new[] { awards[0].Uid, awards[1].Uid }, Store.GuildBossAwardsPaid(guild, kind.Kind, c.Role));
        // Item 1002 must grow by the second award's SecondCount alone, so this also holds the
        // first award to giving none of it.
        Assert.Equal((before1001B + awards[0].FirstCount + awards[1].FirstCount, before1002B + awards[1].SecondCount), (Held(b.Role, 1001), Held(b.Role, 1002)));
        Assert.Equal(before1001C + awards[0].FirstCount + awards[1].FirstCount, Held(c.Role, 1001));
        // A result that crosses nothing pays nothing again.
        await Fight(b, 0);
        // Zero damage is accepted with result 0 and leaves the total where it was, 301 in the
        // example above, so b's holding must not move.
        Assert.Equal(before1001B + awards[0].FirstCount + awards[1].FirstCount, Held(b.Role, 1001));
    }
}
