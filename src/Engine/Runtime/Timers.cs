/*
 * Keeps timed calls in one list; a per-frame pass runs those due on scaled game time. Cancelling
 * only flags an entry, as it may come from an action during that pass, which drops flagged entries
 * at its end. A throwing action is logged and the remaining timers still run.
 */
using Engine.Diagnostics;

namespace Engine;

/// <summary>One-shot and repeating timed calls on scaled game time; at most one call per timer per frame.</summary>
internal sealed class TimerScheduler
{
    sealed class Entry
    {
        public Component? Owner;
        public Action Action = null!;
        public string? Name;
        public double Due;
        public float Rate;
        /// <summary>
        /// Frame of scheduling or of the last repeat; the entry waits for a later one, even with
        /// zero delay.
        /// </summary>
        public long Frame;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();

    public void Schedule(Component? owner, Action action, string? name, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner != null && owner._destroyed) return;
        _entries.Add(new Entry
        {
            Owner = owner, Action = action, Name = name, Rate = rate,
            Due = Time.s_gameTime + Math.Max(0f, delay), Frame = Time.s_frameCount,
        });
    }

    /// <summary>
    /// A null name or action matches any.
    /// </summary>
    public void Cancel(Component owner, string? name, Action? action)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name) && (action == null || e.Action == action))
                e.Cancelled = true;
    }

    public void CancelOwner(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void Tick()
    {
        long frame = Time.s_frameCount;
        double now = Time.s_gameTime;
        // Entries that actions append lie past this count and wait for the next pass.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Frame >= frame || now + Time.Tolerance < e.Due) continue;
            if (e.Owner != null && e.Owner._destroyed) { e.Cancelled = true; continue; }
            // Due steps from its old value, not from now: due 1.0, rate 0.5, run at 2.2 gives 1.5,
            // so missed repeats catch up one per frame.
            if (e.Rate > 0f) { e.Due += e.Rate; e.Frame = frame; }
            else e.Cancelled = true;
            try { e.Action(); }
            catch (Exception ex) { EngineLog.LogException(ex); }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();
}
