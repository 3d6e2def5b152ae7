using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>The guild mine's start-up: its message class registers at the connection's start-up; a role's selection empties the mine view.</summary>
public static class GuildMineWiring
{
    public static void Install()
    {
        zqGuildMineMsg.ResetAll();
        NetFeatures.Set("zqGuildMineMsg.init", zqGuildMineMsg.init);
        if (!SelectRole.RoleResets.Contains(OnRoleSelected)) SelectRole.RoleResets.Add(OnRoleSelected);
    }

    static void OnRoleSelected() => zqGuildMineMgr.Instance?.ClearData();
}
