using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.UI;

/// <summary>A styled run of text from the mark-up parser.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, bool Italic, bool Underline, bool Strike, bool Sub, bool Sup);

/// <summary>
/// Colour and style mark-up: "[rrggbb]" / "[rrggbbaa]" push a colour (either letter case), "[-]" pops
/// the last push (colour or style; nothing on an empty stack), "[b]" "[i]" "[u]" "[s]" "[sub]" "[sup]"
/// and their closing tags. Anything else in brackets, or a tag cut off at the end, is plain text.
/// </summary>
public static class UIMarkup
{
    enum Kind { Color, Bold, Italic, Underline, Strike, Sub, Sup }

    public static List<TextRun> Parse(string? text, bool encoding = true)
    {
        var runs = new List<TextRun>();
        Parse(text, encoding, runs);
        return runs;
    }

    /// <summary>The runs of the text into a list of the caller's (cleared first).</summary>
    public static void Parse(string? text, bool encoding, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Text with no mark-up is one plain run: the string itself, nothing made.
        if (!encoding || !text.Contains('['))
        {
            runs.Add(new TextRun(text, null, false, false, false, false, false, false));
            return;
        }
        var sb = new StringBuilder();
        var stack = new List<(Kind Kind, Color Color)>();
        bool b = false, i = false, u = false, s = false, sub = false, sup = false;
        Color? color = null;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), color, b, i, u, s, sub, sup));
            sb.Clear();
        }

        void Recompute()
        {
            b = i = u = s = sub = sup = false;
            color = null;
            foreach (var (k, c) in stack)
                switch (k)
                {
                    case Kind.Color: color = c; break;
                    case Kind.Bold: b = true; break;
                    case Kind.Italic: i = true; break;
                    case Kind.Underline: u = true; break;
                    case Kind.Strike: s = true; break;
                    case Kind.Sub: sub = true; break;
                    case Kind.Sup: sup = true; break;
                }
        }

        void Close(Kind k)
        {
            for (int n = stack.Count - 1; n >= 0; n--)
                if (stack[n].Kind == k) { stack.RemoveAt(n); break; }
        }

        int pos = 0;
        while (pos < text.Length)
        {
            char ch = text[pos];
            if (encoding && ch == '[')
            {
                int end = text.IndexOf(']', pos + 1);
                if (end > pos)
                {
                    var tag = text.AsSpan(pos + 1, end - pos - 1);
                    bool handled = true;
                    Flush();
                    switch (tag.ToString().ToLowerInvariant())
                    {
                        case "-": if (stack.Count > 0) stack.RemoveAt(stack.Count - 1); break;
                        case "b": stack.Add((Kind.Bold, default)); break;
                        case "i": stack.Add((Kind.Italic, default)); break;
                        case "u": stack.Add((Kind.Underline, default)); break;
                        case "s": stack.Add((Kind.Strike, default)); break;
                        case "sub": stack.Add((Kind.Sub, default)); break;
                        case "sup": stack.Add((Kind.Sup, default)); break;
                        case "/b": Close(Kind.Bold); break;
                        case "/i": Close(Kind.Italic); break;
                        case "/u": Close(Kind.Underline); break;
                        case "/s": Close(Kind.Strike); break;
                        case "/sub": Close(Kind.Sub); break;
                        case "/sup": Close(Kind.Sup); break;
                        case "c": case "/c": break;
                        // "[[]" is a bracket shown as text (what Escape makes of player text).
                        case "[": sb.Append('['); break;
                        default:
                            if ((tag.Length == 6 || tag.Length == 8) && IsHex(tag) && Color.TryParseHex(tag.ToString(), out var c))
                                stack.Add((Kind.Color, c));
                            else handled = false;
                            break;
                    }
                    if (handled)
                    {
                        Recompute();
                        pos = end + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            pos++;
        }
        Flush();
    }

    static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// Makes text shown as it is inside a label with mark-up: every "[" becomes "[[]", so a name
    /// or a chat line a person typed can never change colours or styles.
    /// </summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? string.Empty : text.Replace("[", "[[]", StringComparison.Ordinal);

    /// <summary>The text without mark-up.</summary>
    public static string StripSymbols(string? text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }
}

/// <summary>
/// Text in a rectangle with colour mark-up, gradient, shadow or outline, alignment and an overflow rule.
/// Layout goes through the font's metrics, so printed sizes match what the drawer shows.
/// </summary>
public sealed class UILabel : UIWidget
{
    public enum Overflow { ShrinkContent, ClampContent, ResizeFreely, ResizeHeight }
    public enum Alignment { Automatic, Left, Center, Right, Justified }

    [SerializeField] string mText = "";
    [SerializeField] int mFontSize = 20;
    [SerializeField] Overflow mOverflow = Overflow.ShrinkContent;
    [SerializeField] Alignment mAlignment = Alignment.Automatic;
    [SerializeField] bool mEncoding = true;
    [SerializeField] int mSpacingX;
    [SerializeField] int mSpacingY;
    [SerializeField] int mMaxLineCount;
    [SerializeField] bool mApplyGradient;
    [SerializeField] Color mGradientTop = Color.White;
    [SerializeField] Color mGradientBottom = new(0.7f, 0.7f, 0.7f, 1f);
    [SerializeField] LabelEffect mEffect = LabelEffect.None;
    [SerializeField] Color mEffectColor = Color.Black;
    [SerializeField] Vector2 mEffectDistance = new(1f, 1f);
    [SerializeField] UIFont? mFont;
    /// <summary>Name of a registered font (<see cref="UIFont.Register"/>) a prefab names.</summary>
    public string FontName = "";

    bool _layoutDirty = true;
    Vector2 _printed;
    int _finalSize;
    readonly List<UIGlyph> _glyphs = new();
    readonly List<float> _lineWidths = new();
    // Where each line's glyphs begin in _glyphs while a layout runs, and the runs it lays out: kept for the next layout.
    readonly List<int> _lineStarts = new();
    readonly List<TextRun> _runs = new();
    int _lineCount;

    public UIFont Font
    {
        get => mFont ??= (FontName.Length > 0 ? UIFont.Find(FontName) : null) ?? UIFont.Default;
        set { if (mFont != value) { mFont = value; FontName = value?.Name ?? ""; MarkAsChanged(); } }
    }

    /// <summary>The text with mark-up (UTF-16 in memory; any Unicode text including CJK).</summary>
    public string Text
    {
        get => mText;
        set { value ??= ""; if (value != mText) { mText = value; MarkAsChanged(); } }
    }

    public int FontSize { get => mFontSize; set { value = Math.Clamp(value, 1, 256); if (value != mFontSize) { mFontSize = value; MarkAsChanged(); } } }
    public Overflow OverflowMethod { get => mOverflow; set { if (value != mOverflow) { mOverflow = value; MarkAsChanged(); } } }
    public Alignment TextAlignment { get => mAlignment; set { if (value != mAlignment) { mAlignment = value; MarkAsChanged(); } } }
    public bool SupportEncoding { get => mEncoding; set { if (value != mEncoding) { mEncoding = value; MarkAsChanged(); } } }
    public int SpacingX { get => mSpacingX; set { if (value != mSpacingX) { mSpacingX = value; MarkAsChanged(); } } }
    public int SpacingY { get => mSpacingY; set { if (value != mSpacingY) { mSpacingY = value; MarkAsChanged(); } } }
    /// <summary>0: no limit.</summary>
    public int MaxLineCount { get => mMaxLineCount; set { if (value != mMaxLineCount) { mMaxLineCount = Math.Max(0, value); MarkAsChanged(); } } }
    public bool ApplyGradient { get => mApplyGradient; set { if (value != mApplyGradient) { mApplyGradient = value; MarkAsChanged(); } } }
    public Color GradientTop { get => mGradientTop; set { if (value != mGradientTop) { mGradientTop = value; MarkAsChanged(); } } }
    public Color GradientBottom { get => mGradientBottom; set { if (value != mGradientBottom) { mGradientBottom = value; MarkAsChanged(); } } }
    public LabelEffect EffectStyle { get => mEffect; set { if (value != mEffect) { mEffect = value; MarkAsChanged(); } } }
    public Color EffectColor { get => mEffectColor; set { if (value != mEffectColor) { mEffectColor = value; MarkAsChanged(); } } }
    public Vector2 EffectDistance { get => mEffectDistance; set { if (value != mEffectDistance) { mEffectDistance = value; MarkAsChanged(); } } }

    /// <summary>Size of the laid-out text in local units; valid at once after setting text or size.</summary>
    public Vector2 PrintedSize { get { EnsureLayout(); return _printed; } }

    /// <summary>Font size actually used (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public int FinalFontSize { get { EnsureLayout(); return _finalSize; } }

    public override bool HasContent => mText.Length > 0;
    internal override DrawCallKind Kind => DrawCallKind.Text;
    internal override UIFont? BatchFont => Font;

    public override void MarkAsChanged()
    {
        _layoutDirty = true;
        base.MarkAsChanged();
    }

    protected override void BeforeSizeRead() => EnsureLayout();

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var keep = mOverflow;
        mOverflow = Overflow.ResizeFreely;
        _layoutDirty = true;
        EnsureLayout();
        mOverflow = keep;
        _layoutDirty = true;
    }

    /// <summary>Lays the text out now; resizing overflow modes update the widget's size.</summary>
    public void ProcessText() { _layoutDirty = true; EnsureLayout(); }

    void EnsureLayout()
    {
        if (!_layoutDirty) return;
        _layoutDirty = false;
        var runs = _runs;
        UIMarkup.Parse(mText, mEncoding, runs);
        switch (mOverflow)
        {
            case Overflow.ResizeFreely:
                Layout(runs, mFontSize, float.MaxValue, int.MaxValue);
                SetSize(_printed.X, _printed.Y, true, true);
                break;
            case Overflow.ResizeHeight:
                Layout(runs, mFontSize, mWidth, int.MaxValue);
                SetSize(0, _printed.Y, false, true);
                break;
            case Overflow.ClampContent:
                Layout(runs, mFontSize, mWidth, mHeight);
                break;
            default:
                int size = mFontSize;
                for (; ; size--)
                {
                    Layout(runs, size, mWidth, int.MaxValue);
                    if (size <= 1 || (_printed.Y <= mHeight + 0.01f && (mMaxLineCount == 0 || _lineCount <= mMaxLineCount))) break;
                }
                if (_printed.Y > mHeight) Layout(runs, size, mWidth, mHeight);
                break;
        }
    }

    void SetSize(float w, float h, bool setW, bool setH)
    {
        int nw = setW ? Math.Max(MinWidth, (int)MathF.Ceiling(w)) : mWidth;
        int nh = setH ? Math.Max(MinHeight, (int)MathF.Ceiling(h)) : mHeight;
        if (nw == mWidth && nh == mHeight) return;
        mWidth = nw; mHeight = nh;
        if (autoResizeBoxCollider) GetComponent<UIBoxCollider>()?.ResizeToWidget();
        _changed = true;
        _panel?.WidgetChanged(this);
    }

    /// <summary>Greedy line breaking: at spaces for Latin words, anywhere between wide (CJK) characters.</summary>
    void Layout(List<TextRun> runs, int size, float maxWidth, float maxHeight)
    {
        // The glyphs go into one list, each line from its start in _lineStarts; x is from the line's start.
        var glyphs = _glyphs;
        var starts = _lineStarts;
        glyphs.Clear();
        starts.Clear();
        starts.Add(0);
        _finalSize = size;
        var font = Font;
        var metrics = font.ActiveMetrics;
        float lineH = metrics.LineHeight(font, size);
        float step = lineH + mSpacingY;
        float x = 0f;
        int lastSpace = -1, lineStart = 0;
        foreach (var run in runs)
        {
            int gsize = run.Sub || run.Sup ? Math.Max(1, (int)MathF.Round(size * 0.75f)) : size;
            // A mark-up colour replaces the base colour; the widget's alpha is applied when placed.
            var baseColor = run.Color ?? mColor with { A = 1f };
            var top = mApplyGradient ? baseColor * mGradientTop : baseColor;
            var bottom = mApplyGradient ? baseColor * mGradientBottom : baseColor;
            string text = run.Text;
            for (int k = 0; k < text.Length; k++)
            {
                int cp = text[k];
                if (char.IsHighSurrogate(text[k]) && k + 1 < text.Length && char.IsLowSurrogate(text[k + 1]))
                { cp = char.ConvertToUtf32(text[k], text[k + 1]); k++; }
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    starts.Add(lineStart = glyphs.Count); x = 0f; lastSpace = -1;
                    continue;
                }
                float adv = metrics.Advance(font, cp, gsize, run.Bold);
                int onLine = glyphs.Count - lineStart;
                if (x + adv > maxWidth + 0.01f && onLine > 0)
                {
                    // Wrap: a Latin word moves down whole when the line has a space before it (the space goes).
                    int moved = glyphs.Count;
                    if (cp != ' ' && !FallbackFontMetrics.IsWide(cp) && lastSpace >= 0 && lastSpace < onLine - 1)
                    {
                        glyphs.RemoveAt(lineStart + lastSpace);
                        moved = lineStart + lastSpace;
                    }
                    starts.Add(lineStart = moved); x = 0f; lastSpace = -1;
                    for (int m = moved; m < glyphs.Count; m++)
                    {
                        var c = glyphs[m];
                        c.Position = new Vector3(x, 0, 0);
                        glyphs[m] = c;
                        x += c.Advance + mSpacingX;
                    }
                    if (cp == ' ') continue;
                }
                if (cp == ' ') lastSpace = glyphs.Count - lineStart;
                glyphs.Add(new UIGlyph
                {
                    Codepoint = cp,
                    Position = new Vector3(x, run.Sub ? size - gsize : 0f, 0f),
                    Size = gsize,
                    Advance = adv,
                    Top = top,
                    Bottom = bottom,
                    Bold = run.Bold, Underline = run.Underline, Strike = run.Strike,
                    Effect = mEffect, EffectColor = mEffectColor, EffectDistance = mEffectDistance,
                });
                x += adv + mSpacingX;
            }
        }
        // Clamp by height and line count.
        int maxLines = starts.Count;
        if (maxHeight < float.MaxValue) maxLines = Math.Max(1, Math.Min(maxLines, (int)((maxHeight + mSpacingY + 0.01f) / step)));
        if (mMaxLineCount > 0 && mOverflow != Overflow.ShrinkContent) maxLines = Math.Min(maxLines, mMaxLineCount);
        if (maxLines < starts.Count)
        {
            glyphs.RemoveRange(starts[maxLines], glyphs.Count - starts[maxLines]);
            starts.RemoveRange(maxLines, starts.Count - maxLines);
        }
        _lineCount = starts.Count;
        _lineWidths.Clear();
        float maxW = 0f;
        // The glyphs in place: a glyph is a large struct, and a list's indexer copies it whole.
        var laid = CollectionsMarshal.AsSpan(glyphs);
        for (int n = 0; n < starts.Count; n++)
        {
            int end = n + 1 < starts.Count ? starts[n + 1] : laid.Length;
            float w = 0f;
            for (int i = starts[n]; i < end; i++) w = MathF.Max(w, laid[i].Position.X + laid[i].Advance);
            _lineWidths.Add(w);
            maxW = MathF.Max(maxW, w);
            for (int i = starts[n]; i < end; i++)
            {
                ref var c = ref laid[i];
                c.Position = new Vector3(c.Position.X, n * step + c.Position.Y, n); // z keeps the line index until placement
            }
        }
        _printed = new Vector2(maxW, starts.Count * step - mSpacingY);
    }

    Alignment EffectiveAlignment => mAlignment != Alignment.Automatic ? mAlignment : mPivot switch
    {
        Pivot.Top or Pivot.Center or Pivot.Bottom => Alignment.Center,
        Pivot.TopRight or Pivot.Right or Pivot.BottomRight => Alignment.Right,
        _ => Alignment.Left,
    };

    /// <summary>Glyphs with their top-left corners in local units (y up), as the drawer gets them.</summary>
    public IReadOnlyList<UIGlyph> Glyphs
    {
        get { EnsureLayout(); var g = new UIGeometry(); PlaceGlyphs(g, Color.White); return g.Glyphs; }
    }

    public override void OnFill(UIGeometry g)
    {
        EnsureLayout();
        PlaceGlyphs(g, DrawColor);
    }

    void PlaceGlyphs(UIGeometry g, Color tint)
    {
        var r = LocalRect;
        float blockTop = mPivot switch
        {
            Pivot.Left or Pivot.Center or Pivot.Right => (r.Y + r.W) * 0.5f + _printed.Y * 0.5f,
            Pivot.BottomLeft or Pivot.Bottom or Pivot.BottomRight => r.Y + _printed.Y,
            _ => r.W,
        };
        var align = EffectiveAlignment;
        var from = CollectionsMarshal.AsSpan(_glyphs);
        var to = UIGeometry.Append(g.Glyphs, from.Length);
        for (int i = 0; i < from.Length; i++)
        {
            ref readonly var gl = ref from[i];
            int line = (int)gl.Position.Z;
            float lw = line < _lineWidths.Count ? _lineWidths[line] : 0f;
            float x0 = align switch
            {
                Alignment.Center => (r.X + r.Z) * 0.5f - lw * 0.5f,
                Alignment.Right => r.Z - lw,
                _ => r.X,
            };
            ref var c = ref to[i];
            c = gl;
            c.Position = new Vector3(x0 + gl.Position.X, blockTop - gl.Position.Y, 0f);
            c.Top = gl.Top with { A = gl.Top.A * tint.A };
            c.Bottom = gl.Bottom with { A = gl.Bottom.A * tint.A };
            c.EffectColor = gl.EffectColor with { A = gl.EffectColor.A * tint.A };
        }
    }

    /// <summary>The text without mark-up, as shown.</summary>
    public string ProcessedText => UIMarkup.StripSymbols(mText);

}
