using System.Text.Json.Nodes;
using ZQ;

namespace Desktop;

/// <summary>The PVP centre and the arena as the window tests wait on them.</summary>
public static class PvpDump
{
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        var o = new JsonObject
        {
            ["centre"] = ui.IsWndShown(PvpCenterPanel.WndKey),
            ["open"] = new JsonArray([.. (PvpCenterPanel.HasInstance ? PvpCenterPanel.Instance?.openList ?? [] : []).Select(i => (JsonNode?)i)]),
        };
        if (zqWorldHeroesMgr.HasInstance && zqWorldHeroesMgr.Instance is { } h)
        {
            o["ladder"] = ui.IsWndShown(zqWorldHeroWnd.WndKey);
            o["ladderRivals"] = h.m_listRival.Count;
            o["ladderRank"] = h.m_Rank;
            o["ladderFights"] = h.m_pkTimes;
        }
        if (zqBattleMgr.Current is { } d)
            o["duel"] = new JsonObject
            {
                ["window"] = ui.IsWndShown(zqBattleWnd.WndKey), ["matching"] = ui.IsWndShown(UiWindows.MatchingPanel),
                ["matched"] = ui.MatchingPanel is { bMatchFinished: true }, ["rival"] = d.pvpId, ["side"] = zqGlobalDatabase.Instance?.SOLO_TEAM ?? 0,
                ["win"] = d.numWin, ["lose"] = d.numLose, ["tie"] = d.numTie, ["score"] = d.score, ["rewardFlag"] = d.rewardFlag, ["lastPoints"] = d.jiesuanScore,
                ["result"] = ui.IsWndShown(UiWindows.Jiesuan) ? ui.resultType.ToString() : null,
            };
        if (!zqPVPManager.HasInstance || zqPVPManager.Instance is not { } m) return o;
        o["arena"] = ui.IsWndShown(zqPVPMainWnd.WndKey);
        o["rivals"] = m.m_Rivallist.Count;
        o["challenges"] = m.nChallenge;
        o["rank"] = m.nRank;
        o["phase"] = (int)m.m_eCountDownType;
        o["rival"] = m.m_pvpRival != null;
        o["reports"] = m.SentReports.Count;
        o["result"] = ui.IsWndShown(UiWindows.Jiesuan);
        var wnd = ui.IsWndShown(zqPVPMainWnd.WndKey) ? ui.GetWnd(zqPVPMainWnd.WndKey)?.GetComponent<zqPVPMainWnd>() : null;
        o["page"] = wnd?.PageShown ?? 0;
        o["rankpage"] = wnd is { RankShown: true };
        o["ranks"] = m.m_RankList.Count;
        o["rankrewards"] = ui.IsWndShown(zqPVPRewards.WndKey);
        return o;
    }
}
