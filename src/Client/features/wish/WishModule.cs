using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The wish event as a module of the client life: its messages, its windows' assets (made inside
/// the activity centre's special panel), its state, the query when a role enters the game, and
/// what the activity centre asks of it: whether the event runs, its two windows and their red points.
/// </summary>
public sealed class WishModule : FeatureModule<WishActivityMgr>, IWishActivity
{
    public override string Name => "wish";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("wish", WishDump.State)
        .Handlers("WishActivityMsg.Init", WishActivityMsg.Init, place: 36)
        .LooksUp(WishPaths.Assets)
        .OnRoleSelected(() =>
        {
            var w = State;
            w.ClearServerData();
            (w.Id, w.floorId, w.turnId, w.turnOver, w.selectAwardId, w.needShowFlip, w.nextTurnPending, w.m_loginInfo) = (0, 0, 0, false, 0, false, false, null);
        })
        .OnInGame(() => WishActivityMsg.Send_CS_WISHMARK_QUERY_DATA_REQ());

    /// <summary>Whether the wish event runs (the server named it).</summary>
    public bool IsOpen => State.IsOpen;

    /// <summary>The centre chose a wish activity: 9 the card flip, 10 the login awards.</summary>
    public void ShowActivity(int kind) => State.ShowActivityWndByType(kind == 10 ? WISHACTIVITY_TYPE.ACTIVITY_LOGIN : WISHACTIVITY_TYPE.ACTIVITY_FLIP);

    /// <summary>The red point of a wish activity of the centre's kind 9 or 10.</summary>
    public bool RedPoint(int kind) => kind == 10 ? State.HasLoginRed() : State.HasFlipRedPoint();
}
