using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// A lost level on a 4:3 screen (1024 × 768), in the real window with the OS mouse and keyboard,
/// one game run: the prepare panel's attack boost bought with diamonds (taken once, at the start),
/// the fight HUD whole on the screen, the Back key's pause and its question before leaving, the
/// hero falling to the wolves, back to the town upright and into the level again upright. With
/// ZQ_SCREENSHOTS set its pictures are kept as lost-level-*.png.
/// </summary>
public sealed class LostLevelSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-lost-level", "lost-level-") { Size = (1024, 768) };

    public void Dispose() => _g.Dispose();

    static JsonObject Hero(JsonObject d) => d["state"]!["hero"] as JsonObject ?? new JsonObject();
    static long? Diamonds(JsonObject d) => (long?)d["state"]!["diamonds"];
    static bool Shown(JsonObject d, string path) => WindowGame.Shown(d, path) != null;

    /// <summary>The fight HUD's buttons a person needs, each clickable (reached by the pointer, so on the screen).</summary>
    static readonly string[] HudButtons =
    [
        "FightUi/Player/HeadBg", "FightUi/Skill/mt/Normal/suodi", "FightUi/Skill/mt/Skill1/icon", "FightUi/Skill/atmt/atmt_mt",
        "FightUi/Set/btn_fightsetting", "FightUi/Set/btn_anglemode",
    ];


    [SkippableFact]
    public void The_boost_paid_once_the_HUD_at_4_3_the_Back_key_in_a_fight_and_a_lost_level_back_to_the_town_upright()
    {
        _g.Launch();
        _g.CreateRoleToTown("Fallen", shots: false, job: "warrior");
        // The wolves are to bring the hero down: a new role's first pet would fight them off, so it
        // leaves the war team at the gate and the role enters again.
        var role = _g.Server.Store.FindRole(LocalServer.Storage.ServerStore.FirstRoleId)!;
        _g.Server.Store.ChangePets(role.DbId, p => { Array.Fill(p.Slots, LocalServer.Storage.PetData.EmptySlot); return 0; });
        _g.BackToSelectionAndEnter();
        _g.Until(d => Diamonds(d) != null, "the purse");
        long diamonds = Diamonds(_g.ReadDump()!)!.Value;

        // The prepare panel's attack boost for 10 diamonds: asked, chosen, paid when the level starts.
        OpenChapter(_g, null, null);
        _g.Click("LevelChoose/levels/level1", "the prepare panel", d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null);
        _g.Until(d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null && UiAtRest(d), "the prepare panel at rest");
        _g.Click("LevelPrepare/buff1", "the boost's question", d => (bool?)d["state"]!["box"] == true && ((string?)d["state"]!["boxText"])?.Contains("10") == true);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the boost chosen", d => (bool?)d["state"]!["box"] == false);
        Assert.Equal(diamonds, Diamonds(_g.ReadDump()!));
        _g.Click("LevelPrepare/btn_start", "the level with its hero and the fight HUD", d => InFight(d) && (bool?)Fight(d)["hero"]?["model"] == true && Skills(d).Any(), 180);
        _g.Until(d => Diamonds(d) == diamonds - 10, "the boost's 10 diamonds taken");

        // The fight HUD at 4:3: every button a person needs within reach, nothing of the HUD past the screen's edges.
        var hud = _g.ReadDump()!;
        foreach (var b in HudButtons) Assert.True(ButtonUnder(hud, "UICamera/UIRoot/" + b) != null, b + " is not clickable at 1024 × 768");
        foreach (var w in (hud["widgets"] as JsonArray)!.OfType<JsonObject>().Where(w => ((string?)w["path"])?.Contains("/FightUi/", StringComparison.Ordinal) == true && (bool?)w["clickable"] == true))
        {
            var r = (JsonArray)w["rect"]!;
            double x = (double)r[0]!, y = (double)r[1]!, width = (double)r[2]!, height = (double)r[3]!;
            Assert.True(x >= -1 && y >= -1 && x + width <= 1025 && y + height <= 769, $"{w["path"]} at {r.ToJsonString()} is cut by the 1024 × 768 screen");
        }
        _g.Shot("01-hud-4-3");

        // The Back key: the fight's settings (paused), its way out asks first; Escape puts the question away, then the settings.
        _g.Key("Escape", "the fight's settings, paused", d => WindowGame.Widget(d, "ConfigWndF(Clone)/btn_back") != null && (float?)d["state"]!["timeScale"] == 0f);
        _g.Click("ConfigWndF(Clone)/btn_back", "the question before leaving the fight", d => (bool?)d["state"]!["box"] == true);
        _g.Key("Escape", "the question put away", d => (bool?)d["state"]!["box"] == false && WindowGame.Widget(d, "ConfigWndF(Clone)/btn_back") != null);
        Assert.Equal(FirstScene, (string?)_g.State()["scene"]);
        _g.Key("Escape", "the fight going on", d => !Shown(d, "ConfigWndF(Clone)/btn_back") && (float?)d["state"]!["timeScale"] == 1f);

        // Up to the wolves, then no more input: they bring the hero down.
        FallToTheWolves(_g);
        _g.Shot("02-fallen");
        _g.Click("Relive/btn_backtown", "the question before going back", d => WindowGame.Widget(d, "msgBoxPrefab(Clone)/msg_confirm") != null);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the lost level's result", d => WindowGame.Widget(d, "jiesuanWnd(Clone)/firstpanel/btn_next") != null, 90);
        _g.Click("jiesuanWnd(Clone)/firstpanel/btn_next", "the town", WindowGame.InTown, 120);

        // The town: the hero stands and walks upright.
        _g.Until(d => WindowGame.InTown(d) && TownRoadSmokeTests.Upright(d), "the hero upright in the town", 120, d => "hero " + Hero(d).ToJsonString());
        _g.Shot("03-town-upright");
        var townAt = FightWindow.Vec(Hero(_g.ReadDump()!)["pos"]);
        _g.KeyDown("w");
        try
        {
            _g.Until(d =>
            {
                Assert.True(TownRoadSmokeTests.Upright(d), "walking in the town not upright: " + Hero(d).ToJsonString());
                return (FightWindow.Vec(Hero(d)["pos"]) - townAt).Length() > 2f;
            }, "the hero walking upright in the town");
        }
        finally { _g.KeyUp("w"); }

        // The level again, no boost: the hero stands upright at its start, nothing more paid.
        OpenChapter(_g, null, null);
        StartFirstLevel(_g);
        _g.Until(TownRoadSmokeTests.Upright, "the hero upright at the level's start");
        Assert.Equal(diamonds - 10, Diamonds(_g.ReadDump()!));
        _g.Shot("04-level-again-upright");
    }
}
