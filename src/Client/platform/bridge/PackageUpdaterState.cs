namespace ZQ.Login;

/// <summary>
/// <see cref="PackageUpdater"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class PackageUpdaterState
{
    public bool s_said;
}
