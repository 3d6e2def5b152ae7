/*
 * Checks how command-line arguments become desktop options, and where windows are placed, without
 * opening a window. The option tests pass an argument array to DesktopOptions.Parse and read one
 * property of the result, or expect an ArgumentException. The placement tests call SlotPosition
 * with a slot, a window size and made-up monitor areas, so their results don't depend on the
 * machine's screens.
 */
using Desktop;

namespace Smoke.Tests;

/// <summary>The desktop program's frame cap option, as the window roads pass it, the window's slot beside the others, as run.sh passes it, and the asset it shows.</summary>
public class DesktopOptionsTests
{
    /// <summary>
    /// Without the option the rate stays null rather than a default number, and --fixed-step alone
    /// does not set one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frame-rate", "30" }, 30)]
    [InlineData(new[] { "--frame-rate", "60", "--fixed-step" }, 60)]
    [InlineData(new[] { "--fixed-step" }, null)]
    public void The_frame_rate_is_taken_from_its_option(string[] args, int? expected) =>
        Assert.Equal(expected, DesktopOptions.Parse(args).FrameRate);

    /// <summary>
    /// Assert.Throws matches the exact type, so a subclass such as ArgumentOutOfRangeException
    /// would fail here.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("241")]
    [InlineData("-30")]
    public void A_frame_rate_out_of_range_is_refused(string value) =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--frame-rate", value]));

    [Fact]
    public void A_frame_rate_without_its_value_is_refused() =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--frame-rate"]));

    /// <summary>
    /// With 1280 × 720 windows, a 2560 wide monitor holds two columns, so slot 2 starts the second
    /// row at (0, 720). A monitor narrower than one window still counts as one column: slot 3 at
    /// width 1000 lands at y = 3 × 720 = 2160.
    /// </summary>
    [Theory]
    [InlineData(0, 2560, 1440, 0, 0)]
    [InlineData(1, 2560, 1440, 1280, 0)]
    [InlineData(2, 2560, 1440, 0, 720)]
    [InlineData(1, 1280, 1440, 0, 720)]
    [InlineData(3, 1000, 2880, 0, 2160)]
    public void A_window_slot_stands_beside_the_ones_before_it_in_rows_as_wide_as_the_monitor(int slot, int monitor, int monitorHeight, int x, int y)
    {
        Assert.Equal(slot, DesktopOptions.Parse(["--window-slot", slot.ToString(System.Globalization.CultureInfo.InvariantCulture)]).WindowSlot);
        Assert.Equal((x, y), Engine.RaylibBackend.DesktopApp.SlotPosition(slot, 1280, 720, [new Engine.RaylibBackend.DesktopApp.MonitorArea(0, 0, monitor, monitorHeight)]));
    }

    /// <summary>Two windows on a 1920 × 1080 screen, as the system sized them, and on a second screen beside it.</summary>
    [Theory]
    [InlineData(960, 540, false, 0, 0, 960, 0)]
    [InlineData(1280, 720, true, 0, 0, 1920, 0)]
    [InlineData(1280, 500, false, 0, 0, 0, 500)]
    public void The_second_window_stands_beside_the_first_or_below_it_on_a_screen_it_fits(int w, int h, bool twoScreens, int ax, int ay, int bx, int by)
    {
        // Two 1280 wide windows need 2560, more than 1920. At height 720 a second row would need
        // 1440 of 1080, so B goes to the next screen; at height 500 it needs only 1000 and goes
        // below.
        Engine.RaylibBackend.DesktopApp.MonitorArea[] screens = twoScreens ? [new(0, 0, 1920, 1080), new(1920, 0, 1920, 1080)] : [new(0, 0, 1920, 1080)];
        var a = Engine.RaylibBackend.DesktopApp.SlotPosition(0, w, h, screens);
        var b = Engine.RaylibBackend.DesktopApp.SlotPosition(1, w, h, screens);
        Assert.Equal((ax, ay), a);
        Assert.Equal((bx, by), b);
        // Windows overlap only when both distances are under the window's size; touching edges, as
        // at x = 960, don't count.
        bool overlap = Math.Abs(a.X - b.X) < w && Math.Abs(a.Y - b.Y) < h;
        Assert.False(overlap, $"A at {a}, B at {b}, {w} × {h}");
    }

    [Fact]
    public void Windows_past_what_the_screens_hold_stand_each_a_step_from_the_last_and_none_wholly_over_another()
    {
        Engine.RaylibBackend.DesktopApp.MonitorArea[] screen = [new(0, 0, 1920, 1080)];
        // Only one such window fits without overlap, so slots 1 to 3 must share the remaining 640
        // × 360 of room.
        var at = Enumerable.Range(0, 4).Select(i => Engine.RaylibBackend.DesktopApp.SlotPosition(i, 1280, 720, screen)).ToList();
        Assert.Equal((0, 0), at[0]);
        // Windows of equal size cover each other wholly only at the same position, so distinct
        // positions are enough.
        Assert.Equal(at.Count, at.Distinct().Count());
        Assert.All(at, p => Assert.True(p.X + 1280 <= 1920 && p.Y + 720 <= 1080, $"{p} off the screen"));
    }

    [Fact]
    public void A_window_slot_out_of_range_is_refused() =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--window-slot", "16"]));

    /// <summary>
    /// A "$" in a folder name does not make a level scene; for the bundle path, folder and
    /// extensions are dropped from the result.
    /// </summary>
    [Theory]
    [InlineData("UI/UIPrefab/$Home/MailWnd.prefab", null)]
    [InlineData("Level/$tuitu_1_1.scn.asb3d", "$tuitu_1_1")]
    [InlineData("$tuitu_1_1", "$tuitu_1_1")]
    [InlineData("Model/$role/warrior.prefab", null)]
    public void The_asset_to_show_is_taken_and_a_level_scene_known_by_its_bundle(string asset, string? scene)
    {
        Assert.Equal(asset, DesktopOptions.Parse(["--show", asset]).Show);
        Assert.Equal(scene, AssetShow.LevelSceneOf(asset));
    }

    [Fact]
    public void Show_and_scene_together_are_refused() =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--show", "UI/x.prefab", "--scene", "demo"]));
}
