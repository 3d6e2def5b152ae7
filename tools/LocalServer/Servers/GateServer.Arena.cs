namespace LocalServer.Servers;

// The arena: a role's record (points over a base, wins, losses, the day's challenges), four
// rivals just above it among the stored roles and the seeded rivals, the challenge answered with
// the rival's snapshot (base numbers, worn gear, skills, its first two battle pets), and the result
// credited once per challenge: a report sent again after a reconnect gets the same record back.
public sealed partial class GateServer
{
    public const int ArenaBasePoints = 1000, ArenaDailyChallenges = 5, ArenaRivalCount = 4, ArenaRankListSize = 50;
    public const int ArenaWinRepute = 20, ArenaLossRepute = 5;

    // What a fight is worth by how far the rival's points stand from the own ones, in bands of a
    // twentieth of the own points: the first band either way, then each further band above or
    // below (the last of each list goes on for ever). The rival card previews these.
    static readonly (int Win, int Loss)[] StakesAbove = [(50, 30), (60, 25), (70, 20), (80, 15), (90, 10), (100, 10), (110, 10), (120, 10)];
    static readonly (int Win, int Loss)[] StakesBelow = [(50, 30), (40, 35), (30, 40), (20, 45), (20, 50)];

    /// <summary>The points a win brings and a loss costs (both positive) for a role with <paramref name="own"/> points against a rival with <paramref name="rival"/>.</summary>
    public static (int Win, int Loss) ArenaStakes(int own, int rival)
    {
        long band = (long)own * 500 / 10000, d = (long)rival - own;
        if (Math.Abs(d) <= band) return StakesAbove[0];
        // How many bands away, counting a part band as one; with no band every difference is beyond the last.
        long away = band <= 0 ? long.MaxValue : (Math.Abs(d) + band - 1) / band;
        var list = d > 0 ? StakesAbove : StakesBelow;
        return list[(int)Math.Min(away - 1, list.Length - 1)];
    }
    /// <summary>The card a fight grants: money, more for a win.</summary>
    public const uint ArenaCardItem = 101, ArenaWinCard = 500, ArenaLossCard = 100;
    /// <summary>The one card a result grants is the first of its notice.</summary>
    public const byte ArenaCardIndex = 0;

    /// <summary>The day's reputation rewards, in table order: the reputation that unlocks a row and the money it pays.</summary>
    public static readonly (int Reputation, int Money)[] ArenaReputeRewards = [(10, 2000), (20, 5000), (40, 10000)];

    /// <summary>
    /// The military titles in level order (level 1 first): the lifetime arena reputation needed to
    /// leave each (0 at the top) and what the title gives.
    /// </summary>
    public static readonly (string Name, int Reputation, string Colour, int PhyPower, int Hp, int Attack, int Experience, int Money)[] ArenaMilitaryLevels =
    [
        ("士兵", 40, "#FFFFFF", 5, 100, 10, 1, 1), ("伍长", 80, "#30D030", 10, 300, 30, 2, 2), ("百夫长", 160, "#3090FF", 15, 600, 60, 3, 3),
        ("千夫长", 320, "#C050FF", 20, 1000, 100, 4, 4), ("将军", 0, "#FFA020", 30, 1600, 160, 5, 5),
    ];

    /// <summary>
    /// The season's rewards by place (a season is a day, paid from the next day on to the roles
    /// that fought in it): the places a row covers, its text, its gold and diamonds.
    /// </summary>
    public static readonly (int From, int To, string Key, int Gold, int Diamonds)[] ArenaRankRewards =
    [
        (1, 1, "第1名", 100000, 500), (2, 2, "第2名", 80000, 400), (3, 3, "第3名", 60000, 300),
        (4, 10, "第4-10名", 40000, 200), (11, 50, "第11-50名", 20000, 100),
    ];

    public static (long Gold, long Diamonds)? RankReward(int place) =>
        ArenaRankRewards.FirstOrDefault(r => place >= r.From && place <= r.To) is { Key: not null } r ? (r.Gold, r.Diamonds) : null;

    /// <summary>
    /// Closes yesterday's season once (the first arena request of a day, before any fight of that
    /// day is credited, so the standing is the season's last) and pays the role's unpaid places:
    /// the purse to send first, or none.
    /// </summary>
    SC_SELF_BASE_PRO? ArenaSeason(RoleRecord role)
    {
        int yesterday = ServerStore.DayOf(Levels.Clock().AddDays(-1));
        if (!_store.ArenaSeasonClosed(yesterday))
        {
            var all = ArenaEntries();
            var places = all.Select((a, i) => (a.Role.DbId, Place: i + 1)).ToDictionary(p => p.DbId, p => p.Place);
            if (_store.CloseArenaSeason(yesterday, places)) _log.Info($"gate: arena season {yesterday} closed");
        }
        var paid = _store.PayArenaSeasons(role.DbId, RankReward);
        if (paid.Count == 0) return null;
        _log.Info($"gate: role {role.DbId} paid its arena season places {string.Join(", ", paid.Select(p => p.Day + ":" + p.Place))}");
        return _store.FindAccount(role.AccountId) is { } account ? WithPurse(BasePro(role, account), role) : null;
    }

    /// <summary>The gold a paid refresh of the offered rivals costs.</summary>
    public const int ArenaRefreshGold = 1000;
    /// <summary>The gold a military title's daily reward pays per title level.</summary>
    public const int ArenaMilitaryGoldPerLevel = 1000;

    /// <summary>The military title's daily reward: its gold once a day (the purse first), then 0; taken before, 1.</summary>
    public CMessage[] ArenaMilitaryReward(RoleRecord role)
    {
        int level = ArenaMilitary(role.DbId);
        bool paid = _store.ClaimArenaMilitary(role.DbId, Today, (long)level * ArenaMilitaryGoldPerLevel);
        _log.Info($"gate: role {role.DbId} takes its military reward (title {level}): {(paid ? "paid" : "taken before")}");
        var ack = new SC_GET_PVP_MILITARY_REWARD_ACK { m_Result = paid ? 0u : 1u, m_MiFlag = 1 };
        if (paid && _store.FindAccount(role.AccountId) is { } account) return [WithPurse(BasePro(role, account), role), ack];
        return [ack];
    }

    /// <summary>The diamonds of each challenge bought in a day, in order; the row count is the day's limit.</summary>
    public static readonly int[] ArenaBuyPrices = [10, 20, 40, 80];

    /// <summary>The military level a lifetime reputation reaches (1 with none) and the reputation past that level's start.</summary>
    public static (int Level, int Within) MilitaryOf(int repute)
    {
        int level = 1, start = 0;
        for (int i = 0; i + 1 < ArenaMilitaryLevels.Length && repute >= start + ArenaMilitaryLevels[i].Reputation; i++)
        {
            start += ArenaMilitaryLevels[i].Reputation;
            level = i + 2;
        }
        return (level, repute - start);
    }

    static int ArenaRepute(PvpRecord rec) => rec.Wins * ArenaWinRepute + rec.Losses * ArenaLossRepute;

    /// <summary>A stored role's military level, from its arena reputation.</summary>
    public int ArenaMilitary(ulong roleId) => MilitaryOf(ArenaRepute(_store.GetPvpRecord(roleId, ServerStore.ArenaMode, Today))).Level;

    /// <summary>
    /// Sessions whose offered rivals stand: a list asked for again is a paid refresh. A session's
    /// first list, and the first after a credited result, are free.
    /// </summary>
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<GateState, System.Runtime.CompilerServices.StrongBox<bool>> _arenaListed = new();

    bool ArenaListed(GateState state) => _arenaListed.TryGetValue(state, out var b) && b.Value;
    void SetArenaListed(GateState state, bool on) => _arenaListed.GetOrCreateValue(state).Value = on;

    /// <summary>One arena entry: a role or a seeded rival with its points.</summary>
    public sealed record ArenaEntry(RankEntry Role, int Points);

    static bool IsArenaRequest(CMessage m) => m is CS_SELF_PVP_PRO_REQ or CS_GET_PVP_MATCH_REQ or CS_ENTER_PVP_REQ or CS_PVP_RETULT_REQ or CS_GET_RANK_LIST_REQ or CS_GET_PVP_REPUTE_REWARD_REQ
        or CS_PVP_BUY_CHALLENGE_TIMES_REQ or CS_GET_PVP_MILITARY_REWARD_REQ or CS_PVP_OPEN_CARD_REQ;

    private bool OnArenaMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsArenaRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        if (ArenaSeason(role) is { } purse) peer.Send(purse);
        switch (message)
        {
            case CS_SELF_PVP_PRO_REQ: peer.Send(ArenaRecord(role)); break;
            // While the arena is closed for maintenance a list is answered by the time left until it opens, and nobody is let in.
            case CS_GET_PVP_MATCH_REQ when ArenaClosedFor() is { } left: peer.Send(new SC_PVP_TIME_NTF { m_Time = left }); break;
            case CS_GET_PVP_MATCH_REQ: foreach (var m in ArenaMatch(state, role)) peer.Send(m); break;
            case CS_ENTER_PVP_REQ when ArenaClosedFor() != null: peer.Send(new SC_ENTER_PVP_ACK { m_Result = 1 }); break;
            case CS_ENTER_PVP_REQ r: peer.Send(EnterArena(role, r.m_RoleID)); break;
            case CS_PVP_RETULT_REQ r:
                var answers = ArenaResult(role, r).ToList();
                if (answers.OfType<SC_PVP_RETULT_ACK>().Any(a => a.m_Result < 2)) SetArenaListed(state, false);
                foreach (var m in answers) peer.Send(m);
                break;
            case CS_PVP_BUY_CHALLENGE_TIMES_REQ r: foreach (var m in BuyArenaChallenges(role, r.m_BuyTimes)) peer.Send(m); break;
            case CS_GET_PVP_MILITARY_REWARD_REQ: foreach (var m in ArenaMilitaryReward(role)) peer.Send(m); break;
            case CS_PVP_OPEN_CARD_REQ r:
                // The card of the latest credited result, once, and only by the index its notice gave; the client has no answer to wait for, only the purse.
                int card = r.m_ItemIndex == ArenaCardIndex ? _store.TakeArenaCard(role.DbId) : 0;
                _log.Info($"gate: role {role.DbId} takes its arena card: {(card > 0 ? card + " diamonds" : "none waits")}");
                if (card > 0 && _store.FindAccount(role.AccountId) is { } account) peer.Send(WithPurse(BasePro(role, account), role));
                break;
            case CS_GET_RANK_LIST_REQ: peer.Send(ArenaRankList()); break;
            case CS_GET_PVP_REPUTE_REWARD_REQ r: peer.Send(ArenaReputeReward(role, r.m_RewardId)); break;
        }
        return true;
    }

    /// <summary>Milliseconds until the arena opens again after its maintenance; null while it is open.</summary>
    ulong? ArenaClosedFor() => _options.ArenaClosedUntilMs > NowMs ? (ulong)(_options.ArenaClosedUntilMs - NowMs) : null;

    /// <summary>Every arena entry, best first (ties by id): stored roles at the base plus their points, seeded rivals spread below the top.</summary>
    public List<ArenaEntry> ArenaEntries()
    {
        var list = new List<ArenaEntry>();
        foreach (var e in RankEntries())
        {
            bool seeded = e.DbId >= ServerStore.FirstRivalId && e.DbId < ServerStore.FirstRivalId + ServerStore.RivalCount;
            int points = seeded ? ArenaBasePoints + 400 - (int)(e.DbId - ServerStore.FirstRivalId) * 20 : ArenaPoints(_store.GetPvpRecord(e.DbId, ServerStore.ArenaMode, Today));
            list.Add(new ArenaEntry(e, points));
        }
        return [.. list.OrderByDescending(a => a.Points).ThenBy(a => a.Role.DbId)];
    }

    /// <summary>A role's arena points: the base until its first fight, then what its fights left it (never below 0).</summary>
    public static int ArenaPoints(PvpRecord r) => r.Battles == 0 ? ArenaBasePoints : r.Points;

    static int RankOf(List<ArenaEntry> all, ulong id) => all.FindIndex(a => a.Role.DbId == id) + 1;

    /// <summary>
    /// A reputation reward (rows from 1 on the wire): paid once a day when the day's reputation
    /// reached the row; the purse goes before the answer when it paid.
    /// </summary>
    public CMessage[] ArenaReputeReward(RoleRecord role, uint rewardId)
    {
        int bit = rewardId >= 1 && rewardId <= ArenaReputeRewards.Length ? (int)rewardId - 1 : -1;
        var (result, flag) = bit < 0 ? (2, _store.GetArenaDay(role.DbId, Today).Flag)
            : _store.ClaimArenaReward(role.DbId, Today, bit, ArenaReputeRewards[bit].Reputation, ArenaReputeRewards[bit].Money);
        _log.Info($"gate: role {role.DbId} claims arena reputation reward {rewardId}: {(result == 0 ? "paid" : result == 1 ? "claimed before" : "not reached")}");
        var ack = new SC_GET_PVP_REPUTE_REWARD_ACK { m_Result = (uint)result, m_DayReFlag = (ulong)flag, m_DayRepute = (uint)_store.GetArenaDay(role.DbId, Today).Repute };
        if (result == 0 && _store.FindAccount(role.AccountId) is { } account) return [WithPurse(BasePro(role, account), role), ack];
        return [ack];
    }

    private SC_SELF_PVP_PRO_ACK ArenaRecord(RoleRecord role)
    {
        var rec = _store.GetPvpRecord(role.DbId, ServerStore.ArenaMode, Today);
        var day = _store.GetArenaDay(role.DbId, Today);
        var all = ArenaEntries();
        var (military, within) = MilitaryOf(ArenaRepute(rec));
        int bought = Math.Min(rec.BoughtToday, ArenaBuyPrices.Length);
        return new SC_SELF_PVP_PRO_ACK
        {
            m_MilitaryLevel = military, m_Repute = (uint)within, m_DayRepute = (uint)day.Repute, m_Points = (uint)ArenaPoints(rec),
            m_Times = (uint)_store.EntriesLeft(role.DbId, ServerStore.ArenaMode, Today, ArenaDailyChallenges), m_Wins = (uint)rec.Wins, m_Loses = (uint)rec.Losses,
            m_Ranks = (uint)RankOf(all, role.DbId), m_DayReFlag = (ulong)day.Flag, m_MiFlag = _store.ArenaMilitaryClaimed(role.DbId, Today) ? (byte)1 : (byte)0, m_BuyTimesLeft = ArenaBuyPrices.Length - bought, m_AlreadyBuys = bought,
        };
    }

    /// <summary>
    /// The offered rivals: four of the eight entries just above the role (below when it leads), the
    /// day's paid refreshes turning to the other four.
    /// </summary>
    public List<ArenaEntry> RivalsOf(ulong roleId)
    {
        var all = ArenaEntries();
        int at = Math.Max(0, RankOf(all, roleId) - 1);
        var others = all.Where(a => a.Role.DbId != roleId).ToList();
        int pool = 2 * ArenaRivalCount;
        int start = Math.Max(0, Math.Min(at - pool, others.Count - pool));
        var near = others.Skip(start).Take(pool).ToList();
        if (near.Count <= ArenaRivalCount) return near;
        int turn = _store.GetArenaRefreshes(roleId, Today) * ArenaRivalCount % near.Count;
        return [.. near.Skip(turn).Concat(near.Take(turn)).Take(ArenaRivalCount)];
    }

    /// <summary>
    /// A rival list: free for the session's first and for the first after a credited result, else
    /// a refresh paid in gold once (the purse before the new list); short of gold, the same list.
    /// </summary>
    private CMessage[] ArenaMatch(GateState state, RoleRecord role)
    {
        bool paid = false;
        if (ArenaListed(state))
        {
            paid = _store.PayArenaRefresh(role.DbId, Today, ArenaRefreshGold);
            _log.Info($"gate: role {role.DbId} refreshes its arena rivals: {(paid ? "paid " + ArenaRefreshGold + " gold" : "short of gold, the same list")}");
        }
        SetArenaListed(state, true);
        var list = ArenaRivals(role);
        if (paid && _store.FindAccount(role.AccountId) is { } account) return [WithPurse(BasePro(role, account), role), list];
        return [list];
    }

    /// <summary>
    /// Challenges bought for diamonds, each purchase of the day at its own price, at most the
    /// price list's length a day: the purse, then the answer with the count bought (0 refused).
    /// </summary>
    public CMessage[] BuyArenaChallenges(RoleRecord role, int count)
    {
        var (result, bought) = _store.BuyEntries(role.DbId, ServerStore.ArenaMode, Today, count,
            made => ArenaBuyPrices.Skip(made).Take(count).Sum(p => (long)p), ArenaBuyPrices.Length);
        _log.Info($"gate: role {role.DbId} buys {count} arena challenges: {(result == 0 ? "bought" : result == 1 ? "over the day's limit" : "short of diamonds")}");
        bought = Math.Min(bought, ArenaBuyPrices.Length);
        var ack = new SC_PVP_BUY_CHALLENGE_TIMES_ACK { m_Result = result == 0 ? (uint)count : 0, m_BuyTimesLeft = ArenaBuyPrices.Length - bought, m_AlreadyBuys = bought };
        if (result == 0 && _store.FindAccount(role.AccountId) is { } account) return [WithPurse(BasePro(role, account), role), ack];
        return [ack];
    }

    PVP_MATCH MatchOf(ArenaEntry a)
    {
        var (head, frame) = WornLooks(a.Role.DbId);
        return new()
        {
            m_Roleid = a.Role.DbId, m_RoleName = Text(a.Role.Name, 32), m_RoleLevel = a.Role.Level, m_MilitaryLevel = a.Role.Military, m_Points = a.Points,
            m_BaseJob = a.Role.Job, m_Sex = a.Role.Gender, m_HairStyle = a.Role.Hair, m_HairColor = a.Role.Skin, m_HeadIcon = head, m_HeadIconFrame = frame,
        };
    }

    /// <summary>The portrait and frame looks a role wears (0 for none).</summary>
    (int Head, int Frame) WornLooks(ulong role)
    {
        var used = _store.GetIconsUsed(role);
        return (used.GetValueOrDefault(HeadLooks.ClassHead), used.GetValueOrDefault(HeadLooks.ClassFrame));
    }

    private SC_GET_PVP_MATCH_ACK ArenaRivals(RoleRecord role)
    {
        var ack = new SC_GET_PVP_MATCH_ACK();
        var list = ack.m_PVPMatchList;
        var rivals = RivalsOf(role.DbId);
        list.m_Count = (ushort)Math.Min(rivals.Count, list.m_PVPMatchList.Length);
        for (int i = 0; i < list.m_Count; i++) list.m_PVPMatchList[i] = MatchOf(rivals[i]);
        return ack;
    }

    private SC_GET_RANK_LIST_ACK ArenaRankList()
    {
        var ack = new SC_GET_RANK_LIST_ACK();
        var list = ack.m_RankList;
        var all = ArenaEntries();
        list.m_Count = (ushort)Math.Min(Math.Min(all.Count, ArenaRankListSize), list.m_PVPRankList.Length);
        for (int i = 0; i < list.m_Count; i++)
        {
            var a = all[i];
            var (head, frame) = WornLooks(a.Role.DbId);
            list.m_PVPRankList[i] = new PVP_RANK
            {
                m_Roleid = a.Role.DbId, m_RoleName = Text(a.Role.Name, 32), m_RoleLevel = a.Role.Level, m_MilitaryLevel = a.Role.Military, m_Points = a.Points,
                m_Rank = i + 1, m_BaseJob = a.Role.Job, m_Sex = a.Role.Gender, m_HairStyle = a.Role.Hair, m_HairColor = a.Role.Skin, m_HeadIcon = head, m_HeadIconFrame = frame,
            };
        }
        return ack;
    }

    /// <summary>The challenge: refused (1) without challenges left or for a role that is not an offered rival; else the rival's snapshot.</summary>
    public SC_ENTER_PVP_ACK EnterArena(RoleRecord role, ulong rivalId)
    {
        var refused = new SC_ENTER_PVP_ACK { m_Result = 1 };
        var rival = RivalsOf(role.DbId).Find(a => a.Role.DbId == rivalId);
        if (rival is null || !_store.TakeEntry(role.DbId, ServerStore.ArenaMode, Today, ArenaDailyChallenges)) return refused;
        _store.StartArenaChallenge(role.DbId, rivalId);
        var e = rival.Role;
        var stored = _store.FindRole(e.DbId);
        var ack = new SC_ENTER_PVP_ACK
        {
            m_Result = 0,
            m_BasePro = RoleRules.BasePro(e.DbId, e.Name, e.Level, e.Job, e.Job, e.Gender, true, false, RoleRules.StatsFor(e.Level, e.Job), 0),
            m_Skill = stored != null ? SkillsOf(stored) : new SC_USER_SKILLS_NTF
            {
                m_SkillsInfo = [.. RoleRules.LearnedSkills(e.Level).Take(255).Select(id => (SSkillInfo?)new SSkillInfo { m_SkillID = id })],
            },
        };
        ack.m_BasePro.m_VIPLevel = e.Vip;
        if (stored == null) ack.m_Skill.m_Count = (byte)ack.m_Skill.m_SkillsInfo.Length;
        var worn = e.Worn.Take(ack.m_Equip.m_Items.Length).ToList();
        ack.m_Equip.m_ItemCount = (ushort)worn.Count;
        for (int i = 0; i < worn.Count; i++) ack.m_Equip.m_Items[i] = worn[i];
        if (stored != null)
        {
            var pets = _store.GetPets(stored.DbId);
            var team = pets.Slots.Where(s => s != PetData.EmptySlot).Select(pets.Pet).OfType<PetRow>().Take(2).ToList();
            ack.m_Pet = new SC_USER_JOIN_PETS { m_PetCount = (ushort)team.Count, m_PetsInfo = [.. team.Select(p => (SPetInfo?)InfoOf(p, pets, othersView: true))] };
        }
        else ack.m_Pet = new SC_USER_JOIN_PETS { m_PetCount = 0, m_PetsInfo = [] };
        if (stored != null) ack.m_GuildTech = RivalGuildTechs(stored);
        return ack;
    }

    /// <summary>A stored role's guild and its technologies' levels, as a rival's copy carries them; no guild, none.</summary>
    public SRSGuildTechs RivalGuildTechs(RoleRecord role)
    {
        var techs = new SRSGuildTechs();
        if (GuildOf(role) is not { } mine) return techs;
        var levels = _store.TechLevels(mine.Guild.DbId, TechRules.Techs.Select(t => t.Id).ToList());
        techs.m_HasGuild = 1;
        techs.m_GuildID = mine.Guild.DbId;
        techs.m_GuildName = Text(mine.Guild.Name, 21);
        techs.m_Count = (byte)Math.Min(TechRules.Techs.Length, techs.m_GuildTechs.Length);
        for (int i = 0; i < techs.m_Count; i++) techs.m_GuildTechs[i] = new SRSGuildTech { m_TechID = TechRules.Techs[i].Id, m_Level = levels[i] };
        return techs;
    }

    /// <summary>
    /// The result of the role's latest challenge: the card notice, then the new record and what
    /// it gained. The first report of a challenge is credited; any later one (a resend after a
    /// reconnect) gets the record as it stands and gains nothing. Without a challenge: 2.
    /// </summary>
    public IEnumerable<CMessage> ArenaResult(RoleRecord role, CS_PVP_RETULT_REQ r)
    {
        var ch = _store.GetArenaChallenge(role.DbId);
        if (ch is null) return [new SC_PVP_RETULT_ACK { m_Result = 2, m_Pro = ArenaRecord(role) }];
        bool won = r.m_Result == 0;
        var before = _store.GetPvpRecord(role.DbId, ServerStore.ArenaMode, Today);
        // A first fight starts from the base points.
        int start = before.Battles == 0 ? ArenaBasePoints : 0;
        int own = ArenaPoints(before), rival = ArenaEntries().Find(a => a.Role.DbId == ch.RivalId)?.Points ?? own;
        var (winPoints, lossPoints) = ArenaStakes(own, rival);
        int change = won ? winPoints : -lossPoints;
        var (credited, _) = _store.SettleMatch(role.DbId, "arena:" + ch.FightNo, ServerStore.ArenaMode, Today,
            new MatchOutcome(won ? 1 : -1, start + change, 0, 0, 0, 0), NowMs);
        _store.MarkArenaSettled(role.DbId, ch.FightNo, credited ? (int)(won ? ArenaWinCard : ArenaLossCard) : 0);
        if (credited) _store.AddArenaDayRepute(role.DbId, Today, won ? ArenaWinRepute : ArenaLossRepute);
        var drugs = credited ? TakeUsedDrugs(role, r.m_UseItem, "the arena") : [];
        // A resend after a reconnect gains nothing, but the card its first answer granted, while
        // not yet taken, comes again: the answer carrying it may be the one the reconnect lost.
        int waiting = _store.ArenaCardWaiting(role.DbId);
        var card = new SC_PVP_CARD_NTF();
        if (waiting > 0)
        {
            card.m_GetCount = 1;
            card.m_CardInfos[0] = new SLevelSelectCardInfo { m_IndexID = ArenaCardIndex, m_ItemID = ArenaCardItem, m_Count = (uint)waiting };
        }
        var ack = new SC_PVP_RETULT_ACK
        {
            m_Result = won ? 0u : 1u, m_Pro = ArenaRecord(role),
            m_Points = credited ? change : 0, m_Repute = credited ? (won ? ArenaWinRepute : ArenaLossRepute) : 0,
        };
        return [.. drugs, card, ack];
    }
}
