using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>
/// The season features in the test dump: the battle pass's window, level, list position and sticky
/// row, the retrieval window, the lucky wheel (spinning, the lit and the gate's slot, its result
/// window at rest) and the referral window (the found role's card, the bound referrer).
/// </summary>
public static class SeasonDump
{
    public static JsonObject State()
    {
        var m = BattlePassMgr.HasInstance ? BattlePassMgr.Instance : null;
        var w = BattlePassWnd.HasInstance ? BattlePassWnd.Instance : null;
        var r = ResourceRetrievePanel.HasInstance ? ResourceRetrievePanel.Instance : null;
        var list = w?.m_goWndRoot?.Transform.Find(SeasonPaths.AwardView);
        var wheel = zqWheelofFortuneWnd.HasInstance ? zqWheelofFortuneWnd.Instance : null;
        var referee = zqRefereeWnd.HasInstance ? zqRefereeWnd.Instance : null;
        var refMgr = zqRefereeMgr.HasInstance ? zqRefereeMgr.Instance : null;
        var result = ExtensionPoints.One<IBoxResultShown>()?.ShownBoxResult;
        return new JsonObject
        {
            ["pass"] = w?.IsShown ?? false,
            ["passOpen"] = m?.IsOpen ?? false,
            ["level"] = m?.m_Level ?? 0,
            ["exp"] = m?.m_Exp ?? 0,
            ["tab"] = w?.m_CurTab ?? -1,
            ["listX"] = list?.LocalPosition.X ?? 0,
            ["sticky"] = w?.m_LastShowLevel ?? 0,
            ["common1"] = m?.HasReceiveAward(1, 1) ?? false,
            ["retrieve"] = r?.IsShown ?? false,
            ["retrieveExp"] = ResourceRetrieveMsg.Instance.m_Exp,
            ["wheel"] = wheel?.IsShown ?? false,
            ["wheelSpinning"] = wheel is { b_isFinsh: false },
            ["wheelLit"] = wheel?.spin.LitSlot ?? -1,
            ["wheelSlot"] = zqWheelofFortuneMgr.HasInstance ? zqWheelofFortuneMgr.Instance!.rewardIndex : -1,
            ["wheelResult"] = result is { Revealing: false },
            ["referral"] = referee?.IsShown ?? false,
            ["referralCard"] = referee?.m_goWndRoot?.Transform.Find(SeasonPaths.FFriend)?.GameObject.ActiveInHierarchy ?? false,
            ["referralBound"] = refMgr?.m_bBindRoleReCommended ?? false,
        };
    }
}
