namespace LocalServer.Servers;

// The guild world boss: one boss every guild fights in scheduled events kept in SQLite. A member
// of a guild enters an event once (after buying at most one inspire) and its one result's damage,
// capped at the HP left, comes off the shared HP and adds to its guild's total; guilds are ranked
// by those totals. The event's id is its start in server milliseconds.
public sealed partial class GateServer
{
    public const int GwbRunning = 1, GwbWaiting = 2, GwbKilled = 3, GwbSettling = 4, GwbOver = 5;

    private long GuildPeriodMs => Math.Max(1, Bosses.GuildEventPeriodMinutes) * 60_000L;

    /// <summary>The event that started last (or, before the first start of the schedule, the coming one).</summary>
    private GuildWorldBossEvent CurrentGuildWorldBoss()
    {
        long now = BossNowMs;
        var local = (Bosses.Clock ?? Levels.Clock)();
        long midnight = new DateTimeOffset(local.Date, local.Offset).ToUnixTimeMilliseconds();
        long period = GuildPeriodMs, length = Math.Clamp(Bosses.GuildEventMinutes, 1, Math.Max(1, Bosses.GuildEventPeriodMinutes)) * 60_000L;
        long first = midnight + Math.Max(0, Bosses.GuildEventOffsetMinutes) * 60_000L;
        long start = now < first ? first : first + (now - first) / period * period;
        return _store.GuildWorldBossEvent(start, (uint)BossContent.GuildWorldBossTemplate, BossContent.GuildWorldBossMaxHp, start + length);
    }

    private int GuildWorldBossPhase(GuildWorldBossEvent ev, long now) =>
        now < ev.StartMs ? GwbWaiting
        : ev.KilledMs != 0 ? GwbKilled
        : now < ev.StopMs ? GwbRunning
        : now < ev.StopMs + Math.Max(0, Bosses.GuildSettleSeconds) * 1000L ? GwbSettling
        : GwbOver;

    private static WBAtkInfo GwbAtkOf(GuildWorldBossFighter f, int rank) => new()
    {
        m_Id = f.Role, m_Nm = Name32(f.Name), m_Job = f.Job, m_Dmg = f.Damage, m_Buf = f.Buff > 0 ? 1 : 0, m_BufId = f.Buff, m_Rank = rank,
    };

    /// <summary>The event as the role sees it: the shared HP, the guilds by damage, its own line (rank 0 before it entered) and the phase's times.</summary>
    public SGuildWorldBossInfo GuildWorldBossInfo(RoleRecord role, GuildWorldBossEvent ev)
    {
        long now = BossNowMs;
        var info = new SGuildWorldBossInfo
        {
            m_WBDBID = (ulong)ev.Id, m_WBTmpId = ev.Template, m_Blood = ev.Blood, m_BossBuff = new WBBossBuff(),
            m_Status = GuildWorldBossPhase(ev, now), m_Start = (ulong)ev.StartMs, m_Stop = (ulong)ev.StopMs,
            m_Next = (ulong)(ev.StartMs > now ? ev.StartMs : ev.StartMs + GuildPeriodMs),
        };
        var guilds = _store.GuildWorldBossGuilds(ev.Id);
        int n = Math.Min(guilds.Count, info.m_Guildlist.Length);
        info.m_GuildNum = n;
        for (int i = 0; i < n; i++)
            info.m_Guildlist[i] = new SGuildWBInfo
            {
                m_Id = guilds[i].Guild, m_Name = Text(guilds[i].Name, 32), m_Dmg = (int)Math.Min(guilds[i].Damage, int.MaxValue), m_Rank = i + 1, m_Lvl = guilds[i].Level,
            };
        var all = _store.GuildWorldBossFighters(ev.Id);
        int mine = all.FindIndex(f => f.Role == role.DbId);
        info.m_Atk = mine >= 0 ? GwbAtkOf(all[mine], mine + 1)
            : _store.GuildWorldBossFighter(ev.Id, role.DbId) is { } bought ? GwbAtkOf(bought, 0)
            : new WBAtkInfo { m_Id = role.DbId, m_Nm = Name32(role.Name), m_Job = role.Job };
        return info;
    }

    private SC_GUILD_WB_INFO_REFRESH_ACK GuildWorldBossReply(RoleRecord role)
    {
        var ack = new SC_GUILD_WB_INFO_REFRESH_ACK();
        ack.m_Infos.m_Count = 1;
        ack.m_Infos.m_Infos[0] = GuildWorldBossInfo(role, CurrentGuildWorldBoss());
        return RecordSlots.Fill(ack);
    }

    /// <summary>The current event, when the request names it (a request for an old or made-up event gets nothing done).</summary>
    private GuildWorldBossEvent? NamedGuildWorldBoss(ulong id) => CurrentGuildWorldBoss() is var ev && (ulong)ev.Id == id ? ev : null;

    private bool OnGuildWorldBossMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_GUILD_WB_INFO_REFRESH_REQ or CS_GUILD_WB_ADD_BUF_REQ or CS_GUILD_WB_ENTER_REQ or CS_GUILD_WB_RESULT_REQ or CS_GUILD_WB_GUILD_ATKLIST_REQ))
            return false;
        if (!InGame(peer, state, message, out var role)) return true;
        long now = BossNowMs;
        SettleEndedGuildWorldBosses(now);
        switch (message)
        {
            case CS_GUILD_WB_INFO_REFRESH_REQ:
                peer.Send(GuildWorldBossReply(role));
                break;
            case CS_GUILD_WB_ADD_BUF_REQ buy:
            {
                var ev = NamedGuildWorldBoss(buy.m_WBID);
                int code = ev != null && GuildWorldBossPhase(ev, now) == GwbRunning
                    ? _store.InspireGuildWorldBoss(ev.Id, role, BossContent.GuildWorldBossBuff, Bosses.GuildInspireCostCash)
                    : ServerStore.GwbRefused;
                _log.Info($"gate#{peer.Number}: role {role.DbId} inspires for the guild world boss: {(code == 0 ? "done" : "refused")}");
                peer.Send(new SC_GUILD_WB_ADD_BUF_ACK { m_Result = code, m_BuffID = code == 0 ? BossContent.GuildWorldBossBuff : 0 }, VolatileOf(role));
                break;
            }
            case CS_GUILD_WB_ENTER_REQ enter:
            {
                var ev = NamedGuildWorldBoss(enter.m_WBID);
                int code = ev == null || GuildWorldBossPhase(ev, now) != GwbRunning ? Bosses.CodeNotRunning
                    : _store.EnterGuildWorldBoss(ev.Id, role, Bosses.CodeAlreadyPlayed);
                _log.Info($"gate#{peer.Number}: role {role.DbId} enters the guild world boss: {(code == 0 ? "in" : "refused " + code)}");
                if (code == 0) EnsureFleeWatch();
                peer.Send(RecordSlots.Fill(new SC_GUILD_WB_ENTER_ACK { m_Result = code, m_Info = GuildWorldBossInfo(role, CurrentGuildWorldBoss()) }));
                break;
            }
            case CS_GUILD_WB_RESULT_REQ result:
            {
                var ev = _store.FindGuildWorldBossEvent((long)Math.Min(result.m_WBID, long.MaxValue));
                var report = ev != null ? _store.ReportGuildWorldBoss(ev.Id, role.DbId, result.m_Damage, now) : null;
                if (report is null) _log.Info($"gate#{peer.Number}: guild world-boss result of role {role.DbId} without an entry awaiting it; nothing counted");
                else if (TakeUsedDrugs(role, result.m_UseItem, "the guild world boss") is { Length: > 0 } drugs) peer.Send(drugs);
                var shown = report?.Event ?? CurrentGuildWorldBoss();
                peer.Send(RecordSlots.Fill(new SC_GUILD_WB_RESULT_ACK { m_Result = report is null ? ServerStore.GwbRefused : 0, m_Info = GuildWorldBossInfo(role, shown) }));
                if (report is { KilledNow: true } k) TellGuildWorldBossKilled(k.Event, role.DbId);
                break;
            }
            case CS_GUILD_WB_GUILD_ATKLIST_REQ list:
                peer.Send(RecordSlots.Fill(GuildAttackList(list.m_WBID, list.m_GuildID)));
                break;
        }
        return true;
    }

    /// <summary>The members of one guild who fought an event, by damage; an unknown event is refused.</summary>
    private SC_GUILD_WB_GUILD_ATKLIST_ACK GuildAttackList(ulong evId, ulong guild)
    {
        var ack = new SC_GUILD_WB_GUILD_ATKLIST_ACK { m_WBID = evId, m_GuildID = guild, m_Result = ServerStore.GwbRefused };
        if (evId > long.MaxValue || _store.FindGuildWorldBossEvent((long)evId) is not { } ev || guild > long.MaxValue) return ack;
        var fighters = _store.GuildWorldBossGuildFighters(ev.Id, guild);
        int n = Math.Min(fighters.Count, ack.m_Info.m_Atklist.Length);
        ack.m_Info.m_AtkNum = n;
        for (int i = 0; i < n; i++) ack.m_Info.m_Atklist[i] = GwbAtkOf(fighters[i], i + 1);
        ack.m_Result = 0;
        return ack;
    }

    /// <summary>The boss fell: every other member still fighting it is told, and their fights end there.</summary>
    private void TellGuildWorldBossKilled(GuildWorldBossEvent ev, ulong killer)
    {
        foreach (var f in _store.GuildWorldBossFighters(ev.Id))
            if (f.InFight && f.Role != killer) PeerOf(f.Role)?.Send(new SC_GUILD_WB_KILLED_NTF { m_WBID = (ulong)ev.Id });
    }

    /// <summary>
    /// The gate keeps no timer for the payout: the first guild world-boss request after an event's
    /// stop pays its guild ranks, once per event (the store marks it in the same transaction).
    /// </summary>
    private void SettleEndedGuildWorldBosses(long now)
    {
        foreach (long ev in _store.UnpaidGuildWorldBossEvents(now))
        {
            var paid = _store.PayGuildWorldBossEvent(ev, now, rank => GuildRankAward(rank)?.Activity ?? 0, (rank, items) =>
            {
                if (GuildRankAward(rank) is not { } a) return;
                if (a.Item > 0 && a.Count > 0) _ = Give(items, a.Item, a.Count).ToList();
                if (a.SecondItem > 0 && a.SecondCount > 0) _ = Give(items, a.SecondItem, a.SecondCount).ToList();
            });
            if (paid != null) _log.Info($"guild world-boss event {ev} ended: rank awards paid to {paid.Count} guilds");
        }
    }

    private (int Start, int End, int Activity, int Item, int Count, int SecondItem, int SecondCount)? GuildRankAward(int rank) =>
        BossContent.GuildRankAwards.Where(a => rank >= a.Start && rank <= a.End).Select(a => ((int, int, int, int, int, int, int)?)a).FirstOrDefault();

    /// <summary>Members still fighting an event whose time ran out with the boss alive hear it flee, each once.</summary>
    private void TellGuildWorldBossFled()
    {
        foreach (var (ev, role) in _store.GuildWorldBossFleeing(BossNowMs))
        {
            if (!_gwbToldFled.TryAdd((ev, role), 0) || PeerOf(role) is not { } peer) continue;
            _log.Info($"gate#{peer.Number}: role {role} told the guild world boss fled");
            peer.Send(new SC_GUILD_WB_RUN_NTF { m_WBID = (ulong)ev });
        }
    }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<(long Event, ulong Role), byte> _gwbToldFled = new();
}
