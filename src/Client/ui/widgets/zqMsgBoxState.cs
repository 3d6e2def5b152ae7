namespace ZQ;

/// <summary>
/// <see cref="zqMsgBox"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqMsgBoxState
{
    public object[]? param;
    public readonly Dictionary<int, object[]> paramsDic = new();
    public int dicVersion;
}
