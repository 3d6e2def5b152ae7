namespace Client.Tests.Friends;

/// <summary>
/// A role figure (a friend's, a champion's, a team member's) of a job the job table does not hold
/// (a server's 255, a friend list's −1) is told by one error line naming the role and the job, and
/// no figure is built; a job the table holds gets its figure.
/// </summary>
public sealed class FriendFigureTests : UiTest
{
    static zqGameActorCreateInfo Role(byte job) => new() { mDBID = 7, mGender = 0, mHairStyle = 1, mSkinColor = 1, mBaseJob = 1, mJob = job, mLevel = 10 };

    [Theory]
    [InlineData(255)]
    [InlineData(0)]
    public void A_figure_of_a_job_no_table_row_holds_gives_one_clear_error(int job)
    {
        var holder = new GameObject("holder");
        Assert.Null(zqFriAvatar.Build(holder.Transform, Role((byte)job), []));
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.Equal(1, LogCount($"role figure: role 7 has job {job}, which the job table does not hold; no figure is shown"));
        Assert.Equal(1, Logs.Count(l => l.Type is LogType.Error or LogType.Exception));
        Assert.Equal(0, LogCount("LoadALlJobData"));
    }

    [Fact]
    public void A_friend_list_job_of_minus_one_is_named_as_it_came()
    {
        Assert.False(zqFriAvatar.HasJob(-1, 9));
        Assert.Equal(1, LogCount("role figure: role 9 has job -1, which the job table does not hold"));
    }

    [Fact]
    public void A_job_the_table_holds_gets_its_figure()
    {
        zqConfDataMgr.Instance.m_jobInfo[1] = new JobInfo { JobID = 1, Name = "战士" };
        var holder = new GameObject("holder");
        Assert.NotNull(zqFriAvatar.Build(holder.Transform, Role(1), []));
        Assert.Equal(1, holder.Transform.ChildCount);
        Assert.Equal(0, LogCount("role figure"));
    }
}
