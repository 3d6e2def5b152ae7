/*
 * Feeds scripted touches through the engine's input and checks the gestures a recognizer makes of
 * them, and the edges of keys and axes. Each Frame call queues one frame's touches, begins an
 * input frame and updates the recognizer, whose events append to a shared log. Tests compare the
 * whole log, so the order of events counts as much as their content.
 */
namespace Engine.Tests.Input;

public class GestureTests : HostTest
{
    sealed class ScriptedTouches : ITouchSource
    {
        public readonly Queue<Touch[]> Frames = new();
        /// <summary>
        /// An empty queue adds no touches, so a frame without a script is a frame without fingers.
        /// </summary>
        public void ReadTouches(List<Touch> into) { if (Frames.Count > 0) into.AddRange(Frames.Dequeue()); }
    }

    static Touch T(int id, float x, float y, TouchPhase phase) => new() { FingerId = id, Position = new(x, y), Phase = phase };

    readonly List<string> _log = new();
    readonly GestureRecognizer _gestures = new();
    readonly ScriptedTouches _source = new();

    public GestureTests()
    {
        Engine.Input.TouchSource = _source;
        _gestures.FingerDown += (f, p) => _log.Add($"down {f} {p.X},{p.Y}");
        _gestures.FingerUp += (f, p) => _log.Add($"up {f} {p.X},{p.Y}");
        _gestures.DragBegin += (f, p) => _log.Add($"begin {f} {p.X},{p.Y}");
        _gestures.DragMove += (f, p, d) => _log.Add($"move {f} {d.X},{d.Y}");
        _gestures.DragEnd += (f, p) => _log.Add($"end {f} {p.X},{p.Y}");
    }

    /// <summary>
    /// The order matters: the touches must be queued before the input frame begins, and the
    /// recognizer must update after it to see them.
    /// </summary>
    void Frame(params Touch[] touches)
    {
        _source.Frames.Enqueue(touches);
        Engine.Input.BeginFrame();
        _gestures.Update();
    }

    [Fact]
    public void SmallMovesStayAPressAndLargeOnesStartOneDrag()
    {
        Frame(T(0, 100, 100, TouchPhase.Began));
        Frame(T(0, 105, 104, TouchPhase.Moved));
        Frame(T(0, 120, 100, TouchPhase.Moved));
        Frame(T(0, 130, 90, TouchPhase.Moved));
        Frame(T(0, 130, 90, TouchPhase.Ended));
        // The move to (105, 104) is about 6.4 units and stays a press; (120, 100) is 20 from the
        // start and begins the drag. The begin event reports where the finger went down, while the
        // first delta, (15, -4), is taken from the last position.
        Assert.Equal(new[] { "down 0 100,100", "begin 0 100,100", "move 0 15,-4", "move 0 10,-10", "end 0 130,90", "up 0 130,90" }, _log);
        Assert.False(_gestures.IsDown(0));
    }

    [Fact]
    public void TwoFingersAreTrackedApartAndRawTouchesStayReadable()
    {
        Frame(T(0, 0, 0, TouchPhase.Began), T(1, 50, 50, TouchPhase.Began));
        Frame(T(0, 0, 0, TouchPhase.Stationary), T(1, 80, 50, TouchPhase.Moved));
        Assert.Equal(2, _gestures.Touches.Count);
        Assert.True(_gestures.IsDragging(1));
        Assert.False(_gestures.IsDragging(0));
        Frame(T(0, 0, 0, TouchPhase.Ended), T(1, 80, 50, TouchPhase.Canceled), T(12, 1, 1, TouchPhase.Began));
        // A cancelled touch closes its drag and its press just as an ended one does. Finger 12
        // begins in this frame too but must leave no entry.
        Assert.Equal(new[] { "down 0 0,0", "down 1 50,50", "begin 1 50,50", "move 1 30,0", "up 0 0,0", "end 1 80,50", "up 1 80,50" }, _log);
    }

    [Fact]
    public void KeysHaveEdgesForOneFrameAndAxesClamp()
    {
        Engine.Input.BeginFrame();
        Engine.Input.SetKey(KeyCode.Escape, true);
        Engine.Input.SetAxis("Horizontal", 3f);
        Engine.Input.PulseKey(KeyCode.PageUp);
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Escape) && Engine.Input.GetKey(KeyCode.Escape));
        // A pulse gives a down edge without a held state, so no release has to follow it.
        Assert.True(Engine.Input.GetKeyDown(KeyCode.PageUp) && !Engine.Input.GetKey(KeyCode.PageUp));
        Assert.Equal(1f, Engine.Input.GetAxis("Horizontal"));
        Engine.Input.BeginFrame();
        Assert.False(Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Engine.Input.GetKey(KeyCode.Escape));
        Engine.Input.SetKey(KeyCode.Escape, false);
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Escape));
        Assert.Equal(0f, Engine.Input.GetAxis("Unknown"));
    }
}
