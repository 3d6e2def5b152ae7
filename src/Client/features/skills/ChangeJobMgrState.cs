namespace ZQ;

/// <summary>
/// <see cref="ChangeJobMgr"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(ChangeJobMgr))]
public sealed class ChangeJobMgrState
{
    public NotifyChangeJobOKDelegate? m_NotifyChangeJobOK;
    public bool ChangeJobIng;
}
