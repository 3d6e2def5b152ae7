namespace ZQ;

// The ports the season feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The battle pass's information asked of the gate (its window opens on the answer of type 1).</summary>
public interface IBattlePass
{
    void RequestPass(int type);
}

/// <summary>The referral's referee came from the gate (its window shows the role).</summary>
public interface IRefereeInfo
{
    void RefereeInfo(SRoleBaseInfo role);
}
