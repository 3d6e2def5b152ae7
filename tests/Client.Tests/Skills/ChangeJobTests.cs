/*
 * Calls the job change's senders and message handlers directly and checks the static flags, the
 * global database and the messages that leave through the tap. Handle passes each handler a
 * message together with its own id, as the handlers expect. ChangeJobMgr and zqBuff keep their
 * state in statics that outlive a test, so the listeners are saved at the start and Dispose puts
 * them and both flags back.
 */
namespace Client.Tests.Skills;

/// <summary>
/// The job change's messages: the change report locks the worn runes and divine pieces first; the
/// server's rebuild notice resets the change's flags and tells its listeners even with no window,
/// no level and no character; a closed price is ignored; a job list buffs only jobs with a row.
/// </summary>
public sealed class ChangeJobTests : WireTapTest
{
    public ChangeJobTests() : base(gate: false) { }

    /// <summary>
    /// Field initializers run before the base constructor, so this holds the listeners as they were
    /// before any setup.
    /// </summary>
    readonly NotifyChangeJobOKDelegate? _listeners = ChangeJobMgr.m_NotifyChangeJobOK;

    public override void Dispose()
    {
        ChangeJobMgr.m_NotifyChangeJobOK = _listeners;
        ChangeJobMgr.ChangeJobIng = false;
        zqBuff.EnableSendDamage = true;
        base.Dispose();
    }

    static void Handle<T>(Action<int, T> handler, T m) where T : CMessage => handler(m.id, m);

    [Fact]
    public void The_change_report_sets_the_flags_forgets_the_expert_skill_and_reports_last()
    {
        zqGameSkillMgr.Instance!.ExpertSkillID = 1301;
        ChangeJobMgr.Send_CS_JOBCHANGE_RPT(1, 2);
        Assert.True(ChangeJobMgr.ChangeJobIng);
        Assert.False(zqBuff.EnableSendDamage);
        Assert.Equal(0, zqGameSkillMgr.Instance.ExpertSkillID);
        // Looks only at the last message sent, so whatever the sender puts before the report may
        // vary.
        Assert.IsType<CS_JOBCHANGE_RPT>(_net.Sent[^1]);
    }

    [Fact]
    public void The_rebuild_notice_without_a_window_a_level_or_a_character_still_resets_the_flags_asks_the_role_and_tells_its_listeners()
    {
        Assert.Null(zqGameLevel.instance);
        // Sets the flags first; without this the resets checked below would prove nothing.
        ChangeJobMgr.Send_CS_JOBCHANGE_RPT(1, 2);
        var told = new List<(int, int)>();
        ChangeJobMgr.m_NotifyChangeJobOK += (a, b) => told.Add((a, b));
        // Drops what the report sent, so that Assert.Single counts only the notice's own message.
        _net.Clear();
        Handle(ChangeJobMgr.msg_SC_JOBCHANGE_REFRESH_NTF, new SC_JOBCHANGE_REFRESH_NTF { m_FromJob = 1, m_ToJob = 2 });
        Assert.False(ChangeJobMgr.ChangeJobIng);
        Assert.True(zqBuff.EnableSendDamage);
        Assert.Equal([(1, 2)], told);
        Assert.IsType<CS_ROLE_REFRESH_RPT>(Assert.Single(_net.Sent));
    }

    /// <summary>
    /// Of the three values only 1 means open. The price is stored under the target job, here 2.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_an_open_changes_price_is_kept(int enable, bool kept)
    {
        var wnd = new GameObject("ChangeJob").AddComponent<ChangeJobUI>();
        Handle(ChangeJobMgr.msg_SC_JOBCHANGE_NTF, new SC_JOBCHANGE_NTF { m_FromJob = 1, m_ToJob = 2, m_Enable = enable, m_ItemID = 800001, m_ItemCount = 100 });
        Assert.Equal(kept, wnd.jobcost.ContainsKey(2));
    }

    [Fact]
    public void A_price_without_the_window_is_ignored()
    {
        Assert.Null(ChangeJobMgr.Instance!.s_job);
        Handle(ChangeJobMgr.msg_SC_JOBCHANGE_NTF, new SC_JOBCHANGE_NTF { m_FromJob = 1, m_ToJob = 2, m_Enable = 1, m_ItemID = 800001, m_ItemCount = 100 });
        Assert.Null(ChangeJobMgr.Instance.s_job);
    }

    /// <summary>
    /// The list is replaced, not added to, and follows the message's order: [1, 9, 2] gives 7001
    /// and 7002, because job 9 has no row. A list of one job leaves the earlier 42 in place.
    /// </summary>
    [Fact]
    public void A_job_list_buffs_its_jobs_with_a_row_and_skips_the_others_and_one_job_changes_nothing()
    {
        var conf = zqConfDataMgr.Instance;
        // The config manager is shared, so rows from elsewhere are cleared before the two known
        // ones go in.
        conf.m_jobbuffer.Clear();
        conf.m_jobbuffer[1] = 7001;
        conf.m_jobbuffer[2] = 7002;
        var db = zqGlobalDatabase.Instance!;
        db.jobBuff = [42];
        Handle(ChangeJobMgr.msg_SC_JOBLIST, new SC_JOBLIST { m_Count = 1, m_JobList = [1] });
        Assert.Equal([42], db.jobBuff);
        Handle(ChangeJobMgr.msg_SC_JOBLIST, new SC_JOBLIST { m_Count = 3, m_JobList = [1, 9, 2] });
        Assert.Equal([7001, 7002], db.jobBuff);
        // A count beyond the list reads only the list.
        Handle(ChangeJobMgr.msg_SC_JOBLIST, new SC_JOBLIST { m_Count = 13, m_JobList = [2, 1] });
        Assert.Equal([7002, 7001], db.jobBuff);
    }

    /// <summary>
    /// Both sides of the limit: 14 is refused and 15 is enough.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void A_change_opens_at_level_fifteen(int level, bool open)
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = level };
        Assert.Equal(open, ChangeJobMgr.EnableChangJob());
    }
}
