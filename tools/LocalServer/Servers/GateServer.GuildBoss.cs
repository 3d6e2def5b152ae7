using LocalServer.Bosses;

namespace LocalServer.Servers;

// The guild bosses, kept in SQLite per guild and kind: the guild's detail brings the member its
// guild's bosses, and an officer's summon (checked here against the catalogue and the guild's
// stored level, place and activity points, never on the client's word) is told to every member
// online as the boss's notice. A member's entry uses a challenge and awaits one result, whose
// damage (capped at the HP left) adds to the guild's; each change goes to every member online.
public sealed partial class GateServer
{
    private static GuildBossDef? GuildBossDefOf(int kind) => Array.Find(GuildBossCatalogue.Kinds, k => k.Kind == kind);

    /// <summary>The boss's state at this moment: a summoned boss whose life ran out has fled.</summary>
    private int GuildBossStateNow(GuildBossRow b) =>
        b.State == ServerStore.BossStart && GuildBossDefOf(b.Kind) is { } def && BossNowMs - b.StartMs >= def.ExistSeconds * 1000L ? ServerStore.BossStop : b.State;

    private SGuildBoss GuildBossRecord(GuildBossRow b)
    {
        var rec = new SGuildBoss
        {
            m_UID = (int)Math.Min(b.GuildId * 100 + (ulong)b.Kind, int.MaxValue), m_TID = b.Kind, m_Damage = (ulong)Math.Max(b.Damage, 0),
            m_StartTime = (ulong)Math.Max(b.StartMs, 0), m_State = (byte)GuildBossStateNow(b), m_SummonCount = b.Summons,
        };
        var fighters = _store.GuildBossFighters(b.GuildId, b.Kind);
        int n = Math.Min(fighters.Count, rec.m_Participants.Length);
        rec.m_Count = (byte)n;
        for (int i = 0; i < n; i++)
            rec.m_Participants[i] = new SBossParticipant { m_RoleDBID = fighters[i].RoleId, m_Name = Text(fighters[i].Name, 32), m_Blood = (ulong)Math.Max(0, fighters[i].Damage), m_AttackCount = fighters[i].Attacks };
        return rec;
    }

    /// <summary>The boss of a record id, only when it is the asker's guild's: the id names the guild and the kind.</summary>
    private (ulong Guild, GuildBossDef Def)? GuildBossOfUid(RoleRecord role, int uid)
    {
        ulong guild = GuildIdOf(role);
        if (uid <= 0 || guild == 0 || (ulong)uid / 100 != guild || GuildBossDefOf(uid % 100) is not { } def) return null;
        return (guild, def);
    }

    private void TellGuildBoss(ulong guild, GuildBossRow boss)
    {
        var ntf = new SC_GUILD_BOSS_NTF { m_Ntf = GuildBossRecord(boss) };
        foreach (var m in _store.GetGuildMembers(guild)) PeerOf(m.RoleId)?.Send(ntf);
    }

    private void OnGuildBossEnter(PeerConnection peer, RoleRecord role, CS_GUILD_BOSS_ENTER_REQ req)
    {
        int uid = req.m_Req.m_UID;
        byte code = ServerStore.BossEnterRefused;
        if (GuildBossOfUid(role, uid) is { } b)
            code = _store.EnterGuildBoss(role, b.Guild, b.Def.Kind, b.Def.Challenges, b.Def.PlayerLevel, GuildBossStateNow);
        peer.Send([new SC_GUILD_BOSS_ENTER_ACK { m_Ack = new SGuildBossEnterAck { m_UID = uid, m_Result = code } }]);
        if (code == ServerStore.BossOk && GuildBossOfUid(role, uid) is { } ok) TellGuildBoss(ok.Guild, _store.GuildBoss(ok.Guild, ok.Def.Kind));
    }

    private void OnGuildBossResult(PeerConnection peer, RoleRecord role, CS_GUILD_BOSS_RESULT_REQ req)
    {
        int uid = req.m_Req.m_UID;
        var ack = new SC_GUILD_BOSS_RESULT_ACK { m_Ack = new SGuildBossResultAck { m_UID = uid, m_Result = 1 } };
        GuildBossRow? up = GuildBossOfUid(role, uid) is { } b
            ? _store.ReportGuildBoss(role.DbId, b.Guild, b.Def.Kind, req.m_Req.m_Damage, b.Def.MaxHp, GuildBossAwardsOf(b.Def.Kind), PayGuildBossAward)
            : null;
        if (up == null) _log.Info($"gate#{peer.Number}: guild-boss result for {uid} without an entry awaiting it; nothing counted");
        else
        {
            ack.m_Ack.m_Result = 0;
            if (TakeUsedDrugs(role, req.m_Req.m_UseItem, "guild boss " + uid) is { Length: > 0 } drugs) peer.Send(drugs);
        }
        peer.Send([ack]);
        if (up != null) TellGuildBoss(up.GuildId, up);
    }

    /// <summary>A boss kind's damage awards by threshold (the award's id is its kind times 10000 plus its number).</summary>
    private static List<(int Award, long Blood)> GuildBossAwardsOf(int kind) =>
        [.. GuildBossCatalogue.Awards().Where(a => a.Uid / 10000 == kind).Select(a => (a.Uid, (long)a.Blood))];

    /// <summary>One damage award into a member's bag (no bag notice: the member sees it at its next entry).</summary>
    private static void PayGuildBossAward(int award, List<GearRow> items)
    {
        if (GuildBossCatalogue.Awards().FirstOrDefault(a => a.Uid == award) is not { Uid: > 0 } a) return;
        if (a.FirstItem > 0 && a.FirstCount > 0) _ = Give(items, a.FirstItem, a.FirstCount).ToList();
        if (a.SecondItem > 0 && a.SecondCount > 0) _ = Give(items, a.SecondItem, a.SecondCount).ToList();
    }

    private SC_GUILD_BOSSES_NTF GuildBossesNotice(ulong guild)
    {
        var ntf = new SC_GUILD_BOSSES_NTF();
        var kinds = GuildBossCatalogue.Kinds.Take(ntf.m_Ntf.m_GuildBoss.Length).ToArray();
        ntf.m_Ntf.m_Count = (byte)kinds.Length;
        for (int i = 0; i < kinds.Length; i++) ntf.m_Ntf.m_GuildBoss[i] = GuildBossRecord(_store.GuildBoss(guild, kinds[i].Kind));
        return ntf;
    }

    private bool OnGuildBossMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_GUILD_BOSS_OPEN_REQ or CS_GUILD_BOSS_ENTER_REQ or CS_GUILD_BOSS_RESULT_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        if (message is CS_GUILD_BOSS_ENTER_REQ enter)
        {
            OnGuildBossEnter(peer, role, enter);
            return true;
        }
        if (message is CS_GUILD_BOSS_RESULT_REQ result)
        {
            OnGuildBossResult(peer, role, result);
            return true;
        }
        var open = (CS_GUILD_BOSS_OPEN_REQ)message;
        int kind = open.m_Req.m_TID;
        var ack = new SC_GUILD_BOSS_OPEN_ACK { m_Ack = new SGuildBossOpenAck { m_TID = kind, m_Result = 1 } };
        if (GuildBossDefOf(kind) is not { } def)
        {
            ack.m_Ack.m_GuildActivity = _store.FindGuild(GuildIdOf(role))?.Activity ?? 0;
            peer.Send([ack]);
            return true;
        }
        var r = _store.SummonGuildBoss(role.DbId, kind, def.NeedGuildLevel, def.Cost, def.Summons, GuildBossStateNow, BossNowMs);
        ack.m_Ack.m_Result = r.Code;
        ack.m_Ack.m_GuildActivity = r.Activity;
        if (r.Boss is { } b) ack.m_Ack.m_UID = GuildBossRecord(b).m_UID;
        peer.Send([ack]);
        if (r.Code == ServerStore.BossOk && r.Boss is { } boss) TellGuildBoss(boss.GuildId, boss);
        return true;
    }
}
