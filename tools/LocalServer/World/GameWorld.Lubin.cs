using System.Text;

namespace LocalServer.World;

/// <summary>A cross-server dungeon run on its scene: the level, the scene, its leader, whether it is cleared and what it offers each member.</summary>
public sealed class LubinRun
{
    public int LevelId;
    public LubinCatalogue.Scene Scene = LubinCatalogue.First;
    public ulong LeaderId;
    public bool Finished, NextChosen;
    /// <summary>Each member's offer of the cleared scene, by 1-based slot (a taken slot is gone).</summary>
    public readonly Dictionary<ulong, Dictionary<int, TempItem>> Offers = new();
}

// The cross-server dungeon: its state reply from the store, the start (alone or by a type-7 team's
// leader) straight into a match of the team alone, the trigger and door firings echoed to the
// whole scene, the cleared scene with its stars and offers, the leader's door to the next scene,
// the temporary items' make and exchange, the leave, and the rank list.
public sealed partial class GameWorld
{
    /// <summary>The temporary-item bags of the players in a run (kept across its scenes).</summary>
    private readonly Dictionary<ulong, List<TempItem>> _lubinBags = new();
    private ulong _nextTempUid = 1;
    public const int LubinRankPage = 12;

    private bool HandleLubin(Player p, CMessage msg)
    {
        switch (msg)
        {
            case CS_LUBINWAR_INFO_REQ: Send(p, LubinInfo(p), SelfRank(p)); return true;
            case CS_TEAM_STARTGAME_REQ s when s.m_Type == TeamLubin: OnLubinStart(p, s); return true;
            case CS_LUBINWAR_CANCELMATCH_REQ: Send(p, new SC_LUBINWAR_CANCELMATCH_NTF { m_errorCode = 0 }); return true;
            case CS_TRIGGER_EXECUTE_REQ t: OnLubinTrigger(p, t); return true;
            case CS_NET_DOOR_TRIGGER_REQ d: if (LubinOf(p) is { } di) SendAll(InRun(di), new SC_NET_DOOR_TRIGGER_NTF { m_doorId = d.m_doorId }); return true;
            case CS_SELECT_NEXT_ROUND_REQ n: OnNextRound(p, n); return true;
            case CS_SELECT_TEMPITEM_REQ sel: OnSelectTempItem(p, sel); return true;
            case CS_TEMPITEM_MAKE_REQ make: OnMakeTempItem(p, make); return true;
            case CS_LUBINWAR_LEAVE_REQ: OnLubinLeave(p); return true;
            case CS_LUBINWAR_RANK_INFO_REQ: Send(p, RankSummary(), SelfRank(p)); return true;
            case CS_LUBINWAR_RANK_GET_REQ g: Send(p, RankPage(g.m_rankBegin, g.m_rankEnd)); return true;
            case CS_TEAM_RELIVE_REQ r when p.Instance is { Kind: InstanceKind.Lubin }: OnLubinRelive(p, r); return true;
        }
        return false;
    }

    /// <summary>The run's members whose clients are there (also one reloading its scene after a reconnection: the scene's state must reach it).</summary>
    private static IEnumerable<Player> InRun(SceneInstance inst) => inst.Players.Where(m => m.Instance == inst && m.Connected);

    private SceneInstance? LubinOf(Player p) => p.Instance is { Kind: InstanceKind.Lubin, Ended: false, Lubin: not null } inst ? inst : null;

    private SC_LUBINWAR_INFO_ACK LubinInfo(Player p)
    {
        var stored = _store.GetLubinLevels(p.Id).ToDictionary(l => l.LevelId);
        var ack = new SC_LUBINWAR_INFO_ACK { m_status = LubinOf(p) != null ? 2 : 0 };
        for (int i = 0; i < LubinCatalogue.Levels.Length && i < ack.m_SceneInfo.Length; i++)
        {
            var level = LubinCatalogue.Levels[i];
            stored.TryGetValue(level.Id, out var s);
            // The first level is always open.
            ack.m_SceneInfo[ack.m_SceneCount++] = new LuBinWarSceneData { m_SceneId = level.Id, m_Star = (byte)(s?.Stars ?? 0), m_UnLock = (byte)(i == 0 || s is { Unlocked: true } ? 1 : 0) };
        }
        return ack;
    }

    /// <summary>The players who go in: the type-7 team's free members when its leader starts it, else the player alone.</summary>
    private void OnLubinStart(Player p, CS_TEAM_STARTGAME_REQ s)
    {
        var level = LubinCatalogue.LevelOf(s.m_SceneID);
        var stored = _store.GetLubinLevels(p.Id);
        bool open = level != null && (level == LubinCatalogue.Levels[0] || stored.Any(l => l.LevelId == level.Id && l.Unlocked));
        List<Player> members;
        if (s.m_TeamID != 0)
        {
            if (p.Team is not { Type: TeamLubin } t || t.Id != s.m_TeamID || t.Leader != p)
            {
                _log.Info($"world: lubin start of team {s.m_TeamID} by {p} refused: only its leader starts it");
                Send(p, new SC_LUBINWAR_MATCH_RESULT_NTF { m_errorCode = 2 });
                return;
            }
            members = t.Members.Where(m => m.Connected && m.Instance is not { Ended: false }).ToList();
        }
        else members = [p];
        if (!open || p.Instance is { Ended: false })
        {
            _log.Info($"world: lubin start of {p} in level {s.m_SceneID} refused: {(level == null ? "no such level" : open ? "already in a game" : "the level is locked")}");
            Send(p, new SC_LUBINWAR_MATCH_RESULT_NTF { m_errorCode = 1 });
            return;
        }
        var scene = LubinCatalogue.First;
        var inst = NewInstance(InstanceKind.Lubin, scene.Type, scene.Type);
        inst.Team = p.Team is { Type: TeamLubin } team && members.Count > 1 ? team : null;
        inst.Lubin = new LubinRun { LevelId = level!.Id, Scene = scene, LeaderId = p.Id };
        SpawnMonsters(inst, LubinCatalogue.Monsters);
        if (inst.Team != null) inst.Team.Run = inst;
        foreach (var m in members)
        {
            OnQuickLeave(m, 0, tell: false);
            m.Instance = inst;
            m.Camp = 0;
            inst.Players.Add(m);
            _lubinBags[m.Id] = LubinCatalogue.StarterBag.Select(NewTempItem).ToList();
        }
        _log.Info($"world: lubin run of level {level.Id} in {inst} with {string.Join(", ", members)}");
        SendAll(members, new SC_LUBINWAR_MATCHING_NTF { m_errorCode = 0 });
        SendAll(members, new SC_LUBINWAR_MATCH_RESULT_NTF { m_errorCode = 0, m_sceneId = (int)inst.Id, m_sceneTemplateId = (int)inst.Template });
    }

    private TempItem NewTempItem(int tid) => new() { m_ItemUid = _nextTempUid++, m_ItemID = tid, m_ItemNum = 1 };

    /// <summary>The member's client is in the scene: the scene's battle information and its bag.</summary>
    private void LubinEntered(Player p, SceneInstance inst)
    {
        if (inst.Lubin is not { } run) return;
        var info = new SC_LUBINWAR_BATTLE_INFO_NTF { m_SceneId = (int)inst.Id, m_TeamId = inst.Team?.Id ?? 0, m_LeaderId = run.LeaderId, m_Grade = run.Scene.Stage };
        Send(p, info, BagSync(p));
    }

    private SC_TEMPITEM_SYNC BagSync(Player p)
    {
        var sync = new SC_TEMPITEM_SYNC();
        foreach (var t in Bag(p).Take(sync.m_ItemInfo.Length)) sync.m_ItemInfo[sync.m_ItemCount++] = t;
        return sync;
    }

    private List<TempItem> Bag(Player p) => _lubinBags.TryGetValue(p.Id, out var b) ? b : _lubinBags[p.Id] = new();

    /// <summary>A firing the scene's clients carry out together: echoed to every member there; the finish area clears the scene.</summary>
    private void OnLubinTrigger(Player p, CS_TRIGGER_EXECUTE_REQ t)
    {
        if (LubinOf(p) is not { Lubin: { } run } inst) return;
        SendAll(InRun(inst), new SC_TRIGGER_EXECUTED_NTF { m_TriggerId = t.m_TriggerId, m_Index = t.m_Index, m_type = t.m_type });
        // The area's leave is its monsters' fall at the gate: a client that says so early is not believed.
        if (t.m_TriggerId == LubinCatalogue.AreaTrigger && t.m_type == 2 && !run.Finished)
        {
            if (inst.Monsters.All(m => m.Dead)) FinishLubinScene(inst, run);
            else _log.Info($"world: lubin clear of {inst} by {p} refused: its monsters stand");
        }
    }

    private void FinishLubinScene(SceneInstance inst, LubinRun run)
    {
        run.Finished = true;
        const byte grade = 3;
        int? next = LubinCatalogue.NextLevel(run.LevelId);
        foreach (var m in inst.Players)
        {
            // The money and experience the finish tells are paid with the clear, once (the run is finished now).
            _store.SettleLubin(m.Id, run.LevelId, grade, helped: m.Id != run.LeaderId, next, LubinCatalogue.SceneMoney, LubinCatalogue.SceneExperience);
            var offer = LubinCatalogue.OfferOf(run.Scene.Type).Take(3).Select(NewTempItem).ToList();
            run.Offers[m.Id] = offer.Select((o, i) => (o, i)).ToDictionary(x => x.i + 1, x => x.o);
            var finish = new SC_LUBINWAR_SCENE_FINISH_NTF { m_Grade = grade, m_Money = LubinCatalogue.SceneMoney, m_Experience = LubinCatalogue.SceneExperience };
            foreach (var o in offer) finish.m_TempItemInfo[finish.m_TempItemCount++] = o;
            SendOrKeep(m, finish);
            if (PurseOf?.Invoke(m.Id) is { } purse) SendOrKeep(m, purse);
        }
        _log.Info($"world: lubin scene {run.Scene.Type} of {inst} cleared");
    }

    /// <summary>The leader's door: the next scene of the chain for the whole run; anyone else, or a door the scene has not, is refused.</summary>
    private void OnNextRound(Player p, CS_SELECT_NEXT_ROUND_REQ n)
    {
        if (LubinOf(p) is not { Lubin: { } run } inst || p.Id != run.LeaderId || !run.Finished || run.NextChosen || !run.Scene.Next.Contains((uint)n.m_SceneId)
            || LubinCatalogue.SceneOf((uint)n.m_SceneId) is not { } scene)
        {
            _log.Info($"world: next lubin scene {n.m_SceneId} by {p} refused");
            Send(p, new SC_SELECT_NEXT_ROUND_RES { m_errorCode = 1, m_SceneId = n.m_SceneId });
            return;
        }
        run.NextChosen = true;
        Send(p, new SC_SELECT_NEXT_ROUND_RES { m_errorCode = 0, m_SceneId = n.m_SceneId });
        SendAll(inst.Players.Where(m => m != p), new SC_NEXT_SCENE_SELECTED_NTF { m_sceneid = n.m_SceneId });
        var next = NewInstance(InstanceKind.Lubin, scene.Type, scene.Type);
        next.Team = inst.Team;
        next.Lubin = new LubinRun { LevelId = run.LevelId, Scene = scene, LeaderId = run.LeaderId };
        SpawnMonsters(next, LubinCatalogue.Monsters);
        if (next.Team != null) next.Team.Run = next;
        foreach (var m in inst.Players.ToList())
        {
            if (m.Where == Whereabouts.Instance) LeaveInstanceScene(m);
            inst.Players.Remove(m);
            m.Instance = next;
            m.Entered = 0;
            next.Players.Add(m);
        }
        EndInstance(inst, "its run went on to the next scene");
        _log.Info($"world: lubin run goes on from {inst} to {next} (scene {scene.Type})");
        // The clients switch into the next scene as into a matched one, without a loading screen.
        SendAll(next.Players, new SC_LUBINWAR_MATCH_RESULT_NTF { m_errorCode = 0, m_sceneId = (int)next.Id, m_sceneTemplateId = (int)next.Template });
    }

    /// <summary>An exchange: the offered item of the slot goes into the bag for the bag item named, which takes the slot.</summary>
    private void OnSelectTempItem(Player p, CS_SELECT_TEMPITEM_REQ sel)
    {
        var bag = Bag(p);
        int at = bag.FindIndex(t => t.m_ItemUid == sel.m_ItemUid);
        if (LubinOf(p) is not { Lubin: { } run } || !run.Offers.TryGetValue(p.Id, out var offer) || !offer.TryGetValue(sel.m_Index, out var offered) || at < 0)
        {
            Send(p, new SC_SELECT_TEMPITEM_RES { m_errorCode = 1, m_index = sel.m_Index });
            return;
        }
        var given = bag[at];
        bag.RemoveAt(at);
        var taken = NewTempItem(offered.m_ItemID);
        bag.Add(taken);
        offer[sel.m_Index] = NewTempItem(given.m_ItemID);
        Send(p, new SC_TEMPITEM_SUB_NTF { m_ItemCount = 1, m_ItemUid = Uids(given.m_ItemUid) }, Added(taken),
            new SC_SELECT_TEMPITEM_RES { m_errorCode = 0, m_index = sel.m_Index, m_itemid = given.m_ItemID });
    }

    private static ulong[] Uids(ulong uid)
    {
        var a = new ulong[10];
        a[0] = uid;
        return a;
    }

    private static SC_TEMPITEM_ADD_NTF Added(TempItem t)
    {
        var add = new SC_TEMPITEM_ADD_NTF { m_ItemCount = 1 };
        add.m_ItemInfo[0] = t;
        return add;
    }

    /// <summary>A make: an offered item and a bag item of the make's source template become its result in the bag.</summary>
    private void OnMakeTempItem(Player p, CS_TEMPITEM_MAKE_REQ make)
    {
        var row = LubinCatalogue.Makes.FirstOrDefault(m => m.MakeId == make.m_ItemId);
        var bag = Bag(p);
        int at = row.MakeId == 0 ? -1 : bag.FindIndex(t => t.m_ItemID == row.Item);
        if (LubinOf(p) is not { Lubin: { } run } || !run.Offers.TryGetValue(p.Id, out var offer) || at < 0
            || offer.FirstOrDefault(o => o.Value.m_ItemID == row.Item) is not { Value: not null } slot)
        {
            Send(p, new SC_TEMPITEM_MAKE_RES { m_errorCode = 1 });
            return;
        }
        var used = bag[at];
        bag.RemoveAt(at);
        offer.Remove(slot.Key);
        var made = NewTempItem(row.Result);
        bag.Add(made);
        Send(p, new SC_TEMPITEM_SUB_NTF { m_ItemCount = 1, m_ItemUid = Uids(used.m_ItemUid) }, Added(made), new SC_TEMPITEM_MAKE_RES { m_errorCode = 0, m_index = slot.Key });
    }

    private void OnLubinLeave(Player p)
    {
        if (p.Instance is { Kind: InstanceKind.Lubin }) LeaveInstance(p, "it left the run");
        _lubinBags.Remove(p.Id);
        Send(p, new SC_LUBINWAR_LEAVE_ACK { m_errorCode = 0 });
    }

    private void OnLubinRelive(Player p, CS_TEAM_RELIVE_REQ r)
    {
        if (r.m_RoleDBID != p.Id || !p.Dead)
        {
            Send(p, new SC_TEAM_RELIVE_ACK { m_Result = 2, m_RoleDBID = r.m_RoleDBID });
            return;
        }
        p.Restore();
        _log.Info($"world: {p} relived in {p.Instance} with {p.Hp} of {p.MaxHp}");
        Send(p, new SC_TEAM_RELIVE_ACK { m_Result = 0, m_RoleDBID = p.Id, m_ReliveCount = 1 });
        if (p.Instance != null) SendAll(p.Instance.Present, WorldMessages.Health(p));
    }

    /// <summary>A member out of the run: a team run without members ends; the leader gone, the next member leads.</summary>
    private void LubinLeft(Player p, SceneInstance inst)
    {
        if (inst.Lubin is not { } run) return;
        if (inst.Team is { Run: var r } t && r == inst && inst.Players.Count == 0) t.Run = null;
        if (run.LeaderId == p.Id && inst.Players.FirstOrDefault() is { } heir)
        {
            run.LeaderId = heir.Id;
            SendAll(inst.Players, new SC_LUBINWAR_LEADER_CHANGE_NTF { m_leaderId = heir.Id });
        }
    }

    // ---- ranks ---------------------------------------------------------------------------------

    private LuBinWarRankInfo RankInfo(LubinRankRow row)
    {
        var role = _store.FindRole(row.RoleId);
        var info = new LuBinWarRankInfo { m_Rank = row.Rank, m_RankData = new LuBinWarRankData { m_passStar = row.PassStar, m_helpStar = row.HelpStar } };
        info.m_RoleInfo.m_ServerName = Encoding.UTF8.GetBytes(_options.Area.ServerName);
        if (role != null)
        {
            var b = info.m_RoleInfo.m_BaseInfo;
            b.m_DBID = role.DbId;
            b.m_Name = WorldMessages.Text(role.Name);
            b.m_Level = role.Level;
            b.m_BaseJob = (byte)role.BaseJob;
            b.m_Job = (byte)role.Job;
            b.m_Sex = (byte)role.Gender;
        }
        return info;
    }

    private SC_LUBINWAR_RANK_INFO_RES RankSummary()
    {
        var rows = _store.LubinRanks();
        var res = new SC_LUBINWAR_RANK_INFO_RES { m_rankNum = rows.Count };
        foreach (var row in rows.Take(Math.Min(3, res.m_info.Length))) res.m_info[res.m_cnt++] = RankInfo(row);
        return res;
    }

    /// <summary>Ranks from begin to end (both counted, 1-based), at most a page.</summary>
    private SC_LUBINWAR_RANK_GET_RES RankPage(int begin, int end)
    {
        var res = new SC_LUBINWAR_RANK_GET_RES();
        foreach (var row in _store.LubinRanks().Where(r => r.Rank >= begin && r.Rank <= end).Take(Math.Min(LubinRankPage, res.m_info.Length)))
            res.m_info[res.m_cnt++] = RankInfo(row);
        return res;
    }

    private SC_LUBINWAR_SELF_RANK_NTF SelfRank(Player p)
    {
        var row = _store.LubinRanks().FirstOrDefault(r => r.RoleId == p.Id);
        return new SC_LUBINWAR_SELF_RANK_NTF { m_rank = row?.Rank ?? 0, m_RankData = new LuBinWarRankData { m_passStar = row?.PassStar ?? 0, m_helpStar = row?.HelpStar ?? 0 } };
    }
}
