using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The cut-scenes and the boss bar over the campaign's test level in the real window (<c>zqgame
/// --scene tuitu_1_1 --movies</c>), driven by the operating system's mouse and keys: the sample
/// dialogue of two speakers types its lines, a click shows a line whole, clicks and the Enter key go
/// on, the last one ends it and the hero walks again by the arrow key; then the road to the boss
/// opens (its areas cleared by their own kill hits, as with <c>--at-boss</c>), the boss's show flies
/// the camera to its rig and shows the ink banner with the boss's name, two clicks skip it (or it
/// plays to its end the first time a role reaches the level); the boss bar shows with the boss's
/// name, the hero walks into the arena (the camera draws back), strikes the boss with the held
/// attack button, and the bar follows. With ZQ_SCREENSHOTS=docs/screenshots the pictures are kept
/// there (level-dialogue.png, level-boss-show.png, level-boss-bar.png).
/// </summary>
public sealed class LevelMoviesTests() : WindowGameTest("smoke-level-movies", keepPrefix: "level-")
{
    static JsonObject? Movies(JsonObject d) => Fight(d)["movies"] as JsonObject;
    static JsonObject Talk(JsonObject d) => Movies(d)?["dialogue"] as JsonObject ?? new JsonObject();
    static JsonObject Show(JsonObject d) => Movies(d)?["show"] as JsonObject ?? new JsonObject();
    static JsonObject Bar(JsonObject d) => Hud(d)["bossBar"] as JsonObject ?? new JsonObject();
    static JsonObject? TheBoss(JsonObject d) => InArea(d, Desktop.LevelBossStart.BossArea).FirstOrDefault(m => (string?)m["name"] == "boss");

    static string Seen(JsonObject d) => "movies " + Movies(d)?.ToJsonString() + "; hero at " + HeroAt(d) + "; camera " + Fight(d)["camera"]?["pos"]?.ToJsonString()
        + " zoom " + Fight(d)["camera"]?["zoom"] + "; boss " + TheBoss(d)?.ToJsonString() + "; bar " + Bar(d).ToJsonString();

    static int? Stage(JsonObject d) => (int?)Talk(d)["stage"];

    /// <summary>A point in the window's open middle (no HUD widget is there while a cut-scene runs).</summary>
    const int OpenX = 900, OpenY = 300;

    [SkippableFact]
    public void The_dialogue_and_the_boss_show_play_by_clicks_and_keys_then_the_boss_bar_follows_the_heros_strikes()
    {
        _g.Launch(GameRun.Scene("tuitu_1_1", "--movies"));
        var typing = _g.Until(d => Stage(d) == 4, "the dialogue typing its first line", 120, Seen);
        Assert.True((bool?)Talk(typing)["playing"] == true, "the dialogue does not hold the game: " + Seen(typing));
        Assert.Equal(0, (int?)Talk(typing)["index"]);
        Assert.Equal((string?)Talk(typing)["speaker"], (string?)Talk(typing)["name"]);
        // The camera stands before the first speaker.
        var camera = Vec(Fight(typing)["camera"]?["pos"]);
        var speaker = Vec(Movies(typing)!["speakers"]![0]);
        Assert.True(Vector3.Distance(camera, speaker) < 6f, $"camera {camera}, speaker {speaker}");

        // A click while it types shows the line whole.
        Assert.True(((string?)Talk(typing)["text"] ?? "").Length < ((string?)Talk(typing)["line"])!.Length, "the line typed whole already: " + Seen(typing));
        var whole = _g.ClickAt(OpenX, OpenY, "the first line shown whole", d => Stage(d) == 5, 30, "the open middle", Seen);
        Assert.Equal(0, (int?)Talk(whole)["index"]);
        Assert.Equal((string?)Talk(whole)["line"], (string?)Talk(whole)["text"]);
        _g.Shot("dialogue");

        // Enter goes to the second speaker's line, which types itself out; a click to the last, Enter ends it.
        var second = _g.Key("Return", "the second line typed out", d => (int?)Talk(d)["index"] == 1 && Stage(d) == 5, 30, Seen);
        Assert.Equal((string?)Talk(second)["speaker"], (string?)Talk(second)["name"]);
        Assert.Equal((string?)Talk(second)["line"], (string?)Talk(second)["text"]);
        Assert.NotEqual((string?)Talk(whole)["line"], (string?)Talk(second)["line"]);
        _g.ClickAt(OpenX, OpenY, "the last line typed out", d => (int?)Talk(d)["index"] == 2 && Stage(d) == 5, 30, "the open middle", Seen);
        var over = _g.Key("Return", "the dialogue over", d => Stage(d) == 0, 30, Seen);
        Assert.False((bool?)Talk(over)["playing"], "the dialogue still holds the game");
        Assert.False((bool?)Talk(over)["shown"], "the dialogue's window still shown");

        // The hero walks again by the arrow key.
        var released = HeroAt(Standing(_g, "the hero standing after the dialogue"));
        HoldUntil(_g, "Up", "the hero walking on after the dialogue", d => Vector3.Distance(HeroAt(d), released) > 1.5f, 30, Seen);

        // The road to the boss opens; its show flies the camera to the rig and shows the banner.
        var show = _g.Until(d => (bool?)Show(d)["ink"] == true, "the boss's show with its ink banner", 90, Seen);
        Assert.Equal(3, (int?)Show(show)["stage"]);
        Assert.True((bool?)Show(show)["onRig"] == true, "the camera is not on the show's rig: " + Seen(show));
        Assert.Equal((string?)TheBoss(show)?["title"], (string?)Show(show)["bossName"]);
        Assert.False(string.IsNullOrEmpty((string?)Show(show)["bossName"]), "the banner has no name");
        _g.Shot("boss-show");

        if ((bool?)Show(show)["first"] == true)
            _g.Until(d => (int?)Show(d)["stage"] == 0, "the first show played to its end", 30, Seen);
        else
        {
            // The first click shows the skip hint, the second ends the show.
            var hint = _g.ClickAt(OpenX, OpenY, "the skip hint", d => (bool?)Show(d)["pass"] == true, 10, "the open middle", Seen);
            Assert.NotEqual(0, (int?)Show(hint)["stage"]);
            _g.ClickAt(OpenX, OpenY, "the show skipped", d => (int?)Show(d)["stage"] == 0, 10, "the open middle", Seen);
        }
        _g.Until(d => (bool?)Show(d)["shown"] == false && (bool?)Show(d)["onRig"] == false, "the show's window gone and the camera back", 10, Seen);

        // Before the arena: the boss bar with the boss's name, the hero where the road put him.
        var bar = _g.Until(d => (bool?)Bar(d)["shown"] == true && Vector3.Distance(HeroAt(d), Desktop.LevelBossStart.HeroAt) < 1f,
            "the boss bar and the hero before the arena", 10, Seen);
        Assert.Equal((string?)TheBoss(bar)?["title"], (string?)Bar(bar)["name"]);

        // Into the arena by the arrow key: the camera draws back.
        var boss = Vec(TheBoss(bar)!["pos"]);
        HoldUntil(_g, "Up", "the hero by the boss", d => TheBoss(d) is { } b && Vector3.Distance(HeroAt(d), Vec(b["pos"])) < 3f, 30, Seen);
        _g.Until(d => (float?)Fight(d)["camera"]?["zoom"] > 1.2f, "the camera drawn back in the arena", 10, Seen);
        Assert.True(Vector3.Distance(boss, Desktop.LevelBossStart.HeroAt) > 3f, "the boss stood by the hero's start");

        // The held attack strikes the boss; the bar takes each new HP.
        HoldAttack(_g, Desktop.FightHudDirector.AttackButton, "the boss struck down by a tenth",
            d => TheBoss(d) is { } b && (int?)b["hp"] < (int?)b["maxHp"] * 0.9, 30, Seen);
        var follows = _g.Until(d => TheBoss(d) is { } b && (int?)Bar(d)["lastHp"] == (int?)b["hp"] && (bool?)Bar(d)["shown"] == true,
            "the bar at the boss's HP", 10, Seen);
        Assert.True((int?)TheBoss(follows)!["hp"] > 0, "the boss fell: " + Seen(follows));

        // The bar is violet over its filled share of the width (the rest shows the next layer's colour).
        var t = _g.Shot("boss-bar");
        var shown = _g.ShotDump;
        var fg = RectOf(Bar(shown)["fg"]) ?? throw new Xunit.Sdk.XunitException("no boss bar in the picture: " + Seen(shown));
        float fill = (float?)Bar(shown)["fill"] ?? -1f;
        Assert.InRange(fill, 0.01f, 0.99f);
        static bool Violet((int R, int G, int B) c) => c.R > 110 && c.B > 150 && c.G < 140;
        int y = fg.Y + fg.H / 2;
        int columns = 0;
        for (int x = fg.X + 1; x < fg.X + fg.W - 1; x++)
            if (WindowSmokeTests.Count(t, x, y - 2, x + 1, y + 2, Violet) > 0) columns++;
        float share = columns / (float)(fg.W - 2);
        Assert.True(MathF.Abs(share - fill) < 0.1f, $"violet share {share:F2} for the fill {fill:F2}");
    }
}
