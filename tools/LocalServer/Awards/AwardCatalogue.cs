using LocalServer.Levels;

namespace LocalServer.Awards;

/// <summary>One day of a month's sign-in run: its item and count, doubled from a VIP level on (0: never).</summary>
public sealed record SignDay(int Index, int Month, int Day, int Item, int Count, int VipLevel);

/// <summary>The reward of reaching a hero level: up to four items.</summary>
public sealed record LevelReward(int Level, (int Item, int Count)[] Items);

/// <summary>A daily quest: its kind (its id on the wire), display order, times to do, score, title and text.</summary>
public sealed record DayQuest(int Type, int Order, int Count, int Score, string Title, string Description);

/// <summary>A score box of the daily quests: its id, the day's score it needs and up to three items.</summary>
public sealed record ScoreBox(int Id, int Need, (int Item, int Count)[] Items);

/// <summary>A gift code and what it pays.</summary>
public sealed record GiftCode(string Code, (int Item, int Count)[] Items);

/// <summary>
/// The award centre's sample: the sign-in rows of every month, the level rewards, the daily
/// quests and their five score boxes, the game's activation codes and the platform's gift codes,
/// and the meal's stamina. The gate pays from these and the content builder writes the client's
/// tables from the same rows.
/// </summary>
public sealed class AwardCatalogue
{
    public const int Gold = (int)LevelCatalogue.MoneyItem, Diamonds = (int)LevelCatalogue.CashItem, OtherDiamonds = 99;
    /// <summary>Days of a month's run; the one day each month that a VIP level doubles, and its level.</summary>
    public const int SignDays = 28, VipDay = 3, VipDayLevel = 3;
    public const int MealStamina = 50;

    public readonly IReadOnlyList<SignDay> Signs;
    public readonly IReadOnlyList<LevelReward> Levels;
    public readonly IReadOnlyList<DayQuest> Quests;
    public readonly IReadOnlyList<ScoreBox> Boxes;
    public readonly IReadOnlyList<GiftCode> ActivationCodes, PlatformCodes;

    AwardCatalogue(IReadOnlyList<SignDay> signs, IReadOnlyList<LevelReward> levels, IReadOnlyList<DayQuest> quests, IReadOnlyList<ScoreBox> boxes,
        IReadOnlyList<GiftCode> activation, IReadOnlyList<GiftCode> platform)
    {
        Signs = signs;
        Levels = levels;
        Quests = quests;
        Boxes = boxes;
        ActivationCodes = activation;
        PlatformCodes = platform;
    }

    /// <summary>The day's reward of a sign-in run, in turn: gold, potions, stones, diamonds, a gem, a gift box and summon tickets.</summary>
    static readonly (int Item, int Count)[] SignCycle =
    [
        (Gold, 2000), (ItemCatalogue.Potion, 3), (ItemCatalogue.UpStone, 5), (Diamonds, 20), (ItemCatalogue.RubyGem, 1), (ItemCatalogue.FreeBox, 1), (ItemCatalogue.SummonTicket, 1),
    ];

    public static AwardCatalogue Sample()
    {
        var signs = new List<SignDay>();
        for (int month = 1; month <= 12; month++)
            for (int day = 1; day <= SignDays; day++)
            {
                var (item, count) = SignCycle[(day - 1) % SignCycle.Length];
                signs.Add(new SignDay(month * 100 + day, month, day, item, count * (1 + (day - 1) / SignCycle.Length), day == VipDay ? VipDayLevel : 0));
            }
        var levels = new[] { 10, 20, 30, 40, 50 }.Select(l => new LevelReward(l,
        [
            (Gold, l * 500), (Diamonds, l), (l >= 30 ? ItemCatalogue.BigPotion : ItemCatalogue.Potion, 2 + l / 10), (l >= 40 ? ItemCatalogue.JadeGem : 0, l >= 40 ? 1 : 0),
        ])).ToList();
        var quests = new List<DayQuest>
        {
            new(101, 1, 3, 20, "普通关卡", "通关任意普通关卡3次"),
            new(102, 2, 1, 20, "精英关卡", "通关任意精英关卡1次"),
            new(103, 3, 1, 20, "专家关卡", "通关任意专家关卡1次"),
            new(104, 4, 1, 10, "装备强化", "强化任意装备1次"),
            new(105, 5, 1, 10, "宝石镶嵌", "镶嵌宝石1次"),
            new(106, 6, 2, 20, "竞技场", "挑战竞技场2次"),
            new(107, 7, 1, 10, "战魂培养", "培养战魂1次"),
            new(108, 8, 5, 10, "推图挑战", "挑战战役关卡5次"),
            new(109, 9, 1, 20, "购买体力", "购买体力1次"),
        };
        var boxes = new List<ScoreBox>
        {
            new(1, 20, [(Gold, 5000), (ItemCatalogue.Potion, 2)]),
            new(2, 40, [(Diamonds, 20), (ItemCatalogue.UpStone, 3)]),
            new(3, 60, [(ItemCatalogue.RubyGem, 1), (Gold, 10000)]),
            new(4, 80, [(ItemCatalogue.FreeBox, 1), (Diamonds, 30)]),
            new(5, 100, [(ItemCatalogue.SummonTicket, 2), (ItemCatalogue.JadeGem, 1)]),
        };
        GiftCode[] activation =
        [
            new("ZQ2026", [(Gold, 8888), (ItemCatalogue.Potion, 5)]),
            new("WELCOME", [(Diamonds, 88), (ItemCatalogue.SummonTicket, 1)]),
        ];
        GiftCode[] platform = [new("PLATFORM666", [(Diamonds, 66)])];
        return new AwardCatalogue(signs, levels, quests, boxes, activation, platform);
    }

    /// <summary>The month's sign-in rows in day order.</summary>
    public IReadOnlyList<SignDay> Month(int month) => Signs.Where(s => s.Month == month).OrderBy(s => s.Day).ToList();

    public LevelReward? Level(int level) => Levels.FirstOrDefault(l => l.Level == level);

    public DayQuest? Quest(int type) => Quests.FirstOrDefault(q => q.Type == type);

    public ScoreBox? Box(int id) => Boxes.FirstOrDefault(b => b.Id == id);

    /// <summary>A code as typed, matched without case and the blanks around it.</summary>
    public static GiftCode? Find(IEnumerable<GiftCode> codes, string typed)
    {
        string t = typed.Trim();
        return t.Length == 0 ? null : codes.FirstOrDefault(c => string.Equals(c.Code, t, StringComparison.OrdinalIgnoreCase));
    }
}
