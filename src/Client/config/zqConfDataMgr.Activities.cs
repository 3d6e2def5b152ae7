/*
 * Turns rows of the activity, battle pass, wish and first top-up tables into typed records and
 * answers questions about them, such as which themes run now. Loaders fill the lists and
 * dictionaries of zqConfDataMgr, while the wish loaders fill the separate WishStore. Theme loading
 * must come before RefreshActivityActiveThemes, which works out the relative time windows and
 * builds the active list that GetActivityThemesByID searches. Activity charges are not kept: each
 * lookup reads the raw table again and joins it with the shop product. Time and hero level come
 * through ActivityClock, and purchase counts and start dates through IShopRecord, with fallbacks
 * when no record is present.
 */
using System.Reflection;

namespace ZQ;

/// <summary>What the activity tables read of the game state: its server clock and the hero's level.</summary>
static class ActivityClock
{
    /// <summary>The server clock as a local date-time; the local clock until the scene entry has set it.</summary>
    internal static DateTime Now => zqGlobalDatabase.ServerNow() ?? Engine.Time.LocalNow;

    /// <summary>The main character's level; none while there is no main character.</summary>
    internal static int? MainCharLevel => (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null)?.Level;
}

/// <summary>
/// TimeType decides how the window is obtained: 0 parses both texts as dates at load, 1 and 3 read
/// them as day offsets from server start or role creation at each refresh. A theme with another
/// value is never made active.
/// </summary>
public class ActivityThemes
{
    public int ThemeID;
    public string Name = string.Empty;
    public int MinLevel, TimeType;
    /// <summary>
    /// For TimeType 1 and 3 these keep the default DateTime until RefreshActivityActiveThemes has
    /// reached the theme.
    /// </summary>
    public DateTime begin, end;
    public string beginstring = string.Empty, endstring = string.Empty, showPic = string.Empty;
    public int sortOrder;
    public bool isValid;
    public string showBigPic = string.Empty, showBigBg = string.Empty, showLeft = string.Empty;
}

public class ActivityonlineItemClass
{
    public int iIndex, iOrder;
    public string iName = string.Empty, strIconPath = string.Empty;
    public bool iIsValid;
}

public class ActivityBuyFavorable
{
    public uint ID;
    public int Type, CalParaPercent;
    public DateTime BeginTime, EndTime;
    /// <summary>
    /// Ordinal numbers of the purchases that are favoured, counted from 1; IsInActivityBuyFavorable
    /// treats null as no match.
    /// </summary>
    public List<int>? VaildTimes;
}

/// <summary>
/// Built anew by GetActivityChargeByID. limitType and limitNum come from the shop product named by
/// GoodsID, not from the activity row, and stay 0 when that product is not found.
/// </summary>
public class ActivityCharge
{
    public int ID;
    public string Name = string.Empty, costDetail = string.Empty, Decription = string.Empty;
    public int costType, limitType, limitNum, sortOrder, GoodsID;
    public int r0_ItemID, r0_Count, r1_ItemID, r1_Count, r2_ItemID, r2_Count, r3_ItemID, r3_Count;
}

public class BattlePassActInfo
{
    public int activityId;
    public string startTime = string.Empty, endTime = string.Empty, showCase = string.Empty;
}

public class BattlePassLevelInfo
{
    public int id, level, activityId, maxExp, itemId_1, itemNum_1, itemId_2, itemNum_2;
    public bool preview;
}

/// <summary>One battle pass task; the battle pass manager keeps its progress.</summary>
public partial class PassTaskInfo
{
    /// <summary>
    /// Para0 is filled from the column Para1, and Para1 from the column Para2, so field and column
    /// names are one apart.
    /// </summary>
    public int TaskId, TaskType, Condition, NeedNum, Exp, Para0, Para1, GoLevel;
    public string Desc = string.Empty;
    /// <summary>
    /// The table loader leaves this and the two flags below at 0 and false, so loading the table
    /// again yields tasks without progress.
    /// </summary>
    public int CompleteNum;
    public bool bFinished, bActive;
}

/// <summary>
/// A value type: an entry read from an Awards list is a copy, so a changed entry must be stored
/// back into the list.
/// </summary>
public struct WishItem
{
    public int ItemId, ItemCount;
}

public class WishCard
{
    public int CardId;
    public WishItem Award;
    public bool Luck, Wish;
}

public class WishCardFloor
{
    public int FloorId;
    public List<WishItem> Awards = new();
}

public class WishMark
{
    public int ID, NeedLevel;
    public string BeginTime = string.Empty, EndTime = string.Empty;
    public List<WishItem> Awards = new();
    public WishItem AccLoginInfo1, AccLoginInfo2, CostItem;
}

/// <summary>The wish activity's data store: the configured cards, floors and login marks.</summary>
public partial class WishActivityDataMgr
{
    // The instance of this client life: a new life makes its own.
    static WishActivityDataMgr? s_instance
    {
        get => ClientLife.Current.Own<LifeHeld<WishActivityDataMgr>>().Value;
        set => ClientLife.Current.Own<LifeHeld<WishActivityDataMgr>>().Value = value;
    }
    /// <summary>
    /// The first read in a client life creates the store and saves it through s_instance; later
    /// reads in that life return the same one.
    /// </summary>
    public static WishActivityDataMgr Instance => s_instance ??= new WishActivityDataMgr();

    public List<WishCard> m_CardList = new();
    public List<WishCardFloor> m_CardFloorList = new();
    public List<WishMark> m_WishMarkList = new();
}

public class DBFirstCharge
{
    public int day, exRewardId, exRewardCnt, exVIPLevelCond;
    public string rewardDes = string.Empty, exDes = string.Empty;
    public List<int> rewardIds = new(), rewardCnts = new();
}

/// <summary>Activity themes, tasks, charge and favourable purchases; battle pass, wish activity and first top-up gifts.</summary>
public partial class zqConfDataMgr
{
    public List<ActivityThemes> m_ActivityThemesDB = new();
    /// <summary>
    /// Holds the same objects as m_ActivityThemesDB, not copies, and is empty until the first
    /// refresh.
    /// </summary>
    public List<ActivityThemes> m_ActivityActiveThemesDB = new();
    public List<ActivityonlineItemClass> m_ActivityonlineItemClassDB = new();
    public List<ActivityBuyFavorable> m_ActivityBuyFavorablesDB = new();
    /// <summary>
    /// Keyed by the ActTypeID column, which LoadActivityTask stores as MainTaskID.
    /// </summary>
    public Dictionary<int, Mission> m_activityTasks = new();
    public Dictionary<int, BattlePassActInfo> m_BattlePassActDic = new();
    public Dictionary<int, List<BattlePassLevelInfo>> m_BattlePassLevelList = new();
    /// <summary>
    /// Keyed by TaskType, not by task id, so finding one task takes both numbers.
    /// </summary>
    public Dictionary<int, List<PassTaskInfo>> m_BattlePassTaskDic = new();
    public List<DBFirstCharge> m_FirstCharge = new();

    /// <summary>The wish store the wish tables fill (the process-wide one unless a test puts its own).</summary>
    public WishActivityDataMgr WishStore = WishActivityDataMgr.Instance;

    /// <summary>
    /// Date and time parts are all separated by '-' or '/': "2030-1-5-4-0-0" gives 5 January 2030,
    /// 04:00:00. Fewer than six parts throw FormatException, parts after the sixth are ignored, and
    /// a part out of range, such as month 13, makes the DateTime constructor throw.
    /// </summary>
    static DateTime SixNumberDate(string text)
    {
        int[] p = text.Split('-', '/').Select(ConfigNumber.Int).ToArray();
        if (p.Length < 6) throw new FormatException($"\"{text}\" is not a date and time");
        return new DateTime(p[0], p[1], p[2], p[3], p[4], p[5], DateTimeKind.Local);
    }

    void LoadActivityThemesDB(zqCSVFile t)
    {
        m_ActivityThemesDB.Clear();
        foreach (zqHashtable r in Rows(t))
        {
            var a = new ActivityThemes
            {
                ThemeID = IntCell(r, "ThemeID"), Name = TextCell(r, "Name"), MinLevel = IntCell(r, "minLevel"), TimeType = IntCell(r, "TimeType"),
                beginstring = TextCell(r, "begin"), endstring = TextCell(r, "end"), showPic = TextCell(r, "showPic"),
                sortOrder = IntCell(r, "sortOrder"), isValid = IntCell(r, "isValid") == 1, showBigPic = TextCell(r, "showBigPic"),
                showBigBg = TextCell(r, "showBigBg"), showLeft = TextCell(r, "showLeft"),
            };
            // The dates are parsed before isValid is tested, so a malformed date throws even in a
            // row that would be left out.
            if (a.TimeType == 0)
            {
                a.begin = SixNumberDate(a.beginstring);
                a.end = SixNumberDate(a.endstring);
            }
            if (a.isValid) m_ActivityThemesDB.Add(a);
        }
        // List.Sort does not keep the order of equal elements, so the comparer falls back to
        // ThemeID to give themes with the same sortOrder a fixed order.
        m_ActivityThemesDB.Sort(SortActivityThemesDB);
    }

    public static int SortActivityThemesDB(ActivityThemes a, ActivityThemes b)
    {
        int c = a.sortOrder.CompareTo(b.sortOrder);
        return c != 0 ? c : a.ThemeID.CompareTo(b.ThemeID);
    }

    public static int SortActivityonlineItemClassDB(ActivityonlineItemClass a, ActivityonlineItemClass b) => a.iOrder.CompareTo(b.iOrder);

    void LoadActivityonlineItemClassDB(zqCSVFile t)
    {
        m_ActivityonlineItemClassDB.Clear();
        foreach (zqHashtable r in Rows(t))
        {
            var c = new ActivityonlineItemClass
            {
                iIndex = IntCell(r, "ID"), iName = TextCell(r, "Name"), iOrder = IntCell(r, "Order"), iIsValid = IntCell(r, "IsValid") == 1,
                strIconPath = TextCell(r, "IconPath"),
            };
            if (c.iIsValid) m_ActivityonlineItemClassDB.Add(c);
        }
        m_ActivityonlineItemClassDB.Sort(SortActivityonlineItemClassDB);
        // The kept rows now live in typed objects, so the raw table is dropped from dataTable.
        dataTable.Remove("ActivityonlineItemClass");
    }

    void LoadActivityBuyFavorablesDB(zqCSVFile t) =>
        BuildList(m_ActivityBuyFavorablesDB, t, "dmkzxactivitytemplateconfig.activitybuyfavorables", r => new ActivityBuyFavorable
        {
            ID = ConfigNumber.UInt(TextCell(r, "ID")), Type = IntCell(r, "Type"),
            BeginTime = StringToDateTime(TextCell(r, "BeginTime"), '/'), EndTime = StringToDateTime(TextCell(r, "EndTime"), '/'),
            VaildTimes = GetStringToIntListByCharater(TextCell(r, "VaildTimes"), '|'), CalParaPercent = IntCell(r, "CalParaPercent"),
        });

    /// <summary>
    /// Each field name doubles as a column name, so a new public instance field on Mission is read
    /// from the table unless its name is excluded here. Such a field must be a string or able to
    /// take an int, or SetValue throws. MainTaskID is excluded because its column has another name,
    /// ActTypeID.
    /// </summary>
    static readonly FieldInfo[] TaskFields = typeof(Mission).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.Name is not ("MainTaskID" or "ActualExp" or "AchievementPoint" or "AchievementType1" or "AchievementType2")).ToArray();

    void LoadActivityTask(zqCSVFile t)
    {
        m_activityTasks.Clear();
        foreach (zqHashtable r in Rows(t))
        {
            var m = new Mission { MainTaskID = IntCell(r, "ActTypeID") };
            foreach (FieldInfo f in TaskFields)
                f.SetValue(m, f.FieldType == typeof(string) ? TextCell(r, f.Name) : IntCell(r, f.Name));
            // The first row with a given ActTypeID wins; later duplicates are ignored without an
            // exception.
            m_activityTasks.TryAdd(m.MainTaskID, m);
        }
        dataTable.Remove("dmkzlevelcardconfig.task");
    }

    /// <summary>
    /// The active list is a snapshot of the clock and the hero's level, so it must be rebuilt after
    /// either changes for GetActivityThemesByID to reflect it.
    /// </summary>
    public void RefreshActivityActiveThemes()
    {
        m_ActivityActiveThemesDB.Clear();
        DateTime now = ActivityClock.Now;
        Debug.Log("RefreshActivityActiveThemes" + now.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < m_ActivityThemesDB.Count; i++)
        {
            ActivityThemes a = m_ActivityThemesDB[i];
            // Offsets are resolved on every refresh because they depend on the shop record, not
            // only on the table. With TimeType 1, begin "0" and end "7" run from 04:00 on the
            // server's start day to 04:00 seven days later.
            if (a.TimeType is 1 or 3)
            {
                Func<int, DateTime> away = a.TimeType == 1 ? GetDateTimeAwayfromServerStart : GetDateTimeAwayfromPlayerCreate;
                a.begin = away(ConfigNumber.Int(a.beginstring));
                a.end = away(ConfigNumber.Int(a.endstring));
            }
            Debug.Log(i + "--i---" + a.Name + " begin" + a.begin.ToString(CultureInfo.InvariantCulture) + "  end" + a.end.ToString(CultureInfo.InvariantCulture));
            // Both ends of the window are inclusive.
            if (a.TimeType is not (0 or 1 or 3) || now < a.begin || now > a.end) continue;
            int? level = ActivityClock.MainCharLevel;
            // The level is asked for only once a theme is inside its window. Without a main
            // character the refresh stops here, and the remaining relative themes keep the begin
            // and end they had before.
            if (level == null)
            {
                Debug.LogError("RefreshActivityActiveThemes MainChar is Null");
                return;
            }
            if (level >= a.MinLevel) m_ActivityActiveThemesDB.Add(a);
        }
    }

    /// <summary>
    /// Searches the active themes only, so a configured theme outside its window or above the
    /// hero's level gives null.
    /// </summary>
    public ActivityThemes? GetActivityThemesByID(int id) => m_ActivityActiveThemesDB.Find(a => a.ThemeID == id);

    /// <summary>
    /// The time of day of the start is dropped before the offset is added: a start at 15:30 on the
    /// 10th with days 2 gives 04:00 on the 12th. Without a known start, counting begins at
    /// DateTime.MinValue.
    /// </summary>
    public DateTime GetDateTimeAwayfromServerStart(int days) =>
        (ClientLife.Current.Features.One<IShopRecord>()?.ServerStart ?? DateTime.MinValue).Date.AddDays(days).AddHours(4);

    /// <summary>
    /// Day offsets from role creation at 04:00; a role created before 04:00 belongs to the game
    /// day before, so the result moves one day back, also across the start of a month.
    /// </summary>
    public DateTime GetDateTimeAwayfromPlayerCreate(int days)
    {
        DateTime created = ClientLife.Current.Features.One<IShopRecord>()?.PlayerCreated ?? DateTime.MinValue;
        DateTime t = created.Date.AddDays(days).AddHours(4);
        // The second test protects the fallback date: with no creation time and days 0, t is 04:00
        // on the first representable day, and going back one more day would throw.
        return created.Hour < 4 && t > DateTime.MinValue.AddDays(1) ? t.AddDays(-1) : t;
    }

    public ActivityCharge? GetActivityChargeByID(int id)
    {
        zqHashtable? table = GetTable("dmkzlevelcardconfig.activitycharge");
        if (table == null) return null;
        // The int.MinValue fallback keeps a row without a usable ID from matching id 0, and the
        // null test excludes a row without an ID even when id is int.MinValue itself.
        zqHashtable? r = Rows(table).FirstOrDefault(x => IntOr(x, "ID", int.MinValue) == id && x["ID"] != null);
        if (r == null) return null;
        var c = new ActivityCharge
        {
            ID = id, Name = TextCell(r, "Name"), costType = IntCell(r, "costType"), costDetail = TextCell(r, "costDetail"),
            r0_ItemID = IntCell(r, "r0_ItemID"), r0_Count = IntCell(r, "r0_Count"), r1_ItemID = IntCell(r, "r1_ItemID"), r1_Count = IntCell(r, "r1_Count"),
            r2_ItemID = IntCell(r, "r2_ItemID"), r2_Count = IntCell(r, "r2_Count"), r3_ItemID = IntCell(r, "r3_ItemID"), r3_Count = IntCell(r, "r3_Count"),
            Decription = TextCell(r, "Decription"), sortOrder = IntCell(r, "sortOrder"), GoodsID = IntCell(r, "GoodsID"),
        };
        // A missing product is only logged; the charge is still returned, and with limitType 0 it
        // counts as unlimited.
        if (GetShopProduct(c.GoodsID) is { } goods)
        {
            c.limitType = IntCell(goods, "LimitationType");
            c.limitNum = IntCell(goods, "LimitationNum");
        }
        else Debug.LogError("shop 表里没有 goodsID：" + c.GoodsID + " ,对应的activitycharge ID:" + id);
        return c;
    }

    /// <summary>
    /// limitType 0 means no limit. Otherwise a limitNum of 3 is sold out from the third purchase
    /// on, and a limitNum of 0 from the start. Without a shop record the count is taken as 0.
    /// </summary>
    static bool SoldOut(ActivityCharge c) => c.limitType != 0 && (ClientLife.Current.Features.One<IShopRecord>()?.Bought(c.GoodsID) ?? 0) >= c.limitNum;

    /// <summary>
    /// Sold-out charges go last whatever their sortOrder; sortOrder decides only between two
    /// charges in the same state. The purchase counts are read during each comparison, so they must
    /// not change while a sort runs.
    /// </summary>
    public static int SortActivityChargeList(ActivityCharge a, ActivityCharge b)
    {
        bool sa = SoldOut(a), sb = SoldOut(b);
        if (sa && !sb) return 1;
        if (sb && !sa) return -1;
        return a.sortOrder.CompareTo(b.sortOrder);
    }

    /// <summary>
    /// Takes the first row of the type without looking at its time window, and gives 0 when there
    /// is none; IsInActivityBuyFavorable is the method that tests the time.
    /// </summary>
    public int GetCalParaPercentByType(int type) => m_ActivityBuyFavorablesDB.Find(f => f.Type == type)?.CalParaPercent ?? 0;

    public bool IsInActivityBuyFavorable(int buyType)
    {
        if (buyType != 1) return false;
        DateTime now = ActivityClock.Now;
        // The number of the purchase about to be made: after 2 purchases it is 3, so a row matches
        // when its VaildTimes contains 3. The cap at int.MaxValue - 1 keeps the cast and the added
        // 1 from overflowing.
        int next = (int)Math.Min(ClientLife.Current.Features.One<IShopRecord>()?.StaminaPurchases ?? 0u, int.MaxValue - 1) + 1;
        return m_ActivityBuyFavorablesDB.Any(f => f.Type == 1 && f.BeginTime <= now && now <= f.EndTime && f.VaildTimes != null && f.VaildTimes.Contains(next));
    }

    // ---- battle pass, wish activity, first top-up ------------------------------------------------

    void LoadBattlePassActs(zqCSVFile t)
    {
        // Needed before a second load, since Add below throws on an ActivityId that is already
        // present.
        m_BattlePassActDic.Clear();
        BuildEach(t, "dmkzpasschecknodesconfig.passcheckacts", r => new BattlePassActInfo
        {
            activityId = IntCell(r, "ActivityId"), startTime = TextCell(r, "StartTime"), endTime = TextCell(r, "EndTime"), showCase = TextCell(r, "Showcase"),
        }, a => m_BattlePassActDic.Add(a.activityId, a));
    }

    /// <summary>
    /// Levels are grouped under the ForActId column, so GetBattlePassInfos returns all levels of
    /// one activity. The preview flag compares text and is true only for exactly "1".
    /// </summary>
    void LoadBattlePassLevels(zqCSVFile t)
    {
        m_BattlePassLevelList.Clear();
        BuildEach(t, "dmkzpasschecknodesconfig.passchecklvinfos", r => new BattlePassLevelInfo
        {
            id = IntCell(r, "ID"), level = IntCell(r, "Level"), activityId = IntCell(r, "ForActId"), maxExp = IntCell(r, "MaxExp"),
            itemId_1 = IntCell(r, "ItemId_1"), itemNum_1 = IntCell(r, "ItemNum_1"), itemId_2 = IntCell(r, "ItemId_2"), itemNum_2 = IntCell(r, "ItemNum_2"),
            preview = TextCell(r, "PreviewAward") == "1",
        }, l => AddToGroup(m_BattlePassLevelList, l.activityId, l));
    }

    void LoadBattlePassTasks(zqCSVFile t)
    {
        m_BattlePassTaskDic.Clear();
        BuildEach(t, "dmkzpasschecknodesconfig.passchecktasks", r => new PassTaskInfo
        {
            TaskId = IntCell(r, "TaskId"), TaskType = IntCell(r, "TaskType"), Condition = IntCell(r, "CondiType"), NeedNum = IntCell(r, "CondiNum"),
            Exp = IntCell(r, "GetExp"), Desc = TextCell(r, "TaskDesc"), Para0 = IntCell(r, "Para1"), Para1 = IntCell(r, "Para2"), GoLevel = IntCell(r, "GoLevel"),
        }, p => AddToGroup(m_BattlePassTaskDic, p.TaskType, p));
    }

    public BattlePassActInfo? GetBattlePassActInfo(int id) => m_BattlePassActDic.GetValueOrDefault(id);
    public List<BattlePassLevelInfo>? GetBattlePassInfos(int id) => m_BattlePassLevelList.GetValueOrDefault(id);
    /// <summary>
    /// The id is looked for only among tasks of the given type; an unknown type or id gives null.
    /// </summary>
    public PassTaskInfo? GetBattlePassTaskInfo(int type, int id) => m_BattlePassTaskDic.GetValueOrDefault(type)?.Find(p => p.TaskId == id);

    static WishItem Wish(zqHashtable r, string id, string count) => new() { ItemId = IntCell(r, id), ItemCount = IntCell(r, count) };

    void LoadWishCard(zqCSVFile t) => BuildList(WishStore.m_CardList, t, "dmkwishconfig.wishcard", r => new WishCard
    {
        CardId = IntCell(r, "CardId"), Award = Wish(r, "ItemInfo.ItemId", "ItemInfo.ItemCount"), Luck = IntCell(r, "Luck") == 1, Wish = IntCell(r, "Wish") == 1,
    });

    /// <summary>
    /// Columns Awards1 to Awards5 become list entries 0 to 4, so entry i comes from the column
    /// numbered i + 1. The list has five entries whatever the cells hold.
    /// </summary>
    void LoadWishCardFloor(zqCSVFile t) => BuildList(WishStore.m_CardFloorList, t, "dmkwishconfig.wishcardfloor", r => new WishCardFloor
    {
        FloorId = IntCell(r, "FloorId"),
        Awards = Enumerable.Range(1, 5).Select(n => Wish(r, $"Awards{n}.ItemId", $"Awards{n}.ItemCount")).ToList(),
    });

    /// <summary>
    /// Columns LoginInfo0 to LoginInfo6 fill entries 0 to 6, so here index and column number agree.
    /// AccLoginInfo2 is filled from the AccLoginInfo4 columns, and CostItem from TicketID and
    /// TicketCount.
    /// </summary>
    void LoadWishMark(zqCSVFile t) => BuildList(WishStore.m_WishMarkList, t, "dmkwishconfig.wishmark", r => new WishMark
    {
        ID = IntCell(r, "ID"), BeginTime = TextCell(r, "BeginTime"), EndTime = TextCell(r, "EndTime"), NeedLevel = IntCell(r, "NeedLevel"),
        Awards = Enumerable.Range(0, 7).Select(n => Wish(r, $"LoginInfo{n}.ItemID", $"LoginInfo{n}.ItemCount")).ToList(),
        AccLoginInfo1 = Wish(r, "AccLoginInfo1.ItemID", "AccLoginInfo1.ItemCount"),
        AccLoginInfo2 = Wish(r, "AccLoginInfo4.ItemID", "AccLoginInfo4.ItemCount"),
        CostItem = Wish(r, "TicketID", "TicketCount"),
    });

    void LoadFirstCharge(zqCSVFile t)
    {
        m_FirstCharge.Clear();
        foreach (zqHashtable r in Rows(t))
        {
            var c = new DBFirstCharge
            {
                day = IntCell(r, "Day"), rewardDes = TextCell(r, "RewardDes"), exRewardId = IntCell(r, "ExItemID"), exRewardCnt = IntCell(r, "ExCount"),
                exVIPLevelCond = IntCell(r, "ExVipLevel"), exDes = TextCell(r, "EXDes"),
            };
            // rewardIds and rewardCnts are parallel lists: entry k of both comes from the columns
            // r0 to r3. Slots are not filtered, so both lists have four entries and their indexes
            // stay matched.
            for (int k = 0; k < 4; k++)
            {
                c.rewardIds.Add(IntCell(r, $"r{k}_ItemID"));
                c.rewardCnts.Add(IntCell(r, $"r{k}_Count"));
            }
            m_FirstCharge.Add(c);
        }
    }

    /// <summary>
    /// Returns the live list, which LoadFirstCharge clears and refills in place; a caller that
    /// needs a stable set must copy it.
    /// </summary>
    public List<DBFirstCharge> GetFirstCharges() => m_FirstCharge;
}
