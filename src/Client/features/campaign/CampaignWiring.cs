using Engine;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// Connects the campaign to the start-up path: the level entry messages, the town view switch and
/// the campaign questions the named buttons ask, and the town HUD they act on.
/// </summary>
public static class CampaignWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqLevelMsg.init", zqLevelMsg.init);
    }

    /// <summary>Forgets what one client life left in the campaign's class-level state.</summary>
    public static void ResetAll()
    {
        zqLevelInfo.Reset();
        zqWorldMapPath.ResetAll();
        LevelBtns_1.ResetStatics();
        LevelClicks_1.ResetStatics();
        CampaignResets.Reset();
    }

}
