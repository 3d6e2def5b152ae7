namespace ZQ;

/// <summary>A local notification's time and text (kept for the rebuild; nothing adds to it).</summary>
public sealed class zqSystemNoticeClass
{
    public int iHour, iMinute, iSecond;
    public string strMsg = string.Empty;
}

/// <summary>
/// The pet treasure hunt's state: the holes the server reports as running or waiting to be
/// collected, the pets chosen for the next hunt, the feature's red points, the activity centre's
/// count of holes still to start and the two daily reminders while a hunt stands. One per client
/// life (the module's state).
/// </summary>
public sealed class zqOfflineAwardMgr
{
    public static zqOfflineAwardMgr Instance => PetHuntModule.State;

    public const int ActId = 1017;
    public const ulong Empty = ulong.MaxValue;
    public static readonly int[] Holes = [1001, 2001, 3001, 4001];

    public List<SPTHoleInfo> m_HoleInfoList = new();
    /// <summary>The holes under way changed (listed, one started or one collected): the shown hunt window redraws its hole, and its caves after a collection.</summary>
    public readonly StoreChanges<PetHuntHoles> HolesChanged = new();
    public ulong[] m_uuSelectPetID = [Empty, Empty, Empty];
    public List<zqSystemNoticeClass> m_SystemNoticeClass = new();
    public string strMsg1 = "100,0,1,0,0,0,10,0,0,战魂探宝有惊喜,勇士！战魂小队在探宝过程中触发奇遇，获得奇珍异宝，快来看看!";
    public string strMsg2 = "100,0,1,0,0,0,10,0,0,战魂探宝完成,勇士！战魂小队探宝任务已顺利完成，满载而归，快来看看战魂小队都探到了什么宝物啦!";
    public string strMsg3 = "100,0,1,0,0,0,21,0,0,战魂探宝有惊喜,勇士！战魂小队在探宝过程中触发奇遇，获得奇珍异宝，快来看看!";
    public string strMsg4 = "100,0,1,0,0,0,21,0,0,战魂探宝完成,勇士！战魂小队探宝任务已顺利完成，满载而归，快来看看战魂小队都探到了什么宝物啦!";

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>The server time in milliseconds.</summary>
    public static ulong Now => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db ? db.mServerBeginTime + db.mTimeFromServerBeginTime : 0;
    static int RoleLevel => (int)(zqGlobalDatabase.MainCharProperties?.Level ?? 0);

    public SPTHoleInfo? GetStartHoleInfo(int hole) => m_HoleInfoList.Find(h => h.m_TreasureId == hole);
    public bool IsFingerPtTreasureEnd(int hole) => GetStartHoleInfo(hole) is { } h && Now >= h.m_End;
    public bool IsFingerPtTreasureCanPlay(int hole) => GetStartHoleInfo(hole) == null && Conf.GetPtTreasureHoleItem(hole) is { } row && RoleLevel >= row.iMinRoleLvl;
    public bool IsPtTreasureEnd() => Holes.Any(IsFingerPtTreasureEnd);
    // Hole 1001 is not scanned here (as the design has it); its own red point still counts it.
    public bool IsPtTreasureCanPlay() => Holes.Skip(1).Any(IsFingerPtTreasureCanPlay);

    public void ResetPtTreasureCurTimes() => Conf.SetActCenterCurTimes(ActId, Holes.Skip(1).Count(IsFingerPtTreasureCanPlay), 0);

    public bool IsPetStartedTreasure(ulong pet) => m_HoleInfoList.Any(h => h.m_PtList.Take(Math.Clamp(h.m_PtCount, 0, h.m_PtList.Length)).Contains(pet));

    public void DeleteHoleInfo(int hole)
    {
        int i = m_HoleInfoList.FindIndex(h => h.m_TreasureId == hole);
        if (i >= 0) m_HoleInfoList.RemoveAt(i);
    }

    public static IEnumerable<SPTTreasureInfo> Events(SPTHoleInfo h) => h.m_TreasureList.Take(Math.Clamp(h.m_TreasureCount, 0, h.m_TreasureList.Length)).OfType<SPTTreasureInfo>();
    public static IEnumerable<HeaderProto.SXITEM> Items(SPTTreasureInfo e) =>
        e.m_Items is { } items ? items.m_Items.Take(Math.Clamp(items.m_Count, 0, items.m_Items.Length)).OfType<HeaderProto.SXITEM>() : [];

    public bool IsHoleAwardBest(SPTHoleInfo? h) => h != null && Events(h).SelectMany(Items).Any(i => Conf.GetItemById(i.m_TID) is { Quility: > 3 });

    public static string GetColorHexByAbility(int v) => v switch
    {
        2 => "[2dd212]",
        3 => "[0090ff]",
        4 => "[a454fe]",
        5 => "[ffb30f]",
        _ => "[ffffff]",
    };

    public int GetMapNeedLevel(int hole) => Conf.GetPtTreasureHoleItem(hole)?.iMinRoleLvl ?? 0;
    public void ClearSelectPetID() => m_uuSelectPetID = [Empty, Empty, Empty];
    public bool IsSelectPetIDNull() => m_uuSelectPetID.All(id => id == Empty);

    public void ClearData()
    {
        m_HoleInfoList.Clear();
        ClearSelectPetID();
    }

    public void CreateOrClearPtTreasureRedPoint()
    {
        if (!zqNewInfoMgr.HasInstance || zqNewInfoMgr.Instance is not { } info) return;
        void Set(NewInfoType t, bool on)
        {
            if (on) info.CreateNewInfo(t);
            else info.ClearNewInfo(t);
        }
        Set(NewInfoType.Type_PtTreasure, IsPtTreasureEnd() || IsPtTreasureCanPlay());
        for (int n = 1; n <= 4; n++)
        {
            int h = n * 1000 + 1;
            Set(NewInfoType.Type_PtTreasure + n, IsFingerPtTreasureEnd(h) || IsFingerPtTreasureCanPlay(h));
        }
    }

    /// <summary>The reminders in the local push list: the surprise pair when a find is of a high quality, else the finished pair, none without a hunt.</summary>
    public void CreateOrClearSystemNotice()
    {
        m_SystemNoticeClass.Clear();
        bool best = m_HoleInfoList.Any(IsHoleAwardBest);
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.LocalPushString is not { } push) return;
        foreach (var line in new[] { strMsg1, strMsg2, strMsg3, strMsg4 }) push.Remove(line);
        if (m_HoleInfoList.Count > 0)
        {
            if (best) push.AddRange([strMsg1, strMsg3]);
            else push.AddRange([strMsg2, strMsg4]);
        }
        ZQ.Login.LoginUI.RefreshNotification(push);
    }

    /// <summary>The remaining time of a hole as the badge shows it.</summary>
    public static string GetTimeString(SPTHoleInfo? h)
    {
        if (h == null) return "[ffffff]00:00:00";
        int ms = Math.Max(0, unchecked((int)(long)(h.m_End - Now)));
        return "[ffffff]" + Clock(ms);
    }

    public static string Clock(int ms) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", ms / 3_600_000, ms / 1000 % 3600 / 60, ms / 1000 % 60);

    /// <summary>A result's items merged by template, in the order of first appearance.</summary>
    public static List<(int Tid, int Count)> Merge(IEnumerable<HeaderProto.SXITEM> items)
    {
        var merged = new List<(int Tid, int Count)>();
        foreach (var i in items)
        {
            int k = merged.FindIndex(m => m.Tid == i.m_TID);
            if (k >= 0) merged[k] = (i.m_TID, merged[k].Count + i.m_CT);
            else merged.Add((i.m_TID, i.m_CT));
        }
        return merged;
    }

    /// <summary>The pets' extra output over a team: the special texts, and the percentage line unless the team is empty.</summary>
    public static List<string> AwardLines(IReadOnlyList<ulong> team)
    {
        var lines = new List<string>();
        long sum = 0;
        int found = 0;
        var ex = Conf.m_PtTreasureAwardEx;
        foreach (ulong id in team)
        {
            if (id == Empty) continue;
            if (PetParts.Store?.PetInfo(id) is not { } pet) continue;
            sum += (long)pet.Level * ex.iParamLevel + (long)pet.Up * ex.iParamJinhua + (long)pet.Tupo * ex.iParamTupo;
            string text = Conf.GetPtTreasurePetAwardString((int)pet.TemplateID, (int)pet.Level);
            if (!string.IsNullOrEmpty(text) && lines.Count < 3) lines.Add(text);
            found++;
        }
        if (team.All(id => id == Empty)) return lines;
        long pct = found > 0 ? sum / 100 : 0;
        lines.Add("[ffb30f]可额外获得[2dd212]" + pct.ToString(CultureInfo.InvariantCulture) + "%[ffb30f]探宝基础奖励产出量");
        return lines;
    }
}

/// <summary>How the holes under way changed: the whole list came, one started (or its start was answered), one was collected.</summary>
public enum PetHuntHoles { Listed, Started, Collected }
