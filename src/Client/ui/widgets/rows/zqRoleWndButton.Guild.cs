using Engine;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    static void GuildAction(GameObject go, int row, zqRoleWndButton? b) => Debug.LogWarning("button " + go.Name + ": not handled yet");
}
