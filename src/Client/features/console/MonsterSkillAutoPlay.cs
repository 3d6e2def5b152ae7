using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The preview of an effect object: hidden at first, it shows and plays its animation
/// <see cref="delayStart"/> seconds in; its clock starts again at 0 then, so it hides
/// <see cref="delayStart"/> + <see cref="Life"/> seconds after that start.
/// </summary>
public sealed class MonsterSkillAutoPlay : Behaviour
{
    public float delayStart;
    public float Life = 1f;
    public float current;
    public bool bStart;

    /// <summary>One time the effect was shown: the first frame drawn with it, the last (null while it still shows) and whether its animation played.</summary>
    public sealed record Showing(int First, bool Played)
    {
        public int? Last { get; set; }
    }

    /// <summary>How many showings are kept (a tester's resets add one each).</summary>
    public const int KeptShowings = 8;

    /// <summary>Its showings so far, the oldest first: what a tester (and the window tests) read back after the moment.</summary>
    public readonly List<Showing> Showings = new();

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
        var clip = GetComponent<Engine.Animations.Animation>();
        clip?.Play();
        if (Showings.Count == KeptShowings) Showings.RemoveAt(0);
        Showings.Add(new Showing(Time.FrameCount, clip?.IsPlaying() ?? false));
        current = 0f;
        Debug.Log(GameObject.Name + "Start");
    }

    public void OnStop()
    {
        if (!bStart) return;
        bStart = false;
        GetComponent<Engine.Animations.Animation>()?.Stop();
        Show(false);
        // Hidden before this frame is drawn: the frame before was its last. Stopped in the frame it
        // started, it was never drawn.
        if (Showings.Count > 0 && Showings[^1] is { Last: null } open)
        {
            if (open.First < Time.FrameCount) open.Last = Time.FrameCount - 1;
            else Showings.RemoveAt(Showings.Count - 1);
        }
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
