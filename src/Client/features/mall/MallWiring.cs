using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>The mall's start-up: its message classes register at the connection's start-up, and a role's selection clears the last role's mall and shop state.</summary>
public static class MallWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqMallMsg.init", zqMallMsg.init);
        NetFeatures.Set("zqMysteryShopMsg.init", zqMysteryShopMsg.init);
        if (!SelectRole.RoleResets.Contains(OnRoleSelected)) SelectRole.RoleResets.Add(OnRoleSelected);
    }

    static void OnRoleSelected()
    {
        if (zqMallManager.HasInstance) zqMallManager.Instance?.ClearData();
        // The last role's shops go; the secret shop's opening level is read from the loaded VIP table.
        if (zqMysteryShopMgr.Instance is { } shops)
        {
            shops.Clear();
            shops.Init();
        }
    }
}
