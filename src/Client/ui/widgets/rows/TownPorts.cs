namespace ZQ;

// What the town menu's battle pass button asks of its feature, which is not in this client yet.

public partial interface IActivityServices
{
    /// <summary>Remembers the request type and sends the battle-pass information request.</summary>
    void CS_PASSCHECK_INFO_REQ(int type, int reqtype);
}

