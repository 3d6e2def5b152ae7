namespace ZQ;

// What the town menu's award centre, battle pass, activity centre and sharing buttons ask of their
// features, which are not in this client yet.

public partial interface IActivityServices
{
    /// <summary>The award centre.</summary>
    void OpenPanel();
    /// <summary>Remembers the request type and sends the battle-pass information request.</summary>
    void CS_PASSCHECK_INFO_REQ(int type, int reqtype);
    /// <summary>The online-activity window on an activity index.</summary>
    void Open(int index);
}

public partial interface IPlatformServices
{
    /// <summary>The app's version code is above 50197 (sharing is supported).</summary>
    bool IsNewApp();
    /// <summary>Captures the screen for sharing with the share type.</summary>
    void TakePhoto(int shareType);
}

