namespace ZQ;

public sealed partial class zqUICharacter
{
    public sealed record WndStackEntry(string wndName, object? p1, object? p2, object? p3);

    readonly Stack<WndStackEntry> m_WndStack = new();
    readonly Dictionary<string, Action<object?, object?, object?>> m_PopHandlers = new(StringComparer.Ordinal);

    public int WndStackCount => m_WndStack.Count;

    public void PushWnd(string wndName, object? p1 = null, object? p2 = null, object? p3 = null)
        => m_WndStack.Push(new WndStackEntry(wndName, p1, p2, p3));

    /// <summary>Each feature registers how its window is re-opened ("StarArray", "Pet", "Bag", ...).</summary>
    public void RegisterPopHandler(string wndName, Action<object?, object?, object?> reopen) => m_PopHandlers[wndName] = reopen;

    /// <summary>Re-opens the window on top of the stack, without show animations; empty stack or unknown names do nothing.</summary>
    public void PopWnd()
    {
        if (!m_WndStack.TryPop(out var e)) return;
        if (!m_PopHandlers.TryGetValue(e.wndName, out var reopen))
        {
            Debug.LogWarning("PopWnd: no handler for " + e.wndName);
            return;
        }
        WndAni.mImmMode = true;
        try { reopen(e.p1, e.p2, e.p3); }
        catch (Exception ex) { Debug.LogException(ex); }
        finally { WndAni.mImmMode = false; }
    }

    public void ClearWndStack() => m_WndStack.Clear();

    /// <summary>Empty on purpose: the bag does not push itself.</summary>
    public void PushBagWnd() { }
}
