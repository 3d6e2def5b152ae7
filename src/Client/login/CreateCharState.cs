namespace ZQ.Login;

/// <summary>
/// <see cref="CreateChar"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class CreateCharState
{
    public CreateChar? Instance;
    public bool m_bRoleListRec;
}
