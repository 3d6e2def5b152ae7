using System.Numerics;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>Where a widget's rectangle sits relative to its transform position.</summary>
public enum Pivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Per-host state of the toolkit: the live roots, panels and cameras, and the two frame hooks
/// (pointer dispatch before Update, layout and batch building after LateUpdate). A new host
/// starts with a fresh state, so tests never see each other's panels.
/// </summary>
public sealed class UISystem
{
    internal readonly EngineHost Host;
    internal readonly List<UIRoot> Roots = new();
    internal readonly List<UIPanel> Panels = new();
    internal readonly List<UICamera> Cameras = new();
    internal readonly List<UIBoxCollider> Colliders = new();
    bool _panelOrderDirty = true;

    /// <summary>The panels' order needs sorting again: a panel came, went or changed its depth.</summary>
    internal bool PanelOrderDirty
    {
        get => _panelOrderDirty;
        set { _panelOrderDirty = value; if (value) PanelsVersion++; }
    }

    /// <summary>Counts the times a panel came, went or changed its depth (a window manager restacks only after one).</summary>
    public int PanelsVersion { get; private set; }
    readonly List<UIPanel> _sorted = new();
    int _lastScreenW = -1, _lastScreenH = -1;
    /// <summary>Counts screen changes, so anchors set to update once re-apply after one.</summary>
    internal int ScreenGeneration;

    UISystem(EngineHost host)
    {
        Host = host;
        UICamera.ResetStatics();
        host.AddHook(FramePhase.EarlyUpdate, EarlyUpdate);
        host.AddHook(FramePhase.PostLateUpdate, Layout);
    }

    /// <summary>The state of the running host, made on first use.</summary>
    public static UISystem Current
    {
        get => HostSystem<UISystem>.Get(static h => new UISystem(h));
    }

    internal static UISystem? Existing => HostSystem<UISystem>.Peek();

    /// <summary>Live panels, back to front (the order the drawer paints them in).</summary>
    public IReadOnlyList<UIPanel> PanelsInDrawOrder
    {
        get { SortPanels(); return _sorted; }
    }

    void EarlyUpdate()
    {
        CheckScreen();
        // Only the first live camera reads input, and nothing runs after it: no copy of the list needed.
        for (int i = 0; i < Cameras.Count; i++)
            if (Cameras[i] is { IsActiveAndEnabled: true } cam) { cam.ProcessInput(); break; }
    }

    /// <summary>Watches the device screen; a change re-scales roots and re-anchors every widget.</summary>
    internal void CheckScreen()
    {
        if (Device.ScreenWidth == _lastScreenW && Device.ScreenHeight == _lastScreenH) return;
        bool first = _lastScreenW < 0;
        _lastScreenW = Device.ScreenWidth;
        _lastScreenH = Device.ScreenHeight;
        foreach (var r in Roots.ToArray()) r.UpdateScale();
        if (!first)
        {
            ScreenGeneration++;
            foreach (var p in Panels) p.MarkAllChanged();
            try { UIRoot.RaiseScreenChanged(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    /// <summary>Anchors, geometry and draw batches of every panel, once per frame (also callable by hand).</summary>
    public void Layout()
    {
        CheckScreen();
        foreach (var r in Roots) r.UpdateScale();
        SortPanels();
        // A copy, as a layout may enable or disable panels; kept, so a frame makes no array.
        int n = _sorted.Count;
        if (_layoutOrder.Length < n) _layoutOrder = new UIPanel[Math.Max(n, _layoutOrder.Length * 2)];
        _sorted.CopyTo(_layoutOrder);
        for (int i = 0; i < n; i++) _layoutOrder[i].UpdateAnchorsAndWidgets();
        for (int i = 0; i < n; i++) _layoutOrder[i].BuildBatches();
        Array.Clear(_layoutOrder, 0, n);
    }

    UIPanel[] _layoutOrder = new UIPanel[16];

    internal void SortPanels()
    {
        _sorted.Clear();
        foreach (var p in Panels) if (p.IsActiveAndEnabled) _sorted.Add(p);
        _sorted.Sort(UIPanel.CompareDrawOrder);
    }

    /// <summary>Screen pixels (origin top-left, y down) to UI world units (origin screen centre, y up, one unit a pixel).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen)
        => new(screen.X - Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.5f - screen.Y, 0f);

    public static Vector2 WorldToScreen(Vector3 world)
        => new(world.X + Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.5f - world.Y);

    internal static Vector2 PivotOffset(Pivot p) => p switch
    {
        Pivot.TopLeft => new(0f, 1f),
        Pivot.Top => new(0.5f, 1f),
        Pivot.TopRight => new(1f, 1f),
        Pivot.Left => new(0f, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1f, 0.5f),
        Pivot.BottomLeft => new(0f, 0f),
        Pivot.Bottom => new(0.5f, 0f),
        _ => new(1f, 0f),
    };
}

/// <summary>Raises toolkit events on a component by name, to disabled components too (not to inactive objects).</summary>
internal static class UIMessage
{
    public static bool Deliver(GameObject go, string method, object? arg, bool evenIfInactive = false)
    {
        if (!evenIfInactive && !go.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var c in go._components.ToArray())
        {
            if (c is Transform || c._tornDown) continue;
            var m = c.TypeInfo.FindMessageMethod(method, arg);
            if (m == null) continue;
            any = true;
            try { m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { arg }); }
            catch (System.Reflection.TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
        return any;
    }
}
