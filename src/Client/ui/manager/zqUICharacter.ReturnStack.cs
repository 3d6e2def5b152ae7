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

    /// <summary>What a window that a tip can stand over gives for its return entry, or null while it does not show.</summary>
    public delegate (object? p1, object? p2, object? p3)? TipReturnEntry();

    readonly List<(int Order, string Name, TipReturnEntry Behind)> m_TipReturns = new();

    /// <summary>
    /// A window a tip (or its source panel) can stand over: asked at a jump in <paramref name="order"/>,
    /// the first one showing is pushed; <paramref name="reopen"/> brings it back on the return.
    /// </summary>
    public void RegisterTipReturn(int order, string wndName, TipReturnEntry behindTip, Action<object?, object?, object?> reopen)
    {
        m_TipReturns.RemoveAll(e => e.Name == wndName);
        m_TipReturns.Add((order, wndName, behindTip));
        m_TipReturns.Sort((a, b) => a.Order.CompareTo(b.Order));
        RegisterPopHandler(wndName, reopen);
    }

    /// <summary>A jump away from a tip: the window behind it goes on the return stack (nothing when none of the registered ones shows).</summary>
    public void PushTipWnd()
    {
        foreach (var (_, name, behind) in m_TipReturns)
        {
            if (behind() is not { } e) continue;
            PushWnd(name, e.p1, e.p2, e.p3);
            return;
        }
    }

    /// <summary>Empty on purpose: the bag does not push itself.</summary>
    public void PushBagWnd() { }
}
