using System.Numerics;
using Engine.Diagnostics;

namespace Engine;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says (true unless changed).</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>What a ray met: the point, the surface normal there, the distance along the ray and the collider.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
    public float Distance { get; } = distance;
    public Collider Collider { get; } = collider;
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
    public bool IsTrigger => Collider.IsTrigger;
}

/// <summary>
/// Physics queries and the collision settings of the running host. Queries read the colliders'
/// poses as they are when called (this frame's transforms). A ray that starts inside a shape does
/// not hit that shape, which is how a caster's own body is left out: its ray starts inside its
/// own controller. Rays and overlaps report trigger colliders unless told otherwise
/// (<see cref="QueriesHitTriggers"/>). Disabled colliders and controllers are never reported.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    /// <summary>Layer pairs that pass through each other unless a caller restores them.</summary>
    public static readonly IReadOnlyList<(string, string)> DefaultIgnoredLayerPairs =
    [
        ("PetNoMonster", "Monster"),
        ("NoMonster", "Monster"),
    ];

    static PhysicsWorld World => PhysicsWorld.Require;

    /// <summary>Whether queries with <see cref="QueryTriggers.UseGlobal"/> report triggers (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    // Rays.
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the masked layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var ray = new Ray(origin, direction);
        return World.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out hit);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => World.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out _);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => World.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>Every hit along the ray, nearest first (equal distances in collider creation order).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first, into the caller's list (cleared first): no array per cast.</summary>
    public static void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> hits, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var ray = new Ray(origin, direction);
        World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, hits);
    }

    /// <summary>Colliders overlapping the sphere (touching exactly does not count), in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => World.OverlapSphere(center, radius, layerMask, triggers);

    // Collision settings.
    /// <summary>Makes two layers pass through each other (or collide again); both directions at once.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayers(layer1, layer2, nameof(IgnoreLayerCollision))) return;
        World.SetLayerCollision(layer1, layer2, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => ValidLayers(layer1, layer2, nameof(GetIgnoreLayerCollision)) && !World.LayersCollide(layer1, layer2);

    /// <summary>Back to the default matrix: every layer collides with every other except <see cref="DefaultIgnoredLayerPairs"/>.</summary>
    public static void ResetLayerCollisions() => World.ResetLayerCollisions();

    /// <summary>Makes two colliders pass through each other and never trigger each other (or restores them).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        World.SetPairIgnored(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => World.PairIgnored(collider1, collider2);

    /// <summary>Brings the physics up to the transforms as they are now (queries and moves do this themselves).</summary>
    public static void SyncTransforms() => World.Sync();

    static bool ValidLayers(int a, int b, string op)
    {
        if ((uint)a <= 31 && (uint)b <= 31) return true;
        EngineLog.LogError($"Physics.{op}: layers must be 0..31, got {a} and {b}");
        return false;
    }
}
