/*
 * Checks the chain-lightning skill from the choice of its links to the ribbon drawn for each bolt.
 * The constructor supplies the prefab, the main character and the animation clips; ChainSkill then
 * builds skill 1102 and waits for its visual control, after which a test can cast and step frames.
 * ChooseLinks and GetNearestMonster are called directly with positions, and zqChainRender is
 * tested on loose objects without a cast.
 */
using Client.Tests.Actors;

namespace Client.Tests.Combat;

/// <summary>The chain-lightning step: its links, their hurt, the bolt pieces and their ribbons, and its own end.</summary>
public class ChainLightningTests : HeroFightTestBase
{
    /// <summary>The lightning asset: a root and three pieces, each drawing to the one before (the first to the root).</summary>
    public const string ChainPrefab = """
        { "name": "Fx_Lighting", "components": [ { "type": "zqChainControl" } ], "children": [
          { "name": "Fx_Lighting0", "components": [ { "type": "MeshFilter" }, { "type": "MeshRenderer" }, { "type": "zqChainRender", "fields": { "Target": "" } } ] },
          { "name": "Fx_Lighting1", "components": [ { "type": "MeshFilter" }, { "type": "MeshRenderer" }, { "type": "zqChainRender", "fields": { "Target": "Fx_Lighting0" } } ] },
          { "name": "Fx_Lighting2", "components": [ { "type": "MeshFilter" }, { "type": "MeshRenderer" }, { "type": "zqChainRender", "fields": { "Target": "Fx_Lighting1" } } ] } ] }
        """;

    public ChainLightningTests()
    {
        Files.Add(zqLightningChainState0.ChainAsset, ChainPrefab);
        zqGlobalDatabase.Instance!.mainChar = H;
        // Each clip lasts one second, and the step strikes once per loop, so the strike counts and
        // waiting times below depend on this length.
        FightRig.Clips(H, ("idle", 1f), ("run", 1f), ("die", 1f), ("stun", 1f), ("chain", 1f));
        FightRig.Passives(H);
        Frame();
    }

    public override void Dispose()
    {
        // The main character sits in a global database that outlives the test, so it is cleared
        // before the scene is taken down.
        zqGlobalDatabase.Instance!.mainChar = null;
        base.Dispose();
    }

    /// <summary>
    /// The default radius of 8000 reaches the monster 4 m away but not the one at 20 m.
    /// </summary>
    zqLightningChainState0 ChainSkill(int hitRadius = 8000)
    {
        var step = FightRig.Step(zqLightningChainState0.ChainStateId, 110201, "chain", [5000]);
        step.nAoeArea = hitRadius;
        FightRig.Skill(H, 1102, 0, step);
        var chain = Assert.IsType<zqLightningChainState0>(H.logicTSM.states[zqLightningChainState0.ChainStateId]);
        // The control appears only some frames after the skill is built, and the tests read
        // chain.control without a null check.
        FramesUntil(() => chain.control != null);
        return chain;
    }

    [Fact]
    public void Links_run_nearest_first_then_each_nearest_to_the_one_before_none_twice_at_most_three()
    {
        var a = Monster("a", new Vector3(0f, 0f, 2f));
        var b = Monster("b", new Vector3(0f, 0f, 6f));
        var c = Monster("c", new Vector3(3f, 0f, 2.5f));
        var d = Monster("d", new Vector3(-6f, 0f, 2f));
        var list = new ActorList();
        foreach (var m in new zqActorInterface[] { b, d, a, c, a }) list.Add(m);
        var chain = new zqLightningChainState0();
        // From the origin a is nearest at 2 m. From a, c is about 3.04 m away and b 4 m; from c, b
        // is about 4.6 m away and d about 9 m. d is left out by the limit of three, and the second
        // a in the list is ignored.
        Assert.Equal(["a", "c", "b"], chain.ChooseLinks(Vector3.Zero, list).Select(l => l.GameObject.Name));
        var two = new ActorList();
        two.Add(b);
        two.Add(a);
        Assert.Equal(["a", "b"], chain.ChooseLinks(Vector3.Zero, two).Select(l => l.GameObject.Name));
    }

    [Fact]
    public void The_nearest_search_skips_linked_candidates_and_measures_from_them()
    {
        var a = Monster("a", new Vector3(0f, 0f, 2f));
        var b = Monster("b", new Vector3(0f, 0f, 6f));
        var c = Monster("c", new Vector3(0f, 0f, 1f));
        Assert.Same(c, zqLightningChainState0.GetNearestMonster([], Vector3.Zero, [a, b, c]));
        // c is only 1 m from a, but it stands before a in the list and is measured from z = 9,
        // which makes 8 m. The order of the candidates therefore matters.
        Assert.Same(b, zqLightningChainState0.GetNearestMonster([a], new Vector3(0f, 0f, 9f), [c, a, b]));   // from a on: b (4) beats nothing after
        Assert.Null(zqLightningChainState0.GetNearestMonster([a, b], Vector3.Zero, [a, b]));
    }

    [Fact]
    public void A_strike_hurts_the_links_in_order_shows_one_piece_each_and_turns_the_caster_to_the_first()
    {
        var a = Monster("a", new Vector3(2f, 0f, 0f));
        var b = Monster("b", new Vector3(4f, 0f, 0f));
        var far = Monster("far", new Vector3(-20f, 0f, 0f));
        var chain = ChainSkill();
        Assert.True(H.CastSkill(1102));
        // The damage comes at a point within the clip and not with the cast, so up to 2 s are
        // allowed for it.
        for (int i = 0; i < 40 && a.GetCurrentHP() == 1000; i++) Frame(0.05f);
        Assert.True(a.GetCurrentHP() < 1000 && b.GetCurrentHP() < 1000);
        Assert.Equal(1000, far.GetCurrentHP());
        Assert.Equal(Vector3.UnitX, H.GetDirection(), new Vec3Near(0.001f));
        var control = chain.control!;
        // Two links use two of the three pieces, and the third stays hidden.
        Assert.Equal([true, true, false], control.obj.Select(o => o!.ActiveSelf));
        // One more frame lets the root and the pieces move to their actors, 1 m above the ground
        // position, before they are compared.
        Frame(0.05f);
        Assert.Equal(H.Transform.Position + Vector3.UnitY, control.Transform.Position);
        Assert.Equal(a.Transform.Position + Vector3.UnitY, control.obj[0]!.Transform.Position);
        Assert.Equal(b.Transform.Position + Vector3.UnitY, control.obj[1]!.Transform.Position);
        Assert.Equal(1, chain.iCount);
    }

    [Fact]
    public void A_strike_that_finds_nobody_ends_the_step_and_hides_the_chain()
    {
        var chain = ChainSkill();
        H.CastSkill(1102);
        Frame(0.05f);
        // With no target the step still runs until its strike is due; only then does it end.
        Assert.Same(chain, H.logicTSM.statePointer);
        for (int i = 0; i < 20 && ReferenceEquals(chain, H.logicTSM.statePointer); i++) Frame(0.05f);
        Assert.Same(H.logicTSM.idle, H.logicTSM.statePointer);
        Assert.All(chain.control!.obj, o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void The_step_ends_by_itself_after_ten_seconds()
    {
        // The large HP keeps the target alive through all strikes, since a strike without a target
        // would end the step early.
        Monster("a", new Vector3(2f, 0f, 0f), hp: 1_000_000);
        var chain = ChainSkill();
        H.CastSkill(1102);
        // The limit must be above 0.5 s, or each step below would be shortened and the ten seconds
        // not reached.
        Time.MaximumDeltaTime = 1f;
        // 19 steps make 9.5 s, still inside the step; the two frames after them pass the ten
        // seconds.
        for (int i = 0; i < 19; i++) Frame(0.5f);
        Assert.Same(chain, H.logicTSM.statePointer);
        Frame(0.5f);
        Frame(0.5f);
        Assert.NotSame(chain, H.logicTSM.statePointer);
        Assert.True(chain.iCount >= 9);   // one strike a loop of the clip
    }

    [Fact]
    public void A_ribbon_is_a_quad_one_and_a_half_metres_wide_along_the_bolt_with_one_of_four_texture_frames()
    {
        var go = new GameObject("piece");
        go.AddComponent<MeshFilter>();
        var r = go.AddComponent<zqChainRender>();
        r.ModifyMesh(new Vector3(0f, 0f, 4f), 1);
        var mesh = go.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal([new Vector3(-0.75f, 0f, 0f), new Vector3(-0.75f, 0f, 4f), new Vector3(0.75f, 0f, 0f), new Vector3(0.75f, 0f, 4f)], mesh.Vertices);
        // Frame 1 covers U from 0.25 to 0.5, a quarter of the texture, with V running from 1 at
        // the start to 0 at the far end.
        Assert.Equal([new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0.25f, 1f), new Vector2(0.25f, 0f)], mesh.Uv);
        Assert.Equal([0, 1, 2, 2, 1, 3], mesh.Triangles);
        // A bolt of no length collapses all four corners into one point, so no area is left to
        // draw.
        r.ModifyMesh(Vector3.Zero, 0);
        Assert.All(mesh.Vertices, v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void A_piece_draws_to_its_target_stepping_its_frame_every_ten_frames_and_hides_without_one()
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0f, 0f, 3f);
        var go = new GameObject("piece");
        go.AddComponent<MeshFilter>();
        var mr = go.AddComponent<MeshRenderer>();
        var r = go.AddComponent<zqChainRender>();
        r.Target = target;
        var frames = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            Frame();
            // U of this corner is the frame number divided by four, so multiplying by 4 gives the
            // number back.
            frames.Add(go.GetComponent<MeshFilter>()!.Mesh!.Uv[2].X * 4f);
        }
        Assert.True(mr.Enabled);
        // 120 frames make twelve changes, enough to pass through 0 to 9 and begin again. From 4
        // on, U lies at 1 or above.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (float)i), frames.Distinct().Order());
        Assert.Equal(new Vector3(-0.75f, 0f, 3f), go.GetComponent<MeshFilter>()!.Mesh!.Vertices[1]);
        Engine.EngineObject.Destroy(target);
        // Two frames leave time for the destruction to take effect and for the piece to notice
        // that its target is gone.
        Frame();
        Frame();
        Assert.False(mr.Enabled);
    }
}
