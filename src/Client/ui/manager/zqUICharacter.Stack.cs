namespace ZQ;

// The stacking rule at work (WindowStack): after every frame's updates, when a panel came, went or
// changed its depth, the windows under the UI root are put in their layers' bands, each moved
// window above those of its layer shown before it.
public sealed partial class zqUICharacter
{
    /// <summary>One window the rule has seen: when it showed, how far it moved its panels, and their authored depths.</summary>
    sealed class Stacked
    {
        public long Shown;
        public int Offset;
        public readonly Dictionary<UIPanel, int> Authored = new(ReferenceEqualityComparer.Instance);
    }

    readonly Dictionary<GameObject, Stacked> m_stacked = new(ReferenceEqualityComparer.Instance);
    long m_stackShows;
    int m_stackVersion = -1;
    readonly List<GameObject> m_stackRoots = new();

    protected override void LateUpdate() => Restack();

    /// <summary>Keeps a window at a depth of its own over every band (a box asked to be on top): the rule leaves it.</summary>
    public static void Pin(GameObject wnd, int depth)
    {
        if (wnd.GetComponent<UIPanel>() is { } panel) panel.Depth = Math.Max(depth, WindowStack.PinnedBase);
    }

    /// <summary>Gives a pinned window back to the rule, which places it in its band again.</summary>
    public void Unpin(GameObject wnd)
    {
        if (wnd.GetComponent<UIPanel>() is not { } panel || panel.Depth < WindowStack.PinnedBase) return;
        panel.Depth = m_stacked.TryGetValue(wnd, out var s) && s.Authored.TryGetValue(panel, out int a) ? a + s.Offset : 0;
    }

    /// <summary>
    /// Gives a panel a depth as its window's asset would: where the rule moved the window, the panel
    /// moves with it (a plain depth set there is read as relative to the move, and setting the same
    /// depth twice would sink the window).
    /// </summary>
    public void SetAuthoredDepth(UIPanel panel, int depth)
    {
        foreach (var (wnd, s) in m_stacked)
            if (wnd.IsAlive && panel.Transform.IsChildOf(wnd.Transform) && s.Authored.ContainsKey(panel))
            {
                s.Authored[panel] = depth;
                panel.Depth = depth + s.Offset;
                return;
            }
        panel.Depth = depth;
    }

    /// <summary>The layer a window is drawn in now: a box shown while the tutorial's mask is up is one the tutorial waits for.</summary>
    UiLayer StackLayer(GameObject wnd, long maskShown)
    {
        var layer = WindowStack.LayerOf(wnd.Name);
        return layer == UiLayer.Box && maskShown > 0 && m_stacked.TryGetValue(wnd, out var s) && s.Shown > maskShown ? UiLayer.Awaited : layer;
    }

    /// <summary>Puts every shown window of the UI root in its layer's band by the order they showed.</summary>
    public void Restack()
    {
        var ui = UISystem.Current;
        if (ui.PanelsVersion == m_stackVersion) return;
        m_stackRoots.Clear();
        // Windows hang under the UI camera's object and the UI root (one object in a game; one under the other in a fixture).
        GameObject? cam = UiWindows.UICamera(), root = UiWindows.UIRoot();
        foreach (var parent in new[] { cam, root })
            if (parent != null)
                foreach (var child in Children(parent.Transform))
                    if (child != cam && child != root && !m_stackRoots.Contains(child)) m_stackRoots.Add(child);

        // Windows that went or were taken off forget their turn; those that came take the next, lower first.
        foreach (var gone in m_stacked.Keys.Where(w => !w.IsAlive || !w.ActiveInHierarchy).ToList())
            if (!gone.IsAlive) m_stacked.Remove(gone);
            else m_stacked[gone].Shown = 0;
        var came = m_stackRoots.Where(w => w.ActiveInHierarchy && w.GetComponentInChildren<UIPanel>() != null
            && (!m_stacked.TryGetValue(w, out var s) || s.Shown == 0)).ToList();
        foreach (var w in came.OrderBy(w => w.GetComponentInChildren<UIPanel>()!.Depth).ThenBy(w => w.Transform.GetSiblingIndex()))
        {
            if (!m_stacked.TryGetValue(w, out var s)) m_stacked[w] = s = new Stacked();
            s.Shown = ++m_stackShows;
        }

        string? maskName = UiWindows.ByKey.TryGetValue(UiWindows.GuideMask, out var maskDef) ? maskDef.CloneName : null;
        long maskShown = m_stackRoots.FirstOrDefault(w => w.Name == maskName && w.ActiveInHierarchy) is { } mask && m_stacked.TryGetValue(mask, out var m) ? m.Shown : 0;
        var shown = m_stackRoots.Where(w => w.ActiveInHierarchy && m_stacked.ContainsKey(w)).ToList();
        foreach (var group in shown.GroupBy(w => StackLayer(w, maskShown)).Where(g => WindowStack.Moved(g.Key)))
        {
            // The assets' order first (a window over the one it comes from, as its asset says), then
            // the order they showed among those whose assets overlap or tie.
            var placed = group.Where(w => w.GetComponent<UIPanel>() is not { Depth: >= WindowStack.PinnedBase })
                .Select(w => (Window: w, Stacked: m_stacked[w], Panels: w.GetComponentsInChildren<UIPanel>(true)))
                .Select(x => (x.Window, x.Stacked, x.Panels, Span: Authored(x.Stacked, x.Panels))).Where(x => x.Span.Min <= x.Span.Max)
                .OrderBy(x => x.Span.Min).ThenBy(x => x.Stacked.Shown).ToList();
            int next = WindowStack.Band(group.Key).Low;
            foreach (var (_, stacked, panels, span) in placed) next = Place(stacked, panels, span, next);
        }
        m_stackVersion = ui.PanelsVersion;
    }

    /// <summary>The authored depths of a window's panels as they stand now: its lowest and highest.</summary>
    static (int Min, int Max) Authored(Stacked s, UIPanel[] panels)
    {
        int min = int.MaxValue, max = int.MinValue;
        foreach (var p in panels)
        {
            // A panel first seen: its asset's depth, or (copied from a moved one, as list rows are) the depth less the move.
            if (!s.Authored.TryGetValue(p, out int a)) a = p.Depth >= WindowStack.AuthoredLimit && s.Offset != 0 ? p.Depth - s.Offset : p.Depth;
            // A depth the window's code set since is taken as its asset's, relative to where the rule had put it.
            else if (p.Depth != a + s.Offset) a = p.Depth - s.Offset;
            s.Authored[p] = a;
            min = Math.Min(min, a);
            max = Math.Max(max, a);
        }
        // Panels gone with rows taken away are forgotten.
        if (s.Authored.Count > panels.Length) foreach (var p in s.Authored.Keys.Where(p => Array.IndexOf(panels, p) < 0).ToList()) s.Authored.Remove(p);
        return (min, max);
    }

    /// <summary>Moves a window's panels up together so the lowest stands at <paramref name="low"/>; gives the depth above its highest.</summary>
    static int Place(Stacked s, UIPanel[] panels, (int Min, int Max) span, int low)
    {
        s.Offset = low - span.Min;
        foreach (var p in panels) p.Depth = s.Authored[p] + s.Offset;
        return span.Max + s.Offset + 1;
    }
}
