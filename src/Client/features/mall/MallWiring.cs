using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>The mall's start-up: its message class registers at the connection's start-up, and a role's selection clears the last role's mall state.</summary>
public static class MallWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqMallMsg.init", zqMallMsg.init);
        if (!SelectRole.RoleResets.Contains(OnRoleSelected)) SelectRole.RoleResets.Add(OnRoleSelected);
    }

    static void OnRoleSelected()
    {
        if (zqMallManager.HasInstance) zqMallManager.Instance?.ClearData();
    }
}
