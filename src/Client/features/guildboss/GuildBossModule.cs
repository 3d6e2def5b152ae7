namespace ZQ;

/// <summary>
/// The guild boss list and window as a module of the client life: its windows, and the boss
/// window the fight's settlement goes back to. The boss messages are the activities'.
/// </summary>
public sealed class GuildBossModule : FeatureModule, IGuildBossWindows
{
    public override string Name => "guildboss";

    protected override void Declare(FeatureDeclaration f) => f
        .Needs<ActivitiesModule>().Needs<GuildModule>().Needs<ItemsModule>()
        .Window(zqGuildBossControl.Windows)
        .LooksUp(new RoadAsset(zqGuildBossControl.Folder + zqGuildBossWnd.WndKey + ".prefab", false, zqGuildBossWnd.Paths));

    // The boss messages' news to the windows.
    void IGuildBossWindows.BossListChanged() => zqGuildBossControl.RefreshBossCardList();
    void IGuildBossWindows.BossChanged(int bossKind) => zqGuildBossControl.GuildBossChanged(bossKind);
    bool IGuildBossWindows.EntryAccepted() => zqGuildBossControl.GuildBossAck();

    /// <summary>The boss window on the boss last fought (the settlement's back button).</summary>
    public void OpenLastBoss() => zqGuildBossControl.ActiveGuildBossWnd(null, zqGuildBossMgr.Instance?.m_iCurBossTID ?? 0);
}
