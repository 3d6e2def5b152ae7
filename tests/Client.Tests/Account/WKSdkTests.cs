/*
 * Holds the account SDK to its wire format and text rules, mostly by comparing results with fixed
 * strings. Requests are built from parameter maps and signed or enciphered with the test key K,
 * and reply texts are handed straight to the handlers, so no server is needed. The token and the
 * group id are shared SDK state that a test may set, which is why each test has a host of its own.
 * Later tests cover phone texts, calling codes, endpoint addresses and small helpers.
 */
using WelkinSDK;
using WelkinSDK.Networking;
using Xunit;

namespace Client.Tests.Account;

/// <summary>The account SDK's wire: bodies, signature, cipher, headers, envelopes, the token's life, phone texts and calling codes.</summary>
public sealed class WKSdkTests : IDisposable
{
    const string K = "0123456789abcdef0123456789abcdef";

    // The SDK's state is the client life's: a host of the test's own gives it a life of its own.
    readonly Engine.EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives a new map on each call, because AppendCommonParams writes into the one it gets. The
    /// values hold a plus, a space and an ampersand, the characters that show whether a text was
    /// escaped.
    /// </summary>
    static Dictionary<string, string> Form() => new(StringComparer.Ordinal) { ["phone"] = "+86-138", ["password"] = "a b&c" };

    [Fact]
    public void Form_body_signature_and_security_body_follow_the_ordinal_sort_and_escape_only_the_body()
    {
        var p = WKNetworkManager.AppendCommonParams(Form(), "D1");
        Assert.Equal("D1", p["deviceid"]); // added into the caller's map
        // In the body a space becomes +, & becomes %26 and + becomes %2b with a lower-case hex
        // digit. A change of that letter's case would change the bytes sent.
        Assert.Equal("deviceid=D1&password=a+b%26c&phone=%2b86-138", Encoding.UTF8.GetString(WKNetworkManager.ParamsToBytes(p)));
        // The signed text has the same sorted order but raw values, with D1 lowered to d1 and the
        // key appended without a separator.
        Assert.Equal(WKEncrypt.MD5Encrypt("deviceid=d1&password=a b&c&phone=+86-138" + K), WKNetworkManager.SignatureParams(p, K));
        // The line above uses the SDK's own MD5 helper on both sides, so this fixed value is what
        // would catch a change in the helper itself.
        Assert.Equal("E434524416C90198612F1BE8B42D78E7", WKNetworkManager.SignatureParams(p, K));
        Assert.Equal("S+fyX59RgiqrmZzxtX/20zkIEbicFifepltHxNt7LfFCxFrvd6hnhQ6ZIkAGBsPy", Encoding.UTF8.GetString(WKNetworkManager.EncryptParams(p, K)));
        // Ordinal order compares character codes: '_' (0x5F) comes before 'i' (0x69) and 'c'
        // (0x63), so device_id_server precedes deviceid and sms_type precedes smscode. A name that
        // begins another, as checkCode does checkCodeGuid, comes first.
        var keys = new Dictionary<string, string>(StringComparer.Ordinal) { ["smscode"] = "1", ["sms_type"] = "4", ["deviceid"] = "d", ["device_id_server"] = "s", ["checkCodeGuid"] = "g", ["checkCode"] = "c" };
        Assert.Equal("checkCode=c&checkCodeGuid=g&device_id_server=s&deviceid=d&sms_type=4&smscode=1", Encoding.UTF8.GetString(WKNetworkManager.ParamsToBytes(keys)));
    }

    /// <summary>
    /// The fixed cipher texts pin the cipher's mode, padding and encoding. A round trip alone would
    /// still pass if both directions changed together.
    /// </summary>
    [Theory]
    [InlineData("", "+lkWBZp2uTs=")]
    [InlineData("{}", "XqnIl0C1gbE=")]
    public void Triple_des_round_trips(string plain, string cipher)
    {
        Assert.Equal(cipher, WKEncrypt.DesEncrypt(plain, K));
        Assert.Equal(plain, WKEncrypt.DesDecrypt(cipher, K));
        // Text that is not base64 gives false, not an exception, so callers can try a value that
        // may not be enciphered.
        Assert.False(WKEncrypt.TryDesDecrypt("not base64!", K, out _));
    }

    [Fact]
    public void Common_headers_keep_their_order_leave_out_an_empty_group_and_mask_the_token()
    {
        WKShakeHand.Instance.Token = "secret-token";
        var names = WKNetworkManager.CreateCommonHeaders().Select(h => h.Key).ToList();
        // The whole list is compared in order, and X-GROUPID is missing from it because no group
        // id is set yet.
        Assert.Equal(["Content-Type", "X-IDFA", "X-AREA", "X-FLOW-ID", "X-APP-VERSION", "X-TOKEN", "X-APP-ID", "X-SYSTEM-VERSION",
            "X-SDK-VERSION", "X-DEVICEID", "X-CHANNEL", "X-HTTP-ENGINE", "X-PLATFORM"], names);
        WKConfig.GROUP_ID = "7";
        // Once set, the group id takes index 3, between X-AREA and X-FLOW-ID, and moves the later
        // headers down by one.
        Assert.Equal("X-GROUPID", WKNetworkManager.CreateCommonHeaders()[3].Key);
        var post = WKNetworkManager.BuildPost("http://h/x", Form(), true, new() { ["X-TOKEN"] = "caller" }, "D1", K);
        // The signature follows the common headers and the caller's extras follow the signature,
        // so with one extra it is second from the end.
        Assert.Equal("X-SIGNATURE", post.Headers[^2].Key);
        Assert.Equal(("X-TOKEN", "caller"), (post.Headers[^1].Key, post.Headers[^1].Value)); // an extra header replaces the common one, last
        Assert.DoesNotContain("secret-token", WKNetworkManager.LoggedHeader("X-TOKEN", "secret-token"));
        // A GET address takes its values unescaped, so the space and the ampersand stay as they
        // are. With no extra headers given and the first argument false, it carries no headers at
        // all.
        var get = WKNetworkManager.BuildGet(false, "http://h/agreement/all", new() { ["appId"] = "1", ["scene"] = "a b&c" }, null);
        Assert.Equal("http://h/agreement/all?appId=1&scene=a b&c", get.Url);
        Assert.Empty(get.Headers);
    }

    /// <summary>
    /// A non-zero return_code wins over a code of 0, and return_message fills in for an empty msg:
    /// the first row gives 5 and "x". Without those fields, code and msg count as they stand. Text
    /// that is not JSON gives -1016.
    /// </summary>
    public static TheoryData<string, long, string, bool> Envelopes => new()
    {
        { "{\"code\":0,\"return_code\":5,\"msg\":\"\",\"return_message\":\"x\"}", 5, "x", false },
        { "{\"code\":3,\"msg\":\"bad\"}", 3, "bad", false },
        { "{\"code\":0,\"msg\":\"ok\",\"data\":{\"ticket\":\"T\"}}", 0, "ok", true },
        { "not json", -1016, "无法解码内容数据", false },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Plain_envelopes_give_the_effective_code_and_message(string text, long code, string msg, bool hasTicket)
    {
        // The checks sit inside the callback and would be skipped if it were not called, so the
        // count proves that it ran exactly once.
        int calls = 0;
        WKNetworkManager.HandleSucceedResponse<GetTicketResponse>(false, text, (e, r) =>
        {
            calls++;
            Assert.Equal(code, e.code);
            Assert.Equal(msg, e.msg);
            // The reply object is there even on an error, with an empty ticket, so a callback can
            // read it without a null check.
            Assert.Equal(hasTicket ? "T" : "", r.ticket);
        }, K);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Enciphered_envelopes_are_deciphered_or_read_as_they_stand()
    {
        // The data field is a JSON string holding the cipher text of another JSON object, so it is
        // deciphered first and parsed second.
        string enc = "{\"code\":0,\"data\":\"" + WKEncrypt.DesEncrypt("{\"ticket\":\"T1\"}", K) + "\"}";
        WKNetworkManager.HandleSucceedResponse<GetTicketResponse>(true, enc, (e, r) => { Assert.Equal(0, e.code); Assert.Equal("T1", r.ticket); }, K);
        // Here the string holds plain JSON: it does not decipher, so it is parsed as it stands.
        WKNetworkManager.HandleSucceedResponse<GetTicketResponse>(true, "{\"code\":0,\"data\":\"{\\\"ticket\\\":\\\"T2\\\"}\"}", (e, r) => Assert.Equal("T2", r.ticket), K);
        // This data is neither cipher text nor JSON, so both readings fail and the envelope's code
        // 0 is replaced by -1016.
        WKNetworkManager.HandleSucceedResponse<GetTicketResponse>(true, "{\"code\":0,\"data\":\"zzz\"}", (e, _) => Assert.Equal(-1016, e.code), K);
    }

    [Fact]
    public void The_token_comes_from_a_handshake_reply_and_a_bad_one_leaves_it()
    {
        var hs = WKShakeHand.Instance;
        // A new host starts without a token, which the next steps rely on to show that a failed
        // reply changes nothing.
        Assert.Null(hs.Token);
        Assert.False(hs.TakeToken("{\"code\":0,\"data\":\"\"}", K));
        Assert.Null(hs.Token);
        // The envelope says 9 while the enciphered inner object says result 0 and carries the
        // token.
        string good = "{\"code\":9,\"data\":\"" + WKEncrypt.DesEncrypt("{\"message\":\"\",\"result\":0,\"token\":\"tk\"}", K) + "\"}";
        Assert.True(hs.TakeToken(good, K)); // the envelope's code is not looked at
        Assert.Equal("tk", hs.Token);
        bool? answered = null;
        hs.GetToken(ok => answered = ok); // a token present: true at once, nothing sent
        Assert.True(answered);
        Assert.StartsWith("randkey=" + WKShakeHand.Public3DESKey, WKShakeHand.HandshakeText(true));
        Assert.EndsWith("&reason=1", WKShakeHand.HandshakeText(true));
    }

    /// <summary>
    /// A number is given only when the text has exactly one dash: "+852-123" splits, while "+1-2-3"
    /// gives no number. A text without a dash is all code. "+86" stands in for an empty text and
    /// for "-1-2", but "-123" keeps an empty code.
    /// </summary>
    [Theory]
    [InlineData("+852-123", "+852", "123")]
    [InlineData("123", "123", "")]
    [InlineData("-123", "", "123")]
    [InlineData("+1-2-3", "+1", "")]
    [InlineData("-1-2", "+86", "")]
    [InlineData("", "+86", "")]
    public void Phone_texts_split(string text, string code, string number)
    {
        Assert.Equal(code, PhoneStrUtil.getPhoneCountryCode(text));
        Assert.Equal(number, PhoneStrUtil.getPhoneNum(text));
    }

    [Fact]
    public void The_scan_results_have_their_texts_and_the_other_named_codes_none()
    {
        Assert.Equal("token无效，请重新登录", WScnConstants.GetErrorMsg(WScnConstants.ERROR_SCAN_TOKEN_ERROR));
        Assert.Equal("二维码错误，请扫描正确二维码。", WScnConstants.GetErrorMsg(WScnConstants.ERROR_SCAN_QR_CODE_WRONG_ERROR));
        // These numbers are pinned as values, so renumbering a constant fails here even if its
        // name stays.
        Assert.Equal((3, 4, 5, 99, 100), (WScnConstants.EVENT_ACCOUNT_CHANGED, WScnConstants.EVENT_ACCOUNT_LOGOUT_ONLY, WScnConstants.EVENT_EXIT_GAME,
            WScnConstants.REQUEST_CAMERA_PERMISSION_CODE, WScnConstants.REQUEST_PHONE_STATE_STORAGE_PERMISSION_CODE));
        // A code without a text gives an empty string, not null and not an exception.
        Assert.Equal(string.Empty, WScnConstants.GetErrorMsg(WScnConstants.EVENT_ACCOUNT_CHANGED));
        Assert.Equal(string.Empty, WScnConstants.GetErrorMsg(WScnConstants.ERROR_AGREEMENT_FAILED));
    }

    [Fact]
    public void The_calling_codes_are_237_with_their_own_countries_codes()
    {
        var cc = WScnConstants.countryCodes;
        Assert.Equal(237, cc.Count);
        Assert.Equal("+86", cc[0]);
        // An entry may hold more than the code, and CodeOf takes the code out of it.
        Assert.Equal("+852", WScnConstants.CodeOf(cc[2]));
        // Only +86 is dropped from the joined phone; any other code is put in front of the number
        // without a dash.
        Assert.Equal("138", PhoneStrUtil.getPhone("+86", "138"));
        Assert.Equal("+852123", PhoneStrUtil.getPhone("+852", "123"));
        // The spaces around the name make it match as a whole word, and Single fails if no entry
        // or more than one has it.
        string Code(string name) => WScnConstants.CodeOf(cc.Single(e => e.Contains(" " + name + " ", StringComparison.Ordinal)));
        Assert.Equal("+216", Code("突尼斯"));
        Assert.Equal("+994", Code("阿塞拜疆"));
        Assert.Equal("+670", Code("东帝汶"));
        Assert.Equal("+350", Code("直布罗陀(英)"));
        Assert.Equal("+681", Code("瓦利斯和富图纳(法)"));
    }

    // The platform's endpoints by the getter's name: every address is the API base followed by its path.
    public static TheoryData<string, string> Endpoints => new()
    {
        { "getRequestSmsCodeUrl", "/v1/basic/smssend" }, { "getRequestRegisterSmsCodeUrl", "/v1/account/sendcaptcha" },
        { "smsLogin", "/v1/account/smsLogin" }, { "smsAuth", "/v1/account/smsAuth" }, { "smallAccountLogin", "/v1/account/extendAccLogin" },
        { "querySmallAccount", "/v1/account/queryExtendAcc" }, { "modifyExtendAcc", "/v1/account/modifyExtendAcc" },
        { "getLoginUrl", "/v1/account/login" }, { "getAuthUrl", "/v1/account/pwdAuth" },
        { "getThirdAccountBindPhoneUrl", "/v1/account/thirdAccountBindPhone" }, { "getThirdAccountChangePhoneUrl", "/v1/account/thirdAccountChangePhone" },
        { "getThirdRealInfoBindPhone", "/v1/account/thirdRealInfoBindPhone" }, { "getThirdAccountTicketLogin", "/v1/account/thirdAccountTicketLogin" },
        { "getKiruoAuthLoginUrl", "/v1/account/kiruoAuthLogin" }, { "getAutoLoginUrl", "/v1/account/loginauto" },
        { "getCheckCodeSendSmsUrl", "/v1/basic/picCheckSmsSend2" }, { "getCheckCodeLoginUrl", "/v1/account/checkCodeLogin" },
        { "getCheckCodeAuthUrl", "/v1/account/checkCodeAuth" }, { "getGuestLoginUrl", "/v1/account/guestLogin" },
        { "getGuestUpgradeUrl", "/v1/account/guestUpgradeLogin" }, { "getResetPasswordUrl", "/v1/account/resetpasswdlogin" },
        { "getFillRealInfoUrl", "/v1/account/fillRealInfo" }, { "getActiveUrl", "/v1/account/active" }, { "getLogoutUrl", "/v1/account/logout" },
        { "getTicketUrl", "/v1/open/getticket2" }, { "getErrorCodeUrl", "/v1/basic/getcode" }, { "getPublickeyUrl", "/v1/basic/publickey" },
        { "getHandShakeUrl", "/v1/basic/handshake" }, { "getCheckTokenUrl", "/v1/basic/checktoken" },
        { "getQueryChannelInfoUrl", "/v1/ioschannel/queryChannelInfo" }, { "getAreaConfigurationUrl", "/v1/basic/getAreaList" },
        { "getAppInitConfigurationUrl", "/v1/account/initialize" }, { "getLoginAreaUrl", "/v1/basic/loginarea" },
        { "getReportRoleUrl", "/v1/account/reportRole" }, { "getSetPasswordUrl", "/v1/account/setAccPassword" },
        { "getFindPasswordUrl", "/v1/account/resetpasswd" }, { "getRegisterUrl", "/v1/account/register" }, { "getIsRegisterUrl", "/v1/account/status" },
        { "getExceptionReportUrl", "/v1/basic/game/error" }, { "getCountryCodesUrl", "/v1/basic/countrycode" }, { "getAdInfo", "/v1/basic/getadinfo" },
        { "getLimitDataUrl", "/v1/account/innerUserCount" }, { "GetAutoLoginUrl", "/v1/account/loginauto" },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Each_endpoint_is_the_api_base_and_its_path(string getter, string path)
    {
        // The lookup is case-sensitive, so getAutoLoginUrl and GetAutoLoginUrl in the table are
        // two separate properties that share a path. A renamed getter comes back null and fails at
        // the next line.
        var prop = typeof(WKRequestConstants).GetProperty(getter, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        Assert.NotNull(prop);
        Assert.Equal(WKRequestConstants.WK_DOMAIN + path, (string?)prop.GetValue(null));
    }

    [Fact]
    public void The_package_address_takes_the_version_unescaped_and_the_agreements_go_to_their_own_service()
    {
        Assert.Equal(WKRequestConstants.WK_DOMAIN + "/v1/basic/getPackageUrl?gameVersion=1.2 b&c", WKRequestConstants.getGameUpdateUrl("1.2 b&c"));
        // The agreements use a different base from the other endpoints, which is why this getter
        // is not a row in the table.
        Assert.Equal(WKRequestConstants.WK_PRIVACY_DOMAIN + "/agreement/all", WKRequestConstants.GetAgreementAll);
        // 43 plain getters, the package address and the agreements': the platform's 45.
        Assert.Equal(43, Endpoints.Count);
    }
    /// <summary>
    /// The length is an upper limit: "ab" with 3 comes back whole, without padding or an exception,
    /// and null stays null.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("ab", 3, "ab")]
    [InlineData(null, 3, null)]
    public void A_text_is_cut_to_its_first_characters_only_when_longer(string? text, int len, string? cut) =>
        Assert.Equal(cut, WelkinUtils.GetSubString(text, len));

    [Fact]
    public void A_map_is_written_as_its_pairs_in_order_and_the_absent_texts_as_empty()
    {
        Assert.Equal("a=1,b=2", WelkinUtils.DicToString(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }));
        Assert.Equal(string.Empty, WelkinUtils.DicToString(null));
        // The three results stand for null, an empty text and "x", in that order.
        Assert.Equal((true, true, false), (WelkinUtils.IsStrEmpty(null), WelkinUtils.IsStrEmpty(""), WelkinUtils.IsStrEmpty("x")));
        Assert.Equal(string.Empty, WelkinUtils.GetNotNullString(null));
        Assert.Equal(WKClient.SystemName, WKClient.SystemVersion);
        // Each read of UUID gives a new value, so a caller that needs the same one twice must keep
        // it.
        Assert.NotEqual(WKClient.UUID, WKClient.UUID);
    }
    [Fact]
    public void A_line_is_written_to_a_new_file_and_appended_to_an_existing_one()
    {
        // The folder's name is unique to the run, so the first write below finds no file and has
        // to create it.
        string dir = Path.Combine(Path.GetTempPath(), "zq-wk-lines", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            WKAgreementUtil.WriteFileByLine(dir, "agree.txt", "a");
            WKAgreementUtil.WriteFileByLine(dir, "agree.txt", "b");
            // Two separate lines show that the second call kept the first one's text and that the
            // line break is written by the method, since the caller passes none.
            Assert.Equal(["a", "b"], File.ReadAllLines(Path.Combine(dir, "agree.txt")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
