namespace ZQ;

// The ports the team feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The role's game was left (the logout, the switch back to role selection): a feature drops the role's client state it keeps.</summary>
public interface IRoleStateDropped
{
    void RoleStateDropped();
}
