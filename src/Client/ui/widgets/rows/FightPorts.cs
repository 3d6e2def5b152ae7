namespace ZQ;

// What the fight HUD, relive, level-result and arena rows ask of their features.

public partial interface IPvpServices
{
    int nDayReputation { get; }
    /// <summary>The military reward was taken today.</summary>
    bool mMilitaryRewards { get; }
    bool m_bPVPSuspend { get; }
    /// <summary>`zqPVPWnd.lst` of the arena window on `pvpMainWnd`; null while that window or its component is missing.</summary>
    IReadOnlyList<int>? PvpWndLst { get; }
    void RefreshReward();
    /// <summary>`zqPVP15V15Mgr.GetReliveCost`.</summary>
    int GetReliveCost(int time);
    /// <summary>`zqPVP15V15Mgr.GetReliveRightNowCost`.</summary>
    int GetReliveRightNowCost(int time);
}

public partial interface IFeatureWindowServices
{
    void ShowChallengeBuyWnd(byte type);
    void ShowPVPRewards(bool show);
    void ShowPVPTitle(bool show);
    void ShowPVPRefreshWnd(bool show);
    /// <summary>The campaign map window at the last campaign.</summary>
    void ShowTuitu();
}
