using WelkinSDK;
using WelkinSDK.Networking;
using Xunit;

namespace Client.Tests.Account;

/// <summary>The flow's own rules: the event report's text, the picture cache's names, the checks a login reply asks for.</summary>
public sealed class WKFlowTests : IDisposable
{
    // The SDK's settings are the client life's: a host of the test's own gives it a life of its own.
    readonly Engine.EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_api_call_report_is_one_object_with_the_method_the_name_and_the_common_entries()
    {
        WKConfig.APP_ID = "10001";
        Assert.Equal("""[{"method":"WInit","event_name":"ScnWelkinApiCall","game_id":"10001","platform":2,"product_id":"welkinScnSdk","sdk_version":"3.0.0.0"}]""",
            WLog.EventText(WKSDK.WELKIN_SDK_API_CALL, [new(WLogKey.method_name, "WInit")]));
    }

    [Theory]
    // The form of a call's parameters and the JSON of its reply: every secret and every phone masked, the rest as it was.
    [InlineData("password=pw-123456&phone=+86-13912345678&smscode=482913&type=1", "password=***&phone=+86-*******5678&smscode=***&type=1")]
    [InlineData("autokey=AK1&phone=+8613655554444&code=7788&ticket=TK9&deviceid=d1", "autokey=***&phone=+86*******4444&code=***&ticket=***&deviceid=d1")]
    [InlineData("{\"code\":\"4711\",\"token\":\"T0K\",\"phone\":\"+86-13700001111\",\"bindPhone\":\"+86-13700001111\",\"userid\":\"1088\"}",
        "{\"code\":\"***\",\"token\":\"***\",\"phone\":\"+86-*******1111\",\"bindPhone\":\"+86-*******1111\",\"userid\":\"1088\"}")]
    [InlineData("checkCode=5521&idcard=11010519491231002X&name=张三&randkey=rk", "checkCode=***&idcard=***&name=***&randkey=***")]
    public void The_event_log_masks_the_secrets_and_phones_of_a_call(string text, string masked) =>
        Assert.Equal(masked, WKNetworkManager.MaskSecrets(text));

    [Fact]
    public void A_picture_is_cached_on_disk_under_its_address_md5()
    {
        string path = WKLoadImageManager.CachePath("http://127.0.0.1:8088/logo.png").Replace('\\', '/');
        Assert.EndsWith("pics/732E44499EAD458E8C6AE11C96D5E79A.png", path);
        Assert.NotEqual(path, WKLoadImageManager.CachePath("http://127.0.0.1:8088/logo.png?v=2").Replace('\\', '/'));
        // Only the cache is read from the disk: an address naming any other file is refused at once.
        var answers = new List<bool>();
        foreach (var url in new[] { "file:///etc/hostname", "file://" + Path.GetDirectoryName(path) + "/../prefs.json" })
            new WKLoadImageManager().DownloadImage(url, (ok, _) => answers.Add(ok));
        Assert.Equal([false, false], answers);
    }

    public static TheoryData<string, string, string, string, bool, bool, bool> Replies => new()
    {
        // noPassword, has_realInfo, realInfo_status, realInfo_force → a password to set, the real-name form, forced
        { "1", "1", "1", "0", true, false, false },
        { "0", "0", "1", "0", false, true, false },
        { "0", "0", "1", "1", false, true, true },
        { "0", "0", "0", "1", false, false, true },
        { "0", "1", "1", "1", false, false, false }, // real-name information on file: never the form
        { "0", "", "1", "1", false, false, false },
    };

    [Theory, MemberData(nameof(Replies))]
    public void A_login_reply_asks_for_a_password_and_the_real_name_form_as_its_fields_say(string noPassword, string hasRealInfo, string status, string force,
        bool setPassword, bool realName, bool forced)
    {
        var m = new WKLoginCheckStatusManager();
        m.Init();
        m.Update(new WKLoginInfo { noPassword = noPassword, has_realInfo = hasRealInfo, realInfo_status = status, realInfo_force = force });
        Assert.Equal(setPassword, m.IsNeedSetPassword());
        Assert.Equal(realName, m.IsShowForLogin());
        Assert.Equal(forced, m.realInfoData.IsForceForLogin());
        m.SetPasswordSuccess();
        Assert.False(m.IsNeedSetPassword());
    }

    [Fact]
    public void A_skipped_real_name_form_is_not_asked_again_until_the_next_login_reply()
    {
        var m = new WKLoginCheckStatusManager();
        var reply = new WKLoginInfo { noPassword = "0", has_realInfo = "0", realInfo_status = "1", realInfo_force = "1" };
        m.Init();
        m.Update(reply);
        Assert.True(m.IsShowForLogin());
        m.realInfoData.CancelRealInfo();
        Assert.False(m.IsShowForLogin());
        m.Init();
        m.Update(reply);
        Assert.True(m.IsShowForLogin());
        m.realInfoData.FillRealInfo();
        Assert.False(m.IsShowForLogin());
    }
}
