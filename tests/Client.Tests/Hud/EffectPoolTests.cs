/*
 * Checks the slot list that holds chains of idle objects, and the effect pool built on it. The
 * pool keeps one chain per resource name, with effectTable giving the chain's head: UnloadResource
 * appends an instance, LoadResource takes the oldest one, and when the chain is empty the caller
 * gets the loaded asset instead. Tests register a prefab under the name with Cached before asking,
 * and then compare identity, pose and table entries. Destroyed objects are usually checked after a
 * further frame.
 */
using Engine.Animations;
using Engine.Effects;

namespace Client.Tests.Hud;

public class SlotListTests
{
    [Fact]
    public void A_full_block_opens_a_second_one_and_freed_slots_come_back_lowest_first()
    {
        var list = new ZQ.LinkedList();
        // Indices 0 to 1023 fill the first block exactly, so the next Alloc has to open a second.
        for (uint i = 0; i < 1024; i++) Assert.Equal(i, list.Alloc());
        Assert.Single(list.BlockList);
        Assert.Equal(1024u, list.Alloc());
        Assert.Equal(2, list.BlockList.Count);
        list.Free(5);
        list.Free(700);
        Assert.Equal(5u, list.Alloc());
        Assert.Equal(700u, list.Alloc());
        // With both freed slots used up, numbering goes on at 1025. Slots 0 to 1025 are then
        // taken, which makes the count 1026.
        Assert.Equal(1025u, list.Alloc());
        Assert.Equal(1026u, list.Count);
    }

    [Fact]
    public void Chains_link_at_the_tail_and_free_in_chain_order()
    {
        var list = new ZQ.LinkedList();
        uint head = list.New("a");
        list.Add(head, "b");
        uint c = list.Add(head, "c");
        Assert.Equal(c, list.GetEndIndex(head));
        var told = new List<object?>();
        // The callback gets each stored object from head to tail, so a caller can dispose of the
        // objects while their slots are released.
        list.FreeAll(head, told.Add);
        Assert.Equal(["a", "b", "c"], told);
        Assert.Equal(0u, list.Count);
        // A freed slot must not keep its old link, or a chain that reuses the slot would run on
        // into foreign entries.
        Assert.Equal(ZQ.LinkedList.End, list.GetElement(head).next);
    }

    [Fact]
    public void Pop_front_frees_the_slot_and_hands_out_its_link()
    {
        var list = new ZQ.LinkedList();
        uint head = list.New(1);
        uint second = list.Add(head, 2);
        // The slot is free as soon as this returns, so the caller must take the new head from the
        // returned element's next. The last check shows the old index being handed out again.
        var e = list.PopFront(head);
        Assert.Equal(1, e.obj);
        Assert.Equal(second, e.next);
        Assert.Equal(1u, list.Count);
        Assert.Equal(head, list.Alloc());
    }
}

public class EffectPoolTests : HudTest
{
    const string Spark = "Effect/Hit/$spark/spark.prefab";
    const string Shadow = "Effect/MainChar/FX_UI/$Fx_Shadow/Fx_Shadow_prefab.prefab";
    const string HpBar = "UI/$FightUI/HpBar_PVP_1.prefab";

    EffectPool Pool => EffectPool.Instance!;

    (ResLoadParams Bag, object? Got, int Calls) Ask(string name)
    {
        var bag = new ResLoadParams();
        object? got = null;
        int calls = 0;
        Pool.LoadResource(name, (p, o) => { got = o; calls++; }, bag);
        return (bag, got, calls);
    }

    /// <summary>
    /// Registers the prefab under the name as well as instantiating it, so a later request can find
    /// the asset whose pose it has to restore.
    /// </summary>
    GameObject Instance(string name) => ((Prefab)Cached(name, Prefab("spark", ("core", new Vector3(0, 1, 0))))).Instantiate();

    [Fact]
    public void Given_back_instances_come_out_first_in_first_out_then_the_asset_loads()
    {
        Cached(Spark, Prefab("spark"));
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        // Giving back switches an instance off and parents it to the pool; taking it out reverses
        // both.
        foreach (var g in new[] { a, b, c }) Pool.UnloadResource(Spark, g);
        Assert.Equal(3, Pool.IdleCount(Spark));
        Assert.All(new[] { a, b, c }, g => Assert.False(g.ActiveSelf));
        Assert.All(new[] { a, b, c }, g => Assert.Same(Pool.Transform, g.Transform.Parent));

        var order = new List<object?>();
        for (int i = 0; i < 3; i++)
        {
            var (bag, got, calls) = Ask(Spark);
            Assert.Equal(1, calls);
            // The marker in _reqIndex tells the caller it got a ready instance. Without it, as in
            // the fourth request, the object is the prefab and still has to be instantiated.
            Assert.Equal(ResLoadParams.PooledInstance, bag._reqIndex);
            Assert.Equal(Spark, bag._name);
            order.Add(got);
        }
        Assert.Equal([a, b, c], order);
        Assert.All(new[] { a, b, c }, g => Assert.True(g.ActiveSelf));
        Assert.All(new[] { a, b, c }, g => Assert.Null(g.Transform.Parent));

        var (fourth, asset, n) = Ask(Spark);
        Assert.Equal(1, n);
        Assert.IsType<Prefab>(asset);
        Assert.NotEqual(ResLoadParams.PooledInstance, fourth._reqIndex);
        Assert.Equal(Spark, fourth._name);
        // An emptied chain keeps its table entry, with End as the head. The next UnloadResource
        // must start a new chain from there, which D checks.
        Assert.Equal(LinkedList.End, Pool.effectTable[Spark]);

        var d = new GameObject("D");
        Pool.UnloadResource(Spark, d);
        Assert.NotEqual(LinkedList.End, Pool.effectTable[Spark]);
        Assert.Same(d, Ask(Spark).Got);
    }

    [Fact]
    public void A_taken_instance_gets_the_asset_pose_and_its_parts_start_again()
    {
        var go = Instance(Spark);
        var core = go.Transform.GetChild(0);
        var anim = go.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("burst", 1f, WrapMode.Once));
        anim.DefaultClip = "burst";
        anim.Play("burst");
        var emitter = core.GameObject.AddComponent<ParticleEmitter>();
        emitter.Burst = 5;
        Frame(0.5f);
        Assert.True(emitter.ParticleCount > 0);
        // The pose is spoiled on purpose, so the checks pass only if position, scale and the
        // child's place are copied back from the asset.
        go.Transform.Position = new Vector3(50, 0, 0);
        core.LocalPosition = new Vector3(9, 9, 9);
        go.Transform.LocalScale = Vector3.One;
        var uv = core.GameObject.AddComponent<zqSpriteAnimation>();
        uv.fCurrent = 0.4f;

        Pool.UnloadResource(Spark, go);
        // Particles go when the instance is given back. Pose, clip and sprite time are checked
        // after it is taken out again.
        Assert.Equal(0, emitter.ParticleCount);
        Frame();
        var (_, got, _) = Ask(Spark);
        Assert.Same(go, got);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), core.LocalPosition);
        Assert.True(anim.IsPlaying("burst"));
        // The clip had run for 0.5 s, so a time of zero shows that it was restarted and not merely
        // resumed.
        Assert.Equal(0f, anim["burst"]!.Time);
        Assert.Equal(0f, uv.fCurrent);
    }

    [Fact]
    public void Clear_destroys_idle_instances_but_keeps_the_marked_chains_as_they_are()
    {
        Pool.SetDontClear(Shadow);
        Pool.SetDontClear(HpBar);
        // Marking a name twice must not add a second entry.
        Pool.SetDontClear(Shadow);
        Assert.Equal(2, Pool.DontClearEffect.Count);
        var shadow = new GameObject("shadow");
        var bar = new GameObject("bar");
        var spark1 = new GameObject("spark1");
        var spark2 = new GameObject("spark2");
        Pool.UnloadResource(Shadow, shadow);
        Pool.UnloadResource(HpBar, bar);
        Pool.UnloadResource(Spark, spark1);
        Pool.UnloadResource(Spark, spark2);
        uint shadowHead = Pool.effectTable[Shadow], barHead = Pool.effectTable[HpBar];

        Pool.Clear();
        Frame();
        Assert.Equal(shadowHead, Pool.effectTable[Shadow]);
        Assert.Equal(barHead, Pool.effectTable[HpBar]);
        Assert.False(Pool.effectTable.ContainsKey(Spark));
        Assert.True(shadow.IsAlive);
        Assert.True(bar.IsAlive);
        Assert.False(spark1.IsAlive);
        Assert.False(spark2.IsAlive);
        // The two marked chains hold one slot each, and both spark slots have been released.
        Assert.Equal(2u, Pool.linklist.Count);
    }

    [Fact]
    public void A_failed_asset_gives_the_caller_nothing_and_drops_the_taken_instance()
    {
        var idle = new GameObject("idle");
        var callerBag = new ResLoadParams();
        object? got = "unset";
        // Calls the load callback directly with the bag it expects: the taken instance, the
        // caller's bag and the caller's delegate. The null asset stands for a failed load.
        EffectPool.OnLoadResource(new ResLoadParams { userdata0 = idle, userdata1 = callerBag, userdata2 = (ResLoadDelegate)((p, o) => got = o) }, null);
        Frame();
        // Starting from "unset" tells a callback that delivered null from one that never ran.
        Assert.Null(got);
        Assert.False(idle.IsAlive);
    }

    [Fact]
    public void An_idle_instance_destroyed_elsewhere_is_skipped()
    {
        Cached(Spark, Prefab("spark"));
        var gone = new GameObject("gone");
        var kept = new GameObject("kept");
        Pool.UnloadResource(Spark, gone);
        Pool.UnloadResource(Spark, kept);
        // The chain still holds the destroyed object at its front, so the request has to pass over
        // it to reach the next one.
        EngineObject.DestroyImmediate(gone);
        Assert.Same(kept, Ask(Spark).Got);
    }

    [Fact]
    public void Component_walk_includes_inactive_objects_parent_first_and_appends()
    {
        var root = new GameObject("root");
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform);
        off.SetActive(false);
        var deep = new GameObject("deep");
        deep.Transform.SetParent(off.Transform);
        var e1 = root.AddComponent<ParticleEmitter>();
        var e2 = off.AddComponent<ParticleEmitter>();
        var e3 = deep.AddComponent<ParticleEmitter>();
        // The list already holds e3, which must stay first and appear again at the end: results
        // are appended, with no clearing and no check for duplicates.
        var list = new List<ParticleEmitter> { e3 };
        EffectPool.GetComponents(root.Transform, list);
        Assert.Equal([e3, e1, e2, e3], list);
    }

    [Fact]
    public void Transforms_copy_child_by_child_as_far_as_both_reach()
    {
        var from = new GameObject("from");
        var to = new GameObject("to");
        new GameObject("f0").Transform.SetParent(from.Transform);
        var t0 = new GameObject("t0");
        t0.Transform.SetParent(to.Transform);
        var t1 = new GameObject("t1");
        t1.Transform.SetParent(to.Transform);
        from.Transform.LocalPosition = new Vector3(1, 1, 1);
        from.Transform.GetChild(0).LocalScale = new Vector3(4, 4, 4);
        t1.Transform.LocalPosition = new Vector3(7, 7, 7);
        // Children are paired by index, not by name: f0 goes to t0. The source has no second
        // child, so t1 keeps its own position.
        EffectPool.InitTransform(from.Transform, to.Transform);
        Assert.Equal(new Vector3(1, 1, 1), to.Transform.LocalPosition);
        Assert.Equal(new Vector3(4, 4, 4), t0.Transform.LocalScale);
        Assert.Equal(new Vector3(7, 7, 7), t1.Transform.LocalPosition);
    }
}
