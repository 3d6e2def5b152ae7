/*
 * Checks what EngineObject.Instantiate carries over when it copies a tree. Linker holds references
 * and values of different visibility, and FakeTween holds a play position as private state. Tests
 * build a source tree, often step Host so that it is already live, copy it and compare both sides.
 * Serialized state is copied and references into the tree are moved to the copy, while private
 * runtime state begins afresh.
 */
namespace Engine.Tests;

public class CopyTests : HostTest
{
    /// <summary>
    /// Covers the kinds of field a copy must tell apart: public fields and the [SerializeField] one
    /// are carried over, while plain private _runtime is not. The properties only let tests reach
    /// the private fields.
    /// </summary>
    public sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public Linker? Peer;
        public Transform[] Items = [];
        public List<GameObject> Others = new();
        public int Value;
        [SerializeField] int _hidden;
        int _runtime;
        /// <summary>
        /// Public but marked as not serialized, so a copy counts its own Start calls from zero.
        /// </summary>
        [NonSerialized] public int Starts;
        public int Hidden { get => _hidden; set => _hidden = value; }
        public int Runtime { get => _runtime; set => _runtime = value; }
        protected internal override void Start() => Starts++;
    }

    /// <summary>Stands in for a tween: its play position is runtime state.</summary>
    public sealed class FakeTween : Behaviour
    {
        public float Duration = 1f;
        float _elapsed;
        public float Elapsed => _elapsed;
        protected internal override void Update() => _elapsed += Time.DeltaTime;
    }

    [Fact]
    public void Copy_is_named_with_clone_and_repoints_references_inside_the_tree_only()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var l = root.AddComponent<Linker>();
        var peer = child.AddComponent<Linker>();
        // Items and Others mix targets inside the copied tree with ones outside it. The first kind
        // must point into the copy, the second must stay as it is.
        l.Target = child; l.Peer = peer; l.Items = [child.Transform, outside.Transform];
        l.Others.Add(outside); l.Others.Add(root);
        l.Value = 3; l.Hidden = 4; l.Runtime = 5;
        peer.Target = outside;

        var copy = EngineObject.Instantiate(root);
        Assert.Equal("root(Clone)", copy.Name);
        var cl = copy.GetComponent<Linker>()!;
        var cchild = copy.Transform.Find("child")!.GameObject;
        // Only the copied root gets the "(Clone)" suffix; children keep their names, so Find by
        // path still works.
        Assert.Equal("child", cchild.Name);
        Assert.Same(cchild, cl.Target);
        Assert.Same(cchild.GetComponent<Linker>(), cl.Peer);
        Assert.Same(cchild.Transform, cl.Items[0]);
        Assert.Same(outside.Transform, cl.Items[1]);
        // The entry that named root now names the copied root, and order is kept.
        Assert.Equal([outside, copy], cl.Others);
        // The list itself is new, so a change to the copy's list leaves the source's alone.
        Assert.NotSame(l.Others, cl.Others);
        Assert.Same(outside, cchild.GetComponent<Linker>()!.Target);
        Assert.Equal(3, cl.Value);
        Assert.Equal(4, cl.Hidden);
        Assert.Equal(0, cl.Runtime);
    }

    [Fact]
    public void Copy_of_a_live_object_keeps_flags_runtime_components_and_poses_and_skips_Start_when_disabled()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(1, 2, 3);
        var kid = new GameObject("kid");
        kid.Transform.SetParent(root.Transform);
        kid.Transform.LocalScale = new Vector3(2, 2, 2);
        kid.SetActive(false);
        var on = root.AddComponent<Linker>();
        // This frame runs Start on the first Linker, so its Starts is already 1 when the copy is
        // made.
        Host.Step(0.1f);
        var added = root.AddComponent<FakeTween>();
        added.Enabled = false;
        var sleeper = root.AddComponent<Probe>();
        sleeper.Enabled = false;
        Host.Step(0.1f);

        var copy = EngineObject.Instantiate(root);
        HierarchyTests.AssertNear(new Vector3(1, 2, 3), copy.Transform.Position);
        var ckid = copy.Transform.GetChild(0);
        Assert.False(ckid.GameObject.ActiveSelf);
        HierarchyTests.AssertNear(new Vector3(2, 2, 2), ckid.LocalScale);
        var ctween = copy.GetComponent<FakeTween>()!;
        Assert.False(ctween.Enabled);
        Host.Step(0.1f);
        // The copy ran its own Start once. Had the source's count of 1 been carried over, this
        // would be 2.
        Assert.Equal(1, copy.GetComponent<Linker>()!.Starts);
        Assert.Equal(0f, ctween.Elapsed);
        var csleeper = copy.GetComponents<Probe>().Single();
        Assert.False(csleeper.Enabled);
        // The journal is copied with the component, so the copy's begins with the source's
        // entries. Past those there is exactly one more, its own p.Awake; p.Start is absent
        // because the component is disabled.
        Assert.DoesNotContain("p.Start", csleeper.Journal.Skip(sleeper.Journal.Count));
        Assert.Equal(sleeper.Journal.Count + 1, csleeper.Journal.Count);
        Assert.Equal("p.Awake", csleeper.Journal[^1]);
    }

    [Fact]
    public void Copy_of_a_playing_template_plays_from_the_start()
    {
        var template = new GameObject("fx");
        var tween = template.AddComponent<FakeTween>();
        Host.Step(0.1f, 5);
        // Shows that the template really has advanced, so the zero read from the copy below means
        // something.
        Assert.True(tween.Elapsed > 0.3f);
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(0f, copy.GetComponent<FakeTween>()!.Elapsed);
        Host.Step(0.1f);
        Assert.Equal(0.1f, copy.GetComponent<FakeTween>()!.Elapsed, 4);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_pose_and_returns_the_copied_component()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var src = new GameObject("src");
        src.Transform.LocalPosition = new Vector3(1, 0, 0);
        var l = src.AddComponent<Linker>();
        // Passing a component copies its whole object and returns the matching component of the
        // copy.
        var cl = EngineObject.Instantiate(l, parent.Transform);
        Assert.NotSame(l, cl);
        Assert.Same(parent.Transform, cl.Transform.Parent);
        // The local position (1, 0, 0) is kept and now counts from the parent at 100, which gives
        // 101.
        HierarchyTests.AssertNear(new Vector3(101, 0, 0), cl.Transform.Position);
    }
}
