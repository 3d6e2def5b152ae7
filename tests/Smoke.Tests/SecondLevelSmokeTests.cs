using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The chapter's second level in the real window, by the OS keyboard and mouse: a mage walks up to
/// the bird in the yard, which takes flight; she casts her chain lightning twice on the skeletons
/// and its ribbons join them; full auto clears the first two areas; with the controls back she
/// waits for the fallen knight, whose stomp throws her back; full auto again to its fall; the
/// classic result window's second page: the treasure card she taps turns to her reward, the others
/// turn by themselves. With ZQ_SCREENSHOTS set its pictures are kept as second-level-NN-step.png.
/// </summary>
public sealed class SecondLevelSmokeTests : IDisposable
{
    const string Scene = "$tuitu_1_2";
    /// <summary>Her job skills and full auto are open; her heavy strike leaves a skeleton standing for the chain.</summary>
    const int RoleLevel = 10;

    readonly WindowGame _g = new("smoke-second-level", "second-level-");
    public void Dispose() => _g.Dispose();

    void Hold(params string[] keys) => _g.Hold(keys);

    /// <summary>Walks by the arrow keys toward a point (through the door gaps) until the condition holds.</summary>
    void WalkUntil(Func<JsonObject, Vector3> goal, Func<JsonObject, bool> done, string step, double seconds = 60)
    {
        long last = -1;
        _g.Until(d =>
        {
            if (!InFight(d)) return false;
            if (done(d)) { Hold(); return true; }
            long frame = (long?)d["frame"] ?? 0;
            if (frame == last) return false;
            last = frame;
            var at = HeroAt(d);
            var to = LevelWalk.Waypoint(at, goal(d)) - at;
            to.Y = 0f;
            Hold(to.Length() > 0.6f ? [.. LevelWalk.Toward(to, Vec(Fight(d)["right"]), Vec(Fight(d)["front"])).Select(a => a.ToString())] : []);
            return false;
        }, step, seconds, Walked);
    }

    /// <summary>What a stuck walk shows: the hero, the doors, her pets and the monsters in short.</summary>
    static string Walked(JsonObject d)
    {
        var f = Fight(d);
        var monsters = (f["monsters"] as JsonArray ?? []).OfType<JsonObject>()
            .Select(m => new JsonObject { ["name"] = (string?)m["name"], ["area"] = (string?)m["area"], ["hp"] = (int?)m["hp"], ["active"] = (bool?)m["active"], ["pos"] = m["pos"]?.DeepClone() });
        return new JsonObject
        {
            ["hero"] = new JsonObject { ["pos"] = f["hero"]?["pos"]?.DeepClone(), ["state"] = f["hero"]?["state"]?.DeepClone(), ["stateLog"] = f["hero"]?["stateLog"]?.DeepClone(),
                ["debuffs"] = f["hero"]?["debuffs"]?.DeepClone(), ["speed"] = f["hero"]?["speed"]?.DeepClone(), ["move"] = f["hero"]?["move"]?.DeepClone(), ["keys"] = f["hero"]?["keys"]?.DeepClone() },
            ["doors"] = f["doors"]?.DeepClone(),
            ["pets"] = f["pets"]?.DeepClone(),
            ["monsters"] = new JsonArray([.. monsters]),
        }.ToJsonString();
    }

    static JsonObject? Bird(JsonObject d) => Fight(d)["bird"] as JsonObject;

    static Vector3 Nearest(JsonObject d, string area) =>
        InArea(d, area).Where(Alive).Select(m => Vec(m["pos"])).OrderBy(p => Vector3.DistanceSquared(p, HeroAt(d))).DefaultIfEmpty(HeroAt(d)).First();

    [SkippableFact]
    public void The_second_levels_bird_chain_lightning_and_knock_back_then_the_treasure_card_pick()
    {
        _g.Launch(new GameRun { NewRoleLevel = RoleLevel });
        _g.CreateRoleToTown("CardPicker", shots: false, job: "mage");
        _g.SetLevels(3, 0, 11011, 11021);
        _g.BackToSelectionAndEnter();
        OpenChapter(_g, null, null);
        StartLevel(_g, 2, Scene);
        _g.Until(d => InArea(d, "Area1").Count(m => (bool?)m["active"] == true) == 2, "area 1 awake", 60);

        // Chain lightning as the skeletons come: S twice quickly, the second press while the first
        // strike plays (a loaded game's frames can outlast its combo window); the ribbons link them.
        WalkUntil(d => Nearest(d, "Area1"), d => Vector3.Distance(HeroAt(d), Nearest(d, "Area1")) < 5f, "the skeletons before the hero");
        _g.Tap("s", "s");
        _g.Until(d => (int?)Fight(d)["chainRibbons"] > 0, "the chain lightning's ribbons", 30);
        _g.Shot("01-chain-lightning");

        // The bird in the yard: she walks up to it; it takes flight and goes out of sight.
        // Toward where the bird stands now: it walks about, and may have flown up and come back since.
        WalkUntil(d => Vec(Bird(d)?["pos"]) is var at && at == Vector3.Zero ? HeroAt(d) : at with { Y = 0f } + new Vector3(-1.5f, 0f, -1.5f),
            d => (string?)Bird(d)?["state"] == "BirdFlyFleeState", "the bird taking flight");
        _g.Shot("02-bird-flight");
        _g.Until(d => (bool?)Bird(d)?["shown"] == false, "the bird out of sight", 30);

        // Full auto through areas 1 and 2, then the controls back before the knight.
        ToFullAuto(_g);
        _g.Until(d => InArea(d, "Area1").Concat(InArea(d, "Area2")).All(m => !Alive(m)), "areas 1 and 2 cleared", 240);
        // Each cleared area opens the door after it: the way to the knight is free.
        _g.Until(d => Fight(d)["doors"] is JsonArray doors && doors.All(o => (bool?)o!["closed"] == false), "both doors open once their areas were cleared", 30, Walked);
        ToManual(_g);
        int knocks = (int?)Fight(_g.ReadDump()!)["knocks"] ?? 0, pulls = (int?)Fight(_g.ReadDump()!)["pulls"] ?? 0;
        // She walks up to the knight and waits before it.
        WalkUntil(d => Vec(Boss(d)?["pos"]) + new Vector3(0f, 0f, -2.5f), d => (int?)Fight(d)["knocks"] > knocks || (int?)Fight(d)["pulls"] > pulls,
            "the knight throwing the hero back or pulling him in", 180);
        _g.Shot("03-knock-back");
        ToFullAuto(_g);
        _g.Until(d => Boss(d) is { } b && !Alive(b) || (int?)Fight(d)["hero"]?["hp"] <= 0, "the knight's fall", 240);
        Assert.True((int?)Fight(_g.ReadDump()!)["hero"]!["hp"] > 0, "the hero fell");

        // The classic result window: Next to its second page; one card tapped, the others turn by themselves.
        _g.Until(d => WindowGame.Widget(d, "firstpanel/btn_next") != null, "the result's Next", 180);
        _g.Click("firstpanel/btn_next", "the second page's cards", d => WindowGame.Widget(d, "secpanel/cards/card1") != null);
        _g.Until(d => WindowGame.Widget(d, "secpanel/cards/card1") != null && UiAtRest(d), "the cards in place", 60);
        _g.Shot("04-cards");
        _g.Click("secpanel/cards/card1", "the tapped card's reward",
            d => Fight(d)["classic"]?["cards"] is JsonArray c && (bool?)c[1]!["open"] == true && (bool?)c[1]!["taken"] == true, 30);
        _g.Shot("05-card-taken");
        _g.Until(d => (bool?)Fight(d)["classic"]?["cardsDone"] == true, "the other cards turned", 30);
        var cards = (JsonArray)Fight(_g.ReadDump()!)["classic"]!["cards"]!;
        Assert.Equal(4, cards.Count(c => (bool?)c!["open"] == true));
        Assert.Single(cards, c => (bool?)c!["taken"] == true);
        _g.Shot("06-cards-turned");
    }
}
