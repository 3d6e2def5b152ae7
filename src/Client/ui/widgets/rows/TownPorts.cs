namespace ZQ;

// What the town menu's award centre, battle pass, activity centre and sharing buttons ask of their
// features, which are not in this client yet.

public partial interface IActivityServices
{
    /// <summary>Remembers the request type and sends the battle-pass information request.</summary>
    void CS_PASSCHECK_INFO_REQ(int type, int reqtype);
    /// <summary>The online-activity window on an activity index.</summary>
    void Open(int index);
}

