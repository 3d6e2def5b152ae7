using System.Numerics;
using System.Text;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A check box or, with a group, a radio button: clicking sets it (a grouped one cannot be switched off by a click).</summary>
public sealed class UIToggle : Behaviour
{
    public static UIToggle? current { get => HostValue<UIToggle>.Get(); private set => HostValue<UIToggle>.Set(value); }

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

    public static UIInput? current { get => HostValue<UIInput>.Get(); private set => HostValue<UIInput>.Set(value); }
    sealed class Selection { internal UIInput? Of; internal bool HeldAtFrameStart; }
    public static UIInput? selection { get => EngineHost.CurrentState.Get<Selection>().Of; private set => EngineHost.CurrentState.Get<Selection>().Of = value; }

    /// <summary>
    /// A shown text field holds the keyboard: the keys typed go into it, and the game reads none of
    /// them as its own (moves, skills, camera, voice). A field that held it when the frame's keys
    /// came keeps them for the whole frame: a line typed and sent with Return in one frame leaves
    /// its letters to the field, though the send let the field go before the game reads its keys.
    /// </summary>
    public static bool TakesKeys => HeldNow || EngineHost.CurrentState.Get<Selection>().HeldAtFrameStart;

    static bool HeldNow => selection is { isSelected: true } s && s.GameObject.ActiveInHierarchy;

    /// <summary>The frame's keys are handed out: whether a field holds the keyboard as they come.</summary>
    internal static void FrameKeysCome() => EngineHost.CurrentState.Get<Selection>().HeldAtFrameStart = HeldNow;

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
    /// <summary>
    /// The field holds a one-time code: the screen shows it, but a dump of the interface or a log
    /// shows it masked, as a password field is everywhere.
    /// </summary>
    public bool secret;
    public OnValidate? onValidate;
    public readonly List<EventDelegate> onSubmit = new();
    public readonly List<EventDelegate> onChange = new();
    [SerializeField] string mValue = "";
    int _at;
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
    public int cursorPosition { get => _at; set { _at = Math.Clamp(value, 0, mValue.Length); UpdateLabel(); } }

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
            _at = mValue.Length;
            UpdateLabel();
            RaiseChange();
        }
    }

    protected internal override void Start() => UpdateLabel();

    void OnSelect(bool isSelected)
    {
        _selected = isSelected;
        if (isSelected) { selection = this; _at = mValue.Length; }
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
                if (_at > 0) { int n = UnitsBefore(_at); _at -= n; SetText(mValue.Remove(_at, n)); }
                break;
            case UIKey.Delete:
                if (_at < mValue.Length) SetText(mValue.Remove(_at, UnitsAfter(_at)));
                break;
            case UIKey.Left: _at = Math.Max(0, _at - UnitsBefore(_at)); break;
            case UIKey.Right: _at = Math.Min(mValue.Length, _at + UnitsAfter(_at)); break;
            case UIKey.Home: _at = 0; break;
            case UIKey.End: _at = mValue.Length; break;
            case UIKey.Return:
                if (isMultiLine) Insert("\n");
                else Submit();
                break;
            case UIKey.Escape: isSelected = false; break;
            case UIKey.Paste: Insert(Engine.Input.Clipboard); break;
        }
        // A caret moved out of the part a long line shows brings another part in.
        UpdateLabel();
    }

    /// <summary>Inserts text at the caret, character by character through the validator and the limit (typed, committed by an input method or pasted alike).</summary>
    public void Insert(string text)
    {
        var sb = new StringBuilder(mValue);
        int caret = _at;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A character outside the basic plane is two code units: both go in or neither.
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (characterLimit > 0 && sb.Length + (pair ? 2 : 1) > characterLimit) break;
            if (c == '\r' || char.IsSurrogate(c) && !pair) continue;
            if (c == '\n' && !isMultiLine) continue;
            char v = Validate(sb.ToString(), caret, c);
            if (pair)
            {
                i++;
                if (v == 0) continue;
                sb.Insert(caret, text.AsSpan(i - 1, 2));
                caret += 2;
                continue;
            }
            if (v == 0) continue;
            sb.Insert(caret, v);
            caret++;
        }
        _at = caret;
        SetText(sb.ToString());
    }

    // The caret steps over a character outside the basic plane whole.
    int UnitsBefore(int at) => at >= 2 && char.IsSurrogatePair(mValue[at - 2], mValue[at - 1]) ? 2 : at > 0 ? 1 : 0;
    int UnitsAfter(int at) => at + 1 < mValue.Length && char.IsSurrogatePair(mValue[at], mValue[at + 1]) ? 2 : at < mValue.Length ? 1 : 0;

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
        _at = Math.Clamp(_at, 0, mValue.Length);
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

    /// <summary>Whether what the field holds stays out of dumps and logs (a password or a code).</summary>
    public bool IsSecret => secret || inputType == InputType.Password;

    /// <summary>What a dump of the interface may show of the field's label: the shown text, the value masked when the field is secret.</summary>
    public string dumpedText => !IsSecret || mValue.Length == 0 && !_selected ? shownText : new string(passwordChar, mValue.Length);

    /// <summary>What a dump may show of the value: the value, masked when the field is secret.</summary>
    public string dumpedValue => IsSecret ? new string(passwordChar, mValue.Length) : mValue;

    void UpdateLabel()
    {
        bool prompt = mValue.Length == 0 && !_selected;
        if (caption != null) caption.SetActive(prompt);
        if (label == null) return;
        // Typed text is shown as typed: mark-up in it is not interpreted.
        label.SupportEncoding = false;
        label.Text = shownText;
        ShowAtCaret();
        PlaceCaret();
    }

    // Where the shown part of a single-line field's text starts (0 while it all fits).
    int _shownFrom;

    /// <summary>
    /// A single-line field whose text is longer than it is wide shows, while selected, the part
    /// that fits on its one line around the caret: the same part while the caret stays in it, else
    /// the part that ends (or starts) at the caret.
    /// </summary>
    void ShowAtCaret()
    {
        _shownFrom = 0;
        var l = label!;
        string full = l.Text;
        if (!_selected || isMultiLine || full.Length == 0 || OnOneLine(l, full)) return;
        int at = Math.Clamp(_at, 0, full.Length);
        int from = Math.Min(_kept, at);
        if (!OnOneLine(l, full[from..at])) from = Search(from, at, s => OnOneLine(l, full[s..at]), first: true, full);
        int to = Search(at, full.Length, e => OnOneLine(l, full[from..e]), first: false, full);
        _kept = _shownFrom = from;
        l.Text = full[from..to];
    }

    int _kept;

    /// <summary>The first (or last) index in [lo, hi] that holds, where holding runs one way (never inside a surrogate pair).</summary>
    static int Search(int lo, int hi, Func<int, bool> holds, bool first, string text)
    {
        int found = first ? hi : lo;
        while (lo <= hi)
        {
            int mid = lo + (hi - lo) / 2;
            if (mid > 0 && mid < text.Length && char.IsSurrogatePair(text[mid - 1], text[mid])) mid += first ? 1 : -1;
            if (mid < lo || mid > hi) break;
            if (holds(mid)) { found = mid; if (first) hi = mid - 1; else lo = mid + 1; }
            else if (first) lo = mid + 1;
            else hi = mid - 1;
        }
        return found;
    }

    /// <summary>Whether the label shows the whole text on one line.</summary>
    static bool OnOneLine(UILabel l, string text)
    {
        l.Text = text;
        var glyphs = l.Glyphs;
        if (glyphs.Count != GlyphCount(text, text.Length)) return false;
        for (int i = 1; i < glyphs.Count; i++)
            if (MathF.Abs(glyphs[i].Position.Y - glyphs[0].Position.Y) > 0.01f) return false;
        return true;
    }

    /// <summary>The glyphs the first <paramref name="end"/> code units of a text make (breaks and second halves of pairs make none).</summary>
    static int GlyphCount(string text, int end)
    {
        int g = 0;
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            if (c == '\r' || c == '\n' || char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1])) continue;
            g++;
        }
        return g;
    }

    /// <summary>Seconds the caret is shown, then hidden, while the field is selected (real time).</summary>
    public const float CaretBlink = 0.5f;
    [NonSerialized] UILabel? _caretLabel;
    float _blinkFrom;

    /// <summary>The caret drawn while the field is selected: a "|" at the caret's place in the shown text (made at the first selection).</summary>
    public UILabel? caret => _caretLabel;

    protected internal override void Update()
    {
        if (_caretLabel == null || !_selected) return;
        bool on = (int)((Time.UnscaledTime - _blinkFrom) / CaretBlink) % 2 == 0;
        if (_caretLabel.Enabled != on) _caretLabel.Enabled = on;
    }

    void PlaceCaret()
    {
        if (label == null || !label.IsAlive) return;
        if (!_selected)
        {
            if (_caretLabel != null && _caretLabel.IsAlive) _caretLabel.Enabled = false;
            return;
        }
        if (_caretLabel == null || !_caretLabel.IsAlive)
        {
            var go = new GameObject("Caret") { Layer = label.GameObject.Layer };
            go.Transform.SetParent(label.Transform, false);
            _caretLabel = go.AddComponent<UILabel>();
            _caretLabel.Pivot = Pivot.Top;
            _caretLabel.OverflowMethod = UILabel.Overflow.ResizeFreely;
            _caretLabel.SupportEncoding = false;
            _caretLabel.Text = "|";
        }
        _caretLabel.FontSize = label.FinalFontSize;
        _caretLabel.Color = label.Color;
        _caretLabel.Depth = label.Depth + 1;
        _caretLabel.Transform.LocalPosition = CaretPoint(label);
        _caretLabel.Enabled = true;
        _blinkFrom = Time.UnscaledTime;
    }

    /// <summary>The top of the caret in the label's units: the left edge of the character after it, or the right edge of the one before.</summary>
    Vector3 CaretPoint(UILabel l)
    {
        var glyphs = l.Glyphs;
        var shown = l.Text;
        int end = Math.Clamp(_at - _shownFrom, 0, shown.Length);
        // A clamped label shows fewer glyphs than its text has: past them the caret stands after the last.
        int g = Math.Min(GlyphCount(shown, end), glyphs.Count);
        bool afterBreak = end > 0 && shown[end - 1] == '\n';
        var r = l.LocalRect;
        if (g < glyphs.Count) return glyphs[g].Position;
        if (g > 0 && !afterBreak) { var last = glyphs[g - 1]; return last.Position + new Vector3(last.Advance, 0f, 0f); }
        float x = r.X, top = r.W;
        if (l.Pivot is Pivot.Top or Pivot.Center or Pivot.Bottom) x = (r.X + r.Z) * 0.5f;
        else if (l.Pivot is Pivot.TopRight or Pivot.Right or Pivot.BottomRight) x = r.Z;
        if (g > 0) top = glyphs[g - 1].Position.Y - l.FinalFontSize - l.SpacingY;
        else if (l.Pivot is Pivot.Left or Pivot.Center or Pivot.Right) top = (r.Y + r.W) * 0.5f + l.FinalFontSize * 0.5f;
        return new Vector3(x, top, 0f);
    }
}

/// <summary>
/// An item the player drags: it ignores its own collider meanwhile (so the surface below is hit),
/// follows the pointer by its delta in its parent's units, raises the panel on its own object by
/// one while dragged, and reports the surface it was dropped on (or none). Subclasses replace the
/// steps: <see cref="Start"/>, <see cref="OnDragDropStart"/>, <see cref="OnDragDropMove"/>,
/// <see cref="OnDragDropRelease"/>, <see cref="OnDragDropEnd"/>; <see cref="DragBy"/> is a move
/// made from code.
/// </summary>
public class UIDragDropItem : Behaviour
{
    /// <summary>Called on release with the surface under the pointer (null for none).</summary>
    public Action<UIDragDropItem, GameObject?>? onDropSurface;
    public bool returnToStart = true;
    /// <summary>Whether the panel on the item's own object is one depth higher while it is dragged.</summary>
    public bool raiseOwnPanel = true;
    Vector3 _startPos;
    bool _dragging;
    UIPanel? _raised;

    public bool isDragging => _dragging;
    /// <summary>The item's local position when the drag began.</summary>
    public Vector3 dragStartPosition => _startPos;

    protected internal override void Start() { }

    void OnDragStart()
    {
        if (!Enabled || !IsActiveAndEnabled) return;
        _dragging = true;
        UICamera.IgnoredCollider = GetComponent<UIBoxCollider>();
        OnDragDropStart();
    }

    void OnDrag(Vector2 delta)
    {
        if (!_dragging) return;
        // Screen pixels (y up) are the UI's world units; the item moves in its parent's units.
        var world = new Vector3(delta.X, delta.Y, 0f);
        var parent = Transform.Parent;
        OnDragDropMove(parent != null ? parent.InverseTransformVector(world) : world);
    }

    void OnDragEnd()
    {
        if (!_dragging) return;
        var surface = UICamera.CurrentTouch.Current;
        if (surface == GameObject) surface = null;
        StopDragging(surface);
    }

    void StopDragging(GameObject? surface)
    {
        _dragging = false;
        if (UICamera.IgnoredCollider == GetComponent<UIBoxCollider>()) UICamera.IgnoredCollider = null;
        OnDragDropRelease(surface);
        OnDragDropEnd();
    }

    protected internal override void OnDisable()
    {
        if (_dragging && UICamera.IgnoredCollider == GetComponent<UIBoxCollider>()) UICamera.IgnoredCollider = null;
        if (_dragging) OnDragDropEnd();
        _dragging = false;
    }

    /// <summary>The drag began: remembers the place and raises the item's own panel.</summary>
    protected virtual void OnDragDropStart()
    {
        _startPos = Transform.LocalPosition;
        if (raiseOwnPanel && GetComponent<UIPanel>() is { } panel)
        {
            panel.Depth += 1;
            _raised = panel;
        }
    }

    /// <summary>One step of the drag, in the parent's units.</summary>
    protected virtual void OnDragDropMove(Vector3 delta) => Transform.LocalPosition += delta;

    /// <summary>Moves the item as a drag step would (also while no drag runs).</summary>
    public void DragBy(Vector3 delta) => OnDragDropMove(delta);

    /// <summary>Released over <paramref name="surface"/> (null: over nothing): back to the start when asked, then the drop is reported.</summary>
    protected virtual void OnDragDropRelease(GameObject? surface)
    {
        if (returnToStart) Transform.LocalPosition = _startPos;
        try { onDropSurface?.Invoke(this, surface); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    /// <summary>After the release: the raised panel goes back.</summary>
    protected virtual void OnDragDropEnd()
    {
        if (_raised != null && _raised.IsAlive) _raised.Depth -= 1;
        _raised = null;
    }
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
