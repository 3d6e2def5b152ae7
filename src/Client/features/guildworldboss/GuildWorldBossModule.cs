using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The guild world boss as a module of the client life: its windows, the guild activity window's
/// world boss card, and the boss window the fight's settlement goes back to. The boss messages are the activities'.
/// </summary>
public sealed class GuildWorldBossModule : FeatureModule, IGuildWorldBossWindows, IGuildActivityCard, IGuildWindowKeys
{
    public override string Name => "guildworldboss";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Window(zqGuildWorldBossControl.Windows);

    /// <summary>The world boss window (the settlement's button).</summary>
    public void OpenBoss() => zqGuildWorldBossControl.ActiveGuildWorldBossWnd(null);

    /// <summary>The world boss's row kind in the guild activity table.</summary>
    public const int ActKind = 1003;

    public int GuildActKind => ActKind;
    public void CardDrawn() => Boss?.RefreshRedPoint();

    /// <summary>The guild world boss as the activities' messages keep it (null in a client without the activities).</summary>
    public static IGuildWorldBoss? Boss => ClientLife.Current.Features.One<IGuildWorldBoss>();
    public void OpenCard() => OpenBoss();

    public IReadOnlyList<string> GuildWindowKeys { get; } = [zqGuildWorldBossControl.WndKey, zqGuildWorldBossControl.DetailKey];

    static zqGuildWorldBossWnd? Wnd => zqGuildWorldBossControl.m_GuildWorldBossWnd;
    public bool HasBossWindow => Wnd != null;
    public void BossInfoCame() => Wnd?.OnRecvBossInfoMsg();

    public void InspireTaken()
    {
        Wnd?.ReflashGuildBossPlayerBuff();
        Wnd?.ReflashBtnRmbUI();
    }

    public void FightEntered()
    {
        if (Wnd is not { } w) return;
        w.setbossmodelVisible(false);
        w.m_bGuildWorldBossAck = true;
    }

    public void RankingCame() => zqGuildWorldBossControl.m_GuildWorldBossDetailWnd?.ReflashRankListUI();
}
