namespace ZQ;

/// <summary>
/// <see cref="BubbleSystem"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(BubbleSystem))]
public sealed class BubbleSystemState
{
    public BubbleSystem? system;
}
