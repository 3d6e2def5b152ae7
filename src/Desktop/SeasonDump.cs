using System.Text.Json.Nodes;
using ZQ;

namespace Desktop;

/// <summary>The season features in the test dump: the battle pass's window, level, list position and sticky row, and the retrieval window.</summary>
public static class SeasonDump
{
    public static JsonObject State()
    {
        var m = BattlePassMgr.HasInstance ? BattlePassMgr.Instance : null;
        var w = BattlePassWnd.HasInstance ? BattlePassWnd.Instance : null;
        var r = ResourceRetrievePanel.HasInstance ? ResourceRetrievePanel.Instance : null;
        var list = w?.m_goWndRoot?.Transform.Find(SeasonPaths.AwardView);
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
        };
    }
}
