namespace LocalServer.Tests;

/// <summary>
/// The gate's job changes and head looks: a change's price from the change table, the change only
/// from the role's own job at the opening level (the role sent again with its new job, then the
/// rebuild notice and the job list, and kept in SQLite; the next entry lists the jobs again), the role sent again on the client's ask,
/// and a look put on or off among the unlocked ones and kept for the next entry.
/// </summary>
public sealed class LookGateTests : GateTest
{
    async Task<(WireClient Gate, ulong Role)> Enter(string user, int level)
    {
        var (gate, role) = await Road.EnterGameAsync(_server, user, "转职" + user.Length);
        Store.SetRoleLevel(role, level);
        return (gate, role);
    }

    [Theory]
    [InlineData(1, 2, 1, 0)]
    [InlineData(1, 3, 1, JobChanges.ActivationPrice)]
    [InlineData(1, 5, 0, 0)]
    [InlineData(2, 1, 0, 0)]
    public async Task A_price_answers_the_change_table_from_the_roles_own_job(int from, int to, int enable, int count)
    {
        var (gate, _) = await Enter("price", 15);
        gate.Send(new CS_JOBCHANGE_REQ { m_FromJob = from, m_ToJob = to });
        var ntf = Assert.IsType<SC_JOBCHANGE_NTF>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal((from, to, enable, count, count > 0 ? JobChanges.CrystalItem : 0), (ntf.m_FromJob, ntf.m_ToJob, ntf.m_Enable, ntf.m_ItemCount, ntf.m_ItemID));
    }

    int Crystals(ulong role) => Store.GetGear(role).Where(g => g.Tid == JobChanges.CrystalItem && g.Pos == GearRow.InBag).Sum(g => g.Count);

    async Task<SC_JOBCHANGE_NTF> Price(WireClient gate, int from, int to)
    {
        gate.Send(new CS_JOBCHANGE_REQ { m_FromJob = from, m_ToJob = to });
        return Assert.IsType<SC_JOBCHANGE_NTF>((await gate.NextMessagesAsync(1))[0]);
    }

    [Fact]
    public async Task A_priced_change_takes_its_crystals_with_the_change_and_the_job_is_free_after()
    {
        var (gate, role) = await Enter("activate", JobChanges.OpenLevel);
        Assert.Equal(JobChanges.ActivationPrice, Crystals(role));
        gate.Send(new CS_JOBCHANGE_RPT { m_FromJob = 1, m_ToJob = 3 });
        // The crystal stack leaves the bag, then the role with its new job, the rebuild and the list.
        var a = await gate.NextMessagesAsync(4);
        Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(a[0]);
        Assert.Equal(3, Assert.IsType<SC_SELF_BASE_PRO>(a[1]).m_Job);
        Assert.Equal((1, 3), (Assert.IsType<SC_JOBCHANGE_REFRESH_NTF>(a[2]).m_FromJob, ((SC_JOBCHANGE_REFRESH_NTF)a[2]).m_ToJob));
        var jobs = Assert.IsType<SC_JOBLIST>(a[3]);
        Assert.Equal([3, 1, 2], jobs.m_JobList.Take(jobs.m_Count));
        Assert.Equal((3, 0), (Store.FindRole(role)!.Job, Crystals(role)));
        Assert.Equal(new[] { 3 }, Store.GetActivatedJobs(role));

        // Back to the base job for free; the activated job is then priced at nothing and switched to with an empty bag.
        gate.Send(new CS_JOBCHANGE_RPT { m_FromJob = 3, m_ToJob = 1 });
        Assert.Equal(1, Assert.IsType<SC_SELF_BASE_PRO>((await gate.NextMessagesAsync(3))[0]).m_Job);
        var free = await Price(gate, 1, 3);
        Assert.Equal((1, 0, 0), (free.m_Enable, free.m_ItemID, free.m_ItemCount));
        gate.Send(new CS_JOBCHANGE_RPT { m_FromJob = 1, m_ToJob = 3 });
        Assert.Equal(3, Assert.IsType<SC_SELF_BASE_PRO>((await gate.NextMessagesAsync(3))[0]).m_Job);

        // A new login lists the activated job with the others of the line.
        gate.Dispose();
        var (next, _) = await Road.EnterGateAsync(_server, "activate");
        var entry = await Road.EntryAsync(next, role);
        Assert.Equal([3, 1, 2], entry.Jobs);
    }

    [Fact]
    public async Task A_priced_change_short_of_crystals_is_refused_and_takes_nothing()
    {
        var (gate, role) = await Enter("short", JobChanges.OpenLevel);
        Store.ChangeGear(role, items =>
        {
            items.First(g => g.Tid == JobChanges.CrystalItem).Count = JobChanges.ActivationPrice - 1;
            return true;
        });
        gate.Send(new CS_JOBCHANGE_RPT { m_FromJob = 1, m_ToJob = 3 });
        var a = await gate.NextMessagesAsync(2);
        Assert.Equal(GateServer.TextJobShort, System.Text.Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(a[0]).m_Data.m_Error).TrimEnd((char)0));
        Assert.Equal((1, 1), (Assert.IsType<SC_JOBCHANGE_REFRESH_NTF>(a[1]).m_FromJob, ((SC_JOBCHANGE_REFRESH_NTF)a[1]).m_ToJob));
        Assert.Equal((1, JobChanges.ActivationPrice - 1), (Store.FindRole(role)!.Job, Crystals(role)));
        Assert.Empty(Store.GetActivatedJobs(role));
        // Still priced: nothing was activated.
        Assert.Equal(JobChanges.ActivationPrice, (await Price(gate, 1, 3)).m_ItemCount);
    }

    [Fact]
    public async Task A_change_sends_the_role_with_its_new_job_then_the_rebuild_and_the_job_list_and_is_kept()
    {
        var (gate, role) = await Enter("change", JobChanges.OpenLevel);
        gate.Send(new CS_JOBCHANGE_RPT { m_FromJob = 1, m_ToJob = 2 });
        var a = await gate.NextMessagesAsync(3);
        Assert.Equal(2, Assert.IsType<SC_SELF_BASE_PRO>(a[0]).m_Job);
        var done = Assert.IsType<SC_JOBCHANGE_REFRESH_NTF>(a[1]);
        Assert.Equal((1, 2), (done.m_FromJob, done.m_ToJob));
        // The role holds both jobs of its line now: the list (its own first) gives both job buffs.
        var jobs = Assert.IsType<SC_JOBLIST>(a[2]);
        Assert.Equal([2, 1], jobs.m_JobList.Take(jobs.m_Count));
        Assert.Equal(2, Store.FindRole(role)!.Job);

        gate.Send(new CS_ROLE_REFRESH_RPT());
        var again = await gate.NextMessagesAsync(4);
        Assert.Equal(2, Assert.IsType<SC_SELF_BASE_PRO>(again[0]).m_Job);
        Assert.IsType<SC_USER_SKILLS_NTF>(again[2]);
        Assert.IsType<SC_ICONLIST_NTF>(again[3]);

        // A new login's entry lists both jobs again, so the job buffs come back without a change.
        gate.Dispose();
        var (next, _) = await Road.EnterGateAsync(_server, "change");
        var entry = await Road.EntryAsync(next, role);
        Assert.Equal(2, entry.Pro.m_Job);
        Assert.Equal([2, 1], entry.Jobs);
        // And back: the derived job's own change returns to the base job.
        next.Send(new CS_JOBCHANGE_RPT { m_FromJob = 2, m_ToJob = 1 });
        Assert.Equal(1, Assert.IsType<SC_SELF_BASE_PRO>((await next.NextMessagesAsync(3))[0]).m_Job);
        Assert.Equal(1, Store.FindRole(role)!.Job);
    }

    public static TheoryData<string, int, int, int> Refused => new()
    {
        { "below the opening level", JobChanges.OpenLevel - 1, 1, 2 },
        { "a change to another line", JobChanges.OpenLevel, 1, 5 },
        { "from a job the role does not have", JobChanges.OpenLevel, 2, 1 },
        { "a change not configured", JobChanges.OpenLevel, 1, 7 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_refused_change_keeps_the_job_and_still_ends_the_clients_change(string why, int level, int from, int to)
    {
        var (gate, role) = await Enter("refused", level);
        gate.Send(new CS_JOBCHANGE_RPT { m_FromJob = from, m_ToJob = to });
        var a = await gate.NextMessagesAsync(2);
        Assert.Equal(GateServer.TextJobRefused, System.Text.Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(a[0]).m_Data.m_Error).TrimEnd((char)0));
        var done = Assert.IsType<SC_JOBCHANGE_REFRESH_NTF>(a[1]);
        Assert.True(done.m_FromJob == 1 && done.m_ToJob == 1, why);
        Assert.Equal(1, Store.FindRole(role)!.Job);
    }

    [Fact]
    public async Task A_look_is_put_on_and_taken_off_among_the_unlocked_and_kept_for_the_next_list()
    {
        var (gate, role) = await Enter("looks", 1);
        var first = _server.Host.Gate.IconsOf(Store.FindRole(role)!);
        Assert.Equal(0, first.m_HeadIcon.m_UsedID);
        Assert.Equal(HeadLooks.All.Where(l => l.SubClass == HeadLooks.ClassHead && l.Unlocked).Select(l => l.Tid), first.m_HeadIcon.m_UnLockIDS.Take(first.m_HeadIcon.m_UnLockCount));

        int head = HeadLooks.All.First(l => l.SubClass == HeadLooks.ClassHead && l.Unlocked && l.Sex == 0).Tid;
        gate.Send(new CS_CHANGE_USED_ICON_REQ { m_UsedID = head, m_SubClass = HeadLooks.ClassHead });
        var ack = Assert.IsType<SC_CHANGE_USED_ICON_ACK>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal((head, GateServer.LookDone), (ack.m_UsedID, ack.m_result));
        Assert.Equal(head, _server.Host.Gate.IconsOf(Store.FindRole(role)!).m_HeadIcon.m_UsedID);
        Assert.Equal(head, Store.FindRole(role)!.HeadIcon);

        // Locked, of another class, or the other gender's: refused, nothing written.
        int locked = HeadLooks.All.First(l => !l.Unlocked).Tid;
        int frame = HeadLooks.All.First(l => l.SubClass == HeadLooks.ClassFrame && l.Unlocked).Tid;
        int woman = HeadLooks.All.First(l => l.Sex == 1).Tid;
        foreach (var (id, sub) in new[] { (locked, HeadLooks.Find(locked)!.SubClass), (frame, HeadLooks.ClassHead), (woman, HeadLooks.ClassHead), (0, 0) })
        {
            gate.Send(new CS_CHANGE_USED_ICON_REQ { m_UsedID = id, m_SubClass = sub });
            Assert.Equal(GateServer.LookRefused, Assert.IsType<SC_CHANGE_USED_ICON_ACK>((await gate.NextMessagesAsync(1))[0]).m_result);
        }
        Assert.Equal(head, _server.Host.Gate.IconsOf(Store.FindRole(role)!).m_HeadIcon.m_UsedID);

        gate.Send(new CS_CHANGE_USED_ICON_REQ { m_UsedID = 0, m_SubClass = HeadLooks.ClassHead });
        Assert.Equal(GateServer.LookDone, Assert.IsType<SC_CHANGE_USED_ICON_ACK>((await gate.NextMessagesAsync(1))[0]).m_result);
        Assert.Equal(0, _server.Host.Gate.IconsOf(Store.FindRole(role)!).m_HeadIcon.m_UsedID);
    }
}
