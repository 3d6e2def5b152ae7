/*
 * Writes a settings file, starts the login component on it and reads back the application's frame
 * rate. The rate is applied while LoginUI is being added, so a pin has to be set before StartLogin
 * and no frame is needed afterwards.
 */
using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Login;

/// <summary>The login scene applies the settings' graphic choice as it starts, and a cap pinned from outside holds over it.</summary>
public sealed class LoginGraphicsTests : LoginHost
{
    void StartLogin(string settings)
    {
        Directory.CreateDirectory(Paths.PersistentDataPath);
        File.WriteAllText(Path.Combine(Paths.PersistentDataPath, zqConfDataMgr.SettingFileName), "key,value\r\n" + settings);
        ZQGlobal.userid = "u1";
        ZQNetGlobal.settings = new NetSettings();
        // Clears any earlier rate, so the asserted value must come from the login.
        Application.TargetFrameRate = -1;
        new GameObject("@GameLevel").AddComponent<LoginUI>();
    }

    public override void Dispose()
    {
        Application.PinnedFrameRate = null;
        Application.TargetFrameRate = -1;
        base.Dispose();
    }

    [Theory]
    [InlineData("", 30)]
    [InlineData("CFG_Frame,0\r\n", 30)]
    [InlineData("CFG_Frame,1\r\n", 60)]
    public void The_login_sets_the_frame_rate_of_the_settings(string settings, int fps)
    {
        StartLogin(settings);
        Assert.Equal(fps, Application.TargetFrameRate);
    }

    [Fact]
    public void A_pinned_cap_holds_over_the_settings_and_their_choice_comes_back_when_it_is_lifted()
    {
        Application.PinnedFrameRate = 60;
        StartLogin("");
        Assert.Equal(60, Application.TargetFrameRate);
        Application.PinnedFrameRate = null;
        // The login's 30 was kept while the pin answered with 60, so it reappears without another
        // login.
        Assert.Equal(30, Application.TargetFrameRate);
    }
}
