using C = ZQ.zqOfflineAwardControl;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The pet treasure hunt as a module of the client life: its messages, its two windows and their
/// assets, its four tables, its state, the hole list asked when a role enters the game, and what
/// the activity centre asks of it (the card's mark, the window).
/// </summary>
public sealed class PetHuntModule : FeatureModule<zqOfflineAwardMgr>, IRoleChanges, IPetHunt, ITownSecondRedPoints
{
    public override string Name => "pethunt";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Handlers("zqOfflineAwardMsg.init", zqOfflineAwardMsg.init, place: 23)
        .Window<zqOfflineAwardWnd>(C.Windows[0], show => { if (show) C.ActiveOfflineAwardWnd(null); else C.CloseOfflineAwardWnd(); })
        .Window<zqOfflineAwardSltWnd>(C.Windows[1])
        .LooksUp(PetHuntPaths.Assets)
        .OnRoleSelected(() => State.ClearData())
        .OnInGame(() => zqOfflineAwardMsg.Send_CS_PT_TREASURE_INFO_REQ());

    /// <summary>The activity card's mark: a hunt over, or a hole that can be started.</summary>
    public bool CardMark => State.IsPtTreasureEnd() || State.IsPtTreasureCanPlay();

    /// <summary>A hole that can be started (the mark of a card closed today).</summary>
    public bool CanPlay => State.IsPtTreasureCanPlay();

    /// <summary>A level-up changes which holes can be started.</summary>
    public void LevelChanged(int from, int to) => State.ResetPtTreasureCurTimes();

    /// <summary>The town looks at the hunt's red points each second (a hunt's end passes on the server clock).</summary>
    public void TownSecondRedPoints() => State.CreateOrClearPtTreasureRedPoint();

    /// <summary>The activity card and the go-to jump open the hunt window.</summary>
    public void Open() => C.ActiveOfflineAwardWnd(null);
}
