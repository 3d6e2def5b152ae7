using System.Net;

namespace ZQ;

/// <summary>One answer of the customer service: its text, or why there is none.</summary>
public readonly record struct KefuReply(bool Ok, string Text, string Error);

/// <summary>The customer service's requests, run off the main thread; the caller's task waits for the answer there.</summary>
public static class KefuHttp
{
    static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public static Task<KefuReply> Get(string url) => Send(new HttpRequestMessage(HttpMethod.Get, url));

    /// <summary>A form post, its fields in the order given.</summary>
    public static Task<KefuReply> Post(string url, IEnumerable<(string Name, string Value)> fields) =>
        Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))) });

    static async Task<KefuReply> Send(HttpRequestMessage request)
    {
        try
        {
            using (request)
            using (var reply = await s_http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false))
            {
                if (reply.Content.Headers.ContentLength is long n && n > WebAPI.MaxReplyBytes) return new KefuReply(false, string.Empty, "the reply is too long (" + n + " bytes)");
                var bytes = await reply.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                if (bytes.Length > WebAPI.MaxReplyBytes) return new KefuReply(false, string.Empty, "the reply is too long (" + bytes.Length + " bytes)");
                string text = Engine.Assets.TextAsset.DecodeUtf8(bytes);
                return reply.StatusCode == HttpStatusCode.OK ? new KefuReply(true, text, string.Empty) : new KefuReply(false, text, "HTTP " + (int)reply.StatusCode);
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or IOException)
        {
            return new KefuReply(false, string.Empty, e.Message);
        }
    }
}
