namespace Smoke.Tests;

/// <summary>
/// The demo scene from its start switch (<c>--scene demo</c>) in the real window, by keys: the hero
/// runs forward under the following camera with W, and Space next to a monster flashes it, knocks
/// it back and shows its HP bar. With ZQ_SCREENSHOTS set the pictures are kept as demo-*.png.
/// </summary>
public sealed class DemoSceneSmokeTests() : WindowGameTest("smoke-demo", "demo-")
{
    static JsonObject? Who(JsonObject d, string name) => (d["state"]!["demo"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(p => (string?)p["name"] == name);

    [SkippableFact]
    public void The_hero_runs_by_keys_and_space_strikes_a_monster()
    {
        _g.Launch(GameRun.Scene("demo") with { FixedStep = false });
        _g.Until(d => Who(d, "@MainCharacter") != null && Who(d, "monster2") != null, "the demo scene");
        _g.Shot("01-scene");
        _g.KeyDown("w");
        _g.Until(d => (float?)Who(d, "@MainCharacter")?["z"] > 4.5f, "the hero run forward by W");
        _g.KeyUp("w");
        _g.Key("space", "the monster struck: its flash, knock-back and HP bar",
            d => (int?)Who(d, "monster2")?["hp"] == 75 && (bool?)Who(d, "monster2")?["hpBar"] == true);
        _g.Shot("02-struck");
    }
}
