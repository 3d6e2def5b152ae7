namespace ZQ.Net;

/// <summary>
/// The requests the client waits on behind a pending flag, the wait mask or an awaited reply id.
/// The gate answers a request in order, with its reply or with an error notice alone when it
/// refuses; so an error notice that comes while requests wait answers the oldest of them, which
/// is let go at once (its flag released, its mask hidden) instead of holding the screen until the
/// mask's time limit. A reply releases nothing here: its handler ends the wait itself.
/// </summary>
public static class PendingRequests
{
    /// <summary>How long an entry may wait before an error notice no longer counts as its answer (the wait mask's own limit).</summary>
    public const float LimitSeconds = 60f;

    sealed class Entry
    {
        public required string Name;
        public required ushort[] Replies;
        public Action? Release;
        public bool Mask;
        public float Since;
    }

    // The requests of this client life: a new life waits for none of the last one's.
    sealed class OpenList : List<Entry>;
    static List<Entry> s_open => ClientLife.Current.Own<OpenList>();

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
        s_open.Add(new Entry { Name = name, Replies = replies, Release = release, Mask = mask, Since = Now });
        if (mask) zqUILoading.ActiveSmallLoadingUI(true, LimitSeconds);
    }

    /// <summary>A further flag of the request that waits last (a window's own flag beside the sender's), put back with it.</summary>
    public static void AlsoRelease(Action release)
    {
        if (s_open.Count == 0) return;
        var last = s_open[^1];
        var before = last.Release;
        last.Release = before == null ? release : () => { before(); release(); };
    }

    /// <summary>Before a received message's handler: a reply ends the oldest wait for it (several melts wait for one leave notice each).</summary>
    public static void OnReceived(CMessage msg)
    {
        if (s_open.Count == 0) return;
        int at = s_open.FindIndex(e => Array.IndexOf(e.Replies, msg.id) >= 0);
        if (at >= 0) s_open.RemoveAt(at);
    }

    /// <summary>The wait mask was hidden: the waits with no reply of their own are over.</summary>
    public static void OnMaskHidden()
    {
        if (s_open.Count == 0) return;
        s_open.RemoveAll(e => e.Mask && e.Replies.Length == 0);
    }

    /// <summary>
    /// An error notice came: it answers the oldest waiting request, which is released now. Answers
    /// whether one was waiting.
    /// </summary>
    public static bool OnErrorNotice(string text)
    {
        Expire();
        if (s_open.Count == 0) return false;
        var e = s_open[0];
        s_open.RemoveAt(0);
        Debug.Log("request " + e.Name + " refused: " + text);
        try { e.Release?.Invoke(); }
        catch (Exception x) { Debug.LogException(x); }
        if (e.Mask && !s_open.Any(o => o.Mask) && zqUILoading.IsSmallLoadingUIActive()) zqUILoading.ActiveSmallLoadingUI(false);
        return true;
    }

    /// <summary>Forgets every wait (a new client life).</summary>
    public static void Clear() => s_open.Clear();

    static void Expire()
    {
        float now = Now;
        s_open.RemoveAll(e => now - e.Since > LimitSeconds || now < e.Since);
    }
}
