/*
 * Feeds timed position samples to a MoveSyncController and checks how it moves its actor: the
 * speed it picks, when it jumps, where it stops and how it turns. Add queues a sample, Move
 * consumes the queue for a span of seconds, and the two callbacks count idle and run calls. Tests
 * that measure speed call Anchor first, since a speed needs an earlier sample to count from.
 */
using static ZQ.MoveSyncController;

namespace Client.Tests.Actors;

public class MoveSyncTests : ActorLevelTestBase
{
    /// <summary>
    /// Sample times are whole ticks of 100 ns, the unit of .NET, while Move takes seconds.
    /// </summary>
    const ulong Second = 10_000_000;
    readonly zqGameActor _actor;
    readonly MoveSyncController _sync;
    int _idle, _run;

    public MoveSyncTests()
    {
        _actor = Spawn<zqGameActor>("net", Vector3.Zero, controller: false);
        _sync = new MoveSyncController(_actor.GameObject, () => _idle++, () => _run++) { InTown = true };
    }

    void Add(float z, byte type, double seconds, Vector3? facing = null) =>
        _sync.Add(new Vector3(0f, 0f, z), facing ?? Vector3.UnitZ, type, (ulong)(seconds * Second));

    /// <summary>A first sample at the actor's place, reached at once: the speeds of the next ones are measured from it.</summary>
    void Anchor(double seconds = 0)
    {
        Add(0f, Rpt, seconds);
        _sync.Move(_actor, 0.0001);
    }

    [Fact]
    public void An_empty_buffer_idles_at_speed_zero()
    {
        _sync.Move(_actor, 0.016);
        _sync.Move(_actor, 0.016);
        Assert.Equal(2, _idle);
        Assert.Equal(0, _run);
        Assert.Equal(0f, _sync.Velocity);
    }

    [Fact]
    public void A_first_begin_one_metre_away_walks_at_five_and_arrives_after_a_fifth_of_a_second()
    {
        Add(1f, Begin, 0);
        _sync.Move(_actor, 0.1);
        Assert.Equal(5f, _sync.Velocity, 3);
        Assert.Equal(0.5f, _actor.Transform.Position.Z, 3);
        Assert.Equal(0, _sync.isEnd);
        _sync.Move(_actor, 0.1);
        Assert.Equal(1f, _actor.Transform.Position.Z, 3);
        Assert.True(_run >= 2);
    }

    /// <summary>
    /// One metre in 0.2 s is 5 m/s. The factor is 1 with one sample waiting, 2 with four and 5 with
    /// 13; 20 samples give no more, so 5 is the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(4, 10f)]
    [InlineData(13, 25f)]
    [InlineData(20, 25f)]
    public void Samples_a_metre_and_a_fifth_of_a_second_apart_go_at_five_times_the_catch_up_factor(int waiting, float speed)
    {
        Anchor();
        for (int i = 1; i <= waiting; i++) Add(i, Rpt, 0.2 * i);
        _sync.Move(_actor, 0.01);
        Assert.Equal(speed, _sync.Velocity, 2);
    }

    /// <summary>
    /// Long gaps are shortened: 3 m over 5 s goes at 30 in town, as if it took 0.1 s, and at 60
    /// outside, as if 0.05 s. The tiny step of 0.005 m would give 0.025 m/s but gets 5.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 5.0, Begin, 30f)]
    [InlineData(false, 3f, 5.0, Begin, 60f)]
    [InlineData(true, 2f, 1.5, Rpt, 20f)]
    [InlineData(true, 0.005f, 0.2, Rpt, 5f)]
    public void The_speed_comes_from_the_gap_with_its_caps(bool town, float metres, double seconds, byte type, float speed)
    {
        _sync.InTown = town;
        Anchor();
        Add(metres, type, seconds);
        _sync.Move(_actor, 0.0001);
        Assert.Equal(speed, _sync.Velocity, 2);
    }

    [Theory]
    [InlineData(25f, Rpt)]
    [InlineData(3f, Instant)]
    public void A_far_or_forced_sample_is_jumped_to_facing_its_way_at_once(float metres, byte type)
    {
        var east = Vector3.UnitX;
        Add(metres, type, 0, east);
        _sync.Move(_actor, 0.001);
        Assert.Equal(new Vector3(0f, 0f, metres), _actor.Transform.Position);
        Assert.Equal(east, _sync.m_currentDir);
        Assert.Equal(east, _actor.mTargetFaceDirection);
        Assert.Empty(_sync.m_moveSyncBuffer);
    }

    /// <summary>
    /// With no time between the samples there is no speed to work out, so the actor is placed at
    /// the second one.
    /// </summary>
    [Fact]
    public void Two_samples_at_one_time_are_jumped_between()
    {
        Anchor(1);
        Add(2f, Rpt, 1);
        _sync.Move(_actor, 0.001);
        Assert.Equal(2f, _actor.Transform.Position.Z, 4);
    }

    [Fact]
    public void An_end_reached_with_time_left_stops_the_frame_there_and_the_next_frame_goes_on()
    {
        Anchor();
        Add(0.5f, End, 0.1, Vector3.UnitX);
        Add(1.5f, Begin, 0.3);
        _sync.Move(_actor, 0.2);
        Assert.Equal(0.5f, _actor.Transform.Position.Z, 4);
        Assert.Equal(1, _sync.isEnd);
        // The rest of the 0.2 s is not spent on the next sample, which stays in the buffer until
        // the following call.
        Assert.Single(_sync.m_moveSyncBuffer);
        _sync.Move(_actor, 0.1);
        Assert.True(_actor.Transform.Position.Z > 0.5f);
        Assert.Equal(0, _sync.isEnd);
    }

    [Fact]
    public void The_last_end_takes_its_stop_facing_at_once()
    {
        Add(0.1f, End, 0, Vector3.UnitX);
        _sync.Move(_actor, 0.1);
        Assert.Equal(Vector3.UnitX, _sync.m_currentDir);
    }

    /// <summary>
    /// At 1/30 s a turn of 90 degrees is taken whole, while one of 6 degrees covers half the way.
    /// The expected direction is the normalised blend of the old and the target direction by that
    /// weight.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(6f, 0.5f)]
    public void Turning_at_thirty_frames_takes_big_turns_in_one_frame_and_eases_small_ones(float degrees, float weight)
    {
        float r = degrees * MathF.PI / 180f;
        _sync.m_TargetDir = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        _sync.Tick(_actor, 0, 1f / 30f);
        var expected = Vector3.Normalize(Vector3.UnitZ + (_sync.m_TargetDir - Vector3.UnitZ) * weight);
        Assert.Equal(expected.X, _sync.m_currentDir.X, 4);
        Assert.Equal(expected.Z, _sync.m_currentDir.Z, 4);
        Assert.Equal(_sync.m_currentDir, _actor.mTargetFaceDirection);
    }
}
