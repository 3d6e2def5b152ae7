/*
 * Drives the account SDK through real requests to a local HTTP host and checks both the replies
 * and what that host has recorded. Two helper families turn callbacks into return values: Call
 * waits on WKServerApi and its WKError, while Facade waits on WKSDK's code, message and data. Both
 * run engine frames until the reply lands, so a test reads as a plain sequence of steps. SendCode
 * and SmsLogin build on Call and give most of the tests their logged-in account. The SDK's state
 * is static, so the constructor and Dispose both reset it around each test.
 */
using Integration.Tests.Net;
using LocalServer.Http;
using WelkinSDK;
using WelkinSDK.Networking;

namespace Integration.Tests.Platform;

// The account SDK's requests against the platform stand-in, signed and enciphered as the game
// sends them: the stand-in holds the rules the pages rely on (a code spent by use or by misses,
// an auto-login key renewed at each login, a phone bound once, a password's length, the slider
// check after three wrong passwords), so a page that misreads a refusal shows up here.
public sealed class AccountStandInTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a harness of
    /// its own.
    /// </summary>
    readonly NetHarness _h = new();
    HttpEndpoints Http => _h.Server.Host.Http;

    /// <summary>
    /// Statics outlive the test instance, so whatever an earlier test left in the SDK is cleared
    /// before this harness's address is put in. TrimEnd drops a closing slash from the address, so
    /// a path that begins with its own slash does not produce a double one.
    /// </summary>
    public AccountStandInTests()
    {
        AccountModule.ResetStatics();
        ZQ.Login.LoginPorts.PlatformApiUrl = _h.Server.Host.HttpBaseUrl.TrimEnd('/');
    }

    public void Dispose()
    {
        // Cleared again at the end, so that a login or key from this test does not reach the next
        // user of the SDK's statics.
        AccountModule.ResetStatics();
        _h.Dispose();
    }

    (WKError Error, T Reply) Call<T>(Action<Action<WKError, T>> send, string what)
    {
        (WKError, T)? got = null;
        // The nullable tuple keeps "no reply yet" apart from a reply whose values are all
        // defaults, which the wait below depends on.
        send((e, r) => got = (e, r));
        // The replies come back through the main-thread dispatcher, which the engine's frames run.
        global::Tests.Shared.FrameWait.Until(() => got != null, global::Integration.Tests.Road.RoadHarness.CoarseFrame, what, 60);
        return got!.Value;
    }

    /// <summary>
    /// Returns the code from the host's own record of sent messages, since the reply to the request
    /// is discarded. The type must suit the later use: the default serves a login, and the guest
    /// binding passes its own.
    /// </summary>
    string SendCode(string phone, string type = LoginConstants.TYPE_SMSLOGIN_LOGIN)
    {
        int before = Http.SmsSent.Count;
        var (e, _) = Call<WKGeneral>(cb => WKServerApi.SendSms(phone, type, false, cb), "the code sent");
        Assert.Equal(0, e.code);
        // Exactly one new message means the last entry is the one this call caused, so the code
        // returned belongs to this phone.
        Assert.Equal(before + 1, Http.SmsSent.Count);
        return Http.SmsSent[^1].Code;
    }

    /// <summary>
    /// Only for logins that must succeed; tests that expect a refusal use Call directly and inspect
    /// the error.
    /// </summary>
    WKLoginInfo SmsLogin(string phone, string code)
    {
        var (e, info) = Call<WKLoginInfo>(cb => WKServerApi.SmsLogin(phone, code, LoginConstants.TYPE_SMSLOGIN_LOGIN, cb), "the code login");
        // Assert.True carries the code and the server's text into the failure message, which
        // Assert.Equal on the code alone would not show.
        Assert.True(e.code == 0, e.code + " " + e.msg);
        return info;
    }

    /// <summary>
    /// Gives a six-digit code sure to differ from the given one: "000041" becomes "000042", and
    /// "999999" wraps through the modulo to "000000". The input must be all digits, or int.Parse
    /// throws.
    /// </summary>
    static string Wrong(string code) => ((int.Parse(code) + 1) % 1_000_000).ToString("D6");

    (int Code, string Message, T Data) Facade<T>(Action<WCallback<T>> send, string what)
    {
        (int, string, T)? got = null;
        send((c, m, d) => got = (c, m, d));
        global::Tests.Shared.FrameWait.Until(() => got != null, global::Integration.Tests.Road.RoadHarness.CoarseFrame, what, 60);
        return got!.Value;
    }

    (int Code, string Message, Dictionary<string, string> Data) Facade(Action<WCallback> send, string what)
    {
        // Adapts the dictionary callback to the generic overload, so that the waiting is written
        // once. Null data becomes an empty dictionary, which lets tests call ContainsKey on a
        // refusal without a null check.
        var (c, m, d) = Facade<Dictionary<string, string>?>(cb => send((code, msg, data) => cb(code, msg, data)), what);
        return (c, m, d ?? []);
    }

    [Fact]
    public void The_facade_gives_the_areas_the_agreements_texts_and_addresses_and_whether_one_is_due_after_a_logout()
    {
        var sdk = WKSDK.Instance;
        var (areaCode, _, areas) = Facade<List<WKAreaInfoDetail>>(cb => sdk.WGetAreas(cb), "the areas");
        Assert.Equal(0, areaCode);
        // Assert.Single fails on an empty list as well as on a second area, and hands back the
        // only element.
        Assert.False(string.IsNullOrEmpty(Assert.Single(areas).area_code));

        var content = Facade(cb => sdk.WGetAgreementContent(cb), "the agreement's texts");
        Assert.Equal((0, "获取隐私政策内容成功"), (content.Code, content.Message));
        Assert.Equal((HttpEndpoints.ServiceText, HttpEndpoints.PrivacyText), (content.Data["servicerAgreementContent"], content.Data["privacyPolicy"]));
        var urls = Facade(cb => sdk.WGetAgreementUrl(cb), "the agreement's addresses");
        Assert.Equal("获取隐私政策URL成功", urls.Message);
        Assert.EndsWith("privacy", urls.Data["privacyPolicyUrl"], StringComparison.Ordinal);
        Assert.EndsWith("privacy", urls.Data["servicerAgreementUrl"], StringComparison.Ordinal);

        // For a login before any logout there is nothing to show, and nothing is asked.
        var before = Facade(cb => sdk.WGetAgreementStatus(true, cb), "the status before a logout");
        // The status is "0" both here and after the logout, so the message and the presence of a
        // version are what tell the two cases apart.
        Assert.Equal((0, WKSDK.NoDialog, "0"), (before.Code, before.Message, before.Data["status"]));
        Assert.False(before.Data.ContainsKey("version"));

        // After a logout the logout scene's query brings the version due and its whole text, and the store keeps them.
        sdk.isFromLogout = true;
        var after = Facade(cb => sdk.WGetAgreementStatus(true, cb), "the status after a logout");
        Assert.Equal((0, WKSDK.Done, "0"), (after.Code, after.Message, after.Data["status"]));
        Assert.Equal(HttpEndpoints.AgreementVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), after.Data["version"]);
        Assert.False(string.IsNullOrEmpty(after.Data["privacyContent"]));
        // Reads the preference store directly, to show that the version was written there and not
        // only returned in the reply.
        Assert.Equal(after.Data["version"], Engine.PreferenceStore.Shared.GetString(WKConfig.KEY_AGREEMENT_VERSION_LOCAL));
    }

    [Fact]
    public void The_start_up_fetches_the_configuration_once_and_the_ticket_is_asked_through_the_flows()
    {
        var flows = WKFlowManager.Instance;
        flows.agreeFlag = true;     // agreed earlier in this run: the start-up goes straight to the configuration
        var first = Facade(cb => WKSDK.Instance.WInit("app-1", cb), "the start-up");
        Assert.Equal((0, "初始化成功"), (first.Code, first.Message));
        Assert.True(flows.initFlag);
        // Counted after the first start-up has finished, so an unchanged count below means the
        // second one sent no request of any kind.
        int sent = WKNetworkManager.Instance.Sent.Count;
        var second = Facade(cb => WKSDK.Instance.WInit("app-2", cb), "the second start-up");
        Assert.Equal((0, "初始化成功"), (second.Code, second.Message));
        Assert.Equal(sent, WKNetworkManager.Instance.Sent.Count);
        // The second start-up reports success, yet its "app-2" is not taken over.
        Assert.Equal("app-1", WKConfig.APP_ID);

        // Before any login the platform has no ticket to give: the refusal is passed on, never an empty success.
        var none = Facade(cb => WKSDK.Instance.WGetTicket(cb), "a ticket before the login");
        Assert.NotEqual(0, none.Code);
        Assert.False(none.Data.ContainsKey("ticket"));
        // The newest recorded request is the ticket's, so the refusal followed a request and was
        // not decided inside the SDK.
        Assert.EndsWith("/v1/open/getticket2", WKNetworkManager.Instance.Sent[^1].Url, StringComparison.Ordinal);

        var info = SmsLogin("+86-13955556666", SendCode("+86-13955556666"));
        var ticket = Facade(cb => WKSDK.Instance.WGetTicket(cb), "a ticket after the login");
        Assert.Equal((0, "获取ticket成功", info.ticket), (ticket.Code, ticket.Message, ticket.Data["ticket"]));
    }

    /// <summary>
    /// Null and "" both stand for a configuration that names no type, and count as scan only. One
    /// other type is enough to end that, even beside scanlogin.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("scanlogin", true)]
    [InlineData("sms", false)]
    [InlineData("scanlogin,sms", false)]
    public void Only_the_qr_code_login_is_offered_until_the_configuration_names_another(string? types, bool scanOnly)
    {
        // RemoveEmptyEntries makes "" an empty list; without it the list would hold one empty
        // name.
        WKConfig.LOGIN_TYPES = types == null ? new() : [.. types.Split(',', StringSplitOptions.RemoveEmptyEntries)];
        Assert.Equal(scanOnly, WKSDK.IsOnlyScanLogin());
    }

    [Fact]
    public void A_code_is_spent_by_its_login_or_by_five_misses_and_the_ticket_stays_the_account_s()
    {
        const string phone = "+86-13911112222";
        string code = SendCode(phone);
        for (int i = 0; i < HttpEndpoints.MaxCodeMisses; i++)
        {
            var (e, _) = Call<WKLoginInfo>(cb => WKServerApi.SmsLogin(phone, Wrong(code), LoginConstants.TYPE_SMSLOGIN_LOGIN, cb), "a wrong code");
            Assert.Equal(HttpEndpoints.WrongCodeError, e.code);
            Assert.Equal(HttpEndpoints.WrongCodeText, e.msg);
        }
        // The correct code now gets the same error as a wrong one, so a caller cannot tell a spent
        // code from a mistyped one.
        var (spent, _) = Call<WKLoginInfo>(cb => WKServerApi.SmsLogin(phone, code, LoginConstants.TYPE_SMSLOGIN_LOGIN, cb), "the right code after five misses");
        Assert.Equal(HttpEndpoints.WrongCodeError, spent.code);

        // A fresh code logs in straight away: the misses used up the old code and did not block
        // the phone.
        code = SendCode(phone);
        var first = SmsLogin(phone, code);
        Assert.Equal("1", first.noPassword);
        Assert.Equal("0", first.has_realInfo);
        var (again, _) = Call<WKLoginInfo>(cb => WKServerApi.SmsLogin(phone, code, LoginConstants.TYPE_SMSLOGIN_LOGIN, cb), "a used code");
        Assert.Equal(HttpEndpoints.WrongCodeError, again.code);
        // A second login by the same phone must reach the same account, with equal userid and
        // ticket, while the auto-login key changes.
        var second = SmsLogin(phone, SendCode(phone));
        Assert.Equal(first.userid, second.userid);
        Assert.Equal(first.ticket, second.ticket);
        Assert.NotEqual(first.autokey, second.autokey);
        Assert.Equal(first.userid, Http.AccountOfPhone(phone));
    }

    [Fact]
    public void The_token_check_the_activation_and_the_area_list_are_plain_form_posts_the_stand_in_answers()
    {
        // Being logged out is not an error here: the check answers code 0 and status 1, and only
        // login_status moves from 0 to 1 after the login.
        var (before, unchecked_) = Call<CheckTokenResponse>(WKServerApi.CheckToken, "the token check before a login");
        Assert.Equal((0, 0, 1), (before.code, unchecked_.login_status, unchecked_.status));
        const string phone = "+86-13955556666";
        SmsLogin(phone, SendCode(phone));
        Assert.Equal(1, Call<CheckTokenResponse>(WKServerApi.CheckToken, "the token check after the login").Reply.login_status);

        var (active, config) = Call<WKAppConfiguration>(WKServerApi.Active, "the activation");
        Assert.Equal(0, active.code);
        Assert.StartsWith("srv-", config.new_device_id_server);
        var (listed, areas) = Call<WKAreaInfo>(WKServerApi.GetAreaInfo, "the area list");
        Assert.Equal(0, listed.code);
        Assert.Equal("本地服", Assert.Single(areas.message!).name);

        var sent = WKNetworkManager.Instance.Sent;
        // Last picks the newest request to that address, and the absence of the signature header
        // marks it as a plain post.
        var activation = sent.Last(r => r.Url == WKRequestConstants.getActiveUrl);
        Assert.DoesNotContain(activation.Headers, h => h.Key == "X-SIGNATURE");
        string body = System.Text.Encoding.UTF8.GetString(activation.Body!);
        // A part ending in "=&" pins an empty value, not just the field's name. The data field is
        // "{}" percent-encoded, and the comparison is case-sensitive, so the hex digits must be
        // lower case.
        foreach (string part in new[] { "androidId=&", "data=%7b%7d&", "oaid=&", "type=PC" }) Assert.Contains(part, body);
        Assert.Contains(sent, r => r.Url == WKRequestConstants.getAreaConfigurationUrl && r.Method == "POST");
    }

    [Fact]
    public void An_auto_login_key_is_renewed_at_each_login_and_the_first_login_s_pages_keep_it()
    {
        const string phone = "+86-13922223333";
        var login = SmsLogin(phone, SendCode(phone));

        // The pair of calls marks the length limit: five characters are refused and six are
        // accepted. Neither call names an account, so both rely on the login above.
        var (shortPwd, _) = Call<WKEmpty>(cb => WKServerApi.SetPassword("12345", cb), "a short password");
        Assert.NotEqual(0, shortPwd.code);
        Assert.Equal(0, Call<WKEmpty>(cb => WKServerApi.SetPassword("123456", cb), "the password").Error.code);
        // This number has 16 characters, while the one accepted next has 18 and ends in the letter
        // X.
        Assert.NotEqual(0, Call<WKLoginInfo>(cb => WKServerApi.FillRealInfo("张三", "1101051949123100", cb), "a short card number").Error.code);
        Assert.Equal(0, Call<WKLoginInfo>(cb => WKServerApi.FillRealInfo("张三", "11010519491231002X", cb), "the real name").Error.code);

        // The pages after the login read nothing back: the login's key still logs in, once.
        var (auto, next) = Call<WKLoginInfo>(cb => WKServerApi.AutoLogin(login.autokey, cb), "the auto-login");
        Assert.Equal(0, auto.code);
        Assert.Equal(login.userid, next.userid);
        // The new login's info reflects the two changes made since the first: the real name is now
        // on file and a password is set.
        Assert.Equal("1", next.has_realInfo);
        Assert.Equal("0", next.noPassword);
        var (stale, _) = Call<WKLoginInfo>(cb => WKServerApi.AutoLogin(login.autokey, cb), "the old key");
        Assert.Equal(23, stale.code);
        // Trying the spent key did no harm to its successor, which still logs in.
        Assert.Equal(0, Call<WKLoginInfo>(cb => WKServerApi.AutoLogin(next.autokey, cb), "the new key").Error.code);
    }

    [Fact]
    public void Three_wrong_passwords_bring_the_slider_check_and_the_right_one_logs_in_before_that()
    {
        const string phone = "+86-13933334444";
        // The code login comes first because SetPassword acts on the account that is logged in.
        SmsLogin(phone, SendCode(phone));
        Assert.Equal(0, Call<WKEmpty>(cb => WKServerApi.SetPassword("right-one", cb), "the password").Error.code);
        var (ok, info) = Call<WKLoginInfo>(cb => WKServerApi.PwdLogin(phone, "right-one", cb), "the right password");
        Assert.Equal(0, ok.code);
        Assert.NotEqual("8", info.nextAction);
        for (int i = 0; i < HttpEndpoints.MaxPasswordMisses; i++)
        {
            var (e, r) = Call<WKLoginInfo>(cb => WKServerApi.PwdLogin(phone, "wrong", cb), "a wrong password");
            Assert.NotEqual(0, e.code);
            // Even the last permitted miss is answered as an ordinary refusal; the check appears
            // only on the attempt after it.
            Assert.NotEqual("8", r.nextAction);
        }
        // The password is right this time, yet nextAction "8" comes back with the slider type, so
        // the count of misses is looked at before the login is granted.
        var (_, check) = Call<WKLoginInfo>(cb => WKServerApi.PwdLogin(phone, "right-one", cb), "the password after three misses");
        Assert.Equal("8", check.nextAction);
        Assert.Equal(LoginConstants.LOGIN_CHECK_GEETEST, check.imagecodeType);
    }

    [Fact]
    public void A_guest_binds_a_phone_once_and_a_bound_phone_is_refused_to_another_guest()
    {
        const string phone = "+86-13944445555";
        var (g, guest) = Call<WKLoginInfo>(WKServerApi.GuestLogin, "a guest");
        Assert.Equal(0, g.code);
        Assert.NotEmpty(guest.guestId);
        // SendCode runs inside the lambda, so its own wait finishes before GuestUpgrade is sent.
        // The code must be of the bind type.
        var (bound, info) = Call<WKLoginInfo>(cb => WKServerApi.GuestUpgrade(guest.guestId, phone, SendCode(phone, LoginConstants.TYPE_SEND_SMS_BIND_PHONE), cb), "the binding");
        Assert.Equal(0, bound.code);
        Assert.Equal(phone, info.phone);
        // The ticket is unchanged, so binding adds the phone to the guest's account and does not
        // open another.
        Assert.Equal(guest.ticket, info.ticket);

        var (_, other) = Call<WKLoginInfo>(WKServerApi.GuestLogin, "another guest");
        // The code is newly sent and valid, so the refusal comes from the phone being bound
        // already.
        var (refused, _) = Call<WKLoginInfo>(cb => WKServerApi.GuestUpgrade(other.guestId, phone, SendCode(phone, LoginConstants.TYPE_SEND_SMS_BIND_PHONE), cb), "the same phone again");
        Assert.Equal(10021, refused.code);
        // The second guest login replaced the first, so the first guest's id no longer matches the
        // session.
        var (notThis, _) = Call<WKLoginInfo>(cb => WKServerApi.GuestUpgrade(guest.guestId, "+86-13944446666", "000000", cb), "a guest id not logged in");
        Assert.NotEqual(0, notThis.code);
    }
}
