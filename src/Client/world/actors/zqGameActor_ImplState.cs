namespace ZQ;

/// <summary>
/// <see cref="zqGameActor_Impl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqGameActor_Impl))]
public sealed class zqGameActor_ImplState
{
    public uint ms_Index = 1;
}
