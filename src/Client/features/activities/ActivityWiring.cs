using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// The activity games' start-up: each client life starts without the last one's message flags, the
/// three message classes register at the connection's start-up, and a role's selection clears the
/// last role's activity state.
/// </summary>
public static class ActivityWiring
{
    public static void Install()
    {
        zqActGameMsg.ResetAll();
        zqUILapBossWnd.ResetStatics();
        zqUIWorldBossWnd.ResetStatics();
        zqUIWorldBossBullet.ResetStatics();
        zqGuildBossMsg.ResetAll();
        zqGuildWorldBossMsg.ResetAll();
        NetFeatures.Set("zqActGameMsg.init", zqActGameMsg.init);
        NetFeatures.Set("zqGuildBossMsg.init", zqGuildBossMsg.init);
        NetFeatures.Set("zqGuildWorldBossMsg.init", zqGuildWorldBossMsg.init);
        if (!SelectRole.RoleResets.Contains(OnRoleSelected)) SelectRole.RoleResets.Add(OnRoleSelected);
    }

    static void OnRoleSelected()
    {
        zqActGameMgr.Instance?.ClearData();
        zqPTManager.Instance?.ClearData();
        zqGuildBossMgr.Instance?.ClearData();
        zqGuildWorldBossMgr.Instance?.ClearData();
    }
}
