namespace ZQ;

/// <summary>
/// <see cref="zqProfiler"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqProfilerState
{
    public bool bEnbale;
    public readonly List<zqProfiler.TimeStamp> lstTime = new();
    public readonly Dictionary<string, zqProfiler.Data> table = new(StringComparer.Ordinal);
}
