namespace LocalServer.World;

// Who hears a chat line: the connected members of a role's team, and the connected players of the
// scene a connection stands in (the town, or its shared instance).
public sealed partial class GameWorld
{
    /// <summary>The connections of the role's team members (the role's own included); none outside a team.</summary>
    public IReadOnlyList<PeerConnection> TeamPeersOf(ulong role)
    {
        lock (_lock)
            return _players.TryGetValue(role, out var p) && p.Team is { } t
                ? [.. t.Members.Where(m => m.Connected).Select(m => m.Peer!)]
                : [];
    }

    /// <summary>The connections of the players in the same scene as this connection's player (its own included).</summary>
    public IReadOnlyList<PeerConnection> ScenePeersOf(PeerConnection peer)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var me)) return [];
            bool town = me.Instance == null || me.Where != Whereabouts.Instance;
            return [.. _players.Values.Where(p => p.Connected && (town ? p.Instance == null || p.Where != Whereabouts.Instance : p.Instance == me.Instance && p.Where == Whereabouts.Instance))
                .Select(p => p.Peer!)];
        }
    }
}
