/*
 * Turns the text tables of the trade market, the black market and the guild boss, world boss and
 * mine features into typed records that the rest of the client looks up by id. The builders take a
 * loaded table, make a record from a row's cells and fill a list on the manager; the lookups then
 * scan those lists, so until a builder has run they find nothing. Black market times are kept as
 * dash-separated text and parsed again when an opening is asked for. The guild pirate rank
 * percentage has no list of its own and reads the raw table from the manager's table store.
 */
namespace ZQ;

public class TradeRingBigClassItem
{
    public int iIndex, iLevelFilter, iOrder, iIsCharater;
    public string iName = string.Empty;
    public bool iIsValid;
}

/// <summary>
/// A sub-class is looked up by iIndex together with iBigClass, the iIndex of its
/// TradeRingBigClassItem.
/// </summary>
public class TradeRingSmallClassItem
{
    public int iIndex, iBigClass, iIconID, iQuailty;
    public string iName = string.Empty, iIconPath = string.Empty;
    public bool iIsValid;
}

/// <summary>
/// iClass carries the big class in front of its last six digits; GetTradeRingItemTIDByBigClassID
/// relies on that layout.
/// </summary>
public class TradeRingItem
{
    public int iTID, iClass, iTipsLevel, iPriceType, iPrice, iUpPer, iUpTimes, iDownPer, iDownTimes;
    public string iName = string.Empty;
    public bool iIsValid;
}

public class TradeRingBlackMarketItem
{
    public ulong iItemUID, CoolTime;
    public int iTID, iUP, Count, iRDNum, iRDNum2, iPriceType, StartBiddingPrice, UpPerPrice, MaxUpTimes;
    /// <summary>
    /// Either list may be null; the builder then leaves the matching count, iRDNum or iRDNum2, at
    /// 0.
    /// </summary>
    public int[]? iRDList, iRDList2;
    public bool iIsValid;
}

/// <summary>
/// Holds one period as text in the form GetBlackMarketTime produces,
/// year-month-day-hour-minute-second, which PeriodTimes and GetBlackMarketOpenTime parse with '-'
/// as the separator. Changing the form means changing all three.
/// </summary>
public class BlackMarketOpenTimeItem
{
    public int iIndex;
    public string FreshTime = string.Empty, ResultTime = string.Empty;
}

public class GuildBossLevelItem
{
    public int iTID, iLevelID, iMonsterTemplateID, iExistSeconds, iNeedGuildLevel, iCostGuildActivity, iMaxHP, iAttackCount, iSummonCount, iPlayerLevel;
    public string strName = string.Empty, strBossTex = string.Empty, strIcon = string.Empty;
}

public class GuildBossAwardItem
{
    public int iUID, iBlood, iAddItemTID1, iAddItemNum1, iAddItemTID2, iAddItemNum2;
}

/// <summary>
/// Differs from GuildBossLevelItem in its source columns: iTID is read from "TemplateID" and iMaxHP
/// from "BossMaxHP".
/// </summary>
public class GuildWorldBossLevelItem
{
    public int iTID, iLevelID, iMonsterTemplateID, iMaxHP;
    public string strName = string.Empty, strDesc = string.Empty, strBossTex = string.Empty;
}

public class GuildWorldBossAwardItem
{
    public int iStartRank, iEndRank, iGuildActivity, iAddItemTID1, iAddItemNum1, iAddItemTID2, iAddItemNum2;
}

public class GuildMineCaveItem
{
    public int iMapID, iType, iMineCount, iItemTID, iItemCount, iMinGuildLv, iMinRoleLv, iMinPetLv, iPetNum;
    public int iHelpActivity, iPirateActivity, iHelpContribution, iPirateContribution, iPiratePercent, iProtectCD, iPirateMaxPercent, iSystemPercent;
    /// <summary>
    /// Split from a '|' separated cell by BarList, as is lstBuyPirateCostCash.
    /// </summary>
    public List<int> lstPickHour = new();
    public int iPetLvPara, iPetUpPara, iPetBrPara, iMaxPirateCount, iMaxBuyPirateCount;
    public List<int> lstBuyPirateCostCash = new();
    public string strMapName = string.Empty, strMapDesc = string.Empty;
}

/// <summary>Trade market and black market; guild boss, guild world boss and guild mine.</summary>
public partial class zqConfDataMgr
{
    /// <summary>
    /// Kept in ascending iOrder by its builder. Like the lists below it starts empty rather than
    /// null, so a lookup made before the table arrives gets its not-found answer instead of an
    /// exception.
    /// </summary>
    public List<TradeRingBigClassItem> m_TradeRingBigClassDB = new();
    public List<TradeRingSmallClassItem> m_TradeRingSmallClassDB = new();
    public List<TradeRingItem> m_TradeRingItemDB = new();
    /// <summary>
    /// Unlike the three lists above, this one is built without the validity filter, so a reader has
    /// to look at iIsValid itself.
    /// </summary>
    public List<TradeRingBlackMarketItem> m_TradeRingBlackMarketItemDB = new();
    /// <summary>
    /// The order of entries matters: GetBlackMarketOpenTime walks them from the front and takes the
    /// entry after the current one as the next opening.
    /// </summary>
    public List<BlackMarketOpenTimeItem> m_BlackMarketOpenTimeDB = new();
    public List<GuildBossLevelItem> m_guildBossLevelDB = new();
    public List<GuildBossAwardItem> m_guildBossAwardDB = new();
    public List<GuildWorldBossLevelItem> m_guildWorldBossLevelDB = new();
    public List<GuildWorldBossAwardItem> m_guildWorldBossAwardDB = new();
    public List<GuildMineCaveItem> m_guildMineCaveItemDB = new();

    /// <summary>
    /// A row counts as valid when its "IsValid" cell is exactly 1; any other number rejects it.
    /// </summary>
    static bool Valid(zqHashtable r) => IntCell(r, "IsValid") == 1;

    /// <summary>Builds records row by row, keeps those <paramref name="keep"/> accepts, then drops the raw table.</summary>
    void BuildFiltered<T>(List<T> target, zqCSVFile table, string name, Func<zqHashtable, T> make, Func<T, bool> keep)
    {
        // Emptied first so that building again replaces the records instead of doubling them.
        target.Clear();
        // The record is made before it is judged, so the cells of a rejected row are still read,
        // and a make function that throws does so for invalid rows too.
        BuildEach(table, name, make, item => { if (keep(item)) target.Add(item); });
    }

    internal void LoadTradeRingBigClassDB(zqCSVFile t)
    {
        BuildFiltered(m_TradeRingBigClassDB, t, "TradingItemClass", r => new TradeRingBigClassItem
        {
            iIndex = IntCell(r, "ID"), iName = TextCell(r, "Name"), iLevelFilter = IntCell(r, "LevelFilter"), iOrder = IntCell(r, "Order"),
            iIsValid = Valid(r), iIsCharater = IntCell(r, "IsCharacter"),
        }, c => c.iIsValid);
        // Sorted after filtering, on the finished list. List.Sort is not stable, so classes
        // sharing an iOrder may come out in either order.
        m_TradeRingBigClassDB.Sort((a, b) => a.iOrder.CompareTo(b.iOrder));
    }

    internal void LoadTradeRingSmallClassDB(zqCSVFile t) => BuildFiltered(m_TradeRingSmallClassDB, t, "TradingItemSubClass", r => new TradeRingSmallClassItem
    {
        iIndex = IntCell(r, "ID"), iBigClass = IntCell(r, "BigClass"), iName = TextCell(r, "Name"), iIconPath = TextCell(r, "IconPath"),
        iIconID = IntCell(r, "IconID"), iQuailty = IntCell(r, "Quality"), iIsValid = Valid(r),
    }, c => c.iIsValid);

    internal void LoadTradeRingItemDB(zqCSVFile t) => BuildFiltered(m_TradeRingItemDB, t, "dmkzxactivitytemplateconfig.marketitemtemplates", r => new TradeRingItem
    {
        iTID = IntCell(r, "TID"), iName = TextCell(r, "Name"), iClass = IntCell(r, "Class"), iTipsLevel = IntCell(r, "TipsLevel"),
        iPriceType = IntCell(r, "PriceType"), iPrice = IntCell(r, "Price"), iUpPer = IntCell(r, "UpPer"), iUpTimes = IntCell(r, "UpTimes"),
        iDownPer = IntCell(r, "DownPer"), iDownTimes = IntCell(r, "DownTimes"), iIsValid = Valid(r),
    }, c => c.iIsValid);

    /// <summary>
    /// The UID and CoolTime cells go through ulong.Parse, which throws FormatException on empty or
    /// non-numeric text and OverflowException on a negative or too large number. RunBuilder catches
    /// both types and records them as a load error.
    /// </summary>
    internal void LoadTradeRingBlackMarketItemDB(zqCSVFile t) => BuildList(m_TradeRingBlackMarketItemDB, t, "dmkzroleconfig.blackshop_items", r =>
    {
        var b = new TradeRingBlackMarketItem
        {
            iItemUID = ulong.Parse(TextCell(r, "UID"), System.Globalization.CultureInfo.InvariantCulture), iTID = IntCell(r, "TID"), iUP = IntCell(r, "UP"),
            Count = IntCell(r, "CT"), iRDList = GetStringToIntList(TextCell(r, "RD")), iRDList2 = GetStringToIntList(TextCell(r, "RD2")),
            iPriceType = IntCell(r, "PriceType"), StartBiddingPrice = IntCell(r, "Price"), UpPerPrice = IntCell(r, "UpPer"), MaxUpTimes = IntCell(r, "UpTimes"),
            CoolTime = ulong.Parse(TextCell(r, "CoolTime"), System.Globalization.CultureInfo.InvariantCulture), iIsValid = Valid(r),
        };
        // The counts are derived from the parsed lists, not read from the table, so they have to
        // be set after the initializer has filled iRDList and iRDList2.
        b.iRDNum = b.iRDList?.Length ?? 0;
        b.iRDNum2 = b.iRDList2?.Length ?? 0;
        return b;
    });

    /// <summary>
    /// A malformed time makes GetBlackMarketTime throw while the table is being built, rather than
    /// later when an opening is asked for.
    /// </summary>
    internal void LoadTradeRingBlackMarketOpenTimeItemDB(zqCSVFile t) => BuildList(m_BlackMarketOpenTimeDB, t, "dmkzroleconfig.blackshopopens", r => new BlackMarketOpenTimeItem
    {
        iIndex = IntCell(r, "Week"), FreshTime = GetBlackMarketTime(TextCell(r, "FreshTime")), ResultTime = GetBlackMarketTime(TextCell(r, "ResultTime")),
    });

    /// <summary>
    /// An unknown class gives 0, which a caller can't tell from a class whose filter is 0.
    /// </summary>
    public int FindLevelFilterTypeByBigId(int big) => m_TradeRingBigClassDB.Find(c => c.iIndex == big)?.iLevelFilter ?? 0;

    public List<int> FindSmallClassIDListByBigId(int big) => m_TradeRingSmallClassDB.Where(c => c.iBigClass == big).Select(c => c.iIndex).ToList();

    /// <summary>
    /// Both ids must match, so a sub-class asked for under the wrong big class gives null.
    /// </summary>
    public TradeRingSmallClassItem? FindSmallClassItemById(int small, int big) => m_TradeRingSmallClassDB.Find(c => c.iIndex == small && c.iBigClass == big);

    public List<int> GetTradeRingItemIDList() => m_TradeRingItemDB.Select(i => i.iTID).ToList();

    /// <summary>
    /// An unknown id gives a new blank item, not null: iTID is 0 and iIsValid is false. It isn't
    /// added to the list, so test iIsValid to tell a miss from a hit.
    /// </summary>
    public TradeRingItem GetTradeRingItemByID(int tid) => m_TradeRingItemDB.Find(i => i.iTID == tid) ?? new TradeRingItem();

    /// <summary>
    /// Follows the same rule as GetTradeRingItemByID: a miss is a blank record with iIsValid false.
    /// </summary>
    public TradeRingBigClassItem GetTradeRingBigClassItemByID(int big) => m_TradeRingBigClassDB.Find(c => c.iIndex == big) ?? new TradeRingBigClassItem();

    /// <summary>
    /// Finds the first item, in list order, whose class belongs to the given big class, or returns
    /// -1 when there is none.
    /// </summary>
    public int GetTradeRingItemTIDByBigClassID(int big)
    {
        foreach (TradeRingItem i in m_TradeRingItemDB)
        {
            string key = ConfigNumber.Text(i.iClass);
            // Cutting off the last six digits leaves the big class: 12000003 becomes "12" and
            // matches 12. A class of six digits or fewer has nothing in front and is skipped,
            // which also keeps the slice length above zero.
            if (key.Length > 6 && ConfigNumber.TryInt(key.AsSpan(0, key.Length - 6), out int b) && b == big) return i.iTID;
        }
        return -1;
    }

    /// <summary>
    /// A miss gives a blank record with iItemUID 0 and null lists, so check before using iRDList.
    /// </summary>
    public TradeRingBlackMarketItem GetTradeRingBlackMarketItemByItemUID(ulong uid) =>
        m_TradeRingBlackMarketItemDB.Find(b => b.iItemUID == uid) ?? new TradeRingBlackMarketItem();

    /// <summary>"2020-3-6 20:00:00" → "2020-3-6-20-00-00".</summary>
    public static string GetBlackMarketTime(string text)
    {
        // The date part is passed on as it stands and the numbers aren't padded, so "2020-3-6"
        // keeps its single digits. Anything after a second space is ignored.
        string[] dateAndClock = text.Split(' ');
        if (dateAndClock.Length < 2) throw new FormatException($"\"{text}\" is no date and clock time");
        string[] clock = dateAndClock[1].Split(':');
        if (clock.Length < 3) throw new FormatException($"\"{text}\" has no full clock time");
        return dateAndClock[0] + "-" + clock[0] + "-" + clock[1] + "-" + clock[2];
    }

    /// <summary>
    /// Yields the start and the end of each period. It is lazy, so every enumeration parses the
    /// texts again; the earliest and latest lookups each cost a full pass.
    /// </summary>
    IEnumerable<DateTime> PeriodTimes() =>
        m_BlackMarketOpenTimeDB.SelectMany(p => new[] { StringToDateTime(p.FreshTime, '-'), StringToDateTime(p.ResultTime, '-') });

    /// <summary>
    /// With no periods this is the largest date, so GetBlackMarketOpenTime treats any ordinary time
    /// as before the table and reports no opening.
    /// </summary>
    public DateTime GetBlackMarketOpenEarliestTime() => PeriodTimes().DefaultIfEmpty(DateTime.MaxValue).Min();

    public DateTime GetBlackMarketOpenLaterestTime() => PeriodTimes().DefaultIfEmpty(DateTime.MinValue).Max();

    public DateTime GetBlackMarketOpenTime() => GetBlackMarketOpenTime(ActivityClock.Now);

    /// <summary>The next opening of the black market after a time; none (the largest date) past the table or before it.</summary>
    public DateTime GetBlackMarketOpenTime(DateTime now)
    {
        // Both bounds are inclusive: a time equal to the earliest or latest entry still goes on to
        // the loop.
        if (now < GetBlackMarketOpenEarliestTime() || now > GetBlackMarketOpenLaterestTime()) return DateTime.MaxValue;
        for (int i = 0; i < m_BlackMarketOpenTimeDB.Count; i++)
        {
            DateTime fresh = StringToDateTime(m_BlackMarketOpenTimeDB[i].FreshTime, '-');
            DateTime result = StringToDateTime(m_BlackMarketOpenTimeDB[i].ResultTime, '-');
            // With periods 10:00 to 12:00 and 20:00 to 22:00, 13:00 passes over the first and
            // returns 20:00 here. A time equal to a start returns that start.
            if (fresh >= now) return fresh;
            // Here the time lies inside a period that has already begun, so the answer is the next
            // entry's start: 11:00 in the same example gives 20:00. Inside the last period, as at
            // 21:00, nothing follows and the largest date is returned.
            if (result >= now)
                return i + 1 < m_BlackMarketOpenTimeDB.Count ? StringToDateTime(m_BlackMarketOpenTimeDB[i + 1].FreshTime, '-') : DateTime.MaxValue;
        }
        return DateTime.MaxValue;
    }

    // ---- guild boss, world boss and mine --------------------------------------------------------

    static List<int> BarList(string text) => text.Split('|').Select(ConfigNumber.Int).ToList();

    void LoadGuildBossLevelDB(zqCSVFile t) => BuildList(m_guildBossLevelDB, t, "dmkzroleconfig.guildboss", r => new GuildBossLevelItem
    {
        iTID = IntCell(r, "TID"), iLevelID = IntCell(r, "LevelID"), iMonsterTemplateID = IntCell(r, "MonsterTemplateID"), strName = TextCell(r, "Name"),
        iExistSeconds = IntCell(r, "ExistSeconds"), iNeedGuildLevel = IntCell(r, "NeedGuildLevel"), iCostGuildActivity = IntCell(r, "CostGuildActivity"),
        iMaxHP = IntCell(r, "MaxHP"), iAttackCount = IntCell(r, "AttackCount"), iSummonCount = IntCell(r, "SummonCount"),
        strBossTex = TextCell(r, "BossTex"), strIcon = TextCell(r, "Icon"), iPlayerLevel = IntCell(r, "PlayerLevel"),
    });

    void LoadGuildBossAwardDB(zqCSVFile t) => BuildList(m_guildBossAwardDB, t, "dmkzroleconfig.guildbossaward", r => new GuildBossAwardItem
    {
        iUID = IntCell(r, "UID"), iBlood = IntCell(r, "Blood"), iAddItemTID1 = IntCell(r, "AddItemTID1"), iAddItemNum1 = IntCell(r, "AddItemNum1"),
        iAddItemTID2 = IntCell(r, "AddItemTID2"), iAddItemNum2 = IntCell(r, "AddItemNum2"),
    });

    void LoadGuildWorldBossLevelDB(zqCSVFile t) => BuildList(m_guildWorldBossLevelDB, t, "dmkzworldbossconfig.guildworldbosstemplates", r => new GuildWorldBossLevelItem
    {
        iTID = IntCell(r, "TemplateID"), iLevelID = IntCell(r, "LevelID"), iMonsterTemplateID = IntCell(r, "MonsterTemplateID"), iMaxHP = IntCell(r, "BossMaxHP"),
        strName = TextCell(r, "BossName"), strDesc = TextCell(r, "BossDes"), strBossTex = TextCell(r, "BossTex"),
    });

    /// <summary>
    /// The two rewards come from the dotted columns "i1.TID", "i1.Count", "i2.TID" and "i2.Count".
    /// </summary>
    void LoadGuildWorldBossAwardDB(zqCSVFile t) => BuildList(m_guildWorldBossAwardDB, t, "dmkzskyrankconfig.guildwbranks", r => new GuildWorldBossAwardItem
    {
        iStartRank = IntCell(r, "StartRank"), iEndRank = IntCell(r, "EndRank"), iGuildActivity = IntCell(r, "GuildActivity"),
        iAddItemTID1 = IntCell(r, "i1.TID"), iAddItemNum1 = IntCell(r, "i1.Count"), iAddItemTID2 = IntCell(r, "i2.TID"), iAddItemNum2 = IntCell(r, "i2.Count"),
    });

    /// <summary>
    /// PickHour and BuyPirateCostCash are lists inside a cell: "8|12|20" becomes 8, 12, 20.
    /// Splitting an empty cell still gives one empty piece, which is handed to ConfigNumber.Int.
    /// strMapDesc is filled from "MineDesc".
    /// </summary>
    void LoadGuildMineDB(zqCSVFile t) => BuildList(m_guildMineCaveItemDB, t, "dmkzroleconfig.guildmine", r => new GuildMineCaveItem
    {
        iMapID = IntCell(r, "MapID"), iType = IntCell(r, "Type"), iMineCount = IntCell(r, "MineCount"), iItemTID = IntCell(r, "ItemTID"),
        iItemCount = IntCell(r, "ItemCount"), iMinGuildLv = IntCell(r, "MinGuildLv"), iMinRoleLv = IntCell(r, "MinRoleLv"), iMinPetLv = IntCell(r, "MinPetLv"),
        iPetNum = IntCell(r, "PetNum"), iHelpActivity = IntCell(r, "HelpActivity"), iPirateActivity = IntCell(r, "PirateActivity"),
        iHelpContribution = IntCell(r, "HelpContribution"), iPirateContribution = IntCell(r, "PirateContribution"), iPiratePercent = IntCell(r, "PiratePercent"),
        iProtectCD = IntCell(r, "ProtectCD"), iPirateMaxPercent = IntCell(r, "PirateMaxPercent"), iSystemPercent = IntCell(r, "SystemPercent"),
        lstPickHour = BarList(TextCell(r, "PickHour")), iPetLvPara = IntCell(r, "PetLvPara"), iPetUpPara = IntCell(r, "PetUpPara"),
        iPetBrPara = IntCell(r, "PetBrPara"), iMaxPirateCount = IntCell(r, "MaxPirateCount"), iMaxBuyPirateCount = IntCell(r, "MaxBuyPirateCount"),
        lstBuyPirateCostCash = BarList(TextCell(r, "BuyPirateCostCash")), strMapName = TextCell(r, "MapName"), strMapDesc = TextCell(r, "MineDesc"),
    });

    /// <summary>
    /// Zero and negative keys mean no record and return null without a search, so a row whose id is
    /// 0 can't be reached this way. If ids repeat, the first in the list wins.
    /// </summary>
    static T? FirstPositive<T>(List<T> list, int key, Func<T, int> keyOf) where T : class => key <= 0 ? null : list.Find(x => keyOf(x) == key);

    public GuildBossLevelItem? GetGuildBossLevelItem(int id) => FirstPositive(m_guildBossLevelDB, id, x => x.iTID);
    public GuildBossAwardItem? GetGuildBossAwardItem(int id) => FirstPositive(m_guildBossAwardDB, id, x => x.iUID);
    public GuildWorldBossLevelItem? GetGuildWorldBossLevelItem(int id) => FirstPositive(m_guildWorldBossLevelDB, id, x => x.iTID);
    public GuildWorldBossAwardItem? GetGuildWorldBossAwardItem(int rank) => FirstPositive(m_guildWorldBossAwardDB, rank, x => x.iStartRank);
    public GuildMineCaveItem? GetGuildMineCaveItem(int map) => FirstPositive(m_guildMineCaveItemDB, map, x => x.iMapID);

    /// <summary>
    /// Reads the raw table on each call, so the table has to stay in dataTable under this name.
    /// Without the table, or with no band covering the rank, the result is 0.
    /// </summary>
    public int GetGainPercentByRank(int rank)
    {
        // Both ends of a band are inclusive. The defaults make a row without a StartRank or
        // EndRank fail the test for ordinary ranks, instead of acting as an open-ended band.
        zqHashtable? row = Rows(GetTable("dmkzskyrankconfig.guildpirateranks"))
            .FirstOrDefault(r => IntOr(r, "StartRank", int.MaxValue) <= rank && rank <= IntOr(r, "EndRank", int.MinValue));
        // Converts ten-thousandths to whole percent, dropping the fraction: 2550 gives 255000 /
        // 10000 = 25. Multiplying first matters, since 2550 / 10000 in integers would already be
        // 0.
        return row == null ? 0 : IntOr(row, "Percent") * 100 / 10000;
    }

    /// <summary>
    /// The arms are tried from the top, so the highest threshold must stay first: 17 and up is
    /// gold, 13 to 16 purple, 9 to 12 blue, 5 to 8 green. Anything lower, including zero and
    /// negative levels, is white.
    /// </summary>
    public static Color GetGuildNameColor(int level) => level switch
    {
        >= 17 => ColorGold,
        >= 13 => ColorPurple,
        >= 9 => ColorBlue,
        >= 5 => ColorGreen,
        _ => ColorWhite,
    };
}
