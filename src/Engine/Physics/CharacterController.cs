using System.Numerics;

namespace Engine;

/// <summary>Which sides of a controller touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along solid colliders and other
/// enabled controllers whose layers collide with its own (and whose pair is not ignored), climbs
/// ledges up to <see cref="StepOffset"/> while grounded, and has no gravity of its own (callers
/// add it to the displacement). It is also a collider: rays hit it and trigger volumes notice it.
/// A disabled controller neither moves, collides nor triggers. Colliders on the controller's own
/// object and its children move with it and are passed through.
/// </summary>
public sealed class CharacterController : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;
    [SerializeField] float height = 2f;
    [SerializeField] float stepOffset = 0.3f;
    [SerializeField] float slopeLimit = 45f;

    const int MaxSubsteps = 4096;
    /// <summary>Its place in the order the world's controllers joined in (the world's step hands out contacts in it).</summary>
    internal int _order;
    // The move's candidates with their boxes side by side: a crowd's move tests each against the
    // capsule's box a dozen times, and most of those tests fail.
    Near[] _near = new Near[32];
    int _nearCount;
    // The gathered area a move must stay inside to have met every collider it could, and whether it left it.
    Bounds? _within;
    bool _left;

    struct Near
    {
        public Collider Collider;
        public Vector3 Min, Max;
        // Another controller: an upright capsule whose axis stands at (X, Z).
        public bool Upright;
        public float X, Z, Radius;
        // Its axis' lowest and highest points.
        public float Y0, Y1;
        // Whether it blocks (layers, ignored pairs, not one of the controller's own children): asked
        // the first time the capsule's box meets its box, since most candidates are never met and the
        // answer reads its object and its transform.
        public Verdict Blocks;
    }

    enum Verdict : byte { Unasked, Yes, No }

    bool BlockedBy(Collider c) => _world!.Interacts(this, c) && !c.Transform.IsChildOf(Transform);

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    /// <summary>Tallest ledge climbed while walking on the ground (metres).</summary>
    public float StepOffset { get => stepOffset; set => stepOffset = MathF.Max(0f, value); }
    /// <summary>Steepest surface, in degrees from level, that counts as ground (<see cref="CollisionFlags.Below"/>).</summary>
    public float SlopeLimit { get => slopeLimit; set => slopeLimit = Math.Clamp(value, 0f, 90f); }

    /// <summary>Flags of the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>The last move touched ground below.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;
    /// <summary>Displacement actually made by the last move, per second of the frame's delta.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The world-space capsule (axis segment = height less twice the radius, along the object's up axis).</summary>
    public Capsule GetCapsule() => GetWorldShape().AsCapsule();

    internal override WorldShape ComputeShape()
    {
        // Upright whatever the object's rotation; the radius follows the larger horizontal scale.
        var t = Transform;
        var s = Abs(t.LossyScale);
        float r = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(height * s.Y * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        return new WorldShape { Kind = ShapeKind.Capsule, Center = c, Rotation = Quaternion.Identity, Radius = r, A = c - Vector3.UnitY * half, B = c + Vector3.UnitY * half };
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world space), sliding along what blocks it, and
    /// reports which sides touched. Does nothing and returns <see cref="CollisionFlags.None"/> while
    /// the controller is disabled or its object inactive.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = _world;
        if (world == null || _destroyed || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return CollisionFlags.None;
        world.Sync();
        var shape = _shape;
        var start = shape.Center;
        float r = shape.Radius;
        float halfSeg = (shape.B.Y - shape.A.Y) * 0.5f;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool step = stepOffset > 0f && IsGrounded && motion.Y <= 0f && horizontal.LengthSquared() > 1e-12f;
        float reach = motion.Length() + r + 0.1f, climb = step ? stepOffset * 2f : 0f;
        var own = new Bounds(start, new Vector3(r, halfSeg + r, r));
        float groundCos = MathF.Cos(slopeLimit * MathF.PI / 180f);
        CollisionFlags flags;
        Vector3 p;
        if (step)
        {
            // The climb's lift and drop are straight up and down, so a crowd's moves gather only as
            // wide as a level move's reach; a move pushed past that is made again from the wide one.
            var narrow = new Bounds(start, own.Extents + new Vector3(reach, reach + climb, reach));
            GatherNear(world, narrow);
            _within = narrow;
            _left = false;
            p = Climb(start, horizontal, motion.Y, r, halfSeg, groundCos, out flags);
            _within = null;
            if (_left)
            {
                GatherNear(world, own.Expanded(reach + climb));
                p = Climb(start, horizontal, motion.Y, r, halfSeg, groundCos, out flags);
            }
        }
        else
        {
            GatherNear(world, own.Expanded(reach));
            flags = CollisionFlags.None;
            p = Sweep(start, motion, r, halfSeg, groundCos, false, false, ref flags);
        }

        CollisionFlags = flags;
        var moved = p - start;
        Velocity = Time.DeltaTime > 0f ? moved / Time.DeltaTime : Vector3.Zero;
        if (moved != Vector3.Zero)
        {
            Transform.Position += moved;
            world.RefreshNow(this);
        }
        return flags;
    }

    // Lifts by the step, moves level, and settles by the rest of the fall.
    Vector3 Climb(Vector3 p, Vector3 horizontal, float fall, float r, float halfSeg, float groundCos, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        var beforeUp = p;
        var upFlags = CollisionFlags.None;
        p = Sweep(p, new Vector3(0f, stepOffset, 0f), r, halfSeg, groundCos, false, true, ref upFlags);
        float climbed = p.Y - beforeUp.Y;
        flags |= upFlags & CollisionFlags.Above;
        p = Sweep(p, horizontal, r, halfSeg, groundCos, false, false, ref flags);
        return Sweep(p, new Vector3(0f, fall - climbed, 0f), r, halfSeg, groundCos, true, true, ref flags);
    }

    void GatherNear(PhysicsWorld world, Bounds area)
    {
        Array.Clear(_near, 0, _nearCount);
        _nearCount = 0;
        foreach (var c in world.Gather(area, solids: true, triggers: false, controllers: true))
            // The gather hands out only colliders whose boxes meet the area.
            if (c != (Collider)this && c.Live)
            {
                if (_nearCount == _near.Length) Array.Resize(ref _near, _near.Length * 2);
                ref var n = ref _near[_nearCount++];
                n = new Near { Collider = c, Min = c._bounds.Min, Max = c._bounds.Max };
                if (c is CharacterController)
                {
                    n.Upright = true;
                    n.X = c._shape.A.X;
                    n.Z = c._shape.A.Z;
                    n.Radius = c._shape.Radius;
                    n.Y0 = c._shape.A.Y;
                    n.Y1 = c._shape.B.Y;
                }
            }
    }

    // Moves in steps no longer than half the radius, pushing out of whatever the capsule sinks into.
    // In the settling pass after a step, ground within the slope limit and the edges of ledges are
    // stood on (the capsule is lifted straight up out of them), so a controller rests on a ledge's
    // edge instead of sliding off it; a steeper face is a wall.
    Vector3 Sweep(Vector3 p, Vector3 d, float r, float halfSeg, float groundCos, bool settle, bool climbing, ref CollisionFlags flags)
    {
        float len = d.Length();
        if (len < 1e-7f) return p;
        // Capped so an absurd displacement costs bounded time (it may then pass thin walls).
        int n = (int)Math.Clamp(MathF.Ceiling(len / MathF.Max(r * 0.5f, 0.01f)), 1f, MaxSubsteps);
        var stepD = d / n;
        // A climb's lift or drop beside another controller whose axis overlaps ours in height all
        // the way leaves their level distance as it was: that push is the level move's, made again
        // only at the drop's last step, where the move ends.
        float lowestTop = MathF.Min(p.Y, p.Y + d.Y) + halfSeg, highestFoot = MathF.Max(p.Y, p.Y + d.Y) - halfSeg;
        for (int i = 0; i < n; i++)
        {
            p += stepD;
            bool passSideBySide = climbing && !(settle && i == n - 1);
            p = Resolve(p, r, halfSeg, groundCos, settle, passSideBySide, lowestTop, highestFoot, ref flags);
        }
        return p;
    }

    Vector3 Resolve(Vector3 p, float r, float halfSeg, float groundCos, bool settle, bool passSideBySide, float lowestTop, float highestFoot, ref CollisionFlags flags)
    {
        var up = new Vector3(0f, halfSeg, 0f);
        for (int iter = 0; iter < 4; iter++)
        {
            bool pushed = false;
            var box = new Bounds(p, new Vector3(r, halfSeg + r, r));
            Vector3 b0 = box.Min, b1 = box.Max;
            if (_within is { } w && !_left)
            {
                Vector3 w0 = w.Min, w1 = w.Max;
                if (b0.X < w0.X || b0.Y < w0.Y || b0.Z < w0.Z || b1.X > w1.X || b1.Y > w1.Y || b1.Z > w1.Z) _left = true;
            }
            for (int k = 0; k < _nearCount; k++)
            {
                ref var n = ref _near[k];
                // Bounds.Intersects on the kept corners.
                if (!(n.Min.X <= b1.X && n.Max.X >= b0.X && n.Min.Y <= b1.Y && n.Max.Y >= b0.Y && n.Min.Z <= b1.Z && n.Max.Z >= b0.Z)) continue;
                // Two upright capsules are at least their axes' level distance apart, and the
                // push-out's distance is that one's with the height added: past the sum of the
                // radii (with a margin far above rounding) it finds no overlap, so it is not asked.
                if (n.Upright)
                {
                    if (passSideBySide && lowestTop >= n.Y0 && highestFoot <= n.Y1) continue;
                    float dx = p.X - n.X, dz = p.Z - n.Z, reach = n.Radius + r;
                    if (dx * dx + dz * dz > reach * reach * 1.0001f) continue;
                }
                if (n.Blocks == Verdict.Unasked) n.Blocks = BlockedBy(n.Collider) ? Verdict.Yes : Verdict.No;
                if (n.Blocks == Verdict.No) continue;
                Vector3 normal;
                float depth;
                bool onEdge = false;
                // Another controller's axis is kept beside it: its shape is not read again.
                if (!(n.Upright
                        ? WorldShape.UprightPenetration(p.X - n.X, p.Z - n.Z, p.Y - halfSeg, p.Y + halfSeg, n.Y0, n.Y1, n.Radius + r, out normal, out depth)
                        : n.Collider._shape.Penetration(p - up, p + up, r, out normal, out depth, out onEdge))
                    || depth < 1e-5f) continue;
                pushed = true;
                if (settle && (normal.Y >= groundCos - 1e-4f || (onEdge && normal.Y > 0.3f)))
                {
                    p.Y += depth / normal.Y;
                    flags |= CollisionFlags.Below;
                    continue;
                }
                p += normal * depth;
                if (normal.Y >= groundCos - 1e-4f) flags |= CollisionFlags.Below;
                else if (normal.Y <= -groundCos + 1e-4f) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;
            }
            if (!pushed) break;
        }
        return p;
    }
}
