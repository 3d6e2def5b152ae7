using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqBigMemory"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqBigMemory))]
public sealed class zqBigMemoryState
{
    public bool mBiggestMemory;
    public GameObject? mBossShow;
}
