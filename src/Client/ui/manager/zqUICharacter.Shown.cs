namespace ZQ;

/// <summary>What the UI manager put on screen or took off it.</summary>
public enum UiShownKind
{
    MsgLine,
    /// <summary>Every line taken away at once.</summary>
    MsgLinesHidden,
    /// <summary>The shared box, with one button or two.</summary>
    Box,
    LoginMsg,
    /// <summary>The reconnect window in its waiting state.</summary>
    ReconnectWaiting,
    /// <summary>The reconnect window offering reconnect and quit.</summary>
    ReconnectButtons,
    ReconnectHidden,
    /// <summary>A feature window asked for, as "Name(argument)".</summary>
    Window,
    /// <summary>A toast: a line that goes by itself after two seconds.</summary>
    Toast,
}

/// <summary>One thing the UI manager showed: its kind, its text and (for a message line) its colour.</summary>
public readonly record struct UiShown(UiShownKind Kind, string Text, Color Colour);

public sealed partial class zqUICharacter
{
    public const int ShownKept = 64;

    readonly Queue<UiShown> m_shown = new();

    /// <summary>
    /// The last <see cref="ShownKept"/> things the manager showed, oldest first. A line fades in
    /// 1.6 s and the shared box holds only its latest text, so the diagnostic dump lists what the
    /// player saw between two of its writes from here.
    /// </summary>
    public IReadOnlyCollection<UiShown> RecentlyShown => m_shown;

    /// <summary>How many things the manager has shown in this life: a reader finds what came since it last looked.</summary>
    public int ShownCount { get; private set; }

    /// <summary>What the manager showed since <see cref="ShownCount"/> was <paramref name="since"/> (at most the <see cref="ShownKept"/> kept).</summary>
    public IEnumerable<UiShown> ShownSince(int since) => m_shown.Skip(Math.Max(0, m_shown.Count - Math.Min(ShownCount - since, m_shown.Count)));

    /// <summary>A toast a feature put up (it is gone before many a dump is written).</summary>
    public void NoteToast(string text) => NoteShown(UiShownKind.Toast, text);

    internal void NoteShown(UiShownKind kind, string? text = null, Color colour = default)
    {
        if (m_shown.Count == ShownKept) m_shown.Dequeue();
        m_shown.Enqueue(new UiShown(kind, text ?? string.Empty, colour));
        ShownCount++;
    }
}
