using System.Numerics;
using Engine.Effects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The interface pass as data, made headless and drawn by the backend as it stands. The rule,
/// one for drawing and for hits:
/// 1. the depth buffer is cleared; <see cref="Models"/>, the renderers on the UI camera's layers
///    under no panel, draw first with depth writes and the fixed interface light;
/// 2. <see cref="Panels"/>, back to front by the stacking rule (depth, then the nearer z, then
///    enable order; the same order hit tests use), draw their batches without writing depth; the
///    particles whose nearest panel is P (<see cref="EmittersAfter"/>) draw right after P's widgets,
///    particles under no panel right after the models (<see cref="LooseEmitters"/>);
/// 3. a model belongs to its window (the panel it lies in, <see cref="ModelsBefore"/>): the depth
///    buffer is cleared and it draws with depth writes right before that panel's widgets, which and
///    the rest of its window's panels (<see cref="SameWindow"/>) are depth-tested against it; a
///    window drawn after it is drawn over it, one drawn before under it;
/// 4. interface depth is world z over <see cref="Range"/> (±1000 interface units × the root's
///    scale): a model at z −200 hides its window's widget at z 0.
/// A model takes hits only through a collider of its own, placed among the colliders of its panel
/// like any other (the pet window's turning area).
/// </summary>
public sealed class UIDrawPlan
{
    /// <summary>Interface units from the screen plane to the near (−) and far (+) ends of the depth range.</summary>
    public const float DepthRange = 1000f;

    readonly List<Renderer> _models = new();
    readonly List<UIPanel> _panels = new();
    readonly List<ParticleEmitter> _loose = new();
    readonly Dictionary<UIPanel, List<ParticleEmitter>> _byPanel = new();
    readonly Dictionary<UIPanel, List<Renderer>> _modelsByPanel = new();
    readonly Stack<List<Renderer>> _spareModels = new();
    readonly Stack<List<ParticleEmitter>> _spare = new();
    readonly List<Renderer> _collectRenderers = new();
    readonly List<ParticleEmitter> _collectEmitters = new();

    public UICamera? UICamera { get; private set; }
    /// <summary>The camera on the UI camera's object, whose culling mask names the interface's 3D layers (null: no models).</summary>
    public Camera? Camera { get; private set; }
    /// <summary>World units from the screen plane to either end of the depth range.</summary>
    public float Range { get; private set; } = DepthRange;

    public IReadOnlyList<Renderer> Models => _models;
    public IReadOnlyList<UIPanel> Panels => _panels;
    public IReadOnlyList<ParticleEmitter> LooseEmitters => _loose;

    /// <summary>The models of the panel's window drawn right before its widgets, after the depth buffer is cleared (null: none).</summary>
    public IReadOnlyList<Renderer>? ModelsBefore(UIPanel panel) => _modelsByPanel.TryGetValue(panel, out var l) ? l : null;

    /// <summary>The window a panel belongs to: its outermost enclosing panel.</summary>
    public static UIPanel WindowOf(UIPanel panel)
    {
        var w = panel;
        while (w.ParentPanel is { } up) w = up;
        return w;
    }

    /// <summary>Whether two panels are of one window (the later is depth-tested against the earlier's models).</summary>
    public static bool SameWindow(UIPanel a, UIPanel b) => ReferenceEquals(WindowOf(a), WindowOf(b));

    /// <summary>The particles drawn right after the panel's widgets (null: none).</summary>
    public IReadOnlyList<ParticleEmitter>? EmittersAfter(UIPanel panel) => _byPanel.TryGetValue(panel, out var l) ? l : null;

    /// <summary>Interface depth of a world z: −1 at the near end, +1 at the far end.</summary>
    public float DepthOf(float worldZ) => worldZ / Range;

    /// <summary>Whether something at world z <paramref name="a"/> is drawn over something at <paramref name="b"/> by the depth test.</summary>
    public bool Hides(float a, float b) => DepthOf(a) < DepthOf(b);

    /// <summary>The first enabled UI camera of the running host.</summary>
    public static UICamera? FindUICamera()
    {
        foreach (var c in UISystem.Current.Cameras)
            if (c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>
    /// Makes the plan from the UI camera's renderers and emitters as the caller collected them
    /// (the backend walks the scene once for every camera); false when no UI camera runs.
    /// </summary>
    public bool Build(UICamera? uiCamera, IReadOnlyList<Renderer> renderers, IReadOnlyList<ParticleEmitter> emitters)
    {
        Clear();
        UICamera = uiCamera;
        if (uiCamera == null) return false;
        Camera = uiCamera.GetComponent<Camera>();
        var roots = UIRoot.List;
        float scale = roots.Count > 0 ? roots[0].Transform.LossyScale.Y : 1f;
        Range = DepthRange * MathF.Max(scale, 1e-3f);
        if (Camera != null)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                var panel = UIPanel.Find(r.Transform);
                if (panel == null || !panel.IsActiveAndEnabled) { _models.Add(r); continue; }
                if (!_modelsByPanel.TryGetValue(panel, out var list)) _modelsByPanel[panel] = list = _spareModels.Count > 0 ? _spareModels.Pop() : new();
                list.Add(r);
            }
            for (int i = 0; i < emitters.Count; i++)
            {
                var e = emitters[i];
                var panel = UIPanel.Find(e.Transform);
                if (panel == null) { _loose.Add(e); continue; }
                if (!_byPanel.TryGetValue(panel, out var list)) _byPanel[panel] = list = _spare.Count > 0 ? _spare.Pop() : new();
                list.Add(e);
            }
        }
        var sorted = UISystem.Current.PanelsInDrawOrder;
        for (int i = 0; i < sorted.Count; i++)
            if (sorted[i].IsActiveAndEnabled) _panels.Add(sorted[i]);
        return true;
    }

    /// <summary>Headless: the plan of the running host, collecting the UI camera's renderers and live emitters itself.</summary>
    public bool Build()
    {
        var ui = FindUICamera();
        _collectRenderers.Clear();
        _collectEmitters.Clear();
        var cam = ui?.GetComponent<Camera>();
        if (cam != null)
        {
            cam.CollectRenderers(_collectRenderers);
            SceneWalk.Collect(null, null, _collectEmitters, cam.CullingMask);
            _collectEmitters.RemoveAll(static e => e.ParticleCount == 0);
        }
        return Build(ui, _collectRenderers, _collectEmitters);
    }

    void Clear()
    {
        _models.Clear();
        _panels.Clear();
        _loose.Clear();
        foreach (var l in _byPanel.Values) { l.Clear(); _spare.Push(l); }
        _byPanel.Clear();
        foreach (var l in _modelsByPanel.Values) { l.Clear(); _spareModels.Push(l); }
        _modelsByPanel.Clear();
        UICamera = null;
        Camera = null;
        Range = DepthRange;
    }

    /// <summary>The projection of interface space: pixels from the screen centre, z from −range (near) to +range (far); row vectors.</summary>
    public static Matrix4x4 Projection(int width, int height, float range)
        => Matrix4x4.CreateScale(2f / Math.Max(1, width), 2f / Math.Max(1, height), 1f / range);
}
