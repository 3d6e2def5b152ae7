using System.Globalization;
using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// Scripted device input for tests of the window: key presses ("--press F8@10": held on frame 10,
/// released on the next) and left clicks ("--click 640,360@20": window pixels from the top-left,
/// pressed on frame 20, released on the next), put into the input queue the window's own events
/// fill, so the game sees them as a player's.
/// </summary>
public sealed class InputScript
{
    readonly List<(int Frame, KeyCode Key)> _keys = new();
    readonly List<(int Frame, Vector2 At)> _clicks = new();
    int _frame = -1;

    public bool IsEmpty => _keys.Count == 0 && _clicks.Count == 0;

    /// <summary>"KEY@FRAME" (KEY a <see cref="KeyCode"/> name).</summary>
    public void AddPress(string text)
    {
        var (what, frame) = Split(text, "--press");
        if (!Enum.TryParse<KeyCode>(what, true, out var key)) throw new ArgumentException("--press: unknown key " + what);
        _keys.Add((frame, key));
    }

    /// <summary>"X,Y@FRAME".</summary>
    public void AddClick(string text)
    {
        var (what, frame) = Split(text, "--click");
        var xy = what.Split(',');
        if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            throw new ArgumentException("--click: expected X,Y@FRAME, got " + text);
        _clicks.Add((frame, new Vector2(x, y)));
    }

    static (string What, int Frame) Split(string text, string option)
    {
        int at = text.LastIndexOf('@');
        if (at <= 0 || !int.TryParse(text[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new ArgumentException(option + ": expected ...@FRAME, got " + text);
        return (text[..at], frame);
    }

    /// <summary>Queues each scripted event in the input phase of its frame (install it after the window).</summary>
    public void Install(EngineHost host) => host.AddHook(FramePhase.Input, Apply);

    void Apply()
    {
        _frame++;
        foreach (var (frame, key) in _keys)
        {
            if (frame == _frame) InputQueue.KeyDown(key);
            else if (frame == _frame - 1) InputQueue.KeyUp(key);
        }
        foreach (var (frame, at) in _clicks)
        {
            if (frame == _frame) { InputQueue.PointerMove(at); InputQueue.PointerDown(at); }
            else if (frame == _frame - 1) InputQueue.PointerUp(at);
        }
    }
}
