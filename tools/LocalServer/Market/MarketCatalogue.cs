using System.Globalization;

namespace LocalServer.Market;

/// <summary>A main class of the market: its name, the level list it offers (0 none, 2 pet gear, 3 divine pieces, 4 gems), its order and the bag it sells from (1 the role's, 0 the pets', other values none).</summary>
public sealed record MarketClass(int Id, string Name, int LevelFilter, int Order, int IsCharacter);

/// <summary>A subclass of a main class: its name and the item icon drawn for it (atlas number and sprite), its quality frame.</summary>
public sealed record MarketSubClass(int Id, int BigClass, string Name, string IconPath, int IconId, int Quality, bool Valid = true);

/// <summary>
/// An item the market trades: its class, whether the buy panel is skipped for a single piece
/// (tips level 0), its currency, the recommended unit price and the band around it (steps in
/// ten-thousandths of the price, and how many steps up and down).
/// </summary>
public sealed record MarketGoods(int Tid, string Name, int Big, int Sub, int TipsLevel, int PriceType, int Price, int UpPer, int UpTimes, int DownPer, int DownTimes)
{
    /// <summary>The class key: main class and subclass as three digits each, then "000".</summary>
    public int ClassKey => MarketCatalogue.ClassKey(Big, Sub);

    /// <summary>The unit prices the band allows (the client's sale panel keeps its price inside it).</summary>
    public (long Min, long Max) Band
    {
        get
        {
            long up = (long)Price * UpPer / 10000, down = (long)Price * DownPer / 10000;
            return (Math.Max(0, Price - DownTimes * down), Price + UpTimes * up);
        }
    }
}

/// <summary>A lot of the black market: the item it holds, its currency, the starting bid and the raise step (ten-thousandths of the starting bid).</summary>
public sealed record BlackMarketLot(ulong Uid, int Tid, int Up, int Count, int PriceType, int StartPrice, int UpPer, int UpTimes)
{
    /// <summary>The least a bid must add to the price standing.</summary>
    public int Step => (int)((long)StartPrice * UpPer / 10000);
}

/// <summary>A listing the gate puts up for a stand-in seller when the market is first opened.</summary>
public sealed record SeedListing(ulong Seller, int Tid, int Count, int Price, int Up = 0);

/// <summary>
/// The trade market of the local gate and of the sample content: its classes and subclasses, the
/// items it trades with their prices and bands, the black market's lots and rounds, its rules
/// (listings a role may hold, their life, the host fee in gold) and the stand-in sellers' first
/// listings. The content builder writes the client's tables from it.
/// </summary>
public static class MarketCatalogue
{
    public const int Cash = 1, Money = 2, CashOnly = 8, MarketCoin = 10;
    /// <summary>The level from which the market opens to a role (the "config" row the client reads).</summary>
    public const int OpenLevel = 5;
    /// <summary>Listings a role may hold at once; hours a listing stays up.</summary>
    public const int MaxListings = 5, ExpireHours = 48;
    /// <summary>The host fee: total × percent × base / 10000 in gold, capped.</summary>
    public const long HostPercent = 5, HostBase = 100, HostMaxCoin = 200000;
    /// <summary>A listing put up within this many milliseconds still reads "on the shelf" (status 0).</summary>
    public const long FreshMs = 60_000;
    public const int StatusFresh = 0, StatusOnSale = 1, StatusExpired = 2;

    public static int ClassKey(int big, int sub) => int.Parse(big.ToString("000", CultureInfo.InvariantCulture) + sub.ToString("000", CultureInfo.InvariantCulture) + "000", CultureInfo.InvariantCulture);

    public static long HostFee(long total) => Math.Min(total * HostPercent * HostBase / 10000, HostMaxCoin);

    public const int Equip = 1, Gems = 2, Consumables = 3, Runes = 4, PetGear = 6, Others = 7;

    public static readonly MarketClass[] Classes =
    [
        new(Equip, "装备", 0, 1, 1),
        new(Gems, "宝石", 4, 2, 1),
        new(Consumables, "消耗品", 0, 3, 1),
        new(Runes, "符文", 0, 4, 1),
        new(PetGear, "战魂装备", 0, 5, 0),
        new(Others, "其他", 0, 6, 2),
    ];

    public static readonly MarketSubClass[] SubClasses =
    [
        new(1, Equip, "武器", "weapon1", IconAtlas, 3), new(2, Equip, "头盔", "armour1", IconAtlas, 2), new(3, Equip, "铠甲", "armour2", IconAtlas, 2),
        new(4, Equip, "护腿", "armour4", IconAtlas, 2), new(5, Equip, "手套", "gloves", IconAtlas, 1), new(6, Equip, "披风", "mantle", IconAtlas, 2),
        new(7, Equip, "戒指", "ring", IconAtlas, 2), new(8, Equip, "项链", "necklace", IconAtlas, 3), new(9, Equip, "强化材料", "stone", IconAtlas, 2),
        new(1, Gems, "攻击宝石", "gem_red", IconAtlas, 2), new(2, Gems, "防御宝石", "gem_green", IconAtlas, 2), new(3, Gems, "生命宝石", "gem_purple", IconAtlas, 2),
        new(1, Consumables, "药水", "potion_s", IconAtlas, 1), new(2, Consumables, "宝箱钥匙", "box_bronze", IconAtlas, 3),
        new(1, Runes, "符文", "rune2", IconAtlas, 3),
        new(1, PetGear, "战魂武器", "pet_weapon", IconAtlas, 2), new(2, PetGear, "战魂护甲", "pet_armor", IconAtlas, 2), new(3, PetGear, "战魂饰品", "pet_ring", IconAtlas, 2),
        new(1, Others, "杂项", "key", IconAtlas, 3),
        // A row the table switches off: the client never offers it.
        new(10, Equip, "停用", "key", IconAtlas, 1, Valid: false),
    ];

    /// <summary>The item atlas the subclass icons are drawn in.</summary>
    public const int IconAtlas = 90;

    static MarketGoods G(int tid, string name, int big, int sub, int type, int price, int tips = 0) =>
        new(tid, name, big, sub, tips, type, price, 1000, 5, 500, 4);

    /// <summary>Every item the market trades (unit prices: gold for gear and consumables, diamonds for the better pieces, market coin for fragments).</summary>
    public static readonly MarketGoods[] Goods = BuildGoods();

    static MarketGoods[] BuildGoods()
    {
        var list = new List<MarketGoods>();
        string[] weapons = ["", "勇士新手长剑", "", "", "秘法新手法杖", "", "", "游侠新手长弓", "", "", "圣光新手圣锤"];
        string[] better = ["", "勇士精良长剑", "", "", "秘法精良法杖", "", "", "游侠精良长弓", "", "", "圣光精良圣锤"];
        string[] prefix = ["", "勇士", "", "", "秘法", "", "", "游侠", "", "", "圣光"];
        foreach (int j in ItemCatalogue.BaseJobs)
        {
            list.Add(G(ItemCatalogue.Weapon(j, 1), weapons[j], Equip, 1, Money, 10000));
            list.Add(G(ItemCatalogue.Weapon(j, 2), better[j], Equip, 1, Cash, 200, tips: 1));
            list.Add(G(ItemCatalogue.Armour(j, 1), prefix[j] + "头盔", Equip, 2, Money, 6000));
            list.Add(G(ItemCatalogue.Armour(j, 2), prefix[j] + "铠甲", Equip, 3, Money, 8000));
            list.Add(G(ItemCatalogue.Armour(j, 4), prefix[j] + "护腿", Equip, 4, Money, 7000));
        }
        list.Add(G(31154, "皮手套", Equip, 5, Money, 5000));
        list.Add(G(31153, "守护披风", Equip, 6, Money, 9000));
        list.Add(G(31151, "铜戒指", Equip, 7, Money, 15000));
        list.Add(G(31152, "银项链", Equip, 8, Cash, 50, tips: 1));
        list.Add(G(ItemCatalogue.UpStone, "强化石", Equip, 9, Money, 200));
        list.Add(G(ItemCatalogue.Fragment, "装备碎片", Equip, 9, MarketCoin, 10));
        list.Add(G(ItemCatalogue.RubyGem, "红宝石", Gems, 1, Money, 3000));
        list.Add(G(31304, "精致红宝石", Gems, 1, Money, 6000));
        list.Add(G(31305, "完美红宝石", Gems, 1, Cash, 100));
        list.Add(G(ItemCatalogue.JadeGem, "翡翠", Gems, 2, Money, 3000));
        list.Add(G(31306, "精致翡翠", Gems, 2, Money, 6000));
        list.Add(G(31307, "完美翡翠", Gems, 2, Cash, 100));
        list.Add(G(31308, "淡紫晶", Gems, 3, Money, 3000));
        list.Add(G(31303, "紫晶", Gems, 3, Money, 6000));
        list.Add(G(31309, "璀璨紫晶", Gems, 3, CashOnly, 100));
        list.Add(G(ItemCatalogue.Potion, "小生命药水", Consumables, 1, Money, 100));
        list.Add(G(ItemCatalogue.BigPotion, "大生命药水", Consumables, 1, Money, 400));
        list.Add(G(ItemCatalogue.KeyedBox, "青铜宝箱", Consumables, 2, Money, 2000));
        list.Add(G(ItemCatalogue.BoxKey, "青铜钥匙", Consumables, 2, MarketCoin, 20));
        list.Add(G(ItemCatalogue.RuneSmall, "力量符文", Runes, 1, Money, 4000));
        list.Add(G(ItemCatalogue.RuneBig, "守护大符文", Runes, 1, Cash, 80, tips: 1));
        list.Add(G(40001, "猎牙", PetGear, 1, Money, 5000));
        list.Add(G(40005, "利爪", PetGear, 1, Money, 12000));
        list.Add(G(40002, "皮甲", PetGear, 2, Money, 5000));
        list.Add(G(40003, "骨环", PetGear, 3, Money, 5000));
        list.Add(G(40004, "皮帽", PetGear, 3, Money, 5000));
        list.Add(G(ItemCatalogue.RenameCard, "改名卡", Others, 1, Cash, 30));
        return [.. list];
    }

    public static MarketGoods? GoodsOf(int tid) => Array.Find(Goods, g => g.Tid == tid);

    /// <summary>Pet equipment: a piece of the pet bag, not of the role's.</summary>
    public static bool IsPetGear(int tid) => tid is >= 40001 and <= 40006;

    /// <summary>The black market's lots, the same every round.</summary>
    public static readonly BlackMarketLot[] Lots =
    [
        new(90000000001, ItemCatalogue.Divine1, 0, 1, Cash, 500, 1000, 10),
        new(90000000002, 31305, 0, 3, Money, 10000, 500, 10),
        new(90000000003, 31152, 2, 1, Money, 20000, 500, 10),
        new(90000000004, ItemCatalogue.RuneBig, 0, 1, MarketCoin, 100, 1000, 10),
    ];

    public static BlackMarketLot? LotOf(ulong uid) => Array.Find(Lots, l => l.Uid == uid);

    /// <summary>
    /// The black market's rounds in the server's zone (UTC+8) (the client's table holds the same):
    /// each day two rounds, 00:00:00 to 11:59:00 and 12:00:00 to 23:59:00, from the first day to
    /// the last; between them the market stands closed for a minute. How long a round runs:
    /// </summary>
    public const long RoundMs = (11 * 60 + 59) * 60_000L;

    public static readonly DateTime FirstDay = new(2025, 1, 1), LastDay = new(2030, 12, 31);

    public static IEnumerable<(DateTime Fresh, DateTime Result)> Rounds()
    {
        for (var d = FirstDay; d <= LastDay; d = d.AddDays(1))
        {
            yield return (d, d.AddHours(11).AddMinutes(59));
            yield return (d.AddHours(12), d.AddHours(23).AddMinutes(59));
        }
    }

    /// <summary>The server's zone, the one the rounds are told in (and the client's table read in).</summary>
    public static readonly TimeSpan ServerZone = TimeSpan.FromHours(8);

    /// <summary>How long the round open at a moment has still to run; zero while none is open.</summary>
    public static TimeSpan RoundLeft(DateTimeOffset now)
    {
        var local = now.UtcDateTime + ServerZone;
        return RoundAt(local) is { } r ? r.Result - local : TimeSpan.Zero;
    }

    /// <summary>The round open at a local time (both ends closed, as the client counts them), or none.</summary>
    public static (DateTime Fresh, DateTime Result)? RoundAt(DateTime local)
    {
        if (local < FirstDay || local > LastDay.AddDays(1)) return null;
        var day = local.Date;
        foreach (var r in new[] { (day, day.AddHours(11).AddMinutes(59)), (day.AddHours(12), day.AddHours(23).AddMinutes(59)) })
            if (local > r.Item1 && local < r.Item2) return r;
        return null;
    }

    /// <summary>The sellers standing in for other players, by the names the market shows them under.</summary>
    public static readonly (ulong Id, string Name)[] Sellers = [(101, "商人甲"), (102, "商人乙"), (103, "商人丙"), (104, "商人丁")];

    /// <summary>
    /// The stand-in sellers' listings: seventeen weapons (three pages of the listing), single gold
    /// pieces that buy at once, stacks of gems and stones, the better pieces in diamonds, fragments
    /// in market coin and a few pieces of pet equipment.
    /// </summary>
    public static IEnumerable<SeedListing> Seeds()
    {
        int[] weapons = [.. ItemCatalogue.BaseJobs.Select(j => ItemCatalogue.Weapon(j, 1))];
        for (int i = 0; i < 17; i++)
            yield return new SeedListing(Sellers[i % Sellers.Length].Id, weapons[i % weapons.Length], 1, 9000 + 1000 * (i % 6) + 500 * (i % 3), i % 4 == 3 ? 2 : 0);
        foreach (int j in ItemCatalogue.BaseJobs) yield return new SeedListing(Sellers[1].Id, ItemCatalogue.Weapon(j, 2), 1, 210);
        yield return new SeedListing(Sellers[2].Id, ItemCatalogue.Armour(1, 1), 1, 6000);
        yield return new SeedListing(Sellers[3].Id, ItemCatalogue.Armour(4, 2), 1, 8500);
        yield return new SeedListing(Sellers[0].Id, 31154, 1, 5000);
        yield return new SeedListing(Sellers[1].Id, 31151, 1, 15000);
        yield return new SeedListing(Sellers[2].Id, 31152, 1, 55);
        yield return new SeedListing(Sellers[0].Id, ItemCatalogue.UpStone, 20, 210);
        yield return new SeedListing(Sellers[3].Id, ItemCatalogue.Fragment, 10, 12);
        yield return new SeedListing(Sellers[0].Id, ItemCatalogue.RubyGem, 5, 3000);
        yield return new SeedListing(Sellers[1].Id, 31304, 2, 6200);
        yield return new SeedListing(Sellers[2].Id, ItemCatalogue.JadeGem, 4, 2900);
        yield return new SeedListing(Sellers[3].Id, 31308, 3, 3100);
        yield return new SeedListing(Sellers[0].Id, 31303, 1, 6000);
        yield return new SeedListing(Sellers[1].Id, ItemCatalogue.Potion, 10, 100);
        yield return new SeedListing(Sellers[2].Id, ItemCatalogue.KeyedBox, 2, 2100);
        yield return new SeedListing(Sellers[3].Id, ItemCatalogue.BoxKey, 5, 20);
        yield return new SeedListing(Sellers[0].Id, ItemCatalogue.RuneSmall, 1, 4000);
        yield return new SeedListing(Sellers[1].Id, ItemCatalogue.RuneBig, 1, 80);
        yield return new SeedListing(Sellers[2].Id, 40001, 1, 5000);
        yield return new SeedListing(Sellers[3].Id, 40002, 1, 5200);
        yield return new SeedListing(Sellers[0].Id, ItemCatalogue.RenameCard, 1, 30);
    }
}
