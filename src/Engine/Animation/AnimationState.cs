namespace Engine.Animations;

/// <summary>How <see cref="Animation.Play(string, PlayMode)"/> treats the other clips.</summary>
public enum PlayMode { StopSameLayer, StopAll }

/// <summary>When a queued clip starts: after the others on its layer end, or at once.</summary>
public enum QueueMode { CompleteOthers, PlayNow }

/// <summary>
/// Whether a component samples its bones while none of its renderers is seen: always, or only
/// while one was drawn in the last frame (its clips' time, fades, queue and events go on either way).
/// </summary>
public enum AnimationCullingType { AlwaysAnimate, BasedOnRenderers }

/// <summary>What the host knows of what is seen, which decides whether unseen components sample.</summary>
public enum AnimationVisibility
{
    /// <summary>Nothing tells what is seen (a host of tests): every component samples.</summary>
    Unknown,
    /// <summary>A backend draws and marks the renderers it drew: <see cref="AnimationCullingType"/> decides.</summary>
    ByRenderers,
    /// <summary>Nothing is ever drawn: no component samples in the frame's animate phase.</summary>
    Headless,
}

/// <summary>
/// The playing state of one clip in an <see cref="Animation"/>: layer, wrap mode, speed, weight
/// and time. Normalized time is time over length: it passes 1 at the end of the first play and
/// keeps growing while a clip loops; ClampForever holds it at 1; a Once clip reads 1 or more in
/// the frame it ends and is not playing after that frame's sampling.
/// </summary>
public sealed class AnimationState
{
    readonly Animation _owner;
    internal float _time;
    bool _on;
    // The owner keeps a list of its playing states: a change of this flag tells it to make it again.
    internal bool _enabled
    {
        get => _on;
        set
        {
            if (value == _on) return;
            _on = value;
            _owner._playingStale = true;
        }
    }
    internal bool _fresh;
    internal bool _endAfterSample;
    internal float _fadeTarget = 1f, _fadeRate;
    internal bool _stopAtZero;
    internal int[] _slots = [];
    internal float _eventFrom = float.NaN;
    internal int _bindVersion = -1;
    internal readonly long _order;
    internal readonly string? _queuedFrom;

    internal AnimationState(Animation owner, AnimationClip clip, string name, long order, string? queuedFrom = null)
    {
        _owner = owner;
        Clip = clip;
        Name = name;
        _order = order;
        _queuedFrom = queuedFrom;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;

    /// <summary>Higher layers play over lower ones; the lower ones go on underneath and show again when the higher end.</summary>
    public int Layer { get; set; }

    public WrapMode WrapMode { get; set; }

    /// <summary>The mode sampling uses: the state's own, else the component's, else Once.</summary>
    public WrapMode EffectiveWrapMode => WrapMode != WrapMode.Default ? WrapMode : _owner.WrapMode != WrapMode.Default ? _owner.WrapMode : WrapMode.Once;

    public float Speed { get; set; } = 1f;
    public float Weight { get; set; }

    /// <summary>Playing; switching it on keeps the current time (see <see cref="Animation.Play(string, PlayMode)"/> for a rewind).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled) return;
            _enabled = value;
            if (value) { _fresh = true; _endAfterSample = false; }
        }
    }

    /// <summary>Seconds into the clip (not wrapped). Written by code, the frame's sampling shows exactly that time.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? value : 0f;
            _fresh = true;
            _endAfterSample = false;
        }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : _time > 0f || _endAfterSample ? 1f : 0f;
        set => Time = value * Length;
    }

    internal bool IsQueuedClone => _queuedFrom != null;

    /// <summary>Time inside the clip for sampling, by wrap mode.</summary>
    internal float SampleTime()
    {
        float len = Length;
        if (len <= 0f) return 0f;
        return EffectiveWrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(_time, len),
            WrapMode.PingPong => Mathf.PingPong(_time, len),
            _ => Math.Clamp(_time, 0f, len),
        };
    }

    internal void Rewind()
    {
        _time = 0f;
        _fresh = true;
        _endAfterSample = false;
    }

    internal void FadeTo(float target, float seconds, bool stopAtZero)
    {
        _fadeTarget = target;
        _stopAtZero = stopAtZero;
        _fadeRate = seconds <= 0f ? float.PositiveInfinity : MathF.Abs(target - Weight) / seconds;
        if (_fadeRate == 0f) _fadeRate = float.PositiveInfinity;
    }

    public override string ToString() => $"{Name} ({(Enabled ? "playing" : "stopped")}, t={_time:0.###})";
}
