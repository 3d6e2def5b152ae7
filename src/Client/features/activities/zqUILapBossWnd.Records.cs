namespace ZQ;

// The description tab's open history: one line per abyss opened, newest first.
public sealed partial class zqUILapBossWnd
{
    public const string RecordTemplate = "panSM/records/recordItem";
    public const float RecordPitch = 56f;
    public GameObject? recordItem;
    public readonly SortedDictionary<int, zqUILapBossRecordIcon> recordList = new();

    /// <summary>The history's abyss ids in line order: the newest opening first.</summary>
    public static List<ulong> RecordEntries(zqActGameMgr mgr) =>
        mgr.m_LapBossRecordInfo.Values.OrderByDescending(r => r.m_Opentime).ThenByDescending(r => r.m_Abydbid).Select(r => r.m_Abydbid).ToList();

    public void RefreshRecordList()
    {
        if (recordItem == null) return;
        var ids = Mgr is { } m ? RecordEntries(m) : [];
        for (int p = recordList.Count; p < ids.Count; p++)
        {
            var line = CopyLine<zqUILapBossRecordIcon>(recordItem, p, RecordPitch);
            line.index = p;
            recordList[p] = line;
        }
        int n = 0;
        foreach (var line in recordList.Values) line.SetIdAndReflashUI(n < ids.Count ? ids[n++] : ulong.MaxValue);
    }
}
