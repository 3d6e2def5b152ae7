namespace ZQ.Login;

/// <summary>
/// <see cref="BackSelectRole"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(BackSelectRole))]
public sealed class BackSelectRoleState
{
    public bool m_isLeaveCreateChar1;
    public bool m_isLeaveCreateChar2;
}
