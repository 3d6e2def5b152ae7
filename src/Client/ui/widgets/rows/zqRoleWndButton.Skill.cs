using Engine;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    void SkillRow(string name) => Debug.LogWarning("button " + name + ": not handled yet");
}
