namespace ZQ;

// The ports the team feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The role's game was left (the logout, the switch back to role selection): a feature drops the role's client state it keeps.</summary>
public interface IRoleStateDropped
{
    void RoleStateDropped();
}

// The team feature's own points that the features above it fill or hear (found through the life).

/// <summary>
/// A kind of team another feature runs (the guild war's, the cross-server dungeon's): the team's
/// notices and its kept cross-server result tell it, the team naming none of its windows.
/// </summary>
public interface ITeamKind
{
    /// <summary>The team type of the gate's team messages that the feature runs.</summary>
    byte TeamType { get; }
    /// <summary>Whether the hero may join a team of the kind (false: he was told why).</summary>
    bool MayJoin();
    /// <summary>The hero's team of the kind came or changed.</summary>
    void TeamInfoCame();
    /// <summary>The hero's team of the kind was left.</summary>
    void TeamLeft();
    /// <summary>Back in the town in a team of the kind with a kept result: whether it shows now (the kind's team window first), else it stays kept.</summary>
    bool KeptResultInTeam();
    /// <summary>A kept cross-server result of the kind: whether the kind's own window showed it (else the team's result window does).</summary>
    bool ShowKeptResult(SC_CROSS_PVPRESULT_NTF result);
    /// <summary>A team's fight starts: the kind's team window goes.</summary>
    void TeamFightEntered();
    /// <summary>The key of the kind's team window that carries an invite list, if it has one.</summary>
    string? InviteWindow { get; }
}
