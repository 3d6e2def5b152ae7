using LocalServer.Activities;

namespace LocalServer.Servers;

/// <summary>A role's battle pass: level, experience in it, taken award bits by level, taken task experience.</summary>
public sealed class PassRecord
{
    public int Level { get; set; } = 1;
    public int Exp { get; set; }
    public bool Senior { get; set; }
    public Dictionary<int, int> Tags { get; set; } = new();
    public List<int> TasksGot { get; set; } = new();
    /// <summary>Levels won: on the gate day <see cref="RunDay"/>, in the week starting <see cref="RunWeek"/>, and in the season.</summary>
    public int RunsToday { get; set; }
    public int RunDay { get; set; }
    public int RunsWeek { get; set; }
    public int RunWeek { get; set; }
    public int RunsSeason { get; set; }
}

/// <summary>A role's missed rewards still to retrieve (offered once, at its first entry).</summary>
public sealed class RetrieveRecord
{
    public bool Offered { get; set; }
    public long Exp { get; set; }
    public int FreeRepute { get; set; }
    public int BuyRepute { get; set; }
    public int PtFree1 { get; set; }
    public int PtFree2 { get; set; }
    public int PtBuy1 { get; set; }
    public int PtBuy2 { get; set; }
}

// The season features' side of the gate: the battle pass (its level and experience, each level's
// two awards paid once, each task's experience taken once and only when the task is done, the
// rest of a level bought for its price in diamonds) and the resource retrieval (each portion paid
// once, the diamond portions for their price). Every step is one transaction of the role's store.
public sealed partial class GateServer
{
    public static readonly SeasonCatalogue SeasonDefs = SeasonCatalogue.Sample();
    public const string PassFeature = "pass", RetrieveFeature = "retrieve";
    /// <summary>Results of the award claim, the task claim and the purchase the client tells apart.</summary>
    public const int PassOk = 0, PassNoLevel = 1, PassLowLevel = 2, PassTaken = 3, PassSeniorLocked = 4, PassBadTask = 6, PassTaskUndone = 7, PassExpTaken = 8;

    private bool OnSeasonMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_PASSCHECK_INFO_REQ or CS_PASSCHECK_GETAWARD_REQ or CS_PASSCHECK_PURCHASEEXP_REQ or CS_PASSCHECK_GETEXP_REQ or CS_OL_REWARDS_INFO_REQ or CS_OL_GET_REWARDS_REQ)
            && !IsWheelMessage(message) && !IsReferralMessage(message))
            return false;
        if (!InGame(peer, state, message, out var role)) return true;
        if (OnWheelMessage(peer, role, message) || OnReferralMessage(peer, role, message)) return true;
        switch (message)
        {
            case CS_PASSCHECK_INFO_REQ info: peer.Send(PassInfo(role, info.m_type, info.m_reqtype)); break;
            case CS_PASSCHECK_GETAWARD_REQ award: peer.Send(ClaimPassAward(role, award.m_type, award.m_level, award.m_awardType)); break;
            case CS_PASSCHECK_PURCHASEEXP_REQ buy: peer.Send(BuyPassExp(role, buy.m_type)); break;
            case CS_PASSCHECK_GETEXP_REQ task: peer.Send(ClaimPassTask(role, task.m_type, task.m_taskType, task.m_taskId)); break;
            case CS_OL_REWARDS_INFO_REQ: peer.Send(RetrieveInfo(role)); break;
            case CS_OL_GET_REWARDS_REQ take: peer.Send(Retrieve(role, take.m_Type)); break;
        }
        return true;
    }

    // ---- the battle pass ----

    PassRecord PassOf(RoleRecord role) => _store.GetSeason(role.DbId, PassFeature, () => new PassRecord());

    /// <summary>A task's progress here: a day's entry counts as one login, the role level as itself, won levels of the task's day, week or season.</summary>
    int PassProgress(RoleRecord role, PassTaskDef t) => t.Condition switch
    {
        SeasonCatalogue.CondLogin => 1,
        SeasonCatalogue.CondRoleLevel => role.Level,
        SeasonCatalogue.CondLevels => RunsOf(PassOf(role), t.Type),
        _ => 0,
    };

    /// <summary>The first day of the gate day's week (Monday), as a day number.</summary>
    int ThisWeek
    {
        get
        {
            var now = Levels.Clock();
            return ServerStore.DayOf(now.AddDays(-(((int)now.DayOfWeek + 6) % 7)));
        }
    }

    /// <summary>Won levels counted for a task of this type (1 the day's, 2 the week's, 3 the season's); a past day or week counts none.</summary>
    int RunsOf(PassRecord p, int taskType) => taskType switch
    {
        1 => p.RunDay == Today ? p.RunsToday : 0,
        2 => p.RunWeek == ThisWeek ? p.RunsWeek : 0,
        _ => p.RunsSeason,
    };

    /// <summary>A won level counts toward the pass's level tasks (its own step of the role's pass record).</summary>
    private void CountPassRun(ulong roleId)
    {
        int day = Today, week = ThisWeek;
        _store.ChangeSeason(roleId, PassFeature, () => new PassRecord(), (p, _) =>
        {
            p.RunsToday = (p.RunDay == day ? p.RunsToday : 0) + 1;
            p.RunDay = day;
            p.RunsWeek = (p.RunWeek == week ? p.RunsWeek : 0) + 1;
            p.RunWeek = week;
            p.RunsSeason++;
            return (p, 0, 0, []);
        });
    }

    static int TaskKey(int type, int id) => type * 100000 + id;

    public SC_PASSCHECK_INFO_ACK PassInfo(RoleRecord role, int type, int reqtype)
    {
        var p = PassOf(role);
        var ack = new SC_PASSCHECK_INFO_ACK
        {
            m_type = type, m_curRoundId = SeasonCatalogue.Season, m_level = p.Level, m_exp = p.Exp, m_extTags = p.Senior ? 1 : 0,
            m_getAwardTagsCnt = SeasonDefs.PassLevels.Count, m_reqtype = reqtype,
        };
        for (int i = 0; i < SeasonDefs.PassLevels.Count; i++) ack.m_getAwardTags[i] = p.Tags.GetValueOrDefault(i + 1);
        var lists = new[] { ack.m_dayTaskInfos, ack.m_weekTaskInfos, ack.m_periodTaskInfos };
        var counts = new int[3];
        foreach (var t in SeasonDefs.PassTasks)
        {
            int k = t.Type - 1;
            lists[k][counts[k]++] = new PassCheckTaskInfo
            {
                m_TaskId = t.Id, m_Condition = t.Condition, m_CompleteNum = Math.Min(PassProgress(role, t), t.Need), m_NeedNum = t.Need,
                m_ExpAlreadyGot = p.TasksGot.Contains(TaskKey(t.Type, t.Id)) ? 1 : 0,
            };
        }
        (ack.m_dayTaskInfosCnt, ack.m_weekTaskInfosCnt, ack.m_periodTaskInfosCnt) = (counts[0], counts[1], counts[2]);
        return ack;
    }

    /// <summary>Experience added to a pass: whole levels fill up to the top level, where the rest stays at 0.</summary>
    static void AddPassExp(PassRecord p, int exp)
    {
        p.Exp += exp;
        while (SeasonDefs.Level(p.Level) is { } row && p.Level < SeasonDefs.PassLevels.Count && p.Exp >= row.MaxExp)
        {
            p.Exp -= row.MaxExp;
            p.Level++;
        }
        if (p.Level >= SeasonDefs.PassLevels.Count) p.Exp = 0;
    }

    /// <summary>
    /// One award (its level and kind, 1 common, 2 senior) or, with level 0, every award the role's
    /// level reaches that is not taken yet; each paid once, the senior ones only while unlocked.
    /// </summary>
    CMessage[] ClaimPassAward(RoleRecord role, int type, int level, int kind)
    {
        int result = PassOk;
        var changed = new List<(int Level, int Tags)>();
        var (after, given) = _store.ChangeSeason(role.DbId, PassFeature, () => new PassRecord(), (p, _) =>
        {
            var pay = new List<(uint, int)>();
            void Take(PassLevelDef row, int bit)
            {
                int tags = p.Tags.GetValueOrDefault(row.Level) | bit;
                p.Tags[row.Level] = tags;
                pay.Add(bit == 1 ? ((uint)row.CommonItem, row.CommonCount) : ((uint)row.SeniorItem, row.SeniorCount));
                changed.RemoveAll(c => c.Level == row.Level);
                changed.Add((row.Level, tags));
            }
            if (level == 0)
            {
                foreach (var row in SeasonDefs.PassLevels.Where(r => r.Level <= p.Level))
                {
                    if ((p.Tags.GetValueOrDefault(row.Level) & 1) == 0) Take(row, 1);
                    if (p.Senior && (p.Tags.GetValueOrDefault(row.Level) & 2) == 0) Take(row, 2);
                }
                if (pay.Count == 0) result = PassTaken;
            }
            else
            {
                var row = SeasonDefs.Level(level);
                int bit = kind == 2 ? 2 : kind == 1 ? 1 : 0;
                result = row is null || bit == 0 ? PassNoLevel
                    : level > p.Level ? PassLowLevel
                    : (p.Tags.GetValueOrDefault(level) & bit) != 0 ? PassTaken
                    : bit == 2 && !p.Senior ? PassSeniorLocked
                    : PassOk;
                if (result == PassOk) Take(row!, bit);
            }
            return result == PassOk ? (p, 0, 0, pay) : null;
        });
        _log.Info($"gate: role {role.DbId} pass award level {level} kind {kind}: {(after is null ? "refused " + result : changed.Count + " levels paid")}");
        var ack = new SC_PASSCHECK_GETAWARD_ACK { m_result = after is null ? result : PassOk, m_type = type };
        if (after is not null)
        {
            ack.m_changedTagsCnt = Math.Min(changed.Count, ack.m_changedTags.Length);
            for (int i = 0; i < ack.m_changedTagsCnt; i++) ack.m_changedTags[i] = new PassCheckGetAwardTags { m_Level = changed[i].Level, m_GetAwardTags = changed[i].Tags };
        }
        var answer = new List<CMessage>();
        foreach (var (stack, _) in given) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = stack.Uid, m_TID = (int)stack.Tid, m_CT = stack.Count }, m_EnterType = 0 });
        answer.Add(ack);
        return [.. answer];
    }

    /// <summary>The rest of the current level for its missing experience in diamonds (one each), below the top level only.</summary>
    CMessage[] BuyPassExp(RoleRecord role, int type)
    {
        var (after, _) = _store.ChangeSeason(role.DbId, PassFeature, () => new PassRecord(), (p, purse) =>
        {
            if (p.Level >= SeasonDefs.PassLevels.Count || SeasonDefs.Level(p.Level) is not { } row) return null;
            int price = Math.Max(0, row.MaxExp - p.Exp);
            if ((long)purse.NonCash + purse.Cash < price) return null;
            AddPassExp(p, price);
            return (p, -price, 0, []);
        });
        _log.Info($"gate: role {role.DbId} pass experience bought: {(after is null ? "refused" : "level " + after.Level)}");
        if (after is null) return [new SC_PASSCHECK_PURCHASEEXP_ACK { m_result = 1, m_type = type }];
        return [VolatileOf(_store.FindRole(role.DbId) ?? role), new SC_PASSCHECK_PURCHASEEXP_ACK { m_result = PassOk, m_type = type, m_newLevel = after.Level, m_newExp = after.Exp }];
    }

    /// <summary>A task's experience: a task of the season, done here, taken once.</summary>
    CMessage[] ClaimPassTask(RoleRecord role, int type, int taskType, int taskId)
    {
        var def = SeasonDefs.Task(taskType, taskId);
        int result = def is null ? PassBadTask : PassProgress(role, def) < def.Need ? PassTaskUndone : PassOk;
        PassRecord? after = null;
        if (result == PassOk)
            (after, _) = _store.ChangeSeason(role.DbId, PassFeature, () => new PassRecord(), (p, _) =>
            {
                int key = TaskKey(taskType, taskId);
                if (p.TasksGot.Contains(key))
                {
                    result = PassExpTaken;
                    return null;
                }
                p.TasksGot.Add(key);
                AddPassExp(p, def!.Exp);
                return (p, 0, 0, []);
            });
        _log.Info($"gate: role {role.DbId} pass task {taskType}/{taskId}: {(after is null ? "refused " + result : "level " + after.Level + " exp " + after.Exp)}");
        var ack = new SC_PASSCHECK_GETEXP_ACK { m_result = after is null ? result : PassOk, m_type = type, m_taskType = taskType, m_taskId = taskId };
        if (after is not null) (ack.m_newLevel, ack.m_newExp) = (after.Level, after.Exp);
        return [ack];
    }

    // ---- resource retrieval ----

    /// <summary>The role's entry: the retrieval offer (given once per role, what is left of it afterwards).</summary>
    public CMessage[] SeasonEntry(RoleRecord role)
    {
        var (r, _) = _store.ChangeSeason(role.DbId, RetrieveFeature, () => new RetrieveRecord(), (r, _) =>
        {
            if (r.Offered || !_options.Roles.RetrieveOffer) return (r, 0, 0, []);
            r.Offered = true;
            (r.Exp, r.FreeRepute, r.BuyRepute) = (SeasonCatalogue.RetrieveExp, SeasonCatalogue.FreeRepute, SeasonCatalogue.BuyRepute);
            (r.PtFree1, r.PtFree2, r.PtBuy1, r.PtBuy2) = (SeasonCatalogue.PtFree1, SeasonCatalogue.PtFree2, SeasonCatalogue.PtBuy1, SeasonCatalogue.PtBuy2);
            return (r, 0, 0, []);
        });
        return [RetrieveInfo(r ?? new RetrieveRecord())];
    }

    SC_OL_REWARDS_INFO_ACK RetrieveInfo(RoleRecord role) => RetrieveInfo(_store.GetSeason(role.DbId, RetrieveFeature, () => new RetrieveRecord()));

    static SC_OL_REWARDS_INFO_ACK RetrieveInfo(RetrieveRecord r) => new()
    {
        m_Exp = r.Exp, m_FreeRepute = r.FreeRepute, m_BuyRepute = r.BuyRepute,
        m_PTReward1ID = SeasonCatalogue.PtItem1, m_PTReward2ID = SeasonCatalogue.PtItem2,
        m_PTFreeReward1 = r.PtFree1, m_PTFreeReward2 = r.PtFree2, m_PTBuyReward1 = r.PtBuy1, m_PTBuyReward2 = r.PtBuy2,
        m_PTBuyRewardCost = r.PtBuy1 > 0 || r.PtBuy2 > 0 ? SeasonCatalogue.PtPrice : 0,
        m_PVPBuyRewardCost = r.BuyRepute > 0 ? SeasonCatalogue.PvpPrice : 0,
    };

    /// <summary>One retrieval (free or bought, one row or all): each row paid once, either side, the bought ones for their price; nothing left refuses.</summary>
    CMessage[] Retrieve(RoleRecord role, int type)
    {
        const uint Repute = 114;
        var (after, given) = _store.ChangeSeason(role.DbId, RetrieveFeature, () => new RetrieveRecord(), (r, _) =>
        {
            var items = new List<(uint, int)>();
            long exp = 0;
            int price = 0;
            // A row is retrieved once: a part of it for free, or, holding that part, more for
            // diamonds; taking either side ends the other.
            void Free(bool e, bool pvp, bool pt)
            {
                if (e && r.Exp > 0) (exp, r.Exp) = (r.Exp, 0);
                if (pvp && r.FreeRepute > 0) { items.Add((Repute, r.FreeRepute)); (r.FreeRepute, r.BuyRepute) = (0, 0); }
                if (pt && (r.PtFree1 > 0 || r.PtFree2 > 0))
                {
                    if (r.PtFree1 > 0) items.Add(((uint)SeasonCatalogue.PtItem1, r.PtFree1));
                    if (r.PtFree2 > 0) items.Add(((uint)SeasonCatalogue.PtItem2, r.PtFree2));
                    (r.PtFree1, r.PtFree2, r.PtBuy1, r.PtBuy2) = (0, 0, 0, 0);
                }
            }
            void Buy(bool pvp, bool pt)
            {
                if (pvp && r.BuyRepute > 0) { items.Add((Repute, r.BuyRepute)); (r.BuyRepute, r.FreeRepute) = (0, 0); price += SeasonCatalogue.PvpPrice; }
                if (pt && (r.PtBuy1 > 0 || r.PtBuy2 > 0))
                {
                    if (r.PtBuy1 > 0) items.Add(((uint)SeasonCatalogue.PtItem1, r.PtBuy1));
                    if (r.PtBuy2 > 0) items.Add(((uint)SeasonCatalogue.PtItem2, r.PtBuy2));
                    (r.PtBuy1, r.PtBuy2, r.PtFree1, r.PtFree2) = (0, 0, 0, 0);
                    price += SeasonCatalogue.PtPrice;
                }
            }
            switch (type)
            {
                case 0: Free(true, true, true); break;
                case 1: Buy(true, true); break;
                case 2: Free(true, false, false); break;
                case 3: Free(false, true, false); break;
                case 4: Free(false, false, true); break;
                case 6: Buy(true, false); break;
                case 7: Buy(false, true); break;
            }
            if (items.Count == 0 && exp == 0) return null;
            return (r, -price, exp, items);
        });
        _log.Info($"gate: role {role.DbId} retrieves kind {type}: {(after is null ? "refused" : given.Count + " stacks")}");
        if (after is null) return [new SC_OL_GET_REWARDS_ACK { m_Type = type, m_Result = 1 }];
        var answer = new List<CMessage>();
        foreach (var (stack, _) in given) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = stack.Uid, m_TID = (int)stack.Tid, m_CT = stack.Count }, m_EnterType = 0 });
        answer.Add(VolatileOf(_store.FindRole(role.DbId) ?? role));
        answer.Add(new SC_OL_GET_REWARDS_ACK { m_Type = type, m_Result = 0 });
        return [.. answer];
    }
}
