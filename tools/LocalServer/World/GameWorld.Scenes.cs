using System.Numerics;

namespace LocalServer.World;

// Who is in which scene: the town, shared by everybody in it and shown by distance, and the
// instances of team runs and matches, where everybody sees everybody. Entering shows the scene's
// actors to the newcomer and the newcomer to them; leaving takes it away from them.
public sealed partial class GameWorld
{
    private float TownRange => _options.Town.AppearRange;

    private IEnumerable<Player> TownNeighbours(Player p) =>
        _town.Players.Where(q => q != p && q.Connected && q.Where is Whereabouts.Town or Whereabouts.Away);

    private void EnterTown(Player p)
    {
        if (p.Instance != null) LeaveInstance(p, "it entered the town");
        p.Where = p.Where == Whereabouts.Away ? Whereabouts.Away : Whereabouts.Town;
        p.Shown.Clear();
        p.Camp = -1;
        p.Owned.Clear();
        // Back from a duel or a run: the town sees it where it left the town, not at the arena's place.
        if (p.TownPos is { } back) p.Pos = back;
        p.TownPos = null;
        if (p.Pos == Vector3.Zero) p.Pos = new Vector3(_options.Town.CentreX, _options.Town.CentreY, _options.Town.CentreZ);
        if (!_town.Players.Contains(p)) _town.Players.Add(p);
        DeliverPending(p);
        if (p.TeamOwedInTown)
        {
            p.TeamOwedInTown = false;
            if (p.Team is { } team) Send(p, Broadcast(team));
        }
        foreach (var q in TownNeighbours(p)) UpdateTownPair(p, q);
    }

    private void LeaveTown(Player p)
    {
        if (_town.Players.Remove(p)) p.TownPos = p.Pos;
        foreach (var q in _town.Players)
            if (q.Shown.Remove(p.Id)) Send(q, [.. WorldMessages.Disappear([p.Id])]);
        p.Shown.Clear();
    }

    /// <summary>Shows or hides two town players to each other by their distance.</summary>
    private void UpdateTownPair(Player a, Player b)
    {
        bool near = Vector2.Distance(new(a.Pos.X, a.Pos.Z), new(b.Pos.X, b.Pos.Z)) <= TownRange;
        Show(a, b, near);
        Show(b, a, near);
    }

    private void Show(Player viewer, Player other, bool near)
    {
        // A client in a level of its own is shown nobody of the town until it is back.
        if (!viewer.Connected || viewer.Where == Whereabouts.Away) return;
        if (near && viewer.Shown.Add(other.Id)) Send(viewer, [.. WorldMessages.Appear([(other, other.Where == Whereabouts.Away)])]);
        else if (!near && viewer.Shown.Remove(other.Id)) Send(viewer, [.. WorldMessages.Disappear([other.Id])]);
    }

    // ---- instances -------------------------------------------------------------------------------

    private SceneInstance NewInstance(InstanceKind kind, uint sceneType, uint template)
    {
        while (_instances.ContainsKey(_nextInstance) || _nextInstance == _town.Id || _nextInstance / 100 == _town.Id) _nextInstance++;
        var inst = new SceneInstance { Id = _nextInstance++, Kind = kind, SceneType = sceneType, Template = template, CreatedMs = Now };
        _instances[inst.Id] = inst;
        return inst;
    }

    /// <summary>The client is in the instance's scene: it is shown the fighters there and they are shown it.</summary>
    private void EnterInstance(Player p, SceneInstance inst)
    {
        // A client back from a drop (or a second entry) finds the fight as it stands; a first entry starts fresh at its camp's birth point.
        bool again = p.Entered == inst.Id;
        p.Entered = inst.Id;
        if (p.Where is Whereabouts.Town or Whereabouts.Away) LeaveTown(p);
        p.Where = Whereabouts.Instance;
        p.Shown.Clear();
        if (!again)
        {
            p.Restore();
            p.Pos = BirthOf(inst, p);
        }
        // Robots its own client runs are not shown it: it builds them itself, and acts for them.
        var others = inst.Fighters.Where(a => a != p && (a is Robot { HostId: var h } && h != p.Id || a is Player { Where: Whereabouts.Instance, Connected: true })).ToList();
        foreach (var r in HostedBy(inst, p)) p.Owned.Add(r.Id);
        // The newcomer: the others' looks, their property records and their health.
        var toNew = new List<CMessage>();
        toNew.AddRange(WorldMessages.Appear(others.Select(a => (a, false))));
        foreach (var a in others)
        {
            toNew.Add(WorldMessages.BaseProperties(a));
            if (a.Dead || a.Hp != a.MaxHp) toNew.Add(WorldMessages.Health(a));
            p.Shown.Add(a.Id);
        }
        // Its own role: where the gate has it, so its client reports where it really is.
        toNew.Add(new SC_CHAOS_POS_NTF { m_ObjID = p.Id, m_SceneID = inst.Id, m_SceneTemplateID = inst.Template, m_Position = new SPosInfo { m_X = int.MinValue } });
        // Back after a drop, its own health as the gate has it: the client sends its hits again only once it hears of it.
        if (again) toNew.AddRange([new SC_CHAOS_RECONNECT_NTF(), WorldMessages.Health(p)]);
        Send(p, [.. toNew]);
        foreach (var q in inst.Present.Where(q => q != p))
        {
            q.Shown.Add(p.Id);
            Send(q, [.. WorldMessages.Appear([(p, false)]), WorldMessages.BaseProperties(p)]);
        }
        _log.Info($"world: {p} entered {inst}{(again ? " again" : "")}");
        OnInstanceEntered(p, inst, again);
        DeliverPending(p);
    }

    /// <summary>Metres from the scene's middle at which the fighters of a free-for-all come in, around it.</summary>
    public const float RingRadius = 8f;

    private static Vector3 BirthOf(SceneInstance inst, Actor a)
    {
        if (inst.Match is { Rules.Camps: 0 })
        {
            var all = inst.Fighters.ToList();
            int k = Math.Max(0, all.IndexOf(a));
            float angle = 2f * MathF.PI * k / Math.Max(4, all.Count);
            return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * RingRadius;
        }
        var at = inst.Births[Math.Clamp(a.Camp, 0, inst.Births.Length - 1)];
        // Fighters of one side stand apart, so no two start on the same spot.
        int i = inst.Fighters.TakeWhile(f => f != a).Count(f => f.Camp == a.Camp);
        return at + new Vector3((i % 5 - 2) * 1.5f, 0f, i / 5 * 1.5f * (a.Camp == 1 ? 1 : -1));
    }

    /// <summary>The player's client left the instance's scene (dropped, or replaced): the others see it go; its place is kept.</summary>
    private void LeaveInstanceScene(Player p)
    {
        if (p.Instance is not { } inst) return;
        var ids = new List<ulong> { p.Id };
        ids.AddRange(p.Owned);
        foreach (var q in inst.Present.Where(q => q != p))
        {
            foreach (var id in ids) q.Shown.Remove(id);
            Send(q, [.. WorldMessages.Disappear(ids)]);
        }
        p.Owned.Clear();
        p.Shown.Clear();
        p.Where = Whereabouts.Loading;
    }

    /// <summary>The player is out of the instance for good: out of its scene, its run or match told.</summary>
    private void LeaveInstance(Player p, string why)
    {
        if (p.Instance is not { } inst) return;
        if (p.Where == Whereabouts.Instance) LeaveInstanceScene(p);
        p.Instance = null;
        p.Entered = 0;
        inst.Players.Remove(p);
        p.Camp = -1;
        // Its client counted the match's camp as its team: back in the town it is told the team the gate holds.
        if (inst.Match != null && p.Team is { Type: Team3v3 }) p.TeamOwedInTown = true;
        _log.Info($"world: {p} left {inst} ({why})");
        OnInstanceLeft(p, inst);
        if (!inst.Ended && inst.Players.Count == 0) EndInstance(inst, "nobody is left in it");
        else if (inst.Ended && inst.Players.Count == 0) _instances.Remove(inst.Id);
    }

    private void EndInstance(SceneInstance inst, string why)
    {
        if (!inst.Ended)
        {
            inst.Ended = true;
            _log.Info($"world: {inst} ended ({why})");
        }
        inst.Robots.Clear();
        if (inst.Players.Count == 0) _instances.Remove(inst.Id);
    }

    private void TickInstance(SceneInstance inst, long now)
    {
        if (inst.Ended)
        {
            if (inst.Match is { LeaveAtMs: not 0 } over && now >= over.LeaveAtMs)
            {
                over.LeaveAtMs = 0;
                SendAll(inst.Present, new SC_LEAVE_CHAOS_SCENE_NTF());
            }
            // Players still on the finished scene go when they leave it; a forgotten one should not keep it.
            if (inst.Players.All(p => !p.Connected && p.DroppedAtMs == 0)) _instances.Remove(inst.Id);
            return;
        }
        if (inst.Match is { } m) TickMatch(m, now);
        else if (inst.Kind == InstanceKind.TeamRun)
        {
            TickTeamRun(inst, now);
            if (!inst.Ended) TickMonsters(inst, now);
        }
        else if (inst.Kind == InstanceKind.Lubin) TickMonsters(inst, now);
        if (!inst.Ended) TickRobots(inst, now);
        if (!inst.Ended) TickHeldBuffs(inst, now);
    }

    /// <summary>Results kept while the connection was down go out once the client is in a scene again.</summary>
    private static void DeliverPending(Player p)
    {
        if (p.Pending.Count == 0 || !p.Connected) return;
        var msgs = p.Pending.ToArray();
        p.Pending.Clear();
        Send(p, msgs);
    }
}
