namespace LocalServer.Servers;

// The guild's shared activities, kept in SQLite: prayers at three levels, each paid in gold or
// diamonds and counted per member and day, giving the member contribution and the guild
// activeness every member reads. A refused prayer writes nothing and is answered with its code or a line.
public sealed partial class GateServer
{
    /// <summary>One prayer level as the client's table shows it: gains and prices.</summary>
    public sealed record PrayLevel(int Contribution, int GuildMoney, uint CostMoney, uint CostCash);

    /// <summary>The prayer levels in table order (low, middle, high) and the prayers a member has each day.</summary>
    public static class PrayRules
    {
        public static readonly PrayLevel[] Levels = [new(10, 5, 200, 0), new(20, 10, 0, 20), new(50, 30, 0, 60)];
        public const int PerDay = 3;
    }

    /// <summary>One technology as the client's tables show it: its tab (2 function, 3 skill), name, icon and the effect text of a level.</summary>
    public sealed record TechKind(int Id, int Type, string Name, string Icon, string Effect, int PerLevel);

    /// <summary>The guild's technologies: the guild level itself and three bonuses, each raised with guild activeness.</summary>
    public static class TechRules
    {
        public const int LevelMax = 5;
        public static readonly TechKind[] Techs =
        [
            new(ServerStore.TechGuildLevel, 2, "公会等级", "btn", "公会等级{0}级", 1),
            new(2, 2, "生命祝福", "btn_blue", "生命+{0}", 200),
            new(3, 3, "攻击祝福", "btn_blue", "攻击+{0}%", 5),
            new(4, 3, "防御祝福", "btn_blue", "防御+{0}%", 5),
        ];

        /// <summary>The activeness that raises a technology from <paramref name="level"/> to the next; none at the top.</summary>
        public static int? Cost(int level) => level is >= 1 and < LevelMax ? level * 10 : null;
    }

    /// <summary>One gift of the day: reached with that much of the member's activeness of the day, giving up to three items.</summary>
    public sealed record DayGift(int Uid, int Need, (int Tid, int Count)[] Items);

    /// <summary>The day's activeness gifts in threshold order; a low prayer reaches the first.</summary>
    public static readonly DayGift[] DayGiftRules =
    [
        new(1, 5, [(LocalServer.Items.ItemCatalogue.Potion, 5), (LocalServer.Items.ItemCatalogue.UpStone, 5)]),
        new(2, 30, [(LocalServer.Items.ItemCatalogue.BigPotion, 3), (LocalServer.Items.ItemCatalogue.RubyGem, 1)]),
        new(3, 60, [(LocalServer.Items.ItemCatalogue.JadeGem, 2), (LocalServer.Items.ItemCatalogue.UpStone, 20), (LocalServer.Items.ItemCatalogue.BigPotion, 5)]),
    ];

    public const string TextPrayNoGold = "金币不足！", TextPrayNoCash = "钻石不足！", TextPrayLevelBad = "祈福类型错误！";

    static bool IsGuildActRequest(CMessage m) => m is CS_GUILD_PRAY_INFO_REQ or CS_GUILD_PRAY_REQ or CS_GUILD_TECH_REQ or CS_GUILD_TECH_UP_REQ or CS_GUILD_DAY_ACTIVITY_GIFT_REQ;

    private bool OnGuildActMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsGuildActRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        var answer = message switch
        {
            CS_GUILD_PRAY_INFO_REQ => [PrayInfo(role)],
            CS_GUILD_PRAY_REQ r => Pray(role, r.m_Req.m_Type),
            CS_GUILD_TECH_REQ => [Techs(role)],
            CS_GUILD_TECH_UP_REQ r => RaiseTech(role, r.m_Req.m_TechID),
            CS_GUILD_DAY_ACTIVITY_GIFT_REQ r => ClaimDayGift(role, r.m_Req.m_UID),
            _ => [],
        };
        peer.Send(answer);
        return true;
    }

    private SGuildPrayInfo PrayInfoOf(int contribution, int activity, int used) => new()
    {
        m_MyContri = contribution, m_GuildActivity = activity,
        m_MaxPrayTimes = PrayRules.PerDay, m_AvaPrayTimes = Math.Max(0, PrayRules.PerDay - used),
    };

    private CMessage PrayInfo(RoleRecord role)
    {
        var info = GuildOf(role) is { } mine
            ? PrayInfoOf(mine.Me.Contribution, mine.Guild.Activity, _store.PrayersUsed(role.DbId, Today))
            : PrayInfoOf(0, 0, PrayRules.PerDay);
        return new SC_GUILD_PRAY_INFO_ACK { m_Ack = info };
    }

    private CMessage[] Pray(RoleRecord role, int type)
    {
        if (type is < 1 or > 3) return Refuse(role, "prayer", TextPrayLevelBad);
        var level = PrayRules.Levels[type - 1];
        bool cash = type > 1;
        PurseOf(role);
        var r = _store.Pray(role.DbId, Today, PrayRules.PerDay, cash, cash ? level.CostCash : level.CostMoney, level.Contribution, level.GuildMoney);
        if (r.Code == ServerStore.PrayNoMoney) return Refuse(role, "prayer", cash ? TextPrayNoCash : TextPrayNoGold);
        var ack = new SC_GUILD_PRAY_ACK
        {
            m_Ack = new SGuildPrayAck
            {
                m_Result = r.Code, m_Type = type, m_Info = PrayInfoOf(r.Contribution, r.Activity, r.Used),
                m_CostType = cash ? 2 : 1, m_CostNum = (int)(cash ? level.CostCash : level.CostMoney),
            },
        };
        if (r.Code != ServerStore.PrayOk)
        {
            _log.Info($"gate: prayer {type} of role {role.DbId} refused (code {r.Code})");
            return [ack];
        }
        _log.Info($"gate: role {role.DbId} prayed at level {type}");
        // The prayer is activeness of the day: the base info carries it, and the client asks for the gifts after it.
        return GuildOf(role) is { } mine ? [ack, VolatileOf(role), BaseInfo(mine.Guild, mine.Me, 0)] : [ack, VolatileOf(role)];
    }

    private CMessage Techs(RoleRecord role)
    {
        var ack = new SGuildTechAck();
        if (GuildOf(role) is { } mine)
        {
            var levels = _store.TechLevels(mine.Guild.DbId, TechRules.Techs.Select(t => t.Id).ToList());
            ack.m_GuildActivity = mine.Guild.Activity;
            ack.m_Count = (byte)Math.Min(TechRules.Techs.Length, ack.m_GuildTech.Length);
            for (int i = 0; i < ack.m_Count; i++)
                ack.m_GuildTech[i] = new SGuildTech { m_TechID = TechRules.Techs[i].Id, m_Level = levels[i], m_LevelMax = TechRules.LevelMax };
        }
        else ack.m_Result = ServerStore.TechNotInGuild;
        return new SC_GUILD_TECH_ACK { m_Ack = ack };
    }

    private CMessage[] RaiseTech(RoleRecord role, int techId)
    {
        if (!TechRules.Techs.Any(t => t.Id == techId))
            return [new SC_GUILD_TECH_UP_ACK { m_Ack = new SGuildTechUpAck { m_Result = ServerStore.TechParamError, m_TechInfo = new SGuildTech { m_TechID = techId } } }];
        var r = _store.RaiseTech(role.DbId, techId, TechRules.LevelMax, TechRules.Cost);
        _log.Info($"gate: technology {techId} of role {role.DbId}'s guild: code {r.Code}, level {r.Level}");
        return [new SC_GUILD_TECH_UP_ACK
        {
            m_Ack = new SGuildTechUpAck
            {
                m_Result = r.Code, m_GuildActivity = r.Activity,
                m_TechInfo = new SGuildTech { m_TechID = techId, m_Level = r.Level, m_LevelMax = TechRules.LevelMax },
            },
        }];
    }

    static SGuildDayActivityGift GiftRecord(DayGift g, bool claimed)
    {
        var r = new SGuildDayActivityGift { m_UID = g.Uid, m_GiftReceived = claimed ? (byte)1 : (byte)0, m_NeedActivity = g.Need };
        r.m_Count = (byte)Math.Min(g.Items.Length, r.m_GiftItems.Length);
        for (int i = 0; i < r.m_Count; i++) r.m_GiftItems[i] = new SBaseItemInfo { m_TemplateId = (uint)g.Items[i].Tid, m_Num = g.Items[i].Count };
        return r;
    }

    /// <summary>The day's gifts with what the role claimed of them today; none outside a guild.</summary>
    private CMessage DayGifts(RoleRecord role)
    {
        var ack = new SGuildDayActivityAck();
        // The list is written whole: the unused entries go as empty gifts.
        for (int i = 0; i < ack.m_GiftList.Length; i++) ack.m_GiftList[i] = new SGuildDayActivityGift();
        if (GuildOf(role) is null) return new SC_GUILD_DAY_ACTIVITY_ACK { m_Ack = ack };
        var claimed = _store.DayGiftsClaimed(role.DbId, Today);
        ack.m_GuildDayActivity = _store.DayActivity(role.DbId, Today);
        ack.m_Count = (byte)Math.Min(DayGiftRules.Length, ack.m_GiftList.Length);
        for (int i = 0; i < ack.m_Count; i++) ack.m_GiftList[i] = GiftRecord(DayGiftRules[i], claimed.Contains(DayGiftRules[i].Uid));
        return new SC_GUILD_DAY_ACTIVITY_ACK { m_Ack = ack };
    }

    /// <summary>A claim: a gift of the day that the role's activeness of the day reaches, once a day; its items enter the bag.</summary>
    private CMessage[] ClaimDayGift(RoleRecord role, int uid)
    {
        var gift = Array.Find(DayGiftRules, g => g.Uid == uid);
        if (gift == null)
            return [new SC_GUILD_DAY_ACTIVITY_GIFT_ACK { m_Ack = new SGuildDayActivityGiftAck { m_Result = ServerStore.DayGiftParamError, m_NewGiftInfo = new SGuildDayActivityGift { m_UID = uid } } }];
        var gained = new List<GearRow>();
        var (code, _) = _store.ClaimDayGift(role.DbId, Today, uid, gift.Need, items =>
        {
            foreach (var (tid, count) in gift.Items)
                foreach (var g in Give(items, tid, count))
                    if (!gained.Contains(g)) gained.Add(g);
            return true;
        });
        _log.Info($"gate: day gift {uid} of role {role.DbId}: code {code}");
        var reply = new SC_GUILD_DAY_ACTIVITY_GIFT_ACK { m_Ack = new SGuildDayActivityGiftAck { m_Result = code, m_NewGiftInfo = GiftRecord(gift, code is ServerStore.DayGiftOk or ServerStore.DayGiftClaimed) } };
        if (code != ServerStore.DayGiftOk) return [reply];
        return [.. gained.Select(g => (CMessage)new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 }), reply];
    }
}
