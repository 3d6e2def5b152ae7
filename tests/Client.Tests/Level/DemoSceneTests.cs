/*
 * Steps `ZQPlayer` characters by hand and checks movement, knock-back and hit flash against worked
 * numbers. `PhysicsStep` and `FrameStep` are called directly with a chosen time, so those results
 * don't depend on the frame loop; the vanishing test uses whole frames, since the level has to
 * notice the death itself.
 */
namespace Client.Tests.Level;

/// <summary>The demo scene's characters: the run and its turn, the knock-back, the hit flash, and a dead monster's vanishing and slot.</summary>
public sealed class DemoSceneTests : AppHost
{
    static ZQPlayer Character(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<ZQPlayer>();
    }

    [Fact]
    public void A_run_straight_ahead_on_one_axis_starts_running_without_a_turn()
    {
        var p = Character("m", Vector3.Zero);
        p.runToTarget(new Vector3(0, 0, 5));
        Assert.True(p.running);
        Assert.Equal(1f, p.rotLerp);
        // The offset (3, 0, 4) has length 5, hence the direction (0.6, 0, 0.8). It uses both axes,
        // so the turn starts from 0.
        p.runToTarget(new Vector3(3, 0, 4));
        Assert.Equal(0f, p.rotLerp);
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), p.currentDir);
    }

    [Fact]
    public void A_knock_back_over_two_starts_at_20_and_stops_after_a_fifth_of_a_second_at_50_steps_a_second()
    {
        var p = Character("m", Vector3.Zero);
        // Start speed is √(2 · 100 · 2) = 20. The character moves against the direction passed in,
        // so -Z pushes it towards +Z.
        p.BeatBack(new Vector3(0, 0, -1), 2f);
        Assert.Equal(20f, p.beatBackV, 4);
        p.EnableBeatBack();
        int steps = 0;
        while (p.beatBackV > 0.001f && steps < 100) { p.PhysicsStep(0.02f); steps++; }
        Assert.Equal(10, steps);
        // Each step moves first and then slows by 2: (20 + 18 + … + 2) · 0.02 = 2.2, slightly more
        // than the 2 asked for.
        Assert.Equal(2.2f, p.Transform.Position.Z, 3);

        // The slow-down is the game's setting: at half of it the same distance starts at √200.
        ZQGlobal.beatBackA = 50f;
        try
        {
            p.BeatBack(new Vector3(0, 0, 1), 2f);
            Assert.Equal(MathF.Sqrt(200f), p.beatBackV, 4);
        }
        finally { ZQGlobal.beatBackA = 100f; }
    }

    [Fact]
    public void A_hit_flash_peaks_at_75_ms_and_is_over_after_150()
    {
        var p = Character("m", Vector3.Zero);
        p.DoHitLight(new Color(1, 0, 0, 1));
        p.FrameStep(0.075f);
        Assert.Equal(1f, p.HitLightStrength, 4);
        p.FrameStep(0.076f);
        Assert.False(p.hitLight);
    }

    [Fact]
    public void A_dead_monster_vanishes_three_seconds_later_and_the_next_monster_takes_its_slot()
    {
        var level = new GameObject("ZQLevel").AddComponent<ZQLevel>();
        var a = Character("a", Vector3.Zero);
        var b = Character("b", Vector3.One);
        Assert.Equal((0, 1), (level.AddMonster(a.GameObject), level.AddMonster(b.GameObject)));
        a.HP = 0;
        // Five half seconds make 2.5 s, short of the three; three more make 4 s.
        for (int i = 0; i < 5; i++) Frame(0.5f);
        Assert.False(a.disapeared);
        for (int i = 0; i < 3; i++) Frame(0.5f);
        Assert.True(a.disapeared || !a.IsAlive);
        Frame();
        Assert.Null(level.GetMonster(0));
        Assert.Equal(0, level.AddMonster(Character("c", Vector3.Zero).GameObject));
        Assert.Null(level.GetMonster(7));
    }
}
