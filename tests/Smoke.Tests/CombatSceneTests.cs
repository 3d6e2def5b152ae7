using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The skills' debug level (<c>zqgame --scene combat</c>) in the real window, played with the
/// operating system's keyboard and mouse (xdotool): a click turns the mage, the stun marks the
/// struck wolves with its buff, the fire rain sends its homing fireballs, the shield buff shows its
/// bubble with its absorber armed, and the heavy strike pressed again during its step chains
/// lightning between the wolves.
/// </summary>
public sealed class CombatSceneTests : IDisposable
{
    const int StunBuff = ContentBuilder.Tables.StunBuff, ShieldBuff = ContentBuilder.Tables.ShieldBuff, HeavyStrike = 1102;

    readonly WindowGame _g = new("smoke-combat");

    public void Dispose() => _g.Dispose();

    internal static bool Orange((int R, int G, int B) c) => c is { R: > 200, G: > 80 and < 200, B: < 110 };

    internal static bool Bolt((int R, int G, int B) c) => c.B > 200 && c.B - c.R > 30;

    static string Wolves(JsonObject d) => string.Join(", ", Monsters(d).Select(m => $"{m["name"]} hp {m["hp"]} buffs {m["buffs"]?.ToJsonString()} stunned {m["stunned"]}"));

    [SkippableFact]
    public void Keys_and_a_click_cast_a_buff_a_summon_and_a_chain_that_show_in_the_window()
    {
        _g.Launch(GameRun.Scene("combat"));
        var d0 = _g.Until(d => InFight(d) && Monsters(d).Count() == 4 && Hero(d)["screen"] is JsonArray, "the mage and her four wolves", 90);
        d0 = Standing(_g, "the mage standing");

        // A click on the ground to the mage's right turns her that way, then one ahead turns her back.
        var p = HeroAt(d0);
        foreach (var (to, facing) in new[] { (new Vector3(3f, 0f, 0f), "right"), (new Vector3(0f, 0f, 3f), "ahead") })
        {
            var at = ToScreen(_g.ReadDump()!, p + to) ?? throw new Xunit.Sdk.XunitException("the ground point is off screen");
            var dir = Vector3.Normalize(to);
            _g.ClickAt(at.X, at.Y, "the mage facing " + facing, d => Vector3.Dot(Vec(Hero(d)["dir"]), dir) > 0.9f);
        }

        // 2: the stun strikes twice; the second hit stuns the wolves near her, each with its mark.
        _g.Key("2", "wolves stunned, each with the stun's mark", d =>
        {
            var marked = Monsters(d).Where(m => Buff(m, StunBuff) != null).ToList();
            return marked.Count > 0 && marked.All(m => (bool?)m["stunned"] == true && (bool?)Buff(m, StunBuff)!["effect"] == true);
        }, 30);

        // 5: the fire rain sends three homing fireballs ahead of its strikes, each drawn where it flies
        // (before the blink, which puts her among the wolves, where they strike at once).
        _g.Until(Idle, "the stun played out", 30, d => "hero state " + Hero(d)["state"]);
        // They may fly fewer frames than the dump's interval: the picture is of the first frame they are out of her.
        var t = _g.ShotWhen("summons", Desktop.UiDumpWriter.WhenSummons, () => _g.Tap("5"));
        var balls = ((JsonArray)Hero(_g.ShotDump)["summons"]!).Select(Point).ToList();
        Assert.True(balls.Count == 3 && balls.All(b => b != null), "fireballs in the picture: " + Hero(_g.ShotDump)["summons"]);
        foreach (var ball in balls)
        {
            int orange = Around(t, ball!.Value, 16, Orange);
            Assert.True(orange > 30, $"fireball pixels at {ball}: {orange}");
        }

        // 4: the blink raises the shield buff, whose bubble shows and whose absorber is armed.
        _g.Until(d => Idle(d) && (Hero(d)["summons"] as JsonArray)?.Count == 0, "the fire rain played out", 30, d => "hero state " + Hero(d)["state"]);
        var shielded = _g.Key("4", "the shield buff with its bubble", d => (bool?)Buff(Hero(d), ShieldBuff)?["effect"] == true, 30);
        Assert.True((int?)Buff(Hero(shielded), ShieldBuff)!["absorb"] > 0, "the shield absorbs nothing: " + Hero(shielded)["buffs"]);

        // 3, then 3 again during the heavy strike: the chain lightning between the wolves.
        _g.Until(Idle, "the blink played out", 30, d => "hero state " + Hero(d)["state"]);
        _g.Key("3", "the heavy strike", d => (int?)Hero(d)["skill"] == HeavyStrike, 30);
        t = _g.ShotWhen("chain", Desktop.UiDumpWriter.WhenChain, () => _g.Tap("3"));
        var chain = Hero(_g.ShotDump)["chain"] as JsonObject;
        var mid = (bool?)chain?["lit"] == true ? Point(chain!["bolt"]) : null;
        Assert.True(mid != null, "the picture's chain: " + chain?.ToJsonString());
        int bolt = Around(t, mid!.Value, 16, Bolt);
        Assert.True(bolt > 25, $"bolt pixels at {mid}: {bolt}");
    }
}
