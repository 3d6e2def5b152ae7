using LocalServer.Bosses;
using LocalServer.Storage;
using LocalServer.Wire;
using Protocol;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.Servers;

// The guild bosses, kept in SQLite per guild and kind: the guild's detail brings the member its
// guild's bosses, and an officer's summon (checked here against the catalogue and the guild's
// stored level, place and activity points, never on the client's word) is told to every member
// online as the boss's notice.
public sealed partial class GateServer
{
    private static GuildBossDef? GuildBossDefOf(int kind) => Array.Find(GuildBossCatalogue.Kinds, k => k.Kind == kind);

    /// <summary>The boss's state at this moment: a summoned boss whose life ran out has fled.</summary>
    private int GuildBossStateNow(GuildBossRow b) =>
        b.State == ServerStore.BossStart && GuildBossDefOf(b.Kind) is { } def && BossNowMs - b.StartMs >= def.ExistSeconds * 1000L ? ServerStore.BossStop : b.State;

    private SGuildBoss GuildBossRecord(GuildBossRow b) => new()
    {
        m_UID = (int)Math.Min(b.GuildId * 100 + (ulong)b.Kind, int.MaxValue), m_TID = b.Kind, m_Damage = (ulong)Math.Max(b.Damage, 0),
        m_StartTime = (ulong)Math.Max(b.StartMs, 0), m_State = (byte)GuildBossStateNow(b), m_SummonCount = b.Summons,
    };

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
        if (message is not CS_GUILD_BOSS_OPEN_REQ open) return false;
        var role = state.SelectedRole != 0 ? _store.FindRole(state.SelectedRole) : null;
        if (role is null)
        {
            _log.Info($"gate#{peer.Number}: {message.GetType().Name} without a role in the game; ignored");
            return true;
        }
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
        if (r.Code == ServerStore.BossOk && r.Boss is { } boss)
        {
            var ntf = new SC_GUILD_BOSS_NTF { m_Ntf = GuildBossRecord(boss) };
            foreach (var m in _store.GetGuildMembers(boss.GuildId)) PeerOf(m.RoleId)?.Send(ntf);
        }
        return true;
    }
}
