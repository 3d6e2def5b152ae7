/*
 * Checks the object tree from outside: path and name lookups, child enumeration, layers, message
 * sending and transform poses. Tests build small trees, mostly through Child, then change
 * activity, names, parents or poses and compare what the lookups and transforms answer. Name
 * lookup is also compared with Walked, a plain recursive search that serves as the reference
 * answer. Destroyed objects must vanish from lookups at once, without waiting for the frame to
 * end. Pose checks go through AssertNear, since rotations leave small rounding errors.
 */
namespace Engine.Tests;

public class HierarchyTests : HostTest
{
    /// <summary>
    /// Parents with false, so the child keeps its local pose, and sets the activity last, once the
    /// child is in the tree.
    /// </summary>
    static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    public sealed class Marker : Behaviour { public int Id; }

    [Fact]
    public void Find_by_path_includes_inactive_children_and_global_find_only_active()
    {
        var root = new GameObject("root");
        var a = Child(root, "a", active: false);
        var b = Child(a, "b");
        var c = Child(b, "c");
        Assert.Same(c.Transform, root.Transform.Find("a/b/c"));
        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.Null(root.Transform.Find("a/x"));
        // c is active itself, but its ancestor a is not. The global search goes by activity in the
        // hierarchy, while the path search above ignores activity.
        Assert.Null(GameObject.Find("c"));
        a.SetActive(true);
        Assert.Same(c, GameObject.Find("c"));
        Assert.Same(c, GameObject.Find("/root/a/b/c"));
    }

    [Fact]
    public void Find_by_name_follows_renames_destroys_and_destroyed_trees()
    {
        var root = new GameObject("root");
        var a = Child(root, "a");
        var twin = Child(root, "a");
        var leaf = Child(a, "leaf");
        Assert.Same(a, GameObject.Find("a"));
        a.Name = "renamed";
        // The twin was hidden behind a while both held the name. Renaming a must bring the twin
        // forward and not leave the name empty.
        Assert.Same(twin, GameObject.Find("a"));
        Assert.Same(a, GameObject.Find("renamed"));
        EngineObject.DestroyImmediate(twin);
        Assert.Null(GameObject.Find("a"));
        a.Name = "a";
        Assert.Same(a, GameObject.Find("a"));
        Assert.Null(GameObject.Find("renamed"));
        // A destroyed tree takes its children's names with it; a new object of the name is found again.
        EngineObject.Destroy(a);
        Assert.Null(GameObject.Find("leaf"));
        Assert.Null(GameObject.Find("a"));
        // Renaming an object already marked as destroyed must not make it findable again under the
        // new name.
        a.Name = "late";
        Assert.Null(GameObject.Find("late"));
        var again = Child(root, "leaf");
        Assert.Same(again, GameObject.Find("leaf"));
        Assert.NotSame(leaf, again);
    }

    // The answer of a walk over the loaded scenes' live trees, the first active holder of the name.
    static GameObject? Walked(string name)
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy. The object is tested before its children, so a parent wins over
        // a descendant of the same name.
        static GameObject? In(GameObject go, string name)
        {
            if (!go.ActiveInHierarchy) return null;
            if (go.Name == name) return go;
            for (int i = 0; i < go.Transform.ChildCount; i++)
                if (In(go.Transform.GetChild(i).GameObject, name) is { } f) return f;
            return null;
        }
        // Scenes and their roots are taken in listed order and the first match wins, so this order
        // decides between two active holders of one name.
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.GetRootObjects())
                if (In(root, name) is { } f) return f;
        return null;
    }

    [Fact]
    public void Find_by_name_of_a_name_one_object_holds_answers_as_the_walk_does()
    {
        var root = new GameObject("root");
        var holder = Child(root, "holder");
        var only = Child(root, "only");
        // The steps build on each other: each runs on the tree its predecessors left, so moving or
        // removing one changes what the later ones test. The renaming step, for instance, acts on
        // an object that is by then a root kept across loads.
        var steps = new (string What, Action Do)[]
        {
            ("as made", () => { }),
            ("itself inactive", () => only.SetActive(false)),
            ("active again", () => only.SetActive(true)),
            ("its root inactive", () => root.SetActive(false)),
            ("under an inactive parent", () => { root.SetActive(true); holder.SetActive(false); only.Transform.SetParent(holder.Transform, false); }),
            ("its parent active", () => holder.SetActive(true)),
            ("a root of its own", () => only.Transform.SetParent(null, false)),
            ("kept across loads", () => EngineObject.DontDestroyOnLoad(only)),
            ("renamed away and back", () => { only.Name = "other"; only.Name = "only"; }),
            ("a second holder, inactive, then active", () => Child(holder, "only", active: false).SetActive(true)),
            ("the first destroyed: the second left", () => EngineObject.DestroyImmediate(only)),
            ("its parent destroyed", () => EngineObject.Destroy(holder)),
            ("made again", () => Child(root, "only")),
        };
        foreach (var (what, step) in steps)
        {
            step();
            // All four names are compared after each step, so a change to one object that upsets
            // the answer for another is caught too. The comparison is by reference and also passes
            // when both sides are null, as they are for "other", which no object holds once a step
            // has finished.
            foreach (var name in new[] { "root", "holder", "only", "other" })
                Assert.True(ReferenceEquals(Walked(name), GameObject.Find(name)), $"{what}: {name}");
        }
    }

    sealed class Watcher : ITransformObserver
    {
        /// <summary>
        /// Keeps each transform it was told of, in order and with repeats, so the test can check
        /// both the number of calls and their subject.
        /// </summary>
        public readonly List<Transform> Told = new();
        public void OnTransformChanged(Transform transform) => Told.Add(transform);
    }

    [Fact]
    public void An_observer_is_told_of_the_first_change_of_the_world_pose_after_each_read()
    {
        var root = new GameObject("root");
        var child = Child(root, "child");
        var w = new Watcher();
        child.Transform.AddObserver(w);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // No read since: the next change is not told again.
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.Single(w.Told);
        // Reading the world pose arms the notice again. Without this read the parent's move below
        // would go untold and the count would stay at 1.
        _ = child.Transform.Position;
        // A parent's move moves the child.
        root.Transform.Position = new Vector3(0, 0, 5);
        Assert.Equal(2, w.Told.Count);
        Assert.All(w.Told, t => Assert.Same(child.Transform, t));
        _ = child.Transform.Position;
        // Keeping the local pose while leaving a parent at (0, 0, 5) changes the world pose, so a
        // change of parent counts as a move: the third notice.
        child.Transform.SetParent(null, false);
        Assert.Equal(3, w.Told.Count);
        child.Transform.RemoveObserver(w);
        // This read arms the notice once more, so the count staying at 3 after the next move is
        // due to the removal and not to a missing read.
        _ = child.Transform.Position;
        child.Transform.Position = Vector3.One;
        Assert.Equal(3, w.Told.Count);
    }

    [Fact]
    public void Names_compare_exactly_without_normalisation()
    {
        var root = new GameObject("root");
        Child(root, "caf\u00e9");
        Assert.NotNull(root.Transform.Find("caf\u00e9"));
        // An e followed by a combining accent looks the same as the single character U+00E9, but
        // is a different sequence of chars. The lookup must treat them as two names, and the
        // upper-case form below as a third.
        Assert.Null(root.Transform.Find("cafe\u0301"));
        Assert.Null(root.Transform.Find("CAF\u00c9"));
    }

    [Fact]
    public void Children_lookups_are_depth_first_pre_order_root_included_active_only_by_default()
    {
        var root = new GameObject("root");
        root.AddComponent<Marker>().Id = 0;
        var a = Child(root, "a"); a.AddComponent<Marker>().Id = 1;
        var a1 = Child(a, "a1"); a1.AddComponent<Marker>().Id = 2;
        var b = Child(root, "b", active: false); b.AddComponent<Marker>().Id = 3;
        var b1 = Child(b, "b1"); b1.AddComponent<Marker>().Id = 4;
        var c = Child(root, "c"); c.AddComponent<Marker>().Id = 5;
        // 3 is left out because b is inactive, and 4 because b1 sits under it, although b1 is
        // active itself.
        Assert.Equal([0, 1, 2, 5], root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal([0, 1, 2, 3, 4, 5], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        // Passes only when the Id found is 4: the upward search begins at b1 itself, not at its
        // parent b, whose Id is 3.
        Assert.Equal(3, b1.GetComponentInParent<Marker>(includeInactive: true)!.Id == 4 ? 3 : -1);
        // Upward results run from the object towards the root: a1, a, root give 2, 1, 0, so index
        // 1 is a.
        Assert.Equal(1, a1.GetComponentsInParent<Marker>()[1].Id);
        // b holds a Marker and so does its child, yet neither counts, because the object the
        // search starts from is inactive too.
        Assert.Null(b.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void Objects_destroyed_earlier_in_the_frame_are_gone_from_lookups_counts_and_enumeration()
    {
        var root = new GameObject("list");
        for (int i = 0; i < 3; i++) Child(root, "row" + i);
        // Destroys each child while the enumeration is running. The count of 0 that follows shows
        // that no row was skipped by the removal of the one before it.
        foreach (var row in root.Transform) EngineObject.Destroy(row.GameObject);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Null(root.Transform.Find("row1"));
        // The new rows take the names of rows destroyed in this same frame, so lookups must not
        // confuse the two sets.
        for (int i = 0; i < 2; i++) Child(root, "row" + i);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Equal(["row0", "row1"], root.Transform.Select(t => t.Name));
        // The frame's end finishes off the three old rows. The count must stay at 2, so the late
        // removal may not take anything from the new children.
        Host.Step(0.1f);
        Assert.Equal(2, root.Transform.ChildCount);
    }

    [Fact]
    public void Layers_by_name_and_unknown_name_is_minus_one()
    {
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // Bits 0 and 5 give 1 + 32 = 33. The unknown name must add nothing: its -1 used as a shift
        // count would set bit 31, since C# takes the count modulo 32.
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI", "NoSuchLayer"));
    }

    [Fact]
    public void Send_message_reaches_enabled_components_with_the_method_and_ignores_the_rest()
    {
        var go = new GameObject("a");
        var r1 = go.AddComponent<MessageReceiver>();
        var r2 = go.AddComponent<MessageReceiver>();
        var off = go.AddComponent<MessageReceiver>();
        off.Enabled = false;
        go.AddComponent<Marker>();
        go.SendMessage("OnHit", 5);
        go.SendMessage("OnPing");
        go.SendMessage("Missing");
        Assert.Equal(["hit 5", "ping"], r1.Got);
        Assert.Equal(["hit 5", "ping"], r2.Got);
        Assert.Empty(off.Got);
        go.SetActive(false);
        go.SendMessage("OnPing");
        // r1 had two entries before the object was switched off, so a total of 2 means the last
        // message did not reach it.
        Assert.Equal(2, r1.Got.Count);
        // The earlier "Missing" message found no method and logged nothing. Only the call with
        // RequireReceiver below turns that into an error.
        Assert.Empty(Errors);
        go.SetActive(true);
        go.SendMessage("Missing", null, SendMessageOptions.RequireReceiver);
        Assert.Single(Errors);

        // One name, by turns with arguments of two types and as a name made at run time: each time
        // the method the argument fits.
        r2.Got.Clear();
        go.SendMessage("OnHit", 6);
        go.SendMessage("OnHit", "x");
        go.SendMessage("OnHit", 7);
        go.SendMessage(string.Concat("On", "Hit"), "y");
        go.SendMessage(string.Concat("On", "Ping"));
        Assert.Equal(["hit 6", "hit text x", "hit 7", "hit text y", "ping"], r2.Got);
    }

    /// <summary>
    /// Its methods are private and are reached by name alone, so renaming one silently breaks the
    /// test's messages. The two OnHit overloads write different text, which shows which of them the
    /// argument's type selected.
    /// </summary>
    public sealed class MessageReceiver : Behaviour
    {
        public List<string> Got = new();
        void OnHit(int n) => Got.Add("hit " + n);
        void OnHit(string s) => Got.Add("hit text " + s);
        void OnPing() => Got.Add("ping");
    }

    [Fact]
    public void Set_parent_keeps_world_or_local_pose()
    {
        var p = new GameObject("p");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var c = new GameObject("c");
        c.Transform.Position = new Vector3(10, 0, 5);
        c.Transform.SetParent(p.Transform, true);
        AssertNear(new Vector3(10, 0, 5), c.Transform.Position);
        // The parent's quarter turn about Y takes local Z to world X. The child's offset from the
        // parent is (0, 0, 5) in the world, and turning it back gives (-5, 0, 0).
        AssertNear(new Vector3(-5, 0, 0), c.Transform.LocalPosition);
        var d = new GameObject("d");
        d.Transform.LocalPosition = new Vector3(0, 0, 1);
        d.Transform.SetParent(p.Transform, false);
        AssertNear(new Vector3(0, 0, 1), d.Transform.LocalPosition);
        // With false the local (0, 0, 1) is kept and the world pose changes instead: turned to (1,
        // 0, 0) and added to the parent's (10, 0, 0), it gives (11, 0, 0).
        AssertNear(new Vector3(11, 0, 0), d.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), d.Transform.Forward);
        AssertNear(new Vector3(11, 0, 0), p.Transform.TransformPoint(new Vector3(0, 0, 1)));
        AssertNear(new Vector3(0, 0, 1), p.Transform.InverseTransformPoint(new Vector3(11, 0, 0)));
        // A direction is turned but not moved, so the parent's 10 along X does not appear, unlike
        // in TransformPoint above.
        AssertNear(new Vector3(1, 0, 0), p.Transform.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void A_child_placed_in_world_space_follows_every_later_move_of_its_parents()
    {
        // The parent's inverse is kept between uses: each move of the parent or of its own parent must renew it.
        var g = new GameObject("g");
        var p = new GameObject("p");
        p.Transform.SetParent(g.Transform, false);
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform, false);
        var target = new Vector3(3, 1, -2);
        // Setting a world position under a parent has to be turned into a local one through the
        // parent's inverse. This first use is what gives the later moves an inverse that could go
        // stale.
        c.Transform.Position = target;
        AssertNear(target, c.Transform.Position);
        p.Transform.LocalPosition = new Vector3(5, 0, 0);
        c.Transform.Position = target;
        AssertNear(target, c.Transform.Position);
        // The parent stands at x = 5 and the target at x = 3, so the local x is 3 - 5 = -2. A
        // stale inverse would have left it at 3.
        AssertNear(new Vector3(-2, 1, -2), c.Transform.LocalPosition);
        // The grandparent turns while p's own local values stay as they are, so the renewal has to
        // reach down more than one level.
        g.Transform.Rotation = Rotations.Euler(0, 90, 0);
        c.Transform.Position = target;
        AssertNear(target, c.Transform.Position);
        // Scale has to enter the inverse as well: p now stands at (0, 0, -5), the target's offset
        // (3, 1, 3) turns back to (-3, 1, 3), and halving gives a local (-1.5, 0.5, 1.5).
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        c.Transform.Position = target;
        AssertNear(target, c.Transform.Position);
        AssertNear(target, p.Transform.TransformPoint(p.Transform.InverseTransformPoint(target)));
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(0, 90, 0)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var go = new GameObject("e");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        // Compares the rotations and not the three angles, because different angles can describe
        // one rotation. With x at 90, turns about y and z act on the same axis, so the angles read
        // back need not be the ones written.
        var q = Rotations.Euler(go.Transform.EulerAngles);
        Assert.True(Rotations.Angle(q, Rotations.Euler(x, y, z)) < 0.05f);
    }

    [Fact]
    public void Look_at_and_rotation_assignment_normalises()
    {
        var go = new GameObject("e");
        go.Transform.LookAt(new Vector3(5, 0, 0));
        AssertNear(new Vector3(1, 0, 0), go.Transform.Forward);
        AssertNear(new Vector3(0, 1, 0), go.Transform.Up);
        AssertNear(new Vector3(0, 0, -1), go.Transform.Right);
        // This quaternion has length √8, about 2.83. It must be stored with length 1, or it would
        // scale whatever it turns.
        go.Transform.Rotation = new Quaternion(0, 2, 0, 2);
        Assert.Equal(1f, go.Transform.LocalRotation.Length(), 5);
        // The default quaternion is all zeros and has no length to divide by, so it becomes the
        // identity and not a set of NaNs.
        go.Transform.LocalRotation = default;
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);
    }

    /// <summary>
    /// Bounds the length of the difference vector, not each component, by an absolute 0.0001. That
    /// suits the small coordinates used here; values in the thousands would exceed it through float
    /// rounding alone.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
