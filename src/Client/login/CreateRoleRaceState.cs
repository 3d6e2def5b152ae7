namespace ZQ.Login;

/// <summary>
/// <see cref="CreateRoleRace"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class CreateRoleRaceState
{
    public bool m_isLoadCreateChar;
    public bool m_isLeaveCreateChar1;
}
