using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// Timed removal on unscaled time, so a paused game still clears its effects: after
/// <see cref="Life"/> seconds, or once the monster it belongs to has no HP left, the finish
/// callbacks run and the object goes back to the effect pool under <see cref="effectName"/>
/// (destroyed when it has no pool name) and the resource cache may shrink. Setting
/// <see cref="Life"/> to 0 ends it at the next frame.
/// </summary>
public sealed class zqAutoDestory : Behaviour
{
    public float Life;
    /// <summary>The pool name of the effect; empty for effects that were not pooled.</summary>
    public string effectName = string.Empty;
    /// <summary>A monster whose death also ends the effect.</summary>
    [System.NonSerialized] public zqActorInterface? actor;
    public readonly List<EventDelegate> onFinish = new();
    float _elapsed;
    bool _done;

    protected override void OnEnable()
    {
        // A pooled instance handed out again starts a new life.
        _elapsed = 0f;
        _done = false;
    }

    protected override void Update()
    {
        if (_done) return;
        _elapsed += Time.UnscaledDeltaTime;
        bool ownerDead = actor != null && (!actor.IsAlive || actor.GetCurrentHP() < 1);
        if (_elapsed <= Life && !ownerDead) return;
        _done = true;
        EventDelegate.Execute(onFinish);
        if (effectName.Length > 0) ActorPorts.EffectPool.UnloadResource(effectName, GameObject);
        else EngineObject.Destroy(GameObject);
        actor = null;
        EffectEnd.ClearResource();
    }
}
