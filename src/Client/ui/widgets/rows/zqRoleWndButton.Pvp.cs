using Engine;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    static void PvpAction(GameObject go, zqRoleWndButton? b) => Debug.LogWarning("button " + go.Name + ": not handled yet");
}
