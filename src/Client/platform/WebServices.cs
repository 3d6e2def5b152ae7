using System.Net;
using ZQ.Login;

namespace ZQ;

/// <summary>The web the client asks for its lists and flags (area list, review flag, server mapping, resource version).</summary>
public interface IHttpTransport
{
    /// <summary>
    /// One GET whose body may hold at most the given number of bytes (a longer one is a failure,
    /// found from its announced length or as soon as it passes); the task never throws.
    /// </summary>
    Task<HttpReply> Get(string url, int maxBytes);

    /// <summary>
    /// One request with its headers in the given order (the account platform's API); the reply's
    /// HTTP status (0 when none came), its text and the transport's error; the task never throws.
    /// </summary>
    Task<HttpStatusReply> Send(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers, int maxBytes);

    /// <summary>One GET of a file (a picture): its HTTP status (0 when none came), its bytes and the transport's error; the task never throws.</summary>
    Task<HttpBytesReply> GetBytes(string url, int maxBytes);
}

/// <summary>A file's reply: failed when no status came or it is not 2xx.</summary>
public sealed record HttpBytesReply(int Status, byte[] Body, string Error)
{
    public bool Failed => Status is < 200 or > 299;
}

/// <summary>A reply with its HTTP status: failed when no status came or it is not 2xx.</summary>
public sealed record HttpStatusReply(int Status, string Text, string Error)
{
    public bool Failed => Status is < 200 or > 299;
}

/// <summary>The system's HTTP client (10 s a request); a 404 page is an answer, as the servers send one for "none".</summary>
public sealed class SystemHttp : IHttpTransport
{
    static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public async Task<HttpStatusReply> Send(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers, int maxBytes)
    {
        try
        {
            using var req = new HttpRequestMessage(new HttpMethod(method), url);
            if (body != null) req.Content = new ByteArrayContent(body);
            foreach (var (name, value) in headers)
            {
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                {
                    req.Content ??= new ByteArrayContent([]);
                    req.Content.Headers.TryAddWithoutValidation(name, value);
                }
                else req.Headers.TryAddWithoutValidation(name, value);
            }
            using var resp = await s_http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (resp.Content.Headers.ContentLength is long announced && announced > maxBytes)
                return new HttpStatusReply((int)resp.StatusCode, string.Empty, $"the reply announces {announced} bytes, more than the {maxBytes} it may hold");
            var text = await ReadLimited(resp, maxBytes).ConfigureAwait(false);
            if (text is null) return new HttpStatusReply((int)resp.StatusCode, string.Empty, $"the reply passes the {maxBytes} bytes it may hold");
            return new HttpStatusReply((int)resp.StatusCode, text, resp.IsSuccessStatusCode ? string.Empty : "HTTP " + (int)resp.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or IOException)
        {
            return new HttpStatusReply(0, string.Empty, e.Message);
        }
    }

    public async Task<HttpBytesReply> GetBytes(string url, int maxBytes)
    {
        try
        {
            using var resp = await s_http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (resp.Content.Headers.ContentLength is long announced && announced > maxBytes)
                return new HttpBytesReply((int)resp.StatusCode, [], $"the reply announces {announced} bytes, more than the {maxBytes} it may hold");
            var body = await ReadBytesLimited(resp, maxBytes).ConfigureAwait(false);
            if (body is null) return new HttpBytesReply((int)resp.StatusCode, [], $"the reply passes the {maxBytes} bytes it may hold");
            return new HttpBytesReply((int)resp.StatusCode, body, resp.IsSuccessStatusCode ? string.Empty : "HTTP " + (int)resp.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or IOException)
        {
            return new HttpBytesReply(0, [], e.Message);
        }
    }

    static async Task<string?> ReadLimited(HttpResponseMessage resp, int maxBytes) =>
        await ReadBytesLimited(resp, maxBytes).ConfigureAwait(false) is { } b ? Engine.Assets.TextAsset.DecodeUtf8(b) : null;

    static async Task<byte[]?> ReadBytesLimited(HttpResponseMessage resp, int maxBytes)
    {
        var body = new MemoryStream();
        await using var stream = await resp.Content.ReadAsStreamAsync().ConfigureAwait(false);
        var buf = new byte[16 << 10];
        int n;
        while ((n = await stream.ReadAsync(buf).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > maxBytes) return null;
            body.Write(buf, 0, n);
        }
        return body.ToArray();
    }

    public async Task<HttpReply> Get(string url, int maxBytes)
    {
        try
        {
            using var resp = await s_http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (resp.Content.Headers.ContentLength is long announced && announced > maxBytes)
                return new HttpReply(false, string.Empty, $"the reply announces {announced} bytes, more than the {maxBytes} it may hold");
            var body = new MemoryStream();
            await using (var stream = await resp.Content.ReadAsStreamAsync().ConfigureAwait(false))
            {
                var buf = new byte[16 << 10];
                int n;
                while ((n = await stream.ReadAsync(buf).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + n > maxBytes) return new HttpReply(false, string.Empty, $"the reply passes the {maxBytes} bytes it may hold");
                    body.Write(buf, 0, n);
                }
            }
            string text = Engine.Assets.TextAsset.DecodeUtf8(body.GetBuffer().AsSpan(0, (int)body.Length));
            if (resp.StatusCode == HttpStatusCode.NotFound && !text.Contains("404 Error", StringComparison.Ordinal)) text = "404 Error " + text;
            return resp.IsSuccessStatusCode || resp.StatusCode == HttpStatusCode.NotFound
                ? new HttpReply(true, text, string.Empty)
                : new HttpReply(false, text, "HTTP " + (int)resp.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or IOException)
        {
            return new HttpReply(false, string.Empty, e.Message);
        }
    }
}

/// <summary>The system's web browser (help, filing and account pages).</summary>
public interface IWebBrowser
{
    /// <summary>Opens a web page; false when no browser took it.</summary>
    bool Open(string url);
}

/// <summary>The desktop's system browser (xdg-open, or the program given at start); a machine without one gets a logged error.</summary>
public sealed class SystemBrowser(string command = "xdg-open") : IWebBrowser
{
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogError("not a web address: " + url);
            return false;
        }
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = System.Diagnostics.Process.Start(psi);
            Debug.Log("open in browser: " + uri.AbsoluteUri);
            return p != null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Debug.LogError("no system browser to open " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }
}
