namespace ZQ;

/// <summary>
/// <see cref="zqActorMsg"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqActorMsgState
{
    public bool m_bSendMoveSync = true;
    public byte DisappearFlag;
}
