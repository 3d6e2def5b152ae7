/*
 * Builds, sends and decodes the account SDK's HTTP requests. The typed POST calls first ask
 * WKShakeHand for a token and only then build headers and body, while GET and the handshake's raw
 * POST go straight to the transport. All of them pass through Send, which records the request and
 * brings the reply back to the main thread. Typed replies are then split into transport failures
 * and envelopes, and HandleSucceedResponse turns an envelope into a WKError and a data object. The
 * session token and the Triple DES key come from WKShakeHand, so a security reply is deciphered
 * with the key held when it arrives.
 */
using Debug = ZQ.Debug;

namespace WelkinSDK.Networking;

/// <summary>An SDK request's outcome: code 0 success.</summary>
public sealed class WKError(long code, string msg)
{
    public long code = code;
    public string msg = msg ?? string.Empty;
    /// <summary>
    /// Set when no token could be had or the transport failed. It stays false for a refusal by the
    /// platform and for a reply that can't be decoded, so the code alone tells those two apart.
    /// </summary>
    public bool isNetworkError;
}

/// <summary>The reply envelope of the platform's API.</summary>
public sealed class WKBaseResponse<T>
{
    /// <summary>
    /// The envelope carries its result under two names, code with msg or return_code with
    /// return_message. A field absent from the JSON keeps its default here, and Effective picks the
    /// pair's final values.
    /// </summary>
    public long code;
    public long return_code;
    public string msg = string.Empty;
    public string return_message = string.Empty;
    public T? data;
    public long nextAction;
}

public static class WKNetworkingConfig
{
    /// <summary>The platform API's base address (the local stand-in unless set).</summary>
    public static string BaseUrl => ZQ.Login.LoginPorts.PlatformApiUrl.TrimEnd('/');
    /// <summary>
    /// Both ids live in a state object owned by the current client life, so a new life starts with
    /// its own state and not with the values set before.
    /// </summary>
    static WKConfigState S => ZQ.ClientLife.Current.Own<WKConfigState>();

    public static string APP_ID { get => S.NetAppId; set => S.NetAppId = value; }
    public static string FLOW_ID { get => S.NetFlowId; set => S.NetFlowId = value; }
}

/// <summary>A request as it goes on the wire: method, address, body and headers in their order.</summary>
public sealed record WKHttpRequest(string Method, string Url, byte[]? Body, List<KeyValuePair<string, string>> Headers);

/// <summary>
/// The account platform's HTTP client: a plain GET, a form POST and an enciphered, signed POST
/// sharing one reply envelope, and the raw POST of the handshake. Every request ends in exactly
/// one callback on the main thread.
/// </summary>
public sealed class WKNetworkManager
{
    public const string WELKIN_SDK_HTTP_CALL = "WelkinScnHttpCall";
    /// <summary>
    /// Client-side codes, next to those the platform sends: NoToken when the handshake gives no
    /// token and nothing is sent, TransportFailure when a failed reply has status 0, Undecodable
    /// when the envelope or the deciphered data can't be read.
    /// </summary>
    public const int NoToken = 7, TransportFailure = 1009, Undecodable = -1016;
    public const string NoTokenText = "网络不稳定，请稍后再试";
    public const string UndecodableText = "无法解码内容数据";
    /// <summary>Largest reply body read.</summary>
    public const int MaxReplyBytes = 1 << 20;
    public const string TokenMask = "******";

    /// <summary>
    /// Made on first use and held by the client life, so the Sent list begins empty again once
    /// Reset has dropped the instance.
    /// </summary>
    public static WKNetworkManager Instance => ZQ.LifeHeld<WKNetworkManager>.Current ??= new WKNetworkManager();

    /// <summary>A fresh process's client (a new client life).</summary>
    public static void Reset() => ZQ.LifeHeld<WKNetworkManager>.Current = null;

    /// <summary>The requests sent in this life, as they went (the headers as sent; tests read them).</summary>
    public readonly List<WKHttpRequest> Sent = new();

    public static string DeviceId => WKClient.DeviceId;

    // ---- bodies and signature ----

    static bool Escaped(char c) => c is '@' or '&' or ';' or ':' or '<' or '>' or '=' or '?' or '"' or '\'' or '/' or '\\' or '!' or '#'
        or '%' or '+' or '$' or ',' or '{' or '}' or '|' or '^' or '[' or ']' or '`';

    /// <summary>A key or value escaped for a form body: a space as "+", other bytes outside 32–126 and the reserved characters as "%xx".</summary>
    public static string UrlEscape(string s)
    {
        var sb = new StringBuilder(s.Length);
        // Escaping works on UTF-8 bytes, not on characters, so one character may give several
        // escapes: "é" becomes "%c3%a9". A literal "+" becomes "%2b", which keeps it distinct from
        // the "+" written for a space.
        foreach (byte b in Encoding.UTF8.GetBytes(s))
        {
            char c = (char)b;
            if (c == ' ') sb.Append('+');
            else if (b < 32 || b > 126 || Escaped(c)) sb.Append('%').Append(b.ToString("x2"));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Sorts by key in ordinal order so the same map gives the same text whatever order it was
    /// filled in. The body uses the escaped form and the signature the raw one: b="x y" and a="1"
    /// give "a=1&amp;b=x+y" for the body and "a=1&amp;b=x y" for the signature.
    /// </summary>
    static string Joined(Dictionary<string, string> paramers, bool escape) => string.Join("&",
        paramers.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => escape ? UrlEscape(p.Key) + "=" + UrlEscape(p.Value ?? string.Empty) : p.Key + "=" + (p.Value ?? string.Empty)));

    public static Dictionary<string, string> AppendCommonParams(Dictionary<string, string> paramers) => AppendCommonParams(paramers, DeviceId);

    public static Dictionary<string, string> AppendCommonParams(Dictionary<string, string> paramers, string deviceId)
    {
        // Writes into the caller's own map and replaces a "deviceid" already there. The same
        // instance is returned, so a map used again for another call still holds the entry.
        paramers["deviceid"] = deviceId ?? string.Empty;
        return paramers;
    }

    public static byte[] ParamsToBytes(Dictionary<string, string> paramers) => Encoding.UTF8.GetBytes(Joined(paramers, true));

    public static byte[] EncryptParams(Dictionary<string, string> paramers) => EncryptParams(paramers, WKShakeHand.Public3DESKey);

    /// <summary>
    /// Enciphers the escaped form text as a whole; the body is then the Base64 text of the cipher,
    /// not key=value pairs. DesEncrypt uses the first 24 characters of the key and throws
    /// CryptographicException when it is shorter.
    /// </summary>
    public static byte[] EncryptParams(Dictionary<string, string> paramers, string key) =>
        Encoding.UTF8.GetBytes(WKEncrypt.DesEncrypt(Joined(paramers, true), key));

    public static string SignatureParams(Dictionary<string, string> paramers) => SignatureParams(paramers, WKShakeHand.Public3DESKey);

    /// <summary>
    /// The key is appended to the raw joined text, the whole is lower-cased, and the MD5 of that is
    /// returned as upper-case hex. With a="1", b="x Y" and key "K" the hashed text is "a=1&amp;b=x
    /// yk". Changing the order of these steps changes the signature.
    /// </summary>
    public static string SignatureParams(Dictionary<string, string> paramers, string key) =>
        WKEncrypt.MD5Encrypt((Joined(paramers, false) + key).ToLowerInvariant());

    // ---- headers ----

    public static List<KeyValuePair<string, string>> CreateCommonHeaders()
    {
        // A list, not a dictionary, so the headers keep the order they are added in. Null values
        // are stored as empty text, and the token is read at this moment, so the list must be
        // built after the handshake has answered.
        var h = new List<KeyValuePair<string, string>>();
        void Add(string k, string? v) => h.Add(new(k, v ?? string.Empty));
        Add("Content-Type", "application/x-www-form-urlencoded");
        Add("X-IDFA", WKClient.IDFA);
        Add("X-AREA", WelkinSDK.WKConfig.AREA_ID);
        // Unlike the other headers, which are sent even when empty, this one is left out when
        // there is no group id.
        if (!string.IsNullOrEmpty(WelkinSDK.WKConfig.GROUP_ID)) Add("X-GROUPID", WelkinSDK.WKConfig.GROUP_ID);
        Add("X-FLOW-ID", WKNetworkingConfig.FLOW_ID);
        Add("X-APP-VERSION", WKClient.AppVersion);
        Add("X-TOKEN", WKShakeHand.Instance.Token);
        Add("X-APP-ID", WKNetworkingConfig.APP_ID);
        Add("X-SYSTEM-VERSION", WKClient.SystemVersion);
        Add("X-SDK-VERSION", WelkinSDK.WKConfig.WK_VERSION);
        Add("X-DEVICEID", DeviceId);
        Add("X-CHANNEL", "android");
        Add("X-HTTP-ENGINE", "android");
        Add("X-PLATFORM", "0");
        return h;
    }

    /// <summary>A header's value as the log may show it: the token masked.</summary>
    public static string LoggedHeader(string name, string value) =>
        "WKNetworkManager headers: " + name + " : " + (name.Equals("X-TOKEN", StringComparison.OrdinalIgnoreCase) && value.Length > 0 ? TokenMask : value);

    static void Merge(List<KeyValuePair<string, string>> headers, Dictionary<string, string>? extra)
    {
        if (extra == null) return;
        foreach (var (k, v) in extra)
        {
            // Header names are matched without regard to case, so a caller's "x-token" replaces
            // "X-TOKEN" instead of standing beside it. The replacement goes to the end of the
            // list, not to the old position.
            int i = headers.FindIndex(p => p.Key.Equals(k, StringComparison.OrdinalIgnoreCase));
            if (i >= 0) headers.RemoveAt(i);
            headers.Add(new(k, v ?? string.Empty));
        }
    }

    /// <summary>The wire form of a form POST (plain) or a security POST (enciphered and signed), "deviceid" added to the caller's map.</summary>
    public static WKHttpRequest BuildPost(string serverURL, Dictionary<string, string> paramers, bool security, Dictionary<string, string>? headers, string deviceId, string key)
    {
        // Must come before the body and the signature are made, since both have to cover
        // "deviceid".
        AppendCommonParams(paramers, deviceId);
        var h = CreateCommonHeaders();
        byte[] body;
        if (security)
        {
            body = EncryptParams(paramers, key);
            // Signs the plain parameters, not the enciphered body. Only security posts carry this
            // header.
            h.Add(new("X-SIGNATURE", SignatureParams(paramers, key)));
        }
        else body = ParamsToBytes(paramers);
        // Logged before the merge, so headers supplied by the caller don't reach the log from
        // here.
        foreach (var (k, v) in h) Debug.Log(LoggedHeader(k, v));
        Merge(h, headers);
        return new WKHttpRequest("POST", serverURL, body, h);
    }

    /// <summary>The wire form of a GET: parameters in their order, unescaped; common headers only when asked.</summary>
    public static WKHttpRequest BuildGet(bool needCommonHeaders, string serverURL, Dictionary<string, string> paramers, Dictionary<string, string>? headers)
    {
        var url = new StringBuilder(serverURL);
        bool first = true;
        foreach (var (k, v) in paramers)
        {
            // The first pair always opens with "?", so serverURL must not already hold a query.
            // Keys and values are appended as given, which leaves any escaping to the caller: a=1
            // and b=2 give "?a=1&b=2". No "deviceid" is added, unlike in a POST.
            url.Append(first ? '?' : '&').Append(k).Append('=').Append(v);
            first = false;
        }
        var h = needCommonHeaders ? CreateCommonHeaders() : new List<KeyValuePair<string, string>>();
        if (needCommonHeaders) foreach (var (k, v) in h) Debug.Log(LoggedHeader(k, v));
        Merge(h, headers);
        return new WKHttpRequest("GET", url.ToString(), null, h);
    }

    // ---- requests ----

    public void Get<T>(bool needCommonHeaders, string serverURL, Dictionary<string, string> paramers, Action<WKError, T> actionResult, Dictionary<string, string>? headers = null)
        where T : class, new() =>
        Start(BuildGet(needCommonHeaders, serverURL, paramers, headers), false, Once(actionResult));

    public void Post<T>(string serverURL, Dictionary<string, string> paramers, Action<WKError, T> actionResult, Dictionary<string, string>? headers = null)
        where T : class, new() => PostKind(serverURL, paramers, false, Once(actionResult), headers);

    public void PostSecurity<T>(string serverURL, Dictionary<string, string> paramers, Action<WKError, T> actionResult, Dictionary<string, string>? headers = null)
        where T : class, new() => PostKind(serverURL, paramers, true, Once(actionResult), headers);

    /// <summary>
    /// Shared by both typed POSTs. The request is built inside the GetToken callback, so the
    /// headers and the key are read once the token is known; building it earlier could capture an
    /// old token or key.
    /// </summary>
    void PostKind<T>(string serverURL, Dictionary<string, string> paramers, bool security, Action<WKError, T> cb, Dictionary<string, string>? headers)
        where T : class, new() =>
        WKShakeHand.Instance.GetToken(ok =>
        {
            if (!ok)
            {
                // Nothing is sent in this case. The caller still gets an empty T and not null, as
                // on the other failure paths.
                cb(new WKError(NoToken, NoTokenText) { isNetworkError = true }, new T());
                return;
            }
            Start(BuildPost(serverURL, paramers, security, headers, DeviceId, WKShakeHand.Public3DESKey), security, cb);
        });

    /// <summary>One API call as an event of the SDK's event log (no secret of the call goes into it).</summary>
    public static void HttpCallReport(int apiPoint, string apiUrl, string apiParams, string apiReturn, string apiReturnCode, string returnMsg, long apiConsuming) =>
        WelkinSDK.WLog.OnEvent(WELKIN_SDK_HTTP_CALL, HttpCallParams(apiPoint, apiUrl, apiParams, apiReturn, apiReturnCode, returnMsg, apiConsuming));

    public static List<KeyValuePair<string, object?>> HttpCallParams(int apiPoint, string apiUrl, string apiParams, string apiReturn, string apiReturnCode, string returnMsg, long apiConsuming)
    {
        // Masking runs before this cut to 500 characters. Cutting first could remove the closing
        // quote of a JSON value, and s_secretJson would then no longer match it.
        static string Cut(string t) => t.Length > 500 ? t[..500] : t;
        return
        [
            new(WelkinSDK.WLogKey.request_id, WelkinSDK.WKConfig.FLOW_ID), new(WelkinSDK.WLogKey.api_point, apiPoint),
            new(WelkinSDK.WLogKey.api_url, apiUrl), new(WelkinSDK.WLogKey.api_params, Cut(MaskSecrets(apiParams ?? string.Empty))),
            new(WelkinSDK.WLogKey.api_return, Cut(MaskSecrets(apiReturn ?? string.Empty))), new(WelkinSDK.WLogKey.api_return_code, apiReturnCode),
            new(WelkinSDK.WLogKey.api_return_msg, returnMsg), new(WelkinSDK.WLogKey.api_consuming, apiConsuming),
        ];
    }

    /// <summary>
    /// The key must stand at the start or right after "&amp;" or "?", so "code=12&amp;x=1" becomes
    /// "code=***&amp;x=1" while "zipcode=12" is left alone. The value runs to the next "&amp;".
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex s_secretForm = new(
        @"(?<k>(?:^|[&?])(?:password|smscode|code|autokey|idcard|checkCode|ticket|token|randkey|name)=)[^&]*", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
    /// <summary>
    /// Matches quoted string values and steps over escaped quotes, so a value holding \" is masked
    /// to its real end.
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex s_secretJson = new(
        "(?<k>\"(?:password|smscode|code|autokey|idcard|checkCode|ticket|token|randkey|name)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>A form or JSON text with the values of its secret keys (password, codes, keys, tickets, tokens, the card and name) and its phone numbers masked.</summary>
    public static string MaskSecrets(string text) => Engine.Diagnostics.LogRedaction.MaskPhones(s_secretJson.Replace(s_secretForm.Replace(text, "${k}***"), "${k}\"***\""));

    /// <summary>The handshake's raw POST: (0, reply) or (the status or 1009, the error).</summary>
    public void PostBytes(string serverURL, byte[] data, Action<long, string> actionResult)
    {
        bool done = false;
        // Sent with no headers and without asking for a token, because the handshake is what
        // yields the token; going through PostKind would make it wait on itself.
        var req = new WKHttpRequest("POST", serverURL, data, new());
        Send(req, reply =>
        {
            if (done) return;
            done = true;
            Debug.Log("_PostData url: " + serverURL);
            Debug.Log("_PostData Code: " + reply.Status);
            if (reply.Failed)
            {
                Debug.LogError(reply.Error);
                // A failed reply with status 500 gives (500, error) and one with status 0 gives
                // (1009, error). Success passes 0, not the HTTP status.
                actionResult(reply.Status == 0 ? TransportFailure : reply.Status, reply.Error);
            }
            else actionResult(0, reply.Text);
        });
    }

    /// <summary>The caller's callback, run once whatever the transport does.</summary>
    static Action<WKError, T> Once<T>(Action<WKError, T> cb)
    {
        bool done = false;
        return (e, r) =>
        {
            if (done) return;
            // Set before the callback runs, so a callback that throws or leads back here isn't run
            // a second time. Each wrapped callback has its own flag.
            done = true;
            cb(e, r);
        };
    }

    void Start<T>(WKHttpRequest req, bool isEncrypt, Action<WKError, T> cb) where T : class, new() =>
        Send(req, reply =>
        {
            // The query is cut off before logging, since a GET carries its parameters there.
            Debug.Log((req.Method == "GET" ? "GET url: " : "url: ") + StripQuery(req.Url) + ", Status Code: " + reply.Status);
            if (reply.Failed)
            {
                Debug.LogError(reply.Error);
                cb(new WKError(reply.Status == 0 ? TransportFailure : reply.Status, reply.Error) { isNetworkError = true }, new T());
                return;
            }
            HandleSucceedResponse(isEncrypt, reply.Text, cb);
        });

    // An agreement GET carries only ids, but a logged address never shows a query.
    static string StripQuery(string url) => url.IndexOf('?') is int q and >= 0 ? url[..q] : url;

    void Send(WKHttpRequest req, Action<ZQ.HttpStatusReply> done)
    {
        Sent.Add(req);
        var task = ZQ.ClientServices.Current.Http.Send(req.Method, req.Url, req.Body, req.Headers, MaxReplyBytes);
        task.ContinueWith(t =>
        {
            // A faulted or cancelled task becomes a reply with status 0 and the error's text,
            // which the failure branches report as TransportFailure. The continuation runs on the
            // default scheduler, so the callback is posted to the main thread, where SDK callers
            // expect it.
            var reply = t.IsCompletedSuccessfully ? t.Result : new ZQ.HttpStatusReply(0, string.Empty, t.Exception?.GetBaseException().Message ?? "cancelled");
            MainThreadDispatcher.Post(() => done(reply));
        }, TaskScheduler.Default);
    }

    // ---- replies ----

    public static void HandleSucceedResponse<T>(bool isEncrypt, string result, Action<WKError, T> actionResult) where T : class, new() =>
        HandleSucceedResponse(isEncrypt, result, actionResult, WKShakeHand.Public3DESKey);

    /// <summary>
    /// A plain reply with code 0 and no data still succeeds with an empty T, while an enciphered
    /// one must yield readable data or it ends as Undecodable. The callback gets an object, not
    /// null, on either path.
    /// </summary>
    public static void HandleSucceedResponse<T>(bool isEncrypt, string result, Action<WKError, T> actionResult, string key) where T : class, new()
    {
        var fail = new WKError(Undecodable, UndecodableText);
        if (!isEncrypt)
        {
            var env = WelkinSDK.WKJson.Read<WKBaseResponse<T>>(result);
            if (env == null) { actionResult(fail, new T()); return; }
            var (code, msg) = Effective(env.code, env.return_code, env.msg, env.return_message);
            actionResult(new WKError(code, msg), code != 0 ? new T() : env.data ?? new T());
            return;
        }
        // Data is kept as a raw JSON element because it may arrive as an object or as a string;
        // ReadData decides which.
        var enc = WelkinSDK.WKJson.Read<WKBaseResponse<System.Text.Json.JsonElement>>(result);
        if (enc == null) { actionResult(fail, new T()); return; }
        var (c, m) = Effective(enc.code, enc.return_code, enc.msg, enc.return_message);
        // A refusal may carry data too (a new captcha); it keeps its code whatever the data is.
        var rec = ReadData<T>(enc.data, key);
        // Tested before the null check so that a refusal with unreadable data reports the
        // platform's code and not Undecodable.
        if (c != 0) { actionResult(new WKError(c, m), rec ?? new T()); return; }
        if (rec == null) { actionResult(fail, new T()); return; }
        actionResult(new WKError(0, m), rec);
    }

    /// <summary>
    /// Accepts three shapes: a JSON object, a string holding JSON, and a string holding Base64
    /// cipher text. "{" isn't a Base64 character, so the first character is enough to tell the
    /// strings apart. Missing data, or a value of another kind, becomes an empty string, fails to
    /// decipher and gives null.
    /// </summary>
    static T? ReadData<T>(System.Text.Json.JsonElement d, string key) where T : class, new()
    {
        if (d.ValueKind == System.Text.Json.JsonValueKind.Object) return WelkinSDK.WKJson.Read<T>(d.GetRawText());
        string data = d.ValueKind == System.Text.Json.JsonValueKind.String ? d.GetString() ?? string.Empty : string.Empty;
        if (data.StartsWith('{')) return WelkinSDK.WKJson.Read<T>(data);
        return WKEncrypt.TryDesDecrypt(data, key, out var plain) && plain.Length > 0 ? WelkinSDK.WKJson.Read<T>(plain) : null;
    }

    /// <summary>
    /// A non-zero code wins over return_code, so success needs both to be zero: code 0 with
    /// return_code 12 gives 12. The message is chosen separately, msg first and return_message when
    /// msg is empty.
    /// </summary>
    static (long, string) Effective(long code, long returnCode, string msg, string returnMessage) =>
        (code != 0 ? code : returnCode, string.IsNullOrEmpty(msg) ? returnMessage ?? string.Empty : msg);
}

/// <summary>The device facts the SDK sends.</summary>
public static class WKClient
{
    public const string IDFA = "00000000-0000-0000-0000-000000000000";

    /// <summary>
    /// The same value goes into the "deviceid" parameter and the X-DEVICEID header, both through
    /// WKNetworkManager.DeviceId.
    /// </summary>
    public static string DeviceId => Device.UniqueIdentifier;
    public static string DeviceName => Environment.MachineName;
    public static string DeviceModel => Device.Model;
    public static string SystemName => Device.OperatingSystem;
    /// <summary>The same text as <see cref="SystemName"/>: the engine tells the system as one text.</summary>
    public static string SystemVersion => Device.OperatingSystem;
    public static string AppVersion => Application.Version;
    /// <summary>
    /// Empty when the bundle's version table has no such entry, as with BundleId.
    /// </summary>
    public static string AppName => ZQ.BundleGlobal.AppVersion.GetValueOrDefault("appName") ?? string.Empty;
    public static string BundleId => ZQ.BundleGlobal.AppVersion.GetValueOrDefault("BundleIdentifier") ?? string.Empty;
    /// <summary>
    /// A new value on each read, so a caller that needs the same id twice must keep it.
    /// </summary>
    public static string UUID => Guid.NewGuid().ToString();
}
