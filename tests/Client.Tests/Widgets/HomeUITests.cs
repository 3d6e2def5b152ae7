/*
 * Tests how HomeUI trims the windows parked under the UI camera, and how its limit and its
 * Instance are set. The constructor fixes the static phone flag before it creates the component,
 * because the limit is taken from that flag. Fill then brings the camera to a known child count,
 * and DeleteObject returns how many windows it destroyed.
 */
namespace Client.Tests.Widgets;

public class HomeUITests : WidgetTest
{
    readonly HomeUI _home;
    readonly bool _good;

    public HomeUITests()
    {
        _good = CommonMemmory.isGoodMobile;
        CommonMemmory.isGoodMobile = false;
        _home = new GameObject("HomeUI").AddComponent<HomeUI>();
        Host.Step(0.02f);
    }

    public override void Dispose()
    {
        // The flag is static and would carry into other tests, so its earlier value is put back.
        CommonMemmory.isGoodMobile = _good;
        base.Dispose();
    }

    /// <summary>Fills the UI camera to <paramref name="total"/> children: the first <paramref name="listedHidden"/> listed windows hidden, the rest unlisted.</summary>
    void Fill(int total, int listedHidden)
    {
        // Children already under the camera count towards the total. With 2 present, Fill(25, 15)
        // would add 15 listed windows and 8 others.
        int have = UICam.Transform.ChildCount;
        for (int i = 0; i < listedHidden; i++)
        {
            var w = new GameObject(_home.DestroyList[i]);
            w.Transform.SetParent(UICam.Transform, false);
            w.SetActive(false);
        }
        for (int i = have + listedHidden; i < total; i++)
            new GameObject("Other" + i).Transform.SetParent(UICam.Transform, false);
    }

    /// <summary>
    /// At 19 children nothing goes. The number removed is not just the excess over 20: 25 children
    /// lose 10, and 45 lose 25. In the last row the 20 hidden listed windows run out first.
    /// </summary>
    [Theory]
    [InlineData(19, 15, 0)]
    [InlineData(25, 15, 10)]
    [InlineData(45, 40, 25)]
    [InlineData(45, 20, 20)]
    public void Trimming_destroys_hidden_listed_windows_up_to_the_limit(int total, int listedHidden, int expected)
    {
        Fill(total, listedHidden);
        Assert.Equal(total, UICam.Transform.ChildCount);
        Assert.Equal(expected, _home.DeleteObject());
        Assert.Equal(total - expected, UICam.Transform.ChildCount);
        // The list is tried in order.
        for (int i = 0; i < listedHidden; i++)
            Assert.Equal(i >= expected, UICam.Transform.Find(_home.DestroyList[i]) != null);
    }

    [Fact]
    public void Shown_and_unlisted_windows_stay()
    {
        var shown = new GameObject("MailWnd(Clone)");
        shown.Transform.SetParent(UICam.Transform, false);
        var box = new GameObject("msgBoxPrefab(Clone)");
        box.Transform.SetParent(UICam.Transform, false);
        box.SetActive(false);
        // Thirty children put the count above the limit of 20, so the zero below comes from no
        // window qualifying, not from a low count.
        Fill(30, 0);
        Assert.Equal(0, _home.DeleteObject());
        var skill = new GameObject("SkillWnd(Clone)");
        skill.Transform.SetParent(UICam.Transform, false);
        skill.SetActive(false);
        Assert.Equal(1, _home.DeleteObject());
        Assert.False(skill.IsAlive);
        Assert.True(shown.IsAlive && box.IsAlive);
    }

    [Fact]
    public void A_good_phone_starts_trimming_at_30()
    {
        CommonMemmory.isGoodMobile = true;
        var other = new GameObject("HomeUI2").AddComponent<HomeUI>();
        Host.Step(0.02f);
        // The older component keeps 20 after the flag changes, so the limit is not read afresh
        // from the flag.
        Assert.Equal(30, other.maxNum);
        Assert.Equal(20, _home.maxNum);
    }

    [Fact]
    public void Instance_follows_the_live_component()
    {
        Assert.Same(_home, HomeUI.Instance);
        EngineObject.DestroyImmediate(_home.GameObject);
        Assert.Null(HomeUI.Instance);
    }
}
