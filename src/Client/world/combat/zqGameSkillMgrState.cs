namespace ZQ;

/// <summary>
/// <see cref="zqGameSkillMgr"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqGameSkillMgr))]
public sealed class zqGameSkillMgrState
{
    public int ExpertResetCT;
    public ulong ExpertResetTM;
}
