using System.Text.Json.Nodes;

namespace Smoke.Tests;

/// <summary>
/// A 1v1 duel between two players, each in a real window played with the OS mouse, on one local
/// gate: each opens the PVP centre from the town and its 1v1 card, presses the ready button; the
/// gate matches them, both windows show the duel scene with the other, and the duel's time runs
/// out in a tie shown by the result window of both; its first button brings the 1v1 window back.
/// With ZQ_SCREENSHOTS set the pictures are kept as duel-a-*.png and duel-b-*.png.
/// </summary>
public sealed class DuelWindowsSmokeTests : IDisposable
{
    readonly WindowGame _a = new("smoke-duel", "duel-a-");
    readonly WindowGame _b = new("smoke-duel", "duel-b-");

    public void Dispose()
    {
        _b.Dispose();
        _a.Dispose();
    }

    static JsonObject? Duel(JsonObject d) => d["state"]!["pvp"]?["duel"] as JsonObject;

    static void OpenDuelWindow(WindowGame g)
    {
        g.Click("MainCity/" + ZQ.zqTown_1.SysButtonName, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/Btn_Pvp") != null);
        g.Click("SysPanel/TableBig/Btn_Pvp", "the PVP centre", d => WindowGame.Widget(d, ZQ.PvpCenterPanel.Modes[4].Path) != null);
        g.Click(ZQ.PvpCenterPanel.Modes[4].Path, "the 1v1 window", d => (bool?)Duel(d)?["window"] == true && WindowGame.Widget(d, ZQ.zqBattleWnd.ReadyButton) != null);
    }

    [SkippableFact]
    public void Two_windows_are_matched_by_the_ready_button_fight_in_the_duel_scene_and_see_the_result()
    {
        // A short duel: its time runs out while neither falls, a tie.
        _a.Launch(new GameRun { ServerSetup = o => { o.Town.Enabled = false; o.World.OneVsOne.DurationMs = 15_000; } });
        _b.Launch(new GameRun { Shared = _a.Server, Account = "second" });
        _a.CreateRoleToTown("Duelist", shots: false);
        _b.CreateRoleToTown("Rival", shots: false);
        ulong a = (ulong)_a.State()["hero"]!["id"]!, b = (ulong)_b.State()["hero"]!["id"]!;

        OpenDuelWindow(_a);
        _a.Shot("01-window");
        _a.Click(ZQ.zqBattleWnd.ReadyButton, "the matching panel", d => (bool?)Duel(d)?["matching"] == true);
        _a.Shot("02-matching");
        OpenDuelWindow(_b);
        _b.Click(ZQ.zqBattleWnd.ReadyButton, "matched", d => (ulong?)Duel(d)?["rival"] == a);
        _a.Until(d => (ulong?)Duel(d)?["rival"] == b, "matched");

        foreach (var g in new[] { _a, _b })
            g.Until(d => (string?)d["state"]!["levelType"] == "PVP_Sync" && (bool?)d["state"]!["loading"] == false
                && (d["state"]!["otherPlayers"] as JsonArray)?.Count > 0, "the rival in the duel scene", 120);
        _a.Shot("03-fight");
        _b.Shot("03-fight");

        foreach (var g in new[] { _a, _b })
            g.Until(d => (string?)Duel(d)?["result"] == "End" && (int?)Duel(d)?["tie"] == 1, "the tie in the result window", 120);
        _a.Shot("04-result");
        _a.Click(ZQ.ResultAssetPaths.Next, "the 1v1 window again", d => (bool?)Duel(d)?["window"] == true && (string?)Duel(d)?["result"] == null);
        _a.Shot("05-window-again");
    }
}
