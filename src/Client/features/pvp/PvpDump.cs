/*
 * Takes a snapshot of the PVP windows and battles as one JSON object, read from live singletons
 * and open windows without changing them. State builds it section by section and adds a section
 * only while its manager, panel or level exists, so a missing key means the source is absent,
 * while 0, false or -1 means it was read and had nothing to show. The arena's keys come last,
 * behind an early return. ActIcon and InviteRows supply single values to State, and the open card
 * ids come from the list PvpCenterPanel fills when it re-decides its cards.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The PVP centre, the arena and the chaos battle as the window tests wait on them.</summary>
public static class PvpDump
{
    /// <summary>
    /// Gives -1 both when there is no town instance and when the town has no value for this
    /// activity, so a caller cannot tell the two apart.
    /// </summary>
    static int ActIcon(int actId) => zqTown_1.Instance?.ShownHintIcon(actId) ?? -1;

    /// <summary>
    /// Returns null only when there is no UI character to ask about windows; otherwise the object
    /// holds at least the keys centre and open.
    /// </summary>
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        // The ids keep openList's order, which is the order the cards stand in, not the order of
        // Modes. Closing the panel does not clear that list, so open can be filled while centre is
        // false; it tells the last decision, not what is on screen.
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
            // Falls to -1 when the window or its component is missing. Unlike the arena's page
            // below, this does not check that the window is shown, so read it together with
            // ladder.
            o["ladderTab"] = ui.GetWnd(zqWorldHeroWnd.WndKey)?.GetComponent<zqWorldHeroWnd>()?.m_nTab ?? -1;
            o["ladderTop"] = h.m_listRank.Count;
            o["ladderRecords"] = h.m_lstPKRecord.Count;
            o["ladderWorship"] = h.m_listWorship.Count;
            o["ladderRewards"] = ui.IsWndShown(zqWorldHeroRewards.WndKey);
            // The exchange tab's goods rows on show.
            o["ladderGoods"] = ui.GetWnd(zqWorldHeroWnd.WndKey)?.Transform.Find(zqWorldHeroWnd.ExchangeList) is { } goods
                ? Enumerable.Range(0, goods.ChildCount).Count(i => goods.GetChild(i).GameObject.ActiveSelf) : 0;
            o["ladderHud"] = ui.IsWndShown(zqWorldheroHpBarWnd.WndKey);
            // Counts the hero's own pet slots that exist and are themselves active. ActiveSelf
            // ignores the parents, so ladderHud is needed to know the bars are on show.
            o["ladderHudPets"] = WorldheroHpBarWndOfUi.WorldheroHpBar?.m_selfpet.Count(s => s is { ActiveSelf: true }) ?? 0;
        }
        if (ChaosEnterPanel.HasInstance && ChaosEnterPanel.Instance is { } lobby)
        {
            o["chaosLobby"] = lobby.IsShown;
            o["chaosTimes"] = lobby._AvaTimes;
            o["chaosQueued"] = lobby._countdownStart;
            o["chaosBuyLeft"] = lobby.m_AvaBuyTimes;
            // The purchase window is shared with the arena, so its being shown is not enough: the
            // manager must also hold the chaos kind. During a chaos purchase both this and buyWnd
            // are true.
            o["chaosBuyWnd"] = ui.IsWndShown(zqPVPTimeBuyWnd.WndKey) && zqPVPManager.HasInstance && zqPVPManager.Instance?.m_buyWndType == ChaosEnterPanel.BuyKindChaos;
        }
        // These keys exist only while the current level is a DeadOrAlive one; in another level
        // they are missing rather than zero.
        if (zqGameLevel.instance is { levelType: zqGameLevel.LevelType.DeadOrAlive } level)
        {
            o["chaosRobots"] = level.netPvpList.OfType<zqOtherPVPChar>().Count(r => r.IsAlive);
            o["chaosBuffs"] = (level.tuiTuLogic as zqTuiTuLogic)?.AllSceneBuff.Count(b => b != null && b.IsAlive) ?? 0;
            // This is the same flag ChaosLevelMode reads to stop holding the robots back and to
            // apply skill buffs at once instead of delaying them.
            o["chaosFight"] = ChaosFightPanel.HasInstance && ChaosFightPanel.Instance is { _startFight: true };
            // The wounded box: the hero was brought down and waits to come back.
            o["chaosWounded"] = ChaosFightPanel.HasInstance && ChaosFightPanel.Instance is { _reviveTime: > 0f, m_goWndRoot: { } fight }
                && fight.Transform.Find(ChaosFightPanel.ReviveMsg)?.GameObject.ActiveSelf == true;
            // Each missing link in the chain gives 0, so 0 stands for no kills as well as for no
            // battle data yet.
            o["chaosKills"] = ChaosFightPanel.HasInstance ? ChaosFightPanel.Instance?._chaosBattleDataNtf?.m_Info?.m_Kill ?? 0 : 0;
        }
        // Stands outside the level check above, so the result can be read whatever the current
        // level type is.
        if (ChaosResultPanel.HasInstance && ChaosResultPanel.Instance is { } result) o["chaosResult"] = result.Drawn;
        // In this section ranks lists each active row's DBID, 0 for a row without a
        // zqDualRankItem, and is null without a rank panel. The value of rewards is -1 when the
        // window is hidden or its panel is not found, but 0 when the list is shown empty.
        if (zqBattleMgr.Current is { } d)
            o["duel"] = new JsonObject
            {
                ["window"] = ui.IsWndShown(zqBattleWnd.WndKey), ["matching"] = ui.IsWndShown(UiWindows.MatchingPanel),
                ["matched"] = ClientLife.Current.Features.One<ITeamWindows>()?.MatchFinished == true, ["rival"] = d.pvpId, ["side"] = zqGlobalDatabase.Instance?.SOLO_TEAM ?? 0,
                ["win"] = d.numWin, ["lose"] = d.numLose, ["tie"] = d.numTie, ["score"] = d.score, ["rewardFlag"] = d.rewardFlag, ["lastPoints"] = d.jiesuanScore,
                ["result"] = ui.IsWndShown(UiWindows.Jiesuan) ? ui.resultType.ToString() : null,
                // The result window's points line.
                ["resultLine"] = ClientLife.Current.Features.One<IResultsShown>()?.ModeLine(),
                // The rank list's shown rows (the rows' place texts), the reward list's rows and the description window.
                ["ranks"] = BattleOfUi.BattleWindow?.rankPanel is { } ranks
                    ? new JsonArray([.. Enumerable.Range(0, ranks.Transform.ChildCount).Select(i => ranks.Transform.GetChild(i)).Where(t => t.GameObject.ActiveSelf)
                        .Select(t => (JsonNode?)(t.GameObject.GetComponent<zqDualRankItem>()?.DBID ?? 0))])
                    : null,
                ["rewards"] = ui.IsWndShown(BattleOfUi.BattleRewardsKey) && ui.GetWnd(BattleOfUi.BattleRewardsKey)?.Transform.Find(zqPVPRewards.Panel) is { } rp
                    ? Enumerable.Range(0, rp.ChildCount).Count(i => rp.GetChild(i).GameObject.ActiveSelf) : -1,
                ["desc"] = zqBattleDesc.HasInstance && zqBattleDesc.Instance is { IsShown: true },
                ["champions"] = BattleOfUi.BattleWindow?.championPanel is { ActiveSelf: true },
            };
        // The result window is shared between modes, so this section's result also demands the
        // PVP_Sync level type; the duel section's result checks only the window.
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db)
            o["solo"] = new JsonObject
            {
                ["id"] = db.SOLO_DBID, ["name"] = db.SOLO_NAME, ["invite"] = db.HasSoloInvite, ["time"] = db.SOLO_TIME, ["side"] = db.SOLO_TEAM,
                ["level"] = db.SOLO_LEVEL, ["share"] = db.SOLO_SHARE,
                // The town's duel invitation icon (its index, -1 when not shown) and the 1v1 icon likewise.
                ["inviteIcon"] = ActIcon(TownHintIcon.DuelInvitation), ["duelIcon"] = ActIcon(IActivityJumps.DuelAct),
                ["result"] = zqGameLevel.CurrentType == (int)zqGameLevel.LevelType.PVP_Sync && ui.IsWndShown(UiWindows.Jiesuan) ? ui.resultType.ToString() : null,
            };
        if (zqTeamMgr.Current is { } t)
        {
            // May be null while the team manager exists; the window's own flags then read false,
            // rankRows 0 and cards null, while the team's counts are still reported.
            var w = TeamPvpOfUi.TeamPVPWindow;
            var teamUi = ClientLife.Current.Features.One<ITeamWindows>();
            var dmg = zqTeamPvPMgr.HasInstance ? zqTeamPvPMgr.Instance : null;
            // OfType drops null entries twice here, first empty members and then cards without a
            // dump, so a position in cards need not match the position in teamerList.
            o["teamPvp"] = new JsonObject
            {
                ["window"] = TeamPvpOfUi.TeamPVPShown, ["rewardView"] = w?.rewardPanel is { ActiveInHierarchy: true }, ["start"] = w?.startBtn is { ActiveInHierarchy: true },
                ["members"] = t.teamCount, ["teamType"] = t.m_eTeamType, ["win"] = t.numWin, ["lose"] = t.numLose, ["tie"] = t.numTie, ["rewardFlag"] = t.rewardFlag,
                ["desc"] = TeamPvpDescWnd.HasInstance && TeamPvpDescWnd.Instance is { IsShown: true },
                ["results"] = t.resultList.Count, ["points"] = t.getPoint, ["timesLeft"] = zqTeamMgr.TeamPvpTimesLeft(),
                ["rankRows"] = w?.GameObject.Transform.Find(zqTeamPVPWnd_1.RankGrid) is { } grid ? Enumerable.Range(0, grid.ChildCount).Count(i => grid.GetChild(i).GameObject.ActiveSelf) : 0,
                ["result"] = teamUi?.ResultShown?.ToString(), ["resultLine"] = teamUi?.ResultLine,
                // The invite panel's rows while it shows (its friends or guild tab).
                ["inviteRows"] = InviteRows(w?.GameObject),
                // The member cards: the member and what its figure wears (template ids by position).
                ["cards"] = w == null ? null : new JsonArray([.. w.teamerList.OfType<Engine.GameObject>().Select(c => teamUi?.CardDump(c)).OfType<JsonObject>().Select(c => (JsonNode?)c)]),
                ["dmgOurs"] = dmg?.infoList.Count ?? 0, ["dmgEnemies"] = dmg?.enemyInfoList.Count ?? 0, ["dmgDealt"] = dmg?.allDmg ?? 0, ["enemyTaken"] = dmg?.enemyAllDef ?? 0,
            };
        }
        // Without the arena manager the object is returned as built so far. A key that must not
        // depend on the arena has to be set above this line.
        if (!zqPVPManager.HasInstance || zqPVPManager.Instance is not { } m) return o;
        o["arena"] = ui.IsWndShown(zqPVPMainWnd.WndKey);
        o["rivals"] = m.m_Rivallist.Count;
        o["challenges"] = m.nChallenge;
        o["rank"] = m.nRank;
        o["phase"] = (int)m.m_eCountDownType;
        o["rival"] = m.m_pvpRival != null;
        // The duel rival's bar on the fight HUD: shown, its job icon, the name and health it shows beside the rival's own.
        if (zqFightUi_1.Current?.Transform.Find("pvpHpBarFor1v1")?.GameObject is { } bar)
            o["rivalBar"] = new JsonObject
            {
                ["shown"] = bar.ActiveInHierarchy,
                ["icon"] = bar.Transform.Find("mainchar/charIcon")?.GameObject.GetComponent<Engine.UI.UISprite>()?.SpriteName,
                ["name"] = ui.GetProperty("MonsterName")?["value"]?.ToString(),
                ["hp"] = ui.GetProperty("MonsterHp")?["value"]?.ToString(),
                ["rivalHp"] = m.m_pvpRival?.GetCurrentHP(),
                ["rivalIcon"] = m.m_pvpRival is { } r ? zqConfDataMgr.Instance.GetJobIcon((int)r.mJob, false) : null,
            };
        o["reports"] = m.SentReports.Count;
        // Checks only the shared result window, with no level type, so another mode's result turns
        // this true as well.
        o["result"] = ui.IsWndShown(UiWindows.Jiesuan);
        // Stays null unless the window is shown, so a hidden arena window reports page 0 and
        // rankpage false.
        var wnd = ui.IsWndShown(zqPVPMainWnd.WndKey) ? ui.GetWnd(zqPVPMainWnd.WndKey)?.GetComponent<zqPVPMainWnd>() : null;
        o["page"] = wnd?.PageShown ?? 0;
        o["rankpage"] = wnd is { RankShown: true };
        o["ranks"] = m.m_RankList.Count;
        o["rankrewards"] = ui.IsWndShown(zqPVPRewards.WndKey);
        // The ids are joined in list order, so rivals 5 and 7 give "5,7"; an empty list gives an
        // empty string.
        o["rivalIds"] = string.Join(",", m.m_Rivallist.Select(r => r.roleID));
        o["refreshWnd"] = ui.IsWndShown(zqPVPRefreshWnd.WndKey);
        o["buyWnd"] = ui.IsWndShown(zqPVPTimeBuyWnd.WndKey);
        o["buyLeft"] = m.m_ChallengeBuyLeft;
        o["titleWnd"] = ui.IsWndShown(zqPVPTitleWnd.WndKey);
        o["titleUpWnd"] = ui.IsWndShown(zqPVPTitleUpWnd.WndKey);
        o["military"] = m.nMilitaryLevel;
        // The card a result granted, while not yet taken (-1 once asked for), and the title's level-up effect.
        o["cardIndex"] = m.m_nItemIndex;
        o["levelUp"] = PvpOfUi.IsLevelUp();
        // The liveness test must come first: it short-circuits, so a missing or destroyed effect
        // object is not asked whether it is active.
        o["success"] = Engine.EngineObject.Alive(zqCopyItem.successObj) && zqCopyItem.successObj!.ActiveInHierarchy;
        o["rewardFlag"] = m.mRewardFlag;
        return o;
    }

    /// <summary>The names a team window's invite panel lists while it shows, else null.</summary>
    public static JsonArray? InviteRows(Engine.GameObject? window) =>
        ClientLife.Current.Features.One<ITeamWindows>()?.InviteNames(window) is { } names ? new JsonArray([.. names.Select(n => (JsonNode?)n)]) : null;
}
