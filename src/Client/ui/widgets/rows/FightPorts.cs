namespace ZQ;

// What the fight HUD, relive, level-result and arena rows ask of their features.

public partial interface IFeatureWindowServices
{
    /// <summary>The campaign map window at the last campaign.</summary>
    void ShowTuitu();
}
