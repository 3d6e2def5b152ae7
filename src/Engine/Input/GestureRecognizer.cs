using System.Numerics;

namespace Engine;

/// <summary>
/// Turns raw touches into finger and drag notices for finger indices 0–9: down, up, drag begin
/// once a finger moved past <see cref="DragThreshold"/> pixels from where it went down, drag
/// moves, drag end on release. Raw touches stay readable for two-finger rules.
/// </summary>
public sealed class GestureRecognizer
{
    public const int MaxFingers = 10;

    sealed class Finger
    {
        public bool Down, Dragging;
        public Vector2 Start, Last;
    }

    readonly Finger[] _fingers = Enumerable.Range(0, MaxFingers).Select(_ => new Finger()).ToArray();
    readonly List<Touch> _touches = new();

    public float DragThreshold { get; set; } = 10f;

    public event Action<int, Vector2>? FingerDown;
    public event Action<int, Vector2>? FingerUp;
    public event Action<int, Vector2>? DragBegin;
    /// <summary>Finger, position that began the drag, position where it went down.</summary>
    public event Action<int, Vector2, Vector2>? DragBeginAt;
    /// <summary>Finger, position, movement since the last notice.</summary>
    public event Action<int, Vector2, Vector2>? DragMove;
    public event Action<int, Vector2>? DragEnd;

    /// <summary>This frame's touches as given to <see cref="Update(IReadOnlyList{Touch})"/>.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public bool IsDown(int finger) => finger is >= 0 and < MaxFingers && _fingers[finger].Down;
    public bool IsDragging(int finger) => finger is >= 0 and < MaxFingers && _fingers[finger].Dragging;

    /// <summary>Reads this frame's touches from <see cref="Input"/>.</summary>
    public void Update() => Update(Input.Touches);

    public void Update(IReadOnlyList<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
        foreach (var t in touches)
        {
            if (t.FingerId is < 0 or >= MaxFingers) continue;
            var f = _fingers[t.FingerId];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (f.Down) Release(t.FingerId, f, f.Last);
                    f.Down = true; f.Dragging = false; f.Start = f.Last = t.Position;
                    FingerDown?.Invoke(t.FingerId, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!f.Down) break;
                    if (!f.Dragging && Vector2.Distance(t.Position, f.Start) > DragThreshold)
                    {
                        f.Dragging = true;
                        DragBegin?.Invoke(t.FingerId, f.Start);
                        DragBeginAt?.Invoke(t.FingerId, t.Position, f.Start);
                    }
                    if (f.Dragging && t.Position != f.Last) DragMove?.Invoke(t.FingerId, t.Position, t.Position - f.Last);
                    f.Last = t.Position;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (f.Down) Release(t.FingerId, f, t.Position);
                    break;
            }
        }
    }

    void Release(int id, Finger f, Vector2 at)
    {
        bool dragged = f.Dragging;
        f.Down = false; f.Dragging = false;
        if (dragged) DragEnd?.Invoke(id, at);
        FingerUp?.Invoke(id, at);
    }
}
