using Engine;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    void FightRow(string name) => Debug.LogWarning("button " + name + ": not handled yet");
}
