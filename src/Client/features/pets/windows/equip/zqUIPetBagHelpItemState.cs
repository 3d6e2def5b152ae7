namespace ZQ;

/// <summary>
/// <see cref="zqUIPetBagHelpItem"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetBagHelpItem))]
public sealed class zqUIPetBagHelpItemState
{
    public bool bNeedCloseWnd = true;
}
