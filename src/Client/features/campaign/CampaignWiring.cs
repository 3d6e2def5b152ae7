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
        WidgetPorts.Levels ??= new CampaignServices();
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

    /// <summary>The town view switch and the campaign map as the named-button rows reach them.</summary>
    sealed class CampaignServices : ILevelServices
    {
        public void ShowWorldmap(bool immediate) => zqTown_1.Instance?.ShowWorldmap(immediate);
        public void ShowMaincity() => zqTown_1.Instance?.ShowMaincity();
        public void SaveWorldCameraPos() => zqWorldMapPath.SaveWorldCameraPos();
        public void SetLevel(int chapter, bool firstTime) => zqWorldMapPath.SetLevel(chapter, firstTime ? 1 : 0);

        /// <summary>The level's automatic fighting flag, which the hero's touch controller's search follows.</summary>
        public void SetFullAutoMode(bool on)
        {
            if (zqGameLevel.instance is not { } level) return;
            level.mFullAutoMode = on;
            if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar?.mAutoFight is FingerControl finger) finger.SetFullAutoMode(on);
        }
    }
}
