using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// Automatic fighting in the real window (<c>zqgame --scene auto-fight</c>), switched on by its key
/// through the operating system's keyboard (xdotool): the mage seeks the wolves by herself, each
/// wolf's controller notices her and bites back, and she clears them one after another. With
/// ZQ_SCREENSHOTS=docs/screenshots its two pictures are kept there (auto-fight-1.png, auto-fight-2.png).
/// </summary>
public sealed class AutoFightSceneTests() : WindowGameTest("smoke-auto-fight", keepPrefix: "")
{
    /// <summary>The mage's blue body where the picture's frame put her.</summary>
    internal static void MageShown(Texture2D t, JsonObject shown)
    {
        var at = Point(Hero(shown)["screen"]) ?? throw new Xunit.Sdk.XunitException("the mage is off screen");
        int blue = WindowSmokeTests.Count(t, Math.Max(0, at.X - 20), Math.Max(0, at.Y - 20), Math.Min(t.Width, at.X + 20), Math.Min(t.Height, at.Y + 40),
            c => c.B > 150 && c.B - c.R > 40 && c.B - c.G > 20);
        Assert.True(blue > 40, $"mage pixels at {at}: {blue}");
    }

    static bool Hurt(JsonObject m) => (int?)m["hp"] < (int?)m["maxHp"];

    static string Wolves(JsonObject d) => "mage's target " + Hero(d)["target"] + "; " +
        string.Join(", ", Monsters(d).Select(m => $"{m["name"]} hp {m["hp"]}/{m["maxHp"]} target {m["target"]}"));

    [SkippableFact]
    public void Full_auto_switched_on_by_its_key_fights_the_wolves_on_its_own()
    {
        _g.Launch(GameRun.Scene("auto-fight", "--seed", "11"));
        _g.Until(d => InFight(d) && Monsters(d).Count() == 3, "the mage and her three wolves", 90);
        var start = Standing(_g, "the mage standing");

        // Left alone without automatic fighting she stands; the wolves are out of their eye distance.
        var at = HeroAt(start);
        _g.During(0.5, d => HeroAt(d) == at && Hero(d)["target"] is null && (bool?)Hero(d)["fullAuto"] == false, "the mage standing with no target", Wolves);

        _g.Key("f", "automatic fighting on", d => (bool?)Hero(d)["fullAuto"] == true);
        _g.Until(d => Hero(d)["target"] is not null, "a target taken", 10, Wolves);
        var struck = _g.Until(d => Monsters(d).Any(Hurt), "a wolf hit", 30, Wolves);
        // The struck wolf's own controller turns on her.
        string wolf = (string)Monsters(struck).First(Hurt)["name"]!;
        string mage = (string)Hero(struck)["name"]!;
        _g.Until(d => (string?)Monsters(d).Single(m => (string?)m["name"] == wolf)["target"] == mage, "the struck wolf turning on her", 10, Wolves);
        MageShown(_g.Shot("auto-fight-1"), _g.ShotDump);

        // She finishes the first wolf and goes for the next one by herself.
        var down = _g.Until(d => Monsters(d).Any(m => !Alive(m)), "a wolf down", 90, Wolves);
        string fallen = (string)Monsters(down).First(m => !Alive(m))["name"]!;
        _g.Until(d => Hero(d)["target"] is JsonValue t && (string?)t != fallen, "the next wolf taken", 20, Wolves);
        _g.Until(d => Monsters(d).Count(m => Hurt(m) || !Alive(m)) >= 2, "the next wolf hit", 40, Wolves);
        MageShown(_g.Shot("auto-fight-2"), _g.ShotDump);
        Assert.True((int?)Hero(_g.ShotDump)["hp"] > 0, "the mage fell");
    }
}
