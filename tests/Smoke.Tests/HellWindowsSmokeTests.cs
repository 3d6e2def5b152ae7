namespace Smoke.Tests;

/// <summary>
/// The hell dungeon in two real windows played with the OS mouse and keyboard, on one local gate:
/// the first opens the team lobby from the town and makes a hell team ("地狱副本"), whose own lobby
/// shows the hell title, its cards, tickets and pets; it invites the second by name, who accepts in
/// its team lobby and gets the hell lobby with its own card first; the first starts and both windows
/// show the hell scene with the run's remaining time. With ZQ_SCREENSHOTS set the pictures are kept
/// as hell-a-*.png and hell-b-*.png.
/// </summary>
public sealed class HellWindowsSmokeTests() : TwoWindowGamesTest("smoke-hell", "hell-")
{
    const string Lobby = "TeamFight(Clone)/", Hell = "TeamFightHellWnd(Clone)/";

    static JsonObject? Team(JsonObject d) => d["state"]!["team"] as JsonObject;
    static JsonObject? HellOf(JsonObject d) => Team(d)?["hell"] as JsonObject;
    static string[] Cards(JsonObject d) => (HellOf(d)?["cards"] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];
    static string[] Names(JsonObject d, string key) => (Team(d)?[key] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];

    static void OpenLobby(WindowGame g)
    {
        g.Click("MainCity/" + ZQ.zqTown_1.SysButtonName, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/Btn_Team") != null);
        g.Click("SysPanel/TableBig/Btn_Team", "the lobby's dungeon list", d => (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelList);
    }

    [SkippableFact]
    public void One_window_makes_a_hell_team_the_other_joins_and_both_enter_the_hell_run()
    {
        // The boxes wait for their openers as long as a starved window takes (their running out is the gate's tests').
        // Level-seven roles with the chapter's first level won: the fight HUD offers full auto.
        _a.Launch(new GameRun { NewRoleLevel = 7, ServerSetup = o =>
        {
            o.Town.Enabled = false;
            o.Roles.NewRoleClearedLevels = [11011];
            o.World.TeamScenes.Single(s => s.SceneKind == LocalServer.World.GameWorld.HellKind).BoxMs = 600_000;
        } });
        _b.Launch(new GameRun { Shared = _a.Server, Account = "second", Control = true });
        _a.CreateRoleToTown("Leader", shots: false);
        _b.CreateRoleToTown("Member", shots: false);

        OpenLobby(_a);
        _a.Click(Lobby + "createPanel/btn_hell", "the hell lobby", d => HellOf(d) is { } h && (bool?)h["lobby"] == true && (bool?)h["start"] == true
            && (int?)h["buffPets"] == 2 && (int?)h["blockPets"] == 1 && (int?)d["state"]!["uiMoving"] == 0);
        _a.Shot("01-hell-lobby");
        _a.Click(Hell + "inviteInput", "the name box", d => true);
        _a.TypeText("Member", "the name typed", d => true);
        _a.Click(Hell + "btn_invite", "the invitation sent", d => true);

        _b.Until(d => Names(d, "invites").Contains("Leader"), "the invitation");
        // The member answers from the town's team hint icon, as every invitation is answered.
        int icon = (int)Team(_b.Until(d => (int?)Team(d)?["inviteIcon"] >= 0, "the team hint icon"))!["inviteIcon"]!;
        _b.Click(ZQ.zqTown_1.MainCityFace + "/actIcons/ActIcon" + icon, "the invitation panel", d => Names(d, "invitePanel") is { Length: > 0 });
        _b.Click("invitePanel(Clone)/list/invite(Clone)/btn_accept", "the hell lobby, its own card first",
            d => (bool?)HellOf(d)?["lobby"] == true && Cards(d) is [var own, var other, ..] && own.StartsWith("Member", StringComparison.Ordinal)
                && other.StartsWith("Leader", StringComparison.Ordinal) && (int?)d["state"]!["uiMoving"] == 0);
        _a.Until(d => Cards(d) is [_, var second, ..] && second.StartsWith("Member", StringComparison.Ordinal), "the member on the leader's cards");
        _b.Shot("01-hell-lobby");

        _a.Click(Hell + "btn_start", "the hell run",
            d => (string?)d["state"]!["levelType"] == "HellPVE" && (bool?)d["state"]!["loading"] == false, 120);
        foreach (var (g, other) in new[] { (_a, "Member"), (_b, "Leader") })
            g.Until(d => (string?)d["state"]!["levelType"] == "HellPVE" && (bool?)d["state"]!["loading"] == false
                && ((string?)HellOf(d)?["timeLabel"])?.StartsWith("剩余时间 ", StringComparison.Ordinal) == true
                && (d["state"]!["otherPlayers"] as JsonArray)?.Count > 0, "the other member in the hell run, its clock running", 120);
        _a.Shot("02-hell-run");
        _b.Shot("02-hell-run");

        // One fight: both windows in full auto (the fight HUD's mode button) against the gate's monsters; the boss's
        // fall brings out each window's box.
        foreach (var g in new[] { _a, _b })
            g.Until(d => (int?)d["state"]!["fight"]?["fightMode"] is not null && (int?)d["state"]!["uiMoving"] == 0 && (bool?)d["state"]!["smallLoading"] == false, "the fight HUD");
        foreach (var g in new[] { _a, _b }) FightWindow.ToFullAuto(g);
        var world = _a.Server.Gate.World;
        uint inst = world.Teams().Single().Run!.Value;
        _a.Until(_ => world.Monsters(inst).Single(m => m.Boss).Hp == 0, "the boss's fall at the gate", 400);
        foreach (var g in new[] { _a, _b }) g.Until(d => (int?)HellOf(d)?["box"]?["state"] == ZQ.TreasureBox.Closed, "the treasure box", 60);
        // The field is cleared: each hero back under its player's keys for the walk to its box.
        foreach (var g in new[] { _a, _b }) if (Mode(g.ReadDump()!) != 0) FightWindow.ToManual(g);
        // Each walks up to its box by the arrow keys and opens it with its button; the last opening ends the run.
        // The button took the press once the box fills its ring (it asks for its drops when the ring is full)
        // or is open: its button is put away at the press, as it is when the hero walks out of reach.
        static bool OutOfReach(JsonObject d) => (string?)HellOf(d)?["box"]?["button"] == null && !Taken(d);
        // Once the first box is open, the others open themselves a fixed game time later with the
        // result (its drops reach every member): a later member whose starved window walks longer
        // meets that result, which is its box's outcome as well.
        foreach (var (g, n) in new[] { (_a, 0), (_b, 1) })
        {
            // A hero that ran on past the box (the key let go a few frames late on a loaded
            // machine) walks back to it: the button lasts only while it stands in reach.
            bool asked = false;
            for (int walk = 0; walk < 4 && !asked; walk++)
            {
                if (WalkToBox(g, gaveWay: n > 0) is not { } button) break;
                if (n == 0 && walk == 0) g.Shot("03-hell-box");
                g.ClickWhileShown(button, d => OutOfReach(d) || Taken(d), "its box asked for", d => Taken(d) || OutOfReach(d));
                asked = Taken(g.Until(d => Taken(d) || OutOfReach(d), "the box asked for, or out of reach"));
            }
            g.Until(d => (bool?)HellOf(d)?["boxOpened"] == true || n > 0 && Revealed(d), "its box asked for (its ring full)");
        }
        foreach (var g in new[] { _a, _b })
            g.Until(d => HellOf(d)?["result"] is JsonObject r && (bool?)r["revealed"] == true, "the hell result with the box's items", 90);
        _a.Shot("04-hell-result");
    }

    /// <summary>
    /// The box asked for its drops: by its button, or by itself six seconds of game time after it
    /// came (a starved window's walk can take longer), its button then put away; a box gone with
    /// the result up was taken too.
    /// </summary>
    static bool Taken(JsonObject d) => (bool?)HellOf(d)?["boxOpened"] == true || (int?)HellOf(d)?["box"]?["state"] is ZQ.TreasureBox.Waiting or ZQ.TreasureBox.Opened
        || HellOf(d) is { } h && h["box"] == null && h["result"] is JsonObject;

    static bool Revealed(JsonObject d) => HellOf(d)?["result"] is JsonObject r && (bool?)r["revealed"] == true;

    static int? Mode(JsonObject d) => (int?)d["state"]!["fight"]?["fightMode"];

    static System.Numerics.Vector3 Vec(JsonNode? n) => n is JsonArray a ? new((float)a[0]!, (float)a[1]!, (float)a[2]!) : default;

    /// <summary>
    /// Walks to the box by the arrow keys as a player does (legs of <see cref="global::Tests.Shared.ArrowLeg"/>)
    /// until its open button shows; the stop is where the hero stands, never a count of frames.
    /// Gives the button's path, or null where the box may give way to the run's result
    /// (<paramref name="gaveWay"/>) and did.
    /// </summary>
    static string? WalkToBox(WindowGame g, bool gaveWay = false)
    {
        static string? Button(JsonObject d) => (string?)HellOf(d)?["box"]?["button"];
        static System.Numerics.Vector3 Left(JsonObject d)
        {
            var v = Vec(HellOf(d)?["box"]?["pos"]) - Vec(d["state"]?["hero"]?["pos"]);
            return v with { Y = 0 };
        }
        // Within this of the box on both axes the hero stands in its reach (3 m).
        const float Near = 1f;
        bool turn = false;
        for (int legs = 0; legs < 12; legs++)
        {
            var dump = g.Until(d => gaveWay && Revealed(d) || Taken(d) || HellOf(d)?["box"]?["pos"] is JsonArray && d["state"]?["hero"]?["pos"] is JsonArray, "the box and the hero placed",
                seen: d => "hell " + HellOf(d)?.ToJsonString() + "; box " + d["state"]?["fight"]?["box"]?.ToJsonString());
            if (gaveWay && Revealed(dump) || Taken(dump)) return null;
            if (Button(dump) is { } button) return button;
            var leg = global::Tests.Shared.ArrowLeg.Toward(Left(dump), turn);
            // The leg also ends where the hero stands blocked (the same place over a second of its
            // frames): the next one goes along the other axis.
            var still = Vec(dump["state"]?["hero"]?["pos"]);
            long stillSince = WindowGame.FrameOf(dump);
            bool blocked = false;
            FightWindow.HoldUntil(g, leg.Key("Up", "Down", "Right", "Left"), "within reach of the box on that axis", d =>
            {
                if (Button(d) != null || leg.Walked(Left(d), Near) || gaveWay && Revealed(d) || Taken(d)) return true;
                var at = Vec(d["state"]?["hero"]?["pos"]);
                if (System.Numerics.Vector3.Distance(at, still) > 0.05f) (still, stillSince) = (at, WindowGame.FrameOf(d));
                return blocked = WindowGame.FrameOf(d) - stillSince > g.FramesPerSecond;
            }, 60);
            turn = blocked && !turn;
        }
        var last = g.Until(d => Button(d) != null || gaveWay && Revealed(d) || Taken(d), "the box's open button");
        return gaveWay && Revealed(last) || Taken(last) ? null : Button(last) ?? throw new Xunit.Sdk.XunitException("the box's open button never showed");
    }
}
