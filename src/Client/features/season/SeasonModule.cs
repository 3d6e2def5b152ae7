using P = ZQ.SeasonPaths;

namespace ZQ;

/// <summary>What the season features keep for one client life.</summary>
public sealed class SeasonState
{
    /// <summary>The request type of the last battle-pass info request until its reply (-1: none).</summary>
    public int LastPassCheckReqType = -1;
    /// <summary>The retrieval window has popped since the role was selected.</summary>
    public bool RetrievePopped;
}

/// <summary>
/// The season features as a module of the client life: the battle pass (its messages, window and
/// tables, the town's "战令" button and icon) and the resource retrieval window that pops once
/// after a role's selection. It joins the activity centre's windows and jumps.
/// </summary>
public sealed class SeasonModule : FeatureModule
{
    public override string Name => "season";
    public const int BattlePassAct = 1033;
    public static SeasonState State => ClientLife.Current.Features.State<SeasonState>();

    protected override void Declare(FeatureDeclaration f) => f
        .Needs<ActivityModule>()
        .Handlers("BattlePassMsg.Init", BattlePassMsg.Init)
        .Window(P.Pass, show => BattlePassWnd.Instance?.Show(show))
        .Window(P.Retrieve, show => ResourceRetrievePanel.Instance?.Show(show))
        .LooksUp(P.Assets)
        .State(() => new SeasonState())
        .OnRoleSelected(() =>
        {
            State.RetrievePopped = false;
            ResourceRetrieveMsg.Instance.ClearData();
        });

    /// <summary>The battle pass's info request that opens its window on the reply (pass type 1 from the town, 0 from the activity centre).</summary>
    public void RequestPass(int type) => BattlePassMsg.CS_PASSCHECK_INFO_REQ(type, 0);

    /// <summary>The town's interface showed: the retrieval window pops if it has not since the role's selection.</summary>
    public void TownShown() => ResourceRetrievePanel.TownShown();

    /// <summary>The battle pass has something to take (the town's button and icon red points).</summary>
    public bool PassRedPoint => BattlePassMgr.Instance?.IsShowRedPoint() ?? false;

    /// <summary>The town's icon of the battle pass while a season is open, and its red point.</summary>
    public TownActFlags TownFlags() =>
        BattlePassMgr.Instance is { IsOpen: true } m ? TownActFlags.BattlePassOpen | (m.IsShowRedPoint() ? TownActFlags.BattlePassRedPoint : 0) : TownActFlags.None;

    /// <summary>A hint icon of the town was tapped: the battle pass (1033); false for another.</summary>
    public bool HintIcon(int actId)
    {
        if (actId != BattlePassAct) return false;
        RequestPass(1);
        return true;
    }
}
