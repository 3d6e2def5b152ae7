using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A callback in a delegate list (click lists, finish lists, change lists); one-shot ones drop out after their first call.</summary>
public sealed class EventDelegate
{
    public Action? Callback { get; }
    public bool OneShot { get; set; }

    public EventDelegate(Action callback, bool oneShot = false)
    {
        Callback = callback;
        OneShot = oneShot;
    }

    public static EventDelegate Add(List<EventDelegate> list, Action callback, bool oneShot = false)
    {
        foreach (var d in list)
            if (d.Callback == callback) { d.OneShot = d.OneShot && oneShot; return d; }
        var e = new EventDelegate(callback, oneShot);
        list.Add(e);
        return e;
    }

    /// <summary>Replaces the whole list with one callback.</summary>
    public static EventDelegate Set(List<EventDelegate> list, Action callback)
    {
        list.Clear();
        var e = new EventDelegate(callback);
        list.Add(e);
        return e;
    }

    public static bool Remove(List<EventDelegate> list, Action callback)
        => list.RemoveAll(d => d.Callback == callback) > 0;

    public static bool Remove(List<EventDelegate> list, EventDelegate del) => list.Remove(del);

    /// <summary>Calls every entry of a snapshot of the list; one-shot entries are removed before they run; a throwing entry is logged and the rest still run.</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list == null || list.Count == 0) return;
        var snapshot = list.ToArray();
        foreach (var d in snapshot)
        {
            if (d.OneShot) list.Remove(d);
            try { d.Callback?.Invoke(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }
}
