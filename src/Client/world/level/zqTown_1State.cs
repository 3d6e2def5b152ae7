namespace ZQ;

/// <summary>
/// <see cref="zqTown_1"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqTown_1))]
public sealed class zqTown_1State
{
    public bool g_bShowExpExtra;
    public bool needUpdate = true;
}
