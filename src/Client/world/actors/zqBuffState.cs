namespace ZQ;

/// <summary>
/// <see cref="zqBuff"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqBuff))]
public sealed class zqBuffState
{
    public bool EnableSendDamage = true;
}
