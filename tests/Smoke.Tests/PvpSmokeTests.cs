using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The arena for a person, in the real window with the OS mouse: the system panel's "竞技" button
/// opens the PVP centre with its six cards, the arena card the arena window with four rivals,
/// a rival's challenge button the duel scene with the rival, and the duel's end the result
/// window with the new record, whose card the gate pays; on the way the award and rank-list tabs show their pages. With ZQ_SCREENSHOTS set its pictures are kept as pvp-*.png.
/// </summary>
public sealed class PvpSmokeTests() : WindowGameTest("smoke-pvp", "pvp-")
{
    const string Sys = "MainCity/" + ZQ.zqTown_1.SysButtonName, PvpButton = "SysPanel/TableBig/Btn_Pvp";

    static JsonObject? P(JsonObject d) => d["state"]!["pvp"] as JsonObject;

    [SkippableFact]
    public void Centre_arena_challenge_duel_and_result()
    {
        ToCentre("Arena");
        _g.Shot("01-centre");
        _g.Click("PvpCenterPanel(Clone)/" + ZQ.PvpCenterPanel.Modes[0].Path, "the arena window with its rivals",
            d => P(d) is { } p && (bool?)p["arena"] == true && (int?)p["rivals"] == 4 && (uint?)p["challenges"] > 0, 60);
        _g.Shot("02-arena");
        // The award and rank-list tabs, then back to the rivals.
        _g.Click("pvpmain(Clone)/" + ZQ.zqPVPMainWnd.AwardTab, "the award page", d => P(d) is { } p && (int?)p["page"] == 2);
        _g.Shot("05-awards");
        _g.Click("pvpmain(Clone)/" + ZQ.zqPVPMainWnd.RankTab, "the rank list from the gate", d => P(d) is { } p && (bool?)p["rankpage"] == true && (int?)p["ranks"] >= 10);
        _g.Shot("06-ranklist");
        _g.Click("pvpmain(Clone)/" + ZQ.zqPVPMainWnd.PkTab, "the rivals again", d => P(d) is { } p && (int?)p["page"] == 1);
        _g.Click("pvpmain(Clone)/Self/Button_openreward", "the rank reward list", d => P(d) is { } p && (bool?)p["rankrewards"] == true);
        _g.Shot("07-rankrewards");
        _g.Click("pvpreward(Clone)/Sprite/" + ZQ.zqPVPRewards.CloseButton, "the rank reward list closed", d => P(d) is { } p && (bool?)p["rankrewards"] == false);
        uint left = (uint)P(_g.ReadDump()!)!["challenges"]!;
        _g.Click("pvpmain(Clone)/" + ZQ.zqPVPMainWnd.RivalSlot + "0/" + ZQ.zqPVPMainWnd.ChallengeButton, "the duel with the rival",
            d => P(d) is { } p && (bool?)p["rival"] == true && (int?)p["phase"] == 2, 120);
        _g.Shot("03-duel");
        var end = _g.Until(d => P(d) is { } p && (bool?)p["result"] == true && (int?)p["reports"] == 1 && (uint?)p["challenges"] == left - 1 && (int?)p["cardIndex"] >= 0,
            "the result window with the new record", 300);
        _g.Shot("04-result");
        // The result's card: taken from the arena, its diamonds paid by the gate.
        long diamonds = (long)end["state"]!["diamonds"]!;
        const string Result = "jiesuanWnd(Clone)/";
        _g.Until(d => WindowGame.Shown(d, Result + ZQ.ResultAssetPaths.Next) != null, "the first page's button", 120);
        _g.Click(Result + ZQ.ResultAssetPaths.Next, "the cards", d => WindowGame.Shown(d, Result + ZQ.ResultAssetPaths.Cards + "/card0") != null, 60);
        _g.Click(Result + ZQ.ResultAssetPaths.Cards + "/card0", "the card paid",
            d => P(d) is { } p && (int?)p["cardIndex"] == -1 && (long?)d["state"]!["diamonds"] > diamonds, 60);
        _g.Shot("11-card");
    }

    /// <summary>The chaos battle: its lobby from the centre, the arena filled with robots and its buff points, and the result panel.</summary>
    [SkippableFact]
    public void Centre_chaos_lobby_fight_with_buff_points_and_result()
    {
        ToCentre("Chaos", new GameRun
        {
            ServerSetup = o =>
            {
                o.World.Chaos.FillWithRobotsAfterMs = 1_000;
                o.World.Chaos.CountdownMs = 2_000;
                o.World.Chaos.DurationMs = 90_000;
            },
        });
        _g.Click("PvpCenterPanel(Clone)/" + ZQ.PvpCenterPanel.Modes[2].Path, "the chaos lobby with its challenges",
            d => P(d) is { } p && (bool?)p["chaosLobby"] == true && (int?)p["chaosTimes"] > 0, 60);
        _g.Shot("08-chaos-lobby");
        _g.Click("ChaosEnterPanel(Clone)/" + ZQ.ChaosEnterPanel.BuyButton, "the chaos entries' purchase window", d => P(d) is { } p && (bool?)p["chaosBuyWnd"] == true);
        _g.Shot("08b-chaos-buytimes");
        _g.Click("pvpbuytime(Clone)/" + ZQ.zqRoleWndButton.BuyTimeWndBg + "/Button_buyTime_quit", "the purchase window closed", d => P(d) is { } p && (bool?)p["chaosBuyWnd"] == false);
        _g.Click("ChaosEnterPanel(Clone)/" + ZQ.ChaosEnterPanel.ApplyButton, "the chaos arena with its robots and buff points",
            d => P(d) is { } p && (int?)p["chaosRobots"] == 9 && (bool?)p["chaosFight"] == true && (int?)p["chaosBuffs"] > 0, 120);
        _g.Shot("09-chaos-fight");
        // The robots go for the idle hero too: brought down, he waits in the wounded box for the gate to bring him back.
        _g.Until(d => P(d) is { } p && (bool?)p["chaosWounded"] == true, "the hero brought down, the wounded box", 120);
        _g.Shot("09b-chaos-wounded");
        _g.Until(d => P(d) is { } p && (bool?)p["chaosResult"] == true, "the chaos result panel", 180);
        _g.Shot("10-chaos-result");
    }

    [SkippableFact]
    public void Centre_3v3_window_match_fight_and_result()
    {
        ToCentre("Team3", new GameRun
        {
            ServerSetup = o =>
            {
                o.World.ThreeVsThree.FillWithRobotsAfterMs = 1_000;
                o.World.ThreeVsThree.CountdownMs = 2_000;
                o.World.ThreeVsThree.DurationMs = 45_000;
            },
        });

        static JsonObject? T3(JsonObject d) => P(d)?["teamPvp"] as JsonObject;
        string card = ZQ.PvpCenterPanel.Modes.First(m => m.ActId == ZQ.zqTeamMgr.TeamPvpActId).Path;
        _g.Click("PvpCenterPanel(Clone)/" + card, "the 3v3 window with the start button", d => T3(d) is { } t && (bool?)t["window"] == true && (bool?)t["start"] == true, 60);
        _g.Shot("3v3-01-window");
        _g.Click("TeamPVP(Clone)/" + ZQ.zqTeamPVPWnd_1.DescButton, "the 3v3 rules", d => T3(d) is { } t && (bool?)t["desc"] == true);
        _g.Shot("3v3-05-rules");
        _g.Click("TeamPvpDescWnd(Clone)/" + ZQ.TeamPvpDescWnd.ConfirmButton, "the rules put away", d => T3(d) is { } t && (bool?)t["desc"] == false);
        _g.Click("TeamPVP(Clone)/" + ZQ.zqTeamPVPWnd_1.StartButton, "the 3v3 fight's scene with the robots",
            d => (string?)d["state"]!["levelType"] == "PVP_TeamSync" && (bool?)d["state"]!["loading"] == false, 120);
        _g.ShotDrawn("3v3-02-fight");
        _g.Until(d => T3(d) is { } t && t["result"] is not null, "the team result window", 180);
        _g.Shot("3v3-03-result");
        _g.Click("TeamResult(Clone)/" + ZQ.TeamAssetPaths.LeaveButton, "the 3v3 window in the town",
            d => (string?)d["state"]!["levelType"] == "WorldMap" && T3(d) is { } t && (bool?)t["window"] == true && (int?)t["results"] == 1, 120);
        _g.Click("TeamPVP(Clone)/" + ZQ.zqTeamPVPWnd_1.RewardTab, "the reward view with the history", d => T3(d) is { } t && (bool?)t["rewardView"] == true);
        _g.Shot("3v3-04-rewards");
    }

    [SkippableFact]
    public void Centre_hero_ladder_with_its_rivals()
    {
        ToCentre("Ladder");
        _g.Click("PvpCenterPanel(Clone)/" + ZQ.PvpCenterPanel.Modes[1].Path, "the hero ladder with its rivals",
            d => P(d) is { } p && (bool?)p["ladder"] == true && (int?)p["ladderRivals"] == 5 && (uint?)p["ladderRank"] > 0 && (int?)p["ladderFights"] > 0, 60);
        _g.Shot("05-ladder");

        // The top list, its bracket rewards, the fight records, the worship targets, then a challenge: the duel's pet HUD.
        const string wnd = "WorldHeroesWnd(Clone)/";
        _g.Click(wnd + ZQ.zqWorldHeroWnd.RankTab, "the ladder's top list", d => P(d) is { } p && (int?)p["ladderTab"] == 1 && (int?)p["ladderTop"] >= 10);
        _g.Shot("ladder-02-toplist");
        _g.Click(wnd + ZQ.zqWorldHeroWnd.RewardsButton, "the bracket rewards", d => P(d) is { } p && (bool?)p["ladderRewards"] == true);
        _g.Shot("ladder-03-rewards");
        _g.Click("WorldHeroRewards(Clone)/" + ZQ.zqWorldHeroRewards.CloseButton, "the bracket rewards closed", d => P(d) is { } p && (bool?)p["ladderRewards"] == false);
        _g.Click(wnd + ZQ.zqWorldHeroWnd.ReportTab, "the fight records", d => P(d) is { } p && (int?)p["ladderTab"] == 2);
        _g.Click(wnd + ZQ.zqWorldHeroWnd.WorshipTab, "the worship targets", d => P(d) is { } p && (int?)p["ladderTab"] == 3 && (int?)p["ladderWorship"] == 3);
        _g.Shot("ladder-05-worship");
        _g.Click(wnd + ZQ.zqWorldHeroWnd.ExchangeTab, "the ladder shop's goods", d => P(d) is { } p && (int?)p["ladderTab"] == 4 && (int?)p["ladderGoods"] >= 6);
        _g.Shot("ladder-06-exchange");
        _g.Click(wnd + ZQ.zqWorldHeroWnd.PkTab, "the rivals again", d => P(d) is { } p && (int?)p["ladderTab"] == 0);
        _g.Click(wnd + ZQ.zqWorldHeroWnd.RivalRow + "4/" + ZQ.zqWorldHeroWnd.ChallengeButton, "the ladder duel with the pet HUD",
            d => P(d) is { } p && (bool?)p["ladderHud"] == true && (int?)p["ladderHudPets"] > 0 && (int?)p["phase"] == 2, 120);
        _g.Shot("ladder-04-duel-hud");
    }

    /// <summary>A new role in the town, the game notice closed, then 系统 → 竞技: the PVP centre with its open cards.</summary>
    void ToCentre(string role, GameRun? run = null)
    {
        _g.Launch(run);
        _g.CreateRoleToTown(role, shots: false);
        _g.CloseNoticeFor(Sys);
        _g.Click(Sys, "the system panel", d => WindowGame.Widget(d, PvpButton) != null);
        _g.Click(PvpButton, "the PVP centre with its open cards", d => P(d) is { } p && (bool?)p["centre"] == true && (p["open"] as JsonArray)?.Count >= 5);
    }

    [SkippableFact]
    public void Arena_refresh_purchase_and_title_windows()
    {
        ToCentre("ArenaSide");
        // 25 reputation today: the first reward row (10) can be claimed.
        var role = _g.Server.Store.FindRole(LocalServer.Storage.ServerStore.FirstRoleId)!;
        _g.Server.Store.AddArenaDayRepute(role.DbId, LocalServer.Storage.ServerStore.DayOf(DateTimeOffset.Now), 25);
        var arena = _g.Click("PvpCenterPanel(Clone)/" + ZQ.PvpCenterPanel.Modes[0].Path, "the arena window with its rivals",
            d => P(d) is { } p && (bool?)p["arena"] == true && (int?)p["rivals"] == 4 && (int?)p["buyLeft"] > 0, 60);
        string before = (string)P(arena)!["rivalIds"]!;

        // The paid refresh: its question, then the other rivals.
        _g.Click("pvpmain(Clone)/" + ZQ.zqPVPMainWnd.RefreshButton, "the refresh question", d => P(d) is { } p && (bool?)p["refreshWnd"] == true);
        _g.Shot("arena-refresh");
        _g.Click("pvprefresh(Clone)/Sprite_pvprefresh/Button_yes", "the other rivals",
            d => P(d) is { } p && (bool?)p["refreshWnd"] == false && (string?)p["rivalIds"] != before && (int?)p["rivals"] == 4, 60);

        // One challenge bought after the cost question.
        uint left = (uint)P(_g.ReadDump()!)!["challenges"]!;
        _g.Click("pvpmain(Clone)/Self/" + ZQ.zqPVPMainWnd.AddChallengeButton, "the purchase window", d => P(d) is { } p && (bool?)p["buyWnd"] == true);
        _g.Shot("arena-buytimes");
        _g.Click("pvpbuytime(Clone)/" + ZQ.zqRoleWndButton.BuyTimeWndBg + "/Button_onetime", "the cost question", d => (bool?)d["state"]!["box"] == true);
        _g.Click("/" + ZQ.WidgetPaths.MsgConfirm, "one more challenge", d => P(d) is { } p && (uint?)p["challenges"] == left + 1, 60);

        // The military title window.
        _g.Click("pvpmain(Clone)/Self/" + ZQ.zqPVPMainWnd.TitleButton, "the title window", d => P(d) is { } p && (bool?)p["titleWnd"] == true);
        _g.Shot("arena-title");
        _g.Click("titleinfo(Clone)/Sprite_titleinfo/" + ZQ.zqPVPTitleWnd.CloseButton, "the title window closed", d => P(d) is { } p && (bool?)p["titleWnd"] == false);

        // A reached reputation reward claimed: the prize sound and the success effect over the window.
        _g.Click("pvpmain(Clone)/" + ZQ.zqPVPMainWnd.AwardTab, "the award page", d => P(d) is { } p && (int?)p["page"] == 2);
        _g.Click("pvpmain(Clone)/" + ZQ.zqPVPMainWnd.AwardPage + "/" + ZQ.zqPVPMainWnd.AwardPanel + "/" + ZQ.zqPVPMainWnd.AwardEntry + "0/" + ZQ.zqPVPMainWnd.ClaimButton,
            "the reward claimed with its success effect", d => P(d) is { } p && (ulong?)p["rewardFlag"] == 1 && (bool?)p["success"] == true, 60);
        _g.Shot("arena-award-claimed");
    }

    static JsonObject? C(JsonObject d) => d["state"]!["camp"] as JsonObject;

    static bool Holds(JsonObject d, int point) => C(d)?["held"] is JsonArray held && held.Any(h => (int?)h == point);

    /// <summary>
    /// The camp battle: its card opens its window, the application fills both camps with robots,
    /// the battle comes up with the camp lists, the hero walks into a contention point and takes it
    /// (the small map shows him there), the robots bring him down and the relive button brings him
    /// back, and the battle's result leads back to the town and the window with the new record.
    /// </summary>
    [SkippableFact]
    public void Centre_camp_battle_point_small_map_relive_and_result()
    {
        ToCentre("Camp", new GameRun
        {
            ServerSetup = o =>
            {
                o.World.Camp15.Players = CampPlayers;
                o.World.Camp15.FillWithRobotsAfterMs = 1_000;
                o.World.Camp15.CountdownMs = 2_000;
                o.World.Camp15.DurationMs = 300_000;
                // Enough that neither camp's held points win before the hero, slowed by a loaded machine, takes his.
                o.World.CampBattle.WinResource = 1_500;
                o.World.CampBattle.KillResource = 1;
                o.World.CampBattle.CaptureStep = 50;
                o.World.CampBattle.StepMs = 500;
            },
        });
        _g.Click("PvpCenterPanel(Clone)/" + ZQ.PvpCenterPanel.Modes[5].Path, "the camp battle window", d => C(d) is { } c && (bool?)c["window"] == true, 60);
        _g.Shot("12-camp-window");

        const string wnd = "PVP15V15(Clone)/";
        _g.Click(wnd + ZQ.zqPVP15V15Wnd.ApplyButton, "the battle with the robots of both camps",
            d => C(d) is { } c && (bool?)c["battle"] == true && (int?)c["robots"] == CampPlayers - 1 && (bool?)c["campInfo"] == true && (bool?)d["state"]!["loading"] == false, 180);
        _g.Shot("13-camp-join");
        _g.Click("PVP15V15CampInfo(Clone)/" + ZQ.zqPVP15V5CampInfoWnd.CloseButton, "the camp lists closed", d => C(d) is { } c && (bool?)c["campInfo"] == false);

        // Walk into the side point by the hero's birth until his camp holds it.
        const int point = 3;
        var at = LocalServer.World.GameWorld.CampPoints[point].At;
        WalkUntil(at, d => Holds(d, point) && C(d)?["relive"]?.GetValue<bool>() == false, "the side point held by the hero's camp", 180);
        _g.Hold();
        _g.Shot("14-camp-point");

        // Into the middle where the robots fight, until they bring the hero down; the relive button brings him back.
        WalkUntil(Vector3.Zero, d => C(d) is { } c && (bool?)c["relive"] == true, "the hero brought down and the relive panel", 240);
        _g.Hold();
        _g.Shot("15-camp-relive");
        // Too early a click is refused (the gate's wait); the gate brings him back by himself after the panel's wait.
        // (On a slow machine the gate's wait may end before the button is at rest: then no click.)
        _g.ClickWhileShown("FightUi/PVP15V15Relive/btn_pvp15v15relive", d => (int?)Hero(d)["hp"] > 0, "the relive asked for", d => true);
        _g.Until(d => (int?)Hero(d)["hp"] > 0, "the hero back on his feet", 120);

        // Hold the point until a camp has won: the result, then the town and the window with the new record.
        WalkUntil(at, d => C(d) is { } c && (bool?)c["result"] == true, "the battle's result", 300);
        _g.Hold();
        _g.Shot("16-camp-result");
        _g.Until(d => WindowGame.InTown(d) && C(d) is { } c && (bool?)c["window"] == true && (int?)c["battles"] == 1, "the town and the camp battle window with the battle counted", 180);
    }

    const int CampPlayers = 10;

    /// <summary>Walks the hero toward a point with the arrows, and stands there, until the condition holds.</summary>
    void WalkUntil(Vector3 goal, Func<JsonObject, bool> done, string what, double seconds)
    {
        _g.Until(d =>
        {
            if (done(d)) return true;
            if ((int?)Hero(d)["hp"] <= 0) { _g.Hold(); return false; }
            if (FightWindow.WalkToward(d, goal, out _) is { } walk) _g.Hold(walk);
            else _g.Hold();
            return false;
        }, what, seconds);
    }
}
