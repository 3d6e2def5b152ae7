/*
 * Plays a customer-service chat over plain HTTP: the client fetches its configuration, sends
 * commands by POST and polls for answers by GET. KefuPost parses a send, lets KefuSend decide on
 * it, then records and logs the outcome; KefuGet hands out one queued answer per poll. The two
 * sides meet in the session stored under the user token, whose queue and flags are changed under a
 * lock on the session itself. A conversation opens with cmd 4352, must be polled until the agent
 * answer comes out, then takes lines with 4354 and ends with 4358.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;

namespace LocalServer.Http;

/// <summary>One request the customer-service stand-in took: its token, cmd, msgtype and content.</summary>
public sealed record KefuPostRecord(string Token, int Cmd, int MsgType, string Content, int Status);

// The online customer service's stand-in: its configuration, the player's sends and the answers
// polled by token. An agent answers once the player asked for one (after two queue places), every
// player line gets a reply, a rating is taken once per conversation, and a line sent before an
// agent answered or from a conversation that has ended is refused.
public sealed partial class HttpEndpoints
{
    public const string KefuRoot = "/kefu";
    /// <summary>The service group the configuration gives; a send for another group is refused.</summary>
    public const string KefuGroup = "7";
    /// <summary>
    /// The session cap is applied when a new token opens a conversation, the answer cap each time
    /// Enqueue adds to a queue.
    /// </summary>
    public const int MaxKefuPostBytes = 8 << 10, MaxKefuSessions = 256, MaxKefuAnswers = 64;
    public const string KefuAgentPrefix = "您好，客服小澜为您服务。您说的是：";

    /// <summary>
    /// Requests run on separate tasks, so once a session is in _kefu its members are touched only
    /// while holding a lock on it.
    /// </summary>
    sealed class KefuSession
    {
        public readonly Queue<(int Cmd, int Status, string Content)> Answers = new();
        /// <summary>
        /// Matched is set by the poll that delivers the agent answer, Rated by the first rating;
        /// reopening the conversation starts with both false.
        /// </summary>
        public bool Matched, Rated;
        public int Lines;
    }

    readonly ConcurrentDictionary<string, KefuSession> _kefu = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<KefuPostRecord> _kefuPosts = new();

    /// <summary>The customer-service sends taken so far, in order (refused ones with their status).</summary>
    public IReadOnlyList<KefuPostRecord> KefuPosts => _kefuPosts.ToArray();

    static string KefuJson(object o) => JsonSerializer.Serialize(o, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    static (int, object, string) KefuReply(int status, object body) => (status, KefuJson(body), "application/json; charset=utf-8");

    /// <summary>
    /// Null means the path belongs to another handler, and the caller goes on to the next one.
    /// </summary>
    private (int Status, object Body, string Type)? KefuGet(string path, System.Collections.Specialized.NameValueCollection q)
    {
        switch (path.TrimEnd('/').ToLowerInvariant())
        {
            case KefuRoot + "/configinfo.ashx":
                // The client keeps what stands between the brackets of the whole text: single quotes, as the service writes them.
                return string.IsNullOrEmpty(q["source"]) || string.IsNullOrEmpty(q["gm"])
                    ? KefuReply(200, new { status = "0" })
                    : KefuReply(200, new { status = "1", data = "['" + KefuGroup + "','online']" });
            case KefuRoot + "/recieve.ashx":
            {
                string token = q["usertoken"] ?? string.Empty;
                // An unknown token gets the same idle answer as an empty queue, so a poll alone
                // does not show whether a conversation exists.
                if (!_kefu.TryGetValue(token, out var s)) return KefuReply(200, new { cmd = "0", status = "0", content = "" });
                lock (s)
                {
                    if (s.Answers.Count == 0) return KefuReply(200, new { cmd = "0", status = "0", content = "" });
                    var (cmd, status, content) = s.Answers.Dequeue();
                    // The agent counts as present only once this answer has left the queue. After
                    // cmd 4352 the polls give 48 with "2", 48 with "1", then 18, so lines are
                    // accepted from the third poll on.
                    if (cmd == 4353 && status == 18) s.Matched = true;
                    _log.Info($"kefu: poll {token}: {cmd}/{status} {content}");
                    return KefuReply(200, new { cmd = cmd.ToString(), status = status.ToString(), content });
                }
            }
            default: return null;
        }
    }

    private (int Status, object Body, string Type)? KefuPost(string path, HttpListenerRequest request)
    {
        string p = path.TrimEnd('/').ToLowerInvariant();
        // Foreign paths must be turned down before the body is read, because the input stream can
        // be read only once and the next handler may need it.
        if (p is not (KefuRoot + "/config.ashx" or KefuRoot + "/sendapi.ashx")) return null;
        if (request.ContentLength64 is < 0 or > MaxKefuPostBytes) return (413, "too large", "text/plain");
        var buf = new byte[MaxKefuPostBytes];
        // One Read may return less than asked for, so reading goes on until the stream ends or the
        // buffer is full.
        int n = 0, got;
        while (n < buf.Length && (got = request.InputStream.Read(buf, n, buf.Length - n)) > 0) n += got;
        var form = System.Web.HttpUtility.ParseQueryString(Encoding.UTF8.GetString(buf, 0, n));
        if (p == KefuRoot + "/config.ashx")
            return form["cmd"] == "36864" && !string.IsNullOrEmpty(form["game"]) && !string.IsNullOrEmpty(form["source"])
                ? KefuReply(200, new { content = BaseUrl.TrimEnd('/') + KefuRoot })
                : KefuReply(400, new { error = "cmd 36864, game and source wanted" });
        string token = form["usertoken"] ?? string.Empty, text = form["content"] ?? string.Empty;
        // A missing or unreadable number becomes 0: as cmd it ends in "unknown cmd", as msgtype it
        // counts as an ordinary line.
        int.TryParse(form["cmd"], out int c);
        int.TryParse(form["msgtype"], out int type);
        var (st, body) = KefuSend(token, c, type, text, form["group"]);
        // Recorded after the decision, so the status is the one the client gets; configuration
        // posts and oversized ones are not recorded.
        _kefuPosts.Enqueue(new KefuPostRecord(token, c, type, text, st));
        _log.Info($"kefu: send {token} cmd {c} msgtype {type} \"{text}\" -> {st}");
        return KefuReply(st, body);
    }

    (int, object) KefuSend(string token, int cmd, int type, string text, string? group)
    {
        if (token.Length == 0 || token.Length > 64) return (400, new { error = "no user token" });
        if (group != KefuGroup) return (403, new { error = "not this service's group" });
        switch (cmd)
        {
            case 4352:
            {
                // The cap applies to new tokens only; a token that already has a conversation may
                // start over even when the service is full.
                if (!_kefu.ContainsKey(token) && _kefu.Count >= MaxKefuSessions) return (503, new { error = "the service is full" });
                // A fresh session replaces the old one, dropping its unread answers and its flags.
                var s = new KefuSession();
                s.Answers.Enqueue((4353, 48, "2"));
                s.Answers.Enqueue((4353, 48, "1"));
                s.Answers.Enqueue((4353, 18, ""));
                // Stored only after the opening answers are queued, so a poll cannot see a
                // half-filled session and no lock is needed above.
                _kefu[token] = s;
                return (200, new { status = "ok" });
            }
            case 4354:
            {
                if (!_kefu.TryGetValue(token, out var s)) return (409, new { error = "no conversation" });
                lock (s)
                {
                    // Ratings are handled before the Matched check, so they do not depend on an
                    // agent having answered.
                    if (type == 3)
                    {
                        if (s.Rated) return (409, new { error = "already rated" });
                        s.Rated = true;
                        Enqueue(s, (4355, 3, ""));
                        return (200, new { status = "ok" });
                    }
                    if (!s.Matched) return (409, new { error = "no agent yet" });
                    s.Lines++;
                    // One accepted line queues three answers, which take three polls to collect in
                    // this order.
                    Enqueue(s, (4355, 2, ""));
                    Enqueue(s, (8194, 1, ""));
                    Enqueue(s, (8194, 2, KefuAgentPrefix + "「" + text + "」\r\n请问还有什么可以帮您？"));
                    return (200, new { status = "ok" });
                }
            }
            case 4358:
                _kefu.TryRemove(token, out _);
                return (200, new { status = "ok" });
            default: return (400, new { error = "unknown cmd" });
        }
    }

    /// <summary>
    /// Call with the session locked. Answers beyond the cap are dropped silently: from an empty
    /// queue, 21 unpolled lines queue 63 answers and the 22nd adds only its first.
    /// </summary>
    static void Enqueue(KefuSession s, (int, int, string) answer)
    {
        if (s.Answers.Count < MaxKefuAnswers) s.Answers.Enqueue(answer);
    }
}
