/*
 * Builds one JSON object that is a snapshot of the PvP windows and managers, read afresh from the
 * live singletons on each call and changing none of its own state. The ladder, chaos and arena
 * groups are added one after another, each only if its source exists, so a missing key means "not
 * there" while false or 0 is a real reading. The arena group comes last because its missing
 * manager ends the method early.
 */
using System.Text.Json.Nodes;
using ZQ;

namespace Desktop;

/// <summary>The PVP centre, the arena and the chaos battle as the window tests wait on them.</summary>
public static class PvpDump
{
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        // A missing panel or a null openList both give an empty array, so "open" is present in
        // every non-null result.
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
        if (ChaosEnterPanel.HasInstance && ChaosEnterPanel.Instance is { } lobby)
        {
            o["chaosLobby"] = lobby.IsShown;
            o["chaosTimes"] = lobby._AvaTimes;
            o["chaosQueued"] = lobby._countdownStart;
        }
        // These keys exist only inside a DeadOrAlive level; elsewhere the pattern fails and all
        // three are left out.
        if (zqGameLevel.instance is { levelType: zqGameLevel.LevelType.DeadOrAlive } level)
        {
            o["chaosRobots"] = level.netPvpList.OfType<zqOtherPVPChar>().Count(r => r.IsAlive);
            // If the level's logic is not a zqTuiTuLogic the cast gives null and the count falls
            // back to 0.
            o["chaosBuffs"] = (level.tuiTuLogic as zqTuiTuLogic)?.AllSceneBuff.Count(b => b != null && b.IsAlive) ?? 0;
            o["chaosFight"] = ChaosFightPanel.HasInstance && ChaosFightPanel.Instance is { _startFight: true };
        }
        if (ChaosResultPanel.HasInstance && ChaosResultPanel.Instance is { } result) o["chaosResult"] = result.Drawn;
        // Returns what was gathered so far, so anything added below also depends on the arena
        // manager.
        if (!zqPVPManager.HasInstance || zqPVPManager.Instance is not { } m) return o;
        o["arena"] = ui.IsWndShown(zqPVPMainWnd.WndKey);
        o["rivals"] = m.m_Rivallist.Count;
        o["challenges"] = m.nChallenge;
        o["rank"] = m.nRank;
        o["phase"] = (int)m.m_eCountDownType;
        o["rival"] = m.m_pvpRival != null;
        o["reports"] = m.SentReports.Count;
        o["result"] = ui.IsWndShown(UiWindows.Jiesuan);
        // The component is looked up only while the window is shown; otherwise wnd is null, making
        // "page" 0 and "rankpage" false.
        var wnd = ui.IsWndShown(zqPVPMainWnd.WndKey) ? ui.GetWnd(zqPVPMainWnd.WndKey)?.GetComponent<zqPVPMainWnd>() : null;
        o["page"] = wnd?.PageShown ?? 0;
        o["rankpage"] = wnd is { RankShown: true };
        o["ranks"] = m.m_RankList.Count;
        o["rankrewards"] = ui.IsWndShown(zqPVPRewards.WndKey);
        // Joined in list order, so rivals 12 and 7 read "12,7".
        o["rivalIds"] = string.Join(",", m.m_Rivallist.Select(r => r.roleID));
        o["refreshWnd"] = ui.IsWndShown(zqPVPRefreshWnd.WndKey);
        o["buyWnd"] = ui.IsWndShown(zqPVPTimeBuyWnd.WndKey);
        o["buyLeft"] = m.m_ChallengeBuyLeft;
        o["titleWnd"] = ui.IsWndShown(zqPVPTitleWnd.WndKey);
        o["titleUpWnd"] = ui.IsWndShown(zqPVPTitleUpWnd.WndKey);
        o["military"] = m.nMilitaryLevel;
        // The card a result granted, while not yet taken (-1 once asked for), and the title's level-up effect.
        o["cardIndex"] = m.m_nItemIndex;
        o["levelUp"] = ui.IsLevelUp();
        return o;
    }
}
