using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// The ranks' start-up: the rank messages register at the connection's start-up, a role's
/// selection empties the stored lists.
/// </summary>
public static class RankWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqRankLisrMsg.init", zqRankLisrMsg.init);
        if (!SelectRole.RoleResets.Contains(OnRoleSelected)) SelectRole.RoleResets.Add(OnRoleSelected);
    }

    static void OnRoleSelected()
    {
        if (zqRankListMgr.HasInstance) zqRankListMgr.Instance?.ClearData();
    }
}
