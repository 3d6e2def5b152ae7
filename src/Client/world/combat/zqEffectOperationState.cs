namespace ZQ;

/// <summary>
/// <see cref="zqEffectOperation"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqEffectOperation))]
public sealed class zqEffectOperationState
{
    public int iSummonUniqueID = 1;
}
