using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LocalServer.Http;

// The account platform's stand-in: the handshake, the enciphered and signed requests of the
// in-game account pages, SMS codes written to this log in place of a text message, the QR login
// confirmed after two polls, the agreement. A login's ticket is the same for an account every
// time, so the login server keeps its game account.
public sealed partial class HttpEndpoints
{
    /// <summary>Largest account request read.</summary>
    public const int MaxAccountBytes = 16 << 10;

    /// <summary>The stand-in platform's RSA private key (its public half is the client's setting).</summary>
    public const string PlatformRsaKeyPem = """
        -----BEGIN RSA PRIVATE KEY-----
        MIICXgIBAAKBgQCexyK+0LYjL9BX4CRwhouz7BEqSecdpVEM1m6zhSQe5K48phMN
        FW1qwn4sRTPjiola5cPolJQWctpnqPSyGBFXVuriWrafxNPF6uoebVEpy1sL2Cle
        6yttFiMiPi48+2v0TzmO6vCuvaPo59EXWMMDVtCVv0bHusmFo8dBsqmFtQIDAQAB
        AoGAGhNkLmhCcVbp5XSnJ1/BU8QiMYq/jQvYWr5godTs0LIHt2gi2tQ5Cv50EDsx
        QV5AHpB7cxfrliA4pCuIPDNdrXMM8PgSamrWtmbR+ci6PXSQbWYSv13sjuVOkbxh
        Zo2fOpquFw5fMsAUTJ1OWtbBoo8A/5dHK1z8rFhj1SF79eECQQDSnsLFAqwMdEEN
        IvDeKz5GYYX6ky03OjIrptAKj+OPW3N6Fl0cJOFQzdN1KZeWiUgDE9nLNklOU1L2
        1skMpleZAkEAwPzk+k4dseybZuoaohq2e61vWlYnaWa7t0nxa7+UK8c9Tv8MHv5k
        AKj4do5Iht7FCkBlFVJjKYFqqhS1IG7AfQJBAJKfEOnDRXBaEdsKQvH22qB2TaW1
        hVmX+ssmkld3+auXt1j7bpAkIHJ3BsjeTnfuU6JI1GpB/WA4Y14RAd77gakCQQC2
        DFn7/MBqXOZjeKbTEBvgI0UNlIPtG6osRqZkm/4sJfChmlpWymaPcNWhEKs9/tsk
        xoYUTPmZ56k08//ArnkJAkEAqVJLDXtfPivKSW2qCbKxtLdyCo3GlDEoOmkT/fTX
        orxYGmMxZNIYLM7z8llMkcv6OxZANZIhMGjhT3+HdbYA1Q==
        -----END RSA PRIVATE KEY-----
        """;

    /// <summary>The error the stand-in answers a wrong or used SMS code with.</summary>
    public const int WrongCodeError = 10006;
    public const string WrongCodeText = "验证码错误或已失效";

    private readonly object _accountLock = new();
    private readonly Dictionary<string, string> _sessionKeys = new(StringComparer.Ordinal);   // token → session key
    private readonly Dictionary<string, string> _tokenUser = new(StringComparer.Ordinal);     // token → logged-in user id
    private Dictionary<string, PlatformAccount>? _accountsLoaded; // user id → account, read from the store on first use
    private readonly Dictionary<string, (string Code, string Type, DateTime Until, int Misses)> _smsCodes = new(StringComparer.Ordinal);
    /// <summary>Wrong tries after which a sent code is spent.</summary>
    public const int MaxCodeMisses = 5;
    /// <summary>Wrong passwords after which a phone's password login asks for the slider check.</summary>
    public const int MaxPasswordMisses = 3;
    public const int MinPassword = 6, CaptchaError = 10041;
    private readonly Dictionary<string, (int Polls, string? Token, string? User)> _qrCodes = new(StringComparer.Ordinal);
    private byte[]? _ticketKeyLoaded;
    private byte[] TicketKey => _ticketKeyLoaded ??= Reports.PlatformSetting("ticket_key", () => RandomNumberGenerator.GetBytes(32));
    private int _nextAccount = 1000;

    /// <summary>The accounts, loaded from the store once (under the account lock).</summary>
    private Dictionary<string, PlatformAccount> _accounts
    {
        get
        {
            if (_accountsLoaded is { } have) return have;
            var d = new Dictionary<string, PlatformAccount>(StringComparer.Ordinal);
            foreach (var r in Reports.PlatformAccounts())
            {
                d[r.UserId] = new PlatformAccount { UserId = r.UserId, Phone = r.Phone, GuestId = r.GuestId, PasswordHash = r.PasswordHash, AutoKeyHash = r.AutoKeyHash, RealName = r.RealName };
                foreach (var id in new[] { r.UserId[..Math.Max(0, r.UserId.Length - 2)], r.GuestId.Length > 5 ? r.GuestId[1..^4] : "" })
                    if (int.TryParse(id, System.Globalization.CultureInfo.InvariantCulture, out int n)) _nextAccount = Math.Max(_nextAccount, n);
            }
            return _accountsLoaded = d;
        }
    }

    private void Save(PlatformAccount a) => Reports.SavePlatformAccount(new(a.UserId, a.Phone, a.GuestId, a.PasswordHash, a.AutoKeyHash, a.RealName));

    private static string KeyHash(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>The SMS codes sent so far (phone, code), newest last: what a phone would have received.</summary>
    public IReadOnlyList<(string Phone, string Code)> SmsSent { get { lock (_accountLock) return _smsLog.ToArray(); } }
    private readonly List<(string Phone, string Code)> _smsLog = new();

    /// <summary>A QR code scanned and confirmed on a phone logs in this platform user (the stand-in's scanning phone).</summary>
    public string QrPhoneUser { get; set; } = "+86-13800000000";

    private sealed class PlatformAccount
    {
        public required string UserId;
        public string Phone = "";
        public string GuestId = "";
        public string PasswordHash = "";
        public string AutoKeyHash = "";
        public string RealName = "";
        public int PasswordMisses;
    }

    private static bool IsAccountPath(string p) => p.StartsWith("/v1/", StringComparison.Ordinal) && p is not "/v1/guest/status";

    private (int Status, object Body, string Type) AccountPost(string path, HttpListenerRequest request)
    {
        const string json = "application/json; charset=utf-8";
        if (request.ContentLength64 is < 0 or > MaxAccountBytes) return (413, "request too large", "text/plain");
        var buf = new byte[MaxAccountBytes + 1];
        int n = 0, got;
        while (n < buf.Length && (got = request.InputStream.Read(buf, n, buf.Length - n)) > 0) n += got;
        if (n > MaxAccountBytes) return (413, "request too large", "text/plain");
        string body = Encoding.UTF8.GetString(buf, 0, n);
        if (path == "/v1/basic/handshake") return (200, Handshake(body), json);

        string token = request.Headers["X-TOKEN"] ?? "";
        string? key;
        lock (_accountLock) key = _sessionKeys.GetValueOrDefault(token);
        if (key is null) return (200, Envelope(-10201053, "token无效，请重新登录", null, null), json);
        bool security = request.Headers["X-SIGNATURE"] is not null;
        string form = body;
        if (security)
        {
            try { form = Des(key).DecryptEcb(Convert.FromBase64String(body), PaddingMode.PKCS7) is var plain ? Encoding.UTF8.GetString(plain) : ""; }
            catch (Exception e) when (e is FormatException or CryptographicException) { return (200, Envelope(-10201051, "参数为空或格式错误", null, null), json); }
        }
        var p = ParseForm(form);
        if (security)
        {
            string signed = string.Join("&", p.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + "=" + e.Value)) + key;
            string want = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(signed.ToLowerInvariant())));
            if (!string.Equals(want, request.Headers["X-SIGNATURE"], StringComparison.Ordinal))
            {
                _log.Info($"account: {path}: signature refused");
                return (200, Envelope(-10201056, "签名错误", null, null), json);
            }
        }
        var (code, msg, data) = AccountCall(path, token, p);
        _log.Info($"account: {path} -> {code}");
        return (200, Envelope(code, msg, data, security ? key : null), json);
    }

    private (int Code, string Msg, object? Data) AccountCall(string path, string token, Dictionary<string, string> p)
    {
        string Get(string k) => p.GetValueOrDefault(k) ?? "";
        lock (_accountLock)
        {
            switch (path)
            {
                case "/v1/account/initialize":
                case "/v1/account/active":
                    return (0, "", new { brand_logo = "", new_device_id_server = "srv-" + Get("deviceid"), login_button = new[] { "smslogin", "scanlogin" } });
                case "/v1/basic/checktoken":
                    return (0, "", new { login_status = Current(token) is null ? 0 : 1, status = 1 });
                case "/v1/basic/getAreaList":
                {
                    var area = _options.Area;
                    string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    return (0, "", new { message = new[] { new { area_code = Num(area.AreaId), name = area.ServerName, notify_url = "", group_id = Num(area.GroupId), group_name = area.ServerName } } });
                }
                case "/v1/basic/smssend":
                {
                    string phone = Get("phone");
                    if (!ValidPhone(phone)) return (10005, "手机号格式错误", null);
                    // A phone that was sent a code which is still good must prove a person asks again.
                    if (_smsCodes.TryGetValue(phone, out var live) && live.Until > DateTime.UtcNow) return (0, "", NewCaptcha(phone));
                    return SendCode(phone, Get("type"), Get("voiceMsg") == "1");
                }
                case "/v1/basic/picCheckSmsSend2":
                {
                    string phone = Get("phone");
                    if (!ValidPhone(phone)) return (10005, "手机号格式错误", null);
                    if (!TakeCaptcha(Get("checkCodeGuid"), phone, Get("checkCode"))) return (CaptchaError, "图形验证码错误", NewCaptcha(phone));
                    return SendCode(phone, Get("type"), Get("voiceMsg") == "1");
                }
                case "/v1/account/smsLogin":
                {
                    if (!TakeCode(Get("phone"), Get("smscode"))) return (WrongCodeError, WrongCodeText, null);
                    var a = ByPhone(Get("phone")) ?? NewAccount(Get("phone"), "");
                    return LoggedIn(token, a, isNew: a.AutoKeyHash.Length == 0);
                }
                case "/v1/account/login":
                {
                    var a = ByPhone(Get("phone"));
                    if (a is { PasswordMisses: >= MaxPasswordMisses })
                        return (0, "", new { nextAction = "8", imagecodeType = 4, checkCodeGuid = NewGuid(), checkCodeUrl = "", captchaParams = SliderParams() });
                    if (a is null || !Storage.ServerStore.PasswordMatches(a.PasswordHash, Get("password")))
                    {
                        if (a != null) a.PasswordMisses++;
                        return (10010, "账号或密码错误", null);
                    }
                    a.PasswordMisses = 0;
                    return LoggedIn(token, a, false);
                }
                case "/v1/account/checkCodeLogin":
                    // The slider check runs on the captcha service's own page, which this stand-in has not.
                    return (10042, "安全验证未通过，请使用验证码登录或重置密码", null);
                case "/v1/account/loginauto":
                {
                    string hash = KeyHash(Get("autokey"));
                    var a = Get("autokey").Length == 0 ? null : _accounts.Values.FirstOrDefault(x => x.AutoKeyHash.Length > 0 && x.AutoKeyHash == hash);
                    if (a is null) return (23, "登录已过期，请重新登录", null);
                    return LoggedIn(token, a, false);
                }
                case "/v1/account/guestLogin":
                {
                    var a = NewAccount("", "g" + (++_nextAccount).ToString(System.Globalization.CultureInfo.InvariantCulture) + RandomNumberGenerator.GetInt32(1000, 10000));
                    return LoggedIn(token, a, true);
                }
                case "/v1/account/guestUpgradeLogin":
                {
                    if (!_tokenUser.TryGetValue(token, out var uid) || !_accounts.TryGetValue(uid, out var a) || a.GuestId.Length == 0 || a.GuestId != Get("guestId"))
                        return (10020, "请先以游客身份登录", null);
                    if (ByPhone(Get("phone")) is not null) return (10021, "该手机号已绑定其他账号", null);
                    if (!TakeCode(Get("phone"), Get("smscode"))) return (WrongCodeError, WrongCodeText, null);
                    a.Phone = Get("phone");
                    a.GuestId = "";
                    return LoggedIn(token, a, false);
                }
                case "/v1/account/resetpasswdlogin":
                {
                    // The reset page joins the calling code and the number without a "-".
                    string phone = Get("phone");
                    var a = phone.Length == 0 ? null : _accounts.Values.FirstOrDefault(x => x.Phone.Length > 0 && (x.Phone.Replace("-", "", StringComparison.Ordinal) == phone || x.Phone == "+86-" + phone));
                    if (a is null) return (10011, "账号不存在", null);
                    if (Get("password").Length < MinPassword) return (10012, "密码至少6位", null);
                    if (!TakeCode(a.Phone, Get("code"))) return (WrongCodeError, WrongCodeText, null);
                    a.PasswordHash = Storage.ServerStore.HashPassword(Get("password"));
                    a.PasswordMisses = 0;
                    return LoggedIn(token, a, false);
                }
                case "/v1/account/setAccPassword":
                {
                    if (Current(token) is not { } a) return (-10869607, "请先登陆！", null);
                    if (Get("password").Length < MinPassword) return (10012, "密码至少6位", null);
                    a.PasswordHash = Storage.ServerStore.HashPassword(Get("password"));
                    Save(a);
                    return (0, "", new { });
                }
                case "/v1/account/fillRealInfo":
                {
                    if (Current(token) is not { } a) return (-10869607, "请先登陆！", null);
                    if (Get("name").Trim().Length is 0 or > 20 || !ValidIdCard(Get("idcard"))) return (10030, "姓名或身份证号码有误", null);
                    // Only that the account is certified is kept: the card's number is not stored.
                    a.RealName = Get("name").Trim();
                    Save(a);
                    // The login's reply (and its auto-login key) stands: the client reads nothing of this one.
                    return (0, "", new { });
                }
                case "/v1/open/getticket2":
                    return Current(token) is { } t ? (0, "", new { ticket = Ticket(t.UserId) }) : (-10869607, "请先登陆！", null);
                case "/v1/basic/loginarea":
                    return Current(token) is null ? (-10869607, "请先登陆！", null) : (0, "", new { });
                case "/v1/wqrcode/get":
                {
                    string codeKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
                    _qrCodes[codeKey] = (0, null, null);
                    return (0, "", new { codeKey, contentType = "image/png", picData = "data:image/png;base64," + Convert.ToBase64String(QrPicture(codeKey)) });
                }
                case "/v1/wqrcode/looplogin":
                {
                    if (!_qrCodes.TryGetValue(Get("codeKey"), out var q)) return (-10201062, "二维码错误，请扫描正确二维码。", null);
                    q.Polls++;
                    _qrCodes[Get("codeKey")] = q;
                    // The stand-in phone scans at the first poll and confirms at the third.
                    if (q.Polls == 1) return (0, "", new { status = 0L, descr = "", token = "", userid = "", ticket = "" });
                    if (q.Polls == 2) return (0, "", new { status = 1L, descr = "已扫码，请在手机上确认登录", token = "", userid = "", ticket = "" });
                    _qrCodes.Remove(Get("codeKey"));
                    var a = ByPhone(QrPhoneUser) ?? NewAccount(QrPhoneUser, "");
                    string fresh = NewToken(_sessionKeys[token]);
                    _tokenUser[fresh] = a.UserId;
                    _secretsIssued.Add(Ticket(a.UserId));
                    return (0, "", new { status = 2L, descr = "授权成功", token = fresh, userid = a.UserId, ticket = Ticket(a.UserId), platform = 2L, extend = "" });
                }
            }
            return (-10250013, "Not supported url.", null);
        }
    }

    private (int, string, object?) LoggedIn(string token, PlatformAccount a, bool isNew)
    {
        string autokey = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        a.AutoKeyHash = KeyHash(autokey);
        _secretsIssued.Add(autokey);
        _secretsIssued.Add(Ticket(a.UserId));
        Save(a);
        _tokenUser[token] = a.UserId;
        bool guest = a.GuestId.Length > 0;
        return (0, "", new
        {
            userid = guest ? "" : a.UserId, guestId = a.GuestId, phone = a.Phone, autokey, ticket = Ticket(a.UserId),
            isNewAccount = isNew ? "1" : "0", has_realInfo = a.RealName.Length > 0 || guest ? "1" : "0", realInfo_status = "1", realInfo_force = "0",
            noPassword = guest || a.PasswordHash.Length > 0 ? "0" : "1", prompt_msg = "", bindPhone = a.Phone,
        });
    }

    private (int, string, object?) SendCode(string phone, string type, bool voice)
    {
        string sms = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
        _smsCodes[phone] = (sms, type, DateTime.UtcNow.AddMinutes(5), 0);
        _smsLog.Add((phone, sms));
        // In place of the text message or the call: the code a player types, for this machine's tester.
        _log.Info($"account: {(voice ? "voice call" : "SMS")} code for {phone}: {sms}");
        return (0, "", new { nextAction = "" });
    }

    private readonly Dictionary<string, (string Answer, string Phone, DateTime Until)> _captchas = new(StringComparer.Ordinal);
    /// <summary>The picture codes drawn so far (guid, answer), newest last: what a player reads off the picture.</summary>
    public IReadOnlyList<(string Guid, string Answer)> CaptchasDrawn { get { lock (_accountLock) return _captchaLog.ToArray(); } }
    private readonly List<(string Guid, string Answer)> _captchaLog = new();
    private const int MaxCaptchas = 256;

    private static string NewGuid() => Guid.NewGuid().ToString("N");

    /// <summary>A picture code for a phone: its id and the address of its picture.</summary>
    private object NewCaptcha(string phone)
    {
        var now = DateTime.UtcNow;
        foreach (var old in _captchas.Where(c => c.Value.Until < now).Select(c => c.Key).ToList()) _captchas.Remove(old);
        if (_captchas.Count >= MaxCaptchas) _captchas.Remove(_captchas.MinBy(c => c.Value.Until).Key);
        string guid = NewGuid();
        const string digits = "23456789";
        string answer = string.Concat(Enumerable.Range(0, 4).Select(_ => digits[RandomNumberGenerator.GetInt32(digits.Length)]));
        _captchas[guid] = (answer, phone, now.AddMinutes(5));
        _captchaLog.Add((guid, answer));
        return new { nextAction = "8", imagecodeType = 1, checkCodeGuid = guid, checkCodeUrl = BaseUrl + "v1/basic/captcha?guid=" + guid };
    }

    /// <summary>A picture code is good once, for the phone it was drawn for.</summary>
    private bool TakeCaptcha(string guid, string phone, string answer)
    {
        if (!_captchas.Remove(guid, out var c)) return false;
        return c.Until >= DateTime.UtcNow && c.Phone == phone && string.Equals(c.Answer, answer.Trim(), StringComparison.Ordinal);
    }

    private static string SliderParams() => JsonSerializer.Serialize(new
    {
        picUrl = "",
        gtData = new { success = 1, new_captcha = 1, challenge = NewGuid(), gt = "local", gt_url = "", width = "300", height = "200" },
    });

    /// <summary>The picture of a code: its digits drawn large over a few lines, as a PNG.</summary>
    private (int Status, object Body, string Type)? CaptchaGet(string path, System.Collections.Specialized.NameValueCollection q)
    {
        if (path != "/v1/basic/captcha") return null;
        string? answer;
        lock (_accountLock) answer = _captchas.TryGetValue(q["guid"] ?? "", out var c) ? c.Answer : null;
        return answer is null ? NotFound() : (200, CaptchaPicture(answer), "image/png");
    }

    private static readonly string[] Glyphs =
    [
        "01110100011001110101110011000101110", "00100011000010000100001000010001110", "01110100010000100110010001000011111",
        "11111000100010000010000011000101110", "00010001100101010010111110001000010", "11111100001111000001000011000101110",
        "00110010001000011110100011000101110", "11111000010001000100010000100001000", "01110100011000101110100011000101110",
        "01110100011000101111000010001001100",
    ];

    private static byte[] CaptchaPicture(string answer)
    {
        const int w = 200, h = 80, scale = 8;
        var raw = new byte[h * (w * 3 + 1)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int at = y * (w * 3 + 1) + 1 + x * 3;
                raw[at] = 236; raw[at + 1] = 230; raw[at + 2] = 214;
            }
        void Dot(int x, int y, byte r, byte g, byte b)
        {
            if (x < 0 || y < 0 || x >= w || y >= h) return;
            int at = y * (w * 3 + 1) + 1 + x * 3;
            raw[at] = r; raw[at + 1] = g; raw[at + 2] = b;
        }
        var noise = SHA256.HashData(Encoding.UTF8.GetBytes(answer));
        for (int i = 0; i < 6; i++)
            for (int x = 0; x < w; x++) Dot(x, (noise[i] % h + x * (i % 2 == 0 ? 1 : -1) / 4 + h) % h, 170, 160, 200);
        for (int d = 0; d < answer.Length; d++)
        {
            string g = Glyphs[answer[d] - '0'];
            int ox = 14 + d * 46, oy = 12 + noise[d + 8] % 10;
            for (int gy = 0; gy < 7; gy++)
                for (int gx = 0; gx < 5; gx++)
                    if (g[gy * 5 + gx] == '1')
                        for (int py = 0; py < scale; py++)
                            for (int px = 0; px < scale - 1; px++) Dot(ox + gx * (scale - 1) + px, oy + gy * scale * 8 / 10 + py * 8 / 10, 40, 60, (byte)(120 + d * 30));
        }
        return Png(w, h, raw);
    }

    /// <summary>The event reports the client posted (the JSON text of each), oldest first.</summary>
    private readonly List<string> _secretsIssued = new();
    /// <summary>Every token, auto-login key and ticket handed out, for the tests that read the client's logs for them.</summary>
    public IReadOnlyList<string> SecretsIssued { get { lock (_accountLock) return _secretsIssued.ToArray(); } }

    public IReadOnlyList<string> EventReports { get { lock (_accountLock) return _eventReports.ToArray(); } }
    private readonly List<string> _eventReports = new();
    private const int MaxEventReports = 2000;

    /// <summary>The report service: one JSON array of events per post, kept and answered.</summary>
    private (int Status, object Body, string Type) ReportPost(HttpListenerRequest request)
    {
        if (request.ContentLength64 is < 0 or > MaxAccountBytes) return (413, "request too large", "text/plain");
        using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
        var buf = new char[MaxAccountBytes + 1];
        int n = reader.ReadBlock(buf, 0, buf.Length);
        if (n > MaxAccountBytes) return (413, "request too large", "text/plain");
        string body = new(buf, 0, n);
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return (400, Write(w => { w.WriteNumber("code", 1); w.WriteString("msg", "not a list"); }), "application/json");
        }
        catch (JsonException) { return (400, Write(w => { w.WriteNumber("code", 1); w.WriteString("msg", "bad json"); }), "application/json"); }
        lock (_accountLock)
        {
            if (_eventReports.Count >= MaxEventReports) _eventReports.RemoveAt(0);
            _eventReports.Add(body);
        }
        return (200, Write(w => { w.WriteNumber("code", 0); w.WriteString("msg", "ok"); }), "application/json");
    }

    private PlatformAccount? Current(string token) => _tokenUser.TryGetValue(token, out var u) ? _accounts.GetValueOrDefault(u) : null;
    private PlatformAccount? ByPhone(string phone) => phone.Length == 0 ? null : _accounts.Values.FirstOrDefault(a => a.Phone == phone);

    private PlatformAccount NewAccount(string phone, string guestId)
    {
        var a = new PlatformAccount { UserId = (++_nextAccount).ToString(System.Globalization.CultureInfo.InvariantCulture) + "88", Phone = phone, GuestId = guestId };
        _accounts[a.UserId] = a;
        Save(a);
        return a;
    }

    /// <summary>A code is good once, for its phone, within its time.</summary>
    private bool TakeCode(string phone, string code)
    {
        if (!_smsCodes.TryGetValue(phone, out var c)) return false;
        if (c.Until < DateTime.UtcNow) { _smsCodes.Remove(phone); return false; }
        if (code.Length == 0 || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(c.Code), Encoding.UTF8.GetBytes(code)))
        {
            if (++c.Misses >= MaxCodeMisses) _smsCodes.Remove(phone);
            else _smsCodes[phone] = c;
            return false;
        }
        _smsCodes.Remove(phone);
        return true;
    }

    /// <summary>The platform account of a phone: its user id and whether it was a guest's (tests read it).</summary>
    public string? AccountOfPhone(string phone) { lock (_accountLock) return ByPhone(phone)?.UserId; }

    private static bool ValidPhone(string phone) => phone.Length is > 3 and <= 24 && phone.All(ch => char.IsAsciiDigit(ch) || ch is '+' or '-');
    private static bool ValidIdCard(string id) => id.Length == 18 && id[..17].All(char.IsAsciiDigit) && (char.IsAsciiDigit(id[17]) || id[17] is 'X' or 'x');

    /// <summary>The account's ticket: the same every login, so the game keeps its account; not guessable without the server's key.</summary>
    private string Ticket(string userId) => "wk:" + userId + ":" + Convert.ToHexString(HMACSHA256.HashData(TicketKey, Encoding.UTF8.GetBytes(userId)))[..24].ToLowerInvariant();

    private string NewToken(string sessionKey)
    {
        string t = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        _sessionKeys[t] = sessionKey;
        _secretsIssued.Add(t);
        return t;
    }

    private string Handshake(string body)
    {
        try
        {
            using var rsa = RSA.Create();
            rsa.ImportFromPem(PlatformRsaKeyPem);
            string plain = Encoding.UTF8.GetString(rsa.Decrypt(Convert.FromBase64String(body.Trim()), RSAEncryptionPadding.Pkcs1));
            var form = ParseForm(plain);
            string key = form.GetValueOrDefault("randkey") ?? "";
            if (key.Length != 32) return Envelope(-10201051, "参数为空或格式错误", null, null);
            string token;
            lock (_accountLock) token = NewToken(key);
            _log.Info("account: handshake");
            return Envelope(0, "", new { message = "", result = 0, token }, key);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            _log.Info("account: handshake refused: " + e.GetType().Name);
            return Envelope(-10201051, "参数为空或格式错误", null, null);
        }
    }

    private static TripleDES Des(string key)
    {
        var des = TripleDES.Create();
        des.Key = Encoding.UTF8.GetBytes(key[..24]);
        return des;
    }

    /// <summary>The envelope; the data enciphered under the session key for a security request.</summary>
    private static string Envelope(int code, string msg, object? data, string? key)
    {
        string? dataText = data is null ? null : JsonSerializer.Serialize(data, s_accountJson);
        return Write(w =>
        {
            w.WriteNumber("code", code);
            w.WriteString("msg", msg);
            if (dataText is null) return;
            if (key is null) { w.WritePropertyName("data"); w.WriteRawValue(dataText); }
            else
            {
                using var des = Des(key);
                w.WriteString("data", Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(dataText), PaddingMode.PKCS7)));
            }
        });
    }

    private static readonly JsonSerializerOptions s_accountJson = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A form string: "+" a space, "%xx" a byte.</summary>
    private static Dictionary<string, string> ParseForm(string form)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        if (form.Length == 0) return d;
        foreach (var pair in form.Split('&').Take(64))
        {
            int eq = pair.IndexOf('=');
            string k = eq < 0 ? pair : pair[..eq], v = eq < 0 ? "" : pair[(eq + 1)..];
            d[WebUtility.UrlDecode(k)] = WebUtility.UrlDecode(v);
        }
        return d;
    }

    /// <summary>The service agreement's and the privacy policy's own texts.</summary>
    public const string ServiceText = "用户协议：本地服仅供在本机试玩。", PrivacyText = "隐私政策：账号与角色只保存在本机。";

    /// <summary>The agreement's version now; a client that accepted an older one is shown it (status 1).</summary>
    public const int AgreementVersion = 2;

    /// <summary>The agreement service's answer: the version to accept, its texts and addresses.</summary>
    private string AgreementAll(string? clientVersion) => Write(w =>
    {
        w.WriteNumber("code", 0);
        w.WriteString("msg", "");
        w.WriteStartObject("data");
        w.WriteNumber("version", AgreementVersion);
        bool known = int.TryParse(clientVersion, System.Globalization.CultureInfo.InvariantCulture, out int v) && v >= AgreementVersion;
        w.WriteNumber("status", known ? 0 : 1);
        w.WriteStartArray("agreements");
        foreach (var (type, url, content) in new[]
        {
            (0, BaseUrl + "privacy", "欢迎来到本地服。我们只在本机保存你的账号与角色，不收集任何个人信息。请阅读《用户协议》与《隐私政策》后点击同意。"),
            (1, BaseUrl + "privacy", ServiceText), (2, BaseUrl + "privacy", PrivacyText),
        })
        {
            w.WriteStartObject();
            w.WriteNumber("type", type);
            w.WriteString("url", url);
            w.WriteString("content", content);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>A drawn QR-like picture of the code key (a PNG of 29×29 modules, 10 pixels each).</summary>
    private static byte[] QrPicture(string codeKey)
    {
        const int modules = 29, scale = 10, size = modules * scale;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(codeKey));
        bool Dark(int x, int y)
        {
            bool Finder(int fx, int fy) { int dx = x - fx, dy = y - fy; if (dx is < 0 or > 6 || dy is < 0 or > 6) return false; return dx is 0 or 6 || dy is 0 or 6 || (dx is >= 2 and <= 4 && dy is >= 2 and <= 4); }
            if (Finder(0, 0) || Finder(22, 0) || Finder(0, 22)) return true;
            if ((x < 8 && y < 8) || (x > 20 && y < 8) || (x < 8 && y > 20)) return false;
            int bit = (x * 31 + y * 17) % 256;
            return (hash[bit / 8 % 32] >> (bit % 8) & 1) == 1;
        }
        var raw = new byte[size * (size * 3 + 1)];
        for (int py = 0; py < size; py++)
        {
            int row = py * (size * 3 + 1);
            for (int px = 0; px < size; px++)
            {
                byte v = Dark(px / scale, py / scale) ? (byte)20 : (byte)255;
                raw[row + 1 + px * 3] = raw[row + 2 + px * 3] = raw[row + 3 + px * 3] = v;
            }
        }
        return Png(size, size, raw);
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private static byte[] Png(int w, int h, byte[] raw)
    {
        var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            ms.Write(len);
            var td = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            ms.Write(td);
            var crc = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(td));
            ms.Write(crc);
        }
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk("IHDR", ihdr);
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(raw);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", []);
        return ms.ToArray();
    }
}
