using Client.Tests.Navigation;
using Hexagon;

namespace Client.Tests.Ai;

/// <summary>The movers meet bad places and searches cut short: a walk nowhere is refused, a cut search walks on and asks again.</summary>
public sealed class MoverInputTests : AiTestBase
{
    readonly LogCapture m_log = new();

    public override void Dispose()
    {
        m_log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_walk_to_or_from_a_place_that_is_not_finite_is_refused_and_ends()
    {
        BuildGrid(HandGrid.Rect(0f, 0f, 16f, 8f, 0f));
        var a = Fighter("a", new Vector3(2f, 0f, 2f), GroupIDType.GIT_MonsterA);
        var by = new AutoFight();
        by.SetActor(a);
        foreach (var to in new[] { new Vector3(float.NaN, 0f, 1f), new Vector3(1f, float.PositiveInfinity, 1f) })
        {
            var walk = new MovePointState { mDstPosition = to, mActive = true };
            walk.Begin(by);
            Assert.False(walk.mActive);
            Assert.Equal(NavDataState.Unknown, walk.task.state);
            Assert.True(m_log.Has(LogType.Error, "refused a walk from"));
        }
        // A path handed in with a point nowhere is not taken.
        var set = new MovePointState();
        set.SetPath([new Vector3(3f, 0f, 3f), new Vector3(float.NaN, 0f, 0f)]);
        Assert.False(set.mActive);
        Assert.Empty(set.mWalkPath);
        // The actor's own move step refuses a move or turn that is not finite.
        var before = a.Transform.Position;
        a.moveInternal(new Vector3(float.NaN, 0f, 0f), 0.1f);
        a.moveInternal(Vector3.UnitX, float.PositiveInfinity);
        a.spinToTargetDirection(new Vector3(float.NaN, 0f, 1f), true);
        Assert.Equal(before, a.Transform.Position);
        Assert.True(Manager.IsFinite(a.mFaceDirection));
        Assert.True(m_log.Has(LogType.Error, "actor movement: moveInternal"));
    }

    [Fact]
    public void A_search_cut_short_by_its_limits_walks_straight_on_and_asks_again_a_second_later()
    {
        // A floor of about the largest grid and, beyond a gap, a cell no route reaches.
        BuildGrid(HandGrid.Rect(0f, 0f, 500f, 440f, 0f), HandGrid.Rect(503f, 443f, 504.5f, 444.5f, 0f));
        var a = Fighter("a", new Vector3(2f, 0f, 2f), GroupIDType.GIT_MonsterA);
        var by = new AutoFight();
        by.SetActor(a);
        var walk = new MovePointState { mDstPosition = new Vector3(503.8f, 0f, 443.8f), mActive = true };
        walk.Begin(by);
        int asked = 1;
        var last = walk.task.state;
        float firstAnswer = -1f, secondAsk = -1f;
        Assert.True(RunWithWorker(() =>
        {
            walk.Update(by);
            var now = walk.task.state;
            if (now == NavDataState.PostFind && firstAnswer < 0f) firstAnswer = Time.GameTime;
            if (now == NavDataState.PreFind && last == NavDataState.PostFind)
            {
                asked++;
                secondAsk = Time.GameTime;
            }
            last = now;
            return asked == 2;
        }, 10f), "the walk did not ask again");
        Assert.True(walk.mActive);
        Assert.InRange(secondAsk - firstAnswer, MovePointState.RetryAfterLimit - 0.05f, MovePointState.RetryAfterLimit + 0.1f);
        // Meanwhile it walked straight at its goal.
        Assert.True(a.Transform.Position.X > 2.5f && a.Transform.Position.Z > 2.5f, $"stood at {a.Transform.Position}");
        Assert.True(m_log.Has(LogType.Error, "stopped at its limit"));
    }
}
