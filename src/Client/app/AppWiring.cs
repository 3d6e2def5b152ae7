namespace ZQ;

/// <summary>
/// The start-up's connections: the scene entry's registration with the connection class, then
/// the start-up steps of the subsystems not on the module contract yet (a feature module needs
/// none: the client life registers it, <see cref="ClientModules.All"/>).
/// </summary>
public static class AppWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqEnterScene.init", zqEnterScene.init);
        Widgets.Install();
        NetFeatures.Set("zqLevelMsg.init", zqLevelMsg.init);
        NetFeatures.Set("zqTeamMsg.init", zqTeamMsg.init);
        NetFeatures.Set("zqActGameMsg.init", zqActGameMsg.init);
        NetFeatures.Set("zqRoleCreateMsg.init", zqRoleCreateMsg.init);
        ActorWiring.Install();
        HudWiring.Install();
    }

    /// <summary>Points the loading screen's step masks at the table manager's.</summary>
    public static void InstallTables() => zqLevelLoading.m_levelProgress = zqConfDataMgr.Instance.m_levelProgress;
}
