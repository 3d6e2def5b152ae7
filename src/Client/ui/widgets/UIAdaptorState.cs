namespace ZQ;

/// <summary>
/// <see cref="UIAdaptor"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(UIAdaptor))]
public sealed class UIAdaptorState
{
    public bool IsBigScreen;
    public float LastScreenRatio = 1.77f;
    public Action? OrientationDel;
    public Action? ScreenChange;
}
