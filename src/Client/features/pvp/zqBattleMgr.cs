namespace ZQ;

/// <summary>
/// The 1v1 duel's record as the gate last told it (place, points, wins, ties, losses, the three
/// participation rewards' claimed bits), the rival of the running synchronised fight, and the
/// mode's open check. Lives for the process; every show of the 1v1 window asks for the record again.
/// </summary>
public sealed class zqBattleMgr : PvpModeRecord<zqBattleMgr>
{
    public const int ActId = IActivityJumps.DuelAct;
    public const string OpenTable = "dmkzxactivitytemplateconfig.1V1opentimetemplates";
    public const string Ended = "今日活动已结束", NoEntries = "您的剩余次数不足", OffList = "榜外";
    public const string ColourText = "FFEB04";

    public int jiesuanScore;
    public ulong pvpId;
    /// <summary>The record (wins, ties, losses) held when the running duel was matched, its outcome's measure; null outside one.</summary>
    public (int Win, int Tie, int Lose)? matchedRecord;
    /// <summary>The duels counted in the last result shown: a result notice that counts no more is one shown already.</summary>
    public int shownFought = -1;
    /// <summary>The last 1v1 rank page the window received.</summary>
    public Protocol.HeaderProto.SRankRoleAck? rankList;

    /// <summary>The reward marks of the 1v1 window when it exists.</summary>
    protected override void RedrawRewards()
    {
        if (zqUICharacter.HasInstance) BattleOfUi.RefreshBattleReward();
    }

    public int Total => Fought;

    /// <summary>Reward 1 (first duel) and 3 (ten duels) count ties; reward 2 only wins.</summary>
    public static bool Claimable(int reward, int win, int total) => reward switch
    {
        1 => total >= 1,
        2 => win >= 5,
        3 => total >= 10,
        _ => false,
    };

    public bool Claimed(int reward) => reward is >= 1 and <= 3 && (this.reward & (1 << (reward - 1))) != 0;

    /// <summary>Some reward is earned and not yet claimed (the red point's rule).</summary>
    public bool AnyClaimable() => Enumerable.Range(1, 3).Any(r => !Claimed(r) && Claimable(r, numWin, Total));

    /// <summary>Copies the record's place, points, wins, ties, losses and claimed bits (the other fields are the gate's).</summary>
    public void SetRecord(Protocol.HeaderProto.S1V1RoleInfo? r)
    {
        if (r == null) return;
        rank = r.m_Rank; score = r.m_Point; numWin = r.m_Win; numTie = r.m_Tie; numLose = r.m_Lose;
        rewardFlag = r.m_RewardFlag;
    }

    static IEnumerable<ActCenterItem> Rows => zqConfDataMgr.Instance.m_actCenterDB.Where(r => r.iActID == ActId);

    /// <summary>Row 1 of the open-time table as seconds of the day, or null.</summary>
    public static (long Start, long Stop)? FirstWindow()
    {
        var row = PvpCenterPanel.Rows(OpenTable).FirstOrDefault();
        if (row == default) return null;
        return (PvpOpenTime.StringToLong(row.Start), PvpOpenTime.StringToLong(row.Stop));
    }

    /// <summary>Every 1024 row open today, inside the first daily window, and some row's level reached.</summary>
    public bool IsOpen() => IsOpen(PvpOpenTime.ServerNow(), zqGlobalDatabase.MainCharProperties?.Level ?? -1);

    public bool IsOpen(DateTime now, int level) => IsOpen(Rows, FirstWindow(), now, level);

    /// <summary>Every row of the mode has today's flag exactly 1, now lies in the first daily window, and some row's level is reached.</summary>
    public static bool IsOpen(IEnumerable<ActCenterItem> rows, (long Start, long Stop)? first, DateTime now, int level) =>
        PvpOpenTime.ModeOpen(rows, ActId, first, now, level);

    /// <summary>
    /// The window's time label and whether the mode is open now: the countdown before the start,
    /// empty while open, the day's end after the stop (unless a second window follows); null
    /// leaves the label as it is.
    /// </summary>
    public static (string? Label, bool Open) TimeLabel(long now, int tableRows, (long Start, long Stop)? first)
    {
        if (first is not { } w) return (null, false);
        string text = string.Empty;
        if (PvpOpenTime.CheckInTime(w.Start, w.Stop, now, ref text, twoDigits: true)) return (text, text.Length == 0);
        return (tableRows >= 2 ? null : Ended, false);
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The own record's four texts by their property key.</summary>
    public List<(string Key, string Text)> SelfTexts()
    {
        var conf = zqConfDataMgr.Instance;
        string Head(string show, string fallback) => "[" + ColourText + "]" + (conf.GetShowStr(show) is { Length: > 0 } s ? s : fallback) + ":[-]";
        var list = new List<(string, string)>
        {
            ("batRank", Head("BattleSelfRank", "排名") + (rank == 0 ? OffList : N(rank))),
            ("batScore", Head("BattleSelfScore", "积分") + N(score)),
        };
        foreach (var r in Rows) list.Add(("batUseNum", Head("BattleLastTime", "剩余次数") + N(r.iCurTimes) + "/" + N(r.iMaxTimes)));
        list.Add(("batVicPer", Head("BattleSelfWin", "胜场") + N(numWin) + "/" + N(Total)));
        return list;
    }

    /// <summary>Publishes the own record to the window's property labels (the last "batUseNum" row stays).</summary>
    public void RefreshSelfInfo()
    {
        if (!zqUICharacter.HasInstance) return;
        foreach (var (key, text) in SelfTexts()) zqUICharacter.Instance!.SetProperty(key, new Hashtable { ["value"] = text });
    }

    /// <summary>The first 1024 row has no entry left today.</summary>
    public static bool OutOfEntries() => Rows.Any(r => r.iCurTimes < 1);
}
