using Protocol;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// The start-up's connections: the connection class reads the game state's clock, the wait mask
/// and the scene entry's registration from here; then the subsystems' own start-up steps.
/// </summary>
public static class AppWiring
{
    public static void Install()
    {
        NetHooks.zqGlobalDatabase = new GameStateClock();
        NetHooks.zqUILoading = new WaitMask();
        NetFeatures.Set("zqEnterScene.init", zqEnterScene.init);
        LevelPorts.TownHud ??= new LevelTownHudAdapter();
        Widgets.Install();
        CampaignWiring.Install();
        PetWiring.Install();
        NetFeatures.Set("zqItemMsg.init", zqItemMsg.init);
        ActorWiring.Install();
        HudWiring.Install();
        zqResultFlow.Install();
        ActivityWiring.Install();
        ClientWiring.Install();
    }

    /// <summary>Points the loading screen's step masks at the table manager's.</summary>
    public static void InstallTables() => zqLevelLoading.m_levelProgress = zqConfDataMgr.Instance.m_levelProgress;

    sealed class GameStateClock : IzqGlobalDatabase
    {
        public long TimeNow => zqGlobalDatabase.TimeNow;
        public double GameTime => Engine.Time.GameTimeAsDouble;
        public uint SceneId => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.SceneId : 0;
        public bool HasUIRoot => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.UICamera != null;
    }

    sealed class WaitMask : IzqUILoading
    {
        public bool IsSmallLoadingUIActive() => zqUILoading.IsSmallLoadingUIActive();
        public void ActiveSmallLoadingUI(bool active, float maxSeconds) => zqUILoading.ActiveSmallLoadingUI(active, maxSeconds);
    }
}
