namespace Client.Tests.Actors;

/// <summary>
/// A window's figure of another role finishes whatever order its loads land in: when the end of
/// its loads comes before its body (a busy loader after a scene change), the body's arrival starts
/// its idle and the figure comes up on the window's layer; it is never left waiting for nothing.
/// </summary>
public sealed class FriendFigureLoadTests : PlayerActorTestBase
{
    [Fact]
    public void The_end_of_the_loads_before_the_body_still_brings_the_figure_up_once_the_body_lands()
    {
        Tables();
        zqConfDataMgr.Instance.m_jobInfo[1] = new JobInfo { JobID = 1, Name = "战士", idleName = "idle01" };
        var fig = Character<zqFriAvatar>("member");
        fig.layerOverride = 0;
        fig.StartLoad();
        // The end of the loads first: no body yet, so no idle to start.
        fig.OnAllLoadFinished();
        FramesUntil(() => fig.m_bLoadAnimController);
        for (int i = 0; i < 5; i++) Frame();
        Assert.False(fig.ready);
        Assert.Null(fig.mAnimController);
        GiveBody(fig);
        FramesUntil(() => fig.ready);
        Assert.Equal(3, fig.m_nStep);
        Assert.True(fig.mAnimController!.IsPlaying("idle01"));
        Assert.Equal(0, LogCount(zqFriAvatar.IdleMissing));
    }
}
