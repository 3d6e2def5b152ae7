namespace ZQ;

/// <summary>
/// The touch gesture recogniser of the game: finger down and up, drag begin, move and end for
/// fingers 0–9 from the engine's touches of each frame. It runs early in the frame's updates,
/// after the interface has taken its pointer events, so handlers see whether the pointer is over
/// the interface. One is enough; the touch input makes it when none exists.
/// </summary>
[RunOrder(-900)]
public sealed class FingerGestures : Behaviour
{
    [System.NonSerialized] GestureRecognizer? _recognizer;

    public GestureRecognizer Recognizer => _recognizer ??= new GestureRecognizer();

    /// <summary>The first live recogniser, if any.</summary>
    public static FingerGestures? Current => EngineObject.FindObjectOfType<FingerGestures>();

    protected override void Update() => Recognizer.Update();
}
