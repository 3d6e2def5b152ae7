namespace LocalServer.World;

// The team challenge: during a run of a challenge scene each member may buy time (a longer run)
// and buffs, paid in diamonds from the purse in SQLite; every purchase is told to the whole team.
// A boss down is told to the team with the run's time; a run that killed a boss is stored with its
// members and times, and the rankings of the current settlement period are read from those.
public sealed partial class GameWorld
{
    public const int ChallengeKind = 1;
    /// <summary>Purchase answers: bought, not in a challenge run, no more to buy, too few diamonds, no such buff.</summary>
    public const int BuyDone = 0, BuyNotInRun = 1, BuyNoMore = 2, BuyNoDiamonds = 3, BuyUnknown = 4;
    public const string TextNoDiamonds = "钻石不足", TextNoMoreTime = "购买次数已用完", TextBoughtAlready = "已经购买过了";

    /// <summary>The purse notice of a role as the gate words it (set by the gate), sent after a purchase.</summary>
    public Func<ulong, Protocol.CMessage?>? PurseOf { get; set; }

    /// <summary>The bag notice of a stack that grew, as the gate words it (set by the gate), sent to a paid member in the game.</summary>
    public Func<BagItem, Protocol.CMessage>? BagEntryOf { get; set; }

    /// <summary>The notice that tells a client a mail came (a reward paid by mail).</summary>
    public Func<MailRow, Protocol.CMessage>? MailNoticeOf { get; set; }

    private void SendPurse(Player p)
    {
        if (PurseOf?.Invoke(p.Id) is { } msg) Send(p, msg);
    }

    private SceneInstance? ChallengeRun(Player p) =>
        p.Instance is { Kind: InstanceKind.TeamRun, Ended: false, TeamScene.SceneKind: ChallengeKind } inst && inst.Players.Contains(p) ? inst : null;

    /// <summary>Takes diamonds from the purse (those bought with money first); false, with nothing taken, when too few.</summary>
    private bool PayDiamonds(Player p, int cost) => _store.PayDiamonds(p.Id, cost);

    private void OnChallengeBuyTime(Player p)
    {
        var w = W.Challenge;
        int result = BuyDone;
        var inst = ChallengeRun(p);
        int had = inst?.TimeBought.GetValueOrDefault(p.Id) ?? 0;
        if (inst == null) result = BuyNotInRun;
        else if (had >= w.MaxTimeBuys) result = BuyNoMore;
        else if (!PayDiamonds(p, w.TimeCost)) result = BuyNoDiamonds;
        if (result != BuyDone)
        {
            _log.Info($"world: {p}'s time purchase refused ({result})");
            if (result == BuyNoMore) Tell(p, TextNoMoreTime);
            if (result == BuyNoDiamonds) Tell(p, TextNoDiamonds);
            Send(p, new SC_TEAM_CH_BUY_TIME_ACK { m_RoleDBID = p.Id, m_Result = result, m_Count = had });
            return;
        }
        inst!.TimeBought[p.Id] = had + 1;
        inst.EndsAtMs += w.TimeMs;
        _log.Info($"world: {p} bought time {had + 1} for {w.TimeCost} diamonds; {inst} ends {w.TimeMs} ms later");
        SendPurse(p);
        var ntf = new SC_TEAM_CH_BUY_TIME_NTF();
        foreach (var (role, count) in inst.TimeBought.Take(ntf.m_Info.Length)) ntf.m_Info[ntf.m_Count++] = new STeamChBuyTimeInfo { m_RoleDBID = role, m_Count = count };
        SendAll(inst.Players, new SC_TEAM_CH_BUY_TIME_ACK { m_RoleDBID = p.Id, m_Result = BuyDone, m_Count = had + 1 }, ntf);
    }

    private void OnChallengeBuyBuff(Player p, int buffId)
    {
        var def = W.Challenge.Buffs.FirstOrDefault(b => b.BuffId == buffId);
        var inst = ChallengeRun(p);
        var mine = inst == null ? null : inst.BuffsBought.TryGetValue(p.Id, out var l) ? l : inst.BuffsBought[p.Id] = new();
        int result = inst == null ? BuyNotInRun
            : def == null ? BuyUnknown
            : mine!.Any(b => b.Buff == buffId) ? BuyNoMore
            : !PayDiamonds(p, def.Cost) ? BuyNoDiamonds
            : BuyDone;
        if (result != BuyDone)
        {
            _log.Info($"world: {p}'s buff {buffId} purchase refused ({result})");
            if (result == BuyNoMore) Tell(p, TextBoughtAlready);
            if (result == BuyNoDiamonds) Tell(p, TextNoDiamonds);
            Send(p, new SC_TEAM_CH_BUY_BUFF_ACK { m_RoleDBID = p.Id, m_Result = result, m_BuffID = buffId });
            return;
        }
        mine!.Add((buffId, (ulong)Now));
        _log.Info($"world: {p} bought buff {buffId} for {def!.Cost} diamonds");
        SendPurse(p);
        var ntf = new SC_TEAM_CH_BUY_BUFF_NTF();
        foreach (var (role, buffs) in inst!.BuffsBought.Take(ntf.m_Info.Length))
        {
            var info = new STeamChBuyBuffInfo { m_RoleDBID = role };
            foreach (var (buff, at) in buffs.Take(info.m_Buffs.Length)) info.m_Buffs[info.m_Count++] = new STeamChBuffInfo { m_BuffID = buff, m_TM = at };
            ntf.m_Info[ntf.m_Count++] = info;
        }
        SendAll(inst.Players, new SC_TEAM_CH_BUY_BUFF_ACK { m_RoleDBID = p.Id, m_Result = BuyDone, m_BuffID = buffId }, ntf);
    }

    /// <summary>Places and runs past these are not ranked (the answer's list holds 50).</summary>
    public const int ChallengeRankRows = 50;

    /// <summary>The next challenge boss fell in the run: the team hears every boss down so far with its time, and the run is stored.</summary>
    private void ChallengeBossDown(SceneInstance inst)
    {
        var bosses = W.Challenge.Bosses;
        if (inst.BossKills.Count >= bosses.Count || inst.Team is not { } t) return;
        int time = (int)Math.Clamp(Now - inst.StartedMs, 0, int.MaxValue);
        inst.BossKills.Add((bosses[inst.BossKills.Count].Rank, time));
        var ntf = new SC_TEAM_CH_BOSS_KILL_NTF();
        foreach (var (boss, at) in inst.BossKills.Take(ntf.m_Info.Length))
            ntf.m_Info[ntf.m_Count++] = new STeamChBossKillInfo { m_BossUID = bosses[boss - 1].Uid, m_BossLvl = boss, m_TM = at };
        SendAll(inst.Players, ntf);
        var members = inst.Players.Select(m => (m.Id, m.Name)).ToList();
        long run = _store.RecordChallengeRun(t.SceneId, Now, time, members, inst.BossKills);
        _log.Info($"world: {t} killed challenge boss {inst.BossKills.Count} at {time} ms; run {run} stored");
    }

    /// <summary>The teams of a scene's runs by bosses killed, then by time (the earlier run on a tie); a team (its set of members) counts with its best run only.</summary>
    private static List<ChallengeRunRow> RankedTeams(IEnumerable<ChallengeRunRow> runs) =>
        [.. runs.OrderByDescending(r => r.Bosses).ThenBy(r => r.TimeMs).ThenBy(r => r.Id)
            .GroupBy(r => string.Join(",", r.Members.Select(m => m.Id).Order())).Select(g => g.First())
            .OrderByDescending(r => r.Bosses).ThenBy(r => r.TimeMs).ThenBy(r => r.Id)];

    /// <summary>
    /// The gate keeps no timer: the first challenge request after a settlement pays each ended
    /// period that holds runs, oldest first, each once (the store marks it in the paying
    /// transaction), with the pool of that period's settlement.
    /// </summary>
    private void SettleChallengePeriods()
    {
        var w = W.Challenge;
        long current = w.PeriodStartMs(Now);
        while (_store.UnpaidChallengeRunAt(current) is { } at)
        {
            long start = w.PeriodStartMs(at), end = start + w.PeriodMs;
            int pool = w.PoolOf(w.SettlementOf(at));
            var paid = _store.PayChallengePeriod(start, end, Now, runs => ChallengePayouts(runs, pool));
            _log.Info($"world: challenge period ending {end} settled with pool {pool}: {paid?.Count.ToString() ?? "already paid, no"} roles paid");
            if (paid == null) return;
            // Members in the game see their bag grow now; the others find it at their next entry.
            foreach (var (role, stacks) in paid)
                if (_players.TryGetValue(role, out var p) && BagEntryOf != null)
                    foreach (var st in stacks) Send(p, BagEntryOf(st));
        }
    }

    /// <summary>
    /// Each ranked team's members get the items of their place's row (places past the list or past
    /// the pool's last row nothing); a role in more than one ranked team is paid once, at its best place.
    /// </summary>
    private List<(ulong Role, IReadOnlyList<(uint Tid, int Count)> Items)> ChallengePayouts(IReadOnlyList<ChallengeRunRow> runs, int pool)
    {
        var pay = new List<(ulong, IReadOnlyList<(uint, int)>)>();
        foreach (var scene in runs.GroupBy(r => r.SceneId))
        {
            var done = new HashSet<ulong>();
            var ranked = RankedTeams(scene);
            for (int place = 0; place < Math.Min(ranked.Count, ChallengeRankRows); place++)
            {
                var items = W.Challenge.RewardOf(pool, place);
                foreach (var (id, _) in ranked[place].Members)
                    if (done.Add(id) && items.Count > 0) pay.Add((id, items));
            }
        }
        return pay;
    }

    /// <summary>A team's entry of a ranking: its time, bosses and up to three members' names.</summary>
    private static STeamChSceneTime RankEntry(int timeMs, int bosses, IReadOnlyList<(ulong Id, string Name)> members)
    {
        var e = new STeamChSceneTime { m_TM = timeMs, m_LV = bosses };
        foreach (var (id, name) in members.Take(e.m_Roles.Length)) e.m_Roles[e.m_Count++] = new STeamChSceneRole { m_RID = id, m_RoleName = WorldMessages.Text(name) };
        return e;
    }

    /// <summary>
    /// The rankings of the current settlement period: level 0 the teams by bosses killed, then by
    /// time (a team's best run counts once), with the asker's best; level n the kills of boss n,
    /// fastest first, with the asker's fastest. Another scene than a challenge's is refused with 1.
    /// </summary>
    private SC_TEAM_CH_RANK_ACK ChallengeRank(Player p, int sceneId, int level)
    {
        var ack = new STeamChRankAck { m_SceneID = sceneId, m_LV = level, m_SelfRank = -1 };
        var reply = new SC_TEAM_CH_RANK_ACK { m_Ack = ack };
        ack.m_LevelTM.m_LV = level;
        if (TeamScene(sceneId) is not { SceneKind: ChallengeKind } || level < 0)
        {
            ack.m_Result = 1;
            return reply;
        }
        long since = W.Challenge.PeriodStartMs(Now);
        var runs = _store.ChallengeRuns(sceneId, since);
        var list = ack.m_LevelTM;
        if (level == 0)
        {
            var ranked = RankedTeams(runs);
            foreach (var r in ranked.Take(Math.Min(ChallengeRankRows, list.m_LVTM.Length))) list.m_LVTM[list.m_Count++] = RankEntry(r.TimeMs, r.Bosses, r.Members);
            int self = ranked.FindIndex(r => r.Members.Any(m => m.Id == p.Id));
            if (self >= 0)
            {
                ack.m_SelfRank = self < ChallengeRankRows ? self : -1;
                (ack.m_SelfTM, ack.m_SelfLv) = (ranked[self].TimeMs, ranked[self].Bosses);
            }
            return reply;
        }
        var byId = runs.ToDictionary(r => r.Id);
        var kills = _store.ChallengeKills(sceneId, level, since).Where(k => byId.ContainsKey(k.RunId)).ToList();
        foreach (var k in kills.Take(Math.Min(ChallengeRankRows, list.m_LVTM.Length))) list.m_LVTM[list.m_Count++] = RankEntry(k.TimeMs, level, byId[k.RunId].Members);
        int mine = kills.FindIndex(k => byId[k.RunId].Members.Any(m => m.Id == p.Id));
        if (mine >= 0)
        {
            ack.m_SelfRank = mine < ChallengeRankRows ? mine : -1;
            (ack.m_SelfTM, ack.m_SelfLv) = (kills[mine].TimeMs, level);
        }
        return reply;
    }
}
