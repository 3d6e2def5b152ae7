using System.Numerics;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A curve of Hermite keys (time, value, in and out slopes) shaping a tween's factor.</summary>
[Serializable]
public sealed class TweenCurve
{
    [Serializable]
    public struct Key
    {
        public float Time, Value, InTangent, OutTangent;
        public Key(float time, float value, float inTangent = 0f, float outTangent = 0f) { Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent; }
    }

    public List<Key> Keys = new();

    public TweenCurve() { }
    public TweenCurve(params Key[] keys) => Keys.AddRange(keys);

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static TweenCurve Linear() => new(new Key(0, 0, 1, 1), new Key(1, 1, 1, 1));

    public float Evaluate(float t)
    {
        if (Keys.Count == 0) return t;
        if (Keys.Count == 1 || t <= Keys[0].Time) return Keys[0].Value;
        if (t >= Keys[^1].Time) return Keys[^1].Value;
        int i = 1;
        while (i < Keys.Count - 1 && Keys[i].Time < t) i++;
        var a = Keys[i - 1]; var b = Keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * dt * a.OutTangent + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * dt * b.InTangent;
    }
}

/// <summary>
/// Animates one property from a start to an end value over a duration after a start delay. The
/// factor runs 0→1 played forward and 1→0 in reverse; running means enabled. Finish handlers run
/// when a once-style tween ends, with <see cref="Current"/> naming the finishing tween.
/// </summary>
[RunOrder(-100)]
public abstract class UITweener : Behaviour
{
    public enum Method { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut }
    public enum Style { Once, Loop, PingPong }

    /// <summary>The tween whose finish handlers are running.</summary>
    public static UITweener? Current { get => HostValue<UITweener>.Get(); private set => HostValue<UITweener>.Set(value); }

    public Method method = Method.Linear;
    public Style style = Style.Once;
    public TweenCurve? animationCurve;
    public bool ignoreTimeScale = true;
    public float delay;
    [SerializeField] float mDuration = 1f;
    public int tweenGroup;
    /// <summary>Receiver of the finish message named by <see cref="callWhenFinished"/> (null: the tween's own object).</summary>
    public GameObject? eventReceiver;
    public string callWhenFinished = "";
    public readonly List<EventDelegate> onFinished = new();

    bool _tweenStarted;
    float _startTime;
    float _factor;
    float _direction = 1f;

    /// <summary>Seconds; a negative duration runs for its magnitude.</summary>
    public float duration
    {
        get => mDuration;
        set => mDuration = value;
    }

    float AmountPerDelta => MathF.Abs(mDuration) > 0f ? 1f / MathF.Abs(mDuration) : 1000f;

    /// <summary>Current factor 0..1; setting it moves the tween without sampling.</summary>
    public float tweenFactor
    {
        get => _factor;
        set => _factor = Mathf.Clamp01(value);
    }

    /// <summary>+1 while playing forward, -1 in reverse.</summary>
    public float Direction => _direction;
    public bool IsRunning => Enabled;

    protected internal override void Update()
    {
        float delta = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float time = ignoreTimeScale ? Time.UnscaledTime : Time.GameTime;
        if (!_tweenStarted)
        {
            // Time counts from the start of the first frame the tween runs in.
            _tweenStarted = true;
            _startTime = time - delta + delay;
        }
        if (time < _startTime - 1e-6f) return;
        delta = MathF.Min(delta, time - _startTime);
        _factor += AmountPerDelta * delta * _direction;
        if (style == Style.Loop)
        {
            if (_factor > 1f) _factor -= MathF.Floor(_factor);
            else if (_factor < 0f) _factor -= MathF.Floor(_factor);
        }
        else if (style == Style.PingPong)
        {
            if (_factor > 1f) { _factor = 1f - (_factor - MathF.Floor(_factor)); _direction = -_direction; }
            else if (_factor < 0f) { _factor = -_factor; _factor -= MathF.Floor(_factor); _direction = -_direction; }
        }
        if (style == Style.Once && (mDuration == 0f || (_direction > 0f ? _factor >= 1f - 1e-5f : _factor <= 1e-5f)))
        {
            // Exactly 1 after a forward run, exactly 0 after a reverse one.
            _factor = _direction > 0f ? 1f : 0f;
            Sample(_factor, true);
            Enabled = false;
            Finish();
        }
        else Sample(_factor, false);
    }

    void Finish()
    {
        var prev = Current;
        Current = this;
        try
        {
            EventDelegate.Execute(onFinished);
            if (!string.IsNullOrEmpty(callWhenFinished))
            {
                var target = eventReceiver ?? (_gameObject != null ? GameObject : null);
                target?.SendMessage(callWhenFinished, this);
            }
        }
        catch (Exception e) { EngineLog.LogException(e); }
        finally { Current = prev; }
    }

    public EventDelegate SetOnFinished(Action del) => EventDelegate.Set(onFinished, del);
    public EventDelegate AddOnFinished(Action del, bool oneShot = false) => EventDelegate.Add(onFinished, del, oneShot);
    public bool RemoveOnFinished(Action del) => EventDelegate.Remove(onFinished, del);
    public bool RemoveOnFinished(EventDelegate del) => EventDelegate.Remove(onFinished, del);
    public void ClearOnFinished() => onFinished.Clear();

    /// <summary>Applies the value of a factor at once.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float val = Mathf.Clamp01(factor);
        val = Ease(method, val);
        OnUpdate(animationCurve != null ? animationCurve.Evaluate(val) : val, isFinished);
    }

    public static float Ease(Method m, float v) => m switch
    {
        Method.EaseIn => 1f - MathF.Sin(0.5f * MathF.PI * (1f - v)),
        Method.EaseOut => MathF.Sin(0.5f * MathF.PI * v),
        Method.EaseInOut => v - MathF.Sin(v * 2f * MathF.PI) / (2f * MathF.PI),
        Method.BounceIn => 1f - Bounce(1f - v),
        Method.BounceOut => Bounce(v),
        _ => v,
    };

    static float Bounce(float v)
    {
        if (v < 1f / 2.75f) return 7.5625f * v * v;
        if (v < 2f / 2.75f) { v -= 1.5f / 2.75f; return 7.5625f * v * v + 0.75f; }
        if (v < 2.5f / 2.75f) { v -= 2.25f / 2.75f; return 7.5625f * v * v + 0.9375f; }
        v -= 2.625f / 2.75f;
        return 7.5625f * v * v + 0.984375f;
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Runs from the current factor in the direction asked (enabling the tween).</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        Enabled = true;
    }

    /// <summary>Plays in the other direction.</summary>
    public void Toggle() => Play(_direction < 0f);

    /// <summary>Back to the start of the current direction (factor 0 forward, 1 in reverse), sampled, delay pending again.</summary>
    public void ResetToBeginning()
    {
        _tweenStarted = false;
        _factor = _direction < 0f ? 1f : 0f;
        Sample(_factor, false);
    }

    /// <summary>Makes the delay count again from the next update.</summary>
    public void ResetDelay() => _tweenStarted = false;

    /// <summary>Sets the property for an eased factor (0 = from, 1 = to).</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Copies the current value into "from" or "to" (as used by window set-up code).</summary>
    public virtual void SetStartToCurrentValue() { }
    public virtual void SetEndToCurrentValue() { }

    /// <summary>Gets or adds a tween of the type, restarted for a forward run of the given duration.</summary>
    public static T Begin<T>(GameObject go, float duration, float delay = 0f) where T : UITweener, new()
    {
        var comp = go.GetComponent<T>() ?? go.AddComponent<T>();
        comp._tweenStarted = false;
        comp.mDuration = duration;
        comp._factor = 0f;
        comp._direction = 1f;
        comp.style = Style.Once;
        comp.delay = delay;
        comp.animationCurve = null;
        comp.eventReceiver = null;
        comp.callWhenFinished = "";
        comp.Enabled = true;
        if (duration <= 0f) { comp.Sample(1f, true); comp.Enabled = false; }
        return comp;
    }

    /// <summary>Restarts (reset and play forward) every tween under an object, optionally including those on inactive children.</summary>
    public static void RestartAll(GameObject root, bool includeInactive, int group = -1)
    {
        foreach (var tw in root.GetComponentsInChildren<UITweener>(includeInactive))
        {
            if (group >= 0 && tw.tweenGroup != group) continue;
            tw._direction = 1f;
            tw.ResetToBeginning();
            tw.Enabled = true;
        }
    }
}

public sealed class TweenPosition : UITweener
{
    public Vector3 from, to;
    /// <summary>Animate the world position instead of the local one.</summary>
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set { if (worldSpace) Transform.Position = value; else Transform.LocalPosition = value; }
    }

    protected override void OnUpdate(float f, bool finished) => value = from + (to - from) * f;
    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false)
    {
        var t = go.GetComponent<TweenPosition>() ?? go.AddComponent<TweenPosition>();
        t.worldSpace = worldSpace;
        t.from = t.value;
        t.to = pos;
        var b = Begin<TweenPosition>(go, duration);
        return b;
    }
}

public sealed class TweenRotation : UITweener
{
    public Vector3 from, to;
    protected override void OnUpdate(float f, bool finished)
        => Transform.LocalRotation = Quaternion.Slerp(Rotations.Euler(from), Rotations.Euler(to), f);
    public override void SetStartToCurrentValue() => from = Transform.LocalEulerAngles;
    public override void SetEndToCurrentValue() => to = Transform.LocalEulerAngles;
}

public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One, to = Vector3.One;
    public Vector3 value { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    protected override void OnUpdate(float f, bool finished) => value = from + (to - from) * f;
    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}

/// <summary>Alpha of the widget on the object, else of its panel.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f, to = 1f;

    public float value
    {
        get => GetComponent<UIWidget>() is { } w ? w.Alpha : GetComponent<UIPanel>() is { } p ? p.Alpha : 1f;
        set
        {
            if (GetComponent<UIWidget>() is { } w) w.Alpha = value;
            else if (GetComponent<UIPanel>() is { } p) p.Alpha = value;
        }
    }

    protected override void OnUpdate(float f, bool finished) => value = from + (to - from) * f;
    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}

public sealed class TweenColor : UITweener
{
    public Color from = Color.White, to = Color.White;
    public Color value
    {
        get => GetComponent<UIWidget>()?.Color ?? Color.White;
        set { if (GetComponent<UIWidget>() is { } w) w.Color = value; }
    }
    protected override void OnUpdate(float f, bool finished) => value = new Color(
        from.R + (to.R - from.R) * f, from.G + (to.G - from.G) * f, from.B + (to.B - from.B) * f, from.A + (to.A - from.A) * f);
    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}

public sealed class TweenWidth : UITweener
{
    public int from = 100, to = 100;
    protected override void OnUpdate(float f, bool finished)
    { if (GetComponent<UIWidget>() is { } w) w.Width = (int)MathF.Round(from + (to - from) * f); }
}

public sealed class TweenHeight : UITweener
{
    public int from = 100, to = 100;
    protected override void OnUpdate(float f, bool finished)
    { if (GetComponent<UIWidget>() is { } w) w.Height = (int)MathF.Round(from + (to - from) * f); }
}

/// <summary>Fill amount of the sprite on the object.</summary>
public sealed class TweenFill : UITweener
{
    public float from = 1f, to = 1f;
    protected override void OnUpdate(float f, bool finished)
    { if (GetComponent<UISprite>() is { } s) s.FillAmount = from + (to - from) * f; }
}

/// <summary>Clip offset of the panel on the object.</summary>
public sealed class TweenClipOffset : UITweener
{
    public Vector2 from, to;
    protected override void OnUpdate(float f, bool finished)
    { if (GetComponent<UIPanel>() is { } p) p.ClipOffset = from + (to - from) * f; }
}

/// <summary>Anything with a field of view (a camera component implements it).</summary>
public interface IFieldOfView
{
    float FieldOfView { get; set; }
}

/// <summary>Field of view of the component on the object that has one.</summary>
public sealed class TweenFOV : UITweener
{
    public float from = 60f, to = 60f;
    protected override void OnUpdate(float f, bool finished)
    { if (GetComponent<IFieldOfView>() is { } c) c.FieldOfView = from + (to - from) * f; }
}

/// <summary>A float from/to handed to a callback every update.</summary>
public sealed class TweenValue : UITweener
{
    public float from, to = 1f;
    public float value { get; private set; }
    public Action<float>? OnValue;
    protected override void OnUpdate(float f, bool finished)
    {
        value = from + (to - from) * f;
        OnValue?.Invoke(value);
    }
}
