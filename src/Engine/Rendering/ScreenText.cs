namespace Engine.Rendering;

/// <summary>
/// Immediate-mode screen text: a line queued during a frame is drawn over that frame's picture
/// (after the interface) and then forgotten, so a caller that wants it to stay queues it again
/// every frame. Positions are window pixels from the top-left corner.
/// </summary>
public static class ScreenText
{
    /// <summary>One queued line: its box in window pixels, the text, the font size and the colour.</summary>
    public readonly record struct Line(float X, float Y, float Width, float Height, string Text, int Size, Color Color);

    /// <summary>Most lines kept in one frame; a caller stuck in a loop cannot grow the list without bound.</summary>
    public const int MaxLines = 64;

    // The lines of one host's frame.
    sealed class State
    {
        internal readonly List<Line> Lines = new();
        internal long Frame = -1;
    }

    static State S => EngineHost.CurrentState.Get<State>();
    static List<Line> s_lines => S.Lines;

    /// <summary>Queues a line for this frame's picture.</summary>
    public static void Label(float x, float y, float width, float height, string text, int size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Follow();
        if (s_lines.Count < MaxLines) s_lines.Add(new Line(x, y, width, height, text, size, color));
    }

    /// <summary>
    /// Queues a button's caption for this frame's picture and tells whether a touch (or click)
    /// went down inside its box this frame; the box is in window pixels from the top-left corner.
    /// </summary>
    public static bool Button(float x, float y, float width, float height, string text, int size, Color color)
    {
        Label(x, y, width, height, text, size, color);
        foreach (var t in Input.Touches)
        {
            if (t.Phase != TouchPhase.Began) continue;
            float tx = t.Position.X, ty = Screen.Height - t.Position.Y;
            if (tx >= x && tx < x + width && ty >= y && ty < y + height) return true;
        }
        return false;
    }

    /// <summary>The lines queued in the current frame.</summary>
    public static IReadOnlyList<Line> Lines
    {
        get
        {
            Follow();
            return s_lines;
        }
    }

    // A new frame starts with no lines.
    static void Follow()
    {
        var s = S;
        if (s.Frame == Time.FrameCount) return;
        s.Frame = Time.FrameCount;
        s.Lines.Clear();
    }
}
