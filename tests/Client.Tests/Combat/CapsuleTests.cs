/*
 * Checks zqCapsuleShape, which describes a capsule by the start of its axis, a unit direction, the
 * axis length without the round ends, and a radius. Shapes are built by hand with Cap or filled
 * from colliders, and are then tested against each other or against a point with a radius. A gap
 * of exactly the summed radii counts as apart.
 */
namespace Client.Tests.Combat;

public class CapsuleTests : AppHost
{
    /// <summary>
    /// Equal end points give a sphere: length 0 and a zero direction, which avoids a division by
    /// zero.
    /// </summary>
    static zqCapsuleShape Cap(Vector3 a, Vector3 b, float r)
    {
        var d = b - a;
        float len = d.Length();
        return new zqCapsuleShape { point = a, dir = len > 0 ? d / len : Vector3.Zero, length = len, radius = r, type = ShapeType.eCapsule };
    }

    /// <summary>
    /// In the first row the axes are 0.4 apart with radii summing to 0.6, but the long body's ends
    /// are about 5 away, so comparing end points alone would miss the contact.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3, Vector3, float, bool> Pairs => new()
    {
        // name, A from, A to, A radius, B from, B to, B radius, touching
        { "long body along the middle of a short one (ends far away)", new(0, 0, -0.5f), new(0, 0, 0.5f), 0.3f, new(0.4f, 0, -5), new(0.4f, 0, 5), 0.3f, true },
        { "parallel and apart", new(0, 0, -0.5f), new(0, 0, 0.5f), 0.3f, new(0.7f, 0, -5), new(0.7f, 0, 5), 0.3f, false },
        { "crossing in their middles", new(-2, 0, 0), new(2, 0, 0), 0.2f, new(0, 0.3f, -2), new(0, 0.3f, 2), 0.2f, true },
        { "crossing apart in height", new(-2, 0, 0), new(2, 0, 0), 0.2f, new(0, 0.5f, -2), new(0, 0.5f, 2), 0.2f, false },
        { "end to end", new(0, 0, 0), new(0, 0, 1), 0.5f, new(0, 0, 1.9f), new(0, 0, 3), 0.5f, true },
        { "spheres apart", new(0, 0, 0), new(0, 0, 0), 0.5f, new(1.01f, 0, 0), new(1.01f, 0, 0), 0.5f, false },
        { "spheres exactly touching are apart", new(0, 0, 0), new(0, 0, 0), 0.5f, new(1f, 0, 0), new(1f, 0, 0), 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Capsule_pairs(string name, Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb, bool touching)
    {
        Assert.Equal(touching, Cap(a0, a1, ra).IsIntersect(Cap(b0, b1, rb)));
        // The answer must not depend on which capsule asks.
        Assert.Equal(touching, Cap(b0, b1, rb).IsIntersect(Cap(a0, a1, ra)));
        Assert.NotNull(name);
    }

    [Theory]
    [InlineData(0f, 0f, 0.7f, 0.2f, false)]   // exactly radius + r from the segment
    [InlineData(0f, 0f, 0.69f, 0.2f, true)]
    [InlineData(0f, 1.75f, 0f, 0.2f, false)]   // beyond the end: distance to the end point
    [InlineData(0f, 1.6f, 0f, 0.2f, true)]
    [InlineData(0f, -0.4f, 0.3f, 0.2f, true)]
    public void Points_against_a_capsule(float x, float y, float z, float r, bool touching)
    {
        // The axis runs from y = 1 down to y = -1, and a point of radius 0.2 touches below a
        // distance of 0.5 + 0.2 = 0.7. At y = 1.75 the end is 0.75 away, at 1.6 only 0.6.
        var c = Cap(new Vector3(0, 1, 0), new Vector3(0, -1, 0), 0.5f);
        Assert.Equal(touching, c.IsIntersect(new Vector3(x, y, z), r));
    }

    [Fact]
    public void Shapes_from_colliders_controllers_and_sweeps()
    {
        var go = new GameObject("body");
        go.Transform.Position = new Vector3(0, 10, 0);
        var cap = go.AddComponent<CapsuleCollider>();
        // The height includes both round ends, so the axis is 2 - 2 * 0.5 = 1 long and the top
        // lies at y = 11, between the two probes below.
        cap.Height = 2f; cap.Radius = 0.5f; cap.Direction = 1;
        var s = new zqCapsuleShape();
        s.SetInfo(cap);
        Assert.Equal(1f, s.length);
        Assert.True(s.IsIntersect(new Vector3(0, 10.99f, 0), 0f));
        Assert.False(s.IsIntersect(new Vector3(0, 11.01f, 0), 0f));

        var cc = new GameObject("hero").AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0); cc.Radius = 0.5f; cc.Height = 2f;
        s.SetInfo(cc);
        Assert.Equal((1f, 0.5f), (s.length, s.radius));
        // The axis starts at the upper end, centre 1 plus half of the length 1, and points down.
        Assert.Equal(new Vector3(0, 1.5f, 0), s.point);
        Assert.Equal(-1f, s.dir.Y, 5);

        var ball = new GameObject("ball");
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        s.SetCCDInfo(sphere, Vector3.Zero);
        Assert.Equal((0f, Vector3.Zero, ShapeType.eCapsule), (s.length, s.dir, s.type));
        // A movement turns the sphere into a capsule as long as the way travelled.
        s.SetCCDInfo(sphere, new Vector3(0, 0, -2));
        Assert.Equal(2f, s.length);
        Assert.True(s.IsIntersect(new Vector3(0, 0, -1), 0.1f));
        // A box collider is not turned into a capsule; SetInfo leaves the old radius as it was.
        var none = new zqCapsuleShape { radius = 3f };
        none.SetInfo(new GameObject("box").AddComponent<BoxCollider>());
        Assert.Equal(3f, none.radius);
        // GetPoint returns the distance along the axis as X and the distance from it as Y: here 1
        // and 2.
        Assert.Equal(new Vector2(1f, 2f), Cap(Vector3.Zero, new Vector3(0, 0, 5), 1f).GetPoint(new Vector3(2, 0, 1)));
    }
}
