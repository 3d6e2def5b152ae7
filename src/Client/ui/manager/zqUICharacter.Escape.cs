using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>Groups of the Back-key order; a feature's entries sort by group, then by their rank inside it.</summary>
public static class EscapeGroup
{
    public const int Chat = 200, Popups = 300, Pets = 400, Runes = 500, Team = 600, Guild = 700, Pvp = 800,
        Activities = 900, Mall = 1000, Missions = 1100, Rewards = 1200;
}

public sealed partial class zqUICharacter
{
    sealed record EscapeEntry(int Priority, int Order, string Name, Func<bool> IsOpen, Action Close);

    readonly List<EscapeEntry> m_Escapes = new();
    int m_escapeOrder;

    /// <summary>Adds (or replaces by name) a window the Back key can close: lower priority first.</summary>
    public void RegisterEscape(int priority, string name, Func<bool> isOpen, Action close)
    {
        m_Escapes.RemoveAll(e => e.Name == name);
        m_Escapes.Add(new EscapeEntry(priority, m_escapeOrder++, name, isOpen, close));
        m_Escapes.Sort((a, b) => a.Priority != b.Priority ? a.Priority.CompareTo(b.Priority) : a.Order.CompareTo(b.Order));
    }

    public void UnregisterEscape(string name) => m_Escapes.RemoveAll(e => e.Name == name);

    /// <summary>Enter on an open box presses its confirm: the restart box first (it is on top), then the shared box, then the don't-ask-again box.</summary>
    public bool DoReturn()
    {
        if (zqUILoading.IsSmallLoadingUIActive()) return false;
        if (GetWnd(UiWindows.RestartBox) is { ActiveInHierarchy: true } restart) { BoxOf(restart).OnClickOK(); return true; }
        if (msgBoxWnd is { ActiveInHierarchy: true } box) { BoxOf(box).OnClickOK(); return true; }
        if (msgBoxWndForIsKnown is { ActiveInHierarchy: true } known && known.GetComponent<IMsgBoxForIsKnown>() is { } k) { k.OnClickOK(); return true; }
        return false;
    }

    /// <summary>
    /// Closes one window per press: the restart box (confirm), the shared box (cancel in
    /// confirm-or-cancel mode, else confirm), the don't-ask-again box (cancel) and the use box
    /// (close) first, then the first open entry in order. Nothing while the small wait spinner is up.
    /// </summary>
    public bool DoEscape()
    {
        if (zqUILoading.IsSmallLoadingUIActive()) return false;
        // The restart box stands over everything and has one button.
        if (GetWnd(UiWindows.RestartBox) is { ActiveInHierarchy: true } restart) { BoxOf(restart).OnClickOK(); return true; }
        if (msgBoxWnd is { ActiveInHierarchy: true } box)
        {
            var c = BoxOf(box);
            if (c.IsOkCancelMode) c.OnClickCancel(); else c.OnClickOK();
            return true;
        }
        if (msgBoxWndForIsKnown is { ActiveInHierarchy: true } known && known.GetComponent<IMsgBoxForIsKnown>() is { } k) { k.OnClickCancel(); return true; }
        if (GetWnd(UiWindows.UseBox) is { ActiveInHierarchy: true } use && use.GetComponent<zqMsgBoxForUse>() is { } u) { u.ClickCancel(); return true; }
        foreach (var e in m_Escapes.ToArray())
        {
            bool open;
            try { open = e.IsOpen(); }
            catch (Exception ex) { Debug.LogException(ex); continue; }
            if (!open) continue;
            try { e.Close(); }
            catch (Exception ex) { Debug.LogException(ex); }
            return true;
        }
        return false;
    }
}
