namespace ZQ;

/// <summary>
/// Timed end of an attached effect on unscaled time, so a paused or slowed game still clears its
/// effects: once <see cref="current"/> passes <see cref="Life"/> seconds, or once the actor it
/// belongs to has no HP left, the finish callbacks run and the object goes back to the effect
/// pool under <see cref="effectName"/> (destroyed when it has no pool name, and the resource cache
/// may shrink). A pooled instance keeps the component: the next user sets its fields again.
/// </summary>
public sealed class zqAutoDestory : Behaviour
{
    public float Life = 3f;
    /// <summary>Unscaled seconds since this use began.</summary>
    public float current;
    /// <summary>An actor whose death also ends the effect.</summary>
    [System.NonSerialized] public zqActorInterface? actor;
    public readonly List<EventDelegate> onFinish = new();
    /// <summary>The pool name of the effect; empty for effects that were not pooled.</summary>
    public string effectName = string.Empty;

    protected override void Update()
    {
        current += Time.UnscaledDeltaTime;
        bool ownerDead = actor != null && (!actor.IsAlive || actor.GetCurrentHP() <= 0);
        if (current <= Life && !ownerDead) return;
        Callback();
        End();
    }

    /// <summary>Runs the finish callbacks in order.</summary>
    public void Callback() => EventDelegate.Execute(onFinish);

    /// <summary>Back to the pool (counter, callbacks and actor cleared), or destroyed without a pool name.</summary>
    public void End()
    {
        if (effectName.Length > 0 && EffectPool.Instance is { } pool)
        {
            current = 0f;
            onFinish.Clear();
            actor = null;
            pool.UnloadResource(effectName, GameObject);
            return;
        }
        actor = null;
        EngineObject.Destroy(GameObject);
        CommonMemmory.ClearResource();
    }
}
