namespace LocalServer.Servers;

/// <summary>A role's referral: the referrer it bound (0: none) and the referral tasks whose reward was mailed.</summary>
public sealed class ReferralRecord
{
    public ulong Referrer { get; set; }
    public List<int> Paid { get; set; } = new();
}

/// <summary>A referral task: its id, the side it belongs to, its goal and what it mails when reached.</summary>
public sealed record ReferralTaskDef(int Id, bool ForReferrer, string Description, int Goal, (int Tid, int Count)[] Rewards);

/// <summary>The referral's rules: its levels and tasks.</summary>
public static class ReferralCatalogue
{
    /// <summary>The referrer tab opens at this level; a role below the bind limit may bind a referrer; above the open level the search closes.</summary>
    public const int RefereeTabOpenLevel = 5, RecommendedTabLmtLevel = 30, RefereeSysOpenLevel = 40, BigLevel = 20;
    public const string MailTitle = "推荐有礼奖励", MailText = "恭喜您完成推荐有礼任务“{0}”，奖励请查收。";

    public static readonly ReferralTaskDef[] Tasks =
    [
        new(1, false, "绑定推荐人", 1, [(ItemCatalogue.Potion, 5), (ItemCatalogue.UpStone, 5), (ItemCatalogue.BoxKey, 1)]),
        new(2, false, "角色等级达到10级", 10, [(ItemCatalogue.BigPotion, 3), (ItemCatalogue.UpStone, 10), (ItemCatalogue.FreeBox, 1)]),
        new(3, false, "角色等级达到20级", BigLevel, [(ItemCatalogue.RubyGem, 1), (ItemCatalogue.UpStone, 20), (ItemCatalogue.SummonTicket, 1)]),
        new(101, true, "成功推荐1名玩家", 1, [(ItemCatalogue.Potion, 10), (ItemCatalogue.UpStone, 10), (ItemCatalogue.BoxKey, 2)]),
        new(102, true, "成功推荐3名玩家", 3, [(ItemCatalogue.JadeGem, 1), (ItemCatalogue.UpStone, 20), (ItemCatalogue.SummonTicket, 1)]),
        new(103, true, "推荐的玩家中有1名达到20级", 1, [(ItemCatalogue.RareSummonTicket, 1), (ItemCatalogue.ChoiceBox, 1), (ItemCatalogue.RubyGem, 2)]),
    ];

    public static ReferralTaskDef? Task(int id) => Tasks.FirstOrDefault(t => t.Id == id);
}

// The referral's side of the gate: a role below the bind limit binds another role as its referrer
// by that role's friend id (never itself, never twice, never a role it referred); each side's
// tasks count from the roles' levels and bindings, and a reached task's reward goes by mail once,
// in the transaction that marks it paid.
public sealed partial class GateServer
{
    public const string ReferralFeature = "referral";

    static bool IsReferralMessage(CMessage m) => m is CS_RECOMMEND_INFO_REQ or CS_RECOMMEND_BIND_REQ or CS_RECOMMEND_QUERY_ROLE_REQ;

    private bool OnReferralMessage(PeerConnection peer, RoleRecord role, CMessage message)
    {
        switch (message)
        {
            case CS_RECOMMEND_INFO_REQ: peer.Send([.. PayReferralTasks(role), ReferralInfo(role)]); return true;
            case CS_RECOMMEND_QUERY_ROLE_REQ q: peer.Send(FindReferee(role, Helper.TextOf(q.m_Req?.m_KeyWords ?? []).Trim())); return true;
            case CS_RECOMMEND_BIND_REQ b: BindReferrer(peer, role, b.m_DBIdx); return true;
            default: return false;
        }
    }

    ReferralRecord ReferralOf(ulong role) => _store.GetSeason(role, ReferralFeature, () => new ReferralRecord());

    /// <summary>The roles that bound this one as their referrer.</summary>
    List<RoleRecord> ReferredBy(ulong role) =>
        [.. _store.ListSeason(ReferralFeature, () => new ReferralRecord()).Where(r => r.State.Referrer == role).Select(r => _store.FindRole(r.Role)).OfType<RoleRecord>()];

    /// <summary>A task's progress for the role.</summary>
    int ReferralProgress(RoleRecord role, ReferralRecord rec, ReferralTaskDef t) => t.Id switch
    {
        1 => rec.Referrer != 0 ? 1 : 0,
        2 or 3 => rec.Referrer != 0 ? role.Level : 0,
        101 or 102 => ReferredBy(role.DbId).Count,
        103 => ReferredBy(role.DbId).Count(r => r.Level >= ReferralCatalogue.BigLevel),
        _ => 0,
    };

    /// <summary>Mails the reward of every reached task not paid yet, each once (the mail and the mark in one transaction).</summary>
    List<CMessage> PayReferralTasks(RoleRecord role)
    {
        var mails = new List<CMessage>();
        foreach (var t in ReferralCatalogue.Tasks)
        {
            var rec = ReferralOf(role.DbId);
            if (rec.Paid.Contains(t.Id) || ReferralProgress(role, rec, t) < t.Goal) continue;
            var mail = _store.ChangeSeasonByMail(role.DbId, ReferralFeature, () => new ReferralRecord(), r =>
            {
                if (r.Paid.Contains(t.Id)) return false;
                r.Paid.Add(t.Id);
                return true;
            }, ReferralCatalogue.MailTitle, string.Format(ReferralCatalogue.MailText, t.Description), [.. t.Rewards.Select(x => ((uint)x.Tid, x.Count))], NowS);
            if (mail == null) continue;
            _log.Info($"gate: role {role.DbId} referral task {t.Id} reached: its reward mailed");
            mails.Add(Updated(mail));
        }
        return mails;
    }

    static SRecommendRole ReferralRole(RoleRecord r) =>
        new() { m_DBIdx = (int)Math.Min(r.DbId, int.MaxValue), m_DBID = r.DbId, m_Name = Text(r.Name, 256), m_DigitID = r.DbId };

    public SC_RECOMMEND_INFO_ACK ReferralInfo(RoleRecord role)
    {
        var rec = ReferralOf(role.DbId);
        var info = new SRecommendInfo();
        if (rec.Referrer != 0 && _store.FindRole(rec.Referrer) is { } referrer)
        {
            info.m_RecommenderIds[0] = ReferralRole(referrer);
            info.m_RecommenderCount = 1;
        }
        var referred = ReferredBy(role.DbId).Take(info.m_RecommendedIds.Length).ToList();
        for (int i = 0; i < referred.Count; i++) info.m_RecommendedIds[i] = ReferralRole(referred[i]);
        info.m_RecommendedCount = referred.Count;
        SRecommendTask Row(ReferralTaskDef t) => new()
        {
            m_ID = t.Id, m_Count = ReferralProgress(role, rec, t), m_Status = (byte)(rec.Paid.Contains(t.Id) ? 2 : 0),
        };
        var own = ReferralCatalogue.Tasks.Where(t => !t.ForReferrer).ToList();
        var asReferrer = ReferralCatalogue.Tasks.Where(t => t.ForReferrer).ToList();
        for (int i = 0; i < own.Count; i++) info.m_RecommendedTasks[i] = Row(own[i]);
        for (int i = 0; i < asReferrer.Count; i++) info.m_RecommenderTasks[i] = Row(asReferrer[i]);
        (info.m_RecommendedTaskCount, info.m_RecommenderTaskCount) = (own.Count, asReferrer.Count);
        return new SC_RECOMMEND_INFO_ACK { m_Info = info };
    }

    /// <summary>The role of a typed friend id (its index); an empty record (id 0) when there is none or it is the asker.</summary>
    SC_RECOMMEND_QUERY_ROLE_ACK FindReferee(RoleRecord role, string keywords)
    {
        var found = ulong.TryParse(keywords, out var id) && id != role.DbId ? _store.FindRole(id) : null;
        _log.Info($"gate: role {role.DbId} searches a referrer '{keywords}': {(found is null ? "none" : found.DbId.ToString())}");
        var info = new SRoleRsServerInfo();
        if (found != null)
            info.m_BaseInfo = new SRoleBaseInfo
            {
                m_DBIdx = (int)Math.Min(found.DbId, int.MaxValue), m_DBID = found.DbId, m_Name = Text(found.Name, 32), m_Level = found.Level, m_BaseJob = found.BaseJob,
                m_Job = found.Job, m_Sex = found.Gender, m_HairStyle = found.HairStyle, m_SkinColor = found.SkinColor, m_VIPLevel = VipOf(found),
                m_Attack = (uint)Math.Max(0, RoleRules.StatsFor(found.Level, found.Job).TotalAttack), m_IsOnline = PeerOf(found.DbId) != null ? (byte)1 : (byte)0,
            };
        return new SC_RECOMMEND_QUERY_ROLE_ACK { m_Info = info };
    }

    /// <summary>
    /// Binds the referrer: refused for oneself, an unknown role, a role already bound, a role at or
    /// above the bind limit, or a referrer this role referred itself. The protocol has no reply of
    /// its own: both sides get their new record (and any reward it reaches), the refused one its old.
    /// </summary>
    void BindReferrer(PeerConnection peer, RoleRecord role, int dbIdx)
    {
        var target = dbIdx > 0 && (ulong)dbIdx != role.DbId ? _store.FindRole((ulong)dbIdx) : null;
        bool bound = false;
        if (target != null && role.Level < ReferralCatalogue.RecommendedTabLmtLevel && ReferralOf(target.DbId).Referrer != role.DbId)
        {
            var (done, _) = _store.ChangeSeason(role.DbId, ReferralFeature, () => new ReferralRecord(), (r, _) =>
                r.Referrer != 0 ? null : (new ReferralRecord { Referrer = target.DbId, Paid = r.Paid }, 0, 0, []));
            bound = done != null;
        }
        _log.Info($"gate: role {role.DbId} binds referrer {dbIdx}: {(bound ? "bound" : "refused")}");
        peer.Send([.. PayReferralTasks(role), ReferralInfo(role)]);
        if (bound && target != null && PeerOf(target.DbId) is { } other && _store.FindRole(target.DbId) is { } t)
            other.Send([.. PayReferralTasks(t), ReferralInfo(t)]);
    }
}
