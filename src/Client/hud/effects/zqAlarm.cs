namespace ZQ;

/// <summary>
/// The attack-range alarm on the ground before a monster strikes: it grows for
/// <see cref="FadeIn"/> seconds (as the square root of the share elapsed, quick at first), holds
/// at full size for <see cref="Life"/> seconds, shrinks linearly for <see cref="FadeOut"/> seconds
/// and goes back to the pool with its defaults; the attacker's death ends it at once. Scaled time.
/// </summary>
public sealed class zqAlarm : Behaviour
{
    public float Life = 1f;
    public float FadeIn = 0.2f;
    public float FadeOut = 0.2f;
    /// <summary>Seconds left, counting down from <see cref="FadeIn"/> + <see cref="Life"/> + <see cref="FadeOut"/>.</summary>
    public float Current = 1.4f;
    [System.NonSerialized] public zqActorInterface? actor;
    public Vector3 orginScale = Vector3.One;
    /// <summary>The pool name of the alarm's asset, kept across reuse.</summary>
    public string orginResName = string.Empty;

    /// <summary>Starts a run; the caller has parented the alarm under the attacker and set <see cref="actor"/> and <see cref="orginScale"/>.</summary>
    public void Play(float flife, float fadein, float fadeout)
    {
        Life = flife;
        FadeIn = fadein;
        FadeOut = fadeout;
        Current = fadein + fadeout + flife;
    }

    protected override void Update()
    {
        if (actor != null && (!actor.IsAlive || actor.GetCurrentHP() <= 0))
        {
            OnDead();
            return;
        }
        Current -= Time.DeltaTime;
        if (Current < 0f)
        {
            OnDead();
            return;
        }
        Transform.LocalScale = orginScale * ScaleFactor();
    }

    /// <summary>The share of the full size for the time left.</summary>
    public float ScaleFactor()
    {
        if (Current < FadeOut) return FadeOut > 0f ? Current / FadeOut : 0f;
        if (Current > FadeOut + Life)
        {
            float a = FadeIn > 0f ? 1f - (Current - (FadeOut + Life)) / FadeIn : 1f;
            if (a > 0.99f) a = 1f;
            return MathF.Sqrt(MathF.Max(0f, a));
        }
        return 1f;
    }

    /// <summary>Ends the alarm: defaults back, the object back to the pool under <see cref="orginResName"/>.</summary>
    public void OnDead()
    {
        actor = null;
        Life = 1f;
        FadeIn = 0.2f;
        FadeOut = 0.2f;
        Current = 1.4f;
        orginScale = Vector3.One;
        if (EffectPool.Instance is { } pool) pool.UnloadResource(orginResName, GameObject);
        else EngineObject.Destroy(GameObject);
    }
}
