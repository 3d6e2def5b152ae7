using ZQ;

namespace ContentBuilder;

// The first top-up gift's day table, written from the days the gate pays.
public static partial class MallWindows
{
    static void FirstChargeTable(SortedDictionary<string, byte[]> files)
    {
        string[] header = ["id", "Day", "RewardDes", "r0_ItemID", "r0_Count", "r1_ItemID", "r1_Count", "r2_ItemID", "r2_Count", "r3_ItemID", "r3_Count", "ExItemID", "ExCount", "ExVipLevel", "EXDes"];
        var rows = LocalServer.Servers.GateServer.FirstChargeGifts.All.Select(d =>
        {
            var row = new List<object> { d.Day, d.Day, d.RewardDes };
            for (int k = 0; k < 4; k++)
                row.AddRange(k < d.Rewards.Length ? [d.Rewards[k].Item, d.Rewards[k].Count] : [0, 0]);
            row.AddRange([d.ExItem, d.ExCount, d.ExVipLevel, d.ExDes]);
            return row.ToArray();
        }).ToArray();
        files[ConfigFileList.Folder + zqMallManager.FirstChargeTable + ".txt"] = Tables.Csv(header, rows);
    }
}
