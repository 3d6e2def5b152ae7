namespace ZQ.Login;

/// <summary>
/// <see cref="zqAgreementWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqAgreementWnd))]
public sealed class zqAgreementWndState
{
    public int ms_PageCount = 38;
}
