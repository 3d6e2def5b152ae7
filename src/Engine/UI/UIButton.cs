using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>Tints a target widget by pointer state (normal, hover, pressed, disabled).</summary>
public class UIButtonColor : Behaviour
{
    public enum State { Normal, Hover, Pressed, Disabled }

    [SerializeField] GameObject? mTweenTarget;
    public Color hover = new(0.88f, 0.88f, 0.88f, 1f);
    public Color pressed = new(0.72f, 0.72f, 0.72f, 1f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    [SerializeField] Color mDefaultColor = Color.White;
    bool _defaultRead;
    State _state = State.Normal;

    /// <summary>The object whose widget is tinted (default: this object); re-pointing reads the new target's colour as normal.</summary>
    public GameObject? tweenTarget
    {
        get => mTweenTarget ?? (_gameObject != null ? GameObject : null);
        set { mTweenTarget = value; _defaultRead = false; ReadDefault(); ApplyState(_state); }
    }

    /// <summary>The normal colour; setting it applies at once when in the normal state.</summary>
    public Color defaultColor
    {
        get { ReadDefault(); return mDefaultColor; }
        set { _defaultRead = true; mDefaultColor = value; if (_state == State.Normal) ApplyState(State.Normal); }
    }

    public State state => _state;

    void ReadDefault()
    {
        if (_defaultRead) return;
        var w = tweenTarget?.GetComponent<UIWidget>();
        if (w == null) return;
        mDefaultColor = w.Color;
        _defaultRead = true;
    }

    protected internal override void Awake() => ReadDefault();

    /// <summary>A button put away while hovered or pressed (its window closed by the click) comes back in its normal colour.</summary>
    protected internal override void OnDisable()
    {
        if (_state is State.Hover or State.Pressed) SetState(State.Normal);
    }

    public virtual bool isEnabled
    {
        get => IsActiveAndEnabled;
        set => Enabled = value;
    }

    /// <summary>Sets the state and its tint at once.</summary>
    public void SetState(State s, bool immediate = true)
    {
        _state = s;
        ApplyState(s);
    }

    void ApplyState(State s)
    {
        ReadDefault();
        var w = tweenTarget?.GetComponent<UIWidget>();
        if (w == null) return;
        w.Color = s switch
        {
            State.Hover => hover,
            State.Pressed => pressed,
            State.Disabled => disabledColor,
            _ => mDefaultColor,
        };
    }

    protected void OnHover(bool isOver) { if (isEnabled) SetState(isOver ? State.Hover : State.Normal); }
    protected void OnPress(bool isPressed)
    {
        if (!isEnabled) return;
        SetState(isPressed ? State.Pressed : UICamera.CurrentTouch.Current == GameObject ? State.Hover : State.Normal);
    }
}

/// <summary>A clickable: its click list runs on OnClick while it is enabled.</summary>
public class UIButton : UIButtonColor
{
    /// <summary>The button whose click list is running.</summary>
    public static UIButton? current { get => HostValue<UIButton>.Get(); private set => HostValue<UIButton>.Set(value); }

    public readonly List<EventDelegate> onClick = new();
    /// <summary>Click handlers wired in window data; they run after <see cref="onClick"/>.</summary>
    public List<EventBinding> onClickBindings = new();
    [SerializeField] bool mIsEnabled = true;

    /// <summary>Blocks clicks and shows the disabled tint at once when false.</summary>
    public override bool isEnabled
    {
        get => mIsEnabled && IsActiveAndEnabled && (GetComponent<UIBoxCollider>()?.Enabled ?? true);
        set
        {
            mIsEnabled = value;
            var col = GetComponent<UIBoxCollider>();
            if (col != null) col.Enabled = value;
            SetState(value ? State.Normal : State.Disabled);
        }
    }

    protected internal override void OnEnable()
    {
        if (!mIsEnabled) SetState(State.Disabled);
    }

    /// <summary>Runs the click list now (as a click would).</summary>
    public void Invoke()
    {
        var prev = current;
        current = this;
        try
        {
            EventDelegate.Execute(onClick);
            EventBinding.InvokeAll(onClickBindings);
        }
        catch (Exception e) { EngineLog.LogException(e); }
        finally { current = prev; }
    }

    protected void OnClick()
    {
        if (mIsEnabled) Invoke();
    }
}

/// <summary>Plays a sound on a pointer event; has its own enabled flag. The backend sets <see cref="Player"/>.</summary>
public sealed class UIPlaySound : Behaviour
{
    public enum Trigger { OnClick, OnMouseOver, OnMouseOut, OnPress, OnRelease }

    /// <summary>Plays a clip by asset name at a volume; null headless.</summary>
    public static Action<string, float>? Player { get => EngineHost.CurrentState.Get<Sound>().Player; set => EngineHost.CurrentState.Get<Sound>().Player = value; }

    // The client's sound call, kept over from one host to the next.
    sealed class Sound : IHostSetting
    {
        internal Action<string, float>? Player;
        public object CopyForNextHost() => MemberwiseClone();
    }

    public string audioClip = "";
    public Trigger trigger = Trigger.OnClick;
    public float volume = 1f;

    void Play()
    {
        if (!Enabled || string.IsNullOrEmpty(audioClip)) return;
        try { Player?.Invoke(audioClip, volume); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    void OnClick() { if (trigger == Trigger.OnClick) Play(); }
    void OnHover(bool over) { if (trigger == (over ? Trigger.OnMouseOver : Trigger.OnMouseOut)) Play(); }
    void OnPress(bool down) { if (trigger == (down ? Trigger.OnPress : Trigger.OnRelease)) Play(); }
}
