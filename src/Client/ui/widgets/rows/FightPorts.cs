namespace ZQ;

// What the fight HUD, relive, level-result and arena rows ask of their features.

public partial interface IPvpServices
{
    /// <summary>`zqPVP15V15Mgr.GetReliveCost`.</summary>
    int GetReliveCost(int time);
    /// <summary>`zqPVP15V15Mgr.GetReliveRightNowCost`.</summary>
    int GetReliveRightNowCost(int time);
}

public partial interface IFeatureWindowServices
{
    /// <summary>The campaign map window at the last campaign.</summary>
    void ShowTuitu();
}
