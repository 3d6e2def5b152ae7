namespace LocalServer.Servers;

// The role's job changes and head looks, ruled on from SQLite: a change's price from the change
// table (none for a job the role activated before), the change itself only from the role's own job
// and at the opening level, a priced one taking its items in the same write (the role sent
// again, then the rebuild notice and the job list, which each entry sends as well), and the head icon, frame and bubble put on or
// off among the unlocked ones.
public sealed partial class GateServer
{
    public const int LookDone = 0, LookRefused = 1;
    public const string TextJobRefused = "无法转换为该职业", TextJobShort = "转职水晶不够，无法激活该职业";

    private bool OnLookMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_JOBCHANGE_REQ or CS_JOBCHANGE_RPT or CS_ROLE_REFRESH_RPT or CS_CHANGE_USED_ICON_REQ)) return false;
        var role = RoleOf(state);
        if (role is null || _store.FindAccount(role.AccountId) is not { } account)
        {
            _log.Info($"gate#{peer.Number}: {message.GetType().Name} without a role in the game; ignored");
            return true;
        }
        peer.Send(message switch
        {
            CS_JOBCHANGE_REQ q => JobPrice(role, q.m_FromJob, q.m_ToJob),
            CS_JOBCHANGE_RPT c => ChangeJob(role, account, c.m_FromJob, c.m_ToJob),
            CS_ROLE_REFRESH_RPT => [WithPurse(BasePro(role, account), role), VolatileOf(role), SkillsOf(role), IconsOf(role)],
            CS_CHANGE_USED_ICON_REQ u => UseIcon(role, u.m_UsedID, u.m_SubClass),
            _ => [],
        });
        return true;
    }

    /// <summary>
    /// The price of a change from the role's job; a change not configured from it answers closed
    /// (Enable 0), a priced one to a job the role already activated answers free.
    /// </summary>
    private CMessage[] JobPrice(RoleRecord role, int from, int to)
    {
        var c = from == role.Job ? JobChanges.Find(from, to) : null;
        bool paid = c is { ItemCount: > 0 } && _store.GetActivatedJobs(role.DbId).Contains(to);
        return [new SC_JOBCHANGE_NTF { m_FromJob = from, m_ToJob = to, m_Enable = c?.Enable ?? 0, m_ItemID = paid ? 0 : c?.ItemId ?? 0, m_ItemCount = paid ? 0 : c?.ItemCount ?? 0 }];
    }

    const string ShortOfItems = "too few job-change items";

    private CMessage[] ChangeJob(RoleRecord role, AccountRecord account, int from, int to)
    {
        var c = from == role.Job ? JobChanges.Find(from, to) : null;
        bool priced = c is { ItemCount: > 0 } && !_store.GetActivatedJobs(role.DbId).Contains(to);
        var taken = new List<GearRow>();
        var gone = new List<ulong>();
        string? refusal = from != role.Job ? "not the role's job"
            : c is not { Enable: 1 } ? "no open change"
            : role.Level < JobChanges.OpenLevel ? "level too low"
            : null;
        if (refusal == null && priced)
        {
            // The price and the change are one write: a short bag or a job changed meanwhile takes nothing.
            var (done, _) = _store.ActivateJob(role.DbId, from, to, items =>
            {
                var stacks = BagStacks(items, c!.ItemId);
                if (stacks.Sum(st => (long)st.Count) < c.ItemCount) return false;
                Take(items, stacks, c.ItemCount, taken, gone);
                return true;
            });
            if (!done) refusal = _store.FindRole(role.DbId)?.Job != from ? "the job changed meanwhile" : ShortOfItems;
        }
        else if (refusal == null && !_store.ChangeJob(role.DbId, from, to)) refusal = "the job changed meanwhile";
        if (refusal != null || _store.FindRole(role.DbId) is not { } now)
        {
            // The client holds its change flags until a rebuild notice: it gets one for the job it keeps.
            _log.Info($"gate: job change {from} -> {to} of role {role.DbId} refused: {refusal}");
            string text = ReferenceEquals(refusal, ShortOfItems) ? TextJobShort : TextJobRefused;
            return [RefuseSkill(role, "job change", text)[0], new SC_JOBCHANGE_REFRESH_NTF { m_FromJob = role.Job, m_ToJob = role.Job }];
        }
        _log.Info($"gate: role {role.DbId} changed job {from} -> {to}" + (priced ? $" for {c!.ItemCount} of item {c.ItemId}" : ""));
        var answer = new List<CMessage>();
        foreach (var st in taken) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(st), m_EnterType = 0 });
        foreach (var g in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        answer.AddRange([WithPurse(BasePro(now, account), now), new SC_JOBCHANGE_REFRESH_NTF { m_FromJob = from, m_ToJob = to }, JobListOf(now)]);
        return [.. answer];
    }

    /// <summary>The jobs the role holds, its own first: sent at each entry too, so its job buffs come back after a new login.</summary>
    public SC_JOBLIST JobListOf(RoleRecord role)
    {
        var held = JobChanges.Held(role.Job, role.Level, _store.GetActivatedJobs(role.DbId));
        var list = new SC_JOBLIST();
        list.m_Count = Math.Min(held.Length, list.m_JobList.Length);
        Array.Copy(held, list.m_JobList, list.m_Count);
        return list;
    }

    /// <summary>The unlocked looks of the sample (the female-only ones only for women) and the ones in use.</summary>
    public SC_ICONLIST_NTF IconsOf(RoleRecord role)
    {
        var used = _store.GetIconsUsed(role.DbId);
        var ntf = new SC_ICONLIST_NTF();
        void Fill(ICONITEM r, int kind)
        {
            var ids = HeadLooks.All.Where(l => l.SubClass == kind && l.UnlockedAt(role.Level)).Select(l => l.Tid).ToArray();
            r.m_UsedID = used.TryGetValue(kind, out int u) ? u : 0;
            r.m_UnLockCount = Math.Min(ids.Length, r.m_UnLockIDS.Length);
            Array.Copy(ids, r.m_UnLockIDS, r.m_UnLockCount);
        }
        Fill(ntf.m_HeadIcon, HeadLooks.ClassHead);
        Fill(ntf.m_HeadIconFrame, HeadLooks.ClassFrame);
        Fill(ntf.m_ChatBubbleFrame, HeadLooks.ClassBubble);
        return ntf;
    }

    /// <summary>An unlocked look of the class put on, or the class's look taken off (id 0); anything else is refused.</summary>
    private CMessage[] UseIcon(RoleRecord role, int itemId, int subClass)
    {
        bool ok = itemId == 0
            ? subClass is HeadLooks.ClassHead or HeadLooks.ClassFrame or HeadLooks.ClassBubble
            : HeadLooks.Find(itemId) is { } l && l.UnlockedAt(role.Level) && l.SubClass == subClass && (l.Sex == 0 || l.Sex == role.Gender);
        if (!ok)
        {
            _log.Info($"gate: look {itemId} of class {subClass} refused for role {role.DbId}");
            return [new SC_CHANGE_USED_ICON_ACK { m_UsedID = itemId, m_SubClass = subClass, m_result = LookRefused }];
        }
        _store.SetIconUsed(role.DbId, subClass, itemId, subClass == HeadLooks.ClassHead);
        return [new SC_CHANGE_USED_ICON_ACK { m_UsedID = itemId, m_SubClass = subClass, m_result = LookDone }];
    }
}
