using System.Numerics;
using Engine;

namespace ZQ;

/// <summary>Keeps its object at a node's position plus an offset, without turning with the node.</summary>
public sealed class zqAdjustPosition : Behaviour
{
    public Transform? parent;
    public Vector3 posOffset;

    protected override void LateUpdate()
    {
        if (parent == null || !parent.IsAlive) return;
        Transform.Position = parent.Position + posOffset;
    }
}

/// <summary>A shadow instance: stays under the object it follows.</summary>
public sealed class zqFallowActor : Behaviour
{
    public bool bGameActor;
    public GameObject? actor;
    public string resName = string.Empty;

    protected override void LateUpdate()
    {
        if (actor == null) return;
        if (!actor.IsAlive)
        {
            actor = null;
            if (resName.Length > 0) ActorPorts.EffectPool.UnloadResource(resName, GameObject);
            else EngineObject.Destroy(GameObject);
            return;
        }
        var p = actor.Transform.Position;
        Transform.Position = p;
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
