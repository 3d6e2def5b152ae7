using Desktop;

namespace Smoke.Tests;

/// <summary>The desktop program's frame cap option, as the window roads pass it.</summary>
public class DesktopOptionsTests
{
    [Theory]
    [InlineData(new[] { "--frame-rate", "30" }, 30)]
    [InlineData(new[] { "--frame-rate", "60", "--fixed-step" }, 60)]
    [InlineData(new[] { "--fixed-step" }, null)]
    public void The_frame_rate_is_taken_from_its_option(string[] args, int? expected) =>
        Assert.Equal(expected, DesktopOptions.Parse(args).FrameRate);

    [Theory]
    [InlineData("0")]
    [InlineData("241")]
    [InlineData("-30")]
    public void A_frame_rate_out_of_range_is_refused(string value) =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--frame-rate", value]));

    [Fact]
    public void A_frame_rate_without_its_value_is_refused() =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--frame-rate"]));
}
