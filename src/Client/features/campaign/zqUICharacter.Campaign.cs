namespace ZQ;

// The chapter window's controller, for the features that work in it (the core opens it through the campaign module).
public sealed partial class zqUICharacter
{
    /// <summary>The chapter window's component on its "LevelChoose" child.</summary>
    public LevelWnd_1? mCampaignMgr => CampaignWnd?.Transform.Find(CampaignAssetPaths.LevelChoose)?.GameObject.GetComponent<LevelWnd_1>();
}
