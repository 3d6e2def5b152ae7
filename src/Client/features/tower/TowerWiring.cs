using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>The sealing tower's start-up: its message class registers at the connection's start-up; a role's selection resets the missions' floor.</summary>
public static class TowerWiring
{
    public static void Install()
    {
        zqFmTowerMsg.ResetAll();
        NetFeatures.Set("zqFmTowerMsg.init", zqFmTowerMsg.init);
        if (!SelectRole.RoleResets.Contains(OnRoleSelected)) SelectRole.RoleResets.Add(OnRoleSelected);
    }

    static void OnRoleSelected() => zqFmTowerManager.Instance?.ClearData();
}
