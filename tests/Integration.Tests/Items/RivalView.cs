using R = ZQ.RankAssetPaths;

namespace Integration.Tests.Items;

/// <summary>The road to another player's view by mouse: town → 系统 → 排行 → the first rival's "查看".</summary>
static class RivalView
{
    public const ulong FirstRival = LocalServer.Storage.ServerStore.FirstRivalId;

    public static zqRoleTipWnd Open(CampaignHarness h) => Open(h, id => id >= FirstRival);

    /// <summary>A stored role of level 60 on an account of its own, to be viewed.</summary>
    public static LocalServer.Storage.RoleRecord NewRole(CampaignHarness h, string account, string name)
    {
        var acc = h.Store.GetOrCreateAccount("temp:" + account, account, 0);
        var (_, role) = h.Store.CreateRole(acc.Id, new LocalServer.Storage.NewRole(name, 60, 1, 1, 0, 3, 2, 1, Array.Empty<LocalServer.Storage.RoleItem>()), 4, 0);
        return role!;
    }

    /// <summary>The view of the first role of the rank list (among its first four rows, on the list's <paramref name="tab"/> when given) that <paramref name="which"/> takes.</summary>
    public static zqRoleTipWnd Open(CampaignHarness h, Func<ulong, bool> which, string? tab = null)
    {
        h.EnterTown();
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysButtonName));
        h.Idle(10);
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysPanelName + "/TableSmall/Btn_Rank"));
        h.Road.Until(() => h.Ui.GetWnd(R.ListKey) is { ActiveInHierarchy: true } l && l.Transform.Find(R.Panel + "/item1") != null, "the rank list's rows");
        h.Idle();
        // Close the new title's pop-up when it came.
        foreach (var popup in EngineObject.FindObjectsOfType<zqObtRoleTitlePanel>().Where(p => p.GameObject.ActiveInHierarchy))
        {
            h.Pointer.Click(popup.Transform.Find(R.ObtBackground)!.GameObject);
            h.Idle(10);
        }
        var list = h.Ui.GetWnd(R.ListKey)!;
        if (tab != null)
        {
            var before = zqRankListMgr.Instance!.rankType;
            h.Pointer.Click(list.Transform.Find(tab)!.GameObject);
            h.Road.Until(() => zqRankListMgr.Instance!.rankType != before && zqRankListMgr.Instance.Rows((int)zqRankListMgr.Instance.rankType) is { Count: > 0 }, "the list of " + tab);
            h.Idle(5);
        }
        // The first row taken (a rival: the stored roles wear only what they were made with).
        var rows = zqRankListMgr.Instance!.Rows((int)zqRankListMgr.Instance.rankType)!;
        int first = rows.FindIndex(f => f.DBID is { } id && which(id));
        Assert.InRange(first, 0, 3);
        var row = list.Transform.Find(R.Panel + "/item" + first)!.GameObject;
        h.Pointer.Click(row.Transform.Find(R.RowView)!.GameObject);
        h.Road.Until(() => RanksOfUi.RoleTipWindow is { GameObject.ActiveInHierarchy: true } t && which(t.m_DBID), "the role's view");
        return RanksOfUi.RoleTipWindow!;
    }
}
