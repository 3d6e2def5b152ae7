namespace ZQ;

// The chapter window's controller, for the features that work in it (the core opens it through the campaign module).
public static class CampaignOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The chapter window's component on its "LevelChoose" child.</summary>
    public static LevelWnd_1? mCampaignMgr => Ui?.CampaignWnd?.Transform.Find(CampaignAssetPaths.LevelChoose)?.GameObject.GetComponent<LevelWnd_1>();
}
