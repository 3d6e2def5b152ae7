using Client.Tests.Config;

namespace Client.Tests.Pvp;

/// <summary>
/// The place-reward lists every mode shares (arena, 1v1, camp battle, guild mine): each row's
/// "id-count" entries become its icons; an item the table lacks ends the row, an entry not of
/// that form is logged and leaves its icon as it was while the walk goes on.
/// </summary>
public sealed class RewardListTests : UiTest
{
    const int Old = 504;
    readonly zqHashtable? _oldItems;

    public RewardListTests()
    {
        var conf = zqConfDataMgr.Instance;
        _oldItems = conf.m_ItemProperty;
        conf.m_ItemProperty = new zqHashtable();
        foreach (int id in new[] { 501, 502, 503, Old }) conf.m_ItemProperty[id] = new zqItemProperty { ID = id, Class = 1, MaxNum = 99 };
    }

    public override void Dispose()
    {
        zqConfDataMgr.Instance.m_ItemProperty = _oldItems;
        base.Dispose();
    }

    // Per icon slot: an item id it shows, Kept (still the earlier fill's item) or Hidden.
    const int Kept = -1, Hidden = 0;

    static readonly (string Rewards, int[] Slots, string? Logged)[] Cases =
    [
        ("501-1;502-2;503-3", [501, 502, 503], null),
        ("501-1;502-2", [501, 502, Hidden], null),
        ("501-1;999-1;503-3", [501, Hidden, Hidden], null),
        ("x;502-2;503-3", [Kept, 502, 503], "\"x\""),
        ("501-1;5022;503-3", [501, Kept, 503], "\"5022\""),
        ("501-1;502-2;1-2-3", [501, 502, Kept], "\"1-2-3\""),
        ("501-1;a-b", [501, Kept, Hidden], "\"a-b\""),
        ("bad;999-1;503-3", [Kept, Hidden, Hidden], "\"bad\""),
    ];

    static GameObject Window()
    {
        var root = new GameObject("pvpreward");
        TreePaths.Make(root, "Sprite/Label").AddComponent<UILabel>();
        for (int k = 1; k <= 3; k++) TreePaths.Make(root, RankRewardList.Panel + "/" + RankRewardList.RowName(0) + "/Sprite_rewardicon1_" + k).AddComponent<zqItemIcon_1>();
        return root;
    }

    [Fact]
    public void A_malformed_entry_keeps_its_icon_logs_one_line_and_the_rest_of_the_row_and_the_list_still_fill()
    {
        var root = Window();
        RankRewardList.Fill(root.Transform, "tip", [.. Cases.Select((_, r) => ("r" + r, Old + "-9;" + Old + "-9;" + Old + "-9"))]);
        using var log = new LogCapture();
        RankRewardList.Fill(root.Transform, "tip", [.. Cases.Select((c, r) => ("r" + r, c.Rewards))]);
        for (int r = 0; r < Cases.Length; r++)
        {
            var row = root.Transform.Find(RankRewardList.Panel + "/" + RankRewardList.RowName(r))!;
            Assert.True(row.GameObject.ActiveSelf, "row " + r);
            var seen = Enumerable.Range(1, 3).Select(k => row.Find("Sprite_rewardicon1_" + k)!.GameObject).Select(s =>
                !s.ActiveSelf ? Hidden : s.GetComponent<zqItemIcon_1>()!.itemId == Old ? Kept : (int)s.GetComponent<zqItemIcon_1>()!.itemId).ToArray();
            Assert.True(Cases[r].Slots.SequenceEqual(seen), Cases[r].Rewards + " → " + string.Join(",", seen));
            if (Cases[r].Logged is { } entry) Assert.Equal(1, log.Count(LogType.Error, entry));
        }
        Assert.Equal(Cases.Count(c => c.Logged != null), log.Count(LogType.Error, "is not an item id and a count"));
    }
}
