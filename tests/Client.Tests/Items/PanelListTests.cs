namespace Client.Tests.Items;

/// <summary>The server's item lists per panel: moves keep both lists packed, a miss moves nothing, a full target refuses.</summary>
public sealed class PanelListTests
{
    static SItemList List(params ulong[] uids)
    {
        var l = new SItemList { m_Count = (ushort)uids.Length };
        for (int i = 0; i < uids.Length; i++) l.m_ItemList[i] = new SUUItemInfo { m_UUID = uids[i], m_TemplateId = (uint)(100 + i), m_Count = 1 };
        return l;
    }

    static ulong[] Uids(SItemList? l) => l == null ? [] : [.. l.m_ItemList.Take(l.m_Count).Select(e => e!.m_UUID)];

    [Theory]
    // item, back, source after, target after
    [InlineData(2ul, ulong.MaxValue, new ulong[] { 1, 3 }, new ulong[] { 9, 2 })]
    [InlineData(3ul, ulong.MaxValue, new ulong[] { 1, 2 }, new ulong[] { 9, 3 })]
    [InlineData(1ul, 9ul, new ulong[] { 2, 3, 9 }, new ulong[] { 1 })]
    [InlineData(1ul, 42ul, new ulong[] { 2, 3 }, new ulong[] { 9, 1 })]
    [InlineData(7ul, 9ul, new ulong[] { 1, 2, 3 }, new ulong[] { 9 })]
    public void A_move_keeps_both_lists_packed(ulong uid, ulong back, ulong[] source, ulong[] target)
    {
        var m = new zqItemMgr();
        m.m_ItemInfo[1] = List(1, 2, 3);
        m.m_ItemInfo[2] = List(9);
        m.MoveItem(1, 2, uid, back);
        Assert.Equal(source, Uids(m.GetItemInfoByType(1)));
        Assert.Equal(target, Uids(m.GetItemInfoByType(2)));
        // The position after the last used one holds nothing.
        Assert.Equal(0ul, m.GetItemInfoByType(1)!.m_ItemList[source.Length]?.m_UUID ?? 0);
    }

    [Fact]
    public void A_missing_target_is_made_and_a_full_one_refuses_the_move()
    {
        var m = new zqItemMgr();
        m.m_ItemInfo[1] = List(1, 2);
        m.MoveItem(1, 5, 2, zqItemMgr.NoItem);
        Assert.Equal([2ul], Uids(m.GetItemInfoByType(5)));
        Assert.Null(m.GetItemInfoByType(6));
        m.MoveItem(1, 6, 77, zqItemMgr.NoItem);
        Assert.Null(m.GetItemInfoByType(6));

        m.m_ItemInfo[7] = List([.. Enumerable.Range(1000, 700).Select(i => (ulong)i)]);
        m.MoveItem(1, 7, 1, zqItemMgr.NoItem);
        Assert.Equal([1ul], Uids(m.GetItemInfoByType(1)));
        Assert.Equal(700, m.GetItemInfoByType(7)!.m_Count);
    }
}
