using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The preview of an effect object: hidden at first, it shows and plays its animation
/// <see cref="delayStart"/> seconds in, and hides again <see cref="Life"/> seconds later.
/// </summary>
public sealed class MonsterSkillAutoPlay : Behaviour
{
    public float delayStart;
    public float Life = 1f;
    public float current;
    public bool bStart;

    protected override void Start() => Show(false);

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the preview's clock; a start sets the clock back to 0, so the stop comes a whole life after it.</summary>
    public void Step(float frameTime)
    {
        float before = current;
        current += frameTime;
        if (before <= delayStart && delayStart < current) OnStart();
        float end = delayStart + Life;
        if (before <= end && end < current) OnStop();
    }

    public void OnStart()
    {
        if (bStart) return;
        bStart = true;
        Show(true);
        GetComponent<Engine.Animations.Animation>()?.Play();
        current = 0f;
        Debug.Log(GameObject.Name + "Start");
    }

    public void OnStop()
    {
        if (!bStart) return;
        bStart = false;
        GetComponent<Engine.Animations.Animation>()?.Stop();
        Show(false);
        Debug.Log(GameObject.Name + "Stop");
    }

    /// <summary>Back to the start: with no delay the next frame starts it again.</summary>
    public void ReStart()
    {
        OnStop();
        current = -0.001f;
    }

    void Show(bool on)
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.Enabled = on;
    }
}
