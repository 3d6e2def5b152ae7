namespace LocalServer.World;

// The solo duel: a player in the town challenges another one there; the challenged answers; an
// accepted duel is a match of the two with the side each stands on, a refused or unanswered one
// is told to the challenger.
public sealed partial class GameWorld
{
    public const int SoloOk = 0, SoloRefused = 1;
    /// <summary>World-chat shares a victory allows, and the diamonds each costs (the client's "config" rows).</summary>
    public const int SoloSharesPerWin = 1, SoloShareCost = 10;

    private static bool FreeInTown(Player p) =>
        p.Connected && p.Where == Whereabouts.Town && p.Instance is not { Ended: false } && p.Queue == null && p.SoloTarget == 0;

    private void OnSoloApply(Player p, CS_SOLO_APPLY_REQ a)
    {
        var target = _players.GetValueOrDefault(a.m_RoleDBID);
        string? why = a.m_RoleDBID == p.Id ? "a duel with itself"
            : target == null || !target.Connected ? "the role is not in the game"
            : !FreeInTown(p) ? "the challenger is not free in the town"
            : !FreeInTown(target) || IsChallenged(target) ? "the challenged role is not free in the town" : null;
        if (why != null)
        {
            _log.Info($"world: duel challenge of {a.m_RoleDBID} by {p} refused: {why}");
            Send(p, new SC_SOLO_APPLY_ACK { m_Result = SoloRefused, m_RoleDBID = a.m_RoleDBID });
            return;
        }
        p.SoloTarget = target!.Id;
        p.SoloAskedMs = Now;
        _log.Info($"world: {p} challenges {target} to a duel");
        Send(p, new SC_SOLO_APPLY_ACK { m_Result = SoloOk, m_RoleDBID = target.Id });
        Send(target, new SC_SOLO_APPLY_NTF { m_RoleName = WorldMessages.Text(p.Name), m_RoleDBID = p.Id, m_Level = p.Level, m_Atk = p.Stats.TotalAttack, m_MiliLvl = 0 });
    }

    private bool IsChallenged(Player p) => _players.Values.Any(q => q.SoloTarget == p.Id);

    private void OnSoloReply(Player p, CS_SOLO_REPLY_REQ r)
    {
        if (!_players.TryGetValue(r.m_RoleDBID, out var challenger) || challenger.SoloTarget != p.Id)
        {
            _log.Info($"world: duel answer of {p} to {r.m_RoleDBID}, who did not challenge it; ignored");
            return;
        }
        challenger.SoloTarget = 0;
        bool accepted = r.m_Result == 0 && challenger.Connected && challenger.Where == Whereabouts.Town && FreeInTown(p);
        if (!accepted)
        {
            _log.Info($"world: {p} {(r.m_Result == 0 ? "accepted too late" : "refused")} the duel of {challenger}");
            Send(challenger, new SC_SOLO_REPLY_NTF { m_Result = SoloRefused, m_RoleDBID = p.Id, m_RoleName = WorldMessages.Text(p.Name) });
            return;
        }
        Send(challenger, new SC_SOLO_REPLY_NTF { m_Result = SoloOk, m_RoleDBID = p.Id, m_RoleName = WorldMessages.Text(p.Name), m_Position = 0 });
        Send(p, new SC_SOLO_REPLY_NTF { m_Result = SoloOk, m_RoleDBID = challenger.Id, m_RoleName = WorldMessages.Text(challenger.Name), m_Position = 1 });
        var a = new QueueEntry { JoinedMs = Now };
        a.Players.Add(challenger);
        var b = new QueueEntry { JoinedMs = Now };
        b.Players.Add(p);
        StartMatch(MatchMode.Solo, [[a], [b]], 0);
    }

    /// <summary>A challenge nobody answered in time is over: its challenger hears it was refused.</summary>
    private void TickSolo(long now)
    {
        foreach (var p in _players.Values.Where(p => p.SoloTarget != 0 && now - p.SoloAskedMs > W.SoloAnswerMs).ToList())
        {
            var target = _players.GetValueOrDefault(p.SoloTarget);
            p.SoloTarget = 0;
            Send(p, new SC_SOLO_REPLY_NTF { m_Result = SoloRefused, m_RoleDBID = target?.Id ?? 0, m_RoleName = WorldMessages.Text(target?.Name ?? "") });
        }
    }

    /// <summary>A player gone from the town takes its challenges with it: a challenger waiting on it is told it was refused.</summary>
    private void DropSolo(Player p)
    {
        p.SoloTarget = 0;
        foreach (var q in _players.Values.Where(q => q.SoloTarget == p.Id))
        {
            q.SoloTarget = 0;
            Send(q, new SC_SOLO_REPLY_NTF { m_Result = SoloRefused, m_RoleDBID = p.Id, m_RoleName = WorldMessages.Text(p.Name) });
        }
    }

    /// <summary>A victory shared to the world chat: paid in diamonds while its shares last; the purse is told after.</summary>
    private void OnSoloShare(Player p, CS_SOLO_SHARE_REQ s)
    {
        string over = $"'{Helper.TextOf(s.m_EnemyName)}' (level {s.m_EnemyLevel})";
        if (p.SoloShares < 1)
        {
            _log.Info($"world: {p} shares a duel victory over {over} with no share left; refused");
            return;
        }
        if (!_store.PayDiamonds(p.Id, SoloShareCost))
        {
            _log.Info($"world: {p} shares a duel victory over {over} without the diamonds; refused");
            return;
        }
        p.SoloShares--;
        _log.Info($"world: {p} shares its duel victory over {over} for {SoloShareCost} diamonds");
        SendPurse(p);
    }

    /// <summary>The duel's end to both: the winner and the loser, or a draw.</summary>
    private void SoloResult(Match m, Dictionary<ulong, int> outcomes)
    {
        var fighters = m.Instance.Fighters.ToList();
        var winner = fighters.FirstOrDefault(a => outcomes.GetValueOrDefault(a.Id) > 0);
        // One who gave up is no longer among the fighters: it is the loser all the same.
        var loser = fighters.FirstOrDefault(a => a != winner) ?? m.Deserters.Select(id => _players.GetValueOrDefault(id)).FirstOrDefault(q => q != null);
        var msg = new SC_SOLO_RESULT_NTF { m_Result = winner == null ? 0 : 1 };
        if (winner != null)
        {
            if (winner is Player w) w.SoloShares = SoloSharesPerWin;
            msg.m_WinnerRoleDBID = winner.Id;
            msg.m_WinnerRoleName = WorldMessages.Text(winner.Name);
            msg.m_WinnerRoleLevel = winner.Level;
        }
        if (loser != null && winner != null)
        {
            msg.m_LoserRoleDBID = loser.Id;
            msg.m_LoserRoleName = WorldMessages.Text(loser.Name);
            msg.m_LoserRoleLevel = loser.Level;
        }
        foreach (var p in m.Instance.Players) SendOrKeep(p, msg);
        // A deserter whose connection dropped hears it on its return; one that gave up is on its way to the town and knows.
        foreach (var id in m.Deserters)
            if (_players.TryGetValue(id, out var gone) && !gone.Connected) SendOrKeep(gone, msg);
    }
}
