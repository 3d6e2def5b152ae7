/*
 * Checks how zqSliderChild turns a text value into a bar's fill, and for a monster also into a
 * count of remaining bars. The maximum is the text of a zqUICharacterChild on the same object,
 * which the Bar helper sets before a test sends the current value with Notify. The boss test also
 * builds the HUD first, because the result shows there and in the UI manager's fields.
 */
namespace Client.Tests.Widgets;

public class SliderChildTests : WidgetTest
{
    /// <summary>The fight HUD with its boss bar (off) and the bar count's label.</summary>
    (GameObject Bar, UILabel Count) FightHud()
    {
        var go = new GameObject("FightUi");
        var hud = go.AddComponent<zqFightUi_1>();
        hud.monsterHp = Add(go, "Boss/monsterHp");
        // Hidden at first, so finding it active later proves that Notify showed it.
        hud.monsterHp.SetActive(false);
        var count = Add(go, "Boss/label_bossname/Time").AddComponent<UILabel>();
        Ui.mMonsterHPType = 1;
        return (hud.monsterHp, count);
    }

    (zqSliderChild Bar, UISprite Fg, UISprite Bg) Bar(string key, string max)
    {
        var go = new GameObject("bar");
        // Kept inactive while it is put together, so the components come alive with their keys set
        // and their sprites in place.
        go.SetActive(false);
        go.Transform.SetParent(UICam.Transform, false);
        var maxLabel = go.AddComponent<zqUICharacterChild>();
        maxLabel.strKey = key == zqSliderChild.MonsterHpKey ? "MonsterMaxHp" : "MaxHP";
        var bar = go.AddComponent<zqSliderChild>();
        bar.strKey = key;
        var fg = Add(go, "Foreground").AddComponent<UISprite>();
        var bg = Add(go, "Background").AddComponent<UISprite>();
        go.SetActive(true);
        maxLabel.textValue = max;
        return (bar, fg, bg);
    }

    /// <summary>
    /// Three bars share 3000, so each holds 1000. 2500 is two full bars and half of the third; 2000
    /// counts as two bars with the top one full, not three with an empty one; 900 leaves the last
    /// bar at 0.9.
    /// </summary>
    [Theory]
    [InlineData("2500", 0.5f, zqSliderChild.BossMoreBars, 3)]
    [InlineData("2000", 1f, zqSliderChild.BossMoreBars, 2)]
    [InlineData("900", 0.9f, zqSliderChild.BossLastBar, 1)]
    public void A_boss_with_three_bars_shows_the_top_bar_and_the_count(string hp, float fill, string back, int bars)
    {
        Ui.mMonsterHpNum = 3;
        var hud = FightHud();
        var (bar, fg, bg) = Bar(zqSliderChild.MonsterHpKey, "3000");
        bar.Notify(hp);
        Assert.Equal(fill, fg.FillAmount, 4);
        Assert.Equal(back, bg.SpriteName);
        Assert.Equal(bars, Ui.mCurrentMonsterHpNum);
        Assert.True(hud.Bar.ActiveSelf);
        Assert.Equal("X" + bars, hud.Count.Text);
    }

    /// <summary>
    /// 250 of 1000 fills 0.25 with rightDir and 1 - 0.25 = 0.75 without it, where a value of 0
    /// gives a full bar.
    /// </summary>
    [Theory]
    [InlineData(true, "250", 0.25f)]
    [InlineData(false, "250", 0.75f)]
    [InlineData(false, "0", 1f)]
    public void A_bar_fills_by_value_or_by_the_missing_part(bool rightDir, string value, float fill)
    {
        var (bar, fg, _) = Bar("HP", "1000");
        bar.rightDir = rightDir;
        bar.Notify(value);
        Assert.Equal(fill, fg.FillAmount, 4);
    }

    [Fact]
    public void Without_a_positive_maximum_the_bar_is_left_alone()
    {
        // A maximum of 0 cannot be divided by, so the fill keeps its 0.3, but the value is still
        // remembered in preValue.
        var (bar, fg, _) = Bar("HP", "0");
        fg.FillAmount = 0.3f;
        bar.Notify("10");
        Assert.Equal(0.3f, fg.FillAmount);
        Assert.Equal("10", bar.preValue);
    }

    [Fact]
    public void A_changed_value_flashes_full_then_rests_at_200()
    {
        var (bar, fg, _) = Bar("HP", "100");
        bar.Notify("50");
        Assert.True(bar.change);
        Assert.Equal(1f, fg.Alpha);
        Seconds(0.2f);
        Assert.False(bar.change);
        Assert.Equal(200f / 255f, fg.Alpha, 3);
        // The same value again is no change, so no new flash starts.
        bar.Notify("50");
        Assert.False(bar.change);
    }
}
