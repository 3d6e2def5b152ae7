/*
 * Checks how SelectRole orders a received role list, copies it into the shared ZQNetGlobal state,
 * and words a refused selection. Role and List build the messages: Role makes one entry with its
 * equipment, List packs entries into a GC_ROLELIST with a matching count. SortRoleList reorders
 * that message in place and returns the index to preselect, while CopyRoleList fills playerList,
 * roleCount and lastSelectRole.
 */
using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Login;

public sealed class RoleListTests : LoginHost
{
    internal static HeaderProto.SRoleInfoWithEquip Role(ulong id, string created, ulong lastLogin, int level = 10, params (int Tid, int Tran)[] items)
    {
        var r = new HeaderProto.SRoleInfoWithEquip();
        r.m_RoleInfo.m_DBRoleId = id;
        // The spaces around the name let the copy test see trimming, so " role7 " must come out as
        // "role7".
        r.m_RoleInfo.m_RoleName = Encoding.UTF8.GetBytes(" role" + id + " ");
        r.m_RoleInfo.m_createtime = Encoding.UTF8.GetBytes(created);
        r.m_RoleInfo.m_LastLoginTime = lastLogin;
        r.m_RoleInfo.m_Level = level;
        r.m_Equip.m_ItemCount = (ushort)items.Length;
        r.m_Equip.m_Items = items.Select(i => (HeaderProto.SXITEM?)new HeaderProto.SXITEM { m_TID = i.Tid, m_TRANTID = i.Tran }).ToArray();
        return r;
    }

    internal static GC_ROLELIST List(params HeaderProto.SRoleInfoWithEquip[] roles)
    {
        var m = new GC_ROLELIST { m_Count = (byte)roles.Length };
        for (int i = 0; i < roles.Length; i++) m.m_RoleInfoList[i] = roles[i];
        return m;
    }

    [Fact]
    public void RolesSortByCreationTimeAndTheEarlierOfEqualLastLoginsIsPreselected()
    {
        // Creation times 100, 200, 300 give the order 2, 3, 1. Roles 2 and 3 tie at login 9, so
        // the result is 0, an index into the sorted list.
        var msg = List(Role(1, "300", 5), Role(2, "100", 9), Role(3, "200", 9));
        Assert.Equal(0, SelectRole.SortRoleList(msg));
        Assert.Equal(new ulong[] { 2, 3, 1 }, msg.m_RoleInfoList.Take(3).Select(r => r!.m_RoleInfo.m_DBRoleId));
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    public void EmptyAndSingleListsNeedNoTimes(int count, int expected)
    {
        var msg = List(Enumerable.Range(0, count).Select(i => Role((ulong)i + 1, "x", 0)).ToArray());
        Assert.Equal(expected, SelectRole.SortRoleList(msg));
    }

    [Fact]
    public void ACreationTimeThatIsNoNumberReadsAsZero()
    {
        // "abc" counts as 0 and sorts before 200, which moves role 2 to the front.
        var msg = List(Role(1, "200", 0), Role(2, "abc", 0));
        Assert.Equal(0, SelectRole.SortRoleList(msg));
        Assert.Equal(2ul, msg.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId);
    }

    [Fact]
    public void TheCopyTrimsNamesTakesTransformedItemsAndEmptiesTheTail()
    {
        ZQNetGlobal.playerList[3] = new zqPlayerInfo { mRoleName = "old" };
        // An item with a nonzero m_TRANTID is copied under that id, so (5, 0) gives 5 and (6, 9)
        // gives 9.
        SelectRole.CopyRoleList(List(Role(7, "1", 1, 20, (5, 0), (6, 9))), true);
        Assert.Equal(1, ZQNetGlobal.roleCount);
        Assert.Equal(0, ZQNetGlobal.lastSelectRole);
        var p = ZQNetGlobal.playerList[0]!;
        Assert.Equal("role7", p.mRoleName);
        Assert.Equal(new uint[] { 5, 9 }, p.mEquipID);
        Assert.Null(ZQNetGlobal.playerList[3]);
    }

    /// <summary>
    /// The text of error 99 is read as milliseconds and cut to whole minutes: 120000 gives 2, 59999
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(99, "120000", "ErrorID=99(剩余: 2分钟)")]
    [InlineData(99, "59999", "ErrorID=99(剩余: 0分钟)")]
    [InlineData(99, "zz", "ErrorID=99")]
    [InlineData(102, "", "稍后重试")]
    [InlineData(5, "", null)]
    public void SelectRefusalBoxes(int code, string text, string? box)
    {
        // The lookup is static, so it is cleared to get the built-in texts and put back even when
        // the assertion fails.
        var prev = NRVX.ErrorTextLookup;
        NRVX.ErrorTextLookup = null;
        try { Assert.Equal(box, SelectRole.SelectErrorBox(code, Encoding.UTF8.GetBytes(text))); }
        finally { NRVX.ErrorTextLookup = prev; }
    }
}
