namespace LocalServer.Mall;

/// <summary>
/// One goods of the mall as the gate sells it and the content builder writes it into the client's
/// goods table: what it delivers, its price and currency, its purchase limit, its locks and its page.
/// </summary>
public sealed record MallGood
{
    public int GoodsId, ItemId, NameColour = 1, IfSale, SalePrice, Price, CostType, CostItemId, LimitType, LimitNum, LevelLimit, VipLimit, IfBatch, IfGrounding = 1, GoodsClass, GoodsState;
    public string Name = "", Display = "", BeginTime = "", EndTime = "";

    /// <summary>The price of one piece: the sale price while on sale (exactly 1), else the normal price.</summary>
    public int UnitPrice => IfSale == 1 ? SalePrice : Price;
}

/// <summary>The sample mall: potions, stones, keys, gems and the reroll charm on the main page, a gem on the second, fashion on the third.</summary>
public sealed partial class MallCatalogue
{
    public const int CostDiamonds = 0, CostGold = 1, CostFragments = 2, CostItem = 4;
    public const int LimitNone = 0, LimitForever = 1, LimitDay = 2, LimitWeek = 3, LimitTime = 4, LimitMonth = 5;
    /// <summary>Purchases of one goods in one request at most (the count dialog's maximum).</summary>
    public const int MaxCount = 999;
    public const int PotionGoods = 1001, BigPotionGoods = 1002, StoneGoods = 1003, KeyGoods = 1004, GiftGoods = 1005, PurpleGoods = 1006, JadeGoods = 1007, HiddenGoods = 1008, ConciseCharmGoods = 1009;
    /// <summary>The summon tickets, which the summon window's quick-buy looks for.</summary>
    public const int TicketGoods = 1010, RareTicketGoods = 1011, MergerGoods = 1012;
    /// <summary>The all-purpose fragments, sold (as the tickets) only through the fragment purchase of the windows that spend them.</summary>
    public const int FragmentGoods = 1013;
    /// <summary>The goods activity's gifts, sold only through its cards: a free one a day, a diamond one three times a week.</summary>
    public const int DailyGiftGoods = 7701, WeeklyGiftGoods = 7702, WeeklyGiftPrice = 30;
    /// <summary>A goods class no page lists: the tickets are sold only through the summon window.</summary>
    public const int TicketClass = 9;
    public const int RubyGoods = 2001, CoatGoods = 3001, HatGoods = 3002;
    /// <summary>The permanent page's goods: three priced in the permanent coin, two in the fashion coin.</summary>
    public const int PermanentPotionGoods = 5001, PermanentStoneGoods = 5002, PermanentKeyGoods = 5003, PermanentHatGoods = 5004, PermanentJadeGoods = 5005;
    public const int PermanentClass = 4, VipGiftClass = 1;

    /// <summary>The VIP gift of each level from 1: its goods, the four items it holds, its price before and after the discount, and the level's privileges.</summary>
    public static readonly (int Level, int GoodsId, (int Item, int Count)[] Items, int CastCash, int SaleCash, string Privileges)[] VipGifts =
    [
        (1, 6001, [(ItemCatalogue.Potion, 10), (ItemCatalogue.BigPotion, 2), (ItemCatalogue.UpStone, 5), (ItemCatalogue.RubyGem, 1)], 100, 30, "每日可购买体力3次;点金手次数+2"),
        (2, 6002, [(ItemCatalogue.Potion, 20), (ItemCatalogue.BigPotion, 5), (ItemCatalogue.UpStone, 10), (ItemCatalogue.RubyGem, 2)], 200, 60, "每日可购买体力4次;点金手次数+4;商城VIP商品"),
        (3, 6003, [(ItemCatalogue.BigPotion, 10), (ItemCatalogue.UpStone, 20), (ItemCatalogue.RubyGem, 3), (ItemCatalogue.JadeGem, 2)], 400, 120, "每日可购买体力5次;点金手次数+6;神秘商店开启"),
        (4, 6004, [(ItemCatalogue.BigPotion, 20), (ItemCatalogue.UpStone, 30), (ItemCatalogue.RubyGem, 5), (ItemCatalogue.JadeGem, 5)], 800, 240, "每日可购买体力6次;点金手次数+8"),
        (5, 6005, [(ItemCatalogue.BigPotion, 30), (ItemCatalogue.UpStone, 50), (ItemCatalogue.RubyGem, 8), (ItemCatalogue.JadeGem, 8)], 1600, 480, "每日可购买体力6次;点金手次数+10;专属称号"),
    ];
    /// <summary>
    /// The VIP shop's gifts: per level a weekly (series 0), an exclusive (1) and a limited-time (2)
    /// one, each its goods with a sale window; level 2's limited gift is past its window. Level 0
    /// has empty rows (the series count their levels from 0).
    /// </summary>
    public static readonly (int Series, int Level, int GoodsId, (int Item, int Count)[] Items, int CastCash, int SaleCash, string Begin, string End)[] VipShopGifts =
    [
        (0, 0, 0, [], 0, 0, "", ""), (1, 0, 0, [], 0, 0, "", ""), (2, 0, 0, [], 0, 0, "", ""),
        (0, 1, 9830, [(ItemCatalogue.Potion, 5), (ItemCatalogue.UpStone, 2)], 60, 20, "2026-1-1-0-0-0", "2035-12-31-23-59-59"),
        (1, 1, 9831, [(ItemCatalogue.RubyGem, 1)], 90, 30, "2026-1-1-0-0-0", "2035-12-31-23-59-59"),
        (2, 1, 9832, [(ItemCatalogue.BigPotion, 3), (ItemCatalogue.UpStone, 5), (ItemCatalogue.RubyGem, 1), (ItemCatalogue.JadeGem, 1)], 300, 88, "2026-1-1-0-0-0", "2035-1-1-0-0-0"),
        (0, 2, 9833, [(ItemCatalogue.Potion, 10), (ItemCatalogue.UpStone, 4)], 120, 40, "2026-1-1-0-0-0", "2035-12-31-23-59-59"),
        (1, 2, 9834, [(ItemCatalogue.JadeGem, 1)], 180, 60, "2026-1-1-0-0-0", "2035-12-31-23-59-59"),
        (2, 2, 9835, [(ItemCatalogue.BigPotion, 6), (ItemCatalogue.UpStone, 10), (ItemCatalogue.RubyGem, 2), (ItemCatalogue.JadeGem, 2)], 600, 168, "2026-1-1-0-0-0", "2026-6-1-0-0-0"),
        (0, 3, 9836, [(ItemCatalogue.Potion, 20), (ItemCatalogue.UpStone, 8)], 240, 80, "2026-1-1-0-0-0", "2035-12-31-23-59-59"),
        (1, 3, 9837, [(ItemCatalogue.JadeGem, 2)], 360, 120, "2026-1-1-0-0-0", "2035-12-31-23-59-59"),
        (2, 3, 9838, [(ItemCatalogue.BigPotion, 10), (ItemCatalogue.UpStone, 20), (ItemCatalogue.RubyGem, 4), (ItemCatalogue.JadeGem, 4)], 1200, 328, "2026-1-1-0-0-0", "2035-1-1-0-0-0"),
    ];
    /// <summary>The exchange shop's goods (paid in items) and its two tabs' goods classes.</summary>
    public const int ExchangePotionGoods = 4001, ExchangeStoneGoods = 4002, ExchangeBigPotionGoods = 4003, ExchangeRubyGoods = 4101;
    public const int ExchangeGearClass = 10, ExchangeGemClass = 11;
    public static readonly (int GoodsClass, string Name)[] ExchangeTabs = [(ExchangeGearClass, "碎片兑换"), (ExchangeGemClass, "宝石兑换")];

    readonly List<MallGood> _goods = new();
    public IReadOnlyList<MallGood> All => _goods;
    public MallGood? Find(int goodsId) => _goods.FirstOrDefault(g => g.GoodsId == goodsId);

    public static MallCatalogue Sample(ItemCatalogue items)
    {
        var c = new MallCatalogue();
        MallGood G(int id, int item, int cls, Action<MallGood> set)
        {
            var d = items.Def(item);
            var g = new MallGood { GoodsId = id, ItemId = item, GoodsClass = cls, Name = d?.Name ?? "", NameColour = d?.Quality ?? 1, Display = d?.Description is { Length: > 0 } s ? s : d?.Name ?? "" };
            set(g);
            c._goods.Add(g);
            return g;
        }
        G(PotionGoods, ItemCatalogue.Potion, 0, g => { g.Price = 50; g.CostType = CostGold; g.IfBatch = 1; });
        G(BigPotionGoods, ItemCatalogue.BigPotion, 0, g => { g.IfSale = 1; g.SalePrice = 8; g.Price = 12; g.CostType = CostDiamonds; g.IfBatch = 1; g.LimitType = LimitDay; g.LimitNum = 5; });
        G(StoneGoods, ItemCatalogue.UpStone, 0, g => { g.Price = 5; g.CostType = CostDiamonds; g.IfBatch = 1; g.LimitType = LimitForever; g.LimitNum = 20; });
        G(KeyGoods, ItemCatalogue.BoxKey, 0, g => { g.Price = 4; g.CostType = CostItem; g.CostItemId = ItemCatalogue.Fragment; });
        G(GiftGoods, ItemCatalogue.FreeBox, 0, g => { g.Price = 200; g.CostType = CostGold; g.LimitType = LimitDay; g.LimitNum = 1; });
        G(PurpleGoods, 31303, 0, g => { g.Price = 60; g.CostType = CostDiamonds; g.LevelLimit = 50; });
        G(JadeGoods, ItemCatalogue.JadeGem, 0, g => { g.Price = 500; g.CostType = CostGold; g.VipLimit = 3; });
        G(HiddenGoods, ItemCatalogue.RubyGem, 0, g => { g.Price = 300; g.CostType = CostGold; g.IfGrounding = 0; });
        // The divine reroll's lock charm, which the reroll window's buy button looks for on the main page.
        G(ConciseCharmGoods, DivineCatalogue.ConciseCharm, 0, g => { g.Price = 10; g.CostType = CostDiamonds; g.IfBatch = 1; });
        // The middle fashion merger, which the merge panel's offer buys.
        G(MergerGoods, ItemCatalogue.Merger2, 0, g => { g.Price = 20; g.CostType = CostDiamonds; g.IfBatch = 1; });
        G(TicketGoods, ItemCatalogue.SummonTicket, TicketClass, g => { g.Price = 20; g.CostType = CostDiamonds; g.IfBatch = 1; g.LimitType = LimitDay; g.LimitNum = 5; });
        G(FragmentGoods, ItemCatalogue.AllFragments, TicketClass, g => { g.Price = 2; g.CostType = CostDiamonds; g.IfBatch = 1; });
        G(RareTicketGoods, ItemCatalogue.RareSummonTicket, TicketClass, g => { g.Price = 50; g.CostType = CostDiamonds; g.IfBatch = 1; g.LimitType = LimitDay; g.LimitNum = 5; });
        G(DailyGiftGoods, ItemCatalogue.BigPotion, TicketClass, g => { g.Price = 0; g.CostType = CostDiamonds; g.LimitType = LimitDay; g.LimitNum = 1; });
        G(WeeklyGiftGoods, ItemCatalogue.UpStone, TicketClass, g => { g.Price = WeeklyGiftPrice; g.CostType = CostDiamonds; g.LimitType = LimitWeek; g.LimitNum = 3; });
        G(RubyGoods, ItemCatalogue.RubyGem, 2, g => { g.Price = 300; g.CostType = CostGold; g.IfBatch = 1; });
        G(CoatGoods, ItemCatalogue.FashionCoat, 3, g => { g.IfSale = 1; g.SalePrice = 250; g.Price = 300; g.CostType = CostDiamonds; g.GoodsState = 1; g.LimitType = LimitForever; g.LimitNum = 1; });
        G(HatGoods, ItemCatalogue.FashionHat, 3, g => { g.Price = 200; g.CostType = CostDiamonds; g.GoodsState = 2; g.LimitType = LimitForever; g.LimitNum = 1; });
        G(PermanentPotionGoods, ItemCatalogue.Potion, PermanentClass, g => { g.Price = 1; g.CostType = CostItem; g.CostItemId = ItemCatalogue.PermanentCoin; g.IfBatch = 1; });
        G(PermanentStoneGoods, ItemCatalogue.UpStone, PermanentClass, g => { g.Price = 2; g.CostType = CostItem; g.CostItemId = ItemCatalogue.PermanentCoin; g.LimitType = LimitForever; g.LimitNum = 3; });
        G(PermanentKeyGoods, ItemCatalogue.BoxKey, PermanentClass, g => { g.Price = 3; g.CostType = CostItem; g.CostItemId = ItemCatalogue.PermanentCoin; g.LimitType = LimitDay; g.LimitNum = 1; });
        G(PermanentHatGoods, ItemCatalogue.FashionHat, PermanentClass, g => { g.Price = 20; g.CostType = CostItem; g.CostItemId = ItemCatalogue.FashionCoin; g.LimitType = LimitForever; g.LimitNum = 1; });
        G(PermanentJadeGoods, ItemCatalogue.JadeGem, PermanentClass, g => { g.Price = 5; g.CostType = CostItem; g.CostItemId = ItemCatalogue.FashionCoin; });
        foreach (var v in VipGifts)
            G(v.GoodsId, ItemCatalogue.FreeBox, VipGiftClass, g => { g.Name = "VIP" + v.Level + "礼包"; g.IfSale = 1; g.SalePrice = v.SaleCash; g.Price = v.CastCash; g.CostType = CostDiamonds;
                g.LimitType = LimitForever; g.LimitNum = 1; g.VipLimit = v.Level; });
        foreach (var v in VipShopGifts.Where(v => v.GoodsId != 0))
            G(v.GoodsId, ItemCatalogue.FreeBox, VipGiftClass, g => { g.Name = "VIP" + v.Level + "特权礼包"; g.IfSale = 1; g.SalePrice = v.SaleCash; g.Price = v.CastCash; g.CostType = CostDiamonds;
                g.LimitType = v.Series == 0 ? LimitWeek : LimitForever; g.LimitNum = 1; g.VipLimit = v.Level; g.BeginTime = v.Begin; g.EndTime = v.End; });
        G(ExchangePotionGoods, ItemCatalogue.Potion, ExchangeGearClass, g => { g.Price = 2; g.CostType = CostItem; g.CostItemId = ItemCatalogue.Fragment; g.LimitType = LimitDay; g.LimitNum = 5; });
        G(ExchangeStoneGoods, ItemCatalogue.UpStone, ExchangeGearClass, g => { g.Price = 3; g.CostType = CostItem; g.CostItemId = ItemCatalogue.Fragment; g.LimitType = LimitForever; g.LimitNum = 1; });
        G(ExchangeBigPotionGoods, ItemCatalogue.BigPotion, ExchangeGearClass, g => { g.Price = 4; g.CostType = CostItem; g.CostItemId = ItemCatalogue.Fragment; });
        G(ExchangeRubyGoods, ItemCatalogue.RubyGem, ExchangeGemClass, g => { g.Price = 10; g.CostType = CostItem; g.CostItemId = ItemCatalogue.JadeGem; });
        AddPetGoods(c);
        return c;
    }

    /// <summary>
    /// The limit period a purchase falls in (the day, the week's Monday, the month; 0 for a limit
    /// that never starts again): a bought count of an older period counts as nothing bought.
    /// </summary>
    public static int PeriodOf(int limitType, DateTimeOffset localTime) => limitType switch
    {
        LimitDay => localTime.Year * 10000 + localTime.Month * 100 + localTime.Day,
        LimitWeek => PeriodOf(LimitDay, localTime.AddDays(-(((int)localTime.DayOfWeek + 6) % 7))),
        LimitMonth => localTime.Year * 100 + localTime.Month,
        _ => 0,
    };
}
