using Engine.Rendering;

namespace ZQ;

/// <summary>One sample of a weapon trail: the blade's base and direction, and how far base plus tip moved since the sample before.</summary>
public sealed class TronTrailSection
{
    public Vector3 point;
    public Vector3 upDir;
    public float time;
    public float length;

    public TronTrailSection() { }

    public TronTrailSection(Vector3 point, float time)
    {
        this.point = point;
        this.time = time;
    }
}

/// <summary>
/// The ribbon behind a swung weapon, on an object that moves with the weapon (its up axis along
/// the blade), drawn by the object's mesh renderer. Each frame after the updates it samples the
/// blade, keeps the samples of the last <see cref="time"/> seconds, smooths the base and tip lines
/// with a clamped cubic B-spline (at most <see cref="MaxSegments"/> segments) and rebuilds a strip
/// between them whose texture u and colour run from the weapon (0, <see cref="startColor"/>) to
/// the tail. <see cref="StartTrail"/> starts it with a life, a tail time, a blade length and a
/// delay; it ends by itself.
/// </summary>
public sealed class zqWeaponTrail : Behaviour
{
    public const int MaxSegments = 256;
    const int Order = 4;

    public float height = 3f;
    public float time = 2f;
    public bool alwaysUp;
    public float minDistance = 0.02f;
    public float life = 2f;
    public Color startColor = new(1f, 1f, 1f, 1f);
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float maxDistance = 0.1f;
    public Vector3 position;
    public float now;
    [System.NonSerialized] public TronTrailSection? currentSection;
    public Matrix4x4 localSpaceTransform = Matrix4x4.Identity;
    /// <summary>The trail clock in seconds; at or past <see cref="life"/> the trail clears itself.</summary>
    public float currentlife = 2f;
    [System.NonSerialized] public Mesh? mesh;
    [System.NonSerialized] public MeshRenderer? meshRenderer;
    [System.NonSerialized] public Material? trailMaterial;
    /// <summary>Samples, newest first.</summary>
    [System.NonSerialized] public readonly List<TronTrailSection> sections = new();

    // Working storage reused from frame to frame.
    Vector3[] _baseCtrl = new Vector3[8], _tipCtrl = new Vector3[8];
    Vector3[] _baseLine = [], _tipLine = [];
    float[] _knots = [];
    Vector3[] _verts = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    int[] _tris = [];
    readonly Vector3[] _deBoor = new Vector3[10];

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        // A filter showing a shared built-in shape gets a mesh of its own to rebuild.
        if (filter.Mesh == null || filter.Mesh.Primitive != PrimitiveShape.None) filter.Mesh = new Mesh("WeaponTrail");
        mesh = filter.Mesh;
        meshRenderer = GetComponent<MeshRenderer>();
        trailMaterial = meshRenderer?.Material;
    }

    public void StartTrail(float lifetime, float tailtime, float weaponLength, float fDelayTime)
    {
        life = lifetime < 0f ? 999999f : lifetime;
        height = weaponLength < 0f ? 3f : weaponLength;
        time = tailtime <= 0f ? 0.01f : tailtime;
        currentlife = -fDelayTime;
    }

    /// <summary>Ends the trail <paramref name="fadeTime"/> seconds from now.</summary>
    public void FadeOut(float fadeTime) => life = currentlife + fadeTime;

    public void SetTrailColor(Color colour) => trailMaterial?.SetColor("_TintColor", colour);

    public void ClearTrail()
    {
        life = 0f;
        time = 0f;
        currentlife = 0f;
        if (mesh == null) return;
        mesh.Clear();
        sections.Clear();
    }

    protected override void LateUpdate()
    {
        Itterate(currentlife);
        UpdateTrail(Time.DeltaTime);
    }

    /// <summary>Samples the blade with the given time stamp, when it moved enough since the newest sample.</summary>
    public void Itterate(float itterateTime)
    {
        position = Transform.Position;
        now = itterateTime;
        if (currentlife < 0f || time < 0.0001f) return;
        var dir = alwaysUp ? Vector3.UnitY : Transform.Up;
        float len = dir.Length();
        dir = len <= 0.00001f ? Vector3.Zero : dir / len;
        float d = 0f;
        if (sections.Count > 0)
        {
            var newest = sections[0];
            d = Vector3.Distance(position, newest.point)
                + Vector3.Distance(position + dir * height, newest.point + newest.upDir * height);
            if (d <= minDistance) return;
        }
        sections.Insert(0, new TronTrailSection(position, now) { upDir = dir, length = d });
    }

    /// <summary>Advances the trail clock, drops old samples and rebuilds the strip.</summary>
    public void UpdateTrail(float deltaTime)
    {
        if (time < 0.0001f) return;
        if (life <= currentlife)
        {
            ClearTrail();
            return;
        }
        currentlife += deltaTime;
        if (currentlife < 0f) return;
        mesh?.Clear();
        while (sections.Count > 0 && currentlife > sections[^1].time + time) sections.RemoveAt(sections.Count - 1);
        if (sections.Count < 2 || mesh == null) return;
        BuildStrip();
    }

    /// <summary>The number of spline segments for the current samples.</summary>
    public int SegmentCount()
    {
        int controls = Math.Max(sections.Count, Order);
        float sum = 0f;
        for (int i = 0; i < sections.Count - 1; i++) sum += sections[i].length;
        float q = sum / maxDistance;
        int h = float.IsInfinity(q) || float.IsNaN(q) ? int.MinValue : (int)q;
        return Math.Min(Math.Max(h, controls - 1), MaxSegments);
    }

    void BuildStrip()
    {
        var m = mesh!;
        int count = sections.Count;
        int controls = Math.Max(count, Order);
        if (_baseCtrl.Length < controls)
        {
            _baseCtrl = new Vector3[controls * 2];
            _tipCtrl = new Vector3[controls * 2];
        }
        for (int i = 0; i < controls; i++)
        {
            var s = sections[Math.Min(i, count - 1)];
            _baseCtrl[i] = s.point;
            _tipCtrl[i] = s.point + s.upDir * height;
        }
        currentSection = sections[^1];
        int h = SegmentCount();
        if (_knots.Length != controls + Order) _knots = new float[controls + Order];
        FillKnots(_knots, controls);
        if (_baseLine.Length != h + 1)
        {
            _baseLine = new Vector3[h + 1];
            _tipLine = new Vector3[h + 1];
        }
        bspLine(_baseCtrl, _knots, controls - 1, Order, h, _baseLine);
        bspLine(_tipCtrl, _knots, controls - 1, Order, h, _tipLine);

        var oldest = sections[^1];
        float o = Math.Clamp((currentlife - oldest.time) / time, 0f, 1f);
        localSpaceTransform = Transform.WorldToLocalMatrix;
        int n = 2 * h + 2;
        if (_verts.Length != n)
        {
            // A new segment count: new arrays and triangles; otherwise last frame's are filled again.
            _verts = new Vector3[n];
            _uv = new Vector2[n];
            _colors = new Color[n];
            _tris = new int[6 * h];
            for (int s = 0; s < h; s++)
            {
                int a = 2 * s;
                _tris[6 * s] = a; _tris[6 * s + 1] = a + 1; _tris[6 * s + 2] = a + 2;
                _tris[6 * s + 3] = a + 2; _tris[6 * s + 4] = a + 1; _tris[6 * s + 5] = a + 3;
            }
        }
        var verts = _verts;
        var uv = _uv;
        var colors = _colors;
        for (int k = 0; k <= h; k++)
        {
            float u = o * k / h;
            var c = Color.Lerp(startColor, endColor, Math.Clamp(u, 0f, 1f));
            verts[2 * k] = Vector3.Transform(_baseLine[k], localSpaceTransform);
            verts[2 * k + 1] = Vector3.Transform(_tipLine[k], localSpaceTransform);
            uv[2 * k] = new Vector2(u, 0f);
            uv[2 * k + 1] = new Vector2(u, 1f);
            colors[2 * k] = c;
            colors[2 * k + 1] = c;
        }
        var tris = _tris;
        m.Vertices = verts;
        m.Colors = colors;
        m.Uv = uv;
        m.Triangles = tris;
    }

    /// <summary>The clamped uniform knots of a cubic B-spline over <paramref name="controls"/> points: 0 four times, 1 .. L − 4, L − 3 four times.</summary>
    public static void FillKnots(float[] knots, int controls)
    {
        int n = 0;
        for (int i = 0; i < Order; i++) knots[n++] = 0f;
        for (int i = 1; i <= controls - Order; i++) knots[n++] = i;
        for (int i = 0; i < Order; i++) knots[n++] = controls - 3;
    }

    /// <summary>
    /// Samples the spline of control points <paramref name="p"/> (last index <paramref name="n"/>,
    /// order <paramref name="k"/>) at <paramref name="c"/> + 1 evenly spaced parameters from the
    /// first to the last knot of the range.
    /// </summary>
    public void bspLine(Vector3[] p, float[] t, int n, int k, int c, Vector3[] into)
    {
        float u = t[k - 1];
        float end = t[n + 1];
        float step = (end - u) / c;
        int j = k - 1;
        into[0] = deBoor(k, u, j, p, t);
        for (int s = 1; s <= c; s++)
        {
            u += step;
            while (j < n && u > t[j + 1] + 0.001f) j++;
            into[s] = deBoor(k, u, j, p, t);
        }
    }

    /// <summary>The spline point at <paramref name="x"/> in span <paramref name="j"/> by de Boor's recursion (order up to 10).</summary>
    public Vector3 deBoor(int k, float x, int j, Vector3[] p, float[] t)
    {
        var d = _deBoor;
        for (int r = 0; r < k; r++) d[r] = p[j - k + 1 + r];
        for (int m = 1; m < k; m++)
        {
            for (int r = k - 1; r >= m; r--)
            {
                float den = t[j + 1 + r - m] - t[j - k + 1 + r];
                float a = den == 0f ? 0f : (x - t[j - k + 1 + r]) / den;
                d[r] = (1f - a) * d[r - 1] + a * d[r];
            }
        }
        return d[k - 1];
    }
}
