using LocalServer.Activities;
using LocalServer.Tasks;

namespace LocalServer.Servers;

// The activity centre's side of the gate: the activities' tasks held by each role in SQLite with
// the other tasks (login tiers and the new-server days counted from the role's creation day, role
// levels, the growth fund's tiers once it is bought), the growth fund's list and its purchase (the
// price taken once, in the same transaction that gives the tiers). The claims go through the task
// claim: a task is paid once, and only when its condition holds here.
public sealed partial class GateServer
{
    public static readonly ActivityCatalogue ActivityDefs = ActivityCatalogue.Sample();
    /// <summary>The mark of a bought growth fund among the role's tasks (no task has a negative id).</summary>
    public const int FundMark = -ActivityCatalogue.FundId;
    /// <summary>The fund's purchase results the client tells apart.</summary>
    public const int FundDone = 0, FundOutOfTime = 1, FundLowLevel = 2, FundLowVip = 3, FundNoDiamonds = 4, FundAlready = 6;

    private bool OnActivityMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not CS_FUND_BUY_FUND_REQ buy) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(BuyFund(peer, role, buy.m_FundID));
        return true;
    }

    /// <summary>The role's days of play counted from its creation day (the first day is day 1).</summary>
    int LoginDays(RoleRecord role)
    {
        var created = DateTimeOffset.FromUnixTimeMilliseconds(role.CreatedMs).ToOffset(Levels.Clock().Offset);
        int days = (int)(Levels.Clock().Date - created.Date).TotalDays + 1;
        return Math.Clamp(days, 1, 3650);
    }

    /// <summary>Seconds from now to the fund's sale start and end (from the role's creation, for a week).</summary>
    (int Begin, int End) FundPeriod(RoleRecord role)
    {
        long now = Levels.Clock().ToUnixTimeMilliseconds();
        long start = role.CreatedMs, end = start + ActivityCatalogue.FundSaleDays * 86_400_000L;
        static int S(long ms) => (int)Math.Clamp(ms / 1000, int.MinValue, int.MaxValue);
        return (S(start - now), S(end - now));
    }

    static bool IsFundTier(TaskDef t) => t.Condition(0).Kind == ActivityCatalogue.KindFund;

    /// <summary>
    /// The role's entry, before its task list: its activity tasks given once (the fund's tiers only
    /// with the fund) and the login counters brought to today. The fund list follows the task list.
    /// </summary>
    public CMessage[] ActivityEntry(RoleRecord role)
    {
        int days = LoginDays(role);
        _store.ChangeTasks(role.DbId, book =>
        {
            foreach (var def in ActivityDefs.Tasks.Where(t => !IsFundTier(t)))
            {
                int activity = ActivityDefs.ActivityOf(def.Id);
                var row = book.Tasks.Find(t => t.Id == def.Id && t.Activity == activity);
                if (row == null) book.Tasks.Add(row = new TaskRow { Id = def.Id, Activity = activity, Day = Today });
                if (def.Condition(0).Kind == ActivityCatalogue.KindLogin) row.Cd[0] = days;
            }
            return true;
        });
        return [];
    }

    bool FundBought(ulong role) => _store.GetTasks(role).Any(t => t.Id == FundMark);

    public SC_FUND_FUND_LIST_NTF FundList(RoleRecord role)
    {
        var (begin, end) = FundPeriod(role);
        var msg = new SC_FUND_FUND_LIST_NTF { m_Count = 1 };
        msg.m_FundList[0] = new SFundInfo { m_FundID = ActivityCatalogue.FundId, m_HasBuy = (byte)(FundBought(role.DbId) ? 1 : 0), m_DiffBegin = begin, m_DiffEnd = end };
        return msg;
    }

    /// <summary>
    /// The fund's purchase: inside its sale, at its role level, with the diamonds; the price taken and
    /// the tiers given in one transaction, once. Answered with the result, the purse and the list.
    /// </summary>
    private CMessage[] BuyFund(PeerConnection peer, RoleRecord role, int fundId)
    {
        int result = FundDone;
        var (begin, end) = FundPeriod(role);
        if (fundId != ActivityCatalogue.FundId || begin >= 1 || end < 1) result = FundOutOfTime;
        else if (role.Level < ActivityCatalogue.FundRoleLevel) result = FundLowLevel;
        var given = new List<TaskRow>();
        if (result == FundDone)
            _store.ChangeTasks(role.DbId, book =>
            {
                if (book.Tasks.Any(t => t.Id == FundMark))
                {
                    result = FundAlready;
                    return false;
                }
                if (book.Purse is not { } purse || (long)purse.NonCash + purse.Cash < ActivityCatalogue.FundPrice)
                {
                    result = FundNoDiamonds;
                    return false;
                }
                book.Diamonds -= ActivityCatalogue.FundPrice;
                book.Tasks.Add(new TaskRow { Id = FundMark, Activity = ActivityCatalogue.Fund, Claimed = true, Day = Today });
                foreach (var def in ActivityDefs.Tasks.Where(IsFundTier))
                {
                    var row = new TaskRow { Id = def.Id, Activity = ActivityCatalogue.Fund, Day = Today };
                    book.Tasks.Add(row);
                    given.Add(row);
                }
                return true;
            });
        _log.Info($"gate#{peer.Number}: role {role.DbId} fund {fundId} purchase: result {result}");
        var answer = new List<CMessage> { new SC_FUND_BUY_FUND_ACK { m_Result = result, m_FundID = fundId } };
        if (result != FundDone) return [.. answer];
        answer.Add(VolatileOf(_store.FindRole(role.DbId) ?? role));
        answer.Add(FundList(role));
        foreach (var row in given) answer.AddRange(Gained(row));
        return [.. answer];
    }
}
