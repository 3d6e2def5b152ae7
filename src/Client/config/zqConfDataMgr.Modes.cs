/*
 * Turns the configuration tables of timed modes and bosses into typed lists, and answers lookups
 * over those lists and over tables kept raw. Loaders copy a parsed table's rows into a list field;
 * raw tables are searched on demand through GetTable, Row and RowWhere. The barrage list joins two
 * tables, so it is built only once both are present. Activity centre items also carry running
 * counts that change after loading. A failed lookup answers differently from method to method
 * (null, 0, -1, an empty string or an empty object), so check the method before relying on its
 * result.
 */
namespace ZQ;

public class TeamChallengeOpenTime
{
    public int iID, iPoolID;
    public string ResultTime = string.Empty;
}

public class TeamChallengeBossInfo
{
    /// <summary>
    /// The three reward ids stay 0 unless the row's Drop cell holds at least three entries.
    /// </summary>
    public uint SceneID, BossUID, BossTID, RewardTID1, RewardTID2, RewardTID3;
    public int BossRank, Referlevel;
    public string BossName = string.Empty;
}

public class TeamChallengeBuyBuff
{
    public int ID, SceneID, BuffID, Cost, BuffType, TargetType;
    public string IconName = string.Empty;
}

/// <summary>One level of the cross-server team dungeon; the dungeon sets the lock and star state.</summary>
public partial class RubinCustomInfo
{
    public int LevelId, isLock, star;
    public string NameStr = string.Empty, IconPath = string.Empty, AtlaPath = string.Empty;
    public string param1 = string.Empty, param2 = string.Empty, param3 = string.Empty, param4 = string.Empty;
}

/// <summary>
/// One row shape serves both the activity centre and the guild activity lists. Guild rows leave
/// iWndType, iOpenLevel, iMaxTimes and iEnergy at 0, because ActItem reads those columns only for
/// the centre.
/// </summary>
public class ActCenterItem
{
    public int iUID, iWndType, iActID;
    public string strIcon = string.Empty, strActName = string.Empty;
    public int iOpenTime1, iOpenTime2, iOpenTime3, iOpenTime4, iOpenTime5, iOpenTime6, iOpenTime7;
    /// <summary>
    /// iCurTimes, iBuyTimes and iPassedLv have no column in the table: they start at 0 and change
    /// through SetActCenterCurTimes and OnActCenterBuyTimesSuccess.
    /// </summary>
    public int iOpenLevel, iMaxTimes, iCurTimes, iBuyTimes, iEnergy, iPassedLv;

    /// <summary>The row's flag for the weekday: Monday's column … Sunday's.</summary>
    public int OpenFlag(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => iOpenTime1, DayOfWeek.Tuesday => iOpenTime2, DayOfWeek.Wednesday => iOpenTime3,
        DayOfWeek.Thursday => iOpenTime4, DayOfWeek.Friday => iOpenTime5, DayOfWeek.Saturday => iOpenTime6,
        _ => iOpenTime7,
    };
}

public class SActHintIconData
{
    public int iIndex, iActID, iWeekday, iBegin_hour, iBegin_minute, iEnd_hour, iEnd_minute;
    public string strActName = string.Empty, strIcon = string.Empty;
    /// <summary>
    /// Not read from the table, so it is false in a freshly built row.
    /// </summary>
    public bool bTodayHasShow;
}

/// <summary>One timed broadcast notice (bit n of <see cref="day"/>: weekday n, Sunday 7).</summary>
public partial class activityNotifyInfo
{
    public int day;
    public byte hour, minute;
    public bool bEnable;
    public string strMsg = string.Empty;
}

public class DayTaskPoint
{
    public uint taskID;
    public int iPoint;
}

public class DayPointAward
{
    public uint ID;
    public int NeedPoint, ItemID1, ItemNum1, ItemID2, ItemNum2, ItemID3, ItemNum3, ItemID4, ItemNum4;
}

public class WorldBossBarrage
{
    public int iIndex, iDemageStart, iDemageEnd, iFontType, iFontLine, iFontSize, iFontTime, iSpeedTime;
    public string strFontColor = string.Empty;
    /// <summary>
    /// Holds each text whose Font.Type equals this style's iFontType, in the order of the text
    /// table; it stays empty when none matches.
    /// </summary>
    public List<string> listTxt = new();
}

/// <summary>The protocol's grades of a level result.</summary>
public enum ELevelCompleteResult { LEVEL_COMPLETE_RESULT_B = 1, LEVEL_COMPLETE_RESULT_A = 2, LEVEL_COMPLETE_RESULT_S = 3 }

/// <summary>Team challenge, PVP schedules and dungeons; activity centre, notices, hint icons, day points; world boss, abyss, tower, NPCs.</summary>
public partial class zqConfDataMgr
{
    public List<TeamChallengeOpenTime> m_TeamChallengeOpenTimeDB = new();
    public List<TeamChallengeBossInfo> m_TeamChallengeBossInfoDB = new();
    public List<TeamChallengeBuyBuff> m_TeamChallengeBuyBuffDB = new();
    /// <summary>
    /// Rebuilt by GetLubinCustomInfo, which must run before this list has any levels.
    /// </summary>
    public List<RubinCustomInfo> Lubinlst = new();
    /// <summary>
    /// Besides the table's columns, these items hold the player's running counts, changed in place.
    /// Replacing an item therefore loses its counts.
    /// </summary>
    public List<ActCenterItem> m_actCenterDB = new();
    public List<ActCenterItem> m_guildActDB = new();
    public List<SActHintIconData> m_ActIconConfigList = new();
    public List<DayTaskPoint> m_dailyTaskPointDB = new();
    public List<DayPointAward> m_DayPointAwardDB = new();
    public List<WorldBossBarrage> m_wbBarrageList = new();

    // ---- team challenge and PVP schedules --------------------------------------------------------

    void LoadTeamChallengeOpenTimeDB(zqCSVFile t) => BuildList(m_TeamChallengeOpenTimeDB, t, "dmkzroleconfig.teamchopens", r =>
        new TeamChallengeOpenTime { iID = IntCell(r, "ID"), ResultTime = TextCell(r, "ResultTime"), iPoolID = IntCell(r, "PoolID") });

    /// <summary>
    /// Fills the boss list by its own loop, since the Drop cell needs splitting and the list needs
    /// sorting. The raw table is dropped from dataTable only after its rows are copied.
    /// </summary>
    void LoadTeamChallengeBossesInfoDB(zqCSVFile t)
    {
        m_TeamChallengeBossInfoDB.Clear();
        foreach (zqHashtable r in Rows(t))
        {
            var b = new TeamChallengeBossInfo
            {
                SceneID = ConfigNumber.UInt(TextCell(r, "SceneID")), BossRank = IntCell(r, "BossRank"), BossUID = ConfigNumber.UInt(TextCell(r, "BossUID")),
                BossTID = ConfigNumber.UInt(TextCell(r, "BossTID")), BossName = TextCell(r, "BossName"), Referlevel = IntCell(r, "BossRecLvl"),
            };
            // Drop packs the ids into one cell: "11;12;13" gives 11, 12 and 13. With fewer than
            // three entries none is taken, and entries after the third are ignored.
            string[] drop = TextCell(r, "Drop").Split(';');
            if (drop.Length >= 3)
            {
                b.RewardTID1 = ConfigNumber.UInt(drop[0]);
                b.RewardTID2 = ConfigNumber.UInt(drop[1]);
                b.RewardTID3 = ConfigNumber.UInt(drop[2]);
            }
            m_TeamChallengeBossInfoDB.Add(b);
        }
        // Orders bosses by ascending BossRank, so list position follows rank and not file order.
        // List.Sort is not stable, so bosses of equal rank may come out in either order.
        m_TeamChallengeBossInfoDB.Sort(SortTeamChallengeBossInfoDB);
        dataTable.Remove("dmkzcreatureconfig.teamchbosses");
    }

    public static int SortTeamChallengeBossInfoDB(TeamChallengeBossInfo a, TeamChallengeBossInfo b) => a.BossRank.CompareTo(b.BossRank);

    void LoadTeamChallengeBuyBuffDB(zqCSVFile t) => BuildList(m_TeamChallengeBuyBuffDB, t, "dmkzcreatureconfig.teamchbuybuffs", r => new TeamChallengeBuyBuff
    {
        ID = IntCell(r, "ID"), SceneID = IntCell(r, "SceneID"), BuffID = IntCell(r, "BuffID"), Cost = IntCell(r, "Cost"),
        BuffType = IntCell(r, "BuffType"), TargetType = IntCell(r, "TargetType"), IconName = TextCell(r, "IconName"),
    });

    /// <summary>The period that is running now, or the last one once every period is settled.</summary>
    (TeamChallengeOpenTime Period, DateTime Result)? CurrentTeamChallengePeriod()
    {
        // Null here is what makes the two callers below fall back to 0 and DateTime.MinValue.
        if (m_TeamChallengeOpenTimeDB.Count == 0) return null;
        // Read once, so that every period is compared with the same instant.
        DateTime now = ActivityClock.Now;
        (TeamChallengeOpenTime, DateTime) last = default;
        // Returns the first period whose result time has not passed, which relies on the table
        // listing periods from earliest to latest. With results on the 8th, 15th and 22nd, the
        // 10th gives the second period; on the 25th the loop runs out and the third is returned. A
        // result time equal to now still counts as running.
        foreach (TeamChallengeOpenTime p in m_TeamChallengeOpenTimeDB)
        {
            DateTime result = StringToDateTime(GetBlackMarketTime(p.ResultTime), '-');
            last = (p, result);
            if (result >= now) return last;
        }
        return last;
    }

    /// <summary>
    /// Gives 0 when no period is loaded. The period is worked out again on each call, so the answer
    /// can change as the clock passes a result time.
    /// </summary>
    public int GetPoolIDByCurSeverTime() => CurrentTeamChallengePeriod()?.Period.iPoolID ?? 0;

    /// <summary>
    /// DateTime.MinValue signals that no period is loaded; test for it before computing a remaining
    /// time.
    /// </summary>
    public DateTime GetResultTimeByCurSeverTime() => CurrentTeamChallengePeriod()?.Result ?? DateTime.MinValue;

    public TeamChallengeBuyBuff? GetItemFromTeamChallengeBuyBuffDBByBuffID(int buff) => m_TeamChallengeBuyBuffDB.Find(b => b.BuffID == buff);

    /// <summary>
    /// Matches only cells stored as an int: a cell holding the text "5" does not match 5. FirstRow
    /// compares the cell's parsed text instead, so swapping one for the other can change which rows
    /// are found. When several rows match, the first one enumerated wins.
    /// </summary>
    static zqHashtable? RowWhere(zqHashtable? table, string column, int value) =>
        Rows(table).FirstOrDefault(r => r[column] is int v && v == value);

    public zqHashtable? GetChaosCostTable() => GetTable("dmkzpvpconfig.chaocost");
    public zqHashtable? GetChaosCost(int n) => RowWhere(GetChaosCostTable(), "ID", n);
    public zqHashtable? GetChaosRankConfig(int rank) => RowWhere(GetTable("dmkzpvpconfig.chaosrankconfig"), "Index", rank);

    const string ChaosOpen = "dmkzxactivitytemplateconfig.chaosopentimetemplates", DualOpen = "dmkzxactivitytemplateconfig.1V1opentimetemplates",
        Pvp15Open = "dmkzxactivitytemplateconfig.15V15opentimetemplates", TeamPvpOpen = "dmkzxactivitytemplateconfig.3V3opentimetemplates";

    /// <summary>
    /// Walks the table's rows on each call; keep the result when looping over a count.
    /// </summary>
    int RowCount(string table) => Rows(GetTable(table)).Count();

    public zqHashtable? GetChaosOpenTime(int n) => Row(ChaosOpen, n);
    public zqHashtable? GetDualTime(int n) => Row(DualOpen, n);
    public zqHashtable? GetPVP15V15Time(int n) => Row(Pvp15Open, n);
    public zqHashtable? GetTeamPvpTime(int n) => Row(TeamPvpOpen, n);
    public int GetChaosOpenCount() => RowCount(ChaosOpen);
    public int GetDualPvpCount() => RowCount(DualOpen);
    public int GetPVP15V15Count() => RowCount(Pvp15Open);
    public int GetTeamPvpCount() => RowCount(TeamPvpOpen);

    /// <summary>
    /// Copies the dungeon's levels into Lubinlst. The raw table is left in dataTable, so this can
    /// run again, but each run creates new items with isLock and star back at 0, and the dungeon
    /// must then set them anew.
    /// </summary>
    public void GetLubinCustomInfo()
    {
        zqHashtable? table = GetTable("lubinWar.CustomInfo");
        // Tested before the Clear, so a call made while the table is absent keeps the levels
        // already listed.
        if (table == null) return;
        Lubinlst.Clear();
        foreach (zqHashtable r in Rows(table))
            Lubinlst.Add(new RubinCustomInfo
            {
                LevelId = IntCell(r, "LevelId"), NameStr = TextCell(r, "NameStr"), IconPath = TextCell(r, "IconPath"), AtlaPath = TextCell(r, "AtlaPath"),
                param1 = TextCell(r, "Param1"), param2 = TextCell(r, "Param2"), param3 = TextCell(r, "Param3"), param4 = TextCell(r, "Param4"),
            });
    }

    public zqHashtable? GetHellInfoBySceneType(int sceneType) => RowWhere(GetTable("hell"), "SceneType", sceneType);
    /// <summary>
    /// Passes -1 as the fallback, because 0 could be a real index.
    /// </summary>
    public int GetDarkIndexBySceneType(int sceneType) => IntOr(GetHellInfoBySceneType(sceneType), "DarkIndex", -1);

    /// <summary>
    /// The task number counts from 0 while the columns count from 1: task 0 reads "Task1", task 2
    /// reads "Task3".
    /// </summary>
    public string GetScoreResult(int level, int task) => TextCell(Row("levelscore", level), "Task" + ConfigNumber.Text(task + 1));

    // ---- activity centre, notices, hint icons and day points ---------------------------------------

    ActCenterItem ActItem(zqHashtable r, bool centre) => new()
    {
        iUID = IntCell(r, "UID"), iActID = IntCell(r, "ActID"), strIcon = TextCell(r, "Icon"), strActName = TextCell(r, "ActName"),
        iOpenTime1 = IntCell(r, "OpenTime1"), iOpenTime2 = IntCell(r, "OpenTime2"), iOpenTime3 = IntCell(r, "OpenTime3"), iOpenTime4 = IntCell(r, "OpenTime4"),
        iOpenTime5 = IntCell(r, "OpenTime5"), iOpenTime6 = IntCell(r, "OpenTime6"), iOpenTime7 = IntCell(r, "OpenTime7"),
        iWndType = centre ? IntCell(r, "WndType") : 0,
        iOpenLevel = centre ? IntCell(r, "OpenLevel") : 0,
        iMaxTimes = centre ? IntCell(r, "MaxTimes") : 0,
        iEnergy = centre ? IntCell(r, "Energy") : 0,
    };

    void LoadActCenterDB(zqCSVFile t) => BuildList(m_actCenterDB, t, "actcenter", r => ActItem(r, true));
    /// <summary>
    /// Passing false leaves the four centre-only fields at 0 without reading their columns.
    /// </summary>
    void LoadGuildActDB(zqCSVFile t) => BuildList(m_guildActDB, t, "guildact", r => ActItem(r, false));

    void CreateActivityIcon(zqCSVFile t) => BuildList(m_ActIconConfigList, t, "activityIcon", r => new SActHintIconData
    {
        iIndex = IntCell(r, "index"), iActID = IntCell(r, "actid"), strActName = TextCell(r, "actname"), iWeekday = IntCell(r, "weekday"),
        iBegin_hour = IntCell(r, "begin_hour"), iBegin_minute = IntCell(r, "begin_minute"), iEnd_hour = IntCell(r, "end_hour"),
        iEnd_minute = IntCell(r, "end_minute"), strIcon = TextCell(r, "icon"),
    });

    /// <summary>
    /// Builds the broadcast notices and hands them to the window manager's list, keeping no copy
    /// here. The window manager therefore has to exist before this runs: without it the rows are
    /// still parsed, but the notices are dropped and the table is removed all the same.
    /// </summary>
    void CreateActivityNotify(zqCSVFile t)
    {
        DateTime now = ActivityClock.Now;
        // The notices are the window manager's: its frame shows them from its own list.
        var list = zqUICharacter.HasInstance ? zqUICharacter.Instance!.lstActivityNotifyInfo : null;
        if (list == null) Debug.LogWarning("the notice table is read with no window manager: its notices are not kept");
        foreach (zqHashtable r in Rows(t))
        {
            // The checked casts throw an OverflowException for an hour or minute outside 0 to 255,
            // which stops the load rather than storing a wrapped value.
            var n = new activityNotifyInfo
            {
                hour = checked((byte)IntCell(r, "hour")), minute = checked((byte)IntCell(r, "minute")), strMsg = TextCell(r, "msg"),
            };
            // Sets one bit for each weekday in the cell: "1|3|7" sets bits 1, 3 and 7, giving 2 +
            // 8 + 128 = 138. The remainder by 32 keeps the shift within the int's bits.
            foreach (string w in TextCell(r, "week").Split('|')) n.day |= 1 << (ConfigNumber.Int(w) % 32);
            // Must follow the week loop and the hour and minute: NoticeDue receives the notice
            // itself, so its fields have to be complete by now.
            n.bEnable = zqUICharacter.NoticeDue(n, now);
            list?.Add(n);
        }
        dataTable.Remove("activityNotify");
    }

    /// <summary>
    /// The task id is parsed from text as a uint, since ids above int.MaxValue would not fit an
    /// int.
    /// </summary>
    void LoadDailyTaskPointDB(zqCSVFile t) => BuildList(m_dailyTaskPointDB, t, "dmkzlevelcardconfig.taskpoint", r =>
        new DayTaskPoint { taskID = ConfigNumber.UInt(TextCell(r, "TaskID")), iPoint = IntCell(r, "Point") });

    /// <summary>
    /// The reward columns count from r0 while the fields count from 1, so r0 fills ItemID1 and
    /// ItemNum1, and r3 fills ItemID4 and ItemNum4.
    /// </summary>
    void LoadDayPointAwardDB(zqCSVFile t) => BuildList(m_DayPointAwardDB, t, "dmkzlevelcardconfig.daypointreward", r => new DayPointAward
    {
        ID = ConfigNumber.UInt(TextCell(r, "ID")), NeedPoint = IntCell(r, "NeedPoint"),
        ItemID1 = IntCell(r, "r0.ItemID"), ItemNum1 = IntCell(r, "r0.Count"), ItemID2 = IntCell(r, "r1.ItemID"), ItemNum2 = IntCell(r, "r1.Count"),
        ItemID3 = IntCell(r, "r2.ItemID"), ItemNum3 = IntCell(r, "r2.Count"), ItemID4 = IntCell(r, "r3.ItemID"), ItemNum4 = IntCell(r, "r3.Count"),
    });

    /// <summary>
    /// Overwrites the counts of each centre row with this activity id, since several rows may share
    /// one. iCurTimes holds the times left, not the times used. Guild rows are not touched.
    /// </summary>
    public void SetActCenterCurTimes(int act, int left, int bought)
    {
        foreach (ActCenterItem a in m_actCenterDB)
        {
            if (a.iActID != act) continue;
            a.iCurTimes = left;
            a.iBuyTimes = bought;
            a.iPassedLv = 0;
        }
    }

    /// <summary>
    /// Raises both the times left and the maximum by the amount bought: 1 left of 3 becomes 3 left
    /// of 5 after buying 2. The maximum changes on the loaded item itself, and iBuyTimes is left as
    /// it was.
    /// </summary>
    public void OnActCenterBuyTimesSuccess(int act, int bought)
    {
        foreach (ActCenterItem a in m_actCenterDB)
        {
            if (a.iActID != act) continue;
            a.iCurTimes += bought;
            a.iMaxTimes += bought;
        }
    }

    /// <summary>
    /// The value comes from iPassedLv of the first matching row, not from iEnergy; it is 0 when no
    /// row matches.
    /// </summary>
    public int GetActCenterEnergy(int act) => m_actCenterDB.Find(a => a.iActID == act)?.iPassedLv ?? 0;

    /// <summary>
    /// A result of 0 can mean either a task without a row or a row worth no points.
    /// </summary>
    public int GetPointFromTaskPointDBByTaskID(uint task) => m_dailyTaskPointDB.Find(p => p.taskID == task)?.iPoint ?? 0;

    /// <summary>
    /// Comparing as long keeps a negative id from matching a large unsigned one. A miss gives a
    /// new, zeroed award and not null, so callers can read it directly, but it does not belong to
    /// the list.
    /// </summary>
    public DayPointAward GetDayPointAwardItemByID(int id) => m_DayPointAwardDB.Find(a => (long)a.ID == id) ?? new DayPointAward();

    // ---- world boss, abyss, tower, NPCs ---------------------------------------------------------

    const string BarrageConfig = "dmkzworldbossconfig.barrageConfig", BarrageTxt = "dmkzworldbossconfig.barrageTxt";

    /// <summary>Builds the barrage styles with their texts once both tables are in; either may complete first.</summary>
    void LoadWbBarrageList()
    {
        // Call this after either table arrives: the first call finds one table missing and leaves,
        // and the second does the join.
        zqHashtable? styles = GetTable(BarrageConfig), texts = GetTable(BarrageTxt);
        if (styles == null || texts == null) return;
        m_wbBarrageList.Clear();
        foreach (zqHashtable r in Rows(styles))
        {
            var b = new WorldBossBarrage
            {
                iIndex = IntCell(r, "Index"), iDemageStart = IntCell(r, "Demage.Start"), iDemageEnd = IntCell(r, "Demage.End"),
                iFontType = IntCell(r, "Font.Type"), iFontLine = IntCell(r, "Font.Line"), strFontColor = TextCell(r, "Font.Color"),
                iFontSize = IntCell(r, "Font.Size"), iFontTime = IntCell(r, "Font.Time"), iSpeedTime = IntCell(r, "Speed.time"),
            };
            // Joins on Font.Type, so styles that share a type each get their own copy of the same
            // texts.
            foreach (zqHashtable x in Rows(texts))
                if (IntCell(x, "Font.Type") == b.iFontType) b.listTxt.Add(TextCell(x, "Font.Str"));
            m_wbBarrageList.Add(b);
        }
        // Both tables go only after the join. Removing the first one on arrival would leave
        // nothing to join when the other comes in.
        dataTable.Remove(BarrageConfig);
        dataTable.Remove(BarrageTxt);
    }

    public WorldBossBarrage? GetWorldBossBarrageByType(int type) => m_wbBarrageList.Find(b => b.iFontType == type);

    const string WbParam = "dmkzworldbossconfig.worldbossparam", WbTemplates = "dmkzworldbossconfig.worldbosstemplates",
        WbInspire = "dmkzworldbossconfig.worldbossinspiretemplates", WbRank = "dmkzpvpconfig.worldbossrankconfig",
        Abyss = "dmkzxactivitytemplateconfig.abysstemplates";
    /// <summary>The sealing tower's floor, reset-purchase and treasure tables (its module declares them).</summary>
    public const string FmTower = "dmkzxactivitytemplateconfig.fmtowertemplates", FmTowerBuy = "dmkzxactivitytemplateconfig.fmtowerbuytemplates",
        FmTowerBox = "dmkzxactivitytemplateconfig.fmtowertreasuretemplates";

    public zqHashtable? GetWorldBossParamTable() => GetTable(WbParam);

    /// <summary>
    /// Finds the parameter by the row's own key, not by a column, then reads its "value" cell.
    /// </summary>
    public int GetWorldBossParamValueByStringKey(string name) =>
        IntOr(Rows(GetWorldBossParamTable()).FirstOrDefault(r => r.key == name), "value");

    public zqHashtable? GetWorldBossTemplatesTable() => GetTable(WbTemplates);
    public zqHashtable? GetWorldBossTemplate(int id) => Row(WbTemplates, id);
    public zqHashtable? GetWorldBossInspireTable() => GetTable(WbInspire);
    public zqHashtable? GetWorldBossInspireTemplate(int id) => Row(WbInspire, id);
    public int GetWorldBossInspireBuffID(int id) => IntOr(RowWhere(GetWorldBossInspireTable(), "TemplateID", id), "BuffID");
    public zqHashtable? GetWorldBossRankTable() => GetTable(WbRank);
    public zqHashtable? GetWorldBossRankItem(int index) => Row(WbRank, index);

    /// <summary>
    /// A missing row gives an empty string, but a cell that is missing or not stored as a string
    /// gives null, so a numeric column reads as null here.
    /// </summary>
    public string? GetWorldBossRankValueByStringKey(int index, string column) =>
        RowWhere(GetWorldBossRankTable(), "Index", index) is { } r ? r[column] as string : string.Empty;

    public zqHashtable? GetLapBossTemplateTable() => GetTable(Abyss);

    /// <summary>
    /// The id comes as text; one that does not parse as an int gives null without a table lookup.
    /// </summary>
    public zqHashtable? GetLapBossTemplate(string id) =>
        ConfigNumber.TryInt(id, out int n) ? GetLapBossTemplateTable()?[n] as zqHashtable : null;

    /// <summary>
    /// Has three outcomes: an empty string when no row has this TemplateID, null when the row lacks
    /// the column or its cell is null, and otherwise the cell's text. Callers can thus tell a
    /// missing row from a missing value.
    /// </summary>
    public string? GetLapBossTemplateValueByStringKey(int id, string column)
    {
        zqHashtable? row = Rows(GetLapBossTemplateTable()).FirstOrDefault(r => IntOr(r, "TemplateID", -1) == id);
        if (row == null) return string.Empty;
        return row.ContainsKey(column) && row[column] != null ? TextCell(row, column) : null;
    }

    /// <summary>
    /// Grades a run by the share of the boss's health removed. Odd levels need 10% for A and 20%
    /// for S, even levels 5% and 10%; anything lower is B. Removing 150 of 1000 is a share of 0.15,
    /// which is A on level 3 but S on level 4. Reaching a threshold exactly earns the grade.
    /// </summary>
    public static ELevelCompleteResult GetLapBossResult(int level, int bossHp, int removed)
    {
        // Negative removal counts as 0, and a health below 2 divides by 1, so zero or negative
        // health cannot cause a division by zero or a negative share.
        float share = Math.Max(removed, 0) / (float)(bossHp < 2 ? 1 : bossHp);
        (float a, float s) = level % 2 != 0 ? (0.1f, 0.2f) : (0.05f, 0.1f);
        // In C# the remainder of a negative odd number is -1, so the test is against 0 and not 1.
        // Such levels are B whatever the share; negative even levels are still graded by the even
        // thresholds.
        if (level < 0 && level % 2 != 0) return ELevelCompleteResult.LEVEL_COMPLETE_RESULT_B;
        return share >= s ? ELevelCompleteResult.LEVEL_COMPLETE_RESULT_S : share >= a ? ELevelCompleteResult.LEVEL_COMPLETE_RESULT_A : ELevelCompleteResult.LEVEL_COMPLETE_RESULT_B;
    }

    public zqHashtable? GetFmTowerTable() => GetTable(FmTower);
    /// <summary>
    /// Gives an empty string when no floor matches, whereas GetFmTowerBoxValueByStringKey reads its
    /// cell as a number.
    /// </summary>
    public string GetFmTowerValueByStringKey(int floor, string column) => CellOrEmpty(RowWhere(GetFmTowerTable(), "TowerID", floor), column);
    public zqHashtable? GetFmTowerResetBuyTable() => GetTable(FmTowerBuy);
    public zqHashtable? GetFmTowerResetBuyTableItem(int n) => Row(FmTowerBuy, n);
    public zqHashtable? GetFmTowerBoxTable() => GetTable(FmTowerBox);
    public int GetFmTowerBoxValueByStringKey(int n, string column) => IntOr(RowWhere(GetFmTowerBoxTable(), "ID", n), column);

    public zqHashtable? GetNpcInformationTable() => GetTable("NpcInformation");
    /// <summary>
    /// The comparison is case-sensitive and exact, and a row whose PrefabName is not a string is
    /// passed over. The first match wins.
    /// </summary>
    public zqHashtable? GetNpcInformationValueByPreferb(string name) => Rows(GetNpcInformationTable()).FirstOrDefault(r => r["PrefabName"] is string s && s == name);
}
