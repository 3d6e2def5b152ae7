namespace ZQ;

// The chapter window's controller, for the features that work in it (the core opens it through the campaign module).
public static class CampaignOfUi
{
    extension(zqUICharacter ui)
    {
        /// <summary>The chapter window's component on its "LevelChoose" child.</summary>
        public LevelWnd_1? mCampaignMgr => ui.CampaignWnd?.Transform.Find(CampaignAssetPaths.LevelChoose)?.GameObject.GetComponent<LevelWnd_1>();
    }
}
