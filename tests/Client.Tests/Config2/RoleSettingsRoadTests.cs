using ZQ.Net;

namespace Client.Tests.Config2;

/// <summary>
/// The role settings' road to the gate and back as the connection's start-up sets it: the set the
/// gate keeps is loaded from its notice, and each change goes up whole, in a life with every
/// feature and in one with none (a client without the chat still keeps the tutorial's progress).
/// </summary>
public sealed class RoleSettingsRoadTests : Client.Tests.App.AppHost
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gates_set_loads_from_its_notice_and_a_change_goes_up_whole_with_or_without_the_features(bool features)
    {
        if (!features) ClientLife.Start(modules: []);
        AppWiring.Install();
        ZQNetGlobal.init();
        Assert.Equal(0, LogCount("already handles"));
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        var conf = zqConfDataMgr.Instance;
        gate.FromServer(new SC_CLIENT_CONFIG_NTF { m_ConfigInfo = Encoding.UTF8.GetBytes(" guide2,2005;IgnoreGuide,0; ") });
        Assert.Equal("1370", conf.GetRoleSetting("guide1"));
        Assert.Equal("2005", conf.GetRoleSetting("guide2"));

        conf.SetRoleSetting("guide2", "2006");
        var sent = Assert.Single(gate.SentOf<CS_CLIENT_CONFIG_UPDATE>());
        Assert.Equal(conf.RoleSettingText(), Protocol.Helper.TextOf(sent.m_ConfigInfo));
        Assert.Contains("guide2,2006;", conf.RoleSettingText());

        // A re-login's start-up runs again and keeps the one handler.
        ZQNetGlobal.init();
        Assert.Equal(0, LogCount("already handles"));
        gate.FromServer(new SC_CLIENT_CONFIG_NTF { m_ConfigInfo = Encoding.UTF8.GetBytes("a,1;") });
        Assert.Equal("1", conf.GetRoleSetting("a"));
        Assert.Equal("", conf.GetRoleSetting("guide2"));
    }

    [Fact, Trait("Feature", "chat")]
    public void With_the_chat_its_message_class_takes_the_notice_and_the_voice_switches_are_read_again()
    {
        AppWiring.Install();
        ZQNetGlobal.init();
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        gate.FromServer(new SC_CLIENT_CONFIG_NTF { m_ConfigInfo = Encoding.UTF8.GetBytes("a,1;") });
        // The voice manager's clearing writes its switches back into the set; the core's own handler would not.
        Assert.Equal("1", zqConfDataMgr.Instance.GetRoleSetting("a"));
        Assert.True(zqConfDataMgr.Instance.roleSetting.ContainsKey("team_voice"));
    }
}
