namespace ZQ;

/// <summary>
/// <see cref="zqTransitNode"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqTransitNode))]
public sealed class zqTransitNodeState
{
    public int DefaultID;
}
