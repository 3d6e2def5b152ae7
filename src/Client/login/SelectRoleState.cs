namespace ZQ.Login;

/// <summary>
/// <see cref="SelectRole"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(SelectRole))]
public sealed class SelectRoleState
{
    public bool m_isCreateChar;
    public bool m_isLinkAni;
}
