using System.Numerics;

namespace Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view of the scene: perspective (vertical field of view) or orthographic (half the view height
/// in world units), aspect from the target (screen or render texture) unless set, depth (lower
/// renders first), culling mask, target texture. Projections work headless.
/// Coordinates: viewport (0, 0) bottom-left to (1, 1) top-right of the camera's rect; screen in
/// pixels from the bottom-left; the z of a projected point is its distance in front of the camera
/// in world units. Camera space is the camera's own axes (+X right, +Y up, +Z forward), unscaled.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView = 60f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public float Depth;
    public int CullingMask = -1;
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    /// <summary>Normalised rect of the target the camera draws into: x, y, width, height.</summary>
    public Vector4 Rect = new(0f, 0f, 1f, 1f);
    /// <summary>Width over height; 0 takes it from the target.</summary>
    public float AspectOverride;
    public RenderTexture? TargetTexture;

    sealed class Backend : IHostSetting
    {
        internal Action<Camera>? Rendered;
        public object CopyForNextHost() => MemberwiseClone();
    }

    static List<Camera> s_scratch => CameraRegistry.Instance.Scratch;

    /// <summary>The first enabled camera tagged "MainCamera" on an active object.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in CameraRegistry.Instance.Live)
                if (c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects in render order (depth, then enabling order).</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            return InRenderOrder().ToArray();
        }
    }

    /// <summary>The enabled cameras in render order, in a list reused by the next call.</summary>
    internal static List<Camera> InRenderOrder()
    {
        s_scratch.Clear();
        s_scratch.AddRange(CameraRegistry.Instance.Live);
        s_scratch.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return s_scratch;
    }

    public float Aspect
    {
        get => AspectOverride > 0f ? AspectOverride : PixelHeight > 0f ? PixelWidth / PixelHeight : 1f;
        set => AspectOverride = value;
    }

    public void ResetAspect() => AspectOverride = 0f;

    /// <summary>Size in pixels of what the camera draws into (render texture, else the screen).</summary>
    public Vector2 TargetSize => TargetTexture != null ? new Vector2(TargetTexture.Width, TargetTexture.Height) : new Vector2(Device.ScreenWidth, Device.ScreenHeight);
    public float PixelWidth => TargetSize.X * Rect.Z;
    public float PixelHeight => TargetSize.Y * Rect.W;

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
    public Matrix4x4 WorldToCameraMatrix => Matrix4x4.Invert(CameraToWorldMatrix, out var m) ? m : Matrix4x4.Identity;

    /// <summary>
    /// Camera space to clip space for row vectors (v * M), +Z forward, depth -1 at the near plane
    /// and 1 at the far one (the backend converts to its own conventions).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            if (Orthographic)
            {
                float s = MathF.Max(OrthographicSize, 1e-6f);
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float k = 1f / MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
            return new Matrix4x4(
                k / a, 0, 0, 0,
                0, k, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>Half the view extent at distance 1 (perspective) or at any distance (orthographic), per axis.</summary>
    Vector2 HalfExtent(float depth)
    {
        float a = Aspect;
        if (Orthographic) return new Vector2(OrthographicSize * a, OrthographicSize);
        float t = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad) * depth;
        return new Vector2(t * a, t);
    }

    public Vector3 WorldToCameraPoint(Vector3 world) => Vector3.Transform(world, WorldToCameraMatrix);
    public Vector3 CameraToWorldPoint(Vector3 local) => Vector3.Transform(local, CameraToWorldMatrix);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToCameraPoint(world);
        var h = HalfExtent(Orthographic ? 1f : v.Z);
        if (!Orthographic && MathF.Abs(v.Z) < 1e-12f) h = HalfExtent(1e-6f);
        return new Vector3(v.X / h.X * 0.5f + 0.5f, v.Y / h.Y * 0.5f + 0.5f, v.Z);
    }

    /// <summary>The world point at viewport (x, y) that lies z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var h = HalfExtent(Orthographic ? 1f : viewport.Z);
        return CameraToWorldPoint(new Vector3((viewport.X - 0.5f) * 2f * h.X, (viewport.Y - 0.5f) * 2f * h.Y, viewport.Z));
    }

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var size = TargetSize;
        return new Vector3((Rect.X + v.X * Rect.Z) * size.X, (Rect.Y + v.Y * Rect.W) * size.Y, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var size = TargetSize;
        float w = MathF.Max(size.X * Rect.Z, 1e-6f), h = MathF.Max(size.Y * Rect.W, 1e-6f);
        return new Vector3((s.X - Rect.X * size.X) / w, (s.Y - Rect.Y * size.Y) / h, s.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through the viewport point (parallel to the view for orthographic cameras).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Whether an object's layer is drawn by this camera.</summary>
    public bool Sees(GameObject go) => LayerMask.Contains(CullingMask, go.Layer);

    /// <summary>The enabled renderers on active objects whose layer the camera draws, scenes in load order, each depth-first.</summary>
    public void CollectRenderers(List<Renderer> result) => SceneWalk.Collect(result, null, null, CullingMask);

    /// <summary>
    /// Per layer, how far along the view the camera draws that layer's renderers (0: up to the far
    /// clip plane), so small things far off can go before the far plane.
    /// </summary>
    public float[] LayerCullDistances = new float[32];

    /// <summary>Whether a renderer's world bounds lie in the view volume and within its layer's distance.</summary>
    public bool Sees(in Frustum frustum, Renderer renderer)
    {
        int layer = renderer.GameObject.Layer;
        float d = (uint)layer < (uint)LayerCullDistances.Length ? LayerCullDistances[layer] : 0f;
        return frustum.Sees(renderer.WorldBounds, d);
    }

    /// <summary>
    /// Headless render: marks the target texture as drawn by this camera this frame. The desktop
    /// backend draws the collected renderers as well.
    /// </summary>
    public void Render()
    {
        TargetTexture?.MarkRendered(this);
        EngineHost.CurrentState.Get<Backend>().Rendered?.Invoke(this);
    }

    /// <summary>Raised after each render of a camera (the backend draws here; kept over to the next host).</summary>
    public static event Action<Camera>? Rendered
    {
        add => EngineHost.CurrentState.Get<Backend>().Rendered += value;
        remove => EngineHost.CurrentState.Get<Backend>().Rendered -= value;
    }

    protected internal override void OnEnable() => CameraRegistry.Instance.Add(this);
    protected internal override void OnDisable() => CameraRegistry.Peek?.Remove(this);
}

/// <summary>The enabled cameras; renders them in depth order in the frame's draw phase.</summary>
internal sealed class CameraRegistry : LiveSet<Camera>
{
    Camera[] _order = new Camera[4];
    internal readonly List<Camera> Scratch = new();
    readonly Action<Camera> _render = static c => c.Render();

    CameraRegistry(EngineHost host) => host.AddHook(FramePhase.Draw, RenderAll);

    public static CameraRegistry Instance => HostSystem<CameraRegistry>.Get(h => new CameraRegistry(h));
    public static CameraRegistry? Peek => HostSystem<CameraRegistry>.Peek();

    void RenderAll()
    {
        var cameras = Camera.InRenderOrder();
        // A camera's render may enable or disable cameras: the order is taken once, as a copy would be.
        int n = cameras.Count;
        if (_order.Length < n) _order = new Camera[n * 2];
        cameras.CopyTo(_order);
        for (int i = 0; i < n; i++)
        {
            var c = _order[i];
            _order[i] = null!;
            if (c.IsActiveAndEnabled) Diagnostics.Guard.Run(c, _render);
        }
    }
}

/// <summary>
/// The interface's coordinate convention: the screen is 2 world units high (the UI camera is
/// orthographic with size 1, at the UI root's origin) and the UI root is scaled by 2 / virtual
/// height, so a widget's local position under the root is in virtual pixels from the screen centre.
/// </summary>
public static class UISpace
{
    public const float ScreenHeightInUnits = 2f;

    public static float RootScale(float virtualHeight) => ScreenHeightInUnits / virtualHeight;

    /// <summary>Sets a camera up as the UI camera: orthographic, size 1, seeing only the given layers.</summary>
    public static void ConfigureCamera(Camera camera, int cullingMask)
    {
        camera.Orthographic = true;
        camera.OrthographicSize = ScreenHeightInUnits / 2f;
        camera.NearClipPlane = -10f;
        camera.FarClipPlane = 10f;
        camera.CullingMask = cullingMask;
        camera.ClearFlags = CameraClearFlags.Depth;
    }

    /// <summary>Screen pixels (origin bottom-left) to a local position under the UI root, in virtual pixels from the centre.</summary>
    public static Vector3 ScreenToRootLocal(Vector2 screen, float virtualHeight)
    {
        float k = virtualHeight / Device.ScreenHeight;
        return new Vector3((screen.X - Device.ScreenWidth * 0.5f) * k, (screen.Y - Device.ScreenHeight * 0.5f) * k, 0f);
    }

    public static Vector2 RootLocalToScreen(Vector3 local, float virtualHeight)
    {
        float k = Device.ScreenHeight / virtualHeight;
        return new Vector2(local.X * k + Device.ScreenWidth * 0.5f, local.Y * k + Device.ScreenHeight * 0.5f);
    }

    /// <summary>Viewport point (0..1 across and up) to a local position under the UI root.</summary>
    public static Vector3 ViewportToRootLocal(float x, float y, float virtualHeight)
    {
        float width = virtualHeight * Device.ScreenWidth / (float)Device.ScreenHeight;
        return new Vector3((x - 0.5f) * width, (y - 0.5f) * virtualHeight, 0f);
    }
}
