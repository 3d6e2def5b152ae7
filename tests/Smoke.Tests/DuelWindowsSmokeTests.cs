namespace Smoke.Tests;

/// <summary>
/// A 1v1 duel between two players, each in a real window played with the OS mouse, on one local
/// gate: each opens the PVP centre from the town and its 1v1 card, presses the ready button; the
/// gate matches them, both windows show the duel scene with the other, and the duel's time runs
/// out in a tie shown by the result window of both; its first button brings the 1v1 window back.
/// The 1v1 window then shows both on its rank list, its reward list and its description; back in
/// the town the first clicks the second player and challenges it from its card, the second opens
/// the invitation from its duel icon and accepts, and both fight the solo duel to its draw.
/// Neither game drops a relayed number on the way. With ZQ_SCREENSHOTS set the pictures are kept as duel-a-*.png and duel-b-*.png.
/// </summary>
public sealed class DuelWindowsSmokeTests() : TwoWindowGamesTest("smoke-duel", "duel-")
{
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
        _a.Launch(new GameRun { ServerSetup = o => { o.Town.Enabled = false; o.World.OneVsOne.DurationMs = 15_000; o.World.Solo.DurationMs = 15_000; } });
        _b.Launch(new GameRun { Shared = _a.Server, Account = "second" });
        _a.CreateRoleToTown("Duelist", shots: false);
        _b.CreateRoleToTown("Rival", shots: false);
        ulong a = (ulong)_a.State()["hero"]!["id"]!, b = (ulong)_b.State()["hero"]!["id"]!;

        OpenDuelWindow(_a);
        _a.Shot("01-window");
        _a.Click(ZQ.zqBattleWnd.ReadyButton, "the matching panel", d => (bool?)Duel(d)?["matching"] == true);
        _a.Shot("02-matching");
        OpenDuelWindow(_b);
        // Matched: the rival named, or (a starved window seeing it late) already in the duel's scene,
        // where the short duel may be over and its rival cleared before the next look.
        static bool Matched(JsonObject d, ulong rival) => (ulong?)Duel(d)?["rival"] == rival || (string?)d["state"]!["levelType"] == "DualBattle";
        _b.Click(ZQ.zqBattleWnd.ReadyButton, "matched", d => Matched(d, a));
        _a.Until(d => Matched(d, b), "matched");

        foreach (var g in new[] { _a, _b })
            g.Until(d => (string?)d["state"]!["levelType"] == "DualBattle" && (bool?)d["state"]!["loading"] == false
                && (d["state"]!["otherPlayers"] as JsonArray)?.Count > 0, "the rival in the duel scene", 120);
        _a.Shot("03-fight");
        _b.Shot("03-fight");

        foreach (var g in new[] { _a, _b })
            g.Until(d => (string?)Duel(d)?["result"] == "End" && (int?)Duel(d)?["tie"] == 1, "the tie in the result window", 120);
        _a.Shot("04-result");
        _a.Click(ZQ.ResultAssetPaths.Next, "the 1v1 window again", d => (bool?)Duel(d)?["window"] == true && (string?)Duel(d)?["result"] == null);
        _a.Until(d => (Duel(d)?["ranks"] as JsonArray)?.Count == 2, "both on the rank list");
        _a.Shot("05-window-again");

        // The 1v1 window's reward list and description.
        _a.Click(ZQ.zqBattleWnd.RewardViewButton, "the reward list", d => (int?)Duel(d)?["rewards"] == ContentBuilder.DuelContent.PlaceRewards.Length);
        _a.Shot("06-rewards");
        _a.Click("pvpreward(Clone)/Sprite/" + ZQ.zqPVPRewards.CloseButton, "the reward list closed", d => (int?)Duel(d)?["rewards"] == -1);
        _a.Click(ZQ.zqBattleWnd.DescButton, "the description", d => (bool?)Duel(d)?["desc"] == true);
        _a.Shot("07-desc");
        _a.Click("BattleDesc(Clone)/" + ZQ.zqBattleDesc.ConfirmButton, "the description put away", d => (bool?)Duel(d)?["desc"] == false);

        // Both back to the town: the 1v1 window's close leads there from the duel scene.
        _a.Click(ZQ.zqBattleWnd.CloseButton, "the town", WindowGame.InTown, 120);
        _b.Click(ZQ.ResultAssetPaths.Next, "B's 1v1 window", d => (bool?)Duel(d)?["window"] == true);
        _b.Click(ZQ.zqBattleWnd.CloseButton, "B's town", WindowGame.InTown, 120);

        // The solo duel: A clicks B in the town and challenges it; B's duel icon opens the invitation; both fight.
        const string pk = ZQ.zqTownInteraction.CloneName + "/" + ZQ.zqTownInteraction.BtnPk;
        OpenTownCard(_a, _b, b, pk);
        _a.Shot("08-town-card");
        _a.Click(pk, "the challenge taken", d => (ulong?)Solo(d)?["id"] == ZQ.zqActorMsg.SoloChallengeSent);
        var asked = _b.Until(d => (bool?)Solo(d)?["invite"] == true && (int?)Solo(d)?["inviteIcon"] >= 0, "the invitation's icon");
        _b.Shot("09-invite-icon");
        _b.Click(ZQ.zqTown_1.MainCityFace + "/actIcons/ActIcon" + (int)Solo(asked)!["inviteIcon"]!, "the invitation box",
            d => (bool?)d["state"]!["box"] == true && ((string?)d["state"]!["boxText"])?.Contains(ZQ.zqActorMsg.SoloAsks, StringComparison.Ordinal) == true);
        _b.Shot("10-invite-box");
        _b.Click("/" + ZQ.WidgetPaths.MsgConfirm, "the duel scene", d => (string?)d["state"]!["levelType"] == "PVP_Sync", 120);
        foreach (var g in new[] { _a, _b })
            g.Until(d => (string?)d["state"]!["levelType"] == "PVP_Sync" && (bool?)d["state"]!["loading"] == false
                && (d["state"]!["otherPlayers"] as JsonArray)?.Count > 0, "the rival in the solo duel's scene", 120);
        _a.Shot("11-solo-fight");
        foreach (var g in new[] { _a, _b })
            g.Until(d => (string?)Solo(d)?["result"] == "End", "the solo duel's draw in the result window", 120);
        _b.Until(d => WindowGame.Widget(d, ZQ.ResultAssetPaths.Count) != null, "the result's way back");
        _b.Shot("12-solo-result");
        _b.Click(ZQ.ResultAssetPaths.Count, "back in the town", WindowGame.InTown, 120);
        // Neither game dropped a relayed number on the way: what the gate relayed to each was of
        // the scene it stood in (a duel's arena or the town), before, during and after both duels.
        foreach (var g in new[] { _a, _b })
            Assert.Equal(0, (int?)g.State()["relayDropped"] ?? 0);
    }

    static JsonObject? Solo(JsonObject d) => d["state"]!["pvp"]?["solo"] as JsonObject;

    /// <summary>
    /// The other walks up into the viewer's view (<see cref="WalkIntoView"/>) to a place clear of
    /// the viewer's HUD (<see cref="global::Tests.Shared.PlayerTap"/>); once it stands still there,
    /// the viewer clicks it until its card shows. A window a click opened over it all the same is
    /// closed by its own close button.
    /// </summary>
    static void OpenTownCard(WindowGame viewer, WindowGame other, ulong otherId, string button)
    {
        int clicks = 0, closes = 0, walks = 0, waits = 0;
        var aim = new global::Tests.Shared.PlayerTap.Stillness();
        while (clicks < 6 && walks < 10 && waits < 600 && viewer.ReadDump() is { } seen && WindowGame.Widget(seen, button) == null)
        {
            var o = global::Tests.Shared.PlayerTap.Other(seen, otherId);
            if (global::Tests.Shared.PlayerTap.WindowOver(seen, o) is { } close && closes < 3)
            {
                closes++;
                string root = "/" + global::Tests.Shared.PlayerTap.Root(close) + "/";
                viewer.Click(close, "the window over the other player closed", d =>
                    (d["widgets"] as JsonArray)?.OfType<JsonObject>().Any(w => ((string?)w["path"])?.Contains(root, StringComparison.Ordinal) == true) != true, 30);
                continue;
            }
            if (global::Tests.Shared.PlayerTap.Clear(seen, o))
            {
                // Aimed where it stands on the viewer's screen, not where it glides through.
                if (!aim.Still(seen, o))
                {
                    waits++;
                    viewer.Until(_ => true, "the next dump of the town", after: WindowGame.FrameOf(seen));
                    continue;
                }
                var pt = global::Tests.Shared.PlayerTap.Point(o)!.Value;
                clicks++;
                viewer.Tap((int)pt.X, (int)pt.Y);
                // The tap is answered within the game's next frames: the card, or a miss to tap again.
                long tapFrame = WindowGame.FrameOf(seen);
                viewer.Until(d => WindowGame.Widget(d, button) != null || (long?)d["frame"] > tapFrame + 60, "the card or the frames after a tap");
                continue;
            }
            walks++;
            WalkIntoView.Walk(viewer, other, otherId, global::Tests.Shared.PlayerTap.Clear);
        }
        viewer.Until(d => WindowGame.Widget(d, button) != null, "the other player's card", 10);
    }
}
