using System.Globalization;
using System.Numerics;
using Engine;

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
        var parent = recordItem.Transform.Parent;
        for (int p = recordList.Count; p < ids.Count; p++)
        {
            var go = Instantiate(recordItem, parent);
            go.Name = recordItem.Name + p.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalPosition = recordItem.Transform.LocalPosition - new Vector3(0, RecordPitch * p, 0);
            go.Transform.LocalScale = recordItem.Transform.LocalScale;
            var line = go.GetComponent<zqUILapBossRecordIcon>() ?? go.AddComponent<zqUILapBossRecordIcon>();
            line.index = p;
            recordList[p] = line;
        }
        int n = 0;
        foreach (var line in recordList.Values) line.SetIdAndReflashUI(n < ids.Count ? ids[n++] : ulong.MaxValue);
    }
}
