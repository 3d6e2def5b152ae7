using System.Text;

namespace LocalServer.Servers;

// Skills bought beyond the level's: passive levels for gold, the expert skill and its passives for
// arcane crystals (with expert stars), the active expert choice, the forget of an expert line
// for diamonds that gives back its passives' crystals, the reset of one passive to its first level
// and the reset of every job skill's passive for diamonds, both giving back what the levels took. Each is ruled on from SQLite and written in
// one transaction with the purse; a refusal writes nothing and is told in a line.
public sealed partial class GateServer
{
    public const string TextSkillUnknown = "该技能不存在", TextSkillOrder = "请先学习前一级技能", TextSkillOwner = "请先学习所属技能",
        TextSkillLevel = "角色等级不足", TextSkillMoney = "金币不足", TextSkillCrystal = "灵魂水晶不足", TextSkillStar = "专精星数不足",
        TextSkillType = "不支持的学习方式", TextExpertNotLearned = "尚未学习该专精", TextForgetCash = "钻石不足", TextForgetNothing = "没有可以遗忘的加点",
        TextSkillBook = "技能书不足", TextResetNothing = "尚未学习任何技能，无需重置", TextResetLevel = "等级大于1的技能才可以重置";

    /// <summary>Diamonds the reset of every job skill's passive costs.</summary>
    public const int SkillResetCash = 50;

    /// <summary>The learn types: gold or crystals, diamonds, books.</summary>
    public const byte LearnPoints = 0, LearnCash = 1, LearnBook = 2;

    private bool OnSkillMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_LEARN_SKILL or CS_SET_CUR_EXPERT_SKILL_REQ or CS_RESET_ARCAN_SKILL_REQ or CS_SKILL_RESET_ALL_REQ or CS_RESET_SKILL_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_LEARN_SKILL learn => LearnSkill(role, learn.m_SkillID, learn.m_LearnType),
            CS_SET_CUR_EXPERT_SKILL_REQ set => SetExpert(role, set.m_ExpertSkillID),
            CS_RESET_ARCAN_SKILL_REQ reset => ForgetExpert(role, reset.m_ExpertSkillID),
            CS_SKILL_RESET_ALL_REQ => ResetAllPassives(role),
            CS_RESET_SKILL_REQ reset => ResetPassive(role, reset.m_SkillID),
            _ => [],
        });
        return true;
    }

    private SkillState SkillStateOf(RoleRecord role) => _store.GetSkills(role.DbId, SkillBook.StartingCrystals);

    /// <summary>The skills the role's level taught it and the levels it bought, with its crystals and expert choice.</summary>
    public SC_USER_SKILLS_NTF SkillsOf(RoleRecord r)
    {
        var s = SkillStateOf(r);
        var learned = RoleRules.LearnedSkills(r.Level).Concat(s.Classes.Values.Select(t => (uint)(t * 100 + 1))).Take(255).ToArray();
        return new SC_USER_SKILLS_NTF
        {
            m_Count = (byte)learned.Length,
            m_SkillsInfo = [.. learned.Select(id => (SSkillInfo?)new SSkillInfo { m_SkillID = id })],
            m_ArcaneCrystalCount = (uint)s.Crystals,
            m_TotalSkillTreePoint = (uint)SpentPoints(s),
            m_CurExpertSkillID = s.ExpertId == 0 ? 0 : (uint)(s.ExpertId * 100 + 1),
            m_ResetCT = s.ResetCount,
            m_ResetTM = s.ResetMs,
        };
    }

    private CMessage[] RefuseSkill(RoleRecord role, string what, string text)
    {
        _log.Info($"gate: {what} of role {role.DbId} refused: {text}");
        return [new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(text) } }];
    }

    private CMessage[] LearnSkill(RoleRecord role, uint wireId, byte type)
    {
        var level = wireId % 100 == 1 && wireId / 100 <= int.MaxValue ? SkillBook.Find((int)(wireId / 100)) : null;
        if (level is null) return RefuseSkill(role, "learning " + wireId, TextSkillUnknown);
        // A level is learned one way: with books when it takes them, else with gold or crystals.
        if (type != (level.Books > 0 ? LearnBook : LearnPoints)) return RefuseSkill(role, "learning " + wireId, TextSkillType);
        _ = PurseOf(role);
        int stars = ExpertStars(role);
        int heldBooks = level.Books > 0 ? HeldSkillBooks(role.DbId) : 0;
        string? refusal = null;
        var decision = _store.ChangeSkills(role.DbId, SkillBook.StartingCrystals, (purse, s) =>
        {
            int have = s.Classes.TryGetValue(level.Class, out int t) ? SkillBook.Find(t)?.Rank ?? 0 : 0;
            bool ownerLearned = !level.Passive
                || RoleRules.LearnLevel(level.Parent) is > 0 and var at && role.Level >= at
                || s.Classes.ContainsKey(level.Parent);
            refusal = have + 1 != level.Rank ? TextSkillOrder
                : !ownerLearned ? TextSkillOwner
                : role.Level < level.LearnLevel ? TextSkillLevel
                : purse.NonMoney < level.Money ? TextSkillMoney
                : s.Crystals < level.Crystals ? TextSkillCrystal
                : stars < level.Stars ? TextSkillStar
                : heldBooks < level.Books ? TextSkillBook
                : null;
            if (refusal != null) return SkillDecision.Refuse(refusal);
            var classes = new Dictionary<int, int>(s.Classes) { [level.Class] = level.Template };
            return new SkillDecision(s with { Crystals = s.Crystals - level.Crystals, Classes = classes },
                level.Money > 0 ? purse with { NonMoney = purse.NonMoney - (uint)level.Money } : null, null);
        });
        if (decision.State is not { } after) return RefuseSkill(role, "learning " + wireId, refusal ?? decision.Refusal ?? TextSkillUnknown);
        var books = level.Books > 0 ? TakeSkillBooks(role, level.Books) : [];
        _log.Info($"gate: role {role.DbId} learned skill {wireId} for {level.Money} gold, {level.Crystals} crystals");
        var answer = new List<CMessage>(books);
        if (level.Money > 0) answer.Add(VolatileOf(role));
        if (level.Crystals > 0) answer.Add(new SC_ARCAN_ECRYSTAL_NTF { m_ArcaneCrystalCount = (uint)after.Crystals });
        answer.Add(new SC_SKILL_INFO_NTF { m_Info = new SSkillInfo { m_SkillID = wireId } });
        return [.. answer];
    }

    /// <summary>The expert stars the role earned: the stars of the levels of the third difficulty (ids ending in 3), as the client counts them.</summary>
    private int ExpertStars(RoleRecord role) => _store.GetLevels(role.DbId, Today).Where(p => p.LevelId % 10 == 3).Sum(p => p.Crystal);

    private CMessage[] SetExpert(RoleRecord role, uint wireId)
    {
        int template = wireId % 100 == 1 && wireId / 100 <= int.MaxValue ? (int)(wireId / 100) : 0;
        var decision = _store.ChangeSkills(role.DbId, SkillBook.StartingCrystals, (_, s) =>
            SkillBook.Find(template) is { Passive: false } && s.Classes.ContainsKey(template)
                ? new SkillDecision(s with { ExpertId = template }, null, null)
                : SkillDecision.Refuse(TextExpertNotLearned));
        if (decision.State is null)
        {
            _log.Info($"gate: expert choice {wireId} of role {role.DbId} refused");
            return [new SC_SET_CUR_EXPERT_SKILL_ACK { m_Result = 1, m_ExpertSkillID = wireId }];
        }
        return [new SC_SET_CUR_EXPERT_SKILL_ACK { m_Result = 0, m_ExpertSkillID = wireId }];
    }

    /// <summary>Forgets the passives of an expert line: their crystals come back, the fee is diamonds (non-bound first).</summary>
    private CMessage[] ForgetExpert(RoleRecord role, uint wireId)
    {
        int template = wireId % 100 == 1 && wireId / 100 <= int.MaxValue ? (int)(wireId / 100) : 0;
        _ = PurseOf(role);
        ulong now = (ulong)NowMs;
        var removed = new List<uint>();
        int code = 1;
        var decision = _store.ChangeSkills(role.DbId, SkillBook.StartingCrystals, (purse, s) =>
        {
            if (SkillBook.Find(template) is not { Passive: false } expert || !s.Classes.ContainsKey(template)) return SkillDecision.Refuse(TextExpertNotLearned);
            var gone = s.Classes.Where(c => SkillBook.Find(c.Value) is { } l && l.Passive && l.Parent == expert.Template).ToList();
            if (gone.Count == 0) return SkillDecision.Refuse(TextForgetNothing);
            int fee = SkillBook.ForgetFee(s.ResetCount, s.ResetMs, now);
            if ((long)purse.NonCash + purse.Cash < fee) { code = 2; return SkillDecision.Refuse(TextForgetCash); }
            int back = gone.Sum(c => SkillBook.Levels.Where(l => l.Class == c.Key && l.Rank <= SkillBook.Find(c.Value)!.Rank).Sum(l => l.Crystals));
            uint fromNonCash = Math.Min((uint)fee, purse.NonCash);
            removed.AddRange(gone.Select(c => (uint)(c.Value * 100 + 1)));
            var classes = s.Classes.Where(c => !gone.Contains(c)).ToDictionary(c => c.Key, c => c.Value);
            return new SkillDecision(s with { Crystals = s.Crystals + back, ResetCount = s.ResetCount + 1, ResetMs = now, Classes = classes },
                purse with { NonCash = purse.NonCash - fromNonCash, Cash = purse.Cash - ((uint)fee - fromNonCash) }, null);
        });
        if (decision.State is not { } after)
        {
            _log.Info($"gate: forget of expert {wireId} by role {role.DbId} refused: {decision.Refusal}");
            return [new SC_RESET_ARCAN_SKILL_ACK { m_Result = (uint)code, m_ExpertSkillID = wireId }];
        }
        return
        [
            VolatileOf(role),
            .. removed.Select(id => (CMessage)new SC_REMOVE_SKILL_NTF { m_SkillID = id }),
            new SC_RESET_ARCAN_SKILL_ACK { m_Result = 0, m_ExpertSkillID = wireId, m_ArcaneCrystalCount = (uint)after.Crystals, m_ResetCT = after.ResetCount, m_ResetTM = after.ResetMs },
        ];
    }

    /// <summary>The bought levels of the job skills' passives (the expert lines have their own forget).</summary>
    static IEnumerable<SkillBook.Level> JobPassives(SkillState s) =>
        s.Classes.Values.Select(SkillBook.Find).OfType<SkillBook.Level>().Where(l => l.Passive && l.Index < SkillBook.ExpertIndex);

    /// <summary>The skill points the bought job passives hold: each level its points, up to the level reached.</summary>
    static int SpentPoints(SkillState s) => JobPassives(s).Sum(l => l.Rank * SkillBook.PassivePoints);

    /// <summary>What a class's levels from <paramref name="fromRank"/> up to <paramref name="level"/> took: gold, crystals, books.</summary>
    static (long Money, int Crystals, int Books) PaidFor(SkillBook.Level level, int fromRank)
    {
        var paid = SkillBook.Levels.Where(l => l.Class == level.Class && l.Rank >= fromRank && l.Rank <= level.Rank).ToList();
        return (paid.Sum(l => (long)l.Money), paid.Sum(l => l.Crystals), paid.Sum(l => l.Books));
    }

    /// <summary>The skill books a reset gives back, with the bag notices.</summary>
    private List<CMessage> GiveSkillBooks(RoleRecord role, int count)
    {
        var changed = new List<GearRow>();
        _store.ChangeGear(role.DbId, items =>
        {
            changed.AddRange(Give(items, ItemCatalogue.SkillBookItem, count));
            return true;
        });
        return [.. changed.Distinct().Select(g => (CMessage)new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 })];
    }

    /// <summary>
    /// Forgets every job skill's passive for its diamonds (non-bound first): the levels' gold and
    /// books come back, the skill points they held with them, and the whole skill list follows.
    /// </summary>
    private CMessage[] ResetAllPassives(RoleRecord role)
    {
        _ = PurseOf(role);
        var removed = new List<uint>();
        int books = 0;
        long money = 0;
        var decision = _store.ChangeSkills(role.DbId, SkillBook.StartingCrystals, (purse, s) =>
        {
            var gone = JobPassives(s).ToList();
            if (gone.Count == 0) return SkillDecision.Refuse(TextResetNothing);
            if ((long)purse.NonCash + purse.Cash < SkillResetCash) return SkillDecision.Refuse(TextForgetCash);
            foreach (var l in gone)
            {
                var paid = PaidFor(l, 1);
                money += paid.Money;
                books += paid.Books;
                removed.Add(l.WireId);
            }
            uint fromNonCash = Math.Min((uint)SkillResetCash, purse.NonCash);
            var classes = s.Classes.Where(c => !gone.Any(l => l.Class == c.Key)).ToDictionary(c => c.Key, c => c.Value);
            long gold = Math.Min(uint.MaxValue, purse.NonMoney + money);
            return new SkillDecision(s with { Classes = classes },
                purse with { NonCash = purse.NonCash - fromNonCash, Cash = purse.Cash - ((uint)SkillResetCash - fromNonCash), NonMoney = (uint)gold }, null);
        });
        if (decision.State is null) return RefuseSkill(role, "skill reset", decision.Refusal ?? TextResetNothing);
        _log.Info($"gate: role {role.DbId} reset {removed.Count} passives for {SkillResetCash} diamonds: {money} gold and {books} books back");
        var answer = new List<CMessage> { VolatileOf(role) };
        if (books > 0) answer.AddRange(GiveSkillBooks(role, books));
        answer.AddRange(removed.Select(id => (CMessage)new SC_REMOVE_SKILL_NTF { m_SkillID = id }));
        answer.Add(SkillsOf(role));
        return [.. answer];
    }

    /// <summary>
    /// One passive back to its first level: what its higher levels took (gold, crystals, books)
    /// comes back and is named in the reply; the skill list follows the change.
    /// </summary>
    private CMessage[] ResetPassive(RoleRecord role, uint wireId)
    {
        var level = wireId % 100 == 1 && wireId / 100 <= int.MaxValue ? SkillBook.Find((int)(wireId / 100)) : null;
        _ = PurseOf(role);
        (long Money, int Crystals, int Books) paid = default;
        var decision = _store.ChangeSkills(role.DbId, SkillBook.StartingCrystals, (purse, s) =>
        {
            if (level is not { Passive: true } || !s.Classes.TryGetValue(level.Class, out int held) || held != level.Template) return SkillDecision.Refuse(TextSkillUnknown);
            if (level.Rank <= 1 || SkillBook.Levels.FirstOrDefault(l => l.Class == level.Class && l.Rank == 1) is not { } first) return SkillDecision.Refuse(TextResetLevel);
            paid = PaidFor(level, 2);
            var classes = new Dictionary<int, int>(s.Classes) { [level.Class] = first.Template };
            long gold = Math.Min(uint.MaxValue, purse.NonMoney + paid.Money);
            return new SkillDecision(s with { Crystals = s.Crystals + paid.Crystals, Classes = classes }, purse with { NonMoney = (uint)gold }, null);
        });
        if (decision.State is not { } after)
            return [.. RefuseSkill(role, "reset of skill " + wireId, decision.Refusal ?? TextSkillUnknown), new SC_RESET_SKILL_ACK { m_Result = 1, m_SkillID = wireId }];
        _log.Info($"gate: role {role.DbId} reset skill {wireId} to its first level: {paid.Money} gold, {paid.Crystals} crystals, {paid.Books} books back");
        var answer = new List<CMessage>();
        if (paid.Money > 0) answer.Add(VolatileOf(role));
        if (paid.Crystals > 0) answer.Add(new SC_ARCAN_ECRYSTAL_NTF { m_ArcaneCrystalCount = (uint)after.Crystals });
        if (paid.Books > 0) answer.AddRange(GiveSkillBooks(role, paid.Books));
        answer.Add(new SC_REMOVE_SKILL_NTF { m_SkillID = wireId });
        answer.Add(SkillsOf(role));
        var ack = new SC_RESET_SKILL_ACK { m_Result = 0, m_SkillID = wireId, m_Money = (uint)Math.Min(uint.MaxValue, paid.Money) };
        if (paid.Books > 0)
        {
            ack.m_Items.m_ItemCount = 1;
            ack.m_Items.m_Items[0] = new SXITEM { m_TID = ItemCatalogue.SkillBookItem, m_CT = paid.Books };
        }
        answer.Add(ack);
        return [.. answer];
    }
}
