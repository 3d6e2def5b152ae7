/*
 * Writes the new level and job straight into the gate's store between two town entries, so the
 * client plays no job change and the second entry has to supply the buffs.
 */
using Integration.Tests.Campaign;
using LocalServer.Servers;
using ZQ;

namespace Integration.Tests.Role;

/// <summary>A role that changed job logs in again: the entry's job list gives its character both jobs' buffs at once.</summary>
public sealed class JobBuffFlowTests : IDisposable
{
    readonly CampaignHarness _h = new();
    public void Dispose() => _h.Dispose();

    [Fact]
    public void After_a_new_login_a_changed_role_carries_the_buffs_of_both_its_jobs()
    {
        _h.EnterTown();
        int job = 0;
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, JobChanges.OpenLevel);
            // Kept outside the callback because the expected buffs are worked out from job + 1
            // after the second entry.
            job = _h.Store.FindRole(role)!.Job;
            Assert.True(_h.Store.ChangeJob(role, job, job + 1));
        });
        _h.EnterTown();
        var buffs = JobChanges.Held(job + 1, JobChanges.OpenLevel).Select(j => zqConfDataMgr.Instance.m_jobbuffer[j]).ToList();
        Assert.Equal(2, buffs.Count);
        // SequenceEqual also compares order, so the client's list must follow the order Held
        // returns, with no extra buff.
        _h.Road.Until(() => zqGlobalDatabase.Instance!.jobBuff is { } b && b.SequenceEqual(buffs), "the job list's buffs");
        var main = Assert.IsType<zqMainChar>(zqGlobalDatabase.Instance!.mainChar);
        Assert.All(buffs, b => Assert.NotNull(main.FindBuff(b)));
    }
}
