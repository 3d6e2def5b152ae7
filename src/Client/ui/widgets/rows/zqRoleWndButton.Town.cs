using Engine;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    void TownRow(string name) => Debug.LogWarning("button " + name + ": not handled yet");
}
