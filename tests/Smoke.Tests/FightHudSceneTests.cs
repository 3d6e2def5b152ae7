using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The fight HUD over the skills' level (<c>zqgame --scene fighthud</c>) in the real window, played
/// with the operating system's mouse (xdotool) at the buttons where they show: the held attack
/// casts while held, three skill buttons start their cooldowns, the hits build the combo, and the
/// struck wolf leader's bar drops in.
/// </summary>
public sealed class FightHudSceneTests() : WindowGameTest("smoke-fight-hud")
{
    [SkippableFact]
    public void Clicks_on_the_hud_cast_skills_that_cool_down_build_a_combo_and_drop_the_boss_bar_in()
    {
        _g.Launch(GameRun.Scene("fighthud"));
        var ready = _g.Until(d => InFight(d) && (bool?)Hud(d)["ready"] == true && SkillAt(d, Desktop.FightHudDirector.AttackButton) != null
            && Desktop.FightHudDirector.SkillButtons.All(p => SkillAt(d, p) != null), "the fight HUD with the mage's skills on its buttons", 90);
        // The level object's start loaded the one HUD, the mage's skills on its buttons.
        Assert.Equal(1, (int?)Hud(ready)["instances"]);
        Assert.Equal(1001, (int?)SkillAt(ready, Desktop.FightHudDirector.AttackButton)!["skill"]);
        Assert.Equal([1101, 1102, 1103], Desktop.FightHudDirector.SkillButtons.Select(p => (int?)SkillAt(ready, p)!["skill"]));

        HoldAttack(_g, Desktop.FightHudDirector.AttackButton, "the attack casting while held, enlarged", _ => true);
        var cooling = CastSkills(_g, Desktop.FightHudDirector.SkillButtons);

        // The skills' hits counted up the combo; the struck wolf leader's bar has dropped in and rests at 570 with its name.
        var bar = _g.Until(d => Hud(d)["monsterBar"] is JsonObject b && (bool?)b["shown"] == true && (float?)b["showTime"] == -1f && (float?)b["y"] == 570f,
            "the wolf leader's bar dropped in", 30, d => Hud(d).ToJsonString());
        Assert.Equal(Desktop.FightHudScene.BossName, (string?)Hud(bar)["monsterBar"]!["name"]);
        Assert.True((bool?)Hud(bar)["comboShown"] == true && (int?)Hud(bar)["combo"] > 0, "no combo: " + Hud(bar).ToJsonString());

        var t = _g.Shot("fight-hud");
        var shown = _g.ShotDump;
        // The boss bar's red across the top, as far as the leader's current bar is filled (the hits
        // landed decide how far), and the cooling buttons' white digits.
        var fg = RectOf(Hud(shown)["monsterBar"]!["fg"]) ?? throw new Xunit.Sdk.XunitException("no boss bar in the picture");
        float fill = (float?)Hud(shown)["monsterBar"]!["fill"] ?? 0f;
        Assert.True(fill > 0f, "the leader's bar empty: " + Hud(shown).ToJsonString());
        int red = WindowSmokeTests.Count(t, fg.X, fg.Y, fg.X + fg.W, fg.Y + fg.H, c => c.R > 150 && c.G < 90);
        Assert.True(red > fg.W * fg.H * fill * 0.3f, $"boss bar red pixels: {red} of {fg.W * fg.H}, the bar filled {fill:P0}");
        DigitsShown(t, shown, cooling);
    }
}
