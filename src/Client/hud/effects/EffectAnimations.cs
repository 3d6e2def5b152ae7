using Engine.Animations;
using Engine.Effects;
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// A keyed animation of one 4-vector without a clip: the local position, scale or rotation (axis
/// and angle in degrees) or a vector property of the renderer's own material, over
/// <see cref="totalTime"/> seconds per cycle; loop (2), ping-pong (4), or once (any other wrap,
/// which plays through one cycle and holds the last key). Only the components whose flag is set
/// are written. Runs after the frame's updates, on scaled time.
/// </summary>
public class zqAnimation : Behaviour, IEffectKitAnimation
{
    public enum AnimMode { POS = 0, SCALE = 1, ROT = 2, MAT_COLOR = 3 }

    public bool X = true, Y = true, Z = true, W = true;
    public float[] key = [];
    public Vector4[] value = [];
    public float totalTime = 1f;
    public WrapMode wrap = WrapMode.Loop;
    public AnimMode mode = AnimMode.POS;
    public float current;
    public string matName = string.Empty;

    protected override void Start()
    {
        if (totalTime < 0.001f) totalTime = 0.001f;
        matName = matName.Replace("\r\n", string.Empty, StringComparison.Ordinal);
        if (value.Length > 0) SetValue(Modify(GetOldValue(), value[0]));
    }

    protected override void LateUpdate() => SetValue(Modify(GetOldValue(), CalcValue(CalcCurrentKey())));

    public void ResetAnimation() => current = 0f;

    /// <summary>Advances the clock and gives the position within the cycle (0..1).</summary>
    public virtual float CalcCurrentKey()
    {
        current += Time.DeltaTime;
        float c = current / totalTime;
        switch (wrap)
        {
            case WrapMode.Loop:
                return c - MathF.Floor(c);
            case WrapMode.PingPong:
            {
                float f = MathF.Floor(c);
                return ((long)f & 1) == 0 ? c - f : 1f - (c - f);
            }
            default:
                if (current > totalTime) current = totalTime;
                return MathF.Min(1f, current / totalTime);
        }
    }

    /// <summary>The value at a cycle position: between the two keys around it, else the last value.</summary>
    public virtual Vector4 CalcValue(float k)
    {
        if (value.Length == 0) return Vector4.Zero;
        for (int i = 0; i + 1 < key.Length && i + 1 < value.Length; i++)
        {
            if (!(key[i] <= k && k < key[i + 1])) continue;
            float span = key[i + 1] - key[i];
            if (span < 0.0001f) return value[i + 1];
            return Lerp4(value[i], value[i + 1], (k - key[i]) / span);
        }
        return value[^1];
    }

    public virtual Vector4 GetOldValue()
    {
        var t = Transform;
        switch (mode)
        {
            case AnimMode.POS: return new Vector4(t.LocalPosition, 0f);
            case AnimMode.SCALE: return new Vector4(t.LocalScale, 0f);
            case AnimMode.ROT:
            {
                var q = Quaternion.Normalize(t.LocalRotation);
                float angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
                var axis = s < 1e-6f ? Vector3.UnitY : new Vector3(q.X, q.Y, q.Z) / s;
                return new Vector4(axis, angle * 180f / MathF.PI);
            }
            case AnimMode.MAT_COLOR:
                return OwnMaterial() is { } m ? m.GetVector(matName) : Vector4.Zero;
            default:
                return Vector4.Zero;
        }
    }

    /// <summary>Each component from the new value where its flag is set, else the old one.</summary>
    public virtual Vector4 Modify(Vector4 oldV, Vector4 newV)
        => new(X ? newV.X : oldV.X, Y ? newV.Y : oldV.Y, Z ? newV.Z : oldV.Z, W ? newV.W : oldV.W);

    public virtual void SetValue(Vector4 v)
    {
        var t = Transform;
        switch (mode)
        {
            case AnimMode.POS: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimMode.SCALE: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimMode.ROT:
            {
                var axis = new Vector3(v.X, v.Y, v.Z);
                t.LocalRotation = axis.LengthSquared() < 1e-12f
                    ? Quaternion.Identity
                    : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), v.W * MathF.PI / 180f);
                break;
            }
            case AnimMode.MAT_COLOR:
                OwnMaterial()?.SetVector(matName, v);
                break;
        }
    }

    Material? OwnMaterial() => GetComponent<Renderer>() is { Materials.Length: > 0 } r ? r.Material : null;

    public static Vector4 Lerp4(Vector4 first, Vector4 second, float t) => second * t + first * (1f - t);
    public static float Lerp1(float first, float second, float t) => second * t + first * (1f - t);
}

/// <summary>Scrolls the main texture of the renderer's own material from one offset to another over <see cref="Life"/> seconds, once.</summary>
public sealed class zqTextureUVAnimation : Behaviour, IEffectKitAnimation
{
    public Vector2 originOffset;
    public Vector2 TargetOffset;
    public float Life = 1f;
    public float Current;

    Material? OwnMaterial() => GetComponent<Renderer>() is { Materials.Length: > 0 } r ? r.Material : null;

    protected override void Start() => OwnMaterial()?.SetTextureOffset(originOffset);
    protected override void OnEnable() => ResetAnimation();
    protected override void OnDisable() => ResetAnimation();

    public void ResetAnimation()
    {
        Current = 0f;
        OwnMaterial()?.SetTextureOffset(originOffset);
    }

    protected override void Update()
    {
        Current += Time.DeltaTime;
        if (Current > Life) return;
        float t = Life > 0f ? Math.Clamp(Current / Life, 0f, 1f) : 1f;
        OwnMaterial()?.SetTextureOffset(originOffset + (TargetOffset - originOffset) * t);
    }
}

/// <summary>
/// A flip-book over a grid of <see cref="x"/> × <see cref="y"/> frames in one texture, one cycle
/// per <see cref="loopTime"/> seconds: frames left to right, rows from the bottom up.
/// </summary>
public sealed class zqSpriteAnimation : Behaviour, IEffectKitAnimation
{
    public float loopTime = 1f;
    public int x = 1;
    public int y = 1;
    public UITexture? tex;
    public float fCurrent;
    public float xStep = 1f;
    public float yStep = 1f;

    protected override void Awake()
    {
        tex ??= GetComponent<UITexture>();
        Limit();
    }

    void Limit()
    {
        if (x < 1) x = 1;
        if (y < 1) y = 1;
        if (loopTime < 0.01f) loopTime = 0.01f;
        xStep = 1f / x;
        yStep = 1f / y;
    }

    protected override void Update()
    {
        Limit();
        fCurrent += Time.DeltaTime;
        // A long frame may pass more than a whole cycle: the clock stays inside one cycle.
        if (fCurrent >= loopTime) fCurrent %= loopTime;
        ShowFrame(FrameAt(fCurrent));
    }

    /// <summary>The frame shown at a clock value; never past the last frame.</summary>
    public int FrameAt(float clock)
    {
        double f = Math.Floor((double)clock * x * y / loopTime);
        if (double.IsNaN(f) || f < 0) return 0;
        return (int)Math.Min(f, (double)x * y - 1);
    }

    void ShowFrame(int frame)
    {
        if (tex == null) return;
        int column = frame % x, row = frame / x;
        tex.UVRect = new Vector4(xStep * column, yStep * row, xStep, yStep);
    }

    public void ResetAnimation()
    {
        fCurrent = 0f;
        Limit();
        ShowFrame(0);
    }
}

/// <summary>Shows numbered sprites ("name0", "name1", ...) one every <see cref="m_fireRate"/> seconds of game time, round and round.</summary>
public sealed class SpriteAnim : Behaviour
{
    public int m_frameSize;
    public string m_spriteName = string.Empty;
    public float m_fireRate = 0.2f;
    public float _nextFire;
    public int _counter;

    protected override void Start() => _counter = 0;

    protected override void Update()
    {
        float now = Time.GameTime;
        if (now < _nextFire) return;
        _nextFire = now + m_fireRate;
        if (GetComponent<UISprite>() is { } sp)
            sp.SpriteName = m_spriteName + _counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _counter = _counter + 1 < m_frameSize ? _counter + 1 : 0;
    }
}

/// <summary>Keeps the object's children hidden for <see cref="fDelayTime"/> seconds, shows them for <see cref="Life"/> seconds, then hides them; starts again at each enable.</summary>
public sealed class zqDelayPlayAnim : Behaviour
{
    public float fDelayTime;
    public float Life = 1f;
    public float current;
    public bool bDelayFinished;

    protected override void Start() => Reset();
    protected override void OnEnable() => Reset();

    public void Reset()
    {
        current = 0f;
        bDelayFinished = fDelayTime <= 0f;
        ActiveObject(bDelayFinished);
    }

    protected override void Update()
    {
        current += Time.DeltaTime;
        if (!bDelayFinished)
        {
            if (current < fDelayTime) return;
            ActiveObject(true);
            bDelayFinished = true;
            current -= fDelayTime;
        }
        else if (current > Life) ActiveObject(false);
    }

    public void ActiveObject(bool active)
    {
        foreach (var child in Transform) child.GameObject.SetActive(active);
    }
}

/// <summary>A tween of the clip offset of the clipping panel on the same object.</summary>
public sealed class zqTweenPanel : UITweener
{
    public Vector2 from = Vector2.One, to = Vector2.One;

    public Vector2 value
    {
        get => GetComponent<UIPanel>()?.ClipOffset ?? Vector2.Zero;
        set { if (GetComponent<UIPanel>() is { } p) p.ClipOffset = value; }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;
    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Tweens the panel's clip offset from where it is to <paramref name="pos"/>; a duration of 0 or less puts it there at once.</summary>
    public static zqTweenPanel Begin(GameObject go, float duration, Vector2 pos)
    {
        var t = go.GetComponent<zqTweenPanel>() ?? go.AddComponent<zqTweenPanel>();
        t.from = t.value;
        t.to = pos;
        return Begin<zqTweenPanel>(go, duration);
    }
}

/// <summary>Rescales the particle systems under its object when <see cref="scaler"/> changes (by the ratio to the scale applied last).</summary>
public sealed class zqEffectScaler : Behaviour
{
    public float scaler = 1f;
    public float lastScaler = 1f;
    // One scratch buffer a thread (a host's frames run on its own).
    [ThreadStatic] static Particle[]? t_buffer;

    protected override void Start() => lastScaler = scaler;

    protected override void LateUpdate()
    {
        if (scaler == lastScaler) return;
        if (scaler <= 0f)
        {
            scaler = 1f;
            return;
        }
        ScaleParticleSystem(GameObject, scaler / lastScaler);
        lastScaler = scaler;
    }

    /// <summary>
    /// Multiplies start size, speed and rotation and the local scale of every particle system under
    /// the object (inactive ones too), and every live particle's velocity; x and y components
    /// beyond one unit per second are held at one unit, keeping their direction.
    /// </summary>
    public static void ScaleParticleSystem(GameObject target, float scale)
    {
        foreach (var e in EffectStatus.Emitters(target))
        {
            e.StartSize *= scale;
            e.StartSpeed *= scale;
            e.StartRotation *= scale;
            e.Transform.LocalScale *= scale;
            var buf = t_buffer ??= new Particle[256];
            if (buf.Length < e.ParticleCount) t_buffer = buf = new Particle[e.ParticleCount];
            int n = e.GetParticles(buf);
            for (int i = 0; i < n; i++)
            {
                var v = buf[i].Velocity * scale;
                if (MathF.Abs(v.X) > 1f) v.X = MathF.CopySign(1f, v.X);
                if (MathF.Abs(v.Y) > 1f) v.Y = MathF.CopySign(1f, v.Y);
                buf[i].Velocity = v;
            }
            e.SetParticles(buf, n);
        }
    }
}
