namespace ZQ;

/// <summary>
/// <see cref="zqUIPetUpSuccessPnl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetUpSuccessPnl))]
public sealed class zqUIPetUpSuccessPnlState
{
    public ulong m_uuDBID;
    public int m_iStar_Old = 1;
    public int m_iStar_New = 1;
    public int m_iUp_Old = 1;
    public int m_iUp_New = 1;
    public int m_iQuality_Old = 1;
    public int m_iQuality_New = 1;
    public int m_iZl_Old;
    public int m_iZl_New;
    public int m_iReBornLevel_Old;
    public int m_iReBornLevel_New;
}
