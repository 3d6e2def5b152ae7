using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// Timed removal on unscaled time, so a paused game still clears its effects: after
/// <see cref="Life"/> seconds the finish callbacks run, the object goes and the resource cache may
/// shrink. Setting <see cref="Life"/> to 0 ends it at the next frame.
/// </summary>
public sealed class zqAutoDestory : Behaviour
{
    public float Life;
    public readonly List<EventDelegate> onFinish = new();
    float _elapsed;
    bool _done;

    protected override void Update()
    {
        if (_done) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed <= Life) return;
        _done = true;
        EventDelegate.Execute(onFinish);
        EngineObject.Destroy(GameObject);
        EffectEnd.ClearResource();
    }
}
