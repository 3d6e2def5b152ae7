using System.Numerics;
using Engine;
using Engine.UI;

namespace Desktop;

/// <summary>
/// What the scripted mouse tours share: a step counter, a wait for a condition to hold some frames,
/// clicks through the input queue with a pause after each, and a give-up after a fixed number of frames.
/// </summary>
public abstract class PointerTour(string name, int settleFrames, int giveUpFrames)
{
    protected int _step, _settled, _frames, _clickFrame = -1;

    public bool Done { get; protected set; }
    /// <summary>Asked before each step: true while something not the tour's own is in the way (<see cref="RoadTour.InTheWay"/>), and the step waits.</summary>
    public Func<bool>? Waits { get; init; }
    public readonly List<string> Reached = new();

    /// <summary>Counts a frame; false while the tour gave up or waits after a click.</summary>
    protected bool Ready()
    {
        if (++_frames > giveUpFrames)
        {
            Console.Error.WriteLine(name + " tour stopped after " + string.Join(", ", Reached) + " (scene " + SceneManager.ActiveSceneName + ")");
            Done = true;
            return false;
        }
        if (_clickFrame >= 0)
        {
            if (_frames - _clickFrame < 8) return false;
            _clickFrame = -1;
        }
        if (Waits?.Invoke() == true)
        {
            _settled = 0;
            return false;
        }
        return true;
    }

    protected void Click(Vector2 at)
    {
        UIDriver.ClickAt(at);
        _clickFrame = _frames;
    }

    protected void Click(GameObject widget) => Click(ScreenOf(widget));

    protected bool Settle(bool condition, int frames = -1)
    {
        _settled = condition ? _settled + 1 : 0;
        return _settled >= (frames < 0 ? settleFrames : frames);
    }

    protected static Vector2 ScreenOf(GameObject widget)
    {
        var box = widget.GetComponent<UIBoxCollider>();
        return UISystem.WorldToScreen(widget.Transform.TransformPoint(box?.Center ?? Vector3.Zero));
    }
}
