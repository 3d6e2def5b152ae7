namespace ZQ;

/// <summary>Keeps its object at a node's position plus a world offset, without turning or scaling with the node.</summary>
public sealed class zqAdjustPosition : Behaviour
{
    public Transform? parent;
    public Vector3 posOffset;

    protected override void LateUpdate()
    {
        if (parent == null || !parent.IsAlive) return;
        var at = parent.Position + posOffset;
        // Most followed nodes stand still most frames: an unchanged place moves nothing.
        if (Transform.Position != at) Transform.Position = at;
    }
}

/// <summary>
/// An effect that stays at an actor's position without being its child (the ground shadow, kept
/// under the persistent game state so it outlives scene objects). Its first child, the visible
/// part, shows only while the actor is active in the scene. An effect attached to an actor
/// (<see cref="bGameActor"/>) goes back to the pool under <see cref="resName"/> once the actor is gone.
/// </summary>
public sealed class zqFallowActor : Behaviour
{
    /// <summary>The followed actor's scene object (its render node).</summary>
    public GameObject? actor;
    public bool bGameActor;
    public string resName = string.Empty;

    protected override void LateUpdate()
    {
        bool gone = actor == null || !actor.IsAlive;
        if (bGameActor && gone && resName.Length > 0)
        {
            actor = null;
            bGameActor = false;
            if (EffectPool.Instance is { } pool) pool.UnloadResource(resName, GameObject);
            else EngineObject.Destroy(GameObject);
            return;
        }
        if (gone) return;
        var at = actor!.Transform.Position;
        if (Transform.Position != at) Transform.Position = at;
        if (Transform.ChildCount == 0) return;
        var visible = Transform.GetChild(0).GameObject;
        bool shown = actor.ActiveInHierarchy;
        if (shown != visible.ActiveSelf) visible.SetActive(shown);
    }
}

/// <summary>Instances of loaded assets for the actors' effects, sounds and parts.</summary>
public static class ActorAssets
{
    /// <summary>An instance of a prefab or object template at a pose, with no parent; none for anything else.</summary>
    public static GameObject? Instantiate(object? asset, Vector3 position, Quaternion rotation)
    {
        var go = EffectAssets.Spawn(asset, null);
        if (go == null) return null;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }
}
