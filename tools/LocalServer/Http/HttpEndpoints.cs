/*
 * Runs the loopback HTTP listener and sends each request to the handler that knows its path. Start
 * binds the port and launches Loop, which accepts connections and gives each to Serve on its own
 * task; Serve applies scripted failures first, then picks a handler, records the request and has
 * Reply send the result. Handlers return a status, a body and a content type and do not write to
 * the response themselves. Those that return null pass the request on, while Route and Post answer
 * whatever reaches them. Start must come before BaseUrl is used, and Dispose ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LocalServer.Controls;
using LocalServer.Hosting;

namespace LocalServer.Http;

/// <summary>One HTTP request as the stand-in saw it.</summary>
public sealed record HttpRequestRecord(string Path, string Query, int Status);

/// <summary>
/// The HTTP side on loopback: area list, resource version, review and guest-status queries,
/// server mapping and the content network. Replies are written compactly and without escaping
/// non-ASCII text, because the client's area-list reader takes the text literally.
/// </summary>
public sealed partial class HttpEndpoints : IDisposable
{
    private readonly LocalServerOptions _options;
    private readonly ServerControls _controls;
    private readonly ServerLog _log;
    /// <summary>
    /// Asked each time an area list is built, so the login port need not be known when this object
    /// is made.
    /// </summary>
    private readonly Func<int> _loginPort;
    /// <summary>
    /// Not readonly, because Start puts a new listener here after a failed bind.
    /// </summary>
    private HttpListener _listener = new();
    /// <summary>
    /// Filled from many request tasks at once, hence the concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<HttpRequestRecord> _requests = new();
    /// <summary>
    /// Null until Start has succeeded; Dispose waits on it.
    /// </summary>
    private Task? _loop;

    public const string NotFoundBody = "404 Error";

    /// <summary>
    /// Only keeps the references; no port is opened until Start.
    /// </summary>
    public HttpEndpoints(LocalServerOptions options, ServerControls controls, ServerLog log, Func<int> loginPort)
    {
        _options = options;
        _controls = controls;
        _log = log;
        _loginPort = loginPort;
    }

    /// <summary>The stand-in payment platform's checkout (role, session, product) → status and text; none answers 404.</summary>
    public Func<string?, string?, string?, (int Status, string Body)>? Checkout { get; init; }

    /// <summary>Largest order body read.</summary>
    public const int MaxOrderBytes = 1024;

    /// <summary>
    /// Zero until Start has bound a port, so BaseUrl is of use only after that.
    /// </summary>
    public int Port { get; private set; }
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>The requests served so far, in order.</summary>
    public IReadOnlyList<HttpRequestRecord> Requests => _requests.ToArray();

    /// <summary>
    /// Starts listening; with port 0 a free loopback port is taken (the listener itself cannot
    /// bind port 0, so a free one is probed and retried if another process grabs it first).
    /// </summary>
    public void Start(int port)
    {
        // With port 0 there are at most 21 tries (attempts 0 to 20), and the last failure reaches
        // the caller. With a fixed port the first failure does, since another port would not be
        // the one asked for.
        for (int attempt = 0; ; attempt++)
        {
            int p = port != 0 ? port : FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{p}/");
            try
            {
                _listener.Start();
                Port = p;
                break;
            }
            // A listener that failed to start has closed itself: the next port gets a new one.
            catch (HttpListenerException) when (port == 0 && attempt < 20) { _listener = new HttpListener(); }
        }
        // Started only once the listener is up: Loop ends at once when IsListening is false.
        _loop = Task.Run(Loop);
    }

    /// <summary>
    /// The system picks the port, and it is released again before returning. Another process can
    /// take it in between, which is why Start retries.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending wait throw; that is the normal way out of the
            // loop, not an error to report.
            try { ctx = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { break; }
            // Not awaited, so a slow request does not hold up the next accept. Serve therefore has
            // to handle broken connections itself.
            _ = Task.Run(() => Serve(ctx));
        }
    }

    private void Serve(HttpListenerContext ctx)
    {
        // The path is unescaped for matching, while the query stays raw because the help page
        // needs its "+" signs untouched.
        string path = Uri.UnescapeDataString(ctx.Request.Url?.AbsolutePath ?? "/");
        string query = ctx.Request.Url?.Query ?? "";
        try
        {
            // Checked before the method and the handlers, so a scripted path fails for GET and
            // POST alike and its handler does not run.
            if (_controls.Script.HttpFailures.TryGetValue(path, out int failure))
            {
                _requests.Enqueue(new HttpRequestRecord(path, query, failure));
                _log.Info($"http: {path}: scripted failure {failure}");
                if (failure == 0)
                {
                    // A connection lost mid-answer: promise a body, send part of it, cut the line.
                    ctx.Response.StatusCode = 200;
                    // Only 9 of the promised 1000 bytes are sent. The flush pushes them out before
                    // Abort cuts the connection, so the client sees a started answer that breaks
                    // off.
                    ctx.Response.ContentLength64 = 1000;
                    ctx.Response.OutputStream.Write("{\"Areas\":"u8);
                    ctx.Response.OutputStream.Flush();
                    ctx.Response.Abort();
                    return;
                }
                Reply(ctx, failure, failure == 404 ? NotFoundBody : "error " + failure, "text/plain");
                return;
            }
            // For methods other than POST the first handler with an answer wins: help, customer
            // service, captcha, then Route, which ends in a 404 and so must stay last.
            var (status, body, type) = ctx.Request.HttpMethod == "POST" ? Post(path, ctx.Request)
                : HelpPage(path, query) is { } help ? help : KefuGet(path, ctx.Request.QueryString) ?? CaptchaGet(path, ctx.Request.QueryString) ?? Route(path, ctx.Request.QueryString);
            // Recorded before the reply is sent, so a request whose client has gone away is still
            // listed.
            _requests.Enqueue(new HttpRequestRecord(path, query, status));
            _log.Info($"http: GET {path}{query} -> {status}");
            Reply(ctx, status, body, type);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            _log.Info($"http: {path}: reply failed: {e.Message}");
        }
    }

    /// <summary>A payment order: a small form (role, session, product) posted to the stand-in checkout.</summary>
    private (int Status, object Body, string Type) Post(string path, HttpListenerRequest request)
    {
        // The handlers are asked in turn and the body can be read only once, so a handler may
        // touch the stream only after it has accepted the path.
        if (IsCrashPath(path.TrimEnd('/').ToLowerInvariant())) return CrashPost(path.TrimEnd('/').ToLowerInvariant(), request);
        if (KefuPost(path, request) is { } kefu) return kefu;
        if (IsAccountPath(path)) return AccountPost(path, request);
        if (path == "/report/ge/app") return ReportPost(request);
        // Without a checkout the order path answers 404, just like an unknown path.
        if (path.TrimEnd('/').ToLowerInvariant() != "/pay/order" || Checkout is null) return NotFound();
        // A post without a declared length reports -1 and is refused here too.
        if (request.ContentLength64 is < 0 or > MaxOrderBytes) return (413, "order too large", "text/plain");
        var buf = new byte[MaxOrderBytes];
        // Reads on until the stream ends or the buffer is full, as one Read may return only part
        // of the form.
        int n = 0, got;
        while (n < buf.Length && (got = request.InputStream.Read(buf, n, buf.Length - n)) > 0) n += got;
        var form = System.Web.HttpUtility.ParseQueryString(Encoding.UTF8.GetString(buf, 0, n));
        // Fields missing from the form reach the checkout as null.
        var (status, text) = Checkout(form["role"], form["session"], form["product"]);
        return (status, text, "text/plain; charset=utf-8");
    }

    /// <summary>
    /// The body must be a byte array or a string; another type fails at the cast. The length is
    /// counted in encoded bytes, not characters: one Chinese character takes three bytes in UTF-8,
    /// and a character count would be too small for the body written.
    /// </summary>
    private static void Reply(HttpListenerContext ctx, int status, object body, string type)
    {
        var bytes = body as byte[] ?? Encoding.UTF8.GetBytes((string)body);
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = type;
        ctx.Response.ContentLength64 = bytes.Length;
        ctx.Response.OutputStream.Write(bytes);
        ctx.Response.Close();
    }

    /// <summary>
    /// Fixed paths are matched without regard to case or a trailing slash; what matches nothing
    /// gets a 404.
    /// </summary>
    private (int Status, object Body, string Type) Route(string path, System.Collections.Specialized.NameValueCollection q)
    {
        const string json = "application/json; charset=utf-8";
        switch (path.TrimEnd('/').ToLowerInvariant())
        {
            case "/arealist":
            {
                var doc = AreaListFor(q["areaid"]);
                return doc is null ? NotFound() : (200, doc, json);
            }
            case "/resourceversion":
                // Gives {"Msg":{"Resource":"..."}}; Write supplies the outer braces and Obj the
                // inner object.
                return (200, Write(w => Obj(w, "Msg", () => w.WriteString("Resource", _options.Http.ResourceVersion))), json);
            case "/banshu":
                return (200, ReviewReply(), json);
            case "/v1/guest/status":
                return (200, Write(w => w.WriteNumber("result", _options.Http.GuestStatusResult)), json);
            case "/servermapping":
                return _options.Http.ServerMapping is { } m ? (200, MappingReply(m), json) : NotFound();
            case "/agreement/all":
                return (200, AgreementAll(q["version"]), json);
            // The pages the settings window opens in the browser.
            case "/privacy":
                return (200, Page("隐私政策", "本地服不收集任何个人信息；角色与进度只保存在本机。"), "text/html; charset=utf-8");
        }
        // Uses the path as it came, not the lower-cased one, so file names keep their case; the
        // "/cdn/" prefix itself must be in lower case.
        if (path.StartsWith("/cdn/", StringComparison.Ordinal)) return ContentFile(path["/cdn/".Length..]);
        if (MaskWordRoute(path.TrimEnd('/').ToLowerInvariant()) is { } dict) return dict;
        return NotFound();
    }

    private static string Page(string title, string text) =>
        "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>" + WebUtility.HtmlEncode(title) + "</title></head><body><h1>"
        + WebUtility.HtmlEncode(title) + "</h1><p>" + WebUtility.HtmlEncode(text) + "</p></body></html>";

    private static (int, object, string) NotFound() => (404, NotFoundBody, "text/plain; charset=utf-8");

    /// <summary>The area list of <paramref name="areaId"/>, or null when this machine serves no such area.</summary>
    public string? AreaListFor(string? areaId)
    {
        var a = _options.Area;
        // Both this machine's own area and the configured review area are known, and both get the
        // same list. A request without an areaid matches neither and ends in a 404.
        bool known = areaId == a.AreaId.ToString(System.Globalization.CultureInfo.InvariantCulture)
                     || (_options.Http.Review is { } r && areaId == r.AreaId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return known ? AreaList() : null;
    }

    /// <summary>The area list document with this machine's login server as its one entry.</summary>
    public string AreaList()
    {
        var a = _options.Area;
        // The numbers of this document are written as JSON strings, formatted the same under every
        // system culture.
        string Str(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Write(w => Obj(w, "Areas", () =>
        {
            w.WriteString("AreaNotice", a.AreaNotice);
            w.WriteString("PublicString", a.PublicString);
            w.WriteString("DefaultServerID", Str(a.ServerId));
            w.WriteString("ServerVersion", a.ServerVersion);
            w.WriteStartArray("CDNList");
            w.WriteStartObject();
            // Points back at this server, so content requests arrive at the "/cdn/" branch of
            // Route.
            w.WriteString("address", BaseUrl + "cdn/");
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("ServerList");
            w.WriteStartObject();
            w.WriteString("ServerID", Str(a.ServerId));
            w.WriteString("GroupID", Str(a.GroupId));
            w.WriteString("IP", "127.0.0.1");
            // A configured port above zero wins; otherwise the login server's current port is
            // asked for.
            w.WriteString("Port", Str(_options.AdvertisedLoginPort > 0 ? _options.AdvertisedLoginPort : _loginPort()));
            w.WriteString("ServerName", a.ServerName);
            w.WriteString("GroupServerVersion", a.GroupServerVersion);
            w.WriteString("ServerStatus", a.ServerStatus);
            w.WriteString("OnlineStatus", a.OnlineStatus);
            w.WriteString("ServerType", a.ServerType);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("PushString");
            foreach (var line in a.PushLines)
            {
                w.WriteStartObject();
                w.WriteString("content", line);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }));
    }

    private string ReviewReply()
    {
        // Without a review setting the reply is just {"Ret":"1"}, with no "Msg" object.
        if (_options.Http.Review is not { } r) return Write(w => w.WriteString("Ret", "1"));
        return Write(w => Obj(w, "Msg", () => Obj(w, "Banshu", () =>
        {
            w.WriteString("isReview", r.IsReview.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("areaid", r.AreaId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        })));
    }

    /// <summary>
    /// The area id is itself a member name, and all server pairs share one object in the array: for
    /// area 5 with the pair 1 to 2, "5" holds "area" and "server":[{"1":"2"}].
    /// </summary>
    private string MappingReply(ServerMappingOptions m) => Write(w => Obj(w, "Msg", () => Obj(w, "servermapping", () =>
        Obj(w, _options.Area.AreaId.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            w.WriteString("area", m.Area.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteStartArray("server");
            w.WriteStartObject();
            foreach (var (from, to) in m.Servers) w.WriteString(from, to);
            w.WriteEndObject();
            w.WriteEndArray();
        }))));

    private (int, object, string) ContentFile(string relative)
    {
        var root = ContentRoot();
        if (root is null) return NotFound();
        string rel = relative;
        // A null character would make GetFullPath throw an exception Serve does not catch, and a
        // backslash is a separator on some systems only; both are answered as not found.
        if (rel.Length == 0 || rel.Contains('\\') || rel.Contains('\0')) return NotFound();
        // GetFullPath resolves ".." steps, and Combine drops the root when the second path is
        // absolute, so the check below must look at the final path.
        string full = Path.GetFullPath(Path.Combine(root, rel));
        // The separator belongs to the test: without it, root /data/cdn would also accept
        // /data/cdn2/x.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full)) return NotFound();
        return (200, File.ReadAllBytes(full), "application/octet-stream");
    }

    /// <summary>
    /// Looked up for each request, so a folder created later is found without a restart. The
    /// trailing separator is cut because ContentFile adds its own; null turns into a 404.
    /// </summary>
    private string? ContentRoot()
    {
        if (string.IsNullOrEmpty(_options.ContentDir)) return null;
        var root = Path.GetFullPath(Path.Combine(_options.ContentDir, _options.ContentNetworkFolder));
        return Directory.Exists(root) ? root.TrimEnd(Path.DirectorySeparatorChar) : null;
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>A compact JSON object whose members <paramref name="body"/> writes.</summary>
    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        // The inner block must close before the stream is read, since disposing the writer flushes
        // its buffered text into it.
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Writes a named object, so it may be called only while another object is open; nested calls
    /// build nested objects.
    /// </summary>
    private static void Obj(Utf8JsonWriter w, string name, Action members)
    {
        w.WriteStartObject(name);
        members();
        w.WriteEndObject();
    }

    /// <summary>
    /// Ends the accept loop by closing the listener, then waits for it. Requests already handed to
    /// their own tasks are not waited for.
    /// </summary>
    public void Dispose()
    {
        // Close alone: after a Stop, Close unregisters the prefix again and binds the port anew to
        // do it, which fails (or holds the port) once another program has taken it.
        try { _listener.Close(); }
        catch (ObjectDisposedException) { }
        // The wait is limited to five seconds, and is skipped when Start never got as far as
        // launching the loop.
        try { _loop?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
