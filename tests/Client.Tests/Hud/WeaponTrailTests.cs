/*
 * Drives a weapon trail frame by frame and checks the samples it keeps and the mesh it builds from
 * them, then tests its spline maths apart from any frame. Blade makes the object, StartTrail gives
 * it a life, a tail time, a height and a delay in that order, and Swing moves the object and runs
 * a frame for each step. The tests then read the sections, the clock and the mesh that MeshOf
 * returns. The spline tests need no started trail: they fill a knot array, sample the curve and
 * compare it with values worked out here.
 */
namespace Client.Tests.Hud;

public class WeaponTrailTests : HudTest
{
    /// <summary>
    /// The trail has its mesh filter and renderer on the same object; MeshOf later reads the mesh
    /// back through that filter.
    /// </summary>
    zqWeaponTrail Blade()
    {
        var go = new GameObject("blade");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<zqWeaponTrail>();
    }

    Mesh MeshOf(zqWeaponTrail t) => t.GetComponent<MeshFilter>()!.Mesh!;

    /// <summary>Moves the blade <paramref name="step"/> along x before each of <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    void Swing(zqWeaponTrail t, int frames, float step, float dt)
    {
        // The move comes before the frame, so every frame sees the blade in a new place and has
        // something to sample.
        for (int i = 0; i < frames; i++)
        {
            t.Transform.Position += new Vector3(step, 0, 0);
            Frame(dt);
        }
    }

    /// <summary>
    /// Five moved frames without StartTrail show that movement alone takes no sample.
    /// </summary>
    [Fact]
    public void Nothing_shows_before_the_trail_is_started()
    {
        var t = Blade();
        Swing(t, 5, 1, 0.05f);
        Assert.Empty(t.sections);
        Assert.Equal(0, MeshOf(t).VertexCount);
        Assert.True(t.time < 0.0001f);
    }

    /// <summary>
    /// A strip of s segments has 2 × (s + 1) vertices and 6 × s indices, so three segments give 8
    /// and 18.
    /// </summary>
    [Fact]
    public void Two_samples_of_little_movement_draw_three_segments()
    {
        var t = Blade();
        t.StartTrail(10f, 2f, 1f, 0f);
        // The first frame takes one sample and the second, after a move of 0.05, takes the other.
        Frame(0.05f);
        t.Transform.Position += new Vector3(0.05f, 0, 0);
        Frame(0.05f);
        Assert.Equal(2, t.sections.Count);
        var mesh = MeshOf(t);
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(18, mesh.Triangles.Length);
        Assert.Equal(new Vector2(0, 0), mesh.Uv[0]);
        Assert.Equal(new Vector2(0, 1), mesh.Uv[1]);
        Assert.Equal(t.startColor, mesh.Colors[0]);
        // The tip runs one blade length above the base.
        Assert.Equal(1f, mesh.Vertices[1].Y - mesh.Vertices[0].Y, 4);
    }

    /// <summary>
    /// The swing lasts 300 × 0.01 = 3 seconds, far inside the tail time of 100, so no sample
    /// expires and all 300 stay. The segment count still stops at 256, which gives 2 × 257 = 514
    /// vertices.
    /// </summary>
    [Fact]
    public void A_long_fast_swing_is_limited_to_256_segments()
    {
        var t = Blade();
        t.StartTrail(-1f, 100f, -1f, 0f);
        // A negative life or height passed to StartTrail is replaced by a default, 999999 and 3.
        Assert.Equal(999999f, t.life);
        Assert.Equal(3f, t.height);
        Swing(t, 300, 1, 0.01f);
        Assert.Equal(300, t.sections.Count);
        Assert.Equal(256, t.SegmentCount());
        Assert.Equal(514, MeshOf(t).VertexCount);
        Assert.Equal(6 * 256, MeshOf(t).Triangles.Length);
    }

    [Fact]
    public void A_blade_at_rest_adds_nothing_and_its_samples_expire_after_the_tail_time()
    {
        var t = Blade();
        t.StartTrail(10f, 0.5f, 1f, 0f);
        Swing(t, 4, 0.5f, 0.05f);
        Assert.Equal(4, t.sections.Count);
        Assert.True(MeshOf(t).VertexCount > 0);
        // After these five frames the oldest sample is about 0.40 seconds old, still inside the
        // tail of 0.5.
        for (int i = 0; i < 5; i++) Frame(0.05f);
        Assert.Equal(4, t.sections.Count);
        // Six more frames make even the newest sample about 0.55 seconds old, so too few are left
        // to draw a segment.
        for (int i = 0; i < 6; i++) Frame(0.05f);
        Assert.True(t.sections.Count < 2);
        Assert.Equal(0, MeshOf(t).VertexCount);
    }

    [Fact]
    public void The_oldest_end_carries_the_fade_of_its_age()
    {
        var t = Blade();
        t.StartTrail(10f, 1f, 1f, 0f);
        t.endColor = new Color(0, 0, 0, 0);
        Swing(t, 4, 0.5f, 0.1f);
        var mesh = MeshOf(t);
        // Sections run from newest to oldest, so the last one is the tail's end. Its age over the
        // tail time is the fade: three frames of 0.1 over a tail of 1 give about 0.3, and a red of
        // about 0.7.
        float o = (t.currentlife - t.sections[^1].time) / t.time;
        Assert.Equal(o, mesh.Uv[^1].X, 4);
        Assert.Equal(1f - o, mesh.Colors[^1].R, 4);
        Assert.Equal(t.startColor, mesh.Colors[0]);
    }

    [Fact]
    public void Fading_out_clears_the_trail_in_the_first_frame_that_begins_past_its_end()
    {
        var t = Blade();
        t.StartTrail(10f, 2f, 1f, 0f);
        Swing(t, 3, 0.5f, 0.1f);
        float calledAt = t.currentlife;
        t.FadeOut(0.5f);
        int frames = 0;
        // Five frames of 0.1 use up the fade of 0.5 and the sixth, which begins past the end,
        // clears the trail. The limit of 20 ends the loop if the trail does not clear.
        while (t.time > 0f && frames < 20)
        {
            t.Transform.Position += new Vector3(0.5f, 0, 0);
            Frame(0.1f);
            frames++;
        }
        Assert.Equal(6, frames);
        Assert.True(t.currentlife == 0f && t.life == 0f);
        Assert.Empty(t.sections);
        Assert.Equal(0, MeshOf(t).VertexCount);
        Assert.True(calledAt > 0f);
    }

    [Fact]
    public void A_delayed_trail_samples_nothing_until_its_delay_has_passed()
    {
        var t = Blade();
        // A tail time of zero becomes 0.01. The second StartTrail replaces these values before any
        // frame runs.
        t.StartTrail(10f, 0f, 1f, 0.3f);
        Assert.Equal(0.01f, t.time);
        t.StartTrail(10f, 1f, 1f, 0.3f);
        // Two frames reach 0.2 seconds, short of the delay of 0.3; the three after them reach 0.5
        // and do sample.
        Swing(t, 2, 0.5f, 0.1f);
        Assert.Empty(t.sections);
        Swing(t, 3, 0.5f, 0.1f);
        Assert.NotEmpty(t.sections);
    }

    /// <summary>Four control points with clamped uniform knots make a cubic Bézier: ends on the end points, middle at (P0 + 3P1 + 3P2 + P3) / 8.</summary>
    [Fact]
    public void The_spline_through_four_sections_is_their_Bezier_curve()
    {
        var t = Blade();
        Vector3[] p = [new(0, 0, 0), new(1, 2, 0), new(3, 2, 0), new(4, 0, 0)];
        var knots = new float[8];
        zqWeaponTrail.FillKnots(knots, 4);
        Assert.Equal([0f, 0, 0, 0, 1, 1, 1, 1], knots);
        var samples = new Vector3[5];
        // The arguments after the knots are the last point's index, the order (degree 3 plus 1)
        // and the number of steps; four steps fill five samples. The middle one is (2, 1.5, 0).
        t.bspLine(p, knots, 3, 4, 4, samples);
        Assert.Equal(p[0], samples[0]);
        AssertClose(p[3], samples[4]);
        AssertClose((p[0] + 3 * p[1] + 3 * p[2] + p[3]) / 8f, samples[2]);
    }

    /// <summary>More sections: every sample agrees with the B-spline's basis functions (Cox–de Boor), and the curve starts and ends on the end sections.</summary>
    [Fact]
    public void The_spline_through_more_sections_follows_the_basis_functions()
    {
        var t = Blade();
        Vector3[] p = [new(0, 0, 0), new(1, 3, 0), new(2, -1, 1), new(4, 2, 0), new(5, 0, 2), new(7, 1, 1)];
        int n = p.Length - 1;
        var knots = new float[p.Length + 4];
        zqWeaponTrail.FillKnots(knots, p.Length);
        Assert.Equal([0f, 0, 0, 0, 1, 2, 3, 3, 3, 3], knots);
        const int c = 12;
        var samples = new Vector3[c + 1];
        t.bspLine(p, knots, n, 4, c, samples);
        AssertClose(p[0], samples[0]);
        AssertClose(p[n], samples[c]);
        // The end samples are checked above because Basis uses half-open spans and gives zero at
        // the last knot. Between them u is s / 4, so s = 4 falls on the inner knot 1.
        for (int s = 1; s < c; s++)
        {
            float u = knots[3] + (knots[n + 1] - knots[3]) * s / c;
            var expected = Vector3.Zero;
            for (int i = 0; i <= n; i++) expected += p[i] * Basis(i, 3, u, knots);
            AssertClose(expected, samples[s]);
        }
    }

    static float Basis(int i, int degree, float u, float[] t)
    {
        // The span is closed on the left and open on the right, so a u that lies on a knot belongs
        // to one span and is not counted twice.
        if (degree == 0) return t[i] <= u && u < t[i + 1] ? 1f : 0f;
        // Repeated end knots make spans of zero width; their term counts as 0 instead of dividing
        // by zero.
        float a = t[i + degree] - t[i] == 0f ? 0f : (u - t[i]) / (t[i + degree] - t[i]) * Basis(i, degree - 1, u, t);
        float b = t[i + degree + 1] - t[i + 1] == 0f ? 0f : (t[i + degree + 1] - u) / (t[i + degree + 1] - t[i + 1]) * Basis(i + 1, degree - 1, u, t);
        return a + b;
    }

    static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");
}
