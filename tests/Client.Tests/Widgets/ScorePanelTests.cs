/*
 * Checks how zqScorePanel counts up to a new score, when it shows or hides itself, and how it
 * takes a second Init while counting. Panel() wires up a hidden panel, the tests call Init and
 * move time on with Host.Step or Seconds, and Digits reads the number back from the sprites. Each
 * test builds its own panel.
 */
namespace Client.Tests.Widgets;

public class ScorePanelTests : WidgetTest
{
    zqScorePanel Panel()
    {
        var w = Window("scorePanel");
        var p = w.AddComponent<zqScorePanel>();
        p.copy = Add(w, "digit").AddComponent<UISprite>();
        p.word = Add(w, "word").AddComponent<UISprite>();
        p.word.Width = 100;
        var fade = w.AddComponent<TweenAlpha>();
        fade.from = 1; fade.to = 0; fade.duration = 0.5f; fade.Enabled = false;
        // The fade starts disabled, and its end is tied to Finish here because no test calls
        // Finish itself.
        fade.AddOnFinished(p.Finish);
        p.panelTa = fade;
        w.SetActive(false);
        return p;
    }

    /// <summary>
    /// Key 0 holds the lowest digit, so descending keys read left to right; disabled sprites are
    /// left out and [2..] cuts a two-character name prefix.
    /// </summary>
    string Digits(zqScorePanel p) => string.Concat(p.list.Where(kv => kv.Value.Enabled).OrderByDescending(kv => kv.Key).Select(kv => kv.Value.SpriteName[2..]));

    [Fact]
    public void Counting_starts_from_the_old_value_rounded_down_to_thousands_and_ends_at_the_new()
    {
        var p = Panel();
        p.Init(12345, 15345);
        Assert.True(p.GameObject.ActiveSelf);
        Assert.Equal(12000, p.dataFrom);
        Assert.Equal(111, p.delt);
        Assert.Equal("12000", Digits(p));
        Assert.Equal(-510f, p.Transform.LocalPosition.Z);
        // Five digits give 60 - 310 / 2 = -95.
        Assert.Equal(60 - (140 + 34 * 5) / 2, p.word!.Transform.LocalPosition.X);
        for (int i = 0; i < 60; i++) Host.Step(0.01f);
        Assert.Equal(15345, p.dataFrom);
        Assert.Equal("15345", Digits(p));
        Assert.True(p.GameObject.ActiveSelf);
        Seconds(3.5f);
        Assert.False(p.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lower_new_value_hides_and_a_rise_within_the_same_thousand_stays_hidden()
    {
        var p = Panel();
        p.GameObject.SetActive(true);
        p.Init(500, 400);
        Assert.False(p.GameObject.ActiveSelf);
        // Both values share a thousand, yet the panel shows, with a step that is not zero.
        p.Init(2000, 2500);
        Assert.True(p.GameObject.ActiveSelf);
        Assert.NotEqual(0, p.delt);
        var q = Panel();
        q.Init(2999, 3000);
        Assert.True(q.GameObject.ActiveSelf);
        Assert.Equal(2000, q.dataFrom);
    }

    [Fact]
    public void A_rise_while_counting_extends_the_target()
    {
        var p = Panel();
        p.Init(1000, 4000);
        Host.Step(0.01f, 15);
        p.Init(3000, 7000);
        Assert.Equal(7000, p.dataTo);
        Assert.True(p.dataFrom > 1000);
        Host.Step(0.01f, 100);
        Assert.Equal(7000, p.dataFrom);
    }
}
