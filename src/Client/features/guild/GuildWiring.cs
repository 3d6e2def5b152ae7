using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// The guild's start-up: its message class registers at the connection's start-up and a role's
/// selection forgets the last role's guild.
/// </summary>
public static class GuildWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqGuildMsg.init", zqGuildMsg.init);
        if (!SelectRole.RoleResets.Contains(OnRoleSelected)) SelectRole.RoleResets.Add(OnRoleSelected);
    }

    static void OnRoleSelected() => zqGuildManager.Instance?.Clear();
}
