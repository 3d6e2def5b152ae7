namespace ZQ;

/// <summary>
/// <see cref="zqSystemInfo"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqSystemInfoState
{
    public int OrginWidth = 1;
    public int OrginHeight = 1;
    public float myRate;
}
