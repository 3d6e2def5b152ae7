namespace ZQ.Login;

/// <summary>
/// <see cref="wlupgrade"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(wlupgrade))]
public sealed class wlupgradeState
{
    public wlucallback? playnest_callback;
    public bool bUpdating;
}
