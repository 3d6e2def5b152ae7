namespace ZQ;

/// <summary>
/// <see cref="globalInterface"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(globalInterface))]
public sealed class globalInterfaceState
{
    public uint uniqueID;
    public zqGameLevel? currentGameLevel;
}
