using Engine;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    static void PtAction(GameObject go, int row) => Debug.LogWarning("button " + go.Name + ": not handled yet");
}
