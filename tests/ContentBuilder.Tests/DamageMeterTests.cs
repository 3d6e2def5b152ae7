/*
 * Checks that the damage meter joins the fight HUD only when its switch is on, and that it turns
 * the hero's damage totals into texts and bar fills.
 */
namespace ContentBuilder.Tests;

/// <summary>The damage meter the fight HUD takes in once "@ccmd dps 1" switched it on, refreshed once a second.</summary>
public sealed class DamageMeterTests : FightHudTest
{
    [Fact]
    public void Switched_on_the_meter_stands_in_the_fight_hud_and_shows_the_heros_share_once_a_second()
    {
        // Sent before Enter, so the switch is already on when the HUD opens.
        ChatConsole.Command(ChatConsole.Words("@ccmd dps 1"));
        Enter(LT.Fight);
        FramesUntil(() => Hud.Transform.Find("DPS") != null, what: "the damage meter in the fight HUD");
        var meter = Child("DPS").GetComponent<zqDPSMoniter>()!;
        Assert.All(meter.DamageArray, b => Assert.NotNull(b!.text));
        Hero.castDamage = 1234;
        Hero.castDamageExcess = 234;
        Hero.receiveDamage = 50;
        // The excess is taken off first: 1234 - 234 = 1000. The hero is the only one with damage,
        // hence 100.0%. The row without damage must read 0.0% despite its zero total.
        FramesUntil(() => meter.DamageArray[0]!.text!.Text == "(1000/1234)(100.0%)", what: "the meter's first refresh");
        Assert.Equal("(50/50)(100.0%)", meter.ReceiveDamageArray[0]!.text!.Text);
        Assert.Equal("(0/0)(0.0%)", meter.DamageArray[1]!.text!.Text);
        Assert.Equal(1000f / 1234f, meter.DamageArray[0]!.front!.FillAmount, 4);
    }

    [Fact]
    public void Without_the_switch_the_hud_has_no_meter()
    {
        zqGlobalDatabase.Instance!.ShowDPS = 0;
        Enter(LT.Fight);
        Assert.Null(Hud.Transform.Find("DPS"));
    }
}
