namespace ZQ;

/// <summary>
/// <see cref="zqTipWnd_2"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqTipWnd_2))]
public sealed class zqTipWnd_2State
{
    public zqGameItem? chatLinkGameItem;
}
