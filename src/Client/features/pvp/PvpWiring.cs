using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>The arena's start-up: its messages register with the connection, a role's selection clears its state.</summary>
public static class PvpWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqPVPMsg.init", zqPVPMsg.init);
        NetFeatures.Set("zqWorldHeroMsg.init", zqWorldHeroMsg.init);
        NetFeatures.Set("zqPVP15V15Msg.init", zqPVP15V15Msg.init);
        if (!SelectRole.RoleResets.Contains(OnRoleSelected)) SelectRole.RoleResets.Add(OnRoleSelected);
    }

    static void OnRoleSelected()
    {
        if (zqPVPManager.HasInstance) zqPVPManager.Instance?.Clear();
        if (zqWorldHeroesMgr.HasInstance) zqWorldHeroesMgr.Instance?.ClearData();
    }
}
