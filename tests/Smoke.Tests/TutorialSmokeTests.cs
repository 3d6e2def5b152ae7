using static Smoke.Tests.GuideWindow;

namespace Smoke.Tests;

/// <summary>
/// The tutorial for a person, in the real window with the OS mouse: a new role meets the dark mask
/// with its hole over "btn_main"; a click through the hole opens the main task window and saves the
/// step on the gate; the class goes on (a word over the window, a clear mask for two seconds) and
/// ends. A second role skips the class with the skip button. The touch guide: the settings' tap
/// control and its question, the marker, a tap in the hole walks the hero there, a drag of 51 px to
/// the right in the roll window rolls; that role (of level 5) meets the map's class once the map is
/// shown (the mask leaves its first chapter undimmed, a tap on it there opens the chapter). With
/// ZQ_SCREENSHOTS set its pictures are kept as tutorial-NN-step.png.
/// </summary>
public sealed class TutorialSmokeTests() : WindowGameTest("smoke-tutorial", "tutorial-")
{
    string GateSettings() => _g.Server.Store.GetRoleSettings(_g.Server.Store.FindRole(ServerStore.FirstRoleId)!.DbId);

    [SkippableFact]
    public void A_new_role_is_led_through_the_hole_over_the_main_task_button_and_its_steps_are_kept_on_the_gate()
    {
        _g.Launch(new GameRun { ServerSetup = o => o.Roles.Tutorial = true });
        _g.CreateRoleToTown("Novice", shots: false, job: "warrior", townReady: d => Mask(d) != null);
        FirstClass(_g, "01-mask-over-main", "02-window-and-word");
        _g.Until(d => Mask(d) == null && (int?)Guide(d)!["curClass"] == -1, "no class under way and no mask", 60, Seen);
        _g.Shot("03-class-done");
        _g.Until(_ => GateSettings().Contains("guide1,1003;", StringComparison.Ordinal), "the class's progress kept on the gate", 30);
    }

    [SkippableFact]
    public void The_skip_button_ends_the_class()
    {
        _g.Launch(new GameRun { ServerSetup = o => o.Roles.Tutorial = true });
        _g.CreateRoleToTown("Skipper", shots: false, job: "mage", townReady: d => Mask(d) != null);
        _g.Until(d => (string?)Mask(d)?["target"] == "btn_main" && WindowGame.Widget(d, "skipguide(Clone)/btn_skipguide") != null, "the mask and the skip button", 60);
        var atRest = _g.Until(d => WindowGame.Widget(d, Hole) is { } w && (bool?)w["moving"] != true, "the hole at rest");
        var dimmed = _g.Shot("04a-before-skip");
        _g.Click("skipguide(Clone)/btn_skipguide", "the class skipped",
            d => Mask(d) == null && !ClassOneLeft(d) && Saved(d) == "1003" && (bool?)d["state"]!["missions"]?["window"] != true, 60, d => Guide(d)?.ToJsonString() ?? "");
        _g.Until(_ => GateSettings().Contains("guide1,1003;", StringComparison.Ordinal), "the skipped class kept on the gate", 30);
        var clear = _g.Shot("04-skipped");
        // The dark mask lies over the whole screen: every sixteenth of its width, the right edge's
        // too, is as much darker under it than the same town without it, but for the strips that
        // hold the guide's own bright pictures drawn over the mask (the hole's pulsing ring, the
        // bobbing hand and arrow, the skip button; the top band is not read).
        var own = GuidePictureStrips(atRest, dimmed.Width);
        Assert.True(own.Count <= Strips / 4, $"the guide's pictures over the mask take {own.Count} strips");
        Assert.DoesNotContain(Strips - 1, own);
        double[] ratio = [.. Enumerable.Range(0, Strips).Select(i => Light(dimmed, i) / Light(clear, i))];
        double usual = ratio.Where((_, i) => !own.Contains(i)).Order().ElementAt((Strips - own.Count) / 2);
        Assert.True(usual < 0.6, $"the mask dims the screen to {usual:F2} of its light");
        // The town lives on between the two pictures (its walkers, the hero's idle): a strip may differ by
        // a tenth; the undimmed edge the mask once left kept 0.17 more.
        for (int i = 0; i < Strips; i++)
            if (!own.Contains(i))
                Assert.True(ratio[i] <= usual + 0.12, $"strip {i} of {Strips} under the mask keeps {ratio[i]:F2} of its light against {usual:F2} elsewhere");
    }

    /// <summary>
    /// The strips that the hole's pictures and the skip window cover, each widened by half its
    /// size on both sides: the ring pulses and the hand and arrow bob between the dump and the picture.
    /// </summary>
    static HashSet<int> GuidePictureStrips(JsonObject dump, int width)
    {
        var strips = new HashSet<int>();
        foreach (var w in (dump["widgets"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var path = (string?)w["path"] ?? "";
            if (!path.Contains(Hole + "/", StringComparison.Ordinal) && !path.Contains("skipguide(Clone)/", StringComparison.Ordinal)) continue;
            if (FightWindow.RectOf(w["rect"]) is not { } r || r.W <= 0) continue;
            int from = Math.Max(0, (r.X - r.W / 2) * Strips / width), to = Math.Min(Strips - 1, (r.X + r.W + r.W / 2) * Strips / width);
            for (int i = from; i <= to; i++) strips.Add(i);
        }
        return strips;
    }

    const int Strips = 16;

    /// <summary>The mean light of one of the picture's <see cref="Strips"/> columns (left to right), below its top sixth.</summary>
    static double Light(Engine.Imaging.Texture2D t, int strip)
    {
        double sum = 0;
        int n = 0, x0 = strip * t.Width / Strips, x1 = (strip + 1) * t.Width / Strips;
        // Rows count from the bottom.
        for (int y = 0; y < t.Height * 5 / 6; y += 4)
            for (int x = x0; x < x1; x += 4)
            {
                var (r, g, b, _) = t.GetPixel(x, y).ToBytes();
                sum += 0.3 * r + 0.59 * g + 0.11 * b;
                n++;
            }
        return sum / n;
    }

    [SkippableFact]
    public void The_touch_guide_walks_the_hero_to_its_marker_a_drag_rolls_and_the_map_points_at_its_chapter()
    {
        // A role of level 5 led through the tutorial is asked; its first two classes skipped, the town is free.
        // The chapter's first two levels won, so its third (a level of the lesson's type) is open.
        _g.Launch(new GameRun { NewRoleLevel = 5, ServerSetup = o => { o.Roles.Tutorial = true; o.Roles.NewRoleClearedLevels = [11011, 11021]; } });
        _g.CreateRoleToTown("Walker", shots: false, job: "ranger", townReady: d => Mask(d) != null);
        SkipFirstTwo(_g);
        _g.Click("TownSet/btn_townset", "the settings window", d => WindowGame.Widget(d, "ConfigWnd(Clone)/tg_move1") != null || WindowGame.Widget(d, "tg_move1") != null);
        _g.Click("tg_move1", "the touch guide's question", d => WindowGame.Widget(d, "msgBoxPrefab(Clone)/msg_confirm") != null);
        _g.Shot("05-question");
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the marker placed", d => Guide(d)?["marker"] != null && (bool?)Guide(d)!["trigger"] == true, 30);
        _g.Click("ConfigWnd(Clone)/btn_close", "the settings closed and the tap hole shown",
            d => (string?)Mask(d)?["target"] == ZQ.zqGuideMgr.TargetObjectName, 30, d => Guide(d)?.ToJsonString() ?? "");
        _g.Until(d => WindowGame.Widget(d, Hole) is { } w && (bool?)w["moving"] != true, "the hole at rest");
        _g.Shot("06-marker-and-hole");

        _g.Click(Hole, "the hero walked to the marker and the roll window", d => (bool?)Guide(d)?["roll"] == true, 60, d => Guide(d)?.ToJsonString() ?? "");
        // The swipe hint lies on the roll's swipe area: a drag across it is the lesson's.
        var shown = _g.Until(d => WindowGame.Shown(d, "slider(Clone)/swipe")?["rect"] is JsonArray, "the roll's swipe hint");
        _g.Shot("07-roll-window");
        var rect = (JsonArray)WindowGame.Shown(shown, "slider(Clone)/swipe")!["rect"]!;
        int x = (int)Math.Round((double)rect[0]! + (double)rect[2]! / 2), y = (int)Math.Round((double)rect[1]! + (double)rect[3]! / 2);
        _g.DragTo(x - 30, y, x + 21, y, "the swipe held", d => true);
        _g.MouseUp();
        _g.Until(d => (bool?)Guide(d)?["roll"] == false && (float?)Guide(d)?["timeScale"] == 1f, "the roll done and the game running", 30, d => Guide(d)?.ToJsonString() ?? "");
        _g.Shot("08-rolled");
        // In the town the lock-on lesson is kept for a level of the lesson's type.
        _g.Until(d => (int?)Guide(d)?["touchKey"] == 1, "the lock-on lesson kept for a level", 30, d => Guide(d)?.ToJsonString() ?? "");

        // The map shown: its class points at the first chapter through the scene mask, leaving it undimmed.
        MapClass(_g, "10-map-chapter-mask", "11-chapter-opened");
        _g.Until(_ => GateSettings().Contains("guide3,3003;", StringComparison.Ordinal), "the map's class kept on the gate", 30);

        // The chapter's third level keeps its scene's own type (none). A level starts in the stick
        // control; the fight's settings switched back to tap control and put away, the kept lesson
        // starts, pausing the game with the mask's hole over the lock-on button and the guide's word.
        FightWindow.StartLevel(_g, 3, LessonScene);
        _g.Until(d => (int?)Guide(d)?["touchKey"] == 1 && Mask(d) == null && (string?)Guide(d)?["move"] == "1", "the level under way in the stick control, the lesson waiting");
        _g.Key("Escape", "the fight's settings", d => WindowGame.Widget(d, "ConfigWndF(Clone)/page/tg_move1") != null);
        _g.Click("ConfigWndF(Clone)/page/tg_move1", "the tap control chosen", d => (string?)Guide(d)?["move"] == "0");
        _g.Key("Escape", "the settings put away", d => WindowGame.Shown(d, "ConfigWndF(Clone)/btn_back") == null);
        _g.Until(d => (string?)Mask(d)?["target"] == ZQ.zqGuideMgr.LockOn && (bool?)Mask(d)?["dark"] == true && Guide(d)?["word"] != null
                && (float?)Guide(d)?["timeScale"] == 0f,
            "the lock-on lesson's mask over suodi, its word and the game paused", 60, d => Guide(d)?.ToJsonString() ?? "");
        _g.Until(d => WindowGame.Widget(d, Hole) is { } w && (bool?)w["moving"] != true, "the hole over the lock-on button at rest");
        _g.Shot("12-lock-on-lesson");
        _g.Click(Hole, "the lesson learnt: the mask gone, the game running and the lesson not offered again",
            d => Mask(d) == null && (int?)Guide(d)?["touchKey"] == 2 && (float?)Guide(d)?["timeScale"] == 1f, 30, d => Guide(d)?.ToJsonString() ?? "");
        _g.Shot("13-lock-on-learnt");
    }

    const string LessonScene = "$tuitu_1_3";
}
