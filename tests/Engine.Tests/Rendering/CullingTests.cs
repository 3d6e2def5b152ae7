/*
 * Tests which renderers a camera sees, the order in which the scene walk collects objects, and how
 * bounds and skin matrices follow changes. Box and LookingAlongZ build simple scenes, unit boxes
 * before a camera with fixed planes, so that expected numbers can be worked out by hand. For
 * visibility, Frustum.Of first takes the view volume from the camera and Camera.Sees then tests a
 * renderer against it. The bounds and skinning tests read a value, change a transform, mesh or
 * bone and read again without a host step, so a stale value would fail them.
 */
using Engine.Effects;

namespace Engine.Tests.Rendering;

/// <summary>The frame's one scene walk, the view volume test and the bounds kept up to date on change.</summary>
public class CullingTests : HostTest
{
    /// <summary>
    /// The parent is set before Position, so "at" is a world position whatever the parent's own
    /// placement.
    /// </summary>
    static GameObject Box(string name, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Box;
        go.AddComponent<MeshRenderer>();
        return go;
    }

    static Camera LookingAlongZ()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        // A fixed square view keeps the results independent of the device's screen shape.
        cam.AspectOverride = 1f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 100f;
        return cam;
    }

    /// <summary>
    /// A box reaches half its size from its centre. At depth 10 the view's half-width is 10 × tan
    /// 30°, about 5.77, so a unit box at x 6.2 starts at 5.7 and is seen. At z 100.4 it starts at
    /// 99.9, just inside the far plane; size 30 at z -10 reaches forward to z 5; size 0.1 at z 0.1
    /// ends at 0.15, short of the near plane at 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]     // in front
    [InlineData(0f, 0f, -10f, 1f, false)]   // behind
    [InlineData(0f, 0f, 150f, 1f, false)]   // past the far plane
    [InlineData(0f, 0f, 100.4f, 1f, true)]  // across the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]   // off to the right (half-width at 10 m is 5.8 m)
    [InlineData(6.2f, 0f, 10f, 1f, true)]   // across the right edge
    [InlineData(0f, -9f, 10f, 1f, false)]   // below
    [InlineData(0f, 0f, 0.1f, 0.1f, false)] // before the near plane
    [InlineData(0f, 0f, -10f, 30f, true)]   // behind, but large enough to reach into the view
    public void A_box_is_seen_exactly_when_it_reaches_into_the_view_volume(float x, float y, float z, float size, bool seen)
    {
        var cam = LookingAlongZ();
        var box = Box("box", new Vector3(x, y, z));
        box.Transform.LocalScale = new Vector3(size);
        var f = Frustum.Of(cam);
        Assert.Equal(seen, cam.Sees(f, box.GetComponent<MeshRenderer>()!));
    }

    [Fact]
    public void A_layer_cull_distance_drops_that_layer_before_the_far_plane()
    {
        var cam = LookingAlongZ();
        var near = Box("near", new Vector3(0, 0, 20f));
        var far = Box("far", new Vector3(0, 0, 60f));
        var other = Box("other", new Vector3(0, 0, 60f));
        // The box "other" keeps its default layer at the same depth as "far", so the different
        // outcome can only come from the layer's limit of 40.
        near.Layer = far.Layer = 5;
        cam.LayerCullDistances[5] = 40f;
        var f = Frustum.Of(cam);
        Assert.True(cam.Sees(f, near.GetComponent<MeshRenderer>()!));
        Assert.False(cam.Sees(f, far.GetComponent<MeshRenderer>()!));
        Assert.True(cam.Sees(f, other.GetComponent<MeshRenderer>()!));
    }

    [Fact]
    public void The_walk_gives_each_kind_in_the_order_of_a_depth_first_search_and_leaves_out_what_is_off()
    {
        var root = new GameObject("root");
        var a = Box("a", Vector3.Zero, root.Transform);
        a.AddComponent<Light>();
        // Has no renderer of its own, so finding c beneath it shows that the walk continues
        // through such objects.
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform, false);
        b.AddComponent<ParticleEmitter>();
        var c = Box("c", Vector3.One, b.Transform);
        var hidden = Box("hidden", Vector3.One, root.Transform);
        hidden.SetActive(false);
        var offLight = new GameObject("off").AddComponent<Light>();
        // Switched off at the component, whereas "hidden" is switched off at the object; the walk
        // must leave out both.
        offLight.Enabled = false;
        var d = Box("d", Vector3.One);
        d.Layer = 3;
        var lit = new GameObject("lit").AddComponent<Light>();

        var renderers = new List<Renderer>();
        var lights = new List<Light>();
        var emitters = new List<ParticleEmitter>();
        SceneWalk.Collect(renderers, lights, emitters);
        // c comes before d because everything under the first root is visited before the next root
        // begins.
        Assert.Equal(new Renderer[] { a.GetComponent<MeshRenderer>()!, c.GetComponent<MeshRenderer>()!, d.GetComponent<MeshRenderer>()! }, renderers);
        Assert.Equal(new[] { a.GetComponent<Light>()!, lit }, lights);
        Assert.Equal(new[] { b.GetComponent<ParticleEmitter>()! }, emitters);

        // A camera's mask picks its layers; the list it is given is added to, as before.
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.CullingMask = 1 << 3;
        var seen = new List<Renderer>();
        cam.CollectRenderers(seen);
        Assert.Equal(new Renderer[] { d.GetComponent<MeshRenderer>()! }, seen);
    }

    [Fact]
    public void Mesh_bounds_follow_a_move_of_the_object_or_a_parent_and_a_change_of_mesh()
    {
        var parent = new GameObject("parent");
        var box = Box("box", new Vector3(1, 0, 0), parent.Transform);
        var r = box.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Vector3(1, 0, 0), r.WorldBounds.Center);
        Assert.Equal(Vector3.One, r.WorldBounds.Size);
        // Only the parent moves; the box's own local transform is untouched, so its bounds must
        // react to a change higher up.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 5, 0), r.WorldBounds.Center);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(2, 1, 1), r.WorldBounds.Size);
        var mesh = new Mesh("tall") { Vertices = [new(0, 0, 0), new(0, 4, 0), new(1, 0, 0)] };
        mesh.Triangles = [0, 1, 2];
        box.GetComponent<MeshFilter>()!.Mesh = mesh;
        // The mesh spans 1 by 4 by 0 and the object is scaled by 2 in X, giving 2 by 4 by 0.
        Assert.Equal(new Vector3(2, 4, 0), r.WorldBounds.Size);
        // This changes the vertices of a mesh already in use, so noticing a newly assigned Mesh
        // object is not enough to keep the bounds right.
        mesh.Vertices = [new(0, 0, 0), new(0, 6, 0), new(1, 0, 0)];
        Assert.Equal(new Vector3(2, 6, 0), r.WorldBounds.Size);
        // A quarter turn carries the box's extents to the other axes.
        box.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
        // The turn about Z swaps the 2 by 6 extents into 6 by 2; the comparison is rounded because
        // rotation brings in small float errors.
        Assert.Equal(6f, r.WorldBounds.Size.X, 4);
        Assert.Equal(2f, r.WorldBounds.Size.Y, 4);
    }

    [Fact]
    public void Skin_matrices_and_skinned_bounds_follow_the_bones_and_stay_the_same_while_nothing_moves()
    {
        var model = new GameObject("model");
        var hip = new GameObject("hip");
        hip.Transform.SetParent(model.Transform, false);
        var arm = new GameObject("arm");
        arm.Transform.SetParent(hip.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        var mesh = new Mesh("limb") { Vertices = [new(0, 0, 0), new(0, 1, 0), new(0.5f, 1, 0)] };
        mesh.Triangles = [0, 1, 2];
        // One entry per vertex, holding an index into Bones: the first vertex follows the hip, the
        // other two the arm. Bones and BindPoses must keep the same order.
        mesh.BoneWeights = [new(0), new(1), new(1)];
        // Each bind pose undoes its bone's rest position. The arm rests at y 1, so its pose shifts
        // by -1 and the mesh keeps its shape at rest.
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)];
        var body = new GameObject("body");
        body.Transform.SetParent(model.Transform, false);
        var sr = body.AddComponent<SkinnedMeshRenderer>();
        sr.SharedMesh = mesh;
        sr.Bones = [hip.Transform, arm.Transform];
        sr.RootBone = hip.Transform;

        // Computes the matrices into a new array through the static method, as the reference for
        // what the renderer itself returns after each change.
        Matrix4x4[] Fresh()
        {
            var m = new Matrix4x4[2];
            Skinning.ComputeSkinMatrices(sr, m);
            return m;
        }

        Assert.Equal(Fresh(), sr.ComputeSkinMatrices().ToArray());
        var before = sr.WorldBounds;
        Assert.Equal(before, sr.WorldBounds);
        arm.Transform.LocalPosition = new Vector3(0, 3, 0);
        Assert.Equal(Fresh(), sr.ComputeSkinMatrices().ToArray());
        // The arm rises by 2, taking its vertices from y 1 to 3; the margin of 1.5 leaves room for
        // bounds that are not tight.
        Assert.True(sr.WorldBounds.Max.Y > before.Max.Y + 1.5f, $"bounds {sr.WorldBounds} after the arm rose from {before}");
        model.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(Fresh(), sr.ComputeSkinMatrices().ToArray());
        // The vertices now start at about x 10, so 9 allows some slack while still ruling out the
        // old bounds near 0.
        Assert.True(sr.WorldBounds.Min.X > 9f, $"bounds {sr.WorldBounds} after the model moved");
        // A bone that goes leaves its vertices under the renderer's object.
        EngineObject.DestroyImmediate(arm);
        Assert.Equal(Fresh(), sr.ComputeSkinMatrices().ToArray());
    }
}
