/*
 * Checks how effects end and what state they leave behind for the next user. Timers, alarms and
 * shadows with a resource name must go back to the pool, where IdleCount finds them inactive,
 * while a timer without a name destroys its object. An actor's death or removal is simulated by
 * changing its HP or destroying it between frames, so the component notices it in its next update.
 * The last test covers a follower that copies only a position.
 */
namespace Client.Tests.Hud;

public class EffectLifetimeTests : HudTest
{
    const string Fx = "Effect/Hit/$spark/spark.prefab";

    /// <summary>
    /// Looked up on every use, so a test sees the current pool and not one kept from an earlier
    /// test.
    /// </summary>
    EffectPool Pool => EffectPool.Instance!;

    /// <summary>
    /// Tests keep the returned actor and lower its HP later; zero or less counts as dead.
    /// </summary>
    zqActorInterface Actor(int hp)
    {
        var a = new GameObject("monster").AddComponent<zqActorInterface>();
        a.Property = new zqActorProperty { HP = hp, MaxHP = 100 };
        return a;
    }

    [Fact]
    public void A_timed_effect_ends_on_real_time_even_while_the_game_is_paused()
    {
        var fx = new GameObject("fx");
        var timer = fx.AddComponent<zqAutoDestory>();
        timer.Life = 3f;
        timer.effectName = Fx;
        int finished = 0;
        EventDelegate.Add(timer.onFinish, () => finished++);
        // With the time scale at zero, scaled time stands still, so the effect can end only if the
        // timer counts unscaled time.
        Time.TimeScale = 0f;
        // 29 frames make 2.9 s, just short of the 3 s Life. Two more follow, so that rounding in
        // the summed tenths can't leave the timer short.
        for (int i = 0; i < 29; i++) Frame(0.1f);
        Assert.True(fx.ActiveSelf);
        Frame(0.1f);
        Frame(0.1f);
        Assert.Equal(1, finished);
        Assert.False(fx.ActiveSelf);
        Assert.Equal(1, Pool.IdleCount(Fx));
        // The instance will be reused, so its clock and callbacks are cleared, or the next user
        // would end early or trigger this test's callback. Life is a setting and is kept.
        Assert.Equal(0f, timer.current);
        Assert.Empty(timer.onFinish);
        Assert.Equal(3f, timer.Life);
    }

    [Fact]
    public void Without_a_pool_name_the_effect_is_destroyed()
    {
        var fx = new GameObject("fx");
        fx.AddComponent<zqAutoDestory>().Life = 0.05f;
        Frame(0.1f);
        // The first frame passes the 0.05 s Life; the second leaves time for a destroy that takes
        // effect after the update.
        Frame();
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void The_actors_death_ends_it_at_once_and_the_callbacks_run_once()
    {
        var monster = Actor(40);
        var fx = new GameObject("fx");
        var timer = fx.AddComponent<zqAutoDestory>();
        timer.effectName = Fx;
        timer.actor = monster;
        int finished = 0;
        EventDelegate.Add(timer.onFinish, () => finished++);
        Frame();
        Assert.True(fx.ActiveSelf);
        monster.Property!.HP = 0;
        Frame();
        // A second frame after the death shows that the callbacks don't run again.
        Frame();
        Assert.Equal(1, finished);
        Assert.False(fx.ActiveSelf);
        Assert.Null(timer.actor);
    }

    [Fact]
    public void The_alarm_grows_as_a_square_root_holds_and_shrinks_back_into_the_pool()
    {
        var alarm = new GameObject("alarm").AddComponent<zqAlarm>();
        alarm.orginResName = Fx;
        alarm.orginScale = new Vector3(2, 2, 2);
        // The arguments are the hold, growth and shrink times. Growth ends at 0.1 s, the hold at
        // 1.1 s and the shrink at 1.3 s.
        alarm.Play(1f, 0.1f, 0.2f);
        var scales = new List<(float T, float S)>();
        float t = 0f;
        // The 2 s limit stops the loop if the alarm never switches itself off.
        while (alarm.GameObject.ActiveSelf && t < 2f)
        {
            Frame(0.01f);
            t += 0.01f;
            // Dividing by the original scale of 2 gives a factor from 0 to 1. The frame that ends
            // the alarm is left out, because its scale has been reset by then.
            if (alarm.GameObject.ActiveSelf) scales.Add((t, alarm.Transform.LocalScale.X / 2f));
        }
        // The tolerance is under half the 0.01 s step, so at most one sample matches a time even
        // when the summed t drifts a little.
        float At(float time) => scales.First(s => MathF.Abs(s.T - time) < 0.004f).S;
        // Growth follows the root of the elapsed share: 0.05 / 0.1 = 0.5, whose root is about
        // 0.71. The shrink is linear, so 0.1 s into its 0.2 s the factor is 0.5.
        Assert.Equal(MathF.Sqrt(0.5f), At(0.05f), 2);
        Assert.Equal(1f, At(0.099f), 3);
        Assert.Equal(1f, At(0.5f), 3);
        Assert.Equal(1f, At(1.1f), 3);
        Assert.Equal(0.5f, At(1.2f), 2);
        Assert.InRange(t, 1.3f, 1.32f);
        Assert.Equal(1, Pool.IdleCount(Fx));
        Assert.Equal(1.4f, alarm.Current);
        Assert.Equal(Vector3.One, alarm.orginScale);
    }

    [Fact]
    public void The_attackers_death_ends_the_alarm_in_any_phase()
    {
        var monster = Actor(10);
        var alarm = new GameObject("alarm").AddComponent<zqAlarm>();
        alarm.orginResName = Fx;
        alarm.actor = monster;
        alarm.Play(5f, 0.2f, 0.2f);
        // Half a second is past the 0.2 s growth and far from the end at 5.4 s, so only the death
        // can end the alarm here.
        Frame(0.5f);
        Assert.True(alarm.GameObject.ActiveSelf);
        monster.Property!.HP = -3;
        Frame();
        Assert.False(alarm.GameObject.ActiveSelf);
        Assert.Equal(1, Pool.IdleCount(Fx));
    }

    [Fact]
    public void A_shadow_follows_hides_with_its_actor_and_returns_to_the_pool_when_it_is_gone()
    {
        var actor = new GameObject("actor");
        actor.Transform.Position = new Vector3(3, 0, 4);
        var shadow = new GameObject("shadow");
        var visible = new GameObject("visible");
        visible.Transform.SetParent(shadow.Transform);
        var follow = shadow.AddComponent<zqFallowActor>();
        follow.actor = actor;
        follow.bGameActor = true;
        follow.resName = Fx;
        Frame();
        Assert.Equal(new Vector3(3, 0, 4), shadow.Transform.Position);
        actor.SetActive(false);
        Frame();
        // Only the shadow's children are hidden. The shadow itself stays active, so it keeps
        // updating and can show them again when the actor returns.
        Assert.False(visible.ActiveSelf);
        Assert.True(shadow.ActiveSelf);
        actor.SetActive(true);
        Frame();
        Assert.True(visible.ActiveSelf);
        EngineObject.Destroy(actor);
        Frame();
        Frame();
        Assert.False(shadow.ActiveSelf);
        Assert.Equal(1, Pool.IdleCount(Fx));
        // The flag is cleared on the way back to the pool, so the next user doesn't inherit it.
        Assert.False(follow.bGameActor);
    }

    [Fact]
    public void A_position_follower_takes_the_nodes_place_but_not_its_turn()
    {
        var node = new GameObject("node");
        node.Transform.Position = new Vector3(1, 2, 3);
        node.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var fx = new GameObject("fx");
        var follow = fx.AddComponent<zqAdjustPosition>();
        follow.parent = node.Transform;
        // The offset lies along the axis the node is turned about, so the sum (1, 3, 3) is the
        // same whether or not the turn is applied to it.
        follow.posOffset = new Vector3(0, 1, 0);
        Frame();
        Assert.Equal(new Vector3(1, 3, 3), fx.Transform.Position);
        Assert.Equal(Quaternion.Identity, fx.Transform.Rotation);
    }
}
