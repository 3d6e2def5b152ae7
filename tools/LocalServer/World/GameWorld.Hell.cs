namespace LocalServer.World;

// The hell dungeon: a team dungeon whose run costs every member its tickets, and whose boss's
// fall brings out a treasure box for each member; the run ends when every member opened it or
// its time ran out, with the members' drops.
public sealed partial class GameWorld
{
    public const int HellKind = 2;
    /// <summary>The end notice's kinds in a hell run: the box is out, the run is over.</summary>
    public const byte HellBoxOut = 1, HellRunOver = 0;
    /// <summary>The start refused: a member holds too few tickets.</summary>
    public const int StartNoTicket = 3;

    /// <summary>Players whose last run was a hell run (until their next level starts).</summary>
    private readonly HashSet<ulong> _hellRunners = new();

    /// <summary>A level run of the player's own started: a hell run is no longer its last.</summary>
    public void ForgetHellRun(ulong role)
    {
        lock (_lock) _hellRunners.Remove(role);
    }

    /// <summary>The hell scenes' pets, a fixed ten records (empty ones with scene 0).</summary>
    private SC_HELLINFO_NTF HellPets()
    {
        var msg = new SC_HELLINFO_NTF();
        for (int i = 0; i < msg.m_HellPet.Length; i++)
        {
            var rec = new SHELLPet();
            if (i < W.HellPets.Count)
            {
                var def = W.HellPets[i];
                rec.m_HellSceneID = def.SceneId;
                def.Buffs.Take(rec.m_HellBuffs.Length).ToArray().CopyTo(rec.m_HellBuffs, 0);
                def.Blocks.Take(rec.m_HellBlocks.Length).ToArray().CopyTo(rec.m_HellBlocks, 0);
            }
            msg.m_HellPet[i] = rec;
        }
        return msg;
    }

    /// <summary>
    /// A scene with a cost takes it from every member, or from none: a member holding too few
    /// refuses the start (the leader is told who) and nobody pays; each payer hears of its changed stacks.
    /// </summary>
    private bool PayTickets(Team t, TeamSceneDef scene)
    {
        if (scene.CostCount <= 0 || scene.CostItems.Length == 0) return true;
        var poor = t.Members.FirstOrDefault(m => scene.CostItems.Distinct().Sum(tid => _store.CountItem(m.Id, tid)) < scene.CostCount);
        var paid = new List<Player>();
        var before = t.Members.ToDictionary(m => m.Id, m => _store.GetBag(m.Id).Where(b => scene.CostItems.Contains(b.Tid)).ToList());
        if (poor == null)
            foreach (var m in t.Members)
            {
                if (!_store.TakeAny(m.Id, scene.CostItems, scene.CostCount)) { poor = m; break; }
                paid.Add(m);
            }
        if (poor == null)
        {
            if (scene.SceneKind == HellKind) _hellRunners.UnionWith(t.Members.Select(m => m.Id));
            foreach (var m in paid) Send(m, BagChanges(before[m.Id], _store.GetBag(m.Id)));
            return true;
        }
        // Checked first under the world's lock, so a refund only follows a bag changed beneath it.
        foreach (var m in paid) _store.Give(m.Id, 0, [(scene.CostItems[0], scene.CostCount)], endRun: false);
        _log.Info($"world: {t} may not start scene {scene.Id}: {poor} holds too few tickets");
        Tell(t.Leader!, string.Format(TextNoTicketOf, poor.Name));
        Send(t.Leader!, new SC_TEAM_STARTGAME_NTF { m_Result = StartNoTicket, m_SceneID = t.SceneId, m_TeamID = t.Id });
        return false;
    }

    /// <summary>The paid stacks as they are now: a smaller stack again, a stack taken to nothing gone.</summary>
    private static CMessage[] BagChanges(List<BagItem> before, IReadOnlyList<BagItem> after) =>
    [
        .. before.Select(b => after.FirstOrDefault(a => a.Uid == b.Uid) is { } now
            ? (CMessage)new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = now.Uid, m_TID = (int)now.Tid, m_CT = now.Count }, m_EnterType = 0 }
            : new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = b.Uid }),
    ];

    /// <summary>The boss is down: every member is told the box is out, and the box waits its time.</summary>
    private void HellBossDown(SceneInstance inst)
    {
        if (inst.BoxUntilMs > 0 || inst.Team is not { } t) return;
        inst.BoxUntilMs = Now + (inst.TeamScene?.BoxMs ?? 60_000);
        _log.Info($"world: {t}'s hell boss is down; the box waits");
        SendAll(inst.Players, new SC_TEAM_ENGGAME_NTF { m_Error = 0, m_SceneID = t.SceneId, m_TeamID = t.Id, m_InstanceID = inst.Id, m_Type = HellBoxOut });
    }

    /// <summary>
    /// A box request: null when the player is not at a hell run's box (the gate's own end box then
    /// answers), true for its first opening, false for another. The last member's opening ends the run.
    /// </summary>
    public bool? HellBoxOpened(PeerConnection peer)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var p)) return null;
            // After a hell run (ended or not) its own box is the only one: no level's end box follows it.
            if (p.Instance is not { Kind: InstanceKind.TeamRun, Ended: false } inst || inst.TeamScene?.SceneKind != HellKind)
                return _hellRunners.Contains(p.Id) ? false : null;
            if (inst.BoxUntilMs == 0 || !inst.BoxTaken.Add(p.Id)) return false;
            return true;
        }
    }

    /// <summary>Whether the player is on a hell run that has not ended.</summary>
    public bool InHellRun(PeerConnection peer)
    {
        lock (_lock)
            return _byPeer.TryGetValue(peer, out var p) && p.Instance is { Kind: InstanceKind.TeamRun, Ended: false } inst && inst.TeamScene?.SceneKind == HellKind;
    }

    /// <summary>After the box's answer went out: when every member still there opened it, the run ends.</summary>
    public void HellBoxAnswered(PeerConnection peer)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var p) || p.Instance is not { Kind: InstanceKind.TeamRun, Ended: false } inst || inst.BoxUntilMs == 0) return;
            if (inst.Players.Where(m => m.Connected).All(m => inst.BoxTaken.Contains(m.Id))) EndTeamRun(inst, error: 0, "every member opened the box");
        }
    }
}
