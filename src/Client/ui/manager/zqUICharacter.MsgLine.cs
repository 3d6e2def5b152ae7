namespace ZQ;

/// <summary>One of the five floating message lines.</summary>
public sealed class MsgLine
{
    public GameObject go = null!;
    public UILabel? label;
    public UIWidget? background;
    /// <summary>Taken by a text (waiting or shown).</summary>
    public bool taken;
    public bool shown;
    public float fShowStartTime;
    public float fRealShowStartTime;
    public int iY;
    public Vector3 target;
    public TweenPosition? tween;
}

public sealed partial class zqUICharacter
{
    public const int MsgLineCount = 5;
    public const float MsgLineLife = 1.6f;
    public const float MsgLineStep = 42f;
    public const float MsgLineMove = 0.2f;
    public const int MsgLineMinWidth = 460;

    MsgLine[]? m_MsgLines;

    /// <summary>The five lines (null before first use or after a scene switch destroyed them).</summary>
    public IReadOnlyList<MsgLine>? MsgLines => m_MsgLines;

    public static Color MsgColor(MSGCOLOR c) => c switch
    {
        MSGCOLOR.Red => new Color(1, 0, 0, 1),
        MSGCOLOR.Green => new Color(0, 1, 0, 1),
        MSGCOLOR.Blue => new Color(0, 0, 1, 1),
        MSGCOLOR.Yellow => new Color(1, 1, 0, 1),
        MSGCOLOR.Grey => new Color(0.7f, 0.7f, 0.7f, 1),
        _ => Color.White,
    };

    public void ShowMsgLine(string? text) => ShowMsgLine(text, Color.White, 0, false);
    public void ShowMsgLine(string? text, MSGCOLOR c) => ShowMsgLine(text, MsgColor(c), 0, false);
    /// <summary>Colour as four floats 0..1 (byte colours must be divided by 255 first).</summary>
    public void ShowMsgLine(string? text, float r, float g, float b, float a, int iY, bool bMustShow) => ShowMsgLine(text, new Color(r, g, b, a), iY, bMustShow);

    /// <summary>
    /// Takes the first free line; with all five taken the text is dropped unless it must show, which
    /// reuses the line taken earliest. <paramref name="iY"/> is added to the line's height when shown.
    /// </summary>
    public void ShowMsgLine(string? text, Color c, int iY, bool bMustShow)
    {
        if (string.IsNullOrEmpty(text)) return;
        var lines = EnsureMsgLines();
        if (lines == null) return;
        var line = lines.FirstOrDefault(l => !l.taken);
        if (line == null)
        {
            if (!bMustShow) return;
            line = lines.MinBy(l => l.fShowStartTime)!;
            FreeLine(line);
        }
        NoteShown(UiShownKind.MsgLine, text, c);
        line.taken = true;
        line.shown = false;
        line.fShowStartTime = Time.GameTime;
        line.iY = iY;
        if (line.label != null)
        {
            line.label.Text = text;
            line.label.Color = c;
            if (line.background != null)
                line.background.Width = Math.Max((int)MathF.Ceiling(line.label.PrintedSize.X) + 60, MsgLineMinWidth);
        }
        UpdateMsgLine();
    }

    MsgLine[]? EnsureMsgLines()
    {
        if (m_MsgLines != null && m_MsgLines.All(l => l.go.IsAlive)) return m_MsgLines;
        m_MsgLines = null;
        if (zqResourceMgr.Instance.Load(UiWindows.MsgLine, typeof(Prefab)) is not Prefab prefab)
        {
            Debug.LogError("built-in message line missing: " + UiWindows.MsgLine);
            return null;
        }
        var parent = UiWindows.UICamera()?.Transform;
        var lines = new MsgLine[MsgLineCount];
        for (int i = 0; i < lines.Length; i++)
        {
            var go = prefab.Instantiate(parent);
            go.Transform.LocalPosition = new Vector3(0, 0, -710);
            go.Transform.LocalScale = Vector3.One;
            var panel = go.GetComponent<UIPanel>();
            if (panel != null && panel.Depth <= 10009) panel.Depth = 10010;
            go.SetActive(false);
            lines[i] = new MsgLine
            {
                go = go,
                label = go.Transform.Find(UiWindows.LineLabel)?.GameObject.GetComponent<UILabel>() ?? go.GetComponentInChildren<UILabel>(true),
                background = go.Transform.Find(UiWindows.LineBackground)?.GameObject.GetComponent<UIWidget>(),
            };
        }
        return m_MsgLines = lines;
    }

    static void FreeLine(MsgLine l)
    {
        l.taken = l.shown = false;
        l.fShowStartTime = l.fRealShowStartTime = 0;
        if (l.tween != null) l.tween.Enabled = false;
        if (l.go.IsAlive) l.go.SetActive(false);
    }

    /// <summary>
    /// Frees lines shown longer than 1.6 s of game time; while a shown line still moves nothing
    /// more; else the waiting line taken earliest rises into place and the others move up a step.
    /// </summary>
    public void UpdateMsgLine()
    {
        var lines = m_MsgLines;
        if (lines == null) return;
        float now = Time.GameTime;
        foreach (var l in lines)
            if (l.shown && now - l.fRealShowStartTime > MsgLineLife) FreeLine(l);
        if (lines.Any(l => l.shown && l.tween is { Enabled: true })) return;
        var next = lines.Where(l => l.taken && !l.shown).OrderBy(l => l.fShowStartTime).FirstOrDefault();
        if (next == null) return;
        foreach (var l in lines)
            if (l.shown) Move(l, l.target, l.target + new Vector3(0, MsgLineStep, 0));
        next.shown = true;
        next.fRealShowStartTime = now;
        next.go.SetActive(true);
        Move(next, new Vector3(0, next.iY, -700), new Vector3(0, MsgLineStep + next.iY, -700));
    }

    static void Move(MsgLine l, Vector3 from, Vector3 to)
    {
        l.target = to;
        l.tween = UITweener.Begin<TweenPosition>(l.go, MsgLineMove);
        l.tween.from = from;
        l.tween.to = to;
        l.tween.ResetToBeginning();
        l.tween.PlayForward();
    }

    /// <summary>Hides and frees all five lines at once.</summary>
    public void HideMsgLine()
    {
        if (m_MsgLines == null) return;
        if (m_MsgLines.Any(l => l.taken)) NoteShown(UiShownKind.MsgLinesHidden);
        foreach (var l in m_MsgLines) FreeLine(l);
    }
}
