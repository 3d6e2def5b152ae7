namespace ZQ;

/// <summary>
/// <see cref="ZQCRMHelper"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(ZQCRMHelper))]
public sealed class ZQCRMHelperState
{
    public bool TestMode;
}
