/*
 * Checks the closest-distance, overlap and ray routines of Geometry, Capsule and WorldShape
 * against results obtained in another way. Some expected values are worked by hand, others come
 * from a slow search that samples one segment and measures each sample with a simpler routine. The
 * upright capsule test instead compares a short test with the general segment test, bit by bit,
 * over random pairs. Each test builds its own inputs, so the order of the tests does not matter.
 */
namespace Engine.Tests.Physics;

public class GeometryTests
{
    /// <summary>
    /// Samples 401 points of the first segment but takes the exact closest point on the second. The
    /// result is therefore never below the true distance, rounding aside, and exceeds it by at most
    /// half a sample step: for a segment 4 long, 0.005. Equal ends are fine, as the samples then
    /// fall on one point.
    /// </summary>
    static float BruteSegmentDistance(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        float best = float.MaxValue;
        for (int i = 0; i <= 400; i++)
        {
            var p = Vector3.Lerp(p0, p1, i / 400f);
            best = MathF.Min(best, Vector3.Distance(p, Geometry.ClosestPointOnSegment(q0, q1, p)));
        }
        return best;
    }

    /// <summary>
    /// A row holds the ends of the first segment, the ends of the second and the distance. In the
    /// last row (0, 0, 1) and (1, 1, 1) are closest, which gives the square root of 2.
    /// </summary>
    [Theory]
    // crossing axes, closest points in the middle of both
    [InlineData(-1f, 0f, 0f, 1f, 0f, 0f, 0f, 0.5f, -1f, 0f, 0.5f, 1f, 0.5f)]
    // parallel, overlapping span
    [InlineData(0f, 0f, 0f, 0f, 4f, 0f, 0.7f, 1f, 0f, 0.7f, 2f, 0f, 0.7f)]
    // parallel, disjoint spans along the axis
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, 3f, 0f, 0f, 5f, 0f, 2f)]
    // anti-parallel with offset
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 3f, 1f, 0f, 1f, 1f, 0f, 1f)]
    // degenerate: a point against a segment
    [InlineData(0f, 2f, 0f, 0f, 2f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 2f)]
    // skew, an end against the middle
    [InlineData(0f, 0f, 0f, 0f, 0f, 2f, 1f, 1f, 1f, 3f, 5f, 1f, 1.41421356f)]
    public void Segment_distance_is_exact(float ax, float ay, float az, float bx, float by, float bz,
        float cx, float cy, float cz, float dx, float dy, float dz, float expected)
    {
        var d2 = Geometry.SegmentSegmentDistanceSquared(new(ax, ay, az), new(bx, by, bz), new(cx, cy, cz), new(dx, dy, dz), out var onP, out var onQ);
        Assert.Equal(expected, MathF.Sqrt(d2), 4);
        // The two returned points must lie as far apart as the returned distance says, which
        // catches a right distance with wrong points.
        Assert.Equal(MathF.Sqrt(d2), Vector3.Distance(onP, onQ), 4);
        // Only two decimals here, because the sampled search can lie slightly above the exact
        // value.
        Assert.Equal(BruteSegmentDistance(new(ax, ay, az), new(bx, by, bz), new(cx, cy, cz), new(dx, dy, dz)), MathF.Sqrt(d2), 2);
    }

    // Two upright capsules (a crowd's controllers) are pushed apart by their own short test; it must
    // give the general segment test's push to the last bit, or a crowd's walk would drift from it.
    [Fact]
    public void Upright_capsules_are_pushed_apart_bit_for_bit_as_the_segment_test_pushes_them()
    {
        // The fixed seed gives the same pairs on each run, so a failure can be repeated.
        var random = new Random(11);
        // Height 0 shrinks a capsule to a sphere and 1e-5 nearly does; listing 0 twice doubles its
        // chance among the listed values.
        float[] heights = [0f, 0f, 1e-5f, 0.3f, 1f, 1.7f];
        float[] levels = [0f, 0f, 1e-7f, 0.2f, 0.5f, 0.9f, 1.4f];
        int overlapping = 0;
        for (int i = 0; i < 20000; i++)
        {
            // One draw in three takes a listed edge value, the others are spread over 0 to 2.
            float Pick(float[] from) => random.Next(3) == 0 ? from[random.Next(from.Length)] : (float)random.NextDouble() * 2f;
            float x = (float)random.NextDouble() * 20f - 10f, z = (float)random.NextDouble() * 20f - 10f;
            float angle = (float)random.NextDouble() * MathF.Tau, away = Pick(levels);
            float qx = x + MathF.Cos(angle) * away, qz = z + MathF.Sin(angle) * away;
            // One pair in eight is put on the same axis, so no sideways direction exists.
            if (random.Next(8) == 0) (qx, qz) = (x, z);
            float foot = (float)random.NextDouble() * 4f - 2f, y0 = (float)random.NextDouble() * 4f - 2f;
            var p0 = new Vector3(x, foot, z);
            var p1 = new Vector3(x, foot + Pick(heights), z);
            var a = new Vector3(qx, y0, qz);
            var b = new Vector3(qx, y0 + Pick(heights), qz);
            // The first capsule has radius 0.1 and the second has radius, so reach is the axis
            // distance at which they touch.
            float radius = 0.1f + (float)random.NextDouble(), reach = radius + 0.1f;

            bool met = WorldShape.UprightPenetration(p0.X - a.X, p0.Z - a.Z, p0.Y, p1.Y, a.Y, b.Y, reach, out var normal, out var depth);

            Geometry.SegmentSegmentDistanceSquared(p0, p1, a, b, out var onP, out var onQ);
            var diff = onP - onQ;
            float len = diff.Length();
            float expectedDepth = reach - len;
            // Depth must be above zero: capsules that only touch count as apart.
            Assert.Equal(expectedDepth > 0f, met);
            if (!met) continue;
            overlapping++;
            var side = new Vector3(p0.X - a.X, 0f, p0.Z - a.Z);
            // Axes that cross or coincide leave no usable difference to divide by, so the
            // direction falls back to the sideways offset and then to straight up. On a shared
            // axis with overlapping heights, len and side are both 0 and the normal is (0, 1, 0).
            var expectedNormal = len > 1e-6f ? diff / len : side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
            // Comparing bits is stricter than comparing floats, which would take 0 and -0 as
            // equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(expectedDepth), BitConverter.SingleToInt32Bits(depth));
            Assert.Equal(BitConverter.SingleToInt32Bits(expectedNormal.X), BitConverter.SingleToInt32Bits(normal.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(expectedNormal.Y), BitConverter.SingleToInt32Bits(normal.Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(expectedNormal.Z), BitConverter.SingleToInt32Bits(normal.Z));
            // The shape's own test takes the short way for such a pair and gives the same.
            var shape = new WorldShape { Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity, Radius = radius, A = a, B = b };
            Assert.True(shape.Penetration(p0, p1, 0.1f, out var n2, out var d2));
            Assert.Equal(normal, n2);
            Assert.Equal(depth, d2);
        }
        // Pairs that miss skip most of the checks, so the test also demands that over a quarter of
        // the 20000 overlap.
        Assert.True(overlapping > 5000, $"{overlapping} overlapping pairs");
    }

    [Fact]
    public void A_long_capsule_lying_along_the_middle_of_a_short_one_overlaps()
    {
        // Both ends of the long one are far from the short one's segment; only the exact distance sees the overlap.
        var shortOne = new Capsule(new(0, 0, 0), new(0, 1, 0), 0.5f);
        var longOne = new Capsule(new(0.6f, -10, 0), new(0.6f, 10, 0), 0.5f);
        Assert.True(shortOne.Intersects(longOne));
        // The axes are 0.6 apart and the radii add up to 1, so the distance is -0.4; a negative
        // value is the depth of the overlap.
        Assert.Equal(-0.4f, shortOne.Distance(longOne), 4);
        Assert.False(shortOne.Intersects(new Capsule(new(1.01f, -10, 0), new(1.01f, 10, 0), 0.5f)));
    }

    [Fact]
    public void Crossing_capsules_meet_in_the_middle_of_both()
    {
        var a = new Capsule(new(-5, 0, 0), new(5, 0, 0), 0.3f);
        // The radii add up to 0.6: axes 0.5 apart overlap, axes 0.7 apart do not.
        Assert.True(a.Intersects(new Capsule(new(0, 0.5f, -5), new(0, 0.5f, 5), 0.3f)));
        Assert.False(a.Intersects(new Capsule(new(0, 0.7f, -5), new(0, 0.7f, 5), 0.3f)));
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 0.5f, false)]      // beyond the end: 2 from the end point, reach 1.5
    [InlineData(0f, 2.4f, 0f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, 0f, 0.5f, false)]  // exactly radius + r from the side: touching is apart
    [InlineData(1.49f, 0.5f, 0f, 0.5f, true)]
    [InlineData(0f, -1.4f, 0f, 0.5f, true)]    // below the start
    public void Capsule_against_a_point_with_a_radius(float x, float y, float z, float r, bool expected)
    {
        var c = new Capsule(new(0, 0, 0), new(0, 1, 0), 1f);
        Assert.Equal(expected, c.Intersects(new Vector3(x, y, z), r));
    }

    [Theory]
    [InlineData(-3f, 0.2f, 0.3f, 3f, 0.4f, -0.2f)]   // through the box
    [InlineData(-3f, 2f, 0f, 3f, 2.5f, 0f)]          // above the box
    [InlineData(2f, 2f, 2f, 4f, 5f, 3f)]             // off a corner
    [InlineData(0.5f, 3f, 0.2f, 0.5f, 3f, 0.2f)]     // a point
    [InlineData(-2f, -3f, 1.5f, 2f, 3f, 1.6f)]       // skew past an edge
    public void Segment_to_box_distance_matches_a_fine_search(float ax, float ay, float az, float bx, float by, float bz)
    {
        // Half sizes of a box around the origin, so its top is at y = 0.5 and the point row at y =
        // 3 is 2.5 away.
        var half = new Vector3(1f, 0.5f, 0.75f);
        Vector3 a = new(ax, ay, az), b = new(bx, by, bz);
        float d2 = Geometry.SegmentBoxDistanceSquared(a, b, half, out var onSeg, out var onBox);
        float brute = float.MaxValue;
        for (int i = 0; i <= 2000; i++)
            brute = MathF.Min(brute, Geometry.PointBoxDistanceSquared(Vector3.Lerp(a, b, i / 2000f), half, out _));
        Assert.Equal(MathF.Sqrt(brute), MathF.Sqrt(d2), 2);
        // No sample can be closer than the true minimum, so an exact result above the sampled one
        // has missed it. This bound is tighter than the two decimals above.
        Assert.True(MathF.Sqrt(d2) <= MathF.Sqrt(brute) + 1e-4f);
        Assert.Equal(MathF.Sqrt(d2), Vector3.Distance(onSeg, onBox), 4);
    }

    [Fact]
    public void Rays_starting_inside_a_shape_do_not_hit_it()
    {
        // A start inside is a miss, not a hit at distance 0.
        Assert.False(Geometry.RaySphere(Vector3.Zero, Vector3.UnitX, Vector3.Zero, 1f, out _));
        Assert.False(Geometry.RayBox(Vector3.Zero, Vector3.UnitX, Vector3.One, out _, out _));
        Assert.False(Geometry.RayCapsule(new(0, 0.5f, 0), Vector3.UnitX, Vector3.Zero, Vector3.UnitY, 0.5f, out _));
        Assert.True(Geometry.RayCapsule(new(-5, 0.5f, 0), Vector3.UnitX, Vector3.Zero, Vector3.UnitY, 0.5f, out var d));
        // The side is met at x = -0.5, which is 4.5 from the start.
        Assert.Equal(4.5f, d, 4);
        Assert.True(Geometry.RayCapsule(new(0, 5, 0), -Vector3.UnitY, Vector3.Zero, Vector3.UnitY, 0.5f, out d));
        // The ray comes down on the round cap, whose top is at y = 1.5.
        Assert.Equal(3.5f, d, 4);
    }
}
