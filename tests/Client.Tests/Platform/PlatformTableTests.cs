/*
 * Checks the client's platform layer against a desktop bridge and a recording device, so start-up,
 * login, notifications and the help address run without a real SDK. Requests go through Welkin or
 * SDKLoginManager to the bridge, whose answers are posted to the main thread and arrive on a later
 * frame; tests must therefore run frames before they look at results. Progress is kept in static
 * state, mainly WELKIN_CODE and the two ZQGlobal flags, which is reset around each test. The
 * remaining cases cover pure parsing and signing rules, with the local server's decoder as the
 * counterpart for the help address.
 */
using System.Collections.Specialized;
using ZQ.Login;

namespace Client.Tests.Platform;

/// <summary>The account platform over the desktop bridge, the device services and the help address, as the platform's tables give them.</summary>
public sealed class PlatformTableTests : AppHost
{
    readonly DesktopBridge _bridge = new();
    readonly DeviceFake _device = new();

    public PlatformTableTests()
    {
        // The fakes have to be in place before a test makes its first platform call. The flags
        // live in ZQGlobal, outside SDKLoginManager, so they are cleared separately.
        ClientServices.Current.Platform = _bridge;
        ClientServices.Current.Device = _device;
        SDKLoginManager.Reset();
        ZQGlobal.welkinInitialize = ZQGlobal.welkinLoginActivate = false;
    }

    public override void Dispose()
    {
        // This state is static and would outlive the test: a once-flag left set would keep the
        // next test's start-up from reaching its bridge.
        SDKLoginManager.Reset();
        ZQGlobal.welkinInitialize = ZQGlobal.welkinLoginActivate = false;
        TencentCenter.ResetAll();
        ZQCRMHelper.ResetAll();
        base.Dispose();
    }

    /// <summary>Runs frames until the posted platform answers are in (they come on the next frame).</summary>
    void Answers()
    {
        // The limit of ten frames keeps a callback that posts again from looping forever; the
        // assertion then reports a queue that never drained.
        for (int i = 0; i < 10 && MainThreadDispatcher.PendingCount > 0; i++) Frame();
        Assert.Equal(0, MainThreadDispatcher.PendingCount);
    }

    [Trait("Feature", "crash")]
    [Fact]
    public void The_lag_detectors_retry_starts_the_platform_again_only_when_its_start_up_hangs()
    {
        // Started and answered: nothing again.
        SDKLoginManager.WELKIN_CODE = 0;
        ZQGlobal.welkinInitialize = true;
        CheckLagObj.TryReInitWelkin();
        Assert.DoesNotContain("Initialize", _bridge.Calls);
        // Started with no answer (−1): the once-flag is cleared and the start-up runs once more.
        SDKLoginManager.WELKIN_CODE = -1;
        // The once-flag is still true from above, so a plain start would be skipped. The retry has
        // to clear it, and the start sets it again, which the assertion after the count confirms.
        CheckLagObj.TryReInitWelkin();
        Assert.Equal(1, _bridge.Calls.Count(c => c == "Initialize"));
        Assert.True(ZQGlobal.welkinInitialize);
        Answers();
        Assert.Equal(0, SDKLoginManager.WELKIN_CODE);
    }

    /// <summary>
    /// Several names match more than one rule, so the order of the rules is what is tested:
    /// kz_tencent_vivo is Tencent and not Vivo, and kz11kz_vivo is Vivo while kz11kz alone is
    /// Pnest. A rule inserted earlier can take over names that now reach a later one.
    /// </summary>
    [Theory]
    [InlineData("kz_tencent_vivo", ClientType.PlatformTencent)]
    [InlineData("KZ_TEST_GM_jrtt", ClientType.PlatformJrtt)]
    [InlineData("kz11kz_vivo", ClientType.PlatformVivo)]
    [InlineData("1kz_u8sdk", ClientType.PlatformAreaChange)]
    [InlineData("u8sdk_chuyou", ClientType.PlatformU8)]
    [InlineData("kz11kz", ClientType.PlatformPnest)]
    public void The_channel_type_is_the_first_rule_the_app_name_matches(string appName, ClientType want) =>
        Assert.Equal(want, TencentCenter.ChannelOf(appName));

    /// <summary>
    /// A null code marks an envelope that is dropped whole. Data is read only for code 0, so the
    /// first row loses its data. A fraction is cut, 3.7 to 3, while a code given as text or beyond
    /// the int range drops the answer, as does a data value that is not a string.
    /// </summary>
    public static TheoryData<string, int?, string?, string> Envelopes => new()
    {
        { "{\"code\":5,\"message\":\"x\",\"data\":{\"a\":\"b\"}}", 5, "x", "" },
        { "{\"code\":3.7}", 3, null, "" },
        { "{\"code\":0,\"data\":{\"userId\":\"u\",\"ticket\":\"t\"}}", 0, null, "userId=u,ticket=t" },
        { "{\"code\":0,\"data\":{\"n\":1}}", null, null, "" },
        { "[1]", null, null, "" },
        { "{\"code\":\"0\"}", null, null, "" },
        { "not json", null, null, "" },
        { "{\"code\":99999999999}", null, null, "" },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void The_receiver_reads_an_answer_envelope_or_drops_it(string json, int? code, string? message, string data)
    {
        // The second argument names the key that holds the message text.
        var a = WKCallback.Parse(json, "message");
        if (code == null)
        {
            Assert.Null(a);
            return;
        }
        Assert.NotNull(a);
        Assert.Equal(code, a!.Code);
        Assert.Equal(message, a.Message);
        Assert.Equal(data, string.Join(",", a.Data.AllKeys.Select(k => k + "=" + a.Data[k])));
    }

    [Fact]
    public void A_login_answer_is_logged_with_its_ticket_masked() =>
        Assert.Equal("{\"code\":0,\"data\":{\"userId\":\"u\",\"ticket\":\"***\"}}", WKCallback.Masked("{\"code\":0,\"data\":{\"userId\":\"u\",\"ticket\":\"secret\"}}"));

    [Fact]
    public void A_call_before_the_start_up_is_answered_at_once_and_reaches_no_bridge()
    {
        (int Code, string? Msg, int Data)? got = null;
        Welkin.Login((c, m, d) => got = (c, m, d.Count));
        // The callback has already run when Login returns, with no frame in between, and its data
        // is an empty collection rather than null.
        Assert.Equal((Constants.ERROR_CODE_SDK_NEED_INITIALIZE, "SDK not initialized, please do init first.", 0), got);
        Assert.Empty(_bridge.Calls);
    }

    [Fact]
    public void The_platform_answers_on_the_next_frame_through_the_receiver_slot_of_its_kind()
    {
        var got = new List<string>();
        Welkin.Initialize(WelkinKey.AppID, (c, _, _) => got.Add("init " + c));
        // Login is accepted although the start-up has not been answered yet: having called
        // Initialize is enough. Both answers then arrive in one frame, in the order of the calls.
        Welkin.Login((c, _, d) => got.Add("login " + c + " " + d["userId"]));
        Assert.Empty(got);
        Frame();
        Assert.Equal(["init 0", "login 0 tester"], got);
        Assert.NotNull(GameObject.Find(Constants.MESSAGE_RECEIVER_NAME)?.GetComponent<WKCallback>());
        // A later request of the kind replaces the slot's callback.
        Welkin.Login((c, _, _) => got.Add("second " + c));
        Answers();
        Assert.Equal("second 0", got[^1]);
    }

    [Fact]
    public void Start_up_codes_set_the_progress_and_a_failed_start_up_is_started_again()
    {
        int fast = 0, logout = 0;
        // The first callback receives a successful login and the second asks for a logout; the
        // counters show which of the two ran.
        void Start() => SDKLoginManager.Instance.DoInitSdk(_ => fast++, () => logout++);
        // An unexpected code (7): failed, the once-flag cleared so that the retry really starts again.
        _bridge.InitCodes.Enqueue(7);
        _bridge.InitCodes.Enqueue(0);
        Start();
        Answers();
        Assert.Equal(1, SDKLoginManager.WELKIN_CODE);
        Assert.False(ZQGlobal.welkinInitialize);
        Assert.Equal(1, SDKLoginManager.Instance.StartFailures);
        // The first failure gives a delay of one second. The test calls Start itself instead of
        // waiting for it.
        Assert.Equal(1f, SDKLoginManager.Instance.RetryDelay);
        Start();
        Answers();
        Assert.Equal(0, SDKLoginManager.WELKIN_CODE);
        Assert.True(ZQGlobal.welkinLoginActivate);
        // One call for the failed start and one for the retry. Had the once-flag survived the
        // failure, the count would still be 1.
        Assert.Equal(2, _bridge.Calls.Count(c => c == "Initialize"));
        // Started: a second pass of the login scene does not ask again and stands at ready.
        SDKLoginManager.WELKIN_CODE = -1;
        Start();
        // No frame has run since Start, so the 0 was set directly from the earlier success and not
        // by a new answer.
        Assert.Equal(0, SDKLoginManager.WELKIN_CODE);
        Assert.Equal(2, _bridge.Calls.Count(c => c == "Initialize"));

        // Code 1: the logout action.
        SDKLoginManager.Reset();
        // Reset does not stand in for this flag; left true, the next Start would skip the bridge
        // and code 1 would never arrive.
        ZQGlobal.welkinInitialize = false;
        _bridge.InitCodes.Clear();
        _bridge.InitCode = 1;
        Start();
        Answers();
        Assert.Equal((0, 1), (fast, logout));
    }

    [Fact]
    public void Start_up_code_3_in_the_login_scene_logs_in_at_once()
    {
        // The scene must be loaded before the start-up is answered, because code 3 logs in at once
        // when the login scene is the current one.
        LoadEmptyScene(LoginPaths.LoginScene);
        _bridge.InitCode = 3;
        NameValueCollection? data = null;
        SDKLoginManager.Instance.DoInitSdk(d => data = d, null);
        Answers();
        // The test never calls Login, so data can only come from the login that the start-up
        // answer triggered.
        Assert.NotNull(data);
        Assert.Equal(0, SDKLoginManager.WELKIN_CODE);
    }

    /// <summary>
    /// A cancel gives -2. A failed login gives -2 only together with channel code W102; with W11 it
    /// ends at -1, like the unlisted code 23.
    /// </summary>
    [Theory]
    [InlineData(Constants.ERROR_CODE_LOGIN_CANCEL, "", -2)]
    [InlineData(Constants.ERROR_LOGIN_FAILED, "W102", -2)]
    [InlineData(Constants.ERROR_LOGIN_FAILED, "W11", -1)]
    [InlineData(23, "", -1)]
    public void Login_result_codes_set_the_progress(int code, string channel, int want)
    {
        _bridge.ChannelCode = channel;
        _bridge.LoginCode = code;
        // Initializes through Welkin directly, which opens the gate for Login without running
        // SDKLoginManager's own start-up handling.
        Welkin.Initialize(WelkinKey.AppID, (_, _, _) => { });
        Answers();
        // The rows that want -2 must change this value, and the others must end on it.
        SDKLoginManager.WELKIN_CODE = -1;
        bool succeeded = false;
        SDKLoginManager.Instance.Login(_ => succeeded = true);
        Answers();
        Assert.Equal(want, SDKLoginManager.WELKIN_CODE);
        Assert.False(succeeded);
    }

    [Fact]
    public void Repeated_notifications_are_ten_at_day_multiples_and_the_push_area_must_be_a_number()
    {
        WPUSH_API.NewNotificationRepeat(4, "体力", "体力已满", 7, 12, 0, 0);
        // Ten entries, the i-th on day i × 7 for i from 0 to 9, which makes 63 the last.
        Assert.Equal([0, 7, 14, 21, 28, 35, 42, 49, 56, 63], _device.Notifications.Select(n => n.Day));
        WPUSH_API.SetUserInfo("x1", "甲");
        WPUSH_API.SetUserInfo("3", "乙");
        // The area "x1" does not parse as a number, so that call never reaches the device.
        Assert.Equal([(3, "乙")], _device.PushUsers);
    }

    /// <summary>
    /// With nothing in front of Android, or no Android in the path at all, the root is empty and
    /// not the path itself.
    /// </summary>
    [Theory]
    [InlineData("/storage/emulated/0/Android/data/x", "/storage/emulated/0")]
    [InlineData("/Android/x", "")]
    [InlineData("/home/u/.local/share/zqgame", "")]
    public void The_storage_root_is_what_stands_before_Android(string dataPath, string root) => Assert.Equal(root, WPUSH_API.RootOf(dataPath));

    /// <summary>
    /// The r field changes its meaning with p: a refresh token for 2, a pay token for 1. Any tokens
    /// are dropped for 3, yet openid and pf_key are still read.
    /// </summary>
    [Theory]
    [InlineData("p=2|a=AT|r=RT|o=O|f=F|d=D|pf=P|k=K", "AT", "RT", "")]
    [InlineData("p=1|a=AT|r=RT|o=O|f=F|d=D|pf=P|k=K", "AT", "", "RT")]
    [InlineData("p=3|a=AT|r=RT|o=O|f=F|d=D|pf=P|k=K", "", "", "")]
    public void The_login_ticket_keeps_the_tokens_its_platform_number_says(string ticket, string access, string refresh, string pay)
    {
        // The value before any ticket is read; it depends on the static state having been reset.
        Assert.Equal(";", TencentCenter.openidToken);
        TencentCenter.ReadTicket(ticket);
        Assert.Equal((access, refresh, pay, "O", "K"), (TencentCenter.accessToken, TencentCenter.refreshToken, TencentCenter.payToken, TencentCenter.openid, TencentCenter.pf_key));
    }

    [Fact]
    public void The_desktop_device_schedules_only_what_is_due_within_its_horizon()
    {
        var now = new DateTime(2026, 5, 3, 12, 0, 0);
        Assert.Equal(TimeSpan.FromHours(1), DesktopDevice.DueIn(new LocalNotification(1, "t", "c", 0, 13, 0, 0), now));
        // A time already past today is refused, not moved to tomorrow.
        Assert.Null(DesktopDevice.DueIn(new LocalNotification(1, "t", "c", 0, 11, 0, 0), now));
        // Midnight would be only 12 hours away, and the 25 hours below are accepted, so it is the
        // hour 24 that is refused and not the distance.
        Assert.Null(DesktopDevice.DueIn(new LocalNotification(1, "t", "c", 0, 24, 0, 0), now));
        Assert.Equal(TimeSpan.FromHours(25), DesktopDevice.DueIn(new LocalNotification(1, "t", "c", 1, 13, 0, 0), now));
    }

    [Fact]
    public void The_help_address_carries_twenty_encoded_values_and_a_signature_the_help_page_accepts()
    {
        Assert.Equal("f10b042b0f31778959ff056bc3b5fb82", ZQCRMHelper.Sign(1, "abcdEFGH12345678", 10000001, 123456));
        Assert.Equal("JUU2JTg4JTk4JUU1JUEzJUFCQQ==", ZQCRMHelper.Base64UriEncrypt("战士A"));
        Assert.Equal("MQ==", ZQCRMHelper.Base64UriEncrypt("1"));
        // Ties the tick constant used below to a readable moment, the Unix second 1700000000.
        Assert.Equal("638355968000000000", new DateTime(2023, 11, 14, 22, 13, 20, DateTimeKind.Utc).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var db = zqGlobalDatabase.Instance!;
        db.MainCharBaseProp = new zqPlayerProperty { DBID = 10000001, DigitID = 123456, Name = "战士A" };
        // The clock is fixed because the time stamp is part of the address; the comparison with
        // the test page further down needs two identical queries.
        db.mLocalNow = 638355968000000000;
        ZQ.Net.ZQNetGlobal.serverId = 1;
        ZQ.Net.ZQNetGlobal.serverName = "";
        // The client must sign with the key the server checks with, otherwise HelpSignOk fails
        // below.
        ZQCRMHelper.s_Key = LocalServer.Http.HttpEndpoints.HelpSignKey;
        string url = ZQCRMHelper.GetCrmHelpUrl();
        Assert.StartsWith(ZQCRMHelper.s_url + "gameid=", url);
        // Cuts off the base and reads the rest with the server's decoder, so the client's encoding
        // and the server's decoding are tested against each other.
        var values = LocalServer.Http.HttpEndpoints.DecodeHelpQuery(url[ZQCRMHelper.s_url.Length..]);
        Assert.Equal(["gameid", "areaid", "areaname", "system", "userid", "roleid", "rolename", "channelname", "devicemodel", "deviceid", "cpu", "memsize",
            "netenv", "resolution", "islogin", "graphiclv", "scndeviceid", "sign", "time_stamp", "urver"], values.Select(v => v.Name));
        var v = values.ToDictionary(x => x.Name, x => x.Value);
        // The two ids are easy to swap: userid carries the DigitID 123456 and roleid the DBID
        // 10000001.
        Assert.Equal(("1", "", "123456", "10000001", "战士A", "", "638355968000000000", "b64230202"),
            (v["areaid"], v["areaname"], v["userid"], v["roleid"], v["rolename"], v["scndeviceid"], v["time_stamp"], v["urver"]));
        // An empty value keeps its name in the query, so the number and order of the fields don't
        // depend on the data.
        Assert.Contains("&areaname=&", url);
        Assert.True(LocalServer.Http.HttpEndpoints.HelpSignOk(values));
        // The test page changes only the base.
        ZQCRMHelper.TestMode = true;
        Assert.Equal(url[ZQCRMHelper.s_url.Length..], ZQCRMHelper.GetCrmHelpUrl()[ZQCRMHelper.s_testurl.Length..]);
        // A changed role id breaks the signature.
        Assert.False(LocalServer.Http.HttpEndpoints.HelpSignOk([.. values.Select(x => x.Name == "roleid" ? (x.Name, "10000002") : x)]));
    }
}
