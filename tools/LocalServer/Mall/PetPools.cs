using LocalServer.Pets;

namespace LocalServer.Mall;

/// <summary>One thing a pool can give: an item (a pet card or a material), how many, and its weight among the pool's entries.</summary>
public sealed record PoolLoot(int ItemId, int Count, int Weight);

/// <summary>
/// A summon pool as the gate draws from it and the content builder writes it into the client's
/// pools table: its period, its cost and bonus items, its two guarantee thresholds, its looks and its loot.
/// </summary>
public sealed record PetPool
{
    public int LootID, DateType, CostItem, GainItem;
    public string StartTime = "", EndTime = "", Countdown = "1", BtnText = "", Desc = "", TipDesc = "", TipDesc1 = "", TipDesc2 = "", PityPulls = "";
    public string BtnShow = "btn", TextShow = "", BtnShow2 = "btn_blue", TextShow2 = "", Showcase = "", ShowcaseBg = "panel_dark", SpecialEffect = "", Icon = "", IconBg = "panel_dark";
    public PoolLoot[] Loot = [];

    /// <summary>The draws that guarantee a pet of quality 4 and of quality 5 (the second fields of the first two threshold entries).</summary>
    public (int First, int Second) Thresholds
    {
        get
        {
            var parts = PityPulls.Split('|');
            static int Second(string[] p, int i) => i < p.Length && p[i].Split(':') is { Length: 2 } kv && int.TryParse(kv[1], out int n) ? n : 0;
            return (Second(parts, 0), Second(parts, 1));
        }
    }
}

/// <summary>The sample pools: one by date, one by days after the opening, one without an end, one already over.</summary>
public sealed class PetPools
{
    public const int Ticket = Items.ItemCatalogue.SummonTicket, RareTicket = Items.ItemCatalogue.RareSummonTicket, HolyTicket = 164, SoulStone = Items.ItemCatalogue.SoulStone;
    public const int DatePool = 1001, OpeningPool = 1002, EndlessPool = 1003, ClosedPool = 1004;
    /// <summary>Results of a single and of a ten draw.</summary>
    public const byte Single = 0, Ten = 1;
    /// <summary>The qualities the two guarantees promise.</summary>
    public const int FirstQuality = 4, SecondQuality = 5;

    public List<PetPool> All { get; } = new();
    public PetPool? Find(int lootId) => All.FirstOrDefault(p => p.LootID == lootId);

    public static PetPools Sample(PetCatalogue pets)
    {
        var c = new PetPools();
        PoolLoot Card(uint tid, int weight) => new(pets.Kind(tid)!.KindItem, 1, weight);
        PoolLoot[] common =
        [
            Card(2001, 120), Card(2002, 100), Card(2003, 100), Card(2004, 40), Card(2005, 40), Card(2006, 30), Card(2007, 8), Card(2008, 6),
            new(PetCatalogue.Potion(0, 1), 3, 200), new(PetCatalogue.TrainingStone, 2, 150), new(PetCatalogue.BreakStone, 1, 120),
        ];
        PoolLoot[] rare = [Card(2004, 60), Card(2005, 60), Card(2006, 50), Card(2007, 20), Card(2008, 20), new(PetCatalogue.RefineCrystal, 1, 150), new(PetCatalogue.SkillBook, 2, 150)];
        c.All.Add(new PetPool
        {
            LootID = DatePool, DateType = 0, StartTime = "2026/1/1", EndTime = "2030/12/31 23:59:59", CostItem = Ticket, GainItem = SoulStone, BtnText = "召唤",
            TextShow = "summon_gate", TextShow2 = "summon_gate", Showcase = "summon_gate", Icon = "title", Desc = "召唤战魂，十次召唤必得4星战魂。", TipDesc = "petdrawtip",
            TipDesc1 = "再召唤{0}次必得4星战魂", TipDesc2 = "再召唤{0}次必得5星战魂", PityPulls = "5:10|8:50", SpecialEffect = "fx_gold", Loot = common,
        });
        c.All.Add(new PetPool
        {
            LootID = OpeningPool, DateType = 1, StartTime = "0", EndTime = "30", CostItem = RareTicket, GainItem = SoulStone, BtnText = "高级召唤",
            TextShow = "summon_opening", TextShow2 = "summon_opening", Showcase = "summon_opening", Icon = "title", Desc = "开服限定，高星战魂概率提升。", TipDesc = "petdrawtip",
            TipDesc1 = "再召唤{0}次必得4星战魂", TipDesc2 = "再召唤{0}次必得5星战魂", PityPulls = "5:10|8:50", SpecialEffect = "fx_purple", Loot = rare,
        });
        c.All.Add(new PetPool
        {
            LootID = EndlessPool, DateType = 1, StartTime = "0", EndTime = "36500", Countdown = "0", CostItem = RareTicket, GainItem = SoulStone, BtnText = "常驻召唤",
            TextShow = "summon_endless", TextShow2 = "summon_endless", Showcase = "summon_endless", Icon = "title", Desc = "常驻奖池，随时可以召唤。", TipDesc = "petdrawtip",
            TipDesc1 = "再召唤{0}次必得4星战魂", TipDesc2 = "再召唤{0}次必得5星战魂", PityPulls = "5:10|8:50", Loot = common,
        });
        c.All.Add(new PetPool
        {
            LootID = ClosedPool, DateType = 0, StartTime = "2020/1/1", EndTime = "2020/1/2 10:30:00", CostItem = Ticket, GainItem = SoulStone, BtnText = "召唤",
            TextShow = "summon_old", TextShow2 = "summon_old", Showcase = "summon_old", Icon = "title", Desc = "已结束的奖池。", TipDesc = "petdrawtip",
            TipDesc1 = "再召唤{0}次必得4星战魂", TipDesc2 = "再召唤{0}次必得5星战魂", PityPulls = "5:10|8:50", Loot = common,
        });
        return c;
    }

    /// <summary>
    /// The start or end of a pool: by date text (year/month/day, or with hours, minutes and
    /// seconds; any other form is the earliest time), or by whole days after the opening day at
    /// 04:00; another date type is the earliest time.
    /// </summary>
    public static DateTime PeriodTime(int dateType, string text, DateTime openingDay)
    {
        switch (dateType)
        {
            case 0:
            {
                var parts = text.Split([' ', ':', '/'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length is not (3 or 6)) return DateTime.MinValue;
                var n = new int[6];
                for (int i = 0; i < parts.Length; i++)
                    if (!int.TryParse(parts[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out n[i])) return DateTime.MinValue;
                try { return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5]); }
                catch (ArgumentOutOfRangeException) { return DateTime.MinValue; }
            }
            case 1:
                if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int days)) return DateTime.MinValue;
                try { return openingDay.Date.AddDays(days).AddHours(4); }
                catch (ArgumentOutOfRangeException) { return DateTime.MinValue; }
            default:
                return DateTime.MinValue;
        }
    }

    /// <summary>The pool is open at a time (both ends included); a pool without an end only needs its start passed.</summary>
    public static bool IsOpen(PetPool p, DateTime now, DateTime openingDay) =>
        PeriodTime(p.DateType, p.StartTime, openingDay) <= now && (p.Countdown == "0" || now <= PeriodTime(p.DateType, p.EndTime, openingDay));
}
