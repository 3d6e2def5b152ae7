using LocalServer.Tasks;

namespace LocalServer.Activities;

/// <summary>
/// One activity of the activity table: its theme, kind (1 top-up tiers, 3 login tiers, 4
/// description, 5 exchange, 7 tasks, 8 goods), layout, its dates (date type 0 calendar days, 1 days
/// after the server's opening), its tasks or goods, its go button, and its texts and lists.
/// </summary>
public sealed record ActivityDef(int Id, string Name, int Theme, int Type, int DateType, string Open, string Close, int On)
{
    public int ShowType { get; init; }
    public int[] Parts { get; init; } = [];
    public int BtnType { get; init; }
    public int Param { get; init; }
    public string Description { get; init; } = "";
    public (int Item, int Count)[] Rewards { get; init; } = [];
    public string[] Scripts { get; init; } = [];
    public (int Item, int Count)[][] Costs { get; init; } = [];
    public (int Item, int Count)[][] Awards { get; init; } = [];
    /// <summary>A rank activity's rows in the rank table.</summary>
    public int RankId { get; init; }
}

/// <summary>
/// One row of the rank activities' table: the places it covers and its rewards; the first row of a
/// rank id also gives the list's length and when the rewards are paid (time type 1: "d-h-m-s" after
/// the server's opening day at 00:00).
/// </summary>
/// <summary>
/// One goods of a goods activity (the activity goods table): free (cost type 1) or for diamonds
/// (2, its price as text), the items it shows, its order, and the mall goods whose purchase gives it
/// (and whose limit is its limit).
/// </summary>
public sealed record ChargeDef(int Id, string Name, int CostType, string CostDetail, (int Item, int Count)[] Items, string Description, int Sort, int GoodsId);

public sealed record RankRewardDef(int RankId, int Begin, int End, (int Item, int Count)[] Rewards, int MaxShow = 0, int TimeType = 0, string Time = "");

/// <summary>
/// The activity centre of the local gate, read by the gate (what a claim needs and pays, the fund's
/// price and period, the exchange shop) and written by the content builder (the activity, task,
/// theme, fund and shop tables). Activity tasks are tasks of the task stream carrying their activity.
/// </summary>
public sealed class ActivityCatalogue
{
    public const int KindLogin = 50, KindRoleLevel = 1, KindFund = 41;
    public const int LoginTiers = 1001, Description = 1002, RoleLevels = 1005, Exchange = 1007, Fund = 41, NewServer = 100, PowerRank = 1008, Goods = 1009;
    /// <summary>The goods activity's two goods: a daily free gift and a weekly diamond gift.</summary>
    public const int FreeGift = 1, DiamondGift = 2;
    /// <summary>The power rank activity's rows; its rewards are paid this long after the server's opening day at 00:00.</summary>
    public const int PowerRankId = 1, PowerRankShow = 10, PowerRankDays = 7;
    /// <summary>The growth fund: its id, price in diamonds, VIP and role level, and how long its sale runs from the role's creation.</summary>
    public const int FundId = 1000, FundPrice = 98, FundVip = 0, FundRoleLevel = 1, FundSaleDays = 7;
    /// <summary>The exchange activity's shop (the common shop that serves it).</summary>
    public const int ExchangeShop = 5;
    /// <summary>The level the description activity's go button opens.</summary>
    public const int GoLevel = 11011;

    public readonly List<(int Id, string Name, int TimeType, string Begin, string End, string Pic, int Sort, string BigPic)> Themes =
    [
        (1, "开服狂欢", 1, "-1", "7", "btn", 1, "theme_carnival"),
        (2, "限时召唤", 0, "2026-1-1-0-0-0", "2099-12-31-0-0-0", "btn_blue", 2, "theme_summon"),
        (3, "周末狂欢", 0, "2026-1-1-0-0-0", "2099-12-31-0-0-0", "btn", 3, "theme_carnival"),
        (Wish.WishCatalogue.Theme, "心愿活动", 0, "2026-1-1-0-0-0", "2099-12-31-0-0-0", "btn_blue", 4, "theme_wish"),
    ];

    public readonly List<ActivityDef> Activities = new();
    public readonly List<RankRewardDef> RankRewards = new();
    public readonly List<ChargeDef> Charges = new();
    /// <summary>The activity tasks: their kind (ActType) is the task's <see cref="TaskDef.Type"/>, their activity in <see cref="TaskActivity"/>.</summary>
    public readonly List<TaskDef> Tasks = new();
    public readonly Dictionary<int, int> TaskActivity = new();

    public TaskDef? Task(int id) => Tasks.Find(t => t.Id == id);
    public int ActivityOf(int taskId) => TaskActivity.GetValueOrDefault(taskId);

    void Add(int activity, TaskDef t)
    {
        Tasks.Add(t);
        TaskActivity[t.Id] = activity;
    }

    public static ActivityCatalogue Sample()
    {
        var c = new ActivityCatalogue();
        const int Money = TaskCatalogue.MoneyItem, Diamonds = TaskCatalogue.DiamondItem;
        // Login tiers: day 1 at once, the others on later days.
        for (int d = 1; d <= 3; d++)
            c.Add(LoginTiers, new TaskDef(7100 + d, 3, "登录" + d + "天", [new(KindLogin, d)], ["累计登录" + d + "天"],
                d switch { 1 => [(ItemCatalogue.Potion, 5), (Money, 5000)], 2 => [(ItemCatalogue.RubyGem, 1), (Money, 8000)], _ => [(ItemCatalogue.JadeGem, 1), (Diamonds, 50)] }));
        int[] levels = [2, 10, 15];
        for (int i = 0; i < levels.Length; i++)
            c.Add(RoleLevels, new TaskDef(7201 + i, 7, "冲级" + levels[i], [new(KindRoleLevel, levels[i])], ["角色等级达到" + levels[i] + "级"],
                i switch { 0 => [(ItemCatalogue.UpStone, 3), (Money, 3000)], 1 => [(ItemCatalogue.BigPotion, 3), (Diamonds, 30)], _ => [(ItemCatalogue.Fragment, 10), (Diamonds, 60)] }));
        int[] tiers = [1, 20, 30];
        for (int i = 0; i < tiers.Length; i++)
            c.Add(Fund, new TaskDef(7301 + i, 2, "基金" + tiers[i], [new(KindFund, tiers[i], FundId)], [tiers[i] + "级可领取"],
                [(Diamonds, 100 + 100 * i), (ItemCatalogue.UpStone, 2 + i)]));
        for (int d = 1; d <= 7; d++)
            c.Add(NewServer, new TaskDef(7400 + d, 3, "开服第" + d + "天", [new(KindLogin, d)], ["开服第" + d + "天"],
                [(d % 2 == 1 ? ItemCatalogue.Potion : ItemCatalogue.RubyGem, d), (Money, 1000 * d), (d == 7 ? ItemCatalogue.JadeGem : ItemCatalogue.UpStone, 1)]));
        c.Activities.AddRange([
            new ActivityDef(LoginTiers, "开服登录", 1, 3, 0, "2026-1-1", "2099-12-31", 1) { Parts = [7101, 7102, 7103], Description = "活动期间累计登录，即可领取丰厚奖励！" },
            new ActivityDef(RoleLevels, "冲级达人", 1, 7, 0, "2026-1-1", "2099-12-31", 1) { Parts = [7201, 7202, 7203], Description = "角色等级达到要求即可领取冲级奖励。" },
            new ActivityDef(Description, "召唤有礼", 2, 4, 0, "2026-1-1", "2099-12-31", 1)
            {
                BtnType = 11, Param = GoLevel, Description = "挑战幽暗森林，有机会获得以下奖励！点击前往立即出发。",
                Rewards = [(ItemCatalogue.Potion, 5), (ItemCatalogue.RubyGem, 1), (ItemCatalogue.UpStone, 3), (Diamonds, 20)],
            },
            new ActivityDef(Exchange, "兑换商店", 2, 5, 0, "2026-1-1", "2099-12-31", 1)
            {
                Description = "用金币和钻石兑换强化材料，每次刷新限购。",
                Scripts = ["金币兑换强化石", "钻石兑换大药水"],
                Costs = [[(Money, 2000)], [(Diamonds, 20)]],
                Awards = [[(ItemCatalogue.UpStone, 2)], [(ItemCatalogue.BigPotion, 2)]],
            },
            new ActivityDef(1003, "周末双倍", 3, 7, 0, "2098-1-1", "2099-1-1", 1),
            new ActivityDef(1004, "周末兑换", 3, 5, 0, "2026-1-1", "2099-12-31", 0),
            new ActivityDef(Fund, "成长基金", 1, 7, 0, "2026-1-1", "2099-12-31", 0) { Parts = [7301, 7302, 7303] },
            new ActivityDef(NewServer, "开服奖励", 1, 3, 0, "2026-1-1", "2099-12-31", 0) { Parts = [.. Enumerable.Range(7401, 7)] },
            new ActivityDef(PowerRank, "战力排行", 1, 15, 0, "2026-1-1", "2099-12-31", 1)
            {
                RankId = PowerRankId, Description = "开服第七天零点按总战力排名发放奖励，奖励通过邮件发放。",
            },
        ]);
        c.RankRewards.AddRange([
            new RankRewardDef(PowerRankId, 1, 1, [(Diamonds, 500), (ItemCatalogue.JadeGem, 3), (ItemCatalogue.UpStone, 20)], PowerRankShow, 1, PowerRankDays + "-0-0-0"),
            new RankRewardDef(PowerRankId, 2, 2, [(Diamonds, 300), (ItemCatalogue.JadeGem, 2), (ItemCatalogue.UpStone, 15)]),
            new RankRewardDef(PowerRankId, 3, 3, [(Diamonds, 200), (ItemCatalogue.RubyGem, 2), (ItemCatalogue.UpStone, 10)]),
            new RankRewardDef(PowerRankId, 4, 10, [(Diamonds, 100), (ItemCatalogue.UpStone, 5)]),
            new RankRewardDef(PowerRankId, 11, 20, [(Diamonds, 50), (ItemCatalogue.BigPotion, 3)]),
        ]);
        // The goods activity, in the wide layout: each gift's card opens its contents.
        c.Activities.Add(new ActivityDef(Goods, "特惠礼包", 2, 8, 0, "2026-1-1", "2099-12-31", 1)
        {
            ShowType = 1, Parts = [FreeGift, DiamondGift], Description = "每日免费礼包与每周钻石礼包，限量领取。",
        });
        c.Charges.AddRange([
            new ChargeDef(FreeGift, "每日礼包", 1, "", [(ItemCatalogue.BigPotion, 1)], "每日免费礼包", 1, Mall.MallCatalogue.DailyGiftGoods),
            new ChargeDef(DiamondGift, "每周礼包", 2, Mall.MallCatalogue.WeeklyGiftPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
                [(ItemCatalogue.UpStone, 1)], "每周钻石礼包", 2, Mall.MallCatalogue.WeeklyGiftGoods),
        ]);
        c.Activities.AddRange(Wish.WishCatalogue.Activities);
        return c;
    }
}
