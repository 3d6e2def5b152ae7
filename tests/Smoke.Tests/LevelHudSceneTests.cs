using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The fight HUD over the campaign's test level in the real window (<c>zqgame --scene tuitu_1_1
/// --small-map --pet-drug</c>: the level's mini map shown, the sample pet drug carried), played with
/// the operating system's keys and mouse: the sample warrior's learned skills stand on the buttons,
/// the mini map shows his marker where he stands, a click on the pet-drug button puts its buff on
/// him and starts its cooldown, the arrow key walks him up to area 1's wolves with his marker
/// following, the held attack button builds the combo on them, and the skill buttons start their
/// cooldowns. With ZQ_SCREENSHOTS=docs/screenshots its pictures are kept there
/// (level-fight-hud-map.png, level-fight-hud.png).
/// </summary>
public sealed class LevelHudSceneTests : IDisposable
{
    const string DrugButton = "Skill/SkillPetDrug/Btn", DrugTimes = "Skill/SkillPetDrug/Label_times";

    readonly WindowGame _g = new("smoke-level-hud", keepPrefix: "level-");

    public void Dispose() => _g.Dispose();

    static JsonObject? Map(JsonObject d) => Fight(d)["smallMap"] as JsonObject;

    /// <summary>Where the hero's marker belongs on the mini map for where he stands (the map turned: world x runs up the picture).</summary>
    static Vector3 MarkerFor(JsonObject d)
    {
        var p = HeroAt(d);
        const float k = ContentBuilder.SmallMap.TexSize * 0.5f / ContentBuilder.SmallMap.MapSize;
        return new Vector3(-p.Z * k, p.X * k, 0f);
    }

    static bool MarkerOnHero(JsonObject d) => Map(d)?["marker"] is JsonArray && Vector3.Distance(MarkerFor(d), Vec(Map(d)!["marker"])) < 0.5f;

    static string Marker(JsonObject d) => $"hero at {HeroAt(d)}, marker {Map(d)?["marker"]?.ToJsonString() ?? "none"} (expected {MarkerFor(d)})";

    static string Wolves(JsonObject d) => "hero at " + HeroAt(d) + "; " + string.Join(", ", InArea(d, "Area1").Select(m => $"{m["name"]} hp {m["hp"]}/{m["maxHp"]} at {Vec(m["pos"])}"))
        + "; combo " + Hud(d)["combo"];

    static float NearestWolf(JsonObject d) => InArea(d, "Area1").Where(Alive).Select(m => Vector3.Distance(Vec(m["pos"]), HeroAt(d))).DefaultIfEmpty(float.MaxValue).Min();

    static string? DrugUses(JsonObject d) => (string?)WindowGame.Shown(d, DrugTimes)?["text"];

    [SkippableFact]
    public void In_the_test_level_the_mini_map_and_the_pet_drug_follow_the_hero_the_held_attack_builds_a_combo_and_the_skills_cool_down()
    {
        _g.Launch(GameRun.Scene("tuitu_1_1", "--small-map", "--pet-drug"));
        _g.Until(d => LevelReady(d) && (bool?)Map(d)?["shown"] == true && DrugUses(d) != null, "the test level at play with its mini map and the drug button", 120,
            d => "hud " + Hud(d).ToJsonString() + ", map " + Map(d)?.ToJsonString());
        var d0 = Standing(_g, "the hero standing in the test level");

        // The sample hero's learned skills are on the buttons, live.
        Assert.Equal(1001, (int?)SkillAt(d0, Desktop.FightHudDirector.AttackButton)?["skill"]);
        foreach (var path in Desktop.FightHudDirector.SkillButtons)
        {
            var s = SkillAt(d0, path) ?? throw new Xunit.Sdk.XunitException("no skill button " + path);
            Assert.NotEqual(0, (int?)s["skill"]);
            Assert.True((bool?)s["learned"] == true, $"skill {s["skill"]} on {path} not learned");
        }

        // The mini map shows the hero's marker where he stands.
        _g.Until(MarkerOnHero, "the hero's marker on the mini map where he stands", 10, Marker);

        // The drug: three uses ("maxusetime"), one clicked away with the mouse; its buff on the hero, its cooldown running.
        Assert.Equal(ContentBuilder.PetDrug.MaxUses.ToString(), DrugUses(d0));
        var used = _g.Click(DrugButton, "a drug used", d => DrugUses(d) == (ContentBuilder.PetDrug.MaxUses - 1).ToString()
            && Buff(Hero(d), ContentBuilder.PetDrug.Buffs[0]) != null, 30, d => "uses " + DrugUses(d) + ", hero buffs " + Hero(d)["buffs"]?.ToJsonString());
        Assert.Equal((float?)ContentBuilder.PetDrug.CoolDown, (float?)Hud(used)["drug"]?["maxCd"]);

        // Up the yard to the wolves: the marker goes with him.
        var before = Vec(Map(used)!["marker"]);
        HoldUntil(_g, "Up", "the hero beside area 1's wolves", d => NearestWolf(d) < 2.5f, 30, Wolves);
        var walked = _g.Until(MarkerOnHero, "the marker following the hero up the yard", 10, Marker);
        Assert.True(Vector3.Distance(before, Vec(Map(walked)!["marker"])) > 2f, $"the marker stayed at {before}: {Marker(walked)}");

        // The map's picture under its camp tints, the hero's marker (the template's dot while no camp
        // notice has come) and the drug button's cooldown digits are on screen.
        var t = _g.Shot("fight-hud-map");
        var shown = _g.ShotDump;
        var m = RectOf(Map(shown)?["mapRect"]) ?? throw new Xunit.Sdk.XunitException("no map picture: " + Map(shown)?.ToJsonString());
        var r = RectOf(Map(shown)?["markerRect"]) ?? throw new Xunit.Sdk.XunitException("no hero marker: " + Map(shown)?.ToJsonString());
        int dot = WindowSmokeTests.Count(t, r.X - 2, r.Y - 2, r.X + r.W + 2, r.Y + r.H + 2, c => c.B > 200 && c.R < 120);
        Assert.True(dot > 10, $"hero marker pixels on the map: {dot}");
        int dark = WindowSmokeTests.Count(t, m.X, m.Y, m.X + m.W, m.Y + m.H, c => c.R < 120 && c.G < 120 && c.B < 130);
        Assert.True(dark > m.W * m.H / 4, $"map picture pixels: {dark} of {m.W * m.H}");
        Assert.True((float?)Hud(shown)["drug"]?["cdLeft"] > 0f, "the drug's cooldown ran out: " + Hud(shown)["drug"]?.ToJsonString());
        var dr = RectOf(Hud(shown)["drug"]?["rect"])!.Value;
        int drugDigits = WindowSmokeTests.Count(t, dr.X, dr.Y, dr.X + dr.W, dr.Y + dr.H, c => c.R > 220 && c.G > 220 && c.B > 220);
        Assert.True(drugDigits > 20, $"cooldown digit pixels on the drug button: {drugDigits}");

        // The attack held down strikes the wolves; the hits count up the combo.
        var combo = HoldAttack(_g, Desktop.FightHudDirector.AttackButton, "a combo of three on the wolves", d => (int?)Hud(d)["combo"] >= 3, 30, Wolves);
        Assert.True((bool?)Hud(combo)["comboShown"] == true, "the combo counter hidden: " + Hud(combo).ToJsonString());
        Assert.Contains(InArea(combo, "Area1"), w => (int?)w["hp"] < (int?)w["maxHp"]);

        // The three skills, each pressed when the one before has played; their digits on the buttons.
        var cooling = CastSkills(_g, Desktop.FightHudDirector.SkillButtons, Wolves);
        DigitsShown(_g.Shot("fight-hud"), _g.ShotDump, cooling);
    }
}
