namespace ZQ;

// The summon window's rules that need no window: pool periods, guarantee counters, the draw's
// cost check and the conversion of pets already owned.
public sealed partial class MagicTowerPanel
{
    public const string PoolTable = "dmkzshopconfig.shop_pets", HolyTable = "dmkzshopconfig.shop_holypets";
    public const string NoPool = "当前没有召唤奖池开启", PoolOver = "当前召唤活动已结束", RemainPrefix = "剩余时间：";
    public const string QuickBuyAsk = "{0}不足，是否花费 {1}钻石快捷购买？", ChargeAsk = "对不起，您的钻石不足，是否需要充值？";
    public const string CaptionOne = "x1{0}一次", CaptionTen = "x10{0}十次", BonusTip = "[ffb30f]购买[ff27f0]{0}[ffb30f]{1}个，额外赠送以下道具";
    public const string DrawingKey = "petcarddrawing";
    public const int PetCardClass = 101, PetCardSubClass = 1, ConvertedOffset = 7000, NoShopCostItem = 162;
    public const float ButtonStep = 110f;

    /// <summary>
    /// The start or end of a pool: type 0 reads date text split at blanks, ":" and "/" (year,
    /// month, day, or with hour, minute and second; any other form is the earliest time); type 1
    /// whole days after the opening day at 04:00; other types the earliest time.
    /// </summary>
    public static DateTime PoolTime(int dateType, string? text, Func<int, DateTime> awayFromOpening)
    {
        text ??= string.Empty;
        if (dateType == 1)
        {
            if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int days)) return DateTime.MinValue;
            try { return awayFromOpening(days); }
            catch (ArgumentOutOfRangeException) { return DateTime.MinValue; }
        }
        if (dateType != 0) return DateTime.MinValue;
        var parts = text.Split([' ', ':', '/'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is not (3 or 6)) return DateTime.MinValue;
        var n = new int[6];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return DateTime.MinValue;
        try { return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5]); }
        catch (ArgumentOutOfRangeException) { return DateTime.MinValue; }
    }

    static DateTime AwayFromOpening(int days) => zqConfDataMgr.Instance.GetDateTimeAwayfromServerStart(days);

    public static (DateTime Start, DateTime End) Period(zqHashtable row, Func<int, DateTime>? away = null)
    {
        away ??= AwayFromOpening;
        int type = zqConfDataMgr.IntOr(row, "DateType", -1);
        return (PoolTime(type, zqConfDataMgr.TextCell(row, "StartTime"), away), PoolTime(type, zqConfDataMgr.TextCell(row, "EndTime"), away));
    }

    public static bool Endless(zqHashtable? row) => row != null && zqConfDataMgr.TextCell(row, "Countdown") == "0";

    /// <summary>The first and second guarantee thresholds ("a:b|c:d" gives b and d); a missing or malformed entry gives null.</summary>
    public static (int? First, int? Second) Thresholds(string? pityPulls)
    {
        var entries = (pityPulls ?? string.Empty).Split('|');
        int? At(int i) => i < entries.Length && entries[i].Split(':') is { Length: >= 2 } kv
            && int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
        return (At(0), At(1));
    }

    /// <summary>A counter's text: the format with the draws left (threshold minus the draws counted); null when it is not shown.</summary>
    public static string? CounterText(string? format, int? threshold, int counted) =>
        threshold is { } t ? Format(format ?? string.Empty, (long)t - counted) : null;

    static string Format(string format, object arg)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format; }
    }

    /// <summary>What a draw's cost check asks: pass, a quick-buy offer (goods, unit price, missing count) or the not-enough line.</summary>
    public sealed record CostCheck(bool Pass, int GoodsId = 0, int UnitPrice = 0, int Missing = 0, bool NotEnough = false)
    {
        public bool Offer => GoodsId != 0;
    }

    /// <summary>
    /// Owned at least the need: pass. Else a diamond goods selling the item with purchases left for
    /// what is missing makes an offer; otherwise the not-enough line.
    /// </summary>
    public static CostCheck CheckCost(int owned, int need, zqShopProduct? goods, int purchasesLeft, int unitPrice)
    {
        if (owned >= need) return new CostCheck(true);
        int missing = need - owned;
        if (goods is { CostType: 0 } && purchasesLeft >= missing) return new CostCheck(false, goods.GoodsID, unitPrice, missing);
        return new CostCheck(false, NotEnough: true);
    }

    /// <summary>The pet a pet card calls (its item's pet template), or null for any other item.</summary>
    public static uint? PetOfCard(zqItemProperty? item) => item is { Class: PetCardClass, SubClass: PetCardSubClass, Expend: > 0 } ? (uint)item.Expend : null;

    /// <summary>
    /// The results of a draw in reply order, each with the entries its slot shows. A pet card of a
    /// pet owned before (or drawn earlier in the same draw) becomes the pet's conversion items; a
    /// new one is noted as owned. Gives the best pet quality drawn.
    /// </summary>
    public static int BuildResults(IReadOnlyList<(uint Item, uint Count)> entries, bool single, List<uint> owned,
        Func<int, zqItemProperty?> item, Func<uint, zqPetProperty?> pet, List<stItem> results, List<List<stItem>> slots)
    {
        results.Clear();
        slots.Clear();
        int best = 0;
        foreach (var (id, count) in entries)
        {
            var r = new stItem { templateID = id, count = count, partID = id };
            var slot = new List<stItem> { r };
            if (PetOfCard(item((int)Math.Min(id, int.MaxValue))) is { } tid && pet(tid) is { } p)
            {
                int q = p.Quality;
                if (owned.Contains(tid))
                {
                    var awards = stAwardItem.Parse(p.ReturnItem ?? string.Empty);
                    if (awards.Count > 0)
                    {
                        r.templateID = (uint)awards[0].itemID;
                        r.count = (uint)Math.Max(0, awards[0].count);
                        for (int i = 1; i < awards.Count; i++)
                            slot.Add(new stItem { templateID = (uint)awards[i].itemID, count = (uint)Math.Max(0, awards[i].count), partID = tid + ConvertedOffset });
                    }
                    else Debug.LogWarning("owned pet " + tid + " has no conversion items; the card is shown");
                    r.partID = tid + ConvertedOffset;
                    r.bPet = false;
                }
                else
                {
                    r.bPet = true;
                    owned.Add(tid);
                }
                r.bShowModel = single || q > 4 || r.bPet;
                best = Math.Max(best, q);
            }
            results.Add(r);
            slots.Add(slot);
        }
        return best;
    }

    /// <summary>The pet template a result presents: a new pet's card names it, a converted pet's id is less the offset, an item use's is the id itself.</summary>
    public static uint PetOfResult(stItem r, Func<int, zqItemProperty?> item) =>
        PetOfCard(item((int)Math.Min(r.partID, int.MaxValue))) ?? (r.partID > ConvertedOffset ? r.partID - ConvertedOffset : r.partID);

    /// <summary>Light and background by quality: 0 below 4, 1 at 4, 2 above.</summary>
    public static int Tier(int quality) => quality < 4 ? 0 : quality == 4 ? 1 : 2;

    public static readonly string[] SlotBackgrounds = ["ck_blue_bg", "ck_purple_bg", "ck_gold_bg"];

    /// <summary>The card show's sprites by pet quality: big, dark, name line, colour.</summary>
    public static (string Big, string Dark, string Line, string Colour) QualitySprites(int q) => q switch
    {
        < 4 => ("ck_roleR_bg", "r_text_bg", "ck_roleRName_bg", "r_text"),
        4 => ("ck_roleSr_bg", "sr_text_bg", "ck_roleSrName_bg", "sr_text"),
        5 => ("ck_roleSSR_bg", "ssr_text_bg", "ck_roleSsrName_bg", "ssr_text"),
        6 => ("ck_role_bg", "sp_text_bg", "ck_roleName_bg", "sp_text"),
        7 => ("ck_role_bg", "ur_text_bg", "ck_roleName_bg", "ur_text"),
        _ => ("ck_roleUr_bg", "sur_text_bg", "ck_roleUrName_bg", "surG_text"),
    };

    /// <summary>The holy-pet row of the server's month and day, or null.</summary>
    public static zqHashtable? GetHolySubTable(DateTime now) =>
        zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(HolyTable)).FirstOrDefault(r => zqConfDataMgr.IntOr(r, "Month") == now.Month && zqConfDataMgr.IntOr(r, "Day") == now.Day);
}
