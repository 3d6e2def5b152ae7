using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// Full automatic fighting in the campaign's test level in the real window (<c>zqgame --scene
/// tuitu_1_1</c>), switched on as a player does: two mouse clicks on the fight HUD's mode button
/// (manual, then auto target, then full auto). The hero seeks area 1's wolves by himself and
/// strikes them down one after another. With ZQ_SCREENSHOTS=docs/screenshots its two pictures are
/// kept there (level-auto-fight-1.png, -2.png).
/// </summary>
public sealed class LevelAutoFightSceneTests() : WindowGameTest("smoke-level-auto-fight", keepPrefix: "level-")
{
    /// <summary>The hero's blue coat where the picture's frame put him.</summary>
    static void HeroShown(Texture2D t, JsonObject shown)
    {
        var at = Point(Hero(shown)["screen"]) ?? throw new Xunit.Sdk.XunitException("the hero is off screen");
        int blue = WindowSmokeTests.Count(t, Math.Max(0, at.X - 30), Math.Max(0, at.Y - 40), Math.Min(t.Width, at.X + 30), Math.Min(t.Height, at.Y + 40),
            c => c.B > 120 && c.B - c.R > 30);
        Assert.True(blue > 40, $"hero pixels at {at}: {blue}");
    }

    static bool Hurt(JsonObject m) => (int?)m["hp"] < (int?)m["maxHp"];

    static string Wolves(JsonObject d) => "mode " + Fight(d)["fightMode"] + ", hero at " + HeroAt(d) + " target " + Hero(d)["target"] + "; "
        + string.Join(", ", InArea(d, "Area1").Select(m => $"{m["name"]} hp {m["hp"]}/{m["maxHp"]} at {Vec(m["pos"])}"));

    [SkippableFact]
    public void Full_auto_switched_on_by_the_mode_button_fights_area_1s_wolves_on_its_own()
    {
        var d0 = OpenLevel(_g);
        Assert.Equal("FingerControl", (string?)Hero(d0)["control"]);
        var wolves = InArea(d0, "Area1").Where(Alive).Select(m => (string)m["name"]!).ToList();
        Assert.Equal(2, wolves.Count);
        IEnumerable<JsonObject> Pack(JsonObject d) => InArea(d, "Area1").Where(m => wolves.Contains((string?)m["name"] ?? ""));
        // A wolf struck down (its body may be gone from the level).
        IEnumerable<string> Fallen(JsonObject d) => wolves.Where(n => Pack(d).FirstOrDefault(m => (string?)m["name"] == n) is not { } m || !Alive(m));

        // Left alone in manual mode the hero stands.
        var start = HeroAt(d0);
        _g.During(1, d => HeroAt(d) == start && (bool?)Hero(d)["fullAuto"] == false, "the hero standing in manual mode", Wolves);

        // The mode button shows the mode in force; each click steps to the next one.
        foreach (var (shown, next) in new[] { ("atmt_mt", 1), ("atmt_at", 2) })
        {
            Assert.True(WindowGame.Widget(_g.ReadDump()!, "atmt/" + shown) != null, shown + " not shown");
            _g.Click("atmt/" + shown, "mode " + next, d => (int?)Fight(d)["fightMode"] == next, 30, Wolves);
        }
        var auto = _g.Until(d => (bool?)Hero(d)["fullAuto"] == true, "full auto on", 10, Wolves);
        Assert.True((bool?)Hero(auto)["autoSkills"] == true, "full auto casts no skills");

        _g.Until(d => Hero(d)["target"] is JsonValue, "a target taken", 10, Wolves);
        var struck = _g.Until(d => Pack(d).Any(Hurt), "a wolf hit", 30, Wolves);
        Assert.True(Vector3.Distance(start, HeroAt(struck)) > 1f, "the hero did not go to the wolves: " + Wolves(struck));
        HeroShown(_g.Shot("auto-fight-1"), _g.ShotDump);

        // He finishes the first wolf and goes for the other by himself.
        var down = _g.Until(d => Fallen(d).Any(), "a wolf down", 90, Wolves);
        string fallen = Fallen(down).First();
        _g.Until(d => Fallen(d).Any(n => n != fallen) || Pack(d).Any(m => (string?)m["name"] != fallen && Hurt(m)), "the other wolf hit", 40, Wolves);
        HeroShown(_g.Shot("auto-fight-2"), _g.ShotDump);
        Assert.True((int?)Hero(_g.ShotDump)["hp"] > 0, "the hero fell");
    }
}
