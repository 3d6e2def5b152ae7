using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// A ribbon left behind a moving object: each frame (after the updates) the object's position is
/// recorded when it moved at least <see cref="MinVertexDistance"/>; points older than
/// <see cref="Time"/> seconds drop off. The backend draws the points as a strip facing the camera
/// (<see cref="BuildStrip"/>), <see cref="StartWidth"/>/<see cref="StartColor"/> at the newest
/// point running to <see cref="EndWidth"/>/<see cref="EndColor"/> at the oldest. A time of 0 shows
/// nothing and forgets the points (what summons do to hide their trails).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float Time = 0.5f;
    public float StartWidth = 0.3f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public float MinVertexDistance = 0.05f;
    public bool Emitting = true;

    readonly List<(Vector3 Position, float Born)> _points = new();
    readonly Mesh _strip = new("trail");

    public TrailRenderer() => Materials = [new Material("Particles/Alpha Blended")];

    /// <summary>Recorded points, oldest first.</summary>
    public int PositionCount => _points.Count;
    public Vector3 GetPosition(int index) => _points[index].Position;

    public void Clear() => _points.Clear();

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        float now = Engine.Time.GameTime;
        if (Time <= 0f) { _points.Clear(); return; }
        int drop = 0;
        while (drop < _points.Count && now - _points[drop].Born > Time) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
        if (!Emitting) return;
        var p = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, p) >= MinVertexDistance * MinVertexDistance) _points.Add((p, now));
        else _points[^1] = (p, _points[^1].Born);
    }

    public override Rendering.Bounds WorldBounds
    {
        get
        {
            if (_points.Count == 0) return new Rendering.Bounds(Transform.Position, Vector3.Zero);
            Span<Vector3> pts = _points.Count <= 256 ? stackalloc Vector3[_points.Count] : new Vector3[_points.Count];
            for (int i = 0; i < pts.Length; i++) pts[i] = _points[i].Position;
            var b = Rendering.Bounds.FromPoints(pts);
            return new Rendering.Bounds(b.Center, b.Size + new Vector3(MathF.Max(StartWidth, EndWidth)));
        }
    }

    /// <summary>
    /// The strip in world space for an eye at <paramref name="eye"/>: two vertices per point, spread
    /// across the direction of travel and the view, u along the trail (0 at the newest point),
    /// vertex colours and widths running from start to end. Empty below two points.
    /// </summary>
    public Mesh BuildStrip(Vector3 eye)
    {
        int n = _points.Count;
        if (n < 2) { if (_strip.VertexCount > 0) _strip.Clear(); return _strip; }
        var verts = _strip.VertexCount == n * 2 ? _strip.Vertices : new Vector3[n * 2];
        var uv = _strip.Uv.Length == n * 2 ? _strip.Uv : new Vector2[n * 2];
        var col = _strip.Colors.Length == n * 2 ? _strip.Colors : new Color[n * 2];
        for (int k = 0; k < n; k++)
        {
            // k = 0 is the newest point.
            int i = n - 1 - k;
            var p = _points[i].Position;
            var along = i > 0 ? p - _points[i - 1].Position : _points[1].Position - p;
            var side = Vector3.Cross(along, eye - p);
            float len = side.Length();
            side = len > 1e-6f ? side / len : Vector3.UnitY;
            float f = k / (float)(n - 1);
            float w = (StartWidth + (EndWidth - StartWidth) * f) * 0.5f;
            var c = Color.Lerp(StartColor, EndColor, f);
            verts[k * 2] = p + side * w; verts[k * 2 + 1] = p - side * w;
            uv[k * 2] = new Vector2(f, 1f); uv[k * 2 + 1] = new Vector2(f, 0f);
            col[k * 2] = c; col[k * 2 + 1] = c;
        }
        bool sameShape = _strip.VertexCount == n * 2;
        _strip.Vertices = verts;
        if (!sameShape)
        {
            var tris = new int[(n - 1) * 6];
            for (int k = 0; k < n - 1; k++)
            {
                int a = k * 2;
                tris[k * 6] = a; tris[k * 6 + 1] = a + 2; tris[k * 6 + 2] = a + 1;
                tris[k * 6 + 3] = a + 1; tris[k * 6 + 4] = a + 2; tris[k * 6 + 5] = a + 3;
            }
            _strip.Triangles = tris;
        }
        _strip.Uv = uv;
        _strip.Colors = col;
        return _strip;
    }
}
