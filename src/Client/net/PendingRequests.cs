namespace ZQ.Net;

/// <summary>
/// The requests the client waits on behind a pending flag, the wait mask or an awaited reply id.
/// The gate answers a request in order, with its reply or with an error notice alone when it
/// refuses; so an error notice that comes while requests wait answers the oldest of them, which
/// is let go at once (its flag released, its mask hidden) instead of holding the screen until the
/// mask's time limit. A reply releases nothing here: its handler ends the wait itself.
///
/// A request whose answer changes what the player holds or sees is sent with <see cref="Send(CMessage, Answer)"/>:
/// it is kept until its answer comes. A connection lost meanwhile sends it again once the re-login
/// is through (the gate answers a request repeated on a new connection once, with the answer it
/// gave, and applies nothing twice). An answer that does not come on a standing connection within
/// the reply time repairs the connection, so the request is asked again the same way; one that
/// does not come after that either is given up: the player is told in the game's words and the
/// sender's own loss runs (a flag put back, a chat line marked not sent). A request that changes
/// what the player holds is settled instead: the connection is repaired once more without it, so
/// the gate sends the role's data (bag, purse, mailbox) as it holds them, and the sender's
/// settlement judges from that whether it was done and tells the player what happened.
/// </summary>
public static class PendingRequests
{
    /// <summary>How long an entry may wait before an error notice no longer counts as its answer (the wait mask's own limit).</summary>
    public const float LimitSeconds = 60f;

    /// <summary>What answers an awaited request, and what happens when no answer comes.</summary>
    public sealed class Answer(params ushort[] replies)
    {
        /// <summary>The reply ids that may answer it.</summary>
        public ushort[] Replies { get; } = replies;
        /// <summary>Which message of those ids is this request's answer (a notice the gate also pushes, a chat line of another speaker); null: any.</summary>
        public Func<CMessage, bool>? Is { get; init; }
        /// <summary>Which message of those ids is the gate's refusal of it (the sender's loss runs then, the reply's handler says why); null: none.</summary>
        public Func<CMessage, bool>? Refuses { get; init; }
        /// <summary>What the player is told when the answer is given up; null: the reply time-out's words.</summary>
        public string? LostText { get; init; }
        /// <summary>What the sender does when the answer is given up, or the gate refused with an error notice.</summary>
        public Action? Lost { get; init; }
        /// <summary>What the sender does once its answer came (beside the reply's handler, which runs after it).</summary>
        public Action? Answered { get; init; }
        /// <summary>The small wait mask covers the wait.</summary>
        public bool Mask { get; init; }
        /// <summary>How the request is settled when its answer never comes (null: it is given up with <see cref="LostText"/>).</summary>
        public Settlement? Settle { get; init; }

        /// <summary>
        /// The answer of one reply kind whose own fields tell success (<paramref name="done"/>) from
        /// refusal; <paramref name="mine"/> picks this request's among replies of others (null: any).
        /// </summary>
        public static Answer Coded<T>(ushort reply, Func<T, bool> done, Func<T, bool>? mine = null, Action? lost = null, bool mask = false) where T : CMessage => new(reply)
        {
            Is = m => m is T t && (mine == null || mine(t)) && done(t),
            Refuses = m => m is T t && (mine == null || mine(t)) && !done(t),
            Lost = lost,
            Mask = mask,
        };

        /// <summary>
        /// A refusal test alone would leave the success unmatched, so the wait would outlive its
        /// answer: such an answer is a sender's fault, refused at once.
        /// </summary>
        internal void Check(CMessage request)
        {
            if (Refuses != null && Is == null)
                throw new ArgumentException(request.GetType().Name + ": an answer that names its refusal must name its success too (Is beside Refuses)");
        }
    }

    /// <summary>
    /// What a request that changes what the player holds is judged by once the role's data has been
    /// read back from the gate, and what the player is told either way.
    /// </summary>
    public sealed class Settlement
    {
        /// <summary>Whether the records the gate sent back show the request done (the sender took what it compares with when it sent).</summary>
        public required Func<bool> Done { get; init; }
        /// <summary>What the answer would have shown when it was done (its pop-up, its windows' refresh).</summary>
        public required Action Told { get; init; }
        /// <summary>What the player is told when it was not done.</summary>
        public required string NotDoneText { get; init; }
        /// <summary>Run after either outcome (the windows asking their lists again).</summary>
        public Action? After { get; init; }
    }

    sealed class Entry
    {
        public required string Name;
        public required ushort[] Replies;
        public Action? Release;
        public bool Mask;
        public float Since;
        // Its place in the order of sending.
        public long Seq;
        // An awaited request: the message, what answers it and what is said when it never is.
        public CMessage? Request;
        public Func<CMessage, bool>? Is, Refuses;
        public Action? Answered;
        public string? LostText;
        // Its answer did not come on a standing connection once already: the connection was repaired for it.
        public bool Repaired;
        public Settlement? Settle;
        // Given up with a settlement: the connection is repaired to read the role's data back (Reading
        // while that re-login runs), and the settlement judged once it stands again.
        public bool Settling, Reading;
        // A plain request whose only answer is the gate's words (or nothing): an error notice while it waits is those words.
        public bool Words;
    }

    // The requests of this client life: a new life waits for none of the last one's.
    sealed class OpenList : List<Entry>;
    static List<Entry> s_open => ClientLife.Current.Own<OpenList>();

    // The order of the waits on the connection, and the request the last message received refused
    // by its own reply: an error notice right after it is that refusal's words, not the answer of
    // another request still waiting; once a request went out since, the notice may be that one's.
    // A request the last message answered: a notice right after it is its words (the gate's line
    // beside a reply) unless a later request waits, whose refusal it then is.
    sealed class Order
    {
        public long Sent;
        public Entry? Refused, Answered;
        public bool SentSince;
    }
    static Order s_order => ClientLife.Current.Own<Order>();

    static long NextSeq()
    {
        var o = s_order;
        o.SentSince = true;
        return ++o.Sent;
    }

    static float Now => Engine.Time.RealtimeSinceStartup;

    /// <summary>The names of the requests waiting, oldest first (for the state dump and tests).</summary>
    public static IReadOnlyList<string> Open
    {
        get
        {
            Expire();
            return s_open.Select(e => e.Name).ToList();
        }
    }

    /// <summary>The awaited requests whose answer has not come yet, oldest first.</summary>
    public static IReadOnlyList<CMessage> Awaiting => s_open.Where(e => e.Request != null).Select(e => e.Request!).ToList();

    /// <summary>Requests given up and being settled by reading the gate's records back.</summary>
    public static int Settling => s_open.Count(e => e.Settling);

    /// <summary>
    /// The request just sent waits: behind the wait mask when <paramref name="mask"/> (shown
    /// here), until one of <paramref name="replies"/> arrives (none: until the mask is hidden).
    /// <paramref name="release"/> puts the sender's own pending flag back when it is refused.
    /// </summary>
    public static void Await(CMessage request, Action? release = null, bool mask = true, params ushort[] replies) =>
        Await(request.GetType().Name, release, mask, replies);

    public static void Await(string name, Action? release, bool mask, params ushort[] replies)
    {
        Expire();
        s_open.Add(new Entry { Name = name, Replies = replies, Release = release, Mask = mask, Since = Now, Seq = NextSeq() });
        if (mask) zqUILoading.ActiveSmallLoadingUI(true, LimitSeconds);
    }

    /// <summary>
    /// The plain request just sent has no reply, but the gate may tell its outcome in words: an error
    /// notice while it waits is taken as those words before it is taken as an older request's refusal.
    /// Kept waiting wrongly, that older request is asked again after the reply time; let go wrongly, it
    /// would be lost. The wait ends with its words, once the gate answers a later request (its words
    /// would have come first), on a new connection, or at the mask's time limit.
    /// </summary>
    public static void AwaitWords(CMessage request)
    {
        Expire();
        s_open.Add(new Entry { Name = request.GetType().Name, Replies = [], Since = Now, Seq = NextSeq(), Words = true });
    }

    /// <summary>Sends a request that is kept until one of <paramref name="replies"/> answers it (see the class).</summary>
    public static void Send(CMessage request, params ushort[] replies) => Send(request, new Answer(replies));

    /// <summary><see cref="Send(CMessage, ushort[])"/> as a request operation's answer: true once it is handed on.</summary>
    public static bool Request(CMessage request, params ushort[] replies)
    {
        Send(request, new Answer(replies));
        return true;
    }

    /// <summary>Sends a request that is kept until its answer comes, asked again after a reconnect, or given up with a word (see the class).</summary>
    public static void Send(CMessage request, Answer answer)
    {
        answer.Check(request);
        Expire();
        s_open.Add(new Entry
        {
            Name = request.GetType().Name, Replies = answer.Replies, Release = answer.Lost, Mask = answer.Mask, Since = Now, Seq = NextSeq(),
            Request = request, Is = answer.Is, Refuses = answer.Refuses, Answered = answer.Answered, LostText = answer.LostText, Settle = answer.Settle,
        });
        if (answer.Mask) zqUILoading.ActiveSmallLoadingUI(true, LimitSeconds);
        // A frame of an id nothing handles is skipped undecoded: an answer the client otherwise
        // ignores gets a handler that does nothing, so its arrival still ends the wait.
        foreach (ushort id in answer.Replies)
            if (ZQNetGlobal.getCallBackFunc(id) == null) ZQNetGlobal.setCallBackFunc(id, Ignored);
        ZQNetGlobal.SendMessage(request);
    }

    static void Ignored(int id, ref CMessage msg) { }

    /// <summary>A further flag of the request that waits last (a window's own flag beside the sender's), put back with it.</summary>
    public static void AlsoRelease(Action release)
    {
        if (s_open.Count == 0) return;
        var last = s_open[^1];
        var before = last.Release;
        last.Release = before == null ? release : () => { before(); release(); };
    }

    /// <summary>
    /// The wait registered last ends as refused, not answered, when its reply is one <paramref name="refuses"/>
    /// holds (a reply whose code tells a refusal): its release runs, and an error notice right after it is its words.
    /// </summary>
    public static void RefusedBy(Func<CMessage, bool> refuses)
    {
        if (s_open.Count == 0) return;
        var last = s_open[^1];
        last.Refuses = refuses;
        last.Is = m => !refuses(m);
    }

    /// <summary>Before a received message's handler: a reply ends the oldest wait for it (several melts wait for one leave notice each).</summary>
    public static void OnReceived(CMessage msg)
    {
        // An error notice is matched against the refusal just before it (OnErrorNotice); any other message ends that pairing.
        if (msg.id == SC_ERROR_NTF.static_id) return;
        s_order.Refused = s_order.Answered = null;
        if (s_open.Count == 0) return;
        bool refused = false;
        int at = s_open.FindIndex(e => !e.Settling && Array.IndexOf(e.Replies, msg.id) >= 0
            && (e.Is == null && e.Refuses == null || Holds(e.Is, msg) || (refused = Holds(e.Refuses, msg))));
        if (at < 0) return;
        var entry = s_open[at];
        s_open.RemoveAt(at);
        // The gate answers in order: words of a plain request sent before this one are not coming any more.
        s_open.RemoveAll(o => o.Words && o.Seq < entry.Seq);
        if (entry.Mask && entry.Request != null) HideMaskUnlessHeld();
        if (refused)
        {
            s_order.Refused = entry;
            s_order.SentSince = false;
        }
        else s_order.Answered = entry;
        Run(refused ? entry.Release : entry.Answered);
    }

    static bool Holds(Func<CMessage, bool>? test, CMessage msg)
    {
        if (test == null) return false;
        try { return test(msg); }
        catch (Exception x)
        {
            Debug.LogException(x);
            return false;
        }
    }

    /// <summary>The wait mask was hidden: the waits with no reply of their own are over.</summary>
    public static void OnMaskHidden()
    {
        if (s_open.Count == 0) return;
        s_open.RemoveAll(e => e.Mask && e.Replies.Length == 0);
    }

    /// <summary>
    /// An error notice came. Right after a request's refusal by its own reply it is that refusal's
    /// words (the gate tells why beside the code), once; right after a request's reply, with no later
    /// request waiting, it is that reply's words; otherwise it is the words of a plain request waiting
    /// for words alone (<see cref="AwaitWords"/>) or else answers the oldest waiting request, which is
    /// released now. Answers whether it answered a request.
    /// </summary>
    public static bool OnErrorNotice(string text)
    {
        Expire();
        var order = s_order;
        var before = order.Refused;
        var answered = order.Answered;
        order.Refused = order.Answered = null;
        // After a reply the notice is its words, or the refusal of a request sent after it.
        int later = answered == null ? -1 : s_open.FindIndex(o => !o.Settling && o.Seq > answered.Seq);
        if (answered != null && later < 0)
        {
            Debug.Log("request " + answered.Name + " answered with: " + text);
            return true;
        }
        // The gate answers in order: after a refusal the notice is its words or a later request's.
        // A request being settled has no answer to come: the notice is another's.
        int at = before == null || !order.SentSince ? -1 : s_open.FindIndex(o => !o.Settling && o.Seq > before.Seq);
        if (before != null && at < 0)
        {
            Debug.Log("request " + before.Name + " refused: " + text);
            return true;
        }
        if (answered != null) at = later;
        else if (before == null) at = s_open.FindIndex(o => !o.Settling);
        if (at < 0) return false;
        int words = s_open.FindIndex(at, o => o.Words);
        if (words >= 0)
        {
            Debug.Log("request " + s_open[words].Name + " answered with: " + text);
            s_open.RemoveAt(words);
            return true;
        }
        var e = s_open[at];
        s_open.RemoveAt(at);
        Debug.Log("request " + e.Name + " refused: " + text);
        Run(e.Release);
        if (e.Mask) HideMaskUnlessHeld();
        return true;
    }

    /// <summary>Hides the wait mask unless a request still waits behind it.</summary>
    public static void HideMaskUnlessHeld()
    {
        if (!s_open.Any(o => o.Mask) && zqUILoading.IsSmallLoadingUIActive()) zqUILoading.ActiveSmallLoadingUI(false);
    }

    static void Run(Action? action)
    {
        try { action?.Invoke(); }
        catch (Exception x) { Debug.LogException(x); }
    }

    /// <summary>
    /// A re-login starts: every awaited request not answered yet goes into the cache ahead of what
    /// waits there (it was sent first), to go out again once the re-login is through.
    /// </summary>
    internal static void QueueForResend(List<CMessage> cache)
    {
        // A new connection: what comes next follows nothing received on the last one.
        s_order.Refused = s_order.Answered = null;
        s_open.RemoveAll(e => e.Words);
        int at = 0;
        foreach (var e in s_open)
        {
            if (e.Request is not { } r || e.Settling || cache.Contains(r)) continue;
            cache.Insert(at++, r);
        }
        if (at > 0) Debug.Log(at + " awaited request(s) to be sent again after the re-login");
    }

    /// <summary>
    /// Once a frame: the awaited requests' answers are timed while the gate connection stands and no
    /// re-login runs (<paramref name="standing"/>); the time starts again when it stands again.
    /// Past the reply time the connection is repaired once for a request (it goes out again after
    /// the re-login); a second time the request is given up and the player told.
    /// </summary>
    internal static void Watch(bool standing, int replyTimeoutMs, Action repair)
    {
        if (s_open.Count == 0) return;
        float now = Now;
        if (!standing)
        {
            foreach (var e in s_open)
            {
                if (e.Request != null) e.Since = now;
                if (e.Settling) e.Reading = true;
            }
            return;
        }
        if (s_open.FirstOrDefault(e => e.Settling && e.Reading) is { } read)
        {
            SettleNow(read);
            return;
        }
        var late = s_open.FirstOrDefault(e => e.Request != null && !e.Settling && (now - e.Since) * 1000f >= replyTimeoutMs);
        if (late == null) return;
        if (!late.Repaired)
        {
            Debug.LogWarning("no answer to " + late.Name + " within " + replyTimeoutMs + " ms on a standing connection: the connection is repaired and it is asked again");
            foreach (var e in s_open)
                if (e.Request != null && !e.Settling && (now - e.Since) * 1000f >= replyTimeoutMs) e.Repaired = true;
            repair();
            return;
        }
        bool masked = late.Mask;
        late.Mask = false;
        if (late.Settle != null)
        {
            if (masked) HideMaskUnlessHeld();
            // The gate sends the role's data whole after a re-login: what it holds decides.
            Debug.LogWarning("no answer to " + late.Name + " after the connection was repaired for it: settled by reading the role's data back");
            late.Settling = true;
            repair();
            return;
        }
        Debug.LogWarning("no answer to " + late.Name + " after the connection was repaired for it: given up");
        s_open.Remove(late);
        if (masked) HideMaskUnlessHeld();
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(late.LostText ?? ZQNetGlobal.TextReplyTimedOut, zqUICharacter.Yellow, 0, false);
        Run(late.Release);
    }

    static void SettleNow(Entry e)
    {
        s_open.Remove(e);
        var settle = e.Settle!;
        bool done;
        try { done = settle.Done(); }
        catch (Exception x)
        {
            Debug.LogException(x);
            done = false;
        }
        Debug.Log(e.Name + " settled from the role's data read back: " + (done ? "done" : "not done"));
        if (done) Run(settle.Told);
        else
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(settle.NotDoneText, zqUICharacter.Yellow, 0, false);
            Run(e.Release);
        }
        Run(settle.After);
    }

    /// <summary>Forgets every wait (a new client life, a login given up).</summary>
    public static void Clear()
    {
        s_open.Clear();
        s_order.Refused = s_order.Answered = null;
    }

    static void Expire()
    {
        float now = Now;
        s_open.RemoveAll(e => e.Request == null && (now - e.Since > LimitSeconds || now < e.Since));
    }
}
