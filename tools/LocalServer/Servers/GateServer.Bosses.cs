using System.Collections.Concurrent;
using System.Text;
using LocalServer.Bosses;

namespace LocalServer.Servers;

// The world boss and the activity dungeons' entries. One world-boss HP per event lives in the
// store and is shared by every role: a fight starts at the HP left, its one result takes its
// damage off, and whoever is still fighting hears the boss fall (3706) or flee at the event's end
// (3707). The activity times (3034) tell the town which activities can still be played today.
public sealed partial class GateServer
{
    private BossOptions Bosses => _options.Bosses;
    private BossCatalogue BossContent => _options.Bosses.Catalogue;
    private long BossNowMs => (Bosses.Clock ?? Levels.Clock)().ToUnixTimeMilliseconds();

    /// <summary>
    /// Each connection's last world-boss fight: its role, event and whether it is over (reported, or
    /// told the boss fell or fled). A result sent again after the event ends still finds its event.
    /// </summary>
    private readonly ConcurrentDictionary<PeerConnection, (ulong Role, long Event, bool Over)> _wbFighters = new();
    private Timer? _fleeWatch;

    /// <summary>The activity ids of the dungeons whose entries the store counts.</summary>
    public const int ActPetTrain = 1003, ActMoneyDungeon = 1004, ActEquipTrain = 1005;

    /// <summary>Status of a world-boss event: not started, running, killed, fled.</summary>
    public const int WbWaiting = 1, WbRunning = 2, WbKilled = 3, WbFled = 4;

    private bool OnBossMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_ACTIVITY_TIMES_INFO_REQ or CS_GET_PT_BASEINFO_REQ or CS_GET_MD_BASEINFO_REQ or CS_GET_FD_BASEINFO_REQ
            or CS_BUY_PT_TIMES_REQ or CS_BUY_MD_TIMES_REQ or CS_BUY_FD_TIMES_REQ or CS_WB_INFO_REFRESH_REQ or CS_WB_ADD_BUF_REQ
            or CS_WB_RELIVE_REQ or CS_WB_ENTER_REQ or CS_WB_RESULT_REQ or CS_WB_BULLET_SCREEN_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        switch (message)
        {
            case CS_ACTIVITY_TIMES_INFO_REQ: peer.Send(ActivityTimes(role)); break;
            case CS_GET_PT_BASEINFO_REQ: peer.Send(PtBaseInfo(role)); break;
            case CS_GET_MD_BASEINFO_REQ: peer.Send(MdBaseInfo(role)); break;
            case CS_GET_FD_BASEINFO_REQ: peer.Send(FdBaseInfo(role)); break;
            case CS_BUY_PT_TIMES_REQ b:
            {
                var (ok, left) = BuyEntries(peer, role, ActPetTrain, b.m_BuyTimes);
                peer.Send(new SC_BUY_PT_TIMES_ACK { m_Result = ok ? 1u : 0u, m_BuyTimesLeft = left }, VolatileOf(role));
                break;
            }
            case CS_BUY_MD_TIMES_REQ b:
            {
                var (ok, left) = BuyEntries(peer, role, ActMoneyDungeon, b.m_BuyTimes);
                peer.Send(new SC_BUY_MD_TIMES_ACK { m_Result = ok ? 1u : 0u, m_BuyTimesLeft = left }, VolatileOf(role));
                break;
            }
            case CS_BUY_FD_TIMES_REQ b:
            {
                var (ok, left) = BuyEntries(peer, role, ActEquipTrain, b.m_BuyTimes);
                peer.Send(new SC_BUY_FD_TIMES_ACK { m_Result = ok ? 1u : 0u, m_BuyTimesLeft = left }, VolatileOf(role));
                break;
            }
            case CS_WB_INFO_REFRESH_REQ: peer.Send(new SC_WB_INFO_REFRESH_ACK { m_Info = WorldBossInfo(role, CurrentEvent()) }); break;
            case CS_WB_ADD_BUF_REQ buf: OnInspire(peer, role, buf.m_Type); break;
            case CS_WB_RELIVE_REQ: OnRelive(peer, role); break;
            case CS_WB_ENTER_REQ: OnWorldBossEnter(peer, role); break;
            case CS_WB_RESULT_REQ result: OnWorldBossResult(peer, role, result); break;
            case CS_WB_BULLET_SCREEN_REQ: OnBullets(peer, role); break;
        }
        return true;
    }

    // ---- activity dungeons ----

    private (int Free, int Buy) Limits(int act) => act switch
    {
        ActPetTrain => (Bosses.PtFree, Bosses.PtBuy),
        ActMoneyDungeon => (Bosses.MdFree, Bosses.MdBuy),
        _ => (Bosses.FdFree, Bosses.FdBuy),
    };

    /// <summary>Entries left today and purchases left today.</summary>
    private (int Times, int Buys) Entries(RoleRecord role, int act)
    {
        var (used, bought) = _store.ActivityEntries(role.DbId, Today, act);
        var (free, buy) = Limits(act);
        return (Math.Max(0, free + bought - used), Math.Max(0, buy - bought));
    }

    private int PriceOf(int act, int nth) => act switch
    {
        ActMoneyDungeon => Bosses.MdBuyCost,
        ActPetTrain => Bosses.PtBuyCosts.Length == 0 ? 0 : Bosses.PtBuyCosts[Math.Clamp(nth - 1, 0, Bosses.PtBuyCosts.Length - 1)],
        _ => Bosses.FdBuyCosts.Length == 0 ? 0 : Bosses.FdBuyCosts[Math.Clamp(nth - 1, 0, Bosses.FdBuyCosts.Length - 1)],
    };

    private (bool Ok, int BuysLeft) BuyEntries(PeerConnection peer, RoleRecord role, int act, int count)
    {
        bool ok = _store.BuyActivityEntries(role.DbId, Today, act, count, Limits(act).Buy, n => PriceOf(act, n));
        _log.Info($"gate#{peer.Number}: role {role.DbId} buys {count} entries of activity {act}: {(ok ? "bought" : "refused")}");
        return (ok, Entries(role, act).Buys);
    }

    /// <summary>What every activity card can still be played today; activities this gate does not run have none.</summary>
    public SC_ACTIVITY_TIMES_INFO_ACK ActivityTimes(RoleRecord role)
    {
        var msg = RecordSlots.Fill(new SC_ACTIVITY_TIMES_INFO_ACK());
        var ev = CurrentEvent();
        var me = _store.WorldBossFighter(ev.Id, role.DbId);
        bool canFight = StatusOf(ev, BossNowMs) == WbRunning && me is not { Done: true };
        msg.m_WorldBoss = new SActivityTimesInfo { m_AvailableTimes = canFight ? 1 : 0 };
        foreach (var (act, set) in new (int, Action<SActivityTimesInfo>)[]
                 { (ActPetTrain, t => msg.m_PetTrain = t), (ActMoneyDungeon, t => msg.m_MoneyDungeon = t), (ActEquipTrain, t => msg.m_EquipTrain = t) })
        {
            var (times, buys) = Entries(role, act);
            set(new SActivityTimesInfo { m_AvailableTimes = times, m_Buys = Limits(act).Buy - buys });
        }
        // The PVP centre's cards: the entries left of the day's (its table's count) and those bought.
        SActivityTimesInfo Pvp(int mode, int daily) =>
            new() { m_AvailableTimes = _store.EntriesLeft(role.DbId, mode, Today, daily), m_Buys = _store.GetPvpRecord(role.DbId, mode, Today).BoughtToday };
        msg.m_PVP = Pvp(ServerStore.ArenaMode, ArenaDailyChallenges);
        msg.m_SkyRank = Pvp(ServerStore.LadderMode, LadderDailyFights);
        msg.m_Chaos = _world.TimesOf(role.DbId, LocalServer.World.MatchMode.Chaos);
        msg.m_V1V1 = _world.TimesOf(role.DbId, LocalServer.World.MatchMode.OneVsOne);
        msg.m_V3V3 = _world.TimesOf(role.DbId, LocalServer.World.MatchMode.ThreeVsThree);
        msg.m_V15V15 = _world.TimesOf(role.DbId, LocalServer.World.MatchMode.Camp15);
        return msg;
    }

    // ---- world boss ----

    /// <summary>The event running now, or the next one (made at full HP the first time it is asked for).</summary>
    private WorldBossEvent CurrentEvent()
    {
        long now = BossNowMs;
        SettleEndedWorldBosses(now);
        var local = (Bosses.Clock ?? Levels.Clock)();
        long midnight = new DateTimeOffset(local.Date, local.Offset).ToUnixTimeMilliseconds();
        long period = Math.Max(1, Bosses.EventPeriodMinutes) * 60_000L, length = Math.Clamp(Bosses.EventMinutes, 1, Bosses.EventPeriodMinutes) * 60_000L;
        long first = midnight + Math.Max(0, Bosses.EventOffsetMinutes) * 60_000L;
        long start = now < first ? first - period : first + (now - first) / period * period;
        if (now >= start + length) start += period;
        return _store.WorldBossEvent(start, BossContent.WorldBossTemplate, WorldBossMaxHp, start, start + length);
    }

    /// <summary>
    /// The gate keeps no timer: the first world-boss request after an event's end pays its rank
    /// rewards, once per event (the store marks it in the same transaction).
    /// </summary>
    private void SettleEndedWorldBosses(long now)
    {
        foreach (long ev in _store.UnpaidWorldBossEvents(now))
        {
            var paid = _store.PayWorldBossEvent(ev, now, (rank, items) =>
            {
                if (BossContent.RankRewards.FirstOrDefault(r => rank >= r.Start && rank <= r.End) is not { Key: > 0 } reward) return;
                if (reward.Item > 0 && reward.Count > 0) _ = Give(items, reward.Item, reward.Count).ToList();
                if (reward.SecondItem > 0 && reward.SecondCount > 0) _ = Give(items, reward.SecondItem, reward.SecondCount).ToList();
            });
            if (paid != null) _log.Info($"world-boss event {ev} ended: rank rewards paid to {paid.Count} fighters");
        }
    }

    /// <summary>The boss's HP in full: its monster's HP raised by the boss buff.</summary>
    private int WorldBossMaxHp => (int)Math.Clamp((long)BossContent.BossMonsterMaxHp * (10000 + Bosses.BossHpPercent) / 10000, 1, int.MaxValue);

    private static int StatusOf(WorldBossEvent ev, long now) =>
        ev.KilledMs != 0 ? WbKilled : now < ev.StartMs ? WbWaiting : now >= ev.EndMs ? WbFled : WbRunning;

    private static byte[] Name32(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        int n = Math.Min(bytes.Length, 31);
        while (n > 0 && n < bytes.Length && (bytes[n] & 0xC0) == 0x80) n--;
        return bytes[..n];
    }

    private static WBAtkInfo AtkOf(WorldBossFighter f, int rank, BossCatalogue c) => new()
    {
        m_Id = f.Role, m_Nm = Name32(f.Name), m_Job = f.Job, m_Mlv = f.Military, m_Dmg = f.Damage, m_Buf = f.Inspire,
        m_BufId = f.Inspire > 0 ? c.InspireBuff(f.Inspire) : 0, m_Rank = rank,
    };

    /// <summary>The event as the role sees it: HP, the top ten, its own line, times in ms since the epoch.</summary>
    public SWorldBossInfo WorldBossInfo(RoleRecord role, WorldBossEvent ev)
    {
        long now = BossNowMs;
        var info = new SWorldBossInfo();
        RecordSlots.Fill(info);
        var all = _store.WorldBossFighters(ev.Id);
        info.m_WBDBID = (ulong)ev.Id;
        info.m_WBTmpId = ev.Template;
        info.m_TotalNum = all.Count;
        info.m_Blood = ev.Blood;
        info.m_BossBuff = new WBBossBuff { m_Percent = Bosses.BossHpPercent };
        int top = Math.Min(all.Count, info.m_Atklist.Length);
        info.m_Atkcount = top;
        for (int i = 0; i < top; i++) info.m_Atklist[i] = AtkOf(all[i], i + 1, BossContent);
        int mine = all.ToList().FindIndex(f => f.Role == role.DbId);
        info.m_AtkInfo = mine >= 0 ? AtkOf(all[mine], mine + 1, BossContent)
            : new WBAtkInfo { m_Id = role.DbId, m_Nm = Name32(role.Name), m_Job = role.Job };
        info.m_Status = StatusOf(ev, now);
        info.m_StartTime = (ulong)ev.StartMs;
        info.m_EndTime = (ulong)ev.EndMs;
        info.m_Killtime = (ulong)ev.KilledMs;
        var me = mine >= 0 ? all[mine] : null;
        info.m_ReliveTime = (ulong)Math.Max(0, me?.ReliveUntilMs ?? 0);
        info.m_NextTime = (ulong)(ev.StartMs + Math.Max(1, Bosses.EventPeriodMinutes) * 60_000L);
        info.m_Time = (int)Math.Clamp((ev.EndMs - now) / 1000, 0, int.MaxValue);
        info.m_MoneyCoolTime = CoolLeftMs(me);
        return info;
    }

    /// <summary>What is left of the gold inspire's cool-down, in ms (the client counts it down from there).</summary>
    private ulong CoolLeftMs(WorldBossFighter? me) => (ulong)Math.Max(0, (me?.MoneyCoolUntilMs ?? 0) - BossNowMs);

    private void OnInspire(PeerConnection peer, RoleRecord role, int kind)
    {
        var ev = CurrentEvent();
        long now = BossNowMs;
        var done = kind is 0 or 1 && StatusOf(ev, now) is WbRunning or WbWaiting
            ? _store.InspireWorldBoss(ev.Id, role.DbId, role.Name, role.Job, 0, kind, Bosses.InspireCostMoney, Bosses.InspireCostCash,
                now, Bosses.GoldInspireCoolSeconds * 1000L, 10)
            : null;
        var me = _store.WorldBossFighter(ev.Id, role.DbId);
        _log.Info($"gate#{peer.Number}: role {role.DbId} inspires (kind {kind}): {(done is { } d ? "level " + d.Level : "refused")}");
        peer.Send(new SC_WB_ADD_BUF_ACK { m_Result = me?.Inspire ?? 0, m_CoolTime = CoolLeftMs(me) }, VolatileOf(role));
    }

    private void OnRelive(PeerConnection peer, RoleRecord role)
    {
        var ev = CurrentEvent();
        bool ok = StatusOf(ev, BossNowMs) == WbRunning && _store.ReliveWorldBoss(ev.Id, role.DbId, Bosses.ReliveCostCash, BossNowMs);
        _log.Info($"gate#{peer.Number}: role {role.DbId} pays to come back: {(ok ? "done" : "refused")}");
        peer.Send(new SC_WB_RELIVE_ACK { m_Result = ok ? 0 : Bosses.CodeRelivePending }, VolatileOf(role));
    }

    private void OnWorldBossEnter(PeerConnection peer, RoleRecord role)
    {
        var ev = CurrentEvent();
        long now = BossNowMs;
        int code = StatusOf(ev, now) != WbRunning ? Bosses.CodeNotRunning
            : _store.EnterWorldBoss(ev.Id, role.DbId, role.Name, role.Job, 0, now, Bosses.CodeAlreadyPlayed, Bosses.CodeRelivePending);
        if (code == 0)
        {
            _wbFighters[peer] = (role.DbId, ev.Id, false);
            EnsureFleeWatch();
        }
        _log.Info($"gate#{peer.Number}: role {role.DbId} enters the world boss {ev.Id} at {ev.Blood}/{ev.MaxBlood}: {(code == 0 ? "in" : "refused " + code)}");
        peer.Send(new SC_WB_ENTER_ACK { m_Result = code, m_Info = WorldBossInfo(role, _store.WorldBossEvent(ev.Id, ev.Template, ev.MaxBlood, ev.StartMs, ev.EndMs)) });
    }

    /// <summary>
    /// A fight's one result: its damage (never below 0, never more than the HP left) comes off the
    /// shared HP. The killing blow tells every other fighter; a result sent again after a lost
    /// answer is answered with the same state and takes nothing off again.
    /// </summary>
    private void OnWorldBossResult(PeerConnection peer, RoleRecord role, CS_WB_RESULT_REQ req)
    {
        long evId = _wbFighters.TryGetValue(peer, out var f) && f.Role == role.DbId ? f.Event : CurrentEvent().Id;
        string print = $"{req.m_Result}:{req.m_Damage}";
        var report = _store.ReportWorldBoss(evId, role.DbId, req.m_Result, Math.Max(0, req.m_Damage), print, BossNowMs, Bosses.ReliveWaitSeconds * 1000L);
        if (_wbFighters.TryGetValue(peer, out var fight) && fight.Event == evId) _wbFighters.TryUpdate(peer, fight with { Over = true }, fight);
        if (report is null)
        {
            _log.Info($"gate#{peer.Number}: world-boss result of role {role.DbId} without a fight; refused");
            peer.Send(RecordSlots.Fill(new SC_WB_RESULT_ACK { m_Result = Bosses.CodeNotRunning, m_Info = WorldBossInfo(role, CurrentEvent()) }));
            return;
        }
        _log.Info($"gate#{peer.Number}: role {role.DbId} took {report.Credited} off the world boss ({report.Event.Blood}/{report.Event.MaxBlood} left){(report.KilledNow ? ", killed it" : "")}{(report.Repeated ? " (again; nothing taken)" : "")}");
        if (!report.Repeated && TakeUsedDrugs(role, req.m_UseItem, "the world boss") is { Length: > 0 } drugs) peer.Send(drugs);
        peer.Send(RecordSlots.Fill(new SC_WB_RESULT_ACK { m_Result = 0, m_Info = WorldBossInfo(role, report.Event) }));
        if (report.KilledNow) TellFighters(evId, new SC_WB_KILLED_NTF());
    }

    private void OnBullets(PeerConnection peer, RoleRecord role)
    {
        var msg = new SC_WB_BULLET_SCREEN_ACK();
        RecordSlots.Fill(msg);
        var lines = _store.TakeWorldBossBullets(CurrentEvent().Id, role.DbId, msg.m_Info.m_BulletScreens.Length);
        msg.m_Info.m_Count = lines.Count;
        for (int i = 0; i < lines.Count; i++) msg.m_Info.m_BulletScreens[i] = new SWBBulletScreen { m_Name = Name32(lines[i].Name), m_Damage = lines[i].Damage };
        peer.Send(msg);
    }

    /// <summary>Tells every role still fighting this event; each is told once.</summary>
    private void TellFighters(long evId, CMessage notice)
    {
        foreach (var (peer, fight) in _wbFighters)
            if (fight.Event == evId && !fight.Over && _wbFighters.TryUpdate(peer, fight with { Over = true }, fight))
            {
                _log.Info($"gate#{peer.Number}: role {fight.Role} told {notice.GetType().Name}");
                peer.Send(notice);
            }
    }

    private void EnsureFleeWatch()
    {
        if (_fleeWatch is not null || _stopping) return;
        var timer = new Timer(_ => WatchFlee(), null, Bosses.FleeCheckMs, Bosses.FleeCheckMs);
        if (Interlocked.CompareExchange(ref _fleeWatch, timer, null) is not null) timer.Dispose();
    }

    /// <summary>Fighters of an event whose time ran out hear the boss flee. A timer's call: it never throws (the servers may be stopping).</summary>
    private void WatchFlee()
    {
        if (_stopping) return;
        try
        {
            TellFled();
            TellGuildWorldBossFled();
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException or Microsoft.Data.Sqlite.SqliteException)
        {
            if (!_stopping) _log.Info($"gate: world-boss flight check failed: {e.Message}");
        }
    }

    private volatile bool _stopping;

    /// <summary>Stops the flight check and waits for a check under way, before the store closes.</summary>
    private void StopBossWatch()
    {
        _stopping = true;
        if (Interlocked.Exchange(ref _fleeWatch, null) is not { } timer) return;
        using var done = new ManualResetEvent(false);
        if (timer.Dispose(done)) done.WaitOne(2000);
    }

    private void TellFled()
    {
        long now = BossNowMs;
        foreach (var evId in _wbFighters.Values.Where(v => !v.Over).Select(v => v.Event).Distinct().ToList())
        {
            var ev = _store.WorldBossEvent(evId, BossContent.WorldBossTemplate, WorldBossMaxHp, evId, evId);
            if (ev.KilledMs == 0 && now >= ev.EndMs) TellFighters(evId, new SC_WB_RUN_NTF());
        }
    }

    /// <summary>A connection that closes leaves its fight.</summary>
    private void EndBossFight(PeerConnection peer) => _wbFighters.TryRemove(peer, out _);
}
