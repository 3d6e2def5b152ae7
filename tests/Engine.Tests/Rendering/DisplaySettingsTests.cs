/*
 * Checks how a requested resolution takes effect with and without a window, how a texture drops
 * mip levels, and which quality changes are counted. The host from HostTest starts without a
 * window, so SetResolution lands at once. After AttachWindow it leaves a request that TakeRequest
 * hands over, and Screen changes when WindowIs reports the outcome.
 */
using Engine.Imaging;

namespace Engine.Tests.Rendering;

/// <summary>The screen's resolution and the texture limit as the game sets them, without a window.</summary>
public class DisplaySettingsTests : HostTest
{
    [Fact]
    public void Without_a_window_a_resolution_is_the_screen_at_once_and_a_size_out_of_range_is_refused()
    {
        Assert.True(Screen.SetResolution(1024, 576, true));
        Assert.Equal((1024, 576, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        Assert.Equal((1024, 576), (Device.ScreenWidth, Device.ScreenHeight));
        // One bad side is enough for a refusal: zero, negative and one past MaxSide are tried
        // beside a valid side, and the three refusals must log three errors.
        foreach (var (w, h) in new[] { (0, 600), (800, -1), (Screen.MaxSide + 1, 600) })
            Assert.False(Screen.SetResolution(w, h, false));
        Assert.Equal((1024, 576, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        Assert.Equal(3, Errors.Count(e => e.StartsWith("screen: a resolution of ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_window_takes_the_last_request_of_a_frame_and_tells_what_it_became()
    {
        Screen.AttachWindow(false);
        Screen.SetResolution(800, 600, false);
        Screen.SetResolution(1600, 900, false);
        // Nothing changes until the window took it.
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        // The second request replaced the first, and taking it leaves nothing behind, so the next
        // take gives null.
        Assert.Equal((1600, 900, false), Screen.TakeRequest());
        Assert.Null(Screen.TakeRequest());
        // The window may settle on another size than it was asked for, here 880 high instead of
        // 900, and Screen follows the window.
        Screen.WindowIs(1600, 880, false);
        Assert.Equal((1600, 880), (Screen.Width, Screen.Height));
        Screen.DetachWindow();
        Screen.SetResolution(640, 360, false);
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
    }

    /// <summary>
    /// Halving drops the fraction and stops at 1: 5 by 3 becomes 2 by 1, and 8 by 4 goes 4 by 2, 2
    /// by 1, 1 by 1.
    /// </summary>
    [Theory]
    [InlineData(8, 4, 0, 8, 4)]
    [InlineData(8, 4, 1, 4, 2)]
    [InlineData(8, 4, 3, 1, 1)]
    [InlineData(5, 3, 1, 2, 1)]
    [InlineData(1, 16, 2, 1, 4)]
    public void Dropping_mip_levels_halves_each_side_down_to_one_pixel(int w, int h, int levels, int w2, int h2)
    {
        var t = new Texture2D(w, h);
        var dropped = t.DropMips(levels);
        Assert.Equal((w2, h2), (dropped.Width, dropped.Height));
        if (levels == 0) Assert.Same(t, dropped);
    }

    [Fact]
    public void A_dropped_level_is_the_mean_of_the_block_it_covers()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, Color.FromBytes(0, 0, 0, 255));
        t.SetPixel(1, 0, Color.FromBytes(255, 0, 0, 255));
        t.SetPixel(0, 1, Color.FromBytes(255, 255, 0, 255));
        t.SetPixel(1, 1, Color.FromBytes(255, 255, 255, 255));
        var half = t.DropMips(1);
        // Red is 765 / 4 = 191.25, green 510 / 4 = 127.5 and blue 255 / 4 = 63.75, rounded to 191,
        // 128 and 64.
        Assert.Equal(Color.FromBytes(191, 128, 64, 255), half.GetPixel(0, 0));
    }

    [Fact]
    public void An_expensive_quality_change_is_counted_and_a_plain_one_is_not()
    {
        int before = QualitySettings.ExpensiveChanges;
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(1, applyExpensiveChanges: false);
        Assert.Equal(before, QualitySettings.ExpensiveChanges);
        QualitySettings.SetQualityLevel(1, applyExpensiveChanges: true);
        Assert.Equal((before + 1, 1), (QualitySettings.ExpensiveChanges, QualitySettings.GetQualityLevel()));
        // A limit above the range is held at 3 instead of being refused.
        QualitySettings.MasterTextureLimit = 9;
        Assert.Equal(3, QualitySettings.MasterTextureLimit);
    }
}
