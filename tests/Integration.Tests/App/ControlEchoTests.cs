using Desktop;

namespace Integration.Tests.App;

/// <summary>The tester's control channel writes each line to the log without what it types or sends whole.</summary>
public class ControlEchoTests
{
    [Theory]
    // What a line types is masked as a password field shows it: a phone, a code, a password.
    [InlineData("type 13655554444", "type ***********")]
    [InlineData("  type Secret-99  ", "type *********")]
    [InlineData("type", "type ")]
    // A message's body (which may carry the same) shows only by its length; its ids stand.
    [InlineData("send 1001 00AB3136353535353434343400", "send 1001 (13 bytes)")]
    [InlineData("sendwait 2280 2281 0102", "sendwait 2280 2281 (2 bytes)")]
    [InlineData("send 102", "send 102")]
    // The rest stands as it is, cut to 80 characters.
    [InlineData("click UI Root/LoginWnd/btnStart", "click UI Root/LoginWnd/btnStart")]
    [InlineData("hold W 30", "hold W 30")]
    public void A_control_line_shows_in_the_log_without_its_secrets(string line, string shown) =>
        Assert.Equal(shown, ControlChannel.Echo(line));

    [Fact]
    public void A_long_line_is_cut()
    {
        var shown = ControlChannel.Echo("click " + new string('a', 200));
        Assert.Equal(81, shown.Length);
        Assert.EndsWith("…", shown);
    }
}
