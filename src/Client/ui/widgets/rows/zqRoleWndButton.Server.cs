using Engine;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    static void SelectSrvAction(GameObject go, int row) => Debug.LogWarning("button " + go.Name + ": not handled yet");
    static void RoleTipAction(GameObject go) => Debug.LogWarning("button " + go.Name + ": not handled yet");
    static void PetCardAction(GameObject go) => Debug.LogWarning("button " + go.Name + ": not handled yet");
    static void TreasureAction(GameObject go) => Debug.LogWarning("button " + go.Name + ": not handled yet");
}
