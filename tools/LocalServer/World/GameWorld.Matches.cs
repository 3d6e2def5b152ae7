using System.Numerics;
using LocalServer.Levels;

namespace LocalServer.World;

// Matches: the mode's lobby answers, its queue (single players, or whole teams for the team
// fight, the camp battle and the guild war), the match made of whoever waits (robots fill a match
// whose queue waited long enough), its start notice, countdown and fight, kills and relives, and
// its end with each role's result credited once and told.
public sealed partial class GameWorld
{
    private MatchOptions RulesOf(MatchMode mode) => mode switch
    {
        MatchMode.Chaos => W.Chaos,
        MatchMode.OneVsOne => W.OneVsOne,
        MatchMode.ThreeVsThree => W.ThreeVsThree,
        MatchMode.Camp15 => W.Camp15,
        MatchMode.GuildWar => W.GuildWar,
        _ => W.Solo,
    };

    /// <summary>The team type that carries a mode's results (the cross-server result's type).</summary>
    private static byte TeamTypeOf(MatchMode mode) => mode switch
    {
        MatchMode.OneVsOne => TeamDuel,
        MatchMode.ThreeVsThree => Team3v3,
        MatchMode.GuildWar => TeamGuildWar,
        MatchMode.Camp15 => TeamCamp15,
        _ => 0,
    };

    /// <summary>Entries of a mode bought with diamonds: price each and most per day.</summary>
    public const int EntryPrice = 20, MaxEntryBuys = 5;

    /// <summary>Money each claimable reward of a mode's record pays: the first battle (bit 0), five wins (1), ten battles (2).</summary>
    public static readonly long[] RecordRewards = [200, 500, 800];

    private static bool RewardEarned(PvpRecord r, int bit) => bit switch
    {
        0 => r.Battles >= 1,
        1 => r.Wins >= 5,
        2 => r.Battles >= 10,
        _ => false,
    };

    private bool HandleMatch(Player p, CMessage msg)
    {
        switch (msg)
        {
            case CS_CHAOS_INFO_REQ: Send(p, new SC_CHAOS_INFO_ACK { m_Info = ChaosInfo(p) }); return true;
            case CS_CHAOS_APPLY_REQ: Send(p, new SC_CHAOS_APPLY_ACK { m_Result = Apply(p, MatchMode.Chaos) }); return true;
            case CS_CHAOS_CANCLE_APPLY_REQ: Send(p, new SC_CHAOS_CANCLE_APPLY_ACK { m_Result = Cancel(p, MatchMode.Chaos) }); return true;
            case CS_CHAOS_BUY_TIMES_REQ b: OnBuyEntries(p, MatchMode.Chaos, b.m_BuyTimes); return true;
            case CS_CHAOS_RELIVE_REQ r: OnReliveRequest(p, r.m_RoleID, MatchMode.Chaos); return true;
            case CS_CHAOS_POSITION_NTF pos: OnPositionAnswer(p, pos); return true;
            case CS_EAT_BUFF_REQ eat: OnEatBuff(p, eat); return true;
            case CS_1V1_INFO_REQ: Send(p, new SC_1V1_INFO_ACK { m_RoleInfo = OneVsOneInfo(p) }); return true;
            case CS_1V1_APPLY_REQ: Send(p, new SC_1V1_APPLY_ACK { m_Result = Apply(p, MatchMode.OneVsOne) }); return true;
            case CS_1V1_CANCEL_REQ: Send(p, new SC_1V1_CANCEL_ACK { m_Result = Cancel(p, MatchMode.OneVsOne) }); return true;
            case CS_1V1_REWARD_REQ r: OnRecordReward(p, MatchMode.OneVsOne, r.m_RewardId); return true;
            case CS_1V1_LEAVE_GAME_REQ:
                // The same request gives up a solo duel.
                if (p.Instance is { Match.Mode: MatchMode.OneVsOne or MatchMode.Solo }) LeaveInstance(p, "it left the duel");
                Send(p, new SC_1V1_LEAVE_GAME_ACK { m_Result = 0 });
                return true;
            case CS_3V3_INFO_REQ: Send(p, new SC_3V3_INFO_ACK { m_RoleInfo = ThreeVsThreeInfo(p) }); return true;
            case CS_3V3_REWARD_REQ r: OnRecordReward(p, MatchMode.ThreeVsThree, r.m_RewardId); return true;
            case CS_3V3_BUY_TIMES_REQ b: OnBuyEntries(p, MatchMode.ThreeVsThree, b.m_BuyTimes); return true;
            case CS_15V15_INFO_REQ: Send(p, new SC_15V15_INFO_ACK { m_Result = 0, m_RoleInfo = Camp15Info(p) }); return true;
            case CS_15V15_APPLY_REQ: Send(p, new SC_15V15_APPLY_ACK { m_Result = Apply(p, MatchMode.Camp15) }); return true;
            case CS_15V15_CANCEL_REQ: Send(p, new SC_15V15_CANCEL_ACK { m_Result = Cancel(p, MatchMode.Camp15) }); return true;
            case CS_15V15_REWARD_REQ r: OnRecordReward(p, MatchMode.Camp15, r.m_RewardId); return true;
            case CS_15V15_RELIVE_REQ r: OnReliveRequest(p, r.m_ObjID, MatchMode.Camp15, r.m_Type); return true;
            case CS_15V15_BUY_BUFF_REQ b: OnCampBuyBuff(p, b); return true;
            case CS_5V5_GET_FLAG_REQ:
                // The sceptres are picked up where a fighter stands (the world's tick), never by asking.
                Send(p, new SC_5V5_GET_FLAG_ACK { m_Result = 1 });
                return true;
            case CS_SOLO_APPLY_REQ a: OnSoloApply(p, a); return true;
            case CS_SOLO_REPLY_REQ r: OnSoloReply(p, r); return true;
            case CS_SOLO_SHARE_REQ s: OnSoloShare(p, s); return true;
        }
        return false;
    }

    // ---- records and lobby answers ---------------------------------------------------------------

    private PvpRecord Record(Player p, MatchMode mode) => _store.GetPvpRecord(p.Id, (int)mode, Today);

    private int EntriesLeft(Player p, MatchMode mode) => EntriesLeft(p.Id, mode);

    /// <summary>A role's entries of a mode left today (the activity counts' answer).</summary>
    public int EntriesLeft(ulong role, MatchMode mode) => _store.EntriesLeft(role, (int)mode, Today, RulesOf(mode).DailyTimes);

    /// <summary>A role's entries of a mode left today and bought today, as the activity counts tell them.</summary>
    public SActivityTimesInfo TimesOf(ulong role, MatchMode mode) =>
        new() { m_AvailableTimes = EntriesLeft(role, mode), m_Buys = _store.GetPvpRecord(role, (int)mode, Today).BoughtToday };

    private SChaosAllData ChaosInfo(Player p)
    {
        var r = Record(p, MatchMode.Chaos);
        return new SChaosAllData
        {
            m_Rank = _store.PvpRank(p.Id, (int)MatchMode.Chaos), m_TotalKill = r.Kills, m_MaxCombolKill = r.MaxStreak, m_MaxPoint = r.MaxPoints,
            m_AvaTimes = EntriesLeft(p, MatchMode.Chaos), m_AvaBuyTimes = Math.Max(0, MaxEntryBuys - r.BoughtToday),
        };
    }

    private S1V1RoleInfo OneVsOneInfo(Player p)
    {
        var r = Record(p, MatchMode.OneVsOne);
        return new S1V1RoleInfo
        {
            m_RoleDBID = p.Id, m_Rank = _store.PvpRank(p.Id, (int)MatchMode.OneVsOne), m_Point = r.Points, m_Win = r.Wins, m_Lose = r.Losses, m_Tie = r.Ties,
            m_AvaTimes = EntriesLeft(p, MatchMode.OneVsOne), m_AvaBuyTimes = Math.Max(0, MaxEntryBuys - r.BoughtToday), m_RewardFlag = (byte)r.RewardFlag,
        };
    }

    private S3V3RoleInfo ThreeVsThreeInfo(Player p)
    {
        var r = Record(p, MatchMode.ThreeVsThree);
        return new S3V3RoleInfo
        {
            m_RoleDBID = p.Id, m_Rank = _store.PvpRank(p.Id, (int)MatchMode.ThreeVsThree), m_Point = r.Points, m_Win = r.Wins, m_Lose = r.Losses, m_Tie = r.Ties,
            m_AvaTimes = EntriesLeft(p, MatchMode.ThreeVsThree), m_AvaBuyTimes = Math.Max(0, MaxEntryBuys - r.BoughtToday), m_RewardFlag = (byte)r.RewardFlag,
        };
    }

    private S15V15RoleInfo Camp15Info(Player p)
    {
        var r = Record(p, MatchMode.Camp15);
        return new S15V15RoleInfo
        {
            m_RoleDBID = p.Id, m_Rank = _store.PvpRank(p.Id, (int)MatchMode.Camp15), m_Kill = r.Kills, m_Point = r.Points, m_Win = r.Wins, m_Lose = r.Losses, m_Tie = r.Ties,
            m_AvaTimes = EntriesLeft(p, MatchMode.Camp15), m_AvaBuyTimes = Math.Max(0, MaxEntryBuys - r.BoughtToday), m_RewardFlag = (byte)r.RewardFlag,
        };
    }

    private void OnBuyEntries(Player p, MatchMode mode, int count)
    {
        var (result, bought) = _store.BuyEntries(p.Id, (int)mode, Today, count, EntryPrice, MaxEntryBuys);
        int left = EntriesLeft(p, mode);
        _log.Info($"world: {p} buys {count} {mode} entries: {(result == 0 ? "bought" : result == 1 ? "no purchases left" : "not enough diamonds")}");
        // The chaos lobby shows its success line for a result above 0 and prices the next purchase by it: the purchases made today.
        if (mode == MatchMode.Chaos) Send(p, new SC_CHAOS_BUY_TIMES_ACK { m_Result = result == 0 ? bought : 0, m_Times = left, m_Buys = Math.Max(0, MaxEntryBuys - bought) });
        else Send(p, new SC_3V3_BUY_TIMES_ACK { m_Result = result, m_Times = left, m_Buys = Math.Max(0, MaxEntryBuys - bought) });
    }

    /// <summary>A record reward (1 the first battle, 2 five wins, 3 ten battles): paid once, when the record has earned it; the reply carries the flags either way.</summary>
    private void OnRecordReward(Player p, MatchMode mode, uint rewardId)
    {
        int bit = rewardId is >= 1 and <= 63 ? (int)rewardId - 1 : -1;
        long money = bit >= 0 && bit < RecordRewards.Length ? RecordRewards[bit] : 0;
        var (result, flag) = _store.ClaimPvpReward(p.Id, (int)mode, Today, bit, r => RewardEarned(r, bit), money);
        _log.Info($"world: {p} claims {mode} reward {rewardId}: {(result == 0 ? "paid " + money : result == 1 ? "claimed before" : "not earned")}");
        var items = new SXITEMS();
        if (result == 0 && money > 0)
        {
            items.m_ItemCount = 1;
            items.m_Items[0] = new SXITEM { m_TID = (int)Levels.LevelCatalogue.MoneyItem, m_CT = (int)money };
        }
        CMessage ack = mode switch
        {
            MatchMode.OneVsOne => new SC_1V1_REWARD_ACK { m_Result = (uint)result, m_RewardFlag = (uint)flag, m_Items = items },
            MatchMode.ThreeVsThree => new SC_3V3_REWARD_ACK { m_Result = (uint)result, m_RewardFlag = (uint)flag, m_Items = items },
            _ => new SC_15V15_REWARD_ACK { m_Result = (uint)result, m_RewardFlag = (uint)flag, m_Items = items },
        };
        Send(p, ack);
    }

    /// <summary>The client's answer to a position question about its own role.</summary>
    private static void OnPositionAnswer(Player p, CS_CHAOS_POSITION_NTF pos)
    {
        if (pos.m_RoleDBID == p.Id && p.Where == Whereabouts.Instance && pos.m_Position.m_X != int.MinValue) p.Pos = WorldMessages.Metres(pos.m_Position);
    }

    // ---- queues ----------------------------------------------------------------------------------

    public const int ApplyOk = 0, ApplyNoEntries = 1, ApplyBusy = 2;

    /// <summary>A single player asks for a match: no entry left, or already busy, refuses it; else it waits in the queue.</summary>
    private int Apply(Player p, MatchMode mode)
    {
        if (mode == MatchMode.Camp15 && p.Team is { Type: TeamCamp15 } team && team.Leader == p && team.Members.Count > 1 && p.Queue == null)
        {
            // A leader's application sends its whole camp team.
            StartTeamMatching(team, mode);
            return team.Matching ? ApplyOk : ApplyBusy;
        }
        if (p.Queue != null || p.Instance is { Ended: false } || p.Where is not (Whereabouts.Town or Whereabouts.Away))
        {
            _log.Info($"world: {mode} application of {p} refused: it is in a queue, a game or no town");
            return ApplyBusy;
        }
        if (EntriesLeft(p, mode) < 1)
        {
            _log.Info($"world: {mode} application of {p} refused: no entries left today");
            return ApplyNoEntries;
        }
        var q = _queues[mode];
        var entry = new QueueEntry { JoinedMs = Now };
        entry.Players.Add(p);
        q.Entries.Add(entry);
        p.Queue = q;
        _log.Info($"world: {p} waits for a {mode} match ({q.Entries.Sum(e => e.Players.Count)} waiting)");
        if (mode == MatchMode.Camp15) TellQueueCount(q);
        return ApplyOk;
    }

    private int Cancel(Player p, MatchMode mode)
    {
        if (p.Queue is not { } q || q.Mode != mode) return 1;
        LeaveQueue(p, tell: false);
        return 0;
    }

    private void TellQueueCount(MatchQueue q)
    {
        int waiting = q.Entries.Sum(e => e.Players.Count);
        var msg = new SC_15V15_MATCH_ROLENUM_NTF { m_CurNum = (byte)Math.Min(waiting, 255), m_NeedNum = (byte)Math.Min(RulesOf(q.Mode).Players, 255) };
        foreach (var e in q.Entries) SendAll(e.Players, msg);
    }

    /// <summary>Takes the player (and the team it queued with) out of its queue.</summary>
    private void LeaveQueue(Player p, bool tell)
    {
        if (p.Queue is not { } q) return;
        foreach (var e in q.Entries.Where(e => e.Players.Contains(p)).ToList())
        {
            q.Entries.Remove(e);
            foreach (var m in e.Players) m.Queue = null;
            if (e.Team is { } t && t.Matching)
            {
                t.Matching = false;
                SendAll(t.Members, new SC_TEAM_MATCH_NTF { m_Type = t.Type, m_MatchState = MatchEnd });
            }
        }
        p.Queue = null;
        _log.Info($"world: {p} left the {q.Mode} queue");
        if (q.Mode == MatchMode.Camp15) TellQueueCount(q);
    }

    public const byte MatchStart = 0, MatchEnd = 1;

    /// <summary>The leader sends its whole team into the mode's queue: every member connected, free and with an entry left.</summary>
    private void StartTeamMatching(Team t, MatchMode mode)
    {
        var leader = t.Leader!;
        int cap = Math.Max(1, RulesOf(mode).Players / 2);
        string? why = t.Matching ? "it is matching already"
            : t.Members.Count > cap ? $"more than {cap} members"
            : t.Members.Any(m => !m.Connected || m.Instance is { Ended: false } || m.Queue != null) ? TextInGame
            : t.Members.Any(m => EntriesLeft(m, mode) < 1) ? "a member has no entries left today"
            : mode == MatchMode.GuildWar && t.Members.Any(m => !HoldsWarTicket(m)) ? "a member holds no guild-war ticket" : null;
        if (why != null)
        {
            _log.Info($"world: {t} may not match for {mode}: {why}");
            Send(leader, new SC_TEAM_STARTGAME_NTF { m_Result = 1, m_SceneID = t.SceneId, m_TeamID = t.Id });
            return;
        }
        var q = _queues[mode];
        var entry = new QueueEntry { JoinedMs = Now, Team = t };
        entry.Players.AddRange(t.Members);
        foreach (var m in t.Members) m.Queue = q;
        q.Entries.Add(entry);
        t.Matching = true;
        _log.Info($"world: {t} waits for a {mode} match");
        if (mode == MatchMode.ThreeVsThree) SendAll(t.Members, new SC_TEAM_STARTMATCH_NTF());
        SendAll(t.Members, new SC_TEAM_MATCH_NTF { m_Type = t.Type, m_MatchState = MatchStart });
    }

    private void StopTeamMatching(Team t, string why)
    {
        if (t.Leader is { } any) LeaveQueue(any, tell: false);
        foreach (var m in t.Members) m.Queue = null;
        t.Matching = false;
        _log.Info($"world: {t} stopped matching ({why})");
    }

    /// <summary>The camp notice's result telling the other members that a teammate withdrew the team.</summary>
    public const int CampMatchCancelled = 1;

    private void OnTeamCancel(Player p, CS_TEAM_CANCELGAME_REQ c)
    {
        if (p.Team is { Matching: true } t && t.Id == c.m_TeamID)
        {
            StopTeamMatching(t, "a member cancelled");
            // The others' waits close on the camp notice's cancel, which names the teammate.
            SendAll(t.Members.Where(m => m != p), new SC_CAMP_MATCH_NTF { m_Type = t.Type, m_Result = CampMatchCancelled, m_SceneID = t.SceneId });
        }
        else Send(p, new SC_TEAM_MATCH_NTF { m_Type = c.m_Type, m_MatchState = MatchEnd });
    }

    private void TickQueues(long now)
    {
        TickQuickPools(now);
        foreach (var q in _queues.Values)
        {
            q.Entries.RemoveAll(e => e.Players.Any(p => !p.Connected));
            while (TryMatch(q, now)) { }
        }
    }

    /// <summary>Makes one match of the queue when enough wait (or robots may fill the rest); true when one was made.</summary>
    private bool TryMatch(MatchQueue q, long now)
    {
        if (q.Entries.Count == 0 || q.Mode == MatchMode.Solo) return false;
        var rules = RulesOf(q.Mode);
        int size = Math.Max(1, rules.Players);
        bool fill = rules.FillWithRobotsAfterMs > 0 && now - q.Entries[0].JoinedMs >= rules.FillWithRobotsAfterMs;
        if (rules.Camps == 0)
        {
            var taken = new List<QueueEntry>();
            int n = 0;
            foreach (var e in q.Entries)
                if (n + e.Players.Count <= size) { taken.Add(e); n += e.Players.Count; }
            if (n < size && !fill) return false;
            foreach (var e in taken) q.Entries.Remove(e);
            StartMatch(q.Mode, [taken, []], size - n);
            return true;
        }
        int cap = Math.Max(1, size / 2);
        var camps = new[] { new List<QueueEntry>(), new List<QueueEntry>() };
        var count = new int[2];
        foreach (var e in q.Entries)
        {
            int c = count[0] + e.Players.Count <= cap ? 0 : count[1] + e.Players.Count <= cap ? 1 : -1;
            if (c < 0) continue;
            // A team fights for itself: two teams never share a camp.
            if (e.Team != null && camps[c].Any(x => x.Team != null)) c = 1 - c;
            if (count[c] + e.Players.Count > cap || e.Team != null && camps[c].Any(x => x.Team != null)) continue;
            // A guild war is fought against another guild.
            if (q.Mode == MatchMode.GuildWar && e.Team != null && camps[1 - c].Any(x => x.Team != null && SameGuild(x.Team, e.Team))) continue;
            camps[c].Add(e);
            count[c] += e.Players.Count;
        }
        bool full = count[0] == cap && count[1] == cap;
        if (!full && !(fill && count[0] + count[1] > 0)) return false;
        foreach (var e in camps.SelectMany(c => c)) q.Entries.Remove(e);
        StartMatch(q.Mode, camps, 2 * cap - count[0] - count[1]);
        return true;
    }

    // ---- a match's life --------------------------------------------------------------------------

    private Match StartMatch(MatchMode mode, IReadOnlyList<List<QueueEntry>> camps, int robots)
    {
        var rules = RulesOf(mode);
        var inst = NewInstance(InstanceKind.Match, rules.SceneType, rules.Template);
        long now = Now;
        var m = new Match { Mode = mode, Rules = rules, Instance = inst, FightStartsMs = now + rules.CountdownMs };
        m.EndsMs = m.FightStartsMs + rules.DurationMs;
        inst.Match = m;
        inst.EndsAtMs = m.EndsMs;
        for (int c = 0; c < camps.Count; c++)
            foreach (var e in camps[c])
            {
                if (e.Team != null) m.CampTeams[c] = e.Team;
                if (e.Team != null) e.Team.Matching = false;
                foreach (var p in e.Players)
                {
                    p.Queue = null;
                    p.Instance = inst;
                    p.Camp = rules.Camps == 0 ? 0 : c;
                    p.ClearScore();
                    if (mode == MatchMode.Camp15) p.CampBuffs.Clear();
                    inst.Players.Add(p);
                    _store.TakeEntry(p.Id, (int)mode, Today, rules.DailyTimes);
                }
            }
        if (mode == MatchMode.GuildWar) PayWarTickets(inst.Players);
        AddRobots(inst, robots);
        HostRobots(m);
        _log.Info($"world: {m} starts with {string.Join(", ", inst.Fighters)}");
        foreach (var p in inst.Players) Send(p, [.. MatchNotices(m, p)]);
        return m;
    }

    /// <summary>What a player is told when its match is made: the mode's matching notice, then the start that moves it to the scene.</summary>
    private IEnumerable<CMessage> MatchNotices(Match m, Player p)
    {
        var inst = m.Instance;
        var mine = inst.Fighters.Where(a => a.Camp == p.Camp).ToList();
        var theirs = inst.Fighters.Where(a => a.Camp != p.Camp).ToList();
        switch (m.Mode)
        {
            case MatchMode.OneVsOne:
                // The result is the player's side: it is born at that side's point.
                yield return new SC_1V1_MATCH_NTF { m_Result = Math.Max(0, p.Camp), m_Enemy = theirs.Count > 0 ? WorldMessages.Card(theirs[0], true) : new SRoleRsServerInfo() };
                break;
            case MatchMode.ThreeVsThree or MatchMode.GuildWar or MatchMode.Camp15:
            {
                if (m.Mode == MatchMode.Camp15)
                {
                    var all = new SC_15V15_MATCH_NTF { m_Result = 0 };
                    foreach (var a in inst.Fighters.Take(all.m_AllRoleInfo.Length)) all.m_AllRoleInfo[all.m_RoleCount++] = WorldMessages.Card(a, true);
                    yield return all;
                }
                var camp = new SC_CAMP_MATCH_NTF { m_Type = TeamTypeOf(m.Mode), m_Result = 0, m_SceneID = m.Rules.SceneId, m_OurCampID = (ulong)p.Camp, m_EnemyCampID = (ulong)(1 - p.Camp) };
                foreach (var a in mine.Take(camp.m_OurCamps.Length))
                {
                    camp.m_OurServerInfo[camp.m_OurCount] = new SCrossServerInfo { m_RoleDBID = a.Id, m_ServerName = WorldMessages.Text(_options.Area.ServerName, 256) };
                    camp.m_OurCamps[camp.m_OurCount++] = WorldMessages.Card(a, true);
                }
                foreach (var a in theirs.Take(camp.m_EnemyCamps.Length))
                {
                    camp.m_EnemyServerInfo[camp.m_EnemyCount] = new SCrossServerInfo { m_RoleDBID = a.Id, m_ServerName = WorldMessages.Text(_options.Area.ServerName, 256) };
                    camp.m_EnemyCamps[camp.m_EnemyCount++] = WorldMessages.Card(a, true);
                }
                if (m.Mode == MatchMode.GuildWar) yield return new SC_TEAM_MATCH_NTF { m_Type = TeamGuildWar, m_MatchState = MatchEnd };
                yield return camp;
                break;
            }
        }
        yield return StartNotice(m, p);
    }

    private static SC_CHAOS_START_NTF StartNotice(Match m, Player p)
    {
        var msg = new SC_CHAOS_START_NTF
        {
            m_Result = 0, m_TeamID = Math.Max(0, p.Camp), m_SceneID = m.Instance.Id, m_SceneTemplateID = m.Rules.Template, m_StopTime = (ulong)m.EndsMs,
        };
        // The robots go to the client that runs them; the others are shown them as fighters.
        FillRobots(m.Instance, p, msg.m_RobotInfo, out int n);
        msg.m_RobotCount = n;
        return msg;
    }

    /// <summary>A player's client entered the instance: the camps, the clock and its own numbers.</summary>
    private void OnInstanceEntered(Player p, SceneInstance inst, bool again)
    {
        if (inst.Kind == InstanceKind.Lubin) LubinEntered(p, inst);
        if (inst.Kind is InstanceKind.TeamRun or InstanceKind.Lubin) MonstersEntered(p, inst);
        if (inst.Match is not { } m) return;
        var msgs = new List<CMessage>();
        if (m.Rules.Camps == 2) msgs.Add(CampNotice(m));
        msgs.Add(new SC_CHAOS_TIME_INFO_NTF { m_Type = 1, m_Time = (ulong)m.FightStartsMs });
        if (m.Phase == MatchPhase.Fight) msgs.Add(new SC_CHAOS_TIME_INFO_NTF { m_Type = 2, m_Time = (ulong)m.EndsMs });
        if (m.Mode == MatchMode.Chaos)
        {
            msgs.Add(BattleData(m, p));
            if (HostedBy(inst, p).Any()) msgs.Add(RobotNotice(inst, p));
            if (m.Buffs.Any(s => s.Live)) msgs.Add(FreshNotice(FreshBorn, m.Buffs.Where(s => s.Live)));
        }
        if (m.Mode == MatchMode.Camp15)
        {
            // The camp battle's robots fight from the fight's start: its host is given them then (or at its entry after it).
            if (m.Phase == MatchPhase.Fight && HostedBy(inst, p).Any()) msgs.Add(RobotNotice(inst, p));
            msgs.Add(CampResources(m));
        }
        if (m.Mode == MatchMode.GuildWar) msgs.AddRange([FlagList(m), FlagScores(m)]);
        Send(p, [.. msgs]);
    }

    /// <summary>The camp notice: type 2 in the team fight, 4 in the guild war, 3 (each to its birth point) elsewhere.</summary>
    private static SC_CHAOS_CAMP_NTF CampNotice(Match m)
    {
        int type = m.Mode switch { MatchMode.ThreeVsThree => 2, MatchMode.GuildWar => 4, _ => 3 };
        var msg = new SC_CHAOS_CAMP_NTF { m_Type = type };
        foreach (var a in m.Instance.Fighters.Take(msg.m_CampInfos.Length))
            msg.m_CampInfos[msg.m_Count++] = new SCHAOS_CAMP_INFO { m_RoleDBID = a.Id, m_CampID = Math.Max(0, a.Camp) };
        return msg;
    }

    private static SC_CHAOS_BATTLE_DATA_NTF BattleData(Match m, Actor a) => new()
    {
        m_Info = new SChaosBattleData { m_Rank = Standing(m).IndexOf(a), m_Kill = a.Kills, m_CombolKill = a.Streak, m_Point = a.Points, m_StopTime = (ulong)m.EndsMs },
    };

    /// <summary>The fighters in their order of standing (points, then kills, then id): each one's 0-based place is its index.</summary>
    private static List<Actor> Standing(Match m) => [.. m.Instance.Fighters.OrderBy(a => RankIn(m, a)).ThenBy(a => a.Id)];

    private static int RankIn(Match m, Actor a) =>
        1 + m.Instance.Fighters.Count(o => o != a && (o.Points > a.Points || o.Points == a.Points && o.Kills > a.Kills));

    private void TickMatch(Match m, long now)
    {
        var inst = m.Instance;
        if (m.Phase == MatchPhase.Countdown && now >= m.FightStartsMs)
        {
            m.Phase = MatchPhase.Fight;
            SendAll(inst.Present, new SC_CHAOS_TIME_INFO_NTF { m_Type = 2, m_Time = (ulong)m.EndsMs });
            // The fight overlay is up by now: each player's own figures to start from.
            if (m.Mode == MatchMode.Chaos)
                foreach (var p in inst.Present) Send(p, BattleData(m, p));
            // The camp battle's host builds its robots now: none of them fights through the countdown.
            if (m.Mode == MatchMode.Camp15)
                foreach (var p in inst.Present.Where(p => HostedBy(inst, p).Any())) Send(p, RobotNotice(inst, p));
            _log.Info($"world: {m} fights");
        }
        if (m.Phase != MatchPhase.Fight) return;
        TickChaosBuffs(m, now);
        TickCampBattle(m, now);
        if (m.Phase != MatchPhase.Fight) return;
        if (m.Mode == MatchMode.GuildWar) TickGuildWarFlags(m);
        // Fallen fighters come back after the mode's wait: robots by themselves, guild-war and chaos roles too
        // (the chaos client only counts the wait down; other modes ask).
        if (m.Rules.ReliveMs > 0)
            foreach (var a in inst.Fighters.Where(a => a.Dead && a.DiedAtMs != 0 && now - a.DiedAtMs >= m.Rules.ReliveMs).ToList())
                if (a is Robot || m.Mode is MatchMode.GuildWar or MatchMode.Chaos || CampAutoRelive(m, a, now)) Relive(m, a);
        if (now >= m.EndsMs) EndMatch(m, "its time ran out");
        else if (m.Rules.Camps == 2 && m.Rules.ReliveMs == 0 && CampDown(m) is int down) EndMatch(m, $"camp {down} has fallen");
        else if (!inst.Players.Any(p => p.Instance == inst && (p.Connected || p.DroppedAtMs != 0))) EndMatch(m, "no player is left");
    }

    /// <summary>The camp with nobody standing, or null.</summary>
    private static int? CampDown(Match m)
    {
        for (int c = 0; c < 2; c++)
            if (!m.Instance.Fighters.Any(a => a.Camp == c && !a.Dead && !(a is Player p && m.Deserters.Contains(p.Id)))) return c;
        return null;
    }

    private void OnFall(SceneInstance inst, Actor victim, Actor? killer)
    {
        if (inst.Kind == InstanceKind.TeamRun)
        {
            TeamRunFall(inst, victim, killer);
            return;
        }
        if (inst.Kind == InstanceKind.Lubin)
        {
            if (victim is Monster monster) MonsterFell(inst, monster);
            return;
        }
        if (inst.Match is not { Phase: MatchPhase.Fight } m) return;
        if (killer != null)
        {
            killer.Points += m.Rules.KillPoints;
            // The guild war scores by the sceptres carried home, not by kills.
            if (killer.Camp is 0 or 1 && m.Rules.Camps == 2 && m.Mode != MatchMode.GuildWar) m.CampScore[killer.Camp]++;
        }
        CampKill(m, killer);
        ulong relive = (ulong)m.Rules.ReliveMs;
        var kill = new SC_CHAOS_KILL_NTF { m_RoleID1 = killer?.Id ?? 0, m_RoleID2 = victim.Id, m_Combol = killer?.Streak ?? 0, m_ReliveMin = relive, m_ReliveMax = relive };
        var msgs = new List<CMessage> { kill };
        switch (m.Mode)
        {
            case MatchMode.Camp15: msgs.Add(CampScores(m)); break;
            case MatchMode.GuildWar: GuildWarFall(m, victim, killer, msgs); break;
        }
        SendAll(inst.Present, [.. msgs]);
        if (m.Mode == MatchMode.Chaos)
            foreach (var a in new[] { killer, victim })
                if (a is Player p) Send(p, BattleData(m, p));
    }

    /// <summary>A fallen role asks to come back: too early gets the time left; a mode without relives refuses.</summary>
    private void OnReliveRequest(Player p, ulong role, MatchMode mode, int type = 0)
    {
        var m = p.Instance?.Match;
        long now = Now;
        int result; ulong left = 0;
        if (m == null || m.Mode != mode || m.Phase != MatchPhase.Fight || role != p.Id || !p.Dead || m.Rules.ReliveMs <= 0) result = 2;
        else if (now - p.DiedAtMs < m.Rules.ReliveMs)
        {
            result = 1;
            left = (ulong)(m.Rules.ReliveMs - (now - p.DiedAtMs));
        }
        else result = 0;
        if (mode == MatchMode.Camp15) Send(p, new SC_15V15_RELIVE_ACK { m_Result = result, m_Type = type, m_ObjID = role });
        if (result == 0) Relive(m!, p);
        else Send(p, new SC_CHAOS_RELIVE_ACK { m_Result = result, m_RoleID = role, m_Time = left, m_Place = -1 });
    }

    /// <summary>A fighter comes back at full health at a birth point of its side; everybody in the scene is told.</summary>
    private void Relive(Match m, Actor a)
    {
        var inst = m.Instance;
        a.Restore();
        int place = m.Rules.Camps == 2 ? Math.Max(0, a.Camp) : (int)(a.Id % (ulong)inst.Births.Length);
        a.Pos = inst.Births[place] + new Vector3(((int)(a.Id % 5) - 2) * 1f, 0f, 0f);
        var msgs = new List<CMessage> { new SC_CHAOS_RELIVE_ACK { m_Result = 0, m_RoleID = a.Id, m_Time = 0, m_Place = place }, WorldMessages.Health(a) };
        if (a is Robot r && !HostRuns(inst, r)) msgs.Add(WorldMessages.Move(a, WorldMessages.MoveInstant, Now));
        SendAll(inst.Present, [.. msgs]);
    }

    /// <summary>A player left the instance: a player leaving a running match loses it.</summary>
    private void OnInstanceLeft(Player p, SceneInstance inst)
    {
        if (inst.Kind == InstanceKind.Lubin)
        {
            LubinLeft(p, inst);
            return;
        }
        if (inst.Kind == InstanceKind.TeamRun)
        {
            // A run its member did not report ends with it gone.
            if (_store.GetRun(p.Id) is { } run && inst.TeamScene is { } s && run.LevelId == s.LevelId) _store.DropRun(p.Id);
            if (!inst.Ended && inst.Players.Count > 0 && inst.Players.All(m => m.Dead || !m.Connected)) EndTeamRun(inst, error: 1, "every member fell or left");
            return;
        }
        if (inst.Match is { Settled: false } m)
        {
            m.Deserters.Add(p.Id);
            SettlePlayer(m, p, outcome: -1);
        }
    }

    private void EndMatch(Match m, string why)
    {
        if (m.Phase == MatchPhase.Over) return;
        m.Phase = MatchPhase.Over;
        var inst = m.Instance;
        _log.Info($"world: {m} is over ({why})");
        var outcomes = Outcomes(m);
        var standing = Standing(m);
        foreach (var p in inst.Players.ToList()) SettlePlayer(m, p, outcomes.GetValueOrDefault(p.Id), standing.IndexOf(p) + 1);
        if (m.Mode == MatchMode.Chaos)
        {
            var results = ChaosResults(m);
            foreach (var p in inst.Players) SendOrKeep(p, results);
        }
        if (m.Mode == MatchMode.Solo) SoloResult(m, outcomes);
        if (m.Buffs.Count > 0) SendAll(inst.Present, ClearNotice());
        m.Settled = true;
        // The team fight's window shows its result a while; then its clients are sent back to the town.
        if (m.Mode == MatchMode.ThreeVsThree) m.LeaveAtMs = Now + W.LeaveAfterResultMs;
        inst.Robots.Clear();
        inst.Ended = true;
        foreach (var t in m.CampTeams)
            if (t != null) t.Matching = false;
    }

    /// <summary>Each fighter's outcome: by camp (the standing camp or the better score) in camp modes, by the upper half of the ranking in a free-for-all.</summary>
    private static Dictionary<ulong, int> Outcomes(Match m)
    {
        var result = new Dictionary<ulong, int>();
        var fighters = m.Instance.Fighters.ToList();
        if (m.Rules.Camps == 2)
        {
            int winner;
            if (m.Camp is { } camp) winner = CampWinner(camp, m.CampScore);
            else if (CampDown(m) is int down) winner = 1 - down;
            else
            {
                int[] standing = [fighters.Count(a => a.Camp == 0 && !a.Dead), fighters.Count(a => a.Camp == 1 && !a.Dead)];
                int s0 = m.CampScore[0] * 1000 + standing[0], s1 = m.CampScore[1] * 1000 + standing[1];
                winner = s0 == s1 ? -1 : s0 > s1 ? 0 : 1;
            }
            foreach (var a in fighters) result[a.Id] = winner < 0 ? 0 : a.Camp == winner ? 1 : -1;
            return result;
        }
        int half = Math.Max(1, (fighters.Count + 1) / 2);
        foreach (var a in fighters) result[a.Id] = RankIn(m, a) <= half ? 1 : -1;
        return result;
    }

    private static SC_CHAOS_RESULT_NTF ChaosResults(Match m)
    {
        var msg = new SC_CHAOS_RESULT_NTF();
        foreach (var a in Standing(m).Take(msg.m_Result.Length))
            msg.m_Result[msg.m_Count] = new SChaosResultData
            {
                m_RoleId = a.Id, m_Name = WorldMessages.Text(a.Name), m_Level = a.Level, m_Job = a.Job, m_Sex = a.Gender, m_HairStyle = a.Hair, m_HairColor = a.Skin,
                m_Rank = msg.m_Count++, m_Kill = a.Kills, m_Killed = a.Deaths, m_MaxCombolKill = a.MaxStreak, m_Point = a.Points,
            };
        return msg;
    }

    /// <summary>Whether this area's battles of the mode are fought across servers (the area's switches).</summary>
    private bool CrossServer(MatchMode mode) => mode switch
    {
        MatchMode.ThreeVsThree => _options.Area.TeamPvpCrossServer,
        MatchMode.GuildWar => _options.Area.GuildWarCrossServer,
        MatchMode.Camp15 => _options.Area.CampBattleCrossServer,
        _ => false,
    };

    private string MatchKey(Match m) => $"{m.Mode}:{m.Instance.CreatedMs}:{m.Instance.Id}";

    /// <summary>
    /// The chaos battle's rewards by final place (1-based): money and a second item. The result
    /// panel shows them from the rank table the content builder writes from these rows.
    /// </summary>
    public static readonly (int Money, int Item2, int Count2)[] ChaosRankRewards =
        [(3000, 101, 5), (2000, 101, 3), (1500, 101, 2), (1000, 0, 0), (800, 0, 0), (600, 0, 0), (500, 0, 0), (400, 0, 0), (300, 0, 0), (200, 0, 0)];

    /// <summary>
    /// Credits one player's result of the match once and tells it (kept for its return when its
    /// connection is down). A chaos battle's finisher at <paramref name="place"/> is paid that
    /// place's reward, as its result panel shows; a deserter is paid as a loser.
    /// </summary>
    private void SettlePlayer(Match m, Player p, int outcome, int place = 0)
    {
        var rules = m.Rules;
        int points = outcome > 0 ? rules.WinPoints + p.Points : outcome == 0 ? rules.WinPoints / 2 + p.Points : p.Points;
        long money = outcome > 0 ? rules.WinMoney : outcome == 0 ? (rules.WinMoney + rules.LoseMoney) / 2 : rules.LoseMoney;
        var rewardItems = new List<(uint, int)>();
        if (m.Mode == MatchMode.Chaos && place > 0)
        {
            var reward = place <= ChaosRankRewards.Length ? ChaosRankRewards[place - 1] : default;
            money = reward.Money;
            if (reward.Item2 > 0 && reward.Count2 > 0) rewardItems.Add(((uint)reward.Item2, reward.Count2));
        }
        if (m.Deserters.Contains(p.Id) && outcome >= 0) return;
        var result = new MatchOutcome(outcome, points, money, p.Kills, p.Deaths, p.MaxStreak);
        List<Storage.BagItem> given = [];
        Storage.MailRow? mail = null;
        bool credited;
        // The chaos battle's place reward arrives as mail, as its fight panel says.
        if (m.Mode == MatchMode.Chaos && place > 0)
            (credited, mail) = _store.SettleMatchByMail(p.Id, MatchKey(m), (int)m.Mode, Today, result, place, rewardItems, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        else if (m.Mode == MatchMode.GuildWar)
            credited = _store.SettleGuildWar(p.Id, MatchKey(m), (int)m.Mode, Today, result, LevelCatalogue.GuildWarCoinItem, GuildWarCoins(outcome), GuildPoints(outcome), Now);
        else (credited, given) = _store.SettleMatchWithItems(p.Id, MatchKey(m), (int)m.Mode, Today, result, rewardItems, Now);
        if (!credited) return;
        // What was paid reaches the client's purse and bag now, not at its next login.
        var paid = new List<CMessage>();
        if (PurseOf?.Invoke(p.Id) is { } purse) paid.Add(purse);
        if (BagEntryOf != null) paid.AddRange(given.Select(BagEntryOf));
        if (mail != null && MailNoticeOf != null) paid.Add(MailNoticeOf(mail));
        _log.Info($"world: {p} {(outcome > 0 ? "won" : outcome < 0 ? "lost" : "tied")} {m}: {points} points, {money} money");
        int rank = _store.PvpRank(p.Id, (int)m.Mode);
        var items = new SXITEMS();
        if (money > 0)
        {
            items.m_ItemCount = 1;
            items.m_Items[0] = new SXITEM { m_TID = (int)Levels.LevelCatalogue.MoneyItem, m_CT = (int)money };
        }
        byte code = (byte)(outcome > 0 ? 0 : outcome < 0 ? 1 : 2);
        // Across servers the battle's own server only ends the fight; the player's home server
        // tells the result afterwards, which its client keeps until it is back in the town.
        byte cross = (byte)(CrossServer(m.Mode) ? 1 : 0);
        SC_CROSS_PVPRESULT_NTF? home = cross == 1
            ? new SC_CROSS_PVPRESULT_NTF { m_Type = TeamTypeOf(m.Mode), m_Result = code, m_Point = points, m_Rank = (uint)rank, m_Items = items }
            : null;
        switch (m.Mode)
        {
            case MatchMode.OneVsOne:
                Told(p, m, new SC_1V1_RESULT_NTF { m_Point = points, m_RoleInfo = OneVsOneInfo(p) });
                break;
            case MatchMode.ThreeVsThree:
                SendOrKeep(p, new SC_3V3_RESULT_NTF { m_IsCross = cross, m_Point = points, m_RoleInfo = ThreeVsThreeInfo(p) });
                break;
            case MatchMode.Camp15:
                SendOrKeep(p, new SC_15V15_RESULT_NTF { m_IsCross = cross, m_Point = points, m_RoleInfo = Camp15Info(p) });
                break;
            case MatchMode.GuildWar:
                if (items.m_ItemCount < items.m_Items.Length) items.m_Items[items.m_ItemCount++] = new SXITEM { m_TID = (int)LevelCatalogue.GuildWarCoinItem, m_CT = GuildWarCoins(outcome) };
                var war = GuildWarResult(m, p, outcome, items);
                war.m_IsCross = cross;
                SendOrKeep(p, war);
                break;
        }
        if (home != null) SendOrKeep(p, home);
        if (paid.Count > 0) SendOrKeep(p, [.. paid]);
    }

    /// <summary>A duelist's result: sent (kept for its return while its connection is down) and recorded, to be told again should it come back to the duel's scene (its client knows a result it had).</summary>
    private static void Told(Player p, Match m, params CMessage[] result)
    {
        p.MatchEnd = (m.Instance.Id, result);
        SendOrKeep(p, result);
    }

    private static SC_5V5_RESULT_NTF GuildWarResult(Match m, Player p, int outcome, SXITEMS items)
    {
        S5V5RoleResults Side(int camp)
        {
            var side = new S5V5RoleResults { m_Point = GuildPoints(camp == p.Camp ? outcome : -outcome), m_Items = camp == p.Camp ? items : new SXITEMS() };
            foreach (var a in m.Instance.Fighters.Where(a => a.Camp == camp).Take(side.m_Roles.Length)) side.m_Roles[side.m_Count++] = WorldMessages.Card(a, true);
            return side;
        }
        return new SC_5V5_RESULT_NTF { m_IsCross = 0, m_Result = outcome > 0 ? 0 : outcome < 0 ? 1 : 2, m_Self = Side(p.Camp), m_Enemy = Side(1 - p.Camp) };
    }
}
