using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The guild boss list and window as a module of the client life: its windows, the guild activity
/// window's boss card, a guild boss's chat link, and the boss window the fight's settlement goes
/// back to. The boss messages are the activities'.
/// </summary>
public sealed class GuildBossModule : FeatureModule, IGuildActivityCard, IChatLinks, IGuildWindowKeys, IGuildBossWindows
{
    public override string Name => "guildboss";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Window(zqGuildBossControl.Windows)
        .LooksUp(new RoadAsset(zqGuildBossControl.Folder + zqGuildBossWnd.WndKey + ".prefab", false, zqGuildBossWnd.Paths));

    // The boss messages' news to the windows.
    void IGuildBossWindows.BossListChanged() => zqGuildBossControl.RefreshBossCardList();
    void IGuildBossWindows.BossChanged(int bossKind) => zqGuildBossControl.GuildBossChanged(bossKind);
    bool IGuildBossWindows.EntryAccepted() => zqGuildBossControl.GuildBossAck();
    void IGuildBossWindows.ShowBossList() => zqGuildBossControl.ActiveGuildBossListWnd(null);

    /// <summary>The boss window on the boss last fought (the settlement's back button).</summary>
    public void OpenLastBoss() => zqGuildBossControl.ActiveGuildBossWnd(null, Bosses?.CurrentBossTid ?? 0);

    /// <summary>The guild boss's row kind in the guild activity table.</summary>
    public const int ActKind = 1002;

    public int GuildActKind => ActKind;
    public void CardDrawn() => Bosses?.RefreshRedPoint();

    /// <summary>The guild's bosses as the activities' messages keep them (null in a client without the activities).</summary>
    public static IGuildBosses? Bosses => ClientLife.Current.Features.One<IGuildBosses>();
    public void OpenCard() => zqGuildBossControl.ActiveGuildBossListWnd(null);

    public IReadOnlyList<string> GuildWindowKeys { get; } = [zqGuildBossControl.ListKey, zqGuildBossWnd.WndKey];

    /// <summary>A guild boss's link, within a guild: the guild boss window on the link's boss.</summary>
    public bool OpenLink(zqLinkItem link, zqUICharacter ui, out string? result)
    {
        result = null;
        if (link.linkType != zqLinkType.GuildBoss) return false;
        if (!zqLinkItem.LinkInGuild(ui, out result)) return true;
        if (int.TryParse(link.linkInfo, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int boss))
        {
            zqGuildBossControl.ActiveGuildBossWnd(null, boss);
            result = "guild boss " + boss.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return true;
    }
}
