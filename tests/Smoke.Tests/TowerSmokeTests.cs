using static Smoke.Tests.FightWindow;
using C = ZQ.zqUIFmTowerControl;
using M = ZQ.zqUIFmTowerWnd;

namespace Smoke.Tests;

/// <summary>
/// The sealing tower for a person, in the real window with the OS mouse, one game run: the town's
/// "活动" button, the centre's cards dragged along to the tower card, the tower window at floor 1,
/// its rival window with the floor's three rivals, the sweep panel whose sweep to the treasure
/// floor (confirmed) climbs to floor 5 and shows what it got in the treasure result window, the treasure window opening that floor's first box by
/// itself and the next on a click, its "next" to floor 6, and the description window. With
/// ZQ_SCREENSHOTS set its pictures are kept as tower-*.png.
/// </summary>
public sealed class TowerSmokeTests() : WindowGameTest("smoke-tower", "tower-")
{
    static JsonObject? Tower(JsonObject d) => d["state"]!["activities"]?["tower"] as JsonObject;
    static bool Idle(JsonObject d) => UiAtRest(d) && Tower(d) is { } t && (bool?)t["busy"] == false && (bool?)t["showing"] == false;
    const string Main = C.MainKey + "(Clone)/";

    [SkippableFact]
    public void The_tower_card_opens_the_tower_whose_rivals_sweep_panel_treasure_window_and_description_work_by_mouse()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Climber", shots: false);
        _g.ChangePurse(purse => purse with { NonMoney = Math.Max(purse.NonMoney, 3000u), NonCash = Math.Max(purse.NonCash, 500u) });
        _g.BackToSelectionAndEnter();

        // The tower's card lies beyond the frame: the cards dragged to the left bring it in.
        string card = _g.ActivityCard(zqUIActCard.SealTower);
        _g.Click(card, "the tower window at floor 1", d => Tower(d) is { } t && (int?)t["floor"] == 1);
        _g.Until(Idle, "the tower window at rest");
        _g.Shot("01-window");

        _g.Click(Main + M.KillFrame + "/" + M.EnterKill, "the rival window with three rivals", d => (int?)Tower(d)?["rivals"] == 3);
        _g.Until(d => Idle(d) && (int?)Tower(d)?["avatars"] == 3, "the rivals at rest with their three models");
        _g.Shot("02-rivals");
        _g.Click(zqUIFmTowerKillWnd.CloseButton, "the rival window closed", d => Tower(d) is { } t && t["rivals"] == null);

        _g.Until(Idle, "the tower window again");
        _g.Click(Main + M.KillFrame + "/" + M.FastSweep, "the sweep panel", d => (bool?)Tower(d)?["sweep"] == true);
        _g.Until(Idle, "the sweep panel at rest");
        _g.Shot("03-sweep");
        _g.Click(zqFMTowerSweep.AllButton, "the sweep's price to confirm", d => (bool?)d["state"]!["box"] == true && (bool?)Tower(d)?["sweep"] == false);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the sweep climbing to the treasure floor", d => Tower(d) is { } t && (int?)t["floor"] == 5 && (bool?)t["busy"] == false, 120);
        // The four floors' items in one summary, the treasure result window; the floors' show waits for its close.
        _g.Until(d => UiAtRest(d) && (int?)Tower(d)?["summary"] > 0 && (bool?)Tower(d)?["sweepHeld"] == true, "the sweep's summary revealed", 60);
        _g.Shot("09-sweep-summary");
        _g.Click("TreasureResultWnd(Clone)/" + ZQ.ItemAssetPaths.ResultConfirm, "the summary closed", d => Tower(d) is { } t && t["summary"] == null && (bool?)t["sweepHeld"] == false);
        _g.Until(Idle, "floor 5 at rest");
        Assert.Equal(["1:16b", "2:16b", "3:16b", "4:16b", "5:16"], Tower(_g.ReadDump()!)!["rows"]!.AsArray().Select(n => (string?)n));
        _g.Shot("04-treasure-floor");

        _g.Click(Main + M.BoxFrame + "/" + M.EnterBox, "the treasure window with its first box's items",
            d => Tower(d) is { } t && (bool?)t["box"] == true && (int?)t["boxes"] == 1 && (bool?)t["popup"] == true, 60);
        _g.Until(d => UiAtRest(d) && (bool?)d["state"]!["itemsPopup"]!["open"] == true && (string?)d["state"]!["itemsPopup"]!["heading"] == C.GotText, "the items pop-up at rest");
        _g.Shot("05-box-items");
        _g.ClickAt(640, 120, "the pop-up closed and the box buttons back", d => Tower(d) is { } t && (bool?)t["popup"] == false && (bool?)t["boxButtons"] == true);
        _g.Until(Idle, "the treasure window at rest");
        _g.Shot("05-box");
        _g.Click(C.BoxKey + "(Clone)/" + zqUIFmTowerBoxWnd.OpenButton, "the second box's items", d => Tower(d) is { } t && (int?)t["boxes"] == 2 && (bool?)t["popup"] == true, 60);
        // The pop-up can come up while the small spinner of the box's request still covers it.
        _g.Until(d => UiAtRest(d) && Tower(d) is { } t && (bool?)t["busy"] == false && (bool?)t["popup"] == true, "the second pop-up uncovered");
        _g.ClickAt(640, 120, "the pop-up closed again", d => Tower(d) is { } t && (bool?)t["popup"] == false && (bool?)t["boxButtons"] == true);
        _g.Until(Idle, "the treasure window at rest again");
        // "next" climbs to floor 6, the first of the next group: the panel of floors 6 to 10 slides down in place of floors 1 to 5.
        _g.ShotWhen("11-next-group", ZQ.TowerDump.WhenScroll,
            () => _g.Click(C.BoxKey + "(Clone)/" + zqUIFmTowerBoxWnd.NextButton, "floor 6", d => Tower(d) is { } t && (int?)t["floor"] == 6 && (bool?)t["box"] == false));
        Assert.Equal([6, 7, 8, 9, 10], Tower(_g.ShotDump)!["nextRows"]!.AsArray().Select(n => (int?)n));
        Assert.Equal(6, _g.Server.Store.GetTower(_g.FirstRole).Floor);

        _g.Until(Idle, "floor 6 at rest");
        // The rows scrolled on to the second group: the buff floor lit as the current one, three fights and a treasure floor to come.
        Assert.Equal(["6:16", "7:16", "8:16", "9:16", "10:16"], Tower(_g.ReadDump()!)!["rows"]!.AsArray().Select(n => (string?)n));
        _g.Shot("10-floor-rows");
        _g.Click(Main + M.DescButton, "the description window", d => (bool?)Tower(d)?["desc"] == true);
        _g.Until(Idle, "the description at rest");
        _g.Shot("06-desc");
        _g.Click(zqUIFmTowerBtnClick.DescClose, "the description closed", d => (bool?)Tower(d)?["desc"] == false);

        // Floor 6 is a buff floor: its first card is chosen, shown, and bought with the sweep's stars.
        _g.Click(Main + M.BuffFrame + "/" + M.BuffCards[0], "the first buff card chosen", d => (int?)Tower(d)?["buffChosen"] == 0);
        _g.Until(Idle, "the buff floor at rest");
        _g.Shot("07-buff-floor");
        _g.Click(Main + M.BuffFrame + "/" + M.EnterBuff, "the buff bought and floor 7",
            d => Tower(d) is { } t && (int?)t["floor"] == 7 && t["buffs"]!.AsArray().Count == 1 && (bool?)t["buffFlying"] == false, 60);
        _g.Until(Idle, "floor 7 at rest");
        _g.Shot("08-buff-held");
        // Held down, the held buff's icon names the buff and its effect.
        var (bx, by) = _g.ReadyPoint(Main + M.PicBuff);
        _g.MouseDown(bx, by, "the held buff's tip", d => (bool?)Tower(d)?["buffTip"] == true);
        _g.Until(d => UiAtRest(d) && (bool?)Tower(d)?["buffTip"] == true, "the tip at rest");
        _g.Shot("12-buff-tip");
        _g.MouseUp();
        _g.Until(d => (bool?)Tower(d)?["buffTip"] == false, "the tip gone on release");
        _g.Click(Main + M.CloseButton, "the tower window closed", d => Tower(d) == null);
    }
}
