namespace ZQ;

/// <summary>
/// <see cref="zqGuildTeammateWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqGuildTeammateWndState
{
    public int TEAM2_ROLE_FULL = zqGuildTeammateWnd.Slots;
    /// <summary>A tester set <see cref="TEAM2_ROLE_FULL"/> in this life; the content's number stands otherwise.</summary>
    public bool teamFullSet;
}
