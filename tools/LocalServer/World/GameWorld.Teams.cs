using System.Text;
using LocalServer.Levels;

namespace LocalServer.World;

// Teams: create, join, quick join and pull, invite, leave and kick, with the member broadcast on
// every change (the leader first); the leader's start puts a team dungeon team into a run of its
// own instance, and sends a team fight or guild war team into its match queue.
public sealed partial class GameWorld
{
    public const byte TeamPve = 0, TeamDuel = 1, Team3v3 = 2, TeamGuildWar = 4, TeamCamp15 = 5, TeamLubin = 7;

    /// <summary>Players waiting for a quick join, by team scene, in arrival order.</summary>
    private readonly Dictionary<int, List<(Player Player, long SinceMs)>> _quickPools = new();
    /// <summary>Invitations not answered yet: invited role to (team, inviter).</summary>
    private readonly Dictionary<(ulong Team, ulong Invitee), ulong> _invites = new();

    public const string TextTeamFull = "队伍已满", TextTeamGone = "队伍不存在", TextTeamBusy = "队伍正在战斗中", TextLevelLow = "等级不足，无法加入该队伍",
        TextNotOnline = "该玩家不在线", TextNoScene = "没有这个副本", TextInGame = "有队员还在游戏中", TextNoTicketOf = "{0}的门票不足，无法开始";

    private TeamSceneDef? TeamScene(int id) => W.TeamScenes.FirstOrDefault(s => s.Id == id);

    private bool HandleTeam(Player p, CMessage msg)
    {
        switch (msg)
        {
            case CS_TEAM_CREATE_REQ c: OnTeamCreate(p, c); return true;
            case CS_TEAM_ENTER_REQ e: OnTeamEnter(p, e); return true;
            case CS_TEAM_LEAVE_REQ l: OnTeamLeave(p, l); return true;
            case CS_TEAM_KICK_RPT k: OnTeamKick(p, k); return true;
            case CS_TEAM_INVITE_REQ i: OnTeamInvite(p, i); return true;
            case CS_TEAM_INVITE_RPT r: OnInviteRefused(p, r); return true;
            case CS_TEAM_QUICK_ENTER_REQ q: OnQuickEnter(p, q); return true;
            case CS_TEAM_QUICK_LEAVE_REQ q: OnQuickLeave(p, q.m_SceneID, tell: true); return true;
            case CS_TEAM_PULL_REQ pull: OnTeamPull(p, pull); return true;
            case CS_TEAM_STARTGAME_REQ s: OnTeamStart(p, s); return true;
            case CS_TEAM_CANCELGAME_REQ c: OnTeamCancel(p, c); return true;
            case CS_TEAM2_LIST_REQ l: OnTeamList(p, l); return true;
            case CS_TEAM_RELIVE_REQ r: OnTeamRelive(p, r); return true;
            case CS_HELLINFO_REQ: Send(p, HellPets()); return true;
            case CS_TEAM_CH_BUY_TIME_REQ: SettleChallengePeriods(); OnChallengeBuyTime(p); return true;
            case CS_TEAM_CH_BUY_BUFF_REQ b: SettleChallengePeriods(); OnChallengeBuyBuff(p, b.m_BuffID); return true;
            case CS_TEAM_CH_RANK_REQ r: SettleChallengePeriods(); Send(p, ChallengeRank(p, r.m_Req?.m_SceneID ?? 0, r.m_Req?.m_Level ?? 0)); return true;
        }
        return false;
    }

    private static void Tell(Player p, string text) => Send(p, TellNotice(text));

    private static SC_ERROR_NTF TellNotice(string text) => new() { m_Data = new SError { m_Type = 2, m_Error = Encoding.UTF8.GetBytes(text) } };

    /// <summary>What a role back after its grace period is told about its team.</summary>
    public const string TextDroppedFromTeam = "你掉线时间过长，已离开队伍";

    private SC_TEAM_BROADCAST_NTF Broadcast(Team t)
    {
        var msg = new SC_TEAM_BROADCAST_NTF { m_Type = t.Type, m_SceneID = t.SceneId, m_TeamID = t.Id };
        foreach (var m in t.Members.Take(msg.m_Teams.Length))
        {
            var card = WorldMessages.Card(m, m.Connected);
            WithWarPets(card.m_BattlePets, m.Id);
            card.m_DarkIndex = EvilValue(_store.GetGear(m.Id));
            msg.m_Teams[msg.m_Count++] = card;
        }
        return msg;
    }

    /// <summary>
    /// A role's evil value, as the hell lobby shows it: each worn piece's level times its quality,
    /// runes and fashion ten times over.
    /// </summary>
    public static int EvilValue(IEnumerable<GearRow> gear)
    {
        long sum = 0;
        foreach (var g in gear)
        {
            if (g.Pos != GearRow.Worn || Servers.GateServer.ItemDefs.Def(g.Tid) is not { } d) continue;
            int weight = d.Class is Items.ItemCatalogue.ClassRune or Items.ItemCatalogue.ClassFashion ? 10 : 1;
            sum += (long)d.Level * d.Quality * weight;
        }
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>The member's war team as its card shows it: the four places' pet ids (0 empty) and each placed pet's record.</summary>
    private void WithWarPets(SRSBattlePets pets, ulong owner)
    {
        var d = _store.GetPets(owner);
        pets.m_Team = d.Team;
        int n = 0;
        for (int i = 0; i < d.Slots.Length && i < pets.m_PetUUID.Length; i++)
        {
            if (d.Slots[i] == PetData.EmptySlot || d.Pet(d.Slots[i]) is not { } p) continue;
            pets.m_PetUUID[i] = p.Uid;
            if (n < pets.m_Pets.Length) pets.m_Pets[n++] = new SDBPET { m_UID = p.Uid, m_TID = p.Tid, m_LV = p.Level, m_UP = p.Up, m_Br = p.Br, m_RE = p.Re };
        }
        pets.m_Count = (byte)n;
    }

    /// <summary>The member list to every member whose client is there (the leader first, offline members marked).</summary>
    private void BroadcastTeam(Team t)
    {
        var msg = Broadcast(t);
        SendAll(t.Members, msg);
    }

    private static SC_TEAM_LEAVE_NTF LeaveNotice(Team t) => new() { m_Type = t.Type, m_SceneID = t.SceneId, m_TeamID = t.Id };

    private void OnTeamCreate(Player p, CS_TEAM_CREATE_REQ c)
    {
        var scene = TeamScene(c.m_SceneID);
        string? why = c.m_Type switch
        {
            TeamPve when scene == null => TextNoScene,
            TeamPve when p.Level < scene!.RoleLevel => TextLevelLow,
            TeamGuildWar => GuildWarFault(p, null),
            TeamPve or Team3v3 or TeamCamp15 or TeamLubin => null,
            _ => $"team type {c.m_Type}",
        };
        if (why == null && p.Instance is { Ended: false }) why = TextInGame;
        if (why != null)
        {
            _log.Info($"world: team of {p} (type {c.m_Type}, scene {c.m_SceneID}) refused: {why}");
            Send(p, new SC_TEAM_CREATE_ACK { m_Type = c.m_Type, m_SceneID = c.m_SceneID, m_Result = 1 });
            return;
        }
        if (p.Team != null) LeaveTeam(p, tellLeaver: true);
        OnQuickLeave(p, 0, tell: false);
        var t = new Team { Id = _nextTeam++, Type = c.m_Type, SceneId = c.m_SceneID, Scene = scene, LimitLevel = scene?.RoleLevel ?? 1 };
        t.Members.Add(p);
        p.Team = t;
        _teams[t.Id] = t;
        _log.Info($"world: {p} created {t} (type {t.Type}, scene {t.SceneId})");
        Send(p, new SC_TEAM_CREATE_ACK { m_Type = t.Type, m_SceneID = t.SceneId, m_Result = 0 }, EnterNotice(t), Broadcast(t));
    }

    private static SC_TEAM_ENTER_NTF EnterNotice(Team t) => new() { m_Type = t.Type, m_SceneID = t.SceneId, m_TeamID = t.Id };

    private int MaxMembers(Team t) => t.Type switch
    {
        TeamPve or TeamLubin => W.TeamMaxMembers,
        Team3v3 => Math.Max(1, W.ThreeVsThree.Players / 2),
        TeamGuildWar => Math.Max(1, W.GuildWar.Players / 2),
        TeamCamp15 => Math.Max(1, W.Camp15.Players / 2),
        _ => 1,
    };

    /// <summary>Why the player may not join the team now, or null.</summary>
    private string? JoinFault(Player p, Team t)
    {
        if (t.Members.Contains(p)) return "already a member";
        if (t.Type == TeamGuildWar && GuildWarFault(p, t) is { } war) return war;
        if (t.Members.Count >= MaxMembers(t)) return TextTeamFull;
        if (t.Run != null || t.Matching) return TextTeamBusy;
        if (p.Level < t.LimitLevel) return TextLevelLow;
        if (p.Instance is { Ended: false }) return TextInGame;
        return null;
    }

    private void Join(Player p, Team t)
    {
        if (p.Team != null) LeaveTeam(p, tellLeaver: true);
        OnQuickLeave(p, 0, tell: false);
        t.Members.Add(p);
        p.Team = t;
        _invites.Remove((t.Id, p.Id));
        _log.Info($"world: {p} joined {t}");
        Send(p, EnterNotice(t));
        BroadcastTeam(t);
    }

    private void OnTeamEnter(Player p, CS_TEAM_ENTER_REQ e)
    {
        if (!_teams.TryGetValue(e.m_TeamID, out var t) || t.Type != e.m_Type)
        {
            Tell(p, TextTeamGone);
            return;
        }
        if (JoinFault(p, t) is { } why)
        {
            _log.Info($"world: {p} may not join {t}: {why}");
            // A member asking again (its answer lost with a connection) is shown the team as it is.
            if (why != "already a member") Tell(p, why);
            else Send(p, EnterNotice(t), Broadcast(t));
            return;
        }
        Join(p, t);
    }

    private void OnTeamLeave(Player p, CS_TEAM_LEAVE_REQ l)
    {
        // The client sends its leave again after every reconnection until this answer comes: it always comes.
        if (p.Team is { } t && (l.m_TeamID == t.Id || l.m_TeamID == 0)) LeaveTeam(p, tellLeaver: true);
        else Send(p, new SC_TEAM_LEAVE_NTF { m_Type = l.m_Type, m_TeamID = l.m_TeamID });
    }

    /// <summary>The player is out of its team: told so when asked, the others get the new member list (the next member leads).</summary>
    private void LeaveTeam(Player p, bool tellLeaver)
    {
        if (p.Team is not { } t) return;
        t.Members.Remove(p);
        p.Team = null;
        if (tellLeaver) Send(p, LeaveNotice(t));
        if (t.Run != null && p.Instance == t.Run) LeaveInstance(p, "it left its team");
        _log.Info($"world: {p} left {t}");
        if (t.Matching) StopTeamMatching(t, "a member left");
        if (t.Members.Count == 0)
        {
            _teams.Remove(t.Id);
            foreach (var key in _invites.Keys.Where(k => k.Team == t.Id).ToList()) _invites.Remove(key);
            return;
        }
        BroadcastTeam(t);
    }

    private void OnTeamKick(Player p, CS_TEAM_KICK_RPT k)
    {
        if (p.Team is not { } t || t.Id != k.m_TeamID || t.Leader != p || k.m_RoleDBID == p.Id || t.Members.FirstOrDefault(m => m.Id == k.m_RoleDBID) is not { } kicked)
        {
            _log.Info($"world: kick of {k.m_RoleDBID} by {p} refused: only the leader kicks a member of its own team");
            return;
        }
        _log.Info($"world: {p} kicked {kicked} out of {t}");
        LeaveTeam(kicked, tellLeaver: true);
    }

    private void OnTeamInvite(Player p, CS_TEAM_INVITE_REQ i)
    {
        string name = Helper.TextOf(i.m_RoleName);
        if (p.Team is not { } t || t.Id != i.m_TeamID)
        {
            Tell(p, TextTeamGone);
            return;
        }
        var invitee = _players.Values.FirstOrDefault(q => q.Name == name && q.Connected);
        if (invitee == null || invitee == p)
        {
            Tell(p, TextNotOnline);
            return;
        }
        if (JoinFault(invitee, t) is { } why && why != TextInGame)
        {
            Tell(p, why);
            return;
        }
        _invites[(t.Id, invitee.Id)] = p.Id;
        _log.Info($"world: {p} invited {invitee} into {t}");
        Send(invitee, new SC_TEAM_INVITE_NTF { m_Type = t.Type, m_SceneID = t.SceneId, m_TeamID = t.Id, m_RoleName = WorldMessages.Text(p.Name), m_RoleLevel = t.LimitLevel });
    }

    /// <summary>The invited player refused: its inviter is told by name.</summary>
    private void OnInviteRefused(Player p, CS_TEAM_INVITE_RPT r)
    {
        if (!_invites.Remove((r.m_TeamID, p.Id), out ulong inviter) || !_players.TryGetValue(inviter, out var who)) return;
        Send(who, new SC_TEAM_INVITE_ACK { m_Type = r.m_Type, m_SceneID = r.m_SceneID, m_TeamID = r.m_TeamID, m_RoleName = WorldMessages.Text(p.Name) });
    }

    private void OnQuickEnter(Player p, CS_TEAM_QUICK_ENTER_REQ q)
    {
        var scene = TeamScene(q.m_SceneID);
        if (scene == null || p.Level < scene.RoleLevel)
        {
            Tell(p, scene == null ? TextNoScene : TextLevelLow);
            return;
        }
        Send(p, new SC_TEAM_QUICK_ENTER_ACK { m_SceneID = q.m_SceneID });
        var open = _teams.Values.FirstOrDefault(t => t.Type == TeamPve && t.SceneId == q.m_SceneID && JoinFault(p, t) == null);
        if (open != null)
        {
            Join(p, open);
            return;
        }
        OnQuickLeave(p, 0, tell: false);
        if (!_quickPools.TryGetValue(q.m_SceneID, out var pool)) _quickPools[q.m_SceneID] = pool = new();
        pool.Add((p, Now));
        _log.Info($"world: {p} waits for a team of scene {q.m_SceneID}");
    }

    /// <summary>Takes the player out of the quick-join pools (of one scene, or of all for 0).</summary>
    private void OnQuickLeave(Player p, int sceneId, bool tell)
    {
        bool told = false;
        foreach (var (scene, pool) in _quickPools)
            if ((sceneId == 0 || scene == sceneId) && pool.RemoveAll(e => e.Player == p) > 0 && tell)
            {
                Send(p, new SC_TEAM_QUICK_LEAVE_ACK { m_SceneID = scene });
                told = true;
            }
        // Out of the pool already (its leave's answer lost with a connection): said all the same.
        if (tell && sceneId != 0 && !told) Send(p, new SC_TEAM_QUICK_LEAVE_ACK { m_SceneID = sceneId });
    }

    private void OnTeamPull(Player p, CS_TEAM_PULL_REQ pull)
    {
        if (p.Team is not { } t || t.Leader != p || t.SceneId != pull.m_SceneID || !_quickPools.TryGetValue(pull.m_SceneID, out var pool) || pool.Count == 0)
        {
            Send(p, new SC_TEAM_PULL_ACK { m_Error = 1, m_SceneID = pull.m_SceneID });
            return;
        }
        foreach (var (q, _) in pool.ToList())
            if (JoinFault(q, t) == null) Join(q, t);
        Send(p, new SC_TEAM_PULL_ACK { m_Error = 0, m_SceneID = pull.m_SceneID });
    }

    /// <summary>Players waiting together in one scene's pool make a team (the first leads); a lone waiter gives up after the wait.</summary>
    private void TickQuickPools(long now)
    {
        foreach (var (sceneId, pool) in _quickPools)
        {
            pool.RemoveAll(e => !e.Player.Connected || e.Player.Team != null);
            var scene = TeamScene(sceneId);
            if (pool.Count >= 2 && scene != null)
            {
                var waiting = pool.Take(W.TeamMaxMembers).Select(e => e.Player).ToList();
                pool.RemoveAll(e => waiting.Contains(e.Player));
                var leader = waiting[0];
                OnTeamCreate(leader, new CS_TEAM_CREATE_REQ { m_Type = TeamPve, m_SceneID = sceneId });
                if (leader.Team is { } t)
                    foreach (var q in waiting.Skip(1))
                        if (JoinFault(q, t) == null) Join(q, t);
                continue;
            }
            foreach (var (q, since) in pool.Where(e => now - e.SinceMs > W.QuickJoinWaitMs).ToList())
            {
                pool.RemoveAll(e => e.Player == q);
                Send(q, new SC_TEAM_QUICK_LEAVE_ACK { m_SceneID = sceneId });
            }
        }
    }

    private void OnTeamList(Player p, CS_TEAM2_LIST_REQ l)
    {
        var ack = new SC_TEAM2_LIST_ACK { m_Type = l.m_Type };
        foreach (var t in _teams.Values.Where(t => t.Type == l.m_Type && (l.m_SceneID == 0 || t.SceneId == l.m_SceneID) && t.Run == null).Take(ack.m_Teams.Length))
            ack.m_Teams[ack.m_Count++] = new SC_TEAM_BROADCAST_NTF_PKG { m_Type = t.Type, m_Team = Broadcast(t) };
        Send(p, ack);
    }

    // ---- the leader's start ----------------------------------------------------------------------

    private void OnTeamStart(Player p, CS_TEAM_STARTGAME_REQ s)
    {
        if (p.Team is not { } t || t.Id != s.m_TeamID || t.Leader != p)
        {
            _log.Info($"world: start of team {s.m_TeamID} by {p} refused: only its leader starts it");
            Send(p, new SC_TEAM_STARTGAME_NTF { m_Result = 2, m_SceneID = s.m_SceneID, m_TeamID = s.m_TeamID });
            return;
        }
        switch (t.Type)
        {
            case TeamPve: StartTeamRun(t); break;
            case Team3v3: StartTeamMatching(t, MatchMode.ThreeVsThree); break;
            case TeamGuildWar: StartTeamMatching(t, MatchMode.GuildWar); break;
            case TeamCamp15 when p.Queue is { Mode: MatchMode.Camp15 }:
                // The camp battle's application queued the leader (or its team) already: its start is that same application.
                _log.Info($"world: {t} is in the camp battle's queue already");
                break;
            case TeamCamp15: StartTeamMatching(t, MatchMode.Camp15); break;
            default:
                _log.Info($"world: {t} of type {t.Type} has no start here");
                Send(p, new SC_TEAM_STARTGAME_NTF { m_Result = 2, m_SceneID = t.SceneId, m_TeamID = t.Id });
                break;
        }
    }

    /// <summary>The team dungeon run: every member connected and free, then one instance for the team and a level run per member with its drops.</summary>
    private void StartTeamRun(Team t)
    {
        var leader = t.Leader!;
        if (t.Run is { Ended: false } || t.Members.Any(m => !m.Connected || m.Instance is { Ended: false } || m.Where == Whereabouts.Away) || t.Scene is not { } scene)
        {
            _log.Info($"world: {t} may not start: {(t.Scene == null ? "no team scene" : "a member is away, in a game or offline")}");
            Send(leader, new SC_TEAM_STARTGAME_NTF { m_Result = 1, m_SceneID = t.SceneId, m_TeamID = t.Id });
            return;
        }
        if (!PayTickets(t, scene)) return;
        var level = _options.Levels.Catalogue.Find(scene.LevelId);
        var inst = NewInstance(InstanceKind.TeamRun, scene.SceneType, scene.Template);
        inst.Team = t;
        inst.TeamScene = scene;
        inst.StartedMs = Now;
        inst.EndsAtMs = Now + scene.DurationMs;
        t.Run = inst;
        SpawnMonsters(inst, scene);
        // Its level starts now, while the members load theirs.
        StageOf(inst);
        OnQuickLeave(leader, 0, tell: false);
        var drops = level?.Monsters ?? [];
        var monsters = new TEAM_ROLE_MONSTERS();
        foreach (var m in t.Members)
        {
            m.Instance = inst;
            m.Camp = 0;
            m.ClearScore();
            inst.Players.Add(m);
            // Each member's run is a level run of the scene's level: its result is settled as the campaign's are, once.
            _store.StartRun(m.Id, new LevelRun(scene.LevelId, 0, false, 1, drops, Now), 0, false);
            if (monsters.m_Count < monsters.m_Monsters.Length)
                monsters.m_Monsters[monsters.m_Count++] = RoleMonsters(m, drops, level);
        }
        var notice = new SC_TEAM_STARTGAME_NTF
        {
            m_Result = 0, m_SceneID = t.SceneId, m_TeamID = t.Id, m_InstanceID = inst.Id, m_StopTime = (ulong)inst.EndsAtMs, m_Monsters = monsters,
        };
        _log.Info($"world: {t} starts scene {t.SceneId} in {inst} with {string.Join(", ", t.Members)}");
        SendAll(t.Members, notice);
    }

    /// <summary>The items of a run's drops, one line a template with its count (no bag instance: another member's stacks are its own).</summary>
    private static void PaidItems(HeaderProto.SXITEMS into, IReadOnlyList<MonsterDrop> drops)
    {
        var items = drops.SelectMany(d => d.Items).GroupBy(i => i.Tid).Select(g => (Tid: g.Key, Count: g.Sum(i => i.Count))).Take(into.m_Items.Length).ToList();
        into.m_ItemCount = (ushort)items.Count;
        for (int i = 0; i < items.Count; i++) into.m_Items[i] = new HeaderProto.SXITEM { m_UID = 0, m_TID = (int)items[i].Tid, m_CT = items[i].Count };
    }

    private static TEAM_ROLE_MONSTER RoleMonsters(Player m, IReadOnlyList<MonsterDrop> drops, LevelDef? level)
    {
        var entry = new TEAM_ROLE_MONSTER { m_RoleName = WorldMessages.Text(m.Name), m_Exp = level?.Experience ?? 0, m_Money = (int)drops.Sum(d => (long)d.Money), m_DropItem = 1 };
        Servers.GateServer.FillMonsters(entry.m_Monsters, drops);
        return entry;
    }

    /// <summary>
    /// A member's level result in its team run was settled (by the gate's level results): a won
    /// run ends it for the whole team, which gets the end notice and every member's drops.
    /// </summary>
    public void TeamRunSettled(PeerConnection peer, bool won)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var p) || p.Instance is not { Kind: InstanceKind.TeamRun, Ended: false } inst) return;
            // The gate's own monsters decide a run they are in: its boss's fall there.
            if (!won || GateMonsters(inst)) return;
            if (inst.TeamScene?.SceneKind == HellKind) HellBossDown(inst);
            else
            {
                if (inst.TeamScene?.SceneKind == ChallengeKind) ChallengeBossDown(inst);
                EndTeamRun(inst, error: 0, "a member cleared it");
            }
        }
    }

    private void EndTeamRun(SceneInstance inst, int error, string why)
    {
        if (inst.Ended || inst.Team is not { } t) return;
        var level = inst.TeamScene is { } s ? _options.Levels.Catalogue.Find(s.LevelId) : null;
        var drops = level?.Monsters ?? [];
        var monsters = new TEAM_ROLE_MONSTERS();
        foreach (var m in inst.Players.Take(monsters.m_Monsters.Length))
        {
            var entry = RoleMonsters(m, error == 0 ? drops : [], level);
            // What each member was paid: every monster's items, merged by template, as the settlement paid them.
            if (error == 0) PaidItems(entry.m_Monsters.m_Items, drops);
            monsters.m_Monsters[monsters.m_Count++] = entry;
        }
        var end = new SC_TEAM_ENGGAME_NTF { m_Error = error, m_SceneID = t.SceneId, m_TeamID = t.Id, m_InstanceID = inst.Id, m_Type = HellRunOver };
        CMessage[] told = [end, new SC_TEAM_ENGGAME_DROP_NTF { m_Monsters = monsters }];
        foreach (var m in inst.Players)
        {
            m.RunEnd = (inst.Id, told);
            SendOrKeep(m, told);
        }
        t.Run = null;
        EndInstance(inst, why);
    }

    /// <summary>
    /// The recorded end of the connection's last team run once that run has ended (its client's
    /// report of it asks for its outcome: a notice it never had), null while it runs or with none.
    /// </summary>
    public CMessage[]? RunEndOf(Wire.PeerConnection peer)
    {
        lock (_lock)
            return _byPeer.TryGetValue(peer, out var p) && p.RunEnd is { } r && (p.Instance is not { Kind: InstanceKind.TeamRun } inst || inst.Ended || inst.Id != r.Instance)
                ? r.Told : null;
    }

    /// <summary>A level started: a report of the last team run is no longer awaited.</summary>
    public void ForgetRunEnd(Wire.PeerConnection peer)
    {
        lock (_lock)
            if (_byPeer.TryGetValue(peer, out var p)) p.RunEnd = null;
    }

    private void TickTeamRun(SceneInstance inst, long now)
    {
        if (inst.BoxUntilMs > 0)
        {
            if (now >= inst.BoxUntilMs) EndTeamRun(inst, error: 0, "its box time ran out");
            return;
        }
        if (now >= inst.EndsAtMs) EndTeamRun(inst, error: 1, "its time ran out");
    }

    /// <summary>A team dungeon member fell: the team is told; when every member has fallen the run is lost.</summary>
    private void TeamRunFall(SceneInstance inst, Actor victim, Actor? killer)
    {
        if (victim is Monster monster)
        {
            MonsterFell(inst, monster);
            return;
        }
        SendAll(inst.Present, new SC_TEAM_KILL_NTF { m_KillerUID = killer?.Id ?? 0, m_KilledUID = victim.Id });
        if (inst.Players.All(m => m.Dead || !m.Connected)) EndTeamRun(inst, error: 1, "every member fell");
    }

    private void OnTeamRelive(Player p, CS_TEAM_RELIVE_REQ r)
    {
        if (p.Instance is not { Kind: InstanceKind.TeamRun, Ended: false } inst || r.m_RoleDBID != p.Id || !p.Dead)
        {
            Send(p, new SC_TEAM_RELIVE_ACK { m_Result = 1, m_RoleDBID = r.m_RoleDBID });
            return;
        }
        p.Restore();
        Send(p, new SC_TEAM_RELIVE_ACK { m_Result = 0, m_RoleDBID = p.Id, m_ReliveCount = 1 });
        SendAll(inst.Present, WorldMessages.Health(p));
    }
}
