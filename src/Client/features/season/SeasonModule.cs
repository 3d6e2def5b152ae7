using P = ZQ.SeasonPaths;
using System.Runtime.CompilerServices;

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
/// tables, the town's "战令" button and icon), the resource retrieval window that pops once after
/// a role's selection, the lucky wheel and the referral (their town icons, windows and messages;
/// the referral's messages are the friend feature's). It joins the activity centre's windows and jumps.
/// </summary>
public sealed class SeasonModule : FeatureModule<SeasonState>, ITownFlags, ITownRequests, ITownEnabled, IPassRedPoint, ITownHintIcon, IBattlePass, IRefereeInfo, IWindowInTheWay
{
    public override string Name => "season";
    public const int BattlePassAct = 1033, RefereeAct = 1026, WheelAct = 1028;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("season", SeasonDump.State)
        .Route("btn_BattlePass", _ => RequestPass(1))
        .Handlers("BattlePassMsg.Init", BattlePassMsg.Init, place: 34)
        .Hears<SC_RECOMMEND_INFO_ACK>(msg => zqRefereeMgr.Instance?.RefreshRefereeSysPnlInfo(msg.m_Info!))
        // The resources' retrieval: asked, offered, collected.
        .Hears<CS_OL_REWARDS_INFO_REQ>(_ => ResourceRetrieveReplies.Asked())
        .Hears<SC_OL_REWARDS_INFO_ACK>(ResourceRetrieveReplies.Offer)
        .Hears<SC_OL_GET_REWARDS_ACK>(ResourceRetrieveReplies.Collected)
        .Handlers("zqWheelofFortuneMsg.init", zqWheelofFortuneMsg.init, place: 29)
        .Window(P.Wheel, show => zqWheelofFortuneWnd.Instance?.Show(show))
        .Window(P.Referee, show => zqRefereeWnd.Instance?.Show(show))
        .Table(ConfigFileInfo.Text(P.WheelShowsTable + ".txt", []), place: 195)
        .Table(ConfigFileInfo.Text(P.RefereeTaskTable + ".txt", ["Description", "c0.Para3", "ItemTID1", "ItemTID2", "ItemTID3", "ItemNum1", "ItemNum2", "ItemNum3"]), place: 91)
        .Window(P.Pass, show => BattlePassWnd.Instance?.Show(show))
        .Window(P.Retrieve, show => ResourceRetrievePanel.Instance?.Show(show))
        .LooksUp(P.Assets)
        .OnRoleSelected(() =>
        {
            State.RetrievePopped = false;
            ResourceRetrieveMsg.Instance.ClearData();
            zqWheelofFortuneMgr.Instance?.ClearData();
            zqRefereeMgr.Instance?.ClearData();
        });

    /// <summary>The battle pass's info request that opens its window on the reply (pass type 1 from the town, 0 from the activity centre).</summary>
    public void RequestPass(int type) => BattlePassMsg.CS_PASSCHECK_INFO_REQ(type, 0);

    void ITownRequests.FirstTownRequests() { }

    /// <summary>The town shows again: the pass's quiet refresh (its answer opens nothing, it keeps the red points true).</summary>
    void ITownRequests.LaterTownRequests() => BattlePassMsg.CS_PASSCHECK_INFO_REQ(1, 1);

    /// <summary>The resource retrieval offer over a new role's town, closed by its close button.</summary>
    public (string Key, string Button, string Done) InTheWay => (SeasonPaths.RetrieveKey, SeasonPaths.RClose, "retrieval closed");

    public void RefereeInfo(SRoleBaseInfo role) => zqRefereeMgr.Instance?.RefreshRefereeInfo(role);

    /// <summary>The town's interface showed: the retrieval window pops if it has not since the role's selection.</summary>
    void ITownEnabled.TownEnabled() => ResourceRetrievePanel.TownShown();

    /// <summary>The battle pass has something to take (the town's button and icon red points).</summary>
    public bool PassRedPoint => BattlePassMgr.Instance?.IsShowRedPoint() ?? false;

    /// <summary>The town's icon of the battle pass while a season is open, and its red point.</summary>
    TownActFlags ITownFlags.TownFlags(DateTime now) => TownFlags();

    public TownActFlags TownFlags() =>
        (BattlePassMgr.Instance is { IsOpen: true } m ? TownActFlags.BattlePassOpen | (m.IsShowRedPoint() ? TownActFlags.BattlePassRedPoint : 0) : TownActFlags.None)
        // The wheel is offered wherever the content carries its featured prizes.
        | (zqConfDataMgr.Instance.GetTable(P.WheelShowsTable) != null ? TownActFlags.LuckyWheel : TownActFlags.None)
        | (zqRefereeMgr.HasInstance && zqRefereeMgr.Instance!.ShowRefereeAwardIcon() ? TownActFlags.Referral : TownActFlags.None);

    /// <summary>A hint icon of the town was tapped: the battle pass (1033), the lucky wheel (1028), the referral (1026); false for another.</summary>
    public bool HintIcon(int actId)
    {
        switch (actId)
        {
            case BattlePassAct: RequestPass(1); return true;
            case WheelAct: zqWheelofFortuneMsg.Send_CS_LUCKY_WHEEL_REQ(); return true;
            case RefereeAct: zqRefereeMgr.Instance?.OpenPanel(); return true;
            default: return false;
        }
    }
}
