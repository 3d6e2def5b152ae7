using System.Numerics;
using System.Text;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A check box or, with a group, a radio button: clicking sets it (a grouped one cannot be switched off by a click).</summary>
public sealed class UIToggle : Behaviour
{
    public static UIToggle? current { get; private set; }

    /// <summary>Radio group (0: none).</summary>
    public int group;
    /// <summary>Shown (alpha 1) while on, hidden (alpha 0) while off.</summary>
    public UIWidget? activeSprite;
    public bool startsActive;
    /// <summary>Whether a click in a group may switch the current one off.</summary>
    public bool optionCanBeNone;
    public readonly List<EventDelegate> onChange = new();
    bool _value, _ready;

    public bool value
    {
        get => _ready ? _value : startsActive;
        set
        {
            if (!_ready) { startsActive = value; _value = value; }
            Set(value, true);
        }
    }

    public bool isChecked { get => value; set => this.value = value; }

    /// <summary>The toggle that is on in a group, if any.</summary>
    public static UIToggle? GetActiveToggle(int group)
    {
        foreach (var t in EngineObject.FindObjectsOfType<UIToggle>())
            if (t.group == group && t.value) return t;
        return null;
    }

    /// <summary>The first toggle among an object's children (itself included), in hierarchy order.</summary>
    public static UIToggle? FirstAmongChildren(GameObject parent, bool includeInactive = false)
        => parent.GetComponentInChildren<UIToggle>(includeInactive);

    protected internal override void Start()
    {
        _ready = true;
        _value = !startsActive;
        Set(startsActive, false);
    }

    void OnClick()
    {
        if (!Enabled) return;
        if (group != 0 && value && !optionCanBeNone) return;
        value = !value;
    }

    void Set(bool state, bool notify)
    {
        if (!_ready) { _value = state; startsActive = state; ApplyVisual(state); return; }
        if (_value == state) return;
        // Switching one on in a group switches the others off first.
        if (state && group != 0)
            foreach (var t in EngineObject.FindObjectsOfType<UIToggle>(true))
                if (t != this && t.group == group && t._value) t.Set(false, notify);
        _value = state;
        ApplyVisual(state);
        if (!notify) return;
        var prev = current;
        current = this;
        try { EventDelegate.Execute(onChange); }
        finally { current = prev; }
    }

    void ApplyVisual(bool state)
    {
        if (activeSprite != null) activeSprite.Alpha = state ? 1f : 0f;
    }
}

/// <summary>
/// A text field: typed characters arrive from the backend's character input while it is selected.
/// The shown text is separate from the value (password masking, the caption prompt when empty).
/// </summary>
public sealed class UIInput : Behaviour
{
    public enum InputType { Standard, AutoCorrect, Password }
    public enum Validation { None, Integer, Float, Alphanumeric, Username, Name }
    public enum OnReturnKey { Default, Submit, NewLine }

    /// <summary>Decides each added character: return it (or another) to accept, 0 to refuse.</summary>
    public delegate char OnValidate(string text, int charIndex, char addedChar);

    public static UIInput? current { get; private set; }
    public static UIInput? selection { get; private set; }

    public UILabel? label;
    /// <summary>Prompt shown in the label while the value is empty and the field is not selected.</summary>
    public string defaultText = "";
    /// <summary>A caption object shown as the prompt while the value is empty and not selected.</summary>
    public GameObject? caption;
    public InputType inputType = InputType.Standard;
    public Validation validation = Validation.None;
    public OnReturnKey onReturnKey = OnReturnKey.Default;
    /// <summary>0: no limit; can be changed at run time.</summary>
    public int characterLimit;
    public char passwordChar = '*';
    public OnValidate? onValidate;
    public readonly List<EventDelegate> onSubmit = new();
    public readonly List<EventDelegate> onChange = new();
    [SerializeField] string mValue = "";
    int _caret;
    bool _selected;

    public bool isSelected
    {
        get => _selected;
        set
        {
            if (value == _selected) return;
            if (value) UICamera.SetSelection(GameObject);
            else if (UICamera.SelectedObject == GameObject) UICamera.SetSelection(null);
            else OnSelect(false);
        }
    }

    /// <summary>Caret position within the value (0..length).</summary>
    public int cursorPosition { get => _caret; set => _caret = Math.Clamp(value, 0, mValue.Length); }

    public bool isMultiLine => onReturnKey == OnReturnKey.NewLine || (onReturnKey == OnReturnKey.Default && label != null && label.MaxLineCount != 1 && label.OverflowMethod != UILabel.Overflow.ClampContent);

    /// <summary>The entered text; setting it (also while focused) updates the shown text and raises the change list.</summary>
    public string value
    {
        get => mValue;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            if (value == mValue) { UpdateLabel(); return; }
            mValue = value;
            _caret = mValue.Length;
            UpdateLabel();
            RaiseChange();
        }
    }

    protected internal override void Start() => UpdateLabel();

    void OnSelect(bool isSelected)
    {
        _selected = isSelected;
        if (isSelected) { selection = this; _caret = mValue.Length; }
        else if (selection == this) selection = null;
        UpdateLabel();
    }

    /// <summary>Characters typed while selected.</summary>
    void OnInput(string text)
    {
        if (!_selected || !Enabled) return;
        Insert(text);
    }

    void OnKey(UIKey key)
    {
        if (!_selected || !Enabled) return;
        switch (key)
        {
            case UIKey.Backspace:
                if (_caret > 0) { _caret--; SetText(mValue.Remove(_caret, 1)); }
                break;
            case UIKey.Delete:
                if (_caret < mValue.Length) SetText(mValue.Remove(_caret, 1));
                break;
            case UIKey.Left: _caret = Math.Max(0, _caret - 1); break;
            case UIKey.Right: _caret = Math.Min(mValue.Length, _caret + 1); break;
            case UIKey.Home: _caret = 0; break;
            case UIKey.End: _caret = mValue.Length; break;
            case UIKey.Return:
                if (isMultiLine) Insert("\n");
                else Submit();
                break;
            case UIKey.Escape: isSelected = false; break;
        }
    }

    /// <summary>Inserts text at the caret, character by character through the validator and the limit.</summary>
    public void Insert(string text)
    {
        var sb = new StringBuilder(mValue);
        int caret = _caret;
        foreach (char raw in text)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            char c = raw;
            if (c == '\r') continue;
            if (c == '\n' && !isMultiLine) continue;
            c = Validate(sb.ToString(), caret, c);
            if (c == 0) continue;
            sb.Insert(caret, c);
            caret++;
        }
        _caret = caret;
        SetText(sb.ToString());
    }

    char Validate(string text, int pos, char ch)
    {
        if (onValidate != null)
        {
            try { return onValidate(text, pos, ch); }
            catch (Exception e) { EngineLog.LogException(e); return (char)0; }
        }
        return validation switch
        {
            Validation.Integer => char.IsAsciiDigit(ch) || (ch == '-' && pos == 0 && !text.Contains('-')) ? ch : (char)0,
            Validation.Float => char.IsAsciiDigit(ch) || (ch == '-' && pos == 0 && !text.Contains('-')) || (ch == '.' && !text.Contains('.')) ? ch : (char)0,
            Validation.Alphanumeric => char.IsAsciiLetterOrDigit(ch) ? ch : (char)0,
            Validation.Username => char.IsAsciiLetterOrDigit(ch) || ch == '_' ? char.ToLowerInvariant(ch) : (char)0,
            Validation.Name => char.IsLetter(ch) || ch == ' ' || ch == '\'' ? ch : (char)0,
            _ => ch,
        };
    }

    void SetText(string text)
    {
        if (text == mValue) return;
        mValue = text;
        _caret = Math.Clamp(_caret, 0, mValue.Length);
        UpdateLabel();
        RaiseChange();
    }

    void RaiseChange()
    {
        var prev = current;
        current = this;
        try { EventDelegate.Execute(onChange); }
        finally { current = prev; }
    }

    /// <summary>Runs the submit list (also what the return key does on a single-line field).</summary>
    public void Submit()
    {
        var prev = current;
        current = this;
        try { EventDelegate.Execute(onSubmit); }
        finally { current = prev; }
        if (_gameObject != null) UIMessage.Deliver(GameObject, "OnSubmit", null);
    }

    /// <summary>The text the label shows: the masked value, or the prompt when empty and not selected.</summary>
    public string shownText
    {
        get
        {
            if (mValue.Length == 0 && !_selected) return defaultText;
            return inputType == InputType.Password ? new string(passwordChar, mValue.Length) : mValue;
        }
    }

    void UpdateLabel()
    {
        bool prompt = mValue.Length == 0 && !_selected;
        if (caption != null) caption.SetActive(prompt);
        if (label == null) return;
        // Typed text is shown as typed: mark-up in it is not interpreted.
        label.SupportEncoding = false;
        label.Text = shownText;
    }
}

/// <summary>An item the player drags: it ignores its own collider meanwhile, follows the pointer and reports the surface it was dropped on.</summary>
public class UIDragDropItem : Behaviour
{
    /// <summary>Called on release with the surface under the pointer (null for none).</summary>
    public Action<UIDragDropItem, GameObject?>? onDropSurface;
    public bool returnToStart = true;
    Vector3 _startPos;
    bool _dragging;

    public bool isDragging => _dragging;

    void OnDragStart()
    {
        if (!Enabled || !IsActiveAndEnabled) return;
        _dragging = true;
        _startPos = Transform.LocalPosition;
        UICamera.IgnoredCollider = GetComponent<UIBoxCollider>();
    }

    void OnDrag(Vector2 delta)
    {
        if (!_dragging) return;
        Transform.Position += new Vector3(delta.X, delta.Y, 0f);
    }

    void OnDragEnd()
    {
        if (!_dragging) return;
        _dragging = false;
        if (UICamera.IgnoredCollider == GetComponent<UIBoxCollider>()) UICamera.IgnoredCollider = null;
        var surface = UICamera.CurrentTouch.Current;
        if (surface == GameObject) surface = null;
        if (returnToStart) Transform.LocalPosition = _startPos;
        OnDragDropRelease(surface);
        try { onDropSurface?.Invoke(this, surface); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    protected internal override void OnDisable()
    {
        if (_dragging && UICamera.IgnoredCollider == GetComponent<UIBoxCollider>()) UICamera.IgnoredCollider = null;
        _dragging = false;
    }

    /// <summary>Override to act on a drop.</summary>
    protected virtual void OnDragDropRelease(GameObject? surface) { }
}

/// <summary>Plays the tweens of a target (optionally its children) on a pointer trigger.</summary>
public sealed class UIPlayTween : Behaviour
{
    public enum Trigger { OnClick, OnHover, OnPress, OnHoverTrue, OnHoverFalse, OnPressTrue, OnPressFalse, OnActivate }
    public enum Direction { Reverse = -1, Toggle = 0, Forward = 1 }

    public GameObject? tweenTarget;
    public int tweenGroup;
    public Trigger trigger = Trigger.OnClick;
    public Direction playDirection = Direction.Forward;
    public bool resetOnPlay;
    public bool includeChildren;
    public readonly List<EventDelegate> onFinished = new();
    int _active;

    /// <summary>Plays every matching tween forward (or reverse), as the trigger would.</summary>
    public void Play(bool forward)
    {
        var target = tweenTarget ?? GameObject;
        var tweens = includeChildren ? target.GetComponentsInChildren<UITweener>(true) : target.GetComponents<UITweener>();
        _active = 0;
        foreach (var tw in tweens)
        {
            if (tw.tweenGroup != tweenGroup) continue;
            int dir = (int)playDirection;
            bool fwd = (dir > 0) == forward;
            if (dir == 0) tw.Toggle();
            else
            {
                if (resetOnPlay) { tw.Play(fwd); tw.ResetToBeginning(); }
                tw.Play(fwd);
            }
            _active++;
            tw.AddOnFinished(OnTweenFinished, oneShot: true);
        }
    }

    void OnTweenFinished()
    {
        if (--_active > 0) return;
        EventDelegate.Execute(onFinished);
    }

    void OnClick() { if (trigger == Trigger.OnClick && Enabled) Play(true); }
    void OnHover(bool over)
    {
        if (!Enabled) return;
        if (trigger == Trigger.OnHover || (trigger == Trigger.OnHoverTrue && over) || (trigger == Trigger.OnHoverFalse && !over)) Play(over);
    }
    void OnPress(bool down)
    {
        if (!Enabled) return;
        if (trigger == Trigger.OnPress || (trigger == Trigger.OnPressTrue && down) || (trigger == Trigger.OnPressFalse && !down)) Play(down);
    }
}
