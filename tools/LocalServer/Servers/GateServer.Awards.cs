using LocalServer.Awards;

namespace LocalServer.Servers;

// The award centre of the role in play, from SQLite: the month's sign-in (one day a game day,
// from 04:00 of the server's clock), the level rewards, the game's activation codes and the
// platform's gift codes (each once per role), the evening meal, the daily quests' scores and their
// boxes. Each claim is judged against the stored state and the gate's clock and paid once, its
// record and its items written together; a refusal answers and changes nothing.
public sealed partial class GateServer
{
    public static readonly AwardCatalogue Awards = AwardCatalogue.Sample();

    /// <summary>The platform's gift-code results the gate gives: done, an unknown code, a code used, another end point.</summary>
    public const int PlatformCodeOk = 0, PlatformCodeUnknown = 10334010, PlatformCodeUsed = 10334039, PlatformCodeWrongPlatform = 10334024;
    /// <summary>Activation results: paid, an unknown code, a used code, a full bag.</summary>
    public const byte CodePaid = 1, CodeUnknown = 6, CodeUsed = 7, CodeBagFull = 8;
    /// <summary>Meal results: eaten, out of its hours, eaten already, no such meal.</summary>
    public const byte MealEaten = 1, MealClosed = 2, MealTaken = 3, MealNone = 4;
    public const int GameDayHour = 4;

    static bool IsAwardRequest(CMessage m) => m is CS_GIFT_SIGN_REQ or CS_GIFT_LEVEL or CS_GIFT_JIHUOMA_REQ or CS_CLIENT_USE_GIFTCODE_REQ
        or CS_GIFT_EP_INFO_REQ or CS_GIFT_RECEIVE_EP_REQ or CS_GIFT_DAY_SCORE_REQ or CS_GIFT_DAY_BOX_REQ;

    private bool OnAwardMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsAwardRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_GIFT_SIGN_REQ r => Sign(role, r),
            CS_GIFT_LEVEL r => ClaimLevel(role, r.m_Level),
            CS_GIFT_JIHUOMA_REQ r => Activate(role, Helper.TextOf(r.m_JiHuoMa)),
            CS_CLIENT_USE_GIFTCODE_REQ r => PlatformCode(role, r),
            CS_GIFT_EP_INFO_REQ => [MealState(role)],
            CS_GIFT_RECEIVE_EP_REQ r => Eat(role, r.m_DayFoodID),
            CS_GIFT_DAY_SCORE_REQ r => ClaimQuest(role, (int)Math.Min(r.m_QuestId, int.MaxValue)),
            CS_GIFT_DAY_BOX_REQ r => ClaimBox(role, (int)Math.Min(r.m_BoxID, int.MaxValue)),
            _ => [],
        });
        return true;
    }

    /// <summary>The gate's clock on the server's wall clock (the zone the client is told).</summary>
    DateTimeOffset AwardNow => Levels.Clock().ToOffset(TimeSpan.FromMinutes(-TimeZoneMinutes));

    /// <summary>The game day of a server time: it starts at 04:00.</summary>
    public static int GameDay(DateTimeOffset serverLocal) => ServerStore.DayOf(serverLocal.AddHours(-GameDayHour));

    static int MonthOf(DateTimeOffset serverLocal) => serverLocal.Year * 100 + serverLocal.Month;

    /// <summary>The award centre at a role's entry: the sign-in state, the claimed levels, the day's quests and boxes.</summary>
    public CMessage[] AwardEntry(RoleRecord role) => [SignState(role), LevelList(role), QuestList(role), BoxList(role)];

    /// <summary>The state a new month or day starts from, as the role sees it now.</summary>
    AwardData AwardsNow(ulong role)
    {
        var d = _store.GetAwards(role);
        Roll(d, AwardNow);
        return d;
    }

    static void Roll(AwardData d, DateTimeOffset now)
    {
        int month = MonthOf(now);
        if (d.SignMonth != month)
        {
            d.SignMonth = month;
            d.SignCount = 0;
        }
        d.OnDay(GameDay(now));
    }

    // ---- sign-in ----

    SC_GIFT_SIGN_NTF SignState(RoleRecord role)
    {
        var now = AwardNow;
        var d = AwardsNow(role.DbId);
        bool can = d.SignCount < Awards.Month(now.Month).Count && d.SignDay != GameDay(now);
        return new SC_GIFT_SIGN_NTF { m_CanSign = (byte)(can ? 1 : 0), m_SignCount = (byte)Math.Min(d.SignCount, 255) };
    }

    CMessage[] Sign(RoleRecord role, CS_GIFT_SIGN_REQ r)
    {
        var now = AwardNow;
        var month = Awards.Month(now.Month);
        int vip = VipOf(role);
        var gained = new List<GearRow>();
        bool paid = r.m_IsVIP == 0 && _store.ChangeAwards(role.DbId, (d, items) =>
        {
            Roll(d, now);
            if (d.SignDay == GameDay(now) || d.SignCount >= month.Count || r.m_Day != d.SignCount + 1) return null;
            var row = month[d.SignCount];
            d.SignCount++;
            d.SignDay = GameDay(now);
            int times = row.VipLevel != 0 && vip >= row.VipLevel ? 2 : 1;
            return Pay(items, [(row.Item, row.Count * times)], gained);
        });
        _log.Info($"gate: role {role.DbId} signs day {r.m_Day}: {(paid ? "paid" : "refused")}");
        var ack = new SC_GIFT_SIGN_ACK { m_OK = (byte)(paid ? 0 : 1), m_Day = r.m_Day, m_IsVIP = r.m_IsVIP };
        return paid ? [.. Gains(gained), VolatileOf(role), ack] : [ack];
    }

    // ---- level rewards ----

    SC_GIFT_LEVEL_NTF LevelList(RoleRecord role)
    {
        var levels = _store.GetAwards(role.DbId).Levels.Order().ToList();
        var m = new SC_GIFT_LEVEL_NTF { m_Count = (uint)levels.Count, m_Level = [.. levels.Select(l => (uint)l)] };
        return m;
    }

    CMessage[] ClaimLevel(RoleRecord role, int level)
    {
        int heroLevel = _store.FindRole(role.DbId)?.Level ?? role.Level;
        var reward = Awards.Level(level);
        var gained = new List<GearRow>();
        bool paid = reward != null && heroLevel >= level && _store.ChangeAwards(role.DbId, (d, items) =>
            d.Levels.Add(level) ? Pay(items, reward.Items, gained) : null);
        _log.Info($"gate: role {role.DbId} at level {heroLevel} claims the level-{level} reward: {(paid ? "paid" : "refused")}");
        return paid ? [.. Gains(gained), VolatileOf(role), LevelList(role)] : [LevelList(role)];
    }

    // ---- gift codes ----

    /// <summary>An activation code pays into the mailbox, as the client's line after its pop-up says; the code is spent in the same step.</summary>
    CMessage[] Activate(RoleRecord role, string typed)
    {
        var code = AwardCatalogue.Find(Awards.ActivationCodes, typed);
        byte ret = code == null ? CodeUnknown : CodeUsed;
        MailRow? mail = null;
        if (code != null)
        {
            mail = _store.ChangeAwardsByMail(role.DbId, d => d.Codes.Add((0, code.Code)), ServerStore.GiftCodeTitle, string.Format(ServerStore.GiftCodeText, code.Code),
                [.. code.Items.Where(i => i.Item > 0 && i.Count > 0).Select(i => ((uint)i.Item, i.Count))], NowS);
            if (mail != null) ret = CodePaid;
        }
        _log.Info($"gate: role {role.DbId} activation code: {ret}");
        var ack = new SC_GIFT_JIHUOMA_ACK { m_Ret = ret };
        if (mail == null) return [ack];
        var lines = code!.Items.Where(i => i.Item > 0 && i.Count > 0).ToList();
        ack.m_Items.m_TypeCount = lines.Count;
        ack.m_Items.m_Items = [.. lines.Select(i => (SBaseItemInfo?)new SBaseItemInfo { m_TemplateId = (uint)i.Item, m_Num = i.Count })];
        return [Updated(mail), ack];
    }

    CMessage[] PlatformCode(RoleRecord role, CS_CLIENT_USE_GIFTCODE_REQ r)
    {
        int ret;
        MailRow? mail = null;
        if (r.m_EndPointType != 1 || r.m_Platform != 2) ret = PlatformCodeWrongPlatform;
        else if (AwardCatalogue.Find(Awards.PlatformCodes, Helper.TextOf(r.m_CodeStr)) is not { } code) ret = PlatformCodeUnknown;
        else
        {
            // The platform's code pays into the mailbox, as the client's line says; the code is spent in the same step.
            ret = PlatformCodeUsed;
            mail = _store.ChangeAwardsByMail(role.DbId, d => d.Codes.Add((1, code.Code)), ServerStore.GiftCodeTitle, string.Format(ServerStore.GiftCodeText, code.Code),
                [.. code.Items.Where(i => i.Item > 0 && i.Count > 0).Select(i => ((uint)i.Item, i.Count))], NowS);
            if (mail != null) ret = PlatformCodeOk;
        }
        _log.Info($"gate: role {role.DbId} platform gift code: {ret}");
        var ack = new SC_CLIENT_USE_GIFTCODE_ACK { m_RetCode = ret };
        return mail != null ? [Updated(mail), ack] : [ack];
    }

    // ---- the meal ----

    SC_GIFT_EP_INFO_ACK MealState(RoleRecord role)
    {
        var meals = AwardsNow(role.DbId).Meals.Order().ToList();
        return new SC_GIFT_EP_INFO_ACK { m_Count = (byte)meals.Count, m_DayFoodID = [.. meals] };
    }

    CMessage[] Eat(RoleRecord role, int food)
    {
        var now = AwardNow;
        byte result = food != 1 ? MealNone : now.Hour is < 17 or >= 22 ? MealClosed : MealEaten;
        if (result == MealEaten && !_store.ChangeAwards(role.DbId, (d, _) =>
            {
                Roll(d, now);
                return d.Meals.Add(food) ? new AwardPay(0, 0, AwardCatalogue.MealStamina) : null;
            }))
            result = MealTaken;
        _log.Info($"gate: role {role.DbId} meal {food} at {now:HH:mm}: {result}");
        var ack = new SC_GIFT_RECEIVE_EP_ACK { m_Result = result, m_DayFoodID = food };
        return result == MealEaten ? [VolatileOf(role), ack] : [ack];
    }

    // ---- the daily quests ----

    /// <summary>How far a quest kind got today, from what the gate keeps: level runs by difficulty and stamina bought.</summary>
    int QuestProgress(RoleRecord role, DayQuest q)
    {
        int Runs(Func<int, bool> which) => _store.GetLevels(role.DbId, Today).Where(l => which(l.LevelId)).Sum(l => l.UsedTimes);
        int done = q.Type switch
        {
            101 => Runs(id => id % 10 == 1),
            102 => Runs(id => id % 10 == 2),
            103 => Runs(id => id % 10 == 3),
            108 => Runs(_ => true),
            109 => _store.GetStaminaBought(role.DbId, Today),
            _ => 0,
        };
        return Math.Clamp(done, 0, q.Count);
    }

    SDayQuestInfo QuestInfo(RoleRecord role, DayQuest q, AwardData d) =>
        new() { m_QuestId = (uint)q.Type, m_FinishProgress = (uint)QuestProgress(role, q), m_ScoreReceived = (byte)(d.QuestsClaimed.Contains(q.Type) ? 1 : 0) };

    SC_GIFT_DAY_NTF QuestList(RoleRecord role)
    {
        var d = AwardsNow(role.DbId);
        var m = new SC_GIFT_DAY_NTF { m_Count = (uint)Awards.Quests.Count };
        m.m_Info = [.. Awards.Quests.Select(q => (SDayQuestInfo?)QuestInfo(role, q, d))];
        return m;
    }

    SC_GIFT_DAY_BOX_NTF BoxList(RoleRecord role)
    {
        var boxes = AwardsNow(role.DbId).Boxes.Order().ToList();
        return new SC_GIFT_DAY_BOX_NTF { m_Count = (byte)boxes.Count, m_BoxID = [.. boxes.Select(b => (uint)b)] };
    }

    CMessage[] ClaimQuest(RoleRecord role, int type)
    {
        var now = AwardNow;
        var q = Awards.Quest(type);
        bool done = q != null && QuestProgress(role, q) >= q.Count && _store.ChangeAwards(role.DbId, (d, _) =>
        {
            Roll(d, now);
            return d.QuestsClaimed.Add(type) ? new AwardPay() : null;
        });
        _log.Info($"gate: role {role.DbId} claims the score of quest {type}: {(done ? "done" : "refused")}");
        // A quest the gate does not know is answered with the whole list, as the client should see it.
        return q == null ? [QuestList(role)] : [new SC_GIFT_DAY_UPD { m_Info = QuestInfo(role, q, AwardsNow(role.DbId)) }];
    }

    CMessage[] ClaimBox(RoleRecord role, int id)
    {
        var now = AwardNow;
        var box = Awards.Box(id);
        var gained = new List<GearRow>();
        bool paid = box != null && _store.ChangeAwards(role.DbId, (d, items) =>
        {
            Roll(d, now);
            int score = Awards.Quests.Where(q => d.QuestsClaimed.Contains(q.Type)).Sum(q => q.Score);
            return score >= box.Need && d.Boxes.Add(id) ? Pay(items, box.Items, gained) : null;
        });
        _log.Info($"gate: role {role.DbId} claims score box {id}: {(paid ? "paid" : "refused")}");
        var ack = new SC_GIFT_DAY_BOX_ACK { m_Result = (byte)(paid ? 0 : 1), m_BoxID = (uint)Math.Max(0, id) };
        return paid ? [.. Gains(gained), VolatileOf(role), ack, BoxList(role)] : [ack];
    }

    // ---- paying ----

    /// <summary>What a reward list pays: gold and diamonds to the purse, every other item into the bag (its changed stacks noted).</summary>
    static AwardPay Pay(List<GearRow> items, IEnumerable<(int Item, int Count)> rewards, List<GearRow> gained)
    {
        long money = 0, diamonds = 0;
        foreach (var (item, count) in rewards)
        {
            if (item <= 0 || count <= 0) continue;
            if (item == AwardCatalogue.Gold) money += count;
            else if (item is AwardCatalogue.Diamonds or AwardCatalogue.OtherDiamonds) diamonds += count;
            else
                foreach (var st in Give(items, item, count))
                    if (!gained.Contains(st)) gained.Add(st);
        }
        return new AwardPay(money, diamonds, 0);
    }

    static IEnumerable<CMessage> Gains(IEnumerable<GearRow> gained) =>
        gained.Select(st => (CMessage)new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(st), m_EnterType = 0 });
}
